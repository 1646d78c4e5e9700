namespace Gravelume.Game.Market;

/// <summary>One premium offer of the built-in table.</summary>
public sealed class PremiumItem
{
    public readonly string psiID;
    /// <summary>What the offer gives, as a reward text.</summary>
    public readonly string rewardData;
    /// <summary>A price code: "ge" and gems, or "co" and coins.</summary>
    public readonly string price;
    /// <summary>Purchases allowed per bazaar day.</summary>
    public readonly int stock;
    /// <summary>The sale label's percentage; 0 for none. The price code is what is paid either way.</summary>
    public readonly int discount;
    public readonly bool bHotSale;

    public PremiumItem(string psiID, string rewardData, string price, int stock, int discount, bool bHotSale)
    {
        this.psiID = psiID;
        this.rewardData = rewardData;
        this.price = price;
        this.stock = stock;
        this.discount = discount;
        this.bHotSale = bHotSale;
    }
}
