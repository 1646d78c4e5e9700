namespace Gravelume.LocalServer.Rewards;

/// <summary>An account's reward inbox: what waits to be claimed, oldest first.</summary>
public sealed class InboxState
{
    public bool Seeded { get; set; }
    public long NextID { get; set; } = 1;
    public List<InboxRow> Rows { get; set; } = [];
}

public sealed class InboxRow
{
    public long ID { get; set; }
    /// <summary>The reward in a resource amount's text form.</summary>
    public string Data { get; set; } = "";
    public string Notes { get; set; } = "";
    public double DateRecorded { get; set; }
}

/// <summary>An account's achievement progress, with strictly rising change stamps so paging by time never skips one.</summary>
public sealed class AchievementsState
{
    public Dictionary<int, AchievementRow> Rows { get; set; } = new();
    public double LastStamp { get; set; }
}

public sealed class AchievementRow
{
    public int Qty { get; set; }
    public bool Completed { get; set; }
    public double LastUpdated { get; set; }
}

/// <summary>The day's goal slots of an account: drawn afresh on the first call of each UTC day.</summary>
public sealed class DailyState
{
    /// <summary>The UTC date the slots belong to, "yyyy-MM-dd".</summary>
    public string Day { get; set; } = "";
    public List<DailySlot> Slots { get; set; } = [];
    /// <summary>The player's level when the day's goals were drawn: the level-up goal counts from there.</summary>
    public int StartLevel { get; set; }
}

public sealed class DailySlot
{
    public int DachID { get; set; }
    public int Qty { get; set; }
    public bool Completed { get; set; }
}
