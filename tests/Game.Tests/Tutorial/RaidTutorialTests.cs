using Gravelume.Game.Tutorial;
using Gravelume.Tests.Raids;

namespace Gravelume.Tests.Tutorial;

/// <summary>The tutorial raid's screen: the raid pages and a hand on the boss while it runs.</summary>
public sealed class RaidTutorialTests
{
    [Fact]
    public void ARunningTutorialRaidOpensTheRaidPagesAndPointsAtTheBoss()
    {
        using var s = new RaidSession("Trainee1", tutorial: true);
        var f = new RaidFightSteps(s);
        var raid = f.CreateRaid(TutorialScript11.TUTORIAL_RAID_ID);
        f.Open(RaidFightSteps.LinkOf(raid));
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Take Down Raid Bosses", s.Host.LabelText("HelpNameText"));
        Assert.Equal("Page 1 of 3", s.Host.LabelText("HelpPopup/Container/PageContent/PageText"));
        Assert.True(s.Host.Run(() => f.Screen.bossLayer.GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveSelf));
    }

    [Fact]
    public void AnotherRaidShowsNothing()
    {
        using var s = new RaidSession("Trainee2", tutorial: true);
        var f = new RaidFightSteps(s);
        f.Open(RaidFightSteps.LinkOf(f.CreateRaid(1)));
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Host.IsActive("HelpPopup"));
    }
}
