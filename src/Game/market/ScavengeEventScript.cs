using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The trade event screen ("scavenge_event" + the event's type): the trade tab with the current request and the
/// rewards tab with every request, under a header with the season's countdown.
/// </summary>
public sealed class ScavengeEventScript : Component, IBackKeyScreen
{
    public const string LINK = "scavenge_event";
    public const int STATE_INIT = 0;
    public const int STATE_TRADE = 1;
    public const int STATE_REWARDS = 2;
    public const string NOT_STARTED_TIME_TEXT = "A new trade event is about to start...";
    public const string EVENT_OVER_TITLE = "Event is Over";
    public const string EVENT_OVER_MESSAGE = "This event has already finished. All earned rewards will be sent to your inbox.";
    public const string TRADE_DONE_TITLE = "Rewards Sent To Inbox";
    public const string TRADE_DONE_MESSAGE = "Thank you for sending the requested items. Your rewards have been sent to your inbox.";
    /// <summary>How often, and for how long at most, the screen asks again while the city's refresh holds the cache.</summary>
    public const float RETRY_INTERVAL = 0.25f;
    public const float RETRY_LIMIT = 20f;

    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public Gradient tradeButtonGradient = null!, rewardsButtonGradient = null!;
    public GameObject tradeList = null!;
    public ScavengeEventTradeSection tradeSection = null!;
    public GameObject scavengeEventRewardsList = null!;
    public ScavengeEventRewardsSection scavengeEventRewardsSection = null!;
    public Label timeLeftText = null!;
    public int state;
    public double duration;
    public double dateStart;
    public string seasonName = ScavengeEventCache.EVENT_NAME_FOOD;
    public float counter;
    private float retriedFor;

    protected override void Start()
    {
        RefreshTimer();
        Reload();
    }

    public void Reload()
    {
        if (!this.IsAlive())
            return;
        retriedFor = 0;
        scavengeEventRewardsSection.SetIsLoaded(false);
        SendReload();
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
        if (RequestRefusal.IsActive && retriedFor < RETRY_LIMIT)
        {
            retriedFor += RETRY_INTERVAL;
            Invoke(nameof(SendReload), RETRY_INTERVAL);
            return;
        }
        ShowLoadFailure();
    }

    private void ShowLoadFailure()
    {
        AssetManager.PlayClickAltSFX();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.ShowServerConnectionError(MessagePopup.DEFAULT_BUTTON_TEXT, OnBack);
    }

    public void ShowTrade()
    {
        if (state == STATE_TRADE)
            return;
        AssetManager.PlayClickSFX();
        state = STATE_TRADE;
        scavengeEventRewardsList.SetActive(false);
        tradeList.SetActive(true);
        tradeSection.Show();
        Refresh();
    }

    public void ShowRewards()
    {
        if (state == STATE_REWARDS)
            return;
        AssetManager.PlayClickSFX();
        state = STATE_REWARDS;
        tradeList.SetActive(false);
        scavengeEventRewardsSection.Show();
        scavengeEventRewardsList.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        RewardCells.PaintTabs([tradeButtonGradient, rewardsButtonGradient], state,
            COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        var main = MainThread.INSTANCE!;
        var cache = main.scavengeEventCache;
        if (cache.scavengeEventID <= 0)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(EVENT_OVER_TITLE, EVENT_OVER_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, OnBack);
            return;
        }
        duration = cache.timing.duration;
        dateStart = cache.timing.GetDateStartLocalized();
        seasonName = EventScreenLook.SeasonName(ScavengeEventCache.GetEventName(cache.scavengeType), cache.timing);
        RefreshTimer();
    }

    public void RefreshTimer()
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

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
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
        RewardCells.ShowFailure(this, null);
    }

    public void OnBackKey() => OnBack();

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
        var main = MainThread.INSTANCE;
        if (main is not null)
            title.Text = ScavengeEventCache.GetEventName(main.scavengeEventCache.scavengeType);
        root.AddComponent<Theme>().SetTheme(Theme.THEME_GREEN);

        var header = UIBuild.Box(root, "Header", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 200)).Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1040, 200)).GameObject;
        screen.timeLeftText = UIBuild.Label(header, "TimeLeftText", "", 38, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(24, 12, 24, 12);
        screen.timeLeftText.ShrinkToFit = true;

        screen.tradeButtonGradient = FlipCardEventScript.TabButton(root, "TradeTabButton", "TRADE", -262, screen.ShowTrade);
        screen.rewardsButtonGradient = FlipCardEventScript.TabButton(root, "RewardsButton", "REWARDS", 262, screen.ShowRewards);

        var tabs = UIBuild.Node(root, "Tabs").Fill(20, 30, 20, 520);
        screen.tradeList = UIBuild.Node(tabs, "TradeList");
        screen.tradeSection = ScavengeEventTradeSection.Build(screen.tradeList, screen);
        screen.tradeList.SetActive(false);
        screen.scavengeEventRewardsList = UIBuild.Node(tabs, "ScavengeEventRewardsList");
        screen.scavengeEventRewardsSection = ScavengeEventRewardsSection.Build(screen.scavengeEventRewardsList);
        screen.scavengeEventRewardsList.SetActive(false);
    }
}
