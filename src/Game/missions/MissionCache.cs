using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>
/// The player's story mission progress, loaded incrementally and kept in the local save file, with the jobs and
/// collections that change it. One request of any kind in flight at a time; a second is refused at once.
/// </summary>
public sealed class MissionCache : MissionProgressCache<Mission>
{
    public delegate void OnMissionCallback(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped);

    public delegate void OnCollectCallback(string collectReward);

    public static readonly int[] ALL_AREA_MAP_IDS = [1, 2, 3, 4, 5, 6, 7, 8];
    private const int RECHECK_THRESHOLD = 25;

    private readonly SortedDictionary<int, Mission> missions = [];
    public int lastMapID = 1;
    public double lastDateCheck = 1;

    private double ldcBeforePage;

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
        SendJob(FightOf(missionID, ""), bSuccess, onDoJobSuccess is null ? null : (m, c, l, e) => onDoJobSuccess(m, c, l, e), onDoJobFail);

    public void DoJobCollect(int missionID, OnCollectCallback? onDoJobCollectSuccess, OnReloadCallback? onDoJobCollectFail) =>
        SendCollect(FightOf(missionID, ""), onDoJobCollectSuccess is null ? null : found => onDoJobCollectSuccess(found), onDoJobCollectFail);

    protected override void PostJob(PendingFight job, int? sf, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["mid"] = job.missionID;
        if (sf is { } flag)
            fields["sf"] = flag;
        AppDataScript.INSTANCE!.POST(main.EndpointUrl(sf is null ? "mission_collect.php" : "mission_job.php"), fields, onSuccess, onFail);
    }

    protected override Mission ParseRecord(string text) => Mission.Parse(text);

    protected override void MergeAnswer(JsonObject reply, Mission mission, string itemText, bool starReward) =>
        JobAnswer.Merge(reply, itemText, starReward, () =>
        {
            Add(mission);
            // The area of the answered mission, and the save that goes with it, in one write.
            if (IsStoryArea(GetArea(mission.missionID)))
                lastMapID = GetArea(mission.missionID);
        }, Recalculate);

    // ---- fights ----

    protected override bool IsKnownMission(int missionID) => MissionDetails.Get(missionID) is not null;

    protected override PendingFight FightOf(int missionID, string dateStart) => new(missionID, 0, "");

    /// <summary>A won story fight makes its area the current map, in the same save write as the win.</summary>
    protected override void OnActiveFightWon(int missionID)
    {
        if (IsStoryArea(GetArea(missionID)))
            lastMapID = GetArea(missionID);
    }

    /// <summary>The oldest win not yet answered, or 0.</summary>
    public int GetOldestPendingWin() => OldestPendingWin(_ => true);

    // ---- save text ----

    /// <summary>The save text: the last map, the fight in progress and any pending wins, then each mission in id order.</summary>
    public string Serialize()
    {
        var text = new System.Text.StringBuilder();
        text.Append(lastMapID.ToString(CultureInfo.InvariantCulture)).Append('|').Append(activeMissionID.ToString(CultureInfo.InvariantCulture));
        if (pendingWins.Count > 0 || pendingDefeats.Count > 0)
            text.Append('|').Append(string.Join(',', pendingWins.Select(w => w.missionID.ToString(CultureInfo.InvariantCulture))
                .Concat(pendingDefeats.Select(l => (-l.missionID).ToString(CultureInfo.InvariantCulture)))));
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
                    (id > 0 ? pendingWins : pendingDefeats).Add(FightOf(Math.Abs(id), ""));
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
