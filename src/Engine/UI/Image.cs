/*
 * Builds the geometry for two kinds of rectangle graphic: a sprite image and a raw texture.
 * Property setters store a value and call MarkDrawChanged when it differs; nothing is built until
 * Populate runs and reads the current state. Image.Populate takes the rectangle from Transform,
 * may shrink it to the sprite's aspect, then hands it to one shape: nine slices, a partial fill, a
 * cut-corner octagon, or a quad. The shapes work in fractions of the rectangle measured from the
 * bottom-left, and UvAt turns those same fractions into texture coordinates, so position and
 * sampling stay in step.
 */
using System.Numerics;

namespace Gravelume.Engine;

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/// <summary>
/// FillClockwise affects the radial methods only; Horizontal and Vertical take their direction from
/// FillOrigin alone.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>A sprite drawn over the rectangle: plain, nine-sliced, or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private Sprite? sprite;
    private ImageType type = ImageType.Simple;
    private FillMethod fillMethod = FillMethod.Radial360;
    private int fillOrigin;
    private bool fillClockwise = true, preserveAspect, fillCenter = true;

    /// <summary>
    /// Holds because the setters of the properties Populate reads call MarkDrawChanged. A new
    /// property that changes the drawing must do the same.
    /// </summary>
    protected internal override bool ReportsChanges => true;

    public Sprite? Sprite { get => sprite; set { if (sprite != value) { sprite = value; MarkDrawChanged(); } } }
    public ImageType Type { get => type; set { if (type != value) { type = value; MarkDrawChanged(); } } }
    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; MarkDrawChanged(); } } }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left,
    /// 2 top-right, 3 bottom-right. Radial180 and Radial360: 0 bottom, 1 left (360: right), 2 top, 3 right (360: left).</summary>
    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; MarkDrawChanged(); } } }
    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; MarkDrawChanged(); } } }
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect != value) { preserveAspect = value; MarkDrawChanged(); } } }
    public bool FillCenter { get => fillCenter; set { if (fillCenter != value) { fillCenter = value; MarkDrawChanged(); } } }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // Clamped before the comparison, so setting 1.2 on a full image compares 1 with 1 and
            // marks nothing.
            float f = Math.Clamp(value, 0f, 1f);
            if (f == fillAmount) return;
            fillAmount = f;
            MarkDrawChanged();
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        // With both anchors at one point the parent's size adds nothing, so SizeDelta is the size
        // itself. Left stretched over a parent 300 wide, a 64-pixel sprite would come out 364
        // wide.
        Transform.AnchorMax = Transform.AnchorMin;
        Transform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture)
    {
        texture = Sprite?.Texture;
        var r = Transform.Rect;
        // Sliced and Tiled keep the full rectangle even with PreserveAspect on.
        if (PreserveAspect && Sprite != null && (Type == ImageType.Simple || Type == ImageType.Filled)) r = FitAspect(r, Sprite.Width / Sprite.Height);
        // The order of the cases matters. A Sliced image without a border falls through to the
        // cases it shares with Simple, and the octagon is tried before the visible-area quad
        // because a sprite may have both.
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                AddSliced(mesh, r, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, r, color);
                break;
            case ImageType.Simple or ImageType.Sliced when Sprite?.EmptyCorners is { } corners && CutArea(r, corners) >= SMALLEST_CUT_AREA:
                AddCut(mesh, r, Sprite.VisibleArea ?? new RectF(0, 0, 1, 1), corners, color);
                break;
            case ImageType.Simple or ImageType.Sliced when Sprite?.VisibleArea is { } v:
                // Only the part with visible pixels, placed and sampled as the whole would be.
                mesh.AddQuad(new Vector2(r.XMin + v.XMin * r.Width, r.YMin + v.YMin * r.Height),
                    new Vector2(r.XMin + v.XMax * r.Width, r.YMin + v.YMax * r.Height), UvAt(v.XMin, v.YMin), UvAt(v.XMax, v.YMax), color);
                break;
            default:
                mesh.AddQuad(r.Min, r.Max, UvAt(0, 0), UvAt(1, 1), color);
                break;
        }
    }

    /// <summary>
    /// Canvas area the corners must save before an image draws as an octagon: a big glow's corners are worth their
    /// extra triangles, an icon's few pixels are not.
    /// </summary>
    private const float SMALLEST_CUT_AREA = 4096;

    /// <summary>
    /// Each empty corner is a right triangle with two equal legs in sprite pixels, so its area is
    /// leg * leg / 2, scaled to the rectangle. Four legs of 64 at native size save 4 * 4096 / 2 =
    /// 8192, enough for the octagon; at half size they save 2048 and a quad is drawn. LocalScale is
    /// not counted, as Rect leaves it out.
    /// </summary>
    private float CutArea(RectF r, Vector4 corners)
    {
        float sx = r.Width / Sprite!.Width, sy = r.Height / Sprite.Height;
        return (corners.X * corners.X + corners.Y * corners.Y + corners.Z * corners.Z + corners.W * corners.W) * MathF.Abs(sx * sy) / 2;
    }

    /// <summary>
    /// The visible part with its empty corners cut off (a round glow as an octagon): the same pixels, placed and sampled
    /// as the whole would be, less of them covered.
    /// </summary>
    private void AddCut(MeshBuilder mesh, RectF r, RectF v, Vector4 corners, Color color)
    {
        var s = Sprite!;
        // Legs in fractions of the sprite: bottom-left, bottom-right, top-right, top-left.
        float Cx(float legs) => legs / s.Width;
        // Separate from Cx because equal pixel legs are unequal fractions on a sprite that is not
        // square: 32 pixels of 128 by 64 is 0.25 across but 0.5 up.
        float Cy(float legs) => legs / s.Height;
        // Counter-clockwise from the bottom edge, two points per corner. The fan below relies on
        // this order round the outline.
        Span<Vector2> at =
        [
            new(v.XMin + Cx(corners.X), v.YMin), new(v.XMax - Cx(corners.Y), v.YMin),
            new(v.XMax, v.YMin + Cy(corners.Y)), new(v.XMax, v.YMax - Cy(corners.Z)),
            new(v.XMax - Cx(corners.Z), v.YMax), new(v.XMin + Cx(corners.W), v.YMax),
            new(v.XMin, v.YMax - Cy(corners.W)), new(v.XMin, v.YMin + Cy(corners.X)),
        ];
        int first = -1;
        for (int i = 0; i < at.Length; i++)
        {
            int index = mesh.AddVertex(new Vector2(r.XMin + at[i].X * r.Width, r.YMin + at[i].Y * r.Height), UvAt(at[i].X, at[i].Y), color);
            // The first point is shared by the whole fan, so eight points give six triangles,
            // starting at the third point.
            if (first < 0) first = index;
            else if (i >= 2) mesh.AddTriangle(first, index - 1, index);
        }
    }

    /// <summary>
    /// Without a sprite the vertical fraction is flipped, since it grows upwards while texture
    /// coordinates start at the top: (0, 0) gives (0, 1).
    /// </summary>
    private Vector2 UvAt(float fx, float fy) => Sprite?.Uv(fx, fy) ?? new Vector2(fx, 1 - fy);

    /// <summary>
    /// Shrinks one side about the centre and never enlarges: 200 by 100 becomes 100 by 100 for
    /// aspect 1, and 200 by 50 for aspect 4. The guard keeps zero out of both divisions.
    /// </summary>
    private static RectF FitAspect(RectF r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(r.Center.X - w / 2, r.Center.Y - h / 2, w, h);
    }

    private void AddSliced(MeshBuilder mesh, RectF r, Color color)
    {
        var s = Sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        // One scale for both axes keeps the corners in proportion. Borders of 20 + 20 in a width
        // of 20 give 0.5, so the two sides meet and the middle column has no width.
        float scale = MathF.Min(sx, sy);
        Span<float> xs = [r.XMin, r.XMin + b.X * scale, r.XMax - b.Z * scale, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * scale, r.YMax - b.W * scale, r.YMax];
        // Texture cuts use the unscaled border, so a tight rectangle squeezes the border art
        // instead of cropping it.
        Span<float> us = [0, b.X / s.Width, 1 - b.Z / s.Width, 1];
        Span<float> vs = [0, b.Y / s.Height, 1 - b.W / s.Height, 1];
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !FillCenter) continue;
            if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
            mesh.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]), UvAt(us[xi], vs[yi]), UvAt(us[xi + 1], vs[yi + 1]), color);
        }
    }

    private void AddFilled(MeshBuilder mesh, RectF r, Color color)
    {
        float f = fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float x0 = 0, x1 = 1;
                // With amount 0.25, origin 1 covers 0.75 to 1; any other origin covers 0 to 0.25.
                if (FillOrigin == 1) x0 = 1 - f; else x1 = f;
                AddPart(mesh, r, color, x0, 0, x1, 1);
                return;
            }
            case FillMethod.Vertical:
            {
                float y0 = 0, y1 = 1;
                if (FillOrigin == 1) y0 = 1 - f; else y1 = f;
                AddPart(mesh, r, color, 0, y0, 1, y1);
                return;
            }
        }
        // A full radial fill covers the whole rectangle whatever its origin or direction, so one
        // quad replaces the fan.
        if (f >= 1)
        {
            mesh.AddQuad(r.Min, r.Max, UvAt(0, 0), UvAt(1, 1), color);
            return;
        }
        // Wraps any integer into 0 to 3, so 4 acts as 0 and -1 as 3.
        int o = FillOrigin & 3;
        Vector2 centre;
        float start, sweep;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                // Angles are in degrees, counter-clockwise from the right. This is the clockwise
                // start; the other direction begins at the opposite edge of the same quarter,
                // hence the 90 taken off below.
                start = 90 - 90 * o;
                sweep = 90;
                if (!FillClockwise) start -= 90;
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                start = 180 - 90 * o;
                sweep = 180;
                if (!FillClockwise) start -= 180;
                break;
            default:
                centre = new(0.5f, 0.5f);
                // A full circle has no opposite edge, so both directions share this start.
                start = 270 + 90 * o;
                sweep = 360;
                break;
        }
        sweep *= f;
        if (FillClockwise) sweep = -sweep;
        AddFan(mesh, r, color, centre, start, sweep);
    }

    /// <summary>
    /// Position and sampling use the same fractions, so a partial fill uncovers the picture instead
    /// of squashing it.
    /// </summary>
    private void AddPart(MeshBuilder mesh, RectF r, Color color, float fx0, float fy0, float fx1, float fy1)
    {
        var min = new Vector2(r.X + fx0 * r.Width, r.Y + fy0 * r.Height);
        var max = new Vector2(r.X + fx1 * r.Width, r.Y + fy1 * r.Height);
        mesh.AddQuad(min, max, UvAt(fx0, fy0), UvAt(fx1, fy1), color);
    }

    // A fan from the centre (in unit coordinates of the rectangle) over the unit square's border, from the
    // start angle through the sweep, with the square's corners as extra points so no corner is cut.
    private void AddFan(MeshBuilder mesh, RectF r, Color color, Vector2 centre, float startDeg, float sweepDeg)
    {
        // Room for the start, at most four corners and the end. Radial360 from the top, clockwise
        // at 0.25, has start 450 and sweep -90: only the top-right corner lies inside, giving 0,
        // -45, -90 and two triangles.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        Span<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // A centre that sits on a corner has no direction to it.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The remainder keeps its sign, so the next lines shift it to the side the sweep turns
            // towards.
            float rel = (a - startDeg) % 360f;
            if (sweepDeg >= 0) { if (rel < 0) rel += 360; }
            else { if (rel > 0) rel -= 360; }
            // Corners at the very start or end are left out, as those points are added anyway.
            if (MathF.Abs(rel) < MathF.Abs(sweepDeg) && MathF.Abs(rel) > 1e-4f) angles[n++] = rel;
        }
        angles[n++] = sweepDeg;
        var span = angles[..n];
        // Corners were gathered in a fixed order; sorting by distance from the start makes
        // neighbouring points form triangles in either direction.
        span.Sort((a, b) => MathF.Abs(a).CompareTo(MathF.Abs(b)));
        int c = mesh.AddVertex(Map(r, centre), UvAt(centre.X, centre.Y), color);
        int prev = -1;
        foreach (float rel in span)
        {
            float rad = (startDeg + rel) * MathF.PI / 180f;
            var p = RayToUnitSquare(centre, new Vector2(MathF.Cos(rad), MathF.Sin(rad)));
            int v = mesh.AddVertex(Map(r, p), UvAt(p.X, p.Y), color);
            if (prev >= 0) mesh.AddTriangle(c, prev, v);
            prev = v;
        }
    }

    /// <summary>
    /// Angles are measured in the unit square and stretched here, so 45 degrees from the middle
    /// reaches the corner of a wide rectangle too.
    /// </summary>
    private static Vector2 Map(RectF r, Vector2 unit) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);

    private static Vector2 RayToUnitSquare(Vector2 c, Vector2 dir)
    {
        // Distance along the ray to the side it faces. Near-zero components count as parallel:
        // from (0.5, 0) at 180 degrees the sine is a tiny nonzero number, and dividing by it would
        // give distance 0 and collapse the point onto the centre.
        float tx = dir.X > 1e-6f ? (1 - c.X) / dir.X : dir.X < -1e-6f ? -c.X / dir.X : float.PositiveInfinity;
        float ty = dir.Y > 1e-6f ? (1 - c.Y) / dir.Y : dir.Y < -1e-6f ? -c.Y / dir.Y : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        var p = c + dir * t;
        // Rounding can land slightly outside the square, which would sample past the sprite's
        // edge.
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}

/// <summary>A whole texture (a downloaded picture) with a texture-coordinate window.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private RectF uvRect = new(0, 0, 1, 1);

    protected internal override bool ReportsChanges => true;

    public Texture? Texture { get => texture; set { if (texture != value) { texture = value; MarkDrawChanged(); } } }

    /// <summary>Texture window, (0,0) at the top-left.</summary>
    public RectF UvRect { get => uvRect; set { if (uvRect != value) { uvRect = value; MarkDrawChanged(); } } }

    protected internal override void Populate(MeshBuilder mesh, Color color, out Texture? texture)
    {
        // The out parameter hides the field of the same name, so the value is read through the
        // property.
        texture = Texture;
        var r = Transform.Rect;
        var uv = UvRect;
        // The window's Y grows downwards and the rectangle's upwards, so the bottom-left vertex
        // takes YMax: the default window gives (0, 1) there and (1, 0) at the top-right.
        mesh.AddQuad(r.Min, r.Max, new Vector2(uv.X, uv.YMax), new Vector2(uv.XMax, uv.Y), color);
    }
}
