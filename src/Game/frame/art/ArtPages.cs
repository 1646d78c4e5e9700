using Gravelume.Engine;

namespace Gravelume.Game.Frame.Art;

/// <summary>
/// The big textures every picture lives on, a few per family: what a screen draws comes from one or two of them,
/// so the renderer binds a texture a handful of times a frame instead of once a picture. Places are handed out on
/// shelves (rows of pictures sorted by height, a two-pixel gap against bleeding when drawn scaled); pictures painted
/// on demand take the room left on their family's page as they are painted. Shared by every host of the process.
/// </summary>
public sealed class ArtPages
{
    /// <summary>Pages are as wide as GPUs safely take; a little lower, so the backend's rows under the picture still fit.</summary>
    public const int PAGE_WIDTH = 4096, PAGE_HEIGHT = 4088;
    private const int GAP = 2;

    private sealed class Page(Texture texture, string family)
    {
        public Texture Texture { get; } = texture;
        public string Family { get; } = family;
        public int X, Y, Shelf;
    }

    private readonly List<Page> pages = new();
    private readonly object gate = new();
    private readonly int pageWidth, pageHeight;

    public ArtPages(int pageWidth = PAGE_WIDTH, int pageHeight = PAGE_HEIGHT)
    {
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
    }

    /// <summary>The pages made so far, in order.</summary>
    public IReadOnlyList<Texture> Textures
    {
        get
        {
            lock (gate) return pages.Select(p => p.Texture).ToList();
        }
    }

    /// <summary>
    /// A place for a picture of <paramref name="width"/> by <paramref name="height"/> on a page of
    /// <paramref name="family"/>, as a sprite whose pixels are still to be written.
    /// </summary>
    public Sprite Reserve(string family, string name, int width, int height)
    {
        if (width > pageWidth || height > pageHeight) throw new ArgumentException(name + " does not fit on a page");
        lock (gate)
        {
            foreach (var page in pages)
                if (page.Family == family && TryPlace(page, width, height, out var at))
                    return new Sprite(page.Texture, at, name);
            var fresh = new Page(new Texture(pageWidth, pageHeight, null, family + pages.Count) { IsAtlas = true }, family);
            if (windowKeeps) fresh.Texture.LetWindowKeep();
            pages.Add(fresh);
            TryPlace(fresh, width, height, out var first);
            return new Sprite(fresh.Texture, first, name);
        }
    }

    private bool TryPlace(Page p, int w, int h, out RectF at)
    {
        at = default;
        if (p.X + w > pageWidth)
        {
            p.Y += p.Shelf + GAP;
            p.X = 0;
            p.Shelf = 0;
        }
        if (p.Y + h > pageHeight) return false;
        at = new RectF(p.X, p.Y, w, h);
        p.X += w + GAP;
        p.Shelf = Math.Max(p.Shelf, h);
        return true;
    }

    private bool windowKeeps;

    /// <summary>
    /// Nothing reads these pages back any more: a window may hold their only copy, of the pages made so far and of any
    /// made later for pictures painted on demand (<see cref="Texture.LetWindowKeep"/>).
    /// </summary>
    public void LetWindowKeep()
    {
        lock (gate)
        {
            windowKeeps = true;
            foreach (var page in pages) page.Texture.LetWindowKeep();
        }
    }

    /// <summary>Writes a painted picture into the place <see cref="Reserve"/> gave it.</summary>
    public static void Fill(Sprite place, ReadOnlySpan<byte> rgba)
    {
        place.MeasureVisibleArea(rgba);
        place.Texture.WriteRegion((int)place.Rect.X, (int)place.Rect.Y, (int)place.Rect.Width, (int)place.Rect.Height, rgba);
    }

    /// <summary>Places and paints a picture at once (the ones painted on demand).</summary>
    public Sprite Add(string family, PictureRole role)
    {
        var pixels = role.Render();
        var place = Reserve(family, role.Name, role.Width, role.Height);
        Fill(place, pixels);
        return place;
    }
}
