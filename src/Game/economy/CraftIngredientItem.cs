/*
 * Shows one resource requirement as a row of icon, name and "held / needed" figures. Create builds
 * the widgets under a parent and stores them in the fields, so it has to run before SetData, which
 * fills them from the wallet or the item cache. The figures are a snapshot: a later change in the
 * wallet shows only after another SetData call.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>One ingredient of a recipe: what the player holds against what is needed, green when covered.</summary>
public sealed class CraftIngredientItem : Component
{
    public Image icon = null!;
    public Label nameText = null!;
    public Label qtyText = null!;

    public void SetData(Resources? resources)
    {
        if (resources is null)
        {
            // The old icon and texts stay in place while the row is hidden; the next call with a
            // resource overwrites them before showing it again.
            GameObject.SetActive(false);
            return;
        }
        var main = MainThread.INSTANCE!;
        double owned;
        switch (resources.resourcesID)
        {
            case Resources.RESOURCES_MATS:
                icon.Sprite = AssetManager.INSTANCE?.GetSprite("iconMats");
                nameText.Text = "<color=#c2661e>Mats</color>";
                owned = main.wallet.mats;
                break;
            case Resources.RESOURCES_ITEM:
                icon.Sprite = Item.GetSprite(resources.counter);
                nameText.Text = Item.GetItemName(resources.counter);
                owned = main.itemCache.GetQty(resources.counter);
                break;
            // Kinds other than mats and item land here, so they are drawn and counted as food.
            default:
                icon.Sprite = AssetManager.INSTANCE?.GetSprite("iconFood");
                nameText.Text = "<color=#f14333>Food</color>";
                owned = main.wallet.food;
                break;
        }
        // Only the held figure is coloured. The test includes equality: 50 held of 50 needed is
        // green, 49 of 50 is red.
        qtyText.Text = "<color=" + (owned >= resources.qty ? "#00FF00" : "#FF0000") + ">" + MathLibrary.formatLongCurrency(owned) + "</color> / "
            + MathLibrary.formatLongCurrency(resources.qty);
        GameObject.SetActive(true);
    }

    public static CraftIngredientItem Create(GameObject parent, string name)
    {
        var obj = UIBuild.Node(parent, name, new Vector2(860, 90));
        obj.AddComponent<ColorRect>().Color = new Color(1, 1, 1, 0.05f);
        var line = obj.AddComponent<CraftIngredientItem>();
        line.icon = UIBuild.Image(obj, "Icon", null).Place(UIBuild.LEFT, new Vector2(50, 0), new Vector2(76, 76));
        line.icon.PreserveAspect = true;
        line.nameText = UIBuild.Label(obj, "NameText", "", 36, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(140, 0), new Vector2(380, 80));
        line.nameText.ShrinkToFit = true;
        line.qtyText = UIBuild.Label(obj, "QtyText", "", 36, TextAlignment.MiddleRight).Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(320, 80));
        line.qtyText.ShrinkToFit = true;
        return line;
    }
}
