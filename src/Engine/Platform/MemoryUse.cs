using System.Globalization;

namespace Gravelume.Engine.Platform;

/// <summary>
/// How much memory the process holds at a moment: what the system counts as resident (the driver's copies of the
/// textures included, under a software renderer) and what the managed heap has committed, with the collections
/// made so far. For the run's log and the benchmarks.
/// </summary>
public readonly record struct MemoryUse(long ResidentBytes, long ManagedCommittedBytes, long ManagedInUseBytes, long LargeObjectBytes, int Collections0, int Collections1, int Collections2)
{
    public static MemoryUse Now()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        // Index 3 is the large object heap.
        long large = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
        return new MemoryUse(ResidentNow(), info.TotalCommittedBytes, GC.GetTotalMemory(false), large,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>The resident set as the kernel counts it (VmRSS); the working set where there is no /proc.</summary>
    public static long ResidentNow()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    return kb * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Environment.WorkingSet;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>One line for the log: "resident 380 MB, managed 120 MB committed (95 MB in use, 60 MB large objects), collections 12/4/2".</summary>
    public override string ToString() =>
        $"resident {Mb(ResidentBytes)} MB, managed {Mb(ManagedCommittedBytes)} MB committed ({Mb(ManagedInUseBytes)} MB in use, {Mb(LargeObjectBytes)} MB large objects), collections {Collections0.ToString(CultureInfo.InvariantCulture)}/{Collections1.ToString(CultureInfo.InvariantCulture)}/{Collections2.ToString(CultureInfo.InvariantCulture)}";
}
