/*
 * Turns the skill id, base and growth held by a hero record into player-facing text with sprite
 * and colour tags. GetSkillDesc works out the rank's power through GetSkillPower and its cooldown
 * through GetMaxCd, then a switch on skillID joins them into a sentence with the help of small
 * local builders. Adviser and raid texts print that power, while the PvP texts from 1001 up
 * compute their percentages straight from the rank, so a change to a hero's skillBase or
 * skillGrowth does not reach them. An id without an entry falls back to skill 1 for its name and
 * text and to CdDefault for its cooldown. The tables are only read after start-up, so calls may
 * come in any order.
 */
using System.Globalization;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

// The texts of a hero's skill: its name with the rank, what it does at that rank, and the PvP cooldowns.
public sealed partial class HeroDetails
{
    /// <summary>
    /// The name table and the description switch below spell these ids as literals, so renumbering
    /// a constant here does not move its name or its text. This one is also the key GetSkillName
    /// falls back to.
    /// </summary>
    public const int SKILL_ID_COUNCIL_GAS = 1;
    public const int SKILL_ID_COUNCIL_AMMO = 2;
    public const int SKILL_ID_COUNCIL_GAS_PER_HARVESTER = 3;
    public const int SKILL_ID_COUNCIL_AMMO_PER_BUILDER = 4;
    public const int SKILL_ID_COUNCIL_ATK = 5;
    public const int SKILL_ID_COUNCIL_DEF = 6;
    public const int SKILL_ID_COUNCIL_SPY = 7;
    public const int SKILL_ID_COUNCIL_HP = 8;
    /// <summary>
    /// Ids 9 to 12 name two stats but carry one power: the text gives the same amount for both.
    /// </summary>
    public const int SKILL_ID_COUNCIL_ATK_DEF = 9;
    public const int SKILL_ID_COUNCIL_ATK_SPY = 10;
    public const int SKILL_ID_COUNCIL_DEF_HP = 11;
    public const int SKILL_ID_COUNCIL_DEF_SPY = 12;
    public const int SKILL_ID_COUNCIL_ATK_PER_GUARDIAN = 13;
    public const int SKILL_ID_COUNCIL_DEF_PER_BUILDER = 14;
    public const int SKILL_ID_COUNCIL_SPY_PER_SCRAPPER = 15;
    public const int SKILL_ID_COUNCIL_HP_PER_HARVESTER = 16;
    public const int SKILL_ID_COUNCIL_ATK_PERCENT = 17;
    public const int SKILL_ID_COUNCIL_DEF_PERCENT = 18;
    public const int SKILL_ID_COUNCIL_SPY_PERCENT = 19;
    public const int SKILL_ID_COUNCIL_HP_PERCENT = 20;
    public const int SKILL_ID_COUNCIL_BASE_TAP_DAMAGE = 21;
    public const int SKILL_ID_COUNCIL_GREEN_TECH_PLANS_UP = 22;
    public const int SKILL_ID_COUNCIL_BLUE_TECH_PLANS_UP = 23;
    public const int SKILL_ID_COUNCIL_RED_TECH_PLANS_UP = 24;
    public const int SKILL_ID_COUNCIL_YELLOW_TECH_PLANS_UP = 25;
    public const int SKILL_ID_RAID_BOSS_POINTS = 101;
    public const int SKILL_ID_RAID_PERCENT_DAMAGE = 102;
    public const int SKILL_ID_RAID_FINISHER_UP = 103;
    public const int SKILL_ID_RAID_ATK = 104;
    public const int SKILL_ID_RAID_SPY = 105;
    /// <summary>
    /// Ids 106 to 108 must stay consecutive, because the description subtracts 105 to get the
    /// monster class 1, 2 or 3.
    /// </summary>
    public const int SKILL_ID_RAID_CORPSE_SLAYER = 106;
    public const int SKILL_ID_RAID_BEAST_SLAYER = 107;
    public const int SKILL_ID_RAID_MUTANT_SLAYER = 108;
    public const int SKILL_ID_RAID_CRITICAL_CHANCE = 109;
    public const int SKILL_ID_RAID_CRITICAL_DAMAGE = 110;

    /// <summary>
    /// GetSkillName appends the rank with no separator, so a name has to end in "Lv.". Entry 1 must
    /// exist: it is looked up on every GetSkillName call, even when the hero's own id is found, and
    /// a missing key would throw.
    /// </summary>
    private static readonly Dictionary<int, string> SkillNames = new()
    {
        [1] = "Gas Up Lv.", [2] = "Ammo Up Lv.", [3] = "Super Gas Up Lv.", [4] = "Super Ammo Up Lv.",
        [5] = "Atk Up Lv.", [6] = "Def Up Lv.", [7] = "Spy Up Lv.", [8] = "Max Hp Up Lv.",
        [9] = "Atk + Def Up Lv.", [10] = "Atk + Spy Up Lv.", [11] = "Def + Hp Up Lv.", [12] = "Def + Spy Lv.",
        [13] = "Super Atk Up Lv.", [14] = "Super Def Up Lv.", [15] = "Super Spy Up Lv.", [16] = "Super Max Hp Up Lv.",
        [17] = "Battle Fervor Lv.", [18] = "Iron Mettle Lv.", [19] = "Spy Network Lv.", [20] = "Enhanced Genetics Lv.",
        [21] = "Tap Damage Lv.", [22] = "Green Plans Lv.", [23] = "Blue Plans Lv.", [24] = "Red Plans Lv.",
        [25] = "Yellow Plans Lv.",
        [101] = "Raid Looter Lv.", [102] = "Raid Tyrant Lv.", [103] = "Final Blow Lv.", [104] = "Raid Atk Up Lv.",
        [105] = "Raid Spy Up Lv.", [106] = "Corpse Slayer Lv.", [107] = "Beast Slayer Lv.", [108] = "Mutant Slayer Lv.",
        [109] = "Raid Crit Chance Up Lv.", [110] = "Raid Crit Damage Up Lv.",
        [1001] = "Fire Punch Lv.", [1002] = "Ice Punch Lv.", [1003] = "Lightning Punch Lv.", [1004] = "Poison Punch Lv.",
        [1005] = "First Aid Lv.", [1006] = "Ice Raid Lv.", [1007] = "Thunderbolt Lv.", [1008] = "Flash Fire Lv.",
        [1009] = "Icicle Lv.", [1010] = "Blizzard Lv.", [1011] = "Siphon Crash Lv.", [1012] = "Fireball Lv.",
        [1013] = "Poison Nettle Lv.", [1014] = "Weaken Lv.", [1015] = "Corrode Lv.", [1016] = "Gaslight Lv.",
        [1017] = "Taunt Lv.", [1018] = "Raging Barrage Lv.", [1019] = "Heal Blessing Lv.", [1020] = "Bullet Rain Lv.",
        [1021] = "Healing Serum Lv.", [1022] = "Submission Lv.",
    };

    /// <summary>Every skill id with a name of its own, for the table checks.</summary>
    public static IReadOnlyCollection<int> SkillIDs => SkillNames.Keys;

    /// <summary>The skill's name followed by the rank ("Fireball Lv.3").</summary>
    public string GetSkillName(int level) =>
        SkillNames.GetValueOrDefault(skillID, SkillNames[SKILL_ID_COUNCIL_GAS]) + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each opening tag needs a CLOSE after its number, or the green runs on into the rest of the
    /// sentence.
    /// </summary>
    private const string GREEN_OPEN = "<color=#00FF00>";
    /// <summary>
    /// The plus sign sits inside the coloured span, for amounts that are added to something;
    /// GREEN_OPEN alone serves plain percentages.
    /// </summary>
    private const string GREEN_PLUS = "<color=#00FF00>+";
    private const string CLOSE = "</color>";

    private static string C(double x) => MathLibrary.formatLongCurrency(x);

    private static string D(double x) => MathLibrary.formatTwoDecimals(x);

    // Enough places to show 3.5 or 12 as they are, few enough to hide a binary crumb such as 0.30000000000000004.
    private static string T(double x) => x.ToString("0.##########", CultureInfo.InvariantCulture);

    /// <summary>
    /// Stat keys follow the hero class numbering: 1 max HP, 2 DEF, 3 ATK, 4 SPY. That is not the
    /// column order of HeroEquip.stats, so the two must not be mixed.
    /// </summary>
    private static string STAT(int k) => Resources.GetStatText(k);

    private static string RES(int k) => Resources.GetResourceText(k);

    private static string CLASS(int k) => Survivor.GetClassName(k);

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the machine's locale; that
    /// matters for sprite tags, where the number is part of the markup.
    /// </summary>
    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the skill does at a rank, with the numbers of that rank.</summary>
    public string GetSkillDesc(int level)
    {
        // L is an int, so a formula such as 5 * L + 75 is whole-number arithmetic, while 0.5 * L +
        // 2.5 is done in double. The rank is not clamped here.
        int L = level;
        // Skill base plus growth for each rank above 1. Hero 6 has 0.05 and 0.01, so rank 3 gives
        // 0.07, which the percentage texts multiply by 100 and show as 7%.
        double P = GetSkillPower(level);
        // GetMaxCd stops at the tenth column while the percentages keep growing: skill 1012 at
        // rank 12 shows 5 * 12 + 105 = 165% with the cooldown of rank 10. Skills that print no
        // cooldown simply take the default row, so the lookup needs no guard.
        string cd = I(GetMaxCd(skillID, L));
        // Starts with the full stop that ends the sentence before it, so an arm that appends
        // cdLine must leave its own text without one.
        string cdLine = ".\n\nSkill CD is " + cd + ".";
        // For flat amounts. Hero 2 with base 24 and growth 12 passes 48 to the formatter at rank
        // 3.
        string Adviser(string target) => "When assigned as an adviser, this hero increases your " + target + " by " + GREEN_PLUS + C(P) + CLOSE + ".";
        // The amount is per hero of the class; the player's actual count is not multiplied in. It
        // goes through T rather than C so that a fractional step, such as 3.5, stays visible.
        string PerHero(string target, int sprite, int classID) =>
            "Increases your " + target + " by " + GREEN_PLUS + T(P) + CLOSE + " for each <sprite=" + I(sprite) + ">" + CLASS(classID) + " hero in your collection.";
        // P is a fraction here: hero 402 has 0.03 and 0.01, so rank 4 gives 0.06 and prints as 6
        // percent.
        string Percent(int k) => "When assigned as an adviser, this hero increases your total " + STAT(k) + " by " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + ".";
        // Two coloured spans, each with its own CLOSE: the green chance first, then the plan name
        // in its own colour.
        string Plans(int sprite, string colour, string plans) =>
            "You have a " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + " chance to double all <sprite=" + I(sprite) + "> <color=" + colour + ">" + plans
            + CLOSE + " received when you collect rewards from a scavenge hunt.";
        // Takes a whole percentage, not a fraction, so it is not multiplied by 100: skill 1001 at
        // rank 3 passes 90. It ends without a full stop so that Reduce, cdLine or a further clause
        // can follow.
        string Damage(double percent, string of) =>
            "In PVP, deals damage based on " + GREEN_OPEN + C(percent) + "%" + CLOSE + " of your " + of + " when activated";
        // Its leading full stop closes the Damage sentence, and cdLine then closes this one. The
        // second argument is a step in SupportStats, not the rank: skill 1007 passes L + 4, so
        // rank 1 reads step 5 and takes 300, while skill 1014 passes L and takes 75 at rank 1.
        string Reduce(int stat, int n) => ". Then reduce the target's " + STAT(stat) + " stat by " + I(GetSupportSkillStat(n));

        // A skill has to be added in up to three places: here, in SkillNames, and in CdTable if
        // its cooldown differs from the default. Skill 1020 writes its cooldown by hand instead of
        // using cdLine, because the multiplier sentence has to stand between the full stop and the
        // cooldown.
        return skillID switch
        {
            2 => "When assigned as an adviser, this hero increases your maximum " + RES(Resources.RESOURCES_AMMO) + " by " + GREEN_PLUS + C(P) + CLOSE + ".",
            3 => "Increases your maximum " + RES(Resources.RESOURCES_GAS) + " by " + GREEN_PLUS + T(P) + CLOSE + " for each <sprite=10>" + CLASS(1) + " hero in your collection.",
            4 => "Increases your maximum " + RES(Resources.RESOURCES_AMMO) + " by " + GREEN_PLUS + T(P) + CLOSE + " for each <sprite=11>" + CLASS(2) + " hero in your collection.",
            5 => Adviser(STAT(3)),
            6 => Adviser(STAT(2)),
            7 => Adviser(STAT(4)),
            8 => Adviser(STAT(1)),
            9 => Adviser(STAT(3) + " and " + STAT(2)),
            10 => Adviser(STAT(3) + " and " + STAT(4)),
            11 => Adviser(STAT(2) + " and " + STAT(1)),
            12 => Adviser(STAT(2) + " and " + STAT(4)),
            13 => PerHero(STAT(3), 9, 3),
            14 => PerHero(STAT(2), 11, 2),
            15 => PerHero(STAT(4), 12, 4),
            16 => PerHero(STAT(1), 10, 1),
            17 => Percent(3),
            18 => Percent(2),
            19 => Percent(4),
            20 => Percent(1),
            21 => "In job fights, this hero increases your base tap damage by " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + ".",
            22 => Plans(29, "#2FDB3E", "Green Tech Plans"),
            23 => Plans(30, "#4F8EF8", "Blue Tech Plans"),
            24 => Plans(31, "#D44D4D", "Red Tech Plans"),
            25 => Plans(32, "#F8C03C", "Yellow Tech Plans"),
            101 => "In raids, you earn " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + " more raid points whenever you attack a raid boss using " + RES(Resources.RESOURCES_AMMO) + ".",
            102 => "In raids, you deal " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + " more damage to all enemies.",
            103 => "In raids, you earn " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + " more points when you deal the final blow that slays a raid target.",
            104 => "In raids, this hero will increase your " + STAT(3) + " by " + GREEN_PLUS + C(P) + CLOSE + ".",
            105 => "In raids, this hero will increase your " + STAT(4) + " by " + GREEN_PLUS + C(P) + CLOSE + ".",
            106 or 107 or 108 => "In raids, you deal " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + " more damage to " + RaidMonster.GetRaidMonsterClassName(skillID - 105) + ".",
            109 => "In raids, this hero will increase your critical chance by " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + ".",
            110 => "In raids, this hero will increase your critical damage by " + GREEN_PLUS + D(P * 100) + "%" + CLOSE + ".",
            1001 => Damage(5 * L + 75, STAT(3)) + cdLine,
            1002 => Damage(5 * L + 75, STAT(2)) + cdLine,
            1003 => Damage(5 * L + 75, STAT(4)) + cdLine,
            1004 => Damage(5 * L + 75, STAT(4)) + ". Also deals " + GREEN_PLUS + D(0.5 * L + 2.5) + "%" + CLOSE + " of target's " + STAT(1) + " as bonus damage" + cdLine,
            1005 => "In PVP, heal yourself equal to " + GREEN_OPEN + C(3 * L + 17) + "%" + CLOSE + " of your total " + STAT(4) + " when activated" + cdLine,
            1006 => "In PVP, hit the target 3 times, each dealing damage based on " + GREEN_OPEN + C(10 * L + 50) + "%" + CLOSE + " of your " + STAT(2) + cdLine,
            1007 => Damage(15 * L + 110, STAT(3)) + Reduce(2, L + 4) + cdLine,
            1008 => Damage(15 * L + 165, STAT(3)) + cdLine,
            1009 => Damage(5 * L + 105, STAT(2) + " and " + STAT(4)) + cdLine,
            1010 => Damage(15 * L + 145, STAT(4)) + cdLine,
            1011 => Damage(10 * L + 110, STAT(4)) + ". Then heal yourself equal to " + GREEN_OPEN + C(3 * L + 17) + "%" + CLOSE + " of your total " + STAT(4) + cdLine,
            1012 => Damage(5 * L + 105, STAT(3) + " and " + STAT(4)) + cdLine,
            1014 => Damage(10 * L + 70, STAT(2)) + Reduce(3, L) + cdLine,
            1015 => Damage(15 * L + 110, STAT(2)) + Reduce(2, L + 5) + cdLine,
            1016 => Damage(10 * L + 70, STAT(4)) + Reduce(4, L) + cdLine,
            1018 => Damage(5 * L + 90, STAT(3)) + ", then add bonus damage equal to " + GREEN_OPEN + C(L + 9) + "%" + CLOSE + " of your target's " + STAT(1) + cdLine,
            1019 => "In PVP, heal yourself equal to " + GREEN_OPEN + C(3 * L + 27) + "%" + CLOSE + " of your " + STAT(1) + " when activated" + cdLine,
            1020 => Damage(15 * L + 145, STAT(3)) + "." + BulletRainMultipliers(L) + "\n\nSkill CD is " + cd + ".",
            1021 => "In PVP, increase your " + STAT(1) + " equal to " + GREEN_OPEN + D(0.5 * L + 4.5) + "%" + CLOSE + " of your " + STAT(1) + " when activated" + cdLine,
            1022 => Damage(5 * L + 75, STAT(3)) + ".\n\nAdditionally, If you are participating in a gang war, you have a " + GREEN_OPEN + C(3 * L + 12) + "%" + CLOSE
                + " chance to gain " + GREEN_PLUS + "1" + CLOSE + " <sprite=35><color=#FF6666>hearts</color> if you win offensively in battle" + cdLine,
            // Skill 1 and every id without a text of its own, 1013 and 1017 among them.
            _ => "When assigned as an adviser, this hero increases your maximum " + RES(Resources.RESOURCES_GAS) + " by " + GREEN_PLUS + C(P) + CLOSE + ".",
        };
    }

    /// <summary>
    /// Each text starts with a space because the caller has just ended a sentence. Rank 3 already
    /// gives the widest range, so higher ranks do not change it.
    /// </summary>
    private static string BulletRainMultipliers(int level) => level switch
    {
        <= 1 => " Has a chance to deal 2x or 3x damage.",
        2 => " Has a chance to deal 2x, 3x, or 4x damage.",
        _ => " Has a chance to deal 2x, 3x, 4x, or 5x damage.",
    };

    // Cooldown counts by rank 1 to 10; ranks above 10 keep the last column.
    private static readonly int[] CdDefault = [4, 4, 3, 3, 2, 2, 1, 1, 1, 1];

    /// <summary>
    /// Rows are indexed by rank minus 1. Skills 1001 to 1005, 1013, 1017 and 1022 have no row and
    /// use CdDefault. A row may be longer or shorter than ten, since GetMaxCd clamps to the row's
    /// own length, but it must not be empty, because the clamp would then throw.
    /// </summary>
    private static readonly Dictionary<int, int[]> CdTable = new()
    {
        [1006] = [5, 5, 4, 4, 3, 3, 2, 2, 2, 2],
        [1007] = [4, 3, 3, 2, 2, 1, 1, 1, 1, 1],
        [1011] = [4, 3, 3, 2, 2, 1, 1, 1, 1, 1],
        [1015] = [4, 3, 3, 2, 2, 1, 1, 1, 1, 1],
        [1008] = [3, 3, 2, 2, 1, 1, 1, 1, 1, 1],
        [1010] = [3, 3, 2, 2, 1, 1, 1, 1, 1, 1],
        [1009] = [3, 3, 3, 2, 2, 1, 1, 1, 0, 0],
        [1012] = [3, 3, 3, 2, 2, 1, 1, 1, 0, 0],
        [1014] = [5, 5, 5, 4, 4, 4, 4, 3, 3, 3],
        [1016] = [5, 5, 5, 4, 4, 4, 4, 3, 3, 3],
        [1018] = [5, 5, 4, 4, 3, 3, 3, 3, 3, 3],
        [1019] = [3, 3, 2, 2, 2, 2, 2, 2, 2, 2],
        [1020] = [3, 2, 2, 1, 1, 1, 1, 1, 1, 1],
        [1021] = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
    };

    /// <summary>The cooldown count of a PvP skill at a rank; a rank of 0 or less counts as 1.</summary>
    public static int GetMaxCd(int skillID, int heroLevel)
    {
        // The parameter hides the record's skillID field; the method is static and works for any
        // id without a hero.
        var row = CdTable.GetValueOrDefault(skillID, CdDefault);
        // Clamping before subtracting keeps the index inside the row. Skill 1012 at rank 12 clamps
        // to 10 and reads 0; skill 1008 at rank 0 clamps to 1 and reads 3.
        return row[Math.Clamp(heroLevel, 1, row.Length) - 1];
    }

    /// <summary>
    /// Steps count from 1, so step 1 reads 75 and step 12 reads 1500. The steps come from Reduce in
    /// GetSkillDesc, which some skills call with an offset added to the rank.
    /// </summary>
    private static readonly int[] SupportStats = [75, 100, 150, 220, 300, 400, 500, 650, 800, 1000, 1200, 1500];

    /// <summary>How much of a target's stat some PvP skills take away; past the table it grows by 300 a step.</summary>
    public int GetSupportSkillStat(int skillPower) =>
        skillPower >= 1 && skillPower <= SupportStats.Length ? SupportStats[skillPower - 1] : 300 * skillPower + 1500;
}
