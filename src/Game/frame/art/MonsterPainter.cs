/*
 * Turns a creature's name into a picture in two stages. LookOf matches the name to a Look, and
 * Individual shifts its skin and size a little by the name's hash. Draw then places one body or a
 * pack and hands each to Body, which adds the ground shadow and calls the painter of the body
 * plan. Creature first measures the drawing through Reach, so that it fits the canvas. The
 * painters work in fractions of the size s around a given point and layer shapes from back to
 * front. Some of them choose features by comparing Gear, Accent or Count, so those fields are more
 * than decoration.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The undead and the mutated, drawn from a handful of body plans: the shambling humanoid, the four-legged
/// beast, the flyer, the insect, the spider, the leech, the mutant plant, the great bird of prey, the dinosaur
/// striding on two legs and the long-jawed reptile. A creature's name picks its plan,
/// colours and gear, so the same name always gives the same monster; lit from the top left, dark outline,
/// standing on a soft shadow and facing left, towards the player's side.
/// </summary>
public static class MonsterPainter
{
    /// <summary>
    /// The plan selects the painter in Body's switch. A value added here needs a case there too;
    /// without one, nothing but the shadow would be painted.
    /// </summary>
    public enum Plan { Humanoid, Beast, Flyer, Insect, Spider, Leech, Plant, Bird, Theropod, Reptile }

    /// <summary>
    /// A painter reacts to the gear it knows and silently ignores the rest. Some values change the
    /// whole build: Cleaver makes a humanoid fat, Flames turns a theropod into the heavy one, Fins
    /// makes a reptile swim, Frill swaps a beast's head and Cap turns a plant into a mushroom.
    /// </summary>
    public enum Gear
    {
        None, NurseCap, ChefHat, Tie, Beanie, Bandages, Pompoms, LongHair, LeechOnHead, BigArm, Blades, Mud, LongNeck,
        PoliceCap, Helmet, Bandana, Cleaver, Torn, Crown, Antlers, Needle, Horns, Crest, Fins, Flames, Leaves, Cap, Frill, Mohawk, Foam,
    }

    /// <summary>What one creature looks like: body plan, skin, second colour, gear, size and how many of it.</summary>
    public readonly record struct Look(Plan Plan, Rgba Skin, Rgba Accent, Gear Gear, float Size = 1f, int Count = 1);

    /// <summary>
    /// The usual skin of the walkers, and one end of the blend for names that match nothing;
    /// PaleSkin is the other end.
    /// </summary>
    private static readonly Rgba ZombieSkin = Rgba.Hex("8FA67A");
    private static readonly Rgba PaleSkin = Rgba.Hex("B8B49A");
    /// <summary>
    /// Stands for both skin and clothes in the number 3 variants of four kinds of walker; LookOf
    /// lightens it for the skin so that face and outfit stay distinct.
    /// </summary>
    private static readonly Rgba Crimson = Rgba.Hex("B8323A");

    /// <summary>
    /// The look of a creature by any of its names (monster view, minion picture or type code); unknown names get
    /// a plain walker tinted by a hash of the name, never a blank.
    /// </summary>
    public static Look LookOf(string name)
    {
        // Matching ignores case, but the hashes taken elsewhere use the name as given. "Cook" and
        // "cook" therefore get the same gear and may still differ slightly in shade and size.
        string n = name.ToLowerInvariant();
        // A 3 anywhere in the name is enough, not just at its end, as long as one of the four
        // kinds is named too: "cook3" turns crimson, "cheerleader3" does not.
        bool crimson = n.Contains("3") && (n.Contains("nurse") || n.Contains("cook") || n.Contains("salesman") || n.Contains("hobo"));
        var skin = crimson ? Crimson.Lighten(0.15f) : ZombieSkin;
        // Fills in the usual size of 1 and count of 1, so the table below spells out only what
        // departs from them.
        Look L(Plan plan, Rgba s, Rgba a, Gear g, float size = 1f, int count = 1) => new(plan, s, a, g, size, count);
        // The tests run from top to bottom and the first hit wins, so a longer name must come
        // before a shorter one it contains: "leechhost" before "leech", "ratking" before "rat",
        // "giantbat" before "bat", "queen" before "bee". Check a new entry against the tests above
        // it as well as those below.
        if (n.Contains("nurse") || n.Contains("lady1")) return L(Plan.Humanoid, skin, crimson ? Crimson : Palette.Bone, Gear.NurseCap);
        if (n.Contains("cook")) return L(Plan.Humanoid, skin, crimson ? Crimson : Palette.Bone, Gear.ChefHat);
        if (n.Contains("salesman")) return L(Plan.Humanoid, skin, crimson ? Crimson.Darken(0.2f) : Palette.Night.Lighten(0.1f), Gear.Tie);
        if (n.Contains("hobo")) return L(Plan.Humanoid, skin, crimson ? Crimson.Darken(0.3f) : Palette.Olive, Gear.Beanie);
        if (n.Contains("corpse")) return L(Plan.Humanoid, PaleSkin, Palette.Dust, Gear.Bandages);
        if (n.Contains("cheerleader")) return L(Plan.Humanoid, skin, Palette.BloodBright, Gear.Pompoms);
        if (n.Contains("leechhost")) return L(Plan.Humanoid, skin, n.EndsWith('2') ? Palette.Wine : Palette.SteelDark, Gear.LeechOnHead);
        // Mutant plants are let through here so that they reach the plant test further down
        // instead of becoming a humanoid with a big arm.
        if (n.Contains("mutant") && !n.Contains("plant")) return L(Plan.Humanoid, Rgba.Hex("9A7A9A"), Palette.Wine, Gear.BigArm, 1.1f);
        if (n.Contains("mantis")) return L(Plan.Humanoid, Rgba.Hex("7FB04A"), Palette.Olive, Gear.Blades);
        if (n.Contains("bog")) return L(Plan.Humanoid, Rgba.Hex("6A7A4A"), Palette.WoodDark, Gear.Mud);
        // Short type codes are compared whole rather than searched for, because a few letters
        // could turn up inside an unrelated name.
        if (n.Contains("necker") || n == "zn1") return L(Plan.Humanoid, PaleSkin, Palette.Ash, Gear.LongNeck);
        if (n.Contains("chief") || n == "zpc1") return L(Plan.Humanoid, skin, Palette.Night, Gear.PoliceCap, 1.05f);
        if (n.Contains("policelady") || n == "zpl1") return L(Plan.Humanoid, skin, Palette.Night.Lighten(0.2f), Gear.LongHair);
        if (n.Contains("policeman") || n == "zpm1") return L(Plan.Humanoid, skin, Palette.Night.Lighten(0.1f), Gear.PoliceCap);
        if (n.Contains("swat1") || n == "zps1") return L(Plan.Humanoid, skin, Rgba.Hex("7A2A2A"), Gear.Helmet, 1.05f);
        if (n.Contains("swat2") || n == "zps2") return L(Plan.Humanoid, skin, Rgba.Hex("2A3A6A"), Gear.Helmet, 1.05f);
        if (n.Contains("lady")) return L(Plan.Humanoid, skin, Palette.Violet, Gear.LongHair);
        if (n.Contains("biker"))
        {
            // The last digit picks the rider, and a name without one counts as number 1. So
            // "biker5" gets the brown jacket, the horns and size 1.2, while "biker" gets the red
            // jacket and a bandana.
            int v = Digit(n, 1);
            var jacket = v switch { 2 => Rgba.Hex("2A4A8A"), 3 => Palette.Soot, 4 => Palette.Wine, 5 => Rgba.Hex("6B4A2A"), _ => Rgba.Hex("8A2A22") };
            // Each of the gang wears its own head: bandanas for the riders, a mohawk for the wild one, horns for the boss.
            return L(Plan.Humanoid, skin, jacket, v switch { 5 => Gear.Horns, 4 => Gear.Mohawk, _ => Gear.Bandana }, v == 5 ? 1.2f : 1f);
        }
        // Cleaver also widens the body in Humanoid. The size of 1.25 is cut to 1.1 in Draw, since
        // a lone creature is capped there.
        if (n.Contains("chopper")) return L(Plan.Humanoid, skin, Palette.Meat, Gear.Cleaver, 1.25f);
        if (n.Contains("roamer")) return L(Plan.Humanoid, skin, n.EndsWith('2') ? Palette.Rust : Palette.SteelDark, Gear.Torn);
        // Blood as the accent is what gives the beast red eyes, and having no gear is what gives
        // it a pointed ear. Changing either here changes the head that Beast draws.
        if (n.Contains("dog")) return L(Plan.Beast, n.Contains('2') || n.Contains('4') ? Rgba.Hex("A8A8A0") : Rgba.Hex("7A5A40"), Palette.Blood, Gear.None, 0.85f);
        // Beast knows a rat by exactly this accent colour, E0A0A0, and then draws the long bare
        // tail and the round ear. The rat looks here and the comparison in Beast have to keep the
        // same value.
        if (n.Contains("ratking") || n == "rat3") return L(Plan.Beast, Rgba.Hex("6A5A50"), Rgba.Hex("E0A0A0"), Gear.Crown, 0.95f);
        // The rabid rat foams at the mouth; the infested one has gone green and oozes.
        if (n.Contains("rat")) return n.Contains("infested") || n == "rat2"
            ? L(Plan.Beast, Rgba.Hex("6E9A44"), Rgba.Hex("E0A0A0"), Gear.Mud, 0.75f)
            : L(Plan.Beast, Rgba.Hex("8A7A74"), Rgba.Hex("E0A0A0"), Gear.Foam, 0.75f);
        // The dinosaurs as they were: the velociraptor and the rex stride on two legs, the triceratops walks under
        // its frill, the pteranodon flies and the mosasaurus swims.
        if (n.EndsWith("dino1")) return L(Plan.Theropod, Rgba.Hex("6A8A4A"), Palette.Toxic, Gear.Crest, 0.95f);
        // Frill makes Beast hand the head over to Ceratops and stop there, so gear drawn later in
        // Beast never applies to this one.
        if (n.EndsWith("dino2")) return L(Plan.Beast, Rgba.Hex("8A7A5A"), Palette.Toxic, Gear.Frill, 1.1f);
        // Crest does three jobs in Flyer: it selects skin wings instead of feathered ones,
        // stretches the beak and adds the crest at the back of the head.
        if (n.EndsWith("dino3")) return L(Plan.Flyer, Rgba.Hex("7A9A5A"), Palette.Toxic, Gear.Crest, 1.1f);
        // Fins sends Reptile down its swimming branch and makes Body leave out the ground shadow,
        // because the branch paints water instead.
        if (n.EndsWith("dino4")) return L(Plan.Reptile, Rgba.Hex("3A5A7A"), Palette.Ember, Gear.Fins, 1.15f);
        // Flames marks the heavy build in Theropod: thicker legs, deeper head, shorter arms and a
        // burning back, with no raised toe claw.
        if (n.EndsWith("dino5")) return L(Plan.Theropod, Rgba.Hex("5A3A2A"), Palette.Flame, Gear.Flames, 1.25f);
        // The birds' raid is led by a raptor of the sky: an undead bird of prey as tall as a man.
        if (n.Contains("raptor")) return L(Plan.Bird, Rgba.Hex("5A4A3E"), Palette.Toxic, Gear.None, 1.05f);
        if (n.Contains("croc")) return L(Plan.Reptile, Rgba.Hex("4A6A3A"), Palette.Gold, Gear.Crown, 1.2f);
        if (n.Contains("sewerbeast")) return L(Plan.Beast, Rgba.Hex("5A6A5A"), Palette.Toxic, Gear.Mud, 1.05f);
        if (n.Contains("wolf")) return L(Plan.Beast, Rgba.Hex("4A6A3A"), Palette.Leaf, Gear.Leaves, 1.05f);
        if (n.Contains("leshy")) return L(Plan.Beast, Rgba.Hex("5A4A3A"), Palette.Bone, Gear.Antlers, 1.25f);
        if (n.Contains("giantbat")) return L(Plan.Flyer, Rgba.Hex("4A3A4A"), Palette.BloodBright, Gear.Horns, 1.15f);
        // A count of 3 makes Draw paint a flock. The accent BloodBright is what tells Flyer to use
        // skin wings and ears rather than feathers and a beak.
        if (n.Contains("bat")) return L(Plan.Flyer, Rgba.Hex("3A3040"), Palette.BloodBright, Gear.None, 0.7f, 3);
        // Only a name ending in 2 is a flock; any other crow flies alone. Its Flame accent keeps
        // Flyer on the feathered wings.
        if (n.Contains("crow")) return L(Plan.Flyer, Rgba.Hex("2A2A30"), Palette.Flame, Gear.None, 0.75f, n.EndsWith('2') ? 3 : 1);
        // The Soot accent, shared by the bees and the swarm, is one of the two things that give an
        // Insect its sting; the Needle gear is the other.
        if (n.Contains("queen")) return L(Plan.Insect, Rgba.Hex("D8A030"), Palette.Soot, Gear.Crown, 1.2f);
        if (n.Contains("bee")) return L(Plan.Insect, Rgba.Hex("E0B040"), Palette.Soot, Gear.None);
        if (n.Contains("syringe")) return L(Plan.Insect, Rgba.Hex("7A8A9A"), Palette.Sky, Gear.Needle, 0.9f);
        if (n.Contains("swarm")) return L(Plan.Insect, n.EndsWith('2') ? Rgba.Hex("9AA040") : Rgba.Hex("C09030"), Palette.Soot, Gear.None, 0.4f, 7);
        // The count of 2 does double duty: Draw paints a pair, and Spider takes exactly 2 as the
        // sign to draw a centipede instead of a spider. Another number here would change the
        // animal.
        if (n.Contains("centipede")) return L(Plan.Spider, Rgba.Hex("8A3A2A"), Palette.Flame, Gear.Needle, 1f, 2);
        if (n.Contains("spider"))
        {
            int v = Digit(n, 1);
            var body = v switch { 2 => Rgba.Hex("4A3A5A"), 3 => Rgba.Hex("3A4A2A"), 4 => Rgba.Hex("5A2A2A"), 5 => Rgba.Hex("2A2A3A"), _ => Rgba.Hex("5A4A3A") };
            // Names with "ss" in them grow with their number, from 0.8 for number 1 to 1.2 for
            // number 5, and number 1 comes as a pack of three. Other spiders are 0.9 and alone.
            // From number 4 on the markings turn red, and number 5 wears the crown.
            return L(Plan.Spider, body, v >= 4 ? Palette.BloodBright : Palette.Toxic, v == 5 ? Gear.Crown : Gear.None,
                n.Contains("ss") ? 0.7f + v * 0.1f : 0.9f, n.Contains("ss") && v == 1 ? 3 : 1);
        }
        if (n.Contains("leech") || n.Contains("gleech"))
        {
            // Colour words and the exact gleech codes are tried before the plain digit, because
            // the digit means something else there: "gleech3" takes the mother's colour, while
            // "leech3" takes the dark red of number 3.
            var body = n.Contains("blue") || n == "gleech1" ? Rgba.Hex("3A5A8A") : n.Contains("brown") || n == "gleech2" ? Rgba.Hex("6A4A30")
                : n.Contains("mother") || n == "gleech3" ? Rgba.Hex("7A3A5A")
                : Digit(n, 1) switch { 2 => Rgba.Hex("4A5A3A"), 3 => Rgba.Hex("6A2A2A"), _ => Rgba.Hex("5A3A4A") };
            // Crown is not drawn as a crown on a leech; the Leech painter turns it into a row of
            // round bumps along the back.
            return L(Plan.Leech, body, Palette.Meat, n.Contains("mother") || n == "gleech3" ? Gear.Crown : Gear.None,
                n.Contains("mother") || n == "gleech3" ? 1.2f : 0.9f);
        }
        if (n.Contains("plant") || n == "mp1" || n == "mp2" || n == "mp3")
        {
            // The final digit is the number of heads, 1 unless it is 2 or 3, and it goes into
            // Count. Draw leaves a plant's Count alone, so this gives one plant with several heads
            // and not a pack. The size follows along: 1.0, 1.1 and 1.2.
            int heads = n.EndsWith('3') ? 3 : n.EndsWith('2') ? 2 : 1;
            return L(Plan.Plant, Rgba.Hex("4A7A3A"), heads == 3 ? Palette.Ember : Palette.BloodBright, heads == 3 ? Gear.Flames : Gear.Leaves, 0.9f + heads * 0.1f, heads);
        }
        // The Violet accent is what leads Plant to the root with a face. That branch returns
        // before heads are drawn, so the count of 3 adds none.
        if (n.Contains("mandragora")) return L(Plan.Plant, Rgba.Hex("8A6A4A"), Palette.Violet, Gear.Leaves, 1.25f, 3);
        if (n.Contains("mushroom"))
        {
            // The digit colours the cap, and red is the answer for 1, for no digit and for
            // anything but 2 or 3. Skin serves as the stalk's colour, and Cap selects the mushroom
            // branch in Plant, which does not look at Count.
            int v = Digit(n, 1);
            var cap = v switch { 2 => Rgba.Hex("3A6AC0"), 3 => Rgba.Hex("4AA040"), _ => Rgba.Hex("C03A2A") };
            return L(Plan.Plant, Palette.Bone, cap, Gear.Cap, 0.85f, 0);
        }
        // The lowest byte of the hash places the skin between the two walker colours and the next
        // byte places the clothes between steel and rust. A byte of 0 gives the first colour of a
        // pair, 255 the second and 128 about the middle.
        uint h = Noise.Hash(Hash(name), 1, 0x5EEDu);
        return L(Plan.Humanoid, Rgba.Lerp(ZombieSkin, PaleSkin, (h & 255) / 255f), Rgba.Lerp(Palette.SteelDark, Palette.Rust, ((h >> 8) & 255) / 255f), Gear.Torn);
    }

    /// <summary>
    /// Searches from the end and returns a single digit, so "biker12" gives 2. A digit followed by
    /// letters still counts, and a name without any gives the fallback.
    /// </summary>
    private static int Digit(string n, int fallback)
    {
        for (int i = n.Length - 1; i >= 0; i--)
            if (char.IsAsciiDigit(n[i]))
                return n[i] - '0';
        return fallback;
    }

    /// <summary>A stable hash of a text, the same on every machine and run.</summary>
    public static uint Hash(string text)
    {
        // This is the 32-bit FNV-1a scheme, taken one UTF-16 unit at a time, and the product is
        // meant to wrap at 32 bits. string.GetHashCode would not do, since .NET varies it from one
        // process to the next. Changing the constants would give every named creature a new shade,
        // size and pack layout.
        uint h = 2166136261;
        foreach (char ch in text)
            h = (h ^ ch) * 16777619;
        return h;
    }

    /// <summary>
    /// The creature of a name on a transparent picture, feet near the bottom, drawn whole: one whose reach runs past
    /// the picture (a fat chopper's arm and cleaver, a chef's tall hat, a crocodile's length) steps across, or
    /// failing that shrinks, until all of it is inside.
    /// </summary>
    public static void Creature(PixelCanvas c, string name)
    {
        // The same look and seed go to Reach and to the final Draw. If they differed, a pack would
        // be scattered one way when measured and another way when painted, and the fit would not
        // hold.
        var look = Individual(name);
        uint seed = Hash(name);
        // The first guess: standing in the middle, feet at 93 percent of the height, and a size of
        // 90 percent of the shorter side. The lines below may shrink the size and move x, while y
        // stays.
        float x = c.UnitWidth * 0.5f, y = c.UnitHeight * 0.93f, size = Math.Min(c.UnitWidth, c.UnitHeight) * 0.9f;
        var (left, right, top) = Reach(look, seed);
        float margin = 2f / c.Scale;
        // The smaller of the room upward and the room across, each divided by what the creature
        // needs. On a canvas of 1 by 1 with a margin of 0.02 and reaches of 0.8 left, 0.5 right
        // and 1 up, the height allows 0.91 / 0.9 = 1.01 and the width 0.96 / 1.17 = 0.82, so the
        // width decides.
        float fit = Math.Min((y - margin) / (top * size), (c.UnitWidth - 2 * margin) / ((left + right) * size));
        // A factor above 1 is ignored, so small creatures are never blown up to fill the picture.
        // In the example the size drops from 0.9 to about 0.74.
        size *= Math.Min(1, fit);
        float leftmost = margin + left * size, rightmost = c.UnitWidth - margin - right * size;
        // Math.Clamp throws when its lower bound exceeds the upper one. That can happen through
        // rounding when the creature fills the width exactly, as in the example where both bounds
        // are about 0.61; the midpoint covers that case.
        x = leftmost >= rightmost ? (leftmost + rightmost) / 2 : Math.Clamp(x, leftmost, rightmost);
        Draw(c, look, seed, x, y, size);
    }

    /// <summary>How far a creature's drawing reaches left, right and up from the point it stands on, in shares of its size.</summary>
    private static (float Left, float Right, float Up) Reach(Look look, uint seed)
    {
        // Drawn small in the middle of a sketch, with room for a reach of twice its size on every side.
        const int SKETCH = 112;
        // At a size of 0.2 the middle of the sketch leaves two and a half sizes to each side,
        // three above and two below. The size must stay small enough for the longest reach,
        // because ink cut off at the sketch's edge would be measured too short.
        const float SIZE = 0.2f, AT_X = 0.5f, AT_Y = 0.6f;
        var sketch = new PixelCanvas(SKETCH, SKETCH);
        // The sketch goes through the real painters, so a change in any of them is measured
        // without a table to keep up to date. Outlines hit their minimum width at this scale,
        // 0.006 where the proportion asks for about 0.0044, so the measured reach tends to come
        // out slightly wide.
        Draw(sketch, look, seed, AT_X, AT_Y, SIZE);
        // When Ink reports nothing, half a size to each side and one size up are assumed, which
        // keeps the divisions in Creature meaningful.
        if (sketch.Ink(0.25f) is not { } ink)
            return (0.5f, 0.5f, 1);
        // Distances from the standing point are divided by the sketch's size to become shares: ink
        // starting at x = 0.34 gives (0.5 - 0.34) / 0.2 = 0.8 to the left. A side the ink does not
        // reach counts as 0 and not as a negative share.
        return (Math.Max(0, AT_X - ink.MinX) / SIZE, Math.Max(0, ink.MaxX - AT_X) / SIZE, Math.Max(0, AT_Y - ink.MinY) / SIZE);
    }

    /// <summary>The creature of a name standing at (x, y), <paramref name="size"/> units tall at most.</summary>
    public static void CreatureAt(PixelCanvas c, string name, float x, float y, float size) => Draw(c, Individual(name), Hash(name), x, y, size);

    /// <summary>One creature of a name's kind standing at (x, y), even where the name is of a pack.</summary>
    public static void OneAt(PixelCanvas c, string name, float x, float y, float size) => Draw(c, Individual(name) with { Count = 1 }, Hash(name), x, y, size);

    /// <summary>
    /// The look of a name with a little of its own: two creatures of one kind (a cook and a second cook) differ
    /// a shade in skin and a touch in size, as two zombies in a street would.
    /// </summary>
    public static Look Individual(string name)
    {
        var look = LookOf(name);
        uint h = Hash(name);
        // The lowest byte becomes a shade between -0.08 and +0.08. The sign then chooses between
        // lightening and darkening, so both are called with an amount of zero or more.
        float shade = ((h & 255) / 255f - 0.5f) * 0.16f;
        var skin = shade >= 0 ? look.Skin.Lighten(shade) : look.Skin.Darken(-shade);
        // Another byte of the hash scales the size by 0.96 to 1.04, so a creature's size does not
        // simply follow its shade.
        float size = look.Size * (0.96f + ((h >> 16) & 255) / 255f * 0.08f);
        // Accent is left alone on purpose of the painters below: several compare it with exact
        // palette colours to recognise a rat, a bat or a mandragora, and the slightest tint would
        // break those tests.
        return look with { Skin = skin, Size = size };
    }

    /// <summary>
    /// Paints a look as one body or as a pack around (x, y). The seed matters to packs only: it
    /// scatters the members, and the same seed gives the same arrangement again.
    /// </summary>
    public static void Draw(PixelCanvas c, Look look, uint seed, float x, float y, float size)
    {
        // A mushroom's look carries a count of 0, which has to be drawn as one body.
        int count = Math.Max(1, look.Count);
        if (count == 1 || look.Plan is Plan.Plant)
        {
            // A lone creature is held to 1.1 times the given size, so looks of 1.2 or 1.25 come
            // out the same height as those of 1.1. Packs below use look.Size uncapped.
            Body(c, look, x, y, size * Math.Min(1.1f, look.Size), seed);
            return;
        }
        // A pack: the biggest in front, the others behind it, scattered the same way every time. A flock wheels
        // round its leader, each bird a turn further round, so none hides wholly behind another's wings.
        bool flying = look.Plan is Plan.Flyer or Plan.Insect;
        // Counts down so that the leader, number 0, is painted last and lies on top of the others.
        for (int i = count - 1; i >= 0; i--)
        {
            float jitter = Noise.Hash01((uint)i, 1, seed);
            if (flying)
            {
                // Each flyer stands 2.4 radians, about 137 degrees, further round than the one
                // before, which spreads even seven of them without lining two up. The seed sets
                // the starting angle. The leader stays in the centre, the rest 0.34 to 0.40 of the
                // size away.
                float turn = seed % 7 + i * 2.4f, reach = i == 0 ? 0 : 0.34f + 0.06f * jitter;
                float fs = size * look.Size * (i == 0 ? 1.0f : 0.62f + 0.2f * Noise.Hash01((uint)i, 3, seed));
                // The flock's centre is half a size above the ground, and the circle is flattened
                // to 0.7 in height. Body lifts an insect by 0.4 of its own size and a flyer by
                // 0.35, so fs * 0.4 is added to cancel that lift. For a leading insect of 0.4, the
                // 0.16 added here is exactly what Body takes off.
                Body(c, look, x + MathF.Cos(turn) * reach * size, y - size * 0.5f + MathF.Sin(turn) * reach * size * 0.7f + fs * 0.4f, fs, seed + (uint)i);
                continue;
            }
            // On the ground the leader strays at most 0.05 of the size from the middle, the others
            // up to 0.35.
            float fx = (jitter - 0.5f) * (i == 0 ? 0.1f : 0.7f);
            // The leader is enlarged to 1.3 and the rest lie between 0.8 and 1.1, so the front one
            // is always the biggest.
            float s = size * look.Size * (i == 0 ? 1.3f : 0.8f + 0.3f * Noise.Hash01((uint)i, 3, seed));
            // Each one further back stands 4 percent of the size higher in the picture, which
            // reads as standing farther away.
            Body(c, look, x + fx * size, y - i * size * 0.04f, s, seed + (uint)i);
        }
    }

    /// <summary>
    /// Takes the point on the ground and the finished size s; the caps and pack factors have
    /// already been applied in Draw. The shadow must come before the painter, or it would lie
    /// across the feet.
    /// </summary>
    private static void Body(PixelCanvas c, Look look, float x, float y, float s, uint seed)
    {
        // The ground shadow first, so everything stands on something.
        bool swimming = look.Plan == Plan.Reptile && look.Gear == Gear.Fins;
        // Members of a flying pack hang at different heights, so a shadow under each would float
        // in the air. A lone flyer keeps its shadow on the ground.
        if ((look.Plan is not (Plan.Flyer or Plan.Insect) || look.Count <= 1) && !swimming)
            c.Fill(Shape.Ellipse(x, y - s * 0.01f, s * 0.32f, s * 0.04f), Palette.Shadow, s * 0.03f);
        switch (look.Plan)
        {
            case Plan.Humanoid: Humanoid(c, look, x, y, s); break;
            case Plan.Beast: Beast(c, look, x, y, s); break;
            // Flyer and Insect take y as the middle of the body and not as the feet, so they are
            // lifted here. Draw makes up for this lift when it places a flock, and the two have to
            // be changed together.
            case Plan.Flyer: Flyer(c, look, x, y - s * 0.35f, s); break;
            case Plan.Insect: Insect(c, look, x, y - s * 0.4f, s); break;
            case Plan.Spider: Spider(c, look, x, y, s); break;
            case Plan.Leech: Leech(c, look, x, y, s); break;
            case Plan.Plant: Plant(c, look, x, y, s); break;
            case Plan.Bird: Bird(c, look, x, y, s); break;
            case Plan.Theropod: Theropod(c, look, x, y, s); break;
            case Plan.Reptile: Reptile(c, look, x, y, s); break;
        }
    }

    /// <summary>
    /// Outlines grow with the creature but never drop below 0.006, so small ones keep a visible
    /// edge. The minimum takes over below a size of about 0.27.
    /// </summary>
    private static float Line(float s) => Math.Max(0.006f, s * 0.022f);

    /// <summary>
    /// Gap is the distance from the middle to each eye, not between the two. Painters of heads seen
    /// from the side pass a gap close to zero, which merges the pair into a single eye.
    /// </summary>
    private static void Eyes(PixelCanvas c, float x, float y, float gap, float r, Rgba glow)
    {
        // The two faint halos go under the solid eyes. Where they overlap the glow adds up, so
        // eyes set close together shine more strongly between them.
        c.Fill(Shape.Circle(x - gap, y, r * 2.2f), glow.WithAlpha(0.25f), r);
        c.Fill(Shape.Circle(x + gap, y, r * 2.2f), glow.WithAlpha(0.25f), r);
        c.Fill(Shape.Circle(x - gap, y, r).Union(Shape.Circle(x + gap, y, r)), glow);
    }

    /// <summary>A three-pointed gold crown standing on (x, y), as wide as 1.4 r: the kings and queens of the dead.</summary>
    private static void Crown(PixelCanvas c, float x, float y, float r, float o) =>
        c.Styled(Shape.Polygon(x - r * 0.7f, y, x - r * 0.7f, y - r * 0.8f, x - r * 0.33f, y - r * 0.4f, x, y - r * 0.95f,
            x + r * 0.33f, y - r * 0.4f, x + r * 0.7f, y - r * 0.8f, x + r * 0.7f, y), Palette.Gold, o);

    /// <summary>
    /// Builds a walker from back to front: legs, far arm, torso with its marks, near arm with what
    /// it holds, then the head and its gear. The hips are 0.34 s and the neck 0.68 s above the
    /// ground, and the widths hang on bw, so one change there carries through the whole figure.
    /// </summary>
    private static void Humanoid(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        bool fat = look.Gear == Gear.Cleaver;
        // This is half the torso's width. The arms are measured in it too, so a fat body also
        // reaches further: the near hand is 2.2 bw out, 0.33 s for a thin walker and 0.53 s for a
        // fat one, before the cleaver is added.
        float bw = s * (fat ? 0.24f : 0.15f);
        float hipY = y - s * 0.34f, neckY = y - s * 0.68f;
        var skin = look.Skin;
        var cloth = look.Accent;
        // Legs, one a step ahead: they shamble towards the player.
        var legs = Shape.Capsule(x - bw * 0.45f, hipY, x - bw * 0.9f, y - s * 0.03f, s * 0.045f)
            .Union(Shape.Capsule(x + bw * 0.45f, hipY, x + bw * 0.6f, y - s * 0.03f, s * 0.045f));
        // The trousers are darker shades of the clothes. The torso is painted afterwards and hangs
        // 0.02 s below the hips, which hides the tops of the legs.
        c.Styled(legs, Paint.Vertical(cloth.Darken(0.35f), cloth.Darken(0.6f), hipY, y), o, gloss: 0);
        // Back arm behind the body.
        c.Styled(Shape.Capsule(x + bw * 0.6f, neckY + s * 0.06f, x - bw * 1.9f, neckY + s * 0.14f, s * 0.035f), skin.Darken(0.3f), o, shadow: false, gloss: 0);
        var torso = Shape.Box(x, (hipY + neckY) / 2, bw, (hipY - neckY) / 2 + s * 0.02f, s * 0.05f);
        // The bite is taken out of the torso before it is painted, and the blood further down is
        // clipped to this same shape, so no stain hangs in the hole.
        if (look.Gear == Gear.Torn)
            torso = torso.Subtract(Shape.Polygon(x - bw, hipY - s * 0.02f, x - bw * 0.2f, hipY + s * 0.02f, x - bw * 0.6f, hipY - s * 0.1f));
        c.Styled(torso, Paint.Linear(cloth.Lighten(0.15f), cloth.Darken(0.3f), x - bw, neckY, x + bw, hipY), o);
        if (look.Gear == Gear.Tie)
            c.Fill(Shape.Polygon(x - s * 0.015f, neckY + s * 0.02f, x + s * 0.015f, neckY + s * 0.02f, x + s * 0.025f, neckY + s * 0.2f, x, neckY + s * 0.24f, x - s * 0.025f, neckY + s * 0.2f), Palette.Blood);
        // Four strips, each 0.02 s high and 0.07 s apart, serve as bandages in bone or as mud in
        // brown. They are as wide as the box and are cut to the torso so they follow its rounded
        // corners.
        if (look.Gear == Gear.Bandages || look.Gear == Gear.Mud)
            for (int i = 0; i < 4; i++)
                c.Fill(Shape.Rect(x - bw, neckY + s * (0.06f + i * 0.07f), x + bw, neckY + s * (0.08f + i * 0.07f)).Intersect(torso),
                    look.Gear == Gear.Mud ? Palette.WoodDark.WithAlpha(0.8f) : Palette.Bone.WithAlpha(0.8f));
        // Only the red cross on the chest is drawn here; the cap comes from HeadGear once the head
        // is there.
        if (look.Gear == Gear.NurseCap)
            c.Fill(Shape.Rect(x - s * 0.02f, neckY + s * 0.1f, x + s * 0.02f, neckY + s * 0.2f).Union(Shape.Rect(x - s * 0.05f, neckY + s * 0.13f, x + s * 0.05f, neckY + s * 0.17f)), Palette.Blood);
        // Blood on the clothes: it has been a long apocalypse.
        c.Fill(Shape.Circle(x + bw * 0.3f, neckY + s * 0.2f, s * 0.035f).Union(Shape.Circle(x + bw * 0.5f, neckY + s * 0.25f, s * 0.02f)).Intersect(torso), Palette.Wine.WithAlpha(0.75f));
        // Front arm reaching out, or the gear the arm holds.
        float handX = x - bw * 2.2f, handY = neckY + s * 0.1f;
        // The thicker arm is all that BigArm changes; the hand stays where it is.
        float armR = look.Gear == Gear.BigArm ? s * 0.075f : s * 0.04f;
        c.Styled(Shape.Capsule(x - bw * 0.5f, neckY + s * 0.06f, handX, handY, armR), skin, o);
        if (look.Gear == Gear.Blades)
            c.Styled(Shape.Polygon(handX, handY - s * 0.02f, handX - s * 0.04f, handY - s * 0.25f, handX - s * 0.02f, handY + s * 0.02f), Palette.Olive.Lighten(0.3f), o);
        // Painted after the arm so the blade lies over the hand. Its left edge is another 0.1 s
        // beyond the hand, which makes it the widest part of the figure.
        if (look.Gear == Gear.Cleaver)
            c.Styled(Shape.Rect(handX - s * 0.1f, handY - s * 0.14f, handX - s * 0.01f, handY - s * 0.02f, s * 0.01f), Paint.Vertical(Palette.Silver, Palette.SteelDark, handY - s * 0.14f, handY), o);
        if (look.Gear == Gear.Pompoms)
            c.Styled(Shape.Circle(handX, handY, s * 0.05f), look.Accent.Lighten(0.2f), o);
        // The head.
        float neckLen = look.Gear == Gear.LongNeck ? s * 0.14f : s * 0.03f;
        float hr = s * 0.1f;
        // With the usual neck the head's centre lies 0.79 s above the ground and its top at about
        // 0.89 s; the long neck raises both by 0.11 s. Tall gear then goes up to about one full s,
        // and the long neck reaches that with its bare head.
        float hx = x - s * 0.02f, hy = neckY - neckLen - hr * 0.8f;
        if (look.Gear == Gear.LongNeck)
            c.Styled(Shape.Capsule(x, neckY + s * 0.02f, hx, hy, s * 0.03f), skin.Darken(0.1f), o, shadow: false, gloss: 0);
        // The hair goes down before the head, so it shows only behind and beside the face.
        if (look.Gear == Gear.LongHair)
            c.Styled(Shape.Rect(hx - hr * 0.9f, hy - hr * 0.5f, hx + hr * 1.1f, hy + hr * 1.6f, hr * 0.5f), Rgba.Hex("4A3020"), o, shadow: false, gloss: 0);
        // A circle for the skull and a flatter ellipse, set slightly to the left, for the jaw are
        // joined into one shape so that a single outline runs round both.
        var head = Shape.Circle(hx, hy, hr).Union(Shape.Ellipse(hx - hr * 0.1f, hy + hr * 0.55f, hr * 0.75f, hr * 0.5f));
        c.Styled(head, Paint.Radial(skin.Lighten(0.2f), skin.Darken(0.25f), hx - hr * 0.4f, hy - hr * 0.4f, hr * 1.6f), o);
        // The eyes sit left of the head's centre because the figure faces left. Under a helmet
        // they glow red, and since HeadGear then lays a nearly opaque visor over them, little more
        // than a dim gleam comes through.
        Eyes(c, hx - hr * 0.35f, hy, hr * 0.28f, hr * 0.12f, look.Gear == Gear.Helmet ? Palette.BloodBright : Rgba.Hex("F0F08A"));
        c.Fill(Shape.Rect(hx - hr * 0.7f, hy + hr * 0.45f, hx - hr * 0.05f, hy + hr * 0.62f, hr * 0.05f), Palette.Soot);
        // Three teeth hang from the upper edge of the mouth, starting at 0.6, 0.4 and 0.2 of the
        // head's radius to the left.
        for (int t = 0; t < 3; t++)
            c.Fill(Shape.Rect(hx - hr * (0.6f - t * 0.2f), hy + hr * 0.45f, hx - hr * (0.52f - t * 0.2f), hy + hr * 0.53f), Palette.Bone);
        HeadGear(c, look, hx, hy, hr, o);
    }

    /// <summary>
    /// Draws what sits on the head, in multiples of the head's radius hr around its centre, so it
    /// follows a raised or resized head. Gear worn or held elsewhere, such as LongHair or Blades,
    /// has no case here and is dealt with in Humanoid.
    /// </summary>
    private static void HeadGear(PixelCanvas c, Look look, float hx, float hy, float hr, float o)
    {
        switch (look.Gear)
        {
            case Gear.NurseCap:
                c.Styled(Shape.Rect(hx - hr * 0.7f, hy - hr * 1.35f, hx + hr * 0.7f, hy - hr * 0.75f, hr * 0.1f), Palette.Bone, o);
                c.Fill(Shape.Rect(hx - hr * 0.08f, hy - hr * 1.28f, hx + hr * 0.08f, hy - hr * 0.82f).Union(Shape.Rect(hx - hr * 0.25f, hy - hr * 1.12f, hx + hr * 0.25f, hy - hr * 0.98f)), Palette.Blood);
                break;
            case Gear.ChefHat:
                // The puffs reach about two head radii above the centre, close to a full s above
                // the ground on a walker with the usual neck.
                c.Styled(Shape.Rect(hx - hr * 0.7f, hy - hr * 1.2f, hx + hr * 0.7f, hy - hr * 0.7f).Union(Shape.Circle(hx - hr * 0.35f, hy - hr * 1.5f, hr * 0.5f), Shape.Circle(hx + hr * 0.35f, hy - hr * 1.55f, hr * 0.5f)), Palette.Bone, o);
                break;
            case Gear.Beanie:
                c.Styled(Shape.Pie(hx, hy - hr * 0.3f, hr * 1.05f, 180).Rotate(-90, hx, hy - hr * 0.3f), look.Accent.Lighten(0.1f), o);
                // A grey beard over the chin. It has to follow the face, since it partly covers
                // the mouth drawn there.
                c.Fill(Shape.Ellipse(hx - hr * 0.3f, hy + hr * 0.8f, hr * 0.6f, hr * 0.35f), Rgba.Hex("6A6A5A"));
                break;
            case Gear.PoliceCap:
                c.Styled(Shape.Rect(hx - hr * 0.95f, hy - hr * 1.25f, hx + hr * 0.85f, hy - hr * 0.6f, hr * 0.2f), Palette.Night, o);
                // The peak sticks out on the left only, the way the figure looks.
                c.Styled(Shape.Rect(hx - hr * 1.4f, hy - hr * 0.72f, hx + hr * 0.2f, hy - hr * 0.55f), Palette.Soot, o * 0.6f, shadow: false);
                c.Fill(Shape.Star(hx - hr * 0.1f, hy - hr * 0.95f, hr * 0.2f, hr * 0.09f, 5), Palette.Gold);
                break;
            case Gear.Helmet:
                c.Styled(Shape.Pie(hx, hy - hr * 0.1f, hr * 1.15f, 180).Rotate(-90, hx, hy - hr * 0.1f), look.Accent, o);
                // The visor covers both eyes, which were painted earlier, and lets a little of
                // their glow through.
                c.Fill(Shape.Rect(hx - hr * 1.0f, hy - hr * 0.2f, hx + hr * 0.2f, hy + hr * 0.15f, hr * 0.08f), Rgba.Hex("1A2A3A").WithAlpha(0.85f));
                break;
            case Gear.Mohawk:
                c.Styled(Shape.Polygon(hx - hr * 0.7f, hy - hr * 0.7f, hx - hr * 0.5f, hy - hr * 1.9f, hx - hr * 0.2f, hy - hr * 1.0f, hx, hy - hr * 2.1f,
                    hx + hr * 0.2f, hy - hr * 1.0f, hx + hr * 0.5f, hy - hr * 1.8f, hx + hr * 0.7f, hy - hr * 0.7f), Paint.Vertical(Palette.Toxic.Lighten(0.2f), Palette.Leaf.Darken(0.2f), hy - hr * 2.1f, hy - hr * 0.7f), o);
                break;
            case Gear.Bandana:
                c.Styled(Shape.Rect(hx - hr * 1.0f, hy - hr * 0.9f, hx + hr * 1.0f, hy - hr * 0.45f, hr * 0.15f), look.Accent.Lighten(0.2f), o);
                c.Fill(Shape.Polygon(hx + hr * 0.9f, hy - hr * 0.8f, hx + hr * 1.6f, hy - hr * 0.5f, hx + hr * 1.0f, hy - hr * 0.4f), look.Accent);
                break;
            case Gear.Horns:
                c.Styled(Shape.Polygon(hx - hr * 0.7f, hy - hr * 0.6f, hx - hr * 1.2f, hy - hr * 1.6f, hx - hr * 0.3f, hy - hr * 0.85f), Palette.Bone, o);
                c.Styled(Shape.Polygon(hx + hr * 0.7f, hy - hr * 0.6f, hx + hr * 1.2f, hy - hr * 1.6f, hx + hr * 0.3f, hy - hr * 0.85f), Palette.Bone, o);
                break;
            case Gear.LeechOnHead:
                c.Styled(Shape.Capsule(hx - hr * 0.8f, hy - hr * 0.8f, hx + hr * 0.9f, hy - hr * 1.0f, hr * 0.35f), Palette.Wine.Lighten(0.2f), o);
                break;
            case Gear.Bandages:
                // The strip is as wide as the head and is clipped to the skull's circle, so its
                // ends bend with the outline instead of sticking out.
                c.Fill(Shape.Rect(hx - hr, hy - hr * 0.45f, hx + hr, hy - hr * 0.25f).Intersect(Shape.Circle(hx, hy, hr)), Palette.Bone);
                break;
        }
    }

    /// <summary>
    /// Draws four-legged bodies seen from the side: tail and far legs first, then near legs, trunk
    /// and markings, and the head last. The half length bl is 0.3 s and the half height bh 0.14 s,
    /// and most places are given in these two.
    /// </summary>
    private static void Beast(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        float bodyY = y - s * 0.3f, bl = s * 0.3f, bh = s * 0.14f;
        var skin = look.Skin;
        // The exact accent colour serves as the mark of a rat. It chooses a longer, thinner tail
        // in the accent colour and, further down, a round ear in place of the pointed one.
        bool rat = look.Accent == Rgba.Hex("E0A0A0");
        // Tail first, behind everything.
        c.Styled(Shape.Capsule(x + bl * 0.9f, bodyY - bh * 0.2f, x + bl * (rat ? 1.9f : 1.5f), bodyY - bh * (rat ? 0.2f : 1.2f), s * (rat ? 0.015f : 0.03f)),
            rat ? look.Accent : skin.Darken(0.2f), o, shadow: false, gloss: 0);
        var legs = Shape.Capsule(x - bl * 0.6f, bodyY, x - bl * 0.75f, y - s * 0.02f, s * 0.04f)
            .Union(Shape.Capsule(x + bl * 0.55f, bodyY, x + bl * 0.7f, y - s * 0.02f, s * 0.045f));
        // The far pair of legs is painted before the near pair and much darker, which keeps the
        // four legs apart where they cross.
        c.Styled(Shape.Capsule(x - bl * 0.3f, bodyY, x - bl * 0.2f, y - s * 0.02f, s * 0.035f).Union(Shape.Capsule(x + bl * 0.85f, bodyY, x + bl, y - s * 0.02f, s * 0.035f)), skin.Darken(0.4f), o, shadow: false, gloss: 0);
        c.Styled(legs, skin.Darken(0.15f), o, gloss: 0);
        var body = Shape.Ellipse(x + bl * 0.1f, bodyY, bl, bh);
        c.Styled(body, Paint.Radial(skin.Lighten(0.2f), skin.Darken(0.3f), x - bl * 0.3f, bodyY - bh, bl * 1.4f), o);
        // Ribs showing through: nothing here is healthy.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(x - bl * 0.1f + i * bl * 0.22f, bodyY - bh * 0.3f, x + i * bl * 0.22f, bodyY + bh * 0.5f, s * 0.008f).Intersect(body), skin.Darken(0.45f).WithAlpha(0.7f));
        if (look.Gear == Gear.Fins)
            c.Styled(Shape.Polygon(x - bl * 0.3f, bodyY - bh * 0.8f, x, bodyY - bh * 2.2f, x + bl * 0.4f, bodyY - bh * 0.8f), look.Accent, o);
        // Four leaves along the back, each turned 15 degrees further than the last, from -30 to
        // 15, and turned about its own centre so it stays in its place.
        if (look.Gear == Gear.Leaves)
            for (int i = 0; i < 4; i++)
                c.Styled(Shape.Ellipse(x - bl * 0.4f + i * bl * 0.35f, bodyY - bh * 0.9f, s * 0.05f, s * 0.025f).Rotate(-30 + i * 15, x - bl * 0.4f + i * bl * 0.35f, bodyY - bh * 0.9f), look.Accent, o * 0.7f, shadow: false);
        if (look.Gear == Gear.Mud)
        {
            c.Fill(Shape.Ellipse(x + bl * 0.2f, bodyY + bh * 0.6f, bl * 0.8f, bh * 0.35f).Intersect(body), Palette.Toxic.WithAlpha(0.35f));
            // Sores weeping green.
            for (int i = 0; i < 4; i++)
                c.Styled(Shape.Circle(x - bl * 0.3f + i * bl * 0.32f, bodyY - bh * (0.2f + 0.3f * (i % 2)), s * 0.02f), Palette.Toxic, o * 0.5f, shadow: false, gloss: 0.3f);
        }
        // The frilled head replaces everything from here on. Markings on the trunk are already
        // drawn by now, but mouth, ears and head gear below are skipped.
        if (look.Gear == Gear.Frill)
        {
            Ceratops(c, look, x - bl * 0.72f, bodyY - bh * 0.6f, s, o);
            return;
        }
        // Head and jaws, towards the player.
        float hx = x - bl * 1.05f, hy = bodyY - bh * 0.8f, hr = s * 0.09f;
        // The skull and the muzzle, which pushes out to the left, are joined so that they share
        // one outline.
        var head = Shape.Circle(hx, hy, hr).Union(Shape.Ellipse(hx - hr * 1.1f, hy + hr * 0.25f, hr * 0.9f, hr * 0.45f));
        c.Styled(head, Paint.Radial(skin.Lighten(0.25f), skin.Darken(0.2f), hx - hr * 0.5f, hy - hr * 0.5f, hr * 2f), o);
        c.Fill(Shape.Polygon(hx - hr * 1.9f, hy + hr * 0.45f, hx - hr * 0.4f, hy + hr * 0.5f, hx - hr * 0.4f, hy + hr * 0.65f, hx - hr * 1.7f, hy + hr * 0.65f), Palette.Wine);
        for (int t = 0; t < 4; t++)
            c.Fill(Shape.Polygon(hx - hr * (1.75f - t * 0.32f), hy + hr * 0.45f, hx - hr * (1.6f - t * 0.32f), hy + hr * 0.62f, hx - hr * (1.45f - t * 0.32f), hy + hr * 0.45f), Palette.Bone);
        // The tiny gap makes one eye of the pair, as the head is seen from the side. Red marks the
        // dog, known by its Blood accent, and the rabid rat; the others glow green.
        Eyes(c, hx - hr * 0.35f, hy - hr * 0.25f, hr * 0.01f, hr * 0.16f, look.Accent == Palette.Blood || look.Gear == Gear.Foam ? Palette.BloodBright : Palette.Toxic);
        if (look.Gear == Gear.Foam)
            // Rabid: froth dripping from the jaws and the fur on end along the back.
            for (int i = 0; i < 4; i++)
            {
                // The odd drops hang 0.15 head radii lower than the even ones, so the froth looks
                // uneven.
                c.Fill(Shape.Circle(hx - hr * (1.7f - i * 0.35f), hy + hr * (0.75f + 0.15f * (i % 2)), hr * 0.2f), Palette.Bone);
                c.Styled(Shape.Polygon(x - bl * (0.5f - i * 0.35f), bodyY - bh * 0.85f, x - bl * (0.4f - i * 0.35f), bodyY - bh * 1.6f, x - bl * (0.3f - i * 0.35f), bodyY - bh * 0.85f), skin.Darken(0.25f), o * 0.6f, shadow: false);
            }
        // This ear is for the dogs: other gear would clash with it, and a rat has its own.
        if (look.Plan == Plan.Beast && look.Gear == Gear.None && !rat)
            c.Styled(Shape.Polygon(hx + hr * 0.1f, hy - hr * 0.7f, hx + hr * 0.5f, hy - hr * 1.6f, hx + hr * 0.8f, hy - hr * 0.5f), skin.Darken(0.2f), o, shadow: false);
        if (rat)
            c.Styled(Shape.Circle(hx + hr * 0.4f, hy - hr * 0.8f, hr * 0.45f), look.Accent, o, shadow: false);
        switch (look.Gear)
        {
            case Gear.Crown:
                Crown(c, hx, hy - hr * 0.8f, hr, o);
                break;
            case Gear.Antlers:
                // The antlers are built once to the left and once mirrored to the right by the
                // sign. Each is a long beam with two tines, joined before styling so that no
                // outlines cross where they meet.
                foreach (float side in new[] { -1f, 1f })
                {
                    float ax = hx + side * hr * 0.5f;
                    c.Styled(Shape.Capsule(ax, hy - hr * 0.8f, ax + side * hr * 1.2f, hy - hr * 2.6f, hr * 0.12f)
                        .Union(Shape.Capsule(ax + side * hr * 0.6f, hy - hr * 1.7f, ax + side * hr * 1.6f, hy - hr * 1.9f, hr * 0.1f),
                            Shape.Capsule(ax + side * hr * 0.9f, hy - hr * 2.2f, ax + side * hr * 0.4f, hy - hr * 3.0f, hr * 0.1f)), look.Accent, o);
                }
                break;
            case Gear.Horns:
                c.Styled(Shape.Polygon(hx - hr * 0.9f, hy - hr * 0.3f, hx - hr * 2.0f, hy - hr * 1.3f, hx - hr * 0.5f, hy - hr * 0.7f), Palette.Bone, o);
                c.Styled(Shape.Polygon(hx + hr * 0.2f, hy - hr * 0.8f, hx + hr * 0.4f, hy - hr * 2.0f, hx + hr * 0.8f, hy - hr * 0.6f), Palette.Bone, o);
                break;
            case Gear.Crest:
                c.Styled(Shape.Polygon(hx - hr * 0.2f, hy - hr * 0.8f, hx + hr * 1.4f, hy - hr * 1.6f, hx + hr * 0.8f, hy - hr * 0.3f), look.Accent, o);
                break;
            case Gear.Flames:
                for (int i = 0; i < 5; i++)
                {
                    float fx = x - bl * 0.6f + i * bl * 0.35f;
                    // Tongues alternate between 1.9 and 2.3 body heights. The gradient spans the
                    // taller ones, so the short ones start a little way into it.
                    c.Fill(Shape.Polygon(fx - s * 0.03f, bodyY - bh * 0.7f, fx, bodyY - bh * (1.9f + 0.4f * (i % 2)), fx + s * 0.03f, bodyY - bh * 0.7f), Paint.Vertical(Palette.Sun, Palette.Ember, bodyY - bh * 2.3f, bodyY - bh * 0.7f));
                }
                break;
        }
    }

    /// <summary>A horned head under a bony frill, beaked like a parrot: the three-horned dinosaur.</summary>
    private static void Ceratops(PixelCanvas c, Look look, float hx, float hy, float s, float o)
    {
        // The point (hx, hy) lies on the skull and is set by Beast at the front of the trunk. The
        // frill is centred up and to the right of it and is painted first, so that the skull, beak
        // and horns lie over it.
        var skin = look.Skin;
        var frill = Shape.Circle(hx + s * 0.08f, hy - s * 0.06f, s * 0.17f);
        for (int i = 0; i < 7; i++)
        {
            // Seven knobs in steps of 0.16 pi, about 29 degrees, from 0.7 pi to 1.66 pi. As y
            // grows downward, that runs from the lower left over the top to the upper right and
            // leaves the edge towards the trunk smooth.
            float a = MathF.PI * (0.7f + i * 0.16f);
            float fx = hx + s * 0.08f + MathF.Cos(a) * s * 0.17f, fy = hy - s * 0.06f + MathF.Sin(a) * s * 0.17f;
            frill = frill.Union(Shape.Circle(fx, fy, s * 0.03f));
        }
        c.Styled(frill, Paint.Radial(skin.Lighten(0.2f), skin.Darken(0.4f), hx + s * 0.02f, hy - s * 0.14f, s * 0.24f), o);
        // The outline is clipped to the frill itself, so the coloured rim stays inside the shape
        // and does not cover the dark edge around it.
        c.Fill(frill.Outline(s * 0.02f).Intersect(frill), look.Accent.WithAlpha(0.7f));
        c.Fill(Shape.Ring(hx + s * 0.08f, hy - s * 0.06f, s * 0.11f, s * 0.012f), skin.Darken(0.4f).WithAlpha(0.6f));
        var head = Shape.Ellipse(hx - s * 0.04f, hy + s * 0.02f, s * 0.13f, s * 0.085f).Union(
            Shape.Polygon(hx - s * 0.14f, hy - s * 0.02f, hx - s * 0.26f, hy + s * 0.05f, hx - s * 0.14f, hy + s * 0.1f));
        c.Styled(head, Paint.Radial(skin.Lighten(0.25f), skin.Darken(0.25f), hx - s * 0.08f, hy - s * 0.03f, s * 0.2f), o);
        c.Styled(Shape.Polygon(hx - s * 0.22f, hy + s * 0.03f, hx - s * 0.3f, hy + s * 0.06f, hx - s * 0.22f, hy + s * 0.09f), Palette.Soot.Lighten(0.1f), o * 0.8f, shadow: false);
        // Two long brow horns and a short one on the nose.
        foreach (var (bx, by, tx, ty) in new[] { (hx - s * 0.02f, hy - s * 0.05f, hx - s * 0.3f, hy - s * 0.2f), (hx + s * 0.04f, hy - s * 0.06f, hx - s * 0.22f, hy - s * 0.24f) })
            c.Styled(Shape.Polygon(bx - s * 0.025f, by + s * 0.02f, tx, ty, bx + s * 0.03f, by - s * 0.01f), Paint.Linear(Palette.Bone, Palette.Parchment.Darken(0.3f), tx, ty, bx, by), o * 0.8f, shadow: false);
        c.Styled(Shape.Polygon(hx - s * 0.17f, hy - s * 0.01f, hx - s * 0.21f, hy - s * 0.1f, hx - s * 0.13f, hy - s * 0.02f), Palette.Bone, o * 0.7f, shadow: false);
        Eyes(c, hx - s * 0.06f, hy - s * 0.01f, s * 0.001f, s * 0.014f, look.Accent);
        // It pukes: a drool of the green it is full of.
        c.Fill(Shape.Capsule(hx - s * 0.2f, hy + s * 0.1f, hx - s * 0.22f, hy + s * 0.2f, s * 0.018f), look.Accent.WithAlpha(0.85f));
    }

    /// <summary>
    /// A great bird of prey standing on its talons with its wings raised to strike: hooked beak, bald rotting neck,
    /// feathers falling out of it.
    /// </summary>
    private static void Bird(PixelCanvas c, Look look, float x, float y, float s)
    {
        // Back to front: far wing, tail, legs, body, near wing, neck, ruff and head. The wings
        // rise on both sides, so the order is what places one behind the body and the other before
        // it.
        float o = Line(s);
        var skin = look.Skin;
        // One gradient across the whole bird is shared by the body and the near wing, so the light
        // falls evenly over both instead of starting afresh on each.
        var featherPaint = Paint.Linear(skin.Lighten(0.2f), skin.Darken(0.4f), x - s * 0.3f, y - s * 0.9f, x + s * 0.3f, y);
        // The far wing, raised behind the body.
        var far = Shape.Polygon(x + s * 0.04f, y - s * 0.58f, x + s * 0.2f, y - s * 0.86f, x + s * 0.44f, y - s * 0.9f,
            x + s * 0.4f, y - s * 0.78f, x + s * 0.46f, y - s * 0.7f, x + s * 0.38f, y - s * 0.62f, x + s * 0.42f, y - s * 0.52f, x + s * 0.3f, y - s * 0.48f, x + s * 0.1f, y - s * 0.4f);
        c.Styled(far, skin.Darken(0.35f), o);
        // Tail feathers fanned behind the legs.
        c.Styled(Shape.Polygon(x + s * 0.06f, y - s * 0.3f, x + s * 0.34f, y - s * 0.08f, x + s * 0.26f, y - s * 0.04f, x + s * 0.2f, y - s * 0.06f, x + s * 0.02f, y - s * 0.2f), skin.Darken(0.2f), o);
        // Scaly legs ending in hooked talons gripping the ground.
        var claw = Palette.Parchment.Darken(0.25f);
        // The far leg comes first and darker, the near one over it.
        foreach (var (lx, dark) in new[] { (x + s * 0.05f, true), (x - s * 0.06f, false) })
        {
            var leg = Shape.Capsule(lx, y - s * 0.3f, lx - s * 0.01f, y - s * 0.06f, s * 0.022f);
            var foot = Shape.Polygon(lx - s * 0.1f, y - s * 0.005f, lx - s * 0.02f, y - s * 0.07f, lx + s * 0.05f, y - s * 0.005f);
            c.Styled(leg.Union(foot), dark ? claw.Darken(0.25f) : claw, o, gloss: 0);
            c.Fill(Shape.Polygon(lx - s * 0.1f, y - s * 0.005f, lx - s * 0.13f, y - s * 0.01f, lx - s * 0.09f, y - s * 0.03f), Palette.Soot);
        }
        var body = Shape.Ellipse(x, y - s * 0.44f, s * 0.15f, s * 0.2f).Rotate(-14, x, y - s * 0.44f);
        c.Styled(body, featherPaint, o);
        // Short dark wedges for feathers, every second one a little lower, clipped to the tilted
        // body so that none pokes out at its edge.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Polygon(x - s * 0.1f + i * s * 0.05f, y - s * 0.4f + (i % 2) * s * 0.04f, x - s * 0.07f + i * s * 0.05f, y - s * 0.3f, x - s * 0.04f + i * s * 0.05f, y - s * 0.4f).Intersect(body),
                skin.Darken(0.5f).WithAlpha(0.7f));
        // Where feathers are gone the ribs show.
        c.Fill(Shape.Ellipse(x + s * 0.04f, y - s * 0.46f, s * 0.05f, s * 0.07f), Palette.Wine.Darken(0.2f));
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(x + s * 0.01f, y - s * (0.5f - i * 0.035f), x + s * 0.08f, y - s * (0.49f - i * 0.035f), s * 0.008f), Palette.Bone);
        // The near wing, raised forward over the head: long flight feathers with gaps where they have rotted away.
        var near = Shape.Polygon(x - s * 0.02f, y - s * 0.56f, x - s * 0.18f, y - s * 0.84f, x - s * 0.42f, y - s * 0.94f,
            x - s * 0.38f, y - s * 0.82f, x - s * 0.46f, y - s * 0.78f, x - s * 0.38f, y - s * 0.7f, x - s * 0.44f, y - s * 0.62f,
            x - s * 0.32f, y - s * 0.58f, x - s * 0.34f, y - s * 0.5f, x - s * 0.16f, y - s * 0.44f);
        c.Styled(near, featherPaint, o);
        // The wing's bare bone runs along its leading edge and is clipped to the wing.
        c.Fill(Shape.Capsule(x - s * 0.04f, y - s * 0.58f, x - s * 0.38f, y - s * 0.88f, s * 0.012f).Intersect(near), Palette.Bone.WithAlpha(0.8f));
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Capsule(x - s * (0.14f + i * 0.08f), y - s * (0.56f + i * 0.05f), x - s * (0.2f + i * 0.08f), y - s * (0.7f + i * 0.05f), s * 0.008f), skin.Darken(0.55f));
        // A bald, rotting neck and the head, its hooked beak towards the player.
        float hx = x - s * 0.1f, hy = y - s * 0.7f, hr = s * 0.065f;
        c.Styled(Shape.Capsule(x - s * 0.03f, y - s * 0.58f, hx, hy, s * 0.04f), Rgba.Lerp(Palette.Meat, PaleSkin, 0.5f), o, shadow: false, gloss: 0);
        // The ragged ruff is painted after the neck and covers the joint between neck and body.
        c.Styled(Shape.Polygon(x - s * 0.12f, y - s * 0.6f, x - s * 0.08f, y - s * 0.66f, x - s * 0.02f, y - s * 0.62f, x + s * 0.04f, y - s * 0.66f, x + s * 0.06f, y - s * 0.58f, x - s * 0.06f, y - s * 0.54f), skin.Lighten(0.1f), o, shadow: false);
        c.Styled(Shape.Circle(hx, hy, hr), Paint.Radial(PaleSkin, Rgba.Lerp(Palette.Meat, PaleSkin, 0.3f), hx - hr * 0.4f, hy - hr * 0.4f, hr * 1.6f), o);
        // The lowest point is also the farthest out, and the underside turns back up behind it,
        // which gives the hook.
        var beak = Shape.Polygon(hx - hr * 0.6f, hy - hr * 0.5f, hx - hr * 2.0f, hy - hr * 0.2f, hx - hr * 2.3f, hy + hr * 0.5f, hx - hr * 1.9f, hy + hr * 0.2f, hx - hr * 0.7f, hy + hr * 0.5f);
        c.Styled(beak, Paint.Vertical(Palette.Gold.Lighten(0.1f), Palette.Bronze.Darken(0.2f), hy - hr * 0.5f, hy + hr * 0.5f), o, shadow: false);
        Eyes(c, hx - hr * 0.25f, hy - hr * 0.25f, 0.0001f, hr * 0.22f, look.Accent);
    }

    /// <summary>A dinosaur striding on two legs, body level over its hips and balanced by its long tail.</summary>
    private static void Theropod(PixelCanvas c, Look look, float x, float y, float s)
    {
        // One painter for two builds. Flames means the heavy one, and each pair of numbers below
        // reads heavy first, light second. The far leg and tail go down first, then the body, the
        // near leg, the neck and the head.
        float o = Line(s);
        var skin = look.Skin;
        bool rex = look.Gear == Gear.Flames;
        float hipX = x + s * 0.1f, hipY = y - s * 0.44f;
        // Tail, body, near leg and neck share this gradient, so their joints blend although each
        // is painted on its own.
        var paint = Paint.Linear(skin.Lighten(0.25f), skin.Darken(0.35f), x - s * 0.2f, hipY - s * 0.3f, x + s * 0.2f, hipY + s * 0.2f);
        // The far leg, darker, then the tail.
        Shape Leg(float dx) => Shape.Capsule(hipX + dx, hipY, hipX + dx + s * 0.08f, y - s * 0.2f, s * (rex ? 0.075f : 0.06f))
            .Union(Shape.Capsule(hipX + dx + s * 0.08f, y - s * 0.2f, hipX + dx + s * 0.02f, y - s * 0.04f, s * 0.032f),
                Shape.Capsule(hipX + dx + s * 0.04f, y - s * 0.025f, hipX + dx - s * 0.1f, y - s * 0.025f, s * 0.025f));
        // Mid-stride: the far leg pushing off behind, the near one reaching forward.
        c.Styled(Leg(s * 0.18f), skin.Darken(0.35f), o, gloss: 0);
        var tail = Shape.Polygon(hipX - s * 0.02f, hipY - s * 0.12f, x + s * 0.46f, hipY - s * 0.1f, x + s * 0.48f, hipY - s * 0.06f, hipX + s * 0.04f, hipY + s * 0.1f);
        c.Styled(tail, paint, o);
        var body = Shape.Ellipse(x - s * 0.02f, hipY - s * 0.04f, s * (rex ? 0.24f : 0.2f), s * (rex ? 0.16f : 0.12f)).Rotate(-18, x, hipY);
        c.Styled(body, paint, o);
        // The pale belly gets the same turn about the same point as the body and is clipped to it;
        // a new tilt has to be set in both.
        c.Fill(Shape.Ellipse(x - s * 0.06f, hipY + s * 0.02f, s * 0.14f, s * 0.06f).Rotate(-18, x, hipY).Intersect(body), skin.Lighten(0.35f).WithAlpha(0.6f));
        c.Styled(Leg(-s * 0.14f), paint, o, gloss: 0);
        // The claw is placed at the near foot by numbers of its own, so it has to be moved by hand
        // if that leg's offset changes.
        if (!rex)
            // The killing claw on the second toe, raised.
            c.Styled(Shape.Polygon(hipX - s * 0.16f, y - s * 0.05f, hipX - s * 0.22f, y - s * 0.12f, hipX - s * 0.19f, y - s * 0.04f), Palette.Bone, o * 0.7f, shadow: false);
        // Neck, head and open jaws towards the player; the rex all head, the raptor all snout.
        float hx = x - s * (rex ? 0.26f : 0.3f), hy = hipY - s * (rex ? 0.3f : 0.28f);
        c.Styled(Shape.Capsule(x - s * 0.12f, hipY - s * 0.1f, hx + s * 0.06f, hy + s * 0.02f, s * (rex ? 0.09f : 0.05f)), paint, o, shadow: false, gloss: 0);
        // The length of the snout and the half height of the skull, as shares of s. Skull, jaw,
        // mouth and teeth are all built from these two, so the head can be reshaped here.
        float hl = rex ? 0.19f : 0.15f, hh = rex ? 0.1f : 0.055f;
        var skull = Shape.Polygon(hx + s * 0.08f, hy - s * hh, hx - s * hl, hy - s * hh * 0.4f, hx - s * hl, hy + s * hh * 0.3f, hx + s * 0.08f, hy + s * hh * 0.5f)
            .Union(Shape.Ellipse(hx + s * 0.05f, hy, s * 0.07f, s * hh));
        var jaw = Shape.Polygon(hx + s * 0.06f, hy + s * hh * 0.4f, hx - s * hl * 0.9f, hy + s * hh * 1.4f, hx - s * hl * 0.85f, hy + s * hh * 1.9f, hx + s * 0.06f, hy + s * hh * 1.2f);
        // The red throat is laid first; jaw and skull then cover its edges and leave only the gap
        // between them showing.
        c.Fill(Shape.Polygon(hx + s * 0.06f, hy + s * hh * 0.3f, hx - s * hl, hy + s * hh * 0.3f, hx - s * hl * 0.9f, hy + s * hh * 1.5f), Palette.Wine);
        c.Styled(jaw, skin.Darken(0.15f), o, shadow: false, gloss: 0);
        c.Styled(skull, Paint.Radial(skin.Lighten(0.3f), skin.Darken(0.25f), hx - s * 0.04f, hy - s * hh, s * 0.2f), o, shadow: false);
        int teeth = rex ? 6 : 5;
        for (int t = 0; t < teeth; t++)
        {
            // Teeth start near the tip of the snout and step back by 0.16 of its length: the sixth
            // of the heavy build sits at 0.1, the fifth of the light one at 0.26.
            float tx = hx - s * hl * (0.9f - t * 0.16f);
            c.Fill(Shape.Polygon(tx - s * 0.012f, hy + s * hh * 0.3f, tx, hy + s * hh * (rex ? 0.9f : 0.8f), tx + s * 0.012f, hy + s * hh * 0.3f), Palette.Bone);
        }
        Eyes(c, hx + s * 0.03f, hy - s * hh * 0.4f, 0.0001f, s * 0.014f, look.Accent == Palette.Toxic ? Palette.Toxic : Palette.Sun);
        // Short arms, the rex's a joke.
        float arm = rex ? 0.06f : 0.1f;
        c.Styled(Shape.Capsule(x - s * 0.14f, hipY - s * 0.04f, x - s * (0.14f + arm), hipY + s * arm * 0.5f, s * 0.018f), skin.Darken(0.1f), o * 0.8f, shadow: false, gloss: 0);
        if (look.Gear == Gear.Crest)
            // The infection breaks out along the spine.
            for (int i = 0; i < 6; i++)
            {
                // The spines step to the right and slightly down, following the slope of the back
                // towards the tail.
                float sx = x - s * 0.14f + i * s * 0.09f, sy = hipY - s * 0.17f + i * s * 0.012f;
                c.Styled(Shape.Polygon(sx - s * 0.025f, sy + s * 0.03f, sx, sy - s * 0.05f, sx + s * 0.025f, sy + s * 0.03f), look.Accent, o * 0.6f, shadow: false);
            }
        if (rex)
            // A meteor's fire still burning on its back.
            for (int i = 0; i < 5; i++)
            {
                float fx = x - s * 0.12f + i * s * 0.1f, fy = hipY - s * 0.16f + i * s * 0.015f;
                c.Fill(Shape.Polygon(fx - s * 0.035f, fy + s * 0.04f, fx, fy - s * (0.14f + 0.05f * (i % 2)), fx + s * 0.035f, fy + s * 0.04f), Paint.Vertical(Palette.Sun, Palette.Ember, fy - s * 0.18f, fy + s * 0.04f));
            }
    }

    /// <summary>
    /// A long-jawed reptile: the crocodile walking high on short splayed legs, or, with fins, the sea lizard leaping
    /// from the water on its flippers.
    /// </summary>
    private static void Reptile(PixelCanvas c, Look look, float x, float y, float s)
    {
        // Two separate drawings under one plan. The swimming branch returns when done, and the
        // walking crocodile below shares only Jaws and the skin colour with it.
        float o = Line(s);
        var skin = look.Skin;
        bool swims = look.Gear == Gear.Fins;
        // Spine gives the body's centre line and thickness for t from 0 at the tail to 1 at the
        // neck. At 0 it lies on the water, 0.3 s right of bx and 0.03 s thick in radius; at 1 it
        // is 0.26 s to the left and 0.56 s up, with about 0.056 s. It is thickest, 0.115 s, just
        // before the middle.
        if (swims)
        {
            // The body arches out of a splash, tail still in the water, head raised to bite.
            float wy = y - s * 0.06f, bx = x + s * 0.1f;
            (float X, float Y, float R) Spine(float t) =>
                (bx + s * (0.3f - 0.56f * t), wy - s * 0.56f * MathF.Sin(t * MathF.PI * 0.5f), s * (0.03f + 0.085f * MathF.Sin(MathF.Min(1, t * 1.15f) * MathF.PI * 0.9f)));
            c.Fill(Shape.Ellipse(bx + s * 0.06f, wy, s * 0.34f, s * 0.055f), Palette.Sky.Darken(0.2f).WithAlpha(0.85f));
            c.Styled(Shape.Polygon(bx + s * 0.28f, wy - s * 0.02f, bx + s * 0.4f, wy - s * 0.16f, bx + s * 0.36f, wy + s * 0.01f), skin.Darken(0.25f), o);
            // The far flippers are hung on the spine before the body is painted, the near ones
            // after it, so the body lies between them.
            foreach (var (t, turn) in new[] { (0.28f, 70f), (0.72f, 30f) })
            {
                var (fx, fy, _) = Spine(t);
                c.Styled(Shape.Ellipse(fx + s * 0.05f, fy + s * 0.08f, s * 0.035f, s * 0.09f).Rotate(turn, fx, fy), skin.Darken(0.4f), o, shadow: false);
            }
            // The body is a chain of 17 circles along the spine, close enough to overlap, joined
            // into one shape so that the outline runs round the whole and not round each circle.
            Shape arch = Shape.Circle(Spine(0).X, Spine(0).Y, Spine(0).R);
            for (int i = 1; i <= 16; i++)
            {
                var (ax, ay, ar) = Spine(i / 16f);
                arch = arch.Union(Shape.Circle(ax, ay, ar));
            }
            c.Styled(arch, Paint.Linear(skin.Lighten(0.3f), skin.Darken(0.35f), bx - s * 0.2f, wy - s * 0.6f, bx + s * 0.3f, wy), o);
            for (int i = 0; i < 3; i++)
            {
                // Pale patches set a little below and left of the spine and clipped to the body
                // suggest the belly.
                var (ux, uy, ur) = Spine(0.35f + i * 0.2f);
                c.Fill(Shape.Circle(ux - ur * 0.3f, uy + ur * 0.4f, ur * 0.55f).Intersect(arch), Palette.Parchment.WithAlpha(0.35f));
            }
            foreach (var (t, turn) in new[] { (0.3f, 80f), (0.74f, 40f) })
            {
                var (fx, fy, _) = Spine(t);
                c.Styled(Shape.Ellipse(fx - s * 0.04f, fy + s * 0.09f, s * 0.035f, s * 0.09f).Rotate(turn, fx - s * 0.04f, fy), skin.Darken(0.1f), o, shadow: false);
            }
            var (hx, hy, _) = Spine(1);
            // The head hangs on the end of the spine, so a change to Spine moves it along; the
            // turn of -22 degrees is fixed and must be matched by hand.
            Jaws(c, look, hx - s * 0.02f, hy - s * 0.02f, s, o, -22);
            for (int i = 0; i < 5; i++)
            {
                var (fx, fy, fr) = Spine(0.22f + i * 0.14f);
                // Moves from the centre line up by most of the local radius, so the flames sit on
                // the back whatever its thickness there.
                fy -= fr * 0.8f;
                c.Fill(Shape.Polygon(fx - s * 0.03f, fy + s * 0.04f, fx + s * 0.015f, fy - s * 0.12f, fx + s * 0.04f, fy + s * 0.03f), Paint.Vertical(Palette.Sun, Palette.Ember, fy - s * 0.12f, fy + s * 0.04f));
            }
            // Spray where it broke the surface.
            for (int i = 0; i < 6; i++)
                c.Fill(Shape.Circle(bx + s * (-0.14f + i * 0.08f), wy - s * (0.05f + (i % 3) * 0.04f), s * 0.02f), Rgba.White.WithAlpha(0.75f));
            return;
        }
        // The walker's trunk is centred just 0.2 s above the ground, so it stays low and long.
        float by = y - s * 0.2f;
        var paint = Paint.Linear(skin.Lighten(0.25f), skin.Darken(0.35f), x - s * 0.2f, by - s * 0.1f, x + s * 0.2f, by + s * 0.1f);
        // Far legs, the tail curling up behind, the long body and the near legs, splayed.
        foreach (var lx in new[] { x - s * 0.1f, x + s * 0.22f })
            c.Styled(Shape.Capsule(lx + s * 0.03f, by, lx + s * 0.07f, y - s * 0.03f, s * 0.035f), skin.Darken(0.4f), o, shadow: false, gloss: 0);
        var tail = Shape.Polygon(x + s * 0.2f, by - s * 0.08f, x + s * 0.44f, by - s * 0.14f, x + s * 0.48f, by - s * 0.28f, x + s * 0.5f, by - s * 0.12f, x + s * 0.24f, by + s * 0.07f);
        c.Styled(tail, paint, o);
        var body = Shape.Ellipse(x + s * 0.04f, by, s * 0.26f, s * 0.09f);
        c.Styled(body, paint, o);
        c.Fill(Shape.Ellipse(x + s * 0.02f, by + s * 0.05f, s * 0.22f, s * 0.035f).Intersect(body), Palette.Parchment.WithAlpha(0.45f));
        for (int i = 0; i < 8; i++)
        {
            // Eight plates run from the shoulders out onto the tail. The first five lie level;
            // from the sixth on each rises by another 0.03 s to follow the tail's curl, so the
            // last sits 0.175 s above the trunk's middle.
            float sx = x - s * 0.16f + i * s * 0.08f, sy = by - s * (0.085f + (i > 4 ? (i - 4) * 0.03f : 0));
            c.Styled(Shape.Polygon(sx - s * 0.025f, sy + s * 0.02f, sx, sy - s * 0.035f, sx + s * 0.025f, sy + s * 0.02f), skin.Darken(0.3f), o * 0.6f, shadow: false);
        }
        foreach (var lx in new[] { x - s * 0.16f, x + s * 0.14f })
            c.Styled(Shape.Capsule(lx, by + s * 0.02f, lx - s * 0.05f, y - s * 0.03f, s * 0.04f).Union(Shape.Capsule(lx - s * 0.05f, y - s * 0.025f, lx - s * 0.11f, y - s * 0.02f, s * 0.022f)), paint, o, gloss: 0);
        // The head goes on after the body and near legs, covering the front end of the trunk. The
        // crown, if any, has to follow it.
        Jaws(c, look, x - s * 0.22f, by - s * 0.05f, s, o, -12);
        if (look.Gear == Gear.Crown)
            Crown(c, x - s * 0.26f, by - s * 0.12f, s * 0.07f, o);
    }

    /// <summary>A reptile's long head, jaws open and full of teeth, hinged at (x, y) and raised by <paramref name="turn"/> degrees.</summary>
    private static void Jaws(PixelCanvas c, Look look, float x, float y, float s, float o, float turn)
    {
        var skin = look.Skin;
        // Both jaws turn about the hinge (x, y), the lower one 14 degrees further than the upper,
        // and that difference is the gape. With a turn of -22 the lower jaw stands at -8 and the
        // red of the mouth between them at -16.
        var upper = Shape.Polygon(x + s * 0.06f, y - s * 0.06f, x - s * 0.26f, y - s * 0.03f, x - s * 0.28f, y + s * 0.01f, x + s * 0.06f, y + s * 0.02f).Rotate(turn, x, y);
        var lower = Shape.Polygon(x + s * 0.05f, y + s * 0.01f, x - s * 0.24f, y + s * 0.06f, x - s * 0.24f, y + s * 0.09f, x + s * 0.05f, y + s * 0.05f).Rotate(turn + 14, x, y);
        c.Fill(Shape.Polygon(x + s * 0.04f, y, x - s * 0.24f, y - s * 0.01f, x - s * 0.22f, y + s * 0.07f).Rotate(turn + 6, x, y), Palette.Wine);
        c.Styled(lower, skin.Darken(0.15f), o, shadow: false, gloss: 0);
        // The brow is joined to the jaw after the turn, so it keeps its place over the hinge, as
        // does the eye below, however far the head is raised.
        c.Styled(upper.Union(Shape.Circle(x + s * 0.02f, y - s * 0.05f, s * 0.045f)), Paint.Radial(skin.Lighten(0.3f), skin.Darken(0.25f), x, y - s * 0.06f, s * 0.25f), o, shadow: false);
        for (int t = 0; t < 6; t++)
        {
            float tx = x - s * (0.22f - t * 0.045f);
            // Teeth are laid out along the unturned upper jaw and then turned by the same angle,
            // which keeps them fixed to it.
            c.Fill(Shape.Polygon(tx - s * 0.01f, y + s * 0.01f, tx, y + s * 0.04f, tx + s * 0.01f, y + s * 0.01f).Rotate(turn, x, y), Palette.Bone);
        }
        // A gold accent is swapped for the brighter Sun; any other accent colours the eye itself.
        Eyes(c, x + s * 0.01f, y - s * 0.07f, 0.0001f, s * 0.014f, look.Accent == Palette.Gold ? Palette.Sun : look.Accent);
    }

    /// <summary>
    /// Here (x, y) is the middle of the body, already lifted by Body. Wings come first, then the
    /// body, the head and its features.
    /// </summary>
    private static void Flyer(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        var skin = look.Skin;
        // Decides the whole animal: skin wings for bats and the crested flyer, feathered ones for
        // the crows. A new flyer with a BloodBright accent would become a bat.
        bool membrane = look.Accent == Palette.BloodBright || look.Gear == Gear.Crest;
        // The right wing is painted first and darker, the left one over it and lighter, in keeping
        // with light from the upper left.
        foreach (float side in new[] { 1f, -1f })
        {
            var wing = membrane
                ? Shape.Polygon(x, y - s * 0.05f, x + side * s * 0.45f, y - s * 0.3f, x + side * s * 0.4f, y + s * 0.02f, x + side * s * 0.28f, y - s * 0.06f, x + side * s * 0.18f, y + s * 0.06f)
                : Shape.Polygon(x, y - s * 0.05f, x + side * s * 0.42f, y - s * 0.22f, x + side * s * 0.46f, y - s * 0.1f, x + side * s * 0.38f, y + s * 0.0f, x + side * s * 0.12f, y + s * 0.08f);
            c.Styled(wing, side > 0 ? skin.Darken(0.25f) : skin.Lighten(0.05f), o);
        }
        var body = Shape.Ellipse(x, y + s * 0.02f, s * 0.11f, s * 0.15f);
        c.Styled(body, Paint.Radial(skin.Lighten(0.25f), skin.Darken(0.3f), x - s * 0.05f, y - s * 0.08f, s * 0.25f), o);
        float hx = x - s * 0.02f, hy = y - s * 0.14f, hr = s * 0.07f;
        c.Styled(Shape.Circle(hx, hy, hr), skin.Lighten(0.1f), o);
        // Feathered flyers get a beak, and so does the crested one in spite of its skin wings,
        // longer by more than half: 3.2 head radii against 2. The rest are bats and get two ears.
        if (!membrane || look.Gear == Gear.Crest)
            c.Styled(Shape.Polygon(hx - hr * 0.6f, hy - hr * 0.2f, hx - hr * (look.Gear == Gear.Crest ? 3.2f : 2.0f), hy + hr * 0.3f, hx - hr * 0.5f, hy + hr * 0.5f), look.Gear == Gear.Crest ? skin.Lighten(0.2f) : Palette.Flame, o);
        else
        {
            c.Styled(Shape.Polygon(hx - hr * 0.8f, hy - hr * 0.4f, hx - hr * 0.6f, hy - hr * 1.8f, hx - hr * 0.1f, hy - hr * 0.8f), skin, o, shadow: false);
            c.Styled(Shape.Polygon(hx + hr * 0.8f, hy - hr * 0.4f, hx + hr * 0.6f, hy - hr * 1.8f, hx + hr * 0.1f, hy - hr * 0.8f), skin, o, shadow: false);
        }
        if (look.Gear == Gear.Crest)
            c.Styled(Shape.Polygon(hx + hr * 0.3f, hy - hr * 0.6f, hx + hr * 2.2f, hy - hr * 1.8f, hx + hr * 0.8f, hy), look.Accent, o, shadow: false);
        if (look.Gear == Gear.Horns)
            c.Styled(Shape.Polygon(hx - hr * 0.3f, hy - hr * 0.8f, hx - hr * 0.1f, hy - hr * 2.2f, hx + hr * 0.4f, hy - hr * 0.7f), Palette.Bone, o, shadow: false);
        Eyes(c, hx - hr * 0.3f, hy - hr * 0.05f, hr * 0.3f, hr * 0.16f, membrane ? Palette.BloodBright : Palette.Sun);
    }

    /// <summary>
    /// The point (x, y) is again the middle of the body. Wings and legs are painted before the
    /// three body parts, so their roots disappear under them.
    /// </summary>
    private static void Insect(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        var skin = look.Skin;
        // See-through wings, lit from the top left.
        c.Fill(Shape.Ellipse(x + s * 0.12f, y - s * 0.2f, s * 0.16f, s * 0.08f).Rotate(-30, x + s * 0.12f, y - s * 0.2f), Rgba.Hex("D8EEF8").WithAlpha(0.55f));
        c.Fill(Shape.Ellipse(x + s * 0.02f, y - s * 0.22f, s * 0.14f, s * 0.07f).Rotate(-55, x + s * 0.02f, y - s * 0.22f), Rgba.Hex("EAF6FF").WithAlpha(0.65f));
        for (int i = 0; i < 3; i++)
            c.Styled(Shape.Capsule(x - s * 0.04f + i * s * 0.07f, y + s * 0.04f, x - s * 0.08f + i * s * 0.09f, y + s * 0.2f, s * 0.012f), Palette.Soot, o * 0.5f, shadow: false, gloss: 0);
        var abdomen = Shape.Ellipse(x + s * 0.17f, y + s * 0.02f, s * 0.17f, s * 0.12f).Rotate(15, x + s * 0.17f, y + s * 0.02f);
        c.Styled(abdomen, Paint.Radial(skin.Lighten(0.25f), skin.Darken(0.3f), x + s * 0.1f, y - s * 0.06f, s * 0.3f), o);
        // Three stripes, taller than the abdomen and clipped to it, so they follow its tilted
        // outline.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(x + s * (0.08f + i * 0.08f), y - s * 0.12f, x + s * (0.12f + i * 0.08f), y + s * 0.16f).Intersect(abdomen), look.Accent.WithAlpha(0.85f));
        // The sting goes to insects with the needle gear and to those marked by the Soot accent.
        if (look.Gear == Gear.Needle || look.Accent == Palette.Soot)
            c.Styled(Shape.Polygon(x + s * 0.32f, y + s * 0.02f, x + s * 0.46f, y + s * 0.1f, x + s * 0.32f, y + s * 0.07f), Palette.Silver, o * 0.6f, shadow: false);
        c.Styled(Shape.Ellipse(x - s * 0.03f, y - s * 0.01f, s * 0.08f, s * 0.07f), skin.Darken(0.1f), o);
        float hx = x - s * 0.13f, hy = y - s * 0.02f, hr = s * 0.06f;
        c.Styled(Shape.Circle(hx, hy, hr), skin.Darken(0.05f), o);
        c.Fill(Shape.Circle(hx - hr * 0.3f, hy - hr * 0.2f, hr * 0.45f), Palette.Wine);
        c.Fill(Shape.Circle(hx - hr * 0.45f, hy - hr * 0.35f, hr * 0.15f), Rgba.White.WithAlpha(0.7f));
        c.Styled(Shape.Capsule(hx, hy - hr * 0.8f, hx - hr * 1.2f, hy - hr * 2.2f, s * 0.006f), Palette.Soot, o * 0.4f, shadow: false, gloss: 0);
        // The needle gear also adds a long snout on top of the sting, so the syringe insect is
        // pointed at both ends.
        if (look.Gear == Gear.Needle)
            c.Styled(Shape.Polygon(hx - hr * 0.8f, hy, hx - hr * 3.2f, hy + hr * 0.3f, hx - hr * 0.8f, hy + hr * 0.4f), Palette.Silver, o * 0.6f, shadow: false);
        if (look.Gear == Gear.Crown)
            Crown(c, hx, hy - hr * 0.8f, hr, o * 0.7f);
    }

    private static void Spider(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        var skin = look.Skin;
        float by = y - s * 0.2f;
        // Exactly 2 means a centipede. Draw has already multiplied the bodies, so the test is on
        // the look's Count and not on how many are being painted.
        if (look.Count == 2)
        {
            // A centipede: a chain of plates on many legs, head raised.
            for (int i = 7; i >= 0; i--)
            {
                // Plates run from 0.35 s on the right to 0.28 s on the left and ripple by a sine.
                // The last two lift off the ground by 0.08 s and 0.16 s, which raises the head
                // end; the eyes below are placed to match it.
                float sx = x + s * (0.35f - i * 0.09f), sy = by + (float)Math.Sin(i * 0.9f) * s * 0.03f - (i > 5 ? (i - 5) * s * 0.08f : 0);
                c.Styled(Shape.Capsule(sx, sy, sx - s * 0.02f, sy + s * 0.16f, s * 0.012f), skin.Darken(0.4f), o * 0.5f, shadow: false, gloss: 0);
                c.Styled(Shape.Ellipse(sx, sy, s * 0.06f, s * 0.045f), i % 2 == 0 ? skin : skin.Darken(0.15f), o);
            }
            Eyes(c, x - s * 0.3f, by - s * 0.18f, s * 0.018f, s * 0.01f, look.Accent);
            return;
        }
        for (int i = 0; i < 4; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float ax = x + side * s * 0.05f, ay = by;
                // Each leg goes from the body to a raised knee and down to the foot. From the
                // first pair to the fourth the knee sinks from 0.16 s to 0.07 s above the body
                // while the foot moves out from 0.3 s to 0.39 s, so the legs fan out.
                float kx = x + side * s * (0.2f + i * 0.04f), ky = by - s * (0.16f - i * 0.03f);
                float fx = x + side * s * (0.3f + i * 0.03f), fy = y - s * 0.02f;
                var leg = Shape.Capsule(ax, ay, kx, ky, s * 0.018f).Union(Shape.Capsule(kx, ky, fx, fy, s * 0.014f));
                c.Styled(leg, side > 0 ? skin.Darken(0.35f) : skin.Darken(0.15f), o * 0.7f, shadow: false, gloss: 0);
            }
        var abdomen = Shape.Ellipse(x + s * 0.12f, by - s * 0.05f, s * 0.17f, s * 0.14f);
        c.Styled(abdomen, Paint.Radial(skin.Lighten(0.25f), skin.Darken(0.35f), x + s * 0.05f, by - s * 0.15f, s * 0.3f), o);
        // The diamond on the back carries the accent colour and is clipped to the abdomen.
        c.Fill(Shape.Polygon(x + s * 0.12f, by - s * 0.15f, x + s * 0.17f, by - s * 0.05f, x + s * 0.12f, by + s * 0.05f, x + s * 0.07f, by - s * 0.05f).Intersect(abdomen), look.Accent.WithAlpha(0.85f));
        c.Styled(Shape.Circle(x - s * 0.08f, by, s * 0.08f), skin.Lighten(0.05f), o);
        // Four eyes in a row, every second one set a little higher; all are on the left half of
        // the scene, where the head is.
        for (int e = 0; e < 4; e++)
            c.Fill(Shape.Circle(x - s * (0.13f - e * 0.025f), by - s * (0.03f + (e % 2) * 0.015f), s * 0.011f), look.Accent);
        c.Styled(Shape.Polygon(x - s * 0.14f, by + s * 0.04f, x - s * 0.17f, by + s * 0.1f, x - s * 0.11f, by + s * 0.06f), Palette.Bone, o * 0.5f, shadow: false);
        if (look.Gear == Gear.Crown)
            Crown(c, x - s * 0.08f, by - s * 0.07f, s * 0.085f, o * 0.7f);
    }

    private static void Leech(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        var skin = look.Skin;
        // Rearing up on its tail, the ring of teeth towards the player.
        Shape body = Shape.Circle(x + s * 0.2f, y - s * 0.08f, s * 0.08f);
        // Circles along a curve make the body. As t goes to 1 it moves 0.3 s left at an even pace
        // but rises with t squared, flat at first and then steep. Halfway it is 0.05 s right of x,
        // about 0.19 s up and 0.13 s thick in radius, the thickest place.
        for (int i = 1; i <= 6; i++)
        {
            float t = i / 6f;
            body = body.Union(Shape.Circle(x + s * (0.2f - t * 0.3f), y - s * (0.08f + t * t * 0.45f), s * (0.08f + 0.05f * (float)Math.Sin(t * Math.PI))));
        }
        c.Styled(body, Paint.Linear(skin.Lighten(0.25f), skin.Darken(0.35f), x - s * 0.2f, y - s * 0.6f, x + s * 0.3f, y), o);
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            // The folds use the same curve with a radius 0.01 s larger than the body's circle
            // there. A ring therefore lies outside its own circle, and the clipping leaves just
            // the arcs that cross the neighbouring ones. A change to the curve has to be made in
            // both loops.
            c.Fill(Shape.Ring(x + s * (0.2f - t * 0.3f), y - s * (0.08f + t * t * 0.45f), s * (0.09f + 0.05f * (float)Math.Sin(t * Math.PI)), s * 0.008f).Intersect(body), skin.Darken(0.4f).WithAlpha(0.6f));
        }
        // The mouth is placed by hand near the top end of the curve, so it does not follow if the
        // curve is changed.
        float mx = x - s * 0.12f, my = y - s * 0.56f;
        c.Fill(Shape.Ellipse(mx - s * 0.02f, my, s * 0.06f, s * 0.07f), Palette.Wine.Darken(0.3f));
        for (int t = 0; t < 8; t++)
        {
            // Eight teeth, 45 degrees apart, on an ellipse slightly inside the mouth's edge.
            float a = t / 8f * MathF.Tau;
            c.Fill(Shape.Circle(mx - s * 0.02f + MathF.Cos(a) * s * 0.045f, my + MathF.Sin(a) * s * 0.055f, s * 0.01f), Palette.Bone);
        }
        // On a leech this gear means five round bumps rising along the back, each 0.06 s further
        // right and 0.05 s higher.
        if (look.Gear == Gear.Crown)
            for (int i = 0; i < 5; i++)
                c.Styled(Shape.Circle(x + s * (0.05f + i * 0.06f), y - s * (0.25f + i * 0.05f), s * 0.035f), look.Accent.Lighten(0.2f), o * 0.6f, shadow: false);
    }

    private static void Plant(PixelCanvas c, Look look, float x, float y, float s)
    {
        float o = Line(s);
        // Three different plants share this painter: the cap gear picks the mushroom, a violet
        // accent the root, and anything else the stalks with heads. The first two return early.
        if (look.Gear == Gear.Cap)
        {
            // A mushroom warrior: a stalk with a face under a spotted cap.
            var stalk = Shape.Rect(x - s * 0.12f, y - s * 0.45f, x + s * 0.12f, y - s * 0.02f, s * 0.06f);
            c.Styled(stalk, Paint.Vertical(look.Skin, look.Skin.Darken(0.3f), y - s * 0.45f, y), o);
            Eyes(c, x - s * 0.03f, y - s * 0.32f, s * 0.045f, s * 0.02f, Palette.Soot);
            c.Fill(Shape.Rect(x - s * 0.07f, y - s * 0.22f, x + s * 0.02f, y - s * 0.19f, s * 0.01f), Palette.Wine);
            c.Styled(Shape.Capsule(x - s * 0.1f, y - s * 0.3f, x - s * 0.3f, y - s * 0.2f, s * 0.03f), look.Skin, o);
            c.Styled(Shape.Rect(x - s * 0.33f, y - s * 0.45f, x - s * 0.3f, y - s * 0.08f), Palette.Wood, o * 0.6f);
            // Everything of the ellipse below 0.45 s is cut away, which gives the cap a flat
            // underside right at the top of the stalk.
            var cap = Shape.Ellipse(x, y - s * 0.5f, s * 0.32f, s * 0.2f).Subtract(Shape.Rect(x - s, y - s * 0.45f, x + s, y));
            c.Styled(cap, Paint.Radial(look.Accent.Lighten(0.3f), look.Accent.Darken(0.3f), x - s * 0.12f, y - s * 0.64f, s * 0.4f), o);
            for (int i = 0; i < 5; i++)
                c.Fill(Shape.Circle(x + s * (-0.2f + i * 0.1f), y - s * (0.52f + 0.06f * (i % 2)), s * 0.03f).Intersect(cap), Palette.Bone);
            return;
        }
        int heads = Math.Max(1, look.Count);
        // The exact colour is the test, so a plant with stalks must not be given this accent.
        bool mandragora = look.Accent == Palette.Violet;
        if (mandragora)
        {
            // A root with a screaming face, its leaves a crown.
            var root = Shape.Ellipse(x, y - s * 0.28f, s * 0.17f, s * 0.24f).Union(
                Shape.Capsule(x - s * 0.05f, y - s * 0.1f, x - s * 0.22f, y - s * 0.01f, s * 0.03f),
                Shape.Capsule(x + s * 0.05f, y - s * 0.1f, x + s * 0.2f, y - s * 0.02f, s * 0.03f),
                Shape.Capsule(x - s * 0.12f, y - s * 0.35f, x - s * 0.34f, y - s * 0.45f, s * 0.03f));
            c.Styled(root, Paint.Radial(look.Skin.Lighten(0.25f), look.Skin.Darken(0.35f), x - s * 0.08f, y - s * 0.4f, s * 0.35f), o);
            // Five leaves are turned from -40 to 40 degrees in steps of 20 about a common point at
            // the top of the root, which opens them into a fan.
            for (int i = 0; i < 5; i++)
                c.Styled(Shape.Ellipse(x + s * (-0.12f + i * 0.06f), y - s * 0.6f, s * 0.035f, s * 0.11f).Rotate(-40 + i * 20, x, y - s * 0.5f), Palette.Leaf.Darken(0.1f * (i % 2)), o * 0.7f, shadow: false);
            Eyes(c, x - s * 0.04f, y - s * 0.34f, s * 0.05f, s * 0.022f, look.Accent.Lighten(0.4f));
            c.Fill(Shape.Ellipse(x - s * 0.04f, y - s * 0.22f, s * 0.05f, s * 0.04f), Palette.Soot);
            return;
        }
        // Mutant plants: stalks rising from a root mass, each ending in a toothed head.
        c.Styled(Shape.Ellipse(x, y - s * 0.06f, s * 0.26f, s * 0.08f), look.Skin.Darken(0.3f), o);
        // Counts down, so the leftmost head is painted last and lies over its neighbours.
        for (int hI = heads - 1; hI >= 0; hI--)
        {
            // Spreads the heads from -1 to 1: two give -1 and 1, three give -1, 0 and 1. A single
            // head is handled apart, since it would divide zero by zero.
            float dir = heads == 1 ? 0 : (hI / (float)(heads - 1) - 0.5f) * 2;
            // The head at index heads / 2 is raised by 0.12 s: the only one of one, the right one
            // of two and the middle one of three.
            float hx = x + dir * s * 0.24f - s * 0.05f, hy = y - s * (0.55f + (hI == heads / 2 ? 0.12f : 0));
            c.Styled(Shape.Capsule(x + dir * s * 0.05f, y - s * 0.08f, hx + s * 0.04f, hy + s * 0.05f, s * 0.035f), look.Skin, o, gloss: 0.1f);
            c.Styled(Shape.Ellipse(x + dir * s * 0.1f + s * 0.1f, y - s * 0.25f, s * 0.08f, s * 0.03f).Rotate(-20, x + dir * s * 0.1f + s * 0.1f, y - s * 0.25f), look.Skin.Lighten(0.15f), o * 0.6f, shadow: false);
            // Only the middle head of three is enlarged.
            float hr = s * (heads == 3 && hI == 1 ? 0.15f : 0.11f);
            var top = Shape.Pie(hx, hy, hr, 160).Rotate(-170, hx, hy);
            var jaw = Shape.Pie(hx, hy + hr * 0.1f, hr * 0.9f, 130).Rotate(30, hx, hy + hr * 0.1f);
            // The dark disc goes under the two jaws, so the throat shows in the wedge left open
            // between them.
            c.Fill(Shape.Circle(hx - hr * 0.2f, hy, hr * 0.8f), Palette.Wine.Darken(0.4f));
            c.Styled(top.Union(jaw), Paint.Radial(look.Accent.Lighten(0.25f), look.Accent.Darken(0.35f), hx - hr * 0.4f, hy - hr * 0.6f, hr * 1.6f), o);
            for (int t = 0; t < 4; t++)
                c.Fill(Shape.Polygon(hx - hr * (0.9f - t * 0.25f), hy - hr * 0.05f, hx - hr * (0.8f - t * 0.25f), hy + hr * 0.25f, hx - hr * (0.7f - t * 0.25f), hy - hr * 0.05f), Palette.Bone);
            Eyes(c, hx, hy - hr * 0.55f, hr * 0.22f, hr * 0.1f, Palette.Sun);
            if (look.Gear == Gear.Flames)
                c.Fill(Shape.Polygon(hx - hr * 0.3f, hy - hr * 0.8f, hx, hy - hr * 1.7f, hx + hr * 0.3f, hy - hr * 0.8f), Paint.Vertical(Palette.Sun, Palette.Ember, hy - hr * 1.7f, hy - hr * 0.8f));
        }
    }
}
