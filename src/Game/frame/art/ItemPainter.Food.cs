/*
 * Paints plants, meals and drinks on a PixelCanvas, using coordinates in a unit square where y
 * grows downwards. Each method builds Shape outlines, combines them with Union, Intersect,
 * Subtract or Rotate, and hands them to Styled or Fill with a paint. Later calls cover earlier
 * ones, so statement order is the layering and moving a line changes what hides what. Leaf,
 * FlowerHead, Plate and SkullMark are pieces the larger pictures reuse. The tint t colours
 * whichever part a picture chooses, while a few methods search w for lowercase substrings to pick
 * a variant. Nothing is kept between calls except what lands on the canvas.
 */
namespace Gravelume.Game.Frame.Art;

// Crops, food and drink: each crop its own plant, so a greenhouse recipe shows what it grows.
public static partial class ItemPainter
{
    /// <summary>
    /// Takes the centre of the leaf, not its stalk end, and treats length and width as radii: a
    /// length of 0.1 gives a blade 0.2 long. At zero degrees it lies along x. Positive angles turn
    /// clockwise on screen, as the pea pod and kebab numbers further down show.
    /// </summary>
    static void Leaf(PixelCanvas c, float x, float y, float length, float width, float degrees, Rgba colour)
    {
        var leaf = Shape.Ellipse(x, y, length, width).Rotate(degrees, x, y);
        c.Styled(leaf, Lit(colour, y - length, y + length), 0.022f, shadow: false, gloss: 0);
        // The midrib stops at 0.8 of the half-length so it stays short of the tips, and it must
        // turn by the same angle about the same centre as the blade or it would slip off it.
        c.Fill(Shape.Capsule(x - length * 0.8f, y, x + length * 0.8f, y, 0.008f).Rotate(degrees, x, y), colour.Darken(0.4f));
    }

    static void Herbs(PixelCanvas c, Rgba t, string w)
    {
        // A tied bunch: three stems fanning out, leaves in pairs up each one.
        (float X, float Y)[] tips = [(0.26f, 0.18f), (0.52f, 0.1f), (0.78f, 0.2f)];
        // The stems share the foot at (0.5, 0.86). They get a loop of their own, ahead of the
        // leaves, so no stem is drawn across a neighbour's leaves.
        foreach (var (x, y) in tips)
            c.Styled(Shape.Capsule(0.5f, 0.86f, x, y, 0.022f), Paint.Solid(t.Darken(0.3f)), 0.018f, shadow: false, gloss: 0);
        foreach (var (x, y) in tips)
            for (int i = 1; i <= 3; i++)
            {
                // Walks from the tip back towards the shared foot: k is 0.28, 0.56 and 0.83 for i
                // of 1 to 3. Dividing by 3.6 instead of 3 keeps the last pair off the foot; on the
                // middle stem it sits at y = 0.1 + 0.76 * 0.83 = 0.73, level with the tie.
                float k = i / 3.6f, lx = x + (0.5f - x) * k, ly = y + (0.86f - y) * k;
                Leaf(c, lx - 0.07f, ly, 0.08f, 0.04f, 30, t);
                Leaf(c, lx + 0.07f, ly, 0.08f, 0.04f, -30, t.Lighten(0.1f));
            }
        // Drawn last so the tie lies over both the stems and the lowest leaves.
        c.Styled(Shape.Rect(0.42f, 0.7f, 0.58f, 0.78f, 0.02f), Paint.Solid(Palette.Parchment), 0.02f, shadow: false, gloss: 0);
    }

    static void Carrot(PixelCanvas c, Rgba t, string w)
    {
        // Each pair is an offset from the centre and a lean in degrees, giving roots at x 0.38 and
        // 0.6. The second carrot is painted after the first and overlaps it.
        foreach (var (dx, a) in new[] { (-0.12f, -28f), (0.1f, 12f) })
        {
            float x = 0.5f + dx;
            // The taper runs from 0.2 wide at the shoulder to 0.03 at the point, and the ellipse
            // rounds off the flat top. The whole root then turns about (x, 0.5), the pivot the
            // growth lines below must also use.
            var root = Shape.Polygon(x - 0.1f, 0.32f, x + 0.1f, 0.32f, x + 0.015f, 0.92f, x - 0.015f, 0.92f)
                .Union(Shape.Ellipse(x, 0.33f, 0.1f, 0.05f)).Rotate(a, x, 0.5f);
            // The tops go down before the root so that the shoulder covers their lower ends. Their
            // angles fan out 30 degrees apart around upright and add the root's lean: for the
            // first carrot, 32, 62 and 92 degrees.
            for (int i = 0; i < 3; i++)
                Leaf(c, x + (i - 1) * 0.06f, 0.18f, 0.1f, 0.035f, 90 + (i - 1) * 30 + a, Palette.Leaf);
            c.Styled(root, Round(t, x - 0.1f, x + 0.1f), 0.03f);
            for (int i = 0; i < 3; i++)
                c.Fill(Shape.Capsule(x - 0.05f, 0.45f + i * 0.12f, x + 0.02f, 0.46f + i * 0.12f, 0.01f).Rotate(a, x, 0.5f), t.Darken(0.4f));
        }
    }

    static void Grapes(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Capsule(0.5f, 0.26f, 0.56f, 0.1f, 0.025f), Paint.Solid(Palette.WoodDark), 0.02f, shadow: false, gloss: 0);
        Leaf(c, 0.7f, 0.18f, 0.14f, 0.07f, -20, Palette.Leaf);
        // Grapes in each row from the top, 13 altogether. The row count and the shadow test both
        // follow from this array, so a row can be added or removed here alone, as long as the new
        // lowest y still fits.
        int[] perRow = [4, 3, 3, 2, 1];
        for (int row = 0; row < perRow.Length; row++)
            for (int i = 0; i < perRow[row]; i++)
            {
                // Centres each row on 0.5. The 2f matters: with four grapes the middle index is
                // 1.5, so x runs 0.275 to 0.725, whereas integer division would give 1 and push
                // the row right. The radius of 0.082 exceeds half the 0.15 spacing, so neighbours
                // overlap and leave no gaps.
                float x = 0.5f + (i - (perRow[row] - 1) / 2f) * 0.15f, y = 0.34f + row * 0.12f;
                // Only the single grape of the last row asks for a shadow; the others would cast
                // theirs onto fruit already painted.
                c.Styled(Shape.Circle(x, y, 0.082f), Ball(t, x, y, 0.082f), 0.02f, shadow: row == perRow.Length - 1, gloss: 0);
            }
    }

    static void Barley(PixelCanvas c, Rgba t, string w)
    {
        // Three stalks, each topped with a long ear of kernels and its bristles.
        foreach (var (dx, a) in new[] { (-0.16f, -16f), (0f, 0f), (0.16f, 16f) })
        {
            float x = 0.5f + dx;
            // All three stalks start from one foot and spread to their own x at y 0.5, which is
            // also where each ear begins and the pivot it leans about.
            c.Styled(Shape.Capsule(0.5f, 0.92f, x, 0.5f, 0.018f), Paint.Solid(t.Darken(0.15f)), 0.015f, shadow: false, gloss: 0);
            for (int i = 0; i < 5; i++)
            {
                float y = 0.48f - i * 0.075f;
                foreach (var side in new[] { -1f, 1f })
                {
                    // The pivot is the foot of the ear, not the kernel's own centre, so the 25
                    // degrees both tilts a kernel and swings it outwards, further the higher it
                    // sits. The bristle below turns by the ear's lean only.
                    var kernel = Shape.Ellipse(x + side * 0.03f, y, 0.028f, 0.045f).Rotate(side * 25 + a, x, 0.5f);
                    c.Styled(kernel, Lit(t, y - 0.05f, y + 0.05f), 0.015f, shadow: false, gloss: 0);
                    c.Fill(Shape.Capsule(x + side * 0.04f, y - 0.03f, x + side * 0.12f, y - 0.12f, 0.005f).Rotate(a, x, 0.5f), t.Lighten(0.3f));
                }
            }
        }
        // The tie has to span the stalks where it crosses them. At its top edge, y 0.72, the outer
        // ones have spread 0.16 * 0.2 / 0.42 = 0.076 from the centre, inside the band's half-width
        // of 0.1.
        c.Styled(Shape.Rect(0.4f, 0.72f, 0.6f, 0.78f, 0.02f), Paint.Solid(Palette.Wood), 0.02f, shadow: false, gloss: 0);
    }

    static void Corn(PixelCanvas c, Rgba t, string w)
    {
        // Kept in a variable because the kernels are clipped against the turned cob as well as
        // drawn on it.
        var cob = Shape.Ellipse(0.5f, 0.46f, 0.16f, 0.34f).Rotate(20, 0.5f, 0.5f);
        c.Styled(cob, Round(t, 0.34f, 0.66f), 0.03f);
        for (int row = 0; row < 7; row++)
            for (int col = -1; col <= 1; col++)
            {
                float x = 0.5f + col * 0.08f, y = 0.22f + row * 0.075f;
                // Kernels are laid out on an upright grid and then turned by the cob's angle about
                // the cob's pivot, which keeps the columns parallel to its long axis. Changing one
                // rotation means changing both. The intersection trims a kernel that would reach
                // past the edge.
                c.Fill(Shape.Circle(x, y, 0.028f).Rotate(20, 0.5f, 0.5f).Intersect(cob), t.Lighten(0.35f));
            }
        // The husk folds back from the foot of the cob.
        var husk = Shape.Polygon(0.44f, 0.92f, 0.18f, 0.5f, 0.3f, 0.56f, 0.5f, 0.8f)
            .Union(Shape.Polygon(0.48f, 0.92f, 0.84f, 0.42f, 0.72f, 0.5f, 0.52f, 0.78f));
        c.Styled(husk, Lit(Palette.Leaf, 0.42f, 0.92f), 0.028f, gloss: 0);
    }

    static void Chili(PixelCanvas c, Rgba t, string w)
    {
        // The first pod takes the tint and the second a fixed yellow, so a new tint recolours just
        // one of the two.
        foreach (var (x, a, colour) in new[] { (0.38f, -10f, t), (0.62f, 18f, Palette.Sun.Darken(0.1f)) })
        {
            var pod = Shape.Ellipse(x, 0.52f, 0.1f, 0.3f).Union(Shape.Circle(x, 0.3f, 0.1f))
                .Subtract(Shape.Circle(x + 0.24f, 0.8f, 0.18f)).Rotate(a, x, 0.5f);
            c.Styled(pod, Round(colour, x - 0.1f, x + 0.1f), 0.03f);
            // The stalk starts at y 0.24, inside the rounded top of the pod, and shares the pod's
            // pivot so the two stay joined when leaned.
            c.Styled(Shape.Capsule(x, 0.24f, x + 0.05f, 0.1f, 0.025f).Rotate(a, x, 0.5f), Paint.Solid(Palette.Olive), 0.02f, shadow: false, gloss: 0);
        }
    }

    static void Berries(PixelCanvas c, Rgba t, string w)
    {
        Leaf(c, 0.36f, 0.24f, 0.16f, 0.07f, 30, Palette.Leaf);
        Leaf(c, 0.64f, 0.22f, 0.16f, 0.07f, -30, Palette.Leaf);
        // Centre and radius of each berry. The lowest comes last and therefore sits in front of
        // the other two, and all three cover the inner ends of the leaves.
        foreach (var (x, y, r) in new[] { (0.32f, 0.56f, 0.15f), (0.64f, 0.52f, 0.16f), (0.48f, 0.76f, 0.15f) })
        {
            c.Styled(Shape.Circle(x, y, r), Ball(t.Darken(0.2f), x, y, r), 0.03f, gloss: 0);
            // The star is sized and raised in proportion to r, so a berry can be resized in the
            // table without touching this line; for r = 0.16 its points reach 0.056.
            c.Fill(Shape.Star(x, y - r * 0.1f, r * 0.35f, r * 0.15f, 5), t.Darken(0.6f));
        }
    }

    static void Pumpkin(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Ellipse(0.32f, 0.6f, 0.2f, 0.26f).Union(Shape.Ellipse(0.68f, 0.6f, 0.2f, 0.26f), Shape.Ellipse(0.5f, 0.6f, 0.2f, 0.28f));
        // One Ball paint covers the union of the three lobes, so they shade as a single body
        // instead of three separate ones.
        c.Styled(body, Ball(t, 0.5f, 0.6f, 0.36f), 0.03f);
        // Outlining the middle lobe alone draws both ribs at once. It must repeat that ellipse's
        // numbers from the union above, or the ribs leave the silhouette.
        c.Fill(Shape.Ellipse(0.5f, 0.6f, 0.2f, 0.28f).Outline(0.012f), t.Darken(0.45f));
        c.Styled(Shape.Capsule(0.5f, 0.34f, 0.56f, 0.14f, 0.04f), Paint.Solid(Palette.Olive), 0.025f, shadow: false, gloss: 0);
        Leaf(c, 0.68f, 0.26f, 0.12f, 0.05f, -20, Palette.Leaf);
    }

    static void Acorn(PixelCanvas c, Rgba t, string w)
    {
        // The ellipse ends at y 0.88 and the triangle carries the nut on to a point at 0.92.
        var nut = Shape.Ellipse(0.5f, 0.6f, 0.22f, 0.28f).Union(Shape.Polygon(0.32f, 0.7f, 0.68f, 0.7f, 0.5f, 0.92f));
        c.Styled(nut, Round(t.Lighten(0.15f), 0.28f, 0.72f), 0.03f);
        var cap = Shape.Ellipse(0.5f, 0.38f, 0.28f, 0.15f);
        c.Styled(cap, Lit(Palette.WoodDark, 0.24f, 0.52f), 0.03f, gloss: 0);
        // Four slanted ticks, 0.13 apart, that suggest scales. They are not clipped: the last ends
        // at (0.73, 0.44), still within the cap's ellipse, so widening the spacing calls for an
        // Intersect with the cap.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Capsule(0.3f + i * 0.13f, 0.34f, 0.34f + i * 0.13f, 0.44f, 0.01f), Palette.Outline.WithAlpha(0.5f));
        c.Styled(Shape.Capsule(0.5f, 0.24f, 0.56f, 0.1f, 0.025f), Paint.Solid(Palette.WoodDark), 0.02f, shadow: false, gloss: 0);
    }

    static void PeaPod(PixelCanvas c, Rgba t, string w)
    {
        var pod = Shape.Ellipse(0.5f, 0.5f, 0.4f, 0.17f).Rotate(-30, 0.5f, 0.5f);
        c.Styled(pod, Lit(t, 0.25f, 0.75f), 0.03f);
        var open = Shape.Ellipse(0.5f, 0.5f, 0.32f, 0.1f).Rotate(-30, 0.5f, 0.5f);
        c.Fill(open, t.Darken(0.45f));
        // The peas follow the pod's long axis by arithmetic instead of rotation: 0.064 / 0.11 is
        // the tangent of about 30 degrees, matching the -30 above. Turning each circle would spoil
        // nothing, but the centre is also needed for its Ball paint. If the pod's angle changes,
        // this slope must follow.
        for (int i = -2; i <= 2; i++)
        {
            float x = 0.5f + i * 0.11f, y = 0.5f - i * 0.064f;
            c.Fill(Shape.Circle(x, y, 0.055f), Ball(t.Lighten(0.15f), x, y, 0.055f));
        }
        c.Styled(Shape.Capsule(0.84f, 0.3f, 0.9f, 0.18f, 0.02f), Paint.Solid(Palette.Olive), 0.015f, shadow: false, gloss: 0);
    }

    static void Mushroom(PixelCanvas c, Rgba t, string w)
    {
        var stem = Shape.Rect(0.4f, 0.46f, 0.6f, 0.88f, 0.07f);
        c.Styled(stem, Round(Palette.Bone, 0.4f, 0.6f), 0.03f);
        // The clip keeps the part of the ellipse above y 0.52, leaving a dome with a flat
        // underside. The stem starts at 0.46, so its top end is hidden once the cap is painted
        // over it.
        var cap = Shape.Ellipse(0.5f, 0.5f, 0.38f, 0.34f).Intersect(Shape.Rect(0, 0, 1, 0.52f));
        c.Styled(cap, Ball(t, 0.5f, 0.36f, 0.36f), 0.03f);
        foreach (var (x, y, r) in new[] { (0.36f, 0.34f, 0.05f), (0.58f, 0.26f, 0.06f), (0.7f, 0.42f, 0.04f), (0.46f, 0.46f, 0.035f) })
            c.Fill(Shape.Circle(x, y, r), Palette.Bone);
    }

    static void Flower(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Capsule(0.5f, 0.44f, 0.46f, 0.92f, 0.022f), Paint.Solid(Palette.Olive), 0.018f, shadow: false, gloss: 0);
        Leaf(c, 0.36f, 0.72f, 0.12f, 0.05f, -30, Palette.Leaf);
        Leaf(c, 0.6f, 0.64f, 0.12f, 0.05f, 30, Palette.Leaf);
        // The head goes on last and covers the top of the stem, whose end at y 0.44 lies within
        // the head's reach of 0.32 + 0.22 = 0.54.
        FlowerHead(c, 0.5f, 0.32f, 0.22f, t);
    }

    /// <summary>
    /// Draws a six-petalled bloom inside a circle of radius r, for the flower itself and for the
    /// motif on the teapot. Shape sizes scale with r, but the 0.025 given to Styled does not, so a
    /// small head has a proportionally heavier edge.
    /// </summary>
    static void FlowerHead(PixelCanvas c, float x, float y, float r, Rgba t)
    {
        // Seeds the union with a core disc that closes the gaps between petals near the middle.
        var petals = Shape.Circle(x, y, r * 0.4f);
        // Each petal is built pointing up and then turned by a multiple of 60 degrees about the
        // flower's centre. Its far end is at 0.55r + 0.45r = r, which is what makes r the true
        // outer radius. Joining them first gives one outline around the bloom, with none between
        // petals.
        for (int i = 0; i < 6; i++)
            petals = petals.Union(Shape.Ellipse(x, y - r * 0.55f, r * 0.28f, r * 0.45f).Rotate(i * 60, x, y));
        c.Styled(petals, Ball(t, x, y, r), 0.025f, shadow: false);
        c.Fill(Shape.Circle(x, y, r * 0.25f), Ball(Palette.Sun, x, y, r * 0.25f));
    }

    static void Sapling(PixelCanvas c, Rgba t, string w)
    {
        // A young tree lifted with its root ball, wrapped in sacking for planting.
        var ball = Shape.Ellipse(0.5f, 0.8f, 0.22f, 0.12f);
        // Painted before the trunk, which overlaps the upper part of the ball, while the crown
        // later hides the trunk's other end.
        c.Styled(ball, Lit(Palette.Parchment.Darken(0.2f), 0.68f, 0.92f), 0.03f);
        c.Styled(Shape.Capsule(0.5f, 0.72f, 0.5f, 0.4f, 0.03f), Paint.Solid(Palette.WoodDark), 0.02f, shadow: false, gloss: 0);
        var crown = Shape.Circle(0.5f, 0.32f, 0.2f).Union(Shape.Circle(0.34f, 0.4f, 0.13f), Shape.Circle(0.66f, 0.4f, 0.13f), Shape.Circle(0.5f, 0.16f, 0.12f));
        c.Styled(crown, Ball(t, 0.5f, 0.3f, 0.3f), 0.03f);
        // A cord across the widest part of the ball; 0.3 to 0.7 keeps it just inside the ball's
        // 0.28 to 0.72.
        c.Fill(Shape.Capsule(0.3f, 0.8f, 0.7f, 0.8f, 0.012f), Palette.WoodDark.WithAlpha(0.7f));
    }

    static void Moss(PixelCanvas c, Rgba t, string w)
    {
        var clump = Shape.Circle(0.3f, 0.62f, 0.18f).Union(Shape.Circle(0.52f, 0.5f, 0.22f), Shape.Circle(0.72f, 0.62f, 0.17f),
            Shape.Rect(0.14f, 0.62f, 0.88f, 0.82f, 0.08f));
        c.Styled(clump, Lit(t, 0.3f, 0.84f), 0.03f);
        // A fixed seed makes the speckles fall in the same places on every drawing, so the picture
        // does not change from one render to the next.
        uint h = 7;
        for (int i = 0; i < 22; i++)
        {
            // A linear congruential step that relies on uint arithmetic wrapping at 32 bits. In a
            // checked context it would throw: the first product plus increment is already
            // 7724619060, which wraps to 3429651764.
            h = h * 1103515245 + 12345;
            // The shifts skip the lowest bits, which repeat in short cycles in this kind of
            // generator. The remainders give x from 0.2 to 0.79 and y from 0.4 to 0.77. On the
            // first pass (h >> 8) % 60 is 37 and (h >> 16) % 38 is 6, so the dot lands at (0.57,
            // 0.46).
            float x = 0.2f + (h >> 8) % 60 / 100f, y = 0.4f + (h >> 16) % 38 / 100f;
            c.Fill(Shape.Circle(x, y, 0.022f), (i % 2 == 0 ? t.Lighten(0.35f) : t.Darken(0.35f)).WithAlpha(0.8f));
        }
        c.Fill(Shape.Capsule(0.2f, 0.84f, 0.8f, 0.84f, 0.02f), Palette.WoodDark.WithAlpha(0.6f));
    }

    static void Bread(PixelCanvas c, Rgba t, string w)
    {
        // The ellipse supplies the domed crust and the rounded rectangle the squarer base; where
        // they meet at y 0.56 the union hides the seam.
        var loaf = Shape.Ellipse(0.5f, 0.56f, 0.4f, 0.24f).Union(Shape.Rect(0.12f, 0.56f, 0.88f, 0.78f, 0.08f));
        c.Styled(loaf, Lit(t.Lighten(0.15f), 0.32f, 0.8f), 0.03f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.3f + i * 0.18f, 0.42f, 0.38f + i * 0.18f, 0.58f, 0.025f), t.Lighten(0.45f));
    }

    /// <summary>
    /// The sack is the same either way and w decides only the print. The search is case-sensitive
    /// and a null w would throw; text without "fertilizer" gets the wheat ear.
    /// </summary>
    static void Sack(PixelCanvas c, Rgba t, string w)
    {
        var sack = Shape.Rect(0.2f, 0.3f, 0.8f, 0.9f, 0.12f).Union(Shape.Polygon(0.26f, 0.34f, 0.34f, 0.12f, 0.66f, 0.12f, 0.74f, 0.34f));
        c.Styled(sack, Lit(t, 0.12f, 0.9f, 0.15f, 0.3f), 0.03f);
        c.Fill(Shape.Rect(0.3f, 0.24f, 0.7f, 0.29f, 0.02f), Palette.WoodDark);
        if (w.Contains("fertilizer"))
        {
            Leaf(c, 0.42f, 0.6f, 0.12f, 0.06f, -40, Palette.Olive);
            Leaf(c, 0.58f, 0.6f, 0.12f, 0.06f, 40, Palette.Olive);
            c.Fill(Shape.Capsule(0.5f, 0.56f, 0.5f, 0.76f, 0.015f), Palette.Olive.Darken(0.3f));
        }
        else
        {
            // A wheat ear printed on the flour sack.
            c.Fill(Shape.Capsule(0.5f, 0.48f, 0.5f, 0.8f, 0.012f), Palette.Bronze);
            for (int i = 0; i < 3; i++)
            {
                // Each grain turns about its own centre, so the centre is written twice and both
                // copies must change together. The three pairs sit at y 0.5, 0.58 and 0.66 along
                // the stalk.
                c.Fill(Shape.Ellipse(0.46f, 0.5f + i * 0.08f, 0.03f, 0.045f).Rotate(-30, 0.46f, 0.5f + i * 0.08f), Palette.Bronze);
                c.Fill(Shape.Ellipse(0.54f, 0.5f + i * 0.08f, 0.03f, 0.045f).Rotate(30, 0.54f, 0.5f + i * 0.08f), Palette.Bronze);
            }
        }
    }

    static void Jar(PixelCanvas c, Rgba t, string w)
    {
        var glass = Shape.Rect(0.24f, 0.28f, 0.76f, 0.9f, 0.1f);
        // The glass is mostly transparent and goes down first; the contents are then filled 0.03
        // inside it at the sides and start at y 0.38, leaving clear headroom under the lid.
        c.Styled(glass, Paint.Solid(Rgba.White.WithAlpha(0.35f)), 0.03f, gloss: 0);
        c.Fill(Shape.Rect(0.27f, 0.38f, 0.73f, 0.87f, 0.08f), Round(t, 0.27f, 0.73f));
        var lid = Shape.Rect(0.22f, 0.16f, 0.78f, 0.3f, 0.03f);
        // The lid and the front are chosen by separate tests for "acid", so both must be kept in
        // step. Acid is also tested before honey, so text holding both words gets the sign.
        c.Styled(lid, w.Contains("acid") ? Lit(Palette.Steel, 0.16f, 0.3f) : Lit(Palette.BloodBright, 0.16f, 0.3f), 0.03f, shadow: false);
        if (w.Contains("acid"))
        {
            // The hazard diamond of a corrosive.
            var sign = Shape.Polygon(0.5f, 0.46f, 0.64f, 0.6f, 0.5f, 0.74f, 0.36f, 0.6f);
            c.Styled(sign, Paint.Solid(Palette.Sun), 0.02f, shadow: false, gloss: 0);
            c.Fill(Shape.Capsule(0.5f, 0.53f, 0.5f, 0.62f, 0.015f).Union(Shape.Circle(0.5f, 0.67f, 0.015f)), Palette.Outline);
        }
        else if (w.Contains("honey"))
        {
            // Each pair is a position and a length, and the circle makes the bead at the end of a
            // run. The runs overlap the lower edge of the lid and use its colour. The label
            // follows because the longest run, ending near y 0.6, reaches below the label's top at
            // 0.56.
            foreach (var (x, l) in new[] { (0.32f, 0.2f), (0.5f, 0.12f), (0.66f, 0.26f) })
                c.Fill(Shape.Capsule(x, 0.3f, x, 0.3f + l, 0.03f).Union(Shape.Circle(x, 0.3f + l, 0.04f)), Palette.BloodBright);
            c.Fill(Shape.Rect(0.3f, 0.56f, 0.7f, 0.72f, 0.02f), Palette.Parchment);
        }
        else
            c.Fill(Shape.Rect(0.3f, 0.56f, 0.7f, 0.72f, 0.02f), Palette.Parchment);
        Highlight(c, 0.31f, 0.42f, 0.31f, 0.8f);
    }

    static void Meat(PixelCanvas c, Rgba t, string w)
    {
        // A raw cut: red flesh with its rim of fat and a round bone.
        bool doped = w.Contains("doped");
        var cut = Shape.Ellipse(0.5f, 0.54f, 0.38f, 0.28f).Union(Shape.Ellipse(0.36f, 0.44f, 0.22f, 0.2f)).Rotate(-12, 0.5f, 0.5f);
        if (doped)
        {
            // Laced for the dead: a syringe still stuck in it, and the flesh gone a sickly green.
            var needle = Shape.Rect(0.49f, 0.02f, 0.51f, 0.26f).Rotate(30, 0.6f, 0.4f);
            // The syringe is painted before the meat, so the cut covers whatever part of it falls
            // inside the outline, and that makes it look stuck in.
            c.Fill(needle, Palette.Silver);
            var barrel = Shape.Rect(0.63f, 0.02f, 0.79f, 0.3f, 0.02f).Rotate(30, 0.71f, 0.2f);
            c.Styled(barrel, Paint.Solid(Rgba.White.WithAlpha(0.6f)), 0.025f, shadow: false, gloss: 0.3f);
            // The dose shares the barrel's angle and pivot, which is what keeps it inside the
            // barrel.
            c.Fill(Shape.Rect(0.65f, 0.12f, 0.77f, 0.28f).Rotate(30, 0.71f, 0.2f), t.Lighten(0.2f));
        }
        // The whole cut is painted as fat first; the flesh is the same shape shrunk by 0.05, so an
        // even rim shows all round and follows any change to the outline.
        c.Styled(cut, Paint.Solid(Palette.Bone), 0.03f, gloss: 0);
        var flesh = cut.Grow(-0.05f);
        // Doped flesh is blended 55 percent of the way from the meat colour to the tint, so some
        // red remains whatever the tint is.
        var red = doped ? Rgba.Lerp(Palette.Meat, t, 0.55f) : Palette.Meat.Lighten(0.1f);
        c.Fill(flesh, Paint.Radial(red.Lighten(0.25f), red.Darken(0.35f), 0.42f, 0.44f, 0.4f));
        c.Fill(Shape.Circle(0.62f, 0.6f, 0.07f), Palette.Bone);
        c.Fill(Shape.Circle(0.62f, 0.6f, 0.035f), Palette.Parchment.Darken(0.3f));
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.24f + i * 0.1f, 0.5f, 0.34f + i * 0.1f, 0.42f, 0.01f), red.Lighten(0.35f).WithAlpha(0.6f));
        if (doped)
            foreach (var (x, y) in new[] { (0.36f, 0.38f), (0.5f, 0.64f), (0.28f, 0.6f) })
                c.Styled(Shape.Circle(x, y, 0.05f).Union(Shape.Polygon(x - 0.045f, y - 0.015f, x, y - 0.1f, x + 0.045f, y - 0.015f)),
                    Paint.Solid(t.Lighten(0.3f)), 0.018f, shadow: false, gloss: 0);
    }

    static void Shank(PixelCanvas c, Rgba t, string w)
    {
        // A whole roasted leg of boar, heavy end down and the knuckle bone up, its crackling scored: a haunch for a
        // feast, not the drumstick that stands for food in general.
        var bone = Shape.Capsule(0.6f, 0.34f, 0.78f, 0.13f, 0.05f).Union(Shape.Circle(0.74f, 0.07f, 0.065f), Shape.Circle(0.86f, 0.15f, 0.065f));
        c.Styled(bone, Paint.Vertical(Palette.Bone, Palette.Parchment, 0.02f, 0.38f));
        var haunch = Shape.Ellipse(0.4f, 0.64f, 0.32f, 0.27f).Union(Shape.Capsule(0.42f, 0.6f, 0.62f, 0.34f, 0.15f));
        var roast = t.Darken(0.12f);
        c.Styled(haunch, Paint.Radial(roast.Lighten(0.3f), roast.Darken(0.45f), 0.32f, 0.5f, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            float x = 0.18f + i * 0.13f;
            // Two sets of opposite slants cross to form the scoring. They are laid out wider than
            // the meat and clipped to the haunch shrunk by 0.04, which trims the overrun and keeps
            // the cuts off the outline.
            c.Fill(Shape.Capsule(x, 0.5f, x + 0.16f, 0.84f, 0.012f).Intersect(haunch.Grow(-0.04f)), roast.Darken(0.5f).WithAlpha(0.8f));
            c.Fill(Shape.Capsule(x + 0.16f, 0.46f, x, 0.8f, 0.012f).Intersect(haunch.Grow(-0.04f)), roast.Darken(0.5f).WithAlpha(0.8f));
        }
        // The cut end where the bone comes out: pink meat in its ring of fat.
        var cutEnd = Shape.Ellipse(0.62f, 0.34f, 0.11f, 0.07f).Rotate(-40, 0.62f, 0.34f);
        c.Fill(cutEnd, Palette.Bone);
        // Shrinking the same ellipse by 0.022 leaves the ring of fat, in the same way as the rim
        // in Meat.
        c.Fill(cutEnd.Grow(-0.022f), Palette.Meat.Lighten(0.25f));
        c.Fill(Shape.Ellipse(0.28f, 0.54f, 0.08f, 0.04f).Rotate(-30, 0.28f, 0.54f), Rgba.White.WithAlpha(0.3f));
    }

    /// <summary>
    /// Must be called before the food that rests on it. The cy argument moves rim, shading and
    /// inner well together; the default puts the rim between y 0.56 and 0.88.
    /// </summary>
    static void Plate(PixelCanvas c, float cy = 0.72f)
    {
        c.Styled(Shape.Ellipse(0.5f, cy, 0.42f, 0.16f), Lit(Palette.Bone, cy - 0.16f, cy + 0.16f), 0.03f, gloss: 0);
        c.Fill(Shape.Ellipse(0.5f, cy - 0.01f, 0.32f, 0.1f), Palette.Parchment.Lighten(0.3f));
    }

    static void Roast(PixelCanvas c, Rgba t, string w)
    {
        // The roast in its pot, tied with string, with a carrot beside it.
        var pot = Shape.Rect(0.12f, 0.5f, 0.88f, 0.88f, 0.1f);
        // The bar is wider than the pot by 0.06 on each side, and once the pot covers its middle
        // only the two ends are left as handles.
        c.Styled(Shape.Capsule(0.06f, 0.56f, 0.94f, 0.56f, 0.04f), Paint.Solid(Palette.SteelDark), 0.025f, gloss: 0);
        var joint = Shape.Ellipse(0.48f, 0.48f, 0.3f, 0.2f);
        c.Styled(joint, Paint.Radial(t.Lighten(0.35f), t.Darken(0.45f), 0.4f, 0.4f, 0.34f), 0.03f);
        // The strings are upright strips clipped to the joint, so they end on its curve.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.3f + i * 0.16f, 0.3f, 0.33f + i * 0.16f, 0.66f).Intersect(joint), Palette.Bone);
        c.Styled(Shape.Ellipse(0.74f, 0.44f, 0.1f, 0.04f).Rotate(-30, 0.74f, 0.44f), Paint.Solid(Palette.Ember), 0.02f, shadow: false, gloss: 0);
        // The pot comes after the meat, strings and carrot on purpose: its front hides everything
        // below y 0.5, and that puts the joint, which reaches down to 0.68, inside it.
        c.Styled(pot, Lit(Palette.SteelDark, 0.5f, 0.88f, 0.35f, 0.35f), 0.03f);
        c.Fill(Shape.Rect(0.12f, 0.58f, 0.88f, 0.62f), Palette.Outline.WithAlpha(0.5f));
    }

    static void Steak(PixelCanvas c, Rgba t, string w)
    {
        Plate(c);
        var steak = Shape.Ellipse(0.46f, 0.62f, 0.26f, 0.13f).Union(Shape.Ellipse(0.34f, 0.58f, 0.14f, 0.1f));
        c.Styled(steak, Paint.Radial(Palette.Meat.Darken(0.1f), Palette.WoodDark, 0.44f, 0.56f, 0.3f), 0.028f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.3f + i * 0.12f, 0.66f, 0.38f + i * 0.12f, 0.56f, 0.012f), Palette.Soot.WithAlpha(0.7f));
        // Green pepper rings and a sprinkle of cracked pepper.
        foreach (var (x, y) in new[] { (0.7f, 0.56f), (0.76f, 0.66f), (0.62f, 0.44f) })
            c.Styled(Shape.Ring(x, y, 0.06f, 0.022f), Paint.Solid(t), 0.015f, shadow: false, gloss: 0);
        foreach (var (x, y) in new[] { (0.4f, 0.56f), (0.5f, 0.62f), (0.3f, 0.62f), (0.56f, 0.54f) })
            c.Fill(Shape.Circle(x, y, 0.012f), Palette.Bone.WithAlpha(0.8f));
        // Two wisps of steam. They pass 0 where the solid pieces pass a positive width, and switch
        // shadow and gloss off, so they stay faint.
        c.Styled(Shape.Capsule(0.5f, 0.2f, 0.5f, 0.34f, 0.02f).Union(Shape.Capsule(0.6f, 0.16f, 0.6f, 0.3f, 0.02f)), Paint.Solid(Rgba.White.WithAlpha(0.5f)), 0, shadow: false, gloss: 0);
    }

    static void Kebab(PixelCanvas c, Rgba t, string w)
    {
        // Two skewers of meat cubes, with onion and pepper between.
        foreach (var dy in new[] { -0.14f, 0.14f })
        {
            float y0 = 0.5f + dy;
            // Each skewer climbs 0.52 over a run of 0.84, crossing y0 at x 0.5. The lower one is
            // painted second and lies in front.
            c.Styled(Shape.Capsule(0.08f, y0 + 0.26f, 0.92f, y0 - 0.26f, 0.015f), Paint.Solid(Palette.Silver), 0.015f, shadow: false, gloss: 0);
            Rgba[] pieces = [t, Palette.Leaf, t, Palette.Bone, t];
            for (int i = 0; i < pieces.Length; i++)
            {
                // Places the pieces on the skewer's own line, with k running from 0.2 to 0.8 so
                // that both ends stay bare. For i = 2, k is 0.5 and the piece sits at (0.5, y0).
                // The 0.08, 0.84, 0.26 and 0.52 repeat the skewer's end points and must change
                // with them.
                float k = 0.2f + i * 0.15f, x = 0.08f + 0.84f * k, y = y0 + 0.26f - 0.52f * k;
                // The skewer's slope is atan(0.52 / 0.84), about 32 degrees, and rises to the
                // right, hence the minus sign. The cubes therefore sit square to it.
                var piece = Shape.Box(x, y, 0.065f, 0.065f, 0.02f).Rotate(-32, x, y);
                c.Styled(piece, Paint.Radial(pieces[i].Lighten(0.25f), pieces[i].Darken(0.4f), x - 0.02f, y - 0.02f, 0.09f), 0.022f, gloss: 0);
            }
        }
    }

    static void Burger(PixelCanvas c, Rgba t, string w)
    {
        // Built from the plate upwards, each layer overlapping the one beneath, so that no
        // background shows between bun, patty, leaf and mushroom.
        var bottom = Shape.Rect(0.16f, 0.7f, 0.84f, 0.84f, 0.06f);
        c.Styled(bottom, Lit(Palette.Bronze, 0.7f, 0.84f), 0.03f);
        c.Styled(Shape.Rect(0.12f, 0.6f, 0.88f, 0.72f, 0.05f), Lit(Palette.WoodDark, 0.6f, 0.72f), 0.025f, shadow: false, gloss: 0);
        c.Fill(Shape.Polygon(0.12f, 0.58f, 0.88f, 0.58f, 0.84f, 0.64f, 0.7f, 0.6f, 0.56f, 0.66f, 0.4f, 0.6f, 0.26f, 0.66f, 0.12f, 0.62f), Palette.Leaf);
        // Mushroom slices under the bun.
        foreach (var x in new[] { 0.3f, 0.5f, 0.7f })
            c.Styled(Shape.Ellipse(x, 0.54f, 0.09f, 0.04f).Union(Shape.Rect(x - 0.025f, 0.54f, x + 0.025f, 0.6f)), Paint.Solid(Palette.Parchment), 0.015f, shadow: false, gloss: 0);
        // A dome cut flat at y 0.52. It goes over the mushroom slices, hiding their tops from 0.5
        // and leaving the rest peeping out.
        var top = Shape.Ellipse(0.5f, 0.5f, 0.38f, 0.3f).Intersect(Shape.Rect(0, 0, 1, 0.52f));
        c.Styled(top, Paint.Radial(Palette.Flame, Palette.Bronze.Darken(0.2f), 0.42f, 0.3f, 0.4f), 0.03f);
        foreach (var (x, y) in new[] { (0.36f, 0.34f), (0.5f, 0.28f), (0.62f, 0.36f), (0.44f, 0.42f) })
            c.Fill(Shape.Ellipse(x, y, 0.018f, 0.01f), Palette.Bone);
    }

    static void Sandwich(PixelCanvas c, Rgba t, string w)
    {
        // Half a sandwich on its side: two thick slices with the filling showing in layers.
        var bottom = Shape.Polygon(0.1f, 0.8f, 0.9f, 0.8f, 0.9f, 0.66f, 0.1f, 0.72f);
        var top = Shape.Polygon(0.1f, 0.5f, 0.9f, 0.36f, 0.9f, 0.24f, 0.12f, 0.38f);
        c.Styled(bottom, Lit(Palette.Parchment.Lighten(0.2f), 0.66f, 0.8f, 0.2f, 0.15f), 0.03f);
        // The fillings share edges: this layer's lower edge is the top of the bottom slice, and
        // its upper edge is the lower edge of the next. Moving a corner in one polygon means
        // moving it in its neighbour, or a gap opens.
        c.Fill(Shape.Polygon(0.1f, 0.72f, 0.9f, 0.66f, 0.9f, 0.58f, 0.1f, 0.66f), Palette.BloodBright);
        c.Fill(Shape.Polygon(0.1f, 0.66f, 0.9f, 0.58f, 0.9f, 0.5f, 0.1f, 0.6f), Palette.Sun);
        var lettuce = Shape.Polygon(0.06f, 0.6f, 0.18f, 0.54f, 0.3f, 0.58f, 0.44f, 0.5f, 0.58f, 0.54f, 0.72f, 0.44f, 0.94f, 0.44f, 0.94f, 0.52f, 0.1f, 0.62f);
        c.Styled(lettuce, Paint.Solid(t), 0.02f, shadow: false, gloss: 0);
        // The upper slice follows the lettuce, so the leaf's ragged upper edge is tucked under the
        // bread wherever they overlap.
        c.Styled(top, Lit(Palette.Parchment.Lighten(0.2f), 0.24f, 0.5f, 0.2f, 0.15f), 0.03f, shadow: false);
        // The crusts are thin strips laid last along the outer edges of the two slices, reusing
        // those corners.
        c.Fill(Shape.Polygon(0.12f, 0.38f, 0.9f, 0.24f, 0.9f, 0.28f, 0.12f, 0.42f), Palette.Bronze);
        c.Fill(Shape.Polygon(0.1f, 0.8f, 0.9f, 0.8f, 0.9f, 0.76f, 0.1f, 0.76f), Palette.Bronze);
    }

    static void Donuts(PixelCanvas c, Rgba t, string w)
    {
        var box = Shape.Polygon(0.08f, 0.56f, 0.92f, 0.56f, 0.84f, 0.9f, 0.16f, 0.9f);
        var lid = Shape.Polygon(0.12f, 0.56f, 0.88f, 0.56f, 0.78f, 0.16f, 0.22f, 0.16f);
        // The order makes the depth: open lid at the back, donuts next, and the front of the box
        // last, hiding the donuts below y 0.56.
        c.Styled(lid, Lit(Palette.Bone, 0.16f, 0.56f), 0.03f, gloss: 0);
        c.Fill(Shape.Rect(0.3f, 0.28f, 0.7f, 0.4f, 0.04f), Rgba.Hex("F07AB0"));
        foreach (var (x, glaze) in new[] { (0.32f, Rgba.Hex("F07AB0")), (0.68f, Palette.WoodDark) })
        {
            var ring = Shape.Ring(x, 0.58f, 0.12f, 0.07f);
            c.Styled(ring, Paint.Solid(Palette.Flame.Darken(0.1f)), 0.025f, gloss: 0);
            // The glaze is a thinner ring raised by 0.01, so a little dough still shows around it.
            c.Fill(Shape.Ring(x, 0.57f, 0.12f, 0.05f), glaze);
        }
        c.Styled(box, Lit(Palette.Bone, 0.56f, 0.9f), 0.03f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.16f, 0.66f, 0.84f, 0.72f), t);
    }

    static void Chocolate(PixelCanvas c, Rgba t, string w)
    {
        var bar = Shape.Rect(0.22f, 0.12f, 0.78f, 0.88f, 0.04f).Rotate(-15, 0.5f, 0.5f);
        c.Styled(bar, Lit(t.Lighten(0.1f), 0.1f, 0.9f), 0.03f);
        for (int r = 0; r < 3; r++)
            for (int col = 0; col < 2; col++)
                c.Styled(Shape.Rect(0.28f + col * 0.23f, 0.18f + r * 0.13f, 0.48f + col * 0.23f, 0.29f + r * 0.13f, 0.015f).Rotate(-15, 0.5f, 0.5f),
                    Lit(t.Lighten(0.2f), 0.18f + r * 0.13f, 0.29f + r * 0.13f), 0.012f, Palette.Outline.WithAlpha(0.6f), false, 0.2f);
        // The wrapper still round the lower half.
        var wrapper = Shape.Rect(0.2f, 0.56f, 0.8f, 0.9f, 0.02f).Rotate(-15, 0.5f, 0.5f);
        c.Styled(wrapper, Lit(Palette.BloodBright, 0.56f, 0.9f), 0.03f, shadow: false);
        c.Fill(Shape.Rect(0.2f, 0.66f, 0.8f, 0.72f).Rotate(-15, 0.5f, 0.5f), Palette.Gold);
    }

    static void Bottle(PixelCanvas c, Rgba t, string w)
    {
        // Body, cap and label are decided by separate searches of w, so they can combine: text
        // with both "poison" and "oil" gets a red cap and a skull. The searches match inside
        // longer words too, so "boiled" counts as "oil".
        bool square = w.Contains("whiskey");
        var body = square ? Shape.Rect(0.26f, 0.42f, 0.74f, 0.9f, 0.04f).Union(Shape.Polygon(0.26f, 0.44f, 0.74f, 0.44f, 0.58f, 0.34f, 0.42f, 0.34f))
            : Shape.Rect(0.3f, 0.42f, 0.7f, 0.9f, 0.08f).Union(Shape.Ellipse(0.5f, 0.44f, 0.2f, 0.1f));
        var neck = Shape.Rect(0.43f, 0.12f, 0.57f, 0.42f, 0.02f);
        // Joining body and neck before styling gives one outline, with no line across the
        // shoulder.
        c.Styled(body.Union(neck), Round(t, 0.3f, 0.7f), 0.035f);
        c.Fill(Shape.Rect(0.42f, 0.08f, 0.58f, 0.16f, 0.02f), w.Contains("oil") ? Palette.BloodBright : Palette.Wood);
        var label = Shape.Rect(0.33f, 0.56f, 0.67f, 0.8f, 0.02f);
        c.Fill(label, Palette.Parchment);
        // The first match wins, so poison outranks alcohol and alcohol outranks oil. Anything
        // else, whiskey included, gets two plain bars of print.
        if (w.Contains("poison"))
            SkullMark(c, 0.5f, 0.68f, 0.3f);
        else if (w.Contains("alcohol"))
            c.Fill(Shape.Capsule(0.42f, 0.62f, 0.58f, 0.74f, 0.02f).Union(Shape.Capsule(0.58f, 0.62f, 0.42f, 0.74f, 0.02f)), Palette.BloodBright);
        else if (w.Contains("oil"))
        {
            c.Fill(Shape.Ellipse(0.5f, 0.68f, 0.05f, 0.09f), Palette.Sun.Darken(0.1f));
            c.Fill(Shape.Polygon(0.44f, 0.76f, 0.5f, 0.66f, 0.44f, 0.62f).Union(Shape.Polygon(0.56f, 0.76f, 0.5f, 0.66f, 0.56f, 0.62f)), Palette.Leaf);
        }
        else
            c.Fill(Shape.Rect(0.38f, 0.62f, 0.62f, 0.66f).Union(Shape.Rect(0.38f, 0.7f, 0.56f, 0.74f)), t.Darken(0.5f));
        // Comes after the label because the streak at x 0.36 runs across it, which places the
        // label behind the shine.
        Highlight(c, 0.36f, 0.48f, 0.36f, 0.84f);
    }

    /// <summary>A small skull and crossbones, the mark of anything deadly.</summary>
    static void SkullMark(PixelCanvas c, float x, float y, float s)
    {
        // All offsets and sizes are multiples of s, so the mark scales as a whole about (x, y).
        // The bones cross at y + 0.15s and go first, so the jaw painted next covers the crossing.
        c.Fill(Shape.Capsule(x - 0.3f * s, y - 0.05f * s, x + 0.3f * s, y + 0.35f * s, 0.05f * s)
            .Union(Shape.Capsule(x + 0.3f * s, y - 0.05f * s, x - 0.3f * s, y + 0.35f * s, 0.05f * s)), Palette.Outline);
        c.Fill(Shape.Ellipse(x, y - 0.05f * s, 0.22f * s, 0.2f * s).Union(Shape.Rect(x - 0.12f * s, y + 0.05f * s, x + 0.12f * s, y + 0.2f * s)), Palette.Outline);
        // The eyes are filled with the colour of the bottle's label, so they read as holes; on
        // another background they would show as parchment dots.
        c.Fill(Shape.Circle(x - 0.09f * s, y - 0.04f * s, 0.06f * s).Union(Shape.Circle(x + 0.09f * s, y - 0.04f * s, 0.06f * s)), Palette.Parchment);
    }

    static void EmptyBottles(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, a) in new[] { (0.36f, -8f), (0.64f, 8f) })
        {
            // Pivoting at the foot, y 0.9, keeps both bottles standing on the same level while
            // their necks lean apart.
            var bottle = Shape.Rect(x - 0.14f, 0.44f, x + 0.14f, 0.9f, 0.06f).Union(Shape.Ellipse(x, 0.46f, 0.14f, 0.08f), Shape.Rect(x - 0.05f, 0.16f, x + 0.05f, 0.44f, 0.02f))
                .Rotate(a, x, 0.9f);
            c.Styled(bottle, Paint.Solid(t.WithAlpha(0.45f)), 0.03f, gloss: 0.3f);
            Highlight(c, x - 0.08f, 0.5f, x - 0.08f, 0.84f, 0.015f);
        }
    }

    static void Flask(PixelCanvas c, Rgba t, string w)
    {
        // A hip flask: a flat curved body and a screw cap on a chain.
        var body = Shape.Rect(0.22f, 0.3f, 0.78f, 0.9f, 0.12f);
        c.Styled(body, Round(Palette.Silver, 0.22f, 0.78f), 0.03f);
        c.Styled(Shape.Rect(0.42f, 0.16f, 0.58f, 0.3f, 0.02f), Lit(Palette.Silver, 0.16f, 0.3f), 0.025f, shadow: false);
        // The tint colours only this panel; the metal stays silver.
        c.Fill(Shape.Rect(0.3f, 0.44f, 0.7f, 0.76f, 0.04f), Lit(t, 0.44f, 0.76f));
        c.Fill(Shape.Star(0.5f, 0.6f, 0.09f, 0.04f, 4), Palette.Gold);
        Highlight(c, 0.28f, 0.38f, 0.28f, 0.82f);
    }

    static void Jug(PixelCanvas c, Rgba t, string w)
    {
        // A plastic jug with a handle moulded in the top corner.
        var body = Shape.Rect(0.2f, 0.28f, 0.8f, 0.9f, 0.08f).Union(Shape.Rect(0.22f, 0.16f, 0.42f, 0.32f, 0.02f));
        // Only the upper arc of the ring is kept. The cut at y 0.32 is lower than the body's top
        // at 0.28, so the two overlap and the union has no gap.
        var handle = Shape.Ring(0.64f, 0.3f, 0.14f, 0.05f).Intersect(Shape.Rect(0.4f, 0.1f, 0.9f, 0.32f));
        c.Styled(body.Union(handle), Lit(Palette.Bone, 0.16f, 0.9f, 0.2f, 0.25f), 0.03f);
        c.Fill(Shape.Rect(0.2f, 0.12f, 0.44f, 0.2f, 0.02f), t);
        c.Fill(Shape.Rect(0.26f, 0.5f, 0.74f, 0.78f, 0.03f), t);
        c.Fill(Shape.Ring(0.5f, 0.64f, 0.07f, 0.02f), Palette.Bone);
    }

    static void SqueezeBottle(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Rect(0.28f, 0.34f, 0.72f, 0.9f, 0.12f);
        var cap = Shape.Rect(0.34f, 0.24f, 0.66f, 0.36f, 0.03f).Union(Shape.Polygon(0.44f, 0.24f, 0.56f, 0.24f, 0.52f, 0.08f, 0.48f, 0.08f));
        // The cap is painted before the body, whose top at y 0.34 covers the cap's lower edge at
        // 0.36.
        c.Styled(cap, Lit(Palette.Bone, 0.08f, 0.36f), 0.03f);
        c.Styled(body, Round(t, 0.28f, 0.72f), 0.035f);
        c.Fill(Shape.Rect(0.34f, 0.52f, 0.66f, 0.74f, 0.03f), Palette.Bone);
        c.Styled(Shape.Circle(0.5f, 0.62f, 0.06f), Paint.Solid(t), 0.015f, shadow: false, gloss: 0);
        c.Fill(Shape.Polygon(0.47f, 0.57f, 0.53f, 0.57f, 0.5f, 0.52f), Palette.Leaf);
    }

    static void SodaCan(PixelCanvas c, Rgba t, string w)
    {
        var can = Shape.Rect(0.28f, 0.16f, 0.72f, 0.88f, 0.06f);
        c.Styled(can, Round(t.Darken(0.1f), 0.28f, 0.72f), 0.035f);
        // Both metal rims use the same left and right limits for Round as the can, so their
        // shading lines up with it.
        c.Fill(Shape.Rect(0.28f, 0.16f, 0.72f, 0.22f, 0.03f), Round(Palette.Silver, 0.28f, 0.72f));
        c.Fill(Shape.Rect(0.28f, 0.82f, 0.72f, 0.88f, 0.03f), Round(Palette.Silver, 0.28f, 0.72f));
        c.Fill(Shape.Polygon(0.36f, 0.64f, 0.64f, 0.34f, 0.66f, 0.44f, 0.38f, 0.74f), Palette.Soot);
        c.Fill(Shape.Polygon(0.52f, 0.4f, 0.42f, 0.56f, 0.5f, 0.56f, 0.46f, 0.68f, 0.58f, 0.5f, 0.5f, 0.5f), Palette.Sun);
        c.Fill(Shape.Capsule(0.45f, 0.13f, 0.55f, 0.13f, 0.02f), Palette.SteelDark);
    }

    // Beer comes by the mug in the tavern: a glass of amber under a head of foam, the handle on the right.
    static void Mug(PixelCanvas c)
    {
        // The ring is cut away up to x 0.7, while the glass painted next reaches 0.72, so the cut
        // ends are hidden and the handle appears attached.
        var handle = Shape.Ring(0.72f, 0.58f, 0.14f, 0.06f).Subtract(Shape.Rect(0.5f, 0.3f, 0.7f, 0.9f));
        c.Styled(handle, Paint.Solid(Palette.Silver), 0.025f, shadow: false, gloss: 0);
        var glass = Shape.Rect(0.22f, 0.3f, 0.72f, 0.9f, 0.05f);
        c.Styled(glass, Paint.Vertical(Palette.Flame.Lighten(0.15f), Palette.Ember.Darken(0.35f), 0.3f, 0.9f));
        for (int i = 0; i < 2; i++)
            c.Fill(Shape.Rect(0.34f + i * 0.18f, 0.42f, 0.38f + i * 0.18f, 0.82f, 0.02f), Palette.Ember.Darken(0.25f));
        c.Fill(Shape.Capsule(0.28f, 0.42f, 0.28f, 0.82f, 0.022f), Rgba.White.WithAlpha(0.4f));
        var foam = Shape.Circle(0.3f, 0.28f, 0.1f).Union(Shape.Circle(0.45f, 0.22f, 0.12f), Shape.Circle(0.6f, 0.26f, 0.11f),
            Shape.Rect(0.2f, 0.26f, 0.74f, 0.36f, 0.04f));
        // The foam goes on last to cover the rim at y 0.3, and its base is 0.02 wider than the
        // glass on each side, so it looks ready to spill.
        c.Styled(foam, Paint.Vertical(Rgba.White, Palette.Bone, 0.12f, 0.36f), 0.025f, shadow: false, gloss: 0);
    }

    static void TeaBag(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, y, a) in new[] { (0.36f, 0.56f, -14f), (0.62f, 0.6f, 12f) })
        {
            var bag = Shape.Rect(x - 0.14f, y - 0.16f, x + 0.14f, y + 0.2f, 0.03f).Rotate(a, x, y);
            // The string is laid before the bag and the tag, which cover its two ends. It finishes
            // at x + 0.04, the middle of the tag.
            Line(c, x, y - 0.16f, x + 0.04f, 0.12f, 0.008f, Palette.Parchment.Darken(0.3f));
            c.Styled(bag, Lit(Palette.Parchment, y - 0.16f, y + 0.2f, 0.2f, 0.2f), 0.028f);
            c.Fill(Shape.Rect(x - 0.1f, y - 0.02f, x + 0.1f, y + 0.16f, 0.02f).Rotate(a, x, y), t.Darken(0.45f).WithAlpha(0.7f));
            c.Styled(Shape.Rect(x - 0.03f, 0.08f, x + 0.11f, 0.18f, 0.01f), Paint.Solid(t), 0.015f, shadow: false, gloss: 0);
        }
    }

    static void TeaCup(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Ellipse(0.5f, 0.82f, 0.4f, 0.09f), Lit(Palette.Bone, 0.74f, 0.9f), 0.03f, gloss: 0);
        var handle = Shape.Ring(0.78f, 0.52f, 0.1f, 0.04f);
        // Only the lower half of a tall ellipse is kept, giving a bowl with its full width of 0.6
        // at the rim, y 0.4.
        var cup = Shape.Ellipse(0.5f, 0.4f, 0.3f, 0.4f).Intersect(Shape.Rect(0, 0.4f, 1, 0.82f));
        c.Styled(handle.Union(cup), Lit(Palette.Bone, 0.4f, 0.82f, 0.2f, 0.2f), 0.03f);
        c.Fill(Shape.Ellipse(0.5f, 0.41f, 0.27f, 0.05f), Palette.Bronze);
        // Clipped to the cup alone, not to cup and handle, so the painted band stays off the
        // handle.
        c.Fill(Shape.Rect(0.22f, 0.52f, 0.78f, 0.58f).Intersect(cup), t);
        foreach (var x in new[] { 0.42f, 0.56f })
            c.Fill(Shape.Capsule(x, 0.32f, x + 0.03f, 0.14f, 0.018f), Rgba.White.WithAlpha(0.45f));
    }

    static void Teapot(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Ellipse(0.48f, 0.62f, 0.3f, 0.26f);
        var spout = Shape.Polygon(0.7f, 0.58f, 0.94f, 0.34f, 0.94f, 0.42f, 0.74f, 0.72f);
        var handle = Shape.Ring(0.18f, 0.6f, 0.12f, 0.045f).Intersect(Shape.Rect(0, 0, 0.26f, 1));
        var lid = Shape.Ellipse(0.48f, 0.38f, 0.16f, 0.06f).Union(Shape.Circle(0.48f, 0.3f, 0.04f));
        // Joining all four parts first gives one outline and one continuous shading, so the pot
        // reads as a single glazed piece.
        c.Styled(body.Union(spout, handle, lid), Ball(t, 0.44f, 0.56f, 0.32f), 0.03f);
        c.Fill(Shape.Rect(0.2f, 0.62f, 0.76f, 0.68f).Intersect(body), Palette.Bone);
        FlowerHead(c, 0.46f, 0.56f, 0.07f, Palette.BloodBright);
    }

    static void Basket(PixelCanvas c, Rgba t, string w)
    {
        // The upper half of a ring; its ends at y 0.5 lie behind the basket, which is painted next
        // and starts at 0.48.
        var handle = Shape.Ring(0.5f, 0.5f, 0.3f, 0.045f).Intersect(Shape.Rect(0, 0, 1, 0.5f));
        c.Styled(handle, Paint.Solid(Palette.Wood), 0.025f, gloss: 0);
        var basket = Shape.Polygon(0.12f, 0.48f, 0.88f, 0.48f, 0.78f, 0.9f, 0.22f, 0.9f);
        c.Styled(basket, Lit(Palette.Wood.Lighten(0.15f), 0.48f, 0.9f), 0.03f);
        // The weave is drawn as full strips and clipped, because the basket narrows from 0.76 wide
        // at the rim to 0.56 at the base.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.1f, 0.58f + i * 0.1f, 0.9f, 0.6f + i * 0.1f).Intersect(basket), Palette.WoodDark);
        for (int i = 0; i < 5; i++)
            c.Fill(Shape.Rect(0.24f + i * 0.13f, 0.48f, 0.26f + i * 0.13f, 0.9f).Intersect(basket), Palette.WoodDark.WithAlpha(0.6f));
        if (w.Contains("party"))
        {
            // The checked cloth spilling over the rim, with a bottle peeping out.
            c.Styled(Shape.Rect(0.6f, 0.22f, 0.7f, 0.5f, 0.02f), Round(Palette.Wine, 0.6f, 0.7f), 0.02f, shadow: false);
            var cloth = Shape.Polygon(0.1f, 0.5f, 0.6f, 0.42f, 0.9f, 0.5f, 0.6f, 0.7f, 0.3f, 0.64f);
            c.Styled(cloth, Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0);
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 2; j++)
                    c.Fill(Shape.Rect(0.14f + i * 0.18f + j * 0.09f, 0.46f + j * 0.08f, 0.22f + i * 0.18f + j * 0.09f, 0.52f + j * 0.08f).Intersect(cloth), t);
        }
        else
            c.Fill(Shape.Rect(0.12f, 0.46f, 0.88f, 0.52f, 0.02f), t);
    }

    static void Barrel(PixelCanvas c, Rgba t, string w)
    {
        // The ellipse runs from y 0.12 to 0.92, and the clip takes 0.02 off each end for flat
        // heads while the sides keep their bulge.
        var barrel = Shape.Ellipse(0.5f, 0.52f, 0.32f, 0.4f).Intersect(Shape.Rect(0, 0.14f, 1, 0.9f));
        c.Styled(barrel, Round(Palette.Wood, 0.18f, 0.82f), 0.035f);
        for (int i = 1; i < 4; i++)
            c.Fill(Shape.Rect(0.18f + i * 0.16f, 0.14f, 0.195f + i * 0.16f, 0.9f).Intersect(barrel), Palette.WoodDark.WithAlpha(0.7f));
        foreach (var y in new[] { 0.26f, 0.78f })
            c.Fill(Shape.Rect(0, y - 0.03f, 1, y + 0.03f).Intersect(barrel.Grow(0.01f)), Palette.SteelDark);
        c.Styled(Shape.Ellipse(0.5f, 0.52f, 0.1f, 0.1f), Paint.Solid(t), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.47f, 0.56f, 0.53f, 0.7f, 0.01f), Palette.SteelDark);
    }

    static void Elixir(PixelCanvas c, Rgba t, string w)
    {
        var flask = Shape.Circle(0.5f, 0.64f, 0.27f).Union(Shape.Rect(0.43f, 0.16f, 0.57f, 0.44f, 0.02f));
        c.Styled(flask, Paint.Solid(Rgba.White.WithAlpha(0.35f)), 0.03f, gloss: 0);
        // The liquid is a circle 0.04 smaller than the glass, cut off above y 0.54 to give a level
        // surface. That cut sets how full the flask looks.
        c.Fill(Shape.Circle(0.5f, 0.64f, 0.23f).Intersect(Shape.Rect(0, 0.54f, 1, 1)), Ball(t, 0.5f, 0.7f, 0.23f));
        c.Styled(Shape.Rect(0.41f, 0.1f, 0.59f, 0.18f, 0.02f), Paint.Solid(Palette.Wood), 0.02f, shadow: false, gloss: 0);
        foreach (var (x, y, r) in new[] { (0.42f, 0.7f, 0.03f), (0.56f, 0.76f, 0.02f), (0.5f, 0.62f, 0.015f) })
            c.Fill(Shape.Circle(x, y, r), Rgba.White.WithAlpha(0.6f));
        c.Fill(Shape.Star(0.72f, 0.3f, 0.07f, 0.025f, 4), t.Lighten(0.5f));
        Highlight(c, 0.36f, 0.54f, 0.4f, 0.46f);
    }
}
