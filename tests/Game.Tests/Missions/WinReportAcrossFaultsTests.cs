/*
 * Drives a client and a local server through a won fight whose report goes wrong, and checks that
 * the server applies the win and takes its gas cost one time. A win is put into the client's
 * cache, and opening the missions sends it. One test has the server refuse the write and then
 * retries; the other two hold back the answer, copy the client's folder and preferences at that
 * moment, and start a second client on the copies against the same server. The copies must be
 * taken after the report is written and before the held answer is released.
 */
using Gravelume.Engine;
using Gravelume.Game.Missions;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Missions;

/// <summary>
/// A won fight is applied once, whatever happens to its report: a refusal of the server's database sends it again,
/// and a client that stops while its report is out never sends it a second time.
/// </summary>
public sealed class WinReportAcrossFaultsTests : IDisposable
{
    private const double START = 1_798_243_200;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests share no ServerFolder
    /// and can reuse names such as "played" and "copied" in it.
    /// </summary>
    private readonly ServerFolder folder = new("gravelume-winreport-");

    public void Dispose() => folder.Dispose();

    /// <summary>A server keeping its accounts in a database, on a clock that stands still, so no gas comes back meanwhile.</summary>
    private LocalGameServer Server()
    {
        var server = folder.Track(new LocalGameServer(folder.File("local-server.json")));
        server.Now = () => START;
        return server;
    }

    private static void WinFight(MissionSession s, int missionID) => s.Host.Run(() =>
    {
        // As the battle hands over a victory: the fight's mark becomes a pending win in one save.
        s.Cache.SetActiveMissionID(missionID);
        // Takes no ID: the win goes to the mission marked just above, so the mark has to come
        // first.
        s.Cache.SetActiveMissionWon();
    });

    /// <summary>
    /// Reads the wallet in the server's account and not the client's cache, so only a charge the
    /// server made is seen.
    /// </summary>
    private static double ServerGas(MissionSession s)
    {
        double gas = 0;
        s.Server.WithAccount((long)s.Main.userID, a => gas = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gas);
        return gas;
    }

    [Fact]
    public void AWinTheDatabaseRefusedIsPendingAgainAndTheRetryAppliesItOnce()
    {
        using var s = new MissionSession("Refused1", new GameClient(Server()));
        double gas = ServerGas(s);
        WinFight(s, 1001);
        // Armed after the session exists, so that setting up the account is not what gets refused.
        s.Server.Faults.RefuseWrites(WriteRefusal.Full);
        s.Explore();
        s.WaitFor(() => s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf), "the error popup");
        // Gives an unasked repeat time to show up: the count below must still be one, because the
        // retry waits for the OK button.
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, s.Posts("mission_job.php"));
        Assert.Equal(0, s.State().JobsApplied.GetValueOrDefault(1001));
        Assert.Equal(gas, ServerGas(s));
        Assert.Equal([1001], s.Host.Run(() => s.Cache.pendingWins.Select(w => w.missionID).ToList()));
        // The win must be in the serialized cache as well, or closing the game now would lose it.
        Assert.Contains("|1001", s.Host.Run(() => s.Cache.Serialize()));

        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.WaitFor(() => s.Host.Run(() => s.Cache.Get(1001) is not null && s.Cache.pendingWins.Count == 0), "the win sent again");
        // Under the connection error the game said why, and then that it saves again; the job's results close by themselves.
        s.Host.StepSeconds(2);
        // Both notices carry the same title, so only the message tells them apart, and the first
        // is clicked away before the second is awaited.
        s.Client.WaitForPopup(Gravelume.Game.Frame.MainThread.STARTUP_NOTICE_TITLE);
        Assert.Equal(LocalGameServer.CannotSaveNotice(13), s.Client.PopupMessage);
        s.Client.ClickPopupButton();
        s.Client.WaitForPopup(Gravelume.Game.Frame.MainThread.STARTUP_NOTICE_TITLE);
        Assert.Equal(LocalGameServer.SAVING_AGAIN_NOTICE, s.Client.PopupMessage);
        // Two posts but one job applied: the refused post left no charge either, so the gas is
        // down by a single mission cost.
        Assert.Equal(2, s.Posts("mission_job.php"));
        Assert.Equal(1, s.State().JobsApplied[1001]);
        Assert.Equal(gas - MissionDetails.Get(1001)!.cost, ServerGas(s));
    }

    [Fact]
    public void AClientStartedOnTheSaveCopiedWhenTheWinWasWrittenDoesNotSendItAgain()
    {
        // Both clients use this one server, so its call count and the account carry over from the
        // first to the second.
        var server = Server();
        var played = Directory.CreateDirectory(folder.File("played")).FullName;
        var copy = folder.File("copied");
        var preferences = new MemoryPreferences();
        double gas;
        MemoryPreferences copiedPreferences;
        using (var first = new MissionSession("Crashed1", new GameClient(server, played, preferences)))
        {
            gas = ServerGas(first);
            WinFight(first, 1001);
            var hold = new ReplyHold();
            server.Faults.Arm("mission_job.php", Fault.HeldReply(hold));
            first.Explore();
            first.WaitFor(() => hold.IsWritten, "the win's report written");
            // What the disk holds at this moment is what a crash would leave.
            CopyFolder(played, copy);
            copiedPreferences = Copy(preferences);
            // From here on the first client learns that its win arrived, but only its own folder
            // can record that; the copies stay as they were.
            hold.Release();
            first.WaitFor(() => first.Host.Run(() => first.Cache.Get(1001) is not null), "the report's answer");
        }
        Assert.Equal(1, server.CallCount("mission_job.php"));

        // No name is given: the account is found again through the ID and token in the copied
        // preferences.
        using var again = new MissionSession(new GameClient(server, copy, copiedPreferences));
        again.Client.WaitForScene("urban_zone");
        Assert.Empty(again.Host.Run(() => again.Cache.pendingWins.ToList()));
        again.Explore();
        // The reload shows what the server holds: the mission is done once.
        again.WaitFor(() => again.Host.Run(() => again.Cache.Get(1001) is not null), "the missions from the server");
        // Waits for requests still on their way, so that a second report would be in the count
        // below.
        again.Client.WaitForReplies();
        Assert.Equal(1, server.CallCount("mission_job.php"));
        Assert.Equal(1, again.State().JobsApplied[1001]);
        Assert.Equal(gas - MissionDetails.Get(1001)!.cost, ServerGas(again));
    }

    [Fact]
    public void ARoadtripWinWrittenBeforeTheClientStoppedIsNotSentAgainEither()
    {
        var server = Server();
        var played = Directory.CreateDirectory(folder.File("played")).FullName;
        var copy = folder.File("copied");
        var preferences = new MemoryPreferences();
        MemoryPreferences copiedPreferences;
        string key;
        using (var first = new Expeditions.RoadtripSession("Tripped1", new GameClient(server, played, preferences)))
        {
            key = first.Key(60);
            first.Load();
            first.Host.Run(() =>
            {
                first.Cache.SetActiveMissionID(60001);
                first.Cache.SetActiveMissionWon();
            });
            var hold = new ReplyHold();
            server.Faults.Arm("roadtrip_mission_job.php", Fault.HeldReply(hold));
            // Here the pending win is sent by opening the list and then map 60, not by Explore.
            first.OpenList();
            first.OpenMap(60);
            first.WaitFor(() => hold.IsWritten, "the win's report written");
            CopyFolder(played, copy);
            copiedPreferences = Copy(preferences);
            hold.Release();
            first.WaitFor(() => first.Host.Run(() => first.Cache.Get(60001) is not null), "the report's answer");
        }

        using var again = new Expeditions.RoadtripSession(new GameClient(server, copy, copiedPreferences), keepRuns: true);
        again.Client.WaitForScene("urban_zone");
        Assert.Empty(again.Host.Run(() => again.Cache.pendingWins.ToList()));
        again.OpenList();
        again.OpenMap(60);
        again.WaitFor(() => again.Host.Run(() => again.Cache.Get(60001) is not null), "the run's missions from the server");
        again.Client.WaitForReplies();
        Assert.Equal(1, server.CallCount("roadtrip_mission_job.php"));
        Assert.Equal(12, again.State().Rows[key + "@60001"].Completion);
    }

    /// <summary>
    /// Carries over the ID and token keys alone and skips one that is not set. The new object keeps
    /// later writes of the first client away from the second.
    /// </summary>
    private static MemoryPreferences Copy(MemoryPreferences preferences)
    {
        var copy = new MemoryPreferences();
        foreach (var key in new[] { Gravelume.Game.Frame.MainThread.UID_KEY, Gravelume.Game.Frame.MainThread.TOKEN_KEY })
            if (preferences.Get(key) is { } value)
                copy.Set(key, value);
        return copy;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // A file "played/a/b" becomes "copied/a/b". Its folder must exist before File.Copy,
            // which throws when the target is already there, so the destination has to be fresh.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
