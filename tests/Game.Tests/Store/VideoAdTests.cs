/*
 * Plays rewarded videos from the theater's bubble and popup, through a simulated video, to the
 * claim request and the count the local server keeps. The constructor writes a built theater into
 * the server's account and has the client reload its buildings, so a test starts in the city with
 * that lot shown. Tests then click through the screen or call the client's cache inside s.Do, and
 * compare the client's count with the server's state and its number of calls. Replies come later
 * than the calls that ask for them, so a test waits for a popup or a changed value before it
 * checks the outcome.
 */
using Gravelume.Tests.Frame;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Tests.Store;

/// <summary>Rewarded videos from the city's Movie Theater, on the real client, the simulated videos and the local server.</summary>
public sealed class VideoAdTests : IDisposable
{
    private readonly StoreSession s = new("Watcher");

    public VideoAdTests() => BuildTheater();

    public void Dispose() => s.Dispose();

    private AdRewardCache Cache => s.Main.adRewardCache;

    /// <summary>
    /// Counts requests as the server sees them, a dropped one included: the lost claim's test
    /// reaches 2 here with only one video counted.
    /// </summary>
    private int Claims => s.Server.CallCount("claim_ads.php");

    private const int THEATER_LOT = 103203;
    private const string THEATER_BUBBLE = "Lot103203/Bubble";

    /// <summary>A Movie Theater stands repaired on its lot; the city reloads and shows it in the middle of the map.</summary>
    private void BuildTheater()
    {
        double now = s.Server.Now();
        // This writes to the server alone; the client learns of the building from the reload
        // below.
        s.Server.WithAccount(s.UserID, a => a.State<Gravelume.LocalServer.City.CityState>(Gravelume.LocalServer.City.CityAccounts.CITY_KEY)
            .Buildings[THEATER_LOT] = new Gravelume.LocalServer.City.BuildingRow
            {
                LotID = THEATER_LOT, BuildingID = Gravelume.Game.City.Building.BUILDING_ID_CINEMA, Built = true, LastUpdated = now,
            });
        // Null means no answer yet; success and failure both end the wait.
        bool? done = null;
        s.Do(() => s.Main.buildingCache.Reload(() => done = true, () => done = false));
        s.WaitFor(() => done is not null, "the buildings");
        // The reload only fills the cache. The lots on the map must be refreshed to show what it
        // now holds.
        s.Do(() => s.Main.currentZoneScript!.RefreshLots());
        s.Host.StepFrames(2);
    }

    private void CentreTheater() => s.Do(() =>
    {
        var city = s.Main.currentZoneScript!;
        var lot = city.GetLot(THEATER_LOT)!;
        // The lot's position is relative to its block, so the block's centre is added to get a
        // point on the map.
        var at = lot.Transform.LocalPosition;
        city.cityMap.CentreOn(Gravelume.Game.City.CityMap.BlockCentre(103000) + new System.Numerics.Vector2(at.X, at.Y));
    });

    private void OpenTheater()
    {
        // The map moves first, so that the tap area is on the screen when the click comes.
        CentreTheater();
        s.Host.StepFrames(2);
        s.Host.Click("Lot103203/TapArea");
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Coming back starts a new city screen, which is when the client looks at the age of its count
    /// and at a kept claim.
    /// </summary>
    private void LeaveAndReturnToTheCity()
    {
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    /// <summary>
    /// Changes only the server's side. The client keeps its old count until a caller reloads the
    /// cache.
    /// </summary>
    private void SetTodaysCount(int count)
    {
        s.Server.WithAccount(s.UserID, a =>
        {
            var state = a.State<StoreState>(StoreModule.STATE_KEY);
            state.VideoCount = count;
            state.VideoHashes.Clear();
        });
    }

    [Fact]
    public void WatchingAVideoAtTheMovieTheaterSendsARewardToTheInbox()
    {
        // The bubble is looked at again only once per refresh interval, so half a second more
        // makes sure one refresh has passed.
        s.Host.StepSeconds(Gravelume.Game.City.Lot.BUBBLE_REFRESH_SECS + 0.5f);
        Assert.True(s.Host.IsActive(THEATER_BUBBLE));
        // Music is paused beforehand so that finding it playing after the video proves that the
        // flow starts it again.
        s.Do(() => BGMManager.INSTANCE!.Pause());
        OpenTheater();
        Assert.True(s.Host.IsActive("HasVideoBg"));
        Assert.False(s.Host.IsActive("NoVideoBg"));

        s.Host.Click("WatchVideoButton");
        s.Host.StepFrames(2);
        Assert.True(s.Host.IsActive(SimulatedAds.OverlayName));
        Assert.Equal("Reward in 2", s.Host.LabelText(SimulatedAds.CountdownLabel));
        s.Client.WaitForPopup(WatchAdPopup.THANKS_TITLE);
        Assert.Equal(WatchAdPopup.THANKS_MESSAGE, s.Client.PopupMessage);
        Assert.Equal(1, Claims);
        Assert.Equal(1, s.Get(() => Cache.qty));
        Assert.True(s.Host.Audio.IsMusicPlaying);

        var state = s.ServerState();
        Assert.Equal(1, state.VideoCount);
        // The predicate lets rewards from other sources lie in the outbox, but wants exactly one
        // from the video.
        Assert.Single(state.InboxOutbox, r => r.Source == "video");
        s.Host.StepSeconds(1);
        Assert.False(s.Host.IsActive("NowLoading"));
    }

    [Fact]
    public void WithSevenVideosCountedTodayThereIsNothingToWatchEvenWithAVideoReady()
    {
        SetTodaysCount(7);
        s.Do(() => Cache.Reload(null, null));
        s.WaitFor(() => s.Get(() => Cache.qty) == 7, "the count of seven");
        s.Host.StepSeconds(Gravelume.Game.City.Lot.BUBBLE_REFRESH_SECS + 0.5f);
        // A video is ready, so the missing bubble can only come from the count of seven.
        Assert.True(s.Get(() => s.Main.GetVideoAdHandler().IsLoaded()));
        Assert.False(s.Host.IsActive(THEATER_BUBBLE));
        OpenTheater();
        Assert.True(s.Host.IsActive("NoVideoBg"));
        Assert.False(s.Host.IsActive("HasVideoBg"));
    }

    [Fact]
    public void WithNoVideoReadyTheWatchButtonDoesNothing()
    {
        s.Ads.Ready = false;
        s.Host.StepSeconds(Gravelume.Game.City.Lot.BUBBLE_REFRESH_SECS + 0.5f);
        Assert.False(s.Host.IsActive(THEATER_BUBBLE));
        OpenTheater();
        Assert.True(s.Host.IsActive("NoVideoBg"));
        // The handler is called directly, past the screen, to show that it checks for a ready
        // video itself and does not lean on a hidden button.
        s.Do(() => s.Host.FindObjectOfType<WatchAdPopup>()!.OnShowVideo());
        s.Host.StepFrames(3);
        Assert.False(s.Host.IsActive("NowLoading"));
        Assert.False(s.Host.IsActive(SimulatedAds.OverlayName));
        Assert.Equal(0, Claims);
    }

    [Fact]
    public void ASkippedVideoShowsTheServerErrorAndClaimsNothing()
    {
        OpenTheater();
        s.Host.Click("WatchVideoButton");
        s.Host.StepFrames(2);
        s.Host.Click(SimulatedAds.SkipButton);
        // A skipped video takes the same callback as one that failed to load, hence the connection
        // error.
        s.Client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        s.Host.StepSeconds(1);
        Assert.Equal(0, Claims);
        Assert.False(s.Host.IsActive("NowLoading"));
        // With the callback gone, a late finish report cannot claim for this viewing.
        Assert.Null(s.Get(() => s.Main.videoAdHandler.serviceHandler.onAdComplete));
    }

    [Fact]
    public void OnlyTheFinishReportOfOurPlacementActs()
    {
        var seen = new List<string>();
        s.Do(() =>
        {
            var listener = s.Main.videoAdHandler.serviceHandler;
            Assert.Equal(VideoAdServiceHandler.PLACEMENT_ID_NON_SKIPPABLE_VIDEO, listener.placementID);
            listener.onAdComplete = () => seen.Add("complete");
            listener.onAdNotLoaded = () => seen.Add("not loaded");
            // Another placement's reports are ignored, whether they tell of success or failure.
            listener.OnVideoFinished("interstitial", AdResult.Finished);
            listener.OnVideoFinished("interstitial", AdResult.Failed);
            Assert.Empty(seen);
            listener.OnVideoFinished("rewardedVideo", AdResult.Skipped);
            listener.OnVideoFinished("rewardedVideo", AdResult.Failed);
            listener.OnVideoFinished("rewardedVideo", AdResult.Finished);
            // After Clear a finish report finds no callback, so five reports for our placement's
            // name and others leave just three entries in the list.
            listener.Clear();
            listener.OnVideoFinished("rewardedVideo", AdResult.Finished);
        });
        Assert.Equal(["not loaded", "not loaded", "complete"], seen);
        Assert.Equal("gravelume-desktop", s.Ads.GameId);
    }

    [Fact]
    public void TheCityReloadsTheCountAtMostOnceAnHour()
    {
        Assert.True(s.Get(() => Cache.lastReload) > 0, "the first city screen of the run reloads the count");
        LeaveAndReturnToTheCity();
        Assert.Equal(0, s.Server.CallCount("get_ads.php"));
        ((ManualClock)s.Host.Clock).Advance(3601);
        // 3601 seconds is one past the hour, so this city screen asks the server again.
        LeaveAndReturnToTheCity();
        s.WaitFor(() => s.Server.CallCount("get_ads.php") == 1, "the hourly reload");
    }

    [Fact]
    public void AClaimMadeWhileTheCountReloadsWaitsForThatReplyInsteadOfBeingRefused()
    {
        SetTodaysCount(2);
        var outcome = new List<string>();
        s.Do(() =>
        {
            // Both calls run in one go, so no reply can arrive between them and the claim has to
            // wait. The reload brings 2, then the claim makes it 3.
            Cache.Reload(null, null);
            Cache.Claim(Cache.GetHash(), () => outcome.Add("ok"), () => outcome.Add("fail"));
            Assert.True(Cache.IsClaimWaiting);
        });
        s.WaitFor(() => outcome.Count == 1, "the claim's answer");
        Assert.Equal(["ok"], outcome);
        Assert.Equal(3, s.ServerState().VideoCount);
        Assert.Equal(3, s.Get(() => Cache.qty));
        Assert.Equal(1, Claims);

        // A second claim while one is in flight is refused at once.
        var refused = new List<bool>();
        s.Do(() =>
        {
            Cache.Claim(Cache.GetHash(), null, null);
            // The refusal flag is read inside the callback, which tells a refusal from a request
            // that failed. The check below needs no wait because the callback runs within the
            // call.
            Cache.Claim(Cache.GetHash(), () => refused.Add(false), () => refused.Add(RequestRefusal.IsActive));
        });
        Assert.Equal([true], refused);
        // Lets the first claim finish before the session is disposed.
        s.WaitFor(() => !s.Get(() => Cache.bHttpPost), "the claim in flight");
    }

    [Fact]
    public void AClaimLostOnTheConnectionIsKeptToldAndSentOnceAtTheNextCheck()
    {
        // The fault must be armed before the video ends, since the claim goes out by itself then.
        s.Server.Faults.Arm("claim_ads.php", Fault.Drop);
        OpenTheater();
        s.Host.Click("WatchVideoButton");
        s.Client.WaitForPopup(WatchAdPopup.CLAIM_KEPT_TITLE);
        Assert.Equal(WatchAdPopup.CLAIM_KEPT_MESSAGE, s.Client.PopupMessage);
        // The claim is kept by its hash, so the next check can send the same one again.
        Assert.Equal(s.Get(() => Cache.dateComputed), s.Get(() => Cache.keptClaimHash));
        Assert.Equal(0, s.ServerState().VideoCount);
        // The message lies over the theater's popup, so it is closed first; both must go before
        // the city's links are used.
        s.Client.ClickPopupButton();
        s.Host.Click("WatchAdPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);

        LeaveAndReturnToTheCity();
        s.WaitFor(() => s.ServerState().VideoCount == 1, "the kept claim counted");
        s.WaitFor(() => s.Get(() => Cache.keptClaimHash) is null, "the kept claim settled");
        // One lost claim and one sent again make two requests, but only one reward.
        Assert.Equal(2, Claims);
        Assert.Single(s.ServerState().InboxOutbox);

        // A settled claim must not go out on later visits. Nothing is expected to happen, so a
        // fixed second is waited instead of a condition.
        LeaveAndReturnToTheCity();
        s.Host.StepSeconds(1);
        Assert.Equal(2, Claims);
    }
}
