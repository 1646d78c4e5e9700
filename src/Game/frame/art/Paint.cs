/*
 * Describes a colour as a function of position. The factories fill one private constructor, and At
 * later picks the formula by kind and returns the colour for a point. Instances never change after
 * construction, so one Paint can serve several shapes.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>How a shape is coloured: one colour, or a linear or radial blend between two.</summary>
public sealed class Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind kind;
    private readonly Rgba c0, c1;
    private readonly float x0, y0, x1, y1, radius;

    private Paint(Kind kind, Rgba c0, Rgba c1, float x0, float y0, float x1, float y1, float radius)
    {
        this.kind = kind;
        this.c0 = c0;
        this.c1 = c1;
        this.x0 = x0;
        this.y0 = y0;
        this.x1 = x1;
        this.y1 = y1;
        this.radius = radius;
    }

    public static Paint Solid(Rgba color) => new(Kind.Solid, color, color, 0, 0, 0, 0, 0);

    /// <summary>Blends from <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1).</summary>
    public static Paint Linear(Rgba from, Rgba to, float x0, float y0, float x1, float y1) =>
        new(Kind.Linear, from, to, x0, y0, x1, y1, 0);

    /// <summary>Top-to-bottom blend between two heights.</summary>
    public static Paint Vertical(Rgba top, Rgba bottom, float yTop, float yBottom) =>
        Linear(top, bottom, 0, yTop, 0, yBottom);

    /// <summary>
    /// The centre is kept in x0 and y0; x1 and y1 stay zero and At ignores them for this kind.
    /// </summary>
    public static Paint Radial(Rgba centre, Rgba edge, float cx, float cy, float radius) =>
        new(Kind.Radial, centre, edge, cx, cy, 0, 0, radius);

    public static implicit operator Paint(Rgba color) => Solid(color);

    public Rgba At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Linear:
            {
                float dx = x1 - x0, dy = y1 - y0;
                float len2 = dx * dx + dy * dy;
                // Projects the point onto the blend line. For Vertical from 0.5 to 1, y = 0.75
                // gives 0.25 * 0.5 / 0.25 = 0.5. A line of zero length yields the first colour
                // instead of dividing by zero.
                float t = len2 <= 0 ? 0 : ((x - x0) * dx + (y - y0) * dy) / len2;
                return Rgba.Lerp(c0, c1, t);
            }
            case Kind.Radial:
            {
                float dx = x - x0, dy = y - y0;
                // A radius of zero or less gives the edge colour everywhere.
                float t = radius <= 0 ? 1 : MathF.Sqrt(dx * dx + dy * dy) / radius;
                return Rgba.Lerp(c0, c1, t);
            }
            default:
                return c0;
        }
    }
}
