/*
 * Trades one goods slot in fixed batch sizes, with the same rows serving both buying and selling.
 * SetBuyGoodsData and SetSellGoodsData go through Fill, which stores the mode and slot ID, then
 * works out texts, prices and which buttons are on. A button calls OnPurchase, which uses the
 * stored mode to pick the market cache request. On success the popup is filled again for the same
 * slot and the screen behind it is updated; a failure goes to the screen's shared handler.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>Buys or sells one goods slot in 1, 2, 5 or 10 batches; a batch button is on only when the trade can succeed.</summary>
public sealed class BazaarBuySellGoodsPopup : MessagePopup
{
    public const int STATE_BUYING_GOODS = 1;
    public const int STATE_SELLING_GOODS = 2;
    /// <summary>
    /// Ascending order matters: Fill reports the first batch that is off, and WhyNot treats the
    /// first entry as the smallest. The label and button arrays are matched to this one by index.
    /// </summary>
    public static readonly int[] BATCHES = [1, 2, 5, 10];

    public const string BUY_TITLE = "<line-height=80%>How many would you like to buy?</line-height>";
    public const string SELL_TITLE = "<line-height=80%>How many would you like to sell?</line-height>";
    public const string RECEIVED_LABEL = "You have received the following:";

    public BazaarScript? bazaarScript;
    public Image portrait = null!;
    public Label nameText = null!, titleLabel = null!, itemQtyLabel = null!, priceText = null!, stockText = null!, coinsText = null!, gemsText = null!;
    /// <summary>Under the batch rows: why the smallest batch that is off is off.</summary>
    public Label reasonText = null!;
    public Label qty1Label = null!, qty2Label = null!, qty5Label = null!, qty10Label = null!;
    public Label price1Label = null!, price2Label = null!, price5Label = null!, price10Label = null!;
    public Button purchaseButton1 = null!, purchaseButton2 = null!, purchaseButton5 = null!, purchaseButton10 = null!;
    public int state = STATE_BUYING_GOODS;
    public int bgiID;
    /// <summary>
    /// One batch of the slot on show, kept for the details button. It is not what a trade paid out;
    /// that arrives as a parameter of the success callback.
    /// </summary>
    public Resources? reward;

    private Label[] QtyLabels => [qty1Label, qty2Label, qty5Label, qty10Label];
    private Label[] PriceLabels => [price1Label, price2Label, price5Label, price10Label];
    public Button[] PurchaseButtons => [purchaseButton1, purchaseButton2, purchaseButton5, purchaseButton10];

    public void SetBuyGoodsData(int bgiID) => Fill(STATE_BUYING_GOODS, bgiID);

    public void SetSellGoodsData(int bgiID) => Fill(STATE_SELLING_GOODS, bgiID);

    /// <summary>
    /// Example for buying: a slot of 5 items at 20 each has a batch price of 100, so the row for k
    /// = 5 offers 25 items for 500. With 3 batches left and enough money, rows 1 and 2 are on, rows
    /// 5 and 10 are off, and the reason given is the one for 5.
    /// </summary>
    private void Fill(int state, int bgiID)
    {
        this.state = state;
        this.bgiID = bgiID;
        var main = MainThread.INSTANCE;
        // Empty data stands in when no market data is loaded, so the lookups below always get an
        // object.
        var marketData = main?.marketDataCache.marketData ?? new MarketData();
        bool selling = state == STATE_SELLING_GOODS;
        var slot = selling ? MarketDataHelper.GetSellGoodsItem(marketData, bgiID) : MarketDataHelper.GetBuyGoodsItem(marketData, bgiID);
        // Counted in batches, not items: it is compared with k below, whereas the held quantity is
        // compared with slot.qty * k.
        int left = selling ? MarketDataHelper.GetSellQuotaLeft(marketData, bgiID) : MarketDataHelper.GetBuyStockLeft(marketData, bgiID);
        titleLabel.Text = selling ? SELL_TITLE : BUY_TITLE;
        // The caption is a child object named "Label"; a button without one is passed over.
        foreach (var button in PurchaseButtons)
            if (button.GameObject.Find("Label")?.GetComponent<Label>() is { } caption)
                caption.Text = selling ? "SELL" : "BUY";
        // A missing slot reads as 0 left, and a negative count is raised to 0 for display. The
        // button test below uses the raw count.
        stockText.Text = (selling ? "Can Sell Up To Quota: <color=#FFFFFF>" : "Remaining Items In Stock: <color=#FFFFFF>")
            + MathLibrary.formatLongCurrency(Math.Max(0, slot is null ? 0 : left)) + " Left</color>";
        if (slot is null)
        {
            // A new day dropped this slot: the trade that brought it has been applied, and nothing more is on offer.
            foreach (var button in PurchaseButtons)
                button.Interactable = false;
            reasonText.Text = "";
            RefreshWallet();
            return;
        }
        // Counts single items. It decides what can be sold; when buying it is only displayed.
        int held = main?.itemCache.GetQty(slot.itemID) ?? 0;
        var unit = selling ? MarketDataHelper.GetSellPrice(slot.itemID) : MarketDataHelper.GetBuyPrice(slot.itemID);
        // The unit price is per item, so this is the price of one whole batch.
        double batchPrice = unit.qty * slot.qty;
        priceText.Text = (selling ? "<color=#FFFF00>Sell Price:</color> " : "<color=#FFFF00>Buy Price:</color> ")
            + Resources.GetResourceCounterNoColor(unit.resourcesID, batchPrice, false);
        var qtyLabels = QtyLabels;
        var priceLabels = PriceLabels;
        var buttons = PurchaseButtons;
        string reason = "";
        for (int i = 0; i < BATCHES.Length; i++)
        {
            int k = BATCHES[i];
            qtyLabels[i].Text = (selling ? "Sell " : "Buy ") + MathLibrary.formatLongCurrency((double)slot.qty * k) + " for";
            priceLabels[i].Text = Resources.GetResourceCounterNoColor(unit.resourcesID, batchPrice * k, false);
            // Widening to long keeps the product exact: 300,000,000 items times 10 would overflow
            // an int. When buying, a missing main thread gives null, which is not true, so the
            // button stays off.
            bool affordable = selling ? held >= (long)slot.qty * k : main?.wallet.IsPayable(unit.resourcesID, batchPrice * k) == true;
            // For whole numbers this means left is at least k: 5 left allows the batch of 5, 4
            // left does not.
            buttons[i].Interactable = affordable && left > k - 1;
            // Only the first batch that is off sets the reason, which is the smallest because the
            // sizes ascend.
            if (reason.Length == 0 && !buttons[i].Interactable)
                reason = WhyNot(selling, left, k, slot.itemID, unit.resourcesID);
        }
        reasonText.Text = reason;
        portrait.Sprite = Item.GetSprite(slot.itemID);
        nameText.Text = BazaarItem.GoodsName(slot);
        itemQtyLabel.Text = "You Have: <color=#00FF00>" + MathLibrary.formatLongCurrency(held) + "</color>";
        reward = new Resources(Resources.RESOURCES_ITEM, slot.itemID, slot.qty);
        RefreshWallet();
    }

    /// <summary>What holds back a batch of <paramref name="k"/>: what the day has left of the slot first, then what the
    /// player can pay or has to sell.</summary>
    public static string WhyNot(bool selling, int left, int k, int itemID, int priceResourceID)
    {
        if (left <= 0)
            return selling ? "The trader takes no more of these today." : "Sold out: none left in stock today.";
        if (left < k)
            return (selling ? "The trader takes only " : "Only ") + MathLibrary.formatLongCurrency(left) + (selling ? " more today." : " left in stock today.");
        // If even the smallest batch is out of reach the text speaks of a batch; otherwise smaller
        // ones are still possible and it speaks of the larger ones.
        string which = k == BATCHES[0] ? "a batch." : "the larger batches.";
        return selling ? "You do not hold enough " + Item.GetItemName(itemID) + " for " + which
            : "Not enough " + Resources.GetResourceName(priceResourceID) + " for " + which;
    }

    /// <summary>Fills again for the same slot from the record now held, then the screen's header.</summary>
    public void Refresh()
    {
        // Uses the stored mode and slot ID, so a trade never switches the popup to another slot.
        // If the slot has gone, Fill turns the buttons off.
        Fill(state, bgiID);
        bazaarScript?.Refresh();
    }

    /// <summary>
    /// Separate from the slot's data, so Fill can call it on both of its exits. A missing wallet
    /// shows as zeros.
    /// </summary>
    public void RefreshWallet()
    {
        var wallet = MainThread.INSTANCE?.wallet;
        coinsText.Text = MathLibrary.formatLongCurrency(wallet?.coins ?? 0);
        gemsText.Text = MathLibrary.formatLongCurrency(wallet?.gems ?? 0);
    }

    /// <summary>
    /// The quantity is a number of batches, as in BATCHES, not of items: the third button passes 5
    /// whatever the slot holds.
    /// </summary>
    public void OnPurchase(int qty)
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        AssetManager.PlayClickSFX();
        // The overlay goes up first: a request the busy cache refuses ends at once and must find it there to hide.
        main.ShowNowLoading(0);
        if (state == STATE_SELLING_GOODS)
            main.marketDataCache.SellGoods(bgiID, qty, OnPurchaseGoodsSuccess, OnPurchaseGoodsFail);
        else
            main.marketDataCache.BuyGoods(bgiID, qty, OnPurchaseGoodsSuccess, OnPurchaseGoodsFail);
    }

    public void OnShowItemDesc()
    {
        // Nothing to describe until a slot has been filled in.
        if (reward is null)
            return;
        AssetManager.PlayClickSFX();
        bazaarScript?.ShowItemDetails(reward);
    }

    /// <summary>
    /// The parameter hides the field of the same name. Refresh sets the field to one batch of the
    /// slot again, while the details shown below use the parameter, what the trade gave. A null
    /// reward skips the details.
    /// </summary>
    public void OnPurchaseGoodsSuccess(Resources? reward)
    {
        var main = MainThread.INSTANCE;
        // The request may outlive the popup. The cards behind it are refreshed either way, because
        // the trade has changed the slot.
        if (this.IsAlive())
            Refresh();
        // The card behind the popup would still offer the batches just traded.
        bazaarScript?.RefreshGoodsCards();
        AssetManager.PlaySuccessSFX();
        if (reward is not null)
            bazaarScript?.ShowItemDetails(reward, RECEIVED_LABEL);
        main?.HideNowLoading();
    }

    public void OnPurchaseGoodsFail() => BazaarScript.OnTradeFail();

    public static BazaarBuySellGoodsPopup Build(GameObject parent, BazaarScript bazaar)
    {
        var popup = Create<BazaarBuySellGoodsPopup>(parent, "BuySellGoodsPopup", new Vector2(960, 1560));
        popup.bazaarScript = bazaar;
        // The same label under a second name, so Fill's buy or sell question replaces the popup's
        // own title.
        popup.titleLabel = popup.titleText;
        popup.messageText.GameObject.SetActive(false);
        popup.buttonText.Text = "CLOSE";
        var c = popup.container;
        var frame = UIBuild.Box(c, "PortraitFrame", new Color(0, 0, 0, 0.35f), new Vector2(240, 240)).Place(UIBuild.TOP_LEFT, new Vector2(50, -170), new Vector2(240, 240));
        popup.portrait = UIBuild.Image(frame.GameObject, "DetailsButton", null).Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(200, 200));
        popup.portrait.PreserveAspect = true;
        // The portrait doubles as the details button, so the image is both the picture and the
        // graphic the button acts on.
        var details = popup.portrait.AddComponent<Button>();
        details.TargetGraphic = popup.portrait;
        details.OnClick.AddListener(popup.OnShowItemDesc);
        popup.nameText = UIBuild.Label(c, "NameText", "", 46, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.TOP_LEFT, new Vector2(320, -170), new Vector2(600, 70));
        popup.nameText.Bold = true;
        popup.itemQtyLabel = UIBuild.Label(c, "ItemQtyLabel", "", 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(320, -245), new Vector2(600, 60));
        popup.priceText = UIBuild.Label(c, "PriceText", "", 38, TextAlignment.MiddleLeft).Place(UIBuild.TOP_LEFT, new Vector2(320, -310), new Vector2(600, 60));
        popup.stockText = UIBuild.Label(c, "StockText", "", 36).Place(UIBuild.TOP, new Vector2(0, -430), new Vector2(880, 60));
        // These lengths must equal that of BATCHES. Another batch size also needs its own fields,
        // entries in the three array properties and places in the assignments below.
        var qty = new Label[4];
        var price = new Label[4];
        var buttons = new Button[4];
        for (int i = 0; i < BATCHES.Length; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own size. A handler
            // using i would see its final value, 4, by the time it was pressed.
            int k = BATCHES[i];
            string n = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Rows are 170 high and step by 190. The fourth starts at -510 - 3 * 190 = -1080 and
            // ends at -1250, just above the reason text at -1270.
            var row = UIBuild.Box(c, "BatchRow" + n, new Color(1, 1, 1, 0.06f), new Vector2(880, 170)).Place(UIBuild.TOP, new Vector2(0, -510 - i * 190), new Vector2(880, 170)).GameObject;
            qty[i] = UIBuild.Label(row, "Qty" + n + "Label", "", 38, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(30, 30), new Vector2(520, 60));
            price[i] = UIBuild.Label(row, "Price" + n + "Label", "", 38, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Place(UIBuild.LEFT, new Vector2(30, -35), new Vector2(520, 60));
            buttons[i] = UIBuild.Button(row, "PurchaseButton" + n, "BUY", () => popup.OnPurchase(k), new Vector2(260, 130), StoreLook.BUY_COLOR, 44)
                .Place(UIBuild.RIGHT, new Vector2(-20, 0), new Vector2(260, 130));
        }
        (popup.qty1Label, popup.qty2Label, popup.qty5Label, popup.qty10Label) = (qty[0], qty[1], qty[2], qty[3]);
        (popup.price1Label, popup.price2Label, popup.price5Label, popup.price10Label) = (price[0], price[1], price[2], price[3]);
        (popup.purchaseButton1, popup.purchaseButton2, popup.purchaseButton5, popup.purchaseButton10) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        popup.reasonText = UIBuild.Label(c, "ReasonText", "", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -1270), new Vector2(880, 56));
        // The reason can hold a long item name and has one line of 56, so the text shrinks to fit.
        popup.reasonText.ShrinkToFit = true;
        (popup.coinsText, popup.gemsText) = BazaarScript.WalletLine(c, new Vector2(0, 180));
        return popup;
    }
}
