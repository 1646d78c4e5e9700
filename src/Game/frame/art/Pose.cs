namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Where a part of a picture goes: its own drawing, made about its origin in its own units, set down at (X, Y),
/// grown by <see cref="Scale"/> and turned clockwise by <see cref="Degrees"/>. One drawing of a head or a weapon so
/// serves every picture it appears in, at the size each one needs.
/// </summary>
internal readonly record struct Pose(float X, float Y, float Scale = 1f, float Degrees = 0f)
{
    private float Cos => MathF.Cos(Degrees * MathF.PI / 180f);
    private float Sin => MathF.Sin(Degrees * MathF.PI / 180f);

    public float Px(float u, float v) => X + (u * Cos - v * Sin) * Scale;

    public float Py(float u, float v) => Y + (u * Sin + v * Cos) * Scale;

    /// <summary>A length in the part's own units, in the picture's.</summary>
    public float L(float length) => length * Scale;

    private Shape Turned(Shape shape) => Degrees == 0 ? shape : shape.Rotate(Degrees, X, Y);

    public Shape Circle(float u, float v, float r) => Shape.Circle(Px(u, v), Py(u, v), r * Scale);

    public Shape Ellipse(float u, float v, float rx, float ry) => Turned(Shape.Ellipse(X + u * Scale, Y + v * Scale, rx * Scale, ry * Scale));

    /// <summary>An ellipse turned about its own centre by <paramref name="degrees"/> more than the part is.</summary>
    public Shape Ellipse(float u, float v, float rx, float ry, float degrees) =>
        Shape.Ellipse(Px(u, v), Py(u, v), rx * Scale, ry * Scale).Rotate(degrees + Degrees, Px(u, v), Py(u, v));

    public Shape Rect(float u0, float v0, float u1, float v1, float radius = 0) =>
        Turned(Shape.Rect(X + u0 * Scale, Y + v0 * Scale, X + u1 * Scale, Y + v1 * Scale, radius * Scale));

    public Shape Capsule(float u0, float v0, float u1, float v1, float r) => Shape.Capsule(Px(u0, v0), Py(u0, v0), Px(u1, v1), Py(u1, v1), r * Scale);

    public Shape Ring(float u, float v, float r, float thickness) => Shape.Ring(Px(u, v), Py(u, v), r * Scale, thickness * Scale);

    public Shape Star(float u, float v, float outer, float inner, int points) =>
        Turned(Shape.Star(X + u * Scale, Y + v * Scale, outer * Scale, inner * Scale, points));

    /// <summary>A polygon through the points (u0, v0, u1, v1, ...).</summary>
    public Shape Polygon(params float[] uv)
    {
        var xy = new float[uv.Length];
        for (int i = 0; i + 1 < uv.Length; i += 2)
        {
            xy[i] = Px(uv[i], uv[i + 1]);
            xy[i + 1] = Py(uv[i], uv[i + 1]);
        }
        return Shape.Polygon(xy);
    }

    public Paint Linear(Rgba from, Rgba to, float u0, float v0, float u1, float v1) => Paint.Linear(from, to, Px(u0, v0), Py(u0, v0), Px(u1, v1), Py(u1, v1));

    public Paint Vertical(Rgba top, Rgba bottom, float vTop, float vBottom) => Linear(top, bottom, 0, vTop, 0, vBottom);

    public Paint Radial(Rgba centre, Rgba edge, float u, float v, float radius) => Paint.Radial(centre, edge, Px(u, v), Py(u, v), radius * Scale);
}
