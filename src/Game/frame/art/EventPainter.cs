namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The timed events' pictures: the mystery box, the three event tokens (bottle caps, eagle wings, the red poker
/// chip), the cards and tabs the event screens sit on, the found-check and the screens' backdrop. Drawn in the
/// icons' manner: dark outline, light from the top left, gloss on the upper part.
/// </summary>
public static class EventPainter
{
    /// <summary>A gift crate with a ribbon and a bow, its lid lifted a crack and a question mark on the front.</summary>
    public static void MysteryBox(PixelCanvas c)
    {
        var body = Shape.Rect(0.14f, 0.42f, 0.86f, 0.9f, 0.03f);
        c.Styled(body, Paint.Vertical(Palette.Violet.Lighten(0.2f), Palette.Violet.Darken(0.45f), 0.42f, 0.9f), gloss: 0.1f);
        var lid = Shape.Rect(0.08f, 0.3f, 0.92f, 0.44f, 0.03f).Rotate(-4, 0.5f, 0.37f);
        c.Styled(lid, Paint.Vertical(Palette.Violet.Lighten(0.35f), Palette.Violet.Darken(0.2f), 0.3f, 0.44f));
        // The ribbon runs down the middle of lid and body.
        c.Fill(Shape.Rect(0.44f, 0.44f, 0.56f, 0.9f).Intersect(body), Paint.Vertical(Palette.Gold, Palette.Brass.Darken(0.3f), 0.44f, 0.9f));
        c.Fill(Shape.Rect(0.44f, 0.28f, 0.56f, 0.46f).Intersect(lid), Palette.Gold.Lighten(0.1f));
        var bow = Shape.Ellipse(0.38f, 0.22f, 0.1f, 0.07f).Rotate(-25, 0.38f, 0.22f)
            .Union(Shape.Ellipse(0.62f, 0.22f, 0.1f, 0.07f).Rotate(25, 0.62f, 0.22f));
        c.Styled(bow, Paint.Vertical(Palette.Gold.Lighten(0.2f), Palette.Brass.Darken(0.2f), 0.14f, 0.3f), 0.025f);
        c.Styled(Shape.Circle(0.5f, 0.25f, 0.05f), Palette.Brass, 0.02f, shadow: false, gloss: 0);
        // A question mark on the front: a hooked stroke and its dot.
        var hook = Shape.Ring(0.3f, 0.6f, 0.075f, 0.028f).Subtract(Shape.Rect(0.2f, 0.6f, 0.31f, 0.72f))
            .Union(Shape.Capsule(0.3f, 0.675f, 0.3f, 0.72f, 0.014f));
        c.Fill(hook.Grow(0.015f), Palette.Outline);
        c.Fill(hook, Palette.Bone);
        c.Styled(Shape.Circle(0.3f, 0.8f, 0.022f), Palette.Bone, 0.015f, shadow: false, gloss: 0);
        c.Fill(Shape.Star(0.75f, 0.58f, 0.06f, 0.02f, 4), Rgba.White.WithAlpha(0.85f));
    }

    /// <summary>A little heap of crimped bottle caps, the front one showing its cola-red top.</summary>
    public static void BottleCaps(PixelCanvas c)
    {
        static Shape Cap(float cx, float cy, float r) => Shape.Star(cx, cy, r, r * 0.86f, 14);
        c.Styled(Cap(0.34f, 0.62f, 0.2f), Paint.Vertical(Palette.Silver, Palette.SteelDark, 0.42f, 0.82f), 0.03f, gloss: 0.1f);
        c.Styled(Cap(0.66f, 0.6f, 0.2f), Paint.Vertical(Palette.Sky.Lighten(0.2f), Palette.Night, 0.4f, 0.8f), 0.03f, gloss: 0.1f);
        c.Styled(Cap(0.5f, 0.42f, 0.24f), Paint.Radial(Palette.BloodBright.Lighten(0.25f), Palette.Blood.Darken(0.3f), 0.44f, 0.34f, 0.3f), 0.03f);
        c.Fill(Shape.Ring(0.5f, 0.42f, 0.16f, 0.025f), Palette.Bone.WithAlpha(0.8f));
        c.Fill(Shape.Capsule(0.41f, 0.44f, 0.59f, 0.4f, 0.03f), Palette.Bone);
    }

    /// <summary>A pair of spread brown wings with pale tips, feathers fanned from the shoulder.</summary>
    public static void EagleWings(PixelCanvas c)
    {
        Shape Wing(bool left)
        {
            var wing = Shape.Polygon(0.5f, 0.36f, 0.12f, 0.16f, 0.06f, 0.34f, 0.12f, 0.5f, 0.08f, 0.6f, 0.2f, 0.7f, 0.2f, 0.8f, 0.48f, 0.62f);
            return left ? wing : wing.MirrorX(0.5f);
        }
        foreach (bool left in new[] { true, false })
        {
            var wing = Wing(left);
            c.Styled(wing, Paint.Vertical(Palette.Wood.Lighten(0.15f), Palette.WoodDark.Darken(0.2f), 0.16f, 0.8f));
            for (int f = 0; f < 3; f++)
            {
                float y = 0.34f + f * 0.14f;
                var tip = Shape.Capsule(0.1f, y, 0.3f, y + 0.06f, 0.03f);
                c.Fill((left ? tip : tip.MirrorX(0.5f)).Intersect(wing), Palette.Bone.Darken(0.1f));
                c.Fill((left ? Shape.Capsule(0.16f, y + 0.07f, 0.4f, y + 0.01f, 0.008f) : Shape.Capsule(0.16f, y + 0.07f, 0.4f, y + 0.01f, 0.008f).MirrorX(0.5f))
                    .Intersect(wing), Palette.Outline.WithAlpha(0.5f));
            }
        }
        c.Styled(Shape.Ellipse(0.5f, 0.5f, 0.06f, 0.12f), Paint.Vertical(Palette.Brass, Palette.Bronze.Darken(0.3f), 0.38f, 0.62f), 0.025f);
    }

    /// <summary>A red casino chip with white edge marks and a gold star in the middle.</summary>
    public static void RedPokerChip(PixelCanvas c)
    {
        var chip = Shape.Circle(0.5f, 0.5f, 0.36f);
        c.Styled(chip, Paint.Radial(Palette.BloodBright.Lighten(0.2f), Palette.Blood.Darken(0.35f), 0.42f, 0.4f, 0.42f));
        for (int i = 0; i < 8; i++)
        {
            float turn = i * 45f;
            c.Fill(Shape.Rect(0.46f, 0.14f, 0.54f, 0.24f).Rotate(turn, 0.5f, 0.5f).Intersect(chip), Palette.Bone);
        }
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.22f, 0.02f), Palette.Bone.WithAlpha(0.8f));
        c.Styled(Shape.Star(0.5f, 0.5f, 0.15f, 0.065f, 5), Paint.Vertical(Palette.Sun, Palette.Brass.Darken(0.2f), 0.35f, 0.65f), 0.02f, shadow: false, gloss: 0.2f);
    }

    /// <summary>A card to lay goods and prizes on: a dark panel lit from the top left, with a worn brass rim.</summary>
    public static void Card(PixelCanvas c)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        var panel = Shape.Rect(0.03f, 0.03f, w - 0.03f, h - 0.03f, 0.06f);
        c.Fill(panel.Grow(0.02f), Palette.Outline);
        c.Fill(panel, Paint.Linear(Palette.Ash.Lighten(0.08f), Palette.Soot.Darken(0.2f), 0, 0, w, h));
        c.Fill(panel.Outline(0.012f), Palette.Brass.Darken(0.35f));
        var band = Shape.Rect(0, 0, w, h * 0.35f);
        c.Fill(panel.Grow(-0.02f).Intersect(band), Paint.Vertical(Rgba.White.WithAlpha(0.09f), Rgba.White.WithAlpha(0), 0, h * 0.35f));
        c.Grain(0.05f, 3407);
    }

    /// <summary>A tab's face: pale, so the tab's colour gradient tints it, with a bevel lit from the top left.</summary>
    public static void Tab(PixelCanvas c)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        var face = Shape.Rect(0.02f, 0.02f, w - 0.02f, h - 0.02f, 0.08f);
        c.Fill(face.Grow(0.015f), Palette.Outline);
        c.Fill(face, Paint.Vertical(Rgba.White, Palette.Silver.Darken(0.1f), 0, h));
        c.Fill(face.Intersect(Shape.Rect(0, 0, w, h * 0.45f)), Rgba.White.WithAlpha(0.35f));
        c.Fill(face.Outline(0.01f), Rgba.White.WithAlpha(0.6f));
    }

    /// <summary>The found-check: a green badge with a bone tick, filled from the bottom as prizes are found.</summary>
    public static void Check(PixelCanvas c)
    {
        var badge = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(badge, Paint.Radial(Palette.Toxic.Lighten(0.2f), Palette.Leaf.Darken(0.45f), 0.4f, 0.38f, 0.46f));
        var tick = Shape.Capsule(0.3f, 0.52f, 0.44f, 0.66f, 0.05f).Union(Shape.Capsule(0.44f, 0.66f, 0.72f, 0.34f, 0.05f));
        c.Fill(tick.Grow(0.02f), Palette.Outline);
        c.Fill(tick, Palette.Bone);
    }

    /// <summary>The event screens' backdrop: a night sky over a dark skyline, party lights strung across it.</summary>
    public static void Backdrop(PixelCanvas c)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(Palette.Night.Darken(0.35f), Palette.Soot.Darken(0.3f), 0, h));
        for (uint i = 0; i < 11; i++)
        {
            float x0 = i * w / 11f, bw = w / 11f * (0.7f + 0.3f * Noise.Hash01(i, 1, 4111));
            float top = h * (0.62f + 0.18f * Noise.Hash01(i, 2, 4111));
            c.Fill(Shape.Rect(x0, top, x0 + bw, h), Palette.Soot.Lighten(0.04f));
            for (uint win = 0; win < 4; win++)
                if (Noise.Hash01(i, 10 + win, 4111) > 0.55f)
                    c.Fill(Shape.Rect(x0 + bw * 0.25f, top + 0.03f + win * 0.05f, x0 + bw * 0.4f, top + 0.05f + win * 0.05f), Palette.Flame.WithAlpha(0.6f));
        }
        Rgba[] bulbs = [Palette.BloodBright, Palette.Sun, Palette.Gem, Palette.Violet, Palette.Leaf];
        for (int i = 0; i < 14; i++)
        {
            float x = (i + 0.5f) * w / 14f;
            float y = h * 0.12f + MathF.Sin(i * 0.9f) * 0.015f + MathF.Abs(i - 6.5f) * 0.006f;
            c.Fill(Shape.Circle(x, y, 0.03f), bulbs[i % bulbs.Length].WithAlpha(0.35f), 0.02f);
            c.Fill(Shape.Circle(x, y, 0.008f), bulbs[i % bulbs.Length]);
        }
        c.Grain(0.04f, 4113);
    }
}
