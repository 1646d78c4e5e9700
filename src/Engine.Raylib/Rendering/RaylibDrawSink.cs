using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Gravelume.Engine.Raylib.Text;
using Raylib_cs;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's frame with one shader for all materials. Triangles are gathered into one vertex
/// buffer and drawn at the end of the frame in runs that share a texture and a clip, pieces that do not
/// overlap regrouped by texture (<see cref="DrawOrder"/>); plain colour samples the bound texture's white
/// rows and text comes from the glyph atlas.
/// </summary>
public sealed class RaylibDrawSink : IDrawSink, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly GlyphAtlas? atlas;
    private readonly FontTextMeasurer? measurer;
    private readonly Texture whiteTexture = WhiteTexture();
    private readonly Stack<RectF> clips = new();
    private readonly GpuBatch batch;
    private TextureCache.Entry? bound;
    private int frames;
    private int screenWidth, screenHeight;
    private Color? clearColor;

    /// <summary>Without fonts the sink still draws pictures; labels stay empty.</summary>
    public RaylibDrawSink(FontSet? fonts)
    {
        if (fonts != null)
        {
            measurer = new FontTextMeasurer(fonts);
            atlas = new GlyphAtlas(fonts);
        }
        batch = new GpuBatch(MaterialShader.FRAGMENT);
    }

    public FrameStats Stats { get; } = new();
    public FontTextMeasurer? Measurer => measurer;
    public GlyphAtlas? Atlas => atlas;
    internal int GpuTextures => textures.Count;

    /// <summary>Bytes of pictures the GPU now holds alone, let go since last asked.</summary>
    internal long TakeLetGo() => textures.TakeLetGo();

    /// <summary>False when the material shader did not compile (the log says why); nothing would show.</summary>
    public bool IsReady => batch.IsValid;

    private bool recordNext;
    private FrameRecording.Recorder? recorder;

    /// <summary>Keeps what the next frame sends to the GPU, for <see cref="LastRecording"/>.</summary>
    public void RecordNextFrame() => recordNext = true;

    /// <summary>The frame last recorded, pictures and all; null until one is.</summary>
    public FrameRecording? LastRecording { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Stats.Reset();
        if (recordNext)
        {
            recordNext = false;
            recorder = new FrameRecording.Recorder(width, height);
        }
        atlas?.BeginFrame();
        clips.Clear();
        bound = null;
        clearColor = null;
        layerIndex = 0;
        inLayer = false;
        open = finishing = null;
        screenWidth = width;
        screenHeight = height;
        batch.Begin(width, height);
        textures.BeginFrame();
        // Downloaded pictures come and go; free what the game dropped now and then, not every frame.
        if (++frames % 600 == 0) textures.Sweep();
    }

    public void EndFrame()
    {
        clips.Clear();
        Submit();
        if (recorder != null)
        {
            var targets = new List<uint>();
            foreach (var layer in layers) targets.Add(layer.Shown);
            LastRecording = recorder.Finish(id => textures.FindByGpuId(id) is { } e ? (e.Width, e.Rows + TextureCache.STRIP_ROWS, e.Filter == FilterMode.Point) : null, targets);
            recorder = null;
        }
    }

    private void Submit()
    {
        if (clearColor is { } c)
        {
            var (r, g, b, _) = c.ToBytes();
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
            clearColor = null;
            if (recorder != null) recorder.Clear = c;
        }
        // Mirrored pictures (negative scale) wind the other way round; neither side may be culled.
        Rlgl.DisableBackfaceCulling();
        batch.Flush(recorder);
        Rlgl.EnableBackfaceCulling();
        recorder?.Flushed();
        Stats.DrawCalls += batch.LastDrawCalls;
        Stats.TextureSwitches += batch.LastTextureSwitches;
    }

    /// <summary>A kept layer's pixels, as big as the screen, and what its drawing was when they were painted.</summary>
    private sealed class KeptLayer
    {
        /// <summary>Painted into, then copied into <see cref="Shown"/>, which the screen samples.</summary>
        public RenderTexture2D Target;
        public uint Shown, ShownFramebuffer;
        public readonly GpuBatch.Snapshot Drawn = new();
        public KeptLayerRecord Record = new(), Walked = new();
        public CachedLayer? Owner;
        public long WalkedVersion;
        public RectF? WalkedClip;
        public bool Whole;

        /// <summary>The boxes of the kept pieces in the order they came, and where each lifted part came among them.</summary>
        public readonly List<float> Boxes = new();
        public readonly List<int> LiftedAt = new();

        /// <summary>Set when what was lifted would cover the kept pixels: the next begin walks the layer.</summary>
        public bool MustWalk;

        /// <summary>The version it was last seen at, and for how many frames in a row it had moved on.</summary>
        public long SeenVersion = -1;
        public int Changing;

        /// <summary>The whole pixels its pieces reach, in the canvas's; the rest of the kept picture is nothing.</summary>
        public int X0, Y0, X1, Y1;

        public void Reach(List<float> boxes, int width, int height)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i + 3 < boxes.Count; i += 4)
            {
                x0 = MathF.Min(x0, boxes[i]);
                y0 = MathF.Min(y0, boxes[i + 1]);
                x1 = MathF.Max(x1, boxes[i + 2]);
                y1 = MathF.Max(y1, boxes[i + 3]);
            }
            X0 = Math.Clamp((int)MathF.Floor(x0), 0, width);
            Y0 = Math.Clamp((int)MathF.Floor(y0), 0, height);
            X1 = Math.Clamp((int)MathF.Ceiling(x1), X0, width);
            Y1 = Math.Clamp((int)MathF.Ceiling(y1), Y0, height);
        }
    }

    // The kept layers in the order the frame draws them; a screen has one or two.
    private readonly List<KeptLayer> layers = new();
    private int layerIndex;
    private bool inLayer;
    private KeptLayer? open, finishing;
    private bool finishingWalked;
    private readonly List<int> liftedAt = new();

    public bool LiftsAboveLayers => true;

    /// <summary>Frames in a row a layer may change and still be painted aside; after that it is drawn straight.</summary>
    private const int CHANGING_FRAMES = 2;

    public bool BeginLayer(CachedLayer owner)
    {
        if (inLayer || finishing != null) return true;
        if (layerIndex == layers.Count) layers.Add(new KeptLayer());
        var layer = layers[layerIndex++];
        RectF? clip = clips.Count > 0 ? clips.Peek() : null;
        if (!ReferenceEquals(layer.Owner, owner) || owner.Version != layer.SeenVersion) layer.Changing++;
        else layer.Changing = 0;
        layer.SeenVersion = owner.Version;
        if (!layer.MustWalk && Sized(layer) && layer.Record.Shows(owner, screenWidth, screenHeight, clip))
        {
            // Nothing in it changed: its pixels are shown again and its tree is not walked.
            finishing = layer;
            finishingWalked = false;
            return false;
        }
        layer.MustWalk = false;
        // What lies under the layer goes to the screen first; the layer's pieces are then gathered on their own.
        Submit();
        inLayer = true;
        open = layer;
        layer.Owner = owner;
        layer.WalkedVersion = owner.Version;
        layer.WalkedClip = clip;
        layer.Walked.Begin(owner, screenWidth, screenHeight, clip);
        liftedAt.Clear();
        return true;
    }

    private bool Sized(KeptLayer layer) =>
        layer.Target.Id != 0 && layer.Target.Texture.Width == screenWidth && layer.Target.Texture.Height == screenHeight;

    public void MarkLifted()
    {
        if (inLayer) liftedAt.Add(batch.Placed);
    }

    public void EndLayer()
    {
        if (!inLayer || open == null) return;
        inLayer = false;
        // A glyph that found no room is missing from this drawing: it must not be shown again as it is.
        open.Whole = atlas is not { IsFull: true };
        batch.EndPiece();
        finishing = open;
        finishingWalked = true;
        open = null;
    }

    public void BeginLifted(int index)
    {
        if (finishing != null) batch.BeginHold(index);
    }

    public void EndLifted()
    {
        if (batch.Holding) batch.EndHold();
    }

    public bool FinishLayer()
    {
        var layer = finishing;
        if (layer == null) return true;
        finishing = null;
        if (!finishingWalked)
        {
            if (GpuBatch.Covered(CollectionsMarshal.AsSpan(layer.Boxes), layer.LiftedAt, batch.HeldPieces))
            {
                // A lifted part grew over something the layer draws after it: walked after all, and drawn in order.
                batch.DropHeld();
                layer.MustWalk = true;
                layerIndex--;
                return false;
            }
            Stats.LayerRepaints++;
            Stats.LayersUnwalked++;
            DrawKept(layer);
            batch.PlaceHeld();
            return true;
        }
        var owner = layer.Owner!;
        if (layer.Changing > CHANGING_FRAMES)
        {
            // It changes every frame (dragged, or playing an animation): painting it aside only to show it once would
            // cost a copy more. Its pieces go to the screen with the rest, in order, until it stands still a frame.
            if (batch.HeldPieces.Count > 0) batch.MergeHeld(liftedAt);
            layer.Record.Forget();
            Stats.LayersDirect++;
            return true;
        }
        batch.CopyBoxes(layer.Boxes);
        if (GpuBatch.Covered(CollectionsMarshal.AsSpan(layer.Boxes), liftedAt, batch.HeldPieces))
        {
            // Something the layer draws later covers a lifted part: the parts go back where they came, and the layer
            // is painted in order. Those parts change all the time, so it must not be shown again unwalked.
            batch.MergeHeld(liftedAt);
            batch.CopyBoxes(layer.Boxes);
            layer.Reach(layer.Boxes, screenWidth, screenHeight);
            Paint(layer);
            (layer.Record, layer.Walked) = (layer.Walked, layer.Record);
            layer.Record.End(false);
            Stats.LayerRedraws++;
            DrawKept(layer);
            return true;
        }
        layer.LiftedAt.Clear();
        layer.LiftedAt.AddRange(liftedAt);
        layer.Reach(layer.Boxes, screenWidth, screenHeight);
        if (Sized(layer) && layer.Record.SameDrawing(owner, screenWidth, screenHeight, layer.WalkedClip) && batch.Matches(layer.Drawn) &&
            layer.Record.PicturesUnchanged())
        {
            // Walked, but drawn exactly as painted: the pixels stand, and next time it is not walked at all.
            batch.Clear();
            if (layer.Whole) layer.Record.StillShows(layer.WalkedVersion);
            else layer.Record.Forget();
            Stats.LayerRepaints++;
        }
        else
        {
            Paint(layer);
            (layer.Record, layer.Walked) = (layer.Walked, layer.Record);
            layer.Record.End(layer.Whole);
            Stats.LayerRedraws++;
        }
        DrawKept(layer);
        batch.PlaceHeld();
        return true;
    }

    private unsafe void Paint(KeptLayer layer)
    {
        ref var target = ref layer.Target;
        if (!Sized(layer))
        {
            FreeLayer(layer);
            target = FrameReplay.NearestTarget(screenWidth, screenHeight);
            layer.Shown = Rlgl.LoadTexture(null, screenWidth, screenHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801, GL_NEAREST = 0x2600;
            Rlgl.TextureParameters(layer.Shown, GL_TEXTURE_MAG_FILTER, GL_NEAREST);
            Rlgl.TextureParameters(layer.Shown, GL_TEXTURE_MIN_FILTER, GL_NEAREST);
            layer.ShownFramebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(layer.ShownFramebuffer, layer.Shown, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        batch.Save(layer.Drawn);
        Raylib_cs.Raylib.BeginTextureMode(target);
        // Premultiplied over nothing: the kept pixels blend onto the screen as the pieces themselves would.
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (recorder != null) recorder.Target = layers.IndexOf(layer);
        Submit();
        if (recorder != null) recorder.Target = -1;
        Raylib_cs.Raylib.EndTextureMode();
        // Sampled as painted, a render texture costs a software renderer many times what a plain texture does: the
        // screen samples a plain copy.
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, target.Id);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, layer.ShownFramebuffer);
        BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, screenWidth, screenHeight, GL_COLOR_BUFFER_BIT);
        Rlgl.DisableFramebuffer();
    }

    private const int GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_COLOR_BUFFER_BIT = 0x4000;

    // The binding of this one takes no arguments; raylib's own takes the two rectangles and what to copy.
    [System.Runtime.InteropServices.DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The kept pixels, one to one on the screen's (texture rows run from the bottom, as the canvas's y does).</summary>
    private void DrawKept(KeptLayer layer)
    {
        // Only as far as its pieces reach: a popup's layer with no popup open paints nothing at all.
        if (layer.X1 <= layer.X0 || layer.Y1 <= layer.Y0) return;
        batch.UseTexture(layer.Shown);
        bound = null;
        var q = batch.Reserve(6);
        float w = screenWidth, h = screenHeight, x0 = layer.X0, y0 = layer.Y0, x1 = layer.X1, y1 = layer.Y1;
        float u0 = MaterialShader.Encode(x0 / w, UIMaterial.Normal), u1 = MaterialShader.Encode(x1 / w, UIMaterial.Normal);
        q[0] = new GpuBatch.Vertex { X = x0, Y = y0, U = u0, V = y0 / h, Color = uint.MaxValue };
        q[1] = new GpuBatch.Vertex { X = x0, Y = y1, U = u0, V = y1 / h, Color = uint.MaxValue };
        q[2] = new GpuBatch.Vertex { X = x1, Y = y1, U = u1, V = y1 / h, Color = uint.MaxValue };
        q[3] = q[2];
        q[4] = new GpuBatch.Vertex { X = x1, Y = y0, U = u1, V = y0 / h, Color = uint.MaxValue };
        q[5] = q[0];
        batch.EndPiece();
        Stats.Triangles += 2;
    }

    private static void FreeLayer(KeptLayer layer)
    {
        if (layer.Target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(layer.Target);
        if (layer.ShownFramebuffer != 0) Rlgl.UnloadFramebuffer(layer.ShownFramebuffer);
        if (layer.Shown != 0) Rlgl.UnloadTexture(layer.Shown);
        layer.Target = default;
        layer.Shown = layer.ShownFramebuffer = 0;
        layer.Record.Forget();
    }

    public void PushClip(RectF canvasRect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(canvasRect) : canvasRect;
        clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        Stats.ClipChanges++;
        if (clips.Count == 0)
        {
            batch.SetClip(false, 0, 0, 0, 0);
            return;
        }
        var r = clips.Peek();
        // The canvas measures y from the bottom, as the scissor box does.
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        batch.SetClip(true, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private TextureCache.Entry Bind(Texture? texture)
    {
        var e = texture != null ? textures.Get(texture) : bound ?? textures.Get(whiteTexture);
        if (!ReferenceEquals(e, bound))
        {
            bound = e;
            batch.UseTexture(e.GpuId);
        }
        return e;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, UIMaterial material)
    {
        int count = indices.Length - indices.Length % 3;
        if (count == 0 || IsInvisible(vertices)) return;
        if (!inLayer && finishing == null && clips.Count == 0 && texture == null && material == UIMaterial.Normal &&
            CoversScreenOpaquely(vertices, indices, screenWidth, screenHeight) is { } backdrop)
        {
            // A screen's backdrop: clearing to its colour paints the same pixels without blending them one by one,
            // and whatever was drawn before it is hidden, so it is dropped rather than painted over.
            batch.Clear();
            clearColor = backdrop;
            Stats.Triangles += count / 3;
            return;
        }
        if (inLayer && texture != null) open!.Walked.Uses(texture);
        var e = Bind(texture);
        float offset = 4f * (int)material + 1f;
        var out_ = batch.Reserve(count);
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if (index >= vertices.Length) index = 0;
            ref readonly var v = ref vertices[index];
            ref var o = ref out_[i];
            o.X = v.Position.X;
            o.Y = v.Position.Y;
            if (texture == null)
            {
                o.U = e.WhiteUv.X + offset;
                o.V = e.WhiteUv.Y;
            }
            else
            {
                o.U = Math.Clamp(v.Uv.X, 0f, 1f) + offset;
                o.V = v.Uv.Y * e.VScale;
            }
            o.Color = Pack(v.Color);
        }
        batch.EndPiece();
        Stats.Triangles += count / 3;
    }

    private static Texture WhiteTexture()
    {
        var t = Texture.CreateWhite();
        t.Filter = FilterMode.Point;
        return t;
    }

    private static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | g << 8 | b << 16 | a << 24);
    }

    /// <summary>
    /// The colour of an opaque, single-coloured, axis-aligned rectangle of two triangles that covers the whole
    /// screen, or null for anything else.
    /// </summary>
    internal static Color? CoversScreenOpaquely(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<ushort> indices, int width, int height)
    {
        if (indices.Length != 6 || vertices.Length != 4) return null;
        var color = vertices[0].Color;
        if (color.A < 0.999f) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var v in vertices)
        {
            if (v.Color != color) return null;
            minX = MathF.Min(minX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxX = MathF.Max(maxX, v.Position.X);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        if (minX > 0.5f || minY > 0.5f || maxX < width - 0.5f || maxY < height - 0.5f) return null;
        // Every corner of the box must be a vertex, and the two triangles must share the diagonal.
        int corners = 0;
        foreach (ref readonly var v in vertices)
        {
            bool atX = v.Position.X == minX || v.Position.X == maxX, atY = v.Position.Y == minY || v.Position.Y == maxY;
            if (!atX || !atY) return null;
            corners |= 1 << ((v.Position.X == maxX ? 1 : 0) + (v.Position.Y == maxY ? 2 : 0));
        }
        if (corners != 0b1111) return null;
        Span<int> uses = stackalloc int[4];
        foreach (ushort i in indices)
        {
            if (i >= 4) return null;
            uses[i]++;
        }
        // Two triangles over four corners: the diagonal's two ends are used twice, the other two once.
        int twice = 0;
        foreach (int u in uses)
        {
            if (u == 2) twice++;
            else if (u != 1) return null;
        }
        return twice == 2 && !IsSide(vertices, indices) ? color : null;
    }

    // Two triangles that share a side of the box instead of its diagonal overlap and leave a corner bare.
    private static bool IsSide(ReadOnlySpan<UIVertex> v, ReadOnlySpan<ushort> indices)
    {
        int a = -1, b = -1;
        Span<int> uses = stackalloc int[4];
        foreach (ushort i in indices) uses[i]++;
        for (int i = 0; i < 4; i++)
            if (uses[i] == 2)
            {
                if (a < 0) a = i;
                else b = i;
            }
        return v[a].Position.X == v[b].Position.X || v[a].Position.Y == v[b].Position.Y;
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

    public void DrawText(in TextRunDraw run)
    {
        if (measurer == null || atlas == null || run.Length <= 0 || run.FontSize <= 0 || run.Start < 0 || run.Start + run.Length > run.Text.Length) return;
        // Text bigger than the largest raster size is that raster scaled up; rotated text is sampled as it falls.
        var placement = new GlyphPlacement(run.FontSize, run.World);
        if (!placement.Drawable) return;
        float px = placement.PixelSize;
        runPage = -1;
        runColor = Pack(run.Color);
        var primary = measurer.Fonts.Primary;
        float baseline = run.Origin.Y - primary.LineGap(run.FontSize) / 2 - primary.Ascent(run.FontSize);
        float pen = run.Origin.X;
        float bold = run.Bold ? MathF.Max(1f, px / 22f) * placement.Unit : 0f;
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
            var (x0, y0, x1, y1) = placement.Quad(cell, before, baseline);
            GlyphQuad(run, placement, cell, x0, y0, x1, y1);
            if (bold > 0) GlyphQuad(run, placement, cell, x0 + bold, y0, x1 + bold, y1);
        }
        batch.EndPiece();
    }

    // The page bound by the last glyph of this run: most runs never leave the first page.
    private int runPage = -1;
    private TextureCache.Entry? runEntry;
    private uint runColor;

    private void GlyphQuad(in TextRunDraw run, in GlyphPlacement placement, AtlasGlyph cell, float x0, float y0, float x1, float y1)
    {
        var atlas = this.atlas!;
        var page = atlas.PageTexture(cell.Page);
        if (cell.Page != runPage || runEntry == null || !ReferenceEquals(runEntry, bound))
        {
            runEntry = Bind(page);
            runPage = cell.Page;
        }
        var e = runEntry;
        if (atlas.TakeDirty(cell.Page) is var (dx, dy, dw, dh)) textures.UpdateRegion(page, dx, dy, dw, dh);
        float size = GlyphAtlas.PAGE_SIZE;
        float u0 = cell.X / size + 1f, u1 = (cell.X + cell.Width) / size + 1f;
        float v0 = cell.Y / size * e.VScale, v1 = (cell.Y + cell.Height) / size * e.VScale;
        var q = batch.Reserve(6);
        Corner(run, ref q[0], x0, y0, u0, v1);
        Corner(run, ref q[1], x0, y1, u0, v0);
        Corner(run, ref q[2], x1, y1, u1, v0);
        q[3] = q[2];
        Corner(run, ref q[4], x1, y0, u1, v1);
        q[5] = q[0];
        if (placement.Snap)
        {
            var shift = placement.Shift(new Vector2(q[1].X, q[1].Y));
            for (int i = 0; i < 6; i++)
            {
                q[i].X += shift.X;
                q[i].Y += shift.Y;
            }
        }
        Stats.Triangles += 2;
        Stats.Glyphs++;
    }

    private void Corner(in TextRunDraw run, ref GpuBatch.Vertex o, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), run.World);
        o.X = p.X;
        o.Y = p.Y;
        o.U = u;
        o.V = v;
        if (run.Gradient is not { Length: 4 } grad)
        {
            o.Color = runColor;
            return;
        }
        var color = run.Color;
        {
            var rect = run.LabelRect;
            float tx = rect.Width > 0 ? Math.Clamp((x - rect.X) / rect.Width, 0, 1) : 0;
            float ty = rect.Height > 0 ? Math.Clamp((y - rect.Y) / rect.Height, 0, 1) : 0;
            var bottom = Color.Lerp(grad[0], grad[3], tx);
            var top = Color.Lerp(grad[1], grad[2], tx);
            color *= Color.Lerp(bottom, top, ty);
        }
        o.Color = Pack(color);
    }

    /// <summary>Draws on top of a finished frame (the statistics overlay) until <see cref="EndOverlay"/>.</summary>
    public void BeginOverlay()
    {
        bound = null;
        batch.Begin(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public void EndOverlay() => Submit();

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
        foreach (var layer in layers) FreeLayer(layer);
        textures.Dispose();
        batch.Dispose();
    }
}
