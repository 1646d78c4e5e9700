using System.Numerics;
using System.Text;
using Gravelume.Engine.Raylib.Text;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's frame through rlgl's batcher with one shader for all materials. Consecutive
/// triangles on the same texture share one draw call; plain colour samples the bound texture's white
/// rows, and text comes from the glyph atlas, so a screen costs a draw call per texture change or clip.
/// </summary>
public sealed class RaylibDrawSink : IDrawSink, IDisposable
{
    private const int TRIANGLES = 0x0004;

    /// <summary>rlgl's default batch holds this many vertices before it flushes by itself.</summary>
    private const int BATCH_VERTICES = 8192 * 4;

    private readonly TextureCache textures = new();
    private readonly GlyphAtlas? atlas;
    private readonly FontTextMeasurer? measurer;
    private readonly Texture whiteTexture = Texture.CreateWhite();
    private readonly Stack<RectF> clips = new();
    private Shader shader;
    private TextureCache.Entry? bound;
    private int screenHeight;
    private int verticesInCall;
    private int verticesInBatch;
    private int frames;

    /// <summary>Without fonts the sink still draws pictures; labels stay empty.</summary>
    public RaylibDrawSink(FontSet? fonts)
    {
        if (fonts != null)
        {
            measurer = new FontTextMeasurer(fonts);
            atlas = new GlyphAtlas(fonts);
        }
        shader = MaterialShader.Load();
    }

    public FrameStats Stats { get; } = new();
    public FontTextMeasurer? Measurer => measurer;
    public GlyphAtlas? Atlas => atlas;
    internal int GpuTextures => textures.Count;

    public void BeginFrame(int width, int height)
    {
        Stats.Reset();
        lastColor = uint.MaxValue;
        atlas?.BeginFrame();
        screenHeight = height;
        clips.Clear();
        bound = null;
        verticesInCall = 0;
        verticesInBatch = 0;
        Raylib_cs.Raylib.BeginShaderMode(shader);
        // Mirrored pictures (negative scale) wind the other way round; neither side may be culled.
        Rlgl.DisableBackfaceCulling();
        // Downloaded pictures come and go; free what the game dropped now and then, not every frame.
        if (++frames % 600 == 0) textures.Sweep();
    }

    public void EndFrame()
    {
        if (clips.Count > 0)
        {
            Flush();
            Rlgl.DisableScissorTest();
            clips.Clear();
        }
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void PushClip(RectF canvasRect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(canvasRect) : canvasRect;
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else
        {
            Flush();
            Rlgl.DisableScissorTest();
        }
    }

    private void ApplyClip(RectF r)
    {
        Flush();
        Stats.ClipChanges++;
        Rlgl.EnableScissorTest();
        // The canvas measures y from the bottom, as the scissor box does.
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void Flush()
    {
        if (verticesInBatch > 0) Rlgl.DrawRenderBatchActive();
        verticesInCall = 0;
        verticesInBatch = 0;
        bound = null;
    }

    private TextureCache.Entry Bind(Texture? texture)
    {
        var e = texture != null ? textures.Get(texture) : bound ?? textures.Get(whiteTexture);
        if (!ReferenceEquals(e, bound))
        {
            if (bound != null) Stats.TextureSwitches++;
            verticesInCall = 0;
            bound = e;
            // rlgl opens a new draw on a texture change with its default mode, and resets the texture when the
            // mode then changes to triangles; setting it on both sides of the mode switch leaves one triangle
            // draw on our texture.
            Rlgl.SetTexture(e.GpuId);
            Rlgl.Begin(TRIANGLES);
            Rlgl.SetTexture(e.GpuId);
        }
        return e;
    }

    private void CountVertices(int n)
    {
        if (verticesInCall == 0) Stats.DrawCalls++;
        verticesInCall += n;
        verticesInBatch += n;
        if (verticesInBatch >= BATCH_VERTICES)
        {
            // rlgl flushed on its own part-way; that is another call on the same texture.
            Stats.DrawCalls++;
            verticesInBatch -= BATCH_VERTICES;
        }
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material)
    {
        int count = indices.Length - indices.Length % 3;
        if (count == 0 || IsInvisible(vertices)) return;
        var e = Bind(texture);
        float offset = 4f * (int)material + 1f;
        float h = screenHeight;
        Rlgl.Begin(TRIANGLES);
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if (index >= vertices.Length) index = 0;
            ref readonly var v = ref vertices[index];
            SetColor(v.Color);
            if (texture == null) Rlgl.TexCoord2f(e.WhiteUv.X + offset, e.WhiteUv.Y);
            else Rlgl.TexCoord2f(Math.Clamp(v.Uv.X, 0f, 1f) + offset, v.Uv.Y * e.VScale);
            Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
        }
        Rlgl.End();
        CountVertices(count);
        Stats.Triangles += count / 3;
    }

    /// <summary>
    /// Fully transparent triangles change no pixel; hit areas and faded-out panels are common, and on a
    /// software renderer every covered pixel costs.
    /// </summary>
    private static bool IsInvisible(ReadOnlySpan<UIVertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.A > 0.5f / 255f) return false;
        return true;
    }

    // rlgl keeps the colour until it is set again, and each call into it costs.
    private uint lastColor = uint.MaxValue;

    private void SetColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
        if (packed == lastColor) return;
        lastColor = packed;
        Rlgl.Color4ub(r, g, b, a);
    }

    public void DrawText(in TextRunDraw run)
    {
        if (measurer == null || atlas == null || run.Length <= 0 || run.FontSize <= 0 || run.Start < 0 || run.Start + run.Length > run.Text.Length) return;
        var world = run.World;
        float scale = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        if (!(scale > 0) || !float.IsFinite(scale)) return;
        int px = Math.Clamp((int)MathF.Round(run.FontSize * scale), 1, GlyphAtlas.MAX_PIXEL_SIZE);
        // Raster pixels to local units; text bigger than the largest raster size is that raster scaled up.
        float k = run.FontSize / px;
        var primary = measurer.Fonts.Primary;
        float baseline = run.Origin.Y - primary.LineGap(run.FontSize) / 2 - primary.Ascent(run.FontSize);
        float pen = run.Origin.X;
        float bold = run.Bold ? MathF.Max(1f, px / 22f) * k : 0f;
        int previousFace = -1, previousGlyph = 0;
        foreach (var rune in run.Text.AsSpan(run.Start, run.Length).EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
            {
                previousFace = -1;
                continue;
            }
            var (face, glyph) = measurer.Fonts.Resolve(rune.Value);
            var source = measurer.Fonts.Faces[face];
            float units = source.Scale(run.FontSize);
            // Kerning moves this glyph towards the previous one; the widths add up as the measurer counts them.
            if (face == previousFace && previousGlyph != 0) pen += source.KernUnits(previousGlyph, glyph) * units;
            float before = pen;
            pen += source.AdvanceUnits(glyph) * units;
            previousFace = face;
            previousGlyph = glyph;
            if (rune.Value <= ' ') continue;
            var g = atlas.Get(face, glyph, px);
            if (g is not { } cell) continue;
            float x0 = before + cell.OffsetX * k, y1 = baseline - cell.OffsetY * k;
            float x1 = x0 + cell.Width * k, y0 = y1 - cell.Height * k;
            GlyphQuad(run, cell, x0, y0, x1, y1);
            if (bold > 0) GlyphQuad(run, cell, x0 + bold, y0, x1 + bold, y1);
        }
    }

    private void GlyphQuad(in TextRunDraw run, AtlasGlyph cell, float x0, float y0, float x1, float y1)
    {
        var atlas = this.atlas!;
        var page = atlas.PageTexture(cell.Page);
        var e = Bind(page);
        if (atlas.TakeDirty(cell.Page) is var (dx, dy, dw, dh)) textures.UpdateRegion(page, dx, dy, dw, dh);
        float size = GlyphAtlas.PAGE_SIZE;
        float u0 = cell.X / size + 1f, u1 = (cell.X + cell.Width) / size + 1f;
        float v0 = cell.Y / size * e.VScale, v1 = (cell.Y + cell.Height) / size * e.VScale;
        Rlgl.Begin(TRIANGLES);
        Corner(run, x0, y0, u0, v1);
        Corner(run, x0, y1, u0, v0);
        Corner(run, x1, y1, u1, v0);
        Corner(run, x1, y1, u1, v0);
        Corner(run, x1, y0, u1, v1);
        Corner(run, x0, y0, u0, v1);
        Rlgl.End();
        CountVertices(6);
        Stats.Triangles += 2;
        Stats.Glyphs++;
    }

    private void Corner(in TextRunDraw run, float x, float y, float u, float v)
    {
        var color = run.Color;
        if (run.Gradient is { Length: 4 } grad)
        {
            var rect = run.LabelRect;
            float tx = rect.Width > 0 ? Math.Clamp((x - rect.X) / rect.Width, 0, 1) : 0;
            float ty = rect.Height > 0 ? Math.Clamp((y - rect.Y) / rect.Height, 0, 1) : 0;
            var bottom = Color.Lerp(grad[0], grad[3], tx);
            var top = Color.Lerp(grad[1], grad[2], tx);
            color *= Color.Lerp(bottom, top, ty);
        }
        var p = Vector2.Transform(new Vector2(x, y), run.World);
        SetColor(color);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>Draws on top of a finished frame (the statistics overlay) until <see cref="EndOverlay"/>.</summary>
    public void BeginOverlay()
    {
        bound = null;
        verticesInCall = 0;
        lastColor = uint.MaxValue;
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
    }

    public void EndOverlay()
    {
        Flush();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void FillRect(RectF r, Color color)
    {
        Span<UIVertex> v =
        [
            new(r.Min, Vector2.Zero, color), new(new Vector2(r.XMin, r.YMax), Vector2.Zero, color),
            new(r.Max, Vector2.Zero, color), new(new Vector2(r.XMax, r.YMin), Vector2.Zero, color),
        ];
        DrawTriangles(null, v, [0, 1, 2, 2, 3, 0], UIMaterial.Normal);
    }

    /// <summary>Plain text straight onto the canvas (the statistics overlay), top-left corner at a canvas point.</summary>
    public void DrawOverlayText(string text, Vector2 topLeft, float fontSize, Color color) =>
        DrawText(new TextRunDraw
        {
            Text = text,
            Start = 0,
            Length = text.Length,
            FontSize = fontSize,
            Origin = topLeft,
            World = Matrix3x2.Identity,
            Color = color,
        });

    public void Dispose()
    {
        textures.Dispose();
        Raylib_cs.Raylib.UnloadShader(shader);
        shader = default;
    }
}
