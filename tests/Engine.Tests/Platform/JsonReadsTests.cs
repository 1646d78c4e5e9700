/*
 * Checks the typed reads of JsonReads on replies whose fields may be missing, null or of the wrong
 * type. Most tests share one parsed reply and ask for a key as an int, double, string or bool,
 * expecting a default instead of an exception when nothing fits. The rest call TryParseObject
 * directly to pin down which texts count as an object.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;

namespace Gravelume.Tests.Platform;

public class JsonReadsTests
{
    /// <summary>
    /// Holds one value of each awkward shape, so a theory row needs just a key and an expected
    /// result. Parsing runs in the static initializer, so a failure there fails the tests that read
    /// it.
    /// </summary>
    private static readonly System.Text.Json.Nodes.JsonObject Reply = Parse(
        "{\"error\":\"\",\"n\":42,\"ns\":\"42\",\"neg\":\"-7\",\"f\":3.75,\"fs\":\"3.75\",\"big\":1e300,\"huge\":99999999999," +
        "\"frac\":\"2.5\",\"junk\":\"abc\",\"t\":true,\"bs\":\"true\",\"one\":\"1\",\"nul\":null,\"obj\":{\"a\":1},\"arr\":[1,2],\"w\":\"1|2|3\"}");

    private static System.Text.Json.Nodes.JsonObject Parse(string text)
    {
        Assert.True(JsonReads.TryParseObject(text, out var obj));
        return obj;
    }

    /// <summary>
    /// A JSON number is cut toward zero and clamped, so 3.75 gives 3 and 99999999999 gives
    /// int.MaxValue. Text must be a whole number: "42" gives 42, but "2.5" gives 0.
    /// </summary>
    [Theory]
    [InlineData("n", 42)]
    [InlineData("ns", 42)]
    [InlineData("neg", -7)]
    [InlineData("f", 3)]
    [InlineData("frac", 0)]
    [InlineData("junk", 0)]
    [InlineData("missing", 0)]
    [InlineData("nul", 0)]
    [InlineData("huge", int.MaxValue)]
    [InlineData("big", int.MaxValue)]
    [InlineData("obj", 0)]
    public void IntReads(string key, int expected) => Assert.Equal(expected, Reply.GetInt(key));

    [Theory]
    [InlineData("f", 3.75)]
    [InlineData("fs", 3.75)]
    [InlineData("n", 42.0)]
    [InlineData("junk", 0.0)]
    [InlineData("missing", 0.0)]
    public void DoubleReads(string key, double expected) => Assert.Equal(expected, Reply.GetDouble(key));

    /// <summary>
    /// Non-text values come back as their JSON text, so true reads as lowercase "true" and a nested
    /// object as compact JSON, while null and a missing key both read as "".
    /// </summary>
    [Theory]
    [InlineData("error", "")]
    [InlineData("missing", "")]
    [InlineData("nul", "")]
    [InlineData("n", "42")]
    [InlineData("f", "3.75")]
    [InlineData("t", "true")]
    [InlineData("w", "1|2|3")]
    [InlineData("obj", "{\"a\":1}")]
    public void StringReads(string key, string expected) => Assert.Equal(expected, Reply.GetString(key));

    [Theory]
    [InlineData("t", true)]
    [InlineData("bs", true)]
    [InlineData("one", true)]
    [InlineData("junk", false)]
    [InlineData("missing", false)]
    public void BoolReads(string key, bool expected) => Assert.Equal(expected, Reply.GetBool(key));

    [Fact]
    public void ReadsDoNotDependOnTheCurrentCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so a culture-sensitive parse or format of 3.75
            // would fail here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(3.75, Reply.GetDouble("fs"));
            Assert.Equal("3.75", Reply.GetString("f"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void KeyOrderIsKept()
    {
        var obj = Parse("{\"z\":1,\"a\":2,\"m\":3}");
        Assert.Equal(new[] { "z", "a", "m" }, obj.Select(p => p.Key));
        Assert.Equal("{\"z\":1,\"a\":2,\"m\":3}", obj.ToJsonString());
    }

    /// <summary>
    /// Valid JSON with another root, such as an array, a string or null, is refused like broken
    /// text, and so is an object that repeats a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<html>500</html>")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("null")]
    public void NonObjectsDoNotParse(string text) => Assert.False(JsonReads.TryParseObject(text, out _));

    [Fact]
    public void DeepNestingIsRefusedNotACrash()
    {
        // Ten thousand nested arrays would exhaust the stack of an unbounded recursive reader, and
        // .NET cannot catch a stack overflow.
        string deep = "{\"a\":" + string.Concat(Enumerable.Repeat("[", 10000)) + string.Concat(Enumerable.Repeat("]", 10000)) + "}";
        Assert.False(JsonReads.TryParseObject(deep, out _));
    }
}
