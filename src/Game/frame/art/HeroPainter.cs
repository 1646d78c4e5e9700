namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the heroes standing, head to boots, each from the look of their own (<see cref="HeroLooks"/>): who they were
/// before the dead walked shows in the clothes and in what they carry. The head and the weapon are the drawings the
/// portraits show too (<see cref="HeroParts"/>), so the two are one person.
/// </summary>
public static class HeroPainter
{
    /// <summary>The outline's width of the standing figure, in its units.</summary>
    private const float LINE = 0.014f;

    /// <summary>Where the weapon hand hangs (the hero's right, on the picture's left).</summary>
    private const float HAND_X = 0.23f, HAND_Y = 0.82f;

    /// <summary>
    /// A hero standing, on a transparent ground with a soft shadow under the boots. The picture is two units tall
    /// for each unit of width less a third: 2:3.
    /// </summary>
    public static void Figure(PixelCanvas c, HeroLook look)
    {
        var skin = HeroLooks.Skins[look.Skin];
        var top = Rgba.Hex(look.Top);
        var bottom = Rgba.Hex(look.Bottom);
        var accent = Rgba.Hex(look.Accent);
        float w = look.Woman ? 0.92f : 1f;
        var head = new Pose(0.5f, 0.29f);

        c.Fill(Shape.Ellipse(0.5f, 1.43f, 0.3f, 0.04f), Palette.Shadow, 0.03f);

        // Long hair and veils hang behind the body.
        HeroParts.Behind(c, look, head, LINE * 0.85f);
        WeaponBehind(c, look);

        // Legs and boots.
        var boots = Paint.Vertical(Palette.WoodDark.Lighten(0.1f), Palette.Soot, 1.26f, 1.42f);
        foreach (var (hip, foot) in new[] { (0.44f, 0.41f), (0.56f, 0.59f) })
        {
            c.Styled(Shape.Capsule(hip, 0.84f, foot, 1.3f, 0.058f * w), Paint.Linear(bottom.Lighten(0.2f), bottom.Darken(0.35f), 0.3f, 0.8f, 0.7f, 1.3f), LINE, shadow: false, gloss: 0.08f);
            c.Styled(Shape.Ellipse(foot + (foot < 0.5f ? -0.02f : 0.02f), 1.37f, 0.075f, 0.045f).Union(Shape.Rect(foot - 0.055f, 1.26f, foot + 0.055f, 1.37f, 0.02f)), boots, LINE, shadow: false);
        }

        // Arms hang at the sides; the right hand (screen left) holds the weapon.
        var sleeve = Paint.Linear(top.Lighten(0.25f), top.Darken(0.35f), 0.2f, 0.45f, 0.8f, 0.8f);
        var armPaint = look.BareArms ? Paint.Linear(skin.Lighten(0.15f), skin.Darken(0.25f), 0.2f, 0.45f, 0.8f, 0.8f) : sleeve;
        c.Styled(Shape.Capsule(0.5f - 0.19f * w, 0.47f, 0.23f, 0.8f, 0.045f * w), armPaint, LINE, shadow: false, gloss: 0.08f);
        c.Styled(Shape.Capsule(0.5f + 0.19f * w, 0.47f, 0.77f, 0.8f, 0.045f * w), armPaint, LINE, shadow: false, gloss: 0.08f);

        // Torso, wider at the shoulders for the men and at the hips for the women.
        float sh = 0.2f * w, wa = look.Woman ? 0.12f : 0.14f, hp = look.Woman ? 0.16f : 0.145f;
        var torso = Shape.Polygon(0.5f - sh, 0.43f, 0.5f + sh, 0.43f, 0.5f + wa, 0.7f, 0.5f + hp, 0.88f, 0.5f - hp, 0.88f, 0.5f - wa, 0.7f);
        var torsoPaint = Paint.Linear(top.Lighten(0.25f), top.Darken(0.4f), 0.3f, 0.42f, 0.7f, 0.9f);
        c.Styled(torso, torsoPaint, 0.016f, shadow: false, gloss: 0.12f);
        c.Fill(Shape.Rect(0.5f - hp, 0.8f, 0.5f + hp, 0.88f).Intersect(torso), bottom.Darken(0.1f));
        c.Fill(Shape.Rect(0.5f - wa - 0.01f, 0.76f, 0.5f + wa + 0.01f, 0.8f), Palette.Soot);
        c.Fill(Shape.Rect(0.47f, 0.755f, 0.53f, 0.805f, 0.008f), Palette.Brass);
        CoatOver(c, look, top, accent, sh, hp);

        // Hands, and what they hold.
        foreach (var x in new[] { HAND_X, 1 - HAND_X })
            HeroParts.Hand(c, look, new Pose(x, HAND_Y), 0.04f * w, 0.012f);
        HeroParts.Weapon(c, look, new Pose(HAND_X, HAND_Y), LINE);
        if (look.Weapon == HeroWeapon.Fists)
            HeroParts.Weapon(c, look, new Pose(1 - HAND_X, HAND_Y), LINE);

        HeroParts.Neck(c, look, head);
        HeroParts.Head(c, look, head, LINE);
        c.Grain(0.016f, look.Grain);
    }

    private static void CoatOver(PixelCanvas c, HeroLook look, Rgba top, Rgba accent, float sh, float hp)
    {
        switch (look.Coat)
        {
            case HeroCoat.Long:
            case HeroCoat.Lab:
            case HeroCoat.Robe:
            {
                var colour = look.Coat == HeroCoat.Lab ? Palette.Bone : look.Coat == HeroCoat.Robe ? top : accent;
                float hem = look.Coat == HeroCoat.Robe ? 1.33f : 1.1f;
                float flare = look.Coat == HeroCoat.Robe ? 0.2f : 0.19f;
                var left = Shape.Polygon(0.5f - sh - 0.01f, 0.43f, 0.47f, 0.43f, 0.45f, 0.6f, 0.47f, hem, 0.5f - flare, hem, 0.5f - hp - 0.02f, 0.7f);
                var right = left.MirrorX(0.5f);
                var paint = Paint.Linear(colour.Lighten(0.25f), colour.Darken(0.4f), 0.3f, 0.42f, 0.7f, hem);
                if (look.Coat == HeroCoat.Robe)
                    c.Styled(left.Union(right, Shape.Rect(0.42f, 0.6f, 0.58f, hem)), paint, 0.014f, shadow: false, gloss: 0.1f);
                else
                {
                    c.Styled(left, paint, 0.014f, shadow: false, gloss: 0.1f);
                    c.Styled(right, paint, 0.014f, shadow: false, gloss: 0.1f);
                }
                if (look.Head == HeroHeadgear.Veil)
                    c.Fill(Shape.Rect(0.47f, 0.5f, 0.53f, 0.52f).Union(Shape.Rect(0.49f, 0.47f, 0.51f, 0.58f)), Palette.Bone);
                break;
            }
            case HeroCoat.Vest:
            {
                var left = Shape.Polygon(0.5f - sh + 0.02f, 0.43f, 0.47f, 0.45f, 0.46f, 0.8f, 0.5f - hp + 0.01f, 0.8f);
                var paint = Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.4f), 0.43f, 0.8f);
                c.Styled(left, paint, 0.012f, shadow: false, gloss: 0.08f);
                c.Styled(left.MirrorX(0.5f), paint, 0.012f, shadow: false, gloss: 0.08f);
                break;
            }
            case HeroCoat.Armour:
            {
                var metal = Paint.Linear(Palette.Steel.Lighten(0.25f), Palette.SteelDark, 0.3f, 0.4f, 0.7f, 0.75f);
                c.Styled(Shape.Ellipse(0.5f - sh + 0.01f, 0.455f, 0.06f, 0.035f).Rotate(-15, 0.5f - sh, 0.455f), metal, 0.012f, shadow: false);
                c.Styled(Shape.Ellipse(0.5f + sh - 0.01f, 0.455f, 0.06f, 0.035f).Rotate(15, 0.5f + sh, 0.455f), metal, 0.012f, shadow: false);
                c.Styled(Shape.Rect(0.41f, 0.5f, 0.59f, 0.7f, 0.03f), Paint.Linear(top.Lighten(0.35f), top.Darken(0.3f), 0.4f, 0.5f, 0.6f, 0.7f), 0.012f, shadow: false);
                break;
            }
        }
    }

    private static void WeaponBehind(PixelCanvas c, HeroLook look)
    {
        switch (look.Weapon)
        {
            case HeroWeapon.Katana when look.Coat == HeroCoat.None:
                c.Styled(Shape.Rect(0.64f, 0.16f, 0.665f, 0.62f, 0.008f).Rotate(-32, 0.6f, 0.45f), Paint.Solid(Palette.Soot), 0.01f, shadow: false);
                break;
        }
    }
}
