namespace Gravelume.LocalServer.Market;

/// <summary>An account's part in the timed events: purchases per exchange event and opened boxes per board.</summary>
public sealed class TimedEventsState
{
    /// <summary>Exchange event id → "s" + item id → batches bought.</summary>
    public Dictionary<string, Dictionary<string, int>> ExchangeBought { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Flip-card event id → "a" + box index → the prize the box held, in its reward text form.</summary>
    public Dictionary<string, Dictionary<string, string>> FlipCardOpened { get; set; } = new(StringComparer.Ordinal);
}
