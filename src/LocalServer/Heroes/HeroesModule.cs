using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Heroes;

/// <summary>Heroes and teams: a new account owns no hero, and teams it never seated are left out of the reply.</summary>
public sealed class HeroesModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_heroes.php", call =>
        {
            var reply = call.Ok();
            reply["h"] = new JsonArray();
            return reply;
        });
        endpoints.Map("get_teams.php", call => call.Ok());
    }
}
