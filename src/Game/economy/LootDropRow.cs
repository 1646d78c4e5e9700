using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled row of two loot cells; the second is hidden when the list runs out.</summary>
public sealed class LootDropRow : PooledFormItem<LootDropRow>, IPooled<LootDropRow>
{
    public const int ROW_HEIGHT = 145;
    private const float CELL_WIDTH = 480;

    public LootDropItem loot1 = null!;
    public LootDropItem loot2 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    /// <summary>Takes a row from the pool, its template registered on first use.</summary>
    public static new LootDropRow GetInstance() => RewardCells.Take<LootDropRow>(RegisterTemplate);

    public void SetData(Resources? a, Resources? b)
    {
        loot1.SetData(a, 0);
        loot2.SetData(b, 0);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<LootDropRow>())
            return;
        assets.RegisterTemplate<LootDropRow>(parent =>
        {
            var obj = new GameObject(nameof(LootDropRow), parent!);
            obj.Row(1, 0, ROW_HEIGHT - 10);
            var row = obj.AddComponent<LootDropRow>();
            var size = new Vector2(CELL_WIDTH, ROW_HEIGHT - 15);
            row.loot1 = LootDropItem.Create(obj, "Loot1", size);
            row.loot2 = LootDropItem.Create(obj, "Loot2", size);
            RewardCells.PlacePair(row.loot1.GameObject, row.loot2.GameObject, size);
            return obj;
        });
    }
}
