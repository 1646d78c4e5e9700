/*
 * Draws item pictures by layering shapes on a canvas, in coordinates where 0 to 1 spans the
 * picture and y grows downwards. A painter takes the canvas, a tint and a string, and some search
 * that string for a word such as "stun" to choose a variant. Nothing is returned and no field is
 * kept here: the canvas holds the result, so statement order is layer order and a later shape
 * hides what it overlaps. Blade, FlameShape, Fuse, Camo and Ghillie are steps that painters call
 * partway through, so the place of the call decides what they cover.
 */
namespace Gravelume.Game.Frame.Art;

// Weapons, explosives, medicine and what a survivor wears.
public static partial class ItemPainter
{
    /// <summary>
    /// The gradient runs between two fixed canvas points, (0.4, 0.3) and (0.6, 0.6), not between
    /// the ends of the blade passed in. A blade drawn elsewhere on the canvas therefore picks up a
    /// different part of the white-to-metal ramp.
    /// </summary>
    static void Blade(PixelCanvas c, Shape blade, Rgba metal) =>
        c.Styled(blade, Paint.Linear(Rgba.White, metal, 0.4f, 0.3f, 0.6f, 0.6f), 0.025f);

    static void Knife(PixelCanvas c, Rgba t, string w)
    {
        var blade = Shape.Polygon(0.46f, 0.54f, 0.86f, 0.14f, 0.9f, 0.12f, 0.82f, 0.3f, 0.54f, 0.62f);
        Blade(c, blade, Palette.Steel);
        // The grip is laid over the lower end of the blade, which hides the joint between them.
        c.Styled(Shape.Capsule(0.16f, 0.84f, 0.46f, 0.56f, 0.065f), Round(t, 0.1f, 0.5f), 0.03f);
        // Each k is a fraction of the way along the grip from (0.16, 0.84) to (0.46, 0.56), so 0.3
        // puts a rivet at (0.25, 0.756) and 0.6 at (0.34, 0.672). The factors 0.3 and 0.28 repeat
        // the grip's run and rise, and must change with it.
        foreach (var k in new[] { 0.3f, 0.6f })
            c.Fill(Shape.Circle(0.16f + 0.3f * k, 0.84f - 0.28f * k, 0.022f), Palette.Silver);
    }

    static void Machete(PixelCanvas c, Rgba t, string w)
    {
        var blade = Shape.Polygon(0.34f, 0.56f, 0.8f, 0.1f, 0.94f, 0.08f, 0.9f, 0.24f, 0.44f, 0.68f);
        Blade(c, blade, Palette.Steel.Darken(0.1f));
        c.Fill(Shape.Capsule(0.42f, 0.58f, 0.86f, 0.14f, 0.01f), Palette.SteelDark.WithAlpha(0.6f));
        c.Styled(Shape.Capsule(0.12f, 0.88f, 0.38f, 0.62f, 0.06f), Round(t, 0.08f, 0.42f), 0.03f);
        // The guard crosses at right angles to the grip, centred on the grip's upper end at (0.38,
        // 0.62). It comes last so that it covers the seam between blade and grip.
        c.Styled(Shape.Capsule(0.3f, 0.54f, 0.46f, 0.7f, 0.025f), Paint.Solid(Palette.SteelDark), 0.02f, shadow: false, gloss: 0);
    }

    static void Dagger(PixelCanvas c, Rgba t, string w)
    {
        // The match is case-sensitive. It changes the blade's outline and the colours of blade,
        // guard and grip; without it the tint shows only in the gem at the pommel, since the other
        // parts take palette colours.
        bool chitin = w.Contains("chitin");
        var blade = chitin
            ? Shape.Polygon(0.5f, 0.06f, 0.62f, 0.26f, 0.58f, 0.56f, 0.42f, 0.56f, 0.4f, 0.3f)
            : Shape.Polygon(0.5f, 0.06f, 0.6f, 0.24f, 0.58f, 0.56f, 0.42f, 0.56f, 0.4f, 0.24f);
        if (chitin)
            c.Styled(blade, Paint.Linear(t.Lighten(0.4f), t.Darken(0.4f), 0.4f, 0, 0.6f, 0), 0.025f);
        else
            Blade(c, blade, Palette.Silver);
        c.Fill(Shape.Capsule(0.5f, 0.1f, 0.5f, 0.54f, 0.008f), Palette.Outline.WithAlpha(0.4f));
        c.Styled(Shape.Rect(0.3f, 0.56f, 0.7f, 0.62f, 0.03f), Paint.Solid(chitin ? Palette.WoodDark : Palette.Gold), 0.025f, shadow: false);
        c.Styled(Shape.Rect(0.45f, 0.62f, 0.55f, 0.86f, 0.03f), Paint.Solid(chitin ? Palette.Bone.Darken(0.2f) : Palette.Wine), 0.025f, shadow: false);
        var gem = Shape.Polygon(0.5f, 0.84f, 0.58f, 0.9f, 0.5f, 0.97f, 0.42f, 0.9f);
        c.Styled(gem, Paint.Radial(t.Lighten(0.6f), t, 0.48f, 0.88f, 0.08f), 0.02f, shadow: false, gloss: 0);
    }

    static void Axe(PixelCanvas c, Rgba t, string w)
    {
        // The handle goes down first so that the head, drawn next, appears mounted over its upper
        // end.
        Handle(c, 0.3f, 0.92f, 0.62f, 0.14f, 0.04f, Palette.Wood);
        var head = Shape.Polygon(0.5f, 0.14f, 0.74f, 0.2f, 0.9f, 0.1f, 0.92f, 0.48f, 0.74f, 0.36f, 0.5f, 0.34f);
        c.Styled(head, Lit(t, 0.1f, 0.48f), 0.03f);
        // The sharpened edge reaches x 0.93 where the head stops at 0.92, so the silver covers the
        // head's right-hand rim instead of leaving a strip of tint outside it.
        c.Fill(Shape.Polygon(0.84f, 0.12f, 0.92f, 0.1f, 0.93f, 0.48f, 0.86f, 0.44f), Palette.Silver);
        c.Styled(Shape.Polygon(0.5f, 0.16f, 0.38f, 0.1f, 0.34f, 0.24f, 0.5f, 0.32f), Paint.Solid(Palette.SteelDark), 0.025f, shadow: false);
    }

    static void Bat(PixelCanvas c, Rgba t, string w)
    {
        // Joining the thin grip and the thick barrel before styling gives one outline round the
        // whole bat, with no line across the join at (0.34, 0.66). The same reason holds for the
        // other unions that are passed to Styled.
        var bat = Shape.Capsule(0.14f, 0.9f, 0.34f, 0.66f, 0.04f).Union(Shape.Capsule(0.34f, 0.66f, 0.76f, 0.18f, 0.12f));
        // Nails driven through the thick end, their points sticking out both sides.
        foreach (var (x, y) in new[] { (0.56f, 0.44f), (0.66f, 0.32f), (0.74f, 0.2f), (0.5f, 0.34f), (0.62f, 0.22f), (0.46f, 0.5f) })
            c.Styled(Shape.Capsule(x - 0.15f, y - 0.13f, x + 0.15f, y + 0.13f, 0.016f), Paint.Solid(Palette.Silver), 0.014f, gloss: 0);
        // Painting the bat over the nails hides their middles. A nail runs about 0.2 either way
        // from its centre, square to the bat, against a barrel radius of 0.12, so the ends are
        // what remains visible.
        c.Styled(bat, Round(t, 0.14f, 0.86f), 0.035f);
        // These are the same six centres as the nails above, now drawn on top of the wood as nail
        // heads. The two lists must stay equal, or heads and points no longer line up.
        foreach (var (x, y) in new[] { (0.56f, 0.44f), (0.66f, 0.32f), (0.74f, 0.2f), (0.5f, 0.34f), (0.62f, 0.22f), (0.46f, 0.5f) })
            c.Fill(Shape.Circle(x, y, 0.022f), Palette.SteelDark);
        c.Fill(Shape.Capsule(0.14f, 0.9f, 0.26f, 0.76f, 0.045f), Palette.Soot);
    }

    static void Baton(PixelCanvas c, Rgba t, string w)
    {
        // The word decides between an electric baton, with a metal tip, a spark and a yellow
        // strip, and a plain one with a side handle. The shaft and the dark grip are common to
        // both.
        bool stun = w.Contains("stun");
        c.Styled(Shape.Capsule(0.22f, 0.86f, 0.78f, 0.14f, 0.055f), Round(t, 0.2f, 0.8f), 0.03f);
        if (stun)
        {
            c.Fill(Shape.Capsule(0.72f, 0.22f, 0.8f, 0.12f, 0.06f), Palette.Silver);
            c.Fill(Shape.Polygon(0.8f, 0.02f, 0.66f, 0.16f, 0.74f, 0.18f, 0.62f, 0.32f, 0.84f, 0.12f, 0.76f, 0.1f, 0.86f, 0.02f), Palette.Sun);
            // The strip is turned by -52 degrees about its own centre because the shaft rises 0.72
            // over a run of 0.56, an angle of about 52 degrees. A change to the shaft's slope
            // needs a new angle here.
            c.Fill(Shape.Rect(0.28f, 0.66f, 0.38f, 0.7f).Rotate(-52, 0.33f, 0.68f), Palette.Sun);
        }
        else
            c.Styled(Shape.Capsule(0.38f, 0.66f, 0.58f, 0.8f, 0.035f), Round(t, 0.34f, 0.62f), 0.025f);
        c.Fill(Shape.Capsule(0.22f, 0.86f, 0.34f, 0.7f, 0.06f), Palette.Outline.WithAlpha(0.5f));
    }

    static void StunGun(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Rect(0.16f, 0.3f, 0.76f, 0.5f, 0.05f).Union(Shape.Polygon(0.48f, 0.48f, 0.68f, 0.48f, 0.74f, 0.86f, 0.54f, 0.86f));
        c.Styled(body, Lit(t, 0.3f, 0.86f), 0.03f);
        c.Fill(Shape.Polygon(0.54f, 0.56f, 0.66f, 0.56f, 0.7f, 0.82f, 0.58f, 0.82f), Palette.Soot);
        c.Styled(Shape.Rect(0.76f, 0.32f, 0.84f, 0.48f, 0.01f), Paint.Solid(Palette.Soot), 0.02f, shadow: false, gloss: 0);
        // The spark is a plain fill with no outline, placed just past the contacts, which end at x
        // 0.84.
        c.Fill(Shape.Polygon(0.86f, 0.2f, 0.9f, 0.36f, 0.84f, 0.38f, 0.96f, 0.56f, 0.88f, 0.42f, 0.94f, 0.4f), Palette.Sky.Lighten(0.5f));
    }

    static void TommyGun(PixelCanvas c, Rgba t, string w)
    {
        var gun = Shape.Rect(0.22f, 0.36f, 0.84f, 0.46f, 0.02f).Union(Shape.Rect(0.84f, 0.38f, 0.96f, 0.43f));
        c.Styled(gun, Steel(Palette.SteelDark, 0.36f, 0.46f), 0.03f);
        c.Styled(Shape.Polygon(0.04f, 0.4f, 0.24f, 0.38f, 0.24f, 0.5f, 0.06f, 0.6f), Lit(t, 0.38f, 0.6f), 0.03f);
        // Both grips overlap the receiver's lower edge at y 0.46 by starting at or above it, so no
        // gap opens between them. The drum that follows is drawn over the receiver and hides its
        // middle.
        c.Styled(Shape.Polygon(0.3f, 0.44f, 0.4f, 0.44f, 0.38f, 0.66f, 0.3f, 0.66f).Union(Shape.Polygon(0.66f, 0.46f, 0.76f, 0.46f, 0.74f, 0.62f, 0.66f, 0.62f)), Lit(t, 0.44f, 0.66f), 0.025f);
        // The drum magazine.
        c.Styled(Shape.Circle(0.52f, 0.58f, 0.14f), Steel(Palette.Steel, 0.44f, 0.72f), 0.03f);
        c.Fill(Shape.Circle(0.52f, 0.58f, 0.05f), Palette.SteelDark);
    }

    static void MachineGun(PixelCanvas c, Rgba t, string w)
    {
        var gun = Shape.Rect(0.18f, 0.32f, 0.66f, 0.48f, 0.02f).Union(Shape.Rect(0.66f, 0.36f, 0.96f, 0.42f));
        // The bipod is filled before the gun so that the barrel covers the point at (0.76, 0.42)
        // where the two legs meet.
        c.Fill(Shape.Capsule(0.76f, 0.42f, 0.66f, 0.84f, 0.018f).Union(Shape.Capsule(0.76f, 0.42f, 0.9f, 0.84f, 0.018f)), Palette.SteelDark);
        c.Styled(gun, Steel(t, 0.32f, 0.48f), 0.03f);
        c.Styled(Shape.Polygon(0.04f, 0.36f, 0.2f, 0.34f, 0.2f, 0.48f, 0.06f, 0.56f), Lit(Palette.SteelDark, 0.34f, 0.56f), 0.03f);
        c.Styled(Shape.Rect(0.3f, 0.48f, 0.46f, 0.62f, 0.02f), Lit(t, 0.48f, 0.62f), 0.025f, shadow: false);
        for (int i = 0; i < 5; i++)
        {
            // Each cartridge steps left by 0.04 and down by 0.06, from (0.34, 0.66) to (0.18,
            // 0.9). The first reaches up to the ammunition box, whose lower edge is at 0.62, so
            // the belt seems to hang from it.
            float x = 0.34f - i * 0.04f, y = 0.66f + i * 0.06f;
            c.Styled(Shape.Ellipse(x, y, 0.025f, 0.05f).Rotate(30, x, y), Paint.Solid(Palette.Brass), 0.012f, shadow: false, gloss: 0);
        }
        // Four dark slots start at x 0.68, 0.74, 0.8 and 0.86, each 0.02 wide. They run from y
        // 0.34 to 0.44, a little beyond the barrel's 0.36 to 0.42, so they cross its full
        // thickness.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.68f + i * 0.06f, 0.34f, 0.7f + i * 0.06f, 0.44f), Palette.Outline.WithAlpha(0.6f));
    }

    static void Flamethrower(PixelCanvas c, Rgba t, string w)
    {
        // The flame is painted first so that the lance, which ends at (0.82, 0.3), covers its root
        // and the fire seems to leave the muzzle.
        FlameShape(c, 0.86f, 0.3f, 0.16f, Palette.Flame);
        c.Styled(Shape.Capsule(0.36f, 0.44f, 0.82f, 0.3f, 0.035f), Steel(Palette.Steel, 0.26f, 0.48f), 0.025f);
        c.Styled(Shape.Polygon(0.4f, 0.44f, 0.5f, 0.42f, 0.52f, 0.62f, 0.44f, 0.64f), Paint.Solid(Palette.Soot), 0.022f, shadow: false, gloss: 0);
        c.Styled(Shape.Capsule(0.18f, 0.34f, 0.18f, 0.84f, 0.11f), Round(t, 0.06f, 0.3f), 0.03f);
        // The band spans x 0.07 to 0.29, exactly the tank's centre of 0.18 plus and minus its
        // radius of 0.11. A wider or moved tank needs new limits here.
        c.Fill(Shape.Rect(0.07f, 0.5f, 0.29f, 0.54f), Palette.Sun);
        // The hose comes last because it has to pass in front of the tank's foot and the grip it
        // joins.
        Line(c, 0.22f, 0.84f, 0.44f, 0.58f, 0.02f, Palette.Soot);
    }

    static void Cannon(PixelCanvas c, Rgba t, string w)
    {
        var barrel = Shape.Polygon(0.14f, 0.52f, 0.8f, 0.24f, 0.86f, 0.38f, 0.22f, 0.72f).Union(Shape.Circle(0.18f, 0.62f, 0.12f));
        c.Styled(barrel, Steel(t.Lighten(0.15f), 0.24f, 0.72f), 0.03f);
        // The dark ellipse is the open bore. Its turn of -25 degrees roughly follows the barrel's
        // slope, so it sits square across the muzzle.
        c.Fill(Shape.Ellipse(0.83f, 0.31f, 0.04f, 0.08f).Rotate(-25, 0.83f, 0.31f), Palette.Outline);
        c.Styled(Shape.Polygon(0.26f, 0.62f, 0.7f, 0.5f, 0.7f, 0.76f, 0.26f, 0.82f), Lit(Palette.Wood, 0.5f, 0.82f), 0.03f);
        c.Styled(Shape.Circle(0.5f, 0.8f, 0.13f), Lit(Palette.WoodDark, 0.67f, 0.93f), 0.03f);
        // Each bar spans the wheel's whole width through the hub at (0.5, 0.8), so four bars at 0,
        // 45, 90 and 135 degrees make eight spokes. Their half-length of 0.12 stays within the
        // wheel's radius of 0.13.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.49f, 0.68f, 0.51f, 0.92f).Rotate(i * 45, 0.5f, 0.8f), Palette.Outline.WithAlpha(0.7f));
    }

    static void Trebuchet(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Rect(0.1f, 0.82f, 0.9f, 0.9f, 0.02f), Paint.Solid(t.Darken(0.2f)), 0.025f, gloss: 0);
        // Both legs lean in to the same top point, (0.5, 0.36), which makes the A-frame. The
        // throwing arm passes that point at about y 0.37, and the pivot drawn at the end of the
        // method covers the crossing.
        foreach (var (x0, x1) in new[] { (0.26f, 0.5f), (0.74f, 0.5f) })
            c.Styled(Shape.Capsule(x0, 0.84f, x1, 0.36f, 0.03f), Paint.Solid(t), 0.022f, gloss: 0);
        // The arm is longer on the sling side of the pivot, 0.3 across against 0.22 on the side of
        // the counterweight, which is drawn next over its lower end.
        c.Styled(Shape.Capsule(0.2f, 0.2f, 0.72f, 0.5f, 0.028f), Paint.Solid(t.Lighten(0.15f)), 0.022f, gloss: 0);
        c.Styled(Shape.Rect(0.64f, 0.48f, 0.82f, 0.66f, 0.02f), Lit(Palette.SteelDark, 0.48f, 0.66f), 0.025f);
        Line(c, 0.2f, 0.2f, 0.14f, 0.4f, 0.01f, Palette.Parchment);
        c.Styled(Shape.Circle(0.14f, 0.44f, 0.06f), Ball(Palette.Dust, 0.14f, 0.44f, 0.06f), 0.02f);
        c.Fill(Shape.Circle(0.5f, 0.38f, 0.03f), Palette.SteelDark);
    }

    static void Dart(PixelCanvas c, Rgba t, string w)
    {
        // The word "lawn" gives one large dart in the middle; otherwise two slim ones are drawn
        // side by side, with different colours, a thinner body and an extra band.
        bool lawn = w.Contains("lawn");
        int count = lawn ? 1 : 2;
        for (int i = 0; i < count; i++)
        {
            // The pair gets offsets of -0.12 and 0.12, added to both x and y, which moves each
            // dart sideways because the darts point up and to the right. The formula is centred
            // for two only: a third would land at 0.36. With -0.12 the tail flight already touches
            // x 0, so a wider spread would run off the canvas.
            float o = lawn ? 0 : (i - 0.5f) * 0.24f;
            float ax = 0.24f + o, ay = 0.76f + o, bx = 0.8f + o, by = 0.2f + o;
            var flights = Shape.Polygon(ax, ay, ax - 0.12f, ay - 0.04f, ax + 0.08f, ay - 0.14f).Union(Shape.Polygon(ax, ay, ax + 0.04f, ay + 0.12f, ax + 0.14f, ay - 0.08f));
            c.Styled(flights, Paint.Solid(t), 0.02f, gloss: 0);
            // The body covers the inner corners of the flights and is in turn covered by the tip,
            // so the three steps must keep this order.
            c.Styled(Shape.Capsule(ax + 0.06f, ay - 0.06f, bx - 0.1f, by + 0.1f, lawn ? 0.05f : 0.03f), Round(lawn ? Palette.Sun : Palette.Silver, ax, bx), 0.022f);
            var tip = Shape.Polygon(bx - 0.12f, by + 0.08f, bx - 0.08f, by + 0.12f, bx + 0.04f, by - 0.04f);
            c.Styled(tip, Paint.Solid(lawn ? Palette.Steel : Palette.Silver), 0.018f, shadow: false, gloss: 0);
            if (!lawn)
                c.Fill(Shape.Capsule(ax + 0.14f, ay - 0.14f, ax + 0.22f, ay - 0.22f, 0.035f), Palette.Sky.Lighten(0.3f));
        }
    }

    static void Blowgun(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Capsule(0.1f, 0.9f, 0.74f, 0.26f, 0.045f), Round(t, 0.1f, 0.8f), 0.028f);
        // Here k is the fraction along the tube from (0.1, 0.9) to (0.74, 0.26): 0.25 gives the
        // centre (0.26, 0.74). Each binding runs 0.04 either side of that centre, square to the
        // tube, with a radius of 0.055 against the tube's 0.045, so it stands out like a wrapping.
        foreach (var k in new[] { 0.25f, 0.55f })
            c.Fill(Shape.Capsule(0.1f + 0.64f * k - 0.04f, 0.9f - 0.64f * k - 0.04f, 0.1f + 0.64f * k + 0.04f, 0.9f - 0.64f * k + 0.04f, 0.055f), Palette.Wood);
        // Each pair is a dart's sharp end; its tail lies 0.16 to the left and 0.16 below. The
        // needle is drawn before the red ball so that the ball caps it.
        foreach (var (x, y) in new[] { (0.78f, 0.08f), (0.9f, 0.2f) })
        {
            c.Styled(Shape.Capsule(x - 0.16f, y + 0.16f, x, y, 0.01f), Paint.Solid(Palette.Bone), 0.012f, shadow: false, gloss: 0);
            c.Fill(Shape.Circle(x - 0.16f, y + 0.16f, 0.035f), Palette.BloodBright);
        }
    }

    static void RiotShield(PixelCanvas c, Rgba t, string w)
    {
        var shield = Shape.Rect(0.2f, 0.06f, 0.8f, 0.94f, 0.08f);
        // Both ends of the gradient are partly transparent, 0.75 and 0.6, so what is already on
        // the canvas shows through the shield. Anything that should appear behind it has to be
        // drawn earlier.
        c.Styled(shield, Paint.Linear(t.Lighten(0.5f).WithAlpha(0.75f), t.Darken(0.2f).WithAlpha(0.6f), 0.2f, 0.1f, 0.8f, 0.9f), 0.03f);
        c.Fill(Shape.Rect(0.2f, 0.26f, 0.8f, 0.34f), Palette.Soot.WithAlpha(0.8f));
        c.Fill(Shape.Rect(0.26f, 0.29f, 0.74f, 0.31f), Rgba.White.WithAlpha(0.7f));
        // Outline turns the inset rectangle into a thin frame; without it this fill would veil the
        // whole shield in white.
        c.Fill(Shape.Rect(0.24f, 0.1f, 0.76f, 0.9f, 0.06f).Outline(0.015f), Rgba.White.WithAlpha(0.4f));
        Highlight(c, 0.3f, 0.44f, 0.44f, 0.84f, 0.02f);
    }

    /// <summary>
    /// The flame is placed by x, y and a size s: its tip is at y - s, its foot at y + 0.9s, and it
    /// is 0.6s wide on each side. For y 0.88 and s 0.09, as the jetpack uses, it runs from 0.79 to
    /// 0.961.
    /// </summary>
    static void FlameShape(PixelCanvas c, float x, float y, float s, Rgba colour)
    {
        var outer = Shape.Circle(x, y + s * 0.3f, s * 0.6f).Union(Shape.Polygon(x - s * 0.58f, y + s * 0.2f, x, y - s, x + s * 0.58f, y + s * 0.2f));
        // Sun yellow at the tip shades into the given colour at the foot. A dark red is passed
        // after the width, where the other Styled calls here pass no colour, so that the rim suits
        // fire.
        c.Styled(outer, Paint.Vertical(Palette.Sun, colour.Darken(0.1f), y - s, y + s), 0.02f, Palette.Blood.Darken(0.2f), false, 0);
        // The pale core repeats the teardrop at a smaller scale. It is set low, with its tip at y
        // - 0.2s, so that a broad band of the outer flame stays visible above it.
        c.Fill(Shape.Circle(x, y + s * 0.45f, s * 0.3f).Union(Shape.Polygon(x - s * 0.28f, y + s * 0.4f, x, y - s * 0.2f, x + s * 0.28f, y + s * 0.4f)), Palette.Bone.Lighten(0.2f));
    }

    // ---- explosives ----

    static void Fuse(PixelCanvas c, float ax, float ay, float bx, float by)
    {
        // The first point is the end in the charge and the second the burning end. The spark sits
        // 0.02 right of and above that second point with a radius of 0.1, so callers must leave
        // room: an end at y 0.12 puts the centre at 0.10 and lets the spark reach the canvas edge.
        c.Fill(Shape.Capsule(ax, ay, bx, by, 0.018f), Palette.Parchment);
        c.Fill(Shape.Star(bx + 0.02f, by - 0.02f, 0.1f, 0.04f, 6), Palette.Flame);
        c.Fill(Shape.Circle(bx + 0.02f, by - 0.02f, 0.03f), Palette.Bone);
    }

    static void Bomb(PixelCanvas c, Rgba t, string w)
    {
        var bomb = Shape.Circle(0.46f, 0.6f, 0.3f);
        // The bright centre of the gradient, (0.38, 0.5), lies up and to the left of the ball's
        // own centre at (0.46, 0.6). The pale glint at the end sits near the same spot, so both
        // suggest light from one side.
        c.Styled(bomb, Paint.Radial(Palette.Ash.Lighten(0.2f), Palette.Soot, 0.38f, 0.5f, 0.36f));
        c.Styled(Shape.Rect(0.5f, 0.26f, 0.64f, 0.38f, 0.02f).Rotate(35, 0.57f, 0.32f), Paint.Solid(Palette.SteelDark), 0.025f, shadow: false, gloss: 0);
        // The fuse starts at the upper end of the tilted neck, so it follows the neck in the
        // drawing order and has to move with it.
        Fuse(c, 0.62f, 0.26f, 0.74f, 0.12f);
        c.Fill(Shape.Ellipse(0.36f, 0.48f, 0.07f, 0.04f).Rotate(-40, 0.36f, 0.48f), Rgba.White.WithAlpha(0.35f));
    }

    static void Dynamite(PixelCanvas c, Rgba t, string w)
    {
        for (int i = 0; i < 3; i++)
        {
            // The sticks are centred at x 0.3, 0.5 and 0.7 and are 0.2 wide, so they touch without
            // gaps and fill 0.2 to 0.8. The two straps below use those same limits.
            float x = 0.3f + i * 0.2f;
            c.Styled(Shape.Rect(x - 0.1f, 0.3f, x + 0.1f, 0.88f, 0.04f), Round(t, x - 0.1f, x + 0.1f), 0.03f);
        }
        c.Fill(Shape.Rect(0.2f, 0.5f, 0.8f, 0.58f).Union(Shape.Rect(0.2f, 0.72f, 0.8f, 0.78f)), Palette.Soot.Lighten(0.2f));
        Fuse(c, 0.5f, 0.3f, 0.66f, 0.12f);
    }

    static void TimeBomb(PixelCanvas c, Rgba t, string w)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 0.3f + i * 0.2f;
            c.Styled(Shape.Rect(x - 0.1f, 0.3f, x + 0.1f, 0.9f, 0.04f), Round(t, x - 0.1f, x + 0.1f), 0.03f);
        }
        // The clock's case covers the middle of the three sticks, so it acts as the strap that
        // holds them together and must follow the loop.
        c.Styled(Shape.Rect(0.22f, 0.46f, 0.78f, 0.74f, 0.03f), Lit(Palette.SteelDark, 0.46f, 0.74f), 0.03f, shadow: false);
        c.Fill(Shape.Rect(0.28f, 0.52f, 0.72f, 0.68f, 0.02f), Palette.Soot);
        // The readout is fixed text, not a running count. It is placed at (0.5, 0.6), the centre
        // of the dark display behind it.
        PixelDigits(c, "0:05", 0.5f, 0.6f, Palette.BloodBright);
        Line(c, 0.3f, 0.46f, 0.24f, 0.2f, 0.015f, Palette.BloodBright);
        Line(c, 0.7f, 0.46f, 0.76f, 0.2f, 0.015f, Palette.Sky);
        // The yellow wire joins the upper ends of the red and blue ones, closing the loop above
        // the charge.
        Line(c, 0.24f, 0.2f, 0.76f, 0.2f, 0.015f, Palette.Sun);
    }

    static void Firework(PixelCanvas c, Rgba t, string w)
    {
        // A rocket on its stick and a burst above it.
        c.Fill(Shape.Star(0.3f, 0.24f, 0.2f, 0.06f, 8), t.Lighten(0.3f).WithAlpha(0.9f));
        c.Fill(Shape.Star(0.3f, 0.24f, 0.1f, 0.03f, 8, 0.2f), Palette.Sun);
        c.Styled(Shape.Capsule(0.46f, 0.94f, 0.66f, 0.46f, 0.015f), Paint.Solid(Palette.Wood), 0.015f, gloss: 0);
        // Rotate follows the union, so tube and nose cone turn together about (0.67, 0.5). The two
        // bands below are laid out on the upright tube and then given the same angle and pivot;
        // change one and you must change all three.
        var tube = Shape.Rect(0.58f, 0.36f, 0.76f, 0.7f, 0.02f).Union(Shape.Polygon(0.58f, 0.36f, 0.76f, 0.36f, 0.67f, 0.18f)).Rotate(20, 0.67f, 0.5f);
        c.Styled(tube, Round(Palette.BloodBright, 0.58f, 0.76f), 0.03f);
        c.Fill(Shape.Rect(0.58f, 0.48f, 0.76f, 0.54f).Rotate(20, 0.67f, 0.5f), Palette.Sun);
        c.Fill(Shape.Rect(0.58f, 0.6f, 0.76f, 0.64f).Rotate(20, 0.67f, 0.5f), Palette.Bone);
    }

    static void Molotov(PixelCanvas c, Rgba t, string w)
    {
        var body = Shape.Rect(0.3f, 0.46f, 0.7f, 0.92f, 0.08f).Union(Shape.Ellipse(0.5f, 0.48f, 0.2f, 0.1f), Shape.Rect(0.43f, 0.24f, 0.57f, 0.46f, 0.02f));
        c.Styled(body, Round(t.Darken(0.1f), 0.3f, 0.7f), 0.035f);
        // The liquid is inset 0.02 from the sides of the bottle and partly transparent, so the
        // glass keeps a visible wall and its shading shows through.
        c.Fill(Shape.Rect(0.32f, 0.62f, 0.68f, 0.9f, 0.06f), Palette.Ember.WithAlpha(0.7f));
        var rag = Shape.Polygon(0.42f, 0.3f, 0.58f, 0.3f, 0.64f, 0.18f, 0.56f, 0.2f, 0.5f, 0.12f, 0.46f, 0.22f);
        c.Styled(rag, Paint.Solid(Palette.Parchment), 0.022f, shadow: false, gloss: 0);
        // The flame is drawn after the rag, so it licks over the cloth's upper end.
        FlameShape(c, 0.52f, 0.1f, 0.11f, Palette.Flame);
        Highlight(c, 0.36f, 0.52f, 0.36f, 0.86f);
    }

    static void Flare(PixelCanvas c, Rgba t, string w)
    {
        foreach (var (x, y, r) in new[] { (0.74f, 0.14f, 0.1f), (0.86f, 0.06f, 0.06f), (0.62f, 0.04f, 0.05f) })
            c.Fill(Shape.Circle(x, y, r), Palette.Smoke.WithAlpha(0.55f));
        var stick = Shape.Capsule(0.24f, 0.86f, 0.64f, 0.34f, 0.075f);
        c.Styled(stick, Round(t, 0.2f, 0.7f), 0.03f);
        // The label has a radius of 0.078 against the stick's 0.075, just enough to cover the
        // stick's edges and look wrapped round it.
        c.Fill(Shape.Capsule(0.36f, 0.7f, 0.48f, 0.54f, 0.078f), Palette.Bone);
        c.Fill(Shape.Star(0.68f, 0.28f, 0.2f, 0.07f, 7), t.Lighten(0.4f).WithAlpha(0.8f));
        c.Fill(Shape.Circle(0.68f, 0.28f, 0.08f), Palette.Bone.Lighten(0.3f));
    }

    static void TripWire(PixelCanvas c, Rgba t, string w)
    {
        foreach (var x in new[] { 0.16f, 0.84f })
            c.Styled(Shape.Polygon(x - 0.05f, 0.34f, x + 0.05f, 0.34f, x + 0.02f, 0.86f, x, 0.92f, x - 0.02f, 0.86f), Lit(Palette.Wood, 0.34f, 0.92f), 0.025f);
        // The wire ends at x 0.16 and 0.84, the centres of the two stakes, and is drawn over them
        // so that it looks tied on.
        Line(c, 0.16f, 0.44f, 0.84f, 0.44f, 0.01f, t.Lighten(0.3f));
        // Tin cans on the wire to rattle, and a grenade on the far stake.
        foreach (var x in new[] { 0.38f, 0.56f })
        {
            Line(c, x, 0.44f, x, 0.54f, 0.008f, t);
            c.Styled(Shape.Rect(x - 0.06f, 0.54f, x + 0.06f, 0.7f, 0.01f), Round(Palette.Silver, x - 0.06f, x + 0.06f), 0.02f);
        }
        c.Styled(Shape.Ellipse(0.74f, 0.62f, 0.08f, 0.1f), Paint.Solid(Palette.Olive), 0.022f);
        c.Styled(Shape.Rect(0.71f, 0.48f, 0.77f, 0.53f), Paint.Solid(Palette.SteelDark), 0.015f, shadow: false, gloss: 0);
        // A silver line leads from the grenade's cap to (0.84, 0.44), the point where the wire
        // meets the far stake, so a pull on the wire reads as a pull on the pin.
        Line(c, 0.76f, 0.5f, 0.84f, 0.44f, 0.01f, Palette.Silver);
    }

    static void PowderHorn(PixelCanvas c, Rgba t, string w)
    {
        // A little keg of black powder, its bung out and the powder spilling into a heap.
        var heap = Shape.Ellipse(0.68f, 0.86f, 0.24f, 0.08f).Union(Shape.Ellipse(0.7f, 0.82f, 0.14f, 0.07f));
        c.Styled(heap, Paint.Solid(t.Lighten(0.15f)), 0.022f, gloss: 0);
        foreach (var (x, y) in new[] { (0.56f, 0.84f), (0.66f, 0.8f), (0.76f, 0.84f), (0.7f, 0.88f), (0.84f, 0.86f) })
            c.Fill(Shape.Circle(x, y, 0.012f), Palette.Smoke);
        // The ellipse would span y 0.2 to 0.8; cutting it to 0.26 to 0.76 gives the keg its flat
        // ends. The cut must come before the turn, or the ends would stay level while the keg
        // tilts.
        var keg = Shape.Ellipse(0.36f, 0.5f, 0.26f, 0.3f).Intersect(Shape.Rect(0, 0.26f, 1, 0.76f)).Rotate(-20, 0.36f, 0.5f);
        c.Styled(keg, Round(Palette.Wood, 0.1f, 0.62f), 0.035f);
        // Each hoop begins as a strip across the whole canvas, is turned with the keg and then
        // clipped to the keg grown by 0.01. That makes it follow the bulge of the staves and stand
        // slightly proud of them.
        foreach (var y in new[] { 0.34f, 0.66f })
            c.Fill(Shape.Rect(0, y - 0.025f, 1, y + 0.025f).Rotate(-20, 0.36f, 0.5f).Intersect(keg.Grow(0.01f)), Palette.SteelDark);
        c.Fill(Shape.Circle(0.56f, 0.6f, 0.05f), Palette.Soot);
        c.Fill(Shape.Polygon(0.56f, 0.56f, 0.62f, 0.62f, 0.7f, 0.8f, 0.64f, 0.82f), t.Lighten(0.1f));
        // The skull-and-bones warning burned into the staves.
        SkullMark(c, 0.32f, 0.48f, 0.32f);
    }

    // ---- medicine ----

    static void Pills(PixelCanvas c, Rgba t, string w)
    {
        var pill = Shape.Capsule(0.26f, 0.7f, 0.74f, 0.3f, 0.16f);
        c.Styled(pill, Paint.Solid(Palette.Bone));
        // The polygon covers the left and lower part of the canvas, and intersecting it with the
        // pill leaves one coloured half whose rounded end matches the pill exactly. The other half
        // keeps the bone colour beneath.
        c.Fill(pill.Intersect(Shape.Polygon(0, 1, 0, 0.4f, 0.4f, 0, 0.62f, 0.38f, 0.38f, 1)), Paint.Vertical(t.Lighten(0.2f), t.Darken(0.3f), 0.3f, 0.85f));
        c.Styled(Shape.Rect(0.64f, 0.6f, 0.84f, 0.64f).Union(Shape.Rect(0.72f, 0.52f, 0.76f, 0.72f)), Paint.Solid(Palette.BloodBright), 0.02f, shadow: false, gloss: 0);
    }

    static void Capsules(PixelCanvas c, Rgba t, string w)
    {
        // A blister strip: two rows of capsules under foil.
        var sheet = Shape.Rect(0.14f, 0.16f, 0.86f, 0.84f, 0.05f).Rotate(-10, 0.5f, 0.5f);
        c.Styled(sheet, Lit(Palette.Silver, 0.16f, 0.84f), 0.03f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 2; col++)
            {
                // The loops place three rows of two, at x 0.34 and 0.66 and y 0.3, 0.5 and 0.7.
                // Each capsule is turned about the centre of the canvas, not its own, so the whole
                // grid tilts with the foil.
                float x = 0.34f + col * 0.32f, y = 0.3f + row * 0.2f;
                var cap = Shape.Capsule(x - 0.09f, y, x + 0.09f, y, 0.06f).Rotate(-10, 0.5f, 0.5f);
                c.Styled(cap, Paint.Solid(Palette.Bone), 0.018f, shadow: false, gloss: 0.3f);
                // The clipping rectangle starts at the capsule's own centre x and takes the same
                // turn, so the tint fills the right half and the dividing line tilts with the
                // capsule.
                c.Fill(cap.Intersect(Shape.Rect(x, 0, 1, 1).Rotate(-10, 0.5f, 0.5f)), t);
            }
    }

    static void Bandage(PixelCanvas c, Rgba t, string w)
    {
        // A roll of gauze with its end unwound across the bottom.
        var strip = Shape.Polygon(0.5f, 0.62f, 0.92f, 0.72f, 0.9f, 0.9f, 0.46f, 0.82f);
        c.Styled(strip, Lit(t, 0.62f, 0.9f, 0.1f, 0.15f), 0.028f);
        // The creases follow the slope of the strip: each is 0.09 further right and 0.02 lower at
        // its top, the last starting at (0.83, 0.72).
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Capsule(0.56f + i * 0.09f, 0.66f + i * 0.02f, 0.54f + i * 0.09f, 0.84f + i * 0.015f, 0.005f), t.Darken(0.2f));
        var roll = Shape.Circle(0.42f, 0.46f, 0.3f);
        // The roll comes after the loose strip and hides where the strip begins, so the gauze
        // seems to unwind from beneath it.
        c.Styled(roll, Paint.Radial(Rgba.White, t.Darken(0.2f), 0.36f, 0.38f, 0.36f), 0.03f);
        c.Fill(Shape.Ring(0.42f, 0.46f, 0.2f, 0.01f).Union(Shape.Ring(0.42f, 0.46f, 0.13f, 0.01f)), t.Darken(0.25f));
        c.Fill(Shape.Circle(0.42f, 0.46f, 0.07f), Palette.Parchment.Darken(0.2f));
        c.Fill(Shape.Rect(0.5f, 0.08f, 0.56f, 0.24f).Union(Shape.Rect(0.45f, 0.13f, 0.61f, 0.19f)), Palette.BloodBright);
    }

    static void Syringe(PixelCanvas c, Rgba t, string w)
    {
        // The syringe is laid out upright on x 0.5, and each part is then turned by this angle
        // about (0.5, 0.5). A new part needs the same turn, or it will stand apart from the rest.
        const float a = -45;
        c.Fill(Shape.Rect(0.49f, 0.04f, 0.51f, 0.24f).Rotate(a, 0.5f, 0.5f), Palette.Silver);
        var barrel = Shape.Rect(0.4f, 0.24f, 0.6f, 0.7f, 0.02f).Rotate(a, 0.5f, 0.5f);
        c.Styled(barrel, Paint.Solid(Rgba.White.WithAlpha(0.55f)), 0.028f, gloss: 0.3f);
        c.Fill(Shape.Rect(0.42f, 0.3f, 0.58f, 0.5f).Rotate(a, 0.5f, 0.5f), t);
        // The marks start at y 0.32, 0.4, 0.48 and 0.56 on the unturned barrel. The liquid ends at
        // 0.5, so three lie against it and one against the empty glass.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.4f, 0.32f + i * 0.08f, 0.48f, 0.335f + i * 0.08f).Rotate(a, 0.5f, 0.5f), Palette.Outline.WithAlpha(0.7f));
        c.Styled(Shape.Rect(0.47f, 0.7f, 0.53f, 0.86f).Union(Shape.Rect(0.36f, 0.86f, 0.64f, 0.92f, 0.02f), Shape.Rect(0.32f, 0.68f, 0.68f, 0.72f)).Rotate(a, 0.5f, 0.5f),
            Paint.Solid(Palette.Steel), 0.02f, shadow: false, gloss: 0);
    }

    static void FirstAidKit(PixelCanvas c, Rgba t, string w)
    {
        // Subtracting the inner rectangle leaves an arch for the handle. Its feet reach y 0.3
        // while the case starts at 0.28, so the case drawn next covers them.
        c.Styled(Shape.Rect(0.36f, 0.16f, 0.64f, 0.3f, 0.04f).Subtract(Shape.Rect(0.42f, 0.22f, 0.58f, 0.3f)), Paint.Solid(Palette.SteelDark), 0.025f, gloss: 0);
        c.Styled(Shape.Rect(0.12f, 0.28f, 0.88f, 0.86f, 0.06f), Lit(t, 0.28f, 0.86f, 0.2f, 0.25f), 0.035f);
        c.Fill(Shape.Rect(0.12f, 0.5f, 0.88f, 0.54f), t.Darken(0.3f));
        // The two bars are both 0.12 thick and 0.38 long and cross at (0.5, 0.57), the middle of
        // the case, which makes an even cross.
        c.Styled(Shape.Rect(0.44f, 0.38f, 0.56f, 0.76f).Union(Shape.Rect(0.31f, 0.51f, 0.69f, 0.63f)), Paint.Solid(Palette.BloodBright), 0.02f, shadow: false, gloss: 0);
    }

    static void MedicalBag(PixelCanvas c, Rgba t, string w)
    {
        // Clipping the ring at its centre line, y 0.36, leaves only the upper half as a handle.
        // The bag's rounded top begins at 0.3 and is drawn over the cut ends.
        c.Styled(Shape.Ring(0.5f, 0.36f, 0.16f, 0.04f).Intersect(Shape.Rect(0, 0, 1, 0.36f)), Paint.Solid(Palette.Soot), 0.022f, gloss: 0);
        var bag = Shape.Polygon(0.1f, 0.88f, 0.9f, 0.88f, 0.84f, 0.36f, 0.16f, 0.36f).Union(Shape.Ellipse(0.5f, 0.38f, 0.34f, 0.08f));
        c.Styled(bag, Lit(t, 0.3f, 0.88f), 0.035f);
        c.Fill(Shape.Rect(0.12f, 0.44f, 0.88f, 0.48f), t.Darken(0.4f));
        c.Styled(Shape.Circle(0.5f, 0.66f, 0.15f), Paint.Solid(Palette.Bone), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Rect(0.47f, 0.56f, 0.53f, 0.76f).Union(Shape.Rect(0.4f, 0.63f, 0.6f, 0.69f)), t);
    }

    // ---- clothing ----

    static void Boot(PixelCanvas c, Rgba t, string w)
    {
        bool combat = w.Contains("combat");
        var boot = Shape.Polygon(0.3f, 0.1f, 0.62f, 0.1f, 0.62f, 0.58f, 0.86f, 0.68f, 0.9f, 0.84f, 0.26f, 0.84f, 0.26f, 0.5f);
        // The sole is part of the styled shape so that one outline runs round the entire boot. The
        // next fill then recolours that area, reaching 0.02 past it on each side.
        c.Styled(boot.Union(Shape.Rect(0.26f, 0.8f, 0.9f, 0.9f, 0.03f)), Lit(t, 0.1f, 0.9f), 0.035f);
        c.Fill(Shape.Rect(0.24f, 0.82f, 0.92f, 0.92f, 0.03f), combat ? Palette.Soot : t.Darken(0.45f));
        if (combat)
            for (int i = 0; i < 4; i++)
                c.Fill(Shape.Capsule(0.4f, 0.2f + i * 0.1f, 0.54f, 0.24f + i * 0.1f, 0.012f).Union(Shape.Capsule(0.54f, 0.2f + i * 0.1f, 0.4f, 0.24f + i * 0.1f, 0.012f)), Palette.Bone);
        else
            c.Fill(Shape.Rect(0.28f, 0.1f, 0.62f, 0.2f, 0.02f), t.Lighten(0.35f));
        Highlight(c, 0.34f, 0.24f, 0.34f, 0.7f, 0.02f);
    }

    static void Glove(PixelCanvas c, Rgba t, string w)
    {
        var palm = Shape.Rect(0.28f, 0.42f, 0.72f, 0.78f, 0.1f);
        var fingers = Shape.Capsule(0.33f, 0.46f, 0.33f, 0.2f, 0.055f).Union(Shape.Capsule(0.45f, 0.44f, 0.45f, 0.12f, 0.055f),
            Shape.Capsule(0.57f, 0.44f, 0.57f, 0.14f, 0.055f), Shape.Capsule(0.68f, 0.48f, 0.68f, 0.24f, 0.05f));
        var thumb = Shape.Capsule(0.3f, 0.66f, 0.14f, 0.46f, 0.06f);
        var cuff = Shape.Rect(0.26f, 0.76f, 0.74f, 0.92f, 0.03f);
        // Palm, fingers, thumb and cuff are merged first, so no outline is drawn between them. The
        // dark lines at x 0.39, 0.51 and 0.63 then mark the gaps, each about midway between two
        // finger centres.
        c.Styled(palm.Union(fingers, thumb, cuff), Lit(t, 0.1f, 0.92f), 0.035f);
        c.Fill(Shape.Rect(0.26f, 0.76f, 0.74f, 0.8f), t.Darken(0.45f));
        foreach (var x in new[] { 0.39f, 0.51f, 0.63f })
            c.Fill(Shape.Capsule(x, 0.44f, x, 0.26f, 0.006f), t.Darken(0.4f));
    }

    static void Pants(PixelCanvas c, Rgba t, string w)
    {
        var pants = Shape.Polygon(0.24f, 0.1f, 0.76f, 0.1f, 0.86f, 0.9f, 0.58f, 0.9f, 0.5f, 0.36f, 0.42f, 0.9f, 0.14f, 0.9f);
        c.Styled(pants, Lit(t, 0.1f, 0.9f), 0.035f);
        c.Fill(Shape.Rect(0.24f, 0.1f, 0.76f, 0.18f), t.Darken(0.4f));
        // Here "camo" is enough, which also matches "camouflage"; Jacket asks for the longer word.
        // The trousers' own shape is passed so that the patches stay on the cloth.
        if (w.Contains("camo"))
            Camo(c, pants, t);
        c.Styled(Shape.Rect(0.44f, 0.11f, 0.56f, 0.17f, 0.01f), Paint.Solid(Palette.Brass), 0.012f, shadow: false, gloss: 0);
    }

    static void Camo(PixelCanvas c, Shape cloth, Rgba t)
    {
        // The patches have fixed places on the canvas, whatever garment is passed, and clipping to
        // the cloth does the fitting. On the trousers, for example, the patch at (0.5, 0.5) is cut
        // where the gap between the legs crosses it. Dark patches derive from the tint, while the
        // light ones are one parchment shade.
        foreach (var (x, y, r, dark) in new[] { (0.3f, 0.3f, 0.08f, true), (0.62f, 0.26f, 0.07f, false), (0.5f, 0.5f, 0.09f, true), (0.26f, 0.64f, 0.07f, false),
            (0.72f, 0.6f, 0.08f, true), (0.4f, 0.8f, 0.06f, true), (0.7f, 0.84f, 0.06f, false) })
            c.Fill(Shape.Ellipse(x, y, r * 1.4f, r).Rotate(30, x, y).Intersect(cloth), dark ? t.Darken(0.5f) : Palette.Parchment.Darken(0.35f));
    }

    static void Overalls(PixelCanvas c, Rgba t, string w)
    {
        var legs = Shape.Polygon(0.24f, 0.44f, 0.76f, 0.44f, 0.84f, 0.92f, 0.58f, 0.92f, 0.5f, 0.62f, 0.42f, 0.92f, 0.16f, 0.92f);
        var bib = Shape.Rect(0.32f, 0.2f, 0.68f, 0.48f, 0.03f);
        var straps = Shape.Capsule(0.34f, 0.22f, 0.3f, 0.06f, 0.03f).Union(Shape.Capsule(0.66f, 0.22f, 0.7f, 0.06f, 0.03f));
        // Legs, bib and straps are joined so that the garment has a single outline; the pocket and
        // buttons are then marked on top.
        c.Styled(legs.Union(bib, straps), Lit(t, 0.06f, 0.92f), 0.035f);
        c.Fill(Shape.Rect(0.4f, 0.28f, 0.6f, 0.4f, 0.02f).Outline(0.012f), t.Lighten(0.35f));
        c.Fill(Shape.Circle(0.35f, 0.23f, 0.025f).Union(Shape.Circle(0.65f, 0.23f, 0.025f)), Palette.Brass);
    }

    static void Jacket(PixelCanvas c, Rgba t, string w)
    {
        // On each side the path climbs to y 0.5 and comes back down at the same x, 0.74 or 0.26.
        // That makes a slit of no width between sleeve and body, with the sleeves ending at 0.88
        // and the body at 0.9.
        var jacket = Shape.Polygon(0.34f, 0.12f, 0.66f, 0.12f, 0.92f, 0.3f, 0.9f, 0.88f, 0.74f, 0.88f, 0.74f, 0.5f, 0.74f, 0.9f,
            0.26f, 0.9f, 0.26f, 0.5f, 0.26f, 0.88f, 0.1f, 0.88f, 0.08f, 0.3f);
        // This test comes first and returns, because the cape replaces the ordinary jacket
        // entirely: the collar opening, zip and patterns below are not drawn, even if the string
        // holds another of the words.
        if (w.Contains("ghillie"))
        {
            Ghillie(c, jacket, t);
            return;
        }
        c.Styled(jacket, Lit(t, 0.12f, 0.9f), 0.035f);
        c.Fill(Shape.Polygon(0.4f, 0.12f, 0.6f, 0.12f, 0.5f, 0.3f), Palette.Outline.WithAlpha(0.6f));
        c.Fill(Shape.Rect(0.49f, 0.3f, 0.51f, 0.9f), Palette.Outline.WithAlpha(0.5f));
        // The two patterns exclude each other, and camouflage wins if both words are present. Both
        // need the base coat to be painted already.
        if (w.Contains("camouflage"))
            Camo(c, jacket, t);
        else if (w.Contains("firefighter"))
        {
            // Broad reflective bands round body and sleeves, and the high collar of turnout gear.
            foreach (var y in new[] { 0.56f, 0.74f })
                c.Fill(Shape.Rect(0, y, 1, y + 0.08f).Intersect(jacket), Paint.Vertical(Palette.Toxic.Lighten(0.3f), Palette.Sun, y, y + 0.08f));
            c.Styled(Shape.Rect(0.34f, 0.06f, 0.66f, 0.16f, 0.03f), Lit(t.Darken(0.2f), 0.06f, 0.16f), 0.025f, shadow: false, gloss: 0);
        }
    }

    /// <summary>A hooded cape of hanging strips and leaves: a man-shaped patch of brush, shaggy past every edge.</summary>
    static void Ghillie(PixelCanvas c, Shape jacket, Rgba t)
    {
        var hood = Shape.Ellipse(0.5f, 0.16f, 0.18f, 0.14f);
        var shape = jacket.Union(hood);
        for (int i = 0; i < 13; i++)
        {
            // The lengths come from arithmetic, not chance, so the picture is the same each time.
            // i * 7 % 5 runs 0, 2, 4, 1, 3 and repeats, giving 0.08, 0.12, 0.16, 0.10 and 0.14.
            // The strips are spaced from x 0.08 to 0.92.
            float x = 0.08f + i * 0.07f, len = 0.08f + (i * 7 % 5) * 0.02f;
            // A strip starts at y 0.84, above the jacket's hem, so the union leaves no gap. Its
            // tip leans 0.015 right for even i and left for odd, which breaks up the row.
            shape = shape.Union(Shape.Polygon(x - 0.035f, 0.84f, x + 0.035f, 0.84f, x + (i % 2 == 0 ? 0.015f : -0.015f), 0.86f + len));
        }
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
            {
                // Four tufts on each side sit at y 0.36 to 0.75. They start at x 0.08 or 0.92 and
                // point outwards by 0.08, so their tips just touch the canvas edges.
                float y = 0.36f + i * 0.13f, x = 0.5f + side * 0.42f;
                shape = shape.Union(Shape.Polygon(x, y - 0.04f, x, y + 0.04f, x + side * 0.08f, y + 0.06f));
            }
        // The strips and tufts must all be in the shape by now: the cape is styled once, and the
        // finished shape also clips the leaves that follow.
        c.Styled(shape, Lit(t, 0.02f, 0.96f), 0.035f);
        for (int i = 0; i < 30; i++)
        {
            // Integer arithmetic turns i into a grid of six columns and five rows: i 8 gives
            // column 2 and row 1, so x 0.42 and y 0.29. i / 6 has to stay a whole-number division,
            // or the rows would slope.
            float x = 0.14f + i % 6 * 0.14f, y = 0.12f + i / 6 * 0.17f;
            // The tilt varies from -30 to 29 degrees without a random source. The colours repeat
            // every three leaves, and as a row holds six, each column keeps a single colour.
            c.Fill(Shape.Ellipse(x, y, 0.03f, 0.08f).Rotate((i * 37) % 60 - 30, x, y).Intersect(shape), i % 3 == 0 ? t.Darken(0.45f) : i % 3 == 1 ? Palette.Olive.Lighten(0.2f) : Palette.Wood);
        }
        // The dark face opening follows the leaves so that none of them hangs across it.
        c.Fill(Shape.Ellipse(0.5f, 0.2f, 0.1f, 0.07f), Palette.Outline.WithAlpha(0.8f));
    }

    static void Vest(PixelCanvas c, Rgba t, string w)
    {
        var vest = Shape.Polygon(0.26f, 0.1f, 0.4f, 0.1f, 0.5f, 0.28f, 0.6f, 0.1f, 0.74f, 0.1f, 0.82f, 0.4f, 0.8f, 0.9f, 0.2f, 0.9f, 0.18f, 0.4f);
        c.Styled(vest, Lit(t, 0.1f, 0.9f), 0.035f);
        // Each pouch passes its own top and bottom to Lit, so all four are shaded alike instead of
        // sharing one ramp down the vest.
        foreach (var (x0, y0, x1, y1) in new[] { (0.26f, 0.46f, 0.46f, 0.62f), (0.54f, 0.46f, 0.74f, 0.62f), (0.26f, 0.68f, 0.46f, 0.84f), (0.54f, 0.68f, 0.74f, 0.84f) })
            c.Styled(Shape.Rect(x0, y0, x1, y1, 0.02f), Lit(t.Darken(0.15f), y0, y1), 0.015f, shadow: false, gloss: 0.1f);
        // The yellow panel fits between y 0.32 and 0.4, above the pouches, which start at 0.46.
        if (w.Contains("riot"))
            c.Fill(Shape.Rect(0.3f, 0.32f, 0.7f, 0.4f, 0.01f), Palette.Sun);
        c.Fill(Shape.Rect(0.18f, 0.4f, 0.22f, 0.9f).Union(Shape.Rect(0.78f, 0.4f, 0.82f, 0.9f)), Palette.Outline.WithAlpha(0.4f));
    }

    static void Rags(PixelCanvas c, Rgba t, string w)
    {
        // Grubby strips of cloth knotted together, torn ends hanging.
        var cloth = Shape.Polygon(0.14f, 0.3f, 0.86f, 0.22f, 0.8f, 0.42f, 0.9f, 0.56f, 0.78f, 0.62f, 0.84f, 0.84f, 0.7f, 0.78f, 0.62f, 0.9f,
            0.5f, 0.74f, 0.4f, 0.88f, 0.32f, 0.72f, 0.18f, 0.82f, 0.22f, 0.6f, 0.1f, 0.5f);
        c.Styled(cloth, Lit(t, 0.22f, 0.9f, 0.15f, 0.35f), 0.035f);
        foreach (var (ax, ay, bx, by) in new[] { (0.2f, 0.4f, 0.8f, 0.34f), (0.24f, 0.56f, 0.76f, 0.52f) })
            c.Fill(Shape.Capsule(ax, ay, bx, by, 0.014f), t.Darken(0.5f));
        // The knot spans y 0.36 to 0.56 in the middle of the cloth and is drawn over the two
        // folds, which pass there at about 0.37 and 0.54, so they seem to run into it.
        c.Styled(Shape.Ellipse(0.5f, 0.46f, 0.08f, 0.1f), Lit(t.Darken(0.2f), 0.36f, 0.56f), 0.022f, shadow: false, gloss: 0);
        foreach (var (x, y, r) in new[] { (0.32f, 0.64f, 0.05f), (0.66f, 0.3f, 0.04f), (0.7f, 0.66f, 0.035f), (0.24f, 0.38f, 0.03f) })
            c.Fill(Shape.Circle(x, y, r), Palette.WoodDark.WithAlpha(0.75f));
    }

    static void Handkerchief(PixelCanvas c, Rgba t, string w)
    {
        var cloth = Shape.Polygon(0.5f, 0.1f, 0.9f, 0.5f, 0.5f, 0.9f, 0.1f, 0.5f);
        c.Styled(cloth, Lit(t, 0.1f, 0.9f, 0.25f, 0.25f), 0.03f);
        // A negative Grow shrinks the cloth by 0.06, and Outline keeps only a thin line of it, so
        // the border stays parallel to the edges if the cloth's shape changes.
        c.Fill(cloth.Grow(-0.06f).Outline(0.015f), Palette.Bone);
        foreach (var (x, y) in new[] { (0.5f, 0.3f), (0.32f, 0.5f), (0.68f, 0.5f), (0.5f, 0.7f), (0.5f, 0.5f) })
            c.Fill(Shape.Circle(x, y, 0.035f), Palette.Bone);
        c.Fill(Shape.Polygon(0.5f, 0.9f, 0.62f, 0.78f, 0.5f, 0.74f), t.Darken(0.4f));
    }

    static void Bandana(PixelCanvas c, Rgba t, string w)
    {
        // Folded into a triangle, the knot's tails at the top corners.
        var cloth = Shape.Polygon(0.08f, 0.3f, 0.92f, 0.3f, 0.5f, 0.88f);
        c.Styled(cloth, Lit(t, 0.3f, 0.88f), 0.035f);
        c.Styled(Shape.Polygon(0.08f, 0.3f, 0.02f, 0.14f, 0.18f, 0.22f).Union(Shape.Polygon(0.92f, 0.3f, 0.98f, 0.14f, 0.82f, 0.22f)), Paint.Solid(t.Darken(0.2f)), 0.025f, shadow: false, gloss: 0);
        // The stars stand in rows of three, two and one, since the triangle narrows towards its
        // point at y 0.88.
        foreach (var (x, y) in new[] { (0.3f, 0.42f), (0.5f, 0.42f), (0.7f, 0.42f), (0.4f, 0.58f), (0.6f, 0.58f), (0.5f, 0.74f) })
            c.Fill(Shape.Star(x, y, 0.045f, 0.02f, 4), Palette.Bone);
        c.Fill(cloth.Grow(-0.05f).Outline(0.012f), Palette.Bone.WithAlpha(0.7f));
    }

    static void LunchBox(PixelCanvas c, Rgba t, string w)
    {
        c.Styled(Shape.Ring(0.5f, 0.36f, 0.14f, 0.04f).Intersect(Shape.Rect(0, 0, 1, 0.36f)), Paint.Solid(Palette.SteelDark), 0.022f, gloss: 0);
        // The rounded lid starts at y 0.28 and is drawn after the handle, so it covers the
        // handle's cut ends at 0.36.
        var box = Shape.Rect(0.12f, 0.34f, 0.88f, 0.86f, 0.06f).Union(Shape.Ellipse(0.5f, 0.36f, 0.38f, 0.08f));
        c.Styled(box, Lit(t, 0.28f, 0.86f), 0.035f);
        c.Fill(Shape.Rect(0.18f, 0.5f, 0.82f, 0.78f, 0.03f), Palette.Sky.Lighten(0.1f));
        c.Fill(Shape.Circle(0.7f, 0.6f, 0.06f), Palette.Sun);
        // The hills stand on y 0.78 and run from x 0.18 to 0.82, the lower edge and sides of the
        // sky panel, so the scene fills the panel's foot.
        c.Fill(Shape.Polygon(0.18f, 0.78f, 0.36f, 0.6f, 0.5f, 0.72f, 0.62f, 0.64f, 0.82f, 0.78f), Palette.Leaf);
        c.Styled(Shape.Rect(0.44f, 0.42f, 0.56f, 0.5f, 0.01f), Paint.Solid(Palette.Silver), 0.015f, shadow: false, gloss: 0);
    }

    static void Jetpack(PixelCanvas c, Rgba t, string w)
    {
        foreach (var x in new[] { 0.3f, 0.7f })
        {
            // For each tank the order is flame, tank, nozzle. The nozzle ends at y 0.86 and the
            // flame runs from 0.79 to 0.961, so only about its lower 0.1 shows, as if it came out
            // of the nozzle.
            FlameShape(c, x, 0.88f, 0.09f, Palette.Flame);
            c.Styled(Shape.Capsule(x, 0.26f, x, 0.7f, 0.14f), Round(t, x - 0.14f, x + 0.14f), 0.03f);
            c.Styled(Shape.Polygon(x - 0.08f, 0.78f, x + 0.08f, 0.78f, x + 0.06f, 0.86f, x - 0.06f, 0.86f), Paint.Solid(Palette.SteelDark), 0.02f, shadow: false, gloss: 0);
        }
        // Wings swept out from between the tanks.
        var wings = Shape.Polygon(0.44f, 0.42f, 0.02f, 0.3f, 0.1f, 0.5f, 0.44f, 0.52f).Union(Shape.Polygon(0.56f, 0.42f, 0.98f, 0.3f, 0.9f, 0.5f, 0.56f, 0.52f));
        // Wings and centre block wait until both tanks are done. Inside the loop, the second tank
        // would be painted over its own wing.
        c.Styled(wings, Lit(Palette.Bronze, 0.3f, 0.52f), 0.025f, shadow: false);
        c.Styled(Shape.Rect(0.42f, 0.3f, 0.58f, 0.62f, 0.03f), Lit(Palette.SteelDark, 0.3f, 0.62f), 0.025f, shadow: false);
    }

    // ---- headwear ----

    static void TopHat(PixelCanvas c, Rgba t, string w)
    {
        // The brim goes down first so that the crown stands in front of its far edge.
        c.Styled(Shape.Ellipse(0.5f, 0.8f, 0.42f, 0.1f), Lit(t, 0.7f, 0.9f), 0.03f);
        var crown = Shape.Rect(0.28f, 0.14f, 0.72f, 0.8f, 0.03f);
        c.Styled(crown, Round(Palette.Bone, 0.28f, 0.72f), 0.03f);
        // The red stripes begin at x 0.28, 0.43 and 0.58, and the bone crown between them supplies
        // the white ones. They run from y 0.36 to 0.7, filling the space between the tinted top
        // and the hatband.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.28f + i * 0.15f, 0.36f, 0.34f + i * 0.15f, 0.7f), Palette.BloodBright);
        c.Fill(Shape.Rect(0.28f, 0.14f, 0.72f, 0.34f), t);
        foreach (var x in new[] { 0.38f, 0.5f, 0.62f })
            c.Fill(Shape.Star(x, 0.24f, 0.05f, 0.02f, 5), Palette.Bone);
        c.Fill(Shape.Rect(0.28f, 0.7f, 0.72f, 0.76f), t.Darken(0.3f));
    }

    static void Wig(PixelCanvas c, Rgba t, string w)
    {
        // A barrister's wig: a cap of tight curls with rolls down each side.
        var cap = Shape.Ellipse(0.5f, 0.4f, 0.3f, 0.28f);
        c.Styled(cap, Lit(t, 0.12f, 0.68f, 0.1f, 0.2f), 0.03f);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                float x = 0.5f + side * 0.28f, y = 0.44f + i * 0.12f;
                // Curls are 0.12 apart with a radius of 0.075, so each overlaps the one above by
                // 0.03. Only the lowest on each side asks for a shadow.
                c.Styled(Shape.Circle(x, y, 0.075f), Ball(t, x, y, 0.075f), 0.022f, shadow: i == 3, gloss: 0);
            }
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4; i++)
                c.Fill(Shape.Ring(0.32f + i * 0.12f + row % 2 * 0.06f, 0.24f + row * 0.1f, 0.035f, 0.01f).Intersect(cap), t.Darken(0.3f));
    }

    static void Crown(PixelCanvas c, Rgba t, string w)
    {
        // With "aranea" the crown has four spikes instead of three, its metal is dark steel, and
        // the tint moves from the metal to the stone.
        bool spider = w.Contains("aranea");
        var crown = spider
            ? Shape.Polygon(0.12f, 0.78f, 0.12f, 0.3f, 0.26f, 0.5f, 0.34f, 0.14f, 0.5f, 0.44f, 0.66f, 0.14f, 0.74f, 0.5f, 0.88f, 0.3f, 0.88f, 0.78f)
            : Shape.Polygon(0.12f, 0.78f, 0.12f, 0.3f, 0.3f, 0.5f, 0.5f, 0.2f, 0.7f, 0.5f, 0.88f, 0.3f, 0.88f, 0.78f);
        var metal = spider ? Palette.SteelDark : t;
        c.Styled(crown, Steel(metal, 0.2f, 0.78f), 0.035f);
        c.Fill(Shape.Rect(0.12f, 0.66f, 0.88f, 0.72f), metal.Darken(0.4f));
        // The balls sit exactly on the three upper points of the plain crown's outline, so the two
        // sets of numbers must change together. The spider crown goes without them.
        if (!spider)
            foreach (var (x, y) in new[] { (0.12f, 0.3f), (0.5f, 0.2f), (0.88f, 0.3f) })
                c.Styled(Shape.Circle(x, y, 0.05f), Paint.Solid(metal.Lighten(0.3f)), 0.02f, shadow: false);
        // The spider test wins over "royal", so a string with both words gets a tinted stone.
        // Otherwise the stone is red for "royal" and blue for the rest.
        Rgba stone = spider ? t : w.Contains("royal") ? Palette.BloodBright : Palette.Sky;
        c.Styled(Shape.Polygon(0.5f, 0.46f, 0.58f, 0.56f, 0.5f, 0.66f, 0.42f, 0.56f), Paint.Radial(stone.Lighten(0.5f), stone, 0.48f, 0.52f, 0.1f), 0.02f, shadow: false, gloss: 0);
        // Two legs a side start 0.1 from the centre, just clear of the stone's half-width of 0.08,
        // so that the stone reads as the spider's body.
        if (spider)
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < 2; i++)
                    c.Fill(Shape.Capsule(0.5f + side * 0.1f, 0.56f + i * 0.04f, 0.5f + side * 0.24f, 0.5f + i * 0.1f, 0.012f), Palette.Outline);
    }

    static void Circlet(PixelCanvas c, Rgba t, string w)
    {
        // The hole is smaller and centred 0.04 higher than the outer ellipse, so the band is about
        // 0.01 thick at the back and 0.09 at the front, which gives it depth.
        var band = Shape.Ellipse(0.5f, 0.56f, 0.4f, 0.2f).Subtract(Shape.Ellipse(0.5f, 0.52f, 0.34f, 0.15f));
        c.Styled(band, Steel(Palette.Gold, 0.36f, 0.76f), 0.028f);
        foreach (var (x, y) in new[] { (0.24f, 0.68f), (0.36f, 0.74f), (0.64f, 0.74f), (0.76f, 0.68f) })
            c.Styled(Shape.Circle(x, y + 0.06f, 0.03f), Paint.Solid(Palette.Gold), 0.012f, shadow: false);
        var stone = Shape.Polygon(0.5f, 0.58f, 0.62f, 0.72f, 0.5f, 0.9f, 0.38f, 0.72f);
        c.Styled(stone, Paint.Radial(t.Lighten(0.5f), t.Darken(0.2f), 0.47f, 0.68f, 0.14f), 0.025f);
    }

    static void HardHat(PixelCanvas c, Rgba t, string w)
    {
        // The dome is cut flat at y 0.64, and the brim, which spans 0.58 to 0.74, covers the cut
        // once the two are joined.
        var dome = Shape.Ellipse(0.5f, 0.62f, 0.32f, 0.38f).Intersect(Shape.Rect(0, 0, 1, 0.64f));
        var brim = Shape.Ellipse(0.5f, 0.66f, 0.44f, 0.08f);
        c.Styled(dome.Union(brim), Lit(t, 0.24f, 0.74f), 0.035f);
        c.Fill(Shape.Rect(0.44f, 0.24f, 0.56f, 0.62f, 0.02f).Intersect(dome), t.Lighten(0.3f));
        // The brim's ellipse is drawn again but clipped to y 0.66 and below, so only its front
        // half darkens and looks like the underside.
        c.Fill(Shape.Ellipse(0.5f, 0.66f, 0.44f, 0.08f).Intersect(Shape.Rect(0, 0.66f, 1, 1)), t.Darken(0.3f));
    }

    static void FireHelmet(PixelCanvas c, Rgba t, string w)
    {
        var dome = Shape.Ellipse(0.48f, 0.6f, 0.3f, 0.38f).Intersect(Shape.Rect(0, 0, 1, 0.62f));
        var brim = Shape.Polygon(0.06f, 0.6f, 0.9f, 0.56f, 0.98f, 0.74f, 0.7f, 0.7f, 0.2f, 0.7f);
        c.Styled(dome.Union(brim), Lit(t, 0.22f, 0.74f), 0.035f);
        c.Fill(Shape.Rect(0.45f, 0.22f, 0.51f, 0.6f).Intersect(dome), t.Darken(0.3f));
        var badge = Shape.Polygon(0.36f, 0.3f, 0.6f, 0.3f, 0.6f, 0.46f, 0.48f, 0.56f, 0.36f, 0.46f);
        c.Styled(badge, Steel(Palette.Gold, 0.3f, 0.56f), 0.02f, shadow: false);
        c.Fill(Shape.Star(0.48f, 0.42f, 0.06f, 0.025f, 6), t);
        // The axe that comes with the set, hung behind.
        c.Styled(Shape.Capsule(0.78f, 0.1f, 0.86f, 0.5f, 0.018f), Paint.Solid(Palette.Wood), 0.015f, shadow: false, gloss: 0);
        c.Styled(Shape.Polygon(0.76f, 0.08f, 0.94f, 0.06f, 0.96f, 0.22f, 0.8f, 0.18f), Paint.Solid(Palette.Silver), 0.018f, shadow: false, gloss: 0);
    }

    static void RiotHelmet(PixelCanvas c, Rgba t, string w)
    {
        var shell = Shape.Ellipse(0.5f, 0.5f, 0.36f, 0.38f).Intersect(Shape.Rect(0, 0, 1, 0.84f));
        c.Styled(shell, Steel(t, 0.12f, 0.84f), 0.035f);
        var visor = Shape.Rect(0.2f, 0.42f, 0.8f, 0.72f, 0.06f);
        // The visor is slightly transparent, so a little of the shell shows through. Its rim is a
        // separate fill afterwards, which keeps the edge crisp over the glass.
        c.Fill(visor, Paint.Linear(Palette.Sky.Lighten(0.4f).WithAlpha(0.9f), Palette.Night.WithAlpha(0.9f), 0.3f, 0.42f, 0.6f, 0.72f));
        c.Fill(visor.Outline(0.02f), Palette.Outline);
        Highlight(c, 0.28f, 0.48f, 0.44f, 0.48f, 0.015f);
        c.Fill(Shape.Rect(0.2f, 0.78f, 0.8f, 0.84f), t.Darken(0.4f));
        c.Styled(Shape.Star(0.5f, 0.26f, 0.07f, 0.03f, 5), Paint.Solid(Palette.Bone), 0.015f, shadow: false, gloss: 0);
    }

    static void GasMask(PixelCanvas c, Rgba t, string w)
    {
        // The strap is laid first and the mask hides its middle, leaving a short end visible on
        // each side.
        Line(c, 0.14f, 0.3f, 0.86f, 0.3f, 0.025f, Palette.Soot);
        var mask = Shape.Ellipse(0.5f, 0.46f, 0.32f, 0.34f);
        c.Styled(mask, Lit(t, 0.12f, 0.8f), 0.035f);
        foreach (var x in new[] { 0.36f, 0.64f })
        {
            c.Styled(Shape.Circle(x, 0.38f, 0.1f), Paint.Solid(Palette.SteelDark), 0.022f, shadow: false, gloss: 0);
            // The bright spot of each lens is shifted 0.02 left and up from its centre, so both
            // glint from the same side.
            c.Fill(Shape.Circle(x, 0.38f, 0.07f), Paint.Radial(Palette.Sky.Lighten(0.4f), Palette.Night, x - 0.02f, 0.36f, 0.08f));
        }
        c.Styled(Shape.Capsule(0.5f, 0.62f, 0.5f, 0.76f, 0.1f), Steel(Palette.SteelDark, 0.56f, 0.86f), 0.025f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(0.42f, 0.66f + i * 0.06f, 0.58f, 0.68f + i * 0.06f), Palette.Soot);
    }

    static void DivingHelmet(PixelCanvas c, Rgba t, string w)
    {
        // The collar comes before the globe, whose lower edge at y 0.8 overlaps the collar's top
        // at 0.72 and so seems to sit in it.
        c.Styled(Shape.Rect(0.16f, 0.72f, 0.84f, 0.9f, 0.04f), Steel(t, 0.72f, 0.9f), 0.03f);
        c.Styled(Shape.Circle(0.5f, 0.46f, 0.34f), Paint.Radial(t.Lighten(0.4f), t.Darken(0.35f), 0.4f, 0.36f, 0.42f), 0.035f);
        c.Styled(Shape.Circle(0.5f, 0.48f, 0.17f), Paint.Solid(Palette.Brass.Darken(0.2f)), 0.02f, shadow: false, gloss: 0);
        c.Fill(Shape.Circle(0.5f, 0.48f, 0.13f), Paint.Radial(Palette.Sky.Lighten(0.3f), Palette.Night, 0.46f, 0.44f, 0.15f));
        // The bars cross at (0.5, 0.48) and are 0.26 long, the full width of the glass, so they
        // end at the brass rim without running over it.
        c.Fill(Shape.Rect(0.49f, 0.35f, 0.51f, 0.61f).Union(Shape.Rect(0.37f, 0.47f, 0.63f, 0.49f)), t.Darken(0.2f));
        foreach (var x in new[] { 0.2f, 0.8f })
            c.Styled(Shape.Circle(x, 0.46f, 0.07f), Paint.Solid(Palette.Brass.Darken(0.2f)), 0.02f, shadow: false);
    }
}
