using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>Calls on the local server made straight, without a client: for the tests of its rules.</summary>
internal static class DirectServerCalls
{
    /// <summary>One endpoint called with these fields, its reply read as an object.</summary>
    public static JsonObject CallJson(this LocalGameServer server, string endpoint, params (string Key, string Value)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Key, f => f.Value)))!;

    /// <summary>A new account registered from <paramref name="device"/>: its id as sent on the wire and its token.</summary>
    public static (string Id, string Token) RegisterDirect(this LocalGameServer server, string device, string name)
    {
        var reg = server.CallJson("register.php", ("did", device), ("p", "2"), ("u", name));
        return (((long)reg["id"]!).ToString(CultureInfo.InvariantCulture), (string)reg["t"]!);
    }
}
