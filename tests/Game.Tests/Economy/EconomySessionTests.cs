using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Economy;

/// <summary>The economy across a whole run: the save file, the session timers and the level-up popup.</summary>
public sealed class EconomySessionTests
{
    [Fact]
    public void TheItemsSurviveARestartAndTheFirstReloadAsksOnlyForNewerStacks()
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-economy-").FullName;
        var preferences = new MemoryPreferences();
        try
        {
            double saved;
            using (var first = new GameClient(server, folder, preferences))
            {
                first.RegisterNewAccount("Hoarder");
                bool done = false;
                first.Host.Run(() => first.Main.wallet.Refill(Wallet.REFILL_TYPE_MINI_GAS, 3, () => done = true, null));
                first.WaitFor(() => done, "the refill");
                first.Host.Run(() => first.Main.SaveData());
                saved = first.Main.itemCache.GetLastDateCheck();
                Assert.Equal(1, first.Main.itemCache.GetQty(Item.ITEM_ID_CORN_OIL));
            }

            using var second = new GameClient(server, folder, preferences);
            second.WaitForScene("urban_zone");
            Assert.Equal(1, second.Main.itemCache.GetQty(Item.ITEM_ID_CORN_OIL));
            Assert.Equal(11, second.Main.itemCache.Count);
            var itemRequests = second.Http.Sent.Where(r => r.Endpoint == "get_items.php").ToList();
            var ldc = Assert.Single(itemRequests).Fields.Single(f => f.Name == "ldc").Text;
            Assert.Equal(saved, double.Parse(ldc!, CultureInfo.InvariantCulture));
        }
        finally
        {
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void GasTicksBackOnTheSessionTimerWithoutAskingTheServer()
    {
        using var s = new EconomySession("Traveller");
        // The server's clock follows the game's, so the quarter-hour reload on the way agrees with the ticks.
        var clock = s.Host.Clock;
        s.Server.Now = () => (clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var account = s.Server.Accounts.All.Single();
        // The server spent 10 gas on a trip a moment ago; the client hears of it with the next wallet.
        var state = account.State<Gravelume.LocalServer.Economy.WalletState>("economy.wallet");
        state.Gas = 110;
        state.LastCounter = s.Server.Now();
        bool done = false;
        s.Do(() => s.Main.wallet.Reload(() =>
        {
            done = true;
            // However long the sign-in and this reply took, the minute timer ticks half a minute after the wallet
            // came, so every tick lands well clear of the moment a unit is earned.
            s.Main.recomputeCounter = MainThread.RECHECK_RECOMPUTE / 2;
        }, null));
        s.WaitFor(() => done, "the wallet reload");
        Assert.Equal(110, s.Main.wallet.gas);
        s.Server.ClearCalls();

        // Ten minutes of play: the 60 s timer recomputes, one unit per 90 s (quarter-second frames keep it quick).
        s.Host.FrameTime = 0.25f;
        s.Host.StepSeconds(600);
        Assert.InRange(s.Main.wallet.gas, 116, 117);
        Assert.Equal(0, s.Server.CallCount("wallet.php"));
        s.Host.StepSeconds(600);
        // The quarter-hour reload went out on the way; the server's figure is read once it has answered.
        s.Client.WaitForReplies();
        Assert.Equal(120, s.Main.wallet.gas);
        Assert.Equal(120, state.Gas);
    }

    [Fact]
    public void TheQuarterHourRefreshReloadsTheEconomy()
    {
        using var s = new EconomySession("Patient");
        s.Host.FrameTime = 0.25f;
        s.Host.StepSeconds(901);
        s.WaitFor(() => new[] { "wallet.php", "get_items.php", "stats.php" }.All(e => s.Server.CallCount(e) == 1), "the refresh");
        s.Host.StepFrames(10);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { "wallet.php", "get_items.php", "stats.php" }.Select(s.Server.CallCount));
    }

    [Theory]
    [InlineData(2, "<line-height=80%><sprite=6> <color=#50d027>GAS</color> & <sprite=7> <color=#e85f21>AMMO</color> have been refilled!\nYou can build more buildings in your city.</line-height>")]
    [InlineData(1234, "<line-height=80%><sprite=6> <color=#50d027>GAS</color> & <sprite=7> <color=#e85f21>AMMO</color> have been refilled!</line-height>")]
    public void TheLevelUpPopupShowsTheLevelAndItsRewards(int level, string rewards)
    {
        var host = new HeadlessHost();
        LevelUpPopup popup = null!;
        host.Run(() => popup = LevelUpPopup.Build(UIBuildCanvas(host)));
        Assert.False(host.IsActive("LevelUpPopup"));
        host.Run(() => popup.Show(level));
        Assert.Equal(LevelUpPopup.ANIMATION_STATE, popup.animator.CurrentState);
        host.StepFrames(60);
        Assert.True(host.IsActive("LevelUpPopup"));
        Assert.Equal(1f, host.Get("LevelBadge").Transform.LocalScale.X, 3);
        // The level as it is: 1234 reads "1234", never "1,234".
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), host.LabelText("LevelUpLevelText"));
        Assert.Equal(rewards, host.LabelMarkup("LevelUpRewardsText"));
        host.Click("LevelUpPopup/Container/OkButton");
        host.StepFrames(30);
        Assert.False(host.IsActive("LevelUpPopup"));
    }

    private static GameObject UIBuildCanvas(EngineHost host) => Gravelume.Game.UI.UIBuild.Canvas(host, "TestCanvas");
}
