using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The bazaar, reached by the link "store": the player's food, mats, gems, coins and war trophies above six tabs.
/// The gems and booster tabs sell through the store; the premium, goods and PvP store tabs are filled by the market.
/// </summary>
public sealed class BazaarScript : Component
{
    public const int STATE_DEFAULT = 0;
    public const int STATE_PREMIUM_ITEMS = 1;
    public const int STATE_BUY_GOODS = 2;
    public const int STATE_SELL_GOODS = 3;
    public const int STATE_BUY_GEMS = 4;
    public const int STATE_PVP_STORE = 5;
    public const int STATE_BOOSTERS = 6;

    public const string ACTIVE_START_BUTTON_COLOR = "00B3FF";
    public const string ACTIVE_END_BUTTON_COLOR = "003BFF";
    public const string DEFAULT_START_BUTTON_COLOR = "6C6C6C";
    public const string DEFAULT_END_BUTTON_COLOR = "262626";

    public const int WAR_TROPHIES_ITEM_ID = 30005;

    private static readonly Color BACKGROUND = MathLibrary.HexToColor("1A1714");

    /// <summary>How often, and for how long, the screen asks again when its reload was refused as busy.</summary>
    public const float RELOAD_RETRY_INTERVAL = 0.25f;
    public const float RELOAD_RETRY_LIMIT = 20f;

    public BazaarPremiumItemsList premiumItemsList = null!;
    public BazaarBuyGoodsList buyGoodsList = null!;
    public BazaarSellGoodsList sellGoodsList = null!;
    public Pvp.PvpStoreItemsList pvpStoreItemsList = null!;
    public BuyGemsItemsList buyGemsItemsList = null!;
    public BoosterItemsList boosterItemsList = null!;
    public Button premiumItemsButton = null!, buyGoodsButton = null!, sellGoodsButton = null!, pvpStoreButton = null!, buyGemsButton = null!, buyBoostersButton = null!;
    public Label foodText = null!, matsText = null!, gemsText = null!, coinsText = null!, trophiesText = null!;
    public BazaarBuySellGoodsPopup buySellPopup = null!;
    public BazaarBuyPremiumItemPopup buyPremiumItemPopup = null!;
    public SpecialDealPopup specialDealPopup = null!;
    public int state = STATE_DEFAULT;

    /// <summary>The reward the item details were last asked for, with its label; what the player was shown.</summary>
    public Resources? lastItemDetails;
    public string lastItemDetailsLabel = "";

    private float refusedFor;

    protected override void Start()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        // The overlay first: a reload refused as busy ends at once and must find it up.
        main.ShowNowLoading(0);
        main.marketDataCache.Reload(OnReloadSuccess, OnReloadFail);
        main.boosterCache.Reload(null, null);
        if (PurchaseManager.GetInstance() is { } purchases)
            purchases.ReceiptAccepted += OnReceiptAccepted;
    }

    protected override void OnDestroy()
    {
        if (PurchaseManager.GetInstance() is { } purchases)
            purchases.ReceiptAccepted -= OnReceiptAccepted;
    }

    /// <summary>
    /// A purchase the server has just credited: a booster's days and the deals it redeemed show at once, so a player
    /// who has paid is never told it did nothing, nor offered a deal whose rewards are already in the inbox.
    /// </summary>
    public void OnReceiptAccepted(int state, int itemID)
    {
        if (!this.IsAlive())
            return;
        boostersRefusedFor = dealsRefusedFor = 0;
        ReloadBoosters();
        ReloadDeals();
    }

    private float boostersRefusedFor, dealsRefusedFor;

    public void ReloadBoosters() => MainThread.INSTANCE?.boosterCache.Reload(OnBoostersReloaded, () =>
    {
        if (Retry(ref boostersRefusedFor))
            Invoke(nameof(ReloadBoosters), RELOAD_RETRY_INTERVAL);
    });

    public void ReloadDeals() => MainThread.INSTANCE?.marketDataCache.Reload(OnDealsReloaded, () =>
    {
        if (Retry(ref dealsRefusedFor))
            Invoke(nameof(ReloadDeals), RELOAD_RETRY_INTERVAL);
    });

    /// <summary>A reload refused because another of the cache's requests is out is asked again shortly; a failed one is let go, the screen keeping what it shows.</summary>
    private bool Retry(ref float refusedFor)
    {
        if (!this.IsAlive() || !RequestRefusal.IsActive || refusedFor >= RELOAD_RETRY_LIMIT)
            return false;
        refusedFor += RELOAD_RETRY_INTERVAL;
        return true;
    }

    public void OnBoostersReloaded()
    {
        if (this.IsAlive())
            boosterItemsList.RefreshPopups();
    }

    /// <summary>The day's lists and the header again, the tab shown staying as it is.</summary>
    public void OnDealsReloaded()
    {
        if (!this.IsAlive())
            return;
        RefreshLists();
        Refresh();
        if (specialDealPopup.GameObject.ActiveSelf && !specialDealPopup.IsClosing && specialDealPopup.sd is { } sd
            && MainThread.INSTANCE?.specialDealCache.IsLive(sd) == false)
            specialDealPopup.OnClose();
    }

    /// <summary>Every tab's list from the day's deals now held.</summary>
    private void RefreshLists()
    {
        premiumItemsList.Refresh();
        buyGoodsList.Refresh();
        sellGoodsList.Refresh();
        pvpStoreItemsList.Refresh();
    }

    public void OnReloadSuccess()
    {
        if (!this.IsAlive())
            return;
        RefreshLists();
        ShowPremiumItems();
        Refresh();
        MainThread.INSTANCE?.HideNowLoading();
    }

    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        if (RequestRefusal.IsActive && refusedFor < RELOAD_RETRY_LIMIT)
        {
            // Another request of the bazaar is still out (one sent from the city a moment ago): ask again shortly.
            refusedFor += RELOAD_RETRY_INTERVAL;
            Invoke(nameof(RetryReload), RELOAD_RETRY_INTERVAL);
            return;
        }
        RequestRefusal.GiveUp();
        main.ShowActionFailed(OnBack);
    }

    public void RetryReload() => MainThread.INSTANCE?.marketDataCache.Reload(OnReloadSuccess, OnReloadFail);

    public void OnBack()
    {
        AssetManager.PlayClickAltSFX();
        MainThread.INSTANCE?.GoToHome();
    }

    /// <summary>The header from the wallet and the trophies held, then the tab buttons' colours; no request.</summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        FrameUi.ShowBalances(main.wallet, foodText, matsText, gemsText);
        coinsText.Text = MathLibrary.formatLongCurrency(main.wallet.coins);
        trophiesText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(WAR_TROPHIES_ITEM_ID));
        Colour(premiumItemsButton, STATE_PREMIUM_ITEMS);
        Colour(buyGoodsButton, STATE_BUY_GOODS);
        Colour(sellGoodsButton, STATE_SELL_GOODS);
        Colour(pvpStoreButton, STATE_PVP_STORE);
        Colour(buyGemsButton, STATE_BUY_GEMS);
        Colour(buyBoostersButton, STATE_BOOSTERS);
    }

    /// <summary>The buy and sell cards from the record now held, without rebuilding their lists; no request.</summary>
    public void RefreshGoodsCards()
    {
        if (!this.IsAlive())
            return;
        buyGoodsList.RefreshCards();
        sellGoodsList.RefreshCards();
    }

    private void Colour(Button button, int tab)
    {
        var gradient = button.GetComponent<UI.Gradient>()!;
        if (state == tab)
            gradient.SetGradientColors(MathLibrary.HexToColor(ACTIVE_START_BUTTON_COLOR), MathLibrary.HexToColor(ACTIVE_END_BUTTON_COLOR));
        else
            gradient.SetGradientColors(MathLibrary.HexToColor(DEFAULT_START_BUTTON_COLOR), MathLibrary.HexToColor(DEFAULT_END_BUTTON_COLOR));
    }

    public void ShowPremiumItems() => SwitchTo(STATE_PREMIUM_ITEMS);

    public void ShowBuyGoods() => SwitchTo(STATE_BUY_GOODS);

    public void ShowSellGoods() => SwitchTo(STATE_SELL_GOODS);

    public void ShowBuyGems() => SwitchTo(STATE_BUY_GEMS);

    public void ShowPvpStore() => SwitchTo(STATE_PVP_STORE);

    public void ShowBoosters() => SwitchTo(STATE_BOOSTERS);

    private void SwitchTo(int tab)
    {
        if (state == tab)
            return;
        state = tab;
        Refresh();
        Toggle(premiumItemsList, STATE_PREMIUM_ITEMS);
        Toggle(buyGoodsList, STATE_BUY_GOODS);
        Toggle(sellGoodsList, STATE_SELL_GOODS);
        Toggle(pvpStoreItemsList, STATE_PVP_STORE);
        Toggle(buyGemsItemsList, STATE_BUY_GEMS);
        Toggle(boosterItemsList, STATE_BOOSTERS);
    }

    private void Toggle(StoreTab list, int tab)
    {
        if (state == tab)
            list.Show();
        else
            list.Hide();
    }

    public void ShowBuyGoods(int bgiID)
    {
        buySellPopup.SetBuyGoodsData(bgiID);
        buySellPopup.Show();
    }

    public void ShowSellGoods(int bgiID)
    {
        buySellPopup.SetSellGoodsData(bgiID);
        buySellPopup.Show();
    }

    public void ShowBuyPremiumGoods(string? psiID)
    {
        buyPremiumItemPopup.SetPremiumItemData(psiID);
        buyPremiumItemPopup.Show();
    }

    public void ShowSpecialDeal(SpecialDeal sd)
    {
        specialDealPopup.SetData(sd);
        specialDealPopup.Show();
    }

    public void ShowItemDetails(Resources reward) => ShowItemDetails(reward, "");

    /// <summary>The shared item details for one reward, with <paramref name="label"/> above it when not empty.</summary>
    public void ShowItemDetails(Resources reward, string label)
    {
        lastItemDetails = reward;
        lastItemDetailsLabel = label;
        var main = MainThread.INSTANCE;
        if (label.Length == 0)
            main?.ShowItemDetails(reward);
        else
            main?.ShowItemDetails(reward, label);
    }

    public void BuyPvpStoreItem(int pvpStoreID)
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        main.ShowNowLoading(0);
        main.marketDataCache.BuyPvpStoreItem(pvpStoreID, OnBuyPvpStoreSuccess, OnTradeFail);
    }

    public void OnBuyPvpStoreSuccess(Resources? reward)
    {
        if (this.IsAlive())
            Refresh();
        AssetManager.PlaySuccessSFX();
        if (reward is not null)
            ShowItemDetails(reward, BazaarBuySellGoodsPopup.RECEIVED_LABEL);
        MainThread.INSTANCE?.HideNowLoading();
    }

    /// <summary>A trade that failed: the server error, the overlay down; one the busy cache refused was never sent, and shows nothing.</summary>
    public static void OnTradeFail() => MainThread.INSTANCE?.ShowActionFailed();

    /// <summary>The coins and gems a popup shows beside its prices.</summary>
    public static (Label Coins, Label Gems) WalletLine(GameObject parent, Vector2 position)
    {
        var line = UIBuild.Node(parent, "WalletLine").Place(UIBuild.BOTTOM, position, new Vector2(700, 70));
        EconomyLook.Icon(line, "CoinsIcon", "iconCoin", Color.White).Place(UIBuild.LEFT, new Vector2(40, 0), new Vector2(60, 60));
        var coins = UIBuild.Label(line, "CoinsText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(110, 0), new Vector2(220, 70));
        EconomyLook.Icon(line, "GemsIcon", "iconGems", Color.White).Place(UIBuild.LEFT, new Vector2(380, 0), new Vector2(60, 60));
        var gems = UIBuild.Label(line, "GemsText", "", 40, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(450, 0), new Vector2(220, 70));
        return (coins, gems);
    }

    // ---- building ----

    private static readonly Vector2 TAB_SIZE = new(1040, 1300);

    public static void Build(Scene scene)
    {
        var root = UIBuild.Canvas(scene.Host, "BazaarScreen");
        UIBuild.Panel(root, "Background", BACKGROUND);
        var screen = root.AddComponent<BazaarScript>();

        UIBuild.Button(root, "BackButton", "BACK", screen.OnBack, new Vector2(220, 110), UIBuild.CANCEL_COLOR)
            .Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(220, 110));
        UIBuild.Label(root, "ScreenTitle", "BAZAAR", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -30), new Vector2(600, 110)).Bold = true;

        // what the player has
        var header = UIBuild.Box(root, "Header", new Color(1, 1, 1, 0.06f), new Vector2(1040, 110)).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(1040, 110)).GameObject;
        screen.foodText = Counter(header, "FoodText", "iconFood", 0);
        screen.matsText = Counter(header, "MatsText", "iconMats", 1);
        screen.gemsText = Counter(header, "GemsText", "iconGems", 2);
        screen.coinsText = Counter(header, "CoinsText", "iconCoin", 3);
        screen.trophiesText = Counter(header, "TrophiesText", "iconWarTrophy", 4);

        // six tabs in two rows
        screen.premiumItemsButton = TabButton(root, "PremiumItemsButton", "PREMIUM", screen.ShowPremiumItems, 0);
        screen.buyGoodsButton = TabButton(root, "BuyGoodsButton", "BUY GOODS", screen.ShowBuyGoods, 1);
        screen.sellGoodsButton = TabButton(root, "SellGoodsButton", "SELL GOODS", screen.ShowSellGoods, 2);
        screen.buyGemsButton = TabButton(root, "BuyGemsButton", "GEMS", screen.ShowBuyGems, 3);
        screen.pvpStoreButton = TabButton(root, "PvpStoreButton", "PVP STORE", screen.ShowPvpStore, 4);
        screen.buyBoostersButton = TabButton(root, "BuyBoostersButton", "BOOSTERS", screen.ShowBoosters, 5);

        var tabs = UIBuild.Node(root, "Tabs").Place(UIBuild.TOP, new Vector2(0, -560), TAB_SIZE);
        screen.premiumItemsList = BazaarPremiumItemsList.Build(tabs, screen, TAB_SIZE);
        screen.buyGoodsList = BazaarBuyGoodsList.Build(tabs, screen, TAB_SIZE);
        screen.sellGoodsList = BazaarSellGoodsList.Build(tabs, screen, TAB_SIZE);
        screen.pvpStoreItemsList = Pvp.PvpStoreItemsList.Build(tabs, screen, TAB_SIZE);
        screen.buyGemsItemsList = BuyGemsItemsList.Build(tabs, screen, TAB_SIZE);
        // Popups last, so they draw over the tabs and the header.
        screen.boosterItemsList = BoosterItemsList.Build(tabs, root, TAB_SIZE);
        screen.buySellPopup = BazaarBuySellGoodsPopup.Build(root, screen);
        screen.buyPremiumItemPopup = BazaarBuyPremiumItemPopup.Build(root, screen);
        screen.specialDealPopup = SpecialDealPopup.Build(root, screen);
    }

    private static Label Counter(GameObject header, string name, string picture, int index)
    {
        float x = 20 + index * 204;
        var icon = EconomyLook.Icon(header, name + "Icon", picture, Color.White);
        icon.Place(UIBuild.LEFT, new Vector2(x, 0), new Vector2(64, 64));
        var label = UIBuild.Label(header, name, "", 36, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(x + 70, 0), new Vector2(130, 70));
        // An amount on one line, smaller when large: never "48.75" over "M".
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }

    private static Button TabButton(GameObject root, string name, string caption, Action onClick, int index)
    {
        var size = new Vector2(336, 100);
        var position = new Vector2(-346 + (index % 3) * 346, -275 - (index / 3) * 112);
        var button = UIBuild.Button(root, name, caption, () =>
        {
            AssetManager.PlayClickSFX();
            onClick();
        }, size, Color.White, 38).Place(UIBuild.TOP, position, size);
        button.AddComponent<UI.Gradient>().SetGradientColors(MathLibrary.HexToColor(DEFAULT_START_BUTTON_COLOR), MathLibrary.HexToColor(DEFAULT_END_BUTTON_COLOR));
        return button;
    }
}
