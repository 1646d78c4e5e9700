using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Heroes;

namespace Gravelume.Benchmarks;

/// <summary>
/// The hero list popup of the teams screen with every one of the 45 heroes (12 rows of four): opened, scrolled to
/// the bottom and closed, again and again. After the first opening the rows come from the pool.
/// </summary>
[MemoryDiagnoser]
public class HeroRosterList : CityBenchmark
{
    private TeamsScript screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInCity(s =>
        {
            var heroes = s.Accounts.All.Single().State<HeroesState>(HeroesAccounts.HEROES_KEY);
            double stamp = 10;
            foreach (var id in HeroDetails.HeroIDs)
                heroes.Heroes[id] = new HeroRow { Rank = 1 + id % 12, LastUpdated = stamp++ };
            heroes.LastStamp = stamp;
        });
        screen = GoTo<TeamsScript>(TeamsScript.LINK, s => s is not null, "teams screen");
        host.StepSeconds(1);
    }

    /// <summary>Every row object of the list's kind, in use or free.</summary>
    public int RowsMade()
    {
        var pool = ObjectPool<HeroSectionRow>.Of(host);
        return (pool.pool?.Count ?? 0) + (pool.actives?.Count ?? 0);
    }

    /// <summary>One opening and the frame that shows it, then (not measured) the scroll and the close.</summary>
    public (TimeSpan Open, TimeSpan ScrollFrame) OpenOnce()
    {
        var list = screen.heroListPopup;
        var clock = Stopwatch.StartNew();
        host.Run(() =>
        {
            list.SetData(0, 0);
            list.Show();
        });
        host.StepFrame();
        var open = clock.Elapsed;
        host.StepSeconds(0.5f);
        if (host.Run(() => list.heroListSection.GameObject.GetComponentsInChildren<HeroSectionRow>().Count) != 12)
            throw new InvalidOperationException("The list does not show 12 rows.");
        var scroll = TimeSpan.Zero;
        for (int i = 1; i <= 10; i++)
        {
            host.Run(() => list.scrollRect.VerticalNormalizedPosition = 1 - i / 10f);
            clock.Restart();
            host.StepFrame();
            scroll = scroll > clock.Elapsed ? scroll : clock.Elapsed;
        }
        host.Run(list.OnClose);
        host.StepSeconds(0.5f);
        return (open, scroll);
    }

    [Benchmark]
    public TimeSpan OpenRoster() => OpenOnce().Open;

    /// <summary>The plain benchmark command: the rows each opening made and its times.</summary>
    public static void Report(int runs)
    {
        var bench = new HeroRosterList();
        bench.Setup();
        try
        {
            var first = bench.OpenOnce();
            int afterFirst = bench.RowsMade();
            var second = bench.OpenOnce();
            int afterSecond = bench.RowsMade();
            var times = Enumerable.Range(0, runs).Select(_ => bench.OpenOnce()).ToArray();
            var opens = times.Select(t => t.Open.TotalMilliseconds).Order().ToArray();
            var scrolls = times.Select(t => t.ScrollFrame.TotalMilliseconds).Order().ToArray();
            Console.WriteLine($"Hero roster list (45 heroes, 12 pooled rows, headless): rows made {afterFirst} after the first opening, " +
                $"{afterSecond} after the second; opening and its frame: first {first.Open.TotalMilliseconds:0.0} ms, second {second.Open.TotalMilliseconds:0.0} ms, " +
                $"later median {opens[opens.Length / 2]:0.0} ms (max {opens[^1]:0.0}); slowest scrolled frame median {scrolls[scrolls.Length / 2]:0.0} ms " +
                $"(max {scrolls[^1]:0.0}) over {runs} runs; budget 22 ms");
            if (afterSecond != afterFirst)
                throw new InvalidOperationException("The second opening made new rows.");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
