/*
 * Supplies the signed-in session, sample reply bodies and shared checks that the city cache tests
 * build on. A test arms a reply on the local server with text from Body or Rows, starts a cache
 * call through Run or Send, and compares the returned log of callbacks with what it expects.
 * Arming has to come before the call, because the request takes whatever reply is waiting for its
 * endpoint. The failure check adds a Snapshot on either side of the call to prove that the caches
 * stayed as they were.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>A signed-in mayor, and the replies fed to the city caches in the tests of paging, guards and replies.</summary>
public abstract class CityCacheTestBase : IDisposable
{
    private protected readonly EconomySession s = new("Mayor");

    public void Dispose() => s.Dispose();

    protected const string WALLET = "11|22|33|120|44|120|55|66|100|0";
    protected const string STATS = "0|4|30|120|120|100|25|25|25|0|{}|{\"food\":9}|{}|0|{}";
    protected const string ZONE = "100000|{\"pop\":7,\"zb\":{\"101000\":1}}|5";

    // Stamps past anything the loading chain brought, so a page of them moves the date check on.
    protected const double Later = 3_000_000_000;

    /// <summary>
    /// Values go in as JSON strings under a blank error and a fixed server time. A key given twice
    /// keeps its last value, since the indexer overwrites.
    /// </summary>
    protected static string Body(params (string Key, string Value)[] keys)
    {
        var o = new JsonObject { ["error"] = "", ["st"] = 1000 };
        foreach (var (k, v) in keys)
            o[k] = v;
        return o.ToJsonString();
    }

    /// <summary>
    /// Stamps rise by one per row, so the newest is luStart + count - 1: 25 rows from 100 end at
    /// 124, the value the paging tests look for in the next request.
    /// </summary>
    protected static string Rows(string key, int count, Func<int, JsonObject> row, double luStart = 100)
    {
        var rows = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            var r = row(i);
            r["lu"] = luStart + i;
            rows.Add(r);
        }
        return new JsonObject { ["error"] = "", ["st"] = 1000, [key] = rows }.ToJsonString();
    }

    protected static JsonObject BuildingRow(int i) => new() { ["lid"] = 102101 + i, ["bid"] = 1, ["l"] = 1, ["d"] = "{}" };
    protected static JsonObject ZoneRow(int i) => new() { ["zid"] = 100000 + i, ["d"] = "{}" };
    protected static JsonObject CitizenRow(int i) => new() { ["zid"] = 100000, ["sid"] = 10 + i, ["cid"] = 1, ["pid"] = i, ["l"] = 1, ["s"] = 1 };

    /// <summary>
    /// One entry per post, in the order sent. Single throws if a post lacks the field or carries it
    /// twice, so a malformed request fails the test here.
    /// </summary>
    protected string[] Ldcs(string endpoint) =>
        s.Client.Http.Sent.Where(x => x.Endpoint == endpoint).Select(x => x.Fields.Single(f => f.Name == "ldc").Text ?? "").ToArray();

    /// <summary>
    /// Whether a failure was a refusal is read inside the callback, while the flag still describes
    /// that call. The three frames after the first callback give a wrong second one time to land in
    /// the log, which is how comparing with a single entry proves "once".
    /// </summary>
    protected List<string> Run(Action<Action, Action> request)
    {
        var log = new List<string>();
        s.Do(() => request(() => log.Add("ok"), () => log.Add(RequestRefusal.IsActive ? "refused" : "fail")));
        s.WaitFor(() => log.Count > 0, "the reply");
        s.Host.StepFrames(3);
        return log;
    }

    // ---- replies ----------------------------------------------------------------------------------

    /// <summary>Each endpoint with a reply it accepts; the matching cache call.</summary>
    public static TheoryData<string> Endpoints => new()
    {
        "building_repair.php", "building_upgrade.php", "building_complete.php", "building_replace.php", "building_craft.php",
        "building_collect_produce.php", "building_collect_produce.php quick", "building_collect_craft.php", "building_collect_craft.php quick",
        "zone_unlock_block.php", "survivor_train.php", "survivor_recruit.php", "survivor_promote.php", "survivor_job.php",
    };

    /// <summary>
    /// A second word after the endpoint selects the quick variant of the same call. An endpoint
    /// without a case starts no request, so Run would have no callback to wait for; a new entry in
    /// Endpoints needs a case here too.
    /// </summary>
    protected List<string> Send(string which)
    {
        var main = s.Main;
        var parts = which.Split(' ');
        bool quick = parts.Length > 1;
        return Run((ok, fail) =>
        {
            BuildingCache.OnCollectCallback collected = (_, _) => ok();
            SurvivorCache.OnRecruitCallback citizen = _ => ok();
            OnReloadCallback success = () => ok(), failure = () => fail();
            switch (parts[0])
            {
                case "building_repair.php": main.buildingCache.Repair(101203, success, failure); break;
                case "building_upgrade.php": main.buildingCache.Upgrade(101203, success, failure); break;
                case "building_complete.php": main.buildingCache.Complete(101203, true, success, failure); break;
                case "building_replace.php": main.buildingCache.Replace(101203, 1007, success, failure); break;
                case "building_craft.php": main.buildingCache.Craft(101203, 101, success, failure); break;
                // The guarded case has to stand before the plain one for the same endpoint, or the
                // plain case would take both.
                case "building_collect_produce.php" when quick: main.buildingCache.QuickCollectProduce(101203, collected, failure); break;
                case "building_collect_produce.php": main.buildingCache.CollectProduce(101203, collected, failure); break;
                case "building_collect_craft.php" when quick: main.buildingCache.QuickCollectCraft(101203, false, collected, failure); break;
                case "building_collect_craft.php": main.buildingCache.CollectCraft(101203, false, collected, failure); break;
                case "zone_unlock_block.php": main.zoneCache.UnlockZoneBlock(101000, success, failure); break;
                case "survivor_train.php": main.survivorCache.Train(100000, 1, 2, success, failure); break;
                case "survivor_recruit.php": main.survivorCache.Recruit(100000, citizen, failure); break;
                case "survivor_promote.php": main.survivorCache.Promote(100000, 1, citizen, failure); break;
                case "survivor_job.php": main.survivorCache.ChangeJob(100000, 1, 3, citizen, failure); break;
            }
        });
    }

    /// <summary>
    /// State is compared as text, so a change in any of these parts shows up as a difference. The
    /// user stats take part through their level alone.
    /// </summary>
    protected string Snapshot() => string.Join("\n", s.Main.buildingCache.Serialize(), s.Main.zoneCache.Serialize(),
        s.Main.survivorCache.Serialize(), s.Main.wallet.Serialize(), s.Main.userStats.level, s.Main.itemCache.Serialize());

    /// <summary>Each endpoint with that fault in its reply.</summary>
    protected static TheoryData<string, string> FaultsByEndpoint(string fault)
    {
        var data = new TheoryData<string, string>();
        foreach (var e in Endpoints)
            data.Add(e, fault);
        return data;
    }

    protected void AssertAFailedReplyChangesNothingAndFailsOnce(string which, string fault)
    {
        // The quick variants share their endpoint with the plain calls, so the suffix is cut off
        // before arming: "building_collect_craft.php quick" arms "building_collect_craft.php".
        string endpoint = which.Split(' ')[0];
        string record = endpoint.StartsWith("survivor") ? "s" : "b";
        string goodRecord = record == "s" ? "100000|1|1|0|2|1|9999" : "101203|1011|1|{}|9999";
        var keys = new List<(string, string)> { ("us", STATS), ("w", WALLET), ("r", "2|0|5"), ("i", "20001|9|9999") };
        // Unlocking a block brings no building or citizen record, so for that endpoint the
        // bad-record fault is put into the zone's JSON instead.
        if (endpoint != "zone_unlock_block.php")
            keys.Add((record, fault == "bad-record" ? "101203|x" : goodRecord));
        if (fault != "no-zone")
            keys.Add(("z", fault == "bad-record" && endpoint == "zone_unlock_block.php" ? "100000|{oops|5" : ZONE));
        s.Server.Faults.Arm(endpoint, fault switch
        {
            "empty" => Fault.EmptyBody,
            "error3" => Fault.Error(3),
            _ => Fault.Reply(Body(keys.ToArray())),
        });
        // The snapshot must be taken before Send, as the reply has already been handled when Send
        // returns.
        var before = Snapshot();
        var log = Send(which);
        // These three endpoints accept a reply without a zone, so there the no-zone fault counts
        // as success and state may change. For "building_craft.php" the log must be "ok", while
        // "building_repair.php" must fail and leave the snapshot equal.
        bool zoneOptional = endpoint is "building_craft.php" or "building_collect_produce.php" or "building_collect_craft.php";
        if (fault == "no-zone" && zoneOptional)
            Assert.Equal(["ok"], log);
        else
        {
            Assert.Equal(["fail"], log);
            Assert.Equal(before, Snapshot());
        }
    }
}
