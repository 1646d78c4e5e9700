/*
 * Holds the shared colours as read-only fields, each parsed from a hex string once when the type
 * is initialised. Painters take them as they are or derive lighter, darker or more transparent
 * tones, so editing one entry shifts every picture built on it. Rarity turns an item's rarity
 * number into one of the last four.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The colours of the game's generated art: soot and rust darks, warm fire and brass lights, with
/// a sickly green for the dead and cold steel for weapons.
/// </summary>
public static class Palette
{
    public static readonly Rgba Outline = Rgba.Hex("1A1210");
    /// <summary>
    /// The only entry with eight hex digits; the others have six, so Rgba.Hex has to accept both
    /// lengths.
    /// </summary>
    public static readonly Rgba Shadow = Rgba.Hex("00000073");

    /// <summary>
    /// In the news banners this colours the wall's lower end, the battlements, the top of the field
    /// and the sky of variant 5.
    /// </summary>
    public static readonly Rgba Soot = Rgba.Hex("1E1916");
    public static readonly Rgba Ash = Rgba.Hex("3A322C");
    public static readonly Rgba Smoke = Rgba.Hex("5C524A");
    public static readonly Rgba Dust = Rgba.Hex("9C8E7C");
    public static readonly Rgba Bone = Rgba.Hex("EDE3CC");
    public static readonly Rgba Parchment = Rgba.Hex("D9C49A");

    public static readonly Rgba Rust = Rgba.Hex("B5542A");
    public static readonly Rgba Ember = Rgba.Hex("E8832E");
    public static readonly Rgba Flame = Rgba.Hex("FFB347");
    public static readonly Rgba Blood = Rgba.Hex("A3202A");
    public static readonly Rgba BloodBright = Rgba.Hex("E0393E");
    public static readonly Rgba Wine = Rgba.Hex("5E1420");

    public static readonly Rgba Brass = Rgba.Hex("D6A23A");
    public static readonly Rgba Gold = Rgba.Hex("F2C94C");
    public static readonly Rgba Bronze = Rgba.Hex("B07238");
    public static readonly Rgba Silver = Rgba.Hex("C9CED6");
    public static readonly Rgba Copper = Rgba.Hex("C8683A");

    public static readonly Rgba Wood = Rgba.Hex("8A5A33");
    public static readonly Rgba WoodDark = Rgba.Hex("5A3820");
    public static readonly Rgba Meat = Rgba.Hex("B8533A");
    public static readonly Rgba Leaf = Rgba.Hex("6FA33A");
    public static readonly Rgba Olive = Rgba.Hex("5E6B32");
    public static readonly Rgba Toxic = Rgba.Hex("9BE03C");
    public static readonly Rgba Rot = Rgba.Hex("6E8F4A");

    public static readonly Rgba Steel = Rgba.Hex("8A96A3");
    public static readonly Rgba SteelDark = Rgba.Hex("4A535E");
    /// <summary>
    /// Five of the seven news skies start from this colour, two of them after darkening it, so a
    /// change here alters most banners.
    /// </summary>
    public static readonly Rgba Night = Rgba.Hex("23314A");
    public static readonly Rgba Sky = Rgba.Hex("4FA3D9");
    public static readonly Rgba Gem = Rgba.Hex("3FD6C8");
    public static readonly Rgba Violet = Rgba.Hex("9146C9");
    public static readonly Rgba Sun = Rgba.Hex("FFD84A");

    // The four item rarities, used for frames, backgrounds and rarity-tinted icons.
    public static readonly Rgba Common = Rgba.Hex("9A9A92");
    public static readonly Rgba Rare = Rgba.Hex("3F8FE0");
    public static readonly Rgba Epic = Rgba.Hex("A24FE0");
    public static readonly Rgba Legendary = Rgba.Hex("F08A24");

    /// <summary>
    /// Numbers outside 1 to 3 fall back to Common instead of throwing: 2 gives Epic, while 0, -1
    /// and 7 give Common.
    /// </summary>
    public static Rgba Rarity(int rarity) => rarity switch
    {
        1 => Rare,
        2 => Epic,
        3 => Legendary,
        _ => Common,
    };
}
