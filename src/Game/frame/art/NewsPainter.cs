/*
 * Builds a banner back to front: Banner fills the sky, adds a glow, then calls Wall for the town
 * and Sign for the hanging board. That order matters, since later shapes cover earlier ones. One
 * reduced variant number selects both the sky colours and the emblem, so the two stay paired. Wall
 * spreads its shapes across the canvas's unit width, while Sign places everything relative to one
 * centre point.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// News banners: the town wall under a sky that changes with the variant, a sign of what the news is about hung
/// in front. Variant 0 is the plain banner shown while an item's own one is on its way or never came.
/// </summary>
public static class NewsPainter
{
    /// <summary>
    /// Must equal the number of SKIES entries, because the remainder in Banner indexes that table.
    /// A new variant also needs its own case in Sign, or it shows the flag of the default branch.
    /// </summary>
    public const int VARIANTS = 7;

    private static readonly (Rgba Top, Rgba Low)[] SKIES =
    [
        (Palette.Night, Palette.Ash),
        (Palette.Night, Palette.Ember),
        (Palette.Wine, Palette.Flame),
        (Palette.Night.Darken(0.3f), Palette.Violet),
        (Palette.Night, Palette.Sky),
        (Palette.Soot, Palette.Rot),
        (Palette.Night.Darken(0.2f), Palette.BloodBright),
    ];

    public static void Banner(PixelCanvas c, int variant)
    {
        // Folds out-of-range numbers back into 0 to 6: 9 gives 2, and -8 becomes 8 and then 1.
        int v = Math.Abs(variant) % VARIANTS;
        float w = c.UnitWidth;
        var (top, low) = SKIES[v];
        c.Clear(Paint.Vertical(top, low, 0, 0.8f));
        // The glow reaches zero alpha at 0.2, the circle's own radius, so it has no hard rim.
        // Change both radii together.
        c.Fill(Shape.Circle(w * 0.78f, 0.62f, 0.2f), Paint.Radial(low.Lighten(0.5f).WithAlpha(0.9f), low.WithAlpha(0), w * 0.78f, 0.62f, 0.2f));
        Wall(c, w);
        Sign(c, w * 0.5f, 0.42f, v);
    }

    /// <summary>The wall with its towers and a dark field in front, the line of the town every survivor knows.</summary>
    private static void Wall(PixelCanvas c, float w)
    {
        var wall = Shape.Rect(-0.1f, 0.7f, w + 0.1f, 1.1f);
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.08f + i * 0.21f);
            // Roofs start at 0.59, just below the tower tops at 0.58, so the union has no gap.
            // Merging everything first lets Styled treat wall and towers as one silhouette.
            wall = wall.Union(Shape.Rect(x - 0.06f, 0.58f, x + 0.06f, 1.1f), Shape.Polygon(x - 0.08f, 0.59f, x, 0.5f, x + 0.08f, 0.59f));
        }
        c.Styled(wall, Paint.Vertical(Palette.SteelDark, Palette.Soot, 0.5f, 1), 0.012f, shadow: false, gloss: 0.08f);
        // Battlements are 0.04 wide at a spacing of w / 24. With w = 2.4 that is 0.1 each, leaving
        // gaps of 0.06.
        for (int i = 0; i < 24; i++)
            c.Fill(Shape.Rect(w * i / 24f + 0.01f, 0.68f, w * i / 24f + 0.05f, 0.7f), Palette.Soot);
        // Drawn last to hide the foot of the wall and towers, which run down to 1.1.
        c.Fill(Shape.Rect(-0.1f, 0.9f, w + 0.1f, 1.1f), Paint.Vertical(Palette.Soot, Palette.Outline, 0.9f, 1));
    }

    private static void Sign(PixelCanvas c, float cx, float cy, int v)
    {
        var board = Shape.Box(cx, cy, 0.3f, 0.22f, 0.03f);
        // The hangers go in before the board, which covers their lowest 0.02.
        c.Fill(Shape.Rect(cx - 0.22f, cy - 0.36f, cx - 0.205f, cy - 0.2f).Union(Shape.Rect(cx + 0.205f, cy - 0.36f, cx + 0.22f, cy - 0.2f)), Palette.Outline);
        c.Styled(board, Paint.Vertical(Palette.Wood.Lighten(0.15f), Palette.WoodDark, cy - 0.22f, cy + 0.22f), 0.02f);
        switch (v)
        {
            case 0:
                // A lantern: the plain banner only says that word is coming.
                c.Styled(Shape.Box(cx, cy + 0.03f, 0.07f, 0.1f, 0.02f), Paint.Radial(Palette.Sun, Palette.Ember, cx, cy + 0.03f, 0.12f), 0.015f);
                c.Fill(Shape.Rect(cx - 0.09f, cy - 0.1f, cx + 0.09f, cy - 0.07f), Palette.SteelDark);
                break;
            case 1:
                c.Styled(Shape.Star(cx, cy, 0.15f, 0.06f, 5), Palette.Gold, 0.015f);
                break;
            case 2:
                // Two crossed blades: a raid.
                c.Styled(Shape.Capsule(cx - 0.12f, cy + 0.12f, cx + 0.12f, cy - 0.12f, 0.022f), Palette.Silver, 0.012f);
                c.Styled(Shape.Capsule(cx + 0.12f, cy + 0.12f, cx - 0.12f, cy - 0.12f, 0.022f), Palette.Silver, 0.012f);
                break;
            case 3:
                c.Styled(Shape.Polygon(cx - 0.11f, cy - 0.13f, cx + 0.11f, cy - 0.13f, cx + 0.1f, cy + 0.04f, cx, cy + 0.15f, cx - 0.1f, cy + 0.04f), Palette.Blood, 0.015f);
                c.Fill(Shape.Rect(cx - 0.015f, cy - 0.1f, cx + 0.015f, cy + 0.1f), Palette.Gold);
                break;
            case 4:
                c.Styled(Shape.Box(cx, cy + 0.02f, 0.12f, 0.1f, 0.015f), Paint.Vertical(Palette.Wood.Lighten(0.3f), Palette.Wood, cy - 0.08f, cy + 0.12f), 0.015f);
                c.Fill(Shape.Rect(cx - 0.02f, cy - 0.08f, cx + 0.02f, cy + 0.12f), Palette.Sky);
                break;
            case 5:
                // Head and jaw overlap and are joined before styling, so no edge runs between
                // them.
                c.Styled(Shape.Circle(cx, cy - 0.02f, 0.11f).Union(Shape.Box(cx, cy + 0.1f, 0.06f, 0.04f, 0.01f)), Palette.Bone, 0.015f);
                c.Fill(Shape.Circle(cx - 0.045f, cy - 0.02f, 0.03f).Union(Shape.Circle(cx + 0.045f, cy - 0.02f, 0.03f)), Palette.Outline);
                break;
            // Banner passes 0 to 6, so only 6 arrives here: a pole with a pennant starting at its
            // right edge.
            default:
                c.Fill(Shape.Rect(cx - 0.1f, cy - 0.15f, cx - 0.08f, cy + 0.15f), Palette.Outline);
                c.Styled(Shape.Polygon(cx - 0.08f, cy - 0.15f, cx + 0.14f, cy - 0.09f, cx - 0.08f, cy - 0.02f), Palette.BloodBright, 0.012f);
                break;
        }
    }
}
