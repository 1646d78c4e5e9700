namespace Gravelume.LocalServer.Social;

/// <summary>One war of two gangs, kept with the world: its dates, its outcome and both rosters.</summary>
public sealed class GangWar
{
    public int WarID { get; set; }
    public int GangID1 { get; set; }
    public string Name1 { get; set; } = "";
    public int GangID2 { get; set; }
    public string Name2 { get; set; } = "";
    /// <summary>Server time of the start; the war runs two hours from it.</summary>
    public double Start { get; set; }
    /// <summary>When the war ended; 0 while it has not.</summary>
    public double Completed { get; set; }
    /// <summary>1 running, 2 gang 1 won, 3 gang 2 won, 4 a draw.</summary>
    public int State { get; set; } = 1;
    /// <summary>True once the members at the start were seated.</summary>
    public bool Seated { get; set; }
    /// <summary>How far the simulated fighters' attacks have been worked out.</summary>
    public double SimulatedUntil { get; set; }
    public List<WarParticipant> Participants { get; set; } = [];
}

/// <summary>A fighter of a war: hearts, war tokens with their last tick, points and tally.</summary>
public sealed class WarParticipant
{
    public long PlayerID { get; set; }
    public int GangID { get; set; }
    public int Hearts { get; set; }
    public int Tokens { get; set; }
    public double LastToken { get; set; }
    public int Points { get; set; }
    public int Wins { get; set; }
    public int Defends { get; set; }
    public bool Collected { get; set; }
}
