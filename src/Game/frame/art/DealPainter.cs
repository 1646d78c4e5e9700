namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Special-deal pictures: a wrapped supply crate on a sunburst, wide for the bazaar's portrait and square for the
/// deals bar's icon. The variant picks the ribbon colour and the emblem on the crate; variant 0 is the plain
/// stand-in shown until a deal's own pictures arrive.
/// </summary>
public static class DealPainter
{
    private static readonly Rgba[] RIBBONS = [Palette.Steel, Palette.Gold, Palette.Violet, Palette.Sky, Palette.BloodBright];

    public static Rgba Ribbon(int variant) => RIBBONS[Math.Abs(variant) % RIBBONS.Length];

    public static void Portrait(PixelCanvas c, int variant)
    {
        float w = c.UnitWidth;
        var ribbon = Ribbon(variant);
        c.Clear(Paint.Vertical(Palette.Night.Lighten(0.1f), Palette.Soot, 0, 1));
        Burst(c, w * 0.5f, 0.55f, w * 0.6f, variant == 0 ? Palette.Smoke : ribbon.Darken(0.35f));
        Crate(c, w * 0.5f, 0.58f, 0.34f, ribbon, variant);
        // Two smaller parcels either side, so the wide picture reads as a bundle rather than one box.
        Crate(c, w * 0.2f, 0.72f, 0.18f, ribbon.Darken(0.15f), 0);
        Crate(c, w * 0.8f, 0.72f, 0.18f, ribbon.Darken(0.15f), 0);
        c.Fill(Shape.Star(w * 0.3f, 0.2f, 0.05f, 0.012f, 4), Rgba.White.WithAlpha(0.9f));
        c.Fill(Shape.Star(w * 0.72f, 0.26f, 0.04f, 0.01f, 4), Rgba.White.WithAlpha(0.8f));
    }

    public static void Icon(PixelCanvas c, int variant)
    {
        var ribbon = Ribbon(variant);
        Burst(c, 0.5f, 0.5f, 0.5f, variant == 0 ? Palette.Smoke : ribbon.Darken(0.2f));
        Crate(c, 0.5f, 0.56f, 0.36f, ribbon, variant);
        c.Fill(Shape.Star(0.8f, 0.2f, 0.08f, 0.02f, 4), Rgba.White);
    }

    private static void Burst(PixelCanvas c, float cx, float cy, float r, Rgba colour)
    {
        c.Fill(Shape.Circle(cx, cy, r * 0.75f), Paint.Radial(colour.WithAlpha(0.9f), colour.WithAlpha(0), cx, cy, r * 0.75f));
        for (int i = 0; i < 12; i++)
            c.Fill(Shape.Pie(cx, cy, r, 12).Rotate(i * 30, cx, cy), colour.WithAlpha(0.35f));
    }

    /// <summary>A crate of half-size s centred at (cx, cy), tied with a ribbon and a bow, the emblem on its front.</summary>
    private static void Crate(PixelCanvas c, float cx, float cy, float s, Rgba ribbon, int variant)
    {
        var box = Shape.Box(cx, cy + s * 0.1f, s, s * 0.75f, s * 0.06f);
        c.Styled(box, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, cy - s * 0.65f, cy + s * 0.85f));
        c.Fill(Shape.Rect(cx - s, cy - s * 0.2f, cx + s, cy - s * 0.1f), Palette.WoodDark);
        c.Fill(Shape.Rect(cx - s * 0.12f, cy - s * 0.65f, cx + s * 0.12f, cy + s * 0.85f), ribbon);
        c.Fill(Shape.Rect(cx - s, cy + s * 0.02f, cx + s, cy + s * 0.22f), ribbon.Darken(0.1f));
        var bow = Shape.Ellipse(cx - s * 0.28f, cy - s * 0.78f, s * 0.26f, s * 0.16f).Union(Shape.Ellipse(cx + s * 0.28f, cy - s * 0.78f, s * 0.26f, s * 0.16f));
        c.Styled(bow, ribbon.Lighten(0.15f), s * 0.08f, gloss: 0.25f);
        c.Fill(Shape.Circle(cx, cy - s * 0.74f, s * 0.12f), ribbon.Darken(0.25f));
        Emblem(c, cx, cy + s * 0.12f, s * 0.32f, variant);
    }

    private static void Emblem(PixelCanvas c, float cx, float cy, float r, int variant)
    {
        switch (Math.Abs(variant) % RIBBONS.Length)
        {
            case 1:
                c.Styled(Shape.Circle(cx, cy, r), Paint.Radial(Palette.Sun, Palette.Brass, cx - r * 0.3f, cy - r * 0.3f, r * 1.4f), r * 0.15f);
                break;
            case 2:
                c.Styled(Shape.RegularPolygon(cx, cy, r, 6, 30), Paint.Vertical(Palette.Epic.Lighten(0.3f), Palette.Violet.Darken(0.3f), cy - r, cy + r), r * 0.15f);
                break;
            case 3:
                c.Styled(Shape.Polygon(cx - r, cy - r * 0.3f, cx - r * 0.4f, cy - r, cx + r * 0.4f, cy - r, cx + r, cy - r * 0.3f, cx, cy + r),
                    Paint.Vertical(Palette.Gem.Lighten(0.3f), Palette.Gem.Darken(0.35f), cy - r, cy + r), r * 0.15f);
                break;
            case 4:
                c.Styled(Shape.Star(cx, cy, r, r * 0.45f, 5), Paint.Vertical(Palette.Flame, Palette.Ember, cy - r, cy + r), r * 0.15f);
                break;
        }
    }
}
