namespace Gravelume.Game.Economy;

/// <summary>The wallet record "w" read in full, before anything of the held wallet changes.</summary>
public readonly record struct WalletRecord(double Food, double Mats, double Gas, double MaxGas, double Ammo,
    double MaxAmmo, double Gems, double Coins, double LastCounter, int UnclaimedCount)
{
    /// <summary>Ten "|"-joined fields, each trimmed; later fields are ignored. Throws <see cref="FormatException"/>.</summary>
    public static WalletRecord Parse(string? data)
    {
        var f = RecordText.Fields(data, 10, "wallet");
        double D(int i) => RecordText.ParseDouble(f[i].Trim());
        return new WalletRecord(D(0), D(1), D(2), D(3), D(4), D(5), D(6), D(7), D(8), RecordText.ParseInt(f[9].Trim()));
    }

    public string Serialize() => string.Join("|",
        RecordText.FormatDouble(Food), RecordText.FormatDouble(Mats), RecordText.FormatDouble(Gas),
        RecordText.FormatDouble(MaxGas), RecordText.FormatDouble(Ammo), RecordText.FormatDouble(MaxAmmo),
        RecordText.FormatDouble(Gems), RecordText.FormatDouble(Coins), RecordText.FormatDouble(LastCounter),
        RecordText.FormatInt(UnclaimedCount));
}
