using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// The roadtrip runs the server reported and the player's records in them, with the jobs and collections that
/// change them. It loads when the roadtrip list opens, not with the city. One request of any kind in flight at a
/// time; a second is refused at once. The fight in progress and the won fights not yet answered are kept in the
/// save file, so quitting mid-fight or on the victory banner neither dodges a loss nor loses a win.
/// </summary>
public sealed class RoadtripCache : MissionProgressCache<RoadtripMission>
{
    public delegate void OnMissionCallback(RoadtripMission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped);

    public delegate void OnCollectCallback(string collectReward);

    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;

    public readonly SortedDictionary<int, Roadtrip> roadtrips = [];
    public readonly SortedDictionary<int, RoadtripMission> missions = [];
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_roadtrip_missions.php";

    // ---- ids ----

    public static bool IsRoadtripMap(int mapID) => mapID >= 60;

    public static bool IsRoadtripMission(int missionID) => missionID > 59999;

    public static int GetRtID(int missionID) => missionID / 1000;

    public static string GetMapPath(int rtID) => "map" + rtID.ToString(CultureInfo.InvariantCulture);

    public void GoToMapID(int rtID) => MainThread.INSTANCE!.GoToLink(GetMapPath(rtID));

    public static string GetMapName(int rtID) => rtID switch
    {
        61 => "Mats Roadtrip",
        62 => "Hero Tokens Roadtrip",
        63 => "Rinkhals Biker Showdown",
        64 => "Hive School Nightmare",
        65 => "Undead Midnight Howls",
        66 => SORORITY_NAME,
        67 => "The Abandoned Mines",
        80 => "Monster-Dew Cola Event (Easy)",
        81 => "Monster-Dew Cola Event (Hard)",
        90 => "Wings of the Eagle Event (Easy)",
        91 => "Wings of the Eagle Event (Hard)",
        _ => "Food Roadtrip",
    };

    public const string SORORITY_NAME = "Sigma Rho Sisterhood";

    // ---- records ----

    public void Add(Roadtrip roadtrip) => roadtrips[roadtrip.rtID] = roadtrip;

    public void Add(RoadtripMission mission)
    {
        missions[mission.missionID] = mission;
        if (mission.lastUpdated > lastDateCheck)
            lastDateCheck = mission.lastUpdated;
    }

    public void Recalculate()
    {
        foreach (var mission in missions.Values)
            if (mission.lastUpdated > lastDateCheck)
                lastDateCheck = mission.lastUpdated;
    }

    public Roadtrip? GetRoadtrip(int rtID) => roadtrips.GetValueOrDefault(rtID);

    /// <summary>The mission's record of its roadtrip's current run; a record of an earlier run counts as none.</summary>
    public RoadtripMission? Get(int missionID)
    {
        if (!missions.TryGetValue(missionID, out var record))
            return null;
        return GetRoadtrip(record.rtID) is { } run && run.dateStart == record.dateStart ? record : null;
    }

    public bool IsMissionUnlocked(int missionID) =>
        RoadtripMissionDetails.Get(missionID) is { } details && (details.reqMissionID <= 0 || Get(details.reqMissionID) is { stars: > 0 });

    // ---- reload ----

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields)
    {
        fields["ldc"] = lastDateCheck;
        fields["v"] = 16;
    }

    /// <summary>A page merges only once every record of it has been read; an unreadable one fails the page whole.</summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var runs = new List<Roadtrip>();
        foreach (var text in Texts(reply, "r"))
            runs.Add(Roadtrip.Parse(text));
        var records = new List<RoadtripMission>();
        foreach (var text in Texts(reply, "m"))
            records.Add(RoadtripMission.Parse(text));
        double before = lastDateCheck;
        foreach (var run in runs)
            Add(run);
        foreach (var record in records)
            Add(record);
        Recalculate();
        return PagedRows.Next(records.Count, before, lastDateCheck);
    }

    private static IEnumerable<string> Texts(JsonObject reply, string key)
    {
        foreach (var node in ReplyReader.Array(reply, key))
            yield return node is JsonValue v && v.TryGetValue<string>(out var text) ? text : throw new FormatException("A \"" + key + "\" row is not a text.");
    }

    // ---- jobs and collections ----

    public void DoJob(string dateStart, int rtID, int missionID, bool bSuccess, OnMissionCallback? onDoJobSuccess, OnReloadCallback? onDoJobFail) =>
        SendJob(new PendingFight(missionID, rtID, dateStart), bSuccess, onDoJobSuccess is null ? null : (m, c, l, e) => onDoJobSuccess(m, c, l, e), onDoJobFail);

    public void DoJobCollect(string dateStart, int rtID, int missionID, OnCollectCallback? onDoJobCollectSuccess, OnReloadCallback? onDoJobCollectFail) =>
        SendCollect(new PendingFight(missionID, rtID, dateStart), onDoJobCollectSuccess is null ? null : found => onDoJobCollectSuccess(found), onDoJobCollectFail);

    protected override void PostJob(PendingFight job, int? sf, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["ds"] = job.dateStart;
        fields["rtid"] = job.rtID;
        fields["mid"] = job.missionID;
        if (sf is { } flag)
            fields["sf"] = flag;
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(sf is null ? "roadtrip_mission_collect.php" : "roadtrip_mission_job.php"), fields, onSuccess, onFail);
    }

    protected override RoadtripMission ParseRecord(string text) => RoadtripMission.Parse(text);

    protected override void MergeAnswer(JsonObject reply, RoadtripMission record, string itemText, bool starReward) =>
        JobAnswer.Merge(reply, itemText, starReward, () => Add(record), Recalculate);

    // ---- fights ----

    protected override bool IsKnownMission(int missionID) => RoadtripMissionDetails.Get(missionID) is not null;

    /// <summary>A roadtrip fight in its own run, or in the run held now of its roadtrip; empty when none is held.</summary>
    protected override PendingFight FightOf(int missionID, string dateStart) =>
        new(missionID, GetRtID(missionID), dateStart.Length > 0 ? dateStart : GetRoadtrip(GetRtID(missionID))?.dateStart ?? "");

    protected override bool CanReport(PendingFight fight) => fight.dateStart.Length > 0;

    /// <summary>
    /// The fight mark is reported in the run it was fought in; when that is not known and the roadtrips are not held
    /// (after a restart nothing is), they load first. A mark of a roadtrip the server no longer runs is dropped.
    /// </summary>
    protected override void ResolveActiveMark()
    {
        if (activeMissionID <= 0)
            return;
        if (activeDateStart.Length > 0 || GetRoadtrip(GetRtID(activeMissionID)) is not null)
        {
            ReportActiveLoss();
            return;
        }
        // The report waits for the reload to let go of the cache.
        Reload(() => MainThread.INSTANCE?.Host.Post(() =>
        {
            if (activeMissionID > 0)
                ReportActiveLoss();
        }), null);
    }

    /// <summary>The oldest win of that roadtrip not yet answered, or 0.</summary>
    public int GetOldestPendingWin(int rtID) => OldestPendingWin(w => w.rtID == rtID);

    // ---- save text ----

    /// <summary>The fight in progress, the pending wins and losses, each with its run; nothing else of the cache is kept.</summary>
    public string Serialize()
    {
        var wins = new JsonArray();
        foreach (var win in pendingWins)
            wins.Add(new JsonObject { ["mid"] = win.missionID, ["rtid"] = win.rtID, ["ds"] = win.dateStart });
        var losses = new JsonArray();
        foreach (var loss in pendingDefeats)
            losses.Add(new JsonObject { ["mid"] = loss.missionID, ["rtid"] = loss.rtID, ["ds"] = loss.dateStart });
        return new JsonObject
        {
            ["active"] = activeMissionID,
            ["activeDs"] = activeDateStart,
            ["wins"] = wins,
            ["losses"] = losses,
        }.ToJsonString();
    }

    private static void ReadFights(JsonObject o, string key, List<PendingFight> into)
    {
        foreach (var node in ReplyReader.Array(o, key))
        {
            if (node is not JsonObject w)
                continue;
            int missionID = ReplyReader.Int(w, "mid");
            // A fight of a mission this build does not know could never be reported, and would be tried for ever.
            if (RoadtripMissionDetails.Get(missionID) is not null)
                into.Add(new PendingFight(missionID, GetRtID(missionID), ReplyReader.Text(w, "ds")));
        }
    }

    /// <summary>Reads the save text back; an older file without it, or a damaged one, reads as no fight and no win.</summary>
    public void Parse(string data)
    {
        if (string.IsNullOrWhiteSpace(data))
            return;
        try
        {
            if (JsonNode.Parse(data) is not JsonObject o)
                return;
            int active = ReplyReader.Int(o, "active");
            activeMissionID = RoadtripMissionDetails.Get(active) is not null ? active : -1;
            activeDateStart = activeMissionID > 0 ? ReplyReader.Text(o, "activeDs") : "";
            ReadFights(o, "wins", pendingWins);
            ReadFights(o, "losses", pendingDefeats);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            MainThread.INSTANCE?.Host.Log.Warn("The saved roadtrip fights could not be read: " + e.Message);
        }
    }
}
