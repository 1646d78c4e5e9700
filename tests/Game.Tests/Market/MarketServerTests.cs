/*
 * Drives the local server's bazaar through its endpoints, in process except for one test over
 * HTTP. The constructor pins the clock and registers a player, and Signed then adds that player's
 * id and token to each request. Tests that need known slots call SetDay, which writes the account
 * state directly through With, before they trade. Replies carry records as text inside JSON, so
 * the checks parse them a second time. The later tests cover gem packs redeeming special deals and
 * the static pictures.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Market;
using Gravelume.Tests.Store;

namespace Gravelume.Tests.Market;

/// <summary>The local server's bazaar rules, called directly on a pinned clock.</summary>
public sealed class MarketServerTests
{
    private readonly LocalGameServer server = new();
    // 2027-01-15 10:00 UTC: fourteen hours before the next day.
    private double now = new DateTimeOffset(2027, 1, 15, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private readonly string id;
    private readonly string token;

    public MarketServerTests()
    {
        // The lambda reads the field at each call, so a later change to now moves the server's
        // clock too. It is set before registering so that the account is also created on pinned
        // time.
        server.Now = () => now;
        var reg = Call("register.php", ("did", "device-m"), ("p", "2"), ("u", "Merchant"));
        id = ((long)reg["id"]!).ToString(CultureInfo.InvariantCulture);
        token = (string)reg["t"]!;
    }

    private long UserID => long.Parse(id, CultureInfo.InvariantCulture);

    /// <summary>
    /// Field names must be unique, since ToDictionary throws on a repeated key; the cast throws
    /// when the reply is not a JSON object.
    /// </summary>
    private JsonObject Call(string endpoint, params (string Key, string Value)[] fields) =>
        (JsonObject)JsonNode.Parse(server.Call(endpoint, fields.ToDictionary(f => f.Key, f => f.Value)))!;

    /// <summary>
    /// Callers must not pass id, t or p again, because the repeated key would throw in Call.
    /// </summary>
    private JsonObject Signed(string endpoint, params (string Key, string Value)[] fields) =>
        Call(endpoint, new[] { ("id", id), ("t", token), ("p", "2") }.Concat(fields).ToArray());

    /// <summary>
    /// Changes the stored state inside the server's own account access, so the next request sees it
    /// without any endpoint having run.
    /// </summary>
    private void With(Action<MarketState, WalletState, ItemsState> change) =>
        server.WithAccount(UserID, a => change(a.State<MarketState>(MarketModule.STATE_KEY), a.State<WalletState>(EconomyAccounts.WALLET_KEY),
            a.State<ItemsState>(EconomyAccounts.ITEMS_KEY)));

    [Fact]
    public void ADayIsRolledOncePerUtcDayWithTwentySlotsEachAndItsCountdownToMidnight()
    {
        var reply = Signed("get_deals.php");
        Assert.Equal("", (string)reply["error"]!);
        Assert.Equal("2027-01-15", (string)reply["doy"]!);
        // From 10:00 to midnight UTC is 14 hours, or 50400 seconds.
        Assert.Equal(14 * 3600, (double)reply["str"]!);
        var bg = JsonNode.Parse((string)reply["bg"]!)!.AsObject();
        var sg = JsonNode.Parse((string)reply["sg"]!)!.AsObject();
        var ps = JsonNode.Parse((string)reply["ps"]!)!.AsObject();
        Assert.Equal(20, bg["il"]!.AsObject().Count);
        Assert.Equal(20, sg["il"]!.AsObject().Count);
        Assert.InRange(ps["il"]!.AsArray().Count, 8, 12);
        foreach (var (_, slot) in bg["il"]!.AsObject())
        {
            // Positions 1, 2 and 3 of a slot hold the item ID, the quantity in one lot and the
            // stock of lots.
            var a = slot!.AsArray();
            Assert.True(MarketDataHelper.IsBuyable((int)a[1]!));
            Assert.InRange((int)a[2]!, 1, 20);
            Assert.InRange((int)a[3]!, 1, 10);
        }
        Assert.All(sg["il"]!.AsObject(), s => Assert.InRange((int)s.Value![3]!, 1, 10));
        var trophies = Item.Parse((string)reply["wt"]!);
        Assert.Equal((Item.ITEM_ID_WAR_TROPHIES, 0), (trophies.itemID, trophies.qty));
        Assert.Equal([1, 2, 3, 4], reply["sd"]!.AsArray().Select(d => (int)d!["did"]!));
        // An end time of 0 marks a deal without an end.
        Assert.Equal(0, (double)reply["sd"]![0]!["det"]!);

        // The same day rolls the same lists; the next day rolls new ones and forgets the counts.
        Assert.Equal((string)reply["bg"]!, (string)Signed("get_deals.php")["bg"]!);
        // Fifteen hours after 10:00 is 01:00 on the 16th, one hour into the next UTC day.
        now += 15 * 3600;
        Assert.Equal("2027-01-16", (string)Signed("get_deals.php")["doy"]!);
    }

    /// <summary>
    /// Replaces the rolled lists with fixed ones. Day must be the current day key, or the slots
    /// would not count as today's. With the built-in prices, a lot of buy slot 1 costs 5 x 20 = 100
    /// gems and one of slot 2 costs 10 x 20 = 200 coins, so 150 gems and 250 coins pay for one lot
    /// of either but not two. Changing any of these numbers changes the expected errors below.
    /// </summary>
    private void SetDay()
    {
        With((m, w, items) =>
        {
            m.Day = MarketModule.DayKey(now);
            m.BuySlots = new() { [1] = new MarketSlot { ItemID = 10013, Qty = 5, Stock = 2 }, [2] = new MarketSlot { ItemID = 10008, Qty = 10, Stock = 3 } };
            m.SellSlots = new() { [1] = new MarketSlot { ItemID = 10008, Qty = 4, Stock = 2 } };
            m.Premium = ["psi4", "psi18"];
            m.BuyBought.Clear();
            m.SellSold.Clear();
            m.PremiumBought.Clear();
            w.Gems = 150;
            w.Coins = 250;
        });
    }

    private string Today => MarketModule.DayKey(now);

    /// <summary>
    /// The rows also fix the order of the checks. Three lots of buy slot 1 exceed both the stock of
    /// 2 and the 150 gems, yet the answer is sold out, so stock is tested before means. A quantity
    /// of 0 is answered like an unknown slot. Selling slot 2 fails because that number exists only
    /// on the buy side.
    /// </summary>
    [Theory]
    [InlineData("bazaar_buy.php", "2", "1999-01-01", "1", MarketModule.ERROR_STALE_DAY)]
    [InlineData("bazaar_buy.php", "9", null, "1", MarketModule.ERROR_NOT_LISTED)]
    [InlineData("bazaar_buy.php", "2", null, "0", MarketModule.ERROR_NOT_LISTED)]
    [InlineData("bazaar_buy.php", "1", null, "3", MarketModule.ERROR_SOLD_OUT)]
    [InlineData("bazaar_buy.php", "1", null, "2", MarketModule.ERROR_NOT_ENOUGH)]
    [InlineData("bazaar_buy.php", "2", null, "2", MarketModule.ERROR_NOT_ENOUGH)]
    [InlineData("bazaar_sell.php", "1", null, "3", MarketModule.ERROR_SOLD_OUT)]
    [InlineData("bazaar_sell.php", "1", null, "2", 0)]
    [InlineData("bazaar_sell.php", "2", null, "1", MarketModule.ERROR_NOT_LISTED)]
    public void TradesAreRefusedWhenTheDayTheSlotTheStockOrTheMeansFallShort(string endpoint, string slot, string? day, string qty, int error)
    {
        SetDay();
        // Eight items are exactly two lots of 4, so the sale of two succeeds and the sale of three
        // can fail on stock.
        With((_, _, items) => items.Stacks[10008] = new ItemStack { Qty = 8, LastUpdated = 1 });
        var reply = Signed(endpoint, ("bgi", slot), ("doy", day ?? Today), ("qty", qty));
        Assert.Equal(error == 0 ? "" : error.ToString(CultureInfo.InvariantCulture), (string)reply["error"]!);
    }

    [Fact]
    public void ABuyTakesThePriceFromTheClientsTableAndAnswersTheNewCounts()
    {
        SetDay();
        var reply = Signed("bazaar_buy.php", ("bgi", "1"), ("doy", Today), ("qty", "1"));
        Assert.Equal("", (string)reply["error"]!);
        // The reward text is kind, counter and quantity: kind 8 is an item, the counter is its ID,
        // and one lot holds 5.
        Assert.Equal("8|10013|5", (string)reply["r"]!);
        Assert.Equal(10013, Item.Parse((string)reply["i"]!).itemID);
        Assert.Equal(5, Item.Parse((string)reply["i"]!).qty);
        // One lot costs 5 x 20 gems, so 150 falls to 50.
        Assert.Equal(50, WalletRecord.Parse((string)reply["w"]!).Gems);
        // The count goes up by lots, not by items: 1 here, although 5 items were bought.
        Assert.Equal(1, (int)JsonNode.Parse((string)reply["bg"]!)!["bl"]!["i1"]!);

        var sell = Signed("bazaar_sell.php", ("bgi", "1"), ("doy", Today), ("qty", "2"));
        Assert.Equal("", (string)sell["error"]!);
        // Two lots of 4 at 2 coins each bring 16 coins (kind 13), which lifts the wallet from 250
        // to 266.
        Assert.Equal("13|0|16", (string)sell["r"]!);
        Assert.Equal(2, Item.Parse((string)sell["i"]!).qty);
        Assert.Equal(266, WalletRecord.Parse((string)sell["w"]!).Coins);
    }

    [Fact]
    public void APremiumOfferIsBoughtUpToItsStockAndAnswersTheItemOrZero()
    {
        SetDay();
        // The offer pays out coins, so the item field answers "0" and the wallet goes from 250 to
        // 1250.
        var coins = Signed("bazaar_buy_premium.php", ("psi", "psi4"), ("doy", Today));
        Assert.Equal(("", "13|0|1000", "0"), ((string)coins["error"]!, (string)coins["r"]!, (string)coins["i"]!));
        Assert.Equal(1250, WalletRecord.Parse((string)coins["w"]!).Coins);
        // The stock of psi4 is 1, so a second purchase on the same day is refused. psi5 has an
        // offer in the built-in table but is not among the day's premium IDs, which is a different
        // error.
        Assert.Equal(MarketModule.ERROR_SOLD_OUT.ToString(CultureInfo.InvariantCulture), (string)Signed("bazaar_buy_premium.php", ("psi", "psi4"), ("doy", Today))["error"]!);
        Assert.Equal(MarketModule.ERROR_NOT_LISTED.ToString(CultureInfo.InvariantCulture), (string)Signed("bazaar_buy_premium.php", ("psi", "psi5"), ("doy", Today))["error"]!);
    }

    [Fact]
    public void ThePvpStoreRefusesAnUnknownOfferAndOneBeyondTheTrophiesHeld()
    {
        Assert.Equal(8, Signed("get_deals.php")["pi"]!.AsArray().Count);
        Assert.Equal(MarketModule.ERROR_NOT_LISTED.ToString(CultureInfo.InvariantCulture), (string)Signed("bazaar_buy_pvp.php", ("pvpsid", "99"))["error"]!);
        // A new account holds no war trophies, so even a listed offer is out of reach.
        Assert.Equal(MarketModule.ERROR_NOT_ENOUGH.ToString(CultureInfo.InvariantCulture), (string)Signed("bazaar_buy_pvp.php", ("pvpsid", "1"))["error"]!);
    }

    /// <summary>
    /// Buys a gem pack with a simulated receipt. Each purchase in a test passes its own transaction
    /// ID, so that it stands as a separate one.
    /// </summary>
    private JsonObject BuyPack(int itemID, string transaction) =>
        Signed("transcribe.php", ("d", StoreSession.SimulatedReceipt(IapDB.GetInstance().GetProductID(itemID), transaction)),
            ("pt", IapDB.GetInstance().GetProductID(itemID)));

    private List<int> Redeemed() => Signed("get_deals.php")["sdr"]!.AsArray().Select(n => (int)n!).ToList();

    [Fact]
    public void AGemPackRedeemsTheLiveDealsItsPriceReachesOnceAndSendsTheirRewardsToTheInbox()
    {
        Signed("get_deals.php");
        // Counting first leaves out whatever the inbox already held before the packs were bought.
        int before = InboxRewards().Count;
        BuyPack(IapData.ITEM_GEMS_100, "t1");
        Assert.Equal([1], Redeemed());
        // The ended deal (tier 5) is never granted, even by the largest pack; a deal is granted once.
        BuyPack(IapData.ITEM_GEMS_6000, "t2");
        Assert.Equal([1, 2, 4], Redeemed());
        BuyPack(IapData.ITEM_GEMS_6000, "t3");
        // Deal 3 is the ended one. The rewards of the other deals must appear once and in
        // catalogue order, so the third pack has added nothing.
        Assert.Equal(DealCatalogue.Deals.Where(d => d.ID != 3).SelectMany(d => d.Rewards), InboxRewards().Skip(before));
    }

    /// <summary>
    /// Joins the rewards already in the inbox with those still waiting in the store's outbox, so a
    /// reward is found whichever of the two holds it.
    /// </summary>
    private List<string> InboxRewards()
    {
        var rewards = new List<string>();
        server.WithAccount(UserID, a =>
        {
            rewards.AddRange(Gravelume.LocalServer.Rewards.RewardsAccounts.GetInbox(a, now).Rows.Select(r => r.Data));
            rewards.AddRange(a.State<StoreState>(StoreModule.STATE_KEY).InboxOutbox.Select(r => r.Reward));
        });
        return rewards;
    }

    [Fact]
    public async Task TheStaticFolderServesEachDealsPicturesAsPngWithoutSigningIn()
    {
        var baseUrl = server.Start();
        // The server listens on a real port here, so it must be stopped even when an assertion
        // fails.
        try
        {
            using var http = new HttpClient();
            var png = await http.GetAsync(baseUrl + "/static/deal3_portrait.png");
            Assert.Equal(HttpStatusCode.OK, png.StatusCode);
            Assert.Equal("image/png", png.Content.Headers.ContentType!.MediaType);
            var bytes = await png.Content.ReadAsByteArrayAsync();
            // These four bytes open the PNG signature; the decode below then proves that the whole
            // picture is readable.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.True(Gravelume.Engine.Platform.ImageDecoder.TryDecode(bytes, out var picture, out _));
            Assert.Equal((SpecialDealCache.PORTRAIT_WIDTH, SpecialDealCache.PORTRAIT_HEIGHT), (picture!.Width, picture.Height));
            // An unknown deal, an escaped path out of the folder and a name in the wrong case all
            // answer 404.
            foreach (var name in new[] { "deal9_icon.png", "..%2Fdata.json", "deal1_icon.PNG" })
                Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(baseUrl + "/static/" + name)).StatusCode);
        }
        finally
        {
            await server.StopAsync();
        }
    }
}
