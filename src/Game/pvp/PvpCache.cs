/*
 * Sends the arena requests and keeps the standing they report. A public request method goes
 * through Request, which takes the busy flag, stores the caller's callbacks and posts; the
 * matching success or fail method then finishes through CacheAnswer with the same flag and
 * callback pair. Success handlers work in two stages: they read the reply into locals and return a
 * second function that changes state and calls the caller. Between replies, Recompute and
 * GetNextTokenIn work from lastTokenLocalized, the last token time moved onto the local clock.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The player's PvP arena standing and the one channel to the PvP endpoints. The server decides targets,
/// fights, points and ranks; this keeps what the last replies said and counts tokens up between replies.
/// One busy flag serves all seven requests: while one is in flight the others are refused at once.
/// </summary>
public sealed partial class PvpCache
{
    public delegate void OnGetPvpTargetsCallback(JsonArray pvpTargets);
    public delegate void OnBattleCallback(string battleResponse);
    public delegate void OnGetRewardsCallback(JsonObject rankRewards, JsonObject leaderboardRewards);
    public delegate void OnGetLeaderboardCallback(int currentPoints, int currentPlacement, int currentRank, JsonObject topPlayers, JsonObject nearbyPlayers);
    public delegate void OnGetLogsCallback(double systemTime, JsonObject logs);

    public const int MAX_RANK = 15;
    public const int RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD = 1000;
    /// <summary>
    /// In seconds: an empty stock needs 12 * 360 = 4320 seconds, or 72 minutes, to fill up.
    /// </summary>
    public const int SECONDS_PER_TOKEN = 360;
    public const int MAX_TOKENS = 12;
    public const int COST_REFILL = 10;

    public int lifetimeWins;
    public int battlePoints;
    public int maxPoints;
    /// <summary>
    /// Starts at 1, the lowest rank, until a reload brings the server's value.
    /// </summary>
    public int rank = 1;
    public int winStreak;
    public int pvpEventID;
    public double pvpDateStart;
    public double pvpDuration;
    /// <summary>
    /// Taken in the same step as pvpSystemTime, so the pair describes one moment on the local and
    /// the server clock.
    /// </summary>
    public double pvpLocalTime;
    public double pvpSystemTime;
    public string pvpDateStartString = "";
    /// <summary>
    /// In server time, as sent. Token arithmetic uses lastTokenLocalized instead.
    /// </summary>
    public double lastToken;
    public double lastRefresh;
    public double lastReloadOn;
    /// <summary>
    /// Each kind of request has its own pair of callbacks. They are passed by ref when the answer
    /// comes, so the helper that ends the request can also change the stored fields.
    /// </summary>
    private OnGetPvpTargetsCallback? onReloadSuccess;
    private OnReloadCallback? onReloadFail;
    private OnBattleCallback? onBattleSuccess;
    private OnReloadCallback? onBattleFail;
    private OnGetRewardsCallback? onGetRewardsSuccess;
    private OnReloadCallback? onGetRewardsFail;
    private OnGetLeaderboardCallback? onGetLeaderboardSuccess;
    private OnReloadCallback? onGetLeaderboardFail;
    private OnGetLogsCallback? onGetLogsSuccess;
    private OnReloadCallback? onGetLogsFail;
    private OnReloadCallback? onRefillSuccess;
    private OnReloadCallback? onRefillFail;
    private OnBattleCallback? onBattleSelfSuccess;
    private OnReloadCallback? onBattleSelfFail;
    private readonly BusyFlag busyFlag = new();
    public int tokens;
    /// <summary>
    /// Start of the running token period on the local clock. Recompute moves it forward by whole
    /// periods; it must not be compared with server times.
    /// </summary>
    public double lastTokenLocalized;

    /// <summary>
    /// Gives the current time in seconds. Token times must come from this one source, or elapsed
    /// periods would mix two clocks.
    /// </summary>
    private readonly Func<double> clock;

    public PvpCache() : this(LocalClock.GetNowInSeconds)
    {
    }

    /// <summary>A cache on the given clock (tests run the token period on a clock of their own).</summary>
    public PvpCache(Func<double> clock) => this.clock = clock;

    /// <summary>True while one of the seven requests is in flight.</summary>
    public bool bHttpPost => busyFlag.bHttpPost;

    // ---- requests ----

    public void Reload(bool bRefresh, bool bPaidRefresh, OnGetPvpTargetsCallback? onReloadSuccess, OnReloadCallback? onReloadFail)
    {
        // Each field is sent just when its flag is set, and the two flags are independent of each
        // other.
        var fields = new List<KeyValuePair<string, object?>>();
        if (bRefresh)
            fields.Add(new("r", "1"));
        if (bPaidRefresh)
            fields.Add(new("p", "1"));
        // The parameters hide the fields of the same name, hence the "this." in the assignment. It
        // is passed as a function so that Request can run it after the flag has been won.
        Request("pvp_list.php", fields, onReloadFail, () => (this.onReloadSuccess, this.onReloadFail) = (onReloadSuccess, onReloadFail),
            OnReloadSuccess, OnReloadFail);
    }

    public void Battle(string targetToken, OnBattleCallback? onBattleSuccess, OnReloadCallback? onBattleFail) =>
        Request("pvp_battle.php", [new("tt", targetToken)], onBattleFail, () => (this.onBattleSuccess, this.onBattleFail) = (onBattleSuccess, onBattleFail),
            OnBattleSuccess, OnBattleFail);

    /// <summary>
    /// Keeps its own pair of callbacks apart from Battle, though both hand the reply text over in
    /// the same way.
    /// </summary>
    public void BattleSelf(OnBattleCallback? onBattleSelfSuccess, OnReloadCallback? onBattleSelfFail) =>
        Request("pvp_self.php", null, onBattleSelfFail, () => (this.onBattleSelfSuccess, this.onBattleSelfFail) = (onBattleSelfSuccess, onBattleSelfFail),
            OnBattleSelfSuccess, OnBattleSelfFail);

    public void GetRewards(OnGetRewardsCallback? onGetRewardsSuccess, OnReloadCallback? onGetRewardsFail) =>
        Request("pvp_rewards.php", null, onGetRewardsFail, () => (this.onGetRewardsSuccess, this.onGetRewardsFail) = (onGetRewardsSuccess, onGetRewardsFail),
            OnGetRewardsSuccess, OnGetRewardsFail);

    public void GetLeaderboard(OnGetLeaderboardCallback? onGetLeaderboardSuccess, OnReloadCallback? onGetLeaderboardFail) =>
        Request("pvp_ranks.php", null, onGetLeaderboardFail,
            () => (this.onGetLeaderboardSuccess, this.onGetLeaderboardFail) = (onGetLeaderboardSuccess, onGetLeaderboardFail),
            OnGetLeaderboardSuccess, OnGetLeaderboardFail);

    public void GetLogs(OnGetLogsCallback? onGetLogsSuccess, OnReloadCallback? onGetLogsFail) =>
        Request("pvp_logs.php", null, onGetLogsFail, () => (this.onGetLogsSuccess, this.onGetLogsFail) = (onGetLogsSuccess, onGetLogsFail),
            OnGetLogsSuccess, OnGetLogsFail);

    /// <summary>
    /// Sends no fields. The new token count and wallet are taken from the reply, not worked out
    /// here.
    /// </summary>
    public void Refill(OnReloadCallback? onRefillSuccess, OnReloadCallback? onRefillFail) =>
        Request("pvp_refill.php", null, onRefillFail, () => (this.onRefillSuccess, this.onRefillFail) = (onRefillSuccess, onRefillFail),
            OnRefillSuccess, OnRefillFail);

    /// <summary>
    /// The request guard: with the flag free, keeps the caller's callbacks and posts; with it taken, posts nothing,
    /// stores nothing and ends the caller at once on its fail path, marked refused.
    /// </summary>
    private void Request(string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields, OnReloadCallback? onFail, Action keepCallbacks,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFailed)
    {
        // Returning before keepCallbacks protects the request in flight: a second Reload would
        // otherwise replace the first caller's callbacks, and the first caller would never be
        // answered.
        if (!busyFlag.TryEnter(() => onFail?.Invoke()))
            return;
        // Stored before posting, so that an answer finds its callbacks however soon it comes.
        keepCallbacks();
        Post(endpoint, fields, onSuccess, onFailed);
    }

    private void Post(string endpoint, IEnumerable<KeyValuePair<string, object?>>? fields,
        AppDataScript.WebRequestCallbackDelegate onSuccess, AppDataScript.WebRequestCallbackDelegate onFail)
    {
        try
        {
            EconomyRequests.Post(endpoint, fields, onSuccess, onFail);
        }
        catch
        {
            // If posting throws, no answer will come to free the flag, and later requests would
            // all be refused. The exception still goes on to the caller.
            busyFlag.Clear();
            throw;
        }
    }

    // ---- replies ----

    public void OnReloadSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onReloadSuccess, ref onReloadFail, reply =>
    {
        // Everything is read into locals first. A field that fails to parse ends the reply here,
        // before the returned function has changed any state, so the standing is never half old
        // and half new.
        var targets = ArrayOf(reply, "t");
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        double st = EconomyRequests.ServerTime(reply);
        int eventID = ReplyReader.Int(reply, "pvpeid");
        double ds = ReplyReader.Double(reply, "ds"), d = ReplyReader.Double(reply, "d");
        string dss = ReplyReader.Text(reply, "dss");
        int bt = ReplyReader.Int(reply, "bt");
        double lbt = ReplyReader.Double(reply, "lbt"), lr = ReplyReader.Double(reply, "lr");
        int r = ReplyReader.Int(reply, "r"), lw = ReplyReader.Int(reply, "lw"), p = ReplyReader.Int(reply, "p");
        int mp = ReplyReader.Int(reply, "mp"), ws = ReplyReader.Int(reply, "ws");
        return success =>
        {
            // Read once, so that the stamps below agree to the same moment.
            double now = clock();
            pvpEventID = eventID;
            pvpDateStart = ds;
            pvpDuration = d;
            pvpLocalTime = now;
            pvpSystemTime = st;
            pvpDateStartString = dss;
            tokens = bt;
            lastToken = lbt;
            // now - st is how far the local clock is from the server's, and adding it moves lbt
            // onto the local clock. With now 1000, st 5000 and lbt 4900 the result is 900: the
            // last token came 100 seconds ago on either clock.
            lastTokenLocalized = now - st + lbt;
            lastRefresh = lr;
            lastReloadOn = now;
            rank = r;
            lifetimeWins = lw;
            battlePoints = p;
            maxPoints = mp;
            winStreak = ws;
            MainThread.INSTANCE?.wallet.Apply(wallet, st);
            // Needs tokens and lastTokenLocalized already set. It credits whole periods that have
            // passed since the server's last token time, before the caller sees the count.
            Recompute();
            success?.Invoke(targets);
        };
    });

    /// <summary>
    /// The text is not read; the request just ends on its fail path. The other fail handlers work
    /// the same way, each with its own pair.
    /// </summary>
    public void OnReloadFail(string text) => CacheAnswer.NoReply(busyFlag, ref onReloadSuccess, ref onReloadFail);

    /// <summary>The fight reply is handed over whole; the replay reads it.</summary>
    public void OnBattleSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onBattleSuccess, ref onBattleFail, _ => success => success?.Invoke(text));

    public void OnBattleFail(string text) => CacheAnswer.NoReply(busyFlag, ref onBattleSuccess, ref onBattleFail);

    public void OnBattleSelfSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onBattleSelfSuccess, ref onBattleSelfFail, _ => success => success?.Invoke(text));

    public void OnBattleSelfFail(string text) => CacheAnswer.NoReply(busyFlag, ref onBattleSelfSuccess, ref onBattleSelfFail);

    public void OnGetRewardsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetRewardsSuccess, ref onGetRewardsFail, reply =>
    {
        // Both objects must be readable, or the caller gets neither.
        var rankRewards = ObjectOf(reply, "r");
        var leaderboardRewards = ObjectOf(reply, "p");
        return success => success?.Invoke(rankRewards, leaderboardRewards);
    });

    public void OnGetRewardsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetRewardsSuccess, ref onGetRewardsFail);

    public void OnGetLeaderboardSuccess(string text) =>
        CacheAnswer.Reply(busyFlag, text, ref onGetLeaderboardSuccess, ref onGetLeaderboardFail, reply =>
        {
            // Points, placement and rank go to the callback alone; the battlePoints and rank
            // fields keep their values from the last reload.
            int p = ReplyReader.Int(reply, "p");
            int pl = ReplyReader.Int(reply, "pl");
            int r = ReplyReader.Int(reply, "r");
            var tl = ObjectOf(reply, "tl");
            var nl = ObjectOf(reply, "nl");
            return success => success?.Invoke(p, pl, r, tl, nl);
        });

    public void OnGetLeaderboardFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetLeaderboardSuccess, ref onGetLeaderboardFail);

    public void OnGetLogsSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onGetLogsSuccess, ref onGetLogsFail, reply =>
    {
        // Handed over with the logs, so the receiver can measure their times against the server's
        // clock instead of the local one.
        double st = EconomyRequests.ServerTime(reply);
        var logs = ObjectOf(reply, "l");
        return success => success?.Invoke(st, logs);
    });

    public void OnGetLogsFail(string text) => CacheAnswer.NoReply(busyFlag, ref onGetLogsSuccess, ref onGetLogsFail);

    /// <summary>The tokens and the wallet are committed together: a damaged wallet keeps the old token count too.</summary>
    public void OnRefillSuccess(string text) => CacheAnswer.Reply(busyFlag, text, ref onRefillSuccess, ref onRefillFail, reply =>
    {
        double st = EconomyRequests.ServerTime(reply);
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        int bt = ReplyReader.Int(reply, "bt");
        double lbt = ReplyReader.Double(reply, "lbt");
        return success =>
        {
            tokens = bt;
            lastToken = lbt;
            // The same shift onto the local clock as in OnReloadSuccess. Recompute is not called
            // here, so the count stays as sent until its next call.
            lastTokenLocalized = clock() - st + lbt;
            MainThread.INSTANCE?.wallet.Apply(wallet, st);
            success?.Invoke();
        };
    });

    public void OnRefillFail(string text) => CacheAnswer.NoReply(busyFlag, ref onRefillSuccess, ref onRefillFail);

    /// <summary>A nested object sent as a JSON text (or as an object); anything else fails the reply.</summary>
    private static JsonObject ObjectOf(JsonObject reply, string key)
    {
        var node = reply[key];
        // A JSON node can have just one parent. The clone has none, so the receiver may put it
        // into another document.
        if (node is JsonObject o)
            return (JsonObject)o.DeepClone();
        // Handles an object sent as text, such as "{...}" inside a string. Empty or malformed text
        // makes Parse throw, which fails the reply as well.
        if (JsonNode.Parse(ReplyReader.NodeText(node)) is JsonObject parsed)
            return parsed;
        throw new JsonException("\"" + key + "\" is no object.");
    }

    private static JsonArray ArrayOf(JsonObject reply, string key)
    {
        var node = reply[key];
        if (node is JsonArray a)
            return (JsonArray)a.DeepClone();
        var text = ReplyReader.NodeText(node).Trim();
        // Blank text counts as an empty list, where ObjectOf would fail the reply.
        if (text.Length == 0)
            return [];
        // Valid JSON of another kind, the literal null included, ends in the exception.
        return JsonNode.Parse(text) as JsonArray ?? throw new JsonException("\"" + key + "\" is no array.");
    }

    // ---- tokens ----

    public int GetTokens() => tokens;

    /// <summary>Seconds until the next token: the rest of the running period.</summary>
    public double GetNextTokenIn()
    {
        // With 800 seconds elapsed, 800 % 360 leaves 80, so 280 remain. Exactly on a boundary the
        // answer is a full 360, not 0. The stock is not looked at, so a full one gets a countdown
        // too.
        double elapsed = clock() - lastTokenLocalized;
        double m = elapsed % SECONDS_PER_TOKEN;
        // If the local clock stands before the period's start, the remainder is negative: -10
        // becomes 350, and the answer is 10.
        if (m < 0)
            m += SECONDS_PER_TOKEN;
        return SECONDS_PER_TOKEN - m;
    }

    /// <summary>
    /// One token per whole period since the last tick, up to 12; a higher count from the server is never
    /// lowered. The period clock keeps running at a full stock, so a spend from 12 refills at the next boundary.
    /// </summary>
    public void Recompute()
    {
        double now = clock();
        double elapsed = now - lastTokenLocalized;
        // Also covers a clock that has been set back: a negative elapsed time changes nothing.
        if (elapsed < SECONDS_PER_TOKEN)
            return;
        // 5 tokens after 800 seconds become 5 + 2 = 7, and 11 stop at 12. For 15 tokens the clamp
        // gives 12, which is not higher, so the 15 stay.
        double candidate = Math.Clamp(tokens + Math.Floor(elapsed / SECONDS_PER_TOKEN), 0, MAX_TOKENS);
        if (candidate > tokens)
            tokens = (int)candidate;
        // Keeps the started period: after 800 seconds the new start lies 80 seconds back. Setting
        // it to now would lose that progress at each call that credits a token.
        lastTokenLocalized = now - elapsed % SECONDS_PER_TOKEN;
    }
}
