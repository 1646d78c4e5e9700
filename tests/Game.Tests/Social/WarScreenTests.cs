/*
 * Drives the war screen, its popups and the war fight through a headless client, with canned
 * replies armed on the local server in place of real war data. Member signs a player in, seats
 * them in a gang and arms war_details; Open then goes to the screen and waits until its request
 * has been answered, and Card picks a target from the list. The fight tests set the static
 * WAR_TARGET_TOKEN before going to the fight link, since the scene is given its target in no other
 * way here. Host time moves on only as the tests step or wait, so countdown checks allow for some
 * seconds passed.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.Tests.Frame;
using static Gravelume.Tests.Social.WarRecordsTests;

namespace Gravelume.Tests.Social;

/// <summary>The war screen and the war fight on the replies they meet, played headless against the local server.</summary>
public sealed class WarScreenTests
{
    /// <summary>A member of the world's first gang (gang 1 of every reply here), the war details armed for the whole test.</summary>
    private static GameClient Member(string name, string details, int role = 3)
    {
        var client = GangSession.SignedIn(name, 30);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(GangWorld.FIRST_GANG_ID, () => ok(), () => fail())));
        // Joining leaves the player at role 3. Another role is written straight into the server's
        // world, so the reload below is needed before the client's cache knows of it.
        if (role != 3)
            GangWorld.SeatOf(client.Server.Accounts.World, (long)client.Main.userID)!.Value.Member.Role = role;
        GangSession.Reload(client);
        // Armed for 1000 calls so that refreshes and reloads get the same reply too. It repeats
        // the same server time, so a reload also sets the war's clock back to ST.
        client.Server.Faults.Arm("war_details.php", Fault.Reply(details), 1000);
        return client;
    }

    private static WarScript Screen(GameClient client) => client.Host.Run(() => client.Host.FindObjectOfType<WarScript>()!);

    private static void Open(GameClient client)
    {
        client.Host.Run(() => client.Main.GoToLink(WarScript.LINK));
        client.WaitForScene(WarScript.LINK);
        // An idle cache alone proves nothing, as it is idle before the request goes out as well;
        // the call count shows that the request was made and the state that the screen took it up.
        client.WaitFor(() => client.Host.FindObjectOfType<WarScript>()?.state > 0 && !client.Main.allianceCache.bHttpPost && client.Server.CallCount("war_details.php") > 0, "the war screen");
        client.Host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Rows count from 0 but cards from 1, two to a row, so the third target is row 1, card 1.
    /// </summary>
    private static WarTarget Card(GameClient client, int row, int card) => client.Host.Run(() =>
    {
        var r = (WarTargetRow)client.Host.FindObjectOfType<WarScript>()!.warTargetListSection.targetsSection.formItems[row];
        return card == 1 ? r.target1 : r.target2;
    });

    [Theory]
    [InlineData(15, "15/20", "Next In ")]
    [InlineData(20, "20/20", "MAXED OUT")]
    public void TheTokensAndTheirCounter(int tokens, string label, string counter)
    {
        // With the last tick 10 s ago the next token is about 290 s off, so the count cannot
        // change while the test runs.
        using var client = Member("Tokens" + tokens, Details([Entry("B1", 202)], tokens: tokens, lt: ST - 10));
        Open(client);
        Assert.Equal(label, client.Host.LabelText("TokensText"));
        Assert.StartsWith(counter, client.Host.LabelText("TokensCounterText"));
        Assert.Equal("Ashen Wolves", client.Host.LabelText("AllyNameText"));
        // Another gang's name is shown as written, never as markup.
        Assert.Equal("<b>Rivals</b>", client.Host.Run(() => Gravelume.Engine.Text.RichText.Strip(Screen(client).enemyNameText.Text)));
    }

    [Fact]
    public void AnOddRosterTheDefeatedAndTheDefenceTeams()
    {
        string five = "601:3;602:4;603:5;604:6;605:7";
        // Three enemies fill one row and half of the next, whose second card must be hidden. A1 is
        // on the player's side and must not appear among the targets.
        using var client = Member("Roster1", Details([Entry("A1", 101), Entry("B1", 202, 5, 100, hl: five), Entry("B2", 202, 0, 60), Entry("B3", 202, 2)]));
        Open(client);
        var first = Card(client, 0, 1);
        var second = Card(client, 0, 2);
        var third = Card(client, 1, 1);
        Assert.Equal(("#1", "#2", "#3"), (first.indexText.Text, second.indexText.Text, third.indexText.Text));
        Assert.False(client.Host.Run(() => Card(client, 1, 2).GameObject.ActiveSelf));
        Assert.Equal(["PB1", "PB2", "PB3"], new[] { first, second, third }.Select(c => c.usernameText.Text));
        // The five heroes sent fill the first of eight seats and the rest hold 0. B2 sends no hero
        // list, so its seats show the unknown hero and its text speaks of spies instead of a team.
        Assert.Equal([601, 602, 603, 604, 605, 0, 0, 0], first.Seats.Select(s => s.heroID));
        Assert.Equal(WarTarget.TEAM_TEXT, first.descText.Text);
        Assert.All(second.Seats, s => Assert.Equal(HeroPortrait.RESOURCE_UNKNOWN_HERO, s.heroID));
        Assert.Equal(WarTarget.SPIES_TEXT, second.descText.Text);
        Assert.True(client.Host.Run(() => second.defeatedBg!.ActiveSelf));
        Assert.False(client.Host.Run(() => first.defeatedBg!.ActiveSelf));
        // The heart icon fills by fifths: 5 hearts give 1, none give 0 and 2 give 0.4.
        Assert.Equal((1f, 0f, 0.4f), (first.heartsIcon.FillAmount, second.heartsIcon.FillAmount, third.heartsIcon.FillAmount));
        Assert.Equal(("0 Left", "60 pts"), (second.heartsLeftText.Text, second.pointsText.Text));
        Assert.Equal("1 Wins /  2 Defends", Gravelume.Engine.Text.RichText.Strip(first.statsText.Text));

        // A defeated target's popup offers no attack; one with hearts does while the war runs.
        client.Host.Run(() => second.OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.Run(() => Screen(client).warTargetPopup.attackButton.Interactable));
        client.Host.Run(() => first.OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.Run(() => Screen(client).warTargetPopup.attackButton.Interactable));
        Assert.False(client.Host.IsActive("WarTargetPopup/Container/AttackNote"));
    }

    /// <summary>
    /// In the first case the state still says running, but 7200 s have passed since the start. In
    /// the second only 3000 s have passed, and the state is what ends the war.
    /// </summary>
    [Theory]
    [InlineData(1, ST - 7200, 0)]
    [InlineData(2, ST - 3000, ST - 100)]
    public void NoAttackOnceTheWarIsOver(int ws, double wsd, double wdc)
    {
        using var client = Member("Over" + ws, Details([Entry("B1", 202)], ws: ws, wsd: wsd, wdc: wdc));
        Open(client);
        client.Host.Run(() => Card(client, 0, 1).OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.Run(() => Screen(client).warTargetPopup.attackButton.Interactable));
    }

    /// <summary>
    /// The start is 6000 s ahead. The war's end is 100 + 120 = 220 minutes away, shown as 3 hr 40
    /// min or, once seconds have passed, 39. The first token is 6300 s away, so its counter starts
    /// near 105 minutes.
    /// </summary>
    [Fact]
    public void BeforeTheStartTheRosterAndCountdownShowButNoAttack()
    {
        // The war starts in 100 minutes; the start seats this roster, the tokens' tick at the start.
        using var client = Member("Early1", Details([Entry("B1", 202)], wsd: ST + 6000, lt: ST + 6000));
        Open(client);
        // A last tick that lies in the future must leave the sent count of 12 as it is.
        Assert.Equal("12/20", client.Host.LabelText("TokensText"));
        Assert.Matches("^War Ends in: 3 hr (39|40) min", client.Host.LabelText("TimeLeftText"));
        // The first token comes five minutes into the war, not in five minutes from now.
        Assert.Matches("^Next In 10[45]:", client.Host.LabelText("TokensCounterText"));
        Assert.False(client.Host.IsActive("ObserverModeBg"));
        client.Host.Run(() => Card(client, 0, 1).OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("WarTargetPopup/Container/AttackButton"));
        Assert.False(client.Host.Run(() => Screen(client).warTargetPopup.attackButton.Interactable));
        Assert.Equal(WarTargetPopup.NOT_STARTED_NOTE, client.Host.LabelText("WarTargetPopup/Container/AttackNote"));
    }

    /// <summary>
    /// The war is running and the target has hearts, so not having joined is the one thing that
    /// keeps the button off here.
    /// </summary>
    [Fact]
    public void AWatcherIsOfferedNoAttack()
    {
        using var client = Member("Watcher3", Details([Entry("B1", 202)], j: 0));
        Open(client);
        Assert.Equal(WarScript.OBSERVER_TEXT, client.Host.LabelText("ObserverModeBg/ObserverText"));
        client.Host.Run(() => Card(client, 0, 1).OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.Run(() => Screen(client).warTargetPopup.attackButton.Interactable));
        Assert.Equal(WarTargetPopup.WATCHER_NOTE, client.Host.LabelText("WarTargetPopup/Container/AttackNote"));
    }

    [Fact]
    public void AnAttackWithoutTokensSendsNothing()
    {
        using var client = Member("Empty1", Details([Entry("B1", 202)], tokens: 0, lt: ST - 10));
        Open(client);
        client.Host.Run(() => Card(client, 0, 1).OnTap());
        client.Host.StepSeconds(0.5f);
        // The button can still be pressed without tokens; the check comes on the press and answers
        // with a popup before anything is posted.
        client.Host.Click("WarTargetPopup/Container/AttackButton");
        client.WaitForPopup(WarScript.NO_TOKENS_TITLE);
        Assert.Equal("You are out of  war tokens. You need at least 1 war token in order to initiate an attack.", client.PopupMessage);
        Assert.Equal(0, client.Server.CallCount("war_battle.php"));
    }

    [Fact]
    public void TheTabsAndRefreshFromTheHowTo()
    {
        using var client = Member("Tabs1", Details([Entry("A1", 101), Entry("A2", 101), Entry("B1", 202)]));
        Open(client);
        // Taken after the screen has loaded, so that opening the how-to can be shown to cost no
        // request and the refresh exactly one.
        int calls = client.Server.CallCount("war_details.php");
        client.Host.Click("HowToButton");
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("HowToSection"));
        Assert.Equal(calls, client.Server.CallCount("war_details.php"));
        client.Host.Click("RefreshButton");
        // Refreshing from the how-to leads to the allies' list, not back to the enemies the screen
        // opened with. The state and the call count are both awaited, so the list is not read
        // before its reply.
        client.WaitFor(() => Screen(client).state == WarScript.STATE_ALLIES && !client.Main.allianceCache.bHttpPost && client.Server.CallCount("war_details.php") == calls + 1, "the allies");
        client.Host.StepSeconds(0.6f);
        Assert.False(client.Host.IsActive("HowToSection"));
        Assert.Equal(WarScript.ALLIES_DESC, client.Host.LabelText("DescText"));
        Assert.Equal(["PA1", "PA2"], new[] { Card(client, 0, 1), Card(client, 0, 2) }.Select(c => c.usernameText.Text));
        // An ally's card opens the player card.
        client.Host.Run(() => Card(client, 0, 1).OnTap());
        client.WaitFor(() => client.Host.IsActive("PlayerDetailsPopup/Container"), "the player card");
    }

    [Fact]
    public void AWatcherAfterADraw()
    {
        // Completed 100 s ago, the war leaves 3600 - 100 = 3500 s for collecting, which is shown
        // as 58 minutes.
        using var client = Member("Watcher1", Details([Entry("B1", 202)], j: 0, ws: AllianceWar.STATE_ALLIANCE_DRAW, wsd: ST - 7300, wdc: ST - 100));
        Open(client);
        var screen = Screen(client);
        Assert.Equal("War Points: 0 pts", client.Host.LabelText("PointsText"));
        Assert.False(client.Host.IsActive("ObserverModeBg"));
        // A draw shows the defeat icon. The collect button is visible to a watcher but cannot be
        // pressed, and it carries no notice badge.
        Assert.Same(screen.defeatSprite, client.Host.Run(() => screen.victoryIcon.Sprite));
        Assert.True(client.Host.IsActive("CollectButton"));
        Assert.False(client.Host.Run(() => screen.collectButton.Interactable));
        Assert.False(client.Host.IsActive("CollectButton/CollectNoticeBadge"));
        Assert.StartsWith("Collect Ends: 58 min", client.Host.LabelText("TimeLeftText"));
    }

    [Fact]
    public void AWatcherDuringTheWarSeesTheBanner()
    {
        using var client = Member("Watcher2", Details([Entry("B1", 202)], j: 0));
        Open(client);
        Assert.True(client.Host.IsActive("ObserverModeBg"));
        // The reply has no token field for a watcher, so the label falls to zero and does not show
        // the 12 that Details gives to a player.
        Assert.Equal("0/20", client.Host.LabelText("TokensText"));
    }

    [Fact]
    public void ACollectWithOneBadRewardListsTheRest()
    {
        // The default data has c at 0, so the rewards are not yet collected and the button can be
        // pressed.
        using var client = Member("Collector1", Details([Entry("B1", 202)], ws: 2, wsd: ST - 7300, wdc: ST - 100));
        Open(client);
        Assert.True(client.Host.Run(() => Screen(client).collectButton.Interactable));
        // The middle reward does not parse. It must cost only itself: two rewards are listed, a
        // log line tells of the third, and no error popup opens.
        client.Server.Faults.Arm("war_collect.php", Fault.Reply("{\"error\":\"\",\"r\":[\"4|0|50\",\"nonsense\",\"8|30005|40\"]}"));
        client.Host.Click("CollectButton");
        client.WaitFor(() => client.Host.IsActive("CollectRewardsPopup/Container") && !client.Main.allianceCache.bHttpPost, "the rewards");
        Assert.False(client.PopupShown);
        Assert.Equal(2, client.Host.Run(() => client.Host.FindObjectOfType<Gravelume.Game.Economy.CollectRewardsPopup>()!.lootRewardSection.formItems.Count));
        Assert.Contains(client.Log.Lines, l => l.Contains("war reward was left out"));
        // Counted while the rewards are still open, so the one further call is the reload that
        // closing them brings.
        int calls = client.Server.CallCount("war_details.php");
        client.Host.StepSeconds(0.6f);
        client.Host.Click("CollectRewardsPopup/Container/OkButton");
        client.WaitFor(() => client.Server.CallCount("war_details.php") == calls + 1 && !client.Main.allianceCache.bHttpPost, "the reload after the collect");
    }

    [Fact]
    public void AMemberSeesTheSettingsReadOnly()
    {
        using var client = Member("Private1", Details([Entry("B1", 202)]));
        Open(client);
        client.Host.Click("WarSettingsButton");
        client.Host.StepSeconds(0.5f);
        var popup = client.Host.Run(() => Screen(client).editWarSettingsPopup);
        Assert.False(client.Host.IsActive("EditWarSettingsPopup/Container/SaveButton"));
        // The toggles are pressed all the same, and the popup's working copy must stay active with
        // slots 15, so hiding the save button is not the only guard.
        client.Host.Click("EditWarSettingsPopup/Container/EnableWarToggle");
        client.Host.Click("EditWarSettingsPopup/Container/TimeSlot2Toggle");
        Assert.True(client.Host.Run(() => popup.temp.bActive));
        Assert.Equal(15, client.Host.Run(() => popup.temp.timeSlots));
    }

    [Fact]
    public void AnOfficerSavesTwiceAndTheScreenReloadsAfterEach()
    {
        using var client = Member("Officer1", Details([Entry("B1", 202)]), role: 4);
        Open(client);
        // The second round shows that the popup works again on the screen built after the first
        // save, and that it starts from the settings saved then.
        for (int round = 0; round < 2; round++)
        {
            client.Host.Click("WarSettingsButton");
            client.Host.StepSeconds(0.5f);
            Assert.False(client.Host.Run(() => Screen(client).editWarSettingsPopup.saveButton.Interactable));
            client.Host.Click("EditWarSettingsPopup/Container/" + (round == 0 ? "EnableWarToggle" : "TimeSlot2Toggle"));
            Assert.True(client.Host.Run(() => Screen(client).editWarSettingsPopup.saveButton.Interactable));
            // Cleared so that the search below finds this round's post and not the one before.
            client.Http.Sent.Clear();
            // Saving replaces the screen object. The old one already has a state above 0, so
            // without comparing the two the wait could end at once on the screen that is going
            // away.
            var before = Screen(client);
            client.Host.Click("EditWarSettingsPopup/Container/SaveButton");
            client.WaitFor(() => client.Host.FindObjectOfType<WarScript>() is { } s && s != before && s.state > 0 && !client.Main.allianceCache.bHttpPost, "the screen reloaded");
            client.Host.StepSeconds(1f);
            var edit = client.Http.Sent.First(s => s.Endpoint == "alliance_edit_war.php").Fields;
            Assert.Equal(["id", "t", "a", "ts"], edit.Select(f => f.Name));
            // Inactive is posted as 2. Turning the second slot off takes 2 from 15 and leaves 13,
            // while the war stays off from the first round.
            Assert.Equal(round == 0 ? ["2", "15"] : ["2", "13"], edit.Skip(2).Select(f => f.Text));
            // The new settings reach the cache with the next gang reload.
            GangSession.Reload(client);
        }
        var gang = GangWorld.Get(client.Server.Accounts.World, GangWorld.FIRST_GANG_ID)!;
        Assert.Equal((false, 13), (gang.WarActive, gang.WarSlots));
    }

    [Fact]
    public void EditWarSettingsPostsItsFieldsAndTheFightAndCollectChangeNoRecord()
    {
        using var client = Member("Fields1", Details([Entry("B1", 202)]), role: 5);
        // The details come first because the fight posts the war's id, the 7 expected below, from
        // the stored record.
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.GetWarDetails(() => ok(), () => fail())));
        client.Http.Sent.Clear();
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.EditWarSettings(false, 5, () => ok(), () => fail())));
        Assert.Equal(["2", "5"], client.Http.Sent.Single().Fields.Skip(2).Select(f => f.Text));
        var cache = GangSession.Cache(client);
        // Taken after the settings are saved, so only the fight and the collect lie between the
        // two snapshots. The fight's reply carries 100 points and a heart, which must not be added
        // to the cached player.
        string before = Snapshot(cache);
        client.Server.Faults.Arm("war_battle.php", Fault.Reply("{\"error\":\"\",\"p\":100,\"phg\":1}"));
        string? fight = null;
        client.Host.Run(() => cache.WarBattle("B1", r => fight = r, null));
        client.WaitFor(() => fight is not null, "the fight reply");
        Assert.Equal(["7", "B1"], client.Http.Sent.Last().Fields.Skip(2).Select(f => f.Text));
        client.Server.Faults.Arm("war_collect.php", Fault.Reply("{\"error\":\"\",\"r\":[\"4|0|5\"]}"));
        JsonArray? rewards = null;
        client.Host.Run(() => cache.WarCollect(r => rewards = r, null));
        client.WaitFor(() => rewards is not null, "the collect reply");
        Assert.Single(rewards!);
        Assert.Equal(before, Snapshot(cache));
    }

    [Fact]
    public void WhileTheGangCacheIsBusyTheScreenAndTheFightAskAgain()
    {
        using var client = Member("Patient2", Details([Entry("B1", 202)]));
        client.Server.Faults.Arm("get_alliance.php", Fault.Slow(TimeSpan.FromSeconds(1.5)));
        // Both calls go in one step, so the cache is still busy with the slowed gang reload when
        // the screen first asks for the war.
        client.Host.Run(() =>
        {
            client.Main.allianceCache.Reload(null, null);
            client.Main.GoToLink(WarScript.LINK);
        });
        client.WaitFor(() => client.Host.FindObjectOfType<WarScript>() is { } s && s.warTargetListSection.targetsSection.formItems.Count == 1, "the list once the cache is free");
        Assert.False(client.PopupShown);
        // The screen's repeated tries while waiting must not reach the server: one request is made
        // once the cache is free.
        Assert.Equal(1, client.Server.CallCount("war_details.php"));

        client.Server.Faults.Arm("get_alliance.php", Fault.Slow(TimeSpan.FromSeconds(1.5)));
        client.Server.Faults.Arm("war_battle.php", Fault.Reply(Fight(PvpFightScript.STATE_WIN, 100, 0)));
        client.Host.Run(() =>
        {
            client.Main.allianceCache.Reload(null, null);
            // Set before the link is followed, so the fight scene finds its target when it starts.
            WarFightScript.WAR_TARGET_TOKEN = "B1";
            client.Main.GoToLink(WarScript.FIGHT_LINK);
        });
        client.WaitFor(() => client.Server.CallCount("war_battle.php") == 1 && client.Host.FindObjectOfType<WarFightScript>()?.logs.Length > 0, "the fight once the cache is free");
        Assert.False(client.PopupShown);
    }

    /// <summary>
    /// Copies the values into text, because the cache updates its records in place and a kept
    /// reference would compare equal to itself after any change.
    /// </summary>
    private static string Snapshot(AllianceCache c) =>
        string.Join(",", c.war.warID, c.war.state, c.war.hearts1, c.war.hearts2, c.war.dateCompleted, c.warUser.tokens, c.warUser.points, c.warUser.hearts, c.warUser.data, c.warUser.lastToken);

    // ---- the war fight ----

    private static string Fight(int state, int points, int phg, int playerHpAtEnd = 1000, string extra = "")
    {
        // Builds eight seats with only the first taken; -1 marks an empty one.
        string seats(string first) => "[" + first + ",-1,-1,-1,-1,-1,-1,-1]";
        // The enemy's last HP follows the result: 0 for a total victory, 200 for a surrender and
        // 900 otherwise, so with the player's default 1000 a loss is one on time.
        int enemyHp = state == PvpFightScript.STATE_TKO_WIN ? 0 : state == PvpFightScript.STATE_WIN ? 200 : 900;
        // The battle log holds two entries parted by a semicolon, and the second carries the
        // result and both sides' last HP. Text passed as extra goes in before the closing brace,
        // so it must begin with a comma.
        return "{\"error\":\"\",\"bl\":\"1|1|1000|1000|1000|1000;6|1|" + state + "|" + playerHpAtEnd + "|" + enemyHp + "|1000|1000\",\"p\":" + points
            + ",\"phg\":" + phg + ",\"u\":\"Me\",\"l\":30,\"r\":2,\"php\":1000,\"ph\":" + seats("601") + ",\"pmcd\":" + seats("3") + ",\"pcd\":" + seats("3")
            + ",\"eu\":\"Them\",\"el\":28,\"er\":2,\"ehp\":1000,\"eh\":" + seats("602") + ",\"emcd\":" + seats("5") + ",\"ecd\":" + seats("4")
            + ",\"ein\":\"\",\"ei\":\"\"" + extra + "}";
    }

    /// <summary>
    /// Each row gives a reply, the texts that must show and those that must not. Bonus and streak
    /// points are sent in the first row and must stay out of the text. A loss still earns points,
    /// written without a plus, and zero hearts are not mentioned.
    /// </summary>
    public static TheoryData<string, string[], string[]> Results => new()
    {
        { Fight(PvpFightScript.STATE_TKO_WIN, 160, 0, extra: ",\"pb\":40,\"pws\":25"), ["You achieved total Victory!", "You gained +160 War Pts"], ["hearts", "Bonus", "BP"] },
        { Fight(PvpFightScript.STATE_TKO_WIN, 160, 2), ["You gained +160 War Pts", "You gained +2 hearts"], ["Bonus"] },
        { Fight(PvpFightScript.STATE_WIN, 100, 0), ["The enemy team has surrendered!", "You gained +100 War Pts"], ["hearts"] },
        { Fight(PvpFightScript.STATE_LOSS, 60, 0, playerHpAtEnd: 0), ["Your team ran out of HP!", "You gained 60 War Pts"], ["lost", "+60"] },
        { Fight(PvpFightScript.STATE_LOSS, 60, 0), ["Your team ran out of time...", "You gained 60 War Pts"], ["lost"] },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void TheFightsResultsInWarPointsAndHearts(string reply, string[] shown, string[] absent)
    {
        // The remainder is taken before Math.Abs, which keeps the number within 9999 and avoids
        // the overflow Math.Abs throws on the smallest int.
        using var client = GangSession.SignedIn("Fighter" + Math.Abs(reply.GetHashCode() % 10000), 30);
        client.Server.Faults.Arm("war_battle.php", Fault.Reply(reply));
        client.Host.Run(() =>
        {
            WarFightScript.WAR_TARGET_TOKEN = "B1";
            client.Main.GoToLink(WarScript.FIGHT_LINK);
        });
        client.WaitForScene(WarScript.FIGHT_LINK);
        client.WaitFor(() => client.Host.IsActive("VictoryPopup"), "the result");
        string text = client.Host.LabelText("RewardText");
        foreach (var s in shown)
            Assert.Contains(s, text);
        foreach (var s in absent)
            Assert.DoesNotContain(s, text);
        var fight = client.Host.Run(() => client.Host.FindObjectOfType<WarFightScript>()!);
        // The enemy's emcd is 5 and its ecd is 4, so reading 5 here shows that the maximum comes
        // from the right field. The player's two are both 3 and could not tell them apart.
        Assert.Equal([5, -1, -1, -1, -1, -1, -1, -1], client.Host.Run(() => fight.enemyBattleStats.maxCds.ToArray()));
        Assert.Equal([3, -1, -1, -1, -1, -1, -1, -1], client.Host.Run(() => fight.playerBattleStats.maxCds.ToArray()));
        Assert.Equal((0, 0), client.Host.Run(() => (fight.pointsBonus, fight.pointsWinStreak)));

        client.Host.StepSeconds(0.6f);
        client.Host.Click("VictoryPopup/Container/OkButton");
        client.WaitForScene(WarScript.LINK);
        // The fight leaves no entry of its own in the history, so going back from the war cannot
        // reopen a finished fight.
        Assert.Equal([WarScript.LINK], client.Main.historyTracker.History);
    }

    [Fact]
    public void AFailedFightGoesBackToTheWar()
    {
        using var client = GangSession.SignedIn("Failed01", 30);
        // The server answers with an error, so the fight scene has no battle to play and the
        // popup's button is the way back to the war.
        client.Server.Faults.Arm("war_battle.php", Fault.Error(5));
        client.Host.Run(() =>
        {
            WarFightScript.WAR_TARGET_TOKEN = "B1";
            client.Main.GoToLink(WarScript.FIGHT_LINK);
        });
        client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
        // No fight was read: nothing of one stands behind the popup, only the backdrop.
        Assert.False(client.Host.IsActive("HeroContainer"));
        Assert.False(client.Host.IsActive("FightOverlay"));
        client.ClickPopupButton();
        client.WaitForScene(WarScript.LINK);
    }
}
