/*
 * Runs a two-tab event screen whose season data comes from the session's gather event cache. Build
 * creates the scene, wires the buttons and leaves both lists hidden; Start then writes the timer
 * and opens the rewards tab. Each tab switch goes through SwitchTab, which is handed the other
 * tab's list, and the sections fill their own lists. Refresh feeds the cached season to the base
 * class, and RefreshTimer writes the countdown and status from the fields held there.
 */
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
public sealed class GatherEventScript : TwoTabEventScreen
{
    public const string LINK = "gather_event";
    public const int STATE_REWARDS = 1;
    public const int STATE_LEADERBOARD = 2;
    public const string SEASON_NAME = "Gathering Event";
    public const string NOT_STARTED_TIME_TEXT = "A new gathering event is about to start...";
    public const string NOT_STARTED_STATUS_TEXT = EventScreenLook.NOT_STARTED_STATUS_TEXT;
    public const string IN_PROGRESS_STATUS_TEXT = EventScreenLook.IN_PROGRESS_STATUS_TEXT;
    public const string ENDED_STATUS_TEXT = EventScreenLook.ENDED_STATUS_TEXT;
    public const string EVENT_OVER_MESSAGE = "This event has already finished. All earned rewards will be sent to your inbox.";

    public Gradient rewardsButtonGradient = null!, leaderboardButtonGradient = null!;
    public GameObject gatherEventRewardsList = null!;
    public GatherEventRewardsSection gatherEventRewardsSection = null!;
    public GameObject leaderboardList = null!;
    public GatherEventLeaderboardSection leaderboardSection = null!;
    public Label eventStatusText = null!;

    public GatherEventScript() : base(SEASON_NAME)
    {
    }

    /// <summary>
    /// Same order as the state numbers: rewards (1) first, leaderboard (2) second.
    /// </summary>
    protected override Gradient[] TabGradients => [rewardsButtonGradient, leaderboardButtonGradient];

    protected override void Start()
    {
        RefreshTimer();
        ShowRewards();
    }

    /// <summary>
    /// The rewards list appears only once the section calls OnShowRewardsSuccess; when SwitchTab
    /// returns false, nothing is requested.
    /// </summary>
    public void ShowRewards()
    {
        if (SwitchTab(STATE_REWARDS, leaderboardList))
            gatherEventRewardsSection.Show(OnShowRewardsSuccess);
    }

    public void OnShowRewardsSuccess() => ShowLoadedList(gatherEventRewardsList);

    public void ShowLeaderboards()
    {
        if (!SwitchTab(STATE_LEADERBOARD, gatherEventRewardsList))
            return;
        // Unlike the rewards, the leaderboard takes no callback here: its list is activated at
        // once and the season is read again from the cache.
        leaderboardSection.Show();
        leaderboardList.SetActive(true);
        Refresh();
    }

    public override void Refresh()
    {
        var cache = MainThread.INSTANCE!.gatherEventCache;
        // The labels are rewritten only when RefreshSeason returns true.
        if (RefreshSeason(cache.gatherEventID, cache.timing, SEASON_NAME, EVENT_OVER_MESSAGE, null))
            RefreshTimer();
    }

    public override void RefreshTimer() =>
        EventScreenLook.WriteTimer(timeLeftText, eventStatusText, dateStart, duration, seasonName, NOT_STARTED_TIME_TEXT);

    public override void OnBackKey()
    {
        // The click sound is played here and in the header button's handler, not in OnBack, so
        // each way out sounds once.
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    public void OnBack()
    {
        // Without a session the move home is skipped, but both sections still return their rows.
        MainThread.INSTANCE?.GoToHome();
        gatherEventRewardsSection.ReturnRows();
        leaderboardSection.ReturnRows();
    }

    // ---- building ----

    /// <summary>The scene of one gather type; the cache's type chooses the token, so every type builds alike.</summary>
    public static void Build(Scene scene)
    {
        // The back handler captures this variable, not its value, so it sees the component
        // assigned below by the time of a click.
        GatherEventScript screen = null!;
        var (root, _) = EventScreenLook.Screen(scene, "GatherEventScreen", SEASON_NAME, () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        // Must come before Tabs, which takes ShowRewards and ShowLeaderboards as delegates bound
        // to this instance.
        screen = root.AddComponent<GatherEventScript>();
        root.AddComponent<Theme>().SetTheme(Theme.THEME_BLUE);

        (screen.timeLeftText, screen.eventStatusText) = TimerTexts(Header(root), 990);

        (screen.rewardsButtonGradient, screen.leaderboardButtonGradient, screen.gatherEventRewardsList, screen.leaderboardList) = Tabs(root,
            ("RewardsButton", "REWARDS", screen.ShowRewards, "GatherEventRewardsList"),
            ("LeaderboardButton", "LEADERBOARD", screen.ShowLeaderboards, "LeaderboardList"));
        screen.gatherEventRewardsSection = GatherEventRewardsSection.Build(screen.gatherEventRewardsList);
        screen.gatherEventRewardsList.SetActive(false);
        screen.leaderboardSection = GatherEventLeaderboardSection.Build(screen.leaderboardList);
        screen.leaderboardList.SetActive(false);
    }
}
