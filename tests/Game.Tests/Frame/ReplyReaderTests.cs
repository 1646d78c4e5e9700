/*
 * Checks how a server reply's raw text becomes a verdict, an error code and typed values, and how
 * numbers are written for the wire. The reading tests hand a text to TryRead first, then pass the
 * object it gives out to the typed readers, which answer zero, an empty text or an empty array
 * where a value does not fit. The wire test works on WireFormat alone and changes the current
 * culture, which it puts back in a finally.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Frame;

public class ReplyReaderTests
{
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("   ", false, 0)]
    [InlineData("<html><body>500</body></html>", false, 0)]
    [InlineData("{\"error\":\"\",\"st\":12", false, 0)]
    [InlineData("[1,2]", false, 0)]
    [InlineData("{}", true, 0)]
    [InlineData("{\"error\":\"\"}", true, 0)]
    [InlineData(" {\"error\":null} ", true, 0)]
    [InlineData("{\"error\":\"0\"}", false, 0)]
    [InlineData("{\"error\":\"2\"}", false, 2)]
    [InlineData("{\"error\":4}", false, 4)]
    [InlineData("{\"error\":\"Name taken\"}", false, 0)]
    [InlineData("{\"error\":[1]}", false, 0)]
    [InlineData("{\"error\":{}}", false, 0)]
    public void FollowsTheReplyConvention(string text, bool ok, int code)
    {
        // A code of 0 does not mean success: "0" and "Name taken" both fail with code 0, so the
        // verdict and the code are checked apart.
        Assert.Equal(ok, ReplyReader.TryRead(text, out _, out var error));
        Assert.Equal(code, error);
    }

    [Fact]
    public void TypedReadsNeverThrow()
    {
        Assert.True(ReplyReader.TryRead("{\"id\":\"abc\",\"n\":12.5,\"s\":\"7\",\"big\":1e40,\"o\":{},\"b\":true,\"a\":[1]}", out var r, out _));
        Assert.Equal(0, ReplyReader.Int(r, "id"));
        // A fraction is not cut to 12; an Int read of 12.5 gives 0, as does 1e40, which is past
        // the int range.
        Assert.Equal(0, ReplyReader.Int(r, "n"));
        Assert.Equal(7, ReplyReader.Int(r, "s"));
        Assert.Equal(0, ReplyReader.Int(r, "big"));
        Assert.Equal(12.5, ReplyReader.Double(r, "n"));
        Assert.Equal(0, ReplyReader.Double(r, "missing"));
        Assert.Equal("", ReplyReader.Text(r, "o"));
        Assert.Equal("12.5", ReplyReader.Text(r, "n"));
        Assert.True(ReplyReader.Bool(r, "b"));
        Assert.Empty(ReplyReader.Array(r, "o"));
        Assert.Single(ReplyReader.Array(r, "a"));
    }

    /// <summary>A number reads the same whether it is a JSON number or the same digits in a string.</summary>
    [Theory]
    [InlineData("5", 5, 5L, 5.0)]
    [InlineData("-7", -7, -7L, -7.0)]
    [InlineData("5.0", 0, 0L, 5.0)]
    [InlineData("1e2", 0, 0L, 100.0)]
    [InlineData("1e400", 0, 0L, 0.0)]
    [InlineData("2147483648", 0, 2147483648L, 2147483648.0)]
    [InlineData("9007199254740993", 0, 9007199254740993L, 9007199254740992.0)]
    [InlineData("0.1", 0, 0L, 0.1)]
    public void ANumberReadsAsItsDigitsDo(string digits, int asInt, long asLong, double asDouble)
    {
        // The same digits go in bare under n and quoted under s, and both must read alike.
        // 2147483648 is one past int's maximum, so Int gives 0 while Long holds it.
        // 9007199254740993 is 2^53 + 1, which a double rounds to ...992, so a Long read that went
        // through a double would fail here.
        Assert.True(ReplyReader.TryRead("{\"n\":" + digits + ",\"s\":\"" + digits + "\"}", out var r, out _));
        foreach (var key in new[] { "n", "s" })
        {
            Assert.Equal(asInt, ReplyReader.Int(r, key));
            Assert.Equal(asLong, ReplyReader.Long(r, key));
            Assert.Equal(asDouble, ReplyReader.Double(r, key));
        }
    }

    [Theory]
    [InlineData(1234.0, "1234")]
    [InlineData(-5.0, "-5")]
    [InlineData(0.5, "0.5")]
    [InlineData(1e20, "1E+20")]
    public void WholeDoublesGoOnTheWireAsPlainDigits(double value, string expected)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give "0,5"
            // where "0.5" is expected.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(expected, WireFormat.Value(value));
            Assert.Equal("3", WireFormat.Value(3));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
