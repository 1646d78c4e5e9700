namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The story areas seen from above: each area its own ground, road grid, blocks, trees and water, drawn
/// from the area's number so the same area always looks the same. Also the map's markers and
/// stars, painted white so a screen can tint them.
/// </summary>
public static class MapPainter
{
    /// <summary>What sets one area apart: its ground, its roofs, how green and how wet it is.</summary>
    private readonly record struct AreaLook(Rgba Ground, Rgba GroundLow, Rgba Roof, float Trees, bool River, bool Snow, float Density);

    private static AreaLook Look(int area) => area switch
    {
        2 => new(Rgba.Hex("B89A5A"), Rgba.Hex("8E7440"), Palette.Rust, 0.15f, false, false, 0.45f),
        3 => new(Rgba.Hex("6E8A48"), Rgba.Hex("4E6A34"), Palette.Copper, 0.55f, false, false, 0.55f),
        4 => new(Rgba.Hex("6E6A66"), Rgba.Hex("4A4744"), Palette.SteelDark, 0.1f, false, false, 0.8f),
        5 => new(Rgba.Hex("3E5A34"), Rgba.Hex("2A4024"), Palette.WoodDark, 0.9f, true, false, 0.3f),
        6 => new(Rgba.Hex("5E6A40"), Rgba.Hex("3E4A2E"), Palette.Wood, 0.45f, true, false, 0.35f),
        7 => new(Rgba.Hex("5C5450"), Rgba.Hex("3C3430"), Palette.Blood, 0.12f, false, false, 0.95f),
        8 => new(Rgba.Hex("C8D0D8"), Rgba.Hex("98A4B0"), Palette.Steel, 0.35f, true, true, 0.5f),
        // The roadtrips: farmland, a scrapyard, wet sewers, a burning town, a campus in bloom, the hills, the mines, the events.
        60 => new(Rgba.Hex("9A8A4E"), Rgba.Hex("6E6234"), Palette.Copper, 0.5f, false, false, 0.3f),
        61 => new(Rgba.Hex("7A746C"), Rgba.Hex("54504A"), Palette.Rust, 0.08f, false, false, 0.7f),
        62 => new(Rgba.Hex("4E5A4A"), Rgba.Hex("323C30"), Palette.SteelDark, 0.2f, true, false, 0.6f),
        63 => new(Rgba.Hex("6A4A3A"), Rgba.Hex("4A2E24"), Palette.Blood, 0.1f, false, false, 0.75f),
        64 => new(Rgba.Hex("A08C4A"), Rgba.Hex("74642E"), Palette.Bronze, 0.35f, false, false, 0.55f),
        65 => new(Rgba.Hex("34482E"), Rgba.Hex("202E1C"), Palette.WoodDark, 1f, true, false, 0.15f),
        66 => new(Rgba.Hex("7A8A5A"), Rgba.Hex("566440"), Palette.Blood, 0.6f, false, false, 0.4f),
        67 => new(Rgba.Hex("7A6450"), Rgba.Hex("54402E"), Palette.WoodDark, 0.2f, true, false, 0.2f),
        80 or 81 => new(Rgba.Hex("8A5A4A"), Rgba.Hex("603A2E"), Palette.Rust, 0.2f, false, false, 0.8f),
        90 or 91 => new(Rgba.Hex("6A7A8A"), Rgba.Hex("485664"), Palette.Steel, 0.2f, true, false, 0.7f),
        _ => new(Rgba.Hex("8A7A5A"), Rgba.Hex("64563C"), Palette.Bronze, 0.3f, true, false, 0.65f),
    };

    /// <summary>The whole area, portrait, behind the mission markers.</summary>
    public static void Area(PixelCanvas c, int area) => Draw(c, area, 1f);

    private static void Draw(PixelCanvas c, int area, float zoom)
    {
        var look = Look(area);
        uint seed = (uint)(area * 7919 + 13);
        float w = c.UnitWidth, h = c.UnitHeight;
        c.Clear(Paint.Vertical(look.Ground.Lighten(0.08f), look.GroundLow, 0, h));
        // Patches of rougher ground so the field is never flat.
        for (int i = 0; i < 30; i++)
        {
            float x = Noise.Hash01((uint)i, 1, seed) * w, y = Noise.Hash01((uint)i, 2, seed) * h;
            float r = (0.04f + Noise.Hash01((uint)i, 3, seed) * 0.1f) * zoom;
            c.Fill(Shape.Ellipse(x, y, r * 1.6f, r), look.GroundLow.WithAlpha(0.35f), r * 0.5f);
        }

        float cell = 0.22f * zoom;
        if (look.River)
            River(c, seed, look.Snow ? Rgba.Hex("7AA4C8") : Rgba.Hex("3C6E8A"), zoom);

        var road = look.Snow ? Rgba.Hex("8A929C") : Rgba.Hex("3E3834");
        // Roads: a slightly crooked grid, dark tarmac with a faded centre line.
        for (float x = cell * 0.5f; x < w + cell; x += cell)
        {
            float dx = Noise.Signed((uint)(x * 100), seed) * 0.02f;
            c.Fill(Shape.Rect(x + dx - 0.018f * zoom, -0.1f, x + dx + 0.018f * zoom, h + 0.1f), road);
            for (float y = 0; y < h; y += 0.05f * zoom)
                c.Fill(Shape.Rect(x + dx - 0.002f * zoom, y, x + dx + 0.002f * zoom, y + 0.02f * zoom), Palette.Parchment.WithAlpha(0.35f));
        }
        for (float y = cell * 0.5f; y < h + cell; y += cell)
            c.Fill(Shape.Rect(-0.1f, y - 0.018f * zoom, w + 0.1f, y + 0.018f * zoom), road);

        // Blocks between the roads: roofs lit from the top left, some burnt out.
        int n = 0;
        for (float bx = cell * 0.5f; bx < w; bx += cell)
        for (float by = cell * 0.5f; by < h; by += cell)
        {
            n++;
            float roll = Noise.Hash01((uint)n, 5, seed);
            if (roll > look.Density)
                continue;
            float x0 = bx + 0.035f * zoom, y0 = by + 0.035f * zoom;
            float bw = (cell - 0.07f * zoom) * (0.55f + 0.45f * Noise.Hash01((uint)n, 6, seed));
            float bh = (cell - 0.07f * zoom) * (0.55f + 0.45f * Noise.Hash01((uint)n, 7, seed));
            var roof = Noise.Hash01((uint)n, 8, seed) < 0.2f ? Palette.Ash : look.Roof.Darken(0.15f * Noise.Hash01((uint)n, 9, seed));
            var shape = Shape.Rect(x0, y0, x0 + bw, y0 + bh, 0.006f * zoom);
            c.Fill(shape.Translate(0.008f * zoom, 0.012f * zoom), Palette.Shadow);
            c.Fill(shape.Grow(0.006f * zoom), Palette.Outline);
            c.Fill(shape, Paint.Linear(roof.Lighten(0.2f), roof.Darken(0.25f), x0, y0, x0 + bw, y0 + bh));
            if (look.Snow)
                c.Fill(Shape.Rect(x0, y0, x0 + bw, y0 + bh * 0.45f, 0.006f * zoom), Rgba.White.WithAlpha(0.7f));
        }

        // Trees, dark outlined crowns with a light patch on the upper left.
        int trees = (int)(look.Trees * 70);
        for (int i = 0; i < trees; i++)
        {
            float x = Noise.Hash01((uint)i, 11, seed) * w, y = Noise.Hash01((uint)i, 12, seed) * h;
            float r = (0.018f + Noise.Hash01((uint)i, 13, seed) * 0.014f) * zoom;
            var crown = look.Snow ? Rgba.Hex("4E6A5A") : Palette.Leaf.Darken(0.25f + 0.25f * Noise.Hash01((uint)i, 14, seed));
            c.Fill(Shape.Circle(x + r * 0.3f, y + r * 0.45f, r), Palette.Shadow);
            c.Fill(Shape.Circle(x, y, r + 0.004f * zoom), Palette.Outline);
            c.Fill(Shape.Circle(x, y, r), crown);
            c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.4f), crown.Lighten(0.3f));
        }
        c.Grain(0.04f, seed);
        // A vignette keeps the markers the brightest thing on the map.
        c.Fill(Shape.Rect(-1, -1, w + 1, h + 1), Paint.Radial(Rgba.Transparent, Palette.Soot.WithAlpha(0.45f), w * 0.5f, h * 0.5f, MathF.Max(w, h) * 0.75f));
    }

    private static void River(PixelCanvas c, uint seed, Rgba water, float zoom)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        float x = w * (0.2f + 0.6f * Noise.Hash01(1, 21, seed));
        for (float y = -0.05f; y < h + 0.05f; y += 0.02f)
        {
            float nx = x + MathF.Sin(y * 5f + seed % 7) * 0.06f * w;
            c.Fill(Shape.Circle(nx, y, 0.06f * zoom), Palette.Outline);
        }
        for (float y = -0.05f; y < h + 0.05f; y += 0.02f)
        {
            float nx = x + MathF.Sin(y * 5f + seed % 7) * 0.06f * w;
            c.Fill(Shape.Circle(nx, y, 0.052f * zoom), water);
            c.Fill(Shape.Circle(nx - 0.015f * zoom, y, 0.02f * zoom), water.Lighten(0.25f).WithAlpha(0.5f));
        }
    }

    /// <summary>A mission marker's body: a round badge, white so the screen tints it by the mission's state.</summary>
    public static void Marker(PixelCanvas c)
    {
        var body = Shape.Circle(0.5f, 0.5f, 0.36f);
        c.Styled(body, Paint.Radial(Rgba.White, Rgba.Hex("C8C8C8"), 0.4f, 0.38f, 0.45f), 0.06f, gloss: 0.35f);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.3f, 0.025f), Rgba.Hex("E6E6E6"));
    }

    /// <summary>A star of the marker's row, white so it can be lit or left dark.</summary>
    public static void Star(PixelCanvas c) =>
        c.Styled(Shape.Star(0.5f, 0.53f, 0.42f, 0.18f, 5), Paint.Vertical(Rgba.White, Rgba.Hex("D0D0D0"), 0.1f, 0.9f), 0.07f, gloss: 0.3f);

    /// <summary>The sign post at the edge of an area that leads on to the next one.</summary>
    public static void NextAreaSign(PixelCanvas c)
    {
        c.Styled(Shape.Rect(0.45f, 0.4f, 0.55f, 0.95f), Palette.WoodDark, 0.04f, gloss: 0);
        var arrow = Shape.Polygon(0.1f, 0.18f, 0.68f, 0.18f, 0.68f, 0.06f, 0.94f, 0.3f, 0.68f, 0.54f, 0.68f, 0.42f, 0.1f, 0.42f);
        c.Styled(arrow, Paint.Vertical(Palette.Flame, Palette.Ember, 0.06f, 0.54f), 0.05f);
    }

    /// <summary>The tick of an earned reward, white so the screen can colour it.</summary>
    public static void Check(PixelCanvas c) =>
        c.Styled(Shape.Capsule(0.2f, 0.52f, 0.42f, 0.74f, 0.08f).Union(Shape.Capsule(0.42f, 0.74f, 0.8f, 0.26f, 0.08f)), Rgba.White, 0.06f, gloss: 0.2f);
}
