/*
 * Drives an InputField the way a user would, through clicks, typed text and key presses on a
 * headless host. The constructor builds a canvas with the field and a second object to click on,
 * and collects submitted and changed texts in two lists. Most tests call Focus first, because
 * typing reaches the field only while it has focus, then check its text, selection, caret or
 * events. xUnit makes a new instance per test, so nothing carries over between them.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Tests.Widgets;

public class InputFieldTests
{
    private readonly HeadlessHost host = new();
    private readonly InputField field;
    private readonly List<string> submitted = new();
    private readonly List<string> changed = new();

    /// <summary>
    /// Listeners are attached before the first frame, so both lists cover the field from its start.
    /// The closing StepFrame lets the new objects go through one frame before a test sends input.
    /// </summary>
    public InputFieldTests()
    {
        field = host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var f = InputField.Create(canvas, "ChatInput", new Vector2(300, 40), "Say something...", fontSize: 20);
            f.OnSubmit.AddListener(submitted.Add);
            f.OnValueChanged.AddListener(changed.Add);
            var other = host.CreateObject("Elsewhere", canvas);
            other.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
            other.AddComponent<ColorRect>();
            return f;
        });
        host.StepFrame();
    }

    /// <summary>
    /// Focus comes from a real click and not from setting a flag, so hit testing is part of each
    /// test that uses it.
    /// </summary>
    private void Focus() => host.Click("ChatInput");

    [Fact]
    public void TypingNeedsFocus()
    {
        // Typed before any click, so the text must be lost and the placeholder must stay.
        host.TypeText("ignored");
        Assert.Equal("", field.Text);
        Assert.True(host.IsActive("Placeholder"));

        Focus();
        host.TypeText("Hello");
        Assert.Equal("Hello", field.Text);
        Assert.False(host.IsActive("Placeholder"));
        Assert.Equal("Hello", host.LabelText("ChatInput/Text"));
    }

    [Fact]
    public void AnyScriptIsTypedAndMarkupStaysLiteral()
    {
        Focus();
        host.TypeText("Привет 你好 😀 <color=#FF0000>x</color>");
        Assert.Equal("Привет 你好 😀 <color=#FF0000>x</color>", field.Text);
        // The inner label must show the tags as typed; if it read them as markup, its text would
        // lose the brackets.
        Assert.Equal(field.Text, host.LabelText("ChatInput/Text"));
    }

    [Fact]
    public void ControlCharactersAreDropped()
    {
        Focus();
        // Line breaks, the tab, the carriage return and the bell are removed one by one, and the
        // letters around them stay.
        host.TypeText("a\nb\tc\r\u0007d");
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void TheCharacterLimitHolds()
    {
        // The limit counts UTF-16 units, so an emoji needs two places. Overlong typing keeps its
        // beginning: "abcdefgh" becomes "abcde".
        field.CharacterLimit = 5;
        Focus();
        host.TypeText("abcdefgh");
        Assert.Equal("abcde", field.Text);
        host.PressKey(Key.Backspace);
        host.TypeText("😀");
        Assert.Equal("abcd", field.Text); // a pair would not fit in the one place left
        host.TypeText("z");
        Assert.Equal("abcdz", field.Text);
    }

    [Fact]
    public void CaretEditing()
    {
        Focus();
        host.TypeText("hello world");
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.TypeText("J");
        Assert.Equal("Jello world", field.Text);
        host.PressKey(Key.End);
        host.PressKey(Key.Left);
        // End and one Left put the caret before the "d"; two steps with Shift then select back
        // over "l" and "r".
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.Left, KeyModifiers.Shift);
        Assert.Equal("rl", field.SelectedText);
        // Typing over a selection replaces it, and the "d" after it stays.
        host.TypeText("RL");
        Assert.Equal("Jello woRLd", field.Text);
        host.PressKey(Key.A, KeyModifiers.Control);
        host.PressKey(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboard()
    {
        field.CharacterLimit = 12;
        Focus();
        host.TypeText("one two");
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal("one ", field.Text);
        host.PressKey(Key.V, KeyModifiers.Control);
        // The second paste shows that pasting leaves the clipboard as it was.
        host.PressKey(Key.V, KeyModifiers.Control);
        Assert.Equal("one twotwo", field.Text);

        host.Run(() => host.Clipboard.SetText("line\nbreak and more"));
        host.PressKey(Key.V, KeyModifiers.Control);
        // Ten characters are in the field and the limit is 12, so two of the pasted ones fit.
        Assert.Equal("one twotwoli", field.Text);
    }

    [Fact]
    public void BackspaceRemovesAWholeEmoji()
    {
        Focus();
        host.TypeText("ok😀");
        // The emoji is two chars in a string; removing one would leave half a pair behind.
        host.PressKey(Key.Backspace);
        Assert.Equal("ok", field.Text);
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        // Two letters need two steps, so the third Left checks that the caret stops at 0.
        host.PressKey(Key.Left);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void EnterSubmitsAndKeepsTheFieldForTheNextLine()
    {
        Focus();
        host.TypeText("first");
        host.PressKey(Key.Enter);
        Assert.Equal(new[] { "first" }, submitted);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void EscapeLeavesTheFieldButIsNotABackPress()
    {
        bool back = false;
        // Watches for the back press from another object, as any part of a game might.
        host.Run(() => host.Get("Elsewhere").AddComponent<BackWatcher>().OnBack = () => back = true);
        Focus();
        host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.False(back);
        // Escape is taken by the field while it has focus, so the second press is the first to
        // count as back.
        host.PressKey(Key.Escape);
        Assert.True(back);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        // Starts as null, so an event that never came can be told from one that brought an empty
        // text.
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        Focus();
        host.TypeText("draft");
        host.Click("Elsewhere");
        Assert.False(field.IsFocused);
        Assert.Equal("draft", ended);
    }

    [Fact]
    public void SettingTextQuietlyRaisesNothing()
    {
        host.Run(() => field.SetTextWithoutNotify("from code"));
        // The quiet change is checked first; the list then holds "loud" alone if the property
        // raised its event once.
        Assert.Empty(changed);
        host.Run(() => field.Text = "loud");
        Assert.Equal(new[] { "loud" }, changed);
    }

    [Fact]
    public void TheCaretShowsOnlyWhileFocused()
    {
        Assert.False(host.IsActive("Caret"));
        Focus();
        Assert.True(host.IsActive("Caret"));
        // Losing focus through Escape must hide the caret as well, not just stop typing.
        host.PressKey(Key.Escape);
        Assert.False(host.IsActive("Caret"));
    }

    private sealed class BackWatcher : Component
    {
        public Action? OnBack;

        protected override void Update()
        {
            // Input is polled in Update, so a back press is seen when the host runs a frame.
            if (Host.Input.BackPressed) OnBack?.Invoke();
        }
    }
}
