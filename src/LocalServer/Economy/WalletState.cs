namespace Gravelume.LocalServer.Economy;

/// <summary>An account's currencies on the local server. The caps of gas and ammo come from the stats.</summary>
public sealed class WalletState
{
    /// <summary>
    /// A new city's food: its first recruit trained to level 5 takes 535, and the rest is a cushion for a player
    /// who trains in single steps.
    /// </summary>
    public const double START_FOOD = 700;

    /// <summary>
    /// A new city's mats: the first lessons build two warehouses (1,000 each), a homestead (10,000) and a tavern
    /// (15,000) before any job has paid, and the first story missions add little more than a thousand on the way.
    /// </summary>
    public const double START_MATS = 30000;

    public double Food { get; set; } = START_FOOD;
    public double Mats { get; set; } = START_MATS;
    public double Gas { get; set; } = 120;
    public double Ammo { get; set; } = 120;
    public double Gems { get; set; } = 50;
    public double Coins { get; set; }
    /// <summary>Server time of the last gas and ammo tick; 0 until the account's first economy call.</summary>
    public double LastCounter { get; set; }
    public int Unclaimed { get; set; }
}
