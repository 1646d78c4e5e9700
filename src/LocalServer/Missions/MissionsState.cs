namespace Gravelume.LocalServer.Missions;

/// <summary>One account's story progress as the local server keeps it.</summary>
public sealed class MissionsState
{
    public Dictionary<int, MissionRow> Missions { get; set; } = new();

    /// <summary>The newest stamp given out; every change takes a larger one, so paging by "ldc" never skips a record.</summary>
    public double LastStamp { get; set; }

    /// <summary>How many jobs were applied, per mission id (tests check that none was applied twice).</summary>
    public Dictionary<int, int> JobsApplied { get; set; } = new();

    /// <summary>An event item ("ein") the next good job drops, as a resource text; empty for none.</summary>
    public string ArmedEventDrop { get; set; } = "";

    /// <summary>The roll (1 to 100) of the next collection; 0 rolls at random.</summary>
    public int NextCollectRoll { get; set; }
}

public sealed class MissionRow
{
    public int Stars { get; set; }
    public int Completion { get; set; }
    public double LastUpdated { get; set; }
}
