/*
 * Tests the flip-card cache directly, without opening its screen. Most tests load a board through
 * ReloadWith, from an armed reply or from the server itself, then read the cache inside Host.Run.
 * They cover how prizes are grouped and counted, what a bad or empty reply leaves untouched, and
 * how a trade waits for a running reload. Callbacks record their order or count, since a request
 * must end in exactly one of success or failure.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Market;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Market;

/// <summary>The flip-card event's cache: the distinct prizes, its reload, its trade and its lock.</summary>
public sealed class FlipCardEventCacheTests : IDisposable
{
    private readonly EventSession s = new("Chipper01");

    public void Dispose() => s.Dispose();

    private FlipCardEventCache Cache => s.Main.flipCardEventCache;

    /// <summary>
    /// Null leaves the server to answer with its own board; otherwise the body is armed for the
    /// coming request. The result is true when the success callback ran and false when the failure
    /// callback did.
    /// </summary>
    private bool ReloadWith(string? body)
    {
        if (body is not null)
            s.Server.Faults.Arm("flip_card_event.php", Fault.Reply(body));
        return s.Await((ok, fail) => Cache.Reload(() => ok(), () => fail()), "the flip-card reload");
    }

    /// <summary>
    /// The opened boxes are JSON text nested in a JSON string, so their quotes are escaped. Keys
    /// are "a" plus the zero-based box index.
    /// </summary>
    private static string Board(string prizes, string opened) =>
        "{\"error\":\"\",\"fcid\":12,\"fcet\":1,\"ds\":100,\"d\":432000,\"st\":200,\"dss\":\"2026-12-24 10:00:00\",\"p\":\"" + prizes
        + "\",\"b\":\"" + opened.Replace("\"", "\\\"", StringComparison.Ordinal) + "\",\"fhid1\":406,\"fhid2\":208}";

    /// <summary>
    /// The ten prizes hold 18001 three times and 50 of kind 4 twice, so 10 − 2 − 1 = 7 distinct
    /// entries remain, in order of first appearance.
    /// </summary>
    [Fact]
    public void APrizeThreeTimesOnABoardOfTenIsOneEntryAndAnOpenedBoxCountsItFound()
    {
        const string prizes = "[[8,18001,5],[4,0,50],[8,18001,5],[13,0,500],[8,20011,5],[8,18001,5],[4,0,50],[9,208,1],[8,30001,5],[2,0,900]]";
        Assert.True(ReloadWith(Board(prizes, "{}")));
        s.Host.Run(() =>
        {
            Assert.Equal(10, Cache.BoxCount);
            Assert.Equal(7, Cache.possibleRewards.Count);
            var key = Cache.FindPossibleReward("8|18001|5")!;
            Assert.Equal((3, 0), (key.total, key.found));
            Assert.Equal("8|18001|5", Cache.possibleRewards[0].strReward);
        });
        // Box 4 is reported with the text of 18001 although the fifth prize in the list is 20011.
        // The found count therefore follows the prize text, not the box's place in the list.
        Assert.True(ReloadWith(Board(prizes, "{\"a4\":\"8|18001|5\"}")));
        s.Host.Run(() => Assert.Equal((3, 1), (Cache.FindPossibleReward("8|18001|5")!.total, Cache.FindPossibleReward("8|18001|5")!.found)));
    }

    /// <summary>
    /// "5.0" does not equal "5" as text, and "1|0|1" is not on the board, so nothing counts as
    /// found. Both boxes are still open, and the price for two opened boxes is 70.
    /// </summary>
    [Fact]
    public void APrizeTextMustMatchExactlyButAnyOpenedBoxCountsForTheCost()
    {
        Assert.True(ReloadWith(Board("[[8,18001,5],[4,0,50]]", "{\"a0\":\"8|18001|5.0\",\"a1\":\"1|0|1\"}")));
        s.Host.Run(() =>
        {
            Assert.Equal(0, Cache.FindPossibleReward("8|18001|5")!.found);
            Assert.Equal(0, Cache.FindPossibleReward("4|0|50")!.found);
            Assert.Equal(70, Cache.GetNextDrawCost());
            Assert.True(Cache.IsOpened(0));
            Assert.False(Cache.IsOpened(2));
        });
    }

    /// <summary>
    /// An id of zero or below means no event. The reload still succeeds, and the held board stays
    /// in place with only its id replaced; the other timing values are compared as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ANoEventReplyIsASuccessThatChangesOnlyTheID(int fcid)
    {
        Assert.True(ReloadWith(null));
        var before = s.Host.Run(() => (Cache.timing, Cache.BoxCount, Cache.possibleRewards.Count, Cache.featuredHeroID2));
        Assert.True(ReloadWith("{\"error\":\"\",\"fcid\":" + fcid + "}"));
        var after = s.Host.Run(() => (Cache.timing, Cache.BoxCount, Cache.possibleRewards.Count, Cache.featuredHeroID2));
        Assert.Equal(before with { timing = before.timing with { id = fcid } }, after);
    }

    [Theory]
    [InlineData("[[8,18001]]")]
    [InlineData("[[8,18001,\"five\"]]")]
    [InlineData("not a list")]
    public void ABoardThatDoesNotReadFailsTheReloadAndKeepsTheHeldOne(string prizes)
    {
        // A real board is loaded first, so that there is something a failed reload could damage.
        Assert.True(ReloadWith(null));
        var before = s.Host.Run(() => (Cache.timing, Cache.BoxCount));
        Assert.False(ReloadWith(Board(prizes, "{}")));
        Assert.Equal(before, s.Host.Run(() => (Cache.timing, Cache.BoxCount)));
    }

    [Fact]
    public void TheKindChangesNeitherTokenNorNameNorBox()
    {
        // Kinds 0 and 9 are included to show that the results are fixed, not looked up with a
        // fallback.
        foreach (int kind in new[] { 0, 1, 2, 9 })
        {
            Assert.Equal(18210, FlipCardEventCache.GetRequiredItemID(kind));
            Assert.Equal("Party Time Mystery Box Event", FlipCardEventCache.GetEventName(kind));
        }
        Assert.Equal("flipCardBox1", FlipCardEventCache.BOX_ICON);
    }

    /// <summary>
    /// A trade asked for while the cache is loading is queued, and goes out after the reload's
    /// callback has run. Both the callback order and the server's call order are checked. The board
    /// is fresh, so the box costs 50 and 500 chips become 450.
    /// </summary>
    [Fact]
    public void ATradeAskedDuringAReloadIsSentAfterItsReplyWasHandled()
    {
        Assert.True(ReloadWith(null));
        s.Give(Item.ITEM_ID_RED_POKER_CHIP, 500);
        s.Server.ClearCalls();
        s.Server.Faults.Arm("flip_card_event.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var order = new List<string>();
        Resources? prize = null;
        s.Host.Run(() =>
        {
            Cache.Reload(() => order.Add("reload"), () => order.Add("reload failed"));
            Cache.Trade(3, r => { order.Add("trade"); prize = r; }, () => order.Add("trade failed"));
        });
        s.Client.WaitFor(() => order.Count == 2, "both replies");
        Assert.Equal(new[] { "reload", "trade" }, order);
        Assert.Equal(new[] { "flip_card_event.php", "flip_card_event_trade.php" }, s.Server.Calls);
        Assert.NotNull(prize);
        Assert.True(s.Host.Run(() => Cache.IsOpened(3)));
        Assert.Equal(450, s.Host.Run(() => s.Main.itemCache.GetQty(Item.ITEM_ID_RED_POKER_CHIP)));
    }

    /// <summary>
    /// The reply sets the chip count to 10 and marks box 0 open, but its prize text is unreadable.
    /// The box is already paid for, so the trade must report success with a null prize.
    /// </summary>
    [Fact]
    public void AnOpenedBoxWhosePrizeDoesNotReadStillSucceedsWithoutAPrize()
    {
        Assert.True(ReloadWith(null));
        s.Server.Faults.Arm("flip_card_event_trade.php", Fault.Reply("{\"error\":\"\",\"i\":\"18210|10|5\",\"b\":\"{\\\"a0\\\":\\\"4|0|40\\\"}\",\"r\":\"??\"}"));
        int successes = 0, fails = 0;
        // Starts as a real prize so that the null check proves the callback passed null.
        Resources? prize = new(1, 0, 1);
        (bool Opened, int Chips) seen = default;
        s.Host.Run(() => Cache.Trade(0, r =>
        {
            successes++;
            prize = r;
            // Read as the caller hears of it: the reload this reply asks for may come back a frame later.
            seen = (Cache.IsOpened(0), s.Main.itemCache.GetQty(Item.ITEM_ID_RED_POKER_CHIP));
        }, () => fails++));
        s.Client.WaitFor(() => successes + fails > 0, "the trade");
        // Two more frames give a second, unwanted callback the chance to show up in the counts.
        s.Host.StepFrames(2);
        Assert.Equal((1, 0), (successes, fails));
        Assert.Null(prize);
        Assert.Equal((true, 10), seen);
    }

    /// <summary>
    /// An exception thrown by the success callback must not be taken for a failed request. The
    /// trade is asked for while the reload is running, so reaching two successes also proves that
    /// the throwing handler did not leave the cache locked.
    /// </summary>
    [Fact]
    public void AFailureInsideTheScreensHandlingNeverReachesTheFailPath()
    {
        s.Give(Item.ITEM_ID_RED_POKER_CHIP, 500);
        int fails = 0, successes = 0;
        s.Host.Run(() =>
        {
            Cache.Reload(() => { successes++; throw new InvalidOperationException("the screen broke"); }, () => fails++);
            Cache.Trade(0, _ => { successes++; throw new InvalidOperationException("the screen broke"); }, () => fails++);
        });
        s.Client.WaitFor(() => successes == 2, "both replies");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, fails);
    }
}
