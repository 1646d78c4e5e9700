using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// Switching the achievements screen to its raid tab: 130 rows taken from the pool, filled and laid out, and the
/// frame that shows them. It has to fit one frame at the game's 45 per second (22 ms).
/// </summary>
[MemoryDiagnoser]
public class AchievementsRaidTab : CityBenchmark
{
    private AchievementsScript screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
        screen = GoTo<AchievementsScript>("achievements", s => s is { curAchItems.Count: 11 }, "achievements screen");
        host.StepSeconds(1);
    }

    /// <summary>Back to the daily tab (not measured), then the raid tab and its frame.</summary>
    public TimeSpan SwitchOnce()
    {
        host.Run(() => screen.ShowSubgroup(AchievementsScript.GROUP_DAILY));
        host.StepFrame();
        var clock = Stopwatch.StartNew();
        host.Run(() => screen.ShowSubgroup(AchievementsScript.GROUP_RAID));
        host.StepFrame();
        var elapsed = clock.Elapsed;
        if (screen.curAchItems.Count != 130)
            throw new InvalidOperationException("The raid tab shows " + screen.curAchItems.Count + " rows.");
        return elapsed;
    }

    [Benchmark]
    public TimeSpan SwitchToRaidTab() => SwitchOnce();

    /// <summary>The plain benchmark command: the first switch (the pool makes its rows) and the median of the later ones.</summary>
    public static void Report(int runs)
    {
        var bench = new AchievementsRaidTab();
        bench.Setup();
        try
        {
            var first = bench.SwitchOnce().TotalMilliseconds;
            for (var i = 0; i < 5; i++)
                bench.SwitchOnce();
            var times = Enumerable.Range(0, runs).Select(_ => bench.SwitchOnce().TotalMilliseconds).Order().ToArray();
            Console.WriteLine($"Achievements raid tab (130 pooled rows, headless, switch and its frame): first {first:0.0} ms; " +
                $"later median {times[times.Length / 2]:0.0} ms, min {times[0]:0.0} ms, max {times[^1]:0.0} ms over {runs} runs; budget 22 ms");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
