/*
 * Shows one thing for sale or trade and sends the player's taps on to the bazaar screen. A fill
 * method sets the state together with either the goods slot or the premium id, then writes the
 * pictures, texts and button from it; the state later decides which popup OnConfirm opens. Cards
 * are reused, so each fill must undo what an earlier one of another kind left, such as a hidden
 * card, the stock colour or the sale badge. Premium cards also keep a countdown, which Update
 * drives through RefreshExpiryTime until the offer is sold out.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>One card of the bazaar: a goods slot to buy or sell, or a premium offer with its daily stock and countdown.</summary>
public sealed class BazaarItem : Component
{
    /// <summary>
    /// The state picks the branch in OnConfirm, and only the premium state lets Update refresh the
    /// countdown.
    /// </summary>
    public const int STATE_BUYING_GOODS = 1;
    public const int STATE_SELLING_GOODS = 2;
    public const int STATE_BUYING_PREMIUM_GOODS = 3;

    public const string DISCOUNT_START_COLOR = "9F2929";
    public const string DISCOUNT_END_COLOR = "D40000";
    public const string SALE_START_COLOR = "3B9F29";
    public const string SALE_END_COLOR = "09D400";
    public static readonly Color DISCOUNT_TEXT_COLOR = new(255 / 255f, 235 / 255f, 4 / 255f, 1);

    public const string SOLD_OUT_TEXT = "<color=#00FF00>SOLD OUT!</color>";
    public const string QUOTA_MAXED_TEXT = "<color=#00FF00>QUOTA MAXED!</color>";

    /// <summary>The card's own size, in the units of the column that holds it.</summary>
    public static readonly Vector2 SIZE = new(1100, 1340);

    public Color purpleGradient = MathLibrary.HexToColor("E28CFF");
    public Color whiteGradient = Color.White;

    public Image rarityBg = null!, portrait = null!;
    public Label nameText = null!, stockText = null!, priceText = null!, saleText = null!;
    public GameObject saleBg = null!;
    public UI.Gradient saleGradient = null!;
    public Button confirmButton = null!;
    public Label confirmText = null!;

    /// <summary>
    /// A fill sets one of goodsItem and psiID and clears the other, so the card never holds a slot
    /// and an offer together.
    /// </summary>
    public BuyGoodsItem? goodsItem;
    public string? psiID;
    public int state;
    /// <summary>
    /// What OnShowDetails hands to the screen. It is null until a fill succeeds, and again after a
    /// premium offer that could not be shown.
    /// </summary>
    public Resources? reward;
    public BazaarScript? bazaarScript;
    public float counter;
    /// <summary>
    /// Taken at the premium fill and read only for the time left in the day; goods cards do not set
    /// it.
    /// </summary>
    public MarketData? marketData;
    /// <summary>Off for the copy inside the premium popup, which has a buy button of its own.</summary>
    public bool bConfirmAllowed = true;
    /// <summary>
    /// Written by RefreshExpiryTime alone. Once true it keeps Update from refreshing, so only
    /// another direct call, such as a new fill, can clear it.
    /// </summary>
    private bool bSoldOut;
    // What the countdown label shows now: it is written again only when the whole minutes change.
    private double shownMinutes = -1;

    private static Sprite? Picture(string role) => EconomyLook.Picture(role);

    public void SetBuyGoodsData(BazaarScript? bazaarScript, BuyGoodsItem? goodsItem) => SetGoodsData(bazaarScript, goodsItem, STATE_BUYING_GOODS);

    public void SetSellGoodsData(BazaarScript? bazaarScript, BuyGoodsItem? goodsItem) => SetGoodsData(bazaarScript, goodsItem, STATE_SELLING_GOODS);

    /// <summary>
    /// The one path behind both goods fills. Buying and selling differ in the price asked for, the
    /// count that limits the trade and the captions.
    /// </summary>
    private void SetGoodsData(BazaarScript? bazaarScript, BuyGoodsItem? goodsItem, int state)
    {
        this.bazaarScript = bazaarScript;
        this.goodsItem = goodsItem;
        this.state = state;
        // Without an id RefreshExpiryTime returns at once, so it cannot write a countdown over the
        // stock line of a goods card.
        psiID = null;
        if (goodsItem is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // The card may have been hidden by an earlier fill with an empty slot.
        GameObject.SetActive(true);
        bool selling = state == STATE_SELLING_GOODS;
        var price = selling ? MarketDataHelper.GetSellPrice(goodsItem.itemID) : MarketDataHelper.GetBuyPrice(goodsItem.itemID);
        // The price is for one unit and the card sells the whole batch: a unit price of 50 and a
        // batch of 3 show 150.
        priceText.Text = Resources.GetResourceCounterNoColor(price.resourcesID, price.qty * goodsItem.qty, false);
        portrait.Sprite = Item.GetSprite(goodsItem.itemID);
        nameText.Text = GoodsName(goodsItem);
        stockText.Color = whiteGradient;
        rarityBg.Sprite = Picture(Item.GetRarityCloudSpriteName(Item.GetRarity(goodsItem.itemID)));
        // The count left belongs to the slot, so it is looked up by bgiID, while price, picture
        // and name go by itemID.
        int left = selling ? MarketDataHelper.GetSellQuotaLeft(goodsItem.bgiID) : MarketDataHelper.GetBuyStockLeft(goodsItem.bgiID);
        if (left < 1)
        {
            stockText.Text = selling ? QUOTA_MAXED_TEXT : SOLD_OUT_TEXT;
            confirmButton.GameObject.SetActive(false);
        }
        else
        {
            stockText.Text = (selling ? "Quota: " : "Stock: ") + MathLibrary.formatLongCurrency(left) + " Left";
            // Having stock is not enough to show the button: the flag keeps it hidden on a card
            // built without one.
            confirmButton.GameObject.SetActive(bConfirmAllowed);
        }
        confirmText.Text = selling ? "SELL" : "BUY";
        saleBg.SetActive(false);
        reward = new Resources(Resources.RESOURCES_ITEM, goodsItem.itemID, goodsItem.qty);
    }

    /// <summary>The item's name, with the units of a batch in front when there is more than one.</summary>
    public static string GoodsName(BuyGoodsItem goodsItem) =>
        goodsItem.qty > 1 ? MathLibrary.formatLongCurrency(goodsItem.qty) + " " + Item.GetItemName(goodsItem.itemID) : Item.GetItemName(goodsItem.itemID);

    /// <summary>
    /// Fills the card from the offer behind the id. The offer, its reward and its price must all be
    /// readable, or the card hides itself; a null id from the empty half of a column is meant to
    /// end there too.
    /// </summary>
    public void SetPremiumItemData(BazaarScript? bazaarScript, string? psiID)
    {
        this.bazaarScript = bazaarScript;
        this.psiID = psiID;
        state = STATE_BUYING_PREMIUM_GOODS;
        goodsItem = null;
        var offer = MarketDataHelper.GetPremiumItem(psiID);
        Resources? parsed = null;
        // Reward data that does not parse leaves parsed null, so one bad offer hides its own card
        // instead of stopping the fill of the whole list.
        try
        {
            parsed = offer is null ? null : Resources.Parse(offer.rewardData);
        }
        catch (FormatException)
        {
        }
        var price = offer is null ? null : Wallet.GetResourcePrice(offer.price);
        // An id our table does not know has nothing to show or sell: its card stays hidden.
        if (offer is null || parsed is null || price is null)
        {
            reward = null;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        priceText.Text = Resources.GetResourceCounterNoColor(price.resourcesID, price.qty, false);
        reward = parsed;
        // For an item reward, counter holds the item's id and qty the number of units. Other
        // resources have no item rarity to look up, so they take the epic cloud and their own
        // sprite and name.
        if (parsed.resourcesID == Resources.RESOURCES_ITEM)
        {
            portrait.Sprite = Item.GetSprite(parsed.counter);
            rarityBg.Sprite = Picture(Item.GetRarityCloudSpriteName(Item.GetRarity(parsed.counter)));
            nameText.Text = parsed.qty != 1 ? MathLibrary.formatLongCurrency(parsed.qty) + " " + Item.GetItemName(parsed.counter) : Item.GetItemName(parsed.counter);
        }
        else
        {
            portrait.Sprite = Resources.GetSprite(parsed);
            rarityBg.Sprite = Picture(Item.GetRarityCloudSpriteName(Item.RARITY_EPIC));
            nameText.Text = parsed.GetBazaarName();
        }
        stockText.Color = purpleGradient;
        marketData = MainThread.INSTANCE?.marketDataCache.marketData ?? new MarketData();
        confirmText.Text = "BUY";
        // Forces the countdown to be written even if the new offer has the same minutes left as
        // the last one. With zero or more seconds left the computed value is never -1.
        shownMinutes = -1;
        RefreshExpiryTime();
        // A discount wins over a hot sale when an offer has both: 30 shows "30% OFF!" and the
        // "SPECIAL!" badge is not reached.
        if (offer.discount > 0)
        {
            saleBg.SetActive(true);
            saleGradient.SetGradientColors(MathLibrary.HexToColor(DISCOUNT_START_COLOR), MathLibrary.HexToColor(DISCOUNT_END_COLOR));
            saleText.Color = DISCOUNT_TEXT_COLOR;
            saleText.Text = offer.discount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "% OFF!";
        }
        else if (offer.bHotSale)
        {
            saleBg.SetActive(true);
            saleGradient.SetGradientColors(MathLibrary.HexToColor(SALE_START_COLOR), MathLibrary.HexToColor(SALE_END_COLOR));
            saleText.Color = Color.White;
            saleText.Text = "SPECIAL!";
        }
        else
        {
            saleBg.SetActive(false);
        }
    }

    /// <summary>
    /// Writes either the sold-out text or the time left, and sets the buy button to match. The
    /// stock is read afresh on each call, so a purchase shows at the next refresh.
    /// </summary>
    public void RefreshExpiryTime()
    {
        if (psiID is null)
            return;
        bSoldOut = MarketDataHelper.GetBuyPremiumStockLeft(psiID) < 1;
        if (bSoldOut)
        {
            stockText.Text = SOLD_OUT_TEXT;
            confirmButton.GameObject.SetActive(false);
            return;
        }
        // Whole minutes give values from 1 up and seconds give -2 and below, so the two cannot be
        // mistaken for each other. With 125 seconds left the value is 2, at 119 it is 1, at 59.4
        // it is -61 and at 0 it is -2.
        double left = (marketData ?? new MarketData()).GetTimeLeft();
        // Seconds show only in the last minute; above it the text changes once a minute.
        double shown = left < 60 ? -2 - Math.Floor(left) : Math.Floor(left / 60);
        // The text is checked as well as the number, because the sold-out branch replaces the text
        // without touching shownMinutes; an offer back in stock within the same minute would
        // otherwise keep saying sold out.
        if (shown != shownMinutes || stockText.Text.Length == 0 || stockText.Text == SOLD_OUT_TEXT)
        {
            shownMinutes = shown;
            stockText.Text = "<color=#FF0000>Ends in: " + MathLibrary.formatShortTime(left) + "</color>";
        }
        confirmButton.GameObject.SetActive(bConfirmAllowed);
    }

    /// <summary>
    /// Countdown.Tick carries its timing in counter and decides on which frames the rest runs.
    /// </summary>
    protected override void Update()
    {
        if (!Countdown.Tick(ref counter, Host.Time.DeltaTime))
            return;
        // A sold-out offer stays sold out for the day: it stops refreshing.
        if (state == STATE_BUYING_PREMIUM_GOODS && !bSoldOut && GameObject.ActiveSelf)
            RefreshExpiryTime();
    }

    /// <summary>
    /// Sends the tap to the popup for the card's state. Any state but selling and premium,
    /// including one never set, goes to the buy popup, and a missing slot is passed as 0.
    /// </summary>
    public void OnConfirm()
    {
        if (bazaarScript is null)
            return;
        AssetManager.PlayClickSFX();
        switch (state)
        {
            case STATE_SELLING_GOODS:
                bazaarScript.ShowSellGoods(goodsItem?.bgiID ?? 0);
                break;
            case STATE_BUYING_PREMIUM_GOODS:
                bazaarScript.ShowBuyPremiumGoods(psiID);
                break;
            default:
                bazaarScript.ShowBuyGoods(goodsItem?.bgiID ?? 0);
                break;
        }
    }

    /// <summary>
    /// Needs both a reward and a screen; without either the tap does nothing and makes no sound.
    /// </summary>
    public void OnShowDetails()
    {
        if (reward is not null && bazaarScript is not null)
        {
            AssetManager.PlayClickSFX();
            bazaarScript.ShowItemDetails(reward);
        }
    }

    // ---- building ----

    private static readonly Color CARD_COLOR = new(0.2f, 0.17f, 0.15f, 1f);

    /// <summary>A card of <see cref="SIZE"/>; <paramref name="withButton"/> off for the copy inside the premium popup.</summary>
    public static BazaarItem Build(GameObject parent, string name, bool withButton = true)
    {
        var obj = UIBuild.Box(parent, name, CARD_COLOR, SIZE).GameObject;
        var item = obj.AddComponent<BazaarItem>();
        // The cloud is built before the portrait so that it draws beneath, and both centre 380
        // below the card's top: 60 + 320 and 140 + 240.
        item.rarityBg = UIBuild.Image(obj, "RarityBg", null).Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(640, 640));
        // The cloud is only decoration and must not take clicks; the portrait is the details
        // button.
        item.rarityBg.RaycastTarget = false;
        item.portrait = UIBuild.Image(obj, "Portrait", null).Place(UIBuild.TOP, new Vector2(0, -140), new Vector2(480, 480));
        item.portrait.PreserveAspect = true;
        var details = item.portrait.AddComponent<Button>();
        details.TargetGraphic = item.portrait;
        details.OnClick.AddListener(item.OnShowDetails);
        item.portrait.GameObject.Name = "DetailsButton";
        item.nameText = UIBuild.Label(obj, "NameText", "", 84).Place(UIBuild.TOP, new Vector2(0, -720), new Vector2(1040, 120));
        item.nameText.Bold = true;
        item.stockText = UIBuild.Label(obj, "StockText", "", 72).Place(UIBuild.TOP, new Vector2(0, -850), new Vector2(1040, 100));
        item.priceText = UIBuild.Label(obj, "PriceText", "", 84, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Place(UIBuild.TOP, new Vector2(0, -960), new Vector2(1040, 110));
        item.saleBg = UIBuild.Box(obj, "SaleBg", Color.White, new Vector2(420, 120)).Place(UIBuild.TOP_LEFT, new Vector2(30, -30), new Vector2(420, 120)).GameObject;
        item.saleGradient = item.saleBg.AddComponent<UI.Gradient>();
        item.saleGradient.GradientType = 1;
        item.saleText = UIBuild.Label(item.saleBg, "SaleText", "", 68);
        item.saleText.Bold = true;
        // Goods fills leave the badge off; only a premium fill with a discount or a hot sale turns
        // it on.
        item.saleBg.SetActive(false);
        var confirm = UIBuild.Button(obj, "ConfirmButton", "BUY", item.OnConfirm, new Vector2(600, 190), StoreLook.BUY_COLOR, 84)
            .Place(UIBuild.BOTTOM, new Vector2(0, 50), new Vector2(600, 190));
        item.confirmButton = confirm;
        // The caption is found by the child name "Label", so UIBuild.Button must keep giving it
        // that name.
        item.confirmText = confirm.GameObject.Find("Label")!.GetComponent<Label>()!;
        if (!withButton)
        {
            // Inside the premium popup the card only shows the offer; the popup carries the buy button.
            item.bConfirmAllowed = false;
            // Hiding the button here would not last by itself: each later fill or refresh sets it
            // again from bConfirmAllowed.
            confirm.GameObject.SetActive(false);
            details.Interactable = false;
        }
        return item;
    }
}
