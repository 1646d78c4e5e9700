/*
 * Keeps citizens in sorted maps, by zone and then by number, and runs the requests that change
 * them. Reloads, saved text and action replies all enter through Add, which also advances the date
 * that the next reload sends. An action passes through Send, which claims the busy flag, parks the
 * callbacks in fields and posts. Its reply goes through Handle, which applies it, and Done, which
 * calls one of the two callbacks and then frees the flag.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// The player's citizens by zone and number, reloaded incrementally, and the four citizen actions: train,
/// recruit, promote and change job. One citizen request at a time: a later one is refused at once on its fail
/// path. Each reply is read whole, then the citizen and the state it carries are applied.
/// </summary>
public sealed class SurvivorCache : BusyFlagCache
{
    public const int RECHECK_THRESHOLD = PagedRows.RECHECK_THRESHOLD;
    public const int DEFAULT_MAX_RESULTS = 100;

    public delegate void OnRecruitCallback(Survivor survivor);

    private readonly SortedDictionary<int, SortedDictionary<int, Survivor>> survivors = new();
    /// <summary>
    /// The newest lastUpdated seen, sent as "ldc" on a reload. Add and Recalculate only ever raise
    /// it.
    /// </summary>
    public double lastDateCheck = 1;

    /// <summary>
    /// Callbacks of the action in flight, kept from Send until its reply; Done empties the pair it
    /// uses.
    /// </summary>
    private OnReloadCallback? onTrainSuccess, onTrainFail, onRecruitFail, onPromoteFail, onChangeJobFail;
    private OnRecruitCallback? onRecruitSuccess, onPromoteSuccess, onChangeJobSuccess;

    // ---- local ------------------------------------------------------------------------------------

    /// <summary>The zone's citizens by number; an empty map is kept for a zone seen for the first time.</summary>
    public SortedDictionary<int, Survivor> Get(int zoneID)
    {
        // The returned map is the live one, not a copy. Asking for an unknown zone inserts it, so
        // this must not be called while looping over the zones, which would break the enumeration.
        if (!survivors.TryGetValue(zoneID, out var zone))
            survivors[zoneID] = zone = new SortedDictionary<int, Survivor>();
        return zone;
    }

    public Survivor? Get(int zoneID, int survivorID) => Get(zoneID).GetValueOrDefault(survivorID);

    public void Add(Survivor survivor)
    {
        // A citizen with the same zone and number is replaced, so applying a row twice does no
        // harm.
        Get(survivor.zoneID)[survivor.survivorID] = survivor;
        if (survivor.lastUpdated > lastDateCheck)
            lastDateCheck = survivor.lastUpdated;
    }

    public void Recalculate()
    {
        foreach (var zone in survivors.Values)
            foreach (var s in zone.Values)
                if (s.lastUpdated > lastDateCheck)
                    lastDateCheck = s.lastUpdated;
    }

    public double GetLastDateCheck() => lastDateCheck;

    /// <summary>
    /// The sorted maps give a fixed order, by zone and then number. Parse splits on the same ';',
    /// which no numeric field contains.
    /// </summary>
    public string Serialize() => string.Join(";", survivors.Values.SelectMany(z => z.Values).Select(s => s.Serialize()));

    /// <summary>Reads the text form; every citizen is read before any is added.</summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // ToList does the reading up front. Select is lazy, so without it a bad third record would
        // throw after two citizens had been added.
        foreach (var s in text.Split(';').Select(Survivor.Parse).ToList())
            Add(s);
    }

    // ---- reload -----------------------------------------------------------------------------------

    protected override string ReloadEndpoint => "get_survivors.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    /// <summary>
    /// The key "s" has two meanings: in the reply it names the rows, in a row the stars.
    /// GetLastDateCheck is passed as a method, so its value can be read after rows have been added.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply) =>
        PagedRows.Take(reply, "s", o => new Survivor(ReplyReader.Int(o, "zid"), ReplyReader.Int(o, "sid"), ReplyReader.Int(o, "cid"),
            ReplyReader.Int(o, "pid"), ReplyReader.Int(o, "l"), ReplyReader.Int(o, "s"), ReplyReader.Double(o, "lu")), Add, GetLastDateCheck);

    // ---- actions ----------------------------------------------------------------------------------

    private static KeyValuePair<string, object?> Field(string name, object? value) => new(name, value);

    /// <summary>Claims the flag and posts, or refuses at once through <paramref name="onRefused"/>.</summary>
    private bool Send(string endpoint, Action? onRefused, Action storeCallbacks, KeyValuePair<string, object?>[] fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        // The flag comes before the callbacks: a refused call must not overwrite those of a
        // request still in flight.
        if (!busyFlag.TryEnter(onRefused))
            return false;
        storeCallbacks();
        try
        {
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        }
        catch
        {
            // When posting throws, no reply will come to free the flag, and later actions would
            // all be refused. The exception still reaches the caller.
            busyFlag.Clear();
            throw;
        }
        return true;
    }

    /// <summary>Reads a reply whole: the citizen "s" first, then what <paramref name="more"/> adds.</summary>
    private Survivor? Handle(string text, Action<CityReply> more)
    {
        Survivor? parsed = null;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            // Parsing comes before the steps are queued, so a malformed citizen fails the reply
            // with nothing changed. The queued steps run at Apply: the citizen, the other state,
            // then the date.
            var s = Survivor.Parse(EconomyRequests.Required(reply, "s"));
            var r = new CityReply(reply);
            r.Then(() => Add(s));
            more(r);
            r.Then(Recalculate);
            parsed = s;
            return r.Apply();
        });
        // The citizen may have been parsed although applying failed, so ok decides and not parsed
        // alone.
        return ok ? parsed : null;
    }

    /// <summary>
    /// The flag stays claimed while the callback runs, so a citizen action started inside it is
    /// refused. The finally block frees the flag even when the callback throws.
    /// </summary>
    private void Finish(Action call)
    {
        try
        {
            call();
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    /// <summary>
    /// A null citizen selects the fail callback. The locals are needed because a lambda cannot
    /// capture a ref parameter, and the fields are emptied first so that no callback outlives its
    /// request.
    /// </summary>
    private void Done(Survivor? survivor, ref OnReloadCallback? success, ref OnReloadCallback? fail)
    {
        var s = success;
        var f = fail;
        success = null;
        fail = null;
        Finish(survivor is not null ? () => s?.Invoke() : () => f?.Invoke());
    }

    private void Done(Survivor? survivor, ref OnRecruitCallback? success, ref OnReloadCallback? fail)
    {
        var s = success;
        var f = fail;
        success = null;
        fail = null;
        Finish(survivor is not null ? () => s?.Invoke(survivor) : () => f?.Invoke());
    }

    /// <summary>
    /// The refusal calls the parameter, not the field, since the field may belong to the running
    /// request. The "l" sent is the level to reach, not the number of levels to add.
    /// </summary>
    public void Train(int zoneID, int survivorID, int levelTo, OnReloadCallback? onTrainSuccess, OnReloadCallback? onTrainFail) =>
        Send("survivor_train.php", () => onTrainFail?.Invoke(), () => (this.onTrainSuccess, this.onTrainFail) = (onTrainSuccess, onTrainFail),
            [Field("zid", zoneID), Field("sid", survivorID), Field("l", levelTo)], OnTrainSuccess, OnTrainFail);

    public void OnTrainSuccess(string text) =>
        Done(Handle(text, r => r.UserStats().Wallet().ZoneReplaced()), ref onTrainSuccess, ref onTrainFail);

    /// <summary>
    /// The text of a failed request is ignored; null leads Done to the fail callback.
    /// </summary>
    public void OnTrainFail(string text) => Done(null, ref onTrainSuccess, ref onTrainFail);

    public void Recruit(int zoneID, OnRecruitCallback? onRecruitSuccess, OnReloadCallback? onRecruitFail) =>
        Send("survivor_recruit.php", () => onRecruitFail?.Invoke(),
            () => (this.onRecruitSuccess, this.onRecruitFail) = (onRecruitSuccess, onRecruitFail),
            [Field("zid", zoneID)], OnRecruitSuccess, OnRecruitFail);

    /// <summary>
    /// Unlike training, the reply may also carry an item.
    /// </summary>
    public void OnRecruitSuccess(string text) =>
        Done(Handle(text, r => r.UserStats().OptionalItem().Wallet().ZoneReplaced()), ref onRecruitSuccess, ref onRecruitFail);

    public void OnRecruitFail(string text) => Done(null, ref onRecruitSuccess, ref onRecruitFail);

    public void Promote(int zoneID, int survivorID, OnRecruitCallback? onPromoteSuccess, OnReloadCallback? onPromoteFail) =>
        Send("survivor_promote.php", () => onPromoteFail?.Invoke(),
            () => (this.onPromoteSuccess, this.onPromoteFail) = (onPromoteSuccess, onPromoteFail),
            [Field("zid", zoneID), Field("sid", survivorID)], OnPromoteSuccess, OnPromoteFail);

    /// <summary>
    /// Reads no wallet, so a promotion leaves the cached one as it was.
    /// </summary>
    public void OnPromoteSuccess(string text) =>
        Done(Handle(text, r => r.UserStats().OptionalItem().ZoneReplaced()), ref onPromoteSuccess, ref onPromoteFail);

    public void OnPromoteFail(string text) => Done(null, ref onPromoteSuccess, ref onPromoteFail);

    public void ChangeJob(int zoneID, int survivorID, int newClassID, OnRecruitCallback? onChangeJobSuccess, OnReloadCallback? onChangeJobFail) =>
        Send("survivor_job.php", () => onChangeJobFail?.Invoke(),
            () => (this.onChangeJobSuccess, this.onChangeJobFail) = (onChangeJobSuccess, onChangeJobFail),
            [Field("zid", zoneID), Field("sid", survivorID), Field("c", newClassID)], OnChangeJobSuccess, OnChangeJobFail);

    /// <summary>
    /// Reads the same parts as a promotion; the citizen returned under "s" replaces the cached one
    /// with its new class.
    /// </summary>
    public void OnChangeJobSuccess(string text) =>
        Done(Handle(text, r => r.UserStats().OptionalItem().ZoneReplaced()), ref onChangeJobSuccess, ref onChangeJobFail);

    public void OnChangeJobFail(string text) => Done(null, ref onChangeJobSuccess, ref onChangeJobFail);
}
