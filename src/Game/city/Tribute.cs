using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>The guild tribute's rule the city's badge needs: a tribute is due 72,000 seconds after the last one.</summary>
public static class Tribute
{
    public const double TRIBUTE_INTERVAL_SECS = 72000;

    public static bool IsTributeAvailable()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return false;
        double last = main.tributeCache.lastTribute;
        return last <= 0 || LocalClock.GetNowInSeconds() - main.AdjustToLocalTime(last) >= TRIBUTE_INTERVAL_SECS;
    }
}
