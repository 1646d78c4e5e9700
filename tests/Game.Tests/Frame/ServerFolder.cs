using Gravelume.LocalServer;
using Microsoft.Data.Sqlite;

namespace Gravelume.Tests.Frame;

/// <summary>
/// A temporary folder for local servers' data files. The servers a test opened in it are stopped before it is
/// removed, so no write behind lands in the folder while it goes.
/// </summary>
internal sealed class ServerFolder : IDisposable
{
    private readonly List<LocalGameServer> servers = [];

    public ServerFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Keeps the server to be stopped with the folder.</summary>
    public LocalGameServer Track(LocalGameServer server)
    {
        servers.Add(server);
        return server;
    }

    private int copies;

    /// <summary>
    /// What a crash of the server running on <paramref name="dataFile"/> would leave of its database, in a folder of its
    /// own: what is committed, read as another program would read it. Returns the copy's data file.
    /// </summary>
    public string CrashCopy(string dataFile)
    {
        var copy = Directory.CreateDirectory(System.IO.Path.Combine(Path, "crash-" + (++copies).ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
        var target = System.IO.Path.Combine(copy, System.IO.Path.GetFileName(dataFile));
        using var source = new SqliteConnection("Data Source=" + LocalGameServer.DatabasePathFor(dataFile) + ";Mode=ReadOnly;Pooling=False");
        using var destination = new SqliteConnection("Data Source=" + LocalGameServer.DatabasePathFor(target) + ";Pooling=False");
        source.Open();
        destination.Open();
        source.BackupDatabase(destination);
        return target;
    }

    public void Dispose()
    {
        foreach (var server in servers)
            server.Stop();
        Directory.Delete(Path, recursive: true);
    }
}
