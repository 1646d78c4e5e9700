namespace Gravelume.LocalServer.World;

/// <summary>
/// A gang of the shared world: made with the world or by a local account. Its members may be simulated players or
/// local accounts, told apart by their id range.
/// </summary>
public sealed class SimulatedGang
{
    public int GangID { get; set; }
    public string Name { get; set; } = "";
    /// <summary>1 public, 2 private, 3 disbanded.</summary>
    public int Type { get; set; } = 1;
    public int LevelReq { get; set; }
    public string Description { get; set; } = "";
    public string Announcement { get; set; } = "";
    public List<GangMember> Members { get; set; } = [];
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int Draws { get; set; }
    /// <summary>How many gang points a simulated member earns in an hour of a season, from the seed.</summary>
    public double PointsPerHour { get; set; }
    /// <summary>Whether the gang takes part in wars; the world's own gangs always do.</summary>
    public bool WarActive { get; set; } = true;
    /// <summary>The war time slots as bits: 1 at 00:00, 2 at 06:00, 4 at 12:00, 8 at 18:00 UTC.</summary>
    public int WarSlots { get; set; } = 15;
}

/// <summary>One seat in a gang: a member, officer or leader, or an applicant waiting for an officer.</summary>
public sealed class GangMember
{
    public long PlayerID { get; set; }
    /// <summary>1 rejected, 2 pending, 3 member, 4 lieutenant, 5 leader.</summary>
    public int Role { get; set; }
    /// <summary>Gang points a local account earned in <see cref="PointsSeason"/>; simulated members earn by the clock.</summary>
    public int Points { get; set; }
    public int PointsSeason { get; set; }
    public double JoinedOn { get; set; }
    /// <summary>For an applicant: when a simulated officer decides, and what.</summary>
    public double DecideAt { get; set; }
    public bool WillAccept { get; set; }
}
