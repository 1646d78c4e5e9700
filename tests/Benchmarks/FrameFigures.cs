using System.Diagnostics;
using System.Globalization;

namespace Gravelume.Benchmarks;

/// <summary>The plain benchmark commands' frame figures: mean and p95 time of a stepped frame and the bytes it allocates.</summary>
internal static class FrameFigures
{
    /// <summary>Steps <paramref name="frames"/> frames and prints their figures after <paramref name="title"/>.</summary>
    public static void Print(string title, int frames, Action frame)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {times.Average():0.000} ms mean, {times[frames * 95 / 100]:0.000} ms p95 per frame; "
            + $"{bytes} bytes over {frames} frames ({bytes / (double)frames:0.0} per frame, {frames / 45} countdown ticks)"));
    }
}
