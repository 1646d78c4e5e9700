using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.LocalServer.Market;

/// <summary>
/// The exchange and flip-card events. An exchange event is always on, in 7-day runs that alternate the bottle-cap
/// and eagle-wing kinds; a flip-card event runs in 5-day runs with a board of 25 prizes. Purchases and opened boxes
/// are kept per account and event; the goods and prizes go to the reward inbox. While an event runs, jobs drop
/// its token (<see cref="DropEventItem"/>). Tests switch an event off or set its kind and times through
/// <see cref="ExchangeAt"/> and <see cref="FlipCardAt"/>; the generator is the module's, seedable.
/// </summary>
public sealed class TimedEventsModule : IEndpointModule
{
    public const string STATE_KEY = "market.events";
    public const double EXCHANGE_DURATION = 7 * 86400;
    public const double FLIP_CARD_DURATION = 5 * 86400;
    public const int EXCHANGE_ID_BASE = 3000;
    public const int FLIP_CARD_ID_BASE = 4000;
    public const int ERROR_NOT_ALLOWED = 1;
    public const int ERROR_NOT_ENOUGH_TOKENS = 3;
    /// <summary>One job in this many drops the running event's token.</summary>
    public const int DROP_ONE_IN = 3;
    public const int DROP_MIN = 5, DROP_MAX = 20;

    public const string EXCHANGE_NOTES = "Your goods from the exchange event. Thanks for trading!";
    public const string FLIP_CARD_NOTES = "Found inside a mystery box of the party time event.";

    // The module answering each server, so other modules' jobs can reach the events' calendars and generator.
    private static readonly ConditionalWeakTable<EndpointRegistry, TimedEventsModule> modules = new();

    private readonly Random random;

    public TimedEventsModule(Random? random = null)
    {
        this.random = random ?? new Random();
        ExchangeAt = DefaultExchangeAt;
        FlipCardAt = DefaultFlipCardAt;
    }

    /// <summary>The exchange run at a server time, or null when none runs.</summary>
    public Func<double, TimedEventRun?> ExchangeAt { get; set; }

    /// <summary>The flip-card run at a server time, or null when none runs.</summary>
    public Func<double, TimedEventRun?> FlipCardAt { get; set; }

    public static TimedEventRun DefaultExchangeAt(double now) =>
        TimedEventRun.InSlot(now, EXCHANGE_DURATION, EXCHANGE_ID_BASE, n => n % 2 == 0 ? 1 : 2);

    public static TimedEventRun DefaultFlipCardAt(double now) =>
        TimedEventRun.InSlot(now, FLIP_CARD_DURATION, FLIP_CARD_ID_BASE, _ => 1);

    public void Register(EndpointRegistry endpoints)
    {
        modules.AddOrUpdate(endpoints, this);
        endpoints.Map("exchange_event.php", Exchange);
        endpoints.Map("exchange_event_trade.php", ExchangeTrade);
        endpoints.Map("flip_card_event.php", FlipCard);
        endpoints.Map("flip_card_event_trade.php", FlipCardTrade);
    }

    /// <summary>The module of the server answering a call; null on a server without the timed events.</summary>
    public static TimedEventsModule? Of(EndpointCall call) => modules.TryGetValue(call.Server.Endpoints, out var m) ? m : null;

    /// <summary>The module answering a server, for tests that set its calendars.</summary>
    public static TimedEventsModule? Of(LocalGameServer server) => modules.TryGetValue(server.Endpoints, out var m) ? m : null;

    public TimedEventRun? RunningExchange(double now) => TimedEventRun.Running(ExchangeAt, now);

    private TimedEventRun? RunningFlipCard(double now) => TimedEventRun.Running(FlipCardAt, now);

    private static TimedEventsState StateOf(EndpointCall call) => call.Account.State<TimedEventsState>(STATE_KEY);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- the exchange ----

    private static Dictionary<string, int> Bought(EndpointCall call, int eventID)
    {
        var state = StateOf(call);
        if (!state.ExchangeBought.TryGetValue(Id(eventID), out var bought))
            state.ExchangeBought[Id(eventID)] = bought = new Dictionary<string, int>(StringComparer.Ordinal);
        return bought;
    }

    private static string BoughtText(Dictionary<string, int> bought)
    {
        var o = new JsonObject();
        foreach (var (key, count) in bought)
            o[key] = count;
        return o.ToJsonString();
    }

    private JsonObject Exchange(EndpointCall call)
    {
        var reply = call.Ok();
        var run = RunningExchange(call.Now);
        if (run is null)
        {
            reply["exid"] = 0;
            return reply;
        }
        var store = TimedEventContent.StoreOf(run.Kind);
        var s = new JsonObject();
        foreach (var good in store.Goods)
            s[ExchangeEventCache.Key(good.ItemID)] = new JsonArray(good.Qty, good.Stock, good.Price);
        reply["exid"] = run.ID;
        reply["get"] = run.Kind;
        run.WriteTiming(reply);
        reply["s"] = s.ToJsonString();
        reply["b"] = BoughtText(Bought(call, run.ID));
        reply["fhid1"] = store.FeaturedHeroID;
        reply["feid1"] = store.FeaturedEquipID;
        return reply;
    }

    /// <summary>
    /// Refused unless the event named is the running one, the good is listed, the batches are 1 to what is left and
    /// the tokens cover them all; then the tokens are taken, the count raised and the goods put in the inbox.
    /// </summary>
    private JsonObject ExchangeTrade(EndpointCall call)
    {
        var run = RunningExchange(call.Now);
        int itemID = call.Int("iid");
        int q = call.Int("q");
        if (run is null || call.Int("exid") != run.ID)
            return call.Error(ERROR_NOT_ALLOWED);
        var good = TimedEventContent.StoreOf(run.Kind).Goods.FirstOrDefault(g => g.ItemID == itemID);
        if (good is null)
            return call.Error(ERROR_NOT_ALLOWED);
        var bought = Bought(call, run.ID);
        string key = ExchangeEventCache.Key(itemID);
        int left = good.Stock - bought.GetValueOrDefault(key);
        if (q < 1 || q > left)
            return call.Error(ERROR_NOT_ALLOWED);
        int token = ExchangeEventCache.GetRequiredItemID(run.Kind);
        long cost = (long)good.Price * q;
        if (EconomyAccounts.Qty(call, token) < cost)
            return call.Error(ERROR_NOT_ENOUGH_TOKENS);
        string tokenRecord = EconomyAccounts.GiveItem(call, token, -(int)cost);
        bought[key] = bought.GetValueOrDefault(key) + q;
        RewardsAccounts.SendToInbox(call, new Resources(Resources.RESOURCES_ITEM, itemID, (double)good.Qty * q), EXCHANGE_NOTES);
        var reply = call.Ok();
        reply["i"] = tokenRecord;
        reply["b"] = BoughtText(bought);
        return reply;
    }

    // ---- the mystery boxes ----

    private static Dictionary<string, string> Opened(EndpointCall call, int eventID)
    {
        var state = StateOf(call);
        if (!state.FlipCardOpened.TryGetValue(Id(eventID), out var opened))
            state.FlipCardOpened[Id(eventID)] = opened = new Dictionary<string, string>(StringComparer.Ordinal);
        return opened;
    }

    private static string OpenedText(Dictionary<string, string> opened)
    {
        var o = new JsonObject();
        foreach (var (key, prize) in opened)
            o[key] = prize;
        return o.ToJsonString();
    }

    private JsonObject FlipCard(EndpointCall call)
    {
        var reply = call.Ok();
        var run = RunningFlipCard(call.Now);
        if (run is null)
        {
            reply["fcid"] = 0;
            return reply;
        }
        var board = TimedEventContent.BoardOf(run.ID);
        var p = new JsonArray();
        foreach (var prize in board.Prizes)
            p.Add(new JsonArray(prize.resourcesID, prize.counter, (long)prize.qty));
        reply["fcid"] = run.ID;
        reply["fcet"] = run.Kind;
        run.WriteTiming(reply);
        reply["p"] = p.ToJsonString();
        reply["b"] = OpenedText(Opened(call, run.ID));
        reply["fhid1"] = board.FeaturedHeroID1;
        reply["fhid2"] = board.FeaturedHeroID2;
        return reply;
    }

    /// <summary>
    /// Opens a box of the board not opened yet, when the tokens cover the price the client shows for the boxes
    /// opened so far: the prize is drawn from those the board still holds and goes to the inbox.
    /// </summary>
    private JsonObject FlipCardTrade(EndpointCall call)
    {
        var run = RunningFlipCard(call.Now);
        int index = call.Int("ci");
        if (run is null || call.Int("fcid") != run.ID)
            return call.Error(ERROR_NOT_ALLOWED);
        var board = TimedEventContent.BoardOf(run.ID);
        var opened = Opened(call, run.ID);
        string key = FlipCardEventCache.BoxKey(index);
        if (index < 0 || index >= board.Prizes.Count || opened.ContainsKey(key))
            return call.Error(ERROR_NOT_ALLOWED);
        int cost = FlipCardEventCache.GetNextDrawCost(opened.Count);
        int token = FlipCardEventCache.GetRequiredItemID(run.Kind);
        if (EconomyAccounts.Qty(call, token) < cost)
            return call.Error(ERROR_NOT_ENOUGH_TOKENS);

        // What the board still holds: every prize less those already found.
        var left = board.Prizes.Select(r => r.Serialize()).ToList();
        foreach (var found in opened.Values)
            left.Remove(found);
        if (left.Count == 0)
            return call.Error(ERROR_NOT_ALLOWED);
        string prize = left[random.Next(left.Count)];
        string tokenRecord = EconomyAccounts.GiveItem(call, token, -cost);
        opened[key] = prize;
        RewardsAccounts.SendToInbox(call, Resources.Parse(prize), FLIP_CARD_NOTES);
        var reply = call.Ok();
        reply["i"] = tokenRecord;
        reply["b"] = OpenedText(opened);
        reply["r"] = prize;
        return reply;
    }

    // ---- drops from jobs ----

    /// <summary>
    /// What a story or roadtrip job drops while an event runs: one job in three gives 5 to 20 of a running event's
    /// token, paid into the items at once. Returns the drop as a reward text ("ein") and the token's new stack
    /// ("ei"), both empty when nothing dropped.
    /// </summary>
    public static (string Ein, string Ei) DropEventItem(EndpointCall call) =>
        Of(call)?.Drop(call) ?? ("", "");

    public (string Ein, string Ei) Drop(EndpointCall call)
    {
        var tokens = new List<int>(2);
        if (RunningExchange(call.Now) is { } exchange)
            tokens.Add(ExchangeEventCache.GetRequiredItemID(exchange.Kind));
        if (RunningFlipCard(call.Now) is { } flipCard)
            tokens.Add(FlipCardEventCache.GetRequiredItemID(flipCard.Kind));
        var contests = ContestEventsModule.Of(call);
        if (contests?.DroppableToken(call.Now) is > 0 and var gatherToken)
            tokens.Add(gatherToken);
        if (tokens.Count == 0 || random.Next(DROP_ONE_IN) != 0)
            return ("", "");
        int token = tokens[random.Next(tokens.Count)];
        int qty = random.Next(DROP_MIN, DROP_MAX + 1);
        string record = EconomyAccounts.GiveItem(call, token, qty);
        contests?.OnTokenDropped(call, token, qty);
        return (new Resources(Resources.RESOURCES_ITEM, token, qty).Serialize(), record);
    }
}
