using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// The exchange event: a timed token shop. Holds the running event's timing, its featured hero and equipment, the
/// store and the player's purchase counts, and trades tokens for goods that the server sends to the inbox.
/// Reload and trade share one busy flag: a request made while another is on its way is refused.
/// </summary>
public sealed class ExchangeEventCache : BusyFlagCache
{
    public const int KIND_EAGLE_WINGS = 2;
    public const int ITEM_ID_BOTTLE_CAPS = Item.ITEM_ID_BOTTLE_CAPS;
    public const int ITEM_ID_EAGLE_WINGS = Item.ITEM_ID_EAGLE_WINGS;
    public const string EVENT_NAME_EAGLE_WINGS = "Wings of the Eagle Event";
    public const string EVENT_NAME_BOTTLE_CAPS = "Monster-Dew Cola Event";

    public TimedEventTiming timing = TimedEventTiming.NONE;
    public int featuredHeroID1;
    public int featuredEquipID1;
    /// <summary>The goods in their order of showing, "s" + item id → [qty, stock, price]; null until an event came.</summary>
    public JsonObject? storeItems;
    /// <summary>The player's purchases, "s" + item id → count; a good without a member counts 0.</summary>
    public JsonObject? boughtItems;

    private OnReloadCallback? onTradeSuccess;
    private OnReloadCallback? onTradeFail;

    public int exchangeEventID => timing.id;
    public int exchangeType => timing.type;
    public double exchangeDateStart => timing.dateStart;
    public double exchangeDuration => timing.duration;
    public double exchangeSystemTime => timing.systemTime;
    public string exchangeDateStartString => timing.dateStartString;

    protected override string ReloadEndpoint => "exchange_event.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    /// <summary>
    /// An event reply is read whole into new values, which replace the held ones only when every part read: a
    /// reply without its store fails and leaves the last event as it was.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var read = TimedEventTiming.Read(reply, "exid", "get", timing);
        if (!read.IsRunning)
        {
            timing = read;
            return ReloadOutcome.Done;
        }
        if (!TryObject(reply, "s", out var store) || !TryObject(reply, "b", out var bought))
            return ReloadOutcome.Failed;
        int heroID = ReplyReader.Int(reply, "fhid1");
        int equipID = ReplyReader.Int(reply, "feid1");
        timing = read;
        storeItems = store;
        boughtItems = bought;
        featuredHeroID1 = heroID;
        featuredEquipID1 = equipID;
        return ReloadOutcome.Done;
    }

    /// <summary>Buys <paramref name="qty"/> batches of a good; the goods go to the inbox on the server.</summary>
    public void Trade(int itemID, int qty, OnReloadCallback? onTradeSuccess, OnReloadCallback? onTradeFail)
    {
        if (!busyFlag.TryEnter(() => onTradeFail?.Invoke()))
            return;
        this.onTradeSuccess = onTradeSuccess;
        this.onTradeFail = onTradeFail;
        var main = MainThread.INSTANCE!;
        var fields = new OrderedDictionary<string, object?>
        {
            ["exid"] = exchangeEventID,
            ["iid"] = itemID,
            ["q"] = qty,
        };
        foreach (var (name, value) in main.SignedInFields())
            fields[name] = value;
        try
        {
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("exchange_event_trade.php"), fields, OnTradeSuccess, OnTradeFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    /// <summary>
    /// A reply with an empty "error" is a trade the server applied: it is never reported as failed. The token
    /// record and the counts apply when they read; a part that does not read is logged, and the event and the items
    /// are reloaded once the flag is free, so the screen does not show stale counts.
    /// </summary>
    private void OnTradeSuccess(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            OnTradeFail(text);
            return;
        }
        bool whole = TakeTokenRecord(reply);
        if (TryObject(reply, "b", out var bought))
            boughtItems = bought;
        else
            whole = false;
        var success = onTradeSuccess;
        onTradeSuccess = null;
        onTradeFail = null;
        try
        {
            success?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
            if (!whole)
                RepairAfterTrade();
        }
    }

    private void OnTradeFail(string text)
    {
        var fail = onTradeFail;
        onTradeSuccess = null;
        onTradeFail = null;
        try
        {
            fail?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void RepairAfterTrade()
    {
        var main = MainThread.INSTANCE;
        main?.Host.Log.Warn("exchange: a trade's reply did not read whole; reloading the event and the items");
        Reload(null, null);
        main?.itemCache.Reload(null, null);
    }

    // ---- the store ----

    /// <summary>The store array of a good, or null when the store does not list it.</summary>
    public JsonArray? GetStoreItem(int itemID) => storeItems?[Key(itemID)] as JsonArray;

    /// <summary>The player's purchases of a good: 0 when the member is missing or does not read.</summary>
    public int GetBought(int itemID) => boughtItems is null ? 0 : ReplyReader.ToInt(ReplyReader.NodeText(boughtItems[Key(itemID)]));

    public static string Key(int itemID) => "s" + itemID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Element <paramref name="index"/> of a store array (a number or a text holding one) as an integer.</summary>
    public static int Element(JsonArray data, int index)
    {
        if (index >= data.Count)
            throw new FormatException("The store entry has no element " + index.ToString(CultureInfo.InvariantCulture) + ".");
        string text = ReplyReader.NodeText(data[index]).Trim();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("The store entry's element does not read as a whole number.");
    }

    // ---- by kind ----

    public static int GetRequiredItemID(int exchangeType) => exchangeType == KIND_EAGLE_WINGS ? ITEM_ID_EAGLE_WINGS : ITEM_ID_BOTTLE_CAPS;

    public static string GetEventName(int exchangeType) => exchangeType == KIND_EAGLE_WINGS ? EVENT_NAME_EAGLE_WINGS : EVENT_NAME_BOTTLE_CAPS;

    public static int GetThemeID(int exchangeType) => exchangeType == KIND_EAGLE_WINGS ? UI.Theme.THEME_BLUE : UI.Theme.THEME_GREEN;

    /// <summary>Puts a trade reply's token record ("i") into the item cache; false when it does not read.</summary>
    internal static bool TakeTokenRecord(JsonObject reply)
    {
        try
        {
            MainThread.INSTANCE?.itemCache.Add(Item.Parse(ReplyReader.Text(reply, "i")));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>A JSON object carried as text in a string member (or, leniently, as an object).</summary>
    internal static bool TryObject(JsonObject reply, string key, out JsonObject result)
    {
        if (reply[key] is JsonObject o)
        {
            result = (JsonObject)o.DeepClone();
            return true;
        }
        return ReplyReader.TryParseObject(ReplyReader.Text(reply, key), out result);
    }
}
