using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Expeditions;

/// <summary>The player's scavenge expeditions. Loads them; the expedition screens read them.</summary>
public sealed class ScavengeMissionCache : BusyFlagCache
{
    /// <summary>The expedition board as the server sent it (JSON text); empty until loaded.</summary>
    public string data = "";

    protected override string ReloadEndpoint => "get_scavenge_missions.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        data = ReplyReader.Text(reply, "d");
        return ReloadOutcome.Done;
    }
}
