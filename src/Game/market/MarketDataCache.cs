using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The bazaar's lists; kept as the server sent them until the bazaar screen reads them.</summary>
public sealed class MarketDataCache : BusyFlagCache
{
    public int dayOfYear;
    public string buyGoods = "[]";
    public string sellGoods = "[]";
    public string premiumGoods = "[]";

    protected override string ReloadEndpoint => "get_deals.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["p"] = MainThread.GetPlatform();

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        dayOfYear = ReplyReader.Int(reply, "doy");
        buyGoods = ReplyReader.Text(reply, "bg");
        sellGoods = ReplyReader.Text(reply, "sg");
        premiumGoods = ReplyReader.Text(reply, "ps");
        return ReloadOutcome.Done;
    }
}
