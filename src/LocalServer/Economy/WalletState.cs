namespace Gravelume.LocalServer.Economy;

/// <summary>An account's currencies on the local server. The caps of gas and ammo come from the stats.</summary>
public sealed class WalletState
{
    /// <summary>Enough to train the first recruit to level 5, the step the city's first lessons ask for.</summary>
    public double Food { get; set; } = 600;
    /// <summary>Enough for the first block's two warehouse repairs and then its homestead, the first steps of a new city.</summary>
    public double Mats { get; set; } = 12500;
    public double Gas { get; set; } = 120;
    public double Ammo { get; set; } = 120;
    public double Gems { get; set; } = 50;
    public double Coins { get; set; }
    /// <summary>Server time of the last gas and ammo tick; 0 until the account's first economy call.</summary>
    public double LastCounter { get; set; }
    public int Unclaimed { get; set; }
}
