/*
 * Plays the arena screen through a GameClient and its local server: clicks go to named objects,
 * and labels, pooled rows and server call counts show the result. OpenArena brings a test to a
 * filled target list with an idle cache, and Rows picks out the rows now visible. The cache flag
 * bHttpPost matters throughout, because a tab asked for during a request is refused, so most steps
 * wait for it to clear. Some tests write wallet or token values on the client only, which leaves
 * the server's own values as they were.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;
using Gravelume.Game.Pvp;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Pvp;

public sealed class PvpScreenTests
{
    /// <summary>The rows of a class in use and on screen, in list order.</summary>
    private static List<T> Rows<T>() where T : Component, IPooled<T> =>
        (ObjectPool<T>.Current.actives ?? []).Where(r => r.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Waits for visible rows and for an idle cache. Returning while the list request was still out
    /// would let the next tab or refresh be refused, and the test would then fail for the wrong
    /// reason.
    /// </summary>
    private static PvpScript OpenArena(GameClient client)
    {
        client.Host.Run(() => client.Main.GoToLink("pvp"));
        client.WaitForScene("pvp");
        client.WaitFor(() => client.Host.Run(() => Rows<PvpTargetItem>().Count) > 0 && !client.Main.pvpCache.bHttpPost, "the target list");
        return client.Host.Run(() => client.Host.FindComponent<PvpScript>("PvpScreen")!);
    }

    [Fact]
    public void TheArenaListsTargetsRefreshesFreeThenForAGemAndOffersARefillWithoutTokens()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Arena1");
        // A baseline taken before the arena opens, so that the later checks count only the list
        // requests made by this test's own steps.
        int listsBefore = client.Server.CallCount("pvp_list.php");
        var screen = OpenArena(client);
        Assert.Equal(listsBefore + 1, client.Server.CallCount("pvp_list.php"));
        Assert.Equal("12/12", client.Host.LabelText("TokensText"));
        // With all twelve tokens in hand there is nothing to wait for, so the counter shows this
        // text instead of a time.
        Assert.Equal("MAXED OUT", client.Host.LabelText("TokensCounterText"));
        Assert.StartsWith("PVP Season ", client.Host.LabelText("TimeLeftText"));
        Assert.Contains(" - Ends in: ", client.Host.LabelText("TimeLeftText"));
        Assert.Equal("Arena1", client.Host.LabelText("PvpTargetList/Standing/UsernameText"));
        Assert.Equal("0/10 Win Streak", client.Host.LabelText("WinStreakText"));
        Assert.Equal("AVAILABLE NOW", client.Host.LabelText("RefreshCounterText"));
        Assert.Equal("FREE", client.Host.LabelText("RefreshCostText"));
        client.Host.Run(() =>
        {
            foreach (var row in Rows<PvpTargetItem>())
            {
                // The TKO value is the same for each target, while win and loss points differ, so
                // only their sign is checked.
                Assert.Equal("TKO: +80 BP", row.tkoPointsText.PlainText);
                Assert.StartsWith("Win: +", row.winPointsText.PlainText);
                Assert.StartsWith("Lose: -", row.losePointsText.PlainText);
                Assert.StartsWith("Lv. ", row.levelText.PlainText);
                Assert.StartsWith("RANK ", row.rankText.PlainText);
            }
        });

        // A free refresh, then within five minutes one gem.
        double gems = client.Main.wallet.gems;
        client.Host.Click("RefreshButton");
        client.WaitFor(() => client.Server.CallCount("pvp_list.php") == listsBefore + 2 && !client.Main.pvpCache.bHttpPost, "the free refresh");
        // The first refresh must leave the wallet alone; it also starts the five minutes in which
        // the next one costs a gem.
        Assert.Equal(gems, client.Main.wallet.gems);
        client.Host.StepFrame();
        // Lets the countdown label move on from "AVAILABLE NOW" before it is read.
        client.Host.StepSeconds(1.1f);
        Assert.StartsWith("FREE IN ", client.Host.LabelText("RefreshCounterText"));
        Assert.Equal("1", client.Host.LabelText("RefreshCostText"));
        client.Host.Click("RefreshButton");
        client.WaitFor(() => client.Server.CallCount("pvp_list.php") == listsBefore + 3 && !client.Main.pvpCache.bHttpPost, "the paid refresh");
        Assert.Equal(gems - 1, client.Main.wallet.gems);

        // Still within the five minutes and no gem left: refused on the client, nothing sent.
        client.Host.Run(() => client.Main.wallet.gems = 0);
        client.Host.Click("RefreshButton");
        // The same title serves the refresh and the refill refusal, so the message text is checked
        // as well to tell them apart.
        client.WaitForPopup(PvpTargetListSection.NOT_ENOUGH_GEMS_TITLE);
        Assert.Contains("to refresh your target list.", client.PopupMessage);
        Assert.Equal(listsBefore + 3, client.Server.CallCount("pvp_list.php"));
        client.Host.StepSeconds(0.6f);
        client.ClickPopupButton();
        client.WaitFor(() => !client.PopupShown, "the message closed");
        // Only the client's wallet was emptied. Putting back gems - 1 brings it in line with the
        // server, which has taken one gem so far.
        client.Host.Run(() => client.Main.wallet.gems = gems - 1);

        // The name opens the player card.
        string name = client.Host.Run(() => Rows<PvpTargetItem>()[0].usernameText.PlainText);
        string code = client.Host.Run(() => Rows<PvpTargetItem>()[0].userCode);
        client.Host.Run(() => Rows<PvpTargetItem>()[0].OnShowPlayer());
        // Asks for the name as well as the open popup, so the friend code is not read from a card
        // still waiting for its data.
        client.WaitFor(() => client.Host.IsActive("PlayerDetailsPopup") && client.Host.LabelText("PlayerDetailsPopup/Container/UsernameText") == name, "the player card");
        Assert.Equal(code, client.Host.Run(() => client.Main.playerDetailsPopup.friendCode));
        client.Host.Run(() => client.Main.playerDetailsPopup.OnClose());
        client.WaitFor(() => !client.Host.IsActive("PlayerDetailsPopup"), "the card closed");

        // Without tokens an attack offers the refill; with fewer than ten gems it is refused on the client.
        client.Host.Run(() => client.Main.pvpCache.tokens = 0);
        // One gem short of the price, the highest balance that must still be refused.
        client.Host.Run(() => client.Main.wallet.gems = PvpCache.COST_REFILL - 1);
        client.Host.Run(() => Rows<PvpTargetItem>()[0].OnAttack());
        client.WaitFor(() => client.Host.IsActive("ConfirmPopup"), "the refill offer");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("ConfirmPopup/Container/OkButton");
        client.WaitForPopup(PvpTargetListSection.NOT_ENOUGH_GEMS_TITLE);
        Assert.Contains("to buy a refill.", client.PopupMessage);
        // Zero calls show that the client itself turned the purchase down.
        Assert.Equal(0, client.Server.CallCount("pvp_refill.php"));
        client.Host.StepSeconds(0.6f);
        client.ClickPopupButton();
        client.WaitFor(() => !client.PopupShown && !client.Host.IsActive("ConfirmPopup"), "the popups closed");
        // The wallet is restored, but the client's tokens stay at 0, so the next attack brings up
        // the refill offer again.
        client.Host.Run(() => client.Main.wallet.gems = gems - 1);

        // With the gems the refill brings twelve.
        client.Host.Run(() => Rows<PvpTargetItem>()[0].OnAttack());
        client.WaitFor(() => client.Host.IsActive("ConfirmPopup"), "the refill offer");
        Assert.Equal(PvpTargetListSection.REFILL_TITLE, client.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        // Still in the arena: without a token the attack must not have moved on to the fight
        // scene.
        Assert.Equal("pvp", client.Scene);
        client.Host.StepSeconds(0.6f);
        client.Host.Click("ConfirmPopup/Container/OkButton");
        client.WaitFor(() => client.Server.CallCount("pvp_refill.php") == 1 && !client.Main.pvpCache.bHttpPost, "the refill");
        client.WaitFor(() => !client.Host.IsActive("ConfirmPopup"), "the offer closed");
        Assert.Equal("12/12", client.Host.LabelText("TokensText"));
        // One gem for the paid refresh plus the refill price. The balances written by hand above
        // were undone and do not enter the sum.
        Assert.Equal(gems - 1 - PvpCache.COST_REFILL, client.Main.wallet.gems);

        // With a token the attack goes to the fight, which comes back to the arena.
        client.Host.Run(() => Rows<PvpTargetItem>()[0].OnAttack());
        client.WaitForScene("pvp_fight");
        client.WaitFor(() => client.Host.IsActive("SkipButton") && client.Host.FindComponent<PvpFightScript>("PvpFight")?.logs.Length > 0, "the fight reply");
        client.Host.Click("SkipButton");
        client.WaitFor(() => client.Host.IsActive("VictoryPopup"), "the result");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("VictoryPopup/Container/OkButton");
        client.WaitForScene("pvp");
        // Waited for and not asserted at once, because the label changes only after the arena has
        // loaded its list again. Twelve from the refill less one for the fight gives 11.
        client.WaitFor(() => client.Host.LabelText("TokensText") == "11/12", "the spent token");
    }

    [Fact]
    public void TheTabsShowRewardsLeaderboardRanksAndTheLogShowsTheFights()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Arena2");
        OpenArena(client);

        client.Host.Click("RewardsButton");
        // Ten rows, one for each milestone the server sends, and an idle cache so that the next
        // tab is accepted.
        client.WaitFor(() => client.Host.Run(() => Rows<PvpProgressRewardRow>().Count) == 10 && !client.Main.pvpCache.bHttpPost, "the season rewards");
        client.Host.Run(() =>
        {
            var rows = Rows<PvpProgressRewardRow>();
            Assert.Equal("Milestone #1", rows[0].label.PlainText);
            Assert.Equal("You must earn: 100 BP", rows[0].bpText.PlainText);
            Assert.Equal(6, Rows<PvpLeaderboardRewardRow>().Count);
            Assert.Equal("Top #1 Player", Rows<PvpLeaderboardRewardRow>()[0].bpText.PlainText);
            // The number is the band's last placement, so the second band covers places 2 and 3
            // and reads "Top #3".
            Assert.Equal("Top #3 Players", Rows<PvpLeaderboardRewardRow>()[1].bpText.PlainText);
        });
        Assert.Equal(1, client.Server.CallCount("pvp_rewards.php"));

        client.Host.Click("LeaderboardButton");
        client.WaitFor(() => client.Host.Run(() => Rows<PvpLeaderboardItem>().Count) > 10 && !client.Main.pvpCache.bHttpPost, "the leaderboard");
        client.Host.Run(() =>
        {
            // The player's own row comes first whatever the placement. With no points it is below
            // the 1000 limit and so shows no place.
            var own = Rows<PvpLeaderboardItem>()[0];
            Assert.Equal("Arena2", own.usernameText.PlainText);
            Assert.Equal(PvpLeaderboardItem.NOT_ENOUGH_BP, own.bpText.PlainText);
            Assert.Equal("_", own.placementText.PlainText);
        });

        client.Host.Click("RankButton");
        client.WaitFor(() => client.Host.Run(() => Rows<PvpRewardRow>().Count) == 15, "the rank rewards");
        Assert.Equal("Lifetime Wins: 0", client.Host.LabelText("LifetimeWinsText"));
        client.Host.Run(() => Assert.Equal("MEATSHIELD", Rows<PvpRewardRow>()[0].rankTitleText.PlainText));

        // Back to the rewards: loaded once, no second request; the leaderboard asks again.
        client.Host.Click("RewardsButton");
        client.Host.Click("LeaderboardButton");
        // Standings change, so the leaderboard is requested on each visit; the rewards call count
        // below must stay at 1 because that tab keeps what it loaded.
        client.WaitFor(() => client.Server.CallCount("pvp_ranks.php") == 2 && !client.Main.pvpCache.bHttpPost, "the leaderboard again");
        Assert.Equal(1, client.Server.CallCount("pvp_rewards.php"));

        // A season's start is the first entry of the log.
        client.Host.Click("TargetsButton");
        // The log request needs a free cache, so the reload of the targets has to finish before
        // the button is clicked.
        client.WaitFor(() => !client.Main.pvpCache.bHttpPost && client.Host.IsActive("LogsButton"), "the targets again");
        client.Host.Click("LogsButton");
        client.WaitFor(() => client.Host.Run(() => Rows<PvpLogItem>().Count) >= 1 && !client.Main.pvpCache.bHttpPost, "the log");
        // The log runs from newest to oldest, so the season's start, its oldest entry, is the last
        // row.
        Assert.Equal("You just joined in a new PVP season. BP added to the current PVP Season.",
            client.Host.Run(() => Rows<PvpLogItem>()[^1].descText.PlainText));
        Assert.False(client.Host.IsActive("HintText"));
    }

    [Fact]
    public void ATabRefusedWhileTheListReloadsShowsItsNoteWithoutAPopupAndAsksAgainNextTime()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Arena3");
        var screen = OpenArena(client);
        // Armed only after the arena has opened, so the delay hits the refresh below and not the
        // first list.
        client.Server.Faults.Arm("pvp_list.php", Fault.Slow(TimeSpan.FromSeconds(1.5)));
        client.Host.Click("RefreshButton");
        // The tab is asked for while the reload is still out, as a quick second tap would.
        client.Host.Run(screen.ShowRewards);
        client.WaitFor(() => client.Host.IsActive("RewardsScroll/HelpBg3") || client.Host.IsActive("HelpBg3"), "the failure note");
        Assert.False(client.PopupShown);
        // No call was counted, so the refusal came from the client's busy cache and not from the
        // server.
        Assert.Equal(0, client.Server.CallCount("pvp_rewards.php"));
        client.WaitFor(() => !client.Main.pvpCache.bHttpPost, "the reload's end");
        client.Host.Click("TargetsButton");
        client.WaitFor(() => !client.Main.pvpCache.bHttpPost && !client.Host.Run(() => client.Main.loadingScreen.ActiveSelf), "the list");
        client.Host.Click("RewardsButton");
        // A refused tab must not be remembered as loaded. If it were, this visit would send
        // nothing and the rewards would stay missing.
        client.WaitFor(() => client.Server.CallCount("pvp_rewards.php") == 1 && !client.Main.pvpCache.bHttpPost, "the rewards asked again");
        client.WaitFor(() => client.Host.Run(() => Rows<PvpProgressRewardRow>().Count) == 10, "the milestones");
        // The loading screen may still be active while it fades, so either an inactive screen or
        // one already hiding is accepted.
        Assert.True(client.Host.Run(() => !client.Main.loadingScreen.ActiveSelf || client.Main.IsNowLoadingHiding));
    }
}
