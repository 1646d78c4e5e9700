namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the survivors' faces: head-and-shoulders portraits on a warm dark backdrop, each face
/// assembled from a skin tone, hair, clothing and the odd scar, bandage or hat, so the people of a
/// city look like a ragged crowd rather than copies.
/// </summary>
public static class PortraitPainter
{
    private static readonly Rgba[] skins =
    [
        Rgba.Hex("F1C9A5"), Rgba.Hex("E0AC84"), Rgba.Hex("C68863"), Rgba.Hex("A0694A"), Rgba.Hex("7A4E36"), Rgba.Hex("5C3A28"),
    ];

    private static readonly Rgba[] hairs =
    [
        Rgba.Hex("2B1D14"), Rgba.Hex("4A3020"), Rgba.Hex("7A5230"), Rgba.Hex("B08A50"), Rgba.Hex("D8C8A8"), Rgba.Hex("8C2E1C"), Rgba.Hex("1A1A1A"), Rgba.Hex("6E6E6E"),
    ];

    private static readonly Rgba[] cloths =
    [
        Palette.Olive, Palette.Rust, Palette.Night.Lighten(0.2f), Palette.Wine, Palette.SteelDark, Palette.WoodDark, Rgba.Hex("3E5A44"), Rgba.Hex("6B4A7A"),
    ];

    private static readonly Rgba[] backdrops =
    [
        Rgba.Hex("5A3A28"), Rgba.Hex("3C4A3A"), Rgba.Hex("4A3A4E"), Rgba.Hex("5C4A2A"), Rgba.Hex("2E3E4E"), Rgba.Hex("4E2E2E"),
    ];

    /// <summary>The look of one survivor, picked from the portrait's number so it never changes between runs.</summary>
    private readonly record struct Look(bool Woman, int Skin, int Hair, int HairStyle, int Cloth, int Backdrop,
        int Extra, bool Beard, int Brow, int Mouth);

    private static Look LookOf(bool woman, int number)
    {
        uint seed = woman ? 0xF00Du : 0xBEEFu;
        uint n = (uint)number;
        int Pick(int count, uint salt) => (int)(Noise.Hash(n, salt, seed) % (uint)count);
        // Spread skin and hair over the numbers so neighbours in a list look clearly different.
        int skin = (number * 5 + (woman ? 2 : 0)) % skins.Length;
        int hair = (number * 3 + (woman ? 1 : 0)) % hairs.Length;
        int style = (number + (woman ? 0 : 2)) % 4;
        return new Look(woman, skin, hair, style, (number * 7 + 3) % cloths.Length, number % backdrops.Length,
            Pick(5, 11), !woman && number % 3 == 1, Pick(3, 13), Pick(3, 17));
    }

    public static void Survivor(PixelCanvas c, bool woman, int number)
    {
        var look = LookOf(woman, number);
        Person(c, look, skins[look.Skin], hairs[look.Hair], number, null);
    }

    /// <summary>
    /// A hero: a survivor who has been through worse, with armour on the shoulders, a weapon slung
    /// behind and a piece of battle gear, on a backdrop lit like a poster. Face, skin and hair follow the
    /// hero's standing picture.
    /// </summary>
    public static void Hero(PixelCanvas c, int heroID)
    {
        var hero = HeroPainter.LookOf(heroID);
        var look = LookOf(hero.Woman, heroID) with { HairStyle = hero.HairStyle, Beard = hero.Beard };
        Person(c, look, HeroPainter.Skins[hero.Skin], HeroPainter.Hairs[hero.Hair], heroID, hero);
    }

    private static void Person(PixelCanvas c, Look look, Rgba skin, Rgba hair, int number, HeroPainter.Look? heroLook)
    {
        bool woman = look.Woman;
        bool hero = heroLook is not null;
        var cloth = hero ? Rgba.Hex(heroLook!.Value.Top) : cloths[look.Cloth];
        var back = backdrops[look.Backdrop];

        c.Clear(Paint.Radial(back.Lighten(0.2f), back.Darken(0.6f), 0.5f, 0.35f, 0.75f));
        // A faint city skyline behind everyone: home is what they fight for.
        for (int i = 0; i < 7; i++)
        {
            float h = 0.18f + Noise.Hash01((uint)i, (uint)number, woman ? 3u : 4u) * 0.22f;
            float x = i * 0.15f - 0.02f;
            c.Fill(Shape.Rect(x, 0.75f - h, x + 0.13f, 1.0f), back.Darken(0.45f).WithAlpha(0.7f));
        }

        if (hero)
            HeroBackdrop(c, number, back);

        // Long hair falls behind the shoulders.
        if (woman && look.HairStyle != 3)
            c.Fill(Shape.Ellipse(0.5f, 0.56f, 0.27f, 0.3f).Union(Shape.Rect(0.23f, 0.5f, 0.77f, 0.82f, 0.1f)), hair.Darken(0.15f));

        var shoulders = Shape.Ellipse(0.5f, 1.02f, 0.44f, 0.3f);
        c.Styled(shoulders, Paint.Vertical(cloth.Lighten(0.15f), cloth.Darken(0.45f), 0.72f, 1.0f), 0.02f, shadow: false, gloss: 0.1f);
        c.Fill(Shape.Polygon(0.4f, 0.72f, 0.6f, 0.72f, 0.5f, 0.86f), skin.Darken(0.2f));
        c.Fill(Shape.Polygon(0.36f, 0.74f, 0.4f, 0.72f, 0.5f, 0.86f, 0.46f, 0.9f), cloth.Darken(0.55f));
        c.Fill(Shape.Polygon(0.64f, 0.74f, 0.6f, 0.72f, 0.5f, 0.86f, 0.54f, 0.9f), cloth.Darken(0.55f));
        var neck = Shape.Rect(0.43f, 0.58f, 0.57f, 0.76f, 0.03f);
        c.Fill(neck, skin.Darken(0.25f));

        float headW = woman ? 0.19f : 0.205f, headH = woman ? 0.24f : 0.25f;
        var head = Shape.Ellipse(0.5f, 0.44f, headW, headH);
        var ears = Shape.Ellipse(0.5f - headW, 0.46f, 0.04f, 0.06f).Union(Shape.Ellipse(0.5f + headW, 0.46f, 0.04f, 0.06f));
        c.Styled(head.Union(ears), Paint.Radial(skin.Lighten(0.15f), skin.Darken(0.25f), 0.46f, 0.38f, 0.32f), 0.02f, shadow: false, gloss: 0);

        // Eyes, brows, nose and mouth.
        float eyeY = 0.45f;
        foreach (var x in new[] { 0.42f, 0.58f })
        {
            c.Fill(Shape.Ellipse(x, eyeY, 0.04f, 0.022f), Palette.Bone);
            c.Fill(Shape.Circle(x + 0.004f, eyeY, 0.016f), Palette.Outline);
        }
        float browTilt = look.Brow switch { 0 => 0.0f, 1 => 0.015f, _ => -0.012f };
        float browW = woman ? 0.008f : 0.011f;
        c.Fill(Shape.Capsule(0.38f, 0.38f - browTilt, 0.46f, 0.375f + browTilt, browW), hair.Darken(0.2f));
        c.Fill(Shape.Capsule(0.54f, 0.375f + browTilt, 0.62f, 0.38f - browTilt, browW), hair.Darken(0.2f));
        c.Fill(Shape.Polygon(0.5f, 0.47f, 0.47f, 0.54f, 0.53f, 0.54f), skin.Darken(0.3f));
        var mouth = look.Mouth switch
        {
            0 => Shape.Capsule(0.45f, 0.6f, 0.55f, 0.6f, 0.01f),
            1 => Shape.Ring(0.5f, 0.55f, 0.06f, 0.016f).Intersect(Shape.Rect(0, 0.585f, 1, 1)),
            _ => Shape.Capsule(0.45f, 0.605f, 0.55f, 0.595f, 0.012f),
        };
        c.Fill(mouth, woman ? Palette.Blood.Darken(0.1f) : skin.Darken(0.5f));

        if (look.Beard)
            c.Fill(Shape.Ellipse(0.5f, 0.56f, headW * 0.95f, 0.14f).Intersect(Shape.Rect(0, 0.53f, 1, 1)).Subtract(Shape.Ellipse(0.5f, 0.6f, 0.06f, 0.025f)),
                hair.WithAlpha(0.92f));
        else if (!woman)
            c.Fill(Shape.Ellipse(0.5f, 0.58f, headW * 0.9f, 0.12f).Intersect(Shape.Rect(0, 0.55f, 1, 1)), hair.WithAlpha(0.18f));

        if (heroLook is not { Head: HeroPainter.Headgear.LuchaMask or HeroPainter.Headgear.Veil })
            DrawHair(c, look, hair, headW, headH);
        if (hero)
            HeroGear(c, number, cloth, heroLook!.Value);
        else
            DrawExtra(c, look, cloth);
        c.Grain(0.018f, (uint)(number * 31 + (woman ? 7 : 0)));
    }

    private static void DrawHair(PixelCanvas c, Look look, Rgba hair, float headW, float headH)
    {
        var paint = Paint.Vertical(hair.Lighten(0.2f), hair.Darken(0.2f), 0.18f, 0.5f);
        var crown = Shape.Ellipse(0.5f, 0.38f, headW + 0.02f, headH * 0.8f).Intersect(Shape.Rect(0, 0, 1, 0.37f));
        if (look.Woman)
        {
            var fringe = look.HairStyle switch
            {
                0 => crown.Union(Shape.Ellipse(0.4f, 0.33f, 0.14f, 0.07f).Rotate(-20, 0.4f, 0.33f)),
                1 => crown.Union(Shape.Rect(0.3f, 0.3f, 0.7f, 0.36f, 0.03f)),
                2 => crown.Union(Shape.Ellipse(0.62f, 0.32f, 0.13f, 0.06f).Rotate(25, 0.62f, 0.32f), Shape.Rect(0.29f, 0.34f, 0.34f, 0.62f, 0.02f), Shape.Rect(0.66f, 0.34f, 0.71f, 0.62f, 0.02f)),
                _ => crown.Union(Shape.Circle(0.5f, 0.13f, 0.09f)), // a bun, for the practical ones
            };
            c.Fill(fringe, paint);
            return;
        }
        switch (look.HairStyle)
        {
            case 0:
                c.Fill(crown.Subtract(Shape.Ellipse(0.5f, 0.36f, headW - 0.02f, 0.06f).Intersect(Shape.Rect(0, 0.33f, 1, 1))), paint);
                break;
            case 1:
                c.Fill(crown.Union(Shape.Polygon(0.32f, 0.3f, 0.4f, 0.16f, 0.46f, 0.26f, 0.54f, 0.14f, 0.6f, 0.26f, 0.68f, 0.18f, 0.7f, 0.32f)), paint);
                break;
            case 2:
                // Shaved: only a shadow of stubble on the scalp.
                c.Fill(crown, hair.WithAlpha(0.45f));
                break;
            default:
                c.Fill(crown.Union(Shape.Ellipse(0.46f, 0.3f, 0.2f, 0.08f).Rotate(-12, 0.46f, 0.3f)), paint);
                break;
        }
    }

    private static void DrawExtra(PixelCanvas c, Look look, Rgba cloth)
    {
        switch (look.Extra)
        {
            case 0:
                // A scar across the cheek.
                c.Fill(Shape.Capsule(0.56f, 0.48f, 0.64f, 0.58f, 0.008f), Palette.Blood.WithAlpha(0.7f));
                break;
            case 1:
                // A bandage over the brow.
                c.Fill(Shape.Rect(0.3f, 0.32f, 0.7f, 0.37f, 0.01f).Rotate(-8, 0.5f, 0.35f), Palette.Bone.Darken(0.05f));
                c.Fill(Shape.Circle(0.58f, 0.34f, 0.015f), Palette.Blood.WithAlpha(0.6f));
                break;
            case 2:
                // A beanie pulled low.
                var hat = Shape.Ellipse(0.5f, 0.34f, 0.23f, 0.2f).Intersect(Shape.Rect(0, 0, 1, 0.36f));
                c.Styled(hat.Union(Shape.Rect(0.26f, 0.32f, 0.74f, 0.38f, 0.02f)), Paint.Vertical(cloth.Lighten(0.3f), cloth.Darken(0.3f), 0.14f, 0.38f), 0.015f, shadow: false);
                break;
            case 3:
                // Dirt smudges from the last scavenging run.
                c.Fill(Shape.Ellipse(0.4f, 0.54f, 0.04f, 0.02f), Palette.Soot.WithAlpha(0.3f));
                c.Fill(Shape.Ellipse(0.62f, 0.38f, 0.03f, 0.015f), Palette.Soot.WithAlpha(0.25f));
                break;
            default:
                // A red neckerchief.
                c.Fill(Shape.Polygon(0.38f, 0.7f, 0.62f, 0.7f, 0.5f, 0.84f), Palette.Blood);
                break;
        }
    }

    private static void HeroBackdrop(PixelCanvas c, int id, Rgba back)
    {
        // Light rays behind the hero and the weapon slung over a shoulder.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5 + id * 0.37f;
            c.Fill(Shape.Polygon(0.5f, 0.45f, 0.5f + MathF.Cos(a) * 0.9f, 0.45f + MathF.Sin(a) * 0.9f,
                0.5f + MathF.Cos(a + 0.18f) * 0.9f, 0.45f + MathF.Sin(a + 0.18f) * 0.9f), back.Lighten(0.5f).WithAlpha(0.1f));
        }
        switch (Noise.Hash((uint)id, 3, 0xC0DEu) % 3)
        {
            case 0: // a rifle
                c.Styled(Shape.Rect(0.62f, 0.12f, 0.68f, 0.8f, 0.01f).Rotate(28, 0.65f, 0.5f), Paint.Solid(Palette.SteelDark), 0.012f, gloss: 0.1f);
                c.Fill(Shape.Rect(0.6f, 0.5f, 0.7f, 0.78f, 0.02f).Rotate(28, 0.65f, 0.5f), Palette.WoodDark);
                break;
            case 1: // a blade
                c.Styled(Shape.Polygon(0.3f, 0.78f, 0.24f, 0.2f, 0.27f, 0.1f, 0.33f, 0.2f).Rotate(-22, 0.3f, 0.5f), Paint.Linear(Rgba.White, Palette.Steel, 0.2f, 0.1f, 0.35f, 0.6f), 0.012f);
                break;
            default: // a spiked bat
                c.Styled(Shape.Capsule(0.7f, 0.8f, 0.78f, 0.12f, 0.035f).Rotate(10, 0.74f, 0.46f), Paint.Solid(Palette.Wood), 0.012f);
                for (int k = 0; k < 4; k++)
                    c.Fill(Shape.Circle(0.77f - k * 0.012f, 0.16f + k * 0.07f, 0.012f), Palette.Steel);
                break;
        }
    }

    private static void HeroGear(PixelCanvas c, int id, Rgba cloth, HeroPainter.Look look)
    {
        var metal = Paint.Vertical(Palette.Steel.Lighten(0.2f), Palette.SteelDark, 0.72f, 0.9f);
        c.Styled(Shape.Ellipse(0.2f, 0.82f, 0.13f, 0.08f).Rotate(-18, 0.2f, 0.82f), metal, 0.012f);
        c.Styled(Shape.Ellipse(0.8f, 0.82f, 0.13f, 0.08f).Rotate(18, 0.8f, 0.82f), metal, 0.012f);
        c.Fill(Shape.Capsule(0.32f, 0.74f, 0.62f, 1.0f, 0.02f), Palette.WoodDark);
        var accent = Rgba.Hex(look.Accent);
        switch (look.Head)
        {
            case HeroPainter.Headgear.Goggles: // goggles pushed up on the forehead
                c.Fill(Shape.Rect(0.29f, 0.3f, 0.71f, 0.34f), Palette.Soot);
                foreach (var x in new[] { 0.41f, 0.59f })
                {
                    c.Fill(Shape.Circle(x, 0.31f, 0.06f), Palette.Brass);
                    c.Fill(Shape.Circle(x, 0.31f, 0.042f), Paint.Radial(Palette.Gem.Lighten(0.4f), Palette.Night, x - 0.01f, 0.3f, 0.05f));
                }
                break;
            case HeroPainter.Headgear.NinjaMask: // a cloth over the mouth and a band over the brow
                c.Fill(Shape.Polygon(0.31f, 0.5f, 0.69f, 0.5f, 0.66f, 0.64f, 0.5f, 0.72f, 0.34f, 0.64f), Paint.Vertical(cloth.Lighten(0.3f), cloth.Darken(0.2f), 0.5f, 0.72f));
                c.Fill(Shape.Rect(0.29f, 0.32f, 0.71f, 0.36f), accent);
                break;
            case HeroPainter.Headgear.LuchaMask: // the wrestler's mask, eyes ringed in the accent colour
                c.Fill(Shape.Ellipse(0.5f, 0.43f, 0.205f, 0.255f).Subtract(Shape.Ellipse(0.5f, 0.6f, 0.07f, 0.035f)), Paint.Vertical(cloth.Lighten(0.2f), cloth.Darken(0.3f), 0.2f, 0.68f));
                foreach (var x in new[] { 0.42f, 0.58f })
                {
                    c.Fill(Shape.Ellipse(x, 0.45f, 0.06f, 0.038f), accent);
                    c.Fill(Shape.Ellipse(x, 0.45f, 0.04f, 0.022f), Palette.Bone);
                    c.Fill(Shape.Circle(x + 0.004f, 0.45f, 0.016f), Palette.Outline);
                }
                c.Fill(Shape.Polygon(0.5f, 0.22f, 0.56f, 0.36f, 0.5f, 0.42f, 0.44f, 0.36f), accent);
                break;
            case HeroPainter.Headgear.Veil: // a nun's veil framing the face
                c.Fill(Shape.Ellipse(0.5f, 0.4f, 0.25f, 0.28f).Subtract(Shape.Ellipse(0.5f, 0.46f, 0.17f, 0.22f)).Intersect(Shape.Rect(0, 0, 1, 0.74f)), Paint.Vertical(cloth.Lighten(0.15f), cloth.Darken(0.3f), 0.12f, 0.74f));
                c.Fill(Shape.Rect(0.33f, 0.24f, 0.67f, 0.28f, 0.02f), Palette.Bone);
                break;
            case HeroPainter.Headgear.Headband:
            case HeroPainter.Headgear.Bandana:
                c.Fill(Shape.Rect(0.29f, 0.31f, 0.71f, 0.36f), accent);
                break;
            default:
                // Most carry a mark of what they have been through.
                if (Noise.Hash((uint)id, 5, 0xC0DEu) % 2 == 0)
                    c.Fill(Shape.Capsule(0.56f, 0.48f, 0.64f, 0.58f, 0.008f), Palette.Blood.WithAlpha(0.7f));
                else
                    c.Fill(Shape.Ellipse(0.4f, 0.54f, 0.04f, 0.02f), Palette.Soot.WithAlpha(0.3f));
                break;
        }
    }
}
