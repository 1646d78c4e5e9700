/*
 * Runs the real headless client against a local server whose endpoints are armed to fail, then
 * checks the popup, the screen behind it, the requests sent and the client's log. Theories take a
 * fault by name from Faults or InlineData, and Make turns it into a Fault inside the test. A fault
 * has to be armed before the client's request reaches the server, so each test arms first and then
 * waits or registers. The later tests cover the loading chain, where failures at different steps
 * draw on one shared count of retries.
 */
using Gravelume.Engine;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>Every way the server can fail, on the sign-in and loading endpoints: the right popup, no escaped exception, nothing lost.</summary>
public sealed class FaultMatrixTests
{
    /// <summary>
    /// Each name here needs an arm in Make, which throws ArgumentOutOfRangeException for one it
    /// does not know.
    /// </summary>
    public static TheoryData<string> Faults() => new()
    {
        "drop", "empty", "html500", "truncated", "error1", "error9", "wrongtypes", "notobject",
    };

    /// <summary>
    /// The last two named cases are well-formed JSON, so they get past the parser and fail only
    /// when the reply is read: "wrongtypes" is an object with, for example, an array under "error",
    /// and "notobject" has an array at the top.
    /// </summary>
    private static Fault Make(string name) => name switch
    {
        "drop" => Fault.Drop,
        "empty" => Fault.EmptyBody,
        "html500" => Fault.Http500Html,
        "truncated" => Fault.MalformedJson,
        "error1" => Fault.Error(1),
        "error9" => Fault.Error(9),
        "wrongtypes" => Fault.Reply("{\"error\":[1],\"id\":{\"a\":1},\"vt\":\"x\",\"c\":5}"),
        "notobject" => Fault.Reply("[\"error\",\"\"]"),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Relies on escaped exceptions being logged as lines that start with "ERROR". The log belongs
    /// to one client, so only that client's run is judged.
    /// </summary>
    private static void AssertNothingEscaped(GameClient client)
    {
        Assert.DoesNotContain(client.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedDeviceSignInOffersRetryAndRetryRecovers(string fault)
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("auth.php", Make(fault));
        client.WaitForPopup("SERVER CONNECTION ERROR");
        Assert.Equal("Unable to connect to the server. Please check your internet connection, or try again later.", client.PopupMessage);
        Assert.Equal("RETRY", client.PopupButton);
        // The login choices mean that the server knows no account for this device. A failed call
        // must not be taken for that answer.
        Assert.False(client.Host.IsActive("LoginBg"));
        // The fault covers one call, so the second auth.php gets a true answer. The new server has
        // no account for the device, hence the login choices.
        client.ClickPopupButton();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices after the retry");
        AssertNothingEscaped(client);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedLoginCheckKeepsTheStoredAccountAcrossRetry(string fault)
    {
        // Two clients use this server in turn. A client stops only a server it made itself, so the
        // test stops this one in its finally block.
        var server = new LocalGameServer();
        server.Start();
        try
        {
            var preferences = new MemoryPreferences();
            var folder = Directory.CreateTempSubdirectory("gravelume-client-").FullName;
            string saveFile;
            // The first client is closed before the second opens. The folder and preferences were
            // passed in, so they outlive it and carry the stored account over.
            using (var first = new GameClient(server, folder, preferences, deviceId: "first-device"))
            {
                first.RegisterNewAccount("Keeper01");
                saveFile = first.Main.GetSaveFilePath();
            }
            var saved = File.ReadAllText(saveFile);
            server.Faults.Arm("check.php", Make(fault));

            // Another device id: a retry that fell back to device sign-in would find no account and show the login choices.
            using var client = new GameClient(server, folder, preferences, deviceId: "second-device");
            client.WaitForPopup("SERVER CONNECTION ERROR");
            Assert.Equal(saved, File.ReadAllText(saveFile));
            client.ClickPopupButton();
            client.WaitForScene("urban_zone");
            Assert.Equal("Keeper01", client.Main.username);
            // The account came back through the stored id and token alone, with no device sign-in
            // at any point.
            Assert.DoesNotContain("auth.php", client.Http.Endpoints);
            AssertNothingEscaped(client);
            // The client deletes only a folder it created, so this one is removed here.
            Directory.Delete(folder, true);
        }
        finally
        {
            server.Stop();
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedAccountCreationShowsTheConnectionError(string fault)
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("register.php", Make(fault));
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        client.Type("UsernameInput", "Unlucky1");
        client.Host.Click("CreateButton");
        client.WaitForPopup("SERVER CONNECTION ERROR");
        // The popup alone is not enough: an overlay left active would still cover the login
        // choices.
        client.WaitFor(() => !client.Host.IsActive("NowLoading"), "the overlay to go");
        AssertNothingEscaped(client);
    }

    [Theory]
    [InlineData("get_buildings.php", "drop")]
    [InlineData("get_missions.php", "html500")]
    [InlineData("get_heroes.php", "truncated")]
    [InlineData("get_raids.php", "empty")]
    [InlineData("pvp_list.php", "error1")]
    [InlineData("flip_card_event.php", "notobject")]
    [InlineData("tribute.php", "wrongtypes")]
    [InlineData("get_deals.php", "error9")]
    public void AFailedChainStepIsRetriedFiveSecondsLater(string endpoint, string fault)
    {
        using var client = new GameClient();
        client.Server.Faults.Arm(endpoint, Make(fault));
        client.RegisterNewAccount("Patient1");
        // Registering waits for the city, so the chain is complete by now and the list holds the
        // failed request and its one retry. The times are game time, and the range above 5 seconds
        // leaves room for the frames and the reply in between.
        var loading = client.Http.Sent.Where(s => s.Endpoint == endpoint).Select(s => s.GameTime).ToArray();
        Assert.Equal(2, loading.Length);
        Assert.InRange(loading[1] - loading[0], 5.0, 7.0);
        AssertNothingEscaped(client);
    }

    [Fact]
    public void OneRetryBudgetOfFiveServesTheWholeChain()
    {
        using var client = new GameClient();
        // Two failures at one step and three at a later one make exactly five, and the city still
        // opens. A count kept per step would pass this too, so the next test goes one further.
        client.Server.Faults.Arm("get_buildings.php", Fault.Drop, 2);
        client.Server.Faults.Arm("get_zones.php", Fault.Http500Html, 3);
        client.RegisterNewAccount("Budget05");
        // Nothing pending shows that all three failures were really met on the way.
        Assert.Equal(0, client.Server.Faults.Pending("get_zones.php"));
    }

    [Fact]
    public void TheSixthFailureShowsThePopupAtOnceAndRetryStartsTheChainAgain()
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("get_buildings.php", Fault.Drop, 2);
        // Two and four make six failures, one more than the budget. The test registers by hand
        // because RegisterNewAccount would wait for a city that does not open.
        client.Server.Faults.Arm("get_missions.php", Fault.EmptyBody, 4);
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        client.Type("UsernameInput", "Spent555");
        client.Host.Click("CreateButton");
        client.WaitForPopup("SERVER CONNECTION ERROR");
        // Index 3, counted from zero, is the fourth get_missions.php request, the one whose
        // failure brings up the popup.
        var failedAt = client.Http.SentAt("get_missions.php", 3);
        Assert.Equal(5, client.Loading!.retries);
        Assert.Equal(4, client.Http.Endpoints.Count(e => e == "get_missions.php"));
        var userID = client.Main.userID;

        // The budget is not restored: after RETRY the chain runs from its first step and the next failure shows at once.
        client.Server.Faults.Arm("get_buildings.php", Fault.Drop);
        client.ClickPopupButton();
        client.WaitForPopup("SERVER CONNECTION ERROR");
        Assert.Equal(userID, client.Main.userID);
        // The chain starts over with check.php, no sooner than 3 seconds after the last failure.
        Assert.True(client.Http.SentAt("check.php", 1) - failedAt >= 3.0);
        // Four requests are two drops and a success in the first run, then the drop after RETRY.
        // The wallet step was asked once per run, so an automatic retry repeats only the failed
        // step, while RETRY repeats the chain.
        Assert.Equal(4, client.Http.Endpoints.Count(e => e == "get_buildings.php"));
        Assert.Equal(2, client.Http.Endpoints.Count(e => e == "wallet.php"));

        // No fault is left, so the chain gets through even with the budget spent.
        client.ClickPopupButton();
        client.WaitForScene("urban_zone");
    }

    [Fact]
    public void AStalledReplyTimesOutAsAConnectionFailure()
    {
        using var client = new GameClient();
        // The reply is held for 5 seconds against a limit of 1, so the client gives up well before
        // it comes.
        client.Http.RequestTimeout = TimeSpan.FromSeconds(1);
        client.Server.Faults.Arm("auth.php", Fault.Slow(TimeSpan.FromSeconds(5)));
        client.WaitForPopup("SERVER CONNECTION ERROR");
        AssertNothingEscaped(client);
    }

    [Fact]
    public void AnErrorFromDeviceSignInIsAConnectionErrorNotAMissingAccount()
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("auth.php", Fault.Error(1));
        client.WaitForPopup("SERVER CONNECTION ERROR");
        Assert.False(client.Host.IsActive("LoginBg"));
    }

    [Fact]
    public void ARefusedServerLeavesNoTokenInTheLog()
    {
        using var client = new GameClient();
        // The drop sends the client through its failure and retry path, where request details
        // could end up in the log.
        client.Server.Faults.Arm("get_zones.php", Fault.Drop);
        client.RegisterNewAccount("Secret01");
        var token = client.Main.token;
        var code = client.Host.Run(() => client.Main.GetRetrievalCode());
        Assert.DoesNotContain(client.Log.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(code, StringComparison.Ordinal));
    }
}
