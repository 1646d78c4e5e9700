using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>
/// The player's story mission progress, loaded incrementally and kept in the local save file, with the jobs and
/// collections that change it. One request of any kind in flight at a time; a second is refused at once.
/// </summary>
public sealed class MissionCache : BusyFlagCache
{
    public delegate void OnMissionCallback(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped);

    public delegate void OnCollectCallback(string collectReward);

    public static readonly int[] ALL_AREA_MAP_IDS = [1, 2, 3, 4, 5, 6, 7, 8];
    private const int RECHECK_THRESHOLD = 25;

    private readonly SortedDictionary<int, Mission> missions = [];
    public int lastMapID = 1;
    public int activeMissionID = -1;
    public double lastDateCheck = 1;

    /// <summary>Won fights not yet answered by the server, oldest first; kept in the save text.</summary>
    public readonly List<int> pendingWins = [];

    /// <summary>
    /// Lost fights not yet answered whose mark a newer fight took over, oldest first; kept beside the pending wins,
    /// each written with a minus sign.
    /// </summary>
    public readonly List<int> pendingDefeats = [];

    private readonly JobRequests<Mission> jobs;
    private double ldcBeforePage;

    public MissionCache() => jobs = new JobRequests<Mission>(busyFlag, Mission.Parse, MergeAnswer);

    /// <summary>What made the last request fail; read it from inside a fail callback.</summary>
    public MissionRequestFailure LastFailure => jobs.LastFailure;

    /// <summary>The "error" of the last reply refused by the server, 0 for any other failure.</summary>
    public int LastErrorCode => jobs.LastErrorCode;

    /// <summary>
    /// True when the last failure was still an answer from the server: an "error" other than a lost session.
    /// Such a request must not be sent again on its own.
    /// </summary>
    public bool LastFailureWasAnswered => jobs.LastFailureWasAnswered;

    protected override string ReloadEndpoint => "get_missions.php";

    public IReadOnlyCollection<Mission> All => missions.Values;

    public Mission? Get(int missionID) => missions.GetValueOrDefault(missionID);

    public double GetLastDateCheck() => lastDateCheck;

    public void Add(Mission mission)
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

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields)
    {
        ldcBeforePage = lastDateCheck;
        fields["ldc"] = lastDateCheck;
    }

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var rows = ReplyReader.Array(reply, "m");
        var parsed = new List<Mission>(rows.Count);
        foreach (var row in rows)
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            parsed.Add(new Mission(ReplyReader.Int(o, "mid"), ReplyReader.Int(o, "s"), ReplyReader.Int(o, "c"), ReplyReader.Double(o, "lu")));
        }
        foreach (var mission in parsed)
            Add(mission);
        Recalculate();
        // A full page that moved the date check nowhere would bring the same page again, for ever.
        return parsed.Count >= RECHECK_THRESHOLD && lastDateCheck > ldcBeforePage ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }

    // ---- jobs and collections ----

    /// <summary>Reports one job of a mission ("sf" 1 for a won fight or a job, 2 for a lost fight).</summary>
    public void DoJob(int missionID, bool bSuccess, OnMissionCallback? onDoJobSuccess, OnReloadCallback? onDoJobFail) =>
        SendJob(missionID, bSuccess, false, onDoJobSuccess, onDoJobFail);

    /// <summary>
    /// Reports a won fight: a job like any other, but once the server has answered it the win leaves the
    /// pending list, whatever the answer was.
    /// </summary>
    public void ReportWin(int missionID, OnMissionCallback? onDoJobSuccess, OnReloadCallback? onDoJobFail) =>
        SendJob(missionID, true, true, onDoJobSuccess, onDoJobFail);

    private void SendJob(int missionID, bool bSuccess, bool bWinReport, OnMissionCallback? onSuccess, OnReloadCallback? onFail) =>
        jobs.SendJob(onSuccess is null ? null : (m, c, l, e) => onSuccess(m, c, l, e), onFail, bWinReport ? answered => ForgetWinIfAnswered(missionID, answered) : null,
            (ok, failed) => Post("mission_job.php", missionID, bSuccess ? Mission.MISSION_SUCCESS : Mission.MISSION_FAIL, ok, failed));

    public void DoJobCollect(int missionID, OnCollectCallback? onDoJobCollectSuccess, OnReloadCallback? onDoJobCollectFail) =>
        jobs.SendCollect(onDoJobCollectSuccess is null ? null : found => onDoJobCollectSuccess(found), onDoJobCollectFail,
            (ok, failed) => Post("mission_collect.php", missionID, null, ok, failed));

    private static void Post(string endpoint, int missionID, int? sf, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["mid"] = missionID;
        if (sf is { } flag)
            fields["sf"] = flag;
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(endpoint), fields, onSuccess, onFail);
    }

    private void MergeAnswer(JsonObject reply, Mission mission, string itemText, bool starReward) =>
        JobAnswer.Merge(reply, itemText, starReward, () =>
        {
            Add(mission);
            // The area of the answered mission, and the save that goes with it, in one write.
            if (IsStoryArea(GetArea(mission.missionID)))
                lastMapID = GetArea(mission.missionID);
        }, Recalculate);

    /// <summary>A win report the server answered leaves the pending list, whatever the answer.</summary>
    private void ForgetWinIfAnswered(int missionID, bool answered)
    {
        if (!answered)
            return;
        if (LastFailure == MissionRequestFailure.ServerError)
            MainThread.INSTANCE?.Host.Log.Warn("The server refused the won fight of mission "
                + missionID.ToString(CultureInfo.InvariantCulture) + " (error " + LastErrorCode.ToString(CultureInfo.InvariantCulture) + ").");
        if (pendingWins.Remove(missionID))
            MainThread.INSTANCE?.SaveData();
    }

    // ---- the fight in progress and won fights ----

    public void SetActiveMissionID(int missionID)
    {
        // A new fight never overwrites a loss still waiting for its report.
        if (missionID > 0 && activeMissionID > 0 && activeMissionID != missionID && MissionDetails.Get(activeMissionID) is not null)
            pendingDefeats.Add(activeMissionID);
        activeMissionID = missionID;
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>
    /// The fight in progress was won: it becomes a pending win and the map becomes its area, in one save, so the
    /// win survives a crash until the server has answered its report.
    /// </summary>
    public void SetActiveMissionWon()
    {
        if (activeMissionID <= 0)
            return;
        if (MissionDetails.Get(activeMissionID) is not null)
            pendingWins.Add(activeMissionID);
        if (IsStoryArea(GetArea(activeMissionID)))
            lastMapID = GetArea(activeMissionID);
        activeMissionID = -1;
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>The oldest win not yet answered, or 0.</summary>
    public int GetOldestPendingWin() => pendingWins.Count > 0 ? pendingWins[0] : 0;

    /// <summary>
    /// Reports a fight left unfinished as lost, so a closed app cannot dodge a defeat. The mark stays until the
    /// server has answered: a refused or failed report is tried again at the next opening of the city.
    /// </summary>
    public void ResolveActiveMission() => ReportPendingDefeat(ResolveActiveMark);

    private void ResolveActiveMark()
    {
        if (activeMissionID <= 0)
            return;
        int missionID = activeMissionID;
        DoJob(missionID, false, (m, _, _, _) =>
        {
            ClearActiveMark(missionID);
            ResolveActiveMissionSuccess(m, false, false, "");
        }, () =>
        {
            if (LastFailureWasAnswered)
                ClearActiveMark(missionID);
        });
    }

    /// <summary>
    /// Reports the kept losses oldest first, then runs <paramref name="then"/>; a report the server did not answer
    /// leaves the rest, and the fight mark, for the next opening.
    /// </summary>
    public void ReportPendingDefeat(Action? then)
    {
        if (pendingDefeats.Count == 0)
        {
            then?.Invoke();
            return;
        }
        int missionID = pendingDefeats[0];
        // The next report waits for this one's reply to let go of the cache.
        DoJob(missionID, false, (_, _, _, _) =>
        {
            ForgetDefeat(missionID);
            MainThread.INSTANCE?.Host.Post(() => ReportPendingDefeat(then));
        }, () =>
        {
            if (!LastFailureWasAnswered)
                return;
            ForgetDefeat(missionID);
            MainThread.INSTANCE?.Host.Post(() => ReportPendingDefeat(then));
        });
    }

    private void ForgetDefeat(int missionID)
    {
        if (pendingDefeats.Remove(missionID))
            MainThread.INSTANCE?.SaveData();
    }

    private void ClearActiveMark(int missionID)
    {
        if (activeMissionID != missionID)
            return;
        activeMissionID = -1;
        MainThread.INSTANCE?.SaveData();
    }

    public void ResolveActiveMissionSuccess(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) =>
        MainThread.INSTANCE?.Reload();

    // ---- save text ----

    /// <summary>The save text: the last map, the fight in progress and any pending wins, then each mission in id order.</summary>
    public string Serialize()
    {
        var text = new System.Text.StringBuilder();
        text.Append(lastMapID.ToString(CultureInfo.InvariantCulture)).Append('|').Append(activeMissionID.ToString(CultureInfo.InvariantCulture));
        if (pendingWins.Count > 0 || pendingDefeats.Count > 0)
            text.Append('|').Append(string.Join(',', pendingWins.Select(id => id.ToString(CultureInfo.InvariantCulture))
                .Concat(pendingDefeats.Select(id => (-id).ToString(CultureInfo.InvariantCulture)))));
        foreach (var mission in missions.Values)
            text.Append(';').Append(mission.Serialize());
        return text.ToString();
    }

    /// <summary>Reads a save text back; a malformed part ends the reading and keeps what was read.</summary>
    public void Parse(string data)
    {
        if (string.IsNullOrEmpty(data))
            return;
        var parts = data.Split(';');
        var header = parts[0].Split('|');
        if (header.Length < 2
            || !int.TryParse(header[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var mapID)
            || !int.TryParse(header[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var activeID))
            return;
        // A damaged area would leave the explore button without a map to open.
        lastMapID = IsStoryArea(mapID) ? mapID : 1;
        activeMissionID = activeID;
        if (header.Length >= 3)
        {
            foreach (var win in header[2].Split(',', StringSplitOptions.RemoveEmptyEntries))
                // A win of a mission this build does not know could never be reported, and would be tried for ever.
                if (int.TryParse(win, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id != int.MinValue && MissionDetails.Get(Math.Abs(id)) is not null)
                    (id > 0 ? pendingWins : pendingDefeats).Add(Math.Abs(id));
        }
        for (var i = 1; i < parts.Length; i++)
        {
            try
            {
                Add(Mission.Parse(parts[i]));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                return;
            }
        }
    }

    // ---- areas and unlocks ----

    public static bool IsStoryArea(int mapID) => mapID >= 1 && mapID <= 8;

    /// <summary>The area of a mission: its id's thousands, 1 for ids below 1000.</summary>
    public static int GetArea(int missionID) => missionID >= 1000 ? missionID / 1000 : 1;

    public bool IsMissionUnlocked(int missionID)
    {
        var details = MissionDetails.Get(missionID);
        if (details is null)
            return false;
        if (details.reqMissionID <= 0)
            return true;
        return Get(details.reqMissionID) is { stars: > 0 };
    }

    public bool IsAreaUnlocked(int mapID) => IsMissionUnlocked(mapID * 1000 + 1);

    /// <summary>Makes a story area the current one; any other id is ignored.</summary>
    public void SetMapID(int mapID)
    {
        if (!IsStoryArea(mapID))
            return;
        lastMapID = mapID;
        MainThread.INSTANCE!.SaveData();
    }

    public void SetLastMissionID(int missionID) => SetMapID(GetArea(missionID));

    public static string GetMapPath(int mapID) => "map" + mapID.ToString(CultureInfo.InvariantCulture);

    public string GetLastMapPath() => GetMapPath(lastMapID);

    public static string GetMapName(int mapID) => mapID switch
    {
        2 => "Oklahoma City",
        3 => "Springfield City",
        4 => "Union City",
        5 => "Elizabethtown City",
        6 => "Friar's Point",
        7 => "Atlanta City",
        8 => "Kalamazoo City",
        _ => "Memphis City",
    };
}
