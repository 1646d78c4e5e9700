using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The trade event screen ("scavenge_event" + the event's type): the trade tab with the current request and the
/// rewards tab with every request, under a header with the season's countdown.
/// </summary>
public sealed class ScavengeEventScript : TwoTabEventScreen
{
    public const string LINK = "scavenge_event";
    public const int STATE_INIT = 0;
    public const int STATE_TRADE = 1;
    public const int STATE_REWARDS = 2;
    public const string NOT_STARTED_TIME_TEXT = "A new trade event is about to start...";
    public const string EVENT_OVER_MESSAGE = "This event has already finished. All earned rewards will be sent to your inbox.";
    public const string TRADE_DONE_TITLE = "Rewards Sent To Inbox";
    public const string TRADE_DONE_MESSAGE = "Thank you for sending the requested items. Your rewards have been sent to your inbox.";
    /// <summary>How often, and for how long at most, the screen asks again while the city's refresh holds the cache.</summary>
    public const float RETRY_INTERVAL = RefusedRequestRetry.RETRY_DELAY;
    public const float RETRY_LIMIT = RefusedRequestRetry.GIVE_UP_AFTER;

    public Gradient tradeButtonGradient = null!, rewardsButtonGradient = null!;
    public GameObject tradeList = null!;
    public ScavengeEventTradeSection tradeSection = null!;
    public GameObject scavengeEventRewardsList = null!;
    public ScavengeEventRewardsSection scavengeEventRewardsSection = null!;
    public RefusedRequestRetry retry = null!;

    public ScavengeEventScript() : base(ScavengeEventCache.EVENT_NAME_FOOD)
    {
    }

    protected override Gradient[] TabGradients => [tradeButtonGradient, rewardsButtonGradient];

    protected override void Start()
    {
        RefreshTimer();
        Reload();
    }

    public void Reload()
    {
        if (!this.IsAlive())
            return;
        scavengeEventRewardsSection.SetIsLoaded(false);
        retry.Begin(SendReload);
    }

    private void SendReload()
    {
        var main = MainThread.INSTANCE!;
        // The overlay goes up first: a refusal answers at once, and its answer takes the overlay down.
        main.ShowNowLoading(0);
        main.scavengeEventCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    /// <summary>The current request is read whole before the tabs are built; one that does not read is a failed reload.</summary>
    public void OnReloadSuccess()
    {
        if (!this.IsAlive())
            return;
        var cache = MainThread.INSTANCE!.scavengeEventCache;
        if (cache.scavengeEventID > 0 && !CurrentQuestReads(cache))
        {
            MainThread.INSTANCE!.Host.Log.Warn("trade event: the current request does not read");
            ShowLoadFailure();
            return;
        }
        MainThread.INSTANCE!.HideNowLoading();
        state = STATE_INIT;
        ShowTrade();
    }

    private static bool CurrentQuestReads(ScavengeEventCache cache)
    {
        if (cache.questIndex >= cache.QuestCount)
            return true;
        if (cache.GetQuest(cache.questIndex) is not { } quest)
            return false;
        try
        {
            for (int slot = 0; slot < ScavengeEventCache.MAX_REQUIRED_ITEMS; slot++)
                ScavengeEventCache.GetTask(quest, ScavengeEventCache.TaskKey(slot));
            ScavengeEventCache.GetReward(quest);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// A refusal means the city's own refresh of the event is still on its way: the screen asks again shortly, the
    /// overlay staying up, until it is answered or the wait runs out.
    /// </summary>
    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        if (!retry.Retried())
            ShowLoadFailure();
    }

    /// <summary>The event could not be loaded: the server error leads back.</summary>
    private void ShowLoadFailure() => MainThread.INSTANCE!.ShowActionFailed(OnBack);

    public void ShowTrade()
    {
        if (!SwitchTab(STATE_TRADE, scavengeEventRewardsList))
            return;
        AssetManager.PlayClickSFX();
        tradeList.SetActive(true);
        tradeSection.Show();
        Refresh();
    }

    public void ShowRewards()
    {
        if (!SwitchTab(STATE_REWARDS, tradeList))
            return;
        AssetManager.PlayClickSFX();
        scavengeEventRewardsSection.Show();
        scavengeEventRewardsList.SetActive(true);
        Refresh();
    }

    public override void Refresh()
    {
        var cache = MainThread.INSTANCE!.scavengeEventCache;
        if (RefreshSeason(cache.scavengeEventID, cache.timing, ScavengeEventCache.GetEventName(cache.scavengeType), EVENT_OVER_MESSAGE, OnBack))
            RefreshTimer();
    }

    public override void RefreshTimer()
    {
        if (dateStart <= 0)
        {
            timeLeftText.Text = NOT_STARTED_TIME_TEXT;
            return;
        }
        double left = Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds());
        timeLeftText.Text = left > 0
            ? seasonName + " - Ends in: <color=#FFFFFF>" + MathLibrary.formatWordedTime(left) + "</color>"
            : seasonName + " - Event has ended";
    }

    public void OnClaim()
    {
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE!;
        var cache = main.scavengeEventCache;
        main.ShowNowLoading(0);
        cache.Claim(cache.questIndex, OnClaimSuccess, OnClaimFail);
    }

    public void OnClaimSuccess(string rewards)
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        AssetManager.PlaySuccessSFX();
        main.HideNowLoading();
        main.ShowMessage(TRADE_DONE_TITLE, TRADE_DONE_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, Reload);
        main.itemCache.Reload(null, null);
    }

    /// <summary>A refused trade only takes the overlay down: the request in flight answers for itself.</summary>
    public void OnClaimFail()
    {
        if (!this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
    }

    public override void OnBackKey() => OnBack();

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
        scavengeEventRewardsSection.ReturnRows();
    }

    // ---- building ----

    /// <summary>The scene of one trade type; the cache's type names the event, so every type builds alike.</summary>
    public static void Build(Scene scene)
    {
        ScavengeEventScript screen = null!;
        var (root, title) = EventScreenLook.Screen(scene, "ScavengeEventScreen", "Trade Event", () => screen.OnBack());
        screen = root.AddComponent<ScavengeEventScript>();
        screen.retry = root.AddComponent<RefusedRequestRetry>();
        var main = MainThread.INSTANCE;
        if (main is not null)
            title.Text = ScavengeEventCache.GetEventName(main.scavengeEventCache.scavengeType);
        root.AddComponent<Theme>().SetTheme(Theme.THEME_GREEN);

        screen.timeLeftText = UIBuild.Label(Header(root), "TimeLeftText", "", 38, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(24, 12, 24, 12);
        screen.timeLeftText.ShrinkToFit = true;

        (screen.tradeButtonGradient, screen.rewardsButtonGradient, screen.tradeList, screen.scavengeEventRewardsList) = Tabs(root,
            ("TradeTabButton", "TRADE", screen.ShowTrade, "TradeList"),
            ("RewardsButton", "REWARDS", screen.ShowRewards, "ScavengeEventRewardsList"));
        screen.tradeSection = ScavengeEventTradeSection.Build(screen.tradeList, screen);
        screen.tradeList.SetActive(false);
        screen.scavengeEventRewardsSection = ScavengeEventRewardsSection.Build(screen.scavengeEventRewardsList);
        screen.scavengeEventRewardsList.SetActive(false);
    }
}
