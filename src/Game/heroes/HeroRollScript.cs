using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The roll scene, reached by the link "hero_roll": reveals one queued id per opening (a hero from a pack, a pack's
/// reward, or a hero just recruited or promoted with parts); "next" opens it again for the following id, and the
/// last "next" reloads the heroes and takes the player back.
/// </summary>
public sealed class HeroRollScript : Component
{
    public const string LINK = "hero_roll";
    public const string STATE_UI = "HeroRollUI";

    // ---- the queue, shared by every opening ----

    /// <summary>Queues a hero id or a pack reward id for the scene to reveal.</summary>
    public static void AddHeroRoll(int heroID) => HeroRollQueue.Current.Add(heroID);

    /// <summary>The ids still to reveal, in order.</summary>
    public static IReadOnlyList<int> heroRolls => HeroRollQueue.Current.entries.Select(e => e.HeroID).ToList();

    /// <summary>The ids still to reveal, oldest first (the same as <see cref="heroRolls"/>).</summary>
    public static IReadOnlyList<int> QueuedHeroes => heroRolls;

    public static bool IsFirstRoll => bFirstRoll;

    public static bool bFirstRoll
    {
        get => HeroRollQueue.Current.bFirstRoll;
        set => HeroRollQueue.Current.bFirstRoll = value;
    }

    /// <summary>
    /// The promotion rank of the hero queued last. Callers queue the hero, then set this (the rank after the
    /// promotion, 1 for a recruitment); the rank stays with that entry however many others wait before it.
    /// </summary>
    public static int newRank
    {
        get => HeroRollQueue.Current.LastRank;
        set => HeroRollQueue.Current.SetLastRank(value);
    }

    // ---- the scene ----

    public Image rarityBg = null!;
    public Label nameText = null!;
    public Label rarityText = null!;
    public HeroRollExplosion heroRollExplosion = null!;
    public Sprite? commonBgSprite, rareBgSprite, epicBgSprite, legendaryBgSprite;
    public TextGradient commonNameGradient, rareNameGradient, epicNameGradient, legendaryNameGradient;
    public AnimationPlayer uiAnimator = null!;
    public CanvasGroup uiGroup = null!;
    public Image heroImage = null!;
    public Image resourceImage = null!;
    public Image classIcon = null!;
    public Image teamIcon = null!;
    public Image puzzleIcon = null!;
    public Label puzzleLabel = null!;
    public Label puzzleText = null!;
    public GameObject duplicateBg = null!;

    /// <summary>The id this opening reveals.</summary>
    public int heroID;

    private bool bLeaving;

    protected override void Start()
    {
        var queue = HeroRollQueue.Current;
        if (!queue.TryTake(out var entry))
        {
            bLeaving = true;
            MainThread.INSTANCE?.historyTracker.OnBack();
            return;
        }
        SetData(entry.HeroID, entry.NewRank);
        if (queue.bFirstRoll)
            heroRollExplosion.Play();
        else
            heroRollExplosion.Replay();
        queue.bFirstRoll = false;
    }

    protected override void Update()
    {
        if (Host.Input.BackPressed)
        {
            Host.Input.BackPressed = false;
            OnBack();
        }
    }

    /// <summary>Texts, background and spark colours of a rarity; rewards take the look of any other number.</summary>
    public void SetRarity(int rarity)
    {
        var (text, gradient, background, spark) = rarity switch
        {
            HeroDetails.RARITY_COMMON => ("Common Hero", commonNameGradient, commonBgSprite, "4BB2FB"),
            HeroDetails.RARITY_RARE => ("Rare Hero", rareNameGradient, rareBgSprite, "246EFF"),
            HeroDetails.RARITY_EPIC => ("Epic Hero", epicNameGradient, epicBgSprite, "566000"),
            HeroDetails.RARITY_LEGENDARY => ("Legendary Hero", legendaryNameGradient, legendaryBgSprite, "BC24FF"),
            _ => ("Free Resources", commonNameGradient, commonBgSprite, "FFFFFF"),
        };
        rarityText.Text = text;
        gradient.ApplyTo(nameText);
        rarityBg.Sprite = background;
        heroRollExplosion.SetSparkColors(MathLibrary.HexToColor(spark), Color.Black);
    }

    /// <summary>Fills the scene for one id, unpromoted.</summary>
    public void SetData(int heroID) => SetData(heroID, 0);

    /// <summary>
    /// Fills the scene for one id. A hero is decided against the hero cache as it stands now (new, duplicate or
    /// promoted to <paramref name="promotedRank"/>) and the cache is brought in line with what is shown.
    /// </summary>
    public void SetData(int heroID, int promotedRank)
    {
        this.heroID = heroID;
        if (heroID < 0)
        {
            SetReward(heroID);
            return;
        }
        var d = HeroDetails.Get(heroID);
        var assets = AssetManager.INSTANCE;
        SetRarity(d.rarity);
        SetName(d.name);
        heroImage.Sprite = assets?.heroAssets.GetSprite(heroID);
        classIcon.Sprite = Survivor.GetIcon(d.classID);
        teamIcon.Sprite = assets?.heroAssets.GetTeamIcon(d.rarity, d.teamID);
        puzzleIcon.Sprite = assets?.heroAssets.GetPuzzleIcon(d.rarity);
        heroImage.GameObject.SetActive(true);
        classIcon.GameObject.SetActive(true);
        teamIcon.GameObject.SetActive(true);
        resourceImage.GameObject.SetActive(false);

        var cache = MainThread.INSTANCE?.heroCache;
        var held = cache?.Get(heroID);
        if (held is { level: >= 1 } && promotedRank <= 0)
        {
            duplicateBg.SetActive(true);
            puzzleLabel.Text = "Duplicate Hero";
            puzzleText.Text = "+100";
            return;
        }
        duplicateBg.SetActive(promotedRank > 0);
        if (promotedRank > 0)
        {
            puzzleLabel.Text = "Promoted To";
            puzzleText.Text = "RANK " + promotedRank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (cache is null)
            return;
        if (held is null)
            cache.Add(new Hero(heroID, promotedRank > 0 ? promotedRank : 1, 1));
        else
            held.level = promotedRank > 0 ? promotedRank : 1;
    }

    private void SetReward(int id)
    {
        SetRarity(0);
        resourceImage.GameObject.SetActive(true);
        heroImage.GameObject.SetActive(false);
        classIcon.GameObject.SetActive(false);
        teamIcon.GameObject.SetActive(false);
        duplicateBg.SetActive(false);
        var (reward, picture, _) = HeroPortrait.GetPackReward(id);
        resourceImage.Sprite = HeroPortrait.PackRewardPicture(picture);
        SetName(GetRewardName(reward));
    }

    // Long names ("+250 Green Tech Plans") take a smaller size so they stay on one line under the rarity.
    private void SetName(string text)
    {
        nameText.Text = text;
        nameText.FontSize = text.Length > 14 ? 66 : 96;
    }

    /// <summary>"+5 Gems", "+1 Gem", "+1,000 Food", "+250 Blue Tech Plans": the reward a pack id stands for, named.</summary>
    public static string GetRewardName(int id) => GetRewardName(HeroPortrait.GetPackReward(id).Reward);

    private static string GetRewardName(Resources reward)
    {
        string amount = "+" + MathLibrary.formatLongCurrency(reward.qty);
        return reward.resourcesID switch
        {
            Resources.RESOURCES_GEMS => amount + (reward.qty == 1 ? " Gem" : " Gems"),
            Resources.RESOURCES_AMMO => amount + " Ammo",
            Resources.RESOURCES_GAS => amount + " Gas",
            Resources.RESOURCES_MATS => amount + " Mats",
            Resources.RESOURCES_ITEM => amount + " " + Item.GetItemName(reward.counter),
            _ => amount + " Food",
        };
    }

    /// <summary>The effect has ended: the texts and buttons come in and take taps.</summary>
    public void OnEnd()
    {
        uiGroup.BlocksRaycasts = true;
        uiAnimator.Play(STATE_UI);
    }

    public void OnNext()
    {
        if (bLeaving)
            return;
        bLeaving = true;
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        if (HeroRollQueue.Current.entries.Count > 0)
        {
            main.historyTracker.Reload();
            return;
        }
        main.ShowNowLoading(0);
        main.heroCache.Reload(OnBack, OnBack);
    }

    /// <summary>Leaves the scene; whatever is still queued waits for the next opening.</summary>
    public void OnBack()
    {
        var main = MainThread.INSTANCE;
        if (main is null || !this.IsAlive())
            return;
        bLeaving = true;
        main.HideNowLoading();
        main.historyTracker.OnBack();
        main.Reload();
    }

    // ---- building ----

    private static readonly Vector2 HERO_SIZE = new(560, 840);
    private static readonly Vector2 RESOURCE_SIZE = new(420, 420);

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var assets = AssetManager.INSTANCE;
        var root = UIBuild.Canvas(host, "HeroRollScreen");
        UIBuild.Panel(root, "Background", Color.Black);
        var screen = root.AddComponent<HeroRollScript>();
        screen.rarityBg = UIBuild.Image(root, "RarityBg", null);
        screen.commonBgSprite = assets?.GetSprite("heroRollBgCommon");
        screen.rareBgSprite = assets?.GetSprite("heroRollBgRare");
        screen.epicBgSprite = assets?.GetSprite("heroRollBgEpic");
        screen.legendaryBgSprite = assets?.GetSprite("heroRollBgLegendary");
        if (assets is not null)
        {
            screen.commonNameGradient = assets.commonGradient;
            screen.rareNameGradient = assets.rareGradient;
            screen.epicNameGradient = assets.epicGradient;
            screen.legendaryNameGradient = assets.legendaryGradient;
        }

        // The effect, with the reveal inside it so the clips can spring it up at the burst.
        var stage = UIBuild.Node(root, "HeroRollExplosion", new Vector2(1080, 1080)).Place(UIBuild.MIDDLE, new Vector2(0, 20), new Vector2(1080, 1080));
        var glow = UIBuild.Image(stage, "Glow", assets?.GetSprite("fxSpark"), new Color(1, 1, 1, 0.55f)).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(900, 900));
        glow.RaycastTarget = false;
        var ring = UIBuild.Image(stage, "BigRing", assets?.GetSprite("fxRing")).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(520, 520));
        ring.RaycastTarget = false;
        var spark1 = Emitter(stage, "Spark1", assets, 220, 520, 0.35f, 0.8f, 14, 34);
        var spark2 = Emitter(stage, "Spark2", assets, 60, 240, 0.6f, 1.2f, 26, 60);
        spark2.MaxSpin = 180;
        var burst = Emitter(stage, "CenterParticles", assets, 500, 1400, 0.6f, 1.4f, 24, 70);
        burst.Gravity = new Vector2(0, -900);
        burst.MaxSpin = 360;
        burst.ShrinkOut = true;
        var reveal = UIBuild.Node(stage, "Reveal", HERO_SIZE);
        reveal.AddComponent<CanvasGroup>().Alpha = 0;
        screen.heroImage = UIBuild.Image(reveal, "HeroImage", null);
        screen.heroImage.PreserveAspect = true;
        screen.resourceImage = UIBuild.Image(reveal, "ResourceImage", null).Place(UIBuild.MIDDLE, Vector2.Zero, RESOURCE_SIZE);
        screen.resourceImage.PreserveAspect = true;
        var flash = UIBuild.Panel(stage, "Flash", Color.White);
        flash.Fill(-400, -600, -400, -600);
        flash.RaycastTarget = false;
        flash.AddComponent<CanvasGroup>().Alpha = 0;
        var explosion = stage.AddComponent<HeroRollExplosion>();
        explosion.heroRollScript = screen;
        explosion.bigRing = ring;
        explosion.spark1 = spark1;
        explosion.spark2 = spark2;
        explosion.centerParticles = burst;
        explosion.animator = stage.AddComponent<AnimationPlayer>();
        HeroRollExplosion.AddClips(explosion.animator);
        screen.heroRollExplosion = explosion;

        // What the reveal says, shown when the effect ends.
        var ui = UIBuild.Node(root, "HeroRollUI");
        screen.uiGroup = ui.AddComponent<CanvasGroup>();
        screen.uiGroup.Alpha = 0;
        // Taps wait for the end of the effect; the buttons keep their own colours while they fade in.
        screen.uiGroup.BlocksRaycasts = false;
        var titles = UIBuild.Node(ui, "Titles", new Vector2(1000, 300)).Place(UIBuild.TOP, new Vector2(0, -150), new Vector2(1000, 300));
        screen.rarityText = UIBuild.Label(titles, "RarityText", "", 52, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, 0, 90);
        screen.rarityText.Bold = true;
        screen.nameText = UIBuild.Label(titles, "NameText", "", 96).Row(1, -90, 150);
        screen.nameText.Bold = true;
        screen.teamIcon = UIBuild.Image(ui, "TeamIcon", null).Place(UIBuild.MIDDLE, new Vector2(-330, -330), new Vector2(150, 150));
        screen.classIcon = UIBuild.Image(ui, "ClassIcon", null).Place(UIBuild.MIDDLE, new Vector2(330, -330), new Vector2(150, 150));
        var duplicate = UIBuild.Box(ui, "DuplicateBg", new Color(0.05f, 0.04f, 0.04f, 0.82f), new Vector2(760, 170))
            .Place(UIBuild.BOTTOM, new Vector2(0, 330), new Vector2(760, 170));
        screen.duplicateBg = duplicate.GameObject;
        screen.puzzleLabel = UIBuild.Label(screen.duplicateBg, "PuzzleLabel", "", 48, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(400, 120));
        screen.puzzleLabel.Bold = true;
        screen.puzzleIcon = UIBuild.Image(screen.duplicateBg, "PuzzleIcon", null).Place(UIBuild.RIGHT, new Vector2(-230, 0), new Vector2(110, 110));
        screen.puzzleText = UIBuild.Label(screen.duplicateBg, "PuzzleText", "", 52, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(200, 120));
        screen.puzzleText.Bold = true;
        UIBuild.Button(ui, "NextButton", "NEXT", screen.OnNext, new Vector2(440, 140))
            .Place(UIBuild.BOTTOM, new Vector2(0, 120), new Vector2(440, 140));
        UIBuild.Button(ui, "BackButton", "BACK", () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        }, new Vector2(220, 110), UIBuild.CANCEL_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        screen.uiAnimator = ui.AddComponent<AnimationPlayer>();
        screen.uiAnimator.AddClip(new AnimationClip(STATE_UI, 0.6f)
            .Track(AnimatedProperty.GroupAlpha, (0f, 0f), (0.3f, 1f))
            .Track("Titles", AnimatedProperty.ScaleXY, (0f, 1.35f), (0.3f, 0.95f), (0.45f, 1f))
            .Track("DuplicateBg", AnimatedProperty.ScaleXY, (0f, 0f), (0.2f, 0f), (0.45f, 1.08f), (0.6f, 1f)));
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, AssetManager? assets, float speedMin, float speedMax,
        float lifeMin, float lifeMax, float sizeMin, float sizeMax)
    {
        var obj = UIBuild.Node(parent, name, Vector2.Zero);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = assets?.GetSprite("fxSpark");
        emitter.SpeedMin = speedMin;
        emitter.SpeedMax = speedMax;
        emitter.LifetimeMin = lifeMin;
        emitter.LifetimeMax = lifeMax;
        emitter.SizeMin = sizeMin;
        emitter.SizeMax = sizeMax;
        return emitter;
    }
}
