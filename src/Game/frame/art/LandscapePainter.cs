/*
 * Paints whole backdrops from back to front, in units that take the height as 1, with y growing
 * downward and x running to UnitWidth. A scene starts with Clear for its sky or air and then lays
 * shapes over one another, so the order of calls decides what hides what. Skyline, Ground and Haze
 * are the pieces scenes share. Scattered things take their places from Noise.Hash01, fed with an
 * index, a channel number and a fixed seed, so a scene comes out the same on every call; a changed
 * seed or channel rearranges it. Nothing is kept between calls.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Wide backdrops for battle and raid screens: the ruined city at dusk and by night, the safehouse
/// yard, the haunted woods, a cave and the sewers. Each is layered from sky to foreground so a
/// fight in front of it reads clearly.
/// </summary>
public static partial class LandscapePainter
{
    public static void City(PixelCanvas c, bool night)
    {
        float w = c.UnitWidth;
        var skyTop = night ? Rgba.Hex("0E1424") : Rgba.Hex("3A2438");
        var skyLow = night ? Rgba.Hex("2A3350") : Rgba.Hex("E0703A");
        c.Clear(Paint.Vertical(skyTop, skyLow, 0, 0.7f));
        if (night)
        {
            // The second argument is a channel: 1 gives x, 2 the height and 3 the radius of star
            // i, so the three vary independently. Heights stop at 0.45, which keeps the stars in
            // the upper sky.
            for (int i = 0; i < 40; i++)
                c.Fill(Shape.Circle(Noise.Hash01((uint)i, 1, 5) * w, Noise.Hash01((uint)i, 2, 5) * 0.45f, 0.003f + Noise.Hash01((uint)i, 3, 5) * 0.003f), Rgba.White.WithAlpha(0.7f));
            c.Fill(Shape.Circle(w * 0.8f, 0.16f, 0.07f), Rgba.Hex("F2ECD0"));
            c.Fill(Shape.Circle(w * 0.8f, 0.16f, 0.13f), Rgba.Hex("F2ECD0").WithAlpha(0.12f), 0.06f);
        }
        else
            c.Fill(Shape.Circle(w * 0.3f, 0.62f, 0.16f), Rgba.Hex("FFC070").WithAlpha(0.85f), 0.03f);
        Skyline(c, 0.62f, 0.32f, (night ? Rgba.Hex("1E2438") : Rgba.Hex("5A3040")).WithAlpha(1f), 11, night);
        // The nearer row stands lower, may grow taller and is darker than the one behind it, which
        // gives the depth. Both rows keep their seeds by day and night, so the dusk city and the
        // night city have the same towers.
        Skyline(c, 0.78f, 0.4f, night ? Rgba.Hex("121624") : Rgba.Hex("2E1A22"), 23, night);
        Ground(c, 0.8f, night ? Rgba.Hex("1A1A1E") : Rgba.Hex("2A2020"), Rgba.Hex("0C0A0A"));
        // Wrecked cars and a barricade in the foreground.
        for (int i = 0; i < 3; i++)
        {
            float x = w * (0.15f + i * 0.34f);
            var car = Shape.Rect(x - 0.12f, 0.83f, x + 0.12f, 0.9f, 0.02f).Union(Shape.Rect(x - 0.07f, 0.79f, x + 0.06f, 0.84f, 0.02f));
            c.Styled(car, Paint.Vertical(Palette.Rust.Darken(0.3f), Palette.Soot, 0.79f, 0.9f), 0.006f, gloss: 0.05f);
            c.Fill(Shape.Circle(x - 0.07f, 0.9f, 0.025f).Union(Shape.Circle(x + 0.07f, 0.9f, 0.025f)), Palette.Soot);
        }
        Haze(c, night ? Rgba.Hex("40507A") : Rgba.Hex("FF9A50"), 0.7f);
    }

    /// <summary>
    /// Lays towers from left to right until the canvas width is passed. Each tower reaches 0.3
    /// below baseY, so the caller has to paint ground over the feet afterwards: the far city row
    /// ends at 0.92 and the ground starts at 0.8.
    /// </summary>
    private static void Skyline(PixelCanvas c, float baseY, float maxH, Rgba color, uint seed, bool litWindows)
    {
        float w = c.UnitWidth;
        float x = -0.05f;
        int i = 0;
        while (x < w)
        {
            // Widths run from 0.06 to 0.16 and heights from 0.08 to 0.08 + maxH. The width is
            // always positive, so x grows on each pass and the loop ends.
            float bw = 0.06f + Noise.Hash01((uint)i, 1, seed) * 0.1f;
            float bh = 0.08f + Noise.Hash01((uint)i, 2, seed) * maxH;
            var tower = Shape.Rect(x, baseY - bh, x + bw, baseY + 0.3f);
            // Some towers are broken off at the top.
            if (Noise.Hash01((uint)i, 3, seed) < 0.35f)
                tower = tower.Subtract(Shape.Polygon(x + bw * 0.3f, baseY - bh - 0.01f, x + bw + 0.01f, baseY - bh - 0.01f, x + bw + 0.01f, baseY - bh + bw * 0.6f));
            c.Fill(tower, color);
            if (litWindows)
            {
                // Six window places are tried per tower and about three in ten are lit. Channels
                // 10, 20 and 30 plus k keep the choice, x and y apart from each other and from the
                // tower's own channels 1 to 3.
                for (int k = 0; k < 6; k++)
                {
                    if (Noise.Hash01((uint)i, (uint)(10 + k), seed) < 0.7f)
                        continue;
                    float wx = x + bw * (0.2f + 0.6f * Noise.Hash01((uint)i, (uint)(20 + k), seed));
                    float wy = baseY - bh * (0.15f + 0.7f * Noise.Hash01((uint)i, (uint)(30 + k), seed));
                    c.Fill(Shape.Rect(wx, wy, wx + 0.008f, wy + 0.012f), Palette.Flame.WithAlpha(0.8f));
                }
            }
            x += bw + 0.005f;
            i++;
        }
    }

    /// <summary>
    /// Runs past both sides and the bottom edge so no seam shows, while the gradient itself ends at
    /// 1. It covers whatever was drawn below y, so things standing on the ground must come after
    /// it.
    /// </summary>
    private static void Ground(PixelCanvas c, float y, Rgba top, Rgba bottom)
    {
        c.Fill(Shape.Rect(-0.1f, y, c.UnitWidth + 0.1f, 1.1f), Paint.Vertical(top, bottom, y, 1f));
    }

    private static void Haze(PixelCanvas c, Rgba color, float y)
    {
        c.Fill(Shape.Rect(-0.1f, y - 0.08f, c.UnitWidth + 0.1f, y + 0.04f), color.WithAlpha(0.18f), 0.05f);
    }

    public static void Safehouse(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("2C2A3A"), Rgba.Hex("8A5A3A"), 0, 0.75f));
        Skyline(c, 0.66f, 0.25f, Rgba.Hex("3A2E36"), 31, false);
        // A fence of corrugated sheets and planks around the yard.
        for (float x = -0.02f; x < w; x += 0.09f)
        {
            // The key for the noise must not be negative before the cast to uint, hence the 50:
            // the first sheet at x = -0.02 gives about 48, the next at 0.07 about 57.
            uint k = (uint)(x * 100 + 50);
            var sheet = Shape.Rect(x, 0.5f + Noise.Hash01(k, 1, 3) * 0.05f, x + 0.085f, 0.85f);
            var col = Noise.Hash01(k, 2, 3) < 0.5f ? Palette.Rust.Darken(0.25f) : Palette.SteelDark;
            c.Fill(sheet, Paint.Vertical(col.Lighten(0.1f), col.Darken(0.35f), 0.5f, 0.85f));
            for (float ry = 0.55f; ry < 0.84f; ry += 0.04f)
                c.Fill(Shape.Rect(x, ry, x + 0.085f, ry + 0.006f), Palette.Soot.WithAlpha(0.35f));
        }
        Ground(c, 0.84f, Rgba.Hex("4A3A2A"), Rgba.Hex("1A140E"));
        // The fire barrel everyone gathers around.
        float bx = w * 0.5f;
        // The glow goes down before the barrel so it lights the fence without veiling the steel.
        // The flames come last, their base at 0.77 overlapping the rim at 0.76.
        c.Fill(Shape.Circle(bx, 0.7f, 0.2f), Palette.Flame.WithAlpha(0.2f), 0.12f);
        c.Styled(Shape.Rect(bx - 0.05f, 0.76f, bx + 0.05f, 0.9f, 0.01f), Paint.Linear(Palette.Rust, Palette.Soot, bx - 0.05f, 0, bx + 0.05f, 0), 0.006f);
        c.Fill(Shape.Polygon(bx - 0.045f, 0.77f, bx - 0.02f, 0.68f, bx, 0.72f, bx + 0.015f, 0.64f, bx + 0.045f, 0.77f), Paint.Vertical(Palette.Sun, Palette.Ember, 0.64f, 0.77f));
        Haze(c, Palette.Ember, 0.8f);
    }

    public static void HauntedWoods(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("10161A"), Rgba.Hex("3C5248"), 0, 0.8f));
        c.Fill(Shape.Circle(w * 0.7f, 0.22f, 0.09f), Rgba.Hex("D8E8C8").WithAlpha(0.8f), 0.02f);
        for (int layer = 0; layer < 3; layer++)
        {
            // Layers go from far to near: pale, thin trunks first, then darker and thicker ones.
            // The blend factor is 0, 0.5 and 1 for the three layers.
            var col = Rgba.Lerp(Rgba.Hex("2A3A34"), Rgba.Hex("080C0C"), layer / 2f);
            for (int i = 0; i < 14; i++)
            {
                float x = Noise.Hash01((uint)i, (uint)layer, 41) * w;
                float top = 0.1f + Noise.Hash01((uint)i, (uint)layer + 7, 41) * 0.3f + layer * 0.08f;
                float tw = 0.015f + layer * 0.012f;
                c.Fill(Shape.Polygon(x - tw, 1.05f, x - tw * 0.4f, top, x + tw * 0.4f, top, x + tw, 1.05f), col);
                c.Fill(Shape.Capsule(x, top + 0.12f, x + 0.08f * (i % 2 == 0 ? 1 : -1), top + 0.04f, 0.004f + layer * 0.002f), col);
            }
            // A strip of mist closes each layer, so the farthest trees lie behind three strips and
            // the nearest behind one.
            c.Fill(Shape.Rect(-0.1f, 0.6f + layer * 0.1f, w + 0.1f, 0.7f + layer * 0.1f), Rgba.Hex("9AB8A0").WithAlpha(0.08f), 0.05f);
        }
        Ground(c, 0.9f, Rgba.Hex("141A16"), Rgba.Hex("050706"));
        for (int i = 0; i < 6; i++)
        {
            float x = Noise.Hash01((uint)i, 9, 43) * w, y = 0.5f + Noise.Hash01((uint)i, 10, 43) * 0.3f;
            c.Fill(Shape.Circle(x, y, 0.006f), Palette.Toxic);
            c.Fill(Shape.Circle(x + 0.018f, y, 0.006f), Palette.Toxic);
        }
    }

    public static void Cave(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Radial(Rgba.Hex("4A3A30"), Rgba.Hex("0A0806"), w * 0.5f, 0.55f, w * 0.6f));
        for (int i = 0; i < 18; i++)
        {
            // Dividing by 17 puts the first and the last of the 18 spikes exactly on the canvas
            // edges.
            float x = i / 17f * w;
            float len = 0.08f + Noise.Hash01((uint)i, 1, 51) * 0.22f;
            c.Fill(Shape.Polygon(x - 0.05f, -0.02f, x + 0.05f, -0.02f, x + 0.01f, len, x - 0.01f, len), Rgba.Hex("1E1612"));
            float h = 0.05f + Noise.Hash01((uint)i, 2, 51) * 0.15f;
            // The floor is painted later from 0.86 down, so a rising spike shows its tip only when
            // h is above 0.14.
            c.Fill(Shape.Polygon(x - 0.06f, 1.02f, x + 0.06f, 1.02f, x + 0.012f, 1 - h, x - 0.012f, 1 - h), Rgba.Hex("140E0A"));
        }
        // Glowing crystals and a torch-lit floor.
        for (int i = 0; i < 7; i++)
        {
            float x = Noise.Hash01((uint)i, 3, 53) * w, y = 0.55f + Noise.Hash01((uint)i, 4, 53) * 0.3f;
            c.Fill(Shape.Circle(x, y, 0.05f), Palette.Gem.WithAlpha(0.18f), 0.04f);
            c.Fill(Shape.Polygon(x - 0.012f, y + 0.02f, x, y - 0.04f, x + 0.012f, y + 0.02f), Palette.Gem.Lighten(0.3f));
        }
        Ground(c, 0.86f, Rgba.Hex("2A201A"), Rgba.Hex("0A0706"));
    }

    public static void Sewers(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("1A2220"), Rgba.Hex("30403A"), 0, 1));
        // Brick arches receding into the dark.
        for (int a = 0; a < 4; a++)
        {
            float cx = w * (0.125f + a * 0.25f);
            // The centres split the width into four equal bays. The opening, a round top joined to
            // a straight passage, is cut out here and the same outline is then filled nearly
            // black, so the two shapes have to be changed together.
            var arch = Shape.Rect(cx - 0.22f, 0, cx + 0.22f, 0.8f).Subtract(Shape.Circle(cx, 0.55f, 0.18f).Union(Shape.Rect(cx - 0.18f, 0.55f, cx + 0.18f, 0.8f)));
            c.Fill(arch, Paint.Vertical(Rgba.Hex("3A3A34"), Rgba.Hex("22221E"), 0, 0.8f));
            c.Fill(Shape.Circle(cx, 0.55f, 0.18f).Union(Shape.Rect(cx - 0.18f, 0.55f, cx + 0.18f, 0.8f)), Rgba.Hex("0A0E0C"));
        }
        for (float y = 0.04f; y < 0.8f; y += 0.05f)
            c.Fill(Shape.Rect(-0.1f, y, w + 0.1f, y + 0.004f), Palette.Soot.WithAlpha(0.25f));
        // Green water and a walkway.
        c.Fill(Shape.Rect(-0.1f, 0.78f, w + 0.1f, 0.84f), Rgba.Hex("2E2E28"));
        c.Fill(Shape.Rect(-0.1f, 0.84f, w + 0.1f, 1.1f), Paint.Vertical(Palette.Rot.Darken(0.2f), Rgba.Hex("0E1A10"), 0.84f, 1f));
        for (int i = 0; i < 10; i++)
            c.Fill(Shape.Ellipse(Noise.Hash01((uint)i, 1, 61) * w, 0.87f + Noise.Hash01((uint)i, 2, 61) * 0.1f, 0.04f, 0.004f), Palette.Toxic.WithAlpha(0.35f));
        Haze(c, Palette.Toxic, 0.82f);
    }
}
