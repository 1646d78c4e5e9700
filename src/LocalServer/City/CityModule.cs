using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.City;

/// <summary>
/// The city's loading endpoints for a new account: no buildings, citizens or zones changed yet, and a tribute
/// never paid. The city's own work fills these in with its rules.
/// </summary>
public sealed class CityModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_buildings.php", call => With(call.Ok(), "b", new JsonArray()));
        endpoints.Map("get_survivors.php", call => With(call.Ok(), "s", new JsonArray()));
        endpoints.Map("get_zones.php", call => With(call.Ok(), "z", new JsonArray()));
        endpoints.Map("tribute.php", call => With(call.Ok(), "t", "0|0|0|0|0|0|0"));
    }

    private static JsonObject With(JsonObject reply, string key, JsonNode value)
    {
        reply[key] = value;
        return reply;
    }
}
