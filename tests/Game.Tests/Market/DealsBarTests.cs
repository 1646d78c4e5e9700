using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer.Market;

namespace Gravelume.Tests.Market;

/// <summary>The city's deals bar: its order, its countdowns and links, and the gang rule.</summary>
public sealed class DealsBarTests
{
    private static List<string> Rows(EventSession s) => s.Host.Run(() =>
    {
        var bar = s.Host.FindObjectOfType<DealsBar>()!;
        return bar.section.formItems.Select(item => item.GameObject.Name).ToList();
    });

    private static void BackToCity(EventSession s)
    {
        s.Host.Run(() => s.Main.GoToLink("stats"));
        s.Client.WaitForScene("stats");
        s.Host.Run(() => s.Main.GoToHome());
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    [Fact]
    public void TheBarStandsInItsOrderWithCountdownsAndTheGatherButtonOpensItsType()
    {
        using var s = new EventSession("Bar01");
        s.Gather = new TimedEventRun(5040, 5, EventSession.START - 3600, ContestEventsModule.DURATION);
        s.Scavenge = new TimedEventRun(6040, 2, EventSession.START - 3600, ContestEventsModule.DURATION);
        BackToCity(s);
        // The city's own refresh brings the new runs; the bar shows them from the next visit.
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.gatherEventCache.gatherType == 5 && !s.Main.scavengeEventCache.bHttpPost), "the events");
        BackToCity(s);
        var rows = Rows(s);
        Assert.Equal(new[] { "GatherEventDealsButton", "ExchangeEventDealsButton", "FlipCardEventDealsButton", "ScavengeEventDealsButton" },
            rows.Where(r => r.EndsWith("EventDealsButton", StringComparison.Ordinal)).ToArray());
        Assert.Equal("ScavengeEventDealsButton", rows[rows.IndexOf("NewsDealsButton") - 1 - rows.Count(r => r.StartsWith("SpecialDealsButton", StringComparison.Ordinal))]);
        Assert.Equal("NewsDealsButton", rows[^2]);
        Assert.Equal("ReviewDealsButton", rows[^1]);
        Assert.DoesNotContain("GangDealsButton", rows);
        Assert.Equal("PinnedRaidButton", rows[0]);
        Assert.Equal("6d 23h", s.Host.LabelText("GatherEventDealsButton/TimeLeftText").Trim()[..6]);
        Assert.True(s.Host.Run(() => s.Host.Get("ScavengeEventDealsButton/Icon/EventItemPortrait").GetComponent<Gravelume.Engine.Image>()!.Sprite
            == Gravelume.Game.Economy.Item.GetSprite(10071)));

        s.AdvanceLocalClock(600);
        s.Host.StepSeconds(1.2f);
        // Ten minutes on, the countdown has counted the reply's age too.
        Assert.StartsWith("6d 22h 4", s.Host.LabelText("GatherEventDealsButton/TimeLeftText"), StringComparison.Ordinal);

        s.Host.Click("GatherEventDealsButton");
        s.Client.WaitForScene("gather_event5");
    }

    [Fact]
    public void WithEveryEventOffTheBarHoldsNewsAndReview()
    {
        using var s = new EventSession("Bar02", eventsOn: false);
        var rows = Rows(s);
        // The raid-boss run keeps its own calendar on the raid server; the events of the market are all off.
        Assert.Equal(new[] { "PinnedRaidButton", "NewsDealsButton", "ReviewDealsButton" },
            rows.Where(r => !r.StartsWith("SpecialDealsButton", StringComparison.Ordinal) && r != "RaidBossRunDealsButton").ToArray());
    }

    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, 1, true)]
    [InlineData(10, 2, true)]
    [InlineData(30, 3, false)]
    public void TheGangButtonAsksLevelTenAndNoMembership(int level, int role, bool shown) =>
        Assert.Equal(shown, GangDealsButton.IsVisible(level, role));
}
