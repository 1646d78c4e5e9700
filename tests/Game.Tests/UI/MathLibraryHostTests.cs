/*
 * Checks the helpers of MathLibrary that draw on the host's clock and random source, together with
 * colour conversion and one rectangle overload. HostWith builds a host around a manual clock or a
 * scripted random source, and calls inside host.Run see those services. Time and random results
 * can then be compared with exact values. The colour and rectangle helpers are called directly,
 * without a host.
 */
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

/// <summary>Hands out a fixed sequence, so the random helpers can be checked value by value.</summary>
sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    int next;

    /// <summary>
    /// The bounds are ignored and the scripted number is returned as it is, so the tests see how
    /// the helper itself maps a raw N into its range. The sequence starts over after its last
    /// value.
    /// </summary>
    public int Next(int min, int maxExclusive) => values[next++ % values.Length];

    public double NextDouble() => 0;
}

public class MathLibraryHostTests
{
    static HeadlessHost HostWith(IClock? clock = null, IRandomSource? random = null) =>
        new(new EngineServices { Clock = clock, Random = random });

    [Fact]
    public void NowComesFromTheHostClock()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 26, 6, 0, 0, DateTimeKind.Utc));
        var host = HostWith(clock);
        double start = host.Run(MathLibrary.GetNowInSeconds);
        // The date is a whole hour, so its count of seconds is even. The rounding cases below
        // depend on that.
        Assert.Equal(new DateTime(2026, 12, 26, 6, 0, 0).Ticks / TimeSpan.TicksPerSecond, (long)start);

        clock.UtcNow = clock.UtcNow.AddSeconds(90.5);
        // start + 90.5 is a tie and goes to the even neighbour, start + 90. One second later,
        // start + 91.5 goes to start + 92, so the shown time advances by two.
        Assert.Equal(start + 90, host.Run(MathLibrary.GetNowInSeconds));
        clock.UtcNow = clock.UtcNow.AddSeconds(1);
        Assert.Equal(start + 92, host.Run(MathLibrary.GetNowInSeconds));
    }

    [Fact]
    public void NowOutsideAHostIsAClearError() =>
        Assert.Throws<InvalidOperationException>(() => MathLibrary.GetNowInSeconds());

    /// <summary>
    /// The result is the smaller bound plus N modulo (larger - smaller + 1). For 4 in 2 to 5 that
    /// is 2 + 4 % 4 = 2. Bounds may come in either order, and equal bounds give that one value. The
    /// full int range has 2^32 values, a count that does not fit in an int.
    /// </summary>
    [Theory]
    // N, min, max, expected
    [InlineData(0, 2, 5, 2)]
    [InlineData(3, 2, 5, 5)]
    [InlineData(4, 2, 5, 2)]
    [InlineData(7, 5, 2, 5)]
    [InlineData(2147483646, int.MinValue, int.MaxValue, -2)]
    [InlineData(10, -3, -3, -3)]
    public void IntegerRandomCoversBothBounds(int n, int min, int max, int expected)
    {
        var host = HostWith(random: new ScriptedRandom(n));
        Assert.Equal(expected, host.Run(() => MathLibrary.Randomize(min, max)));
    }

    /// <summary>
    /// The divisor is again the span plus 1, here with fractions. For 0 to 0.5 it is 1.5, so N = 3
    /// gives 0 and N = 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(16777217, 0f, 100f, 16777217 % 101)] // N is not rounded to single precision first
    [InlineData(5, 2f, 5f, 3f)]
    [InlineData(5, 5f, 2f, 3f)]
    [InlineData(3, 0f, 0.5f, 0f)]
    [InlineData(1, 0f, 0.5f, 1f)] // may pass the larger bound by less than 1
    public void FloatRandom(int n, float min, float max, float expected)
    {
        var host = HostWith(random: new ScriptedRandom(n));
        Assert.Equal(expected, host.Run(() => MathLibrary.Randomize(min, max)));
    }

    /// <summary>
    /// The span of 3 gives a divisor of 4: 1.5 + 7 % 4 = 4.5 and 1.5 + 9 % 4 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5, 4.5, 4.5)]
    [InlineData(9, 1.5, 4.5, 2.5)]
    public void DoubleRandom(int n, double min, double max, double expected)
    {
        var host = HostWith(random: new ScriptedRandom(n));
        Assert.Equal(expected, host.Run(() => MathLibrary.Randomize(min, max)));
    }

    [Fact]
    public void IntegerRandomIsUniform()
    {
        var host = HostWith(random: new SeededRandom(7));
        var counts = new int[4];
        host.Run(() =>
        {
            // Subtracting 2 maps the results 2 to 5 onto the slots 0 to 3, so a value outside the
            // bounds would fail with an index error.
            for (int i = 0; i < 4000; i++) counts[MathLibrary.Randomize(5, 2) - 2]++;
        });
        // 4000 draws over four values average 1000 each, and 15 percent either way is accepted.
        // The fixed seed makes the counts repeatable.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    /// <summary>
    /// The prefix may be "#", "0x" or missing. Six digits give an opaque colour and eight set the
    /// alpha. A lone seventh digit is ignored. Text that is too short, not hexadecimal or null
    /// gives opaque white instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#10203080", 16, 32, 48, 128)]
    [InlineData("0x10203080", 16, 32, 48, 128)]
    [InlineData("0xA0B0C0", 160, 176, 192, 255)]
    [InlineData("a0b0c0", 160, 176, 192, 255)]
    [InlineData("#A0B0C0D", 160, 176, 192, 255)]
    [InlineData("#12", 255, 255, 255, 255)]
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    public void HexToColor(string? hex, int r, int g, int b, int a)
    {
        Color color = MathLibrary.HexToColor(hex);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    /// <summary>
    /// The result is six upper-case digits without "#". Alpha is not written, so "#7F7F7F80" comes
    /// back as "7F7F7F".
    /// </summary>
    [Theory]
    [InlineData("#FF8000")]
    [InlineData("#0A0B0C")]
    [InlineData("#7F7F7F80")]
    public void ColorToHexRoundTripsWithoutAlpha(string hex) =>
        Assert.Equal(hex.Substring(1, 6), MathLibrary.ColorToHex(MathLibrary.HexToColor(hex)));

    [Fact]
    public void RectOverloadMatchesTheFields()
    {
        Assert.True(MathLibrary.IsCollidingRects(new RectF(0, 0, 10, 10), new RectF(9, 9, 5, 5)));
        // The second rectangle begins exactly at x = 10, where the first ends. A shared edge is
        // not a collision.
        Assert.False(MathLibrary.IsCollidingRects(new RectF(0, 0, 10, 10), new RectF(10, 0, 5, 5)));
    }
}
