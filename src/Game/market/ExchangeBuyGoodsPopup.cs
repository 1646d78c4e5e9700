/*
 * Shows one good of the exchange store and offers it in batches of one, two, five or ten. Build
 * wires the widgets once; SetBuyGoodsData fills them from the event cache and the item cache, and
 * Refresh repeats that for the remembered id. CanBuy decides each button and WhyNot words the
 * first refusal with the same test, so the buttons and the reason agree. A tap passes through
 * OnPurchase to the screen, which gets the item id and the batch count.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The buy popup of one good: what the player holds of it, the stock left, the tokens held, and one, two, five or
/// ten batches, each enabled only when the tokens cover it and the stock allows it.
/// </summary>
public sealed class ExchangeBuyGoodsPopup : MessagePopup
{
    /// <summary>
    /// Keep these ascending, since WhyNot reports the first batch that fails. The buttons, price
    /// labels and CanBuy calls spell out the same four sizes by hand, so a change here needs
    /// matching changes there.
    /// </summary>
    public static readonly int[] BATCHES = [1, 2, 5, 10];

    public ExchangeSceneScript exchangeSceneScript = null!;
    public Image portrait = null!;
    public PvpRewardItem heroPartItem = null!;
    public Label nameText = null!, itemQtyLabel = null!;
    public Label price1Label = null!, price2Label = null!, price5Label = null!, price10Label = null!;
    public Image price1Icon = null!, price2Icon = null!, price5Icon = null!, price10Icon = null!;
    public Button purchaseButton1 = null!, purchaseButton2 = null!, purchaseButton5 = null!, purchaseButton10 = null!;
    public Label stockText = null!;
    /// <summary>Under the batch buttons: why the first one that is off is off.</summary>
    public Label reasonText = null!;
    public Image reqItemIcon = null!;
    public Label totalReqItemText = null!;
    /// <summary>
    /// The good last shown; Refresh and OnPurchase both act on it, so SetBuyGoodsData has to run
    /// first.
    /// </summary>
    public int itemID;
    /// <summary>
    /// Null until the first SetBuyGoodsData, which is why OnShowItemDesc checks it.
    /// </summary>
    public Resources? reward;

    /// <summary>
    /// Recomputes the whole popup from the caches and keeps only the id and the reward. A good the
    /// store does not list keeps quantity, stock and price at 0, so with no stock left every batch
    /// button is off.
    /// </summary>
    public void SetBuyGoodsData(int itemID)
    {
        this.itemID = itemID;
        var main = MainThread.INSTANCE!;
        var cache = main.exchangeEventCache;
        var data = cache.GetStoreItem(itemID);
        int bought = cache.GetBought(itemID);
        int qty = 0, stock = 0, price = 0;
        if (data is not null)
        {
            try
            {
                // The entry holds items per batch, batches in stock and tokens per batch. [5, 20,
                // 300] means five items at a time, twenty times, for 300 tokens each.
                qty = ExchangeEventCache.Element(data, 0);
                stock = ExchangeEventCache.Element(data, 1);
                price = ExchangeEventCache.Element(data, 2);
            }
            catch (FormatException)
            {
                // Shown as nothing left to buy rather than a price the server would not take.
                stock = 0;
            }
        }
        // Built even when the store entry is missing, because the picture and the name need only
        // the item id.
        reward = new Resources(Resources.RESOURCES_ITEM, itemID, qty);
        // The event's type picks the token, and the same id then serves the icons, the balance and
        // the refusal text, so they cannot name different currencies.
        int token = ExchangeEventCache.GetRequiredItemID(exchangeSceneScript.exchangeType);
        var tokenPicture = Item.GetSprite(token);
        reqItemIcon.Sprite = price1Icon.Sprite = price2Icon.Sprite = price5Icon.Sprite = price10Icon.Sprite = tokenPicture;
        // The factors are doubles, so a high price times ten does not overflow an int before it is
        // formatted. CanBuy widens to long for the same reason.
        price1Label.Text = MathLibrary.formatLongCurrency(price * 1.0);
        price2Label.Text = MathLibrary.formatLongCurrency(price * 2.0);
        price5Label.Text = MathLibrary.formatLongCurrency(price * 5.0);
        price10Label.Text = MathLibrary.formatLongCurrency(price * 10.0);
        int tokens = main.itemCache.GetQty(token);
        totalReqItemText.Text = MathLibrary.formatLongCurrency(tokens);
        // Stock is the event's total, so the player's own purchases come off it: 20 in stock with
        // 18 bought leaves 2, which allows the batches of one and two and turns off five and ten.
        int left = stock - bought;
        purchaseButton1.Interactable = CanBuy(tokens, price, left, 1);
        purchaseButton2.Interactable = CanBuy(tokens, price, left, 2);
        purchaseButton5.Interactable = CanBuy(tokens, price, left, 5);
        purchaseButton10.Interactable = CanBuy(tokens, price, left, 10);
        reasonText.Text = WhyNot(tokens, price, left, Item.GetItemName(token));
        ExchangeEventItem.ShowPicture(portrait, heroPartItem, reward);
        nameText.Text = ExchangeEventItem.GetName(itemID, qty);
        itemQtyLabel.Text = "You Have: <color=#00FF00>" + MathLibrary.formatLongCurrency(main.itemCache.GetQty(itemID)) + "</color>";
        stockText.Text = "Remaining Items In Stock: <color=#FFFFFF>" + MathLibrary.formatLongCurrency(left) + " Left</color>";
    }

    /// <summary>Batches of <paramref name="k"/> are on offer when the tokens pay for them and that many are left.</summary>
    public static bool CanBuy(int tokens, int price, int left, int k) => tokens >= (long)price * k && left >= k;

    /// <summary>What holds back the smallest batch the player cannot buy: the stock first, then the tokens; empty when every batch is on offer.</summary>
    public static string WhyNot(int tokens, int price, int left, string tokenName)
    {
        foreach (int k in BATCHES)
        {
            // With 700 tokens, a price of 300 and 3 left, one (300) and two (600) pass and five
            // fails on stock, giving "Only 3 left in stock." With 8 left, five fails on its cost
            // of 1500 and the token text is returned.
            if (CanBuy(tokens, price, left, k))
                continue;
            if (left <= 0)
                return "Sold out: none left in stock.";
            if (left < k)
                return "Only " + MathLibrary.formatLongCurrency(left) + " left in stock.";
            // Reached only when the stock covers the batch, so the tokens must be what CanBuy
            // refused.
            return "Not enough " + tokenName + " for " + (k == 1 ? "one." : "x" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }
        return "";
    }

    /// <summary>
    /// Rereads the caches for the good already shown, so that counts, prices and buttons follow a
    /// change in them.
    /// </summary>
    public void Refresh() => SetBuyGoodsData(itemID);

    public void OnShowItemDesc()
    {
        if (reward is null)
            return;
        AssetManager.PlayClickSFX();
        RewardLook.ShowDetails(reward);
    }

    /// <summary>
    /// The quantity counts batches, not items: 2 for a good sold five at a time asks for ten items.
    /// </summary>
    public void OnPurchase(int qty)
    {
        AssetManager.PlayClickSFX();
        exchangeSceneScript.BuyStoreItem(itemID, qty);
    }

    public static ExchangeBuyGoodsPopup Build(GameObject root, ExchangeSceneScript screen)
    {
        var popup = Create<ExchangeBuyGoodsPopup>(root, "ExchangeBuyGoodsPopup", new Vector2(960, 1420));
        popup.exchangeSceneScript = screen;
        popup.titleText.Text = "Exchange Goods";
        // The text goes into this popup's own labels, so the message label that comes with the
        // base popup is hidden.
        popup.messageText.GameObject.SetActive(false);
        var panel = popup.container;

        var details = UIBuild.Node(panel, "DetailsButton", new Vector2(300, 300)).Place(UIBuild.TOP, new Vector2(0, -160), new Vector2(300, 300));
        // The clear rectangle gives the button an area to tap without drawing anything; the
        // background and portrait laid over it ignore raycasts so that they do not take the tap.
        details.AddComponent<ColorRect>().Color = Color.Clear;
        details.AddComponent<Button>().OnClick.AddListener(popup.OnShowItemDesc);
        UIBuild.Image(details, "PortraitBackground", EconomyLook.Picture("eventCardBackground")).RaycastTarget = false;
        popup.portrait = UIBuild.Image(details, "Portrait", null).Fill(30, 30, 30, 30);
        popup.portrait.PreserveAspect = true;
        popup.portrait.RaycastTarget = false;
        popup.heroPartItem = PvpRewardItem.Create(details, "HeroPartItem", new Vector2(260, 260));
        popup.heroPartItem.GameObject.Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(260, 260));

        popup.nameText = UIBuild.Label(panel, "NameText", "", 46, TextAlignment.MiddleCenter, Color.White).Place(UIBuild.TOP, new Vector2(0, -470), new Vector2(880, 70));
        popup.nameText.Bold = true;
        popup.nameText.ShrinkToFit = true;
        popup.itemQtyLabel = UIBuild.Label(panel, "ItemQtyLabel", "", 38).Place(UIBuild.TOP, new Vector2(0, -540), new Vector2(880, 60));
        popup.stockText = UIBuild.Label(panel, "StockText", "", 38).Place(UIBuild.TOP, new Vector2(0, -600), new Vector2(880, 60));

        var tokens = UIBuild.Box(panel, "TokenRow", EventScreenLook.BLOCK_COLOR, new Vector2(600, 90)).Place(UIBuild.TOP, new Vector2(0, -680), new Vector2(600, 90)).GameObject;
        popup.reqItemIcon = UIBuild.Image(tokens, "ReqItemIcon", null).Place(UIBuild.LEFT, new Vector2(130, 0), new Vector2(76, 76));
        popup.reqItemIcon.PreserveAspect = true;
        popup.totalReqItemText = UIBuild.Label(tokens, "TotalReqItemText", "", 44, TextAlignment.MiddleLeft, Color.White)
            .Place(UIBuild.LEFT, new Vector2(220, 0), new Vector2(300, 80));
        popup.totalReqItemText.Bold = true;

        (popup.purchaseButton1, popup.price1Label, popup.price1Icon) = BatchButton(panel, popup, 1, 0);
        (popup.purchaseButton2, popup.price2Label, popup.price2Icon) = BatchButton(panel, popup, 2, 1);
        (popup.purchaseButton5, popup.price5Label, popup.price5Icon) = BatchButton(panel, popup, 5, 2);
        (popup.purchaseButton10, popup.price10Label, popup.price10Icon) = BatchButton(panel, popup, 10, 3);
        popup.reasonText = UIBuild.Label(panel, "ReasonText", "", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -1190), new Vector2(880, 56));
        popup.reasonText.ShrinkToFit = true;
        popup.buttonText.Text = "CLOSE";
        return popup;
    }

    /// <summary>
    /// Builds one buy button with its token icon and price label and returns all three, so that the
    /// caller can store them in the fields SetBuyGoodsData fills. The click handler captures this
    /// call's batch count, which gives each button its own.
    /// </summary>
    private static (Button Button, Label Price, Image Icon) BatchButton(GameObject panel, ExchangeBuyGoodsPopup popup, int batches, int slot)
    {
        var size = new Vector2(400, 160);
        // Slots fill a grid of two columns: even slots go left, odd ones right, and the integer
        // division moves each further pair down by 180. Slot 3 lands at (210, -1000).
        var position = new Vector2(slot % 2 == 0 ? -210 : 210, -820 - (slot / 2) * 180);
        string caption = "BUY x" + batches.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = UIBuild.Button(panel, "PurchaseButton" + batches.ToString(System.Globalization.CultureInfo.InvariantCulture), caption,
            () => popup.OnPurchase(batches), size, FrameUi.ButtonGreen, 40).Place(UIBuild.TOP, position, size);
        // Relies on the button's caption being a child named "Label". The inset of 80 keeps the
        // caption clear of the icon and price at the bottom, which reach up to 74.
        var label = button.GameObject.Find("Label")!.GetComponent<Label>()!;
        label.Transform.Stretch(0, 80, 0, 10);
        var icon = UIBuild.Image(button.GameObject, "PriceIcon", null).Place(UIBuild.BOTTOM, new Vector2(-80, 12), new Vector2(60, 60));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var price = UIBuild.Label(button.GameObject, "PriceLabel", "", 40, TextAlignment.MiddleLeft, Color.White)
            .Place(UIBuild.BOTTOM, new Vector2(60, 10), new Vector2(200, 64));
        price.Bold = true;
        return (button, price, icon);
    }
}
