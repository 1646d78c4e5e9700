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
    /// A headless client of that player, signed in over loopback and standing in the city; <paramref name="seed"/>
    /// changes the new account on the server before the client signs in.
    /// </summary>
    public static HeadlessHost StartInCity(LocalGameServer server, string folder, out HttpService http, Action<LocalGameServer>? seed = null)
    {
        var preferences = Register(server);
        seed?.Invoke(server);
        var host = new HeadlessHost(new EngineServices
        {
            Preferences = preferences,
            DataFolder = new FixedDataFolder(folder),
            DeviceId = new FixedDeviceId("bench"),
        });
        http = new HttpService(host.MainThread);
        host.Http = http;
        GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
        if (!host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 60))
            throw new InvalidOperationException("The city was not reached.");
        return host;
    }
}
