/*
 * Builds and drives the player's profile screen. Build lays out the widgets and keeps the changing
 * ones in fields, Start opens the stats tab, and Refresh copies the wallet, user stats and item
 * counts held by MainThread into them, so Build must have filled the fields before Refresh runs.
 * Tapping + or USE first tests whether the action makes sense, then shows the loading overlay and
 * sends a request with a success and a failure callback; a success redraws from the same data
 * instead of adjusting numbers here. The selected tab lives in state, and refillType carries the
 * sort of refill from the request to its success message.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The player's profile page ("stats"): gas, ammo, morale and gems, level and experience, the six base stats
/// with the buttons that spend stat points, and the refill items held. The second tab, the player's own
/// equipment, opens at level 25.
/// </summary>
public sealed class StatsScript : Component, IBackKeyScreen
{
    /// <summary>
    /// No tab chosen yet. Starting from this value is what lets the first ShowPrimaryStats get past
    /// its "already selected" test.
    /// </summary>
    public const int STATE_INIT = 0;
    public const int STATE_PRIMARY_STATS = 1;
    public const int STATE_EQUIPS = 2;
    /// <summary>
    /// The locked message in ShowEquips spells out "Lv. 25" as text, so a change here needs the
    /// same change there.
    /// </summary>
    public const int LEVEL_UNLOCK_EQUIPS = 25;

    /// <summary>
    /// In these names "enabled" is the selected tab and "disabled" the one not selected, which
    /// still takes taps; SetTabColours picks between the two pairs.
    /// </summary>
    public static readonly Color BUTTON_COLOR_ENABLED_START = MathLibrary.HexToColor("FF2E00");
    public static readonly Color BUTTON_COLOR_ENABLED_END = MathLibrary.HexToColor("950C00");
    public static readonly Color BUTTON_COLOR_DISABLED_START = MathLibrary.HexToColor("158E93");
    public static readonly Color BUTTON_COLOR_DISABLED_END = MathLibrary.HexToColor("0B4F78");
    /// <summary>
    /// Painted over the equipment tab's normal pair while the level is too low. The button keeps
    /// working then, since its tap is what shows the unlock message.
    /// </summary>
    public static readonly Color BUTTON_COLOR_LOCKED_START = MathLibrary.HexToColor("524439");
    public static readonly Color BUTTON_COLOR_LOCKED_END = MathLibrary.HexToColor("872E00");

    /// <summary>
    /// One of the STATE_ values. It is set before Refresh is called, because Refresh reads it to
    /// colour the tabs.
    /// </summary>
    public int state = STATE_INIT;
    /// <summary>
    /// One of the RefillPopup.TYPE_ values, written by SendRefill and read by OnRefillSuccess to
    /// word its message. It holds a single value, that of the last refill sent.
    /// </summary>
    public int refillType = RefillPopup.TYPE_GAS_REFILL;

    /// <summary>
    /// These widget fields are declared null! and filled by Build; Refresh uses them without null
    /// tests.
    /// </summary>
    public Label gasText = null!, ammoText = null!, moraleText = null!, gemsText = null!;
    /// <summary>
    /// statPointsLeftText and bigStatPointsLeftText show the same number, the first on the stats
    /// page and the second inside the tab's badge.
    /// </summary>
    public Label statPointsLeftText = null!, usernameText = null!, levelText = null!, allianceNameText = null!;
    public Label xpRequiredText = null!, bigStatPointsLeftText = null!;
    public Label statMaxGasText = null!, statMaxAmmoText = null!, statAtkText = null!, statDefText = null!, statSpyText = null!, statMaxHpText = null!;
    public Label cornOilQtyText = null!, fullGasQtyText = null!, ammoClipQtyText = null!, fullAmmoQtyText = null!, beerMugsQtyText = null!, fullMoraleQtyText = null!;
    public Image levelFillCircle = null!;
    public Button cornOilButton = null!, fullGasButton = null!, ammoClipButton = null!, fullAmmoButton = null!, beerMugsButton = null!, fullMoraleButton = null!;
    /// <summary>
    /// The badge on the stats tab. The big count is its child, so switching the badge off hides the
    /// number with it.
    /// </summary>
    public GameObject spNotice = null!;
    public GameObject primaryStatsPanel = null!, equipsPanel = null!;
    public BannerFX primaryStatsBgBannerFX = null!, equipsBgBannerFX = null!;
    public Button primaryStatsButton = null!, equipButton = null!;
    public Gradient primaryStatsButtonGradient = null!, equipButtonGradient = null!;
    public Heroes.EquipListScript equipListScript = null!;

    /// <summary>How many times the screen was redrawn; a redraw is cheap but should not repeat for nothing.</summary>
    public int refreshCount;

    /// <summary>
    /// The state is still STATE_INIT here, so this call goes through and does the first draw.
    /// </summary>
    protected override void Start() => ShowPrimaryStats();

    public void ShowPrimaryStats()
    {
        // A tap on the tab already open stops here, so it neither redraws nor replays the slide.
        if (state == STATE_PRIMARY_STATS)
            return;
        // Set ahead of Refresh; the other way round, the tabs would be painted for the page being
        // left.
        state = STATE_PRIMARY_STATS;
        Refresh();
        // Bringing the page into view is left to its banner: this class has no SetActive(true) for
        // either page and switches off just the one being left.
        primaryStatsBgBannerFX.Show();
        equipsPanel.SetActive(false);
    }

    public void ShowEquips()
    {
        var main = MainThread.INSTANCE!;
        // Tested before the state is touched, so a refused tap leaves the current tab selected.
        // Level 24 gets the message, level 25 goes on.
        if (main.userStats.level < LEVEL_UNLOCK_EQUIPS)
        {
            main.ShowMessage("Personal Equipment Locked",
                "You need to be <color=#FF9900>Lv. 25</color> in order to unlock your own personal equipment.",
                MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (state == STATE_EQUIPS)
            return;
        state = STATE_EQUIPS;
        Refresh();
        // Refresh covers the header, wallet, stats and tab colours but not the equipment list,
        // which has to be redrawn through its own script.
        equipListScript.Refresh();
        equipsBgBannerFX.Show();
        primaryStatsPanel.SetActive(false);
    }

    /// <summary>
    /// Redraws the header, the wallet row and the whole stats page whichever tab is open, so
    /// switching back finds current numbers.
    /// </summary>
    public void Refresh()
    {
        // Without a MainThread there is nothing to read: the labels keep their text and the redraw
        // is not counted.
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        refreshCount++;
        var wallet = main.wallet;
        var stats = main.userStats;
        var items = main.itemCache;

        gasText.Text = RecordText.FormatDouble(wallet.gas) + "/" + RecordText.FormatDouble(wallet.maxGas);
        ammoText.Text = RecordText.FormatDouble(wallet.ammo) + "/" + RecordText.FormatDouble(wallet.maxAmmo);
        gemsText.Text = MathLibrary.formatLongCurrency(wallet.gems);
        // The morale limit is worked out from the stats by ZoneHelper. RefillMorale makes the same
        // call, so the limit shown here is the one a refill is tested against.
        moraleText.Text = RecordText.FormatInt(stats.morale) + "/" + RecordText.FormatInt(ZoneHelper.GetOverallMaxMorale(stats));

        levelText.Text = MathLibrary.formatLongCurrency(stats.level);
        // The label shows what is missing and the ring shows the share gained: with 200 required
        // and 50 held, the text says 150 and the ring is filled to 0.25.
        double xpRequired = UserStats.GetXpRequired(stats.level);
        xpRequiredText.Text = "Next Level In: " + Resources.GetResourceCounter(Resources.RESOURCES_XP, xpRequired - stats.xp, false);
        // The clamp keeps the share within 0 and 1, so 250 of 200 is a full ring. A requirement of
        // zero or less gives an empty ring and avoids the division.
        levelFillCircle.FillAmount = xpRequired > 0 ? (float)Math.Clamp(stats.xp / xpRequired, 0, 1) : 0;

        statPointsLeftText.Text = MathLibrary.formatTinyCurrency(stats.statPoints);
        bigStatPointsLeftText.Text = MathLibrary.formatTinyCurrency(stats.statPoints);
        // At zero points the badge goes away instead of showing a 0.
        spNotice.SetActive(stats.statPoints > 0);

        usernameText.Text = MainThread.DisplayName(main.username);
        var gang = main.allianceCache;
        // A missing gang record and an id below 1 both read as "No Gang". The tests come first, so
        // the name is read just when there is a gang to name.
        allianceNameText.Text = gang is null || gang.allianceID < 1 ? "No Gang" : gang.alliance.name;

        statMaxGasText.Text = MathLibrary.formatLongCurrency(stats.statMaxGas);
        statMaxAmmoText.Text = MathLibrary.formatLongCurrency(stats.statMaxAmmo);
        statAtkText.Text = MathLibrary.formatLongCurrency(stats.statAtk);
        statDefText.Text = MathLibrary.formatLongCurrency(stats.statDef);
        statSpyText.Text = MathLibrary.formatLongCurrency(stats.statSpy);
        statMaxHpText.Text = MathLibrary.formatLongCurrency(stats.statMaxHp);

        // The items here pair with the handlers that Build gives the same buttons, such as corn
        // oil with RefillMiniGas. Keep the two lists in step.
        SetQty(cornOilQtyText, cornOilButton, items.GetQty(Item.ITEM_ID_CORN_OIL));
        SetQty(fullGasQtyText, fullGasButton, items.GetQty(Item.ITEM_ID_GAS_REFILL));
        SetQty(ammoClipQtyText, ammoClipButton, items.GetQty(Item.ITEM_ID_AMMO_CLIP));
        SetQty(fullAmmoQtyText, fullAmmoButton, items.GetQty(Item.ITEM_ID_AMMO_REFILL));
        SetQty(beerMugsQtyText, beerMugsButton, items.GetQty(Item.ITEM_ID_BEER));
        SetQty(fullMoraleQtyText, fullMoraleButton, items.GetQty(Item.ITEM_ID_MORALE_REFILL));

        SetTabColours(primaryStatsButtonGradient, state == STATE_PRIMARY_STATS);
        SetTabColours(equipButtonGradient, state == STATE_EQUIPS);
        // Has to follow the SetTabColours calls, as it paints over what they set. For whole levels
        // it is the same limit as in ShowEquips: 24 is locked, 25 is not.
        if (stats.level <= LEVEL_UNLOCK_EQUIPS - 1)
            equipButtonGradient.SetGradientColors(BUTTON_COLOR_LOCKED_START, BUTTON_COLOR_LOCKED_END);
    }

    private static void SetTabColours(Gradient gradient, bool selected)
    {
        if (selected)
            gradient.SetGradientColors(BUTTON_COLOR_ENABLED_START, BUTTON_COLOR_ENABLED_END);
        else
            gradient.SetGradientColors(BUTTON_COLOR_DISABLED_START, BUTTON_COLOR_DISABLED_END);
    }

    /// <summary>
    /// Holding none of an item greys out its USE button. The refill handlers test whether the gauge
    /// is full, not the count, so on this page the count is applied here.
    /// </summary>
    private static void SetQty(Label label, Button button, int qty)
    {
        label.Text = MathLibrary.formatLongCurrency(qty);
        button.Interactable = qty > 0;
    }

    public void OnBackKey() => OnBack();

    /// <summary>
    /// Leaves for the home screen from either tab; it does not step back from equipment to stats
    /// first.
    /// </summary>
    public void OnBack()
    {
        EconomyLook.AltClick();
        MainThread.INSTANCE?.GoToHome();
    }

    /// <summary>
    /// Spends a stat point on one of the UserStats.STAT_ ids. Nothing is added or deducted here:
    /// AddStats does the work and reports to one of the two callbacks.
    /// </summary>
    public void OnAddStat(int statID)
    {
        var main = MainThread.INSTANCE!;
        // With no points left the player gets a message and no request goes out, so the loading
        // overlay is never raised for it.
        if (main.userStats.statPoints <= 0)
        {
            EconomyLook.AltClick();
            main.ShowMessage("No Stat Points", "You need more " + Resources.GetResourceText(Resources.RESOURCES_STAT_POINT)
                + " in order to increase this stat.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // Raised before the request, so even a callback that ran inside AddStats would find the
        // overlay up and could take it down.
        main.ShowNowLoading();
        main.userStats.AddStats(statID, OnAddStatSuccess, OnAddStatFail);
        EconomyLook.Click();
    }

    /// <summary>
    /// The answer may arrive after the player has left the page. The overlay belongs to MainThread
    /// and is lowered either way, while the labels are touched just if this screen still exists.
    /// </summary>
    public void OnAddStatSuccess()
    {
        MainThread.INSTANCE?.HideNowLoading();
        if (this.IsAlive())
            Refresh();
    }

    /// <summary>
    /// No redraw is needed, because OnAddStat changes none of the numbers shown before it has an
    /// answer.
    /// </summary>
    public void OnAddStatFail() => MainThread.INSTANCE?.ShowActionFailed();

    /// <summary>
    /// The mini and full handlers of a gauge differ just in the kind they pass on. Both share one
    /// fullness test, so a full refill is accepted at any amount below the maximum.
    /// </summary>
    public void RefillMiniGas() => RefillGas(Wallet.REFILL_TYPE_MINI_GAS);
    public void RefillFullGas() => RefillGas(Wallet.REFILL_TYPE_FULL_GAS);
    public void RefillMiniAmmo() => RefillAmmo(Wallet.REFILL_TYPE_MINI_AMMO);
    public void RefillFullAmmo() => RefillAmmo(Wallet.REFILL_TYPE_FULL_AMMO);
    public void RefillMiniMorale() => RefillMorale(Wallet.REFILL_TYPE_MINI_MORALE);
    public void RefillFullMorale() => RefillMorale(Wallet.REFILL_TYPE_FULL_MORALE);

    /// <summary>
    /// Refuses at or above the maximum: 30/30 and 35/30 get the message, 29/30 is sent.
    /// </summary>
    private void RefillGas(string kind)
    {
        var wallet = MainThread.INSTANCE!.wallet;
        if (wallet.gas >= wallet.maxGas)
            RefuseFull("Full Gas Already", Resources.RESOURCES_GAS);
        else
            SendRefill(kind, RefillPopup.TYPE_GAS_REFILL);
    }

    private void RefillAmmo(string kind)
    {
        var wallet = MainThread.INSTANCE!.wallet;
        if (wallet.ammo >= wallet.maxAmmo)
            RefuseFull("Full Ammo Already", Resources.RESOURCES_AMMO);
        else
            SendRefill(kind, RefillPopup.TYPE_AMMO_REFILL);
    }

    /// <summary>
    /// Morale is read from the user stats, unlike gas and ammo, but its refill is sent through the
    /// wallet like theirs.
    /// </summary>
    private void RefillMorale(string kind)
    {
        var stats = MainThread.INSTANCE!.userStats;
        if (stats.morale >= ZoneHelper.GetOverallMaxMorale(stats))
            RefuseFull("Full Morale Already", Resources.RESOURCES_MORALE);
        else
            SendRefill(kind, RefillPopup.TYPE_MORALE_REFILL);
    }

    /// <summary>
    /// Answers a refill of a full gauge with a message alone; no request is made, so no item is
    /// asked for.
    /// </summary>
    private static void RefuseFull(string title, int resourceID)
    {
        EconomyLook.AltClick();
        MainThread.INSTANCE!.ShowMessage(title, "You are already at maximum " + Resources.GetResourceText(resourceID) + " capacity.",
            MessagePopup.DEFAULT_BUTTON_TEXT, null);
    }

    /// <summary>
    /// Common end of the three refill paths. The caller has already found the gauge below its
    /// maximum.
    /// </summary>
    private void SendRefill(string kind, int type)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        // Must be set before Refill is called, since OnRefillSuccess reads it to choose the title
        // and the resource named.
        refillType = type;
        EconomyLook.Click();
        main.wallet.Refill(kind, 1, OnRefillSuccess, OnRefillFail);
    }

    public void OnRefillSuccess()
    {
        EconomyLook.Success();
        var main = MainThread.INSTANCE;
        main?.HideNowLoading();
        // Gas has no arm of its own: it takes the default, as would any value other than ammo or
        // morale.
        var (title, resourceID) = refillType switch
        {
            RefillPopup.TYPE_AMMO_REFILL => ("Ammo Has Been Refilled", Resources.RESOURCES_AMMO),
            RefillPopup.TYPE_MORALE_REFILL => ("Morale Has Been Refilled", Resources.RESOURCES_MORALE),
            _ => ("Gas Has Been Refilled", Resources.RESOURCES_GAS),
        };
        main?.ShowMessage(title, "Your " + Resources.GetResourceText(resourceID) + " has been refilled.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
        // The message is shown even if the player has left the page, but the labels are redrawn
        // just while the screen is alive.
        if (this.IsAlive())
            Refresh();
    }

    /// <summary>
    /// Redraws after a failure too, so the page shows whatever the wallet and item cache hold at
    /// that point.
    /// </summary>
    public void OnRefillFail()
    {
        MainThread.INSTANCE?.ShowActionFailed();
        if (this.IsAlive())
            Refresh();
    }

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("1A1512");
    private static readonly Color ROW = new(1, 1, 1, 0.06f);
    private const string LEVEL_RING = "gaugeLevelRing";
    /// <summary>
    /// The same 1020 as the header and the wallet row. The 1000 wide stat rows and the three refill
    /// columns (3 × 320 plus two gaps of 20, also 1000) fit inside it.
    /// </summary>
    private const float TAB_PANEL_WIDTH = 1020;
    private const string NOTICE_DOT = "gaugeNoticeDot";

    // The refill cells start below the last stat row (six rows of 95 from 100 down), so the two never meet.
    private const float REFILLS_TOP = -100 - 95 * 6 - 30;

    /// <summary>
    /// Creates the screen's widgets without any player numbers; those labels start empty and get
    /// their text from Refresh.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "StatsScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        // Added before the widgets, because the buttons below take its methods as handlers and its
        // fields are filled as the widgets are made.
        var screen = root.AddComponent<StatsScript>();
        root.AddComponent<Tutorial.TutorialScript4>();

        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .PlaceInCorner(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "PROFILE", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        // who and how far
        var header = UIBuild.Box(root, "Header", ROW, new Vector2(1020, 330)).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(1020, 330)).GameObject;
        // The level sits inside a ring that fills with the experience gained towards the next one; the dim
        // copy behind shows how much is still missing.
        var ring = EconomyLook.Picture(LEVEL_RING);
        UIBuild.Image(header, "LevelRing", ring, new Color(0, 0, 0, 0.5f)).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(240, 240));
        screen.levelFillCircle = UIBuild.Image(header, "LevelFillCircle", ring, EconomyLook.Tint(Resources.RESOURCES_XP))
            .Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(240, 240));
        // Refresh sets FillAmount from 0 to 1; the filled type and the radial method turn that
        // share into a sweep around the ring.
        screen.levelFillCircle.Type = ImageType.Filled;
        screen.levelFillCircle.FillMethod = FillMethod.Radial360;
        screen.levelText = UIBuild.Label(header, "LevelText", "", 80).Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(240, 240));
        screen.levelText.ShrinkToFit = true;
        screen.levelText.Bold = true;
        screen.usernameText = UIBuild.Label(header, "UsernameText", "", 54, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(310, 100), new Vector2(680, 80));
        // The name is the player's own text, so markup is off: a name with a colour tag in it
        // shows the tag as plain characters. The gang name below is treated the same way.
        screen.usernameText.RichText = false;
        screen.usernameText.ShrinkToFit = true;
        screen.allianceNameText = UIBuild.Label(header, "AllianceNameText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(310, 25), new Vector2(680, 60));
        screen.allianceNameText.ShrinkToFit = true;
        screen.allianceNameText.RichText = false;
        screen.xpRequiredText = UIBuild.Label(header, "XpRequiredText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(310, -60), new Vector2(680, 70));
        screen.xpRequiredText.ShrinkToFit = true;

        // what the player has
        var wallet = UIBuild.Node(root, "WalletRow").Place(UIBuild.TOP, new Vector2(0, -520), new Vector2(1020, 110));
        // The four 245 wide cells stand about 255 apart, leaving gaps of 9 or 10, and the outer
        // ones end at 504.5 from the centre, inside the row's half width of 510.
        screen.gasText = Counter(wallet, "GasText", Resources.RESOURCES_GAS, -382);
        screen.ammoText = Counter(wallet, "AmmoText", Resources.RESOURCES_AMMO, -127);
        screen.moraleText = Counter(wallet, "MoraleText", Resources.RESOURCES_MORALE, 127);
        screen.gemsText = Counter(wallet, "GemsText", Resources.RESOURCES_GEMS, 382);

        // tabs
        screen.primaryStatsButton = UIBuild.Button(root, "PrimaryStatsTabButton", "STATS", screen.ShowPrimaryStats, new Vector2(490, 110))
            .Place(UIBuild.TOP, new Vector2(-255, -660), new Vector2(490, 110));
        screen.equipButton = UIBuild.Button(root, "EquipsTabButton", "EQUIPMENT", screen.ShowEquips, new Vector2(490, 110))
            .Place(UIBuild.TOP, new Vector2(255, -660), new Vector2(490, 110));
        screen.primaryStatsButtonGradient = screen.primaryStatsButton.AddComponent<Gradient>();
        screen.equipButtonGradient = screen.equipButton.AddComponent<Gradient>();

        // Unspent points show as a round badge on the stats tab's corner, the count inside it.
        var badge = UIBuild.Image(screen.primaryStatsButton.GameObject, "SpNotice", EconomyLook.Picture(NOTICE_DOT), MathLibrary.HexToColor("FF2E00"))
            .Place(UIBuild.TOP_RIGHT, new Vector2(-14, 22), new Vector2(84, 84), UIBuild.TOP_RIGHT);
        // Keeps the badge image from catching taps meant for the tab it overlaps.
        badge.RaycastTarget = false;
        screen.spNotice = badge.GameObject;
        screen.bigStatPointsLeftText = UIBuild.Label(screen.spNotice, "BigStatPointsLeftText", "", 44);
        screen.bigStatPointsLeftText.ShrinkToFit = true;
        screen.bigStatPointsLeftText.Bold = true;

        // the stats tab
        var stats = TabPanel(root, "PrimaryStatsPanel");
        screen.primaryStatsPanel = stats;
        // TabPanel adds the banner to the page it returns, so this lookup finds one.
        screen.primaryStatsBgBannerFX = stats.GetComponent<BannerFX>()!;
        UIBuild.Label(stats, "StatPointsCaption", Resources.GetResourceText(Resources.RESOURCES_STAT_POINT) + " left:", 42, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(20, -10), new Vector2(500, 80));
        // In the stat rows' value column, so the points to spend read with the stats they go to.
        screen.statPointsLeftText = UIBuild.Label(stats, "StatPointsLeftText", "", 46, TextAlignment.MiddleRight, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(540, -10), new Vector2(240, 80));
        screen.statPointsLeftText.Bold = true;
        screen.statPointsLeftText.ShrinkToFit = true;

        // The number after the caption is the row's place from the top, 0 to 5. The handler passes
        // the stat's own id, so rows can be reordered without changing what they raise.
        screen.statMaxGasText = StatRow(stats, "MaxGas", "MAX " + Resources.GetResourceText(Resources.RESOURCES_GAS), 0, () => screen.OnAddStat(UserStats.STAT_MAX_GAS));
        screen.statMaxAmmoText = StatRow(stats, "MaxAmmo", "MAX " + Resources.GetResourceText(Resources.RESOURCES_AMMO), 1, () => screen.OnAddStat(UserStats.STAT_MAX_AMMO));
        screen.statAtkText = StatRow(stats, "Atk", Resources.GetStatText(3), 2, () => screen.OnAddStat(UserStats.STAT_ATK));
        screen.statDefText = StatRow(stats, "Def", Resources.GetStatText(2), 3, () => screen.OnAddStat(UserStats.STAT_DEF));
        screen.statSpyText = StatRow(stats, "Spy", Resources.GetStatText(4), 4, () => screen.OnAddStat(UserStats.STAT_SPY));
        // GetStatText has no arm for 1; its default gives the MAX HP label.
        screen.statMaxHpText = StatRow(stats, "MaxHp", Resources.GetStatText(1), 5, () => screen.OnAddStat(UserStats.STAT_MAX_HP));

        (screen.cornOilQtyText, screen.cornOilButton) = RefillCell(stats, "CornOil", Item.ITEM_ID_CORN_OIL, 0, 0, screen.RefillMiniGas);
        (screen.fullGasQtyText, screen.fullGasButton) = RefillCell(stats, "FullGas", Item.ITEM_ID_GAS_REFILL, 0, 1, screen.RefillFullGas);
        (screen.ammoClipQtyText, screen.ammoClipButton) = RefillCell(stats, "AmmoClip", Item.ITEM_ID_AMMO_CLIP, 1, 0, screen.RefillMiniAmmo);
        (screen.fullAmmoQtyText, screen.fullAmmoButton) = RefillCell(stats, "FullAmmo", Item.ITEM_ID_AMMO_REFILL, 1, 1, screen.RefillFullAmmo);
        (screen.beerMugsQtyText, screen.beerMugsButton) = RefillCell(stats, "BeerMugs", Item.ITEM_ID_BEER, 2, 0, screen.RefillMiniMorale);
        (screen.fullMoraleQtyText, screen.fullMoraleButton) = RefillCell(stats, "FullMorale", Item.ITEM_ID_MORALE_REFILL, 2, 1, screen.RefillFullMorale);

        // the equipment tab; its list belongs to the heroes' equipment panel
        var equips = TabPanel(root, "EquipsPanel");
        UIBuild.Label(equips, "EquipsCaption", "Your personal equipment", 44).Place(UIBuild.TOP, new Vector2(0, -5), new Vector2(900, 70));
        // Starts hidden, as Start opens the stats tab.
        equips.SetActive(false);
        screen.equipsPanel = equips;
        screen.equipsBgBannerFX = equips.GetComponent<BannerFX>()!;
        screen.equipListScript = Heroes.EquipListScript.Build(equips, root, screen, -80);
    }

    /// <summary>
    /// A tab's page under the tab buttons, down to the bottom: as wide as the header and wallet above it and
    /// centred like them, so in a wide window its rows do not spread to the window's edges.
    /// </summary>
    private static GameObject TabPanel(GameObject root, string name)
    {
        // The anchors and offsets set below replace this fill's full width with a fixed, centred
        // one. The height still follows the window, from 20 above the bottom to 785 below the top,
        // which clears the tab buttons ending at 770.
        var panel = UIBuild.Node(root, name).Fill(0, 20, 0, 785);
        panel.Transform.AnchorMin = new Vector2(0.5f, 0);
        panel.Transform.AnchorMax = new Vector2(0.5f, 1);
        panel.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // Offsets are measured from the anchors, so they are set after them.
        panel.Transform.OffsetMin = new Vector2(-TAB_PANEL_WIDTH / 2, 20);
        panel.Transform.OffsetMax = new Vector2(TAB_PANEL_WIDTH / 2, -785);
        // Each tab slides in from the side it sits on when it is chosen.
        var banner = panel.AddComponent<BannerFX>();
        // The side is chosen by the panel's name. Renaming the stats page in Build without
        // changing this text would make it slide in from the right.
        banner.type = name == "PrimaryStatsPanel" ? BannerFX.TYPE_FROM_LEFT : BannerFX.TYPE_FROM_RIGHT;
        banner.moveDuration = 0.3f;
        return panel;
    }

    /// <summary>A wallet counter: the kind's icon and its amount in a cell of the row (the inbox shows the same).</summary>
    internal static Label Counter(GameObject row, string name, int resourceID, float x, float width = 245)
    {
        // The caller's name is the label's own name and the stem for its cell and icon. The
        // returned label is empty until the caller writes the amount.
        var cell = UIBuild.Box(row, name + "Cell", ROW, new Vector2(width, 100)).Place(UIBuild.MIDDLE, new Vector2(x, 0), new Vector2(width, 100)).GameObject;
        // The zero amount serves just to look up the kind's picture name.
        EconomyLook.Icon(cell, name + "Icon", Resources.GetSpriteName(new Resources(resourceID, 0, 0)), EconomyLook.Tint(resourceID)).Place(UIBuild.LEFT, new Vector2(10, 0), new Vector2(60, 60));
        // Starts at 80, past the icon that ends at 70, and stops 5 short of the cell's edge: 80 +
        // 160 = 240 of 245.
        var label = UIBuild.Label(cell, name, "", 38, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(80, 0), new Vector2(width - 85, 90));
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// Adds one stat line and returns its value label, the one part that changes later. Rows are 85
    /// high and 95 apart: row 0 starts at -100 and row 5 at -575, ending at -660, above the refill
    /// cells at -700.
    /// </summary>
    private static Label StatRow(GameObject panel, string name, string caption, int index, Action onAdd)
    {
        var row = UIBuild.Box(panel, "Stat" + name + "Row", ROW, new Vector2(1000, 85))
            .Place(UIBuild.TOP, new Vector2(0, -100 - 95 * index), new Vector2(1000, 85)).GameObject;
        UIBuild.Label(row, "Stat" + name + "Caption", caption, 42, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(20, 0), new Vector2(520, 80));
        // The value spans 540 to 780 and the + button starts at 830, so a long number shrinks
        // instead of running under the button.
        var value = UIBuild.Label(row, "Stat" + name + "Text", "", 46, TextAlignment.MiddleRight).Place(UIBuild.LEFT, new Vector2(540, 0), new Vector2(240, 80));
        value.ShrinkToFit = true;
        UIBuild.Button(row, "AddStat" + name + "Button", "+", onAdd, new Vector2(150, 72)).Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(150, 72));
        return value;
    }

    /// <summary>
    /// Adds one refill item's cell and returns the two parts SetQty updates. Columns 0 to 2 are
    /// gas, ammo and morale, centred at -340, 0 and 340; row 0 holds the mini refill at -700 and
    /// row 1 the full one at -900. With cells 190 high, 10 stays free between the rows.
    /// </summary>
    private static (Label Qty, Button Button) RefillCell(GameObject panel, string name, int itemID, int column, int row, Action onClick)
    {
        var cell = UIBuild.Box(panel, name + "Cell", ROW, new Vector2(320, 190))
            .Place(UIBuild.TOP, new Vector2(-340 + 340 * column, REFILLS_TOP - 200 * row), new Vector2(320, 190)).GameObject;
        UIBuild.Label(cell, name + "Name", Item.GetItemName(itemID), 32).Place(UIBuild.TOP, new Vector2(0, -5), new Vector2(300, 50));
        EconomyLook.Icon(cell, name + "Icon", Item.GetSpriteName(itemID), Color.White).Place(UIBuild.TOP_LEFT, new Vector2(12, -55), new Vector2(120, 120));
        var qty = UIBuild.Label(cell, name + "QtyText", "", 44).Place(UIBuild.TOP_RIGHT, new Vector2(-20, -60), new Vector2(160, 50));
        qty.ShrinkToFit = true;
        var button = UIBuild.Button(cell, name + "Button", "USE", onClick, new Vector2(160, 66)).Place(UIBuild.BOTTOM_RIGHT, new Vector2(-20, 12), new Vector2(160, 66));
        return (qty, button);
    }
}
