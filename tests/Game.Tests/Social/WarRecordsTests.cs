/*
 * Feeds hand-built war_details replies to an AllianceCache and checks the war and warUser records
 * it fills; the time rules and data accessors are checked on records built directly. Entry makes a
 * roster line, Details wraps the lines and their cards into a reply, and Loaded hands that reply
 * to a new cache. Two clocks run through the tests: server seconds around ST and local seconds
 * from the clock given to the cache, tied together by the pair of readings stored with a reply.
 * WarScreenTests borrows Entry, Details and ST, so a changed default here also moves the texts
 * expected there.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Social;

namespace Gravelume.Tests.Social;

/// <summary>The war records' rosters and time rules, and the war requests' replies read by the gang cache.</summary>
public sealed class WarRecordsTests
{
    public const double ST = 2_000_000;

    /// <summary>
    /// For code A1 of gang 101, Details gets PA1|101|Gang101|3|20|A1|2|10|601. The tests read PA1
    /// back as the username, which tells a name taken from the card from the bare code.
    /// </summary>
    public static string Card(string name, int aid, string code, int level = 20) =>
        name + "|" + aid + "|Gang" + aid + "|3|" + level + "|" + code + "|2|10|601";

    /// <summary>
    /// The tally d is JSON text inside the entry, so a test can spoil it alone. The default reads
    /// back as one win and two defends. Build a new entry for each reply: Details adds it to an
    /// array, and a JSON node can have only one parent.
    /// </summary>
    public static JsonObject Entry(string code, int aid, int hearts = 5, int points = 0, string d = "{\"w\":1,\"d\":2}", string hl = "") =>
        new() { ["c"] = code, ["h"] = hearts, ["p"] = points, ["d"] = d, ["hl"] = hl, ["aid"] = aid };

    /// <summary>A war details reply of gangs 101 and 202 with the given roster; "j" 1 adds the player's own part.</summary>
    public static string Details(IEnumerable<JsonObject> pp, int j = 1, int tokens = 12, double lt = ST, int ws = 1, double wsd = ST - 600,
        double wdc = 0, string wud = "{\"d\":0,\"w\":0,\"spy\":0,\"c\":0}", double st = ST, int hearts = 5, int points = 0)
    {
        var mp1 = new JsonObject();
        var mp2 = new JsonObject();
        var entries = new JsonArray();
        foreach (var e in pp)
        {
            string code = (string)e["c"]!;
            // Any gang id but 101 puts the card in mp2, matching how the cache reads it, so an
            // entry of gang 999 still finds its card.
            var side = (int)e["aid"]! == 101 ? mp1 : mp2;
            side[code] = Card("P" + code, (int)e["aid"]!, code);
            entries.Add(e);
        }
        var reply = new JsonObject
        {
            ["error"] = "", ["st"] = st, ["j"] = j, ["wid"] = 7, ["wsd"] = wsd, ["aid1"] = 101, ["n1"] = "Ashen Wolves", ["aid2"] = 202,
            ["n2"] = "<b>Rivals</b>", ["ws"] = ws, ["wdc"] = wdc, ["mp1"] = mp1, ["mp2"] = mp2, ["pp"] = entries,
        };
        // A watcher's reply lacks these five fields altogether instead of sending zeros, so the
        // cache has to clear the old values itself.
        if (j > 0)
        {
            reply["h"] = hearts;
            reply["t"] = tokens;
            reply["lt"] = lt;
            reply["p"] = points;
            reply["wud"] = wud;
        }
        return reply.ToJsonString();
    }

    /// <summary>
    /// The fixed local clock makes server time ST equal local 5000 in the loaded records.
    /// </summary>
    private static AllianceCache Loaded(string reply, double now = 5000)
    {
        var cache = new AllianceCache(() => now);
        cache.OnGetWarDetailsSuccess(reply);
        return cache;
    }

    [Fact]
    public void RostersByGangInRosterOrderWithTheirHearts()
    {
        // Gang 1's hearts come to 5 + 2 = 7, with A2 counted though unlisted, and gang 2's to 3 +
        // 2 + 4 = 9.
        var cache = Loaded(Details([Entry("A1", 101, 5), Entry("B1", 202, 3), Entry("X1", 999, 2), Entry("A2", 101, 2, d: "not json"), Entry("B2", 202, 4)]));
        var war = cache.war;
        Assert.Equal(["A1"], war.participants1.Select(p => p.profile.code));
        // A gang id of neither side is read as gang 2, its card from gang 2's cards.
        Assert.Equal(["B1", "X1", "B2"], war.participants2.Select(p => p.profile.code));
        Assert.Equal("PX1", war.participants2[1].profile.username);
        // The entry whose tally does not read is left off the list, but its hearts read and count.
        Assert.Equal((7, 9), (war.hearts1, war.hearts2));
        Assert.Equal((1, 2), (war.participants1[0].GetWins(), war.participants1[0].GetDefends()));
    }

    [Fact]
    public void AnEntryWhoseCardIsMissingAddsNothing()
    {
        var reply = JsonNode.Parse(Details([Entry("A1", 101, 5), Entry("B1", 202, 3)]))!.AsObject();
        // Without its card the entry is dropped whole, hearts too: gang 2 ends at 0, not 3. A bad
        // tally is milder and loses only the list place.
        reply["mp2"]!.AsObject().Remove("B1");
        var cache = Loaded(reply.ToJsonString());
        Assert.Empty(cache.war.participants2);
        Assert.Equal((5, 0), (cache.war.hearts1, cache.war.hearts2));
    }

    /// <summary>
    /// A token comes per whole 300 s and the remainder is kept: 650 s gives two tokens, 50 s
    /// already run and 250 s to wait. At the cap the tick moves to now, and a count already above
    /// it, such as 25, is neither raised nor cut.
    /// </summary>
    [Theory]
    [InlineData(12, 650, 14, 50, 250)]
    [InlineData(19, 900, 20, 0, 300)]
    [InlineData(20, 900, 20, 0, 300)]
    [InlineData(25, 900, 25, 0, 300)]
    [InlineData(12, 299, 12, 299, 1)]
    public void TokensRegenerateEveryFiveMinutesUpToTwenty(int tokens, double ago, int after, double tickAgo, double nextIn)
    {
        const double now = 10_000;
        var user = new AllianceWarUser(5, tokens, ST - ago, 0, "{}", ST, now);
        user.Recompute(now);
        Assert.Equal(after, user.GetTokens());
        Assert.Equal(tickAgo, now - user.lastTokenLocalized, 6);
        Assert.Equal(nextIn, user.GetNextTokenIn(now), 6);
    }

    /// <summary>
    /// Columns are state, completion after the start (0 for none), the moment tested, active and
    /// expired. The war runs 7200 s and collecting 3600 s more, so it expires at 10,800; a war
    /// completed at 5000 expires at 8600 instead.
    /// </summary>
    public static TheoryData<int, double, double, bool, bool> WarTimes => new()
    {
        { 1, 0, 7199, true, false },
        { 1, 0, 7200, false, false },
        { 1, 0, 10_799, false, false },
        { 1, 0, 10_800, false, true },
        { 2, 5000, 8599, false, false },
        { 2, 5000, 8600, false, true },
    };

    /// <summary>Times from the war's start; the record's server and local clocks are 300 s apart, as after a slow reply.</summary>
    [Theory]
    [MemberData(nameof(WarTimes))]
    public void TheWarWindowAndTheCollectionWindow(int state, double completedAfter, double at, bool active, bool expired)
    {
        // The start falls at local 1000 + 50,000 - 60,000 = -9000, so the last check asks about
        // -9001, one second before it.
        const double start = 50_000, localTime = 1000, systemTime = 60_000;
        var war = new AllianceWar(7, start, 1, "", 2, "", state, completedAfter > 0 ? start + completedAfter : 0, systemTime, localTime);
        double now = localTime + (start + at - systemTime);
        Assert.Equal(active, war.IsActive(now));
        Assert.Equal(expired, war.IsExpired(now));
        Assert.True(war.IsStarted(now));
        Assert.False(AllianceWar.IsStarted(start, systemTime, localTime, now - at - 1));
    }

    /// <summary>
    /// The slots are bits: 5 is 4 + 1 and holds the third, while 3 is 2 + 1 and does not.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void TheThirdSlot(int timeSlots, bool enabled) =>
        Assert.Equal(enabled, new AllianceWarQueue(1, true, timeSlots, "{}", 0, 0, 0, 0, 0, 0).IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_3));

    [Fact]
    public void AWatcherHoldsNothingOfAWarFoughtBefore()
    {
        var cache = new AllianceCache(() => 5000);
        // The last tick is 4000 s old, worth 13 tokens, yet the field still reads 3 after loading:
        // the count is stored as sent.
        cache.OnGetWarDetailsSuccess(Details([Entry("A1", 101)], tokens: 3, points: 260, hearts: 2, lt: ST - 4000));
        Assert.True(cache.warUser.bJoined);
        Assert.Equal((2, 3, 260), (cache.warUser.hearts, cache.warUser.tokens, cache.warUser.points));

        cache.OnGetWarDetailsSuccess(Details([Entry("A1", 101)], j: 0));
        var user = cache.warUser;
        Assert.False(user.bJoined);
        Assert.Equal((0, 0, 0, ""), (user.hearts, user.tokens, user.points, user.data));
        // No regeneration while only watching, however long ago the last war's tick was.
        user.Recompute(9_000_000);
        Assert.Equal(0, user.tokens);
        Assert.False(user.IsCollected());
    }

    [Fact]
    public void AnUnreadableReplyKeepsWhatWasStored()
    {
        var cache = new AllianceCache(() => 5000);
        var war = cache.war;
        var user = cache.warUser;
        cache.OnGetWarDetailsSuccess(Details([Entry("A1", 101), Entry("B1", 202)], tokens: 9));
        int fails = 0;
        // The first two replies carry a readable roster with A9 and 12 tokens, so a reader that
        // wrote before checking everything would show here.
        foreach (var bad in new[] { Details([Entry("A9", 101)], wud: "nope"), Details([Entry("A9", 101)], wud: ""), "", "{\"error\":\"3\"}", "[1,2" })
        {
            // The requests' stored callbacks are what answers; a direct reply with none only must not change anything.
            cache.OnGetWarDetailsSuccess(bad);
            Assert.Same(war, cache.war);
            Assert.Same(user, cache.warUser);
            Assert.Equal(["A1"], war.participants1.Select(p => p.profile.code));
            Assert.Equal(9, user.tokens);
            fails++;
        }
        Assert.Equal(5, fails);
    }

    [Fact]
    public void TheRecordsAreUpdatedInPlace()
    {
        var cache = new AllianceCache(() => 5000);
        var (war, user) = (cache.war, cache.warUser);
        cache.OnGetWarDetailsSuccess(Details([Entry("A1", 101)], st: ST, tokens: 4, lt: ST - 10));
        Assert.Same(war, cache.war);
        Assert.Same(user, cache.warUser);
        Assert.Equal((7d, ST - 600, "<b>Rivals</b>"), (war.warID, war.warDate, war.allianceName2));
        Assert.Equal((ST, 5000d), (war.systemTime, war.localTime));
        // The tick was 10 s before the server's time, so it lands 10 s before local 5000.
        Assert.Equal(4990, user.lastTokenLocalized, 6);
    }

    [Fact]
    public void TheAccessorsNeverFail()
    {
        // Data that is an array, a value that is not a number and a missing key each read as zero.
        var user = new AllianceWarUser(1, 1, 0, 0, "[1]", 0, 0);
        Assert.Equal((0, 0, 0, false), (user.GetDefends(), user.GetWins(), user.GetSpy(), user.IsCollected()));
        user = new AllianceWarUser(1, 1, 0, 0, "{\"c\":1,\"spy\":2,\"w\":\"x\"}", 0, 0);
        Assert.Equal((0, 2, true), (user.GetWins(), user.GetSpy(), user.IsCollected()));
        var queue = new AllianceWarQueue(1, true, 1, "{\"w\":3,\"l\":\"?\"}", 0, 0, 0, 0, 0, 0);
        Assert.Equal((3, 0, 0), (queue.GetWins(), queue.GetLosses(), queue.GetDraws()));
    }
}
