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
public class ScavengeScreenFrame : CityBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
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
        GoTo<ScavengeScript>(ScavengeScript.LINK, s => s?.state == ScavengeScript.STATE_SHOWING_CURRENT_MISSIONS, "scavenge screen");
        WarmUp();
    }

    [Benchmark]
    public void Frame() => StepAndDraw();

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
