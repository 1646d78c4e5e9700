namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The raid pictures built from the landscapes and the monsters: raid portraits (the raid's boss in its lair, in a
/// brass frame), pinned portraits (the same in a round badge with a red pin), the small area and roadtrip
/// portraits, and the three monster class icons.
/// </summary>
public static class RaidArtPainter
{
    /// <summary>A square crop of a wide landscape: drawn on a wide canvas, the middle kept.</summary>
    private static void Scenery(PixelCanvas c, Action<PixelCanvas> landscape)
    {
        var wide = new PixelCanvas(c.Width * 2, c.Height);
        landscape(wide);
        c.Paste(wide, c.Width / 2, 0);
    }

    /// <summary>
    /// A raid's portrait: its lair with the boss in front, the first of <paramref name="cast"/>, and the others it
    /// leads smaller behind it; pinned, the same in a round badge with a red pin.
    /// </summary>
    public static void RaidPortrait(PixelCanvas c, Action<PixelCanvas> landscape, IReadOnlyList<string> cast, bool pinned)
    {
        if (pinned)
        {
            var badge = Shape.Circle(0.5f, 0.52f, 0.42f);
            var inner = new PixelCanvas(c.Width, c.Height);
            Scenery(inner, landscape);
            Cast(inner, cast, 0.9f, 0.72f);
            CopyInside(c, inner, badge);
            c.Fill(Shape.Ring(0.5f, 0.52f, 0.42f, 0.05f).Grow(0.015f), Palette.Outline);
            c.Fill(Shape.Ring(0.5f, 0.52f, 0.42f, 0.045f), Paint.Vertical(Palette.Gold, Palette.Bronze, 0.1f, 0.94f));
            // The pin in the top right, so a pinned raid reads as one even at its small size.
            c.Styled(Shape.Circle(0.8f, 0.18f, 0.1f), Paint.Radial(Palette.BloodBright.Lighten(0.3f), Palette.Blood, 0.76f, 0.14f, 0.12f), 0.025f);
            c.Styled(Shape.Capsule(0.8f, 0.26f, 0.72f, 0.36f, 0.018f), Palette.Silver, 0.015f, shadow: false, gloss: 0);
            return;
        }
        Scenery(c, landscape);
        c.Fill(Shape.Rect(0, 0.55f, 1, 1), Paint.Vertical(Rgba.Black.WithAlpha(0), Rgba.Black.WithAlpha(0.35f), 0.55f, 1));
        Cast(c, cast, 0.92f, 0.8f);
        Frame(c, Paint.Vertical(Palette.Brass.Lighten(0.2f), Palette.Bronze.Darken(0.2f), 0, 1));
    }

    /// <summary>
    /// The boss standing on <paramref name="ground"/>, a little to the right; the others it leads come three of a
    /// kind on its left, wheeling in the sky if they fly, on the ground if not.
    /// </summary>
    private static void Cast(PixelCanvas c, IReadOnlyList<string> cast, float ground, float size)
    {
        if (cast.Count == 1)
        {
            MonsterPainter.CreatureAt(c, cast[0], 0.5f, ground, size);
            return;
        }
        MonsterPainter.CreatureAt(c, cast[0], 0.64f, ground, size * 0.84f);
        for (int i = 1; i < cast.Count; i++)
        {
            bool flies = MonsterPainter.LookOf(cast[i]).Plan is MonsterPainter.Plan.Flyer or MonsterPainter.Plan.Insect;
            (float X, float Y, float Size)[] spots = flies
                ? [(0.3f, 0.52f, 0.42f), (0.2f, 0.78f, 0.36f), (0.42f, 0.36f, 0.32f)]
                : [(0.3f, ground - 0.1f, 0.38f), (0.16f, ground - 0.04f, 0.42f), (0.42f, ground - 0.14f, 0.32f)];
            foreach (var (x, y, s) in spots)
                MonsterPainter.OneAt(c, cast[i], x - (i - 1) * 0.06f, y, size * s);
        }
    }

    /// <summary>A small portrait of a place: its landscape in a round frame of the given colour.</summary>
    public static void PlacePortrait(PixelCanvas c, Action<PixelCanvas> landscape, Rgba rim, int number)
    {
        var inner = new PixelCanvas(c.Width, c.Height);
        Scenery(inner, landscape);
        var disc = Shape.Circle(0.5f, 0.5f, 0.44f);
        CopyInside(c, inner, disc);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.44f, 0.05f).Grow(0.015f), Palette.Outline);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.44f, 0.045f), Paint.Vertical(rim.Lighten(0.3f), rim.Darken(0.3f), 0.06f, 0.94f));
        // Studs on the rim tell neighbouring places apart at a glance.
        for (int i = 0; i < number; i++)
        {
            float a = (-90 + (i - (number - 1) / 2f) * 16) * MathF.PI / 180;
            c.Fill(Shape.Circle(0.5f + MathF.Cos(a) * 0.44f, 0.5f + MathF.Sin(a) * 0.44f, 0.022f), Palette.Bone);
        }
    }

    private static void Frame(PixelCanvas c, Paint paint)
    {
        var frame = Shape.Rect(0.02f, 0.02f, 0.98f, 0.98f, 0.08f).Subtract(Shape.Rect(0.08f, 0.08f, 0.92f, 0.92f, 0.05f));
        c.Fill(Shape.Rect(0.02f, 0.02f, 0.98f, 0.98f, 0.08f).Outline(0.02f), Palette.Outline);
        c.Fill(frame, paint);
        c.Fill(Shape.Rect(0.08f, 0.08f, 0.92f, 0.92f, 0.05f).Outline(0.012f), Palette.Outline);
    }

    private static void CopyInside(PixelCanvas target, PixelCanvas source, Shape mask) => target.Paste(source, 0, 0, mask);

    public static void ClassHumanoid(PixelCanvas c)
    {
        var tint = Rgba.Hex("9951FF");
        var head = Shape.Circle(0.5f, 0.42f, 0.28f).Union(Shape.Ellipse(0.48f, 0.62f, 0.2f, 0.14f));
        c.Styled(head, Paint.Radial(tint.Lighten(0.35f), tint.Darken(0.35f), 0.4f, 0.3f, 0.45f));
        c.Fill(Shape.Circle(0.4f, 0.42f, 0.06f).Union(Shape.Circle(0.6f, 0.44f, 0.05f)), Rgba.Hex("F0F08A"));
        c.Fill(Shape.Rect(0.38f, 0.62f, 0.6f, 0.68f, 0.02f), Palette.Soot);
        c.Styled(Shape.Capsule(0.2f, 0.9f, 0.34f, 0.8f, 0.06f).Union(Shape.Capsule(0.8f, 0.9f, 0.66f, 0.8f, 0.06f)), tint.Darken(0.2f), shadow: false);
    }

    public static void ClassBeast(PixelCanvas c)
    {
        var tint = Rgba.Hex("DB3CE7");
        var paw = Shape.Ellipse(0.5f, 0.62f, 0.22f, 0.18f)
            .Union(Shape.Circle(0.3f, 0.36f, 0.09f), Shape.Circle(0.44f, 0.26f, 0.09f), Shape.Circle(0.58f, 0.26f, 0.09f), Shape.Circle(0.72f, 0.36f, 0.09f));
        c.Styled(paw, Paint.Radial(tint.Lighten(0.35f), tint.Darken(0.4f), 0.4f, 0.3f, 0.55f));
        foreach (var (x, y) in new[] { (0.3f, 0.27f), (0.44f, 0.17f), (0.58f, 0.17f), (0.72f, 0.27f) })
            c.Fill(Shape.Polygon(x - 0.03f, y + 0.02f, x + 0.01f, y - 0.1f, x + 0.03f, y + 0.02f), Palette.Bone);
    }

    public static void ClassPlague(PixelCanvas c)
    {
        var tint = Rgba.Hex("4EBF27");
        var drop = Shape.Circle(0.5f, 0.6f, 0.26f).Union(Shape.Polygon(0.28f, 0.5f, 0.5f, 0.08f, 0.72f, 0.5f));
        c.Styled(drop, Paint.Radial(tint.Lighten(0.4f), tint.Darken(0.4f), 0.42f, 0.4f, 0.45f));
        foreach (var a in new[] { -90f, 30f, 150f })
        {
            float r = a * MathF.PI / 180;
            c.Fill(Shape.Circle(0.5f + MathF.Cos(r) * 0.12f, 0.62f + MathF.Sin(r) * 0.12f, 0.07f), Palette.Soot.WithAlpha(0.8f));
        }
        c.Fill(Shape.Circle(0.5f, 0.62f, 0.04f), Palette.Soot);
    }
}
