namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The city map's own pictures: the ground of each zone block (cracked pavement, a kerb, weeds and litter,
/// seeded by the block's id), the pad under every lot, the highlight outline of a selected plot, the bubble
/// that floats over a lot with something to collect, the timer plate of a running job, the flag of a block
/// that can be secured, and the soft glow the selected building pulses with.
/// </summary>
public static class CityMapPainter
{
    private static readonly Rgba Kerb = Palette.Dust.Darken(0.25f);
    private static readonly Rgba Pavement = Rgba.Hex("6B625A");
    private static readonly Rgba Weeds = Palette.Olive;

    /// <summary>One block's ground; the same id always draws the same block.</summary>
    public static void Block(PixelCanvas c, int zoneBlockID)
    {
        uint seed = (uint)zoneBlockID;
        // The kerb and the raised pavement, lit from the top left.
        c.Fill(Shape.Rect(0.01f, 0.01f, 0.99f, 0.99f, 0.05f), Palette.Outline);
        c.Fill(Shape.Rect(0.025f, 0.025f, 0.975f, 0.975f, 0.04f), Paint.Linear(Kerb.Lighten(0.25f), Kerb.Darken(0.2f), 0, 0, 1, 1));
        var inner = Shape.Rect(0.06f, 0.06f, 0.94f, 0.94f, 0.03f);
        c.Fill(inner, Paint.Linear(Pavement.Lighten(0.08f), Pavement.Darken(0.18f), 0, 0, 1, 1));
        // Paving slabs: faint joints on a grid.
        for (int i = 1; i < 8; i++)
        {
            float t = 0.06f + i * 0.11f;
            c.Fill(Shape.Rect(t - 0.003f, 0.07f, t + 0.003f, 0.93f).Intersect(inner), Pavement.Darken(0.28f).WithAlpha(0.45f));
            c.Fill(Shape.Rect(0.07f, t - 0.003f, 0.93f, t + 0.003f).Intersect(inner), Pavement.Darken(0.28f).WithAlpha(0.45f));
        }
        // Patches of dirt and weeds that have pushed through.
        for (int i = 0; i < 7; i++)
        {
            float x = 0.14f + Noise.Hash01((uint)i, 1, seed) * 0.72f;
            float y = 0.14f + Noise.Hash01((uint)i, 2, seed) * 0.72f;
            float r = 0.04f + Noise.Hash01((uint)i, 3, seed) * 0.07f;
            bool grass = Noise.Hash01((uint)i, 4, seed) > 0.45f;
            var patch = Shape.Ellipse(x, y, r * 1.3f, r);
            c.Fill(patch.Intersect(inner), (grass ? Weeds : Palette.WoodDark).WithAlpha(0.75f), 0.012f);
            if (grass)
                for (int b = 0; b < 5; b++)
                {
                    float bx = x + (Noise.Hash01((uint)i, (uint)(10 + b), seed) - 0.5f) * r * 2;
                    float by = y + (Noise.Hash01((uint)i, (uint)(20 + b), seed) - 0.5f) * r;
                    c.Fill(Shape.Capsule(bx, by, bx + 0.006f, by - 0.03f, 0.004f), Palette.Leaf.Darken(0.1f));
                }
        }
        // Cracks, dark with a lit lip.
        for (int i = 0; i < 5; i++)
        {
            float x = 0.1f + Noise.Hash01((uint)i, 5, seed) * 0.8f;
            float y = 0.1f + Noise.Hash01((uint)i, 6, seed) * 0.8f;
            for (int s = 0; s < 4; s++)
            {
                float nx = x + Noise.Signed((uint)(i * 7 + s), seed) * 0.07f;
                float ny = y + Noise.Signed((uint)(i * 7 + s + 3), seed ^ 0x9e37u) * 0.07f;
                c.Fill(Shape.Capsule(x, y, nx, ny, 0.004f).Intersect(inner), Palette.Soot.WithAlpha(0.8f));
                c.Fill(Shape.Capsule(x - 0.004f, y - 0.004f, nx - 0.004f, ny - 0.004f, 0.002f).Intersect(inner), Pavement.Lighten(0.2f).WithAlpha(0.5f));
                x = nx;
                y = ny;
            }
        }
        // Litter: a few cans and papers.
        for (int i = 0; i < 6; i++)
        {
            float x = 0.1f + Noise.Hash01((uint)i, 7, seed) * 0.8f;
            float y = 0.1f + Noise.Hash01((uint)i, 8, seed) * 0.8f;
            var colour = i % 3 == 0 ? Palette.Rust : i % 3 == 1 ? Palette.Bone.Darken(0.2f) : Palette.Steel;
            c.Fill(Shape.Box(x, y, 0.012f, 0.008f, 0.003f).Rotate(Noise.Hash01((uint)i, 9, seed) * 180, x, y), colour.WithAlpha(0.85f));
        }
        // Light from the top left, shade to the bottom right.
        c.Fill(inner, Paint.Linear(Rgba.White.WithAlpha(0.06f), Rgba.Black.WithAlpha(0.12f), 0, 0, 1, 1));
        c.Grain(0.05f, seed);
    }

    /// <summary>The worn concrete pad a lot's building stands on.</summary>
    public static void LotPad(PixelCanvas c)
    {
        var pad = Shape.Ellipse(0.5f, 0.62f, 0.46f, 0.3f);
        c.Fill(pad.Translate(0.015f, 0.03f), Palette.Shadow, 0.02f);
        c.Fill(pad.Grow(0.02f), Palette.Outline);
        c.Fill(pad, Paint.Vertical(Palette.Dust.Darken(0.05f), Palette.Smoke, 0.32f, 0.92f));
        c.Fill(Shape.Ellipse(0.5f, 0.62f, 0.38f, 0.23f), Paint.Vertical(Palette.Smoke.Lighten(0.1f), Palette.Ash, 0.39f, 0.85f));
        c.Grain(0.06f, 77);
    }

    /// <summary>The selected plot's outline: a bright dashed ring around the pad.</summary>
    public static void PlotOutline(PixelCanvas c)
    {
        var ring = Shape.Ellipse(0.5f, 0.62f, 0.48f, 0.32f).Outline(0.018f);
        c.Fill(ring.Grow(0.015f), Palette.Sun.WithAlpha(0.35f), 0.02f);
        c.Fill(ring.Grow(0.008f), Palette.Outline);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            float x = 0.5f + MathF.Cos(a) * 0.48f, y = 0.62f + MathF.Sin(a) * 0.32f;
            c.Fill(ring.Intersect(Shape.Circle(x, y, 0.07f)), Palette.Gold);
        }
    }

    /// <summary>The bubble over a lot: a round bone-white balloon with a tail pointing down at the building.</summary>
    public static void Bubble(PixelCanvas c)
    {
        var body = Shape.Circle(0.5f, 0.44f, 0.36f).Union(Shape.Polygon(0.4f, 0.72f, 0.6f, 0.72f, 0.5f, 0.94f));
        c.Styled(body, Paint.Vertical(Rgba.White, Palette.Bone.Darken(0.12f), 0.08f, 0.9f), 0.04f, gloss: 0.3f);
    }

    /// <summary>The timer plate: a dark rounded bar with a lit rim, twice as wide as high and more.</summary>
    public static void TimerPlate(PixelCanvas c)
    {
        float w = c.UnitWidth;
        var plate = Shape.Rect(0.04f, 0.1f, w - 0.04f, 0.9f, 0.38f);
        c.Styled(plate, Paint.Vertical(Palette.Ash.Lighten(0.15f), Palette.Soot, 0.1f, 0.9f), 0.06f, gloss: 0.15f);
        c.Fill(Shape.Rect(0.12f, 0.22f, w - 0.12f, 0.3f, 0.04f), Rgba.White.WithAlpha(0.12f));
    }

    /// <summary>The secure-the-area flag: a torn banner on a pole with a shield badge.</summary>
    public static void SecureFlag(PixelCanvas c)
    {
        c.Styled(Shape.Rect(0.2f, 0.08f, 0.26f, 0.94f, 0.02f), Paint.Vertical(Palette.Steel, Palette.SteelDark, 0, 1), 0.03f);
        var banner = Shape.Polygon(0.26f, 0.12f, 0.88f, 0.16f, 0.78f, 0.34f, 0.9f, 0.52f, 0.26f, 0.5f);
        c.Styled(banner, Paint.Linear(Palette.BloodBright, Palette.Blood.Darken(0.2f), 0.26f, 0.12f, 0.9f, 0.52f), 0.035f);
        var shield = Shape.Polygon(0.46f, 0.22f, 0.64f, 0.22f, 0.64f, 0.33f, 0.55f, 0.44f, 0.46f, 0.33f);
        c.Styled(shield, Paint.Vertical(Palette.Gold, Palette.Bronze, 0.22f, 0.44f), 0.02f, shadow: false);
        c.Fill(Shape.Ellipse(0.23f, 0.94f, 0.14f, 0.04f), Palette.Shadow, 0.02f);
    }

    /// <summary>A soft white glow drawn behind the selected building, which the flasher pulses.</summary>
    public static void Glow(PixelCanvas c) =>
        c.Fill(Shape.Ellipse(0.5f, 0.55f, 0.44f, 0.4f), Paint.Radial(Rgba.White.WithAlpha(0.75f), Rgba.White.WithAlpha(0), 0.5f, 0.55f, 0.46f), 0.04f);

    /// <summary>A road's painted centre line: one dash and the gap after it, repeated along the road.</summary>
    public static void RoadDash(PixelCanvas c) =>
        c.Fill(Shape.Rect(0.05f, 0.3f, c.UnitWidth * 0.55f, 0.7f, 0.1f), Palette.Parchment.WithAlpha(0.7f));
}
