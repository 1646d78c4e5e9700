/*
 * Drives the real client through the city to check which buttons the deals bar holds, their order,
 * their countdown texts and the scenes they open. Tests that need new server data change the runs,
 * the account or a reply, and then have the city built again with BackToCity or Reopen before they
 * read the bar. Two clocks matter: the session's ServerTime stands still unless set, while
 * AdvanceLocalClock moves the client's clock, which the countdowns follow.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.Tests.Market;

/// <summary>The city's deals bar: its order, its countdowns and links, and the gang rule.</summary>
public sealed class DealsBarTests
{
    private static List<string> Rows(EventSession s) => s.Host.Run(() =>
    {
        var bar = s.Host.FindObjectOfType<DealsBar>()!;
        return bar.section.formItems.Select(item => item.GameObject.Name).ToList();
    });

    private static void BackToCity(EventSession s)
    {
        // A detour through another scene is needed, since the bar takes in new runs only when the
        // city is entered again.
        s.Host.Run(() => s.Main.GoToLink("stats"));
        s.Client.WaitForScene("stats");
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    /// <summary>Signs in again through the loading screen, so the caches read what the server now holds.</summary>
    private static void Reopen(EventSession s)
    {
        s.Host.Run(() => s.Main.GoToLoadingScreen());
        // Wait for the loading scene first: the city may still be up when the request is made, so
        // waiting for urban_zone alone could end too early.
        s.Client.WaitFor(() => s.Client.Scene == "loading", "the loading screen");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    [Fact]
    public void TheBarStandsInItsOrderWithCountdownsAndTheGatherButtonOpensItsType()
    {
        using var s = new EventSession("Bar01");
        // Replaces the session's kind 2 run with kind 5, begun an hour ago, so 6d 23h of the seven
        // days are left.
        s.Gather = new TimedEventRun(5040, 5, EventSession.START - 3600, ContestEventsModule.DURATION);
        s.Scavenge = new TimedEventRun(6040, 2, EventSession.START - 3600, ContestEventsModule.DURATION);
        BackToCity(s);
        // The city's own refresh brings the new runs; the bar shows them from the next visit.
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.gatherEventCache.gatherType == 5 && !s.Main.scavengeEventCache.bHttpPost), "the events");
        BackToCity(s);
        var rows = Rows(s);
        Assert.Equal(new[] { "GatherEventDealsButton", "ExchangeEventDealsButton", "FlipCardEventDealsButton", "ScavengeEventDealsButton" },
            rows.Where(r => r.EndsWith("EventDealsButton", StringComparison.Ordinal)).ToArray());
        // Steps back from News past any special deals to the button before them: with News at
        // index 7 and two deals, 7 - 1 - 2 = 4.
        Assert.Equal("ScavengeEventDealsButton", rows[rows.IndexOf("NewsDealsButton") - 1 - rows.Count(r => r.StartsWith("SpecialDealsButton", StringComparison.Ordinal))]);
        Assert.Equal("NewsDealsButton", rows[^2]);
        Assert.Equal("ReviewDealsButton", rows[^1]);
        Assert.DoesNotContain("GangDealsButton", rows);
        Assert.Equal("PinnedRaidButton", rows[0]);
        Assert.Equal("6d 23h", s.Host.LabelText("GatherEventDealsButton/TimeLeftText").Trim()[..6]);
        Assert.True(s.Host.Run(() => s.Host.Get("ScavengeEventDealsButton/Icon/EventItemPortrait").GetComponent<Gravelume.Engine.Image>()!.Sprite
            == Gravelume.Game.Economy.Item.GetSprite(10071)));

        // The label changes only as frames run, so the clock jump is followed by a step. Together
        // they leave just under 6d 22h 50m, hence the prefix ending in 4.
        s.AdvanceLocalClock(600);
        s.Host.StepSeconds(1.2f);
        // Ten minutes on, the countdown has counted the reply's age too.
        Assert.StartsWith("6d 22h 4", s.Host.LabelText("GatherEventDealsButton/TimeLeftText"), StringComparison.Ordinal);

        s.Host.Click("GatherEventDealsButton");
        s.Client.WaitForScene("gather_event5");
    }

    [Fact]
    public void WithEveryEventOffTheBarHoldsNewsAndReview()
    {
        // The runs must be off before sign-in: an event the client already holds keeps its button
        // even after it is over.
        using var s = new EventSession("Bar02", eventsOn: false);
        var rows = Rows(s);
        // The raid-boss run keeps its own calendar on the raid server; the events of the market are all off.
        Assert.Equal(new[] { "PinnedRaidButton", "NewsDealsButton", "ReviewDealsButton" },
            rows.Where(r => !r.StartsWith("SpecialDealsButton", StringComparison.Ordinal) && r != "RaidBossRunDealsButton").ToArray());
    }

    /// <summary>
    /// Checks the rule alone, without a client. Roles 1 and 2 still show the button; role 3 hides
    /// it at level 30 too.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, 1, true)]
    [InlineData(10, 2, true)]
    [InlineData(30, 3, false)]
    public void TheGangButtonAsksLevelTenAndNoMembership(int level, int role, bool shown) =>
        Assert.Equal(shown, GangDealsButton.IsVisible(level, role));

    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, 3, false)]
    public void OnTheBarTheGangButtonShowsFromLevelTenOutsideAGang(int level, int role, bool shown)
    {
        using var s = new EventSession("GangBar" + level + role);
        // Changes the server's account only; the client learns the level and the gang role when
        // Reopen signs in again.
        s.Server.WithAccount(s.UserID, a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level);
        if (role > 0)
            GangWorld.Gangs(s.Server.Accounts.World).First(g => g.Type == 1).Members.Add(new GangMember { PlayerID = s.UserID, Role = role, JoinedOn = s.ServerTime });
        Reopen(s);
        Assert.Equal(role, s.Host.Run(() => s.Main.allianceCache.allianceUser.role));
        Assert.Equal(shown, Rows(s).Contains("GangDealsButton"));
    }

    [Fact]
    public void LiveDealsStandInAscendingIdsBetweenTheTradeButtonAndNews()
    {
        using var s = new EventSession("Deals037");
        var fields = new Dictionary<string, string> { ["id"] = MainThread.UserIDText(s.Main.userID), ["t"] = s.Host.Run(() => s.Main.token) };
        // A real reply serves as the template, so the fields the test does not replace keep the
        // form the client expects.
        var reply = JsonNode.Parse(s.Server.Call("get_deals.php", fields))!.AsObject();
        JsonObject Deal(int id) => DealCatalogue.ToJson(new DealCatalogue.Deal(id, 2, "Stash " + id, "Stash " + id, _ => 0, ["4|0|50"]), 0);
        reply["sd"] = new JsonArray(Deal(7), Deal(5));
        // The deals of the sign-in are bought by now (the ended 3 among them stays known as it was); the reply
        // brings 7 before 5.
        reply["sdr"] = new JsonArray(1, 2, 4);
        // Each call gets its own copy: a JsonNode can have only one parent, and a change to one
        // reply must not reach the next.
        s.Server.Endpoints.Map("get_deals.php", _ => (JsonObject)reply.DeepClone());
        Reopen(s);
        var rows = Rows(s);
        Assert.Equal(new[] { "SpecialDealsButton5", "SpecialDealsButton7" }, rows.Where(r => r.StartsWith("SpecialDealsButton", StringComparison.Ordinal)).ToArray());
        Assert.Equal(rows.IndexOf("ScavengeEventDealsButton") + 1, rows.IndexOf("SpecialDealsButton5"));
        Assert.Equal(rows.IndexOf("SpecialDealsButton7") + 1, rows.IndexOf("NewsDealsButton"));
    }

    [Fact]
    public void AnEventThatEndsWhileTheCityShowsKeepsItsButtonWhichStillOpensTheEvent()
    {
        using var s = new EventSession("BarOver01");
        // The gather run of the session ends five days after its clock's start; its last minute counts seconds.
        s.AdvanceLocalClock(5 * 86400 - 30);
        // About 28 seconds are left after this step, and about 17 after the next jump of 10, so
        // both labels show bare seconds and must differ.
        s.Host.StepSeconds(1.2f);
        string near = s.Host.LabelText("GatherEventDealsButton/TimeLeftText");
        Assert.Matches("^[0-9]{1,2}s$", near);
        s.AdvanceLocalClock(10);
        s.Host.StepSeconds(1.2f);
        Assert.Matches("^[0-9]{1,2}s$", s.Host.LabelText("GatherEventDealsButton/TimeLeftText"));
        Assert.NotEqual(near, s.Host.LabelText("GatherEventDealsButton/TimeLeftText"));
        s.AdvanceLocalClock(90);
        s.Host.StepSeconds(1.2f);
        Assert.Equal(EventDealsButton.EVENT_OVER_TEXT, s.Host.LabelMarkup("GatherEventDealsButton/TimeLeftText"));
        Assert.Contains("GatherEventDealsButton", Rows(s));
        s.Host.Click("GatherEventDealsButton");
        s.Client.WaitForScene("gather_event2");
    }

    [Fact]
    public void AStartThatConvertsToNoLocalTimeShowsLoading()
    {
        // A server time far beyond the local clock puts the converted start below zero.
        using var s = new EventSession("BarLoad01");
        // The reply puts the start 1,000,000,000,000 seconds before the server's time. The client
        // subtracts that age from the local time of the reply, which falls far below zero.
        s.Server.Faults.Arm("gather_event_rewards.php", Fault.Reply(
            "{\"error\":\"\",\"geid\":5031,\"get\":3,\"ds\":0,\"d\":604800,\"st\":1000000000000,\"dss\":\"\",\"ep\":0,\"er\":0,\"r\":\"{}\",\"p\":\"{}\"}"));
        BackToCity(s);
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.gatherEventCache.gatherEventID == 5031), "the city's refresh");
        BackToCity(s);
        Assert.Equal(EventDealsButton.LOADING_TEXT, s.Host.LabelText("GatherEventDealsButton/TimeLeftText"));
        // A later countdown update must not turn the text into the event-over text.
        s.Host.StepSeconds(1.2f);
        Assert.Equal(EventDealsButton.LOADING_TEXT, s.Host.LabelText("GatherEventDealsButton/TimeLeftText"));
    }
}
