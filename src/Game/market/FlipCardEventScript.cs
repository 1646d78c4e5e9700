/*
 * Runs a two-tab event screen over flipCardEventCache, with a board of boxes to open and a list of
 * prizes. Build creates the header, both tabs and the popup once; Start then writes the timer and
 * opens the board tab. The board's list appears only when its section reports success, while the
 * prize list is drawn at once. Tapping a box leads through ShowBox to the popup, which calls
 * Refresh after a successful trade so that header and board follow the cache.
 */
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
public sealed class FlipCardEventScript : TwoTabEventScreen
{
    public const int STATE_OPEN_BOX = 1;
    public const int STATE_ALL_REWARDS = 2;
    public const string SEASON_NAME = "Mystery Box Event";
    public const string NOT_STARTED_TIME_TEXT = "A new mystery box event is about to start...";
    public const string NOT_STARTED_STATUS_TEXT = EventScreenLook.NOT_STARTED_STATUS_TEXT;
    public const string IN_PROGRESS_STATUS_TEXT = EventScreenLook.IN_PROGRESS_STATUS_TEXT;
    public const string ENDED_STATUS_TEXT = EventScreenLook.ENDED_STATUS_TEXT;
    public const string EVENT_OVER_MESSAGE = "This event has already finished. You can no longer open mystery boxes.";

    public Gradient openBoxButtonGradient = null!, allRewardsButtonGradient = null!;
    public GameObject openBoxList = null!;
    public FlipCardEventOpenBoxSection openBoxSection = null!;
    public GameObject allRewardsList = null!;
    public FlipCardEventAllRewardsSection allRewardsSection = null!;
    public Label eventStatusText = null!;
    public Image tokensIcon = null!;
    public Label tokensText = null!;
    public FlipCardEventPopup flipCardEventPopup = null!;

    public FlipCardEventScript() : base(SEASON_NAME)
    {
    }

    /// <summary>
    /// Listed in the order of the STATE constants: the box tab is 1, the prize tab is 2.
    /// </summary>
    protected override Gradient[] TabGradients => [openBoxButtonGradient, allRewardsButtonGradient];

    protected override void Start()
    {
        // The timer is written before the board is requested, so the header does not wait for the
        // reply.
        RefreshTimer();
        ShowOpenBox();
    }

    public void ShowOpenBox()
    {
        // The list passed to SwitchTab is the other tab's. When SwitchTab answers false, nothing
        // is requested; otherwise the board's own list stays for OnShowRewardsSuccess to show.
        if (SwitchTab(STATE_OPEN_BOX, allRewardsList))
            openBoxSection.Show(OnShowRewardsSuccess);
    }

    public void OnShowRewardsSuccess() => ShowLoadedList(openBoxList);

    public void ShowAllRewards()
    {
        // No callback is awaited here, unlike on the box tab: the section is filled first and its
        // list activated afterwards, so old rows are not seen.
        if (!SwitchTab(STATE_ALL_REWARDS, openBoxList))
            return;
        allRewardsSection.Refresh();
        allRewardsList.SetActive(true);
        Refresh();
    }

    /// <summary>The tab colours, then, while an event runs, the header, the tokens and the board.</summary>
    public override void Refresh()
    {
        var main = MainThread.INSTANCE!;
        var cache = main.flipCardEventCache;
        // RefreshSeason gets the event's id and timing first. When it answers false, the token
        // count, the board and the timer below are left as they are.
        if (!RefreshSeason(cache.flipCardEventID, cache.timing, SEASON_NAME, EVENT_OVER_MESSAGE, null))
            return;
        tokensIcon.Sprite = Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP);
        tokensText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP));
        openBoxSection.Refresh();
        // Runs after RefreshSeason because the timer text is made from the inherited start,
        // duration and season name, not read from the cache directly.
        RefreshTimer();
    }

    /// <summary>
    /// "Mystery Box Event " and the start's date in the device's short date form; a start text that does not read
    /// leaves the date out.
    /// </summary>
    public static string GetSeasonName(TimedEventTiming timing) => EventScreenLook.SeasonName(SEASON_NAME, timing);

    /// <summary>
    /// Writes both header labels, countdown and status, from the inherited season values, so it can
    /// run on its own without redrawing the board.
    /// </summary>
    public override void RefreshTimer() =>
        EventScreenLook.WriteTimer(timeLeftText, eventStatusText, dateStart, duration, seasonName, NOT_STARTED_TIME_TEXT);

    /// <summary>
    /// Takes the zero-based box index. The popup is filled before it is shown, otherwise it would
    /// appear with the box it showed last.
    /// </summary>
    public void ShowBox(int index)
    {
        AssetManager.PlayClickSFX();
        flipCardEventPopup.SetData(index);
        flipCardEventPopup.Show();
    }

    /// <summary>The back key leaves as the BACK button does: to the city, history cleared.</summary>
    public override void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    /// <summary>
    /// Plays no sound itself: the back key and the BACK button each play theirs before calling it.
    /// The board's rows are handed back here, because the screen is being left.
    /// </summary>
    public void OnBack()
    {
        MainThread.INSTANCE?.GoToHome();
        openBoxSection.ReturnRows();
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        // Declared before the screen exists because the BACK handler captures the variable. The
        // handler reads it only when tapped, by which time the component below has been assigned.
        FlipCardEventScript screen = null!;
        var (root, _) = EventScreenLook.Screen(scene, "FlipCardEventScreen", FlipCardEventCache.EVENT_NAME, () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<FlipCardEventScript>();
        root.AddComponent<Theme>().SetTheme(Theme.THEME_PURPLE);

        var header = Header(root);
        (screen.timeLeftText, screen.eventStatusText) = TimerTexts(header, 740);
        screen.tokensIcon = UIBuild.Image(header, "TokensIcon", Item.GetSprite(FlipCardEventCache.ITEM_ID_RED_POKER_CHIP)).Place(UIBuild.RIGHT, new Vector2(-170, 0), new Vector2(100, 100));
        screen.tokensIcon.PreserveAspect = true;
        screen.tokensText = UIBuild.Label(header, "TokensText", "", 46, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(150, 90));
        screen.tokensText.Bold = true;
        // The box for the count is only 150 wide, so long numbers shrink instead of running out of
        // it.
        screen.tokensText.ShrinkToFit = true;

        (screen.openBoxButtonGradient, screen.allRewardsButtonGradient, screen.openBoxList, screen.allRewardsList) = Tabs(root,
            ("OpenBoxButton", "MYSTERY BOXES", screen.ShowOpenBox, "OpenBoxList"),
            ("AllRewardsButton", "ALL PRIZES", screen.ShowAllRewards, "AllRewardsList"));
        // Tabs has to run first, since it creates the two list objects that the sections are built
        // into. The box section also receives the screen.
        screen.openBoxSection = FlipCardEventOpenBoxSection.Build(screen.openBoxList, screen);
        // Both lists start hidden; ShowLoadedList and ShowAllRewards reveal them once there is
        // something to show.
        screen.openBoxList.SetActive(false);
        screen.allRewardsSection = FlipCardEventAllRewardsSection.Build(screen.allRewardsList);
        screen.allRewardsList.SetActive(false);

        // The popup keeps a reference to this screen so that it can call Refresh after a trade.
        screen.flipCardEventPopup = FlipCardEventPopup.Build(root, screen);
    }
}
