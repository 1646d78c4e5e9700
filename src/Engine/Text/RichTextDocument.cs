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
        var run = new RichTextRun { Start = 0, Length = text.Length, Size = 1f, SizeIsRelative = true, LineHeight = 1f, SpriteIndex = -1 };
        return new RichTextDocument(text, [run], truncated);
    }

    /// <summary>Visible characters, newlines kept, one placeholder per icon.</summary>
    public string Text { get; }

    public IReadOnlyList<RichTextRun> Runs { get; }

    /// <summary>The source was longer than the parser reads; the rest was dropped.</summary>
    public bool Truncated { get; }

    /// <summary>The text a player reads: markup gone, icons left out.</summary>
    public string PlainText => Text.IndexOf(SpritePlaceholder) < 0 ? Text : Text.Replace(SpritePlaceholder.ToString(), "");
}
