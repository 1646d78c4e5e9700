/*
 * Pins the static roadtrip data: mission rows, waves, backgrounds, stories and names.
 * EveryRowFollowsItsTemplate walks the rows and hands them to CheckCheckpoint, CheckFinale or
 * CheckEventCollect, which rebuild the expected values from the arrays, the two star tables and
 * Text, and compare them with RoadtripMissionDetails. Roadtrip 67 fits no template and is pinned
 * row by row through MineRows, while the checkpoint stars of 61 are derived from those of 60.
 * Rewards are compared as ordered lists of text, so a changed order fails just like a changed
 * amount. The other tests feed chosen ids, some outside the table, to the lookups.
 */
using System.Globalization;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Missions;

namespace Gravelume.Tests.Expeditions;

/// <summary>The roadtrip mission table, waves, backgrounds and stories, checked row by row against their rules.</summary>
public sealed class RoadtripTableTests
{
    /// <summary>
    /// Gas cost by checkpoint. This array and the four below hold twelve entries, and checkpoint n
    /// is found at index n - 1.
    /// </summary>
    private static readonly int[] COST = [5, 6, 7, 8, 10, 10, 10, 10, 10, 10, 10, 10];
    /// <summary>
    /// Percent added to the bar by one won job. A star needs 100, so 12 means nine jobs, 8 means
    /// thirteen and 7 means fifteen.
    /// </summary>
    private static readonly int[] COMPLETION = [12, 12, 12, 10, 10, 10, 8, 8, 8, 8, 8, 7];
    /// <summary>
    /// Amount of the roadtrip's plan item paid per job. It does not rise steadily, so it cannot be
    /// worked out from the cost.
    /// </summary>
    private static readonly int[] PLANS = [5, 6, 7, 8, 15, 14, 12, 13, 15, 13, 15, 16];
    /// <summary>
    /// Per-job amount where a checkpoint pays only one of food and mats: roadtrips 60, 61 and the
    /// event ones.
    /// </summary>
    private static readonly int[] SINGLE = [50, 60, 80, 100, 125, 130, 135, 140, 145, 150, 160, 200];
    /// <summary>
    /// Per-job amount of food and again of mats, for roadtrips 62 to 66, which pay both.
    /// </summary>
    private static readonly int[] FOOD_AND_MATS = [25, 30, 40, 50, 60, 65, 65, 70, 72, 75, 80, 100];

    /// <summary>
    /// The plan item each roadtrip pays. Roadtrips 63 and 66 are the ones in the table that reach
    /// the last arm.
    /// </summary>
    private static int Plan(int rtID) => rtID switch
    {
        60 or 65 or 80 or 81 => 20011,
        61 or 67 or 90 or 91 => 20012,
        62 or 64 => 20013,
        _ => 20014,
    };

    /// <summary>
    /// Counts runs of end marks followed by a space or the end of the text, so an ellipsis is one
    /// sentence and a point inside a number is none. The blurb of 60001, with one question and one
    /// ellipsis, gives 2.
    /// </summary>
    private static int Sentences(string text) => System.Text.RegularExpressions.Regex.Matches(text, @"[.!?]+(\s|$)").Count;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Stars a, b and c of the story roadtrips' checkpoints, one line per checkpoint, roadtrips 62 to 66 in turn.
    private const string TOKEN_STARS = """
        T×50, T×50, SP 1 | 10016×1, 10058×1, SP 1 | 10012×1, 10051×1, SP 1 | 10014×1, 10059×1, SP 1 | 10042×1, 10044×1, SP 1
        T×50, T×50, E×10 | T×50, 10016×2, 10057×1 | T×50, 10012×2, 10049×1 | 10040×1, 10014×2, 10047×1 | T×50, 10042×2, 10043×1
        T×50, T×50, P×1500 | P×1500, 10066×1, 10058×1 | P×1500, 10050×1, 10051×1 | P×1500, 10052×1, 10059×1 | P×1500, 10035×1, 10044×1
        T×50, T×50, E×10 | T×50, 10057×1, 10062×1 | T×50, 10049×1, 10048×1 | 40001×1, 10047×1, 10067×1 | T×50, 10043×1, 10045×1
        T×50, E×10, P×2500 | 10016×3, E×10, 10066×1 | 10012×3, E×10, 10050×1 | 10014×3, E×10, 10052×1 | 10042×1, E×10, 10035×1
        SP 1, T×50, SP 1 | SP 1, T×50, SP 1 | SP 1, T×50, SP 1 | SP 1, 40016×1, SP 1 | SP 1, T×50, SP 1
        T×50, T×50, E×10 | 10057×1, T×50, 10058×1 | 10049×1, T×50, 10051×1 | 10047×1, 40021×1, 10059×1 | 10043×1, T×50, 10044×1
        T×50, E×10, P×2500 | T×50, 10016×2, P×2500 | T×50, 10012×2, P×2500 | T×50, 10014×2, P×2500 | 40016×1, 10042×2, P×2500
        E×10, T×50, E×20 | 10058×1, 10057×1, E×20 | 10051×1, 10049×1, E×20 | 10059×1, 10047×1, E×20 | 10044×1, 10043×1, E×20
        T×50, E×10, P×2500 | 10062×1, E×10, 10066×1 | 10048×1, E×10, 10050×1 | 10067×1, 40024×1, 10052×1 | 10045×1, E×10, 40013×1
        E×10, E×15, S×10 | 10058×1, E×15, 10061×1 | 10051×1, E×15, 10065×1 | 10059×1, E×15, 10054×1 | 10044×1, E×15, 10046×1
        SP 1, S×10, SP 1 | SP 1, 10061×1, SP 1 | SP 1, 10065×1, SP 1 | SP 1, 10054×1, SP 1 | SP 1, 10046×1, SP 1
        """;

    // Stars 1 to 5 of roadtrip 60's checkpoints, R the food, X the chocolate bar, G the gas refill, P the plans.
    private const string FOOD_STARS = """
        R 2000, R 2500, R 3000, R 3500, SP 1
        R 2000, R 2500, R 3000, R 3500, R 4000
        R 2000, R 2500, R 3000, R 3500, P×1500
        R 2000, R 2500, R 3000, R 3500, R 4000
        R 2000, R 2500, R 3000, R 3500, P×2500
        SP 1, R 2500, X×1, R 3500, SP 1
        R 2500, R 3000, R 3500, R 4500, R 4500
        R 2500, R 3000, R 3500, R 4000, P×2500
        R 2500, R 3000, R 3500, R 4000, R 4500
        R 3000, R 3500, R 4000, R 4500, P×2500
        X×1, R 3500, R 4000, R 4500, R 5000
        SP 1, R 3500, G×1, R 5000, SP 1
        food 10000, 20005×1, 10047×1, 10068×1, 10057×1
        """;

    /// <summary>One reward written the table's way, as its resource text.</summary>
    private static string Text(string cell, int plan, int food = 2, int trophy = 10068, int refill = 20008)
    {
        // Cells come from splitting on commas and bars, which leaves spaces around them, and the
        // prefix tests below need the first letter in front.
        cell = cell.Trim();
        // The worded forms are tested before the split because they contain no ×. "SP 1" becomes
        // 12|0|1 and "R 2000" becomes 2|0|2000.
        if (cell.StartsWith("SP "))
            return "12|0|" + cell[3..];
        if (cell.StartsWith("R "))
            return N(food) + "|0|" + cell[2..];
        // Always food, whatever the food argument says, since the finale's cell names its resource
        // outright.
        if (cell.StartsWith("food "))
            return "2|0|" + cell[5..];
        var parts = cell.Split('×');
        // A letter stands for an item id and anything else is taken as the id itself: "T×50" gives
        // 8|30001|50 and "10016×2" gives 8|10016|2. P depends on the roadtrip, so the caller
        // passes the plan in.
        string item = parts[0] switch { "T" => "30001", "E" => "30002", "S" => "30003", "P" => N(plan), "X" => N(trophy), "G" => N(refill), var id => id };
        return "8|" + item + "|" + parts[1];
    }

    /// <summary>
    /// Written out in full with literals, so that a mistake shared by the arrays and the table
    /// would still show here.
    /// </summary>
    [Fact]
    public void TheFirstFoodCheckpointIsExactly()
    {
        var d = RoadtripMissionDetails.Get(60001)!;
        Assert.Equal((60001, 0, 1, 5, 12, 0), (d.missionID, d.reqMissionID, d.type, d.cost, d.completionPerJob, d.reqItemID));
        Assert.Equal(["1|0|5", "8|20011|5", "2|0|50"], d.rewardsPerJob);
        Assert.Equal(["2|0|2000", "2|0|2500", "2|0|3000", "2|0|3500", "12|0|1"], d.rewardsPerCompletion);
        Assert.Equal("Food Checkpoint #1", d.name);
        Assert.Equal("Maybe we can find some leftover canned goods in this area? Just got to be careful of zombies hiding in the shadows...", d.blurb);
    }

    /// <summary>
    /// Covers the first id past the end of each roadtrip, a zero row, a roadtrip without a table,
    /// ordinary mission ids and negative ones. The lookup answers null for them and does not throw.
    /// </summary>
    [Theory]
    [InlineData(60014)]
    [InlineData(67010)]
    [InlineData(1001)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(61014)]
    [InlineData(62014)]
    [InlineData(63014)]
    [InlineData(64014)]
    [InlineData(65014)]
    [InlineData(66014)]
    [InlineData(80015)]
    [InlineData(81015)]
    [InlineData(90015)]
    [InlineData(91015)]
    [InlineData(70001)]
    [InlineData(60000)]
    [InlineData(-60001)]
    public void IdsOutsideTheTableHaveNoRow(int missionID) => Assert.Null(RoadtripMissionDetails.Get(missionID));

    [Fact]
    public void EveryCallBuildsItsOwnRecord()
    {
        var a = RoadtripMissionDetails.Get(62005)!;
        var b = RoadtripMissionDetails.Get(62005)!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.rewardsPerJob, b.rewardsPerJob);
        // Spoils one record on purpose. If rows were cached or shared lists were handed out, the
        // third call would return the emptied rewards or the changed name.
        a.rewardsPerJob.Clear();
        a.name = "changed";
        var c = RoadtripMissionDetails.Get(62005)!;
        Assert.Equal(b.rewardsPerJob, c.rewardsPerJob);
        Assert.Equal(b.name, c.name);
    }

    [Fact]
    public void TheMatsCheckpointsAreTheFoodOnesWithTheirOwnThings()
    {
        // Stops at 12 because the finales of 60 and 61 have rewards of their own, which
        // CheckFinale compares.
        for (int n = 1; n <= 12; n++)
        {
            var food = RoadtripMissionDetails.Get(60000 + n)!;
            var mats = RoadtripMissionDetails.Get(61000 + n)!;
            // Turns a food reward into its mats twin: 2|0|50 becomes 3|0|50 and 8|20011|5 becomes
            // 8|20012|5. Only a leading 2|0| changes resource, so amounts that contain a 2 are
            // left alone.
            static string Swap(string t) => (t.StartsWith("2|0|") ? "3" + t[1..] : t).Replace("|20011|", "|20012|").Replace("|10068|", "|10069|").Replace("|20008|", "|20009|");
            Assert.Equal(food.rewardsPerJob.Select(Swap), mats.rewardsPerJob);
            Assert.Equal(food.rewardsPerCompletion.Select(Swap), mats.rewardsPerCompletion);
            Assert.Equal((food.cost, food.completionPerJob, food.type), (mats.cost, mats.completionPerJob, mats.type));
            // The first checkpoint needs nothing in either roadtrip; from the second on the
            // required id shifts with the roadtrip, so 61005 needs 61004.
            Assert.Equal(n == 1 ? 0 : food.reqMissionID + 1000, mats.reqMissionID);
            Assert.NotEqual(food.name, mats.name);
            Assert.NotEqual(food.blurb, mats.blurb);
        }
    }

    [Fact]
    public void EveryRowFollowsItsTemplate()
    {
        int rows = 0;
        foreach (int rtID in new[] { 60, 61, 62, 63, 64, 65, 66, 67, 80, 81, 90, 91 })
        {
            // The mines have 9 rows, the event roadtrips 12 checkpoints and 2 collect missions,
            // the others 12 and a finale. A roadtrip added to the table needs its count here and
            // in the total at the end.
            int count = rtID == 67 ? 9 : rtID >= 80 ? 14 : 13;
            // The id after the last one must be empty, so an extra row cannot slip in unchecked.
            Assert.Null(RoadtripMissionDetails.Get(rtID * 1000 + count + 1));
            for (int n = 1; n <= count; n++)
            {
                var d = RoadtripMissionDetails.Get(rtID * 1000 + n);
                Assert.NotNull(d);
                rows++;
                Assert.Equal(rtID * 1000 + n, d.missionID);
                Assert.Equal(0, d.reqItemID);
                Assert.Equal(5, d.rewardsPerCompletion.Count);
                Assert.InRange(d.rewardsPerJob.Count, 3, 4);
                Assert.InRange(Sentences(d.blurb), 1, 4);
                // The general checks above still apply to the mines; their exact values are in
                // MineRows.
                if (rtID == 67)
                    continue;
                if (n <= 12)
                    CheckCheckpoint(rtID, n, d);
                else if (rtID >= 80)
                    CheckEventCollect(rtID, n, d);
                else
                    CheckFinale(rtID, d);
            }
        }
        // Seven roadtrips of 13 rows make 91, the mines add 9 and four event roadtrips of 14 add
        // 56. The total shows that the loops really visited the whole table.
        Assert.Equal(156, rows);
    }

    private static void CheckCheckpoint(int rtID, int n, RoadtripMissionDetails d)
    {
        int i = n - 1;
        // Checkpoints form a chain: each one needs the mission just before it, and the first needs
        // nothing.
        Assert.Equal((1, n == 1 ? 0 : d.missionID - 1, COST[i], COMPLETION[i]), (d.type, d.reqMissionID, d.cost, d.completionPerJob));
        // The order matters, as the lists are compared by position: the 1|0| amount equal to the
        // cost, then the plans, then food or mats.
        var perJob = new List<string> { "1|0|" + N(COST[i]), "8|" + N(Plan(rtID)) + "|" + N(PLANS[i]) };
        if (rtID is >= 62 and <= 66)
            perJob.AddRange(["2|0|" + N(FOOD_AND_MATS[i]), "3|0|" + N(FOOD_AND_MATS[i])]);
        else
            perJob.Add((rtID == 61 ? "3" : "2") + "|0|" + N(SINGLE[i]));
        Assert.Equal(perJob, d.rewardsPerJob);
        string prefix = rtID switch
        {
            60 => "Food Checkpoint #",
            61 => "Mats Checkpoint #",
            62 => "Tokens Checkpoint #",
            80 or 81 => "Monster-Dew Event Checkpoint #",
            90 or 91 => "Wings of the Eagle Event Checkpoint #",
            _ => "Area Checkpoint #",
        };
        Assert.Equal(prefix + N(n), d.name);
        if (rtID >= 80)
        {
            int token = rtID < 90 ? 18206 : 18207;
            // Even ids are the easy version and odd ids the hard one, here and in
            // CheckEventCollect.
            int[] qty = rtID % 2 == 0 ? [100, 200, 300, 400, 500] : [300, 400, 500, 600, 800];
            Assert.Equal(qty.Select(q => "8|" + N(token) + "|" + N(q)), d.rewardsPerCompletion);
            // The event item is paid only for stars. Were it paid per job as well, the exchange
            // would fill faster than the star amounts allow.
            Assert.DoesNotContain(d.rewardsPerJob, t => t.StartsWith("8|" + N(token) + "|"));
            Assert.Equal(rtID < 90 ? "Collect bottle caps and trade them for items in the exchange event." : "Collect eagle wings and trade them for items in the exchange event.", d.blurb);
        }
        else if (rtID == 60)
            Assert.Equal(FOOD_STARS.Split('\n')[i].Split(',').Select(c => Text(c, 20011)), d.rewardsPerCompletion);
        else if (rtID >= 62)
        {
            var abc = TOKEN_STARS.Split('\n')[i].Split('|')[rtID - 62].Split(',').Select(c => Text(c, Plan(rtID))).ToArray();
            // The table holds only stars 1, 3 and 5; stars 2 and 4 are always 2500 food and 2500
            // mats. Roadtrip 61 takes none of these branches, as its stars are compared in the
            // mats test.
            Assert.Equal([abc[0], "2|0|2500", abc[1], "3|0|2500", abc[2]], d.rewardsPerCompletion);
        }
        // The checkpoints of one roadtrip share a single blurb, so the first one speaks for the
        // rest.
        Assert.Equal(RoadtripMissionDetails.Get(rtID * 1000 + 1)!.blurb, d.blurb);
    }

    private static void CheckFinale(int rtID, RoadtripMissionDetails d)
    {
        // Type 2 is a collect mission: the bar is a chance to find something, raised by 10 a job,
        // so ten jobs make it certain.
        Assert.Equal((2, rtID * 1000 + 12, 50, 10), (d.type, d.reqMissionID, d.cost, d.completionPerJob));
        var perJob = new List<string> { "1|0|50", "8|" + N(Plan(rtID)) + "|75" };
        // The single-resource roadtrips pay 1000 of their own resource, the others split the same
        // total into 500 and 500.
        perJob.AddRange(rtID switch { 60 => ["2|0|1000"], 61 => ["3|0|1000"], _ => ["2|0|500", "3|0|500"] });
        Assert.Equal(perJob, d.rewardsPerJob);
        // For a collect mission these five are the possible finds, of which a collection gives
        // one. The last arm is roadtrip 66 alone.
        string[] stars = rtID switch
        {
            60 => FOOD_STARS.Split('\n')[12].Split(',').Select(c => Text(c, 20011)).ToArray(),
            61 => ["3|0|10000", "8|10025|30", "8|10026|20", "8|10069|1", "8|20006|1"],
            62 => ["8|30001|100", "8|30001|200", "8|30002|10", "8|50205|30", "8|50402|30"],
            63 => ["8|40003|1", "8|10016|2", "8|10061|1", "8|10058|1", "8|50401|30"],
            64 => ["8|40013|1", "8|10012|2", "8|10065|1", "8|10051|1", "8|50401|30"],
            65 => ["8|10014|2", "8|40035|1", "8|40021|1", "8|10054|1", "8|10059|1"],
            _ => ["8|10011|2", "8|10042|2", "8|10043|1", "8|10044|1", "8|50202|30"],
        };
        Assert.Equal(stars, d.rewardsPerCompletion);
        string name = rtID switch
        {
            60 => "The Chocolate Factory",
            61 => "The Junkyard",
            62 => "Springfield Sewer Tunnels",
            63 => "Rescue The Runaway Prisoners",
            64 => "Set The \"Hive\" School On Fire",
            65 => "Shoot Down The Pack Leader",
            _ => "Daughters of the Sorority Mother",
        };
        Assert.Equal(name, d.name);
        Assert.InRange(Sentences(d.blurb), 2, 4);
    }

    private static void CheckEventCollect(int rtID, int n, RoadtripMissionDetails d)
    {
        bool hard = rtID % 2 == 1;
        // Hard costs a fifth more than easy, 30 against 25 and 60 against 50. The plans below are
        // twice the cost and the food twenty times the cost in all four cases.
        int cost = (hard, n) switch { (false, 13) => 25, (false, _) => 50, (true, 13) => 30, _ => 60 };
        int plans = (hard, n) switch { (false, 13) => 50, (false, _) => 100, (true, 13) => 60, _ => 120 };
        int food = (hard, n) switch { (false, 13) => 500, (false, _) => 1000, (true, 13) => 600, _ => 1200 };
        // The first collect mission opens after checkpoint 5, halfway along the chain, and the
        // second only after checkpoint 12.
        Assert.Equal((2, rtID * 1000 + (n == 13 ? 5 : 12), cost, 10), (d.type, d.reqMissionID, d.cost, d.completionPerJob));
        Assert.Equal(["1|0|" + N(cost), "8|" + N(Plan(rtID)) + "|" + N(plans), "2|0|" + N(food)], d.rewardsPerJob);
        int[] qty = (hard, n) switch
        {
            (false, 13) => [100, 150, 300, 500, 600],
            (false, _) => [300, 500, 1000, 1200, 1500],
            (true, 13) => [300, 500, 600, 800, 1200],
            _ => [800, 1000, 1500, 1800, 2000],
        };
        Assert.Equal(qty.Select(q => "8|" + N(rtID < 90 ? 18206 : 18207) + "|" + N(q)), d.rewardsPerCompletion);
        string name = rtID switch { 80 or 81 => "Monster-Dew Cola Factory #", 90 => "Wings of the Eagle Cola Factory #", _ => "Wings of the Eagle Hangar #" };
        // Numbering starts again at 1 for the collect missions, so 80014 is #2.
        Assert.Equal(name + (n - 12), d.name);
        // The easy cola text is the model: 80 and 81 use it as it stands and 90 uses it with the
        // brand swapped. Only 91 has a text of its own, so just one telling word is checked there.
        var cola = RoadtripMissionDetails.Get(80013)!.blurb;
        if (rtID is 80 or 81)
            Assert.Equal(cola, d.blurb);
        else if (rtID == 90)
            Assert.Equal(cola.Replace("Monster-Dew Cola", "Wings of the Eagle"), d.blurb);
        else
            Assert.Contains("hangar", d.blurb);
    }

    /// <summary>
    /// Columns are mission, type, required mission, cost, per-job rewards and star rewards, with
    /// the lists joined by commas. The shafts 67001 to 67006 are collect missions open from the
    /// start, and the tunnels 67007 to 67009 are a chain of fights. 67006 costs 125 but pays per
    /// job what 67005 pays for 100, so the amounts cannot be computed from the cost.
    /// </summary>
    public static TheoryData<int, int, int, int, string, string> MineRows => new()
    {
        { 67001, 2, 0, 20, "1|0|20,8|20012|30,2|0|200,3|0|200", "8|10023|30,8|40001|2,8|10035|3,8|10041|25,8|10041|50" },
        { 67002, 2, 0, 30, "1|0|30,8|20012|45,2|0|300,3|0|300", "8|10023|50,8|10024|50,8|10024|80,8|10025|12,8|10025|20" },
        { 67003, 2, 0, 50, "1|0|50,8|20012|75,2|0|500,3|0|500", "8|10023|100,8|40002|2,8|10055|1,8|10026|12,8|10026|20" },
        { 67004, 2, 0, 80, "1|0|80,8|20012|120,2|0|800,3|0|800", "8|10023|150,8|40003|2,8|50203|30,8|10027|12,8|10027|20" },
        { 67005, 2, 0, 100, "1|0|100,8|20012|150,2|0|1000,3|0|1000", "8|10023|200,8|40037|1,8|10063|1,8|10064|1,4|1|2" },
        { 67006, 2, 0, 125, "1|0|100,8|20012|150,2|0|1000,3|0|1000", "8|10023|300,8|10013|10,8|40057|1,8|10028|12,8|10028|20" },
        { 67007, 1, 0, 5, "1|0|5,8|20012|5,2|0|25,3|0|25", "8|10023|20,8|10024|25,8|30001|50,8|10041|50,12|0|1" },
        { 67008, 1, 67007, 10, "1|0|10,8|20012|10,2|0|50,3|0|50", "8|10025|12,8|10026|12,8|30002|10,8|10013|3,8|10063|1" },
        { 67009, 1, 67008, 20, "1|0|20,8|20012|20,2|0|100,3|0|100", "8|10029|1,8|10030|1,8|10027|6,8|10028|3,12|0|1" },
    };

    [Theory]
    [MemberData(nameof(MineRows))]
    public void TheMinesRowsAreTheirOwn(int missionID, int type, int req, int cost, string perJob, string stars)
    {
        var d = RoadtripMissionDetails.Get(missionID)!;
        Assert.Equal((type, req, cost), (d.type, d.reqMissionID, d.cost));
        // The tunnels get slower as they go on: 10, 9 and 7 percent a job mean 10, 12 and 15 jobs
        // for a star.
        Assert.Equal(missionID <= 67006 ? 10 : missionID == 67008 ? 9 : missionID == 67009 ? 7 : 10, d.completionPerJob);
        Assert.Equal(perJob.Split(','), d.rewardsPerJob);
        Assert.Equal(stars.Split(','), d.rewardsPerCompletion);
        int n = missionID % 1000;
        // The tunnels are numbered from 1 again, so 67007 is Mining Tunnels #1. Shafts and tunnels
        // each share one blurb.
        Assert.Equal(n <= 6 ? "Mine Shaft #" + N(n) : "Mining Tunnels #" + N(n - 6), d.name);
        Assert.Equal(RoadtripMissionDetails.Get(n <= 6 ? 67001 : 67007)!.blurb, d.blurb);
    }

    // ---- waves and backgrounds ----

    private static (int[] Levels, double Time) Wave(MissionWave w) => (w.minions.Select(m => m.level).ToArray(), w.timeLimit);

    /// <summary>
    /// Each row gives the mission, the story wave it borrows and the levels added to every enemy.
    /// The last rows show the fallback: collect missions, unknown ids and ordinary missions get
    /// story wave 1003 with nothing added.
    /// </summary>
    [Theory]
    [InlineData(60001, 1003, 0)]
    [InlineData(61001, 1003, 0)]
    [InlineData(60003, 1008, 0)]
    [InlineData(61003, 1008, 0)]
    [InlineData(65011, 3004, 60)]
    [InlineData(62008, 3012, 10)]
    [InlineData(66012, 2015, 60)]
    [InlineData(64006, 4012, 20)]
    [InlineData(63012, 5015, 30)]
    [InlineData(67007, 1005, 0)]
    [InlineData(67009, 2008, 0)]
    [InlineData(80004, 3004, 0)]
    [InlineData(81012, 6012, 0)]
    [InlineData(90001, 4001, 0)]
    [InlineData(91007, 7007, 0)]
    [InlineData(60013, 1003, 0)]
    [InlineData(80014, 1003, 0)]
    [InlineData(67003, 1003, 0)]
    [InlineData(0, 1003, 0)]
    [InlineData(1001, 1003, 0)]
    public void AWaveIsAStoryWaveRaisedByItsLevels(int missionID, int story, int add)
    {
        var (levels, time) = Wave(MissionDetails.GetMinions(story));
        var (got, gotTime) = Wave(RoadtripMissionDetails.GetMinions(missionID));
        // Only the levels are raised; the time limit stays that of the story wave.
        Assert.Equal(levels.Select(l => l + add), got);
        Assert.Equal(time, gotTime);
    }

    [Fact]
    public void TwoCallsEachRaiseAFreshWave()
    {
        var first = RoadtripMissionDetails.GetMinions(62008);
        var second = RoadtripMissionDetails.GetMinions(62008);
        Assert.Equal(Wave(first).Levels, Wave(second).Levels);
        // The story wave is read again after both calls. Had the 10 levels been added to a shared
        // wave, the second result would stand 20 above the first reading, or the story wave itself
        // would have moved.
        Assert.Equal(MissionDetails.GetMinions(3012).minions.Select(m => m.level + 10), second.minions.Select(m => m.level));
    }

    /// <summary>
    /// The ratio belongs to the mission and not to the picture: backgroundStreets1 has 2.0 for
    /// 60012 and 1.8 for 60013. The last rows, among them an ordinary mission, get the default of
    /// backgroundStreets1 at 1.8.
    /// </summary>
    [Theory]
    [InlineData(60012, "backgroundStreets1", 2.0f)]
    [InlineData(60013, "backgroundStreets1", 1.8f)]
    [InlineData(60001, "backgroundStreets1", 1.8f)]
    [InlineData(61005, "backgroundStreets1", 1.8f)]
    [InlineData(60002, "backgroundStreets2", 1.8f)]
    [InlineData(61006, "backgroundSuburb", 2.0f)]
    [InlineData(60011, "backgroundForest1", 2.0f)]
    [InlineData(64001, "backgroundSuburb", 1.8f)]
    [InlineData(64002, "backgroundSuburb", 1.8f)]
    [InlineData(66008, "backgroundSuburb", 2.0f)]
    [InlineData(66002, "backgroundStreets1", 1.8f)]
    [InlineData(66005, "backgroundStreets2", 1.8f)]
    [InlineData(66007, "backgroundCity", 1.8f)]
    [InlineData(66010, "backgroundSafehouse", 1.8f)]
    [InlineData(62003, "backgroundSideroad", 1.8f)]
    [InlineData(80005, "backgroundCity", 1.8f)]
    [InlineData(81009, "backgroundSewers1", 1.8f)]
    [InlineData(62012, "backgroundSewers2", 1.8f)]
    [InlineData(63005, "backgroundForest2", 2.0f)]
    [InlineData(63006, "backgroundBurningStreets", 1.8f)]
    [InlineData(63010, "backgroundBurningCity", 1.8f)]
    [InlineData(64005, "backgroundSafehouse", 1.8f)]
    [InlineData(64009, "backgroundBeeHive1", 2.0f)]
    [InlineData(64010, "backgroundBeeHive2", 2.0f)]
    [InlineData(65003, "backgroundForest1", 2.0f)]
    [InlineData(65009, "backgroundForest2", 2.0f)]
    [InlineData(65012, "backgroundSideroad", 1.8f)]
    [InlineData(90005, "backgroundCity", 1.8f)]
    [InlineData(91006, "backgroundCity2", 1.8f)]
    [InlineData(67008, "backgroundStreets1", 1.8f)]
    [InlineData(80013, "backgroundStreets1", 1.8f)]
    [InlineData(1012, "backgroundStreets1", 1.8f)]
    public void BackgroundsAndTheirRatios(int missionID, string picture, float ratio)
    {
        var (name, got) = RoadtripMissionDetails.BackgroundOf(missionID);
        Assert.Equal(picture, name);
        // The single-precision values themselves, not the doubles they are near.
        Assert.Equal(BitConverter.SingleToInt32Bits(ratio), BitConverter.SingleToInt32Bits(got));
    }

    // ---- stories, names and the event test ----

    [Theory]
    [InlineData(60, 5)]
    [InlineData(61, 5)]
    [InlineData(62, 7)]
    [InlineData(63, 7)]
    [InlineData(64, 7)]
    [InlineData(65, 9)]
    [InlineData(66, 8)]
    [InlineData(67, 10)]
    [InlineData(80, 3)]
    [InlineData(81, 3)]
    [InlineData(90, 3)]
    [InlineData(91, 3)]
    public void EachStoryHasItsParagraphsAndTitle(int mapID, int paragraphs)
    {
        var lore = RoadtripMissionDetails.GetLore(mapID);
        var parts = lore.Split("\n\n");
        Assert.Equal(paragraphs, parts.Length);
        // Paragraphs are split on an empty line, so a leftover line break or outer space would
        // mean a stray third newline or a broken line inside a paragraph.
        Assert.All(parts, p => Assert.True(p.Length > 0 && !p.Contains('\n') && p.Trim() == p));
        var title = RoadtripMissionDetails.GetLoreTitle(mapID)!;
        Assert.StartsWith("Limited Roadtrip: <color=#14D9FF>", title);
        Assert.EndsWith("</color>", title);
        // The event stories must end by explaining the exchange, so that paragraph has to stay
        // last.
        if (mapID is 80 or 81)
            Assert.Equal("You can collect bottle caps by completing jobs in this event, and exchange them for prizes!", parts[^1]);
        if (mapID is 90 or 91)
            Assert.Equal("You can collect eagle wings by completing jobs in this event, and exchange them for prizes!", parts[^1]);
    }

    [Theory]
    [InlineData(60, "Find the Chocolate Factory!!")]
    [InlineData(61, "Looking For Scrap Metal!!")]
    [InlineData(62, "Tricked By Bellatrix Again!!")]
    [InlineData(63, "Showdown With the Rinkhals!")]
    [InlineData(64, "Stuck In Union City \"Hive\" School!")]
    [InlineData(66, "The Last Sorority Sister!!")]
    [InlineData(67, "Moans of the Gold-Nosed Tycoon!!")]
    [InlineData(80, "Monster-Dew Cola Event (Easy)")]
    [InlineData(81, "Monster-Dew Cola Event (Hard)")]
    [InlineData(90, "Wings of the Eagle Event (Easy)")]
    [InlineData(91, "Wings of the Eagle Event (Hard)")]
    public void LoreTitles(int mapID, string inner) =>
        Assert.Equal("Limited Roadtrip: <color=#14D9FF>" + inner + "</color>", RoadtripMissionDetails.GetLoreTitle(mapID));

    /// <summary>
    /// An unknown map is treated in two ways: the title is null, which a caller must expect, while
    /// the story falls back to that of roadtrip 60.
    /// </summary>
    [Fact]
    public void OtherMapsHaveNoTitleAndTheFoodStory()
    {
        Assert.Null(RoadtripMissionDetails.GetLoreTitle(1));
        Assert.Null(RoadtripMissionDetails.GetLoreTitle(70));
        Assert.Null(RoadtripMissionDetails.GetLoreTitle(0));
        Assert.Equal(RoadtripMissionDetails.GetLore(60), RoadtripMissionDetails.GetLore(1));
        Assert.Equal(RoadtripMissionDetails.GetLore(60), RoadtripMissionDetails.GetLore(70));
        // 65 is missing from the title list above, so its ending is checked here, and 66, missing
        // from the map names, has its word count checked below.
        Assert.EndsWith("!!</color>", RoadtripMissionDetails.GetLoreTitle(65));
        Assert.Equal(3, RoadtripCache.GetMapName(66).Split(' ').Length);
    }

    /// <summary>
    /// The 90 and 91 maps are events by name but not in this group, which is why the list sorts
    /// them by start with the ordinary roadtrips. 79 and 82 guard both edges.
    /// </summary>
    [Theory]
    [InlineData(80, true)]
    [InlineData(81, true)]
    [InlineData(90, false)]
    [InlineData(91, false)]
    [InlineData(60, false)]
    [InlineData(82, false)]
    [InlineData(79, false)]
    public void OnlyTheBottleCapMapsAreTheEventGroup(int rtID, bool yes) => Assert.Equal(yes, RoadtripMissionDetails.IsEventRoadtrip(rtID));

    /// <summary>
    /// An id with no roadtrip, such as 70, gets the food name, in line with the story fallback.
    /// </summary>
    [Theory]
    [InlineData(60, "Food Roadtrip")]
    [InlineData(61, "Mats Roadtrip")]
    [InlineData(62, "Hero Tokens Roadtrip")]
    [InlineData(63, "Rinkhals Biker Showdown")]
    [InlineData(64, "Hive School Nightmare")]
    [InlineData(65, "Undead Midnight Howls")]
    [InlineData(67, "The Abandoned Mines")]
    [InlineData(80, "Monster-Dew Cola Event (Easy)")]
    [InlineData(81, "Monster-Dew Cola Event (Hard)")]
    [InlineData(90, "Wings of the Eagle Event (Easy)")]
    [InlineData(91, "Wings of the Eagle Event (Hard)")]
    [InlineData(70, "Food Roadtrip")]
    public void MapNames(int rtID, string name) => Assert.Equal(name, RoadtripCache.GetMapName(rtID));

    /// <summary>
    /// A path is built for any id, roadtrip or not; the roadtrip maps begin at 60.
    /// </summary>
    [Theory]
    [InlineData(60, "map60", true)]
    [InlineData(59, "map59", false)]
    [InlineData(8, "map8", false)]
    public void MapIds(int id, string path, bool roadtrip)
    {
        Assert.Equal(path, RoadtripCache.GetMapPath(id));
        Assert.Equal(roadtrip, RoadtripCache.IsRoadtripMap(id));
    }

    /// <summary>
    /// The test goes by the number alone: 60000 counts as a roadtrip mission although the table has
    /// no such row, so a true answer does not promise that Get finds one. The roadtrip id is the
    /// whole part of id / 1000, 59 for 59999.
    /// </summary>
    [Theory]
    [InlineData(59999, false, 59)]
    [InlineData(60000, true, 60)]
    [InlineData(67009, true, 67)]
    [InlineData(8015, false, 8)]
    public void MissionIds(int id, bool roadtrip, int rtID)
    {
        Assert.Equal(roadtrip, RoadtripCache.IsRoadtripMission(id));
        Assert.Equal(rtID, RoadtripCache.GetRtID(id));
    }
}
