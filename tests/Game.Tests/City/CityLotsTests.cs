/*
 * Checks the static lot tables without a client or server. A lot number is its block plus a
 * hundred times its size plus a running number, so 101203 is lot 3 of size 2 in block 101000. The
 * tests compare CityLots, which knows the lots that exist, with Building's table of what stands on
 * them by default, and must fail if the two drift apart.
 */
using Gravelume.Game.City;

namespace Gravelume.Tests.City;

/// <summary>The lots of the city and what stands on each before the server says otherwise.</summary>
public sealed class CityLotsTests
{
    [Fact]
    public void TheLotTableHoldsEveryDefaultLotAndNumbersWithoutGaps()
    {
        // Expects 22 blocks in steps of 1000, from 101000 to 122000, in that order.
        Assert.Equal(Enumerable.Range(0, 22).Select(i => 101000 + i * 1000), CityLots.ZoneBlockIDs);
        var lots = CityLots.AllLots.ToHashSet();
        Assert.Equal(82, Building.DefaultBuildingLotIDs.Count);
        Assert.All(Building.DefaultBuildingLotIDs, lot => Assert.Contains(lot, lots));
        foreach (var block in CityLots.ZoneBlockIDs)
            for (int size = 1; size <= 4; size++)
            {
                int count = CityLots.GetLotCount(block, size);
                // Finds the highest running number the default table uses for this block and size,
                // or 0 when it lists none. The lot count must reach at least that far.
                int highest = Building.DefaultBuildingLotIDs.Where(l => Building.GetZoneBlockID(l) == block && Building.GetLotSize(l) == size)
                    .Select(l => l % 100).DefaultIfEmpty(0).Max();
                // A count of 100 would spill into the size digit: 101200 plus 100 is 101300, which
                // reads as size 3.
                Assert.True(count >= highest && count < 100, $"block {block} size {size}");
                Assert.Equal(Enumerable.Range(1, count).Select(n => block + size * 100 + n),
                    CityLots.GetLots(block).Where(l => Building.GetLotSize(l) == size));
            }
        Assert.Equal(CityLots.AllLots.Order(), CityLots.AllLots);
        Assert.All(lots, lot => Assert.True(CityLots.IsLot(lot)));
        // Three numbers that are no lots: running number 0, a number past the last size 1 lot of
        // block 101000, and a block outside the list.
        Assert.False(CityLots.IsLot(101100));
        Assert.False(CityLots.IsLot(101108));
        Assert.False(CityLots.IsLot(201101));
    }

    /// <summary>
    /// Lots the table does not list stand as building 1. That covers a real lot such as 101302 as
    /// well as 201101 and 0, which are no lots at all.
    /// </summary>
    [Theory]
    [InlineData(101301, 1010)] [InlineData(101302, 1)] [InlineData(101106, 2)] [InlineData(101203, 111)] [InlineData(101204, 112)]
    [InlineData(102201, 3)] [InlineData(102306, 114)] [InlineData(103203, 101)] [InlineData(109301, 115)] [InlineData(110204, 121)]
    [InlineData(111302, 120)] [InlineData(113403, 102)] [InlineData(117301, 115)] [InlineData(122401, 102)] [InlineData(122206, 118)]
    [InlineData(201101, 1)] [InlineData(0, 1)]
    public void LotsStandAsTheirDefault(int lot, int building) => Assert.Equal(building, Building.GetDefaultBuildingID(lot));

    [Fact]
    public void TheDefaultTableHasItsEightyTwoRowsByBlock()
    {
        // block: lots listed, in the table's order
        var perBlock = new[] { 5, 6, 2, 4, 2, 3, 2, 5, 2, 3, 4, 6, 2, 5, 6, 4, 1, 3, 4, 2, 5, 6 };
        // Counts the rows block by block; the 22 expected counts add up to 82. A row moved to
        // another block fails here even though the total stays the same.
        Assert.Equal(perBlock, CityLots.ZoneBlockIDs.Select(b => Building.DefaultBuildingLotIDs.Count(l => Building.GetZoneBlockID(l) == b)));
        // Building 1 is the answer for an unlisted lot, so a listed lot giving 1 could not be told
        // from a missing one.
        Assert.All(Building.DefaultBuildingLotIDs, l => Assert.NotEqual(1, Building.GetDefaultBuildingID(l)));
        Assert.Equal(1, Building.DefaultBuildingLotIDs.Count(l => Building.GetDefaultBuildingID(l) == Building.BUILDING_ID_TOWN_HALL));
    }
}
