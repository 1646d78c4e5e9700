/*
 * Compares the achievement and daily goal tables with expected values kept here. AllExpected
 * builds the achievement rows from short arrays of targets and rewards, and works out most ids
 * from the position in those arrays. Names of raids, items, maps and resources come from the
 * game's own lookups, so a wrong name there is not caught here. The other tests cover listing
 * order, unknown ids, daily goals and the text form of both record types. A new achievement needs
 * a row in AllExpected and new totals in the tests that count them.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Rewards;

/// <summary>
/// The achievement and daily goal tables, row by row, against a table written out here from the game's rules:
/// every id's target, name, description, reward and tab.
/// </summary>
public sealed class AchievementContentTests
{
    /// <summary>
    /// Reward holds the serialized text. Tab is the group number: 2 for city, 3 for world, 4 for
    /// raid and 5 for extra.
    /// </summary>
    private sealed record Expected(int ID, int Target, string Name, string Desc, string Reward, int Tab);

    /// <summary>
    /// Invariant culture keeps the expected texts the same whatever number format the machine uses.
    /// </summary>
    private static string N(double n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Long(double n) => MathLibrary.formatLongCurrency(n);
    /// <summary>
    /// Written in the form that Serialize returns, so Gems(15) is 4|0|15 and can be compared as
    /// plain text.
    /// </summary>
    private static string Gems(int n) => "4|0|" + N(n);
    private static string Sp(int n) => "12|0|" + N(n);
    private static string Text(int kind) => Resources.GetResourceText(kind);

    private static List<Expected> AllExpected()
    {
        // Rows are added group by group and not in id order (1011 is followed by 2011, then 1012),
        // so the tests sort them before comparing lists.
        var rows = new List<Expected>();
        int[] levels = [10, 25, 50, 75, 100, 200, 300, 400, 500, 700, 1000, 1250, 1500, 1750, 2000];
        // Position i gives id i + 1, so Level 100, at i = 4, is achievement 5.
        for (int i = 0; i < 15; i++)
            rows.Add(new(i + 1, levels[i], "Reach Level " + Long(levels[i]),
                "Keep earning " + Text(1) + " until you reach <color=#00FF00>Level " + Long(levels[i]) + "</color>.", Gems(15), 2));
        int[] pop = [12, 25, 50, 100];
        for (int i = 0; i < 4; i++)
            rows.Add(new(101 + i, pop[i], "Reach " + N(pop[i]) + " City Population",
                "Grow your city and reach a total " + Text(10) + " of <color=#00FF00>" + N(pop[i]) + "</color>.", Sp(2), 2));
        // The star count makes the id: 2, 3 and 4 stars are 111, 112 and 113.
        for (int s = 2; s <= 4; s++)
            rows.Add(new(109 + s, 1, "Obtain a " + N(s) + " Star Citizen", "Promote a citizen to <color=#00FF00>" + N(s) + " Stars</color>.", Sp(5), 2));
        int[] citizen = [25, 50, 75, 100, 150, 200, 250];
        // These seven rows take ids 115 to 121. The hunts start at 122, so an eighth level could
        // not simply be added to the array.
        for (int i = 0; i < 7; i++)
            rows.Add(new(115 + i, citizen[i], "Level up a Citizen to Lv." + N(citizen[i]),
                "Keep training a citizen with " + Text(2) + " and reach <color=#00FF00>Level " + N(citizen[i]) + "</color>.", Gems(10), 2));
        int[] hunts = [25, 100, 250, 500, 1000, 2000, 5000];
        // Read by the same index as hunts, so both arrays must keep the same length and order.
        string[] huntRewards = [Gems(5), Gems(10), Gems(15), Sp(2), Sp(5), Sp(10), Sp(15)];
        for (int i = 0; i < 7; i++)
            rows.Add(new(122 + i, hunts[i], "Complete " + Long(hunts[i]) + " Scavenge Hunts", "Collect a reward from " + Long(hunts[i]) + " scavenge hunts.", huntRewards[i], 2));
        int[] days = [5, 30, 100, 300];
        int[] parts = [100, 150, 200, 300];
        // The last part of the reward is the amount, from 100 for 5 days up to 300 for 300 days.
        for (int i = 0; i < 4; i++)
            rows.Add(new(201 + i, days[i], "Purchase " + Long(days[i]) + " Booster Days", "Purchase a total of " + Long(days[i]) + " days worth of any boosters.",
                "8|50602|" + N(parts[i]), 5));
        int[] friends = [10, 25, 50, 100, 150];
        int[] friendSp = [2, 5, 10, 15, 20];
        for (int i = 0; i < 5; i++)
            rows.Add(new(301 + i, friends[i], "Make " + Long(friends[i]) + " friends", "Have a total of " + Long(friends[i]) + " friends.", Sp(friendSp[i]), 5));
        string[] ranks = ["Initiate", "Adept", "Expert", "Master", "Grandmaster"];
        int[] kills = [5, 25, 50, 100, 300];
        int[] points = [100000, 500000, 1000000, 2500000, 5000000];
        int[] pointGems = [15, 20, 25, 35, 50];
        // Each raid has two sets of five ids, 1000 + 10r + k for kills and 2000 + 10r + k for
        // points. Raid 8 with k = 5 gives 1085 and 2085. Eight raids make 80 rows.
        for (int r = 1; r <= 8; r++)
        {
            string raid = RaidDetails.Get(r).name;
            for (int k = 1; k <= 5; k++)
            {
                rows.Add(new(1000 + 10 * r + k, kills[k - 1], raid + " " + ranks[k - 1],
                    "Defeat the raid boss <color=#FF00FF>" + raid + "</color> " + Long(kills[k - 1]) + " times. Must collect a reward each time.", Sp(5), 4));
                // The points text uses the short currency form, while the kill counts above use
                // the long one.
                rows.Add(new(2000 + 10 * r + k, points[k - 1], raid + " Points Milestone #" + N(k),
                    "Earn " + MathLibrary.formatShortCurrency(points[k - 1]) + " raid points from <color=#FF00FF>" + raid + "</color>.", Gems(pointGems[k - 1]), 4));
            }
        }
        // The position in this list makes the achievement id, not the item id: 10039, at j = 9,
        // has 3091 to 3095. Reordering the list would tie the ids to other items.
        int[] useItems = [10011, 10012, 10013, 10014, 10015, 10016, 10017, 10018, 10019, 10039];
        int[] uses = [50, 150, 500, 1500, 5000];
        string[] useRewards = [Gems(15), Gems(25), Sp(5), Sp(10), Sp(25)];
        for (int j = 0; j < useItems.Length; j++)
        {
            string item = Item.GetItemName(useItems[j]);
            // These five items take an s in the expected texts; the other names stay unchanged at
            // each count.
            bool plural = useItems[j] is 10011 or 10012 or 10013 or 10016 or 10017;
            for (int k = 1; k <= 5; k++)
                rows.Add(new(3000 + 10 * j + k, uses[k - 1], "Use " + Long(uses[k - 1]) + " " + item + (plural ? "s" : ""),
                    "Use " + Long(uses[k - 1]) + " " + item + (plural ? "s" : "") + " to cripple monsters in raids.", useRewards[k - 1], 4));
        }
        string Map(int m) => MissionCache.GetMapName(m);
        string Star(int m, int mission) => "Get 1 star in <color=#00FFFF>" + Map(m) + " Mission #" + N(mission) + "</color> in adventure mode.";
        // Map 1 has a single mission row, for mission 13, and no halfway marker, so it stands
        // outside the loop.
        rows.Add(new(101013, 1, Map(1) + " Milestone", Star(1, 13), Gems(15), 3));
        int[] half = [10, 15, 20, 25, 30, 35, 40];
        int[] mile = [20, 30, 40, 50, 50, 55, 60];
        // The loop starts at map 2, so both arrays are read at m - 2. Map 2 gives 102007 for 10
        // gems and 102015 for 20.
        for (int m = 2; m <= 8; m++)
        {
            rows.Add(new(100000 + 1000 * m + 7, 1, Map(m) + " Halfway Marker", Star(m, 7), Gems(half[m - 2]), 3));
            rows.Add(new(100000 + 1000 * m + 15, 1, Map(m) + " Milestone", Star(m, 15), Gems(mile[m - 2]), 3));
        }
        int[] starSp = [15, 20, 30, 35, 40, 45, 50, 55];
        for (int m = 1; m <= 8; m++)
        {
            // Map 1 asks for 65 stars and the others for 75. The ids are whole thousands, 101000
            // to 108000, clear of the mission rows above.
            int stars = m == 1 ? 65 : 75;
            rows.Add(new(100000 + 1000 * m, stars, Map(m) + " Completionist", "Get " + N(stars) + " stars in <color=#00FFFF>" + Map(m) + "</color> in adventure mode.", Sp(starSp[m - 1]), 3));
        }
        (int Item, string Building)[] crafts =
        [
            (10008, "Greenhouse"), (10009, "Greenhouse"), (10010, "Greenhouse"), (10038, "Diner"), (10041, "Tool Shop"),
            (10021, "Greenhouse"), (10022, "Greenhouse"), (10024, "The Workshop"), (10033, "Diner"), (10040, "Diner"),
            (10035, "Medical Clinic"), (10023, "The Workshop"), (10034, "The Workshop"), (10036, "Diner"), (10037, "Diner"),
        ];
        int[] crafted = [100, 500, 1000, 3500, 10000];
        string[] craftRewards = [Gems(15), Gems(25), Gems(50), Sp(15), Sp(25)];
        // The order of crafts makes the ids: item 10035, at i = 10, has 211001 for k = 1. Fifteen
        // items with five steps each add 75 rows.
        for (int i = 0; i < crafts.Length; i++)
        {
            string item = Item.GetItemName(crafts[i].Item);
            for (int k = 1; k <= 5; k++)
                rows.Add(new(200000 + 1000 * (i + 1) + k, crafted[k - 1], "Craft " + Long(crafted[k - 1]) + " " + item,
                    "Craft " + Long(crafted[k - 1]) + " " + item + " from a " + crafts[i].Building + ".", craftRewards[k - 1], 5));
        }
        return rows;
    }

    [Fact]
    public void EveryOneOfThe273AchievementsHasItsTargetTextsRewardAndTab()
    {
        var expected = AllExpected();
        // The sum is 36 city, 23 world, 130 raid and 84 extra rows. Checking it first catches a
        // slip in the table here before it is used to judge the game's.
        Assert.Equal(273, expected.Count);
        // Just the expected side is sorted, so AllIDs itself must be in ascending order, with no
        // extra or repeated id.
        Assert.Equal(expected.Select(e => e.ID).Order(), Achievement.AllIDs);
        foreach (var e in expected)
        {
            // The message names the id, which a plain comparison of two numbers would not show.
            Assert.True(e.Target == Achievement.GetMax(e.ID), "target of " + e.ID);
            Assert.Equal(e.Name, Achievement.GetName(e.ID));
            Assert.Equal(e.Desc, Achievement.GetDesc(e.ID));
            Assert.Equal(e.Reward, Achievement.GetReward(e.ID).Serialize());
            Assert.True(e.Tab == Achievement.GetGroup(e.ID), "tab of " + e.ID);
        }
        var listed = Achievement.ListingOrder().ToList();
        Assert.Equal(273, listed.Count);
        // Both sides are sorted by id, so this checks which rows are listed and under which tab,
        // not their order on screen.
        Assert.Equal(expected.OrderBy(e => e.ID).Select(e => (e.ID, e.Tab)), listed.OrderBy(l => l.AchID).Select(l => (l.AchID, l.Group)));
        // The 80 boss rows and the 50 rows for items used in raids.
        Assert.Equal(130, listed.Count(l => l.Group == Achievement.GROUP_RAID));
    }

    [Fact]
    public void TheCityTabListsLevelsPopulationCitizenLevelsPromotionsThenHunts()
    {
        int[] city = Achievement.ListingOrder().Where(l => l.Group == Achievement.GROUP_CITY).Select(l => l.AchID).ToArray();
        // Promotions, 111 to 113, are listed after citizen levels, 115 to 121, so the tab does not
        // follow id order.
        int[] expected = [.. Enumerable.Range(1, 15), .. Enumerable.Range(101, 4), .. Enumerable.Range(115, 7), .. Enumerable.Range(111, 3), .. Enumerable.Range(122, 7)];
        Assert.Equal(expected, city);
        int[] world = Achievement.ListingOrder().Where(l => l.Group == Achievement.GROUP_WORLD).Select(l => l.AchID).ToArray();
        Assert.Equal(101013, world[0]);
        // The last eight entries must be the completionist rows, from map 1 to map 8.
        Assert.Equal(Enumerable.Range(1, 8).Select(m => 100000 + 1000 * m), world[^8..]);
    }

    /// <summary>
    /// Ids 0 and 16 lie just outside the level rows 1 to 15, and 999999 is above the whole table.
    /// An unknown id gets a full set of default values and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 5000000, "Unknown Achievement", "This is an unknown achievement.", "4|0|5")]
    [InlineData(16, 5000000, "Unknown Achievement", "This is an unknown achievement.", "4|0|5")]
    [InlineData(999999, 5000000, "Unknown Achievement", "This is an unknown achievement.", "4|0|5")]
    public void AnIdOutsideTheTableIsTheUnknownAchievementOfNoTab(int id, int target, string name, string desc, string reward)
    {
        Assert.Equal((target, name, desc, reward, 0),
            (Achievement.GetMax(id), Achievement.GetName(id), Achievement.GetDesc(id), Achievement.GetReward(id).Serialize(), Achievement.GetGroup(id)));
    }

    /// <summary>
    /// The first twenty rows are the whole daily table. The last one, id 7, is not a daily goal and
    /// checks the default values.
    /// </summary>
    public static TheoryData<int, int, string, string, string> DailyGoals => new()
    {
        { 1, 100, "Spend 100 Gas In Jobs", "Spend " + Resources.GetResourceText(5, "100") + " doing jobs.", "8|20005|1" },
        { 2, 100, "Spend 100 Ammo In Raids", "Spend " + Resources.GetResourceText(6, "100") + " fighting in raids.", "8|20006|1" },
        { 3, 1, "Watch A Video Ad", "Finish watching a video ad from the movie theater.", "4|0|2" },
        { 4, 5, "Level Up 5 Citizens", "Keep training citizens with " + Resources.GetResourceText(2) + " and level up <color=#00FF00>5 times</color>.", "8|20001|1" },
        { 5, 1, "Open A Hero Pack", "Use hero tokens or gems to open any hero pack.", "13|0|200" },
        { 101, 5, "Claim 5 Daily Goals", "Claim the rewards of 5 any of your daily goals today.", "4|0|5" },
        { 102, 9, "Claim 9 Daily Goals", "Claim the rewards of 9 any of your daily goals today.", "8|50602|2" },
        { 201, 30, "Spend 30 Morale on Scavenge Quests", "Spend " + Resources.GetResourceText(7, "30") + " doing scavenge quests.", "8|20007|1" },
        { 202, 25000, "Spend 25,000 Food Training Citizens", "Spend " + Resources.GetResourceText(2, "25,000") + " training citizens.", "8|20002|1" },
        { 203, 25000, "Spend 25,000 Mats Crafting Items", "Spend " + Resources.GetResourceText(3, "25,000") + " crafting items.", "8|20001|3" },
        { 204, 1, "Claim a Scavenge Quest", "Claim a reward from a scavenge quest.", "8|30001|100" },
        { 205, 5, "Win 5 Times in PVP", "Win 5 pvp battles.", "8|30002|25" },
        { 206, 1, "Collect a Raid Reward", "Collect a reward from any raid.", "2|0|10000" },
        { 207, 1, "Craft an Item", "Start crafting an item from any city building.", "3|0|10000" },
        { 208, 10, "Craft 10 Items", "Start crafting 10 different items from any city building.", "3|0|15000" },
        { 209, 1, "Obtain a PVP Win Streak", "Keep winning in PVP until you obtain a PVP Win Streak.", "8|20006|1" },
        { 210, 250, "Spend 250 Gas In Jobs", "Spend " + Resources.GetResourceText(5, "250") + " doing jobs.", "2|0|15000" },
        { 211, 250, "Spend 250 Ammo In Raids", "Spend " + Resources.GetResourceText(6, "250") + " fighting in raids.", "8|30001|120" },
        { 212, 1, "Gain One Level Up", "Keep earning " + Resources.GetResourceText(1) + " until you gain <color=#00FF00>one level up</color>.", "4|0|3" },
        { 213, 1, "Promote a Citizen", "Use a radio to promote a citizen to a higher star rarity.", "8|20007|1" },
        { 7, 5000000, "Unknown Achievement", "This is an unknown achievement.", "4|0|5" },
    };

    [Theory]
    [MemberData(nameof(DailyGoals))]
    public void EachDailyGoalHasItsTargetTextsAndReward(int dachID, int target, string name, string desc, string reward)
    {
        Assert.Equal((target, name, desc, reward),
            (DailyAchievement.GetMax(dachID), DailyAchievement.GetName(dachID), DailyAchievement.GetDesc(dachID), DailyAchievement.GetReward(dachID).Serialize()));
    }

    [Fact]
    public void TheDailyTableHoldsTwentyGoalsTwoOfThemTallies()
    {
        Assert.Equal(20, DailyAchievement.AllIDs.Count);
        // The tallies are the two goals met by claiming other goals, 5 and 9 of them. The
        // comparison is ordered, so 101 must come before 102.
        Assert.Equal(new[] { 101, 102 }, DailyAchievement.AllIDs.Where(DailyAchievement.IsTally));
    }

    /// <summary>
    /// The third row has a flag that is neither 0 nor 1: 7 reads as completed and is written back
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData("5|3|0|12.5", 5, 3, false, 12.5, "5|3|0|12.5")]
    [InlineData("5|3|1|12.5", 5, 3, true, 12.5, "5|3|1|12.5")]
    [InlineData("5|3|7|1766730000.125", 5, 3, true, 1766730000.125, "5|3|1|1766730000.125")]
    public void AnAchievementRecordReadsAndWritesItsFourFields(string text, int id, int qty, bool completed, double lu, string written)
    {
        var a = Achievement.Parse(text);
        Assert.Equal((id, qty, completed, lu), (a.achID, a.qty, a.bCompleted, a.lastUpdated));
        Assert.Equal(written, a.Serialize());
    }

    /// <summary>
    /// The first row is one field short and must throw, so its other two values go unused. In the
    /// second row the flag 2 reads as completed and is written back as 1.
    /// </summary>
    [Theory]
    [InlineData("3|2|0|2026-12-26", false, "3|2|0|0|2026-12-26")]
    [InlineData("3|2|0|2|2026-12-26", true, "3|2|0|1|2026-12-26")]
    [InlineData("3|2|120|0|2026-12-26", false, "3|2|120|0|2026-12-26")]
    public void ADailyRecordReadsAndWritesItsFiveFields(string text, bool completed, string written)
    {
        if (text.Split('|').Length < 5)
        {
            Assert.Throws<FormatException>(() => DailyAchievement.Parse(text));
            return;
        }
        var d = DailyAchievement.Parse(text);
        Assert.Equal(completed, d.bCompleted);
        Assert.Equal(written, d.Serialize());
    }

    /// <summary>
    /// Each row breaks the record in its own way: a missing field, no text, an id that is not a
    /// number and a time that is not a number.
    /// </summary>
    [Theory]
    [InlineData("1|2|3")]
    [InlineData("")]
    [InlineData("x|2|0|1")]
    [InlineData("1|2|0|not a time")]
    public void AnAchievementRecordWithMissingOrBadFieldsDoesNotRead(string text) =>
        Assert.Throws<FormatException>(() => Achievement.Parse(text));

    /// <summary>
    /// With a target of 100, a quantity of 120 can be claimed and 99 is one short. Once completed,
    /// the goal cannot be claimed again, even at 120.
    /// </summary>
    [Theory]
    [InlineData(120, 100, false, true)]
    [InlineData(99, 100, false, false)]
    [InlineData(120, 100, true, false)]
    public void AGoalAtOrAboveItsTargetIsClaimableUntilClaimed(int qty, int target, bool completed, bool claimable)
    {
        Assert.Equal(100, DailyAchievement.GetMax(1));
        Assert.Equal(target, DailyAchievement.GetMax(1));
        Assert.Equal(claimable, new DailyAchievement(1, 1, qty, completed, "").IsClaimable());
        // Achievement 5 is Reach Level 100, so it shares its target with daily goal 1 and the same
        // rows serve both record types.
        Assert.Equal(claimable, new Achievement(5, qty, completed, 1).IsClaimable(null));
    }
}
