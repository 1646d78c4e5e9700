/*
 * Drives a headless client to check that the tutorial raid, and not another raid, brings up the
 * raid pages and the pointing hands. The tests seed or create the state first, then open a screen
 * by link, and read it only after waiting for the scene or stepping time. Hand positions are
 * mostly judged by Guidance.AssertPointsAt, while RaidFightSteps creates raids and opens their
 * screens.
 */
using Gravelume.Game.Heroes;
using Gravelume.Game.Raids;
using Gravelume.Game.Tutorial;
using Gravelume.Tests.Heroes;
using Gravelume.Tests.Raids;

namespace Gravelume.Tests.Tutorial;

/// <summary>The tutorial raid: the list points at the one the server sends, its screen opens the raid pages and points at the boss.</summary>
public sealed class RaidTutorialTests
{
    [Fact]
    public void TheRaidListPointsAtTheTutorialRaidTheServerSentAndHoldsTheOtherTabs()
    {
        using var s = new TutorialSession("Trainee3", a =>
        {
            SeededPlayer.GiveHero(a, 1, 1);
            SeededPlayer.Seat(a, Team.TEAM_ID_COUNCIL, 1, 1);
        });
        s.RestartWithProgress("12");
        // The friend's warning comes first; the raids are the way on once it is read.
        s.Host.StepSeconds(0.6f);
        s.Host.Click("PortraitPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Run(() => s.Main.GoToLink(AllRaidsScript.LINK));
        s.Client.WaitForScene(AllRaidsScript.LINK);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(1.2f);
        // Single fails the test unless exactly one raid row is shown, so a second listed raid
        // breaks it as surely as a missing one.
        var row = s.Host.Run(() => s.Host.AllObjects().Select(o => o.GetComponent<RaidSummaryMenuItem>()).OfType<RaidSummaryMenuItem>()
            .Single(r => r.GameObject.ActiveInHierarchy));
        Assert.Equal((Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_ID, Raid.SHARING_PRIVATE), s.Host.Run(() => (row.summary!.raidID, row.summary.sharing)));
        // The hand is looked for under the row itself, so one shown elsewhere does not count, and
        // it is waited for because it may come up after the row does.
        s.Client.WaitFor(() => s.Host.Run(() => row.GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveInHierarchy), "the hand on the raid's row", 3);
        Assert.False(s.Host.Run(() => s.Host.Get("PublicRaidsButton").GetComponent<Gravelume.Engine.Button>()!.Interactable));
    }

    [Fact]
    public void ARunningTutorialRaidOpensTheRaidPagesAndPointsAtTheBoss()
    {
        using var s = new RaidSession("Trainee1", tutorial: true);
        var f = new RaidFightSteps(s);
        var raid = f.CreateRaid(Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_ID);
        f.Open(RaidFightSteps.LinkOf(raid));
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Take Down Raid Bosses", s.Host.LabelText("HelpNameText"));
        Assert.Equal("Page 1 of 3", s.Host.LabelText("HelpPopup/Container/PageContent/PageText"));
        // The hand waits for the pages to be closed: it never points through them.
        Assert.Empty(Guidance.ShownHands(s.Host));
        // Closed from page 1 of 3, without turning the others. AssertPointsAt steps time before it
        // picks out the hands, which gives the boss's hand time to come up.
        s.Host.Click("HelpPopup/Container/OkButton");
        // The boss takes its taps through the fighting area's tap layer over it.
        Guidance.AssertPointsAt(s.Host, s.Host.Get("RaidDragHotspot"), "the boss", s.Host.Run(() => f.Screen.bossLayer.GameObject));
    }

    [Fact]
    public void TheRaidListPointsAtTheTutorialRaidAndItsScreenAtTheBoss()
    {
        using var s = new RaidSession("Trainee3", tutorial: true);
        var f = new RaidFightSteps(s);
        f.CreateRaid(Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_ID);
        // Written into the running client without a restart, so it has to be in place before the
        // list opens.
        s.Host.Run(() => s.Main.userData[TutorialProgress.KEY] = "12");
        s.Host.Run(() => s.Main.GoToLink(AllRaidsScript.LINK));
        s.Client.WaitForScene(AllRaidsScript.LINK);
        s.Client.WaitForReplies();
        s.Client.WaitFor(() => Row(s) is not null, "the tutorial raid's row");
        var row = s.Host.Run(() => Row(s)!);
        Guidance.AssertPointsAt(s.Host, row, "the tutorial raid");
        // AssertPointsAt has just checked that a tap on this centre reaches the row.
        s.Host.ClickAt(s.Host.Run(() => row.Transform.WorldRect.Center));
        s.Client.WaitForScene(RaidScript.SCENE_NAME);
        s.Client.WaitFor(() => s.Host.IsActive("HelpPopup"), "the raid pages");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("HelpPopup/Container/OkButton");
        // The last argument is what must be seen at the hotspot's centre. Without it the check
        // would expect the tap layer itself to be drawn there.
        Guidance.AssertPointsAt(s.Host, s.Host.Get("RaidDragHotspot"), "the boss", s.Host.Run(() => f.Screen.bossLayer.GameObject));
    }

    /// <summary>
    /// Gives null until a shown row carries the tutorial raid. A row with no summary yet fails the
    /// ID comparison and is passed over.
    /// </summary>
    private static Gravelume.Engine.GameObject? Row(RaidSession s) =>
        s.Host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<RaidSummaryMenuItem>())
            .FirstOrDefault(r => r.summary?.raidID == Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_ID && r.GameObject.ActiveInHierarchy)?.GameObject;

    [Fact]
    public void AnotherRaidShowsNothing()
    {
        using var s = new RaidSession("Trainee2", tutorial: true);
        var f = new RaidFightSteps(s);
        f.Open(RaidFightSteps.LinkOf(f.CreateRaid(1)));
        // As long as the tutorial raid's pages are given above, so a popup that was merely slow
        // would still be caught.
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Host.IsActive("HelpPopup"));
    }
}
