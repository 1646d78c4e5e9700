/*
 * Shows one store offer as a tall card with the hero's picture, the number of parts and a buy
 * button that carries the price. PvpStoreItemsList takes a card from the pool, fills it through
 * SetData and only then activates it and adds it to its section. SetData keeps the parsed reward
 * and price, which the two click handlers use later: a click on the picture opens the reward's
 * details, and a click on the button checks the trophies held before passing the offer's id to the
 * bazaar.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Market;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>One offer of the PvP store: an arena hero's parts for war trophies.</summary>
public sealed class PvpStoreItem : PooledFormItem<PvpStoreItem>, IPooled<PvpStoreItem>
{
    /// <summary>
    /// The step between cards; a card is 1100 wide, so 100 stays free.
    /// </summary>
    public const int INTERVAL_X = 1200;
    public const int START_X = 110;
    public const string NOT_ENOUGH_TITLE = "Not Enough War Trophies";
    public const string NOT_ENOUGH_MESSAGE = "Participate in <color=#FF00FF>PVP Events</color> to earn more <sprite=33><color=#FF9900>War Trophies!</color>";

    public Image itemBg = null!, portrait = null!;
    public Label nameText = null!, descText = null!, costText = null!;
    public BazaarScript? bazaarScript;
    public int pvpStoreID;
    /// <summary>
    /// Null until SetData has parsed an offer; the click handlers return early on null.
    /// </summary>
    public Resources? reward;
    public Resources? price;

    public override int GetIntervalX() => INTERVAL_X;

    public override int GetStartX() => START_X;

    public static new PvpStoreItem GetInstance() => RewardCells.Take<PvpStoreItem>(RegisterTemplate);

    /// <summary>Fills the card; texts that do not read leave it without an offer, which then neither opens nor sells.</summary>
    public void SetData(BazaarScript? bazaarScript, int pvpStoreID, string strHeroParts, string strCost)
    {
        this.bazaarScript = bazaarScript;
        this.pvpStoreID = pvpStoreID;
        // Both texts are parsed before a label or picture changes. The list that calls this
        // catches a FormatException and hides the card.
        reward = Resources.Parse(strHeroParts);
        price = Resources.Parse(strCost);
        // The reward's counter identifies the hero, whose rarity then picks both the background
        // and the puzzle icon after the quantity.
        int heroID = HeroDetails.GetHeroID(reward.counter);
        var hero = HeroDetails.Get(heroID);
        portrait.Sprite = EconomyLook.Picture(HeroAssets.GetSpriteName(heroID));
        nameText.Text = hero.name;
        itemBg.Sprite = Item.GetRarityCloudSprite(hero.rarity);
        descText.Text = MathLibrary.formatLongCurrency(reward.qty) + HeroAssets.GetPuzzleIconText(hero.rarity);
        costText.Text = MathLibrary.formatLongCurrency(price.qty) + " <sprite=33>";
    }

    public void OnShowDetails()
    {
        if (reward is null)
            return;
        AssetManager.PlayClickSFX();
        bazaarScript?.ShowItemDetails(reward);
    }

    public void OnPurchase()
    {
        var main = MainThread.INSTANCE;
        if (main is null || price is null)
            return;
        // The price always means war trophies, whatever kind the offer's text names.
        double held = main.itemCache.GetQty(BazaarScript.WAR_TROPHIES_ITEM_ID);
        // Holding exactly the price is enough: at a price of 50, 50 trophies go on to the purchase
        // and 49 bring up the message.
        if (price.qty > held)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage(NOT_ENOUGH_TITLE, NOT_ENOUGH_MESSAGE, MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // Only the offer's id is passed on, not the price checked above.
        bazaarScript?.BuyPvpStoreItem(pvpStoreID);
        AssetManager.PlayClickSFX();
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Keeps repeated GetInstance calls from registering the template again.
        if (assets.HasTemplate<PvpStoreItem>())
            return;
        assets.RegisterTemplate<PvpStoreItem>(parent =>
        {
            var obj = new GameObject(nameof(PvpStoreItem), parent!);
            obj.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(1100, 2800));
            obj.AddComponent<Image>().Sprite = EconomyLook.Picture("eventCardBackground");
            var card = obj.AddComponent<PvpStoreItem>();
            card.nameText = UIBuild.Label(obj, "NameText", "", 120, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
                .Place(UIBuild.TOP, new Vector2(0, -60), new Vector2(1000, 200));
            card.nameText.Bold = true;
            card.nameText.ShrinkToFit = true;
            var picture = UIBuild.Node(obj, "PictureButton").Place(UIBuild.TOP, new Vector2(0, -300), new Vector2(1000, 1500));
            card.itemBg = UIBuild.Image(picture, "ItemBg", null);
            card.itemBg.PreserveAspect = true;
            card.portrait = UIBuild.Image(picture, "Portrait", null).Fill(60, 60, 60, 60);
            card.portrait.PreserveAspect = true;
            // The portrait lies over the background, which is the button's target graphic; without
            // a raycast target it lets clicks through to it.
            card.portrait.RaycastTarget = false;
            var button = picture.AddComponent<Button>();
            button.TargetGraphic = card.itemBg;
            button.OnClick.AddListener(card.OnShowDetails);
            card.descText = UIBuild.Label(obj, "DescText", "", 150, TextAlignment.MiddleCenter, Color.White)
                .Place(UIBuild.TOP, new Vector2(0, -1850), new Vector2(1000, 220));
            card.descText.Bold = true;
            var buy = UIBuild.Button(obj, "BuyButton", "", card.OnPurchase, new Vector2(900, 360), UIBuild.BUTTON_COLOR)
                .Place(UIBuild.BOTTOM, new Vector2(0, 120), new Vector2(900, 360));
            // The button is made with an empty caption, and that caption's label becomes the price
            // text which SetData fills.
            card.costText = buy.GameObject.Find("Label")!.GetComponent<Label>()!;
            card.costText.FontSize = 150;
            return obj;
        });
    }
}
