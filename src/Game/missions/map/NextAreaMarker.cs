using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>The sign post to another area: hidden until its mission is unlocked, announcing it once per visit.</summary>
public sealed class NextAreaMarker : Component
{
    public MissionMap map = null!;
    public int missionIDReq;
    public int mapIDTo;
    public BulgeButton bulgeButton = null!;
    public NewAreaPopup newAreaPopup = null!;
    public bool bNewAreaUnlocked;

    /// <summary>Joins the map's list; a marker already unlocked now never announces its area on this visit.</summary>
    public void Register()
    {
        map.AddNextAreaMarker(this);
        bNewAreaUnlocked = MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionIDReq);
    }

    public void Refresh()
    {
        if (!bNewAreaUnlocked)
        {
            bNewAreaUnlocked = MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionIDReq);
            if (bNewAreaUnlocked && newAreaPopup.mapIDNext >= 1)
            {
                newAreaPopup.SetData();
                newAreaPopup.Show();
            }
        }
        GameObject.SetActive(bNewAreaUnlocked);
    }

    public void OnTap()
    {
        bulgeButton.OnTap();
        if (MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionIDReq))
            map.TravelTo(mapIDTo);
    }
}
