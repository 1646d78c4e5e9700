using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.LocalServer.Market;

/// <summary>
/// The gather contests and the trade events, both in 7-day runs: the contests cycle their seven kinds, the trade
/// events their three. A contest counts the event's tokens that jobs drop as points, races the player against
/// twenty rivals and pays tiers and placement to the inbox once it has ended; a trade event takes the items of its
/// current request and sends its reward to the inbox. Tests switch an event off or set its kind and times through
/// <see cref="GatherAt"/> and <see cref="ScavengeAt"/>.
/// </summary>
public sealed class ContestEventsModule : IEndpointModule
{
    public const string STATE_KEY = "market.contests";
    public const double DURATION = 7 * 86400;
    public const int GATHER_ID_BASE = 5000;
    public const int SCAVENGE_ID_BASE = 6000;
    public const int GATHER_KINDS = 7;
    public const int SCAVENGE_KINDS = 3;
    public const int TOP_PLAYERS = 10;
    public const int ERROR_NOT_ALLOWED = 1;
    public const int ERROR_NOT_ENOUGH_ITEMS = 3;
    public const string GATHER_NOTES = "Your reward from the gathering contest. Well played!";
    public const string SCAVENGE_NOTES = "Thanks for the delivery! Here is what we promised.";

    private static readonly ConditionalWeakTable<EndpointRegistry, ContestEventsModule> modules = new();

    public ContestEventsModule()
    {
        GatherAt = DefaultGatherAt;
        ScavengeAt = DefaultScavengeAt;
    }

    /// <summary>The gather run at a server time, or null when none runs.</summary>
    public Func<double, TimedEventRun?> GatherAt { get; set; }

    /// <summary>The trade run at a server time, or null when none runs.</summary>
    public Func<double, TimedEventRun?> ScavengeAt { get; set; }

    public static TimedEventRun DefaultGatherAt(double now) =>
        TimedEventRun.InSlot(now, DURATION, GATHER_ID_BASE, n => (int)(n % GATHER_KINDS) + 1);

    public static TimedEventRun DefaultScavengeAt(double now) =>
        TimedEventRun.InSlot(now, DURATION, SCAVENGE_ID_BASE, n => (int)(n % SCAVENGE_KINDS) + 1);

    public void Register(EndpointRegistry endpoints)
    {
        modules.AddOrUpdate(endpoints, this);
        endpoints.Map("gather_event_rewards.php", GatherRewards);
        endpoints.Map("gather_event_ranks.php", GatherRanks);
        endpoints.Map("scavenge_event_status.php", ScavengeStatus);
        endpoints.Map("scavenge_event_claim.php", ScavengeClaim);
    }

    public static ContestEventsModule? Of(EndpointCall call) => modules.TryGetValue(call.Server.Endpoints, out var m) ? m : null;

    public static ContestEventsModule? Of(LocalGameServer server) => modules.TryGetValue(server.Endpoints, out var m) ? m : null;

    public TimedEventRun? RunningGather(double now) => TimedEventRun.Running(GatherAt, now);

    public TimedEventRun? RunningScavenge(double now) => TimedEventRun.Running(ScavengeAt, now);

    private static ContestEventsState StateOf(EndpointCall call) => call.Account.State<ContestEventsState>(STATE_KEY);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- the gather contest ----

    /// <summary>A token that a job dropped: while a contest whose token it is runs, every one is a point.</summary>
    public void OnTokenDropped(EndpointCall call, int itemID, int qty)
    {
        if (RunningGather(call.Now) is not { } run || GatherEventCache.GetRequiredItemID(run.Kind) != itemID)
            return;
        var points = StateOf(call).GatherPoints;
        points[Id(run.ID)] = points.GetValueOrDefault(Id(run.ID)) + qty;
    }

    /// <summary>The gather token a job may drop now, or 0 when no contest runs.</summary>
    public int DroppableToken(double now) => RunningGather(now) is { } run ? GatherEventCache.GetRequiredItemID(run.Kind) : 0;

    private int PointsOf(EndpointCall call, int eventID) => StateOf(call).GatherPoints.GetValueOrDefault(Id(eventID));

    /// <summary>The standings at a moment: the rivals and the player, best first; a tie puts the player first.</summary>
    private static List<(string Code, string Name, int Level, int Points, int Avatar, bool Own)> Standings(
        EndpointCall call, TimedEventRun run, int ownPoints, double now)
    {
        var rows = new List<(string, string, int, int, int, bool)>();
        var stats = EconomyAccounts.GetStats(call);
        rows.Add((call.Account.FriendCode, call.Account.Username, stats.Level, ownPoints, stats.Avatar, true));
        var players = call.Accounts.World.Rivals;
        for (int i = 0; i < ContestEventContent.RIVALS.Count; i++)
        {
            var (rival, player) = (ContestEventContent.RIVALS[i], players[i]);
            rows.Add((player.FriendCode, player.Name, player.Level, ContestEventContent.PointsAt(rival, run.Start, run.Duration, now), player.Avatar, false));
        }
        return rows.OrderByDescending(r => r.Item4).ThenByDescending(r => r.Item6).ToList();
    }

    private static int OwnPlace(List<(string Code, string Name, int Level, int Points, int Avatar, bool Own)> standings) =>
        standings.FindIndex(r => r.Own) + 1;

    private static string TiersText()
    {
        var o = new JsonObject();
        int n = 1;
        foreach (var tier in ContestEventContent.TIERS)
            o["r" + Id(n++)] = Id(tier.Points) + ";" + tier.Reward.Serialize();
        return o.ToJsonString();
    }

    private static string PlacementsText()
    {
        var o = new JsonObject();
        int n = 1;
        foreach (var placement in ContestEventContent.PLACEMENTS)
            o["p" + Id(n++)] = Id(placement.Top) + ";" + string.Join(";", placement.Rewards.Select(r => r.Serialize()));
        return o.ToJsonString();
    }

    private JsonObject GatherRewards(EndpointCall call)
    {
        PayEndedContests(call);
        var reply = call.Ok();
        var run = RunningGather(call.Now);
        if (run is null)
        {
            reply["geid"] = 0;
            return reply;
        }
        int points = PointsOf(call, run.ID);
        reply["geid"] = run.ID;
        reply["get"] = run.Kind;
        run.WriteTiming(reply);
        reply["ep"] = points;
        reply["er"] = OwnPlace(Standings(call, run, points, call.Now));
        reply["r"] = TiersText();
        reply["p"] = PlacementsText();
        reply["fhid1"] = FeaturedHero(run.Kind, 0);
        reply["fhid2"] = FeaturedHero(run.Kind, 1);
        return reply;
    }

    private static readonly int[] FEATURED = [203, 205, 208, 202, 406, 407, 203, 205];

    private static int FeaturedHero(int kind, int which) => FEATURED[(kind + which) % FEATURED.Length];

    private JsonObject GatherRanks(EndpointCall call)
    {
        PayEndedContests(call);
        var reply = call.Ok();
        var run = RunningGather(call.Now);
        var tl = new JsonObject();
        if (run is null)
        {
            reply["ep"] = 0;
            reply["er"] = 0;
            reply["tl"] = tl;
            return reply;
        }
        int points = PointsOf(call, run.ID);
        var standings = Standings(call, run, points, call.Now);
        int n = 0;
        foreach (var row in standings.Take(TOP_PLAYERS))
        {
            tl["r" + Id(n)] = new JsonObject
            {
                ["c"] = row.Code,
                ["u"] = row.Name,
                ["l"] = row.Level,
                ["p"] = row.Points,
                ["r"] = n + 1,
                ["a"] = row.Avatar,
            };
            n++;
        }
        reply["ep"] = points;
        reply["er"] = OwnPlace(standings);
        reply["tl"] = tl;
        return reply;
    }

    /// <summary>
    /// Pays every contest of the account that has ended: the tiers its points reached and, from the leaderboard's
    /// threshold up, the first placement reward whose top holds the final place.
    /// </summary>
    private void PayEndedContests(EndpointCall call)
    {
        var state = StateOf(call);
        foreach (var (key, points) in state.GatherPoints.ToList())
        {
            if (state.GatherPaid.Contains(key) || !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                continue;
            var run = GatherAt(call.Now) is { ID: var runningID } r && runningID == id ? r : FindRun(id, call.Now);
            if (run is null || call.Now < run.Start + run.Duration)
                continue;
            state.GatherPaid.Add(key);
            foreach (var tier in ContestEventContent.TIERS.Where(t => points >= t.Points))
                RewardsAccounts.SendToInbox(call, tier.Reward, GATHER_NOTES);
            if (points >= GatherEventCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD)
            {
                int place = OwnPlace(Standings(call, run, points, run.Start + run.Duration));
                var placement = ContestEventContent.PLACEMENTS.FirstOrDefault(p => place <= p.Top);
                foreach (var reward in placement?.Rewards ?? [])
                    RewardsAccounts.SendToInbox(call, reward, GATHER_NOTES);
            }
        }
    }

    /// <summary>The run with that id on the calendar, looked up a few runs back from now.</summary>
    private TimedEventRun? FindRun(int id, double now)
    {
        for (int back = 0; back < 8; back++)
        {
            if (GatherAt(now - back * DURATION) is { } run && run.ID == id)
                return run;
        }
        return null;
    }

    // ---- the trade event ----

    private static string QuestsText(int kind)
    {
        var o = new JsonObject();
        int n = 1;
        foreach (var request in ContestEventContent.RequestsOf(kind))
        {
            var q = new JsonObject();
            int slot = 1;
            foreach (var (itemID, qty) in request.Items)
                q["t" + Id(slot++)] = new JsonArray(itemID, qty);
            q["r"] = new JsonArray(request.Reward.resourcesID, request.Reward.counter, (long)request.Reward.qty);
            o["q" + Id(n++)] = q;
        }
        return o.ToJsonString();
    }

    private JsonObject ScavengeStatus(EndpointCall call)
    {
        var reply = call.Ok();
        var run = RunningScavenge(call.Now);
        if (run is null)
        {
            reply["seid"] = 0;
            return reply;
        }
        reply["seid"] = run.ID;
        reply["set"] = run.Kind;
        run.WriteTiming(reply);
        reply["qi"] = StateOf(call).TradeIndex.GetValueOrDefault(Id(run.ID));
        reply["q"] = QuestsText(run.Kind);
        return reply;
    }

    /// <summary>
    /// Refused unless the event named runs, the index is the account's current request and every item it asks for is
    /// held; then the items are taken, the reward put in the inbox and the next request made current.
    /// </summary>
    private JsonObject ScavengeClaim(EndpointCall call)
    {
        var run = RunningScavenge(call.Now);
        if (run is null || call.Text("seid") != Id(run.ID))
            return call.Error(ERROR_NOT_ALLOWED);
        var requests = ContestEventContent.RequestsOf(run.Kind);
        var state = StateOf(call);
        int index = state.TradeIndex.GetValueOrDefault(Id(run.ID));
        if (call.Text("qi") != Id(index) || index >= requests.Count)
            return call.Error(ERROR_NOT_ALLOWED);
        var request = requests[index];
        if (request.Items.Any(it => EconomyAccounts.Qty(call, it.ItemID) < it.Qty))
            return call.Error(ERROR_NOT_ENOUGH_ITEMS);
        foreach (var (itemID, qty) in request.Items)
            EconomyAccounts.GiveItem(call, itemID, -qty);
        RewardsAccounts.SendToInbox(call, request.Reward, SCAVENGE_NOTES);
        state.TradeIndex[Id(run.ID)] = index + 1;
        var reply = call.Ok();
        reply["r"] = request.Reward.Serialize();
        return reply;
    }
}
