/*
 * Paints a hero's body parts, headwear and held weapons from a HeroLook, in local units around a
 * Pose, with y growing downwards so that negative values lie above the origin. The caller decides
 * the outer layering: Figure puts Behind under the body, then Hand and Weapon on one shared pose,
 * then Neck, then Head. Head keeps its own inner order of skull, Face, Hair, Marks and Hat,
 * because later paint covers earlier paint. Skin and hair colours are looked up by index in
 * HeroLooks, while Top and Accent are parsed from hex. The class holds no state between calls, and
 * a headgear or weapon value that has no case adds no paint.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The parts of a person that every picture of them shares, each drawn once in its own units and set down by a
/// <see cref="Pose"/>: the head (face, hair, beard, marks and whatever is worn on it) about the head's centre, in
/// the standing figure's units where the head is 0.19 wide, and the weapon about the hand that grips it. The figure
/// sets them down as they are, the portrait about twice as large; so a hero's face and gear are the same drawing in
/// both. <paramref name="line"/> is the outline's width in the picture's own units, so the line keeps the weight of
/// the picture it is drawn in whatever the part's size.
/// </summary>
internal static class HeroParts
{
    /// <summary>
    /// Half the width of the face without the ears; hair, masks and hats add their margins to it so
    /// that they fit both builds. Head puts ears of radius 0.018 on this edge, so a man's head
    /// spans 2 * (0.095 + 0.018) = 0.226.
    /// </summary>
    private static float HalfWidth(HeroLook look) => look.Woman ? 0.088f : 0.095f;

    /// <summary>What hangs behind the head and shoulders, drawn before the body: long hair and a nun's veil.</summary>
    public static void Behind(PixelCanvas c, HeroLook look, Pose p, float line)
    {
        // look.Hair is an index into the table and is not range-checked here, and the same goes
        // for look.Skin further down.
        var hair = HeroLooks.Hairs[look.Hair];
        var top = Rgba.Hex(look.Top);
        // Style 3 is left out because Hair ties it up in a bun, so nothing may hang down the back;
        // this test and the bun arm in Hair have to change together. The veil and the ninja mask
        // cover the hair, so they leave it out as well.
        if (look.Woman && look.HairStyle != 3 && look.Head is not (HeroHeadgear.Veil or HeroHeadgear.NinjaMask))
            c.Styled(p.Ellipse(0, 0.04f, 0.12f, 0.16f).Union(p.Rect(-0.12f, 0.01f, 0.12f, 0.25f, 0.05f)), Paint.Solid(hair.Darken(0.15f)), line * 0.85f, shadow: false, gloss: 0);
        // The hanging cloth widens from 0.28 at the brow to 0.4 at its lower edge, so it still
        // shows on both sides of a body painted over it. The part that frames the face is painted
        // later, in Hat.
        if (look.Head == HeroHeadgear.Veil)
            c.Styled(p.Polygon(-0.14f, -0.09f, 0.14f, -0.09f, 0.2f, 0.41f, -0.2f, 0.41f), p.Vertical(top.Lighten(0.15f), top.Darken(0.3f), -0.09f, 0.41f), line * 0.85f, shadow: false, gloss: 0);
    }

    /// <summary>The neck, drawn before the collar that sits over it.</summary>
    public static void Neck(PixelCanvas c, HeroLook look, Pose p) =>
        c.Fill(p.Rect(-0.035f, 0.07f, 0.035f, 0.16f, 0.02f), HeroLooks.Skins[look.Skin].Darken(0.25f));

    /// <summary>The head with everything on it.</summary>
    public static void Head(PixelCanvas c, HeroLook look, Pose p, float line)
    {
        // Skin and hair are looked up once here and handed down, so that the face, the brows and
        // the hair agree.
        var skin = HeroLooks.Skins[look.Skin];
        var hair = HeroLooks.Hairs[look.Hair];
        float hw = HalfWidth(look);
        // Skull and ears are joined before painting so that one outline runs round them; styled
        // one by one, each ear would have a line across its root.
        var head = p.Ellipse(0, 0, hw, 0.112f).Union(p.Ellipse(-hw, 0.01f, 0.018f, 0.028f), p.Ellipse(hw, 0.01f, 0.018f, 0.028f));
        // The light centre sits up and to the left of the face's middle, which gives the round
        // shading its direction.
        c.Styled(head, p.Radial(skin.Lighten(0.18f), skin.Darken(0.25f), -0.03f, -0.04f, 0.15f), line, shadow: false, gloss: 0);
        // The order is the layering: hair falls over the forehead, marks lie on skin and hair, and
        // the hat comes last so that its lower edge overlaps whatever is beneath it.
        Face(c, look, p, skin, hair, hw);
        Hair(c, look, p, hair, hw, line);
        Marks(c, look, p);
        Hat(c, look, p, hw, line);
    }

    /// <summary>
    /// Paints the eyes for everyone, then lets the headgear decide the rest. A lucha mask goes
    /// under the eyes and replaces brows and nose but keeps the mouth; a ninja mask goes over the
    /// finished upper face and ends the method before the mouth.
    /// </summary>
    private static void Face(PixelCanvas c, HeroLook look, Pose p, Rgba skin, Rgba hair, float hw)
    {
        var top = Rgba.Hex(look.Top);
        var accent = Rgba.Hex(look.Accent);
        bool lucha = look.Head == HeroHeadgear.LuchaMask;
        if (lucha)
        {
            // The mask is 0.004 wider than the face on either side, so no skin shows there. The
            // opening cut out of it spans y 0.04 to 0.1, which leaves bare skin around the lips
            // painted near y 0.065.
            c.Fill(p.Ellipse(0, -0.005f, hw + 0.004f, 0.115f).Subtract(p.Ellipse(0, 0.07f, 0.05f, 0.03f)), p.Vertical(top.Lighten(0.2f), top.Darken(0.3f), -0.12f, 0.11f));
            c.Fill(p.Polygon(0, -0.09f, 0.03f, -0.02f, 0, 0.04f, -0.03f, -0.02f), accent);
        }
        // u is the x of an eye's centre, so the two passes paint the same eye on either side of
        // the nose.
        foreach (var u in new[] { -0.035f, 0.035f })
        {
            // The patch under the eye is larger than the white, 0.026 by 0.018 against 0.017 by
            // 0.01, so a rim of accent colour stays visible around it.
            if (lucha)
                c.Fill(p.Ellipse(u, 0.002f, 0.026f, 0.018f), accent);
            c.Fill(p.Ellipse(u, 0.002f, 0.017f, 0.01f), Palette.Bone);
            // The offset of 0.002 has the same sign for both eyes instead of being mirrored, so
            // they look in one direction.
            c.Fill(p.Circle(u + 0.002f, 0.002f, 0.008f), Palette.Outline);
        }
        // The lucha mask already covers this area, and brows or a nose in skin and hair colours
        // would lie on top of the cloth.
        if (!lucha)
        {
            // Brows: level when stern, raised when smiling, drawn down to the nose when grim.
            var (outer, inner) = look.Mood switch { HeroMood.Smile => (-0.022f, -0.025f), HeroMood.Grim => (-0.024f, -0.013f), _ => (-0.018f, -0.022f) };
            var brow = hair.Darken(0.2f);
            // The two numbers are the heights of a brow's ends, smaller being higher. Grim has the
            // outer end at -0.024 and the inner at -0.013, so the brow drops 0.011 towards the
            // nose. The second capsule lists the ends the other way round, which mirrors the
            // slope.
            c.Fill(p.Capsule(-0.055f, outer, -0.015f, inner, 0.005f), brow);
            c.Fill(p.Capsule(0.015f, inner, 0.055f, outer, 0.005f), brow);
            c.Fill(p.Polygon(0, 0.01f, -0.013f, 0.038f, 0.013f, 0.038f), skin.Darken(0.3f));
        }
        // This mask is painted after the brows and nose so that it hides most of them. Its slot
        // runs from y -0.015 to 0.02 and keeps the eyes clear, since they reach 0.01 above and
        // below 0.002.
        if (look.Head == HeroHeadgear.NinjaMask)
        {
            c.Fill(p.Ellipse(0, 0, hw + 0.006f, 0.117f).Subtract(p.Rect(-0.07f, -0.015f, 0.07f, 0.02f, 0.01f)), p.Vertical(top.Lighten(0.15f), top.Darken(0.2f), -0.11f, 0.11f));
            c.Fill(p.Rect(-0.09f, -0.055f, 0.09f, -0.04f), accent);
            // Stops here because lips, beard or stubble would otherwise be painted on the cloth.
            return;
        }
        var lips = look.Woman ? Palette.Blood : skin.Darken(0.5f);
        // A smile is the bottom of a ring: the circle of radius 0.028 around y 0.045 reaches down
        // to 0.073, and the rectangle keeps just the part below 0.064. The grim mouth is a line
        // with its left end 0.006 lower than its right.
        var mouth = look.Mood switch
        {
            HeroMood.Smile => p.Ring(0, 0.045f, 0.028f, 0.008f).Intersect(p.Rect(-0.1f, 0.064f, 0.1f, 0.2f)),
            HeroMood.Grim => p.Capsule(-0.025f, 0.068f, 0.025f, 0.062f, 0.0065f),
            _ => p.Capsule(-0.025f, 0.065f, 0.025f, 0.065f, 0.006f),
        };
        c.Fill(mouth, lips);
        // The beard is the lower face from y 0.04 down, with a hole around the mouth so that the
        // lips painted before it stay visible. It is tested before Woman, so the flag counts for
        // anyone; a man without it gets a faint shadow of 0.18 opacity instead.
        if (look.Beard)
            c.Fill(p.Ellipse(0, 0.06f, hw * 0.92f, 0.06f).Intersect(p.Rect(-0.2f, 0.04f, 0.2f, 0.2f)).Subtract(p.Ellipse(0, 0.067f, 0.03f, 0.012f)), hair.WithAlpha(0.95f));
        else if (!look.Woman)
            c.Fill(p.Ellipse(0, 0.065f, hw * 0.9f, 0.056f).Intersect(p.Rect(-0.2f, 0.051f, 0.2f, 0.2f)), hair.WithAlpha(0.18f));
    }

    /// <summary>
    /// Builds the hair as one shape from a common crown plus an addition for the style, clips it
    /// under certain hats and paints it. Nothing is painted when HidesCrown is set.
    /// </summary>
    private static void Hair(PixelCanvas c, HeroLook look, Pose p, Rgba hair, float hw, float line)
    {
        if (look.HidesCrown)
            return;
        var paint = p.Vertical(hair.Lighten(0.2f), hair.Darken(0.2f), -0.13f, 0.01f);
        // The crown is 0.012 wider than the head on each side and is cut flat at y -0.028, close
        // above the brows, so it leaves the eyes free. Its top is -0.035 - 0.095 = -0.13, where
        // the gradient above begins.
        var crown = p.Ellipse(0, -0.035f, hw + 0.012f, 0.095f).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, -0.028f));
        // Style 0 is shared, while 1 to 3 look different for women and men. The last two arms take
        // any number not listed before them, so an unknown style gives a bun or a swept top
        // instead of failing.
        Shape shape = (look.HairStyle, look.Woman) switch
        {
            (0, _) => crown.Union(p.Ellipse(-0.04f, -0.065f, 0.07f, 0.035f, -18)),
            (1, true) => crown.Union(p.Rect(-0.09f, -0.07f, 0.09f, -0.04f, 0.014f)), // a straight fringe
            (1, false) => crown.Union(p.Polygon(-0.09f, -0.07f, -0.06f, -0.13f, -0.02f, -0.09f, 0.02f, -0.14f, 0.05f, -0.09f, 0.09f, -0.12f, 0.1f, -0.05f)),
            (2, true) => crown.Union(p.Rect(-0.098f, -0.05f, -0.074f, 0.084f, 0.01f), p.Rect(0.074f, -0.05f, 0.098f, 0.084f, 0.01f)), // locks down the cheeks
            (2, false) => crown,
            (_, true) => crown.Union(p.Circle(0, -0.13f, 0.045f)), // a bun, for the practical ones
            _ => crown.Union(p.Ellipse(-0.03f, -0.09f, 0.09f, 0.035f, -10)),
        };
        // Under a hat only what the hat leaves out shows: the sides and the fringe.
        if (look.Head is HeroHeadgear.Cap or HeroHeadgear.Beanie or HeroHeadgear.WideHat or HeroHeadgear.TopHat or HeroHeadgear.PoliceCap or HeroHeadgear.Bandana)
            shape = shape.Intersect(p.Rect(-0.2f, -0.07f, 0.2f, 0.2f));
        // The shaved style goes through Fill rather than Styled because an outline around it would
        // make the stubble look like a cap.
        if (look.HairStyle == 2 && !look.Woman)
            c.Fill(shape, hair.WithAlpha(0.45f)); // shaved: a shadow of stubble on the scalp
        else
            c.Styled(shape, paint, line * 0.72f, shadow: false, gloss: 0.1f);
    }

    /// <summary>
    /// Paints the wounds and wrappings. The marks are flags tested one by one, so several can be
    /// combined on one face.
    /// </summary>
    private static void Marks(PixelCanvas c, HeroLook look, Pose p)
    {
        var marks = look.Marks;
        // The scar starts just below the eye centred at x 0.035 and runs outwards down the cheek.
        if (marks.HasFlag(HeroMarks.Scar))
            c.Fill(p.Capsule(0.028f, 0.016f, 0.062f, 0.062f, 0.006f), Palette.Blood.WithAlpha(0.8f));
        if (marks.HasFlag(HeroMarks.Plaster))
        {
            var paper = Palette.Parchment.Lighten(0.1f);
            // The two strips share their x range and swap their heights, which makes the cross.
            c.Fill(p.Capsule(-0.062f, 0.018f, -0.03f, 0.046f, 0.008f), paper);
            c.Fill(p.Capsule(-0.062f, 0.046f, -0.03f, 0.018f, 0.008f), paper);
        }
        if (marks.HasFlag(HeroMarks.Smudge))
        {
            c.Fill(p.Ellipse(-0.047f, 0.047f, 0.02f, 0.01f), Palette.Soot.WithAlpha(0.45f));
            c.Fill(p.Ellipse(0.056f, -0.03f, 0.015f, 0.008f), Palette.Soot.WithAlpha(0.4f));
        }
        // With the crown hidden there is no bare forehead to wrap, so the bandage is left out
        // together with its blood spot.
        if (marks.HasFlag(HeroMarks.Bandage) && !look.HidesCrown)
        {
            // The band tilts by 8 degrees and is cut by an ellipse slightly larger than the skull,
            // so its ends follow the curve of the head instead of sticking out.
            c.Fill(p.Ellipse(0, -0.045f, 0.1f, 0.014f, -8).Intersect(p.Ellipse(0, 0, HalfWidth(look) + 0.006f, 0.12f)), Palette.Bone.Darken(0.05f));
            c.Fill(p.Circle(0.037f, -0.05f, 0.008f), Palette.Blood.WithAlpha(0.6f));
        }
        // The cloth hangs from y 0.121, below the chin at 0.112, and lies over the neck, so Neck
        // has to be painted before Head.
        if (marks.HasFlag(HeroMarks.Neckerchief))
            c.Fill(p.Polygon(-0.056f, 0.121f, 0.056f, 0.121f, 0, 0.186f), Palette.Blood);
    }

    /// <summary>
    /// Paints whatever is worn on top, fitted to hw. The masks have no case here because Face
    /// paints them. The domed hats are ellipses cut flat by a large rectangle, which gives them a
    /// straight lower edge above the eyes.
    /// </summary>
    private static void Hat(PixelCanvas c, HeroLook look, Pose p, float hw, float line)
    {
        var top = Rgba.Hex(look.Top);
        var accent = Rgba.Hex(look.Accent);
        // Hats get a finer outline than the head; with the figure's 0.014 this comes to about
        // 0.01. The helmet asks for a heavier one.
        float o = line * 0.72f;
        switch (look.Head)
        {
            case HeroHeadgear.Cap:
                // The peak is an ellipse centred at x -0.06, so it juts out to the picture's left
                // while the dome stays centred.
                c.Styled(p.Ellipse(0, -0.065f, hw + 0.01f, 0.06f).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, -0.055f)).Union(p.Ellipse(-0.06f, -0.055f, 0.08f, 0.016f)),
                    p.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), -0.13f, -0.04f), o, shadow: false);
                break;
            case HeroHeadgear.Beanie:
                // The dome stops at y -0.04 and the rolled rim spans -0.06 to -0.032, so the rim
                // covers the cut edge.
                c.Styled(p.Ellipse(0, -0.055f, hw + 0.012f, 0.075f).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, -0.04f)).Union(p.Rect(-hw - 0.012f, -0.06f, hw + 0.012f, -0.032f, 0.01f)),
                    p.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), -0.13f, -0.03f), o, shadow: false);
                break;
            case HeroHeadgear.WideHat:
                // Brim and crown are one shape with one outline. The brim is 0.34 wide, well past
                // the ears, and the darker band painted next marks where the two meet.
                c.Styled(p.Ellipse(0, -0.065f, 0.17f, 0.028f).Union(p.Rect(-0.08f, -0.15f, 0.08f, -0.065f, 0.03f)), p.Vertical(accent.Lighten(0.15f), accent.Darken(0.35f), -0.15f, -0.04f), o, shadow: false);
                c.Fill(p.Rect(-0.08f, -0.09f, 0.08f, -0.075f), accent.Darken(0.55f));
                break;
            case HeroHeadgear.TopHat:
                // This hat reaches highest, 0.22 above the head's centre. In the figure, whose
                // head sits at y 0.29, its top is at 0.07 and so still inside the picture.
                c.Styled(p.Ellipse(0, -0.09f, 0.13f, 0.022f).Union(p.Rect(-0.07f, -0.22f, 0.07f, -0.09f, 0.01f)), p.Vertical(Palette.Ash, Palette.Soot, -0.22f, -0.07f), o, shadow: false);
                c.Fill(p.Rect(-0.07f, -0.12f, 0.07f, -0.1f), accent);
                break;
            case HeroHeadgear.Helmet:
                // The helmet takes the colour of the clothes, not the accent, and stands 0.025 to
                // 0.03 out from the head on each side.
                c.Styled(p.Ellipse(0, -0.03f, hw + 0.025f, 0.11f).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, -0.015f)).Union(p.Rect(-hw - 0.03f, -0.035f, hw + 0.03f, -0.01f, 0.01f)),
                    p.Linear(top.Lighten(0.3f), top.Darken(0.35f), -0.1f, -0.14f, 0.1f, -0.01f), line * 0.85f, shadow: false);
                break;
            case HeroHeadgear.PoliceCap:
                c.Styled(p.Rect(-hw - 0.01f, -0.12f, hw + 0.01f, -0.06f, 0.02f).Union(p.Ellipse(0, -0.055f, 0.1f, 0.016f)), p.Vertical(top.Lighten(0.2f), top.Darken(0.3f), -0.12f, -0.05f), o, shadow: false);
                c.Fill(p.Star(0, -0.09f, 0.018f, 0.008f, 5), accent);
                break;
            // The headband and the goggles are not in Hair's list of clipping hats, because they
            // lie on top of the full hair as narrow strips.
            case HeroHeadgear.Headband:
                c.Fill(p.Rect(-hw - 0.004f, -0.065f, hw + 0.004f, -0.045f), accent);
                c.Fill(p.Polygon(hw, -0.06f, hw + 0.06f, -0.03f, hw + 0.05f, -0.015f), accent.Darken(0.2f));
                break;
            case HeroHeadgear.Goggles:
                c.Fill(p.Rect(-hw - 0.004f, -0.075f, hw + 0.004f, -0.058f), Palette.Soot);
                // The goggles are pushed up on the forehead: their lenses sit at y -0.068, the
                // eyes at 0.002. The glass is 0.008 smaller in radius than the brass, which leaves
                // the rim, and its highlight is placed relative to u so that both lenses shine
                // alike.
                foreach (var u in new[] { -0.03f, 0.03f })
                {
                    c.Fill(p.Circle(u, -0.068f, 0.024f), Palette.Brass);
                    c.Fill(p.Circle(u, -0.068f, 0.016f), p.Radial(Palette.Gem.Lighten(0.4f), Palette.Night, u - 0.006f, -0.074f, 0.02f));
                }
                break;
            case HeroHeadgear.Bandana:
                // Hair removes everything above y -0.07 for this hat, and the cloth reaches down
                // to -0.045, so the cut edge of the hair stays hidden. Raising the cloth's lower
                // edge past -0.07 would bare the scalp.
                c.Styled(p.Ellipse(0, -0.055f, hw + 0.01f, 0.07f).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, -0.045f)), p.Vertical(accent.Lighten(0.2f), accent.Darken(0.3f), -0.13f, -0.04f), o, shadow: false);
                c.Fill(p.Polygon(hw - 0.01f, -0.06f, hw + 0.05f, -0.01f, hw + 0.02f, 0), accent.Darken(0.25f));
                break;
            // Just the front of the veil; Behind has already painted the part that falls over the
            // shoulders.
            case HeroHeadgear.Veil:
                // The veil frames the face, a white band over the brow.
                c.Fill(p.Ellipse(0, -0.019f, 0.116f, 0.13f).Subtract(p.Ellipse(0, 0.009f, 0.079f, 0.102f)).Intersect(p.Rect(-0.2f, -0.2f, 0.2f, 0.14f)),
                    p.Vertical(top.Lighten(0.15f), top.Darken(0.3f), -0.15f, 0.14f));
                // The band fills the top of the face opening: its upper edge is the opening's,
                // 0.009 - 0.102 = -0.093, and its ends at 0.079 match the opening's half-width.
                c.Fill(p.Rect(-0.079f, -0.093f, 0.079f, -0.074f, 0.009f), Palette.Bone);
                break;
        }
    }

    /// <summary>How far a weapon reaches from the hand along its length, up (negative) and down, in its own units.</summary>
    public static (float Up, float Down) Reach(HeroWeapon weapon) => weapon switch
    {
        HeroWeapon.Katana => (-0.55f, 0.06f),
        HeroWeapon.Rifle => (-0.4f, 0.2f),
        HeroWeapon.Shotgun => (-0.32f, 0.18f),
        HeroWeapon.Bat => (-0.39f, 0.08f),
        HeroWeapon.Axe => (-0.36f, 0.08f),
        HeroWeapon.Staff => (-0.41f, 0.55f),
        HeroWeapon.Harpoon => (-0.56f, 0.39f),
        HeroWeapon.Candlestick => (-0.36f, 0.09f),
        HeroWeapon.Wrench => (-0.31f, 0.06f),
        HeroWeapon.Whip => (-0.05f, 0.56f),
        _ => (-0.14f, 0.07f),
    };

    /// <summary>The weapon, gripped at the pose's origin; up is the way it points when held hanging at the side.</summary>
    public static void Weapon(PixelCanvas c, HeroLook look, Pose p, float line)
    {
        var accent = Rgba.Hex(look.Accent);
        // These gradients are laid over the space of a long weapon rather than fitted to one
        // shape, so the parts of a weapon share one light from the upper left and a short weapon
        // shows a section of the range.
        var steel = p.Linear(Rgba.White, Palette.Steel, -0.13f, -0.42f, 0.07f, 0.18f);
        var wood = p.Linear(Palette.Wood.Lighten(0.2f), Palette.WoodDark, -0.13f, -0.32f, 0.07f, 0.28f);
        var gun = p.Linear(Palette.Steel, Palette.SteelDark.Darken(0.3f), -0.13f, -0.12f, 0.07f, 0.13f);
        float o = line * 0.7f;
        switch (look.Weapon)
        {
            case HeroWeapon.Katana:
                // The blade runs from the hand to its tip at -0.55 and the hilt ends at 0.06, the
                // two numbers Reach gives for this weapon; a change of length here has to be
                // repeated there.
                c.Styled(p.Polygon(-0.012f, -0.02f, 0.012f, -0.02f, 0.008f, -0.52f, -0.004f, -0.55f, -0.012f, -0.52f), steel, o);
                c.Fill(p.Rect(-0.04f, -0.03f, 0.04f, -0.015f, 0.005f), Palette.Brass);
                c.Fill(p.Rect(-0.012f, -0.015f, 0.012f, 0.06f, 0.005f), Palette.Soot);
                break;
            case HeroWeapon.Rifle:
                c.Styled(p.Rect(-0.018f, -0.4f, 0.018f, 0.1f, 0.008f), gun, o);
                // The stock is painted over the lower end of the barrel, so the metal seems to run
                // into the wood.
                c.Styled(p.Rect(-0.03f, -0.04f, 0.03f, 0.2f, 0.02f), wood, o);
                c.Fill(p.Rect(-0.028f, -0.24f, 0.028f, -0.19f, 0.01f), Palette.SteelDark);
                break;
            case HeroWeapon.Shotgun:
                c.Styled(p.Rect(-0.02f, -0.32f, 0.02f, 0.08f, 0.01f), gun, o);
                c.Styled(p.Rect(-0.032f, -0.02f, 0.032f, 0.18f, 0.02f), wood, o);
                // The wooden sleeve goes on top of the barrel, with a thinner outline because it
                // is a small part.
                c.Styled(p.Rect(-0.026f, -0.22f, 0.026f, -0.14f, 0.01f), wood, o * 0.8f);
                break;
            case HeroWeapon.Bat:
                c.Styled(p.Capsule(0, 0.05f, -0.07f, -0.36f, 0.028f), wood, o);
                // Three studs step down from near the tip towards the hand, from (-0.065, -0.32)
                // to (-0.041, -0.22), following the lean of the bat.
                for (int k = 0; k < 3; k++)
                    c.Fill(p.Circle(-0.065f + k * 0.012f, -0.32f + k * 0.05f, 0.009f), Palette.Steel);
                break;
            case HeroWeapon.Pistol:
                // Grip in the fist, the slide and barrel pointing ahead, a trigger guard under it.
                c.Styled(p.Polygon(-0.016f, -0.03f, 0.014f, -0.03f, 0.02f, 0.05f, -0.01f, 0.05f).Union(p.Rect(-0.018f, 0.036f, 0.13f, 0.07f, 0.006f)), gun, o);
                c.Fill(p.Ring(0.03f, 0.078f, 0.014f, 0.006f), Palette.SteelDark.Darken(0.3f));
                c.Fill(p.Rect(0.0f, 0.042f, 0.12f, 0.048f), Rgba.White.WithAlpha(0.3f));
                break;
            case HeroWeapon.Smg:
                // Lies across the hand instead of pointing up, with the magazine and the grip
                // hanging below the body.
                c.Styled(p.Rect(-0.03f, -0.06f, 0.16f, -0.01f, 0.01f), gun, o);
                c.Styled(p.Rect(0.05f, -0.01f, 0.08f, 0.08f, 0.008f), gun, o * 0.8f);
                c.Styled(p.Rect(-0.012f, -0.01f, 0.014f, 0.05f, 0.006f), wood, o * 0.8f);
                break;
            case HeroWeapon.Axe:
                c.Styled(p.Capsule(0, 0.06f, -0.02f, -0.32f, 0.016f), wood, o);
                // The head sits on the side of negative x and spreads from 0.08 tall at the haft
                // to 0.14 at its edge.
                c.Styled(p.Polygon(-0.02f, -0.32f, -0.12f, -0.36f, -0.14f, -0.22f, -0.02f, -0.24f), steel, o);
                break;
            case HeroWeapon.Knife:
                c.Styled(p.Polygon(-0.01f, -0.02f, 0.01f, -0.02f, 0, -0.14f), steel, o * 0.8f);
                c.Fill(p.Rect(-0.022f, -0.03f, 0.022f, -0.018f, 0.004f), Palette.SteelDark);
                break;
            case HeroWeapon.Staff:
                // Reaches as far below the hand as a walking staff should: with the figure's hand
                // at y 0.82 its foot comes to about 1.37, level with the boots.
                c.Styled(p.Capsule(0, 0.54f, 0.01f, -0.38f, 0.014f), wood, o);
                c.Styled(p.Circle(0.01f, -0.38f, 0.028f), p.Radial(Palette.Gold.Lighten(0.3f), Palette.Bronze, 0, -0.39f, 0.03f), o);
                break;
            case HeroWeapon.Flask:
                c.Styled(p.Circle(0, -0.02f, 0.045f).Union(p.Rect(-0.014f, -0.11f, 0.014f, -0.04f, 0.005f)), p.Radial(accent.Lighten(0.4f), accent.Darken(0.3f), -0.012f, -0.03f, 0.05f), o);
                c.Fill(p.Circle(-0.015f, -0.035f, 0.01f), Rgba.White.WithAlpha(0.7f));
                break;
            case HeroWeapon.Wrench:
                // The jaw is a ring with its top cut away. The cut is made on the ring before the
                // handle is joined, so the handle keeps its full shape.
                c.Styled(p.Capsule(0, 0.04f, -0.02f, -0.24f, 0.016f).Union(p.Ring(-0.022f, -0.27f, 0.035f, 0.018f).Subtract(p.Rect(-0.04f, -0.34f, 0, -0.28f))), steel, o);
                break;
            case HeroWeapon.Orb:
                // The ball's centre is one radius above the origin, so it rests on the hand
                // instead of being pierced by it.
                c.Styled(p.Circle(0.01f, -0.06f, 0.06f), p.Radial(Palette.Gem.Lighten(0.5f), Palette.Violet.Darken(0.2f), -0.01f, -0.08f, 0.07f), o);
                c.Fill(p.Circle(-0.012f, -0.085f, 0.014f), Rgba.White.WithAlpha(0.8f));
                break;
            case HeroWeapon.Whip:
                c.Styled(p.Rect(-0.012f, -0.05f, 0.012f, 0.05f, 0.006f), wood, o * 0.8f);
                // The lash is a chain of eight capsules, each starting where the last one ended,
                // so the curve has no gaps. x follows a sine and y falls from 0.05 to 0.55: the
                // first piece goes from (0, 0.05) to about (-0.029, 0.113). The radius shrinks
                // from 0.009 to 0.0055 towards the end.
                for (int k = 0; k < 8; k++)
                {
                    float t0 = k / 8f, t1 = (k + 1) / 8f;
                    c.Fill(p.Capsule(-0.05f * MathF.Sin(t0 * 5), 0.05f + t0 * 0.5f, -0.05f * MathF.Sin(t1 * 5), 0.05f + t1 * 0.5f, 0.009f - t0 * 0.004f), Palette.Wood.Darken(0.1f));
                }
                break;
            case HeroWeapon.Harpoon:
                c.Styled(p.Capsule(0, 0.38f, 0, -0.46f, 0.013f), wood, o);
                // The point is painted last and begins at y -0.44, covering the end of the shaft.
                c.Styled(p.Polygon(-0.035f, -0.44f, 0, -0.56f, 0.035f, -0.44f), steel, o);
                break;
            case HeroWeapon.Guitar:
                // Held across the body by its neck, the body at the hip: two bouts, a sound hole, a long neck and a headstock.
                c.Styled(p.Polygon(0.2665f, -0.0836f, 0.2735f, -0.0564f, -0.0665f, 0.0316f, -0.0735f, 0.0044f)
                    .Union(p.Polygon(-0.0755f, -0.0033f, -0.1239f, 0.0092f, -0.1129f, 0.0518f, -0.0645f, 0.0393f)), p.Linear(Palette.Wood, Palette.WoodDark, 0, -0.08f, 0, 0.05f), o);
                // The body is painted over the end of the neck. It lies about 0.3 to 0.4 to the
                // right of the gripping hand, which puts it in front of the figure's hip.
                c.Styled(p.Ellipse(0.39f, -0.1f, 0.095f, 0.085f).Union(p.Ellipse(0.3f, -0.08f, 0.07f, 0.062f)), p.Linear(accent.Lighten(0.3f), accent.Darken(0.4f), 0.24f, -0.2f, 0.46f, 0), line * 0.85f);
                c.Fill(p.Circle(0.31f, -0.082f, 0.022f), Palette.Soot);
                c.Fill(p.Rect(0.4f, -0.125f, 0.43f, -0.085f, 0.006f), Palette.Soot);
                // The string comes last because it has to cross the sound hole and the neck.
                c.Fill(p.Capsule(0.415f, -0.105f, -0.07f, 0.018f, 0.003f), Palette.Bone.WithAlpha(0.6f));
                break;
            case HeroWeapon.Candlestick:
                // The chapel's brass candlestick, still lit.
                var brass = p.Linear(Palette.Gold.Lighten(0.2f), Palette.Bronze.Darken(0.2f), -0.05f, -0.2f, 0.05f, 0.08f);
                c.Styled(p.Ellipse(0, 0.07f, 0.05f, 0.016f).Union(p.Rect(-0.011f, -0.2f, 0.011f, 0.07f, 0.004f), p.Ellipse(0, -0.2f, 0.04f, 0.012f)), brass, o);
                c.Styled(p.Rect(-0.014f, -0.3f, 0.014f, -0.205f, 0.004f), Paint.Solid(Palette.Bone), o * 0.8f, shadow: false, gloss: 0);
                // The halo goes under the flame so that the flame stays bright. Its third argument
                // is a length, so it passes through the pose like the coordinates do.
                c.Fill(p.Circle(0, -0.33f, 0.04f), Palette.Sun.WithAlpha(0.25f), p.L(0.02f));
                c.Fill(p.Ellipse(0, -0.33f, 0.011f, 0.024f), p.Vertical(Rgba.White, Palette.Flame, -0.35f, -0.31f));
                break;
            // One call wraps one hand, so Figure calls Weapon a second time on the other hand when
            // the look has this weapon.
            case HeroWeapon.Fists:
                // Wrapped knuckles: the fight is in the hands.
                c.Fill(p.Rect(-0.042f, -0.02f, 0.042f, 0.01f, 0.01f), Palette.Bone.WithAlpha(0.85f));
                break;
        }
    }

    /// <summary>A hand: a fist of the hero's skin, on the pose's origin.</summary>
    public static void Hand(PixelCanvas c, HeroLook look, Pose p, float size, float line)
    {
        var skin = HeroLooks.Skins[look.Skin];
        // size is the radius of the fist. The shading reaches 1.25 times as far, so the darkest
        // skin tone is not quite reached at the edge.
        c.Styled(p.Circle(0, 0, size), p.Radial(skin.Lighten(0.15f), skin.Darken(0.2f), -0.01f, -0.01f, size * 1.25f), line, shadow: false, gloss: 0);
    }
}
