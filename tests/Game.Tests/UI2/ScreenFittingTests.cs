/*
 * Checks how canvases and panels adapt to window shapes, from tall phones to wide desktop windows.
 * Each case makes a HeadlessHost of the given size, lets the fitting component run and reads back
 * the scaler's reference resolution or the panel's offsets. Most panel tests go through the Scene
 * helper. The last class instead measures where the corners of the portrait layout land on screen.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class ScreenFittingTests
{
    /// <summary>
    /// Builds a canvas with one panel, lets add attach the component under test, then loads the
    /// scene and steps a frame. The reference resolution is set before add runs, so the component
    /// finds it in place. Scaler and panel are filled in by the scene callback and are null until
    /// the load has run it.
    /// </summary>
    private static (HeadlessHost host, CanvasScaler scaler, RectTransform panel) Scene(int w, int h, Action<GameObject> add, Vector2 reference)
    {
        var host = new HeadlessHost(null, w, h);
        CanvasScaler? scaler = null;
        RectTransform? panel = null;
        host.Scenes.Register("s", scene =>
        {
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            scaler = canvas.GetComponent<CanvasScaler>()!;
            scaler.ReferenceResolution = reference;
            var p = UIBuild.Node(canvas, "Panel");
            panel = p.Transform;
            add(p);
        });
        host.Scenes.Load("s");
        host.StepFrame();
        return (host, scaler!, panel!);
    }

    [Theory]
    [InlineData(540, 960, false)]   // tall phone: 0.5625, narrower than 0.7
    [InlineData(720, 1000, true)]   // 0.72: just wider
    [InlineData(1000, 1000, true)]  // square
    [InlineData(1920, 1080, true)]  // wide desktop window
    [InlineData(700, 1000, false)]  // exactly 0.7 is not wider
    public void CanvasScalerWidensOnlyScreensWiderThanPortrait(int w, int h, bool widened)
    {
        var (_, scaler, panel) = Scene(w, h, p => p.AddComponent<CustomCanvasScaler>(), new Vector2(800, 1200));
        if (widened)
        {
            Assert.Equal(new Vector2(860, 1280), scaler.ReferenceResolution);
            // The panel is inset by half the growth on each side, so its content keeps its size:
            // (860 - 800) / 2 = 30 and (1280 - 1200) / 2 = 40.
            Assert.Equal(new Vector2(30, 40), panel.OffsetMin);
            Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);
        }
        else
        {
            Assert.Equal(new Vector2(800, 1200), scaler.ReferenceResolution);
            Assert.Equal(Vector2.Zero, panel.OffsetMin);
        }
    }

    [Fact]
    public void InsetIsTruncatedThenHalved()
    {
        var (_, _, panel) = Scene(1000, 1000, p =>
        {
            var c = p.AddComponent<CustomCanvasScaler>();
            c.newResX = 861.7f;
            c.newResY = 1283f;
        }, new Vector2(800, 1200));
        // Growth of 61.7 by 83 is cut to 61 by 83, and halving drops the remainder again: 30 and
        // 41, not 30.85 and 41.5.
        Assert.Equal(new Vector2(30, 41), panel.OffsetMin);
    }

    /// <summary>
    /// Width over height is 0.4, 0.5 and 0.5625; only the first counts as very tall, and 0.5 itself
    /// is already outside.
    /// </summary>
    [Theory]
    [InlineData(400, 1000, true)]
    [InlineData(500, 1000, false)]
    [InlineData(540, 960, false)]
    public void NotchPaddingOnlyOnVeryTallScreens(int w, int h, bool padded)
    {
        var (_, _, panel) = Scene(w, h, p => p.AddComponent<NotchPadding>(), new Vector2(1080, 1920));
        Assert.Equal(padded ? new Vector2(0, 200) : Vector2.Zero, panel.OffsetMin);
        Assert.Equal(padded ? -200 : 0, panel.OffsetMax.Y);
    }

    [Fact]
    public void NotchPaddingCanBeSwitchedOff()
    {
        var host = new HeadlessHost(null, 400, 1000);
        // Uses the 400 by 1000 window that is padded above, and clears the switch before the scene
        // is loaded so that the component meets it already off.
        host.Run(() => NotchPadding.bEnabled = false);
        RectTransform? panel = null;
        host.Scenes.Register("s", scene =>
        {
            var p = UIBuild.Node(UIBuild.Canvas(scene.Host, "Canvas"), "Panel");
            p.AddComponent<NotchPadding>();
            panel = p.Transform;
        });
        host.Scenes.Load("s");
        host.StepFrame();
        Assert.Equal(Vector2.Zero, panel!.OffsetMin);
    }

    /// <summary>
    /// For the scaler, ratios up to 1.2 take the tablet resolution and 1.5 no longer does. The
    /// portrait question is answered separately: there 540 by 960 is the only size that is not a
    /// tablet.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true, false)]
    [InlineData(1000, 1000, true, true)]
    [InlineData(1920, 1080, false, true)]
    [InlineData(1500, 1000, false, true)]
    [InlineData(1200, 1000, true, true)]
    public void ResolutionManagerPicksTabletOrPhone(int w, int h, bool tablet, bool portraitTablet)
    {
        var host = new HeadlessHost(null, w, h);
        var scaler = host.Run(() =>
        {
            var o = host.CreateObject("Canvas");
            var s = o.AddComponent<CanvasScaler>();
            o.AddComponent<ScreenResolutionManager>();
            return s;
        });
        // No frame is stepped here, so the component must have set the resolution by the time Run
        // returns.
        Assert.Equal(tablet ? new Vector2(2400, 3200) : new Vector2(2400, 2800), scaler.ReferenceResolution);
        Assert.Equal(portraitTablet, host.Run(() => ScreenResolutionManager.IsTabletResolution(true)));
    }
}

public class PortraitCanvasFitTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    [InlineData(2560, 1080)]
    public void TheWholePortraitLayoutIsOnScreen(int w, int h)
    {
        var host = new HeadlessHost(null, w, h);
        host.Scenes.Register("s", scene =>
        {
            var canvas = UIBuild.Canvas(scene.Host, "Canvas");
            // The two markers sit at opposite corners of a 1080 by 1920 layout centred on the
            // canvas.
            UIBuild.Node(canvas, "TopLeft").Place(UIBuild.MIDDLE, new Vector2(-540, 960), new Vector2(2, 2));
            UIBuild.Node(canvas, "BottomRight").Place(UIBuild.MIDDLE, new Vector2(540, -960), new Vector2(2, 2));
        });
        host.Scenes.Load("s");
        host.StepFrame();
        foreach (var corner in new[] { "TopLeft", "BottomRight" })
        {
            var p = host.Run(() => host.Get(corner).Transform.WorldRect.Center);
            Assert.InRange(p.X, -0.5f, w + 0.5f);
            Assert.InRange(p.Y, -0.5f, h + 0.5f);
        }
        // And it is as large as the window allows: one side of the layout touches the window's edges.
        var tl = host.Run(() => host.Get("TopLeft").Transform.WorldRect.Center);
        var br = host.Run(() => host.Get("BottomRight").Transform.WorldRect.Center);
        // At 1000 by 1000 the scale is 1000 / 1920, so the layout fills the height and is about
        // 563 wide; at 400 by 1000 it fills the width instead.
        Assert.True(MathF.Abs(br.X - tl.X - w) < 1.5f || MathF.Abs(tl.Y - br.Y - h) < 1.5f);
    }
}
