using Gravelume.Engine.Raylib.Rendering;

namespace Gravelume.Backend.Tests;

/// <summary>What is drawn above a kept layer: when they may stay above it, and where they go back when they may not.</summary>
public class DrawnAboveLayerTests
{
    private static GpuBatch.Held Held(int tag, float x0, float y0, float x1, float y1) => new(0, 6, default, x0, y0, x1, y1, tag);

    [Theory]
    // The layer's pieces, in order: a backdrop, a panel at the top, a button at the bottom. The clock came after the
    // backdrop and the panel (position 2), on the panel.
    [InlineData(2, 10, 10, 50, 20, false)]
    // On the button, which comes after it: covered.
    [InlineData(2, 10, 205, 30, 215, true)]
    // Before the panel came (position 1), and on it: the panel covers it.
    [InlineData(1, 10, 10, 50, 20, true)]
    // Touching the button's edge only shares no pixel.
    [InlineData(2, 10, 190, 30, 200, false)]
    // After everything: nothing can cover it.
    [InlineData(3, 10, 205, 30, 215, false)]
    public void A_held_piece_is_covered_by_what_came_after_its_place_and_overlaps_it(int at, float x0, float y0, float x1, float y1, bool covered)
    {
        float[] boxes = [0, 0, 540, 960, 0, 0, 540, 100, 0, 200, 100, 260];

        Assert.Equal(covered, GpuBatch.Covered(boxes, [at], [Held(0, x0, y0, x1, y1)]));
    }

    [Fact]
    public void Held_pieces_go_back_before_the_piece_that_followed_them_each_tag_in_turn()
    {
        // Three placed pieces; tag 0 came before piece 1, tag 1 at the end; tag 0 was two pieces (a text of two runs).
        var order = new List<(bool Held, int Index)> { (true, 9) };
        GpuBatch.MergedOrder(3, [0, 0, 1], [1, 3], order);

        Assert.Equal([(false, 0), (true, 0), (true, 1), (false, 1), (false, 2), (true, 2)], order);
    }
}
