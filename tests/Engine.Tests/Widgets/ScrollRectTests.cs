/*
 * Tests a ScrollRect by dragging, by wheel and from code, on a headless host. The constructor
 * builds the list with one button row and steps a frame. Tests then send input and mostly judge
 * the result by ContentTop, the world height of the content's upper edge. Y grows upwards, so that
 * edge sits at 300 when scrolled to the top and at 1000 at the end, a travel of 700.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Tests.Widgets;

/// <summary>A 200 x 300 viewport at the canvas's bottom-left over 200 x 1000 of content.</summary>
public class ScrollRectTests
{
    private readonly HeadlessHost host = new(screenWidth: 400, screenHeight: 600);
    private readonly ScrollRect scroll;
    private readonly List<Vector2> changes = new();

    public ScrollRectTests()
    {
        scroll = host.Run(() =>
        {
            var canvas = host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var s = ScrollRect.Create(canvas, "List", new Vector2(200, 300));
            s.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 300));
            // With its pivot and position at zero the viewport starts at the canvas corner, so
            // points such as (100, 100) in the drags fall inside it.
            s.Transform.Pivot = Vector2.Zero;
            s.Content!.SizeDelta = new Vector2(200, 1000);
            // The row hangs at the top of the content and carries a button, for the test that
            // tells clicks from drags.
            var row = host.CreateObject("FirstRow", s.Content.GameObject);
            row.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 50));
            row.AddComponent<Button>();
            row.AddComponent<ColorRect>();
            s.OnValueChanged.AddListener(changes.Add);
            return s;
        });
        host.StepFrame();
    }

    /// <summary>
    /// Reads the position through host.Run, like the other layout queries, and gives a number that
    /// grows as the list scrolls down.
    /// </summary>
    private float ContentTop() => host.Run(() => scroll.Content!.WorldRect.YMax);

    [Fact]
    public void ItStartsAtTheTop()
    {
        Assert.Equal(1f, host.Run(() => scroll.VerticalNormalizedPosition), 3);
        Assert.Equal(300f, ContentTop(), 3);
    }

    /// <summary>
    /// A normalized position p puts the edge at 1000 - 700 x p, so 1 is the top and 0.5 gives 650.
    /// Values outside 0 to 1 are clamped, both in the position and when read back.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(0.5f, 650f)]
    [InlineData(1f, 300f)]
    [InlineData(-3f, 1000f)]
    [InlineData(7f, 300f)]
    public void NormalizedPositionCanBeSetInCode(float position, float contentTop)
    {
        host.Run(() => scroll.VerticalNormalizedPosition = position);
        Assert.Equal(contentTop, ContentTop(), 2);
        Assert.Equal(Math.Clamp(position, 0, 1), host.Run(() => scroll.VerticalNormalizedPosition), 3);
    }

    [Fact]
    public void DraggingUpMovesTheContentAndStopsAtTheEnd()
    {
        // Inertia is off so that the content stays where the drag left it and the distance can be
        // checked: 300 + 150 = 450.
        scroll.Inertia = false;
        host.DragAt(new Vector2(100, 100), new Vector2(0, 150));
        Assert.Equal(450f, ContentTop(), 1);

        // Far more than the 550 left to travel, so the content must stop with its end at the
        // viewport's bottom.
        host.DragAt(new Vector2(100, 100), new Vector2(0, 5000));
        Assert.Equal(1000f, ContentTop(), 1);
        Assert.Equal(0f, host.Run(() => scroll.VerticalNormalizedPosition), 3);
        Assert.NotEmpty(changes);
    }

    [Fact]
    public void AFlickCoastsAndSlowsDown()
    {
        // The move is spread over four frames and released while still moving, which is what
        // leaves a speed to coast on.
        host.DragAt(new Vector2(100, 100), new Vector2(0, 120), frames: 4);
        float released = ContentTop();
        host.StepFrames(3);
        float coasted = ContentTop();
        Assert.True(coasted > released, "no inertia after the flick");

        host.StepSeconds(5);
        // The speed must reach exactly zero and not just become small, or the content would creep
        // on and the equality below would fail.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float settled = ContentTop();
        host.StepFrames(10);
        Assert.Equal(settled, ContentTop());
    }

    [Fact]
    public void WithoutInertiaTheContentStopsOnRelease()
    {
        scroll.Inertia = false;
        host.DragAt(new Vector2(100, 100), new Vector2(0, 120), frames: 4);
        float released = ContentTop();
        host.StepFrames(10);
        // Compared without a tolerance: after release not even a small drift is accepted.
        Assert.Equal(released, ContentTop());
    }

    [Fact]
    public void TheWheelScrollsDownAndBackUp()
    {
        host.Scroll("List", -2);
        // A negative amount scrolls down, which moves the content up by ScrollSensitivity per
        // step.
        Assert.Equal(300f + 2 * scroll.ScrollSensitivity, ContentTop(), 2);
        // Five steps back after two down, so the content must stop at the top and not go past it.
        host.Scroll("List", 5);
        Assert.Equal(300f, ContentTop(), 2);
    }

    [Fact]
    public void ScrollingSwitchedOffIgnoresDragAndWheel()
    {
        scroll.Enabled = false;
        host.DragAt(new Vector2(100, 100), new Vector2(0, 150));
        host.Scroll("List", -2);
        Assert.Equal(300f, ContentTop(), 2);
    }

    [Fact]
    public void ContentThatFitsDoesNotMove()
    {
        // Content of 100 in a viewport of 300 has nowhere to scroll, so neither the drag nor the
        // position set in code may move it. The drag starts at 250 because the content now fills
        // only the top of the viewport.
        host.Run(() => scroll.Content!.SizeDelta = new Vector2(200, 100));
        host.DragAt(new Vector2(100, 250), new Vector2(0, 150));
        host.Run(() => scroll.VerticalNormalizedPosition = 0);
        Assert.Equal(300f, ContentTop(), 2);
    }

    [Fact]
    public void ARowButtonStillClicksButADragOverItDoesNot()
    {
        int clicks = 0;
        host.Run(() => host.Get("FirstRow").GetComponent<Button>()!.OnClick.AddListener(() => clicks++));
        host.Click("FirstRow");
        // Shows that the button works inside the list, so the unchanged count after the drag means
        // something.
        Assert.Equal(1, clicks);

        scroll.Inertia = false;
        // Starts over the row and moves 100: the list takes the gesture, scrolls to 400 and leaves
        // the click uncounted.
        host.DragAt(new Vector2(100, 280), new Vector2(0, 100));
        Assert.Equal(1, clicks);
        Assert.Equal(400f, ContentTop(), 1);
    }

    [Fact]
    public void TheViewportClipsItsContent()
    {
        var sink = new Text.RecordingSink();
        host.Render(sink);
        // The recorded clip must equal the viewport's rectangle exactly; other clips may be there
        // too.
        Assert.Contains(new RectF(0, 0, 200, 300), sink.Clips);
    }
}
