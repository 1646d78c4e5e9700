using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// Loads the player's buildings incrementally. For now it follows the server's paging only; the records themselves are read
/// once their screens are built.
/// </summary>
public sealed class BuildingCache : RequestLockCache
{
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_buildings.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    protected override ReloadOutcome OnReloadReply(JsonObject reply) => PagedRows.Advance(reply, "b", ref lastDateCheck);
}
