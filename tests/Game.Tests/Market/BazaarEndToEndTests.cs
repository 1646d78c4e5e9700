/*
 * Plays the bazaar as a player would, against a local server, and checks the screen, the client's
 * caches and the server's own records. A test sets the day's goods and the wallet through the
 * session first and then opens the bazaar, so that the screen is built from those values. It goes
 * on by clicking objects by name or calling the screen's methods, lets the request finish, and
 * reads the texts again. The second class follows a special deal's picture slots as the cell, the
 * popup and the deals-bar button take them over.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Market;

/// <summary>A player in the bazaar: the premium tab first, trades through the popups, special deals through a gem pack.</summary>
public sealed class BazaarEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no stock, wallet or redeemed deal carries over from one case to the next.
    /// </summary>
    private readonly BazaarSession b = new();

    public void Dispose() => b.Dispose();

    private Gravelume.Tests.Store.StoreSession S => b.S;

    [Fact]
    public void ThePremiumTabOpensFirstWithTheLiveDealsThenThePremiumColumns()
    {
        b.SetDay([(10008, 5, 3)], [], "psi19", "psi4", "psi1", "psi22", "psi6");
        S.OpenBazaar();
        Assert.True(S.Host.IsActive("PremiumItemsList"));
        Assert.False(S.Host.IsActive("BuyGemsItemsList"));
        // The ended deal (3) is left out; the others lead, by id, ahead of three columns for five ids.
        var rows = S.Get(() => b.Screen.premiumItemsList.hSection.formItems.Select(r => r.GameObject.Name).ToArray());
        Assert.Equal(["SpecialDeal1", "SpecialDeal2", "SpecialDeal4", "BazaarColumn", "BazaarColumn", "BazaarColumn"], rows);
        // Two offers fill a column, so five ids make 2 + 2 + 1 and the second half of the last
        // column has to be hidden.
        var last = S.Get(() => (BazaarColumn)b.Screen.premiumItemsList.hSection.formItems[^1]);
        Assert.False(S.Get(() => last.item2.GameObject.ActiveSelf));

        // Index 3 is the first column, after the three deal cells.
        var card = S.Get(() => ((BazaarColumn)b.Screen.premiumItemsList.hSection.formItems[3]).item1);
        Assert.Equal("200,000 FOOD", S.Get(() => card.nameText.PlainText));
        Assert.Equal("100 <sprite=2>", S.Get(() => card.priceText.Text));
        Assert.Equal("50% OFF!", S.Get(() => card.saleText.Text));
        Assert.StartsWith("<color=#FF0000>Ends in: ", S.Get(() => card.stockText.Text));
        // Index 1 is deal 2, which has an end; the first nine characters are the fixed prefix, and
        // the time after it changes with the clock.
        Assert.Equal("Ends In: ", S.Get(() => ((SpecialDealItem)b.Screen.premiumItemsList.hSection.formItems[1]).expiryText.Text)[..9]);
        // Index 0 is deal 1, which has no end, so its blackBg stays off.
        Assert.False(S.Get(() => ((SpecialDealItem)b.Screen.premiumItemsList.hSection.formItems[0]).blackBg.ActiveSelf));
    }

    /// <summary>
    /// Two columns fill a tab's view exactly, so a bar under it shows there is more: its thumb as wide as the share of
    /// the list in view, at the left first and at the right once scrolled to the end; on the screen, below the cards.
    /// </summary>
    [Theory]
    [InlineData("PremiumItemsButton", "PremiumItemsList")]
    [InlineData("BuyGoodsButton", "BuyGoodsList")]
    [InlineData("SellGoodsButton", "SellGoodsList")]
    public void ATabThatScrollsSidewaysShowsABarOfHowMuchIsInView(string button, string tab)
    {
        S.OpenBazaar();
        S.Host.Click(button);
        S.Host.StepSeconds(0.6f);
        var list = S.Get(() => S.Host.Get(tab).GetComponent<BazaarTabList>()!);
        // Measures the bar in one go. Share is the view's width over the content's width and Width
        // is the thumb's over the track's, so a view of 600 on a content of 1,500 should give 0.4
        // for both. Left and Right are the gaps between the thumb and the ends of the track.
        var indicator = S.Get(() => list.scrollIndicator);
        (bool Shown, float Width, float Share, float Left, float Right, RectF Bar) Read() => S.Get(() =>
        {
            var track = indicator.track.Transform.WorldRect;
            var thumb = indicator.thumb.WorldRect;
            float share = list.scrollRect.Transform.Rect.Width / list.scrollRect.Content!.Rect.Width;
            return (indicator.track.ActiveInHierarchy, thumb.Width / track.Width, share, thumb.XMin - track.XMin, track.XMax - thumb.XMax, track);
        });
        var start = Read();
        Assert.True(start.Shown);
        // A share of at most 0.6 makes sure the list really has more to scroll to; with a share
        // near 1 the checks on the thumb's position would prove little.
        Assert.InRange(start.Share, 0.05f, 0.6f);
        Assert.Equal(start.Share, start.Width, 2);
        Assert.Equal(0, start.Left, 1);
        var screen = S.Get(() => S.Host.Get("BazaarScreen").Transform.WorldRect);
        // The intersection equals the bar itself only when the whole bar lies within the screen.
        Assert.True(screen.Intersect(start.Bar) == start.Bar, start.Bar + " off the screen " + screen);
        var cards = S.Get(() => list.hSection.formItems.Select(r => r.Transform.WorldRect).ToList());
        // Compares heights only: a card has to lie wholly above or wholly below the bar, with half
        // a unit of tolerance, even if it is scrolled out to the side.
        Assert.All(cards, c => Assert.True(c.YMin >= start.Bar.YMax - 0.5f || c.YMax <= start.Bar.YMin + 0.5f, "a card over the bar: " + c));

        // 1 is the right end of the list. The thumb must then touch the track's right end without
        // changing its width.
        S.Do(() => list.scrollRect.HorizontalNormalizedPosition = 1);
        S.Host.StepFrames(2);
        var end = Read();
        Assert.Equal(0, end.Right, 1);
        Assert.Equal(start.Width, end.Width, 3);
    }

    [Fact]
    public void BuyingTwoBatchesAndSellingOneMoveStockHoldingAndCoinsInThePopupAndTheHeader()
    {
        // Each slot is item, units in a batch, and batches left: bought 5 at a time with 3 batches
        // in stock, sold 4 at a time with a quota of 2.
        b.SetDay([(10008, 5, 3)], [(10008, 4, 2)]);
        b.SetWallet(1000, 50);
        S.OpenBazaar();
        S.Host.Click("BuyGoodsButton");
        S.Host.StepSeconds(0.6f);
        Assert.StartsWith(BazaarGoodsList.REFRESH_TEXT, b.Text("RefreshTimeText"));
        // Slots count from 1, so this is the only one set.
        b.Do(s => s.ShowBuyGoods(1));
        Assert.Equal("Remaining Items In Stock: 3 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
        Assert.Equal("You Have: 10", b.Text("BuySellGoodsPopup/Container/ItemQtyLabel"));
        // 100 coins a batch with 1,000 coins: 1 and 2 batches, not 5 (the stock) nor 10.
        Assert.Equal([true, true, false, false], S.Get(() => b.Screen.buySellPopup.PurchaseButtons.Select(x => x.Interactable).ToArray()));

        S.Host.Click("BuySellGoodsPopup/Container/BatchRow2/PurchaseButton2");
        b.WaitIdle();
        // Two batches bought: stock 3 - 2 = 1, holding 10 + 2 × 5 = 20, coins 1,000 - 2 × 100 =
        // 800. The header and the popup's wallet line show the coins separately, so both are read.
        Assert.Equal("Remaining Items In Stock: 1 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
        Assert.Equal("You Have: 20", b.Text("BuySellGoodsPopup/Container/ItemQtyLabel"));
        Assert.Equal("800", b.Text("CoinsText"));
        Assert.Equal("800", b.Text("BuySellGoodsPopup/Container/WalletLine/CoinsText"));
        Assert.Equal(("8|10008|10", BazaarBuySellGoodsPopup.RECEIVED_LABEL), S.Get(() => (b.Screen.lastItemDetails!.Serialize(), b.Screen.lastItemDetailsLabel)));
        // Read from the server's account, so the 20 on the screen is not just the client's own
        // sum.
        Assert.Equal(20, b.ServerQty(10008));
        Assert.True(S.Host.IsActive("ItemDetailsPopup"));
        Assert.Equal(BazaarBuySellGoodsPopup.RECEIVED_LABEL, b.Text("ItemDetailsPopup/Container/LabelText"));
        // The received-item popup opened on top of the trade's popup, so it is closed first.
        S.Host.Click("ItemDetailsPopup/Container/OkButton");
        S.Host.StepSeconds(0.5f);

        S.Host.Click("BuySellGoodsPopup/Container/OkButton");
        S.Host.StepSeconds(0.5f);
        b.Do(s => s.ShowSellGoods(1));
        Assert.Equal("Can Sell Up To Quota: 2 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
        S.Host.Click("BuySellGoodsPopup/Container/BatchRow1/PurchaseButton1");
        b.WaitIdle();
        // One batch sold: quota 2 - 1 = 1, holding 20 - 4 = 16, coins 800 + 8 = 808. The 8 is also
        // the amount in the last item details below.
        Assert.Equal("Can Sell Up To Quota: 1 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
        Assert.Equal("You Have: 16", b.Text("BuySellGoodsPopup/Container/ItemQtyLabel"));
        Assert.Equal("808", b.Text("CoinsText"));
        Assert.Equal("13|0|8", S.Get(() => b.Screen.lastItemDetails!.Serialize()));
    }

    /// <summary>
    /// Closing the trade's popup shows the card the player bought from or sold to with what is left, where the list
    /// was scrolled to: no card offers a batch the day has no more of.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterATradeItsCardShowsWhatIsLeftAndThenSoldOutWhereTheListStood(bool selling)
    {
        // Both directions start with 2 batches, so one loop serves them. The 1,000 coins cover two
        // buys at 100, and the starting 10 units cover two sales of 4.
        b.SetDay([(10008, 5, 2)], [(10008, 4, 2)]);
        b.SetWallet(1000, 50);
        S.OpenBazaar();
        S.Host.Click(selling ? "SellGoodsButton" : "BuyGoodsButton");
        S.Host.StepSeconds(0.6f);
        var list = S.Get(() => selling ? (BazaarGoodsList)b.Screen.sellGoodsList : b.Screen.buyGoodsList);
        // Half way is neither the start nor the end, so a list that jumped back to an edge on
        // refresh would be noticed at the last check.
        S.Do(() => list.scrollRect.HorizontalNormalizedPosition = 0.5f);
        S.Host.StepFrames(2);
        // Looks the card up again on each call, so that a row rebuilt after a trade is read and
        // not the one it replaced.
        BazaarItem Card() => S.Get(() => ((BazaarColumn)list.hSection.formItems[0]).item1);
        string left = selling ? "Quota: " : "Stock: ";
        Assert.Equal(left + "2 Left", S.Get(() => Card().stockText.Text));

        // The counter is what should be left after the trade: 1 after the first and 0 after the
        // second. At 0 the card's wording changes, so that case is checked after the loop.
        for (int batch = 1; batch >= 0; batch--)
        {
            b.Do(s => { if (selling) s.ShowSellGoods(1); else s.ShowBuyGoods(1); });
            S.Host.Click("BuySellGoodsPopup/Container/BatchRow1/PurchaseButton1");
            b.WaitIdle();
            S.Host.Click("ItemDetailsPopup/Container/OkButton");
            S.Host.StepSeconds(0.5f);
            S.Host.Click("BuySellGoodsPopup/Container/OkButton");
            S.Host.StepSeconds(0.5f);
            if (batch > 0)
            {
                Assert.Equal(left + batch + " Left", S.Get(() => Card().stockText.Text));
                Assert.True(S.Get(() => Card().confirmButton.GameObject.ActiveSelf));
            }
        }
        Assert.Equal(selling ? BazaarItem.QUOTA_MAXED_TEXT : BazaarItem.SOLD_OUT_TEXT, S.Get(() => Card().stockText.Text));
        Assert.False(S.Get(() => Card().confirmButton.GameObject.ActiveSelf));
        Assert.Equal(0.5f, S.Get(() => list.scrollRect.HorizontalNormalizedPosition), 3);
    }

    [Fact]
    public void APremiumOfferIsBoughtOnceAndItsCardThenReadsSoldOut()
    {
        b.SetDay([], [], "psi4");
        // The offer costs 100 gems, so 150 leave 50. The coins start at 0, and the 1,000 checked
        // further down come with the purchase.
        b.SetWallet(0, 150);
        S.OpenBazaar();
        b.Do(s => s.ShowBuyPremiumGoods("psi4"));
        Assert.Equal("Remaining Items In Stock: 1 Left", b.Text("BuyPremiumItemPopup/Container/StockText"));
        // The white colour tags are taken out, so the comparison covers the wording and the gem
        // sprite but not the colouring.
        Assert.Equal("Buying Price: 100 <sprite=2>", b.Markup("BuyPremiumItemPopup/Container/Card/BazaarItem/PriceText").Replace("<color=#FFFFFF>", "").Replace("</color>", ""));
        S.Host.Click("BuyPremiumItemPopup/Container/BuyButton");
        b.WaitIdle();
        Assert.Equal("Remaining Items In Stock: 0 Left", b.Text("BuyPremiumItemPopup/Container/StockText"));
        Assert.Equal("50", b.Text("GemsText"));
        Assert.Equal("1,000", b.Text("BuyPremiumItemPopup/Container/WalletLine/CoinsText"));
        S.Host.StepSeconds(1.2f);
        // A single offer makes a single column, which comes last after the deal cells.
        var card = S.Get(() => ((BazaarColumn)b.Screen.premiumItemsList.hSection.formItems[^1]).item1);
        Assert.Equal(BazaarItem.SOLD_OUT_TEXT, S.Get(() => card.stockText.Text));
        Assert.False(S.Get(() => card.confirmButton.GameObject.ActiveSelf));
    }

    [Fact]
    public void ABuyThatTheWalletCannotPayIsRefusedOnTheClientAndSendsNothing()
    {
        b.SetDay([], [], "psi4");
        // One gem short of the price of 100.
        b.SetWallet(0, 99);
        S.OpenBazaar();
        // Clears the calls made while opening, so that the count at the end covers only what the
        // click caused.
        S.Server.ClearCalls();
        b.Do(s => s.ShowBuyPremiumGoods("psi4"));
        S.Host.Click("BuyPremiumItemPopup/Container/BuyButton");
        S.Client.WaitForPopup(BazaarBuyPremiumItemPopup.UNABLE_TITLE);
        Assert.Equal(BazaarBuyPremiumItemPopup.UNABLE_MESSAGE, S.Client.PopupMessage);
        Assert.Equal(0, S.Server.CallCount("bazaar_buy_premium.php"));
    }

    [Fact]
    public void ADealIsRedeemedByAQualifyingGemPackAndItsRewardsReachTheInbox()
    {
        S.OpenBazaar();
        // Its pictures are the server's, not the stand-ins.
        S.WaitFor(() => S.Get(() => S.Main.specialDealCache.allDeals[2].texturePortrait != S.Main.specialDealCache.defaultPortraitTexture
            && S.Main.specialDealCache.allDeals[2].textureIcon != S.Main.specialDealCache.defaultIconTexture), "the deal's pictures");
        Assert.Equal(SpecialDealCache.PORTRAIT_WIDTH, S.Get(() => S.Main.specialDealCache.allDeals[2].texturePortrait!.Texture.Width));
        // Fetched once, as the deals arrived at sign-in: opening the bazaar asks for no picture again.
        Assert.Equal(0, S.Server.CallCount("static/deal2_portrait.png"));

        b.Do(s => s.ShowSpecialDeal(S.Main.specialDealCache.allDeals[2]));
        Assert.Equal("Midnight Armory Drop", b.Text("SpecialDealPopup/Container/NameText"));
        Assert.Equal(SpecialDealPopup.CONDITION + "$4.99</color>", b.Markup("SpecialDealPopup/Container/ConditionsText"));
        // The popup has six reward places, and deal 2 fills the first four.
        Assert.Equal([true, true, true, true, false, false], Enumerable.Range(1, 6).Select(i => S.Host.IsActive("SpecialDealPopup/Container/Reward" + i)));
        Assert.StartsWith(SpecialDealPopup.EXPIRY_PREFIX, b.Markup("SpecialDealPopup/Container/ExpiryText"));

        S.Host.Click("SpecialDealPopup/Container/ConfirmButton");
        S.Host.StepSeconds(0.6f);
        // Confirming a deal buys nothing by itself; it leads to the gem tab, where a qualifying
        // pack has to be bought.
        Assert.Equal(BazaarScript.STATE_BUY_GEMS, S.Get(() => b.Screen.state));
        Assert.True(S.Host.IsActive("BuyGemsItemsList"));
        // Counted before the purchase, so that the later Skip leaves only the rewards it brought.
        int inboxBefore = b.InboxRewards().Count;
        S.Host.Click("GemPack3/BuyButton");
        S.WaitFor(() => S.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
        S.Host.Click(SimulatedStore.BuyButton);
        S.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        // The rewards are read from the server's records, so the test waits until no receipt is
        // left to send; the thank-you popup alone does not show that.
        S.WaitFor(() => !S.Get(() => S.Purchases.HasUnsentReceipt()), "the receipt accepted");
        // The 500-gem pack reaches the tiers 1 and 3; the 6,000-gem vault stays on offer.
        Assert.Equal([1, 2], b.ServerMarket().RedeemedDeals);
        // Seven rewards: three of deal 1 and four of deal 2, the same numbers their popups show.
        Assert.Equal(["4|0|60", "2|0|25000", "8|20002|2", "4|0|150", "6|0|60", "8|10016|5", "8|30002|20"], b.InboxRewards().Skip(inboxBefore));
        S.Client.ClickPopupButton();

        // Leaves and comes back so that the list is built anew. Deals 1 and 2 are redeemed and 3
        // has ended, which puts deal 4 first.
        S.Host.Click("BackButton");
        S.Client.WaitForScene("urban_zone");
        S.OpenBazaar();
        var rows = S.Get(() => b.Screen.premiumItemsList.hSection.formItems.Select(r => r.GameObject.Name).ToArray());
        Assert.Equal("SpecialDeal4", rows[0]);
        Assert.DoesNotContain("SpecialDeal2", rows);
    }
}

/// <summary>The three views of a deal: the cell, the popup and the deals-bar button, and which of them a late picture reaches.</summary>
public sealed class SpecialDealViewTests : IDisposable
{
    private readonly BazaarSession b = new();

    public void Dispose() => b.Dispose();

    private Gravelume.Tests.Store.StoreSession S => b.S;

    [Fact]
    public void OpeningADealsPopupTakesItsPortraitSlotFromTheCellAndTheNextDealLetsItGo()
    {
        S.OpenBazaar();
        var cache = S.Get(() => S.Main.specialDealCache);
        var one = S.Get(() => cache.allDeals[1]);
        var two = S.Get(() => cache.allDeals[2]);
        var cell = S.Get(() => (SpecialDealItem)b.Screen.premiumItemsList.hSection.formItems[0]);
        // A deal remembers one portrait slot at a time, the one a late picture is put into.
        // Building the list sets it to the cell's; the popup takes it over below.
        Assert.Same(S.Get(() => cell.portrait), S.Get(() => one.rawImagePortrait));

        b.Do(s => s.ShowSpecialDeal(one));
        var popup = S.Get(() => b.Screen.specialDealPopup);
        Assert.Same(S.Get(() => popup.portrait), S.Get(() => one.rawImagePortrait));
        // A deal without an end: no countdown.
        Assert.Equal("", b.Markup("SpecialDealPopup/Container/ExpiryText"));
        Assert.Equal([true, true, true, false, false, false], Enumerable.Range(1, 6).Select(i => S.Host.IsActive("SpecialDealPopup/Container/Reward" + i)));

        // A portrait arriving now reaches the popup, not the cell.
        S.Do(() => cache.DownloadUrlPortrait(one, S.Main.HOST_URL + "/static/nothing.png"));
        S.WaitFor(() => S.Get(() => one.texturePortrait == cache.defaultPortraitTexture), "the missing picture");
        Assert.Same(cache.defaultPortraitTexture, S.Get(() => popup.portrait.Sprite));

        b.Do(s => s.ShowSpecialDeal(two));
        // Showing the next deal clears both slots of the previous one, so a late picture for deal
        // 1 cannot land in a popup that now shows deal 2.
        Assert.Null(S.Get(() => one.rawImagePortrait));
        Assert.Null(S.Get(() => one.rawImageIcon));
    }

    [Fact]
    public void TheDealsBarButtonShowsTheShortTitleAndCountdownAndGoesToTheBazaar()
    {
        S.OpenBazaar();
        S.Host.Click("BackButton");
        S.Client.WaitForScene("urban_zone");
        var cache = S.Get(() => S.Main.specialDealCache);
        SpecialDealsButton? withEnd = null, without = null;
        S.Do(() =>
        {
            withEnd = SpecialDealsButton.GetInstance();
            // Deal 4 has an end and deal 1 has none, so one button must count down and the other
            // stay blank.
            withEnd.SetData(cache.allDeals[4]);
            without = SpecialDealsButton.GetInstance();
            without.SetData(cache.allDeals[1]);
        });
        Assert.Equal("<line-height=70%>Recruiter Vault</line-height>", S.Get(() => withEnd!.nameText.Text));
        // Hours and minutes that are zero are left out: on a day's last minutes the deal ends in whole days.
        Assert.Matches("^[23]d( \\d+h \\d+m| \\d+m)?$", S.Get(() => withEnd!.timeLeftText.Text));
        Assert.Equal("", S.Get(() => without!.timeLeftText.Text));
        // The button takes the deal's icon slot, not the portrait slot that the cell and the popup
        // use.
        Assert.Same(S.Get(() => withEnd!.portrait), S.Get(() => cache.allDeals[4].rawImageIcon));
        Assert.Same(S.Get(() => cache.allDeals[4].textureIcon), S.Get(() => withEnd!.portrait.Sprite));
        Assert.True(S.Get(() => withEnd!.IsVisible()));
        // The deals bar takes the button out of the pool's parking place and shows it.
        S.Do(() =>
        {
            withEnd!.GameObject.SetParent(S.Host.Get("Link_store").Parent);
            withEnd.GameObject.SetActive(true);
        });
        S.Host.StepFrames(2);
        Assert.Equal(SpecialDealsButton.PULSE_STATE, S.Get(() => withEnd!.animator.CurrentState));
        // Only two frames after the button is shown, the pulse must still be in the early part of
        // its run.
        Assert.InRange(S.Get(() => withEnd!.animator.NormalizedTime), 0, 0.6f);
        // Deal 3 has ended, so a button given its data reports itself as not visible.
        Assert.False(S.Get(() => { var b3 = SpecialDealsButton.GetInstance(); b3.SetData(cache.allDeals[3]); return b3.IsVisible(); }));
        S.Do(() => withEnd!.OnTap());
        S.Client.WaitForScene("store");
    }
}
