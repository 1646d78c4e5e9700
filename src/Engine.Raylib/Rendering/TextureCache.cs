using System.Numerics;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when their version moves on.
/// Every copy carries a few extra white rows under the picture, so plain-colour quads can sample white
/// from whatever texture is bound and never break a batch.
/// <para>Copies are premultiplied by their alpha. The engine's pictures keep straight colour and leave
/// fully transparent pixels black; filtered straight, a soft edge would mix that black into its last
/// visible pixels and fade through grey. Premultiplied, a transparent pixel adds nothing, whatever its colour.</para>
/// <para>An atlas page's copy is only as tall as its pictures reach, and grows when a picture lands below. Pixels go
/// up a band of rows at a time through one buffer, so no page is ever built whole a second time; a page the GPU holds
/// alone (<see cref="Texture.LetWindowKeep"/>) gets just the rectangles written since.</para>
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Extra rows: one repeating the last row (so bilinear edges stay clean), then white.</summary>
    public const int STRIP_ROWS = 4;

    private const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
    private const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_CLAMP_TO_EDGE = 0x812F;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_FRAMEBUFFER = 0x8D40, GL_COLOR_BUFFER_BIT = 0x4000;

    /// <summary>
    /// Rows an atlas page's copy keeps free under its last picture, so most pictures painted later land in rows it
    /// already has; the copy grows by at least as many when one does not.
    /// </summary>
    public const int SPARE_ROWS = 512;

    private const int ROW_STEP = 64;

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();
    private readonly List<uint> retired = new();

    public sealed class Entry
    {
        public uint GpuId;
        public int Version;
        public FilterMode Filter;
        public int Width, Height;

        /// <summary>Rows of the picture the GPU copy has (all of them, but for an atlas page not yet full).</summary>
        public int Rows;

        /// <summary>Maps the picture's v (0 top, 1 bottom) onto the GPU copy with its white rows.</summary>
        public float VScale;
        public Vector2 WhiteUv;
        public required WeakReference<Texture> Source;
    }

    public int Count => entries.Count;
    public int Uploads { get; private set; }

    /// <summary>Bytes of pictures whose only copy is now the GPU's, let go since <see cref="TakeLetGo"/> was last asked.</summary>
    private long letGo;

    private byte[] band = [];
    private const int BAND_BYTES = 1 << 20;
    private readonly List<Texture.Piece> pieces = new();

    public Entry Get(Texture t)
    {
        if (entries.TryGetValue(t.Id, out var e))
        {
            if (e.Version != t.Version)
            {
                int version = t.Version;
                if (!t.HasPixels) e = SendPieces(e, t);
                // A page that grew by a picture or two sends just those, not the whole page.
                else if (t.TryChangedSince(e.Version, out var r))
                {
                    if (r.Y + r.H > e.Rows) e = Replace(e, t, RowsReaching(t, r.Y + r.H));
                    else
                    {
                        Upload(e, t.Pixels, t.Width, r.X, r.Y, r.W, r.H, r.X, r.Y);
                        e.Version = version;
                        Uploads++;
                    }
                }
                else if (RowsFor(t) is var rows && rows > e.Rows) e = Replace(e, t, rows);
                else SendAll(e, t);
            }
            if (e.Filter != t.Filter) ApplyFilter(e, t.Filter);
            LetGoIfKept(e, t);
            return e;
        }
        e = Create(t, t.HasPixels ? RowsFor(t) : t.Height);
        if (t.HasPixels) SendAll(e, t);
        else
        {
            // A page another window holds alone: what is written into it from now on shows here, on nothing.
            SendZeroRows(e, 0, e.Rows);
            e.Version = -1;
            e = SendPieces(e, t);
        }
        entries[t.Id] = e;
        LetGoIfKept(e, t);
        return e;
    }

    /// <summary>Between frames: copies replaced by bigger ones go, once no run of the last frame can still use them.</summary>
    public void BeginFrame()
    {
        foreach (uint id in retired) Rlgl.UnloadTexture(id);
        retired.Clear();
    }

    private void LetGoIfKept(Entry e, Texture t)
    {
        if (t.HasPixels && t.WindowKeeps && t.TryLetPixelsGo(e.Version))
            letGo += (long)t.Width * t.Height * 4;
    }

    /// <summary>Bytes let go since last asked.</summary>
    public long TakeLetGo()
    {
        long bytes = letGo;
        letGo = 0;
        return bytes;
    }

    /// <summary>The copy behind a GPU texture id, if it is one of this cache's.</summary>
    public Entry? FindByGpuId(uint gpuId)
    {
        foreach (var e in entries.Values)
            if (e.GpuId == gpuId) return e;
        return null;
    }

    /// <summary>Builds the pixels as uploaded: the picture premultiplied, its last row again, then white rows.</summary>
    public static byte[] WithWhiteStrip(Texture t)
    {
        var data = new byte[t.Width * 4 * (t.Height + STRIP_ROWS)];
        GpuRows(t.Pixels, t.Width, t.Height, 0, t.Height + STRIP_ROWS, data);
        return data;
    }

    /// <summary>
    /// Rows <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of the GPU copy of the
    /// first <paramref name="rows"/> rows of a picture <paramref name="width"/> wide: those rows premultiplied, then the
    /// last of them again, then white.
    /// </summary>
    public static void GpuRows(ReadOnlySpan<byte> pixels, int width, int rows, int first, int count, Span<byte> into)
    {
        int stride = width * 4;
        for (int i = 0; i < count; i++)
        {
            int y = first + i;
            var to = into.Slice(i * stride, stride);
            if (y < rows) Premultiply(pixels.Slice(y * stride, stride), to);
            else if (y == rows) Premultiply(pixels.Slice((rows - 1) * stride, stride), to);
            else to.Fill(255);
        }
    }

    /// <summary>Straight RGBA bytes to premultiplied ones, rounded to the nearest byte.</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i + 3] = (byte)a;
            if (a == 255)
            {
                premultiplied[i] = straight[i];
                premultiplied[i + 1] = straight[i + 1];
                premultiplied[i + 2] = straight[i + 2];
                continue;
            }
            premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Where the white rows are sampled, in the texture coordinates of a copy of <paramref name="rows"/> picture rows.</summary>
    public static Vector2 WhiteUvFor(int width, int rows) => new(0.5f / width, (rows + 2.5f) / (rows + STRIP_ROWS));

    /// <summary>
    /// The rows an atlas page's copy takes for pictures reaching down to row <paramref name="bottom"/>: room to spare
    /// under them, in steps, never more than the page. Any other texture's copy has all its rows.
    /// </summary>
    public static int RowsReaching(int height, bool atlas, int bottom) =>
        atlas ? Math.Min(height, (Math.Max(bottom, 1) + SPARE_ROWS + ROW_STEP - 1) / ROW_STEP * ROW_STEP) : height;

    private static int RowsReaching(Texture t, int bottom) => RowsReaching(t.Height, t.IsAtlas, bottom);

    /// <summary>The rows the copy of a texture with pixels takes: an atlas page's reach below its last row that holds anything.</summary>
    private static int RowsFor(Texture t) => RowsReaching(t, t.IsAtlas ? UsedRows(t.Pixels, t.Width, t.Height) : t.Height);

    /// <summary>One past the last row with any pixel that is not all zeros.</summary>
    public static int UsedRows(ReadOnlySpan<byte> pixels, int width, int height)
    {
        int stride = width * 4;
        for (int y = height - 1; y >= 0; y--)
            if (pixels.Slice(y * stride, stride).IndexOfAnyExcept((byte)0) >= 0) return y + 1;
        return 0;
    }

    private Span<byte> Band(int bytes)
    {
        if (band.Length < bytes) band = new byte[Math.Max(bytes, Math.Min(BAND_BYTES, bytes * 2))];
        return band.AsSpan(0, bytes);
    }

    private static int BandRows(int width) => Math.Max(1, BAND_BYTES / (width * 4));

    private Entry Create(Texture t, int rows)
    {
        var e = new Entry
        {
            Source = new WeakReference<Texture>(t),
            GpuId = Rlgl.LoadTexture(null, t.Width, rows + STRIP_ROWS, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = t.Width,
            Height = t.Height,
            Rows = rows,
            VScale = t.Height / (float)(rows + STRIP_ROWS),
            WhiteUv = WhiteUvFor(t.Width, rows),
        };
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
        ApplyFilter(e, t.Filter);
        return e;
    }

    /// <summary>
    /// Sends every row the copy has, with its white rows: same size, same id, so runs of this frame already queued on
    /// it stay valid.
    /// </summary>
    private void SendAll(Entry e, Texture t)
    {
        // Read before the pixels: a change made while they are copied is sent again next time.
        int version = t.Version;
        var pixels = t.Pixels;
        int step = BandRows(t.Width), all = e.Rows + STRIP_ROWS;
        for (int first = 0; first < all; first += step)
        {
            int count = Math.Min(step, all - first);
            var data = Band(count * t.Width * 4);
            GpuRows(pixels, t.Width, e.Rows, first, count, data);
            fixed (byte* p = data)
                Rlgl.UpdateTexture(e.GpuId, 0, first, t.Width, count, PixelFormat.UncompressedR8G8B8A8, p);
        }
        e.Version = version;
        Uploads++;
    }

    /// <summary>
    /// A bigger copy of an atlas page in place of <paramref name="old"/>: sent whole from the pixels, or, for a page
    /// the GPU holds alone, its rows copied over on the GPU. Runs of this frame queued on the old copy still draw
    /// from it; it goes when the next frame begins.
    /// </summary>
    private Entry Replace(Entry old, Texture t, int rows)
    {
        var e = Create(t, rows);
        if (t.HasPixels) SendAll(e, t);
        else
        {
            CopyRows(old.GpuId, e.GpuId, t.Width, old.Rows);
            SendZeroRows(e, old.Rows, rows);
            e.Version = old.Version;
            Uploads++;
        }
        retired.Add(old.GpuId);
        entries[t.Id] = e;
        return e;
    }

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> as nothing, then the white rows under the copy.</summary>
    private void SendZeroRows(Entry e, int from, int to)
    {
        int step = BandRows(e.Width);
        for (int first = from; first < to; first += step)
        {
            int count = Math.Min(step, to - first);
            var data = Band(count * e.Width * 4);
            data.Clear();
            fixed (byte* p = data)
                Rlgl.UpdateTexture(e.GpuId, 0, first, e.Width, count, PixelFormat.UncompressedR8G8B8A8, p);
        }
        var strip = Band(e.Width * 4 * STRIP_ROWS);
        // The row repeated under the last one is empty: nothing reaches the last row of a copy with room to spare.
        strip[..(e.Width * 4)].Clear();
        strip[(e.Width * 4)..].Fill(255);
        fixed (byte* p = strip)
            Rlgl.UpdateTexture(e.GpuId, 0, e.Rows, e.Width, STRIP_ROWS, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private static void CopyRows(uint from, uint to, int width, int rows)
    {
        Rlgl.DrawRenderBatchActive();
        uint active = Rlgl.GetActiveFramebuffer();
        uint read = Rlgl.LoadFramebuffer(), draw = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(read, from, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(draw, to, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, read);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, draw);
        // A blit writes only inside the scissor box; the batch sets its own before each run it draws.
        Rlgl.DisableScissorTest();
        BlitFramebuffer(0, 0, width, rows, 0, 0, width, rows, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_FRAMEBUFFER, 0);
        Rlgl.UnloadFramebuffer(read);
        Rlgl.UnloadFramebuffer(draw);
        Rlgl.BindFramebuffer(GL_FRAMEBUFFER, active);
    }

    // The binding of this one takes no arguments; raylib's own takes the two corners of each rectangle and a mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Sends the rectangles written into a texture whose only copy is this one.</summary>
    private Entry SendPieces(Entry e, Texture t)
    {
        int version = t.TakePieces(pieces);
        int bottom = 0;
        foreach (var piece in pieces) bottom = Math.Max(bottom, piece.Y + piece.H);
        if (bottom > e.Rows) e = Replace(e, t, RowsReaching(t, bottom));
        foreach (var piece in pieces)
            Upload(e, piece.Rgba, piece.W, 0, 0, piece.W, piece.H, piece.X, piece.Y);
        pieces.Clear();
        e.Version = version;
        Uploads++;
        return e;
    }

    private static void ApplyFilter(Entry e, FilterMode filter)
    {
        int mode = filter == FilterMode.Point ? GL_NEAREST : GL_LINEAR;
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_MAG_FILTER, mode);
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_MIN_FILTER, mode);
        e.Filter = filter;
    }

    /// <summary>Sends one changed rectangle of a texture that is already on the GPU (glyph pages).</summary>
    public void UpdateRegion(Texture t, int x, int y, int w, int h)
    {
        var e = Get(t);
        if (y + h > e.Rows) e = Replace(e, t, RowsReaching(t, y + h));
        else Upload(e, t.Pixels, t.Width, x, y, w, h, x, y);
        Uploads++;
    }

    /// <summary>
    /// Sends the rectangle (<paramref name="sx"/>, <paramref name="sy"/>, <paramref name="w"/>, <paramref name="h"/>)
    /// of <paramref name="source"/> premultiplied to (<paramref name="tx"/>, <paramref name="ty"/>) of the GPU copy, and
    /// its last row again under the copy's last row.
    /// </summary>
    private void Upload(Entry e, byte[] source, int sourceWidth, int sx, int sy, int w, int h, int tx, int ty)
    {
        if (w <= 0 || h <= 0) return;
        int step = BandRows(w);
        for (int first = 0; first < h; first += step)
        {
            int count = Math.Min(step, h - first);
            var data = Band(count * w * 4);
            for (int row = 0; row < count; row++)
                Premultiply(source.AsSpan(((sy + first + row) * sourceWidth + sx) * 4, w * 4), data.Slice(row * w * 4, w * 4));
            fixed (byte* p = data)
            {
                Rlgl.UpdateTexture(e.GpuId, tx, ty + first, w, count, PixelFormat.UncompressedR8G8B8A8, p);
                if (ty + first + count == e.Rows)
                    Rlgl.UpdateTexture(e.GpuId, tx, e.Rows, w, 1, PixelFormat.UncompressedR8G8B8A8, p + (count - 1) * w * 4);
            }
        }
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds.</summary>
    public int Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        foreach (int id in dead)
        {
            Rlgl.UnloadTexture(entries[id].GpuId);
            entries.Remove(id);
        }
        return dead.Count;
    }

    public void Dispose()
    {
        BeginFrame();
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.GpuId);
        entries.Clear();
    }
}
