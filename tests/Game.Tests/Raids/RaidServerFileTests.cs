/*
 * Calls the raid endpoints of a LocalGameServer by name and reads the JSON replies, with no client
 * in the path. One server registers a player and creates raid 100, and a second one on the same
 * data file must still list it. Call merges the sign-in values into each request after
 * registration, so the same player speaks to both servers.
 */
using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>The server's raid rules answered directly, without a client: the data file and the shape of every reply.</summary>
public sealed class RaidServerFileTests : IDisposable
{
    private readonly Frame.ServerFolder folder = new("gravelume-raids-");

    public void Dispose() => folder.Dispose();

    private static JsonObject Call(LocalGameServer server, string endpoint, JsonObject signIn, params (string, string)[] fields)
    {
        var all = new Dictionary<string, string> { ["id"] = (string)signIn["id"]!, ["t"] = (string)signIn["t"]! };
        foreach (var (k, v) in fields)
            all[k] = v;
        return JsonNode.Parse(server.Call(endpoint, all))!.AsObject();
    }

    [Fact]
    public void APlayersRaidSurvivesARestartAndEveryReplyCarriesTheServerTime()
    {
        var file = folder.File("server.json");
        JsonObject signIn;
        int code;
        {
            var first = folder.Track(new LocalGameServer(file) { Now = () => RaidSession.START });
            var reg = JsonNode.Parse(first.Call("register.php", new Dictionary<string, string> { ["did"] = "dev", ["u"] = "Keeper01" }))!.AsObject();
            signIn = new JsonObject { ["id"] = reg["id"]!.ToString(), ["t"] = (string)reg["t"]! };
            var created = Call(first, "raid_create.php", signIn, ("rid", "100"));
            code = (int)created["r"]!["c"]!;
            // Refusals count here too: creating raid 100 again is turned down, for one, and that
            // reply still needs st. The endpoint is the assertion message, so a failure names the
            // call.
            foreach (var (endpoint, fields) in new (string, (string, string)[])[]
            {
                ("raid_create.php", [("rid", "100")]),
                ("raid_attack.php", [("uc", "nobody"), ("rid", "100"), ("mid", "100_fc1"), ("ac", "1"), ("w", "1")]),
                ("raid_share.php", [("rid", "100"), ("s", "1")]),
                ("raid_boss_run_claim.php", [("w", "1")]),
                ("get_raids_alliance.php", []),
                ("raid_boss_run.php", [("v", "16")]),
            })
                Assert.True(Call(first, endpoint, signIn, fields).ContainsKey("st"), endpoint);
            // Stopped before the second server opens the same file, so the two do not run on it
            // together.
            first.Stop();
        }
        var second = folder.Track(new LocalGameServer(file) { Now = () => RaidSession.START + 60 });
        var list = Call(second, "get_raids.php", signIn)["r"]!.AsArray();
        var raid = Assert.Single(list)!;
        // The code must equal the one handed out before the restart, which shows the raid was read
        // back and not made anew.
        Assert.Equal((100, code, 1), ((int)raid["rid"]!, (int)raid["c"]!, (int)raid["par"]!));
        Assert.Null(second.SetAsideDataFile);
    }
}
