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
/// The city home screen at its fullest: a level-200 player with all 22 blocks secured and a building on every
/// lot, some under construction (their timers) and some with goods waiting (their bubbles), under the full
/// head-up display. "city-quick" measures a headless frame; "city-data DIR" writes a data folder that signs
/// this player in, for the frame rate in the real window.
/// </summary>
public static class FullCity
{
    private static readonly int[] Kinds = [1011, 1012, 1009, 1028, 1005, 1007, 1006, 1010, 1014, 1001, 1021, 1025, 1008, 1020];

    /// <summary>Registers the player on the server and fills the city; returns the preferences that sign it in.</summary>
    public static MemoryPreferences Fill(LocalGameServer server)
    {
        var preferences = BenchAccount.Register(server);
        long id = long.Parse(preferences.Get("uid")!, CultureInfo.InvariantCulture);
        double now = server.Now();
        server.WithAccount(id, a =>
        {
            a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 200;
            a.Level = 200;
            var city = a.State<CityState>(CityAccounts.CITY_KEY);
            city.SecuredBlocks[100000] = [.. CityLots.ZoneBlockIDs];
            city.ZoneUpdated[100000] = now;
            int i = 0;
            foreach (var lot in CityLots.AllLots)
            {
                int kind = Kinds[i % Kinds.Length];
                if (Building.GetLotSize(lot) == Building.LOT_SIZE_MEDIUM && Building.GetRequiredLotSize(kind) != Building.LOT_SIZE_MEDIUM)
                    kind = 1007;
                city.Buildings[lot] = new BuildingRow
                {
                    LotID = lot, BuildingID = kind, Level = 1 + i % 5, Built = true,
                    BuildEndTime = i % 9 == 0 ? now + 3600 : 0,
                    LastCollected = now - 3600, LastUpdated = now + i * 0.001,
                };
                i++;
            }
            // A new city has no citizens; this one keeps the Harvester and the Builder its warehouses fill by.
            foreach (var (number, classID) in new[] { (1, Survivor.CLASS_HARVESTER), (2, Survivor.CLASS_BUILDER) })
                city.Survivors.Add(new SurvivorRow
                {
                    ZoneID = 100000, SurvivorID = number, ClassID = classID, ProfileID = number, Level = 1, Stars = 1, LastUpdated = now,
                });
        });
        return preferences;
    }

    /// <summary>Writes the local server's file and the preferences of the filled city into a data folder.</summary>
    /// <param name="newPlayer">Signs in a player just registered instead, to see the city as it begins.</param>
    public static void WriteDataFolder(string folder, bool newPlayer = false)
    {
        Directory.CreateDirectory(folder);
        var server = new LocalGameServer(Path.Combine(folder, "local-server.json"));
        server.Start();
        var preferences = newPlayer ? BenchAccount.Register(server) : Fill(server);
        BenchAccount.SaveSignedIn(server, folder, preferences);
        Console.WriteLine((newPlayer ? "A new player" : "A level-200 city with every block secured") + " is signed in from " + folder);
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
