/*
 * Covers a building's record and the caches that hold such records. Time tests turn an age on the
 * client's clock into a server stamp, write it into the record's JSON and ask the building what is
 * due or left. Text tests need no clock: they parse, serialize and compare. The cache tests do the
 * same for whole lists, including replacement, order and a parse that fails halfway.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>One building's record: its text form, its states and what collecting it would bring, on the session's clock.</summary>
public sealed class BuildingRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own session and
    /// clock, and Dispose closes it.
    /// </summary>
    private readonly EconomySession s = new("Keeper");

    public void Dispose() => s.Dispose();

    /// <summary>The server time of <paramref name="secondsAgo"/> seconds before now on the client's clock.</summary>
    private double ServerTimeAgo(double secondsAgo) =>
        s.Host.Run(() => LocalClock.GetNowInSeconds() - secondsAgo - s.Main.localTime + s.Main.systemTime);

    /// <summary>
    /// The extra second puts the age just past the whole minute, so rounding can't lose one: 59
    /// minutes is stamped 3541 seconds ago. The invariant culture keeps the decimal point valid in
    /// JSON.
    /// </summary>
    private Building Collected(int id, int level, double minutesAgo) =>
        new(101203, id, level, "{\"lastCollected\":" + ServerTimeAgo(minutesAgo * 60 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", 1);

    /// <summary>
    /// Only the two rates vary. The test passes one value for both, so a row need not say which of
    /// them its warehouse uses.
    /// </summary>
    private UserStats Rates(int food, int mats) =>
        new(0, 1, 30, 120, 120, 100, 25, 25, 25, 0, "{}", "{\"food\":" + food + ",\"mats\":" + mats + "}", "{}", 0, "{}");

    // building, level, minutes since the last collection, food rate: what collecting would bring ("" for nothing)
    [Theory]
    [InlineData(1009, 2, 59, 0, "7|0|4")]
    [InlineData(1009, 2, 150, 0, "7|0|8")]
    [InlineData(1009, 12, 80, 0, "7|0|10")]
    [InlineData(1011, 1, 1, 12, "")]
    [InlineData(1011, 1, 30, 12, "2|0|24")]
    [InlineData(1011, 1, 100000, 12, "2|0|10000")]
    [InlineData(1012, 3, 45, 7, "3|0|21")]
    [InlineData(1028, 3, 60, 0, "8|30001|30")]
    [InlineData(1028, 1, 10000, 0, "8|30001|200")]
    [InlineData(1010, 1, 600, 12, "")]
    [InlineData(1007, 1, 600, 12, "")]
    public void NextCollectByKindTimeAndRate(int id, int level, double minutesAgo, int rate, string expected)
    {
        var b = Collected(id, level, minutesAgo);
        // Warehouses count whole quarter hours times the rate, up to their limit: 45 minutes at 7
        // give 3 × 7 = 21, and 100000 minutes stop at 10000. Nothing due comes back as null, shown
        // here as "".
        var next = s.Host.Run(() => b.GetNextCollect(Rates(rate, rate)));
        Assert.Equal(expected, next?.Serialize() ?? "");
    }

    /// <summary>
    /// Minutes are divided by a period that shrinks with the level, rounding down: a level 4 tavern
    /// makes one per 13 minutes, so 26 give 2. The chapel makes ten per period. A warehouse
    /// generates nothing.
    /// </summary>
    [Theory]
    [InlineData(1009, 1, 15, "7|0|1")] [InlineData(1009, 2, 14, "7|0|1")] [InlineData(1009, 4, 26, "7|0|2")] [InlineData(1009, 6, 24, "7|0|2")]
    [InlineData(1009, 9, 20, "7|0|2")] [InlineData(1009, 11, 18, "7|0|2")] [InlineData(1009, 0, 14, "7|0|0")]
    [InlineData(1028, 2, 36, "8|30001|20")] [InlineData(1028, 6, 28, "8|30001|20")] [InlineData(1028, 9, 24, "8|30001|20")]
    [InlineData(1028, 11, 22, "8|30001|20")] [InlineData(1028, 12, 20, "8|30001|20")] [InlineData(1011, 1, 44, "2|0|0")]
    public void GeneratorsKeepTheirPeriods(int id, int level, int minutes, string expected)
    {
        var b = new Building(101101, id, level, "{}", 1);
        var r = b.GetProduceGenerated(minutes);
        Assert.Equal(expected, r.Serialize());
        // Storing is the warehouses' rule, one unit per 15 minutes: 44 minutes give 2 and 45 give
        // 3. A tavern stores none.
        Assert.Equal("2|0|2", new Building(101101, 1011, 1, "{}", 1).GetProduceStored(44).Serialize());
        Assert.Equal("3|0|3", new Building(101101, 1012, 1, "{}", 1).GetProduceStored(45).Serialize());
        Assert.Equal("2|0|0", new Building(101101, 1009, 1, "{}", 1).GetProduceStored(45).Serialize());
    }

    [Fact]
    public void ConstructionComesBeforeCraftingAndEndsOnTheLocalClock()
    {
        // End times of zero mean idle, not finished long ago.
        var idle = new Building(101203, 1007, 1, "{\"buildEndTime\":0,\"craftEndTime\":0,\"lastCollected\":123}", 5);
        s.Do(() => Assert.Equal((false, false), (idle.IsUnderConstruction(), idle.IsCrafting())));
        // A negative age gives a time ahead: one stamp is 120 seconds away, the other a second
        // past.
        double soon = ServerTimeAgo(-120), past = ServerTimeAgo(1);
        var building = new Building(101203, 1007, 1, "{\"buildEndTime\":" + soon + ",\"craftEndTime\":" + past + "}", 5);
        s.Do(() =>
        {
            Assert.True(building.IsUnderConstruction() && !building.IsConstructionDone());
            Assert.InRange(building.GetBuildTimeLeft(), 118, 120);
            // Finished crafting still counts as crafting, and its time left stops at zero instead
            // of going negative.
            Assert.True(building.IsCrafting() && building.IsCraftingDone());
            Assert.Equal(0, building.GetCraftingTimeLeft());
        });
        s.Host.StepSeconds(121);
        s.Do(() => Assert.True(building.IsConstructionDone()));
    }

    [Fact]
    public void TheRecordsTextFormRoundTripsAndItsDataReadsZerosWhenOdd()
    {
        // The craft data is a string in the JSON but reads as a number, and the absent build end
        // time reads as zero. The original text survives unchanged.
        var b = Building.Parse("101203|1007|3|{\"craftData\":\"105\",\"craftEndTime\":17.5}|1766000000.125");
        Assert.Equal((101203, 1007, 3, 105, 17.5, 0.0), (b.lotID, b.buildingID, b.level, b.GetCraftingData(), b.GetCraftingEndTime(), b.GetBuildEndTime()));
        Assert.Equal("101203|1007|3|{\"craftData\":\"105\",\"craftEndTime\":17.5}|1766000000.125", b.Serialize());
        Assert.Equal(b.Serialize(), Building.Parse(b.Serialize() + "|ignored").Serialize());
        // Valid JSON of the wrong shape or with words for numbers reads as zeros. Broken JSON,
        // missing fields or a non-numeric id throw.
        var odd = new Building(101203, 1007, 3, "[1,2]", 1);
        Assert.Equal((0.0, 0, 0.0), (odd.GetBuildEndTime(), odd.GetCraftingData(), odd.GetLastCollected()));
        var words = new Building(101203, 1007, 3, "{\"buildEndTime\":\"soon\",\"craftData\":\"x\"}", 1);
        Assert.Equal((0.0, 0), (words.GetBuildEndTime(), words.GetCraftingData()));
        Assert.Throws<FormatException>(() => new Building(101203, 1007, 3, "{broken", 1));
        Assert.Throws<FormatException>(() => Building.Parse("101203|1007|3|{}"));
        Assert.Throws<FormatException>(() => Building.Parse("101203|x|3|{}|1"));
    }

    [Fact]
    public void TheBuildingCacheKeepsOneRecordPerLotInOrder()
    {
        var cache = new BuildingCache();
        cache.Add(new Building(102201, 3, 1, "{}", 40));
        cache.Add(new Building(101203, 1011, 1, "{}", 30));
        // A second record for the same lot replaces the first, even with an older date.
        cache.Add(new Building(101203, 1011, 2, "{}", 20));
        Assert.Equal("101203|1011|2|{}|20;102201|3|1|{}|40", cache.Serialize());
        // The newest date wins, though the record added last carries 20.
        Assert.Equal(40, cache.GetLastDateCheck());
        Assert.Null(cache.Get(101301));
        var back = new BuildingCache();
        back.Parse(cache.Serialize());
        Assert.Equal(cache.Serialize(), back.Serialize());
        // The first record here is valid, but the failure in the second must leave the cache as it
        // was.
        Assert.Throws<FormatException>(() => back.Parse("101101|1|1|{}|99;bad"));
        Assert.Equal(cache.Serialize(), back.Serialize());
        Assert.Equal("", new BuildingCache().Serialize());
    }

    [Fact]
    public void TheCitizenCacheMakesAnEmptyZoneOnFirstLook()
    {
        var cache = new SurvivorCache();
        // A missing citizen is null, while a missing zone is an empty collection. Looking at it
        // adds nothing to the text serialized below.
        Assert.Null(cache.Get(200000, 5));
        Assert.Empty(cache.Get(200000));
        cache.Add(new Survivor(100000, 2, 1, 0, 1, 1, 9));
        cache.Add(new Survivor(100000, 1, 2, 0, 1, 1, 4));
        Assert.Equal("100000|1|2|0|1|1|4;100000|2|1|0|1|1|9", cache.Serialize());
        Assert.Equal(9, cache.GetLastDateCheck());
        var back = new SurvivorCache();
        back.Parse(cache.Serialize());
        Assert.Equal(cache.Serialize(), back.Serialize());
    }
}
