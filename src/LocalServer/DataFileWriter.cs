using Gravelume.Engine.Platform;

namespace Gravelume.LocalServer;

/// <summary>
/// Writes the server's data file behind its changes: a change only marks the state dirty, and the state is taken
/// and written at most about once a second (and at once on <see cref="Flush"/>), so a crowd signing in together
/// never queues behind the disk. Each write goes to a temporary file that is flushed and renamed over the old one,
/// so a crash loses at most the last second and never leaves a half-written file. A write the disk refuses keeps
/// the state in memory and is tried again at the next change.
/// </summary>
public sealed class DataFileWriter
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(1);

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Func<byte[]> snapshot;
    private readonly Action<string> log;
    private bool dirty;
    private bool scheduled;
    private bool writing;
    // Writes scheduled and not yet finished: while any is, the writer may still touch the folder.
    private int inFlight;
    // Cancelled to bring the scheduled write forward when the server stops.
    private CancellationTokenSource hurry = new();
    private DateTime lastWrite = DateTime.MinValue;

    /// <param name="path">The data file.</param>
    /// <param name="snapshot">Takes the state as bytes; called on a pool thread, so it takes the owner's own lock.</param>
    /// <param name="log">Told of every write the disk refused.</param>
    public DataFileWriter(string path, Func<byte[]> snapshot, Action<string> log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.snapshot = snapshot;
        this.log = log;
    }

    public string Path { get; }

    public TimeSpan Interval { get; init; } = DefaultInterval;

    /// <summary>Writes done so far (the benchmark and tests read it).</summary>
    public int Writes { get; private set; }

    /// <summary>Why the latest write failed; null once a write succeeds.</summary>
    public string? LastError { get; private set; }

    /// <summary>True while a change has not reached the disk, including while it is being written.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
                return dirty || writing;
        }
    }

    /// <summary>
    /// Waits until no write is scheduled or under way, so the folder can be read or removed without a write
    /// landing in the middle; false if that did not happen within the time. A write the disk refused stays
    /// dirty but is not retried before the next change, so it does not keep the writer busy.
    /// </summary>
    public bool WaitUntilSettled(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (inFlight > 0 || writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Notes a change; the write follows within about <see cref="Interval"/>.</summary>
    public void MarkDirty()
    {
        TimeSpan wait;
        CancellationToken token;
        lock (gate)
        {
            dirty = true;
            if (scheduled)
                return;
            scheduled = true;
            inFlight++;
            wait = lastWrite + Interval - DateTime.UtcNow;
            token = hurry.Token;
        }
        _ = WriteLaterAsync(wait > TimeSpan.Zero ? wait : TimeSpan.Zero, token);
    }

    private async Task WriteLaterAsync(TimeSpan wait, CancellationToken token)
    {
        try
        {
            // Always off the caller's thread: MarkDirty is called under the server's lock, and a delay under a
            // millisecond (or one a stop already cancelled) would otherwise complete at once and write there,
            // holding every request behind the snapshot, or deadlocking against a write already under way.
            // A cancelled delay is a stop bringing the write forward: write now.
            await Task.Delay(wait, token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ForceYielding);
            // Cleared before the write, so a change made while it runs schedules the next one.
            lock (gate)
                scheduled = false;
            Flush();
        }
        finally
        {
            lock (gate)
            {
                inFlight--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// Writes what has not reached the disk and returns once no write is scheduled or under way, so nothing is
    /// written after a stop; false when the disk refused or a write was still running after the time.
    /// </summary>
    public bool FlushAndSettle(TimeSpan timeout)
    {
        CancellationTokenSource scheduledWrites;
        lock (gate)
        {
            scheduledWrites = hurry;
            hurry = new CancellationTokenSource();
        }
        scheduledWrites.Cancel();
        bool written = Flush();
        return WaitUntilSettled(timeout) && written;
    }

    /// <summary>
    /// Writes now when anything changed, or in any case with <paramref name="always"/> (a change made outside any
    /// call); false when the disk refused (the state stays marked dirty).
    /// </summary>
    public bool Flush(bool always = false)
    {
        lock (writeGate)
        {
            lock (gate)
            {
                if (!dirty && !always)
                    return LastError is null;
                dirty = false;
                writing = true;
                // Counted from the start too: a change made while a long write runs waits its interval from here,
                // rather than finding the last write long past and queueing the next one straight behind it.
                lastWrite = DateTime.UtcNow;
            }
            try
            {
                // The file holds every account's token: written readable by the user alone.
                AtomicFile.WriteAllBytes(Path, snapshot());
                LastError = null;
                Writes++;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is lost yet: the state is in memory, and the next change (or the stop) tries again.
                lock (gate)
                    dirty = true;
                LastError = e.Message;
                log("the data file could not be written, the accounts stay in memory: " + e.Message);
                return false;
            }
            finally
            {
                lock (gate)
                {
                    lastWrite = DateTime.UtcNow;
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
