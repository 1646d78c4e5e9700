using System.Numerics;
using Gravelume.Engine.Raylib.Rendering;

namespace Gravelume.Backend.Tests;

/// <summary>The fill a recorded frame reports: the pixels its triangles paint, cut to their clips and to the window.</summary>
public class FrameFillTests
{
    [Theory]
    // Wholly inside, either winding.
    [InlineData(10, 10, 30, 10, 10, 40, 0, 0, 100, 100, 300)]
    [InlineData(10, 10, 10, 40, 30, 10, 0, 0, 100, 100, 300)]
    // Reaching past the right edge: what is inside is a trapezoid 20 wide, 40 high at one side and 20 at the other.
    [InlineData(80, 0, 120, 0, 80, 40, 0, 0, 100, 100, 600)]
    // Across a corner of the box: a 20 by 20 square of it is inside.
    [InlineData(-50, -50, 150, -50, -50, 150, 80, 80, 100, 100, 0)]
    [InlineData(-50, -50, 150, -50, -50, 150, 20, 20, 40, 40, 400)]
    // Covering the whole box: the box's area.
    [InlineData(-1000, -1000, 3000, -1000, -1000, 3000, 0, 0, 540, 960, 540 * 960)]
    // Wholly outside, and degenerate.
    [InlineData(200, 200, 300, 200, 200, 300, 0, 0, 100, 100, 0)]
    [InlineData(10, 10, 20, 20, 30, 30, 0, 0, 100, 100, 0)]
    public void A_triangle_counts_the_area_it_has_inside_the_box(float ax, float ay, float bx, float by, float cx, float cy,
        float x0, float y0, float x1, float y1, double expected)
    {
        double area = FrameRecording.ClippedTriangleArea(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), x0, y0, x1, y1);
        Assert.Equal(expected, area, 3);
    }

    private static GpuBatch.Vertex V(float x, float y) => new() { X = x, Y = y };

    private static GpuBatch.Vertex[] Quad(float x0, float y0, float x1, float y1) =>
        [V(x0, y0), V(x0, y1), V(x1, y1), V(x1, y1), V(x1, y0), V(x0, y0)];

    [Fact]
    public void Each_run_is_cut_to_its_own_clip_and_every_run_to_the_window()
    {
        // A full-window backdrop, a picture hanging half off the left edge, and a panel clipped to a 50 by 50 box.
        var vertices = Quad(0, 0, 200, 100).Concat(Quad(-20, 10, 20, 30)).Concat(Quad(0, 0, 200, 100)).ToArray();
        GpuBatch.DrawRun[] runs =
        [
            new(new GpuBatch.RunKey(1, false, 0, 0, 0, 0), 0, 12),
            new(new GpuBatch.RunKey(2, true, 100, 20, 50, 50), 12, 6),
        ];

        double area = FrameRecording.PassArea(vertices, runs, 200, 100);

        Assert.Equal(200 * 100 + 20 * 20 + 50 * 50, area, 3);
    }
}
