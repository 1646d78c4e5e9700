using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;

namespace Gravelume.Tests.Text;

public class LabelTests
{
    private readonly HeadlessHost host = new();
    private readonly RecordingSink sink = new();
    private readonly Texture icons = new(64, 32, name: "icons");

    /// <summary>
    /// Sets up the scene inside host.Run and returns the label without drawing it, so a test can
    /// still change properties before calling Frame. Font size 10 and white are the baseline that
    /// later colour and shrink checks compare against.
    /// </summary>
    private Label MakeLabel(string text, float width = 200, float height = 100, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        return host.Run(() =>
        {
            // Fills slot 2 of the host's atlas, which is what <sprite=2> in the test texts refers
            // to.
            InlineSpriteAtlas.For(host).Set(2, new Sprite(icons, new RectF(0, 0, 32, 32), "gems"));
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = host.CreateObject("Message", canvas);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(width, height));
            var label = go.AddComponent<Label>();
            label.FontSize = 10;
            label.Color = Color.White;
            label.Alignment = alignment;
            label.Text = text;
            return label;
        });
    }

    /// <summary>
    /// Steps before rendering, so changes made since the last frame are taken in. The sink empties
    /// its lists in BeginFrame, so they describe the latest frame.
    /// </summary>
    private void Frame()
    {
        host.StepFrame();
        host.Render(sink);
    }

    [Fact]
    public void ColourTagsAndIconsReachTheDrawing()
    {
        MakeLabel("<color=#FF0000>Red</color> costs <sprite=2>");
        Frame();

        // The icon is drawn as a mesh and not as text, so two text runs are expected from three
        // pieces of markup.
        Assert.Equal(new[] { "Red", " costs " }, sink.Texts.Select(t => t.Content));
        Assert.Equal(Color.Red, sink.Texts[0].Color);
        Assert.Equal(Color.White, sink.Texts[1].Color);
        var icon = Assert.Single(sink.Meshes);
        Assert.Same(icons, icon.Texture);
        // The plain text drops both the tags and the icon but keeps the space before it.
        Assert.Equal("Red costs ", host.LabelText("Message"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChangingTextReadsAsItsMarkupSaysWhetherPlainOrNot(bool richText)
    {
        var label = MakeLabel("");
        // One label goes through all of these in turn, so anything kept from the previous text
        // would show. The list mixes texts that differ by one digit with tabs, line breaks, tags,
        // a literal U+FFFC, an empty string and a repeat of the countdown style.
        string[] texts = ["Next In 0:32", "Next In 0:31", "a\tb\r\nc", "<color=#FF0000>7</color>/9", "x \uFFFC y", "Next In 0:30", "", "5"];
        host.Run(() =>
        {
            label.RichText = richText;
            foreach (var text in texts)
            {
                label.Text = text;
                // The expected document is built directly from the text, by the parser or as plain
                // text, and compared with what the label holds after the change.
                var expected = richText ? RichText.Parse(text) : RichTextDocument.Plain(text);
                var document = label.Document;
                Assert.Equal(expected.Text, document.Text);
                Assert.Equal(expected.Runs, document.Runs);
                Assert.Equal(expected.PlainText, label.PlainText);
            }
        });
        Frame();
        // The last text has no markup, so both modes must draw the same single run.
        Assert.Equal(["5"], sink.Texts.Select(t => t.Content));
    }

    [Fact]
    public void AKeptLayerWrapsItsWholeSubtreeAndALayerInsideItIsPartOfIt()
    {
        var label = MakeLabel("before");
        host.Run(() =>
        {
            var canvas = label.GameObject.Parent!;
            // Adds a label whose text is its own object name, so the names in sink.Sequence show
            // the drawing order.
            GameObject Labelled(GameObject parent, string name)
            {
                var go = host.CreateObject(name, parent);
                go.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
                var l = go.AddComponent<Label>();
                l.FontSize = 10;
                l.Text = name;
                return go;
            }
            var map = Labelled(canvas, "map");
            map.AddComponent<CachedLayer>();
            Labelled(map, "lot");
            // Labelled returns the "innerLot" object, so Parent is "inner" and the second
            // CachedLayer lands there, inside the layer on "map".
            Labelled(Labelled(map, "inner"), "innerLot").Parent!.AddComponent<CachedLayer>();
            Labelled(canvas, "after");
        });
        Frame();
        // One pair of brackets for two layers: the inner layer opens none of its own, and its
        // labels are drawn as part of "map".
        Assert.Equal(["before", "[", "map", "lot", "inner", "innerLot", "]", "after"], sink.Sequence);
    }

    [Fact]
    public void PreferredHeightFollowsTheWidth()
    {
        var label = MakeLabel("aaa bbb ccc");
        host.Run(() =>
        {
            // At width 1000 the text is one line of 12. At width 20 a word (16.5) fits but two
            // words (36) do not, so three lines give 36.
            Assert.Equal(12f, label.GetPreferredHeight(1000), 3);
            Assert.Equal(36f, label.GetPreferredHeight(20), 3);
            label.Text = "one\ntwo";
            // A line break counts even when the width is ample: 2 x 12 = 24.
            Assert.Equal(24f, label.GetPreferredHeight(1000), 3);
        });
    }

    [Fact]
    public void LinesAreAlignedInTheRectangle()
    {
        MakeLabel("ab", width: 100, height: 50, alignment: TextAlignment.MiddleCenter);
        Frame();

        var run = Assert.Single(sink.Texts);
        // 11 wide, 12 tall, centred in 100 x 50: top-left at (44.5, 31).
        Assert.Equal(44.5f, run.Origin.X, 3);
        // Y grows upwards here, so the top of the line is half the rectangle plus half the line:
        // 25 + 6 = 31.
        Assert.Equal(31f, run.Origin.Y, 3);
    }

    [Fact]
    public void AGradientColoursIconsTopToBottom()
    {
        var label = MakeLabel("<sprite=2>", width: 10, height: 10);
        host.Run(() => label.SetVerticalGradient(Color.Red, Color.Blue));
        Frame();

        var quad = Assert.Single(sink.Meshes).Vertices;
        // Y grows upwards, so the highest vertex is the top. The checks compare red with blue and
        // do not demand the pure end colours.
        var top = quad.OrderByDescending(v => v.Position.Y).First();
        var bottom = quad.OrderBy(v => v.Position.Y).First();
        Assert.True(top.Color.R > top.Color.B, $"top is {top.Color}");
        Assert.True(bottom.Color.B > bottom.Color.R, $"bottom is {bottom.Color}");
    }

    [Fact]
    public void EscapedPlayerNamesShowTheirBrackets()
    {
        // Escape is applied to the name alone; the colour tags around it stay working markup.
        MakeLabel("<color=#FFED00>" + RichText.Escape("<sprite=2>Zed") + "</color>");
        Frame();

        Assert.Empty(sink.Meshes);
        Assert.Equal("<sprite=2>Zed", Assert.Single(sink.Texts).Content);
    }

    [Fact]
    public void AMegabyteOfHostileTextStillDrawsAndMeasures()
    {
        // One unit is 47 characters, so the flood is about 1.4 million. Its size tags are never
        // closed, so they pile up as well.
        var flood = string.Concat(Enumerable.Repeat("<size=1000%><color=#FF0000>W</color> <sprite=2>", 30_000));
        var label = MakeLabel(flood, width: 300, height: 100);
        Frame();

        float height = host.Run(() => label.GetPreferredHeight(300));
        Assert.True(float.IsFinite(height) && height > 0);
        // The line count is held to the layout's cap, whatever the text would need.
        Assert.True(host.Run(() => label.Layout.Lines.Count) <= TextLayout.MaxLines);
        Assert.NotEmpty(sink.Texts);
    }

    /// <summary>
    /// At size 10 in a width of 120, five digits take 27.5 and stay as they are. Twenty-five take
    /// 137.5 and fit at roughly 0.87 of the size. The longest would need a scale below
    /// MIN_FIT_SCALE, so it stops at that minimum and is clipped.
    /// </summary>
    [Theory]
    [InlineData("12345", false, false)]
    [InlineData("1234567890123456789012345", true, false)]
    [InlineData("-12345678901234567890123456789012345678901234567890123456789012345678901234567890", true, true)]
    public void ShrinkToFitDrawsOverflowingTextSmallerAndClipsWhatStillOverflows(string text, bool shrunk, bool clipped)
    {
        var label = MakeLabel(text, width: 120, height: 14);
        host.Run(() =>
        {
            label.WordWrap = false;
            label.ShrinkToFit = true;
        });
        Frame();
        // The first half holds the font at or above the smallest allowed scale, with 0.01 for
        // rounding; the second demands shrinking in exactly the cases marked for it.
        Assert.All(sink.Texts, t => Assert.True(t.FontSize >= 10 * Label.MIN_FIT_SCALE - 0.01f && (t.FontSize < 10) == shrunk));
        if (!clipped)
            Assert.True(label.Layout.Width <= 120.5f);
        Assert.Equal(clipped, label.Overflows);
        Assert.Equal(clipped, sink.Clips.Count > 0);
        // Clipping affects the drawing; the label still reports its whole text.
        Assert.Equal(text, host.LabelText("Message"));
    }

    [Theory]
    [InlineData("Spy Eavesdropping", true)]
    [InlineData("Spy Eaves", false)]
    public void AWrappingLabelThatShrinksToFitKeepsItsLongestWordWhole(string text, bool shrunk)
    {
        // Two lines have room for the height; a word wider than the line would still be cut in two.
        var label = MakeLabel(text, width: 60, height: 40);
        host.Run(() =>
        {
            label.WordWrap = true;
            label.ShrinkToFit = true;
        });
        Frame();
        Assert.All(sink.Texts, t => Assert.True((t.FontSize < 10) == shrunk, t.Content + " at " + t.FontSize));
        Assert.True(label.Layout.WidestWord <= 60.5f);
        // Each line starts a word: none begins inside one.
        Assert.All(label.Layout.Lines, l => Assert.True(l.Start == 0 || text[l.Start - 1] == ' ', "a line starts at " + l.Start));
        Assert.False(label.Overflows);
    }

    [Fact]
    public void ATitleThatWrapsAtFullSizeShrinksOnlyAsFarAsOneLineNeeds()
    {
        // At full size the two words need two lines, and two lines are too tall: a little smaller they share one.
        var label = MakeLabel("AAAA BBBBB", width: 50, height: 14);
        host.Run(() =>
        {
            label.WordWrap = true;
            label.ShrinkToFit = true;
        });
        Frame();
        Assert.Single(label.Layout.Lines);
        // The exact fit is 10 x 50 / 52.5, about 9.52. The lower bound catches a search that
        // shrinks further than needed.
        Assert.All(sink.Texts, t => Assert.InRange(t.FontSize, 9f, 9.6f));
        Assert.False(label.Overflows);
    }
}
