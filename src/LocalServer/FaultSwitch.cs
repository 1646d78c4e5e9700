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
        {
            pending.Clear();
            refusals.Clear();
        }
    }

    private readonly Queue<WriteRefusal> refusals = new();

    /// <summary>The database's next <paramref name="count"/> writes fail with <paramref name="refusal"/>, just before they would commit.</summary>
    public void RefuseWrites(WriteRefusal refusal, int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        lock (gate)
        {
            for (var i = 0; i < count; i++)
                refusals.Enqueue(refusal);
        }
    }

    /// <summary>Writes still to be refused.</summary>
    public int PendingRefusals
    {
        get
        {
            lock (gate)
                return refusals.Count;
        }
    }

    internal WriteRefusal? TakeWriteRefusal()
    {
        lock (gate)
            return refusals.Count > 0 ? refusals.Dequeue() : null;
    }

    internal Fault? Take(string endpoint)
    {
        lock (gate)
            return pending.TryGetValue(endpoint, out var queue) && queue.Count > 0 ? queue.Dequeue() : null;
    }
}
