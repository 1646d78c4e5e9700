/*
 * Plays gang wars through the real client's screens, with the server's clock moved by each test.
 * MemberOfAWarringGang signs a player into a gang an hour before a war slot, and OpenWar,
 * WaitForList and OpenTarget then bring the war screen to a known state. The tests set now to a
 * point before, during or after the two-hour war, make the client reload, and read labels, buttons
 * and cached state. The order matters: the clock moves first, since a screen shows the new phase
 * only after it has fetched again.
 */
using Gravelume.Game.Pvp;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Social;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>A gang war played headless against the local server, from the match to the collected rewards.</summary>
public sealed class WarEndToEndTests
{
    /// <summary>An hour before a war slot (06:00 UTC), so the gang is matched to the slot when it reloads.</summary>
    public static readonly double BEFORE_SLOT = new DateTimeOffset(2026, 12, 26, 5, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>A signed-in member of the world's biggest gang on a server clock the test moves.</summary>
    public static GameClient MemberOfAWarringGang(string name, Func<double> now)
    {
        // The clock is replaced before the account is registered, so registration, joining and
        // matching all happen at the test's time. The closing reload is what brings the matched
        // war into the client's cache.
        var client = new GameClient();
        client.Server.Now = now;
        // Every change a call makes must be one the call reached, or it would never be written.
        client.Server.Accounts.CheckReach = true;
        client.RegisterNewAccount(name);
        GangSession.SetPlayer(client, 30, 50);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(GangWorld.FIRST_GANG_ID, () => ok(), () => fail())));
        GangSession.Reload(client);
        return client;
    }

    /// <summary>
    /// Null while no war screen is loaded, which lets WaitForList poll it with a null-conditional
    /// access.
    /// </summary>
    private static WarScript? Screen(GameClient client) => client.Host.FindObjectOfType<WarScript>();

    private static void OpenWar(GameClient client)
    {
        client.Host.Run(() => client.Main.GoToLink(WarScript.LINK));
        WaitForList(client);
    }

    /// <summary>
    /// Also used after a refresh, when the scene is already loaded. Then the scene wait passes at
    /// once, and the bHttpPost flag is what holds the test until the reply has come.
    /// </summary>
    private static void WaitForList(GameClient client)
    {
        client.WaitForScene(WarScript.LINK);
        client.WaitFor(() => Screen(client)?.state == WarScript.STATE_TARGETS && !client.Main.allianceCache.bHttpPost
            && client.Host.Find("WarTargetRow") is not null, "the war's targets");
        client.Host.StepSeconds(1.2f);
    }

    [Fact]
    public void AWarFromTheMatchToTheCollectedRewards()
    {
        // The lambda captures this local variable, so a later assignment to now moves the server's
        // clock.
        double now = BEFORE_SLOT;
        using var client = MemberOfAWarringGang("Warrior1", () => now);
        var queue = client.Main.allianceCache.warQueue;
        Assert.True(queue.bActive && queue.warID > 0);
        // The slot is 3600 seconds after BEFORE_SLOT, at 06:00 UTC.
        Assert.Equal(BEFORE_SLOT + 3600, queue.warDate);

        // The war starts; the player was a member then, so takes part. Half a minute off a whole minute, so the
        // countdown reads the same minute however the client's clock rounds against the server's.
        now = BEFORE_SLOT + 3600 + 90;
        OpenWar(client);
        var cache = client.Main.allianceCache;
        Assert.True(cache.warUser.bJoined);
        Assert.False(client.Host.IsActive("ObserverModeBg"));
        Assert.Equal("12/20", client.Host.LabelText("TokensText"));
        Assert.Equal("War Points: 0 pts", client.Host.LabelText("PointsText"));
        // Ninety seconds of the 7200 have passed, leaving 7110, which is 1 hr 58 min 30 s. A few
        // seconds of drift either way leave the minute unchanged.
        Assert.StartsWith("War Ends in: 1 hr 58 min", client.Host.LabelText("TimeLeftText"));
        Assert.Equal("#1", client.Host.LabelText("WarTargetRow/Target1/IndexCircle/IndexText"));
        Assert.Equal("Defeat enemies to reduce their !", client.Host.LabelText("DescText").Replace("  ", " "));
        Assert.Equal("Ashen Wolves", client.Host.LabelText("AllyNameText"));

        // A target with hearts: its card opens the popup, whose attack starts the war fight.
        var target = client.Host.Run(() => cache.war.participants2.First(p => p.hearts > 0));
        // The list index picks the card: a row holds two, so index 0 is Target1 and index 1 is
        // Target2. Index 2 would give Target1 again, in another row, which is why the index must
        // stay below 2.
        int index = client.Host.Run(() => cache.war.participants2.IndexOf(target));
        string card = "WarTargetRow/Target" + (index % 2 + 1);
        Assert.True(index < 2, "the first row holds a target with hearts");
        client.Host.Click(card);
        client.WaitFor(() => client.Host.IsActive("WarTargetPopup/Container/AttackButton"), "the target popup");
        client.Host.StepSeconds(0.5f);
        // Emptied just before the click, so the war_battle.php request found below is the one this
        // attack sent.
        client.Http.Sent.Clear();
        client.Host.Click("WarTargetPopup/Container/AttackButton");
        client.WaitForScene(WarScript.FIGHT_LINK);
        var battle = client.Http.Sent.First(s => s.Endpoint == "war_battle.php").Fields;
        // The order of the fields is pinned as well as their names, and the next line relies on it
        // when it takes the fourth as the friend code.
        Assert.Equal(["id", "t", "wid", "fc"], battle.Select(f => f.Name));
        Assert.Equal(target.profile.code, battle[3].Text);
        // Skipping needs both the reply's logs and a visible button, so the wait covers the two
        // together.
        client.WaitFor(() => client.Host.FindComponent<PvpFightScript>("WarFight")?.logs.Length > 0 && client.Host.IsActive("SkipButton"), "the fight reply");
        client.Host.Click("SkipButton");
        client.WaitFor(() => client.Host.IsActive("VictoryPopup"), "the fight's result");
        string reward = client.Host.LabelText("RewardText");
        var fight = client.Host.FindComponent<WarFightScript>("WarFight")!;
        // The outcome of the fight is not fixed, so the points are read from the script and the
        // later texts are built from them. For 60 the text has no plus sign, as in "gained 60 War
        // Pts" against "gained +100 War Pts".
        int points = client.Host.Run(() => fight.pointsGained);
        Assert.Contains(points, new[] { 60, 100, 160 });
        Assert.Contains("You gained " + (points == 60 ? "" : "+") + points + " War Pts", reward);
        Assert.DoesNotContain("BP", reward);

        client.Host.StepSeconds(0.6f);
        client.Host.Click("VictoryPopup/Container/OkButton");
        WaitForList(client);
        // The fight's screen is not left in the history, only the war screen itself.
        Assert.Equal([WarScript.LINK], client.Main.historyTracker.History);
        // One attack costs one token: 12 before the fight, 11 after it.
        Assert.Equal("11/20", client.Host.LabelText("TokensText"));
        Assert.Equal("War Points: " + points + " pts", client.Host.LabelText("PointsText"));

        // Past the war's two hours: the outcome shows and the rewards wait an hour.
        now = BEFORE_SLOT + 3600 + 7200 + 120;
        // The clock now stands two minutes past the end. Clicking the tab fetches the war again,
        // and that reply carries the completion date.
        client.Host.Click("TargetsButton");
        WaitForList(client);
        Assert.True(cache.war.dateCompleted > 0);
        Assert.StartsWith("Collect Ends: ", client.Host.LabelText("TimeLeftText"));
        Assert.True(client.Host.IsActive("VictoryIcon"));
        Assert.False(client.Host.IsActive("RefreshButton"));
        Assert.True(client.Host.IsActive("CollectButton/CollectNoticeBadge"));
        // Taken before the click, as the last wait compares the wallet with it.
        double gems = client.Main.wallet.gems;
        client.Host.Click("CollectButton");
        client.WaitFor(() => client.Host.IsActive("CollectRewardsPopup/Container") && !client.Main.allianceCache.bHttpPost, "the rewards");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("CollectRewardsPopup/Container/OkButton");
        client.WaitFor(() => cache.warUser.IsCollected() && !client.Main.allianceCache.bHttpPost, "the collected state");
        client.Host.StepSeconds(1.2f);
        Assert.False(client.Host.IsActive("CollectButton/CollectNoticeBadge"));
        // Waited for rather than asserted, because the wallet may be updated after the war's
        // collected state.
        client.WaitFor(() => client.Main.wallet.gems > gems, "the wallet with the war's gems");
    }

    /// <summary>
    /// Opens the popup of the first target with hearts and leaves it open. FindIndex gives -1 when
    /// there is none, so the range check rejects that case as well as a target beyond the first
    /// row's two cards.
    /// </summary>
    private static void OpenTarget(GameClient client)
    {
        var cache = client.Main.allianceCache;
        int index = client.Host.Run(() => cache.war.participants2.FindIndex(p => p.hearts > 0));
        Assert.InRange(index, 0, 1);
        client.Host.Click("WarTargetRow/Target" + (index + 1));
        client.WaitFor(() => client.Host.IsActive("WarTargetPopup/Container/AttackButton"), "the target popup");
        client.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void BeforeTheStartTheWarShowsItsRosterAndTheFirstSecondAttacks()
    {
        double now = BEFORE_SLOT;
        using var client = MemberOfAWarringGang("Early3", () => now);
        OpenWar(client);
        var cache = client.Main.allianceCache;
        Assert.True(cache.warUser.bJoined);
        Assert.Equal("12/20", client.Host.LabelText("TokensText"));
        Assert.Matches("^Next In 6[45]:", client.Host.LabelText("TokensCounterText"));
        OpenTarget(client);
        // Before the start the popup still opens, but its attack button cannot be used.
        Assert.False(client.Host.Run(() => client.Host.Get("WarTargetPopup/Container/AttackButton").GetComponent<Gravelume.Engine.Button>()!.Interactable));
        client.Host.Click("WarTargetPopup/Container/OkButton");
        client.Host.StepSeconds(0.5f);

        // A later visit finds the same countdown: the preview's tokens are not dealt afresh.
        now = BEFORE_SLOT + 1200;
        client.Host.Click("RefreshButton");
        WaitForList(client);
        // Twenty minutes have passed on the server, so 64 or 65 has become 44 or 45. A countdown
        // dealt afresh would read about 65 again.
        Assert.Matches("^Next In (44|45):", client.Host.LabelText("TokensCounterText"));

        // The start's first second: the roster is seated and the attack goes through.
        now = BEFORE_SLOT + 3600;
        // The clock equals the war date exactly, so this covers the boundary: the start itself
        // already counts as the war.
        client.Host.Click("RefreshButton");
        WaitForList(client);
        OpenTarget(client);
        client.Http.Sent.Clear();
        client.Host.Click("WarTargetPopup/Container/AttackButton");
        client.WaitForScene(WarScript.FIGHT_LINK);
        client.WaitFor(() => client.Host.FindComponent<PvpFightScript>("WarFight")?.logs.Length > 0, "the fight reply");
        // A refused attack would be expected to show a popup, so its absence is checked after the
        // fight's logs have arrived.
        Assert.False(client.PopupShown);
    }

    [Fact]
    public void AMemberWhoJoinsAfterTheStartWatches()
    {
        double now = BEFORE_SLOT + 3600 + 30;
        // This first member joins while the clock is still before the slot, so the gang has its
        // war before the clock jumps to thirty seconds after the start.
        using var early = MemberOfAWarringGang("Early4", () => BEFORE_SLOT);
        early.Server.Now = () => now;
        // The second client shares the first one's server under its own device id. It is declared
        // later, so it is disposed first, while that server's owner is still alive.
        using var client = new GameClient(early.Server, deviceId: "device-late");
        client.RegisterNewAccount("Late4");
        GangSession.SetPlayer(client, 30, 50);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(GangWorld.FIRST_GANG_ID, () => ok(), () => fail())));
        GangSession.Reload(client);
        OpenWar(client);
        // Belonging to the gang is not enough: the player was not a member at the start, so the
        // war is shown in observer mode and the attack button stays disabled.
        Assert.False(client.Main.allianceCache.warUser.bJoined);
        Assert.True(client.Host.IsActive("ObserverModeBg"));
        Assert.Equal(WarScript.OBSERVER_TEXT, client.Host.LabelText("ObserverModeBg/ObserverText"));
        OpenTarget(client);
        Assert.False(client.Host.Run(() => client.Host.Get("WarTargetPopup/Container/AttackButton").GetComponent<Gravelume.Engine.Button>()!.Interactable));
    }

    /// <summary>
    /// Reloads the gang first so that the popup is built from the war as it stands at the current
    /// clock. The popup stays open on return, which lets the caller read its other labels.
    /// </summary>
    private static string PopupStatus(GameClient client)
    {
        GangSession.Reload(client);
        client.Host.Run(() => client.Main.GoToHome());
        client.WaitForScene("urban_zone");
        client.Host.StepSeconds(0.5f);
        client.Host.Click("ChooseGangButton");
        client.Host.StepSeconds(1.2f);
        return client.Host.LabelText("ChooseGangPopup/Container/WarPanel/WarStatusText");
    }

    [Fact]
    public void TheCitysGangPopupFollowsARealWar()
    {
        double now = BEFORE_SLOT;
        using var client = MemberOfAWarringGang("Watchful1", () => now);
        Assert.Equal("Prepare for Next War!!", PopupStatus(client));
        Assert.StartsWith("Starts In: 59 min", client.Host.LabelText("ChooseGangPopup/Container/WarPanel/WarTimeLeftText"));
        // Ten minutes into the war. The next step, at 08:10, is ten minutes past its end and still
        // inside the hour for collecting.
        now = BEFORE_SLOT + 3600 + 600;
        Assert.Equal("War In Progress!!", PopupStatus(client));
        Assert.True(client.Host.IsActive("ChooseGangPopup/Container/WarPanel/WarNoticeBadge1"));
        now = BEFORE_SLOT + 3600 + 7200 + 600;
        Assert.Equal("Gang War Has Ended", PopupStatus(client));
        Assert.StartsWith("Collect Rewards: ", client.Host.LabelText("ChooseGangPopup/Container/WarPanel/WarTimeLeftText"));
        // After the hour to collect, the gang is matched again for its next slot (12:00).
        now = BEFORE_SLOT + 3600 + 7200 + 3600 + 60;
        Assert.Equal("Prepare for Next War!!", PopupStatus(client));
        // Switched off in the server's world directly; PopupStatus reloads the gang, and so the
        // client learns of it.
        GangWorld.Get(client.Server.Accounts.World, GangWorld.FIRST_GANG_ID)!.WarActive = false;
        Assert.Equal("No Wars Scheduled", PopupStatus(client));
    }
}
