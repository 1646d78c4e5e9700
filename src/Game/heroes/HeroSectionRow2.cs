/*
 * Shows five hero portraits in one pooled line, each drawn from a hero id and a level alone. The
 * builder given to the asset manager in RegisterTemplate creates the portraits and assigns them to
 * the row's fields, and SetData then passes each id and level pair through Set, which decides
 * whether that portrait is visible.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// A pooled row of five portraits, for another player's heroes: each is shown by hero id and rank only, so nothing
/// the other player wrote reaches a label here.
/// </summary>
public sealed class HeroSectionRow2 : PooledFormItem<HeroSectionRow2>, IPooled<HeroSectionRow2>
{
    private static readonly Vector2 PORTRAIT_SIZE = new(340, 340);

    public HeroPortrait item1 = null!, item2 = null!, item3 = null!, item4 = null!, item5 = null!;

    public HeroPortrait[] Items => [item1, item2, item3, item4, item5];

    public override int GetIntervalY() => 400;

    public override int GetStartY() => -50;

    public override void OnRemove() => HideUI();

    public void SetData(int heroID1, int heroLevel1, int heroID2, int heroLevel2, int heroID3, int heroLevel3,
        int heroID4, int heroLevel4, int heroID5, int heroLevel5)
    {
        Set(item1, heroID1, heroLevel1);
        Set(item2, heroID2, heroLevel2);
        Set(item3, heroID3, heroLevel3);
        Set(item4, heroID4, heroLevel4);
        Set(item5, heroID5, heroLevel5);
    }

    /// <summary>
    /// Visibility is written on every call, in both directions: a reused row may hold a portrait
    /// hidden by its last fill, and an id above 0 must bring it back. SetHeroID also runs for a
    /// hidden portrait, so it receives ids of 0 or less.
    /// </summary>
    private static void Set(HeroPortrait portrait, int heroID, int heroLevel)
    {
        portrait.GameObject.SetActive(heroID > 0);
        portrait.SetHeroID(heroID, heroLevel);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        if (assets.HasTemplate<HeroSectionRow2>())
            return;
        assets.RegisterTemplate<HeroSectionRow2>(parent =>
        {
            var obj = new GameObject(nameof(HeroSectionRow2), parent!).Row(1, 0, 380);
            var row = obj.AddComponent<HeroSectionRow2>();
            var cells = new HeroPortrait[5];
            for (int i = 0; i < 5; i++)
            {
                cells[i] = HeroPortrait.Create(obj, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), PORTRAIT_SIZE);
                // The step of 365 less the width of 340 leaves 25 between portraits: x runs 85,
                // 450, 815, 1180, 1545.
                cells[i].Place(UIBuild.TOP_LEFT, new Vector2(85 + i * 365, -20), PORTRAIT_SIZE);
            }
            (row.item1, row.item2, row.item3, row.item4, row.item5) = (cells[0], cells[1], cells[2], cells[3], cells[4]);
            return obj;
        });
    }
}
