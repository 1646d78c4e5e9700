/*
 * Builds the battle screen in code and wires it to the fields that the fight logic uses.
 * Build(GameObject) stacks separate canvases, from the stage through taps, effects, HUD and
 * banners up to the popups, and calls the private builders for the parts of the HUD. Bar and
 * Filled make the horizontal bars whose fill the fight changes later. Presses on the stage reach
 * the fight through JobTapArea, those on the buttons through the handlers given here. The objects
 * have to be in place before Start runs SetUp, which uses them at once.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

public sealed partial class JobStageScript
{
    public const string SCENE_NAME = "fight";

    /// <summary>
    /// The stage is laid out in the fight's own units (rows 580 apart, the centre 750 down) and drawn at this
    /// scale, so the centre enemy and the first slot of each row fit our canvas with the rows running off its sides.
    /// </summary>
    public const float STAGE_SCALE = 0.6f;
    /// <summary>The origin of the effect and number layers, in stage units: the centre enemy's middle.</summary>
    public const float FX_LAYER_Y = -250;
    /// <summary>The skill bar's lower edge, just over the bottom panel.</summary>
    private const float SKILL_BAR_BOTTOM = 325;
    /// <summary>
    /// What matters is the relative order: the tap layer must lie under the HUD, or its area would
    /// take presses meant for buttons that overlap it. The effects lie over the taps and therefore
    /// have to let presses through.
    /// </summary>
    private const int STAGE_ORDER = 5, TAP_ORDER = 12, FX_ORDER = 15, HUD_ORDER = 20, BANNER_ORDER = 25, POPUP_ORDER = 30;

    public static void Build(Scene scene) => Build(UIBuild.Canvas(scene.Host, "JobStage"));

    /// <summary>Top to bottom: title and clock, the enemy panel, the stage, the damage figures and the controls.</summary>
    public static JobStageScript Build(GameObject root)
    {
        var host = root.Host;
        var screen = root.AddComponent<JobStageScript>();
        root.AddComponent<Tutorial.TutorialScript2>().jobStageScript = screen;

        var backHolder = UIBuild.Node(root, "BackgroundHolder");
        backHolder.Fill();
        screen.background = UIBuild.Image(backHolder, "Background", null);
        screen.background.RaycastTarget = false;
        screen.aspectRatioFitter = screen.background.AddComponent<AspectRatioFitter>();
        // The picture covers its whole holder at a fixed ratio, cropping what runs over instead of
        // leaving gaps. SetBackground supplies the ratio together with the sprite.
        screen.aspectRatioFitter.Mode = AspectMode.EnvelopeParent;
        var ground = UIBuild.Image(backHolder, "GroundShade", null, Color.White);
        ground.RaycastTarget = false;
        ground.AddComponent<Gradient>().SetGradientColors(new Color(0.03f, 0.02f, 0.02f, 0f), new Color(0.03f, 0.02f, 0.02f, 0.8f));
        ground.Transform.Place(UIBuild.BOTTOM, UIBuild.BOTTOM, Vector2.Zero, new Vector2(1080, 900));

        // The shake moves the whole stage, never the panels over it.
        var stageCanvas = FrameUi.Canvas(host, "StageLayer", STAGE_ORDER, root);
        // A node of its own between canvas and stage: the clip writes absolute positions around 0,
        // so playing it on the stage itself would wipe out that node's offset of 30.
        var tremor = UIBuild.Node(stageCanvas, "Tremor");
        tremor.Fill();
        screen.tremorFX = tremor.AddComponent<AnimationPlayer>();
        // Both tracks start and end at 0, so the stage is back in place after 0.4 seconds. The
        // times differ between the axes, which keeps the shake from running along one straight
        // line.
        screen.tremorFX.AddClip(new AnimationClip(TREMOR_STATE, 0.4f)
            .Track("", AnimatedProperty.PositionX, (0f, 0f), (0.05f, -26f), (0.1f, 22f), (0.16f, -16f), (0.23f, 11f), (0.31f, -6f), (0.4f, 0f))
            .Track("", AnimatedProperty.PositionY, (0f, 0f), (0.07f, 12f), (0.14f, -10f), (0.22f, 6f), (0.4f, 0f)));
        // Position and scale must stay equal to those of FxStage below, or effects and numbers
        // drift away from the enemies they belong to.
        var stage = UIBuild.Node(tremor, "Stage").Place(UIBuild.MIDDLE, new Vector2(0, 30), new Vector2(10, 10));
        stage.Transform.LocalScale = new Vector3(STAGE_SCALE, STAGE_SCALE, 1);
        screen.minionContainer = UIBuild.Node(stage, "MinionContainer", new Vector2(10, 10));

        var tapCanvas = FrameUi.Canvas(host, "TapLayer", TAP_ORDER, root);
        screen.tapButtonCanvas = tapCanvas;
        // Fully transparent but still a raycast target, unlike the background images: this is what
        // catches the presses.
        var tapArea = UIBuild.Image(tapCanvas, "TapArea", null, Color.Clear);
        // The insets run left, bottom, right, top. The top 560 stay free of taps, which clears the
        // minion panel's frame, ending at 275 + 250 = 525.
        tapArea.Fill(0, 420, 0, 560);
        tapArea.AddComponent<JobTapArea>().stage = screen;

        var fxCanvas = FrameUi.Canvas(host, "FxLayer", FX_ORDER, root);
        // This canvas lies over the tap layer. Without the group, a number or effect floating over
        // an enemy could swallow the next tap.
        fxCanvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var fxStage = UIBuild.Node(fxCanvas, "FxStage").Place(UIBuild.MIDDLE, new Vector2(0, 30), new Vector2(10, 10));
        fxStage.Transform.LocalScale = new Vector3(STAGE_SCALE, STAGE_SCALE, 1);
        // The weapon effects stand where the numbers do, so a hit's number starts on its effect, and both sit over the
        // centre enemy's body, where the barrage's meteors land; numbers draw over effects.
        screen.skillContainer = UIBuild.Node(fxStage, "SkillContainer", new Vector2(10, 10));
        // In canvas units the layer's origin is 30 - 250 * 0.6 = -120, so 120 below the middle.
        // Text shown at (0, 0), as for idle damage, starts there.
        screen.skillContainer.Transform.AnchoredPosition = new Vector2(0, FX_LAYER_Y);
        screen.fxContainer = UIBuild.Node(fxStage, "FxContainer", new Vector2(10, 10));
        screen.fxContainer.Transform.AnchoredPosition = new Vector2(0, FX_LAYER_Y);
        var skills = screen.skillContainer.AddComponent<SkillContainer>();
        skills.jobStageScript = screen;
        // Connects the screen's Perform to the weapon skill player. Without this line Perform does
        // nothing, as it skips an empty onPerform.
        screen.onPerform = skills.Perform;

        var hud = FrameUi.Canvas(host, "JobHud", HUD_ORDER, root);
        BuildTop(hud, screen);
        BuildMinionPanel(hud, screen);
        BuildBottom(hud, screen);
        BuildSkillBar(hud, screen);

        var banners = FrameUi.Canvas(host, "JobBanners", BANNER_ORDER, root);
        screen.gameOverScript = GameOverScript.Build(banners);
        // The skill bar stays up after the fight, so NEXT stands clear above it and below the result's hint.
        var next = UIBuild.Node(banners, "NextButtonBanner")
            .Place(UIBuild.BOTTOM, new Vector2(0, SKILL_BAR_BOTTOM + SkillButton.SIZE + 80), new Vector2(420, 130), UIBuild.BOTTOM);
        UIBuild.Button(next, "NextButton", "NEXT", screen.OnNext, new Vector2(420, 130));
        screen.nextButtonBannerFX = next.AddComponent<BannerFX>();
        screen.nextButtonBannerFX.type = BannerFX.TYPE_FROM_BOTTOM;
        // Stays hidden until CheckMinion declares victory or Surrender a defeat; both bring it up
        // through nextButtonBannerFX.
        next.SetActive(false);

        var popups = FrameUi.Canvas(host, "JobPopups", POPUP_ORDER, root);
        // Only the look is set here. The close action that resumes the fight is given anew by
        // OnPause each time.
        screen.pausePopup = MessagePopup.Create<MessagePopup>(popups, "PausePopup", new Vector2(800, 560));
        screen.pausePopup.SetData("PAUSED", "The clock stands still until you resume.");
        screen.pausePopup.buttonText.Text = RESUME_TEXT;
        return screen;
    }

    private static void BuildTop(GameObject hud, JobStageScript screen)
    {
        var top = UIBuild.Node(hud, "TopPanel").Place(UIBuild.TOP, new Vector2(0, -10), new Vector2(1060, 250), UIBuild.TOP);
        top.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.55f);
        screen.stageNameText = UIBuild.Label(top, "StageNameText", "", 40, TextAlignment.MiddleCenter).Row(1, -10, 60, 20);
        screen.stageNameText.Bold = true;

        // Burnt orange rather than bright, so the yellow caption and the white clock read on the full bar.
        var time = Bar(top, "TimeLeftBar", new Vector2(0, -100), new Vector2(1000, 54), new Color(0.66f, 0.32f, 0.07f));
        screen.timeLeftFillBar = time;
        // Bar returns the fill image, so its parent is the bar's own node. The caption is added
        // there after the fill, to be drawn over it and not be cut with it.
        UIBuild.Label(time.GameObject.Parent!, "TimeCaption", "<color=#FFFC00>Time Left:</color>", 34, TextAlignment.MiddleLeft).Fill(16, 0, 0, 0);
        screen.timeLeftText = UIBuild.Label(time.GameObject.Parent!, "TimeLeftText", "", 38, TextAlignment.MiddleRight).Fill(0, 0, 16, 0);
        screen.timeLeftText.Bold = true;

        var enemies = Bar(top, "EnemiesLeftBar", new Vector2(0, -172), new Vector2(1000, 54), new Color(0.75f, 0.16f, 0.14f));
        screen.enemiesLeftFillBar = enemies;
        screen.enemiesLeftText = UIBuild.Label(enemies.GameObject.Parent!, "EnemiesLeftText", "", 34).Fill(16, 0, 16, 0);
    }

    /// <summary>Tall enough for the name over three lines of the longest description (a dodge, a bounty).</summary>
    private const float MODIFIER_PLATE_HEIGHT = 152;

    private static void BuildMinionPanel(GameObject hud, JobStageScript screen)
    {
        var assets = hud.Host.GetSingleton<AssetManager>();
        var panel = UIBuild.Node(hud, "MinionPanel").Place(UIBuild.TOP, new Vector2(0, -275), new Vector2(1060, 250), UIBuild.TOP);
        screen.minionClassIcon = UIBuild.Image(panel, "MinionClassIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(10, 0), new Vector2(84, 84), UIBuild.TOP_LEFT);
        screen.minionClassIcon.PreserveAspect = true;
        screen.minionNameText = UIBuild.Label(panel, "MinionNameText", "", 44, TextAlignment.MiddleLeft)
            .Place(UIBuild.TOP_LEFT, new Vector2(106, 0), new Vector2(700, 84), UIBuild.TOP_LEFT);
        screen.minionNameText.Bold = true;
        screen.roleIcon = UIBuild.Image(panel, "RoleIcon", null).Place(UIBuild.TOP_RIGHT, new Vector2(-10, 0), new Vector2(220, 84), UIBuild.TOP_RIGHT);
        screen.roleIcon.PreserveAspect = true;

        // The panel stacks from its top: icons and name down to 84, the health bar from 96 to 146,
        // the modifier plates from 158.
        var hpNode = UIBuild.Node(panel, "HpBar").Place(UIBuild.TOP, new Vector2(0, -96), new Vector2(1040, 50), UIBuild.TOP);
        UIBuild.Image(hpNode, "Back", null, new Color(0.04f, 0.03f, 0.03f, 0.95f));
        screen.hpBar = hpNode.AddComponent<HpBar>();
        // The shadow is created before the fill, so it lies behind it and shows only where it is
        // the longer of the two.
        screen.hpBar.hpBarShadow = Filled(hpNode, "Shadow", new Color(1f, 0.86f, 0.5f, 0.9f));
        screen.hpBar.hpBar = Filled(hpNode, "Fill", new Color(0.86f, 0.18f, 0.13f));
        screen.hpBar.bHasMinimumFill = true;
        screen.minionHpLeftText = UIBuild.Label(hpNode, "MinionHpLeftText", "", 32);

        screen.modifierDetails1 = JobMinionModifierScript.Build(panel, "ModifierDetails1");
        // The two plates share the panel's width: 10 + 515 + 10 + 515 + 10 = 1060. A wider plate
        // would run into its neighbour.
        screen.modifierDetails1.GameObject.Place(UIBuild.TOP_LEFT, new Vector2(10, -158), new Vector2(515, MODIFIER_PLATE_HEIGHT), UIBuild.TOP_LEFT);
        screen.modifierDetails2 = JobMinionModifierScript.Build(panel, "ModifierDetails2");
        screen.modifierDetails2.GameObject.Place(UIBuild.TOP_RIGHT, new Vector2(-10, -158), new Vector2(515, MODIFIER_PLATE_HEIGHT), UIBuild.TOP_RIGHT);
        _ = assets;
    }

    private static void BuildBottom(GameObject hud, JobStageScript screen)
    {
        // Reaches up to 10 + 300 = 310, which leaves 15 below the skill bar at SKILL_BAR_BOTTOM. A
        // taller panel needs that constant raised too.
        var bottom = UIBuild.Node(hud, "BottomPanel").Place(UIBuild.BOTTOM, new Vector2(0, 10), new Vector2(1060, 300), UIBuild.BOTTOM);
        bottom.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.55f);
        var tap = UIBuild.Node(bottom, "TapDamage").Place(UIBuild.TOP_LEFT, new Vector2(10, -10), new Vector2(510, 70), UIBuild.TOP_LEFT);
        UIBuild.Label(tap, "TapCaption", "<color=#FFFC00>Tap DMG:</color>", 36, TextAlignment.MiddleLeft).Fill(10, 0, 0, 0);
        screen.dmgPerTapText = UIBuild.Label(tap, "DmgPerTapText", "", 40, TextAlignment.MiddleRight).Fill(0, 0, 10, 0);
        screen.dmgPerTapText.Bold = true;

        var idle = UIBuild.Node(bottom, "IdleDamage").Place(UIBuild.TOP_RIGHT, new Vector2(-10, -10), new Vector2(510, 70), UIBuild.TOP_RIGHT);
        UIBuild.Image(idle, "Back", null, new Color(0.04f, 0.03f, 0.03f, 0.9f));
        // A deep blue, so the light blue caption still reads once the bar has filled under it.
        screen.idleDmgFillBar = Filled(idle, "IdleDmgFillBar", new Color(0.08f, 0.24f, 0.5f, 0.9f));
        // Advance fills this bar from empty to full between two idle hits, so it starts at 0 to
        // match the elapsed time.
        screen.idleDmgFillBar.FillAmount = 0;
        UIBuild.Label(idle, "IdleCaption", "<color=#40A8FF>Idle DPS:</color>", 36, TextAlignment.MiddleLeft).Fill(10, 0, 0, 0);
        screen.dmgPerSecText = UIBuild.Label(idle, "DmgPerSecText", "", 40, TextAlignment.MiddleRight).Fill(0, 0, 10, 0);
        screen.dmgPerSecText.Bold = true;

        // Three buttons of 320 with a margin of 10 at each end leave 1060 - 980 = 80, so 40
        // between neighbours.
        var size = new Vector2(320, 110);
        UIBuild.Button(bottom, "PauseButton", "PAUSE", screen.OnPause, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM_LEFT, new Vector2(10, 20), size, UIBuild.BOTTOM_LEFT);
        UIBuild.Button(bottom, "HowToPlayButton", "HOW TO PLAY", screen.OnHowToPlay, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(0, 20), size, UIBuild.BOTTOM);
        UIBuild.Button(bottom, "SurrenderButton", "SURRENDER", screen.OnSurrender, size, new Color(0.55f, 0.14f, 0.1f)).Place(UIBuild.BOTTOM_RIGHT, new Vector2(-10, 20), size, UIBuild.BOTTOM_RIGHT);
    }

    /// <summary>The five weapon skills in a row just over the bottom panel, katana to rocket launcher.</summary>
    private static void BuildSkillBar(GameObject hud, JobStageScript screen)
    {
        var bar = UIBuild.Node(hud, "SkillBar").Place(UIBuild.BOTTOM, new Vector2(0, SKILL_BAR_BOTTOM), new Vector2(1060, SkillButton.SIZE), UIBuild.BOTTOM);
        var pictures = bar.AddComponent<SkillAssets>();
        // The pictures have to be loaded from the asset manager before the loop asks for them by
        // skill id.
        pictures.SetFrom(hud.Host.GetSingleton<AssetManager>());
        for (int id = SkillData.SKILL_ID_KATANA; id <= SkillData.SKILL_ID_ROCKET_LAUNCHER; id++)
        {
            var button = SkillButton.Build(bar, screen, id, pictures.Get(id));
            // Centres the row on skill 3: id 1 stands at -420, id 3 at 0 and id 5 at 420. Another
            // skill would need both a new middle and a narrower step.
            button.GameObject.Place(UIBuild.MIDDLE, new Vector2((id - 3) * 210, 0), new Vector2(SkillButton.SIZE, SkillButton.SIZE));
        }
    }

    /// <summary>
    /// Returns the moving fill, not the bar node, because the fill is what the fight updates.
    /// Callers that want to add text go through its parent.
    /// </summary>
    private static Image Bar(GameObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var node = UIBuild.Node(parent, name).Place(UIBuild.TOP, at, size, UIBuild.TOP);
        UIBuild.Image(node, "Back", null, new Color(0.04f, 0.03f, 0.03f, 0.9f));
        return Filled(node, "Fill", color);
    }

    /// <summary>
    /// Filled from one side by FillAmount, from 0 to 1, without changing the image's size. It
    /// ignores presses so that it never blocks what lies under it.
    /// </summary>
    private static Image Filled(GameObject parent, string name, Color color)
    {
        var image = UIBuild.Image(parent, name, null, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>The invisible surface over the stage: every press is a tap at its point.</summary>
public sealed class JobTapArea : Component, IPointerDownHandler
{
    /// <summary>
    /// Set by Build right after the component is added; a press with no stage is ignored.
    /// </summary>
    public JobStageScript? stage;

    /// <summary>
    /// Hands on the raw screen position. OnTap does the filtering by state and tap rate and
    /// converts the point into the effect layer's units.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => stage?.OnTap(eventData.Position);
}
