/*
 * Paints pictures onto a PixelCanvas by building Shape outlines, filling them with Paint and
 * laying them over one another, so later calls cover earlier ones. Positions are in picture units
 * with y growing downwards, so a smaller y is higher up. A building's look is derived from its
 * name alone through LookOf, and Building then draws ground, walls, roof, windows and name board
 * in that order. SignArea works out the board's box without drawing, sharing SignWidth, SignDot
 * and the SIGN constants with Sign, so the two must change together. No state is kept between
 * calls.
 */
using Gravelume.Engine;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the larger pictures: city buildings (whole, broken, rubble), rarity frames and backgrounds,
/// badges, cooldown dials, boss labels and the named placeholders that stand in for content pictures.
/// </summary>
public static class SceneryPainter
{
    /// <summary>
    /// LookOf casts 0 and 1 to this type for names without a fixed roof, so Flat and Gable must
    /// stay the first two members.
    /// </summary>
    private enum Roof { Flat, Gable, Dome, Steeple, Chimney, Glass, Tower, Trees }

    private readonly record struct BuildingLook(Roof Roof, Rgba Wall, float Width, int Floors, int Columns, string Sign);

    /// <summary>
    /// LookOf picks an entry by hash modulo the length, so adding, removing or reordering colours
    /// repaints existing buildings.
    /// </summary>
    private static readonly Rgba[] walls =
    [
        Rgba.Hex("8C5A44"), Rgba.Hex("7A6A58"), Rgba.Hex("6A7270"), Rgba.Hex("9A7A50"), Rgba.Hex("5E6A4E"), Rgba.Hex("8A6A6A"), Rgba.Hex("6E5A7A"),
    ];

    private static BuildingLook LookOf(string name)
    {
        // An FNV-1a style hash over the characters, relying on uint multiplication wrapping round.
        // string.GetHashCode would not do here, because .NET may seed it differently in each
        // process and a building would change its look between runs.
        uint h = 2166136261;
        foreach (char ch in name)
            h = (h ^ ch) * 16777619;
        // Names match exactly, case included, so a "Broken" prefix has to be removed before the
        // call. Unlisted names get a gable when the hash divides by three and a flat roof
        // otherwise.
        var roof = name switch
        {
            "Chapel" => Roof.Steeple,
            "Greenhouse" => Roof.Glass,
            "SmallPark" => Roof.Trees,
            "Factory" or "WaterPlant" => Roof.Chimney,
            "SnipersTower" or "RadioStation" => Roof.Tower,
            "Bunker" or "Cinema" => Roof.Dome,
            "Homestead" or "HuntingLodge" or "Tavern" or "School" => Roof.Gable,
            _ => (Roof)(h % 3 == 0 ? 1 : 0),
        };
        // The shift comes before the cast, which keeps the int non-negative, so the remainder is 0
        // to 2 and the result 1 to 3 floors. Trees have no floors because Building draws a park
        // without walls.
        int floors = roof switch { Roof.Tower => 5, Roof.Trees => 0, Roof.Dome => 1, _ => 1 + (int)(h >> 4) % 3 };
        // Apart from the narrow tower, widths run from 0.56 to 0.74 in steps of 0.06. Width, wall
        // colour and column count read the hash from different shifts, so they don't simply follow
        // one another.
        float width = roof == Roof.Tower ? 0.34f : 0.56f + ((h >> 8) % 4) * 0.06f;
        return new BuildingLook(roof, walls[(h >> 12) % (uint)walls.Length], width, floors, 2 + (int)((h >> 16) % 3), Spaced(name));
    }

    /// <summary>"HuntingLodge" reads as "HUNTING LODGE"; digits stay attached ("APARTMENT 1").</summary>
    public static string Spaced(string camel)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < camel.Length; i++)
        {
            char ch = camel[i];
            // A space goes before a capital, or before the first digit of a run, unless one is
            // already there. "Apartment12" becomes "APARTMENT 12", while "TVStation" becomes "T V
            // STATION" because neighbouring capitals are split too.
            if (i > 0 && (char.IsUpper(ch) || (char.IsDigit(ch) && !char.IsDigit(camel[i - 1]))) && camel[i - 1] != ' ')
                sb.Append(' ');
            sb.Append(ch);
        }
        return sb.ToString().ToUpperInvariant();
    }

    /// <summary>A building of the city, seen from the front on its patch of ground.</summary>
    public static void Building(PixelCanvas c, string name, bool broken, bool withSign)
    {
        // The look depends on the name and not on the broken flag, so a wreck keeps the shape,
        // wall colour and sign of its intact building when given the same name.
        var look = LookOf(name);
        float w = c.UnitWidth;
        float cx = w / 2;
        float ground = 0.86f;
        c.Fill(Shape.Ellipse(cx, ground + 0.02f, w * 0.46f, 0.08f), Palette.Shadow);
        c.Fill(Shape.Ellipse(cx, ground, w * 0.44f, 0.07f), Paint.Vertical(Palette.Ash.Lighten(0.1f), Palette.Soot, ground - 0.07f, ground + 0.07f));

        var wall = broken ? look.Wall.Darken(0.35f) : look.Wall;
        float halfW = look.Width / 2;
        float floorH = 0.16f;
        // The wall top is found by counting floors up from the ground: three floors give 0.86 -
        // 0.06 - 0.48 = 0.32. The roof, windows, cracks and damage below are all placed relative
        // to it.
        float top = ground - 0.06f - look.Floors * floorH;
        // A park has no walls, roof or windows, so it leaves here once the trees and the optional
        // board are drawn.
        if (look.Roof == Roof.Trees)
        {
            ParkTrees(c, cx, ground, broken);
            if (withSign)
                Sign(c, cx, SIGN_Y, look.Sign, broken);
            return;
        }

        var body = Shape.Rect(cx - halfW, top, cx + halfW, ground - 0.02f, 0.01f);
        var roofShape = RoofShape(look.Roof, cx, top, halfW);
        // Body and roof are merged before styling so they are drawn as one silhouette, with no
        // seam where they meet.
        var whole = roofShape is null ? body : body.Union(roofShape);
        if (broken)
        {
            // A chunk of the roof is gone and the wall is torn open on one side.
            var bite = Shape.Circle(cx + halfW * 0.7f, top, 0.16f).Union(Shape.Polygon(cx + halfW * 0.2f, top - 0.3f, cx + halfW + 0.1f, top - 0.3f, cx + halfW + 0.1f, top + 0.2f));
            whole = whole.Subtract(bite);
        }
        c.Styled(whole, Paint.Vertical(wall.Lighten(0.15f), wall.Darken(0.35f), top - 0.1f, ground), 0.012f, gloss: 0.08f);
        if (roofShape is not null)
        {
            // The silhouette was painted in the wall's colour, roof included, so the roof is
            // filled again on top. Glass uses alpha 0.8, which lets some of that wall paint show
            // through.
            var roofPaint = look.Roof == Roof.Glass
                ? Paint.Vertical(Palette.Gem.Lighten(0.3f).WithAlpha(0.8f), Palette.Gem.Darken(0.3f).WithAlpha(0.8f), top - 0.2f, top)
                : Paint.Vertical(Palette.Rust.Darken(broken ? 0.4f : 0f), Palette.WoodDark.Darken(0.3f), top - 0.2f, top + 0.02f);
            var roofPart = broken ? roofShape.Subtract(Shape.Circle(cx + halfW * 0.7f, top, 0.16f)) : roofShape;
            c.Fill(roofPart, roofPaint);
        }
        // Brick courses and a base plinth.
        for (int f = 0; f <= look.Floors; f++)
            c.Fill(Shape.Rect(cx - halfW, top + f * floorH - 0.004f, cx + halfW, top + f * floorH + 0.004f).Intersect(whole), wall.Darken(0.45f).WithAlpha(0.6f));
        // The floors stop 0.06 above the ground line, and this slab covers most of the strip left
        // below them. It is 0.01 wider than the wall on both sides, and its top edge is where the
        // door ends.
        c.Fill(Shape.Rect(cx - halfW - 0.01f, ground - 0.05f, cx + halfW + 0.01f, ground - 0.01f), Palette.Ash);

        // Windows: warm lamplight in a living building, boards across a broken one.
        float colW = look.Width / look.Columns;
        for (int f = 0; f < look.Floors; f++)
        for (int col = 0; col < look.Columns; col++)
        {
            float wx = cx - halfW + colW * (col + 0.5f);
            float wy = top + floorH * (f + 0.5f);
            var win = Shape.Rect(wx - colW * 0.26f, wy - floorH * 0.28f, wx + colW * 0.26f, wy + floorH * 0.22f, 0.006f);
            // Floors are counted from the top down, so the last index is street level. Integer
            // division puts the door in column 1 of 2 or 3 columns, and in column 2 of 4, counting
            // from zero.
            bool isDoor = f == look.Floors - 1 && col == look.Columns / 2;
            if (isDoor)
                win = Shape.Rect(wx - colW * 0.26f, wy - floorH * 0.32f, wx + colW * 0.26f, ground - 0.05f, 0.01f);
            // The value depends on the cell and the length of the name, not on a random source, so
            // redrawing gives the same windows. Names of equal length share the pattern. It
            // decides the tilt of the boards below, or which windows are dark.
            uint lit = Noise.Hash((uint)f, (uint)col, (uint)name.Length);
            if (broken)
            {
                c.Fill(win, Palette.Soot);
                c.Fill(Shape.Rect(wx - colW * 0.32f, wy - 0.02f, wx + colW * 0.32f, wy + 0.005f).Rotate((lit % 2 == 0) ? 12 : -12, wx, wy), Palette.Wood);
            }
            else
            {
                // The door is plain wood whatever the hash says. Of the other windows, those whose
                // value divides by three, roughly one in three, stay dark.
                var glow = isDoor ? Palette.WoodDark : lit % 3 == 0 ? Palette.Night : Palette.Flame;
                // The slightly larger shape goes down first, so a 0.006 rim remains visible around
                // the window as its frame.
                c.Fill(win.Grow(0.006f), Palette.Outline);
                c.Fill(win, Paint.Vertical(glow.Lighten(0.25f), glow.Darken(0.2f), wy - floorH * 0.3f, wy + floorH * 0.25f));
            }
        }
        if (broken)
        {
            // The points zigzag down the wall and come back up close beside themselves, which
            // leaves a thin jagged crack on the side away from the torn corner.
            c.Fill(Shape.Polygon(cx - halfW * 0.5f, top + 0.05f, cx - halfW * 0.45f, top + 0.14f, cx - halfW * 0.55f, top + 0.2f, cx - halfW * 0.48f, top + 0.3f,
                cx - halfW * 0.52f, top + 0.2f, cx - halfW * 0.42f, top + 0.14f), Palette.Outline);
            Debris(c, cx + halfW * 0.55f, ground - 0.03f, 0.6f, (uint)name.Length);
        }
        if (withSign)
            Sign(c, cx, SIGN_Y, look.Sign, broken);
    }

    /// <summary>
    /// Every roof reaches 0.01 below the wall top, so it overlaps the body and no gap can open
    /// between them. Dome and Glass are full ellipses cut by a box at that height, which keeps
    /// their upper half. Flat uses the last arm, a thin slab slightly wider than the wall.
    /// </summary>
    private static Shape? RoofShape(Roof roof, float cx, float top, float halfW) => roof switch
    {
        Roof.Gable => Shape.Polygon(cx - halfW - 0.04f, top + 0.01f, cx, top - 0.18f, cx + halfW + 0.04f, top + 0.01f),
        Roof.Dome => Shape.Ellipse(cx, top + 0.01f, halfW * 0.8f, 0.16f).Intersect(Shape.Rect(cx - 1, top - 1, cx + 1, top + 0.01f)),
        Roof.Steeple => Shape.Rect(cx - 0.06f, top - 0.16f, cx + 0.06f, top + 0.01f).Union(Shape.Polygon(cx - 0.08f, top - 0.15f, cx, top - 0.32f, cx + 0.08f, top - 0.15f),
            Shape.Polygon(cx - halfW - 0.03f, top + 0.01f, cx, top - 0.1f, cx + halfW + 0.03f, top + 0.01f)),
        Roof.Chimney => Shape.Rect(cx + halfW * 0.4f, top - 0.2f, cx + halfW * 0.7f, top + 0.01f).Union(Shape.Rect(cx - halfW, top - 0.03f, cx + halfW, top + 0.01f)),
        Roof.Glass => Shape.Ellipse(cx, top + 0.01f, halfW, 0.18f).Intersect(Shape.Rect(cx - 1, top - 1, cx + 1, top + 0.01f)),
        Roof.Tower => Shape.Rect(cx - halfW - 0.05f, top - 0.1f, cx + halfW + 0.05f, top + 0.01f).Union(Shape.Capsule(cx, top - 0.1f, cx, top - 0.26f, 0.012f)),
        _ => Shape.Rect(cx - halfW - 0.015f, top - 0.025f, cx + halfW + 0.015f, top + 0.01f),
    };

    private static void ParkTrees(PixelCanvas c, float cx, float ground, bool broken)
    {
        // Trees stand 0.26 apart around cx, the middle one taller: the heights are 0.32, 0.40 and
        // 0.32. The trunk is drawn before the crown so that the leaves hide its upper end.
        for (int i = 0; i < 3; i++)
        {
            float x = cx + (i - 1) * 0.26f;
            float h = 0.32f + (i % 2) * 0.08f;
            c.Styled(Shape.Rect(x - 0.025f, ground - h * 0.6f, x + 0.025f, ground - 0.02f), Paint.Solid(Palette.WoodDark), 0.012f, gloss: 0);
            var crown = Shape.Circle(x, ground - h, 0.13f).Union(Shape.Circle(x - 0.08f, ground - h + 0.07f, 0.09f), Shape.Circle(x + 0.08f, ground - h + 0.07f, 0.09f));
            var leaf = broken ? Palette.WoodDark.Lighten(0.1f) : Palette.Leaf;
            c.Styled(crown, Paint.Vertical(leaf.Lighten(0.2f), leaf.Darken(0.4f), ground - h - 0.13f, ground - h + 0.16f), 0.012f);
        }
        // The seat and its two legs are joined into one shape and drawn after the trees, so the
        // bench stands in front of the middle trunk.
        c.Styled(Shape.Rect(cx - 0.12f, ground - 0.1f, cx + 0.12f, ground - 0.07f, 0.01f).Union(Shape.Rect(cx - 0.1f, ground - 0.07f, cx - 0.085f, ground - 0.02f),
            Shape.Rect(cx + 0.085f, ground - 0.07f, cx + 0.1f, ground - 0.02f)), Paint.Solid(Palette.Wood), 0.01f, gloss: 0);
    }

    private static void Debris(PixelCanvas c, float cx, float ground, float scale, uint seed)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = cx + Noise.Signed((uint)i, seed) * 0.14f * scale;
            float s = (0.03f + Noise.Hash01((uint)i, 1, seed) * 0.04f) * scale;
            // Adding 40 to the index asks Noise for a different value than the x offset used.
            // Without it a block's turn would follow directly from its position.
            float rot = Noise.Signed((uint)i + 40, seed) * 40;
            // The box is centred one half-height above the ground, so before turning it rests
            // exactly on the ground line.
            var block = Shape.Box(x, ground - s, s * 1.3f, s, 0.004f).Rotate(rot, x, ground - s);
            c.Styled(block, Paint.Vertical(Palette.Dust, Palette.Smoke.Darken(0.3f), ground - 2 * s, ground), 0.008f, shadow: false, gloss: 0);
        }
    }

    /// <summary>A heap of broken concrete and beams where a building used to stand.</summary>
    public static void Rubble(PixelCanvas c, int variant)
    {
        float w = c.UnitWidth, cx = w / 2, ground = 0.86f;
        c.Fill(Shape.Ellipse(cx, ground, w * 0.44f, 0.07f), Paint.Vertical(Palette.Ash.Lighten(0.1f), Palette.Soot, ground - 0.07f, ground + 0.07f));
        // The clipping box ends at the ground line and keeps the upper half of the ellipse. Higher
        // variants make a wider and taller heap: variant 2 has half-width 0.38 and height 0.24.
        var heap = Shape.Ellipse(cx, ground, 0.3f + variant * 0.04f, 0.16f + variant * 0.04f).Intersect(Shape.Rect(cx - 1, 0, cx + 1, ground));
        c.Styled(heap, Paint.Vertical(Palette.Smoke, Palette.Ash.Darken(0.3f), ground - 0.25f, ground), 0.012f, gloss: 0.05f);
        // The tilt changes with the variant: -18, -4 and 10 degrees for variants 0, 1 and 2.
        var beam = Shape.Rect(cx - 0.22f, ground - 0.2f, cx + 0.16f, ground - 0.17f).Rotate(-18 + variant * 14, cx, ground - 0.18f);
        c.Styled(beam, Paint.Solid(Palette.Rust), 0.01f, gloss: 0);
        // The two piles take different seeds for the same variant, so they are not copies of each
        // other.
        Debris(c, cx - 0.1f, ground - 0.02f, 1.0f, (uint)(variant + 7));
        Debris(c, cx + 0.14f, ground - 0.01f, 0.8f, (uint)(variant + 21));
        // The smoke spans 0.24 to 0.36 above the ground, so its lower edge meets the top of this
        // variant's heap.
        if (variant == 2)
            c.Fill(Shape.Ellipse(cx + 0.05f, ground - 0.3f, 0.1f, 0.06f), Palette.Smoke.WithAlpha(0.35f), 0.04f);
    }

    /// <summary>
    /// Sign draws with these values and SignArea measures with them, so a change here keeps the
    /// drawn board and its reported box in step. SIGN_Y is the board's centre and SIGN_TILT is in
    /// degrees.
    /// </summary>
    private const float SIGN_Y = 0.935f, SIGN_HALF_HEIGHT = 0.04f, SIGN_OUTLINE = 0.008f, SIGN_DOT = 0.013f, SIGN_TILT = -6;

    /// <summary>How wide a name board is: its words and a margin, no wider than the ground it stands on.</summary>
    private static float SignWidth(string text, float unitWidth) =>
        // The signs of two lots side by side never run together.
        MathF.Min(PixelFont.Measure(text) * SIGN_DOT + 0.05f, unitWidth * 0.84f);

    /// <summary>
    /// The box the name board of a square building picture covers, in fractions of the picture from its top-left
    /// corner (a broken building's leaning board, all of it); none for rubble, which has no board.
    /// </summary>
    public static RectF? SignArea(string pictureName)
    {
        if (pictureName.StartsWith("Rubble", StringComparison.Ordinal))
            return null;
        bool broken = pictureName.StartsWith("Broken", StringComparison.Ordinal);
        // The prefix is cut off because the board shows the plain name: "BrokenChapel" is measured
        // as "CHAPEL".
        string text = LookOf(broken ? pictureName["Broken".Length..] : pictureName).Sign;
        float w = SignWidth(text, 1);
        // The board with its outline, and the words with theirs, which stand a little taller than the board.
        float halfW = w / 2 + SIGN_OUTLINE;
        float halfH = MathF.Max(SIGN_HALF_HEIGHT + SIGN_OUTLINE, SignDot(text, w) * (PixelFont.GLYPH_HEIGHT / 2f + PixelCanvas.TEXT_OUTLINE));
        if (broken)
        {
            // This is the upright box around a turned rectangle, which needs the size of the sine
            // and not its sign. Half sizes 0.3 and 0.05 become about 0.304 and 0.081. The tuple
            // assignment computes both results from the old values before storing either.
            float cos = MathF.Cos(SIGN_TILT * MathF.PI / 180), sin = MathF.Abs(MathF.Sin(SIGN_TILT * MathF.PI / 180));
            (halfW, halfH) = (halfW * cos + halfH * sin, halfW * sin + halfH * cos);
        }
        return new RectF(0.5f - halfW, SIGN_Y - halfH, 2 * halfW, 2 * halfH);
    }

    /// <summary>The size of a font pixel on a board that wide: the words shrink to fit a board held to its ground.</summary>
    private static float SignDot(string text, float width) => MathF.Min(SIGN_DOT, (width - 0.05f) / MathF.Max(1, PixelFont.Measure(text)));

    private static void Sign(PixelCanvas c, float cx, float cy, string text, bool broken)
    {
        float w = SignWidth(text, c.UnitWidth);
        // The width must be settled first, since the letters shrink only when it was capped. On a
        // picture 1 unit wide, a text 80 font pixels long would need 1.09, is held to 0.84, and
        // gets a dot of 0.79 / 80, about 0.0099, instead of 0.013.
        float dot = SignDot(text, w);
        var board = Shape.Rect(cx - w / 2, cy - SIGN_HALF_HEIGHT, cx + w / 2, cy + SIGN_HALF_HEIGHT, 0.012f);
        if (broken)
            board = board.Rotate(SIGN_TILT, cx, cy);
        c.Styled(board, Paint.Vertical(Palette.WoodDark.Lighten(0.2f), Palette.WoodDark.Darken(0.3f), cy - SIGN_HALF_HEIGHT, cy + SIGN_HALF_HEIGHT), SIGN_OUTLINE, gloss: 0.1f);
        c.Text(text, cx, cy, dot, broken ? Palette.Dust : Palette.Flame);
    }

    /// <summary>A rarity frame: a bevelled border with an open middle, so it can sit over a picture.</summary>
    public static void Frame(PixelCanvas c, int rarity)
    {
        var col = Palette.Rarity(rarity);
        var outer = Shape.Rect(0.03f, 0.03f, 0.97f, 0.97f, 0.1f);
        // Cutting out the inner box leaves a border 0.08 wide, with nothing drawn in the middle.
        var ring = outer.Subtract(Shape.Rect(0.11f, 0.11f, 0.89f, 0.89f, 0.06f));
        c.Styled(ring, Paint.Linear(col.Lighten(0.45f), col.Darken(0.45f), 0, 0, 1, 1), 0.02f, gloss: 0.2f);
        c.Fill(Shape.Rect(0.075f, 0.075f, 0.925f, 0.925f, 0.08f).Outline(0.012f), col.Lighten(0.6f).WithAlpha(0.7f));
        // One star per rarity step, 0.1 apart and centred on 0.5: two stars land at 0.45 and 0.55,
        // three at 0.4, 0.5 and 0.6. The float division keeps even counts centred, and a rarity of
        // zero or less draws none.
        for (int i = 0; i < rarity; i++)
            c.Styled(Shape.Star(0.5f + (i - (rarity - 1) / 2f) * 0.1f, 0.07f, 0.045f, 0.02f, 5), Paint.Solid(Palette.Sun), 0.012f, shadow: false, gloss: 0);
    }

    /// <summary>A rarity background: a deep radial glow in the rarity's colour.</summary>
    public static void RarityBackground(PixelCanvas c, int rarity)
    {
        var col = Palette.Rarity(rarity);
        c.Fill(Shape.Rect(0.05f, 0.05f, 0.95f, 0.95f, 0.08f), Paint.Radial(col.Lighten(0.15f), col.Darken(0.7f), 0.5f, 0.42f, 0.62f));
        // Twelve faint rays, 30 degrees apart and 0.2 radians wide, start from the centre of the
        // glow. Their length of 0.7 just passes the farthest corner, about 0.695 away, so the clip
        // to the panel is what ends them.
        for (int i = 0; i < 12; i++)
            c.Fill(Shape.Polygon(0.5f, 0.42f, 0.5f + MathF.Cos(i * MathF.PI / 6) * 0.7f, 0.42f + MathF.Sin(i * MathF.PI / 6) * 0.7f,
                0.5f + MathF.Cos(i * MathF.PI / 6 + 0.2f) * 0.7f, 0.42f + MathF.Sin(i * MathF.PI / 6 + 0.2f) * 0.7f)
                .Intersect(Shape.Rect(0.05f, 0.05f, 0.95f, 0.95f, 0.08f)), Rgba.White.WithAlpha(0.05f));
    }

    /// <summary>A PvP rank badge: tiers of bronze, silver, gold and, for the very top, a violet crown badge.</summary>
    public static void PvpRank(PixelCanvas c, int rank)
    {
        // Arms are tried in order, so 1 has to come before the <= 5 arm that would also match it.
        // Ranks 2 to 5 are gold, 6 to 10 silver and higher numbers bronze.
        var metal = rank switch { 1 => Palette.Violet, <= 5 => Palette.Gold, <= 10 => Palette.Silver, _ => Palette.Bronze };
        var wings = Shape.Polygon(0.5f, 0.62f, 0.04f, 0.3f, 0.16f, 0.62f, 0.3f, 0.78f)
            .Union(Shape.Polygon(0.5f, 0.62f, 0.96f, 0.3f, 0.84f, 0.62f, 0.7f, 0.78f));
        // The wings go first because their inner points meet behind the badge, which then covers
        // the join.
        c.Styled(wings, Paint.Vertical(metal.Lighten(0.2f), metal.Darken(0.4f), 0.3f, 0.8f));
        var badge = Shape.RegularPolygon(0.5f, 0.5f, 0.34f, rank <= 5 ? 6 : 5);
        c.Styled(badge, Paint.Radial(metal.Lighten(0.45f), metal.Darken(0.4f), 0.45f, 0.4f, 0.42f));
        c.Fill(badge.Grow(-0.05f).Outline(0.015f), metal.Darken(0.55f));
        string text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        c.Text(text, 0.5f, 0.52f, text.Length > 1 ? 0.042f : 0.05f, Rgba.White);
    }

    /// <summary>
    /// The dial behind a cooldown number: -1 unavailable (a cross), 0 ready (glowing), 1 to 5 the
    /// turns left, shown as a shrinking lit slice.
    /// </summary>
    public static void CooldownDial(PixelCanvas c, int value)
    {
        var disc = Shape.Circle(0.5f, 0.5f, 0.42f);
        if (value < 0)
        {
            c.Styled(disc, Paint.Vertical(Palette.Smoke, Palette.Soot, 0.1f, 0.9f));
            var cross = Shape.Capsule(0.32f, 0.32f, 0.68f, 0.68f, 0.06f).Union(Shape.Capsule(0.68f, 0.32f, 0.32f, 0.68f, 0.06f));
            c.Styled(cross, Paint.Solid(Palette.BloodBright), 0.025f, shadow: false, gloss: 0);
            return;
        }
        if (value == 0)
        {
            // The glow is larger than the disc and drawn before it, so it shows as a halo around
            // the edge.
            c.Fill(Shape.Circle(0.5f, 0.5f, 0.47f), Palette.Toxic.WithAlpha(0.5f), 0.05f);
            c.Styled(disc, Paint.Radial(Palette.Toxic.Lighten(0.3f), Palette.Leaf.Darken(0.3f), 0.44f, 0.4f, 0.46f));
            var check = Shape.Capsule(0.3f, 0.52f, 0.44f, 0.66f, 0.055f).Union(Shape.Capsule(0.44f, 0.66f, 0.72f, 0.34f, 0.055f));
            c.Styled(check, Paint.Solid(Rgba.White), 0.025f, shadow: false, gloss: 0);
            return;
        }
        c.Styled(disc, Paint.Vertical(Palette.Ash, Palette.Soot, 0.1f, 0.9f));
        float left = Math.Clamp(value, 1, 5) / 5f;
        // The slice covers the turns already gone, sweeping clockwise from the top. With 3 left,
        // the share is 0.6 and the sweep 144 degrees; 5 gives no sweep and 1 gives 288. Values
        // above 5 are drawn like 5.
        c.Fill(Shape.Pie(0.5f, 0.5f, 0.36f, (1 - left) * 360f), Palette.Ember.WithAlpha(0.85f));
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.36f, 0.02f), Palette.Flame.WithAlpha(0.6f));
        // The dark hub hides the middle of the slice, leaving a coloured band between 0.24 and
        // 0.36 and a calm ground for the number.
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.24f), Palette.Soot.WithAlpha(0.85f));
        // Five dots stand 72 degrees apart, clockwise from the top, and the first ones up to the
        // value are lit.
        for (int i = 0; i < 5; i++)
            c.Fill(Shape.Circle(0.5f, 0.1f, 0.022f).Rotate(i * 72, 0.5f, 0.5f), i < value ? Palette.Flame : Palette.Smoke);
    }

    /// <summary>A boss label: a torn banner with the word on it.</summary>
    public static void BossLabel(PixelCanvas c, string word, Rgba color)
    {
        float w = c.UnitWidth;
        var banner = Shape.Polygon(0.02f, 0.2f, w - 0.02f, 0.2f, w - 0.12f, 0.5f, w - 0.02f, 0.8f, 0.02f, 0.8f, 0.12f, 0.5f);
        c.Styled(banner, Paint.Vertical(color.Lighten(0.2f), color.Darken(0.45f), 0.2f, 0.8f));
        // The notched ends reach 0.12 inwards, so 0.18 is kept free on both sides and a long word
        // shrinks to fit. The canvas must be wider than 0.36 units for the letter size to stay
        // positive.
        float dot = MathF.Min(0.075f, (w - 0.36f) / PixelFont.Measure(word));
        c.Text(word, w / 2, 0.5f, dot, Palette.Bone);
    }

    /// <summary>
    /// A stand-in for a content picture no painter draws: a framed dark panel
    /// with a hint of the picture's kind and its name in readable letters.
    /// </summary>
    public static void Placeholder(PixelCanvas c, string name, Rgba accent)
    {
        float w = c.UnitWidth, h = c.UnitHeight;
        var panel = Shape.Rect(0.02f, 0.02f, w - 0.02f, h - 0.02f, 0.06f);
        c.Fill(panel, Paint.Radial(accent.Darken(0.45f), Palette.Soot, w / 2, h * 0.4f, MathF.Max(w, h) * 0.7f));
        c.Fill(panel.Outline(0.025f), accent);
        // Hazard stripes along the bottom: this picture is still under construction.
        var strip = Shape.Rect(0.04f, h - 0.14f, w - 0.04f, h - 0.05f);
        c.Fill(strip, Palette.Sun.Darken(0.1f));
        // Stripes are 0.05 wide at a step of 0.1, so dark and yellow alternate evenly. They lean
        // to the right, so the loop starts left of the panel, and the intersection trims whatever
        // sticks out of the strip.
        for (float x = -0.1f; x < w; x += 0.1f)
            c.Fill(Shape.Polygon(x, h - 0.05f, x + 0.05f, h - 0.05f, x + 0.1f, h - 0.14f, x + 0.05f, h - 0.14f).Intersect(strip), Palette.Soot);
        var lines = Wrap(Spaced(name), 12);
        // The longest line sets one letter size for the whole name. Wrap returns at least one
        // line, so Max has something to work on, and the floor of 1 prevents a division by zero.
        float dot = MathF.Min(0.028f, (w - 0.12f) / MathF.Max(1, lines.Max(PixelFont.Measure)));
        float lineH = (PixelFont.GLYPH_HEIGHT + 3) * dot;
        // Centres the block of lines in the space above the stripes by moving the first line up
        // half the distance between the first and last.
        float y0 = (h - 0.12f) / 2 - (lines.Count - 1) * lineH / 2;
        for (int i = 0; i < lines.Count; i++)
            c.Text(lines[i], w / 2, y0 + i * lineH, dot, Palette.Bone);
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The extra 1 is the joining space: "HUNTING LODGE" is 13 characters, so at width 12
            // it breaks in two. A word longer than the width is not split and gets a line to
            // itself.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
                line = line.Length == 0 ? word : line + " " + word;
        }
        // Adds the line still being built. Empty text yields a single empty line, so callers never
        // receive an empty list.
        if (line.Length > 0 || lines.Count == 0)
            lines.Add(line);
        return lines;
    }

    /// <summary>A white burst for hit effects; callers tint it.</summary>
    public static void Spark(PixelCanvas c)
    {
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.2f), Rgba.White.WithAlpha(0.5f), 0.12f);
        c.Fill(Shape.Star(0.5f, 0.5f, 0.46f, 0.07f, 8), Rgba.White.WithAlpha(0.85f), 0.01f);
        // The turn of PI / 8 is half the angle between two of the eight points, so these short
        // rays fall between the long ones.
        c.Fill(Shape.Star(0.5f, 0.5f, 0.3f, 0.05f, 8, MathF.PI / 8), Rgba.White, 0.008f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.08f), Rgba.White);
    }

    /// <summary>A white ring with a soft glow for hit effects; callers tint it.</summary>
    public static void RingFx(PixelCanvas c)
    {
        // The wide, faint ring lies under a narrow, opaque one of the same radius, so the glow
        // spreads evenly to both sides.
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.4f, 0.1f), Rgba.White.WithAlpha(0.35f), 0.04f);
        c.Fill(Shape.Ring(0.5f, 0.5f, 0.4f, 0.035f), Rgba.White);
    }

    /// <summary>A bullet's impact on a raid monster: a hot core, a jagged burst and a few streaks, outlined dark.</summary>
    public static void HitFlash(PixelCanvas c)
    {
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.34f), Paint.Radial(new Rgba(1f, 0.75f, 0.2f, 0.55f), new Rgba(1f, 0.4f, 0.05f, 0f), 0.5f, 0.5f, 0.34f), 0.1f);
        // This dark star has the same seven points and turn as the bright one drawn next, but is
        // slightly larger, so what remains visible is a dark rim. Change the points or turn of
        // both together.
        c.Fill(Shape.Star(0.5f, 0.5f, 0.44f, 0.12f, 7, 0.3f), new Rgba(0.16f, 0.07f, 0.04f, 0.9f), 0.01f);
        c.Fill(Shape.Star(0.5f, 0.5f, 0.41f, 0.1f, 7, 0.3f), Paint.Radial(new Rgba(1f, 0.95f, 0.6f, 1f), new Rgba(1f, 0.45f, 0.08f, 1f), 0.44f, 0.44f, 0.42f), 0.008f);
        c.Fill(Shape.Star(0.5f, 0.5f, 0.24f, 0.07f, 5, 1.1f), new Rgba(1f, 1f, 0.85f, 1f), 0.006f);
        c.Fill(Shape.Circle(0.47f, 0.47f, 0.07f), Rgba.White);
    }

    /// <summary>The swipe hint's arrow, pointing right; the left one is the same picture turned round.</summary>
    public static void SwipeArrow(PixelCanvas c)
    {
        // Both arrows are symmetric about y = 0.5, so a mirrored or half-turned copy sits at the
        // same height. The dark one is larger and drawn first, which leaves an outline around the
        // light one.
        var arrow = Shape.Polygon(0.18f, 0.38f, 0.55f, 0.38f, 0.55f, 0.2f, 0.86f, 0.5f, 0.55f, 0.8f, 0.55f, 0.62f, 0.18f, 0.62f);
        c.Fill(arrow, new Rgba(0.1f, 0.08f, 0.06f, 0.9f), 0.03f);
        c.Fill(Shape.Polygon(0.22f, 0.42f, 0.59f, 0.42f, 0.59f, 0.29f, 0.8f, 0.5f, 0.59f, 0.71f, 0.59f, 0.58f, 0.22f, 0.58f),
            Paint.Vertical(new Rgba(1f, 0.95f, 0.7f, 1f), new Rgba(0.95f, 0.7f, 0.25f, 1f), 0.3f, 0.7f), 0.01f);
    }
}
