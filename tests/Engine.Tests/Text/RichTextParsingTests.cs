/*
 * Tests how RichText turns markup into runs, strips it to plain text and escapes it. Most run
 * checks go through Describe, which writes a document as one short string that can be compared at
 * a glance. The cases cover known tags, broken or unknown ones, clamped sizes, floods of input and
 * escaped text. The last test checks that parses do not affect one another, also across threads,
 * and that equal markup shares one document.
 */
using Gravelume.Engine;
using Gravelume.Engine.Text;

namespace Gravelume.Tests.Text;

public class RichTextParsingTests
{
    /// <summary>
    /// Writes each run as quoted text or [sprite n], followed by the styles that differ from the
    /// default. A relative size ends in x and an absolute one does not: &lt;size=60%&gt; gives
    /// "size 0.6x", &lt;size=30&gt; gives "size 30". The invariant culture keeps the decimal point
    /// the same on any machine.
    /// </summary>
    private static string Describe(RichTextDocument doc) => string.Join(" ", doc.Runs.Select(r =>
        (r.IsSprite ? $"[sprite {r.SpriteIndex}]" : "'" + doc.Text.Substring(r.Start, r.Length) + "'") +
        (r.HasColor ? " " + r.Color.ToHex() : "") +
        (r.Size != 1f || !r.SizeIsRelative ? $" size {r.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(r.SizeIsRelative ? "x" : "")}" : "") +
        (r.LineHeight != 1f ? $" lh {r.LineHeight.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "")));

    /// <summary>
    /// Six hex digits get an alpha of FF and eight carry their own. In the nested case "d" is red
    /// again, because a closing tag returns to the enclosing colour and not to none.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("<color=#FF0000>Red</color> ok", "'Red' #FF0000FF ' ok'")]
    [InlineData("<#00ff00>g", "'g' #00FF00FF")]
    [InlineData("<color=#11223344>x</color>", "'x' #11223344")]
    [InlineData("<color=\"#0000FF\">q</color>", "'q' #0000FFFF")]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", "'a' 'b' #FF0000FF 'c' #00FF00FF 'd' #FF0000FF 'e'")]
    [InlineData("<sprite=31> 5", "[sprite 31] ' 5'")]
    [InlineData("a<size=60%>b</size>c", "'a' 'b' size 0.6x 'c'")]
    [InlineData("<size=30>big", "'big' size 30")]
    [InlineData("<line-height=75%>msg</line-height>", "'msg' lh 0.75")]
    [InlineData("<sprite=14><color=#00DAFF> 1,200</color>", "[sprite 14] ' 1,200' #00DAFFFF")]
    public void KnownTagsMakeStyledRuns(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(markup)));

    /// <summary>
    /// Three outcomes are mixed here. Closing tags with nothing open disappear, unknown or
    /// malformed tags stay as literal text, and &lt;b&gt;, &lt;i&gt;, &lt;br&gt;, sprites and CRLF
    /// are understood. 1e39 is beyond the range of a float, so that tag counts as malformed.
    /// </summary>
    [Theory]
    [InlineData("</color>x</size></line-height>", "x")]
    [InlineData("<color=#FF0000>never closed", "never closed")]
    [InlineData("<blink>x</blink>", "<blink>x</blink>")]
    [InlineData("I <3 you", "I <3 you")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#GGGGGG>x", "<color=#GGGGGG>x")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#FF0000", "<color=#FF0000")]
    [InlineData("<sprite=abc>", "<sprite=abc>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<sprite=99999999999>", "<sprite=99999999999>")]
    [InlineData("<size=>x", "<size=>x")]
    [InlineData("<size=NaN%>x", "<size=NaN%>x")]
    [InlineData("<size=1e39>x", "<size=1e39>x")]
    [InlineData("<line-height=abc%>x", "<line-height=abc%>x")]
    [InlineData("<>", "<>")]
    [InlineData("<<<>>>", "<<<>>>")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("dos\r\nline", "dos\nline")]
    [InlineData("<sprite=2>", "")]
    public void StrayUnknownAndBrokenTagsNeverFail(string markup, string plain) =>
        Assert.Equal(plain, RichText.Strip(markup));

    /// <summary>
    /// Relative sizes end up between 0.01 and 10 and absolute ones stop at 500. A number out of
    /// range is pulled to the nearest bound, even -50%, while an unreadable one leaves its tag as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<size=100000%>x", 10f, true)]
    [InlineData("<size=0.0001%>x", 0.01f, true)]
    [InlineData("<size=-50%>x", 0.01f, true)]
    [InlineData("<size=100000>x", 500f, false)]
    public void SizesAreClamped(string markup, float size, bool relative)
    {
        var run = Assert.Single(RichText.Parse(markup).Runs);
        Assert.Equal(size, run.Size);
        Assert.Equal(relative, run.SizeIsRelative);
    }

    [Fact]
    public void DeepNestingIsBoundedAndStillBalances()
    {
        string markup = string.Concat(Enumerable.Repeat("<color=#FF0000>", 3_000)) + "deep" +
                        string.Concat(Enumerable.Repeat("</color>", 3_000)) + "after";

        var doc = RichText.Parse(markup);

        Assert.Equal("deepafter", doc.PlainText);
        // "after" carries no colour, so 3,000 closing tags undo 3,000 opening ones, however deep
        // the parser really tracks them.
        Assert.Equal("'deep' #FF0000FF 'after'", Describe(doc));
    }

    [Fact]
    public void AMegabyteOfMarkupIsCutAtTheLimit()
    {
        // 34 characters repeated 40,000 times make 1,360,000. Each repeat holds a coloured letter
        // and a sprite, so text and run count both grow with the input.
        var big = string.Concat(Enumerable.Repeat("<color=#FF0000>x</color><sprite=3>", 40_000));
        Assert.True(big.Length > 1_000_000);

        var doc = RichText.Parse(big);

        Assert.True(doc.Truncated);
        Assert.True(doc.Text.Length <= RichText.MaxSourceLength);
        Assert.True(doc.Runs.Count <= RichText.MaxSourceLength);
    }

    /// <summary>
    /// Covers real tags, stray closing tags, look-alikes, a lone bracket and the empty string,
    /// since a player may type any of them.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>fake red</color>")]
    [InlineData("<sprite=2><sprite=2><sprite=2>")]
    [InlineData("<lt>")]
    [InlineData("<<lt>>")]
    [InlineData("<size=1000%>HUGE")]
    [InlineData("<line-height=10%>squash")]
    [InlineData("a<br>b")]
    [InlineData("</color></size>")]
    [InlineData("<")]
    [InlineData("plain name")]
    [InlineData("")]
    public void EscapedOutsideTextReadsExactlyAsTyped(string typed)
    {
        // Escaping and then parsing must give back the typed text exactly.
        var doc = RichText.Parse(RichText.Escape(typed));

        Assert.Equal(typed, doc.PlainText);
        // Plain text alone would not show a tag that took effect, so the runs must also be free of
        // sprites, colour and size changes.
        Assert.All(doc.Runs, r =>
        {
            Assert.False(r.IsSprite);
            Assert.False(r.HasColor);
            Assert.Equal(1f, r.Size);
            Assert.Equal(1f, r.LineHeight);
        });
    }

    [Fact]
    public void EscapedTextKeepsTheSurroundingMarkup()
    {
        // The escaped name holds its own closing tag, which must not end the colour around it.
        string line = "<color=#FFED00>" + RichText.Escape("<color=#FF0000>Bob</color>") + "</color>: hi";

        var doc = RichText.Parse(line);

        Assert.Equal("<color=#FF0000>Bob</color>: hi", doc.PlainText);
        Assert.Equal("#FFED00FF", doc.Runs[0].Color.ToHex());
        // The first run covers the whole name including its brackets, so the outer colour reaches
        // all of it.
        Assert.Equal("<color=#FF0000>Bob</color>", doc.Text.Substring(doc.Runs[0].Start, doc.Runs[0].Length));
    }

    /// <summary>
    /// The same markup gives back the document read before; whatever was open in one text (a colour, a size, a line
    /// height) never leaks into the next one parsed, also when texts are parsed on several threads at once.
    /// </summary>
    [Fact]
    public void EachTextIsReadOnItsOwnAndTheSameMarkupGivesTheSameDocument()
    {
        // The first text leaves three tags open and "plain" comes straight after it, which is
        // where leaked state would show.
        string[] texts =
        [
            "<color=#FF0000><size=50%><line-height=70%>open", "plain", "<sprite=3> and <color=#00FF00AA>green</color>", "a<br>b",
            "<size=40>big</size> small", "",
        ];
        var expected = texts.Select(t => Describe(RichText.Parse(t))).ToArray();
        // Pins one result to a fixed value; the loop below compares the parser with its own
        // earlier answers.
        Assert.Equal("'plain'", expected[1]);
        Parallel.For(0, 8, worker =>
        {
            // Random is not safe to share between threads, so each worker has its own, seeded by
            // its index to repeat the same choices on every run.
            var random = new Random(worker);
            for (int i = 0; i < 3000; i++)
            {
                int k = random.Next(texts.Length);
                // Fresh strings too: equal markup is found by its content, not by the string instance.
                string text = random.Next(2) == 0 ? texts[k] : new string(texts[k].AsSpan());
                Assert.Equal(expected[k], Describe(RichText.Parse(text)));
            }
        });
        // The very same object comes back for equal content, so a document is shared by whoever
        // parsed that markup and must not be changed by one of them.
        Assert.Same(RichText.Parse(texts[2]), RichText.Parse(new string(texts[2].AsSpan())));
    }
}
