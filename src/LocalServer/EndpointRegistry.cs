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
