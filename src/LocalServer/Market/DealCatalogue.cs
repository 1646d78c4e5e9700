using System.Text.Json.Nodes;
using Gravelume.Game.Economy;

namespace Gravelume.LocalServer.Market;

/// <summary>The four special deals the local server runs, their ends counted from the start of the UTC day.</summary>
public static class DealCatalogue
{
    public sealed record Deal(int ID, int Tier, string Name, string IconName, Func<double, double> End, string[] Rewards)
    {
        public string PortraitFile => "deal" + ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_portrait.png";
        public string IconFile => "deal" + ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_icon.png";
    }

    private const double DAY = 86400;

    public static readonly Deal[] Deals =
    [
        // Always on: the newcomer's bundle never ends.
        new(1, 1, "Newcomer's Supply Crate", "Newcomer Crate", _ => 0,
            ["4|0|60", "2|0|25000", "8|20002|2"]),
        new(2, 3, "Midnight Armory Drop", "Armory Drop", dayStart => dayStart + DAY,
            ["4|0|150", "6|0|60", "8|10016|5", "8|30002|20"]),
        // Ended an hour before today began: it is stored but never shown.
        new(3, 5, "Last Week's Relief Convoy", "Relief Convoy", dayStart => dayStart - 3600,
            ["4|0|400", "3|0|100000"]),
        new(4, 6, "Hero Recruiter's Vault", "Recruiter Vault", dayStart => dayStart + 3 * DAY,
            ["4|0|900", "8|30003|40", "8|20004|2", "13|0|20000", "2|0|500000", "8|20012|1500"]),
    ];

    public static Deal? Find(int dealID) => Deals.FirstOrDefault(d => d.ID == dealID);

    /// <summary>The deal as "sd" lists it: its content travels as JSON text.</summary>
    public static JsonObject ToJson(Deal deal, double dayStart)
    {
        var content = new JsonObject
        {
            ["n"] = deal.Name,
            ["ni"] = deal.IconName,
            ["i"] = deal.IconFile,
            ["bi"] = deal.PortraitFile,
            ["r"] = new JsonArray([.. deal.Rewards.Select(r => (JsonNode)r)]),
        };
        return new JsonObject { ["did"] = deal.ID, ["pt"] = deal.Tier, ["d"] = content.ToJsonString(), ["det"] = deal.End(dayStart) };
    }

    public static bool IsLive(Deal deal, double dayStart, double now)
    {
        double end = deal.End(dayStart);
        return end < 1 || end - now >= 1;
    }

    public static IEnumerable<Resources> RewardsOf(Deal deal) => deal.Rewards.Select(Resources.Parse);
}
