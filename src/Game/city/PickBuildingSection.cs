/*
 * Fills the picker's scroll list with the buildings that fit a lot, cut into rows of four. SetData
 * stores the popup, which the cells read through this section when tapped, then replaces the old
 * rows and resizes.
 */
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>The grid of buildings a lot can hold, four to a row, by the lot's size.</summary>
public sealed class PickBuildingSection : ScrollSection
{
    public ReplaceBuildingPopup? popup;

    public void SetData(int lotID, ReplaceBuildingPopup popup)
    {
        this.popup = popup;
        CleanUp();
        // A lot of any size other than medium gets the tiny list.
        var list = Building.GetLotSize(lotID) == Building.LOT_SIZE_MEDIUM ? Building.BUILDING_ID_LIST_MEDIUM_LOT : Building.BUILDING_ID_LIST_TINY_LOT;
        for (int i = 0; i < list.Length; i += 4)
        {
            var row = PickBuildingSectionRow.GetInstance();
            row.SetData(this, At(list, i), At(list, i + 1), At(list, i + 2), At(list, i + 3));
            row.GameObject.SetActive(true);
            Add(row);
        }
        Resize();
    }

    /// <summary>
    /// Pads the last row with 0: a list of 6 gives rows at i = 0 and i = 4, the second with two ids
    /// and two zeros.
    /// </summary>
    private static int At(int[] list, int i) => i < list.Length ? list[i] : 0;

    public void PickBuilding(int buildingID) => popup?.PickBuilding(buildingID);
}
