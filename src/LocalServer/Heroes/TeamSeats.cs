namespace Gravelume.LocalServer.Heroes;

/// <summary>One team's seats (1 to 8) and the server time of its last change.</summary>
public sealed class TeamSeats
{
    public Dictionary<int, int> Seats { get; set; } = new();
    public double LastUpdated { get; set; }
}
