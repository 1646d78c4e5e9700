/*
 * Holds the building catalogue and its formulas to literal values: names, types, costs, times,
 * limits, texts, recipes and lot rules. Nearly every check calls a static method on Building, and
 * a Building object is made just for recipes and option words. Several tests also tie tables
 * together, such as pictures to the asset holder, recipes to the recipe table and pick lists to
 * lot sizes. A deliberate change to a game number therefore needs the matching row changed here,
 * sometimes in more than one test.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;

namespace Gravelume.Tests.City;

/// <summary>The building catalogue and the city's rules, row by row.</summary>
public sealed class BuildingTableTests
{
    // id, name, type, special, repaired into, lot size, max level, build index, level req, passive key, picture
    public static IEnumerable<object[]> Identities =>
    [
        [1, "Abandoned Building", 1, true, 1001, 1, 1, 15, 0, "0", "Rubble1"],
        [2, "Abandoned Building", 1, true, 1001, 1, 1, 15, 0, "0", "Rubble2"],
        [3, "Rundown Apartment", 1, true, 1001, 1, 1, 15, 0, "0", "Rubble3"],
        [101, "Abandoned Theater", 2, true, 1001, 1, 1, 15, 0, "0", "BrokenCinema"],
        [102, "Derelict Water Plant", 2, true, 1002, 1, 1, 15, 0, "0", "BrokenWaterPlant"],
        [111, "Abandoned Warehouse", 2, true, 1011, 1, 1, 15, 0, "0", "BrokenWarehouse1"],
        [112, "Abandoned Warehouse", 2, true, 1012, 1, 1, 15, 0, "0", "BrokenWarehouse2"],
        [113, "Abandoned Workshop", 2, true, 1013, 1, 1, 15, 0, "0", "BrokenWorkshop"],
        [114, "Broken Gas Station", 2, true, 1014, 1, 1, 15, 0, "0", "BrokenGasStation"],
        [115, "Wrecked Radio Station", 2, true, 1015, 1, 1, 15, 0, "0", "BrokenRadioStation"],
        [116, "Rundown Homestead", 2, true, 1016, 1, 1, 15, 0, "0", "BrokenHomestead"],
        [117, "Delapidated Apartment", 2, true, 1003, 1, 1, 15, 0, "0", "BrokenApartment1"],
        [118, "Infested Apartment", 2, true, 1004, 1, 1, 15, 0, "0", "BrokenApartment2"],
        [119, "Rundown Hunting Lodge", 2, true, 1017, 1, 1, 15, 0, "0", "BrokenHuntingLodge"],
        [120, "Abandoned Shopping Mall", 2, true, 1019, 1, 1, 15, 0, "0", "BrokenShoppingMall"],
        [121, "Derelict Chapel", 2, true, 1028, 1, 1, 15, 0, "0", "BrokenChapel"],
        [1001, "Movie Theater", 7, true, 1001, 1, 1, 3, 0, "0", "Cinema"],
        [1002, "Water Plant", 3, true, 1001, 1, 20, 10, 0, "1003", "WaterPlant"],
        [1003, "Blue Apartment", 3, true, 1001, 1, 5, 8, 0, "1", "Apartment1"],
        [1004, "Orange Apartment", 3, true, 1001, 1, 7, 12, 0, "1", "Apartment2"],
        [1005, "Medical Clinic", 6, false, 1001, 1, 5, 5, 5, "0", "Clinic"],
        [1006, "Diner", 6, false, 1001, 2, 7, 6, 10, "0", "Diner"],
        [1007, "Greenhouse", 6, false, 1001, 2, 7, 4, 1, "0", "Greenhouse"],
        [1008, "Small Park", 3, false, 1001, 2, 10, 5, 5, "1001", "SmallPark"],
        [1009, "Tavern", 5, false, 1001, 1, 8, 3, 0, "0", "Tavern"],
        [1010, "Town Hall", 3, true, 1001, 1, 20, 6, 0, "1", "TownHall"],
        [1011, "Food Warehouse", 4, true, 1001, 1, 20, 1, 0, "0", "Warehouse1"],
        [1012, "Mats Warehouse", 4, true, 1001, 1, 20, 1, 0, "0", "Warehouse2"],
        [1013, "The Workshop", 6, true, 1001, 2, 7, 6, 8, "0", "Workshop"],
        [1014, "Gas Station", 3, true, 1001, 1, 20, 4, 0, "1006", "GasStation"],
        [1015, "Radio Station", 6, true, 1001, 1, 4, 6, 0, "0", "RadioStation"],
        [1016, "Homestead", 3, true, 1001, 1, 5, 2, 0, "1", "Homestead"],
        [1017, "Hunting Lodge", 3, true, 1001, 1, 20, 10, 0, "1002", "HuntingLodge"],
        [1018, "Tool Shop", 6, false, 1001, 2, 5, 7, 20, "0", "ToolShop"],
        [1019, "Shopping Mall", 6, true, 1001, 1, 5, 12, 0, "0", "ShoppingMall"],
        [1020, "School", 3, false, 1001, 2, 30, 8, 130, "1011", "School"],
        [1021, "Workout Gym", 3, false, 1001, 1, 30, 8, 50, "1012", "Gym"],
        [1022, "Firehouse", 3, false, 1001, 2, 30, 8, 180, "1010", "Firehouse"],
        [1023, "Factory", 3, false, 1001, 2, 30, 8, 150, "1009", "Factory"],
        [1024, "Police Station", 3, false, 1001, 2, 30, 6, 80, "1012", "PoliceStation"],
        [1025, "Library", 3, false, 1001, 1, 30, 6, 100, "1011", "Library"],
        [1026, "Snipers Tower", 3, false, 1001, 1, 30, 6, 200, "1009", "SnipersTower"],
        [1027, "Bunker", 3, false, 1001, 1, 30, 6, 150, "1010", "Bunker"],
        [1028, "Chapel", 5, true, 1001, 1, 15, 8, 0, "0", "Chapel"],
        // not in the catalogue
        [0, "Abandoned Building", 3, false, 1001, 1, 1, 15, 0, "0", "Rubble1"],
        [1029, "Abandoned Building", 3, false, 1001, 1, 1, 15, 0, "0", "Rubble1"],
        [110, "Abandoned Building", 3, false, 1001, 1, 1, 15, 0, "0", "Rubble1"],
    ];

    /// <summary>
    /// The last three rows use ids outside the catalogue. They don't throw but share one default
    /// row: type 3, not special, and the picture of building 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Identities))]
    public void EveryBuildingIdHasItsRow(int id, string name, int type, bool special, int repairedInto, int lotSize, int maxLevel,
        int buildIndex, int levelReq, string passive, string picture)
    {
        Assert.Equal(name, Building.GetName(id));
        Assert.Equal(type, Building.GetBuildingType(id));
        Assert.Equal(special, Building.IsSpecialBuilding(id));
        // For a ruin this is the building it turns into, as 111 gives 1011. Finished buildings and
        // unknown ids answer 1001 too, so the value alone doesn't mark a ruin.
        Assert.Equal(repairedInto, Building.GetRepairedBuildingID(id));
        Assert.Equal(lotSize, Building.GetRequiredLotSize(id));
        Assert.Equal(maxLevel, Building.GetMaxLevel(id));
        Assert.Equal(buildIndex, Building.GetBuildIndex(id));
        Assert.Equal(levelReq, Building.GetLevelReq(id));
        Assert.Equal(passive, Building.GetPassiveStat(id));
        // One picture word yields both names: "Tavern" stands for buildingTavern and
        // buildingTavernPortrait.
        Assert.Equal("building" + picture, Building.GetBuildingSpriteName(id));
        Assert.Equal("building" + picture + "Portrait", Building.GetPortraitName(id));
    }

    [Fact]
    public void TheCatalogueHoldsTheFortyFourIdsAndEveryPictureIsInTheAssetHolder()
    {
        // The 44 are 3 plain ruins, 13 special ones from 101 to 121, and 28 finished buildings
        // from 1001 to 1028.
        Assert.Equal(44, Building.BuildingIDs.Count);
        // Pictures are matched by property name through reflection, so renaming a property without
        // its table entry fails here and not at compile time.
        var pictures = typeof(Gravelume.Game.Frame.AssetManager).GetProperties().Select(p => p.Name).ToHashSet();
        foreach (var id in Building.BuildingIDs)
        {
            Assert.Contains(Building.GetBuildingSpriteName(id), pictures);
            Assert.Contains(Building.GetPortraitName(id), pictures);
        }
    }

    /// <summary>
    /// A ruin and the building it becomes often share an offset, as 102 and 1002 do, so the picture
    /// stays in place after the repair. Id 999 is in no table and shows the default, (36, 103),
    /// which 1, 2 and 1009 also get.
    /// </summary>
    [Theory]
    [InlineData(3, 38, 178)] [InlineData(101, 0, 148)] [InlineData(1001, 0, 148)] [InlineData(102, 32, 0)] [InlineData(1002, 32, 0)]
    [InlineData(111, 40, 58)] [InlineData(116, 40, 58)] [InlineData(1011, 40, 58)] [InlineData(1016, 40, 58)]
    [InlineData(112, 44, 68)] [InlineData(1012, 44, 68)] [InlineData(113, 30, 162)] [InlineData(1013, 30, 162)]
    [InlineData(114, -267, 186)] [InlineData(1014, -267, 186)] [InlineData(115, 65, 251)] [InlineData(1015, 65, 251)]
    [InlineData(117, 23, 172)] [InlineData(118, 23, 172)] [InlineData(1003, 23, 172)] [InlineData(1004, 23, 172)]
    [InlineData(119, 0, 103)] [InlineData(1017, 0, 103)] [InlineData(1018, 0, 103)]
    [InlineData(120, 70, 200)] [InlineData(1010, 70, 200)] [InlineData(1019, 70, 200)] [InlineData(121, 130, 180)] [InlineData(1028, 130, 180)]
    [InlineData(1005, 150, 150)] [InlineData(1006, -22, 148)] [InlineData(1007, 100, 55)] [InlineData(1008, 20, 165)]
    [InlineData(1020, 25, 90)] [InlineData(1021, 100, 140)] [InlineData(1022, 40, 125)] [InlineData(1023, 0, 80)]
    [InlineData(1024, -50, 140)] [InlineData(1025, 50, 80)] [InlineData(1026, 0, 120)] [InlineData(1027, 50, 50)]
    [InlineData(1009, 36, 103)] [InlineData(1, 36, 103)] [InlineData(2, 36, 103)] [InlineData(999, 36, 103)]
    public void PicturesSitAtTheirOffsets(int id, float x, float y) => Assert.Equal((x, y), Building.GetBuildingOffset(id));

    /// <summary>
    /// A lot id is read by its digits: 122401 rounds down to zone 100000 and to block 122000, and
    /// its hundreds digit, 4, is the size.
    /// </summary>
    [Theory]
    [InlineData(101203, 100000, 101000, 2)]
    [InlineData(101301, 100000, 101000, 3)]
    [InlineData(122401, 100000, 122000, 4)]
    [InlineData(201105, 200000, 201000, 1)]
    public void LotIdsDecode(int lot, int zone, int block, int size)
    {
        Assert.Equal((zone, block, size), (Building.GetZoneID(lot), Building.GetZoneBlockID(lot), Building.GetLotSize(lot)));
    }

    /// <summary>
    /// Sizes outside 1 to 4 fall back to the medium name, as 0 and 5 show.
    /// </summary>
    [Theory]
    [InlineData(0, "Medium Lot")] [InlineData(1, "Tiny Lot")] [InlineData(2, "Medium Lot")] [InlineData(3, "Huge Lot")]
    [InlineData(4, "Square Lot")] [InlineData(5, "Medium Lot")]
    public void LotSizesHaveNames(int size, string name) => Assert.Equal(name, Building.GetLotSizeName(size));

    [Fact]
    public void BlocksShowByLevelAndNoneOutsideTheCity()
    {
        // The position in this list picks the block: index 0 is 101000 and index 21 is 122000.
        // Block 103000, at index 2, opens at level 5.
        int[] levels = [1, 3, 5, 6, 8, 10, 12, 15, 20, 22, 25, 30, 40, 50, 60, 70, 80, 90, 100, 120, 150, 200];
        for (int i = 0; i < levels.Length; i++)
        {
            int block = 101000 + i * 1000;
            Assert.True(Building.IsZoneBlockVisible(block, levels[i]));
            // One level less must hide the block, which pins the threshold exactly.
            Assert.False(Building.IsZoneBlockVisible(block, levels[i] - 1));
        }
        Assert.Equal([101000], CityLots.ZoneBlockIDs.Where(b => Building.IsZoneBlockVisible(b, 1)));
        // Level 25 is at index 10, so eleven blocks are open, from 101000 to 111000.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 101000 + i * 1000), CityLots.ZoneBlockIDs.Where(b => Building.IsZoneBlockVisible(b, 25)));
        // These lie below the first block, past the last, in another zone, and between two blocks.
        // Even level 1000 doesn't show them.
        foreach (var block in new[] { 100000, 123000, 201000, 101500 })
            Assert.False(Building.IsZoneBlockVisible(block, 1000));
        // The zone's own data marks block 201000 as open, yet its lot stays locked: a block that
        // can't be shown overrides the zone's record.
        var open = new Zone(200000, "{\"zb\":{\"201000\":1}}", 1);
        Assert.False(Building.IsLotUnlocked(201101, 1000, open));
    }

    /// <summary>
    /// Cost depends on the build index and level together, so 1001 and 1009, both with index 3,
    /// cost the same at level 1. Index plus level minus one fits the rows: 1016 at level 0 gives 2
    /// + 0 - 1 = 1, the cost of 1011 at level 1. Lower values stay at that first cost.
    /// </summary>
    [Theory]
    [InlineData(1011, 1, 1000.0)] [InlineData(1001, 1, 15000.0)] [InlineData(1020, 30, 525000000.0)] [InlineData(1009, 1, 15000.0)]
    [InlineData(1010, 20, 225000000.0)] [InlineData(1016, 0, 1000.0)] [InlineData(1011, -5, 1000.0)]
    public void MatsCostFollowsTheStep(int id, int level, double mats) => Assert.Equal(mats, Building.GetBuildingCost(id, level));

    /// <summary>
    /// Times are in minutes and grow with the same index and level: 7200 is five days and 8640 is
    /// six.
    /// </summary>
    [Theory]
    [InlineData(1011, 1, 1.0)] [InlineData(1020, 20, 8640.0)] [InlineData(1012, 20, 7200.0)] [InlineData(1001, 1, 5.0)]
    public void DurationFollowsTheStep(int id, int level, double minutes) => Assert.Equal(minutes, Building.GetBuildingTime(id, level));

    /// <summary>
    /// Under 300 seconds it is free. From there the seconds are divided by 600 and rounded up: 300
    /// gives 1, 600 still gives 1, and 601 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0)] [InlineData(299, 0.0)] [InlineData(300, 1.0)] [InlineData(600, 1.0)] [InlineData(601, 2.0)] [InlineData(3600, 6.0)]
    public void SpeedingUpCostsAGemPerStartedTenMinutes(double seconds, double gems) => Assert.Equal(gems, Building.GetSpeedUpCost(seconds));

    // id, level, kind (0 none), counter, qty
    [Theory]
    [InlineData(1011, 2, 0, 0, 0)] [InlineData(1011, 3, 13, 0, 500)] [InlineData(1011, 4, 13, 0, 1000)] [InlineData(1011, 5, 13, 0, 7500)]
    [InlineData(1011, 7, 13, 0, 17500)] [InlineData(1012, 6, 13, 0, 9000)] [InlineData(1009, 3, 8, 10063, 0)] [InlineData(1009, 5, 8, 10063, 4)]
    [InlineData(1002, 1, 8, 10049, 4)] [InlineData(1003, 2, 8, 10045, 5)] [InlineData(1004, 2, 8, 10046, 5)] [InlineData(1006, 2, 0, 0, 0)]
    [InlineData(1006, 3, 8, 10051, 3)] [InlineData(1007, 3, 0, 0, 0)] [InlineData(1007, 4, 8, 10052, 3)] [InlineData(1008, 4, 8, 10059, 3)]
    [InlineData(1010, 2, 8, 10067, 6)] [InlineData(1013, 3, 8, 10058, 5)] [InlineData(1014, 1, 8, 10053, 4)] [InlineData(1015, 2, 8, 10055, 0)]
    [InlineData(1015, 3, 8, 10055, 5)] [InlineData(1016, 1, 13, 0, 2000)] [InlineData(1016, 2, 13, 0, 10000)] [InlineData(1017, 1, 8, 10069, 4)]
    [InlineData(1018, 3, 8, 10057, 8)] [InlineData(1019, 1, 8, 10060, 0)] [InlineData(1019, 2, 8, 10060, 5)] [InlineData(1020, 1, 8, 10048, 4)]
    [InlineData(1021, 1, 8, 10050, 4)] [InlineData(1022, 1, 8, 10062, 4)] [InlineData(1023, 1, 8, 10064, 4)] [InlineData(1024, 1, 8, 10054, 4)]
    [InlineData(1025, 1, 8, 10065, 4)] [InlineData(1026, 1, 8, 10061, 4)] [InlineData(1027, 1, 8, 10066, 4)] [InlineData(1001, 3, 0, 0, 0)]
    [InlineData(1005, 3, 0, 0, 0)] [InlineData(1028, 3, 0, 0, 0)] [InlineData(111, 1, 0, 0, 0)] [InlineData(1, 1, 0, 0, 0)]
    public void LevelsAskTheirItemOrCoins(int id, int level, int kind, int counter, double qty)
    {
        // No requirement is null, which is not the same as a requirement with quantity 0: the
        // tavern at level 3 asks for counter 10063 with 0.
        var req = Building.GetItemReq(id, level);
        // Kind 0 in a row stands for null here; it is not a resource id.
        if (kind == 0)
            Assert.Null(req);
        else
            Assert.Equal((kind, counter, qty), (req!.resourcesID, req.counter, req.qty));
    }

    /// <summary>
    /// Some buildings raise the rate per level, not just the total: the school gives 4 × 20 = 80 at
    /// level 4 but 5 × 25 = 125 at level 5. Fractions such as 3 × 0.05 aren't exact in a double,
    /// hence the comparison to 12 decimals. Level 0 and buildings without a passive give 0.
    /// </summary>
    [Theory]
    [InlineData(1014, 0, 0)] [InlineData(1014, 1, 20)] [InlineData(1014, 2, 50)] [InlineData(1014, 3, 80)] [InlineData(1014, 4, 130)]
    [InlineData(1020, 4, 80)] [InlineData(1020, 5, 125)] [InlineData(1022, 25, 1250)] [InlineData(1021, 4, 48)] [InlineData(1021, 20, 500)]
    [InlineData(1027, 30, 900)] [InlineData(1002, 3, 0.15000000000000002)] [InlineData(1017, 1, 0.05)] [InlineData(1003, 1, 4)]
    [InlineData(1004, 1, 6)] [InlineData(1008, 2, 9)] [InlineData(1010, 1, 4)] [InlineData(1016, 5, 6)] [InlineData(1011, 5, 0)]
    public void PassivePowerByLevel(int id, int level, double power) => Assert.Equal(power, Building.GetPassivePower(id, level), 12);

    /// <summary>
    /// Outside a warehouse's levels, 1 to 20, the limit is 0, unlike the cost, which holds its
    /// lowest value. The town hall produces nothing and has 0 as well.
    /// </summary>
    [Theory]
    [InlineData(1009, 1, 5)] [InlineData(1009, 2, 8)] [InlineData(1009, 3, 11)] [InlineData(1009, 8, 31)] [InlineData(1011, 1, 10000)]
    [InlineData(1012, 20, 500000)] [InlineData(1011, 21, 0)] [InlineData(1011, 0, 0)] [InlineData(1028, 1, 200)] [InlineData(1028, 2, 225)]
    [InlineData(1028, 3, 280)] [InlineData(1028, 15, 460)] [InlineData(1010, 5, 0)]
    public void ProduceLimits(int id, int level, int limit) => Assert.Equal(limit, Building.GetProduceLimit(id, level));

    [Fact]
    public void DescriptionsReadAsWritten()
    {
        // The expected texts call the Resources helpers for names and counters, so this test pins
        // the wording and numbers around them and not the helpers' own markup. The 13 minutes are
        // the level 4 period the collection rules use.
        Assert.Equal("Generates <color=#FF3E3E>+1</color> <sprite=3> <color=#FF3E3E>MORALE</color> every 13 minutes. Stores up to "
            + Resources.GetResourceCounter(7, 15) + ".", Building.GetDesc(1009, 4));
        // Levels 0 and 12 lie outside the tavern's 1 to 8, and the text still has a period for
        // them: 15 minutes at the low end, 8 at the high end.
        Assert.Contains(" every 15 minutes. Stores up to ", Building.GetDesc(1009, 0));
        Assert.Contains(" every 8 minutes. Stores up to ", Building.GetDesc(1009, 12));
        Assert.Equal("Generates +10<sprite=17> every 16 mins. Stores up to 295<sprite=17>.", Building.GetDesc(1028, 4));
        // Powers held as fractions are shown as percentages: 0.15 at level 3 reads +15%.
        Assert.Equal("Helps sanitize the water. Increases your overall DEF by <color=#00FF00>+15%</color>.", Building.GetDesc(1002, 3));
        Assert.Equal("Organize hunting parties. Increases your overall ATK by <color=#00FF00>+5%</color>.", Building.GetDesc(1017, 1));
        Assert.Equal("Where your advisers plan out city improvements. Increases your max " + Resources.GetResourceText(10) + " by "
            + Resources.GetResourceCounter(10, 4) + ".", Building.GetDesc(1010, 1));
        // Flat powers are shown as they are, and match the passive power table: 130 for the gas
        // station at level 4, 125 for the school at level 5.
        Assert.Equal("The pumps still work. Increases your max " + Resources.GetResourceText(5) + " by <color=#00FF00>+130</color>.", Building.GetDesc(1014, 4));
        Assert.Equal("You can learn a lot in here. Increases your overall " + Resources.GetStatText(4) + " by <color=#00FF00>+125</color>.",
            Building.GetDesc(1020, 5));
        Assert.Equal("If zombies break into the city, we can hide in here. Increases your overall " + Resources.GetStatText(2)
            + " by <color=#00FF00>+12</color>.", Building.GetDesc(1027, 1));
        Assert.Equal("Citizens store " + Resources.GetResourceText(3) + " they have scavenged in here. Stores up to "
            + Resources.GetResourceCounter(3, 15000) + ".", Building.GetDesc(1012, 2));
        Assert.Equal("Increases your max " + Resources.GetResourceText(7) + " by +9.", Building.GetDesc(1008, 2));
        // Ids 1 and 2 share the ruins text, while 3 has its own.
        Assert.Equal("Only a few walls and part of the roof remain intact in this abandoned building.", Building.GetDesc(1, 1));
        Assert.Equal("Only a few walls and part of the roof remain intact in this abandoned building.", Building.GetDesc(2, 1));
        Assert.StartsWith("The inhabitants of this apartment", Building.GetDesc(3, 1));
        Assert.Equal("Cook up some warm and hearthy meals in Beth's Diner.", Building.GetDesc(1006, 1));
    }

    [Fact]
    public void EveryBuildingHasADescriptionOfItsOwnOrTheRuinsText()
    {
        var plain = Building.GetDesc(1, 1);
        // Ids 1 and 2 are skipped because the ruins text is theirs. Any other building that shows
        // it has lost its own description.
        foreach (var id in Building.BuildingIDs.Where(i => i > 2))
            Assert.NotEqual(plain, Building.GetDesc(id, 1));
    }

    /// <summary>
    /// Recipe ids run without gaps from the first, and the level string lists the value of each in
    /// id order. For the radio station, recipe 5 is the fifth entry, so its level is 3.
    /// </summary>
    [Theory]
    [InlineData(1005, 401, 14, "1,2,3,1,2,3,2,3,4,3,4,5,4,5")]
    [InlineData(1006, 301, 22, "1,2,3,4,1,2,3,4,3,5,7,2,4,6,3,4,5,4,1,2,5,7")]
    [InlineData(1007, 101, 20, "1,1,2,4,2,4,6,1,3,5,1,3,5,3,5,7,4,6,7,2")]
    [InlineData(1013, 201, 27, "1,2,4,2,2,3,1,2,2,3,5,3,4,6,7,3,5,7,1,3,5,1,2,2,3,2,3")]
    [InlineData(1015, 1, 8, "1,1,2,2,3,3,4,4")]
    [InlineData(1018, 601, 25, "1,2,3,4,1,2,3,4,1,2,3,4,3,5,2,3,4,1,3,5,1,2,3,4,5")]
    public void FactoriesOfferTheirRecipesFromTheirLevels(int id, int first, int count, string levels)
    {
        // The building is at level 1, yet recipes with levels up to 7 are listed. GetRecipes
        // doesn't filter by the building's level, so a caller has to compare the values itself.
        var recipes = new Building(101101, id, 1, "{}", 1).GetRecipes();
        // This compares the sequence and not just the set, so the order in which recipes are
        // listed is fixed too.
        Assert.Equal(Enumerable.Range(first, count), recipes.Keys);
        Assert.Equal(levels, string.Join(",", recipes.Values));
    }

    [Fact]
    public void TheMallOffersItsEquipmentByTierThenTheSpecials()
    {
        var recipes = new Building(101101, 1019, 1, "{}", 1).GetRecipes();
        // The equipment ids, 501 to 544, come before the specials, 801 to 808.
        Assert.Equal(Enumerable.Range(501, 44).Concat(Enumerable.Range(801, 8)), recipes.Keys);
        // These are the edges of the tiers: 501 to 508 is tier 1, then come three blocks of
        // twelve, ending at 520, 532 and 544. The last special, 808, is back at level 1.
        Assert.Equal((1, 1, 2, 2, 3, 3, 4, 4, 1), (recipes[501], recipes[508], recipes[509], recipes[520], recipes[521], recipes[532],
            recipes[533], recipes[544], recipes[808]));
        // Buildings that craft nothing return an empty list and not null, so callers can loop
        // without a check.
        Assert.Empty(new Building(101101, 1001, 1, "{}", 1).GetRecipes());
        Assert.Empty(new Building(101101, 1010, 1, "{}", 1).GetRecipes());
        // Every recipe offered must lead to a table row with the same id, so one added to a
        // building but missing from the recipe table shows up here.
        foreach (var id in Building.BuildingIDs)
            foreach (var recipe in new Building(101101, id, 1, "{}", 1).GetRecipes().Keys)
                Assert.Equal(recipe, Recipe.Get(recipe).recipeID);
    }

    /// <summary>
    /// The seven rows cover types 1 to 7 in turn, using the type column of the identity table: 1
    /// builds, 2 repairs, 3 upgrades, 4 and 5 collect, 6 crafts and 7 enters. The order of the
    /// words counts.
    /// </summary>
    [Theory]
    [InlineData(1, "build")] [InlineData(111, "repair")] [InlineData(1010, "upgrade")] [InlineData(1011, "collect,upgrade")]
    [InlineData(1028, "collect,upgrade")] [InlineData(1007, "craft,upgrade")] [InlineData(1001, "enter")]
    public void OptionWordsFollowTheType(int id, string words) =>
        Assert.Equal(words, string.Join(",", new Building(101101, id, 1, "{}", 1).GetBuildingOptions()));

    [Fact]
    public void PickListsAndSpecialsAgree()
    {
        // The order is checked as well as the content, and it is not by id.
        Assert.Equal([1009, 1005, 1021, 1025, 1027, 1026], Building.BUILDING_ID_LIST_TINY_LOT);
        Assert.Equal([1007, 1008, 1006, 1018, 1024, 1020, 1022, 1023], Building.BUILDING_ID_LIST_MEDIUM_LOT);
        // The two lists together must be exactly the buildings not marked special, 6 + 8 = 14 ids
        // with none in both. The catalogue side isn't sorted here, so BuildingIDs has to run in
        // ascending order.
        var pickable = Building.BUILDING_ID_LIST_TINY_LOT.Concat(Building.BUILDING_ID_LIST_MEDIUM_LOT).Order();
        Assert.Equal(pickable, Building.BuildingIDs.Where(id => !Building.IsSpecialBuilding(id)));
        // A building's lot size has to agree with the list it is in: 1 for the tiny lots, 2 for
        // the medium ones. Moving an id between the lists means changing its size as well.
        Assert.All(Building.BUILDING_ID_LIST_TINY_LOT, id => Assert.Equal(1, Building.GetRequiredLotSize(id)));
        Assert.All(Building.BUILDING_ID_LIST_MEDIUM_LOT, id => Assert.Equal(2, Building.GetRequiredLotSize(id)));
    }
}
