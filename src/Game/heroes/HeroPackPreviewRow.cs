/*
 * Holds four preview cells as one pooled row, which HeroPackPreviewList takks from the pool, fills
 * through SetData and adds to its Section. RegisterTemplate gives the asset manager the factory
 * for such rows, so it has to run before the first row is requested.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>A pooled row of four cells of a pack's odds list.</summary>
public sealed class HeroPackPreviewRow : PooledFormItem<HeroPackPreviewRow>, IPooled<HeroPackPreviewRow>
{
    public HeroPackPreviewItem item1 = null!, item2 = null!, item3 = null!, item4 = null!;

    /// <summary>
    /// Rows are built 480 high, so a step of 500 leaves a gap of 20; change the two together.
    /// </summary>
    public override int GetIntervalY() => 500;

    public override int GetStartY() => -40;

    public override void OnRemove() => HideUI();

    /// <summary>
    /// An id of 0 marks a cell with nothing to show, as in a short last row.
    /// </summary>
    public void SetData(int heroID1, int heroID2, int heroID3, int heroID4)
    {
        item1.SetHeroID(heroID1);
        item2.SetHeroID(heroID2);
        item3.SetHeroID(heroID3);
        item4.SetHeroID(heroID4);
    }

    public HeroPackPreviewItem[] Items => [item1, item2, item3, item4];

    public static void RegisterTemplate(AssetManager assets)
    {
        // The screen's Build calls this each time it runs, so a template already present is kept.
        if (assets.HasTemplate<HeroPackPreviewRow>())
            return;
        assets.RegisterTemplate<HeroPackPreviewRow>(parent =>
        {
            var obj = new GameObject(nameof(HeroPackPreviewRow), parent!).Row(1, 0, 480);
            var row = obj.AddComponent<HeroPackPreviewRow>();
            var cells = new HeroPackPreviewItem[4];
            for (int i = 0; i < 4; i++)
                cells[i] = HeroPackPreviewItem.Build(obj, "Item" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i);
            (row.item1, row.item2, row.item3, row.item4) = (cells[0], cells[1], cells[2], cells[3]);
            return obj;
        });
    }
}
