using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The one set of time rules of raids and raid summaries. Server times are moved to the local clock with the
/// pair of local and server times of the reply that brought the record, so countdowns run without requests.
/// </summary>
public abstract class RaidTimes
{
    public int sharing;
    public double dateStart;
    public double dateEnd;
    public double dateCompleted;
    /// <summary>The server time ("st") of the reply that carried the record.</summary>
    public double systemTime;
    /// <summary>The local clock when the record was built.</summary>
    public double localTime;

    protected RaidTimes(int sharing, double dateStart, double dateEnd, double dateCompleted, double systemTime)
    {
        this.sharing = sharing;
        this.dateStart = dateStart;
        this.dateEnd = dateEnd;
        this.dateCompleted = dateCompleted;
        this.systemTime = systemTime;
        localTime = Now();
    }

    public double GetDateStartLocalized() => Localize(dateStart);

    public double GetDateEndLocalized() => Localize(dateEnd);

    public double GetDateCompletedLocalized() => dateCompleted < 1 ? 0 : Localize(dateCompleted);

    /// <summary>A running raid counts down to its end, a won one to the end of its collection window, a lost one likewise from its end.</summary>
    public double GetTimeLeft()
    {
        double end = sharing switch
        {
            Raid.SHARING_COMPLETED => GetDateCompletedLocalized() + RaidDetails.COLLECTION_TIME,
            Raid.SHARING_FAILED => GetDateEndLocalized() + RaidDetails.COLLECTION_TIME,
            _ => GetDateEndLocalized(),
        };
        return Math.Max(0, end - Now());
    }

    /// <summary>A won raid without a completion date is always expired.</summary>
    public bool IsExpired()
    {
        double basis = sharing == Raid.SHARING_COMPLETED ? GetDateCompletedLocalized() : GetDateEndLocalized();
        return Now() >= basis + RaidDetails.COLLECTION_TIME;
    }

    public bool IsActive() =>
        sharing != Raid.SHARING_COMPLETED && sharing != Raid.SHARING_FAILED && GetDateEndLocalized() > Now();

    protected double Localize(double serverTime) => MathLibrary.AdjustToLocalTime(localTime, systemTime, serverTime);

    protected static double Now() => LocalClock.GetNowInSeconds();
}
