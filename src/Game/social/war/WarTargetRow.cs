/*
 * Shows two war participants next to each other in a pooled list row. The registered template
 * builds both cards once, and a row taken from the pool is refilled through SetData.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>A pooled row of the war list: two participant cards side by side.</summary>
public sealed class WarTargetRow : PooledFormItem<WarTargetRow>, IPooled<WarTargetRow>
{
    /// <summary>
    /// The row itself is laid out 50 units shorter, at 1200.
    /// </summary>
    public const int INTERVAL_Y = 1250;

    public WarTarget target1 = null!, target2 = null!;

    public override int GetIntervalY() => INTERVAL_Y;

    public static new WarTargetRow GetInstance() => RewardCells.Take<WarTargetRow>(RegisterTemplate);

    /// <summary>
    /// Both cards share the section and side; a null participant is handed on to its card
    /// unchecked.
    /// </summary>
    public void SetData(WarTargetListSection? warTargetListSection, bool bAlly, int index1, AllianceWarParticipant? p1, int index2, AllianceWarParticipant? p2)
    {
        target1.SetData(warTargetListSection, bAlly, index1, p1);
        target2.SetData(warTargetListSection, bAlly, index2, p2);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Registers once per asset manager, so repeated calls are harmless.
        if (assets.HasTemplate<WarTargetRow>())
            return;
        assets.RegisterTemplate<WarTargetRow>(parent =>
        {
            var obj = new GameObject(nameof(WarTargetRow), parent!);
            obj.Row(1, 0, INTERVAL_Y - 50, 20);
            var row = obj.AddComponent<WarTargetRow>();
            row.target1 = WarTarget.Build(obj, "Target1", true);
            row.target2 = WarTarget.Build(obj, "Target2", true);
            // Half a card plus 15 either side of the middle leaves 30 units between the cards.
            row.target1.GameObject.Place(UIBuild.MIDDLE, new Vector2(-WarTarget.SIZE.X / 2 - 15, 0), WarTarget.SIZE);
            row.target2.GameObject.Place(UIBuild.MIDDLE, new Vector2(WarTarget.SIZE.X / 2 + 15, 0), WarTarget.SIZE);
            return obj;
        });
    }
}
