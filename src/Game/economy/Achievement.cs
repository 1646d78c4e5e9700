using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Gravelume.Game.Economy;

/// <summary>
/// One long-term goal the server tracks for the player: its progress and whether its reward was taken. The
/// built-in content (which ids exist, how the screen's tabs group them, targets, texts, rewards) is in the
/// other half of this class.
/// </summary>
public sealed partial class Achievement
{
    public const int GROUP_CITY = 2;
    public const int GROUP_WORLD = 3;
    public const int GROUP_RAID = 4;
    public const int GROUP_EXTRA = 5;

    public int achID;
    public int qty;
    /// <summary>The reward has been claimed.</summary>
    public bool bCompleted;
    public double lastUpdated;

    public Achievement(int achID, int qty, bool bCompleted, double lastUpdated)
    {
        this.achID = achID;
        this.qty = qty;
        this.bCompleted = bCompleted;
        this.lastUpdated = lastUpdated;
    }

    public string Serialize() =>
        RecordText.FormatInt(achID) + "|" + RecordText.FormatInt(qty) + "|" + (bCompleted ? "1" : "0") + "|"
        + lastUpdated.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "achID|qty|completed|lastUpdated". Throws <see cref="FormatException"/>.</summary>
    public static Achievement Parse(string data)
    {
        var f = RecordText.Fields(data, 4, "achievement");
        return new Achievement(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]) > 0,
            RecordText.ParseDouble(f[3]));
    }

    public override string ToString() => Serialize();

    /// <summary>The user stats are handed in by callers but the server alone counts progress.</summary>
    public bool IsClaimable(UserStats? userStats) => !bCompleted && qty >= GetMax(achID);

    public int GetProgress(UserStats? userStats) => qty;

    // ---- the tab groups ---------------------------------------------------------------------------

    // Declared before the groups built from them: static fields start in the order they are written.
    /// <summary>The cripple items of the raid-use achievements, in id block order.</summary>
    public static readonly int[] RAID_ITEM_IDS = [10011, 10012, 10013, 10014, 10015, 10016, 10017, 10018, 10019, 10039];
    /// <summary>The crafted items of the crafting achievements, in id block order.</summary>
    public static readonly int[] CRAFT_ITEM_IDS = [10008, 10009, 10010, 10038, 10041, 10021, 10022, 10024, 10033, 10040, 10035, 10023, 10034, 10036, 10037];
    /// <summary>The story missions whose first star is an achievement.</summary>
    public static readonly int[] ADVENTURE_MISSION_IDS = [1013, 2007, 2015, 3007, 3015, 4007, 4015, 5007, 5015, 6007, 6015, 7007, 7015, 8007, 8015];


    public static readonly IReadOnlyList<int> LEVEL_UP_ACH_IDS = Enumerable.Range(1, 15).ToArray();
    public static readonly IReadOnlyList<int> RECRUIT_SURVIVORS_ACH_IDS = [101, 102, 103, 104];
    public static readonly JsonObject PROMOTE_SURVIVORS_ACH_IDS = Read("{\"111\":2,\"112\":3,\"113\":4}");
    public static readonly JsonObject LEVEL_UP_SURVIVORS_ACH_IDS = Read(Flat(115, [25, 50, 75, 100, 150, 200, 250]));
    public static readonly JsonObject SCAVENGE_HUNTS_ACH_IDS = Read(Flat(122, [25, 100, 250, 500, 1000, 2000, 5000]));
    public static readonly JsonObject BOOSTER_ACH_IDS = Read(Flat(201, [5, 30, 100, 300]));
    public static readonly JsonObject FRIENDS_ACH_IDS = Read(Flat(301, [10, 25, 50, 100, 150]));
    public static readonly JsonObject COLLECT_FROM_RAID_BOSS_ACH_IDS = Read(Nested(Enumerable.Range(1, 8), r => 1000 + 10 * r, [5, 25, 50, 100, 300]));
    public static readonly JsonObject RAID_POINTS_ACH_IDS = Read(Nested(Enumerable.Range(1, 8), r => 2000 + 10 * r, [100000, 500000, 1000000, 2500000, 5000000]));
    public static readonly JsonObject RAID_ITEMS_ACH_IDS = Read(Nested(RAID_ITEM_IDS, item => 3000 + 10 * Array.IndexOf(RAID_ITEM_IDS, item), [50, 150, 500, 1500, 5000]));
    public static readonly JsonObject ADVENTURE_MISSIONS_ACH_IDS = Read(Pairs(ADVENTURE_MISSION_IDS.Select(m => (m, 100000 + m))));
    public static readonly JsonObject ADVENTURE_TOTAL_STARS_ACH_IDS = Read(Pairs(Enumerable.Range(1, 8).Select(m => (m, 100000 + 1000 * m))));
    public static readonly JsonObject CRAFT_ITEMS_ACH_IDS = Read(Nested(CRAFT_ITEM_IDS, item => 200000 + 1000 * (Array.IndexOf(CRAFT_ITEM_IDS, item) + 1), [100, 500, 1000, 3500, 10000]));

    private static JsonObject Read(string json) => (JsonObject)JsonNode.Parse(json)!;

    private static string Key(int n) => "\"" + n.ToString(CultureInfo.InvariantCulture) + "\"";

    private static string Pairs(IEnumerable<(int Key, int Value)> pairs) =>
        "{" + string.Join(",", pairs.Select(p => Key(p.Key) + ":" + p.Value.ToString(CultureInfo.InvariantCulture))) + "}";

    /// <summary>Consecutive ids from <paramref name="firstID"/>, each mapped to its value.</summary>
    private static string Flat(int firstID, int[] values) => Pairs(values.Select((v, i) => (firstID + i, v)));

    /// <summary>One inner object per outer key, its ids the base plus 1 to 5.</summary>
    private static string Nested(IEnumerable<int> keys, Func<int, int> baseID, int[] values)
    {
        var text = new StringBuilder("{");
        foreach (var key in keys)
        {
            if (text.Length > 1)
                text.Append(',');
            text.Append(Key(key)).Append(':').Append(Flat(baseID(key) + 1, values));
        }
        return text.Append('}').ToString();
    }

    /// <summary>The ids a flat group lists as its keys.</summary>
    public static IEnumerable<int> KeysOf(JsonObject group) => group.Select(p => int.Parse(p.Key, CultureInfo.InvariantCulture));

    /// <summary>The ids of every inner object of a nested group, outer key by outer key.</summary>
    public static IEnumerable<int> InnerKeysOf(JsonObject group) => group.SelectMany(p => KeysOf((JsonObject)p.Value!));

    /// <summary>The ids a group holds as its values (the world groups).</summary>
    public static IEnumerable<int> ValuesOf(JsonObject group) => group.Select(p => (int)p.Value!);

    /// <summary>The tab an id is listed under, or 0 for an id of no group.</summary>
    public static int GetGroup(int achID) => Groups.Value.GetValueOrDefault(achID);

    private static readonly Lazy<Dictionary<int, int>> Groups = new(() =>
    {
        var groups = new Dictionary<int, int>();
        void Put(IEnumerable<int> ids, int group)
        {
            foreach (var id in ids)
                groups.TryAdd(id, group);
        }
        Put(LEVEL_UP_ACH_IDS, GROUP_CITY);
        Put(RECRUIT_SURVIVORS_ACH_IDS, GROUP_CITY);
        Put(KeysOf(PROMOTE_SURVIVORS_ACH_IDS), GROUP_CITY);
        Put(KeysOf(LEVEL_UP_SURVIVORS_ACH_IDS), GROUP_CITY);
        Put(KeysOf(SCAVENGE_HUNTS_ACH_IDS), GROUP_CITY);
        Put(KeysOf(BOOSTER_ACH_IDS), GROUP_EXTRA);
        Put(KeysOf(FRIENDS_ACH_IDS), GROUP_EXTRA);
        Put(InnerKeysOf(CRAFT_ITEMS_ACH_IDS), GROUP_EXTRA);
        Put(InnerKeysOf(COLLECT_FROM_RAID_BOSS_ACH_IDS), GROUP_RAID);
        Put(InnerKeysOf(RAID_POINTS_ACH_IDS), GROUP_RAID);
        Put(InnerKeysOf(RAID_ITEMS_ACH_IDS), GROUP_RAID);
        Put(ValuesOf(ADVENTURE_MISSIONS_ACH_IDS), GROUP_WORLD);
        Put(ValuesOf(ADVENTURE_TOTAL_STARS_ACH_IDS), GROUP_WORLD);
        return groups;
    });

    /// <summary>
    /// Every tab's ids in the order the achievements screen lists them: city, raid, world, extra, each group
    /// in its own key order.
    /// </summary>
    public static IEnumerable<(int AchID, int Group)> ListingOrder()
    {
        foreach (var id in LEVEL_UP_ACH_IDS.Concat(RECRUIT_SURVIVORS_ACH_IDS).Concat(KeysOf(LEVEL_UP_SURVIVORS_ACH_IDS))
                     .Concat(KeysOf(PROMOTE_SURVIVORS_ACH_IDS)).Concat(KeysOf(SCAVENGE_HUNTS_ACH_IDS)))
            yield return (id, GROUP_CITY);
        foreach (var id in InnerKeysOf(COLLECT_FROM_RAID_BOSS_ACH_IDS).Concat(InnerKeysOf(RAID_POINTS_ACH_IDS)).Concat(InnerKeysOf(RAID_ITEMS_ACH_IDS)))
            yield return (id, GROUP_RAID);
        foreach (var id in ValuesOf(ADVENTURE_MISSIONS_ACH_IDS))
            yield return (id, GROUP_WORLD);
        for (int map = 1; map <= 8; map++)
            if (ADVENTURE_TOTAL_STARS_ACH_IDS[map.ToString(CultureInfo.InvariantCulture)] is { } stars)
                yield return ((int)stars, GROUP_WORLD);
        foreach (var id in KeysOf(BOOSTER_ACH_IDS).Concat(KeysOf(FRIENDS_ACH_IDS)).Concat(InnerKeysOf(CRAFT_ITEMS_ACH_IDS)))
            yield return (id, GROUP_EXTRA);
    }
}
