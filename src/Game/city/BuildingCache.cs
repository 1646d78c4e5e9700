/*
 * Keeps the player's buildings by lot and carries each building action to the server and back. An
 * action method goes through Send, which waits for the shared request lock, stores that action's
 * callbacks and posts. The matching success handler releases the lock, reads the reply into a
 * CityReply, applies it and runs one of the two callbacks; the fail handler releases the lock and
 * runs the failure callback. Reloads ask for changes by sending lastDateCheck, which rises with
 * the newest record added.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// The player's buildings by lot, reloaded incrementally, and every building action: repair, upgrade,
/// completion, replacement, crafting and the collections. One request at a time; a later one waits its turn.
/// Each reply is read whole, then the building and the player state it carries are applied.
/// </summary>
public sealed class BuildingCache : RequestLockCache
{
    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;
    public const int DEFAULT_MAX_RESULTS = 100;

    public delegate void OnCollectCallback(int lotID, Resources resources);

    /// <summary>
    /// Sorted by lot id, which fixes the order of both All and Serialize.
    /// </summary>
    private readonly SortedDictionary<int, Building> buildings = new();
    /// <summary>
    /// The newest lastUpdated seen so far, sent to the server with each reload. Add and Recalculate
    /// only raise it; lowering it would make the next reload ask from an earlier point.
    /// </summary>
    public double lastDateCheck = 1;

    /// <summary>
    /// One success and failure pair per action, filled when the request starts and used up when its
    /// reply is handled. They are fields because the handlers receive only the reply text.
    /// </summary>
    private OnReloadCallback? onRepairSuccess, onRepairFail, onUpgradeSuccess, onUpgradeFail, onCompleteSuccess, onCompleteFail,
        onReplaceSuccess, onReplaceFail, onCraftSuccess, onCraftFail;
    private OnCollectCallback? onCollectProduceSuccess, onQuickCollectProduceSuccess, onCollectCraftSuccess, onQuickCollectCraftSuccess;
    private OnReloadCallback? onCollectProduceFail, onQuickCollectProduceFail, onCollectCraftFail, onQuickCollectCraftFail;

    /// <summary>True while a building request is in flight (later ones wait their turn).</summary>
    public bool IsBusy => HTTP_LOCK.IsTaken;

    // ---- local ------------------------------------------------------------------------------------

    public Building? Get(int lotID) => buildings.GetValueOrDefault(lotID);

    /// <summary>
    /// A live view, not a copy. Calling Add while enumerating it makes the enumeration throw, so
    /// take a list first if the loop can change buildings.
    /// </summary>
    public IReadOnlyCollection<Building> All => buildings.Values;

    public void Add(Building building)
    {
        // Replaces any earlier record for the same lot, so a caller that kept the old Building
        // object goes on seeing the old state and should ask Get again.
        buildings[building.lotID] = building;
        if (building.lastUpdated > lastDateCheck)
            lastDateCheck = building.lastUpdated;
    }

    public void Recalculate()
    {
        // Writing lastDateCheck inside the loop is fine because the dictionary itself is not
        // changed. The scan never lowers the value, even if the newest building has been replaced
        // by an older record.
        foreach (var b in buildings.Values)
            if (b.lastUpdated > lastDateCheck)
                lastDateCheck = b.lastUpdated;
    }

    public double GetLastDateCheck() => lastDateCheck;

    /// <summary>
    /// Records in lot order, joined with ';'. An empty cache gives an empty string, which Parse
    /// accepts as nothing to add.
    /// </summary>
    public string Serialize() => string.Join(";", buildings.Values.Select(b => b.Serialize()));

    /// <summary>Reads the text form; every record is read before any is added.</summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // Select is lazy, so ToList is what makes the whole text parse first. Without it, a
        // malformed third record would throw after two had been added. Existing buildings are not
        // cleared; lots in the text overwrite their own entries.
        foreach (var b in text.Split(';').Select(Building.Parse).ToList())
            Add(b);
    }

    // ---- reload -----------------------------------------------------------------------------------

    protected override string ReloadEndpoint => "get_buildings.php";

    /// <summary>
    /// Read when the request's fields are built, so each request carries the value as it stands
    /// after earlier rows were added.
    /// </summary>
    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    /// <summary>
    /// Here "b" holds rows with a property per field, unlike the action replies, where "b" is one
    /// record in text form. GetLastDateCheck is passed as a function, so its value is read when
    /// called, not when this line runs.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply) =>
        PagedRows.Take(reply, "b", o => new Building(ReplyReader.Int(o, "lid"), ReplyReader.Int(o, "bid"), ReplyReader.Int(o, "l"),
            ReplyReader.Text(o, "d"), ReplyReader.Double(o, "lu")), Add, GetLastDateCheck);

    // ---- actions ----------------------------------------------------------------------------------

    private void Send(string endpoint, Action storeCallbacks, KeyValuePair<string, object?>[] fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail) =>
        HTTP_LOCK.Run(() =>
        {
            // Runs only once the lock is held. Storing the callbacks at the time of the call would
            // let a second repair, still waiting its turn, overwrite those of the repair in
            // flight.
            storeCallbacks();
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        });

    private static KeyValuePair<string, object?> Field(string name, object? value) => new(name, value);

    /// <summary>Reads a reply whole and applies it; false on any failure.</summary>
    private bool Handle(string text, Func<JsonObject, CityReply> read)
    {
        // Released before the reply is read, so a reply that cannot be read does not leave the
        // lock taken.
        HTTP_LOCK.Release();
        // The read function runs to its end before Apply starts. A missing field or bad record
        // thus fails while the cache and the player state are still untouched.
        bool ok = EconomyRequests.TryHandle(text, reply => read(reply).Apply());
        if (ok)
            Recalculate();
        return ok;
    }

    private static void Finish(bool ok, ref OnReloadCallback? success, ref OnReloadCallback? fail)
    {
        // The callback that will not run is dropped first. The one that runs may start the same
        // action again and store a new pair, which clearing afterwards would wipe out.
        if (ok)
            fail = null;
        else
            success = null;
        EconomyRequests.Once(ref ok ? ref success : ref fail);
    }

    private CityReply ReadRecord(JsonObject reply, out Building record)
    {
        // The record is parsed at once, so a bad one fails the whole reply, but adding it is only
        // queued on the CityReply. Callers chain the other parts onto the result, and the out
        // value gives them the lot before anything is applied.
        var b = Building.Parse(EconomyRequests.Required(reply, "b"));
        record = b;
        var r = new CityReply(reply);
        r.Then(() => Add(b));
        return r;
    }

    public void Repair(int lotID, OnReloadCallback? onRepairSuccess, OnReloadCallback? onRepairFail) =>
        Send("building_repair.php", () => (this.onRepairSuccess, this.onRepairFail) = (onRepairSuccess, onRepairFail),
            [Field("lid", lotID)], OnRepairSuccess, OnRepairFail);

    /// <summary>
    /// The chain runs left to right, so ReadRecord has set b by the time ZoneLoadedInto needs its
    /// lot id. That id comes from the server's record rather than from the request.
    /// </summary>
    public void OnRepairSuccess(string text) =>
        Finish(Handle(text, reply => ReadRecord(reply, out var b).UserStats().Wallet().OptionalItem().ZoneLoadedInto(b.lotID)),
            ref onRepairSuccess, ref onRepairFail);

    public void OnRepairFail(string text) => Finish(Released(), ref onRepairSuccess, ref onRepairFail);

    public void Upgrade(int lotID, OnReloadCallback? onUpgradeSuccess, OnReloadCallback? onUpgradeFail) =>
        Send("building_upgrade.php", () => (this.onUpgradeSuccess, this.onUpgradeFail) = (onUpgradeSuccess, onUpgradeFail),
            [Field("lid", lotID)], OnUpgradeSuccess, OnUpgradeFail);

    public void OnUpgradeSuccess(string text) =>
        Finish(Handle(text, reply => ReadRecord(reply, out _).UserStats().Wallet().OptionalItem().ZoneReplaced()),
            ref onUpgradeSuccess, ref onUpgradeFail);

    public void OnUpgradeFail(string text) => Finish(Released(), ref onUpgradeSuccess, ref onUpgradeFail);

    /// <summary>
    /// Only the lot and a 1 or 0 for speeding up are sent. No price goes with them; the wallet in
    /// the reply brings the new balance.
    /// </summary>
    public void Complete(int lotID, bool bSpeedUp, OnReloadCallback? onCompleteSuccess, OnReloadCallback? onCompleteFail) =>
        Send("building_complete.php", () => (this.onCompleteSuccess, this.onCompleteFail) = (onCompleteSuccess, onCompleteFail),
            [Field("lid", lotID), Field("su", bSpeedUp ? 1 : 0)], OnCompleteSuccess, OnCompleteFail);

    public void OnCompleteSuccess(string text) =>
        Finish(Handle(text, reply => ReadRecord(reply, out _).UserStats().Wallet().ZoneReplaced()),
            ref onCompleteSuccess, ref onCompleteFail);

    public void OnCompleteFail(string text) => Finish(Released(), ref onCompleteSuccess, ref onCompleteFail);

    public void Replace(int lotID, int buildingID, OnReloadCallback? onReplaceSuccess, OnReloadCallback? onReplaceFail) =>
        Send("building_replace.php", () => (this.onReplaceSuccess, this.onReplaceFail) = (onReplaceSuccess, onReplaceFail),
            [Field("lid", lotID), Field("bid", buildingID)], OnReplaceSuccess, OnReplaceFail);

    public void OnReplaceSuccess(string text) =>
        Finish(Handle(text, reply => ReadRecord(reply, out var b).UserStats().Wallet().OptionalItem().ZoneLoadedInto(b.lotID)),
            ref onReplaceSuccess, ref onReplaceFail);

    public void OnReplaceFail(string text) => Finish(Released(), ref onReplaceSuccess, ref onReplaceFail);

    public void Craft(int lotID, int recipeID, OnReloadCallback? onCraftSuccess, OnReloadCallback? onCraftFail) =>
        Send("building_craft.php", () => (this.onCraftSuccess, this.onCraftFail) = (onCraftSuccess, onCraftFail),
            [Field("lid", lotID), Field("rid", recipeID)], OnCraftSuccess, OnCraftFail);

    public void OnCraftSuccess(string text)
    {
        bool ok = Handle(text, reply =>
        {
            // Everything the reply must carry is read before the item reload is queued, so a reply
            // that cannot be read starts no reload. Without a main thread instance the step does
            // nothing.
            var r = ReadRecord(reply, out _).Wallet().UserStats();
            // The craft took its ingredients; the stacks come with the next item reload.
            r.Then(() => MainThread.INSTANCE?.itemCache.Reload(null, null));
            return r;
        });
        Finish(ok, ref onCraftSuccess, ref onCraftFail);
    }

    public void OnCraftFail(string text) => Finish(Released(), ref onCraftSuccess, ref onCraftFail);

    // ---- collections ------------------------------------------------------------------------------

    private bool Released()
    {
        // The fail handlers pass this method's result as the outcome. Arguments are evaluated
        // first, so the lock is free before the failure callback runs, and false selects that
        // callback.
        HTTP_LOCK.Release();
        return false;
    }

    /// <summary>
    /// A collection reply: the amount "r", the record, the wallet and, where the reply has them, the user stats
    /// and the item the collection made.
    /// </summary>
    private (bool Ok, int LotID, Resources? Amount) HandleCollect(string text, bool withStats)
    {
        // Filled from inside the read function and returned with the outcome. They mean something
        // only when Ok is true; after a failure they may still be 0 and null.
        int lotID = 0;
        Resources? amount = null;
        bool ok = Handle(text, reply =>
        {
            var r0 = Resources.Parse(EconomyRequests.Required(reply, "r"));
            var r = ReadRecord(reply, out var b).Wallet();
            // Produce collections ask for the player's stats and fail without them; craft
            // collections pass false, and their replies are not searched for stats.
            if (withStats)
                r.UserStats();
            r.OptionalItem();
            // Set last, after the parts of the reply have been read. The lot is the one in the
            // returned record, so the callback names the lot that was actually changed.
            lotID = b.lotID;
            amount = r0;
            return r;
        });
        return (ok, lotID, amount);
    }

    private static void FinishCollect((bool Ok, int LotID, Resources? Amount) result, ref OnCollectCallback? success, ref OnReloadCallback? fail)
    {
        // Both callbacks are copied and cleared before either is invoked. A callback that starts
        // the next collection of the same kind can then store its own pair without losing it here.
        var s = success;
        var f = fail;
        success = null;
        fail = null;
        // Amount is non-null whenever Ok is true, because the read function assigns it before it
        // can succeed.
        if (result.Ok)
            s?.Invoke(result.LotID, result.Amount!);
        else
            f?.Invoke();
    }

    public void CollectProduce(int lotID, OnCollectCallback? onCollectProduceSuccess, OnReloadCallback? onCollectProduceFail) =>
        Send("building_collect_produce.php",
            () => (this.onCollectProduceSuccess, this.onCollectProduceFail) = (onCollectProduceSuccess, onCollectProduceFail),
            [Field("lid", lotID)], OnCollectProduceSuccess, OnCollectProduceFail);

    public void OnCollectProduceSuccess(string text) =>
        FinishCollect(HandleCollect(text, withStats: true), ref onCollectProduceSuccess, ref onCollectProduceFail);

    /// <summary>
    /// The 0 and null only fill the tuple: with a false outcome, FinishCollect calls the failure
    /// callback, which takes no arguments.
    /// </summary>
    public void OnCollectProduceFail(string text) =>
        FinishCollect((Released(), 0, null), ref onCollectProduceSuccess, ref onCollectProduceFail);

    /// <summary>
    /// Posts to the same endpoint with the same field as CollectProduce. Only the callback pair
    /// differs, so a quick collection never runs or clears the callbacks of a plain one.
    /// </summary>
    public void QuickCollectProduce(int lotID, OnCollectCallback? onQuickCollectProduceSuccess, OnReloadCallback? onQuickCollectProduceFail) =>
        Send("building_collect_produce.php",
            () => (this.onQuickCollectProduceSuccess, this.onQuickCollectProduceFail) = (onQuickCollectProduceSuccess, onQuickCollectProduceFail),
            [Field("lid", lotID)], OnQuickCollectProduceSuccess, OnQuickCollectProduceFail);

    public void OnQuickCollectProduceSuccess(string text) =>
        FinishCollect(HandleCollect(text, withStats: true), ref onQuickCollectProduceSuccess, ref onQuickCollectProduceFail);

    public void OnQuickCollectProduceFail(string text) =>
        FinishCollect((Released(), 0, null), ref onQuickCollectProduceSuccess, ref onQuickCollectProduceFail);

    /// <summary>
    /// The speed-up flag is sent as 1 or 0, as in Complete; the amount and the crafted item are
    /// known only from the reply.
    /// </summary>
    public void CollectCraft(int lotID, bool bSpeedUp, OnCollectCallback? onCollectCraftSuccess, OnReloadCallback? onCollectCraftFail) =>
        Send("building_collect_craft.php",
            () => (this.onCollectCraftSuccess, this.onCollectCraftFail) = (onCollectCraftSuccess, onCollectCraftFail),
            [Field("lid", lotID), Field("su", bSpeedUp ? 1 : 0)], OnCollectCraftSuccess, OnCollectCraftFail);

    public void OnCollectCraftSuccess(string text) =>
        FinishCollect(HandleCollect(text, withStats: false), ref onCollectCraftSuccess, ref onCollectCraftFail);

    public void OnCollectCraftFail(string text) =>
        FinishCollect((Released(), 0, null), ref onCollectCraftSuccess, ref onCollectCraftFail);

    /// <summary>
    /// Has its own callback pair for the same reason as QuickCollectProduce, while the request
    /// matches CollectCraft field for field.
    /// </summary>
    public void QuickCollectCraft(int lotID, bool bSpeedUp, OnCollectCallback? onQuickCollectCraftSuccess, OnReloadCallback? onQuickCollectCraftFail) =>
        Send("building_collect_craft.php",
            () => (this.onQuickCollectCraftSuccess, this.onQuickCollectCraftFail) = (onQuickCollectCraftSuccess, onQuickCollectCraftFail),
            [Field("lid", lotID), Field("su", bSpeedUp ? 1 : 0)], OnQuickCollectCraftSuccess, OnQuickCollectCraftFail);

    // The crafted item is recorded here as in the plain collection: a quick collection is the same craft.
    public void OnQuickCollectCraftSuccess(string text) =>
        FinishCollect(HandleCollect(text, withStats: false), ref onQuickCollectCraftSuccess, ref onQuickCollectCraftFail);

    public void OnQuickCollectCraftFail(string text) =>
        FinishCollect((Released(), 0, null), ref onQuickCollectCraftSuccess, ref onQuickCollectCraftFail);
}
