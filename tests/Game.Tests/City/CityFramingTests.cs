/*
 * Checks the layout of the opened city by asking the headless host what is drawn at points on the
 * screen and by comparing rectangles. Two tests open the first block, one for a player still in
 * the tutorial and one past it, and pass the host to AssertNoLotHidden. The third reads the
 * rectangles of the lots with their bubbles and timers, and tests how far they overlap.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Tutorial;
using Gravelume.Tests.Heroes;
using Gravelume.Tests.Tutorial;

namespace Gravelume.Tests.City;

/// <summary>
/// The city as it opens: every lot of the first block can be seen whole, none under a button of the display,
/// and each lot's bubble and timer stand mostly on that lot, their middle on no neighbour.
/// </summary>
public sealed class CityFramingTests
{
    /// <summary>
    /// Counts the object itself as inside. Null gives false, so a point where nothing is drawn
    /// fails the check as well.
    /// </summary>
    private static bool IsWithin(GameObject? obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    /// <summary>The guide's hands and bubble, and popups, come and go; the display's controls stay.</summary>
    private static bool StaysUp(GameObject o) =>
        o.GetComponent<HandPointer>() is null && o.GetComponent<TutorialPopup>() is null && o.GetComponent<Gravelume.Game.UI.MessagePopup>() is null;

    private static void AssertNoLotHidden(HeadlessHost host)
    {
        var map = host.Get("CityMap");
        var lots = host.Run(() => host.Get("ZoneBlock101000").GetComponentsInChildren<Lot>().ToList());
        // Compares with the lot table, so a lot missing from the scene fails here and isn't
        // silently left out of the loop.
        Assert.Equal(CityLots.GetLots(101000).Count, lots.Count);
        foreach (var lot in lots)
        {
            var area = host.Run(() => lot.GameObject.Find("TapArea")!.Transform.WorldRect);
            // The centre and four points a tenth in from the corners. For a lot at X 100 with
            // width 50 these lie at X 105, 125 and 145.
            foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f) })
            {
                var point = new Vector2(area.X + fx * area.Width, area.Y + fy * area.Height);
                var seen = host.DrawnAt(point, StaysUp);
                Assert.True(IsWithin(seen, map), lot.GameObject.Name + " is hidden at " + point + " under " + (seen?.Name ?? "nothing"));
            }
        }
    }

    [Fact]
    public void ANewPlayersFirstBlockOpensClearOfTheDisplay()
    {
        using var s = new TutorialSession("Framed1", a => CityTutorialTests.Seed(a, 1, true));
        // The bar must be up, or the check would pass with less of the display in place.
        Assert.True(s.Host.IsActive("MainObjectivesBar"));
        AssertNoLotHidden(s.Host);
    }

    [Fact]
    public void APlayerPastTheTutorialOpensTheFirstBlockClearOfEveryButton()
    {
        using var p = new SeededPlayer("Framed2", a => SeededPlayer.SetLevel(a, 12));
        // Waits for the replies and half a second of frames before looking at the display.
        p.Client.WaitForReplies();
        p.Client.Host.StepSeconds(0.5f);
        // All three groups of controls have to be showing, otherwise the test could pass without
        // anything that might cover a lot.
        Assert.True(p.Client.Host.IsActive("LeftButtons") && p.Client.Host.IsActive("RightButtons") && p.Client.Host.IsActive("DealsColumn"));
        AssertNoLotHidden(p.Client.Host);
    }

    [Fact]
    public void EveryLotsBubbleAndTimerStandOnThatLot()
    {
        using var p = new SeededPlayer("Framed3", _ => { });
        var host = p.Client.Host;
        // The rectangles are read in one run on the host, so they belong to the same layout.
        var lots = host.Run(() => host.Get("CityMapLayer").GetComponentsInChildren<Lot>(true)
            .Select(l => (l.lotID, Area: l.GameObject.Find("TapArea")!.Transform.WorldRect, Bubble: l.bubble.Transform.WorldRect, Timer: l.timeBar.Transform.WorldRect))
            .ToList());
        Assert.NotEmpty(lots);
        foreach (var lot in lots)
        {
            foreach (var (what, rect) in new[] { ("bubble", lot.Bubble), ("timer", lot.Timer) })
            {
                var own = rect.Intersect(lot.Area);
                // At least three quarters of the area must lie on the lot: a bubble of 40 by 40
                // needs 1200 of its 1600.
                Assert.True(own.Width * own.Height >= 0.75f * rect.Width * rect.Height, "the " + what + " of lot " + lot.lotID + " stands off its lot");
                // As a quarter may hang over the edge, neighbours are tested against the middle
                // point alone.
                foreach (var other in lots)
                    if (other.lotID != lot.lotID)
                        Assert.False(other.Area.Contains(rect.Center), "the " + what + " of lot " + lot.lotID + " stands on lot " + other.lotID);
            }
        }
    }
}
