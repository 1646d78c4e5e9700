using Gravelume.Game.Economy;

namespace Gravelume.Game.Heroes;

/// <summary>Detail record of an equipment item; the economy uses it for the generic icon of unnamed gear.</summary>
public sealed class EquipDetails
{
    public int itemID;
    public int rarity;

    private EquipDetails(int itemID, int rarity)
    {
        this.itemID = itemID;
        this.rarity = rarity;
    }

    public static EquipDetails GetEquipDetails(int itemID) => new(itemID, Item.GetRarity(itemID));

    public static int GetRarity(EquipDetails details) => details.rarity is 2 or 3 or 4 ? details.rarity : 1;

    /// <summary>The picture role of the generic equipment icon of this item's rarity.</summary>
    public string GetIconName() => GetRarity(this) switch
    {
        2 => "equipIconRare",
        3 => "equipIconEpic",
        4 => "equipIconLegendary",
        _ => "equipIconCommon",
    };
}
