/*
 * Describes the modifiers a monster can carry, turning a modifier id into a name, a badge text, a
 * colour and a gradient. Names and texts come from one table through Modifier, while colours come
 * from the number range the id falls in, through ModifierGroup. The two paths are independent, so
 * a new modifier needs a table row and an id in the right range. Only the wording is kept here:
 * the percentages in the texts are typed by hand and nothing in this class applies them.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

// What each modifier is called, what its badge says and how it is coloured.
public sealed partial class MissionMinion
{
    /// <summary>
    /// Defensive ids run from 1 and get their green from the default arm of ModifierGroup. 0 is
    /// left out because the shorter MissionMinion constructors store it when no modifier is given.
    /// </summary>
    public const int MODIFIER_BULKY = 1;
    public const int MODIFIER_AGILE = 2;
    public const int MODIFIER_DEATHPROOF = 3;
    public const int MODIFIER_BULLETPROOF = 4;
    public const int MODIFIER_NIMBLE = 5;
    public const int MODIFIER_SWORDPROOF = 6;
    public const int MODIFIER_ACIDPROOF = 7;
    public const int MODIFIER_THICKHIDE = 8;
    public const int MODIFIER_SHIELD = 9;
    /// <summary>
    /// Ids 101 to 106 are coloured as weaknesses by range, so a 107 would turn green unless
    /// ModifierGroup is widened too.
    /// </summary>
    public const int MODIFIER_WEAKNESS_SWORD = 101;
    public const int MODIFIER_WEAKNESS_HANDGUN = 102;
    public const int MODIFIER_WEAKNESS_SMG = 103;
    public const int MODIFIER_WEAKNESS_POISON_MIST = 104;
    public const int MODIFIER_EASY_TARGET = 105;
    public const int MODIFIER_FRAGILE = 106;
    /// <summary>
    /// Ids 201 to 206 form the clock group, with the same fixed upper bound in ModifierGroup.
    /// </summary>
    public const int MODIFIER_PAYBACK = 201;
    public const int MODIFIER_BOUNTY_HUNT = 202;
    public const int MODIFIER_SWORD_BOUNTY = 203;
    public const int MODIFIER_GUN_BOUNTY = 204;
    public const int MODIFIER_ACID_BOUNTY = 205;
    public const int MODIFIER_RAID_BOUNTY = 206;

    // Seconds taken from or added to the fight's clock when such a monster dies.
    public const int PAYBACK_POWER = -20;
    /// <summary>
    /// The bounty values are positive and go into the badge texts, which write the plus sign
    /// themselves, as in "+10 secs."
    /// </summary>
    public const int BOUNTY_POWER_SMALL = 10;
    public const int BOUNTY_POWER_MEDIUM = 15;
    public const int BOUNTY_POWER_BIG = 20;

    /// <summary>
    /// The colours must stay above the gradients, which read them while static fields are being
    /// initialised from top to bottom; a gradient moved higher would take a colour not yet set.
    /// </summary>
    public static readonly Color MODIFIER_COLOR_1 = new(0, 1, 0, 1);
    public static readonly Color MODIFIER_COLOR_2 = MathLibrary.HexToColor("FF9900");
    public static readonly Color MODIFIER_COLOR_3 = new(1, 0, 1, 1);

    // The badge texts fade from the group's colour at the top to white at the bottom.
    public static readonly TextGradient MODIFIER_GRADIENT_1 = new(MODIFIER_COLOR_1, Color.White);
    public static readonly TextGradient MODIFIER_GRADIENT_2 = new(MODIFIER_COLOR_2, Color.White);
    public static readonly TextGradient MODIFIER_GRADIENT_3 = new(MODIFIER_COLOR_3, Color.White);

    /// <summary>
    /// The invariant culture keeps digits and minus sign the same on every device. No plus sign is
    /// added: 15 gives "15 secs."
    /// </summary>
    private static string Secs(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " secs.";

    /// <summary>
    /// Seconds are built from the constants, so changing BOUNTY_POWER_MEDIUM updates three texts at
    /// once. The indexer form lets a repeated id silently replace the earlier row instead of
    /// throwing.
    /// </summary>
    private static readonly Dictionary<int, (string Name, string Desc)> Modifiers = new()
    {
        [MODIFIER_BULKY] = ("Bulky", "This monster has an increased amount of health."),
        [MODIFIER_AGILE] = ("Agile", "This monster has a 30% chance of dodging tap damage. Cannot dodge special weapons."),
        [MODIFIER_DEATHPROOF] = ("Death-proof", "This monster is immune to insta-kill effects from special weapons."),
        [MODIFIER_BULLETPROOF] = ("Bulletproof", "Reduces damage received from Handgun and SMG by 50%."),
        [MODIFIER_NIMBLE] = ("Nimble", "This monster has a 60% chance of dodging tap damage. Cannot dodge special weapons."),
        [MODIFIER_SWORDPROOF] = ("Sword-proof", "Reduces damage received from Katana by 50%."),
        [MODIFIER_ACIDPROOF] = ("Acid-proof", "Reduces damage received from Poison Mist by 50%."),
        [MODIFIER_THICKHIDE] = ("Thick-Hide", "Well protected. Reduces all damage received by 25%."),
        [MODIFIER_SHIELD] = ("Shield", "Shielded from most projectiles. Reduces all special weapon damage received by 30%."),
        [MODIFIER_WEAKNESS_SWORD] = ("Sword Weakness", "You deal 150% more damage when you use your special weapon Katana."),
        [MODIFIER_WEAKNESS_HANDGUN] = ("Handgun Weakness", "You deal 120% more damage when you use your special weapon Handgun."),
        [MODIFIER_WEAKNESS_SMG] = ("SMG Weakness", "You deal 100% more damage when you use your special weapon SMG."),
        [MODIFIER_WEAKNESS_POISON_MIST] = ("Poison Mist Weakness", "You deal 200% more damage when you use your special weapon Poison Mist."),
        [MODIFIER_EASY_TARGET] = ("Easy Target", "Your taps have a higher chance of dealing critical damage against this monster"),
        [MODIFIER_FRAGILE] = ("Fragile", "This monster has a reduced amount of health."),
        [MODIFIER_PAYBACK] = ("Payback", "If this monster is killed by a special weapon, reduce time left by " + Secs(PAYBACK_POWER)),
        [MODIFIER_BOUNTY_HUNT] = ("Bounty Hunt", "If this monster is killed, increase time left by +" + Secs(BOUNTY_POWER_SMALL)),
        [MODIFIER_SWORD_BOUNTY] = ("Sword Bounty", "If this monster is killed by your special weapon Katana, increase time left by +" + Secs(BOUNTY_POWER_MEDIUM)),
        [MODIFIER_GUN_BOUNTY] = ("Gun Bounty", "If this monster is killed by your special weapon Handgun or SMG, increase time left by +" + Secs(BOUNTY_POWER_MEDIUM)),
        [MODIFIER_ACID_BOUNTY] = ("Acid Bounty", "If this monster is killed by your special weapon Poison Mist, increase time left by +" + Secs(BOUNTY_POWER_MEDIUM)),
        [MODIFIER_RAID_BOUNTY] = ("Air Raid Bounty", "If this monster is killed by your special weapon Air Raid, increase time left by +" + Secs(BOUNTY_POWER_BIG)),
    };

    /// <summary>Every modifier a monster can carry.</summary>
    public static IEnumerable<int> ModifierIDs => Modifiers.Keys;

    /// <summary>
    /// An id without a row reads as Bulky, and that includes 0, so a caller that wants no badge for
    /// an empty slot has to test for 0 first.
    /// </summary>
    private static (string Name, string Desc) Modifier(int modifierID) =>
        Modifiers.TryGetValue(modifierID, out var row) ? row : Modifiers[MODIFIER_BULKY];

    public static string GetModifierName(int modifierID) => Modifier(modifierID).Name;

    public static string GetModifierDesc(int modifierID) => Modifier(modifierID).Desc;

    // Defensive modifiers read green, weaknesses orange and clock changes magenta.
    private static int ModifierGroup(int modifierID) => modifierID switch
    {
        >= 101 and <= 106 => 2,
        >= 201 and <= 206 => 3,
        _ => 1,
    };

    /// <summary>
    /// Works from the id's range without looking in the table, so 105 gives orange, while 0, 107
    /// and 300 all give green.
    /// </summary>
    public static Color GetModifierColor(int modifierID) => ModifierGroup(modifierID) switch
    {
        2 => MODIFIER_COLOR_2,
        3 => MODIFIER_COLOR_3,
        _ => MODIFIER_COLOR_1,
    };

    /// <summary>
    /// Uses the same grouping as GetModifierColor, so a badge's text and colour agree; a new group
    /// needs an arm in both switches.
    /// </summary>
    public static TextGradient GetModifierGradient(int modifierID) => ModifierGroup(modifierID) switch
    {
        2 => MODIFIER_GRADIENT_2,
        3 => MODIFIER_GRADIENT_3,
        _ => MODIFIER_GRADIENT_1,
    };
}
