namespace Gravelume.Game.Economy;

/// <summary>
/// Orders reward lists: tech plans, gems, a hero, XP, stat points, gas, ammo, morale, items from
/// legendary down to common, coins, food, mats, gang points, then the rest; larger amounts first.
/// Compares by sign only, so no amount or item id can overflow into the wrong order.
/// </summary>
public sealed class ResourcesSorter : IComparer<Resources>
{
    public static readonly ResourcesSorter Instance = new();

    public static long GetSortValue(Resources r)
    {
        switch (r.resourcesID)
        {
            case Resources.RESOURCES_ITEM:
                if (r.counter >= Item.ITEM_ID_GREEN_TECH_PLANS && r.counter <= Item.ITEM_ID_RED_TECH_PLANS)
                    return r.counter - 20000;
                return 1_000_000L + r.counter - 100_000L * Item.GetRarity(r.counter);
            case Resources.RESOURCES_GEMS: return 100;
            case Resources.RESOURCES_HERO: return 200;
            case Resources.RESOURCES_XP: return 300;
            case Resources.RESOURCES_STAT_POINT: return 400;
            case Resources.RESOURCES_GAS: return 600;
            case Resources.RESOURCES_AMMO: return 700;
            case Resources.RESOURCES_MORALE: return 800;
            case Resources.RESOURCES_COINS: return 2_000_000;
            case Resources.RESOURCES_FOOD: return 2_000_001;
            case Resources.RESOURCES_MATS: return 2_000_002;
            case Resources.RESOURCES_ALLIANCE_POINTS: return 2_000_003;
            default: return 3_000_000;
        }
    }

    public int Compare(Resources? x, Resources? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return 1;
        if (y is null) return -1;
        int byKind = GetSortValue(x).CompareTo(GetSortValue(y));
        return byKind != 0 ? byKind : y.qty.CompareTo(x.qty);
    }
}
