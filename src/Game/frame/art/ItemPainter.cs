namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Draws the picture of an item from its picture name ("itemCornOil"), by what the item is. Every item the game
/// names is listed here with the family of things it belongs to (a boot, a roll of tape, an ear of corn...): a
/// family is one silhouette, and the items of a family are alike things told apart by their own colour or mark.
/// A name the list lacks is read by its words, and an item whose kind no word tells is drawn as a bundle of
/// salvage. The same name always gives the same picture.
/// </summary>
public static partial class ItemPainter
{
    public const string PREFIX = "item";

    private delegate void Painter(PixelCanvas c, Rgba tint, string words);

    private readonly record struct Look(Family Family, Rgba? Tint);

    private static readonly Dictionary<string, Look> Looks = BuildLooks();

    // Whole words of a name not in the list, looked for in this order: the first family whose word it holds wins.
    private static readonly (Family Family, string[] Words)[] WordRules =
    [
        (Family.Radio, ["radio"]),
        (Family.TechPlans, ["techplan", "tech"]),
        (Family.HeroToken, ["token", "tokens"]),
        (Family.Key, ["key"]),
        (Family.Crate, ["crate"]),
        (Family.Bottle, ["bottle", "bottles", "wine", "whiskey"]),
        (Family.Mug, ["beer", "mug", "mugs"]),
        (Family.Bomb, ["bomb"]),
        (Family.Pills, ["pills", "antibiotics"]),
        (Family.Book, ["book", "books"]),
        (Family.Boot, ["boots", "boot"]),
        (Family.Glove, ["glove", "gloves"]),
        (Family.Jacket, ["jacket", "suit", "coat"]),
        (Family.Cap, ["hat", "cap"]),
        (Family.Crown, ["crown"]),
        (Family.Jewel, ["jewel", "gem"]),
        (Family.Ore, ["ore"]),
        (Family.Ingot, ["ingot"]),
        (Family.Knife, ["knife"]),
        (Family.Dagger, ["dagger"]),
        (Family.Handgun, ["gun", "pistol"]),
        (Family.Mushroom, ["mushroom"]),
        (Family.Flower, ["flower"]),
        (Family.Skull, ["skull"]),
    ];

    /// <summary>The family an item picture name belongs to; <see cref="Family.None"/> when it names no item.</summary>
    public static Family FamilyOf(string? pictureName)
    {
        if (pictureName is null || pictureName.Length <= PREFIX.Length || !pictureName.StartsWith(PREFIX, StringComparison.Ordinal)
            || !char.IsUpper(pictureName[PREFIX.Length]))
            return Family.None;
        if (Looks.TryGetValue(pictureName, out var look))
            return look.Family;
        var words = Words(pictureName);
        foreach (var (family, keys) in WordRules)
            foreach (var key in keys)
                if (words.Contains(key))
                    return family;
        // An item whose kind no word tells is still a find from the ruins: a bundle of salvage.
        return Family.Salvage;
    }

    public static bool Draws(string? pictureName) => FamilyOf(pictureName) != Family.None;

    public static void Draw(PixelCanvas c, string pictureName)
    {
        var family = FamilyOf(pictureName);
        if (family == Family.None)
            return;
        var tint = Looks.TryGetValue(pictureName, out var look) && look.Tint is { } own ? own : TintOf(pictureName);
        string words = string.Join(' ', Words(pictureName));
        (Painters.GetValueOrDefault(family) ?? Salvage)(c, tint, words);
    }

    /// <summary>The words of a picture name, in lower case: "itemNutsNBolts" gives nuts, n, bolts.</summary>
    private static List<string> Words(string pictureName)
    {
        var words = new List<string>();
        int start = PREFIX.Length;
        for (int i = start + 1; i <= pictureName.Length; i++)
        {
            if (i < pictureName.Length && !(char.IsUpper(pictureName[i]) || char.IsDigit(pictureName[i]) != char.IsDigit(pictureName[i - 1])))
                continue;
            words.Add(pictureName[start..i].ToLowerInvariant());
            start = i;
        }
        return words;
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

    // ---- small helpers every painter uses ----

    /// <summary>Top-lit fill: lighter at the top, darker at the bottom.</summary>
    private static Paint Lit(Rgba c, float top, float bottom, float light = 0.3f, float dark = 0.35f) =>
        Paint.Vertical(c.Lighten(light), c.Darken(dark), top, bottom);

    /// <summary>Side-lit fill for round bodies: light on the left, dark on the right.</summary>
    private static Paint Round(Rgba c, float left, float right) =>
        Paint.Linear(c.Lighten(0.35f), c.Darken(0.4f), left, 0, right, 0);

    private static Paint Ball(Rgba c, float cx, float cy, float r) =>
        Paint.Radial(c.Lighten(0.4f), c.Darken(0.4f), cx - r * 0.3f, cy - r * 0.3f, r * 1.3f);

    private static void Line(PixelCanvas c, float ax, float ay, float bx, float by, float r, Rgba colour) =>
        c.Fill(Shape.Capsule(ax, ay, bx, by, r), colour);

    private static void Highlight(PixelCanvas c, float ax, float ay, float bx, float by, float r = 0.02f) =>
        c.Fill(Shape.Capsule(ax, ay, bx, by, r), Rgba.White.WithAlpha(0.4f));
}
