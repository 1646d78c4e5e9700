namespace Gravelume.LocalServer.Heroes;

/// <summary>The heroes an account owns, with strictly rising change stamps so paging by time never skips one.</summary>
public sealed class HeroesState
{
    public Dictionary<int, HeroRow> Heroes { get; set; } = new();
    public double LastStamp { get; set; }
    /// <summary>Team id 1 to 4 to its seats.</summary>
    public Dictionary<int, TeamSeats> Teams { get; set; } = new();
}
