using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Market;

/// <summary>One run of a timed event on the server's calendar: its id, kind, start and length in server seconds.</summary>
public sealed record TimedEventRun(int ID, int Kind, double Start, double Duration)
{
    /// <summary>Monday 2026-01-05 00:00 UTC, where the calendars of the timed events begin.</summary>
    public const double EPOCH = 1767571200;

    /// <summary>Which of the back-to-back runs of one length holds <paramref name="now"/>, and when that run starts.</summary>
    public static (long Number, double Start) Slot(double now, double duration)
    {
        long n = (long)Math.Floor((now - EPOCH) / duration);
        return (n, EPOCH + n * duration);
    }

    /// <summary>The run of a back-to-back calendar holding <paramref name="now"/>: ids count up from <paramref name="idBase"/>, the kind follows the run's number.</summary>
    public static TimedEventRun InSlot(double now, double duration, int idBase, Func<long, int> kindOf)
    {
        var (n, start) = Slot(now, duration);
        return new TimedEventRun((int)(idBase + n), kindOf(n), start, duration);
    }

    /// <summary>The run a calendar gives for <paramref name="now"/> when it is a real event under way, else null.</summary>
    public static TimedEventRun? Running(Func<double, TimedEventRun?> calendar, double now) =>
        calendar(now) is { } run && run.ID > 0 && run.IsRunning(now) ? run : null;

    public bool IsRunning(double now) => now >= Start && now < Start + Duration;

    /// <summary>The start, length and start text that every event reply carries.</summary>
    public void WriteTiming(JsonObject reply)
    {
        reply["ds"] = Start;
        reply["d"] = Duration;
        reply["dss"] = StartText();
    }

    /// <summary>The start as the server writes it: "yyyy-MM-dd HH:mm:ss" in UTC, invariant culture.</summary>
    public string StartText() =>
        DateTimeOffset.FromUnixTimeSeconds((long)Math.Floor(Start)).UtcDateTime
            .ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}
