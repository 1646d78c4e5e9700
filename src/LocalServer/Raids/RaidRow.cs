namespace Gravelume.LocalServer.Raids;

/// <summary>One raid instance on the server, with its raiders. Saved with its owner's account, or kept in memory for the simulated raiders.</summary>
public sealed class RaidRow
{
    public string OwnerCode { get; set; } = "";
    public string OwnerName { get; set; } = "";
    public int RaidID { get; set; }
    public int Code { get; set; }
    public int Sharing { get; set; }
    public int Progress { get; set; }
    public double Damage { get; set; }
    public double DateStart { get; set; }
    public double DateEnd { get; set; }
    public double DateCompleted { get; set; }
    public double LastUpdated { get; set; }
    /// <summary>The current wave's monsters with their hit points left, in the wave's order.</summary>
    public List<MonsterHp> Wave { get; set; } = [];
    public List<RaidMember> Members { get; set; } = [];
    /// <summary>The newest entries last; only the last ones the screen can show are kept.</summary>
    public List<string> Log { get; set; } = [];
    public int CripplePower { get; set; }
    public int CrippleLevel { get; set; }
    public int CrippleQty { get; set; }
    /// <summary>When the simulated raiders act next on this raid; 0 when they never do.</summary>
    public double NextSimulationAt { get; set; }

    public RaidMember? Member(string userCode) => Members.FirstOrDefault(m => m.Code == userCode);
}

public sealed class MonsterHp
{
    public string ID { get; set; } = "";
    public double Hp { get; set; }
}

public sealed class RaidMember
{
    public string Code { get; set; } = "";
    public string Name { get; set; } = "";
    public long UserID { get; set; }
    public int Points { get; set; }
    public int State { get; set; } = 1;
    public int AmmoCost { get; set; } = 1;
    public double LastUpdated { get; set; }
}

/// <summary>An account's own raids and its boss-run progress.</summary>
public sealed class RaidsState
{
    public List<RaidRow> Owned { get; set; } = [];
    /// <summary>Boss-run progress by event id: "s", "c" and "r" with the wave number, as the client reads it.</summary>
    public Dictionary<string, Dictionary<string, int>> BossRunProgress { get; set; } = new();
    /// <summary>Boss-run raid codes by event id and wave, so a wave's completion can be looked up.</summary>
    public Dictionary<string, Dictionary<string, int>> BossRunCodes { get; set; } = new();
}
