/*
 * Shows one area in the travel list and travels there when tapped. SetData stores the map and the
 * area id, then Refresh reads the unlock state and redraws from them. OnTap relies on the state
 * Refresh stored, so the entry must be refreshed before a newly unlocked area can be chosen.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>One area of the travel list: its portrait and numbered name when reached, "????" when not.</summary>
public sealed class TravelToButton : Component
{
    private static readonly Color NAME_COLOR = MathLibrary.HexToColor("20CBFF");
    private static readonly Color LOCKED_COLOR = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color CURRENT_FRAME_COLOR = MathLibrary.HexToColor("53FCFF");

    public Image frame = null!;
    public Image portrait = null!;
    public Button tapButton = null!;
    public Label nameText = null!;
    public MissionMap? missionMap;
    public int mapID;
    public bool bUnlocked;

    public void SetData(MissionMap missionMap, int mapID)
    {
        this.missionMap = missionMap;
        this.mapID = mapID;
        Refresh();
    }

    public void Refresh()
    {
        // An id of 0 or less marks an entry with no area, which is hidden; a later positive id
        // shows it again.
        if (mapID <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        bUnlocked = MainThread.INSTANCE!.missionCache.IsAreaUnlocked(mapID);
        tapButton.Interactable = bUnlocked;
        nameText.Text = bUnlocked ? GetAreaName(mapID) : "????";
        nameText.Color = bUnlocked ? NAME_COLOR : LOCKED_COLOR;
        // The portrait is set for locked areas too; only the name is withheld.
        portrait.Sprite = GetPortrait(mapID);
        frame.Color = missionMap is not null && mapID == missionMap.mapID ? CURRENT_FRAME_COLOR : Color.White;
    }

    public void OnTap()
    {
        // Tapping the area the player is already in does nothing, as does a tap before SetData has
        // supplied the map.
        if (!bUnlocked || missionMap is null || mapID == missionMap.mapID)
            return;
        missionMap.TravelTo(mapID);
    }

    /// <summary>
    /// An id outside 2 to 8 falls back to the first area, so 9 would read "#1. Memphis". A new area
    /// needs a case here and in GetPortrait.
    /// </summary>
    public static string GetAreaName(int mapID) => mapID switch
    {
        2 => "#2. Oklahoma",
        3 => "#3. Springfield",
        4 => "#4. Union",
        5 => "#5. Elizabethtown",
        6 => "#6. Friar's Point",
        7 => "#7. Atlanta",
        8 => "#8. Kalamazoo",
        _ => "#1. Memphis",
    };

    /// <summary>
    /// NewAreaPopup uses this as well, so a changed portrait shows in both places. It has the same
    /// fallback to the first area.
    /// </summary>
    public static Sprite GetPortrait(int mapID)
    {
        var raids = AssetManager.INSTANCE!.raidAssets;
        return mapID switch
        {
            2 => raids.mapArea2MiniPortrait,
            3 => raids.mapArea3MiniPortrait,
            4 => raids.mapArea4MiniPortrait,
            5 => raids.mapArea5MiniPortrait,
            6 => raids.mapArea6MiniPortrait,
            7 => raids.mapArea7MiniPortrait,
            8 => raids.mapArea8MiniPortrait,
            _ => raids.mapArea1MiniPortrait,
        };
    }
}
