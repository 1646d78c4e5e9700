using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>
/// The local clock: UTC seconds since 0001-01-01 from the engine's clock, so a daylight-saving or time-zone change
/// moves no countdown.
/// </summary>
public static class LocalClock
{
    public static double GetNowInSeconds()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        return ToSeconds(host.Clock.UtcNow);
    }

    public static double ToSeconds(DateTime utc)
    {
        if (utc.Kind == DateTimeKind.Local)
            utc = utc.ToUniversalTime();
        return utc.Ticks / (double)TimeSpan.TicksPerSecond;
    }
}
