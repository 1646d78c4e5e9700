/*
 * Runs the bazaar's client cache and screen against the local server while its replies are
 * damaged, slowed or refused. A test sets the day and wallet on the server through BazaarSession,
 * arms a fault for one endpoint, then reloads or trades on the client's side and waits for a
 * callback or a change on screen. The arming has to come before the client's request, because the
 * fault is kept for the reply that follows. The second class does the same for a sign-in, where
 * the deals are read while the account is being registered.
 */
using Gravelume.Tests.Frame;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Market;

namespace Gravelume.Tests.Market;

/// <summary>The bazaar cache and screen when replies are damaged, requests collide or the player changes.</summary>
public sealed class BazaarFaultTests : IDisposable
{
    private readonly BazaarSession b = new();

    public void Dispose() => b.Dispose();

    private Gravelume.Tests.Store.StoreSession S => b.S;

    private MarketDataCache Cache => S.Main.marketDataCache;

    /// <summary>
    /// Builds the fields for a direct server call: id, t and p first, then the extras. An extra
    /// with the same key replaces the earlier value instead of throwing, because the indexer is
    /// used.
    /// </summary>
    private Dictionary<string, string> Signed(params (string Key, string Value)[] extra)
    {
        var fields = new Dictionary<string, string> { ["id"] = MainThread.UserIDText(S.Main.userID), ["t"] = S.Main.token, ["p"] = "2" };
        foreach (var (k, v) in extra)
            fields[k] = v;
        return fields;
    }

    /// <summary>The server's own reply to a call, changed by <paramref name="damage"/>, armed as the client's next reply.</summary>
    private void ArmDamaged(string endpoint, Action<JsonObject> damage, params (string, string)[] fields)
    {
        // The call really runs on the server, so an endpoint that changes something has changed it
        // before the client asks. For bazaar_buy.php this means the purchase already stands on the
        // account when the client receives the damaged text.
        var reply = JsonNode.Parse(S.Server.Call(endpoint, Signed(fields)))!.AsObject();
        damage(reply);
        S.Server.Faults.Arm(endpoint, Fault.Reply(reply.ToJsonString()));
    }

    /// <summary>
    /// Starts a reload and waits until one of its callbacks has run. The flag is nullable so that
    /// "no answer yet" stays apart from false, which means the failure callback ran.
    /// </summary>
    private bool? Reload()
    {
        bool? outcome = null;
        S.Do(() => Cache.Reload(() => outcome = true, () => outcome = false));
        S.WaitFor(() => outcome.HasValue, "the bazaar reload");
        return outcome;
    }

    [Fact]
    public void AReloadChangesNothingUnlessTheWholeReplyReads()
    {
        Assert.True(Reload());
        var before = S.Get(() => Cache.marketData);
        // Each case breaks one field of an otherwise good reply, by a wrong type, an unreadable
        // text or a missing key.
        foreach (var damage in new Action<JsonObject>[]
                 {
                     r => r["w"] = "not a wallet", r => r.Remove("wt"), r => r["pi"] = "x", r => r["sd"] = 5, r => r["doy"] = "",
                     r => r["str"] = "soon", r => r.Remove("st"),
                 })
        {
            ArmDamaged("get_deals.php", r =>
            {
                damage(r);
                // Adds a readable deal 77 next to the damage, so a cache that stored deals before
                // checking the other fields would be caught. The case that sets sd to 5 keeps its
                // 5; it is cloned because a JsonNode that already has a parent can't be assigned
                // again.
                r["sd"] = r["sd"] is JsonArray ? new JsonArray(new JsonObject { ["did"] = 77, ["pt"] = 1, ["d"] = "{}", ["det"] = 0 }) : r["sd"]?.DeepClone();
            });
            Assert.False(Reload());
            // Compares the reference, so even a new object with equal contents would fail here.
            Assert.Same(before, S.Get(() => Cache.marketData));
            Assert.False(S.Get(() => S.Main.specialDealCache.allDeals.ContainsKey(77)));
        }
    }

    [Fact]
    public void OneDamagedDealAmongGoodOnesIsLeftOutAndTheReloadStillSucceeds()
    {
        ArmDamaged("get_deals.php", r =>
        {
            // Deal 10 reads, the d of deal 11 is no JSON at all, and the d of deal 12 is valid
            // JSON but a list rather than an object.
            r["sd"] = new JsonArray(
                new JsonObject { ["did"] = 10, ["pt"] = 2, ["d"] = "{\"n\":\"Ten\"}", ["det"] = 0 },
                new JsonObject { ["did"] = 11, ["pt"] = 2, ["d"] = "not json", ["det"] = 0 },
                new JsonObject { ["did"] = 12, ["pt"] = 2, ["d"] = "[]", ["det"] = 0 });
            r["sdr"] = new JsonArray(12, 12);
        });
        Assert.True(Reload());
        Assert.Equal("Ten", S.Get(() => S.Main.specialDealCache.allDeals[10].GetName()));
        Assert.False(S.Get(() => S.Main.specialDealCache.allDeals.ContainsKey(11)));
        // The reply names 12 twice and the cache must hold it once. The filter leaves out lower
        // ids that the cache may hold from before.
        Assert.Equal([12], S.Get(() => S.Main.specialDealCache.redeemedDealIDs.Where(id => id >= 10).ToArray()));
        Assert.Contains(S.Client.Log.Lines, l => l.Contains("Special deal 11", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAcceptedTradeWithAnUnreadableWalletIsDoneAndTheWalletIsFetchedAgain()
    {
        b.SetDay([(10008, 5, 3)], []);
        b.SetWallet(1000, 50);
        Assert.True(Reload());
        var day = S.Get(() => Cache.marketData.dayOfYear)!;
        // Slot 1, the day and quantity 1 match the BuyGoods(1, 1) call below, so the armed reply
        // is the one that call would get, except for the wallet text.
        ArmDamaged("bazaar_buy.php", r => r["w"] = "12|oops", ("bgi", "1"), ("doy", day), ("qty", "1"));
        S.Server.ClearCalls();
        Resources? reward = null;
        bool failed = false;
        // Both callbacks are recorded, so a failure ends the wait at once and shows up in the
        // assertion instead of as a timeout.
        S.Do(() => Cache.BuyGoods(1, 1, r => reward = r, () => failed = true));
        S.WaitFor(() => reward is not null || failed, "the trade");
        Assert.False(failed);
        // One batch of slot 1 is 5 units of item 10008, as given to SetDay.
        Assert.Equal("8|10008|5", reward!.Serialize());
        Assert.Equal(15, S.Get(() => S.Main.itemCache.GetQty(10008)));
        S.WaitFor(() => S.Server.CallCount("wallet.php") == 1, "the wallet fetched again");
        // The armed reply had no usable wallet, so the 900 coins can only come from wallet.php,
        // where the purchase made in ArmDamaged has already been paid from the 1000.
        S.WaitFor(() => S.Get(() => S.Main.wallet.coins) == 900, "the fetched wallet");
        Assert.Contains(S.Client.Log.Lines, l => l.Contains("unreadable wallet", StringComparison.Ordinal));
    }

    [Fact]
    public void ATradeWhoseRewardDoesNotReadStillSucceedsWithoutTheDetails()
    {
        b.SetDay([(10008, 5, 3)], []);
        b.SetWallet(1000, 50);
        S.OpenBazaar();
        var day = S.Get(() => Cache.marketData.dayOfYear)!;
        // Only the reward text is broken. The purchase itself was accepted, so the screen must not
        // report an error.
        ArmDamaged("bazaar_buy.php", r => r["r"] = "nothing", ("bgi", "1"), ("doy", day), ("qty", "1"));
        b.Do(s => s.ShowBuyGoods(1));
        S.Host.Click("BuySellGoodsPopup/Container/BatchRow1/PurchaseButton1");
        b.WaitIdle();
        Assert.False(S.Client.PopupShown);
        Assert.Null(b.Screen.lastItemDetails);
        // The slot began with 3 batches and one was bought, which leaves 2 even though the reward
        // could not be read.
        Assert.Equal("Remaining Items In Stock: 2 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
    }

    [Fact]
    public void APurchaseDuringTheReloadIsRefusedAtOnceAndSendsNothing()
    {
        var calls = new List<string>();
        // Both calls are made inside one S.Do, so the purchase is asked while the reload is still
        // out.
        S.Do(() =>
        {
            Cache.Reload(() => calls.Add("reload"), () => calls.Add("reload failed"));
            // RequestRefusal.IsActive is read inside the callback, since that is where a refusal
            // can be told from a failed request.
            Cache.BuyPremiumItem("psi1", _ => calls.Add("bought"), () => calls.Add(RequestRefusal.IsActive ? "refused" : "failed"));
        });
        // The refusal is in the list as soon as S.Do returns, before the reload has answered.
        Assert.Equal(["refused"], calls);
        S.WaitFor(() => calls.Count == 2, "the reload");
        Assert.Equal(["refused", "reload"], calls);
        Assert.Equal(0, S.Server.CallCount("bazaar_buy_premium.php"));
    }

    [Fact]
    public void TheScreenAsksAgainWhileItsReloadIsRefusedAndShowsTheDayOnceItArrives()
    {
        // The slow reply keeps the cache busy while the store scene opens, so the screen's first
        // ask is refused and it has to try again.
        S.Server.Faults.Arm("get_deals.php", Fault.Slow(TimeSpan.FromMilliseconds(600)));
        S.Do(() => Cache.Reload(null, null));
        S.Host.CityClick("Link_store");
        S.Client.WaitForScene("store");
        S.WaitFor(() => b.Screen.state == BazaarScript.STATE_PREMIUM_ITEMS, "the premium tab");
        Assert.False(S.Client.PopupShown);
        // Refused asks don't reach the server, so the count stays at two however often the screen
        // tried.
        Assert.Equal(2, S.Server.CallCount("get_deals.php"));
    }

    [Fact]
    public void AFailedReloadShowsTheServerErrorAndClosingItGoesBackToTheCity()
    {
        S.Server.Faults.Arm("get_deals.php", Fault.Error(9));
        S.Host.CityClick("Link_store");
        S.Client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
        // The state stays at its default because the screen may not show a tab without a day to
        // fill it.
        Assert.Equal(BazaarScript.STATE_DEFAULT, b.Screen.state);
        S.Client.ClickPopupButton();
        S.Client.WaitForScene("urban_zone");
    }

    [Fact]
    public void ATradeSendsItsFieldsInOrderAndARefusedDayIsAServerError()
    {
        b.SetDay([(10008, 5, 3)], []);
        b.SetWallet(1000, 50);
        S.OpenBazaar();
        // The server's day turns while the screen still shows the one it opened on.
        string shown = MarketModule.DayKey(S.Server.Now());
        // The old clock is kept in a local first; a lambda reading S.Server.Now itself would call
        // itself without end. Adding 86400 seconds moves the server exactly one day on.
        var clock = S.Server.Now;
        S.Server.Now = () => clock() + 86400;
        b.Do(s => s.ShowBuyGoods(1));
        S.Host.Click("BuySellGoodsPopup/Container/BatchRow2/PurchaseButton2");
        S.Client.WaitForPopup(Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE);
        var sent = S.Client.Http.Sent.Last(x => x.Endpoint == "bazaar_buy.php").Fields;
        Assert.Equal(["id", "t", "p", "bgi", "doy", "qty"], sent.Select(f => f.Name));
        // Skipping id and t leaves p, bgi, doy and qty. The quantity is 2 because the second batch
        // row was clicked, and doy is the day the screen opened on, not the server's new one.
        Assert.Equal(["2", "1", shown, "2"], sent.Skip(2).Select(f => f.Text));
        // Starts at -1 so that the 0 checked below can only come from the server's state.
        int bought = -1;
        S.Server.WithAccount(S.UserID, a => bought = a.State<MarketState>(MarketModule.STATE_KEY).BuyBought.Count);
        Assert.Equal(0, bought);
        // The loading screen may still be active here, but it must not catch clicks any more.
        Assert.False(S.Get(() => S.Main.loadingScreen.ActiveSelf && S.Main.loadingScreenGroup.BlocksRaycasts));
    }

    [Fact]
    public void AGoodsPopupWhoseSlotANewDayDroppedShowsNothingLeftAndNoButton()
    {
        b.SetDay([(10008, 5, 3)], []);
        S.OpenBazaar();
        b.SetDay([], []);
        // The reload replaces the cached day under the open screen, so ShowBuyGoods(1) then asks
        // for a slot that is no longer there.
        Assert.True(Reload());
        b.Do(s => s.ShowBuyGoods(1));
        Assert.Equal("Remaining Items In Stock: 0 Left", b.Text("BuySellGoodsPopup/Container/StockText"));
        Assert.All(S.Get(() => b.Screen.buySellPopup.PurchaseButtons), x => Assert.False(x.Interactable));
    }

    [Fact]
    public void ASecondAccountStartsWithoutTheFirstAccountsDeals()
    {
        S.Do(() => S.Main.specialDealCache.AddRedeemed(4));
        // Keeps a reference to the first cache, whose deal 1 is compared later with the one loaded
        // after InitLibs.
        var first = S.Get(() => S.Main.specialDealCache);
        var deal = S.Get(() => first.allDeals[1]);
        S.Do(() => S.Main.InitLibs());
        Assert.Empty(S.Get(() => S.Main.specialDealCache.allDeals));
        Assert.Empty(S.Get(() => S.Main.specialDealCache.redeemedDealIDs));
        Assert.True(Reload());
        // The new cache holds its own copies, fetched again; the old deal keeps what it had.
        Assert.NotSame(deal, S.Get(() => S.Main.specialDealCache.allDeals[1]));
        S.WaitFor(() => S.Server.CallCount("static/deal1_icon.png") == 1, "the new deal's icon");
    }
}

/// <summary>Signing in while the bazaar's reply carries a deal that does not read.</summary>
public sealed class BazaarSignInTests
{
    [Fact]
    public void ADamagedDealDoesNotKeepThePlayerOutOfTheGame()
    {
        // The account is left unregistered so that the reply can be armed before the sign-in makes
        // its first request for the deals.
        using var s = new Gravelume.Tests.Store.StoreSession("Newcomer", register: false);
        var wallet = new WalletRecord(500, 2500, 120, 120, 120, 120, 50, 0, s.Server.Now(), 0).Serialize();
        // Fills in the other fields with readable values, because a single bad one would fail the
        // whole reload and hide what a bad deal does.
        var reply = new JsonObject
        {
            ["error"] = "", ["st"] = s.Server.Now(), ["bg"] = "{}", ["sg"] = "{}", ["ps"] = "{}", ["pi"] = new JsonArray(),
            ["doy"] = "2026-12-26", ["str"] = 600, ["w"] = wallet, ["wt"] = "30005|0|0",
            ["sd"] = new JsonArray(
                new JsonObject { ["did"] = 5, ["pt"] = 1, ["d"] = "{\"n\":\"Good\"}", ["det"] = 0 },
                new JsonObject { ["did"] = 6, ["pt"] = 1, ["d"] = "12", ["det"] = 0 },
                new JsonObject { ["did"] = 7, ["pt"] = 1, ["d"] = "{\"n\":\"Also good\"}", ["det"] = 0 }),
            ["sdr"] = new JsonArray(7),
        };
        s.Server.Faults.Arm("get_deals.php", Fault.Reply(reply.ToJsonString()));
        s.Client.RegisterNewAccount("Newcomer");
        Assert.Equal(1, s.Server.CallCount("get_deals.php"));
        // Deal 6 is left out because its d, "12", is valid JSON but a number instead of an object.
        // Deals 5 and 7 on either side of it are kept.
        Assert.Equal([5, 7], s.Get(() => s.Main.specialDealCache.allDeals.Keys.ToArray()));
        // Deal 7 is listed in sdr as redeemed, so it stays among all deals but is not a live one.
        Assert.Equal([5], s.Get(() => s.Main.specialDealCache.GetLiveDeals().Select(d => d.dealID).ToArray()));
    }
}
