using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// From the city's link "store" to the bazaar's premium tab on screen against the local server on loopback, and
/// what a frame of that tab allocates while its countdowns run.
/// </summary>
[MemoryDiagnoser]
public class BazaarOpening : CityBenchmark
{

    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
        host.StepSeconds(1);
    }

    [Benchmark]
    public TimeSpan StoreToPremiumTab() => OpenOnce();

    /// <summary>One opening: the link followed, the scene loaded, the day asked for and the premium tab shown.</summary>
    public TimeSpan OpenOnce()
    {
        var main = host.GetSingleton<MainThread>()!;
        var clock = Stopwatch.StartNew();
        host.Run(() => main.GoToLink("store"));
        if (!host.RunUntil(() => host.FindObjectOfType<BazaarScript>()?.state == BazaarScript.STATE_PREMIUM_ITEMS, maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The premium tab was not shown.");
        var elapsed = clock.Elapsed;
        host.Run(() => main.GoToHome());
        host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 30);
        host.StepSeconds(0.5f);
        return elapsed;
    }

    /// <summary>Bytes allocated per frame on the premium tab, after its slide-in, over <paramref name="frames"/> frames.</summary>
    public double BytesPerFrameOnPremiumTab(int frames)
    {
        var main = host.GetSingleton<MainThread>()!;
        host.Run(() => main.GoToLink("store"));
        host.RunUntil(() => host.FindObjectOfType<BazaarScript>()?.state == BazaarScript.STATE_PREMIUM_ITEMS, maxGameSeconds: 100000, maxWallSeconds: 30);
        host.StepSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        host.Run(() => main.GoToHome());
        host.RunUntil(() => host.Scenes.CurrentName == "urban_zone", maxGameSeconds: 100000, maxWallSeconds: 30);
        return (after - before) / (double)frames;
    }

    public static void Report(int runs)
    {
        var bench = new BazaarOpening();
        bench.Setup();
        try
        {
            for (var i = 0; i < 3; i++)
                bench.OpenOnce();
            var times = Enumerable.Range(0, runs).Select(_ => bench.OpenOnce().TotalMilliseconds).Order().ToArray();
            Console.WriteLine($"Bazaar from \"store\" to the premium tab (loopback, unpaced frames): median {times[times.Length / 2]:0.0} ms, " +
                $"min {times[0]:0.0} ms, max {times[^1]:0.0} ms over {runs} runs");
            Console.WriteLine($"Premium tab with its countdowns running: {bench.BytesPerFrameOnPremiumTab(900):0.0} bytes allocated per frame over 900 frames (20 s)");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
