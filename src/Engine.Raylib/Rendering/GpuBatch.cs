using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// The frame's triangles in one vertex buffer: vertices are written in managed memory as the tree is
/// walked, one piece per drawn graphic or text run, each of one texture and clip. At the end of the frame
/// <see cref="DrawOrder"/> puts the pieces in an order that paints the same pixels with fewer changes of
/// texture, and they are sent to the GPU once, one draw call per run of a texture and clip. Nothing crosses
/// into native code per vertex.
/// </summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Vertex
    {
        public float X, Y, U, V;

        /// <summary>Red, green, blue, alpha bytes in memory order.</summary>
        public uint Color;
    }

    /// <summary>What a draw call binds: a texture and a clip rectangle.</summary>
    internal record struct RunKey(uint Texture, bool Clipped, int ClipX, int ClipY, int ClipW, int ClipH);

    internal struct Piece
    {
        public int Start, Count;
    }

    private struct Run
    {
        public int Key, Start, Count;
    }

    private const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;
    private const int UNIFORM_VEC4 = 3, UNIFORM_INT = 4;
    private const int VERTEX_BYTES = 20;

    private const string VERTEX_SHADER = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform vec4 screen;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            // Canvas pixels with y up, straight to clip space: no matrix, no flip.
            gl_Position = vec4(vertexPosition * screen.xy + screen.zw, 0.0, 1.0);
        }
        """;

    private Vertex[] vertices = new Vertex[16384];
    private Vertex[] ordered = new Vertex[16384];
    private readonly List<Piece> pieces = new();
    private readonly List<Run> runs = new();
    private readonly List<RunKey> keys = new();
    private readonly Dictionary<RunKey, int> keyIndex = new();
    private readonly DrawOrder drawOrder = new();
    private int count, pieceStart;
    private uint program, vao, vbo;
    private int capacity;
    private int screenLoc, textureLoc;
    private int width, height;
    private RunKey current;
    private int currentKey = -1;

    public GpuBatch(string fragmentShader)
    {
        using var vs = VERTEX_SHADER.ToUtf8Buffer();
        using var fs = fragmentShader.ToUtf8Buffer();
        program = Rlgl.LoadShaderCode(vs.AsPointer(), fs.AsPointer());
        using var screenName = "screen".ToUtf8Buffer();
        using var textureName = "texture0".ToUtf8Buffer();
        screenLoc = Rlgl.GetLocationUniform(program, screenName.AsPointer());
        textureLoc = Rlgl.GetLocationUniform(program, textureName.AsPointer());
        vao = Rlgl.LoadVertexArray();
        Allocate(vertices.Length);
    }

    public bool IsValid => program != 0 && program != Rlgl.GetShaderIdDefault();

    /// <summary>Runs drawn by the last flush, and how many of them changed texture.</summary>
    public int LastDrawCalls { get; private set; }
    public int LastTextureSwitches { get; private set; }

    private void Allocate(int vertexCapacity)
    {
        Rlgl.EnableVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * VERTEX_BYTES, true);
        Rlgl.SetVertexAttribute(0, 2, GL_FLOAT, false, VERTEX_BYTES, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GL_FLOAT, false, VERTEX_BYTES, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GL_UNSIGNED_BYTE, true, VERTEX_BYTES, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        capacity = vertexCapacity;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        current = default;
        Clear();
    }

    /// <summary>Drops every piece gathered so far (they lie under something that hides them all).</summary>
    public void Clear()
    {
        count = pieceStart = 0;
        pieces.Clear();
        keys.Clear();
        keyIndex.Clear();
        currentKey = -1;
        drawOrder.Begin(width, height);
    }

    /// <summary>Later vertices sample this texture; a change ends the current piece.</summary>
    public void UseTexture(uint texture)
    {
        if (current.Texture == texture) return;
        EndPiece();
        current = current with { Texture = texture };
        currentKey = -1;
    }

    public void SetClip(bool clipped, int x, int y, int w, int h)
    {
        if (current.Clipped == clipped && (!clipped || (current.ClipX == x && current.ClipY == y && current.ClipW == w && current.ClipH == h))) return;
        EndPiece();
        current = clipped ? current with { Clipped = true, ClipX = x, ClipY = y, ClipW = w, ClipH = h } : current with { Clipped = false, ClipX = 0, ClipY = 0, ClipW = 0, ClipH = 0 };
        currentKey = -1;
    }

    /// <summary>
    /// Closes the piece the vertices since the last one make: one graphic, or one text run. Its box, cut to its
    /// clip, places it in the frame's order; a piece that paints nothing on screen is dropped here.
    /// </summary>
    public void EndPiece()
    {
        int n = count - pieceStart;
        if (n <= 0) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in vertices.AsSpan(pieceStart, n))
        {
            if (v.X < x0) x0 = v.X;
            if (v.X > x1) x1 = v.X;
            if (v.Y < y0) y0 = v.Y;
            if (v.Y > y1) y1 = v.Y;
        }
        if (current.Clipped)
        {
            x0 = MathF.Max(x0, current.ClipX);
            y0 = MathF.Max(y0, current.ClipY);
            x1 = MathF.Min(x1, current.ClipX + current.ClipW);
            y1 = MathF.Min(y1, current.ClipY + current.ClipH);
        }
        if (holdTag >= 0)
        {
            Hold(n, x0, y0, x1, y1);
            return;
        }
        if (currentKey < 0 && !keyIndex.TryGetValue(current, out currentKey))
        {
            currentKey = keys.Count;
            keys.Add(current);
            keyIndex[current] = currentKey;
        }
        if (drawOrder.Place(currentKey, x0, y0, x1, y1) < 0)
        {
            count = pieceStart;
            return;
        }
        pieces.Add(new Piece { Start = pieceStart, Count = n });
        pieceStart = count;
    }

    /// <summary>A piece held aside to be drawn above a kept layer: where its vertices are, what it binds, its box.</summary>
    internal readonly record struct Held(int Start, int Count, RunKey Key, float X0, float Y0, float X1, float Y1, int Tag);

    private Vertex[] heldVertices = new Vertex[1024];
    private int heldCount;
    private readonly List<Held> held = new();
    private int holdTag = -1;

    /// <summary>True while pieces are held aside rather than placed.</summary>
    public bool Holding => holdTag >= 0;

    public IReadOnlyList<Held> HeldPieces => held;

    /// <summary>Pieces placed since the last flush.</summary>
    public int Placed
    {
        get
        {
            EndPiece();
            return pieces.Count;
        }
    }

    /// <summary>The boxes of the pieces placed since the last flush, four numbers each, in the order they came.</summary>
    public void CopyBoxes(List<float> into)
    {
        EndPiece();
        drawOrder.CopyBoxes(into);
    }

    /// <summary>The pieces made from now until <see cref="EndHold"/> are held aside under <paramref name="tag"/> instead of placed.</summary>
    public void BeginHold(int tag)
    {
        EndPiece();
        holdTag = tag;
    }

    public void EndHold()
    {
        EndPiece();
        holdTag = -1;
    }

    private void Hold(int n, float x0, float y0, float x1, float y1)
    {
        // Written so that a NaN corner counts as nothing on screen, as placing does.
        if (x1 > 0 && y1 > 0 && x0 < width && y0 < height && x1 > x0 && y1 > y0)
        {
            if (heldCount + n > heldVertices.Length) Array.Resize(ref heldVertices, Math.Max(heldVertices.Length * 2, heldCount + n));
            vertices.AsSpan(pieceStart, n).CopyTo(heldVertices.AsSpan(heldCount));
            held.Add(new Held(heldCount, n, current, x0, y0, x1, y1, holdTag));
            heldCount += n;
        }
        count = pieceStart;
    }

    public void DropHeld()
    {
        held.Clear();
        heldCount = 0;
    }

    /// <summary>Places the held pieces after everything placed so far, in the order they came, and lets them go.</summary>
    public void PlaceHeld()
    {
        EndPiece();
        var saved = current;
        foreach (var h in held) Place(heldVertices.AsSpan(h.Start, h.Count), h.Key);
        current = saved;
        currentKey = -1;
        DropHeld();
    }

    /// <summary>
    /// Puts the held pieces back among the placed ones where they came: those of tag k before the placed piece
    /// <paramref name="positions"/>[k] (all of them after the last when it is the count), as if never held.
    /// </summary>
    public void MergeHeld(IReadOnlyList<int> positions)
    {
        EndPiece();
        var saved = current;
        int n = pieces.Count;
        // Every frame while a layer changes all the time: the buffers are kept, so nothing is made anew.
        mergePlaced.Clear();
        for (int i = 0; i < n; i++) mergePlaced.Add((pieces[i], keys[drawOrder.KeyOf(i)]));
        if (mergeVertices.Length < count) mergeVertices = new Vertex[vertices.Length];
        vertices.AsSpan(0, count).CopyTo(mergeVertices);
        mergeTags.Clear();
        foreach (var h in held) mergeTags.Add(h.Tag);
        MergedOrder(n, mergeTags, positions, mergeOrder);
        Clear();
        foreach (var (isHeld, i) in mergeOrder)
        {
            if (isHeld) Place(heldVertices.AsSpan(held[i].Start, held[i].Count), held[i].Key);
            else Place(mergeVertices.AsSpan(mergePlaced[i].Piece.Start, mergePlaced[i].Piece.Count), mergePlaced[i].Key);
        }
        current = saved;
        currentKey = -1;
        DropHeld();
    }

    private readonly List<(Piece Piece, RunKey Key)> mergePlaced = new();
    private Vertex[] mergeVertices = [];
    private readonly List<int> mergeTags = new();
    private readonly List<(bool Held, int Index)> mergeOrder = new();

    /// <summary>
    /// The order of <paramref name="placed"/> pieces and held ones (their tags in the order they came) once the held go
    /// back where they came: a held piece of tag k before placed piece <paramref name="positions"/>[k].
    /// </summary>
    internal static void MergedOrder(int placed, IReadOnlyList<int> heldTags, IReadOnlyList<int> positions, List<(bool Held, int Index)> order)
    {
        order.Clear();
        int next = 0;
        for (int i = 0; i <= placed; i++)
        {
            while (next < heldTags.Count && positions[heldTags[next]] <= i) order.Add((true, next++));
            if (i < placed) order.Add((false, i));
        }
        // A tag placed beyond the end (it cannot be, but no piece is ever lost): after everything.
        while (next < heldTags.Count) order.Add((true, next++));
    }

    private void Place(ReadOnlySpan<Vertex> piece, RunKey key)
    {
        if (current != key)
        {
            current = key;
            currentKey = -1;
        }
        piece.CopyTo(Reserve(piece.Length));
        EndPiece();
    }

    /// <summary>
    /// Whether a held piece lies under a placed piece that came after its place: drawn above the layer, it would
    /// cover what covered it. <paramref name="boxes"/> are the placed pieces' boxes in order (four numbers each).
    /// </summary>
    internal static bool Covered(ReadOnlySpan<float> boxes, IReadOnlyList<int> positions, IReadOnlyList<Held> heldPieces)
    {
        // By index: a foreach over the interface would box an enumerator, every frame a kept layer is shown.
        for (int k = 0; k < heldPieces.Count; k++)
        {
            var h = heldPieces[k];
            int from = h.Tag < positions.Count ? positions[h.Tag] : 0;
            for (int b = from * 4; b + 3 < boxes.Length; b += 4)
                // Boxes that only meet along an edge share no pixel.
                if (boxes[b] < h.X1 && boxes[b + 2] > h.X0 && boxes[b + 1] < h.Y1 && boxes[b + 3] > h.Y0) return true;
        }
        return false;
    }

    /// <summary>What was gathered since the last flush, kept to tell whether the next gathering is the same.</summary>
    public sealed class Snapshot
    {
        internal Vertex[] Vertices = [];
        internal int Count = -1;
        internal readonly List<(Piece Piece, RunKey Key)> Pieces = new();

        public void Forget() => Count = -1;
    }

    /// <summary>Whether the pieces gathered since the last flush are those of <paramref name="last"/>, vertex for vertex.</summary>
    public bool Matches(Snapshot last)
    {
        EndPiece();
        if (last.Count != count || last.Pieces.Count != pieces.Count) return false;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (piece, key) = last.Pieces[i];
            if (piece.Start != pieces[i].Start || piece.Count != pieces[i].Count || key != keys[drawOrder.KeyOf(i)]) return false;
        }
        return MemoryMarshal.AsBytes(vertices.AsSpan(0, count)).SequenceEqual(MemoryMarshal.AsBytes(last.Vertices.AsSpan(0, count)));
    }

    /// <summary>Keeps the pieces gathered since the last flush in <paramref name="into"/>.</summary>
    public void Save(Snapshot into)
    {
        EndPiece();
        if (into.Vertices.Length < count) into.Vertices = new Vertex[vertices.Length];
        vertices.AsSpan(0, count).CopyTo(into.Vertices);
        into.Count = count;
        into.Pieces.Clear();
        for (int i = 0; i < pieces.Count; i++)
            into.Pieces.Add((pieces[i], keys[drawOrder.KeyOf(i)]));
    }

    /// <summary>Room for n more vertices, returned as a span to fill.</summary>
    public Span<Vertex> Reserve(int n)
    {
        if (count + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + n));
        var span = vertices.AsSpan(count, n);
        count += n;
        return span;
    }

    /// <summary>Lays the pieces out in drawing order and joins neighbours of one key into runs; the vertex count.</summary>
    private int Arrange()
    {
        EndPiece();
        runs.Clear();
        if (ordered.Length < count) ordered = new Vertex[vertices.Length];
        int written = 0;
        foreach (int p in drawOrder.Order())
        {
            var piece = pieces[p];
            int key = drawOrder.KeyOf(p);
            vertices.AsSpan(piece.Start, piece.Count).CopyTo(ordered.AsSpan(written));
            if (runs.Count > 0 && runs[^1].Key == key)
                runs[^1] = runs[^1] with { Count = runs[^1].Count + piece.Count };
            else
                runs.Add(new Run { Key = key, Start = written, Count = piece.Count });
            written += piece.Count;
        }
        return written;
    }

    /// <summary>One draw call: a texture and clip over a stretch of the vertices.</summary>
    internal readonly record struct DrawRun(RunKey Key, int Start, int Count);

    private readonly List<DrawRun> drawRuns = new();

    /// <summary>Sends the frame's vertices and draws every run in order; a recorder is handed what was drawn.</summary>
    public void Flush(FrameRecording.Recorder? recorder = null)
    {
        int total = Arrange();
        LastDrawCalls = runs.Count;
        LastTextureSwitches = 0;
        if (runs.Count == 0)
        {
            Clear();
            return;
        }
        drawRuns.Clear();
        foreach (var run in runs) drawRuns.Add(new DrawRun(keys[run.Key], run.Start, run.Count));
        var drawn = CollectionsMarshal.AsSpan(drawRuns);
        recorder?.Pass(ordered.AsSpan(0, total), drawn);
        LastTextureSwitches = Draw(ordered.AsSpan(0, total), drawn);
        Clear();
    }

    /// <summary>Draws the vertices run by run through the material shader; the number of texture switches.</summary>
    public int Draw(ReadOnlySpan<Vertex> drawnVertices, ReadOnlySpan<DrawRun> drawnRuns)
    {
        if (drawnRuns.Length == 0) return 0;
        int total = drawnVertices.Length;
        // Anything raylib itself queued goes first, so the order on screen is the order of the calls.
        Rlgl.DrawRenderBatchActive();
        // The material shader hands out premultiplied colour. Blended so, coverage adds up the same way in the
        // window's own alpha: a translucent picture over an opaque backdrop leaves the frame opaque, where
        // straight blending would leave a see-through hole the shape of every glow.
        // Set before any state of ours: changing it makes raylib draw (and unbind) its own batch.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (total > capacity) Allocate(Math.Max(total, capacity * 2));
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vbo);
        fixed (Vertex* p = drawnVertices)
            Rlgl.UpdateVertexBuffer(vbo, p, total * VERTEX_BYTES, 0);
        Rlgl.EnableShader(program);
        var screen = stackalloc float[4] { 2f / width, 2f / height, -1f, -1f };
        Rlgl.SetUniform(screenLoc, screen, UNIFORM_VEC4, 1);
        int unit = 0;
        Rlgl.SetUniform(textureLoc, &unit, UNIFORM_INT, 1);
        Rlgl.ActiveTextureSlot(0);
        uint bound = uint.MaxValue;
        bool clipping = false;
        int switches = 0;
        foreach (var run in drawnRuns)
        {
            var key = run.Key;
            if (key.Texture != bound)
            {
                if (bound != uint.MaxValue) switches++;
                Rlgl.EnableTexture(key.Texture);
                bound = key.Texture;
            }
            if (key.Clipped)
            {
                if (!clipping) Rlgl.EnableScissorTest();
                clipping = true;
                Rlgl.Scissor(key.ClipX, key.ClipY, key.ClipW, key.ClipH);
            }
            else if (clipping)
            {
                Rlgl.DisableScissorTest();
                clipping = false;
            }
            Rlgl.DrawVertexArray(run.Start, run.Count);
        }
        if (clipping) Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return switches;
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (program != 0 && program != Rlgl.GetShaderIdDefault()) Rlgl.UnloadShaderProgram(program);
        vbo = vao = program = 0;
    }
}
