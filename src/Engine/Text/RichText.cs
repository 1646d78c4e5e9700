using System.Globalization;
using System.Text;

namespace Gravelume.Engine.Text;

/// <summary>
/// The label markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;#rrggbb&gt;</c>,
/// <c>&lt;/color&gt;</c>, <c>&lt;sprite=N&gt;</c>, <c>&lt;size=N%&gt;</c>, <c>&lt;/size&gt;</c>,
/// <c>&lt;line-height=N%&gt;</c>, <c>&lt;/line-height&gt;</c>, <c>&lt;br&gt;</c>, plus <c>&lt;lt&gt;</c> for a
/// literal "&lt;" (what <see cref="Escape"/> produces); bold, italic and underline marks are accepted and ignored. Anything that is not one of these reads as plain text; closing
/// tags with nothing open and tags left open are harmless. Input from outside is bounded in length and nesting.
/// </summary>
public static class RichText
{
    /// <summary>Characters of markup read; a label never needs more, and the rest could only stall a frame.</summary>
    public const int MaxSourceLength = 100_000;

    /// <summary>Open colour or size tags beyond this still parse but change nothing.</summary>
    public const int MaxNesting = 32;

    public const int MaxSpriteIndex = 9999;
    public const float MinSizeFraction = 0.01f, MaxSizeFraction = 10f;
    public const float MinAbsoluteSize = 1f, MaxAbsoluteSize = 500f;
    public const float MinLineHeight = 0.1f, MaxLineHeight = 5f;

    private const int MAX_TAG_LENGTH = 64;

    /// <summary>
    /// Makes outside text (names, chat, descriptions) safe for a rich-text label: every "&lt;" becomes
    /// the literal-bracket tag, so nothing in it can open a tag. The player still reads the text as typed.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return text.IndexOf('<') < 0 ? text : text.Replace("<", "<lt>", StringComparison.Ordinal);
    }

    /// <summary>The text without markup, as the player reads it.</summary>
    public static string Strip(string? markup) => Parse(markup).PlainText;

    // Labels are given the same markup again and again (a pooled row filled anew, a floating number, a toggled
    // caption): parsed documents are immutable, so the last ones are kept by their source and handed out again.
    // Each source may sit in either of two slots and takes the one used less lately, so two busy texts that share a
    // slot (a fight's numbers cycle through dozens) do not push each other out on every turn. Safe from any thread.
    private sealed record KeptDocument(string Source, RichTextDocument Document);
    private static readonly KeptDocument?[] kept = new KeptDocument?[1024];
    private static readonly int[] keptUse = new int[1024];
    private static int useClock;
    private const int MAX_KEPT_LENGTH = 512;

    // Each thread parses with one parser of its own, cleared between texts, instead of a new one every time.
    [ThreadStatic] private static Parser? threadParser;

    public static RichTextDocument Parse(string? markup)
    {
        if (string.IsNullOrEmpty(markup)) return RichTextDocument.Empty;
        int first = -1, second = -1;
        if (markup.Length <= MAX_KEPT_LENGTH)
        {
            uint hash = (uint)string.GetHashCode(markup);
            first = (int)(hash % (uint)kept.Length);
            second = (int)((hash * 0x9E3779B1u >> 16) % (uint)kept.Length);
            if (Hit(first, markup) is { } a) return a;
            if (Hit(second, markup) is { } b) return b;
        }
        bool truncated = markup.Length > MaxSourceLength;
        var src = truncated ? markup.AsSpan(0, MaxSourceLength) : markup.AsSpan();
        var parser = threadParser ??= new Parser();
        parser.Reset();
        parser.Run(src);
        var document = new RichTextDocument(parser.Text.ToString(), parser.Runs.ToArray(), truncated);
        if (first >= 0)
        {
            int slot = kept[first] == null || (kept[second] != null && keptUse[first] - keptUse[second] <= 0) ? first : second;
            kept[slot] = new KeptDocument(markup, document);
            keptUse[slot] = Interlocked.Increment(ref useClock);
        }
        return document;
    }

    private static RichTextDocument? Hit(int slot, string markup)
    {
        if (kept[slot] is not { } k || !string.Equals(k.Source, markup, StringComparison.Ordinal)) return null;
        keptUse[slot] = Interlocked.Increment(ref useClock);
        return k.Document;
    }

    private sealed class Parser
    {
        public readonly StringBuilder Text = new();
        public readonly List<RichTextRun> Runs = new();

        private readonly List<Color> colors = new();
        private readonly List<(float value, bool relative)> sizes = new();
        private int colorOverflow, sizeOverflow;
        private float lineHeight = 1f;
        private int runStart;

        public void Reset()
        {
            Text.Clear();
            // A parser that once read a huge text does not keep its buffer for ever.
            if (Text.Capacity > 4 * MAX_KEPT_LENGTH) Text.Capacity = 4 * MAX_KEPT_LENGTH;
            Runs.Clear();
            colors.Clear();
            sizes.Clear();
            colorOverflow = sizeOverflow = 0;
            lineHeight = 1f;
            runStart = 0;
        }

        public void Run(ReadOnlySpan<char> src)
        {
            int i = 0;
            while (i < src.Length)
            {
                char c = src[i];
                if (c == '<')
                {
                    int close = FindTagEnd(src, i);
                    if (close > i && TryApplyTag(src.Slice(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }
                if (c != '\r') Text.Append(c == '\t' ? ' ' : c);
                i++;
            }
            FlushRun();
        }

        private static int FindTagEnd(ReadOnlySpan<char> src, int open)
        {
            int limit = Math.Min(src.Length, open + MAX_TAG_LENGTH + 2);
            for (int j = open + 1; j < limit; j++)
            {
                if (src[j] == '>') return j;
                if (src[j] == '<' || src[j] == '\n') return -1;
            }
            return -1;
        }

        private bool TryApplyTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length == 0) return false;
            if (tag.SequenceEqual("lt"))
            {
                Text.Append('<');
                return true;
            }
            if (tag[0] == '/') return TryCloseTag(tag[1..]);
            if (IsStyleTag(tag)) return true;
            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase))
            {
                Text.Append('\n');
                return true;
            }
            if (tag[0] == '#') return TryPushColor(tag);

            int eq = tag.IndexOf('=');
            if (eq <= 0) return false;
            var name = tag[..eq];
            var value = Unquote(tag[(eq + 1)..]);
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return TryPushColor(value);
            if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return TryAddSprite(value);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return TryPushSize(value);
            if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase)) return TrySetLineHeight(value);
            return false;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        {
            v = v.Trim();
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
            return v;
        }

        /// <summary>Bold, italic, underline and strike marks are read and dropped: the game's fonts have one face.</summary>
        private static bool IsStyleTag(ReadOnlySpan<char> name) =>
            name.Length == 1 && (name[0] is 'b' or 'i' or 'u' or 's' or 'B' or 'I' or 'U' or 'S');

        private bool TryCloseTag(ReadOnlySpan<char> name)
        {
            if (IsStyleTag(name)) return true;
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                StyleChanging();
                if (colorOverflow > 0) colorOverflow--;
                else if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                StyleChanging();
                if (sizeOverflow > 0) sizeOverflow--;
                else if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1);
                return true;
            }
            if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase))
            {
                StyleChanging();
                lineHeight = 1f;
                return true;
            }
            return false;
        }

        private bool TryPushColor(ReadOnlySpan<char> value)
        {
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out var color)) return false;
            StyleChanging();
            if (colors.Count >= MaxNesting) colorOverflow++;
            else colors.Add(color);
            return true;
        }

        private bool TryPushSize(ReadOnlySpan<char> value)
        {
            bool relative = value.Length > 0 && value[^1] == '%';
            if (relative) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return false;
            float size = relative
                ? Math.Clamp(n / 100f, MinSizeFraction, MaxSizeFraction)
                : Math.Clamp(n, MinAbsoluteSize, MaxAbsoluteSize);
            StyleChanging();
            if (sizes.Count >= MaxNesting) sizeOverflow++;
            else sizes.Add((size, relative));
            return true;
        }

        private bool TrySetLineHeight(ReadOnlySpan<char> value)
        {
            if (value.Length == 0 || value[^1] != '%') return false;
            if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return false;
            StyleChanging();
            lineHeight = Math.Clamp(n / 100f, MinLineHeight, MaxLineHeight);
            return true;
        }

        private bool TryAddSprite(ReadOnlySpan<char> value)
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index > MaxSpriteIndex) return false;
            StyleChanging();
            var style = CurrentStyle(Text.Length, 1);
            Text.Append(RichTextDocument.SpritePlaceholder);
            Runs.Add(style with { SpriteIndex = index });
            runStart = Text.Length;
            return true;
        }

        /// <summary>Closes the text run so far before a tag changes the style.</summary>
        private void StyleChanging() => FlushRun();

        private void FlushRun()
        {
            int length = Text.Length - runStart;
            if (length <= 0) return;
            var run = CurrentStyle(runStart, length);
            if (Runs.Count > 0 && Runs[^1].Start + Runs[^1].Length == runStart && Runs[^1].SameStyle(run))
                Runs[^1] = Runs[^1] with { Length = Runs[^1].Length + length };
            else
                Runs.Add(run);
            runStart = Text.Length;
        }

        private RichTextRun CurrentStyle(int start, int length)
        {
            var size = sizes.Count > 0 ? sizes[^1] : (1f, true);
            return new RichTextRun
            {
                Start = start,
                Length = length,
                HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors[^1] : Color.White,
                Size = size.Item1,
                SizeIsRelative = size.Item2,
                LineHeight = lineHeight,
                SpriteIndex = -1,
            };
        }
    }
}
