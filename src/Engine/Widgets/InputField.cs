/*
 * Edits a text buffer through a caret and an anchor, both UTF-16 indices, and mirrors the result
 * in a label, a placeholder, a caret and a selection graphic. Input arrives through OnText and
 * OnKey; their edits end in Insert or Delete, which call Changed to drop the cached string, redraw
 * and raise OnValueChanged. Assigning Text goes through SetText instead, with the same cleaning
 * and limit. Focus is not stored here: the field is focused while the host's Events.Selected
 * points to it. Create builds the objects and wires them together.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Gravelume.Engine.Text;

namespace Gravelume.Engine.Widgets;

/// <summary>
/// A single-line text input: click to focus, type any script, caret and selection moved with the
/// arrow keys (Shift extends), Home/End, Ctrl+A, Backspace/Delete, a character limit, and Enter to
/// submit. What the player types is shown literally, never read as markup.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IKeyboardHandler
{
    private readonly StringBuilder text = new();
    /// <summary>
    /// Null means stale, and Text then rebuilds it. Code that edits the buffer must clear or
    /// replace this, or Text returns the old string.
    /// </summary>
    private string? textCache = "";
    private int caret;
    /// <summary>
    /// The end of the selection that stays put while the caret moves. It may lie on either side:
    /// caret 2 with anchor 5 selects 2 to 5, and equal values mean no selection.
    /// </summary>
    private int anchor;
    /// <summary>
    /// How far the label is shifted left to keep the caret in view.
    /// </summary>
    private float scrollX;
    private float blinkStart;
    /// <summary>
    /// The label's unscrolled X, read once by Refresh; NaN marks it as not yet read.
    /// </summary>
    private float labelBaseX = float.NaN;

    /// <summary>The label that shows the text; its rich text is switched off.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public GameObject? Placeholder { get; set; }

    public Graphic? CaretGraphic { get; set; }
    public Graphic? SelectionGraphic { get; set; }

    /// <summary>Most characters (UTF-16 units) the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Escape goes on to the game as its back key instead of only leaving the field: for a field that is
    /// the whole of a popup, where back closes the popup.
    /// </summary>
    public bool EscapeIsBack { get; set; }

    /// <summary>
    /// Blocks typing, pasting and deleting. Focus, caret movement, copying and assigning Text still
    /// work.
    /// </summary>
    public bool ReadOnly { get; set; }

    public float CaretWidth { get; set; } = 2f;
    /// <summary>
    /// Length of one full on-and-off cycle, so a larger value blinks more slowly.
    /// </summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter pressed: the text as submitted. The field stays focused so chat can go on.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Focus left the field (click elsewhere, Escape, or after a submit).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => Host.Events.Selected == this;

    public int CaretPosition
    {
        get => caret;
        set
        {
            // An index inside a surrogate pair steps back to the pair's start. The setter drops
            // the selection but does not redraw; OnPointerClick calls Refresh afterwards for that.
            caret = SnapToBoundary(Math.Clamp(value, 0, text.Length));
            anchor = caret;
            RestartBlink();
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => HasSelection ? text.ToString(SelectionStart, SelectionEnd - SelectionStart) : "";

    public string Text
    {
        get => textCache ??= text.ToString();
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value = Clean(value ?? "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..SnapDown(value, CharacterLimit)];
        // Equal text ends here with no event, so a listener that writes the same text back does
        // not loop.
        if (value == Text) return;
        text.Clear().Append(value);
        textCache = value;
        // The caret keeps its index where it can rather than jumping to the end: at 5 it moves to
        // 3 when the new text has three characters, and at 0 it stays at 0.
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Host.Events.Selected = this;
        RestartBlink();
        Refresh();
    }

    public void DeactivateInputField()
    {
        // The check keeps this call from taking the focus away from another control.
        if (IsFocused) Host.Events.Selected = null;
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
        Refresh();
    }

    protected internal override void Start()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.WordWrap = false;
        }
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Must be read before ActivateInputField, which makes the field focused. If the click
        // cannot be mapped to the label, a newly focused field puts the caret at the end and an
        // already focused one leaves it alone.
        bool wasFocused = IsFocused;
        ActivateInputField();
        // The label itself moves when scrolled, so its local X already accounts for scrollX.
        if (TextComponent != null && TextComponent.Transform.ScreenToLocal(e.Position, out var local))
            CaretPosition = IndexAtX(local.X - TextComponent.Transform.Rect.XMin);
        else if (!wasFocused)
            CaretPosition = text.Length;
        Refresh();
    }

    public void OnText(string typed)
    {
        if (ReadOnly || !IsActiveAndEnabled) return;
        string clean = Clean(typed);
        // Input made up of control characters leaves the text and the selection untouched.
        if (clean.Length == 0) return;
        Insert(clean);
    }

    public void OnKey(Key key, KeyModifiers mods)
    {
        if (!IsActiveAndEnabled) return;
        bool shift = (mods & KeyModifiers.Shift) != 0, ctrl = (mods & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.Enter:
                OnSubmit.Invoke(Text);
                break;
            case Key.Escape:
                if (!EscapeIsBack)
                {
                    // Escape leaves the field; it must not also take the player back a screen.
                    Host.Input.BackPressed = false;
                    DeactivateInputField();
                }
                break;
            case Key.Backspace:
                if (ReadOnly) break;
                // A selection is removed whole; otherwise one step goes, which is two UTF-16 units
                // for a surrogate pair.
                if (HasSelection) DeleteSelection();
                else if (caret > 0) Delete(PreviousBoundary(caret), caret);
                break;
            case Key.Delete:
                if (ReadOnly) break;
                if (HasSelection) DeleteSelection();
                else if (caret < text.Length) Delete(caret, NextBoundary(caret));
                break;
            case Key.Left:
                // Without Shift, an arrow key collapses a selection to its edge instead of
                // stepping: with 2 to 5 selected, Left goes to 2 and Right to 5.
                MoveCaret(HasSelection && !shift ? SelectionStart : PreviousBoundary(caret), shift);
                break;
            case Key.Right:
                MoveCaret(HasSelection && !shift ? SelectionEnd : NextBoundary(caret), shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(text.Length, shift);
                break;
            // Without Ctrl, these letter keys match no case here; characters are inserted through
            // OnText.
            case Key.A when ctrl:
                SelectAll();
                break;
            case Key.C when ctrl:
                if (HasSelection) Host.Clipboard.SetText(SelectedText);
                break;
            case Key.X when ctrl:
                if (!HasSelection) break;
                Host.Clipboard.SetText(SelectedText);
                // On a read-only field, cut therefore acts as copy.
                if (!ReadOnly) DeleteSelection();
                break;
            case Key.V when ctrl:
                // Pasted text goes through the same cleaning and limit as typed text.
                if (Host.Clipboard.GetText() is { Length: > 0 } pasted) OnText(pasted);
                break;
        }
    }

    public void OnFocusLost()
    {
        // The selection is dropped and the graphics hidden before listeners run. OnEndEdit is
        // raised whether or not the text changed.
        anchor = caret;
        Refresh();
        OnEndEdit.Invoke(Text);
    }

    /// <summary>
    /// The target must already be a character boundary, because it is clamped but not snapped. With
    /// extend set the anchor stays, so the selection grows or shrinks.
    /// </summary>
    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend) anchor = caret;
        RestartBlink();
        Refresh();
    }

    private void Insert(string s)
    {
        int start = SelectionStart, end = SelectionEnd;
        // The selected text is about to be replaced, so it counts as free room: limit 10, length 8
        // and 3 selected gives 10 - (8 - 3) = 5.
        int room = CharacterLimit > 0 ? CharacterLimit - (text.Length - (end - start)) : int.MaxValue;
        if (room <= 0) return;
        if (s.Length > room) s = s[..SnapDown(s, room)];
        // The cut can leave nothing, as when one unit of room meets a surrogate pair. Returning
        // before the removal keeps the selection.
        if (s.Length == 0) return;
        text.Remove(start, end - start).Insert(start, s);
        caret = anchor = start + s.Length;
        Changed();
    }

    private void DeleteSelection() => Delete(SelectionStart, SelectionEnd);

    private void Delete(int start, int end)
    {
        // An empty range raises no change event.
        if (end <= start) return;
        text.Remove(start, end - start);
        caret = anchor = start;
        Changed();
    }

    private void Changed()
    {
        // The cache has to go first, since both Refresh and the event read Text. Listeners run
        // last, when caret, text and graphics agree, so they may assign Text themselves.
        textCache = null;
        RestartBlink();
        Refresh();
        OnValueChanged.Invoke(Text);
    }

    /// <summary>
    /// CaretPosition can be set before the component has a GameObject, and the clock is then not
    /// read.
    /// </summary>
    private void RestartBlink() => blinkStart = GameObject == null ? 0 : Host.Time.Time;

    /// <summary>Line breaks and other control characters have no place in a single line.</summary>
    private static string Clean(string s)
    {
        bool dirty = false;
        foreach (char c in s)
        {
            if (char.IsControl(c))
            {
                dirty = true;
                break;
            }
        }
        // Text without control characters is returned as it is, with no new string built.
        if (!dirty) return s;
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>Largest cut at or below n that does not split a surrogate pair.</summary>
    private static int SnapDown(string s, int n) => n > 0 && n < s.Length && char.IsLowSurrogate(s[n]) ? n - 1 : n;

    /// <summary>
    /// With a pair at 3 and 4, index 4 becomes 3; the two ends of the text need no check.
    /// </summary>
    private int SnapToBoundary(int i) => i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) ? i - 1 : i;

    private int PreviousBoundary(int i)
    {
        if (i <= 0) return 0;
        i--;
        // Both halves are tested, so a lone surrogate counts as a step of its own. With a pair at
        // 3 and 4, going back from 5 lands on 3.
        if (i > 0 && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) i--;
        return i;
    }

    private int NextBoundary(int i)
    {
        if (i >= text.Length) return text.Length;
        i++;
        // Mirrors PreviousBoundary: from 3, a pair at 3 and 4 is crossed in one step to 5.
        if (i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) i++;
        return i;
    }

    /// <summary>
    /// Width of the text before the index, measured from the start of the string and regardless of
    /// scrolling; 0 without a label.
    /// </summary>
    private float WidthTo(int index)
    {
        if (TextComponent == null || index <= 0) return 0;
        var s = Text;
        return Host.TextMeasurer.MeasureWidth(s.AsSpan(0, Math.Min(index, s.Length)), TextComponent.FontSize);
    }

    private int IndexAtX(float x)
    {
        if (x <= 0) return 0;
        int i = 0;
        while (i < text.Length)
        {
            int next = NextBoundary(i);
            // The caret goes to the nearer side of a character. With characters 10 wide, x = 14 is
            // left of the second one's middle at 15 and gives 1, while 16 gives 2.
            float mid = (WidthTo(i) + WidthTo(next)) / 2;
            if (x < mid) return i;
            i = next;
        }
        return text.Length;
    }

    /// <summary>Puts the text, placeholder, caret and selection where they belong.</summary>
    private void Refresh()
    {
        // Properties may be set before the component is attached; Start draws the state later.
        if (GameObject == null) return;
        var s = Text;
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = s;
            // Keep the caret in view when the text is wider than the field.
            float view = TextComponent.Transform.Rect.Width;
            float caretX = WidthTo(caret);
            // With a view of 100, a caret at 130 scrolls by 30; moving it back to 10 then scrolls
            // to 10.
            if (caretX - scrollX > view) scrollX = caretX - view;
            if (caretX < scrollX) scrollX = caretX;
            float full = WidthTo(text.Length);
            // Closes the gap on the right after text is deleted: a full width of 105 scrolled by
            // 30 leaves 75 in a view of 100, so the scroll drops to 5. Text that fits is not
            // scrolled.
            if (full - scrollX < view) scrollX = MathF.Max(0, full - view);
            var lt = TextComponent.Transform;
            // Taken before the first shift; reading it again later would add the scroll offsets
            // together.
            if (float.IsNaN(labelBaseX)) labelBaseX = lt.AnchoredPosition.X;
            lt.AnchoredPosition = new Vector2(labelBaseX - scrollX, lt.AnchoredPosition.Y);
        }
        Placeholder?.SetActive(s.Length == 0);
        // Must follow the label's move, because the graphics are positioned through its transform.
        PlaceCaretAndSelection();
    }

    private void PlaceCaretAndSelection()
    {
        var label = TextComponent;
        bool focused = IsFocused;
        // Caret and selection are shown one at a time, and neither without focus or a label.
        if (CaretGraphic != null) CaretGraphic.GameObject.SetActive(focused && label != null && !HasSelection);
        if (SelectionGraphic != null) SelectionGraphic.GameObject.SetActive(focused && label != null && HasSelection);
        if (label == null || !focused) return;

        var rect = label.Transform.Rect;
        float lineHeight = Host.TextMeasurer.LineHeight(label.FontSize);
        if (CaretGraphic != null)
            Place(CaretGraphic.Transform, label, rect.XMin + WidthTo(caret), CaretWidth, lineHeight);
        if (SelectionGraphic != null && HasSelection)
        {
            float x0 = WidthTo(SelectionStart), x1 = WidthTo(SelectionEnd);
            Place(SelectionGraphic.Transform, label, rect.XMin + x0, x1 - x0, lineHeight);
        }
    }

    private static void Place(RectTransform t, Label label, float x, float width, float height)
    {
        // Caret and selection live beside the label under the same parent, lined up with its text.
        var lt = label.Transform;
        // Goes from the label's space through screen space to the graphic's parent, because the
        // two have different origins. If the mapping back fails, the graphic stays where it was.
        var world = lt.LocalToScreen(new Vector2(x, lt.Rect.Center.Y));
        if (t.Parent == null || !t.Parent.ScreenToLocal(world, out var local)) return;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        // With the pivot on the left edge, the position marks where the text range starts and the
        // width extends to the right.
        t.Pivot = new Vector2(0, 0.5f);
        t.SizeDelta = new Vector2(MathF.Max(1, width), height);
        t.LocalPosition = new Vector3(local, 0);
    }

    protected internal override void Update()
    {
        if (CaretGraphic == null || !IsFocused || HasSelection) return;
        // At 0.85 the caret shows for the first 0.425 of each cycle, and RestartBlink returns to
        // that visible part after an edit or a move. The floor keeps the divisor above zero, since
        // a float remainder by zero is NaN.
        float phase = (Host.Time.Time - blinkStart) % MathF.Max(0.05f, CaretBlinkRate);
        CaretGraphic.Alpha = phase < CaretBlinkRate / 2 ? 1f : 0f;
    }

    /// <summary>A field with its text label, placeholder, caret and selection, under <paramref name="parent"/>.</summary>
    public static InputField Create(GameObject parent, string name, Vector2 size, string placeholder = "", float fontSize = 24) =>
        Create<InputField>(parent, name, size, placeholder, fontSize, InputFieldLook.Default);

    /// <summary>The same field built as <typeparamref name="T"/> (a game's own field) in <paramref name="look"/>.</summary>
    public static T Create<T>(GameObject parent, string name, Vector2 size, string placeholder, float fontSize, InputFieldLook look)
        where T : InputField, new()
    {
        var host = parent.Host;
        var go = host.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        var background = go.AddComponent<ColorRect>();
        background.Color = look.Background;
        // Scrolling moves the label past the field's edges, and the mask cuts off what sticks out.
        go.AddComponent<RectMask>();

        var selection = host.CreateObject("Selection", go).AddComponent<ColorRect>();
        selection.Color = look.Selection;
        // Keeps the highlight from catching clicks meant for the field beneath it; the caret is
        // set the same way.
        selection.RaycastTarget = false;

        var textGo = host.CreateObject("Text", go);
        textGo.Transform.Stretch(look.PaddingX, look.PaddingY, look.PaddingX, look.PaddingY);
        var label = textGo.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = look.Text;
        label.Alignment = TextAlignment.MiddleLeft;
        // What the player types is shown as typed, never read as markup, from the first frame on.
        label.RichText = false;

        var placeholderGo = host.CreateObject("Placeholder", go);
        placeholderGo.Transform.Stretch(look.PaddingX, look.PaddingY, look.PaddingX, look.PaddingY);
        var hint = placeholderGo.AddComponent<Label>();
        hint.FontSize = fontSize;
        hint.Color = look.Text with { A = InputFieldLook.PlaceholderAlpha };
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Text = placeholder;

        var caretGraphic = host.CreateObject("Caret", go).AddComponent<ColorRect>();
        caretGraphic.Color = look.Text;
        caretGraphic.RaycastTarget = false;

        // The constructor of T runs before the assignments below, so a subclass cannot use its
        // label or graphics there.
        var field = go.AddComponent<T>();
        field.TargetGraphic = background;
        field.TextComponent = label;
        field.Placeholder = placeholderGo;
        field.CaretGraphic = caretGraphic;
        field.SelectionGraphic = selection;
        // Both start hidden; PlaceCaretAndSelection shows the right one once the field has focus.
        selection.GameObject.SetActive(false);
        caretGraphic.GameObject.SetActive(false);
        return field;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"InputField '{Text}' caret {caret}");
}
