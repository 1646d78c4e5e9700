using System.Diagnostics;
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Benchmarks;

/// <summary>
/// The city home screen at its fullest: the level-200 veteran (<see cref="Veteran"/>) with all 22 blocks secured and a
/// building on every lot, three under construction (their timers), crafts cooking and goods waiting (their bubbles),
/// under the full head-up display. "city-quick" measures a headless frame; "city-data DIR" writes a data folder that signs
/// this player in, for the frame rate in the real window.
/// </summary>
public static class FullCity
{
    /// <summary>Registers the veteran on the server and plays its career; returns the preferences that sign it in.</summary>
    public static MemoryPreferences Fill(LocalGameServer server) => Veteran.Build(server);

    /// <summary>Writes the local server's file and the preferences of the filled city into a data folder.</summary>
    /// <param name="newPlayer">Signs in a player just registered instead, to see the city as it begins.</param>
    public static void WriteDataFolder(string folder, bool newPlayer = false)
    {
        Directory.CreateDirectory(folder);
        var server = new LocalGameServer(Path.Combine(folder, "local-server.json"));
        server.Start();
        Veteran? veteran = null;
        var preferences = newPlayer ? BenchAccount.Register(server) : Veteran.Build(server, out veteran);
        string summary = veteran?.Summary() ?? "";
        BenchAccount.SaveSignedIn(server, folder, preferences);
        Console.WriteLine((newPlayer ? "A new player" : "A level-200 veteran (" + summary + ")") + " is signed in from " + folder);
    }

    public static void Report(int frames)
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        var preferences = Fill(server);
        var host = new HeadlessHost(new EngineServices
        {
            Preferences = preferences,
            DataFolder = new FixedDataFolder(folder),
            DeviceId = new FixedDeviceId("bench"),
        });
        var http = new HttpService(host.MainThread);
        host.Http = http;
        try
        {
            GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
            if (!host.RunUntil(() => host.FindObjectOfType<ZoneScript>() is { } z && z.lots.Count == CityLots.AllLots.Count && host.GetSingleton<MainThread>()!.buildingCache.All.Count == CityLots.AllLots.Count,
                    maxGameSeconds: 100000, maxWallSeconds: 60))
                throw new InvalidOperationException("The full city was not reached.");
            host.StepSeconds(2);
            var city = host.FindObjectOfType<ZoneScript>()!;
            host.Run(() => city.Refresh(true));
            host.StepFrame();
            int lots = city.lots.Count;
            // The pointer rests over the map, as a player's mouse would, so every frame looks for what it is over.
            host.ScreenSize = new System.Numerics.Vector2(540, 960);
            host.Input.PointerPosition = new System.Numerics.Vector2(270, 520);
            for (int i = 0; i < 60; i++)
                host.StepFrame();
            var times = new List<double>();
            for (int i = 0; i < frames; i++)
            {
                var clock = Stopwatch.StartNew();
                host.StepFrame();
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Full city ({CityLots.ZoneBlockIDs.Count} blocks, {lots} lots, the display): headless frame median {times[times.Count / 2]:0.000} ms, "
                + $"95th percentile {times[times.Count * 95 / 100]:0.000} ms over {frames} frames"));
        }
        finally
        {
            http.Dispose();
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }
}
