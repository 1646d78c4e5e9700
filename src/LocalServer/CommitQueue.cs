namespace Gravelume.LocalServer;

/// <summary>
/// Writes the calls' batches on a thread of its own, so the server's lock is not held while the disk syncs: a call
/// hands in its batch and waits for it before its reply leaves. Batches that arrive while a write is under way go
/// in together with the next one, in one transaction and one sync. A write the database refuses is taken back from
/// memory together with every batch handed in since (those calls may have read what it changed), and all their
/// calls are told it was refused: nothing a player is told of lives in memory alone.
/// </summary>
internal sealed class CommitQueue : IDisposable
{
    private readonly ServerDatabase database;
    private readonly object storeGate;
    private readonly AccountStore store;
    private readonly Action<string, int> refused;
    private readonly Action accepted;
    private readonly Action<string> log;
    private readonly object gate = new();
    private readonly Thread thread;
    private ChangeBatch pending = new();
    private List<TaskCompletionSource<bool>> waiting = [];
    private bool stopping;

    /// <param name="storeGate">The server's lock, under which batches are collected and handed in.</param>
    /// <param name="refused">Told why (and SQLite's result code, 0 when none), on the writing thread, after a refused batch was taken back.</param>
    /// <param name="accepted">Told, on the writing thread, after a batch with rows in it went in.</param>
    public CommitQueue(ServerDatabase database, object storeGate, AccountStore store, Action<string, int> refused, Action accepted, Action<string> log)
    {
        this.log = log;
        this.database = database;
        this.storeGate = storeGate;
        this.store = store;
        this.refused = refused;
        this.accepted = accepted;
        thread = new Thread(Run) { IsBackground = true, Name = "local server database" };
        thread.Start();
    }

    /// <summary>Run on the writing thread inside each write, once its rows are in, just before it commits.</summary>
    public Action? BeforeCommit { get; set; }

    /// <summary>The calls whose batches wait for the next write (not the one under way).</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
                return waiting.Count;
        }
    }

    /// <summary>
    /// Hands in a batch, under the server's lock; the task ends true once its rows are on the disk, false when the
    /// database refused them (they are then taken back).
    /// </summary>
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
            try
            {
                WriteNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A listener's failure (a notice's subscriber) must not end the writing thread; the callers heard back.
                log("the database's writer met an error after a write: " + e.Message);
            }
            lock (gate)
            {
                if (stopping && waiting.Count == 0)
                    return;
            }
        }
    }

    private void WriteNext()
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
            // Calls that changed nothing but read what a write before them carried need no write of their own.
            written = batch.IsEmpty || database.Write(batch, BeforeCommit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, the callers waiting here must hear back, and memory must not keep the rows.
            written = false;
            failure = e.Message;
        }
        try
        {
            if (written)
            {
                store.Settle(batch.Sequence);
                if (!batch.IsEmpty)
                    accepted();
            }
            else
            {
                lock (storeGate)
                {
                    // No call collects while the server's lock is held: everything handed in since is in the queue.
                    lock (gate)
                    {
                        batch.Merge(pending);
                        callers.AddRange(waiting);
                        pending = new ChangeBatch();
                        waiting = [];
                    }
                    store.TakeBack(batch);
                }
                refused(failure ?? database.LastError ?? "the database refused the write", failure is null ? database.LastErrorCode : 0);
            }
        }
        finally
        {
            // Whatever a listener did, every caller hears back: one left waiting would hang its request.
            foreach (var caller in callers)
                caller.SetResult(written);
        }
    }

    /// <summary>Waits until every batch handed in has been tried, then ends the writing thread. Not under the server's lock.</summary>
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
