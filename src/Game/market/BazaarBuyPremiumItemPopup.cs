/*
 * Shows a premium offer with its price, stock and the player's wallet, and sends the purchase.
 * SetPremiumItemData stores the offer ID and Refresh redraws from the market data and wallet, so
 * the ID must be set before buying. BuyPremiumItem checks the price, raises the loading overlay
 * and asks the market cache to buy; the cache answers through OnBuySuccess or OnBuyFail, and both
 * redraw the popup if it still exists.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>Buys one premium offer, shown on the same card as on the screen.</summary>
public sealed class BazaarBuyPremiumItemPopup : MessagePopup
{
    public const string UNABLE_TITLE = "Unable to Purchase";
    public const string UNABLE_MESSAGE = "Unable to purchase this item. Please double check the price.";

    public BazaarScript? bazaarScript;
    public BazaarItem bazaarItem = null!;
    public Label stockText = null!, coinsText = null!, gemsText = null!;
    public string? psiID;

    public void SetPremiumItemData(string? psiID)
    {
        this.psiID = psiID;
        Refresh();
    }

    public void Refresh()
    {
        bazaarItem.SetPremiumItemData(bazaarScript, psiID);
        // The card hides itself for an id it cannot show; inside the popup it stays, empty.
        bazaarItem.GameObject.SetActive(true);
        // A null ID counts as no stock, which spares the lookup a null key.
        int left = psiID is null ? 0 : MarketDataHelper.GetBuyPremiumStockLeft(psiID);
        var price = Price();
        // This has to follow the card's own fill above, so that the popup's wording is what
        // remains in the card's price label. Without an offer the label is left as the card set
        // it.
        if (price is not null)
            bazaarItem.priceText.Text = "Buying Price: <color=#FFFFFF>" + Resources.GetResourceCounterNoColor(price.resourcesID, price.qty, false) + "</color>";
        stockText.Text = "Remaining Items In Stock: <color=#FFFFFF>" + MathLibrary.formatLongCurrency(left) + " Left</color>";
        var wallet = MainThread.INSTANCE?.wallet;
        coinsText.Text = MathLibrary.formatLongCurrency(wallet?.coins ?? 0);
        gemsText.Text = MathLibrary.formatLongCurrency(wallet?.gems ?? 0);
    }

    /// <summary>
    /// Looks the offer up anew at each call, so the price shown and the price checked on buying
    /// both come from the current market data. Null means there is no such offer.
    /// </summary>
    private Resources? Price()
    {
        var offer = MarketDataHelper.GetPremiumItem(psiID);
        return offer is null ? null : Wallet.GetResourcePrice(offer.price);
    }

    public void BuyPremiumItem()
    {
        var main = MainThread.INSTANCE;
        if (main is null || psiID is null)
            return;
        var price = Price();
        // A missing offer and a price the wallet cannot pay end alike: a message appears and no
        // request is sent.
        if (price is null || !main.wallet.IsPayable(price.resourcesID, price.qty))
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(UNABLE_TITLE, UNABLE_MESSAGE, DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlayClickSFX();
        // Raised before the request so that a callback that comes at once finds the overlay there
        // to hide.
        main.ShowNowLoading(0);
        main.marketDataCache.BuyPremiumItem(psiID, OnBuySuccess, OnBuyFail);
    }

    public void OnBuySuccess(Resources? reward)
    {
        // The answer may come after the popup has been destroyed, so its labels are touched only
        // while it is alive. The screen's refresh, the sound and the overlay's removal do not
        // depend on that.
        if (this.IsAlive())
            Refresh();
        bazaarScript?.Refresh();
        AssetManager.PlaySuccessSFX();
        if (reward is not null)
            bazaarScript?.ShowItemDetails(reward, BazaarBuySellGoodsPopup.RECEIVED_LABEL);
        MainThread.INSTANCE?.HideNowLoading();
    }

    public void OnBuyFail()
    {
        if (this.IsAlive())
            Refresh();
        BazaarScript.OnTradeFail();
    }

    public static BazaarBuyPremiumItemPopup Build(GameObject parent, BazaarScript bazaar)
    {
        var popup = Create<BazaarBuyPremiumItemPopup>(parent, "BuyPremiumItemPopup", new Vector2(900, 1220));
        popup.bazaarScript = bazaar;
        popup.titleText.Text = "PREMIUM OFFER";
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var c = popup.container;
        // The holder takes the scaled size while the card inside keeps its own size and is scaled
        // by the same factor, so the two cover the same area.
        var holder = UIBuild.Node(c, "Card").Place(UIBuild.TOP, new Vector2(0, -160), BazaarItem.SIZE * BazaarTabList.COLUMN_SCALE);
        popup.bazaarItem = BazaarItem.Build(holder, "BazaarItem", withButton: false);
        popup.bazaarItem.GameObject.Place(UIBuild.TOP_LEFT, Vector2.Zero, BazaarItem.SIZE, new Vector2(0, 1));
        popup.bazaarItem.Transform.LocalScale = new Vector3(BazaarTabList.COLUMN_SCALE, BazaarTabList.COLUMN_SCALE, 1);
        popup.bazaarItem.confirmButton.GameObject.SetActive(false);
        popup.stockText = UIBuild.Label(c, "StockText", "", 36).Place(UIBuild.TOP, new Vector2(0, -770), new Vector2(840, 60));
        (popup.coinsText, popup.gemsText) = BazaarScript.WalletLine(c, new Vector2(0, 190));
        // The inherited close button is found by name, so renaming it in the base popup would
        // break this. It moves left to make room: buttons 340 wide at -200 and 200 leave 60
        // between them.
        var ok = c.Find("OkButton")!;
        ok.Place(UIBuild.BOTTOM, new Vector2(-200, 40), new Vector2(340, 120));
        UIBuild.Button(c, "BuyButton", "BUY", popup.BuyPremiumItem, new Vector2(340, 120), StoreLook.BUY_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(340, 120));
        return popup;
    }
}
