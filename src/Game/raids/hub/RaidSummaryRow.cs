/*
 * Registers a template for the row once and hands out instances of it through GetInstance; SetData
 * then passes one raid summary to each of the two cards that BuildTemplate put into the row.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>A pooled row of two raid cards; the second hides when the list has an odd count.</summary>
public sealed class RaidSummaryRow : PooledFormItem<RaidSummaryRow>, IPooled<RaidSummaryRow>
{
    public RaidSummaryMenuItem item1 = null!, item2 = null!;

    public override int GetIntervalY() => RaidCardLook.ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new RaidSummaryRow GetInstance() => Economy.RewardCells.Take<RaidSummaryRow>(assets =>
    {
        // The template is registered only when missing, so later takes reuse the one already
        // there.
        if (!assets.HasTemplate<RaidSummaryRow>())
            assets.RegisterTemplate<RaidSummaryRow>(BuildTemplate);
    });

    public void SetData(RaidSummary? summary1, bool bShowJoinedCheck1, RaidSummary? summary2, bool bShowJoinedCheck2, bool bShowPinnedIcon)
    {
        // Both cards are set on each call, a null summary included, because a reused row may still
        // carry its former pair.
        item1.SetData(summary1, bShowJoinedCheck1, bShowPinnedIcon);
        item2.SetData(summary2, bShowJoinedCheck2, bShowPinnedIcon);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = RaidCardLook.Row(nameof(RaidSummaryRow), parent);
        var row = obj.AddComponent<RaidSummaryRow>();
        row.item1 = RaidSummaryMenuItem.Build(obj, "Item1", 0);
        row.item2 = RaidSummaryMenuItem.Build(obj, "Item2", 1);
        return obj;
    }
}
