/*
 * Drives the team screens as a player would, on accounts seeded through SeededPlayer. A test opens
 * a screen, clicks a seat or button, steps the host while popups open, and reads rows, labels and
 * markers from the live objects. The summary tests instead write stats and teams into the client's
 * caches and call RefreshSummary, so their sums rest on known numbers. A last class walks from the
 * city to a filled seat by clicks alone.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Heroes;

/// <summary>The teams screen, the team edit screen with its summary, and the hero list and info popups.</summary>
public sealed class TeamScreensTests
{
    /// <summary>
    /// Picks heroes from the hero table in its own order, so tests name a team and not fixed ids.
    /// </summary>
    private static int[] OfTeam(int teamID) => HeroDetails.HeroIDs.Where(id => HeroDetails.Get(id).teamID == teamID).ToArray();

    /// <summary>
    /// Finds the edit screen in the current scene, so it must be called after Open has reached
    /// team_edit; before that there is none to find.
    /// </summary>
    private static TeamEditScript Edit(SeededPlayer p) => p.Client.Host.Run(() => p.Client.Host.FindObjectOfType<TeamEditScript>()!);

    /// <summary>The hero ids of the list popup's shown rows in order, 0 for a hidden cell.</summary>
    private static List<int[]> Rows(SeededPlayer p, HeroListPopup list) => p.Client.Host.Run(() =>
        list.heroListSection.GameObject.GetComponentsInChildren<HeroSectionRow>()
            .Where(r => r.GameObject.ActiveSelf)
            .Select(r => r.Items.Select(i => i.GameObject.ActiveSelf ? i.heroID : 0).ToArray()).ToList());

    [Fact]
    public void SevenRaidHeroesFillTwoRowsForASeat()
    {
        var raid = OfTeam(Team.TEAM_ID_RAID).Take(7).ToArray();
        using var p = new SeededPlayer("RaidLead", a =>
        {
            foreach (var id in raid)
                SeededPlayer.GiveHero(a, id, 1);
            // An adviser as well, who must not appear when a raid seat is being filled.
            SeededPlayer.GiveHero(a, OfTeam(Team.TEAM_ID_COUNCIL)[0], 1);
        });
        p.Open("team_edit:2", TeamEditScript.LINK);
        var screen = Edit(p);
        p.Client.Host.Click("Seat4");
        p.Client.Host.StepSeconds(0.5f);
        var rows = Rows(p, screen.heroListPopup);
        // Rows are four cells wide, so seven heroes give a full row and a row of three, with the
        // fourth cell hidden.
        Assert.Equal(2, rows.Count);
        Assert.Equal(4, rows[0].Count(id => id > 0));
        Assert.Equal(3, rows[1].Count(id => id > 0));
        Assert.Equal(0, rows[1][3]);
        // Both sides are sorted, because this test is about which heroes are listed; the order has
        // its own test.
        Assert.Equal(raid.OrderBy(x => x), rows.SelectMany(r => r).Where(id => id > 0).OrderBy(x => x));
        Assert.Equal((HeroListPopup.TITLE_CHOOSE, "Seat #4"), (p.Client.Host.LabelText("HeroListPopup/Container/TitleLabel"), p.Client.Host.LabelText("HeroListPopup/Container/SeatText")));
    }

    [Fact]
    public void TheListOrdersByRarityThenRankThenDescendingIdWithUnrecruitedLast()
    {
        // Four heroes of one rarity and one common cover each step of the ordering: ranks 5, 3, 3
        // and 0 among the epics, and a common hero whose rank 12 beats them all.
        var epics = HeroDetails.HeroIDs.Where(id => HeroDetails.Get(id).rarity == HeroDetails.RARITY_EPIC).Take(4).ToArray();
        var common = HeroDetails.HeroIDs.First(id => HeroDetails.Get(id).rarity == HeroDetails.RARITY_COMMON);
        using var p = new SeededPlayer("Sorter", a =>
        {
            SeededPlayer.GiveHero(a, epics[0], 3);
            SeededPlayer.GiveHero(a, epics[1], 3);
            SeededPlayer.GiveHero(a, epics[2], 0);
            SeededPlayer.GiveHero(a, epics[3], 5);
            SeededPlayer.GiveHero(a, common, 12);
        });
        p.Open(TeamsScript.LINK, TeamsScript.LINK);
        p.Client.Host.Click("RosterButton");
        p.Client.Host.StepSeconds(0.5f);
        var list = p.Client.Host.Run(() => p.Client.Host.FindObjectOfType<TeamsScript>()!.heroListPopup);
        var order = Rows(p, list).SelectMany(r => r).Where(id => id > 0).ToArray();
        // Rarity comes before rank, so the rank 12 common is last, even behind the epic at rank 0.
        // The two epics at rank 3 are split by id, the higher first. Other ids in the list are
        // filtered out before the comparison.
        Assert.Equal(new[] { epics[3], epics[1], epics[0], epics[2], common }, order.Where(id => epics.Contains(id) || id == common));
        Assert.Equal("Rank 0", p.Client.Host.Run(() => list.heroListSection.GameObject.GetComponentsInChildren<HeroSmallMenuItem>()
            .Single(c => c.heroID == epics[2]).heroPortrait.rankText!.PlainText));
    }

    [Fact]
    public void BrowsingTheRosterFromTheTeamsScreenOffersNoSeat()
    {
        var hero = OfTeam(Team.TEAM_ID_PVP_OFFENSE)[0];
        using var p = new SeededPlayer("Browser", a => SeededPlayer.GiveHero(a, hero, 2));
        p.Open(TeamsScript.LINK, TeamsScript.LINK);
        p.Client.Host.Click("RosterButton");
        p.Client.Host.StepSeconds(0.5f);
        var host = p.Client.Host;
        Assert.Equal(HeroListPopup.TITLE_BROWSE, host.LabelText("HeroListPopup/Container/TitleLabel"));
        // No seat was chosen on the way here, so the seat label stays empty and, below, no hero is
        // ticked.
        Assert.Equal("", host.LabelText("HeroListPopup/Container/SeatText"));
        var list = host.Run(() => host.FindObjectOfType<TeamsScript>()!.heroListPopup);
        Assert.False(host.Run(() => list.heroListSection.GameObject.GetComponentsInChildren<HeroSmallMenuItem>().Any(c => c.checkMark.ActiveSelf)));
        host.Run(() => list.ShowHeroDetails(hero));
        host.StepSeconds(0.5f);
        Assert.Equal(HeroInfoPopup.TITLE_VIEW, host.LabelText("HeroInfoPopup/Container/TitleLabel"));
        // The info popup is the one also used for seating; when only browsing, its assign button
        // is there but can't be pressed.
        Assert.False(host.Run(() => list.heroInfoPopup.assignButton.Interactable));
        host.Click("TrainButton");
        p.Client.WaitForScene(HeroScript.LINK);
        // The hero's id must travel in the link, since the scene name alone would not tell which
        // hero to train.
        Assert.Equal("hero:" + hero.ToString(CultureInfo.InvariantCulture), host.Run(() => p.Main.historyTracker.GetCurrentLink()));
    }

    [Fact]
    public void SeatsTwoAndFiveShowTheirHeroesAndTheRestTheirMarkers()
    {
        var offense = OfTeam(Team.TEAM_ID_PVP_OFFENSE);
        using var p = new SeededPlayer("TwoSeats", a =>
        {
            // Three heroes are owned and two of them seated, so the roster has both ticked and
            // unticked heroes to show.
            SeededPlayer.GiveHero(a, offense[0], 1);
            SeededPlayer.GiveHero(a, offense[1], 1);
            SeededPlayer.GiveHero(a, offense[2], 1);
            SeededPlayer.Seat(a, Team.TEAM_ID_PVP_OFFENSE, 2, offense[0]);
            SeededPlayer.Seat(a, Team.TEAM_ID_PVP_OFFENSE, 5, offense[1]);
        });
        p.Open("team_edit:3", TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        // The arrays count from 0, so seats 2 and 5 are the entries at 1 and 4. The add markers
        // below are the exact opposite: a seat shows either its hero or its marker.
        Assert.Equal([false, true, false, false, true, false, false, false], host.Run(() => s.Heroes.Select(h => h.GameObject.ActiveSelf).ToArray()));
        Assert.Equal([true, false, true, true, false, true, true, true], host.Run(() => s.AddHeroes.Select(m => m.ActiveSelf).ToArray()));
        // Holds the seated heroes in seat order with no zeros for empty seats, so a position in
        // this list is not a seat number.
        Assert.Equal([offense[0], offense[1]], host.Run(() => s.heroIDs.ToArray()));
        host.Run(s.OnShowRoster);
        host.StepSeconds(0.5f);
        // The team's roster says it lists that team's heroes only.
        Assert.Equal("Viewing the heroes of your roster for the PVP Offense Team...", host.LabelText("HeroListPopup/Container/TitleLabel"));
        Assert.False(host.IsActive("HeroListPopup/Container/EmptyText"));
        // Hidden cells are dropped first; an id left in one could repeat a visible one, and
        // ToDictionary throws on a duplicate key.
        var checks = host.Run(() => s.heroListPopup.heroListSection.GameObject.GetComponentsInChildren<HeroSmallMenuItem>()
            .Where(c => c.GameObject.ActiveSelf).ToDictionary(c => c.heroID, c => c.checkMark.ActiveSelf));
        Assert.Equal(new Dictionary<int, bool> { [offense[0]] = true, [offense[1]] = true, [offense[2]] = false }, checks);
    }

    [Fact]
    public void ASeatWithNoHeroOfItsKindSaysWhy()
    {
        // The player does own a hero, just none for the raid, so the empty list comes from the
        // team filter and not from an empty roster.
        using var p = new SeededPlayer("Empty01", a => SeededPlayer.GiveHero(a, OfTeam(Team.TEAM_ID_COUNCIL)[0], 1));
        p.Open("team_edit:2", TeamEditScript.LINK);
        p.Client.Host.Click("Seat1");
        p.Client.Host.StepSeconds(0.5f);
        Assert.Empty(Rows(p, Edit(p).heroListPopup));
        Assert.True(p.Client.Host.IsActive("HeroListPopup/Container/EmptyText"));
        Assert.Equal("You have no heroes for the Raid Team yet. Open hero packs to recruit some!", p.Client.Host.LabelText("HeroListPopup/Container/EmptyText"));
    }

    [Fact]
    public void AHeroInSeatThreeSentForSeatFiveLetsTheServerDecide()
    {
        var offense = OfTeam(Team.TEAM_ID_PVP_OFFENSE);
        using var p = new SeededPlayer("Mover", a =>
        {
            SeededPlayer.GiveHero(a, offense[0], 1);
            SeededPlayer.Seat(a, Team.TEAM_ID_PVP_OFFENSE, 3, offense[0]);
        });
        p.Open("team_edit:3", TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        host.Click("Seat5");
        host.StepSeconds(0.5f);
        host.Run(() => s.heroListPopup.ShowHeroDetails(offense[0]));
        host.StepSeconds(0.5f);
        Assert.Equal((HeroInfoPopup.TITLE_ASSIGN, "Seat #5"), (host.LabelText("HeroInfoPopup/Container/TitleLabel"), host.LabelText("HeroInfoPopup/Container/SeatText")));
        host.Click("AssignButton");
        // Success closes the info popup and the list behind it, so waiting for both also waits for
        // the server's answer.
        p.Client.WaitFor(() => host.Run(() => !s.heroListPopup.GameObject.ActiveSelf && !s.heroListPopup.heroInfoPopup.GameObject.ActiveSelf), "both popups closed");
        // Single also proves that exactly one assignment was sent. The seat number travels in the
        // field sn.
        var sent = p.Client.Http.Sent.Single(e => e.Endpoint == "hero_assign.php").Fields;
        Assert.Contains(sent, f => f is { Name: "sn", Text: "5" });
        var team = host.Run(() => p.Main.teamCache.Get(Team.TEAM_ID_PVP_OFFENSE));
        // The expected value is read from the cache, so the test doesn't settle where the hero
        // ends up, only that the screen agrees with the team that came back.
        Assert.Equal(team.GetHeroID(5) == offense[0], host.Run(() => s.hero5.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 8).Select(team.GetHeroID).Where(id => id > 0), host.Run(() => s.heroIDs.ToArray()));
    }

    [Fact]
    public void AnAssignmentRefusedWhileTheTeamsReloadKeepsBothPopupsAndShowsNothing()
    {
        var council = OfTeam(Team.TEAM_ID_COUNCIL);
        using var p = new SeededPlayer("Impatient", a => SeededPlayer.GiveHero(a, council[0], 1));
        p.Open("team_edit:1", TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        host.Run(() => s.OnEditSeat(1));
        host.StepSeconds(0.5f);
        host.Run(() => s.heroListPopup.ShowHeroDetails(council[0]));
        host.StepSeconds(0.5f);
        var info = s.heroListPopup.heroInfoPopup;
        host.Run(() =>
        {
            // Reload and OnAssign run in the same host call, so the team request is still under
            // way when the assignment is asked for. The cache then refuses it at once and sends
            // nothing, as the endpoint check below shows.
            p.Main.teamCache.Reload(null, null);
            info.OnAssign();
        });
        // Long enough for a late error popup or loading shade to show itself before the checks
        // that there is none.
        host.StepSeconds(1.5f);
        Assert.False(p.Client.PopupShown);
        Assert.False(host.IsActive("NowLoading"));
        Assert.True(host.Run(() => info.GameObject.ActiveSelf && s.heroListPopup.GameObject.ActiveSelf));
        Assert.DoesNotContain("hero_assign.php", p.Client.Http.Endpoints);

        // A real failure says so, and both popups still stay for another try.
        p.Client.WaitFor(() => host.Run(() => !p.Main.teamCache.bHttpPost), "the reload's end");
        p.Server.Faults.Arm("hero_assign.php", Fault.Error(1));
        host.Click("AssignButton");
        p.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        Assert.True(host.Run(() => info.GameObject.ActiveSelf && s.heroListPopup.GameObject.ActiveSelf));
    }

    [Fact]
    public void AFiveWideRowShowsOnlyTheHeroesItHas()
    {
        using var p = new SeededPlayer("Visitor", _ => { });
        var host = p.Client.Host;
        var row = host.Run(() =>
        {
            // The template has to be registered before GetInstance can build a row from it.
            HeroSectionRow2.RegisterTemplate(AssetManager.INSTANCE!);
            var r = HeroSectionRow2.GetInstance();
            // Five pairs of hero id and rank. Both 0 and -1 mean no hero, so the last three cells
            // are hidden.
            r.SetData(201, 3, 202, 7, 0, 0, -1, 0, 0, 0);
            return r;
        });
        Assert.Equal([true, true, false, false, false], host.Run(() => row.Items.Select(i => i.GameObject.ActiveSelf).ToArray()));
        Assert.Equal(("Rank 3", "Rank 7"), host.Run(() => (row.item1.rankText!.PlainText, row.item2.rankText!.PlainText)));
        host.Run(row.HideUI);
    }

    [Fact]
    public void TheTeamEditScreenExplainsTheTeams()
    {
        using var p = new SeededPlayer("Reader", _ => { });
        p.Open("team_edit:2", TeamEditScript.LINK);
        p.Client.Host.Click("HelpButton");
        p.Client.Host.StepSeconds(0.5f);
        Assert.Equal("Assign Heroes To Teams", p.Client.Host.LabelText("HelpPopup/Container/PageContent/HelpNameText"));
        // Matches just a part of the text, so the rest of the page can be reworded freely.
        Assert.Contains("up to 8 heroes in each team", p.Client.Host.LabelText("HelpPopup/Container/PageContent/DescText"));
        Assert.Equal("Page 1 of 4", p.Client.Host.LabelText("HelpPopup/Container/PageContent/PageText"));
    }

    [Fact]
    public void LeavingTheTeamsScreenReloadsTheTeamsAndLandsInTheCity()
    {
        using var p = new SeededPlayer("Leaver", _ => { });
        // Visiting the stats screen first puts it in the history, which shows that Back from the
        // teams goes to the city and not to the screen before.
        p.Open("stats", "stats");
        p.Open(TeamsScript.LINK, TeamsScript.LINK);
        // The arena's stage is in this build, so the self fight is offered.
        Assert.True(p.Client.Host.IsActive("BattleSelfButton"));
        // Teams were already loaded at sign-in, so the test counts up from here and expects one
        // request more.
        int reloads = p.Client.Http.Endpoints.Count(e => e == "get_teams.php");
        p.Client.Host.Click("BackButton");
        p.Client.WaitForScene("urban_zone");
        p.Client.WaitFor(() => p.Client.Http.Endpoints.Count(e => e == "get_teams.php") == reloads + 1, "the team reload");
    }

    [Theory]
    [InlineData(Team.TEAM_ID_RAID, "Stats From Raid Heroes:", "Overall Raid Team Stats:")]
    [InlineData(Team.TEAM_ID_PVP_OFFENSE, "Stats From Pvp Offense Heroes:", "Overall Pvp Offense Team Stats:")]
    [InlineData(Team.TEAM_ID_PVP_DEFENSE, "Stats From Pvp Defense Heroes:", "Overall Pvp Defense Team Stats:")]
    public void ATeamSummaryAddsTheTeamToTheTotals(int teamID, string fromTitle, string overallTitle)
    {
        using var p = new SeededPlayer("Summer" + teamID, _ => { });
        p.Open("team_edit:" + teamID, TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        host.Run(() =>
        {
            // Total ATK 500, of which 100 is base and 50 equipment. DEF and gas are left as the
            // client has them and are read live below.
            SetStats(p.Main, atk: 500, statAtk: 100, epow: "[0,0,50,0,0,0]");
            // Puts a team with known totals in the cache on the client side. The screen has
            // already drawn itself, so RefreshSummary has to follow.
            p.Main.teamCache.Add(new Team(teamID, "{\"atk\":40,\"def\":1500000,\"gas\":7}", 1));
            s.RefreshSummary();
        });
        host.Click("SummaryButton");
        host.StepSeconds(0.5f);
        var blocks = host.Run(() => new[] { s.teamSummary1, s.teamSummary2, s.teamSummary3 }.Select(b => b.profileTitleText.Text).ToArray());
        Assert.Equal(["Overall Advisers Team Stats:", fromTitle, overallTitle], blocks);
        // The fourth block is used for the council alone; other teams need three: the player's
        // stats, the team's share and the sum.
        Assert.False(host.Run(() => s.teamSummary4.GameObject.ActiveSelf));
        // The player's 500 plus the team's 40 makes 540, shown both in the third block and in the
        // overall label.
        Assert.Equal(("+40", "540", "540"), host.Run(() => (s.teamSummary2.atkStatText.Text, s.teamSummary3.atkStatText.Text, s.overallAtkText.Text)));
        int def = host.Run(() => p.Main.userStats.GetDef());
        Assert.Equal(MathLibrary.formatLongCurrency(def + 1500000.0), host.Run(() => s.overallDefText.Text));
        Assert.Equal("+" + MathLibrary.formatLongCurrency(1500000), host.Run(() => s.teamSummary2.defStatText.Text));
        // Makes sure that a large number is really shortened; the check above would also pass if
        // the formatter returned all its digits.
        Assert.NotEqual("+1,500,000", host.Run(() => s.teamSummary2.defStatText.Text));
        double maxGas = host.Run(() => p.Main.wallet.maxGas);
        // The gas line starts from the wallet's maximum, and the team's 7 is added to that.
        Assert.Equal(MathLibrary.formatLongCurrency(maxGas + 7), host.Run(() => s.teamSummary3.gasStatText.Text));
    }

    [Theory]
    [InlineData(0, "100")]
    [InlineData(12, "100 <color=#00FF00>(+12)</color>")]
    public void TheCouncilSummaryMarksTheEquipmentOnTheBaseStats(int equipAtk, string atkLabel)
    {
        using var p = new SeededPlayer("Council" + equipAtk, _ => { });
        p.Open("team_edit:1", TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        host.Run(() =>
        {
            // The third entry of the equipment array is ATK. At 0 the label shows the base alone,
            // with no empty bracket; at 12 the share stands beside the base of 100 and is not
            // added into it.
            SetStats(p.Main, atk: 500, statAtk: 100, epow: "[0,0," + equipAtk + ",0,0,0]");
            s.RefreshSummary();
        });
        Assert.Equal(atkLabel, host.Run(() => s.teamSummary1.atkStatText.Text));
        Assert.Equal("Overall Council Team Stats:", host.Run(() => s.teamSummary4.profileTitleText.Text));
        // The overall stays at 500: the player's total already holds the advisers' share, so for
        // the council nothing is added on top.
        Assert.Equal("500", host.Run(() => s.overallAtkText.Text));
    }

    [Fact]
    public void TheCitizensAndTechsBlockIsWhatIsLeftOfTheTotal()
    {
        using var p = new SeededPlayer("Leftover", _ => { });
        p.Open("team_edit:1", TeamEditScript.LINK);
        var s = Edit(p);
        var host = p.Client.Host;
        host.Run(() =>
        {
            // The third block is what remains after the known parts: 500 - 100 base - 50 equipment
            // - 150 advisers = 200.
            SetStats(p.Main, atk: 500, statAtk: 100, epow: "[0,0,50,0,0,0]");
            p.Main.teamCache.Add(new Team(Team.TEAM_ID_COUNCIL, "{\"atk\":150}", 1));
            s.RefreshSummary();
        });
        Assert.Equal(("+150", "+200"), host.Run(() => (s.teamSummary2.atkStatText.Text, s.teamSummary3.atkStatText.Text)));
        // A missing equipment array reads as no equipment at all.
        host.Run(() =>
        {
            p.Main.userStats.parsedData!.Remove("epow");
            s.RefreshSummary();
        });
        // Without the array the 50 moves into the remainder, 500 - 100 - 150 = 250, and the base
        // label loses its bracket.
        Assert.Equal(("100", "+250"), host.Run(() => (s.teamSummary1.atkStatText.Text, s.teamSummary3.atkStatText.Text)));
    }

    /// <summary>
    /// Base ATK is a field of its own, while the total and the equipment array sit in the parsed
    /// JSON, which is created here if still missing. The epow text must be valid JSON, with ATK
    /// third. It changes no screen by itself, so callers refresh the summary afterwards.
    /// </summary>
    private static void SetStats(MainThread main, int atk, int statAtk, string epow)
    {
        var stats = main.userStats;
        stats.statAtk = statAtk;
        stats.parsedData ??= new JsonObject();
        stats.parsedData["atk"] = atk;
        stats.parsedData["epow"] = JsonNode.Parse(epow);
    }
}

/// <summary>A player seats an adviser from the city, the whole way through the client.</summary>
public sealed class TeamSeatingEndToEndTests
{
    [Fact]
    public void FromTheCityAnAdviserTakesSeatOneAndTheAtkRises()
    {
        // A Guardian adviser: its power goes to ATK.
        int adviser = HeroDetails.HeroIDs.First(id => HeroDetails.Get(id) is { teamID: Team.TEAM_ID_COUNCIL, classID: 3 });
        using var p = new SeededPlayer("Seater", a => SeededPlayer.GiveHero(a, adviser, 3));
        var host = p.Client.Host;
        host.Click("Link_teams");
        p.Client.WaitForScene(TeamsScript.LINK);
        host.StepSeconds(0.4f);
        host.Click("TeamMenuItem1");
        p.Client.WaitForScene(TeamEditScript.LINK);
        host.StepSeconds(0.4f);
        // Kept as text before the seating, to be compared with the same label at the end.
        string atkBefore = host.LabelText("OverallAtkText");
        Assert.True(host.IsActive("Seat1/AddHero1"));
        host.Click("Seat1");
        host.StepSeconds(0.6f);
        // Taps the first cell of the first row, where the seeded adviser is expected.
        host.Click("HeroSectionRow/Item1/HeroPortrait");
        host.StepSeconds(0.6f);
        p.Client.WaitFor(() => host.IsActive("HeroInfoPopup"), "the hero's info");
        // The popup counts as active as soon as it starts to open, so a little more time passes
        // before its button is clicked.
        host.StepSeconds(0.6f);
        host.Click("AssignButton");
        p.Client.WaitFor(() => !host.IsActive("HeroListPopup") && !host.IsActive("HeroInfoPopup"), "the seat taken");
        Assert.True(host.IsActive("Seat1/Hero1"));
        Assert.False(host.IsActive("Seat1/AddHero1"));
        // The labels may group thousands with commas, which int.Parse would reject by default. The
        // test asks for a rise and no exact amount, since that depends on which adviser the table
        // lists first.
        Assert.True(int.Parse(host.LabelText("OverallAtkText").Replace(",", "")) > int.Parse(atkBefore.Replace(",", "")));
    }
}
