using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Missions;

/// <summary>Story mission progress: a new account has played no mission.</summary>
public sealed class MissionsModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_missions.php", call =>
        {
            var reply = call.Ok();
            reply["m"] = new JsonArray();
            return reply;
        });
    }
}
