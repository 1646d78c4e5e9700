namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws head-and-shoulders portraits on a warm dark backdrop: the survivors of a city, each face made from a skin
/// tone, hair, clothing and the odd scar, bandage or hat so they look like a ragged crowd rather than copies, and the
/// heroes, each from their look, with the same face, hat and marks as their standing figure and their weapon to hand.
/// </summary>
public static class PortraitPainter
{
    /// <summary>The outline's width of a portrait, in its units.</summary>
    private const float LINE = 0.02f;

    /// <summary>How much larger the head is drawn here than on the standing figure.</summary>
    private const float HEAD_SCALE = 2.15f;

    private static readonly string[] survivorCloths = ["5E6B32", "B5542A", "4F5A6E", "5E1420", "4A535E", "5A3820", "3E5A44", "6B4A7A"];

    private static readonly Rgba[] backdrops =
    [
        Rgba.Hex("5A3A28"), Rgba.Hex("3C4A3A"), Rgba.Hex("4A3A4E"), Rgba.Hex("5C4A2A"), Rgba.Hex("2E3E4E"), Rgba.Hex("4E2E2E"),
    ];

    /// <summary>The look of one survivor, picked from the portrait's number so it never changes between runs.</summary>
    private static HeroLook SurvivorLook(bool woman, int number)
    {
        uint seed = woman ? 0xF00Du : 0xBEEFu;
        uint n = (uint)number;
        int Pick(int count, uint salt) => (int)(Noise.Hash(n, salt, seed) % (uint)count);
        // Spread skin and hair over the numbers so neighbours in a list look clearly different.
        int skin = (number * 5 + (woman ? 2 : 0)) % 6;
        int hair = (number * 3 + (woman ? 1 : 0)) % HeroLooks.Hairs.Length;
        int style = (number + (woman ? 0 : 2)) % 4;
        string cloth = survivorCloths[(number * 7 + 3) % survivorCloths.Length];
        int extra = Pick(5, 11);
        var mood = Pick(3, 17) == 1 ? HeroMood.Smile : Pick(3, 13) == 2 ? HeroMood.Grim : HeroMood.Stern;
        var marks = extra switch { 0 => HeroMarks.Scar, 1 => HeroMarks.Bandage, 3 => HeroMarks.Smudge, 4 => HeroMarks.Neckerchief, _ => HeroMarks.None };
        // A citizen's knife stays in the pocket: their portrait shows no weapon, and their shirt has its sleeves.
        return new HeroLook(woman, skin, hair, style, !woman && number % 3 == 1, cloth, cloth, HeroWeapon.Knife,
            extra == 2 ? HeroHeadgear.Beanie : HeroHeadgear.None, HeroCoat.None, cloth, marks, mood);
    }

    public static void Survivor(PixelCanvas c, bool woman, int number) =>
        Portrait(c, SurvivorLook(woman, number), backdrops[number % backdrops.Length], (uint)(number * 31 + (woman ? 7 : 0)), hero: false);

    /// <summary>
    /// A hero: a survivor who has been through worse, on a backdrop lit like a poster, the weapon of their figure to
    /// hand: a long one over the shoulder, a short one raised beside the face.
    /// </summary>
    public static void Hero(PixelCanvas c, HeroLook look) =>
        Portrait(c, look, backdrops[(uint)look.Backdrop % backdrops.Length], look.Grain, hero: true);

    private static void Portrait(PixelCanvas c, HeroLook look, Rgba back, uint seed, bool hero)
    {
        c.Clear(Paint.Radial(back.Lighten(0.2f), back.Darken(0.6f), 0.5f, 0.35f, 0.75f));
        // A faint city skyline behind everyone: home is what they fight for.
        for (int i = 0; i < 7; i++)
        {
            float h = 0.18f + Noise.Hash01((uint)i, seed, 3u) * 0.22f;
            float x = i * 0.15f - 0.02f;
            c.Fill(Shape.Rect(x, 0.75f - h, x + 0.13f, 1.0f), back.Darken(0.45f).WithAlpha(0.7f));
        }
        if (hero)
        {
            // Light rays behind the hero.
            for (int i = 0; i < 10; i++)
            {
                float a = i * MathF.PI / 5 + seed % 17 * 0.37f;
                c.Fill(Shape.Polygon(0.5f, 0.45f, 0.5f + MathF.Cos(a) * 0.9f, 0.45f + MathF.Sin(a) * 0.9f,
                    0.5f + MathF.Cos(a + 0.18f) * 0.9f, 0.45f + MathF.Sin(a + 0.18f) * 0.9f), back.Lighten(0.5f).WithAlpha(0.1f));
            }
        }
        // Tall hats sit lower, so the crown stays in the frame.
        float headY = look.Head switch { HeroHeadgear.TopHat => 0.5f, HeroHeadgear.WideHat => 0.47f, _ => 0.44f };
        var head = new Pose(0.5f, headY, HEAD_SCALE);
        var carry = hero ? Carry(look.Weapon) : Carried.None;
        if (carry == Carried.OverShoulder)
            HeroParts.Weapon(c, look, ShoulderPose(look.Weapon), LINE);
        HeroParts.Behind(c, look, head, LINE * 0.85f);
        Shoulders(c, look, carry == Carried.OverShoulder);
        HeroParts.Neck(c, look, head);
        HeroParts.Head(c, look, head, LINE);
        if (carry == Carried.InHand)
        {
            var grip = HandPose(look.Weapon);
            Forearm(c, look, grip.X, grip.Y);
            HeroParts.Hand(c, look, grip, 0.04f, LINE * 0.8f);
            HeroParts.Weapon(c, look, grip, LINE);
        }
        else if (carry == Carried.Fists)
            foreach (var x in new[] { 0.18f, 0.82f })
            {
                var fist = new Pose(x, 0.9f, 2f);
                Forearm(c, look, x, 0.9f);
                HeroParts.Hand(c, look, fist, 0.04f, LINE * 0.8f);
                HeroParts.Weapon(c, look, fist, LINE);
            }
        else if (carry == Carried.Upright)
            HeroParts.Weapon(c, look, new Pose(0.196f, 0.27f, 1.9f, 104.5f), LINE);
        c.Grain(0.018f, seed);
    }

    private enum Carried { None, OverShoulder, InHand, Fists, Upright }

    private static Carried Carry(HeroWeapon weapon) => weapon switch
    {
        HeroWeapon.Katana or HeroWeapon.Rifle or HeroWeapon.Shotgun or HeroWeapon.Bat or HeroWeapon.Axe or HeroWeapon.Staff or HeroWeapon.Harpoon => Carried.OverShoulder,
        HeroWeapon.Fists => Carried.Fists,
        HeroWeapon.Guitar => Carried.Upright, // held up by the neck beside the face
        _ => Carried.InHand,
    };

    /// <summary>A long weapon rests on the left shoulder, leaning out past the head, its end in the frame's corner.</summary>
    private static Pose ShoulderPose(HeroWeapon weapon)
    {
        float up = -HeroParts.Reach(weapon).Up;
        return new Pose(0.42f, 1.0f, MathF.Min(2.2f, 0.85f / up), -28);
    }

    /// <summary>A short weapon is held up in the left hand, beside the face.</summary>
    private static Pose HandPose(HeroWeapon weapon) => weapon switch
    {
        HeroWeapon.Pistol => new Pose(0.19f, 0.86f, 2f, -90),
        HeroWeapon.Smg => new Pose(0.16f, 0.9f, 2f, -35),
        HeroWeapon.Knife => new Pose(0.2f, 0.86f, 2.2f, -12),
        HeroWeapon.Wrench => new Pose(0.2f, 0.92f, 1.9f, -12),
        HeroWeapon.Candlestick => new Pose(0.2f, 0.92f, 1.8f, 0),
        HeroWeapon.Whip => new Pose(0.14f, 0.95f, 1.3f, 188), // the lash cracking up past the face
        _ => new Pose(0.2f, 0.86f, 2f, 0),
    };

    private static void Forearm(PixelCanvas c, HeroLook look, float x, float y)
    {
        var skin = HeroLooks.Skins[look.Skin];
        var colour = look.BareArms ? skin : look.Coat switch { HeroCoat.Lab => Palette.Bone, HeroCoat.Long => Rgba.Hex(look.Accent), _ => Rgba.Hex(look.Top) };
        float side = x < 0.5f ? -1 : 1;
        c.Styled(Shape.Capsule(x + side * 0.06f, 1.1f, x, y + 0.04f, 0.075f), Paint.Linear(colour.Lighten(0.2f), colour.Darken(0.4f), x - 0.08f, y, x + 0.08f, 1.1f), LINE, shadow: false, gloss: 0.08f);
    }

    /// <summary>The shoulders in the figure's clothes: a shirt's collar, a coat's lapels, a vest, a robe or armour.</summary>
    private static void Shoulders(PixelCanvas c, HeroLook look, bool strap)
    {
        var skin = HeroLooks.Skins[look.Skin];
        var top = Rgba.Hex(look.Top);
        var accent = Rgba.Hex(look.Accent);
        var outer = look.Coat switch { HeroCoat.Long => accent, HeroCoat.Lab => Palette.Bone, _ => top };
        var shoulders = Shape.Ellipse(0.5f, 1.02f, 0.44f, 0.3f);
        if (look.BareArms)
        {
            // A sleeveless top: bare shoulders and the straps of a vest.
            c.Styled(shoulders, Paint.Vertical(skin.Lighten(0.15f), skin.Darken(0.35f), 0.72f, 1.0f), LINE, shadow: false, gloss: 0.1f);
            var tank = Shape.Polygon(0.32f, 1.05f, 0.34f, 0.8f, 0.4f, 0.76f, 0.5f, 0.86f, 0.6f, 0.76f, 0.66f, 0.8f, 0.68f, 1.05f);
            c.Styled(tank, Paint.Vertical(top.Lighten(0.15f), top.Darken(0.4f), 0.76f, 1.0f), LINE * 0.8f, shadow: false, gloss: 0.1f);
            return;
        }
        c.Styled(shoulders, Paint.Vertical(outer.Lighten(0.15f), outer.Darken(0.45f), 0.72f, 1.0f), LINE, shadow: false, gloss: 0.1f);
        if (look.Coat is HeroCoat.Long or HeroCoat.Lab)
        {
            // The shirt shows between the lapels.
            c.Fill(Shape.Polygon(0.38f, 0.74f, 0.62f, 0.74f, 0.58f, 1.02f, 0.42f, 1.02f), Paint.Vertical(top.Lighten(0.1f), top.Darken(0.4f), 0.74f, 1.0f));
            foreach (float side in new[] { -1f, 1f })
                c.Styled(Shape.Polygon(0.5f + side * 0.12f, 0.73f, 0.5f + side * 0.03f, 0.9f, 0.5f + side * 0.09f, 1.02f, 0.5f + side * 0.2f, 1.02f, 0.5f + side * 0.2f, 0.76f),
                    Paint.Vertical(outer.Lighten(0.05f), outer.Darken(0.5f), 0.73f, 1.0f), LINE * 0.6f, shadow: false, gloss: 0);
        }
        if (look.Coat == HeroCoat.Vest)
            foreach (float side in new[] { -1f, 1f })
                c.Styled(Shape.Polygon(0.5f + side * 0.1f, 0.76f, 0.5f + side * 0.04f, 0.9f, 0.5f + side * 0.06f, 1.02f, 0.5f + side * 0.3f, 1.02f, 0.5f + side * 0.3f, 0.8f),
                    Paint.Vertical(accent.Lighten(0.2f), accent.Darken(0.4f), 0.76f, 1.0f), LINE * 0.6f, shadow: false, gloss: 0.08f);
        // The open neck of the shirt.
        c.Fill(Shape.Polygon(0.4f, 0.72f, 0.6f, 0.72f, 0.5f, 0.86f), skin.Darken(0.2f));
        if (look.Coat is not (HeroCoat.Robe or HeroCoat.Armour))
        {
            c.Fill(Shape.Polygon(0.36f, 0.74f, 0.4f, 0.72f, 0.5f, 0.86f, 0.46f, 0.9f), top.Darken(0.55f));
            c.Fill(Shape.Polygon(0.64f, 0.74f, 0.6f, 0.72f, 0.5f, 0.86f, 0.54f, 0.9f), top.Darken(0.55f));
        }
        if (look.Coat == HeroCoat.Armour)
        {
            var metal = Paint.Vertical(Palette.Steel.Lighten(0.2f), Palette.SteelDark, 0.72f, 0.9f);
            c.Styled(Shape.Rect(0.36f, 0.86f, 0.64f, 1.04f, 0.04f), Paint.Vertical(top.Lighten(0.35f), top.Darken(0.3f), 0.86f, 1.04f), LINE * 0.7f, shadow: false);
            c.Styled(Shape.Ellipse(0.2f, 0.82f, 0.13f, 0.08f).Rotate(-18, 0.2f, 0.82f), metal, LINE * 0.6f);
            c.Styled(Shape.Ellipse(0.8f, 0.82f, 0.13f, 0.08f).Rotate(18, 0.8f, 0.82f), metal, LINE * 0.6f);
        }
        if (look.Head == HeroHeadgear.Veil)
            c.Fill(Shape.Rect(0.47f, 0.9f, 0.53f, 0.93f).Union(Shape.Rect(0.49f, 0.86f, 0.51f, 1.0f)), Palette.Bone);
        if (strap)
            c.Fill(Shape.Capsule(0.32f, 0.74f, 0.62f, 1.0f, 0.02f), Palette.WoodDark);
    }
}
