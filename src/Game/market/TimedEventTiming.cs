using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// When a timed event runs, as the reply that brought it said, with the local clock at which that reply was
/// handled. Every timed-event cache keeps one, and every reader converts through it: the local start is the
/// reply's local time − "st" + "ds", so a countdown counts the reply's age and never restarts from the time
/// left that an old reply gave.
/// </summary>
public sealed record TimedEventTiming(
    int id,
    int type,
    double dateStart,
    double duration,
    double systemTime,
    string dateStartString,
    double localTime)
{
    /// <summary>No event seen yet: id 0, nothing else known.</summary>
    public static readonly TimedEventTiming NONE = new(0, 0, 0, 0, 0, "", 0);

    /// <summary>True while the id names an event; 0 or less means none of its kind runs.</summary>
    public bool IsRunning => id > 0;

    /// <summary>The event's start on the local clock.</summary>
    public double GetDateStartLocalized() => localTime - systemTime + dateStart;

    public double GetDateEndLocalized() => GetDateStartLocalized() + duration;

    /// <summary>Seconds until the end, never below 0; a start still ahead only lengthens it.</summary>
    public double GetTimeLeft() => GetTimeLeft(LocalClock.GetNowInSeconds());

    public double GetTimeLeft(double now) => Math.Max(0, GetDateEndLocalized() - now);

    /// <summary>
    /// The start text ("dss", written "yyyy-MM-dd HH:mm:ss" in UTC) as a date, or null when it does not read.
    /// </summary>
    public DateTime? GetDateStart() => ParseDateStart(dateStartString);

    /// <summary>A server's start text ("yyyy-MM-dd HH:mm:ss" in UTC) as a date, or null when it does not read.</summary>
    public static DateTime? ParseDateStart(string? dateStartString)
    {
        string text = (dateStartString ?? "").Trim();
        string[] forms = ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"];
        return DateTime.TryParseExact(text, forms, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : null;
    }

    /// <summary>
    /// Reads an event reply. An id of 0 or less changes the id alone and keeps the last event's timing; an event
    /// needs its start, length and server time as numbers, or the reply does not read (a
    /// <see cref="FormatException"/>) and the held timing stays as it was.
    /// </summary>
    public static TimedEventTiming Read(JsonObject reply, string idKey, string typeKey, TimedEventTiming previous)
    {
        int id = ReplyReader.Int(reply, idKey);
        if (id <= 0)
            return previous with { id = id };
        return new TimedEventTiming(
            id,
            ReplyReader.Int(reply, typeKey),
            Number(reply, "ds"),
            Number(reply, "d"),
            Number(reply, "st"),
            ReplyReader.Text(reply, "dss"),
            LocalClock.GetNowInSeconds());
    }

    private static double Number(JsonObject reply, string key)
    {
        string text = ReplyReader.Text(reply, key).Trim();
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw new FormatException("The event reply carries no number \"" + key + "\".");
        return value;
    }
}
