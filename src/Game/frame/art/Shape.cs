namespace Gravelume.Game.Frame.Art;

/// <summary>
/// A 2D shape given by its signed distance (negative inside) in picture units, with a bounding box so
/// drawing only visits the pixels it can touch. Shapes combine by union, subtraction and intersection.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> distance;

    public float MinX { get; }
    public float MinY { get; }
    public float MaxX { get; }
    public float MaxY { get; }

    private Shape(Func<float, float, float> distance, float minX, float minY, float maxX, float maxY)
    {
        this.distance = distance;
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public float Distance(float x, float y) => distance(x, y);

    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => Length(x - cx, y - cy) - r, cx - r, cy - r, cx + r, cy + r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        float k = MathF.Min(rx, ry);
        return new((x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1f) * k, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    /// <summary>An axis-aligned box given by its centre and half sizes, with rounded corners.</summary>
    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius = 0)
    {
        radius = MathF.Min(radius, MathF.Min(halfW, halfH));
        return new((x, y) =>
        {
            float qx = MathF.Abs(x - cx) - halfW + radius;
            float qy = MathF.Abs(y - cy) - halfH + radius;
            return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, cx - halfW, cy - halfH, cx + halfW, cy + halfH);
    }

    /// <summary>A box given by its corners.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0) =>
        Box((x0 + x1) / 2, (y0 + y1) / 2, MathF.Abs(x1 - x0) / 2, MathF.Abs(y1 - y0) / 2, radius);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        return new((x, y) =>
        {
            float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
            float len2 = bax * bax + bay * bay;
            float h = len2 <= 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f);
            return Length(pax - bax * h, pay - bay * h) - r;
        }, MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
    }

    public static Shape Ring(float cx, float cy, float r, float thickness) =>
        new((x, y) => MathF.Abs(Length(x - cx, y - cy) - r) - thickness / 2,
            cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness);

    /// <summary>A closed polygon through the given points, as (x0, y0, x1, y1, ...).</summary>
    public static Shape Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
            throw new ArgumentException("a polygon needs at least three points", nameof(xy));
        int n = xy.Length / 2;
        var px = new float[n];
        var py = new float[n];
        for (int i = 0; i < n; i++)
        {
            px[i] = xy[i * 2];
            py[i] = xy[i * 2 + 1];
        }
        return new((x, y) =>
        {
            float d = (x - px[0]) * (x - px[0]) + (y - py[0]) * (y - py[0]);
            float s = 1;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float ex = px[j] - px[i], ey = py[j] - py[i];
                float wx = x - px[i], wy = y - py[i];
                float len2 = ex * ex + ey * ey;
                float h = len2 <= 0 ? 0 : Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f);
                float bx = wx - ex * h, by = wy - ey * h;
                d = MathF.Min(d, bx * bx + by * by);
                bool c1 = y >= py[i], c2 = y < py[j], c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    s = -s;
            }
            return s * MathF.Sqrt(d);
        }, px.Min(), py.Min(), px.Max(), py.Max());
    }

    /// <summary>A regular star (or, with inner = outer, a regular polygon); the first point faces up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = 0)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float turn = 0)
    {
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = -MathF.PI / 2 + turn + i * 2 * MathF.PI / sides;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    /// <summary>
    /// A pie slice of a circle: starting straight up and sweeping <paramref name="sweepDegrees"/>
    /// clockwise, like the hand of a clock.
    /// </summary>
    public static Shape Pie(float cx, float cy, float r, float sweepDegrees)
    {
        float sweep = Math.Clamp(sweepDegrees, 0f, 360f);
        if (sweep >= 359.99f)
            return Circle(cx, cy, r);
        float half = sweep * MathF.PI / 360f;
        float sc = MathF.Sin(half), cc = MathF.Cos(half);
        // Centre the opening on its bisector, then measure as a slice symmetric about that line.
        float mid = half;
        float cm = MathF.Cos(mid), sm = MathF.Sin(mid);
        return new((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // Turn so the bisector points along +v (v = "up" on screen).
            float u = dx * cm + dy * sm;
            float v = dx * sm - dy * cm;
            u = MathF.Abs(u);
            float l = Length(u, v) - r;
            float t = Math.Clamp(u * sc + v * cc, 0f, r);
            float m = Length(u - sc * t, v - cc * t);
            return MathF.Max(l, m * MathF.Sign(cc * u - sc * v));
        }, cx - r, cy - r, cx + r, cy + r);
    }

    /// <summary>A heart whose widest part spans cx ± size and whose tip is at cy + size.</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        float r = size * 0.52f;
        var left = Circle(cx - size * 0.46f, cy - size * 0.28f, r);
        var right = Circle(cx + size * 0.46f, cy - size * 0.28f, r);
        var tip = Polygon(cx - size * 0.96f, cy - size * 0.12f, cx + size * 0.96f, cy - size * 0.12f, cx, cy + size);
        return left.Union(right, tip);
    }

    /// <summary>
    /// Square cells of a grid (true = filled), each <paramref name="cell"/> units wide, the grid's top
    /// left at (left, top). Looks only at nearby cells, so large grids such as text stay cheap.
    /// </summary>
    public static Shape Grid(bool[,] cells, float left, float top, float cell)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        const int REACH = 3;
        return new((x, y) =>
        {
            int cx = (int)MathF.Floor((x - left) / cell), cy = (int)MathF.Floor((y - top) / cell);
            float best = REACH * cell;
            for (int r = Math.Max(0, cy - REACH); r <= Math.Min(rows - 1, cy + REACH); r++)
            for (int c = Math.Max(0, cx - REACH); c <= Math.Min(cols - 1, cx + REACH); c++)
            {
                if (!cells[r, c])
                    continue;
                float qx = MathF.Abs(x - (left + (c + 0.5f) * cell)) - cell / 2;
                float qy = MathF.Abs(y - (top + (r + 0.5f) * cell)) - cell / 2;
                float d = Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
                best = MathF.Min(best, d);
            }
            return best;
        }, left, top, left + cols * cell, top + rows * cell);
    }

    public Shape Union(params Shape[] others)
    {
        var all = new Shape[others.Length + 1];
        all[0] = this;
        others.CopyTo(all, 1);
        return new((x, y) =>
        {
            float d = float.MaxValue;
            foreach (var s in all)
                d = MathF.Min(d, s.distance(x, y));
            return d;
        }, all.Min(s => s.MinX), all.Min(s => s.MinY), all.Max(s => s.MaxX), all.Max(s => s.MaxY));
    }

    public Shape Subtract(Shape other) =>
        new((x, y) => MathF.Max(distance(x, y), -other.distance(x, y)), MinX, MinY, MaxX, MaxY);

    public Shape Intersect(Shape other) =>
        new((x, y) => MathF.Max(distance(x, y), other.distance(x, y)),
            MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));

    /// <summary>Grows the shape by <paramref name="amount"/> on every side (negative shrinks it).</summary>
    public Shape Grow(float amount) =>
        new((x, y) => distance(x, y) - amount, MinX - amount, MinY - amount, MaxX + amount, MaxY + amount);

    /// <summary>Keeps only a band of the given thickness around the outline.</summary>
    public Shape Outline(float thickness) =>
        new((x, y) => MathF.Abs(distance(x, y)) - thickness / 2,
            MinX - thickness, MinY - thickness, MaxX + thickness, MaxY + thickness);

    public Shape Translate(float dx, float dy) =>
        new((x, y) => distance(x - dx, y - dy), MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);

    /// <summary>Turns the shape by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (MinX, MinY), (MaxX, MinY), (MinX, MaxY), (MaxX, MaxY) })
        {
            float rx = cx + (x - cx) * cos - (y - cy) * sin;
            float ry = cy + (x - cx) * sin + (y - cy) * cos;
            minX = MathF.Min(minX, rx);
            minY = MathF.Min(minY, ry);
            maxX = MathF.Max(maxX, rx);
            maxY = MathF.Max(maxY, ry);
        }
        return new((x, y) =>
        {
            // Sample the unrotated shape at the point turned back by the same angle.
            float ux = cx + (x - cx) * cos + (y - cy) * sin;
            float uy = cy - (x - cx) * sin + (y - cy) * cos;
            return distance(ux, uy);
        }, minX, minY, maxX, maxY);
    }

    /// <summary>Mirrors the shape left to right about the vertical line x = axis.</summary>
    public Shape MirrorX(float axis) =>
        new((x, y) => distance(2 * axis - x, y), 2 * axis - MaxX, MinY, 2 * axis - MinX, MaxY);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
