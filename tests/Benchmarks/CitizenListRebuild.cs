using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Benchmarks;

/// <summary>
/// The citizen list of a zone with 250 citizens in big rows, rebuilt as a sort or filter change does, and the frame
/// that shows it. After the first rebuild the rows come from the pool.
/// </summary>
[MemoryDiagnoser]
public class CitizenListRebuild : CityBenchmark
{
    public const int CITIZENS = 250;
    private SurvivorListPopup list = null!;
    public TimeSpan LastSetData;

    [GlobalSetup]
    public void Setup()
    {
        StartInCity();
        host.Run(() =>
        {
            var main = host.GetSingleton<MainThread>()!;
            for (int id = 1; id <= CITIZENS; id++)
                main.survivorCache.Add(new Survivor(Zone.ZONE_ID_URBAN_ZONE, id, 1 + id % 4, id, 1 + id % 160, 1 + id % 4, 1));
            host.Preferences.Set(SurvivorSearchPopup.SETTING_VIEW_MODE, "1");
            list = main.currentZoneScript!.survivorListPopup;
            list.SetData(Zone.ZONE_ID_URBAN_ZONE);
            list.Refresh();
            list.Show();
        });
        host.StepSeconds(1);
    }

    /// <summary>One rebuild and the frame that draws it.</summary>
    public TimeSpan RebuildOnce()
    {
        var clock = Stopwatch.StartNew();
        host.Run(() => list.SetData(Zone.ZONE_ID_URBAN_ZONE));
        LastSetData = clock.Elapsed;
        StepAndDraw();
        var took = clock.Elapsed;
        if (host.Run(() => list.survivorListSection.formItems.Count) != CITIZENS)
            throw new InvalidOperationException("The list does not show every citizen.");
        return took;
    }

    [Benchmark]
    public TimeSpan Rebuild() => RebuildOnce();

    /// <summary>The plain benchmark command: the first rebuild and the later ones.</summary>
    public static void Report(int runs)
    {
        var bench = new CitizenListRebuild();
        bench.Setup();
        try
        {
            var first = bench.RebuildOnce();
            var sets = new List<double>();
            var times = Enumerable.Range(0, runs).Select(_ =>
            {
                var t = bench.RebuildOnce().TotalMilliseconds;
                sets.Add(bench.LastSetData.TotalMilliseconds);
                return t;
            }).Order().ToArray();
            sets.Sort();
            Console.WriteLine($"Citizen list ({CITIZENS} citizens in big rows, headless): rebuild and its frame: first {first.TotalMilliseconds:0.0} ms, " +
                $"later median {times[times.Length / 2]:0.0} ms (max {times[^1]:0.0}) over {runs} runs, of which the rebuild itself median {sets[sets.Count / 2]:0.0} ms; budget 22 ms");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
