/*
 * Paints the game's symbols as fixed recipes on a unit square, with y growing downwards. A public
 * method builds its shapes, gives the main silhouette to the canvas's Styled and lays details over
 * it with Fill; the order of these calls is the layering. Private helpers return a shape or a
 * paint sized around a centre, so the skull, the person, the shield and the swords are reused at
 * several sizes. Some methods take a colour, and a few a tier, rarity or team number that picks a
 * variant. No state is kept, so the icons do not depend on one another.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the game's small symbols (resources, classes, stats, tokens, weapons) into a square picture.
/// Every design fills the unit square with a margin, reads as one bold silhouette at 32 px, and
/// differs from its neighbours in shape as well as colour.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// A vertical gradient, lighter above and darker below. top and bottom are the heights where it
    /// starts and ends, so a small part should pass its own extent; with the defaults it would show
    /// just a slice of the range and look flat.
    /// </summary>
    private static Paint Metal(Rgba c, float top = 0.15f, float bottom = 0.85f) =>
        Paint.Vertical(c.Lighten(0.35f), c.Darken(0.3f), top, bottom);

    /// <summary>
    /// The bone goes down first so that the meat hides its upper end and seems to grow round it.
    /// </summary>
    public static void Food(PixelCanvas c)
    {
        var bone = Shape.Capsule(0.56f, 0.58f, 0.78f, 0.8f, 0.055f)
            .Union(Shape.Circle(0.84f, 0.76f, 0.07f), Shape.Circle(0.76f, 0.86f, 0.07f));
        c.Styled(bone, Paint.Vertical(Palette.Bone, Palette.Parchment, 0.55f, 0.9f));
        // The ellipse turns about its own centre, which tilts it without moving it; the glint
        // painted later uses the same 40 degrees to lie along the meat.
        var meat = Shape.Ellipse(0.42f, 0.42f, 0.31f, 0.23f).Rotate(40, 0.42f, 0.42f);
        c.Styled(meat, Paint.Radial(Palette.Flame, Palette.Meat.Darken(0.2f), 0.34f, 0.32f, 0.4f));
        c.Fill(Shape.Ellipse(0.32f, 0.34f, 0.08f, 0.04f).Rotate(40, 0.32f, 0.34f), Rgba.White.WithAlpha(0.35f));
    }

    public static void Mats(PixelCanvas c)
    {
        var crate = Shape.Rect(0.14f, 0.22f, 0.86f, 0.88f, 0.03f);
        c.Styled(crate, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.Wood.Darken(0.25f), 0.22f, 0.88f));
        // The frame is the outline of a square-cornered rectangle, clipped to the rounded crate so
        // that its corners do not stick out.
        c.Fill(Shape.Rect(0.14f, 0.22f, 0.86f, 0.88f).Outline(0.07f).Intersect(crate), Palette.WoodDark);
        c.Fill(Shape.Capsule(0.22f, 0.8f, 0.78f, 0.3f, 0.045f), Palette.WoodDark);
        c.Fill(Shape.Rect(0.18f, 0.53f, 0.82f, 0.57f), Palette.WoodDark.WithAlpha(0.6f));
        // The nails come last, because they sit on the frame painted before them.
        foreach (var (x, y) in new[] { (0.21f, 0.29f), (0.79f, 0.29f), (0.21f, 0.81f), (0.79f, 0.81f) })
            c.Fill(Shape.Circle(x, y, 0.025f), Palette.Steel);
    }

    public static void Gems(PixelCanvas c)
    {
        var gem = Shape.Polygon(0.3f, 0.16f, 0.7f, 0.16f, 0.92f, 0.4f, 0.5f, 0.9f, 0.08f, 0.4f);
        // Gloss is switched off because the facets painted next carry the light themselves.
        c.Styled(gem, Paint.Vertical(Palette.Gem.Lighten(0.3f), Palette.Gem.Darken(0.35f), 0.16f, 0.9f), gloss: 0);
        // The facets are shaded as if lit from above: the top is whitened, the lower left darkened
        // by 0.2 and the lower right by 0.45. The lower middle gets no facet and shows the gem's
        // own gradient.
        c.Fill(Shape.Polygon(0.3f, 0.16f, 0.7f, 0.16f, 0.5f, 0.4f), Rgba.White.WithAlpha(0.45f));
        c.Fill(Shape.Polygon(0.08f, 0.4f, 0.36f, 0.4f, 0.5f, 0.9f), Palette.Gem.Darken(0.2f));
        c.Fill(Shape.Polygon(0.64f, 0.4f, 0.92f, 0.4f, 0.5f, 0.9f), Palette.Gem.Darken(0.45f));
        // This line covers the seam at y 0.4 where the upper and lower facets meet.
        c.Fill(Shape.Capsule(0.1f, 0.4f, 0.9f, 0.4f, 0.012f), Palette.Outline.WithAlpha(0.5f));
        c.Fill(Shape.Star(0.72f, 0.26f, 0.07f, 0.015f, 4), Rgba.White);
    }

    public static void Morale(PixelCanvas c)
    {
        var face = Shape.Circle(0.5f, 0.5f, 0.38f);
        c.Styled(face, Paint.Radial(Palette.Sun.Lighten(0.3f), Palette.Ember, 0.42f, 0.38f, 0.45f));
        c.Fill(Shape.Ellipse(0.38f, 0.42f, 0.05f, 0.08f), Palette.Outline);
        c.Fill(Shape.Ellipse(0.62f, 0.42f, 0.05f, 0.08f), Palette.Outline);
        // The mouth is the bottom of a ring around the face's centre: the rectangle keeps what
        // lies below y 0.58 and drops the rest.
        var smile = Shape.Ring(0.5f, 0.5f, 0.22f, 0.06f).Intersect(Shape.Rect(0.2f, 0.58f, 0.8f, 0.8f));
        c.Fill(smile, Palette.Outline);
        c.Fill(Shape.Circle(0.3f, 0.6f, 0.05f), Palette.BloodBright.WithAlpha(0.4f));
        c.Fill(Shape.Circle(0.7f, 0.6f, 0.05f), Palette.BloodBright.WithAlpha(0.4f));
    }

    /// <summary>
    /// A head above a pair of shoulders, scaled by s around (x, y). The shoulders are an ellipse
    /// cut flat at y + 0.3 * s; the clip reaches one unit to each side so that it trims the height
    /// and not the width. At s = 1 the figure runs from y - 0.33 to y + 0.3.
    /// </summary>
    private static Shape Person(float x, float y, float s) =>
        Shape.Circle(x, y - 0.2f * s, 0.13f * s)
            .Union(Shape.Ellipse(x, y + 0.25f * s, 0.24f * s, 0.22f * s).Intersect(Shape.Rect(x - 1, y, x + 1, y + 0.3f * s)));

    /// <summary>
    /// The rear person is painted first, and the front one, larger and lower, overlaps it.
    /// </summary>
    public static void Population(PixelCanvas c)
    {
        c.Styled(Person(0.64f, 0.5f, 1.0f), Paint.Vertical(Palette.Dust, Palette.Rust.Darken(0.3f), 0.2f, 0.8f));
        c.Styled(Person(0.4f, 0.58f, 1.1f), Paint.Vertical(Palette.Parchment, Palette.Ember.Darken(0.1f), 0.25f, 0.9f));
    }

    /// <summary>
    /// A band bent upwards in the middle: w is half its width, h half its rise and t its thickness
    /// measured straight down. For Xp's first one, (0.5, 0.36, 0.22, 0.1, 0.12), the upper edge
    /// peaks at y 0.26 and ends at 0.46, and the lower edge runs 0.12 beneath it.
    /// </summary>
    private static Shape Chevron(float cx, float cy, float w, float h, float t) =>
        Shape.Polygon(cx - w, cy + h, cx, cy - h, cx + w, cy + h, cx + w, cy + h + t, cx, cy - h + t, cx - w, cy + h + t);

    public static void Xp(PixelCanvas c)
    {
        // The rotation here is in radians, unlike the degrees that Rotate takes.
        var badge = Shape.RegularPolygon(0.5f, 0.5f, 0.42f, 6, MathF.PI / 6);
        c.Styled(badge, Paint.Vertical(Palette.Violet.Lighten(0.2f), Palette.Violet.Darken(0.45f), 0.1f, 0.9f));
        // Each chevron gets a gradient over its own part of the badge, 0.25 to 0.5 and 0.5 to
        // 0.75, so both go from bright to dark. Shadows are off to keep them flat on the badge.
        c.Styled(Chevron(0.5f, 0.36f, 0.22f, 0.1f, 0.12f), Metal(Palette.Gold, 0.25f, 0.5f), 0.025f, shadow: false, gloss: 0);
        c.Styled(Chevron(0.5f, 0.6f, 0.22f, 0.1f, 0.12f), Metal(Palette.Gold, 0.5f, 0.75f), 0.025f, shadow: false, gloss: 0);
    }

    public static void Gas(PixelCanvas c)
    {
        // The hole is cut before the handle is joined to the body, so the body closes the lower
        // side of the handle without being cut itself.
        var handle = Shape.Rect(0.26f, 0.1f, 0.6f, 0.32f, 0.05f).Subtract(Shape.Rect(0.33f, 0.16f, 0.53f, 0.25f, 0.02f));
        var spout = Shape.Capsule(0.66f, 0.28f, 0.8f, 0.12f, 0.05f);
        var body = Shape.Rect(0.2f, 0.26f, 0.8f, 0.92f, 0.07f);
        // Handle, spout and body are styled as one shape, which keeps outlines from crossing the
        // can where they overlap.
        c.Styled(handle.Union(spout, body), Paint.Vertical(Palette.BloodBright, Palette.Blood.Darken(0.3f), 0.1f, 0.92f));
        // A negative Grow shrinks the spout, so the grey leaves a thin edge of the can's red
        // around it.
        c.Fill(spout.Grow(-0.015f), Palette.SteelDark);
        c.Fill(Shape.Capsule(0.32f, 0.44f, 0.68f, 0.8f, 0.035f).Union(Shape.Capsule(0.68f, 0.44f, 0.32f, 0.8f, 0.035f)),
            Palette.Blood.Darken(0.35f));
    }

    /// <summary>
    /// Paints three cartridges 0.23 apart, each complete before the next.
    /// </summary>
    public static void Ammo(PixelCanvas c)
    {
        foreach (var x in new[] { 0.27f, 0.5f, 0.73f })
        {
            // The tip is the top of an ellipse cut at y 0.46. The casing starts at 0.44, so the
            // two overlap and no gap can open between them.
            var tip = Shape.Ellipse(x, 0.36f, 0.085f, 0.22f).Intersect(Shape.Rect(x - 0.1f, 0.1f, x + 0.1f, 0.46f));
            var casing = Shape.Rect(x - 0.085f, 0.44f, x + 0.085f, 0.9f, 0.01f);
            // The joined shape gets the outline once; tip and casing are then filled in their own
            // metals, the casing second so that it covers the overlap.
            c.Styled(tip.Union(casing), Paint.Solid(Palette.Brass), 0.03f, gloss: 0);
            // The gradient runs sideways across the cartridge, light to dark, which makes it look
            // round; its ends move with x so that all three are shaded alike.
            c.Fill(tip, Paint.Linear(Palette.Copper.Lighten(0.3f), Palette.Copper.Darken(0.3f), x - 0.08f, 0, x + 0.08f, 0));
            c.Fill(casing, Paint.Linear(Palette.Brass.Lighten(0.35f), Palette.Brass.Darken(0.3f), x - 0.08f, 0, x + 0.08f, 0));
            c.Fill(Shape.Rect(x - 0.09f, 0.83f, x + 0.09f, 0.86f), Palette.Outline.WithAlpha(0.6f));
        }
    }

    public static void Constructions(PixelCanvas c)
    {
        var cone = Shape.Polygon(0.44f, 0.1f, 0.56f, 0.1f, 0.76f, 0.8f, 0.24f, 0.8f);
        var foot = Shape.Rect(0.12f, 0.78f, 0.88f, 0.9f, 0.03f);
        c.Styled(cone.Union(foot), Paint.Vertical(Palette.Flame, Palette.Ember.Darken(0.2f), 0.1f, 0.9f));
        // The stripes are bars across the whole picture clipped to the cone, so their ends follow
        // its slanted sides without being worked out.
        c.Fill(Shape.Rect(0, 0.32f, 1, 0.42f).Intersect(cone), Palette.Bone);
        c.Fill(Shape.Rect(0, 0.55f, 1, 0.65f).Intersect(cone), Palette.Bone);
    }

    public static void Guardian(PixelCanvas c)
    {
        // The dome is cut at y 0.66, and the rim from 0.6 to 0.72 covers that straight edge.
        var dome = Shape.Ellipse(0.5f, 0.6f, 0.36f, 0.4f).Intersect(Shape.Rect(0, 0, 1, 0.66f));
        var rim = Shape.Rect(0.08f, 0.6f, 0.92f, 0.72f, 0.05f);
        c.Styled(dome.Union(rim), Paint.Vertical(Palette.Olive.Lighten(0.3f), Palette.Olive.Darken(0.4f), 0.2f, 0.72f));
        // The chin strap is the bottom of a ring; clipping it at 0.72, the rim's lower edge, makes
        // it seem to come out from under the helmet.
        c.Fill(Shape.Ring(0.5f, 0.68f, 0.26f, 0.035f).Intersect(Shape.Rect(0, 0.72f, 1, 1)), Palette.WoodDark);
        c.Fill(Shape.Star(0.5f, 0.44f, 0.13f, 0.055f, 5), Palette.Bone);
    }

    public static void Harvester(PixelCanvas c)
    {
        // The soil is painted before the plant, so the stem's foot at y 0.86 stands in the mound.
        var soil = Shape.Ellipse(0.5f, 0.88f, 0.38f, 0.1f);
        c.Styled(soil, Paint.Solid(Palette.WoodDark), gloss: 0);
        // The side leaves turn about their own centres by opposite angles, and the third leaf
        // stands upright at the top.
        var leaves = Shape.Ellipse(0.32f, 0.5f, 0.18f, 0.08f).Rotate(-35, 0.32f, 0.5f)
            .Union(Shape.Ellipse(0.68f, 0.4f, 0.2f, 0.09f).Rotate(35, 0.68f, 0.4f),
                Shape.Ellipse(0.5f, 0.2f, 0.08f, 0.14f));
        var stem = Shape.Capsule(0.5f, 0.86f, 0.5f, 0.28f, 0.035f);
        // Stem and leaves share one outline and one gradient; the veins follow afterwards because
        // this paint would cover them.
        c.Styled(stem.Union(leaves), Paint.Vertical(Palette.Toxic, Palette.Leaf.Darken(0.35f), 0.1f, 0.86f));
        c.Fill(Shape.Capsule(0.2f, 0.58f, 0.44f, 0.44f, 0.01f), Palette.Leaf.Darken(0.4f));
        c.Fill(Shape.Capsule(0.8f, 0.48f, 0.56f, 0.34f, 0.01f), Palette.Leaf.Darken(0.4f));
    }

    public static void Builder(PixelCanvas c)
    {
        var handle = Shape.Capsule(0.26f, 0.86f, 0.6f, 0.4f, 0.055f);
        c.Styled(handle, Paint.Solid(Palette.Wood));
        var head = Shape.Rect(0.3f, 0.24f, 0.86f, 0.42f, 0.03f).Rotate(37, 0.6f, 0.34f);
        // The claw turns about the pivot of the head and not about its own centre. With one pivot
        // and one angle the two keep their places to each other, so change both together.
        var claw = Shape.Polygon(0.3f, 0.26f, 0.18f, 0.12f, 0.24f, 0.3f).Rotate(37, 0.6f, 0.34f);
        c.Styled(head.Union(claw), Metal(Palette.Steel, 0.1f, 0.6f));
    }

    /// <summary>
    /// A gear of outer size about r: a disc of 0.86 * r with teeth around it and a hole of 0.34 *
    /// r, cut last so that it goes through everything.
    /// </summary>
    private static Shape Cog(float cx, float cy, float r, int teeth)
    {
        var parts = new List<Shape>();
        // Each tooth is made at the top, its centre r above the hub, and then turned about the
        // hub. With 8 teeth the step is 45 degrees; 360f keeps the division in floating point for
        // counts that do not divide evenly.
        for (int i = 0; i < teeth; i++)
            parts.Add(Shape.Box(cx, cy - r, r * 0.17f, r * 0.26f, r * 0.04f).Rotate(i * 360f / teeth, cx, cy));
        return Shape.Circle(cx, cy, r * 0.86f).Union(parts.ToArray()).Subtract(Shape.Circle(cx, cy, r * 0.34f));
    }

    public static void Scrapper(PixelCanvas c)
    {
        c.Styled(Cog(0.56f, 0.44f, 0.33f, 8), Paint.Radial(Palette.Ember, Palette.Rust.Darken(0.35f), 0.5f, 0.35f, 0.4f));
        // The open jaw comes from subtracting a small box, turned by 45 degrees to lie in line
        // with the handle, from the round end.
        var wrench = Shape.Capsule(0.14f, 0.86f, 0.46f, 0.54f, 0.05f)
            .Union(Shape.Circle(0.48f, 0.52f, 0.1f))
            .Subtract(Shape.Box(0.52f, 0.48f, 0.045f, 0.07f).Rotate(45, 0.52f, 0.48f));
        c.Styled(wrench, Metal(Palette.Steel, 0.45f, 0.9f));
    }

    /// <summary>
    /// The blade alone, without guard or grip. It runs from cy + 0.1 * s up to a point at cy - 0.52
    /// * s and narrows over the last 0.1 * s; Attack passes 0.52 and 1, so its blade spans y 0 to
    /// 0.62 and meets the guard there.
    /// </summary>
    private static Shape SwordShape(float cx, float cy, float s)
    {
        var blade = Shape.Polygon(cx - 0.06f * s, cy + 0.1f * s, cx - 0.06f * s, cy - 0.42f * s, cx, cy - 0.52f * s,
            cx + 0.06f * s, cy - 0.42f * s, cx + 0.06f * s, cy + 0.1f * s);
        return blade;
    }

    public static void Attack(PixelCanvas c)
    {
        // The sword is laid out upright, and its parts are then turned by this angle about the
        // picture's centre, which keeps them joined. A part with another angle or pivot would come
        // loose.
        const float a = 40;
        var blade = SwordShape(0.5f, 0.52f, 1f).Rotate(a, 0.5f, 0.5f);
        var guard = Shape.Rect(0.32f, 0.62f, 0.68f, 0.69f, 0.03f).Rotate(a, 0.5f, 0.5f);
        var grip = Shape.Rect(0.46f, 0.69f, 0.54f, 0.86f, 0.02f).Rotate(a, 0.5f, 0.5f);
        var pommel = Shape.Circle(0.5f, 0.9f, 0.055f).Rotate(a, 0.5f, 0.5f);
        // The whole sword is styled once for a common outline, and the parts are then coloured one
        // by one inside it.
        c.Styled(blade.Union(guard, grip, pommel), Paint.Solid(Palette.Steel), gloss: 0);
        // Rotate acts on the shape and not on the paint, so these gradient points are given in the
        // picture's own directions.
        c.Fill(blade, Paint.Linear(Rgba.White, Palette.Steel.Darken(0.2f), 0.3f, 0.2f, 0.6f, 0.6f));
        c.Fill(Shape.Capsule(0.5f, 0.58f, 0.5f, 0.08f, 0.012f).Rotate(a, 0.5f, 0.5f), Palette.BloodBright.WithAlpha(0.55f));
        c.Fill(guard, Palette.Brass);
        c.Fill(grip, Palette.Wine);
        c.Fill(pommel, Palette.Brass);
    }

    /// <summary>
    /// Builds a shield inside a box. The top middle rises 6 percent of the height above y0, the
    /// sides are straight down to 45 percent, and the lower curve is two corners at 82 percent
    /// before the point at y1. Defense's box, 0.16 to 0.84 by 0.16 to 0.92, gives a top of about
    /// 0.114 and sides ending near 0.50.
    /// </summary>
    private static Shape ShieldShape(float x0, float y0, float x1, float y1)
    {
        float mx = (x0 + x1) / 2, w = x1 - x0, h = y1 - y0;
        return Shape.Polygon(x0, y0, mx, y0 - h * 0.06f, x1, y0, x1, y0 + h * 0.45f, mx + w * 0.3f, y0 + h * 0.82f,
            mx, y1, mx - w * 0.3f, y0 + h * 0.82f, x0, y0 + h * 0.45f);
    }

    public static void Defense(PixelCanvas c)
    {
        var shield = ShieldShape(0.16f, 0.16f, 0.84f, 0.92f);
        c.Styled(shield, Paint.Solid(Palette.Brass));
        // The blue field is the shield shrunk by 0.06, which leaves a brass rim of that width. The
        // cross is clipped to the same shrunken shape so that it stops at the rim.
        c.Fill(shield.Grow(-0.06f), Paint.Vertical(Palette.Sky.Darken(0.1f), Palette.Night, 0.15f, 0.9f));
        c.Fill(Shape.Rect(0.46f, 0.22f, 0.54f, 0.86f).Union(Shape.Rect(0.22f, 0.42f, 0.78f, 0.5f)).Intersect(shield.Grow(-0.06f)),
            Palette.Brass.Lighten(0.1f));
    }

    public static void Spy(PixelCanvas c)
    {
        // The almond is the overlap of two circles of radius 0.55 centred 0.36 below and above the
        // middle. It reaches 0.55 - 0.36 = 0.19 up and down, y 0.31 to 0.69, and about 0.416 to
        // each side.
        var eye = Shape.Circle(0.5f, 0.86f, 0.55f).Intersect(Shape.Circle(0.5f, 0.14f, 0.55f));
        c.Styled(eye, Paint.Vertical(Palette.Bone, Palette.Dust, 0.3f, 0.7f), gloss: 0);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.17f).Intersect(eye), Paint.Radial(Palette.Toxic, Palette.Leaf.Darken(0.4f), 0.5f, 0.5f, 0.17f));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.075f), Palette.Outline);
        c.Fill(Shape.Circle(0.46f, 0.45f, 0.035f), Rgba.White);
        // The upper lid is the edge of the lower circle. The clip uses radius 0.6 instead of 0.55,
        // so the line runs a little past the corners of the eye.
        c.Fill(Shape.Circle(0.5f, 0.86f, 0.55f).Outline(0.03f).Intersect(Shape.Circle(0.5f, 0.14f, 0.6f)), Palette.Outline);
    }

    public static void Health(PixelCanvas c)
    {
        // The handle's hole is open at the bottom and reaches y 0.3; the box starts at 0.26 and
        // closes it.
        var handle = Shape.Rect(0.36f, 0.14f, 0.64f, 0.3f, 0.05f).Subtract(Shape.Rect(0.42f, 0.2f, 0.58f, 0.3f));
        var box = Shape.Rect(0.12f, 0.26f, 0.88f, 0.86f, 0.08f);
        c.Styled(handle.Union(box), Paint.Vertical(Palette.Bone, Palette.Dust, 0.14f, 0.86f));
        // Both bars are 0.4 long and cross at (0.5, 0.56), the middle of the box without its
        // handle.
        var cross = Shape.Rect(0.43f, 0.36f, 0.57f, 0.76f, 0.02f).Union(Shape.Rect(0.3f, 0.49f, 0.7f, 0.63f, 0.02f));
        c.Fill(cross, Paint.Vertical(Palette.BloodBright, Palette.Blood, 0.36f, 0.76f));
    }

    /// <summary>
    /// A smaller head and shoulders than Person, for stamping on a coin. The shoulders are cut flat
    /// at cy + 0.18 * s, which for HeroToken's 0.48 and 1.2 is about y 0.7, just above its row of
    /// stars.
    /// </summary>
    private static Shape Bust(float cx, float cy, float s) =>
        Shape.Circle(cx, cy - 0.07f * s, 0.08f * s)
            .Union(Shape.Ellipse(cx, cy + 0.16f * s, 0.16f * s, 0.12f * s).Intersect(Shape.Rect(cx - 1, cy + 0.06f * s, cx + 1, cy + 0.18f * s)));

    /// <summary>A hero token: a stamped coin, one more star per tier, a crown on the top tier.</summary>
    public static void HeroToken(PixelCanvas c, int tier)
    {
        // Numbers other than 0, 1 and 2 fall to violet.
        var metal = tier switch { 0 => Palette.Bronze, 1 => Palette.Silver, 2 => Palette.Gold, _ => Palette.Violet };
        var coin = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(coin, Paint.Radial(metal.Lighten(0.4f), metal.Darken(0.35f), 0.42f, 0.38f, 0.48f));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.33f, 0.025f), metal.Darken(0.45f));
        c.Fill(Bust(0.5f, 0.48f, 1.2f), metal.Darken(0.5f));
        // The crown takes the place of the stars, so the method ends here for the top tier.
        if (tier >= 3)
        {
            var crown = Shape.Polygon(0.3f, 0.3f, 0.36f, 0.12f, 0.43f, 0.24f, 0.5f, 0.08f, 0.57f, 0.24f, 0.64f, 0.12f, 0.7f, 0.3f);
            c.Styled(crown, Metal(Palette.Gold, 0.08f, 0.3f), 0.025f, gloss: 0);
            return;
        }
        int stars = tier + 1;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on x 0.5 with steps of 0.15. Two stars sit at 0.425 and 0.575, three
            // at 0.35, 0.5 and 0.65; dividing by 2f keeps the half step an even count needs.
            float x = 0.5f + (i - (stars - 1) / 2f) * 0.15f;
            c.Styled(Shape.Star(x, 0.77f, 0.075f, 0.032f, 5), Paint.Solid(Palette.Sun), 0.02f, shadow: false, gloss: 0);
        }
    }

    public static void StatPoint(PixelCanvas c)
    {
        // A faint disc larger than the orb goes underneath, so what sticks out looks like a glow.
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.44f), Palette.Toxic.WithAlpha(0.35f), 0.06f);
        var orb = Shape.Circle(0.5f, 0.5f, 0.36f);
        c.Styled(orb, Paint.Radial(Palette.Toxic.Lighten(0.3f), Palette.Leaf.Darken(0.45f), 0.42f, 0.38f, 0.42f));
        var plus = Shape.Rect(0.43f, 0.26f, 0.57f, 0.74f, 0.03f).Union(Shape.Rect(0.26f, 0.43f, 0.74f, 0.57f, 0.03f));
        c.Styled(plus, Paint.Solid(Rgba.White), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>A jigsaw piece in the colour of its rarity (0 common to 3 legendary).</summary>
    public static void Puzzle(PixelCanvas c, int rarity)
    {
        var col = Palette.Rarity(rarity);
        // Knobs are added at the top and right, and sockets are cut on the left and at the bottom.
        // Cutting comes after joining, so the sockets go through the finished outline.
        var piece = Shape.Rect(0.16f, 0.3f, 0.72f, 0.86f, 0.04f)
            .Union(Shape.Circle(0.44f, 0.22f, 0.11f), Shape.Circle(0.8f, 0.58f, 0.11f))
            .Subtract(Shape.Circle(0.16f, 0.58f, 0.1f))
            .Subtract(Shape.Circle(0.44f, 0.88f, 0.1f));
        c.Styled(piece, Paint.Vertical(col.Lighten(0.35f), col.Darken(0.4f), 0.1f, 0.9f));
        // From rarity 3 a star marks the piece; below that a dot grows with the rarity, its radius
        // being 0.05, 0.075 and 0.1 for 0, 1 and 2.
        if (rarity >= 3)
            c.Fill(Shape.Star(0.44f, 0.58f, 0.13f, 0.05f, 5), Palette.Sun);
        else
            c.Fill(Shape.Circle(0.44f, 0.58f, 0.05f + rarity * 0.025f), col.Lighten(0.55f));
    }

    public static void Coins(PixelCanvas c)
    {
        // The stack is built from the bottom, with y at 0.8, 0.68 and 0.56, because each coin has
        // to cover part of the one beneath it.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.8f - i * 0.12f;
            // A coin lying flat: an ellipse for its face, a wall 0.06 high and a second ellipse
            // for the lower edge. The lighter ellipse painted afterwards sets the face apart from
            // the wall.
            var disc = Shape.Ellipse(0.36f, y, 0.25f, 0.09f).Union(Shape.Rect(0.11f, y, 0.61f, y + 0.06f))
                .Union(Shape.Ellipse(0.36f, y + 0.06f, 0.25f, 0.09f));
            c.Styled(disc, Paint.Vertical(Palette.Gold, Palette.Brass.Darken(0.3f), y - 0.09f, y + 0.15f), 0.025f, gloss: 0);
            c.Fill(Shape.Ellipse(0.36f, y, 0.21f, 0.065f), Palette.Gold.Lighten(0.2f));
        }
        // The standing coin comes after the stack and so appears in front of it.
        var coin = Shape.Circle(0.66f, 0.42f, 0.26f);
        c.Styled(coin, Paint.Radial(Palette.Sun.Lighten(0.4f), Palette.Brass.Darken(0.3f), 0.6f, 0.34f, 0.32f));
        c.Fill(Shape.Ring(0.66f, 0.42f, 0.2f, 0.02f), Palette.Brass.Darken(0.35f));
        c.Fill(Shape.Star(0.66f, 0.43f, 0.12f, 0.05f, 5), Palette.Brass.Darken(0.3f));
    }

    /// <summary>A rolled blueprint in one of the four tech-plan colours.</summary>
    public static void TechPlans(PixelCanvas c, Rgba paper)
    {
        var sheet = Shape.Rect(0.16f, 0.22f, 0.84f, 0.8f, 0.02f);
        c.Styled(sheet, Paint.Vertical(paper.Lighten(0.25f), paper.Darken(0.25f), 0.22f, 0.8f), gloss: 0);
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Rect(0.24f, 0.32f + i * 0.11f, 0.76f - (i % 2) * 0.18f, 0.345f + i * 0.11f), Rgba.White.WithAlpha(0.55f));
        c.Fill(Shape.Ring(0.62f, 0.5f, 0.1f, 0.025f), Rgba.White.WithAlpha(0.55f));
        // The rolls are wider than the sheet and painted after it, which hides its upper and lower
        // edges.
        var rollTop = Shape.Capsule(0.12f, 0.2f, 0.88f, 0.2f, 0.07f);
        var rollBottom = Shape.Capsule(0.12f, 0.82f, 0.88f, 0.82f, 0.07f);
        c.Styled(rollTop.Union(rollBottom), Paint.Solid(paper.Darken(0.35f)), 0.03f, shadow: false, gloss: 0.25f);
    }

    public static void WarTrophy(PixelCanvas c)
    {
        // The bowl is the part of a tall ellipse below y 0.14, which gives it a flat brim. It goes
        // down to 0.6 while the stem begins at 0.55, so the two overlap.
        var bowl = Shape.Ellipse(0.5f, 0.2f, 0.3f, 0.42f).Intersect(Shape.Rect(0, 0.14f, 1, 0.6f));
        // The rings are centred on the bowl's sides at x 0.2 and 0.8; joined with the bowl, their
        // inner halves vanish and leave two ears.
        var handles = Shape.Ring(0.2f, 0.32f, 0.1f, 0.045f).Union(Shape.Ring(0.8f, 0.32f, 0.1f, 0.045f));
        var stem = Shape.Rect(0.45f, 0.55f, 0.55f, 0.74f);
        var bases = Shape.Rect(0.3f, 0.74f, 0.7f, 0.9f, 0.03f);
        c.Styled(bowl.Union(handles, stem, bases), Metal(Palette.Gold, 0.14f, 0.9f));
        c.Fill(Shape.Rect(0.36f, 0.78f, 0.64f, 0.84f), Palette.Wine);
        c.Fill(Shape.Star(0.5f, 0.34f, 0.1f, 0.045f, 5), Palette.Brass.Darken(0.3f));
    }

    /// <summary>
    /// Makes one sword, a long capsule for the blade and a short one across its lower end for the
    /// guard, and mirrors it about cx for the other. s scales lengths and thickness together, so
    /// the pair keeps its proportions in the coin, the badge and the war icon.
    /// </summary>
    private static Shape CrossedSwords(float cx, float cy, float s)
    {
        var one = Shape.Capsule(cx - 0.24f * s, cy + 0.24f * s, cx + 0.22f * s, cy - 0.22f * s, 0.04f * s)
            .Union(Shape.Capsule(cx - 0.2f * s, cy + 0.08f * s, cx - 0.08f * s, cy + 0.2f * s, 0.03f * s));
        return one.Union(one.MirrorX(cx));
    }

    public static void PvpToken(PixelCanvas c)
    {
        var coin = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(coin, Paint.Radial(Palette.BloodBright.Lighten(0.2f), Palette.Wine, 0.42f, 0.38f, 0.48f));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.34f, 0.025f), Palette.Gold);
        c.Styled(CrossedSwords(0.5f, 0.5f, 1.1f), Metal(Palette.Silver, 0.25f, 0.75f), 0.025f, shadow: false, gloss: 0);
    }

    public static void WarHeart(PixelCanvas c)
    {
        var heart = Shape.Heart(0.5f, 0.48f, 0.38f);
        c.Styled(heart, Paint.Radial(Palette.BloodBright.Lighten(0.2f), Palette.Wine, 0.4f, 0.35f, 0.5f));
        // The crack goes down one side of a zigzag and comes back up the other, 0.04 to 0.05 apart
        // in between, and closes to a point at both ends.
        var crack = Shape.Polygon(0.5f, 0.22f, 0.56f, 0.36f, 0.47f, 0.46f, 0.56f, 0.58f, 0.5f, 0.72f, 0.52f, 0.58f, 0.43f, 0.46f, 0.51f, 0.36f);
        c.Fill(crack, Palette.Outline);
    }

    public static void WarToken(PixelCanvas c)
    {
        // The ribbons slant towards each other and cross, the second over the first. The medal
        // comes after them and covers their lower ends.
        var left = Shape.Polygon(0.3f, 0.08f, 0.48f, 0.08f, 0.56f, 0.5f, 0.38f, 0.5f);
        var right = Shape.Polygon(0.52f, 0.08f, 0.7f, 0.08f, 0.62f, 0.5f, 0.44f, 0.5f);
        c.Styled(left, Paint.Solid(Palette.Blood), 0.03f, gloss: 0);
        c.Styled(right, Paint.Solid(Palette.Night.Lighten(0.15f)), 0.03f, gloss: 0);
        var medal = Shape.Circle(0.5f, 0.62f, 0.27f);
        c.Styled(medal, Paint.Radial(Palette.Gold.Lighten(0.3f), Palette.Bronze.Darken(0.2f), 0.45f, 0.55f, 0.32f));
        c.Fill(Shape.Star(0.5f, 0.63f, 0.16f, 0.07f, 5), Palette.Bronze.Darken(0.3f));
    }

    public static void Clock(PixelCanvas c)
    {
        var face = Shape.Circle(0.5f, 0.52f, 0.38f);
        c.Styled(face, Paint.Solid(Palette.Brass));
        // A pale disc of radius 0.31 on brass of 0.38 leaves a rim of 0.07.
        c.Fill(Shape.Circle(0.5f, 0.52f, 0.31f), Paint.Vertical(Palette.Bone, Palette.Parchment, 0.2f, 0.85f));
        // Each hour mark is made at the top and turned by i * 30 degrees about the clock's centre.
        // That centre is at y 0.52, not 0.5, so the pivot has to move with the face.
        for (int i = 0; i < 12; i++)
            c.Fill(Shape.Capsule(0.5f, 0.25f, 0.5f, 0.28f, 0.012f).Rotate(i * 30, 0.5f, 0.52f), Palette.Outline);
        // The longer hand points straight up and the shorter one between three and four; the red
        // pin comes last to cover where they meet.
        c.Fill(Shape.Capsule(0.5f, 0.52f, 0.5f, 0.3f, 0.025f), Palette.Outline);
        c.Fill(Shape.Capsule(0.5f, 0.52f, 0.66f, 0.58f, 0.025f), Palette.Outline);
        c.Fill(Shape.Circle(0.5f, 0.52f, 0.035f), Palette.Blood);
    }

    public static void Star(PixelCanvas c)
    {
        c.Styled(Shape.Star(0.5f, 0.53f, 0.42f, 0.18f, 5), Paint.Radial(Palette.Sun.Lighten(0.4f), Palette.Ember, 0.5f, 0.45f, 0.45f));
    }

    /// <summary>
    /// The bare outline of a skull, a wide ellipse with a narrower jaw under it, from cy - 0.34 * s
    /// to cy + 0.32 * s. It has no features: SkullFace adds them and needs the same cx, cy and s to
    /// land in the right place.
    /// </summary>
    private static Shape SkullShape(float cx, float cy, float s) =>
        Shape.Ellipse(cx, cy - 0.06f * s, 0.3f * s, 0.28f * s)
            .Union(Shape.Rect(cx - 0.17f * s, cy + 0.1f * s, cx + 0.17f * s, cy + 0.32f * s, 0.05f * s));

    /// <summary>
    /// Paints two eye sockets, a nose and the gaps between the teeth in one colour. Passing the
    /// colour of the ground behind the skull makes the features look like holes.
    /// </summary>
    private static void SkullFace(PixelCanvas c, float cx, float cy, float s, Rgba dark)
    {
        c.Fill(Shape.Ellipse(cx - 0.12f * s, cy - 0.02f * s, 0.08f * s, 0.09f * s), dark);
        c.Fill(Shape.Ellipse(cx + 0.12f * s, cy - 0.02f * s, 0.08f * s, 0.09f * s), dark);
        c.Fill(Shape.Polygon(cx, cy + 0.08f * s, cx - 0.04f * s, cy + 0.15f * s, cx + 0.04f * s, cy + 0.15f * s), dark);
        // Three narrow bars 0.07 * s apart around the middle, running down to the jaw's lower edge
        // at 0.32 * s.
        for (int i = -1; i <= 1; i++)
            c.Fill(Shape.Rect(cx + i * 0.07f * s - 0.012f * s, cy + 0.22f * s, cx + i * 0.07f * s + 0.012f * s, cy + 0.32f * s), dark);
    }

    public static void Skull(PixelCanvas c)
    {
        c.Styled(SkullShape(0.5f, 0.45f, 1.2f), Paint.Vertical(Palette.Bone, Palette.Dust, 0.1f, 0.9f));
        SkullFace(c, 0.5f, 0.45f, 1.2f, Palette.Outline);
    }

    public static void Ellipsis(PixelCanvas c)
    {
        // With a spacing of 0.28 and a radius of 0.1 the dots stay 0.08 apart, which their
        // outlines have to share.
        foreach (var x in new[] { 0.22f, 0.5f, 0.78f })
            c.Styled(Shape.Circle(x, 0.52f, 0.1f), Paint.Vertical(Palette.Bone, Palette.Dust, 0.42f, 0.62f));
    }

    public static void Gang(PixelCanvas c)
    {
        var pole = Shape.Capsule(0.2f, 0.1f, 0.2f, 0.92f, 0.035f);
        c.Styled(pole, Paint.Solid(Palette.Wood));
        // The flag begins at x 0.23, inside the pole's edge at 0.235, so there is no gap between
        // cloth and wood.
        var flag = Shape.Polygon(0.23f, 0.14f, 0.5f, 0.1f, 0.88f, 0.16f, 0.8f, 0.36f, 0.9f, 0.6f, 0.5f, 0.56f, 0.23f, 0.6f);
        c.Styled(flag, Paint.Vertical(Palette.Ash, Palette.Soot, 0.1f, 0.6f));
        // The skull is a plain fill without outline, like a print on cloth, and its face uses a
        // colour of the flag.
        c.Fill(SkullShape(0.55f, 0.33f, 0.55f), Palette.Bone);
        SkullFace(c, 0.55f, 0.33f, 0.55f, Palette.Soot);
    }

    public static void Help(PixelCanvas c)
    {
        var disc = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(disc, Paint.Radial(Palette.Sky.Lighten(0.2f), Palette.Night, 0.42f, 0.38f, 0.48f));
        // The hook is a ring without its lower left quarter. The short stem starts at y 0.51, the
        // lowest point of the ring's centre line, so the curve runs on into it.
        var hook = Shape.Ring(0.5f, 0.38f, 0.13f, 0.08f).Subtract(Shape.Rect(0.3f, 0.38f, 0.5f, 0.6f))
            .Union(Shape.Capsule(0.5f, 0.51f, 0.5f, 0.6f, 0.04f));
        // The dot is joined to the hook before painting, so both get the same outline in one call.
        c.Styled(hook.Union(Shape.Circle(0.5f, 0.74f, 0.055f)), Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>A padlock: what a raid type without its key shows.</summary>
    public static void Lock(PixelCanvas c)
    {
        // The shackle is the upper half of a ring continued by two straight legs. The legs are
        // centred on x 0.3 and 0.7, which is the ring's radius of 0.2 to either side of the
        // middle.
        var shackle = Shape.Ring(0.5f, 0.4f, 0.2f, 0.08f).Subtract(Shape.Rect(0.2f, 0.42f, 0.8f, 0.9f))
            .Union(Shape.Rect(0.26f, 0.38f, 0.34f, 0.5f), Shape.Rect(0.66f, 0.38f, 0.74f, 0.5f));
        c.Styled(shackle, Metal(Palette.Steel, 0.2f, 0.5f), gloss: 0);
        // The body is painted after the shackle and starts at y 0.46, above the legs' ends at 0.5,
        // so the legs seem to go into it.
        var body = Shape.Rect(0.18f, 0.46f, 0.82f, 0.9f, 0.06f);
        c.Styled(body, Metal(Palette.Brass, 0.46f, 0.9f));
        c.Fill(Shape.Circle(0.5f, 0.62f, 0.06f).Union(Shape.Capsule(0.5f, 0.64f, 0.5f, 0.76f, 0.03f)), Palette.Outline);
    }

    /// <summary>A map pin: the raid the player pinned.</summary>
    public static void Pin(PixelCanvas c)
    {
        // The needle starts inside the area of the head, which is painted over it, so the two look
        // joined.
        var needle = Shape.Capsule(0.5f, 0.55f, 0.5f, 0.92f, 0.025f);
        c.Styled(needle, Paint.Solid(Palette.Silver), 0.02f, shadow: false, gloss: 0);
        var head = Shape.Circle(0.5f, 0.36f, 0.26f);
        c.Styled(head, Paint.Radial(Palette.BloodBright.Lighten(0.25f), Palette.Wine, 0.4f, 0.28f, 0.34f));
        c.Fill(Shape.Circle(0.42f, 0.28f, 0.07f), Rgba.White.WithAlpha(0.5f));
    }

    /// <summary>A tick in a green disc: a raid the player already joined.</summary>
    public static void Check(PixelCanvas c)
    {
        var disc = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(disc, Paint.Radial(Palette.Toxic.Lighten(0.2f), Palette.Olive.Darken(0.2f), 0.42f, 0.38f, 0.48f));
        // The two strokes share the point (0.45, 0.67) and the same radius, so the corner of the
        // tick is round and closed.
        var tick = Shape.Capsule(0.3f, 0.52f, 0.45f, 0.67f, 0.06f).Union(Shape.Capsule(0.45f, 0.67f, 0.72f, 0.34f, 0.06f));
        c.Styled(tick, Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>A plus in a disc: an empty slot that invites the player in.</summary>
    public static void Plus(PixelCanvas c)
    {
        var disc = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(disc, Paint.Radial(Palette.Ember.Lighten(0.2f), Palette.Rust.Darken(0.3f), 0.42f, 0.38f, 0.48f));
        // Both strokes are 0.44 long and cross in the disc's centre. Joining them first keeps
        // outlines out of the crossing.
        var plus = Shape.Capsule(0.5f, 0.28f, 0.5f, 0.72f, 0.065f).Union(Shape.Capsule(0.28f, 0.5f, 0.72f, 0.5f, 0.065f));
        c.Styled(plus, Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>A red disc with an exclamation mark: something here wants the player's attention.</summary>
    public static void Notice(PixelCanvas c)
    {
        var disc = Shape.Circle(0.5f, 0.5f, 0.4f);
        c.Styled(disc, Paint.Radial(Palette.BloodBright.Lighten(0.2f), Palette.Wine, 0.42f, 0.38f, 0.48f));
        // The bar's round end reaches y 0.625 and the dot begins at 0.655; a longer bar or a
        // larger dot would close that gap and lose the mark.
        var mark = Shape.Capsule(0.5f, 0.26f, 0.5f, 0.56f, 0.065f).Union(Shape.Circle(0.5f, 0.72f, 0.065f));
        c.Styled(mark, Paint.Solid(Palette.Bone), 0.025f, shadow: false, gloss: 0);
    }

    public static void Raid(PixelCanvas c)
    {
        // The horns are painted before the skull, and their roots lie inside its outline, so they
        // grow out from behind it.
        var horns = Shape.Polygon(0.22f, 0.34f, 0.08f, 0.06f, 0.34f, 0.24f).Union(Shape.Polygon(0.78f, 0.34f, 0.92f, 0.06f, 0.66f, 0.24f));
        c.Styled(horns, Paint.Vertical(Palette.Bone, Palette.Dust, 0.06f, 0.34f));
        c.Styled(SkullShape(0.5f, 0.5f, 1.15f), Paint.Vertical(Palette.BloodBright, Palette.Wine, 0.2f, 0.9f));
        SkullFace(c, 0.5f, 0.5f, 1.15f, Palette.Soot);
        // The embers sit in the eye sockets: 0.12 * 1.15 from the middle gives about x 0.36 and
        // 0.64. They are fixed numbers, so moving or resizing the skull means working them out
        // again.
        c.Fill(Shape.Circle(0.36f, 0.48f, 0.03f), Palette.Flame);
        c.Fill(Shape.Circle(0.64f, 0.48f, 0.03f), Palette.Flame);
    }

    /// <summary>A crowned brute's head over a pair of chevrons: the boss run, one tough boss after another.</summary>
    public static void BossRun(PixelCanvas c)
    {
        // Two chevrons pointing down, 0.09 apart, painted before the head so that it can overlap
        // them. They have their own polygon because the Chevron helper points up.
        for (int i = 0; i < 2; i++)
        {
            float y = 0.8f + i * 0.09f;
            var chevron = Shape.Polygon(0.24f, y - 0.06f, 0.5f, y + 0.02f, 0.76f, y - 0.06f, 0.76f, y, 0.5f, y + 0.08f, 0.24f, y);
            c.Styled(chevron, Paint.Solid(i == 0 ? Palette.Flame : Palette.Ember), 0.02f, shadow: false, gloss: 0);
        }
        var head = Shape.Box(0.5f, 0.5f, 0.3f, 0.24f, 0.1f)
            .Union(Shape.Ellipse(0.19f, 0.5f, 0.06f, 0.09f), Shape.Ellipse(0.81f, 0.5f, 0.06f, 0.09f));
        c.Styled(head, Paint.Vertical(Palette.Toxic, Palette.Rot.Darken(0.3f), 0.28f, 0.76f));
        // The brows drop towards the middle for an angry look; the second has the x values of the
        // first mirrored about 0.5.
        var brow = Shape.Polygon(0.28f, 0.4f, 0.47f, 0.47f, 0.47f, 0.51f, 0.28f, 0.45f)
            .Union(Shape.Polygon(0.72f, 0.4f, 0.53f, 0.47f, 0.53f, 0.51f, 0.72f, 0.45f));
        c.Fill(brow, Palette.Outline);
        c.Fill(Shape.Circle(0.38f, 0.52f, 0.035f), Palette.Flame);
        c.Fill(Shape.Circle(0.62f, 0.52f, 0.035f), Palette.Flame);
        var mouth = Shape.Rect(0.34f, 0.6f, 0.66f, 0.68f, 0.02f);
        c.Fill(mouth, Palette.Outline);
        // Four teeth hang from the upper edge of the mouth, 0.087 apart from x 0.37 to about 0.63.
        // They end at y 0.645, above the mouth's lower edge at 0.68, so darkness shows beneath
        // them.
        for (int i = 0; i < 4; i++)
        {
            float x = 0.37f + i * 0.087f;
            c.Fill(Shape.Polygon(x - 0.025f, 0.6f, x + 0.025f, 0.6f, x, 0.645f), Palette.Bone);
        }
        // The crown comes after the head, and its base at y 0.3 lies over the head's top, so it
        // looks worn rather than floating.
        var crown = Shape.Polygon(0.28f, 0.3f, 0.28f, 0.12f, 0.37f, 0.21f, 0.5f, 0.08f, 0.63f, 0.21f, 0.72f, 0.12f, 0.72f, 0.3f);
        c.Styled(crown, Paint.Vertical(Palette.Sun.Lighten(0.3f), Palette.Brass.Darken(0.2f), 0.08f, 0.3f));
        c.Fill(Shape.Circle(0.5f, 0.23f, 0.035f), Palette.BloodBright);
    }

    public static void Book(PixelCanvas c, Rgba cover)
    {
        // The pages lie further right and lower than the cover painted over them, so they show
        // along two edges and give the book its thickness.
        var pages = Shape.Rect(0.22f, 0.18f, 0.84f, 0.88f, 0.03f);
        c.Styled(pages, Paint.Solid(Palette.Bone), gloss: 0);
        var front = Shape.Rect(0.16f, 0.14f, 0.76f, 0.84f, 0.04f);
        c.Styled(front, Paint.Vertical(cover.Lighten(0.25f), cover.Darken(0.35f), 0.14f, 0.84f));
        // A darker strip along the cover's left side stands for the spine, opposite the visible
        // pages.
        c.Fill(Shape.Rect(0.16f, 0.14f, 0.24f, 0.84f), cover.Darken(0.5f));
        c.Fill(Shape.Rect(0.34f, 0.3f, 0.66f, 0.42f, 0.02f), Palette.Parchment);
    }

    public static void Canned(PixelCanvas c, Rgba label)
    {
        var can = Shape.Rect(0.22f, 0.16f, 0.78f, 0.88f, 0.05f);
        // Shading from side to side makes the can look round. The label below uses the same two x
        // values, so light and shadow line up on metal and paper.
        c.Styled(can, Paint.Linear(Palette.Silver.Lighten(0.3f), Palette.SteelDark, 0.22f, 0, 0.78f, 0));
        c.Fill(Shape.Rect(0.22f, 0.32f, 0.78f, 0.74f), Paint.Linear(label.Lighten(0.3f), label.Darken(0.35f), 0.22f, 0, 0.78f, 0));
        c.Fill(Shape.Circle(0.5f, 0.53f, 0.12f), Palette.Bone);
        c.Fill(Shape.Rect(0.22f, 0.24f, 0.78f, 0.26f), Palette.SteelDark);
        c.Fill(Shape.Rect(0.22f, 0.8f, 0.78f, 0.82f), Palette.SteelDark);
    }

    public static void Toy(PixelCanvas c, Rgba fur)
    {
        // Head, ears, belly and paws become one silhouette, so there are no lines where they
        // overlap; the features are then filled in over it.
        var bear = Shape.Circle(0.5f, 0.36f, 0.2f)
            .Union(Shape.Circle(0.33f, 0.19f, 0.08f), Shape.Circle(0.67f, 0.19f, 0.08f), Shape.Ellipse(0.5f, 0.7f, 0.24f, 0.2f),
                Shape.Circle(0.27f, 0.6f, 0.08f), Shape.Circle(0.73f, 0.6f, 0.08f), Shape.Circle(0.36f, 0.86f, 0.08f), Shape.Circle(0.64f, 0.86f, 0.08f));
        c.Styled(bear, Paint.Vertical(fur.Lighten(0.25f), fur.Darken(0.35f), 0.1f, 0.92f));
        // The muzzle has to come before the nose, which lies on it.
        c.Fill(Shape.Ellipse(0.5f, 0.43f, 0.09f, 0.065f), fur.Lighten(0.45f));
        c.Fill(Shape.Circle(0.42f, 0.33f, 0.025f), Palette.Outline);
        c.Fill(Shape.Circle(0.58f, 0.33f, 0.025f), Palette.Outline);
        c.Fill(Shape.Circle(0.5f, 0.41f, 0.025f), Palette.Outline);
        c.Fill(Shape.Capsule(0.44f, 0.7f, 0.56f, 0.74f, 0.012f).Union(Shape.Capsule(0.5f, 0.64f, 0.5f, 0.8f, 0.012f)), Palette.Outline.WithAlpha(0.6f));
    }

    public static void Accessory(PixelCanvas c, Rgba stone)
    {
        // Only the upper part of the ring is kept, and from its sides at x 0.26 and 0.74 two
        // straight pieces lead down to the pendant, which is painted later and covers their ends.
        c.Fill(Shape.Ring(0.5f, 0.34f, 0.24f, 0.03f).Intersect(Shape.Rect(0, 0, 1, 0.45f)), Palette.Gold);
        c.Fill(Shape.Capsule(0.26f, 0.38f, 0.42f, 0.56f, 0.015f).Union(Shape.Capsule(0.74f, 0.38f, 0.58f, 0.56f, 0.015f)), Palette.Gold);
        var pendant = Shape.Polygon(0.5f, 0.46f, 0.72f, 0.64f, 0.5f, 0.92f, 0.28f, 0.64f);
        c.Styled(pendant, Paint.Solid(Palette.Gold));
        // The stone is the pendant shrunk by 0.05, and the gold left around it reads as the
        // setting.
        c.Fill(pendant.Grow(-0.05f), Paint.Radial(stone.Lighten(0.5f), stone.Darken(0.3f), 0.46f, 0.6f, 0.22f));
    }

    public static void Tool(PixelCanvas c, Rgba grip)
    {
        // Jaws and handles cross near the middle; the handles are painted over the jaws, and the
        // rivet last of all hides the crossing. The grip colour goes to the handles alone.
        var jawA = Shape.Capsule(0.5f, 0.5f, 0.36f, 0.14f, 0.05f);
        var jawB = Shape.Capsule(0.5f, 0.5f, 0.64f, 0.14f, 0.05f);
        c.Styled(jawA.Union(jawB), Metal(Palette.Steel, 0.1f, 0.55f));
        var handleA = Shape.Capsule(0.48f, 0.52f, 0.28f, 0.9f, 0.055f);
        var handleB = Shape.Capsule(0.52f, 0.52f, 0.72f, 0.9f, 0.055f);
        c.Styled(handleA.Union(handleB), Paint.Vertical(grip.Lighten(0.2f), grip.Darken(0.35f), 0.5f, 0.92f));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.05f), Palette.SteelDark);
    }

    public static void Clothing(PixelCanvas c, Rgba cloth)
    {
        // The outline is symmetrical about x 0.5: for each corner at x there is one at 1 - x on
        // the same height. Moving one corner means moving its partner.
        var jacket = Shape.Polygon(0.34f, 0.14f, 0.66f, 0.14f, 0.92f, 0.3f, 0.84f, 0.52f, 0.74f, 0.46f, 0.74f, 0.88f,
            0.26f, 0.88f, 0.26f, 0.46f, 0.16f, 0.52f, 0.08f, 0.3f);
        c.Styled(jacket, Paint.Vertical(cloth.Lighten(0.2f), cloth.Darken(0.4f), 0.14f, 0.88f));
        c.Fill(Shape.Polygon(0.4f, 0.14f, 0.6f, 0.14f, 0.5f, 0.3f), Palette.Outline.WithAlpha(0.6f));
        // The fastening begins at y 0.3, where the neck opening ends in a point.
        c.Fill(Shape.Rect(0.49f, 0.3f, 0.51f, 0.86f), Palette.Outline.WithAlpha(0.5f));
        c.Fill(Shape.Rect(0.3f, 0.56f, 0.44f, 0.64f, 0.02f).Union(Shape.Rect(0.56f, 0.56f, 0.7f, 0.64f, 0.02f)), cloth.Darken(0.5f));
    }

    public static void Headgear(PixelCanvas c, Rgba cloth)
    {
        // The dome is cut at y 0.62, the height of the visor's centre, so the visor covers the
        // right part of the cut.
        var cap = Shape.Ellipse(0.46f, 0.58f, 0.32f, 0.34f).Intersect(Shape.Rect(0, 0, 1, 0.62f));
        var visor = Shape.Ellipse(0.72f, 0.62f, 0.22f, 0.07f);
        c.Styled(cap.Union(visor), Paint.Vertical(cloth.Lighten(0.25f), cloth.Darken(0.4f), 0.24f, 0.7f));
        c.Fill(Shape.Circle(0.46f, 0.26f, 0.04f), cloth.Darken(0.5f));
        // The band is drawn wider than needed and clipped to the dome, which gives it ends that
        // follow the curve.
        c.Fill(Shape.Rect(0.16f, 0.5f, 0.76f, 0.56f).Intersect(cap), cloth.Darken(0.45f));
    }

    public static void Katana(PixelCanvas c)
    {
        // A slim blade from the lower left to the point at the upper right. The guard is turned by
        // 45 degrees to lie across its foot, and the grip continues the blade's line beyond it.
        var blade = Shape.Polygon(0.22f, 0.7f, 0.8f, 0.12f, 0.9f, 0.06f, 0.84f, 0.16f, 0.28f, 0.76f);
        c.Styled(blade, Paint.Linear(Rgba.White, Palette.Steel, 0.5f, 0.3f, 0.6f, 0.5f), 0.025f);
        c.Fill(Shape.Ellipse(0.25f, 0.73f, 0.08f, 0.03f).Rotate(-45, 0.25f, 0.73f), Palette.Brass);
        c.Styled(Shape.Capsule(0.22f, 0.76f, 0.08f, 0.9f, 0.04f), Paint.Solid(Palette.Wine), 0.025f, shadow: false, gloss: 0);
    }

    public static void Handgun(PixelCanvas c)
    {
        // The slide and the grip are one silhouette. The grip hangs from the right part, so the
        // muzzle points left.
        var gun = Shape.Rect(0.14f, 0.3f, 0.86f, 0.46f, 0.03f)
            .Union(Shape.Polygon(0.52f, 0.44f, 0.76f, 0.44f, 0.82f, 0.86f, 0.6f, 0.86f));
        c.Styled(gun, Metal(Palette.SteelDark, 0.3f, 0.8f));
        // The trigger guard is a ring cut to what lies below the slide at y 0.46 and left of x
        // 0.6, where the grip begins.
        c.Fill(Shape.Ring(0.5f, 0.53f, 0.07f, 0.03f).Intersect(Shape.Rect(0, 0.46f, 0.6f, 1)), Palette.SteelDark);
        c.Fill(Shape.Polygon(0.6f, 0.52f, 0.74f, 0.52f, 0.78f, 0.8f, 0.64f, 0.8f), Palette.WoodDark);
        c.Fill(Shape.Rect(0.18f, 0.33f, 0.82f, 0.36f), Rgba.White.WithAlpha(0.3f));
    }

    public static void Smg(PixelCanvas c)
    {
        // Body, end piece, magazine and grip are joined for one outline; the magazine is filled
        // darker afterwards with a slightly smaller rectangle, which leaves its metal edge.
        var gun = Shape.Rect(0.08f, 0.3f, 0.78f, 0.48f, 0.03f)
            .Union(Shape.Rect(0.78f, 0.34f, 0.94f, 0.42f), Shape.Rect(0.34f, 0.46f, 0.44f, 0.86f, 0.02f),
                Shape.Polygon(0.58f, 0.46f, 0.7f, 0.46f, 0.74f, 0.72f, 0.62f, 0.72f));
        c.Styled(gun, Metal(Palette.SteelDark, 0.3f, 0.8f));
        c.Fill(Shape.Rect(0.35f, 0.5f, 0.43f, 0.84f), Palette.Soot);
        c.Fill(Shape.Rect(0.12f, 0.34f, 0.74f, 0.37f), Rgba.White.WithAlpha(0.3f));
    }

    public static void PoisonMist(PixelCanvas c)
    {
        var cloud = Shape.Circle(0.34f, 0.5f, 0.18f).Union(Shape.Circle(0.56f, 0.4f, 0.22f), Shape.Circle(0.72f, 0.56f, 0.16f),
            Shape.Rect(0.2f, 0.5f, 0.84f, 0.68f, 0.08f));
        // A larger, translucent copy goes under the cloud and gives it a soft haze.
        c.Fill(cloud.Grow(0.05f), Palette.Toxic.WithAlpha(0.35f), 0.05f);
        c.Styled(cloud, Paint.Vertical(Palette.Toxic.Lighten(0.2f), Palette.Rot.Darken(0.3f), 0.18f, 0.7f));
        // The pairs are the centres of the drops. Each is a circle with a triangle on top whose
        // point lies 0.09 above the centre.
        foreach (var (x, y) in new[] { (0.34f, 0.82f), (0.56f, 0.86f), (0.72f, 0.8f) })
            c.Styled(Shape.Circle(x, y, 0.045f).Union(Shape.Polygon(x - 0.04f, y - 0.01f, x, y - 0.09f, x + 0.04f, y - 0.01f)),
                Paint.Solid(Palette.Toxic), 0.02f, shadow: false, gloss: 0);
        // Calls the face without SkullShape, because the cloud itself takes the place of the
        // skull.
        SkullFace(c, 0.52f, 0.46f, 0.55f, Palette.Rot.Darken(0.5f));
    }

    public static void Rocket(PixelCanvas c)
    {
        // As in Attack, the rocket is laid out upright and its parts are turned by one angle about
        // the centre, so they stay together.
        const float a = 45;
        var flame = Shape.Polygon(0.42f, 0.74f, 0.58f, 0.74f, 0.5f, 0.98f).Rotate(a, 0.5f, 0.5f);
        // The glow is the flame grown by 0.03. Both come before the fins and the body, whose tail
        // hides the flame's root.
        c.Fill(flame.Grow(0.03f), Palette.Ember.WithAlpha(0.6f), 0.03f);
        c.Fill(flame, Palette.Flame);
        var body = Shape.Rect(0.41f, 0.3f, 0.59f, 0.74f, 0.02f).Union(Shape.Ellipse(0.5f, 0.3f, 0.09f, 0.2f))
            .Rotate(a, 0.5f, 0.5f);
        // The fins touch the body at its sides, x 0.41 and 0.59, and are painted before it, so the
        // body's outline covers the joint.
        var fins = Shape.Polygon(0.41f, 0.58f, 0.28f, 0.78f, 0.41f, 0.74f).Union(Shape.Polygon(0.59f, 0.58f, 0.72f, 0.78f, 0.59f, 0.74f))
            .Rotate(a, 0.5f, 0.5f);
        c.Styled(fins, Paint.Solid(Palette.Blood), 0.025f);
        c.Styled(body, Paint.Linear(Palette.Olive.Lighten(0.3f), Palette.Olive.Darken(0.3f), 0.3f, 0.3f, 0.6f, 0.6f));
        // The red nose repeats the ellipse of the body's tip. The cut at y 0.24 has to happen
        // before the rotation; after it, the edge would lie level in the picture instead of across
        // the rocket.
        c.Fill(Shape.Ellipse(0.5f, 0.3f, 0.09f, 0.2f).Intersect(Shape.Rect(0, 0, 1, 0.24f)).Rotate(a, 0.5f, 0.5f), Palette.Blood);
    }

    /// <summary>
    /// A scroll with three lines of text. It takes a centre and a scale so that Team can set it
    /// inside a shield; positions and roll thickness follow s, while the outline and the sheet's
    /// corner radius stay fixed.
    /// </summary>
    public static void Advisers(PixelCanvas c, float cx, float cy, float s)
    {
        var scroll = Shape.Rect(cx - 0.2f * s, cy - 0.22f * s, cx + 0.2f * s, cy + 0.22f * s, 0.02f);
        c.Styled(scroll, Paint.Vertical(Palette.Bone, Palette.Parchment, cy - 0.22f * s, cy + 0.22f * s), 0.025f);
        // The lines sit at -0.1, 0 and 0.1 times s from the centre, each 0.02 * s high.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(cx - 0.13f * s, cy - 0.1f * s + i * 0.1f * s, cx + 0.13f * s, cy - 0.08f * s + i * 0.1f * s), Palette.Smoke);
        // The two rolls reach 0.04 * s further out than the sheet and cover its upper and lower
        // edges.
        c.Styled(Shape.Capsule(cx - 0.24f * s, cy - 0.24f * s, cx + 0.24f * s, cy - 0.24f * s, 0.05f * s), Paint.Solid(Palette.Parchment.Darken(0.2f)), 0.025f, shadow: false, gloss: 0);
        c.Styled(Shape.Capsule(cx - 0.24f * s, cy + 0.24f * s, cx + 0.24f * s, cy + 0.24f * s, 0.05f * s), Paint.Solid(Palette.Parchment.Darken(0.2f)), 0.025f, shadow: false, gloss: 0);
    }

    /// <summary>A team badge: a coloured shield carrying the team's emblem (0 advisers, 1 raid, 2 offense, 3 defense).</summary>
    public static void Team(PixelCanvas c, int team, Rgba badge)
    {
        var shield = ShieldShape(0.12f, 0.1f, 0.88f, 0.94f);
        c.Styled(shield, Paint.Vertical(badge.Lighten(0.25f), badge.Darken(0.45f), 0.1f, 0.94f));
        // A thin light line set 0.05 in from the edge: the shield is shrunk first, and then just
        // the outline of the result is filled.
        c.Fill(shield.Grow(-0.05f).Outline(0.02f), badge.Lighten(0.5f).WithAlpha(0.7f));
        // The emblem is painted over the shield. Numbers other than 0, 1 and 2 get the tower, so a
        // new team needs its own case before the default.
        switch (team)
        {
            case 0:
                Advisers(c, 0.5f, 0.47f, 1.1f);
                break;
            case 1:
                c.Styled(SkullShape(0.5f, 0.46f, 0.85f), Paint.Vertical(Palette.Bone, Palette.Dust, 0.2f, 0.75f), 0.025f);
                SkullFace(c, 0.5f, 0.46f, 0.85f, Palette.Outline);
                break;
            case 2:
                c.Styled(CrossedSwords(0.5f, 0.48f, 1.25f), Metal(Palette.Silver, 0.2f, 0.8f), 0.025f);
                break;
            default:
                // Three battlements stand on the wall, starting at y 0.26 and overlapping its top
                // at 0.36. The doorway is subtracted, not painted, so the badge's colour shows
                // through it.
                var tower = Shape.Rect(0.34f, 0.36f, 0.66f, 0.76f)
                    .Union(Shape.Rect(0.3f, 0.26f, 0.38f, 0.38f), Shape.Rect(0.46f, 0.26f, 0.54f, 0.38f), Shape.Rect(0.62f, 0.26f, 0.7f, 0.38f));
                c.Styled(tower.Subtract(Shape.Rect(0.45f, 0.58f, 0.55f, 0.76f, 0.05f)), Paint.Vertical(Palette.Dust, Palette.Smoke, 0.26f, 0.76f), 0.025f);
                break;
        }
    }

    /// <summary>The battered radio every unknown item falls back to.</summary>
    public static void Radio(PixelCanvas c) => Radio(c, Palette.Dust, Palette.Smoke.Darken(0.3f));

    /// <summary>The radio in a body colour of its own: the promotion radios are told apart by it.</summary>
    public static void Radio(PixelCanvas c, Rgba top, Rgba bottom)
    {
        // The antenna comes first so that the case covers its foot.
        c.Fill(Shape.Capsule(0.66f, 0.3f, 0.82f, 0.06f, 0.015f), Palette.SteelDark);
        var body = Shape.Rect(0.14f, 0.3f, 0.86f, 0.86f, 0.06f);
        c.Styled(body, Paint.Vertical(top, bottom, 0.3f, 0.86f));
        c.Fill(Shape.Circle(0.35f, 0.6f, 0.14f), Palette.Soot);
        // The speaker's grille is four rings with radii 0.03, 0.06, 0.09 and 0.12, inside the dark
        // disc of 0.14.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Ring(0.35f, 0.6f, 0.03f + i * 0.03f, 0.008f), Palette.Smoke);
        c.Fill(Shape.Rect(0.56f, 0.42f, 0.8f, 0.54f, 0.02f), Paint.Vertical(Palette.Flame, Palette.Ember.Darken(0.3f), 0.42f, 0.54f));
        c.Fill(Shape.Circle(0.62f, 0.7f, 0.05f).Union(Shape.Circle(0.76f, 0.7f, 0.05f)), Palette.SteelDark);
    }

    /// <summary>The window's icon: a skull lit green from below on a night-blue tile, readable at 16 px.</summary>
    public static void AppIcon(PixelCanvas c)
    {
        var tile = Shape.Rect(0.04f, 0.04f, 0.96f, 0.96f, 0.18f);
        c.Styled(tile, Paint.Vertical(Palette.Night.Lighten(0.15f), Palette.Soot, 0.04f, 0.96f), 0.04f, gloss: 0);
        // A wide, soft, translucent ellipse near the bottom of the tile, painted before the skull
        // so that the light seems to come from behind and below it.
        c.Fill(Shape.Ellipse(0.5f, 0.82f, 0.36f, 0.14f), Palette.Toxic.WithAlpha(0.45f), 0.12f);
        // The gradient from bone to green, together with the glow, gives the light from below.
        c.Styled(SkullShape(0.5f, 0.47f, 1.25f), Paint.Vertical(Palette.Bone, Palette.Toxic.Darken(0.2f), 0.15f, 0.9f));
        SkullFace(c, 0.5f, 0.47f, 1.25f, Palette.Outline);
        // The sparks are placed by hand at the sockets, 0.12 * 1.25 = 0.15 from the middle, and
        // have to follow if the skull is moved.
        c.Fill(Shape.Circle(0.35f, 0.46f, 0.03f), Palette.Toxic);
        c.Fill(Shape.Circle(0.65f, 0.46f, 0.03f), Palette.Toxic);
    }

    /// <summary>A rating star drawn white, so the card can tint a star it has not earned dark.</summary>
    public static void RatingStar(PixelCanvas c)
    {
        var star = Shape.Star(0.5f, 0.54f, 0.44f, 0.19f, 5);
        c.Styled(star, Paint.Vertical(Rgba.White, Palette.Bone.Darken(0.12f), 0.1f, 0.95f));
        // A four-pointed glint, up and to the left of the star's middle.
        c.Fill(Shape.Star(0.42f, 0.42f, 0.1f, 0.03f, 4), Rgba.White.WithAlpha(0.6f));
    }

    /// <summary>A magnifying glass over a scrap of map: the way to search for a new expedition.</summary>
    public static void Search(PixelCanvas c)
    {
        // The upper and lower edges zigzag in step, 0.6 apart at each fold, which makes three
        // panels of a folded map.
        var map = Shape.Polygon(0.1f, 0.22f, 0.36f, 0.14f, 0.62f, 0.22f, 0.86f, 0.14f, 0.86f, 0.74f, 0.62f, 0.82f, 0.36f, 0.74f, 0.1f, 0.82f);
        c.Styled(map, Paint.Vertical(Palette.Parchment, Palette.Parchment.Darken(0.3f), 0.14f, 0.82f));
        c.Fill(Shape.Capsule(0.2f, 0.62f, 0.42f, 0.42f, 0.02f), Palette.Blood.WithAlpha(0.7f));
        var handle = Shape.Capsule(0.66f, 0.66f, 0.88f, 0.88f, 0.065f);
        c.Styled(handle, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.62f, 0.92f));
        var lens = Shape.Circle(0.5f, 0.5f, 0.22f);
        // The glass is slightly transparent, so the map and its route show faintly through it. It
        // goes over the map and under the metal rim, which covers its edge.
        c.Styled(lens, Paint.Radial(Palette.Sky.Lighten(0.5f).WithAlpha(0.9f), Palette.Sky.Darken(0.2f).WithAlpha(0.85f), 0.44f, 0.42f, 0.25f), gloss: 0);
        c.Styled(Shape.Ring(0.5f, 0.5f, 0.22f, 0.05f), Metal(Palette.Steel, 0.28f, 0.72f));
        c.Fill(Shape.Ellipse(0.42f, 0.42f, 0.07f, 0.04f).Rotate(-40, 0.42f, 0.42f), Rgba.White.WithAlpha(0.55f));
    }
    /// <summary>A survivor's papers: a card with a head and shoulders beside lines of record, the player's own profile.</summary>
    public static void Profile(PixelCanvas c)
    {
        var card = Shape.Rect(0.08f, 0.2f, 0.92f, 0.82f, 0.06f);
        c.Styled(card, Paint.Vertical(Palette.Parchment.Lighten(0.15f), Palette.Parchment.Darken(0.25f), 0.2f, 0.82f));
        // The header has the same rounding as the card but is clipped to it as well, so that it
        // cannot spill over the edge.
        c.Fill(Shape.Rect(0.08f, 0.2f, 0.92f, 0.32f, 0.06f).Intersect(card), Palette.Rust);
        var photo = Shape.Rect(0.15f, 0.38f, 0.45f, 0.74f, 0.02f);
        c.Fill(photo, Palette.Sky.Darken(0.35f));
        // The person is a little too large for the photo: the shoulders would end at 0.58 + 0.3 *
        // 0.62, about 0.766, and the photo ends at 0.74. The clip trims them, and the frame
        // painted next covers the cut.
        c.Fill(Person(0.3f, 0.58f, 0.62f).Intersect(photo), Palette.Bone);
        c.Fill(photo.Outline(0.015f), Palette.Outline);
        // Three lines of record 0.11 apart, the middle one 0.1 shorter because i % 2 is 1 for it
        // alone.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(0.53f, 0.45f + i * 0.11f, 0.84f - (i % 2) * 0.1f, 0.45f + i * 0.11f, 0.022f), Palette.Smoke);
    }

    /// <summary>A parcel tied with string and a tag: what waits in the inbox to be claimed.</summary>
    public static void Inbox(PixelCanvas c)
    {
        // The lid is 0.05 wider than the box on each side and overlaps it by 0.02, so joined they
        // make one stepped silhouette.
        var lid = Shape.Rect(0.1f, 0.3f, 0.9f, 0.44f, 0.03f);
        var box = Shape.Rect(0.15f, 0.42f, 0.85f, 0.88f, 0.03f);
        c.Styled(box.Union(lid), Paint.Vertical(Palette.Wood.Lighten(0.35f), Palette.Wood.Darken(0.2f), 0.3f, 0.88f));
        c.Fill(lid.Outline(0.012f), Palette.WoodDark);
        // The upright ribbon runs over lid and box, the level one over the box alone; the clip
        // that follows keeps them on the parcel.
        var band = Shape.Rect(0.45f, 0.3f, 0.55f, 0.88f).Union(Shape.Rect(0.15f, 0.6f, 0.85f, 0.68f));
        c.Fill(band.Intersect(box.Union(lid)), Palette.BloodBright);
        var bow = Shape.Ellipse(0.38f, 0.22f, 0.12f, 0.07f).Rotate(25, 0.38f, 0.22f)
            .Union(Shape.Ellipse(0.62f, 0.22f, 0.12f, 0.07f).Rotate(-25, 0.62f, 0.22f));
        c.Styled(bow, Paint.Vertical(Palette.BloodBright.Lighten(0.2f), Palette.Blood, 0.14f, 0.3f), 0.025f, shadow: false, gloss: 0);
        // The knot comes last because it hides the place where the two tilted loops meet.
        c.Styled(Shape.Circle(0.5f, 0.27f, 0.05f), Paint.Solid(Palette.Blood), 0.02f, shadow: false, gloss: 0);
    }

    /// <summary>A sealed envelope: letters between players.</summary>
    public static void Mail(PixelCanvas c)
    {
        var envelope = Shape.Rect(0.1f, 0.24f, 0.9f, 0.8f, 0.04f);
        c.Styled(envelope, Paint.Vertical(Palette.Bone, Palette.Parchment.Darken(0.15f), 0.24f, 0.8f));
        // The lower fold is painted before the flap, so that the flap lies over its upper edge.
        c.Fill(Shape.Polygon(0.1f, 0.8f, 0.44f, 0.5f, 0.56f, 0.5f, 0.9f, 0.8f).Intersect(envelope), Palette.Parchment.Darken(0.25f));
        var flap = Shape.Polygon(0.12f, 0.26f, 0.88f, 0.26f, 0.5f, 0.58f);
        c.Styled(flap, Paint.Vertical(Palette.Parchment, Palette.Parchment.Darken(0.2f), 0.26f, 0.58f), 0.02f, shadow: false, gloss: 0);
        // The seal sits near the flap's point at y 0.58 and has to be painted after the flap to
        // hold it shut.
        c.Styled(Shape.Circle(0.5f, 0.54f, 0.07f), Paint.Radial(Palette.BloodBright, Palette.Wine, 0.48f, 0.52f, 0.08f), 0.02f, shadow: false, gloss: 0);
    }

    /// <summary>Two speech bubbles: the chat, where the gang and the world talk.</summary>
    public static void Chat(PixelCanvas c)
    {
        // The rear bubble is duller and goes first; the pale one overlaps it. Their tails point to
        // opposite sides, so they read as two speakers.
        var back = Shape.Ellipse(0.62f, 0.36f, 0.28f, 0.2f).Union(Shape.Polygon(0.72f, 0.5f, 0.86f, 0.64f, 0.62f, 0.54f));
        c.Styled(back, Paint.Vertical(Palette.Dust, Palette.Smoke, 0.16f, 0.6f));
        var front = Shape.Ellipse(0.4f, 0.58f, 0.3f, 0.22f).Union(Shape.Polygon(0.26f, 0.72f, 0.14f, 0.9f, 0.4f, 0.78f));
        c.Styled(front, Paint.Vertical(Palette.Bone, Palette.Parchment.Darken(0.2f), 0.36f, 0.86f));
        // The dots are spaced evenly around x 0.4, the centre of the front bubble.
        foreach (var x in new[] { 0.28f, 0.4f, 0.52f })
            c.Fill(Shape.Circle(x, 0.58f, 0.035f), Palette.Smoke.Darken(0.3f));
    }

    /// <summary>A door standing open with an arrow leaving through it: signing out of the game.</summary>
    public static void LogOut(PixelCanvas c)
    {
        var frame = Shape.Rect(0.12f, 0.1f, 0.6f, 0.9f, 0.02f);
        // The frame is filled dark and so serves as the opening behind the door.
        c.Styled(frame, Paint.Vertical(Palette.Night.Lighten(0.1f), Palette.Soot, 0.1f, 0.9f), gloss: 0);
        // The hinge side stands on the frame's left edge, and the free side is shifted down by
        // 0.08. That slant is what makes the door look swung open.
        var door = Shape.Polygon(0.12f, 0.1f, 0.4f, 0.18f, 0.4f, 0.98f, 0.12f, 0.9f);
        c.Styled(door, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.1f, 0.98f));
        c.Fill(Shape.Circle(0.34f, 0.56f, 0.03f), Palette.Brass);
        // The arrow starts inside the opening and ends at x 0.94, well past the frame's edge at
        // 0.6, so it shows the way out.
        var arrow = Shape.Capsule(0.46f, 0.5f, 0.76f, 0.5f, 0.06f).Union(Shape.Polygon(0.7f, 0.32f, 0.94f, 0.5f, 0.7f, 0.68f));
        c.Styled(arrow, Paint.Vertical(Palette.BloodBright.Lighten(0.15f), Palette.Blood.Darken(0.2f), 0.32f, 0.68f), 0.03f);
    }
    /// <summary>A trader's stall under a striped awning, crates on its counter: the bazaar.</summary>
    public static void Bazaar(PixelCanvas c)
    {
        // The posts start at the awning's lower edge and run to the ground; the counter, painted
        // next, hides their lower part between its sides.
        var posts = Shape.Rect(0.16f, 0.36f, 0.22f, 0.9f).Union(Shape.Rect(0.78f, 0.36f, 0.84f, 0.9f));
        c.Styled(posts, Paint.Solid(Palette.WoodDark), 0.025f, gloss: 0);
        var counter = Shape.Rect(0.1f, 0.66f, 0.9f, 0.9f, 0.02f);
        c.Styled(counter, Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.Wood.Darken(0.25f), 0.66f, 0.9f));
        // The goods stand on the counter: the crate ends at y 0.66, and so does the ball, with
        // 0.58 + 0.08.
        c.Styled(Shape.Rect(0.28f, 0.5f, 0.46f, 0.66f, 0.01f), Paint.Solid(Palette.Olive), 0.02f, shadow: false, gloss: 0);
        c.Styled(Shape.Circle(0.62f, 0.58f, 0.08f), Paint.Radial(Palette.Flame, Palette.Ember.Darken(0.2f), 0.6f, 0.55f, 0.1f), 0.02f, shadow: false);
        var awning = Shape.Polygon(0.06f, 0.36f, 0.18f, 0.12f, 0.82f, 0.12f, 0.94f, 0.36f);
        c.Styled(awning, Paint.Solid(Palette.Bone), gloss: 0);
        // Red stripes on the pale cloth, starting at x 0.06, 0.28, 0.5 and 0.72. They are 0.11
        // wide below and 0.08 above, to follow the narrowing cloth, and are clipped to its slanted
        // sides.
        for (int i = 0; i < 4; i++)
        {
            float x0 = 0.06f + i * 0.22f;
            c.Fill(Shape.Polygon(x0, 0.36f, x0 + 0.11f, 0.36f, x0 + 0.14f, 0.12f, x0 + 0.06f, 0.12f).Intersect(awning), Palette.BloodBright);
        }
        // The fringe is made of the lower halves of four ellipses, cut at y 0.37 just below the
        // awning's edge.
        for (int i = 0; i < 4; i++)
            c.Styled(Shape.Ellipse(0.14f + i * 0.24f, 0.37f, 0.09f, 0.05f).Intersect(Shape.Rect(0, 0.37f, 1, 1)), Paint.Solid(Palette.Blood), 0.02f, shadow: false, gloss: 0);
    }
    /// <summary>Two survivors side by side under a heart: the player's friends.</summary>
    public static void Friends(PixelCanvas c)
    {
        // At this size the shoulders reach 0.228 to each side, so the two overlap slightly around
        // x 0.5, and the second person stands in front.
        c.Styled(Person(0.3f, 0.56f, 0.95f), Paint.Vertical(Palette.Parchment, Palette.Sky.Darken(0.3f), 0.3f, 0.9f));
        c.Styled(Person(0.7f, 0.56f, 0.95f), Paint.Vertical(Palette.Parchment, Palette.Olive.Darken(0.1f), 0.3f, 0.9f));
        c.Styled(Shape.Heart(0.5f, 0.24f, 0.16f), Paint.Radial(Palette.BloodBright.Lighten(0.2f), Palette.Wine, 0.48f, 0.2f, 0.14f), 0.025f);
    }
    /// <summary>A life ring: asking the game's own people for help, where the question mark teaches the game.</summary>
    public static void Support(PixelCanvas c)
    {
        var ring = Shape.Ring(0.5f, 0.5f, 0.3f, 0.16f);
        c.Styled(ring, Paint.Solid(Palette.Bone));
        // Four red wedges, a quarter turn apart and offset by 25 degrees, are clipped to the ring.
        // Shrinking the ring by 0.012 for the clip leaves a thin pale edge around them.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Pie(0.5f, 0.5f, 0.4f, 40).Rotate(i * 90 + 25, 0.5f, 0.5f).Intersect(ring.Grow(-0.012f)), Palette.BloodBright);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.3f, 0.012f), Palette.Outline.WithAlpha(0.5f));
        c.Fill(Shape.Ellipse(0.36f, 0.3f, 0.08f, 0.04f).Rotate(-35, 0.36f, 0.3f), Rgba.White.WithAlpha(0.5f));
    }
    /// <summary>The gang's flag with swords crossed before it: a war between gangs.</summary>
    public static void GangWar(PixelCanvas c)
    {
        // The pole ends at y 0.7, behind the swords painted last, so its foot is lost among the
        // blades.
        var pole = Shape.Capsule(0.5f, 0.06f, 0.5f, 0.7f, 0.03f);
        c.Styled(pole, Paint.Solid(Palette.Wood));
        var flag = Shape.Polygon(0.53f, 0.1f, 0.9f, 0.14f, 0.82f, 0.28f, 0.9f, 0.44f, 0.53f, 0.42f);
        c.Styled(flag, Paint.Vertical(Palette.BloodBright, Palette.Wine, 0.1f, 0.44f));
        // Printed on the cloth as in Gang: no outline, and the face in the flag's darker red.
        c.Fill(SkullShape(0.69f, 0.26f, 0.38f), Palette.Bone);
        SkullFace(c, 0.69f, 0.26f, 0.38f, Palette.Wine);
        // The swords come after the flag and have their own gradient range, 0.4 to 0.95, to match
        // their place low in the picture.
        c.Styled(CrossedSwords(0.5f, 0.66f, 1.2f), Metal(Palette.Silver, 0.4f, 0.95f), 0.03f);
    }
}
