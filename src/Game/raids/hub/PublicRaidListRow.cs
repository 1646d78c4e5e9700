/*
 * Pairs two browse cards in one pooled list row: GetInstance supplies a row from the template, and
 * SetData passes each card its raid type.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>A pooled row of two raid types to browse.</summary>
public sealed class PublicRaidListRow : PooledFormItem<PublicRaidListRow>, IPooled<PublicRaidListRow>
{
    public PublicRaidListItem listItem1 = null!, listItem2 = null!;

    public override int GetIntervalY() => RaidCardLook.ROW_HEIGHT;

    public override int GetStartY() => -20;

    public static new PublicRaidListRow GetInstance() => Economy.RewardCells.Take<PublicRaidListRow>(assets =>
    {
        // The template is registered on the first take only; later takes find it present.
        if (!assets.HasTemplate<PublicRaidListRow>())
            assets.RegisterTemplate<PublicRaidListRow>(BuildTemplate);
    });

    /// <summary>
    /// Fills both cards on each use, since a pooled row may still hold earlier types. An ID of 0 or
    /// less hides its card.
    /// </summary>
    public void SetData(int raidID1, int raidID2, AllRaidsScript? allRaidsScript)
    {
        listItem1.SetData(raidID1, allRaidsScript);
        listItem2.SetData(raidID2, allRaidsScript);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = RaidCardLook.Row(nameof(PublicRaidListRow), parent);
        var row = obj.AddComponent<PublicRaidListRow>();
        row.listItem1 = PublicRaidListItem.Build(obj, "ListItem1", 0);
        row.listItem2 = PublicRaidListItem.Build(obj, "ListItem2", 1);
        return obj;
    }
}
