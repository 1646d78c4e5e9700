/*
 * Tests how the hero cache merges pages from the server, moves its watermark (the newest stamp it
 * has seen), ranks heroes up and converts itself to and from text. Most tests arm one or more
 * replies on the in-process server, run Reload or RankUp, wait for a callback and then inspect the
 * cache. Replies armed for one endpoint are used up in the order they were armed. The last test
 * needs no server and works on a cache of its own.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The hero cache's paging and rank-up on a signed-in client, with the server's pages scripted through its fault switch.</summary>
public sealed class HeroCacheTests : IDisposable
{
    private readonly GameClient client = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own client and a newly
    /// registered account.
    /// </summary>
    public HeroCacheTests() => client.RegisterNewAccount("HeroPager");

    public void Dispose() => client.Dispose();

    private HeroCache Heroes => client.Main.heroCache;

    /// <summary>
    /// The invariant culture keeps a stamp such as 12.5 written with a point; a decimal comma would
    /// break the JSON.
    /// </summary>
    private static string Page(IEnumerable<(int Hid, int L, double Lu)> rows) =>
        "{\"error\":\"\",\"h\":[" + string.Join(",", rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"{{\"hid\":{r.Hid},\"l\":{r.L},\"lu\":{r.Lu}}}"))) + "]}";

    /// <summary>
    /// Rank 1 heroes with stamps rising by one: Rows(25, 100) ends at stamp 124.
    /// </summary>
    private static IEnumerable<(int, int, double)> Rows(int count, double firstStamp) =>
        HeroDetails.HeroIDs.Take(count).Select((id, i) => (id, 1, firstStamp + i));

    /// <summary>
    /// Runs one reload and returns the callbacks it made. The three extra frames give a wrong
    /// second callback time to arrive, so comparing with ["ok"] also proves that it was called
    /// once.
    /// </summary>
    private List<string> Reload()
    {
        var calls = new List<string>();
        client.Host.Run(() => Heroes.Reload(() => calls.Add("ok"), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count > 0, "the reload");
        client.Host.StepFrames(3);
        return calls;
    }

    /// <summary>
    /// The ldc values in the order they were sent; each request must carry exactly one such field.
    /// </summary>
    private List<string> SentLdc() => client.Http.Sent.Where(s => s.Endpoint == "get_heroes.php")
        .Select(s => s.Fields.Single(f => f.Name == "ldc").Text!).ToList();

    [Fact]
    public void AFullPageAsksAgainFromItsNewestStampAndAShortPageEndsTheReload()
    {
        // Requests sent before the test's own reload are counted here and skipped below.
        int before = SentLdc().Count;
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page(Rows(25, 100))));
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page(HeroDetails.HeroIDs.Skip(25).Take(24).Select((id, i) => (id, 2, 200.0 + i)))));
        Assert.Equal(["ok"], Reload());
        var ldc = SentLdc().Skip(before).ToList();
        // The first page holds 25 rows up to stamp 124, so the second request starts from 124. The
        // 20 remaining heroes make a short page, which ends the reload with 45 heroes and stamps
        // 200 to 219.
        Assert.Equal(["1", "124"], ldc);
        Assert.Equal(45, Heroes.GetAll(0).Length);
        Assert.Equal(219, Heroes.GetLastDateCheck());
    }

    [Fact]
    public void AnEmptyPageSucceedsAndKeepsTheWatermark()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(5, 2, 40)])));
        Reload();
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([])));
        Assert.Equal(["ok"], Reload());
        Assert.Equal(40, Heroes.GetLastDateCheck());
    }

    [Fact]
    public void AnOlderRecordStillReplacesTheHeldOneButTheWatermarkDoesNotFall()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(5, 3, 90)])));
        Reload();
        // The latest reply wins for the record, even with a lower rank and stamp, while the
        // watermark keeps the highest stamp seen.
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(5, 2, 50)])));
        Reload();
        Assert.Equal(2, Heroes.Get(5)!.level);
        Assert.Equal(90, Heroes.GetLastDateCheck());
    }

    [Fact]
    public void ABadElementOnTheSecondPageFailsWithThatPageUnmergedAndItsWatermarkUnchanged()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page(Rows(25, 100))));
        // Puts a bare number after two valid records. Neither of them may be merged, so a page has
        // to be read whole before any of it is stored, while the first page stays.
        var second = Page([(601, 4, 300), (602, 1, 301)]).Replace("]}", ",7]}", StringComparison.Ordinal);
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(second));
        Assert.Equal(["fail"], Reload());
        Assert.Equal(25, Heroes.GetAll(0).Length);
        Assert.Null(Heroes.Get(601));
        Assert.Equal(124, Heroes.GetLastDateCheck());
    }

    [Fact]
    public void AFullPageThatRaisesNothingStopsInsteadOfAskingForever()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page(Rows(25, 100))));
        Reload();
        // Counted after the first reload, which asks a second time because its full page raised
        // the watermark. The same page again leaves it at 124, so one request must be enough.
        int before = SentLdc().Count;
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page(Rows(25, 100))));
        Assert.Equal(["ok"], Reload());
        Assert.Equal(before + 1, SentLdc().Count);
    }

    [Fact]
    public void APageOutOfStampOrderMergesEveryRecord()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(603, 1, 70), (3, 2, 20), (204, 0, 45)])));
        Reload();
        Assert.Equal([3, 204, 603], Heroes.GetAll(0).Select(h => h.heroID));
        Assert.Equal(70, Heroes.GetLastDateCheck());
    }

    [Fact]
    public void TeamListsHoldOnlyHeroesOfThatKindInAscendingIdRankZeroIncluded()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(610, 2, 9), (6, 0, 8), (1, 1, 7), (408, 1, 6)])));
        Reload();
        // Hero 1 is not of this kind and drops out, while hero 6 stays in despite rank 0.
        Assert.Equal([6, 408, 610], Heroes.GetAll(Team.TEAM_ID_RAID).Select(h => h.heroID));
        Assert.Equal([1, 6, 408, 610], Heroes.GetAll(0).Select(h => h.heroID));
    }

    [Fact]
    public void AReloadWithoutCallbacksCompletesQuietly()
    {
        client.Server.Faults.Arm("get_heroes.php", Fault.Reply(Page([(2, 1, 5)])));
        client.Host.Run(() => Heroes.Reload(null, null));
        // With no callback to wait for, the merged hero is the sign that the reload is done.
        client.WaitFor(() => Heroes.Get(2) is not null, "the quiet reload");
        Assert.False(client.PopupShown);
    }

    [Fact]
    public void ARefusedRankUpKeepsTheRankAndAddsNoItem()
    {
        client.Host.Run(() => Heroes.Add(new Hero(203, 2, 5)));
        client.Server.Faults.Arm("hero_rank_up.php", Fault.Error(1));
        var calls = new List<string>();
        int partsBefore = client.Host.Run(() => client.Main.itemCache.GetQty(50203));
        client.Host.Run(() => Heroes.RankUp(203, 3, id => calls.Add("ok " + id), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count > 0, "the rank-up");
        Assert.Equal(["fail"], calls);
        Assert.Equal(2, Heroes.Get(203)!.level);
        Assert.Equal(partsBefore, client.Host.Run(() => client.Main.itemCache.GetQty(50203)));
    }

    [Fact]
    public void ARankUpReplyWithoutItsPartsItemAddsNeitherRecord()
    {
        // The hero part is well formed, yet it must not be stored without its item, so both are
        // checked before either is added.
        client.Server.Faults.Arm("hero_rank_up.php", Fault.Reply("{\"error\":\"\",\"h\":\"203|1|55\"}"));
        var calls = new List<string>();
        client.Host.Run(() => Heroes.RankUp(203, 1, id => calls.Add("ok " + id), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count > 0, "the rank-up");
        Assert.Equal(["fail"], calls);
        Assert.Null(Heroes.Get(203));
    }

    [Fact]
    public void TheTextFormRoundTripsAndABadPieceAddsNothing()
    {
        var cache = new HeroCache();
        cache.Parse("601|3|12.5;4|0|7");
        Assert.Equal("4|0|7;601|3|12.5", cache.Serialize());
        Assert.Equal(12.5, cache.GetLastDateCheck());
        // The valid first piece must not be kept when the second one fails.
        Assert.Throws<FormatException>(() => cache.Parse("5|1|3;oops"));
        Assert.Null(cache.Get(5));
        cache.Add(new Hero(2, 1, 99));
        // Replaces the record that carried stamp 99. Recalculate must not lower the watermark to
        // the highest stamp still held, 12.5.
        cache.Add(new Hero(2, 2, 10));
        cache.Recalculate();
        Assert.Equal(99, cache.GetLastDateCheck());
    }
}
