/*
 * Answers the bazaar and special-deal requests of the local server and grants deals after gem
 * purchases. Register binds the endpoints; the handlers call GetState first, which rolls new lists
 * if the UTC day has changed. A trade runs its checks, moves currency and items, raises the day's
 * counter where one is kept, and only then builds DayReply, so the client receives the whole
 * updated day. Lists, counters and redeemed deals live in the account's MarketState. OnGemPurchase
 * is no endpoint and uses that state without rolling it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Market;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.Market;

/// <summary>
/// The bazaar: one day per UTC day, its lists rolled for each account from a seeded generator and priced from the
/// client's own tables; and the special deals and their pictures.
/// </summary>
public sealed class MarketModule : IEndpointModule
{
    public const string STATE_KEY = "market.bazaar";

    /// <summary>The trade names another day than today.</summary>
    public const int ERROR_STALE_DAY = 40;
    /// <summary>The slot or offer is not listed today.</summary>
    public const int ERROR_NOT_LISTED = 41;
    /// <summary>Today's stock or quota is used up.</summary>
    public const int ERROR_SOLD_OUT = 42;
    /// <summary>The wallet or the holding falls short.</summary>
    public const int ERROR_NOT_ENOUGH = 43;

    /// <summary>
    /// Taken from the client's own limit, and used for both the buy and the sell list.
    /// </summary>
    public const int SLOTS = MarketDataHelper.MAX_BUY_GOODS_LIST;
    private const double DAY = 86400;

    private readonly int seed;

    /// <summary>A seed of 0 rolls the same days as any other server started with 0; tests pick their own.</summary>
    public MarketModule(int seed = 0) => this.seed = seed;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_deals.php", OnGetDeals);
        endpoints.Map("bazaar_buy.php", OnBuy);
        endpoints.Map("bazaar_sell.php", OnSell);
        endpoints.Map("bazaar_buy_premium.php", OnBuyPremium);
        endpoints.Map("bazaar_buy_pvp.php", OnBuyPvp);
        foreach (var (deal, pictures) in DealCatalogue.Deals.Zip(DEAL_PICTURES))
        {
            // Deals and pictures are paired by position, which holds because DEAL_PICTURES is
            // built from the same array in the same order. Value is read inside the lambda, so
            // registering paints nothing.
            endpoints.MapStatic(deal.PortraitFile, () => pictures.Portrait.Value);
            endpoints.MapStatic(deal.IconFile, () => pictures.Icon.Value);
        }
    }

    // The same pictures for every server in the process, drawn on first request: painting them is the dear part.
    private static readonly (Lazy<byte[]> Portrait, Lazy<byte[]> Icon)[] DEAL_PICTURES = DealCatalogue.Deals.Select(d =>
    (
        new Lazy<byte[]>(() => Png(SpecialDealCache.PORTRAIT_WIDTH, SpecialDealCache.PORTRAIT_HEIGHT, c => DealPainter.Portrait(c, d.ID))),
        new Lazy<byte[]>(() => Png(SpecialDealCache.ICON_SIZE, SpecialDealCache.ICON_SIZE, c => DealPainter.Icon(c, d.ID)))
    )).ToArray();

    private static byte[] Png(int width, int height, Action<PixelCanvas> draw) =>
        PngWriter.Encode(width, height, new PictureRole("deal", width, height, draw).Render());

    // ---- the day ----

    public static double DayStart(double now) => Math.Floor(now / DAY) * DAY;

    /// <summary>
    /// Goes through the start of the day, so each moment of a UTC day gives one key: 90000 seconds
    /// floors to 86400, which reads "1970-01-02".
    /// </summary>
    public static string DayKey(double now) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(DayStart(now) * 1000)).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The account's bazaar, rolled afresh when the UTC day has turned.</summary>
    public MarketState GetState(EndpointCall call)
    {
        var state = call.Account.State<MarketState>(STATE_KEY);
        var today = DayKey(call.Now);
        // Any difference rolls, not just a later date, so a clock set back to another day also
        // replaces the lists and clears the counters.
        if (state.Day != today)
        {
            Roll(call, state, today);
        }
        return state;
    }

    /// <summary>
    /// All lists draw from one generator in a fixed order, so adding, removing or moving a draw
    /// changes everything rolled after it. The sell list also depends on what the player holds at
    /// the moment of the roll, and then stays as it is until the day turns.
    /// </summary>
    private void Roll(EndpointCall call, MarketState state, string today)
    {
        state.Day = today;
        // The counters are keyed by slot number or offer id, not by day. Left in place,
        // yesterday's purchases from slot 3 would count against today's slot 3. RedeemedDeals is
        // kept, because a deal is granted once per account and not once per day.
        state.BuyBought.Clear();
        state.SellSold.Clear();
        state.PremiumBought.Clear();
        // The same account, day and seed always roll the same lists, on any run of the server.
        var random = new Random(unchecked(seed * 7919 + (int)call.Account.UserID * 104729 + Stable(today)) & 0x7FFFFFFF);
        // Only goods dearer than nothing-for-sale: an item the table does not price is never offered.
        var buyable = MarketDataHelper.PricedItemIDs.Where(MarketDataHelper.IsBuyable).ToArray();
        state.BuySlots = new();
        // Upper bounds of Next are exclusive, so a batch holds 1 to 20 units and a slot 1 to 10
        // batches. Items are drawn independently, so two slots may list the same item, each with
        // its own stock.
        for (int slot = 1; slot <= SLOTS; slot++)
            state.BuySlots[slot] = new MarketSlot { ItemID = buyable[random.Next(buyable.Length)], Qty = random.Next(1, 21), Stock = random.Next(1, 11) };
        // The bazaar wants what the player holds first, then anything else it prices.
        var held = EconomyAccounts.GetItems(call).Stacks.Where(s => s.Value.Qty > 0).Select(s => s.Key)
            .Where(id => MarketDataHelper.PricedItemIDs.Contains(id)).Order().ToList();
        var others = MarketDataHelper.PricedItemIDs.Except(held).OrderBy(_ => random.Next()).ToList();
        // The held ids were sorted before this shuffle, so the result does not hang on the order
        // of the item dictionary. Held goods come first, and a player with SLOTS or more priced
        // items sees no others.
        var wanted = held.OrderBy(_ => random.Next()).Concat(others).Take(SLOTS).ToList();
        state.SellSlots = new();
        for (int slot = 1; slot <= SLOTS && slot <= wanted.Count; slot++)
            state.SellSlots[slot] = new MarketSlot { ItemID = wanted[slot - 1], Qty = random.Next(1, 4), Stock = random.Next(1, 11) };
        // Gives 8 to 12 different offers, or fewer if the table is shorter. They are sorted as
        // numbers before the prefix is added, so psi2 comes before psi10.
        int count = random.Next(8, 13);
        state.Premium = Enumerable.Range(1, MarketDataHelper.PREMIUM_ITEM_COUNT).OrderBy(_ => random.Next()).Take(count).Order()
            .Select(n => "psi" + n.ToString(CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>A hash of the day key that is the same in every process (string hashes are not).</summary>
    private static int Stable(string text)
    {
        unchecked
        {
            // Overflow is meant to wrap, and the final mask clears the sign bit. For the single
            // letter "a", code 97, the result is 17 * 31 + 97 = 624.
            int h = 17;
            foreach (var c in text)
                h = h * 31 + c;
            return h & 0x7FFFFFFF;
        }
    }

    // ---- replies ----

    private JsonObject DayReply(EndpointCall call, MarketState state)
    {
        var reply = call.Ok();
        // The goods lists and "ps" travel as JSON text inside the reply, while "pi" is a real
        // array.
        reply["bg"] = GoodsList(state.Day, state.BuySlots, state.BuyBought).ToJsonString();
        reply["sg"] = GoodsList(state.Day, state.SellSlots, state.SellSold).ToJsonString();
        var bought = new JsonObject();
        foreach (var (id, n) in state.PremiumBought.OrderBy(p => p.Key, StringComparer.Ordinal))
            bought[id] = n;
        reply["ps"] = new JsonObject
        {
            ["lr"] = state.Day,
            ["il"] = new JsonArray([.. state.Premium.Select(p => (JsonNode)p)]),
            ["bl"] = bought,
        }.ToJsonString();
        reply["pi"] = PvpStoreItems();
        reply["doy"] = state.Day;
        // Whole seconds to the next UTC midnight, rounded up so it does not reach 0 before the day
        // turns: 3600.5 seconds into the day leaves 82799.5, sent as 82800.
        reply["str"] = Math.Ceiling(DayStart(call.Now) + DAY - call.Now);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    /// <summary>
    /// Stock is sent as rolled, with the traded count beside it under the same key. Slot 3 with
    /// item 20008, 5 units a batch, 7 batches and 2 traded gives "i3": [3,20008,5,7] in "il" and
    /// "i3": 2 in "bl".
    /// </summary>
    private static JsonObject GoodsList(string day, Dictionary<int, MarketSlot> slots, Dictionary<int, int> counts)
    {
        var il = new JsonObject();
        foreach (var (n, slot) in slots.OrderBy(s => s.Key))
            il["i" + n.ToString(CultureInfo.InvariantCulture)] = new JsonArray(n, slot.ItemID, slot.Qty, slot.Stock);
        var bl = new JsonObject();
        foreach (var (n, count) in counts.OrderBy(s => s.Key))
            bl["i" + n.ToString(CultureInfo.InvariantCulture)] = count;
        return new JsonObject { ["lr"] = day, ["il"] = il, ["bl"] = bl };
    }

    /// <summary>
    /// An item the account has no stack of is still reported, with quantity 0.
    /// </summary>
    private static string ItemRecord(EndpointCall call, int itemID)
    {
        var items = EconomyAccounts.GetItems(call);
        return items.Stacks.TryGetValue(itemID, out var stack)
            ? new Item(itemID, stack.Qty, stack.LastUpdated).Serialize()
            : new Item(itemID, 0, 0).Serialize();
    }

    private JsonObject OnGetDeals(EndpointCall call)
    {
        var state = GetState(call);
        var reply = DayReply(call, state);
        reply["wt"] = ItemRecord(call, Item.ITEM_ID_WAR_TROPHIES);
        double dayStart = DayStart(call.Now);
        // Ended and redeemed deals are listed too; "det" carries each end and "sdr" the ids
        // already granted.
        reply["sd"] = new JsonArray([.. DealCatalogue.Deals.Select(d => (JsonNode)DealCatalogue.ToJson(d, dayStart))]);
        reply["sdr"] = new JsonArray([.. state.RedeemedDeals.Select(d => (JsonNode)d)]);
        return reply;
    }

    // ---- trades ----

    private JsonObject? CheckDay(EndpointCall call, MarketState state) =>
        call.Text("doy") == state.Day ? null : Error(call, ERROR_STALE_DAY);

    /// <summary>
    /// Handlers return this before touching wallet, items or counters, though GetState may already
    /// have rolled a new day.
    /// </summary>
    private static JsonObject Error(EndpointCall call, int code)
    {
        var reply = call.Error(code);
        reply["st"] = call.Now;
        return reply;
    }

    private JsonObject OnBuy(EndpointCall call)
    {
        var state = GetState(call);
        // Slot numbers are reused each day, so a request made before midnight could otherwise buy
        // different goods at another price.
        if (CheckDay(call, state) is { } stale)
            return stale;
        int slotID = call.Int("bgi"), batches = call.Int("qty");
        if (batches < 1 || !state.BuySlots.TryGetValue(slotID, out var slot))
            return Error(call, ERROR_NOT_LISTED);
        int bought = state.BuyBought.GetValueOrDefault(slotID);
        // Subtracting from the stock, instead of adding the request to the count, keeps a huge
        // quantity from overflowing the comparison.
        if (slot.Stock - bought < batches)
            return Error(call, ERROR_SOLD_OUT);
        var price = MarketDataHelper.GetBuyPrice(slot.ItemID);
        // The price is per unit: at 5 each, 3 batches of 4 units cost 60.
        double cost = price.qty * slot.Qty * batches;
        var wallet = EconomyAccounts.GetWallet(call);
        // TryPay deducts as it succeeds, so it has to stay the last check.
        if (!TryPay(wallet, price.resourcesID, cost))
            return Error(call, ERROR_NOT_ENOUGH);
        state.BuyBought[slotID] = bought + batches;
        int units = slot.Qty * batches;
        var item = EconomyAccounts.GiveItem(call, slot.ItemID, units);
        // Built after the payment and the counter, since it copies the wallet and the counts as
        // they stand now.
        var reply = DayReply(call, state);
        reply["r"] = new Resources(Resources.RESOURCES_ITEM, slot.ItemID, units).Serialize();
        reply["i"] = item;
        return reply;
    }

    private JsonObject OnSell(EndpointCall call)
    {
        var state = GetState(call);
        if (CheckDay(call, state) is { } stale)
            return stale;
        int slotID = call.Int("bgi"), batches = call.Int("qty");
        if (batches < 1 || !state.SellSlots.TryGetValue(slotID, out var slot))
            return Error(call, ERROR_NOT_LISTED);
        int sold = state.SellSold.GetValueOrDefault(slotID);
        // Stock is here the number of batches the bazaar still takes today.
        if (slot.Stock - sold < batches)
            return Error(call, ERROR_SOLD_OUT);
        int units = slot.Qty * batches;
        if (EconomyAccounts.Qty(call, slot.ItemID) < units)
            return Error(call, ERROR_NOT_ENOUGH);
        // Only the amount of the sell price is used; the proceeds are credited as coins.
        double coins = MarketDataHelper.GetSellPrice(slot.ItemID).qty * units;
        state.SellSold[slotID] = sold + batches;
        var item = EconomyAccounts.GiveItem(call, slot.ItemID, -units);
        EconomyAccounts.GetWallet(call).Coins += coins;
        var reply = DayReply(call, state);
        reply["r"] = new Resources(Resources.RESOURCES_COINS, 0, coins).Serialize();
        reply["i"] = item;
        return reply;
    }

    private JsonObject OnBuyPremium(EndpointCall call)
    {
        var state = GetState(call);
        if (CheckDay(call, state) is { } stale)
            return stale;
        string psiID = call.Text("psi");
        var offer = MarketDataHelper.GetPremiumItem(psiID);
        // The offer must exist in the table and also be among today's rolled ids.
        if (offer is null || !state.Premium.Contains(psiID))
            return Error(call, ERROR_NOT_LISTED);
        int bought = state.PremiumBought.GetValueOrDefault(psiID);
        if (bought >= offer.stock)
            return Error(call, ERROR_SOLD_OUT);
        // Every offer needs a price that can be read, as a null would throw on the next use,
        // before anything is paid.
        var price = Wallet.GetResourcePrice(offer.price)!;
        var wallet = EconomyAccounts.GetWallet(call);
        if (!TryPay(wallet, price.resourcesID, price.qty))
            return Error(call, ERROR_NOT_ENOUGH);
        state.PremiumBought[psiID] = bought + 1;
        var reward = Resources.Parse(offer.rewardData);
        // Stays "0" when the reward goes into the wallet, as there is then no item record to send.
        string item = "0";
        if (reward.resourcesID == Resources.RESOURCES_ITEM)
            item = EconomyAccounts.GiveItem(call, reward.counter, (int)reward.qty);
        else
            Give(wallet, reward);
        var reply = DayReply(call, state);
        reply["r"] = reward.Serialize();
        reply["i"] = item;
        return reply;
    }

    /// <summary>The arena's offers of hero parts for war trophies, the same every day.</summary>
    private static JsonArray PvpStoreItems() => new([.. Pvp.PvpContent.Offers.Select(o => (JsonNode)new JsonObject
    {
        ["pvpsid"] = o.ID,
        ["r"] = Pvp.PvpContent.PartsText(o),
        ["c"] = Pvp.PvpContent.PriceText(o),
    })]);

    /// <summary>Hero parts for war trophies: the whole price or nothing.</summary>
    private JsonObject OnBuyPvp(EndpointCall call)
    {
        // No day check and no counter here, because these offers do not change with the day. The
        // call still rolls the day that DayReply sends.
        var state = GetState(call);
        var offer = Pvp.PvpContent.GetOffer(call.Int("pvpsid"));
        if (offer is null)
            return Error(call, ERROR_NOT_LISTED);
        if (EconomyAccounts.Qty(call, Item.ITEM_ID_WAR_TROPHIES) < offer.Price)
            return Error(call, ERROR_NOT_ENOUGH);
        EconomyAccounts.GiveItem(call, Item.ITEM_ID_WAR_TROPHIES, -offer.Price);
        EconomyAccounts.GiveItem(call, Gravelume.Game.Heroes.HeroDetails.GetPartsItemID(offer.HeroID), offer.Parts);
        var reply = DayReply(call, state);
        reply["r"] = Pvp.PvpContent.PartsText(offer);
        reply["wt"] = ItemRecord(call, Item.ITEM_ID_WAR_TROPHIES);
        return reply;
    }

    /// <summary>
    /// Takes the whole cost or nothing; a balance equal to the cost is enough. Prices in a currency
    /// other than gems or coins are refused just like a shortage.
    /// </summary>
    private static bool TryPay(WalletState wallet, int kind, double cost)
    {
        switch (kind)
        {
            case Resources.RESOURCES_GEMS when wallet.Gems >= cost:
                wallet.Gems -= cost;
                return true;
            case Resources.RESOURCES_COINS when wallet.Coins >= cost:
                wallet.Coins -= cost;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Covers wallet currencies only and ignores other kinds, so the caller handles item rewards
    /// itself.
    /// </summary>
    private static void Give(WalletState wallet, Resources reward)
    {
        switch (reward.resourcesID)
        {
            case Resources.RESOURCES_FOOD: wallet.Food += reward.qty; break;
            case Resources.RESOURCES_MATS: wallet.Mats += reward.qty; break;
            case Resources.RESOURCES_GEMS: wallet.Gems += reward.qty; break;
            case Resources.RESOURCES_COINS: wallet.Coins += reward.qty; break;
        }
    }

    // ---- deals ----

    /// <summary>
    /// A gem pack was credited: every live deal whose tier that pack reaches is granted, its rewards to the inbox,
    /// once per account.
    /// </summary>
    public static void OnGemPurchase(EndpointCall call, string productID)
    {
        int storeItem = IapDB.GetInstance().GetItemID(productID);
        // Relies on the gem packs having consecutive ids in rising order of size; other products
        // grant nothing.
        if (storeItem is < IapData.ITEM_GEMS_100 or > IapData.ITEM_GEMS_6000)
            return;
        var state = call.Account.State<MarketState>(STATE_KEY);
        double dayStart = DayStart(call.Now);
        foreach (var deal in DealCatalogue.Deals)
        {
            // A larger pack also reaches the lower tiers, so one purchase can grant several deals
            // at once.
            if (state.RedeemedDeals.Contains(deal.ID) || !DealCatalogue.IsLive(deal, dayStart, call.Now) || SpecialDeal.GetProductID(deal.Tier) > storeItem)
                continue;
            // Recorded before the rewards are sent, so a later purchase skips this deal. Each
            // reward becomes its own inbox entry.
            state.RedeemedDeals.Add(deal.ID);
            foreach (var reward in DealCatalogue.RewardsOf(deal))
                StoreModule.SendToInbox(call, "deal" + deal.ID.ToString(CultureInfo.InvariantCulture), reward);
        }
    }
}
