namespace Gravelume.LocalServer.Social;

/// <summary>
/// What a gang season pays: each tier a placement to reach or beat and its rewards ("kind|counter|quantity"). A
/// better tier never pays less of anything.
/// </summary>
public static class GangRewardTiers
{
    public static readonly (int Placement, string[] Rewards)[] TIERS =
    [
        (1, ["4|0|500", "8|50602|40", "8|30003|60", "8|30002|120", "3|0|20000"]),
        (3, ["4|0|350", "8|50602|25", "8|30003|40", "8|30002|80", "3|0|12000"]),
        (10, ["4|0|200", "8|50602|15", "8|30003|20", "8|30002|50"]),
        (25, ["4|0|120", "8|50602|8", "8|30002|30"]),
        (50, ["4|0|80", "8|30002|20"]),
        (100, ["4|0|50"]),
    ];

    /// <summary>The tier a placement earns; null beyond the last.</summary>
    public static string[]? For(int placement)
    {
        foreach (var (p, rewards) in TIERS)
            if (placement >= 1 && placement <= p)
                return rewards;
        return null;
    }
}
