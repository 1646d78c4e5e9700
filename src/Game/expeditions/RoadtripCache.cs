using System.Globalization;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// Roadtrip progress. Until the roadtrips are built it holds no roadtrip: it keeps only the active roadtrip fight
/// and answers the mission screens' questions as a player with no roadtrip running.
/// </summary>
public sealed class RoadtripCache
{
    public delegate void OnRoadtripMissionCallback(RoadtripMission rm, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped);

    public int activeMissionID = -1;

    public static bool IsRoadtripMap(int mapID) => mapID >= 60;

    public static bool IsRoadtripMission(int missionID) => missionID > 59999;

    public static int GetRtID(int missionID) => missionID / 1000;

    public static string GetMapPath(int rtID) => "map" + rtID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The loaded roadtrip of that id; none is held yet.</summary>
    public Roadtrip? GetRoadtrip(int rtID) => null;

    /// <summary>The current run's record of a roadtrip mission; none is held yet.</summary>
    public RoadtripMission? Get(int missionID) => null;

    public bool IsMissionUnlocked(int missionID) =>
        RoadtripMissionDetails.Get(missionID) is { } details && (details.reqMissionID <= 0 || Get(details.reqMissionID) is { stars: > 0 });

    /// <summary>With no roadtrip held there is nothing to report: the caller hears of a refusal at once.</summary>
    public void DoJob(string dateStart, int rtID, int missionID, bool bSuccess, OnRoadtripMissionCallback? onDoJobSuccess, OnReloadCallback? onDoJobFail) =>
        RequestRefusal.Run(onDoJobFail is null ? null : () => onDoJobFail());

    public void DoJobCollect(string dateStart, int rtID, int missionID, MissionCache.OnCollectCallback? onDoJobCollectSuccess, OnReloadCallback? onDoJobCollectFail) =>
        RequestRefusal.Run(onDoJobCollectFail is null ? null : () => onDoJobCollectFail());

    public void SetActiveMissionID(int missionID)
    {
        activeMissionID = missionID;
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>
    /// Forgets a roadtrip fight left unfinished. A loss is reported only for a roadtrip this cache knows, and it
    /// knows none yet, so nothing is sent.
    /// </summary>
    public void ResolveActiveMission()
    {
        if (activeMissionID <= 0)
            return;
        activeMissionID = -1;
        MainThread.INSTANCE!.SaveData();
    }
}
