/*
 * Opens one log file at construction and appends a timestamped line for each message. The
 * constructor prunes old runs before creating the new file, then Info, Warn and Error all go
 * through Write. A null writer is the shared "off" state, reached when opening fails, a write
 * fails or the log is disposed; later messages are then dropped.
 */
using System.Globalization;
using System.Text;

namespace Gravelume.Engine.Platform;

/// <summary>
/// Writes one log file per run under the data folder's "logs" folder and keeps the last few runs.
/// A log that cannot be written goes quiet rather than taking the game down with it.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string LogFolder = "logs";
    public const int KeptRuns = 10;

    private readonly object gate = new();
    private readonly Func<DateTime> utcNow;
    private StreamWriter? writer;

    /// <summary>
    /// Null when the file could not be opened; it keeps its value if logging stops later.
    /// </summary>
    public string? FilePath { get; }

    public FileLog(DataFolder folder, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        // Fixed-width time fields make ordinal name order follow run order, which PruneOldRuns
        // relies on.
        string name = "run-" + utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".log";
        try
        {
            PruneOldRuns(folder.GetPath(LogFolder));
            var stream = folder.Create(Path.Combine(LogFolder, name));
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = folder.GetPath(Path.Combine(LogFolder, name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Warn(string message) => Write("WARN", message);

    public void Error(string message, Exception? e = null) =>
        Write("ERROR", e == null ? message : message + ": " + e);

    private void Write(string level, string message)
    {
        // Keeps the pieces of one line together when several threads log, and keeps Dispose from
        // closing the writer midway.
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.Write(utcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.Write(level);
                writer.Write(' ');
                writer.WriteLine(message);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // The first failed write ends logging for this run; nothing reopens the file.
                writer = null;
            }
        }
    }

    private static void PruneOldRuns(string logDir)
    {
        if (!Directory.Exists(logDir)) return;
        var files = new DirectoryInfo(logDir).GetFiles("run-*.log");
        if (files.Length < KeptRuns) return;
        Array.Sort(files, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        // Leaves room for the run about to start: with 12 files, indexes 0 to 2 go, and the
        // remaining 9 plus the new one make 10.
        for (int i = 0; i <= files.Length - KeptRuns; i++)
        {
            try
            {
                files[i].Delete();
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
