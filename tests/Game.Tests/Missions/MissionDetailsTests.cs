/*
 * Holds the story mission table to the rules it is built on. Ids, LastOf and IsCollect work out
 * which missions must exist and which one closes an area; Row fetches a record and Read splits a
 * reward text, and most table tests compare the two sides over a whole area or the whole table. A
 * few records are also pinned word for word. The rest covers wave levels, battle backgrounds,
 * titles and area stories. A change to the table that breaks a pattern has to change the pattern
 * here too.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Missions;

namespace Gravelume.Tests.Missions;

/// <summary>The story mission table against its own rules, and the area lookups.</summary>
public class MissionDetailsTests : IClassFixture<AssetHostFixture>
{
    /// <summary>
    /// xUnit builds the fixture once and shares it among the tests of this class. Just the
    /// background tests use it, for its host and loaded pictures.
    /// </summary>
    private readonly AssetHostFixture fixture;

    public MissionDetailsTests(AssetHostFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// An ID is the area times 1000 plus a place counted from 1. Area 1 has 14 missions and the
    /// other seven have 16, which makes 14 + 7 * 16 = 126.
    /// </summary>
    private static readonly int[] Ids =
        [.. Enumerable.Range(1, 8).SelectMany(area => Enumerable.Range(1, area == 1 ? 14 : 16).Select(n => area * 1000 + n))];

    private static int LastOf(int area) => area * 1000 + (area == 1 ? 14 : 16);

    /// <summary>
    /// The last mission of an area is its collect mission: 1014 in area 1, 2016 in area 2. Integer
    /// division gives the area back from the ID.
    /// </summary>
    private static bool IsCollect(int id) => id == LastOf(id / 1000);

    /// <summary>
    /// Throws with the ID in the message, so a missing record names itself instead of failing later
    /// as a null reference.
    /// </summary>
    private static MissionDetails Row(int id) => MissionDetails.Get(id) ?? throw new InvalidOperationException(id + " missing");

    /// <summary>
    /// Splits a reward of the form kind|counter|quantity, so "8|20011|3" gives (8, 20011, 3). For
    /// items the counter is the item ID. A text with more or fewer fields fails the calling test.
    /// </summary>
    private static (int Kind, int Counter, int Qty) Read(string reward)
    {
        var f = reward.Split('|');
        Assert.Equal(3, f.Length);
        return (int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Keeps the order of the IDs, which the sequence tests rely on. Area 1 yields 13 missions and
    /// each other area 15.
    /// </summary>
    private static IEnumerable<MissionDetails> Normal(int area) =>
        Ids.Where(id => id / 1000 == area && !IsCollect(id)).Select(Row);

    [Fact]
    public void EveryOneOfThe126IdsHasAFreshRecordAndNoOtherDoes()
    {
        Assert.Equal(126, Ids.Length);
        Assert.All(Ids, id => Assert.Equal(id, Row(id).missionID));
        // Covers the places just past an area's end (1015, 2017, 8017), an area's zero place
        // (1000), and numbers such as -102000 that have a battle background but no record here.
        foreach (int id in new[] { 0, 1015, 2017, 9001, -102000, -101000, 60001, 1000, 8017 })
            Assert.Null(MissionDetails.Get(id));
        // 126 missions less one collect mission for each of the 8 areas.
        Assert.Equal(118, Ids.Count(id => Row(id).type == Mission.TYPE_NORMAL));
        Assert.All(Ids.Where(IsCollect), id => Assert.Equal(Mission.TYPE_COLLECT, Row(id).type));
    }

    [Fact]
    public void TheUnlockChainRunsThroughTheNormalMissions()
    {
        // The collect missions follow no formula, so their prerequisites are listed by area, with
        // area 1 at index 0.
        int[] collectReq = [1009, 2009, 3008, 4010, 5012, 6011, 7010, 8006];
        foreach (int id in Ids)
        {
            int area = id / 1000, n = id % 1000;
            // A normal mission needs the one before it. The first of an area skips the collect
            // mission and needs the last normal one: 2001 needs 1013, and 3001 needs 2015. Only
            // 1001 needs nothing, which is written as 0.
            int expected = IsCollect(id) ? collectReq[area - 1]
                : id == 1001 ? 0
                : n == 1 ? (area == 2 ? 1013 : (area - 1) * 1000 + 15)
                : id - 1;
            Assert.Equal(expected, Row(id).reqMissionID);
        }
        // No mission waits for a collect mission, so a player can leave those out and still finish
        // the story. The 0 of 1001 passes as well, because LastOf(0) is 16.
        Assert.DoesNotContain(Ids, id => IsCollect(Row(id).reqMissionID));
    }

    [Fact]
    public void OnlyTheLastNormalMissionOfAnAreaNeedsItsUnlockItem()
    {
        foreach (int id in Ids)
        {
            int area = id / 1000;
            // The mission just before the collect mission is the last normal one, so 1013 needs
            // item 18001 and 8015 needs 18008.
            bool last = id == LastOf(area) - 1;
            Assert.Equal(last ? 18000 + area : 0, Row(id).reqItemID);
            var all = Row(id).rewardsPerJob.Concat(Row(id).rewardsPerCompletion).Select(Read);
            // The unlock items must come from somewhere else: no job or star in the story may pay
            // one out.
            Assert.DoesNotContain(all, r => r.Kind == Resources.RESOURCES_ITEM && r.Counter is >= 18001 and <= 18008);
        }
    }

    [Fact]
    public void EachJobPaysXpPlansFoodAndAsManyMats()
    {
        foreach (int id in Ids)
        {
            var job = Row(id).rewardsPerJob.Select(Read).ToArray();
            Assert.Equal(4, job.Length);
            Assert.Equal((Resources.RESOURCES_XP, 0), (job[0].Kind, job[0].Counter));
            Assert.Equal(Resources.RESOURCES_ITEM, job[1].Kind);
            // This range check needs the plan items to have neighbouring IDs, with green lowest
            // and red highest.
            Assert.InRange(job[1].Counter, Item.ITEM_ID_GREEN_TECH_PLANS, Item.ITEM_ID_RED_TECH_PLANS);
            Assert.Equal((Resources.RESOURCES_FOOD, 0), (job[2].Kind, job[2].Counter));
            // Compares the mats with the food quantity of the same job, so the two must match
            // whatever the amount is.
            Assert.Equal((Resources.RESOURCES_MATS, 0, job[2].Qty), job[3]);
            int area = id / 1000;
            // In the first three areas the plans follow the cost, plus 0, 1 or 4. Mission 1001
            // costs 3 and pays 3 plans. From area 4 on, and for collect missions, the quantity is
            // not pinned here.
            if (!IsCollect(id) && area <= 3)
                Assert.Equal(Row(id).cost + area switch { 1 => 0, 2 => 1, _ => 4 }, job[1].Qty);
        }
    }

    private const int G = 20011, B = 20012, Y = 20013, R = 20014;

    [Theory]
    [InlineData(1, G)]
    [InlineData(2, B)]
    [InlineData(3, G)]
    [InlineData(4, R)]
    [InlineData(5, B)]
    [InlineData(6, G)]
    public void PlanColoursCycleGreenBlueRedYellow(int area, int first)
    {
        // The order of the cycle is not the numeric order of the item IDs: red (20014) comes
        // before yellow (20013).
        int[] cycle = [G, B, R, Y];
        int start = Array.IndexOf(cycle, first);
        var plans = Normal(area).Select(m => Read(m.rewardsPerJob[1]).Counter).ToArray();
        // Each area steps through the cycle from its own starting colour. Area 4 starts at red,
        // index 2, and so runs red, yellow, green, blue, red and on.
        Assert.Equal(plans.Select((_, i) => cycle[(start + i) % 4]), plans);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void TheLastTwoAreasShareOnePlanSequence(int area)
    {
        // Not a turn of the four-colour cycle, so all 15 places are written out.
        int[] sequence = [Y, G, B, R, G, B, Y, R, G, R, B, Y, G, B, R];
        Assert.Equal(sequence, Normal(area).Select(m => Read(m.rewardsPerJob[1]).Counter));
    }

    [Fact]
    public void StarsGiveStatPointsAroundTwoRewardsOfTheirOwn()
    {
        foreach (int id in Ids.Where(id => !IsCollect(id)))
        {
            var stars = Row(id).rewardsPerCompletion.Select(Read).ToArray();
            Assert.Equal(5, stars.Length);
            // The third mission from the end of an area, such as 1012, gives item 18101 for its
            // first star in place of the single stat point. The other normal missions start with
            // the point.
            var first = id == LastOf(id / 1000) - 2 ? (Resources.RESOURCES_ITEM, 18100 + id / 1000, 1) : (Resources.RESOURCES_STAT_POINT, 0, 1);
            Assert.Equal(first, stars[0]);
            Assert.Equal((Resources.RESOURCES_STAT_POINT, 0, 2), stars[2]);
            Assert.Equal((Resources.RESOURCES_STAT_POINT, 0, 3), stars[4]);
            // The second and fourth stars vary from mission to mission, so only their kind is
            // checked, not the amount.
            foreach (var own in new[] { stars[1], stars[3] })
                Assert.Contains(own.Kind, new[] { Resources.RESOURCES_FOOD, Resources.RESOURCES_MATS, Resources.RESOURCES_COINS, Resources.RESOURCES_ITEM });
        }
    }

    [Fact]
    public void CollectMissionsFindPlansFirstAndHeroPartsLast()
    {
        int[] costs = [20, 35, 50, 75, 100, 125, 150, 175];
        for (int area = 1; area <= 8; area++)
        {
            var row = Row(LastOf(area));
            Assert.Equal(costs[area - 1], row.cost);
            Assert.Equal(area <= 3 ? 10 : 7, row.completionPerJob);
            var finds = row.rewardsPerCompletion.Select(Read).ToArray();
            Assert.Equal(5, finds.Length);
            Assert.All(finds, f => Assert.Equal(Resources.RESOURCES_ITEM, f.Kind));
            Assert.InRange(finds[0].Counter, G, R);
            // The plans found are ten times the cost of one try: 200 for a cost of 20 in area 1,
            // and 1750 for 175 in area 8.
            Assert.Equal(costs[area - 1] * 10, finds[0].Qty);
            Assert.InRange(finds[4].Counter, 50001, 59999);
            Assert.Equal(20, finds[4].Qty);
        }
    }

    [Theory]
    [InlineData(4, new[] { 6, 5, 5, 6, 5, 4, 4, 6, 5, 4, 5, 6, 5, 4, 5 })]
    [InlineData(5, new[] { 6, 5, 5, 6, 5, 4, 4, 6, 5, 4, 5, 6, 5, 4, 5 })]
    [InlineData(6, new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 })]
    [InlineData(7, new[] { 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5 })]
    [InlineData(8, new[] { 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5, 4, 5 })]
    public void CompletionPerJobFollowsItsAreasSequence(int area, int[] sequence) =>
        Assert.Equal(sequence, Normal(area).Select(m => m.completionPerJob));

    [Fact]
    public void CostsAndCompletionStayInTheirRanges()
    {
        foreach (int id in Ids)
        {
            var row = Row(id);
            // Collect missions have a cost range of their own, because even the cheapest costs 20
            // while the first normal mission costs 3.
            if (IsCollect(id))
                Assert.InRange(row.cost, 20, 175);
            else
                Assert.InRange(row.cost, 3, 36);
            Assert.InRange(row.completionPerJob, 4, 20);
        }
    }

    [Fact]
    public void TheFirstMissionReadsAsWritten()
    {
        var row = Row(1001);
        Assert.Equal((0, 1, 3, 20, 0), (row.reqMissionID, row.type, row.cost, row.completionPerJob, row.reqItemID));
        // The first job shows the shared pattern in numbers: experience, then as many plans as the
        // cost of 3, then equal food and mats at 50 each.
        Assert.Equal(["1|0|3", "8|20011|3", "2|0|50", "3|0|50"], row.rewardsPerJob);
        Assert.Equal(["12|0|1", "2|0|1500", "12|0|2", "13|0|500", "12|0|3"], row.rewardsPerCompletion);
        Assert.Equal("Grocery Run", row.name);
        Assert.Equal("Maybe we can find some leftover canned goods in the abandoned grocery mart. Just got to be careful of zombies hiding in the shadows...", row.blurb);
    }

    [Fact]
    public void TheFirstCollectMissionReadsAsWritten()
    {
        var row = Row(1014);
        Assert.Equal((1009, Mission.TYPE_COLLECT, 20, 10), (row.reqMissionID, row.type, row.cost, row.completionPerJob));
        Assert.Equal(["8|20011|200", "8|20001|1", "8|10025|25", "8|50001|25", "8|50202|20"], row.rewardsPerCompletion);
        Assert.Equal("Rundown Apartments", row.name);
        Assert.Equal("Looks like someone's been living in these apartments recently... Perhaps we can recruit them to join our group?", row.blurb);
    }

    [Theory]
    [InlineData(1004, "We've avoided most of the zombie horde so far, but there's still a lot of 'em roaming about.")]
    [InlineData(2001, "There's a pack of zombie dogs on our tail. It's probably best if we stay low for a while...")]
    public void QuotedBlurbsStandAsWritten(int id, string blurb) => Assert.Equal(blurb, Row(id).blurb);

    [Fact]
    public void RaidKeysAndUnlockItemsSitAtTheAreasEnd()
    {
        Assert.Equal(18001, Row(1013).reqItemID);
        Assert.Equal("8|18101|1", Row(1012).rewardsPerCompletion[0]);
        Assert.Equal(18008, Row(8015).reqItemID);
        Assert.Equal("8|18108|1", Row(8014).rewardsPerCompletion[0]);
        Assert.Equal(2015, Row(3001).reqMissionID);
        Assert.Equal("Kalamazoo's \"The Pumpkin Man\"", Row(8016).name);
    }

    [Fact]
    public void EveryBlurbIsShortPlainText()
    {
        Assert.All(Ids, id =>
        {
            string blurb = Row(id).blurb;
            // The bounds are tight, so a new blurb that is shorter than 86 characters or longer
            // than 303 needs them moved.
            Assert.InRange(blurb.Length, 86, 303);
            Assert.DoesNotContain('<', blurb);
            Assert.DoesNotContain('\n', blurb);
        });
        // Finds a blurb copied to a second mission by mistake.
        Assert.Equal(Ids.Length, Ids.Select(id => Row(id).blurb).Distinct().Count());
    }

    [Fact]
    public void ChangingARecordLeavesTheNextOneAlone()
    {
        // Changes array elements as well as a plain field. If Get handed out shared reward arrays,
        // the changed texts would turn up in the second record.
        var first = Row(3005);
        first.rewardsPerJob[0] = "1|0|999999";
        first.rewardsPerCompletion[1] = "4|0|1";
        first.name = "changed";
        var second = Row(3005);
        Assert.NotSame(first, second);
        Assert.Equal("1|0|24", second.rewardsPerJob[0]);
        Assert.Equal("8|10057|3", second.rewardsPerCompletion[1]);
        Assert.Equal("Detour, Detour", second.name);
    }

    [Fact]
    public void TheShortConstructorNeedsNoItem()
    {
        // Leaving out the last argument must mean that no item is needed, which the table writes
        // as 0.
        var row = new MissionDetails(1, 0, 1, 3, 20, [], [], "n", "b");
        Assert.Equal(0, row.reqItemID);
        Assert.Equal(20, MissionDetails.MINIMIM_COMPLETION_COLLECT);
        var full = new MissionDetails(2, 1, 2, 4, 10, ["1|0|1"], ["8|1|1"], "m", "c", 18003);
        Assert.Equal((2, 1, 2, 4, 10, "m", "c", 18003), (full.missionID, full.reqMissionID, full.type, full.cost, full.completionPerJob, full.name, full.blurb, full.reqItemID));
    }

    // ---- Waves as records ----

    [Fact]
    public void AddLevelMovesEveryLevelInPlace()
    {
        var minions = new[] { new MissionMinion("zr1", 1), new MissionMinion("d1", 5) };
        var wave = new MissionWave(180, minions);
        // The wave keeps the caller's array itself, so the level changes below can also be seen
        // through `minions`.
        Assert.Same(minions, wave.minions);
        wave.AddLevel(0);
        Assert.Equal([1, 5], wave.minions.Select(m => m.level));
        wave.AddLevel(-3);
        // Levels are not held at 1 or above: 1 - 3 gives -2. GetHp must still give a usable number
        // for such a level, here 1200.
        Assert.Equal([-2, 2], wave.minions.Select(m => m.level));
        Assert.Equal(1200, wave.minions[0].GetHp());
        wave.AddLevel(10);
        // Changes add up on the levels as they now stand: -2 + 10 = 8 and 2 + 10 = 12.
        Assert.Equal([8, 12], minions.Select(m => m.level));
    }

    // ---- Area lookups ----

    [Theory]
    [InlineData(-116000, "backgroundSubway", 1.8f)]
    [InlineData(-122000, "backgroundSubway", 1.8f)]
    [InlineData(-119000, "backgroundSubway", 1.8f)]
    [InlineData(-113000, "backgroundSuburb", 1.8f)]
    [InlineData(-115000, "backgroundBurningStreets", 1.8f)]
    [InlineData(-102000, "backgroundSuburb", 2.0f)]
    [InlineData(-101000, "backgroundStreets1", 1.8f)]
    [InlineData(-102999, "backgroundStreets1", 1.8f)]
    [InlineData(-123000, "backgroundStreets1", 1.8f)]
    [InlineData(-116500, "backgroundStreets1", 1.8f)]
    [InlineData(1001, "backgroundStreets1", 1.8f)]
    [InlineData(1012, "backgroundStreets1", 2.0f)]
    [InlineData(1010, "backgroundForest1", 2.0f)]
    [InlineData(2016, "backgroundStreets1", 1.8f)]
    [InlineData(60005, "backgroundStreets1", 1.8f)]
    [InlineData(4015, "backgroundBeeHive2", 2.0f)]
    [InlineData(7012, "backgroundMistyForest2", 2.0f)]
    [InlineData(8015, "backgroundSafehouseAlt", 1.8f)]
    public void BattleBackgroundsFollowTheirMissions(int missionID, string picture, float ratio)
    {
        // The backgrounds go by exact ID, not by range: -116000 is the subway, but -116500 falls
        // back to the streets at 1.8. Picture and ratio are chosen separately, as 1012 has the
        // fallback picture with ratio 2.0 and 8015 its own picture with 1.8.
        var bg = fixture.Host.Run(() => MissionDetails.GetMapBackground(missionID));
        Assert.Equal(ratio, bg.aspectRatio);
        // The sprite is the shared one from the loaded assets, while the object around it is new
        // on each call. A caller may therefore change the ratio without touching the next result.
        Assert.Same(fixture.Assets.raidAssets.GetNamedSprite(picture), bg.background);
        Assert.NotSame(bg, fixture.Host.Run(() => MissionDetails.GetMapBackground(missionID)));
    }

    [Fact]
    public void TheNormalRatioIsTheSinglePrecisionValue()
    {
        var bg = fixture.Host.Run(() => MissionDetails.GetMapBackground(1005));
        Assert.Equal(1.8f, bg.aspectRatio);
        // 1.8f widened to double is about 1.79999995, so it differs from the double 1.8. Code that
        // compares the ratio must use the float constant.
        Assert.NotEqual(1.8, (double)bg.aspectRatio);
    }

    /// <summary>
    /// Map 60 has a title of its own, with another prefix. Other numbers outside 1 to 8, such as 0,
    /// 9 and 61, get the title of area 1, number included.
    /// </summary>
    [Theory]
    [InlineData(0, "Job Area #1: <color=#14D9FF>Escape to the Safehouse!</color>")]
    [InlineData(1, "Job Area #1: <color=#14D9FF>Escape to the Safehouse!</color>")]
    [InlineData(6, "Job Area #6: <color=#14D9FF>Meet Dr. Sly - With Offer for a Cure!!</color>")]
    [InlineData(8, "Job Area #8: <color=#14D9FF>To Serve & Protect! Law and Order!!</color>")]
    [InlineData(9, "Job Area #1: <color=#14D9FF>Escape to the Safehouse!</color>")]
    [InlineData(60, "Limited Roadtrip: <color=#14D9FF>Find the Chocolate factory!!</color>")]
    [InlineData(61, "Job Area #1: <color=#14D9FF>Escape to the Safehouse!</color>")]
    public void LoreTitlesNameEachArea(int mapID, string title) => Assert.Equal(title, MissionDetails.GetLoreTitle(mapID));

    [Theory]
    [InlineData(1, 1144, 7)]
    [InlineData(2, 1330, 7)]
    [InlineData(3, 1089, 7)]
    [InlineData(4, 1086, 8)]
    [InlineData(5, 1079, 8)]
    [InlineData(6, 1638, 7)]
    [InlineData(7, 1121, 8)]
    [InlineData(8, 1437, 7)]
    public void EachAreaStoryHasItsLengthAndParagraphs(int mapID, int length, int paragraphs)
    {
        string lore = MissionDetails.GetLore(mapID);
        // Pins the character count, so even a small edit to a story, such as a changed quote mark,
        // means a new number in its row.
        Assert.Equal(length, lore.Length);
        var parts = lore.Split("\n\n");
        Assert.Equal(paragraphs, parts.Length);
        // Paragraphs are parted by exactly two newlines. A single one, or a third in a row, would
        // leave a newline inside a part and fail here, as would spaces at either end.
        Assert.All(parts, p => Assert.False(string.IsNullOrWhiteSpace(p) || p.Contains('\n') || p != p.Trim()));
        Assert.DoesNotContain('<', lore);
        Assert.Contains('"', lore);
        Assert.Contains("you", lore, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Map 60 is among these: it has its own title but no story of its own, so it tells the first
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(60)]
    [InlineData(-1)]
    public void OtherIdsTellTheFirstStory(int mapID) => Assert.Equal(MissionDetails.GetLore(1), MissionDetails.GetLore(mapID));

    /// <summary>
    /// Since unknown maps fall back to the first story, an area whose text was missing would repeat
    /// it and bring the count below 8.
    /// </summary>
    [Fact]
    public void EveryAreaTellsADifferentStory() =>
        Assert.Equal(8, Enumerable.Range(1, 8).Select(MissionDetails.GetLore).Distinct().Count());
}
