/*
 * Cuts the recipe list of the building at a lot into rows of five, fills a pooled row with each
 * slice and passes a picked recipe id on to the popup given to SetData.
 */
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>The grid of a crafting building's recipes, five to a row, in the building's order.</summary>
public sealed class PickCraftSection : ScrollSection
{
    public CraftListPopup? popup;

    public void SetData(int lotID, CraftListPopup popup)
    {
        this.popup = popup;
        CleanUp();
        var building = MainThread.INSTANCE?.buildingCache.Get(lotID);
        if (building is null)
            return;
        var recipes = building.GetRecipes().ToList();
        (int, int) At(int i) => i < recipes.Count ? (recipes[i].Key, recipes[i].Value) : (0, 0);
        // At gives (0, 0) past the end, which hides the cell: seven recipes make two rows, the
        // second with two recipes and three hidden cells.
        for (int i = 0; i < recipes.Count; i += 5)
        {
            var row = PickCraftSectionRow.GetInstance();
            var (r1, l1) = At(i);
            var (r2, l2) = At(i + 1);
            var (r3, l3) = At(i + 2);
            var (r4, l4) = At(i + 3);
            var (r5, l5) = At(i + 4);
            row.SetData(building, this, r1, l1, r2, l2, r3, l3, r4, l4, r5, l5);
            row.GameObject.SetActive(true);
            Add(row);
        }
        Resize();
    }

    public void PickRecipe(int recipeID) => popup?.PickRecipe(recipeID);
}
