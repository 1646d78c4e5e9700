using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The flip-card event screen ("flip_card_event"): the board of numbered mystery boxes and the list of every
/// prize, under a header with the season's countdown, the event's state and the player's tokens.
/// </summary>
public sealed class FlipCardEventScript : Component, IBackKeyScreen
{
    public const int STATE_OPEN_BOX = 1;
    public const int STATE_ALL_REWARDS = 2;
    public const string SEASON_NAME = "Mystery Box Event";
    public const string NOT_STARTED_TIME_TEXT = "A new mystery box event is about to start...";
    public const string NOT_STARTED_STATUS_TEXT = EventScreenLook.NOT_STARTED_STATUS_TEXT;
    public const string IN_PROGRESS_STATUS_TEXT = EventScreenLook.IN_PROGRESS_STATUS_TEXT;
    public const string ENDED_STATUS_TEXT = EventScreenLook.ENDED_STATUS_TEXT;
    public const string EVENT_OVER_TITLE = "Event is Over";
    public const string EVENT_OVER_MESSAGE = "This event has already finished. You can no longer open mystery boxes.";

    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public Gradient openBoxButtonGradient = null!, allRewardsButtonGradient = null!;
    public GameObject openBoxList = null!;
    public FlipCardEventOpenBoxSection openBoxSection = null!;
    public GameObject allRewardsList = null!;
    public FlipCardEventAllRewardsSection allRewardsSection = null!;
    public Label timeLeftText = null!, eventStatusText = null!;
    public Image tokensIcon = null!;
    public Label tokensText = null!;
    public FlipCardEventPopup flipCardEventPopup = null!;
    public int state;
    public double duration;
    public double dateStart;
    public string seasonName = SEASON_NAME;
    public float counter;

    protected override void Start()
    {
        RefreshTimer();
        ShowOpenBox();
    }

    public void ShowOpenBox()
    {
        if (state == STATE_OPEN_BOX)
            return;
        state = STATE_OPEN_BOX;
        allRewardsList.SetActive(false);
        openBoxSection.Show(OnShowRewardsSuccess);
    }

    public void OnShowRewardsSuccess()
    {
        if (!this.IsAlive())
            return;
        openBoxList.SetActive(true);
        Refresh();
    }

    public void ShowAllRewards()
    {
        if (state == STATE_ALL_REWARDS)
            return;
        state = STATE_ALL_REWARDS;
        openBoxList.SetActive(false);
        allRewardsSection.Refresh();
        allRewardsList.SetActive(true);
        Refresh();
    }

    /// <summary>The tab colours, then, while an event runs, the header, the tokens and the board.</summary>
    public void Refresh()
    {
        RewardCells.PaintTabs([openBoxButtonGradient, allRewardsButtonGradient], state,
            COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        var main = MainThread.INSTANCE!;
        var cache = main.flipCardEventCache;
        if (cache.flipCardEventID <= 0)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(EVENT_OVER_TITLE, EVENT_OVER_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        duration = cache.timing.duration;
        dateStart = cache.timing.GetDateStartLocalized();
        seasonName = GetSeasonName(cache.timing);
        tokensIcon.Sprite = Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        tokensText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP));
        openBoxSection.Refresh();
        RefreshTimer();
    }

    /// <summary>
    /// "Mystery Box Event " and the start's date in the device's short date form; a start text that does not read
    /// leaves the date out.
    /// </summary>
    public static string GetSeasonName(TimedEventTiming timing) => EventScreenLook.SeasonName(SEASON_NAME, timing);

    public void RefreshTimer() =>
        EventScreenLook.WriteTimer(timeLeftText, eventStatusText, dateStart, duration, seasonName, NOT_STARTED_TIME_TEXT);

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    public void ShowBox(int index)
    {
        AssetManager.PlayClickSFX();
        flipCardEventPopup.SetData(index);
        flipCardEventPopup.Show();
    }

    /// <summary>The back key leaves as the BACK button does: to the city, history cleared.</summary>
    public void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    public void OnBack()
    {
        MainThread.INSTANCE?.GoToHome();
        openBoxSection.ReturnRows();
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        FlipCardEventScript screen = null!;
        var (root, _) = EventScreenLook.Screen(scene, "FlipCardEventScreen", FlipCardEventCache.EVENT_NAME, () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<FlipCardEventScript>();
        root.AddComponent<Theme>().SetTheme(Theme.THEME_PURPLE);

        var header = UIBuild.Box(root, "Header", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 200)).Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1040, 200)).GameObject;
        screen.timeLeftText = UIBuild.Label(header, "TimeLeftText", "", 36, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.TOP_LEFT, new Vector2(24, -12), new Vector2(740, 90));
        screen.timeLeftText.ShrinkToFit = true;
        screen.eventStatusText = UIBuild.Label(header, "EventStatusText", "", 34, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.BOTTOM_LEFT, new Vector2(24, 14), new Vector2(740, 70));
        screen.eventStatusText.ShrinkToFit = true;
        screen.tokensIcon = UIBuild.Image(header, "TokensIcon", Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP)).Place(UIBuild.RIGHT, new Vector2(-170, 0), new Vector2(100, 100));
        screen.tokensIcon.PreserveAspect = true;
        screen.tokensText = UIBuild.Label(header, "TokensText", "", 46, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(150, 90));
        screen.tokensText.Bold = true;
        screen.tokensText.ShrinkToFit = true;

        screen.openBoxButtonGradient = TabButton(root, "OpenBoxButton", "MYSTERY BOXES", -262, screen.ShowOpenBox);
        screen.allRewardsButtonGradient = TabButton(root, "AllRewardsButton", "ALL PRIZES", 262, screen.ShowAllRewards);

        var tabs = UIBuild.Node(root, "Tabs").Fill(20, 30, 20, 520);
        screen.openBoxList = UIBuild.Node(tabs, "OpenBoxList");
        screen.openBoxSection = FlipCardEventOpenBoxSection.Build(screen.openBoxList, screen);
        screen.openBoxList.SetActive(false);
        screen.allRewardsList = UIBuild.Node(tabs, "AllRewardsList");
        screen.allRewardsSection = FlipCardEventAllRewardsSection.Build(screen.allRewardsList);
        screen.allRewardsList.SetActive(false);

        screen.flipCardEventPopup = FlipCardEventPopup.Build(root, screen);
    }

    /// <summary>A tab button: its picture carries the gradient of its state, the caption over it.</summary>
    internal static Gradient TabButton(GameObject root, string name, string caption, float x, Action onClick)
    {
        var size = new Vector2(500, 110);
        var obj = UIBuild.Node(root, name, size).Place(UIBuild.TOP, new Vector2(x, -400), size);
        var picture = obj.AddComponent<Image>();
        picture.Sprite = EconomyLook.Picture("eventTabBackground");
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(() =>
        {
            AssetManager.PlayClickSFX();
            onClick();
        });
        UIBuild.Label(obj, "Label", caption, 40, TextAlignment.MiddleCenter, Color.White).Bold = true;
        var gradient = obj.AddComponent<Gradient>();
        gradient.SetGradientColors(COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        return gradient;
    }
}
