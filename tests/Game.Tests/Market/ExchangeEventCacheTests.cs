/*
 * Checks how the exchange event's cache takes in replies, from a whole event to a broken one, and
 * how its trade reports success or failure. Many tests arm a reply on the server's Faults and then
 * send a request through EventSession.Await, which turns the two callbacks into a bool and asserts
 * that exactly one call came. Tests about the held event reload first, so that the cache has a
 * known store to compare with.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Market;

/// <summary>The exchange event's cache: its reload, the store's readings, the lookups by kind, its trade and guard.</summary>
public sealed class ExchangeEventCacheTests : IDisposable
{
    private readonly EventSession s = new("Capper01");

    public void Dispose() => s.Dispose();

    private ExchangeEventCache Cache => s.Main.exchangeEventCache;

    private bool Reload() => s.Await((ok, fail) => Cache.Reload(() => ok(), () => fail()), "the exchange reload");

    private bool ReloadWith(string body)
    {
        s.Server.Faults.Arm("exchange_event.php", Fault.Reply(body));
        return Reload();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void ANoEventReplyIsASuccessThatChangesOnlyTheID(int exid)
    {
        Assert.True(Reload());
        // The store is compared as text because JSON nodes compare by reference, and a new but
        // equal store would look changed.
        var before = s.Host.Run(() => (Cache.timing, Cache.storeItems!.ToJsonString(), Cache.featuredHeroID1));
        Assert.True(ReloadWith("{\"error\":\"\",\"st\":5,\"exid\":" + exid + "}"));
        var after = s.Host.Run(() => (Cache.timing, Cache.storeItems!.ToJsonString(), Cache.featuredHeroID1));
        Assert.Equal(exid, after.timing.id);
        // Record equality covers the rest of the timing, so the reply's server time of 5 must not
        // have been taken over.
        Assert.Equal(before.timing with { id = exid }, after.timing);
        Assert.Equal(before.Item2, after.Item2);
        Assert.Equal(before.featuredHeroID1, after.featuredHeroID1);
    }

    [Fact]
    public void GoodsThePurchaseCountsDoNotNameCountZero()
    {
        // The store and the purchase counts are JSON inside JSON strings, keyed by s and the item
        // ID. Only 30001 has a count; the others are in the store but read as zero. Its store
        // elements are texts, and "250" must still read as 250.
        Assert.True(ReloadWith("{\"error\":\"\",\"exid\":9,\"get\":1,\"ds\":100,\"d\":600,\"st\":150,\"dss\":\"2026-12-25 00:00:00\","
            + "\"s\":\"{\\\"s20011\\\":[5,8,100],\\\"s30001\\\":[\\\"1\\\",\\\"4\\\",\\\"250\\\"],\\\"s40012\\\":[1,1,900]}\","
            + "\"b\":\"{\\\"s30001\\\":3}\",\"fhid1\":205,\"feid1\":40020}"));
        s.Host.Run(() =>
        {
            Assert.Equal(0, Cache.GetBought(20011));
            Assert.Equal(3, Cache.GetBought(30001));
            Assert.Equal(0, Cache.GetBought(40012));
            Assert.Equal(250, ExchangeEventCache.Element(Cache.GetStoreItem(30001)!, 2));
            Assert.Equal(40020, Cache.featuredEquipID1);
        });
    }

    [Fact]
    public void AnEventReplyWithoutItsStoreFailsAndLeavesTheHeldEventWhole()
    {
        Assert.True(Reload());
        var before = s.Host.Run(() => (Cache.timing, Cache.storeItems!.ToJsonString()));
        // The timing fields are all here and only the store is missing. Had the cache set the
        // timing before it looked for the store, it would now hold event 77 with the old goods.
        Assert.False(ReloadWith("{\"error\":\"\",\"exid\":77,\"get\":2,\"ds\":1,\"d\":2,\"st\":3,\"dss\":\"x\",\"b\":\"{}\"}"));
        var after = s.Host.Run(() => (Cache.timing, Cache.storeItems!.ToJsonString()));
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Kinds other than 1 and 2, here 0 and 7, fall back to the values of kind 1.
    /// </summary>
    [Theory]
    [InlineData(1, 18206, "Monster-Dew Cola Event", Theme.THEME_GREEN)]
    [InlineData(2, 18207, "Wings of the Eagle Event", Theme.THEME_BLUE)]
    [InlineData(7, 18206, "Monster-Dew Cola Event", Theme.THEME_GREEN)]
    [InlineData(0, 18206, "Monster-Dew Cola Event", Theme.THEME_GREEN)]
    public void TheKindPicksTokenNameAndTheme(int kind, int token, string name, int theme)
    {
        Assert.Equal(token, ExchangeEventCache.GetRequiredItemID(kind));
        Assert.Equal(name, ExchangeEventCache.GetEventName(kind));
        Assert.Equal(theme, ExchangeEventCache.GetThemeID(kind));
    }

    [Theory]
    [InlineData("[5,8,100]", 2, 100)]
    [InlineData("[\"5\",\"8\",\" 120 \"]", 2, 120)]
    [InlineData("[5,\"8\",100]", 1, 8)]
    public void StoreElementsReadAsNumbersOrTexts(string array, int index, int expected) =>
        Assert.Equal(expected, ExchangeEventCache.Element((JsonArray)JsonNode.Parse(array)!, index));

    /// <summary>
    /// An index past the end throws the same FormatException as a text or a fraction, so callers
    /// have one exception to handle.
    /// </summary>
    [Theory]
    [InlineData("[5,8]", 2)]
    [InlineData("[5,8,\"ten\"]", 2)]
    [InlineData("[5,8,1.5]", 2)]
    public void AStoreElementThatIsNoWholeNumberDoesNotRead(string array, int index) =>
        Assert.Throws<FormatException>(() => ExchangeEventCache.Element((JsonArray)JsonNode.Parse(array)!, index));

    [Fact]
    public void ATradeAskedDuringTheCitysReloadIsRefusedAtOnceMarkedAndNotSent()
    {
        Assert.True(Reload());
        s.Server.ClearCalls();
        s.Server.Faults.Arm("exchange_event.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        bool refused = false, succeeded = false;
        int fails = 0;
        s.Host.Run(() =>
        {
            // The event check starts the reload, and the trade is asked in the same run, while the
            // slowed reply is still out.
            s.Main.CheckForEvents();
            Cache.Trade(20011, 1, () => succeeded = true, () =>
            {
                fails++;
                refused = RequestRefusal.IsActive;
            });
        });
        // Checked before any waiting, which proves that the refusal came back within the call
        // itself.
        Assert.Equal(1, fails);
        Assert.True(refused);
        s.Client.WaitFor(() => !s.Host.Run(() => Cache.bHttpPost), "the city's reload");
        s.Host.StepSeconds(0.5f);
        Assert.False(succeeded);
        Assert.Equal(1, fails);
        Assert.Equal(0, s.Server.CallCount("exchange_event_trade.php"));
    }

    [Fact]
    public void ATradeTheServerAppliedIsASuccessEvenWhenItsTokenRecordDoesNotRead()
    {
        Assert.True(Reload());
        // The token record is unreadable but the purchase count is sound, so the trade counts as
        // done and 20011 reads 2.
        s.Server.Faults.Arm("exchange_event_trade.php", Fault.Reply("{\"error\":\"\",\"i\":\"bad\",\"b\":\"{\\\"s20011\\\":2}\"}"));
        s.Server.ClearCalls();
        int bought = -1;
        // Read as the caller hears of it: the repair reloads this reply asks for may come back a frame later.
        Assert.True(s.Await((ok, fail) => Cache.Trade(20011, 2, () => { bought = Cache.GetBought(20011); ok(); }, () => fail()), "the trade"));
        Assert.Equal(2, bought);
        // The unreadable part is mended from the server: the event and the items again.
        s.Client.WaitFor(() => s.Server.CallCount("exchange_event.php") == 1 && s.Server.CallCount("get_items.php") == 1, "the repair reloads");
        Assert.Contains(s.Client.Log.Lines, l => l.Contains("did not read whole", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"error\":\"1\"}")]
    [InlineData("")]
    [InlineData("{\"error\":\"\"")]
    public void ARefusedOrUnreadableTradeReplyFailsOnce(string body)
    {
        Assert.True(Reload());
        s.Server.Faults.Arm("exchange_event_trade.php", body.Length == 0 ? Fault.EmptyBody : Fault.Reply(body));
        Assert.False(s.Await((ok, fail) => Cache.Trade(20011, 1, () => ok(), () => fail()), "the trade"));
        // A flag left up would have later trades refused, as during the city's reload.
        Assert.False(s.Host.Run(() => Cache.bHttpPost));
    }

    [Fact]
    public void TheTimingCountsTheRepliesAge()
    {
        var timing = new TimedEventTiming(5, 1, 1000, 7200, 1600, "", 50_000);
        // Handled ten minutes ago: the event started 600 s before that reply, so 6,000 s are left now.
        Assert.Equal(50_000 - 600, timing.GetDateStartLocalized());
        Assert.Equal(7200 - 600 - 600, timing.GetTimeLeft(50_600));
        // 10,600 seconds have passed since the start by then, more than the 7,200 of the run; the
        // result stops at zero instead of -3,400.
        Assert.Equal(0, timing.GetTimeLeft(60_000));
    }

    [Fact]
    public void AFailureInsideTheScreensHandlingNeverReachesTheFailPath()
    {
        s.Give(Gravelume.Game.Economy.Item.ITEM_ID_BOTTLE_CAPS, 500);
        int fails = 0, successes = 0;
        // The handler counts itself before it throws, so a cache that treated the exception as a
        // failed request would raise both counters.
        s.Host.Run(() => Cache.Reload(() => { successes++; throw new InvalidOperationException("the screen broke"); }, () => fails++));
        s.Client.WaitFor(() => successes > 0, "the reload");
        s.Host.StepFrames(2);
        s.Host.Run(() => Cache.Trade(20011, 1, () => { successes++; throw new InvalidOperationException("the screen broke"); }, () => fails++));
        // Counts both callbacks, so the wait ends on a wrong failure too and the check below
        // reports it.
        s.Client.WaitFor(() => successes + fails > 1, "the trade");
        s.Host.StepSeconds(0.5f);
        Assert.Equal((2, 0), (successes, fails));
        Assert.False(s.Host.Run(() => Cache.bHttpPost));
    }
}
