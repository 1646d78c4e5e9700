/*
 * Shows one hero pack as a card that can be tapped, and takes the card away when its offer runs
 * out. RegisterTemplate gives the AssetManager the builder of a blank card; SetData fills a card
 * for a pack and reports whether it may be shown. From then on Update keeps the timer current and,
 * on expiry, has the owning HeroPacksScript remove the card and lay out the rest. A tap goes
 * through OnView to that same script. Cards are pooled, so SetData must overwrite what an earlier
 * pack left.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>One card of the hero packs row: the pack's banner, token and name, and the timer of its offer.</summary>
public sealed class HeroPackMenuItem : PooledFormItem<HeroPackMenuItem>, IPooled<HeroPackMenuItem>
{
    public static readonly string BASIC_TOKEN_START_COLOR = "0AAE00";
    public static readonly string BASIC_TOKEN_END_COLOR = "00590E";
    public static readonly string ELITE_TOKEN_START_COLOR = "D6C400";
    public static readonly string ELITE_TOKEN_END_COLOR = "592A00";
    public static readonly string SUPER_TOKEN_START_COLOR = "7F03E7";
    public static readonly string SUPER_TOKEN_END_COLOR = "470DCF";

    public static readonly Vector2 CARD_SIZE = new(1200, 1500);

    public Image banner = null!;
    public Image bannerIcon = null!;
    public UI.Gradient bannerGradient = null!;
    public Label nameText = null!;
    public GameObject timerBg = null!;
    public Label timerText = null!;
    public HeroPacksScript? heroPacksScript;
    public int packID;
    /// <summary>
    /// Null means there is no offer to count down, and Update then does nothing.
    /// </summary>
    public LimitedHeroPack? limitedPack;

    /// <summary>
    /// Cards are 1200 wide, so a step of 1300 leaves 100 between neighbours; change it together
    /// with CARD_SIZE.
    /// </summary>
    public override int GetIntervalX() => 1300;

    public override int GetStartX() => 90;

    public override void OnRemove() => HideUI();

    /// <summary>The start and end colour of a pack kind's banner gradient.</summary>
    public static (string Start, string End) GetColors(int packType) => packType switch
    {
        HeroPackData.TYPE_ELITE => (ELITE_TOKEN_START_COLOR, ELITE_TOKEN_END_COLOR),
        HeroPackData.TYPE_SUPER => (SUPER_TOKEN_START_COLOR, SUPER_TOKEN_END_COLOR),
        _ => (BASIC_TOKEN_START_COLOR, BASIC_TOKEN_END_COLOR),
    };

    /// <summary>Fills the card; false when the pack is sold only through an offer and none is running.</summary>
    public bool SetData(HeroPacksScript heroPacksScript, int packID)
    {
        this.heroPacksScript = heroPacksScript;
        this.packID = packID;
        var helper = MainThread.INSTANCE!.heroPackHelper;
        // The id must be one the helper knows, as a null pack would throw on the next line.
        var pack = helper.Get(packID)!;
        nameText.Text = pack.packName;
        banner.Sprite = HeroPackHelper.GetHeroBanner(packID);
        bannerIcon.Sprite = HeroPackHelper.GetHeroTokenIcon(pack.type);
        // GetColors has no case for paragon packs, so they get the basic pair.
        var (start, end) = GetColors(pack.type);
        bannerGradient.SetGradientColors(MathLibrary.HexToColor(start), MathLibrary.HexToColor(end));
        if (pack.bLimited)
        {
            timerBg.SetActive(true);
            limitedPack = helper.GetLimitedHeroPack(packID);
            // Name, pictures and colours are already set by now, so on false it is up to the
            // caller to drop the card.
            if (limitedPack is null || limitedPack.IsExpired())
                return false;
            RefreshTimer();
            return true;
        }
        // Clears what a reused card may still carry. An old offer left here would remove this card
        // when it expired.
        timerBg.SetActive(false);
        limitedPack = null;
        return true;
    }

    protected override void Update()
    {
        if (limitedPack is null)
            return;
        if (limitedPack.IsExpired())
        {
            // Cleared first, so a later Update returns early and doesn't ask for the removal
            // again.
            limitedPack = null;
            // A local keeps both calls on the same script, whatever removal does to the card's
            // fields. Layout comes second, to close the gap.
            var script = heroPacksScript;
            script?.heroPackSection.Remove(this);
            script?.LayOutCards();
            return;
        }
        RefreshTimer();
    }

    /// <summary>
    /// Needs a limitedPack that isn't null; SetData and Update both check before calling.
    /// </summary>
    private void RefreshTimer() => timerText.Text = MathLibrary.formatWordedShortTime(limitedPack!.GetTimeLeft());

    public void OnView()
    {
        AssetManager.PlayClickSFX();
        heroPacksScript?.ShowPack(packID);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Lets the method be called again without replacing the template already registered.
        if (assets.HasTemplate<HeroPackMenuItem>())
            return;
        assets.RegisterTemplate<HeroPackMenuItem>(parent =>
        {
            var obj = new GameObject(nameof(HeroPackMenuItem), parent!).Place(UIBuild.LEFT, Vector2.Zero, CARD_SIZE);
            var card = obj.AddComponent<HeroPackMenuItem>();
            var back = UIBuild.Image(obj, "CardBg", null);
            card.bannerGradient = back.AddComponent<UI.Gradient>();
            // The inset of 24 leaves a rim of the gradient behind it in view. Taps pass through to
            // CardBg, the button's graphic.
            UIBuild.Box(obj, "CardFrame", new Color(0.06f, 0.05f, 0.04f, 0.55f), CARD_SIZE).Fill(24, 24, 24, 24).RaycastTarget = false;
            card.banner = UIBuild.Image(obj, "Banner", null).Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(1080, 720));
            card.banner.PreserveAspect = true;
            card.bannerIcon = UIBuild.Image(obj, "BannerIcon", null).Place(UIBuild.MIDDLE, new Vector2(0, -160), new Vector2(260, 260));
            card.bannerIcon.PreserveAspect = true;
            // One line between the timer and the banner's icon: a long pack name goes smaller rather than climb onto it.
            card.nameText = UIBuild.Label(obj, "NameText", "", 96).Place(UIBuild.BOTTOM, new Vector2(0, 320), new Vector2(1100, 130));
            card.nameText.Bold = true;
            card.nameText.WordWrap = false;
            card.nameText.ShrinkToFit = true;
            // Measured from the card's bottom, the timer spans 140 to 270, the name 320 to 450,
            // and the banner icon starts at 460 (750 - 160 - 130), so moving one means checking
            // the others.
            card.timerBg = UIBuild.Box(obj, "TimerBg", new Color(0, 0, 0, 0.6f), new Vector2(900, 130))
                .Place(UIBuild.BOTTOM, new Vector2(0, 140), new Vector2(900, 130)).GameObject;
            card.timerText = UIBuild.Label(card.timerBg, "TimerText", "", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = back;
            // OnView reads packID at the press, so a reused card opens the pack it shows now.
            button.OnClick.AddListener(card.OnView);
            return obj;
        });
    }
}
