/*
 * Pins the Wallet: reading its record, regenerating gas and ammo over time, and deciding whether a
 * price can be paid. The clock is injected, so tests set the time by hand and call Recompute
 * instead of waiting. One tick is worth 90 seconds and adds one gas and one ammo up to their caps;
 * the unused remainder stays in lastCounterLocalized for the next call. Prices come either as a
 * text code or as a kind and amount.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Tests.Economy;

public class WalletTests
{
    private sealed class FakeClock
    {
        public double Now = 1_000_000;
    }

    private static (Wallet wallet, FakeClock clock) NewWallet()
    {
        var clock = new FakeClock();
        // The lambda reads Now on each call, so moving the returned clock also moves the wallet's
        // time.
        return (new Wallet(() => clock.Now), clock);
    }

    [Fact]
    public void LoadReadsEveryFieldAndLocalisesTheTick()
    {
        var (wallet, clock) = NewWallet();
        // server clock runs 500 s behind ours; the last tick was 30 s ago on the server
        wallet.Load(" 100 | 200.5 |50|120|60|130|25|7|999470|3|extra", 999_500);
        // The tick is shifted by its age on the server: 999500 - 999470 = 30 seconds, so it lands
        // 30 seconds before the local 1000000. Of the 90 seconds to the next refill, 60 are left.
        // Spaces around numbers and an eleventh field do no harm.
        Assert.Equal((100, 200.5, 50, 120, 60, 130, 25, 7), (wallet.food, wallet.mats, wallet.gas, wallet.maxGas,
            wallet.ammo, wallet.maxAmmo, wallet.gems, wallet.coins));
        Assert.Equal(999_470, wallet.lastCounter);
        Assert.Equal(clock.Now - 30, wallet.lastCounterLocalized);
        Assert.True(wallet.bHasUnclaimedRewards);
        Assert.Equal(60, wallet.GetNextRefillIn());
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("3", true)]
    [InlineData("-1", false)]
    public void TenthFieldOnlyTellsWhetherRewardsWait(string unclaimed, bool expected)
    {
        var (wallet, _) = NewWallet();
        // Starting from the opposite value proves that Load writes the flag in both directions.
        wallet.bHasUnclaimedRewards = !expected;
        wallet.Load("1|1|1|120|1|120|1|1|0|" + unclaimed, 0);
        Assert.Equal(expected, wallet.bHasUnclaimedRewards);
    }

    /// <summary>
    /// The rows are nine fields, a word as a number, a fraction in the tenth field, an empty record
    /// and an empty tenth field. The tenth is read last, yet its failure must leave the earlier
    /// nine untouched as well.
    /// </summary>
    [Theory]
    [InlineData("1|2|3|4|5|6|7|8|9")]
    [InlineData("1|2|3|4|5|6|x|8|9|0")]
    [InlineData("1|2|3|4|5|6|7|8|9|1.5")]
    [InlineData("")]
    [InlineData("1|2|3|4|5|6|7|8|9|")]
    public void AMalformedRecordChangesNothing(string record)
    {
        var (wallet, _) = NewWallet();
        wallet.Load("10|20|30|120|40|120|50|60|1000000|0", 1_000_000);
        string before = wallet.Serialize();
        double tick = wallet.lastCounterLocalized;
        Assert.Throws<FormatException>(() => wallet.Load(record, 5));
        Assert.Equal(before, wallet.Serialize());
        Assert.Equal(tick, wallet.lastCounterLocalized);
    }

    /// <summary>
    /// Whole ticks are taken and the rest is kept: 200 seconds give 2 ticks (118 to 120) and keep
    /// 20. Stock above the cap is neither raised nor cut, but its ticks are still used up: 130 of
    /// 120 stays 130, and 600 seconds keep 60.
    /// </summary>
    [Theory]
    // gas, maxGas, seconds since the tick -> gas after, seconds the tick keeps
    [InlineData(118, 120, 200, 120, 20)]
    [InlineData(130, 120, 600, 130, 60)]
    [InlineData(100, 120, 89, 100, 89)]
    [InlineData(100, 120, 90, 101, 0)]
    [InlineData(100, 120, 179.5, 101, 89.5)]
    [InlineData(0, 120, 86400, 120, 0)]
    [InlineData(5, 0, 900, 5, 0)]
    public void RegenerationOverShortAndLongGaps(double gas, double maxGas, double elapsed, double gasAfter, double keptFraction)
    {
        var (wallet, clock) = NewWallet();
        wallet.Load($"0|0|{gas}|{maxGas}|{gas}|{maxGas}|0|0|{clock.Now - elapsed}|0", clock.Now);
        Assert.Equal(gasAfter, wallet.gas);
        Assert.Equal(gasAfter, wallet.ammo);
        Assert.Equal(clock.Now - keptFraction, wallet.lastCounterLocalized);
    }

    [Fact]
    public void TheFullConstructorCatchesUpOnItsTicks()
    {
        // No server time is passed, so the tick counts as local already. 185 seconds make 2 ticks
        // with 5 over: gas goes to 102, ammo stops at its cap of 120, and the next refill is 85
        // seconds away.
        var wallet = new Wallet(() => 10_000, 1, 2, 100, 120, 119, 120, 5, 6, 10_000 - 185, true);
        Assert.Equal((102.0, 120.0, 5.0, true), (wallet.gas, wallet.ammo, wallet.gems, wallet.bHasUnclaimedRewards));
        Assert.Equal(85, wallet.GetNextRefillIn());
    }

    [Fact]
    public void TicksAccumulateAcrossRecomputes()
    {
        var (wallet, clock) = NewWallet();
        wallet.Load($"0|0|118|120|50|120|0|0|{clock.Now - 200}|0", clock.Now);
        Assert.Equal(120, wallet.gas);
        Assert.Equal(52, wallet.ammo);
        Assert.Equal(70, wallet.GetNextRefillIn());
        // The 20 seconds kept by Load plus 69 make 89, one short of a tick; the next second
        // completes it. A Recompute that reset the tick to the current time would lose those 20.
        clock.Now += 69;
        wallet.Recompute();
        Assert.Equal(52, wallet.ammo);
        clock.Now += 1;
        wallet.Recompute();
        Assert.Equal(53, wallet.ammo);
        Assert.Equal(90, wallet.GetNextRefillIn());
    }

    [Fact]
    public void AClockYearsAheadFillsToTheCapWithoutOverflow()
    {
        var (wallet, clock) = NewWallet();
        wallet.Load($"0|0|3|120|4|120|0|0|{clock.Now}|0", clock.Now);
        // This is about 1.1e13 ticks, far beyond the range of int, so the count must be capped
        // before any narrowing.
        clock.Now += 1e15;
        wallet.Recompute();
        Assert.Equal((120.0, 120.0), (wallet.gas, wallet.ammo));
    }

    /// <summary>
    /// The two-letter prefix picks the kind and the digits give the amount. The last four share
    /// kind 8 and differ only in counter. GetGemsCost returns the amount for every prefix here, so
    /// only IsGemsCost tells whether gems are meant.
    /// </summary>
    [Theory]
    [InlineData("ge25", true, 25, 4, 0)]
    [InlineData("ga10", false, 10, 5, 0)]
    [InlineData("am3", false, 3, 6, 0)]
    [InlineData("fo100", false, 100, 2, 0)]
    [InlineData("ma7", false, 7, 3, 0)]
    [InlineData("co12", false, 12, 13, 0)]
    [InlineData("bt50", false, 50, 8, 30001)]
    [InlineData("et1", false, 1, 8, 30002)]
    [InlineData("st2", false, 2, 8, 30003)]
    [InlineData("pt3", false, 3, 8, 30004)]
    public void PriceCodes(string code, bool isGems, int amount, int kind, int counter)
    {
        Assert.Equal(isGems, Wallet.IsGemsCost(code));
        Assert.Equal(amount, Wallet.GetGemsCost(code));
        var price = Wallet.GetResourcePrice(code);
        Assert.NotNull(price);
        Assert.Equal((kind, counter, (double)amount), (price!.resourcesID, price.counter, price.qty));
    }

    /// <summary>
    /// Each entry point must refuse these alike. The last amount exceeds int, where a plain
    /// int.Parse would throw OverflowException rather than FormatException.
    /// </summary>
    [Theory]
    [InlineData("g")]
    [InlineData("")]
    [InlineData("ge")]
    [InlineData("ge2.5")]
    [InlineData("ge99999999999")]
    public void MalformedPriceCodesFail(string code)
    {
        var (wallet, _) = NewWallet();
        Assert.Throws<FormatException>(() => Wallet.GetResourcePrice(code));
        Assert.Throws<FormatException>(() => wallet.IsPayable(code, null));
        Assert.Throws<FormatException>(() => Wallet.IsGemsCost(code));
        Assert.Throws<FormatException>(() => Wallet.GetGemsCost(code));
    }

    /// <summary>
    /// A well-formed code with an unknown prefix does not throw: it has no price, and no amount of
    /// gems makes it payable.
    /// </summary>
    [Fact]
    public void UnknownPrefixIsNeverPayable()
    {
        var (wallet, _) = NewWallet();
        wallet.gems = 1000;
        Assert.Null(Wallet.GetResourcePrice("xx5"));
        Assert.False(wallet.IsPayable("xx5", null));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void HeroTokenPricesCountTheItemsHeld(int held, bool payable)
    {
        var (wallet, _) = NewWallet();
        var items = new ItemCache();
        // The counter of bt50 is 30001, so this item's held quantity is what the price of 50 is
        // compared with.
        items.Add(new Item(30001, held, 5));
        Assert.Equal(payable, wallet.IsPayable("bt50", items));
    }

    /// <summary>
    /// Every holding is 10, so an amount equal to the holding is payable and 11 is not. Kind 8
    /// fails here because no items are passed, and kinds 7, 1 and 12 are refused even at amount 0.
    /// </summary>
    [Theory]
    [InlineData(2, 10, true)]
    [InlineData(3, 10, true)]
    [InlineData(4, 10, true)]
    [InlineData(5, 10, true)]
    [InlineData(6, 10, true)]
    [InlineData(13, 10, true)]
    [InlineData(13, 11, false)]
    [InlineData(8, 1, false)]
    [InlineData(7, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(12, 0, false)]
    public void PayableByKind(int kind, double amount, bool expected)
    {
        var (wallet, _) = NewWallet();
        wallet.Load("10|10|10|120|10|120|10|10|0|0", 0);
        Assert.Equal(expected, wallet.IsPayable(kind, amount));
    }
}
