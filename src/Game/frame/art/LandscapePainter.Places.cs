/*
 * Paints whole backdrops onto a PixelCanvas, back to front: a gradient clears the canvas, and
 * later shapes cover earlier ones, so the order of calls is the depth of the scene. Heights grow
 * downward from 0 at the top to about 1 at the bottom, while horizontal positions are often
 * fractions of UnitWidth. Scattered things are placed by Noise.Hash01 from a loop index and a
 * seed, so no state passes between calls. Some methods start from another finished scene and paint
 * over it, which is why that call comes first. Houses and Road are shared by the scenes with
 * streets, and their heights must agree with what is drawn around them.
 */
namespace Gravelume.Game.Frame.Art;

// The other places the fights happen: streets, woods, tunnels, hives, the museum and the farm. Built from the
// same layers as the city and the woods, so they sit together on one screen.
public static partial class LandscapePainter
{
    /// <summary>A street between ruined houses, by day or at dusk; the second has a bus across the road.</summary>
    public static void Streets(PixelCanvas c, int variant)
    {
        float w = c.UnitWidth;
        // Only variant 1 gets the day colours; any other number falls to dusk. The bus further
        // down asks for exactly 2, so a variant of 3 would give a dusk street without one.
        c.Clear(Paint.Vertical(variant == 1 ? Rgba.Hex("6A7A8A") : Rgba.Hex("4A3048"), variant == 1 ? Rgba.Hex("C8B090") : Rgba.Hex("E08A50"), 0, 0.7f));
        Skyline(c, 0.6f, 0.28f, variant == 1 ? Rgba.Hex("5A5A62") : Rgba.Hex("4A2E3A"), 70 + (uint)variant, false);
        Houses(c, 0.74f, variant == 1 ? Rgba.Hex("7A6A5A") : Rgba.Hex("5A4048"), 80 + (uint)variant);
        Road(c, 0.76f);
        if (variant == 2)
        {
            // The body spans 0.66 to 0.84 while the road starts at 0.76, so the bus hides the foot
            // of the houses and stands on the asphalt. It has to follow both Houses and Road.
            float bx = w * 0.62f;
            c.Styled(Shape.Rect(bx - 0.3f, 0.66f, bx + 0.3f, 0.84f, 0.03f), Paint.Vertical(Palette.Sun.Darken(0.2f), Palette.Ember.Darken(0.5f), 0.66f, 0.84f), 0.008f, gloss: 0.08f);
            // Windows are 0.07 wide on a 0.09 step: the first starts at bx - 0.27 and the last
            // ends at bx + 0.25, inside the body's half width of 0.3.
            for (int i = 0; i < 6; i++)
                c.Fill(Shape.Rect(bx - 0.27f + i * 0.09f, 0.69f, bx - 0.2f + i * 0.09f, 0.74f, 0.01f), Rgba.Hex("2A3A4A"));
            c.Fill(Shape.Circle(bx - 0.2f, 0.85f, 0.035f).Union(Shape.Circle(bx + 0.2f, 0.85f, 0.035f)), Palette.Soot);
        }
        Haze(c, variant == 1 ? Palette.Dust : Palette.Ember, 0.72f);
    }

    /// <summary>The safehouse yard after dark, the fire burning low.</summary>
    public static void SafehouseAlt(PixelCanvas c)
    {
        Safehouse(c);
        // Half-opaque blue over the finished yard turns it to night, fire included. The stars come
        // after this veil, or it would dim them too.
        c.Fill(Shape.Rect(-0.1f, -0.1f, c.UnitWidth + 0.1f, 1.1f), Rgba.Hex("101830").WithAlpha(0.5f));
        for (int i = 0; i < 30; i++)
            c.Fill(Shape.Circle(Noise.Hash01((uint)i, 1, 91) * c.UnitWidth, Noise.Hash01((uint)i, 2, 91) * 0.35f, 0.004f), Rgba.White.WithAlpha(0.6f));
    }

    /// <summary>Pine woods, green by day or dim and blue in the fog; the misty ones lie in the wild lands.</summary>
    public static void Forest(PixelCanvas c, Rgba skyTop, Rgba skyLow, Rgba trees, Rgba fog, uint seed)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(skyTop, skyLow, 0, 0.8f));
        for (int layer = 0; layer < 4; layer++)
        {
            // The blend runs 0, 1/3, 2/3, 1 from the pale far trees to the dark near ones. The
            // divisor is the layer count less one and must change with it.
            var col = Rgba.Lerp(trees.Lighten(0.25f), trees.Darken(0.6f), layer / 3f);
            for (int i = 0; i < 16; i++)
            {
                // Positions run from -0.1 to w + 0.1, so some trees are cut by the edges instead
                // of the wood stopping short of them.
                float x = Noise.Hash01((uint)i, (uint)layer, seed) * (w + 0.2f) - 0.1f;
                // The + 9 keeps the height's hash inputs (9 to 12) apart from those of the
                // position (0 to 3). Without it a tree's height would follow from its place. Each
                // nearer layer also starts 0.07 lower.
                float top = 0.2f + Noise.Hash01((uint)i, (uint)layer + 9, seed) * 0.25f + layer * 0.07f;
                float tw = 0.05f + layer * 0.015f;
                // Two tiers, mirrored about x: the outline widens to tw at top + 0.25, steps in to
                // 0.6 tw, then flares to 1.3 tw at top + 0.5. The points go down the right side
                // and back up the left.
                c.Fill(Shape.Polygon(x, top, x + tw, top + 0.25f, x + tw * 0.6f, top + 0.25f, x + tw * 1.3f, top + 0.5f, x - tw * 1.3f, top + 0.5f, x - tw * 0.6f, top + 0.25f, x - tw, top + 0.25f), col);
                c.Fill(Shape.Rect(x - 0.008f, top + 0.5f, x + 0.008f, 1.05f), col.Darken(0.3f));
            }
            // Fog goes on after each layer's trees and before the next, so it veils the trees
            // behind and leaves nearer ones clear of it. Bands are 0.13 high on a step of 0.1 and
            // overlap, which avoids clear stripes between them.
            c.Fill(Shape.Rect(-0.1f, 0.55f + layer * 0.1f, w + 0.1f, 0.68f + layer * 0.1f), fog.WithAlpha(0.12f), 0.06f);
        }
        Ground(c, 0.9f, trees.Darken(0.55f), Rgba.Hex("060806"));
    }

    /// <summary>A cave, its walls tinted; a spider cave hangs full of webs.</summary>
    public static void TintedCave(PixelCanvas c, Rgba tint, bool webs, uint seed)
    {
        Cave(c);
        // The tint covers the whole finished cave; webs are drawn afterwards and keep their own
        // bone colour.
        c.Fill(Shape.Rect(-0.1f, -0.1f, c.UnitWidth + 0.1f, 1.1f), tint.WithAlpha(0.3f));
        if (!webs)
            return;
        for (int k = 0; k < 4; k++)
        {
            // The second hash argument (1, 2, 3) gives each web separate values for place, height
            // and size. Centres stay in the top quarter, so webs hang from the roof.
            float cx = Noise.Hash01((uint)k, 1, seed) * c.UnitWidth, cy = 0.05f + Noise.Hash01((uint)k, 2, seed) * 0.2f, r = 0.15f + Noise.Hash01((uint)k, 3, seed) * 0.1f;
            for (int s = 0; s < 8; s++)
            {
                // Dividing by 8f keeps the fraction; whole-number division would give 0 for all
                // eight spokes. Spoke 2 is a quarter turn and points straight down, since y grows
                // downward.
                float a = s / 8f * MathF.Tau;
                c.Fill(Shape.Capsule(cx, cy, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 0.002f), Palette.Bone.WithAlpha(0.45f));
            }
            // Dividing by 3.2 rather than 3 puts the outer ring at about 0.94 r, so the spoke ends
            // stick out past it.
            for (int ring = 1; ring <= 3; ring++)
                c.Fill(Shape.Ring(cx, cy, r * ring / 3.2f, 0.002f), Palette.Bone.WithAlpha(0.35f));
        }
    }

    /// <summary>Houses with porches and dead lawns; the road runs past.</summary>
    public static void Suburb(PixelCanvas c)
    {
        c.Clear(Paint.Vertical(Rgba.Hex("5A6A8A"), Rgba.Hex("D8A878"), 0, 0.7f));
        Houses(c, 0.72f, Rgba.Hex("8A6A5A"), 101);
        // The lawn fills the strip from the foot of the houses (0.72) to the top of the road
        // (0.78). Moving either one means moving this edge as well.
        c.Fill(Shape.Rect(-0.1f, 0.72f, c.UnitWidth + 0.1f, 0.78f), Rgba.Hex("5A6A3A"));
        Road(c, 0.78f);
        Haze(c, Palette.Flame, 0.7f);
    }

    /// <summary>Dunes under a hard sun, a wreck half sunk in the sand.</summary>
    public static void Desert(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("E8A860"), Rgba.Hex("F8E0A0"), 0, 0.65f));
        c.Fill(Shape.Circle(w * 0.75f, 0.2f, 0.09f), Rgba.Hex("FFF4C0"), 0.02f);
        for (int d = 0; d < 3; d++)
        {
            var col = Rgba.Lerp(Rgba.Hex("D8A060"), Rgba.Hex("8A5A30"), d / 2f);
            // Each nearer dune pair sits 0.12 lower and darker, at 0.62, 0.74 and 0.86. Across the
            // three passes the first ellipse moves right (0.2 to 0.9 of the width) and the second
            // left (0.8 to 0.4), so the crests cross instead of lining up.
            float baseY = 0.62f + d * 0.12f;
            c.Fill(Shape.Ellipse(w * (0.2f + d * 0.35f), baseY + 0.2f, 0.7f, 0.25f).Union(Shape.Ellipse(w * (0.8f - d * 0.2f), baseY + 0.25f, 0.6f, 0.22f)), col);
        }
        c.Styled(Shape.Rect(w * 0.3f, 0.74f, w * 0.3f + 0.22f, 0.82f, 0.02f).Rotate(-8, w * 0.3f, 0.8f), Paint.Vertical(Palette.Rust, Palette.Soot, 0.74f, 0.82f), 0.006f, gloss: 0.05f);
        Haze(c, Rgba.Hex("FFE0A0"), 0.64f);
    }

    /// <summary>Inside the hive: wax cells, dripping; the deep chamber glows.</summary>
    public static void BeeHive(PixelCanvas c, bool deep)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Radial(deep ? Rgba.Hex("C08020") : Rgba.Hex("A07020"), Rgba.Hex("2A1A08"), w * 0.5f, 0.5f, w * 0.7f));
        const float r = 0.07f;
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 20; col++)
            {
                // Odd rows shift by 0.87 r, about half the 1.75 r column step, so cells nest like
                // a comb. With r = 0.07 the last column's centre is near 2.33 and the last row's
                // at 0.84; a wider canvas would need more columns.
                float cx = col * r * 1.75f + (row % 2) * r * 0.87f, cy = row * r * 1.5f;
                var cell = Shape.RegularPolygon(cx, cy, r * 0.92f, 6, 30);
                // The seed differs between the two chambers, so each has its own pattern of full
                // cells.
                bool filled = Noise.Hash01((uint)row, (uint)col, deep ? 112u : 111u) < 0.4f;
                c.Fill(cell, filled ? Palette.Gold.Darken(0.15f).WithAlpha(0.8f) : Rgba.Hex("3A2408").WithAlpha(0.6f));
                c.Fill(Shape.RegularPolygon(cx, cy, r * 0.92f, 6, 30).Outline(0.006f), Rgba.Hex("5A3A10"));
            }
        for (int i = 0; i < 8; i++)
        {
            float x = Noise.Hash01((uint)i, 5, 113) * w;
            c.Fill(Shape.Capsule(x, 0, x, 0.1f + Noise.Hash01((uint)i, 6, 113) * 0.2f, 0.012f), Palette.Gold.WithAlpha(0.7f));
        }
        // The glow reaches down to 0.95, so it is drawn before the ground, which then covers its
        // lower part.
        if (deep)
            c.Fill(Shape.Circle(w * 0.5f, 0.6f, 0.35f), Palette.Sun.WithAlpha(0.18f), 0.2f);
        Ground(c, 0.88f, Rgba.Hex("5A3A10"), Rgba.Hex("1A1004"));
    }

    /// <summary>A country road out of town, a leaning sign and the woods beyond.</summary>
    public static void Sideroad(PixelCanvas c)
    {
        // Forest clears the canvas, so it must come before the road and the sign.
        Forest(c, Rgba.Hex("6A7090"), Rgba.Hex("E0B080"), Rgba.Hex("3A5A3A"), Palette.Flame, 121);
        Road(c, 0.8f);
        float x = c.UnitWidth * 0.2f;
        c.Styled(Shape.Rect(x - 0.006f, 0.6f, x + 0.006f, 0.82f), Palette.SteelDark, 0.005f, gloss: 0);
        // The board turns about its own centre (x, 0.61), so it leans without sliding off the
        // post.
        c.Styled(Shape.Rect(x - 0.06f, 0.58f, x + 0.06f, 0.64f, 0.008f).Rotate(-6, x, 0.61f), Rgba.Hex("3A7A4A"), 0.005f, gloss: 0.1f);
    }

    /// <summary>A subway platform: tiles, a dead train and the tunnel mouth.</summary>
    public static void Subway(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("2A3430"), Rgba.Hex("141A18"), 0, 1));
        // Tiles of 0.095 by 0.055 sit on steps of 0.1 by 0.06; the dark wall showing through the
        // gaps makes the joints.
        for (float y = 0.05f; y < 0.6f; y += 0.06f)
            for (float x = -0.02f; x < w; x += 0.1f)
                c.Fill(Shape.Rect(x + ((int)(y * 100) % 2) * 0.05f, y, x + 0.095f + ((int)(y * 100) % 2) * 0.05f, y + 0.055f), Rgba.Hex("C8D0C0").WithAlpha(0.18f));
        // The rectangle is as wide as the circle and starts at its middle, so together they form
        // an arch with straight sides.
        c.Fill(Shape.Circle(w * 0.85f, 0.5f, 0.22f).Union(Shape.Rect(w * 0.85f - 0.22f, 0.5f, w * 0.85f + 0.22f, 0.8f)), Rgba.Hex("050606"));
        c.Styled(Shape.Rect(-0.05f, 0.42f, w * 0.62f, 0.74f, 0.04f), Paint.Vertical(Palette.Steel, Palette.SteelDark, 0.42f, 0.74f), 0.008f, gloss: 0.12f);
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Rect(0.03f + i * 0.2f, 0.48f, 0.17f + i * 0.2f, 0.58f, 0.01f), Rgba.Hex("1A2A2A"));
        c.Fill(Shape.Rect(-0.05f, 0.6f, w * 0.62f, 0.62f), Palette.BloodBright.WithAlpha(0.7f));
        Ground(c, 0.8f, Rgba.Hex("3A3A34"), Rgba.Hex("0A0A08"));
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Rect(i * 0.28f, 0.8f, i * 0.28f + 0.14f, 0.81f), Palette.Sun.WithAlpha(0.5f));
    }

    /// <summary>The deep sewer: the sewers with a flood of glowing sludge.</summary>
    public static void SewersDeep(PixelCanvas c)
    {
        Sewers(c);
        // The sludge thickens from 0.35 opacity at its surface to 0.9 at the bottom, so the sewer
        // floor shows through near the top and is lost below.
        c.Fill(Shape.Rect(-0.1f, 0.74f, c.UnitWidth + 0.1f, 1.1f), Paint.Vertical(Palette.Toxic.WithAlpha(0.35f), Rgba.Hex("0E1A10").WithAlpha(0.9f), 0.74f, 1f));
    }

    /// <summary>The city on fire: the skyline black against the flames.</summary>
    public static void BurningCity(PixelCanvas c, bool streets)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("2A1010"), Rgba.Hex("F06A20"), 0, 0.75f));
        Skyline(c, 0.66f, 0.35f, Rgba.Hex("3A1A14"), 131, false);
        // Fires stand between the two skylines: in front of the far one at 0.66, and behind the
        // near, almost black one drawn next, which cuts off their lower parts. Each glow precedes
        // its own flame so that it does not wash it out.
        for (int i = 0; i < 9; i++)
        {
            float x = Noise.Hash01((uint)i, 1, 133) * w, y = 0.45f + Noise.Hash01((uint)i, 2, 133) * 0.25f;
            c.Fill(Shape.Circle(x, y, 0.1f), Palette.Flame.WithAlpha(0.25f), 0.08f);
            c.Fill(Shape.Polygon(x - 0.04f, y + 0.08f, x - 0.01f, y - 0.08f, x + 0.01f, y - 0.02f, x + 0.03f, y - 0.1f, x + 0.05f, y + 0.08f), Paint.Vertical(Palette.Sun, Palette.Ember, y - 0.1f, y + 0.08f));
        }
        Skyline(c, 0.8f, 0.3f, Rgba.Hex("140808"), 137, false);
        if (streets)
            Road(c, 0.8f);
        else
            Ground(c, 0.82f, Rgba.Hex("2A1410"), Rgba.Hex("0A0404"));
        // Sparks come after the near skyline and so drift in front of the buildings.
        for (int i = 0; i < 12; i++)
            c.Fill(Shape.Circle(Noise.Hash01((uint)i, 3, 139) * w, Noise.Hash01((uint)i, 4, 139) * 0.6f, 0.004f), Palette.Flame);
        Haze(c, Palette.Ember, 0.75f);
    }

    /// <summary>The museum hall: columns, a skeleton on its stand, and the green of what broke out.</summary>
    public static void Museum(PixelCanvas c, bool fossilHall)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("3A3040"), Rgba.Hex("1A1418"), 0, 1));
        for (int i = 0; i < 6; i++)
        {
            // Six columns share five gaps, so the first stands at 0.1 and the last at w - 0.1 for
            // any width. For w = 2 the step is 0.36.
            float x = 0.1f + i * (w - 0.2f) / 5f;
            c.Styled(Shape.Rect(x - 0.05f, 0.08f, x + 0.05f, 0.82f), Paint.Linear(Palette.Parchment, Palette.Dust.Darken(0.4f), x - 0.05f, 0, x + 0.05f, 0), 0.008f, gloss: 0.05f);
            c.Fill(Shape.Rect(x - 0.07f, 0.06f, x + 0.07f, 0.1f).Union(Shape.Rect(x - 0.07f, 0.8f, x + 0.07f, 0.84f)), Palette.Dust);
        }
        float cx = w * (fossilHall ? 0.45f : 0.55f);
        c.Styled(Shape.Rect(cx - 0.35f, 0.78f, cx + 0.35f, 0.84f), Palette.WoodDark, 0.006f, gloss: 0.05f);
        // Bones: a spine, ribs and a skull, enough to read as a skeleton at a glance.
        var spine = Shape.Capsule(cx - 0.25f, 0.5f, cx + 0.3f, 0.55f, 0.012f);
        // The bones are gathered into one shape and styled in a single call, so any new bone must
        // be added before that call.
        var bones = spine;
        for (int r = 0; r < 6; r++)
            bones = bones.Union(Shape.Capsule(cx - 0.12f + r * 0.06f, 0.52f, cx - 0.14f + r * 0.06f, 0.64f, 0.006f));
        // The skull sits just beyond the left end of the spine, and both legs end at 0.78, the top
        // of the stand.
        bones = bones.Union(Shape.Circle(cx - 0.3f, 0.47f, 0.045f), Shape.Capsule(cx - 0.05f, 0.55f, cx - 0.07f, 0.78f, 0.008f), Shape.Capsule(cx + 0.18f, 0.55f, cx + 0.2f, 0.78f, 0.008f));
        if (fossilHall)
            bones = bones.Union(Shape.Polygon(cx + 0.05f, 0.5f, cx + 0.25f, 0.3f, cx + 0.15f, 0.52f));
        c.Styled(bones, Palette.Bone, 0.006f, gloss: 0.1f);
        for (int i = 0; i < 7; i++)
            c.Fill(Shape.Circle(Noise.Hash01((uint)i, 1, fossilHall ? 141u : 143u) * w, 0.7f + Noise.Hash01((uint)i, 2, 141) * 0.2f, 0.06f), Palette.Toxic.WithAlpha(0.15f), 0.05f);
        // The floor is drawn after the green patches, whose centres lie between 0.7 and 0.9, so it
        // covers the parts that reach below its top.
        Ground(c, 0.84f, Rgba.Hex("4A3A2E"), Rgba.Hex("140E0A"));
        for (int i = 0; i < 10; i++)
            c.Fill(Shape.Rect(i * 0.22f, 0.84f, i * 0.22f + 0.004f, 1.1f), Palette.Soot.WithAlpha(0.5f));
    }

    /// <summary>A barn at the edge of the fields, doors hanging open.</summary>
    public static void Barn(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("5A6A90"), Rgba.Hex("F0B070"), 0, 0.7f));
        c.Fill(Shape.Rect(-0.1f, 0.68f, w + 0.1f, 1.1f), Paint.Vertical(Rgba.Hex("A89040"), Rgba.Hex("4A3A18"), 0.68f, 1f));
        float bx = w * 0.5f;
        // The eaves are at 0.45, the ridge at 0.25 and the foot at 0.85. The paint uses the same
        // 0.25 to 0.85, so its gradient spans the whole barn.
        var barn = Shape.Polygon(bx - 0.35f, 0.85f, bx - 0.35f, 0.45f, bx, 0.25f, bx + 0.35f, 0.45f, bx + 0.35f, 0.85f);
        c.Styled(barn, Paint.Vertical(Palette.BloodBright.Darken(0.2f), Palette.Wine, 0.25f, 0.85f), 0.008f, gloss: 0.08f);
        c.Fill(Shape.Rect(bx - 0.12f, 0.55f, bx + 0.12f, 0.85f), Palette.Soot);
        c.Fill(Shape.Capsule(bx - 0.12f, 0.55f, bx + 0.12f, 0.85f, 0.008f).Union(Shape.Capsule(bx + 0.12f, 0.55f, bx - 0.12f, 0.85f, 0.008f)), Palette.Bone.WithAlpha(0.8f));
        // The fence is drawn last and so passes in front of the barn and its doorway. Each 0.2
        // rail ends where the next post begins; ten sections reach 2.0.
        for (int i = 0; i < 10; i++)
            c.Fill(Shape.Rect(i * 0.2f, 0.78f, i * 0.2f + 0.012f, 0.88f).Union(Shape.Rect(i * 0.2f, 0.8f, i * 0.2f + 0.2f, 0.81f)), Palette.WoodDark);
    }

    /// <summary>A laboratory: tanks with shapes in them, screens and cables.</summary>
    public static void Lab(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("1A2A30"), Rgba.Hex("0A1014"), 0, 1));
        for (int i = 0; i < 5; i++)
        {
            // Five tanks share four gaps, from 0.2 to w - 0.2: at w = 2 they stand at 0.2, 0.6,
            // 1.0, 1.4 and 1.8.
            float x = 0.2f + i * (w - 0.4f) / 4f;
            c.Styled(Shape.Rect(x - 0.09f, 0.25f, x + 0.09f, 0.8f, 0.04f), Paint.Vertical(Palette.Gem.WithAlpha(0.6f), Palette.Toxic.Darken(0.5f).WithAlpha(0.7f), 0.25f, 0.8f), 0.008f, Palette.SteelDark, gloss: 0.25f);
            c.Fill(Shape.Ellipse(x, 0.52f, 0.04f, 0.1f).Union(Shape.Circle(x, 0.4f, 0.035f)), Rgba.Hex("1A2A20").WithAlpha(0.7f));
            // The steel caps overlap the tank by 0.01 at both ends and come after it, so they hide
            // its rounded corners' outermost edge.
            c.Fill(Shape.Rect(x - 0.1f, 0.2f, x + 0.1f, 0.26f).Union(Shape.Rect(x - 0.1f, 0.79f, x + 0.1f, 0.84f)), Palette.Steel);
        }
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Capsule(i * 0.5f, 0, i * 0.5f + 0.3f, 0.2f, 0.008f), Palette.Soot);
        Ground(c, 0.84f, Rgba.Hex("2A3438"), Rgba.Hex("0A0E10"));
    }

    /// <summary>An observatory dome against a starry sky.</summary>
    public static void Observatory(PixelCanvas c)
    {
        float w = c.UnitWidth;
        c.Clear(Paint.Vertical(Rgba.Hex("0A0E24"), Rgba.Hex("3A3060"), 0, 0.8f));
        for (int i = 0; i < 60; i++)
            c.Fill(Shape.Circle(Noise.Hash01((uint)i, 1, 151) * w, Noise.Hash01((uint)i, 2, 151) * 0.6f, 0.002f + Noise.Hash01((uint)i, 3, 151) * 0.004f), Rgba.White.WithAlpha(0.8f));
        c.Fill(Shape.Ellipse(w * 0.3f, 0.25f, 0.3f, 0.05f).Rotate(-15, w * 0.3f, 0.25f), Palette.Violet.WithAlpha(0.2f), 0.05f);
        float ox = w * 0.62f;
        // The hill's crest is at 0.75 and has fallen only to about 0.755 under the corners of the
        // walls. They run down to 0.8, so no sky shows beneath them.
        c.Fill(Shape.Ellipse(ox, 1.0f, 0.9f, 0.25f), Rgba.Hex("141428"));
        c.Styled(Shape.Rect(ox - 0.18f, 0.55f, ox + 0.18f, 0.8f), Paint.Vertical(Palette.Bone.Darken(0.2f), Palette.Dust.Darken(0.5f), 0.55f, 0.8f), 0.008f, gloss: 0.05f);
        // Half a disc, turned a quarter about its centre to sit on the walls. Its radius of 0.19
        // overhangs their half width of 0.18, and its base at 0.56 overlaps their top at 0.55.
        c.Styled(Shape.Pie(ox, 0.56f, 0.19f, 180).Rotate(-90, ox, 0.56f), Paint.Radial(Palette.Silver, Palette.SteelDark, ox - 0.06f, 0.42f, 0.25f), 0.008f);
        c.Fill(Shape.Rect(ox - 0.025f, 0.38f, ox + 0.025f, 0.56f), Palette.Soot);
        // The telescope starts inside the dark slit and ends about 0.27 from the dome's centre,
        // well past its 0.19 radius, so it must be drawn after both.
        c.Styled(Shape.Capsule(ox, 0.45f, ox - 0.12f, 0.32f, 0.018f), Palette.Brass, 0.006f, shadow: false);
    }

    /// <summary>
    /// Lays houses from left to right until the canvas is full. Sizes depend only on the house's
    /// index and the seed, so a wider canvas adds houses at the right without changing the earlier
    /// ones.
    /// </summary>
    private static void Houses(PixelCanvas c, float baseY, Rgba wall, uint seed)
    {
        float x = -0.05f;
        int i = 0;
        while (x < c.UnitWidth)
        {
            float hw = 0.16f + Noise.Hash01((uint)i, 1, seed) * 0.1f, hh = 0.12f + Noise.Hash01((uint)i, 2, seed) * 0.08f;
            var col = wall.Lighten(Noise.Hash01((uint)i, 3, seed) * 0.2f);
            c.Fill(Shape.Rect(x, baseY - hh, x + hw, baseY), col);
            // The roof hangs 0.02 over each side. With the 0.04 gap between houses, neighbouring
            // eaves just touch.
            c.Fill(Shape.Polygon(x - 0.02f, baseY - hh, x + hw / 2, baseY - hh - 0.08f, x + hw + 0.02f, baseY - hh), col.Darken(0.4f));
            c.Fill(Shape.Rect(x + hw * 0.2f, baseY - hh * 0.7f, x + hw * 0.4f, baseY - hh * 0.4f).Union(Shape.Rect(x + hw * 0.6f, baseY - hh * 0.7f, x + hw * 0.8f, baseY - hh * 0.4f)), Palette.Soot.WithAlpha(0.8f));
            x += hw + 0.04f;
            i++;
        }
    }

    /// <summary>
    /// Covers everything from y down past the bottom edge, so whatever stands on the road must be
    /// drawn after it. y has to stay below 1, since the shading and the lane line are placed in the
    /// space between.
    /// </summary>
    private static void Road(PixelCanvas c, float y)
    {
        float w = c.UnitWidth;
        c.Fill(Shape.Rect(-0.1f, y, w + 0.1f, 1.1f), Paint.Vertical(Rgba.Hex("3A3838"), Rgba.Hex("141212"), y, 1f));
        // The lane line lies 45% of the way down the road: at y = 0.8 that is 0.89. Dashes are
        // 0.12 long with gaps of 0.13.
        for (float x = 0.05f; x < w; x += 0.25f)
            c.Fill(Shape.Rect(x, y + (1 - y) * 0.45f, x + 0.12f, y + (1 - y) * 0.45f + 0.012f), Palette.Bone.WithAlpha(0.6f));
        // Dark patches come after the lane line and stain it where they meet. The seed is fixed,
        // so all roads have them at the same fractions of the width.
        for (int i = 0; i < 6; i++)
            c.Fill(Shape.Ellipse(Noise.Hash01((uint)i, 1, 161) * w, y + 0.05f + Noise.Hash01((uint)i, 2, 161) * 0.12f, 0.04f, 0.008f), Palette.Soot.WithAlpha(0.6f));
    }
}
