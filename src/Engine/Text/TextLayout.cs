namespace Gravelume.Engine.Text;

/// <summary>One placed piece of a laid-out text: a span of one run on one line.</summary>
public readonly struct PlacedRun
{
    public int Run { get; init; }
    public int Start { get; init; }
    public int Length { get; init; }

    /// <summary>Top-left corner, measured from the top-left of the text block (y grows downwards).</summary>
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float FontSize { get; init; }
    public int Line { get; init; }
}

public readonly struct LayoutLine
{
    public int Start { get; init; }
    public int Length { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
}

/// <summary>
/// Breaks a rich-text document into lines at a width (at spaces; anywhere in a word too long for a line;
/// between characters of scripts written without spaces) and places each style run on its line.
/// Positions are relative to the block's top-left; the label aligns the block in its rectangle.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Lines beyond this are not laid out; no label shows that many and a flood must not stall a frame.</summary>
    public const int MaxLines = 2000;

    private readonly List<PlacedRun> pieces = new();
    private readonly List<LayoutLine> lines = new();
    private readonly List<float> lineContent = new();

    public IReadOnlyList<PlacedRun> Pieces => pieces;
    public IReadOnlyList<LayoutLine> Lines => lines;
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// The widest run of characters between break chances (a word): wider than the line, it was cut in two, so
    /// a label that shrinks its text to fit goes on shrinking until its longest word fits whole.
    /// </summary>
    public float WidestWord { get; private set; }

    /// <summary>
    /// The tightest spacing a line-height tag may bring lines to, as a fraction of the face's own (0 lets any
    /// tag through). Texts that pack their lines with a 75 % tag set it so descenders clear the next line.
    /// </summary>
    public float MinLineSpacing { get; set; }

    public void Build(RichTextDocument doc, float fontSize, float maxWidth, bool wordWrap, ITextMeasurer measurer, InlineSpriteAtlas? atlas)
    {
        pieces.Clear();
        lines.Clear();
        lineContent.Clear();
        Width = 0;
        Height = 0;
        WidestWord = 0;
        float word = 0;
        string text = doc.Text;
        var runs = doc.Runs;
        bool wrap = wordWrap && maxWidth > 0 && float.IsFinite(maxWidth);

        int runIndex = 0;
        int lineStart = 0;
        float x = 0;
        int breakAt = -1;
        float widthAtBreak = 0;
        float lineMaxContent = 0;
        float maxContentAtBreak = 0;
        float contentSinceBreak = 0;
        int i = 0;

        while (i <= text.Length && lines.Count < MaxLines)
        {
            if (i == text.Length)
            {
                EndLine(lineStart, i, lineMaxContent, fontSize, measurer, runs, runIndex);
                break;
            }
            while (runIndex < runs.Count - 1 && i >= runs[runIndex].Start + runs[runIndex].Length) runIndex++;
            var run = runs.Count > 0 ? runs[runIndex] : default;
            float size = runs.Count > 0 ? run.ResolveSize(fontSize) : fontSize;
            char c = text[i];

            if (c == '\n')
            {
                EndLine(lineStart, i, Math.Max(lineMaxContent, measurer.LineHeight(size)), fontSize, measurer, runs, runIndex);
                i++;
                lineStart = i;
                x = 0;
                breakAt = -1;
                lineMaxContent = 0;
                word = 0;
                continue;
            }

            int clusterLength = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            float advance = run.IsSprite && runs.Count > 0
                ? size * (atlas?.Aspect(run.SpriteIndex) ?? 0f)
                : measurer.MeasureWidth(text.AsSpan(i, clusterLength), size);
            float content = measurer.LineHeight(size);

            if (c == ' ')
            {
                // Spaces may hang past the edge; the line breaks after them.
                x += advance;
                i += clusterLength;
                breakAt = i;
                widthAtBreak = x;
                lineMaxContent = Math.Max(lineMaxContent, content);
                maxContentAtBreak = lineMaxContent;
                contentSinceBreak = 0;
                word = 0;
                continue;
            }

            bool wide = IsWideScript(text, i);
            if (wide)
                word = 0;
            if (wide && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = x;
                maxContentAtBreak = lineMaxContent;
                contentSinceBreak = 0;
            }

            if (wrap && x + advance > maxWidth && i > lineStart)
            {
                int cut = breakAt > lineStart ? breakAt : i;
                float carried = breakAt > lineStart ? x - widthAtBreak : 0;
                EndLine(lineStart, cut, breakAt > lineStart ? maxContentAtBreak : lineMaxContent, fontSize, measurer, runs, runIndex);
                lineMaxContent = breakAt > lineStart ? contentSinceBreak : 0;
                lineStart = cut;
                x = carried;
                breakAt = -1;
                contentSinceBreak = lineMaxContent;
                if (lines.Count >= MaxLines) break;
            }

            x += advance;
            word += advance;
            WidestWord = Math.Max(WidestWord, word);
            lineMaxContent = Math.Max(lineMaxContent, content);
            contentSinceBreak = Math.Max(contentSinceBreak, content);
            i += clusterLength;
            if (wide)
            {
                breakAt = i;
                widthAtBreak = x;
                maxContentAtBreak = lineMaxContent;
                contentSinceBreak = 0;
            }
        }

        PlaceLines(doc, fontSize, measurer, atlas);
    }

    /// <summary>Chinese, Japanese and Korean text breaks between any two characters.</summary>
    private static bool IsWideScript(string text, int i)
    {
        char c = text[i];
        return (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60);
    }

    private void EndLine(int start, int end, float content, float fontSize, ITextMeasurer measurer, IReadOnlyList<RichTextRun> runs, int runIndexAt)
    {
        if (content <= 0)
        {
            float size = runs.Count > 0 ? runs[Math.Min(runIndexAt, runs.Count - 1)].ResolveSize(fontSize) : fontSize;
            content = measurer.LineHeight(size);
        }
        lines.Add(new LayoutLine { Start = start, Length = end - start });
        lineContent.Add(content);
    }

    private void PlaceLines(RichTextDocument doc, float fontSize, ITextMeasurer measurer, InlineSpriteAtlas? atlas)
    {
        var runs = doc.Runs;
        string text = doc.Text;
        float y = 0;
        int runIndex = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float content = lineContent[li];
            int end = line.Start + line.Length;
            // Trailing spaces hang: they take no width for alignment.
            int visibleEnd = end;
            while (visibleEnd > line.Start && text[visibleEnd - 1] == ' ') visibleEnd--;

            while (runIndex > 0 && runs[runIndex].Start > line.Start) runIndex--;
            float x = 0;
            for (int r = runIndex; r < runs.Count; r++)
            {
                var run = runs[r];
                int s = Math.Max(run.Start, line.Start);
                int e = Math.Min(run.Start + run.Length, visibleEnd);
                if (run.Start >= visibleEnd) break;
                if (e <= s) continue;
                runIndex = r;
                float size = run.ResolveSize(fontSize);
                float runContent = measurer.LineHeight(size);
                float w = run.IsSprite ? size * (atlas?.Aspect(run.SpriteIndex) ?? 0f) : measurer.MeasureWidth(text.AsSpan(s, e - s), size);
                pieces.Add(new PlacedRun
                {
                    Run = r,
                    Start = s,
                    Length = e - s,
                    X = x,
                    // Smaller text sits on the line's bottom, as it would on a shared baseline.
                    Y = y + (content - runContent),
                    Width = w,
                    Height = runContent,
                    FontSize = size,
                    Line = li,
                });
                x += w;
            }
            if (runs.Count == 0 && visibleEnd > line.Start)
                x = measurer.MeasureWidth(text.AsSpan(line.Start, visibleEnd - line.Start), fontSize);

            float spacing = li == lines.Count - 1 || runs.Count == 0 ? 1f : runs[RunAt(runs, line.Start, runIndex)].LineHeight;
            spacing = Math.Max(spacing, MinLineSpacing);
            lines[li] = line with { Y = y, Width = x, Height = content };
            Width = Math.Max(Width, x);
            y += li == lines.Count - 1 ? content : content * spacing;
        }
        Height = y;
    }

    /// <summary>
    /// The run in force at a text position (the line-height tag there scales the gap to the next line),
    /// searched from a nearby run so long texts stay linear.
    /// </summary>
    private static int RunAt(IReadOnlyList<RichTextRun> runs, int position, int near)
    {
        int r = Math.Clamp(near, 0, runs.Count - 1);
        while (r > 0 && runs[r].Start > position) r--;
        while (r < runs.Count - 1 && runs[r].Start + runs[r].Length <= position) r++;
        return r;
    }
}
