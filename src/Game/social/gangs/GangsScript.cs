/*
 * Runs the gangs screen as a set of states over five sections that share one scrolling container.
 * Start reloads the player's alliance data, and the reply opens either the player's gang or the
 * founding section; the tabs switch from there. A Show method records its state and clears the
 * container, and a section that has to load is presented from its callback if that state still
 * holds. Present adds the section, fits and scrolls the content and repaints the header, whose
 * countdown Update renews about once a second. Build wires the parts that all of this relies on.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// The gangs screen ("gangs"): the player's own gang or the way to found one, the gang search, the season's reward
/// tiers and the leaderboard, one section at a time under four tabs, with the season line and the player's gems.
/// </summary>
public sealed class GangsScript : Component, IBackKeyScreen
{
    public const string LINK = "gangs";
    /// <summary>
    /// No section chosen yet, so Refresh lights none of the tabs.
    /// </summary>
    public const int STATE_INIT = 0;
    public const int STATE_CREATE = 1;
    public const int STATE_YOUR_GANG = 2;
    public const int STATE_FIND_GANGS = 3;
    public const int STATE_RANKINGS = 4;
    public const int STATE_LEADERBOARD = 5;

    public const string DEFAULT_SEASON_NAME = "Top Gangs Season";
    public const string SEASON_PREFIX = "Rival Gangs";
    public const string NO_SEASON_TEXT = "A new rival gangs season is about to start...";

    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("950C00");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("158E93");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("0B4F78");

    public Gradient yourGangButtonGradient = null!, findGangsButtonGradient = null!, rankingsButtonGradient = null!, leaderboardButtonGradient = null!;
    public ScrollRect scrollRect = null!;
    public SectionContainer sectionContainer = null!;
    public BannerFX? bannerFX;
    public StaticFormItem createGangSection = null!;
    public GangProfileScript yourGangSection = null!;
    public SearchGangScript findGangsSection = null!;
    public GangRewardsSection gangRewardsSection = null!;
    public GangLeaderboardSection gangLeaderboardSection = null!;
    /// <summary>
    /// Besides marking the open tab, it guards against late replies: a callback that finds another
    /// state here drops its result.
    /// </summary>
    public int state;
    public Label gemsText = null!;
    public EditGangPopup editGangPopup = null!;
    public PromoteMemberPopup promotePopup = null!;
    public Label timeLeftText = null!;
    public MainThread mainThread = null!;
    /// <summary>
    /// Copied from the user record when the reload succeeds; ShowYourGangSection asks for this
    /// gang.
    /// </summary>
    public int allianceID;
    public double duration;
    /// <summary>
    /// Seconds on the local clock, with duration in the same unit. At 0 or less the header shows
    /// the text for no season.
    /// </summary>
    public double dateStart;
    public string seasonName = DEFAULT_SEASON_NAME;
    /// <summary>
    /// Seconds gathered since Update last renewed the countdown.
    /// </summary>
    public float counter;
    /// <summary>The season reply last converted, so the start moves to the local clock once per reply.</summary>
    private double convertedReplyTime = double.NaN;

    protected override void Start()
    {
        mainThread = MainThread.INSTANCE!;
        var retry = RefusedRequestRetry.On(GameObject);
        retry.Begin(() => mainThread.allianceCache.Reload(OnReloadSuccess, OnReloadFailOrRefused));
        mainThread.ShowNowLoading(0);
        // Fills the header from what the cache already holds, without waiting for the reload.
        Refresh();
    }

    private void OnReloadFailOrRefused()
    {
        // True leaves the failure to the retry helper, and the message below is not shown.
        if (RefusedRequestRetry.On(GameObject).Retried())
            return;
        OnReloadFail();
    }

    public void OnReloadSuccess()
    {
        if (!this.IsAlive())
            return;
        mainThread.HideNowLoading();
        var user = mainThread.allianceCache.allianceUser;
        // Stored before either branch, because the gang section reads it when it opens.
        allianceID = user.allianceID;
        // Same dividing line as in ShowYourGangSection: a role at or below rejected gets the
        // founding section. The gang section is opened by a call delayed by 0.1 seconds.
        if (user.role > AllianceUser.ROLE_REJECTED)
            Invoke(nameof(ShowYourGangSection), 0.1f);
        else
            ShowCreateSection();
    }

    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        // Without the reload there is no telling which section to open, so the message is given
        // the way back home.
        mainThread.ShowActionFailed(OnBack);
    }

    // ---- sections ----

    public void ShowCreateSection()
    {
        if (state == STATE_CREATE)
            return;
        state = STATE_CREATE;
        Clear();
        Present(createGangSection);
    }

    /// <summary>
    /// Serves the first tab as well as the start of the screen, so it tests the role again: a
    /// player without a gang is sent to the founding section, which has its own state and its own
    /// check for being open already.
    /// </summary>
    public void ShowYourGangSection()
    {
        var user = mainThread.allianceCache.allianceUser;
        if (user is null || user.role <= AllianceUser.ROLE_REJECTED)
        {
            ShowCreateSection();
            return;
        }
        if (state == STATE_YOUR_GANG)
            return;
        state = STATE_YOUR_GANG;
        Clear();
        // A failure here leaves the screen through OnBack, whereas the rewards and leaderboard
        // tabs present their section after a failure too.
        yourGangSection.Show(allianceID, OnShowYourGangSuccess, OnBack);
    }

    public void OnShowYourGangSuccess()
    {
        if (!this.IsAlive() || state != STATE_YOUR_GANG)
            return;
        // Cleared a second time, so that another reply for this same tab does not add the section
        // twice.
        Clear();
        Present(yourGangSection);
    }

    public void ShowFindGangsSection()
    {
        if (state == STATE_FIND_GANGS)
            return;
        state = STATE_FIND_GANGS;
        Clear();
        // Takes no callback, so the section is presented straight away and not on a reply.
        findGangsSection.Show();
        Present(findGangsSection);
    }

    public void ShowRankings()
    {
        if (state == STATE_RANKINGS)
            return;
        state = STATE_RANKINGS;
        Clear();
        // One callback serves both endings, as the section holds either its tiers or its failure
        // row. Once the tiers are loaded the callback runs inside this call, so the state has to
        // be set and the container cleared beforehand.
        gangRewardsSection.Show(OnShowRankingsSuccess, OnShowRankingsSuccess);
    }

    public void OnShowRankingsSuccess()
    {
        if (!this.IsAlive() || state != STATE_RANKINGS)
            return;
        Clear();
        Present(gangRewardsSection);
    }

    public void ShowLeaderboard()
    {
        if (state == STATE_LEADERBOARD)
            return;
        state = STATE_LEADERBOARD;
        Clear();
        // As with the rewards, success and failure share one callback, which presents the section
        // if this tab is still the chosen one.
        gangLeaderboardSection.Show(OnShowLeaderboardSuccess, OnShowLeaderboardSuccess);
    }

    public void OnShowLeaderboardSuccess()
    {
        if (!this.IsAlive() || state != STATE_LEADERBOARD)
            return;
        Clear();
        Present(gangLeaderboardSection);
    }

    /// <summary>
    /// The order counts: the section must be active and in the container before Resize measures it,
    /// and the scroll goes to the top once the content has its new size. Refresh comes last to
    /// light the tab of the new state.
    /// </summary>
    private void Present(FormItem section)
    {
        section.GameObject.SetActive(true);
        sectionContainer.Add(section);
        Resize();
        ScrollList.ToTop(scrollRect);
        bannerFX?.Show();
        Refresh();
    }

    /// <summary>The container emptied and every section hidden; sections are kept, not pooled.</summary>
    public void Clear()
    {
        // Release just detaches the items from the layout, so the sections have to be hidden one
        // by one as well.
        GangLook.Release(sectionContainer);
        createGangSection.GameObject.SetActive(false);
        yourGangSection.GameObject.SetActive(false);
        findGangsSection.GameObject.SetActive(false);
        gangRewardsSection.GameObject.SetActive(false);
        gangLeaderboardSection.GameObject.SetActive(false);
    }

    /// <summary>
    /// Items are measured first because the container's height rests on theirs, and the scroll
    /// content is then fitted at the half scale. The profile and the rewards call this when their
    /// rows change, so it must also work while the container is empty.
    /// </summary>
    public void Resize()
    {
        foreach (var item in sectionContainer.formItems)
            item.Resize();
        sectionContainer.Resize();
        Market.EventScreenLook.FitContent(scrollRect, sectionContainer, GangLook.SCALE, true);
    }

    public void ShowGangDetails(int allianceID) => mainThread.ShowGangDetails(allianceID);

    public void ShowCreateGangPopup()
    {
        // The level is tested before the popup opens; a player below it hears the other click and
        // gets a message naming the level.
        if (mainThread.userStats.level < Alliance.LEVEL_TO_CREATE)
        {
            AssetManager.PlayClickAltSFX();
            mainThread.ShowMessage("Cannot Create Gang Yet", "You need to be <color=#00FF00>Lv. "
                + Alliance.LEVEL_TO_CREATE.ToString(CultureInfo.InvariantCulture) + "</color> in order to create a new gang.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        editGangPopup.SetCreateData();
        editGangPopup.Show();
    }

    // ---- header ----

    public void Refresh()
    {
        // Read from the static instance and not from the mainThread field, which stays unset until
        // Start has run.
        var main = MainThread.INSTANCE!;
        gemsText.Text = MathLibrary.formatLongCurrency(main.wallet.gems);
        // The first tab stands for two states, since the founding section takes the place of the
        // player's gang.
        PaintTab(yourGangButtonGradient, state is STATE_CREATE or STATE_YOUR_GANG);
        PaintTab(findGangsButtonGradient, state == STATE_FIND_GANGS);
        PaintTab(rankingsButtonGradient, state == STATE_RANKINGS);
        PaintTab(leaderboardButtonGradient, state == STATE_LEADERBOARD);
        var cache = main.allianceCache;
        // The stored time starts as NaN, which differs from any number, so the first reply with a
        // positive id gets through. Later calls with the same reply time skip the block and leave
        // dateStart as it was.
        if (cache.allianceLeaderboardID > 0 && cache.allianceLeaderboardLocalTime != convertedReplyTime)
        {
            // Once per reply: the start stays where the reply put it on the local clock.
            convertedReplyTime = cache.allianceLeaderboardLocalTime;
            duration = cache.allianceLeaderboardDuration;
            dateStart = cache.GetSeasonStartLocalized();
            seasonName = GetSeasonName(cache.allianceLeaderboardDateStartString);
        }
        RefreshTimer();
    }

    /// <summary>"Rival Gangs " and the season's start in the device's short date form; a start that does not read leaves the date out.</summary>
    public static string GetSeasonName(string dateStartString) =>
        AllianceCache.ParseSeasonStart(dateStartString) is { } date
            ? SEASON_PREFIX + " " + date.ToString("d", CultureInfo.CurrentCulture)
            : SEASON_PREFIX;

    /// <summary>
    /// The ENABLED colours mark the open tab and the DISABLED ones the rest; the buttons themselves
    /// stay usable.
    /// </summary>
    private static void PaintTab(Gradient gradient, bool active)
    {
        if (active)
            gradient.SetGradientColors(BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END);
        else
            gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
    }

    public void RefreshTimer()
    {
        // With a start of 1000, a duration of 600 and a clock at 1450, 150 seconds are left. Past
        // 1600 the sum turns negative and Math.Max holds it at 0.
        if (dateStart > 0)
            timeLeftText.Text = seasonName + " - Ends in: " + MathLibrary.formatWordedTime(Math.Max(0, dateStart + duration - LocalClock.GetNowInSeconds()));
        else
            timeLeftText.Text = NO_SEASON_TEXT;
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            // Set to 0 without carrying over the excess, so a round lasts slightly more than a
            // second. No drift builds up, because RefreshTimer works from the clock and not from
            // this counter.
            counter = 0;
            RefreshTimer();
        }
    }

    public void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    /// <summary>
    /// Also the failure action for the reload and the gang section. With no main instance it does
    /// nothing.
    /// </summary>
    public void OnBack() => MainThread.INSTANCE?.GoToHome();

    // ---- building ----

    public static void Build(Scene scene)
    {
        // Declared ahead of the component because the back handler captures the variable. It is
        // assigned right after the root exists, and the handler reads it when tapped.
        GangsScript screen = null!;
        var (root, _) = Market.EventScreenLook.Screen(scene, "GangsScreen", "GANGS", () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<GangsScript>();
        root.AddComponent<Theme>().SetTheme(Theme.THEME_BLUE);
        var header = UIBuild.Box(root, "Header", Market.EventScreenLook.BLOCK_COLOR, new Vector2(1040, 120)).Place(UIBuild.TOP, new Vector2(0, -175), new Vector2(1040, 120)).GameObject;
        screen.timeLeftText = UIBuild.Label(header, "TimeLeftText", "", 34, TextAlignment.MiddleLeft, Color.White).Place(UIBuild.LEFT, new Vector2(24, 0), new Vector2(760, 100));
        screen.timeLeftText.ShrinkToFit = true;
        screen.timeLeftText.WordWrap = true;
        screen.gemsText = Market.EventScreenLook.Counter(header, "GemsText", EconomyLook.Picture("iconGems"), 820, 200);

        screen.yourGangButtonGradient = Tab(root, "YourGangButton", "YOUR GANG", 0, () => screen.ShowYourGangSection());
        screen.findGangsButtonGradient = Tab(root, "FindGangsButton", "FIND GANGS", 1, () => screen.ShowFindGangsSection());
        screen.rankingsButtonGradient = Tab(root, "RankingsButton", "RANKINGS", 2, () => screen.ShowRankings());
        screen.leaderboardButtonGradient = Tab(root, "LeaderboardButton", "LEADERBOARD", 3, () => screen.ShowLeaderboard());

        var area = UIBuild.Node(root, "SectionArea").Fill(20, 20, 20, 430);
        var (scroll, container) = Market.EventScreenLook.ScaledScroll<SectionContainer>(area, "GangScroll", new Vector2(1040, 1400), GangLook.SCALE, true);
        screen.scrollRect = scroll;
        screen.sectionContainer = container;
        container.intervalYPadding = 20;

        // The sections are created as children of the container but not added to its layout.
        // Present adds the chosen one, and the Clear after these lines hides all five for the
        // start.
        screen.createGangSection = CreateSection(container.GameObject, screen);
        screen.yourGangSection = GangProfileScript.Build(container.GameObject, "YourGangSection", screen, null);
        screen.findGangsSection = SearchGangScript.Build(container.GameObject, screen);
        screen.gangRewardsSection = GangRewardsSection.Build(container.GameObject, screen);
        screen.gangLeaderboardSection = GangLeaderboardSection.Build(container.GameObject, screen);
        screen.Clear();

        // The popups hang under the root, outside the scaled scroll area, so Clear and the half
        // scale do not reach them.
        screen.editGangPopup = EditGangPopup.Build(root);
        screen.promotePopup = PromoteMemberPopup.Build(root);
        // Handed over here because the profile is built before the popup exists. Without it the
        // profile's manage button would do nothing.
        screen.yourGangSection.editGangPopup = screen.editGangPopup;
    }

    /// <summary>
    /// Returns the gradient so that Refresh can repaint it. The centres fall at -390, -130, 130 and
    /// 390 for index 0 to 3, and 255 wide tabs in steps of 260 leave 5 units between them.
    /// </summary>
    private static Gradient Tab(GameObject root, string name, string caption, int index, Action onClick)
    {
        var size = new Vector2(255, 100);
        var obj = UIBuild.Node(root, name, size).Place(UIBuild.TOP, new Vector2(-390 + index * 260, -310), size);
        var picture = obj.AddComponent<Image>();
        picture.Sprite = EconomyLook.Picture("eventTabBackground");
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(() =>
        {
            // Played here and not in the Show methods, which also run without a tap, as after the
            // reload.
            AssetManager.PlayClickSFX();
            onClick();
        });
        var label = UIBuild.Label(obj, "Label", caption, 34, TextAlignment.MiddleCenter, Color.White);
        label.Bold = true;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        // A long caption ("LEADERBOARD") shrinks to keep clear of the tab's sides rather than touch them.
        label.Transform.Stretch(Pvp.PvpScript.TAB_CAPTION_INSET, 0, Pvp.PvpScript.TAB_CAPTION_INSET, 0);
        var gradient = obj.AddComponent<Gradient>();
        gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
        return gradient;
    }

    public const string CREATE_HEADING = "Start Your Own Gang";
    public const string CREATE_TEXT = "Nobody survives the dead alone. Raise a banner, gather survivors you trust, and fight your way up the rival gangs leaderboard together. "
        + "Founding a gang costs 30 gems and needs a level 10 survivor. Or find a gang that will have you.";

    private static StaticFormItem CreateSection(GameObject parent, GangsScript screen)
    {
        var row = GangLook.HelpRow(parent, "CreateGangSection", 900, CREATE_HEADING, CREATE_TEXT);
        // Lifts the lower edge of the help text from the 30 units set by HelpRow to 260, making
        // room for the two buttons at the bottom of the row.
        row.GameObject.Find("Text")!.Fill(60, 260, 60, 140);
        row.bForceParentWidth = true;
        // ShowCreateGangPopup picks its own sound by the player's level. The handler of the second
        // button has to play the click itself, because ShowFindGangsSection makes none.
        GangLook.Button(row.GameObject, "CreateGangButton", "CREATE GANG", screen.ShowCreateGangPopup, new Vector2(700, 170))
            .Place(UIBuild.BOTTOM, new Vector2(-380, 50), new Vector2(700, 170));
        GangLook.Button(row.GameObject, "FindGangsLinkButton", "FIND A GANG", () =>
        {
            AssetManager.PlayClickSFX();
            screen.ShowFindGangsSection();
        }, new Vector2(700, 170), UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(380, 50), new Vector2(700, 170));
        return row;
    }
}
