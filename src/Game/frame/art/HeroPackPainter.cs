namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The hero pack pictures: the four pack banners of the card row, the jungle backdrop of the basic pack's popup and
/// the four rarity backgrounds of the roll scene. Each starts from the landscape and frame painters' manner: layered
/// from the back, a dark outline round every figure, light from the top left.
/// </summary>
public static class HeroPackPainter
{
    public const int BANNER_WIDTH = 384;
    public const int BANNER_HEIGHT = 256;
    public const int ROLL_BACKGROUND_WIDTH = 256;
    public const int ROLL_BACKGROUND_HEIGHT = 448;

    public static readonly string[] BannerNames = ["heroPackBasic", "heroPackElite", "heroPackSuper", "heroPackParagon"];
    public static readonly string[] RollBackgroundNames = ["heroRollBgCommon", "heroRollBgRare", "heroRollBgEpic", "heroRollBgLegendary"];

    /// <summary>The pictures of this family, for the asset holder's catalogue.</summary>
    public static IEnumerable<PictureRole> Pictures()
    {
        for (int i = 0; i < BannerNames.Length; i++)
        {
            int kind = i;
            yield return new(BannerNames[i], BANNER_WIDTH, BANNER_HEIGHT, c => Banner(c, kind));
        }
        for (int i = 0; i < RollBackgroundNames.Length; i++)
        {
            int rarity = i;
            yield return new(RollBackgroundNames[i], ROLL_BACKGROUND_WIDTH, ROLL_BACKGROUND_HEIGHT, c => RollBackground(c, rarity));
        }
        yield return new("backdropJungle", ArtCatalog.BACKGROUND_WIDTH, ArtCatalog.BACKGROUND_HEIGHT, Jungle);
    }

    private static readonly Rgba[] BannerSky = [Rgba.Hex("2E6B2A"), Rgba.Hex("6A4A12"), Rgba.Hex("3A1474"), Rgba.Hex("1A1A2E")];
    private static readonly Rgba[] BannerGlow = [Palette.Toxic, Palette.Gold, Palette.Violet, Palette.Bone];

    /// <summary>
    /// A pack's banner: a sealed crate of the pack's colour under a burst of light, with one hero silhouette more on
    /// each higher pack; the paragon pack is crowned.
    /// </summary>
    public static void Banner(PixelCanvas c, int kind)
    {
        float w = c.UnitWidth;
        var sky = BannerSky[kind];
        var glow = BannerGlow[kind];
        c.Clear(Paint.Radial(sky.Lighten(0.25f), sky.Darken(0.75f), w * 0.5f, 0.45f, w * 0.7f));
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8, b = a + 0.18f;
            c.Fill(Shape.Polygon(w / 2, 0.5f, w / 2 + MathF.Cos(a) * 1.2f, 0.5f + MathF.Sin(a) * 1.2f, w / 2 + MathF.Cos(b) * 1.2f, 0.5f + MathF.Sin(b) * 1.2f),
                glow.WithAlpha(0.1f));
        }
        c.Fill(Shape.Circle(w / 2, 0.5f, 0.34f), glow.WithAlpha(0.35f), 0.18f);
        // Heroes stand behind the crate, one more for each better pack.
        int heroes = kind + 1;
        for (int i = 0; i < heroes; i++)
        {
            float x = w / 2 + (i - (heroes - 1) / 2f) * 0.26f;
            var figure = Shape.Circle(x, 0.3f, 0.06f)
                .Union(Shape.Rect(x - 0.09f, 0.37f, x + 0.09f, 0.72f, 0.05f));
            c.Styled(figure, Paint.Vertical(sky.Darken(0.45f), Palette.Soot, 0.24f, 0.72f), 0.012f, shadow: false, gloss: 0.08f);
        }
        var crate = Shape.Rect(w / 2 - 0.3f, 0.52f, w / 2 + 0.3f, 0.92f, 0.03f);
        var metal = kind switch { 0 => Palette.Leaf, 1 => Palette.Brass, 2 => Palette.Violet, _ => Palette.Silver };
        c.Styled(crate, Paint.Vertical(metal.Lighten(0.2f), metal.Darken(0.5f), 0.52f, 0.92f), 0.02f, gloss: 0.22f);
        c.Fill(Shape.Rect(w / 2 - 0.3f, 0.69f, w / 2 + 0.3f, 0.75f), metal.Darken(0.6f));
        c.Styled(Shape.Circle(w / 2, 0.72f, 0.075f), Paint.Radial(Palette.Sun, Palette.Brass.Darken(0.3f), w / 2 - 0.02f, 0.7f, 0.08f), 0.014f, gloss: 0.3f);
        for (int i = 0; i < kind + 1; i++)
        {
            float x = w / 2 + (i - kind / 2f) * 0.1f;
            c.Styled(Shape.Star(x, 0.6f, 0.035f, 0.015f, 5), Paint.Solid(Palette.Sun), 0.008f, shadow: false, gloss: 0);
        }
        if (kind == 3)
        {
            var crown = Shape.Polygon(w / 2 - 0.14f, 0.5f, w / 2 - 0.12f, 0.38f, w / 2 - 0.06f, 0.45f, w / 2, 0.34f, w / 2 + 0.06f, 0.45f, w / 2 + 0.12f, 0.38f, w / 2 + 0.14f, 0.5f);
            c.Styled(crown, Paint.Vertical(Palette.Sun, Palette.Brass.Darken(0.2f), 0.34f, 0.5f), 0.014f, gloss: 0.25f);
        }
        c.Grain(0.03f, (uint)(kind + 71));
    }

    private static readonly Rgba[] RollSky = [Rgba.Hex("1C3448"), Rgba.Hex("0E2660"), Rgba.Hex("4A2C06"), Rgba.Hex("3A0A52")];

    /// <summary>The roll scene's backdrop of a rarity (0 common to 3 legendary): rays over a stage, brighter for rarer heroes.</summary>
    public static void RollBackground(PixelCanvas c, int rarity)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        var col = Palette.Rarity(rarity);
        var sky = RollSky[rarity];
        c.Clear(Paint.Radial(sky.Lighten(0.3f), Rgba.Hex("050405"), w * 0.5f, h * 0.45f, h * 0.62f));
        int rays = 12 + rarity * 4;
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.PI * 2 / rays, b = a + MathF.PI / rays * 0.5f;
            c.Fill(Shape.Polygon(w / 2, h * 0.45f, w / 2 + MathF.Cos(a) * 2, h * 0.45f + MathF.Sin(a) * 2, w / 2 + MathF.Cos(b) * 2, h * 0.45f + MathF.Sin(b) * 2),
                col.Lighten(0.3f).WithAlpha(0.05f + rarity * 0.015f));
        }
        c.Fill(Shape.Circle(w / 2, h * 0.45f, 0.45f), col.WithAlpha(0.28f), 0.3f);
        // The stage the hero lands on, and the rubble at the edges.
        var stage = Shape.Ellipse(w / 2, h * 0.72f, 0.5f, 0.09f);
        c.Fill(stage.Grow(0.012f), Palette.Outline);
        c.Fill(stage, Paint.Vertical(Palette.Ash.Lighten(0.1f), Palette.Soot, h * 0.64f, h * 0.8f));
        c.Fill(stage.Outline(0.008f), col.Lighten(0.35f).WithAlpha(0.7f));
        for (int i = 0; i < 10; i++)
        {
            float x = Noise.Hash01((uint)i, 1, 91) * w, y = h * (0.86f + Noise.Hash01((uint)i, 2, 91) * 0.14f);
            float r = 0.03f + Noise.Hash01((uint)i, 3, 91) * 0.05f;
            c.Styled(Shape.RegularPolygon(x, y, r, 5, i * 17), Paint.Vertical(Palette.Ash, Palette.Soot, y - r, y + r), 0.008f, shadow: false, gloss: 0.1f);
        }
        for (int i = 0; i < 30; i++)
        {
            float x = Noise.Hash01((uint)i, 4, 93) * w, y = Noise.Hash01((uint)i, 5, 93) * h * 0.8f;
            c.Fill(Shape.Circle(x, y, 0.004f + Noise.Hash01((uint)i, 6, 93) * 0.006f), col.Lighten(0.6f).WithAlpha(0.6f));
        }
        c.Grain(0.025f, (uint)(rarity + 97));
    }

    /// <summary>The overgrown ruins past the city's edge: vines over broken walls, ferns and a green mist.</summary>
    public static void Jungle(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("123020"), Rgba.Hex("6A9A4A"), 0, 0.75f));
        c.Fill(Shape.Circle(w * 0.25f, 0.2f, 0.1f), Rgba.Hex("F4F0C0").WithAlpha(0.7f), 0.05f);
        for (int layer = 0; layer < 3; layer++)
        {
            var leaf = Rgba.Lerp(Rgba.Hex("4A7A3A"), Rgba.Hex("0E2212"), layer / 2f);
            float baseY = 0.45f + layer * 0.15f;
            for (int i = 0; i < 16; i++)
            {
                float x = Noise.Hash01((uint)i, (uint)layer, 61) * w;
                float r = 0.06f + Noise.Hash01((uint)i, (uint)layer + 3, 61) * 0.07f + layer * 0.02f;
                if (layer == 1 && i % 4 == 0)
                {
                    // A broken wall swallowed by the growth.
                    var wall = Shape.Rect(x - 0.06f, baseY - 0.2f, x + 0.06f, baseY + 0.3f)
                        .Subtract(Shape.Polygon(x - 0.07f, baseY - 0.21f, x + 0.07f, baseY - 0.21f, x + 0.07f, baseY - 0.08f));
                    c.Styled(wall, Paint.Vertical(Palette.Dust.Darken(0.2f), Palette.Ash, baseY - 0.2f, baseY + 0.3f), 0.006f, shadow: false, gloss: 0.06f);
                    c.Fill(Shape.Capsule(x - 0.04f, baseY - 0.15f, x + 0.02f, baseY + 0.2f, 0.006f), Palette.Leaf.Darken(0.3f));
                }
                c.Fill(Shape.Circle(x, baseY, r).Union(Shape.Circle(x + r * 0.8f, baseY + r * 0.3f, r * 0.8f)), leaf);
                c.Fill(Shape.Circle(x - r * 0.3f, baseY - r * 0.4f, r * 0.4f), leaf.Lighten(0.18f));
            }
            c.Fill(Shape.Rect(-0.1f, baseY + 0.05f, w + 0.1f, baseY + 0.12f), Rgba.Hex("B8E0A0").WithAlpha(0.08f), 0.05f);
        }
        // Hanging vines from the canopy.
        for (int i = 0; i < 12; i++)
        {
            float x = Noise.Hash01((uint)i, 7, 63) * w, len = 0.15f + Noise.Hash01((uint)i, 8, 63) * 0.35f;
            c.Fill(Shape.Capsule(x, -0.02f, x + 0.02f, len, 0.005f), Rgba.Hex("1E3A1A"));
            c.Fill(Shape.Ellipse(x + 0.02f, len, 0.012f, 0.02f), Rgba.Hex("2E5A26"));
        }
        c.Fill(Shape.Rect(-0.1f, 0.88f, w + 0.1f, 1.1f), Paint.Vertical(Rgba.Hex("1E3416"), Rgba.Hex("070C06"), 0.88f, 1f));
        c.Grain(0.02f, 67);
    }
}
