using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>The pieces the bazaar's gems and booster tabs are built from: rows, portraits, price buttons and reward cells.</summary>
internal static class StoreLook
{
    public static readonly Color ROW_COLOR = new(1, 1, 1, 0.07f);
    public static readonly Color BUY_COLOR = MathLibrary.HexToColor("2E8B3A");
    private static readonly Color SHADOW_COLOR = new(0, 0, 0, 0.55f);

    /// <summary>A button whose caption has a dark copy just below it, so prices read on any colour.</summary>
    public static (Button Button, Label Text, Label Shadow) PriceButton(GameObject parent, string name, Action onClick, Vector2 size, float fontSize = 42)
    {
        var obj = UIBuild.Node(parent, name, size);
        var background = obj.AddComponent<ColorRect>();
        background.Color = BUY_COLOR;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        var shadow = UIBuild.Label(obj, "ShadowLabel", "", fontSize, TextAlignment.MiddleCenter, SHADOW_COLOR);
        shadow.Bold = true;
        shadow.Transform.AnchoredPosition = new Vector2(3, -4);
        shadow.RaycastTarget = false;
        var text = UIBuild.Label(obj, "Label", "", fontSize);
        text.Bold = true;
        text.RaycastTarget = false;
        return (button, text, shadow);
    }

    /// <summary>A picture that keeps its shape; a missing picture shows the tint instead of a box.</summary>
    public static Image Portrait(GameObject parent, string name, string role, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = EconomyLook.Icon(parent, name, role, Color.White);
        image.RaycastTarget = false;
        return image.Place(anchor, position, size);
    }

    /// <summary>
    /// A reward cell: the reward's picture with its amount under it, built from the toolkit's image and label until
    /// the loot lists' own cell takes its place.
    /// </summary>
    public static (GameObject Cell, Image Icon, Label Qty) RewardCell(GameObject parent, string name, Vector2 position, float size)
    {
        var cell = UIBuild.Box(parent, name, new Color(0, 0, 0, 0.35f), new Vector2(size, size)).Place(UIBuild.TOP_LEFT, position, new Vector2(size, size)).GameObject;
        var icon = UIBuild.Image(cell, "Icon", null).Place(UIBuild.TOP, new Vector2(0, -8), new Vector2(size - 40, size - 40));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var qty = UIBuild.Label(cell, "Qty", "", 30).Place(UIBuild.BOTTOM, new Vector2(0, 2), new Vector2(size, 40));
        qty.RaycastTarget = false;
        return (cell, icon, qty);
    }

    /// <summary>Fills a reward cell with one amount: its picture and its count.</summary>
    public static void ShowReward(Image icon, Label qty, Resources reward)
    {
        var sprite = Resources.GetSprite(reward);
        icon.Sprite = sprite;
        icon.Color = sprite is null ? EconomyLook.Tint(reward.resourcesID) : Color.White;
        qty.Text = "x" + MathLibrary.formatLongCurrency(reward.qty);
    }
}
