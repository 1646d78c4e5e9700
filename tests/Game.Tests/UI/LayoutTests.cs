/*
 * Checks how lists of form rows place their children and work out their own size. LayoutRig builds
 * a canvas with an 800 by 1200 holder, puts layouts under it and makes loose TestRow objects of
 * known extent. A test sets paddings and margins, adds rows and calls Resize, which writes row
 * positions and the list's size. The same cases run against Section and SectionContainer where
 * their arithmetic differs, and HSection covers the horizontal direction. Positions go downwards
 * as negative y.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

/// <summary>A row of a fixed extent, as every row class reports its constant height or width.</summary>
public class TestRow : FormItem
{
    /// <summary>
    /// The layouts ask the row for this number through GetIntervalY, so a test controls the
    /// stacking without depending on the transform's size.
    /// </summary>
    public int height = 100;
    public int width = 50;

    public override int GetIntervalY() => height;

    public override int GetIntervalX() => width;
}

sealed class LayoutRig
{
    public readonly HeadlessHost Host = new();
    public readonly GameObject Canvas;
    public readonly GameObject Holder;

    public LayoutRig()
    {
        Canvas = Host.Run(() => UIBuild.Canvas(Host, "Canvas"));
        // The expected sizes below derive from this 800 by 1200 parent, for example 800 - 2 * 20 =
        // 760.
        Holder = Host.Run(() => UIBuild.Node(Canvas, "Holder", new Vector2(800, 1200)));
    }

    public T Layout<T>(string name = "List") where T : FormItem, new() =>
        Host.Run(() => UIBuild.Node(Holder, name).Row(1, 0, 0).AddComponent<T>());

    /// <summary>
    /// The row is created without a parent. It joins the hierarchy only when a layout adds it.
    /// </summary>
    public TestRow Row(int height = 100, int marginY = 0, int width = 50, string name = "Row") =>
        Host.Run(() =>
        {
            var row = Host.CreateObject(name).Row(1, 0, height).AddComponent<TestRow>();
            row.height = height;
            row.width = width;
            row.marginY = marginY;
            return row;
        });

    public void Do(Action a) => Host.Run(a);

    public static float Y(FormItem row) => row.Transform.LocalPosition.Y;

    public static float X(FormItem row) => row.Transform.LocalPosition.X;
}

public class LayoutTests
{
    public static TheoryData<string> VerticalKinds => new() { "Section", "SectionContainer" };

    /// <summary>
    /// Any kind other than "Section" gives a SectionContainer. Both are handled through their
    /// common base, so one test body serves the two.
    /// </summary>
    static VerticalFormLayout Vertical(LayoutRig rig, string kind) =>
        kind == "Section" ? rig.Layout<Section>() : rig.Layout<SectionContainer>();

    /// <summary>
    /// A Section adds the padding after each row: 3 * (100 + 10) = 330. A SectionContainer adds it
    /// once for the whole list: 3 * 100 + 10 = 310. The row positions are the same in both.
    /// </summary>
    [Theory]
    [InlineData("Section", 330)]
    [InlineData("SectionContainer", 310)]
    public void ThreeRowsStackTheSameAndOnlyTheHeightsDiffer(string kind, int expectedHeight)
    {
        var rig = new LayoutRig();
        var list = Vertical(rig, kind);
        var rows = new[] { rig.Row(), rig.Row(), rig.Row() };
        rig.Do(() =>
        {
            list.intervalYPadding = 10;
            foreach (var row in rows) list.Add(row);
            list.Resize();
        });
        Assert.Equal(new[] { 0f, -110f, -220f }, rows.Select(r => MathF.Round(LayoutRig.Y(r), 3)));
        Assert.Equal(expectedHeight, list.GetHeight());
        Assert.Equal(expectedHeight, list.Transform.SizeDelta.Y);

        // initHeight goes on top of either sum, giving 370 and 350.
        rig.Do(() => { list.initHeight = 40; list.Resize(); });
        Assert.Equal(expectedHeight + 40, list.GetHeight());
    }

    /// <summary>
    /// The sign of the margin differs for the first row only, +20 against -20. The second row is at
    /// -(20 + 100 + 10) = -130 in both.
    /// </summary>
    [Theory]
    [InlineData("Section", 20f, -130f)]
    [InlineData("SectionContainer", -20f, -130f)]
    public void AFirstRowMarginAddsInASectionAndSubtractsInAContainer(string kind, float firstY, float secondY)
    {
        var rig = new LayoutRig();
        var list = Vertical(rig, kind);
        var first = rig.Row(marginY: 20);
        var second = rig.Row();
        rig.Do(() =>
        {
            list.intervalYPadding = 10;
            list.Add(first);
            list.Add(second);
            list.Resize();
        });
        Assert.Equal(firstY, LayoutRig.Y(first), 3);
        Assert.Equal(secondY, LayoutRig.Y(second), 3);
    }

    /// <summary>
    /// Without rows a Section is as high as initHeight, while a container still adds its padding:
    /// 30 + 5 = 35. minHeight is a lower bound, not an addend, so 80 replaces both results.
    /// </summary>
    [Theory]
    [InlineData("Section", 0, 0, 0, 0)]
    [InlineData("Section", 30, 0, 5, 30)]
    [InlineData("Section", 30, 80, 5, 80)]
    [InlineData("SectionContainer", 30, 0, 5, 35)]
    [InlineData("SectionContainer", 30, 80, 5, 80)]
    public void EmptyHeights(string kind, int initHeight, int minHeight, int padding, int expected)
    {
        var rig = new LayoutRig();
        var list = Vertical(rig, kind);
        list.initHeight = initHeight;
        list.minHeight = minHeight;
        list.intervalYPadding = padding;
        Assert.Equal(expected, list.GetHeight());
    }

    [Fact]
    public void StartPositionComesFromTheLayoutNotTheRows()
    {
        var rig = new LayoutRig();
        var list = rig.Layout<Section>();
        var row = rig.Row();
        rig.Do(() =>
        {
            list.startY = -15;
            list.Add(row);
            list.Resize();
        });
        // The first row sits exactly at startY, as neither margin nor padding comes before it
        // here.
        Assert.Equal(-15f, LayoutRig.Y(row), 3);
    }

    [Theory]
    // fixed width, force parent width, margin, expected size delta x
    [InlineData(false, false, 25, -50f)]
    [InlineData(false, true, 25, 750f)]
    [InlineData(true, true, 25, 800f)]
    [InlineData(true, false, 25, 800f)]
    public void SectionWidth(bool fixedWidth, bool forceParentWidth, int marginX, float expected)
    {
        var rig = new LayoutRig();
        var list = rig.Host.Run(() => UIBuild.Node(rig.Holder, "List", new Vector2(800, 10)).AddComponent<Section>());
        rig.Do(() =>
        {
            list.bFixedWidth = fixedWidth;
            list.bForceParentWidth = forceParentWidth;
            list.marginX = marginX;
            list.Add(rig.Row());
            list.Resize();
        });
        Assert.Equal(expected, list.Transform.SizeDelta.X, 3);
        // The width flags leave the height alone: it is that of the single row, as no padding is
        // set.
        Assert.Equal(100f, list.Transform.SizeDelta.Y);
    }

    [Fact]
    public void AStretchedSectionFillsItsParentLessItsMargins()
    {
        var rig = new LayoutRig();
        var list = rig.Layout<Section>();
        rig.Do(() =>
        {
            list.marginX = 20;
            list.Resize();
        });
        // Rect.Width is the resulting width, 800 - 2 * 20 = 760, whereas SizeDelta would only hold
        // the difference from the parent. An empty list is widened too.
        Assert.Equal(760f, list.Transform.Rect.Width, 3);
    }

    [Fact]
    public void HorizontalRowsGoSideBySideWithoutMargins()
    {
        var rig = new LayoutRig();
        // Rows and strip pinned at their left middle, so the strip's own resize leaves the rows in place.
        var list = rig.Host.Run(() => UIBuild.Node(rig.Holder, "Strip").Place(UIBuild.LEFT, Vector2.Zero, new Vector2(10, 10)).AddComponent<HSection>());
        // The marginY of 40 here and the marginX of 99 set below are bait: a horizontal list must
        // ignore the margins of its rows.
        var rows = new[] { rig.Row(width: 50), rig.Row(width: 70, marginY: 40), rig.Row(width: 30) };
        rig.Do(() => { foreach (var row in rows) row.Place(UIBuild.LEFT, Vector2.Zero, new Vector2(row.width, 80)); });
        rig.Do(() =>
        {
            list.startX = 10;
            list.intervalXPadding = 5;
            list.initWidth = 4;
            list.marginY = 6;
            foreach (var row in rows) { row.marginX = 99; list.Add(row); }
            list.Resize();
        });
        // Each row starts where the one before ended plus the padding: 10, then 10 + 50 + 5 = 65,
        // then 65 + 70 + 5 = 140.
        Assert.Equal(new[] { 10f, 65f, 140f }, rows.Select(r => MathF.Round(LayoutRig.X(r), 3)));
        Assert.All(rows, r => Assert.Equal(0f, LayoutRig.Y(r), 3));
        // The width is initWidth plus each row's width and padding. startX shifts the rows but is
        // not part of the sum.
        Assert.Equal(4 + 55 + 75 + 35, list.GetWidth());
        // 169 is the sum above, and -12 is twice the list's own marginY of 6, taken off a
        // stretched height.
        Assert.Equal(new Vector2(169, -12), list.Transform.SizeDelta);

        // minWidth 500 exceeds 169 and replaces it. Forcing the parent's height gives 1200 - 12 =
        // 1188 in place of the relative -12.
        rig.Do(() => { list.minWidth = 500; list.bForceParentHeight = true; list.Resize(); });
        Assert.Equal(new Vector2(500, 1188), list.Transform.SizeDelta);
    }

    [Fact]
    public void AddingTwiceAndRemovingAStrangerAreIgnored()
    {
        var rig = new LayoutRig();
        var list = rig.Layout<Section>();
        var row = rig.Row();
        var stranger = rig.Row(name: "Stranger");
        rig.Do(() =>
        {
            list.Add(row);
            list.Add(row);
            list.Remove(stranger);
        });
        Assert.Single(list.formItems);
        // Removing a row that belongs to the list may switch it off, but a stranger must be left
        // untouched, so its active state is checked as well as the count.
        Assert.True(stranger.GameObject.ActiveSelf);
    }

    [Fact]
    public void AddAdoptsTheRowAtFullScaleAndInsertKeepsTheOrder()
    {
        var rig = new LayoutRig();
        var list = rig.Layout<Section>();
        var a = rig.Row(name: "A");
        var b = rig.Row(name: "B");
        var c = rig.Row(name: "C");
        rig.Do(() =>
        {
            // A shrunken row shows that Add resets the scale. Without that it would be drawn at
            // 0.3 of its size inside the list.
            b.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
            list.Add(a);
            list.Add(b);
            // Inserting at index 1 pushes B back to index 2, giving A, C, B.
            list.Insert(1, c);
        });
        Assert.Equal(new[] { "A", "C", "B" }, list.formItems.Select(r => r.GameObject.Name));
        Assert.All(list.formItems, r => Assert.Same(list.GameObject, r.GameObject.Parent));
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void ClearingPlainRowsLeavesThemInactiveAndParentless()
    {
        var rig = new LayoutRig();
        var list = rig.Layout<Section>();
        var rows = new[] { rig.Row(), rig.Row(), rig.Row() };
        rig.Do(() =>
        {
            foreach (var row in rows) list.Add(row);
            list.Clear();
        });
        Assert.Empty(list.formItems);
        // Cleared rows are detached as well as switched off, so they are no longer children of the
        // list and do not follow it.
        Assert.All(rows, r =>
        {
            Assert.False(r.GameObject.ActiveSelf);
            Assert.Null(r.GameObject.Parent);
        });
    }

    [Fact]
    public void NestedSectionsLayThemselvesOutAfterBeingPlaced()
    {
        var rig = new LayoutRig();
        var outer = rig.Layout<SectionContainer>("Outer");
        var inner = rig.Host.Run(() => rig.Host.CreateObject("Inner").Row(1, 0, 0).AddComponent<Section>());
        var header = rig.Row(height: 60);
        var rows = new[] { rig.Row(height: 40), rig.Row(height: 40) };
        // Only the outer list is resized. The inner one must be laid out by that call, or its rows
        // would keep their old positions.
        rig.Do(() =>
        {
            inner.intervalYPadding = 2;
            foreach (var row in rows) inner.Add(row);
            outer.Add(header);
            outer.Add(inner);
            outer.Resize();
        });
        // The inner section starts below the 60-high header. Its height is 2 * (40 + 2) = 84, and
        // the outer list is 60 + 84 = 144 high.
        Assert.Equal(-60f, LayoutRig.Y(inner), 3);
        Assert.Equal(84, inner.GetHeight());
        Assert.Equal(84f, inner.Transform.SizeDelta.Y);
        Assert.Equal(new[] { 0f, -42f }, rows.Select(r => MathF.Round(LayoutRig.Y(r), 3)));
        Assert.Equal(144, outer.GetHeight());
    }

    /// <summary>
    /// Forcing the width gives -2 * 20 = -40 and the row's own height of 100. Forcing the height
    /// gives the row's own width of 50 and -2 * 8 = -16. With both flags set the height step comes
    /// last and overwrites both numbers, so the forced width is lost.
    /// </summary>
    [Theory]
    [InlineData(true, false, -40f, 100f)]
    [InlineData(false, true, 50f, -16f)]
    [InlineData(true, true, 50f, -16f)]
    public void RowResizeFollowsItsFlagsAndTheLastWins(bool forceWidth, bool forceHeight, float x, float y)
    {
        var rig = new LayoutRig();
        var row = rig.Row();
        rig.Do(() =>
        {
            row.marginX = 20;
            row.marginY = 8;
            row.bForceParentWidth = forceWidth;
            row.bForceParentHeight = forceHeight;
            row.Resize();
        });
        Assert.Equal(new Vector2(x, y), row.Transform.SizeDelta);
    }

    [Fact]
    public void StaticRowHasItsFixedHeight()
    {
        var rig = new LayoutRig();
        var row = rig.Host.Run(() => rig.Host.CreateObject("Deal").AddComponent<StaticFormItem>());
        // 60 is the height before anyone sets itemHeight. GetHeight reads the field afresh, so a
        // later change shows at once.
        Assert.Equal(60, row.GetHeight());
        row.itemHeight = 130;
        Assert.Equal(130, row.GetHeight());
        Assert.Equal(StaticFormItem.START_Y, row.GetStartY());
    }

    [Fact]
    public void ReverseComparerSortsLargestFirst()
    {
        // The two extreme values catch a comparer that subtracts: int.MaxValue - int.MinValue
        // wraps round to -1 and would reverse their order.
        var values = new List<int> { 3, -7, 12, 0, int.MinValue, int.MaxValue };
        values.Sort(new ReverseComparer());
        Assert.Equal(new[] { int.MaxValue, 12, 3, 0, -7, int.MinValue }, values);
    }
}
