using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// A raid boss waiting on an area map, shown once the mission that reveals it is unlocked; a tap offers to start a
/// raid on it. Each story area holds the boss whose key its missions give.
/// </summary>
public sealed class RaidBossMarker : Component
{
    /// <summary>Beside the revealing mission's marker, between its row and the one below, clear of the path.</summary>
    public static readonly Vector2 OFFSET = new(-130, -165);
    public static readonly Vector2 SIZE = new(130, 130);

    public MissionMap map = null!;
    public int missionIDReq;
    public int raidID;
    public BulgeButton bulgeButton = null!;
    public CreateRaidPopup createRaidPopup = null!;

    /// <summary>Joins the map's list; the scene builder calls it once the fields are set.</summary>
    public void Register() => map.AddRaidBossMarker(this);

    public void Refresh() => GameObject.SetActive(IsUnlocked());

    private bool IsUnlocked() => MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionIDReq);

    public void OnTap()
    {
        bulgeButton.OnTap();
        if (!IsUnlocked())
            return;
        AssetManager.PlayClickSFX();
        createRaidPopup.SetData(raidID);
        createRaidPopup.Show();
    }

    /// <summary>
    /// The mission that reveals an area's raid boss: the one after the mission whose first star gives the boss's
    /// key; 0 for a map without a boss.
    /// </summary>
    public static int MissionIDReqFor(int mapID) => mapID switch
    {
        1 => 1013,
        >= 2 and <= RaidDetails.MAX_RAID_ID => mapID * 1000 + 15,
        _ => 0,
    };

    /// <summary>The area's raid boss beside the mission that reveals it, with the create popup it opens.</summary>
    public static RaidBossMarker? BuildOnMap(MissionMap map, GameObject markerLayer, GameObject popupLayer, MapLayout layout)
    {
        int missionIDReq = MissionIDReqFor(layout.mapID);
        int index = -1;
        for (int i = 0; i < layout.markers.Count; i++)
        {
            if (layout.markers[i].MissionID == missionIDReq)
                index = i;
        }
        if (index < 0)
            return null;
        var obj = UIBuild.Node(markerLayer, "RaidBossMarker", SIZE).Place(UIBuild.MIDDLE, layout.markers[index].Position + OFFSET, SIZE);
        var edge = UIBuild.Image(obj, "Edge", null, RaidCardLook.PLATE_EDGE);
        UIBuild.Image(obj, "Portrait", RaidCardLook.Portrait(layout.mapID), Color.White).Fill(6, 6, 6, 6).RaycastTarget = false;
        var label = UIBuild.Label(obj, "RaidBossLabel", "RAID BOSS", 28, TextAlignment.MiddleCenter, MathLibrary.HexToColor("FF5A4A"))
            .Place(UIBuild.BOTTOM, new Vector2(0, -44), new Vector2(200, 40));
        label.Bold = true;
        var marker = obj.AddComponent<RaidBossMarker>();
        marker.map = map;
        marker.missionIDReq = missionIDReq;
        marker.raidID = layout.mapID;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = edge;
        button.OnClick.AddListener(marker.OnTap);
        marker.bulgeButton = obj.AddComponent<BulgeButton>();
        marker.createRaidPopup = CreateRaidPopup.Build(popupLayer);
        marker.Register();
        return marker;
    }
}
