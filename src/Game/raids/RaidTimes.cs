using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The one set of time rules of raids and raid summaries. Server times are moved to the local clock with the
/// pair of local and server times of the reply that brought the record, so countdowns run without requests.
/// </summary>
internal static class RaidTimes
{
    public static double Localize(double localTime, double systemTime, double serverTime) =>
        MathLibrary.AdjustToLocalTime(localTime, systemTime, serverTime);

    public static double CompletedLocalized(double localTime, double systemTime, double dateCompleted) =>
        dateCompleted < 1 ? 0 : Localize(localTime, systemTime, dateCompleted);

    public static double TimeLeft(int sharing, double dateStartLocal, double dateEndLocal, double dateCompletedLocal, double now)
    {
        double end = sharing switch
        {
            Raid.SHARING_COMPLETED => dateCompletedLocal + RaidDetails.COLLECTION_TIME,
            Raid.SHARING_FAILED => dateEndLocal + RaidDetails.COLLECTION_TIME,
            _ => dateEndLocal,
        };
        return Math.Max(0, end - now);
    }

    public static bool IsExpired(int sharing, double dateEndLocal, double dateCompletedLocal, double now)
    {
        double basis = sharing == Raid.SHARING_COMPLETED ? dateCompletedLocal : dateEndLocal;
        return now >= basis + RaidDetails.COLLECTION_TIME;
    }

    public static bool IsActive(int sharing, double dateEndLocal, double now) =>
        sharing != Raid.SHARING_COMPLETED && sharing != Raid.SHARING_FAILED && dateEndLocal > now;

    public static double Now() => LocalClock.GetNowInSeconds();
}
