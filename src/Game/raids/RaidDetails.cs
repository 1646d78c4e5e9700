namespace Gravelume.Game.Raids;

/// <summary>
/// The built-in record of one raid type: name, time limit, key item, raider limit, its waves of monsters with
/// their levels, the possible rewards by class, the point tiers and the trap tiers. Types without a row read
/// as type 1. Every <see cref="Get"/> builds a new record; the maps keep the table's order, since the screens
/// lay the monsters out left to right in it.
/// </summary>
public sealed partial class RaidDetails
{
    public const int MAX_RAID_ID = 8;
    public const int TUTORIAL_RAID_ID = 100;
    /// <summary>What the tutorial raid gives: holding it ends the city tutorial.</summary>
    public const int TUTORIAL_RAID_REWARD_ITEM_ID = 40017;
    public const double COLLECTION_TIME = 172800;
    public const float BASE_CRITICAL_CHANCE = 0.01f;
    public const float BASE_CRITICAL_DAMAGE_MULTIPLIER = 5.0f;

    public int raidID;
    public string name;
    public double duration;
    public double pointsPerAmmo;
    public int reqItemID;
    public int limit;
    public OrderedDictionary<int, OrderedDictionary<string, string>> waves;
    public OrderedDictionary<string, int> levels;
    public OrderedDictionary<string, string[]> rewards;
    public SortedDictionary<int, OrderedDictionary<string, string>> pointReqs;
    public int[][] crippleReqs;
    public int maxDamagePerAmmo;

    public RaidDetails(int raidID, string name, double duration, double pointsPerAmmo, int reqItemID, int limit,
        OrderedDictionary<int, OrderedDictionary<string, string>> waves, OrderedDictionary<string, int> levels,
        OrderedDictionary<string, string[]> rewards, SortedDictionary<int, OrderedDictionary<string, string>> pointReqs,
        int[][] crippleReqs, int maxDamagePerAmmo)
    {
        this.raidID = raidID;
        this.name = name;
        this.duration = duration;
        this.pointsPerAmmo = pointsPerAmmo;
        this.reqItemID = reqItemID;
        this.limit = limit;
        this.waves = waves;
        this.levels = levels;
        this.rewards = rewards;
        this.pointReqs = pointReqs;
        this.crippleReqs = crippleReqs;
        this.maxDamagePerAmmo = maxDamagePerAmmo;
    }

    public RaidDetails(int raidID, string name, double duration, double pointsPerAmmo, int reqItemID, int limit,
        OrderedDictionary<int, OrderedDictionary<string, string>> waves, OrderedDictionary<string, int> levels,
        OrderedDictionary<string, string[]> rewards, SortedDictionary<int, OrderedDictionary<string, string>> pointReqs,
        int[][] crippleReqs)
        : this(raidID, name, duration, pointsPerAmmo, reqItemID, limit, waves, levels, rewards, pointReqs, crippleReqs, 0)
    {
    }

    /// <summary>The raid types that have a row of their own, in ascending order.</summary>
    public static IEnumerable<int> RaidIDs => TABLE.Keys.Order();

    /// <summary>A new record of the type; any number without a row gives type 1's record, with raid id 1.</summary>
    public static RaidDetails Get(int raidID)
    {
        if (!TABLE.TryGetValue(raidID, out var row))
        {
            raidID = 1;
            row = TABLE[1];
        }
        var waves = new OrderedDictionary<int, OrderedDictionary<string, string>>();
        var levels = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        for (int w = 0; w < row.Waves.Length; w++)
        {
            var wave = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, type, level) in row.Waves[w])
            {
                wave.Add(key, type);
                levels.Add(key, level);
            }
            waves.Add(w + 1, wave);
        }
        var rewards = new OrderedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (rewardClass, list) in row.Rewards)
            rewards.Add(rewardClass, (string[])list.Clone());
        var pointReqs = new SortedDictionary<int, OrderedDictionary<string, string>>();
        foreach (var (points, tier, max, divisor, chance) in row.PointReqs)
        {
            var req = new OrderedDictionary<string, string>(StringComparer.Ordinal) { ["tier"] = tier, ["max"] = max, ["divisor"] = divisor };
            if (chance != null)
                req["chance"] = chance;
            pointReqs.Add(points, req);
        }
        var crippleReqs = row.CrippleReqs.Select(t => (int[])t.Clone()).ToArray();
        return new RaidDetails(raidID, row.Name, row.Duration, row.PointsPerAmmo, row.ReqItemID, row.Limit, waves, levels,
            rewards, pointReqs, crippleReqs, row.MaxDamagePerAmmo);
    }
}
