using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The hero packs screen, reached by the link "hero_packs": what the player holds to pay with, and a row of pack
/// cards (the basic pack, every running offer, then the other three packs); a card opens its pack's popup.
/// </summary>
public sealed class HeroPacksScript : Component
{
    public const string LINK = "hero_packs";

    // The cards are laid out at the size of a full screen and shown smaller, so a card and the edge of the next fit.
    private const float CARD_SCALE = 0.6f;

    public HSection heroPackSection = null!;
    public HeroPackInfoPopup heroPackInfoPopup = null!;
    public Label foodText = null!, matsText = null!, gemsText = null!;
    public Label basicTokensText = null!, eliteTokensText = null!, superTokensText = null!, paragonTokensText = null!;
    public BannerFX heroPackScrollRect = null!;
    public ScrollRect cardScroll = null!;

    protected override void Start()
    {
        Refresh();
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        main.heroPackHelper.Reload(InitPacks, InitError);
    }

    protected override void OnDestroy()
    {
        // The cards go back to their pool before the screen that holds them is gone.
        heroPackSection?.Clear();
    }

    protected override void Update()
    {
        if (!Host.Input.BackPressed)
            return;
        Host.Input.BackPressed = false;
        if (heroPackInfoPopup.previewList.messagePopup.GameObject.ActiveSelf)
            heroPackInfoPopup.previewList.messagePopup.OnClose();
        else if (heroPackInfoPopup.GameObject.ActiveSelf)
            heroPackInfoPopup.OnClose();
        else
            OnBack();
    }

    /// <summary>The balances, read once as the screen opens.</summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        FrameUi.ShowBalances(main.wallet, foodText, matsText, gemsText);
        ShowTokens(main.itemCache, basicTokensText, eliteTokensText, superTokensText, paragonTokensText);
    }

    /// <summary>The player's four kinds of hero tokens (items 30001 to 30004), 0 for a kind not owned.</summary>
    public static void ShowTokens(ItemCache items, Label basic, Label elite, Label super, Label paragon)
    {
        basic.Text = MathLibrary.formatLongCurrency(items.GetQty(Item.ITEM_ID_HERO_TOKENS_BASIC));
        elite.Text = MathLibrary.formatLongCurrency(items.GetQty(Item.ITEM_ID_HERO_TOKENS_ELITE));
        super.Text = MathLibrary.formatLongCurrency(items.GetQty(Item.ITEM_ID_HERO_TOKENS_SUPER));
        paragon.Text = MathLibrary.formatLongCurrency(items.GetQty(Item.ITEM_ID_HERO_TOKENS_PARAGON));
    }

    public void InitPacks()
    {
        MainThread.INSTANCE?.HideNowLoading();
        AddCards();
    }

    public void InitError()
    {
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        if (RequestRefusal.IsActive)
        {
            // Another request of the catalogue is in flight: the packs are still for sale, only the offers wait.
            AddCards();
            return;
        }
        main.ShowActionFailed(() => main.historyTracker.OnBack());
    }

    private void AddCards()
    {
        var helper = MainThread.INSTANCE!.heroPackHelper;
        heroPackSection.Clear();
        AddCard(0);
        foreach (var offer in helper.GetLimitedHeroPacks())
            if (helper.Get(offer.packID) is not null)
                AddCard(offer.packID);
        AddCard(1);
        AddCard(2);
        AddCard(3);
        LayOutCards();
        heroPackScrollRect.Show();
    }

    private void AddCard(int packID)
    {
        var card = HeroPackMenuItem.GetInstance();
        if (!card.SetData(this, packID))
        {
            card.HideUI();
            return;
        }
        card.GameObject.SetActive(true);
        heroPackSection.Add(card);
    }

    /// <summary>Places the cards side by side and sizes the scrolled row to hold them.</summary>
    public void LayOutCards()
    {
        heroPackSection.Resize();
        cardScroll.Content!.SizeDelta = new Vector2(heroPackSection.GetWidth() * CARD_SCALE, cardScroll.Content.SizeDelta.Y);
    }

    public void ShowPack(int packID)
    {
        heroPackInfoPopup.SetData(packID);
        heroPackInfoPopup.Show();
    }

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    // ---- building ----

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("15120F");

    public static void Build(Scene scene)
    {
        var assets = AssetManager.INSTANCE ?? AssetManager.Create(scene.Host);
        HeroPackMenuItem.RegisterTemplate(assets);
        HeroPackPreviewRow.RegisterTemplate(assets);
        var root = UIBuild.Canvas(scene.Host, "HeroPacksScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<HeroPacksScript>();
        root.AddComponent<Tutorial.TutorialScript7>();

        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "HERO PACKS", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        // What the player can pay with: the wallet on the first line, the four kinds of tokens on the second.
        var header = UIBuild.Box(root, "Header", new Color(1, 1, 1, 0.06f), new Vector2(1040, 220))
            .Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(1040, 220)).GameObject;
        screen.foodText = Counter(header, "FoodText", assets.iconFood, 0, 0, 3);
        screen.matsText = Counter(header, "MatsText", assets.iconMats, 1, 0, 3);
        screen.gemsText = Counter(header, "GemsText", assets.iconGems, 2, 0, 3);
        screen.basicTokensText = Counter(header, "BasicTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_BASIC), 0, 1, 4);
        screen.eliteTokensText = Counter(header, "EliteTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_ELITE), 1, 1, 4);
        screen.superTokensText = Counter(header, "SuperTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_SUPER), 2, 1, 4);
        screen.paragonTokensText = Counter(header, "ParagonTokensText", HeroPackHelper.GetHeroTokenIcon(HeroPackData.TYPE_PARAGON), 3, 1, 4);

        // The card row slides in once the offers are known.
        var rowBlock = UIBuild.Node(root, "HeroPackRow", new Vector2(1080, 960)).Place(UIBuild.MIDDLE, new Vector2(0, -120), new Vector2(1080, 960));
        screen.heroPackScrollRect = rowBlock.AddComponent<BannerFX>();
        screen.heroPackScrollRect.type = BannerFX.TYPE_FROM_RIGHT;
        screen.heroPackScrollRect.displaceAmount = 600;
        screen.cardScroll = ScrollRect.Create(rowBlock, "HeroPackScroll", new Vector2(1080, 960), vertical: false);
        var scaler = new GameObject("CardScaler", screen.cardScroll.Content!.GameObject).Place(UIBuild.LEFT, Vector2.Zero, HeroPackMenuItem.CARD_SIZE);
        scaler.Transform.LocalScale = new Vector3(CARD_SCALE, CARD_SCALE, 1);
        screen.heroPackSection = UIBuild.Node(scaler, "HeroPackSection").Place(UIBuild.LEFT, Vector2.Zero, HeroPackMenuItem.CARD_SIZE).AddComponent<HSection>();
        screen.heroPackSection.startX = 90;

        UIBuild.Label(root, "SwipeHint", "Tap a pack to see what it holds", 38, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.55f))
            .Place(UIBuild.BOTTOM, new Vector2(0, 90), new Vector2(1000, 80));

        // Last, so it draws over the row.
        screen.heroPackInfoPopup = HeroPackInfoPopup.Build(root);
    }

    private static Label Counter(GameObject header, string name, Sprite? picture, int index, int line, int perLine)
    {
        float slot = 1040f / perLine;
        float x = 20 + index * slot;
        float y = line == 0 ? 55 : -55;
        var icon = UIBuild.Image(header, name + "Icon", picture).Place(UIBuild.LEFT, new Vector2(x, y), new Vector2(72, 72));
        icon.PreserveAspect = true;
        var label = UIBuild.Label(header, name, "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(x + 82, y), new Vector2(slot - 100, 80));
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }
}
