using Gravelume.LocalServer;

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

    public void Dispose()
    {
        foreach (var server in servers)
            server.Stop();
        Directory.Delete(Path, recursive: true);
    }
}
