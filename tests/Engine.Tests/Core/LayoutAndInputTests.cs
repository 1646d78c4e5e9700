/*
 * Checks rectangle layout, canvas scaling and pointer input against a HeadlessHost, with no real
 * window. A test builds its object tree inside host.Run, and the input tests then step a frame
 * before sending clicks or drags at window coordinates. Layout tests compare rectangles worked out
 * by hand, while input tests read counters on the receiving components. Those counters add up over
 * a test, so a later expected tuple includes the earlier clicks, and the order of the steps
 * matters.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

public class LayoutAndInputTests
{
    /// <summary>
    /// One float feeds both axes of each anchor and of the pivot. Size is the anchor span plus
    /// sizeDelta, so the stretched row gives 200 - 10 = 190 by 100 - 10 = 90. In the last row the
    /// pivot is the far corner, so x = 200 - 2 - 40 = 158 and y = 100 - 3 - 30 = 67.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta => world rect in a 200x100 parent at the origin
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 90f, 45f, 20f, 10f)]
    [InlineData(0f, 0f, 0f, 5f, 5f, 20f, 10f, 5f, 5f, 20f, 10f)]
    [InlineData(0f, 1f, 0.5f, 0f, 0f, -10f, -10f, 5f, 5f, 190f, 90f)]
    [InlineData(1f, 1f, 1f, -2f, -3f, 40f, 30f, 158f, 67f, 40f, 30f)]
    public void AnchorsPivotAndSizeGiveTheRectangle(float aMin, float aMax, float pivot, float px, float py, float sx, float sy,
        float x, float y, float w, float h)
    {
        var host = new HeadlessHost();
        var rect = host.Run(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
            var child = new GameObject("child", parent);
            child.Transform.AnchorMin = new Vector2(aMin);
            child.Transform.AnchorMax = new Vector2(aMax);
            child.Transform.Pivot = new Vector2(pivot);
            child.Transform.AnchoredPosition = new Vector2(px, py);
            child.Transform.SizeDelta = new Vector2(sx, sy);
            // Read before any frame has been stepped, so the rectangle must already reflect the
            // setters above.
            return child.Transform.WorldRect;
        });
        Assert.Equal(new RectF(x, y, w, h), rect);
    }

    [Fact]
    public void OffsetsAndLocalPositionAgreeWithAnchoredPosition()
    {
        var host = new HeadlessHost();
        host.Run(() =>
        {
            var parent = new GameObject("p");
            parent.Transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            var c = new GameObject("c", parent).Transform;
            c.AnchorMin = Vector2.Zero;
            c.AnchorMax = Vector2.One;
            // With the anchors on the parent's corners, offsets are distances from those corners:
            // the rectangle runs from (10, 20) to (100 - 30, 100 - 40) = (70, 60), which is 60 by
            // 40.
            c.OffsetMin = new Vector2(10, 20);
            c.OffsetMax = new Vector2(-30, -40);
            Assert.Equal(new RectF(10, 20, 60, 40), c.WorldRect);
            // LocalPosition is measured from the parent's pivot, here its (0, 0) corner, whereas
            // AnchoredPosition is measured from the anchor reference point, here the middle at
            // (50, 50). Moving to local zero therefore reads back as 0 - 50 = -50 on both axes,
            // and Z is kept separately.
            c.LocalPosition = new Vector3(0, 0, 5);
            Assert.Equal(new Vector2(-50, -50), c.AnchoredPosition); // pivot at the parent's pivot
            Assert.Equal(5, c.LocalPosition.Z);
        });
    }

    [Fact]
    public void ParentChangesReachChildrenScaleAndRotation()
    {
        var host = new HeadlessHost();
        host.Run(() =>
        {
            var parent = new GameObject("p");
            // The parent's pivot sits at (100, 100) and the child's anchor is the parent's centre,
            // so the two coincide. The child's offset of (10, 0) is then all that scale and
            // rotation act on.
            parent.Transform.Place(Vector2.Zero, new(0.5f, 0.5f), new(100, 100), new Vector2(50, 50));
            var child = new GameObject("c", parent);
            child.Transform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new Vector2(4, 4));
            Assert.Equal(new Vector2(110, 100), child.Transform.Position);
            // Doubling the scale turns the offset into (20, 0), hence x = 120.
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            Assert.Equal(new Vector2(120, 100), child.Transform.Position);
            // A quarter turn carries the offset (20, 0) to (0, 20). Trigonometry leaves float
            // residue, so the coordinates are compared to three decimals rather than exactly.
            parent.Transform.LocalRotationZ = 90;
            var p = child.Transform.Position;
            Assert.Equal(100, p.X, 3);
            Assert.Equal(120, p.Y, 3);
        });
    }

    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. For a 540 by 960 screen and a
    /// 1920 by 1920 reference these are 540 / 1920 = 0.28125 and 960 / 1920 = 0.5. With a 1080 by
    /// 1920 reference both ratios are 0.5, so match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0.5f)]
    [InlineData(1080, 1920, 1f, 0.5f)]
    [InlineData(1920, 1920, 0f, 0.28125f)]
    [InlineData(1920, 1920, 1f, 0.5f)]
    public void ScalerMatchesWidthOrHeight(int refW, int refH, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(refW, refH), MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(540, 960)), 4);
    }

    [Fact]
    public void RootCanvasCoversTheWindowInReferenceUnits()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        GameObject canvas = null!, full = null!;
        host.Run(() =>
        {
            canvas = Ui.Canvas(host);
            var s = canvas.AddComponent<CanvasScaler>();
            s.ReferenceResolution = new Vector2(1080, 1920);
            full = new GameObject("full", canvas);
            full.Transform.Stretch();
        });
        host.StepFrame();
        // The scale factor is 0.5, so the canvas measures 540 / 0.5 = 1080 by 960 / 0.5 = 1920 in
        // its own units, while the stretched child's WorldRect stays in window pixels.
        Assert.Equal(new Vector2(1080, 1920), canvas.Transform.Rect.Size);
        Assert.Equal(new RectF(0, 0, 540, 960), full.Transform.WorldRect);
    }

    [Fact]
    public void ClickReachesTheTopmostReceiverAndGroupsCanLetItThrough()
    {
        var host = new HeadlessHost();
        ClickCounter back = null!, front = null!, overlay = null!;
        GameObject overlayObj = null!;
        host.Run(() =>
        {
            var low = Ui.Canvas(host, "Low", 0);
            var high = Ui.Canvas(host, "High", 10);
            back = Ui.Box(low, "Back", 0, 0, 200, 200).AddComponent<ClickCounter>();
            front = Ui.Box(low, "Front", 50, 50, 50, 50).AddComponent<ClickCounter>();
            overlayObj = Ui.Box(high, "Overlay", 0, 0, 100, 100);
            overlay = overlayObj.AddComponent<ClickCounter>();
        });
        host.StepFrame();
        // The point (75, 75) lies inside all three boxes, so only stacking decides. Overlay wins
        // because its canvas has the higher order, 10 against 0.
        host.ClickAt(new Vector2(75, 75));
        Assert.Equal((0, 0, 1), (back.Clicks, front.Clicks, overlay.Clicks));

        // With the group letting raycasts through, the click falls to the lower canvas, where
        // Front, the later sibling, covers Back.
        host.Run(() => overlayObj.AddComponent<CanvasGroup>().BlocksRaycasts = false);
        host.ClickAt(new Vector2(75, 75));
        Assert.Equal((0, 1, 1), (back.Clicks, front.Clicks, overlay.Clicks));

        host.Run(() => front.GameObject.SetActive(false));
        host.ClickAt(new Vector2(75, 75));
        Assert.Equal((1, 1, 1), (back.Clicks, front.Clicks, overlay.Clicks));
    }

    [Fact]
    public void MaskedChildrenAreNotHitOutsideTheMask()
    {
        var host = new HeadlessHost();
        ClickCounter inner = null!;
        host.Run(() =>
        {
            var canvas = Ui.Canvas(host);
            var view = Ui.Box(canvas, "View", 0, 0, 100, 100);
            view.AddComponent<RectMask>();
            // The view's own picture is taken out of hit testing, leaving the mask as its only
            // influence on the clicks.
            view.GetComponent<ColorRect>()!.RaycastTarget = false;
            inner = Ui.Box(view, "Content", 0, 0, 100, 400).AddComponent<ClickCounter>();
        });
        host.StepFrame();
        host.ClickAt(new Vector2(50, 50));
        // This point is inside Content, which is 400 high, but beyond the 100 high mask, so the
        // count must stay at 1.
        host.ClickAt(new Vector2(50, 300));
        Assert.Equal(1, inner.Clicks);
    }

    [Fact]
    public void AMaskOrAPictureTakenAwayNoLongerDecidesWhatIsHit()
    {
        var host = new HeadlessHost();
        ClickCounter back = null!, inner = null!;
        GameObject view = null!;
        host.Run(() =>
        {
            var canvas = Ui.Canvas(host);
            // Back lies under the part of Content that sticks out of the mask. A click at (50,
            // 350) therefore shows which of the two is hit at each stage.
            back = Ui.Box(canvas, "Back", 0, 300, 100, 100).AddComponent<ClickCounter>();
            view = Ui.Box(canvas, "View", 0, 0, 100, 100);
            view.AddComponent<RectMask>();
            view.GetComponent<ColorRect>()!.RaycastTarget = false;
            inner = Ui.Box(view, "Content", 0, 0, 100, 400).AddComponent<ClickCounter>();
        });
        host.StepFrame();
        host.ClickAt(new Vector2(50, 350));
        Assert.Equal((1, 0), (back.Clicks, inner.Clicks));

        host.Run(() => host.Destroy(view.GetComponent<RectMask>()));
        // Destruction takes effect at the end of a frame, so a frame must pass before the next
        // click can see the mask gone.
        host.StepFrame();
        host.ClickAt(new Vector2(50, 350));
        Assert.Equal((1, 1), (back.Clicks, inner.Clicks));

        // Without its ColorRect, Content still has a ClickCounter but nothing for the pointer to
        // hit, so the click reaches Back again.
        host.Run(() => host.Destroy(inner.GameObject.GetComponent<ColorRect>()));
        host.StepFrame();
        host.ClickAt(new Vector2(50, 350));
        Assert.Equal((2, 1), (back.Clicks, inner.Clicks));
    }

    [Fact]
    public void ButtonsHonourInteractableAndClickByName()
    {
        var host = new HeadlessHost();
        Button button = null!;
        int clicks = 0;
        host.Run(() =>
        {
            var canvas = Ui.Canvas(host);
            button = Ui.Box(canvas, "OkButton", 10, 10, 80, 40).AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        host.StepFrame();
        host.Click("OkButton");
        host.Run(() => button.Interactable = false);
        // The second click is sent while the button is not interactable, so the listener must not
        // run again.
        host.Click("OkButton");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingAListCancelsTheClickOnTheRowUnderThePointer()
    {
        var host = new HeadlessHost();
        ClickCounter row = null!;
        DragCounter list = null!;
        host.Run(() =>
        {
            var listObj = Ui.Box(Ui.Canvas(host), "List", 0, 0, 300, 300);
            list = listObj.AddComponent<DragCounter>();
            row = Ui.Box(listObj, "Row", 0, 0, 300, 100).AddComponent<ClickCounter>();
        });
        host.StepFrame();
        // The pointer ends at (100, 80), still over the 100 high row. The missing click is thus
        // due to the drag being taken by the parent list, not to leaving the row.
        host.DragAt(new Vector2(100, 50), new Vector2(0, 30));
        Assert.Equal(0, row.Clicks);
        Assert.Equal((1, 1), (list.Begins, list.Ends));
        Assert.InRange(list.Total.Y, 15f, 30f); // what moved after the drag began
        host.DragAt(new Vector2(100, 50), new Vector2(0, 5)); // under the threshold: still a click
        Assert.Equal(1, row.Clicks);
    }
}
