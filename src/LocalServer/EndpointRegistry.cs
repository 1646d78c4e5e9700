namespace Gravelume.LocalServer;

public delegate System.Text.Json.Nodes.JsonObject EndpointHandler(EndpointCall call);

/// <summary>Endpoint file names ("wallet.php") mapped to their handlers.</summary>
public sealed class EndpointRegistry
{
    private readonly Dictionary<string, (EndpointHandler Handler, bool SignedIn)> handlers = new(StringComparer.Ordinal);

    /// <summary>Maps an endpoint. A later map of the same name replaces the earlier one.</summary>
    public void Map(string endpoint, EndpointHandler handler, bool signedIn = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(endpoint);
        ArgumentNullException.ThrowIfNull(handler);
        handlers[endpoint] = (handler, signedIn);
    }

    private readonly Dictionary<string, Func<byte[]>> pictures = new(StringComparer.Ordinal);

    /// <summary>Serves a PNG under "static/" + <paramref name="fileName"/>, to anyone, without signing in.</summary>
    public void MapStatic(string fileName, Func<byte[]> png)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(png);
        pictures[fileName] = png;
    }

    internal bool TryGetStatic(string fileName, out Func<byte[]> png) => pictures.TryGetValue(fileName, out png!);

    public bool IsMapped(string endpoint) => handlers.ContainsKey(endpoint);

    public IEnumerable<string> Endpoints => handlers.Keys;

    internal bool TryGet(string endpoint, out EndpointHandler handler, out bool signedIn)
    {
        if (handlers.TryGetValue(endpoint, out var entry))
        {
            handler = entry.Handler;
            signedIn = entry.SignedIn;
            return true;
        }
        handler = null!;
        signedIn = false;
        return false;
    }
}
