using System.Diagnostics;
using System.Globalization;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.Tutorial;

namespace Gravelume.Benchmarks;

/// <summary>
/// The city tutorial's cost: a finished player's city start (every step replayed in one call, then the finish), one
/// poll while a gate waits and one aim of a pointing hand, each in time and bytes allocated, on the city of a player
/// just signed in.
/// </summary>
public static class TutorialFigures
{
    public static void Report(int replays, int polls) => BenchAccount.InCity((_, host) =>
    {
        var main = host.GetSingleton<MainThread>()!;
        var tutorial = host.Run(() => host.FindObjectOfType<ZoneScript>()!.tutorialScript1);
        host.Run(() => main.userData[TutorialProgress.KEY] = TutorialProgress.FINISHED.ToString(CultureInfo.InvariantCulture));

        void Replay()
        {
            tutorial.Enabled = true;
            tutorial.state = TutorialScript1.STATE_INIT;
            tutorial.Refresh();
        }

        host.Run(() =>
        {
            for (int i = 0; i < 5; i++)
                Replay();
        });
        Measure(host, "Finished player's city start (14 steps and the finish in one call)", replays, Replay);
        if (tutorial.state != TutorialScript1.STATE_DONE)
            throw new InvalidOperationException("The replay did not reach the finish.");

        // A player at the first objective: the first area is not secured, so the gate fails at every poll.
        host.Run(() =>
        {
            main.userData[TutorialProgress.KEY] = "0";
            tutorial.Enabled = true;
            tutorial.state = TutorialScript1.STATE_SECURE_LOT_1;
            for (int i = 0; i < 5; i++)
                tutorial.Refresh();
        });
        Measure(host, "One poll while the first area's gate waits", polls, tutorial.Refresh);
        if (tutorial.state != TutorialScript1.STATE_SECURE_LOT_1)
            throw new InvalidOperationException("The gate did not wait.");

        // A hand looks again where to lie once a second: on a button of the display, and on a lot among the town's.
        foreach (var name in new[] { "CitizensButton", "Lot101203" })
        {
            var hand = host.Run(() => HandPointer.Touch(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, null, host.Get(name))!);
            host.StepFrames(2);
            Measure(host, "One aim of a hand on " + name, polls / 20, hand.Aim);
            host.Run(HandPointer.Cleanup);
        }
    });

    private static void Measure(Gravelume.Engine.HeadlessHost host, string title, int runs, Action run) => host.Run(() =>
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++)
            run();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {watch.Elapsed.TotalMilliseconds * 1000 / runs:F2} us and {bytes / (double)runs:F0} bytes per call over {runs} calls"));
    });
}
