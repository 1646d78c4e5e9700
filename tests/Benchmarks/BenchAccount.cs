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

    /// <summary>Saves the local server's file and stops it, then writes the preferences that sign the player in from the folder.</summary>
    public static void SaveSignedIn(LocalGameServer server, string folder, MemoryPreferences preferences)
    {
        server.SaveDataFile();
        server.Stop();
        var file = new FilePreferences(Path.Combine(folder, FilePreferences.DefaultFileName));
        file.Set("uid", preferences.Get("uid")!);
        file.Set("t", preferences.Get("t")!);
        file.Save();
    }

    /// <summary>The font a benchmark's window draws with: the shipped one, else the system's copy of it.</summary>
    public static readonly string[] WINDOW_FONTS =
        [Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];

    /// <summary>Makes <paramref name="host"/> the desktop client of that player, ready to be opened in a window.</summary>
    public static void InstallDesktopClient(EngineHost host, string folder, LocalGameServer server, MemoryPreferences preferences)
    {
        DesktopPlatform.Install(host, folder, Gravelume.Game.Economy.DesktopStoreCatalogue.Products);
        host.Preferences.Set("uid", preferences.Get("uid")!);
        host.Preferences.Set("t", preferences.Get("t")!);
        GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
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

    /// <summary>Runs <paramref name="run"/> with a fresh local server and that player in the city, then takes both down.</summary>
    public static void InCity(Action<LocalGameServer, HeadlessHost> run)
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        var host = StartInCity(server, folder, out var http);
        try
        {
            run(server, host);
        }
        finally
        {
            http.Dispose();
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Steps and draws (into a null sink) <paramref name="frames"/> frames, each after <paramref name="before"/>: their
    /// sorted times in milliseconds, the bytes they allocated, and how many frames allocated anything.
    /// </summary>
    public static (List<double> Times, long Bytes, int Allocating) MeasureFrames(HeadlessHost host, int frames, Action<int>? before = null)
    {
        var times = new List<double>(frames);
        long bytes = 0;
        int allocating = 0;
        var clock = new System.Diagnostics.Stopwatch();
        var sink = new NullDrawSink();
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke(i);
            long start = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.StepFrame();
            host.Render(sink);
            times.Add(clock.Elapsed.TotalMilliseconds);
            long got = GC.GetAllocatedBytesForCurrentThread() - start;
            bytes += got;
            if (got > 0) allocating++;
        }
        times.Sort();
        return (times, bytes, allocating);
    }
}
