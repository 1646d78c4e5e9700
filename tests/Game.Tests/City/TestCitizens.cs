using Gravelume.Game.City;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;

namespace Gravelume.Tests.City;

/// <summary>
/// A new city has no citizens; tests about training, sorting or collecting recruit theirs on the server first,
/// the Harvester and the Builder a player usually takes first unless others are asked for.
/// </summary>
internal static class TestCitizens
{
    public static readonly int[] FirstTwo = [Survivor.CLASS_HARVESTER, Survivor.CLASS_BUILDER];

    /// <summary>Level 1, one star, numbered on from the city's last, stamped later than anything given out before.</summary>
    public static void Recruit(GameAccount account, double now, params int[] classes)
    {
        var city = account.State<CityState>(CityAccounts.CITY_KEY);
        foreach (int classID in classes.Length == 0 ? FirstTwo : classes)
        {
            int number = city.Survivors.Where(s => s.ZoneID == CityAccounts.ZONE_ID).Select(s => s.SurvivorID).DefaultIfEmpty(0).Max() + 1;
            double stamp = Math.Max(Math.Round(now, 3), Math.Round(city.LastStamp + 0.001, 3));
            city.LastStamp = stamp;
            city.Survivors.Add(new SurvivorRow
            {
                ZoneID = CityAccounts.ZONE_ID, SurvivorID = number, ClassID = classID, ProfileID = number * 37, Level = 1, Stars = 1, LastUpdated = stamp,
            });
            city.ZoneUpdated[CityAccounts.ZONE_ID] = stamp;
        }
    }

    public static void Recruit(LocalGameServer server, long userID, params int[] classes) =>
        server.WithAccount(userID, a => Recruit(a, server.Now(), classes));
}
