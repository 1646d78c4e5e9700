/*
 * Checks the gang's name rules, daily donation allowances, player cards and the gang cache's
 * requests. The first tests work on plain objects without a server. The later ones sign a client
 * in through GangSession, arm a fault so that an endpoint answers with a canned reply, start the
 * request on the client's host and wait for its callback. The fault has to be armed before the
 * request starts. The two reload tests begin from the membership in MEMBER_REPLY and check what a
 * second reply replaces or leaves alone.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;
using Gravelume.Tests.UI;

namespace Gravelume.Tests.Social;

public sealed class AllianceCacheTests
{
    /// <summary>
    /// Letters and digits of other scripts count as well as Latin ones, and so do the space, the
    /// underscore and the apostrophe; an exclamation mark does not. The row of two Chinese
    /// characters and two Arabic digits is exactly four units long, the shortest length that
    /// passes, while "abc" fails for being one short.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("a_'b", true)]
    [InlineData("Ashen Wolves 9", true)]
    [InlineData("Wolves!", false)]
    [InlineData("Пепельные Волки", true)]
    [InlineData("狼群٣٤", true)]
    [InlineData("", false)]
    public void GangNames(string name, bool valid) => Assert.Equal(valid, Alliance.IsValidAllianceName(name));

    /// <summary>
    /// The upper limit is inclusive. The lower one is held by the rows of GangNames, where three
    /// units fail and four pass.
    /// </summary>
    [Fact]
    public void GangNamesRunFrom4To32Units()
    {
        Assert.True(Alliance.IsValidAllianceName(new string('a', 32)));
        Assert.False(Alliance.IsValidAllianceName(new string('a', 33)));
    }

    /// <summary>
    /// What is left is the rarity's daily limit less the count under "gt" plus the rarity. Rarity 1
    /// allows 12, so 15 given leaves -3: the result is not held at zero. Rarity 3 with 2 given
    /// leaves 4 of 6. A missing key counts as nothing given, and so does data that is no object, as
    /// "[1]" shows.
    /// </summary>
    [Theory]
    [InlineData("{\"gt1\":12}", 1, 0)]
    [InlineData("{\"gt1\":15}", 1, -3)]
    [InlineData("{}", 2, 8)]
    [InlineData("{\"gt3\":2}", 3, 4)]
    [InlineData("{\"gt4\":1}", 4, 3)]
    [InlineData("{\"gt5\":1}", 5, 0)]
    [InlineData("[1]", 1, 12)]
    public void DonationsLeft(string data, int rarity, int left)
    {
        var user = new AllianceUser { data = data };
        user.Init();
        Assert.Equal(left, user.GetDonateRemaining(rarity));
    }

    /// <summary>
    /// Placeholder texts appear when the data parses to something other than an object. An object
    /// that merely lacks the texts gives empty strings, so a gang that set a level of 25 and no
    /// description shows none.
    /// </summary>
    [Fact]
    public void GangDataDefaultsOnlyWhenItIsNoObject()
    {
        var gang = new Alliance { data = "[]" };
        gang.Init();
        Assert.Equal(("No description.", "No announcement.", 0), (gang.GetDescription(), gang.GetAnnouncement(), gang.GetPlayerLevelReq()));
        gang = new Alliance { data = "{\"plr\":25}" };
        gang.Init();
        Assert.Equal(("", "", 25), (gang.GetDescription(), gang.GetAnnouncement(), gang.GetPlayerLevelReq()));
        // A gang whose data was not set does not fall back to the placeholders; Init throws.
        Assert.Throws<FormatException>(() => new Alliance().Init());
    }

    /// <summary>
    /// A card is nine fields parted by bars. A tenth is ignored, eight are too few, and a word
    /// where a number belongs fails the whole card. A player without a gang, with -1 and an empty
    /// gang name, still reads.
    /// </summary>
    [Theory]
    [InlineData("Bob|12|Ashen Wolves|3|25|WABC123|4|99|605|extra", true)]
    [InlineData("Bob|12|Ashen Wolves|3|25|WABC123|4|99", false)]
    [InlineData("Bob|12|Ashen Wolves|3|lots|WABC123|4|99|605", false)]
    [InlineData("Bob|-1||0|1|WABC123|1|0|1", true)]
    public void PlayerCards(string text, bool reads)
    {
        if (!reads)
        {
            Assert.Throws<FormatException>(() => PlayerProfile.Parse(text));
            return;
        }
        var p = PlayerProfile.Parse(text);
        // Two separate parses have to compare equal by value, and writing a card out must lose
        // nothing that was read. The text written holds nine fields, so the first row comes back
        // ending in 605, without "extra".
        Assert.Equal(p, PlayerProfile.Parse(p.Serialize()));
        Assert.Equal(string.Join("|", text.Split('|').Take(9)), p.Serialize());
    }

    [Fact]
    public void ANewCacheHasNoGang()
    {
        // An id of -1 means no gang here. The three flags guard the gang requests, the request
        // board and the world chat separately, and must start lowered or the first request would
        // be refused.
        var cache = new AllianceCache();
        Assert.Equal((-1, 0, ""), (cache.allianceID, cache.allianceUser.role, cache.alliance.name));
        Assert.False(cache.bHttpPost || cache.bHttpPostRequests || cache.bHttpPostWorldChat);
    }

    /// <summary>
    /// The values of aud, d and wd are JSON texts inside the JSON, hence the doubled escapes. The
    /// tests read back gang 7 from aid, role 3 from r, the description from the d inside d, and 3
    /// wins from the w inside wd.
    /// </summary>
    private const string MEMBER_REPLY = "{\"error\":\"\",\"st\":1000,\"aid\":7,\"r\":3,\"aud\":\"{}\",\"n\":\"Rust Saints\",\"t\":1,\"m\":4,\"tl\":50,"
        + "\"d\":\"{\\\"d\\\":\\\"We mend.\\\"}\",\"wa\":1,\"wts\":5,\"wd\":\"{\\\"w\\\":3}\",\"wid\":9,\"ws\":1,\"wsd\":900,\"wdc\":0,"
        + "\"alid\":4,\"ds\":500,\"du\":1209600,\"dss\":\"2024-01-01 00:00:00\"}";

    /// <summary>
    /// Each row is the reply that follows MEMBER_REPLY. With an aid of zero or below the gang's
    /// other fields are ignored: the first row sends role 5 and the name Ghost, yet the role ends
    /// at 0 and the name empty. The aid itself is kept as sent, so 0 and -1 stay distinct. The
    /// applicant's empty wd must bring the earlier 3 wins back to 0.
    /// </summary>
    [Theory]
    // A dropped player's membership goes, the war queue emptied in place.
    [InlineData("{\"error\":\"\",\"st\":1000,\"aid\":0,\"r\":5,\"n\":\"Ghost\",\"alid\":4}", 0, 0, "", 0)]
    [InlineData("{\"error\":\"\",\"st\":1000,\"aid\":-1,\"alid\":4}", -1, 0, "", 0)]
    // An applicant's gang record is filled as a member's.
    [InlineData("{\"error\":\"\",\"st\":1000,\"aid\":8,\"r\":2,\"aud\":\"{}\",\"n\":\"Gravel Crows\",\"t\":2,\"d\":\"{}\",\"wd\":\"\",\"alid\":4}", 8, 2, "Gravel Crows", 0)]
    public void ReloadsAfterAMembership(string second, int aid, int role, string name, int wins)
    {
        using var client = GangSession.SignedIn("Reload29");
        client.Server.Faults.Arm("get_alliance.php", Fault.Reply(MEMBER_REPLY));
        GangSession.Reload(client);
        var cache = GangSession.Cache(client);
        // Taken before the second reload, so that the check for the same object shows that a
        // holder of the queue sees the new contents without fetching it again.
        var queue = cache.warQueue;
        Assert.Equal((7, 3, "Rust Saints", "We mend.", 3), (cache.allianceID, cache.allianceUser.role, cache.alliance.name, cache.alliance.GetDescription(), queue.GetWins()));
        Assert.True(queue.bActive && queue.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_3) && !queue.IsTimeSlotEnabled(AllianceWarQueue.TIME_SLOT_2));
        client.Server.Faults.Arm("get_alliance.php", Fault.Reply(second));
        GangSession.Reload(client);
        Assert.Equal((aid, role, name, wins), (cache.allianceID, cache.allianceUser.role, cache.alliance.name, queue.GetWins()));
        Assert.Same(queue, cache.warQueue);
        Assert.Equal(aid, cache.alliance.allianceID);
        // This binds just the rows without a gang; for the applicant's row the condition is false
        // from the start.
        Assert.False(aid <= 0 && queue.bActive);
    }

    [Fact]
    public void AReloadWithAnEmptyMembershipDataFailsAndKeepsEverything()
    {
        using var client = GangSession.SignedIn("Reload30");
        client.Server.Faults.Arm("get_alliance.php", Fault.Reply(MEMBER_REPLY));
        GangSession.Reload(client);
        // The role changes to 5 along with the emptied aud, so finding role 3 afterwards shows
        // that nothing was applied before the failure. The replaced text must match MEMBER_REPLY
        // character for character, or the reply stays valid and the reload succeeds.
        client.Server.Faults.Arm("get_alliance.php", Fault.Reply(MEMBER_REPLY.Replace("\"r\":3,\"aud\":\"{}\"", "\"r\":5,\"aud\":\"\"")));
        Assert.False(GangSession.Run(client, (c, ok, fail) => c.Reload(() => ok(), () => fail())));
        Assert.Equal((7, 3), (GangSession.Cache(client).allianceID, GangSession.Cache(client).allianceUser.role));
    }

    /// <summary>
    /// Both the full form and the bare date are read by a fixed format, whatever the culture's own
    /// order of day and month. Text in another form gives null instead of an exception. DateTime
    /// equality compares the ticks and leaves Kind out.
    /// </summary>
    [Fact]
    public void TheSeasonStartReadsTheSameUnderEveryCulture()
    {
        CultureScope.UnderEach(() =>
        {
            Assert.Equal(new DateTime(2024, 3, 4, 0, 0, 0, DateTimeKind.Utc), AllianceCache.ParseSeasonStart("2024-03-04 00:00:00"));
            Assert.Equal(new DateTime(2024, 3, 4), AllianceCache.ParseSeasonStart("2024-03-04"));
            Assert.Null(AllianceCache.ParseSeasonStart("04/03/2024"));
            Assert.Null(AllianceCache.ParseSeasonStart(""));
        });
    }

    [Fact]
    public void AGangRequestInsideTheReloadsCallbackIsRefusedAndADeferredOneGetsThrough()
    {
        using var client = GangSession.SignedIn("Guard029");
        var outcome = new List<string>();
        // The reload's flag is still up while its callback runs, so the details call inside takes
        // its fail path. RequestRefusal.IsActive is what tells such a refusal from a request that
        // was sent and failed.
        client.Host.Run(() => GangSession.Cache(client).Reload(() =>
            GangSession.Cache(client).GetDetails(101, (_, _, _, _, _) => outcome.Add("details"),
                () => outcome.Add(RequestRefusal.IsActive ? "refused" : "failed")), null));
        client.WaitFor(() => outcome.Count > 0, "the reload");
        Assert.Equal(["refused"], outcome);
        // A refusal happens in the client, before anything is sent.
        Assert.DoesNotContain("alliance_details.php", client.Http.Endpoints);
        // The flag falls after the callback returns, so a caller that wants a second request has
        // to wait for this point.
        client.WaitFor(() => !GangSession.Cache(client).bHttpPost, "the flag freed after the callback");
        client.Host.Run(() => GangSession.Cache(client).GetDetails(101, (g, m, _, _, _) => outcome.Add("details " + g.name + " " + m.Count), () => outcome.Add("failed")));
        client.WaitFor(() => outcome.Count == 2, "the details");
        Assert.StartsWith("details Ashen Wolves 9", outcome[1]);
    }

    /// <summary>
    /// A server error is passed on as 1000 plus its number, so "7" becomes 1007. An empty body, or
    /// a reply without an error that lacks the gang's data, gives the bare 1000.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"7\"}", 1007)]
    [InlineData("", 1000)]
    [InlineData("{\"error\":\"\",\"st\":5}", 1000)]
    public void CreateFailuresCarryTheirCode(string body, int code)
    {
        using var client = GangSession.SignedIn("Create29", 10, 100);
        client.Server.Faults.Arm("alliance_create.php", body.Length == 0 ? Fault.EmptyBody : Fault.Reply(body));
        Assert.Equal(code, GangSession.Create(client, "Fresh Blood"));
        Assert.False(GangSession.Cache(client).bHttpPost);
    }

    /// <summary>
    /// The player's own entry may be missing, null, an empty object, an object or a text holding
    /// one; the first three give no keys, the others the two keys aid and n. A text that is no JSON
    /// object, or a number, fails the whole load, which ownKeys of -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 20)]
    [InlineData("null", 0, 20)]
    [InlineData("{}", 0, 20)]
    [InlineData("\"{\\\"aid\\\":101,\\\"n\\\":\\\"Ashen Wolves\\\"}\"", 2, 20)]
    [InlineData("{\"aid\":101,\"n\":\"Ashen Wolves\"}", 2, 20)]
    [InlineData("\"hello\"", -1, 0)]
    [InlineData("5", -1, 0)]
    public void TheOwnEntryOfTheLeaderboard(string? ce, int ownKeys, int leading)
    {
        using var client = GangSession.SignedIn("Ranks029");
        // The ranking is an object keyed r0 to r19, not an array, with gang ids 200 to 219.
        var tl = string.Join(",", Enumerable.Range(0, 20).Select(i => "\"r" + i + "\":{\"aid\":" + (200 + i) + "}"));
        var body = "{\"error\":\"\",\"tl\":{" + tl + "}" + (ce is null ? "" : ",\"ce\":" + ce) + "}";
        client.Server.Faults.Arm("alliance_ranks.php", Fault.Reply(body));
        (JsonObject Own, JsonObject Top)? got = null;
        bool failed = false;
        client.Host.Run(() => GangSession.Cache(client).GetLeaderboard((own, top) => got = (own, top), () => failed = true));
        client.WaitFor(() => got.HasValue || failed, "the ranks");
        Assert.Equal(ownKeys < 0, failed);
        if (ownKeys >= 0)
            Assert.Equal((ownKeys, leading), (got!.Value.Own.Count, got.Value.Top.Count));
    }

    [Fact]
    public void ASearchSendsItsFieldsInOrder()
    {
        using var client = GangSession.SignedIn("Search29");
        // Drops what signing in has sent, leaving the search to be inspected alone.
        client.Http.Sent.Clear();
        JsonArray? found = null;
        client.Host.Run(() => GangSession.Cache(client).Search("", true, f => found = f, null));
        client.WaitFor(() => found is not null, "the search");
        var fields = client.Http.Sent.Single(s => s.Endpoint == "alliance_search.php").Fields;
        Assert.Equal(["id", "t", "k", "p"], fields.Select(f => f.Name));
        // After id and t come the search text, empty here, and the mark for public gangs, sent as
        // 1.
        Assert.Equal(["", "1"], fields.Skip(2).Select(f => f.Text));
        Assert.All(found!, e => Assert.Equal(Alliance.TYPE_PUBLIC, e!["t"]!.GetValue<int>()));
    }

    [Fact]
    public void AnEmptyRewardTextFailsTheLoad()
    {
        using var client = GangSession.SignedIn("Reward29");
        client.Server.Faults.Arm("alliance_rewards.php", Fault.Reply("{\"error\":\"\",\"p\":\"\"}"));
        Assert.False(GangSession.Run(client, (c, ok, fail) => c.GetRewards(_ => ok(), () => fail())));
        // The fault covered one reply, so this second load reaches the local server and must bring
        // six rewards. It also shows that the failed load left the cache able to ask again.
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.GetRewards(t => { if (t.Count == 6) ok(); else fail(); }, () => fail())));
    }
}
