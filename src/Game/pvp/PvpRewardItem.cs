using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>The reward icon of one resource amount: a picture in its rarity frame, with the quantity.</summary>
public sealed class PvpRewardItem : Component
{
    public Image frame = null!;
    public Image picture = null!;
    public Label? qtyText;
    public GameObject? itemBadge;

    /// <summary>The amount shown last; null when the icon is hidden.</summary>
    public Resources? resources;

    public static PvpRewardItem Create(GameObject parent, string name, Vector2 size, bool withQuantity = true)
    {
        var obj = UIBuild.Node(parent, name, size);
        var item = obj.AddComponent<PvpRewardItem>();
        item.frame = UIBuild.Image(obj, "Frame", EconomyLook.Picture(Item.GetRaritySpriteName(Item.RARITY_COMMON)));
        item.frame.Transform.Stretch();
        item.picture = UIBuild.Image(obj, "Picture", null);
        item.picture.Transform.Stretch(size.X * 0.12f, size.Y * 0.12f, size.X * 0.12f, size.Y * 0.12f);
        item.picture.PreserveAspect = true;
        if (withQuantity)
        {
            item.qtyText = UIBuild.Label(obj, "QtyText", "", size.Y * 0.22f, TextAlignment.LowerRight);
            item.qtyText.Transform.Stretch(4, 4, 8, 4);
        }
        var badge = UIBuild.Node(obj, "ItemBadge", new Vector2(size.X * 0.3f, size.Y * 0.3f));
        badge.Place(UIBuild.TOP_RIGHT, Vector2.Zero, new Vector2(size.X * 0.3f, size.Y * 0.3f), new Vector2(1, 1));
        badge.AddComponent<ColorRect>().Color = Color.FromHex("#E53935FF");
        badge.SetActive(false);
        item.itemBadge = badge;
        return item;
    }

    /// <summary>Shows the amount (null hides the icon); never fails, whatever the kind.</summary>
    public void SetResources(Resources? resources)
    {
        this.resources = resources;
        if (resources is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        itemBadge?.SetActive(false);
        switch (resources.resourcesID)
        {
            case Resources.RESOURCES_ITEM:
                Show(Item.GetSpriteName(resources.counter), Item.GetRarity(resources.counter), resources.qty);
                break;
            case Resources.RESOURCES_HERO:
                Show(HeroAssets.GetPortraitName(resources.counter), HeroDetails.Get(resources.counter).rarity, resources.qty);
                break;
            case >= Resources.RESOURCES_XP and <= Resources.RESOURCES_MORALE:
            case Resources.RESOURCES_STAT_POINT:
            case Resources.RESOURCES_COINS:
                Show(Resources.GetSpriteName(resources), Item.RARITY_COMMON, resources.qty);
                break;
            default:
                // Population, constructions and gang points have no picture of their own: the last one stays.
                break;
        }
    }

    private void Show(string pictureRole, int rarity, double qty)
    {
        picture.Sprite = EconomyLook.Picture(pictureRole);
        frame.Sprite = EconomyLook.Picture(Item.GetRaritySpriteName(rarity));
        if (qtyText is not null)
            qtyText.Text = MathLibrary.formatLongCurrency(qty);
    }
}
