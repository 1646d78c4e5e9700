using Gravelume.Engine;
using Gravelume.Game.Heroes;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.Tutorial;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Heroes;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// Every screen the city tutorial sends the player to, walked as its own guidance asks: at each control one hand
/// touches it, drawn over what holds it, the guide's bubble leaves it free, and no hand of an earlier state stays.
/// </summary>
public abstract class ScreenGuidanceTestBase
{
    private const string HELP_CLOSE = "HelpPopup/Container/OkButton";

    /// <summary>The stored progress, the server's state, the screen's link and scene, and the walk there.</summary>
    public sealed record Case(string Progress, Action<GameAccount>? Seed, string Link, string Scene, GuidanceJourney Journey)
    {
        public override string ToString() => Journey.Name;
    }

    private static GuidanceJourney J(string name) => new(name);

    private static T Screen<T>(TutorialSession s) where T : Component => s.Host.Run(() => s.Host.FindObjectOfType<T>()!);

    /// <summary>The first shown object of that name: a list holds one per card.</summary>
    private static GameObject Shown(TutorialSession s, string name) =>
        s.Host.Run(() => s.Host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>()).First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).GameObject);

    private static GameObject FirstHeroToPick(TutorialSession s) =>
        s.Host.Run(() => s.Host.Get("HeroListPopup").GetComponentsInChildren<HeroSmallMenuItem>().First(c => c.GameObject.ActiveInHierarchy && c.heroID == 1).GameObject);

    /// <summary>The level-up the third mission brings, closed by the player.</summary>
    private static void LevelUp(TutorialSession s)
    {
        var map = Screen<MissionMap>(s);
        s.Host.Run(map.ShowLevelUp);
        s.Host.StepSeconds(0.8f);
        s.Host.Click("LevelUpPopup/Container/OkButton");
        s.Host.StepSeconds(0.8f);
    }

    /// <summary>The area's story, shown on a first visit.</summary>
    private static void CloseStory(TutorialSession s)
    {
        s.Host.StepSeconds(0.6f);
        if (s.Host.IsActive("StoryPopup"))
            s.Host.Click("StoryPopup/Container/OkButton");
    }

    /// <summary>The first mission won once: its job can be done again, for the star.</summary>
    private static void FoughtFirstMission(GameAccount a) =>
        a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY).Missions[1001] =
            new Gravelume.LocalServer.Missions.MissionRow { Completion = 20, LastUpdated = 3_000_000_000 };

    /// <summary>The first mission's first star won: the guide moves on to the second.</summary>
    private static void StarredFirstMission(GameAccount a) =>
        a.State<Gravelume.LocalServer.Missions.MissionsState>(Gravelume.LocalServer.Missions.MissionsModule.MISSIONS_KEY).Missions[1001] =
            new Gravelume.LocalServer.Missions.MissionRow { Stars = 1, Completion = 0, LastUpdated = 3_000_000_000 };

    /// <summary>A tile's words fill it: the hand keeps at least to its picture's side, off what the research does.</summary>
    private static void DescriptionFree(TutorialSession s)
    {
        s.Host.StepSeconds(1.2f);
        var hand = Assert.Single(Guidance.ShownHands(s.Host));
        var description = s.Host.Get("TechTile1").FindDeep("DescText")!;
        Assert.False(s.Host.Run(() => HandPointer.CoversWords(description, hand.Transform.WorldRect)), "the hand covers katana slash's description");
    }

    private static void Points(GameAccount a, int points) => a.State<StatsState>(EconomyAccounts.STATS_KEY).StatPoints = points;

    public static IEnumerable<Case> AllCases() =>
    [
        new("5", null, "map1", "map1", J("map: the first marker, then back to town")
            .Tap(HELP_CLOSE).Do("the story", CloseStory)
            .Point("Marker1001").Point("DoFightButton", press: false).Tap("JobDetailsPopup/Container/CloseButton")
            .Do("the level-up", LevelUp).Point("BackButton", press: false, besideFree: true)),
        new("5", FoughtFirstMission, "map1", "map1", J("map: the first mission's job once it was fought")
            .Tap(HELP_CLOSE).Do("the story", CloseStory).Point("Marker1001").Point("DoJobButton", press: false)),
        new("5", StarredFirstMission, "map1", "map1", J("map: a starred mission is put away for the next marker")
            .Tap(HELP_CLOSE).Do("the story", CloseStory).Tap("Marker1001").Point("JobDetailsPopup/Container/CloseButton", besideFree: true).Point("Marker1002", press: false)),
        new("6", a => Points(a, 2), "stats", "stats", J("stats: a point, then back")
            .Point("AddStatAtkButton").Point("AddStatAtkButton").Point("BackButton", press: false, besideFree: true)),
        // Level 2 with every point spent: the server grants the research's plans.
        new("7", a => { SeededPlayer.SetLevel(a, 2); Points(a, 0); }, "tech", "tech", J("research: katana slash, its upgrade, then back")
            .Do("katana slash's description reads beside the hand", DescriptionFree).Point("TechTile1").Point("UpgradeButton", besideFree: true).Point("UpgradeButton", besideFree: true).Point("TechDetailsPopup/Container/OkButton", besideFree: true).Point("BackButton", press: false, besideFree: true)),
        new("8", null, "scavenge", "scavenge", J("scavenge: a hunt, then back")
            .Tap(HELP_CLOSE).PointAt("a free slot", s => Shown(s, "SearchButton")).PointAt("the first hunt", s => Shown(s, "CostButton"))
            .Point("PortraitPopup/Container/OkButton", besideFree: true).Point("BackButton", press: false, besideFree: true)),
        new("10", a => SeededPlayer.GiveItem(a, 30001, 500), "hero_packs", "hero_packs", J("hero packs: the basic pack")
            .Point("HeroPackMenuItem").Point("PayButton_bt1").Reach("hero_roll").Do("the roll plays", s => s.Host.StepSeconds(3)).Tap("NextButton").Reach("hero_packs").Point("BackButton", press: false, besideFree: true)),
        new("11", a => SeededPlayer.GiveHero(a, 1, 1), "teams", "teams", J("teams: the advisers").Point("TeamMenuItem1", press: false)),
        new("11", a => SeededPlayer.GiveHero(a, 1, 1), "team_edit:1", "team_edit", J("team editor: a seat, the hero, assign, then back")
            .Tap(HELP_CLOSE).PointAt("Seat1", s => s.Host.Get("Seat1")).PointAt("the first hero", FirstHeroToPick).Point("AssignButton").Point("BackButton", press: false, besideFree: true)),
    ];

    protected static TheoryData<Case> Cases(int from, int count)
    {
        var data = new TheoryData<Case>();
        foreach (var c in AllCases().Skip(from).Take(count))
            data.Add(c);
        return data;
    }

    internal static void Walk(Case c)
    {
        using var s = c.Seed is null ? new TutorialSession("Screen" + c.Scene.Replace("_", "")) : new TutorialSession("Screen" + c.Scene.Replace("_", ""), c.Seed);
        s.Host.Run(() => s.Main.userData[Gravelume.Game.Tutorial.TutorialProgress.KEY] = c.Progress);
        s.Host.Run(() => s.Main.GoToLink(c.Link));
        s.Client.WaitForScene(c.Scene);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.5f);
        c.Journey.Walk(s);
    }
}

// Two classes, so the screens' walks run side by side.
public sealed class ScreenGuidanceFirstTests : ScreenGuidanceTestBase
{
    public static TheoryData<Case> Screens => Cases(0, 4);

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScreensHandTouchesWhatItAsksForAndTheBubbleLeavesItFree(Case c) => Walk(c);
}

public sealed class ScreenGuidanceLastTests : ScreenGuidanceTestBase
{
    public static TheoryData<Case> Screens => Cases(4, 10);

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScreensHandTouchesWhatItAsksForAndTheBubbleLeavesItFree(Case c) => Walk(c);
}
