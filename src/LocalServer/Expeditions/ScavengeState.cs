namespace Gravelume.LocalServer.Expeditions;

/// <summary>An account's scavenge board on the local server.</summary>
public sealed class ScavengeState
{
    /// <summary>Server seconds of the last re-roll of the offers; 0 before the first.</summary>
    public double LastRefresh { get; set; }

    /// <summary>Running hunts by slot (1 to 6) as "kind:start:flag".</summary>
    public Dictionary<int, string> Slots { get; set; } = new();

    /// <summary>Offered kinds by number (1 to 12); 0 for an offer taken.</summary>
    public Dictionary<int, int> Offers { get; set; } = new();
}
