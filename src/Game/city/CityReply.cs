using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// Reads the player state that city replies bring back with their record ("us", "w" with "st", "i", "z") and
/// collects what to change, so a reply is read whole before anything of it is applied.
/// </summary>
internal sealed class CityReply
{
    private readonly JsonObject reply;
    private readonly List<Action> changes = [];

    public CityReply(JsonObject reply)
    {
        this.reply = reply;
    }

    private static MainThread? Main => MainThread.INSTANCE;

    public void Then(Action change) => changes.Add(change);

    /// <summary>The reply's changes, in the order they were read.</summary>
    public Action Apply() => () =>
    {
        foreach (var change in changes)
            change();
    };

    public CityReply UserStats()
    {
        var stats = UserStatsRecord.Parse(EconomyRequests.Required(reply, "us"));
        Then(() => Main?.userStats.Apply(stats));
        return this;
    }

    public CityReply Wallet()
    {
        var wallet = WalletRecord.Parse(EconomyRequests.Required(reply, "w"));
        double st = EconomyRequests.ServerTime(reply);
        Then(() => Main?.wallet.Apply(wallet, st));
        return this;
    }

    /// <summary>The changed item stack, when the reply carries one.</summary>
    public CityReply OptionalItem()
    {
        var text = ReplyReader.Text(reply, "i").Trim();
        if (text.Length > 0)
        {
            var item = Item.Parse(text);
            Then(() => Main?.itemCache.Add(item));
        }
        return this;
    }

    /// <summary>The zone record "z", put in the zone cache in place of the held one.</summary>
    public CityReply ZoneReplaced()
    {
        var zone = Zone.Parse(EconomyRequests.Required(reply, "z"));
        Then(() => Main?.zoneCache.Add(zone));
        return this;
    }

    /// <summary>
    /// The zone record "z" refilled into the zone the cache holds for <paramref name="lotID"/>; when the cache has
    /// none yet, the parsed zone is stored instead of failing a reply whose other parts were good.
    /// </summary>
    public CityReply ZoneLoadedInto(int lotID)
    {
        var text = EconomyRequests.Required(reply, "z");
        var zone = Zone.Parse(text);
        Then(() =>
        {
            var cache = Main?.zoneCache;
            var held = cache?.Get(Building.GetZoneID(lotID));
            if (held is not null)
                held.Load(text);
            else
                cache?.Add(zone);
        });
        return this;
    }
}
