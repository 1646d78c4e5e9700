using System.Collections.Concurrent;

namespace Gravelume.Engine;

/// <summary>
/// Work posted from background threads (HTTP completions, downloads) waits here until the host drains it
/// at the start of a frame, so game state is only ever touched on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int pendingBackground;

    public void Post(Action action) => queue.Enqueue(action);

    public bool IsEmpty => queue.IsEmpty;

    /// <summary>Background work that will post here later; headless hosts wait for it instead of spinning.</summary>
    public int PendingBackgroundWork => Volatile.Read(ref pendingBackground);

    public void BackgroundStarted() => Interlocked.Increment(ref pendingBackground);

    public void BackgroundFinished() => Interlocked.Decrement(ref pendingBackground);

    internal void Drain(ILog log)
    {
        // Only what was queued before this frame began; work posted by the actions runs next frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error("main-thread work failed", e);
            }
        }
    }
}
