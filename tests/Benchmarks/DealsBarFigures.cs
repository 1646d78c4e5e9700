using System.Diagnostics;
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// The city's deals bar: the time to build it with every event running and the server's live deals, and the bytes
/// a frame of the bar's countdowns allocates once warm (the bar's buttons stepped alone, through their scroll view).
/// </summary>
public static class DealsBarFigures
{
    public static void Report(int builds, int frames) => BenchAccount.InCity((_, host) =>
    {
        // A new account's tutorial keeps the deals column hidden: the bar is measured as a player past it sees it.
        var main = host.GetSingleton<MainThread>()!;
        host.Run(() =>
        {
            Gravelume.Game.Tutorial.TutorialProgress.Set(100);
            main.GoToLink("urban_zone");
        });
        host.StepSeconds(1);
        var bar = host.Run(() => host.FindObjectOfType<DealsBar>())
            ?? throw new InvalidOperationException("The city has no deals bar.");
        // Wait for the city's own refresh of the events, so the bar is built with every button.
        host.RunUntil(() => !host.GetSingleton<MainThread>()!.scavengeEventCache.bHttpPost, maxGameSeconds: 100, maxWallSeconds: 10);
        int rows = 0;
        host.Run(() => { bar.Refresh(); rows = bar.section.formItems.Count; });
        var watch = Stopwatch.StartNew();
        host.Run(() =>
        {
            for (int i = 0; i < builds; i++)
                bar.Refresh();
        });
        watch.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Deals bar build ({rows} rows): {watch.Elapsed.TotalMilliseconds * 1000 / builds:F1} us per build over {builds} builds"));

        var sink = new NullDrawSink();
        for (int i = 0; i < 3 * 45; i++)
        {
            host.StepFrame();
            host.Render(sink);
        }
        FrameFigures.Print("City frame with the deals bar's countdowns (headless, warm)", frames, () =>
        {
            host.StepFrame();
            host.Render(sink);
        });
    });
}
