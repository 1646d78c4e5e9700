/*
 * Paints small pictures pixel by pixel into a grid of cells on one texture and hands them out as
 * sprites by index. The constructor first cuts the texture into sprites, then calls Paint for each
 * picture with a shading function. Such a function gets a point in 0 to 1 with y up and returns a
 * colour, or null where the picture has none. The static helpers at the end are the shapes these
 * functions are built from.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Gallery;

/// <summary>
/// The gallery's pictures, drawn in code into one atlas texture so every icon on the screen shares a
/// texture (and a draw call) with the others.
/// </summary>
public sealed class GalleryIcons
{
    public const int CELL = 128;
    public const int COLUMNS = 4;

    /// <summary>
    /// Each number is a cell, counted along the rows: STAR = 7 is column 3, row 1, so its pixels
    /// start at 384, 128. A new picture needs a free number below 16.
    /// </summary>
    public const int FOOD = 0, MATS = 1, GEMS = 2, GAS = 3, AMMO = 4, BUILDING = 5, DISC = 6, STAR = 7, FRAME = 8, SPARK = 9;

    private readonly Sprite[] sprites;

    public GalleryIcons()
    {
        Texture = new Texture(CELL * COLUMNS, CELL * COLUMNS, null, "gallery-icons");
        sprites = new Sprite[COLUMNS * COLUMNS];
        for (int i = 0; i < sprites.Length; i++)
        {
            var rect = new RectF(i % COLUMNS * CELL, i / COLUMNS * CELL, CELL, CELL);
            // The frame's two outer bands end at 0.3 of the cell, about 38 pixels, so they fit
            // inside the 40 pixel border and the middle is one plain colour.
            sprites[i] = i == FRAME
                ? new Sprite(Texture, rect, "frame") { Border = new Vector4(40, 40, 40, 40) }
                : new Sprite(Texture, rect, "icon" + i);
        }
        // The first shape that returns a colour wins, so the red disc lies in front of the green
        // one.
        Paint(FOOD, (x, y) => Disc(x, y, 0.5f, 0.56f, 0.36f, new Color(0.86f, 0.18f, 0.16f)) ?? Disc(x, y, 0.62f, 0.2f, 0.12f, new Color(0.3f, 0.75f, 0.25f)));
        Paint(MATS, (x, y) => Box(x, y, 0.16f, 0.2f, 0.84f, 0.84f, new Color(0.62f, 0.42f, 0.22f), new Color(0.38f, 0.24f, 0.1f)));
        Paint(GEMS, (x, y) => MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) < 0.38f ? Color.Lerp(new Color(0.4f, 0.95f, 1f), new Color(0.1f, 0.45f, 0.9f), y) : null);
        Paint(GAS, (x, y) => Box(x, y, 0.24f, 0.12f, 0.76f, 0.86f, new Color(0.95f, 0.78f, 0.15f), new Color(0.6f, 0.45f, 0.05f)));
        Paint(AMMO, (x, y) => Bullet(x, y, 0.3f) ?? Bullet(x, y, 0.5f) ?? Bullet(x, y, 0.7f));
        Paint(BUILDING, House);
        Paint(DISC, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
            return d < 0.48f ? Color.Lerp(new Color(1f, 0.85f, 0.3f), new Color(0.9f, 0.3f, 0.1f), d / 0.48f) : null;
        });
        Paint(STAR, Star);
        Paint(FRAME, (x, y) =>
        {
            float edge = MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y));
            return edge < 0.06f ? new Color(0.9f, 0.7f, 0.35f) : edge < 0.3f ? new Color(0.28f, 0.2f, 0.14f) : new Color(0.18f, 0.14f, 0.11f);
        });
        Paint(SPARK, (x, y) =>
        {
            // Squaring the falloff makes a bright core with a soft rim: halfway out the alpha is
            // 0.25.
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f)) / 0.5f;
            return d < 1 ? Color.White.WithAlpha((1 - d) * (1 - d)) : null;
        });
    }

    public Texture Texture { get; }
    public Sprite this[int index] => sprites[index];
    /// <summary>
    /// Counts all 16 cells, including those after SPARK that have no picture painted.
    /// </summary>
    public int Count => sprites.Length;

    private void Paint(int index, Func<float, float, Color?> shade)
    {
        int ox = index % COLUMNS * CELL, oy = index / COLUMNS * CELL;
        for (int py = 0; py < CELL; py++)
            for (int px = 0; px < CELL; px++)
            {
                // Pictures are drawn with y up inside the cell, as the canvas counts.
                var c = shade((px + 0.5f) / CELL, 1 - (py + 0.5f) / CELL);
                // A null leaves the texture's pixel as it was.
                if (c is { } color) Texture.SetPixel(ox + px, oy + py, color);
            }
        Texture.MarkChanged();
    }

    private static Color? Disc(float x, float y, float cx, float cy, float r, Color c) =>
        Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) < r ? c : null;

    private static Color? Box(float x, float y, float x0, float y0, float x1, float y1, Color fill, Color edge)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return null;
        float e = MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y));
        // The edge colour also marks a diagonal stripe where x and y are nearly equal, like a
        // brace across a crate.
        return e < 0.05f || MathF.Abs(x - y) < 0.03f ? edge : fill;
    }

    private static Color? Bullet(float x, float y, float cx)
    {
        if (MathF.Abs(x - cx) > 0.07f || y < 0.15f || y > 0.8f) return null;
        // The tip is a full-width band up to 0.66, then a round cap that ends at 0.69.
        if (y > 0.62f) return Vector2.Distance(new Vector2(x, y), new Vector2(cx, 0.62f)) < 0.07f || y < 0.66f ? new Color(0.85f, 0.55f, 0.25f) : null;
        return new Color(0.8f, 0.72f, 0.3f);
    }

    private static Color? House(float x, float y)
    {
        if (y < 0.55f && y > 0.1f && x > 0.2f && x < 0.8f)
            return x > 0.42f && x < 0.58f && y < 0.35f ? new Color(0.3f, 0.2f, 0.12f) : new Color(0.75f, 0.68f, 0.55f);
        // The roof is 0.385 wide on each side at its foot, a little beyond the walls' 0.3, and
        // narrows to a point at 0.9.
        if (y >= 0.55f && y < 0.9f && MathF.Abs(x - 0.5f) < (0.9f - y) * 1.1f) return new Color(0.7f, 0.2f, 0.15f);
        return null;
    }

    private static Color? Star(float x, float y)
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        float a = MathF.Atan2(p.Y, p.X), r = p.Length();
        // k swings between 0 and 1 five times around the circle and is 1 straight up, so the
        // outline runs from 0.2 in the notches to 0.45 at five tips, one of them on top.
        float k = MathF.Cos(5 * (a - MathF.PI / 2)) * 0.5f + 0.5f;
        return r < 0.2f + 0.25f * k ? new Color(1f, 0.85f, 0.2f) : null;
    }
}
