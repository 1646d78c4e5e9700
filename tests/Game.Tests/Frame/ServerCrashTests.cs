/*
 * Runs the local server as a child process through a chain of changes, kills it after answered
 * requests, and checks after the next start on the same data file that the changes were kept and
 * not applied twice. One test carries the whole chain, and its stages depend on their order, since
 * balances, tokens and replies read before one kill are compared after it. Every start gets a
 * later server time, so building work and production come due without real waiting. The sign-in
 * from the first registration serves all later hosts, so the account itself has to survive too.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Tests.Frame;

/// <summary>
/// The local server in a process of its own, killed the moment a reply is back, then started again on the same
/// data folder: every change it answered is there, once.
/// </summary>
public sealed class ServerCrashTests : IDisposable
{
    /// <summary>
    /// Server time at offset 0, in seconds. Start adds its argument to it, so Start(100) runs a
    /// host at 1,798,000,100.
    /// </summary>
    private const double START = 1_798_000_000;
    private const string GEMS_500 = "com.marrowbinkle.qorv.gems500";

    private readonly ServerFolder folder = new("gravelume-crash-");
    /// <summary>
    /// Keeps killed hosts too; disposing one again is harmless because Kill first checks whether
    /// the process has exited.
    /// </summary>
    private readonly List<ServerHostProcess> hosts = [];
    /// <summary>
    /// Empty until the test registers; from then on Post sends both with each request.
    /// </summary>
    private string id = "", token = "";

    public void Dispose()
    {
        // Hosts end before the folder goes: a living process could still use files in it, and the
        // folder stops only servers given to Track, which these are not.
        foreach (var host in hosts)
            host.Dispose();
        folder.Dispose();
    }

    private string DataFile => folder.File("local-server.json");

    private ServerHostProcess Start(double at)
    {
        var host = ServerHostProcess.Start(DataFile, START + at);
        hosts.Add(host);
        return host;
    }

    /// <summary>
    /// Returns the reply unchecked, so a test can also look at a refusal; wrap the call in Ok where
    /// success is required.
    /// </summary>
    private JsonObject Post(ServerHostProcess host, string endpoint, params (string, string)[] fields)
    {
        var reply = host.Post(endpoint, [("id", id), ("t", token), .. fields]);
        return reply;
    }

    /// <summary>
    /// A reply without an "error" field fails as well, because null is not the empty string.
    /// </summary>
    private static JsonObject Ok(JsonObject reply)
    {
        Assert.True((string?)reply["error"] == "", "refused: " + reply.ToJsonString());
        return reply;
    }

    /// <summary>
    /// The wallet is one string of numbers parted by "|", and the field is a zero-based position:
    /// GEMS = 6 reads the seventh number.
    /// </summary>
    private static double Wallet(JsonObject reply, int field) =>
        double.Parse(((string)reply["w"]!).Split('|')[field], CultureInfo.InvariantCulture);

    private const int FOOD = 0, GEMS = 6;

    private static string Receipt(string product, string transaction) => Store.StoreSession.SimulatedReceipt(product, transaction);

    /// <summary>
    /// Adds up all entries with this item id, so an item that is not in the list counts as 0
    /// instead of failing.
    /// </summary>
    private double Qty(ServerHostProcess host, int itemID) =>
        Ok(Post(host, "get_items.php", ("ldc", "0")))["i"]!.AsArray().Where(i => (int)i!["iid"]! == itemID).Sum(i => (double)i!["q"]!);

    [Fact]
    public void EveryAnsweredChangeIsThereOnceAfterAKill()
    {
        // A credited purchase.
        var host = Start(0);
        // Goes through the host directly, because there is no id or token to send yet.
        var account = host.Post("register.php", ("did", "crash-device"), ("p", "2"), ("u", "Crash001"));
        (id, token) = (account["id"]!.ToString(), (string)account["t"]!);
        double gems = Wallet(Ok(Post(host, "wallet.php")), GEMS);
        var bought = Ok(Post(host, "transcribe.php", ("pt", GEMS_500), ("d", Receipt(GEMS_500, "crash-receipt-1"))));
        Assert.Equal(StoreModule.STATE_CREDITED, (int)bought["s"]!);
        Assert.Equal(gems + 500, Wallet(bought, GEMS));
        host.Kill();

        // A claimed inbox reward.
        host = Start(10);
        Assert.Equal(gems + 500, Wallet(Ok(Post(host, "wallet.php")), GEMS));
        // The same receipt is sent again, as a client that lost the first reply would do. It has
        // to be recognised from the stored data: the state changes to already credited and the
        // gems stay at +500.
        var again = Ok(Post(host, "transcribe.php", ("pt", GEMS_500), ("d", Receipt(GEMS_500, "crash-receipt-1"))));
        Assert.Equal(StoreModule.STATE_ALREADY_CREDITED, (int)again["s"]!);
        Assert.Equal(gems + 500, Wallet(again, GEMS));
        var inbox = Ok(Post(host, "unclaimed.php"))["ur"]!.AsArray();
        // Picks the reward by its content; claiming it adds 25 gems, which makes 500 + 25 = 525
        // over the starting balance.
        var welcome = inbox.First(r => (string)r!["d"]! == "4|0|25")!;
        var claimed = Ok(Post(host, "unclaimed.php", ("c", "claim"), ("urid", welcome["urid"]!.ToString())));
        Assert.Equal(gems + 525, Wallet(claimed, GEMS));
        host.Kill();

        // A hero roll paid with a basic token.
        host = Start(20);
        Assert.DoesNotContain(Ok(Post(host, "unclaimed.php"))["ur"]!.AsArray(), r => (string)r!["urid"]!.ToString() == welcome["urid"]!.ToString());
        Assert.Equal(gems + 525, Wallet(Ok(Post(host, "wallet.php")), GEMS));
        // Counted before the roll, so that the next host can show exactly one token gone.
        double tokens = Qty(host, Item.ITEM_ID_HERO_TOKENS_BASIC);
        var rolled = Ok(Post(host, "tokens.php", ("pid", "0"), ("pt", "bt1")));
        Assert.NotEmpty((string)rolled["hid"]!);
        host.Kill();

        // The food warehouse repaired, finished a minute later and collected a quarter of an hour after that.
        host = Start(30);
        Assert.Equal(tokens - 1, Qty(host, Item.ITEM_ID_HERO_TOKENS_BASIC));
        // With a hid of zero or less there is no hero to look for, and the spent token alone shows
        // that the roll was kept.
        int hero = int.Parse((string)rolled["hid"]!, CultureInfo.InvariantCulture);
        if (hero > 0)
            Assert.Contains(Ok(Post(host, "get_heroes.php", ("ldc", "0")))["h"]!.AsArray(), h => h!.ToJsonString().Contains("\"hid\":" + hero, StringComparison.Ordinal));
        Ok(Post(host, "zone_unlock_block.php", ("zbid", "101000")));
        // Begun at offset 30 and completed by another process at offset 100, so the begun repair
        // has to come back from the data file.
        Ok(Post(host, "building_repair.php", ("lid", "101203")));
        host.Kill();
        host = Start(100);
        Ok(Post(host, "building_complete.php", ("lid", "101203")));
        host.Kill();
        host = Start(100 + 16 * 60);
        var collected = Ok(Post(host, "building_collect_produce.php", ("lid", "101203")));
        double food = Wallet(collected, FOOD);
        host.Kill();

        // A story job.
        host = Start(100 + 17 * 60);
        Assert.Equal(food, Wallet(Ok(Post(host, "wallet.php")), FOOD));
        // Collecting again only 60 seconds later must be refused. If the kill had lost the
        // collection, the produce would still be waiting and this request would succeed.
        Assert.Equal(Gravelume.LocalServer.City.CityModule.ERROR_NOT_ALLOWED.ToString(CultureInfo.InvariantCulture),
            (string)Post(host, "building_collect_produce.php", ("lid", "101203"))["error"]!);
        var job = Ok(Post(host, "mission_job.php", ("mid", "1001"), ("sf", "1")));
        Assert.StartsWith("1001|0|20|", (string)job["m"]!);
        host.Kill();

        // A gang made by the player, who reached the level for it.
        host = Start(100 + 18 * 60);
        // The 20 in the job's reply must be found again as the mission's "c" after the restart.
        var mission = Ok(Post(host, "get_missions.php", ("ldc", "0")))["m"]!.AsArray().Single(m => (int)m!["mid"]! == 1001)!;
        Assert.Equal(20, (int)mission["c"]!);
        host.Kill();
        // Must run between the kill and the next start, since it opens the same data file in the
        // test's own process.
        RaiseToGangLevel();
        host = Start(100 + 19 * 60);
        // Read afresh as the baseline for the gang's cost, because the earlier value dates from
        // before the purchase.
        gems = Wallet(Ok(Post(host, "wallet.php")), GEMS);
        Ok(Post(host, "alliance_create.php", ("n", "Crash Crew"), ("at", "1"), ("lr", "0"), ("d", "Made to be killed"), ("an", "")));
        host.Kill();

        // A line in the gang's chat.
        host = Start(100 + 20 * 60);
        Assert.Equal(gems - Gravelume.Game.Social.Alliance.COST_TO_CREATE, Wallet(Ok(Post(host, "wallet.php")), GEMS));
        Assert.Single(Ok(Post(host, "alliance_search.php", ("k", "Crash Crew"), ("p", "1")))["af"]!.AsArray());
        Assert.NotEqual(0, (int)Ok(Post(host, "get_alliance.php"))["aid"]!);
        Ok(Post(host, "alliance_chat_send.php", ("mm", "The last words before the lights go out")));
        host.Kill();

        host = Start(100 + 21 * 60);
        // Each chat entry's "d" is JSON text inside the JSON reply, so it is parsed a second time
        // to reach the message.
        var lines = Ok(Post(host, "alliance_chat.php"))["m"]!.AsArray()
            .Select(e => (string?)JsonNode.Parse((string)e!["d"]!)!["m"]).ToList();
        Assert.Single(lines, l => l == "The last words before the lights go out");
    }

    /// <summary>A gang needs level 10: the player's level is raised while no server runs, as a tool would.</summary>
    private void RaiseToGangLevel()
    {
        // Stop has to come before the next host starts, so that the new level is in the data file
        // when that host reads it.
        var server = new LocalGameServer(DataFile);
        server.WithAccount(long.Parse(id, CultureInfo.InvariantCulture), a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 10);
        server.Stop();
    }
}
