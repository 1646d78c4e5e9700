/*
 * Pools the pair of cards that the bazaar's lists lay side by side. GetInstance makes sure the
 * host's asset manager holds a template before it takes a column, and the template's callback
 * builds both cards. A list then fills the column through one of the Set methods, which hand the
 * same screen to both cards; a card whose half has nothing to show hides itself.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>A pooled column of the bazaar's lists: two cards, one above the other.</summary>
public sealed class BazaarColumn : PooledFormItem<BazaarColumn>, IPooled<BazaarColumn>
{
    public const int INTERVAL_X = 1200;
    public const int START_X = 110;
    /// <summary>
    /// Two cards of 1340 take 2680, so with one pinned to the top and the other to the bottom 180
    /// units stay between them.
    /// </summary>
    public const float HEIGHT = 2860;

    public BazaarItem item1 = null!;
    public BazaarItem item2 = null!;

    public override int GetIntervalX() => INTERVAL_X;

    public override int GetStartX() => START_X;

    /// <summary>
    /// Hides the pool's own GetInstance, so that callers cannot take a column through this class
    /// before its template exists. It throws when no host is current.
    /// </summary>
    public static new BazaarColumn GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledFormItem<BazaarColumn>.GetInstance();
    }

    public void SetBuyData(BazaarScript? bazaarScript, BuyGoodsItem? bgi1, BuyGoodsItem? bgi2)
    {
        item1.SetBuyGoodsData(bazaarScript, bgi1);
        item2.SetBuyGoodsData(bazaarScript, bgi2);
    }

    public void SetSellData(BazaarScript? bazaarScript, BuyGoodsItem? bgi1, BuyGoodsItem? bgi2)
    {
        item1.SetSellGoodsData(bazaarScript, bgi1);
        item2.SetSellGoodsData(bazaarScript, bgi2);
    }

    public void SetPremiumItemData(BazaarScript? bazaarScript, string? psiID1, string? psiID2)
    {
        item1.SetPremiumItemData(bazaarScript, psiID1);
        item2.SetPremiumItemData(bazaarScript, psiID2);
    }

    public static void RegisterTemplate(AssetManager assets)
    {
        // GetInstance comes through here for every column it hands out, so the template is
        // registered only the first time for an asset manager.
        if (assets.HasTemplate<BazaarColumn>())
            return;
        assets.RegisterTemplate<BazaarColumn>(parent =>
        {
            var obj = new GameObject(nameof(BazaarColumn), parent!);
            obj.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(BazaarItem.SIZE.X, HEIGHT));
            var column = obj.AddComponent<BazaarColumn>();
            column.item1 = BazaarItem.Build(obj, "Item1");
            column.item1.GameObject.Place(UIBuild.TOP, Vector2.Zero, BazaarItem.SIZE);
            column.item2 = BazaarItem.Build(obj, "Item2");
            column.item2.GameObject.Place(UIBuild.BOTTOM, Vector2.Zero, BazaarItem.SIZE);
            return obj;
        });
    }
}
