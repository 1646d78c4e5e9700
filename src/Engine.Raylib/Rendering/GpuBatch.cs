using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// The frame's triangles in one vertex buffer: vertices are written in managed memory as the tree is
/// walked, split into runs that share a texture and a clip rectangle, and sent to the GPU once at the
/// end of the frame, one draw call per run. Nothing crosses into native code per vertex.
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

    private struct Run
    {
        public uint Texture;
        public int Start, Count;
        public bool Clipped;
        public int ClipX, ClipY, ClipW, ClipH;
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

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Canvas pixels with y up, straight to clip space: no matrix, no flip.
            gl_Position = vec4(vertexPosition * screen.xy + screen.zw, 0.0, 1.0);
        }
        """;

    private Vertex[] vertices = new Vertex[16384];
    private readonly List<Run> runs = new();
    private int count;
    private uint program, vao, vbo;
    private int capacity;
    private int screenLoc, textureLoc;
    private int width, height;
    private Run current;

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
    public int VertexCount => count;

    /// <summary>Runs drawn by the last flush, and how many of them changed texture or clip.</summary>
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
        count = 0;
        runs.Clear();
        current = default;
    }

    /// <summary>Later vertices sample this texture; a change ends the current run.</summary>
    public void UseTexture(uint texture)
    {
        if (current.Texture == texture) return;
        CloseRun();
        current.Texture = texture;
    }

    public void SetClip(bool clipped, int x, int y, int w, int h)
    {
        if (current.Clipped == clipped && (!clipped || (current.ClipX == x && current.ClipY == y && current.ClipW == w && current.ClipH == h))) return;
        CloseRun();
        current.Clipped = clipped;
        current.ClipX = x;
        current.ClipY = y;
        current.ClipW = w;
        current.ClipH = h;
    }

    private void CloseRun()
    {
        current.Count = count - current.Start;
        if (current.Count > 0) runs.Add(current);
        current.Start = count;
        current.Count = 0;
    }

    /// <summary>Room for n more vertices, returned as a span to fill.</summary>
    public Span<Vertex> Reserve(int n)
    {
        if (count + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + n));
        var span = vertices.AsSpan(count, n);
        count += n;
        return span;
    }

    /// <summary>Sends the frame's vertices and draws every run in order.</summary>
    public void Flush()
    {
        CloseRun();
        LastDrawCalls = runs.Count;
        LastTextureSwitches = 0;
        if (runs.Count == 0) return;
        // Anything raylib itself queued goes first, so the order on screen is the order of the calls.
        Rlgl.DrawRenderBatchActive();
        // The material shader hands out premultiplied colour. Blended so, coverage adds up the same way in the
        // window's own alpha: a translucent picture over an opaque backdrop leaves the frame opaque, where
        // straight blending would leave a see-through hole the shape of every glow.
        // Set before any state of ours: changing it makes raylib draw (and unbind) its own batch.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (count > capacity) Allocate(Math.Max(count, capacity * 2));
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vbo);
        fixed (Vertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, count * VERTEX_BYTES, 0);
        Rlgl.EnableShader(program);
        var screen = stackalloc float[4] { 2f / width, 2f / height, -1f, -1f };
        Rlgl.SetUniform(screenLoc, screen, UNIFORM_VEC4, 1);
        int unit = 0;
        Rlgl.SetUniform(textureLoc, &unit, UNIFORM_INT, 1);
        Rlgl.ActiveTextureSlot(0);
        uint bound = uint.MaxValue;
        bool clipping = false;
        foreach (var run in runs)
        {
            if (run.Texture != bound)
            {
                if (bound != uint.MaxValue) LastTextureSwitches++;
                Rlgl.EnableTexture(run.Texture);
                bound = run.Texture;
            }
            if (run.Clipped)
            {
                if (!clipping) Rlgl.EnableScissorTest();
                clipping = true;
                Rlgl.Scissor(run.ClipX, run.ClipY, run.ClipW, run.ClipH);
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
        count = 0;
        runs.Clear();
        current = new Run { Texture = current.Texture, Clipped = current.Clipped, ClipX = current.ClipX, ClipY = current.ClipY, ClipW = current.ClipW, ClipH = current.ClipH };
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (program != 0 && program != Rlgl.GetShaderIdDefault()) Rlgl.UnloadShaderProgram(program);
        vbo = vao = program = 0;
    }
}
