namespace Gravelume.LocalServer.City;

/// <summary>
/// What the city adds to the player's profile: the citizens' output and combat values and the buildings'
/// passive bonuses. The economy adds it to the user stats and to the caps of gas, ammo and morale.
/// </summary>
public sealed class CityBonus
{
    public static readonly CityBonus None = new();

    /// <summary>Food and mats per 15-minute unit of a warehouse: the citizens' hourly output over four.</summary>
    public int Food { get; init; }
    public int Mats { get; init; }
    /// <summary>Citizens' values plus the flat passives.</summary>
    public int Atk { get; init; }
    public int Def { get; init; }
    public int Spy { get; init; }
    public int MaxHp { get; init; }
    public int Pop { get; init; }
    /// <summary>What research adds to the gas and ammo caps.</summary>
    public int Gas { get; init; }
    public int Ammo { get; init; }
    /// <summary>The player's passive bonuses by key ("1001" to "1012"), only those that are not 0.</summary>
    public IReadOnlyDictionary<string, double> Passives { get; init; } = new Dictionary<string, double>();

    public double Passive(string key) => Passives.GetValueOrDefault(key);
}
