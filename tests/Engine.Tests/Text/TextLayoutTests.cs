/*
 * Tests TextLayout, which splits a parsed document into lines and placed pieces. Lay parses the
 * markup and builds a layout with fixed headless metrics, so the expected numbers can be worked
 * out by hand. LineTexts turns the lines back into strings for the line-breaking cases. Other
 * tests read the pieces, widths and heights directly, or call Build themselves to use another
 * measurer or a floor on line spacing.
 */
using Gravelume.Engine;
using Gravelume.Engine.Text;

namespace Gravelume.Tests.Text;

/// <summary>
/// Layout with the headless metrics: at size 10 a narrow character is 5.5 wide, a space 3, a wide
/// (CJK) character 10, and a line 12 tall.
/// </summary>
public class TextLayoutTests
{
    private static readonly HeadlessTextMeasurer Measurer = new();

    /// <summary>
    /// Builds a fresh layout per call, so no test sees lines left from another. Without an atlas,
    /// sprites have no picture to take a width from.
    /// </summary>
    private static TextLayout Lay(string markup, float width, bool wrap = true, InlineSpriteAtlas? atlas = null, float size = 10)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(markup), size, width, wrap, Measurer, atlas);
        return layout;
    }

    private static string[] LineTexts(string markup, TextLayout layout)
    {
        // Line positions count characters of the parsed text, not of the markup, so the markup is
        // parsed again to cut from the right string.
        var text = RichText.Parse(markup).Text;
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// Spaces at a line's end do not count against the width: "aaa   " fits in 20 because its
    /// letters take 16.5. A word too long is cut where it overflows, three letters (16.5) and not
    /// four (22). Wide characters can break between any two, emoji are not cut in half, and a
    /// colour change inside "redword" is no place to break.
    /// </summary>
    [Theory]
    [InlineData("abc", 100, new[] { "abc" })]
    [InlineData("aaa bbb", 30, new[] { "aaa ", "bbb" })]
    [InlineData("aaa bbb", 40, new[] { "aaa bbb" })]
    [InlineData("aaaaaaaaaa", 20, new[] { "aaa", "aaa", "aaa", "a" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    [InlineData("aaa   bbb", 20, new[] { "aaa   ", "bbb" })]
    [InlineData("日本語テキスト", 25, new[] { "日本", "語テ", "キス", "ト" })]
    [InlineData("ab 日本語", 25, new[] { "ab 日", "本語" })]
    [InlineData("😀😀😀", 12, new[] { "😀", "😀", "😀" })]
    [InlineData("x <color=#FF0000>red</color>word next", 40, new[] { "x ", "redword ", "next" })]
    public void LinesBreakAtSpacesThenAnywhere(string markup, float width, string[] expected) =>
        Assert.Equal(expected, LineTexts(markup, Lay(markup, width)));

    [Fact]
    public void WithoutWrapEverythingStaysOnItsLine()
    {
        var layout = Lay("aaa bbb ccc\nd", 10, wrap: false);
        Assert.Equal(2, layout.Lines.Count);
        // Nine letters and two spaces make 55.5, far beyond the given 10; without wrapping, the
        // width limits nothing and the line break alone starts a new line.
        Assert.Equal(5.5f * 9 + 3 * 2, layout.Lines[0].Width, 3);
    }

    [Fact]
    public void TrailingSpacesTakeNoWidth()
    {
        var layout = Lay("aaa bbb", 30);
        // Three letters take 16.5; the space left at the end of the first line would have made it
        // 19.5.
        Assert.Equal(16.5f, layout.Lines[0].Width, 3);
        Assert.Equal(16.5f, layout.Width, 3);
    }

    [Theory]
    [InlineData("abc", 12)]
    [InlineData("a\nb\nc", 36)]
    [InlineData("a<size=200%>B</size>", 24)]
    [InlineData("<line-height=50%>a\nb", 18)]
    [InlineData("<line-height=50%>a\nb\nc", 24)]
    [InlineData("", 12)]
    public void HeightsFollowSizesAndLineHeights(string markup, float height) =>
        Assert.Equal(height, Lay(markup, 1000).Height, 3);

    [Fact]
    public void SmallerTextSitsOnTheBottomOfATallLine()
    {
        var layout = Lay("a<size=200%>B</size>", 1000);
        Assert.Equal(12f, layout.Pieces[0].Y, 3);
        Assert.Equal(0f, layout.Pieces[1].Y, 3);
        Assert.Equal(5.5f, layout.Pieces[1].X, 3);
    }

    [Fact]
    public void IconsTakeTheirAtlasAspect()
    {
        var atlas = new InlineSpriteAtlas();
        // A 40 x 20 picture is twice as wide as tall, so at font size 10 it takes 20.
        atlas.Set(3, new Sprite(new Texture(40, 20), "wide"));

        var layout = Lay("<sprite=3>a<sprite=7>", 1000, atlas: atlas);

        // The sprite that is missing from the atlas still makes a piece, with no width, so three
        // pieces are expected.
        Assert.Equal(3, layout.Pieces.Count);
        Assert.Equal(20f, layout.Pieces[0].Width, 3);
        Assert.Equal(20f, layout.Pieces[1].X, 3);
        Assert.Equal(0f, layout.Pieces[2].Width, 3); // not in the atlas
    }

    [Fact]
    public void PiecesCoverEveryVisibleCharacterOnce()
    {
        const string markup = "The <color=#FF0000>quick brown</color> fox <size=150%>jumps over</size> the lazy dog";
        var layout = Lay(markup, 60);
        var text = RichText.Parse(markup).Text;

        // Marks each character as a piece claims it; a second claim fails at once, and gaps are
        // looked for afterwards.
        var covered = new bool[text.Length];
        foreach (var p in layout.Pieces)
            for (int i = p.Start; i < p.Start + p.Length; i++)
            {
                Assert.False(covered[i]);
                covered[i] = true;
            }
        // Spaces may go unplaced, as they can fall at the end of a line. Any other character
        // without a piece is lost text.
        for (int i = 0; i < text.Length; i++)
            Assert.True(covered[i] || text[i] == ' ', $"character {i} '{text[i]}' was not placed");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 60 + 0.01f, $"line {l.Start} is {l.Width} wide"));
    }

    [Theory]
    [InlineData("a ")]
    [InlineData("a")]
    [InlineData("\n")]
    [InlineData("日")]
    public void AFloodOfTextIsBoundedInLines(string unit)
    {
        // Half a million repeats of a letter with a space, a letter, a line break or a wide
        // character would each fill far more lines than the cap if nothing stopped them.
        var layout = Lay(string.Concat(Enumerable.Repeat(unit, 500_000)), 20);
        Assert.True(layout.Lines.Count <= TextLayout.MaxLines);
    }

    /// <summary>
    /// Reports no width and no height, the worst case for a loop that moves on by measured size.
    /// </summary>
    private sealed class ZeroMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => 0;
        public float LineHeight(float fontSize) => 0;
    }

    [Fact]
    public void AMeasurerThatReportsNothingDoesNotHang()
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse("a b c\nd"), 10, 5, true, new ZeroMeasurer(), null);
        // Everything fits when nothing has a width, so the line break alone makes the second line.
        Assert.Equal(2, layout.Lines.Count);
    }

    /// <summary>
    /// The second line adds 12 times the larger of its line height and the floor. With 75% that is
    /// 9 without a floor (21 in all) and 10.8 with 0.9 (22.8). Spacing already above the floor is
    /// untouched: 14.4 at 120%, 12 by default.
    /// </summary>
    [Theory]
    [InlineData("<line-height=75%>a\nb", 0f, 21f)]
    [InlineData("<line-height=75%>a\nb", 0.9f, 22.8f)]
    [InlineData("<line-height=120%>a\nb", 0.9f, 26.4f)]
    [InlineData("a\nb", 0.9f, 24f)]
    public void AFloorOnLineSpacingKeepsPackedLinesApart(string markup, float floor, float height)
    {
        var layout = new TextLayout { MinLineSpacing = floor };
        layout.Build(RichText.Parse(markup), 10, 100, true, Measurer, null);
        Assert.Equal(height, layout.Height, 3);
    }
}
