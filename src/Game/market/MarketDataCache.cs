using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// The bazaar day and its four trades. One request at a time on the busy flag; a reload changes nothing unless
/// the whole reply read, while a trade the server accepted is always reported as done.
/// </summary>
public sealed class MarketDataCache
{
    /// <summary>A trade's success: what the player received, or null when the reply's "r" did not read.</summary>
    public delegate void OnBuySellCallback(Resources? reward);

    public MarketData marketData = new();
    /// <summary>The PvP store's items as the server sent them ("pi").</summary>
    public JsonArray pvpStoreItems = new();

    public OnReloadCallback? onReloadSuccess, onReloadFail;
    public OnBuySellCallback? onBuyGoodsSuccess;
    public OnReloadCallback? onBuyGoodsFail;
    public OnBuySellCallback? onSellGoodsSuccess;
    public OnReloadCallback? onSellGoodsFail;
    public OnBuySellCallback? onBuyPremiumItemSuccess;
    public OnReloadCallback? onBuyPremiumItemFail;
    public OnBuySellCallback? onBuyPvpStoreSuccess;
    public OnReloadCallback? onBuyPvpStoreFail;

    private readonly BusyFlag busyFlag = new();

    public bool bHttpPost => busyFlag.bHttpPost;

    private static MainThread Main => MainThread.INSTANCE ?? throw new InvalidOperationException("No session for the bazaar.");

    // ---- sending ----

    public void Reload(OnReloadCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        if (!busyFlag.TryEnter(() => onReloadFail?.Invoke()))
            return;
        this.onReloadSuccess = onReloadSuccess;
        this.onReloadFail = onReloadFail;
        Send("get_deals.php", [], OnReloadSuccess, _ => Fail(ref this.onReloadFail));
    }

    public void BuyGoods(int bgiID, int qty, OnBuySellCallback? onBuyGoodsSuccess, OnReloadCallback? onBuyGoodsFail)
    {
        if (!busyFlag.TryEnter(() => onBuyGoodsFail?.Invoke()))
            return;
        this.onBuyGoodsSuccess = onBuyGoodsSuccess;
        this.onBuyGoodsFail = onBuyGoodsFail;
        Send("bazaar_buy.php", GoodsFields(bgiID, qty),
            text => OnTradeReply(text, "i", false, ref this.onBuyGoodsSuccess, ref this.onBuyGoodsFail), _ => Fail(ref this.onBuyGoodsFail));
    }

    public void SellGoods(int bgiID, int qty, OnBuySellCallback? onSellGoodsSuccess, OnReloadCallback? onSellGoodsFail)
    {
        if (!busyFlag.TryEnter(() => onSellGoodsFail?.Invoke()))
            return;
        this.onSellGoodsSuccess = onSellGoodsSuccess;
        this.onSellGoodsFail = onSellGoodsFail;
        Send("bazaar_sell.php", GoodsFields(bgiID, qty),
            text => OnTradeReply(text, "i", false, ref this.onSellGoodsSuccess, ref this.onSellGoodsFail), _ => Fail(ref this.onSellGoodsFail));
    }

    public void BuyPremiumItem(string psiID, OnBuySellCallback? onBuyPremiumItemSuccess, OnReloadCallback? onBuyPremiumItemFail)
    {
        if (!busyFlag.TryEnter(() => onBuyPremiumItemFail?.Invoke()))
            return;
        this.onBuyPremiumItemSuccess = onBuyPremiumItemSuccess;
        this.onBuyPremiumItemFail = onBuyPremiumItemFail;
        Send("bazaar_buy_premium.php", [new("psi", psiID), new("doy", marketData.dayOfYear ?? "")],
            text => OnTradeReply(text, "i", true, ref this.onBuyPremiumItemSuccess, ref this.onBuyPremiumItemFail), _ => Fail(ref this.onBuyPremiumItemFail));
    }

    public void BuyPvpStoreItem(int pvpStoreID, OnBuySellCallback? onBuyPvpStoreSuccess, OnReloadCallback? onBuyPvpStoreFail)
    {
        if (!busyFlag.TryEnter(() => onBuyPvpStoreFail?.Invoke()))
            return;
        this.onBuyPvpStoreSuccess = onBuyPvpStoreSuccess;
        this.onBuyPvpStoreFail = onBuyPvpStoreFail;
        Send("bazaar_buy_pvp.php", [new("pvpsid", pvpStoreID)],
            text => OnTradeReply(text, "wt", false, ref this.onBuyPvpStoreSuccess, ref this.onBuyPvpStoreFail), _ => Fail(ref this.onBuyPvpStoreFail));
    }

    private List<KeyValuePair<string, object?>> GoodsFields(int bgiID, int qty) =>
        [new("bgi", bgiID), new("doy", marketData.dayOfYear ?? ""), new("qty", qty)];

    /// <summary>"id", "t", then "p" and the operation's own fields.</summary>
    private void Send(string endpoint, List<KeyValuePair<string, object?>> fields, AppDataScript.WebRequestCallbackDelegate onSuccess,
        AppDataScript.WebRequestCallbackDelegate onFail)
    {
        fields.Insert(0, new("p", MainThread.GetPlatform()));
        try
        {
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    private void Fail(ref OnReloadCallback? onFail)
    {
        var callback = onFail;
        ClearCallbacks();
        busyFlag.Clear();
        callback?.Invoke();
    }

    private void ClearCallbacks()
    {
        onReloadSuccess = onReloadFail = null;
        onBuyGoodsSuccess = onSellGoodsSuccess = onBuyPremiumItemSuccess = onBuyPvpStoreSuccess = null;
        onBuyGoodsFail = onSellGoodsFail = onBuyPremiumItemFail = onBuyPvpStoreFail = null;
    }

    // ---- reading ----

    /// <summary>The day's record from a reply's "bg", "sg", "ps", "doy" and "str". Throws <see cref="FormatException"/>.</summary>
    public static MarketData ReadMarketData(JsonObject reply, double localTime)
    {
        var day = ReplyReader.Text(reply, "doy");
        if (day.Length == 0)
            throw new FormatException("The reply carries no bazaar day.");
        var refresh = RecordText.ParseDouble(ReplyReader.Text(reply, "str").Trim());
        return new MarketData(List(reply, "bg"), List(reply, "sg"), List(reply, "ps"), day, refresh, localTime);
    }

    /// <summary>A list travels as JSON text inside a string; an object sent as it stands is taken too.</summary>
    private static string List(JsonObject reply, string key)
    {
        if (reply[key] is JsonObject o)
            return o.ToJsonString();
        var text = ReplyReader.Text(reply, key);
        return text.Trim().Length == 0 ? MarketData.EMPTY_LIST : text;
    }

    private static JsonArray RequiredArray(JsonObject reply, string key) =>
        reply[key] as JsonArray ?? throw new FormatException("The reply's \"" + key + "\" is no list.");

    /// <summary>A list the reply may leave out (read as empty), but never send as something else.</summary>
    private static JsonArray OptionalArray(JsonObject reply, string key) =>
        reply[key] is null ? [] : RequiredArray(reply, key);

    private static Item ReadItem(JsonObject reply, string key)
    {
        var item = Item.Parse(EconomyRequests.Required(reply, key));
        item.lastUpdated = 1;
        return item;
    }

    private void OnReloadSuccess(string text)
    {
        var main = Main;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            double now = MathLibrary.GetNowInSeconds();
            var day = ReadMarketData(reply, now);
            var pi = RequiredArray(reply, "pi");
            double st = EconomyRequests.ServerTime(reply);
            var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
            var deals = SpecialDealCache.Read(OptionalArray(reply, "sd"), st, now, main.Host.Log);
            var redeemed = OptionalArray(reply, "sdr");
            var trophies = ReadItem(reply, "wt");
            return () =>
            {
                pvpStoreItems = (JsonArray)pi.DeepClone();
                marketData = day;
                main.wallet.Apply(wallet, st);
                foreach (var sd in deals)
                    main.specialDealCache.Add(sd);
                main.specialDealCache.AddRedeemed(redeemed);
                AddTrophies(main, trophies);
            };
        });
        if (!ok)
        {
            Fail(ref onReloadFail);
            return;
        }
        var callback = onReloadSuccess;
        ClearCallbacks();
        busyFlag.Clear();
        callback?.Invoke();
    }

    /// <summary>
    /// The war trophies as the reply counts them. A player who never had any gets no empty stack: every reader
    /// counts a missing record as none, and the inventory would otherwise list it.
    /// </summary>
    private static void AddTrophies(MainThread main, Item trophies)
    {
        if (trophies.qty > 0 || main.itemCache.Get(trophies.itemID) is not null)
            main.itemCache.Add(trophies);
    }

    /// <summary>
    /// A trade the server accepted has happened, whatever else the reply holds: every record that reads replaces
    /// the one held, one that does not is fetched again, and the caller hears of success.
    /// </summary>
    private void OnTradeReply(string text, string itemKey, bool zeroMeansNoItem, ref OnBuySellCallback? onSuccess, ref OnReloadCallback? onFail)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            Fail(ref onFail);
            return;
        }
        var main = Main;
        var success = onSuccess;
        bool refetch = false;
        void Unread(string what)
        {
            main.Host.Log.Warn("The bazaar's trade reply carried an unreadable " + what + "; fetching it again.");
            refetch = true;
        }

        double now = MathLibrary.GetNowInSeconds();
        if (reply["pi"] is JsonArray pi)
            pvpStoreItems = (JsonArray)pi.DeepClone();
        try
        {
            marketData = ReadMarketData(reply, now);
        }
        catch (FormatException)
        {
            // The trade stands; the next opening of the bazaar brings the day again.
            main.Host.Log.Warn("The bazaar's trade reply carried no readable day.");
        }
        try
        {
            main.wallet.Apply(WalletRecord.Parse(EconomyRequests.Required(reply, "w")), EconomyRequests.ServerTime(reply));
        }
        catch (FormatException)
        {
            Unread("wallet");
        }
        if (!(zeroMeansNoItem && ReplyReader.Text(reply, itemKey) == "0"))
        {
            try
            {
                main.itemCache.Add(ReadItem(reply, itemKey));
            }
            catch (FormatException)
            {
                Unread("item");
            }
        }
        Resources? reward = null;
        try
        {
            reward = Resources.Parse(ReplyReader.Text(reply, "r"));
        }
        catch (FormatException)
        {
            main.Host.Log.Warn("The bazaar's trade reply carried no readable reward.");
        }
        if (refetch)
            main.Reload();
        ClearCallbacks();
        busyFlag.Clear();
        success?.Invoke(reward);
    }
}
