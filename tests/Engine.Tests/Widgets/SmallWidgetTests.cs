/*
 * Drives three small widgets, the dropdown, the aspect ratio fitter and the textured quad, on a
 * HeadlessHost. The constructor makes one canvas, and the tests hang their objects below it.
 * Engine objects are built and changed inside host.Run, while clicks, frame steps and rendering
 * are called from the test itself.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Tests.Widgets;

public class SmallWidgetTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and canvas start
    /// fresh and a name such as "Sort" is found only once.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GameObject canvas;

    public SmallWidgetTests()
    {
        canvas = host.Run(() =>
        {
            var c = host.CreateObject("Canvas");
            c.AddComponent<Canvas>();
            return c;
        });
    }

    /// <summary>
    /// The order of the options matters to the callers: index 0 is Level, 1 is Class and 2 is Name.
    /// </summary>
    private Dropdown MakeDropdown()
    {
        return host.Run(() =>
        {
            var go = host.CreateObject("Sort", canvas);
            go.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
            go.AddComponent<ColorRect>();
            var caption = host.CreateObject("Caption", go).AddComponent<Label>();
            var d = go.AddComponent<Dropdown>();
            d.CaptionText = caption;
            d.AddOptions(["Level", "Class", "Name"]);
            return d;
        });
    }

    [Fact]
    public void ADropdownOpensAndChoosingRaisesTheChange()
    {
        var dropdown = MakeDropdown();
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        host.StepFrame();

        host.Click("Sort");
        Assert.True(dropdown.IsExpanded);
        host.Click("Item 2");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal("Name", host.LabelText("Caption"));
    }

    [Fact]
    public void ATouchOutsideClosesTheListWithoutAChoice()
    {
        var dropdown = MakeDropdown();
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        host.StepFrame();

        host.Click("Sort");
        host.ClickAt(new Vector2(5, 5));

        Assert.False(dropdown.IsExpanded);
        // Closing must also take the blocker object away, not just clear IsExpanded.
        Assert.Null(host.Find("DropdownBlocker"));
        Assert.Empty(seen);
    }

    [Fact]
    public void SettingTheValueQuietlyOnlyChangesTheCaption()
    {
        var dropdown = MakeDropdown();
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        host.Run(() => dropdown.SetValueWithoutNotify(1));

        Assert.Empty(seen);
        Assert.Equal("Class", host.LabelText("Caption"));
        // 9 is past the last index, so the value is clamped to 2. The value was 1 before, so this
        // counts as a change and the listener hears the clamped figure.
        host.Run(() => dropdown.Value = 9);
        Assert.Equal(new[] { 2 }, seen);
    }

    /// <summary>
    /// The picture starts at 300 by 100 in a frame of 400 by 600. At ratio 2, fitting takes the
    /// full width (400 by 200), while enveloping takes the full height (1200 by 600). At 0.5 the
    /// height limits the fit: 600 gives 300.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 300f, 150f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 200f, 100f)]
    [InlineData(AspectMode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 1200f, 600f)]
    [InlineData(AspectMode.FitInParent, 0.5f, 300f, 600f)]
    public void TheFitterKeepsTheRatio(AspectMode mode, float ratio, float width, float height)
    {
        var size = host.Run(() =>
        {
            var parent = host.CreateObject("Frame", canvas);
            parent.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 600));
            var go = host.CreateObject("Picture", parent);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
            var fitter = go.AddComponent<AspectRatioFitter>();
            fitter.AspectRatio = ratio;
            fitter.Mode = mode;
            return go.Transform.Rect.Size;
        });
        Assert.Equal(new Vector2(width, height), size);
    }

    [Fact]
    public void TheQuadPushesItsCornersAndMapsTheUvWindow()
    {
        var quad = host.Run(() =>
        {
            var go = host.CreateObject("Minion", canvas);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
            go.Transform.Pivot = Vector2.Zero;
            var q = go.AddComponent<TexturedQuad>();
            q.Texture = new Texture(101, 64);
            q.UvRect = new RectF(0, 0, 0.5f, 1);
            q.Delta2 = new Vector2(10, 0);
            return q;
        });
        var sink = new Text.RecordingSink();
        host.StepFrame();
        host.Render(sink);

        var mesh = Assert.Single(sink.Meshes, m => m.Texture == quad.Texture).Vertices;
        // With the pivot at zero this corner lies at (0, 50), and Delta2 pushes it by 10 along x.
        Assert.Equal(new Vector2(10, 50), mesh[1].Position);
        Assert.Equal(new Vector2(0, 0), mesh[1].Uv);
        Assert.Equal(new Vector2(0.5f, 1), mesh[3].Uv);

        host.Run(quad.SetNativeSize);
        // Half of 101 is 50.5, which comes out as the whole number 50; the height takes all 64.
        Assert.Equal(new Vector2(50, 64), host.Run(() => quad.Transform.Rect.Size));
    }
}
