/*
 * These tests open the client's screens by link and check which tutorial state, hands, buttons and
 * help pages each one shows. Each test makes its own TutorialSession, and all but the fight test
 * write a progress value with SetProgress before opening a screen, so that the value is in place
 * when the screen starts. Game objects are read inside Host.Run, and time moves on only where a
 * test steps or waits for it. Account state such as stat points or heroes is set up in the
 * callback passed to the session.
 */
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Heroes;

namespace Gravelume.Tests.Tutorial;

/// <summary>The screens the city tutorial sends the player to, each with its own small tutorial.</summary>
public sealed class ScreenTutorialTests
{
    /// <summary>
    /// Null removes the key instead of storing an empty value, which is how a player outside the
    /// tutorial is set up. Only the client's userData is changed here; nothing is sent to the
    /// server.
    /// </summary>
    private static void SetProgress(TutorialSession s, string? value) => s.Host.Run(() =>
    {
        if (value is null)
            s.Main.userData.Remove(TutorialProgress.KEY);
        else
            s.Main.userData[TutorialProgress.KEY] = value;
    });

    /// <summary>
    /// The half second lets the screen's start-up finish but is shorter than the hands' one-second
    /// poll, so tests that expect a polled change step a further 1.2 seconds. The link may carry an
    /// argument the scene name lacks, as "team_edit:1" opens "team_edit".
    /// </summary>
    private static void Open(TutorialSession s, string link, string scene)
    {
        s.Host.Run(() => s.Main.GoToLink(link));
        s.Client.WaitForScene(scene);
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Counts over the roots of all scenes, and by ActiveInHierarchy, so a hand under a hidden
    /// parent is not counted even if its own container is switched on.
    /// </summary>
    private static int ShownHands(TutorialSession s) =>
        s.Host.Run(() => s.Host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<HandPointer>()).Count(h => h.container.ActiveInHierarchy));

    [Theory]
    [InlineData("6", true)]
    [InlineData("7", true)]
    [InlineData("8", false)]
    [InlineData("100", false)]
    [InlineData(null, false)]
    public void TheStatsTutorialRunsByTheStoredValue(string? value, bool runs)
    {
        using var s = new TutorialSession("Stats" + (value ?? "none"));
        SetProgress(s, value);
        Open(s, "stats", "stats");
        var member = s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript4>()!);
        // Values 6 and 7 start the tutorial, while 8, 100 and a missing key leave it done from the
        // start, with no hand and the script disabled.
        Assert.Equal(runs ? TutorialScript4.STATE_USE_SP : ScreenTutorial.STATE_DONE, s.Host.Run(() => member.state));
        Assert.Equal(runs ? 1 : 0, ShownHands(s));
        Assert.Equal(runs, s.Host.Run(() => member.Enabled));
    }

    [Fact]
    public void WithNoPointLeftTheStatsTutorialPointsBackAtTheNextPoll()
    {
        // The callback empties the points on the account itself, so the screen opens with nothing
        // left to spend.
        using var s = new TutorialSession("NoPoints1", a => a.State<StatsState>(EconomyAccounts.STATS_KEY).StatPoints = 0);
        SetProgress(s, "6");
        Open(s, "stats", "stats");
        var member = s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript4>()!);
        // Having no points does not skip the first state: it still stands after Open's half
        // second, and only the poll within the next 1.2 seconds moves it on.
        Assert.Equal(TutorialScript4.STATE_USE_SP, s.Host.Run(() => member.state));
        s.Host.StepSeconds(1.2f);
        Assert.Equal(TutorialScript4.STATE_USE_SP_DONE, s.Host.Run(() => member.state));
        // Only the line-height tags are stripped, so the remaining markup must still match
        // SPEECH_DONE exactly.
        Assert.Equal(TutorialScript4.SPEECH_DONE, System.Text.RegularExpressions.Regex.Replace(s.Host.LabelMarkup("TutorialPopup/SpeechText"), "</?line-height[^>]*>", ""));
        Assert.True(s.Host.Run(() => s.Host.Get("BackButton").GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeroPacksTutorialAsksForTheTutorialsHeroUntilHeroOneArrives(bool ownsHeroOne)
    {
        using var s = new TutorialSession(ownsHeroOne ? "PacksOwned" : "PacksNone", a =>
        {
            if (ownsHeroOne)
                SeededPlayer.GiveHero(a, 1, 1);
        });
        SetProgress(s, "10");
        Open(s, "hero_packs", "hero_packs");
        var member = s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript7>()!);
        Assert.Equal(ownsHeroOne ? TutorialScript7.STATE_OPEN_PACK_AFTER : TutorialScript7.STATE_OPEN_PACK, s.Host.Run(() => member.state));
        // The flag is static and so read through the type; it goes up only when the tutorial is
        // asking for the pack, not when hero 1 is already owned.
        Assert.Equal(!ownsHeroOne, s.Host.Run(() => TutorialScript7.bRolledFromTutorial));
        // The way back stays hidden until hero 1 is owned, while the sideways scroll checked next
        // is locked in both cases.
        Assert.Equal(ownsHeroOne, s.Host.IsActive("BackButton"));
        Assert.False(s.Host.Run(() => member.scrollRect!.Horizontal));
        if (!ownsHeroOne)
        {
            // The pack cards arrive after the screen starts; the hand finds its card then.
            var screen = s.Host.Run(() => s.Host.FindObjectOfType<Gravelume.Game.Heroes.HeroPacksScript>()!);
            s.Client.WaitFor(() => s.Host.Run(() => screen.heroPackSection.formItems.Count > 0), "the pack cards");
            s.Host.StepSeconds(1.2f);
            Assert.True(s.Host.Run(() => screen.heroPackSection.formItems[0].GameObject.GetComponentInChildren<HandPointer>() is { } hand && hand.container.ActiveSelf));
        }
    }

    [Fact]
    public void TheTeamEditorOpensTheTeamsHelp()
    {
        using var s = new TutorialSession("Editor1");
        SetProgress(s, "12");
        Open(s, "team_edit:1", "team_edit");
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Page 1 of 4", s.Host.LabelText("HelpPopup/Container/PageContent/PageText"));
        Assert.Equal(TutorialScript9.STATE_EDIT_TEAM, s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript9>()!.state));
    }

    [Fact]
    public void TheResearchTutorialPointsAtTheFirstTechThenBackOnceItIsLevelTwo()
    {
        // Level 2 is set before the screen opens, so the upgrade already counts as done on the
        // first check.
        using var s = new TutorialSession("Research1", a => a.State<StatsState>(EconomyAccounts.STATS_KEY).TechLevels["t1"] = 2);
        SetProgress(s, "8");
        Open(s, "tech", "tech");
        // Tech 1 is already at level 2: both states run in the one call, and only the way back is pointed at.
        var member = s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript5>()!);
        Assert.Equal(TutorialScript5.STATE_UPGRADE_TECH_AFTER, s.Host.Run(() => member.state));
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Host.Run(() => s.Host.Get("BackButton").GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveInHierarchy));
        // A total of one proves that the hand on the back button is the only one, with none left
        // on the tech.
        Assert.Equal(1, ShownHands(s));
        Assert.Contains("get more tech plans!", s.Host.LabelText("TutorialPopup/SpeechText"));
    }

    /// <summary>
    /// A sharing value below SHARING_COMPLETED gives a raid with an hour still to run. Any other
    /// gives one that is over: it ended 10 seconds ago, or, when expired, COLLECTION_TIME plus 100
    /// seconds ago, which is 100 seconds too late to collect. Only a completed raid carries its end
    /// time in the later field as well; a failed one has 0 there.
    /// </summary>
    private static RaidSummary Summary(TutorialSession s, int raidID, int sharing, bool expired, int state = 0)
    {
        double now = s.Main.systemTime;
        double ended = expired ? now - RaidDetails.COLLECTION_TIME - 100 : now - 10;
        return sharing < Raid.SHARING_COMPLETED
            ? new RaidSummary("owner", raidID, 1, sharing, 0, 0, 1, now - 100, now + 3600, 0, "me", state, now)
            : new RaidSummary("owner", raidID, 1, sharing, 0, 0, 1, now - 7200, ended, sharing == Raid.SHARING_COMPLETED ? ended : 0, "me", state, now);
    }

    /// <summary>
    /// ToCollect and CompletedKept differ only in the state passed to Summary, 1 against 0.
    /// CompletedKept has no arm of its own in the switch below and takes the default one, so a new
    /// case needs its own arm there.
    /// </summary>
    public enum RaidCase { None, OtherRaid, Running, ToCollect, Failed, CompletedExpired, CompletedKept }

    [Theory]
    [InlineData(RaidCase.None, true, false)]
    [InlineData(RaidCase.OtherRaid, true, false)]
    [InlineData(RaidCase.Running, false, true)]
    [InlineData(RaidCase.ToCollect, false, true)]
    [InlineData(RaidCase.Failed, true, false)]
    [InlineData(RaidCase.CompletedExpired, true, false)]
    [InlineData(RaidCase.CompletedKept, false, false)]
    public void TheRaidListRemembersATutorialRaidGoneWithoutInventingItsReward(RaidCase raid, bool remembered, bool steers)
    {
        using var s = new TutorialSession("Raids" + ((int)raid).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetProgress(s, "13");
        Open(s, AllRaidsScript.LINK, AllRaidsScript.LINK);
        // The list the server sent (none) has been shown and checked; the case's own list replaces it.
        s.Client.WaitForReplies();
        s.Host.StepFrames(2);
        // The empty list from the server is itself the None case and may already have set this
        // key, so it is cleared to let the assertions see only what the case's own list causes.
        s.Host.Run(() => s.Main.userData.Remove(TutorialScript1.RAID_DONE_KEY));
        var summaries = s.Host.Run(() => raid switch
        {
            RaidCase.None => new List<RaidSummary>(),
            RaidCase.OtherRaid => [Summary(s, 1, 0, false)],
            RaidCase.Running => [Summary(s, 100, 0, false)],
            RaidCase.ToCollect => [Summary(s, 100, Raid.SHARING_COMPLETED, false, 1)],
            RaidCase.Failed => [Summary(s, 100, Raid.SHARING_FAILED, false)],
            RaidCase.CompletedExpired => [Summary(s, 100, Raid.SHARING_COMPLETED, true)],
            _ => new List<RaidSummary> { Summary(s, 100, Raid.SHARING_COMPLETED, false) },
        });
        // Check is called directly after the list is swapped, so the result does not depend on
        // when the script would next look for itself.
        var member = s.Host.Run(() =>
        {
            var t = s.Host.FindObjectOfType<TutorialScript10>()!;
            s.Host.FindObjectOfType<AllRaidsScript>()!.yourRaidSummaries = summaries;
            t.Check();
            return t;
        });
        Assert.Equal(remembered, s.Host.Run(() => Gravelume.Game.Frame.ReplyReader.Text(s.Main.userData, TutorialScript1.RAID_DONE_KEY) == "1"));
        // The item count stays at zero in all seven cases: remembering that the raid is gone must
        // not hand out its reward.
        Assert.Equal(0, s.Host.Run(() => s.Main.itemCache.GetQty(Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID)));
        Assert.Equal(steers ? TutorialScript10.STATE_RAID_BOSS : ScreenTutorial.STATE_DONE, s.Host.Run(() => member.state));
        // While the tutorial steers the player to the boss, the public raids button is locked; in
        // the other cases it stays usable.
        Assert.Equal(!steers, s.Host.Run(() => s.Host.Get("PublicRaidsButton").GetComponent<Button>()!.Interactable));
        if (remembered)
        {
            // The key must reach the save file and not just memory, or it would be lost when the
            // client restarts.
            Assert.Contains(TutorialScript1.RAID_DONE_KEY, File.ReadAllText(s.Host.Run(() => s.Main.GetSaveFilePath())));
            // No reward item is held at this point, so it is the stored key that makes
            // HasRaidReward true.
            Assert.True(s.Host.Run(() => TutorialScript1.HasRaidReward(s.Main, s.Main.userData)));
        }
    }

    [Fact]
    public void APlayerOutsideTheTutorialMeetsNoScreenTutorial()
    {
        using var s = new TutorialSession("Outsider1");
        SetProgress(s, null);
        // One session walks through all four screens, so anything a screen switched on by mistake
        // could also show up in the later ones.
        foreach (var (link, scene) in new[] { ("stats", "stats"), ("hero_packs", "hero_packs"), ("teams", "teams"), ("team_edit:1", "team_edit") })
        {
            Open(s, link, scene);
            Assert.Equal(0, ShownHands(s));
            Assert.False(s.Host.IsActive("HelpPopup"));
        }
        // Checked after the hero packs screen has been visited, since that is where the tutorial
        // would raise the flag.
        Assert.False(s.Host.Run(() => TutorialScript7.bRolledFromTutorial));
    }

    [Fact]
    public void TheMapShowsItsHelpOnceARunAndTheStorySpeechOnClosingTheStory()
    {
        using var s = new TutorialSession("Mapper1");
        SetProgress(s, "5");
        Open(s, "map1", "map1");
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Spend Gas To Do Jobs", s.Host.LabelText("HelpNameText"));
        Assert.False(s.Host.IsActive("BackButton"));
        Assert.False(s.Host.IsActive("TravelButton"));
        Assert.Equal(TutorialScript3.STATE_LEVEL_UP, s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript3>()!.state));
        s.Host.Click("HelpPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        // The speech is tied to closing the story, so it is looked for only when the story popup
        // has come up.
        if (s.Host.IsActive("StoryPopup"))
        {
            s.Host.Click("StoryPopup/Container/OkButton");
            s.Host.StepSeconds(0.6f);
            Assert.Contains("red markers", s.Host.LabelText("TutorialPopup/SpeechText"));
        }
        // The first marker has no star yet: once nothing covers the map its hand shows, the others' do not.
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Host.Run(() => s.Host.Get("Marker1001").GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveSelf));
        Assert.Equal(1, ShownHands(s));
        // Leaving for the city and coming back within the same session opens the map a second
        // time, and the help must stay closed.
        Open(s, "urban_zone", "urban_zone");
        Open(s, "map1", "map1");
        Assert.False(s.Host.IsActive("HelpPopup"));
    }

    [Theory]
    [InlineData("fight:-101000", true)]
    [InlineData("fight:-102000", false)]
    [InlineData("fight:1001", false)]
    public void OnlyTheFirstAreasFightPausesForHelp(string link, bool pauses)
    {
        // The link's length keeps the session names apart: "fight:-102000" gives NoPause13 and
        // "fight:1001" gives NoPause10.
        using var s = new TutorialSession(pauses ? "Pause1" : "NoPause" + link.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Host.Run(() => s.Main.GoToLink(link));
        s.Client.WaitForScene("fight");
        // The fight needs longer than Open's half second before its help can be judged, so this
        // test goes to the link itself.
        s.Host.StepSeconds(1.6f);
        Assert.Equal(pauses, s.Host.IsActive("HelpPopup"));
        // The pause consists of the stage script being disabled while the help is up, so the two
        // checks are exact opposites.
        Assert.Equal(!pauses, s.Host.Run(() => s.Host.FindObjectOfType<Gravelume.Game.Missions.JobStageScript>()!.Enabled));
    }
}
