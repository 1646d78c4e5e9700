using System.Numerics;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// One frame as the GPU was given it: every batch sent (to the window, or into a kept layer's pixels) with its
/// vertices, draw calls, clips and the pictures they sampled, read back from the GPU. <see cref="FrameReplay"/> draws
/// it again with nothing of the game around it, which is what this machine can do for those pixels.
/// </summary>
public sealed class FrameRecording
{
    internal sealed class Pass
    {
        /// <summary>The kept layer whose pixels the batch paints, or -1 for the window.</summary>
        public int Target = -1;
        public Color? Clear;
        public required GpuBatch.Vertex[] Vertices;
        public required GpuBatch.DrawRun[] Runs;
    }

    /// <summary>A picture a draw call sampled, as it was on the GPU.</summary>
    internal sealed class Picture
    {
        public uint GpuId;
        public int Width, Height;
        public bool Point;

        /// <summary>The kept layer these are the pixels of (a render texture), or -1 for a plain texture.</summary>
        public int Layer = -1;
        public byte[] Pixels = [];
    }

    internal readonly List<Pass> Passes = new();
    internal readonly List<Picture> Pictures = new();

    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>
    /// Lets the pictures' pixels go once a <see cref="FrameReplay"/> holds its own copies on the GPU: an atlas page
    /// read back is tens of megabytes, garbage the window would otherwise collect in the middle of what is measured.
    /// </summary>
    public void LetPicturesGo()
    {
        foreach (var picture in Pictures)
            picture.Pixels = [];
    }

    /// <summary>Draw calls and triangles over all the batches.</summary>
    public int DrawCalls => Passes.Sum(p => p.Runs.Length);
    public int Triangles => Passes.Sum(p => p.Vertices.Length / 3);

    /// <summary>
    /// Pixels painted, in screens: the area of every triangle drawn, cut to its clip and to what it was drawn into,
    /// over the window's area. A full-screen picture and a backdrop under it make two.
    /// </summary>
    public double Fill
    {
        get
        {
            double area = 0;
            foreach (var pass in Passes)
                area += PassArea(pass.Vertices, pass.Runs, Width, Height);
            return Width > 0 && Height > 0 ? area / ((double)Width * Height) : 0;
        }
    }

    internal static double PassArea(ReadOnlySpan<GpuBatch.Vertex> vertices, ReadOnlySpan<GpuBatch.DrawRun> runs, int width, int height)
    {
        double area = 0;
        foreach (var run in runs)
        {
            var key = run.Key;
            float x0 = 0, y0 = 0, x1 = width, y1 = height;
            if (key.Clipped)
            {
                x0 = Math.Max(x0, key.ClipX);
                y0 = Math.Max(y0, key.ClipY);
                x1 = Math.Min(x1, key.ClipX + key.ClipW);
                y1 = Math.Min(y1, key.ClipY + key.ClipH);
            }
            if (x1 <= x0 || y1 <= y0) continue;
            int end = Math.Min(vertices.Length, run.Start + run.Count);
            for (int i = run.Start; i + 2 < end; i += 3)
                area += ClippedTriangleArea(new Vector2(vertices[i].X, vertices[i].Y), new Vector2(vertices[i + 1].X, vertices[i + 1].Y),
                    new Vector2(vertices[i + 2].X, vertices[i + 2].Y), x0, y0, x1, y1);
        }
        return area;
    }

    /// <summary>The area of the part of a triangle inside the box x0..x1, y0..y1, whichever way it winds.</summary>
    internal static double ClippedTriangleArea(Vector2 a, Vector2 b, Vector2 c, float x0, float y0, float x1, float y1)
    {
        // The triangle cut by each side of the box in turn; a triangle gains at most one corner a side.
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> next = stackalloc Vector2[8];
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
        int n = 3;
        for (int side = 0; side < 4 && n > 0; side++)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % n];
                float dp = Inside(p, side, x0, y0, x1, y1), dq = Inside(q, side, x0, y0, x1, y1);
                if (dp >= 0) next[m++] = p;
                if ((dp >= 0) != (dq >= 0)) next[m++] = p + (q - p) * (dp / (dp - dq));
            }
            next[..m].CopyTo(poly);
            n = m;
        }
        double twice = 0;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            twice += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(twice) / 2;
    }

    // How far inside one side of the box a point lies (negative outside).
    private static float Inside(Vector2 p, int side, float x0, float y0, float x1, float y1) => side switch
    {
        0 => p.X - x0,
        1 => x1 - p.X,
        2 => p.Y - y0,
        _ => y1 - p.Y,
    };

    /// <summary>Gathers a frame as the sink sends it.</summary>
    internal sealed unsafe class Recorder(int width, int height)
    {
        private readonly FrameRecording recording = new() { Width = width, Height = height };

        /// <summary>Where the next batch goes, and the colour it is cleared to first, if any.</summary>
        public int Target = -1;
        public Color? Clear;

        public void Pass(ReadOnlySpan<GpuBatch.Vertex> vertices, ReadOnlySpan<GpuBatch.DrawRun> runs)
        {
            recording.Passes.Add(new Pass { Target = Target, Clear = Clear, Vertices = vertices.ToArray(), Runs = runs.ToArray() });
            Clear = null;
        }

        /// <summary>After a flush: a clear with nothing drawn after it is still part of the frame.</summary>
        public void Flushed()
        {
            if (Clear != null) Pass([], []);
        }

        /// <summary>
        /// Reads back every picture the frame sampled: a plain texture from the cache, or a kept layer's pixels
        /// (<paramref name="layerTargets"/>, by layer), which are then those the frame showed.
        /// </summary>
        public FrameRecording Finish(Func<uint, (int Width, int Height, bool Point)?> plain, IReadOnlyList<uint> layerTargets)
        {
            var seen = new HashSet<uint>();
            foreach (var pass in recording.Passes)
            foreach (var run in pass.Runs)
            {
                uint id = run.Key.Texture;
                if (!seen.Add(id)) continue;
                int layer = -1;
                for (int i = 0; i < layerTargets.Count; i++)
                    if (layerTargets[i] == id) layer = i;
                var picture = new Picture { GpuId = id, Layer = layer };
                if (layer >= 0)
                {
                    (picture.Width, picture.Height, picture.Point) = (width, height, true);
                }
                else if (plain(id) is { } size)
                {
                    (picture.Width, picture.Height, picture.Point) = size;
                }
                else continue;
                picture.Pixels = ReadBack(id, picture.Width, picture.Height);
                recording.Pictures.Add(picture);
            }
            return recording;
        }

        private static byte[] ReadBack(uint id, int w, int h)
        {
            var data = Rlgl.ReadTexturePixels(id, w, h, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[w * h * 4];
            if (data != null)
            {
                new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
                Raylib_cs.Raylib.MemFree(data);
            }
            return pixels;
        }
    }
}
