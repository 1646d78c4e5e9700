/*
 * Draws item pictures from code, by layering simple shapes on a canvas whose coordinates run from
 * 0 to 1 with y growing downwards. Apart from Inset, the painters share one signature: the canvas,
 * a tint t for the item's main colour, and a text w that Blueprint, Cards and Crest search to
 * choose a variant. The canvas is the only thing they change, and later strokes cover earlier
 * ones, so the order of calls decides what lies in front. Shapes are combined first and painted
 * after: a union gets one outline round the whole, and an intersection trims a detail to its
 * parent. Blueprint uses Inset to place a second, smaller picture on top of its own.
 */
namespace Gravelume.Game.Frame.Art;

// Paper, collectibles, charms and the finds of the events and raids.
public static partial class ItemPainter
{
    static void BookStack(PixelCanvas c, Rgba t, string w)
    {
        Rgba[] covers = [t, Palette.Night.Lighten(0.2f), Palette.Olive];
        for (int i = 0; i < 3; i++)
        {
            // The books are laid from the bottom up: centres fall at y 0.76, 0.56 and 0.36, each
            // 0.18 thick, so 0.02 is left between neighbours. The middle one is pushed right and
            // the others left, which keeps the pile from looking like one block.
            float y = 0.76f - i * 0.2f, dx = (i == 1 ? 0.05f : -0.03f);
            c.Styled(Shape.Rect(0.14f + dx, y - 0.09f, 0.86f + dx, y + 0.09f, 0.02f), Lit(covers[i], y - 0.09f, y + 0.09f), 0.03f);
            // The intersection keeps only what lies right of 0.78, so the pages show as a strip
            // from 0.78 to 0.84 at the open side of the cover.
            c.Fill(Shape.Rect(0.2f + dx, y - 0.065f, 0.84f + dx, y + 0.065f).Intersect(Shape.Rect(0.78f + dx, 0, 1, 1)), Palette.Bone);
            c.Fill(Shape.Rect(0.3f + dx, y - 0.02f, 0.5f + dx, y + 0.02f), Palette.Gold);
        }
    }

    static void Magazine(PixelCanvas c, Rgba t, string w)
    {
        // The pale sheet goes down first and is turned the other way from the cover, so its
        // corners stick out behind as further pages.
        c.Styled(Shape.Rect(0.26f, 0.12f, 0.84f, 0.9f, 0.02f).Rotate(8, 0.55f, 0.5f), Paint.Solid(Palette.Bone), 0.03f, gloss: 0);
        var cover = Shape.Rect(0.18f, 0.1f, 0.76f, 0.88f, 0.02f).Rotate(-6, 0.47f, 0.5f);
        c.Styled(cover, Lit(t, 0.1f, 0.88f), 0.03f, shadow: false);
        c.Fill(Shape.Rect(0.22f, 0.14f, 0.72f, 0.26f).Rotate(-6, 0.47f, 0.5f), Palette.Bone);
        // A shopping bag on the cover, with price tags.
        var bag = Shape.Rect(0.32f, 0.44f, 0.62f, 0.78f, 0.02f).Rotate(-6, 0.47f, 0.6f);
        c.Styled(bag, Paint.Solid(Palette.Sun), 0.02f, shadow: false, gloss: 0);
        // The ring is centred on the bag's top edge at y 0.44 and cut there, which leaves the
        // upper half as a handle. Move the bag and both numbers have to follow.
        c.Fill(Shape.Ring(0.47f, 0.44f, 0.07f, 0.018f).Intersect(Shape.Rect(0, 0, 1, 0.44f)), Palette.Sun.Darken(0.3f));
        c.Fill(Shape.Rect(0.28f, 0.82f, 0.5f, 0.85f).Rotate(-6, 0.47f, 0.5f), Palette.Bone);
    }

    static void Blueprint(PixelCanvas c, Rgba t, string w)
    {
        var sheet = Shape.Rect(0.12f, 0.16f, 0.88f, 0.84f, 0.02f);
        c.Styled(sheet, Lit(Palette.Sky.Darken(0.25f), 0.16f, 0.84f, 0.15f, 0.2f), 0.03f, gloss: 0);
        // Each pass joins one horizontal and one vertical line before filling, so that pair's
        // crossing is blended once. Crossings between different passes are blended twice and come
        // out slightly brighter.
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Rect(0.12f, 0.2f + i * 0.11f, 0.88f, 0.205f + i * 0.11f).Union(Shape.Rect(0.16f + i * 0.13f, 0.16f, 0.165f + i * 0.13f, 0.84f)), Rgba.White.WithAlpha(0.15f));
        var ink = Rgba.White.WithAlpha(0.9f);
        // A case-sensitive substring test, so w must not be null. The same test picks the finished
        // article for the corner below; change both together, or the drawing and the goods will
        // disagree.
        if (w.Contains("hat"))
        {
            // The ellipse is cut at y 0.62 before the outline is taken, so the flat cut gets a
            // line too. The brim drawn next runs along that same height and covers it.
            c.Fill(Shape.Ellipse(0.46f, 0.6f, 0.24f, 0.24f).Intersect(Shape.Rect(0, 0, 1, 0.62f)).Outline(0.015f), ink);
            c.Fill(Shape.Capsule(0.22f, 0.62f, 0.84f, 0.62f, 0.015f), ink);
        }
        else
        {
            // The two halves are mirror images about x 0.5 and share the edge from (0.5, 0.4) to
            // (0.5, 0.56), so that edge reads as a centre seam.
            c.Fill(Shape.Polygon(0.5f, 0.4f, 0.16f, 0.3f, 0.22f, 0.56f, 0.5f, 0.56f).Outline(0.015f).Union(Shape.Polygon(0.5f, 0.4f, 0.84f, 0.3f, 0.78f, 0.56f, 0.5f, 0.56f).Outline(0.015f)), ink);
        }
        c.Fill(Shape.Capsule(0.2f, 0.76f, 0.5f, 0.76f, 0.01f), ink);
        // What the plan builds, finished, pinned to its corner: two plans read apart by their goods, not their ink.
        Inset(c, w.Contains("hat") ? (p => IconPainter.Headgear(p, t)) : (p => Jetpack(p, t, w)), 0.7f, 0.68f, 0.52f);
    }

    /// <summary>Another picture laid over this one, <paramref name="size"/> units square and centred on (x, y).</summary>
    static void Inset(PixelCanvas c, Action<PixelCanvas> draw, float x, float y, float size)
    {
        // At a scale of 64, a size of 0.52 gives 33.28, rounded to 33 pixels. The floor of 1 keeps
        // a tiny scale from asking for an empty canvas.
        int px = Math.Max(1, (int)MathF.Round(size * c.Scale));
        // The picture is drawn on a canvas of its own, so a painter written for the full 0 to 1
        // range can be reused unchanged and simply comes out smaller.
        var inset = new PixelCanvas(px, px);
        draw(inset);
        // The offsets are the negative of the inset's top left corner. With 33 pixels, scale 64
        // and centre (0.7, 0.68) they are 16.5 - 44.8, rounded to -28, and 16.5 - 43.52, rounded
        // to -27. Turning the sign round would move the picture the opposite way.
        c.Paste(inset, (int)MathF.Round(px / 2f - x * c.Scale), (int)MathF.Round(px / 2f - y * c.Scale));
    }

    static void Cards(PixelCanvas c, Rgba t, string w)
    {
        bool tarot = w.Contains("tarot");
        for (int i = 0; i < 3; i++)
        {
            // The angles are -18, 0 and 18 degrees about (0.5, 0.9), just below the cards' lower
            // edge at 0.82, so they fan out as if held at the bottom.
            float a = (i - 1) * 18;
            var card = Shape.Rect(0.32f, 0.16f, 0.68f, 0.82f, 0.04f).Rotate(a, 0.5f, 0.9f);
            c.Styled(card, Paint.Solid(Palette.Bone), 0.028f, shadow: i == 0, gloss: 0);
            // The last card drawn lies in front and is the one that takes the tint; the two behind
            // get a dark or blue back according to the kind of deck.
            c.Fill(Shape.Rect(0.36f, 0.2f, 0.64f, 0.78f, 0.03f).Rotate(a, 0.5f, 0.9f), i == 2 ? t : tarot ? Palette.Night.Lighten(0.1f) : Palette.Sky.Darken(0.2f));
        }
        if (tarot)
        {
            // Subtracting a slightly smaller circle set off to one side leaves a crescent.
            // Everything on the front card is written as if the card stood upright, then turned 18
            // degrees about the fan's pivot; use another angle or pivot and it slides off the
            // card.
            c.Fill(Shape.Circle(0.52f, 0.42f, 0.09f).Subtract(Shape.Circle(0.56f, 0.4f, 0.08f)).Rotate(18, 0.5f, 0.9f), Palette.Gold);
            c.Fill(Shape.Star(0.5f, 0.6f, 0.07f, 0.03f, 5).Rotate(18, 0.5f, 0.9f), Palette.Gold);
        }
        else
        {
            // A ball and a player's head on the front card.
            c.Fill(Shape.Circle(0.5f, 0.38f, 0.07f).Rotate(18, 0.5f, 0.9f), Palette.Bone);
            c.Fill(Shape.Ellipse(0.5f, 0.62f, 0.1f, 0.08f).Rotate(18, 0.5f, 0.9f), Palette.Parchment);
            // A ring of the ball's own radius, shifted 0.06 sideways and clipped to the ball,
            // leaves a single curved seam.
            c.Fill(Shape.Ring(0.56f, 0.38f, 0.07f, 0.01f).Intersect(Shape.Circle(0.5f, 0.38f, 0.07f)).Rotate(18, 0.5f, 0.9f), Palette.BloodBright);
        }
    }

    static void Stamp(PixelCanvas c, Rgba t, string w)
    {
        // Counts down so that the rear stamp, shifted up and right and turned 10 degrees, is
        // painted before the upright one in front.
        for (int i = 1; i >= 0; i--)
        {
            float dx = i * 0.14f, dy = i * -0.1f, a = i * 10;
            var sheet = Shape.Rect(0.2f + dx, 0.24f + dy, 0.7f + dx, 0.86f + dy).Rotate(a, 0.5f, 0.5f);
            var edge = sheet;
            // Punches the perforations. Along the top and bottom the holes sit at x 0.2 to 0.7 in
            // steps of 0.1, so the first and last fall on the corners; down the sides they run
            // from y 0.28 to 0.78. Each hole takes the sheet's shift, angle and pivot, which keeps
            // it on the edge when the stamp is turned.
            for (int k = 0; k < 6; k++)
            {
                edge = edge.Subtract(Shape.Circle(0.2f + dx + k * 0.1f, 0.24f + dy, 0.025f).Rotate(a, 0.5f, 0.5f))
                    .Subtract(Shape.Circle(0.2f + dx + k * 0.1f, 0.86f + dy, 0.025f).Rotate(a, 0.5f, 0.5f));
                edge = edge.Subtract(Shape.Circle(0.2f + dx, 0.28f + dy + k * 0.1f, 0.025f).Rotate(a, 0.5f, 0.5f))
                    .Subtract(Shape.Circle(0.7f + dx, 0.28f + dy + k * 0.1f, 0.025f).Rotate(a, 0.5f, 0.5f));
            }
            c.Styled(edge, Paint.Solid(Palette.Bone), 0.02f, gloss: 0);
            // Built with the sheet's own shift and turn, and inset 0.07 from its edges, which is
            // well clear of holes 0.025 in radius.
            var picture = Shape.Rect(0.27f + dx, 0.31f + dy, 0.63f + dx, 0.79f + dy).Rotate(a, 0.5f, 0.5f);
            c.Fill(picture, i == 0 ? t : Palette.Sky.Darken(0.1f));
            c.Fill(Shape.Circle(0.45f + dx, 0.5f + dy, 0.08f).Rotate(a, 0.5f, 0.5f), Palette.Bone.WithAlpha(0.85f));
        }
    }

    static void Bone(PixelCanvas c, Rgba t, string w)
    {
        // Each entry is an angle and a vertical shift, and each bone turns about its own centre,
        // so the two cross with the second on top. The marrow spot further down is placed by hand
        // near the second bone's turned end and does not follow this table.
        foreach (var (a, dy) in new[] { (-35f, -0.1f), (35f, 0.12f) })
        {
            var bone = Shape.Capsule(0.24f, 0.5f + dy, 0.76f, 0.5f + dy, 0.06f)
                .Union(Shape.Circle(0.2f, 0.44f + dy, 0.08f), Shape.Circle(0.2f, 0.56f + dy, 0.08f), Shape.Circle(0.8f, 0.44f + dy, 0.08f), Shape.Circle(0.8f, 0.56f + dy, 0.08f))
                .Rotate(a, 0.5f, 0.5f + dy);
            c.Styled(bone, Lit(t, 0.2f, 0.8f, 0.2f, 0.25f), 0.03f);
        }
        // Hollow: the open end of one bone shows its dark marrow.
        c.Fill(Shape.Circle(0.76f, 0.8f, 0.035f), Palette.WoodDark);
    }

    static void Skull(PixelCanvas c, Rgba t, string w)
    {
        // Cranium and jaw are joined before styling, so the outline runs round both and no line is
        // drawn where they meet.
        var skull = Shape.Ellipse(0.5f, 0.42f, 0.34f, 0.32f).Union(Shape.Rect(0.3f, 0.56f, 0.7f, 0.84f, 0.06f));
        c.Styled(skull, Paint.Radial(t.Lighten(0.35f), t.Darken(0.35f), 0.42f, 0.34f, 0.45f), 0.035f);
        foreach (var x in new[] { 0.37f, 0.63f })
            c.Fill(Shape.Ellipse(x, 0.5f, 0.09f, 0.1f), Palette.Outline);
        c.Fill(Shape.Polygon(0.5f, 0.6f, 0.45f, 0.7f, 0.55f, 0.7f), Palette.Outline);
        // Three dark gaps at x 0.42, 0.5 and 0.58 reach the jaw's lower edge at 0.84 and divide it
        // into four teeth.
        for (int i = -1; i <= 1; i++)
            c.Fill(Shape.Rect(0.5f + i * 0.08f - 0.012f, 0.74f, 0.5f + i * 0.08f + 0.012f, 0.84f), Palette.Outline);
        // Turned to stone: cracks and a lichen stain.
        c.Fill(Shape.Polygon(0.56f, 0.12f, 0.6f, 0.2f, 0.55f, 0.26f, 0.6f, 0.34f, 0.57f, 0.34f, 0.52f, 0.26f, 0.57f, 0.2f), Palette.Outline.WithAlpha(0.7f));
        c.Fill(Shape.Ellipse(0.34f, 0.28f, 0.07f, 0.04f), Palette.Rot.WithAlpha(0.6f));
    }

    static void RagDoll(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Polygon(0.36f, 0.44f, 0.64f, 0.44f, 0.74f, 0.86f, 0.26f, 0.86f);
        var arms = Shape.Capsule(0.38f, 0.5f, 0.16f, 0.66f, 0.05f).Union(Shape.Capsule(0.62f, 0.5f, 0.84f, 0.66f, 0.05f));
        // The arms go down before the dress, which hides their shoulder ends. The head follows,
        // because its lower edge at 0.46 has to overlap the neckline at 0.44, and the hair comes
        // after the head.
        c.Styled(arms, Paint.Solid(Palette.Parchment), 0.025f);
        c.Styled(body, Lit(t, 0.44f, 0.86f), 0.03f);
        // The dress widens downwards and is about 0.3 to 0.7 across at y 0.7, so this band just
        // fits without clipping. Reshape the dress and the band's ends need checking.
        c.Fill(Shape.Rect(0.3f, 0.7f, 0.7f, 0.74f), Palette.Sun);
        c.Styled(Shape.Circle(0.5f, 0.3f, 0.16f), Paint.Solid(Palette.Parchment), 0.03f);
        var hair = Shape.Ellipse(0.5f, 0.22f, 0.18f, 0.1f).Union(Shape.Capsule(0.34f, 0.22f, 0.3f, 0.44f, 0.04f), Shape.Capsule(0.66f, 0.22f, 0.7f, 0.44f, 0.04f));
        c.Styled(hair, Paint.Solid(Palette.Ember), 0.022f, shadow: false, gloss: 0);
        // Button eyes and a stitched mouth.
        c.Fill(Shape.Circle(0.44f, 0.3f, 0.03f).Union(Shape.Circle(0.56f, 0.3f, 0.03f)), Palette.Outline);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.45f + i * 0.04f, 0.37f, 0.46f + i * 0.04f, 0.4f), Palette.Outline);
        c.Fill(Shape.Capsule(0.44f, 0.385f, 0.56f, 0.385f, 0.006f), Palette.Outline);
    }

    static void BottleCap(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, y, r, colour) in new[] { (0.34f, 0.38f, 0.2f, Palette.Sky), (0.62f, 0.6f, 0.24f, t) })
        {
            // A star with 21 points whose inner radius is 86 percent of the outer gives the
            // crimped rim. Every other size and offset is a fraction of r as well, so a cap can be
            // resized through the table alone.
            var cap = Shape.Star(x, y, r, r * 0.86f, 21);
            c.Styled(cap, Steel(colour, y - r, y + r), 0.025f);
            c.Fill(Shape.Circle(x, y, r * 0.7f), Paint.Radial(colour.Lighten(0.3f), colour.Darken(0.2f), x - r * 0.2f, y - r * 0.2f, r));
            c.Fill(Shape.Star(x, y, r * 0.4f, r * 0.17f, 5), Palette.Bone);
        }
    }

    static void Wings(PixelCanvas c, Rgba t, string w)
    {
        // A pair of eagle's wings raised, long flight feathers fanning out at the tips.
        for (int side = -1; side <= 1; side += 2)
        {
            // The side as a float, -1 or 1. Every x is written as 0.5 plus s times a distance, and
            // angles are multiplied by s too, so the left wing is an exact mirror of the right.
            float s = side;
            var arm = Shape.Polygon(0.5f, 0.62f, 0.5f + s * 0.1f, 0.4f, 0.5f + s * 0.3f, 0.14f, 0.5f + s * 0.44f, 0.1f, 0.5f + s * 0.42f, 0.24f, 0.5f + s * 0.3f, 0.5f, 0.5f + s * 0.12f, 0.7f);
            // Feathers run from the tip inwards and are painted before the arm, which then covers
            // their roots.
            for (int i = 0; i < 4; i++)
            {
                float fx = 0.5f + s * (0.42f - i * 0.07f), fy = 0.22f + i * 0.1f;
                // The ellipse's centre is 0.14 below (fx, fy) but it turns about that point, so
                // the feather swings from its root. The angle grows from 20 to 56 degrees across
                // the four, and that opens the fan.
                var feather = Shape.Ellipse(fx, fy + 0.14f, 0.05f, 0.16f).Rotate(s * (20 + i * 12), fx, fy);
                c.Styled(feather, Lit(t.Darken(i * 0.05f), fy, fy + 0.3f), 0.022f, shadow: i == 0, gloss: 0);
            }
            c.Styled(arm, Lit(t.Lighten(0.1f), 0.1f, 0.7f), 0.03f);
            for (int i = 0; i < 3; i++)
                c.Fill(Shape.Capsule(0.5f + s * 0.12f, 0.56f - i * 0.08f, 0.5f + s * (0.3f + i * 0.03f), 0.36f - i * 0.1f, 0.008f), t.Darken(0.45f));
        }
    }

    static void ChampionBelt(PixelCanvas c, Rgba t, string w)
    {
        var strap = Shape.Rect(0.04f, 0.42f, 0.96f, 0.6f, 0.06f);
        c.Styled(strap, Lit(Palette.Soot.Lighten(0.2f), 0.42f, 0.6f), 0.03f);
        foreach (var x in new[] { 0.16f, 0.84f })
            c.Styled(Shape.Rect(x - 0.07f, 0.4f, x + 0.07f, 0.62f, 0.02f), Steel(t, 0.4f, 0.62f), 0.02f, shadow: false);
        // The centre plate spans x 0.24 to 0.76, while the side plates end at 0.23 and begin again
        // at 0.77. Widening any of them makes them overlap on the strap.
        var plate = Shape.Ellipse(0.5f, 0.51f, 0.26f, 0.24f);
        c.Styled(plate, Paint.Radial(t.Lighten(0.4f), t.Darken(0.35f), 0.44f, 0.44f, 0.3f), 0.03f);
        c.Fill(Shape.Ellipse(0.5f, 0.51f, 0.18f, 0.16f), Palette.BloodBright);
        c.Fill(Shape.Star(0.5f, 0.52f, 0.12f, 0.05f, 5), t.Lighten(0.3f));
    }

    static void SkullRing(PixelCanvas c, Rgba t, string w)
    {
        // The band comes first so that the skull, which reaches down to y 0.5, hides the top of
        // the ring and seems to be mounted on it.
        c.Styled(Shape.Ring(0.5f, 0.62f, 0.24f, 0.06f), Steel(t, 0.38f, 0.88f), 0.03f);
        var skull = Shape.Ellipse(0.5f, 0.32f, 0.17f, 0.15f).Union(Shape.Rect(0.4f, 0.38f, 0.6f, 0.5f, 0.03f));
        c.Styled(skull, Paint.Radial(t.Lighten(0.4f), t.Darken(0.3f), 0.46f, 0.28f, 0.2f), 0.03f);
        c.Fill(Shape.Circle(0.44f, 0.34f, 0.04f).Union(Shape.Circle(0.56f, 0.34f, 0.04f)), Palette.BloodBright);
        c.Fill(Shape.Rect(0.46f, 0.44f, 0.48f, 0.5f).Union(Shape.Rect(0.52f, 0.44f, 0.54f, 0.5f)), Palette.Outline);
    }

    static void PokerChip(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Circle(0.5f, 0.5f, 0.38f), Paint.Radial(t.Lighten(0.3f), t.Darken(0.3f), 0.42f, 0.42f, 0.45f), 0.035f);
        // One block is drawn at the top, from the rim at radius 0.38 in to 0.26, and repeated
        // every 45 degrees. Rotate takes degrees, so eight steps close the circle.
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Rect(0.46f, 0.12f, 0.54f, 0.24f).Rotate(i * 45, 0.5f, 0.5f), Palette.Bone);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.22f, 0.015f), Palette.Bone);
        c.Fill(Shape.Star(0.5f, 0.51f, 0.14f, 0.06f, 5), Palette.Gold);
    }

    static void BeachBall(PixelCanvas c, Rgba t, string w)
    {
        // Seen from the side: coloured panels running pole to pole, a white cap on top.
        var ball = Shape.Circle(0.5f, 0.52f, 0.38f);
        c.Styled(ball, Paint.Solid(Palette.Bone), 0.035f, gloss: 0);
        Rgba[] panels = [t, Palette.Sun, Palette.Sky];
        for (int i = 0; i < 3; i++)
        {
            // The panels are centred at x 0.32, 0.5 and 0.68. Their ellipses are 0.4 tall in
            // radius against the ball's 0.38, so clipping to the ball makes them end on its curve.
            float x = 0.32f + i * 0.18f;
            var panel = Shape.Ellipse(0.5f, 0.52f, 0.38f - MathF.Abs(i - 1) * 0.0f, 0.38f).Intersect(Shape.Ellipse(x, 0.52f, 0.07f, 0.4f));
            c.Fill(panel.Intersect(ball), panels[i]);
        }
        c.Fill(Shape.Ellipse(0.5f, 0.18f, 0.16f, 0.06f).Intersect(ball), Palette.Bone);
        // Laid over the panels rather than under them, so one soft shine crosses all the colours
        // and ties them into a single round surface.
        c.Fill(ball, Paint.Radial(Rgba.White.WithAlpha(0.45f), Rgba.Transparent, 0.38f, 0.36f, 0.3f));
        c.Fill(Shape.Ellipse(0.5f, 0.17f, 0.05f, 0.02f), Palette.Outline.WithAlpha(0.6f));
    }

    static void Bell(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.18f, 0.1f, 0.82f, 0.18f, 0.02f), Paint.Solid(Palette.WoodDark), 0.025f, gloss: 0);
        var bell = Shape.Polygon(0.34f, 0.2f, 0.66f, 0.2f, 0.72f, 0.5f, 0.86f, 0.8f, 0.14f, 0.8f, 0.28f, 0.5f).Union(Shape.Ellipse(0.5f, 0.22f, 0.16f, 0.06f));
        // Round is given the bell's left and right edges here, whereas Lit and Steel are given top
        // and bottom. Pass the extent that matches the helper, or the shading will not line up
        // with the shape.
        c.Styled(bell, Round(t, 0.14f, 0.86f), 0.035f);
        c.Fill(Shape.Rect(0.14f, 0.72f, 0.86f, 0.76f), t.Darken(0.45f));
        // The crack it is famous for.
        c.Fill(Shape.Polygon(0.44f, 0.8f, 0.48f, 0.62f, 0.44f, 0.52f, 0.47f, 0.4f, 0.5f, 0.52f, 0.47f, 0.62f, 0.5f, 0.8f), Palette.Outline);
        // With centre 0.86 and radius 0.06 the clapper starts exactly at the bell's mouth, y 0.8,
        // and hangs below it.
        c.Styled(Shape.Circle(0.5f, 0.86f, 0.06f), Paint.Solid(t.Darken(0.3f)), 0.02f, shadow: false);
    }

    static void TrophyMount(PixelCanvas c, Rgba t, string w)
    {
        // A stag's head on a shield-shaped plaque, antlers spread above.
        var plaque = Shape.Polygon(0.26f, 0.36f, 0.74f, 0.36f, 0.74f, 0.74f, 0.5f, 0.94f, 0.26f, 0.74f);
        c.Styled(plaque, Lit(t, 0.36f, 0.94f), 0.03f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The antlers start 0.1 to either side of the middle, and side mirrors every offset
            // after that. They are painted before the head so that its outline laps over their
            // roots.
            float x = 0.5f + side * 0.1f;
            var antler = Shape.Capsule(x, 0.32f, x + side * 0.26f, 0.06f, 0.025f)
                .Union(Shape.Capsule(x + side * 0.12f, 0.2f, x + side * 0.06f, 0.04f, 0.02f), Shape.Capsule(x + side * 0.2f, 0.12f, x + side * 0.3f, 0.18f, 0.018f));
            c.Styled(antler, Paint.Solid(Palette.Parchment), 0.022f, shadow: false, gloss: 0);
        }
        var head = Shape.Ellipse(0.5f, 0.44f, 0.14f, 0.16f).Union(Shape.Ellipse(0.5f, 0.62f, 0.08f, 0.1f));
        var ears = Shape.Ellipse(0.32f, 0.36f, 0.08f, 0.04f).Rotate(-20, 0.32f, 0.36f).Union(Shape.Ellipse(0.68f, 0.36f, 0.08f, 0.04f).Rotate(20, 0.68f, 0.36f));
        // Head, muzzle and ears share one outline and one gradient; styled separately, each would
        // get its own border across the face.
        c.Styled(head.Union(ears), Paint.Radial(Palette.Bronze.Lighten(0.3f), Palette.WoodDark, 0.46f, 0.42f, 0.24f), 0.028f);
        c.Fill(Shape.Circle(0.44f, 0.44f, 0.02f).Union(Shape.Circle(0.56f, 0.44f, 0.02f)), Palette.Outline);
        c.Fill(Shape.Ellipse(0.5f, 0.68f, 0.04f, 0.03f), Palette.Outline);
    }

    static void Flag(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.14f, 0.06f, 0.2f, 0.94f, 0.02f), Paint.Solid(Palette.Wood), 0.022f, gloss: 0);
        // The left edge stands on the pole's right side at x 0.2. The point at 0.82 pulls the free
        // edge inwards, which makes the cloth look as if it is moving.
        var flag = Shape.Polygon(0.2f, 0.12f, 0.88f, 0.16f, 0.82f, 0.38f, 0.9f, 0.6f, 0.2f, 0.58f);
        c.Styled(flag, Lit(t.Lighten(0.1f), 0.12f, 0.6f), 0.03f);
        SkullMark(c, 0.52f, 0.32f, 0.5f);
        c.Fill(Shape.Ellipse(0.52f, 0.3f, 0.11f, 0.1f).Union(Shape.Rect(0.46f, 0.32f, 0.58f, 0.4f)), Palette.Bone);
        c.Fill(Shape.Circle(0.48f, 0.3f, 0.03f).Union(Shape.Circle(0.56f, 0.3f, 0.03f)), Palette.Outline);
        // The two bones mirror each other about x 0.52, the skull's own middle, and lie just under
        // the jaw, which ends at y 0.4.
        c.Fill(Shape.Capsule(0.36f, 0.44f, 0.68f, 0.52f, 0.018f).Union(Shape.Capsule(0.68f, 0.44f, 0.36f, 0.52f, 0.018f)), Palette.Bone);
    }

    static void ZombieArm(PixelCanvas c, Rgba t, string w)
    {
        var arm = Shape.Capsule(0.2f, 0.84f, 0.56f, 0.42f, 0.09f);
        // Palm and fingers become one shape and are then joined to the arm, so the whole limb gets
        // a single outline. The fingers start inside the palm, which leaves no gaps at the
        // knuckles.
        var hand = Shape.Ellipse(0.64f, 0.34f, 0.12f, 0.1f).Rotate(-40, 0.64f, 0.34f)
            .Union(Shape.Capsule(0.66f, 0.3f, 0.8f, 0.1f, 0.03f), Shape.Capsule(0.7f, 0.34f, 0.9f, 0.2f, 0.03f), Shape.Capsule(0.7f, 0.4f, 0.9f, 0.34f, 0.028f),
                Shape.Capsule(0.58f, 0.3f, 0.6f, 0.12f, 0.03f));
        c.Styled(arm.Union(hand), Lit(t, 0.1f, 0.9f), 0.035f);
        // The wound is centred on the point where the arm's capsule starts, and the bone end sits
        // on the same point. Move all three together.
        c.Fill(Shape.Ellipse(0.2f, 0.84f, 0.1f, 0.08f).Rotate(-45, 0.2f, 0.84f), Palette.Blood);
        c.Fill(Shape.Circle(0.2f, 0.84f, 0.035f), Palette.Bone);
        foreach (var (x, y) in new[] { (0.34f, 0.64f), (0.46f, 0.54f) })
            c.Fill(Shape.Ellipse(x, y, 0.04f, 0.025f), Palette.Blood.Darken(0.2f));
    }

    static void Lure(PixelCanvas c, Rgba t, string w)
    {
        // A hunk of rotten meat swinging from a hook on a line, flies round it.
        Line(c, 0.5f, 0.04f, 0.5f, 0.3f, 0.01f, Palette.Parchment);
        // Cutting the ring above y 0.32 leaves the bend of a hook, and the short capsule at x
        // 0.52, the ring's right side, forms its shank up to the end of the line at y 0.3. The
        // meat is painted afterwards and its top meets the bend.
        c.Styled(Shape.Ring(0.46f, 0.34f, 0.06f, 0.02f).Intersect(Shape.Rect(0, 0.32f, 1, 1)).Union(Shape.Capsule(0.52f, 0.3f, 0.52f, 0.34f, 0.02f)), Paint.Solid(Palette.Silver), 0.012f, shadow: false, gloss: 0);
        var meat = Shape.Ellipse(0.46f, 0.62f, 0.26f, 0.22f).Union(Shape.Ellipse(0.62f, 0.56f, 0.14f, 0.14f));
        c.Styled(meat, Paint.Radial(Palette.Meat, t.Darken(0.3f), 0.42f, 0.56f, 0.3f), 0.03f);
        foreach (var (x, y) in new[] { (0.36f, 0.6f), (0.52f, 0.7f), (0.6f, 0.52f) })
            c.Fill(Shape.Circle(x, y, 0.04f), t.Lighten(0.2f));
        foreach (var (x, y) in new[] { (0.16f, 0.36f), (0.84f, 0.3f), (0.86f, 0.74f) })
        {
            c.Fill(Shape.Circle(x, y, 0.025f), Palette.Outline);
            c.Fill(Shape.Ellipse(x - 0.025f, y - 0.03f, 0.02f, 0.012f).Union(Shape.Ellipse(x + 0.025f, y - 0.03f, 0.02f, 0.012f)), Rgba.White.WithAlpha(0.6f));
        }
    }

    static void JadeDragon(PixelCanvas c, Rgba t, string w)
    {
        // A carved dragon coiled on its stand.
        c.Styled(Shape.Rect(0.2f, 0.8f, 0.8f, 0.9f, 0.03f), Lit(Palette.WoodDark, 0.8f, 0.9f), 0.03f);
        // Removing the upper right part of the ring opens the coil, and the neck rises through
        // that gap to the head. A closed ring would swallow the neck.
        var body = Shape.Ring(0.5f, 0.58f, 0.2f, 0.08f).Subtract(Shape.Rect(0.5f, 0.3f, 0.8f, 0.56f));
        var neck = Shape.Capsule(0.66f, 0.5f, 0.6f, 0.28f, 0.07f);
        var head = Shape.Ellipse(0.66f, 0.22f, 0.13f, 0.08f).Union(Shape.Polygon(0.6f, 0.16f, 0.54f, 0.04f, 0.66f, 0.14f));
        var tail = Shape.Capsule(0.3f, 0.62f, 0.22f, 0.8f, 0.04f);
        c.Styled(body.Union(neck, head, tail), Paint.Radial(t.Lighten(0.45f), t.Darken(0.45f), 0.46f, 0.44f, 0.45f), 0.03f);
        // Five spines stand 0.09 apart along the back. On odd passes the left foot is lifted by
        // 0.02, so the row looks carved rather than stamped.
        for (int i = 0; i < 5; i++)
            c.Fill(Shape.Polygon(0.3f + i * 0.09f, 0.4f - (i % 2) * 0.02f, 0.34f + i * 0.09f, 0.32f, 0.38f + i * 0.09f, 0.4f).Intersect(Shape.Rect(0, 0, 1, 0.5f)), t.Lighten(0.2f));
        c.Fill(Shape.Circle(0.7f, 0.2f, 0.02f), Palette.BloodBright);
        Highlight(c, 0.36f, 0.48f, 0.46f, 0.42f, 0.015f);
    }

    static void Armlet(PixelCanvas c, Rgba t, string w)
    {
        // The hole is centred 0.06 higher than the outer ellipse, so the band is uneven: 0.06
        // thick at the top but 0.18 at the bottom. That leaves room for the large stone, which
        // spans y 0.61 to 0.79.
        var band = Shape.Ellipse(0.5f, 0.5f, 0.38f, 0.3f).Subtract(Shape.Ellipse(0.5f, 0.44f, 0.28f, 0.18f));
        c.Styled(band, Steel(Palette.Gold, 0.2f, 0.8f), 0.03f);
        c.Fill(Shape.Ellipse(0.5f, 0.5f, 0.36f, 0.28f).Outline(0.008f).Intersect(Shape.Rect(0, 0.5f, 1, 1)), Palette.Bronze.Darken(0.3f));
        foreach (var (x, y, r) in new[] { (0.5f, 0.7f, 0.09f), (0.26f, 0.62f, 0.05f), (0.74f, 0.62f, 0.05f) })
            c.Styled(Shape.Circle(x, y, r), Paint.Radial(t.Lighten(0.5f), t.Darken(0.3f), x - r * 0.3f, y - r * 0.3f, r), 0.02f, shadow: false, gloss: 0);
    }

    static void Jewel(PixelCanvas c, Rgba t, string w)
    {
        // A cut stone with its facets, glowing in its own element's colour.
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.44f), t.WithAlpha(0.25f), 0.15f);
        // This angle is in radians while Rotate below takes degrees. PI / 8 is the same 22.5
        // degrees that is added to each spoke, and the spokes are 0.34 long like the gem's radius,
        // so they end on its corners.
        var gem = Shape.RegularPolygon(0.5f, 0.5f, 0.34f, 8, MathF.PI / 8);
        c.Styled(gem, Paint.Radial(t.Lighten(0.5f), t.Darken(0.4f), 0.42f, 0.4f, 0.4f), 0.03f, gloss: 0);
        c.Fill(Shape.RegularPolygon(0.5f, 0.5f, 0.18f, 8, MathF.PI / 8), t.Lighten(0.25f));
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Capsule(0.5f, 0.5f, 0.5f, 0.16f, 0.006f).Rotate(i * 45 + 22.5f, 0.5f, 0.5f), t.Darken(0.3f).WithAlpha(0.7f));
        c.Fill(Shape.Star(0.4f, 0.38f, 0.07f, 0.015f, 4), Rgba.White);
    }

    static void Crest(PixelCanvas c, Rgba t, string w)
    {
        var shield = Shape.Polygon(0.2f, 0.14f, 0.8f, 0.14f, 0.8f, 0.52f, 0.5f, 0.9f, 0.2f, 0.52f);
        c.Styled(shield, Steel(Palette.Gold, 0.14f, 0.9f), 0.035f);
        // Shrinking the shield's own outline by 0.05 leaves an even gold rim that follows any
        // change to the shield.
        var field = shield.Grow(-0.05f);
        c.Fill(field, Paint.Radial(t.Lighten(0.3f), t.Darken(0.35f), 0.46f, 0.36f, 0.45f));
        // The first match wins, so a text with both words gets the flame, and one with neither
        // gets the plain drop at the end. The tests are case-sensitive and w must not be null.
        if (w.Contains("fire"))
            FlameShape(c, 0.5f, 0.44f, 0.18f, Palette.Ember);
        else if (w.Contains("thorns"))
        {
            c.Fill(Shape.Ring(0.5f, 0.46f, 0.14f, 0.025f), Palette.Olive.Darken(0.3f));
            for (int i = 0; i < 8; i++)
                c.Fill(Shape.Polygon(0.49f, 0.3f, 0.51f, 0.3f, 0.5f, 0.25f).Rotate(i * 45, 0.5f, 0.46f), Palette.Olive.Darken(0.3f));
        }
        else
            c.Styled(Shape.Circle(0.5f, 0.5f, 0.07f).Union(Shape.Polygon(0.44f, 0.48f, 0.5f, 0.3f, 0.56f, 0.48f)), Paint.Solid(Palette.Bone), 0.015f, shadow: false, gloss: 0);
    }

    static void MagmaHeart(PixelCanvas c, Rgba t, string w)
    {
        // The glow is a larger heart painted first, so the rock covers its middle and only a
        // margin shows. As the rock itself is always soot-coloured, the tint appears only here and
        // in the seams.
        c.Fill(Shape.Heart(0.5f, 0.5f, 0.42f), t.WithAlpha(0.3f), 0.12f);
        var heart = Shape.Heart(0.5f, 0.48f, 0.34f);
        c.Styled(heart, Paint.Radial(Palette.Soot.Lighten(0.2f), Palette.Soot, 0.4f, 0.4f, 0.4f), 0.03f);
        // Glowing seams in the cooled rock.
        foreach (var seam in new[]
        {
            Shape.Polygon(0.3f, 0.34f, 0.46f, 0.44f, 0.5f, 0.62f, 0.46f, 0.62f, 0.42f, 0.47f, 0.28f, 0.38f),
            Shape.Polygon(0.7f, 0.3f, 0.56f, 0.46f, 0.6f, 0.6f, 0.56f, 0.62f, 0.52f, 0.46f, 0.66f, 0.28f),
            Shape.Polygon(0.5f, 0.62f, 0.52f, 0.76f, 0.48f, 0.76f),
        })
            c.Fill(seam, Paint.Radial(Palette.Sun, t, 0.5f, 0.5f, 0.3f));
    }

    static void Pendulum(PixelCanvas c, Rgba t, string w)
    {
        Line(c, 0.5f, 0.06f, 0.5f, 0.44f, 0.01f, Palette.Gold);
        c.Styled(Shape.Ring(0.5f, 0.08f, 0.04f, 0.015f), Paint.Solid(Palette.Gold), 0.01f, shadow: false, gloss: 0);
        var crystal = Shape.Polygon(0.5f, 0.4f, 0.64f, 0.56f, 0.5f, 0.94f, 0.36f, 0.56f);
        c.Styled(crystal, Paint.Linear(t.Lighten(0.55f), t.Darken(0.3f), 0.36f, 0.4f, 0.64f, 0.9f), 0.03f, gloss: 0);
        // Covers just the left half of the crystal, split down x 0.5, so the lighter side reads as
        // a second facet.
        c.Fill(Shape.Polygon(0.5f, 0.4f, 0.5f, 0.94f, 0.36f, 0.56f), Rgba.White.WithAlpha(0.3f));
        // Painted last because it hides two joints at once: the end of the chain at y 0.44 and the
        // crystal's tip at 0.4.
        c.Styled(Shape.Rect(0.45f, 0.38f, 0.55f, 0.44f, 0.01f), Paint.Solid(Palette.Gold), 0.015f, shadow: false, gloss: 0);
    }

    static void CrystalBall(PixelCanvas c, Rgba t, string w)
    {
        // The stand goes down before the ball, whose lower edge at y 0.76 dips past the stand's
        // top at 0.72, so the ball appears to rest in it.
        c.Styled(Shape.Polygon(0.26f, 0.9f, 0.74f, 0.9f, 0.66f, 0.72f, 0.34f, 0.72f), Lit(Palette.Bronze, 0.72f, 0.9f), 0.03f);
        var ball = Shape.Circle(0.5f, 0.44f, 0.32f);
        c.Styled(ball, Paint.Radial(t.Lighten(0.55f).WithAlpha(0.9f), t.Darken(0.4f).WithAlpha(0.9f), 0.42f, 0.36f, 0.4f), 0.03f, gloss: 0);
        c.Fill(Shape.Circle(0.52f, 0.48f, 0.14f), Palette.Bone.WithAlpha(0.25f), 0.08f);
        c.Fill(Shape.Ellipse(0.38f, 0.3f, 0.08f, 0.05f).Rotate(-30, 0.38f, 0.3f), Rgba.White.WithAlpha(0.7f));
    }

    static void Orb(PixelCanvas c, Rgba t, string w)
    {
        var orb = Shape.Circle(0.5f, 0.5f, 0.36f);
        c.Styled(orb, Paint.Radial(Palette.Sky.Lighten(0.3f), Palette.Night, 0.42f, 0.4f, 0.42f), 0.03f, gloss: 0);
        // A world: green lands on blue, a vine round it.
        c.Fill(Shape.Ellipse(0.4f, 0.4f, 0.14f, 0.1f).Union(Shape.Ellipse(0.62f, 0.62f, 0.12f, 0.14f), Shape.Ellipse(0.66f, 0.34f, 0.06f, 0.05f)).Intersect(orb), t);
        // The vine uses the orb's own radius and is cut above y 0.46, so it follows the rim round
        // the lower half only; the two leaves then sit close to it on either side.
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.36f, 0.025f).Intersect(Shape.Rect(0, 0.46f, 1, 1)), Palette.Olive);
        Leaf(c, 0.22f, 0.66f, 0.07f, 0.035f, 40, t);
        Leaf(c, 0.78f, 0.68f, 0.07f, 0.035f, -40, t);
        c.Fill(Shape.Ellipse(0.38f, 0.3f, 0.08f, 0.04f).Rotate(-30, 0.38f, 0.3f), Rgba.White.WithAlpha(0.5f));
    }

    static void Urn(PixelCanvas c, Rgba t, string w)
    {
        var urn = Shape.Ellipse(0.5f, 0.56f, 0.28f, 0.26f).Union(Shape.Rect(0.38f, 0.2f, 0.62f, 0.4f), Shape.Rect(0.32f, 0.14f, 0.68f, 0.22f, 0.02f),
            Shape.Polygon(0.36f, 0.76f, 0.64f, 0.76f, 0.7f, 0.9f, 0.3f, 0.9f));
        c.Styled(urn, Round(t.Lighten(0.1f), 0.22f, 0.78f), 0.035f);
        // Clipping to the urn makes the band's ends follow its curve. The belly is 0.22 to 0.78
        // wide at y 0.56 but a little narrower at 0.5, so an unclipped band would poke out at its
        // upper corners.
        c.Fill(Shape.Rect(0.22f, 0.5f, 0.78f, 0.56f).Intersect(urn), Palette.Gold);
        // The wailing face pressed into its side.
        c.Fill(Shape.Ellipse(0.42f, 0.62f, 0.035f, 0.045f).Union(Shape.Ellipse(0.58f, 0.62f, 0.035f, 0.045f), Shape.Ellipse(0.5f, 0.74f, 0.04f, 0.05f)), Palette.Outline);
        foreach (var (x, y) in new[] { (0.32f, 0.08f), (0.5f, 0.04f), (0.68f, 0.08f) })
            c.Fill(Shape.Capsule(x, y + 0.06f, x + 0.03f, y, 0.015f), Palette.Gem.WithAlpha(0.5f));
    }

    static void Candles(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Ellipse(0.5f, 0.84f, 0.42f, 0.08f), Lit(Palette.Bone, 0.76f, 0.92f), 0.025f, gloss: 0);
        // Each entry is a centre, a top and a radius. All the candles stand at y 0.84, the middle
        // of the dish, so only the tops differ; the second and third touch at x 0.64.
        foreach (var (x, top, r) in new[] { (0.28f, 0.44f, 0.1f), (0.52f, 0.3f, 0.12f), (0.74f, 0.52f, 0.1f) })
        {
            // The flame is painted first so that the candle covers its foot, and the wick comes
            // last so that it shows in front of the flame.
            FlameShape(c, x, top - 0.1f, 0.07f, Palette.Flame);
            c.Styled(Shape.Rect(x - r, top, x + r, 0.84f, 0.02f), Round(t.Lighten(0.3f), x - r, x + r), 0.025f);
            c.Fill(Shape.Ellipse(x, top + 0.01f, r, 0.025f), t.Lighten(0.5f));
            c.Fill(Shape.Rect(x - 0.008f, top - 0.05f, x + 0.008f, top), Palette.Outline);
        }
    }

    static void Brazier(PixelCanvas c, Rgba t, string w)
    {
        // Each pair is a leg's x at the top and at the foot: two legs splay outwards and the
        // middle one is straight.
        foreach (var (x0, x1) in new[] { (0.36f, 0.22f), (0.64f, 0.78f), (0.5f, 0.5f) })
            c.Styled(Shape.Capsule(x0, 0.6f, x1, 0.92f, 0.025f), Paint.Solid(t.Darken(0.2f)), 0.02f, gloss: 0);
        FlameShape(c, 0.5f, 0.28f, 0.24f, Palette.Ember);
        // Keeping the part of the ellipse below its centre at y 0.44 gives a half bowl, and the
        // rim from 0.4 to 0.46 hides the cut. It has to follow the fire, whose base it covers.
        var bowl = Shape.Ellipse(0.5f, 0.44f, 0.36f, 0.22f).Intersect(Shape.Rect(0, 0.44f, 1, 1));
        c.Styled(bowl.Union(Shape.Rect(0.12f, 0.4f, 0.88f, 0.46f, 0.02f)), Steel(t, 0.4f, 0.66f), 0.03f, shadow: false);
        for (int i = 0; i < 5; i++)
            c.Fill(Shape.Circle(0.26f + i * 0.12f, 0.52f, 0.025f), t.Darken(0.45f));
    }

    static void Flame(PixelCanvas c, Rgba t, string w)
    {
        // A flame that burns on nothing, in a colour no fire should have.
        c.Fill(Shape.Circle(0.5f, 0.6f, 0.38f), t.WithAlpha(0.25f), 0.15f);
        // The base corners of all three tongues lie inside the circle; (0.27, 0.6), for one, is
        // about 0.233 from a centre whose radius is 0.24. The tongues therefore grow out of the
        // body without notches.
        var outer = Shape.Circle(0.5f, 0.64f, 0.24f).Union(Shape.Polygon(0.27f, 0.6f, 0.5f, 0.06f, 0.73f, 0.6f), Shape.Polygon(0.3f, 0.54f, 0.22f, 0.3f, 0.44f, 0.46f), Shape.Polygon(0.7f, 0.54f, 0.8f, 0.34f, 0.58f, 0.44f));
        // The trailing false and 0 are the shadow and gloss that other calls pass by name.
        c.Styled(outer, Paint.Vertical(t.Lighten(0.5f), t.Darken(0.3f), 0.06f, 0.88f), 0.03f, t.Darken(0.6f), false, 0);
        c.Fill(Shape.Circle(0.5f, 0.68f, 0.12f).Union(Shape.Polygon(0.39f, 0.66f, 0.5f, 0.34f, 0.61f, 0.66f)), Palette.Bone.Lighten(0.2f));
    }

    static void BugLeg(PixelCanvas c, Rgba t, string w)
    {
        // Upper and lower leg share the point (0.42, 0.38), and the dark joint is drawn there too.
        // Move the knee in one place and it has to move in all of them.
        var upper = Shape.Capsule(0.14f, 0.86f, 0.42f, 0.38f, 0.07f);
        var lower = Shape.Capsule(0.42f, 0.38f, 0.78f, 0.18f, 0.05f);
        var claw = Shape.Polygon(0.76f, 0.14f, 0.94f, 0.08f, 0.84f, 0.22f);
        c.Styled(upper.Union(lower, claw), Lit(t, 0.1f, 0.9f), 0.03f);
        c.Fill(Shape.Circle(0.42f, 0.38f, 0.06f), t.Darken(0.4f));
        foreach (var k in new[] { 0.3f, 0.6f })
        {
            // Finds a point on the lower leg, k of the way from the knee to (0.78, 0.18): 0.3
            // gives (0.528, 0.32) and 0.6 gives (0.636, 0.26). The leg's end is repeated here as
            // 0.36 and 0.2, so these must change with it.
            float x = 0.42f + 0.36f * k, y = 0.38f - 0.2f * k;
            c.Fill(Shape.Polygon(x, y + 0.04f, x + 0.02f, y + 0.14f, x + 0.05f, y + 0.03f), t.Darken(0.4f));
        }
        c.Fill(Shape.Ellipse(0.14f, 0.86f, 0.07f, 0.05f), Palette.Toxic);
    }

    static void PoisonSac(PixelCanvas c, Rgba t, string w)
    {
        // The neck's wide end at y 0.4 lies inside the round body, so the two join smoothly under
        // one outline.
        var sac = Shape.Ellipse(0.5f, 0.6f, 0.3f, 0.28f).Union(Shape.Polygon(0.4f, 0.4f, 0.5f, 0.12f, 0.6f, 0.4f));
        c.Styled(sac, Paint.Radial(t.Lighten(0.4f).WithAlpha(0.95f), t.Darken(0.45f), 0.44f, 0.52f, 0.38f), 0.03f);
        foreach (var (x0, y0, x1, y1) in new[] { (0.34f, 0.5f, 0.46f, 0.76f), (0.62f, 0.46f, 0.58f, 0.74f), (0.5f, 0.36f, 0.5f, 0.56f) })
            c.Fill(Shape.Capsule(x0, y0, x1, y1, 0.01f), Palette.Violet.WithAlpha(0.6f));
        // A circle with a triangle on top makes a falling drop. It stays clear of the sac and gets
        // its own outline.
        c.Styled(Shape.Circle(0.74f, 0.88f, 0.05f).Union(Shape.Polygon(0.7f, 0.86f, 0.74f, 0.78f, 0.78f, 0.86f)), Paint.Solid(t), 0.015f, shadow: false, gloss: 0);
        Highlight(c, 0.36f, 0.5f, 0.42f, 0.42f, 0.02f);
    }
}
