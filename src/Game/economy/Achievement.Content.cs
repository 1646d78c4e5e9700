/*
 * Holds the target, name, description and reward of the built-in achievements and answers lookups
 * by id. BuildTable runs once, at the first lookup: it walks the id groups of the class's other
 * half, takes the thresholds from them or from local arrays, and picks rewards by position. It
 * reads raid, map, item and building names on the way, so those tables must be usable by then. The
 * getters answer an id without a row with fixed fallbacks instead of throwing.
 */
using System.Globalization;
using Gravelume.Game.Heroes;
using Gravelume.Game.Missions;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

public sealed partial class Achievement
{
    /// <summary>
    /// IsClaimable compares progress with this through GetMax, so a record with an unknown id is
    /// not claimable below a quantity of 5000000.
    /// </summary>
    public const int UNKNOWN_TARGET = 5000000;
    public const string UNKNOWN_NAME = "Unknown Achievement";
    public const string UNKNOWN_DESC = "This is an unknown achievement.";

    private sealed record Row(int Target, string Name, string Desc, Resources Reward);

    public static int GetMax(int achID) => Table.Value.TryGetValue(achID, out var row) ? row.Target : UNKNOWN_TARGET;

    public static string GetName(int achID) => Table.Value.TryGetValue(achID, out var row) ? row.Name : UNKNOWN_NAME;

    public static string GetDesc(int achID) => Table.Value.TryGetValue(achID, out var row) ? row.Desc : UNKNOWN_DESC;

    /// <summary>A new amount each call, so a caller may change it freely.</summary>
    public static Resources GetReward(int achID)
    {
        // The copy matters because rows share Resources objects: one entry of useRewards or
        // craftRewards sits in a row of every item in its loop, so changing it in place would
        // alter all of those rewards. An unknown id pays 5 gems.
        var r = Table.Value.TryGetValue(achID, out var row) ? row.Reward : Gems(5);
        return new Resources(r.resourcesID, r.counter, r.qty);
    }

    /// <summary>Every id of the content table, ascending.</summary>
    public static IReadOnlyList<int> AllIDs => Table.Value.Keys.Order().ToArray();

    /// <summary>
    /// The middle argument is the counter, 0 for gems and stat points; the booster rows put an item
    /// id there.
    /// </summary>
    private static Resources Gems(double n) => new(Resources.RESOURCES_GEMS, 0, n);
    private static Resources StatPoints(double n) => new(Resources.RESOURCES_STAT_POINT, 0, n);
    private static string Long(double n) => MathLibrary.formatLongCurrency(n);
    private static string Short(double n) => MathLibrary.formatShortCurrency(n);
    /// <summary>
    /// Also makes the keys that look up the nested groups, so its output must match the invariant
    /// digits those groups were written with.
    /// </summary>
    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Built on first use: the names come from the raid, map, item and building tables.
    private static readonly Lazy<Dictionary<int, Row>> Table = new(BuildTable);

    /// <summary>
    /// Each reward array must be at least as long as the group it is read beside, or indexing
    /// throws. Lazy keeps an exception from this method and throws it again at every later lookup,
    /// so one bad row disables the whole table.
    /// </summary>
    private static Dictionary<int, Row> BuildTable()
    {
        var t = new Dictionary<int, Row>();

        // Paired by index with ids 1 to 15, so id 3 asks for level 50. A sixteenth level needs a
        // sixteenth id first.
        int[] levels = [10, 25, 50, 75, 100, 200, 300, 400, 500, 700, 1000, 1250, 1500, 1750, 2000];
        for (int i = 0; i < levels.Length; i++)
            t[LEVEL_UP_ACH_IDS[i]] = new(levels[i], "Reach Level " + Long(levels[i]),
                "Keep earning " + Resources.GetResourceText(Resources.RESOURCES_XP) + " until you reach <color=#00FF00>Level " + Long(levels[i]) + "</color>.",
                Gems(15));

        int[] population = [12, 25, 50, 100];
        for (int i = 0; i < population.Length; i++)
            t[RECRUIT_SURVIVORS_ACH_IDS[i]] = new(population[i], "Reach " + Plain(population[i]) + " City Population",
                "Grow your city and reach a total " + Resources.GetResourceText(Resources.RESOURCES_POP) + " of <color=#00FF00>" + Plain(population[i]) + "</color>.",
                StatPoints(2));

        // Zip is sound because keys and values are read from the same object in the same order.
        // The group's value is the star count, not the target: id 112 means 3 stars but is
        // finished at a quantity of 1.
        foreach (var (id, stars) in KeysOf(PROMOTE_SURVIVORS_ACH_IDS).Zip(ValuesOf(PROMOTE_SURVIVORS_ACH_IDS)))
            t[id] = new(1, "Obtain a " + Plain(stars) + " Star Citizen", "Promote a citizen to <color=#00FF00>" + Plain(stars) + " Stars</color>.", StatPoints(5));

        foreach (var (id, level) in KeysOf(LEVEL_UP_SURVIVORS_ACH_IDS).Zip(ValuesOf(LEVEL_UP_SURVIVORS_ACH_IDS)))
            t[id] = new(level, "Level up a Citizen to Lv." + Plain(level),
                "Keep training a citizen with " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " and reach <color=#00FF00>Level " + Plain(level) + "</color>.",
                Gems(10));

        // One reward per threshold in group order: id 122 (25 hunts) pays 5 gems and id 128 (5000
        // hunts) pays 15 stat points.
        Resources[] huntRewards = [Gems(5), Gems(10), Gems(15), StatPoints(2), StatPoints(5), StatPoints(10), StatPoints(15)];
        int k = 0;
        foreach (var (id, hunts) in KeysOf(SCAVENGE_HUNTS_ACH_IDS).Zip(ValuesOf(SCAVENGE_HUNTS_ACH_IDS)))
            t[id] = new(hunts, "Complete " + Long(hunts) + " Scavenge Hunts", "Collect a reward from " + Long(hunts) + " scavenge hunts.", huntRewards[k++]);

        int[] boosterParts = [100, 150, 200, 300];
        k = 0;
        foreach (var (id, days) in KeysOf(BOOSTER_ACH_IDS).Zip(ValuesOf(BOOSTER_ACH_IDS)))
            t[id] = new(days, "Purchase " + Long(days) + " Booster Days", "Purchase a total of " + Long(days) + " days worth of any boosters.",
                new Resources(Resources.RESOURCES_ITEM, HeroDetails.GetPartsItemID(602), boosterParts[k++]));

        int[] friendPoints = [2, 5, 10, 15, 20];
        k = 0;
        foreach (var (id, friends) in KeysOf(FRIENDS_ACH_IDS).Zip(ValuesOf(FRIENDS_ACH_IDS)))
            t[id] = new(friends, "Make " + Long(friends) + " friends", "Have a total of " + Long(friends) + " friends.", StatPoints(friendPoints[k++]));

        string[] killRanks = [" Initiate", " Adept", " Expert", " Master", " Grandmaster"];
        int[] pointGems = [15, 20, 25, 35, 50];
        // Raids 1 to 8 are the outer keys of both raid groups, so another raid needs entries there
        // first. Raid 3 has kill ids 1031 to 1035 and point ids 2031 to 2035; id 1033 is 50 kills,
        // titled Expert.
        for (int raid = 1; raid <= 8; raid++)
        {
            string name = RaidDetails.Get(raid).name;
            var kills = (System.Text.Json.Nodes.JsonObject)COLLECT_FROM_RAID_BOSS_ACH_IDS[Plain(raid)]!;
            k = 0;
            foreach (var (id, n) in KeysOf(kills).Zip(ValuesOf(kills)))
                t[id] = new(n, name + killRanks[k++],
                    "Defeat the raid boss <color=#FF00FF>" + name + "</color> " + Long(n) + " times. Must collect a reward each time.", StatPoints(5));
            var points = (System.Text.Json.Nodes.JsonObject)RAID_POINTS_ACH_IDS[Plain(raid)]!;
            k = 0;
            foreach (var (id, n) in KeysOf(points).Zip(ValuesOf(points)))
            {
                t[id] = new(n, name + " Points Milestone #" + Plain(k + 1),
                    "Earn " + Short(n) + " raid points from <color=#FF00FF>" + name + "</color>.", Gems(pointGems[k]));
                // Advanced last because k serves both the title and the reward: id 2031 is
                // milestone #1 and pays pointGems[0], 15 gems.
                k++;
            }
        }

        Resources[] useRewards = [Gems(15), Gems(25), StatPoints(5), StatPoints(10), StatPoints(25)];
        int[] plural = [10011, 10012, 10013, 10016, 10017];
        // An item's position in RAID_ITEM_IDS fixes its id block: 10012 is at index 1, so its ids
        // are 3011 to 3015. Reordering that array would move achievements to other ids.
        foreach (var itemID in RAID_ITEM_IDS)
        {
            string item = Item.GetItemName(itemID);
            bool s = plural.Contains(itemID);
            var uses = (System.Text.Json.Nodes.JsonObject)RAID_ITEMS_ACH_IDS[Plain(itemID)]!;
            k = 0;
            foreach (var (id, n) in KeysOf(uses).Zip(ValuesOf(uses)))
                t[id] = new(n, "Use " + Long(n) + " " + item + (s ? "s" : ""),
                    "Use " + Long(n) + " " + item + (s ? "s to cripple monsters in raids." : " to cripple monsters in raids."), useRewards[k++]);
        }

        // The first map has a single mission achievement, at mission 13; the later maps have two,
        // at missions 7 and 15.
        t[101013] = new(1, MissionCache.GetMapName(1) + " Milestone", MissionStar(1, 13), Gems(15));
        int[] halfwayGems = [10, 15, 20, 25, 30, 35, 40];
        int[] milestoneGems = [20, 30, 40, 50, 50, 55, 60];
        // These ids are computed here and again in ADVENTURE_MISSIONS_ACH_IDS as 100000 plus the
        // mission id, so both places must change together. Map 2 gives 102007 for 10 gems and
        // 102015 for 20.
        for (int map = 2; map <= 8; map++)
        {
            t[100000 + 1000 * map + 7] = new(1, MissionCache.GetMapName(map) + " Halfway Marker", MissionStar(map, 7), Gems(halfwayGems[map - 2]));
            t[100000 + 1000 * map + 15] = new(1, MissionCache.GetMapName(map) + " Milestone", MissionStar(map, 15), Gems(milestoneGems[map - 2]));
        }
        int[] starPoints = [15, 20, 30, 35, 40, 45, 50, 55];
        for (int map = 1; map <= 8; map++)
        {
            int stars = map == 1 ? 65 : 75;
            t[100000 + 1000 * map] = new(stars, MissionCache.GetMapName(map) + " Completionist",
                "Get " + Plain(stars) + " stars in <color=#00FFFF>" + MissionCache.GetMapName(map) + "</color> in adventure mode.", StatPoints(starPoints[map - 1]));
        }

        Resources[] craftRewards = [Gems(15), Gems(25), Gems(50), StatPoints(15), StatPoints(25)];
        // Blocks start at 201000 and follow the position in CRAFT_ITEM_IDS: item 10038, at index
        // 3, gets ids 204001 to 204005.
        foreach (var itemID in CRAFT_ITEM_IDS)
        {
            string item = Item.GetItemName(itemID);
            // Of the current crafting items only 10035 reaches the switch's default building, and
            // a newly added item would land there too until it gets its own arm.
            string building = CraftingBuildingName(itemID);
            var crafted = (System.Text.Json.Nodes.JsonObject)CRAFT_ITEMS_ACH_IDS[Plain(itemID)]!;
            k = 0;
            foreach (var (id, n) in KeysOf(crafted).Zip(ValuesOf(crafted)))
                t[id] = new(n, "Craft " + Long(n) + " " + item, "Craft " + Long(n) + " " + item + " from a " + building + ".", craftRewards[k++]);
        }
        return t;
    }

    private static string MissionStar(int map, int mission) =>
        "Get 1 star in <color=#00FFFF>" + MissionCache.GetMapName(map) + " Mission #" + Plain(mission) + "</color> in adventure mode.";

    /// <summary>The building whose recipes make a crafting achievement's item.</summary>
    private static string CraftingBuildingName(int itemID) => City.Building.GetName(itemID switch
    {
        10008 or 10009 or 10010 or 10021 or 10022 => 1007,
        10038 or 10033 or 10040 or 10036 or 10037 => 1006,
        10041 => 1018,
        10024 or 10023 or 10034 => 1013,
        _ => 1005,
    });
}
