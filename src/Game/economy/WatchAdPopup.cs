/*
 * Offers a rewarded video and claims its reward once it has been watched. Build makes two panels,
 * and Refresh shows one of them according to HasRewards. The watch button runs OnShowVideo, whose
 * video ends in OnWatchVideoFailed or in ClaimReward, and the claim ends in its success or fail
 * handler. Check is a separate path that needs no popup, only the session's reward cache.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The Movie Theater's offer: watch a rewarded video, and the server sends a reward to the inbox. Placed on the
/// city screen, which checks the day's count when it opens.
/// </summary>
public sealed class WatchAdPopup : MessagePopup
{
    public const string THANKS_TITLE = "Thanks For Watching";
    public const string THANKS_MESSAGE = "Your rewards will be sent to your inbox in a short while.";
    public const string CLAIM_KEPT_TITLE = "Reward Kept For Later";
    public const string CLAIM_KEPT_MESSAGE =
        "Your video was watched, but the server could not be reached. Your reward is kept and will be claimed the next time you visit the city.";

    public GameObject hasVideoBg = null!;
    public GameObject noVideoBg = null!;
    public Button watchButton = null!;

    /// <summary>Run when the city opens: a kept claim goes out again, and the count is reloaded at most once an hour.</summary>
    public static void Check()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        var cache = main.adRewardCache;
        // When a kept claim goes out, the count is not reloaded in the same call; a reload is
        // considered only if this returns false.
        if (cache.ResendKeptClaim(null, null))
            return;
        if (cache.IsReloadNeeded())
            cache.Reload(null, null);
    }

    /// <summary>Whether there is a video to watch that still counts today; the Movie Theater shows its bubble while true.</summary>
    public static bool HasRewards()
    {
        var main = MainThread.INSTANCE;
        // The limit is exclusive: once qty equals MAX_REWARDS_PER_DAY the offer is gone, even with
        // a video loaded.
        return main is not null && main.videoAdHandler.IsLoaded() && main.adRewardCache.qty < AdRewardCache.MAX_REWARDS_PER_DAY;
    }

    public override void Show()
    {
        // The panel is chosen before the popup appears, so it never opens on the state left from
        // last time.
        Refresh();
        base.Show();
    }

    public void Refresh()
    {
        bool has = HasRewards();
        // Both panels follow one value, so exactly one of them is active after each Refresh.
        hasVideoBg.SetActive(has);
        noVideoBg.SetActive(!has);
    }

    public void OnShowVideo()
    {
        var main = MainThread.INSTANCE;
        // Asked again at the tap, because the popup may have been open for a while since Refresh
        // last looked.
        if (main is null || !main.videoAdHandler.IsLoaded())
            return;
        main.videoAdHandler.Show(OnWatchVideoComplete, OnWatchVideoFailed);
        // This loading display outlasts the video: ClaimReward leaves it up, and the claim's
        // success or fail handler hides it.
        main.ShowNowLoading();
    }

    public void OnWatchVideoComplete() => ClaimReward();

    public void ClaimReward()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        BGMManager.INSTANCE?.Unpause();
        // The watched video is cleared before the Refresh below, so HasRewards sees the handler's
        // state after the clearing.
        main.videoAdHandler.Clear();
        main.adRewardCache.Claim(main.adRewardCache.GetHash(), OnClaimRewardSuccess, OnClaimRewardFail);
        Refresh();
    }

    public void OnClaimRewardSuccess()
    {
        var main = MainThread.INSTANCE;
        EconomyLook.Success();
        main?.HideNowLoading();
        main?.ShowMessage(THANKS_TITLE, THANKS_MESSAGE, DEFAULT_BUTTON_TEXT, null);
        // The day's count may have changed with the claim, so the panel is chosen again.
        Refresh();
    }

    public void OnClaimRewardFail()
    {
        var main = MainThread.INSTANCE;
        EconomyLook.AltClick();
        main?.HideNowLoading();
        // The message promises a later claim, so it needs lastClaimKept to be true. It is also
        // held back while a RequestRefusal is active; in both cases the handler shows no message
        // of its own.
        if (main is not null && main.adRewardCache.lastClaimKept && !Frame.RequestRefusal.IsActive)
            main.ShowMessage(CLAIM_KEPT_TITLE, CLAIM_KEPT_MESSAGE, DEFAULT_BUTTON_TEXT, null);
        Refresh();
    }

    /// <summary>
    /// No claim is sent on this path, so a video that failed earns nothing.
    /// </summary>
    public void OnWatchVideoFailed()
    {
        var main = MainThread.INSTANCE;
        BGMManager.INSTANCE?.Unpause();
        main?.videoAdHandler.Clear();
        main?.ShowActionFailed();
        Refresh();
    }

    // ---- building ----

    /// <summary>Builds the hidden popup under the screen's canvas: the offer with its watch button, or the empty panel.</summary>
    public static WatchAdPopup Build(GameObject parent)
    {
        var popup = Create<WatchAdPopup>(parent, "WatchAdPopup", new Vector2(900, 900));
        popup.titleText.Text = "Movie Theater";
        // The inherited message text is hidden because each panel carries its own label.
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var panel = popup.container;

        // Both panels share this position and the 820 by 560 size, so switching between them moves
        // nothing.
        popup.hasVideoBg = UIBuild.Node(panel, "HasVideoBg").Place(UIBuild.MIDDLE, new Vector2(0, 30), new Vector2(820, 560));
        EconomyLook.Icon(popup.hasVideoBg, "OfferIcon", "iconGems", EconomyLook.Tint(Resources.RESOURCES_GEMS))
            .Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(150, 150));
        UIBuild.Label(popup.hasVideoBg, "OfferText", "Watch a short video and a reward will be sent to your inbox.", 40)
            .Place(UIBuild.MIDDLE, new Vector2(0, 0), new Vector2(780, 160)).WordWrap = true;
        popup.watchButton = UIBuild.Button(popup.hasVideoBg, "WatchVideoButton", "WATCH", popup.OnShowVideo, new Vector2(360, 120))
            .Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(360, 120));

        popup.noVideoBg = UIBuild.Node(panel, "NoVideoBg").Place(UIBuild.MIDDLE, new Vector2(0, 30), new Vector2(820, 560));
        UIBuild.Label(popup.noVideoBg, "NoVideoText", "There are no videos to watch right now. Come back later!", 42)
            .Place(UIBuild.MIDDLE, new Vector2(0, 0), new Vector2(780, 240)).WordWrap = true;
        // Only a starting state; Show calls Refresh, which decides between the panels.
        popup.noVideoBg.SetActive(false);
        return popup;
    }
}
