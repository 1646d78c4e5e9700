/*
 * Holds the tables of the 15 PvP ranks and answers questions about a rank's title, icon, rewards
 * and required wins. Titles and rewards are arrays read at rank - 1, so both need exactly MAX_RANK
 * rows in rank order. A rank outside 1 to 15 is treated as rank 1 instead of failing.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Pvp;

public sealed partial class PvpCache
{
    /// <summary>Lifetime wins shown as each rank's requirement.</summary>
    public static readonly IReadOnlyDictionary<int, int> RANK_WINS = new Dictionary<int, int>
    {
        [1] = 1, [2] = 100, [3] = 250, [4] = 500, [5] = 1000, [6] = 1500, [7] = 2000, [8] = 3000,
        [9] = 4000, [10] = 5000, [11] = 8000, [12] = 10000, [13] = 15000, [14] = 20000, [15] = 30000,
    };

    private static readonly string[] RankTitles =
    [
        "Meatshield", "Ruffian", "Gangster", "Saboteur", "Soldier", "Trooper", "Specialist", "Captain",
        "Major", "Lt. Colonel", "Colonol", "General", "Master", "Emperor", "Overlord",
    ];

    public const int REWARD_HERO_ID = 602;
    public const int ITEM_ID_SUPER_HERO_TOKENS = 30003;
    public const int ITEM_ID_ELITE_HERO_TOKENS = 30002;

    // Per rank: parts of hero 602, item 30003, item 30002, gems; 0 leaves the entry out.
    private static readonly int[][] RankRewards =
    [
        [0, 0, 0, 5], [0, 0, 100, 10], [0, 0, 100, 15], [5, 0, 100, 20], [10, 0, 100, 25],
        [10, 0, 100, 30], [10, 100, 100, 35], [20, 100, 100, 40], [20, 100, 100, 45], [20, 100, 100, 50],
        [20, 100, 100, 75], [50, 100, 100, 100], [50, 100, 100, 125], [75, 100, 100, 150], [75, 100, 100, 200],
    ];

    /// <summary>
    /// Rank 7 reads index 6, "Specialist"; 0 or 16 gives "Meatshield".
    /// </summary>
    public static string GetRankTitle(int rank) => rank is >= 1 and <= MAX_RANK ? RankTitles[rank - 1] : RankTitles[0];

    public static string GetRankIconName(int rank) =>
        "pvpRank" + (rank is >= 2 and <= MAX_RANK ? rank : 1).ToString(CultureInfo.InvariantCulture);

    public static Sprite? GetRankIcon(int rank) => AssetManager.INSTANCE?.GetSprite(GetRankIconName(rank));

    /// <summary>The rank's reward texts (kind, counter and quantity joined by "|"), in a fixed column order.</summary>
    public static string[] GetRankRewards(int rank)
    {
        // Rank 4 reads row 3, [5, 0, 100, 20], and yields three texts: parts, item 30002 and gems.
        // Because zero entries are dropped, a reward's position does not identify it; readers must
        // go by its kind and counter.
        var row = RankRewards[(rank is >= 2 and <= MAX_RANK ? rank : 1) - 1];
        var list = new List<string>(4);
        void Add(int kind, int counter, int qty)
        {
            if (qty > 0)
                list.Add(string.Join("|", kind.ToString(CultureInfo.InvariantCulture), counter.ToString(CultureInfo.InvariantCulture), qty.ToString(CultureInfo.InvariantCulture)));
        }
        Add(Economy.Resources.RESOURCES_ITEM, HeroDetails.GetPartsItemID(REWARD_HERO_ID), row[0]);
        Add(Economy.Resources.RESOURCES_ITEM, ITEM_ID_SUPER_HERO_TOKENS, row[1]);
        Add(Economy.Resources.RESOURCES_ITEM, ITEM_ID_ELITE_HERO_TOKENS, row[2]);
        Add(Economy.Resources.RESOURCES_GEMS, 0, row[3]);
        return list.ToArray();
    }

    /// <summary>The rank that a count of lifetime wins has reached (rank 1 from the start).</summary>
    public static int GetRankForWins(int wins)
    {
        // Looks at the whole table and keeps the highest rank met, so the dictionary's order does
        // not matter. 300 wins meet 1, 100 and 250 and give rank 3; 0 wins meet none and stay at
        // 1.
        int r = 1;
        foreach (var (rank, need) in RANK_WINS)
            if (wins >= need && rank > r)
                r = rank;
        return r;
    }
}
