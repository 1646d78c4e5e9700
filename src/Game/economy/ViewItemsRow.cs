/*
 * Shows two item cells side by side in one pooled form row. GetInstance takes a row through
 * RewardCells, passing RegisterTemplate so the template can be built; SetData then fills both
 * cells. The template sets item1 and item2, so neither is null on a row made from it.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled row of two item cells; an id of 0 hides the second.</summary>
public sealed class ViewItemsRow : PooledFormItem<ViewItemsRow>, IPooled<ViewItemsRow>
{
    public const int ROW_HEIGHT = 650;

    public ViewItem item1 = null!;
    public ViewItem item2 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new ViewItemsRow GetInstance() => RewardCells.Take<ViewItemsRow>(RegisterTemplate);

    public void SetData(int itemID1, int itemID2, bool bRequestHero)
    {
        item1.SetData(itemID1, bRequestHero);
        item2.SetData(itemID2, bRequestHero);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Repeated calls are harmless: once the template is held, the method returns before
        // registering it again.
        if (assets.HasTemplate<ViewItemsRow>())
            return;
        assets.RegisterTemplate<ViewItemsRow>(parent =>
        {
            var obj = new GameObject(nameof(ViewItemsRow), parent!);
            // The layout gets 630 (650 - 20), while GetIntervalY reports the full 650.
            obj.Row(1, 0, ROW_HEIGHT - 20);
            var row = obj.AddComponent<ViewItemsRow>();
            row.item1 = ViewItem.Create(obj, "Item1");
            row.item2 = ViewItem.Create(obj, "Item2");
            RewardCells.PlacePair(row.item1.GameObject, row.item2.GameObject, new System.Numerics.Vector2(ViewItem.CELL_WIDTH, ViewItem.CELL_HEIGHT));
            return obj;
        });
    }
}
