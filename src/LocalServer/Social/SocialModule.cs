using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Social;

/// <summary>The gang of a player who has none yet.</summary>
public sealed class SocialModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_alliance.php", call =>
        {
            var reply = call.Ok();
            reply["aid"] = 0;
            reply["alid"] = 0;
            reply["ds"] = 0;
            return reply;
        });
    }
}
