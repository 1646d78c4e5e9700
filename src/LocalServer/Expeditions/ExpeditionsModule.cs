namespace Gravelume.LocalServer.Expeditions;

/// <summary>Scavenge expeditions: a new account has started none.</summary>
public sealed class ExpeditionsModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_scavenge_missions.php", call =>
        {
            var reply = call.Ok();
            reply["d"] = "{}";
            reply["lr"] = 0;
            return reply;
        });
    }
}
