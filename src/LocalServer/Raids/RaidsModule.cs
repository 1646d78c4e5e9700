using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Raids;

/// <summary>Raids: a new account is in no raid, and no raid-boss-run event is on.</summary>
public sealed class RaidsModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_raids.php", call =>
        {
            var reply = call.Ok();
            reply["r"] = new JsonArray();
            return reply;
        });
        endpoints.Map("raid_boss_run.php", call =>
        {
            var reply = call.Ok();
            reply["rbrid"] = 0;
            return reply;
        });
    }
}
