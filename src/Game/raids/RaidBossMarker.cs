using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions.Map;

namespace Gravelume.Game.Raids;

/// <summary>A raid boss waiting on an area map, shown once the mission that reveals it is unlocked.</summary>
public sealed class RaidBossMarker : Component
{
    public MissionMap map = null!;
    public int missionIDReq;

    /// <summary>Joins the map's list; the scene builder calls it once the fields are set.</summary>
    public void Register() => map.AddRaidBossMarker(this);

    public void Refresh() => GameObject.SetActive(MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionIDReq));
}
