using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Economy;

/// <summary>
/// Loads the player's achievements and daily goals incrementally. For now it follows the server's paging only; the records themselves are read
/// once their screens are built.
/// </summary>
public sealed class AchievementCache : BusyFlagCache
{
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_achievements.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    protected override ReloadOutcome OnReloadReply(JsonObject reply) => PagedRows.Advance(reply, "ach", ref lastDateCheck);
}
