/*
 * Lists an account's stored city buildings and carries out what the player does with a lot:
 * repair, replace, upgrade, completion, crafting and collecting. Handlers that change a lot fetch
 * its row through OpenLot, make their checks, take payment, change the row, then call
 * CityAccounts.Store and BuildingReply in that order, since the record sent back carries the stamp
 * Store sets. Bad lot, building or recipe ids are refused as bad requests, and a wrong state or
 * too small a balance as not allowed. Two timers on the row, BuildEndTime and CraftEndTime, drive
 * the flow: 0 means nothing runs, and a timer that has run out stays set until the player
 * completes or collects.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.City;

public sealed partial class CityModule
{
    /// <summary>
    /// Lists only rows kept in city.Buildings, so a lot that was never changed is absent. Store
    /// gives every row a later stamp than the one before, so LastUpdated follows the order of
    /// changes.
    /// </summary>
    private static JsonObject OnGetBuildings(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var rows = Page(call, city.Buildings.Values, b => b.LastUpdated, b => new JsonObject
        {
            ["lid"] = b.LotID,
            ["bid"] = b.BuildingID,
            ["l"] = b.Level,
            ["d"] = CityAccounts.DataText(b),
            ["lu"] = b.LastUpdated,
        });
        return With(call.Ok(), "b", rows);
    }

    // ---- paying -----------------------------------------------------------------------------------

    /// <summary>An amount the player must hold; amounts below 1 ask nothing.</summary>
    private static bool CanPay(EndpointCall call, Resources? cost)
    {
        if (cost is null || cost.qty < 1)
            return true;
        var wallet = EconomyAccounts.GetWallet(call);
        // An unknown resource counts as not payable. Pay has no case for one and would take
        // nothing, so letting it through here would make the purchase free.
        return cost.resourcesID switch
        {
            Resources.RESOURCES_FOOD => wallet.Food >= cost.qty,
            Resources.RESOURCES_MATS => wallet.Mats >= cost.qty,
            Resources.RESOURCES_GEMS => wallet.Gems >= cost.qty,
            Resources.RESOURCES_COINS => wallet.Coins >= cost.qty,
            Resources.RESOURCES_ITEM => EconomyAccounts.Qty(call, cost.counter) >= cost.qty,
            _ => false,
        };
    }

    /// <summary>Takes an amount already checked; returns the item stack's new record when an item was taken.</summary>
    private static string? Pay(EndpointCall call, Resources? cost)
    {
        // Must match the test in CanPay: a cost of 0.5 passes there without a look at the wallet,
        // so nothing may be taken for it here.
        if (cost is null || cost.qty < 1)
            return null;
        var wallet = EconomyAccounts.GetWallet(call);
        switch (cost.resourcesID)
        {
            case Resources.RESOURCES_FOOD: wallet.Food -= cost.qty; break;
            case Resources.RESOURCES_MATS: wallet.Mats -= cost.qty; break;
            case Resources.RESOURCES_GEMS: wallet.Gems -= cost.qty; break;
            case Resources.RESOURCES_COINS: wallet.Coins -= cost.qty; break;
            // Items are taken by giving a negative quantity, with any fraction cut off by the
            // cast. The other resources change the wallet in place and have no record to return.
            case Resources.RESOURCES_ITEM: return EconomyAccounts.GiveItem(call, cost.counter, -(int)cost.qty);
        }
        return null;
    }

    private static Resources Mats(double qty) => new(Resources.RESOURCES_MATS, 0, qty);

    private static Resources Gems(double qty) => new(Resources.RESOURCES_GEMS, 0, qty);

    // ---- constructions ----------------------------------------------------------------------------

    /// <summary>
    /// Checks the common rules of a construction on a lot and, when they hold, starts <paramref name="buildingID"/>
    /// at <paramref name="level"/> as built on completion. Null when refused.
    /// </summary>
    private static JsonObject? StartConstruction(EndpointCall call, CityState city, BuildingRow row, int buildingID, int levelBuilt,
        bool upgrade)
    {
        // Counts rows whose BuildEndTime is not 0, so a construction whose time is over still
        // holds its slot until OnComplete clears it.
        if (CityAccounts.Constructions(city, Building.GetZoneID(row.LotID)) >= Building.MAX_CONSTRUCTIONS)
            return Refuse(call, ERROR_NOT_ALLOWED);
        var mats = Mats(Building.GetBuildingCost(buildingID, levelBuilt));
        var req = Building.GetItemReq(buildingID, levelBuilt);
        // Both prices are checked before either is taken, so a refusal leaves the wallet and the
        // items as they were.
        if (!CanPay(call, mats) || !CanPay(call, req))
            return Refuse(call, ERROR_NOT_ALLOWED);
        Pay(call, mats);
        string? item = Pay(call, req);
        row.BuildingID = buildingID;
        // An upgrade keeps Level and Built, so the building goes on giving its old level's
        // passives while work runs. Anything else restarts at level 1 and unbuilt, which drops it
        // from the passives and tells OnComplete not to raise the level.
        if (!upgrade)
        {
            row.Level = 1;
            row.Built = false;
            row.CraftEndTime = 0;
            row.CraftData = 0;
        }
        // Building times are in minutes and the clock in seconds: a time of 5 ends 300 after
        // call.Now.
        row.BuildEndTime = call.Now + Building.GetBuildingTime(buildingID, levelBuilt) * 60;
        CityAccounts.Store(call, city, row);
        return BuildingReply(call, city, row, item);
    }

    /// <summary>
    /// Call it after Store, or the record in "b" carries the old stamp. The item is null when no
    /// stack changed.
    /// </summary>
    private static JsonObject BuildingReply(EndpointCall call, CityState city, BuildingRow row, string? item)
    {
        var reply = Changed(call, city, Building.GetZoneID(row.LotID), item);
        reply["b"] = CityAccounts.BuildingRecord(row);
        return reply;
    }

    /// <summary>The lot of "lid" when it exists and is open to the player, else null.</summary>
    private static BuildingRow? OpenLot(EndpointCall call, CityState city)
    {
        // The row may be a fresh default that city.Buildings does not hold, so changes to it are
        // lost unless the caller stores it.
        int lotID = call.Int("lid");
        return CityAccounts.IsLotOpen(city, lotID, Level(call)) ? CityAccounts.Lot(city, lotID) : null;
    }

    /// <summary>
    /// Compares with 0 and not with the clock: a craft that is done but not collected still blocks
    /// new work on the lot.
    /// </summary>
    private static bool IsIdle(BuildingRow row) => row.BuildEndTime == 0 && row.CraftEndTime == 0;

    private static JsonObject OnRepair(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        if (Building.GetBuildingType(row.BuildingID) != Building.BUILDING_TYPE_BROKEN || !IsIdle(row))
            return Refuse(call, ERROR_NOT_ALLOWED);
        // When StartConstruction refuses, it hands back the reply made by Refuse, so the result is
        // passed on unchecked.
        return StartConstruction(call, city, row, Building.GetRepairedBuildingID(row.BuildingID), 1, upgrade: false)!;
    }

    private static JsonObject OnReplace(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int newID = call.Int("bid");
        // Lots of any size other than medium choose from the tiny list.
        var picks = Building.GetLotSize(row.LotID) == Building.LOT_SIZE_MEDIUM
            ? Building.BUILDING_ID_LIST_MEDIUM_LOT
            : Building.BUILDING_ID_LIST_TINY_LOT;
        if (!picks.Contains(newID))
            return Refuse(call, ERROR_BAD_REQUEST);
        int type = Building.GetBuildingType(row.BuildingID);
        // Rubble may be replaced even if it counts as special; other special buildings may not.
        // Naming the present building is refused below, as it would only be paid for again and set
        // back to level 1.
        bool replaceable = type == Building.BUILDING_TYPE_RUBBLE || !Building.IsSpecialBuilding(row.BuildingID);
        if (!replaceable || !IsIdle(row) || newID == row.BuildingID || Building.GetLevelReq(newID) > Level(call))
            return Refuse(call, ERROR_NOT_ALLOWED);
        return StartConstruction(call, city, row, newID, 1, upgrade: false)!;
    }

    private static JsonObject OnUpgrade(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int type = Building.GetBuildingType(row.BuildingID);
        // Built alone is not enough here: CityAccounts.Lot marks default rows as built, even when
        // the default is rubble or a broken building.
        if (type is Building.BUILDING_TYPE_RUBBLE or Building.BUILDING_TYPE_BROKEN || !row.Built || !IsIdle(row)
            || row.Level >= Building.GetMaxLevel(row.BuildingID))
            return Refuse(call, ERROR_NOT_ALLOWED);
        // Cost and time are those of the next level, but the row keeps its level until OnComplete:
        // going from 3 to 4 pays for 4 and stays 3 meanwhile.
        return StartConstruction(call, city, row, row.BuildingID, row.Level + 1, upgrade: true)!;
    }

    /// <summary>
    /// True when a timer ending at <paramref name="endTime"/> may finish now: it is over, or "su" asks to pay its
    /// speed-up in gems and the player can (the price is taken then).
    /// </summary>
    private static bool TryFinishBy(EndpointCall call, double endTime)
    {
        // A timer ending exactly now counts as over, and then "su" is ignored and costs nothing.
        // Otherwise gems are taken here, so callers must make their other checks first.
        double left = endTime - call.Now;
        if (left <= 0)
            return true;
        var price = Gems(Building.GetSpeedUpCost(left));
        if (call.Int("su") != 1 || !CanPay(call, price))
            return false;
        Pay(call, price);
        return true;
    }

    private static JsonObject OnComplete(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        if (row.BuildEndTime == 0)
            return Refuse(call, ERROR_NOT_ALLOWED);
        if (!TryFinishBy(call, row.BuildEndTime))
            return Refuse(call, ERROR_NOT_ALLOWED);
        // Built still tells the two cases apart, so this must come before it is set: an upgrade
        // goes from 3 to 4, while a new building stays at the 1 StartConstruction gave it.
        if (row.Built)
            row.Level++;
        row.Built = true;
        row.BuildEndTime = 0;
        // Produce counts from completion, so time spent building yields nothing, and minutes left
        // uncollected before an upgrade do not carry over.
        row.LastCollected = call.Now;
        CityAccounts.Store(call, city, row);
        return BuildingReply(call, city, row, null);
    }

    // ---- crafting ---------------------------------------------------------------------------------

    private static JsonObject OnCraft(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int recipeID = call.Int("rid");
        var recipes = CityAccounts.ToBuilding(row).GetRecipes();
        // A recipe this building does not have is a bad request; one it has but unlocks at a
        // higher level is refused below as not allowed.
        if (!recipes.TryGetValue(recipeID, out int unlockLevel))
            return Refuse(call, ERROR_BAD_REQUEST);
        if (!row.Built || !IsIdle(row) || row.Level < unlockLevel)
            return Refuse(call, ERROR_NOT_ALLOWED);
        var recipe = Recipe.Get(recipeID);
        var ingredients = recipe.GetReqResources().Select(Resources.Parse).ToList();
        // All ingredients are checked before the first is taken, so a missing one cannot leave the
        // craft half paid.
        if (!ingredients.All(r => CanPay(call, r)))
            return Refuse(call, ERROR_NOT_ALLOWED);
        foreach (var r in ingredients)
            Pay(call, r);
        Rewards.RewardsAccounts.OnCraftStarted(call, ingredients);
        row.CraftEndTime = call.Now + recipe.craftTime * 60;
        // Keeps the recipe until OnCollectCraft reads it back to work out the product.
        row.CraftData = recipeID;
        CityAccounts.Store(call, city, row);
        return BuildingReply(call, city, row, null);
    }

    private static JsonObject OnCollectCraft(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        if (row.CraftEndTime == 0 || row.BuildEndTime != 0)
            return Refuse(call, ERROR_NOT_ALLOWED);
        // Comes last among the checks because it may take gems.
        if (!TryFinishBy(call, row.CraftEndTime))
            return Refuse(call, ERROR_NOT_ALLOWED);
        // Read the recipe before CraftData is cleared below, or the product can no longer be
        // found.
        var product = Resources.Parse(Recipe.Get(row.CraftData).resultResources);
        string item = EconomyAccounts.GiveItem(call, product.counter, (int)product.qty);
        Rewards.RewardsAccounts.ReportCraftCollected(call, product.counter, (int)product.qty);
        row.CraftEndTime = 0;
        row.CraftData = 0;
        CityAccounts.Store(call, city, row);
        var reply = BuildingReply(call, city, row, item);
        reply["r"] = product.Serialize();
        return reply;
    }

    // ---- produce ----------------------------------------------------------------------------------

    private static JsonObject OnCollectProduce(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var row = OpenLot(call, city);
        if (row is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int type = Building.GetBuildingType(row.BuildingID);
        if (type is not (Building.BUILDING_TYPE_STOREHOUSE or Building.BUILDING_TYPE_GENERATOR) || !row.Built || !IsIdle(row))
            return Refuse(call, ERROR_NOT_ALLOWED);
        // Only whole minutes count: 119 seconds give 1 and are refused, 120 give 2 and pass.
        double minutes = Math.Floor((call.Now - row.LastCollected) / 60);
        if (minutes < 2)
            return Refuse(call, ERROR_NOT_ALLOWED);
        var building = CityAccounts.ToBuilding(row);
        // Keeps a very long gap within the range of int; the produce limit below then cuts the
        // amount itself.
        int m = (int)Math.Min(int.MaxValue, minutes);
        Resources amount;
        if (type == Building.BUILDING_TYPE_STOREHOUSE)
        {
            amount = building.GetProduceStored(m);
            var stats = EconomyAccounts.GetStats(call);
            // The stored amount is multiplied by the citizens' output per unit: 3 stored with a
            // City.Food of 10 gives 30. With no citizens the factor is 0, and so is the yield.
            amount.qty = Math.Ceiling(amount.qty * (amount.resourcesID == Resources.RESOURCES_MATS ? stats.City.Mats : stats.City.Food));
        }
        else
        {
            amount = building.GetProduceGenerated(m);
        }
        // Applied after the multiplication, so it caps what the player receives and not the units
        // stored.
        amount.qty = Math.Min(amount.qty, Building.GetProduceLimit(row.BuildingID, row.Level));

        string? item = null;
        var wallet = EconomyAccounts.GetWallet(call);
        switch (amount.resourcesID)
        {
            case Resources.RESOURCES_FOOD: wallet.Food += amount.qty; break;
            case Resources.RESOURCES_MATS: wallet.Mats += amount.qty; break;
            case Resources.RESOURCES_MORALE:
            {
                // A tavern fills morale up to the cap; what would spill over stays uncollected.
                var stats = EconomyAccounts.GetStats(call);
                // With a cap of 100 and morale at 95, an amount of 12 becomes 5. The lower bound
                // of 0 keeps morale already above the cap from being reduced.
                amount.qty = Math.Max(0, Math.Min(amount.qty, EconomyAccounts.MaxMorale(stats) - stats.Morale));
                stats.Morale += (int)amount.qty;
                break;
            }
            case Resources.RESOURCES_ITEM:
                item = EconomyAccounts.GiveItem(call, amount.counter, (int)amount.qty);
                break;
        }
        // The count restarts from now whatever was added: after 185 seconds, 3 minutes are paid
        // and 5 seconds dropped, and nothing cut by the limit or the morale cap is kept for later.
        row.LastCollected = call.Now;
        CityAccounts.Store(call, city, row);
        var reply = BuildingReply(call, city, row, item);
        // Serialized after the cuts above, so "r" shows the reduced amount and not the full
        // produce.
        reply["r"] = amount.Serialize();
        return reply;
    }
}
