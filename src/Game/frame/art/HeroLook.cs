namespace Gravelume.Game.Frame.Art;

/// <summary>What a hero holds: the thing they fight with, in the figure's hand and over the portrait's shoulder alike.</summary>
public enum HeroWeapon
{
    Fists, Katana, Rifle, Bat, Pistol, Axe, Knife, Guitar, Staff, Shotgun, Smg, Flask, Wrench, Orb, Whip, Harpoon, Candlestick,
}

public enum HeroHeadgear { None, Cap, Beanie, WideHat, LuchaMask, Helmet, Veil, TopHat, Headband, NinjaMask, Goggles, PoliceCap, Bandana }

public enum HeroCoat { None, Long, Vest, Lab, Robe, Armour }

/// <summary>What the years since the outbreak left on a face.</summary>
[Flags]
public enum HeroMarks { None = 0, Scar = 1, Bandage = 2, Plaster = 4, Smudge = 8, Neckerchief = 16 }

/// <summary>How a face is set: the brows and the mouth.</summary>
public enum HeroMood { Stern, Smile, Grim }

/// <summary>
/// One person's look, the one description every picture of them is painted from: skin and hair by their index in
/// <see cref="HeroLooks.Skins"/> and <see cref="HeroLooks.Hairs"/>, a hair style 0 to 3 (for the women 0 to 2 fall long
/// behind the shoulders and 3 is a bun; for the men 0 is parted, 1 spiky, 2 shaved and 3 swept), the clothes' colours
/// as hex, what they hold and wear, the marks on the face, how it is set, and which backdrop stands behind their
/// portrait (its colour, the angle of its rays and the grain of both pictures).
/// </summary>
public sealed record HeroLook(bool Woman, int Skin, int Hair, int HairStyle, bool Beard, string Top, string Bottom,
    HeroWeapon Weapon, HeroHeadgear Head, HeroCoat Coat, string Accent, HeroMarks Marks = HeroMarks.None, HeroMood Mood = HeroMood.Stern,
    int Backdrop = 0)
{
    /// <summary>A hat, hood or mask that hides the hair on top of the head.</summary>
    public bool HidesCrown => Head is HeroHeadgear.LuchaMask or HeroHeadgear.NinjaMask or HeroHeadgear.Veil or HeroHeadgear.Helmet;

    /// <summary>Bare arms: the wrestlers' and the brawlers' who fight with their hands and wear no sleeves.</summary>
    public bool BareArms => Head == HeroHeadgear.LuchaMask || Weapon == HeroWeapon.Fists && Coat == HeroCoat.None && Top != "1E1E24";

    /// <summary>The grain's seed of the pictures, from the backdrop's number alone.</summary>
    public uint Grain => (uint)Backdrop * 2654435761u + 97;
}
