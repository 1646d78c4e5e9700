using System.Globalization;

namespace Gravelume.LocalServer.Social;

/// <summary>Gang seasons of fourteen days, each from a Monday 00:00 UTC, numbered from the first Monday of 2024.</summary>
public static class GangSeason
{
    public const double LENGTH = 14 * 86400;
    /// <summary>Monday 1 January 2024, 00:00 UTC.</summary>
    public const double EPOCH = 1704067200;

    public static int Number(double now) => (int)Math.Floor((now - EPOCH) / LENGTH) + 1;

    public static double Start(int season) => EPOCH + (season - 1) * LENGTH;

    public static string StartText(int season) =>
        DateTimeOffset.FromUnixTimeSeconds((long)Start(season)).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
