/*
 * Runs the wallet, user stats and item cache of a game session against a local server. A test
 * usually arms a fault for an endpoint or edits the server's state, starts the request inside Do,
 * waits until a callback has fired, and then compares the client's values with the starting
 * account. Requests of one object queue up, and a failed reply must leave the stored values as
 * they were. Item reloads go page by page, so they keep the pages that succeeded before a failure.
 */
using Gravelume.Game.Economy;
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Economy;

/// <summary>The wallet, user stats and item cache against the local server: replies, guards and paging.</summary>
public sealed class EconomyCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case gets its own session and a
    /// fresh starting account.
    /// </summary>
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void TheLoadingChainBringsTheNewAccountsWalletStatsAndItems()
    {
        // There is no wait before these checks, so the session must have finished loading when its
        // constructor returns.
        Assert.Equal((120.0, 120.0, 50.0), (s.Main.wallet.gas, s.Main.wallet.maxGas, s.Main.wallet.gems));
        Assert.Equal((1, 5), (s.Main.userStats.level, s.Main.userStats.statPoints));
        Assert.Equal(16, s.Main.userStats.versionTag);
        Assert.Equal(4, s.Main.itemCache.GetQty(Item.ITEM_ID_CORN_OIL));
        Assert.True(s.Main.itemCache.GetLastDateCheck() > 1);
    }

    [Fact]
    public void ARefillDuringAReloadWaitsItsTurnAndEachCallerHearsItsOwnReply()
    {
        var log = new List<string>();
        // The delay keeps the reload pending while the refill is requested; without it the two
        // might never overlap.
        s.Server.Faults.Arm("wallet.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            s.Main.wallet.Reload(() => log.Add("reload ok"), () => log.Add("reload failed"));
            s.Main.wallet.Refill(Wallet.REFILL_TYPE_MINI_GAS, 2, () => log.Add("refill ok"), () => log.Add("refill failed"));
        });
        s.Do(() => Assert.True(s.Main.wallet.IsBusy));
        s.WaitFor(() => log.Count == 2, "both wallet requests");
        Assert.Equal(new[] { "reload ok", "refill ok" }, log);
        // The server must see the requests in the order they were made, with the refill sent only
        // once.
        Assert.Equal(new[] { "wallet.php", "refill.php" }, s.Server.Calls.Where(c => c is "wallet.php" or "refill.php"));
        // Two corn oils add 30 gas each, 120 + 60 = 180, which may exceed the maximum of 120. The
        // stack drops from 4 to 2 through the refill's own reply, with no item reload.
        Assert.Equal(180, s.Main.wallet.gas);
        Assert.Equal(2, s.Main.itemCache.GetQty(Item.ITEM_ID_CORN_OIL));
    }

    [Fact]
    public void ASecondReloadWhileOneIsPendingIsSentAfterTheFirst()
    {
        int first = 0, second = 0;
        s.Server.Faults.Arm("stats.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        s.Do(() =>
        {
            s.Main.userStats.Reload(() => first++, null);
            s.Main.userStats.Reload(() => second++, null);
        });
        s.WaitFor(() => s.Server.CallCount("stats.php") == 1, "the first stats.php");
        // The first reply is still held back, so these frames give the client a chance to send the
        // second request too early. The count must stay at 1 with neither callback run.
        s.Host.StepFrames(3);
        Assert.Equal((1, 0, 0), (s.Server.CallCount("stats.php"), first, second));
        s.WaitFor(() => first == 1 && second == 1, "both stats reloads");
        // The second reload is neither dropped nor merged into the first: it makes its own request
        // and runs its own callback.
        Assert.Equal(2, s.Server.CallCount("stats.php"));
        s.Do(() => Assert.False(s.Main.userStats.IsBusy));
    }

    /// <summary>
    /// Several replies are valid except for one part. In the bad item case the wallet and stats are
    /// fine, so everything has to be parsed before anything is stored; otherwise the 999s would
    /// show up in the wallet.
    /// </summary>
    public static TheoryData<Fault> RefillFaults => new()
    {
        Fault.EmptyBody, Fault.Http500Html, Fault.MalformedJson, Fault.Drop, Fault.Error(1),
        Fault.Reply("{\"error\":\"\",\"st\":5,\"us\":\"1|1|1|1|1|1|1|1|1|1|{}|{}|{}|0|{}\"}"), // no wallet
        Fault.Reply("{\"error\":\"\",\"st\":5,\"w\":\"999|999|999|999|999|999|999|999|5|0\"}"), // no user stats
        Fault.Reply("{\"error\":\"\",\"st\":5,\"w\":\"999|999|999|999|999|999|999|999|5|0\",\"us\":\"1|1|1|1|1|1|1|1|1|1|{}|{}|{}|0|{}\",\"i\":\"20005|x|1\"}"), // bad item
        Fault.Reply("{\"error\":\"\",\"w\":\"999|999|999|999|999|999|999|999|5|0\",\"us\":\"1|1|1|1|1|1|1|1|1|1|{}|{}|{}|0|{}\"}"), // no server time
        Fault.Reply("[1,2,3]"),
    };

    [Theory]
    [MemberData(nameof(RefillFaults))]
    public void AFailedRefillChangesNothingAndCallsTheFailPathOnce(Fault fault)
    {
        ReloadAll();
        var log = new List<string>();
        s.Server.Faults.Arm("refill.php", fault);
        s.Do(() => s.Main.wallet.Refill(Wallet.REFILL_TYPE_MINI_GAS, 1, () => log.Add("ok"), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the refill's reply");
        // The extra frames leave time for a second callback, which the single-entry log below
        // would then reveal.
        s.Host.StepFrames(5);
        Assert.Equal(new[] { "fail" }, log);
        Assert.Equal((120.0, 50.0), (s.Main.wallet.gas, s.Main.wallet.gems));
        Assert.Equal((1, 5), (s.Main.userStats.level, s.Main.userStats.statPoints));
        Assert.Equal(4, s.Main.itemCache.GetQty(Item.ITEM_ID_CORN_OIL));
        // A failure must also release the wallet, or later requests would wait behind it forever.
        s.Do(() => Assert.False(s.Main.wallet.IsBusy));
    }

    /// <summary>
    /// The cases are a missing wallet, a profile cut to three fields, a missing profile and a
    /// server error.
    /// </summary>
    public static TheoryData<Fault> StatsFaults => new()
    {
        // the profile and version tags are there, the wallet is not: nothing of the reply is taken
        Fault.Reply("{\"error\":\"\",\"st\":5,\"a\":7,\"vt\":17,\"us\":\"1|9|1|1|1|1|1|1|1|1|{}|{}|{}|0|{}\"}"),
        Fault.Reply("{\"error\":\"\",\"st\":5,\"a\":7,\"vt\":17,\"w\":\"1|1|1|1|1|1|1|1|1|0\",\"us\":\"1|9|1\"}"),
        Fault.Reply("{\"error\":\"\",\"st\":5,\"a\":7,\"vt\":17,\"w\":\"1|1|1|1|1|1|1|1|1|0\"}"),
        Fault.Error(2),
    };

    [Theory]
    [MemberData(nameof(StatsFaults))]
    public void AFailedProfileReloadChangesNothing(Fault fault)
    {
        var log = new List<string>();
        s.Server.Faults.Arm("stats.php", fault);
        s.Do(() => s.Main.userStats.Reload(() => log.Add("ok"), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the stats reply");
        Assert.Equal(new[] { "fail" }, log);
        // The faulty replies carry avatar 7 and version tag 17, so a value taken too early would
        // differ from the 1 and 16 expected here.
        Assert.Equal((1, 16, 1), (s.Main.userStats.level, s.Main.userStats.versionTag, s.Main.avatar));
        Assert.Equal(120, s.Main.wallet.gas);
    }

    [Fact]
    public void ANewerServerVersionIsTakenFromTheProfile()
    {
        // The client starts at tag 16; the next profile reply carries 17, and the version text is
        // built from it.
        s.Server.VersionTag = 17;
        bool done = false;
        s.Do(() => s.Main.userStats.Reload(() => done = true, null));
        s.WaitFor(() => done, "the stats reply");
        Assert.Equal((17, 17, "Ver. 0.17"), (s.Main.userStats.versionTag, s.Main.userStats.latestVersionTag, s.Main.userStats.latestVersion));
    }

    [Fact]
    public void ARefillTheServerRefusesIsAFailure()
    {
        ReloadAll();
        var log = new List<string>();
        // No fault is armed, so the refusal is the server's own answer to a full refill while gas
        // is already 120 of 120. It must reach the fail callback like a broken reply does.
        s.Do(() => s.Main.wallet.Refill(Wallet.REFILL_TYPE_FULL_GAS, 1, () => log.Add("ok"), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the refill's reply");
        Assert.Equal(new[] { "fail" }, log);
    }

    [Fact]
    public void SpendingAStatPointUpdatesStatsAndWallet()
    {
        ReloadAll();
        bool done = false;
        s.Do(() => s.Main.userStats.AddStats(UserStats.STAT_MAX_GAS, () => done = true, null));
        s.WaitFor(() => done, "add_stats.php");
        // One of the five points is spent and raises maximum gas from 120 to 121. The wallet keeps
        // its own maximum, so the same reply has to update both objects.
        Assert.Equal((4, 121), (s.Main.userStats.statPoints, s.Main.userStats.statMaxGas));
        Assert.Equal(121, s.Main.wallet.maxGas);
    }

    [Fact]
    public void AvatarFromTheAvatarEndpoint()
    {
        bool done = false;
        s.Do(() => s.Main.userStats.SetAvatar(203, () => done = true, null));
        s.WaitFor(() => done, "stats_avatar.php");
        // The call goes through the user stats, but the avatar is stored on the main object.
        Assert.Equal(203, s.Main.avatar);
    }

    [Fact]
    public void EquippingAnItemShowsInTheProfileAfterTheFollowingReload()
    {
        var items = s.Server.Accounts.All.Single().State<Gravelume.LocalServer.Economy.ItemsState>("economy.items");
        // The item is placed straight into the server's state, since the server accepts an equip
        // only for something the account owns.
        items.Stacks[40101] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 1, LastUpdated = s.Main.itemCache.GetLastDateCheck() + 5 };
        var log = new List<string>();
        s.Do(() =>
        {
            s.Main.userStats.Equip(40101, 2, () => log.Add("equipped"), () => log.Add("equip failed"));
            // Queued in the same step as the equip, so it is sent afterwards and its profile
            // already contains the change.
            s.Main.userStats.Reload(() => log.Add("reloaded"), () => log.Add("reload failed"));
        });
        s.WaitFor(() => log.Count == 2, "equip and reload");
        Assert.Equal(new[] { "equipped", "reloaded" }, log);
        int type = Gravelume.Game.Heroes.HeroEquip.GetEquipType(40101);
        // The equip slot is found by item type and the number 2 passed to Equip, so both must
        // match.
        Assert.Equal(40101, s.Main.userStats.GetEquip(type, 2));
        Assert.True(s.Main.userStats.IsEquipped(40101));
        Assert.False(s.Main.userStats.IsEquipped(40102));
    }

    [Fact]
    public void EquippingSomethingNotOwnedFails()
    {
        var log = new List<string>();
        // The starting account does not own this item, and no fault is armed; the server itself
        // turns the request down.
        s.Do(() => s.Main.userStats.Equip(40102, 1, () => log.Add("equipped"), () => log.Add("equip failed")));
        s.WaitFor(() => log.Count == 1, "the equip reply");
        Assert.Equal(new[] { "equip failed" }, log);
    }

    private static void ReloadAll()
    {
        // the loading chain has loaded everything already
    }

    // ---- paging -------------------------------------------------------------------------------------

    private static string Page(int rows, double firstStamp, double step = 1, int firstId = 10008) =>
        new JsonObject
        {
            ["error"] = "",
            ["st"] = 5,
            ["i"] = new JsonArray(Enumerable.Range(0, rows).Select(i => (JsonNode)new JsonObject
            {
                // Ids and stamps rise row by row: 25 rows from stamp 100 end at 124. A step of 0
                // gives every row the same stamp.
                ["iid"] = firstId + i, ["q"] = 1, ["lu"] = firstStamp + i * step,
            }).ToArray()),
        }.ToJsonString();

    /// <summary>
    /// Returns the callbacks that ran for one whole reload, however many pages it took. The frames
    /// stepped after the first callback would expose a second one.
    /// </summary>
    private List<string> ReloadItems()
    {
        var log = new List<string>();
        s.Do(() => s.Main.itemCache.Reload(() => log.Add("ok"), () => log.Add("fail")));
        s.WaitFor(() => log.Count > 0, "the item reload");
        s.Host.StepFrames(5);
        return log;
    }

    /// <summary>Stamps newer than anything the sign-in brought.</summary>
    private double Later(double seconds) => s.Main.itemCache.GetLastDateCheck() + seconds;

    /// <summary>
    /// The number of stacks the new account already holds after sign-in; the expected counts below
    /// add to it.
    /// </summary>
    private const int STARTER_STACKS = 11;

    /// <summary>
    /// A page of 25 counts as full, so only then is there a second request, answered by the empty
    /// page armed below.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void APageOf25AsksAgainAndAPageOf24Ends(int rows, int requests)
    {
        double first = Later(100);
        s.Server.Faults.Arm("get_items.php", Fault.Reply(Page(rows, first, firstId: 40001)));
        s.Server.Faults.Arm("get_items.php", Fault.Reply(Page(0, 0)));
        var log = ReloadItems();
        Assert.Equal(new[] { "ok" }, log);
        Assert.Equal(requests, s.Server.CallCount("get_items.php"));
        // The page's ids start at 40001, clear of the starter stacks, so each row adds a new entry
        // instead of replacing one.
        Assert.Equal(STARTER_STACKS + rows, s.Main.itemCache.Count);
        Assert.Equal(first + rows - 1, s.Main.itemCache.GetLastDateCheck());
    }

    [Fact]
    public void AFailureOnPage2KeepsPage1AndFailsOnce()
    {
        double first = Later(100);
        // Faults armed for the same endpoint are used up in order: this page answers the first
        // request and the error the second.
        s.Server.Faults.Arm("get_items.php", Fault.Reply(Page(25, first, firstId: 40001)));
        s.Server.Faults.Arm("get_items.php", Fault.Http500Html);
        var log = ReloadItems();
        Assert.Equal(new[] { "fail" }, log);
        Assert.Equal(2, s.Server.CallCount("get_items.php"));
        Assert.Equal(STARTER_STACKS + 25, s.Main.itemCache.Count);
        // The stamp stays at page 1's last row, first + 24, in step with the rows that were kept.
        Assert.Equal(first + 24, s.Main.itemCache.GetLastDateCheck());
    }

    [Fact]
    public void APageWithABadRowAddsNothingOfIt()
    {
        // The first row is valid and the second is a bare number, so storing rows while reading
        // would leave item 40001 behind. The invariant culture keeps the decimal point a dot, as
        // JSON requires.
        s.Server.Faults.Arm("get_items.php", Fault.Reply("{\"error\":\"\",\"i\":[{\"iid\":40001,\"q\":3,\"lu\":" +
            Later(50).ToString("R", CultureInfo.InvariantCulture) + "},7]}"));
        double before = s.Main.itemCache.GetLastDateCheck();
        Assert.Equal(new[] { "fail" }, ReloadItems());
        Assert.Equal(STARTER_STACKS, s.Main.itemCache.Count);
        Assert.Equal(before, s.Main.itemCache.GetLastDateCheck());
        // A list of the wrong type is a failure too, not an empty page.
        s.Server.Faults.Arm("get_items.php", Fault.Reply("{\"error\":\"\",\"i\":\"none\"}"));
        Assert.Equal(new[] { "fail" }, ReloadItems());
    }

    [Fact]
    public void AServerThatRepeatsATimestampCannotKeepThePagingGoing()
    {
        // Every page is full and carries the same newest stamp: the client stops after the first repeat.
        double stamp = Later(300);
        // The first page moves the newest stamp forward and the second does not, which ends the
        // paging after two requests with success. Far more replies are armed than needed, so a
        // client that kept asking would show in the call count.
        s.Server.Faults.Arm("get_items.php", Fault.Reply(Page(25, stamp, step: 0, firstId: 40001)), count: 50);
        var log = ReloadItems();
        Assert.Equal(new[] { "ok" }, log);
        Assert.Equal(2, s.Server.CallCount("get_items.php"));
        Assert.Equal(stamp, s.Main.itemCache.GetLastDateCheck());
        s.Server.Faults.Clear();
    }

    [Fact]
    public void TheRealServerPagesAll70StacksInThreeRequests()
    {
        var account = s.Server.Accounts.All.Single();
        var items = account.State<Gravelume.LocalServer.Economy.ItemsState>("economy.items");
        // With the 11 starter stacks these 59 make 70. Every stamp is newer than the client's
        // newest, and the highest id is 40059.
        for (int i = 0; i < 59; i++)
            items.Stacks[40001 + i] = new Gravelume.LocalServer.Economy.ItemStack { Qty = 2, LastUpdated = Later(10 + i) };
        Assert.Equal(new[] { "ok" }, ReloadItems());
        // The 59 new stacks fill two pages of 25 and leave 9 for a third, which is short and ends
        // the paging.
        Assert.Equal(3, s.Server.CallCount("get_items.php"));
        Assert.Equal(70, s.Main.itemCache.Count);
        // The stack with the newest stamp, so finding it shows that the last page was stored as
        // well.
        Assert.Equal(2, s.Main.itemCache.GetQty(40059));
    }
}
