namespace Gravelume.Engine.Raylib.Text;

/// <summary>Where one rasterised glyph sits in the atlas, and how it hangs off the pen position (pixels, y down).</summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);

/// <summary>
/// Glyphs rasterised the first time a (face, glyph, pixel size) is drawn, packed in shelves into a few
/// RGBA pages (white with coverage in alpha, so text shares the sprites' shader). Pages only grow within
/// a frame, so quads already queued keep pointing at valid pixels.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PAGE_SIZE = 1024;
    public const int MAX_PAGES = 4;

    /// <summary>Largest pixel size rasterised; bigger text scales this up rather than filling a page with one glyph.</summary>
    public const int MAX_PIXEL_SIZE = 160;

    /// <summary>
    /// Sizes are rasterised in steps of a half pixel. Point-sampled glyphs must be drawn at the size they were
    /// rasterised, or rows and columns drop out (a 13.5 px em drawn from a 14 px raster loses its baseline row
    /// on some lines). At the window's half scale every whole canvas size is a whole or half pixel, and any
    /// other size is within a quarter pixel of a step: close enough to draw the raster one to one.
    /// </summary>
    public const int STEPS_PER_PIXEL = 2;

    private const int PADDING = 1;

    private readonly FontSet fonts;
    private readonly List<Page> pages = new();
    private readonly Dictionary<(int face, int glyph, int steps), AtlasGlyph> glyphs = new();
    private byte[] scratch = new byte[64 * 64];
    private bool resetPending;

    private sealed class Page(Texture texture)
    {
        public readonly Texture Texture = texture;
        public int ShelfY, ShelfHeight, CursorX;
        public int DirtyMinX = int.MaxValue, DirtyMinY = int.MaxValue, DirtyMaxX, DirtyMaxY;

        public void MarkDirty(int x, int y, int w, int h)
        {
            DirtyMinX = Math.Min(DirtyMinX, x);
            DirtyMinY = Math.Min(DirtyMinY, y);
            DirtyMaxX = Math.Max(DirtyMaxX, x + w);
            DirtyMaxY = Math.Max(DirtyMaxY, y + h);
        }
    }

    public GlyphAtlas(FontSet fonts)
    {
        this.fonts = fonts;
        AddPage();
    }

    public int PageCount => pages.Count;

    /// <summary>A glyph found no room this frame; the pages are cleared when the next frame begins.</summary>
    public bool IsFull => resetPending;
    public int GlyphCount => glyphs.Count;
    public Texture PageTexture(int page) => pages[page].Texture;

    /// <summary>The raster size nearest an em size in pixels: a whole number of steps, from 1 to <see cref="MAX_PIXEL_SIZE"/>.</summary>
    public static float RasterSize(float emPixels) =>
        float.IsFinite(emPixels) ? Math.Clamp(MathF.Round(emPixels * STEPS_PER_PIXEL) / STEPS_PER_PIXEL, 1f, MAX_PIXEL_SIZE) : 1f;

    /// <summary>
    /// The glyph's place at the raster size nearest <paramref name="pixelSize"/>, rasterising it now if it is new;
    /// null for glyphs with no pixels (spaces).
    /// </summary>
    public AtlasGlyph? Get(int face, int glyph, float pixelSize)
    {
        int steps = (int)(RasterSize(pixelSize) * STEPS_PER_PIXEL);
        float size = (float)steps / STEPS_PER_PIXEL;
        var key = (face, glyph, steps);
        if (glyphs.TryGetValue(key, out var hit)) return hit.Width == 0 ? null : hit;
        var source = fonts.Faces[face];
        source.GetGlyphMetrics(glyph, size, out _, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > PAGE_SIZE - 2 * PADDING || h > PAGE_SIZE - 2 * PADDING)
        {
            glyphs[key] = default;
            return null;
        }
        if (!Reserve(w, h, out int page, out int px, out int py))
        {
            // Every page is full: draw this frame without the glyph, start afresh next frame.
            resetPending = true;
            return null;
        }
        if (scratch.Length < w * h) scratch = new byte[w * h];
        Array.Clear(scratch, 0, w * h);
        source.RasterizeGlyphBitmap(glyph, size, scratch, 0, w, h, w);
        var p = pages[page];
        var pixels = p.Texture.Pixels;
        for (int row = 0; row < h; row++)
        {
            int dst = ((py + row) * PAGE_SIZE + px) * 4;
            int src = row * w;
            for (int col = 0; col < w; col++, dst += 4)
            {
                pixels[dst] = 255;
                pixels[dst + 1] = 255;
                pixels[dst + 2] = 255;
                pixels[dst + 3] = scratch[src + col];
            }
        }
        p.MarkDirty(px, py, w, h);
        var entry = new AtlasGlyph(page, px, py, w, h, x0, y0);
        glyphs[key] = entry;
        return entry;
    }

    private bool Reserve(int w, int h, out int page, out int x, out int y)
    {
        for (page = 0; page < pages.Count; page++)
            if (TryPlace(pages[page], w, h, out x, out y)) return true;
        if (pages.Count < MAX_PAGES)
        {
            AddPage();
            page = pages.Count - 1;
            if (TryPlace(pages[page], w, h, out x, out y)) return true;
        }
        page = -1;
        x = y = 0;
        return false;
    }

    private static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        int pw = w + PADDING, ph = h + PADDING;
        if (p.CursorX + pw > PAGE_SIZE - PADDING)
        {
            p.ShelfY += p.ShelfHeight;
            p.ShelfHeight = 0;
            p.CursorX = 0;
        }
        if (p.ShelfY + Math.Max(p.ShelfHeight, ph) > PAGE_SIZE - PADDING)
        {
            x = y = 0;
            return false;
        }
        x = p.CursorX + PADDING;
        y = p.ShelfY + PADDING;
        p.CursorX += pw;
        p.ShelfHeight = Math.Max(p.ShelfHeight, ph);
        return true;
    }

    // Glyphs are drawn at the size they were rasterised and on whole pixels, so plain sampling copies them
    // exactly; it is also far cheaper than filtering on a software renderer, for text and for the plain
    // colour drawn from the page's white rows.
    private void AddPage() => pages.Add(new Page(new Texture(PAGE_SIZE, PAGE_SIZE, null, "glyphs" + pages.Count) { Filter = FilterMode.Point }));

    /// <summary>The changed part of a page since the last call, or null; the backend uploads just that.</summary>
    public (int x, int y, int w, int h)? TakeDirty(int page)
    {
        var p = pages[page];
        if (p.DirtyMaxX <= p.DirtyMinX) return null;
        var r = (p.DirtyMinX, p.DirtyMinY, p.DirtyMaxX - p.DirtyMinX, p.DirtyMaxY - p.DirtyMinY);
        p.DirtyMinX = p.DirtyMinY = int.MaxValue;
        p.DirtyMaxX = p.DirtyMaxY = 0;
        return r;
    }

    /// <summary>Between frames: forgets every glyph if the pages ran full, so the text of the new screen fits.</summary>
    public void BeginFrame()
    {
        if (!resetPending) return;
        resetPending = false;
        glyphs.Clear();
        foreach (var p in pages)
        {
            Array.Clear(p.Texture.Pixels);
            p.ShelfY = p.ShelfHeight = p.CursorX = 0;
            p.MarkDirty(0, 0, PAGE_SIZE, PAGE_SIZE);
        }
    }
}
