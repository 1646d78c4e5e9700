/*
 * Lays out five recipe cells side by side and fills them together. RegisterTemplate describes how
 * a row is built, GetInstance takes a row by way of that template, and SetData hands each cell its
 * recipe id and required level along with the shared building and section. Because rows are
 * pooled, SetData must be called on each row taken, or its cells may still show an earlier recipe.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled row of five recipe cells; a recipe id of 0 hides its cell.</summary>
public sealed class PickCraftSectionRow : PooledFormItem<PickCraftSectionRow>, IPooled<PickCraftSectionRow>
{
    /// <summary>
    /// The row object is built 20 lower than this, at 268, which still holds a cell 250 high.
    /// </summary>
    public const int ROW_HEIGHT = 288;

    public PickCraftMenuItem craftItem1 = null!, craftItem2 = null!, craftItem3 = null!, craftItem4 = null!, craftItem5 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new PickCraftSectionRow GetInstance() => RewardCells.Take<PickCraftSectionRow>(RegisterTemplate);

    public void SetData(Building building, PickCraftSection section, int recipeID1, int levelReq1, int recipeID2, int levelReq2,
        int recipeID3, int levelReq3, int recipeID4, int levelReq4, int recipeID5, int levelReq5)
    {
        craftItem1.SetRecipeID(recipeID1, levelReq1, building, section);
        craftItem2.SetRecipeID(recipeID2, levelReq2, building, section);
        craftItem3.SetRecipeID(recipeID3, levelReq3, building, section);
        craftItem4.SetRecipeID(recipeID4, levelReq4, building, section);
        craftItem5.SetRecipeID(recipeID5, levelReq5, building, section);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless: a second registration is skipped.
        if (assets.HasTemplate<PickCraftSectionRow>())
            return;
        assets.RegisterTemplate<PickCraftSectionRow>(parent =>
        {
            var obj = new GameObject(nameof(PickCraftSectionRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 20);
            var row = obj.AddComponent<PickCraftSectionRow>();
            var cells = new PickCraftMenuItem[5];
            for (int i = 0; i < 5; i++)
            {
                cells[i] = PickCraftMenuItem.Create(obj, "CraftItem" + (i + 1));
                // Centres the row on the third cell: with a cell width of 176 and a gap of 12 the
                // offsets are -376, -188, 0, 188 and 376.
                cells[i].Place(UIBuild.MIDDLE, new Vector2((i - 2) * (PickCraftMenuItem.SIZE.X + 12), 0), PickCraftMenuItem.SIZE);
            }
            (row.craftItem1, row.craftItem2, row.craftItem3, row.craftItem4, row.craftItem5) = (cells[0], cells[1], cells[2], cells[3], cells[4]);
            return obj;
        });
    }
}
