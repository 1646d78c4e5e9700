/*
 * Shows two goods of the exchange strip in one reusable column. RegisterTemplate sets down once
 * how a column with an upper and a lower card is built, GetInstance takes a column and hands that
 * registration along, and SetData refills both cards. A reused column still holds its earlier
 * goods until SetData runs.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled column of the exchange strip: two goods, one above the other.</summary>
public sealed class ExchangeEventColumn : PooledFormItem<ExchangeEventColumn>, IPooled<ExchangeEventColumn>
{
    /// <summary>
    /// Cards are 1100 wide, so this step leaves 100 between neighbouring columns.
    /// </summary>
    public const int INTERVAL_X = 1200;
    public const int START_X = 110;
    /// <summary>
    /// Two cards of 1500 with outer margins of 60 leave 165 between them.
    /// </summary>
    public const float HEIGHT = 3285;

    public ExchangeEventItem item1 = null!;
    public ExchangeEventItem item2 = null!;

    public override int GetIntervalX() => INTERVAL_X;

    public override int GetStartX() => START_X;

    public static new ExchangeEventColumn GetInstance() => RewardCells.Take<ExchangeEventColumn>(RegisterTemplate);

    public void SetData(ExchangeSceneScript exchangeSceneScript, int itemID1, JsonArray? itemData1, int bought1,
        int itemID2, JsonArray? itemData2, int bought2)
    {
        GameObject.Name = "ExchangeColumn" + RecordText.FormatInt(itemID1);
        item1.SetData(exchangeSceneScript, itemID1, itemData1, bought1);
        item2.SetData(exchangeSceneScript, itemID2, itemData2, bought2);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // Several callers may register, so a template already present is kept.
        if (assets.HasTemplate<ExchangeEventColumn>())
            return;
        assets.RegisterTemplate<ExchangeEventColumn>(parent =>
        {
            var obj = new GameObject(nameof(ExchangeEventColumn), parent!);
            obj.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, new Vector2(START_X, 0), new Vector2(INTERVAL_X, HEIGHT));
            var column = obj.AddComponent<ExchangeEventColumn>();
            column.item1 = ExchangeEventItem.Build(obj, "Item1", UIBuild.TOP, new Vector2(0, -60));
            column.item2 = ExchangeEventItem.Build(obj, "Item2", UIBuild.BOTTOM, new Vector2(0, 60));
            return obj;
        });
    }
}
