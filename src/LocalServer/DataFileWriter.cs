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

    /// <summary>True while a change has not reached the disk.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
                return dirty;
        }
    }

    /// <summary>Notes a change; the write follows within about <see cref="Interval"/>.</summary>
    public void MarkDirty()
    {
        TimeSpan wait;
        lock (gate)
        {
            dirty = true;
            if (scheduled)
                return;
            scheduled = true;
            wait = lastWrite + Interval - DateTime.UtcNow;
        }
        _ = WriteLaterAsync(wait > TimeSpan.Zero ? wait : TimeSpan.Zero);
    }

    private async Task WriteLaterAsync(TimeSpan wait)
    {
        if (wait > TimeSpan.Zero)
            await Task.Delay(wait).ConfigureAwait(false);
        else
            await Task.Yield();
        lock (gate)
            scheduled = false;
        Flush();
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
                    lastWrite = DateTime.UtcNow;
            }
        }
    }
}
