using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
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

    /// <summary>
    /// The client, headless, signed in as a returning player of <paramref name="server"/> and standing in the city;
    /// its files in <paramref name="folder"/>. The caller disposes the HTTP service.
    /// </summary>
    public static (HeadlessHost Host, HttpService Http) InTheCity(LocalGameServer server, string folder)
    {
        var host = new HeadlessHost(new EngineServices
        {
            Preferences = Register(server),
            DataFolder = new FixedDataFolder(folder),
            DeviceId = new FixedDeviceId("bench"),
        });
        var http = new HttpService(host.MainThread);
        host.Http = http;
        GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
        if (!host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The city was not reached.");
        return (host, http);
    }
}
