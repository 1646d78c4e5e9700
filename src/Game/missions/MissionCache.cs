using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Missions;

/// <summary>The player's story mission progress, loaded incrementally and kept in the local save file.</summary>
public sealed class MissionCache : BusyFlagCache
{
    public static readonly int[] ALL_AREA_MAP_IDS = [1, 2, 3, 4, 5, 6, 7, 8];
    private const int RECHECK_THRESHOLD = 25;

    private readonly SortedDictionary<int, Mission> missions = [];
    public int lastMapID = 1;
    public int activeMissionID = -1;
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_missions.php";

    public IReadOnlyCollection<Mission> All => missions.Values;

    public Mission? Get(int missionID) => missions.GetValueOrDefault(missionID);

    public void Add(Mission mission)
    {
        missions[mission.missionID] = mission;
        if (mission.lastUpdated > lastDateCheck)
            lastDateCheck = mission.lastUpdated;
    }

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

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
        return parsed.Count >= RECHECK_THRESHOLD ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }

    /// <summary>The save text: the last map and active mission, then each mission in id order.</summary>
    public string Serialize()
    {
        var text = new System.Text.StringBuilder();
        text.Append(lastMapID.ToString(CultureInfo.InvariantCulture)).Append('|').Append(activeMissionID.ToString(CultureInfo.InvariantCulture));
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
        lastMapID = mapID;
        activeMissionID = activeID;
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

    public void SetMapID(int mapID)
    {
        lastMapID = mapID;
        MainThread.INSTANCE!.SaveData();
    }

    public void SetActiveMissionID(int missionID)
    {
        activeMissionID = missionID;
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>Reports a fight left unfinished as lost, so a closed app cannot dodge a defeat.</summary>
    public void ResolveActiveMission()
    {
        if (activeMissionID <= 0)
            return;
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["mid"] = activeMissionID;
        fields["sf"] = 2;
        AppDataScript.INSTANCE!.POST(main.EndpointUrl("mission_job.php"), fields, null, null);
        activeMissionID = -1;
        main.SaveData();
    }

    public string GetLastMapPath() => "map" + lastMapID.ToString(CultureInfo.InvariantCulture);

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
