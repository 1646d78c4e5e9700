/*
 * Checks the text, time, date and geometry helpers of MathLibrary against tables of exact results.
 * The formatting tables run through CultureScope, so a result that followed the machine's locale
 * would fail. Time cases name their operation by a string, which Run turns into a call with the
 * matching flags. Some tests compare references instead of text, because equal readings are handed
 * out as one kept string. Callers that format each frame rely on that, and the parallel test
 * checks that kept texts do not get mixed up.
 */
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

public class MathLibraryAmountTests
{
    /// <summary>
    /// Zero gives an empty text, as the pattern "#,###" prints no digit for it. Halves go away from
    /// zero: 1234.5 becomes 1,235, where rounding to even would give 1,234.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(-1234, "-1,234")]
    [InlineData(1234.5, "1,235")]
    [InlineData(1233.5, "1,234")]
    public void FormatCurrency(double coins, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, MathLibrary.formatCurrency(coins)));

    /// <summary>
    /// Amounts up to one million and negative ones are written in full. Above that the number is
    /// scaled to its thousands group with two decimals and a third if it is needed: 1,234,567 gives
    /// 1.235M but 1,000,001 gives 1.00M. An exact 1e9 still counts as millions, hence 1,000.00M,
    /// because GetExponent returns 8 for it and 8 / 3 is 2.
    /// </summary>
    [Theory]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1.235M")]
    [InlineData(1500000000, "1.50B")]
    [InlineData(1000000, "1,000,000")]
    [InlineData(1000001, "1.00M")]
    [InlineData(1000000000, "1,000.00M")]
    [InlineData(0, "0")]
    [InlineData(-123456789, "-123,456,789")]
    [InlineData(999999, "999,999")]
    [InlineData(1e15, "1,000.00T")]
    [InlineData(2.5e18, "2.50aa")]
    [InlineData(1.2345e6, "1.235M")]
    [InlineData(7.5e93, "7.50zz")]
    [InlineData(7.5e96, "7.50a*")]
    [InlineData(7.5e171, "7.50z*")]
    [InlineData(7.5e174, "7.5E+174")]
    public void FormatLongCurrency(double coins, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, MathLibrary.formatLongCurrency(coins)));

    /// <summary>
    /// Full digits end at 1,000 here, and one optional decimal follows the scaling. The suffix is
    /// chosen before rounding: 999,999 is 999.999k and rounds to 1,000k, not to 1M.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(12345, "12.3k")]
    [InlineData(1000, "1,000")]
    [InlineData(1001, "1k")]
    [InlineData(999999, "1,000k")]
    [InlineData(-12345, "-12,345")]
    [InlineData(0, "0")]
    [InlineData(12.7, "13")]
    [InlineData(1050, "1.1k")]
    [InlineData(123456789, "123.5M")]
    [InlineData(5e16, "50Q")]
    [InlineData(6e18, "6aa")]
    [InlineData(3e95, "300zz")]
    [InlineData(2e174, "2E+174")]
    public void FormatShortCurrency(double coins, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, MathLibrary.formatShortCurrency(coins)));

    /// <summary>
    /// Small amounts keep one decimal here: 12.25 gives 12.3, 0.04 rounds away to 0, and 999.96
    /// rounds up to 1,000 without taking a suffix.
    /// </summary>
    [Theory]
    [InlineData(12.25, "12.3")]
    [InlineData(1234, "1.2k")]
    [InlineData(1234567, "1.2M")]
    [InlineData(0, "0")]
    [InlineData(0.04, "0")]
    [InlineData(-5000, "-5,000")]
    [InlineData(999.96, "1,000")]
    [InlineData(4.2e300, "4.2E+300")]
    public void FormatTinyCurrency(double coins, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, MathLibrary.formatTinyCurrency(coins)));

    /// <summary>
    /// 1.005 and 2.675 are stored in binary slightly below their written value, so plain rounding
    /// of the stored number would give 1.00 and 2.67. The expected texts round the decimal value as
    /// written. The leading zero is dropped, zero itself is empty and thousands are not grouped.
    /// </summary>
    [Theory]
    [InlineData(1.234, "1.23")]
    [InlineData(0.5, ".5")]
    [InlineData(2, "2")]
    [InlineData(0, "")]
    [InlineData(1.005, "1.01")]
    [InlineData(2.675, "2.68")]
    [InlineData(-0.25, "-.25")]
    [InlineData(1234.5, "1234.5")]
    public void FormatTwoDecimals(double value, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, MathLibrary.formatTwoDecimals(value)));

    /// <summary>
    /// The argument counts groups of three digits. 1 to 5 have a letter of their own, 6 to 31 run
    /// through aa to zz, and 32 to 57 through a* to z*. From 58 on the power of ten is written out,
    /// 58 * 3 = 174. Zero and negative counts give no suffix.
    /// </summary>
    [Theory]
    [InlineData(-3, "")]
    [InlineData(0, "")]
    [InlineData(1, "k")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "Q")]
    [InlineData(6, "aa")]
    [InlineData(7, "bb")]
    [InlineData(31, "zz")]
    [InlineData(32, "a*")]
    [InlineData(33, "b*")]
    [InlineData(57, "z*")]
    [InlineData(58, "E+174")]
    [InlineData(100, "E+300")]
    public void CoinSuffix(int thousandth, string expected) =>
        Assert.Equal(expected, MathLibrary.GetCoinSuffix(thousandth));

    // The quotient of two natural logarithms, not log10: exact powers of 1000 fall one short.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(999, 2)]
    [InlineData(1000, 2)]
    [InlineData(1001, 3)]
    [InlineData(1e6, 5)]
    [InlineData(1000001, 6)]
    [InlineData(1e9, 8)]
    [InlineData(1e12, 11)]
    [InlineData(1e30, 29)]
    [InlineData(-50, 0)]
    [InlineData(0.5, 0)]
    public void Exponent(double x, int expected) => Assert.Equal(expected, MathLibrary.GetExponent(x));

    // Guards the culture tables above: without real locale data every culture would format alike.
    [Fact]
    public void MachineLocalesReallyDiffer() =>
        Assert.Equal("1.234,5", 1234.5.ToString("#,###.#", new System.Globalization.CultureInfo("de-DE")));

    /// <summary>
    /// Negative zero equals zero in comparisons but keeps its sign bit, which newer .NET versions
    /// print as a minus. Each formatter must give the same text as for plain zero.
    /// </summary>
    [Fact]
    public void NegativeZeroShowsAsZero()
    {
        Assert.Equal("0", MathLibrary.formatLongCurrency(-0.0));
        Assert.Equal("0", MathLibrary.formatShortCurrency(-0.0));
        Assert.Equal("", MathLibrary.formatCurrency(-0.0));
        Assert.Equal("", MathLibrary.formatTwoDecimals(-0.0));
    }

    /// <summary>
    /// A boss's hit points drop with every hit while the bar reads the same abbreviated amount: each reading is one
    /// text, handed out again for every amount that reads so, and a new reading is a new text.
    /// </summary>
    [Fact]
    public void AmountsThatReadTheSameAreOneText()
    {
        string first = MathLibrary.formatTinyCurrency(1_249_999);
        Assert.Equal("1.2M", first);
        // These amounts all lie between 1.15M and 1.25M and round to 1.2M. Same compares
        // references, so a newly built string with equal text would fail.
        for (double hp = 1_249_998; hp > 1_150_000; hp -= 7_919)
            Assert.Same(first, MathLibrary.formatTinyCurrency(hp));
        // 1,149,999 is just below the rounding limit of 1.15M, so it reads 1.1M and must not reuse
        // the kept 1.2M.
        Assert.Equal("1.1M", MathLibrary.formatTinyCurrency(1_149_999));
        Assert.Same(MathLibrary.formatLongCurrency(2_500_000), MathLibrary.formatLongCurrency(2_500_000.4));
        // The longest amounts are written in full as well.
        Assert.Equal(double.MaxValue.ToString("#,###", System.Globalization.CultureInfo.InvariantCulture), MathLibrary.formatCurrency(double.MaxValue));
    }

    /// <summary>
    /// The logarithm of zero is negative infinity, which ends up as a hugely negative number. That
    /// differs from 0.5, whose quotient of about -0.3 is cut to 0.
    /// </summary>
    [Fact]
    public void ZeroHasAVeryNegativeExponent() => Assert.True(MathLibrary.GetExponent(0) < -1000);

    /// <summary>
    /// For these inputs only a text without an exception is required. What it says is left open.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    public void GarbledAmountsFormatWithoutThrowing(double coins)
    {
        Assert.NotNull(MathLibrary.formatCurrency(coins));
        Assert.NotNull(MathLibrary.formatLongCurrency(coins));
        Assert.NotNull(MathLibrary.formatShortCurrency(coins));
        Assert.NotNull(MathLibrary.formatTinyCurrency(coins));
        Assert.NotNull(MathLibrary.formatTwoDecimals(coins));
    }
}

public class MathLibraryTimeTests
{
    /// <summary>
    /// The key is the method name, with "+s" where seconds are asked for and "-s" where they are
    /// switched off. Fractions are cut, so 59.9 reads 59. The colon formats let their largest unit
    /// grow: 90061 s is 25:01:01, or 1501:01 in minutes. The short and worded forms drop seconds
    /// from one minute on unless asked, and leave out zero hours after a day, so 86700 is "1d 5m".
    /// The far-off limit is 3652059 days, and 3652059 * 24 gives the 87649416 hours.
    /// </summary>
    public static TheoryData<string, double, string> Cases => new()
    {
        { "formatTime", 45, "00:00:45" },
        { "formatTime", 3661, "01:01:01" },
        { "formatTime", 90061, "25:01:01" },
        { "formatTime", 0, "00:00:00" },
        { "formatTime", 360000, "100:00:00" },
        { "formatTime", 59.9, "00:00:59" },
        { "formatTinyTime", 45, "00:45" },
        { "formatTinyTime", 3661, "61:01" },
        { "formatTinyTime", 90061, "1501:01" },
        { "formatNextIn", 65, "Next In 01:05" },
        { "formatNextIn", 0.5, "Next In 00:00" },
        { "formatLongTime", 45, "0h 0m 45s" },
        { "formatLongTime", 3661, "1h 1m 1s" },
        { "formatLongTime", 90061, "25h 1m 1s" },
        { "formatBigTime", 45, "0h 0m 45s" },
        { "formatBigTime", 3661, "1h 1m 1s" },
        { "formatBigTime", 90061, "1d 1h 1m" },
        { "formatBigTime+s", 90061, "1d 1h 1m 1s" },
        { "formatBigTime+s", 45, "0h 0m 45s" },
        { "formatShortTime", 45, "45s" },
        { "formatShortTime", 3661, "1h 1m" },
        { "formatShortTime", 90061, "1d 1h 1m" },
        { "formatShortTime", 3600, "1h 0m" },
        { "formatShortTime", 86400, "1d" },
        { "formatShortTime", 0, "0s" },
        { "formatShortTime", 86700, "1d 5m" },
        { "formatShortTime", 125, "2m" },
        { "formatShortTime-s", 45, "" },
        { "formatShortTime+s", 3661, "1h 1m 1s" },
        { "formatTruncatedShortTime", 45, "45 sec" },
        { "formatTruncatedShortTime", 3661, "1 hr 1 min" },
        { "formatTruncatedShortTime", 90061, "1 d 1 hr 1 min" },
        { "formatTruncatedShortTime", 86400, "1 d" },
        { "formatTruncatedShortTime+s", 3661, "1 hr 1 min 1 sec" },
        { "formatWordedTime", 45, "45 secs" },
        { "formatWordedTime", 3661, "1 hour 1 minute" },
        { "formatWordedTime", 90061, "1 day 1 hour 1 minute" },
        { "formatWordedTime", 0, "0 sec" },
        { "formatWordedTime", 1, "1 sec" },
        { "formatWordedTime", 86400, "1 day" },
        { "formatWordedTime", 180122, "2 days 2 hours 2 minutes" },
        { "formatWordedTime", 7200, "2 hours" },
        { "formatWordedTime+s", 3661, "1 hour 1 minute 1 sec" },
        { "formatWordedTime+s", 3600, "1 hour 0 sec" },
        { "formatWordedTime-s", 45, "" },
        { "formatWordedShortTime", 59, "" },
        { "formatWordedShortTime", 90061, "1 day 1 hour" },
        { "formatWordedShortTime", 3661, "1 hour 1 minute" },
        { "formatWordedShortTime", 120, "2 minutes" },
        { "formatWordedShortTime", 172800, "2 days" },
        { "formatWordedVeryShortTime", 45, "45 seconds" },
        { "formatWordedVeryShortTime", 3661, "1 hour" },
        { "formatWordedVeryShortTime", 90061, "1 day" },
        { "formatWordedVeryShortTime", 0, "0 second" },
        { "formatWordedVeryShortTime", 1, "1 second" },
        { "formatWordedVeryShortTime", 150, "2 minutes" },
        // The last second before and the first one of a shown unit: a text kept for a unit never stands for the next.
        { "formatShortTime", 59, "59s" },
        { "formatShortTime", 60, "1m" },
        { "formatShortTime", 119, "1m" },
        { "formatShortTime", 3599, "59m" },
        { "formatShortTime", 3659, "1h 0m" },
        { "formatShortTime+s", 3659, "1h 0m 59s" },
        { "formatTruncatedShortTime", 7199, "1 hr 59 min" },
        { "formatTruncatedShortTime", 7200, "2 hr 0 min" },
        { "formatBigTime", 86399, "23h 59m 59s" },
        { "formatBigTime", 90119, "1d 1h 1m" },
        { "formatWordedTime", 61, "1 minute" },
        { "formatWordedShortTime", 86399, "23 hours 59 minutes" },
        { "formatWordedShortTime", 93599, "1 day 1 hour" },
        { "formatWordedVeryShortTime", 59, "59 seconds" },
        { "formatWordedVeryShortTime", 3599, "59 minutes" },
        { "formatWordedVeryShortTime", 86399, "23 hours" },
        { "formatWordedVeryShortTime", 172799, "1 day" },
        { "formatNextIn", 61, "Next In 01:01" },
        // A countdown that ran past its end reads as zero.
        { "formatTime", -5, "00:00:00" },
        { "formatShortTime", -5, "0s" },
        { "formatTime", double.NaN, "00:00:00" },
        // A garbled far-off time stops at the calendar's span instead of printing hundreds of digits.
        { "formatWordedVeryShortTime", 1e300, "3652059 days" },
        { "formatWordedVeryShortTime", double.PositiveInfinity, "3652059 days" },
        { "formatTime", 1e300, "87649416:00:00" },
    };

    /// <summary>
    /// An unknown key throws, so a misspelt operation in the table fails its row. A bare name
    /// passes no flags and thereby checks the method's default values too.
    /// </summary>
    static string Run(string operation, double s) => operation switch
    {
        "formatTime" => MathLibrary.formatTime(s),
        "formatTinyTime" => MathLibrary.formatTinyTime(s),
        "formatNextIn" => MathLibrary.formatNextIn(s),
        "formatLongTime" => MathLibrary.formatLongTime(s),
        "formatBigTime" => MathLibrary.formatBigTime(s),
        "formatBigTime+s" => MathLibrary.formatBigTime(s, true),
        "formatShortTime" => MathLibrary.formatShortTime(s),
        "formatShortTime-s" => MathLibrary.formatShortTime(s, false, false),
        "formatShortTime+s" => MathLibrary.formatShortTime(s, true, true),
        "formatTruncatedShortTime" => MathLibrary.formatTruncatedShortTime(s),
        "formatTruncatedShortTime+s" => MathLibrary.formatTruncatedShortTime(s, true, true),
        "formatWordedTime" => MathLibrary.formatWordedTime(s),
        "formatWordedTime+s" => MathLibrary.formatWordedTime(s, true, true),
        "formatWordedTime-s" => MathLibrary.formatWordedTime(s, false, false),
        "formatWordedShortTime" => MathLibrary.formatWordedShortTime(s),
        "formatWordedVeryShortTime" => MathLibrary.formatWordedVeryShortTime(s),
        _ => throw new ArgumentException(operation),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TimeTexts(string operation, double seconds, string expected) =>
        CultureScope.UnderEach(() => Assert.Equal(expected, Run(operation, seconds)));

    /// <summary>
    /// Countdowns ask for their text every frame and get the one made before while nothing shown changes; texts of
    /// every form and of a busy screen's many other values, asked for from several threads at once, never mix.
    /// </summary>
    [Fact]
    public void AKeptTextIsTheSameTextAndNeverAnother()
    {
        // The table is turned into a list once, before the threads start. They only read it
        // afterwards.
        var cases = Cases.Select(row => ((string)row[0], (double)row[1], (string)row[2])).ToList();
        Parallel.For(0, 8, worker =>
        {
            // Random must not be shared between threads without a lock, so each worker has its
            // own. Seeding it with the worker's number repeats the same values in each run, though
            // not the same interleaving.
            var random = new Random(worker);
            for (int round = 0; round < 2000; round++)
            {
                var (operation, seconds, expected) = cases[random.Next(cases.Count)];
                // A text kept for another operation or another time would show up here as a wrong
                // result, even if it was formatted correctly for its own value.
                Assert.Equal(expected, Run(operation, seconds));
                // Other countdowns and amounts in between land in the same slots now and then.
                double other = random.Next(0, 200_000);
                // The expected text is built by .NET itself and not by the library, so a mixed-up
                // kept text cannot hide in both sides. A value of 0 gives an empty text on both.
                Assert.Equal(other.ToString("#,###", System.Globalization.CultureInfo.InvariantCulture), MathLibrary.formatCurrency(other));
                // The result is dropped because there is no expected text for a random time. The
                // call is there to put other texts among the kept ones.
                Run(cases[random.Next(cases.Count)].Item1, other);
            }
        });
        string first = MathLibrary.formatShortTime(3661.2);
        // 3661.2 and 3661.9 are both cut to 3661, so the second call must return the same string
        // object.
        Assert.Same(first, MathLibrary.formatShortTime(3661.9));
        // Shown in minutes, the text stays the same one through the minute's seconds.
        Assert.Same(first, MathLibrary.formatShortTime(3719));
        // 3719 s is 1h 1m 59s and still reads "1h 1m". 3721 s is 1h 2m 1s, so a new text is due.
        Assert.NotSame(first, MathLibrary.formatShortTime(3721));
    }
}

public class MathLibraryDateAndTextTests
{
    /// <summary>
    /// A second has 10,000,000 ticks. 0.5 s goes to 0, 1.5 s to 2 and 2.5 s to 2, the even
    /// neighbour each time. One tick more breaks the tie and rounds up.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(4_999_999L, 0)]
    [InlineData(5_000_000L, 0)]
    [InlineData(5_000_001L, 1)]
    [InlineData(15_000_000L, 2)]
    [InlineData(25_000_000L, 2)]
    [InlineData(25_000_001L, 3)]
    public void SecondsRoundToTheNearestWithTiesToEven(long ticks, double expected) =>
        Assert.Equal(expected, MathLibrary.ConvertDateTimeToSeconds(new DateTime(ticks, DateTimeKind.Utc)));

    [Fact]
    public void SecondsOfAModernDateAreExact()
    {
        var date = new DateTime(2026, 12, 26, 5, 40, 12, DateTimeKind.Utc);
        double seconds = MathLibrary.ConvertDateTimeToSeconds(date);
        // The count is about 6.4e10, far below 2^53, so a double holds it exactly and the way back
        // gives the same date. DateTime equality compares ticks only, not the Kind.
        Assert.Equal(date.Ticks / TimeSpan.TicksPerSecond, (long)seconds);
        Assert.Equal(date, MathLibrary.ConvertSecondsToDateTime(seconds));
    }

    /// <summary>
    /// Seconds are rounded to whole milliseconds: 1.0004 s is 1000.4 ms and becomes 1000, while
    /// 1.0006 s becomes 1001.
    /// </summary>
    [Theory]
    [InlineData(1.0004, 1000)]
    [InlineData(1.0006, 1001)]
    [InlineData(63_000_000_000.25, 63_000_000_000_250)]
    public void SecondsBecomeADateToTheMillisecond(double seconds, long expectedMillis) =>
        Assert.Equal(expectedMillis * TimeSpan.TicksPerMillisecond, MathLibrary.ConvertSecondsToDateTime(seconds).Ticks);

    /// <summary>
    /// DateTime.AddSeconds would throw for 1e20. The conversion has to return a date even for NaN
    /// and infinity, and that date must still be printable.
    /// </summary>
    [Theory]
    [InlineData(-1e20)]
    [InlineData(1e20)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void GarbledSecondsPinToTheCalendar(double seconds)
    {
        DateTime date = MathLibrary.ConvertSecondsToDateTime(seconds);
        Assert.InRange(date, DateTime.MinValue, DateTime.MaxValue);
        Assert.NotEmpty(MathLibrary.FormatDateTime(seconds));
    }

    /// <summary>
    /// The text uses a 12-hour clock, so half past midnight is 12:30 AM and noon is 12:00 PM. Under
    /// ar-SA the culture's own calendar would give another year, and de-DE would put dots between
    /// the parts.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 26, 17, 5, "12/26/2026 05:05 PM")]
    [InlineData(2024, 3, 1, 0, 30, "03/01/2024 12:30 AM")]
    [InlineData(2024, 3, 1, 12, 0, "03/01/2024 12:00 PM")]
    public void DateTimeText(int year, int month, int day, int hour, int minute, string expected)
    {
        var date = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc);
        CultureScope.UnderEach(() =>
        {
            Assert.Equal(expected, MathLibrary.FormatDateTime(date));
            // The second overload goes through rounded seconds. The dates in the table have no
            // fraction of a second, so nothing is lost on the way.
            Assert.Equal(expected, MathLibrary.FormatDateTime(MathLibrary.ConvertDateTimeToSeconds(date)));
        });
    }

    /// <summary>
    /// The distance from the second argument is carried over to the third: 1000 is 600 after 400,
    /// and 600 after 450 is 1050.
    /// </summary>
    [Fact]
    public void ServerTimeConvertsThroughTheLocalPair() =>
        Assert.Equal(1000 - 400 + 450, MathLibrary.AdjustToLocalTime(1000, 400, 450));

    [Fact]
    public void MysqlDateIsMidnightUtc()
    {
        DateTime date = MathLibrary.ConvertMysqlDateToDateTime("2025-07-04");
        Assert.Equal(new DateTime(2025, 7, 4, 0, 0, 0, DateTimeKind.Utc), date);
        // Checked on its own because the comparison above ignores the Kind, and a date of another
        // Kind would shift in a later time zone conversion.
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    /// <summary>
    /// A missing part, a month or day that does not exist and letters must all end in
    /// FormatException. The DateTime constructor itself would throw ArgumentOutOfRangeException for
    /// month 13, so callers have a single type to catch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2025-07")]
    [InlineData("2025-13-01")]
    [InlineData("2025-02-30")]
    [InlineData("abcd-01-01")]
    public void BadMysqlDateIsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => MathLibrary.ConvertMysqlDateToDateTime(text));

    [Fact]
    public void UnixTimeStampIsShownInLocalTime()
    {
        var shown = MathLibrary.ConvertUnixTimeStampToDateTime(1_000_000_000);
        Assert.Equal(DateTimeKind.Local, shown.Kind);
        // Going back to UTC makes the expected value independent of the time zone of the machine
        // that runs the test.
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), shown.ToUniversalTime());
    }

    /// <summary>
    /// Null becomes an empty text. Only the first character changes, so "iNFO" becomes "INFO" and
    /// not "Info", and a leading digit stays as it is.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("zombie", "Zombie")]
    [InlineData("iNFO", "INFO")]
    [InlineData("7 days", "7 days")]
    public void UppercaseFirst(string? text, string expected) =>
        Assert.Equal(expected, MathLibrary.UppercaseFirst(text));
}

public class MathLibraryGeometryTests
{
    /// <summary>
    /// Overlap needs a shared area. Rectangles that only touch at x = 10 or y = 10 do not collide,
    /// an overlap of half a unit is enough, and one rectangle inside another counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, false)]
    [InlineData(0, 0, 10, 10, 0, 10, 10, 10, false)]
    [InlineData(0, 0, 10, 10, -9.5f, -9.5f, 10, 10, true)]
    [InlineData(0, 0, 10, 10, 20, 20, 1, 1, false)]
    [InlineData(0, 0, 10, 10, 2, 2, 1, 1, true)]
    public void RectsOverlapWithOpenEdges(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2, bool expected)
    {
        Assert.Equal(expected, MathLibrary.IsCollidingRects(x1, y1, w1, h1, x2, y2, w2, h2));
        // Swapping the two rectangles must not change the answer, which catches a test that looks
        // from one side only.
        Assert.Equal(expected, MathLibrary.IsCollidingRects(x2, y2, w2, h2, x1, y1, w1, h1));
    }

    /// <summary>
    /// The distances along x and y are each compared with the sum of the radii, and both must be
    /// strictly smaller: 9 &lt; 10 collides, 10 does not. Negative offsets count by their absolute
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 9, 0, 5, true)]
    [InlineData(0, 0, 5, 10, 0, 5, false)]
    [InlineData(0, 0, 5, 7, 7, 5, true)] // a square test: the corner counts although the true distance is 9.9
    [InlineData(0, 0, 5, -7, -7, 5, true)]
    [InlineData(0, 0, 1, 0, -2, 1, false)]
    public void RadiusIsASquareTest(float x1, float y1, float r1, float x2, float y2, float r2, bool expected) =>
        Assert.Equal(expected, MathLibrary.IsCollidingRadius(x1, y1, r1, x2, y2, r2));

    [Fact]
    public void DistanceAndAngle()
    {
        // The differences are 3 and 4, which makes the distance 5.
        Assert.Equal(5, MathLibrary.GetDistance(1, 1, 4, 5), 12);
        Assert.Equal(90, MathLibrary.GetDeltaAngle(0, 0, 0, 3), 12);
        // The angle runs from the first point to the second, in degrees. Going from (1, 1) to (0,
        // 0) points down and left, and the signed result is -135 rather than 225.
        Assert.Equal(-135, MathLibrary.GetDeltaAngle(1, 1, 0, 0), 12);
        Assert.Equal(180f, MathLibrary.ConvertRadiansToDegrees(MathF.PI), 3);
    }

    /// <summary>
    /// For target 5 and range 1 the accepted span is 4 to 6 with both ends included. A range of 0
    /// accepts the target itself.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, true)]
    [InlineData(4, 5, 1, true)]
    [InlineData(6, 5, 1, true)]
    [InlineData(6.01, 5, 1, false)]
    [InlineData(3.99, 5, 1, false)]
    public void ValueWithinRangeIncludesBothEnds(double value, double target, double range, bool expected) =>
        Assert.Equal(expected, MathLibrary.IsValueWithinRange(value, target, range));
}
