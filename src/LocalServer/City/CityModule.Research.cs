using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.City;

public sealed partial class CityModule
{
    /// <summary>Raises a tech by one level for the plans of its class, when its level, prerequisite and cap allow.</summary>
    private static JsonObject OnTechUpgrade(EndpointCall call)
    {
        var tech = TechDB.DEFAULT.GetTechData(call.Int("tid"));
        if (tech is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        var stats = EconomyAccounts.GetStats(call);
        int level = Research.Level(stats, tech.techID);
        if (stats.Level < tech.reqLevel || (tech.techReqID > 0 && Research.Level(stats, tech.techReqID) < tech.techReqLevel)
            || (tech.HasMaxLevel && level >= tech.maxLevel))
            return Refuse(call, ERROR_NOT_ALLOWED);
        int planID = Item.GetTechPlanID(tech.classID);
        double cost = tech.GetCost(level);
        if (EconomyAccounts.Qty(call, planID) < cost)
            return Refuse(call, ERROR_NOT_ALLOWED);
        EconomyAccounts.GiveItem(call, planID, -(int)cost);
        stats.TechLevels[Research.Key(tech.techID)] = level + 1;
        // The population research raises the zone's cap: the zone's record changes with it.
        if (tech.techID == TechData.HARVESTER_POPULATION_UP)
            CityAccounts.TouchZone(call, CityAccounts.Get(call), CityAccounts.ZONE_ID);
        EconomyAccounts.Touch(call);
        var reply = call.Ok();
        reply["us"] = EconomyAccounts.StatsRecord(call);
        reply["w"] = EconomyAccounts.WalletRecord(call);
        reply["tid"] = tech.techID;
        reply["l"] = level + 1;
        reply["iid"] = planID;
        reply["q"] = EconomyAccounts.Qty(call, planID);
        return reply;
    }
}

/// <summary>What the researched techs add to the profile: flat and percent stats, stats per citizen, gas and ammo caps.</summary>
public static class Research
{
    public static string Key(int techID) => "t" + techID.ToString(CultureInfo.InvariantCulture);

    public static int Level(StatsState stats, int techID) => stats.TechLevels.GetValueOrDefault(Key(techID));

    public static double Power(StatsState stats, int techID) =>
        TechDB.DEFAULT.GetTechData(techID)?.GetPower(Level(stats, techID)) ?? 0;

    /// <summary>
    /// A stat's research bonus: the flat techs, the percent of the base stat, and the per-citizen tech times the
    /// citizens of its class.
    /// </summary>
    public static int Stat(StatsState stats, int baseValue, int[] flat, int percent, int perCitizen, int citizens) =>
        (int)Math.Floor(flat.Sum(t => Power(stats, t)) + baseValue * Power(stats, percent) + Power(stats, perCitizen) * citizens);
}
