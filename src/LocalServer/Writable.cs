using System.Runtime.InteropServices;

namespace Gravelume.LocalServer;

/// <summary>Whether this process may write a file or make files in a folder, asked of the system without opening anything.</summary>
internal static class Writable
{
    private const int W_OK = 2;

    // Opening and closing the database file here would let go of the locks SQLite holds on it in this process, so the
    // system is asked instead.
    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>True when the file (or folder) at <paramref name="path"/> may be written.</summary>
    public static bool Check(string path)
    {
        if (!OperatingSystem.IsWindows())
            return Access(path, W_OK) == 0;
        if (Directory.Exists(path))
            return CanMakeFileIn(path);
        return (File.GetAttributes(path) & FileAttributes.ReadOnly) == 0 && CanOpenForWriting(path);
    }

    private static bool CanOpenForWriting(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool CanMakeFileIn(string folder)
    {
        try
        {
            using var _ = new FileStream(Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".probe"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives a log file of the database the database's own mode, as SQLite does when it makes one: a run that could not
    /// write the database leaves them read-only, and they would keep the next run from writing it. True when it worked.
    /// </summary>
    public static bool MatchDatabase(string logFile, string database)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                File.SetAttributes(logFile, File.GetAttributes(logFile) & ~FileAttributes.ReadOnly);
            else
                File.SetUnixFileMode(logFile, File.GetUnixFileMode(database) | UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return Check(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another user's file: it stays as it is and the player is told.
            return false;
        }
    }
}
