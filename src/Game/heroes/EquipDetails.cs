using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// An equipment kind (book, food, toy, tool, accessory, clothing, headgear, each in four rarities): the icon and
/// rarity frame of an equipment item that has no picture of its own.
/// </summary>
public sealed class EquipDetails
{
    public const int EQUIP_BOOK_COMMON = 0;
    public const int EQUIP_BOOK_RARE = 1;
    public const int EQUIP_BOOK_EPIC = 2;
    public const int EQUIP_BOOK_LEGENDARY = 3;
    public const int EQUIP_FOOD_COMMON = 4;
    public const int EQUIP_FOOD_RARE = 5;
    public const int EQUIP_FOOD_EPIC = 6;
    public const int EQUIP_FOOD_LEGENDARY = 7;
    public const int EQUIP_TOY_COMMON = 8;
    public const int EQUIP_TOY_RARE = 9;
    public const int EQUIP_TOY_EPIC = 10;
    public const int EQUIP_TOY_LEGENDARY = 11;
    public const int EQUIP_TOOL_COMMON = 12;
    public const int EQUIP_TOOL_RARE = 13;
    public const int EQUIP_TOOL_EPIC = 14;
    public const int EQUIP_TOOL_LEGENDARY = 15;
    public const int EQUIP_ACCESSORY_COMMON = 16;
    public const int EQUIP_ACCESSORY_RARE = 17;
    public const int EQUIP_ACCESSORY_EPIC = 18;
    public const int EQUIP_ACCESSORY_LEGENDARY = 19;
    public const int EQUIP_CLOTHING_COMMON = 20;
    public const int EQUIP_CLOTHING_RARE = 21;
    public const int EQUIP_CLOTHING_EPIC = 22;
    public const int EQUIP_CLOTHING_LEGENDARY = 23;
    public const int EQUIP_HEADGEAR_COMMON = 24;
    public const int EQUIP_HEADGEAR_RARE = 25;
    public const int EQUIP_HEADGEAR_EPIC = 26;
    public const int EQUIP_HEADGEAR_LEGENDARY = 27;

    private static readonly string[] KindWords = ["Book", "Food", "Toy", "Tool", "Accessory", "Clothing", "Headgear"];
    private static readonly string[] RarityWords = ["Common", "Rare", "Epic", "Legendary"];

    public string name;
    /// <summary>The kind, 0 to 27: four rarities of each of the seven kinds.</summary>
    public int equipType;
    public string desc;

    public EquipDetails(string name, int equipType, string desc)
    {
        this.name = name;
        this.equipType = equipType;
        this.desc = desc;
    }

    /// <summary>The kind record of an item: every item maps to the tool kind of its own rarity.</summary>
    public static EquipDetails GetEquipDetails(int itemID)
    {
        int rarity = Item.GetRarity(itemID);
        int kind = rarity is 2 or 3 or 4 ? 11 + rarity : EQUIP_TOOL_COMMON;
        return new EquipDetails(Item.GetItemName(itemID), kind, Item.GetItemDesc(itemID));
    }

    public int GetRarity() => GetRarity(equipType);

    public static int GetRarity(EquipDetails details) => details.GetRarity();

    /// <summary>1 to 4 by the kind's remainder of 4; zero and negative remainders give 1.</summary>
    public static int GetRarity(int equipType)
    {
        int r = equipType % 4;
        return r is 1 or 2 or 3 ? r + 1 : 1;
    }

    /// <summary>The picture name of a kind's icon; kinds outside 1 to 27 give the common book.</summary>
    public static string GetIconName(int equipType)
    {
        int kind = equipType is >= 1 and <= 27 ? equipType : EQUIP_BOOK_COMMON;
        return "icon" + KindWords[kind / 4] + RarityWords[kind % 4];
    }

    public string GetIconName() => GetIconName(equipType);

    public Sprite? GetIcon() => GetIcon(equipType);

    public static Sprite? GetIcon(int equipType) => AssetManager.INSTANCE?.GetSprite(GetIconName(equipType));
}
