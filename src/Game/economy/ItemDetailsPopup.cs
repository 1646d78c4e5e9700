using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// The shared popup that shows one reward in full: a resource amount, an item, a hero or a hero's parts, with an
/// optional heading from the caller ("You have received the following:" and the like). One instance, kept by the
/// session. A refill item the player holds, whose text says to use it, gets a USE button that opens the refill
/// offers of its kind, where refill items are spent.
/// </summary>
public sealed class ItemDetailsPopup : MessagePopup
{
    public const string UNKNOWN_REWARD_NAME = "Unknown Reward";

    public Image itemBg = null!;
    public Image portrait = null!;
    public Label labelText = null!;
    public Label nameText = null!;
    public Label qtyText = null!;
    public Label descText = null!;
    public Button useButton = null!;
    public Button okButton = null!;
    /// <summary>The refill the shown item is for (<see cref="RefillPopup"/>'s types); 0 when it is none.</summary>
    public int refillType;

    /// <summary>The refill offers a refill item belongs to; 0 for every other item.</summary>
    public static int RefillTypeOf(int itemID) => itemID switch
    {
        Item.ITEM_ID_CORN_OIL or Item.ITEM_ID_GAS_REFILL => RefillPopup.TYPE_GAS_REFILL,
        Item.ITEM_ID_AMMO_CLIP or Item.ITEM_ID_AMMO_REFILL => RefillPopup.TYPE_AMMO_REFILL,
        Item.ITEM_ID_BEER or Item.ITEM_ID_MORALE_REFILL => RefillPopup.TYPE_MORALE_REFILL,
        _ => 0,
    };

    public void SetData(Resources resource) => SetData(resource, "");

    public void SetData(Resources resource, string label)
    {
        itemBg.Sprite = RewardLook.Background(Item.RARITY_COMMON);
        qtyText.Text = MathLibrary.formatLongCurrency(resource.qty);
        descText.Text = "<line-height=80%>" + Resources.GetDesc(resource) + "</line-height>";
        labelText.Text = label;
        // A caller that wants to hear of the close sets its callback after filling the popup.
        onPopupClose = null;
        labelText.GameObject.SetActive(label.Length > 0);
        refillType = resource.resourcesID == Resources.RESOURCES_ITEM && (MainThread.INSTANCE?.itemCache.GetQty(resource.counter) ?? 0) > 0
            ? RefillTypeOf(resource.counter) : 0;
        useButton.GameObject.SetActive(refillType > 0);
        okButton.Transform.AnchoredPosition = new Vector2(refillType > 0 ? -200 : 0, 40);
        switch (resource.resourcesID)
        {
            case Resources.RESOURCES_ITEM:
                SetItem(resource);
                break;
            case Resources.RESOURCES_HERO:
                SetHero(resource.counter, resource.qty);
                break;
            case >= Resources.RESOURCES_XP and <= Resources.RESOURCES_MORALE:
            case >= Resources.RESOURCES_POP and <= Resources.RESOURCES_ALLIANCE_POINTS:
                // Population and constructions (which the details leave open) read by their kind names with the
                // asset holder's icons, like every other kind.
                nameText.Text = Resources.GetResourceName(resource.resourcesID);
                portrait.Sprite = RewardLook.KindIcon(resource.resourcesID);
                break;
            default:
                nameText.Text = UNKNOWN_REWARD_NAME;
                portrait.Sprite = EconomyLook.Picture("iconEllipsis");
                break;
        }
    }

    public void SetItem(Resources resource)
    {
        int itemID = resource.counter;
        if (Item.IsHeroPart(itemID))
        {
            SetHeroPart(HeroDetails.GetHeroID(itemID), resource.qty);
            return;
        }
        nameText.Text = Item.GetItemName(itemID);
        portrait.Sprite = Item.GetSprite(itemID);
        itemBg.Sprite = RewardLook.Background(Item.GetRarity(itemID));
    }

    public void SetHero(int heroID, double qty)
    {
        GameObject.SetActive(true);
        var hero = HeroDetails.Get(heroID);
        nameText.Text = HeroAssets.GetRarityText(hero.rarity, hero.name);
        portrait.Sprite = RewardLook.Portrait(heroID);
        itemBg.Sprite = RewardLook.Background(hero.rarity);
        qtyText.Text = MathLibrary.formatLongCurrency(qty);
    }

    public void SetHeroPart(int heroID, double qty)
    {
        SetHero(heroID, qty);
        qtyText.Text = MathLibrary.formatLongCurrency(qty) + HeroAssets.GetPuzzleIconText(HeroDetails.Get(heroID).rarity);
    }

    /// <summary>Closes the details and opens the refill offers of the item's kind.</summary>
    public void OnUse()
    {
        var main = MainThread.INSTANCE;
        if (refillType <= 0 || main is null)
            return;
        AssetManager.PlayClickSFX();
        OnClose();
        main.ShowRefillPopup(refillType, main.currentZoneScript is { } city ? city.Refresh : null);
    }

    public override void Show()
    {
        // Filled while hidden: SetHero makes the object active, which must not count as already shown.
        GameObject.SetActive(false);
        base.Show();
    }

    /// <summary>Builds the hidden popup under <paramref name="parent"/>.</summary>
    public static ItemDetailsPopup Build(GameObject parent)
    {
        var popup = Create<ItemDetailsPopup>(parent, "ItemDetailsPopup", new Vector2(900, 1180));
        var panel = popup.container;
        popup.titleText.Text = "";
        popup.messageText.Text = "";
        popup.labelText = UIBuild.Label(panel, "LabelText", "", 44, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -40), new Vector2(820, 110));
        popup.itemBg = UIBuild.Image(panel, "ItemBg", RewardLook.Background(Item.RARITY_COMMON))
            .Place(UIBuild.TOP, new Vector2(0, -170), new Vector2(380, 380));
        popup.portrait = UIBuild.Image(popup.itemBg.GameObject, "Portrait", null).Fill(40, 40, 40, 40);
        popup.portrait.PreserveAspect = true;
        popup.nameText = UIBuild.Label(panel, "NameText", "", 54).Place(UIBuild.TOP, new Vector2(0, -570), new Vector2(840, 90));
        popup.nameText.Bold = true;
        popup.qtyText = UIBuild.Label(panel, "QtyText", "", 48, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -660), new Vector2(840, 80));
        popup.descText = UIBuild.Label(panel, "DescText", "", 38).Place(UIBuild.TOP, new Vector2(0, -750), new Vector2(800, 240));
        popup.okButton = popup.buttonText.GameObject.Transform.Parent!.GameObject.GetComponent<Button>()!;
        popup.useButton = UIBuild.Button(panel, "UseButton", "USE", popup.OnUse, new Vector2(360, 120), FrameUi.ButtonGreen)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), new Vector2(360, 120));
        popup.useButton.GameObject.SetActive(false);
        return popup;
    }
}
