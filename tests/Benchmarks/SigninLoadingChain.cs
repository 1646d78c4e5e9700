using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// The road from the loading screen to the city for a returning player against the local server on loopback:
/// the login check and the 23 loading steps. The loading screen's 2 s start delay is game time, stepped at once,
/// so the figure is the sign-in and chain alone.
/// </summary>
[MemoryDiagnoser]
public class SigninLoadingChain
{
    private LocalGameServer server = null!;
    private string folder = "";
    private string uid = "";
    private string token = "";

    [GlobalSetup]
    public void Setup()
    {
        server = new LocalGameServer();
        server.Start();
        folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        var reply = System.Text.Json.Nodes.JsonNode.Parse(server.Call("register.php",
            new Dictionary<string, string> { ["did"] = "bench", ["p"] = "2", ["u"] = "Benchmark" }))!;
        uid = reply["id"]!.ToString();
        token = (string)reply["t"]!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public TimeSpan LoadingScreenToCity() => RunOnce();

    /// <summary>
    /// One run; returns the wall time from the end of the start delay to the city's first frame. Paced runs step
    /// frames no faster than the game's 45 per second, as the window does, so each reply waits for its frame.
    /// </summary>
    public TimeSpan RunOnce(bool paced = false)
    {
        var preferences = new MemoryPreferences();
        preferences.Set("uid", uid);
        preferences.Set("t", token);
        var host = new HeadlessHost(new EngineServices
        {
            Preferences = preferences,
            DataFolder = new FixedDataFolder(folder),
            DeviceId = new FixedDeviceId("bench"),
        });
        using var http = new HttpService(host.MainThread);
        host.Http = http;
        GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
        host.StepFrame();
        host.StepSeconds(LoadingScene.START_DELAY - host.FrameTime);
        var clock = Stopwatch.StartNew();
        if (paced)
        {
            var frame = TimeSpan.FromSeconds(1.0 / 45);
            var next = clock.Elapsed;
            while (host.Scenes.CurrentName != "urban_zone")
            {
                if (clock.Elapsed.TotalSeconds > 30)
                    throw new InvalidOperationException("The city was not reached.");
                next += frame;
                var wait = next - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
                host.StepFrame();
            }
            return clock.Elapsed;
        }
        if (!host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The city was not reached.");
        return clock.Elapsed;
    }

    /// <summary>The plain benchmark command: a few warm runs, then the median of the measured ones.</summary>
    public static void Report(int runs)
    {
        var bench = new SigninLoadingChain();
        bench.Setup();
        try
        {
            for (var i = 0; i < 3; i++)
                bench.RunOnce();
            foreach (var paced in new[] { false, true })
            {
                var times = Enumerable.Range(0, runs).Select(_ => bench.RunOnce(paced).TotalMilliseconds).Order().ToArray();
                Console.WriteLine($"Signin loading chain (check + 23 steps, loopback, {(paced ? "45 frames/s" : "unpaced frames")}): " +
                    $"median {times[times.Length / 2]:0.0} ms, min {times[0]:0.0} ms, max {times[^1]:0.0} ms over {runs} runs");
            }
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
