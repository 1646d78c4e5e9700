/*
 * Keeps the typed string apart from the label that draws it: the setter and the per-frame keyboard
 * poll change the string, then Refresh copies it, or the placeholder, to the label. Keys count
 * only between a click or Focus call and the next disable.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>A one-line text entry: a tap gives it the keyboard, typing appends, backspace removes.</summary>
public sealed class TextInputBox : Component, IPointerClickHandler
{
    private Label label = null!;
    private string text = "";

    /// <summary>
    /// Caps typing only; text assigned from code is stored whole, and further typing is then
    /// ignored until it is shorter than this.
    /// </summary>
    public int CharacterLimit { get; set; } = 64;
    public bool IsFocused { get; private set; }
    public string Placeholder { get; set; } = "";

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Refresh();
        }
    }

    public static TextInputBox Create(GameObject parent, string name, Vector2 position, Vector2 size, string placeholder)
    {
        var obj = FrameUi.Box(parent, name, position, size, Color.FromHex("#FFFFFFE6"));
        var input = obj.AddComponent<TextInputBox>();
        input.label = FrameUi.Text(obj, name + "Text", "", Vector2.Zero, size - new Vector2(24, 0), 40, TextAlignment.MiddleLeft);
        input.label.Color = Color.Black;
        input.Placeholder = placeholder;
        input.Refresh();
        return input;
    }

    public void Focus()
    {
        IsFocused = true;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    protected override void OnDisable() => IsFocused = false;

    protected override void Update()
    {
        if (!IsFocused)
            return;
        var input = Host.Input;
        var changed = false;
        // Backspace runs before the typed characters, so at 64 of 64 a backspace and a letter in
        // one frame still leave 64.
        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
            changed = true;
        }
        foreach (var c in input.TypedText.ToString())
        {
            if (char.IsControl(c) || text.Length >= CharacterLimit)
                continue;
            text += c;
            changed = true;
        }
        if (changed)
            Refresh();
    }

    private void Refresh()
    {
        // The label is assigned only after AddComponent returns, so a Text set before that is
        // stored and drawn by a later Refresh.
        if (label is null)
            return;
        label.Text = text.Length > 0 ? text : Placeholder;
        label.Color = text.Length > 0 ? Color.Black : Color.Grey;
    }
}
