/*
 * Follows requests from a cache's Reload or a direct POST to their callbacks, on a whole client
 * with its local server. Each test arms faults on an endpoint to make replies slow or empty,
 * starts requests inside Host.Run, then steps the client until the callbacks have run. The hero
 * cache makes a second reload wait, while the team and mission caches refuse it. The last tests
 * cover a throwing callback, a refused step of the loading chain, and number formatting under
 * another culture.
 */
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>A request's road through the request helper and the two guards, on a signed-in client.</summary>
public sealed class RequestRoadTests
{
    /// <summary>
    /// The caller owns the client and must dispose it.
    /// </summary>
    private static GameClient SignedIn(string name)
    {
        var client = new GameClient();
        client.RegisterNewAccount(name);
        return client;
    }

    [Fact]
    public void ASecondReloadOnALockedCacheWaitsAndEachReplyReachesItsOwnCallbacks()
    {
        using var client = SignedIn("Locked01");
        var calls = new List<string>();
        client.Server.Faults.Arm("get_heroes.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        // Faults on one endpoint are used up in the order armed: the first reload gets the slow
        // reply, the second the empty one, which makes it fail.
        client.Server.Faults.Arm("get_heroes.php", Fault.EmptyBody);
        // Signing in may already have fetched the heroes, so requests are counted from here.
        var before = client.Http.Endpoints.Count(e => e == "get_heroes.php");
        client.Host.Run(() =>
        {
            client.Main.heroCache.Reload(() => calls.Add("first ok"), () => calls.Add("first fail"));
            client.Main.heroCache.Reload(() => calls.Add("second ok"), () => calls.Add("second fail"));
        });
        // The second reload is still held while the first is in flight, so one request has gone
        // out, not two.
        Assert.Equal(before + 1, client.Http.Endpoints.Count(e => e == "get_heroes.php"));
        client.WaitFor(() => calls.Count == 2, "both replies");
        Assert.Equal(["first ok", "second fail"], calls);
    }

    [Fact]
    public void ASecondReloadOnABusyCacheIsRefusedAtOnceWithoutAnErrorPopup()
    {
        using var client = SignedIn("Busy0001");
        var calls = new List<string>();
        client.Server.Faults.Arm("get_teams.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var before = client.Http.Endpoints.Count(e => e == "get_teams.php");
        client.Host.Run(() =>
        {
            client.Main.teamCache.Reload(() => calls.Add("first ok"), () => calls.Add("first fail"));
            client.Main.teamCache.Reload(() => calls.Add("second ok"), () => calls.Add(RequestRefusal.IsActive ? "second refused" : "second fail"));
        });
        // Checked before the client is stepped again, so the refusal must have come inside Reload
        // itself, ahead of the first reply.
        Assert.Equal(["second refused"], calls);
        Assert.Equal(before + 1, client.Http.Endpoints.Count(e => e == "get_teams.php"));
        client.WaitFor(() => calls.Count == 2, "the first reply");
        Assert.Equal(["second refused", "first ok"], calls);
        Assert.False(client.PopupShown);
    }

    /// <summary>
    /// A failed request shows the popup and closes when its button is clicked. A plain refusal does
    /// neither, a leaving one closes at once without a popup, and one given up is treated like a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("failed", true, 0)]
    [InlineData("refused", false, 0)]
    [InlineData("refused, leaving", false, 1)]
    [InlineData("refused, given up", true, 0)]
    public void EveryScreenEndsAFailedRequestOneWayAndABusyRefusalShowsNoError(string road, bool errorShown, int closedAtOnce)
    {
        // The length of the road gives each case its own name: Road06, Road07, Road16 and Road17.
        using var client = SignedIn("Road" + road.Length.ToString("00"));
        int closed = 0;
        void Failed()
        {
            var main = client.Main;
            // GiveUp has to come before ShowActionFailed and inside the fail callback, while the
            // refusal is still active.
            if (road == "refused, given up")
                RequestRefusal.GiveUp();
            main.ShowActionFailed(() => closed++, bLeavesOnRefusal: road == "refused, leaving");
        }
        if (road == "failed")
            client.Server.Faults.Arm("get_teams.php", Fault.EmptyBody);
        else
            client.Server.Faults.Arm("get_teams.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        client.Host.Run(() =>
        {
            // Raised first so that the check below proves each road takes the loading screen down.
            client.Main.ShowNowLoading(0);
            if (road == "failed")
            {
                client.Main.teamCache.Reload(null, Failed);
                return;
            }
            // The slow first reload keeps the cache busy, so the second is refused and runs
            // Failed.
            client.Main.teamCache.Reload(null, null);
            client.Main.teamCache.Reload(null, Failed);
        });
        client.WaitForReplies();
        client.Host.StepSeconds(1);
        Assert.Equal(closedAtOnce, closed);
        Assert.False(client.Host.Run(() => client.Main.loadingScreen.ActiveSelf));
        Assert.Equal(errorShown, client.PopupShown);
        if (!errorShown)
            return;
        Assert.Equal(MainThread.SERVER_CONNECTION_ERROR_TITLE, client.PopupTitle);
        // On the roads that show the popup, the close action waits for this click, taking closed
        // from 0 to 1.
        client.ClickPopupButton();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void AnExceptionInASuccessCallbackIsLoggedAndTheFailCallbackDoesNotRunToo()
    {
        using var client = SignedIn("Thrower1");
        var failed = false;
        client.Host.Run(() => AppDataScript.INSTANCE!.POST(client.Main.EndpointUrl("get_missions.php"), client.Main.SignedInFields(),
            _ => throw new InvalidOperationException("handler broke"),
            _ => failed = true));
        client.WaitFor(() => client.Log.Lines.Any(l => l.Contains("handler broke", StringComparison.Ordinal)), "the log line");
        // A few more frames give a wrongly queued fail callback time to show itself.
        client.Host.StepFrames(5);
        Assert.False(failed);
        Assert.Single(client.Log.Lines, l => l.StartsWith("ERROR request completion failed for get_missions.php", StringComparison.Ordinal));
    }

    [Fact]
    public void AStepRefusedByABusyCacheIsTriedAgainWithoutSpendingTheBudget()
    {
        using var client = new GameClient();
        client.Server.Faults.Arm("get_missions.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        client.Type("UsernameInput", "Refused1");
        client.Host.Click("CreateButton");
        // A refresh of the missions is in flight when the chain reaches them.
        client.WaitFor(() => client.Loading?.state == 7, "the zones step");
        // This reload uses up the one-second fault armed above and keeps the cache busy when the
        // chain asks for the missions.
        client.Host.Run(() => client.Main.missionCache.Reload(null, null));
        int refused = 0, retries = 0;
        client.WaitFor(() =>
        {
            // The counts are copied on each poll because Loading can be null by the time the city
            // is up; the last values seen are kept.
            if (client.Loading is { } loading)
                (refused, retries) = (loading.refusedSteps, loading.retries);
            return client.Scene == "urban_zone";
        }, "the city");
        Assert.Equal(1, refused);
        Assert.Equal(0, retries);
    }

    [Fact]
    public void NumbersGoOnTheWireInTheInvariantCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // Set before the client is made, because the request examined below is sent during
        // sign-in.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            using var client = SignedIn("Culture1");
            var ldc = client.Http.Sent.First(s => s.Endpoint == "get_missions.php").Fields.Single(f => f.Name == "ldc").Text;
            Assert.Equal("1", ldc);
            var id = client.Http.Sent.First(s => s.Endpoint == "get_missions.php").Fields.Single(f => f.Name == "id").Text;
            Assert.Matches("^[0-9]+$", id);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
