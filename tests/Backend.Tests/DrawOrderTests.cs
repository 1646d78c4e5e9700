using Gravelume.Engine.Raylib.Rendering;

namespace Gravelume.Backend.Tests;

public class DrawOrderTests
{
    private readonly record struct Box(int Key, float X0, float Y0, float X1, float Y1);

    private static (List<int> Order, List<Box> Placed) Arrange(int width, int height, IEnumerable<Box> boxes)
    {
        var order = new DrawOrder();
        order.Begin(width, height);
        var placed = new List<Box>();
        foreach (var b in boxes)
            if (order.Place(b.Key, b.X0, b.Y0, b.X1, b.Y1) >= 0)
                placed.Add(b);
        return (order.Order().ToArray().ToList(), placed);
    }

    private static int Runs(List<int> order, List<Box> placed) =>
        order.Where((p, i) => i == 0 || placed[order[i - 1]].Key != placed[p].Key).Count();

    /// <summary>
    /// Blending is not commutative: for the picture to stay the same, every two pieces that share any of the screen
    /// must be drawn in the order they came, whatever happens between pieces that share none of it.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 40)]
    [InlineData(2, 6, 300)]
    [InlineData(3, 2, 1500)]
    [InlineData(4, 12, 150)]
    public void Every_pixel_meets_its_pieces_in_the_order_they_were_drawn(int seed, int keys, int pieces)
    {
        var random = new Random(seed);
        const int W = 300, H = 500;
        var boxes = new List<Box>();
        for (int i = 0; i < pieces; i++)
        {
            // Mostly small pieces, some wide ones, a few reaching off the screen.
            float w = random.Next(10) == 0 ? random.Next(100, 400) : random.Next(4, 60), h = random.Next(10) == 0 ? random.Next(100, 600) : random.Next(4, 60);
            float x = random.Next(-40, W), y = random.Next(-40, H);
            boxes.Add(new Box(random.Next(keys), x + random.NextSingle(), y + random.NextSingle(), x + w, y + h));
        }
        var (order, placed) = Arrange(W, H, boxes);
        Assert.Equal(placed.Count, order.Distinct().Count());
        Assert.Equal(boxes.Count(b => Math.Max(b.X0, 0) < Math.Min(b.X1, W) && Math.Max(b.Y0, 0) < Math.Min(b.Y1, H)), placed.Count);
        var position = new int[placed.Count];
        for (int i = 0; i < order.Count; i++)
            position[order[i]] = i;
        for (int a = 0; a < placed.Count; a++)
        for (int b = a + 1; b < placed.Count; b++)
        {
            var (p, q) = (placed[a], placed[b]);
            // Any shared area on the screen, however thin, holds pixels that must see a before b.
            bool share = Math.Max(Math.Max(p.X0, q.X0), 0) < Math.Min(Math.Min(p.X1, q.X1), W)
                && Math.Max(Math.Max(p.Y0, q.Y0), 0) < Math.Min(Math.Min(p.Y1, q.Y1), H);
            if (share)
                Assert.True(position[a] < position[b], $"{p} was drawn after {q}, which it lies under");
        }
        Assert.True(Runs(order, placed) <= placed.Count);
    }

    [Fact]
    public void Lots_of_a_city_draw_as_one_run_per_layer()
    {
        // Ten lots side by side, each a pad, a building over it, and a name over the building: three textures.
        var boxes = new List<Box>();
        for (int i = 0; i < 10; i++)
        {
            float x = i * 50;
            boxes.Add(new Box(0, x, 0, x + 48, 20));
            boxes.Add(new Box(1, x + 4, 10, x + 44, 60));
            boxes.Add(new Box(2, x, 50, x + 48, 64));
        }
        var (order, placed) = Arrange(540, 960, boxes);
        Assert.Equal(3, Runs(order, placed));
        Assert.Equal([0, 1, 2], order.Select(p => placed[p].Key).Distinct());
    }

    [Fact]
    public void A_piece_over_another_texture_stays_above_it()
    {
        var (order, placed) = Arrange(540, 960, [new Box(0, 0, 0, 100, 100), new Box(1, 50, 50, 150, 150), new Box(0, 60, 60, 70, 70)]);
        Assert.Equal([0, 1, 0], order.Select(p => placed[p].Key));
    }

    [Fact]
    public void Pieces_off_the_screen_or_without_area_are_left_out()
    {
        var (order, placed) = Arrange(540, 960,
        [
            new Box(0, -100, 0, -1, 50), new Box(0, 540, 0, 600, 50), new Box(0, 10, 960, 20, 990), new Box(0, 10, 10, 10, 50),
            new Box(0, float.NaN, 0, 10, 10), new Box(1, 10, 10, 20, 20),
        ]);
        Assert.Equal(new Box(1, 10, 10, 20, 20), Assert.Single(placed));
        Assert.Single(order);
    }

    [Fact]
    public void Boxes_that_only_meet_along_an_edge_do_not_overlap()
    {
        const int C = DrawOrder.CELL;
        var (order, placed) = Arrange(540, 960, [new Box(0, 0, 0, C, C), new Box(1, C, 0, 2 * C, C), new Box(0, 2 * C, 0, 3 * C, C)]);
        Assert.Equal(2, Runs(order, placed));
    }
}
