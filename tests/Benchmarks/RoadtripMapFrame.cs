using BenchmarkDotNet.Attributes;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.LocalServer.Expeditions;
using Gravelume.LocalServer.Market;

namespace Gravelume.Benchmarks;

/// <summary>
/// A frame of an event roadtrip's map (14 markers, some starred) with its countdown running, stepped and drawn
/// headless. Reports the frame time and the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RoadtripMapFrame : CityBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
        var main = host.GetSingleton<MainThread>()!;
        double start = Math.Floor(server.Now()) - 3600;
        var run = new TimedEventRun(80, 0, start, 3 * 86400);
        ExpeditionsModule.Of(server)!.RoadtripsAt = _ => [run];
        server.WithAccount((long)main.userID, a =>
        {
            var state = a.State<RoadtripState>(ExpeditionsModule.ROADTRIPS_KEY);
            for (int n = 1; n <= 6; n++)
                state.Rows[run.StartText() + "@" + (80000 + n)] = new RoadtripRow
                    { DateStart = run.StartText(), RtID = 80, MissionID = 80000 + n, Stars = 6 - n, LastUpdated = 10 + n };
        });
        GoTo<RoadtripScript>(RoadtripScript.LINK, s => s is not null && !main.roadtripCache.bHttpPost && main.roadtripCache.GetRoadtrip(80) is not null, "roadtrip list");
        GoTo<RoadtripMissionMap>(RoadtripCache.GetMapPath(80), m => m is not null, "roadtrip map");
        WarmUp();
    }

    [Benchmark]
    public void Frame() => StepAndDraw();

    /// <summary>The plain benchmark command: frames over several countdown ticks, their time and allocation.</summary>
    public static void Report(int frames)
    {
        var bench = new RoadtripMapFrame();
        bench.Setup();
        try
        {
            FrameFigures.Print("Roadtrip map (14 markers, countdown, headless)", frames, bench.Frame);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
