/*
 * Draws the item icons for keys, refills, ammunition, ores, hand tools, garden gear and gadgets
 * onto a PixelCanvas, in unit coordinates where (0, 0) is the top left and y grows downward. Many
 * painters take the canvas, a tint and the words of the picture's name, and pick variants by
 * case-sensitive substring tests, so the order of the tests decides which word wins. Inside a
 * painter the order of calls is the depth order: what is painted later covers what came before,
 * and joints and cut ends are often hidden that way. Steel, Handle, Gear, ClockFace and Nuggets
 * are shared by several icons. No state is kept between calls apart from what lands on the canvas.
 */
namespace Gravelume.Game.Frame.Art;

// Materials, tools, hardware and gadgets.
public static partial class ItemPainter
{
    /// <summary>
    /// Callers pass the y range of the shape they are about to paint, so the light end falls on its
    /// top edge and the dark end on its bottom. The magazine in AmmoClip spans 0.34 to 0.92 and
    /// passes just those numbers; move a shape without its range and the shading slides off it.
    /// </summary>
    static Paint Steel(Rgba c, float top, float bottom) => Paint.Vertical(c.Lighten(0.4f), c.Darken(0.3f), top, bottom);

    /// <summary>
    /// The shading range is widened by r on both sides because a capsule's round ends reach past
    /// its end points. Min and Max let the ends come in either order: the left grip of Pliers runs
    /// from x 0.48 to 0.2 with r 0.05 and is shaded from 0.15 to 0.53. An upright handle, where ax
    /// equals bx, still gets a range 2r wide instead of an empty one.
    /// </summary>
    static void Handle(PixelCanvas c, float ax, float ay, float bx, float by, float r, Rgba grip) =>
        c.Styled(Shape.Capsule(ax, ay, bx, by, r), Round(grip, MathF.Min(ax, bx) - r, MathF.Max(ax, bx) + r), 0.028f);

    /// <summary>
    /// Body colour and star are decided separately.
    /// </summary>
    static void Radio(PixelCanvas c, string words)
    {
        // The first match wins, in the order blue, yellow, super, so a name holding both "blue"
        // and "super" gets a blue body and still receives the star below. A name with none of the
        // three falls back to Dust.
        var body = words.Contains("blue") ? Palette.Sky : words.Contains("yellow") ? Palette.Sun : words.Contains("super") ? Palette.Violet : Palette.Dust;
        IconPainter.Radio(c, body.Lighten(0.2f), body.Darken(0.45f));
        if (words.Contains("super"))
            c.Styled(Shape.Star(0.8f, 0.3f, 0.12f, 0.05f, 5), Paint.Solid(Palette.Gold), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>
    /// Chooses between the house key and a skeleton key. For the latter, one raid number drives
    /// both the outline from KeyBow and the mark from KeyEmblem, and both take the same centre, so
    /// head and mark stay aligned.
    /// </summary>
    static void Key(PixelCanvas c, Rgba tint, string w)
    {
        // This test has to come first and return, since the house key shares no shape with the
        // skeleton key below.
        if (w.Contains("safehouse"))
        {
            SafehouseKey(c, tint);
            return;
        }
        // A skeleton key whose bow is the raid's own emblem in enamel: in a list the keys differ by their heads, not a dot.
        int raid = w.Contains("raid") ? Math.Clamp(Digit(w), 0, 8) : 0;
        // The shaft starts at (0.44, 0.45), about 0.15 from this centre. A bow outline must reach
        // the shaft in that direction, or the union below falls into two separate pieces.
        const float cx = 0.34f, cy = 0.34f;
        // The shaft runs down the diagonal from the bow to the lower right.
        var shaft = Shape.Capsule(0.44f, 0.45f, 0.84f, 0.85f, 0.05f);
        // Two teeth, each turned 45 degrees about its own centre to sit square to the diagonal
        // shaft. Their centres (0.68, 0.77) and (0.77, 0.67) lie on opposite sides of it.
        var bit = Shape.Rect(0.62f, 0.72f, 0.74f, 0.82f).Rotate(45, 0.68f, 0.77f).Union(Shape.Rect(0.72f, 0.62f, 0.82f, 0.72f).Rotate(45, 0.77f, 0.67f));
        // Without "raid" in the name the number is 0 whatever digits the name holds, which gives
        // the plain round head. Clamping keeps the number within the known outlines, so a 9 is
        // drawn as raid 8.
        var bow = KeyBow(raid, cx, cy);
        var metal = Paint.Linear(Palette.Gold.Lighten(0.3f), Palette.Bronze.Darken(0.2f), 0.1f, 0.1f, 0.8f, 0.8f);
        // Bow, shaft and teeth are joined before styling so that they are treated as one piece of
        // metal, without an edge where they meet.
        c.Styled(bow.Union(shaft, bit), metal);
        // Shrinking the bow by 0.05 makes the enamel follow whatever outline KeyBow returned and
        // leaves a metal rim around it. A new outline with parts thinner than about 0.1 would lose
        // its enamel there.
        var enamel = bow.Grow(-0.05f);
        // The gradient centre is moved up and to the left of the bow's centre, so the enamel looks
        // lit from that side.
        c.Fill(enamel, Paint.Radial(tint.Lighten(0.35f), tint.Darken(0.35f), cx - 0.06f, cy - 0.08f, 0.26f));
        KeyEmblem(c, raid, cx, cy);
    }

    /// <summary>The head of a key: round for a plain one, and for each raid the outline of its emblem.</summary>
    static Shape KeyBow(int raid, float x, float y) => raid switch
    {
        1 => Shape.Circle(x, y - 0.02f, 0.21f).Union(Shape.Rect(x - 0.13f, y + 0.06f, x + 0.13f, y + 0.2f, 0.05f)), // a skull's dome and jaw
        2 => Shape.Ellipse(x, y, 0.27f, 0.16f).Rotate(-35, x, y), // a feather
        3 => Shape.Polygon(x - 0.24f, y + 0.16f, x - 0.26f, y - 0.2f, x - 0.12f, y - 0.04f, x, y - 0.26f, x + 0.12f, y - 0.04f, x + 0.26f, y - 0.2f, x + 0.24f, y + 0.16f), // a crown
        4 => Shape.RegularPolygon(x, y, 0.23f, 6, MathF.PI / 6), // a honeycomb cell
        5 => Shape.Star(x, y, 0.25f, 0.18f, 10), // a toothed wheel
        6 => Shape.Circle(x, y + 0.06f, 0.17f).Union(Shape.Rect(x - 0.06f, y - 0.24f, x + 0.06f, y - 0.04f, 0.02f)), // a flask
        7 => Shape.Polygon(x - 0.18f, y + 0.18f, x - 0.22f, y - 0.04f, x - 0.1f, y - 0.12f, x - 0.06f, y - 0.28f, x + 0.06f, y - 0.14f, x + 0.14f, y - 0.24f, x + 0.22f, y + 0.02f, x + 0.16f, y + 0.18f), // a flame
        8 => Shape.Star(x, y, 0.27f, 0.13f, 5), // a badge star
        _ => Shape.Ring(x, y, 0.16f, 0.07f).Union(Shape.Circle(x, y, 0.12f)),
    };

    /// <summary>
    /// Paints the mark that completes a raid's outline, at offsets from the same centre KeyBow was
    /// given. Raids 3 and 7, and the plain key 0, have no case here and fall through with nothing
    /// painted: their outline and enamel are the whole picture.
    /// </summary>
    static void KeyEmblem(PixelCanvas c, int raid, float x, float y)
    {
        // Shared by the cases that want a light mark; the others name their own colour.
        var mark = Palette.Bone;
        switch (raid)
        {
            // Two eye sockets and a triangular nose, placed on the dome of the outline.
            case 1:
                c.Fill(Shape.Circle(x - 0.07f, y, 0.045f).Union(Shape.Circle(x + 0.07f, y, 0.045f)), Palette.Outline);
                c.Fill(Shape.Polygon(x, y + 0.05f, x - 0.025f, y + 0.1f, x + 0.025f, y + 0.1f), Palette.Outline);
                break;
            case 2:
                // The quill rises 0.24 over a run of 0.34, about 35 degrees, which matches the -35
                // degree tilt of the feather ellipse in KeyBow. Change both together.
                c.Fill(Shape.Capsule(x - 0.17f, y + 0.12f, x + 0.17f, y - 0.12f, 0.012f), mark);
                break;
            case 4:
                // Uses the same corner count and the same starting angle as the outline in KeyBow,
                // so the inner cell's sides stay parallel to the outer one's.
                c.Fill(Shape.RegularPolygon(x, y, 0.08f, 6, MathF.PI / 6).Outline(0.02f), Palette.Outline.WithAlpha(0.7f));
                break;
            case 5:
                c.Fill(Shape.Circle(x, y, 0.06f), Palette.Outline);
                break;
            case 6:
                // A level line across the flask. It sits at the height of the bulb's centre, where
                // the bulb reaches 0.17 to either side, so a half width of 0.12 stays inside the
                // glass.
                c.Fill(Shape.Rect(x - 0.12f, y + 0.06f, x + 0.12f, y + 0.1f), mark.WithAlpha(0.8f));
                break;
            case 8:
                c.Fill(Shape.Circle(x, y, 0.05f), Palette.Gold);
                break;
        }
    }

    /// <summary>A door key of our own house: a cut steel blade under a house-shaped rubber head.</summary>
    static void SafehouseKey(PixelCanvas c, Rgba tint)
    {
        // The blade is painted before the head, whose lower right corner then covers its blunt
        // inner end. The stepped points along the lower edge are the cuts of the key.
        var blade = Shape.Polygon(0.46f, 0.46f, 0.56f, 0.4f, 0.9f, 0.74f, 0.86f, 0.8f, 0.8f, 0.76f, 0.76f, 0.82f, 0.7f, 0.76f, 0.66f, 0.8f, 0.42f, 0.56f);
        c.Styled(blade, Paint.Linear(Palette.Silver.Lighten(0.3f), Palette.SteelDark, 0.4f, 0.4f, 0.9f, 0.8f));
        var house = Shape.Polygon(0.08f, 0.32f, 0.3f, 0.08f, 0.52f, 0.32f, 0.52f, 0.58f, 0.08f, 0.58f);
        // The hole for a key ring is subtracted from the house itself, so whatever lies behind the
        // icon shows through it. It sits under the roof's peak, at the same x of 0.3.
        c.Styled(house.Subtract(Shape.Circle(0.3f, 0.24f, 0.04f)), Paint.Vertical(tint.Lighten(0.3f), tint.Darken(0.35f), 0.08f, 0.58f));
        // The door, in a dark shade of the same tint so that it reads on any colour of head.
        c.Fill(Shape.Rect(0.24f, 0.38f, 0.36f, 0.58f, 0.02f), tint.Darken(0.55f));
    }

    /// <summary>The last number in a picture name's words ("raid key 3" gives 3), or 0.</summary>
    static int Digit(string words)
    {
        // Walks back from the end and returns the first digit it meets, a single character, so the
        // result lies between 0 and 9 and "key 12" gives 2. The ASCII test matters because the
        // subtraction of '0' is valid for '0' to '9' alone, not for digits of other scripts.
        for (int i = words.Length - 1; i >= 0; i--)
            if (char.IsAsciiDigit(words[i]))
                return words[i] - '0';
        // Reached for an empty string too, because the loop then starts at -1 and never runs. Key
        // reads 0 as the plain head.
        return 0;
    }

    /// <summary>
    /// Reuses the pickup's own icon and puts a badge over its lower right corner. Any name without
    /// "ammo" or "morale" gets the gas icon.
    /// </summary>
    static void Refill(PixelCanvas c, string words)
    {
        if (words.Contains("ammo"))
            IconPainter.Ammo(c);
        else if (words.Contains("morale"))
            IconPainter.Morale(c);
        else
            IconPainter.Gas(c);
        // The full refill carries a green cross: a whole tank, not a cupful.
        var badge = Shape.Circle(0.78f, 0.78f, 0.17f);
        // Painted after the icon, so the badge covers whatever the icon has in that corner.
        c.Styled(badge, Paint.Radial(Palette.Toxic, Palette.Leaf.Darken(0.3f), 0.74f, 0.74f, 0.2f), 0.03f, gloss: 0);
        // Both arms are 0.2 long and centred on the badge at (0.78, 0.78). They reach 0.1 from the
        // centre, well inside the badge's radius of 0.17.
        c.Fill(Shape.Rect(0.755f, 0.68f, 0.805f, 0.88f).Union(Shape.Rect(0.68f, 0.755f, 0.88f, 0.805f)), Palette.Bone);
    }

    /// <summary>
    /// Rounds first, magazine second: the magazine's top edge at y 0.34 hides the flat lower ends
    /// of the cases.
    /// </summary>
    static void AmmoClip(PixelCanvas c, Rgba t, string w)
    {
        // A loaded magazine, the top rounds standing out of its lips.
        foreach (var (x, y) in new[] { (0.42f, 0.22f), (0.58f, 0.26f) })
        {
            // The intersection keeps the upper part of the ellipse as the bullet's nose, and the
            // rectangle adds the straight case below. For the first round, with y 0.22, the nose
            // starts at 0.08 and the case ends at 0.38, behind the magazine.
            var round = Shape.Ellipse(x, y, 0.07f, 0.14f).Intersect(Shape.Rect(0, 0, 1, y + 0.04f)).Union(Shape.Rect(x - 0.07f, y, x + 0.07f, y + 0.16f));
            c.Styled(round, Paint.Linear(Palette.Copper.Lighten(0.35f), Palette.Copper.Darken(0.3f), x - 0.07f, 0, x + 0.07f, 0), 0.025f, gloss: 0);
        }
        // The lower edge is shifted to the right of the upper one, which makes the magazine lean.
        // The grooves below move right by 0.012 at each step down to follow that lean.
        var clip = Shape.Polygon(0.28f, 0.34f, 0.72f, 0.34f, 0.8f, 0.9f, 0.36f, 0.92f);
        c.Styled(clip, Steel(Palette.SteelDark, 0.34f, 0.92f), 0.035f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.38f + i * 0.012f, 0.48f + i * 0.12f, 0.64f + i * 0.012f, 0.48f + i * 0.12f, 0.012f), Palette.Outline.WithAlpha(0.5f));
        // The base band is a plain rectangle cut to the magazine, so it takes on the slanted sides
        // instead of sticking out past them.
        c.Fill(Shape.Rect(0.3f, 0.82f, 0.82f, 0.9f).Intersect(clip), Palette.Soot);
    }

    static void AmmoBox(PixelCanvas c, Rgba t, string w)
    {
        // The body's top at 0.42 lies under the lid, which reaches down to 0.46, so no gap can
        // show between them.
        var box = Shape.Rect(0.14f, 0.42f, 0.86f, 0.88f, 0.03f);
        c.Styled(box, Lit(t, 0.42f, 0.88f), 0.03f);
        c.Styled(Shape.Rect(0.1f, 0.34f, 0.9f, 0.46f, 0.02f), Lit(t.Darken(0.15f), 0.34f, 0.46f), 0.03f, shadow: false);
        // The cut-out runs right down to the handle's lower edge, which leaves an arch standing on
        // the lid instead of a closed frame.
        c.Styled(Shape.Rect(0.38f, 0.24f, 0.62f, 0.34f, 0.02f).Subtract(Shape.Rect(0.43f, 0.28f, 0.57f, 0.34f)), Paint.Solid(Palette.SteelDark), 0.02f, shadow: false, gloss: 0);
        // A belt of rounds hanging out of the lid.
        for (int i = 0; i < 4; i++)
        {
            // Each round sits 0.1 further right and 0.06 lower than the one before, so the belt
            // runs from (0.24, 0.44) to (0.54, 0.62).
            float x = 0.24f + i * 0.1f, y = 0.44f + i * 0.06f;
            c.Styled(Shape.Ellipse(x, y, 0.03f, 0.1f).Rotate(-25, x, y), Paint.Solid(Palette.Brass), 0.015f, shadow: false, gloss: 0);
        }
        c.Fill(Shape.Rect(0.48f, 0.6f, 0.8f, 0.66f), Palette.Sun);
        c.Fill(Shape.Rect(0.48f, 0.72f, 0.72f, 0.76f), Palette.Sun);
    }

    /// <summary>
    /// The tint colours the contents; the crate itself stays wood. Contents are painted first and
    /// run down behind the rim at y 0.36, so they seem to stand inside the crate.
    /// </summary>
    static void Crate(PixelCanvas c, Rgba tint, string w)
    {
        // Chooses bottles over carrots here, and decides again at the end whether the skull goes
        // on the front.
        bool poison = w.Contains("poison");
        // What the crate holds shows over its open top: a plain crate is the materials every build needs.
        if (poison)
            foreach (var (x, tilt) in new[] { (0.32f, -10f), (0.52f, 4f), (0.7f, 14f) })
            {
                // Body and neck are joined and then tilted about (x, 0.4), a point hidden behind
                // the rim. The bottles lean apart at the top while their feet stay put inside the
                // crate.
                var bottle = Shape.Rect(x - 0.07f, 0.14f, x + 0.07f, 0.4f, 0.04f).Union(Shape.Rect(x - 0.03f, 0.04f, x + 0.03f, 0.16f, 0.01f)).Rotate(tilt, x, 0.4f);
                c.Styled(bottle, Round(tint, x - 0.07f, x + 0.07f), 0.025f, shadow: false);
            }
        else
            foreach (var (x, tilt) in new[] { (0.3f, -24f), (0.5f, -4f), (0.7f, 18f) })
            {
                // Three leaves fan out 30 degrees apart around the carrot's own tilt: a tilt of
                // -24 gives angles of 36, 66 and 96. They are painted before the carrot, so its
                // crown covers whatever reaches into it.
                for (int i = 0; i < 3; i++)
                    Leaf(c, x + (i - 1) * 0.04f, 0.1f, 0.08f, 0.03f, 90 + (i - 1) * 30 + tilt, Palette.Leaf);
                // A tapering root with a flat ellipse for its crown, tilted about the same kind of
                // hidden point as the bottles.
                var carrot = Shape.Polygon(x - 0.07f, 0.2f, x + 0.07f, 0.2f, x + 0.02f, 0.5f, x - 0.02f, 0.5f).Union(Shape.Ellipse(x, 0.2f, 0.07f, 0.035f)).Rotate(tilt, x, 0.4f);
                c.Styled(carrot, Round(tint, x - 0.07f, x + 0.07f), 0.025f, shadow: false);
            }
        // The lid band is wider than the body by 0.04 on each side, and the two overlap between
        // 0.48 and 0.5 so that their union is one solid piece.
        var lid = Shape.Rect(0.12f, 0.36f, 0.88f, 0.5f, 0.04f);
        var body = Shape.Rect(0.16f, 0.48f, 0.84f, 0.92f, 0.03f);
        c.Styled(body.Union(lid), Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.36f, 0.92f));
        c.Fill(Shape.Rect(0.12f, 0.48f, 0.88f, 0.52f), Palette.WoodDark);
        // A diagonal plank. It is partly transparent, so the wood's shading still shows through
        // it.
        c.Fill(Shape.Capsule(0.22f, 0.86f, 0.78f, 0.56f, 0.03f), Palette.WoodDark.WithAlpha(0.7f));
        if (poison)
            SkullMark(c, 0.5f, 0.7f, 0.38f);
    }

    /// <summary>
    /// Sack, neck and ears are one union, so the bundle has a single outline; the tie is laid over
    /// the neck afterwards.
    /// </summary>
    static void Salvage(PixelCanvas c, Rgba tint, string w)
    {
        // A cloth bundle tied at the top: whatever is inside was worth carrying home.
        var sack = Shape.Ellipse(0.5f, 0.64f, 0.32f, 0.26f).Union(Shape.Polygon(0.38f, 0.42f, 0.62f, 0.42f, 0.56f, 0.3f, 0.44f, 0.3f));
        // The ears start at y 0.3 between x 0.44 and 0.56, exactly the top edge of the neck, so
        // there is no step where they join.
        var ears = Shape.Polygon(0.44f, 0.3f, 0.3f, 0.14f, 0.5f, 0.24f, 0.7f, 0.14f, 0.56f, 0.3f);
        c.Styled(sack.Union(ears), Paint.Vertical(tint.Lighten(0.25f), tint.Darken(0.45f), 0.14f, 0.9f));
        c.Fill(Shape.Rect(0.4f, 0.3f, 0.6f, 0.36f, 0.02f), Palette.WoodDark);
        c.Fill(Shape.Ring(0.5f, 0.66f, 0.1f, 0.02f), tint.Darken(0.55f).WithAlpha(0.7f));
    }

    // ---- fuel ----

    static void JerryCan(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Rect(0.2f, 0.26f, 0.8f, 0.92f, 0.07f);
        // The hole spans y 0.16 to 0.24, wholly above the body's top at 0.26. That is why it is
        // still open after the handle is united with the body.
        var handle = Shape.Rect(0.28f, 0.1f, 0.58f, 0.3f, 0.05f).Subtract(Shape.Rect(0.34f, 0.16f, 0.52f, 0.24f, 0.02f));
        var spout = Shape.Capsule(0.66f, 0.28f, 0.8f, 0.1f, 0.045f);
        c.Styled(body.Union(handle, spout), Lit(t, 0.1f, 0.92f), 0.035f);
        // The pressed cross is centred on (0.5, 0.62), the same point as the badge, which then
        // covers the crossing.
        c.Fill(Shape.Capsule(0.3f, 0.42f, 0.7f, 0.82f, 0.03f).Union(Shape.Capsule(0.7f, 0.42f, 0.3f, 0.82f, 0.03f)), t.Darken(0.35f));
        // Jet fuel: a wing on the can's badge.
        c.Styled(Shape.Circle(0.5f, 0.62f, 0.12f), Paint.Solid(Palette.Bone), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Polygon(0.4f, 0.64f, 0.6f, 0.56f, 0.58f, 0.62f, 0.52f, 0.64f, 0.56f, 0.7f, 0.5f, 0.7f, 0.46f, 0.65f), Palette.Night);
    }

    /// <summary>
    /// Two containers in one painter: a squat tank with a collar for propane, a tall bottle with a
    /// valve for any other gas.
    /// </summary>
    static void GasCylinder(PixelCanvas c, Rgba t, string w)
    {
        // The tank's left and right edges are written again in the Round call and must change with
        // the shape, or the shading will no longer fit it. The highlight's x depends on the same
        // choice.
        bool propane = w.Contains("propane");
        var tank = propane ? Shape.Rect(0.2f, 0.34f, 0.8f, 0.88f, 0.16f) : Shape.Rect(0.32f, 0.2f, 0.68f, 0.9f, 0.16f);
        c.Styled(tank, Round(t, propane ? 0.2f : 0.32f, propane ? 0.8f : 0.68f), 0.035f);
        if (propane)
        {
            // As the cut-out reaches the collar's lower edge, what remains is an arch open toward
            // the tank.
            c.Styled(Shape.Rect(0.3f, 0.16f, 0.7f, 0.36f, 0.04f).Subtract(Shape.Rect(0.36f, 0.2f, 0.64f, 0.36f)), Paint.Solid(Palette.SteelDark), 0.025f, shadow: false, gloss: 0);
            c.Fill(Shape.Rect(0.2f, 0.56f, 0.8f, 0.62f), Palette.BloodBright);
            FlameShape(c, 0.5f, 0.72f, 0.07f, Palette.Ember);
        }
        else
        {
            // The pale shoulder has tighter corners than the tank, 0.1 against 0.16, so it is cut
            // to the tank to keep it from poking out at the top.
            c.Fill(Shape.Rect(0.32f, 0.2f, 0.68f, 0.36f, 0.1f).Intersect(tank), Palette.Bone);
            c.Styled(Shape.Rect(0.44f, 0.08f, 0.56f, 0.2f, 0.02f).Union(Shape.Capsule(0.56f, 0.12f, 0.68f, 0.12f, 0.025f)), Steel(Palette.Silver, 0.08f, 0.2f), 0.022f, shadow: false);
            c.Fill(Shape.Rect(0.46f, 0.5f, 0.54f, 0.7f).Union(Shape.Rect(0.4f, 0.56f, 0.6f, 0.64f)), Palette.Bone);
        }
        // Painted last, so the streak of light lies over the band or the shoulder as well as over
        // the tank.
        Highlight(c, propane ? 0.28f : 0.38f, 0.42f, propane ? 0.28f : 0.38f, 0.82f, 0.02f);
    }

    static void GasPump(PixelCanvas c, Rgba t, string w)
    {
        // A fuel pump: the cabinet with its dial, the hose and the nozzle on its hook.
        c.Styled(Shape.Rect(0.2f, 0.12f, 0.66f, 0.9f, 0.06f), Lit(t, 0.12f, 0.9f), 0.035f);
        c.Fill(Shape.Rect(0.28f, 0.2f, 0.58f, 0.42f, 0.03f), Palette.Bone);
        c.Fill(Shape.Rect(0.32f, 0.26f, 0.54f, 0.3f).Union(Shape.Rect(0.32f, 0.34f, 0.48f, 0.37f)), Palette.Outline);
        c.Fill(Shape.Rect(0.2f, 0.82f, 0.66f, 0.9f, 0.02f), t.Darken(0.45f));
        // A full ring cut at x 0.66, the cabinet's right edge, so the hose appears to leave the
        // cabinet and come back to it.
        var hose = Shape.Ring(0.7f, 0.62f, 0.14f, 0.025f).Intersect(Shape.Rect(0.66f, 0.4f, 1, 0.9f));
        c.Styled(hose, Paint.Solid(Palette.Soot), 0.015f, shadow: false, gloss: 0);
        // The nozzle is painted after the hose and covers its upper part.
        c.Styled(Shape.Polygon(0.74f, 0.4f, 0.9f, 0.44f, 0.92f, 0.52f, 0.8f, 0.52f, 0.76f, 0.58f, 0.7f, 0.56f), Steel(Palette.SteelDark, 0.4f, 0.58f), 0.022f);
    }

    // ---- raw materials ----

    static void Ore(PixelCanvas c, Rgba metal, string w)
    {
        // Each metal's ore is its own rock, as a prospector would know it: copper under green crust, iron red with rust,
        // silver in bright crystals out of dark stone, gold in veins of white quartz.
        if (w.Contains("copper"))
        {
            // Kept in a variable because the crust patches are cut to it; they may then overhang
            // the rock's edge without showing outside it.
            var lump = Shape.Polygon(0.14f, 0.62f, 0.24f, 0.34f, 0.48f, 0.2f, 0.76f, 0.28f, 0.88f, 0.56f, 0.72f, 0.84f, 0.36f, 0.86f);
            c.Styled(lump, Paint.Radial(Palette.Smoke, Palette.Ash, 0.42f, 0.4f, 0.5f));
            foreach (var (x, y, rx, ry) in new[] { (0.36f, 0.4f, 0.14f, 0.08f), (0.64f, 0.66f, 0.16f, 0.09f), (0.7f, 0.4f, 0.08f, 0.06f) })
                c.Fill(Shape.Ellipse(x, y, rx, ry).Intersect(lump), Paint.Radial(Palette.Gem.Lighten(0.2f), Palette.Leaf.Darken(0.3f), x - 0.03f, y - 0.03f, rx));
            Nuggets(c, metal, (0.5f, 0.54f, 0.08f), (0.3f, 0.66f, 0.06f), (0.56f, 0.3f, 0.05f));
        }
        else if (w.Contains("iron"))
        {
            // Rock outline, also used to trim the bands of metal that run the full width of the
            // slab.
            var slab = Shape.Polygon(0.1f, 0.5f, 0.3f, 0.26f, 0.7f, 0.2f, 0.92f, 0.44f, 0.84f, 0.76f, 0.5f, 0.86f, 0.16f, 0.76f);
            c.Styled(slab, Paint.Radial(Palette.Rust, Palette.Rust.Darken(0.55f), 0.4f, 0.34f, 0.6f));
            // Here t is the thickness of a band, not a tint. Each band climbs to the right: the
            // first goes from y 0.46 to 0.36.
            foreach (var (y, t) in new[] { (0.42f, 0.03f), (0.58f, 0.04f), (0.72f, 0.025f) })
                c.Fill(Shape.Capsule(0.16f, y + 0.04f, 0.86f, y - 0.06f, t).Intersect(slab), metal.Darken(0.2f));
            Nuggets(c, metal, (0.4f, 0.5f, 0.06f), (0.66f, 0.36f, 0.05f));
        }
        else if (w.Contains("silver"))
        {
            // Defined before the crystals but painted after them. Its top edge, near y 0.48,
            // covers their flat bases at 0.6, so they seem to grow out of the stone.
            var rock = Shape.Polygon(0.12f, 0.7f, 0.24f, 0.5f, 0.5f, 0.46f, 0.8f, 0.52f, 0.9f, 0.74f, 0.7f, 0.9f, 0.3f, 0.9f);
            foreach (var (x, top, half, turn) in new[] { (0.36f, 0.16f, 0.07f, -14f), (0.54f, 0.08f, 0.08f, 4f), (0.7f, 0.24f, 0.06f, 20f) })
            {
                // A column with a pointed tip, turned about the middle of its base. The turns of
                // -14, 4 and 20 degrees spread the tips while the feet stay under the rock.
                var crystal = Shape.Polygon(x - half, 0.6f, x - half, top + 0.1f, x, top, x + half, top + 0.1f, x + half, 0.6f).Rotate(turn, x, 0.6f);
                c.Styled(crystal, Paint.Linear(Rgba.White, metal.Darken(0.2f), x - half, top, x + half, 0.6f), 0.03f, gloss: 0.3f);
            }
            c.Styled(rock, Paint.Radial(Palette.SteelDark, Palette.Night.Darken(0.3f), 0.4f, 0.56f, 0.5f));
            Nuggets(c, metal, (0.5f, 0.7f, 0.05f));
        }
        else
        {
            // The fallback: any name without copper, iron or silver is painted as veined quartz,
            // using the given metal colour.
            var quartz = Shape.Polygon(0.18f, 0.56f, 0.3f, 0.3f, 0.56f, 0.2f, 0.84f, 0.34f, 0.86f, 0.62f, 0.62f, 0.86f, 0.28f, 0.82f);
            c.Styled(quartz, Paint.Radial(Rgba.White, Palette.Dust, 0.44f, 0.38f, 0.55f));
            foreach (var (ax, ay, bx, by) in new[] { (0.24f, 0.5f, 0.8f, 0.4f), (0.34f, 0.74f, 0.76f, 0.6f) })
                c.Fill(Shape.Capsule(ax, ay, bx, by, 0.035f).Intersect(quartz), metal.Darken(0.1f));
            Nuggets(c, metal, (0.44f, 0.46f, 0.09f), (0.66f, 0.62f, 0.08f), (0.36f, 0.7f, 0.06f));
        }
    }

    /// <summary>
    /// Adds small five-sided lumps of the metal to a rock that is already painted. They are not cut
    /// to the rock, so the caller has to choose positions and radii that stay inside it.
    /// </summary>
    static void Nuggets(PixelCanvas c, Rgba metal, params (float X, float Y, float R)[] nuggets)
    {
        // The bright spot sits 0.3 of the radius up and to the left of each lump's centre, so
        // large and small nuggets are lit alike.
        foreach (var (x, y, r) in nuggets)
            c.Fill(Shape.RegularPolygon(x, y, r, 5, 10), Paint.Radial(metal.Lighten(0.45f), metal.Darken(0.3f), x - r * 0.3f, y - r * 0.3f, r));
    }

    /// <summary>
    /// A table of bars sets the arrangement, and one loop paints them all. X and Y are a bar's
    /// centre, Half is half its width at the bottom and Turn is its tilt in degrees; without a word
    /// for another metal the pyramid is used.
    /// </summary>
    static void Ingot(PixelCanvas c, Rgba metal, string w)
    {
        // Bars kept the way each metal is: gold in a neat pyramid, copper stacked narrowing up, silver as one broad
        // stamped bar, iron as two heavy pigs of rusting metal.
        (float X, float Y, float Half, float Turn)[] bars = w.Contains("silver") ? [(0.5f, 0.6f, 0.4f, -8f)]
            : w.Contains("iron") ? [(0.5f, 0.74f, 0.36f, 0f), (0.46f, 0.46f, 0.36f, -12f)]
            : w.Contains("copper") ? [(0.5f, 0.8f, 0.38f, 0f), (0.5f, 0.56f, 0.3f, 0f), (0.5f, 0.32f, 0.22f, 0f)]
            : [(0.28f, 0.72f, 0.24f, 0f), (0.72f, 0.72f, 0.24f, 0f), (0.5f, 0.48f, 0.24f, 0f)];
        // Iron needs a flag of its own, while silver is recognised by having a single bar. Giving
        // another metal one bar would therefore also give it the deep shape and the stamped frame.
        bool iron = w.Contains("iron");
        foreach (var (x, y, half, turn) in bars)
        {
            // Half the bar's height: 0.14 for iron, 0.2 for a single bar, 0.09 for stacked ones.
            // In the copper stack the centres are 0.24 apart and each bar is 0.18 high, which
            // leaves 0.06 between them.
            float depth = iron ? 0.14f : bars.Length == 1 ? 0.2f : 0.09f;
            // The top edge is 0.8 of the bottom edge, which gives the cast, sloping sides. The
            // turn is about the bar's own centre, and the stamp below must use the same angle and
            // pivot to stay square on it.
            var bar = Shape.Polygon(x - half, y + depth, x + half, y + depth, x + half * 0.8f, y - depth, x - half * 0.8f, y - depth).Rotate(turn, x, y);
            c.Styled(bar, Paint.Vertical(metal.Lighten(0.35f), metal.Darken(0.35f), y - depth, y + depth), 0.03f, gloss: iron ? 0.1f : 0.3f);
            if (bars.Length == 1)
                c.Fill(Shape.Rect(x - 0.16f, y - 0.06f, x + 0.16f, y + 0.06f, 0.02f).Outline(0.02f).Rotate(turn, x, y), metal.Darken(0.45f));
            // The spots are placed without the bar's tilt but cut to the tilted shape, so none can
            // land outside the metal.
            if (iron)
                foreach (var (dx, r) in new[] { (-0.2f, 0.06f), (0.06f, 0.05f), (0.22f, 0.04f) })
                    c.Fill(Shape.Circle(x + dx, y + 0.02f, r).Intersect(bar), Palette.Rust.WithAlpha(0.85f));
        }
    }

    static void Coal(PixelCanvas c, Rgba t, string w)
    {
        // The last lump is the upper one, so it overlaps the two below it and looks as if it rests
        // in front of them.
        foreach (var (x, y, r, turn) in new[] { (0.34f, 0.66f, 0.2f, 0.3f), (0.66f, 0.64f, 0.19f, 1.1f), (0.5f, 0.4f, 0.19f, 0.7f) })
        {
            var lump = Shape.RegularPolygon(x, y, r, 6, turn);
            c.Styled(lump, Paint.Radial(Palette.Smoke, Palette.Soot.Darken(0.3f), x - 0.06f, y - 0.06f, r * 1.2f), 0.03f, gloss: 0);
            // A faint white facet near the upper left. Its corners scale with r, so it fits each
            // lump, but it does not follow the lump's turn.
            c.Fill(Shape.Polygon(x - r * 0.5f, y - r * 0.3f, x, y - r * 0.8f, x + r * 0.2f, y - r * 0.2f), Rgba.White.WithAlpha(0.25f));
        }
    }

    static void Nails(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, a) in new[] { (0.3f, -20f), (0.5f, 5f), (0.7f, 25f) })
        {
            // Shank, point and head are joined and then turned about y 0.54, halfway between the
            // head's top at 0.18 and the point at 0.9, so the tilted nail stays centred in the
            // icon.
            var nail = Shape.Rect(x - 0.025f, 0.26f, x + 0.025f, 0.8f).Union(Shape.Polygon(x - 0.025f, 0.8f, x + 0.025f, 0.8f, x, 0.9f),
                Shape.Rect(x - 0.09f, 0.18f, x + 0.09f, 0.26f, 0.02f)).Rotate(a, x, 0.54f);
            // The shading range is the width of the head, the widest part.
            c.Styled(nail, Round(t, x - 0.09f, x + 0.09f), 0.025f);
        }
    }

    /// <summary>
    /// Two bricks at the bottom, one over their joint and one more on the left. The rows are 0.2
    /// apart and each brick is 0.18 high, so a gap of 0.02 shows as the joint.
    /// </summary>
    static void Bricks(PixelCanvas c, Rgba t, string w)
    {
        (float X, float Y)[] at = [(0.3f, 0.76f), (0.7f, 0.76f), (0.5f, 0.56f), (0.3f, 0.36f)];
        foreach (var (x, y) in at)
        {
            var brick = Shape.Rect(x - 0.19f, y - 0.09f, x + 0.19f, y + 0.09f, 0.02f);
            c.Styled(brick, Lit(t, y - 0.09f, y + 0.09f), 0.03f);
            c.Fill(Shape.Circle(x - 0.08f, y, 0.02f).Union(Shape.Circle(x + 0.08f, y, 0.02f)), t.Darken(0.45f));
        }
    }

    static void NutsAndBolts(PixelCanvas c, Rgba t, string w)
    {
        // The head is a hexagon trimmed to y 0.12 to 0.3, which flattens it to a side view. The
        // shank starts exactly at the lower cut, so the union has no gap.
        var bolt = Shape.Rect(0.3f, 0.3f, 0.4f, 0.86f, 0.01f).Union(Shape.RegularPolygon(0.35f, 0.22f, 0.13f, 6, MathF.PI / 6).Intersect(Shape.Rect(0, 0.12f, 1, 0.3f)));
        c.Styled(bolt, Round(t, 0.22f, 0.48f), 0.03f);
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Capsule(0.3f, 0.42f + i * 0.07f, 0.4f, 0.39f + i * 0.07f, 0.008f), Palette.Outline.WithAlpha(0.6f));
        // The hole is taken out of the shape, so the background shows through the nut.
        var nut = Shape.RegularPolygon(0.68f, 0.62f, 0.2f, 6).Subtract(Shape.Circle(0.68f, 0.62f, 0.08f));
        c.Styled(nut, Steel(t, 0.42f, 0.82f), 0.03f);
    }

    /// <summary>
    /// The same four shards serve as plain or burning glass. When burning, flames are painted
    /// first, behind the glass, and the colours come from the palette; the tint then has no part in
    /// the picture.
    /// </summary>
    static void Shards(PixelCanvas c, Rgba t, string w)
    {
        bool burning = w.Contains("burning");
        if (burning)
            FlameShape(c, 0.5f, 0.5f, 0.36f, Palette.Ember);
        // Plain glass is pale and lets the background through, with alpha 0.85 fading to 0.7.
        // Burning glass is opaque, so the flame behind does not wash out its colour.
        var glass = burning ? Palette.Wine.Lighten(0.25f) : Palette.Sky.Lighten(0.55f);
        // Jagged pieces lying every way, each with its glint.
        (float X, float Y, float A)[] at = [(0.3f, 0.66f, -20f), (0.62f, 0.42f, 30f), (0.68f, 0.76f, 80f), (0.36f, 0.32f, 140f)];
        foreach (var (x, y, a) in at)
        {
            // The glint below is turned by the same angle about the same centre. A change to one
            // rotation needs the same change in the other, or the glints slide off their shards.
            var shard = Shape.Polygon(x - 0.16f, y + 0.06f, x - 0.02f, y - 0.14f, x + 0.04f, y - 0.02f, x + 0.16f, y - 0.08f, x + 0.06f, y + 0.12f).Rotate(a, x, y);
            c.Styled(shard, Paint.Linear(glass.WithAlpha(burning ? 1 : 0.85f), (burning ? glass.Darken(0.5f) : t).WithAlpha(burning ? 1 : 0.7f), x - 0.16f, y - 0.14f, x + 0.16f, y + 0.12f), 0.025f, gloss: 0);
            c.Fill(Shape.Capsule(x - 0.08f, y, x - 0.01f, y - 0.08f, 0.012f).Rotate(a, x, y), Rgba.White.WithAlpha(0.85f));
        }
    }

    /// <summary>
    /// Rows are painted from the bottom up, so each row overlaps the one below it in the way of
    /// roof tiles. Counting upward instead would turn the overlap round.
    /// </summary>
    static void Scales(PixelCanvas c, Rgba t, string w)
    {
        for (int row = 2; row >= 0; row--)
            for (int i = 0; i < 3 - (row == 1 ? 1 : 0); i++)
            {
                // The middle row has two scales where the others have three, and it is shifted by
                // 0.11, half the spacing of 0.22. Its scales at x 0.39 and 0.61 thus fall between
                // those at 0.28, 0.5 and 0.72.
                float x = 0.28f + i * 0.22f + (row == 1 ? 0.11f : 0), y = 0.3f + row * 0.2f;
                // The lower half is a circle and the upper half a triangle with its tip up. The
                // circle's cut starts 0.02 above the triangle's base, so the halves overlap and
                // leave no seam.
                var scale = Shape.Circle(x, y, 0.14f).Intersect(Shape.Rect(0, y - 0.02f, 1, 1)).Union(Shape.Polygon(x - 0.14f, y, x + 0.14f, y, x, y - 0.14f));
                c.Styled(scale, Paint.Radial(t.Lighten(0.35f), t.Darken(0.45f), x - 0.04f, y, 0.18f), 0.025f, gloss: 0);
                c.Fill(Shape.Capsule(x, y - 0.08f, x, y + 0.08f, 0.01f), t.Darken(0.5f));
            }
    }

    static void Amber(PixelCanvas c, Rgba t, string w)
    {
        // The order makes the depth here: stone, then the dark body, then its rings, then the
        // highlight over them all, so the body looks enclosed and not stuck on top.
        var stone = Shape.Polygon(0.3f, 0.2f, 0.7f, 0.16f, 0.88f, 0.46f, 0.74f, 0.84f, 0.32f, 0.88f, 0.12f, 0.54f);
        c.Styled(stone, Paint.Radial(t.Lighten(0.35f).WithAlpha(0.95f), t.Darken(0.35f), 0.4f, 0.36f, 0.55f), 0.03f);
        // The leech caught inside.
        var leech = Shape.Capsule(0.34f, 0.58f, 0.64f, 0.44f, 0.06f);
        c.Fill(leech, Palette.Wine.Darken(0.2f).WithAlpha(0.85f));
        // Each ring is 0.07 further right and 0.03 higher than the last, close to the slope of the
        // body, which rises 0.14 over 0.3.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Capsule(0.38f + i * 0.07f, 0.52f - i * 0.03f, 0.4f + i * 0.07f, 0.6f - i * 0.03f, 0.008f), t.WithAlpha(0.5f));
        Highlight(c, 0.3f, 0.3f, 0.5f, 0.24f, 0.02f);
    }

    /// <summary>
    /// The tint is the paint's colour, seen on the surface and in the drip; the bucket stays metal.
    /// </summary>
    static void PaintBucket(PixelCanvas c, Rgba tint, string w)
    {
        // The upper half of a ring serves as the wire handle. It is cut at y 0.36, level with the
        // bucket's rim.
        c.Fill(Shape.Ring(0.5f, 0.36f, 0.3f, 0.03f).Intersect(Shape.Rect(0, 0, 1, 0.36f)), Palette.SteelDark);
        var bucket = Shape.Polygon(0.2f, 0.36f, 0.8f, 0.36f, 0.72f, 0.9f, 0.28f, 0.9f);
        // Start and end share the same y, so the shading runs from left to right, as on a round
        // wall.
        c.Styled(bucket, Paint.Linear(Palette.Silver.Lighten(0.2f), Palette.SteelDark, 0.2f, 0, 0.8f, 0));
        c.Fill(Shape.Ellipse(0.5f, 0.37f, 0.3f, 0.06f), tint);
        // The round end is slightly wider than the run above it, 0.05 against 0.04, which makes it
        // hang like a drop.
        c.Fill(Shape.Capsule(0.34f, 0.4f, 0.34f, 0.62f, 0.04f).Union(Shape.Circle(0.34f, 0.64f, 0.05f)), tint);
    }

    // ---- hand tools ----

    static void Shovel(PixelCanvas c, Rgba t, string w)
    {
        // The shaft comes first so that the blade covers its lower end.
        Handle(c, 0.7f, 0.14f, 0.44f, 0.6f, 0.035f, t);
        c.Styled(Shape.Capsule(0.62f, 0.12f, 0.8f, 0.22f, 0.03f), Paint.Solid(t.Darken(0.3f)), 0.025f, shadow: false, gloss: 0);
        var blade = Shape.Polygon(0.34f, 0.54f, 0.56f, 0.66f, 0.42f, 0.9f, 0.2f, 0.86f, 0.18f, 0.7f);
        c.Styled(blade, Steel(Palette.Steel, 0.54f, 0.9f), 0.03f);
    }

    /// <summary>
    /// The tint is the metal of the blade, while the handle keeps the wood colour. A name with
    /// "rusty" adds three brown spots.
    /// </summary>
    static void Hoe(PixelCanvas c, Rgba t, string w)
    {
        Handle(c, 0.86f, 0.92f, 0.3f, 0.16f, 0.045f, Palette.Wood);
        var blade = Shape.Polygon(0.26f, 0.12f, 0.36f, 0.2f, 0.22f, 0.56f, 0.04f, 0.48f);
        c.Styled(blade, Steel(t, 0.12f, 0.56f), 0.035f);
        c.Fill(Shape.Circle(0.3f, 0.16f, 0.05f), t.Darken(0.4f));
        if (w.Contains("rusty"))
            foreach (var (x, y) in new[] { (0.16f, 0.4f), (0.24f, 0.3f), (0.12f, 0.48f) })
                c.Fill(Shape.Circle(x, y, 0.03f), Palette.WoodDark.WithAlpha(0.7f));
    }

    /// <summary>
    /// A mallet is wooden and takes its colours from the palette; the tint is used for the metal
    /// hammer head alone.
    /// </summary>
    static void Hammer(PixelCanvas c, Rgba t, string w)
    {
        bool mallet = w.Contains("mallet");
        Handle(c, 0.5f, 0.3f, 0.5f, 0.9f, 0.045f, mallet ? Palette.Wood.Lighten(0.1f) : Palette.WoodDark);
        // The head is painted after the handle and reaches below the handle's top at 0.3 in both
        // variants, so the joint is hidden.
        var head = mallet ? Shape.Rect(0.16f, 0.14f, 0.84f, 0.38f, 0.06f) : Shape.Rect(0.2f, 0.14f, 0.72f, 0.32f, 0.02f).Union(Shape.Polygon(0.72f, 0.16f, 0.9f, 0.08f, 0.86f, 0.2f, 0.72f, 0.3f));
        // A wooden head is shaded across its x range and a metal one down its y range, hence the
        // different pairs of numbers.
        c.Styled(head, mallet ? Round(Palette.Wood, 0.16f, 0.84f) : Steel(t, 0.14f, 0.32f), 0.03f);
        if (mallet)
            foreach (var x in new[] { 0.24f, 0.76f })
                c.Fill(Shape.Rect(x - 0.02f, 0.14f, x + 0.02f, 0.38f), Palette.WoodDark);
        else
            c.Fill(Shape.Polygon(0.38f, 0.14f, 0.44f, 0.22f, 0.38f, 0.26f, 0.46f, 0.32f, 0.42f, 0.32f, 0.34f, 0.25f, 0.4f, 0.21f, 0.34f, 0.14f), Palette.Outline);
    }

    static void Wrench(PixelCanvas c, Rgba t, string w)
    {
        var bar = Shape.Capsule(0.28f, 0.72f, 0.68f, 0.32f, 0.06f);
        // The slot extends beyond the disc before it is turned, so the subtraction opens the jaw
        // to the outside instead of punching a closed hole in it.
        var jaw = Shape.Circle(0.72f, 0.28f, 0.16f).Subtract(Shape.Rect(0.68f, 0.04f, 0.8f, 0.3f).Rotate(45, 0.74f, 0.26f));
        var ring = Shape.Ring(0.24f, 0.76f, 0.11f, 0.055f);
        // Bar, jaw and ring are joined first, so the wrench is one outline and one run of shading
        // from end to end.
        c.Styled(bar.Union(jaw, ring), Steel(t, 0.12f, 0.88f), 0.03f);
    }

    /// <summary>
    /// The tint is for the grips; the jaws are steel.
    /// </summary>
    static void Pliers(PixelCanvas c, Rgba grip, string w)
    {
        var jawA = Shape.Capsule(0.5f, 0.42f, 0.4f, 0.1f, 0.045f);
        var jawB = Shape.Capsule(0.5f, 0.42f, 0.6f, 0.1f, 0.045f);
        c.Styled(jawA.Union(jawB), Steel(Palette.Steel, 0.1f, 0.45f), 0.03f);
        Handle(c, 0.48f, 0.44f, 0.2f, 0.92f, 0.05f, grip);
        Handle(c, 0.52f, 0.44f, 0.8f, 0.92f, 0.05f, grip);
        // The rivet goes on last because jaws and grips all end near it, and it hides where they
        // overlap.
        c.Fill(Shape.Circle(0.5f, 0.43f, 0.05f), Palette.SteelDark);
    }

    static void Saw(PixelCanvas c, Rgba t, string w)
    {
        var blade = Shape.Polygon(0.3f, 0.28f, 0.92f, 0.62f, 0.88f, 0.72f, 0.26f, 0.52f);
        c.Styled(blade, Steel(Palette.Silver, 0.28f, 0.72f), 0.025f);
        // Eight teeth follow the blade's lower edge from (0.26, 0.52) to (0.88, 0.72). Since k
        // stops at 7/8, the last tooth starts at x 0.80 and, being 0.08 wide, ends at the blade's
        // corner. If the blade moves, these numbers have to follow.
        for (int i = 0; i < 8; i++)
        {
            float k = i / 8f, x = 0.26f + k * 0.62f, y = 0.52f + k * 0.2f;
            c.Fill(Shape.Polygon(x, y, x + 0.08f, y + 0.025f, x + 0.02f, y + 0.07f), Palette.SteelDark);
        }
        // The finger hole is cut from the grip, which is painted last and covers the blade's inner
        // end.
        var grip = Shape.Rect(0.08f, 0.2f, 0.36f, 0.6f, 0.08f).Subtract(Shape.Rect(0.16f, 0.3f, 0.28f, 0.46f, 0.04f));
        c.Styled(grip, Lit(t, 0.2f, 0.6f), 0.03f);
    }

    static void Crowbar(PixelCanvas c, Rgba t, string w)
    {
        // Three pieces in one union: the straight bar, an arc for the claw and a wedge for the
        // foot. The arc is a ring cut down to its upper right part, so just the curved end
        // remains.
        var bar = Shape.Capsule(0.28f, 0.8f, 0.7f, 0.2f, 0.04f)
            .Union(Shape.Ring(0.66f, 0.2f, 0.12f, 0.04f).Intersect(Shape.Rect(0.5f, 0, 1, 0.24f)))
            .Union(Shape.Polygon(0.24f, 0.74f, 0.32f, 0.8f, 0.16f, 0.9f, 0.12f, 0.86f));
        c.Styled(bar, Steel(t, 0.1f, 0.9f), 0.03f);
    }

    static void Screwdrivers(PixelCanvas c, Rgba t, string w)
    {
        // The three colours pair with the three loop steps, so the tint is on the middle
        // screwdriver.
        Rgba[] grips = [Palette.BloodBright, t, Palette.Sky];
        for (int i = 0; i < 3; i++)
        {
            // The angles come out as -14, 0 and 14 degrees. Shaft and grip turn about the same
            // point (x, 0.7), which keeps each pair in line.
            float x = 0.3f + i * 0.2f, a = (i - 1) * 14;
            var shaft = Shape.Rect(x - 0.02f, 0.12f, x + 0.02f, 0.5f).Rotate(a, x, 0.7f);
            c.Styled(shaft, Paint.Solid(Palette.Silver), 0.02f, gloss: 0);
            var grip = Shape.Rect(x - 0.07f, 0.48f, x + 0.07f, 0.9f, 0.05f).Rotate(a, x, 0.7f);
            c.Styled(grip, Round(grips[i], x - 0.07f, x + 0.07f), 0.028f);
        }
    }

    static void Toolbox(PixelCanvas c, Rgba t, string w)
    {
        // Painted before the box. The cut-out goes down to y 0.34, the box's top edge, so the
        // handle stands open on the box.
        c.Styled(Shape.Rect(0.3f, 0.16f, 0.7f, 0.34f, 0.04f).Subtract(Shape.Rect(0.36f, 0.22f, 0.64f, 0.34f)), Paint.Solid(Palette.SteelDark), 0.025f, gloss: 0);
        var box = Shape.Rect(0.1f, 0.34f, 0.9f, 0.86f, 0.04f);
        c.Styled(box, Lit(t, 0.34f, 0.86f), 0.035f);
        c.Fill(Shape.Rect(0.1f, 0.5f, 0.9f, 0.54f), t.Darken(0.45f));
        c.Styled(Shape.Rect(0.44f, 0.46f, 0.56f, 0.6f, 0.02f), Paint.Solid(Palette.Silver), 0.02f, shadow: false, gloss: 0);
    }

    static void Magnifier(PixelCanvas c, Rgba t, string w)
    {
        // The handle starts under the rim and is painted before it, so the rim closes the joint.
        Handle(c, 0.58f, 0.58f, 0.86f, 0.86f, 0.06f, t);
        c.Styled(Shape.Ring(0.42f, 0.42f, 0.26f, 0.05f), Steel(Palette.Brass, 0.16f, 0.68f), 0.03f);
        // The glass is translucent, so anything already on the canvas stays visible through the
        // lens.
        c.Fill(Shape.Circle(0.42f, 0.42f, 0.22f), Paint.Radial(Palette.Sky.Lighten(0.6f).WithAlpha(0.7f), Palette.Sky.WithAlpha(0.45f), 0.36f, 0.36f, 0.24f));
        Highlight(c, 0.3f, 0.38f, 0.38f, 0.28f, 0.025f);
    }

    static void WireCoil(PixelCanvas c, Rgba t, string w)
    {
        // Three rings 0.04 apart, each darker by a further 0.12. The first alone casts a shadow;
        // with one for each ring, the shadows would fall across the wire beneath.
        for (int i = 0; i < 3; i++)
            c.Styled(Shape.Ring(0.46f + i * 0.04f, 0.5f, 0.3f, 0.035f), Paint.Solid(t.Darken(i * 0.12f)), 0.02f, shadow: i == 0, gloss: 0);
        if (w.Contains("barbed"))
        {
            for (int i = 0; i < 8; i++)
            {
                // Eight crosses at 45 degree steps on a circle round (0.5, 0.5) with radius 0.3,
                // which is the centre line of the middle ring. They would leave the wire if the
                // rings were moved or resized.
                float a = i * MathF.PI / 4, x = 0.5f + MathF.Cos(a) * 0.3f, y = 0.5f + MathF.Sin(a) * 0.3f;
                c.Fill(Shape.Capsule(x - 0.05f, y - 0.05f, x + 0.05f, y + 0.05f, 0.012f).Union(Shape.Capsule(x + 0.05f, y - 0.05f, x - 0.05f, y + 0.05f, 0.012f)), Palette.SteelDark);
            }
        }
        else
        {
            // The loose end with its plug.
            Line(c, 0.78f, 0.58f, 0.86f, 0.84f, 0.022f, t);
            c.Styled(Shape.Rect(0.78f, 0.8f, 0.94f, 0.94f, 0.02f), Paint.Solid(Palette.Soot), 0.02f, shadow: false);
            c.Fill(Shape.Rect(0.81f, 0.94f, 0.83f, 0.99f).Union(Shape.Rect(0.89f, 0.94f, 0.91f, 0.99f)), Palette.Brass);
        }
    }

    static void Rope(PixelCanvas c, Rgba t, string w)
    {
        // Each loop is 0.06 smaller and 0.04 lower than the one before. The lower edges of their
        // centre lines come to 0.76, 0.74 and 0.72, so the coil looks stacked and seen from above.
        for (int i = 0; i < 3; i++)
        {
            var loop = Shape.Ring(0.5f, 0.46f + i * 0.04f, 0.3f - i * 0.06f, 0.06f);
            c.Styled(loop, Lit(t, 0.16f, 0.8f, 0.15f, 0.3f), 0.025f, shadow: i == 0, gloss: 0);
            for (int k = 0; k < 16; k++)
            {
                // Sixteen strand marks, 22.5 degrees apart. The radius and centre repeat the
                // numbers given to the ring above, and both places must agree for the marks to lie
                // on the rope.
                float a = k * MathF.PI / 8, r = 0.3f - i * 0.06f;
                float x = 0.5f + MathF.Cos(a) * r, y = 0.46f + i * 0.04f + MathF.Sin(a) * r;
                c.Fill(Shape.Capsule(x - 0.02f, y - 0.03f, x + 0.02f, y + 0.03f, 0.008f), t.Darken(0.4f));
            }
        }
        Line(c, 0.7f, 0.72f, 0.86f, 0.9f, 0.035f, t.Darken(0.1f));
    }

    /// <summary>
    /// The tint colours the first cable and its clamp; the second is a fixed near-black.
    /// </summary>
    static void Cable(PixelCanvas c, Rgba t, string w)
    {
        // Two cables, red and black, each ending in a toothed clamp.
        foreach (var (colour, x0, x1) in new[] { (t, 0.3f, 0.22f), (Palette.Soot.Lighten(0.15f), 0.7f, 0.78f) })
        {
            // Both cables start at (0.5, 0.9), rise to x0 and then bend outward to x1, the centre
            // of the clamp.
            var cable = Shape.Capsule(0.5f, 0.9f, x0, 0.56f, 0.035f).Union(Shape.Capsule(x0, 0.56f, x1, 0.44f, 0.035f));
            c.Styled(cable, Paint.Solid(colour), 0.022f, gloss: 0);
            var clamp = Shape.Polygon(x1 - 0.08f, 0.44f, x1 + 0.08f, 0.44f, x1 + 0.05f, 0.12f, x1 - 0.05f, 0.12f);
            c.Styled(clamp, Round(colour, x1 - 0.08f, x1 + 0.08f), 0.028f);
            c.Fill(Shape.Rect(x1 - 0.05f, 0.1f, x1 + 0.05f, 0.2f, 0.01f), Palette.Silver);
        }
    }

    static void Tape(PixelCanvas c, Rgba t, string w)
    {
        // A roll of silver tape, its cardboard core showing, the loose end hanging down.
        var roll = Shape.Circle(0.46f, 0.46f, 0.32f).Subtract(Shape.Circle(0.46f, 0.46f, 0.14f));
        // The strip's right edge at x 0.78 is the roll's right edge, 0.46 plus 0.32, so the tape
        // seems to hang straight off the roll. Painting the roll afterwards hides the strip's
        // upper part. The zigzag at the bottom is the torn end.
        c.Styled(Shape.Rect(0.64f, 0.46f, 0.78f, 0.86f).Union(Shape.Polygon(0.64f, 0.86f, 0.78f, 0.86f, 0.74f, 0.9f, 0.7f, 0.84f, 0.66f, 0.9f)), Lit(t, 0.46f, 0.9f), 0.025f);
        c.Styled(roll, Paint.Radial(t.Lighten(0.3f), t.Darken(0.35f), 0.38f, 0.36f, 0.4f), 0.03f);
        // The ring lies along the edge of the hole, which has radius 0.14, and lines it as the
        // core.
        c.Fill(Shape.Ring(0.46f, 0.46f, 0.155f, 0.03f), Palette.Parchment.Darken(0.15f));
        c.Fill(Shape.Ring(0.46f, 0.46f, 0.24f, 0.008f), t.Darken(0.3f));
    }

    static void Lockpick(PixelCanvas c, Rgba t, string w)
    {
        // The second value picks the tip: 0 for a hooked bar, 1 for a jagged rake. It is a
        // selector, not a size.
        foreach (var (dx, tip) in new[] { (-0.12f, 0), (0.12f, 1) })
        {
            float x = 0.5f + dx;
            var pick = Shape.Rect(x - 0.018f, 0.14f, x + 0.018f, 0.6f);
            pick = tip == 0 ? pick.Union(Shape.Rect(x - 0.018f, 0.12f, x + 0.07f, 0.16f)) : pick.Union(Shape.Polygon(x - 0.018f, 0.14f, x + 0.05f, 0.18f, x + 0.02f, 0.22f, x + 0.05f, 0.26f, x + 0.018f, 0.3f));
            c.Styled(pick, Steel(t, 0.12f, 0.6f), 0.022f);
            c.Styled(Shape.Rect(x - 0.055f, 0.58f, x + 0.055f, 0.9f, 0.03f), Round(t.Darken(0.2f), x - 0.055f, x + 0.055f), 0.025f);
        }
    }

    /// <summary>
    /// Built along the diagonal from cord to tip, collar and grip. The collar overlaps the shaft,
    /// and the grip overlaps both collar and cord, so no cut ends are visible.
    /// </summary>
    static void SolderingIron(PixelCanvas c, Rgba t, string w)
    {
        Line(c, 0.76f, 0.76f, 0.92f, 0.94f, 0.025f, Palette.Soot);
        c.Styled(Shape.Capsule(0.16f, 0.16f, 0.42f, 0.42f, 0.018f), Paint.Solid(Palette.Silver), 0.018f, gloss: 0);
        c.Fill(Shape.Circle(0.16f, 0.16f, 0.035f), Palette.Flame);
        c.Styled(Shape.Capsule(0.38f, 0.38f, 0.5f, 0.5f, 0.05f), Paint.Solid(Palette.Steel), 0.025f, gloss: 0);
        // The shading range runs from 0.5 minus 0.08 to 0.78 plus 0.08, which takes in the round
        // ends of the grip.
        c.Styled(Shape.Capsule(0.5f, 0.5f, 0.78f, 0.78f, 0.08f), Round(t, 0.42f, 0.86f), 0.03f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.56f + i * 0.06f, 0.62f + i * 0.06f, 0.62f + i * 0.06f, 0.56f + i * 0.06f, 0.012f), t.Darken(0.45f));
    }

    static void Sandpaper(PixelCanvas c, Rgba t, string w)
    {
        // Kept in a variable because it also trims the grains. It is painted after the pale
        // backing sheet and lies on top of it.
        var sheet = Shape.Rect(0.2f, 0.16f, 0.8f, 0.86f, 0.02f).Rotate(-12, 0.5f, 0.5f);
        c.Styled(Shape.Rect(0.26f, 0.14f, 0.86f, 0.84f, 0.02f).Rotate(4, 0.5f, 0.5f), Paint.Solid(Palette.Bone), 0.03f, gloss: 0);
        c.Styled(sheet, Paint.Solid(t.Darken(0.15f)), 0.03f, shadow: false, gloss: 0);
        // A fixed seed gives the same grains each time the icon is painted; a random source would
        // make them differ between paintings.
        uint h = 3;
        for (int i = 0; i < 70; i++)
        {
            // A linear congruential step that relies on uint arithmetic wrapping round; in a
            // checked context it would throw on overflow.
            h = h * 1103515245 + 12345;
            // Position comes from two different groups of bits, giving x from 0.18 to 0.81 and y
            // from 0.14 to 0.85. The first step makes h 3310558080, which yields 27 and 28 and so
            // a grain at (0.45, 0.42). Grains that miss the tilted sheet are cut away by the
            // intersection.
            float x = 0.18f + (h >> 8) % 64 / 100f, y = 0.14f + (h >> 18) % 72 / 100f;
            c.Fill(Shape.Circle(x, y, 0.012f).Intersect(sheet), (i % 2 == 0 ? t.Darken(0.5f) : t.Lighten(0.35f)));
        }
    }

    static void Pipe(PixelCanvas c, Rgba t, string w)
    {
        var pipe = Shape.Capsule(0.22f, 0.78f, 0.78f, 0.22f, 0.09f);
        // The gradient runs from upper left to lower right, across the pipe instead of along it,
        // which is what makes it look round.
        c.Styled(pipe, Paint.Linear(t.Lighten(0.4f), t.Darken(0.4f), 0.3f, 0.3f, 0.5f, 0.5f), 0.03f);
        foreach (var (x, y) in new[] { (0.26f, 0.74f), (0.74f, 0.26f) })
            c.Styled(Shape.Box(x, y, 0.13f, 0.07f, 0.02f).Rotate(-45, x, y), Steel(t.Darken(0.15f), y - 0.1f, y + 0.1f), 0.025f, shadow: false);
        // The dark opening is trimmed to the same turned box as the fitting at this end. The two
        // sets of numbers belong together.
        c.Fill(Shape.Circle(0.74f, 0.26f, 0.06f).Intersect(Shape.Box(0.74f, 0.26f, 0.13f, 0.07f).Rotate(-45, 0.74f, 0.26f)), Palette.Soot);
    }

    static void Sticks(PixelCanvas c, Rgba t, string w)
    {
        for (int i = 0; i < 5; i++)
        {
            // The sticks tilt by -16, -8, 0, 8 and 16 degrees about the shared point (0.5, 0.6).
            // That is the middle of the band painted last, so they spread above and below the tie.
            float x = 0.3f + i * 0.1f, a = (i - 2) * 8;
            var stick = Shape.Capsule(x, 0.14f, x, 0.88f, 0.04f).Rotate(a, 0.5f, 0.6f);
            // Odd sticks are lightened by 0.12 so that neighbours can be told apart.
            c.Styled(stick, Round(t.Lighten(i % 2 * 0.12f), x - 0.05f, x + 0.05f), 0.022f, gloss: 0);
        }
        c.Styled(Shape.Rect(0.22f, 0.56f, 0.78f, 0.64f, 0.02f), Paint.Solid(Palette.Parchment), 0.02f, shadow: false, gloss: 0);
    }

    static void FishingPole(PixelCanvas c, Rgba t, string w)
    {
        // The line hangs from the rod's tip at (0.88, 0.1). It is painted first, so the tip covers
        // its start.
        Line(c, 0.88f, 0.1f, 0.9f, 0.66f, 0.006f, Palette.Bone);
        c.Styled(Shape.Capsule(0.12f, 0.9f, 0.88f, 0.1f, 0.02f), Paint.Solid(t), 0.018f, gloss: 0);
        c.Styled(Shape.Capsule(0.12f, 0.9f, 0.3f, 0.72f, 0.04f), Paint.Solid(Palette.Soot.Lighten(0.2f)), 0.022f, gloss: 0);
        c.Styled(Shape.Circle(0.34f, 0.76f, 0.07f), Steel(Palette.Silver, 0.7f, 0.84f), 0.022f);
        // The lower half of a small ring is the hook. Its right side is at x 0.9, the same x as
        // the line's lower end.
        c.Fill(Shape.Ring(0.86f, 0.72f, 0.04f, 0.012f).Intersect(Shape.Rect(0.8f, 0.72f, 1, 1)), Palette.Silver);
        // The float is placed on the line: at y 0.56 the line has reached x 0.896.
        c.Styled(Shape.Circle(0.9f, 0.56f, 0.035f), Paint.Solid(Palette.BloodBright), 0.015f, shadow: false, gloss: 0);
    }

    static void FishingLine(PixelCanvas c, Rgba t, string w)
    {
        var spool = Shape.Rect(0.22f, 0.24f, 0.78f, 0.7f, 0.03f);
        c.Styled(Shape.Ellipse(0.5f, 0.24f, 0.3f, 0.08f).Union(Shape.Ellipse(0.5f, 0.7f, 0.3f, 0.08f)), Paint.Solid(Palette.Soot.Lighten(0.2f)), 0.025f, gloss: 0);
        // The thread is inset from the spool's bounds by 0.04 at the sides, so it stays narrower
        // than the end discs.
        c.Fill(spool.Intersect(Shape.Rect(0.26f, 0.26f, 0.74f, 0.68f)), Round(t, 0.26f, 0.74f));
        // Eight thin windings 0.05 apart, from y 0.29 to 0.65, inside the thread area that ends at
        // 0.68.
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Rect(0.26f, 0.29f + i * 0.05f, 0.74f, 0.3f + i * 0.05f), t.Darken(0.3f));
        c.Styled(Shape.Ellipse(0.5f, 0.2f, 0.3f, 0.08f), Paint.Solid(Palette.Smoke), 0.025f, shadow: false, gloss: 0);
        c.Fill(Shape.Circle(0.5f, 0.2f, 0.05f), Palette.Soot);
        Line(c, 0.74f, 0.6f, 0.84f, 0.78f, 0.008f, t.Lighten(0.3f));
        // Half a ring forms the bend, and the capsule at x 0.86, the ring's right side, forms the
        // shank.
        c.Fill(Shape.Ring(0.8f, 0.84f, 0.06f, 0.015f).Intersect(Shape.Rect(0, 0.84f, 1, 1)).Union(Shape.Capsule(0.86f, 0.84f, 0.86f, 0.76f, 0.008f)), Palette.Silver);
    }

    static void Pulley(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.44f, 0.06f, 0.56f, 0.2f, 0.02f), Paint.Solid(Palette.SteelDark), 0.022f, gloss: 0);
        c.Styled(Shape.Circle(0.5f, 0.36f, 0.2f), Steel(t, 0.16f, 0.56f), 0.03f);
        c.Fill(Shape.Ring(0.5f, 0.36f, 0.14f, 0.02f), t.Darken(0.4f));
        c.Fill(Shape.Circle(0.5f, 0.36f, 0.04f), Palette.SteelDark);
        // The two ropes hang at x 0.3 and 0.7, the wheel's centre plus and minus its radius of
        // 0.2, so they leave it at the sides. The right one is short and ends where the hook
        // begins.
        Line(c, 0.3f, 0.36f, 0.3f, 0.92f, 0.018f, Palette.Parchment);
        Line(c, 0.7f, 0.36f, 0.7f, 0.6f, 0.018f, Palette.Parchment);
        // The two rectangles keep the ring's lower part and its right half, which opens the hook
        // at the upper left. The capsule joins the rope's end at (0.7, 0.6) to the ring's right
        // side.
        var hook = Shape.Ring(0.66f, 0.78f, 0.1f, 0.035f).Intersect(Shape.Rect(0, 0.72f, 1, 1).Union(Shape.Rect(0.66f, 0, 1, 1))).Union(Shape.Capsule(0.7f, 0.6f, 0.76f, 0.76f, 0.035f));
        c.Styled(hook, Steel(Palette.Steel, 0.6f, 0.9f), 0.025f);
    }

    static void Tire(PixelCanvas c, Rgba t, string w)
    {
        var tire = Shape.Circle(0.5f, 0.5f, 0.38f).Subtract(Shape.Circle(0.5f, 0.5f, 0.16f));
        c.Styled(tire, Paint.Radial(Palette.Smoke, Palette.Soot, 0.42f, 0.42f, 0.45f), 0.03f);
        // One tread notch at the top edge is repeated 16 times at 22.5 degrees, a full turn. Its
        // outer end at y 0.12 is the tyre's own edge, 0.5 minus 0.38.
        for (int i = 0; i < 16; i++)
            c.Fill(Shape.Rect(0.48f, 0.12f, 0.52f, 0.2f).Rotate(i * 22.5f, 0.5f, 0.5f), Palette.Soot.Darken(0.4f));
        // The metal rim is laid over the edge of the hole, and the middle stays open.
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.18f, 0.04f), Steel(Palette.Silver, 0.3f, 0.7f));
    }

    static void Dumbbell(PixelCanvas c, Rgba t, string w)
    {
        // The bar goes first; its ends run under the weights, which start at x 0.3 and 0.7 on
        // their inner sides.
        c.Styled(Shape.Rect(0.28f, 0.46f, 0.72f, 0.54f, 0.02f), Steel(Palette.Silver, 0.46f, 0.54f), 0.025f);
        foreach (var x in new[] { 0.2f, 0.8f })
        {
            c.Styled(Shape.Rect(x - 0.1f, 0.22f, x + 0.1f, 0.78f, 0.04f), Steel(t, 0.22f, 0.78f), 0.03f);
            c.Fill(Shape.Rect(x - 0.1f, 0.48f, x + 0.1f, 0.52f), t.Darken(0.5f));
        }
    }

    static void FryingPan(PixelCanvas c, Rgba t, string w)
    {
        // Seen from above at a slant: a dark well of a pan and a long straight handle.
        c.Styled(Shape.Rect(0.58f, 0.6f, 0.96f, 0.7f, 0.04f), Lit(Palette.WoodDark, 0.6f, 0.7f), 0.028f);
        c.Fill(Shape.Circle(0.9f, 0.65f, 0.02f), Palette.Outline);
        // The handle was painted first and starts at x 0.58, inside the pan's right edge at 0.68,
        // so the pan covers the joint.
        var pan = Shape.Ellipse(0.36f, 0.6f, 0.32f, 0.22f);
        c.Styled(pan, Paint.Solid(t.Lighten(0.15f)), 0.03f, gloss: 0);
        // The well is smaller than the pan and raised by 0.02, which leaves a thicker lip at the
        // front, as in a view from a slant.
        c.Fill(Shape.Ellipse(0.36f, 0.58f, 0.26f, 0.16f), Paint.Radial(Palette.Soot.Lighten(0.2f), Palette.Soot, 0.3f, 0.54f, 0.26f));
        // An egg frying in it.
        c.Fill(Shape.Ellipse(0.34f, 0.58f, 0.13f, 0.08f).Union(Shape.Circle(0.42f, 0.56f, 0.07f)), Palette.Bone);
        c.Fill(Shape.Circle(0.36f, 0.57f, 0.05f), Palette.Sun);
    }

    static void CookingPot(PixelCanvas c, Rgba t, string w)
    {
        var pot = Shape.Rect(0.18f, 0.42f, 0.82f, 0.86f, 0.08f);
        var handles = Shape.Capsule(0.06f, 0.5f, 0.2f, 0.5f, 0.04f).Union(Shape.Capsule(0.8f, 0.5f, 0.94f, 0.5f, 0.04f));
        // The side handles run 0.02 into the pot's outline and are covered there by the pot.
        c.Styled(handles, Paint.Solid(Palette.SteelDark), 0.025f, gloss: 0);
        c.Styled(pot, Round(t, 0.18f, 0.82f), 0.03f);
        var lid = Shape.Ellipse(0.5f, 0.42f, 0.36f, 0.1f).Union(Shape.Rect(0.44f, 0.26f, 0.56f, 0.36f, 0.03f));
        c.Styled(lid, Lit(t.Lighten(0.2f), 0.26f, 0.52f), 0.03f, shadow: false);
        c.Fill(Shape.Rect(0.18f, 0.62f, 0.82f, 0.66f), Palette.Bone.WithAlpha(0.8f));
    }

    static void Grill(PixelCanvas c, Rgba t, string w)
    {
        // The legs come first so that the bowl hides their upper ends.
        foreach (var (x0, x1) in new[] { (0.3f, 0.2f), (0.7f, 0.8f), (0.5f, 0.5f) })
            c.Styled(Shape.Capsule(x0, 0.6f, x1, 0.92f, 0.025f), Paint.Solid(t), 0.02f, gloss: 0);
        // The lower half of an ellipse. The grate below has the same centre and width, so it
        // covers the flat cut exactly.
        var bowl = Shape.Ellipse(0.5f, 0.44f, 0.38f, 0.28f).Intersect(Shape.Rect(0, 0.44f, 1, 1));
        c.Styled(bowl, Round(t, 0.12f, 0.88f), 0.03f);
        var grate = Shape.Ellipse(0.5f, 0.44f, 0.38f, 0.08f);
        c.Styled(grate, Paint.Solid(Palette.Soot), 0.025f, shadow: false, gloss: 0);
        // Seven bars from x 0.2 to 0.8, trimmed to the grate so that the outer ones get shorter
        // with its curve.
        for (int i = -3; i <= 3; i++)
            c.Fill(Shape.Rect(0.5f + i * 0.1f - 0.012f, 0.36f, 0.5f + i * 0.1f + 0.012f, 0.52f).Intersect(grate), Palette.Silver);
        c.Fill(Shape.Ellipse(0.5f, 0.44f, 0.3f, 0.04f).Intersect(Shape.Rect(0, 0.44f, 1, 0.5f)), Palette.Ember.WithAlpha(0.8f));
    }

    /// <summary>
    /// Two independent choices: "bed" swaps the pot for a long wooden trough, and "flower" swaps
    /// the spare pot behind for blooms. Whatever stands behind is painted before the container, so
    /// its rim hides the lower ends.
    /// </summary>
    static void ClayPot(PixelCanvas c, Rgba t, string w)
    {
        bool bed = w.Contains("bed");
        var pot = bed ? Shape.Polygon(0.06f, 0.56f, 0.94f, 0.56f, 0.86f, 0.9f, 0.14f, 0.9f) : Shape.Polygon(0.24f, 0.54f, 0.76f, 0.54f, 0.68f, 0.9f, 0.32f, 0.9f);
        var rim = bed ? Shape.Rect(0.04f, 0.5f, 0.96f, 0.6f, 0.02f) : Shape.Rect(0.2f, 0.48f, 0.8f, 0.58f, 0.02f);
        if (w.Contains("flower"))
        {
            // A pot with one bloom, a bed with a row of them.
            float[] xs = bed ? [0.2f, 0.5f, 0.8f] : [0.5f];
            // Indexed in step with the three positions of a bed, so a longer row of positions
            // needs more colours. A single pot ignores this list and uses the tint for its bloom.
            Rgba[] colours = [t, Palette.BloodBright, Palette.Violet];
            for (int i = 0; i < xs.Length; i++)
            {
                c.Styled(Shape.Capsule(xs[i], 0.5f, xs[i], 0.3f, 0.02f), Paint.Solid(Palette.Olive), 0.015f, shadow: false, gloss: 0);
                Leaf(c, xs[i] + 0.08f, 0.42f, 0.07f, 0.03f, -30, Palette.Leaf);
                FlowerHead(c, xs[i], 0.24f, bed ? 0.14f : 0.2f, bed ? colours[i] : t);
            }
        }
        else
        {
            // A stack of empty pots, the smaller one resting in the first.
            var back = Shape.Polygon(0.42f, 0.3f, 0.86f, 0.3f, 0.8f, 0.6f, 0.48f, 0.6f).Union(Shape.Rect(0.4f, 0.24f, 0.88f, 0.32f, 0.02f));
            c.Styled(back, Round(t.Darken(0.1f), 0.4f, 0.88f), 0.03f);
        }
        // The container takes the tint just for a "garden" pot that is not a bed. A bed is wood
        // and any other pot is rust-coloured, even when the tint is showing in a flower.
        c.Styled(pot.Union(rim), Round(bed ? Palette.Wood : w.Contains("garden") ? t : Palette.Rust, 0.1f, 0.9f), 0.03f, shadow: true);
        // A thin band of light along the top of the rim: the rim is shrunk by 0.015 and then cut
        // off at y 0.53.
        c.Fill(rim.Grow(-0.015f).Intersect(Shape.Rect(0, 0, 1, 0.53f)), Rgba.White.WithAlpha(0.2f));
    }

    /// <summary>
    /// Seven drops in an arc that mirrors about x 0.5. Each is a circle with a triangle set on it,
    /// and the triangle's base is slightly lower than the drop's widest part would suggest, so that
    /// the two overlap.
    /// </summary>
    static void Sprinkler(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, y) in new[] { (0.2f, 0.24f), (0.34f, 0.12f), (0.5f, 0.08f), (0.66f, 0.12f), (0.8f, 0.24f), (0.14f, 0.42f), (0.86f, 0.42f) })
            c.Styled(Shape.Circle(x, y + 0.02f, 0.03f).Union(Shape.Polygon(x - 0.028f, y + 0.015f, x, y - 0.04f, x + 0.028f, y + 0.015f)), Paint.Solid(Palette.Sky.Lighten(0.3f)), 0.012f, shadow: false, gloss: 0);
        c.Styled(Shape.Rect(0.44f, 0.36f, 0.56f, 0.74f, 0.02f), Steel(Palette.Steel, 0.36f, 0.74f), 0.025f);
        c.Styled(Shape.Capsule(0.26f, 0.36f, 0.74f, 0.36f, 0.04f), Steel(Palette.Silver, 0.3f, 0.42f), 0.025f);
        c.Styled(Shape.Ellipse(0.5f, 0.82f, 0.32f, 0.1f), Lit(t, 0.72f, 0.92f), 0.03f);
    }

    static void Irrigation(PixelCanvas c, Rgba t, string w)
    {
        // A pipe across a bed of seedlings, dripping.
        c.Styled(Shape.Rect(0.06f, 0.72f, 0.94f, 0.9f, 0.04f), Lit(Palette.WoodDark, 0.72f, 0.9f), 0.03f);
        // These three positions are repeated for the nozzles further down. Keep both lists equal,
        // or the drops and seedlings will no longer sit under their outlets.
        foreach (var x in new[] { 0.24f, 0.5f, 0.76f })
        {
            Leaf(c, x - 0.05f, 0.66f, 0.06f, 0.03f, 30, t);
            Leaf(c, x + 0.05f, 0.66f, 0.06f, 0.03f, -30, t);
            c.Styled(Shape.Circle(x, 0.48f, 0.03f).Union(Shape.Polygon(x - 0.028f, 0.475f, x, 0.42f, x + 0.028f, 0.475f)), Paint.Solid(Palette.Sky.Lighten(0.3f)), 0.012f, shadow: false, gloss: 0);
        }
        // The pipe is painted after the plants and before the nozzles and the red valve, which sit
        // on it.
        c.Styled(Shape.Capsule(0.06f, 0.3f, 0.94f, 0.3f, 0.05f), Steel(Palette.Sky.Darken(0.2f), 0.25f, 0.35f), 0.03f);
        foreach (var x in new[] { 0.24f, 0.5f, 0.76f })
            c.Styled(Shape.Rect(x - 0.03f, 0.32f, x + 0.03f, 0.4f), Paint.Solid(Palette.SteelDark), 0.015f, shadow: false, gloss: 0);
        c.Styled(Shape.Circle(0.12f, 0.3f, 0.08f), Paint.Solid(Palette.BloodBright), 0.025f, shadow: false);
    }

    /// <summary>
    /// "paint" gives two cans and a cloud of the can's colour; any other name gives a single pepper
    /// spray. The front can's edges x0 and x1 place the cap, label and highlight, so these follow
    /// when the can is resized.
    /// </summary>
    static void SprayCan(PixelCanvas c, Rgba t, string w)
    {
        bool paint = w.Contains("paint");
        if (paint)
        {
            // Two cans of paint, the front one misting its colour.
            c.Styled(Shape.Rect(0.56f, 0.3f, 0.86f, 0.9f, 0.05f), Round(Palette.Sun, 0.56f, 0.86f), 0.03f);
            foreach (var (x, y) in new[] { (0.1f, 0.18f), (0.16f, 0.1f), (0.08f, 0.08f), (0.2f, 0.2f) })
                c.Fill(Shape.Circle(x, y, 0.03f), t.Lighten(0.3f).WithAlpha(0.85f));
        }
        float x0 = paint ? 0.18f : 0.3f, x1 = paint ? 0.54f : 0.7f;
        // The ellipse adds a domed top whose width is taken from the same edges as the body.
        var can = Shape.Rect(x0, 0.34f, x1, 0.9f, 0.06f).Union(Shape.Ellipse((x0 + x1) / 2, 0.34f, (x1 - x0) / 2, 0.06f));
        c.Styled(can, Round(t, x0, x1), 0.035f);
        // The middle of the front can: 0.36 for paint, 0.5 for pepper.
        float mid = (x0 + x1) / 2;
        c.Styled(Shape.Rect(mid - 0.08f, 0.18f, mid + 0.08f, 0.32f, 0.03f), Paint.Solid(paint ? t.Lighten(0.3f) : Palette.Soot), 0.025f, shadow: false);
        c.Fill(Shape.Rect(mid + 0.06f, 0.2f, mid + 0.12f, 0.24f), Palette.Outline);
        c.Fill(Shape.Rect(x0, 0.5f, x1, 0.74f), Palette.Bone);
        if (!paint)
        {
            // The pepper on the label, and its spray cloud.
            c.Fill(Shape.Ellipse(mid, 0.62f, 0.05f, 0.09f).Rotate(20, mid, 0.62f), t);
            c.Fill(Shape.Capsule(mid, 0.53f, mid + 0.02f, 0.5f, 0.012f), Palette.Leaf);
            foreach (var (x, y, r) in new[] { (0.82f, 0.2f, 0.06f), (0.9f, 0.12f, 0.04f), (0.86f, 0.3f, 0.035f) })
                c.Fill(Shape.Circle(x, y, r), Palette.Flame.WithAlpha(0.55f));
        }
        else
            c.Fill(Shape.Circle(mid, 0.62f, 0.07f), t);
        Highlight(c, x0 + 0.05f, 0.4f, x0 + 0.05f, 0.84f, 0.018f);
    }

    static void TriggerSprayer(PixelCanvas c, Rgba t, string w)
    {
        var bottle = Shape.Rect(0.28f, 0.42f, 0.72f, 0.9f, 0.08f).Union(Shape.Rect(0.38f, 0.32f, 0.62f, 0.44f, 0.02f));
        c.Styled(bottle, Round(t, 0.28f, 0.72f), 0.035f);
        var head = Shape.Polygon(0.34f, 0.32f, 0.66f, 0.32f, 0.66f, 0.16f, 0.2f, 0.14f, 0.16f, 0.22f, 0.34f, 0.24f);
        c.Styled(head, Lit(Palette.Smoke, 0.14f, 0.32f), 0.03f);
        // The trigger is painted over the head, so it shows in front of it.
        c.Styled(Shape.Polygon(0.38f, 0.26f, 0.46f, 0.26f, 0.4f, 0.42f, 0.34f, 0.4f), Paint.Solid(Palette.Soot), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.32f, 0.56f, 0.68f, 0.8f, 0.03f), Palette.Bone);
        // A dead weed crossed out on the label.
        Leaf(c, 0.46f, 0.68f, 0.07f, 0.03f, -50, Palette.Olive);
        Leaf(c, 0.54f, 0.68f, 0.07f, 0.03f, 50, Palette.Olive);
        // Painted after the leaves, so the red bar strikes through them.
        c.Fill(Shape.Capsule(0.38f, 0.6f, 0.62f, 0.76f, 0.015f), Palette.BloodBright);
    }

    static void Lighter(PixelCanvas c, Rgba t, string w)
    {
        // The flame is painted first, so the metal top and the wheel cover whatever part of it
        // reaches down to them.
        FlameShape(c, 0.42f, 0.22f, 0.16f, Palette.Flame);
        var body = Shape.Rect(0.3f, 0.4f, 0.64f, 0.9f, 0.06f);
        c.Styled(body, Round(t, 0.3f, 0.64f), 0.035f);
        c.Styled(Shape.Rect(0.3f, 0.3f, 0.64f, 0.42f, 0.02f), Steel(Palette.Silver, 0.3f, 0.42f), 0.03f, shadow: false);
        c.Styled(Shape.Circle(0.56f, 0.3f, 0.06f), Steel(Palette.Steel, 0.24f, 0.36f), 0.02f, shadow: false);
        Highlight(c, 0.36f, 0.48f, 0.36f, 0.84f, 0.018f);
    }

    /// <summary>
    /// The tint is on the grip; the grip's front end covers the rear of the metal tube.
    /// </summary>
    static void LongLighter(PixelCanvas c, Rgba t, string w)
    {
        FlameShape(c, 0.12f, 0.22f, 0.1f, Palette.Flame);
        c.Styled(Shape.Capsule(0.14f, 0.3f, 0.54f, 0.5f, 0.025f), Steel(Palette.Silver, 0.28f, 0.52f), 0.022f);
        var grip = Shape.Polygon(0.52f, 0.44f, 0.92f, 0.62f, 0.88f, 0.86f, 0.76f, 0.82f, 0.74f, 0.68f, 0.5f, 0.56f);
        c.Styled(grip, Lit(t, 0.44f, 0.86f), 0.03f);
        c.Styled(Shape.Rect(0.66f, 0.66f, 0.72f, 0.78f, 0.02f), Paint.Solid(Palette.BloodBright), 0.015f, shadow: false, gloss: 0);
    }

    static void Handcuffs(PixelCanvas c, Rgba t, string w)
    {
        foreach (var x in new[] { 0.28f, 0.72f })
        {
            c.Styled(Shape.Ring(x, 0.6f, 0.18f, 0.05f), Steel(t, 0.42f, 0.78f), 0.025f);
            c.Styled(Shape.Rect(x - 0.06f, 0.36f, x + 0.06f, 0.46f, 0.02f), Steel(t, 0.36f, 0.46f), 0.025f, shadow: false);
        }
        // Three links at x 0.4, 0.5 and 0.6 bridge the space between the two locks, whose inner
        // edges are at 0.34 and 0.66.
        for (int i = 0; i < 3; i++)
            c.Styled(Shape.Ring(0.4f + i * 0.1f, 0.34f, 0.04f, 0.015f), Paint.Solid(t), 0.012f, shadow: false, gloss: 0);
    }

    static void Door(PixelCanvas c, Rgba t, string w)
    {
        // A plank door split across, one corner gone, one hinge hanging.
        var door = Shape.Rect(0.24f, 0.08f, 0.76f, 0.92f, 0.02f).Subtract(Shape.Polygon(0.5f, 0.92f, 0.62f, 0.7f, 0.7f, 0.76f, 0.8f, 0.6f, 0.8f, 0.95f));
        c.Styled(door, Lit(t, 0.08f, 0.92f), 0.03f);
        // Plank joints at 0.13 intervals, a quarter of the door's width of 0.52. They are trimmed
        // to the door so that they stop at the broken corner.
        for (int i = 1; i < 4; i++)
            c.Fill(Shape.Rect(0.24f + i * 0.13f, 0.08f, 0.25f + i * 0.13f, 0.92f).Intersect(door), t.Darken(0.45f));
        c.Fill(Shape.Polygon(0.24f, 0.44f, 0.44f, 0.4f, 0.56f, 0.5f, 0.76f, 0.42f, 0.76f, 0.46f, 0.56f, 0.54f, 0.44f, 0.44f, 0.24f, 0.48f), Palette.Outline);
        // The lower hinge is turned 20 degrees about its own centre, which makes it look loose;
        // the upper one stays straight.
        c.Styled(Shape.Rect(0.18f, 0.2f, 0.3f, 0.26f, 0.01f).Union(Shape.Rect(0.16f, 0.72f, 0.28f, 0.78f, 0.01f).Rotate(20, 0.22f, 0.75f)), Paint.Solid(Palette.SteelDark), 0.015f, shadow: false, gloss: 0);
        c.Styled(Shape.Circle(0.68f, 0.5f, 0.035f), Paint.Solid(Palette.Brass), 0.015f, shadow: false);
    }

    static void Mailbox(PixelCanvas c, Rgba t, string w)
    {
        Handle(c, 0.46f, 0.5f, 0.46f, 0.92f, 0.05f, Palette.Wood);
        // The domed roof is an ellipse cut at y 0.32, a little below the rectangle's top at 0.3,
        // so the two overlap and join without a gap.
        var box = Shape.Rect(0.16f, 0.3f, 0.76f, 0.56f, 0.02f).Union(Shape.Ellipse(0.46f, 0.3f, 0.3f, 0.14f).Intersect(Shape.Rect(0, 0, 1, 0.32f)));
        c.Styled(box, Lit(t, 0.16f, 0.56f), 0.03f);
        c.Fill(Shape.Rect(0.16f, 0.28f, 0.2f, 0.56f), t.Darken(0.45f));
        c.Styled(Shape.Rect(0.76f, 0.18f, 0.8f, 0.42f).Union(Shape.Rect(0.8f, 0.18f, 0.92f, 0.26f)), Paint.Solid(Palette.BloodBright), 0.02f, shadow: false, gloss: 0);
    }

    /// <summary>
    /// Builds a wheel whose sizes all follow from r, apart from the fixed width passed to Styled.
    /// With zero teeth the loop is skipped and a plain disc with a hole is left.
    /// </summary>
    static void Gear(PixelCanvas c, float x, float y, float r, int teeth, Rgba t)
    {
        var gear = Shape.Circle(x, y, r * 0.78f);
        // Each tooth is made at the top and swung round the centre. The 360f keeps the division
        // fractional, so counts that do not divide 360 still close the circle evenly; 10 teeth are
        // 36 degrees apart.
        for (int i = 0; i < teeth; i++)
            gear = gear.Union(Shape.Box(x, y - r * 0.86f, r * 0.14f, r * 0.16f).Rotate(i * 360f / teeth, x, y));
        // The hole is subtracted after the teeth are joined, and the whole is styled once, so no
        // edges appear at the feet of the teeth.
        c.Styled(gear.Subtract(Shape.Circle(x, y, r * 0.28f)), Paint.Radial(t.Lighten(0.35f), t.Darken(0.35f), x - r * 0.3f, y - r * 0.3f, r * 1.2f), 0.028f);
        c.Fill(Shape.Ring(x, y, r * 0.5f, r * 0.06f), t.Darken(0.35f));
    }

    static void Gears(PixelCanvas c, Rgba t, string w)
    {
        // The smaller gear is painted first and a little darker, because the larger one overlaps
        // it and should look nearer.
        Gear(c, 0.64f, 0.36f, 0.24f, 10, t.Darken(0.1f));
        Gear(c, 0.34f, 0.64f, 0.28f, 12, t);
    }

    static void Safe(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.14f, 0.16f, 0.86f, 0.86f, 0.05f), Steel(t, 0.16f, 0.86f), 0.035f);
        c.Fill(Shape.Rect(0.2f, 0.22f, 0.8f, 0.8f, 0.03f).Outline(0.012f), Palette.Outline.WithAlpha(0.6f));
        c.Styled(Shape.Circle(0.46f, 0.5f, 0.14f), Steel(Palette.Silver, 0.36f, 0.64f), 0.025f, shadow: false);
        // Eight marks at 45 degrees about the dial's centre. They lie 0.09 to 0.13 from it, inside
        // the dial's radius of 0.14.
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Rect(0.455f, 0.37f, 0.465f, 0.41f).Rotate(i * 45, 0.46f, 0.5f), Palette.Outline);
        c.Styled(Shape.Rect(0.68f, 0.42f, 0.74f, 0.6f, 0.02f), Paint.Solid(Palette.Brass), 0.015f, shadow: false);
        c.Fill(Shape.Rect(0.2f, 0.86f, 0.3f, 0.92f).Union(Shape.Rect(0.7f, 0.86f, 0.8f, 0.92f)), Palette.Outline);
    }

    static void HeartLock(PixelCanvas c, Rgba t, string w)
    {
        // The shackle is the upper part of a ring with two straight legs. The legs are centred on
        // x 0.32 and 0.68, the ring's centre plus and minus its radius of 0.18, and the heart then
        // covers their ends.
        c.Styled(Shape.Ring(0.5f, 0.34f, 0.18f, 0.05f).Intersect(Shape.Rect(0, 0, 1, 0.4f)).Union(Shape.Rect(0.27f, 0.34f, 0.37f, 0.46f), Shape.Rect(0.63f, 0.34f, 0.73f, 0.46f)),
            Steel(Palette.Silver, 0.14f, 0.46f), 0.028f);
        var heart = Shape.Heart(0.5f, 0.56f, 0.32f);
        c.Styled(heart, Paint.Radial(t.Lighten(0.35f), t.Darken(0.4f), 0.42f, 0.5f, 0.36f), 0.03f);
        c.Fill(Shape.Circle(0.5f, 0.58f, 0.05f).Union(Shape.Polygon(0.47f, 0.6f, 0.53f, 0.6f, 0.55f, 0.72f, 0.45f, 0.72f)), Palette.Outline);
    }

    // ---- gadgets ----

    static void Microphone(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Ellipse(0.5f, 0.88f, 0.2f, 0.05f), Paint.Solid(t), 0.025f, gloss: 0);
        Line(c, 0.5f, 0.6f, 0.5f, 0.88f, 0.02f, t.Lighten(0.2f));
        // The lower half of a ring makes the cradle. The head is painted later and covers the
        // middle of it.
        c.Styled(Shape.Ring(0.5f, 0.4f, 0.2f, 0.025f).Intersect(Shape.Rect(0, 0.4f, 1, 1)), Paint.Solid(t.Lighten(0.2f)), 0.015f, shadow: false, gloss: 0);
        var head = Shape.Capsule(0.5f, 0.26f, 0.5f, 0.46f, 0.14f);
        c.Styled(head, Round(Palette.Silver, 0.36f, 0.64f), 0.03f);
        // The grille lines are as wide as the head and trimmed to it, so they shorten near its
        // round ends.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.36f, 0.2f + i * 0.08f, 0.64f, 0.215f + i * 0.08f).Intersect(head), Palette.SteelDark);
    }

    static void Microchip(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.08f, 0.08f, 0.92f, 0.92f, 0.04f), Lit(t.Darken(0.2f), 0.08f, 0.92f), 0.03f);
        for (int i = 0; i < 5; i++)
        {
            float p = 0.3f + i * 0.1f;
            // The contacts are full-length bars crossing the board both ways. The chip painted
            // next covers x and y from 0.28 to 0.72, exactly the outer edges of the first and last
            // bar, so just the ends stick out as pins.
            c.Fill(Shape.Rect(p - 0.02f, 0.16f, p + 0.02f, 0.84f).Union(Shape.Rect(0.16f, p - 0.02f, 0.84f, p + 0.02f)), Palette.Gold);
        }
        c.Styled(Shape.Rect(0.28f, 0.28f, 0.72f, 0.72f, 0.02f), Lit(Palette.Soot.Lighten(0.2f), 0.28f, 0.72f), 0.025f, shadow: false);
        c.Fill(Shape.Circle(0.36f, 0.36f, 0.025f), Palette.Smoke);
    }

    static void Watch(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.38f, 0.06f, 0.62f, 0.94f, 0.05f), Lit(Palette.WoodDark, 0.06f, 0.94f), 0.025f, gloss: 0);
        // The added 0.5 moves the last two marks below the watch: the marks start at y 0.10, 0.16,
        // 0.72 and 0.78, which leaves the case between 0.28 and 0.72 free.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.38f, 0.1f + i * 0.06f + (i > 1 ? 0.5f : 0), 0.62f, 0.12f + i * 0.06f + (i > 1 ? 0.5f : 0)), Palette.Outline.WithAlpha(0.5f));
        c.Styled(Shape.Circle(0.5f, 0.5f, 0.22f), Ball(t, 0.5f, 0.5f, 0.22f), 0.03f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.16f), Palette.Bone);
        // The two hands, one straight up and a shorter one pointing right and slightly down.
        c.Fill(Shape.Capsule(0.5f, 0.5f, 0.5f, 0.38f, 0.015f).Union(Shape.Capsule(0.5f, 0.5f, 0.59f, 0.54f, 0.015f)), Palette.Outline);
        c.Styled(Shape.Rect(0.71f, 0.46f, 0.77f, 0.54f, 0.01f), Paint.Solid(t), 0.012f, shadow: false, gloss: 0);
    }

    static void Doorbell(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.3f, 0.1f, 0.7f, 0.9f, 0.12f), Lit(t, 0.1f, 0.9f), 0.03f);
        c.Styled(Shape.Circle(0.5f, 0.6f, 0.12f), Ball(Palette.Bone, 0.5f, 0.6f, 0.12f), 0.025f, shadow: false);
        c.Fill(Shape.Circle(0.5f, 0.6f, 0.06f), Palette.Sun);
        c.Fill(Shape.Rect(0.38f, 0.22f, 0.62f, 0.34f, 0.02f), Palette.Bone);
        c.Fill(Shape.Rect(0.42f, 0.26f, 0.58f, 0.3f), Palette.Outline.WithAlpha(0.6f));
    }

    static void HardDrive(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.14f, 0.1f, 0.86f, 0.9f, 0.04f), Steel(t, 0.1f, 0.9f), 0.03f);
        c.Fill(Shape.Circle(0.5f, 0.44f, 0.28f), Paint.Radial(Palette.Silver.Lighten(0.5f), Palette.Steel, 0.42f, 0.36f, 0.32f));
        c.Fill(Shape.Circle(0.5f, 0.44f, 0.06f), Palette.SteelDark);
        // The arm is painted over the disc so that its tip rests on it.
        c.Styled(Shape.Capsule(0.78f, 0.78f, 0.56f, 0.46f, 0.025f), Paint.Solid(Palette.Soot.Lighten(0.2f)), 0.015f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.22f, 0.8f, 0.4f, 0.86f), Palette.Leaf);
    }

    static void SmokeDetector(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, y, r) in new[] { (0.32f, 0.2f, 0.08f), (0.46f, 0.12f, 0.1f), (0.62f, 0.18f, 0.07f) })
            c.Fill(Shape.Circle(x, y, r), Palette.Smoke.WithAlpha(0.6f));
        c.Styled(Shape.Ellipse(0.5f, 0.58f, 0.38f, 0.26f), Lit(t, 0.32f, 0.84f, 0.2f, 0.2f), 0.03f);
        c.Fill(Shape.Ring(0.5f, 0.56f, 0.2f, 0.015f), Palette.Dust);
        // Six slots at 60 degrees lie 0.08 to 0.14 from the centre, between the red light's edge
        // at 0.06 and the ring at 0.2.
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Rect(0.495f, 0.42f, 0.505f, 0.48f).Rotate(i * 60, 0.5f, 0.56f), Palette.Dust);
        c.Styled(Shape.Circle(0.5f, 0.56f, 0.06f), Paint.Solid(Palette.BloodBright), 0.015f, shadow: false);
    }

    /// <summary>
    /// A complete dial for AlarmClock and WallClock. Positions and lengths scale with r, but the
    /// thickness of marks and hands is fixed, so they look heavier on the wall clock's radius of
    /// 0.18 than on the alarm clock's 0.32.
    /// </summary>
    static void ClockFace(PixelCanvas c, float x, float y, float r, Rgba rim)
    {
        c.Styled(Shape.Circle(x, y, r), Ball(rim, x, y, r), 0.03f);
        c.Fill(Shape.Circle(x, y, r * 0.82f), Paint.Vertical(Palette.Bone, Palette.Parchment, y - r, y + r));
        // Twelve marks at 30 degrees, made at the top and turned about the dial's centre.
        for (int i = 0; i < 12; i++)
            c.Fill(Shape.Capsule(x, y - r * 0.7f, x, y - r * 0.6f, 0.01f).Rotate(i * 30, x, y), Palette.Outline);
        c.Fill(Shape.Capsule(x, y, x, y - r * 0.55f, 0.018f).Union(Shape.Capsule(x, y, x + r * 0.4f, y + r * 0.15f, 0.018f)), Palette.Outline);
    }

    /// <summary>
    /// Bells and feet come before the dial, which covers their inner parts.
    /// </summary>
    static void AlarmClock(PixelCanvas c, Rgba t, string w)
    {
        foreach (var x in new[] { 0.26f, 0.74f })
            c.Styled(Shape.Ellipse(x, 0.22f, 0.12f, 0.1f).Intersect(Shape.Rect(0, 0, 1, 0.26f)).Rotate(x < 0.5f ? -30 : 30, x, 0.3f), Steel(Palette.Gold, 0.1f, 0.26f), 0.025f);
        c.Fill(Shape.Capsule(0.2f, 0.86f, 0.28f, 0.76f, 0.03f).Union(Shape.Capsule(0.8f, 0.86f, 0.72f, 0.76f, 0.03f)), Palette.Outline);
        ClockFace(c, 0.5f, 0.54f, 0.32f, t);
    }

    static void WallClock(PixelCanvas c, Rgba t, string w)
    {
        // A pendulum clock in its wooden case.
        var case_ = Shape.Rect(0.28f, 0.08f, 0.72f, 0.92f, 0.06f);
        c.Styled(case_, Lit(t, 0.08f, 0.92f), 0.03f);
        c.Fill(Shape.Rect(0.38f, 0.56f, 0.62f, 0.86f, 0.02f), t.Darken(0.5f));
        // The rod starts at y 0.5, the lower edge of the dial, and swings slightly left to the bob
        // at (0.46, 0.78).
        Line(c, 0.5f, 0.5f, 0.46f, 0.76f, 0.01f, Palette.Gold);
        c.Styled(Shape.Circle(0.46f, 0.78f, 0.05f), Paint.Solid(Palette.Gold), 0.015f, shadow: false);
        ClockFace(c, 0.5f, 0.32f, 0.18f, Palette.Brass);
    }

    static void Timer(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.12f, 0.24f, 0.88f, 0.78f, 0.06f), Lit(Palette.SteelDark, 0.24f, 0.78f), 0.03f);
        c.Fill(Shape.Rect(0.2f, 0.32f, 0.8f, 0.56f, 0.03f), Palette.Soot);
        // A fixed reading, centred on the dark display, whose middle is y 0.44. The tint colours
        // the digits alone.
        PixelDigits(c, "12:00", 0.5f, 0.44f, t);
        foreach (var (x, colour) in new[] { (0.3f, Palette.BloodBright), (0.5f, Palette.Sun), (0.7f, Palette.Leaf) })
            c.Styled(Shape.Circle(x, 0.67f, 0.05f), Paint.Solid(colour), 0.018f, shadow: false);
        c.Fill(Shape.Rect(0.2f, 0.78f, 0.3f, 0.84f).Union(Shape.Rect(0.7f, 0.78f, 0.8f, 0.84f)), Palette.Outline);
    }

    /// <summary>A read-out of a few lit segments, not words: the display of a timer or a bomb.</summary>
    static void PixelDigits(PixelCanvas c, string text, float cx, float cy, Rgba colour) =>
        c.Text(text, cx, cy, 0.022f, colour);

    static void Generator(PixelCanvas c, Rgba t, string w)
    {
        // A tubular frame round an engine block, a fuel tank on top, an outlet on the side.
        var frame = Shape.Rect(0.1f, 0.26f, 0.9f, 0.86f, 0.06f).Subtract(Shape.Rect(0.16f, 0.32f, 0.84f, 0.8f, 0.04f));
        c.Styled(Shape.Rect(0.22f, 0.22f, 0.78f, 0.42f, 0.06f), Lit(t, 0.22f, 0.42f), 0.03f);
        c.Styled(Shape.Rect(0.18f, 0.42f, 0.82f, 0.8f, 0.03f), Lit(Palette.SteelDark, 0.42f, 0.8f), 0.03f, shadow: false);
        c.Fill(Shape.Circle(0.36f, 0.6f, 0.11f), Palette.Soot);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.28f, 0.53f + i * 0.05f, 0.44f, 0.55f + i * 0.05f), Palette.Smoke);
        c.Styled(Shape.Rect(0.56f, 0.5f, 0.76f, 0.7f, 0.02f), Paint.Solid(Palette.Bone), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.61f, 0.56f, 0.63f, 0.62f).Union(Shape.Rect(0.69f, 0.56f, 0.71f, 0.62f)), Palette.Outline);
        c.Fill(Shape.Polygon(0.68f, 0.28f, 0.62f, 0.36f, 0.66f, 0.36f, 0.62f, 0.42f, 0.72f, 0.33f, 0.68f, 0.33f, 0.7f, 0.28f), Palette.Outline);
        c.Styled(frame, Steel(Palette.Silver, 0.26f, 0.86f), 0.025f, shadow: false);
        c.Styled(Shape.Rect(0.44f, 0.14f, 0.56f, 0.22f, 0.02f), Paint.Solid(Palette.Soot), 0.02f, shadow: false, gloss: 0);
    }

    static void Microscope(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.16f, 0.82f, 0.84f, 0.92f, 0.03f), Lit(t, 0.82f, 0.92f), 0.03f);
        // The right half of a ring, joined to a block that carries it down into the base.
        var arm = Shape.Ring(0.54f, 0.5f, 0.26f, 0.06f).Intersect(Shape.Rect(0.54f, 0.2f, 1, 0.84f)).Union(Shape.Rect(0.5f, 0.7f, 0.66f, 0.84f));
        c.Styled(arm, Lit(t, 0.24f, 0.84f), 0.03f);
        c.Styled(Shape.Rect(0.26f, 0.62f, 0.62f, 0.68f, 0.01f), Paint.Solid(Palette.SteelDark), 0.02f, shadow: false, gloss: 0);
        // The tube comes after the arm and the stage, so it stands in front of both; the eyepiece
        // then caps its upper end.
        var tube = Shape.Capsule(0.38f, 0.54f, 0.56f, 0.14f, 0.07f);
        c.Styled(tube, Steel(Palette.Silver, 0.1f, 0.6f), 0.03f);
        c.Fill(Shape.Capsule(0.54f, 0.18f, 0.58f, 0.1f, 0.07f), Palette.Soot);
    }

    static void MusicBox(PixelCanvas c, Rgba t, string w)
    {
        var lid = Shape.Polygon(0.14f, 0.42f, 0.86f, 0.42f, 0.78f, 0.14f, 0.22f, 0.14f);
        c.Styled(lid, Lit(t, 0.14f, 0.42f), 0.03f);
        c.Fill(Shape.Polygon(0.26f, 0.38f, 0.74f, 0.38f, 0.68f, 0.2f, 0.32f, 0.2f), Palette.Gem.Darken(0.3f));
        // The box starts at y 0.42, where the open lid ends, so the two meet along the hinge line.
        c.Styled(Shape.Rect(0.12f, 0.42f, 0.88f, 0.86f, 0.04f), Lit(t, 0.42f, 0.86f), 0.03f, shadow: true);
        c.Fill(Shape.Rect(0.12f, 0.5f, 0.88f, 0.54f), Palette.Gold);
        // A dancer on her spindle, and the crank at the side.
        c.Fill(Shape.Capsule(0.5f, 0.38f, 0.5f, 0.28f, 0.01f), Palette.Gold);
        c.Styled(Shape.Polygon(0.44f, 0.32f, 0.56f, 0.32f, 0.5f, 0.22f).Union(Shape.Circle(0.5f, 0.2f, 0.03f)), Paint.Solid(Palette.Bone), 0.012f, shadow: false, gloss: 0);
        c.Styled(Shape.Capsule(0.88f, 0.66f, 0.96f, 0.66f, 0.02f).Union(Shape.Capsule(0.96f, 0.66f, 0.96f, 0.54f, 0.02f)), Paint.Solid(Palette.Gold), 0.015f, shadow: false, gloss: 0);
        foreach (var (x, y) in new[] { (0.3f, 0.68f), (0.5f, 0.72f), (0.7f, 0.68f) })
            c.Fill(Shape.Circle(x, y, 0.035f).Union(Shape.Rect(x + 0.02f, y - 0.12f, x + 0.035f, y)), Palette.Gold);
    }

    static void JetEngine(PixelCanvas c, Rgba t, string w)
    {
        // The exhaust starts at x 0.82 and the body, painted next, ends at 0.86, which hides the
        // flame's root.
        c.Fill(Shape.Polygon(0.82f, 0.42f, 0.98f, 0.34f, 0.98f, 0.66f, 0.82f, 0.58f), Palette.Flame.WithAlpha(0.85f), 0.02f);
        var body = Shape.Polygon(0.16f, 0.26f, 0.7f, 0.3f, 0.86f, 0.4f, 0.86f, 0.6f, 0.7f, 0.7f, 0.16f, 0.74f);
        c.Styled(body, Steel(t, 0.26f, 0.74f), 0.03f);
        c.Styled(Shape.Ellipse(0.18f, 0.5f, 0.1f, 0.25f), Paint.Solid(Palette.SteelDark), 0.03f, shadow: false);
        // Turning a blade 0.2 long sweeps a full circle, but the intake is a narrow ellipse seen
        // at an angle. Trimming each blade to an ellipse 0.08 by 0.22 keeps the fan inside the
        // opening.
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Rect(0.17f, 0.3f, 0.19f, 0.5f).Rotate(i * 60, 0.18f, 0.5f).Intersect(Shape.Ellipse(0.18f, 0.5f, 0.08f, 0.22f)), Palette.Silver);
        c.Fill(Shape.Rect(0.4f, 0.28f, 0.43f, 0.72f).Union(Shape.Rect(0.6f, 0.3f, 0.63f, 0.7f)), Palette.Outline.WithAlpha(0.5f));
    }

    static void Scope(PixelCanvas c, Rgba t, string w)
    {
        // Tube and both flared ends share the edges at x 0.24 and 0.76, so the union reads as one
        // body.
        var tube = Shape.Rect(0.24f, 0.42f, 0.76f, 0.56f, 0.02f).Union(Shape.Polygon(0.06f, 0.36f, 0.24f, 0.42f, 0.24f, 0.56f, 0.06f, 0.62f),
            Shape.Polygon(0.76f, 0.42f, 0.94f, 0.34f, 0.94f, 0.64f, 0.76f, 0.56f));
        c.Styled(tube, Steel(t, 0.34f, 0.64f), 0.03f);
        c.Styled(Shape.Rect(0.44f, 0.3f, 0.56f, 0.42f, 0.02f), Steel(t, 0.3f, 0.42f), 0.025f, shadow: false);
        c.Styled(Shape.Rect(0.3f, 0.56f, 0.38f, 0.68f).Union(Shape.Rect(0.62f, 0.56f, 0.7f, 0.68f)), Paint.Solid(Palette.SteelDark), 0.02f, shadow: false, gloss: 0);
        // The lens with its crosshair, seen face on beside the tube.
        c.Styled(Shape.Circle(0.24f, 0.2f, 0.14f), Paint.Solid(Palette.Soot), 0.025f);
        c.Fill(Shape.Circle(0.24f, 0.2f, 0.1f), Paint.Radial(Palette.Sky.Lighten(0.3f), Palette.Night, 0.2f, 0.16f, 0.12f));
        // Both hairs reach 0.1 from (0.24, 0.2), the radius of the lens, so they end at its edge.
        c.Fill(Shape.Rect(0.235f, 0.1f, 0.245f, 0.3f).Union(Shape.Rect(0.14f, 0.195f, 0.34f, 0.205f)), Palette.BloodBright);
    }
}
