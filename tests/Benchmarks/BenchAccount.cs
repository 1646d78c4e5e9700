using Gravelume.Engine;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>A returning player for the benchmarks: an account registered on the local server and the preferences that sign it in.</summary>
internal static class BenchAccount
{
    public static MemoryPreferences Register(LocalGameServer server)
    {
        var reply = System.Text.Json.Nodes.JsonNode.Parse(server.Call("register.php",
            new Dictionary<string, string> { ["did"] = "bench", ["p"] = "2", ["u"] = "Benchmark" }))!;
        var preferences = new MemoryPreferences();
        preferences.Set("uid", reply["id"]!.ToString());
        preferences.Set("t", (string)reply["t"]!);
        return preferences;
    }
}
