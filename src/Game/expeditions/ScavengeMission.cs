using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// The scavenge board as one reply brought it: six slots, twelve offers and the clock pair of that reply. Never
/// changed in place; the board text is read again on every question, so a damaged slot only empties that slot.
/// </summary>
public sealed class ScavengeMission
{
    public const int MAX_MISSIONS = 6;
    public const int MAX_AVAILABLE_MISSIONS = 12;
    public const double REFRESH_TIMEOUT = 1800.0;
    public const float BOOST_MULTIPIER = 0.5f;

    public readonly string data;
    public readonly double lastRefresh;
    public readonly double systemTime;
    public readonly double localTime;

    public ScavengeMission(string data, double lastRefresh, double systemTime, double localTime)
    {
        this.data = data;
        this.lastRefresh = lastRefresh;
        this.systemTime = systemTime;
        this.localTime = localTime;
    }

    /// <summary>The server's clock now, run on from the reply's moment by the local clock.</summary>
    public double GetServerTimeNow() => systemTime + (MathLibrary.GetNowInSeconds() - localTime);

    private JsonObject? Parse()
    {
        try
        {
            return JsonNode.Parse(data) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string? TextOf(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v => v.ToJsonString(),
        _ => null,
    };

    /// <summary>The running slot 1 to 6, or null when the slot is empty or unreadable.</summary>
    public ScavengeMissionEntry? GetMission(int index)
    {
        var text = TextOf(Parse()?["s" + index.ToString(CultureInfo.InvariantCulture)]);
        if (text is null)
            return null;
        var parts = text.Split(':');
        if (parts.Length < 3
            || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var smID)
            || !double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var start)
            || !double.IsFinite(start)
            || !int.TryParse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var flag))
            return null;
        return new ScavengeMissionEntry(smID, start, flag == 1);
    }

    /// <summary>The kind offered at 1 to 12, or 0 for an empty offer or a kind the table lacks.</summary>
    public int GetAvailableMission(int availableMissionIndex)
    {
        var offers = Parse()?["am"] as JsonObject;
        var text = TextOf(offers?["am" + availableMissionIndex.ToString(CultureInfo.InvariantCulture)]);
        if (text is null || !int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var smID))
            return 0;
        return ScavengeMissionData.Get(smID) is null ? 0 : smID;
    }

    /// <summary>Seconds left of a running hunt, never negative; 0 for a kind the table lacks.</summary>
    public double GetTimeLeft(ScavengeMissionEntry entry) => GetTimeLeft(entry, GetServerTimeNow());

    public static double GetTimeLeft(ScavengeMissionEntry entry, double serverNow)
    {
        var smd = ScavengeMissionData.Get(entry.smID);
        if (smd is null)
            return 0;
        double length = unchecked(smd.duration * 60);
        if (entry.bBoosted)
            length *= BOOST_MULTIPIER;
        return Math.Max(0, entry.startDate + length - serverNow);
    }

    public double GetTimeUntilNextRefresh() => Math.Max(0, lastRefresh + REFRESH_TIMEOUT - GetServerTimeNow());

    /// <summary>One gem for every started ten minutes left. The server charges; this is the price shown.</summary>
    public static double GetSpeedUpCost(double timeLeftInSecs) => Math.Ceiling(timeLeftInSecs / 60 / 10);

    /// <summary>Whether any slot holds a finished hunt (less than a second left).</summary>
    public bool HasCompleted()
    {
        double now = GetServerTimeNow();
        for (int slot = 1; slot <= MAX_MISSIONS; slot++)
        {
            var entry = GetMission(slot);
            if (entry is not null && entry.smID >= 1 && GetTimeLeft(entry, now) < 1)
                return true;
        }
        return false;
    }
}
