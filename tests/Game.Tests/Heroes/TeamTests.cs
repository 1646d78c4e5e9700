/*
 * Checks the team record on its own and then the cache that holds the teams and sends their
 * requests. The record tests parse "id|json|stamp" texts and read them back through the getters.
 * The request tests sign in a fresh account through SignedIn, arm a fault on the local server for
 * one endpoint, and only then send the request, since the fault has to be waiting when the call
 * arrives. Run sends most of these requests and returns the callbacks it saw, and the tests then
 * compare the cache with its earlier content.
 */
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The team record's getters and the team cache's requests, its refusals and its whole-reply rule.</summary>
public sealed class TeamTests
{
    [Fact]
    public void GettersReadTheServersJsonAndNeverFail()
    {
        // Seat 3 holds its number as text and still reads 402; seat 4 ("x"), the absent seat 2 and
        // seat 9 read 0.
        var team = Team.Parse("1|{\"h1\":210,\"h3\":\"402\",\"h4\":\"x\",\"gas\":12,\"atk\":30,\"atkP\":3,\"skills\":{\"21\":0.15}}|77.5");
        Assert.Equal((210, 0, 402, 0, 0), (team.GetHeroID(1), team.GetHeroID(2), team.GetHeroID(3), team.GetHeroID(4), team.GetHeroID(9)));
        Assert.Equal((12, 0, 30, 0, 0, 0), (team.GetGas(), team.GetAmmo(), team.GetAtk(), team.GetDef(), team.GetSpy(), team.GetMaxHp()));
        Assert.Equal(3.0, team.GetAtkPercent());
        Assert.Equal(0.15, team.GetSkillPower(21));
        Assert.Equal(0, team.GetSkillPower(22));
        Assert.Equal("1|{\"h1\":210,\"h3\":\"402\",\"h4\":\"x\",\"gas\":12,\"atk\":30,\"atkP\":3,\"skills\":{\"21\":0.15}}|77.5", team.Serialize());

        // Skills given as an array instead of an object count as no skills: null from GetSkills,
        // and a power of 0 rather than an exception.
        var bare = new Team(2, "{\"skills\":[1]}", 1);
        Assert.Null(bare.GetSkills());
        Assert.Equal(0, bare.GetSkillPower(21));
    }

    /// <summary>
    /// One defect a case: broken JSON, a JSON root that is not an object, an id that is not a
    /// number, and a missing stamp.
    /// </summary>
    [Theory]
    [InlineData("1|{not json|5")]
    [InlineData("1|[1,2]|5")]
    [InlineData("x|{}|5")]
    [InlineData("1|{}")]
    public void AnUnreadableTeamTextIsAnError(string text) => Assert.Throws<FormatException>(() => Team.Parse(text));

    [Fact]
    public void LoadTrimsTheIdAndStampAndLeavesTheRecordAsItWasWhenItFails()
    {
        var team = new Team(1, "{}", 1);
        team.Load(" 3 |{\"h2\":5}| 8 ");
        Assert.Equal((3, 5, 8.0), (team.teamID, team.GetHeroID(2), team.lastUpdated));
        // The id 4 and stamp 9 are readable here and only the JSON is broken, so a Load that set
        // its fields one by one would leave a 4 behind. The tuple must still be 3, 5, 8.
        Assert.Throws<FormatException>(() => team.Load("4|{bad|9"));
        Assert.Equal((3, 5, 8.0), (team.teamID, team.GetHeroID(2), team.lastUpdated));
    }

    /// <summary>
    /// Ids outside 1 to 4, here 0 and 5, fall back to the Advisers name and icon.
    /// </summary>
    [Theory]
    [InlineData(0, "Advisers Team", "iconTeamAdvisers")]
    [InlineData(1, "Advisers Team", "iconTeamAdvisers")]
    [InlineData(2, "Raid Team", "iconTeamRaid")]
    [InlineData(3, "PVP Offense Team", "iconTeamPvpOffense")]
    [InlineData(4, "PVP Defense Team", "iconTeamPvpDefense")]
    [InlineData(5, "Advisers Team", "iconTeamAdvisers")]
    public void NamesAndIcons(int teamID, string name, string icon)
    {
        Assert.Equal(name, Team.GetTeamName(teamID));
        Assert.Equal(icon, Team.GetTeamIconName(teamID));
        Assert.StartsWith("<line-height=80%>", Team.GetTeamDesc(teamID));
    }

    [Fact]
    public void TeamDescriptionsAreTheGamesOwn()
    {
        Assert.Equal("<line-height=80%>Assign PVP Defense heroes to fortify your defense <color=#00FFFF>when you are attacked in PVP.</color> Try to outlast your opponent using a high Max HP.</line-height>", Team.GetTeamDesc(4));
        Assert.Equal("<line-height=80%>Raid heroes can increase the <color=#00FFFF>damage you deal to raid monsters,</color> and can also increase the points you are awarded per hit.</line-height>", Team.GetTeamDesc(2));
    }

    [Fact]
    public void AnUnheldTeamReadsEmptyAndIsNotStored()
    {
        var cache = new TeamCache();
        var team = cache.Get(3);
        Assert.Equal(3, team.teamID);
        Assert.All(Enumerable.Range(1, 8), seat => Assert.Equal(0, team.GetHeroID(seat)));
        Assert.Null(team.GetSkills());
        // Get handed out an empty team for id 3 without adding it, so asking for a team does not
        // make it look held.
        Assert.Empty(cache.teams);
        Assert.Null(cache.GetTeamText(3));
    }

    private static GameClient SignedIn(string name)
    {
        var client = new GameClient();
        client.RegisterNewAccount(name);
        return client;
    }

    /// <summary>
    /// Waits for the first callback, then steps three more frames so that a second one would land
    /// in the list too. A result of exactly one entry therefore also shows that the request
    /// answered once.
    /// </summary>
    private static List<string> Run(GameClient client, Action<OnReloadCallback, OnReloadCallback> request)
    {
        var calls = new List<string>();
        // IsActive is read inside the failure callback, which is how a refusal is told from a
        // request that failed.
        client.Host.Run(() => request(() => calls.Add("ok"), () => calls.Add(RequestRefusal.IsActive ? "refused" : "fail")));
        client.WaitFor(() => calls.Count > 0, "the team request");
        client.Host.StepFrames(3);
        return calls;
    }

    [Fact]
    public void AReloadWithOneTeamReplacesItAndKeepsTheOthersAndABadTeamReplacesNone()
    {
        using var client = SignedIn("TeamKeep1");
        var teams = client.Main.teamCache;
        Assert.Equal([1, 2, 3, 4], teams.teams.Keys);
        client.Server.Faults.Arm("get_teams.php", Fault.Reply("{\"error\":\"\",\"t2\":\"2|{\\\"h1\\\":207}|40\"}"));
        Assert.Equal(["ok"], Run(client, (ok, fail) => teams.Reload(ok, fail)));
        Assert.Equal(207, teams.Get(2).GetHeroID(1));
        Assert.Equal([1, 2, 3, 4], teams.teams.Keys);

        // Team 1 is readable and comes first, team 2 is broken. If teams were stored as they were
        // read, seat 1 of team 1 would become 1; it must stay 0, and team 2 keeps 207.
        client.Server.Faults.Arm("get_teams.php", Fault.Reply("{\"error\":\"\",\"t1\":\"1|{\\\"h1\\\":1}|50\",\"t2\":\"2|{oops|41\"}"));
        Assert.Equal(["fail"], Run(client, (ok, fail) => teams.Reload(ok, fail)));
        Assert.Equal(0, teams.Get(1).GetHeroID(1));
        Assert.Equal(207, teams.Get(2).GetHeroID(1));
    }

    [Fact]
    public void AnAssignmentDuringAReloadIsRefusedAtOnceWithOneCallbackAndNoPopup()
    {
        using var client = SignedIn("TeamBusy1");
        var teams = client.Main.teamCache;
        // The 300 ms delay keeps the reload in flight while Assign is called in the same Host.Run.
        client.Server.Faults.Arm("get_teams.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var calls = new List<string>();
        client.Host.Run(() =>
        {
            teams.Reload(() => calls.Add("reload ok"), () => calls.Add("reload fail"));
            teams.Assign(1, 1, 1, () => calls.Add("assign ok"), () => calls.Add(RequestRefusal.IsActive ? "assign refused" : "assign fail"));
        });
        // Checked before any waiting, so the refusal must have come within the Assign call itself.
        Assert.Equal(["assign refused"], calls);
        client.WaitFor(() => calls.Count == 2, "the reload");
        // Another second gives a late callback or popup time to show up before the final checks.
        client.Host.StepSeconds(1);
        Assert.Equal(["assign refused", "reload ok"], calls);
        Assert.DoesNotContain("hero_assign.php", client.Http.Endpoints);
        Assert.False(client.PopupShown);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("badstats")]
    [InlineData("badwallet")]
    [InlineData("nostamp")]
    public void AFailedAssignmentChangesNeitherTeamNorStatsNorWallet(string fault)
    {
        using var client = SignedIn("TeamFail1");
        var main = client.Main;
        var team = client.Host.Run(() => main.teamCache.Get(1).Serialize());
        var stats = client.Host.Run(() => main.userStats.GetAtk());
        var gems = client.Host.Run(() => main.wallet.gems);
        // The quotes are escaped twice because the team's JSON sits inside a JSON string of the
        // reply.
        string t = "1|{\\\"h1\\\":1}|90";
        string us = "\"" + "bad" + "\"";
        // The three armed replies carry a readable team with hero 1 in seat 1, so storing the team
        // before the rest has been checked would show up below. The last reply, for "nostamp", has
        // neither "st" nor "us".
        client.Server.Faults.Arm("hero_assign.php", fault switch
        {
            "error" => Fault.Error(1),
            "badstats" => Fault.Reply("{\"error\":\"\",\"t\":\"" + t + "\",\"us\":" + us + ",\"w\":\"1|1|1|1|1|1|999|1|1|0\",\"st\":5}"),
            "badwallet" => Fault.Reply("{\"error\":\"\",\"t\":\"" + t + "\",\"us\":\"\",\"w\":\"1|x\",\"st\":5}"),
            _ => Fault.Reply("{\"error\":\"\",\"t\":\"" + t + "\",\"w\":\"1|1|1|1|1|1|999|1|1|0\"}"),
        });
        Assert.Equal(["fail"], Run(client, (ok, fail) => main.teamCache.Assign(1, 1, 1, ok, fail)));
        Assert.Equal(team, client.Host.Run(() => main.teamCache.Get(1).Serialize()));
        Assert.Equal(stats, client.Host.Run(() => main.userStats.GetAtk()));
        Assert.Equal(gems, client.Host.Run(() => main.wallet.gems));
    }
}
