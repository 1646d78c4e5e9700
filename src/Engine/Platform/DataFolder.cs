namespace Gravelume.Engine.Platform;

/// <summary>
/// The per-user folder where the client keeps its save files, preferences, device id and logs.
/// Paths handed in are relative to it and may not climb out of it.
/// </summary>
public sealed class DataFolder : IDataFolder
{
    public const string AppFolderName = "gravelume";

    public string Root { get; }

    string IDataFolder.Path => Root;

    public DataFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder needs a path.", nameof(root));
        Root = Path.GetFullPath(root);
    }

    /// <summary>
    /// The platform's per-user data folder: $XDG_DATA_HOME/gravelume or ~/.local/share/gravelume on
    /// Linux and the BSDs, ~/Library/Application Support/Gravelume on macOS, %APPDATA%\Gravelume on Windows.
    /// An override (the --data-dir option) wins over all of them.
    /// </summary>
    public static DataFolder ForCurrentUser(string? overridePath = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new DataFolder(overridePath);
        environment ??= Environment.GetEnvironmentVariable;
        return new DataFolder(DefaultRoot(environment));
    }

    private static string DefaultRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Gravelume");

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Gravelume");

        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    public void EnsureExists()
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(Root);
        else
            Directory.CreateDirectory(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The full path of a file inside the folder; refuses rooted paths and any that climb out.</summary>
    public string GetPath(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
            throw new ArgumentException("Expected a path relative to the data folder: " + relativePath, nameof(relativePath));
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        string rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            throw new ArgumentException("Path leaves the data folder: " + relativePath, nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(GetPath(relativePath));

    /// <summary>Opens a file for reading, or null when there is none.</summary>
    public Stream? OpenRead(string relativePath)
    {
        string path = GetPath(relativePath);
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    public byte[]? ReadAllBytes(string relativePath)
    {
        using var stream = OpenRead(relativePath);
        if (stream == null) return null;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    /// <summary>Replaces the file atomically, creating any folders on the way.</summary>
    public void WriteAllBytes(string relativePath, ReadOnlySpan<byte> data) =>
        AtomicFile.WriteAllBytes(GetPath(relativePath), data);

    /// <summary>Creates (or truncates) a file for streaming writes such as logs; not atomic.</summary>
    public Stream Create(string relativePath)
    {
        string path = GetPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    public void Delete(string relativePath)
    {
        string path = GetPath(relativePath);
        if (File.Exists(path)) File.Delete(path);
    }
}
