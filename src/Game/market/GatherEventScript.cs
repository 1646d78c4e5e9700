using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The gather event screen ("gather_event" + the event's type): the rewards tab with the milestones and placements,
/// and the leaderboard tab, under a header with the season's countdown and the event's state.
/// </summary>
public sealed class GatherEventScript : Component, IBackKeyScreen
{
    public const string LINK = "gather_event";
    public const int STATE_REWARDS = 1;
    public const int STATE_LEADERBOARD = 2;
    public const string SEASON_NAME = "Gathering Event";
    public const string NOT_STARTED_TIME_TEXT = "A new gathering event is about to start...";
    public const string NOT_STARTED_STATUS_TEXT = EventScreenLook.NOT_STARTED_STATUS_TEXT;
    public const string IN_PROGRESS_STATUS_TEXT = EventScreenLook.IN_PROGRESS_STATUS_TEXT;
    public const string ENDED_STATUS_TEXT = EventScreenLook.ENDED_STATUS_TEXT;
    public const string EVENT_OVER_TITLE = "Event is Over";
    public const string EVENT_OVER_MESSAGE = "This event has already finished. All earned rewards will be sent to your inbox.";

    public static readonly Color COLOR_ACTIVE_START = RewardCells.ACTIVE_START;
    public static readonly Color COLOR_ACTIVE_END = RewardCells.ACTIVE_END;
    public static readonly Color COLOR_DEFAULT_START = RewardCells.DEFAULT_START;
    public static readonly Color COLOR_DEFAULT_END = RewardCells.DEFAULT_END;

    public Gradient rewardsButtonGradient = null!, leaderboardButtonGradient = null!;
    public GameObject gatherEventRewardsList = null!;
    public GatherEventRewardsSection gatherEventRewardsSection = null!;
    public GameObject leaderboardList = null!;
    public GatherEventLeaderboardSection leaderboardSection = null!;
    public Label timeLeftText = null!, eventStatusText = null!;
    public int state;
    public double duration;
    public double dateStart;
    public string seasonName = SEASON_NAME;
    public float counter;

    protected override void Start()
    {
        RefreshTimer();
        ShowRewards();
    }

    public void ShowRewards()
    {
        if (state == STATE_REWARDS)
            return;
        state = STATE_REWARDS;
        leaderboardList.SetActive(false);
        gatherEventRewardsSection.Show(OnShowRewardsSuccess);
    }

    public void OnShowRewardsSuccess()
    {
        if (!this.IsAlive())
            return;
        gatherEventRewardsList.SetActive(true);
        Refresh();
    }

    public void ShowLeaderboards()
    {
        if (state == STATE_LEADERBOARD)
            return;
        state = STATE_LEADERBOARD;
        gatherEventRewardsList.SetActive(false);
        leaderboardSection.Show();
        leaderboardList.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        RewardCells.PaintTabs([rewardsButtonGradient, leaderboardButtonGradient], state,
            COLOR_ACTIVE_START, COLOR_ACTIVE_END, COLOR_DEFAULT_START, COLOR_DEFAULT_END);
        var main = MainThread.INSTANCE!;
        var cache = main.gatherEventCache;
        if (cache.gatherEventID <= 0)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(EVENT_OVER_TITLE, EVENT_OVER_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        duration = cache.timing.duration;
        dateStart = cache.timing.GetDateStartLocalized();
        seasonName = EventScreenLook.SeasonName(SEASON_NAME, cache.timing);
        RefreshTimer();
    }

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

    public void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    public void OnBack()
    {
        MainThread.INSTANCE?.GoToHome();
        gatherEventRewardsSection.ReturnRows();
        leaderboardSection.ReturnRows();
    }

    // ---- building ----

    /// <summary>The scene of one gather type; the cache's type chooses the token, so every type builds alike.</summary>
    public static void Build(Scene scene)
    {
        GatherEventScript screen = null!;
        var (root, _) = EventScreenLook.Screen(scene, "GatherEventScreen", SEASON_NAME, () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<GatherEventScript>();
        root.AddComponent<Theme>().SetTheme(Theme.THEME_BLUE);

        var header = UIBuild.Box(root, "Header", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 200)).Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1040, 200)).GameObject;
        screen.timeLeftText = UIBuild.Label(header, "TimeLeftText", "", 36, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.TOP_LEFT, new Vector2(24, -12), new Vector2(990, 90));
        screen.timeLeftText.ShrinkToFit = true;
        screen.eventStatusText = UIBuild.Label(header, "EventStatusText", "", 34, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.BOTTOM_LEFT, new Vector2(24, 14), new Vector2(990, 70));
        screen.eventStatusText.ShrinkToFit = true;

        screen.rewardsButtonGradient = FlipCardEventScript.TabButton(root, "RewardsButton", "REWARDS", -262, screen.ShowRewards);
        screen.leaderboardButtonGradient = FlipCardEventScript.TabButton(root, "LeaderboardButton", "LEADERBOARD", 262, screen.ShowLeaderboards);

        var tabs = UIBuild.Node(root, "Tabs").Fill(20, 30, 20, 520);
        screen.gatherEventRewardsList = UIBuild.Node(tabs, "GatherEventRewardsList");
        screen.gatherEventRewardsSection = GatherEventRewardsSection.Build(screen.gatherEventRewardsList);
        screen.gatherEventRewardsList.SetActive(false);
        screen.leaderboardList = UIBuild.Node(tabs, "LeaderboardList");
        screen.leaderboardSection = GatherEventLeaderboardSection.Build(screen.leaderboardList);
        screen.leaderboardList.SetActive(false);
    }

    /// <summary>A fixed block of a tab: its backdrop and a text.</summary>
    internal static StaticFormItem HelpBlock(GameObject content, string name, int height, out Label text)
    {
        var obj = new GameObject(name, content).Row(1, 0, height);
        obj.AddComponent<Image>().Sprite = EconomyLook.Picture("eventCardBackground");
        var item = obj.AddComponent<StaticFormItem>();
        item.itemHeight = height;
        text = UIBuild.Label(obj, "HelpText", "", 38, TextAlignment.MiddleCenter, UIBuild.TEXT_COLOR).Fill(40, 20, 40, 20);
        return item;
    }
}
