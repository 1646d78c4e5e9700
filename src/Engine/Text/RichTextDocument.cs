using System.Buffers;

namespace Gravelume.Engine.Text;

/// <summary>Parsed rich text: the visible characters and the style runs over them.</summary>
public sealed class RichTextDocument
{
    /// <summary>Stands for an inline icon in <see cref="Text"/>, so indices line up with the runs.</summary>
    public const char SpritePlaceholder = '\uFFFC';

    public static readonly RichTextDocument Empty = new("", Array.Empty<RichTextRun>(), false);

    public RichTextDocument(string text, IReadOnlyList<RichTextRun> runs, bool truncated)
    {
        Text = text;
        Runs = runs;
        Truncated = truncated;
    }

    /// <summary>Text shown exactly as given, in the label's own style.</summary>
    public static RichTextDocument Plain(string text)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        bool truncated = text.Length > RichText.MaxSourceLength;
        if (truncated) text = text[..RichText.MaxSourceLength];
        text = text.Replace(SpritePlaceholder, ' ');
        var run = new RichTextRun { Start = 0, Length = text.Length, Color = Color.White, Size = 1f, SizeIsRelative = true, LineHeight = 1f, SpriteIndex = -1 };
        return new RichTextDocument(text, [run], truncated);
    }

    /// <summary>Visible characters, newlines kept, one placeholder per icon.</summary>
    public string Text { get; private set; }

    public IReadOnlyList<RichTextRun> Runs { get; private set; }

    private static readonly SearchValues<char> notPlain = SearchValues.Create("<\r\t" + SpritePlaceholder);

    /// <summary>
    /// Whether a text reads the same with markup or without: nothing in it is a tag, a character the markup drops or
    /// turns, or an icon's placeholder. Such a text is its own visible text in one run of the label's style.
    /// </summary>
    public static bool IsPlain(string text) => text.Length is > 0 and <= RichText.MaxSourceLength && text.AsSpan().IndexOfAny(notPlain) < 0;

    /// <summary>
    /// Points a document that one label owns at a new plain text (see <see cref="IsPlain"/>): a countdown or an amount
    /// that changes every second then makes no new document, text or run list for its label.
    /// </summary>
    internal void ReadAsPlain(string text)
    {
        Text = text;
        Runs = PlainRun(text.Length);
    }

    // The one run of a plain text, by its length: the same few lengths come back all the time.
    private static readonly RichTextRun[]?[] plainRuns = new RichTextRun[]?[256];

    private static RichTextRun[] PlainRun(int length)
    {
        if (length < plainRuns.Length && plainRuns[length] is { } kept)
            return kept;
        RichTextRun[] run = [new RichTextRun { Start = 0, Length = length, Color = Color.White, Size = 1f, SizeIsRelative = true, LineHeight = 1f, SpriteIndex = -1 }];
        if (length < plainRuns.Length)
            plainRuns[length] = run;
        return run;
    }

    /// <summary>The source was longer than the parser reads; the rest was dropped.</summary>
    public bool Truncated { get; }

    /// <summary>The text a player reads: markup gone, icons left out.</summary>
    public string PlainText => Text.IndexOf(SpritePlaceholder) < 0 ? Text : Text.Replace(SpritePlaceholder.ToString(), "");
}
