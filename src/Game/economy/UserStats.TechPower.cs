namespace Gravelume.Game.Economy;

// The power each research tech gives at a level, for the battle's figures. The research screens will bring the
// whole tree (names, prices, requirements); until then only the two numbers that make a power live here.
public sealed partial class UserStats
{
    private static readonly Dictionary<int, (double BasePower, double PowerGrowthFlat)> TECH_POWERS = new()
    {
        [1] = (1, 1),
        [2] = (0.03, 0.003),
        [3] = (0.01, 0.01),
        [4] = (0.03, 0.003),
        [5] = (1, 1),
        [6] = (0.03, 0.003),
        [7] = (0.25, 0.05),
        [8] = (0.16, 0.02),
        [101] = (1, 1),
        [102] = (0.2, 0.05),
        [103] = (5, 5),
        [104] = (20, 20),
        [105] = (0.01, 0.01),
        [106] = (3, 1),
        [201] = (1, 1),
        [202] = (0.18, 0.03),
        [203] = (0.05, 0.02),
        [204] = (0.03, 0.01),
        [205] = (0.75, 0.05),
        [206] = (6, 1),
        [301] = (1, 1),
        [302] = (0.025, 0.003),
        [303] = (0.01, 0.01),
        [304] = (0.2, 0.03),
        [305] = (1, 1),
        [306] = (0.04, 0.01),
        [307] = (0.16, 0.02),
        [401] = (1, 1),
        [402] = (0.05, 0.05),
        [403] = (5, 5),
        [404] = (20, 20),
        [405] = (0.01, 0.01),
        [406] = (1, 1),
        [501] = (0.05, 0.02),
        [502] = (0.18, 0.03),
        [503] = (0.05, 0.01),
        [504] = (0.15, 0.02),
        [505] = (0.75, 0.05),
        [506] = (0.06, 0.01),
        [601] = (1, 1),
        [602] = (0.18, 0.03),
        [603] = (0.01, 0.01),
        [604] = (0.1, 0.02),
        [605] = (0.1, 0.02),
        [606] = (0.75, 0.05),
        [607] = (0.15, 0.05),
        [701] = (1, 1),
        [702] = (5, 5),
        [703] = (20, 20),
        [704] = (0.05, 0.01),
        [705] = (0.01, 0.01),
        [706] = (1, 1),
        [801] = (0.05, 0.05),
        [802] = (1, 1),
        [803] = (1, 1),
        [804] = (0.05, 0.01),
        [805] = (0.01, 0.01),
        [806] = (0.05, 0.03),
        [807] = (0.05, 0.01),
        [901] = (1, 1),
        [902] = (0.18, 0.03),
        [903] = (1, 1),
        [904] = (0.75, 0.05),
        [905] = (0.05, 0.01),
        [906] = (0.05, 0.01),
        [1001] = (1, 1),
        [1002] = (5, 5),
        [1003] = (20, 20),
        [1004] = (0.05, 0.01),
        [1005] = (0.01, 0.01),
        [1006] = (1, 1),
        [1101] = (1, 1),
        [1102] = (0.4, 0.02),
        [1103] = (0.01, 0.01),
        [1104] = (0.4, 0.02),
        [1105] = (1, 1),
        [1106] = (0.4, 0.02),
        [1107] = (0.2, 0.05),
        [1108] = (0.03, 0.01),
    };

    /// <summary>The power of a tech at the player's level: 0 at level 0 and for an id the tree does not hold.</summary>
    public double GetTechPower(int techID) => GetTechPower(techID, GetTechLevel(techID));

    public static double GetTechPower(int techID, int level)
    {
        if (level <= 0 || !TECH_POWERS.TryGetValue(techID, out var row))
            return 0;
        return Math.Max(0, level - 1) * row.PowerGrowthFlat + row.BasePower;
    }
}
