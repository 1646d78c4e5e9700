namespace Gravelume.LocalServer;

/// <summary>
/// Makes the next calls of an endpoint misbehave, so tests can walk the client through every failure road.
/// Thread-safe: tests arm it from their own thread while Kestrel answers on others.
/// </summary>
public sealed class FaultSwitch
{
    private readonly object gate = new();
    private readonly Dictionary<string, Queue<Fault>> pending = new(StringComparer.Ordinal);

    /// <summary>The next <paramref name="count"/> calls of <paramref name="endpoint"/> ("check.php") get <paramref name="fault"/>.</summary>
    public void Arm(string endpoint, Fault fault, int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        lock (gate)
        {
            if (!pending.TryGetValue(endpoint, out var queue))
                pending[endpoint] = queue = new Queue<Fault>();
            for (var i = 0; i < count; i++)
                queue.Enqueue(fault);
        }
    }

    /// <summary>Faults still waiting for calls of the endpoint.</summary>
    public int Pending(string endpoint)
    {
        lock (gate)
            return pending.TryGetValue(endpoint, out var queue) ? queue.Count : 0;
    }

    public void Clear()
    {
        lock (gate)
            pending.Clear();
    }

    internal Fault? Take(string endpoint)
    {
        lock (gate)
            return pending.TryGetValue(endpoint, out var queue) && queue.Count > 0 ? queue.Dequeue() : null;
    }
}
