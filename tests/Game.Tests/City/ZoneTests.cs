/*
 * Checks zone records written as id, JSON data and stamp joined by bars, the figures worked out
 * from their passives, and the cache that holds zones. Each test builds its own objects in memory,
 * so none depends on another or on a server. Parsing is tested together with serializing, and
 * broken input must throw without changing the object being loaded.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;

namespace Gravelume.Tests.City;

/// <summary>Zone records and the caps and totals made from passive bonuses.</summary>
public sealed class ZoneTests
{
    /// <summary>
    /// The zone data goes into the second JSON slot; the two 120s are the base gas and ammo caps
    /// that the overall maximums build on.
    /// </summary>
    private static UserStats Stats(string data, int atk = 25) =>
        new(0, 1, 30, 120, 120, 100, atk, 25, 25, 0, "{}", data, "{}", 0, "{}");

    [Fact]
    public void AZoneRecordRoundTripsAndReadsItsKeys()
    {
        // Numbers may come as JSON strings, and fractions are cut off: 20.7 reads as 20 and "15"
        // as 15.
        const string data = "{\"atk\":5,\"def\":\"7\",\"spy\":2,\"maxHp\":9,\"food\":80,\"mats\":70,\"pop\":2,\"total_constructions\":3,\"passives\":{\"1\":4,\"1006\":20.7,\"1007\":\"15\"},\"zb\":{\"101000\":1}}";
        var zone = Zone.Parse("100000|" + data + "|1766000000.25");
        Assert.Equal("100000|" + data + "|1766000000.25", zone.Serialize());
        Assert.Equal((5, 7, 2, 9, 80, 70, 2, 3), (zone.GetAtk(), zone.GetDef(), zone.GetSpy(), zone.GetMaxHp(), zone.GetFood(), zone.GetMats(),
            zone.GetPop(), zone.GetTotalConstructions()));
        Assert.Equal((20, 15, 8), (zone.GetGas(), zone.GetAmmo(), ZoneHelper.GetZoneMaxPop(zone)));
        Assert.True(zone.IsZoneBlockUnlocked(101000));
        Assert.False(zone.IsZoneBlockUnlocked(102000));
        Assert.Equal(1766000000.25, zone.lastUpdated);
        // Spaces around the id and the stamp are dropped, so the serialized form is the trimmed
        // one.
        Assert.Equal("100000|{}|5", Zone.Parse(" 100000 |{}| 5 ").Serialize());
    }

    /// <summary>
    /// The key's presence decides, not its value: 0 still unlocks, while an array or string holding
    /// the same number does not.
    /// </summary>
    [Theory]
    [InlineData("{}", false, false)]
    [InlineData("{\"zb\":{\"102000\":1}}", false, true)]
    [InlineData("{\"zb\":{\"102000\":0}}", false, true)]
    [InlineData("{\"zb\":[102000]}", false, false)]
    [InlineData("{\"zb\":\"102000\"}", false, false)]
    [InlineData("[1,2]", false, false)]
    public void OnlyAMemberOfTheBlocksObjectUnlocksABlock(string data, bool first, bool second)
    {
        var zone = new Zone(100000, data, 1);
        Assert.Equal((first, second), (zone.IsZoneBlockUnlocked(101000), zone.IsZoneBlockUnlocked(102000)));
    }

    [Theory]
    [InlineData("100000|{not json|5")]
    [InlineData("100000|{}")]
    [InlineData("x|{}|5")]
    [InlineData("100000|{}|y")]
    public void ABrokenRecordFailsAndLoadKeepsTheZone(string record)
    {
        Assert.Throws<FormatException>(() => Zone.Parse(record));
        var zone = new Zone(100000, "{\"pop\":3}", 7);
        // Load has to parse the whole record before it assigns anything, or a bad stamp would
        // leave new data under the old one.
        Assert.Throws<FormatException>(() => zone.Load(record));
        Assert.Equal("100000|{\"pop\":3}|7", zone.Serialize());
        Assert.Equal(3, zone.GetPop());
    }

    /// <summary>
    /// The passive is truncated, so 3.9 gives 4 + 3 = 7; one that can't be read counts as 0.
    /// </summary>
    [Theory]
    [InlineData("{}", 4)] [InlineData("{\"passives\":{\"1\":3.9}}", 7)] [InlineData("{\"passives\":{\"1\":\"x\"}}", 4)] [InlineData("{\"passives\":5}", 4)]
    public void MaxPopulationIsFourPlusThePassive(string data, int max) => Assert.Equal(max, ZoneHelper.GetZoneMaxPop(new Zone(100000, data, 1)));

    [Fact]
    public void AZoneMissingFromTheCacheHasTheBaseCap() => Assert.Equal(4, ZoneHelper.GetZoneMaxPop(null));

    [Theory]
    [InlineData("{}", 30)] [InlineData("{\"passives\":{\"1001\":12.5}}", 42)] [InlineData("{\"passives\":{\"1001\":\"9\"}}", 39)]
    public void MoraleCapIsThirtyPlusThePassive(string data, int max) => Assert.Equal(max, ZoneHelper.GetOverallMaxMorale(Stats(data)));

    [Fact]
    public void OverallStatsAddTheFlatBonusThenMultiply()
    {
        // Attack is (100 + 20) * 1.15 = 138, and defence (50 + 5) * 1.1 = 60.5, cut to 60. The 25s
        // passed by Stats are not added.
        var s = Stats("{\"atk\":100,\"def\":50,\"spy\":40,\"maxHp\":130,\"passives\":{\"1009\":20,\"1002\":0.15,\"1010\":5,\"1003\":0.1,\"1011\":1,\"1004\":0.5,\"1012\":10,\"1005\":0.2,\"1006\":20.9,\"1007\":3}}");
        Assert.Equal(138, ZoneHelper.GetOverallAtk(s));
        Assert.Equal(60, ZoneHelper.GetOverallDef(s));
        Assert.Equal(61, ZoneHelper.GetOverallSpy(s));
        Assert.Equal(168, ZoneHelper.GetOverallMaxHp(s));
        Assert.Equal((140, 123), (ZoneHelper.GetOverallMaxGas(s), ZoneHelper.GetOverallMaxAmmo(s)));
        Assert.Equal(100, ZoneHelper.GetOverallAtk(Stats("{\"atk\":100}")));
    }

    /// <summary>
    /// The second zone opens exactly at level 25; an id of 0 stays closed at any level tried here.
    /// </summary>
    [Theory]
    [InlineData(100000, 1, true)] [InlineData(200000, 24, false)] [InlineData(200000, 25, true)] [InlineData(300000, 999, false)] [InlineData(0, 50, false)]
    public void ZonesOpenByLevel(int zone, int level, bool open) => Assert.Equal(open, ZoneHelper.IsZoneUnlocked(zone, level));

    [Fact]
    public void TheCacheKeepsItsNewestStampWhenAnOlderZoneReplacesOne()
    {
        var cache = new ZoneCache();
        cache.Add(new Zone(100000, "{\"pop\":1}", 50));
        cache.Add(new Zone(100000, "{\"pop\":2}", 20));
        // The later Add wins although its stamp is older, but the newest stamp stays at 50.
        Assert.Equal((2, 50.0), (cache.Get(100000)!.GetPop(), cache.GetLastDateCheck()));
        cache.Add(new Zone(200000, "{}", 60));
        Assert.Equal("100000|{\"pop\":2}|20;200000|{}|60", cache.Serialize());
        var back = new ZoneCache();
        back.Parse(cache.Serialize());
        Assert.Equal(cache.Serialize(), back.Serialize());
        // The first record is valid, yet it must not be stored when a later one in the same text
        // fails.
        Assert.Throws<FormatException>(() => back.Parse("100000|{}|5;broken"));
        Assert.Equal(cache.Serialize(), back.Serialize());
    }
}
