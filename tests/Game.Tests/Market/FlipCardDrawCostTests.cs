/*
 * Pins the price of the next mystery box to the number of boxes already opened.
 */
using Gravelume.Game.Market;

namespace Gravelume.Tests.Market;

/// <summary>The flip-card event's draw costs: a table alone, so its cases need no signed-in player.</summary>
public sealed class FlipCardDrawCostTests
{
    public static TheoryData<int, int> Costs()
    {
        // The index is the number of boxes opened, 0 to 30, so the first box costs 50 and the 31st
        // 900.
        int[] table = [50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 180, 200, 220, 240, 260, 280, 300, 325, 350, 375, 400, 450, 500, 650, 700, 750, 800, 850, 900];
        var data = new TheoryData<int, int>();
        for (int n = 0; n < table.Length; n++)
            data.Add(n, table[n]);
        // Past the table the price grows by 100 per box: 1000 + 100 × (40 − 31) = 1900.
        data.Add(31, 1000);
        data.Add(32, 1100);
        data.Add(40, 1900);
        return data;
    }

    [Theory]
    [MemberData(nameof(Costs))]
    public void TheNextBoxCostsByTheBoxesOpened(int opened, int cost) => Assert.Equal(cost, FlipCardEventCache.GetNextDrawCost(opened));
}
