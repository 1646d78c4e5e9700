namespace Gravelume.LocalServer.Pvp;

/// <summary>An account's arena standing on the local server.</summary>
public sealed class PvpState
{
    public int Rank { get; set; } = 1;
    public int Points { get; set; }
    public int MaxPoints { get; set; }
    public int LifetimeWins { get; set; }
    public int WinStreak { get; set; }
    public int Tokens { get; set; } = Game.Pvp.PvpCache.MAX_TOKENS;
    /// <summary>Server time of the last token tick; 0 until the account first enters the arena.</summary>
    public double LastToken { get; set; }
    public double LastRefresh { get; set; }
    /// <summary>The season the points belong to.</summary>
    public int Season { get; set; }
    public List<PvpTarget> Targets { get; set; } = [];
    /// <summary>How many of the season's points milestones were paid into the inbox.</summary>
    public int MilestonesPaid { get; set; }
    /// <summary>Server time up to which the simulated attacks on the defence team were worked out; 0 until first asked.</summary>
    public double DefenceCheckedTo { get; set; }
    /// <summary>The last entries of the arena log, oldest first.</summary>
    public List<PvpLogEntry> Logs { get; set; } = [];
}

/// <summary>One line of the arena log.</summary>
public sealed class PvpLogEntry
{
    public double Time { get; set; }
    public string Username { get; set; } = "";
    public int State { get; set; }
    /// <summary>The player's battle points after the event.</summary>
    public int Points { get; set; }
    public int Delta { get; set; }
    public int Season { get; set; }
}

/// <summary>One opponent of the current list, known to the fight request by its token alone.</summary>
public sealed class PvpTarget
{
    public string Token { get; set; } = "";
    /// <summary>A simulated player's id, or a local account's user id.</summary>
    public long PlayerID { get; set; }
    public int WinPoints { get; set; }
    public int LosePoints { get; set; }
    public bool Hidden { get; set; }
}
