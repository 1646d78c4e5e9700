/*
 * Creates the raid screen's objects in code and wires them together. Build puts a RaidScript on
 * the root canvas and passes it to helpers, which store the widgets they make in its fields or in
 * those of BossLayer, RaidAttackControls and RaidSideBar. The order of the helpers matters: the
 * boss layer exists before the arrows that call it, and the attack controls before the picker that
 * fills their label arrays. Separate canvases with fixed drawing orders decide which layer covers
 * which. Parts that depend on the raid's state, such as the join, collect and pin buttons, start
 * hidden.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

// The raid screen's layout, top to bottom: the raid's name and time, the player's gauges, the fighting area with
// its monsters, then the trap, attack and raid controls; the side bar slides in from the right.
public sealed partial class RaidScript
{
    // The fighting area, centred this far above the screen's middle.
    private const float AREA_Y = 20;
    /// <summary>
    /// The landscapes' sizes and the monster panel's position are computed from this, but the top
    /// and bottom panels use fixed numbers. With AREA_Y at 20 the area runs from -480 to 520, so a
    /// new height also needs a look at those panels.
    /// </summary>
    private const float AREA_HEIGHT = 1000;
    // Drawing layers above the monsters (10 and 11): the tap surface, the flashes, the texts and the controls.
    private const int HOTSPOT_ORDER = 12;
    private const int FX_ORDER = 15;
    /// <summary>
    /// Lies above the controls at 20, so a text that rises far enough is drawn over the panels.
    /// That is also why the canvas of this layer must let the pointer through.
    /// </summary>
    private const int STATUS_ORDER = 25;
    private const int HUD_ORDER = 20;
    private const int POPUP_ORDER = 30;

    private static readonly Color GOLD = UIBuild.TITLE_COLOR;

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var root = FrameUi.Canvas(host, "RaidScreen");
        FrameUi.Fill(root, "Background", Color.FromHex("#0E1210FF"));
        var screen = root.AddComponent<RaidScript>();
        screen.tutorialScript11 = root.AddComponent<TutorialScript11>();

        var area = UIBuild.Node(root, "FightingArea").Place(UIBuild.MIDDLE, new Vector2(0, AREA_Y), new Vector2(1080, AREA_HEIGHT));
        // The landscapes are 2000 and 4000 wide in an area of 1080; the mask cuts off what sticks
        // out at the sides.
        area.AddComponent<RectMask>();
        screen.bossLayer = BuildBossLayer(area, screen);

        var hud = FrameUi.Canvas(host, "RaidHud", HUD_ORDER, root);
        BuildTop(hud, screen);
        BuildMonsterPanel(hud, screen);
        // Needs screen.bossLayer, because the arrow buttons bind directly to its swipe methods.
        BuildBossArrows(hud, screen.bossLayer);
        BuildBottom(hud, screen);
        screen.raidSideBar = BuildSideBar(hud);

        var popups = FrameUi.Canvas(host, "RaidPopups", POPUP_ORDER, root);
        // Comes after BuildBottom, which sets attackControls. The picker also fills the label
        // arrays that RaidAttackControls.Start writes to, so it has to be built before that method
        // runs.
        screen.attackControls.attackEditPopup = BuildAttackPicker(popups, screen.attackControls);
        screen.cripplePopup = CripplePopup.Build(popups, screen);
        screen.raidInfoPopup = RaidInfoPopup.Build(popups);
        screen.collectPopup = CollectPopup.Build(popups);
        screen.levelUpPopup = LevelUpPopup.Build(popups);
    }

    // ---- the fighting area ----

    private static BossLayer BuildBossLayer(GameObject area, RaidScript screen)
    {
        // Landscapes and monsters hang under this node, so moving it shakes them as one. The tap
        // surface, flashes and texts are children of the area instead and stay still.
        var tremor = UIBuild.Node(area, "Tremor");
        var layer = tremor.AddComponent<BossLayer>();
        layer.raidScript = screen;
        layer.tremorFX = tremor.AddComponent<AnimationPlayer>();
        // The swings shrink from -34 through 30, -24, 18, -10 and 5 down to 0. Both tracks end at
        // 0, so the scene comes to rest where it started; another last key would leave it
        // displaced after each hit.
        layer.tremorFX.AddClip(new AnimationClip(BossLayer.TREMOR_STATE, 0.45f)
            .Track("", AnimatedProperty.PositionX, (0f, 0f), (0.05f, -34f), (0.1f, 30f), (0.16f, -24f), (0.23f, 18f), (0.31f, -10f), (0.38f, 5f), (0.45f, 0f))
            .Track("", AnimatedProperty.PositionY, (0f, 0f), (0.07f, 16f), (0.14f, -14f), (0.22f, 10f), (0.3f, -6f), (0.45f, 0f)));

        // The fade-in sits on a node of its own around the backdrop, so it does not touch the near
        // layer or the monsters beside it.
        var fade = UIBuild.Node(tremor, "Landscape1Fade");
        layer.landscapeBannerFX = fade.AddComponent<BannerFX>();
        layer.landscapeBannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        layer.landscapeBannerFX.moveDuration = 0.6f;
        // Being 2000 wide, the backdrop has (2000 - 1080) / 2 = 460 spare on each side to shift
        // before its edge would show. The near layer, 4000 wide, has 1460, which leaves room for
        // its faster pace.
        layer.landscapeLayer1 = UIBuild.Image(fade, "LandscapeLayer1", null).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(AREA_HEIGHT * 2, AREA_HEIGHT));
        layer.landscapeLayer1.RaycastTarget = false;
        // The near layer: the ground the monsters stand on, darker towards the bottom, moving at twice the backdrop's pace.
        layer.landscapeLayer2 = UIBuild.Image(tremor, "LandscapeLayer2", null, Color.White)
            .Place(UIBuild.BOTTOM, new Vector2(0, 0), new Vector2(AREA_HEIGHT * 4, 330));
        layer.landscapeLayer2.RaycastTarget = false;
        var ground = layer.landscapeLayer2.AddComponent<Gradient>();
        // Both ends share the same colour and differ only in opacity, 0 against 0.85, so the
        // ground melts into the backdrop without a visible edge.
        ground.SetGradientColors(new Color(0.04f, 0.03f, 0.03f, 0f), new Color(0.04f, 0.03f, 0.03f, 0.85f));

        layer.bossContainer = UIBuild.Node(tremor, "BossContainer", new Vector2(10, 10));
        // The area reaches 500 above its middle, so this origin for the monsters lies 100 below
        // its top edge.
        layer.bossContainer.Place(UIBuild.MIDDLE, new Vector2(0, 400), new Vector2(10, 10));

        var hotspotCanvas = FrameUi.Canvas(area.Host, "HotspotLayer", HOTSPOT_ORDER, area);
        // The image is fully transparent: it draws nothing but gives the pointer a surface to hit,
        // which the drag component on it needs to receive taps and swipes.
        var hotspot = UIBuild.Image(hotspotCanvas, "RaidDragHotspot", null, Color.Clear).Fill(0, 0, 0, 150);
        var drag = hotspot.AddComponent<RaidDragHotspot>();
        drag.bossLayer = layer;

        var fxCanvas = FrameUi.Canvas(area.Host, "FxLayer", FX_ORDER, area);
        // This canvas lies above the tap surface, 15 against 12. If it blocked raycasts, a flash
        // under the finger would swallow the next tap.
        fxCanvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        screen.fxContainer = UIBuild.Node(fxCanvas, "FxContainer", new Vector2(10, 10));
        screen.fxContainer.Place(UIBuild.MIDDLE, new Vector2(0, -40), new Vector2(10, 10));
        var statusCanvas = FrameUi.Canvas(area.Host, "StatusLayer", STATUS_ORDER, area);
        // At order 25 this layer covers both the tap surface and the controls, so blocking
        // raycasts here would cut off taps and button presses beneath a text.
        statusCanvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        screen.statusContainer = UIBuild.Node(statusCanvas, "StatusContainer", new Vector2(10, 10));
        // Low in the area: the texts rise over the monster rather than into the panels above it.
        screen.statusContainer.Place(UIBuild.MIDDLE, new Vector2(0, -200), new Vector2(10, 10));

        // The hint and the outcome banners go on the status canvas too, so they are drawn over the
        // controls and inherit its pass-through for the pointer.
        BuildSwipeHint(statusCanvas, layer);
        BuildOutcome(statusCanvas, layer);
        return layer;
    }

    private static void BuildSwipeHint(GameObject parent, BossLayer layer)
    {
        var hint = UIBuild.Node(parent, "SwipeHint").Place(UIBuild.MIDDLE, new Vector2(0, -330), new Vector2(900, 160));
        var assets = parent.Host.GetSingleton<AssetManager>();
        var left = UIBuild.Node(hint, "LeftSwipeHint").Place(UIBuild.MIDDLE, new Vector2(-300, 0), new Vector2(150, 150));
        // One picture serves both directions, turned by 180 degrees for the left. The turn is on
        // the inner arrow, so the holder that the clip moves keeps its own axes.
        UIBuild.Image(left, "Arrow", assets?.GetSprite("fxSwipeArrow")).GameObject.Transform.LocalRotationZ = 180;
        var right = UIBuild.Node(hint, "RightSwipeHint").Place(UIBuild.MIDDLE, new Vector2(300, 0), new Vector2(150, 150));
        UIBuild.Image(right, "Arrow", assets?.GetSprite("fxSwipeArrow"));
        var text = UIBuild.Label(hint, "SwipeHintText", "Swipe to change target", 44);
        text.Bold = true;
        layer.leftSwipeHint = left;
        layer.rightSwipeHint = right;
        layer.swipeHintBg = hint.AddComponent<AnimationPlayer>();
        // The tracks find the arrows by node name, so the names here and above must stay equal.
        // Each arrow starts at its placed position, 300 from the middle, moves 60 outwards by 0.7
        // and is back at 1.4, so the loop closes without a jump.
        layer.swipeHintBg.AddClip(new AnimationClip(BossLayer.SWIPE_HINT_STATE, 1.4f, loop: true)
            .Track("", AnimatedProperty.GroupAlpha, (0f, 0f), (0.25f, 1f), (1.4f, 1f))
            .Track("LeftSwipeHint", AnimatedProperty.PositionX, (0f, -300f), (0.7f, -360f), (1.4f, -300f))
            .Track("RightSwipeHint", AnimatedProperty.PositionX, (0f, 300f), (0.7f, 360f), (1.4f, 300f)));
        hint.SetActive(false);
    }

    private static void BuildOutcome(GameObject parent, BossLayer layer)
    {
        layer.raidCompleteBg = UIBuild.Panel(parent, "RaidCompleteBg", new Color(0, 0, 0, 0.45f)).GameObject;
        layer.raidCompleteBg.Fill(0, 0, 0, 150);
        // Only dims the area: as a raycast target it could catch the pointer. The lookup counts on
        // UIBuild.Panel having put a ColorRect on the object.
        layer.raidCompleteBg.GetComponent<ColorRect>()!.RaycastTarget = false;
        layer.raidCompleteBg.SetActive(false);
        var outcome = UIBuild.Node(parent, "RaidOutcome").Place(UIBuild.MIDDLE, new Vector2(0, 80), new Vector2(960, 300));
        // Gives both banners one common alpha, which the GroupAlpha track of the outcome clips
        // drives.
        outcome.AddComponent<CanvasGroup>();
        GameObject Banner(string name, string caption, Color plate, Color edge)
        {
            var banner = UIBuild.Node(outcome, name);
            // The edge reaches 8 units beyond the banner on each side and is made before the
            // plate. The plate covers its middle, and what remains visible is an 8-unit border.
            UIBuild.Image(banner, "Edge", null, edge).Fill(-8, -8, -8, -8).RaycastTarget = false;
            UIBuild.Image(banner, "Plate", null, plate).RaycastTarget = false;
            var label = UIBuild.Label(banner, "Caption", caption, 110, TextAlignment.MiddleCenter, GOLD);
            label.Bold = true;
            return banner;
        }
        // The clips below switch the banners by these two names, so renaming one means changing
        // its track as well.
        Banner("CompleteBanner", "RAID COMPLETE", new Color(0.16f, 0.3f, 0.12f, 0.95f), new Color(0.06f, 0.05f, 0.04f, 1));
        Banner("DefeatBanner", "RAID FAILED", new Color(0.35f, 0.07f, 0.06f, 0.95f), new Color(0.06f, 0.05f, 0.04f, 1));
        layer.raidCompleteAnimator = outcome.AddComponent<AnimationPlayer>();
        // Each clip sets both banners, one on and one off, so nothing is left over from a clip
        // played earlier. The scale drops from 2.2 to 0.92, swings up to 1.05 and settles at 1
        // after 0.6, which makes the banner land with a bounce.
        AnimationClip Outcome(string state, bool success) => new AnimationClip(state, 0.6f)
            .Track("CompleteBanner", AnimatedProperty.Active, (0f, success ? 1f : 0f))
            .Track("DefeatBanner", AnimatedProperty.Active, (0f, success ? 0f : 1f))
            .Track("", AnimatedProperty.GroupAlpha, (0f, 0f), (0.25f, 1f))
            .Track("", AnimatedProperty.ScaleXY, (0f, 2.2f), (0.3f, 0.92f), (0.45f, 1.05f), (0.6f, 1f));
        layer.raidCompleteAnimator.AddClip(Outcome(BossLayer.RAID_COMPLETE_STATE, true));
        layer.raidCompleteAnimator.AddClip(Outcome(BossLayer.RAID_DEFEAT_STATE, false));
        outcome.SetActive(false);
    }

    private static void BuildBossArrows(GameObject hud, BossLayer layer)
    {
        // Bound to the same methods as the drag surface, so arrows and swipes change the focus in
        // one way. The height is taken from AREA_Y, 20 - 60 = -40, so the arrows follow the area
        // if it is moved.
        layer.prevButton = UIBuild.Button(hud, "PrevMonsterButton", "<", layer.SwipeLeft, new Vector2(90, 180), new Color(0, 0, 0, 0.45f), 70)
            .Place(UIBuild.MIDDLE, new Vector2(-480, AREA_Y - 60), new Vector2(90, 180));
        layer.nextButton = UIBuild.Button(hud, "NextMonsterButton", ">", layer.SwipeRight, new Vector2(90, 180), new Color(0, 0, 0, 0.45f), 70)
            .Place(UIBuild.MIDDLE, new Vector2(480, AREA_Y - 60), new Vector2(90, 180));
    }

    // ---- the top ----

    private static void BuildTop(GameObject hud, RaidScript screen)
    {
        // Made first so that the buttons and labels that follow are drawn on top of it. Centred at
        // 790 and 340 high, it covers 620 to 960.
        FrameUi.Box(hud, "TopPanel", new Vector2(0, 790), new Vector2(1080, 340), Color.FromHex("#15110EF2"));
        UIBuild.Button(hud, "BackButton", "BACK", screen.OnBack, new Vector2(180, 90), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.MIDDLE, new Vector2(-430, 895), new Vector2(180, 90));
        UIBuild.Button(hud, "HelpButton", "?", screen.OnShowHelp, new Vector2(90, 90), UIBuild.CANCEL_COLOR, 56)
            .Place(UIBuild.MIDDLE, new Vector2(475, 895), new Vector2(90, 90));
        UIBuild.Button(hud, "InfoButton", "INFO", screen.ShowRaidInfo, new Vector2(150, 90), UIBuild.CANCEL_COLOR, 38)
            .Place(UIBuild.MIDDLE, new Vector2(335, 895), new Vector2(150, 90));
        // The label spans -240 to 240, while INFO begins at 335 - 75 = 260. A long raid name has
        // to shrink, since there are only 20 units left before that button.
        screen.raidNameText = UIBuild.Label(hud, "RaidNameText", "", 56, TextAlignment.MiddleCenter, GOLD)
            .Place(UIBuild.MIDDLE, new Vector2(0, 895), new Vector2(480, 80));
        screen.raidNameText.Bold = true;
        screen.raidNameText.ShrinkToFit = true;
        screen.ownerNameText = FrameUi.Text(hud, "OwnerNameText", "", new Vector2(0, 835), new Vector2(640, 50), 36);
        screen.ownerNameText.ShrinkToFit = true;
        screen.timeLeftText = UIBuild.Label(hud, "TimeLeftText", "", 38).Place(UIBuild.MIDDLE, new Vector2(0, 785), new Vector2(640, 50));
        screen.progressFillBar = FrameUi.Bar(hud, "ProgressFillBar", new Vector2(0, 740), new Vector2(960, 30));
        screen.progressFillBar.Color = Color.FromHex("#D8332AFF");

        var level = UIBuild.Node(hud, "Level").Place(UIBuild.MIDDLE, new Vector2(-450, 655), new Vector2(130, 130));
        var assets = hud.Host.GetSingleton<AssetManager>();
        // The same ring is drawn twice: this dark one whole, the gold one above it filled
        // radially. The part of the level still missing shows as the dark ring.
        UIBuild.Image(level, "LevelBack", assets?.GetSprite("gaugeLevelRing"), new Color(0.2f, 0.2f, 0.2f, 1)).RaycastTarget = false;
        screen.levelFillCircle = UIBuild.Image(level, "LevelFillCircle", assets?.GetSprite("gaugeLevelRing"), GOLD);
        screen.levelFillCircle.Type = ImageType.Filled;
        screen.levelFillCircle.FillMethod = FillMethod.Radial360;
        screen.levelFillCircle.RaycastTarget = false;
        screen.levelText = UIBuild.Label(level, "LevelText", "", 50);
        screen.levelText.Bold = true;

        (Label Amount, Label Counter, Image Bar) Gauge(string name, string icon, float x, Color fill)
        {
            // Builds one gauge and returns its parts, leaving the caller to choose the fields. The
            // gauges are 280 wide and their centres 295 apart, -200, 95 and 390, so 15 units
            // separate them.
            var node = UIBuild.Node(hud, name).Place(UIBuild.MIDDLE, new Vector2(x, 655), new Vector2(280, 130));
            EconomyLook.Icon(node, name + "Icon", icon, Color.White).Place(UIBuild.TOP_LEFT, new Vector2(0, -6), new Vector2(64, 64));
            var amount = UIBuild.Label(node, name + "Text", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(72, -8), new Vector2(208, 60));
            amount.ShrinkToFit = true;
            var bar = FrameUi.Bar(node, name + "FillBar", new Vector2(0, -20), new Vector2(270, 20));
            bar.Color = fill;
            var counter = UIBuild.Label(node, name + "CounterText", "", 28, TextAlignment.MiddleLeft, new Color(0.75f, 0.75f, 0.75f, 1))
                .Place(UIBuild.BOTTOM_LEFT, new Vector2(4, 0), new Vector2(276, 40));
            return (amount, counter, bar);
        }
        (screen.gasText, screen.gasCounterText, screen.gasFillBar) = Gauge("Gas", "iconGas", -200, Color.FromHex("#E0A030FF"));
        (screen.ammoText, screen.ammoCounterText, screen.ammoFillBar) = Gauge("Ammo", "iconAmmo", 95, Color.FromHex("#C8C8C8FF"));
        // Morale has no counter text on the screen, so the label that the shared helper makes for
        // it is hidden instead of being kept in a field.
        var morale = Gauge("Morale", "iconMorale", 390, Color.FromHex("#E6487AFF"));
        screen.moraleText = morale.Amount;
        screen.moraleFillBar = morale.Bar;
        morale.Counter.GameObject.SetActive(false);
    }

    private static void BuildMonsterPanel(GameObject hud, RaidScript screen)
    {
        // 20 + 500 - 70 = 450. With a panel 140 high its top edge lies at 520, flush with the top
        // of the fighting area, and it stays so when the area's constants change.
        float y = AREA_Y + AREA_HEIGHT / 2 - 70;
        FrameUi.Box(hud, "MonsterPanel", new Vector2(0, y), new Vector2(1080, 140), Color.FromHex("#00000088"));
        screen.monsterClassIcon = UIBuild.Image(hud, "MonsterClassIcon", null).Place(UIBuild.MIDDLE, new Vector2(-440, y), new Vector2(96, 96));
        screen.monsterClassIcon.PreserveAspect = true;
        screen.monsterNameText = UIBuild.Label(hud, "MonsterNameText", "", 46, TextAlignment.MiddleLeft)
            .Place(UIBuild.MIDDLE, new Vector2(40, y + 30), new Vector2(800, 60));
        screen.monsterNameText.Bold = true;
        var node = UIBuild.Node(hud, "HpBar").Place(UIBuild.MIDDLE, new Vector2(40, y - 30), new Vector2(800, 34));
        UIBuild.Image(node, "Back", null, new Color(0.05f, 0.04f, 0.04f, 0.9f)).RaycastTarget = false;
        var bar = node.AddComponent<HpBar>();
        // Back, shadow and fill are made in this order and so lie one above the other. The shadow
        // is visible only where it is filled further than the bar on top of it.
        bar.hpBarShadow = UIBuild.Image(node, "Shadow", null, new Color(1f, 0.85f, 0.55f, 0.9f));
        bar.hpBarShadow.Type = ImageType.Filled;
        bar.hpBarShadow.FillMethod = FillMethod.Horizontal;
        bar.hpBar = UIBuild.Image(node, "Fill", null, Color.FromHex("#D8332AFF"));
        bar.hpBar.Type = ImageType.Filled;
        bar.hpBar.FillMethod = FillMethod.Horizontal;
        bar.bHasMinimumFill = true;
        screen.hpBar = bar;
    }

    // ---- the bottom ----

    private static void BuildBottom(GameObject hud, RaidScript screen)
    {
        FrameUi.Box(hud, "BottomPanel", new Vector2(0, -760), new Vector2(1080, 400), Color.FromHex("#15110EF2"));
        screen.debuffText = UIBuild.Label(hud, "DebuffText", "", 42, TextAlignment.MiddleLeft, new Color(0.5f, 1f, 0.3f, 1))
            .Place(UIBuild.MIDDLE, new Vector2(-270, -605), new Vector2(500, 60));
        screen.pointsText = UIBuild.Label(hud, "PointsText", "", 46, TextAlignment.MiddleRight, new Color(0f, 1f, 1f, 1))
            .Place(UIBuild.MIDDLE, new Vector2(270, -605), new Vector2(500, 60));
        screen.pointsText.Bold = true;

        var trap = UIBuild.Button(hud, "TrapButton", "", screen.ShowCripplePopup, new Vector2(200, 230), new Color(0.3f, 0.22f, 0.14f, 1))
            .Place(UIBuild.MIDDLE, new Vector2(-420, -760), new Vector2(200, 230));
        screen.trapItemPortrait = UIBuild.Image(trap.GameObject, "TrapItemPortrait", null).Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(150, 150));
        screen.trapItemPortrait.PreserveAspect = true;
        screen.trapItemPortrait.RaycastTarget = false;
        screen.trapItemQtyText = UIBuild.Label(trap.GameObject, "TrapItemQtyText", "", 36).Place(UIBuild.BOTTOM, new Vector2(0, 10), new Vector2(190, 60));

        // The attack controls, the join button and the collect button share the centre (0, -760)
        // and all start hidden. They are meant as alternatives; two shown at once would lie on top
        // of each other.
        var controls = UIBuild.Node(hud, "AttackControls").Place(UIBuild.MIDDLE, new Vector2(0, -760), new Vector2(560, 230));
        var attack = controls.AddComponent<RaidAttackControls>();
        // Made before the buttons so that it stays behind them.
        UIBuild.Image(controls, "AttackBack", null, new Color(0.45f, 0.1f, 0.08f, 1));
        UIBuild.Button(controls, "PrevAttackButton", "<", attack.PrevAttack, new Vector2(100, 200), new Color(0, 0, 0, 0.35f), 70)
            .Place(UIBuild.LEFT, new Vector2(10, 0), new Vector2(100, 200));
        UIBuild.Button(controls, "NextAttackButton", ">", attack.NextAttack, new Vector2(100, 200), new Color(0, 0, 0, 0.35f), 70)
            .Place(UIBuild.RIGHT, new Vector2(-10, 0), new Vector2(100, 200));
        // The popup is looked up when the button is pressed, not now: attackEditPopup is set only
        // later, when Build calls BuildAttackPicker. Passing its Show method directly would fail
        // here on a null popup.
        var pick = UIBuild.Button(controls, "AttackPickButton", "", () =>
        {
            AssetManager.PlayClickSFX();
            attack.attackEditPopup.Show();
        }, new Vector2(330, 200), Color.Clear);
        attack.attackNameText = UIBuild.Label(pick.GameObject, "AttackNameText", "", 44).Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(330, 70));
        attack.attackNameText.Bold = true;
        attack.attackNameText.ShrinkToFit = true;
        attack.attackCostText = UIBuild.Label(pick.GameObject, "AttackCostText", "", 54, TextAlignment.MiddleCenter, GOLD)
            .Place(UIBuild.BOTTOM, new Vector2(0, 30), new Vector2(330, 80));
        screen.attackControls = attack;
        controls.SetActive(false);

        screen.joinButton = UIBuild.Button(hud, "JoinButton", "JOIN RAID", screen.OnJoin, new Vector2(520, 200), FrameUi.ButtonGreen, 60)
            .Place(UIBuild.MIDDLE, new Vector2(0, -760), new Vector2(520, 200)).GameObject;
        screen.joinButton.SetActive(false);
        screen.collectButton = UIBuild.Button(hud, "CollectButton", "COLLECT", screen.OnCollect, new Vector2(520, 200), Color.FromHex("#C98A1CFF"), 60)
            .Place(UIBuild.MIDDLE, new Vector2(0, -760), new Vector2(520, 200)).GameObject;
        screen.collectButton.SetActive(false);

        screen.pinButton = UIBuild.Button(hud, "PinButton", "PIN", screen.Pin, new Vector2(200, 110), UIBuild.CANCEL_COLOR, 40)
            .Place(UIBuild.MIDDLE, new Vector2(420, -700), new Vector2(200, 110)).GameObject;
        // A child of the pin button, so it disappears with it. It also has its own switch, and
        // showing the button alone leaves the mark off.
        var check = UIBuild.Label(screen.pinButton, "PinCheck", "\u2714", 56, TextAlignment.MiddleCenter, new Color(0.4f, 1f, 0.3f, 1))
            .Place(UIBuild.TOP_RIGHT, new Vector2(20, 20), new Vector2(70, 70));
        check.Bold = true;
        screen.pinCheck = check.GameObject;
        screen.pinCheck.SetActive(false);
        screen.pinButton.SetActive(false);
    }

    private static MessagePopup BuildAttackPicker(GameObject parent, RaidAttackControls attack)
    {
        var popup = MessagePopup.Create<MessagePopup>(parent, "AttackEditPopup", new Vector2(900, 1180));
        popup.titleText.Text = "CHOOSE ATTACK";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        for (int k = 0; k < RaidAttackControls.AMMO_COSTS.Length; k++)
        {
            // Each button needs its own copy. A lambda that captured k would see its value after
            // the loop, 6, and SetAmmoCostIndex would close the popup without choosing anything.
            int index = k;
            string n = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Rows start at -150 and step by 140, so the sixth is at -150 - 5 * 140 = -850. At 120
            // high they leave 20 between them.
            var option = UIBuild.Button(popup.container, "AttackOption" + n, "", () => attack.SetAmmoCostIndex(index), new Vector2(780, 120),
                    new Color(0.45f, 0.1f, 0.08f, 1))
                .Place(UIBuild.TOP, new Vector2(0, -150 - k * 140), new Vector2(780, 120));
            // The labels are made empty and handed to the attack controls, which own the tables
            // and write the names and costs in Start.
            attack.attackOptionNameTexts[k] = UIBuild.Label(option.GameObject, "AttackOptionNameText" + n, "", 44, TextAlignment.MiddleLeft)
                .Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(500, 100));
            attack.attackOptionCostTexts[k] = UIBuild.Label(option.GameObject, "AttackOptionCostText" + n, "", 44, TextAlignment.MiddleRight, GOLD)
                .Place(UIBuild.RIGHT, new Vector2(-40, 0), new Vector2(240, 100));
        }
        return popup;
    }

    // ---- the side bar ----

    private static RaidSideBar BuildSideBar(GameObject hud)
    {
        // The pivot is the bar's left edge and the anchor the screen's right side, so at x 0 the
        // bar starts just outside the screen. Its width equals SLIDE_DISTANCE, so a slide of that
        // length brings in exactly all of it.
        var bar = UIBuild.Node(hud, "RaidSideBar").Place(UIBuild.RIGHT, new Vector2(0, -20), new Vector2(RaidSideBar.SLIDE_DISTANCE, 1240), new Vector2(0, 0.5f));
        UIBuild.Image(bar, "SideBarBack", null, Color.FromHex("#1A1512FF"));
        var side = bar.AddComponent<RaidSideBar>();
        // Sits 90 to the left of the bar and is 90 wide, so it sticks out into the screen while
        // the bar itself is outside and can always be reached to open it.
        var handle = UIBuild.Button(bar, "SideBarHandle", "", side.Toggle, new Vector2(90, 260), Color.FromHex("#1A1512F5"))
            .Place(UIBuild.LEFT, new Vector2(-90, -330), new Vector2(90, 260), new Vector2(0, 0.5f));
        UIBuild.Image(handle.GameObject, "HandleArrow", hud.Host.GetSingleton<AssetManager>()?.GetSprite("fxSwipeArrow"))
            .Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(80, 80)).GameObject.Transform.LocalRotationZ = 180;
        side.totalPlayersText = UIBuild.Label(bar, "TotalPlayersText", "", 46, TextAlignment.MiddleCenter, GOLD)
            .Place(UIBuild.TOP, new Vector2(0, -20), new Vector2(840, 70));
        side.totalPlayersText.Bold = true;
        // Returns the gradient and not the button, because the side bar recolours its tabs through
        // it. The button itself is white, which leaves the colours to the gradient. At 400 wide
        // and centred on -205 and 205, the tabs stand 10 apart.
        Gradient Tab(string name, string caption, float x, Action onClick)
        {
            var tab = UIBuild.Button(bar, name, caption, onClick, new Vector2(400, 100), Color.White, 40)
                .Place(UIBuild.TOP, new Vector2(x, -110), new Vector2(400, 100));
            return tab.AddComponent<Gradient>();
        }
        side.leaderboardButton = Tab("LeaderboardButton", "LEADERBOARD", -205, side.OnShowLeaderboard);
        side.logButton = Tab("LogButton", "ACTIVITY", 205, side.OnShowLog);
        // The leaderboard starts as the open tab. These colours must agree with the pages below,
        // where the log is the one switched off.
        side.leaderboardButton.SetGradientColors(RaidSideBar.BUTTON_ENABLED_START, RaidSideBar.BUTTON_ENABLED_END);
        side.logButton.SetGradientColors(RaidSideBar.BUTTON_DISABLED_START, RaidSideBar.BUTTON_DISABLED_END);

        var pageSize = new Vector2(840, 1000);
        side.leaderboardBg = UIBuild.Node(bar, "LeaderboardBg").Place(UIBuild.TOP, new Vector2(0, -225), pageSize);
        var (scroll, section) = ScrollList.Create<Section>(side.leaderboardBg, "LeaderboardList", pageSize);
        scroll.GameObject.Fill();
        side.leaderboardSection = section;
        side.leaderboardScrollRect = scroll;
        side.logBg = UIBuild.Node(bar, "LogBg").Place(UIBuild.TOP, new Vector2(0, -225), pageSize);
        // The log is one long wrapped label inside the scroll content, unlike the leaderboard,
        // which is a section of rows.
        var logScroll = ScrollRect.Create(side.logBg, "LogList", pageSize);
        logScroll.GameObject.Fill();
        side.logScrollRect = logScroll;
        side.logText = UIBuild.Label(logScroll.Content!.GameObject, "LogText", "", 36, TextAlignment.UpperLeft).Fill(10, 0, 10, 0);
        side.logText.WordWrap = true;
        // Both pages lie at the same place with the same size, so one has to be hidden for the
        // other to be readable.
        side.logBg.SetActive(false);
        return side;
    }
}
