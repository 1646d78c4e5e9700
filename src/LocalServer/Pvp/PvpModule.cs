using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Pvp;

/// <summary>The PvP list of a player who has not entered the arena: no targets, no season under way.</summary>
public sealed class PvpModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("pvp_list.php", call =>
        {
            var reply = call.Ok();
            reply["t"] = new JsonArray();
            reply["pvpeid"] = 0;
            return reply;
        });
    }
}
