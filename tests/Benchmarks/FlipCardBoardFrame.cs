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
public class FlipCardBoardFrame : CityBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
        GoTo<FlipCardEventScript>("flip_card_event", s => s is { openBoxSection.boxRows.Count: 5 }, "board");
        WarmUp();
    }

    [Benchmark]
    public void Frame() => StepAndDraw();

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
