namespace Gravelume.LocalServer.Economy;

/// <summary>An account's profile on the local server: level, experience, morale and the base stats.</summary>
public sealed class StatsState
{
    public double Xp { get; set; }
    public int Level { get; set; } = 1;
    public int Morale { get; set; } = 30;
    public int StatMaxGas { get; set; } = 120;
    public int StatMaxAmmo { get; set; } = 120;
    public int StatMaxHp { get; set; } = 100;
    public int StatAtk { get; set; } = 25;
    public int StatDef { get; set; } = 25;
    public int StatSpy { get; set; } = 25;
    /// <summary>A new survivor gets a handful of points to shape the profile straight away.</summary>
    public int StatPoints { get; set; } = 5;
    /// <summary>Morale cap above the base 30, raised by spending points on morale.</summary>
    public int MoraleBonus { get; set; }
    public int Avatar { get; set; } = 1;
    /// <summary>Equipment slots, "type-slot" to item id.</summary>
    public Dictionary<string, int> Equips { get; set; } = new();
    public Dictionary<string, int> TechLevels { get; set; } = new();
    public double LastUpdated { get; set; }

    /// <summary>What the city adds, worked out afresh whenever the profile is read; never saved.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public City.CityBonus City { get; set; } = Gravelume.LocalServer.City.CityBonus.None;
}
