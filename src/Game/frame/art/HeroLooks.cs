/*
 * Turns a hero id into the HeroLook their pictures are painted from. Of looks the id up in a
 * private table built once, when the class is initialised, and returns a copy with Backdrop filled
 * in, so the stored entries stay as they were. The table's entries name skin and hair by position
 * in the two public palettes, which ties the order of those arrays to the numbers in every entry.
 * An unknown id such as 7 gets entry 1 with Backdrop 1, exactly what id 1 gets, so both also share
 * one Grain seed.
 */
namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Every hero's look, by hero id: who they were before the dead walked shows in their clothes and in what they carry,
/// as their profiles tell it (the horse breeder's wide hat, the nun's veil, the lawyer's hatchet). The portrait and
/// the standing figure are both painted from this one entry.
/// </summary>
public static class HeroLooks
{
    /// <summary>
    /// HeroLook.Skin is a position in this array, so the valid values are 0 to 6 and the order is
    /// part of the data: inserting or moving a colour repaints each hero whose number now points
    /// elsewhere, while adding one at the end leaves the present heroes alone. Hero 403 has Skin 5
    /// and so gets 5C3A28; the green at 6 is used by hero 207 only. The look holds a plain int, so
    /// a number past the end compiles and fails only when this array is read with it.
    /// </summary>
    public static readonly Rgba[] Skins =
    [
        Rgba.Hex("F1C9A5"), Rgba.Hex("E0AC84"), Rgba.Hex("C68863"), Rgba.Hex("A0694A"), Rgba.Hex("7A4E36"), Rgba.Hex("5C3A28"),
        Rgba.Hex("8DAA5E"), // the green of a biker on anti-zombie pills
    ];

    /// <summary>
    /// HeroLook.Hair is a position here, 0 to 7, under the same rule of order as the skins. It
    /// gives the colour alone; the cut comes from HairStyle, so heroes 1, 205 and 412 share colour
    /// 1, 4A3020, with styles 1, 0 and 3. The look has no separate colour for a beard. A hero whose
    /// headgear hides the crown, such as 404 in the mask, still carries a hair index, and it has to
    /// be in range too.
    /// </summary>
    public static readonly Rgba[] Hairs =
    [
        Rgba.Hex("2B1D14"), Rgba.Hex("4A3020"), Rgba.Hex("7A5230"), Rgba.Hex("D0B070"), Rgba.Hex("E6E0D4"), Rgba.Hex("A8402A"), Rgba.Hex("141418"), Rgba.Hex("7E7E7E"),
    ];

    /// <summary>
    /// The leading numbers are easy to swap, as the compiler sees only ints: they run skin, hair,
    /// hair style. Hero 207's 6, 6, 2 means skin 8DAA5E, hair 141418 and a shaved head. Marks comes
    /// before Mood, so an entry without marks names Mood explicitly. Backdrop is left out because
    /// Of sets it from the id. Entry 1 must stay, since Of falls back on it and would throw without
    /// it. A repeated id replaces the earlier entry silently. Top also matters as text: BareArms
    /// compares it with "1E1E24", so that exact spelling gives a bare-handed, coatless hero sleeves
    /// unless they wear the LuchaMask.
    /// </summary>
    private static readonly Dictionary<int, HeroLook> Looks = new()
    {
        [1] = new(false, 1, 1, 1, false, "4F7FA8", "3A4A6A", HeroWeapon.Bat, HeroHeadgear.Cap, HeroCoat.None, "F2C94C", HeroMarks.Plaster, HeroMood.Smile),
        [2] = new(false, 4, 0, 0, false, "A3202A", "3A4A6A", HeroWeapon.Wrench, HeroHeadgear.None, HeroCoat.None, "EDE3CC"),
        [3] = new(true, 0, 5, 0, false, "2A2226", "5E1420", HeroWeapon.Knife, HeroHeadgear.None, HeroCoat.None, "EDE3CC"),
        [4] = new(false, 2, 6, 3, false, "5E6B32", "4A535E", HeroWeapon.Wrench, HeroHeadgear.Goggles, HeroCoat.None, "E8832E", HeroMarks.Smudge),
        [5] = new(false, 0, 3, 1, true, "6B4A7A", "3A322C", HeroWeapon.Katana, HeroHeadgear.Headband, HeroCoat.None, "F2C94C"),
        [6] = new(true, 1, 3, 1, false, "8A5A33", "3A4A6A", HeroWeapon.Rifle, HeroHeadgear.WideHat, HeroCoat.None, "D9C49A", HeroMarks.Scar),
        [201] = new(false, 1, 2, 0, false, "3E5A44", "4A535E", HeroWeapon.Pistol, HeroHeadgear.None, HeroCoat.None, "4FA3D9"),
        [202] = new(true, 3, 0, 2, false, "D0608A", "EDE3CC", HeroWeapon.Bat, HeroHeadgear.None, HeroCoat.None, "FFB0D0", Mood: HeroMood.Smile),
        [203] = new(false, 3, 0, 2, true, "9C8E5C", "5C4A2A", HeroWeapon.Rifle, HeroHeadgear.WideHat, HeroCoat.Vest, "5A3820", HeroMarks.Scar),
        [204] = new(true, 1, 6, 1, false, "3A322C", "23314A", HeroWeapon.Pistol, HeroHeadgear.None, HeroCoat.Long, "7A6A4A"),
        [205] = new(true, 2, 1, 0, false, "C0306A", "2A2226", HeroWeapon.Flask, HeroHeadgear.None, HeroCoat.None, "F2C94C", Mood: HeroMood.Smile),
        [206] = new(true, 0, 4, 3, false, "2E3E4E", "3A322C", HeroWeapon.Katana, HeroHeadgear.None, HeroCoat.Long, "C9CED6"),
        [207] = new(false, 6, 6, 2, true, "2A2226", "3A4A6A", HeroWeapon.Shotgun, HeroHeadgear.Bandana, HeroCoat.Vest, "9BE03C", HeroMarks.Scar),
        [208] = new(false, 1, 0, 3, false, "23314A", "1E1916", HeroWeapon.Smg, HeroHeadgear.Beanie, HeroCoat.None, "EDE3CC"),
        [209] = new(false, 2, 7, 0, false, "3A322C", "4A3A2A", HeroWeapon.Pistol, HeroHeadgear.WideHat, HeroCoat.Long, "7A6A4A", Mood: HeroMood.Grim),
        [210] = new(false, 2, 6, 0, false, "1E1E24", "1E1E24", HeroWeapon.Katana, HeroHeadgear.NinjaMask, HeroCoat.None, "A3202A"),
        [401] = new(false, 0, 7, 0, true, "3A4A6A", "3A322C", HeroWeapon.Harpoon, HeroHeadgear.Beanie, HeroCoat.Long, "E0B030"),
        [402] = new(false, 1, 4, 2, true, "E8E0D0", "1E1916", HeroWeapon.Staff, HeroHeadgear.None, HeroCoat.None, "A3202A"),
        [403] = new(false, 5, 0, 2, false, "1F4FA0", "EDE3CC", HeroWeapon.Bat, HeroHeadgear.Helmet, HeroCoat.Armour, "F2C94C"),
        [404] = new(false, 3, 0, 2, false, "E0B030", "1E1916", HeroWeapon.Fists, HeroHeadgear.LuchaMask, HeroCoat.None, "1E1916"),
        [405] = new(false, 0, 2, 0, false, "3E5A44", "3A322C", HeroWeapon.Flask, HeroHeadgear.Goggles, HeroCoat.Lab, "9BE03C", Mood: HeroMood.Grim),
        [406] = new(false, 1, 0, 3, false, "1E1916", "1E1916", HeroWeapon.Knife, HeroHeadgear.TopHat, HeroCoat.Long, "9146C9", Mood: HeroMood.Smile),
        [407] = new(false, 0, 0, 1, true, "1E1916", "3A322C", HeroWeapon.Guitar, HeroHeadgear.None, HeroCoat.Vest, "E0393E"),
        [408] = new(false, 2, 3, 3, false, "6FA33A", "3A322C", HeroWeapon.Fists, HeroHeadgear.Headband, HeroCoat.None, "EDE3CC", Mood: HeroMood.Smile),
        [409] = new(false, 4, 0, 2, false, "4A535E", "4A535E", HeroWeapon.Wrench, HeroHeadgear.Cap, HeroCoat.None, "E8832E"),
        [410] = new(false, 1, 7, 0, true, "3A5A8A", "3A5A8A", HeroWeapon.Shotgun, HeroHeadgear.WideHat, HeroCoat.None, "D9C49A"),
        [411] = new(true, 1, 6, 1, false, "6B4A7A", "23314A", HeroWeapon.Flask, HeroHeadgear.None, HeroCoat.Lab, "4FA3D9"),
        [412] = new(false, 2, 1, 3, false, "5C4A2A", "3A322C", HeroWeapon.Pistol, HeroHeadgear.None, HeroCoat.Long, "F2C94C", Mood: HeroMood.Smile),
        [601] = new(true, 2, 0, 0, false, "6B4A7A", "5E1420", HeroWeapon.Orb, HeroHeadgear.Bandana, HeroCoat.Robe, "F2C94C"),
        [602] = new(false, 3, 0, 2, false, "5E6B32", "5E6B32", HeroWeapon.Rifle, HeroHeadgear.Helmet, HeroCoat.Armour, "3A322C", HeroMarks.Scar, HeroMood.Grim),
        [603] = new(false, 1, 0, 3, false, "1E1916", "EDE3CC", HeroWeapon.Smg, HeroHeadgear.None, HeroCoat.Long, "D6A23A", Mood: HeroMood.Grim),
        [604] = new(true, 0, 0, 1, false, "1E1916", "1E1916", HeroWeapon.Whip, HeroHeadgear.Goggles, HeroCoat.None, "9146C9"),
        [605] = new(true, 1, 5, 0, false, "5E1420", "2A2226", HeroWeapon.Axe, HeroHeadgear.None, HeroCoat.Long, "EDE3CC", Mood: HeroMood.Grim),
        [606] = new(false, 3, 0, 2, false, "23314A", "23314A", HeroWeapon.Shotgun, HeroHeadgear.PoliceCap, HeroCoat.Armour, "F2C94C", Mood: HeroMood.Grim),
        [607] = new(false, 4, 0, 2, true, "1A1A1A", "2A2226", HeroWeapon.Bat, HeroHeadgear.None, HeroCoat.None, "C9CED6", HeroMarks.Bandage, HeroMood.Grim),
        [608] = new(false, 0, 7, 0, false, "1E1916", "1E1916", HeroWeapon.Candlestick, HeroHeadgear.None, HeroCoat.Robe, "EDE3CC"),
        [609] = new(true, 1, 6, 3, false, "3A1A2A", "1E1E24", HeroWeapon.Katana, HeroHeadgear.NinjaMask, HeroCoat.None, "E0393E"),
        [610] = new(false, 1, 5, 1, true, "A3202A", "3A4A6A", HeroWeapon.Axe, HeroHeadgear.Beanie, HeroCoat.None, "1E1916"),
        [611] = new(true, 0, 0, 0, false, "1E1916", "1E1916", HeroWeapon.Smg, HeroHeadgear.Veil, HeroCoat.Robe, "EDE3CC", HeroMarks.Scar, HeroMood.Grim),
        [612] = new(false, 0, 4, 0, false, "4A535E", "4A535E", HeroWeapon.Staff, HeroHeadgear.None, HeroCoat.Long, "D6A23A", Mood: HeroMood.Grim),
        [613] = new(false, 3, 0, 2, false, "A3202A", "1E1916", HeroWeapon.Fists, HeroHeadgear.LuchaMask, HeroCoat.None, "F2C94C"),
        [614] = new(true, 1, 6, 0, false, "4FA3D9", "23314A", HeroWeapon.Flask, HeroHeadgear.None, HeroCoat.Lab, "3FD6C8"),
        [615] = new(false, 1, 2, 2, false, "5E6B32", "3A322C", HeroWeapon.Flask, HeroHeadgear.Helmet, HeroCoat.Armour, "9BE03C", HeroMarks.Smudge),
        [616] = new(true, 2, 0, 0, false, "A3202A", "1E1916", HeroWeapon.Whip, HeroHeadgear.TopHat, HeroCoat.Long, "F2C94C", Mood: HeroMood.Smile),
        [617] = new(false, 1, 0, 2, true, "A3202A", "1E1916", HeroWeapon.Fists, HeroHeadgear.None, HeroCoat.None, "EDE3CC"),
    };

    /// <summary>
    /// The look of a hero, before the backdrop of the hero's own number, so neighbours in a list stand on different
    /// ones; ids without a look of their own look like hero 1, whose picture they are given.
    /// </summary>
    public static HeroLook Of(int heroID) => Looks.TryGetValue(heroID, out var look) ? look with { Backdrop = heroID } : Looks[1] with { Backdrop = 1 };
}
