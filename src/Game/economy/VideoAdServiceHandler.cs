using Gravelume.Engine;

namespace Gravelume.Game.Economy;

/// <summary>
/// The advertising service's listener: shows the one placement the game uses and acts only on its finish
/// report, for that placement only.
/// </summary>
public sealed class VideoAdServiceHandler : Component
{
    public const string PLACEMENT_ID_NON_SKIPPABLE_VIDEO = "rewardedVideo";

    /// <summary>Key of the game's identifier at the advertising service in the host's settings.</summary>
    public const string GAME_ID_KEY = "ads_game_id";

    private const string DEFAULT_GAME_ID = "gravelume-desktop";

    public string placementID = PLACEMENT_ID_NON_SKIPPABLE_VIDEO;
    public VideoAdHandler.OnAdComplete? onAdComplete;
    public VideoAdHandler.OnAdNotLoaded? onAdNotLoaded;
    private bool registered;

    /// <summary>The game's identifier at the advertising service, a setting of the build.</summary>
    public string GAME_ID => Host.Settings.TryGetValue(GAME_ID_KEY, out var id) && id.Length > 0 ? id : DEFAULT_GAME_ID;

    public void Initialize()
    {
        registered = true;
        Host.Ads.Initialize(GAME_ID, testMode: false);
    }

    public bool IsLoaded() => registered && Host.Ads.IsReady(placementID);

    public void Show(VideoAdHandler.OnAdComplete? onAdComplete, VideoAdHandler.OnAdNotLoaded? onAdNotLoaded)
    {
        this.onAdComplete = onAdComplete;
        this.onAdNotLoaded = onAdNotLoaded;
        if (!IsLoaded())
        {
            onAdNotLoaded?.Invoke();
            return;
        }
        var placement = placementID;
        Host.Ads.Show(placement, result => OnVideoFinished(placement, result));
    }

    public void Clear()
    {
        onAdComplete = null;
        onAdNotLoaded = null;
    }

    /// <summary>The service's finish report; a report for another placement, or after the listener is gone, changes nothing.</summary>
    public void OnVideoFinished(string placementId, AdResult result)
    {
        if (!registered || !this.IsAlive() || !string.Equals(placementId, placementID, StringComparison.Ordinal))
            return;
        if (result == AdResult.Finished)
            onAdComplete?.Invoke();
        else
            onAdNotLoaded?.Invoke();
    }

    protected override void OnDestroy() => registered = false;
}
