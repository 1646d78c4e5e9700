namespace Gravelume.Game.Frame;

/// <summary>
/// The request lock guard (<c>HTTP_LOCK</c>): one slot per cache. A request made while the slot is taken is held,
/// with its own callbacks, and sent once the slot is free again and the current reply handling has finished;
/// held requests go out one at a time in the order made. Nothing here ever waits on the main thread.
/// </summary>
public sealed class RequestLock
{
    private readonly Queue<Action> held = new();
    private readonly Action<Action> defer;
    private bool drainScheduled;

    /// <param name="defer">Runs an action after the current work on the main thread (the engine's queue).</param>
    public RequestLock(Action<Action> defer)
    {
        this.defer = defer;
    }

    /// <summary>True while a request holds the slot.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Requests waiting for the slot.</summary>
    public int HeldCount => held.Count;

    /// <summary>Takes the slot and runs <paramref name="send"/> now, or holds it until the slot is free.</summary>
    public void Run(Action send)
    {
        ArgumentNullException.ThrowIfNull(send);
        if (IsTaken)
        {
            held.Enqueue(send);
            return;
        }
        IsTaken = true;
        Send(send);
    }

    /// <summary>Gives the slot back; a give-back of a free slot is ignored. Reply handlers call it first.</summary>
    public void Release()
    {
        IsTaken = false;
        if (held.Count > 0 && !drainScheduled)
        {
            drainScheduled = true;
            defer(Drain);
        }
    }

    private void Drain()
    {
        drainScheduled = false;
        // A request made inside the reply handler (a cache paging) may have taken the slot already; the held
        // ones then wait for its reply.
        if (IsTaken || held.Count == 0)
            return;
        IsTaken = true;
        Send(held.Dequeue());
    }

    private void Send(Action send)
    {
        try
        {
            send();
        }
        catch
        {
            // A send that throws before posting would keep the slot forever and hold every later request.
            Release();
            throw;
        }
    }
}
