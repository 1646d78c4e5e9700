using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// A frame of the mystery-box board: 25 boxes in five pooled rows, the header's countdown ticking once a second,
/// stepped and drawn headless once the pools are warm. Reports the frame time and the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FlipCardBoardFrame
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
        host.Run(() => host.GetSingleton<MainThread>()!.GoToLink("flip_card_event"));
        if (!host.RunUntil(() => host.FindObjectOfType<FlipCardEventScript>() is { openBoxSection.boxRows.Count: 5 }, maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The board was not reached.");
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
        var bench = new FlipCardBoardFrame();
        bench.Setup();
        try
        {
            FrameFigures.Print("Flip-card board (25 boxes, countdown, headless, warm pools)", frames, bench.Frame);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
