using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The exchange event screen ("exchange_event"): the token shop. The title, theme and token follow the event's
/// kind; the player's currencies and tokens sit above a strip of goods, two to a column, with the countdown; a
/// good's buy popup trades one, two, five or ten batches.
/// </summary>
public sealed class ExchangeSceneScript : Component, IBackKeyScreen
{
    public const string SUCCESS_TITLE = "Your Exchange Was Successful";
    public const string SUCCESS_MESSAGE = "Your traded items have been sent to your inbox.";
    /// <summary>While the city's refresh of the event holds the cache, the screen asks again this often...</summary>
    public const float RETRY_INTERVAL = RefusedRequestRetry.RETRY_DELAY;
    /// <summary>...for this long, then gives up with the server error.</summary>
    public const float RETRY_LIMIT = RefusedRequestRetry.GIVE_UP_AFTER;

    public ExchangeBuyGoodsList buyGoodsList = null!;
    public ExchangeBuyGoodsPopup exchangePopup = null!;
    public Label foodText = null!, matsText = null!, gemsText = null!, coinsText = null!;
    public Label titleText = null!, eventItemNameText = null!, totalEventItemsText = null!;
    public Image eventItemIcon = null!, watermark1 = null!, watermark2 = null!;
    public int exchangeType;
    public Theme theme = null!;
    public int reqItemID = ExchangeEventCache.ITEM_ID_BOTTLE_CAPS;
    public RefusedRequestRetry retry = null!;

    protected override void Start() => retry.Begin(LoadEvent);

    private void LoadEvent()
    {
        var main = MainThread.INSTANCE!;
        main.exchangeEventCache.Reload(OnReloadSuccess, OnReloadFail);
        main.ShowNowLoading(0);
    }

    public void OnReloadSuccess()
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        var cache = main.exchangeEventCache;
        // No store since sign-in: there is nothing to show, which counts as a failed load.
        if (cache.storeItems is null)
        {
            ShowLoadFailure();
            return;
        }
        exchangeType = cache.exchangeType;
        reqItemID = ExchangeEventCache.GetRequiredItemID(exchangeType);
        eventItemIcon.Sprite = Item.GetSprite(reqItemID);
        eventItemNameText.Text = Item.GetItemName(reqItemID);
        titleText.Text = ExchangeEventCache.GetEventName(exchangeType);
        watermark1.Sprite = AssetManager.INSTANCE?.heroAssets.GetSprite(cache.featuredHeroID1);
        watermark2.Sprite = Item.GetSprite(cache.featuredEquipID1);
        theme.SetTheme(ExchangeEventCache.GetThemeID(exchangeType));
        Refresh();
        buyGoodsList.Refresh();
        buyGoodsList.Show();
        main.HideNowLoading();
    }

    /// <summary>
    /// A refusal means the city's own refresh of the event is still on its way: the screen asks again shortly,
    /// the overlay staying up, until it is answered or the wait runs out.
    /// </summary>
    public void OnReloadFail()
    {
        if (!this.IsAlive())
            return;
        if (!retry.Retried())
            ShowLoadFailure();
    }

    /// <summary>The event could not be loaded: the server error leads back.</summary>
    private void ShowLoadFailure() => MainThread.INSTANCE!.ShowActionFailed(OnBack);

    /// <summary>The currencies and the token count; no request.</summary>
    public void Refresh()
    {
        var main = MainThread.INSTANCE!;
        FrameUi.ShowBalances(main.wallet, foodText, matsText, gemsText);
        coinsText.Text = MathLibrary.formatLongCurrency(main.wallet.coins);
        totalEventItemsText.Text = MathLibrary.formatLongCurrency(main.itemCache.GetQty(reqItemID));
    }

    public void ShowBuyGoods(int itemID)
    {
        AssetManager.PlayClickSFX();
        exchangePopup.SetBuyGoodsData(itemID);
        exchangePopup.Show();
    }

    public void BuyStoreItem(int itemID, int qty)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading(0);
        main.exchangeEventCache.Trade(itemID, qty, OnBuyStoreItemSuccess, OnBuyStoreItemFail);
    }

    public void OnBuyStoreItemSuccess()
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        Refresh();
        exchangePopup.Refresh();
        AssetManager.PlaySuccessSFX();
        main.ShowMessage(SUCCESS_TITLE, SUCCESS_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
        main.HideNowLoading();
    }

    /// <summary>A refused trade (another request of the event on its way) only hides the overlay: nothing was sent.</summary>
    public void OnBuyStoreItemFail() => MainThread.INSTANCE!.ShowActionFailed(screen: this);

    /// <summary>The back key leaves as the BACK button does: to the city, history cleared.</summary>
    public void OnBackKey()
    {
        AssetManager.PlayClickAltSFX();
        OnBack();
    }

    public void OnBack()
    {
        MainThread.INSTANCE?.GoToHome();
    }

    // ---- building ----

    public static void Build(Scene scene)
    {
        ExchangeSceneScript screen = null!;
        var (root, title) = EventScreenLook.Screen(scene, "ExchangeScreen", ExchangeEventCache.EVENT_NAME_BOTTLE_CAPS, () =>
        {
            AssetManager.PlayClickAltSFX();
            screen.OnBack();
        });
        screen = root.AddComponent<ExchangeSceneScript>();
        screen.retry = root.AddComponent<RefusedRequestRetry>();
        screen.titleText = title;
        screen.theme = root.AddComponent<Theme>();

        // The featured hero and equipment stand faded behind the goods.
        screen.watermark1 = UIBuild.Image(root, "Watermark1", null, new Color(1, 1, 1, 0.28f))
            .Place(UIBuild.BOTTOM_LEFT, new Vector2(-40, 60), new Vector2(640, 960));
        screen.watermark1.PreserveAspect = true;
        screen.watermark2 = UIBuild.Image(root, "Watermark2", null, new Color(1, 1, 1, 0.28f))
            .Place(UIBuild.BOTTOM_RIGHT, new Vector2(-30, 120), new Vector2(420, 420));
        screen.watermark2.PreserveAspect = true;

        var header = UIBuild.Box(root, "Header", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 100)).Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1040, 100)).GameObject;
        screen.foodText = EventScreenLook.Counter(header, "FoodText", EconomyLook.Picture("iconFood"), 24, 250);
        screen.matsText = EventScreenLook.Counter(header, "MatsText", EconomyLook.Picture("iconMats"), 280, 250);
        screen.gemsText = EventScreenLook.Counter(header, "GemsText", EconomyLook.Picture("iconGems"), 536, 250);
        screen.coinsText = EventScreenLook.Counter(header, "CoinsText", EconomyLook.Picture("iconCoin"), 792, 240);

        var token = UIBuild.Box(root, "TokenBar", EventScreenLook.BLOCK_COLOR, new Vector2(1040, 110)).Place(UIBuild.TOP, new Vector2(0, -295), new Vector2(1040, 110)).GameObject;
        screen.eventItemIcon = UIBuild.Image(token, "EventItemIcon", null).Place(UIBuild.LEFT, new Vector2(24, 0), new Vector2(90, 90));
        screen.eventItemIcon.PreserveAspect = true;
        screen.eventItemNameText = UIBuild.Label(token, "EventItemNameText", "", 42, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.LEFT, new Vector2(130, 0), new Vector2(500, 80));
        screen.eventItemNameText.Bold = true;
        UIBuild.Label(token, "TotalEventItemsCaption", "You have:", 36, TextAlignment.MiddleRight).Place(UIBuild.RIGHT, new Vector2(-260, 0), new Vector2(220, 80));
        screen.totalEventItemsText = UIBuild.Label(token, "TotalEventItemsText", "", 46, TextAlignment.MiddleRight, Color.White)
            .Place(UIBuild.RIGHT, new Vector2(-24, 0), new Vector2(230, 80));
        screen.totalEventItemsText.Bold = true;

        screen.buyGoodsList = ExchangeBuyGoodsList.Build(root, screen);
        // The popup last, so it draws over the strip.
        screen.exchangePopup = ExchangeBuyGoodsPopup.Build(root, screen);
    }
}
