/*
 * Exercises the city screen against a local server that can be told to answer slowly, refuse or
 * drop a call. A test arms a fault, acts on the client through s.Do or a click, then counts the
 * calls that reached the server and reads the popups shown. City state is written straight into
 * the server account, so Reopen must follow before the client can see it. The slow replies matter
 * because they hold one request open while a second is attempted.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>
/// What keeps the city's requests sound: one collection of a lot at a time, a block's claim never sent twice, a
/// refused unlock sent again, and the popups' checks that stop a request before it leaves.
/// </summary>
public sealed class CityGuardsTests : IDisposable
{
    private readonly EconomySession s = new("Guard001");

    public void Dispose() => s.Dispose();

    private ZoneScript City => s.Main.currentZoneScript!;

    /// <summary>
    /// Edits the player's city state on the server only. The client keeps its cached copy until it
    /// signs in again, which is why FullWarehouses calls Reopen after this.
    /// </summary>
    private void Change(Action<CityState> change) =>
        s.Server.WithAccount((long)s.Main.userID, a => change(a.State<CityState>(CityAccounts.CITY_KEY)));

    /// <summary>
    /// Goes back through the loading screen so the client reads the server's state afresh. Waiting
    /// for "loading" first keeps the next wait from being met by the city screen that is still
    /// showing.
    /// </summary>
    private void Reopen()
    {
        s.Do(() => s.Main.GoToLoadingScreen());
        s.Client.WaitFor(() => s.Client.Scene == "loading", "the loading screen");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    /// <summary>The first block secured, with full warehouses on the given lots.</summary>
    private void FullWarehouses(params int[] lots)
    {
        // warehouses fill only by their citizens, and a new city has none
        TestCitizens.Recruit(s.Server, (long)s.Main.userID);
        double now = s.Server.Now();
        Change(c =>
        {
            // Zone 100000 gets block 101000 as its secured block; the lots used here, such as
            // 101203, belong to that block.
            c.SecuredBlocks[100000] = [101000];
            c.ZoneUpdated[100000] = now;
            // LastCollected lies 3600 seconds back, so an hour's production is waiting. Lot 101204
            // gets building 1012 and other lots 1011, so the two lots hold different buildings.
            foreach (var lot in lots)
                c.Buildings[lot] = new BuildingRow { LotID = lot, BuildingID = lot == 101204 ? 1012 : 1011, Built = true, LastCollected = now - 3600, LastUpdated = now };
        });
        Reopen();
        // Steps half a second past the bubble's refresh interval, so the bubbles reflect the new
        // stock before a test taps them.
        s.Host.StepSeconds(Lot.BUBBLE_REFRESH_SECS + 0.5f);
    }

    [Fact]
    public void BubblesTappedTogetherAreCollectedOneAfterAnotherAndATwiceTappedOneOnce()
    {
        FullWarehouses(101203, 101204);
        // The 300 ms delay keeps the first collection unanswered while the other taps arrive; with
        // an instant reply there might be nothing left to queue behind.
        s.Server.Faults.Arm("building_collect_produce.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            City.lotOptionsBar.OnTapCollectQuick(101203);
            City.lotOptionsBar.OnTapCollectQuick(101204);
            City.lotOptionsBar.OnTapCollectQuick(101204);
        });
        // Lot 101203 went out at once and is not in the waiting list. Lot 101204 waits behind it,
        // and its second tap added no second entry.
        Assert.Equal([101204], s.Host.Run(() => LotOptionsBar.quickCollectLotIDs.ToList()));
        s.WaitFor(() => s.Server.CallCount("building_collect_produce.php") == 2 && s.Host.Run(() => !City.lotOptionsBar.bCheckingQuickCollect), "both collections");
        // The wait above ends as soon as two calls are counted, so this extra second gives a
        // wrongly queued third call time to appear.
        s.Host.StepSeconds(1);
        Assert.Equal(2, s.Server.CallCount("building_collect_produce.php"));
    }

    [Fact]
    public void ACollectTapOnALotBeingQuickCollectedSendsNothing()
    {
        FullWarehouses(101203);
        s.Server.Faults.Arm("building_collect_produce.php", Fault.Slow(TimeSpan.FromMilliseconds(500)));
        // The bubble tap starts the slow quick collection, and the tap on the lot itself then
        // opens the options while that request is still running.
        s.Host.Click("Lot101203/Bubble");
        s.Host.Click("Lot101203/TapArea");
        s.Host.StepFrames(2);
        Assert.True(s.Host.IsActive("CollectButton"));
        // Calls the handler directly, with the quick collection still running. The count of 1 at
        // the end shows that this tap sent no request of its own.
        s.Do(() => City.lotOptionsBar.OnTapCollect());
        s.WaitFor(() => s.Host.Run(() => !City.lotOptionsBar.bCheckingQuickCollect), "the quick collection");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Server.CallCount("building_collect_produce.php"));
    }

    [Fact]
    public void ACraftWaitsBehindACollectionOfTheBuildingCache()
    {
        FullWarehouses(101203);
        s.Server.Faults.Arm("building_collect_produce.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        var order = new List<string>();
        s.Do(() =>
        {
            // Both requests are made in one step, so the craft is asked for before the collection
            // can have been answered.
            s.Main.buildingCache.CollectProduce(101203, (_, _) => order.Add("collect"), () => order.Add("collect failed"));
            s.Main.buildingCache.Craft(101203, 101, () => order.Add("craft"), () => order.Add("craft failed"));
        });
        // Once the collection has reached the server its reply is still 400 ms away, which is the
        // window in which the craft count must be zero.
        s.WaitFor(() => s.Server.CallCount("building_collect_produce.php") == 1, "the collection to reach the server");
        Assert.Equal(0, s.Server.CallCount("building_craft.php"));
        s.WaitFor(() => order.Count == 2, "both replies");
        Assert.Equal(1, s.Server.CallCount("building_craft.php"));
        Assert.Equal("collect", order[0]);
        // Accepts both "craft" and "craft failed", since the test is about order and not about
        // whether the recipe can be paid for.
        Assert.StartsWith("craft", order[1]);
    }

    [Fact]
    public void ALogOutForgetsTheLotsWaitingForAQuickCollection()
    {
        // The lot is put in through QuickCollectQueue and read back through
        // LotOptionsBar.quickCollectLotIDs, which shows the same list. InitLibs in between must
        // empty it.
        s.Do(() => QuickCollectQueue.Of(s.Host).lotIDs.Add(101203));
        s.Do(() => s.Main.InitLibs());
        Assert.Empty(s.Host.Run(() => LotOptionsBar.quickCollectLotIDs.ToList()));
    }

    [Fact]
    public void AQuickCollectionWithoutAnAmountAsksToResync()
    {
        FullWarehouses(101203);
        // The server's reply carried no amount: the client and the server disagree about the lot.
        s.Do(() => City.lotOptionsBar.OnTapCollectQuickSuccess(101203, new Resources(Resources.RESOURCES_FOOD, 0, 0)));
        s.Client.WaitForPopup(LotOptionsBar.OUT_OF_SYNC_TITLE);
        s.Client.ClickPopupButton();
        s.Client.WaitFor(() => s.Client.Scene == "loading", "the loading screen");
    }

    [Fact]
    public void AnUnlockRefusedWhileAZoneReloadRunsGoesOutAgainAfterIt()
    {
        // Slows the zone reload by 400 ms, so the unlock below is attempted while the reload is
        // still running.
        s.Server.Faults.Arm("get_zones.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        s.Do(() => s.Main.zoneCache.Reload(null, null));
        s.Do(() =>
        {
            City.zoneBlockIDAttempt = 101000;
            City.UnlockZoneBlock();
        });
        Assert.Equal(0, s.Server.CallCount("zone_unlock_block.php"));
        Assert.False(s.Client.PopupShown);
        // The test does not ask again: the popup can only come if the client itself sends the held
        // unlock once the reload is over. The count of 1 shows it went out a single time.
        s.Client.WaitForPopup(ZoneScript.NEW_AREA_TITLE);
        Assert.Equal(1, s.Server.CallCount("zone_unlock_block.php"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnlockTheServerRefusesIsFinalAndOnlyALostConnectionOffersRetry(bool connectionLost)
    {
        // Drop loses the connection, while Error is an answer from the server. The first case
        // offers Retry, the second only OKAY.
        s.Server.Faults.Arm("zone_unlock_block.php", connectionLost ? Fault.Drop : Fault.Error(CityModule.ERROR_NOT_ALLOWED));
        s.Do(() => s.Main.historyTracker.AddToHistory("urban_zone:101000"));
        s.Do(() =>
        {
            City.zoneBlockIDAttempt = 101000;
            City.UnlockZoneBlock();
        });
        s.Client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        Assert.Equal(connectionLost ? "Retry" : "OKAY", s.Client.PopupButton);
        // A refusal cuts the block off the current link, leaving "urban_zone". A lost connection
        // keeps "urban_zone:101000" until the retry succeeds, when the link is shortened too.
        Assert.Equal(connectionLost ? "urban_zone:101000" : "urban_zone", s.Host.Run(() => s.Main.historyTracker.GetCurrentLink()));
        if (connectionLost)
        {
            s.Client.ClickPopupButton();
            s.Client.WaitForPopup(ZoneScript.NEW_AREA_TITLE);
            Assert.Equal("urban_zone", s.Host.Run(() => s.Main.historyTracker.GetCurrentLink()));
        }
        else
        {
            // After a final refusal the loading cover must be gone, or the player could not go on
            // using the city.
            s.Host.StepSeconds(1.5f);
            Assert.False(s.Host.IsActive("NowLoading"));
        }
    }

    [Fact]
    public void TheSupportButtonWritesToTheSupportAddressWithTheFriendCode()
    {
        s.Do(() => s.Main.friendCache.friendCode = "ABC123");
        var links = (RecordingLinkOpener)s.Host.Links;
        s.Do(() => City.GoToTechSupport());
        s.Host.StepFrames(2);
        var mail = Assert.Single(links.Opened);
        Assert.StartsWith("mailto:" + GameSettings.DEFAULT_SUPPORT_EMAIL + "?subject=", mail);
        // UnescapeDataString leaves a plus sign as it is, so pluses become spaces first. Doing it
        // in this order keeps an encoded plus in the text as a real plus.
        var text = Uri.UnescapeDataString(mail.Replace('+', ' '));
        Assert.Contains("subject=" + ZoneScript.SUPPORT_SUBJECT + "ABC123&body=" + ZoneScript.SUPPORT_BODY, text);
    }
}
