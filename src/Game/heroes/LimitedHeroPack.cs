using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>A limited-time offer of a pack, as the server announces it; its window is in server seconds.</summary>
public sealed class LimitedHeroPack
{
    public int lhpID;
    public int packID;
    public double dateStart;
    public double dateEnd;

    public LimitedHeroPack(int lhpID, int packID, double dateStart, double dateEnd)
    {
        this.lhpID = lhpID;
        this.packID = packID;
        this.dateStart = dateStart;
        this.dateEnd = dateEnd;
    }

    private static double ToLocal(double serverTime) =>
        MainThread.INSTANCE is { } main ? main.AdjustToLocalTime(serverTime) : serverTime;

    private static double Now => Math.Round(LocalClock.GetNowInSeconds());

    /// <summary>Not yet started or already over.</summary>
    public bool IsExpired()
    {
        double now = Now;
        return now < ToLocal(dateStart) || now > ToLocal(dateEnd);
    }

    /// <summary>Seconds until the offer ends, never below 0.</summary>
    public double GetTimeLeft() => Math.Max(0, ToLocal(dateEnd) - Now);
}
