using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

// What the raid screens read off a record: waves, hit points, rewards, trap tiers, the scene and its backdrop.
public sealed partial class RaidDetails
{
    private static readonly string[] REWARD_CLASSES = ["sure", "common", "uncommon", "rare", "epic", "unique"];

    /// <summary>
    /// The wave's monsters, key to type, in screen order. A wave the record lacks (a server a version ahead)
    /// is an empty wave: the screen then shows no monster instead of stopping.
    /// </summary>
    public OrderedDictionary<string, string> GetWave(int waveNumber) =>
        waves.TryGetValue(waveNumber, out var wave) ? wave : new OrderedDictionary<string, string>(StringComparer.Ordinal);

    public int GetTotalWaves() => waves.Count;

    /// <summary>The summed maximum hit points of every monster of every wave, in the maps' order.</summary>
    public double ComputeTotalHp()
    {
        double total = 0.0;
        foreach (var (_, wave) in waves)
            foreach (var (key, type) in wave)
                total += RaidMonster.Get(type, levels.GetValueOrDefault(key)).maxHp;
        return total;
    }

    /// <summary>Every possible reward, each class after the one before, every entry put in front: rarest first.</summary>
    public List<Resources> GetAllRewards()
    {
        var list = new List<Resources>();
        foreach (var rewardClass in REWARD_CLASSES)
        {
            if (!rewards.TryGetValue(rewardClass, out var entries))
                continue;
            foreach (var entry in entries)
                list.Insert(0, Resources.Parse(entry));
        }
        return list;
    }

    public int GetCrippleTotalItems() => crippleReqs.Length;

    public int GetCrippleItemID(int crippleLevel) => CrippleValue(crippleLevel, 0);

    public int GetCrippleMax(int crippleLevel) => CrippleValue(crippleLevel, 1);

    public int GetCripplePower(int crippleLevel) => CrippleValue(crippleLevel, 2);

    // A tier past the last, or before the first, has nothing to show.
    private int CrippleValue(int crippleLevel, int index) =>
        crippleLevel >= 0 && crippleLevel < crippleReqs.Length ? crippleReqs[crippleLevel][index] : -1;

    public static bool IsRaidItem(int itemID) => itemID is >= 10011 and <= 10019 or 10039;

    public static int GetRaidItemPoints(int itemID) => itemID switch
    {
        10011 or 10016 or 10019 => 600,
        10013 or 10015 or 10017 => 1500,
        _ => 200,
    };

    public static string GetSceneName(int raidID) => "raid1";

    /// <summary>The raid screen's backdrop for the raid's type and current wave.</summary>
    public static MapBackground GetLandscape1(Raid raid)
    {
        var (name, ratio) = GetLandscapeName(raid.raidID, raid.progress);
        return new MapBackground(AssetManager.INSTANCE?.raidAssets.GetBackground(name), ratio);
    }

    /// <summary>The backdrop's picture name and width over height for a raid type and wave.</summary>
    public static (string Name, float AspectRatio) GetLandscapeName(int raidID, int wave) => raidID switch
    {
        2 => wave switch { 1 => ("backgroundForest1", 2.0f), 2 or 3 => ("backgroundForest2", 2.0f), _ => ("backgroundSideroad", 1.8f) },
        3 => wave is >= 1 and <= 3 ? ("backgroundSewers1", 1.8f) : ("backgroundSewers2", 1.8f),
        4 => wave switch { 1 or 2 => ("backgroundCave", 1.8f), 3 or 4 => ("backgroundBeeHive1", 2.0f), _ => ("backgroundBeeHive2", 2.0f) },
        5 => wave switch
        {
            1 => ("backgroundStreets1", 1.8f),
            2 => ("backgroundStreets2", 1.8f),
            3 or 4 => ("backgroundBurningCity", 1.8f),
            _ => ("backgroundBurningStreets", 1.8f),
        },
        6 => wave switch { 1 or 2 => ("backgroundSubway", 1.8f), 3 or 4 => ("backgroundCave", 1.8f), _ => ("backgroundCave2", 1.8f) },
        7 => wave switch { 1 => ("backgroundCity2", 2.0f), 2 or 3 => ("backgroundMistyForest1", 2.0f), _ => ("backgroundMistyForest2", 2.0f) },
        8 => wave switch
        {
            1 => ("backgroundCity", 2.0f),
            2 => ("backgroundSewers1", 1.8f),
            3 => ("backgroundSafehouse", 1.8f),
            4 => ("backgroundCity2", 2.0f),
            _ => ("backgroundSafehouseAlt", 1.8f),
        },
        100 => ("backgroundStreets1", 1.8f),
        101 or 102 => ("backgroundMuseum1", 2.0f),
        103 or 104 or 105 => ("backgroundMuseum2", 2.0f),
        >= 111 and <= 115 => ("backgroundCave3", 1.8f),
        >= 121 and <= 125 => ("backgroundMistyForest3", 2.0f),
        _ => ("backgroundSafehouse", 1.8f),
    };
}
