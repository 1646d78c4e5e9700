/*
 * Pins the research table of TechDB and everything derived from a row: the price and power at a
 * level, the group and class, the picture and the effect text. Literal rows guard the data, while
 * the effect texts are rebuilt by Render from the templates in Pieces and compared with
 * TechData.GetNextLevelDesc. Tech ids carry their group in the hundreds, so 1108 belongs to group
 * 11. A second class gathers the picture names used by several city screens and checks that each
 * can be drawn.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.City;

/// <summary>The research tree's table: every row, the prices and powers, the group table, pictures and effect texts.</summary>
public sealed class ResearchTreeTests
{
    /// <summary>
    /// Shared by the tests of this class, so it must stay unchanged. A test that adds or replaces a
    /// row builds its own TechDB, as the replacement check does.
    /// </summary>
    private static readonly TechDB Db = new();

    // id, name, prerequisite and its level, player level, max level, base cost, cost step, base power, power step
    [Theory]
        [InlineData(1, "Katana Slash", 0, 0, 1, 0, 500, 250, 1, 1)]
        [InlineData(2, "Beast Breaker", 1, 5, 25, 10, 5000, 2500, 0.03, 0.003)]
        [InlineData(3, "Killer Instincts", 2, 1, 50, 0, 15000, 7500, 0.01, 0.01)]
        [InlineData(4, "Head Hunter", 3, 5, 75, 10, 20000, 10000, 0.03, 0.003)]
        [InlineData(5, "Hundred Blades", 4, 5, 100, 5, 30000, 15000, 1, 1)]
        [InlineData(6, "Dragon Strike", 5, 1, 150, 10, 40000, 20000, 0.03, 0.003)]
        [InlineData(7, "Berserker Soul", 6, 1, 200, 6, 60000, 30000, 0.25, 0.05)]
        [InlineData(8, "Coup De Grace", 7, 1, 250, 20, 100000, 50000, 0.16, 0.02)]
        [InlineData(101, "First Aid", 1, 1, 3, 0, 750, 375, 1, 1)]
        [InlineData(102, "Cardiac Arrest", 101, 1, 35, 10, 10000, 5000, 0.2, 0.05)]
        [InlineData(103, "Pain Killers", 102, 1, 100, 0, 5000, 2500, 5, 5)]
        [InlineData(104, "Adrenalin Booster", 103, 5, 125, 0, 20000, 10000, 20, 20)]
        [InlineData(105, "Max-Soldier Serum", 104, 5, 180, 20, 200000, 100000, 0.01, 0.01)]
        [InlineData(106, "United We Stand", 105, 1, 300, 50, 500000, 250000, 3, 1)]
        [InlineData(201, "Organic Diesel", 1, 1, 5, 0, 1000, 500, 1, 1)]
        [InlineData(202, "Plant Genetics", 201, 5, 35, 50, 25000, 12500, 0.18, 0.03)]
        [InlineData(203, "Crop Booster", 202, 5, 100, 20, 60000, 30000, 0.05, 0.02)]
        [InlineData(204, "Plant Toxins", 203, 1, 125, 10, 80000, 40000, 0.03, 0.01)]
        [InlineData(205, "Harvest Moon", 204, 5, 200, 50, 250000, 125000, 0.75, 0.05)]
        [InlineData(206, "A Bright Future Ahead", 205, 1, 400, 20, 400000, 200000, 6, 1)]
        [InlineData(301, "Semi-Auto Hangun", 0, 0, 3, 0, 2000, 1000, 1, 1)]
        [InlineData(302, "Perfect Headshot", 301, 3, 30, 10, 5000, 7500, 0.025, 0.003)]
        [InlineData(303, "Dual Pistols", 302, 1, 60, 0, 20000, 10000, 0.01, 0.01)]
        [InlineData(304, "Quick Draw", 303, 5, 80, 15, 30000, 15000, 0.2, 0.03)]
        [InlineData(305, "Bigger Bullet Clip", 304, 5, 110, 10, 60000, 30000, 1, 1)]
        [InlineData(306, "Lucky Strike", 305, 3, 180, 10, 100000, 50000, 0.04, 0.01)]
        [InlineData(307, "Blazing Barrage", 306, 1, 280, 20, 150000, 75000, 0.16, 0.02)]
        [InlineData(401, "Body Armour", 301, 1, 3, 0, 750, 375, 1, 1)]
        [InlineData(402, "Weapon Proficiency", 401, 10, 35, 0, 10000, 5000, 0.05, 0.05)]
        [InlineData(403, "Fortified Walls", 402, 1, 70, 0, 5000, 2500, 5, 5)]
        [InlineData(404, "Vehicle Armor", 403, 5, 120, 0, 20000, 10000, 20, 20)]
        [InlineData(405, "Guard Drones", 404, 5, 180, 20, 200000, 100000, 0.01, 0.01)]
        [InlineData(406, "We Shall Prevail", 405, 1, 300, 50, 500000, 250000, 1, 1)]
        [InlineData(501, "Lumber Mill", 301, 1, 10, 20, 10000, 5000, 0.05, 0.02)]
        [InlineData(502, "Iron Forge", 501, 1, 35, 50, 25000, 12500, 0.18, 0.03)]
        [InlineData(503, "Lookout Post", 502, 5, 120, 20, 60000, 30000, 0.05, 0.01)]
        [InlineData(504, "Bomb Shelter", 503, 1, 145, 20, 80000, 40000, 0.15, 0.02)]
        [InlineData(505, "Research Grid", 504, 5, 250, 50, 250000, 125000, 0.75, 0.05)]
        [InlineData(506, "Absolute Fortress", 505, 1, 500, 20, 400000, 200000, 0.06, 0.01)]
        [InlineData(601, "SMG Pistol", 0, 0, 12, 0, 5000, 2500, 1, 1)]
        [InlineData(602, "Bounty Hunter", 601, 1, 40, 50, 25000, 12500, 0.18, 0.03)]
        [InlineData(603, "Relentless Fire", 602, 5, 60, 0, 40000, 20000, 0.01, 0.01)]
        [InlineData(604, "Ricocheting Bullets", 603, 5, 80, 15, 60000, 30000, 0.1, 0.02)]
        [InlineData(605, "Spare Magazine", 604, 5, 220, 10, 100000, 50000, 0.1, 0.02)]
        [InlineData(606, "Black Market", 605, 5, 340, 50, 250000, 125000, 0.75, 0.05)]
        [InlineData(607, "Secret Weapon", 606, 5, 600, 12, 600000, 300000, 0.15, 0.05)]
        [InlineData(701, "Gun Training", 601, 1, 3, 0, 750, 375, 1, 1)]
        [InlineData(702, "Military Tactics", 701, 10, 35, 0, 5000, 2500, 5, 5)]
        [InlineData(703, "Superior Strategy", 702, 5, 70, 0, 20000, 10000, 20, 20)]
        [InlineData(704, "Zombie Hunter", 703, 1, 120, 100, 50000, 25000, 0.05, 0.01)]
        [InlineData(705, "S.E.A.L. Training", 704, 5, 180, 20, 200000, 100000, 0.01, 0.01)]
        [InlineData(706, "For God and Country", 705, 1, 300, 50, 500000, 250000, 1, 1)]
        [InlineData(801, "Flashbang Canister", 0, 0, 6, 0, 250, 125, 0.05, 0.05)]
        [InlineData(802, "Wild Swings", 801, 3, 12, 0, 500, 250, 1, 1)]
        [InlineData(803, "Air Raid", 802, 5, 25, 0, 25000, 12500, 1, 1)]
        [InlineData(804, "Beast Hunter", 803, 5, 80, 100, 60000, 30000, 0.05, 0.01)]
        [InlineData(805, "Death From Above", 804, 1, 120, 0, 80000, 40000, 0.01, 0.01)]
        [InlineData(806, "Bombs Away", 805, 5, 250, 9, 250000, 125000, 0.05, 0.03)]
        [InlineData(807, "Plague Hunter", 806, 1, 325, 100, 400000, 200000, 0.05, 0.01)]
        [InlineData(901, "Fiery Arrows", 0, 0, 7, 0, 1000, 500, 1, 1)]
        [InlineData(902, "Terrain Maps", 901, 5, 40, 50, 25000, 12500, 0.18, 0.03)]
        [InlineData(903, "Army Camouflage", 902, 5, 55, 0, 40000, 20000, 1, 1)]
        [InlineData(904, "Trade Routes", 903, 5, 300, 50, 250000, 125000, 0.75, 0.05)]
        [InlineData(905, "Beast Raider", 904, 5, 350, 100, 300000, 150000, 0.05, 0.01)]
        [InlineData(906, "Plague Raider", 905, 1, 435, 100, 400000, 200000, 0.05, 0.01)]
        [InlineData(1001, "Eavesdropping", 1101, 1, 3, 0, 750, 375, 1, 1)]
        [InlineData(1002, "Decoder Ring", 1001, 10, 35, 0, 5000, 2500, 5, 5)]
        [InlineData(1003, "Tripwire Bombs", 1002, 5, 70, 0, 20000, 10000, 20, 20)]
        [InlineData(1004, "Zombie Raider", 1003, 1, 125, 100, 75000, 37500, 0.05, 0.01)]
        [InlineData(1005, "Cloak & Dagger", 1004, 5, 180, 20, 200000, 100000, 0.01, 0.01)]
        [InlineData(1006, "The Walls Have Ears", 1005, 1, 300, 50, 500000, 250000, 1, 1)]
        [InlineData(1101, "Poison Mist", 0, 0, 18, 0, 10000, 5000, 1, 1)]
        [InlineData(1102, "Solution #17", 1101, 1, 30, 15, 25000, 12500, 0.4, 0.02)]
        [InlineData(1103, "Knockout Gas", 1102, 1, 65, 0, 40000, 20000, 0.01, 0.01)]
        [InlineData(1104, "Solution #74", 1103, 5, 100, 15, 60000, 30000, 0.4, 0.02)]
        [InlineData(1105, "Corrosive Fumes", 1104, 5, 200, 2, 100000, 50000, 1, 1)]
        [InlineData(1106, "Solution #1776", 1105, 1, 350, 15, 250000, 125000, 0.4, 0.02)]
        [InlineData(1107, "Volatile Reaction", 1106, 5, 400, 6, 400000, 200000, 0.2, 0.05)]
        [InlineData(1108, "Raid Master", 905, 3, 800, 50, 800000, 400000, 0.03, 0.01)]
    public void EveryRowHoldsItsValues(int id, string name, int reqID, int reqLevel, int playerLevel, int maxLevel, double baseCost,
        double costStep, double basePower, double powerStep)
    {
        // An id missing from the table gives null here, and the next line then fails with a null
        // reference instead of a value mismatch.
        var t = Db.GetTechData(id)!;
        // A prerequisite of 0 with level 0 marks the start of a tree, as for 1, 301 and 1101. A
        // prerequisite may have a higher id or lie in another group: 1001 needs 1101, and 1108
        // needs 905. Code that walks the tree therefore cannot count on parents coming first by
        // id.
        Assert.Equal((id, name, reqID, reqLevel, playerLevel, maxLevel), (t.techID, t.name, t.techReqID, t.techReqLevel, t.reqLevel, t.maxLevel));
        // The growth factor is 1.1 in each row, so it is written here once and not in the row
        // data. The doubles are compared exactly, which works because both sides are plain stored
        // numbers and not results of arithmetic.
        Assert.Equal((baseCost, 1.1, costStep, basePower, powerStep), (t.baseCost, t.costGrowthPow, t.costGrowthFlat, t.basePower, t.powerGrowthFlat));
        // Integer division drops the tech's place within its group: 8 / 100 is 0 and 1108 / 100 is
        // 11. The class is thus fixed by the id, and a row with another class would fail.
        Assert.Equal(TechData.GetTechGroupClass(id / 100), t.classID);
    }

    [Fact]
    public void TheTableHolds79TechsAndNothingElse()
    {
        // The theory above has 79 rows, one per tech. Together with this count it leaves no room
        // for an extra row that nobody wrote down.
        Assert.Equal(79, Db.DATABASE.Count);
        // The three ids probe different edges: 9 is just past the first group, 0 is below the
        // table, though rows use it for "no prerequisite", and 1109 is just past the last tech.
        // Each gives null, so callers have to check before using the result.
        Assert.Null(Db.GetTechData(9));
        Assert.Null(Db.GetTechData(0));
        Assert.Null(Db.GetTechData(1109));
        var replaced = new TechData(1, "Other", 1, 0, 0, 1, 1.1, 1, 0, 1, 1, 1);
        var db = new TechDB();
        // Add with an id already present replaces the old row instead of throwing or keeping both.
        // The last assertion reads the shared table to show that the replacement stays inside one
        // TechDB instance.
        db.Add(replaced);
        Assert.Same(replaced, db.GetTechData(1));
        Assert.Equal("Katana Slash", Db.GetTechData(1)!.name);
    }

    /// <summary>
    /// The rows fit the larger of two curves, a line of base + step * level and a power of base *
    /// 1.1^level. For tech 1 at level 10 the line gives 500 + 250 * 10 = 3000, far above the
    /// power's 1297. At level 29 the power leads for the first time, about 7931.5 against 7750, and
    /// the whole price is 7932.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 500)] [InlineData(1, 1, 750)] [InlineData(1, 10, 3000)] [InlineData(1, 29, 7932)] [InlineData(302, 1, 12500)]
    [InlineData(302, 0, 5000)] [InlineData(1108, 0, 800000)]
    public void PricesOfTheNextLevel(int id, int level, double price)
    {
        var t = Db.GetTechData(id)!;
        Assert.Equal(price, t.GetCost(level));
        // GetCost takes the level already reached, GetCostValue the level being bought, hence the
        // + 1. Passing the same number to both would be one level out.
        Assert.Equal(price, TechData.GetCostValue(t.baseCost, t.costGrowthPow, t.costGrowthFlat, level + 1));
    }

    /// <summary>
    /// Power is base + (level - 1) * step from level 1 on, and 0 at level 0 or below. Tech 2 at
    /// level 10 gives 0.03 + 9 * 0.003 = 0.057, and tech 106 at level 3 gives 3 + 2 * 1 = 5. Id 999
    /// has no row and counts as 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)] [InlineData(2, 1, 0.03)] [InlineData(2, 10, 0.057)] [InlineData(1, -3, 0)] [InlineData(106, 3, 5)] [InlineData(999, 5, 0)]
    public void PowersByLevel(int id, int level, double power)
    {
        // The fallback to 0 belongs to the test, since GetTechData returns null for an unknown id.
        // UserStats.GetTechPower has to give 0 for that id by itself. Nine decimals absorb the
        // rounding of sums such as 0.03 + 9 * 0.003.
        Assert.Equal(power, Db.GetTechData(id)?.GetPower(level) ?? 0, 9);
        // the battle reads the same rows
        Assert.Equal(power, UserStats.GetTechPower(id, level), 9);
    }

    [Fact]
    public void ClassTechIDsAndLevelValues()
    {
        // Both results fit an offset of 1000 for each class after the first: 101 + 3 * 1000 = 3101
        // for class 4, and no offset for class 1.
        Assert.Equal(3101, TechData.GetClassTechID(101, 4));
        Assert.Equal(101, TechData.GetClassTechID(101, 1));
        // The arguments are first value, step and level: 1 + 2 * (4 - 1) = 7. Level 0 gives the
        // first value, 1, and not 1 - 2 = -1. This differs from GetPower, which gives 0 at level
        // 0.
        Assert.Equal(7, TechData.GetLevelValue(1, 2, 4));
        Assert.Equal(1, TechData.GetLevelValue(1, 2, 0));
        // A negative base cost yields a price of 0, so a bad row cannot hand out money for a
        // level.
        Assert.Equal(0, TechData.GetCostValue(-5, 1.1, 0, 1));
    }

    /// <summary>
    /// Groups run from 0 to 11 and three in a row share a class, so group 5 has class 5 / 3 + 1 =
    /// 2. A number outside that range, here 12 and -1, reads as group 0 in name, class and icon
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(0, "Blade Master", 1, "itemMachete")] [InlineData(1, "Paramedic", 1, "itemCapsules")] [InlineData(2, "Botanist", 1, "itemBlueberry")]
    [InlineData(3, "Sharpshooter", 2, "itemBandana")] [InlineData(4, "Technician", 2, "itemWrench")] [InlineData(5, "Architect", 2, "itemMagnifyingGlass")]
    [InlineData(6, "Arms Dealer", 3, "itemAmmoRefill")] [InlineData(7, "Veteran", 3, "itemBulletProofVest")] [InlineData(8, "Bombardier", 3, "itemTimeBomb")]
    [InlineData(9, "Pathfinder", 4, "itemRubberBoots")] [InlineData(10, "Saboteur", 4, "itemTripWireTrap")] [InlineData(11, "Biochemist", 4, "itemPoisonBottle")]
    [InlineData(12, "Blade Master", 1, "itemMachete")] [InlineData(-1, "Blade Master", 1, "itemMachete")]
    public void Groups(int group, string name, int classID, string icon) =>
        Assert.Equal((name, classID, icon), (TechData.GetTechGroupName(group), TechData.GetTechGroupClass(group), TechData.GetTechGroupIconName(group)));

    /// <summary>
    /// Lists the 79 techs once each under the picture they show. The key "class" is no picture name
    /// but a marker for techs that have none of their own and show their class icon. A new tech has
    /// to be added here by hand, because this table is not built from TechDB.
    /// </summary>
    public static TheoryData<string, int[]> PictureTable => new()
    {
        { "iconWeaponKatana", [1, 3, 5] }, { "iconWeaponHandgun", [301, 303, 305] }, { "iconWeaponSMG", [601, 603, 604] },
        { "iconWeaponRocket", [803, 805] }, { "iconWeaponPoisonMist", [1101, 1103, 1105] }, { "iconRaid", [8, 306, 307, 1108] },
        { "iconStatHp", [101, 103, 104, 105] }, { "iconStatDef", [401, 403, 404, 405] }, { "iconStatAtk", [701, 702, 703, 705] },
        { "iconStatSpy", [1001, 1002, 1003, 1005] }, { "iconFood", [203] }, { "iconMats", [501] },
        { "classHumanoid", [4, 302, 704, 1004] }, { "classBeast", [2, 804, 905] }, { "classPlague", [6, 807, 906] },
        { "itemMachete", [7] }, { "itemAmmoClip", [304, 605] }, { "itemTimeBomb", [806] }, { "itemAntibiotics", [1102, 1104, 1106] },
        { "itemGreenTechPlan", [202, 205] }, { "itemBlueTechPlan", [502, 505] }, { "itemRedTechPlan", [602, 606] }, { "itemYellowTechPlan", [902, 904] },
        { "class", [102, 106, 201, 204, 206, 402, 406, 503, 504, 506, 607, 706, 801, 802, 901, 903, 1006, 1107] },
    };

    [Theory]
    [MemberData(nameof(PictureTable))]
    public void Pictures(string picture, int[] techs)
    {
        foreach (var id in techs)
        {
            // The class comes from the row itself, so the marker resolves to a different icon per
            // tech: 102 has class 1 and 406 has class 2.
            int classID = Db.GetTechData(id)!.classID;
            string expected = picture == "class" ? Survivor.GetIconName(classID) : picture;
            Assert.Equal(expected, TechData.GetIconName(id, classID));
        }
    }

    /// <summary>
    /// Tech 102 stands under "class" in the picture table, so only the class argument decides the
    /// result. The class is passed freely here and need not match the row, which lets class 0 show
    /// the fallback to the first icon.
    /// </summary>
    [Theory]
    [InlineData(1, "iconHarvester")] [InlineData(2, "iconBuilder")] [InlineData(3, "iconGuardian")] [InlineData(4, "iconScrapper")] [InlineData(0, "iconHarvester")]
    public void TechsWithoutAPictureShowTheirClassIcon(int classID, string icon) => Assert.Equal(icon, TechData.GetIconName(102, classID));

    // ---- effect texts -----------------------------------------------------------------------------

    // The pieces of each tech's text, with the numbers as tokens: {v} the power, {v100} the power in percent,
    // {v100t} the same in two decimals, {v10} and {v25} ten and twenty-five times the power, {lv} the level,
    // {mult:s} skill s's multiplier at the level, {ammo:s} its shots, {stat:n} a stat, {mon:c} a monster class,
    // {class:n} a citizen class, {res:k} a resource, {max:k} its MAX form, {popname} the population's name.
    private const string G = "<color=#00FF00>";
    /// <summary>
    /// Keyed by tech id, while the number in {mult:n} and {ammo:n} is a skill id with its own
    /// order: tech 803 unlocks skill 5 and tech 1101 skill 4. The six waves of 803 and the one
    /// grenade of 1101 are fixed words, so they do not follow SkillDB. Texts are compared character
    /// by character, including spaces, colour tags and the place of the full stop. The {lv} rows
    /// have base and step 1, so level and power are the same number there.
    /// </summary>
    private static readonly Dictionary<int, string> Pieces = new()
    {
        [1] = "Unlocks the special weapon: <color=#FF0000>Katana Slash</color>. Hack zombies with a big sword <color=#FF9900>{ammo:1}</color> times. Each hit deals <color=#00FF00>{mult:1}x</color> of your tap damage.",
        [301] = "Unlocks the special weapon: <color=#FF0000>Semi-Auto Handgun</color>. Shoot zombies with a pistol, each use fires <color=#FF9900>{ammo:2}</color> bullets. Each bullet deals <color=#00FF00>{mult:2}x</color> of your tap damage.",
        [601] = "Unlocks the special weapon: <color=#FF0000>SMG Pistol</color>. Unleash a barrage of bullets. Each use fires <color=#FF9900>{ammo:3}</color> bullets. Each bullet deals <color=#00FF00>{mult:3}x</color> of your tap damage.",
        [803] = "Unlocks the special weapon: <color=#FF0000>Air Raid</color>. Rain down <color=#FF9900>6</color> waves of devastating bombs from the sky. Each wave deals <color=#00FF00>{mult:5}x</color> of your tap damage.",
        [1101] = "Unlocks the special weapon: <color=#FF0000>Poison Mist</color>. Throw <color=#FF9900>one</color> grenade that exterminates zombies. Each grenade deals <color=#00FF00>{mult:4}x</color> of your tap damage.",
        [2] = "Each hit from <color=#FF0000>Katana Slash</color> has a <color=#00FF00>{v100t}%</color> chance to instantly kill a {mon:2} type target.",
        [4] = "Each hit from <color=#FF0000>Katana Slash</color> has a <color=#00FF00>{v100t}%</color> chance to instantly kill a {mon:1} type target.",
        [6] = "Each hit from <color=#FF0000>Katana Slash</color> has a <color=#00FF00>{v100t}%</color> chance to instantly kill a {mon:3} type target.",
        [302] = "Each hit from <color=#FF0000>Semi-Auto Handgun</color> has a <color=#00FF00>{v100t}%</color> chance to instantly kill a {mon:1} type target.",
        [5] = "Increases the number of hits when you use <color=#FF0000>Katana Slash</color> by <color=#00FF00>+{lv}</color>.",
        [305] = "Increases the number of bullets per clip of your <color=#FF0000>Semi-Auto Handgun</color> by <color=#00FF00>+{lv}</color>.",
        [1105] = "Increases the number of grenades thrown when you use <color=#FF0000>Poison Mist</color> by <color=#00FF00>+{lv}</color>.",
        [101] = "Increases your {stat:1} by <color=#00FF00>+{v}</color>.", [103] = "Increases your {stat:1} by <color=#00FF00>+{v}</color>.",
        [104] = "Increases your {stat:1} by <color=#00FF00>+{v}</color>.", [401] = "Increases your {stat:2} by <color=#00FF00>+{v}</color>.",
        [403] = "Increases your {stat:2} by <color=#00FF00>+{v}</color>.", [404] = "Increases your {stat:2} by <color=#00FF00>+{v}</color>.",
        [701] = "Increases your {stat:3} by <color=#00FF00>+{v}</color>.", [702] = "Increases your {stat:3} by <color=#00FF00>+{v}</color>.",
        [703] = "Increases your {stat:3} by <color=#00FF00>+{v}</color>.", [1001] = "Increases your {stat:4} by <color=#00FF00>+{v}</color>.",
        [1002] = "Increases your {stat:4} by <color=#00FF00>+{v}</color>.", [1003] = "Increases your {stat:4} by <color=#00FF00>+{v}</color>.",
        [201] = "Increases your {max:5} by <color=#00FF00>+{v}</color>.", [901] = "Increases your {max:6} by <color=#00FF00>+{v}</color>.",
        [206] = "Increases your city's {popname} by <color=#00FF00>+{v}</color>.",
        [105] = "Increases your base {stat:1} by <color=#00FF00>+{v100}%</color>.", [405] = "Increases your base {stat:2} by <color=#00FF00>+{v100}%</color>.",
        [705] = "Increases your base {stat:3} by <color=#00FF00>+{v100}%</color>.", [1005] = "Increases your base {stat:4} by <color=#00FF00>+{v100}%</color>.",
        [106] = "Increases your {stat:1} by <color=#00FF00>+{v}</color> for each <sprite=10> {class:1} citizen in your city.",
        [406] = "Increases your {stat:2} by <color=#00FF00>+{v}</color> for each <sprite=11> {class:2} citizen in your city.",
        [706] = "Increases your {stat:3} by <color=#00FF00>+{v}</color> for each <sprite=9> {class:3} citizen in your city.",
        [1006] = "Increases your {stat:4} by <color=#00FF00>+{v}</color> for each <sprite=12> {class:4} citizen in your city.",
        [203] = "Increases {res:2} received when you collect from your warehouses by <color=#00FF00>+{v100}%</color>.",
        [501] = "Increases {res:3} received when you collect from your warehouses by <color=#00FF00>+{v100}%</color>.",
        [704] = "Increases all damage you deal to {mon:1} by <color=#00FF00>+{v100}%</color> (including raids).",
        [804] = "Increases all damage you deal to {mon:2} by <color=#00FF00>+{v100}%</color> (including raids).",
        [807] = "Increases all damage you deal to {mon:3} by <color=#00FF00>+{v100}%</color> (including raids).",
        [905] = "In raids, increases the damage you deal to {mon:2} by <color=#00FF00>+{v100}%</color>.",
        [906] = "In raids, increases the damage you deal to {mon:3} by <color=#00FF00>+{v100}%</color>.",
        [1004] = "In raids, increases the damage you deal to {mon:1} by <color=#00FF00>+{v100}%</color>.",
        [1102] = "Each hit from <color=#FF0000>Poison Mist</color> will instantly kill a {mon:2} target whose remaining hp is below <color=#00FF00>{v100}%</color> of its max total.",
        [1104] = "Each hit from <color=#FF0000>Poison Mist</color> will instantly kill a {mon:1} target whose remaining hp is below <color=#00FF00>{v100}%</color> of its max total.",
        [1106] = "Each hit from <color=#FF0000>Poison Mist</color> will instantly kill a {mon:3} target whose remaining hp is below <color=#00FF00>{v100}%</color> of its max total.",
        [802] = "Per tap, randomly increases your tap damage <color=#00FF00>+{v10}%</color> to  <color=#00FF00>+{v25}%</color>.",
        [3] = "Adds <color=#00FF00>+{v100}%</color> of your <color=#FF0000>Katana Slash</color> damage to your idle damage per sec.",
        [303] = "Adds <color=#00FF00>+{v100}%</color> of your <color=#FF0000>Semi-Auto Handgun</color> bullet damage to your idle damage per sec.",
        [603] = "Adds <color=#00FF00>+{v100}%</color> of your <color=#FF0000>SMG</color> bullet damage to your idle damage per sec.",
        [805] = "Adds <color=#00FF00>+{v100}%</color> of your <color=#FF0000>RPG</color> air raid damage to your idle damage per sec.",
        [1103] = "Adds <color=#00FF00>+{v100}%</color> of your <color=#FF0000>Poison Mist</color> grenade damage to your idle damage per sec.",
        [7] = "You have a <color=#00FF00>{v100}%</color> chance to reduce the cooldown by half after using <color=#FF0000>Katana Slash.</color>",
        [304] = "You have a <color=#00FF00>{v100}%</color> chance to reduce the cooldown by half after using <color=#FF0000>Semi-Auto Handgun.</color>",
        [605] = "You have a <color=#00FF00>{v100}%</color> chance to reduce the cooldown by half after using <color=#FF0000>SMG Pistol.</color>",
        [806] = "You have a <color=#00FF00>{v100}%</color> chance to reduce the cooldown by half after using <color=#FF0000>Air Raid.</color>",
        [1107] = "You have a <color=#00FF00>{v100}%</color> chance to reduce the cooldown by half after using <color=#FF0000>Poison Mist.</color>",
        [8] = "In raids, increases the damage dealt by critical hits by <color=#00FF00>+{v100}%</color>.",
        [307] = "In raids, increases the damage dealt by critical hits by <color=#00FF00>+{v100}%</color>.",
        [102] = "In job fights, all critical taps deal an additional <color=#00FF00>{v100}%</color> more damage.",
        [202] = "Increases <sprite=29> <color=#2FDB3E>Green Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [205] = "Increases <sprite=29> <color=#2FDB3E>Green Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [502] = "Increases <sprite=30> <color=#4F8EF8>Blue Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [505] = "Increases <sprite=30> <color=#4F8EF8>Blue Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [602] = "Increases <sprite=31> <color=#D44D4D>Red Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [606] = "Increases <sprite=31> <color=#D44D4D>Red Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [902] = "Increases <sprite=32> <color=#F8C03C>Yellow Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [904] = "Increases <sprite=32> <color=#F8C03C>Yellow Tech Plans</color> received when completing <color=#FF7F00>scavenge hunts</color> by <color=#00FF00>+{v100}%</color>.",
        [204] = "In job fights, increase the chance that your tap will deal critical damage by <color=#00FF00>{v100}%</color>.",
        [306] = "In raids, increases the chance to do a critical hit by <color=#00FF00>+{v100}%</color>.",
        [402] = "In job fights, increases damage from special weapons by <color=#00FF00>+{v100}%</color>.",
        [503] = "In job fights, increase the chance that your idle attack will deal critical damage by <color=#00FF00>{v100}%</color>.",
        [504] = "In job fights, increase the critical damage from idle attacks by <color=#00FF00>{v100}%</color>.",
        [506] = "In PVP, reduces all damage received by <color=#00FF00>+{v100}%</color>.",
        [604] = "Each bullet from your <color=#FF0000>SMG Pistol</color> has a <color=#00FF00>{v100}%</color> chance to deal double or triple damage.",
        [607] = "In PVP, increases all damage dealt by <color=#00FF00>+{v100}%</color>.",
        [801] = "Increases your base tap damage by <color=#00FF00>+{v100}%</color>.",
        [903] = "Increases your idle damage per sec by <color=#00FF00>+{v100}%</color>.",
        [1108] = "In raids, increases the damage you deal to all enemies by <color=#00FF00>+{v100}%</color>.",
    };

    /// <summary>
    /// Turns a template into the text expected at one level. The power is worked out here from the
    /// row and not taken from GetPower, so an error in that method cannot hide on both sides.
    /// Number formats, names and multipliers do come from the game's helpers; what the comparison
    /// pins is the wording and which value stands where.
    /// </summary>
    private static string Render(string pieces, TechData t, int level)
    {
        // Level 0 must give 0 and not base minus step. For tech 2 at level 10 this is 9 * 0.003 +
        // 0.03 = 0.057, which {v100t} passes on as 5.7 percent.
        double v = level >= 1 ? (level - 1) * t.powerGrowthFlat + t.basePower : 0;
        string L(double x) => MathLibrary.formatLongCurrency(x);
        // Group 1 is the token's name and group 2 its optional number: {mon:2} gives "mon" and 2,
        // while {v100} gives "v100" and no number, since digits count as word characters. Colour
        // and sprite tags use angle brackets and pass through untouched. Inserted text is not
        // scanned again, so a helper's result cannot be taken for a token.
        return Regex.Replace(pieces, @"\{(\w+)(?::(\d+))?\}", m =>
        {
            // Tokens without a number get 0, which the value tokens ignore. A token that names
            // something, such as {stat:1}, needs its number written out, or the helper is asked
            // for entry 0.
            int n = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
            // An unknown token throws with its own text as the message, so a misspelling in Pieces
            // points to itself and does not show up as a puzzling text difference.
            return m.Groups[1].Value switch
            {
                "v" => L(v),
                "v100" => L(v * 100),
                "v100t" => MathLibrary.formatTwoDecimals(v * 100),
                "v10" => L(v * 10),
                "v25" => L(v * 25),
                "lv" => level.ToString(CultureInfo.InvariantCulture),
                "mult" => MathLibrary.formatTwoDecimals(SkillData.GetMultiplier(n, level)),
                "ammo" => SkillDB.GetMaxAmmo(n).ToString(CultureInfo.InvariantCulture),
                "stat" => Resources.GetStatText(n),
                "mon" => RaidMonster.GetRaidMonsterClassName(n),
                "class" => Survivor.GetClassName(n),
                "res" => Resources.GetResourceText(n),
                "max" => Resources.GetResourceText(n, "MAX"),
                "popname" => Resources.GetResourceName(10),
                _ => throw new InvalidOperationException(m.Value),
            };
        });
    }

    /// <summary>
    /// Read from a fresh table and not from a written list, so a newly added tech is tested at once
    /// and fails until Pieces has an entry for it.
    /// </summary>
    public static TheoryData<int> AllTechs => new(new TechDB().DATABASE.Keys);

    [Theory]
    [MemberData(nameof(AllTechs))]
    public void EveryEffectTextAtLevelZeroOneAndItsCap(int id)
    {
        var t = Db.GetTechData(id)!;
        // Checked first so that a tech without a template fails with its id, not with a
        // missing-key exception from the dictionary.
        Assert.True(Pieces.ContainsKey(id), "no pieces written down for tech " + id);
        // A max level of 0 means the row names no cap, so level 10 is tried in its place. Tech
        // 1105 is tested at 0, 1 and 2, tech 805 at 0, 1 and 10. Level 0 matters because a power
        // of 0 must appear as a number there too.
        foreach (int level in new[] { 0, 1, t.maxLevel > 0 ? t.maxLevel : 10 })
            Assert.Equal(Render(Pieces[id], t, level), t.GetNextLevelDesc(level));
    }

    [Fact]
    public void TheTextEdgeCases()
    {
        // These expectations are literal and bypass Render, so they also pin the number format,
        // which the theory above takes from the game's helpers. Tech 204 has base power 0.03, so
        // it reads 0% at level 0 and 3% at level 1, without trailing decimals.
        Assert.Contains(G + "0%</color>", Db.GetTechData(204)!.GetNextLevelDesc(0));
        Assert.Contains(G + "3%</color>", Db.GetTechData(204)!.GetNextLevelDesc(1));
        Assert.Contains(G + "+3</color>", Db.GetTechData(5)!.GetNextLevelDesc(3));
        // a row whose id has no text of its own reads as the Katana Slash unlock
        var stray = new TechData(42, "Stray", 1, 0, 0, 1, 1.1, 1, 0, 1, 1, 1);
        // The stray row is in no table, so the text depends on the row object and the level alone.
        // Level 2 is used on both sides because the damage multiplier in this text changes with
        // the level.
        Assert.Equal(Db.GetTechData(1)!.GetNextLevelDesc(2), stray.GetNextLevelDesc(2));
    }
}

/// <summary>Every picture the research, citizen and tribute screens name is drawn, none a named stand-in.</summary>
public sealed class CityPicturesTests
{
    /// <summary>
    /// Collects the names through the same lookups that supply them elsewhere, so a changed icon is
    /// picked up without editing this test. The set drops names shared by several techs or screens,
    /// and ordinal sorting keeps the failure message in the same order on each run.
    /// </summary>
    private static SortedSet<string> Names()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in new TechDB().All)
            names.Add(TechData.GetIconName(t.techID, t.classID));
        // Groups count from 0, so the limit is exclusive, unlike the class, radio and guild loops
        // below, which include their last value.
        for (int g = 0; g < TechData.GROUP_COUNT; g++)
            names.Add(TechData.GetTechGroupIconName(g));
        for (int c = 1; c <= 4; c++)
            names.Add(Item.GetSpriteName(Gravelume.Game.City.TechScript.GetPlanItemID(c)));
        // Walks the radio ids as one unbroken run from gray to super. A radio with an id outside
        // that run would not be checked here.
        for (int radio = Item.ITEM_ID_RADIO_GRAY; radio <= Item.ITEM_ID_RADIO_SUPER; radio++)
            names.Add(Item.GetSpriteName(radio));
        for (int f = 1; f <= 6; f++)
        {
            var guild = Tribute.GetGuild(f);
            names.Add(guild.StatIcon);
            names.Add(guild.Background);
            // Append yields a new sequence with the paid hero at the end and leaves the guild's
            // own list as it was.
            foreach (var hero in guild.Heroes.Append(guild.PaidHero))
                names.Add(Gravelume.Game.Heroes.HeroAssets.GetSpriteName(hero));
        }
        return names;
    }

    [Fact]
    public void NoneIsAStandIn()
    {
        var host = new Gravelume.Engine.HeadlessHost();
        // The asset manager is created inside host.Run, and the sprite queries below go through it
        // as well. New calls on the manager should follow the same path.
        var assets = host.Run(() => Gravelume.Game.Frame.AssetManager.Create(host));
        // A name counts as drawn if either the asset manager has a sprite or ItemPainter can draw
        // it; the painter is asked only when the sprite is absent. ToList runs the query once, so
        // the count and the message below use the same result.
        var missing = Names()
            .Where(name => !host.Run(() => assets.HasSprite(name)) && !Gravelume.Game.Frame.Art.ItemPainter.Draws(name)).ToList();
        // Gathers the missing names before failing, so one run shows the full list and not just
        // the first gap.
        Assert.True(missing.Count == 0, "no painter for " + string.Join(", ", missing));
    }
}
