using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// Every step of the city tutorial walked as its guidance asks: the player's state is what the server would hold
/// after the steps before, and at each control the step names, one hand touches it, drawn over what holds it,
/// and the guide's bubble leaves it free.
/// </summary>
public abstract class CityGuidanceTestBase
{
    private const string HELP_CLOSE = "HelpPopup/Container/OkButton";
    private const string REWARD_CLOSE = "ItemDetailsPopup/Container/OkButton";
    private const string MESSAGE_CLOSE = "MessagePopup/Container/OkButton";

    /// <summary>The step whose guidance shows, the changes that bring the server there, and the walk.</summary>
    public sealed record Case(int Step, Action<GameAccount>? Seed, GuidanceJourney Journey)
    {
        public override string ToString() => Journey.Name;
    }

    /// <summary>The server's state after the player did every objective up to the step's own.</summary>
    private static Action<GameAccount> Done(int step, Action<GameAccount>? also = null) => a =>
    {
        for (int gate = 1; gate <= step; gate++)
            CityTutorialTests.Seed(a, gate, true);
        // Still unspent points and a full morale keep the later gates shut.
        if (step < 7)
            a.State<StatsState>(EconomyAccounts.STATS_KEY).StatPoints = 3;
        if (step < 9)
            CityTutorialTests.Seed(a, 9, false);
        also?.Invoke(a);
    };

    private static GuidanceJourney J(string name) => new(name);

    private static GameObject FirstCitizen(TutorialSession s) =>
        s.Host.Run(() => s.Host.Get("SurvivorListPopup").GetComponentsInChildren<SurvivorSmallMenuItem>().First(c => c.GameObject.ActiveInHierarchy).GameObject);

    private static GameObject PickTavern(TutorialSession s) =>
        s.Host.Run(() => s.Host.Get("ReplaceBuildingPopup").GetComponentsInChildren<PickBuildingMenuItem>()
            .First(c => c.GameObject.ActiveInHierarchy && c.buildingID == Building.BUILDING_ID_TAVERN).GameObject);

    /// <summary>
    /// The chooser's cells show no name: the tavern is known by its picture, which the hand on it leaves mostly in
    /// view (three quarters of it at least).
    /// </summary>
    private static void TavernPictureReads(TutorialSession s)
    {
        s.Client.WaitFor(() => Guidance.ShownHands(s.Host).Any(h => s.Host.Run(() => h.Transform.Parent?.GameObject.GetComponent<PickBuildingMenuItem>() is not null)),
            "the hand on the tavern", 5);
        var hand = Guidance.ShownHands(s.Host).Single(h => s.Host.Run(() => h.Transform.Parent?.GameObject.GetComponent<PickBuildingMenuItem>() is not null));
        var picture = s.Host.Run(() => hand.Transform.Parent!.GameObject.FindDeep("Portrait")!.Transform.WorldRect);
        var covered = picture.Intersect(Guidance.RectOf(s.Host, hand.GameObject));
        Assert.True(covered.Width * covered.Height <= picture.Width * picture.Height / 4,
            string.Format(CultureInfo.InvariantCulture, "the hand covers {0:0}% of the tavern's picture", 100 * covered.Width * covered.Height / (picture.Width * picture.Height)));
    }

    public static IEnumerable<Case> AllCases() =>
    [
        new(0, null, J("0 secure the first area").Point("UnlockButton101000").Point("SecureAreaPopup/Container/OkButton", press: false)),
        new(1, Done(1), J("1 repair the warehouses").Tap(HELP_CLOSE).Point("Lot101203").Point("RepairButton")
            .Point("BuildingInfoPopup/Container/ConfirmButton", besideFree: true).Point("SpeedUpBuildingButton")),
        new(2, Done(2), J("2 recruit").Tap(REWARD_CLOSE).Point("CitizensButton", besideFree: true).Point("RecruitButton", press: false)),
        new(3, Done(3), J("3 train a citizen").Tap(HELP_CLOSE).Point("CitizensButton", besideFree: true).PointAt("the first citizen", FirstCitizen)
            .Point("Train1Button", press: false)),
        new(4, Done(4), J("4 repair the homestead").Tap(REWARD_CLOSE).Tap(HELP_CLOSE).Point("Lot101207").Point("RepairButton")
            .Point("BuildingInfoPopup/Container/ConfirmButton", besideFree: true).Point("SpeedUpBuildingButton").Tap(MESSAGE_CLOSE).Point("ExploreButton", press: false)),
        new(5, Done(5), J("5 go on an adventure").Point("ExploreButton").Reach("map1").NoBubble()),
        new(6, Done(6), J("6 open the stats").Point("LevelRing", press: false)),
        new(7, Done(7), J("7 research").Tap(REWARD_CLOSE).Point("Link_tech", press: false)),
        new(8, Done(8), J("8 scavenge").Point("Link_scavenge", press: false)),
        new(9, Done(9), J("9 build a tavern").Point("Lot101105").Point("BuildButton").Point("BuildingInfoPopup/Container/ConfirmButton", besideFree: true)
            .Do("the tavern's picture reads beside the hand", TavernPictureReads).PointAt("the tavern to pick", PickTavern).Point("ConfirmReplacePopup/Container/ConfirmButton", press: false, besideFree: true)),
        new(10, Done(10), J("10 open a hero pack").Tap(REWARD_CLOSE).Point("Link_hero_packs", press: false)),
        new(11, Done(11), J("11 see the hero teams").Point("Link_teams", press: false)),
        new(12, Done(12), J("12 join a raid").Tap("PortraitPopup/Container/OkButton").Point("AdventureButton").Point("Link_all_raids", press: false)),
        new(13, Done(13), J("13 the end").NoHand().Tap("ExploreButton").Reach("map1").NoBubble()),
    ];

    protected static TheoryData<Case> Cases(int from, int to)
    {
        var data = new TheoryData<Case>();
        foreach (var c in AllCases())
            if (c.Step >= from && c.Step <= to)
                data.Add(c);
        return data;
    }

    internal static void Walk(Case c)
    {
        string name = "Guide" + c.Step.ToString(CultureInfo.InvariantCulture);
        using var s = c.Seed is null ? new TutorialSession(name) : new TutorialSession(name, c.Seed);
        if (c.Step > 0)
            s.RestartWithProgress((c.Step - 1).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(c.Step == 13 ? Gravelume.Game.Tutorial.TutorialScript1.STATE_DONE : c.Step + 1, s.State);
        c.Journey.Walk(s);
    }
}

// Three classes, so the steps' walks run side by side.
public sealed class CityGuidanceFirstTests : CityGuidanceTestBase
{
    public static TheoryData<Case> Steps => Cases(0, 4);

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheStepsHandTouchesWhatItAsksForAndTheBubbleLeavesItFree(Case c) => Walk(c);
}

public sealed class CityGuidanceMiddleTests : CityGuidanceTestBase
{
    public static TheoryData<Case> Steps => Cases(5, 9);

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheStepsHandTouchesWhatItAsksForAndTheBubbleLeavesItFree(Case c) => Walk(c);
}

public sealed class CityGuidanceLastTests : CityGuidanceTestBase
{
    public static TheoryData<Case> Steps => Cases(10, 13);

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheStepsHandTouchesWhatItAsksForAndTheBubbleLeavesItFree(Case c) => Walk(c);
}
