namespace Gravelume.Game.Heroes;

/// <summary>
/// The player's own equipment record. The equipment table with each item's type and six stat bonuses
/// comes with the heroes subsystem; until it does, no item has a type or a bonus.
/// </summary>
public sealed class HeroEquip
{
    public int itemID;
    /// <summary>Bonuses to max gas, max ammo, attack, defence, spy and max HP, in that order.</summary>
    public int[] stats = new int[6];

    public HeroEquip(int itemID)
    {
        this.itemID = itemID;
    }

    /// <summary>1 to 9 for items of the equipment table, 0 for any other id.</summary>
    public static int GetEquipType(int itemID) => 0;

    public static int GetSlots(int equipType) => 6;

    public static string GetEquipTypeText(int equipType) => equipType switch
    {
        2 => "Ranged Weapons",
        3 => "Trap Weapons",
        4 => "Head Gears",
        5 => "Body Armor",
        6 => "Hands & Arms",
        7 => "Legs & Footgear",
        8 => "Miscellaneous",
        9 => "Special Items",
        _ => "Melee Weapons",
    };

    private static readonly string[] StatIcons = { "<sprite=6> ", "<sprite=7> ", "<sprite=13> ", "<sprite=14> ", "<sprite=15> ", "<sprite=16> " };

    public static string GetStatsText(int itemID)
    {
        var equip = new HeroEquip(itemID);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < equip.stats.Length; i++)
            if (equip.stats[i] > 0)
                sb.Append('+').Append(equip.stats[i].ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(StatIcons[i]);
        return sb.Length == 0 ? "No Stat Bonus" : sb.ToString();
    }
}
