using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

public sealed partial class Resources
{
    /// <summary>An amount in the kind's colour and icon, long form, "+" in front when asked.</summary>
    public static string GetResourceCounter(int resourceID, double qty, bool bPlusSign) =>
        GetResourceCounterText(resourceID, (bPlusSign ? "+" : "") + MathLibrary.formatLongCurrency(qty));

    /// <summary>An amount in the kind's colour and icon; gains (and zero) get a "+".</summary>
    public static string GetResourceCounter(int resourceID, double qty) => GetResourceCounter(resourceID, qty, qty >= 0);

    public static string GetResourceCounterTiny(int resourceID, double qty) =>
        GetResourceCounterText(resourceID, (qty >= 0 ? "+" : "") + MathLibrary.formatTinyCurrency(qty));

    public static string GetResourceCounterNoColor(int resourceID, double qty) => GetResourceCounterNoColor(resourceID, qty, qty >= 0);

    public static string GetResourceCounterNoColor(int resourceID, double qty, bool bPlusSign) =>
        GetResourceCounterTextNoColor(resourceID, (bPlusSign ? "+" : "") + MathLibrary.formatLongCurrency(qty));

    public string GetBazaarName() => GetBazaarName(true);

    /// <summary>The plain name of what this is, the amount in front when asked ("25 GEMS", "5 Poison Bottle").</summary>
    public string GetBazaarName(bool bShowQty)
    {
        string name = resourcesID == RESOURCES_ITEM ? Item.GetItemName(counter) : KindOf(resourcesID)?.Name ?? "";
        return bShowQty ? MathLibrary.formatLongCurrency(qty) + " " + name : name;
    }
}
