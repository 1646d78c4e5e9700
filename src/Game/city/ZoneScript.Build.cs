/*
 * Builds the city screen's whole object tree in code and fills the fields that the rest of
 * ZoneScript works with. Build makes the map, then the display on a "Hud" node, then the popups on
 * a node of their own, and attaches the finished ZoneScript to the root last. The Build... helpers
 * each make one region and store in the screen the labels, bars, dots and popups that Refresh and
 * its companions later write to. Some steps read fields that earlier steps set, so their order
 * matters. Pill, Gauge, IconButton, LinkButton and Notice are the small pieces the regions are put
 * together from.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

public sealed partial class ZoneScript
{
    public const string SECURE_AREA_TITLE = "Secure This Area?";
    public const string SECURE_AREA_MESSAGE = "The dead still roam these streets. Lead your survivors in, clear every last one of them, and the area is yours to rebuild.";
    public const string SECURE_AREA_BUTTON = "FIGHT";
    /// <summary>The city's popups draw above every free tutorial hand and the guide's bubble.</summary>
    public const int POPUP_ORDER = 110;
    /// <summary>
    /// The deals column's height on the reference canvas: two whole rows, the pinned raid's and an event's, so the
    /// column ends between rows and clear above the chat button.
    /// </summary>
    public static float DealsColumnHeight => Market.DealsBar.TwoRowsHeight;

    /// <summary>
    /// Shared by the top bar, the dock and the objectives bar with its drop-down, so a change here
    /// shows in those places together.
    /// </summary>
    private static readonly Color HudShade = new(0.07f, 0.06f, 0.05f, 0.92f);
    private static readonly Color PillColor = new(0, 0, 0, 0.5f);
    /// <summary>
    /// What IconButton falls back to when its caller passes no colour.
    /// </summary>
    private static readonly Color DockColor = new(0.26f, 0.16f, 0.08f, 1f);
    /// <summary>
    /// Marks the EXPLORE button and the small WAR button. The ADVENTURE button passes null for its
    /// colour and so comes out in DockColor.
    /// </summary>
    private static readonly Color AdventureColor = new(0.62f, 0.16f, 0.12f, 1f);
    // Deep enough that the bright green time left on it reads.
    private static readonly Color SpeedUpColor = Color.FromHex("#1E5524FF");

    /// <summary>
    /// Makes the screen for a scene. The ZoneScript is created early as a plain object, because the
    /// helpers need something to store their results in and the buttons need its methods as
    /// handlers, but it joins the tree only on the last line.
    /// </summary>
    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var root = FrameUi.Canvas(host, "CityScreen");
        // The map and the display stand still between the player's drags and the city's changes: the window keeps their
        // pixels while they do, one picture for the whole screen, and draws what ticks (the gauges' clocks, the deals'
        // bobbing icons and timers) fresh above it. The popups have a canvas of their own, over all of it.
        root.AddComponent<CachedLayer>();
        var screen = new ZoneScript();
        // The map fills the window; the display keeps to the portrait layout in its middle.
        screen.cityMap = CityMap.Build(root, screen);
        // The same handler the map owns, kept here too, so that Update can switch it on and off
        // and Start can set its zoom.
        screen.zoomHandler = screen.cityMap.zoomHandler;
        // The display is made before the popups node, and both take the reference resolution in
        // the middle of the root, so positions below are in reference units and not in window
        // pixels.
        var hud = UIBuild.Node(root, "Hud").Place(UIBuild.MIDDLE, Vector2.Zero, UIBuild.REFERENCE_RESOLUTION);
        BuildTopBar(hud, screen);
        BuildSideButtons(hud, screen);
        // The column stops a clear gap above the chat button: a row the column cuts off at its edge must read as
        // the list going on, not as a button pushed under the chat.
        var dealsSize = new Vector2(Market.DealsBar.COLUMN_WIDTH, DealsColumnHeight);
        // The column is placed by its top left corner, 1100 below the top of the display, and
        // reaches down by DealsColumnHeight. Moving it or making it taller brings its end nearer
        // to the chat button, which is anchored to the bottom instead.
        var deals = UIBuild.Node(hud, "DealsColumn").Place(UIBuild.TOP_LEFT, new Vector2(20, -1100), dealsSize, UIBuild.TOP_LEFT);
        deals.AddComponent<DrawnAboveLayer>();
        screen.dealsBar = Market.DealsBar.Build(deals, dealsSize, screen);
        BuildDock(hud, screen);
        BuildObjectivesBar(hud, screen);
        // Under the top bar, where the deals bar will stand with it first.
        screen.pinnedRaidButton = Raids.PinnedRaidButton.Build(hud, Vector2.Zero);
        // The top bar is 330 high, so a top edge at -345 leaves 15 clear below it. The right-hand
        // button column starts at the same height. The scale set next shrinks what is drawn to 55
        // percent, while the size given here stays the button's full one.
        screen.pinnedRaidButton.Place(UIBuild.TOP_LEFT, new Vector2(20, -345), Raids.PinnedRaidButton.SIZE, UIBuild.TOP_LEFT);
        screen.pinnedRaidButton.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        screen.pinnedRaidButton.zoneScript = screen;
        // Needs both the deals bar and the pinned button to exist, which is why it waits until
        // after the two are built.
        screen.dealsBar.SetPinnedRaidButton(screen.pinnedRaidButton);

        var popups = UIBuild.Node(root, "CityPopups").Place(UIBuild.MIDDLE, Vector2.Zero, UIBuild.REFERENCE_RESOLUTION);
        // An open popup covers the tutorial's hands on the map and the display; hands inside a popup draw with it.
        var popupCanvas = popups.AddComponent<Canvas>();
        // The two settings go together: the override makes this nested canvas sort by its own
        // number, and POPUP_ORDER is that number. Without it the popups would not be sure to come
        // above the hands and bubble that POPUP_ORDER is meant to clear.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = POPUP_ORDER;
        // An open popup mostly stands still over the city: its pixels are kept too.
        popups.AddComponent<CachedLayer>();
        // Takes both parents because the bar itself belongs to the display, while the info,
        // replace and craft popups it opens belong with the other popups.
        BuildLotOptionsBar(hud, popups, screen);
        BuildFlasher(root, screen);
        screen.moreOptionsPopup = BuildMoreOptions(popups, screen);
        screen.chooseAdventrurePopup = BuildChooseAdventure(popups, screen);
        screen.secureAreaPopup = MessagePopup.Create<ConfirmPopup>(popups, "SecureAreaPopup");
        // Only the words are set here. What the FIGHT button does is set by OnTryZoneBlockUnlock
        // each time before it shows the popup, together with the block to fight for.
        screen.secureAreaPopup.SetData(SECURE_AREA_TITLE, SECURE_AREA_MESSAGE);
        screen.secureAreaPopup.buttonText.Text = SECURE_AREA_BUTTON;
        screen.watchAdPopup = WatchAdPopup.Build(popups);
        screen.settingsPopup = SettingsPopup.Create(popups);
        // Reads chooseGangPopupButton, which BuildSideButtons has stored. Called before that step,
        // it would be handed null.
        screen.chooseGangPopup = ChooseGangPopup.Build(popups, screen.chooseGangPopupButton, screen);
        screen.survivorListPopup = SurvivorListPopup.Build(popups);
        BuildChat(hud, popups, screen);
        screen.newsPopup = NewsPopup.Build(popups);
        // Collects the MessagePopups under the popups node once, for AnyPopupOpen to go through
        // each frame. It has to follow the creation of the popups, since one added under the node
        // later would be missing from the array and the wheel would still zoom the map behind it.
        // The true argument asks for inactive objects as well, which closed popups are.
        screen.popups = popups.GetComponentsInChildren<MessagePopup>(true).ToArray();
        screen.tutorialScript1 = Tutorial.TutorialScript1.Attach(root, screen);
        // Comes last so that Start and Update, which use the fields without null checks, meet a
        // screen whose fields are filled. A new field that they read must be set above this line.
        root.AddComponent(screen);
    }

    // ---- head-up display --------------------------------------------------------------------------

    private static void BuildTopBar(GameObject hud, ZoneScript screen)
    {
        // The asset manager may be absent, here and in the helpers below. The ?. then yields a
        // null sprite and the layout is still built, only without its pictures.
        var assets = AssetManager.INSTANCE;
        var bar = UIBuild.Node(hud, "HudTop").Place(UIBuild.TOP, Vector2.Zero, new Vector2(1080, 330), UIBuild.TOP);
        bar.AddComponent<ColorRect>().Color = HudShade;

        var ring = UIBuild.Node(bar, "LevelRing").Place(UIBuild.TOP_LEFT, new Vector2(20, -20), new Vector2(180, 180), UIBuild.TOP_LEFT);
        ring.AddComponent<Button>().OnClick.AddListener(() => screen.GoToLink("stats"));
        // The level ring is the same sprite drawn twice: a faint full circle, and above it a gold
        // one that is filled only as far as FillAmount says. The faint one shows the part of the
        // level still to be earned.
        UIBuild.Image(ring, "LevelRingBack", assets?.GetSprite("gaugeLevelRing"), new Color(1, 1, 1, 0.2f)).Fill();
        var fill = UIBuild.Image(ring, "LevelFillCircle", assets?.GetSprite("gaugeLevelRing"), Color.FromHex("#F2C94CFF")).Fill();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        screen.levelFillCircle = fill;
        screen.levelText = UIBuild.Label(ring, "LevelText", "", 62);
        screen.levelText.Bold = true;
        screen.levelText.ShrinkToFit = true;
        // The inset of 30 on each side keeps the number inside the ring, whose box is 180 wide, so
        // it has 120 to shrink into.
        screen.levelText.Fill(30, 30, 30, 30);
        screen.usernameText = UIBuild.Label(bar, "UsernameLabel", "", 46, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(220, -22), new Vector2(560, 70), UIBuild.TOP_LEFT);
        screen.usernameText.Bold = true;
        screen.usernameText.ShrinkToFit = true;
        // A name is typed by a player, so markup in it is shown as plain characters and not
        // applied as formatting.
        screen.usernameText.RichText = false;

        // In the bar's own top right corner, beside the name.
        UIBuild.Button(bar, "SettingsButton", "SETTINGS", screen.OnSettings, new Vector2(230, 80), UIBuild.CANCEL_COLOR, 34)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-20, -20), new Vector2(230, 80), UIBuild.TOP_RIGHT);

        // The pills stand 10 apart in two rows beside the ring. In the first, 220 + 270 ends at
        // 490 and the next begins at 500; that one ends at 770, the next begins at 780 and ends at
        // 1060, which leaves 20 at the bar's right edge. Widening one means moving those after it.
        screen.foodText = Pill(bar, "FoodText", "iconFood", new Vector2(220, -105), 270);
        screen.matsText = Pill(bar, "MatsText", "iconMats", new Vector2(500, -105), 270);
        screen.gemsText = Pill(bar, "GemsText", "iconGems", new Vector2(780, -105), 280);
        screen.popText = Pill(bar, "PopText", "iconPop", new Vector2(220, -175), 200);
        screen.constructionsText = Pill(bar, "ConstructionsText", "iconConstructions", new Vector2(430, -175), 200);

        (screen.gasText, screen.gasCounterText, screen.gasFillBar) = Gauge(bar, "Gas", "iconGas", new Vector2(20, -240),
            Color.FromHex("#E8832EFF"), () => Main.ShowRefillPopup(RefillPopup.TYPE_GAS_REFILL, screen.Refresh));
        (screen.ammoText, screen.ammoCounterText, screen.ammoFillBar) = Gauge(bar, "Ammo", "iconAmmo", new Vector2(370, -240),
            Color.FromHex("#D6A23AFF"), () => Main.ShowRefillPopup(RefillPopup.TYPE_AMMO_REFILL, screen.Refresh));
        (screen.moraleText, _, screen.moraleFillBar) = Gauge(bar, "Morale", "iconMorale", new Vector2(720, -240),
            Color.FromHex("#E0393EFF"), () => Main.ShowRefillPopup(RefillPopup.TYPE_MORALE_REFILL, screen.Refresh));
    }

    /// <summary>
    /// Makes a dark box with an icon at its left and a number at its right, and returns the
    /// number's label for Refresh to write to. The label carries the given name, and the box around
    /// it has "Pill" added.
    /// </summary>
    private static Label Pill(GameObject parent, string name, string icon, Vector2 topLeft, float width)
    {
        var pill = UIBuild.Node(parent, name + "Pill").Place(UIBuild.TOP_LEFT, topLeft, new Vector2(width, 60), UIBuild.TOP_LEFT);
        pill.AddComponent<ColorRect>().Color = PillColor;
        UIBuild.Image(pill, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.LEFT, new Vector2(6, 0), new Vector2(56, 56));
        // The icon takes 6 to 62 from the left edge, so the text starts at 66. A long amount
        // shrinks within what is left and does not run over the icon.
        var label = UIBuild.Label(pill, name, "", 38, TextAlignment.MiddleRight).Fill(66, 0, 14, 0);
        label.ShrinkToFit = true;
        label.Bold = true;
        return label;
    }

    /// <summary>
    /// Makes a tappable meter and returns the three parts that change: amount, clock line and
    /// coloured bar. The caller discards the morale meter's clock label, as RefreshTicks writes
    /// only the gas and ammo ones. Three meters of 340 with 10 between them span 20 to 1060 of the
    /// bar's 1080.
    /// </summary>
    private static (Label Text, Label Counter, Image Fill) Gauge(GameObject parent, string kind, string icon, Vector2 topLeft, Color colour, Action onTap)
    {
        var size = new Vector2(340, 76);
        var name = kind == "Gas" ? "RefillGasButton" : "Refill" + kind + "Button";
        var button = UIBuild.Button(parent, name, "", () =>
        {
            // The click sound is played here, so the handlers passed in only have to open their
            // refill popup.
            AssetManager.PlayClickSFX();
            onTap();
        }, size, PillColor);
        button.Place(UIBuild.TOP_LEFT, topLeft, size, UIBuild.TOP_LEFT);
        var obj = button.GameObject;
        // The label that UIBuild.Button makes is not needed, as the meter lays out its own texts.
        // Find relies on that child being called "Label"; under another name it would give null
        // and this line would throw.
        obj.Find("Label")!.SetActive(false);
        var back = UIBuild.Image(obj, kind + "FillBack", null, new Color(0, 0, 0, 0.6f)).Place(UIBuild.LEFT, new Vector2(100, 12), new Vector2(228, 32));
        // The bar, icon and texts inside the button take no taps themselves, so a tap on them goes
        // to the button. A picture or text added here needs the same setting.
        back.RaycastTarget = false;
        var fill = UIBuild.Image(back.GameObject, kind + "FillBar", null, colour).Fill();
        // A filled image shows the share given by its FillAmount, from 0 to 1. Refresh sets that
        // through Fraction, so the bar's size never has to change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        UIBuild.Image(obj, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.LEFT, new Vector2(18, 0), new Vector2(64, 64)).RaycastTarget = false;
        // The amount is centred on the thin bar and a little taller than it; a long one shrinks rather than spill.
        var text = UIBuild.Label(back.GameObject, kind + "Text", "", 30).Fill(0, -4, 0, -4);
        text.Bold = true;
        text.WordWrap = false;
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        text.AddComponent<DrawnAboveLayer>();
        var counter = UIBuild.Label(obj, kind + "CounterText", "", 26, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(100, -20), new Vector2(228, 30));
        counter.RaycastTarget = false;
        // The refill clock ticks every second.
        counter.AddComponent<DrawnAboveLayer>();
        return (text, counter, fill);
    }

    // ---- buttons ----------------------------------------------------------------------------------

    /// <summary>A square button with a picture and a caption; <paramref name="link"/> names it "Link_" + its scene.</summary>
    private static GameObject IconButton(GameObject parent, string name, string caption, string? icon, Vector2 anchor, Vector2 position,
        Action onClick, Color? colour = null, float size = 150)
    {
        // The click goes straight to onClick with no sound added, unlike in Gauge, so a handler
        // passed here has to play its own.
        var button = UIBuild.Button(parent, name, "", onClick, new Vector2(size, size), colour ?? DockColor);
        button.Place(anchor, position, new Vector2(size, size));
        var obj = button.GameObject;
        obj.Find("Label")!.SetActive(false);
        // The picture takes 56 percent of the button. For the usual 150 that is 84, ending 98
        // below the top, while the caption's box begins at 102. The WAR button passes null and has
        // a caption only.
        if (icon is not null)
            UIBuild.Image(obj, "Icon", AssetManager.INSTANCE?.GetSprite(icon)).Place(UIBuild.TOP, new Vector2(0, -14), new Vector2(size * 0.56f, size * 0.56f)).RaycastTarget = false;
        var label = UIBuild.Label(obj, "Caption", caption, 26).Place(UIBuild.BOTTOM, new Vector2(0, 8), new Vector2(size - 8, 40));
        label.Bold = true;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        return obj;
    }

    /// <summary>A button to another screen.</summary>
    private GameObject LinkButton(GameObject parent, string scene, string caption, string? icon, Vector2 anchor, Vector2 position,
        Action? onClick = null, Color? colour = null, float size = 150) =>
        IconButton(parent, "Link_" + scene, caption, icon, anchor, position, onClick ?? (() => GoToLink(scene)), colour, size);

    /// <summary>
    /// Adds a red dot to a button's top right corner and returns it hidden. It is a child of the
    /// button, so it disappears with it. RefreshBadges decides when most of these dots show; the
    /// chat's dot is handed to ChatBar.
    /// </summary>
    private static GameObject Notice(GameObject button, string name)
    {
        var dot = UIBuild.Image(button, name, AssetManager.INSTANCE?.GetSprite("gaugeNoticeDot"), Color.FromHex("#E0393EFF"))
            .Place(UIBuild.TOP_RIGHT, new Vector2(-8, -8), new Vector2(44, 44));
        dot.RaycastTarget = false;
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static void BuildSideButtons(GameObject hud, ZoneScript screen)
    {
        var right = UIBuild.Node(hud, "RightButtons").Place(UIBuild.TOP_RIGHT, new Vector2(-20, -345), new Vector2(150, 1360), UIBuild.TOP_RIGHT);
        float y = 0;
        // Puts the next button under the last one. y falls by 160 for each call, a button's 150
        // and a gap of 10, so the eight stand at -75, -235 and so on to -1195. The order of the
        // calls below is the order on the screen, and a ninth would need a taller column than
        // 1360.
        GameObject Next(string scene, string caption, string? icon)
        {
            var b = screen.LinkButton(right, scene, caption, icon, UIBuild.TOP, new Vector2(0, y - 75));
            y -= 160;
            return b;
        }
        Next("store", "BAZAAR", "iconBazaar");
        screen.achievementNotice = Notice(Next("achievements", "GOALS", "iconWarTrophy"), "AchievementNotice");
        Next("hero_packs", "HEROES", "heroPortrait201");
        Next("teams", "TEAMS", "iconTeamAdvisers");
        Next("tech", "RESEARCH", "blueTechPlans");
        screen.dmNotice = Notice(Next("messenger", "MAIL", "iconMail"), "DmNotice");
        Next("exchange_event", "EXCHANGE", "gemPack2");
        Next("flip_card_event", "MYSTERY", "booster1");

        var left = UIBuild.Node(hud, "LeftButtons").Place(UIBuild.TOP_LEFT, new Vector2(20, -520), new Vector2(150, 700), UIBuild.TOP_LEFT);
        IconButton(left, "CitizensButton", "CITIZENS", "iconPop", UIBuild.TOP, new Vector2(0, -75), screen.ShowSurvivorList);
        var gang = screen.LinkButton(left, "gangs", "GANGS", "iconGang", UIBuild.TOP, new Vector2(0, -245));
        // The WAR button is a child of the GANGS button, so it moves and hides with it. It is
        // stored for the gang popup, whose refresh decides whether to show it.
        var chooser = IconButton(gang, "ChooseGangButton", "WAR", null, UIBuild.RIGHT, new Vector2(60, 0), screen.OnShowChooseGang, AdventureColor, 90);
        screen.chooseGangPopupButton = chooser;
        IconButton(left, "HowToPlayButton", "HELP", "iconHelp", UIBuild.TOP, new Vector2(0, -415), screen.OnHowToPlay);
    }

    private static void BuildDock(GameObject hud, ZoneScript screen)
    {
        var dock = UIBuild.Node(hud, "Dock").Place(UIBuild.BOTTOM, Vector2.Zero, new Vector2(1080, 200), UIBuild.BOTTOM);
        dock.AddComponent<ColorRect>().Color = HudShade;
        screen.pvpButton = screen.LinkButton(dock, "pvp", "ARENA", "pvpRank1", UIBuild.MIDDLE, new Vector2(-430, 0), size: 160);
        var pvpNotice = Notice(screen.pvpButton, "PvpNotice");
        screen.pvpNotice = pvpNotice;
        // The token count is a child of the dot, so switching the dot off hides the number as
        // well.
        screen.pvpNoticeText = UIBuild.Label(pvpNotice, "PvpNoticeText", "", 26);
        screen.pvpNoticeText.Bold = true;
        IconButton(dock, "AdventureButton", "ADVENTURE", "citySecureFlag", UIBuild.MIDDLE, new Vector2(-255, 0), screen.OnShowChooseAdventure,
            null, 160);
        // The middle button is the largest, 190 in a dock 200 high. The neighbours, 160 wide and
        // centred 255 away, begin 175 from the middle while this one ends at 95, so there is room
        // between them.
        IconButton(dock, "ExploreButton", "EXPLORE", "backgroundCity", UIBuild.MIDDLE, new Vector2(0, 0), screen.GoToExplore,
            AdventureColor, 190);
        screen.scavengeNotice = Notice(screen.LinkButton(dock, "scavenge", "SCAVENGE", "iconTool" + "Common", UIBuild.MIDDLE, new Vector2(255, 0),
            size: 160), "ScavengeNotice");
        var more = IconButton(dock, "MoreButton", "MORE", "iconEllipsis", UIBuild.MIDDLE, new Vector2(430, 0), screen.ShowMoreOptions, null, 160);
        screen.moreNotice = Notice(more, "MoreNotice");
    }

    private static void BuildObjectivesBar(GameObject hud, ZoneScript screen)
    {
        // The bar's place and size come from constants of MainObjectivesBar, while the toggle and
        // the drop-down below use fixed widths of 600.
        var obj = UIBuild.Node(hud, "MainObjectivesBar").Place(UIBuild.TOP_LEFT, MainObjectivesBar.OFFSET, MainObjectivesBar.SIZE, UIBuild.TOP_LEFT);
        var bar = obj.AddComponent<MainObjectivesBar>();
        var head = UIBuild.Button(obj, "ObjectivesToggle", "OBJECTIVES", bar.ToggleView, new Vector2(600, 64), HudShade, 32)
            .Place(UIBuild.TOP, Vector2.Zero, new Vector2(600, 64));
        bar.dropDownArrow = UIBuild.Label(head.GameObject, "DropDownArrow", "v", 36).Place(UIBuild.RIGHT, new Vector2(-36, 0), new Vector2(50, 50)).GameObject;
        // Starts 64 down, which is the toggle's height, so the drop-down hangs directly under it.
        var view = UIBuild.Node(obj, "DropDownView").Place(UIBuild.TOP, new Vector2(0, -64), new Vector2(600, 236), UIBuild.TOP);
        view.AddComponent<ColorRect>().Color = HudShade;
        bar.descText = UIBuild.Label(view, "ObjectivesText", "", 32, TextAlignment.UpperLeft).Fill(20, 10, 20, 10);
        bar.dropDownView = view;
        screen.mainObjectivesBar = bar;
        // The bar starts hidden, and nothing in this class shows it. It is reached through
        // mainObjectivesBar.
        obj.SetActive(false);
    }

    private static void BuildChat(GameObject hud, GameObject popups, ZoneScript screen)
    {
        // Low on the left, under the deals column and clear of its last row.
        var chat = IconButton(hud, "ChatButton", "CHAT", "iconChat", UIBuild.BOTTOM_LEFT, new Vector2(95, 270), () => { }, null, 130);
        screen.chatButtonBg = chat;
        screen.chatBar = ChatBar.Build(hud, popups, screen, chat, Notice(chat, "ChatNotice"));
    }

    private static void BuildFlasher(GameObject root, ZoneScript screen)
    {
        // A single marker serves the whole map. It starts hidden, and ShowLotDetails moves it to
        // the tapped lot with AddTo, so a second tap takes it from the first lot. It is no raycast
        // target, or it could catch taps meant for the lot beneath.
        var obj = UIBuild.Node(root, "Flasher", new Vector2(256, 256));
        var flasher = obj.AddComponent<Flasher>();
        flasher.zoneScript = screen;
        flasher.image = obj.AddComponent<Image>();
        flasher.image.RaycastTarget = false;
        var glow = UIBuild.Image(obj, "Glow", AssetManager.INSTANCE?.GetSprite("cityFlasherGlow"), new Color(1, 0.95f, 0.7f, 0.2f)).Fill();
        glow.RaycastTarget = false;
        flasher.animator = obj.AddComponent<AnimationPlayer>();
        flasher.animator.AddClip(Flasher.PulseClip());
        obj.SetActive(false);
        screen.flasher = flasher;
    }

    private static void BuildLotOptionsBar(GameObject hud, GameObject popups, ZoneScript screen)
    {
        var obj = UIBuild.Node(hud, "LotOptionsBar").Place(UIBuild.BOTTOM, Vector2.Zero, new Vector2(1080, 330), UIBuild.BOTTOM);
        var bar = obj.AddComponent<LotOptionsBar>();
        bar.zoneScript = screen;
        var panel = UIBuild.Node(obj, "LotOptionsPanel").Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(1080, 330));
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<ColorRect>().Color = new Color(0.1f, 0.08f, 0.06f, 0.95f);
        bar.panel = panel;
        bar.lotNameText = UIBuild.Label(panel, "LotNameText", "", 48, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -45), new Vector2(1000, 70));
        bar.lotNameText.Bold = true;
        bar.lotNameText.ShrinkToFit = true;
        var size = new Vector2(500, 170);
        // Makes one of the bar's action buttons, hidden until it applies to the selected lot. The
        // placing in the middle is temporary, as the loop further down gives each its final anchor
        // and height.
        Button Action(string name, string caption, Action onClick, Color? colour = null)
        {
            var b = UIBuild.Button(panel, name, caption, onClick, size, colour ?? UIBuild.BUTTON_COLOR, 46).Place(UIBuild.MIDDLE, Vector2.Zero, size);
            b.GameObject.SetActive(false);
            return b;
        }
        bar.infoButton = Action("InfoButton", "INFO", bar.OnTapInfo);
        bar.repairButton = Action("RepairButton", "REPAIR", bar.OnTapRepair);
        bar.buildButton = Action("BuildButton", "BUILD", bar.OnTapBuild);
        bar.craftButton = Action("CraftButton", "CRAFT", bar.OnTapCraft);
        bar.collectButton = Action("CollectButton", "COLLECT", bar.OnTapCollect, FrameUi.ButtonGreen);
        // Moves the title up by 28 to make room for the counter line at -34. The two speed-up
        // buttons are laid out in the same way.
        bar.collectButton.GameObject.Find("Label")!.Transform.AnchoredPosition = new Vector2(0, 28);
        bar.collectCounterText = UIBuild.Label(bar.collectButton.GameObject, "CollectCounterText", "", 36).Place(UIBuild.MIDDLE, new Vector2(0, -34), new Vector2(480, 60));
        bar.speedUpBuildingButton = Action("SpeedUpBuildingButton", "", bar.OnTapSpeedUpBuilding, SpeedUpColor);
        // The button's own label serves as the title, so it is looked up and kept for the bar to
        // write to, where other builders hide it.
        bar.speedUpBuildingTitleText = bar.speedUpBuildingButton.GameObject.Find("Label")!.GetComponent<Label>()!;
        bar.speedUpBuildingTitleText.Transform.AnchoredPosition = new Vector2(0, 28);
        bar.speedUpBuildingCounterText = UIBuild.Label(bar.speedUpBuildingButton.GameObject, "SpeedUpBuildingCounterText", "", 36)
            .Place(UIBuild.MIDDLE, new Vector2(0, -34), new Vector2(480, 60));
        bar.speedUpCraftingButton = Action("SpeedUpCraftingButton", "", bar.OnTapSpeedUpCrafting, SpeedUpColor);
        var craftObj = bar.speedUpCraftingButton.GameObject;
        bar.speedUpCraftingTitleText = craftObj.Find("Label")!.GetComponent<Label>()!;
        // Title and counter sit 40 to the right of the middle here, because the picture of the
        // crafted item and its quantity take up the left side.
        bar.speedUpCraftingTitleText.Transform.AnchoredPosition = new Vector2(40, 28);
        bar.speedUpCraftingCounterText = UIBuild.Label(craftObj, "SpeedUpCraftingCounterText", "", 36).Place(UIBuild.MIDDLE, new Vector2(40, -34), new Vector2(400, 60));
        bar.speedUpCraftingIcon = UIBuild.Image(craftObj, "SpeedUpCraftingIcon", null).Place(UIBuild.LEFT, new Vector2(70, 14), new Vector2(96, 96));
        bar.speedUpCraftingIcon.PreserveAspect = true;
        bar.speedUpCraftingQtyText = UIBuild.Label(craftObj, "SpeedUpCraftingQtyText", "", 30).Place(UIBuild.LEFT, new Vector2(70, -56), new Vector2(130, 40));
        bar.speedUpCraftingQtyText.Bold = true;
        // Sets the final place in one go for the seven buttons, which share one x of 0 for now. A
        // new action button must be added to this array too, or it stays in the middle of the
        // panel.
        foreach (var b in new[] { bar.infoButton, bar.repairButton, bar.buildButton, bar.craftButton, bar.collectButton, bar.speedUpBuildingButton, bar.speedUpCraftingButton })
            b.Place(UIBuild.BOTTOM, new Vector2(0, LotOptionsBar.BUTTON_Y), size, UIBuild.BOTTOM);
        screen.lotOptionsBar = bar;

        var info = BuildingInfoPopup.Create(popups, "BuildingInfoPopup", screen, true);
        // One info popup is shared by the lot bar and the replace popup, so it has to be created
        // before ReplaceBuildingPopup is.
        bar.buildingInfoPopup = info;
        screen.replaceBuildingPopup = ReplaceBuildingPopup.Create(popups, screen, info);
        bar.craftListPopup = CraftListPopup.Create(popups, bar);
    }

    // ---- popups of further buttons ----------------------------------------------------------------

    private static MessagePopup BuildMoreOptions(GameObject popups, ZoneScript screen)
    {
        var popup = MessagePopup.Create<MessagePopup>(popups, "MoreOptionsPopup", new Vector2(960, 1120));
        popup.SetData("MORE", "");
        popup.buttonText.Text = "CLOSE";
        var c = popup.container;
        var grid = UIBuild.Node(c, "MoreGrid").Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(900, 760), UIBuild.TOP);
        int i = 0;
        // Gives the next free cell of a grid four wide; i goes up by one with each call. The first
        // four have x = -315, -105, 105 and 315 at y = -100. The fifth has i = 4, so 4 % 4 is 0
        // and 4 / 4 is 1, which gives -315 and -320. The i++ must stay in the second part, since x
        // is worked out first and needs the old value.
        Vector2 Cell() => new((i % 4 - 1.5f) * 210, -100 - i++ / 4 * 220);
        screen.statsNotice = Notice(screen.LinkButton(grid, "stats", "PROFILE", "iconProfile", UIBuild.TOP, Cell(), size: 180), "StatsNotice");
        screen.inboxNotice = Notice(screen.LinkButton(grid, "inbox", "INBOX", "iconInbox", UIBuild.TOP, Cell(), size: 180), "InboxNotice");
        screen.itemNotice = Notice(screen.LinkButton(grid, "items", "ITEMS", "itemGrayRadio", UIBuild.TOP, Cell(), size: 180), "ItemNotice");
        screen.friendsNotice = Notice(screen.LinkButton(grid, "friends", "FRIENDS", "iconFriends", UIBuild.TOP, Cell(), size: 180), "FriendsNotice");
        screen.tributesNotice = Notice(screen.LinkButton(grid, "tribute", "TRIBUTE", "iconCoin", UIBuild.TOP, Cell(), size: 180), "TributesNotice");
        IconButton(grid, "SupportButton", "SUPPORT", "iconSupport", UIBuild.TOP, Cell(), screen.GoToTechSupport, null, 180);
        IconButton(grid, "LogoutButton", "LOG OUT", "iconLogOut", UIBuild.TOP, Cell(), screen.OnLogOut, null, 180);
        return popup;
    }

    /// <summary>
    /// Lays out four large buttons by hand: three across, 290 apart for a size of 240, and the
    /// fourth 270 below the first. RAIDS passes its own handler, which takes the link from
    /// AllRaidsScript; the others go to the scene they name.
    /// </summary>
    private static MessagePopup BuildChooseAdventure(GameObject popups, ZoneScript screen)
    {
        var popup = MessagePopup.Create<MessagePopup>(popups, "ChooseAdventurePopup", new Vector2(960, 1000));
        popup.SetData("ADVENTURE", "");
        popup.buttonText.Text = "CLOSE";
        var grid = UIBuild.Node(popup.container, "AdventureGrid").Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(900, 560), UIBuild.TOP);
        screen.LinkButton(grid, "all_raids", "RAIDS", "iconRaid", UIBuild.TOP, new Vector2(-290, -130), screen.GoToAllRaids, size: 240);
        screen.LinkButton(grid, "roadtrips", "ROADTRIPS", "backgroundForest1", UIBuild.TOP, new Vector2(0, -130), size: 240);
        screen.LinkButton(grid, "war", "GANG WAR", "iconGangWar", UIBuild.TOP, new Vector2(290, -130), size: 240);
        screen.LinkButton(grid, "raid_boss_run_event", "BOSS RUN", "iconBossRun", UIBuild.TOP, new Vector2(-290, -400), size: 240);
        return popup;
    }
}
