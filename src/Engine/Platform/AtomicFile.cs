namespace Gravelume.Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old content or
/// the new, never a torn mix: the bytes go to a temporary file beside it, are flushed to the disk,
/// and the temporary file is then renamed over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <exception cref="IOException">The file could not be written; the old content is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool privateToUser = true)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + TempSuffix;

        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (privateToUser && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            // A temp file left over from an older run keeps its old mode; make sure it is private too.
            if (privateToUser && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, full, overwrite: true);
        }
        catch (UnauthorizedAccessException ex)
        {
            TryDelete(temp);
            // One exception type for "the disk said no" keeps every caller's catch simple.
            throw new IOException("Could not write " + full + ": " + ex.Message, ex);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text, bool privateToUser = true) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), privateToUser);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
