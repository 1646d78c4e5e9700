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
public sealed class RoadtripCache : BusyFlagCache
{
    public delegate void OnMissionCallback(RoadtripMission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped);

    public delegate void OnCollectCallback(string collectReward);

    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;

    /// <summary>A won or unfinished fight with the run it was fought in.</summary>
    public sealed record Fight(int missionID, int rtID, string dateStart);

    public readonly SortedDictionary<int, Roadtrip> roadtrips = [];
    public readonly SortedDictionary<int, RoadtripMission> missions = [];
    public int activeMissionID = -1;
    /// <summary>The run key the fight in progress started in; empty when none is known.</summary>
    public string activeDateStart = "";
    public double lastDateCheck = 1;

    /// <summary>Won fights not yet answered by the server, oldest first.</summary>
    public readonly List<Fight> pendingWins = [];

    /// <summary>Lost fights not yet answered whose mark a newer fight took over, oldest first.</summary>
    public readonly List<Fight> pendingDefeats = [];

    private readonly JobRequests<RoadtripMission> jobs;

    public RoadtripCache() => jobs = new JobRequests<RoadtripMission>(busyFlag, RoadtripMission.Parse,
        (reply, record, itemText, starReward) => JobAnswer.Merge(reply, itemText, starReward, () => Add(record), Recalculate));

    /// <summary>What made the last job or collection fail; read it from inside a fail callback.</summary>
    public MissionRequestFailure LastFailure => jobs.LastFailure;

    public int LastErrorCode => jobs.LastErrorCode;

    /// <summary>True when the last failure was still an answer from the server: an "error" other than a lost session.</summary>
    public bool LastFailureWasAnswered => jobs.LastFailureWasAnswered;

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
        SendJob(new Fight(missionID, rtID, dateStart), bSuccess, false, onDoJobSuccess, onDoJobFail);

    /// <summary>
    /// Reports a won fight in the run it was won in. Once the server has answered, the win leaves the pending list
    /// whatever the answer; a refusal, no reply or a lost session keeps it for the next opening of its map.
    /// </summary>
    public void ReportWin(int missionID, OnMissionCallback? onDoJobSuccess, OnReloadCallback? onDoJobFail)
    {
        var win = pendingWins.FirstOrDefault(w => w.missionID == missionID);
        if (win is null)
        {
            var run = GetRoadtrip(GetRtID(missionID));
            win = new Fight(missionID, GetRtID(missionID), run?.dateStart ?? "");
        }
        SendJob(win, true, true, onDoJobSuccess, onDoJobFail);
    }

    private void SendJob(Fight job, bool bSuccess, bool bWinReport, OnMissionCallback? onSuccess, OnReloadCallback? onFail) =>
        jobs.SendJob(onSuccess is null ? null : (m, c, l, e) => onSuccess(m, c, l, e), onFail, bWinReport ? answered => ForgetWinIfAnswered(job, answered) : null,
            (ok, failed) => Post("roadtrip_mission_job.php", job, bSuccess ? RoadtripMission.MISSION_SUCCESS : RoadtripMission.MISSION_FAIL, ok, failed));

    public void DoJobCollect(string dateStart, int rtID, int missionID, OnCollectCallback? onDoJobCollectSuccess, OnReloadCallback? onDoJobCollectFail) =>
        jobs.SendCollect(onDoJobCollectSuccess is null ? null : found => onDoJobCollectSuccess(found), onDoJobCollectFail,
            (ok, failed) => Post("roadtrip_mission_collect.php", new Fight(missionID, rtID, dateStart), null, ok, failed));

    private static void Post(string endpoint, Fight job, int? sf, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["ds"] = job.dateStart;
        fields["rtid"] = job.rtID;
        fields["mid"] = job.missionID;
        if (sf is { } flag)
            fields["sf"] = flag;
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(endpoint), fields, onSuccess, onFail);
    }

    /// <summary>A won fight the server answered leaves the pending list, whatever the answer; a refusal is logged.</summary>
    private void ForgetWinIfAnswered(Fight win, bool answered)
    {
        if (!answered)
            return;
        if (LastFailure == MissionRequestFailure.ServerError)
            MainThread.INSTANCE?.Host.Log.Warn("The server refused the won roadtrip fight of mission "
                + win.missionID.ToString(CultureInfo.InvariantCulture) + " (error " + LastErrorCode.ToString(CultureInfo.InvariantCulture) + "); it is dropped.");
        if (pendingWins.Remove(win))
            MainThread.INSTANCE?.SaveData();
    }

    // ---- the fight in progress and won fights ----

    /// <summary>Marks the fight in progress (-1 for none) with the run it starts in, and writes the save file at once.</summary>
    public void SetActiveMissionID(int missionID)
    {
        // A new fight never overwrites a loss still waiting for its report.
        if (missionID > 0 && activeMissionID > 0 && activeMissionID != missionID && RoadtripMissionDetails.Get(activeMissionID) is not null)
            pendingDefeats.Add(new Fight(activeMissionID, GetRtID(activeMissionID), activeDateStart));
        activeMissionID = missionID;
        activeDateStart = missionID > 0 ? GetRoadtrip(GetRtID(missionID))?.dateStart ?? "" : "";
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>The fight in progress was won: it becomes a pending win of its run, in one save write.</summary>
    public void SetActiveMissionWon()
    {
        if (activeMissionID <= 0)
            return;
        if (RoadtripMissionDetails.Get(activeMissionID) is not null)
            pendingWins.Add(new Fight(activeMissionID, GetRtID(activeMissionID), activeDateStart));
        activeMissionID = -1;
        activeDateStart = "";
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>The oldest win of that roadtrip not yet answered, or 0.</summary>
    public int GetOldestPendingWin(int rtID) => pendingWins.FirstOrDefault(w => w.rtID == rtID)?.missionID ?? 0;

    /// <summary>
    /// Reports a fight left unfinished as lost, in the run it was fought in. The roadtrips load first when that one
    /// is not held (after a restart nothing is). The mark stays until the server has answered; refused or failed,
    /// the next opening of the city tries again.
    /// </summary>
    public void ResolveActiveMission() => ReportPendingDefeat(ResolveActiveMark);

    /// <summary>
    /// Reports the kept losses oldest first, each in its own run, then runs <paramref name="then"/>; a report the
    /// server did not answer leaves the rest, and the fight mark, for the next opening.
    /// </summary>
    private void ReportPendingDefeat(Action then)
    {
        if (pendingDefeats.Count == 0)
        {
            then();
            return;
        }
        var loss = pendingDefeats[0];
        // The next report waits for this one's reply to let go of the cache.
        DoJob(loss.dateStart, loss.rtID, loss.missionID, false, (_, _, _, _) => ForgetDefeat(loss, then), () =>
        {
            if (LastFailureWasAnswered)
                ForgetDefeat(loss, then);
        });
    }

    private void ForgetDefeat(Fight loss, Action then)
    {
        if (pendingDefeats.Remove(loss))
            MainThread.INSTANCE?.SaveData();
        MainThread.INSTANCE?.Host.Post(() => ReportPendingDefeat(then));
    }

    private void ResolveActiveMark()
    {
        if (activeMissionID <= 0)
            return;
        if (GetRoadtrip(GetRtID(activeMissionID)) is not null)
        {
            ReportActiveLoss();
            return;
        }
        // The report waits for the reload to let go of the cache.
        Reload(() => MainThread.INSTANCE?.Host.Post(ResolveLoaded), null);
    }

    private void ResolveLoaded()
    {
        if (activeMissionID <= 0)
            return;
        if (GetRoadtrip(GetRtID(activeMissionID)) is null && activeDateStart.Length == 0)
        {
            // The server runs no such roadtrip and the fight names no run: there is nothing to report it in.
            MainThread.INSTANCE?.Host.Log.Warn("The unfinished roadtrip fight of mission "
                + activeMissionID.ToString(CultureInfo.InvariantCulture) + " has no run to be reported in; it is dropped.");
            ClearActiveMark(activeMissionID);
            return;
        }
        ReportActiveLoss();
    }

    private void ReportActiveLoss()
    {
        int missionID = activeMissionID;
        int rtID = GetRtID(missionID);
        string dateStart = activeDateStart.Length > 0 ? activeDateStart : GetRoadtrip(rtID)?.dateStart ?? "";
        DoJob(dateStart, rtID, missionID, false, (m, c, l, e) =>
        {
            ClearActiveMark(missionID);
            ResolveActiveMissionSuccess(m, c, l, e);
        }, () =>
        {
            if (LastFailureWasAnswered)
                ClearActiveMark(missionID);
        });
    }

    private void ClearActiveMark(int missionID)
    {
        if (activeMissionID != missionID)
            return;
        activeMissionID = -1;
        activeDateStart = "";
        MainThread.INSTANCE?.SaveData();
    }

    public void ResolveActiveMissionSuccess(RoadtripMission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) =>
        MainThread.INSTANCE?.Reload();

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

    private static void ReadFights(JsonObject o, string key, List<Fight> into)
    {
        foreach (var node in ReplyReader.Array(o, key))
        {
            if (node is not JsonObject w)
                continue;
            int missionID = ReplyReader.Int(w, "mid");
            // A fight of a mission this build does not know could never be reported, and would be tried for ever.
            if (RoadtripMissionDetails.Get(missionID) is not null)
                into.Add(new Fight(missionID, GetRtID(missionID), ReplyReader.Text(w, "ds")));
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
