namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the picture of an item from its picture name ("itemCornOil"), by what the item is: each family has a
/// silhouette of its own (a bottle, a crate, a key, a bolt of cloth...) and a colour picked from the name, so
/// the same name always gives the same picture and two neighbours in a grid rarely look alike.
/// </summary>
public static class ItemPainter
{
    public enum Family
    {
        None,
        Radio,
        TechPlans,
        HeroToken,
        WarTrophy,
        Key,
        Refill,
        Fuel,
        Ammunition,
        Box,
        Drink,
        Mug,
        Meat,
        Produce,
        Metal,
        Paint,
        Blade,
        Firearm,
        Tool,
        Clothing,
        Headgear,
        Jewel,
        Gadget,
        Explosive,
        Medicine,
        Book,
        Collectible,
    }

    public const string PREFIX = "item";

    // Words of the name, looked for in this order: the first family whose word the name holds wins.
    static readonly (Family Family, string[] Words)[] Rules =
    [
        // Names whose words would mislead the rules below.
        (Family.Collectible, ["bottlecaps", "zombiearm"]),
        (Family.Gadget, ["musicbox"]),
        (Family.Radio, ["radio"]),
        (Family.TechPlans, ["techplan"]),
        (Family.HeroToken, ["herotoken"]),
        (Family.WarTrophy, ["wartroph"]),
        (Family.Key, ["raidkey", "key"]),
        (Family.Refill, ["gasrefill", "ammorefill", "moralerefill"]),
        (Family.Fuel, ["cornoil", "jetfuel", "propane", "oxygentank", "gaspump"]),
        (Family.Ammunition, ["ammoclip", "rounds", "gunpowder", "darts"]),
        (Family.Box, ["crate", "box", "basket", "chest"]),
        (Family.Explosive, ["bomb", "dynamite", "firework", "molotov", "trap", "flare", "pepperspray"]),
        (Family.Medicine, ["antibiotic", "capsule", "bandage", "firstaid", "traumakit", "anesthetic", "elixir", "potion"]),
        (Family.Book, ["book", "magazine", "tarot", "cards", "stamps", "blueprint"]),
        (Family.Mug, ["beer", "mug"]),
        (Family.Drink, ["wine", "whiskey", "alcohol", "cola", "bottle", "flask", "ketchup", "solvent", "honey", "jam", "teabag", "teacup", "teaparty"]),
        (Family.Meat, ["meat", "shank", "roast", "steak", "kebab", "burger", "sandwich", "donut", "bread", "flour", "picnic", "peanut", "chocolate"]),
        (Family.Produce, ["herb", "carrot", "grape", "barley", "corn", "pepper", "blueberr", "pumpkin", "acorn", "peas", "mushroom", "flower", "sapling", "moss", "fertilizer", "weed"]),
        (Family.Paint, ["paint"]),
        (Family.Metal, ["ore", "ingot", "coal", "nail", "bolts", "brick", "wire", "wiring", "pipe", "gears", "scales", "shards", "amber", "jade"]),
        (Family.Blade, ["knife", "machete", "dagger", "sword", "axe", "brokenglass", "saw", "spikedbat", "baton", "leg", "stick"]),
        (Family.Firearm, ["gun", "cannon", "flamethrower", "trebuchet", "sniperscope"]),
        (Family.Headgear, ["hat", "crown", "helm", "mask", "wig", "circlet", "bandana"]),
        (Family.Clothing, ["boots", "overall", "rags", "pants", "suit", "jacket", "vest", "armor", "glove", "handkerchief", "gear", "belt", "firefighterset", "wings", "jetpack"]),
        (Family.Jewel, ["watch", "necklace", "armlet", "jewel", "pendulum", "ball", "ring", "crest", "sphere", "pendant", "crystal", "heartlock", "heart", "pokerchip", "dragon"]),
        (Family.Tool, ["shovel", "hoe", "hammer", "mallet", "wrench", "lockpick", "screwdriver", "pole", "shield", "crowbar", "iron", "lighter", "tape", "cable", "rope", "line", "pulley", "cutter", "pan", "pot", "grill", "dumbbell", "handcuffs", "sandpaper", "door", "sprinkler", "irrigation", "tank", "brazier", "magnifying", "tires"]),
        (Family.Gadget, ["clock", "timer", "detector", "bell", "drive", "disk", "generator", "microscope", "engine", "microphone", "microchip"]),
        (Family.Collectible, ["doll", "skull", "bone", "flag", "mount", "trophy", "urn", "candle", "flame", "bug", "sac", "lure", "zombie"]),
    ];

    /// <summary>The family an item picture name belongs to; <see cref="Family.None"/> when it names no item.</summary>
    public static Family FamilyOf(string? pictureName)
    {
        if (pictureName is null || pictureName.Length <= PREFIX.Length || !pictureName.StartsWith(PREFIX, StringComparison.Ordinal)
            || !char.IsUpper(pictureName[PREFIX.Length]))
            return Family.None;
        string words = pictureName[PREFIX.Length..].ToLowerInvariant();
        foreach (var (family, keys) in Rules)
            foreach (var key in keys)
                if (words.Contains(key, StringComparison.Ordinal))
                    return family;
        // An item whose kind no word tells is still a find from the ruins: a bundle of salvage.
        return Family.Collectible;
    }

    public static bool Draws(string? pictureName) => FamilyOf(pictureName) != Family.None;

    public static void Draw(PixelCanvas c, string pictureName)
    {
        string words = pictureName.Length > PREFIX.Length ? pictureName[PREFIX.Length..].ToLowerInvariant() : "";
        var tint = TintOf(pictureName);
        switch (FamilyOf(pictureName))
        {
            case Family.Radio: Radio(c, words); break;
            case Family.TechPlans: IconPainter.TechPlans(c, words.Contains("green") ? Palette.Leaf : words.Contains("blue") ? Palette.Sky : words.Contains("red") ? Palette.BloodBright : Palette.Sun); break;
            case Family.HeroToken: IconPainter.HeroToken(c, words.Contains("paragon") ? 3 : words.Contains("super") ? 2 : words.Contains("rare") || words.Contains("elite") ? 1 : 0); break;
            case Family.WarTrophy: IconPainter.WarTrophy(c); break;
            case Family.Key: Key(c, tint); break;
            case Family.Refill: Refill(c, words); break;
            case Family.Fuel: Fuel(c, tint); break;
            case Family.Ammunition: IconPainter.Ammo(c); break;
            case Family.Box: Box(c, tint); break;
            case Family.Drink: Bottle(c, tint); break;
            case Family.Mug: Mug(c); break;
            case Family.Meat: IconPainter.Food(c); break;
            case Family.Produce: Produce(c, tint); break;
            case Family.Paint: PaintBucket(c, tint); break;
            case Family.Metal: Metal(c, words); break;
            case Family.Blade: IconPainter.Katana(c); break;
            case Family.Firearm: IconPainter.Handgun(c); break;
            case Family.Tool: IconPainter.Tool(c, tint); break;
            case Family.Clothing: IconPainter.Clothing(c, tint); break;
            case Family.Headgear: IconPainter.Headgear(c, tint); break;
            case Family.Jewel: IconPainter.Accessory(c, tint); break;
            case Family.Gadget: Gadget(c, tint); break;
            case Family.Explosive: Explosive(c, tint); break;
            case Family.Medicine: Medicine(c, tint); break;
            case Family.Book: IconPainter.Book(c, tint); break;
            default: Salvage(c, tint); break;
        }
    }

    static readonly Rgba[] Tints =
    [
        Palette.Rust, Palette.Ember, Palette.Blood, Palette.Brass, Palette.Leaf, Palette.Olive, Palette.Sky,
        Palette.Gem, Palette.Violet, Palette.Copper, Palette.Wood, Palette.Steel, Palette.Wine, Palette.Toxic,
    ];

    /// <summary>A colour from the name alone (a stable hash, not the process's randomised one).</summary>
    public static Rgba TintOf(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name)
            h = (h ^ ch) * 16777619;
        return Tints[h % (uint)Tints.Length];
    }

    static void Radio(PixelCanvas c, string words)
    {
        var body = words.Contains("blue") ? Palette.Sky : words.Contains("yellow") ? Palette.Sun : words.Contains("super") ? Palette.Violet : Palette.Dust;
        IconPainter.Radio(c, body.Lighten(0.2f), body.Darken(0.45f));
        if (words.Contains("super"))
            c.Styled(Shape.Star(0.8f, 0.3f, 0.12f, 0.05f, 5), Paint.Solid(Palette.Gold), 0.025f, shadow: false, gloss: 0);
    }

    static void Key(PixelCanvas c, Rgba tint)
    {
        var bow = Shape.Ring(0.32f, 0.34f, 0.16f, 0.07f);
        var shaft = Shape.Capsule(0.42f, 0.44f, 0.8f, 0.82f, 0.05f);
        var bit = Shape.Rect(0.6f, 0.7f, 0.7f, 0.8f).Rotate(45, 0.65f, 0.75f).Union(Shape.Rect(0.68f, 0.6f, 0.78f, 0.7f).Rotate(45, 0.73f, 0.65f));
        c.Styled(bow.Union(shaft, bit), Paint.Linear(Palette.Gold.Lighten(0.3f), Palette.Bronze.Darken(0.2f), 0.2f, 0.2f, 0.8f, 0.8f));
        c.Fill(Shape.Circle(0.32f, 0.34f, 0.07f), tint.Lighten(0.2f));
    }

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
        c.Styled(badge, Paint.Radial(Palette.Toxic, Palette.Leaf.Darken(0.3f), 0.74f, 0.74f, 0.2f), 0.03f, gloss: 0);
        c.Fill(Shape.Rect(0.755f, 0.68f, 0.805f, 0.88f).Union(Shape.Rect(0.68f, 0.755f, 0.88f, 0.805f)), Palette.Bone);
    }

    static void Fuel(PixelCanvas c, Rgba tint)
    {
        var body = Shape.Rect(0.28f, 0.3f, 0.72f, 0.9f, 0.08f);
        var neck = Shape.Rect(0.42f, 0.12f, 0.58f, 0.32f, 0.03f);
        c.Styled(body.Union(neck), Paint.Linear(Palette.Sun.Lighten(0.2f), Palette.Ember.Darken(0.2f), 0.28f, 0, 0.72f, 0));
        c.Fill(Shape.Rect(0.4f, 0.08f, 0.6f, 0.16f, 0.02f), tint.Darken(0.2f));
        c.Fill(Shape.Rect(0.32f, 0.48f, 0.68f, 0.74f, 0.03f), Palette.Bone);
        c.Fill(Shape.Ellipse(0.5f, 0.62f, 0.07f, 0.1f).Union(Shape.Polygon(0.45f, 0.58f, 0.5f, 0.48f, 0.55f, 0.58f)), Palette.Ember);
    }

    static void Box(PixelCanvas c, Rgba tint)
    {
        var lid = Shape.Rect(0.12f, 0.24f, 0.88f, 0.42f, 0.04f);
        var body = Shape.Rect(0.16f, 0.4f, 0.84f, 0.88f, 0.03f);
        c.Styled(body.Union(lid), Paint.Vertical(Palette.Wood.Lighten(0.2f), Palette.WoodDark, 0.24f, 0.88f));
        c.Fill(Shape.Rect(0.12f, 0.4f, 0.88f, 0.44f), Palette.WoodDark);
        c.Fill(Shape.Rect(0.44f, 0.24f, 0.56f, 0.88f), tint);
        c.Styled(Shape.Rect(0.43f, 0.42f, 0.57f, 0.56f, 0.02f), Paint.Solid(Palette.Brass), 0.02f, shadow: false, gloss: 0);
    }

    static void Bottle(PixelCanvas c, Rgba tint)
    {
        var body = Shape.Rect(0.3f, 0.42f, 0.7f, 0.9f, 0.08f).Union(Shape.Ellipse(0.5f, 0.44f, 0.2f, 0.1f));
        var neck = Shape.Rect(0.43f, 0.12f, 0.57f, 0.42f, 0.02f);
        c.Styled(body.Union(neck), Paint.Linear(tint.Lighten(0.3f), tint.Darken(0.45f), 0.3f, 0, 0.7f, 0));
        c.Fill(Shape.Rect(0.42f, 0.08f, 0.58f, 0.16f, 0.02f), Palette.Wood);
        c.Fill(Shape.Rect(0.34f, 0.56f, 0.66f, 0.76f, 0.02f), Palette.Parchment);
        c.Fill(Shape.Capsule(0.38f, 0.5f, 0.38f, 0.84f, 0.025f), Rgba.White.WithAlpha(0.35f));
    }

    // Beer comes by the mug in the tavern: a glass of amber under a head of foam, the handle on the right.
    static void Mug(PixelCanvas c)
    {
        var handle = Shape.Ring(0.72f, 0.58f, 0.14f, 0.06f).Subtract(Shape.Rect(0.5f, 0.3f, 0.7f, 0.9f));
        c.Styled(handle, Paint.Solid(Palette.Silver), 0.025f, shadow: false, gloss: 0);
        var glass = Shape.Rect(0.22f, 0.3f, 0.72f, 0.9f, 0.05f);
        c.Styled(glass, Paint.Vertical(Palette.Flame.Lighten(0.15f), Palette.Ember.Darken(0.35f), 0.3f, 0.9f));
        for (int i = 0; i < 2; i++)
            c.Fill(Shape.Rect(0.34f + i * 0.18f, 0.42f, 0.38f + i * 0.18f, 0.82f, 0.02f), Palette.Ember.Darken(0.25f));
        c.Fill(Shape.Capsule(0.28f, 0.42f, 0.28f, 0.82f, 0.022f), Rgba.White.WithAlpha(0.4f));
        var foam = Shape.Circle(0.3f, 0.28f, 0.1f).Union(Shape.Circle(0.45f, 0.22f, 0.12f), Shape.Circle(0.6f, 0.26f, 0.11f),
            Shape.Rect(0.2f, 0.26f, 0.74f, 0.36f, 0.04f));
        c.Styled(foam, Paint.Vertical(Rgba.White, Palette.Bone, 0.12f, 0.36f), 0.025f, shadow: false, gloss: 0);
    }

    static void Produce(PixelCanvas c, Rgba tint)
    {
        var fruit = Shape.Circle(0.42f, 0.6f, 0.22f).Union(Shape.Circle(0.62f, 0.56f, 0.2f));
        c.Styled(fruit, Paint.Radial(tint.Lighten(0.4f), tint.Darken(0.4f), 0.42f, 0.5f, 0.34f));
        c.Fill(Shape.Capsule(0.52f, 0.38f, 0.56f, 0.16f, 0.025f), Palette.WoodDark);
        c.Styled(Shape.Ellipse(0.68f, 0.22f, 0.14f, 0.06f).Rotate(-25, 0.68f, 0.22f), Paint.Solid(Palette.Leaf), 0.025f, shadow: false, gloss: 0);
    }

    static void PaintBucket(PixelCanvas c, Rgba tint)
    {
        c.Fill(Shape.Ring(0.5f, 0.36f, 0.3f, 0.03f).Intersect(Shape.Rect(0, 0, 1, 0.36f)), Palette.SteelDark);
        var bucket = Shape.Polygon(0.2f, 0.36f, 0.8f, 0.36f, 0.72f, 0.9f, 0.28f, 0.9f);
        c.Styled(bucket, Paint.Linear(Palette.Silver.Lighten(0.2f), Palette.SteelDark, 0.2f, 0, 0.8f, 0));
        c.Fill(Shape.Ellipse(0.5f, 0.37f, 0.3f, 0.06f), tint);
        c.Fill(Shape.Capsule(0.34f, 0.4f, 0.34f, 0.62f, 0.04f).Union(Shape.Circle(0.34f, 0.64f, 0.05f)), tint);
    }

    static void Metal(PixelCanvas c, string words)
    {
        var metal = words.Contains("gold") ? Palette.Gold : words.Contains("silver") ? Palette.Silver
            : words.Contains("copper") ? Palette.Copper : words.Contains("coal") ? Palette.Soot.Lighten(0.15f)
            : words.Contains("brick") ? Palette.Rust : words.Contains("jade") ? Palette.Leaf : words.Contains("amber") ? Palette.Ember : Palette.Steel;
        if (words.Contains("ore") || words.Contains("coal") || words.Contains("shard") || words.Contains("scale") || words.Contains("amber") || words.Contains("jade"))
        {
            var lump = Shape.Polygon(0.18f, 0.58f, 0.3f, 0.28f, 0.58f, 0.18f, 0.82f, 0.36f, 0.86f, 0.66f, 0.6f, 0.86f, 0.28f, 0.82f);
            c.Styled(lump, Paint.Radial(Palette.Dust, Palette.Ash, 0.45f, 0.4f, 0.5f));
            foreach (var (x, y, r) in new[] { (0.42f, 0.44f, 0.08f), (0.62f, 0.58f, 0.07f), (0.4f, 0.68f, 0.05f) })
                c.Fill(Shape.RegularPolygon(x, y, r, 5, 10), Paint.Radial(metal.Lighten(0.4f), metal.Darken(0.3f), x - 0.02f, y - 0.02f, r));
            return;
        }
        // Bars, stacked: ingots, bricks, nails and the like all read as worked material.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.72f - i * 0.2f, x = 0.5f + (i == 1 ? 0.06f : -0.04f);
            var bar = Shape.Polygon(x - 0.3f, y + 0.1f, x + 0.3f, y + 0.1f, x + 0.24f, y - 0.08f, x - 0.24f, y - 0.08f);
            c.Styled(bar, Paint.Vertical(metal.Lighten(0.35f), metal.Darken(0.35f), y - 0.08f, y + 0.1f), 0.03f, gloss: 0.25f);
        }
    }

    static void Gadget(PixelCanvas c, Rgba tint)
    {
        var box = Shape.Rect(0.14f, 0.24f, 0.86f, 0.84f, 0.08f);
        c.Styled(box, Paint.Vertical(Palette.Steel.Lighten(0.2f), Palette.SteelDark.Darken(0.2f), 0.24f, 0.84f));
        c.Fill(Shape.Circle(0.38f, 0.54f, 0.17f), Palette.Soot);
        c.Fill(Shape.Circle(0.38f, 0.54f, 0.13f), Paint.Vertical(Palette.Bone, Palette.Parchment, 0.41f, 0.67f));
        c.Fill(Shape.Capsule(0.38f, 0.54f, 0.46f, 0.46f, 0.02f), Palette.Outline);
        c.Fill(Shape.Rect(0.62f, 0.36f, 0.78f, 0.46f, 0.02f), tint);
        c.Fill(Shape.Circle(0.66f, 0.64f, 0.05f).Union(Shape.Circle(0.76f, 0.64f, 0.05f)), Palette.Outline);
        c.Fill(Shape.Capsule(0.24f, 0.24f, 0.2f, 0.08f, 0.015f), Palette.SteelDark);
    }

    static void Explosive(PixelCanvas c, Rgba tint)
    {
        var bomb = Shape.Circle(0.46f, 0.6f, 0.28f);
        c.Styled(bomb, Paint.Radial(Palette.Ash.Lighten(0.2f), Palette.Soot, 0.38f, 0.5f, 0.34f));
        c.Styled(Shape.Rect(0.5f, 0.26f, 0.64f, 0.38f, 0.02f).Rotate(35, 0.57f, 0.32f), Paint.Solid(Palette.SteelDark), 0.025f, shadow: false, gloss: 0);
        c.Fill(Shape.Capsule(0.62f, 0.26f, 0.72f, 0.14f, 0.018f), Palette.Parchment);
        c.Fill(Shape.Star(0.76f, 0.12f, 0.1f, 0.04f, 6), Palette.Flame);
        c.Fill(Shape.Ring(0.46f, 0.6f, 0.18f, 0.03f).Intersect(Shape.Rect(0.2f, 0.5f, 0.75f, 0.66f)), tint.WithAlpha(0.8f));
    }

    static void Medicine(PixelCanvas c, Rgba tint)
    {
        var pill = Shape.Capsule(0.26f, 0.7f, 0.74f, 0.3f, 0.16f);
        c.Styled(pill, Paint.Solid(Palette.Bone));
        c.Fill(Shape.Capsule(0.26f, 0.7f, 0.74f, 0.3f, 0.16f).Intersect(Shape.Polygon(0, 1, 0, 0.4f, 0.4f, 0, 0.62f, 0.38f, 0.38f, 1)),
            Paint.Vertical(tint.Lighten(0.2f), tint.Darken(0.3f), 0.3f, 0.85f));
        c.Styled(Shape.Rect(0.64f, 0.6f, 0.84f, 0.64f).Union(Shape.Rect(0.72f, 0.52f, 0.76f, 0.72f)), Paint.Solid(Palette.BloodBright), 0.02f, shadow: false, gloss: 0);
    }

    static void Salvage(PixelCanvas c, Rgba tint)
    {
        // A cloth bundle tied at the top: whatever is inside was worth carrying home.
        var sack = Shape.Ellipse(0.5f, 0.64f, 0.32f, 0.26f).Union(Shape.Polygon(0.38f, 0.42f, 0.62f, 0.42f, 0.56f, 0.3f, 0.44f, 0.3f));
        var ears = Shape.Polygon(0.44f, 0.3f, 0.3f, 0.14f, 0.5f, 0.24f, 0.7f, 0.14f, 0.56f, 0.3f);
        c.Styled(sack.Union(ears), Paint.Vertical(tint.Lighten(0.25f), tint.Darken(0.45f), 0.14f, 0.9f));
        c.Fill(Shape.Rect(0.4f, 0.3f, 0.6f, 0.36f, 0.02f), Palette.WoodDark);
        c.Fill(Shape.Ring(0.5f, 0.66f, 0.1f, 0.02f), tint.Darken(0.55f).WithAlpha(0.7f));
    }
}
