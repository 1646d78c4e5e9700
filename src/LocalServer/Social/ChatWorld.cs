namespace Gravelume.LocalServer.Social;

/// <summary>
/// The world chat of the shared world. Each gang's boards and what each player asked for and gave today are parts of
/// the world of their own (<see cref="World.WorldState.GangBoards"/>, <see cref="World.WorldState.ChatDays"/>), a row per gang and per player.
/// </summary>
public sealed class ChatWorld
{
    public List<ChatEntry> World { get; set; } = [];
    /// <summary>The server time up to which the simulated players' world chat has been worked out.</summary>
    public double WorldUntil { get; set; }
}

public sealed class GangBoards
{
    public List<ChatEntry> Chat { get; set; } = [];
    public List<ChatEntry> Requests { get; set; } = [];
    /// <summary>The server time up to which the simulated members' talk has been worked out.</summary>
    public double ChatUntil { get; set; }
    /// <summary>The server time up to which the simulated members' requests have been worked out.</summary>
    public double RequestsUntil { get; set; }
    /// <summary>Counts every entry ever posted on either board; each entry carries its number as "cc".</summary>
    public int Counter { get; set; }
}

/// <summary>One entry of a board: the record text, its type and when it was recorded.</summary>
public sealed class ChatEntry
{
    public string D { get; set; } = "";
    public int T { get; set; }
    public double Dr { get; set; }
    /// <summary>For a request: the requester and the hero, and how many of the simulated donations have come.</summary>
    public long PlayerID { get; set; }
    public int HeroID { get; set; }
    public int DonationsDone { get; set; }
}

/// <summary>A player's request of the day and the parts given, by rarity, on the day of <see cref="Go"/>.</summary>
public sealed class ChatMemberDay
{
    public double Ro { get; set; }
    public int Rhid { get; set; }
    public double Go { get; set; }
    public int[] Given { get; set; } = new int[4];
}
