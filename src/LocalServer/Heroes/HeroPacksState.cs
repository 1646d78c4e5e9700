namespace Gravelume.LocalServer.Heroes;

/// <summary>The limited pack offers an account is shown; a new account has none.</summary>
public sealed class HeroPacksState
{
    public List<HeroPackOffer> Offers { get; set; } = new();
    public int NextOfferID { get; set; } = 1;
}

public sealed class HeroPackOffer
{
    public int LhpID { get; set; }
    public int PackID { get; set; }
    public double DateStart { get; set; }
    public double DateEnd { get; set; }
}
