/*
 * Pairs two create cards in one pooled list row: GetInstance takes a row built from the template,
 * and SetData then fills both cards.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>A pooled row of two raid types to create.</summary>
public sealed class CreateRaidSectionRow : PooledFormItem<CreateRaidSectionRow>, IPooled<CreateRaidSectionRow>
{
    public CreateRaidMenuItem item1 = null!, item2 = null!;

    public override int GetIntervalY() => RaidCardLook.ROW_HEIGHT;

    public override int GetStartY() => 0;

    public static new CreateRaidSectionRow GetInstance() => Economy.RewardCells.Take<CreateRaidSectionRow>(assets =>
    {
        // Registers the template only when it is missing, so later takes reuse the one already
        // built.
        if (!assets.HasTemplate<CreateRaidSectionRow>())
            assets.RegisterTemplate<CreateRaidSectionRow>(BuildTemplate);
    });

    /// <summary>
    /// Either ID may be 0 or less, which hides that card. An odd list can thus end with a row
    /// showing only its left card.
    /// </summary>
    public void SetData(int raidID1, int raidID2, AllRaidsScript? allRaidsScript)
    {
        item1.SetData(raidID1, allRaidsScript);
        item2.SetData(raidID2, allRaidsScript);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = RaidCardLook.Row(nameof(CreateRaidSectionRow), parent);
        var row = obj.AddComponent<CreateRaidSectionRow>();
        row.item1 = CreateRaidMenuItem.Build(obj, "Item1", 0);
        row.item2 = CreateRaidMenuItem.Build(obj, "Item2", 1);
        return obj;
    }
}
