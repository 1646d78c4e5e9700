/*
 * Holds one tech's numbers and works out what a level costs, how strong it is and whether the
 * player may research it, beside static lookups that need only an id. Cost and power both start
 * from a base that stands for level 1 and grow from there, through GetCostValue and GetLevelValue.
 * A tech id is its group number times 100 plus its place in the group, so 1107 is place 7 of group
 * 11, and the group panels rely on that numbering. The player's progress is passed in as UserStats
 * on each call and is not kept here.
 */
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// One tech of the research tree: its price per level, its power per level, what it needs first, and the lookups
/// the research screens draw it with (group names and colours, pictures and effect texts).
/// </summary>
public sealed partial class TechData
{
    /// <summary>
    /// The ids run by group: the hundreds give the index into Groups and the last two digits the
    /// place, from 1 to 8. Group 0 has no hundreds, which is why its ids are 1 to 8. The texts, the
    /// pictures and the requirements all refer to techs by these numbers, so changing one means
    /// changing it everywhere.
    /// </summary>
    public const int HARVESTER_WEAPON_KATANA_1 = 1;
    public const int HARVESTER_WEAPON_BEAST_BREAKER = 2;
    public const int HARVESTER_WEAPON_KATANA_2 = 3;
    public const int HARVESTER_WEAPON_HEAD_HUNTER = 4;
    public const int HARVESTER_WEAPON_KATANA_3 = 5;
    public const int HARVESTER_WEAPON_DRAGON_STRIKE = 6;
    public const int HARVESTER_WEAPON_BERSERKER_SOUL = 7;
    public const int HARVESTER_RAID_CRITICAL_DAMAGE = 8;
    public const int HARVESTER_PLUS_MAX_HP_1 = 101;
    public const int HARVESTER_TAP_CRITICAL_DAMAGE = 102;
    public const int HARVESTER_PLUS_MAX_HP_2 = 103;
    public const int HARVESTER_PLUS_MAX_HP_3 = 104;
    public const int HARVESTER_PLUS_MAX_HP_4 = 105;
    public const int HARVESTER_PLUS_MAX_HP_PER_SURVIVOR = 106;
    public const int HARVESTER_PLUS_MAX_GAS = 201;
    public const int HARVESTER_PLUS_G_TECH_PLANS_1 = 202;
    public const int HARVESTER_PLUS_FOOD_PER_SEC = 203;
    public const int HARVESTER_TAP_CRITICAL_CHANCE = 204;
    public const int HARVESTER_PLUS_G_TECH_PLANS_2 = 205;
    public const int HARVESTER_POPULATION_UP = 206;
    public const int BUILDER_WEAPON_HANDGUN_1 = 301;
    public const int BUILDER_WEAPON_PERFECT_HEADSHOT = 302;
    public const int BUILDER_WEAPON_HANDGUN_2 = 303;
    public const int BUILDER_WEAPON_QUICK_DRAW = 304;
    public const int BUILDER_WEAPON_HANDGUN_3 = 305;
    public const int BUILDER_RAID_CRITICAL_CHANCE = 306;
    public const int BUILDER_RAID_CRITICAL_DAMAGE = 307;
    public const int BUILDER_PLUS_DEF_1 = 401;
    public const int BUILDER_PLUS_WEAPONS_UP = 402;
    public const int BUILDER_PLUS_DEF_2 = 403;
    public const int BUILDER_PLUS_DEF_3 = 404;
    public const int BUILDER_PLUS_DEF_4 = 405;
    public const int BUILDER_PLUS_DEF_PER_SURVIVOR = 406;
    public const int BUILDER_PLUS_MATS_PER_SEC = 501;
    public const int BUILDER_PLUS_B_TECH_PLANS_1 = 502;
    public const int BUILDER_IDLE_CRITICAL_CHANCE = 503;
    public const int BUILDER_IDLE_CRITICAL_DAMAGE = 504;
    public const int BUILDER_PLUS_B_TECH_PLANS_2 = 505;
    public const int BUILDER_PVP_REDUCE_DAMAGE = 506;
    public const int GUARDIAN_WEAPON_SMG_1 = 601;
    public const int GUARDIAN_PLUS_R_TECH_PLANS_1 = 602;
    public const int GUARDIAN_WEAPON_SMG_2 = 603;
    public const int GUARDIAN_WEAPON_SMG_RICOCHET = 604;
    public const int GUARDIAN_WEAPON_SPARE_MAGAZINE = 605;
    public const int GUARDIAN_PLUS_R_TECH_PLANS_2 = 606;
    public const int GUARDIAN_PVP_INCREASE_DAMAGE = 607;
    public const int GUARDIAN_PLUS_ATK_1 = 701;
    public const int GUARDIAN_PLUS_ATK_2 = 702;
    public const int GUARDIAN_PLUS_ATK_3 = 703;
    public const int GUARDIAN_ZOMBIE_SPECIALTY = 704;
    public const int GUARDIAN_PLUS_ATK_4 = 705;
    public const int GUARDIAN_PLUS_ATK_PER_SURVIVOR = 706;
    public const int GUARDIAN_TAP_DAMAGE = 801;
    public const int GUARDIAN_TAP_FLURRY = 802;
    public const int GUARDIAN_WEAPON_ROCKETS_1 = 803;
    public const int GUARDIAN_BEAST_SPECIALTY = 804;
    public const int GUARDIAN_WEAPON_ROCKETS_2 = 805;
    public const int GUARDIAN_WEAPON_BOMBS_AWAY = 806;
    public const int GUARDIAN_PLAGUE_SPECIALTY = 807;
    public const int SCRAPPER_PLUS_MAX_AMMO = 901;
    public const int SCRAPPER_PLUS_Y_TECH_PLANS_1 = 902;
    public const int SCRAPPER_IDLE_DAMAGE = 903;
    public const int SCRAPPER_PLUS_Y_TECH_PLANS_2 = 904;
    public const int SCRAPPER_RAID_MASTERY_BEAST = 905;
    public const int SCRAPPER_RAID_MASTERY_PLAGUE = 906;
    public const int SCRAPPER_PLUS_SPY_1 = 1001;
    public const int SCRAPPER_PLUS_SPY_2 = 1002;
    public const int SCRAPPER_PLUS_SPY_3 = 1003;
    public const int SCRAPPER_RAID_MASTERY_ZOMBIE = 1004;
    public const int SCRAPPER_PLUS_SPY_4 = 1005;
    public const int SCRAPPER_PLUS_SPY_PER_SURVIVOR = 1006;
    public const int SCRAPPER_WEAPON_POISON_MIST_1 = 1101;
    public const int SCRAPPER_WEAPON_CONCOCTION_1 = 1102;
    public const int SCRAPPER_WEAPON_POISON_MIST_2 = 1103;
    public const int SCRAPPER_WEAPON_CONCOCTION_2 = 1104;
    public const int SCRAPPER_WEAPON_POISON_MIST_3 = 1105;
    public const int SCRAPPER_WEAPON_CONCOCTION_3 = 1106;
    public const int SCRAPPER_VOLATILE_REACTION = 1107;
    public const int SCRAPPER_RAID_MASTERY_ALL = 1108;

    public int techID;
    public string name = "";
    /// <summary>
    /// Picks whose tech plans pay for the tech, and the picture of a tech that has none of its own.
    /// </summary>
    public int classID;
    /// <summary>
    /// Zero or less means no other tech is needed, and techReqLevel is then ignored.
    /// </summary>
    public int techReqID;
    public int techReqLevel;
    public double baseCost;
    /// <summary>
    /// Used as a factor per level, so 1 means no growth by this route, whereas costGrowthFlat is an
    /// amount added per level. GetCostValue takes whichever route is dearer.
    /// </summary>
    public double costGrowthPow;
    public double costGrowthFlat;
    /// <summary>
    /// Zero or less means the tech has no highest level; ask HasMaxLevel before comparing with it.
    /// </summary>
    public int maxLevel;
    /// <summary>
    /// The power at level 1, an amount or a fraction depending on how GetNextLevelDesc words the
    /// tech.
    /// </summary>
    public double basePower;
    public double powerGrowthFlat;
    /// <summary>
    /// The player's level, not a tech level.
    /// </summary>
    public int reqLevel;

    /// <summary>
    /// Leaves the numbers at zero and the name empty, which reads as a tech with no cost, no level
    /// cap and no prerequisite until the fields are filled in.
    /// </summary>
    public TechData()
    {
    }

    public TechData(int techID, string name, int classID, int techReqID, int techReqLevel, double baseCost, double costGrowthPow,
        double costGrowthFlat, int maxLevel, double basePower, double powerGrowthFlat, int reqLevel)
    {
        this.techID = techID;
        this.name = name;
        this.classID = classID;
        this.techReqID = techReqID;
        this.techReqLevel = techReqLevel;
        this.baseCost = baseCost;
        this.costGrowthPow = costGrowthPow;
        this.costGrowthFlat = costGrowthFlat;
        this.maxLevel = maxLevel;
        this.basePower = basePower;
        this.powerGrowthFlat = powerGrowthFlat;
        this.reqLevel = reqLevel;
    }

    public bool HasMaxLevel => maxLevel > 0;

    /// <summary>The price of the step from <paramref name="level"/> to the next.</summary>
    public double GetCost(int level) => GetCostValue(baseCost, costGrowthPow, costGrowthFlat, level + 1);

    /// <summary>
    /// The level here is the one being bought, while GetCost takes the level already held and adds
    /// one. Passing the held level would charge the price of the step before.
    /// </summary>
    public static double GetCostValue(double baseValue, double growthPow, double growthFlat, int level)
    {
        // The first level has no growth behind it, so levels 0 and 1 both cost the base.
        int n = Math.Max(0, level - 1);
        // Takes the higher of the compound and the straight-line price, rounded up to a whole plan
        // and never below zero. With base 10, factor 1.5 and flat 10, level 3 compares 22.5 with
        // 30 and costs 30; level 5 compares 50.625 with 50 and costs 51. The flat growth thus
        // carries the early levels until the factor overtakes it.
        return Math.Max(0, Math.Ceiling(Math.Max(baseValue * Math.Pow(growthPow, n), baseValue + n * growthFlat)));
    }

    /// <summary>
    /// An unresearched tech has no power. The test has to be here because GetLevelValue gives the
    /// base for level 0.
    /// </summary>
    public double GetPower(int level) => level <= 0 ? 0 : GetLevelValue(basePower, powerGrowthFlat, level);

    /// <summary>
    /// Linear growth from level 1: base 10 and growth 5 give 10, 15 and 20 for levels 1 to 3.
    /// </summary>
    public static double GetLevelValue(double baseValue, double growthFlat, int level) => Math.Max(0, level - 1) * growthFlat + baseValue;

    /// <summary>
    /// Shifts an id by 1000 for each class above the first: id 5 stays 5 for class 1 and becomes
    /// 2005 for class 3.
    /// </summary>
    public static int GetClassTechID(int techID, int classID) => techID + classID * 1000 - 1000;

    /// <summary>
    /// Locked while the player's level is below the tech's or its prerequisite is not researched far enough.
    /// </summary>
    public bool IsLocked(UserStats stats) =>
        stats.level < reqLevel || (techReqID > 0 && stats.GetTechLevel(techReqID) < techReqLevel);

    /// <summary>
    /// What a locked tech needs, both requirements listed whether met or not, one a line: the player level after
    /// <paramref name="levelOpening"/>, the prerequisite after <paramref name="techOpening"/>, each ended by
    /// <paramref name="closing"/>.
    /// </summary>
    public string DescribeNeeds(TechDB db, string levelOpening, string techOpening, string closing)
    {
        // Stays empty when the tech has neither requirement, so a caller gets an empty string and
        // not null.
        string text = "";
        if (reqLevel > 0)
            text = levelOpening + reqLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + closing;
        if (techReqID > 0)
        {
            // The line break is added only after a first line, so a tech with just a prerequisite
            // does not start with a blank one.
            if (text.Length > 0)
                text += "\n";
            // A prerequisite missing from the database gives an empty name instead of failing; the
            // level is still written.
            text += techOpening + (db.GetTechData(techReqID)?.name ?? "") + " Lv. "
                + techReqLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + closing;
        }
        return text;
    }

    /// <summary>
    /// The prerequisite half of IsLocked on its own, without the player's level. The two must keep
    /// the same comparison, or a tech could show as unlocked and still refuse the upgrade.
    /// </summary>
    public bool IsPrerequisiteMet(UserStats stats) => techReqID <= 0 || stats.GetTechLevel(techReqID) >= techReqLevel;

    // ---- groups -----------------------------------------------------------------------------------

    public const int GROUP_COUNT = 12;

    /// <summary>
    /// The position in this list is the group number, so rows cannot be reordered or inserted
    /// without renumbering the tech ids. GROUP_COUNT has to equal the number of rows: too high and
    /// Group would index past the end, too low and the last rows are never reached.
    /// </summary>
    private static readonly (string Name, int ClassID, string Icon)[] Groups =
    [
        ("Blade Master", 1, "itemMachete"),
        ("Paramedic", 1, "itemCapsules"),
        ("Botanist", 1, "itemBlueberry"),
        ("Sharpshooter", 2, "itemBandana"),
        ("Technician", 2, "itemWrench"),
        ("Architect", 2, "itemMagnifyingGlass"),
        ("Arms Dealer", 3, "itemAmmoRefill"),
        ("Veteran", 3, "itemBulletProofVest"),
        ("Bombardier", 3, "itemTimeBomb"),
        ("Pathfinder", 4, "itemRubberBoots"),
        ("Saboteur", 4, "itemTripWireTrap"),
        ("Biochemist", 4, "itemPoisonBottle"),
    ];

    /// <summary>
    /// Numbers outside the list, such as -1 or 12, fall back to the first group instead of
    /// throwing. Group 0 itself also arrives by that branch.
    /// </summary>
    private static (string Name, int ClassID, string Icon) Group(int techGroupID) =>
        techGroupID is >= 1 and < GROUP_COUNT ? Groups[techGroupID] : Groups[0];

    public static string GetTechGroupName(int techGroupID) => Group(techGroupID).Name;

    public static int GetTechGroupClass(int techGroupID) => Group(techGroupID).ClassID;

    public static string GetTechGroupIconName(int techGroupID) => Group(techGroupID).Icon;

    /// <summary>
    /// Null when there is no AssetManager instance yet, so the caller has to cope with a missing
    /// sprite.
    /// </summary>
    public static Sprite? GetTechGroupIcon(int techGroupID) => AssetManager.INSTANCE?.GetSprite(GetTechGroupIconName(techGroupID));

    // ---- pictures ---------------------------------------------------------------------------------

    private static readonly Dictionary<int, string> Icons = BuildIcons();

    private static Dictionary<int, string> BuildIcons()
    {
        var icons = new Dictionary<int, string>();
        // Writes through the indexer, so if an id is listed twice the later picture wins without
        // an error.
        void Put(string picture, params int[] techs)
        {
            foreach (var t in techs)
                icons[t] = picture;
        }
        Put("iconWeaponKatana", 1, 3, 5);
        Put("iconWeaponHandgun", 301, 303, 305);
        Put("iconWeaponSMG", 601, 603, 604);
        Put("iconWeaponRocket", 803, 805);
        Put("iconWeaponPoisonMist", 1101, 1103, 1105);
        Put("iconRaid", 8, 306, 307, 1108);
        Put("iconStatHp", 101, 103, 104, 105);
        Put("iconStatDef", 401, 403, 404, 405);
        Put("iconStatAtk", 701, 702, 703, 705);
        Put("iconStatSpy", 1001, 1002, 1003, 1005);
        Put("iconFood", 203);
        Put("iconMats", 501);
        // The three class pictures follow the monster class of the tech's effect, in step with the
        // InstantKill, MonsterDamage and RaidMonsterDamage tables. The poison execution techs are
        // the exception and share one picture below.
        Put("classHumanoid", 4, 302, 704, 1004);
        Put("classBeast", 2, 804, 905);
        Put("classPlague", 6, 807, 906);
        Put("itemMachete", 7);
        Put("itemAmmoClip", 304, 605);
        Put("itemTimeBomb", 806);
        Put("itemAntibiotics", 1102, 1104, 1106);
        Put("itemGreenTechPlan", 202, 205);
        Put("itemBlueTechPlan", 502, 505);
        Put("itemRedTechPlan", 602, 606);
        Put("itemYellowTechPlan", 902, 904);
        // Ids left out on purpose of the lookup, such as 106 or 801, get the class icon from
        // GetIconName, so a gap here is not an error.
        return icons;
    }

    /// <summary>The picture's name: its own, or the class icon for the techs that have none.</summary>
    public static string GetIconName(int techID, int classID) =>
        Icons.TryGetValue(techID, out var name) ? name : Survivor.GetIconName(classID);

    public static Sprite? GetIcon(int techID, int classID) => AssetManager.INSTANCE?.GetSprite(GetIconName(techID, classID));
}
