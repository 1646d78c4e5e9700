using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// The player's city zones, reloaded incrementally, and the securing of a zone block. One zone request at a
/// time: a second one, reload or unlock, is refused at once on its fail path.
/// </summary>
public sealed class ZoneCache : BusyFlagCache
{
    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;

    private readonly SortedDictionary<int, Zone> zones = new();
    public double lastDateCheck = 1;
    private OnReloadCallback? onUnlockZoneBlockSuccess, onUnlockZoneBlockFail;

    /// <summary>
    /// Whether the last failed unlock was the server's own "error" answer (final) rather than no answer at all
    /// (worth trying again).
    /// </summary>
    public bool lastUnlockAnswered;

    public Zone? Get(int zoneID) => zones.GetValueOrDefault(zoneID);

    public void Add(Zone zone)
    {
        zones[zone.zoneID] = zone;
        if (zone.lastUpdated > lastDateCheck)
            lastDateCheck = zone.lastUpdated;
    }

    public void Recalculate()
    {
        foreach (var z in zones.Values)
            if (z.lastUpdated > lastDateCheck)
                lastDateCheck = z.lastUpdated;
    }

    public double GetLastDateCheck() => lastDateCheck;

    public string Serialize() => string.Join(";", zones.Values.Select(z => z.Serialize()));

    /// <summary>Reads the text form; every zone is read before any is added.</summary>
    public void Parse(string? data)
    {
        if (string.IsNullOrEmpty(data))
            return;
        foreach (var z in data.Split(';').Select(Zone.Parse).ToList())
            Add(z);
    }

    // ---- reload -----------------------------------------------------------------------------------

    protected override string ReloadEndpoint => "get_zones.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    protected override ReloadOutcome OnReloadReply(JsonObject reply) =>
        PagedRows.Take(reply, "z", o => new Zone(ReplyReader.Int(o, "zid"), ReplyReader.Text(o, "d"), ReplyReader.Double(o, "lu")),
            Add, GetLastDateCheck);

    // ---- securing a block -------------------------------------------------------------------------

    /// <summary>Asks the server to record a won block; the reply brings the block's zone.</summary>
    public void UnlockZoneBlock(int zoneBlockID, OnReloadCallback? onUnlockZoneBlockSuccess, OnReloadCallback? onUnlockZoneBlockFail)
    {
        if (!busyFlag.TryEnter(() => onUnlockZoneBlockFail?.Invoke()))
            return;
        this.onUnlockZoneBlockSuccess = onUnlockZoneBlockSuccess;
        this.onUnlockZoneBlockFail = onUnlockZoneBlockFail;
        try
        {
            EconomyRequests.Post("zone_unlock_block.php", [new("zbid", zoneBlockID)], OnUnlockZoneBlockSuccess, OnUnlockZoneBlockFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    public void OnUnlockZoneBlockSuccess(string text)
    {
        lastUnlockAnswered = ReplyReader.TryParseObject(text, out var answer) && ReplyReader.Error(answer).Trim().Length > 0;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var zone = Zone.Parse(EconomyRequests.Required(reply, "z"));
            return () =>
            {
                Add(zone);
                Recalculate();
            };
        });
        FinishUnlock(ok);
    }

    public void OnUnlockZoneBlockFail(string text)
    {
        lastUnlockAnswered = false;
        FinishUnlock(false);
    }

    private void FinishUnlock(bool ok)
    {
        var callback = ok ? onUnlockZoneBlockSuccess : onUnlockZoneBlockFail;
        onUnlockZoneBlockSuccess = null;
        onUnlockZoneBlockFail = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }
}
