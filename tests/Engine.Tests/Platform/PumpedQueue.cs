using System.Collections.Concurrent;

namespace Gravelume.Tests.Platform;

/// <summary>Stands in for the host's main-thread queue: the test thread drains it, as a frame would.</summary>
public sealed class PumpedQueue
{
    private readonly BlockingCollection<Action> queue = new();

    public int ThreadOfLastRun { get; private set; } = -1;

    public void Post(Action action) => queue.Add(action);

    /// <summary>Runs posted work on the calling thread until the condition holds or the time runs out.</summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            if (queue.TryTake(out var action, left))
            {
                ThreadOfLastRun = Environment.CurrentManagedThreadId;
                action();
            }
        }
        return true;
    }
}
