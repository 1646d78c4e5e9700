using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The one reward icon of the client: a picture in its rarity frame, the hero's team-role icon in the corner and
/// the quantity. Every list of rewards or prices places it; a tap opens the item details for the amount shown.
/// </summary>
public sealed class PvpRewardItem : Component
{
    public Image portrait = null!;
    public Image frame = null!;
    public Image? itemIcon;
    public Label? qtyText;

    /// <summary>The amount shown last, kept for the tap; null when the icon is hidden.</summary>
    public Resources? resources;

    public static PvpRewardItem Create(GameObject parent, string name, Vector2 size, bool withQuantity = true, bool withItemIcon = true)
    {
        var obj = UIBuild.Node(parent, name, size);
        var item = obj.AddComponent<PvpRewardItem>();
        item.frame = UIBuild.Image(obj, "Frame", RewardLook.Frame(Item.RARITY_COMMON));
        item.frame.Transform.Stretch();
        item.portrait = UIBuild.Image(obj, "Portrait", null);
        item.portrait.Transform.Stretch(size.X * 0.1f, size.Y * 0.1f, size.X * 0.1f, size.Y * 0.1f);
        item.portrait.PreserveAspect = true;
        item.portrait.RaycastTarget = false;
        if (withItemIcon)
        {
            var corner = new Vector2(size.X * 0.32f, size.Y * 0.32f);
            item.itemIcon = UIBuild.Image(obj, "ItemIcon", null).Place(UIBuild.TOP_LEFT, new Vector2(size.X * 0.03f, -size.Y * 0.03f), corner, UIBuild.TOP_LEFT);
            item.itemIcon.PreserveAspect = true;
            item.itemIcon.RaycastTarget = false;
            item.itemIcon.GameObject.SetActive(false);
        }
        if (withQuantity)
        {
            item.qtyText = UIBuild.Label(obj, "QtyText", "", size.Y * 0.22f, TextAlignment.LowerRight);
            item.qtyText.Transform.Stretch(4, 4, size.X * 0.06f, 4);
            item.qtyText.Bold = true;
            item.qtyText.ShrinkToFit = true;
        }
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = item.frame;
        button.OnClick.AddListener(item.OnTap);
        return item;
    }

    /// <summary>Shows one amount (null hides the icon); never fails, whatever the kind.</summary>
    public void SetResources(Resources? resources)
    {
        this.resources = resources;
        if (resources is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        itemIcon?.GameObject.SetActive(false);
        switch (resources.resourcesID)
        {
            case Resources.RESOURCES_ITEM:
                SetItem(resources);
                break;
            case Resources.RESOURCES_HERO:
                SetHero(resources.counter, resources.qty);
                break;
            default:
                // Currencies, points, population and constructions: the kind's own picture in the common frame, so
                // a pooled icon never keeps the previous reward's picture.
                Show(Resources.GetSprite(resources), RewardLook.Frame(Item.RARITY_COMMON), MathLibrary.formatLongCurrency(resources.qty));
                break;
        }
    }

    /// <summary>An item: hero parts show as their hero, equipment framed by its own rarity.</summary>
    public void SetItem(Resources r)
    {
        int itemID = r.counter;
        if (Item.IsHeroPart(itemID))
        {
            SetHeroPart(HeroDetails.GetHeroID(itemID), r.qty);
            return;
        }
        int rarity = Item.IsHeroEquip(itemID) ? EquipDetails.GetRarity(EquipDetails.GetEquipDetails(itemID)) : Item.GetRarity(itemID);
        itemIcon?.GameObject.SetActive(false);
        Show(Resources.GetSprite(r), RewardLook.Frame(rarity), MathLibrary.formatLongCurrency(r.qty));
    }

    public void SetHero(int heroID, double qty) => ShowHero(heroID, MathLibrary.formatLongCurrency(qty));

    /// <summary>As a hero, with the parts icon of its rarity after the amount.</summary>
    public void SetHeroPart(int heroID, double qty) =>
        ShowHero(heroID, MathLibrary.formatLongCurrency(qty) + HeroAssets.GetPuzzleIconText(HeroDetails.Get(heroID).rarity));

    private void ShowHero(int heroID, string quantity)
    {
        GameObject.SetActive(true);
        var hero = HeroDetails.Get(heroID);
        Show(RewardLook.Portrait(heroID), RewardLook.Frame(hero.rarity), quantity);
        if (itemIcon is not null)
        {
            itemIcon.Sprite = EconomyLook.Picture(HeroAssets.GetTeamIconName(hero.rarity, hero.teamID));
            itemIcon.GameObject.SetActive(true);
        }
    }

    private void Show(Sprite? picture, Sprite? rarityFrame, string quantity)
    {
        portrait.Sprite = picture;
        frame.Sprite = rarityFrame;
        if (qtyText is not null)
            qtyText.Text = quantity;
    }

    /// <summary>The shared item details for exactly the amount last shown.</summary>
    public void OnTap()
    {
        if (resources is null)
            return;
        AssetManager.PlayClickSFX();
        RewardLook.ShowDetails(resources);
    }
}
