namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Packs generated pictures into a few large pages, so the renderer switches textures rarely. Rows
/// ("shelves") of pictures sorted by height; a two-pixel gap keeps neighbours from bleeding into
/// each other when a picture is drawn scaled.
/// </summary>
public static class AtlasPacker
{
    public const int PAGE_SIZE = 2048;
    private const int GAP = 2;

    public sealed record Page(int Width, int Height, byte[] Pixels);

    /// <summary>Where one picture sits: its page and its pixel rectangle from the page's top-left.</summary>
    public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

    public sealed record Result(IReadOnlyList<Page> Pages, IReadOnlyDictionary<string, Placement> Placements);

    public static Result Pack(IReadOnlyList<PictureRole> roles, int pageSize = PAGE_SIZE)
    {
        var order = Enumerable.Range(0, roles.Count)
            .OrderByDescending(i => roles[i].Height).ThenByDescending(i => roles[i].Width).ThenBy(i => i).ToList();
        // Every picture is a pure function of its role, so they can be drawn side by side; only the
        // placing below is ordered.
        var rendered = new byte[roles.Count][];
        Parallel.For(0, roles.Count, i => rendered[i] = roles[i].Render());
        var pages = new List<byte[]>();
        var placements = new Dictionary<string, Placement>(StringComparer.Ordinal);
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var role = roles[i];
            if (role.Width > pageSize || role.Height > pageSize)
                throw new ArgumentException($"{role.Name} does not fit on an atlas page");
            if (pages.Count == 0)
                pages.Add(new byte[pageSize * pageSize * 4]);
            if (x + role.Width > pageSize)
            {
                x = 0;
                y += shelf + GAP;
                shelf = 0;
            }
            if (y + role.Height > pageSize)
            {
                pages.Add(new byte[pageSize * pageSize * 4]);
                x = 0;
                y = 0;
                shelf = 0;
            }
            var pixels = rendered[i];
            var page = pages[^1];
            for (int row = 0; row < role.Height; row++)
                Buffer.BlockCopy(pixels, row * role.Width * 4, page, ((y + row) * pageSize + x) * 4, role.Width * 4);
            placements[role.Name] = new Placement(pages.Count - 1, x, y, role.Width, role.Height);
            x += role.Width + GAP;
            shelf = Math.Max(shelf, role.Height);
        }
        return new Result(pages.Select(p => new Page(pageSize, pageSize, p)).ToList(), placements);
    }
}
