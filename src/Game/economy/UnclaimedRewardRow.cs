/*
 * Holds two reward cells in one pooled row of the inbox list. GetInstance takes a row through
 * RewardCells with RegisterTemplate as its builder; the template creates both cells and stores
 * them in reward1 and reward2, and SetData then hands each cell its reward. The fields are empty
 * until the template has run, so a row is filled only after that.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A pooled inbox row of two reward cells; a missing second reward hides its cell.</summary>
public sealed class UnclaimedRewardRow : PooledFormItem<UnclaimedRewardRow>, IPooled<UnclaimedRewardRow>
{
    public const int ROW_HEIGHT = 800;

    public UnclaimedRewardItem reward1 = null!;
    public UnclaimedRewardItem reward2 = null!;

    public override int GetIntervalY() => ROW_HEIGHT;

    public static new UnclaimedRewardRow GetInstance() => RewardCells.Take<UnclaimedRewardRow>(RegisterTemplate);

    public void SetData(InboxScript inboxScript, UnclaimedReward? reward1, UnclaimedReward? reward2)
    {
        this.reward1.SetData(inboxScript, reward1);
        this.reward2.SetData(inboxScript, reward2);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Makes repeated calls harmless: once a template exists, nothing is built or registered
        // again.
        if (assets.HasTemplate<UnclaimedRewardRow>())
            return;
        assets.RegisterTemplate<UnclaimedRewardRow>(parent =>
        {
            var obj = new GameObject(nameof(UnclaimedRewardRow), parent!);
            // Passes 800 - 20 = 780, which is 20 less than the interval GetIntervalY reports.
            obj.Row(1, 0, ROW_HEIGHT - 20);
            var row = obj.AddComponent<UnclaimedRewardRow>();
            var size = new Vector2(UnclaimedRewardItem.CELL_WIDTH, UnclaimedRewardItem.CELL_HEIGHT);
            row.reward1 = UnclaimedRewardItem.Create(obj, "Reward1");
            row.reward2 = UnclaimedRewardItem.Create(obj, "Reward2");
            RewardCells.PlacePair(row.reward1.GameObject, row.reward2.GameObject, size);
            return obj;
        });
    }
}
