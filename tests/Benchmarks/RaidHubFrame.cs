using Gravelume.Game.Frame;
using Gravelume.Game.Raids;

namespace Gravelume.Benchmarks;

/// <summary>
/// The raid hub's own tab at the list's limit: sixty running raids in thirty rows, every card counting its second.
/// Measured once warm: the frame's time and what it allocates (one time-left rewrite per card per second).
/// </summary>
public static class RaidHubFrame
{
    public static void Report(int frames) => BenchAccount.InCity((server, host) =>
    {
        var main = host.GetSingleton<MainThread>()!;
        host.Run(() => main.GoToLink(AllRaidsScript.LINK));
        if (!host.RunUntil(() => host.FindObjectOfType<AllRaidsScript>()?.state == AllRaidsScript.STATE_YOUR_RAIDS, maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The raid hub was not reached.");
        var hub = host.FindObjectOfType<AllRaidsScript>()!;
        host.Run(() =>
        {
            double now = LocalClock.GetNowInSeconds();
            var raids = Enumerable.Range(0, Raid.MAX_RAIDS_JOINED).Select(i => new RaidSummary("U" + i, i % 8 + 1, 1000 + i, Raid.SHARING_PUBLIC, 1,
                i * 10, 5, now - 600, now + 7200 + i, 0, "Raider " + i, 0, now)).ToList();
            hub.OnShowYourRaidsSuccess(raids);
        });
        host.StepSeconds(2);
        if (hub.yourRaidSection.formItems.Count != 30)
            throw new InvalidOperationException("The sixty raids are not on screen.");

        var (times, bytes, allocating) = BenchAccount.MeasureFrames(host, frames);
        Console.WriteLine($"Raid hub frame (60 raids in 30 rows ticking, headless, update and draw into a null sink): " +
            $"median {times[times.Count / 2]:0.000} ms, p95 {times[times.Count * 95 / 100]:0.000} ms, max {times[^1]:0.000} ms, " +
            $"{bytes / (double)frames:0.0} bytes allocated per frame over {frames} frames ({frames / 45} countdown ticks); {allocating} frames allocated anything");
    });
}
