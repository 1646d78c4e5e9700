/*
 * Lays out one row of the building grid and recycles it through a pool. GetInstance hands
 * RegisterTemplate over as the way to make the template, whose builder creates the row and its
 * four cells. SetData has to follow each GetInstance, because a reused row still shows the
 * buildings of its last use.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.City;

/// <summary>A pooled row of four building cells; an id of 0 hides its cell.</summary>
public sealed class PickBuildingSectionRow : PooledFormItem<PickBuildingSectionRow>, IPooled<PickBuildingSectionRow>
{
    /// <summary>
    /// The row itself is built with 20 less, 285, which leaves room for cells 280 high.
    /// </summary>
    public const int ROW_HEIGHT = 305;

    public PickBuildingMenuItem buildingItem1 = null!, buildingItem2 = null!, buildingItem3 = null!, buildingItem4 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new PickBuildingSectionRow GetInstance() => RewardCells.Take<PickBuildingSectionRow>(RegisterTemplate);

    public void SetData(PickBuildingSection section, int buildingID1, int buildingID2, int buildingID3, int buildingID4)
    {
        buildingItem1.SetBuildingID(buildingID1, section);
        buildingItem2.SetBuildingID(buildingID2, section);
        buildingItem3.SetBuildingID(buildingID3, section);
        buildingItem4.SetBuildingID(buildingID4, section);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless: the first registration stays.
        if (assets.HasTemplate<PickBuildingSectionRow>())
            return;
        assets.RegisterTemplate<PickBuildingSectionRow>(parent =>
        {
            var obj = new GameObject(nameof(PickBuildingSectionRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 20);
            var row = obj.AddComponent<PickBuildingSectionRow>();
            var cells = new PickBuildingMenuItem[4];
            for (int i = 0; i < 4; i++)
            {
                cells[i] = PickBuildingMenuItem.Create(obj, "BuildingItem" + (i + 1));
                // Centres the four cells on the row. The step is 220 + 16 = 236, so they stand at
                // -354, -118, 118 and 354 and span 928, which fits the picker's list width of 960.
                cells[i].Place(UIBuild.MIDDLE, new Vector2((i - 1.5f) * (PickBuildingMenuItem.SIZE.X + 16), 0), PickBuildingMenuItem.SIZE);
            }
            (row.buildingItem1, row.buildingItem2, row.buildingItem3, row.buildingItem4) = (cells[0], cells[1], cells[2], cells[3]);
            return obj;
        });
    }
}
