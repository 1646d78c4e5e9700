namespace Gravelume.LocalServer;

/// <summary>
/// Writes the calls' batches on a thread of its own, so the server's lock is not held while the disk syncs: a call
/// hands in its batch and waits for it before its reply leaves. Batches that arrive while a write is under way go
/// in together with the next one, in one transaction and one sync. A write the database refuses keeps its rows,
/// and they go in with the next batch; their calls are told, and answered with the change kept in memory.
/// </summary>
internal sealed class CommitQueue : IDisposable
{
    private readonly ServerDatabase database;
    private readonly Action<string> refused;
    private readonly object gate = new();
    private readonly Thread thread;
    private ChangeBatch pending = new();
    private List<TaskCompletionSource<bool>> waiting = [];
    private bool stopping;

    public CommitQueue(ServerDatabase database, Action<string> refused)
    {
        this.database = database;
        this.refused = refused;
        thread = new Thread(Run) { IsBackground = true, Name = "local server database" };
        thread.Start();
    }

    /// <summary>Hands in a batch; the task ends true once its rows are on the disk, false when the database refused them.</summary>
    public Task<bool> Add(ChangeBatch batch)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            if (stopping)
                throw new ObjectDisposedException(nameof(CommitQueue));
            pending.Merge(batch);
            waiting.Add(done);
            Monitor.PulseAll(gate);
        }
        return done.Task;
    }

    private void Run()
    {
        while (true)
        {
            ChangeBatch batch;
            List<TaskCompletionSource<bool>> callers;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (waiting.Count == 0)
                    return;
                batch = pending;
                callers = waiting;
                pending = new ChangeBatch();
                waiting = [];
            }
            bool written;
            string? failure = null;
            try
            {
                written = database.Write(batch);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever went wrong, the callers waiting here must hear back, and the rows must stay for the next try.
                written = false;
                failure = e.Message;
            }
            if (!written)
            {
                lock (gate)
                {
                    // Kept under whatever came in meanwhile, which is newer.
                    batch.Merge(pending);
                    pending = batch;
                }
                refused(failure ?? database.LastError ?? "the database refused the write");
            }
            foreach (var caller in callers)
                caller.SetResult(written);
        }
    }

    /// <summary>Waits until every batch handed in has been tried, then ends the writing thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
