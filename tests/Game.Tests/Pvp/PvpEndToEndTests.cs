/*
 * Drives a headless client through whole arena fights, from the screen that starts them to the
 * result popup, and checks what the player sees against the calls counted by the local server.
 * Each test builds its own GameClient and registers an account, so the counts belong to that test
 * alone. State is changed inside Host.Run, and WaitFor holds the test until a named condition is
 * met. The two tests that go straight to the fight scene set the static
 * PvpFightScript.TARGET_TOKEN before they follow the link.
 */
using Gravelume.Game.Pvp;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Pvp;

public sealed class PvpEndToEndTests
{
    [Fact]
    public void APracticeFightFromTheTeamsScreenEndsInTheVictoryPopup()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Practice1");
        client.Host.Run(() => client.Main.GoToLink("teams"));
        client.WaitForScene("teams");
        client.Host.Click("BattleSelfButton");
        client.WaitForScene("pvp_fight");
        // The player watches the first turn open, then skips to the end.
        client.WaitFor(() => client.Host.FindComponent<PvpFightScript>("PvpFight")?.logNumber >= 0, "the replay");
        client.Host.Click("SkipButton");
        client.WaitFor(() => client.Host.IsActive("VictoryPopup"), "the end of the practice fight");
        string title = client.Host.LabelText("VictoryPopup/Container/TitleLabel");
        Assert.Contains(title, new[] { "VICTORY!", "DEFEAT" });
        string reward = client.Host.LabelText("RewardText");
        // The outcome is not fixed in advance, so the opening of either win text or of the loss
        // text passes; the actual text becomes the failure message.
        Assert.True(reward.StartsWith("You achieved total Victory!") || reward.StartsWith("The enemy team has surrendered!") || reward.StartsWith("Your team ran"), reward);
        Assert.Contains("0 BP", reward);
        Assert.Equal(1, client.Server.CallCount("pvp_self.php"));
        client.Host.StepSeconds(0.6f);
        client.Host.Click("VictoryPopup/Container/OkButton");
        client.WaitForScene("teams");
    }

    [Fact]
    public void AFightOnAListedTokenCostsATokenAndBringsNewPoints()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Fighter1");
        string token = "";
        // The callback stores the first target's token, and its length doubles as the signal that
        // the list has arrived.
        client.Host.Run(() => client.Main.pvpCache.Reload(false, false, t => token = (string)t[0]!["tt"]!, null));
        client.WaitFor(() => token.Length > 0, "the target list");
        client.Host.Run(() =>
        {
            // Set in the same Run as the link, so the token is in place before the fight scene
            // opens.
            PvpFightScript.TARGET_TOKEN = token;
            client.Main.GoToLink("pvp_fight");
        });
        client.WaitForScene("pvp_fight");
        client.WaitFor(() => client.Host.IsActive("SkipButton") && client.Host.FindComponent<PvpFightScript>("PvpFight")?.logs.Length > 0, "the fight reply");
        client.Host.Click("SkipButton");
        client.WaitFor(() => client.Host.IsActive("VictoryPopup"), "the result");
        var fight = client.Host.Run(() => client.Host.FindComponent<PvpFightScript>("PvpFight")!);
        int state = client.Host.Run(() => fight.state);
        // The streak bonus comes as a separate number but lands in the same total, so both are
        // needed for the comparison below.
        int points = client.Host.Run(() => fight.pointsGained + fight.pointsWinStreak);
        // Set by the second reload's callback, so the asserts read the standing sent after the
        // fight and not the one from before it.
        bool done = false;
        client.Host.Run(() => client.Main.pvpCache.Reload(false, false, _ => done = true, null));
        client.WaitFor(() => done, "the list again");
        Assert.Equal(11, client.Main.pvpCache.tokens);
        // States 2 and 3 are the wins. A loss is expected to leave 0 because a new account has no
        // points to lose.
        Assert.Equal(state is 2 or 3 ? points : 0, client.Main.pvpCache.battlePoints);
        Assert.Equal(state is 2 or 3 ? 1 : 0, client.Main.pvpCache.lifetimeWins);
    }

    [Fact]
    public void WhileTheCacheIsBusyTheFightScreenAsksAgainUntilItIsFree()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Patient1");
        // The delay keeps the log request open while the fight scene loads; without it the cache
        // could be free before the fight screen first asks.
        client.Server.Faults.Arm("pvp_logs.php", Fault.Slow(TimeSpan.FromSeconds(1.5)));
        client.Host.Run(() =>
        {
            client.Main.pvpCache.GetLogs(null, null);
            PvpFightScript.TARGET_TOKEN = "";
            client.Main.GoToLink("pvp_fight");
        });
        client.WaitForScene("pvp_fight");
        // One call exactly: attempts made while the cache is busy must not reach the server as
        // extra fights.
        client.WaitFor(() => client.Server.CallCount("pvp_self.php") == 1, "the fight request once the cache is free");
        client.WaitFor(() => client.Host.FindComponent<PvpFightScript>("PvpFight")?.logs.Length > 0, "the replay");
        Assert.False(client.PopupShown);
    }
}
