namespace Gravelume.LocalServer.Market;

/// <summary>An account's part in the gather contests and the trade events.</summary>
public sealed class ContestEventsState
{
    /// <summary>Gather event id → the account's points in it.</summary>
    public Dictionary<string, int> GatherPoints { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Gather event ids whose rewards were paid to the inbox.</summary>
    public HashSet<string> GatherPaid { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Trade event id → the number of requests done.</summary>
    public Dictionary<string, int> TradeIndex { get; set; } = new(StringComparer.Ordinal);
}
