/*
 * Runs the scavenge screen on top of a cached board that the server owns. Build makes the layout
 * and a fixed set of cards, then Start asks the cache for a reload; the replies come back as
 * callbacks that refill the cards from the cached board and redraw the header. The field state
 * says which of the two lists is showing and stops a list from being opened twice. Update drives
 * two clocks, one repeating a refused reload and one counting down to the re-roll. Starting a hunt
 * spans several popups, so the chosen slot and offer wait in fields until StartMission sends them.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// The scavenge screen, reached by the link "scavenge": six slots for running hunts and twelve offers to start
/// them from. A slot's search opens the offers; an offer starts for morale (halved in time by a video from level
/// 5); a running hunt speeds up for gems and turns into a collect card when it is over.
/// </summary>
public sealed class ScavengeScript : Component, IBackKeyScreen
{
    public const string LINK = "scavenge";

    /// <summary>
    /// No list has been opened yet. It is also set on purpose just before a Show call, to get past
    /// that method's "already showing" check and replay the banner.
    /// </summary>
    public const int STATE_DEFAULT = 0;
    public const int STATE_SHOWING_CURRENT_MISSIONS = 1;
    public const int STATE_SHOWING_AVAILABLE_MISSIONS = 2;

    public const string MAX_MORALE_TITLE = "Max Morale Too Low";
    public const string START_TITLE = "Start This Scavenge Hunt?";
    public const string REFRESH_NOW_TEXT = "New areas arriving now...";
    public const string VIDEO_BOOST_TITLE = "Scout Ahead?";
    public const string VIDEO_BOOST_MESSAGE = "Watch a short video and your scouts find a shortcut: this scavenge hunt takes only half its time.";
    public const string VIDEO_BOOST_WATCH = "WATCH VIDEO";
    public const string VIDEO_BOOST_WITHOUT = "START WITHOUT";
    public const int HERO_ID_START_POPUP = 401;

    /// <summary>A refused reload (another board request in flight) asks again this often, up to the bound.</summary>
    private const float RETRY_INTERVAL = 0.25f;
    /// <summary>
    /// Seconds counted from the first refusal. At one attempt per 0.25 s that is about 80 attempts
    /// before the player sees an error.
    /// </summary>
    private const float RETRY_LIMIT = 20f;
    /// <summary>The board reloads by itself at its re-roll time at most this often, so a stale board cannot loop.</summary>
    private const float AUTO_RELOAD_INTERVAL = 30f;

    /// <summary>The lists lay their cards out at full size and show them at half size.</summary>
    private const float CARD_SCALE = 0.5f;

    /// <summary>
    /// Build assigns the popups after the component has been added, so they are null until it is
    /// done.
    /// </summary>
    public ScavengeDetailsPopup detailsPopup = null!;
    public CollectRewardsPopup collectPopup = null!;
    public ConfirmPopup videoBoosterPopup = null!;

    public ScrollRect currentScrollRect = null!, availableScrollRect = null!;
    public Section currentSection = null!, availableSection = null!;
    /// <summary>
    /// The objects carrying these banners are the list panels themselves; switching them on and off
    /// is what swaps the lists.
    /// </summary>
    public BannerFX currentListBannerFX = null!, availableListBannerFX = null!;
    private RectTransform currentContent = null!, availableContent = null!;

    public Label moraleText = null!, gemsText = null!;
    public Label techPlansGreenText = null!, techPlansBlueText = null!, techPlansYellowText = null!, techPlansRedText = null!;
    public Label timeLeftToRefreshText = null!;

    /// <summary>
    /// Both arrays keep the same cards for the life of the screen. The card at array index 0 shows
    /// board place 1, whatever position Fill gives it in the list.
    /// </summary>
    public ScavengeMenuItem[] currentMissionItems = [];
    public ScavengeMenuItem[] availableMissionItems = [];

    /// <summary>
    /// The slot that the next hunt will fill. ShowAvailableMissions stores it and StartMission
    /// reads it, so it has to survive the popups in between, and a reload too.
    /// </summary>
    public int selectedMissionIndex;
    public int selectedAvailableMissionIndex;
    public int state = STATE_DEFAULT;
    /// <summary>
    /// Seconds to the re-roll. Refresh takes the value from the board, and Update then counts it
    /// down locally without asking the server.
    /// </summary>
    public double timeLeftUntilNextRefresh;
    /// <summary>
    /// Frame time gathered towards the next one-second step of the countdown.
    /// </summary>
    public float counter;

    /// <summary>
    /// Negative means no retry is running; zero or more is the seconds waited since the first
    /// refusal.
    /// </summary>
    private float retryWaited = -1;
    private float retryCounter;
    private float sinceAutoReload;
    /// <summary>
    /// Raised by RefreshTimer and lowered by Init. Update acts on it, so drawing the timer never
    /// sends a request by itself.
    /// </summary>
    private bool bRefreshDue;

    private static MainThread Main => MainThread.INSTANCE!;

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        // The null checks cover a screen destroyed before Build had assigned the popup.
        detailsPopup?.detailsSection?.Clear();
    }

    /// <summary>
    /// Requests the board behind the loading cover. Start, the retry clock and the re-roll clock
    /// all come through here. It leaves retryWaited alone, so repeated attempts count towards one
    /// shared limit.
    /// </summary>
    public void Init()
    {
        // Counted from the moment of asking, not from the reply, so a slow answer uses up part of
        // the 30 s pause.
        sinceAutoReload = 0;
        bRefreshDue = false;
        Main.ShowNowLoading(0);
        Main.scavengeMissionCache.Reload(OnReloadSuccess, OnReloadFail);
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        sinceAutoReload += dt;
        // Runs only after OnReloadFail has set retryWaited to 0. The limit is not tested here but
        // in OnReloadFail, when the next attempt is refused.
        if (retryWaited >= 0)
        {
            retryCounter += dt;
            retryWaited += dt;
            if (retryCounter >= RETRY_INTERVAL)
            {
                retryCounter = 0;
                Init();
            }
        }
        if (timeLeftUntilNextRefresh > 0)
        {
            counter += dt;
            // The label shows whole steps, so it is rewritten about once a second rather than each
            // frame. With 1.5 s left, the next step gives 0.5, which RefreshTimer treats as due.
            if (counter > 1)
            {
                counter = 0;
                timeLeftUntilNextRefresh -= 1;
                RefreshTimer();
            }
        }
        // A server that sends a board already past its re-roll would otherwise be asked again on every reply.
        if (bRefreshDue && sinceAutoReload >= AUTO_RELOAD_INTERVAL && !Main.scavengeMissionCache.bHttpPost)
            Init();
    }

    /// <summary>The back key with no popup open: what the BACK button does.</summary>
    public void OnBackKey() => OnBack();

    // ---- the board ----

    public void OnReloadSuccess()
    {
        // Ends the retry clock; otherwise Update would go on calling Init every 0.25 s after the
        // board had arrived.
        retryWaited = -1;
        Reload();
        Refresh();
        // An open offers list is shown again for the same slot, since its offers may have changed.
        // If the running hunts are showing, neither branch applies and the list keeps its scroll
        // position.
        if (state == STATE_SHOWING_AVAILABLE_MISSIONS)
        {
            state = STATE_DEFAULT;
            ShowAvailableMissions(selectedMissionIndex);
        }
        else if (state == STATE_DEFAULT)
            ShowCurrentMissions();
        Main.HideNowLoading();
    }

    /// <summary>
    /// Tells a refusal from a real failure. A refusal starts or continues the wait, and a real
    /// failure, or a refusal after 20 s, ends in an error message.
    /// </summary>
    public void OnReloadFail()
    {
        if (RequestRefusal.IsActive)
        {
            // Another board request is still out: wait for it a while instead of calling it an error.
            if (retryWaited < 0)
            {
                retryWaited = 0;
                retryCounter = 0;
            }
            // Returning here leaves the loading cover up, so the player sees one long load instead
            // of a series of failures.
            if (retryWaited < RETRY_LIMIT)
                return;
        }
        retryWaited = -1;
        RequestRefusal.GiveUp();
        // Going back is the follow-up to the message: from the offers it leads to the running
        // hunts, otherwise to the home screen.
        Main.ShowActionFailed(OnBack);
    }

    /// <summary>A board that arrived outside this screen's own requests.</summary>
    public void OnBoardChanged()
    {
        // Without a board Refresh would read zero seconds left and mark a reload as due.
        if (Main.scavengeMissionCache.scavengeMission is null)
            return;
        Reload();
        Refresh();
    }

    /// <summary>Fills the cards from the current board, cards in use first in both lists.</summary>
    public void Reload()
    {
        var sm = Main.scavengeMissionCache.scavengeMission;
        if (sm is null)
            return;
        // Board places count from 1 and the array from 0, hence k - 1.
        for (int k = 1; k <= currentMissionItems.Length; k++)
            currentMissionItems[k - 1].SetCurrentMissionData(this, sm, sm.GetMission(k));
        for (int k = 1; k <= availableMissionItems.Length; k++)
            availableMissionItems[k - 1].SetAvailableMissionData(this, sm.GetAvailableMission(k));
        // Fill sorts by each card's smID, so it must come after the loops that set the card data.
        Fill(currentSection, currentContent, currentMissionItems);
        Fill(availableSection, availableContent, availableMissionItems);
    }

    /// <summary>
    /// Lays the cards out in two passes, which puts used cards first while keeping board order
    /// within each group. With places 2 and 5 in use the order is 2, 5, 1, 3, 4, 6.
    /// </summary>
    private static void Fill(Section section, RectTransform content, ScavengeMenuItem[] cards)
    {
        section.Clear();
        foreach (var card in cards)
            if (card.smID > 0)
                section.Add(card);
        foreach (var card in cards)
            if (card.smID <= 0)
                section.Add(card);
        section.Resize();
        // The section measures itself at full size but is drawn at half, so a section 3000 high
        // needs a scroll area of 1500. Resize has to come first, as the height is read from its
        // result.
        content.SizeDelta = new Vector2(content.SizeDelta.X, section.GetHeight() * CARD_SCALE);
    }

    /// <summary>The header: morale over its maximum, gems, the four plan counts and the re-roll countdown.</summary>
    public void Refresh()
    {
        var main = Main;
        moraleText.Text = MathLibrary.formatTinyCurrency(main.userStats.morale) + "/"
            + MathLibrary.formatTinyCurrency(ZoneHelper.GetOverallMaxMorale(main.userStats));
        gemsText.Text = MathLibrary.formatTinyCurrency(main.wallet.gems);
        techPlansGreenText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(Item.ITEM_ID_GREEN_TECH_PLANS));
        techPlansBlueText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(Item.ITEM_ID_BLUE_TECH_PLANS));
        techPlansYellowText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(Item.ITEM_ID_YELLOW_TECH_PLANS));
        techPlansRedText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(Item.ITEM_ID_RED_TECH_PLANS));
        // A missing board counts as zero seconds left, which makes RefreshTimer ask for a reload.
        timeLeftUntilNextRefresh = main.scavengeMissionCache.scavengeMission?.GetTimeUntilNextRefresh() ?? 0;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        // Less than one whole second counts as over, so the label switches to the arrival text
        // instead of showing a zero time.
        if (timeLeftUntilNextRefresh < 1)
        {
            timeLeftToRefreshText.Text = REFRESH_NOW_TEXT;
            bRefreshDue = true;
            return;
        }
        timeLeftToRefreshText.Text = MathLibrary.formatWordedTime(timeLeftUntilNextRefresh);
    }

    // ---- the two lists ----

    public void ShowCurrentMissions()
    {
        if (state == STATE_SHOWING_CURRENT_MISSIONS)
            return;
        state = STATE_SHOWING_CURRENT_MISSIONS;
        availableListBannerFX.GameObject.SetActive(false);
        currentListBannerFX.GameObject.SetActive(true);
        currentListBannerFX.Show();
        // Scrolling to the top is put off by 0.1 s, after the panel has been switched on.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    /// <summary>
    /// If the offers are already open the call returns before storing the slot, so the earlier
    /// choice stands. A caller that needs a fresh opening resets state first, as OnReloadSuccess
    /// does.
    /// </summary>
    public void ShowAvailableMissions(int selectedMissionIndex)
    {
        if (state == STATE_SHOWING_AVAILABLE_MISSIONS)
            return;
        state = STATE_SHOWING_AVAILABLE_MISSIONS;
        this.selectedMissionIndex = selectedMissionIndex;
        currentListBannerFX.GameObject.SetActive(false);
        availableListBannerFX.GameObject.SetActive(true);
        availableListBannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    /// <summary>
    /// Moves both lists, including the hidden one, so going back to the other list also starts at
    /// its top.
    /// </summary>
    public void ResetScrollbar()
    {
        ScrollList.ToTop(currentScrollRect);
        ScrollList.ToTop(availableScrollRect);
    }

    public void OnBack()
    {
        if (state == STATE_SHOWING_AVAILABLE_MISSIONS)
        {
            AssetManager.PlayClickAltSFX();
            ShowCurrentMissions();
            return;
        }
        AssetManager.PlayClickAltSFX();
        Main.GoToHome();
    }

    public void ShowDetails(int smID)
    {
        detailsPopup.SetData(smID);
        detailsPopup.Show();
    }

    // ---- starting a hunt ----

    public void ShowMissionStartPopup(int smID, int availableMissionIndex)
    {
        // Stored before any check because the popup and video callbacks take no arguments; they
        // read the offer from this field.
        selectedAvailableMissionIndex = availableMissionIndex;
        var smd = ScavengeMissionData.Get(smID);
        if (smd is null)
            return;
        var main = Main;
        // The maximum is tested before the current amount. With a maximum of 80 and a cost of 100,
        // the player is told to raise the maximum rather than offered a refill.
        if (ZoneHelper.GetOverallMaxMorale(main.userStats) < smd.cost)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(MAX_MORALE_TITLE, "Increase your max " + Resources.GetResourceText(Resources.RESOURCES_MORALE)
                + " by upgrading certain buildings or researching new tech upgrades.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (main.userStats.morale < smd.cost)
        {
            AssetManager.PlayClickAltSFX();
            // The refill only updates the header when it is done. The hunt is not started from
            // here, so the player has to choose the offer again.
            main.ShowRefillPopup(RefillPopup.TYPE_MORALE_REFILL, Refresh);
            return;
        }
        AssetManager.PlayClickSFX();
        // With a video ready, the video popup takes the place of the plain confirmation. Both of
        // its buttons start the hunt, so the spending question below is not asked as well.
        if (main.userStats.level > 4 && main.videoAdHandler.IsLoaded())
        {
            videoBoosterPopup.Show();
            return;
        }
        var popup = main.portraitPopup;
        popup.SetData(AssetManager.INSTANCE?.heroAssets.GetSprite(HERO_ID_START_POPUP), START_TITLE,
            "Are you sure you want to spend " + Resources.GetResourceCounter(Resources.RESOURCES_MORALE, smd.cost) + " to start this scavenge hunt?");
        // The portrait popup belongs to MainThread rather than to this screen, so the callback is
        // set each time it is shown.
        popup.onPopupConfirm = OnStartMissionNormal;
        popup.Show();
    }

    /// <summary>
    /// Pauses the music before the video. Each way out of here leads to OnStartMissionBoosted,
    /// which resumes it; a new exit must do the same.
    /// </summary>
    public void OnShowVideoBoost()
    {
        var main = Main;
        BGMManager.INSTANCE?.Pause();
        // The video was loaded when the popup opened but may be gone by the time the button is
        // pressed. The boosted start then goes ahead without one.
        if (!main.videoAdHandler.IsLoaded())
        {
            OnStartMissionBoosted();
            return;
        }
        main.videoAdHandler.Show(OnStartMissionBoosted, OnAdFailed);
    }

    /// <summary>A failed or skipped video still starts the hunt boosted: the boost is the player's for asking.</summary>
    public void OnAdFailed() => OnStartMissionBoosted();

    /// <summary>
    /// Common end of a finished video, a failed one and a missing one. It resumes the music and
    /// clears the ad handler before sending the request.
    /// </summary>
    public void OnStartMissionBoosted()
    {
        BGMManager.INSTANCE?.Unpause();
        Main.videoAdHandler.Clear();
        StartMission(selectedAvailableMissionIndex, true);
    }

    public void OnStartMissionNormal() => StartMission(selectedAvailableMissionIndex, false);

    public void StartMission(int availableMissionIndex, bool bBoosted)
    {
        // The popup is still open when the hunt was started from one of its buttons. The IsClosing
        // test keeps it from being closed a second time, and the plain confirmation path skips
        // this altogether.
        if (videoBoosterPopup.GameObject.ActiveSelf && !videoBoosterPopup.IsClosing)
            videoBoosterPopup.OnClose();
        Main.ShowNowLoading(0);
        Main.scavengeMissionCache.StartMission(selectedMissionIndex, availableMissionIndex, bBoosted, OnStartMissionSuccess, OnStartMissionFail);
        // Plays as the request goes out, without waiting for the server to accept the start.
        AssetManager.PlayWalkingSFX();
    }

    /// <summary>
    /// By now the cache is expected to hold the board with the new hunt, so the cards are refilled
    /// from it before the list swaps back.
    /// </summary>
    public void OnStartMissionSuccess()
    {
        Reload();
        Refresh();
        ShowCurrentMissions();
        Main.HideNowLoading();
    }

    /// <summary>
    /// Shows the message and leaves cards, state and the chosen slot untouched, so the offers stay
    /// open for another try.
    /// </summary>
    public void OnStartMissionFail() => OnActionFail();

    // ---- collecting ----

    public void Collect(int missionIndex, bool bSpeedUp)
    {
        // Finished and hurried hunts share this request; bSpeedUp is passed on to tell them apart.
        Main.ShowNowLoading(0);
        Main.scavengeMissionCache.Collect(missionIndex, bSpeedUp, OnCollectSuccess, OnCollectFail);
    }

    public void OnCollectSuccess(IReadOnlyList<Resources> rewards)
    {
        var main = Main;
        Reload();
        Refresh();
        // Collecting happens from the running hunts, so state usually names that list already.
        // Resetting it lets ShowCurrentMissions replay the banner and scroll to the top.
        state = STATE_DEFAULT;
        ShowCurrentMissions();
        main.HideNowLoading();
        // The header's plan counts come from the item cache, so Refresh runs again once that has
        // reloaded. No fail callback is given, so a failed reload leaves the counts as they are.
        main.itemCache.Reload(Refresh, null);
        collectPopup.SetData(rewards);
        collectPopup.Show();
        AssetManager.PlaySuccessSFX();
    }

    public void OnCollectFail() => OnActionFail();

    // A refusal sent nothing: the request already out will answer, so there is no error to show.
    private void OnActionFail() => Main.ShowActionFailed();

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("12100E");

    /// <summary>
    /// Creates the whole screen in code. The component is added first so that buttons can bind to
    /// its methods, and its fields are filled in afterwards; nothing that reads them may run before
    /// Build returns.
    /// </summary>
    public static void Build(Scene scene)
    {
        var assets = AssetManager.INSTANCE ?? AssetManager.Create(scene.Host);
        var root = UIBuild.Canvas(scene.Host, "ScavengeScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<ScavengeScript>();
        root.AddComponent<Tutorial.TutorialScript6>();

        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "SCAVENGE", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        var header = UIBuild.Box(root, "Header", new Color(1, 1, 1, 0.06f), new Vector2(1040, 250))
            .Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(1040, 250)).GameObject;
        screen.moraleText = Counter(header, "MoraleText", assets.iconMorale, 20, 62, 300);
        screen.gemsText = Counter(header, "GemsText", assets.iconGems, 350, 62, 240);
        UIBuild.Label(header, "RefreshLabel", "New areas in", 30, TextAlignment.MiddleRight, new Color(1, 1, 1, 0.6f))
            .Place(UIBuild.RIGHT, new Vector2(-20, 90), new Vector2(420, 50), UIBuild.RIGHT);
        screen.timeLeftToRefreshText = UIBuild.Label(header, "TimeLeftToRefreshText", "", 40, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR)
            .Place(UIBuild.RIGHT, new Vector2(-20, 40), new Vector2(420, 60), UIBuild.RIGHT);
        // The four plan counters stand 260 apart. Each takes 88 for the icon and gap plus 170 for
        // the label, 258 in all, so a wider label would run into the next icon.
        screen.techPlansGreenText = Counter(header, "TechPlansGreenText", Item.GetSprite(Item.ITEM_ID_GREEN_TECH_PLANS), 20, -62, 170);
        screen.techPlansBlueText = Counter(header, "TechPlansBlueText", Item.GetSprite(Item.ITEM_ID_BLUE_TECH_PLANS), 280, -62, 170);
        screen.techPlansYellowText = Counter(header, "TechPlansYellowText", Item.GetSprite(Item.ITEM_ID_YELLOW_TECH_PLANS), 540, -62, 170);
        screen.techPlansRedText = Counter(header, "TechPlansRedText", Item.GetSprite(Item.ITEM_ID_RED_TECH_PLANS), 800, -62, 170);

        // Reload loops over these lengths, so the arrays decide how many board places are shown.
        screen.currentMissionItems = new ScavengeMenuItem[ScavengeMission.MAX_MISSIONS];
        screen.availableMissionItems = new ScavengeMenuItem[ScavengeMission.MAX_AVAILABLE_MISSIONS];
        (screen.currentListBannerFX, screen.currentScrollRect, screen.currentSection, screen.currentContent) =
            ListPanel(root, "CurrentMissions", "YOUR EXPEDITIONS", BannerFX.TYPE_FROM_LEFT);
        (screen.availableListBannerFX, screen.availableScrollRect, screen.availableSection, screen.availableContent) =
            ListPanel(root, "AvailableMissions", "CHOOSE AN EXPEDITION", BannerFX.TYPE_FROM_RIGHT);
        // The number passed to each card is i + 1, matching the places Reload asks the board for.
        for (int i = 0; i < screen.currentMissionItems.Length; i++)
            screen.currentMissionItems[i] = ScavengeMenuItem.Build(screen.currentSection.GameObject, "CurrentMission" + (i + 1), i + 1);
        for (int i = 0; i < screen.availableMissionItems.Length; i++)
            screen.availableMissionItems[i] = ScavengeMenuItem.Build(screen.availableSection.GameObject, "AvailableMission" + (i + 1), i + 1);
        // Both panels start hidden while state is STATE_DEFAULT; the first successful reload opens
        // one.
        screen.currentListBannerFX.GameObject.SetActive(false);
        screen.availableListBannerFX.GameObject.SetActive(false);

        // Last, so they draw over the lists.
        screen.detailsPopup = ScavengeDetailsPopup.Build(root);
        screen.collectPopup = CollectRewardsPopup.Build(root);
        screen.videoBoosterPopup = MessagePopup.Create<ConfirmPopup>(root, "VideoBoosterPopup");
        screen.videoBoosterPopup.SetData(VIDEO_BOOST_TITLE, VIDEO_BOOST_MESSAGE);
        screen.videoBoosterPopup.buttonText.Text = VIDEO_BOOST_WATCH;
        screen.videoBoosterPopup.cancelText.Text = VIDEO_BOOST_WITHOUT;
        // Confirming asks again on every show, so the choice is wired on the buttons rather than as one-shot callbacks.
        screen.videoBoosterPopup.container.Find("OkButton")!.GetComponent<Button>()!.OnClick.AddListener(screen.OnShowVideoBoost);
        // The cancel button does not call the hunt off: it starts it at full length, and
        // StartMission closes the popup if it is not closing yet.
        screen.videoBoosterPopup.container.Find("CancelButton")!.GetComponent<Button>()!.OnClick.AddListener(screen.OnStartMissionNormal);
    }

    /// <summary>
    /// Builds one list as nested nodes: panel, scroll area, content, scaler, section. The scaler
    /// sits between content and section so that the cards shrink while the scroll area keeps its
    /// normal scale.
    /// </summary>
    private static (BannerFX, ScrollRect, Section, RectTransform) ListPanel(GameObject root, string name, string title, int from)
    {
        var block = UIBuild.Node(root, name + "Panel").Fill(20, 20, 20, 430);
        var banner = block.AddComponent<BannerFX>();
        banner.type = from;
        banner.displaceAmount = 600;
        UIBuild.Label(block, name + "Title", title, 40, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(20, 0), new Vector2(1000, 70)).Bold = true;
        var scroll = ScrollRect.Create(block, name + "Scroll", new Vector2(1040, 1400));
        scroll.GameObject.Fill(0, 0, 0, 80);
        var content = scroll.Content!;
        content.GameObject.Name = name + "Content";
        content.GameObject.Row(1, 0, 0);
        var scaler = UIBuild.Node(content.GameObject, name + "Scaler")
            .Place(UIBuild.TOP, Vector2.Zero, new Vector2(ScavengeMenuItem.CARD_SIZE.X, 0), UIBuild.TOP);
        // Scaling does not change the height the section reports. Fill therefore applies the same
        // CARD_SCALE to the content height, and the two must stay equal or the list would scroll
        // too far or stop short.
        scaler.Transform.LocalScale = new Vector3(CARD_SCALE, CARD_SCALE, 1);
        var section = UIBuild.Node(scaler, name + "Section").Row(1, 0, 0).AddComponent<Section>();
        section.startY = 0;
        return (banner, scroll, section, content);
    }

    /// <summary>
    /// Puts an icon and its amount side by side. The label begins at x + 88, which is the 76 wide
    /// icon plus a gap of 12.
    /// </summary>
    private static Label Counter(GameObject header, string name, Sprite? picture, float x, float y, float width)
    {
        var icon = UIBuild.Image(header, name + "Icon", picture).Place(UIBuild.LEFT, new Vector2(x, y), new Vector2(76, 76));
        icon.PreserveAspect = true;
        var label = UIBuild.Label(header, name, "", 42, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(x + 88, y), new Vector2(width, 80));
        // An amount on one line, smaller when large: never "1,000.00" over "M".
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }
}
