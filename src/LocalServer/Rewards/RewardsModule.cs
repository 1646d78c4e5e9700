using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Rewards;

/// <summary>Achievements and daily goals of a new account: nothing earned yet.</summary>
public sealed class RewardsModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_achievements.php", call =>
        {
            var now = DateTimeOffset.FromUnixTimeMilliseconds((long)(call.Now * 1000));
            var reply = call.Ok();
            reply["ach"] = new JsonArray();
            reply["dach"] = new JsonArray();
            reply["dc"] = now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            reply["dtl"] = Math.Ceiling((now.Date.AddDays(1) - now.UtcDateTime).TotalSeconds);
            return reply;
        });
    }
}
