/*
 * Builds and fills one line of the hero list, four HeroSmallMenuItem cells side by side under a
 * pooled object. RegisterTemplate hands the asset manager a builder that creates the cells and
 * wires them to the row's fields, so those are set before SetData runs. The cells start out
 * inactive, and a row shows nothing until SetData passes each one a hero.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>A pooled row of four hero cells of the hero list popup.</summary>
public sealed class HeroSectionRow : PooledFormItem<HeroSectionRow>, IPooled<HeroSectionRow>
{
    public HeroSmallMenuItem item1 = null!, item2 = null!, item3 = null!, item4 = null!;
    public HeroListPopup? listPopup;

    public HeroSmallMenuItem[] Items => [item1, item2, item3, item4];

    public override int GetIntervalY() => 675;

    public override int GetStartY() => -50;

    public override void OnRemove() => HideUI();

    /// <summary>
    /// An id of 0 or less hides its cell, so a row with only two heroes can pass 0 for heroID3 and
    /// heroID4.
    /// </summary>
    public void SetData(HeroListPopup? listPopup, int heroID1, bool bChecked1, int heroID2, bool bChecked2,
        int heroID3, bool bChecked3, int heroID4, bool bChecked4)
    {
        this.listPopup = listPopup;
        item1.SetData(listPopup, heroID1, bChecked1);
        item2.SetData(listPopup, heroID2, bChecked2);
        item3.SetData(listPopup, heroID3, bChecked3);
        item4.SetData(listPopup, heroID4, bChecked4);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // A template that is already registered is kept, so this may be called repeatedly.
        if (assets.HasTemplate<HeroSectionRow>())
            return;
        assets.RegisterTemplate<HeroSectionRow>(parent =>
        {
            var obj = new GameObject(nameof(HeroSectionRow), parent!).Row(1, 0, 655);
            var row = obj.AddComponent<HeroSectionRow>();
            var cells = new HeroSmallMenuItem[4];
            for (int i = 0; i < 4; i++)
                cells[i] = HeroSmallMenuItem.Build(obj, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), i);
            (row.item1, row.item2, row.item3, row.item4) = (cells[0], cells[1], cells[2], cells[3]);
            return obj;
        });
    }
}
