namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the heroes standing, head to boots, each from a fixed look of their own (who they were before the dead
/// walked shows in the clothes and in what they carry). The portraits read the same look, so a hero's face, skin and
/// hair match between the two.
/// </summary>
public static class HeroPainter
{
    public enum Weapon { Fists, Katana, Rifle, Bat, Pistol, Axe, Knife, Guitar, Staff, Shotgun, Smg, Flask, Wrench, Orb, Whip, Harpoon }

    public enum Headgear { None, Cap, Beanie, WideHat, LuchaMask, Helmet, Veil, TopHat, Headband, NinjaMask, Goggles, PoliceCap, Bandana }

    public enum Coat { None, Long, Vest, Lab, Robe, Armour }

    /// <summary>One hero's look: skin and hair by index, hair style 0 to 3, clothes and gear.</summary>
    public readonly record struct Look(bool Woman, int Skin, int Hair, int HairStyle, bool Beard, string Top, string Bottom,
        Weapon Weapon, Headgear Head, Coat Coat, string Accent);

    public static readonly Rgba[] Skins =
    [
        Rgba.Hex("F1C9A5"), Rgba.Hex("E0AC84"), Rgba.Hex("C68863"), Rgba.Hex("A0694A"), Rgba.Hex("7A4E36"), Rgba.Hex("5C3A28"),
        Rgba.Hex("8DAA5E"), // the green of a biker on anti-zombie pills
    ];

    public static readonly Rgba[] Hairs =
    [
        Rgba.Hex("2B1D14"), Rgba.Hex("4A3020"), Rgba.Hex("7A5230"), Rgba.Hex("D0B070"), Rgba.Hex("E6E0D4"), Rgba.Hex("A8402A"), Rgba.Hex("141418"), Rgba.Hex("7E7E7E"),
    ];

    private static readonly Dictionary<int, Look> Looks = new()
    {
        [1] = new(false, 1, 1, 1, false, "4F7FA8", "3A4A6A", Weapon.Bat, Headgear.Cap, Coat.None, "F2C94C"),
        [2] = new(false, 4, 0, 0, false, "A3202A", "3A4A6A", Weapon.Wrench, Headgear.None, Coat.None, "EDE3CC"),
        [3] = new(true, 0, 5, 0, false, "2A2226", "5E1420", Weapon.Knife, Headgear.None, Coat.None, "EDE3CC"),
        [4] = new(false, 2, 6, 3, false, "5E6B32", "4A535E", Weapon.Wrench, Headgear.Goggles, Coat.None, "E8832E"),
        [5] = new(false, 0, 3, 1, true, "6B4A7A", "3A322C", Weapon.Katana, Headgear.Headband, Coat.None, "F2C94C"),
        [6] = new(true, 1, 3, 3, false, "8A5A33", "3A4A6A", Weapon.Rifle, Headgear.WideHat, Coat.None, "D9C49A"),
        [201] = new(false, 1, 2, 0, false, "3E5A44", "4A535E", Weapon.Pistol, Headgear.None, Coat.None, "4FA3D9"),
        [202] = new(true, 3, 0, 2, false, "D0608A", "EDE3CC", Weapon.Bat, Headgear.None, Coat.None, "FFB0D0"),
        [203] = new(false, 3, 0, 2, true, "9C8E5C", "5C4A2A", Weapon.Rifle, Headgear.WideHat, Coat.Vest, "5A3820"),
        [204] = new(true, 1, 6, 1, false, "3A322C", "23314A", Weapon.Pistol, Headgear.None, Coat.Long, "7A6A4A"),
        [205] = new(true, 2, 1, 0, false, "C0306A", "2A2226", Weapon.Flask, Headgear.None, Coat.None, "F2C94C"),
        [206] = new(true, 0, 4, 3, false, "2E3E4E", "3A322C", Weapon.Katana, Headgear.None, Coat.Long, "C9CED6"),
        [207] = new(false, 6, 6, 2, true, "2A2226", "3A4A6A", Weapon.Shotgun, Headgear.Bandana, Coat.Vest, "9BE03C"),
        [208] = new(false, 1, 0, 3, false, "23314A", "1E1916", Weapon.Smg, Headgear.Beanie, Coat.None, "EDE3CC"),
        [209] = new(false, 2, 7, 0, false, "3A322C", "4A3A2A", Weapon.Pistol, Headgear.WideHat, Coat.Long, "7A6A4A"),
        [210] = new(false, 2, 6, 0, false, "1E1E24", "1E1E24", Weapon.Katana, Headgear.NinjaMask, Coat.None, "A3202A"),
        [401] = new(false, 0, 7, 0, true, "3A4A6A", "3A322C", Weapon.Harpoon, Headgear.Beanie, Coat.Long, "E0B030"),
        [402] = new(false, 1, 4, 2, true, "E8E0D0", "1E1916", Weapon.Staff, Headgear.None, Coat.None, "A3202A"),
        [403] = new(false, 5, 0, 2, false, "1F4FA0", "EDE3CC", Weapon.Bat, Headgear.Helmet, Coat.Armour, "F2C94C"),
        [404] = new(false, 3, 0, 2, false, "E0B030", "1E1916", Weapon.Fists, Headgear.LuchaMask, Coat.None, "1E1916"),
        [405] = new(false, 0, 2, 0, false, "3E5A44", "3A322C", Weapon.Flask, Headgear.Goggles, Coat.Lab, "9BE03C"),
        [406] = new(false, 1, 0, 3, false, "1E1916", "1E1916", Weapon.Staff, Headgear.TopHat, Coat.Long, "9146C9"),
        [407] = new(false, 0, 0, 1, true, "1E1916", "3A322C", Weapon.Guitar, Headgear.None, Coat.Vest, "C9CED6"),
        [408] = new(false, 2, 3, 3, false, "6FA33A", "3A322C", Weapon.Fists, Headgear.Headband, Coat.None, "EDE3CC"),
        [409] = new(false, 4, 0, 2, false, "4A535E", "4A535E", Weapon.Wrench, Headgear.Cap, Coat.None, "E8832E"),
        [410] = new(false, 1, 7, 0, true, "3A5A8A", "3A5A8A", Weapon.Shotgun, Headgear.WideHat, Coat.None, "D9C49A"),
        [411] = new(true, 1, 6, 1, false, "6B4A7A", "23314A", Weapon.Flask, Headgear.None, Coat.Lab, "4FA3D9"),
        [412] = new(false, 2, 1, 3, false, "5C4A2A", "3A322C", Weapon.Pistol, Headgear.None, Coat.Long, "F2C94C"),
        [601] = new(true, 2, 0, 0, false, "6B4A7A", "5E1420", Weapon.Orb, Headgear.Bandana, Coat.Robe, "F2C94C"),
        [602] = new(false, 3, 0, 2, false, "5E6B32", "5E6B32", Weapon.Rifle, Headgear.Helmet, Coat.Armour, "3A322C"),
        [603] = new(false, 1, 0, 3, false, "1E1916", "EDE3CC", Weapon.Smg, Headgear.None, Coat.Long, "D6A23A"),
        [604] = new(true, 0, 0, 1, false, "1E1916", "1E1916", Weapon.Whip, Headgear.Goggles, Coat.None, "9146C9"),
        [605] = new(true, 1, 5, 0, false, "5E1420", "2A2226", Weapon.Axe, Headgear.None, Coat.Long, "EDE3CC"),
        [606] = new(false, 3, 0, 2, false, "23314A", "23314A", Weapon.Shotgun, Headgear.PoliceCap, Coat.Armour, "F2C94C"),
        [607] = new(false, 4, 0, 2, true, "1A1A1A", "2A2226", Weapon.Bat, Headgear.None, Coat.None, "C9CED6"),
        [608] = new(false, 0, 7, 0, false, "1E1916", "1E1916", Weapon.Staff, Headgear.None, Coat.Robe, "EDE3CC"),
        [609] = new(true, 1, 6, 3, false, "3A1A2A", "1E1E24", Weapon.Katana, Headgear.NinjaMask, Coat.None, "E0393E"),
        [610] = new(false, 1, 5, 1, true, "A3202A", "3A4A6A", Weapon.Axe, Headgear.Beanie, Coat.None, "1E1916"),
        [611] = new(true, 0, 0, 0, false, "1E1916", "1E1916", Weapon.Smg, Headgear.Veil, Coat.Robe, "EDE3CC"),
        [612] = new(false, 0, 4, 0, false, "4A535E", "4A535E", Weapon.Staff, Headgear.None, Coat.Long, "D6A23A"),
        [613] = new(false, 3, 0, 2, false, "A3202A", "1E1916", Weapon.Fists, Headgear.LuchaMask, Coat.None, "F2C94C"),
        [614] = new(true, 1, 6, 0, false, "4FA3D9", "23314A", Weapon.Flask, Headgear.None, Coat.Lab, "3FD6C8"),
        [615] = new(false, 1, 2, 2, false, "5E6B32", "3A322C", Weapon.Flask, Headgear.Helmet, Coat.Armour, "9BE03C"),
        [616] = new(true, 2, 0, 0, false, "A3202A", "1E1916", Weapon.Whip, Headgear.TopHat, Coat.Long, "F2C94C"),
        [617] = new(false, 1, 0, 2, true, "A3202A", "1E1916", Weapon.Wrench, Headgear.None, Coat.None, "EDE3CC"),
    };

    /// <summary>The look of a hero; ids without one of their own look like hero 1.</summary>
    public static Look LookOf(int heroID) => Looks.GetValueOrDefault(heroID, Looks[1]);

    /// <summary>
    /// A hero standing, on a transparent ground with a soft shadow under the boots. The picture is two units tall
    /// for each unit of width less a third: 2:3.
    /// </summary>
    public static void Body(PixelCanvas c, int heroID)
    {
        var look = LookOf(heroID);
        var skin = Skins[look.Skin];
        var hair = Hairs[look.Hair];
        var top = Rgba.Hex(look.Top);
        var bottom = Rgba.Hex(look.Bottom);
        var accent = Rgba.Hex(look.Accent);
        float w = look.Woman ? 0.92f : 1f;

        c.Fill(Shape.Ellipse(0.5f, 1.43f, 0.3f, 0.04f), Palette.Shadow, 0.03f);

        // Long hair and capes hang behind the body.
        if (look.Woman && look.HairStyle != 3 && look.Head is not (Headgear.Veil or Headgear.NinjaMask))
            c.Styled(Shape.Ellipse(0.5f, 0.33f, 0.12f, 0.16f).Union(Shape.Rect(0.38f, 0.3f, 0.62f, 0.54f, 0.05f)), Paint.Solid(hair.Darken(0.15f)), 0.012f, shadow: false, gloss: 0);
        if (look.Head == Headgear.Veil)
            c.Styled(Shape.Polygon(0.36f, 0.2f, 0.64f, 0.2f, 0.7f, 0.7f, 0.3f, 0.7f), Paint.Vertical(top.Lighten(0.15f), top.Darken(0.3f), 0.2f, 0.7f), 0.012f, shadow: false, gloss: 0);

        WeaponBehind(c, look);

        // Legs and boots.
        var boots = Paint.Vertical(Palette.WoodDark.Lighten(0.1f), Palette.Soot, 1.26f, 1.42f);
        foreach (var (hip, foot) in new[] { (0.44f, 0.41f), (0.56f, 0.59f) })
        {
            c.Styled(Shape.Capsule(hip, 0.84f, foot, 1.3f, 0.058f * w), Paint.Linear(bottom.Lighten(0.2f), bottom.Darken(0.35f), 0.3f, 0.8f, 0.7f, 1.3f), 0.014f, shadow: false, gloss: 0.08f);
            c.Styled(Shape.Ellipse(foot + (foot < 0.5f ? -0.02f : 0.02f), 1.37f, 0.075f, 0.045f).Union(Shape.Rect(foot - 0.055f, 1.26f, foot + 0.055f, 1.37f, 0.02f)), boots, 0.014f, shadow: false);
        }

        // Arms hang at the sides; the right hand (screen left) holds the weapon.
        var sleeve = Paint.Linear(top.Lighten(0.25f), top.Darken(0.35f), 0.2f, 0.45f, 0.8f, 0.8f);
        bool bareArms = look.Head == Headgear.LuchaMask || look.Weapon == Weapon.Fists && look.Coat == Coat.None && look.Top != "1E1E24";
        var armPaint = bareArms ? Paint.Linear(skin.Lighten(0.15f), skin.Darken(0.25f), 0.2f, 0.45f, 0.8f, 0.8f) : sleeve;
        c.Styled(Shape.Capsule(0.5f - 0.19f * w, 0.47f, 0.23f, 0.8f, 0.045f * w), armPaint, 0.014f, shadow: false, gloss: 0.08f);
        c.Styled(Shape.Capsule(0.5f + 0.19f * w, 0.47f, 0.77f, 0.8f, 0.045f * w), armPaint, 0.014f, shadow: false, gloss: 0.08f);

        // Torso, wider at the shoulders for the men and at the hips for the women.
        float sh = 0.2f * w, wa = look.Woman ? 0.12f : 0.14f, hp = look.Woman ? 0.16f : 0.145f;
        var torso = Shape.Polygon(0.5f - sh, 0.43f, 0.5f + sh, 0.43f, 0.5f + wa, 0.7f, 0.5f + hp, 0.88f, 0.5f - hp, 0.88f, 0.5f - wa, 0.7f);
        var torsoPaint = Paint.Linear(top.Lighten(0.25f), top.Darken(0.4f), 0.3f, 0.42f, 0.7f, 0.9f);
        c.Styled(torso, torsoPaint, 0.016f, shadow: false, gloss: 0.12f);
        c.Fill(Shape.Rect(0.5f - hp, 0.8f, 0.5f + hp, 0.88f).Intersect(torso), bottom.Darken(0.1f));
        c.Fill(Shape.Rect(0.5f - wa - 0.01f, 0.76f, 0.5f + wa + 0.01f, 0.8f), Palette.Soot);
        c.Fill(Shape.Rect(0.47f, 0.755f, 0.53f, 0.805f, 0.008f), Palette.Brass);
        CoatOver(c, look, top, accent, sh, hp);

        // Hands.
        foreach (var x in new[] { 0.23f, 0.77f })
            c.Styled(Shape.Circle(x, 0.82f, 0.04f * w), Paint.Radial(skin.Lighten(0.15f), skin.Darken(0.2f), x - 0.01f, 0.81f, 0.05f), 0.012f, shadow: false, gloss: 0);

        WeaponInHand(c, look, accent);

        // Neck and head.
        c.Fill(Shape.Rect(0.465f, 0.36f, 0.535f, 0.45f, 0.02f), skin.Darken(0.25f));
        float hw = look.Woman ? 0.088f : 0.095f;
        var head = Shape.Ellipse(0.5f, 0.29f, hw, 0.112f).Union(Shape.Ellipse(0.5f - hw, 0.3f, 0.018f, 0.028f), Shape.Ellipse(0.5f + hw, 0.3f, 0.018f, 0.028f));
        c.Styled(head, Paint.Radial(skin.Lighten(0.18f), skin.Darken(0.25f), 0.47f, 0.25f, 0.15f), 0.014f, shadow: false, gloss: 0);
        Face(c, look, skin, hair, hw);
        Hair(c, look, hair, hw);
        Hat(c, look, top, accent, hw);
        c.Grain(0.016f, (uint)(heroID * 97 + 5));
    }

    private static void Face(PixelCanvas c, Look look, Rgba skin, Rgba hair, float hw)
    {
        if (look.Head == Headgear.LuchaMask)
        {
            var mask = Rgba.Hex(look.Top);
            c.Fill(Shape.Ellipse(0.5f, 0.285f, hw + 0.004f, 0.115f).Subtract(Shape.Ellipse(0.5f, 0.36f, 0.05f, 0.03f)), Paint.Vertical(mask.Lighten(0.2f), mask.Darken(0.3f), 0.17f, 0.4f));
            c.Fill(Shape.Polygon(0.5f, 0.2f, 0.53f, 0.27f, 0.5f, 0.33f, 0.47f, 0.27f), Rgba.Hex(look.Accent));
        }
        foreach (var x in new[] { 0.465f, 0.535f })
        {
            var socket = look.Head == Headgear.LuchaMask ? Shape.Ellipse(x, 0.292f, 0.026f, 0.018f) : Shape.Ellipse(x, 0.292f, 0.018f, 0.011f);
            if (look.Head == Headgear.LuchaMask)
                c.Fill(socket, Rgba.Hex(look.Accent));
            c.Fill(Shape.Ellipse(x, 0.292f, 0.017f, 0.01f), Palette.Bone);
            c.Fill(Shape.Circle(x + 0.002f, 0.292f, 0.008f), Palette.Outline);
        }
        if (look.Head != Headgear.LuchaMask)
        {
            c.Fill(Shape.Capsule(0.445f, 0.272f, 0.485f, 0.268f, 0.005f), hair.Darken(0.2f));
            c.Fill(Shape.Capsule(0.515f, 0.268f, 0.555f, 0.272f, 0.005f), hair.Darken(0.2f));
            c.Fill(Shape.Polygon(0.5f, 0.3f, 0.487f, 0.328f, 0.513f, 0.328f), skin.Darken(0.3f));
        }
        if (look.Head == Headgear.NinjaMask)
        {
            c.Fill(Shape.Ellipse(0.5f, 0.29f, hw + 0.006f, 0.117f).Subtract(Shape.Rect(0.43f, 0.275f, 0.57f, 0.31f, 0.01f)), Paint.Vertical(Rgba.Hex(look.Top).Lighten(0.15f), Rgba.Hex(look.Top).Darken(0.2f), 0.18f, 0.4f));
            c.Fill(Shape.Rect(0.41f, 0.235f, 0.59f, 0.25f), Rgba.Hex(look.Accent));
            return;
        }
        c.Fill(Shape.Capsule(0.475f, 0.355f, 0.525f, 0.355f, 0.006f), look.Woman ? Palette.Blood : skin.Darken(0.5f));
        if (look.Beard)
            c.Fill(Shape.Ellipse(0.5f, 0.35f, hw * 0.92f, 0.06f).Intersect(Shape.Rect(0, 0.33f, 1, 1)).Subtract(Shape.Ellipse(0.5f, 0.357f, 0.03f, 0.012f)), hair.WithAlpha(0.95f));
        if (look.Skin == 6)
            c.Fill(Shape.Capsule(0.54f, 0.3f, 0.57f, 0.36f, 0.004f), Palette.Blood.WithAlpha(0.6f));
    }

    private static void Hair(PixelCanvas c, Look look, Rgba hair, float hw)
    {
        if (look.Head is Headgear.LuchaMask or Headgear.NinjaMask or Headgear.Veil or Headgear.Helmet)
            return;
        var paint = Paint.Vertical(hair.Lighten(0.2f), hair.Darken(0.2f), 0.16f, 0.3f);
        var crown = Shape.Ellipse(0.5f, 0.255f, hw + 0.012f, 0.095f).Intersect(Shape.Rect(0, 0, 1, 0.262f));
        Shape shape = look.HairStyle switch
        {
            0 => crown.Union(Shape.Ellipse(0.46f, 0.225f, 0.07f, 0.035f).Rotate(-18, 0.46f, 0.225f)),
            1 => crown.Union(Shape.Polygon(0.41f, 0.22f, 0.44f, 0.16f, 0.48f, 0.2f, 0.52f, 0.15f, 0.55f, 0.2f, 0.59f, 0.17f, 0.6f, 0.24f)),
            2 => crown,
            _ => crown.Union(look.Woman ? Shape.Circle(0.5f, 0.16f, 0.045f) : Shape.Ellipse(0.47f, 0.2f, 0.09f, 0.035f).Rotate(-10, 0.47f, 0.2f)),
        };
        if (look.HairStyle == 2 && !look.Woman)
            c.Fill(shape, hair.WithAlpha(0.45f));
        else
            c.Styled(shape, paint, 0.01f, shadow: false, gloss: 0.1f);
    }

    private static void Hat(PixelCanvas c, Look look, Rgba top, Rgba accent, float hw)
    {
        switch (look.Head)
        {
            case Headgear.Cap:
                c.Styled(Shape.Ellipse(0.5f, 0.225f, hw + 0.01f, 0.06f).Intersect(Shape.Rect(0, 0, 1, 0.235f)).Union(Shape.Ellipse(0.44f, 0.235f, 0.08f, 0.016f)), Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), 0.16f, 0.25f), 0.01f, shadow: false);
                break;
            case Headgear.Beanie:
                c.Styled(Shape.Ellipse(0.5f, 0.235f, hw + 0.012f, 0.075f).Intersect(Shape.Rect(0, 0, 1, 0.25f)).Union(Shape.Rect(0.5f - hw - 0.012f, 0.23f, 0.5f + hw + 0.012f, 0.258f, 0.01f)), Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), 0.16f, 0.26f), 0.01f, shadow: false);
                break;
            case Headgear.WideHat:
                c.Styled(Shape.Ellipse(0.5f, 0.225f, 0.17f, 0.028f).Union(Shape.Rect(0.42f, 0.14f, 0.58f, 0.225f, 0.03f)), Paint.Vertical(accent.Lighten(0.15f), accent.Darken(0.35f), 0.14f, 0.25f), 0.01f, shadow: false);
                c.Fill(Shape.Rect(0.42f, 0.2f, 0.58f, 0.215f), accent.Darken(0.55f));
                break;
            case Headgear.TopHat:
                c.Styled(Shape.Ellipse(0.5f, 0.2f, 0.13f, 0.022f).Union(Shape.Rect(0.43f, 0.07f, 0.57f, 0.2f, 0.01f)), Paint.Vertical(Palette.Ash, Palette.Soot, 0.07f, 0.22f), 0.01f, shadow: false);
                c.Fill(Shape.Rect(0.43f, 0.17f, 0.57f, 0.19f), accent);
                break;
            case Headgear.Helmet:
                c.Styled(Shape.Ellipse(0.5f, 0.26f, hw + 0.025f, 0.11f).Intersect(Shape.Rect(0, 0, 1, 0.275f)).Union(Shape.Rect(0.5f - hw - 0.03f, 0.255f, 0.5f + hw + 0.03f, 0.28f, 0.01f)), Paint.Linear(top.Lighten(0.3f), top.Darken(0.35f), 0.4f, 0.15f, 0.6f, 0.28f), 0.012f, shadow: false);
                break;
            case Headgear.PoliceCap:
                c.Styled(Shape.Rect(0.5f - hw - 0.01f, 0.17f, 0.5f + hw + 0.01f, 0.23f, 0.02f).Union(Shape.Ellipse(0.5f, 0.235f, 0.1f, 0.016f)), Paint.Vertical(top.Lighten(0.2f), top.Darken(0.3f), 0.17f, 0.24f), 0.01f, shadow: false);
                c.Fill(Shape.Star(0.5f, 0.2f, 0.018f, 0.008f, 5), accent);
                break;
            case Headgear.Headband:
                c.Fill(Shape.Rect(0.5f - hw - 0.004f, 0.225f, 0.5f + hw + 0.004f, 0.245f), accent);
                c.Fill(Shape.Polygon(0.5f + hw, 0.23f, 0.5f + hw + 0.06f, 0.26f, 0.5f + hw + 0.05f, 0.275f), accent.Darken(0.2f));
                break;
            case Headgear.Goggles:
                c.Fill(Shape.Rect(0.5f - hw - 0.004f, 0.215f, 0.5f + hw + 0.004f, 0.232f), Palette.Soot);
                foreach (var x in new[] { 0.47f, 0.53f })
                {
                    c.Fill(Shape.Circle(x, 0.222f, 0.024f), Palette.Brass);
                    c.Fill(Shape.Circle(x, 0.222f, 0.016f), Paint.Radial(Palette.Gem.Lighten(0.4f), Palette.Night, x - 0.006f, 0.216f, 0.02f));
                }
                break;
            case Headgear.Bandana:
                c.Styled(Shape.Ellipse(0.5f, 0.235f, hw + 0.01f, 0.07f).Intersect(Shape.Rect(0, 0, 1, 0.245f)), Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), 0.16f, 0.25f), 0.01f, shadow: false);
                c.Fill(Shape.Polygon(0.5f + hw - 0.01f, 0.23f, 0.5f + hw + 0.05f, 0.28f, 0.5f + hw + 0.02f, 0.29f), accent.Darken(0.25f));
                break;
        }
    }

    private static void CoatOver(PixelCanvas c, Look look, Rgba top, Rgba accent, float sh, float hp)
    {
        switch (look.Coat)
        {
            case Coat.Long:
            case Coat.Lab:
            case Coat.Robe:
            {
                var colour = look.Coat == Coat.Lab ? Palette.Bone : look.Coat == Coat.Robe ? top : accent;
                float hem = look.Coat == Coat.Robe ? 1.33f : 1.1f;
                float flare = look.Coat == Coat.Robe ? 0.2f : 0.19f;
                var left = Shape.Polygon(0.5f - sh - 0.01f, 0.43f, 0.47f, 0.43f, 0.45f, 0.6f, 0.47f, hem, 0.5f - flare, hem, 0.5f - hp - 0.02f, 0.7f);
                var right = left.MirrorX(0.5f);
                var paint = Paint.Linear(colour.Lighten(0.25f), colour.Darken(0.4f), 0.3f, 0.42f, 0.7f, hem);
                if (look.Coat == Coat.Robe)
                    c.Styled(left.Union(right, Shape.Rect(0.42f, 0.6f, 0.58f, hem)), paint, 0.014f, shadow: false, gloss: 0.1f);
                else
                {
                    c.Styled(left, paint, 0.014f, shadow: false, gloss: 0.1f);
                    c.Styled(right, paint, 0.014f, shadow: false, gloss: 0.1f);
                }
                if (look.Head == Headgear.Veil)
                    c.Fill(Shape.Rect(0.47f, 0.5f, 0.53f, 0.52f).Union(Shape.Rect(0.49f, 0.47f, 0.51f, 0.58f)), Palette.Bone);
                break;
            }
            case Coat.Vest:
            {
                var left = Shape.Polygon(0.5f - sh + 0.02f, 0.43f, 0.47f, 0.45f, 0.46f, 0.8f, 0.5f - hp + 0.01f, 0.8f);
                var paint = Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.4f), 0.43f, 0.8f);
                c.Styled(left, paint, 0.012f, shadow: false, gloss: 0.08f);
                c.Styled(left.MirrorX(0.5f), paint, 0.012f, shadow: false, gloss: 0.08f);
                break;
            }
            case Coat.Armour:
            {
                var metal = Paint.Linear(Palette.Steel.Lighten(0.25f), Palette.SteelDark, 0.3f, 0.4f, 0.7f, 0.75f);
                c.Styled(Shape.Ellipse(0.5f - sh + 0.01f, 0.455f, 0.06f, 0.035f).Rotate(-15, 0.5f - sh, 0.455f), metal, 0.012f, shadow: false);
                c.Styled(Shape.Ellipse(0.5f + sh - 0.01f, 0.455f, 0.06f, 0.035f).Rotate(15, 0.5f + sh, 0.455f), metal, 0.012f, shadow: false);
                c.Styled(Shape.Rect(0.41f, 0.5f, 0.59f, 0.7f, 0.03f), Paint.Linear(top.Lighten(0.35f), top.Darken(0.3f), 0.4f, 0.5f, 0.6f, 0.7f), 0.012f, shadow: false);
                break;
            }
        }
    }

    private static void WeaponBehind(PixelCanvas c, Look look)
    {
        switch (look.Weapon)
        {
            case Weapon.Guitar:
                // Slung across the back, neck over the left shoulder.
                c.Styled(Shape.Rect(0.63f, 0.12f, 0.67f, 0.6f, 0.01f).Rotate(-30, 0.62f, 0.45f), Paint.Solid(Palette.WoodDark), 0.012f, shadow: false);
                break;
            case Weapon.Katana when look.Coat == Coat.None:
                c.Styled(Shape.Rect(0.64f, 0.16f, 0.665f, 0.62f, 0.008f).Rotate(-32, 0.6f, 0.45f), Paint.Solid(Palette.Soot), 0.01f, shadow: false);
                break;
        }
    }

    private static void WeaponInHand(PixelCanvas c, Look look, Rgba accent)
    {
        const float hx = 0.23f, hy = 0.82f;
        var steel = Paint.Linear(Rgba.White, Palette.Steel, 0.1f, 0.4f, 0.3f, 1.0f);
        var wood = Paint.Linear(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.1f, 0.5f, 0.3f, 1.1f);
        var gun = Paint.Linear(Palette.Steel, Palette.SteelDark.Darken(0.3f), 0.1f, 0.7f, 0.3f, 0.95f);
        switch (look.Weapon)
        {
            case Weapon.Katana:
                c.Styled(Shape.Polygon(hx - 0.012f, hy - 0.02f, hx + 0.012f, hy - 0.02f, hx + 0.008f, 0.3f, hx - 0.004f, 0.27f, hx - 0.012f, 0.3f), steel, 0.01f);
                c.Fill(Shape.Rect(hx - 0.04f, hy - 0.03f, hx + 0.04f, hy - 0.015f, 0.005f), Palette.Brass);
                c.Fill(Shape.Rect(hx - 0.012f, hy - 0.015f, hx + 0.012f, hy + 0.06f, 0.005f), Palette.Soot);
                break;
            case Weapon.Rifle:
                c.Styled(Shape.Rect(hx - 0.018f, 0.42f, hx + 0.018f, 0.92f, 0.008f), gun, 0.01f);
                c.Styled(Shape.Rect(hx - 0.03f, 0.78f, hx + 0.03f, 1.02f, 0.02f), wood, 0.01f);
                c.Fill(Shape.Rect(hx - 0.028f, 0.58f, hx + 0.028f, 0.63f, 0.01f), Palette.SteelDark);
                break;
            case Weapon.Shotgun:
                c.Styled(Shape.Rect(hx - 0.02f, 0.5f, hx + 0.02f, 0.9f, 0.01f), gun, 0.01f);
                c.Styled(Shape.Rect(hx - 0.032f, 0.8f, hx + 0.032f, 1.0f, 0.02f), wood, 0.01f);
                c.Styled(Shape.Rect(hx - 0.026f, 0.6f, hx + 0.026f, 0.68f, 0.01f), wood, 0.008f);
                break;
            case Weapon.Bat:
                c.Styled(Shape.Capsule(hx, hy + 0.05f, hx - 0.07f, 0.46f, 0.028f), wood, 0.01f);
                for (int k = 0; k < 3; k++)
                    c.Fill(Shape.Circle(hx - 0.065f + k * 0.012f, 0.5f + k * 0.05f, 0.009f), Palette.Steel);
                break;
            case Weapon.Pistol:
                c.Styled(Shape.Rect(hx - 0.016f, hy - 0.02f, hx + 0.016f, hy + 0.06f, 0.008f).Union(Shape.Rect(hx - 0.012f, hy + 0.04f, hx + 0.1f, hy + 0.068f, 0.006f)), gun, 0.01f);
                break;
            case Weapon.Smg:
                c.Styled(Shape.Rect(hx - 0.03f, hy - 0.06f, hx + 0.16f, hy - 0.01f, 0.01f), gun, 0.01f);
                c.Styled(Shape.Rect(hx + 0.05f, hy - 0.01f, hx + 0.08f, hy + 0.08f, 0.008f), gun, 0.008f);
                c.Styled(Shape.Rect(hx - 0.012f, hy - 0.01f, hx + 0.014f, hy + 0.05f, 0.006f), wood, 0.008f);
                break;
            case Weapon.Axe:
                c.Styled(Shape.Capsule(hx, hy + 0.06f, hx - 0.02f, 0.5f, 0.016f), wood, 0.01f);
                c.Styled(Shape.Polygon(hx - 0.02f, 0.5f, hx - 0.12f, 0.46f, hx - 0.14f, 0.6f, hx - 0.02f, 0.58f), steel, 0.01f);
                break;
            case Weapon.Knife:
                c.Styled(Shape.Polygon(hx - 0.01f, hy - 0.02f, hx + 0.01f, hy - 0.02f, hx, hy - 0.14f), steel, 0.008f);
                break;
            case Weapon.Staff:
                c.Styled(Shape.Capsule(hx, 1.36f, hx + 0.01f, 0.44f, 0.014f), wood, 0.01f);
                c.Styled(Shape.Circle(hx + 0.01f, 0.44f, 0.028f), Paint.Radial(Palette.Gold.Lighten(0.3f), Palette.Bronze, hx, 0.43f, 0.03f), 0.01f);
                break;
            case Weapon.Flask:
                c.Styled(Shape.Circle(hx, hy - 0.02f, 0.045f).Union(Shape.Rect(hx - 0.014f, hy - 0.11f, hx + 0.014f, hy - 0.04f, 0.005f)), Paint.Radial(accent.Lighten(0.4f), accent.Darken(0.3f), hx - 0.012f, hy - 0.03f, 0.05f), 0.01f);
                c.Fill(Shape.Circle(hx - 0.015f, hy - 0.035f, 0.01f), Rgba.White.WithAlpha(0.7f));
                break;
            case Weapon.Wrench:
                c.Styled(Shape.Capsule(hx, hy + 0.04f, hx - 0.02f, 0.58f, 0.016f).Union(Shape.Ring(hx - 0.022f, 0.55f, 0.035f, 0.018f).Subtract(Shape.Rect(hx - 0.04f, 0.48f, hx, 0.54f))), steel, 0.01f);
                break;
            case Weapon.Orb:
                c.Styled(Shape.Circle(hx + 0.01f, hy - 0.06f, 0.06f), Paint.Radial(Palette.Gem.Lighten(0.5f), Palette.Violet.Darken(0.2f), hx - 0.01f, hy - 0.08f, 0.07f), 0.01f);
                c.Fill(Shape.Circle(hx - 0.012f, hy - 0.085f, 0.014f), Rgba.White.WithAlpha(0.8f));
                break;
            case Weapon.Whip:
                c.Styled(Shape.Rect(hx - 0.012f, hy - 0.05f, hx + 0.012f, hy + 0.05f, 0.006f), wood, 0.008f);
                for (int k = 0; k < 8; k++)
                {
                    float t0 = k / 8f, t1 = (k + 1) / 8f;
                    c.Fill(Shape.Capsule(hx - 0.05f * MathF.Sin(t0 * 5), hy + 0.05f + t0 * 0.5f, hx - 0.05f * MathF.Sin(t1 * 5), hy + 0.05f + t1 * 0.5f, 0.007f), Palette.WoodDark.Darken(0.2f));
                }
                break;
            case Weapon.Harpoon:
                c.Styled(Shape.Capsule(hx, 1.2f, hx, 0.36f, 0.013f), wood, 0.01f);
                c.Styled(Shape.Polygon(hx - 0.035f, 0.38f, hx, 0.26f, hx + 0.035f, 0.38f), steel, 0.01f);
                break;
            case Weapon.Guitar:
                c.Styled(Shape.Ellipse(0.58f, 0.72f, 0.09f, 0.07f).Union(Shape.Ellipse(0.62f, 0.64f, 0.065f, 0.055f)), Paint.Linear(accent.Lighten(0.3f), accent.Darken(0.4f), 0.5f, 0.6f, 0.7f, 0.8f), 0.012f);
                c.Fill(Shape.Circle(0.59f, 0.7f, 0.018f), Palette.Soot);
                c.Fill(Shape.Rect(0.44f, 0.69f, 0.58f, 0.705f).Rotate(20, 0.58f, 0.7f), Palette.Soot);
                break;
            case Weapon.Fists:
                // Wrapped knuckles: the fight is in the hands.
                foreach (var x in new[] { 0.23f, 0.77f })
                    c.Fill(Shape.Rect(x - 0.042f, 0.8f, x + 0.042f, 0.83f, 0.01f), Palette.Bone.WithAlpha(0.85f));
                break;
        }
    }
}
