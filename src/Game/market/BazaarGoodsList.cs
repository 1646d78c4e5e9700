using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>The buy and sell tabs: ten columns of the day's twenty slots, and the time until the next day.</summary>
public abstract class BazaarGoodsList : BazaarTabList
{
    public const string REFRESH_TEXT = "ITEMS WILL REFRESH IN: ";

    public Label refreshTimeText = null!;
    public float counter;
    public MarketData marketData = new();

    protected abstract BuyGoodsItem? GetSlot(MarketData marketData, int bgiID);

    protected abstract void Fill(BazaarColumn column, BuyGoodsItem? bgi1, BuyGoodsItem? bgi2);

    public override void Refresh()
    {
        hSection.Clear();
        marketData = MainThread.INSTANCE?.marketDataCache.marketData ?? new MarketData();
        for (int slot = 1; slot < MarketDataHelper.MAX_BUY_GOODS_LIST; slot += 2)
        {
            var column = BazaarColumn.GetInstance();
            Fill(column, GetSlot(marketData, slot), GetSlot(marketData, slot + 1));
            column.GameObject.SetActive(true);
            hSection.Add(column);
        }
        Layout();
        WriteCountdown();
    }

    /// <summary>
    /// Each card written again from the record now held, in place: after a trade the card shows the stock or quota
    /// left, and the list stays where the player scrolled it.
    /// </summary>
    public void RefreshCards()
    {
        marketData = MainThread.INSTANCE?.marketDataCache.marketData ?? new MarketData();
        int slot = 1;
        foreach (var column in hSection.formItems.OfType<BazaarColumn>())
        {
            Fill(column, GetSlot(marketData, slot), GetSlot(marketData, slot + 1));
            slot += 2;
        }
    }

    public void WriteCountdown() => refreshTimeText.Text = REFRESH_TEXT + MathLibrary.formatLongTime(marketData.GetTimeLeft());

    protected override void Update()
    {
        if (!Countdown.Tick(ref counter, Host.Time.DeltaTime))
            return;
        WriteCountdown();
    }

    protected static T BuildGoods<T>(GameObject parent, string name, BazaarScript bazaar, Vector2 size) where T : BazaarGoodsList, new()
    {
        var list = Build<T>(parent, name, bazaar, size, 80);
        list.refreshTimeText = UIBuild.Label(list.GameObject, "RefreshTimeText", "", 40, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, Vector2.Zero, new Vector2(size.X, 80));
        return list;
    }
}
