using System.Numerics;
using Gravelume.Engine.Text;

namespace Gravelume.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label. Rich-text markup in <see cref="Text"/> is read when <see cref="RichText"/> is on
/// (colours, sizes, line heights and icons from the host's <see cref="InlineSpriteAtlas"/>).
/// Parsing and layout are cached and redone only when the text, the size or the rectangle changes.
/// </summary>
public class Label : Graphic
{
    private string text = "";
    private float fontSize = 24;
    private bool wordWrap = true;
    private bool richText = true;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private RichTextDocument? document;

    private readonly TextLayout layout = new();
    private bool layoutValid;
    private float layoutWidth = float.NaN;
    private ITextMeasurer? layoutMeasurer;

    private readonly TextLayout measureLayout = new();
    private float measuredWidth = float.NaN;
    private bool measureValid;
    private ITextMeasurer? measureMeasurer;

    public Label() => RaycastTarget = false;

    // A kind made from it speaks for itself.
    protected internal override bool ReportsChanges => GetType() == typeof(Label);

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            document = null;
            Invalidate();
        }
    }

    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; Invalidate(); } } }
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; Invalidate(); } } }

    /// <summary>The tightest line spacing its line-height tags may ask for (see <see cref="TextLayout.MinLineSpacing"/>).</summary>
    public float MinLineSpacing
    {
        get => layout.MinLineSpacing;
        set
        {
            if (layout.MinLineSpacing == value) return;
            layout.MinLineSpacing = measureLayout.MinLineSpacing = value;
            Invalidate();
        }
    }
    public bool RichText { get => richText; set { if (richText != value) { richText = value; document = null; Invalidate(); } } }
    public TextAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; MarkDrawChanged(); } } }
    public bool Bold { get => bold; set { if (bold != value) { bold = value; MarkDrawChanged(); } } }
    private bool bold;

    /// <summary>
    /// Keeps the text inside the rectangle, for labels that show values from outside (names, amounts): text that
    /// overflows is drawn smaller, down to <see cref="MIN_FIT_SCALE"/> of its size, and whatever still overflows
    /// is clipped at the rectangle's edge.
    /// </summary>
    public bool ShrinkToFit { get => shrinkToFit; set { if (shrinkToFit != value) { shrinkToFit = value; Invalidate(); } } }

    /// <summary>The smallest fraction of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public const float MIN_FIT_SCALE = 0.5f;

    private bool shrinkToFit;
    private float layoutHeight = float.NaN;

    /// <summary>True when the last layout did not fit its rectangle even at the smallest size (it is clipped).</summary>
    public bool Overflows { get; private set; }

    /// <summary>
    /// Corner colours (bottom-left, top-left, top-right, bottom-right) multiplied over the text; null for none. Set a
    /// new array to change them: the label keeps its own copy, so a change made to the array afterwards shows nowhere.
    /// </summary>
    public Color[]? Gradient
    {
        get => gradient;
        set
        {
            if (value == null ? gradient == null : gradient != null && value.AsSpan().SequenceEqual(gradient)) return;
            gradient = value == null ? null : (Color[])value.Clone();
            MarkDrawChanged();
        }
    }

    private Color[]? gradient;

    /// <summary>A two-colour gradient from the top edge to the bottom edge.</summary>
    public void SetVerticalGradient(Color top, Color bottom) => SetGradient(bottom, top, top, bottom);

    /// <summary>A two-colour gradient from the left edge to the right edge.</summary>
    public void SetHorizontalGradient(Color left, Color right) => SetGradient(left, left, right, right);

    public void SetGradient(Color bottomLeft, Color topLeft, Color topRight, Color bottomRight)
    {
        // Screens set their gradients again on every refresh: the same corners keep the array they have.
        if (gradient is [var a, var b, var c, var d] && a == bottomLeft && b == topLeft && c == topRight && d == bottomRight)
            return;
        gradient = [bottomLeft, topLeft, topRight, bottomRight];
        MarkDrawChanged();
    }

    /// <summary>The parsed text: runs of style over the visible characters.</summary>
    public RichTextDocument Document => document ??= ReadDocument();

    // The label's own document for a text without markup, pointed at each new one instead of making another.
    private RichTextDocument? plainDocument;

    private RichTextDocument ReadDocument()
    {
        if (RichTextDocument.IsPlain(text))
        {
            plainDocument ??= new RichTextDocument("", [], false);
            plainDocument.ReadAsPlain(text);
            return plainDocument;
        }
        return richText ? Engine.Text.RichText.Parse(text) : RichTextDocument.Plain(text);
    }

    /// <summary>The text as the player reads it, markup removed.</summary>
    public string PlainText => Document.PlainText;

    /// <summary>The lines as last laid out for drawing (for tests and widgets that place a caret).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(Transform.Rect.Width);
            return layout;
        }
    }

    /// <summary>
    /// The box the words are drawn in on the canvas, as the label aligns them in its rectangle: often much smaller
    /// than the rectangle (a short title in a wide bar), so what lies beside the words leaves them readable.
    /// </summary>
    public RectF WorldTextRect
    {
        get
        {
            var rect = Transform.Rect;
            EnsureLayout(rect.Width);
            int h = (int)alignment % 3, v = (int)alignment / 3;
            float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + layout.Height / 2, _ => rect.YMin + layout.Height };
            float left = h switch { 0 => rect.XMin, 1 => rect.Center.X - layout.Width / 2, _ => rect.XMax - layout.Width };
            var world = Transform.WorldMatrix;
            var a = Vector2.Transform(new Vector2(left, top - layout.Height), world);
            var b = Vector2.Transform(new Vector2(left + layout.Width, top), world);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Height the text needs when laid out at the given width.</summary>
    public virtual float GetPreferredHeight(float width)
    {
        var measurer = Host.TextMeasurer;
        if (!measureValid || measuredWidth != width || measureMeasurer != measurer)
        {
            measureLayout.Build(Document, fontSize, width, wordWrap, measurer, InlineSpriteAtlas.For(Host));
            measuredWidth = width;
            measureMeasurer = measurer;
            measureValid = true;
        }
        return measureLayout.Height;
    }

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public virtual float GetPreferredWidth()
    {
        var unwrapped = new TextLayout();
        unwrapped.Build(Document, fontSize, float.PositiveInfinity, false, Host.TextMeasurer, InlineSpriteAtlas.For(Host));
        return unwrapped.Width;
    }

    /// <summary>Removes markup tags; text in angle brackets that is not a known tag stays.</summary>
    public static string StripMarkup(string s) => Engine.Text.RichText.Strip(s);

    private void Invalidate()
    {
        layoutValid = false;
        measureValid = false;
        MarkDrawChanged();
    }

    private void EnsureLayout(float width)
    {
        var measurer = Host.TextMeasurer;
        float height = Transform.Rect.Height;
        if (layoutValid && layoutWidth == width && layoutMeasurer == measurer && (!shrinkToFit || layoutHeight == height)) return;
        var atlas = InlineSpriteAtlas.For(Host);
        layout.Build(Document, fontSize, width, wordWrap, measurer, atlas);
        Overflows = false;
        if (shrinkToFit && !Fits(width, height))
        {
            // The largest size that fits, found by halving the range: wrapped text does not shrink in proportion
            // (a two-line title may fit on one line a little smaller), so a single step by the ratio would
            // overshoot and draw it much smaller than it needs.
            float best = MIN_FIT_SCALE;
            layout.Build(Document, fontSize * best, width, wordWrap, measurer, atlas);
            if (Fits(width, height))
            {
                float low = best, high = 1f;
                for (int step = 0; step < 6; step++)
                {
                    float mid = (low + high) / 2;
                    layout.Build(Document, fontSize * mid, width, wordWrap, measurer, atlas);
                    if (Fits(width, height))
                        low = mid;
                    else
                        high = mid;
                }
                best = low;
                layout.Build(Document, fontSize * best, width, wordWrap, measurer, atlas);
            }
            Overflows = !Fits(width, height);
        }
        layoutWidth = width;
        layoutHeight = height;
        layoutMeasurer = measurer;
        layoutValid = true;
    }

    // A word cut across two lines does not fit either: "Eavesdroppin" over "g" reads as a fault, a smaller word does not.
    private bool Fits(float width, float height) =>
        layout.Width <= width + 0.5f && layout.Height <= height + 0.5f && (!wordWrap || layout.WidestWord <= width);

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture) => texture = null;

    protected internal override void Draw(RenderContext ctx, float groupAlpha)
    {
        var rect = Transform.Rect;
        EnsureLayout(rect.Width);
        var color = EffectiveColor(groupAlpha);
        if (color.A <= 0 || layout.Pieces.Count == 0) return;

        bool clip = shrinkToFit && Overflows;
        if (clip) ctx.Sink.PushClip(Transform.WorldRect);
        try
        {
            DrawPieces(ctx, rect, color);
        }
        finally
        {
            if (clip) ctx.Sink.PopClip();
        }
    }

    private void DrawPieces(RenderContext ctx, RectF rect, Color color)
    {
        var world = Transform.WorldMatrix;
        var doc = Document;
        var runs = doc.Runs;
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + layout.Height / 2, _ => rect.YMin + layout.Height };
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        InlineSpriteAtlas? atlas = null;

        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var run = runs[piece.Run];
            float lineWidth = lines[piece.Line].Width;
            float lineX = h switch { 0 => rect.XMin, 1 => rect.Center.X - lineWidth / 2, _ => rect.XMax - lineWidth };
            var origin = new Vector2(lineX + piece.X, top - piece.Y);
            var pieceColor = run.HasColor ? (run.Color * Tint).WithAlpha(run.Color.A * color.A) : color;

            if (run.IsSprite)
            {
                atlas ??= InlineSpriteAtlas.For(Host);
                DrawSprite(ctx, atlas.Get(run.SpriteIndex), piece, origin, pieceColor, rect, world);
                continue;
            }
            ctx.Sink.DrawText(new TextRunDraw
            {
                Text = doc.Text,
                Start = piece.Start,
                Length = piece.Length,
                FontSize = piece.FontSize,
                Origin = origin,
                World = world,
                Color = pieceColor,
                Gradient = Gradient,
                LabelRect = rect,
                Bold = Bold,
            });
        }
    }

    private void DrawSprite(RenderContext ctx, Sprite? sprite, in PlacedRun piece, Vector2 origin, Color color, RectF rect, in Matrix3x2 world)
    {
        if (sprite == null || piece.Width <= 0) return;
        // Icons are one font size tall, centred on the line box.
        float size = piece.FontSize;
        float topY = origin.Y - (piece.Height - size) / 2;
        var min = new Vector2(origin.X, topY - size);
        var max = new Vector2(origin.X + piece.Width, topY);
        var mesh = ctx.Mesh;
        mesh.Clear();
        // The icons' own colours are the point: only alpha (and the label's tint) applies, not the text colour.
        var tint = (Color.White * Tint).WithAlpha(color.A);
        mesh.AddQuad(min, max, sprite.Uv(0, 0), sprite.Uv(1, 1), tint);
        if (Gradient is { Length: 4 } g)
        {
            var verts = mesh.Vertices;
            for (int k = 0; k < verts.Length; k++) verts[k].Color *= GradientAt(g, rect, verts[k].Position);
        }
        mesh.Transform(world);
        ctx.Sink.DrawTriangles(sprite.Texture, mesh.Vertices, mesh.Indices, Material);
    }

    /// <summary>The gradient's colour at a point of the label's rectangle (bilinear between the corners).</summary>
    public static Color GradientAt(Color[] corners, RectF rect, Vector2 p)
    {
        float u = rect.Width > 0 ? Math.Clamp((p.X - rect.XMin) / rect.Width, 0, 1) : 0;
        float t = rect.Height > 0 ? Math.Clamp((p.Y - rect.YMin) / rect.Height, 0, 1) : 0;
        var bottom = Color.Lerp(corners[0], corners[3], u);
        var topC = Color.Lerp(corners[1], corners[2], u);
        return Color.Lerp(bottom, topC, t);
    }
}
