using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>
/// A change the database refuses (busy past the timeout, full, read-only, an I/O error) is answered as one the
/// server could not make, and taken back: what the player sees next is what a restart shows, the client sends it
/// again and it is made once.
/// </summary>
public sealed class RefusedWriteTests : IDisposable
{
    private readonly ServerFolder folder = new("gravelume-refused-");

    public void Dispose() => folder.Dispose();

    private string DataFile => folder.File("local-server.json");

    private LocalGameServer Open() => folder.Track(new LocalGameServer(DataFile));

    private static bool Unavailable(JsonObject reply) => (string?)reply["error"] == "1" && reply.Count == 1;

    private static double Gems(LocalGameServer server, long id)
    {
        double gems = 0;
        server.WithAccount(id, a => gems = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        return gems;
    }

    private static StoreState Store(LocalGameServer server, long id)
    {
        StoreState? state = null;
        server.WithAccount(id, a => state = a.State<StoreState>(StoreModule.STATE_KEY));
        return state!;
    }

    public static TheoryData<WriteRefusal, string> Refusals => new()
    {
        // The refusal, and the words the player's notice gives for it.
        { WriteRefusal.Busy, "another program is holding its save file" },
        { WriteRefusal.Full, "the disk is full" },
        { WriteRefusal.ReadOnly, "its save file may not be written" },
        { WriteRefusal.IOError, "the disk reported an error" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedPurchaseIsAnsweredUnavailableAbsentAfterARestartAndCreditedOnceWhenTheClientSendsItAgain(WriteRefusal refusal, string why)
    {
        var clientFolder = Directory.CreateDirectory(folder.File("client")).FullName;
        var preferences = new MemoryPreferences();
        var server = Open();
        long id;
        using (var first = new GameClient(server, clientFolder, preferences, store: h => new SimulatedStore(h, DesktopStoreCatalogue.Products)))
        {
            first.RegisterNewAccount("Refused" + (int)refusal);
            id = first.Host.Run(() => (long)first.Main.userID);
            OpenGemPacks(first);
            server.Faults.RefuseWrites(refusal);
            first.Host.Click("GemPack3/BuyButton");
            first.WaitFor(() => first.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
            first.Host.Click(SimulatedStore.BuyButton);
            first.WaitFor(() => first.Http.Replies("transcribe.php").Count == 1
                && !first.Host.Run(() => first.Host.GetSingleton<PurchaseManager>()!.IsPostingReceipt), "the receipt's answer");

            Assert.True(Unavailable((JsonObject)JsonNode.Parse(first.Http.Replies("transcribe.php")[0])!));
            Assert.True(first.Host.Run(() => first.Host.GetSingleton<PurchaseManager>()!.HasUnsentReceipt()), "the receipt stays queued");
            Assert.Equal(50, first.Host.Run(() => first.Main.wallet.gems));
            // Memory holds what the disk does: nothing was credited.
            Assert.Equal(50, Gems(server, id));
            Assert.Empty(Store(server, id).CreditedTransactions);
            Assert.Contains(server.LogLines, l => l.Contains("taken back", StringComparison.Ordinal));

            // The player hears why, after the store's own thanks.
            first.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
            first.ClickPopupButton();
            first.WaitForPopup(MainThread.STARTUP_NOTICE_TITLE);
            Assert.Equal(LocalGameServer.CannotSaveNotice(ResultCode(refusal)), first.PopupMessage);
            Assert.Contains(why, first.PopupMessage, StringComparison.Ordinal);
        }
        server.Stop();

        var restarted = Open();
        Assert.Equal(50, Gems(restarted, id));
        Assert.Empty(Store(restarted, id).CreditedTransactions);
        using var second = new GameClient(restarted, clientFolder, preferences, store: h => new SimulatedStore(h, DesktopStoreCatalogue.Products));
        second.WaitForScene("urban_zone");
        second.WaitFor(() => !second.Host.Run(() => second.Host.GetSingleton<PurchaseManager>()!.HasUnsentReceipt()), "the receipt sent again and accepted");
        second.WaitFor(() => second.Host.Run(() => second.Main.wallet.gems) == 550, "the wallet with the pack");
        Assert.Equal(1, restarted.CallCount("transcribe.php"));
        Assert.Equal(550, Gems(restarted, id));
        Assert.Single(Store(restarted, id).CreditedTransactions);
    }

    private static int ResultCode(WriteRefusal refusal) => refusal switch
    {
        WriteRefusal.Busy => 5,
        WriteRefusal.Full => 13,
        WriteRefusal.ReadOnly => 8,
        _ => 10,
    };

    private static void OpenGemPacks(GameClient client)
    {
        client.Host.CityClick("Link_store");
        client.WaitForScene("store");
        client.WaitFor(() => client.Host.Run(() => client.Host.FindObjectOfType<Gravelume.Game.Market.BazaarScript>()!.state > 0), "the bazaar's day");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("BuyGemsButton");
        client.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void AnotherProgramHoldingTheWriteLockGetsTheCallRefusedAndTakenBackUntilItLetsGo()
    {
        var server = Open();
        server.WriteTimeout = TimeSpan.FromMilliseconds(100);
        var notices = new List<string>();
        server.NoticeRaised += notices.Add;
        using (var other = new SqliteConnection("Data Source=" + server.DatabasePath + ";Pooling=False"))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }
            var refused = server.CallJson("register.php", ("did", "locked-out"), ("p", "2"), ("u", "Blocked01"));
            Assert.True(Unavailable(refused), refused.ToJsonString());
            Assert.Contains("locked", server.LastWriteError, StringComparison.Ordinal);
            // Nothing of it is left: the device has no account, and the name is free.
            Assert.Equal("4", (string?)server.CallJson("continue.php", ("did", "locked-out"))["error"]);
            Assert.Empty(server.Accounts.All);
        }
        var (id, _) = server.RegisterDirect("locked-out", "Blocked01");
        Assert.Equal([LocalGameServer.CannotSaveNotice(5), LocalGameServer.SAVING_AGAIN_NOTICE], notices);
        server.Stop();

        var restarted = Open();
        Assert.Equal(["Blocked01"], restarted.Accounts.All.Select(a => a.Username));
        Assert.Equal(id, restarted.Accounts.All.Single().UserID.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheCannotSaveNoticeComesOncePerOutageAndTheCanSaveOnceAfterIt()
    {
        var server = Open();
        var notices = new List<string>();
        server.NoticeRaised += notices.Add;
        server.Faults.RefuseWrites(WriteRefusal.Full, 3);
        for (int i = 0; i < 3; i++)
            Assert.True(Unavailable(server.CallJson("register.php", ("did", "full-" + i), ("p", "2"), ("u", "Crowded" + i))));
        // A call that changes nothing needs no write, and tells nothing.
        Assert.Equal("4", (string?)server.CallJson("continue.php", ("did", "full-0"))["error"]);
        Assert.Equal([LocalGameServer.CannotSaveNotice(13)], notices);

        server.RegisterDirect("room-again", "Roomy001");
        server.RegisterDirect("room-again", "Roomy002");
        Assert.Equal([LocalGameServer.CannotSaveNotice(13), LocalGameServer.SAVING_AGAIN_NOTICE], notices);

        server.Faults.RefuseWrites(WriteRefusal.IOError);
        Assert.True(Unavailable(server.CallJson("register.php", ("did", "io"), ("p", "2"), ("u", "Unlucky1"))));
        server.RegisterDirect("io", "Lucky001");
        Assert.Equal([LocalGameServer.CannotSaveNotice(13), LocalGameServer.SAVING_AGAIN_NOTICE,
            LocalGameServer.CannotSaveNotice(10), LocalGameServer.SAVING_AGAIN_NOTICE], notices);
        Assert.Equal(["Roomy001", "Roomy002", "Lucky001"], server.Accounts.All.OrderBy(a => a.UserID).Select(a => a.Username));
    }

    [Fact]
    public void ARefusedWriteTakesBackEveryCallItCarriesAndEveryCallThatReadWhatItHeld()
    {
        var server = Open();
        server.Now = () => 1_798_000_000;
        var (p, pToken) = server.RegisterDirect("chat-p", "Talker01");
        var (q, qToken) = server.RegisterDirect("chat-q", "Talker02");
        var (r, rToken) = server.RegisterDirect("chat-r", "Bystand1");
        var before = WorldLines(server.CallJson("world_chat.php", ("id", r), ("t", rToken)));

        // The first line's write is held inside its transaction while the others come in behind it.
        using var inside = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        server.Faults.RefuseWrites(WriteRefusal.IOError);
        server.BeforeCommit = () =>
        {
            inside.Set();
            letGo.Wait();
        };
        var first = Task.Run(() => server.CallJson("world_chat_send.php", ("id", p), ("t", pToken), ("mm", "The first line")));
        Assert.True(inside.Wait(TimeSpan.FromSeconds(30)), "the first write under way");
        server.BeforeCommit = null;
        var second = Task.Run(() => server.CallJson("world_chat_send.php", ("id", q), ("t", qToken), ("mm", "The second line")));
        var read = Task.Run(() => server.CallJson("world_chat.php", ("id", q), ("t", qToken)));
        SpinWait.SpinUntil(() => server.WritesWaiting == 2, TimeSpan.FromSeconds(30));
        Assert.Equal(2, server.WritesWaiting);
        // A call that read nothing on its way to the disk is answered at once.
        var check = server.CallJson("check.php", ("id", r), ("t", rToken));
        Assert.Equal("", (string?)check["error"]);
        letGo.Set();

        Assert.All(new[] { first, second, read }, t => Assert.True(Unavailable(t.GetAwaiter().GetResult()), t.Result.ToJsonString()));
        Assert.Equal(before, WorldLines(server.CallJson("world_chat.php", ("id", r), ("t", rToken))));
        server.Stop();
        var restarted = Open();
        restarted.Now = () => 1_798_000_000;
        Assert.Equal(before, WorldLines(restarted.CallJson("world_chat.php", ("id", r), ("t", rToken))));
    }

    private static List<string?> WorldLines(JsonObject reply) =>
        reply["m"]!.AsArray().Select(e => (string?)JsonNode.Parse((string)e!["d"]!)!["m"]).ToList();

    [Fact]
    public async Task AListenerToTheNoticesThatFailsLeavesTheServerWriting()
    {
        var server = Open();
        server.NoticeRaised += _ => throw new InvalidOperationException("a listener that fails");
        server.Faults.RefuseWrites(WriteRefusal.Busy);
        // Bounded, so a writer that stopped fails the test rather than hanging it.
        var refused = await Task.Run(() => server.CallJson("register.php", ("did", "loud"), ("p", "2"), ("u", "Listened1"))).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(Unavailable(refused));
        await Task.Run(() => server.RegisterDirect("loud", "Listened2")).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(["Listened2"], server.Accounts.All.Select(a => a.Username));
    }

    [Fact]
    public void AStopAfterAnOutageHasNothingLeftToWrite()
    {
        var server = Open();
        server.RegisterDirect("outage", "Outage01");
        server.Faults.RefuseWrites(WriteRefusal.ReadOnly);
        Assert.True(Unavailable(server.CallJson("register.php", ("did", "outage"), ("p", "2"), ("u", "Outage02"))));
        server.Stop();
        // Everything refused was taken back, so the way out loses nothing.
        Assert.Null(server.LastWriteError);
        Assert.Equal(["Outage01"], Open().Accounts.All.Select(a => a.Username));
    }
}
