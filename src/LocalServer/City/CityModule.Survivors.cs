/*
 * Answers the citizen requests: a paged listing, and the actions that train, recruit, promote or
 * reassign a citizen. Each action makes its checks first, so a refusal leaves wallet, items and
 * citizen as they were. It then takes the price, changes the row and ends in CitizenReply. That
 * step gives the row a new time stamp, the value the listing pages by, and adds the citizen to the
 * common reply from Changed.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Economy;

namespace Gravelume.LocalServer.City;

public sealed partial class CityModule
{
    private static JsonObject OnGetSurvivors(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        // Rows come oldest stamp first and strictly later than "ldc", so the last "lu" of one page
        // serves as the "ldc" of the next.
        var rows = Page(call, city.Survivors, s => s.LastUpdated, s => new JsonObject
        {
            ["zid"] = s.ZoneID,
            ["sid"] = s.SurvivorID,
            ["cid"] = s.ClassID,
            ["pid"] = s.ProfileID,
            ["l"] = s.Level,
            ["s"] = s.Stars,
            ["lu"] = s.LastUpdated,
        });
        return With(call.Ok(), "s", rows);
    }

    /// <summary>
    /// Call it once the row holds its new values, as the record sent back is read from it; a null
    /// item leaves "i" out.
    /// </summary>
    private static JsonObject CitizenReply(EndpointCall call, CityState city, SurvivorRow s, string? item)
    {
        s.LastUpdated = CityAccounts.Stamp(call, city);
        var reply = Changed(call, city, s.ZoneID, item);
        reply["s"] = CityAccounts.SurvivorRecord(s);
        return reply;
    }

    private static JsonObject OnTrain(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var s = CityAccounts.Citizen(city, call.Int("zid"), call.Int("sid"));
        if (s is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int levelTo = call.Int("l");
        // "l" is the level to reach, not the number to add, so repeating a finished request is
        // refused instead of charged again.
        if (levelTo <= s.Level || levelTo > Survivor.GetMaxLevel(s.Stars))
            return Refuse(call, ERROR_NOT_ALLOWED);
        var wallet = EconomyAccounts.GetWallet(call);
        double cost = Survivor.GetTotalLevelUpCost(s.Level, levelTo);
        if (wallet.Food < cost)
            return Refuse(call, ERROR_NOT_ALLOWED);
        wallet.Food -= cost;
        // Must come before the new level is stored: going from 3 to 7 reports 4 levels, afterwards
        // it would report 0.
        Rewards.RewardsAccounts.OnCitizenTrained(call, levelTo - s.Level, cost);
        s.Level = levelTo;
        return CitizenReply(call, city, s, null);
    }

    private static JsonObject OnRecruit(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        int zoneID = call.Int("zid");
        if (zoneID != CityAccounts.ZONE_ID)
            return Refuse(call, ERROR_BAD_REQUEST);
        if (city.Survivors.Count(s => s.ZoneID == zoneID) >= CityAccounts.MaxPop(call, city)
            || EconomyAccounts.Qty(call, Survivor.RECRUIT_RADIO) < 1)
            return Refuse(call, ERROR_NOT_ALLOWED);
        string item = EconomyAccounts.GiveItem(call, Survivor.RECRUIT_RADIO, -1);
        var recruit = CityAccounts.Recruit(call, city, zoneID);
        return CitizenReply(call, city, recruit, item);
    }

    private static JsonObject OnPromote(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var s = CityAccounts.Citizen(city, call.Int("zid"), call.Int("sid"));
        if (s is null)
            return Refuse(call, ERROR_BAD_REQUEST);
        int radio = Survivor.GetPromoteRadio(s.Stars);
        // Only a citizen at the top level for its present stars can gain another; the level itself
        // is kept.
        if (radio == 0 || s.Stars >= Survivor.MAX_STARS || s.Level < Survivor.GetMaxLevel(s.Stars) || EconomyAccounts.Qty(call, radio) < 1)
            return Refuse(call, ERROR_NOT_ALLOWED);
        string item = EconomyAccounts.GiveItem(call, radio, -1);
        // A row with 0 stars counts as having 1, so both end at 2.
        s.Stars = Math.Max(1, s.Stars) + 1;
        Rewards.RewardsAccounts.OnCitizenPromoted(call);
        return CitizenReply(call, city, s, item);
    }

    private static JsonObject OnChangeJob(EndpointCall call)
    {
        var city = CityAccounts.Get(call);
        var s = CityAccounts.Citizen(city, call.Int("zid"), call.Int("sid"));
        int classID = call.Int("c");
        if (s is null || classID < Survivor.CLASS_HARVESTER || classID > Survivor.CLASS_SCRAPPER)
            return Refuse(call, ERROR_BAD_REQUEST);
        int radio = Survivor.GetJobChangeRadio(s.Stars);
        // Choosing the present job is refused before a radio is spent.
        if (classID == s.ClassID || EconomyAccounts.Qty(call, radio) < 1)
            return Refuse(call, ERROR_NOT_ALLOWED);
        string item = EconomyAccounts.GiveItem(call, radio, -1);
        s.ClassID = classID;
        return CitizenReply(call, city, s, item);
    }
}
