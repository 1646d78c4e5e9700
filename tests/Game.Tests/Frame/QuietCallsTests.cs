using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

/// <summary>A call that changes nothing writes nothing: the lists a client reloads all day long cost the disk nothing.</summary>
public sealed class QuietCallsTests : IDisposable
{
    private const double NOW = 1_798_000_000;

    private readonly ServerFolder folder = new("gravelume-quiet-");

    public void Dispose() => folder.Dispose();

    private static readonly string[] Reloads =
    [
        "check.php", "wallet.php", "stats.php", "get_items.php", "get_buildings.php", "get_zones.php", "get_survivors.php",
        "get_missions.php", "get_heroes.php", "get_teams.php", "get_raids.php", "unclaimed.php", "get_achievements.php",
        "get_scavenge_missions.php", "get_alliance.php", "pvp_self.php", "get_boosters.php", "tribute.php", "get_deals.php",
        "get_hero_packs.php", "friends_list.php", "get_conversations.php", "get_news.php", "world_chat.php",
        "alliance_chat.php", "get_ads.php", "raid_boss_run.php", "get_roadtrip_missions.php",
    ];

    public static TheoryData<string> Endpoints => new(Reloads);

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void AReloadThatFindsNothingNewWritesNothing(string endpoint)
    {
        var server = folder.Track(new LocalGameServer(folder.File("local-server.json")));
        server.Now = () => NOW;
        var account = (JsonObject)JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "quiet", ["u"] = "Quiet001" }))!;
        var fields = new Dictionary<string, string> { ["id"] = account["id"]!.ToString(), ["t"] = (string)account["t"]!, ["ldc"] = "1" };
        // The first reloads of a new account make its city, inbox, goals and the rest: those are written.
        foreach (var reload in Reloads)
            server.Call(reload, fields);
        server.Call(endpoint, fields);
        long commits = server.Database!.Commits;

        server.Call(endpoint, fields);
        Assert.Equal(commits, server.Database.Commits);
    }
}
