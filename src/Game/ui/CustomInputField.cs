using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Game.UI;

/// <summary>The single-line text input with a submit callback (chat and messages send on submit).</summary>
public sealed class CustomInputField : InputField
{
    public delegate void OnSubmitCallback();

    public OnSubmitCallback? onSubmitCallback;

    protected override void Awake()
    {
        base.Awake();
        // Runs after the field's own submit handling, which raises the event first.
        OnSubmit.AddListener(_ => onSubmitCallback?.Invoke());
    }

    /// <summary>A field with its text, placeholder, caret and selection, in the game's colours.</summary>
    public static CustomInputField Build(GameObject parent, string name, Vector2 size, string placeholder = "", float fontSize = 40)
    {
        var host = parent.Host;
        var go = host.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        var background = go.AddComponent<ColorRect>();
        background.Color = new Color(0.93f, 0.89f, 0.8f, 0.95f);
        go.AddComponent<RectMask>();

        var selection = host.CreateObject("Selection", go).AddComponent<ColorRect>();
        selection.Color = new Color(0.9f, 0.55f, 0.2f, 0.45f);
        selection.RaycastTarget = false;

        var textGo = host.CreateObject("Text", go);
        textGo.Transform.Stretch(14, 6, 14, 6);
        var label = textGo.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = new Color(0.12f, 0.09f, 0.07f, 1f);
        label.Alignment = TextAlignment.MiddleLeft;
        // What the player types is shown as typed, never read as markup.
        label.RichText = false;

        var placeholderGo = host.CreateObject("Placeholder", go);
        placeholderGo.Transform.Stretch(14, 6, 14, 6);
        var hint = placeholderGo.AddComponent<Label>();
        hint.FontSize = fontSize;
        hint.Color = new Color(0.12f, 0.09f, 0.07f, 0.45f);
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Text = placeholder;

        var caret = host.CreateObject("Caret", go).AddComponent<ColorRect>();
        caret.Color = new Color(0.12f, 0.09f, 0.07f, 1f);
        caret.RaycastTarget = false;

        var field = go.AddComponent<CustomInputField>();
        field.TargetGraphic = background;
        field.TextComponent = label;
        field.Placeholder = placeholderGo;
        field.CaretGraphic = caret;
        field.SelectionGraphic = selection;
        selection.GameObject.SetActive(false);
        caret.GameObject.SetActive(false);
        return field;
    }
}
