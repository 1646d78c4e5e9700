using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

public partial class PvpFightScript
{
    /// <summary>
    /// The stage works in the fight's own units (team anchors at ±900, numbers rising 400): scaled down so the two
    /// teams fit our canvas side by side with the same proportions.
    /// </summary>
    public const float STAGE_SCALE = 0.42f;
    public static readonly Vector2 FIGHTER_SIZE = new(470, 470);

    /// <summary>
    /// Draw orders on the stage: fighters sort from 11 (back, high up) to 22 (front), those a skill involves up to
    /// 34; the dimming sits above the idle ones, the effects and then the numbers above everyone.
    /// </summary>
    public const int FADER_LAYER = 22, EFFECT_LAYER = 40, TEXT_LAYER = 45;

    /// <summary>The screen of the link "pvp_fight".</summary>
    public static void Build(Scene scene) => Build<PvpFightScript>(UIBuild.Canvas(scene.Host, "PvpFight"));

    /// <summary>Lays the stage out top to bottom: player bar, turn banner, the stage, status, enemy bar, controls.</summary>
    public static T Build<T>(GameObject root) where T : PvpFightScript, new()
    {
        var host = root.Host;
        var assets = host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);
        // The city under the fight's dusk, in one picture.
        var back = UIBuild.Image(root, "Backdrop", assets.GetSprite(ArtCatalog.ARENA_BACKDROP));
        back.PreserveAspect = false;
        var screen = root.AddComponent<T>();

        var stage = UIBuild.Node(root, "Stage").Place(UIBuild.MIDDLE, new Vector2(0, 135), new Vector2(2500, 2400));
        stage.Transform.LocalScale = new Vector3(STAGE_SCALE, STAGE_SCALE, 1);
        screen.heroContainer = UIBuild.Node(stage, "HeroContainer");
        var fader = UIBuild.Group(stage, "SkillFader");
        UIBuild.Image(fader.GameObject, "Shade", null, new Color(0, 0, 0, 0.55f)).Transform.Stretch(-600, -600, -600, -600);
        fader.Alpha = 0;
        fader.BlocksRaycasts = false;
        Layer(fader.GameObject, FADER_LAYER);
        screen.skillFader = fader;
        screen.skillContainer = UIBuild.Node(stage, "SkillContainer");
        Layer(screen.skillContainer, TEXT_LAYER);
        for (int i = 0; i < 8; i++)
        {
            screen.playerChars[i] = BuildFighter(screen, true, i);
            screen.enemyChars[i] = BuildFighter(screen, false, i);
        }

        // Bars, banners and controls draw over the fighters, which sort on canvases of their own.
        var overlay = UIBuild.Node(root, "FightOverlay");
        screen.fightOverlay = overlay;
        var overlayCanvas = overlay.AddComponent<Canvas>();
        overlayCanvas.OverrideSorting = true;
        overlayCanvas.SortingOrder = 50;
        // Each side's bar sits beside its own fighters: the player's team stands on the upper left of the stage.
        screen.playerStatsBar = PvpPlayerStatsBar.Build(overlay, "PlayerStatsBar", UIBuild.TOP, -20, true);
        screen.enemyStatsBar = PvpPlayerStatsBar.Build(overlay, "EnemyStatsBar", UIBuild.BOTTOM, 170, false);
        screen.enemyStatsBar.pvpFightScript = screen;
        screen.playerStatsBar.pvpFightScript = screen;

        var turnBanner = UIBuild.Node(overlay, "TurnBanner").Place(UIBuild.TOP, new Vector2(0, -340), new Vector2(700, 110));
        turnBanner.AddComponent<ColorRect>().Color = new Color(0.35f, 0.08f, 0.05f, 0.9f);
        screen.turnTextBannerFX = turnBanner.AddComponent<BannerFX>();
        screen.turnTextBannerFX.type = BannerFX.TYPE_FROM_LEFT;
        screen.turnTextBannerFX.exitType = BannerFX.EXIT_TO_RIGHT;
        screen.turnText2 = UIBuild.Label(turnBanner, "TurnText2", "", 66, TextAlignment.MiddleCenter, new Color(0, 0, 0, 0.6f));
        screen.turnText2.Transform.AnchoredPosition = new Vector2(4, -4);
        screen.turnText = UIBuild.Label(turnBanner, "TurnText", "", 66, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        screen.turnText.Bold = true;
        screen.turnText2.Bold = true;
        // Shown by each turn's first line, not with the screen.
        turnBanner.SetActive(false);

        var ready = UIBuild.Node(overlay, "ReadyBanner").Place(UIBuild.MIDDLE, new Vector2(0, 40), new Vector2(1080, 180));
        ready.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.6f);
        var readyText = UIBuild.Label(ready, "ReadyText", "READY... FIGHT!", 96, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        readyText.Bold = true;
        screen.readyBgBannerFX = ready.AddComponent<BannerFX>();
        screen.readyBgBannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        screen.readyBgBannerFX.exitType = BannerFX.EXIT_TO_FADE_OUT;

        var status = UIBuild.Node(overlay, "StatusBar").Place(UIBuild.BOTTOM, new Vector2(0, 490), new Vector2(1060, 100));
        status.AddComponent<ColorRect>().Color = new Color(0, 0, 0, 0.55f);
        screen.statusText = UIBuild.Label(status, "StatusText", "", 40);
        screen.statusTextBannerFX = status.AddComponent<BannerFX>();
        screen.statusTextBannerFX.type = BannerFX.TYPE_FROM_FADE_IN;
        screen.statusTextBannerFX.exitType = BannerFX.EXIT_TO_FADE_OUT;
        screen.statusTextBannerFX.moveDuration = 0.2f;

        var controls = UIBuild.Node(overlay, "ControlsBg").Place(UIBuild.BOTTOM, new Vector2(0, 20), new Vector2(1060, 130));
        screen.controlsBgBannerFX = controls.AddComponent<BannerFX>();
        UIBuild.Button(controls, "BackButton", "BACK", screen.OnBack, new Vector2(240, 120), UIBuild.CANCEL_COLOR).Place(UIBuild.LEFT, Vector2.Zero, new Vector2(240, 120));
        UIBuild.Button(controls, "LogsButton", "LOG", screen.ShowLogs, new Vector2(240, 120), UIBuild.CANCEL_COLOR).Place(UIBuild.LEFT, new Vector2(270, 0), new Vector2(240, 120));
        UIBuild.Button(controls, "ReplayButton", "REPLAY", screen.Replay, new Vector2(240, 120)).Place(UIBuild.RIGHT, new Vector2(-270, 0), new Vector2(240, 120));
        UIBuild.Button(controls, "SkipButton", "SKIP", screen.Skip, new Vector2(240, 120)).Place(UIBuild.RIGHT, Vector2.Zero, new Vector2(240, 120));

        // The fighters sort on canvases of their own; the popups go above every one of them.
        var popups = UIBuild.Node(root, "FightPopups");
        var popupCanvas = popups.AddComponent<Canvas>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 100;
        root = popups;
        screen.victorySprite = assets.GetSprite("iconWarTrophy");
        // The skull is drawn among the small inline icons only; the big picture set has none.
        screen.defeatSprite = assets.HasSprite("skull") ? assets.GetSprite("skull") : assets.InlineIcons.FirstOrDefault(s => s.Name == "skull");
        BuildVictoryPopup(screen, root);
        BuildLogPopup(screen, root);
        screen.ShowStage(false);
        return screen;
    }

    private static void Layer(GameObject obj, int order)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    private static readonly Vector2[] Formation =
    [
        new(210, 510), new(210, 170), new(210, -170), new(210, -510),
        new(-210, 595), new(-210, 255), new(-210, -85), new(-210, -425),
    ];

    /// <summary>A fighter in its seat: front row nearest the other team, its layer, body, glow and cooldown bar.</summary>
    private static HeroPvpCharScript BuildFighter(PvpFightScript screen, bool bPlayer, int seat)
    {
        var anchor = bPlayer ? HeroPvpCharScript.PLAYER_TEAM_POS : HeroPvpCharScript.ENEMY_TEAM_POS;
        var f = Formation[seat];
        var at = bPlayer ? anchor + f : anchor + new Vector2(-f.X, -f.Y);
        var obj = new GameObject((bPlayer ? "PlayerChar" : "EnemyChar") + (seat + 1).ToString(CultureInfo.InvariantCulture), screen.heroContainer)
            .Place(UIBuild.MIDDLE, at, FIGHTER_SIZE);
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Lower on the screen draws in front, whichever side.
        canvas.SortingOrder = 10 + (int)((1200 - at.Y) / 170);
        var fighter = obj.AddComponent<HeroPvpCharScript>();
        fighter.canvas = canvas;
        fighter.pvpFightScript = screen;
        fighter.bPlayer = bPlayer;
        fighter.heroIndex = seat;
        var assets = obj.Host.GetSingleton<AssetManager>();
        var glow = UIBuild.Image(obj, "Glow", assets?.GetSprite("fxGlow"), bPlayer ? new Color(0.5f, 1f, 0.45f, 0f) : new Color(1f, 0.45f, 0.35f, 0f));
        glow.RaycastTarget = false;
        UIBuild.Image(obj, "Shadow", assets?.GetSprite("fxGlow"), new Color(0, 0, 0, 0.5f)).Place(UIBuild.BOTTOM, new Vector2(0, -10), new Vector2(260, 70));
        fighter.portrait = UIBuild.Image(obj, "Body", null);
        fighter.portrait.PreserveAspect = true;
        fighter.portrait.RaycastTarget = false;
        fighter.portrait.Transform.Pivot = new Vector2(0.5f, 0);
        if (!bPlayer)
            fighter.portrait.Transform.LocalScale = new Vector3(-1, 1, 1);
        fighter.cdBar = PvpPlayerStatsBar.MakeCdBar(obj, new Vector2(240, 24), new Vector2(0, -20));
        var sparks = new GameObject("DamageParticles", obj);
        sparks.Transform.SizeDelta = new Vector2(10, 10);
        fighter.damageParticles = sparks.AddComponent<ParticleEmitter>();
        fighter.damageParticles.Sprite = assets?.GetSprite("fxSpark");
        fighter.damageParticles.StartColorA = new Color(1f, 0.85f, 0.4f);
        fighter.damageParticles.StartColorB = new Color(1f, 0.3f, 0.15f);
        fighter.damageParticles.LifetimeMin = 0.25f;
        fighter.damageParticles.LifetimeMax = 0.5f;
        fighter.damageParticles.SpeedMin = 200;
        fighter.damageParticles.SpeedMax = 600;
        fighter.damageParticles.SizeMin = 16;
        fighter.damageParticles.SizeMax = 40;
        fighter.damageParticles.MaxParticles = 40;
        fighter.animator = obj.AddComponent<AnimationPlayer>();
        HeroPvpCharScript.AddClips(fighter.animator);
        fighter.OnCreated();
        return fighter;
    }

    private static void BuildVictoryPopup(PvpFightScript screen, GameObject root)
    {
        var popup = MessagePopup.Create<MessagePopup>(root, "VictoryPopup", new Vector2(940, 900));
        popup.messageText.GameObject.SetActive(false);
        screen.statusIcon = UIBuild.Image(popup.container, "StatusIcon", null).Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(220, 220));
        screen.statusIcon.PreserveAspect = true;
        screen.rewardText = UIBuild.Label(popup.container, "RewardText", "", 46).Fill(40, 330, 40, 400);
        UIBuild.Button(popup.container, "PopupReplayButton", "REPLAY", screen.Replay, new Vector2(260, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(50, 180), new Vector2(260, 110), UIBuild.BOTTOM_LEFT);
        UIBuild.Button(popup.container, "PopupLogsButton", "LOG", screen.ShowLogs, new Vector2(260, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-50, 180), new Vector2(260, 110), UIBuild.BOTTOM_RIGHT);
        screen.victoryPopup = popup;
    }

    private static void BuildLogPopup(PvpFightScript screen, GameObject root)
    {
        var popup = MessagePopup.Create<MessagePopup>(root, "LogPopup", new Vector2(980, 1500));
        popup.titleText.Text = "BATTLE LOG";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var view = new Vector2(920, 1150);
        screen.logScrollRect = ScrollRect.Create(popup.container, "LogScroll", view);
        screen.logScrollRect.Transform.AnchoredPosition = new Vector2(0, 20);
        // The log is laid out in the fight's units and drawn at the stage's scale.
        var block = new GameObject("LogTextCanvas", screen.logScrollRect.Content!.GameObject);
        block.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(LOG_WIDTH, LOG_PADDING));
        block.Transform.LocalScale = new Vector3(0.38f, 0.38f, 1);
        screen.logTextCanvas = block.Transform;
        // At the stage's scale the log's letters stand as large as the least a screen's text is given.
        screen.logText = UIBuild.Label(block, "LogText", "", 66, TextAlignment.UpperLeft).Fill(30, 30, 30, 30);
        screen.logText.WordWrap = true;
        screen.logPopup = popup;
    }
}
