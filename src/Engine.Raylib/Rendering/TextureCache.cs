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
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Extra rows: one repeating the last row (so bilinear edges stay clean), then white.</summary>
    public const int STRIP_ROWS = 4;

    private const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
    private const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_CLAMP_TO_EDGE = 0x812F;

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();

    public sealed class Entry
    {
        public uint GpuId;
        public int Version;
        public FilterMode Filter;
        public int Width, Height;

        /// <summary>Maps the picture's v (0 top, 1 bottom) onto the taller GPU copy.</summary>
        public float VScale;
        public Vector2 WhiteUv;
        public required WeakReference<Texture> Source;
    }

    public int Count => entries.Count;
    public int Uploads { get; private set; }

    public Entry Get(Texture t)
    {
        if (entries.TryGetValue(t.Id, out var e))
        {
            if (e.Version != t.Version)
            {
                // A page that grew by a picture or two sends just those, not the whole page.
                int version = t.Version;
                if (t.TryChangedSince(e.Version, out var r))
                {
                    Upload(e, t, r.X, r.Y, r.W, r.H);
                    e.Version = version;
                    Uploads++;
                }
                else Reupload(e, t);
            }
            if (e.Filter != t.Filter) ApplyFilter(e, t.Filter);
            return e;
        }
        e = new Entry { Source = new WeakReference<Texture>(t) };
        Reupload(e, t);
        entries[t.Id] = e;
        return e;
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
        int w = t.Width, h = t.Height, row = w * 4;
        var data = new byte[row * (h + STRIP_ROWS)];
        Premultiply(t.Pixels.AsSpan(0, row * h), data);
        Buffer.BlockCopy(data, row * (h - 1), data, row * h, row);
        data.AsSpan(row * (h + 1)).Fill(255);
        return data;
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

    /// <summary>Where the white rows are sampled, in the GPU copy's texture coordinates.</summary>
    public static Vector2 WhiteUvFor(int width, int height) => new(0.5f / width, (height + 2.5f) / (height + STRIP_ROWS));

    private void Reupload(Entry e, Texture t)
    {
        // Read before the pixels: a change made while they are copied is sent again next time.
        int version = t.Version;
        var data = WithWhiteStrip(t);
        if (e.GpuId != 0)
        {
            // Same size, same id: runs of this frame already queued on it stay valid.
            fixed (byte* p = data)
                Rlgl.UpdateTexture(e.GpuId, 0, 0, t.Width, t.Height + STRIP_ROWS, PixelFormat.UncompressedR8G8B8A8, p);
            e.Version = version;
            Uploads++;
            return;
        }
        fixed (byte* p = data)
            e.GpuId = Rlgl.LoadTexture(p, t.Width, t.Height + STRIP_ROWS, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Version = version;
        e.Width = t.Width;
        e.Height = t.Height;
        e.VScale = t.Height / (float)(t.Height + STRIP_ROWS);
        e.WhiteUv = WhiteUvFor(t.Width, t.Height);
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
        ApplyFilter(e, t.Filter);
        Uploads++;
    }

    private static void ApplyFilter(Entry e, FilterMode filter)
    {
        int mode = filter == FilterMode.Point ? GL_NEAREST : GL_LINEAR;
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_MAG_FILTER, mode);
        Rlgl.TextureParameters(e.GpuId, GL_TEXTURE_MIN_FILTER, mode);
        e.Filter = filter;
    }

    /// <summary>Sends one changed rectangle of a texture that is already on the GPU (glyph pages, growing atlas pages).</summary>
    public void UpdateRegion(Texture t, int x, int y, int w, int h)
    {
        Upload(Get(t), t, x, y, w, h);
        Uploads++;
    }

    private static void Upload(Entry e, Texture t, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var buffer = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Premultiply(t.Pixels.AsSpan(((y + row) * t.Width + x) * 4, w * 4), buffer.AsSpan(row * w * 4, w * 4));
        fixed (byte* p = buffer)
            Rlgl.UpdateTexture(e.GpuId, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        if (y + h == t.Height)
        {
            fixed (byte* p = &buffer[(h - 1) * w * 4])
                Rlgl.UpdateTexture(e.GpuId, x, t.Height, w, 1, PixelFormat.UncompressedR8G8B8A8, p);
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
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.GpuId);
        entries.Clear();
    }
}
