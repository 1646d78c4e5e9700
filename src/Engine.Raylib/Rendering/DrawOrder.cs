namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// Finds an order for a frame's pieces that needs fewer draw calls and paints the same pixels. A screen walks its
/// tree and alternates textures all the time (a lot's pad, its building, its name, the next lot's pad...); drawn
/// as walked, every piece is a draw call of its own. Each piece gets a depth: one more than the deepest earlier
/// piece of another texture (or clip) that it overlaps, the same as the deepest one of its own. Pieces of one
/// depth and different textures then never overlap, so a depth can be drawn texture by texture, and the depths in
/// turn: every pixel still sees its pieces in the order they were walked.
/// <para>Overlap is judged by bounding box, which may see overlap where the shapes leave a gap but never misses
/// any; a grid of cells over the screen keeps the earlier pieces to compare with few. A piece entirely off the
/// screen (or out of its clip) paints nothing and is left out.</para>
/// </summary>
internal sealed class DrawOrder
{
    public const int CELL = 32;

    private int[] cellHeads = [];
    // Chains of the pieces over each cell: the piece, and the next link of the same cell (-1 ends it).
    private int[] linkPiece = new int[1024], linkNext = new int[1024];
    private int links;
    private int columns, rows;
    private int width, height;

    private int[] itemKeys = new int[256], itemDepths = new int[256];
    private float[] itemBoxes = new float[256 * 4];
    private int items;
    private int deepest;

    private int[] order = new int[256], byDepth = new int[256], depthStarts = new int[64];
    private readonly List<int> keysOfDepth = new();

    /// <summary>Forgets the last frame's pieces; the screen is <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        columns = (width + CELL - 1) / CELL;
        rows = (height + CELL - 1) / CELL;
        if (cellHeads.Length < columns * rows) cellHeads = new int[columns * rows];
        cellHeads.AsSpan(0, columns * rows).Fill(-1);
        links = 0;
        items = 0;
        deepest = -1;
    }

    /// <summary>
    /// Places the next piece, of <paramref name="key"/> (its texture and clip) over the pixel box x0..x1, y0..y1
    /// (already cut to its clip). Returns its index among the placed pieces, or -1 when it paints nothing on screen.
    /// </summary>
    public int Place(int key, float x0, float y0, float x1, float y1)
    {
        // Written so that a NaN corner counts as nothing on screen.
        if (!(x1 > 0 && y1 > 0 && x0 < width && y0 < height && x1 > x0 && y1 > y0)) return -1;
        int cx0 = Math.Max(0, (int)(x0 / CELL)), cy0 = Math.Max(0, (int)(y0 / CELL));
        int cx1 = Math.Min(columns - 1, (int)(x1 / CELL)), cy1 = Math.Min(rows - 1, (int)(y1 / CELL));
        int depth = 0;
        for (int cy = cy0; cy <= cy1; cy++)
        for (int cx = cx0; cx <= cx1; cx++)
        {
            for (int link = cellHeads[cy * columns + cx]; link >= 0; link = linkNext[link])
            {
                int other = linkPiece[link];
                int need = itemDepths[other] + (itemKeys[other] == key ? 0 : 1);
                if (need <= depth) continue;
                int b = other * 4;
                // Boxes that only meet along an edge share no pixel.
                if (itemBoxes[b] < x1 && itemBoxes[b + 2] > x0 && itemBoxes[b + 1] < y1 && itemBoxes[b + 3] > y0)
                    depth = need;
            }
        }
        if (items == itemKeys.Length)
        {
            Array.Resize(ref itemKeys, items * 2);
            Array.Resize(ref itemDepths, items * 2);
            Array.Resize(ref itemBoxes, items * 8);
        }
        int item = items++;
        itemKeys[item] = key;
        itemDepths[item] = depth;
        itemBoxes[item * 4] = x0;
        itemBoxes[item * 4 + 1] = y0;
        itemBoxes[item * 4 + 2] = x1;
        itemBoxes[item * 4 + 3] = y1;
        deepest = Math.Max(deepest, depth);
        int needed = links + (cy1 - cy0 + 1) * (cx1 - cx0 + 1);
        if (needed > linkPiece.Length)
        {
            Array.Resize(ref linkPiece, Math.Max(needed, linkPiece.Length * 2));
            Array.Resize(ref linkNext, linkPiece.Length);
        }
        for (int cy = cy0; cy <= cy1; cy++)
        for (int cx = cx0; cx <= cx1; cx++)
        {
            int cell = cy * columns + cx;
            linkPiece[links] = item;
            linkNext[links] = cellHeads[cell];
            cellHeads[cell] = links++;
        }
        return item;
    }

    /// <summary>
    /// The placed pieces in drawing order: depth by depth, and within a depth key by key (the key the depth before
    /// ended on first, so the two join), each key's pieces in the order they came.
    /// </summary>
    public ReadOnlySpan<int> Order()
    {
        if (order.Length < items)
        {
            order = new int[Math.Max(items, order.Length * 2)];
            byDepth = new int[order.Length];
        }
        int depthCount = deepest + 1;
        if (depthStarts.Length < depthCount + 1) depthStarts = new int[Math.Max(depthCount + 1, depthStarts.Length * 2)];
        // Counting sort by depth keeps each depth's pieces in their order.
        depthStarts.AsSpan(0, depthCount + 1).Clear();
        for (int i = 0; i < items; i++) depthStarts[itemDepths[i] + 1]++;
        for (int d = 0; d < depthCount; d++) depthStarts[d + 1] += depthStarts[d];
        for (int i = 0; i < items; i++) byDepth[depthStarts[itemDepths[i]]++] = i;
        // depthStarts now holds each depth's end.
        int written = 0, lastKey = -1, start = 0;
        for (int d = 0; d < depthCount; d++)
        {
            int end = depthStarts[d];
            var segment = byDepth.AsSpan(start, end - start);
            keysOfDepth.Clear();
            foreach (int i in segment)
                if (!keysOfDepth.Contains(itemKeys[i])) keysOfDepth.Add(itemKeys[i]);
            int first = keysOfDepth.IndexOf(lastKey);
            if (first > 0)
            {
                keysOfDepth.RemoveAt(first);
                keysOfDepth.Insert(0, lastKey);
            }
            foreach (int key in keysOfDepth)
            {
                foreach (int i in segment)
                    if (itemKeys[i] == key) order[written++] = i;
                lastKey = key;
            }
            start = end;
        }
        return order.AsSpan(0, items);
    }

    /// <summary>The boxes of the placed pieces, four numbers each (x0, y0, x1, y1), in the order they came.</summary>
    public void CopyBoxes(List<float> into)
    {
        into.Clear();
        for (int i = 0; i < items * 4; i++) into.Add(itemBoxes[i]);
    }

    /// <summary>The key a placed piece was given.</summary>
    public int KeyOf(int item) => itemKeys[item];
}
