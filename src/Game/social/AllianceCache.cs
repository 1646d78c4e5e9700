/*
 * Posts the gang requests and turns their replies into either cached membership state or arguments
 * for the caller's callback. A request method goes through Request to FlagRequest, which takes a
 * busy flag, stores the caller's callback pair in fields and posts; the matching handler then
 * passes flag, text and pair to CacheAnswer. Handlers work in two stages: an outer lambda reads
 * the reply and may throw, and the lambda it returns changes state and calls back. The requests
 * here share busyFlag, so one in flight blocks the others. Gang, membership and season fields are
 * filled by OnReloadReply; a join, create, edit or promotion leaves them as they were until the
 * next reload.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// The player's own gang and the one channel to the gang endpoints. The server decides every gang rule; this keeps
/// what the last reload said and hands other gangs and players to the screens that asked. Every reply is read whole
/// before anything changes, and a request made while its flag is taken is refused at once on its fail path.
/// </summary>
public sealed partial class AllianceCache : BusyFlagCache
{
    public delegate void OnEditDetailsCallback(int errorCode);
    /// <summary>
    /// The contributions object is empty, not null, when the reply has none, so a screen can look
    /// up keys without a null test.
    /// </summary>
    public delegate void OnGetDetailsCallback(Alliance alliance, List<PlayerProfile> memberProfiles, List<PlayerProfile> pendingProfiles, int totalPoints, JsonObject contributions);
    public delegate void OnSearchCallback(JsonArray resultsFound);
    public delegate void OnGetPlayerDetailsCallback(PlayerProfile profile, JsonArray heroList);
    public delegate void OnGetRewardsCallback(JsonObject leaderboardRewards);
    /// <summary>
    /// Both objects arrive empty rather than null when the server sends none.
    /// </summary>
    public delegate void OnGetLeaderboardCallback(JsonObject currentPlacement, JsonObject nearbyPlayers);

    public const int RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD = 2500;
    /// <summary>The error code of a create or edit whose name another gang holds.</summary>
    public const int ERROR_NAME_TAKEN = 7;

    /// <summary>The player's gang id as last reported; -1 in a new cache, below 1 for no gang.</summary>
    public int allianceID = -1;
    /// <summary>
    /// A reload that reads a gang, and a leave, put a new object here instead of refilling the old
    /// one. Code that keeps the reference goes on showing the earlier gang, so read it through the
    /// cache each time.
    /// </summary>
    public Alliance alliance = new();
    public AllianceUser allianceUser = new();
    /// <summary>
    /// One instance for the cache's whole life: a reload changes it in place through Set or Clear,
    /// so holding on to it is fine.
    /// </summary>
    public readonly AllianceWarQueue warQueue = new();
    public readonly AllianceWar war = new();
    public readonly AllianceWarUser warUser = new();
    public double today, tomorrow;

    public int allianceLeaderboardID;
    /// <summary>
    /// Counted on the server's clock; GetSeasonStartLocalized shifts it before it is compared with
    /// local time.
    /// </summary>
    public double allianceLeaderboardDateStart;
    public double allianceLeaderboardDuration;
    /// <summary>
    /// The server's clock in the same reply that set allianceLeaderboardLocalTime. The two are a
    /// pair and must be written together, since their difference is the clock offset. With server
    /// 1000, local 1300 and a start at 1600, the local start is 1300 - 1000 + 1600 = 1900.
    /// </summary>
    public double allianceLeaderboardSystemTime;
    /// <summary>The local clock when the season's reply arrived, so a countdown does not restart at every refresh.</summary>
    public double allianceLeaderboardLocalTime;
    public string allianceLeaderboardDateStartString = "";

    /// <summary>The hero-part request board's own flag.</summary>
    public readonly BusyFlag requestsFlag = new("the gang's hero-part requests");
    /// <summary>The world chat's own flag.</summary>
    public readonly BusyFlag worldChatFlag = new("the world chat");

    public bool bHttpPostRequests => requestsFlag.bHttpPost;
    public bool bHttpPostWorldChat => worldChatFlag.bHttpPost;

    /// <summary>
    /// Must count in the same unit as the server's "st", because the two are subtracted from each
    /// other.
    /// </summary>
    private readonly Func<double> clock;

    public AllianceCache() : this(LocalClock.GetNowInSeconds)
    {
    }

    public AllianceCache(Func<double> clock) => this.clock = clock;

    /// <summary>True while the player is a member, lieutenant or leader of a gang the cache knows of.</summary>
    public bool IsMember => allianceID > 0 && allianceUser.role >= AllianceUser.ROLE_MEMBER;

    // ---- the reload ----

    protected override string ReloadEndpoint => "get_alliance.php";

    /// <summary>
    /// The upper half fills only locals, and the first field is assigned after the clock is read.
    /// Read any new reply value in the upper half too: a reader that throws between the assignments
    /// would leave a mix of old and new state.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        double st = ReplyReader.Double(reply, "st");
        int aid = ReplyReader.Int(reply, "aid");
        AllianceUser? user = null;
        Alliance? gang = null;
        (bool active, int slots, string data, int id, int state, double date, double done) war = default;
        // With no gang id the membership and war values are not read at all, and user stays null,
        // which selects the clearing branch further down.
        if (aid > 0)
        {
            user = new AllianceUser { allianceID = aid, role = ReplyReader.Int(reply, "r"), data = ReplyReader.Text(reply, "aud") };
            // Init parses data into parsedData, so it has to follow the initializer that sets
            // data; before that the request and donation marks would all read as 0.
            user.Init();
            // ROLE_REJECTED is 1, so a pending player (2) gets the gang's details as well as a
            // member (3) or higher. For role 1 or below gang stays null.
            if (user.role > AllianceUser.ROLE_REJECTED)
                gang = ReadAlliance(reply, aid);
            // This local hides the field of the same name: the values go to warQueue below, and
            // the AllianceWar object is not touched by a reload.
            war = (ReplyReader.Int(reply, "wa") > 0, ReplyReader.Int(reply, "wts"), ReplyReader.Text(reply, "wd"), ReplyReader.Int(reply, "wid"),
                ReplyReader.Int(reply, "ws"), ReplyReader.Double(reply, "wsd"), ReplyReader.Double(reply, "wdc"));
        }
        // The season values are read with or without a gang, so a player outside every gang still
        // gets the season's dates.
        int alid = ReplyReader.Int(reply, "alid");
        double ds = ReplyReader.Double(reply, "ds"), du = ReplyReader.Double(reply, "du");
        string dss = ReplyReader.Text(reply, "dss");

        // Read once, so that the war queue and the season both pair this same local time with st
        // and cannot drift apart.
        double now = clock();
        allianceID = aid;
        if (user is null)
        {
            // The server no longer counts the player in a gang (kicked, rejected, the gang gone): the membership
            // goes as on a leave, so nothing goes on taking the player for a member.
            allianceUser = new AllianceUser { allianceID = aid };
            alliance = new Alliance { allianceID = aid };
            warQueue.Clear();
        }
        else
        {
            allianceUser = user;
            if (gang is not null)
                alliance = gang;
            // A gang just read already carries this id. The line matters when none was read: the
            // object in place stays and takes the reported id.
            alliance.allianceID = aid;
            warQueue.Set(aid, war.active, war.slots, war.data ?? "", war.id, war.state, war.date, war.done, st, now);
        }
        allianceLeaderboardID = alid;
        allianceLeaderboardDateStart = ds;
        allianceLeaderboardDuration = du;
        allianceLeaderboardSystemTime = st;
        allianceLeaderboardLocalTime = now;
        allianceLeaderboardDateStartString = dss;
        return ReloadOutcome.Done;
    }

    /// <summary>The season's start on the local clock, converted with the clock at the reply's arrival.</summary>
    public double GetSeasonStartLocalized() =>
        allianceLeaderboardLocalTime - allianceLeaderboardSystemTime + allianceLeaderboardDateStart;

    /// <summary>The season's start text read in the fixed wire form, whatever the device's culture; null when it does not read.</summary>
    public static DateTime? ParseSeasonStart(string text) =>
        DateTime.TryParseExact((text ?? "").Trim(), ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd"], CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d) ? d : null;

    /// <summary>
    /// Serves both the reload and the details request, so both replies must use the same keys. The
    /// id comes from the caller, and the result is a new object that the cache does not store by
    /// itself.
    /// </summary>
    private static Alliance ReadAlliance(JsonObject reply, int aid)
    {
        var gang = new Alliance
        {
            allianceID = aid,
            name = ReplyReader.Text(reply, "n"),
            type = ReplyReader.Int(reply, "t"),
            members = ReplyReader.Int(reply, "m"),
            totalLevels = ReplyReader.Int(reply, "tl"),
            data = ReplyReader.Text(reply, "d"),
        };
        gang.Init();
        return gang;
    }

    // ---- the other core requests ----

    private OnGetDetailsCallback? onGetDetailsSuccess;
    private OnReloadCallback? onGetDetailsFail;
    /// <summary>
    /// Each kind of request has its own pair, held from the post until its handler passes both by
    /// reference to CacheAnswer. Pairs are written only once the flag is taken, so a refused second
    /// call cannot replace the callbacks of the one in flight.
    /// </summary>
    private OnReloadCallback? onCreateSuccess;
    private OnEditDetailsCallback? onCreateFail;
    private OnReloadCallback? onEditDetailsSuccess;
    private OnEditDetailsCallback? onEditDetailsFail;
    private OnSearchCallback? onSearchSuccess;
    private OnReloadCallback? onSearchFail;
    private OnReloadCallback? onJoinSuccess;
    private OnReloadCallback? onJoinFail;
    private OnReloadCallback? onLeaveSuccess;
    private OnReloadCallback? onLeaveFail;
    private OnGetPlayerDetailsCallback? onGetPlayerDetailsSuccess;
    private OnReloadCallback? onGetPlayerDetailsFail;
    private OnReloadCallback? onPromoteSuccess;
    private OnReloadCallback? onPromoteFail;
    private OnGetRewardsCallback? onGetRewardsSuccess;
    private OnReloadCallback? onGetRewardsFail;
    private OnGetLeaderboardCallback? onGetLeaderboardSuccess;
    private OnReloadCallback? onGetLeaderboardFail;

    /// <summary>
    /// The invariant culture keeps the wire form the same on every device; some cultures write the
    /// minus of -1 with another character.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The parameter hides the field, so this can ask about any gang. The refusal lambda calls the
    /// parameter and not the stored field, which may still belong to the request in flight; the
    /// other request methods follow the same pattern.
    /// </summary>
    public void GetDetails(int allianceID, OnGetDetailsCallback? onGetDetailsSuccess, OnReloadCallback? onGetDetailsFail) =>
        Request("alliance_details.php", [new("aid", Num(allianceID))], () => onGetDetailsFail?.Invoke(),
            () => (this.onGetDetailsSuccess, this.onGetDetailsFail) = (onGetDetailsSuccess, onGetDetailsFail), OnGetDetailsSuccess, OnGetDetailsFail);

    /// <summary>
    /// A refusal reports code 0, the same as a failure without an error number, so a screen cannot
    /// tell the two apart by the code.
    /// </summary>
    public void Create(string name, int type, int minLevelReq, string description, string announcement,
        OnReloadCallback? onCreateSuccess, OnEditDetailsCallback? onCreateFail) =>
        Request("alliance_create.php", GangFields(name, type, minLevelReq, description, announcement), () => onCreateFail?.Invoke(0),
            () => (this.onCreateSuccess, this.onCreateFail) = (onCreateSuccess, onCreateFail), OnCreateSuccess, OnCreateFail);

    /// <summary>
    /// Sends no gang id, unlike Join and Leave: the fields are exactly those of a create.
    /// </summary>
    public void EditDetails(string name, int type, int minLevelReq, string description, string announcement,
        OnReloadCallback? onEditDetailsSuccess, OnEditDetailsCallback? onEditDetailsFail) =>
        Request("alliance_edit.php", GangFields(name, type, minLevelReq, description, announcement), () => onEditDetailsFail?.Invoke(0),
            () => (this.onEditDetailsSuccess, this.onEditDetailsFail) = (onEditDetailsSuccess, onEditDetailsFail), OnEditDetailsSuccess, OnEditDetailsFail);

    /// <summary>
    /// Shared by create and edit, so a field added or renamed here changes both requests.
    /// </summary>
    private static KeyValuePair<string, object?>[] GangFields(string name, int type, int minLevelReq, string description, string announcement) =>
        [new("n", name), new("at", Num(type)), new("d", description), new("an", announcement), new("lr", Num(minLevelReq))];

    public void Search(string keyword, bool bPublicOnly, OnSearchCallback? onSearchSuccess, OnReloadCallback? onSearchFail) =>
        Request("alliance_search.php", [new("k", keyword ?? ""), new("p", bPublicOnly ? "1" : "0")], () => onSearchFail?.Invoke(),
            () => (this.onSearchSuccess, this.onSearchFail) = (onSearchSuccess, onSearchFail), OnSearchSuccess, OnSearchFail);

    public void Join(int allianceID, OnReloadCallback? onJoinSuccess, OnReloadCallback? onJoinFail) =>
        Request("alliance_join.php", [new("aid", Num(allianceID))], () => onJoinFail?.Invoke(),
            () => (this.onJoinSuccess, this.onJoinFail) = (onJoinSuccess, onJoinFail), OnJoinSuccess, OnJoinFail);

    /// <summary>
    /// Pass the player's own gang id: on success the cache drops its own membership without
    /// comparing the ids.
    /// </summary>
    public void Leave(int allianceID, OnReloadCallback? onLeaveSuccess, OnReloadCallback? onLeaveFail) =>
        Request("alliance_leave.php", [new("aid", Num(allianceID))], () => onLeaveFail?.Invoke(),
            () => (this.onLeaveSuccess, this.onLeaveFail) = (onLeaveSuccess, onLeaveFail), OnLeaveSuccess, OnLeaveFail);

    public void GetPlayerDetails(string friendCode, OnGetPlayerDetailsCallback? onGetPlayerDetailsSuccess, OnReloadCallback? onGetPlayerDetailsFail) =>
        Request("get_player.php", [new("c", friendCode ?? "")], () => onGetPlayerDetailsFail?.Invoke(),
            () => (this.onGetPlayerDetailsSuccess, this.onGetPlayerDetailsFail) = (onGetPlayerDetailsSuccess, onGetPlayerDetailsFail),
            OnGetPlayerDetailsSuccess, OnGetPlayerDetailsFail);

    /// <summary>
    /// No parameter hides allianceID here, so the field is sent: the target is always handled
    /// within the player's own gang as last reported. The role goes out unchecked.
    /// </summary>
    public void Promote(string friendCode, int role, OnReloadCallback? onPromoteSuccess, OnReloadCallback? onPromoteFail) =>
        Request("alliance_promote.php", [new("c", friendCode ?? ""), new("aid", Num(allianceID)), new("r", Num(role))], () => onPromoteFail?.Invoke(),
            () => (this.onPromoteSuccess, this.onPromoteFail) = (onPromoteSuccess, onPromoteFail), OnPromoteSuccess, OnPromoteFail);

    public void GetRewards(OnGetRewardsCallback? onGetRewardsSuccess, OnReloadCallback? onGetRewardsFail) =>
        Request("alliance_rewards.php", null, () => onGetRewardsFail?.Invoke(),
            () => (this.onGetRewardsSuccess, this.onGetRewardsFail) = (onGetRewardsSuccess, onGetRewardsFail), OnGetRewardsSuccess, OnGetRewardsFail);

    public void GetLeaderboard(OnGetLeaderboardCallback? onGetLeaderboardSuccess, OnReloadCallback? onGetLeaderboardFail) =>
        Request("alliance_ranks.php", null, () => onGetLeaderboardFail?.Invoke(),
            () => (this.onGetLeaderboardSuccess, this.onGetLeaderboardFail) = (onGetLeaderboardSuccess, onGetLeaderboardFail),
            OnGetLeaderboardSuccess, OnGetLeaderboardFail);

    /// <summary>With the core flag free, keeps the callbacks and posts; with it taken, stores nothing and ends the caller refused.</summary>
    private void Request(string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields, Action onRefused, Action keepCallbacks,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail) =>
        FlagRequest(busyFlag, endpoint, fields, onRefused, keepCallbacks, onSuccess, onFail);

    /// <summary>The same on any of the cache's flags: the gang's own, the request board's or the world chat's.</summary>
    private static void FlagRequest(BusyFlag flag, string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields, Action onRefused,
        Action keepCallbacks, AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        // Past a failed entry nothing is stored or posted, which keeps the running request's
        // callbacks intact.
        if (!flag.TryEnter(onRefused))
            return;
        // Has to come before the post, because the reply handlers find their callbacks only in the
        // fields.
        keepCallbacks();
        try
        {
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        }
        catch
        {
            // When Post throws, no handler can be counted on to release the flag, and every later
            // request on it would be refused. The exception goes on to the caller; the fail
            // callback is not called from here.
            flag.Clear();
            throw;
        }
    }

    // ---- replies ----

    public void OnGetDetailsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetDetailsSuccess, ref onGetDetailsFail, reply =>
    {
        // A detached gang for the asking screen: the cache's own alliance stays as it is, even
        // when the id is the player's.
        var gang = ReadAlliance(reply, ReplyReader.Int(reply, "aid"));
        var members = Profiles(reply, "mp");
        var pending = Profiles(reply, "pp");
        int total = ReplyReader.Int(reply, "tgp");
        // Absent contributions become an empty object, but a value of another kind throws and
        // fails the whole reply.
        var gp = ObjectOf(reply, "gp", allowAbsent: true) ?? [];
        return success => success?.Invoke(gang, members, pending, total, gp);
    });

    /// <summary>
    /// The text is ignored; only the flag and the callback pair are passed on. The other fail
    /// handlers do the same.
    /// </summary>
    public void OnGetDetailsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetDetailsSuccess, ref onGetDetailsFail);

    public void OnCreateSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onCreateSuccess, ref onCreateFail, reply =>
    {
        // The wallet and server time are read before anything is applied, so a reply with an
        // unreadable wallet leaves the balance alone.
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        double st = EconomyRequests.ServerTime(reply);
        return success =>
        {
            // Applied ahead of the callback, so a screen that redraws on success already sees the
            // new balance. Without a MainThread instance the wallet step is skipped and success is
            // still reported.
            MainThread.INSTANCE?.wallet.Apply(wallet, st);
            success?.Invoke();
        };
    }, FailWithCode);

    public void OnCreateFail(string text) => CacheAnswer.NoReply(busyFlag, ref onCreateSuccess, ref onCreateFail, FailWithCode);

    /// <summary>
    /// Nothing in the reply's body is used, so the cached alliance keeps its old name and
    /// description until a reload.
    /// </summary>
    public void OnEditDetailsSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onEditDetailsSuccess, ref onEditDetailsFail, _ => success => success?.Invoke(), FailWithCode);

    public void OnEditDetailsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onEditDetailsSuccess, ref onEditDetailsFail, FailWithCode);

    /// <summary>The two edits tell the screen the server's "error", 0 when there was no answer or no number.</summary>
    private static void FailWithCode(OnEditDetailsCallback fail, string error) => fail(ReplyReader.ToInt(error));

    public void OnSearchSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onSearchSuccess, ref onSearchFail, reply =>
    {
        // A reply without "af" gives an empty array: a search with no hits ends as a success, not
        // a failure.
        var found = ArrayOf(reply, "af");
        return success => success?.Invoke(found);
    });

    public void OnSearchFail(string text) => CacheAnswer.NoReply(busyFlag, ref onSearchSuccess, ref onSearchFail);

    /// <summary>
    /// With no apply step, allianceID and the role stay as they were, and IsMember does not change
    /// until a reload reports the new membership.
    /// </summary>
    public void OnJoinSuccess(string text) => Plain(text, ref onJoinSuccess, ref onJoinFail, null);

    public void OnJoinFail(string text) => CacheAnswer.NoReply(busyFlag, ref onJoinSuccess, ref onJoinFail);

    public void OnLeaveSuccess(string text) => Plain(text, ref onLeaveSuccess, ref onLeaveFail, () =>
    {
        // Puts the three membership fields back to their values in a new cache. Plain runs this
        // before the caller's callback, so IsMember is already false when the screen hears of the
        // success.
        allianceID = -1;
        alliance = new Alliance();
        allianceUser = new AllianceUser();
    });

    public void OnLeaveFail(string text) => CacheAnswer.NoReply(busyFlag, ref onLeaveSuccess, ref onLeaveFail);

    /// <summary>
    /// Changes no role locally. A screen showing the members has to call GetDetails again to see
    /// the new one.
    /// </summary>
    public void OnPromoteSuccess(string text) => Plain(text, ref onPromoteSuccess, ref onPromoteFail, null);

    public void OnPromoteFail(string text) => CacheAnswer.NoReply(busyFlag, ref onPromoteSuccess, ref onPromoteFail);

    public void OnGetPlayerDetailsSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onGetPlayerDetailsSuccess, ref onGetPlayerDetailsFail, reply =>
        {
            var profile = PlayerProfile.Parse(ReplyReader.Text(reply, "p"));
            // A player without "h" still loads, with an empty hero array.
            var heroes = ArrayOf(reply, "h");
            return success => success?.Invoke(profile, heroes);
        });

    public void OnGetPlayerDetailsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetPlayerDetailsSuccess, ref onGetPlayerDetailsFail);

    public void OnGetRewardsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetRewardsSuccess, ref onGetRewardsFail, reply =>
    {
        // The tiers are required, unlike the optional objects of the other replies: absent, null
        // or an empty text all fail the load. An empty object {} passes.
        if (ReplyReader.Text(reply, "p").Length == 0 && reply["p"] is not JsonObject)
            throw new FormatException("The reward tiers are empty.");
        // The null-forgiving mark holds because ObjectOf, when absence is not allowed, either
        // returns an object or throws.
        var tiers = ObjectOf(reply, "p", allowAbsent: false)!;
        return success => success?.Invoke(tiers);
    });

    public void OnGetRewardsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetRewardsSuccess, ref onGetRewardsFail);

    public void OnGetLeaderboardSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onGetLeaderboardSuccess, ref onGetLeaderboardFail, reply =>
        {
            // An own entry that is absent, null or empty means no gang: the row is left out. Anything present
            // that is no object fails the load.
            var own = ObjectOf(reply, "ce", allowAbsent: true) ?? [];
            // A missing "tl" likewise gives an empty object, so the leaderboard still opens.
            var leading = ObjectOf(reply, "tl", allowAbsent: true) ?? [];
            return success => success?.Invoke(own, leading);
        });

    public void OnGetLeaderboardFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetLeaderboardSuccess, ref onGetLeaderboardFail);

    // ---- reading ----

    private void Plain(string text, ref OnReloadCallback? success, ref OnReloadCallback? fail, Action? apply) =>
        CacheAnswer.Reply(busyFlag, text, ref success, ref fail, _ => done =>
        {
            // State first, callback second: the caller may read the cache from inside its
            // callback.
            apply?.Invoke();
            done?.Invoke();
        });

    /// <summary>
    /// ToList makes the parsing happen here, in the reading stage. Left lazy, a bad card would
    /// throw only when the screen walks the list, after the reply had counted as good. One card
    /// that throws fails the whole list, whereas AllianceWar.Recompute leaves out just the bad
    /// entry.
    /// </summary>
    private static List<PlayerProfile> Profiles(JsonObject reply, string key) =>
        ArrayOf(reply, key).Select(n => PlayerProfile.Parse(ReplyReader.NodeText(n))).ToList();

    /// <summary>
    /// Accepts an array sent directly or as JSON text. Absent, null and blank text give an empty
    /// array, "[1,2]" gives two elements, and "{}" throws because it parses to something else.
    /// </summary>
    private static JsonArray ArrayOf(JsonObject reply, string key)
    {
        var node = reply[key];
        if (node is null)
            return [];
        // The clone has no parent, so the receiver can place it in another JSON tree and change it
        // without touching the reply.
        if (node is JsonArray a)
            return (JsonArray)a.DeepClone();
        var t = ReplyReader.NodeText(node).Trim();
        if (t.Length == 0)
            return [];
        return JsonNode.Parse(t) as JsonArray ?? throw new FormatException("\"" + key + "\" is no array.");
    }

    /// <summary>An object sent inside the reply or as a JSON text. Absent or null gives null when allowed; any other kind fails.</summary>
    private static JsonObject? ObjectOf(JsonObject reply, string key, bool allowAbsent)
    {
        // The indexer gives null both for a missing key and for a JSON null, so the two are
        // treated alike.
        var node = reply[key];
        if (node is null)
            return allowAbsent ? null : throw new FormatException("\"" + key + "\" is missing.");
        if (node is JsonObject o)
            return (JsonObject)o.DeepClone();
        // The kind is tested first because GetValue<string> throws on a number or boolean. Those,
        // arrays, and texts that parse to anything but an object end at the throw below.
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String
            && JsonNode.Parse(v.GetValue<string>()) is JsonObject parsed)
            return parsed;
        throw new FormatException("\"" + key + "\" is no object.");
    }
}
