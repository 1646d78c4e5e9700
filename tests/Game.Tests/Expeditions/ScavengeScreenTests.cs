/*
 * Drives the scavenge screen into its refusals, odd boards and broken replies, with a fresh
 * session for each test case. A test usually writes the board straight to the server, opens the
 * screen, clicks or arms a fault, then compares what the screen shows with the calls the server
 * received. Faults have to be armed before the request they are meant for, and waits stand between
 * a click and any check on its reply. Several tests reach into the screen or its cache directly,
 * through the session's Do and Get, to set up overlaps that clicks alone would not time reliably.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Expeditions;

/// <summary>The scavenge screen's checks, states and faults, on the real client against the local server.</summary>
public sealed class ScavengeScreenTests : IDisposable
{
    private readonly ScavengeSession s = new();

    public void Dispose() => s.Dispose();

    private static Dictionary<int, int> Offers(params int[] kinds) =>
        kinds.Select((k, i) => (i + 1, k)).ToDictionary(p => p.Item1, p => p.k);

    /// <summary>
    /// Gives the server time the stated number of seconds ago, as text for a slot's start field.
    /// Invariant formatting keeps a decimal comma out of the record on machines with another
    /// culture.
    /// </summary>
    private string At(double ago) => (s.ServerNow - ago).ToString(CultureInfo.InvariantCulture);

    /// <summary>From the city, slot 1's search, then offer 1's main button.</summary>
    private void PickFirstOffer()
    {
        // Stops at whatever the offer's main button opens, which depends on level, morale and
        // video readiness. Callers set those first and do their own check afterwards.
        s.Open();
        s.Host.Click("CurrentMission1/SearchButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("AvailableMission1/Container/CostButton");
        s.Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Level and morale are the same in both rows, so the kind alone decides between the refill
    /// popup and the message about the maximum.
    /// </summary>
    [Theory]
    [InlineData(108, 25, "RefillPopup")]
    [InlineData(106, 25, "Max Morale Too Low")]
    public void MoraleChecksComeBeforeAnyStart(int kind, int morale, string shown)
    {
        s.SetBoard(level: 10, morale: morale, Offers(kind));
        PickFirstOffer();
        if (shown == "RefillPopup")
            Assert.True(s.Host.IsActive("RefillPopup"));
        else
        {
            s.S.Client.WaitForPopup(shown);
            Assert.Contains("Increase your max " + Resources.GetResourceText(Resources.RESOURCES_MORALE)
                + " by upgrading certain buildings or researching new tech upgrades.", s.Host.LabelMarkup("MessagePopup/Container/MessageLabel"));
        }
        // Neither path may reach the server: the client has to stop the hunt before sending a
        // start.
        Assert.Equal(0, s.S.Server.CallCount("scavenge_mission_start.php"));
    }

    /// <summary>
    /// Each row takes away one condition for the booster: the first has a video but is a level
    /// short, the second has the level but no video.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void WithoutTheBoosterThePlainPopupShowsHero401AndStartsUnboosted(int level, bool videoReady)
    {
        s.SetBoard(level, morale: 30, Offers(3));
        // Has to be set before the offer is picked, because that click decides which popup opens.
        s.S.Ads.Ready = videoReady;
        PickFirstOffer();
        Assert.False(s.Host.IsActive("VideoBoosterPopup"));
        Assert.Equal(ScavengeScript.START_TITLE, s.Text("PortraitPopup/Container/TitleLabel"));
        // Kind 3 costs four morale. The line-height tags are stripped so that the comparison
        // covers the wording and the resource counter, not the layout.
        Assert.Equal("Are you sure you want to spend " + Resources.GetResourceCounter(Resources.RESOURCES_MORALE, 4) + " to start this scavenge hunt?",
            s.Host.LabelMarkup("PortraitPopup/Container/MessageLabel").Replace("<line-height=75%>", "").Replace("</line-height>", ""));
        Assert.NotNull(s.S.Get(() => s.S.Main.portraitPopup.portrait.Sprite));
        // A question: it can be called off.
        Assert.True(s.Host.IsActive("PortraitPopup/Container/CancelButton"));
        s.Host.Click("PortraitPopup/Container/OkButton");
        s.S.WaitFor(() => s.ServerBoard().Slots.ContainsKey(1), "the start");
        s.WaitIdle();
        Assert.Equal("0", s.SentField("scavenge_mission_start.php", "b"));
        Assert.EndsWith(":0", s.ServerBoard().Slots[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASkippedOrFailedVideoStillStartsTheHuntBoosted(bool fail)
    {
        s.SetBoard(level: 5, morale: 30, Offers(1));
        PickFirstOffer();
        // Armed before the click on OK, since that click is what starts the video.
        s.S.Ads.FailNext = fail;
        s.Host.Click("VideoBoosterPopup/Container/OkButton");
        s.Host.StepFrames(2);
        // A failed video leaves nothing to skip, so the button is clicked only in the other case.
        if (!fail)
            s.Host.Click(SimulatedAds.SkipButton);
        s.S.WaitFor(() => s.ServerBoard().Slots.ContainsKey(1), "the start");
        s.WaitIdle();
        Assert.Equal(" 1", s.SentField("scavenge_mission_start.php", "b"));
        // Agreeing to the video is enough for the boost: the stored record ends in 1 though the
        // video was not watched to its end.
        Assert.EndsWith(":1", s.ServerBoard().Slots[1]);
        Assert.False(s.S.Client.PopupShown);
    }

    [Fact]
    public void CardsInUseComeFirstAndAnUnknownKindCanBeCleared()
    {
        // Slots 3 and 5 are running and offers 3, 5 and 12 are filled, with kind 999 unknown to
        // the client in both places.
        s.SetBoard(level: 1, morale: 30, Offers(0, 0, 7, 0, 999, 0, 0, 0, 0, 0, 0, 11),
            new Dictionary<int, string> { [3] = "5:" + At(10) + ":0", [5] = "999:" + At(10) + ":0" });
        s.Open();
        var screen = s.Screen;
        // Running slots lead in index order, followed by the free ones, also in index order.
        Assert.Equal([3, 5, 1, 2, 4, 6], s.S.Get(() => screen.currentSection.formItems.Cast<ScavengeMenuItem>().Select(c => c.index).ToList()));
        // Offer 12 comes straight after offer 3: offer 5 holds the unknown kind, counts as empty
        // and is sorted behind them.
        Assert.Equal([3, 12], s.S.Get(() => screen.availableSection.formItems.Cast<ScavengeMenuItem>().Take(2).Select(c => c.index).ToList()));
        // Offer 5 names a kind this build lacks: an empty card.
        Assert.Equal(0, s.S.Get(() => screen.availableMissionItems[4].smID));

        Assert.Equal(ScavengeMenuItem.UNKNOWN_NAME, s.Text("CurrentMission5/Container/NameText"));
        Assert.False(s.Host.IsActive("CurrentMission5/Container/SeeAllDropsButton"));
        Assert.False(s.Host.IsActive("CurrentMission5/Container/NotesBg/Item1"));
        // The hunt began only ten seconds ago, yet the card offers collection at once. Without a
        // known kind there is no duration to wait for, and collecting is how the player frees the
        // slot.
        Assert.Equal("Collect", s.Text("CurrentMission5/Container/CostButton/CostLabel"));
        Assert.Equal(ScavengeMenuItem.COLOR_BUTTON_COLLECT_START, s.S.Get(() => screen.currentMissionItems[4].costButton.StartColor));
        s.Host.Click("CurrentMission5/Container/CostButton");
        // The popup opens even with no rewards to list, which makes it a usable sign that the
        // reply has been handled.
        s.S.WaitFor(() => s.Host.IsActive("CollectRewardsPopup"), "the empty collection");
        Assert.False(s.ServerBoard().Slots.ContainsKey(5));
        Assert.True(s.Host.IsActive("CurrentMission5/SearchButton"));
    }

    [Fact]
    public void ARunningCardWith601SecondsLeftCostsTwoGems()
    {
        // Kind 7 runs 40 minutes: started 1799 s ago it has 601 s left.
        s.SetBoard(level: 1, morale: 30, Offers(1), new Dictionary<int, string> { [1] = "7:" + At(1799) + ":0" });
        s.Open();
        s.S.Do(() =>
        {
            // The time is pinned and the card redrawn within one action, so a passing second can't
            // move the value off the boundary. The server charges one gem with 600 seconds left;
            // at 601 the card asks for two.
            var card = s.Screen.currentMissionItems[0];
            card.timeLeft = 601;
            card.Refresh();
        });
        Assert.Equal("2 " + AssetManager.FONT_GEMS, s.Host.LabelMarkup("CurrentMission1/Container/CostButton/CostText"));
        Assert.Equal(ScavengeMenuItem.BUTTON_STATE_SPEED_UP, s.S.Get(() => s.Screen.currentMissionItems[0].state));
        Assert.False(s.Host.IsActive("CurrentMission1/Container/NoticeIcon"));
    }

    [Fact]
    public void TheDetailsOfKindOneListSevenRewardsInFourRows()
    {
        s.SetBoard(level: 1, morale: 30, Offers(1));
        s.Open();
        s.Host.Click("CurrentMission1/SearchButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("AvailableMission1/Container/SeeAllDropsButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal("The Old Barnyard", s.Text("ScavengeDetailsPopup/Container/TitleLabel"));
        var rows = s.S.Get(() => s.Screen.detailsPopup.detailsSection.formItems.Cast<LootDropRow>().ToList());
        Assert.Equal(4, rows.Count);
        // Rows hold two rewards, so seven fill three rows and half of the fourth, whose second
        // cell has to be hidden.
        Assert.False(s.S.Get(() => rows[3].loot2.GameObject.ActiveSelf));
        Assert.StartsWith("<line-height=80%>", s.Host.LabelMarkup("ScavengeDetailsPopup/Container/NotesText"));
        // The back key closes the popup, then leaves the offers for the running list.
        s.S.Do(() => s.Host.Input.BackPressed = true);
        s.Host.StepSeconds(0.6f);
        Assert.False(s.Host.IsActive("ScavengeDetailsPopup"));
        s.S.Do(() => s.Host.Input.BackPressed = true);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, s.Screen.state);
    }

    [Fact]
    public void ACollectionWithABadWalletIsStillAppliedAndItsGoodRewardsShownInOrder()
    {
        // Started 900 seconds ago, a ten-minute hunt is finished, so the click below collects
        // directly without the speed-up question.
        s.SetBoard(level: 1, morale: 30, Offers(1), new Dictionary<int, string> { [1] = "1:" + At(900) + ":0" });
        s.Open();
        // A successful reply with two defects: a wallet that can't be parsed and one malformed
        // reward among four. The board in it has no entry for slot 1, which is how the client
        // learns that the slot is free.
        var body = new JsonObject
        {
            ["error"] = "",
            ["w"] = "not a wallet",
            ["d"] = "{\"am\":{\"am1\":\"1\"}}",
            ["lr"] = s.ServerNow,
            ["st"] = s.ServerNow,
            ["r"] = new JsonArray("3|0|160", "bad", "8|20012|40", "8|10024|5"),
        };
        s.S.Server.Faults.Arm("scavenge_mission_collect.php", Fault.Reply(body.ToJsonString()));
        // Counted before the click so that only a wallet request made after the bad reply can
        // satisfy the last wait.
        int walletReloads = s.S.Server.CallCount("wallet.php");
        s.Host.Click("CurrentMission1/Container/CostButton");
        s.S.WaitFor(() => s.Host.IsActive("CollectRewardsPopup"), "the collected rewards");
        Assert.False(s.S.Client.PopupShown);
        var shown = s.S.Get(() => s.Screen.collectPopup.lootRewardSection.formItems.Count);
        // Four entries came in and the malformed one is dropped, leaving three.
        Assert.Equal(3, shown);
        var texts = string.Join("|", s.Host.VisibleTexts());
        // The rewards keep the order of the reply: 160 of the first resource, then 40 plans, then
        // 5 nails.
        Assert.True(texts.IndexOf("MATS", StringComparison.Ordinal) < texts.IndexOf("Blue Tech Plans", StringComparison.Ordinal));
        Assert.True(texts.IndexOf("Blue Tech Plans", StringComparison.Ordinal) < texts.IndexOf("Nails", StringComparison.Ordinal));
        // The slot is free again, so the board was applied although the wallet in the same reply
        // was not.
        Assert.True(s.Host.IsActive("CurrentMission1/SearchButton"));
        Assert.Contains(s.S.Client.Log.Lines, l => l.Contains("unreadable wallet", StringComparison.Ordinal));
        s.S.WaitFor(() => s.S.Server.CallCount("wallet.php") > walletReloads, "the wallet fetched again");
    }

    [Fact]
    public void ABoardPastItsReRollSaysSoAndAsksAgainOnlyEveryThirtySeconds()
    {
        s.SetBoard(level: 1, morale: 30, Offers(1));
        // The last roll is dated 3600 seconds back, twice the half hour between rolls, so the
        // countdown has already run out when the screen opens.
        var stale = new JsonObject
        {
            ["error"] = "",
            ["us"] = "",
            ["d"] = "{\"am\":{\"am1\":\"1\"}}",
            ["lr"] = s.ServerNow - 3600,
            ["st"] = s.ServerNow,
        };
        // The profile is the server's own, so the reply reads whole.
        var real = JsonNode.Parse(s.S.Server.Call("get_scavenge_missions.php", new Dictionary<string, string>
            { ["id"] = s.S.UserID.ToString(CultureInfo.InvariantCulture), ["t"] = s.S.Get(() => s.S.Main.token ?? "") }))!.AsObject();
        stale["us"] = real["us"]?.GetValue<string>() ?? "";
        // Ten stale replies are more than the test uses, so asking again brings no newer roll and
        // the screen has to hold back by itself.
        s.S.Server.Faults.Arm("get_scavenge_missions.php", Fault.Reply(stale.ToJsonString()), count: 10);
        // Counting starts after the setup call above, so the totals below are the screen's own
        // requests.
        s.S.Server.ClearCalls();
        s.Open();
        Assert.Equal(ScavengeScript.REFRESH_NOW_TEXT, s.Text("TimeLeftToRefreshText"));
        s.Host.StepSeconds(10);
        Assert.Equal(1, s.S.Server.CallCount("get_scavenge_missions.php"));
        // 10 + 22 = 32 seconds, just past the thirty-second pause, so exactly one more request is
        // due.
        s.Host.StepSeconds(22);
        s.WaitIdle();
        Assert.Equal(2, s.S.Server.CallCount("get_scavenge_missions.php"));
        Assert.Equal(ScavengeScript.REFRESH_NOW_TEXT, s.Text("TimeLeftToRefreshText"));
    }

    [Fact]
    public void AScreenReloadRefusedWhileAnotherIsOutWaitsForItInsteadOfFailing()
    {
        s.SetBoard(level: 1, morale: 30, Offers(1));
        // The delay keeps the first reload out long enough for the screen's own reload to run into
        // it.
        s.S.Server.Faults.Arm("get_scavenge_missions.php", Fault.Slow(TimeSpan.FromSeconds(1.5)));
        s.S.Do(() => s.S.Main.scavengeMissionCache.Reload(null, null));
        s.Open();
        Assert.False(s.S.Client.PopupShown);
        Assert.Equal(ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, s.Screen.state);
        // The log line proves that the overlap happened; without it the test could pass on two
        // reloads that simply followed one another.
        Assert.Contains(s.S.Client.Log.Lines, l => l.Contains("request refused: ScavengeMissionCache", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedStartHidesTheOverlayAndSendsNothing()
    {
        s.SetBoard(level: 1, morale: 30, Offers(1));
        s.Open();
        // Armed after the screen has opened, so the slow reply goes to the reload below and not to
        // the screen's first load.
        s.S.Server.Faults.Arm("get_scavenge_missions.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        s.S.Server.ClearCalls();
        // Reload and start share one action, so no reply can arrive between them and the start is
        // sure to find the cache busy.
        s.S.Do(() =>
        {
            s.S.Main.scavengeMissionCache.Reload(null, null);
            // Set by hand because no search button was clicked here to choose the slot.
            s.Screen.selectedMissionIndex = 1;
            s.Screen.StartMission(1, false);
        });
        s.Host.StepFrames(2);
        Assert.False(s.S.Client.PopupShown);
        // Waiting for the traffic to settle means a start sent late would still be counted.
        s.WaitIdle();
        Assert.Equal(0, s.S.Server.CallCount("scavenge_mission_start.php"));
    }

    [Fact]
    public void AFaultInTheCallersSuccessHandlingIsLoggedAndNeverAlsoFails()
    {
        s.SetBoard(level: 1, morale: 30, Offers(1));
        bool failed = false, refusedFail = false, refusedSuccess = false;
        s.S.Do(() =>
        {
            s.S.Main.scavengeMissionCache.Reload(() => throw new InvalidOperationException("boom"), () => failed = true);
            // A second reload while the first is out is refused at once, on its fail path only.
            s.S.Main.scavengeMissionCache.Reload(() => refusedSuccess = true, () => refusedFail = RequestRefusal.IsActive);
        });
        // The flag drops when the first reload is over; checking the outcome earlier would pass
        // before the callback had run.
        s.S.WaitFor(() => s.S.Get(() => !s.S.Main.scavengeMissionCache.bHttpPost), "the reload");
        Assert.False(failed);
        Assert.True(refusedFail);
        Assert.False(refusedSuccess);
        Assert.Contains(s.S.Client.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        // A further reload has to succeed, which shows that the exception did not leave the cache
        // marked as busy.
        bool again = false;
        s.S.Do(() => s.S.Main.scavengeMissionCache.Reload(() => again = true, null));
        s.S.WaitFor(() => again, "a later reload");
    }
}
