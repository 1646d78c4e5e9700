namespace Gravelume.LocalServer.Expeditions;

/// <summary>One account's roadtrip records as the local server keeps them, one per mission and run.</summary>
public sealed class RoadtripState
{
    /// <summary>Records keyed by the run's key, "@" and the mission id.</summary>
    public Dictionary<string, RoadtripRow> Rows { get; set; } = new();

    /// <summary>The newest stamp given out; every change takes a larger one, so paging by "ldc" never skips a record.</summary>
    public double LastStamp { get; set; }

    /// <summary>The roll (1 to 100) of the next collection; 0 rolls at random.</summary>
    public int NextCollectRoll { get; set; }
}

public sealed class RoadtripRow
{
    public string DateStart { get; set; } = "";
    public int RtID { get; set; }
    public int MissionID { get; set; }
    public int Stars { get; set; }
    public int Completion { get; set; }
    public double LastUpdated { get; set; }
}
