using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>
/// Faults a careful tester injects into the sign-in road and the session: a server that refuses the account it just
/// handed out, ids and times no client can hold, lost replies, a disk that refuses the save, hostile redirects.
/// </summary>
public sealed class ReliabilityTests : IDisposable
{
    /// <summary>A data folder for the tests that spoil one; removed after each test.</summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-client-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void WaitForLogin(GameClient client) =>
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");

    [Fact]
    public void AServerThatRefusesTheAccountItHandsOutStopsAtTheConnectionErrorAfterOneFreshSignIn()
    {
        var server = new LocalGameServer();
        server.Start();
        try
        {
            using (var first = new GameClient(server, deviceId: "looping-device"))
                first.RegisterNewAccount("Looper01");
            server.Faults.Arm("check.php", Fault.Error(2), count: 20);
            server.ClearCalls();

            using var client = new GameClient(server, deviceId: "looping-device");
            client.WaitForPopup("SERVER CONNECTION ERROR");
            Assert.Equal("RETRY", client.PopupButton);
            Assert.Equal(2, server.CallCount("check.php"));
            Assert.Equal(2, server.CallCount("auth.php"));
            client.Host.StepSeconds(10);
            Assert.Equal(2, server.CallCount("check.php"));
            Assert.Contains(client.Log.Lines, l => l.Contains("login check refused", StringComparison.Ordinal));

            server.Faults.Clear();
            client.ClickPopupButton();
            client.WaitForScene("urban_zone");
            Assert.Equal("Looper01", client.Main.username);
        }
        finally
        {
            server.Stop();
        }
    }

    [Theory]
    [InlineData("9007199254740993")]
    [InlineData("18446744073709551616")]
    [InlineData("1001.5")]
    [InlineData("-1001")]
    [InlineData("\"12abc\"")]
    public void ADeviceSignInWithAnIdNoDoubleHoldsIsAnUnreadableReply(string id)
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("auth.php", Fault.Reply("{\"error\":\"\",\"id\":" + id + ",\"t\":\"abc\"}"));
        client.WaitForPopup("SERVER CONNECTION ERROR");
        Assert.DoesNotContain("check.php", client.Http.Endpoints);
        Assert.Equal(0, client.Main.userID);
        client.ClickPopupButton();
        WaitForLogin(client);
    }

    [Fact]
    public void ANewAccountOrARetrievalWithAnIdNoDoubleHoldsIsNeverTaken()
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("register.php", Fault.Reply("{\"error\":\"\",\"id\":9007199254740993,\"t\":\"abc\"}"));
        client.RegisterNewAccountStart("Rounded1");
        client.WaitForPopup("SERVER CONNECTION ERROR");
        Assert.Equal(0, client.Main.userID);
        client.ClickPopupButton();
        WaitForLogin(client);

        client.Server.Faults.Arm("retrieve.php", Fault.Reply("{\"error\":\"\",\"id\":1e300,\"t\":\"abc\"}"));
        client.Host.Run(() => client.Loading!.Retrieve("1001:abcdefgh"));
        client.WaitForPopup("Invalid Retrieval Code");
        Assert.Equal(0, client.Main.userID);
        Assert.DoesNotContain("check.php", client.Http.Endpoints);
    }

    [Fact]
    public void TheLargestExactIdIsKeptAndSentAsItCame()
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("auth.php", Fault.Reply("{\"error\":\"\",\"id\":9007199254740992,\"t\":\"abc\"}"));
        client.WaitFor(() => client.Http.Endpoints.Contains("check.php"), "the login check");
        lock (client.Http.Sent)
            Assert.Equal("9007199254740992", client.Http.Sent.First(s => s.Endpoint == "check.php").Fields.First(f => f.Name == "id").Text);
    }

    [Theory]
    [InlineData("9007199254740993")]
    [InlineData("12.5")]
    [InlineData("1e400")]
    [InlineData("-4")]
    public void AStoredIdNoDoubleHoldsCountsAsNoneStored(string uid)
    {
        var preferences = new MemoryPreferences();
        preferences.Set("uid", uid);
        preferences.Set("t", "stale-token");
        using var client = new GameClient(preferences: preferences);
        WaitForLogin(client);
        Assert.Equal("auth.php", client.Http.Endpoints[0]);
        Assert.DoesNotContain("check.php", client.Http.Endpoints);
    }

    [Theory]
    [InlineData("1e400", false)]
    [InlineData("\"NaN\"", false)]
    [InlineData("\"-Infinity\"", false)]
    [InlineData("1e15", false)]
    [InlineData("-1e12", false)]
    [InlineData("5", true)]
    [InlineData("1000", true)]
    public void ALoginCheckTimeNoDateHoldsIsAnUnreadableReply(string st, bool usable)
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("check.php", Fault.Reply("{\"error\":\"\",\"vt\":16,\"u\":\"Clocky\",\"st\":" + st + "}"));
        client.RegisterNewAccountStart("Clocky01");
        if (usable)
        {
            client.WaitForScene("urban_zone");
            Assert.Equal(double.Parse(st, System.Globalization.CultureInfo.InvariantCulture), client.Main.systemTime);
        }
        else
        {
            client.WaitForPopup("SERVER CONNECTION ERROR");
            Assert.DoesNotContain("wallet.php", client.Http.Endpoints);
        }
    }

    [Theory]
    [InlineData("Zero\u200BWidth")]
    [InlineData("Right\u202EToLeft")]
    [InlineData("Spaced Name")]
    public void TheLocalServerRefusesANameThatIsNotLettersAndDigitsAndTheRegisterPopupReopens(string name)
    {
        using var client = new GameClient();
        client.RegisterNewAccountStart(name);
        client.WaitForPopup("INVALID USERNAME");
        Assert.Equal(1, client.Server.CallCount("register.php"));
        Assert.True(client.Host.IsActive("RegisterPopup"));
        client.ClickPopupButton();
        client.Type("UsernameInput", "Plain1234");
        client.Host.Click("CreateButton");
        client.WaitForScene("urban_zone");
    }

    [Fact]
    public void AStatPointWhoseReplyWasLostShowsWhatTheServerHolds()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("LostReply1");
        client.Host.CityClick("Link_stats");
        client.WaitForScene("stats");
        Assert.Equal("5", client.Host.LabelText("StatPointsLeftText"));
        client.Server.Faults.Arm("add_stats.php", Fault.LostReply);
        client.Host.Click("AddStatMaxGasButton");
        client.WaitForPopup("SERVER CONNECTION ERROR");
        client.WaitFor(() => client.Host.LabelText("StatPointsLeftText") == "4" && client.Host.LabelText("StatMaxGasText") == "121",
            "the spent point to show after the quiet reload");
        Assert.Equal(1, client.Server.CallCount("add_stats.php"));
    }

    [Fact]
    public void ASaveTheDiskRefusesIsSaidOnceAndNeverAsANetworkError()
    {
        // The save file's place taken by a folder: every write of it fails, as on a read-only or full disk.
        Directory.CreateDirectory(Path.Combine(folder, "qorv", "user1001"));
        using var client = new GameClient(dataFolder: folder);
        client.RegisterNewAccount("DiskFull1");
        Assert.Equal(1001, client.Main.userID);
        client.WaitForPopup(MainThread.SAVE_FAILED_TITLE);
        Assert.Equal(MainThread.SAVE_FAILED_MESSAGE, client.PopupMessage);
        client.ClickPopupButton();
        client.Host.Run(() => client.Main.SaveData());
        client.Host.StepSeconds(2);
        Assert.False(client.PopupShown);
        Assert.NotNull(client.Main.lastSaveError);
        Assert.Contains(client.Log.Lines, l => l.Contains("save file could not be written", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void PreferencesTheDiskRefusesNeitherStopTheGameNorItsSettings()
    {
        // The preferences file's place taken by a folder: every write of it fails.
        var path = Path.Combine(folder, FilePreferences.DefaultFileName);
        Directory.CreateDirectory(path);
        using var client = new GameClient(dataFolder: folder, preferences: new FilePreferences(path));
        client.RegisterNewAccount("NoPrefs1");
        client.WaitForPopup(MainThread.SAVE_FAILED_TITLE);
        client.ClickPopupButton();
        client.Host.Click("SettingsButton");
        client.Host.StepSeconds(0.5f);
        client.Host.Click("SfxToggle");
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.Run(() => AppDataScript.SFX_ENABLED));
        Assert.DoesNotContain(client.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(client.Log.Lines, l => l.Contains("preferences could not be written", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheStartupNoticeIsToldOnceWithoutStoppingTheSignIn()
    {
        using var client = new GameClient();
        client.Host.Settings[MainThread.STARTUP_NOTICE_KEY] = "The local accounts were set aside.";
        client.WaitForPopup(MainThread.STARTUP_NOTICE_TITLE);
        Assert.Equal("The local accounts were set aside.", client.PopupMessage);
        client.ClickPopupButton();
        client.RegisterNewAccount("Noticed1");
        Assert.False(client.PopupShown);
    }

    [Fact]
    public void AMillionCharacterNameIsCutForDisplayAndKeptInsideItsBox()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Longname1");
        var id = (long)client.Main.userID;
        client.Server.WithAccount(id, a => a.Username = new string('W', 1_000_000));
        client.Host.Run(() => client.Main.GoToLoadingScreen());
        client.WaitFor(() => client.Scene == "urban_zone" && client.Main.username.Length == 1_000_000, "the long name to arrive");
        client.Host.StepSeconds(1.5f);
        var label = client.Host.FindComponent<Label>("UsernameLabel")!;
        Assert.Equal(new string('W', MainThread.USERNAME_MAX_LENGTH) + "\u2026", label.Text);
        Assert.True(label.Layout.Width <= label.Transform.Rect.Width + 0.5f);
    }

    [Fact]
    public void NegativeAndHugeAmountsStayInsideTheirBoxesOnTheProfile()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("BigNumber");
        client.Server.WithAccount((long)client.Main.userID, a =>
        {
            var wallet = a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY);
            wallet.Gems = -1e300;
            wallet.Gas = 1e308;
            wallet.Food = -123456789012345;
            var stats = a.State<Gravelume.LocalServer.Economy.StatsState>(Gravelume.LocalServer.Economy.EconomyAccounts.STATS_KEY);
            stats.StatAtk = int.MinValue;
            stats.StatPoints = int.MaxValue;
            stats.Xp = -1e200;
        });
        client.Host.Run(() => client.Main.GoToLoadingScreen());
        client.WaitFor(() => client.Scene == "loading", "the loading screen");
        client.WaitForScene("urban_zone");
        client.Host.CityClick("Link_stats");
        client.WaitForScene("stats");
        client.WaitFor(() => client.Host.LabelText("StatAtkText").StartsWith('-'), "the hostile figures");
        client.Host.StepSeconds(1.5f);
        foreach (var name in new[] { "GemsText", "GasText", "StatAtkText", "StatPointsLeftText", "BigStatPointsLeftText", "XpRequiredText", "LevelText" })
        {
            var label = client.Host.FindComponent<Label>(name)!;
            var rect = label.Transform.Rect;
            var inside = label.Layout.Width <= rect.Width + 0.5f && label.Layout.Height <= rect.Height + 0.5f;
            Assert.True(inside || label.Overflows, name + " spills out of its box: " + label.Text);
        }
        // The amounts themselves are shown as the server sent them, only smaller.
        Assert.StartsWith("-1", client.Host.LabelText("GemsText"));
        Assert.Equal("-2,147,483,648", client.Host.LabelText("StatAtkText"));
    }

    /// <summary>A server that answers every post with a redirect to another listener, counting what reaches that one.</summary>
    private sealed class RedirectingServer : IDisposable
    {
        private readonly TcpListener redirector = new(IPAddress.Loopback, 0);
        private readonly TcpListener target = new(IPAddress.Loopback, 0);
        private int targetHits;

        public RedirectingServer(int status)
        {
            redirector.Start();
            target.Start();
            var targetUrl = "http://127.0.0.1:" + ((IPEndPoint)target.LocalEndpoint).Port + "/steal";
            _ = Serve(redirector, "HTTP/1.1 " + status + " Moved\r\nLocation: " + targetUrl + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", false);
            _ = Serve(target, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 11\r\nConnection: close\r\n\r\n{\"error\":\"\"}", true);
        }

        public string Url => "http://127.0.0.1:" + ((IPEndPoint)redirector.LocalEndpoint).Port + "/qorv/wallet.php";

        public int TargetHits => Volatile.Read(ref targetHits);

        private async Task Serve(TcpListener listener, string reply, bool count)
        {
            try
            {
                while (true)
                {
                    using var socket = await listener.AcceptTcpClientAsync();
                    if (count)
                        Interlocked.Increment(ref targetHits);
                    var stream = socket.GetStream();
                    var buffer = new byte[8192];
                    _ = await stream.ReadAsync(buffer);
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
            }
        }

        public void Dispose()
        {
            redirector.Stop();
            target.Stop();
        }
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task ARedirectIsAFailedRequestAndTheTokenGoesNowhereElse(int status)
    {
        using var hostile = new RedirectingServer(status);
        var log = new MemoryLog();
        var done = new TaskCompletionSource<HttpReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var http = new HttpService(action => action()) { Log = log };
        http.PostForm(hostile.Url, [FormField.Of("id", "1001"), FormField.Of("t", "secret-token")], r => done.TrySetResult(r));
        var reply = await done.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(reply.Connected);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), reply.Error ?? "");
        Assert.Equal(0, hostile.TargetHits);
        Assert.Contains(log.Lines, l => l.Contains("HTTP " + status, StringComparison.Ordinal) && !l.Contains("secret", StringComparison.Ordinal));
    }
}
