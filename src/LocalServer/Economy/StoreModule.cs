using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;

namespace Gravelume.LocalServer.Economy;

/// <summary>
/// Purchase receipts ("transcribe.php"), boosters ("get_boosters.php") and rewarded videos ("get_ads.php",
/// "claim_ads.php"). A receipt is checked the way the desktop's simulated store writes it; every reply carries "st".
/// </summary>
public sealed class StoreModule : IEndpointModule
{
    public const string STATE_KEY = "economy.store";

    /// <summary>The receipt is not one the store wrote for this product.</summary>
    public const int ERROR_INVALID_RECEIPT = PurchaseManager.ERROR_RECEIPT_INVALID;
    /// <summary>The receipt names a product we do not sell.</summary>
    public const int ERROR_UNKNOWN_PRODUCT = PurchaseManager.ERROR_RECEIPT_UNKNOWN_PRODUCT;
    /// <summary>All of today's rewarded videos are counted.</summary>
    public const int ERROR_VIDEO_LIMIT = 22;
    /// <summary>The claim's hash belongs to another count or another day.</summary>
    public const int ERROR_VIDEO_HASH = 23;

    public const int STATE_CREDITED = 1;
    public const int STATE_ALREADY_CREDITED = 2;

    private const string STORE_NAME = "SimulatedStore";
    private const double SECONDS_PER_DAY = 86400;

    /// <summary>What each counted video sends to the inbox, by its place in the day.</summary>
    private static readonly Resources[] VIDEO_REWARDS =
    [
        new(Resources.RESOURCES_FOOD, 0, 1000),
        new(Resources.RESOURCES_ITEM, Item.ITEM_ID_CORN_OIL, 2),
        new(Resources.RESOURCES_GEMS, 0, 5),
        new(Resources.RESOURCES_MATS, 0, 1000),
        new(Resources.RESOURCES_ITEM, Item.ITEM_ID_AMMO_CLIP, 2),
        new(Resources.RESOURCES_COINS, 0, 200),
        new(Resources.RESOURCES_GEMS, 0, 10),
    ];

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("transcribe.php", OnTranscribe);
        endpoints.Map("get_boosters.php", OnGetBoosters);
        endpoints.Map("get_ads.php", OnGetAds);
        endpoints.Map("claim_ads.php", OnClaimAds);
    }

    public static StoreState GetState(EndpointCall call) => call.Account.State<StoreState>(STATE_KEY);

    /// <summary>
    /// The one place rewards of boosters and videos leave this module for the reward inbox. Until the inbox
    /// takes them they wait, oldest first, in the account's store state.
    /// </summary>
    public static void SendToInbox(EndpointCall call, string source, Resources reward)
    {
        GetState(call).InboxOutbox.Add(new InboxReward { Source = source, Reward = reward.Serialize(), EarnedAt = call.Now });
    }

    /// <summary>Takes every reward waiting for the inbox, oldest first, and forgets them here.</summary>
    public static IReadOnlyList<InboxReward> TakeInboxRewards(EndpointCall call)
    {
        var state = GetState(call);
        var taken = state.InboxOutbox.ToList();
        state.InboxOutbox.Clear();
        return taken;
    }

    private static JsonObject Error(EndpointCall call, int code)
    {
        var reply = call.Error(code);
        reply["st"] = call.Now;
        return reply;
    }

    // ---- purchases ----

    private static JsonObject OnTranscribe(EndpointCall call)
    {
        string productID = call.Text("pt");
        int itemID = IapDB.GetInstance().GetItemID(productID);
        if (itemID < 0)
            return Error(call, ERROR_UNKNOWN_PRODUCT);
        if (!TryReadReceipt(call.Text("d"), productID, out var transaction))
            return Error(call, ERROR_INVALID_RECEIPT);

        var state = GetState(call);
        int outcome = STATE_ALREADY_CREDITED;
        if (!state.CreditedTransactions.Contains(transaction))
        {
            state.CreditedTransactions.Add(transaction);
            Credit(call, state, productID);
            Market.MarketModule.OnGemPurchase(call, productID);
            outcome = STATE_CREDITED;
        }
        var reply = call.Ok();
        reply["s"] = outcome;
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    /// <summary>A receipt as the simulated store writes it: its name, the product, and a payload naming both product and transaction.</summary>
    private static bool TryReadReceipt(string receipt, string productID, out string transaction)
    {
        transaction = "";
        try
        {
            if (JsonNode.Parse(receipt) is not JsonObject o)
                return false;
            string Text(string key) => o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
            transaction = Text("TransactionID");
            if (Text("Store") != STORE_NAME || Text("ProductId") != productID || transaction.Length == 0)
                return false;
            var payload = Encoding.UTF8.GetString(Convert.FromBase64String(Text("Payload")));
            return payload == productID + "|" + transaction;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    private static void Credit(EndpointCall call, StoreState state, string productID)
    {
        int boosterID = Booster.GetBoosterID(productID);
        if (boosterID > 0)
        {
            int days = Booster.GetDuration(productID);
            var row = state.Boosters.TryGetValue(boosterID, out var existing) ? existing : new BoosterRow();
            row.ExpiresAt = Math.Max(row.ExpiresAt, call.Now) + days * SECONDS_PER_DAY;
            row.UpdatedAt = call.Now;
            state.Boosters[boosterID] = row;
            state.BoosterDaysBought += days;
            return;
        }
        // A gem pack's gems stand in its product id: "...gems500" gives 500.
        int at = productID.LastIndexOf("gems", StringComparison.Ordinal);
        if (at >= 0 && int.TryParse(productID.AsSpan(at + 4), NumberStyles.None, CultureInfo.InvariantCulture, out var gems))
            EconomyAccounts.GetWallet(call).Gems += gems;
    }

    // ---- boosters ----

    private static JsonObject OnGetBoosters(EndpointCall call)
    {
        var state = GetState(call);
        string today = Day(call.Now);
        bool firstToday = state.BoosterRewardDay != today;
        if (firstToday)
        {
            state.BoosterRewardDay = today;
        }
        var list = new JsonArray();
        foreach (var (boosterID, row) in state.Boosters.OrderBy(b => b.Key))
        {
            double left = row.ExpiresAt - call.Now;
            if (left <= 0)
                continue;
            list.Add(new JsonObject
            {
                ["bid"] = boosterID,
                ["a"] = 1,
                ["d"] = (int)Math.Ceiling(left / SECONDS_PER_DAY),
                ["du"] = DateTimeOffset.FromUnixTimeMilliseconds((long)(row.UpdatedAt * 1000)).UtcDateTime
                    .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            });
            if (firstToday)
                foreach (var reward in Booster.GetRewards(boosterID))
                    SendToInbox(call, "booster" + boosterID.ToString(CultureInfo.InvariantCulture), reward);
        }
        var reply = call.Ok();
        reply["b"] = list;
        return reply;
    }

    // ---- rewarded videos ----

    private static JsonObject OnGetAds(EndpointCall call)
    {
        var state = VideoDayState(call);
        return CountReply(call, state);
    }

    private static JsonObject OnClaimAds(EndpointCall call)
    {
        var state = VideoDayState(call);
        double hash = call.Double("h");
        if (state.VideoHashes.Any(h => Math.Abs(h - hash) < 0.5))
            return CountReply(call, state);
        if (state.VideoCount >= AdRewardCache.MAX_REWARDS_PER_DAY)
            return Error(call, ERROR_VIDEO_LIMIT);
        if (Math.Abs(DayStart(call.Now) + state.VideoCount - hash) >= 0.5)
            return Error(call, ERROR_VIDEO_HASH);
        var reward = VIDEO_REWARDS[state.VideoCount % VIDEO_REWARDS.Length];
        state.VideoHashes.Add(hash);
        state.VideoCount++;
        SendToInbox(call, "video", reward);
        return CountReply(call, state);
    }

    /// <summary>The store state with its video count moved on to today.</summary>
    private static StoreState VideoDayState(EndpointCall call)
    {
        var state = GetState(call);
        string today = Day(call.Now);
        if (state.VideoDay != today)
        {
            state.VideoDay = today;
            state.VideoCount = 0;
            state.VideoHashes.Clear();
        }
        return state;
    }

    private static JsonObject CountReply(EndpointCall call, StoreState state)
    {
        var reply = call.Ok();
        reply["q"] = state.VideoCount;
        reply["dc"] = DayStart(call.Now);
        return reply;
    }

    private static double DayStart(double now) => Math.Floor(now / SECONDS_PER_DAY) * SECONDS_PER_DAY;

    private static string Day(double now) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(DayStart(now) * 1000)).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
