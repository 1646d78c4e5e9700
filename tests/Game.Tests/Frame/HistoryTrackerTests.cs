/*
 * Drives a HistoryTracker on a headless host whose registered scenes only note that they were
 * loaded. GoToLink changes the history at once but loads the scene after a short delay, so Go
 * steps time past it, while tests about the delay itself call GoToLink directly. Comparing the
 * loaded list with tracker.History shows where the two differ.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Frame;

public sealed class HistoryTrackerTests
{
    private readonly HeadlessHost host = new();
    private readonly HistoryTracker tracker;
    private readonly List<string> loaded = [];

    public HistoryTrackerTests()
    {
        // A link to a name missing from this list counts as a screen the build lacks.
        foreach (var name in new[] { "loading", "urban_zone", "fight", "tribute", "map3", "stats" })
            host.Scenes.Register(name, scene => loaded.Add(scene.Name));
        tracker = host.Run(() =>
        {
            // The tracker lives on an object kept across scene loads; otherwise the first link
            // would destroy it with its scene.
            var keeper = host.CreateObject("Keeper");
            host.Scenes.DontDestroyOnLoad(keeper);
            return HistoryTracker.Create(host, keeper);
        });
        host.StepFrame();
    }

    private void Go(string link, bool force = false)
    {
        host.Run(() => tracker.GoToLink(link, force));
        host.StepSeconds(0.2f);
    }

    [Fact]
    public void ALinkLoadsItsSceneBehindTheFaderAndReadsItsParameters()
    {
        host.Run(() => tracker.GoToLink("fight:2007"));
        Assert.True(host.IsActive("QuickLoaderFader"));
        host.StepSeconds(0.2f);
        Assert.Equal("fight", host.Scenes.CurrentName);
        Assert.False(host.IsActive("QuickLoaderFader"));
        Assert.Equal("2007", tracker.GetCurrentLinkParam(1));
        Assert.Equal("fight", tracker.GetCurrentLinkParam(0));
        Assert.Null(tracker.GetCurrentLinkParam(2));
        // This link has no parameter, so the "2007" of the link before must not show through.
        Go("tribute");
        Assert.Null(tracker.GetCurrentLinkParam(1));
    }

    [Fact]
    public void AnEmptyHistoryReadsAsTheLoadingScreen()
    {
        Assert.Equal("loading", tracker.GetCurrentLink());
        Assert.Equal("loading", tracker.GetCurrentLinkParam(0));
        Assert.False(tracker.HasBackLink());
    }

    [Fact]
    public void TheCurrentLinkAgainDoesNothingUnlessForced()
    {
        Go("stats");
        Go("stats");
        Assert.Equal(["stats"], loaded);
        // Forcing loads the scene a second time, yet the history gains no second entry.
        Go("stats", force: true);
        Assert.Equal(["stats", "stats"], loaded);
        Assert.Equal(["stats"], tracker.History);
    }

    [Fact]
    public void TheHistoryKeepsTheLastThirtyLinks()
    {
        // The 31 links differ in their parameter, so none counts as the current one again. Number
        // 0 falls out and number 1 becomes the oldest.
        for (var i = 0; i < 31; i++)
            host.Run(() => tracker.GoToLink("urban_zone:" + i));
        Assert.Equal(30, tracker.History.Count);
        Assert.Equal("urban_zone:1", tracker.History[0]);
    }

    [Fact]
    public void BackReturnsToThePreviousLinkAndFromTheFirstGoesToLoading()
    {
        Go("urban_zone");
        Go("map3");
        // Going back removes "map3" and adds nothing. With one link left, the next step back loads
        // "loading" but keeps that link in the history.
        host.Run(tracker.OnBack);
        host.StepSeconds(0.2f);
        Assert.Equal("urban_zone", host.Scenes.CurrentName);
        Assert.Equal(["urban_zone"], tracker.History);
        host.Run(tracker.OnBack);
        host.StepSeconds(0.2f);
        Assert.Equal("loading", host.Scenes.CurrentName);
        Assert.Equal(["urban_zone"], tracker.History);
    }

    [Fact]
    public void TwoLinksWithinTheDelayLoadOnlyTheSecondButBothEnterTheHistory()
    {
        // Both calls run with no frame in between, so the second replaces the first one's waiting
        // load.
        host.Run(() =>
        {
            tracker.GoToLink("stats");
            tracker.GoToLink("tribute");
        });
        host.StepSeconds(0.3f);
        Assert.Equal(["tribute"], loaded);
        Assert.Equal(["stats", "tribute"], tracker.History);
    }

    [Fact]
    public void RemovingMoreLinksThanHeldEmptiesTheHistory()
    {
        Go("stats");
        // Asks for two with one held: it stops at empty and does not throw.
        tracker.RemovePrevLinks(2);
        Assert.Empty(tracker.History);
    }

    [Fact]
    public void ALinkToAScreenThisBuildLacksStaysPut()
    {
        Go("stats");
        // The refused link must neither enter the history nor leave the fader up.
        Go("no_such_screen:1");
        Assert.Equal("stats", host.Scenes.CurrentName);
        Assert.Equal(["stats"], tracker.History);
        Assert.False(host.IsActive("QuickLoaderFader"));
    }
}
