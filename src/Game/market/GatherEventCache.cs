using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// The gather event: a timed contest scored in the event's token. Holds the running event's timing, the player's
/// points and placement, the two featured heroes, the point tiers and the placement rewards, and asks for the
/// leaderboard. Reload and leaderboard share the request lock: a request made while another is on its way is sent
/// after that reply has been handled, each with its own callbacks.
/// </summary>
public sealed class GatherEventCache : RequestLockCache
{
    public delegate void OnGetLeaderboardCallback(JsonObject? topPlayers);

    /// <summary>Below this many points the leaderboard shows no own points and no own placement.</summary>
    public const int RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD = 200;

    public const int ITEM_ID_STAMPS = Economy.Item.ITEM_ID_STAMPS;

    public TimedEventTiming timing = TimedEventTiming.NONE;
    public int eventPoints;
    public int eventRank;
    public int featuredHeroID1;
    public int featuredHeroID2;
    /// <summary>The point tiers, "r1" … "rN" → "points;reward"; null until an event came.</summary>
    public JsonObject? progressRewards;
    /// <summary>The placement rewards, "p1" … "pN" → "placement;reward;…"; null until an event came.</summary>
    public JsonObject? leaderboardRewards;

    private OnGetLeaderboardCallback? onGetLeaderboardSuccess;
    private OnReloadCallback? onGetLeaderboardFail;

    public int gatherEventID => timing.id;
    public int gatherType => timing.type;
    public double gatherDateStart => timing.dateStart;
    public double gatherDuration => timing.duration;
    public double gatherSystemTime => timing.systemTime;
    public string gatherDateStartString => timing.dateStartString;

    protected override string ReloadEndpoint => "gather_event_rewards.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    /// <summary>
    /// An event reply is read whole into new values, which replace the held ones only when every part read: a reply
    /// whose tiers or placements are no JSON fails and leaves the last event as it was.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var read = TimedEventTiming.Read(reply, "geid", "get", timing);
        if (!read.IsRunning)
        {
            timing = read;
            return ReloadOutcome.Done;
        }
        int points = ReplyReader.Int(reply, "ep");
        int rank = ReplyReader.Int(reply, "er");
        if (!ExchangeEventCache.TryObject(reply, "r", out var tiers) || !ExchangeEventCache.TryObject(reply, "p", out var placements))
            return ReloadOutcome.Failed;
        int hero1 = ReplyReader.Int(reply, "fhid1");
        int hero2 = ReplyReader.Int(reply, "fhid2");
        timing = read;
        eventPoints = points;
        eventRank = rank;
        progressRewards = tiers;
        leaderboardRewards = placements;
        featuredHeroID1 = hero1;
        featuredHeroID2 = hero2;
        return ReloadOutcome.Done;
    }

    /// <summary>Asks for the player's points and placement and the top players; sends no version tag.</summary>
    public void GetLeaderboard(OnGetLeaderboardCallback? onGetLeaderboardSuccess, OnReloadCallback? onGetLeaderboardFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onGetLeaderboardSuccess = onGetLeaderboardSuccess;
            this.onGetLeaderboardFail = onGetLeaderboardFail;
            var main = MainThread.INSTANCE!;
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("gather_event_ranks.php"), main.SignedInFields(),
                OnGetLeaderboardSuccess, OnGetLeaderboardFail);
        });

    private void OnGetLeaderboardSuccess(string text)
    {
        HTTP_LOCK.Release();
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            LeaderboardFailed();
            return;
        }
        int points = ReplyReader.Int(reply, "ep");
        int rank = ReplyReader.Int(reply, "er");
        var topPlayers = reply["tl"] is JsonObject tl ? (JsonObject)tl.DeepClone() : null;
        eventPoints = points;
        eventRank = rank;
        var success = onGetLeaderboardSuccess;
        onGetLeaderboardSuccess = null;
        onGetLeaderboardFail = null;
        success?.Invoke(topPlayers);
    }

    private void OnGetLeaderboardFail(string text)
    {
        HTTP_LOCK.Release();
        LeaderboardFailed();
    }

    private void LeaderboardFailed()
    {
        var fail = onGetLeaderboardFail;
        onGetLeaderboardSuccess = null;
        onGetLeaderboardFail = null;
        fail?.Invoke();
    }

    /// <summary>The event's token by gather type; every kind outside 2 … 7 collects stamps.</summary>
    public static int GetRequiredItemID(int gatherType) => gatherType switch
    {
        2 => 18202,
        3 => 18208,
        4 => 18209,
        5 => 18211,
        6 => 18212,
        7 => 18213,
        _ => ITEM_ID_STAMPS,
    };
}
