namespace Gravelume.LocalServer.City;

/// <summary>An account's city on the local server: the lots that have changed, the secured blocks and the citizens.</summary>
public sealed class CityState
{
    public bool Seeded { get; set; }
    /// <summary>Lot id to its building; a lot without a row stands as its default building at level 1.</summary>
    public Dictionary<int, BuildingRow> Buildings { get; set; } = new();
    /// <summary>Zone id to the blocks secured in it.</summary>
    public Dictionary<int, List<int>> SecuredBlocks { get; set; } = new();
    /// <summary>Zone id to the server time its record last changed.</summary>
    public Dictionary<int, double> ZoneUpdated { get; set; } = new();
    public List<SurvivorRow> Survivors { get; set; } = [];
    /// <summary>The last time stamp given out; every change gets a later one, so paging by time skips nothing.</summary>
    public double LastStamp { get; set; }
}

/// <summary>One lot's building and the timers the server keeps for it.</summary>
public sealed class BuildingRow
{
    public int LotID { get; set; }
    public int BuildingID { get; set; }
    public int Level { get; set; } = 1;
    /// <summary>Server time the running construction ends; 0 for none.</summary>
    public double BuildEndTime { get; set; }
    /// <summary>True once the building has stood finished: an upgrade then raises its level on completion.</summary>
    public bool Built { get; set; }
    public double CraftEndTime { get; set; }
    public int CraftData { get; set; }
    public double LastCollected { get; set; }
    public double LastUpdated { get; set; }
}

/// <summary>One citizen.</summary>
public sealed class SurvivorRow
{
    public int ZoneID { get; set; }
    public int SurvivorID { get; set; }
    public int ClassID { get; set; }
    public int ProfileID { get; set; }
    public int Level { get; set; } = 1;
    public int Stars { get; set; } = 1;
    public double LastUpdated { get; set; }
}
