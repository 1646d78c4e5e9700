namespace Gravelume.Tests.Market;

/// <summary>The goods popup turns on a batch button only for a trade the wallet or the holding, and the stock, allow;
/// a line under the rows says what holds back the smallest batch that is off.</summary>
public sealed class BazaarBatchButtonTests
{
    [Theory]
    // 5 units at 600 coins with 2 batches left and 7,000 coins: 1 and 2 only.
    [InlineData(false, 10010, 5, 2, 7000, 0, 0, new[] { true, true, false, false }, "Only 2 left in stock today.")]
    // The same slot with 12 left: 5 and 10 batches are beyond the wallet.
    [InlineData(false, 10010, 5, 12, 7000, 0, 0, new[] { true, true, false, false }, "Not enough BAZAAR COINS for the larger batches.")]
    // Nothing in the wallet: not even one batch.
    [InlineData(false, 10010, 5, 12, 0, 0, 0, new[] { false, false, false, false }, "Not enough BAZAAR COINS for a batch.")]
    // Every batch within reach: nothing to explain.
    [InlineData(false, 10010, 5, 12, 100000, 0, 0, new[] { true, true, true, true }, "")]
    // Selling 10 units with a quota of 4 while holding 25.
    [InlineData(true, 10008, 10, 4, 0, 0, 25, new[] { true, true, false, false }, "The trader takes only 4 more today.")]
    // Selling with plenty of quota but only 25 held: two batches.
    [InlineData(true, 10008, 10, 12, 0, 0, 25, new[] { true, true, false, false }, "You do not hold enough {0} for the larger batches.")]
    // An item bought for gems is paid from the gems (100 a batch), never the coins.
    [InlineData(false, 10013, 5, 10, 100000, 250, 0, new[] { true, true, false, false }, "Not enough GEMS for the larger batches.")]
    public void BatchButtons(bool selling, int itemID, int units, int stock, double coins, double gems, int held, bool[] enabled, string reason)
    {
        using var b = new BazaarSession();
        var slot = new[] { (itemID, units, stock) };
        if (selling)
            b.SetDay([], slot);
        else
            b.SetDay(slot, []);
        b.SetWallet(coins, gems);
        b.S.Server.WithAccount(b.S.UserID, a => a.State<Gravelume.LocalServer.Economy.ItemsState>(Gravelume.LocalServer.Economy.EconomyAccounts.ITEMS_KEY)
            .Stacks[itemID] = new Gravelume.LocalServer.Economy.ItemStack { Qty = held, LastUpdated = 1 });
        b.S.Do(() => b.S.Main.itemCache.Add(new Gravelume.Game.Economy.Item(itemID, held, 1)));
        b.S.OpenBazaar();
        b.Do(s =>
        {
            if (selling)
                s.ShowSellGoods(1);
            else
                s.ShowBuyGoods(1);
        });
        Assert.Equal(enabled, b.S.Get(() => b.Screen.buySellPopup.PurchaseButtons.Select(x => x.Interactable).ToArray()));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, Gravelume.Game.Economy.Item.GetItemName(itemID)),
            b.Text("BuySellGoodsPopup/Container/ReasonText"));
    }
}
