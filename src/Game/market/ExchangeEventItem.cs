/*
 * Draws one good of the exchange strip and leads to its buy popup. Build creates the widgets once,
 * and SetData may then run many times as the pooled column around the card is reused, so it sets
 * or hides everything that depends on the good. ShowPicture and GetName are static because the buy
 * popup uses them too, which keeps the picture and name alike in both places.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>One good's card in the exchange strip: its picture, name and price, and the button to the buy popup.</summary>
public sealed class ExchangeEventItem : Component
{
    public static readonly Vector2 SIZE = new(1100, 1500);

    public Image portrait = null!;
    public PvpRewardItem heroPartItem = null!;
    public Image nameBar = null!;
    public Label nameText = null!, priceText = null!;
    public Image priceIcon = null!;
    public GameObject soldOutLabel = null!;
    public Button confirmButton = null!;
    public ExchangeSceneScript? exchangeSceneScript;
    public int itemID;
    public int bought;
    /// <summary>
    /// What the details button describes; null while the card is empty, and OnShowDetails then does
    /// nothing.
    /// </summary>
    public Resources? reward;

    /// <summary>Fills the card from the good's store entry; an id of 0 or less hides it.</summary>
    public void SetData(ExchangeSceneScript exchangeSceneScript, int itemID, JsonArray? itemData, int bought)
    {
        this.exchangeSceneScript = exchangeSceneScript;
        this.itemID = itemID;
        this.bought = bought;
        // The strip passes id 0 and no data for the lower card when the number of goods is odd.
        // Clearing the reward drops the good a reused card held before.
        if (itemID <= 0 || itemData is null)
        {
            reward = null;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        // Element throws FormatException for a missing or unreadable element. Nothing catches it
        // here, so it reaches the strip's Refresh, which ends the strip at that good.
        int qty = ExchangeEventCache.Element(itemData, 0);
        int stock = ExchangeEventCache.Element(itemData, 1);
        int price = ExchangeEventCache.Element(itemData, 2);
        reward = new Resources(Resources.RESOURCES_ITEM, itemID, qty);
        ShowPicture(portrait, heroPartItem, reward);
        priceText.Text = MathLibrary.formatCurrency(price);
        priceIcon.Sprite = Item.GetSprite(exchangeSceneScript.reqItemID);
        // The button and the sold-out label occupy the same place, so exactly one of them is
        // switched on. With a stock of 20, 19 bought still shows the button and 20 bought shows
        // the label.
        bool left = bought < stock;
        confirmButton.GameObject.SetActive(left);
        soldOutLabel.SetActive(!left);
        nameText.Text = GetName(itemID, qty);
        nameBar.Color = exchangeSceneScript.theme.topBotBarColor;
    }

    /// <summary>A hero part shows in the reward icon, anything else as the item's own picture.</summary>
    public static void ShowPicture(Image portrait, PvpRewardItem heroPartItem, Resources reward)
    {
        // Both branches set both widgets, because a reused card or the popup may last have shown
        // the other kind of good. The reward's counter holds the item id here.
        if (Item.IsHeroPart(reward.counter))
        {
            portrait.GameObject.SetActive(false);
            heroPartItem.SetResources(reward);
        }
        else
        {
            portrait.GameObject.SetActive(true);
            portrait.Sprite = Item.GetSprite(reward.counter);
            heroPartItem.SetResources(null);
        }
    }

    /// <summary>The bare name for one item or a hero part, else the quantity before it ("5 Green Tech Plans").</summary>
    public static string GetName(int itemID, int qty) =>
        qty == 1 || Item.IsHeroPart(itemID) ? Item.GetItemName(itemID) : MathLibrary.formatLongCurrency(qty) + " " + Item.GetItemName(itemID);

    /// <summary>
    /// Only the id is passed on, since the popup reads quantity, stock and price from the cache
    /// itself. Before the first SetData there is no screen and the tap does nothing.
    /// </summary>
    public void OnConfirm() => exchangeSceneScript?.ShowBuyGoods(itemID);

    public void OnShowDetails()
    {
        if (reward is null)
            return;
        AssetManager.PlayClickSFX();
        RewardLook.ShowDetails(reward);
    }

    /// <summary>
    /// Creates the card with empty texts and pictures; SetData must run before it has a good to
    /// show. The anchor lets the column hang one card from its top and stand the other on its
    /// bottom.
    /// </summary>
    public static ExchangeEventItem Build(GameObject column, string name, Vector2 anchor, Vector2 position)
    {
        var obj = UIBuild.Image(column, name, EconomyLook.Picture("eventCardBackground")).Place(anchor, position, SIZE).GameObject;
        var item = obj.AddComponent<ExchangeEventItem>();
        var details = UIBuild.Node(obj, "DetailsButton", new Vector2(760, 760)).Place(UIBuild.TOP, new Vector2(0, -70), new Vector2(760, 760));
        // An invisible area that makes the whole picture square tappable; the portrait over it
        // ignores raycasts so that it does not take the tap.
        details.AddComponent<ColorRect>().Color = Color.Clear;
        details.AddComponent<Button>().OnClick.AddListener(item.OnShowDetails);
        item.portrait = UIBuild.Image(details, "Portrait", null).Fill(40, 40, 40, 40);
        item.portrait.PreserveAspect = true;
        item.portrait.RaycastTarget = false;
        item.heroPartItem = PvpRewardItem.Create(details, "HeroPartItem", new Vector2(640, 640));
        item.heroPartItem.GameObject.Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(640, 640));
        item.nameBar = UIBuild.Image(obj, "NameBar", null).Place(UIBuild.TOP, new Vector2(0, -850), new Vector2(1040, 200));
        item.nameText = UIBuild.Label(item.nameBar.GameObject, "NameText", "", 100, TextAlignment.MiddleCenter, Color.White).Fill(30, 10, 30, 10);
        item.nameText.Bold = true;
        item.nameText.ShrinkToFit = true;
        item.priceIcon = UIBuild.Image(obj, "PriceIcon", null).Place(UIBuild.TOP, new Vector2(-230, -1065), new Vector2(150, 150));
        item.priceIcon.PreserveAspect = true;
        item.priceText = UIBuild.Label(obj, "PriceText", "", 120, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(110, -1065), new Vector2(500, 160));
        item.priceText.Bold = true;
        item.confirmButton = UIBuild.Button(obj, "ConfirmButton", "EXCHANGE", item.OnConfirm, new Vector2(760, 190), FrameUi.ButtonGreen, 96)
            .Place(UIBuild.BOTTOM, new Vector2(0, 50), new Vector2(760, 190));
        // Placed exactly over the confirm button with the same size, and hidden until SetData
        // finds the stock used up.
        item.soldOutLabel = UIBuild.Label(obj, "SoldOutLabel", "SOLD OUT", 110, TextAlignment.MiddleCenter, MathLibrary.HexToColor("FF3B3B"))
            .Place(UIBuild.BOTTOM, new Vector2(0, 50), new Vector2(760, 190)).GameObject;
        item.soldOutLabel.GetComponent<Label>()!.Bold = true;
        item.soldOutLabel.SetActive(false);
        return item;
    }
}
