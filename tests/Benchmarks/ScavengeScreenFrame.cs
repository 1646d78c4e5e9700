using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Expeditions;

namespace Gravelume.Benchmarks;

/// <summary>
/// A frame of the scavenge screen with six running hunts counting down and twelve offers, stepped and drawn
/// headless. Reports the frame time and the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ScavengeScreenFrame
{
    private LocalGameServer server = null!;
    private string folder = "";
    private HeadlessHost host = null!;
    private HttpService http = null!;
    private readonly NullDrawSink sink = new();

    [GlobalSetup]
    public void Setup()
    {
        server = new LocalGameServer();
        server.Start();
        folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        host = BenchAccount.StartInCity(server, folder, out http);
        var main = host.GetSingleton<MainThread>()!;
        double now = server.Now();
        server.WithAccount((long)main.userID, a =>
        {
            var board = a.State<ScavengeState>(ExpeditionsModule.STATE_KEY);
            board.LastRefresh = now;
            int[] running = [307, 306, 205, 111, 106, 304];
            board.Slots = running.Select((kind, i) => (i + 1, kind + ":" + (now - 60 * i).ToString(CultureInfo.InvariantCulture) + ":" + (i % 2)))
                .ToDictionary(p => p.Item1, p => p.Item2);
            board.Offers = ScavengeMissionData.ALL_IDS.Where((_, i) => i % 3 == 0).Take(12).Select((kind, i) => (i + 1, kind)).ToDictionary(p => p.Item1, p => p.kind);
        });
        host.Run(() => main.GoToLink(ScavengeScript.LINK));
        if (!host.RunUntil(() => host.FindObjectOfType<ScavengeScript>()?.state == ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The scavenge screen was not reached.");
        // Past the slide-in and the overlay's fade, and a few countdown ticks.
        for (int i = 0; i < 3 * 45; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        server.Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        host.StepFrame();
        host.Render(sink);
    }

    /// <summary>The plain benchmark command: frames over several countdown ticks, their time and allocation.</summary>
    public static void Report(int frames)
    {
        var bench = new ScavengeScreenFrame();
        bench.Setup();
        try
        {
            FrameFigures.Print("Scavenge screen (6 running cards, 12 offers, headless)", frames, bench.Frame);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
