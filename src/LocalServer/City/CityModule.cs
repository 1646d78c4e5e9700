using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.City;

/// <summary>
/// The city: buildings on their lots, zones and their blocks, and the citizens. The server checks every rule
/// with the game's own tables and answers a refused action with an "error" code, changing nothing.
/// </summary>
public sealed partial class CityModule : IEndpointModule
{
    /// <summary>The action is not possible now: wrong state, a cost not covered, a rule not met.</summary>
    public const int ERROR_NOT_ALLOWED = EconomyModule.ERROR_NOT_ALLOWED;
    /// <summary>A field names something that does not exist (a lot, block, citizen, building or recipe).</summary>
    public const int ERROR_BAD_REQUEST = EconomyModule.ERROR_BAD_REQUEST;

    /// <summary>Rows per page of the reloads; a full page tells the client to ask again.</summary>
    public const int PAGE_SIZE = 25;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_buildings.php", OnGetBuildings);
        endpoints.Map("building_repair.php", OnRepair);
        endpoints.Map("building_upgrade.php", OnUpgrade);
        endpoints.Map("building_complete.php", OnComplete);
        endpoints.Map("building_replace.php", OnReplace);
        endpoints.Map("building_craft.php", OnCraft);
        endpoints.Map("building_collect_produce.php", OnCollectProduce);
        endpoints.Map("building_collect_craft.php", OnCollectCraft);
        endpoints.Map("get_zones.php", OnGetZones);
        endpoints.Map("zone_unlock_block.php", OnUnlockZoneBlock);
        endpoints.Map("get_survivors.php", OnGetSurvivors);
        endpoints.Map("survivor_train.php", OnTrain);
        endpoints.Map("survivor_recruit.php", OnRecruit);
        endpoints.Map("survivor_promote.php", OnPromote);
        endpoints.Map("survivor_job.php", OnChangeJob);
        endpoints.Map("tech_upgrade.php", OnTechUpgrade);
        endpoints.Map("tribute.php", OnTribute);
    }

    /// <summary>A refusal: the "error" code, and the server time like every other reply.</summary>
    private static JsonObject Refuse(EndpointCall call, int code)
    {
        var reply = call.Error(code);
        reply["st"] = call.Now;
        return reply;
    }

    private static JsonObject With(JsonObject reply, string key, JsonNode value)
    {
        reply[key] = value;
        return reply;
    }

    /// <summary>Rows changed after "ldc", oldest first, one page.</summary>
    private static JsonArray Page<T>(EndpointCall call, IEnumerable<T> rows, Func<T, double> stamp, Func<T, JsonObject> row)
    {
        double since = call.Double("ldc");
        var page = new JsonArray();
        foreach (var r in rows.Where(r => stamp(r) > since).OrderBy(stamp).Take(PAGE_SIZE))
            page.Add(row(r));
        return page;
    }

    private static int Level(EndpointCall call) => EconomyAccounts.GetStats(call).Level;

    // ---- zones ------------------------------------------------------------------------------------

    private static JsonObject OnGetZones(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var rows = Page(call, city.ZoneUpdated, z => z.Value, z => new JsonObject
        {
            ["zid"] = z.Key,
            ["d"] = CityAccounts.ZoneData(call, city, z.Key),
            ["lu"] = z.Value,
        });
        return With(call.Ok(), "z", rows);
    }

    private static JsonObject OnUnlockZoneBlock(EndpointCall call)
    {
        int block = call.Int("zbid");
        var city = CityAccounts.Get(call);
        if (!CityLots.ZoneBlockIDs.Contains(block))
            return Refuse(call, ERROR_BAD_REQUEST);
        if (!Building.IsZoneBlockVisible(block, Level(call)))
            return Refuse(call, ERROR_NOT_ALLOWED);
        int zoneID = Building.GetZoneID(block);
        // A block already secured answers as if secured now: the city screen asks again after every won fight.
        if (!CityAccounts.IsBlockSecured(city, block))
        {
            if (!city.SecuredBlocks.TryGetValue(zoneID, out var blocks))
                city.SecuredBlocks[zoneID] = blocks = [];
            blocks.Add(block);
            CityAccounts.TouchZone(call, city, zoneID);
        }
        return With(call.Ok(), "z", CityAccounts.ZoneRecord(call, city, zoneID));
    }

    // ---- replies ----------------------------------------------------------------------------------

    /// <summary>The player state every building and citizen action sends back.</summary>
    private static JsonObject Changed(EndpointCall call, CityState city, int zoneID, string? item = null)
    {
        EconomyAccounts.Touch(call);
        CityAccounts.TouchZone(call, city, zoneID);
        var reply = call.Ok();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["z"] = CityAccounts.ZoneRecord(call, city, zoneID);
        if (item is not null)
            reply["i"] = item;
        return reply;
    }
}
