using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>
/// One reward cell of a loot list: its picture, its name coloured by rarity and its amount, or an amount owned
/// against one needed. Tapping it opens the reward's details.
/// </summary>
public sealed class LootDropItem : Component
{
    public TextGradient whiteGradient = RewardLook.WHITE_GRADIENT;
    public TextGradient commonGradient = RewardLook.COMMON_GRADIENT;
    public TextGradient rareGradient = RewardLook.RARE_GRADIENT;
    public TextGradient epicGradient = RewardLook.EPIC_GRADIENT;
    public TextGradient legendaryGradient = RewardLook.LEGENDARY_GRADIENT;
    public Label nameText = null!;
    public Label qtyText = null!;
    public Image itemIcon = null!;
    public Resources? r;

    public void SetData(Resources? r) => SetData(r, 0);

    /// <summary>A limit above 0 shows the amount as owned against needed, red while short of it.</summary>
    public void SetData(Resources? r, double limit)
    {
        this.r = r;
        if (r is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var (name, rarity) = RewardLook.NameAndRarity(r);
        nameText.Text = name;
        RewardLook.Pick(rarity, whiteGradient, commonGradient, rareGradient, epicGradient, legendaryGradient).ApplyTo(nameText);
        itemIcon.Sprite = Resources.GetSprite(r);
        if (limit <= 0)
        {
            qtyText.Text = "+" + MathLibrary.formatTinyCurrency(r.qty);
            return;
        }
        string text = MathLibrary.formatTinyCurrency(r.qty) + " / " + MathLibrary.formatTinyCurrency(limit);
        qtyText.Text = r.qty < limit ? "<color=#FF0000>" + text + "</color>" : text;
    }

    public void OnTap() => RewardLook.ShowDetails(r);

    /// <summary>A cell of the given size under <paramref name="parent"/>: icon on the left, name above the amount.</summary>
    public static LootDropItem Create(GameObject parent, string name, Vector2 size)
    {
        var obj = UIBuild.Node(parent, name, size);
        var background = obj.AddComponent<ColorRect>();
        background.Color = new Color(1, 1, 1, 0.06f);
        var cell = obj.AddComponent<LootDropItem>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(cell.OnTap);
        float icon = size.Y - 16;
        cell.itemIcon = UIBuild.Image(obj, "ItemIcon", null).Place(UIBuild.LEFT, new Vector2(8, 0), new Vector2(icon, icon));
        cell.itemIcon.PreserveAspect = true;
        // The name takes the larger share: a three-word name goes over two lines in a small cell, the amount one.
        cell.nameText = UIBuild.Label(obj, "NameText", "", 32, TextAlignment.MiddleLeft).Fill(icon + 20, size.Y * 0.42f, 8, 2);
        cell.qtyText = UIBuild.Label(obj, "QtyText", "", 34, TextAlignment.MiddleLeft, UIBuild.TITLE_COLOR).Fill(icon + 20, 2, 8, size.Y * 0.6f);
        return cell;
    }
}
