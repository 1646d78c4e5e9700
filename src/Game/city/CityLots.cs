namespace Gravelume.Game.City;

/// <summary>
/// The lots of the city's 22 blocks: how many lots of each size a block holds, numbered 01 upward. The city
/// screen places them and the local server checks actions against them; what stands on each is the
/// building table's default until the server sends a record.
/// </summary>
public static class CityLots
{
    // Block id to its count of tiny, medium, huge and square lots.
    private static readonly Dictionary<int, (int Tiny, int Medium, int Huge, int Square)> Blocks = new()
    {
        [101000] = (6, 7, 1, 0),
        [102000] = (3, 7, 6, 0),
        [103000] = (3, 4, 0, 0),
        [104000] = (3, 4, 0, 0),
        [105000] = (3, 4, 0, 0),
        [106000] = (3, 4, 0, 0),
        [107000] = (3, 4, 0, 0),
        [108000] = (4, 6, 0, 0),
        [109000] = (3, 4, 1, 0),
        [110000] = (3, 4, 0, 0),
        [111000] = (3, 4, 2, 0),
        [112000] = (6, 4, 0, 0),
        [113000] = (3, 4, 0, 3),
        [114000] = (3, 5, 6, 0),
        [115000] = (6, 4, 0, 0),
        [116000] = (3, 6, 0, 0),
        [117000] = (3, 4, 1, 0),
        [118000] = (3, 4, 0, 0),
        [119000] = (3, 6, 0, 0),
        [120000] = (3, 4, 0, 0),
        [121000] = (6, 4, 0, 0),
        [122000] = (4, 6, 0, 1),
    };

    // Made once: the server walks every lot on each profile it sends, and the city screen each time it opens.
    private static readonly IReadOnlyList<int> zoneBlockIDs = Array.AsReadOnly(Blocks.Keys.Order().ToArray());
    private static readonly Dictionary<int, IReadOnlyList<int>> lotsOfBlock = zoneBlockIDs.ToDictionary(b => b, MakeLots);
    private static readonly IReadOnlyList<int> allLots = Array.AsReadOnly(zoneBlockIDs.SelectMany(b => lotsOfBlock[b]).ToArray());

    /// <summary>The blocks of the city, ascending.</summary>
    public static IReadOnlyList<int> ZoneBlockIDs => zoneBlockIDs;

    /// <summary>How many lots of a size (1 to 4) a block holds; 0 for anything else.</summary>
    public static int GetLotCount(int zoneBlockID, int lotSize)
    {
        if (!Blocks.TryGetValue(zoneBlockID, out var b))
            return 0;
        return lotSize switch
        {
            Building.LOT_SIZE_TINY => b.Tiny,
            Building.LOT_SIZE_MEDIUM => b.Medium,
            Building.LOT_SIZE_HUGE => b.Huge,
            Building.LOT_SIZE_SQUARE => b.Square,
            _ => 0,
        };
    }

    /// <summary>The lot ids of a block, by size and then number.</summary>
    public static IReadOnlyList<int> GetLots(int zoneBlockID) => lotsOfBlock.TryGetValue(zoneBlockID, out var lots) ? lots : [];

    private static IReadOnlyList<int> MakeLots(int zoneBlockID)
    {
        var lots = new List<int>();
        for (int size = Building.LOT_SIZE_TINY; size <= Building.LOT_SIZE_SQUARE; size++)
            for (int n = 1; n <= GetLotCount(zoneBlockID, size); n++)
                lots.Add(zoneBlockID + size * 100 + n);
        return lots.AsReadOnly();
    }

    /// <summary>Every lot of the city, ascending.</summary>
    public static IReadOnlyList<int> AllLots => allLots;

    public static bool IsLot(int lotID)
    {
        int number = lotID % 100;
        return number >= 1 && number <= GetLotCount(Building.GetZoneBlockID(lotID), Building.GetLotSize(lotID));
    }
}
