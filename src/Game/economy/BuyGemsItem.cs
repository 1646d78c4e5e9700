using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>One gem pack of the gems tab: its picture, its name and a buy button carrying the store's price.</summary>
public sealed class BuyGemsItem : Component
{
    public const float HEIGHT = 230;

    public int itemID;
    public Label buttonText = null!;
    public Label buttonShadowText = null!;
    public BuyGemsItemsList buyGemsItemsList = null!;

    /// <summary>The pack's gems; they stand only in its product id and its constant's name.</summary>
    private static readonly string[] PACK_NAMES = ["100 Gems", "200 Gems", "500 Gems", "1,100 Gems", "2,300 Gems", "6,000 Gems"];

    public static string GetPackName(int itemID) => itemID is >= 1 and <= 6 ? PACK_NAMES[itemID - 1] : "";

    public static string GetPackSpriteName(int itemID) => "gemPack" + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start() => Refresh();

    /// <summary>Writes the store's price into the button; empty while the store is not ready.</summary>
    public void Refresh()
    {
        var price = IapData.GetLocalizedPrice(itemID) ?? "";
        buttonText.Text = price;
        buttonShadowText.Text = price;
    }

    public void OnTap() => buyGemsItemsList.BuyGems(itemID);

    public static BuyGemsItem Build(GameObject parent, BuyGemsItemsList list, int itemID, float y)
    {
        var row = UIBuild.Box(parent, "GemPack" + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture), StoreLook.ROW_COLOR, new Vector2(980, HEIGHT - 20))
            .Place(UIBuild.TOP, new Vector2(0, y), new Vector2(980, HEIGHT - 20)).GameObject;
        var item = row.AddComponent<BuyGemsItem>();
        item.itemID = itemID;
        item.buyGemsItemsList = list;
        StoreLook.Portrait(row, "Portrait", GetPackSpriteName(itemID), UIBuild.LEFT, new Vector2(30, 0), new Vector2(170, 170));
        UIBuild.Label(row, "NameText", GetPackName(itemID), 52, TextAlignment.MiddleLeft).Place(UIBuild.LEFT, new Vector2(230, 0), new Vector2(400, 100)).Bold = true;
        var (button, text, shadow) = StoreLook.PriceButton(row, "BuyButton", item.OnTap, new Vector2(300, 130));
        button.Place(UIBuild.RIGHT, new Vector2(-30, 0), new Vector2(300, 130));
        item.buttonText = text;
        item.buttonShadowText = shadow;
        return item;
    }
}
