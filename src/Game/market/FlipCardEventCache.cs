using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// The flip-card event: a timed board of numbered mystery boxes, each hiding a prize that the server picks when it
/// is opened. Holds the event's timing, its two featured heroes, the board's prizes, the opened boxes and the
/// distinct prizes with their counts, and opens boxes. Reload and trade share the request lock: a request made
/// while another is on its way is sent after that reply has been handled.
/// </summary>
public sealed class FlipCardEventCache : RequestLockCache
{
    public delegate void OnTradeSuccessCallback(Resources? reward);

    public const int ITEM_ID_RED_POKER_CHIP = Item.ITEM_ID_RED_POKER_CHIP;
    public const string EVENT_NAME = "Party Time Mystery Box Event";
    public const string BOX_ICON = "flipCardBox1";

    /// <summary>The cost of the next box by the number already opened, 0 to 30; past that 100 × n − 2100.</summary>
    private static readonly int[] DRAW_COSTS =
    [
        50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150,
        160, 180, 200, 220, 240, 260, 280, 300, 325, 350,
        375, 400, 450, 500, 650, 700, 750, 800, 850, 900,
    ];

    public TimedEventTiming timing = TimedEventTiming.NONE;
    public int featuredHeroID1;
    public int featuredHeroID2;
    /// <summary>The board's prizes, one [kind, counter, quantity] per box; null until an event came.</summary>
    public JsonArray? allRewards;
    /// <summary>The opened boxes: "a" + box index → the prize's text.</summary>
    public JsonObject? flipCardData;
    public readonly List<FlipCardReward> possibleRewards = [];

    private OnTradeSuccessCallback? onTradeSuccess;
    private OnReloadCallback? onTradeFail;

    public int flipCardEventID => timing.id;
    public int flipCardType => timing.type;
    public double flipCardDateStart => timing.dateStart;
    public double flipCardDuration => timing.duration;
    public double flipCardSystemTime => timing.systemTime;
    public string flipCardDateStartString => timing.dateStartString;

    /// <summary>How many boxes the board has: one per prize.</summary>
    public int BoxCount => allRewards?.Count ?? 0;

    protected override string ReloadEndpoint => "flip_card_event.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    /// <summary>An event reply replaces the held event only when every part read, the board's prizes included.</summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var read = TimedEventTiming.Read(reply, "fcid", "fcet", timing);
        if (!read.IsRunning)
        {
            timing = read;
            return ReloadOutcome.Done;
        }
        if (!TryArray(reply, "p", out var prizes) || !ExchangeEventCache.TryObject(reply, "b", out var opened))
            return ReloadOutcome.Failed;
        var texts = PrizeTexts(prizes);
        int hero1 = ReplyReader.Int(reply, "fhid1");
        int hero2 = ReplyReader.Int(reply, "fhid2");
        timing = read;
        allRewards = prizes;
        flipCardData = opened;
        featuredHeroID1 = hero1;
        featuredHeroID2 = hero2;
        Recalculate(texts);
        return ReloadOutcome.Done;
    }

    /// <summary>Opens the box with that index (from 0); the callback gets the prize, or null when its text did not read.</summary>
    public void Trade(int cardIndex, OnTradeSuccessCallback? onTradeSuccess, OnReloadCallback? onTradeFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onTradeSuccess = onTradeSuccess;
            this.onTradeFail = onTradeFail;
            var main = MainThread.INSTANCE!;
            var fields = new OrderedDictionary<string, object?>
            {
                ["fcid"] = flipCardEventID,
                ["ci"] = cardIndex,
            };
            foreach (var (name, value) in main.SignedInFields())
                fields[name] = value;
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("flip_card_event_trade.php"), fields, OnTradeSuccess, OnTradeFail);
        });

    /// <summary>
    /// A reply with an empty "error" is an opened box: never reported as failed. The token record and the opened
    /// boxes apply when they read; a part that does not read is logged and the event reloaded after this reply; an
    /// unreadable prize takes the success road without a prize.
    /// </summary>
    private void OnTradeSuccess(string text)
    {
        HTTP_LOCK.Release();
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            Failed();
            return;
        }
        var main = MainThread.INSTANCE;
        bool whole = ExchangeEventCache.TakeTokenRecord(reply);
        if (ExchangeEventCache.TryObject(reply, "b", out var opened))
        {
            flipCardData = opened;
            Recalculate();
        }
        else
        {
            whole = false;
        }
        Resources? reward = null;
        try
        {
            reward = Resources.Parse(ReplyReader.Text(reply, "r"));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            whole = false;
        }
        var success = onTradeSuccess;
        onTradeSuccess = null;
        onTradeFail = null;
        try
        {
            success?.Invoke(reward);
        }
        finally
        {
            if (!whole)
            {
                main?.Host.Log.Warn("flip-card: a trade's reply did not read whole; reloading the event and the items");
                Reload(null, null);
                main?.itemCache.Reload(null, null);
            }
        }
    }

    private void OnTradeFail(string text)
    {
        HTTP_LOCK.Release();
        Failed();
    }

    private void Failed()
    {
        var fail = onTradeFail;
        onTradeSuccess = null;
        onTradeFail = null;
        fail?.Invoke();
    }

    // ---- the board ----

    /// <summary>Counts each distinct prize of the board and how many opened boxes held it.</summary>
    public void Recalculate()
    {
        List<string> texts;
        try
        {
            texts = allRewards is null ? [] : PrizeTexts(allRewards);
        }
        catch (FormatException)
        {
            texts = [];
        }
        Recalculate(texts);
    }

    private void Recalculate(List<string> prizeTexts)
    {
        possibleRewards.Clear();
        foreach (var text in prizeTexts)
        {
            var entry = FindPossibleReward(text);
            if (entry is null)
                possibleRewards.Add(new FlipCardReward(text, 1, 0));
            else
                entry.total++;
        }
        if (flipCardData is null)
            return;
        foreach (var (_, value) in flipCardData)
        {
            // A prize the board does not hold still counts as an opened box for the cost, but is listed nowhere.
            var entry = FindPossibleReward(ReplyReader.NodeText(value));
            if (entry is not null)
                entry.found++;
        }
    }

    /// <summary>The first distinct prize whose text equals <paramref name="strReward"/> exactly, or null.</summary>
    public FlipCardReward? FindPossibleReward(string strReward)
    {
        foreach (var entry in possibleRewards)
        {
            if (string.Equals(entry.strReward, strReward, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    /// <summary>True once the box with that index has been opened.</summary>
    public bool IsOpened(int index) => flipCardData?.ContainsKey(BoxKey(index)) ?? false;

    public static string BoxKey(int index) => "a" + index.ToString(CultureInfo.InvariantCulture);

    public int GetNextDrawCost() => GetNextDrawCost(flipCardData?.Count ?? 0);

    public static int GetNextDrawCost(int totalDraws)
    {
        if (totalDraws < 0)
            totalDraws = 0;
        return totalDraws < DRAW_COSTS.Length ? DRAW_COSTS[totalDraws] : 100 * totalDraws - 2100;
    }

    /// <summary>Each prize of the board in its reward text form; an element that is no three whole numbers does not read.</summary>
    private static List<string> PrizeTexts(JsonArray prizes)
    {
        var texts = new List<string>(prizes.Count);
        foreach (var node in prizes)
        {
            if (node is not JsonArray triple || triple.Count < 3)
                throw new FormatException("A board prize is not three numbers.");
            texts.Add(new Resources(ExchangeEventCache.Element(triple, 0), ExchangeEventCache.Element(triple, 1),
                ExchangeEventCache.Element(triple, 2)).Serialize());
        }
        return texts;
    }

    private static bool TryArray(JsonObject reply, string key, out JsonArray result)
    {
        result = [];
        if (reply[key] is JsonArray a)
        {
            result = (JsonArray)a.DeepClone();
            return true;
        }
        try
        {
            if (JsonNode.Parse(ReplyReader.Text(reply, key)) is JsonArray parsed)
            {
                result = parsed;
                return true;
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return false;
    }

    // ---- by kind: every kind is alike ----

    public static int GetRequiredItemID(int flipCardType) => ITEM_ID_RED_POKER_CHIP;

    public static string GetEventName(int flipCardType) => EVENT_NAME;

    public static Engine.Sprite? GetBoxIcon(int flipCardType) => EconomyLook.Picture(BOX_ICON);
}
