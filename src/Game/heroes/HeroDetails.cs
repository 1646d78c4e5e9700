using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One row of the built-in hero table and the hero rules around it: power by rank, the boost the player's
/// equipment gives, parts and rank costs, class groups and the stat texts of a power. Every lookup builds a new
/// record the caller owns; an id the table does not hold reads as hero 1.
/// </summary>
public sealed partial class HeroDetails
{
    public const int MAX_LEVEL = 12;

    public const int RARITY_RESOURCES = 0;
    public const int RARITY_COMMON = 1;
    public const int RARITY_RARE = 2;
    public const int RARITY_EPIC = 3;
    public const int RARITY_LEGENDARY = 4;

    public const int FACTION_PEACEKEEPERS = 1;
    public const int FACTION_FIRST_RESPONDERS = 2;
    public const int FACTION_BOSS_HUNTERS = 3;
    public const int FACTION_THE_SENTINELS = 4;
    public const int FACTION_THE_BUREAUCRATS = 5;
    public const int FACTION_THE_SABOTEURS = 6;
    public const int FACTION_LOS_BANDIDOS = 7;

    public int heroID;
    /// <summary>1 common, 2 rare, 3 epic, 4 legendary.</summary>
    public int rarity;
    public string name;
    public int factionID;
    /// <summary>The one team the hero may sit in: 1 advisers, 2 raid, 3 PvP offense, 4 PvP defense.</summary>
    public int teamID;
    /// <summary>The citizen class, which is also the stat the power shows in: 1 max HP, 2 DEF, 3 ATK, 4 SPY.</summary>
    public int classID;
    public double powerBase;
    public double powerGrowth;
    public int skillID;
    public double skillBase;
    public double skillGrowth;

    public HeroDetails(int heroID, int rarity, string name, int factionID, int teamID, int classID,
        double powerBase, double powerGrowth, int skillID, double skillBase, double skillGrowth)
    {
        this.heroID = heroID;
        this.rarity = rarity;
        this.name = name;
        this.factionID = factionID;
        this.teamID = teamID;
        this.classID = classID;
        this.powerBase = powerBase;
        this.powerGrowth = powerGrowth;
        this.skillID = skillID;
        this.skillBase = skillBase;
        this.skillGrowth = skillGrowth;
    }

    private readonly record struct Row(int Rarity, string Name, int Team, int Class,
        double PowerBase, double PowerGrowth, int Skill, double SkillBase, double SkillGrowth);

    private static readonly SortedDictionary<int, Row> Table = new()
    {
        [1] = new(1, "Dorozev", 1, 1, 12, 6, 1, 12, 6),
        [2] = new(1, "Dwight", 1, 2, 12, 6, 6, 24, 12),
        [3] = new(1, "Gemma", 1, 4, 12, 6, 7, 24, 12),
        [4] = new(1, "Chong", 4, 2, 12, 6, 1002, 1, 1),
        [5] = new(1, "Reznor", 3, 3, 12, 6, 1001, 1, 1),
        [6] = new(1, "Matilda", 2, 4, 15, 7, 106, 0.05, 0.01),
        [201] = new(2, "Billy", 1, 2, 24, 12, 2, 18, 9),
        [202] = new(2, "Mari", 1, 1, 24, 12, 8, 50, 25),
        [203] = new(2, "Big Julio", 3, 4, 32, 10, 1004, 3, 1),
        [204] = new(2, "Kim", 4, 4, 28, 12, 1003, 3, 1),
        [205] = new(2, "Carmela", 4, 1, 30, 11, 1005, 3, 1),
        [206] = new(2, "Ellaine", 3, 4, 32, 12, 1009, 3, 1),
        [207] = new(2, "Adler", 2, 3, 30, 14, 104, 50, 25),
        [208] = new(2, "Avellino", 2, 4, 26, 16, 105, 50, 25),
        [209] = new(2, "Roderick", 4, 4, 28, 12, 1016, 1, 1),
        [210] = new(2, "Shadow", 1, 3, 30, 13, 21, 0.15, 0.05),
        [401] = new(3, "Ferguson", 1, 2, 52, 36, 11, 100, 50),
        [402] = new(3, "Sensei Chen", 1, 3, 55, 36, 17, 0.03, 0.01),
        [403] = new(3, "Bart", 3, 3, 55, 26, 1012, 5, 1),
        [404] = new(3, "El Avispon", 4, 2, 54, 28, 1014, 2, 1),
        [405] = new(3, "Dr. Sly", 2, 4, 54, 28, 109, 0.03, 0.01),
        [406] = new(3, "Castor", 1, 3, 50, 25, 2, 32, 16),
        [407] = new(3, "ZZ Metal", 2, 3, 52, 28, 101, 0.08, 0.01),
        [408] = new(3, "Aiden", 2, 3, 50, 24, 110, 0.12, 0.03),
        [409] = new(3, "Derrick", 2, 4, 52, 26, 106, 0.08, 0.015),
        [410] = new(3, "Horace", 1, 1, 52, 26, 22, 0.15, 0.05),
        [411] = new(3, "Cherry Wu", 1, 2, 48, 22, 23, 0.15, 0.05),
        [412] = new(3, "Jowy", 4, 3, 52, 28, 1012, 5, 1),
        [601] = new(4, "Alyssa", 1, 1, 72, 44, 3, 3, 0.5),
        [602] = new(4, "Sgt. Pain", 3, 3, 75, 45, 1008, 1, 1),
        [603] = new(4, "Dio Brazzo", 4, 2, 72, 40, 1011, 1, 1),
        [604] = new(4, "Selina Katz", 4, 4, 64, 46, 1010, 2, 1),
        [605] = new(4, "Bellatrix", 3, 3, 68, 40, 1007, 1, 1),
        [606] = new(4, "Malones", 4, 2, 72, 36, 1006, 1, 1),
        [607] = new(4, "Gareth", 3, 3, 70, 42, 1016, 3, 1),
        [608] = new(4, "Rev. Francis", 4, 1, 65, 40, 1019, 1, 1),
        [609] = new(4, "Chisato", 3, 4, 68, 38, 1014, 3, 1),
        [610] = new(4, "Bunyan", 2, 3, 70, 42, 107, 0.12, 0.02),
        [611] = new(4, "Sister Scar", 3, 3, 80, 55, 1020, 1, 1),
        [612] = new(4, "Krauss", 1, 4, 73, 44, 19, 0.02, 0.01),
        [613] = new(4, "El Toro", 3, 3, 72, 46, 1018, 1, 1),
        [614] = new(4, "Lily Wu", 4, 1, 66, 40, 1021, 1, 1),
        [615] = new(4, "Lt. Howser", 3, 2, 75, 52, 1015, 1, 1),
        [616] = new(4, "Justine", 1, 2, 75, 45, 4, 3, 0.5),
        [617] = new(4, "Arnold", 3, 1, 65, 45, 1022, 1, 1),
    };

    /// <summary>Every hero id of the table, ascending.</summary>
    public static IReadOnlyCollection<int> HeroIDs => Table.Keys;

    /// <summary>A new record; an id outside the table gives hero 1, never null.</summary>
    public static HeroDetails Get(int heroID)
    {
        if (!Table.TryGetValue(heroID, out var row))
        {
            heroID = 1;
            row = Table[1];
        }
        return new HeroDetails(heroID, row.Rarity, row.Name, FACTION_PEACEKEEPERS, row.Team, row.Class,
            row.PowerBase, row.PowerGrowth, row.Skill, row.SkillBase, row.SkillGrowth);
    }

    /// <summary>The hero of a parts item (group 5): the id below 10000.</summary>
    public static int GetHeroID(int itemID) => itemID % 10000;

    public static int GetPartsItemID(int heroID) => heroID + 50000;

    public int GetPartsItemID() => GetPartsItemID(heroID);

    /// <summary>Power at a rank; not clamped, so rank 0 can come out below zero.</summary>
    public double GetPower(int level) => Math.Ceiling(powerBase + (powerBase + powerGrowth) * (level - 1));

    public double GetSkillPower(int level) => skillBase + skillGrowth * (level - 1);

    // ---- equipment boost ----

    private static readonly (int ItemID, double Fraction)[][][] EquipPowerTable =
    [
        [
            [(40004, 0.01), (40005, 0.02)],
            [(40009, 0.01), (40010, 0.02)],
            [(40019, 0.01), (40020, 0.02)],
            [(40014, 0.01), (40015, 0.02)],
        ],
        [
            [(40025, 0.01), (40026, 0.02), (40027, 0.03), (40117, 0.01)],
            [(40032, 0.01), (40033, 0.02), (40034, 0.03), (40117, 0.01)],
            [(40046, 0.01), (40047, 0.02), (40048, 0.03), (40117, 0.01)],
            [(40039, 0.01), (40040, 0.02), (40041, 0.03), (40117, 0.01)],
        ],
        [
            [(40054, 0.01), (40055, 0.02), (40056, 0.05), (40118, 0.02)],
            [(40062, 0.01), (40063, 0.02), (40064, 0.05), (40118, 0.02)],
            [(40078, 0.01), (40079, 0.02), (40080, 0.05), (40118, 0.02)],
            [(40070, 0.01), (40071, 0.02), (40072, 0.05), (40118, 0.02)],
        ],
        [
            [(40087, 0.01), (40088, 0.02), (40089, 0.1), (40119, 0.03)],
            [(40096, 0.01), (40097, 0.02), (40098, 0.1), (40119, 0.03)],
            [(40114, 0.01), (40115, 0.02), (40116, 0.1), (40119, 0.03)],
            [(40105, 0.01), (40106, 0.02), (40107, 0.1), (40119, 0.03)],
        ],
    ];

    /// <summary>
    /// The equipment items that raise heroes of a rarity and class, with the fraction each owned item adds, in the
    /// order the hero screen lists them. Rarities and classes outside 2 to 4 count as 1.
    /// </summary>
    public static OrderedDictionary<int, double> GetEquipPowers(int rarity, int classID)
    {
        int r = rarity is 2 or 3 or 4 ? rarity - 1 : 0;
        int c = classID is 2 or 3 or 4 ? classID - 1 : 0;
        var result = new OrderedDictionary<int, double>();
        foreach (var (itemID, fraction) in EquipPowerTable[r][c])
            result[itemID] = fraction;
        return result;
    }

    /// <summary>1 plus what the owned equipment adds for this hero; the quantities have no cap.</summary>
    public double GetEquipMultiplier() => (double)EquipMultiplier();

    // Summed in decimal so that 1 + 2 × 0.1 + 0.03 is exactly 1.23 and a ceiling never rounds up a binary crumb.
    private decimal EquipMultiplier()
    {
        decimal multiplier = 1;
        var items = MainThread.INSTANCE?.itemCache;
        if (items is null)
            return multiplier;
        foreach (var (itemID, fraction) in GetEquipPowers(rarity, classID))
        {
            var item = items.Get(itemID);
            if (item is not null)
                multiplier += (decimal)fraction * item.qty;
        }
        return multiplier;
    }

    /// <summary>The part of the owned hero's power that the equipment adds; 0 for a hero the player lacks.</summary>
    public double GetEquipPower()
    {
        var owned = MainThread.INSTANCE?.heroCache?.Get(heroID);
        if (owned is null)
            return 0;
        return (double)Math.Ceiling((decimal)GetPower(owned.level) * (EquipMultiplier() - 1));
    }

    /// <summary>The owned hero's power with the equipment boost; 0 for a hero the player lacks.</summary>
    public double GetOverallPower()
    {
        var owned = MainThread.INSTANCE?.heroCache?.Get(heroID);
        if (owned is null)
            return 0;
        return (double)Math.Ceiling((decimal)GetPower(owned.level) * EquipMultiplier());
    }

    // ---- ranks ----

    private static readonly int[] LevelUpCosts = [100, 150, 200, 250, 300, 375, 450, 550, 700, 950, 1200];

    /// <summary>Parts it takes to reach a rank; recruiting is rank 1.</summary>
    public static int GetLevelUpCost(int level) =>
        level >= 1 && level <= LevelUpCosts.Length ? LevelUpCosts[level - 1] : 1500;

    // ---- class groups ----

    // Heroes 6, 409 and 617 sit in none of the groups although their class would place them.
    public static readonly int[] HERO_ID_HARVESTERS = [1, 202, 205, 410, 601, 608, 614];
    public static readonly int[] HERO_ID_BUILDERS = [2, 4, 201, 401, 404, 411, 603, 606, 615, 616];
    public static readonly int[] HERO_ID_SCRAPPERS = [3, 203, 204, 206, 208, 209, 405, 604, 609, 612];
    public static readonly int[] HERO_ID_GUARDIANS = [5, 207, 210, 402, 403, 406, 407, 408, 412, 602, 605, 607, 610, 611, 613];

    public static int GetHarvestersCount(IReadOnlyDictionary<int, Hero> heroLevels) => CountPresent(HERO_ID_HARVESTERS, heroLevels);

    public static int GetBuildersCount(IReadOnlyDictionary<int, Hero> heroLevels) => CountPresent(HERO_ID_BUILDERS, heroLevels);

    public static int GetScrappersCount(IReadOnlyDictionary<int, Hero> heroLevels) => CountPresent(HERO_ID_SCRAPPERS, heroLevels);

    public static int GetGuardiansCount(IReadOnlyDictionary<int, Hero> heroLevels) => CountPresent(HERO_ID_GUARDIANS, heroLevels);

    private static int CountPresent(int[] group, IReadOnlyDictionary<int, Hero> heroLevels) =>
        group.Count(id => heroLevels.TryGetValue(id, out var hero) && hero.level > 0);

    // ---- stat texts ----

    /// <summary>A power with its stat icon in front.</summary>
    public static string GetStat(int classID, double value)
    {
        var (sprite, colour) = StatLook(classID);
        return sprite + "<color=" + colour + "> " + MathLibrary.formatLongCurrency(value) + "</color>";
    }

    /// <summary>A power with its stat icon behind, as fight logs write it.</summary>
    public static string GetStatCounter(int classID, double value)
    {
        var (sprite, colour) = StatLook(classID);
        return "<color=" + colour + ">" + MathLibrary.formatLongCurrency(value) + "</color>" + sprite;
    }

    private static (string Sprite, string Colour) StatLook(int classID) => classID switch
    {
        2 => ("<sprite=14>", "#00DAFF"),
        3 => ("<sprite=13>", "#FA0204"),
        4 => ("<sprite=15>", "#FFED00"),
        _ => ("<sprite=16>", "#08FF00"),
    };
}
