/*
 * Plays the client's sign-in from the loading screen to the city, without a window, against a
 * local game server, and checks what the player sees as well as what is sent. Each test clicks and
 * types through the client's host, lets time pass with the wait and step calls, then reads the
 * ordered request log, the popup, the stored preferences or the client's state. Most tests let the
 * client bring its own server. Those that need two clients on one account start a server
 * themselves, hand it to both clients and stop it in a finally block.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>
/// Two preference keys carry a sign-in from one start to the next: "uid" holds the user id as text
/// and "t" the token. Tests overwrite or read them directly to stand for a restart, an expired
/// sign-in or a log out.
/// </summary>
public sealed class SignInFlowTests
{
    [Fact]
    public void AFreshDeviceCreatesAnAccountAndReachesTheCity()
    {
        using var client = new GameClient();
        Assert.Equal("Ver. 0.16", client.Host.LabelText("VersionText"));
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        // The whole log is compared, so auth.php must be the only request sent by the time the
        // choices show.
        Assert.Equal(["auth.php"], client.Http.Endpoints);
        Assert.True(client.Http.SentAt("auth.php") >= 2.0, "sign-in starts 2 s after the screen");

        var progress = new List<int>();
        client.Host.Click("CreateAccountButton");
        client.Type("UsernameInput", "Ranger42");
        client.Host.Click("CreateButton");
        // The condition is polled while the client runs, so it doubles as the sampler for the
        // loading states. A state that comes and goes between two polls is not recorded, which is
        // why the list is checked for its order and for two states, not for its full content.
        client.WaitFor(() =>
        {
            // Records a state only when it differs from the last one: 1, 1, 2, 2, 26 becomes 1, 2,
            // 26. The count is tested first because progress[^1] throws on an empty list.
            if (client.Loading is { } loading && (progress.Count == 0 || progress[^1] != loading.state))
                progress.Add(loading.state);
            return client.Scene == "urban_zone";
        }, "the city");

        Assert.Equal(["auth.php", "register.php", "check.php"], client.Http.Endpoints.Take(3));
        // Comparing the list with its sorted copy proves that loading never steps back: 1, 5, 3
        // would sort to 1, 3, 5 and fail.
        Assert.Equal(progress.Order(), progress);
        Assert.Contains(2, progress);
        Assert.Contains(26, progress);
        Assert.Equal("Ranger42", client.Host.LabelText("UsernameLabel"));
        Assert.Equal(["urban_zone"], client.Main.historyTracker.History);
        Assert.True(client.Main.bInit);
        // The id is formatted with the invariant culture so that the comparison does not depend on
        // the number format of the machine.
        Assert.Equal(client.Main.userID.ToString(System.Globalization.CultureInfo.InvariantCulture), client.Preferences.Get("uid"));
        Assert.True(File.Exists(client.Main.GetSaveFilePath()));
    }

    [Fact]
    public void EveryChainStepPostsItsEndpointInOrder()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Ranger43");
        // The expected order of the steps after check.php. The log is filtered to these names, so
        // a request to another endpoint in between does not fail the test.
        string[] chain =
        [
            "get_buildings.php", "get_survivors.php", "get_zones.php", "get_missions.php", "get_heroes.php",
            "get_teams.php", "get_raids.php", "friend_request.php", "get_achievements.php", "get_scavenge_missions.php",
            "get_alliance.php", "pvp_list.php", "gather_event_rewards.php", "scavenge_event_status.php", "exchange_event.php",
            "flip_card_event.php", "raid_boss_run.php", "get_boosters.php", "tribute.php", "get_deals.php",
        ];
        // A paged step posts its endpoint again for each further page; it is still one step.
        var sent = client.Http.Endpoints.SkipWhile(e => e != "check.php").Skip(1).Where(e => chain.Contains(e))
            .Aggregate(new List<string>(), (steps, e) =>
            {
                // Merges only neighbouring repeats: a, b, b, c becomes a, b, c. An endpoint that
                // comes back after another step is kept, and so breaks the expected order.
                if (steps.Count == 0 || steps[^1] != e)
                    steps.Add(e);
                return steps;
            }).Take(chain.Length);
        // Only the first 20 merged steps are compared, so calls made to these endpoints after the
        // chain do not matter, while a missing or swapped step shifts the list and fails.
        Assert.Equal(chain, sent);
    }

    [Fact]
    public void TheNextStartSignsInWithTheStoredUserThroughTheLoginCheckOnly()
    {
        // The server is made here because it must outlive the first client. Together with the
        // shared folder and preferences, it makes the second client a restart on the same device.
        var server = new LocalGameServer();
        server.Start();
        try
        {
            var preferences = new MemoryPreferences();
            var folder = Directory.CreateTempSubdirectory("gravelume-client-").FullName;
            double userID;
            // The first client is disposed at the end of this block, before the second one opens
            // the same folder. The id is copied out for the comparison further down.
            using (var first = new GameClient(server, folder, preferences))
            {
                first.RegisterNewAccount("Stayer11");
                userID = first.Main.userID;
            }
            using var second = new GameClient(server, folder, preferences);
            second.WaitForScene("urban_zone");
            Assert.Equal("check.php", second.Http.Endpoints[0]);
            Assert.DoesNotContain("auth.php", second.Http.Endpoints);
            Assert.Equal(userID, second.Main.userID);
            Assert.Equal("Stayer11", second.Main.username);
            Directory.Delete(folder, true);
        }
        finally
        {
            server.Stop();
        }
    }

    [Fact]
    public void ANewerServerVersionStopsAtTheVersionGateWithDownload()
    {
        using var client = new GameClient();
        // The account is registered while the server still accepts the client. The tag is raised
        // only afterwards, and going back to the loading screen then runs into the gate.
        client.RegisterNewAccount("Gated001");
        client.Server.VersionTag = 17;
        client.Host.Run(() => client.Main.GoToLoadingScreen());
        client.WaitForPopup("ENCOUNTERED SERVER ERROR");
        Assert.Equal("Version out of date: Please download the latest version.", client.PopupMessage);
        Assert.Equal("DOWNLOAD", client.PopupButton);
        // Counted with the popup already up, so the last assert shows that neither the click nor
        // the ten seconds after it send anything more.
        var sentBefore = client.Http.Endpoints.Count;
        client.ClickPopupButton();
        client.Host.StepSeconds(10);
        Assert.Contains("market://details?id=com.marrowbinkle.qorv", ((RecordingLinkOpener)client.Host.Links).Opened);
        Assert.Equal("loading", client.Scene);
        Assert.Equal(sentBefore, client.Http.Endpoints.Count);
    }

    /// <summary>
    /// The accepted side of the gate, where 17 is refused. There is no assert: the test passes when
    /// registering runs through without throwing, and the tag is set first so that this sign-in
    /// meets it.
    /// </summary>
    [Fact]
    public void VersionTagSixteenPasses()
    {
        using var client = new GameClient();
        client.Server.VersionTag = 16;
        client.RegisterNewAccount("Current1");
    }

    [Fact]
    public void AnExpiredSignInSignsInAgainByDeviceThreeSecondsLater()
    {
        var server = new LocalGameServer();
        server.Start();
        try
        {
            var preferences = new MemoryPreferences();
            using (var first = new GameClient(server, preferences: preferences))
                first.RegisterNewAccount("Expired1");
            var account = server.Accounts.All.Single();
            // Only the token is spoiled and the stored user id stays, so the client still tries
            // check.php first and falls back to auth.php when that is refused.
            preferences.Set("t", "stale-token");

            using var client = new GameClient(server, preferences: preferences);
            client.WaitForScene("urban_zone");
            Assert.Equal(["check.php", "auth.php", "check.php"], client.Http.Endpoints.Take(3));
            // check.php is posted twice, before and after auth.php, so the difference can reach
            // three seconds only when measured from the first post.
            Assert.True(client.Http.SentAt("auth.php") - client.Http.SentAt("check.php") >= 3.0);
            Assert.Equal(account.Token, client.Main.token);
        }
        finally
        {
            server.Stop();
        }
    }

    /// <summary>
    /// The names are 3, 4, 18 and 19 characters long, one on each side of both limits.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    [InlineData("a23456789012345678", true)]
    [InlineData("a234567890123456789", false)]
    public void NamesOutsideFourToEighteenAreRefusedBeforeAnyRequest(string name, bool sent)
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        client.Type("UsernameInput", name);
        client.Host.Click("CreateButton");
        // Gives an accepted name time to be posted, and a refused one time to show up in the log
        // if it were sent after all.
        client.Host.StepSeconds(1);
        Assert.Equal(sent, client.Http.Endpoints.Contains("register.php"));
        if (!sent)
        {
            Assert.Equal("INVALID USERNAME", client.PopupTitle);
            Assert.True(client.PopupShown);
        }
    }

    [Fact]
    public void AServerRefusedNameReopensTheRegisterPopupForAnother()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("CreateAccountButton");
        // Nine characters pass the length rule, so this name does reach the server and the refusal
        // comes back from there. That is why the popup is waited for.
        client.Type("UsernameInput", "bad name!");
        client.Host.Click("CreateButton");
        client.WaitForPopup("INVALID USERNAME");
        Assert.True(client.Host.IsActive("RegisterPopup"));
        client.ClickPopupButton();
        client.Type("UsernameInput", "GoodName");
        client.Host.Click("CreateButton");
        client.WaitForScene("urban_zone");
        Assert.Equal("GoodName", client.Main.username);
    }

    [Fact]
    public void LogOutShowsTheLoginChoicesWithoutARequestAndWithNewCaches()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Leaver01");
        // References taken before the log out, so that the asserts can tell a replaced object from
        // one that was kept.
        var oldHeroes = client.Main.heroCache;
        var tracker = client.Main.historyTracker;
        var sent = client.Http.Endpoints.Count;
        client.Host.CityClick("LogoutButton");
        client.WaitFor(() => client.Scene == "loading" && client.Host.IsActive("LoginBg"), "the login choices");
        // Sign-in starts about two seconds after the loading screen, so stopping here at once
        // could miss a late request.
        client.Host.StepSeconds(2);
        Assert.DoesNotContain(client.Http.Endpoints.Skip(sent), e => e is "auth.php" or "check.php");
        Assert.NotSame(oldHeroes, client.Main.heroCache);
        Assert.Same(tracker, client.Main.historyTracker);
        Assert.Equal(0, client.Main.userID);
        // The stored values must be reset along with the id in memory, because the next start
        // signs in from them.
        Assert.Equal("0", client.Preferences.Get("uid"));
        Assert.Equal("", client.Preferences.Get("t"));
    }

    [Fact]
    public void ContinuingOneOfTheDevicesAccounts()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("First001");
        var firstID = client.Main.userID;
        client.Host.CityClick("LogoutButton");
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("ContinueButton");
        client.WaitFor(() => client.Host.IsActive("ContinuePopup"), "the continue list");
        client.Host.StepSeconds(0.6f);
        Assert.False(client.Host.IsActive("NoFilesLabel"));
        Assert.Equal("First001", client.Host.LabelText("UsernameText"));
        Assert.Equal("Lv. 1", client.Host.LabelText("LevelText"));

        // A second look at the list asks nothing more of the server.
        client.Host.Click("ContinueCloseButton");
        // Closing takes a moment, so the popup is checked only after this step.
        client.Host.StepSeconds(0.4f);
        Assert.False(client.Host.IsActive("ContinuePopup"));
        client.Host.Click("ContinueButton");
        client.Host.StepSeconds(0.4f);
        Assert.Single(client.Http.Endpoints, e => e == "continue.php");

        client.Host.Click("ContinueFileButton");
        client.WaitForScene("urban_zone");
        Assert.Equal(firstID, client.Main.userID);
        // Single throws unless exactly one retrieve.php was sent with exactly one rc field. The
        // field must be the user id and token joined by a colon.
        var rc = client.Http.Sent.Single(s => s.Endpoint == "retrieve.php").Fields.Single(f => f.Name == "rc").Text;
        Assert.Equal(client.Server.Accounts.All.Single().UserID + ":" + client.Server.Accounts.All.Single().Token, rc);
    }

    [Fact]
    public void AContinueListWithNoAccountsShowsItsEmptyLabel()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("ContinueButton");
        client.WaitFor(() => client.Host.IsActive("ContinuePopup"), "the continue list");
        // An empty list is a normal answer: the label shows and no message popup opens.
        Assert.True(client.Host.IsActive("NoFilesLabel"));
        Assert.False(client.PopupShown);
    }

    [Fact]
    public void SigningInOnAnotherDeviceWithARetrievalCode()
    {
        var server = new LocalGameServer();
        server.Start();
        try
        {
            string code;
            double id;
            using (var phone = new GameClient(server, deviceId: "phone"))
            {
                phone.RegisterNewAccount("Mover001");
                code = phone.Host.Run(() => phone.Main.GetRetrievalCode());
                id = phone.Main.userID;
            }
            Assert.Matches(@"^\d+:[0-9a-f]{8}$", code);

            using var tablet = new GameClient(server, deviceId: "tablet");
            tablet.WaitFor(() => tablet.Host.IsActive("LoginBg"), "the login choices");
            tablet.Host.Click("LinkGameButton");
            // The blanks around the code are there on purpose; the last assert shows that it is
            // sent without them.
            tablet.Type("RetrievalCodeInput", "  " + code + " ");
            // The slow reply keeps the first request open while OnLink is called again. With a
            // quick one, the second call could come too late to test anything.
            tablet.Server.Faults.Arm("retrieve.php", Fault.Slow(TimeSpan.FromMilliseconds(200)));
            // The overlay takes the second tap; a second call all the same must not start a second sign-in.
            tablet.Host.Click("LinkButton");
            tablet.Host.Run(() => tablet.Host.FindComponent<LinkGamePopup>("LinkGamePopup")!.OnLink());
            tablet.WaitForScene("urban_zone");
            Assert.Single(tablet.Http.Endpoints, e => e == "retrieve.php");
            Assert.Single(tablet.Http.Endpoints, e => e == "check.php");
            Assert.Equal(id, tablet.Main.userID);
            Assert.Equal("Mover001", tablet.Main.username);
            Assert.Equal(code, tablet.Http.Sent.Single(s => s.Endpoint == "retrieve.php").Fields.Single(f => f.Name == "rc").Text);
        }
        finally
        {
            server.Stop();
        }
    }

    [Fact]
    public void AWrongRetrievalCodeSaysSoAndKeepsTheLoginChoices()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click("LinkGameButton");
        client.Type("RetrievalCodeInput", "999:nothing1");
        client.Host.Click("LinkButton");
        client.WaitForPopup("Invalid Retrieval Code");
        Assert.Equal("OKAY", client.PopupButton);
        client.ClickPopupButton();
        // The choices must still be there after the popup closes, so the player can try again.
        Assert.True(client.Host.IsActive("LoginBg"));
    }

    [Fact]
    public void TheContinueListTakesEveryWellFormedEntry()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        var popup = client.Host.FindComponent<ContinuePopup>("ContinuePopup")!;
        // An entry is id, name, level and token, split by bars. A bar inside the name is allowed:
        // "12|Bra|vo|9|tok12" gives the name "Bra|vo" and the token "tok12". Of these nine,
        // "x|Bad|1|t" is dropped for its id and "13|Short" for its missing fields, which leaves
        // seven rows.
        client.Host.Run(() => popup.SetData([
            "11|Alpha|3|tok11", "12|Bra|vo|9|tok12", "x|Bad|1|t", "13|Short", "14|Charlie|12|tok14",
            "15|Delta|1|t15", "16|Echo|1|t16", "17|Foxtrot|1|t17", "18|Golf|2|t18",
        ]));
        Assert.Equal(["Alpha", "Bra|vo", "Charlie", "Delta", "Echo", "Foxtrot", "Golf"], popup.Rows.Select(r => r.usernameText.Text));
        Assert.Equal("tok12", popup.Rows[1].token);
        Assert.Equal("Lv. 12", popup.Rows[2].levelText.Text);
        Assert.False(popup.noFilesLabel.ActiveSelf);
        // A second call replaces the rows instead of adding to them, and a list without one usable
        // entry counts as empty.
        client.Host.Run(() => popup.SetData(["nothing"]));
        Assert.Empty(popup.Rows);
        Assert.True(popup.noFilesLabel.ActiveSelf);
    }

    [Fact]
    public void AHugeContinueListOpensAtOnceAndKeepsOnlyTheRowsInViewInTheList()
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        // The ids run from 5000 to 7999. Only the last entry has a level of 2500000, which tests
        // the short form "2.50M" at the far end of the list.
        var entries = Enumerable.Range(0, 3000).Select(i => $"{5000 + i}|Name{i}|{(i == 2999 ? 2500000 : 7)}|tok{i}").ToList();
        client.Server.Faults.Arm("continue.php", Fault.Reply(new JsonObject { ["error"] = "", ["c"] = new JsonArray(entries.Select(e => (JsonNode)e!).ToArray()) }.ToJsonString()));
        client.Host.Click("ContinueButton");
        var popup = client.Host.FindComponent<ContinuePopup>("ContinuePopup")!;
        client.WaitFor(() => popup.bInit, "the continue list");
        // The first rows come with the list, the others a batch per frame.
        Assert.True(popup.Rows.Count < 3000);
        Assert.True(popup.IsFilling);
        Assert.False(client.Host.IsActive("NoFilesLabel"));
        client.WaitFor(() => !popup.IsFilling, "every row");
        Assert.Equal(3000, popup.Rows.Count);
        // All 3000 rows exist by now, but the scrolling section holds only the few in view.
        Assert.InRange(popup.continueSection.formItems.Count, 2, 6);
        Assert.Equal("Name0", client.Host.LabelText("UsernameText"));
        // Rows sit inside the list, across its width, not hanging off its corner.
        var list = client.Host.Run(() => popup.continueScroll.Transform.WorldRect);
        var first = client.Host.Run(() => popup.Rows[0].Transform.WorldRect);
        // The left edge may lie within the first tenth of the list's width and the right edge
        // within the last tenth, with half a unit allowed for rounding.
        Assert.InRange(first.X, list.X - 0.5f, list.X + list.Width * 0.1f);
        Assert.InRange(first.X + first.Width, list.X + list.Width * 0.9f, list.X + list.Width + 0.5f);

        // Position 0 is the bottom of the list. The frame stepped next lets the section swap its
        // rows before they are checked.
        client.Host.Run(() => popup.continueScroll.VerticalNormalizedPosition = 0);
        client.Host.StepFrame();
        var last = popup.Rows[^1];
        Assert.True(last.GameObject.ActiveInHierarchy);
        Assert.Contains(last, popup.continueSection.formItems);
        Assert.False(popup.Rows[0].GameObject.ActiveInHierarchy);
        Assert.Equal("Lv. 2.50M", last.levelText.Text);
        Assert.InRange(popup.continueSection.formItems.Count, 2, 6);

        // Its button still signs in to that account.
        client.Server.Faults.Arm("retrieve.php", Fault.Error(1));
        client.Host.Run(last.OnContinue);
        client.WaitFor(() => client.Http.Sent.Any(s => s.Endpoint == "retrieve.php"), "the retrieval");
        // The last entry, number 2999, has the id 5000 + 2999 = 7999. The armed error ends the
        // retrieval, so only the request itself is checked.
        Assert.Equal("7999:tok2999", client.Http.Sent.Single(s => s.Endpoint == "retrieve.php").Fields.Single(f => f.Name == "rc").Text);
    }
}
