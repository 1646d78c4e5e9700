using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>
/// The scavenge-trade event: a numbered list of trade requests done in order. Holds the running event's timing, the
/// index of the current request and the requests, and sends the trades. Reload and trade share one busy flag: a
/// request made while another is on its way is refused at once on its fail path.
/// </summary>
public sealed class ScavengeEventCache : BusyFlagCache
{
    public delegate void OnClaimCallback(string rewards);

    public const int KIND_RAIDERS = 2;
    public const int KIND_ASSASSINS = 3;
    public const string EVENT_NAME_FOOD = "Food Delivery Event";
    public const string EVENT_NAME_RAIDERS = "Raiders' Requests Event";
    public const string EVENT_NAME_ASSASSINS = "Assassin Guild's Event";
    public const int MAX_REQUIRED_ITEMS = 4;

    public TimedEventTiming timing = TimedEventTiming.NONE;
    /// <summary>The current request, from 0; the number done, so at least the number of requests when all are.</summary>
    public int questIndex;
    /// <summary>The requests, "q1" … "qN" → {"t1" … "t4": [item, qty], "r": [kind, counter, qty]}; null until an event came.</summary>
    public JsonObject? quests;

    private OnClaimCallback? onClaimSuccess;
    private OnReloadCallback? onClaimFail;

    public int scavengeEventID => timing.id;
    public int scavengeType => timing.type;
    public double scavengeDateStart => timing.dateStart;
    public double scavengeDuration => timing.duration;
    public double scavengeSystemTime => timing.systemTime;
    public double scavengeLocalTime => timing.localTime;
    public string scavengeDateStartString => timing.dateStartString;

    /// <summary>How many requests the event has.</summary>
    public int QuestCount => quests?.Count ?? 0;

    protected override string ReloadEndpoint => "scavenge_event_status.php";

    /// <summary>An event reply replaces the held event only when every part read, the requests included.</summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var read = TimedEventTiming.Read(reply, "seid", "set", timing);
        if (!read.IsRunning)
        {
            timing = read;
            return ReloadOutcome.Done;
        }
        int index = ReplyReader.Int(reply, "qi");
        if (!ExchangeEventCache.TryObject(reply, "q", out var list))
            return ReloadOutcome.Failed;
        timing = read;
        questIndex = index;
        quests = list;
        return ReloadOutcome.Done;
    }

    /// <summary>Trades the request with that index (from 0); the server takes the items and sends the reward to the inbox.</summary>
    public void Claim(int questIndex, OnClaimCallback? onClaimSuccess, OnReloadCallback? onClaimFail)
    {
        if (!busyFlag.TryEnter(() => onClaimFail?.Invoke()))
            return;
        this.onClaimSuccess = onClaimSuccess;
        this.onClaimFail = onClaimFail;
        var main = MainThread.INSTANCE!;
        var fields = main.SignedInFields();
        fields["seid"] = scavengeEventID.ToString(CultureInfo.InvariantCulture);
        fields["qi"] = questIndex.ToString(CultureInfo.InvariantCulture);
        try
        {
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("scavenge_event_claim.php"), fields, OnClaimSuccess, OnClaimFail);
        }
        catch
        {
            busyFlag.Clear();
            throw;
        }
    }

    /// <summary>A reply with an empty "error" is a done trade: never reported as failed.</summary>
    private void OnClaimSuccess(string text)
    {
        if (!ReplyReader.TryRead(text, out var reply, out _))
        {
            OnClaimFail(text);
            return;
        }
        var success = onClaimSuccess;
        onClaimSuccess = null;
        onClaimFail = null;
        try
        {
            success?.Invoke(ReplyReader.Text(reply, "r"));
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    private void OnClaimFail(string text)
    {
        var fail = onClaimFail;
        onClaimSuccess = null;
        onClaimFail = null;
        try
        {
            fail?.Invoke();
        }
        finally
        {
            busyFlag.Clear();
        }
    }

    // ---- the requests ----

    /// <summary>The request with that index (from 0), or null when the list holds none.</summary>
    public JsonObject? GetQuest(int index) => quests?[QuestKey(index)] as JsonObject;

    public static string QuestKey(int index) => "q" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static string TaskKey(int slot) => "t" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The item and quantity a request asks for under "t1" … "t4", or null when it asks nothing there.</summary>
    public static (int ItemID, int Qty)? GetTask(JsonObject quest, string taskKey)
    {
        if (quest[taskKey] is not JsonArray pair)
            return null;
        if (pair.Count < 2)
            throw new FormatException("A request's item is not two numbers.");
        return (ExchangeEventCache.Element(pair, 0), ExchangeEventCache.Element(pair, 1));
    }

    /// <summary>A request's reward; a <see cref="FormatException"/> when it is not three whole numbers.</summary>
    public static Resources GetReward(JsonObject quest)
    {
        if (quest["r"] is not JsonArray triple || triple.Count < 3)
            throw new FormatException("A request's reward is not three numbers.");
        return new Resources(ExchangeEventCache.Element(triple, 0), ExchangeEventCache.Element(triple, 1), ExchangeEventCache.Element(triple, 2));
    }

    /// <summary>True while trading is open: up to the end converted with the local time the reply was handled at.</summary>
    public bool IsTradingOpen(double now) => now <= timing.GetDateEndLocalized();

    // ---- by kind ----

    public static string GetEventName(int eventType) => eventType switch
    {
        KIND_RAIDERS => EVENT_NAME_RAIDERS,
        KIND_ASSASSINS => EVENT_NAME_ASSASSINS,
        _ => EVENT_NAME_FOOD,
    };

    public static int GetRequiredItemID(int eventType) => eventType switch
    {
        KIND_RAIDERS => 10071,
        KIND_ASSASSINS => 18205,
        _ => 10070,
    };
}
