using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Market;

/// <summary>The bazaar's lists and the four timed events, none of which is running on a fresh server.</summary>
public sealed class MarketModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_deals.php", call =>
        {
            var reply = call.Ok();
            reply["bg"] = "[]";
            reply["sg"] = "[]";
            reply["ps"] = "[]";
            reply["pi"] = new JsonArray();
            reply["doy"] = DateTimeOffset.FromUnixTimeSeconds((long)call.Now).DayOfYear;
            reply["str"] = "";
            reply["sd"] = new JsonArray();
            reply["sdr"] = new JsonArray();
            return reply;
        });
        endpoints.Map("gather_event_rewards.php", call => NoEvent(call, "geid"));
        endpoints.Map("scavenge_event_status.php", call => NoEvent(call, "seid"));
    }

    private static JsonObject NoEvent(EndpointCall call, string idKey)
    {
        var reply = call.Ok();
        reply[idKey] = 0;
        return reply;
    }
}
