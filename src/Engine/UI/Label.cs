using System.Numerics;
using System.Text;

namespace Gravelume.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label. Rich-text markup in <see cref="Text"/> is read when <see cref="RichText"/> is on.
/// Layout is cached and redone only when the text, the size or the rectangle changes.
/// </summary>
public class Label : Graphic
{
    private string text = "";
    private float fontSize = 24;
    private bool wordWrap = true;
    private bool richText = true;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private bool layoutDirty = true;
    private Vector2 layoutSize;
    private readonly List<LineRun> runs = new();

    protected readonly record struct LineRun(int Start, int Length, float X, float Y, float Width);

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            plain = null;
            layoutDirty = true;
        }
    }

    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; layoutDirty = true; } } }
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; layoutDirty = true; } } }
    public bool RichText { get => richText; set { if (richText != value) { richText = value; plain = null; layoutDirty = true; } } }
    public TextAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; layoutDirty = true; } } }
    public bool Bold { get; set; }

    /// <summary>Corner colours (bottom-left, top-left, top-right, bottom-right) multiplied over the text; null for none.</summary>
    public Color[]? Gradient { get; set; }

    private string? plain;

    /// <summary>The text as the player reads it, markup removed.</summary>
    public string PlainText => plain ??= richText ? StripMarkup(text) : text;

    /// <summary>Height the text needs when laid out at the given width.</summary>
    public virtual float GetPreferredHeight(float width)
    {
        var measurer = Host.TextMeasurer;
        int lines = CountLines(PlainText, width, measurer);
        return lines * measurer.LineHeight(fontSize);
    }

    public virtual float GetPreferredWidth()
    {
        var measurer = Host.TextMeasurer;
        float max = 0;
        foreach (var line in PlainText.Split('\n')) max = MathF.Max(max, measurer.MeasureWidth(line, fontSize));
        return max;
    }

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture) => texture = null;

    protected internal override void Draw(RenderContext ctx, float groupAlpha)
    {
        var rect = Transform.Rect;
        if (layoutDirty || rect.Size != layoutSize) Layout(rect);
        var color = EffectiveColor(groupAlpha);
        if (color.A <= 0) return;
        var world = Transform.WorldMatrix;
        var s = PlainText;
        foreach (var run in runs)
        {
            ctx.Sink.DrawText(new TextRunDraw
            {
                Text = s,
                Start = run.Start,
                Length = run.Length,
                FontSize = fontSize,
                Origin = new Vector2(run.X, run.Y),
                World = world,
                Color = color,
                Gradient = Gradient,
                LabelRect = rect,
                Bold = Bold,
            });
        }
    }

    private void Layout(RectF rect)
    {
        layoutDirty = false;
        layoutSize = rect.Size;
        runs.Clear();
        var measurer = Host.TextMeasurer;
        var s = PlainText;
        float lineHeight = measurer.LineHeight(fontSize);
        var lines = new List<(int start, int len)>();
        BreakLines(s, rect.Width, measurer, lines);
        float total = lines.Count * lineHeight;
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + total / 2, _ => rect.YMin + total };
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, len) = lines[i];
            float w = measurer.MeasureWidth(s.AsSpan(start, len), fontSize);
            float x = h switch { 0 => rect.XMin, 1 => rect.Center.X - w / 2, _ => rect.XMax - w };
            runs.Add(new LineRun(start, len, x, top - i * lineHeight, w));
        }
    }

    private int CountLines(string s, float width, ITextMeasurer measurer)
    {
        var lines = new List<(int, int)>();
        BreakLines(s, width, measurer, lines);
        return lines.Count;
    }

    private void BreakLines(string s, float width, ITextMeasurer measurer, List<(int start, int len)> lines)
    {
        int lineStart = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            WrapParagraph(s, lineStart, i - lineStart, width, measurer, lines);
            lineStart = i + 1;
        }
    }

    private void WrapParagraph(string s, int start, int len, float width, ITextMeasurer measurer, List<(int, int)> lines)
    {
        if (!wordWrap || width <= 0 || measurer.MeasureWidth(s.AsSpan(start, len), fontSize) <= width)
        {
            lines.Add((start, len));
            return;
        }
        int end = start + len;
        int lineStart = start;
        while (lineStart < end)
        {
            int lastBreak = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                if (s[i] == ' ') lastBreak = i;
                if (measurer.MeasureWidth(s.AsSpan(lineStart, i - lineStart + 1), fontSize) > width && i > lineStart) break;
            }
            if (i >= end)
            {
                lines.Add((lineStart, end - lineStart));
                break;
            }
            int cut = lastBreak > lineStart ? lastBreak : i;
            lines.Add((lineStart, cut - lineStart));
            lineStart = lastBreak > lineStart ? cut + 1 : cut;
        }
    }

    /// <summary>Removes markup tags; text in angle brackets that is not a known tag stays.</summary>
    public static string StripMarkup(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i && IsTag(s.AsSpan(i + 1, close - i - 1)))
                {
                    i = close;
                    continue;
                }
            }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> t)
    {
        if (t.Length == 0) return false;
        if (t[0] == '/') t = t[1..];
        return t.StartsWith("color") || t.StartsWith("#") || t.StartsWith("sprite") || t.StartsWith("size") ||
               t.StartsWith("line-height") || t.StartsWith("b") || t.StartsWith("i") || t.StartsWith("u");
    }
}
