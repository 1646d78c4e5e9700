namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The store's pictures: the six gem packs, from one stone to an overflowing chest, and the booster packs, a
/// sealed supply canister whose band colour and emblem tell the kinds apart. Built from the gem icon's cut.
/// </summary>
public static class StorePainter
{
    /// <summary>One cut gem, the same cut as the gem icon, centred at (cx, cy) with half-width s.</summary>
    private static void Gem(PixelCanvas c, float cx, float cy, float s)
    {
        float X(float u) => cx + (u - 0.5f) * 2 * s;
        float Y(float v) => cy + (v - 0.53f) * 2 * s;
        var gem = Shape.Polygon(X(0.3f), Y(0.16f), X(0.7f), Y(0.16f), X(0.92f), Y(0.4f), X(0.5f), Y(0.9f), X(0.08f), Y(0.4f));
        c.Styled(gem, Paint.Vertical(Palette.Gem.Lighten(0.3f), Palette.Gem.Darken(0.35f), Y(0.16f), Y(0.9f)), 0.03f, gloss: 0);
        c.Fill(Shape.Polygon(X(0.3f), Y(0.16f), X(0.7f), Y(0.16f), X(0.5f), Y(0.4f)), Rgba.White.WithAlpha(0.45f));
        c.Fill(Shape.Polygon(X(0.08f), Y(0.4f), X(0.36f), Y(0.4f), X(0.5f), Y(0.9f)), Palette.Gem.Darken(0.2f));
        c.Fill(Shape.Polygon(X(0.64f), Y(0.4f), X(0.92f), Y(0.4f), X(0.5f), Y(0.9f)), Palette.Gem.Darken(0.45f));
    }

    /// <summary>Gem pack 1 to 6: more stones for a bigger pack, a sack from the third and a chest from the fifth.</summary>
    public static void GemPack(PixelCanvas c, int pack)
    {
        pack = Math.Clamp(pack, 1, 6);
        if (pack >= 5)
        {
            var chest = Shape.Rect(0.12f, 0.5f, 0.88f, 0.9f, 0.04f);
            c.Styled(chest, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.5f, 0.9f));
            c.Fill(Shape.Rect(0.12f, 0.6f, 0.88f, 0.65f), Palette.Brass.Darken(0.2f));
            c.Fill(Shape.Rect(0.44f, 0.58f, 0.56f, 0.74f, 0.02f), Palette.Gold);
        }
        else if (pack >= 3)
        {
            var sack = Shape.Ellipse(0.5f, 0.7f, 0.36f, 0.22f).Union(Shape.Rect(0.2f, 0.55f, 0.8f, 0.7f, 0.08f));
            c.Styled(sack, Paint.Vertical(Palette.Parchment, Palette.Wood, 0.5f, 0.92f));
            c.Fill(Shape.Capsule(0.28f, 0.57f, 0.72f, 0.57f, 0.025f), Palette.WoodDark);
        }
        // Stones from the back row forward, so the front ones overlap the ones behind.
        (float X, float Y, float S)[] layout = pack switch
        {
            1 => [(0.5f, 0.52f, 0.36f)],
            2 => [(0.36f, 0.5f, 0.26f), (0.64f, 0.58f, 0.26f)],
            3 => [(0.36f, 0.42f, 0.2f), (0.64f, 0.42f, 0.2f), (0.5f, 0.5f, 0.22f)],
            4 => [(0.3f, 0.42f, 0.18f), (0.7f, 0.42f, 0.18f), (0.5f, 0.34f, 0.18f), (0.5f, 0.5f, 0.2f)],
            5 => [(0.28f, 0.42f, 0.17f), (0.72f, 0.42f, 0.17f), (0.5f, 0.3f, 0.18f), (0.38f, 0.5f, 0.17f), (0.62f, 0.5f, 0.17f)],
            _ => [(0.22f, 0.44f, 0.15f), (0.78f, 0.44f, 0.15f), (0.4f, 0.28f, 0.16f), (0.6f, 0.28f, 0.16f), (0.32f, 0.5f, 0.17f),
                  (0.68f, 0.5f, 0.17f), (0.5f, 0.42f, 0.19f)],
        };
        foreach (var (x, y, s) in layout)
            Gem(c, x, y, s);
        c.Fill(Shape.Star(0.74f, 0.2f, 0.07f, 0.015f, 4), Rgba.White);
    }

    /// <summary>Band colour of each booster kind: 1 refill, 2 hero, 3 mining, anything else special.</summary>
    public static Rgba BoosterColour(int kind) => kind switch
    {
        1 => Palette.Sky,
        2 => Palette.Violet,
        3 => Palette.Ember,
        _ => Palette.Gold,
    };

    /// <summary>A supply canister with a coloured band and the kind's emblem: a fuel drop, a star, a pick, or a bolt.</summary>
    public static void Booster(PixelCanvas c, int kind)
    {
        var colour = BoosterColour(kind);
        var body = Shape.Rect(0.22f, 0.2f, 0.78f, 0.9f, 0.08f);
        c.Styled(body, Paint.Vertical(Palette.Steel.Lighten(0.25f), Palette.SteelDark, 0.2f, 0.9f));
        var cap = Shape.Rect(0.34f, 0.1f, 0.66f, 0.22f, 0.03f);
        c.Styled(cap, Paint.Vertical(Palette.SteelDark.Lighten(0.2f), Palette.Soot, 0.1f, 0.22f), shadow: false);
        var band = Shape.Rect(0.22f, 0.36f, 0.78f, 0.76f).Intersect(body);
        c.Fill(band, Paint.Vertical(colour.Lighten(0.25f), colour.Darken(0.3f), 0.36f, 0.76f));
        c.Fill(Shape.Rect(0.22f, 0.36f, 0.78f, 0.385f).Intersect(body), Palette.Outline.WithAlpha(0.6f));
        c.Fill(Shape.Rect(0.22f, 0.735f, 0.78f, 0.76f).Intersect(body), Palette.Outline.WithAlpha(0.6f));
        Shape emblem = kind switch
        {
            1 => Shape.Circle(0.5f, 0.6f, 0.1f).Union(Shape.Polygon(0.41f, 0.57f, 0.5f, 0.42f, 0.59f, 0.57f)),
            2 => Shape.Star(0.5f, 0.56f, 0.15f, 0.065f, 5),
            3 => Shape.Capsule(0.4f, 0.68f, 0.6f, 0.46f, 0.025f)
                .Union(Shape.Ring(0.6f, 0.62f, 0.16f, 0.04f).Intersect(Shape.Rect(0.44f, 0.44f, 0.8f, 0.56f))),
            _ => Shape.Polygon(0.54f, 0.42f, 0.4f, 0.59f, 0.5f, 0.59f, 0.45f, 0.72f, 0.61f, 0.53f, 0.5f, 0.53f),
        };
        c.Styled(emblem, Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0.1f);
    }
}
