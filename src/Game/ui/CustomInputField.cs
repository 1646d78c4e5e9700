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

    /// <summary>Parchment with dark ink and an ember selection, inset a little more than the engine's plain field.</summary>
    public static readonly InputFieldLook LOOK = new(
        new Color(0.93f, 0.89f, 0.8f, 0.95f), new Color(0.9f, 0.55f, 0.2f, 0.45f), new Color(0.12f, 0.09f, 0.07f, 1f), 14, 6);

    /// <summary>A field with its text, placeholder, caret and selection, in the game's colours.</summary>
    public static CustomInputField Build(GameObject parent, string name, Vector2 size, string placeholder = "", float fontSize = 40) =>
        Create<CustomInputField>(parent, name, size, placeholder, fontSize, LOOK);
}
