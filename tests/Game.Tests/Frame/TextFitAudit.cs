using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Tests.Frame;

/// <summary>
/// Reads every shown label of a screen as the player would and lists the ones whose text does not sit where it
/// should: text clipped even at its smallest size, text laid out past its own box, a word cut across two lines,
/// text off the screen's edge, or text drawn over a control beside it.
/// </summary>
internal static class TextFitAudit
{
    /// <summary>Labels whose text is this much outside a box or over a control count; less is anti-aliasing.</summary>
    private const float SLACK = 1.5f;

    /// <summary>
    /// The smallest letters a player reads without leaning in, on the 540x960 window the game is played in: a
    /// 12 px em, whose capitals stand near 9 px and whose small letters near 6.5 px. The screens are laid out at
    /// 1080x1920 and drawn at half that, so a 24-unit label is the least.
    /// </summary>
    public const float MIN_GLYPH_PX = 12f;

    /// <summary>
    /// Clear space between the lowest ink of a line (the tails of g, p, y) and the highest of the next (the stems
    /// of d, l, capitals, accents), as a share of the letters' em: a tenth, about the width of a letter's stroke,
    /// 1.2 px at the smallest size on the 540x960 window. Less and the lines run into each other.
    /// </summary>
    public const float MIN_LINE_GAP_EM = 0.1f;

    /// <summary>A caption keeps this much of its button clear on either side, in window pixels, so it reads as inside it.</summary>
    public const float MIN_CAPTION_MARGIN_PX = 4f;

    public static List<string> Problems(HeadlessHost host, string where) => host.Run(() =>
    {
        var problems = new List<string>();
        var labels = host.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Label>()).OfType<Label>().Where(Shown).ToList();
        var ink = host.TextMeasurer is Gravelume.Engine.Raylib.Text.FontTextMeasurer font ? GlyphInk.For(font.Fonts.Primary) : null;
        foreach (var label in labels)
        {
            Check(label, where, problems);
            if (ink is not null)
                CheckReadable(label, where, ink, problems);
        }
        return problems;
    });

    /// <summary>How large the letters are drawn and how close the lines come, in window pixels.</summary>
    private static void CheckReadable(Label label, string where, GlyphInk ink, List<string> problems)
    {
        string name = where + ": " + PathOf(label.GameObject) + " \"" + Shorten(label.PlainText) + "\"";
        var m = label.Transform.WorldMatrix;
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var layout = label.Layout;
        var runs = label.Document.Runs;
        string text = label.Document.Text;
        float smallest = float.MaxValue;
        int lineCount = layout.Lines.Count;
        var top = new float[lineCount];
        var bottom = new float[lineCount];
        var lineSize = new float[lineCount];
        Array.Fill(top, float.MaxValue);
        Array.Fill(bottom, float.MinValue);
        foreach (var piece in layout.Pieces)
        {
            if (runs.Count > 0 && runs[piece.Run].IsSprite)
                continue;
            var span = text.AsSpan(piece.Start, piece.Length);
            if (span.Trim().Length == 0)
                continue;
            smallest = Math.Min(smallest, piece.FontSize * scale);
            lineSize[piece.Line] = Math.Max(lineSize[piece.Line], piece.FontSize);
            float baseline = piece.Y + ink.Baseline(piece.FontSize);
            var (above, below) = ink.Extent(span);
            if (above <= 0 && below <= 0)
                continue;
            top[piece.Line] = Math.Min(top[piece.Line], baseline - above * piece.FontSize);
            bottom[piece.Line] = Math.Max(bottom[piece.Line], baseline + below * piece.FontSize);
        }
        if (label.GameObject.Parent?.GetComponent<Button>() is { } button && label.GameObject.Name == "Label" && smallest < float.MaxValue)
        {
            var words = TextBox(label);
            var plate = button.Transform.WorldRect;
            float margin = Math.Min(words.XMin - plate.XMin, plate.XMax - words.XMax);
            if (margin < MIN_CAPTION_MARGIN_PX - 0.05f)
                problems.Add($"{name} comes {margin:0.0} px from its button's side, below {MIN_CAPTION_MARGIN_PX:0} px");
        }
        if (smallest < MIN_GLYPH_PX - 0.05f)
            problems.Add($"{name} is drawn {smallest:0.0} px, below the least readable {MIN_GLYPH_PX:0} px");
        int previous = -1;
        for (int li = 0; li < lineCount; li++)
        {
            if (top[li] == float.MaxValue)
                continue;
            if (previous >= 0)
            {
                float gap = (top[li] - bottom[previous]) * scale;
                float least = MIN_LINE_GAP_EM * lineSize[li] * scale;
                if (gap < least - 0.05f)
                {
                    problems.Add($"{name} leaves {gap:0.0} px between lines {previous + 1} and {li + 1}, below {least:0.0} px");
                    break;
                }
            }
            previous = li;
        }
    }

    private static bool Shown(Label label) =>
        label.GameObject.ActiveInHierarchy && label.Enabled && label.Color.A > 0.05f && label.PlainText.Trim().Length > 0
        && !InvisibleGroup(label.GameObject);

    private static bool InvisibleGroup(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Alpha: < 0.05f })
                return true;
        return false;
    }

    /// <summary>A name to find the label by: its path from the scene root.</summary>
    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o != null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names.Skip(Math.Max(0, names.Count - 4)));
    }

    /// <summary>The canvas rectangle the laid-out text covers, placed in its box by the label's alignment.</summary>
    public static RectF TextBox(Label label)
    {
        var rect = label.Transform.Rect;
        var layout = label.Layout;
        int h = (int)label.Alignment % 3, v = (int)label.Alignment / 3;
        float width = layout.Width, height = layout.Height;
        float x = h switch { 0 => rect.XMin, 1 => rect.Center.X - width / 2, _ => rect.XMax - width };
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + height / 2, _ => rect.YMin + height };
        var m = label.Transform.WorldMatrix;
        var a = Vector2.Transform(new Vector2(x, top - height), m);
        var b = Vector2.Transform(new Vector2(x + width, top), m);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static void Check(Label label, string where, List<string> problems)
    {
        string name = where + ": " + PathOf(label.GameObject) + " \"" + Shorten(label.PlainText) + "\"";
        var rect = label.Transform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            problems.Add(name + " has a box of no size");
            return;
        }
        var layout = label.Layout;
        if (label.Overflows)
        {
            problems.Add(name + " is clipped even at its smallest size");
            return;
        }
        if (!label.ShrinkToFit && (layout.Width > rect.Width + SLACK || layout.Height > rect.Height + SLACK))
            problems.Add($"{name} needs {layout.Width:0}x{layout.Height:0} in a box of {rect.Width:0}x{rect.Height:0}");
        if (label.WordWrap && layout.WidestWord > rect.Width + SLACK)
            problems.Add(name + " cuts a word across two lines");

        var text = TextBox(label);
        // In a scrolling list a row runs past the view's edge until scrolled to: only fixed texts must stay on screen.
        bool scrolls = label.GameObject.GetComponentInParent<Gravelume.Engine.Widgets.ScrollRect>() is not null
            || label.GameObject.GetComponentInParent<Gravelume.Game.City.CityMap>() is not null
            || label.GameObject.GetComponentInParent<Gravelume.Game.UI.ScrollMap>() is not null;
        // A list that scrolls only up and down clips whatever runs past its sides for good.
        if (label.GameObject.GetComponentInParent<Gravelume.Engine.Widgets.ScrollRect>() is { Horizontal: false } list)
        {
            var view = (list.Viewport ?? list.Transform).WorldRect;
            if (text.XMin < view.XMin - SLACK || text.XMax > view.XMax + SLACK)
                problems.Add($"{name} runs past the side of its list: {text} of {view}");
        }
        if (!scrolls && label.GameObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            var screen = RootCanvas(canvas).Transform.WorldRect;
            var outside = text.Intersect(screen);
            if (outside.Width < text.Width - SLACK || outside.Height < text.Height - SLACK)
                problems.Add($"{name} runs off the screen: {text} of {screen}");
        }
        // A control beside the label (same parent) that the text is drawn over. A sibling that holds the whole
        // label is its backdrop, and a scrolling list's rows are clipped by their view.
        var parent = label.GameObject.Parent;
        if (parent is null)
            return;
        foreach (var sibling in parent.Transform.Children.Select(t => t.GameObject))
        {
            if (sibling == label.GameObject || !sibling.ActiveInHierarchy)
                continue;
            RectF other;
            var box = label.Transform.WorldRect;
            if (sibling.GetComponent<Label>() is { } siblingLabel)
            {
                // A shadow is the same words drawn again just behind.
                if (!Shown(siblingLabel) || siblingLabel.PlainText == label.PlainText)
                    continue;
                other = TextBox(siblingLabel);
            }
            else if (sibling.GetComponent<Button>() is not null)
                other = sibling.Transform.WorldRect;
            else if (sibling.GetComponent<Image>() is { Sprite: not null })
            {
                // A badge is set on its picture's edge on purpose; a text that belongs beside the picture and
                // spills onto it has its middle off the picture.
                other = sibling.Transform.WorldRect;
                if (other.Contains(box.Center))
                    continue;
            }
            else
                continue;
            if (other.Intersect(box) == box)
                continue;
            // A caption laid wholly on a picture (an amount on a reward's corner) is meant; text that crosses into a
            // control from outside it is not.
            var meet = text.Intersect(other);
            if (meet == text)
                continue;
            if (meet.Width > SLACK * 2 && meet.Height > SLACK * 2)
                problems.Add(name + " is drawn over " + sibling.Name + ": " + text + " meets " + other);
        }
    }

    /// <summary>How far each letter of the shipped face reaches above and below its baseline, as a fraction of the em.</summary>
    private sealed class GlyphInk
    {
        private const float PROBE_SIZE = 1000f;
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Gravelume.Engine.Raylib.Text.StbFontSource, GlyphInk> cache = new();
        private readonly Gravelume.Engine.Raylib.Text.StbFontSource face;
        private readonly Dictionary<int, (float Above, float Below)> letters = new();

        private GlyphInk(Gravelume.Engine.Raylib.Text.StbFontSource face) => this.face = face;

        public static GlyphInk For(Gravelume.Engine.Raylib.Text.StbFontSource face) => cache.GetValue(face, f => new GlyphInk(f));

        /// <summary>From a line's top to its baseline, as the window places a run's glyphs.</summary>
        public float Baseline(float fontSize) => face.LineGap(fontSize) / 2 + face.Ascent(fontSize);

        public (float Above, float Below) Extent(ReadOnlySpan<char> text)
        {
            float above = 0, below = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value <= ' ')
                    continue;
                if (!letters.TryGetValue(rune.Value, out var e))
                {
                    e = (0, 0);
                    if (face.GetGlyphId(rune.Value) is { } glyph)
                    {
                        face.GetGlyphMetrics(glyph, PROBE_SIZE, out _, out _, out int y0, out _, out int y1);
                        e = (-y0 / PROBE_SIZE, y1 / PROBE_SIZE);
                    }
                    letters[rune.Value] = e;
                }
                above = Math.Max(above, e.Above);
                below = Math.Max(below, e.Below);
            }
            return (above, below);
        }
    }

    private static Canvas RootCanvas(Canvas canvas)
    {
        var root = canvas;
        for (var o = canvas.GameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c)
                root = c;
        return root;
    }

    private static string Shorten(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
