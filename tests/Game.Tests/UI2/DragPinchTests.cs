/*
 * Checks dragging, tapping, pinching and wheel zoom on a scrollable map. Build makes a scene where
 * a DraggableImage catches the finger, a PinchZoomHandler scales the layer and a ScrollMap ties
 * both together. During a drag only the hotspot moves; on release its offset passes to the layer,
 * held within bounds, and the hotspot returns to zero. Most tests feed pointer or touch state into
 * host.Input and step frames, since input is taken up as frames run.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class DragPinchTests
{
    /// <summary>
    /// The fields are null until the scene callback fills them during loading, so they may be read
    /// only after Build returns. Events records taps and pinch begins and ends in order.
    /// </summary>
    private sealed class MapScene
    {
        public HeadlessHost Host = null!;
        public ScrollMap Map = null!;
        public DraggableImage Hotspot = null!;
        public PinchZoomHandler Pinch = null!;
        public GameObject Layer = null!;
        public List<string> Events { get; } = new();
    }

    // A 1080 x 1920 window, so canvas pixels and layout units are the same.
    private static MapScene Build(int maxX = 100, int maxY = 100)
    {
        var s = new MapScene { Host = new HeadlessHost(null, 1080, 1920) };
        s.Host.Scenes.Register("map", scene =>
        {
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            var view = UIBuild.Node(canvas, "View");
            s.Layer = UIBuild.Node(view, "Layer").Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(3000, 3000));
            UIBuild.Image(s.Layer, "Ground", null, Color.Grey);
            // The hotspot sits in a holder beside the layer, not inside it, so its local position
            // is the pure drag offset and moving the map does not shift it.
            var hot = UIBuild.Image(UIBuild.Node(view, "HotspotHolder"), "Hotspot", null, Color.Clear);
            s.Hotspot = hot.GameObject.AddComponent<DraggableImage>();
            s.Pinch = view.AddComponent<PinchZoomHandler>();
            // Zooming and scrolling act on the same layer, which is why a zoom also changes the
            // position the map works with.
            s.Pinch.SetZoomCanvas(s.Layer);
            s.Map = view.AddComponent<ScrollMap>();
            s.Map.hotspot = s.Hotspot;
            s.Map.pinchZoomHandler = s.Pinch;
            s.Map.scrollCanvas = s.Layer;
            s.Map.minX = -maxX;
            s.Map.maxX = maxX;
            s.Map.minY = -maxY;
            s.Map.maxY = maxY;
        });
        s.Host.Scenes.Load("map");
        s.Host.StepFrame();
        s.Hotspot.onTapCallback = () => s.Events.Add("tap");
        var begin = s.Pinch.onPinchBeginCallback;
        // The callback already in place is wrapped, not replaced: it has to run on, because a
        // pinch must be able to end a running drag.
        s.Pinch.onPinchBeginCallback = () => { s.Events.Add("pinch-begin"); begin?.Invoke(); };
        s.Pinch.onPinchEndCallback = () => s.Events.Add("pinch-end");
        return s;
    }

    [Theory]
    [InlineData(150, 0)]
    [InlineData(-60, 40)]
    [InlineData(20, -500)]
    [InlineData(-400, 400)]
    public void DragMovesTheMapOnReleaseWithinItsBounds(float dx, float dy)
    {
        var s = Build();
        var centre = new Vector2(540, 960);
        var host = s.Host;
        host.Input.PointerPosition = centre;
        host.Input.PointerHeld = true;
        // The press gets a frame of its own before moving, so the drag has a definite starting
        // point.
        host.StepFrame();
        for (int i = 1; i <= 10; i++)
        {
            host.Input.PointerPosition = centre + new Vector2(dx, dy) * (i / 10f);
            host.StepFrame();
        }
        // While the finger is down only the hotspot follows (from where the drag was recognised); the map waits.
        Assert.True(s.Hotspot.IsDragging());
        var offset = s.Hotspot.Transform.LocalPosition;
        // Recognition uses up part of the path, so a 150 px drag may leave an offset anywhere from
        // 120 to 150.
        Assert.InRange(MathF.Abs(offset.X), MathF.Abs(dx) * 0.8f, MathF.Abs(dx));
        Assert.Equal(MathF.Sign(dx), MathF.Sign(offset.X));
        Assert.Equal(Vector3.Zero, s.Layer.Transform.LocalPosition);
        host.Input.PointerHeld = false;
        host.StepFrame();
        Assert.False(s.Hotspot.IsDragging());
        // The expectation starts from the hotspot's real offset, not from the finger's path. An
        // offset of -54 would stay, while anything beyond 100 either way is cut to 100.
        var expected = new Vector3(Math.Clamp(offset.X, -100, 100), Math.Clamp(offset.Y, -100, 100), 0);
        Assert.Equal(expected, s.Layer.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, s.Hotspot.Transform.LocalPosition);
        Assert.Equal(new Vector2(expected.X, expected.Y), s.Map.lastPos);
    }

    [Fact]
    public void ADragPastTheEdgeStopsAtTheBound()
    {
        var s = Build();
        s.Map.OnDragBegin(Vector3.Zero);
        // Calling the map directly leaves out drag recognition, so the sum is exact: 0 + 150 is
        // cut to 100.
        s.Map.OnDragEnd(new Vector3(150, 0, 0));
        Assert.Equal(100f, s.Layer.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A click 0.05 s after the drag is dropped and one after 0.15 s counts; the limit lies
    /// somewhere between.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.15f, true)]
    public void TapsRightAfterADragAreIgnored(float after, bool reported)
    {
        var s = Build();
        s.Host.DragAt(new Vector2(540, 960), new Vector2(80, 0));
        s.Host.FrameTime = 0.01f;
        // Rounding guards against a float quotient just under a whole number. 0.15 s becomes 15 -
        // 1 = 14 frames and 0.05 s becomes 4.
        s.Host.StepFrames((int)MathF.Round(after / 0.01f) - 1);
        s.Hotspot.OnPointerClick(null);
        Assert.Equal(reported, s.Events.Contains("tap"));
    }

    [Fact]
    public void DisableDuringADragSendsHomeAndSwallowsTheEnd()
    {
        var s = Build();
        var ends = 0;
        s.Hotspot.onDragEndCallback = _ => ends++;
        s.Host.Input.PointerPosition = new Vector2(540, 960);
        s.Host.Input.PointerHeld = true;
        s.Host.StepFrame();
        s.Host.Input.PointerPosition = new Vector2(640, 960);
        s.Host.StepFrame();
        s.Host.StepFrame();
        Assert.True(s.Hotspot.IsDragging());
        // Disable must bring the hotspot home at once, without waiting for the release.
        s.Hotspot.Disable();
        Assert.Equal(Vector3.Zero, s.Hotspot.Transform.LocalPosition);
        s.Host.Input.PointerHeld = false;
        s.Host.StepFrame();
        // Even an end event delivered late and by hand must not reach the callback once the
        // hotspot is disabled.
        s.Hotspot.OnEndDrag(null);
        Assert.Equal(0, ends);
        Assert.False(s.Hotspot.IsEnabled());
    }

    [Fact]
    public void ZoomIsClampedAndKeepsTheOriginPointInPlace()
    {
        var s = Build();
        s.Pinch.SetZoom(4);
        s.Layer.Transform.LocalPosition = new Vector3(100, 50, 0);
        // 4 + 5 = 9 is cut to 8. The scale therefore doubles from 4 to 8, and the position doubles
        // with it, from (100, 50) to (200, 100), which keeps the origin point still.
        s.Pinch.Zoom(5);
        Assert.Equal(8f, s.Pinch.curFactor);
        Assert.Equal(new Vector3(8, 8, 1), s.Layer.Transform.LocalScale);
        Assert.Equal(new Vector3(200, 100, 0), s.Layer.Transform.LocalPosition);
        s.Pinch.Zoom(-20);
        Assert.Equal(1f, s.Pinch.curFactor);
        // SetZoom obeys the same lower limit of 1 as Zoom.
        s.Pinch.SetZoom(0.65f);
        Assert.Equal(1f, s.Pinch.curFactor);
    }

    [Fact]
    public void MouseWheelZoomsAndTheMapTakesTheNewPosition()
    {
        var s = Build();
        s.Host.Scroll("View", 2);
        Assert.Equal(3f, s.Pinch.curFactor);
        s.Host.StepFrame();
        // The following frame must not undo the zoom, and unlike a two-finger pinch the wheel
        // leaves the hotspot enabled.
        Assert.Equal(3f, s.Pinch.curFactor);
        Assert.True(s.Hotspot.IsEnabled());
    }

    [Fact]
    public void TwoFingersZoomByTheirSpreadAndReportBeginAndEndOnce()
    {
        var s = Build();
        var host = s.Host;
        // Spread from 400 px apart to 900: +500 px zooms in by 0.5 at the default factor.
        float gap = 400;
        host.Input.SetTouches([new Touch(0, new Vector2(540 - gap / 2, 960), Vector2.Zero), new Touch(1, new Vector2(540 + gap / 2, 960), Vector2.Zero)]);
        host.StepFrame();
        for (int i = 0; i < 5; i++)
        {
            // Both fingers move 50 px outwards, so the gap grows by 100 a pass and the positions
            // agree with the deltas. Five passes add 0.5 to the starting factor of 1.
            gap += 100;
            host.Input.SetTouches([
                new Touch(0, new Vector2(540 - gap / 2, 960), new Vector2(-50, 0)),
                new Touch(1, new Vector2(540 + gap / 2, 960), new Vector2(50, 0)),
            ]);
            host.StepFrame();
        }
        Assert.Equal(1.5f, s.Pinch.curFactor, 4);
        // Dropping to one finger ends the pinch; the second frame would expose a repeated end
        // call.
        host.Input.SetTouches([new Touch(0, new Vector2(300, 960), Vector2.Zero)]);
        host.StepFrame();
        host.StepFrame();
        Assert.Equal(["pinch-begin", "pinch-end"], s.Events);
    }

    [Fact]
    public void APinchEndsARunningDragThroughTheMap()
    {
        var s = Build();
        var host = s.Host;
        host.Input.PointerPosition = new Vector2(540, 960);
        host.Input.PointerHeld = true;
        host.StepFrame();
        host.Input.PointerPosition = new Vector2(600, 960);
        host.StepFrame();
        host.StepFrame();
        Assert.True(s.Hotspot.IsDragging());
        // Read before the pinch begins, because ending the drag sends the hotspot back to zero.
        float draggedX = s.Hotspot.Transform.LocalPosition.X;
        host.Input.SetTouches([new Touch(0, new Vector2(500, 900), Vector2.Zero), new Touch(1, new Vector2(700, 900), new Vector2(10, 0))]);
        host.StepFrame();
        Assert.False(s.Hotspot.IsDragging());
        Assert.False(s.Hotspot.IsEnabled());
        // Zooming scales the layer's position as well as its size, so the offset handed over by
        // the drag appears multiplied by the new factor.
        Assert.Equal(draggedX * s.Pinch.curFactor, s.Layer.Transform.LocalPosition.X, 1);
    }
}
