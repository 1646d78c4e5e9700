namespace Gravelume.LocalServer;

/// <summary>
/// Keeps a second local server off a database in use: both would hand out the same account ids and each would write
/// its own memory over the other's rows. The lock is the operating system's own lock on an open file beside the
/// database, so it goes with the process: a server that crashed leaves nothing stale behind. The file itself is never
/// removed, since a lock on a removed file would let a third server take a new one beside it.
/// </summary>
internal sealed class DatabaseLock : IDisposable
{
    public const string SUFFIX = ".lock";

    private readonly FileStream stream;

    private DatabaseLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock of the database at <paramref name="database"/>, or returns null when another server holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made or opened at all.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be written.</exception>
    public static DatabaseLock? TryTake(string database)
    {
        var path = database + SUFFIX;
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            Share = FileShare.None,
            // Unbuffered: a write the disk refuses fails here and then, rather than again at the close.
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        FileStream stream;
        try
        {
            stream = new FileStream(path, options);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            return null;
        }
        try
        {
            // The holder's process id, for whoever wonders which copy of the game it is; the lock itself is the point.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (IOException)
        {
            // A full disk leaves the file without the id; the lock is held all the same.
        }
        return new DatabaseLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
