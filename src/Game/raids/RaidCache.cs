/*
 * Carries a raid request from the caller to its callback. A public request method hands Send an
 * endpoint, the fields and a step that stores the caller's callbacks, and Send runs these under
 * HTTP_LOCK. The answer reaches that request's own pair of handlers: Handle frees the lock, reads
 * the reply through a function made for that request and calls a stored callback, while Failed
 * covers the failed post. Reading a reply may also update the wallet, stats and item cache held by
 * MainThread before the callback runs. The pin is kept as text in the user data and looked up in
 * currentRaidSummaries, so it resolves only once that list holds the raid.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>
/// The raid client of the game server: the eleven raid requests, the player's last raid list and the pinned raid.
/// One request of the cache is in flight at a time; a further one is held, with its own callbacks, until the
/// reply before it has been handled. The server decides every outcome; nothing is computed here.
/// </summary>
public sealed class RaidCache
{
    public delegate void OnGetRaidListCallback(List<RaidSummary> summaries);
    /// <summary>
    /// The raidUser is null only for GetRaidDetails, when the reply's "ru" text is empty; a join
    /// always passes a parsed one.
    /// </summary>
    public delegate void OnGetRaidDetailsCallback(Raid raid, RaidUser? raidUser, string ownerName);
    public delegate void OnAttackCallback(Raid raid, RaidUser raidUser, int damage, int points, int ammoCost, int xpEarned,
        bool bMonsterIsDead, bool bHasLevelUp, bool bCriticalHit, string strEventItemDropped);
    public delegate void OnCrippleCallback(Raid raid, RaidUser raidUser, int itemID, int qty, int points, bool bMonsterIsDead,
        bool bCrippleItemMaxed, bool bCrippleItemChanged, bool bCrippleSuccess);
    public delegate void OnCollectCallback(List<Resources> rewards, RaidUser raiduser);
    public delegate void OnCreateCallback(RaidSummary summary);
    public delegate void OnShareCallback(int sharing);
    /// <summary>
    /// Serves as the fail callback of the requests here. It carries no reason, so a failed post and
    /// an unreadable reply look the same to the caller.
    /// </summary>
    public delegate void OnReloadCallback();

    /// <summary>
    /// Key of the pin inside MainThread's userData. Changing it would leave pins stored under the
    /// old key unread.
    /// </summary>
    public const string PINNED_RAID_KEY = "prid";

    /// <summary>The player's raids as the last successful "get_raids.php" listed them, in reply order.</summary>
    public List<RaidSummary> currentRaidSummaries = [];

    /// <summary>
    /// One success and fail pair per request type, filled by Send's store step and emptied by
    /// Handle or Failed before a callback is invoked. One slot per type is enough because the lock
    /// lets a single request out at a time.
    /// </summary>
    private OnGetRaidListCallback? getRaidsSuccess;
    private OnReloadCallback? getRaidsFail;
    private OnGetRaidListCallback? getPublicRaidsSuccess;
    private OnReloadCallback? getPublicRaidsFail;
    private OnGetRaidListCallback? getHelpWantedRaidsSuccess;
    private OnReloadCallback? getHelpWantedRaidsFail;
    private OnGetRaidListCallback? getAllianceRaidsSuccess;
    private OnReloadCallback? getAllianceRaidsFail;
    private OnGetRaidDetailsCallback? getRaidDetailsSuccess;
    private OnReloadCallback? getRaidDetailsFail;
    private OnGetRaidDetailsCallback? onJoinRaidSuccess;
    private OnReloadCallback? onJoinRaidFail;
    private OnAttackCallback? onAttackSuccess;
    private OnReloadCallback? onAttackFail;
    private OnCollectCallback? onCollectSuccess;
    private OnReloadCallback? onCollectFail;
    private OnCreateCallback? onCreateSuccess;
    private OnReloadCallback? onCreateFail;
    private OnCrippleCallback? onCrippleSuccess;
    private OnReloadCallback? onCrippleFail;
    private OnShareCallback? onShareSuccess;
    private OnReloadCallback? onShareFail;

    /// <summary>
    /// Taken by Send and released first thing in Handle and Failed. A reply path that skipped the
    /// release would leave later requests held.
    /// </summary>
    private readonly RequestLock HTTP_LOCK = new(GameThread.Post);

    /// <summary>True while a request of the cache is in flight.</summary>
    public bool IsBusy => HTTP_LOCK.IsTaken;

    // ---- requests ----

    public void GetRaids(OnGetRaidListCallback? getRaidsSuccess, OnReloadCallback? getRaidsFail) =>
        Send("get_raids.php", [], () => (this.getRaidsSuccess, this.getRaidsFail) = (getRaidsSuccess, getRaidsFail),
            OnGetRaidsSuccess, OnGetRaidsFail);

    /// <summary>
    /// Leaves currentRaidSummaries alone: these raids go only to the callback, so FindPreviousRaid
    /// and FindPinnedRaid do not see them.
    /// </summary>
    public void GetPublicRaids(int raidID, OnGetRaidListCallback? getPublicRaidsSuccess, OnReloadCallback? getPublicRaidsFail) =>
        Send("get_raids_public.php", [new("rid", raidID)],
            () => (this.getPublicRaidsSuccess, this.getPublicRaidsFail) = (getPublicRaidsSuccess, getPublicRaidsFail),
            OnGetPublicRaidsSuccess, OnGetPublicRaidsFail);

    public void GetHelpWantedRaids(OnGetRaidListCallback? getHelpWantedRaidsSuccess, OnReloadCallback? getHelpWantedRaidsFail) =>
        Send("get_raids_help_wanted.php", [],
            () => (this.getHelpWantedRaidsSuccess, this.getHelpWantedRaidsFail) = (getHelpWantedRaidsSuccess, getHelpWantedRaidsFail),
            OnGetHelpWantedRaidsSuccess, OnGetHelpWantedRaidsFail);

    public void GetAllianceRaids(OnGetRaidListCallback? getAllianceRaidsSuccess, OnReloadCallback? getAllianceRaidsFail) =>
        Send("get_raids_alliance.php", [],
            () => (this.getAllianceRaidsSuccess, this.getAllianceRaidsFail) = (getAllianceRaidsSuccess, getAllianceRaidsFail),
            OnGetAllianceRaidsSuccess, OnGetAllianceRaidsFail);

    public void GetRaidDetails(string userCode, int raidID, int code, OnGetRaidDetailsCallback? getRaidDetailsSuccess,
        OnReloadCallback? getRaidDetailsFail) =>
        Send("get_raid_details.php", [new("uc", userCode), new("rid", raidID), new("c", code)],
            () => (this.getRaidDetailsSuccess, this.getRaidDetailsFail) = (getRaidDetailsSuccess, getRaidDetailsFail),
            OnGetRaidDetailsSuccess, OnGetRaidDetailsFail);

    /// <summary>
    /// Sends the same three fields as GetRaidDetails and shares its reply reader, but insists on a
    /// raid user in the answer.
    /// </summary>
    public void JoinRaid(string userCode, int raidID, int code, OnGetRaidDetailsCallback? onJoinRaidSuccess, OnReloadCallback? onJoinRaidFail) =>
        Send("raid_join.php", [new("uc", userCode), new("rid", raidID), new("c", code)],
            () => (this.onJoinRaidSuccess, this.onJoinRaidFail) = (onJoinRaidSuccess, onJoinRaidFail),
            OnJoinRaidSuccess, OnJoinRaidFail);

    /// <summary>
    /// The ammoCost sent is the caller's request; the callback receives the cost the reply states,
    /// and the wallet is loaded from the reply, not reduced here.
    /// </summary>
    public void Attack(string userCode, int raidID, string monsterID, int ammoCost, int waveNumber, OnAttackCallback? onAttackSuccess,
        OnReloadCallback? onAttackFail) =>
        Send("raid_attack.php",
            [new("uc", userCode), new("rid", raidID), new("mid", monsterID), new("ac", ammoCost), new("w", waveNumber)],
            () => (this.onAttackSuccess, this.onAttackFail) = (onAttackSuccess, onAttackFail),
            OnAttackSuccess, OnAttackFail);

    public void Cripple(string userCode, int raidID, int itemID, int qty, OnCrippleCallback? onCrippleSuccess, OnReloadCallback? onCrippleFail) =>
        Send("raid_cripple.php", [new("uc", userCode), new("rid", raidID), new("iid", itemID), new("q", qty)],
            () => (this.onCrippleSuccess, this.onCrippleFail) = (onCrippleSuccess, onCrippleFail),
            OnCrippleSuccess, OnCrippleFail);

    public void Collect(string userCode, int raidID, OnCollectCallback? onCollectSuccess, OnReloadCallback? onCollectFail) =>
        Send("raid_collect.php", [new("uc", userCode), new("rid", raidID)],
            () => (this.onCollectSuccess, this.onCollectFail) = (onCollectSuccess, onCollectFail),
            OnCollectSuccess, OnCollectFail);

    public void Create(int raidID, OnCreateCallback? onCreateSuccess, OnReloadCallback? onCreateFail) =>
        Send("raid_create.php", [new("rid", raidID)],
            () => (this.onCreateSuccess, this.onCreateFail) = (onCreateSuccess, onCreateFail),
            OnCreateSuccess, OnCreateFail);

    public void Share(int raidID, int sharing, OnShareCallback? onShareSuccess, OnReloadCallback? onShareFail) =>
        Send("raid_share.php", [new("rid", raidID), new("s", sharing)],
            () => (this.onShareSuccess, this.onShareFail) = (onShareSuccess, onShareFail),
            OnShareSuccess, OnShareFail);

    // The callbacks are stored when the request really goes out, so a held request keeps its own.
    private void Send(string endpoint, KeyValuePair<string, object?>[] fields, Action storeCallbacks,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail) =>
        HTTP_LOCK.Run(() =>
        {
            // Must come before the post, since the reply handlers find their callbacks only in
            // these fields.
            storeCallbacks();
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        });

    // ---- replies ----

    /// <summary>
    /// Reads a reply by the convention and applies its keys in order through <paramref name="read"/>, which returns
    /// how to call the success callback. Effects applied before a failing key stay applied: the wallet and the stats the
    /// server sent are its truth even when a later record is bad. Exactly one of the two callbacks runs.
    /// </summary>
    private void Handle<TSuccess>(string text, ref TSuccess? success, ref OnReloadCallback? fail, Func<JsonObject, Action<TSuccess>> read)
        where TSuccess : Delegate
    {
        // Released before the reply is read, so a reply that throws cannot keep the lock and a
        // callback may start the next request. The callbacks are copied just after, which relies
        // on a held request not storing its own until this method has taken them.
        HTTP_LOCK.Release();
        var onSuccess = success;
        var onFail = fail;
        // Cleared before anything is invoked. If a callback starts the same request again, the new
        // pair is stored in these fields and must not be wiped afterwards.
        success = null;
        fail = null;
        Action<TSuccess>? call = null;
        try
        {
            // A reply that TryRead rejects leaves call null and so ends in the fail callback,
            // without the warning that a throwing read logs.
            if (ReplyReader.TryRead(text, out var reply, out _))
                call = read(reply);
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            MainThread.INSTANCE?.Host.Log.Warn("A raid reply could not be read: " + e.Message);
            call = null;
        }
        // The callbacks run outside the try block, so an exception thrown by a caller's own
        // callback is not taken for a bad reply and does not trigger the fail callback as well.
        // With a null success callback the reply has still been read and its effects applied.
        if (call is null)
            onFail?.Invoke();
        else if (onSuccess is not null)
            call(onSuccess);
    }

    /// <summary>
    /// Ends a request whose post failed. The handlers drop the error text, nothing is read or
    /// applied, and the success callback is discarded so that it is not kept alive until the next
    /// request of this type.
    /// </summary>
    private void Failed<TSuccess>(ref TSuccess? success, ref OnReloadCallback? fail) where TSuccess : Delegate
    {
        HTTP_LOCK.Release();
        var onFail = fail;
        success = null;
        fail = null;
        onFail?.Invoke();
    }

    /// <summary>
    /// Used by the replies that load no wallet; those that do take the time from
    /// EconomyRequests.ServerTime.
    /// </summary>
    private static double ServerTime(JsonObject reply) => ReplyReader.Double(reply, "st");

    /// <summary>
    /// Reads the rows in reply order against one server time. A single row that is not an object
    /// throws, so the whole list fails rather than arriving with a gap.
    /// </summary>
    private static List<RaidSummary> ReadSummaries(JsonObject reply)
    {
        double st = ServerTime(reply);
        var list = new List<RaidSummary>();
        foreach (var row in ReplyReader.Array(reply, "r"))
            list.Add(RaidSummary.FromJson(row as JsonObject ?? throw new FormatException("A raid summary is not an object."), st));
        return list;
    }

    private void OnGetRaidsSuccess(string text) => Handle(text, ref getRaidsSuccess, ref getRaidsFail, reply =>
    {
        var list = ReadSummaries(reply);
        // Assigned only after all rows are read, so a bad reply keeps the previous list. The
        // callback gets this same list object, and changes made to it there show up in the cache.
        currentRaidSummaries = list;
        return success => success(list);
    });

    private void OnGetRaidsFail(string text) => Failed(ref getRaidsSuccess, ref getRaidsFail);

    private void OnGetPublicRaidsSuccess(string text) => Handle(text, ref getPublicRaidsSuccess, ref getPublicRaidsFail, ReadList);

    private void OnGetPublicRaidsFail(string text) => Failed(ref getPublicRaidsSuccess, ref getPublicRaidsFail);

    private void OnGetHelpWantedRaidsSuccess(string text) =>
        Handle(text, ref getHelpWantedRaidsSuccess, ref getHelpWantedRaidsFail, ReadList);

    private void OnGetHelpWantedRaidsFail(string text) => Failed(ref getHelpWantedRaidsSuccess, ref getHelpWantedRaidsFail);

    private void OnGetAllianceRaidsSuccess(string text) => Handle(text, ref getAllianceRaidsSuccess, ref getAllianceRaidsFail, ReadList);

    private void OnGetAllianceRaidsFail(string text) => Failed(ref getAllianceRaidsSuccess, ref getAllianceRaidsFail);

    private static Action<OnGetRaidListCallback> ReadList(JsonObject reply)
    {
        var list = ReadSummaries(reply);
        return success => success(list);
    }

    private void OnGetRaidDetailsSuccess(string text) =>
        Handle(text, ref getRaidDetailsSuccess, ref getRaidDetailsFail, reply => ReadDetails(reply, false));

    private void OnGetRaidDetailsFail(string text) => Failed(ref getRaidDetailsSuccess, ref getRaidDetailsFail);

    private void OnJoinRaidSuccess(string text) =>
        Handle(text, ref onJoinRaidSuccess, ref onJoinRaidFail, reply => ReadDetails(reply, true));

    private void OnJoinRaidFail(string text) => Failed(ref onJoinRaidSuccess, ref onJoinRaidFail);

    /// <summary>
    /// Shared by details and join. Loads the wallet first, so the new balance stays even if the
    /// raid text after it cannot be read.
    /// </summary>
    private static Action<OnGetRaidDetailsCallback> ReadDetails(JsonObject reply, bool bMustHaveRaidUser)
    {
        double st = EconomyRequests.ServerTime(reply);
        MainThread.INSTANCE!.wallet.Load(EconomyRequests.Required(reply, "w"), st);
        var raid = Raid.Parse(ReplyReader.Text(reply, "r"), st);
        string ru = ReplyReader.Text(reply, "ru");
        // An empty "ru" means no raid user when only looking at a raid. For a join the empty text
        // goes to RaidUser.Parse instead of turning into null.
        RaidUser? raidUser = ru.Length == 0 && !bMustHaveRaidUser ? null : RaidUser.Parse(ru);
        string ownerName = ReplyReader.Text(reply, "u");
        return success => success(raid, raidUser, ownerName);
    }

    private void OnAttackSuccess(string text) => Handle(text, ref onAttackSuccess, ref onAttackFail, reply =>
    {
        var main = MainThread.INSTANCE!;
        double st = EconomyRequests.ServerTime(reply);
        // Stats and wallet are loaded before the raid is parsed, so they stay updated even when a
        // later key throws and the caller gets the fail callback.
        main.userStats.Load(EconomyRequests.Required(reply, "us"));
        main.wallet.Load(EconomyRequests.Required(reply, "w"), st);
        var raid = Raid.Parse(ReplyReader.Text(reply, "r"), st);
        var raidUser = RaidUser.Parse(ReplyReader.Text(reply, "ru"));
        string eventItem = ReplyReader.Text(reply, "ei");
        // An empty "ei" means no item came with the attack. Otherwise the item enters the cache
        // here, while the callback is given only the separate "ein" text.
        if (eventItem.Length > 0)
            main.itemCache.Add(Item.Parse(eventItem));
        int damage = ReplyReader.Int(reply, "d");
        int points = ReplyReader.Int(reply, "p");
        int ammoCost = ReplyReader.Int(reply, "ac");
        int xp = ReplyReader.Int(reply, "xp");
        // In the reply "mid" is a flag, above 0 when the monster is dead; in the request the same
        // key carries the monster's id.
        bool dead = ReplyReader.Int(reply, "mid") > 0;
        bool levelUp = ReplyReader.Int(reply, "lv") > 0;
        bool critical = ReplyReader.Int(reply, "ch") > 0;
        string dropped = ReplyReader.Text(reply, "ein");
        return success => success(raid, raidUser, damage, points, ammoCost, xp, dead, levelUp, critical, dropped);
    });

    private void OnAttackFail(string text) => Failed(ref onAttackSuccess, ref onAttackFail);

    private void OnCrippleSuccess(string text) => Handle(text, ref onCrippleSuccess, ref onCrippleFail, reply =>
    {
        double st = ServerTime(reply);
        var item = Item.Parse(EconomyRequests.Required(reply, "i"));
        // Added before the raid is parsed, so the item from the server is kept even if the rest of
        // the reply fails. No wallet is loaded for this request.
        MainThread.INSTANCE!.itemCache.Add(item);
        var raid = Raid.Parse(ReplyReader.Text(reply, "r"), st);
        var raidUser = RaidUser.Parse(ReplyReader.Text(reply, "ru"));
        int qty = ReplyReader.Int(reply, "q");
        int points = ReplyReader.Int(reply, "p");
        bool dead = ReplyReader.Int(reply, "mid") > 0;
        bool maxed = ReplyReader.Int(reply, "cim") > 0;
        bool changed = ReplyReader.Int(reply, "cic") > 0;
        bool crippled = ReplyReader.Int(reply, "cs") > 0;
        // The item id comes from the item in the reply, not from the id the caller asked to use.
        return success => success(raid, raidUser, item.itemID, qty, points, dead, maxed, changed, crippled);
    });

    private void OnCrippleFail(string text) => Failed(ref onCrippleSuccess, ref onCrippleFail);

    private void OnCollectSuccess(string text) => Handle(text, ref onCollectSuccess, ref onCollectFail, reply =>
    {
        double st = EconomyRequests.ServerTime(reply);
        MainThread.INSTANCE!.wallet.Load(EconomyRequests.Required(reply, "w"), st);
        var raidUser = RaidUser.Parse(ReplyReader.Text(reply, "ru"));
        // The rewards are only reported to the callback. The balance already comes from the wallet
        // loaded above, so adding them to it again would count them twice.
        var rewards = new List<Resources>();
        foreach (var entry in ReplyReader.Array(reply, "rw"))
            rewards.Add(Resources.Parse(ReplyReader.NodeText(entry)));
        return success => success(rewards, raidUser);
    });

    private void OnCollectFail(string text) => Failed(ref onCollectSuccess, ref onCollectFail);

    private void OnCreateSuccess(string text) => Handle(text, ref onCreateSuccess, ref onCreateFail, reply =>
    {
        // A missing "r" or one that is not an object throws, which Handle turns into the fail
        // callback. The new raid is not added to currentRaidSummaries; it appears there after the
        // next successful GetRaids.
        var summary = RaidSummary.FromJson(reply["r"] as JsonObject ?? throw new FormatException("The reply carries no raid."),
            ServerTime(reply));
        return success => success(summary);
    });

    private void OnCreateFail(string text) => Failed(ref onCreateSuccess, ref onCreateFail);

    private void OnShareSuccess(string text) => Handle(text, ref onShareSuccess, ref onShareFail, reply =>
    {
        // The callback gets the sharing value the server answers with, which need not be the one
        // sent.
        int sharing = ReplyReader.Int(reply, "s");
        return success => success(sharing);
    });

    private void OnShareFail(string text) => Failed(ref onShareSuccess, ref onShareFail);

    // ---- local operations ----

    public int GetLastJoinedRaidCount() => currentRaidSummaries.Count;

    /// <summary>The first listed raid of the owner and type; the instance code is never compared.</summary>
    public RaidSummary? FindPreviousRaid(string userCode, int raidID) =>
        currentRaidSummaries.FirstOrDefault(s => s.userCode == userCode && s.raidID == raidID);

    /// <summary>Pins a raid by owner and type. It does not save: the raid screen saves right after.</summary>
    public void SetPinnedRaid(string userCode, int raidID) =>
        MainThread.INSTANCE!.userData[PINNED_RAID_KEY] = PinText(userCode, raidID);

    /// <summary>
    /// Compares the whole text, so a pin written by hand as "abc|07" does not match raid 7 here,
    /// although FindPinnedRaid would parse it as 7.
    /// </summary>
    public bool IsPinnedRaid(string userCode, int raidID) =>
        ReadPin() is { } pin && pin == PinText(userCode, raidID);

    /// <summary>The listed raid the pin names; none when the pin is absent or malformed or nothing matches.</summary>
    public RaidSummary? FindPinnedRaid()
    {
        var pin = ReadPin();
        if (pin is null)
            return null;
        // For "abc|7" this gives owner "abc" and raid 7. Text without a '|' or with a second part
        // that is no number yields null, and parts after the second are ignored. The stored pin is
        // left as it is either way.
        var parts = pin.Split('|');
        if (parts.Length < 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int raidID))
            return null;
        return FindPreviousRaid(parts[0], raidID);
    }

    /// <summary>
    /// The one format for writing and comparing pins: owner, '|', raid id in invariant digits, such
    /// as "abc|7". FindPinnedRaid splits at each '|', so reading the pin back needs an owner code
    /// without that character.
    /// </summary>
    private static string PinText(string userCode, int raidID) =>
        userCode + "|" + raidID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns null when there is no MainThread instance, no user data or no pin key, so the pin
    /// can be queried before these exist. SetPinnedRaid, by contrast, needs the instance and its
    /// user data.
    /// </summary>
    private static string? ReadPin()
    {
        var userData = MainThread.INSTANCE?.userData;
        if (userData is null || !userData.ContainsKey(PINNED_RAID_KEY))
            return null;
        return ReplyReader.Text(userData, PINNED_RAID_KEY);
    }
}
