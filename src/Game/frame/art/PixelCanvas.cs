namespace Gravelume.Game.Frame.Art;

/// <summary>
/// An RGBA picture being drawn. Shapes are given in picture units, where one unit is
/// <see cref="Scale"/> pixels (the shorter side), so a picture design renders at any size.
/// Pixels are kept premultiplied while drawing and handed out as straight RGBA bytes.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] px;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per picture unit.</summary>
    public float Scale { get; }

    /// <summary>Width in picture units (1 for a square or portrait picture).</summary>
    public float UnitWidth => Width / Scale;

    /// <summary>Height in picture units (1 for a square or landscape picture).</summary>
    public float UnitHeight => Height / Scale;

    public PixelCanvas(int width, int height) : this(width, height, null)
    {
    }

    /// <summary>A canvas drawn in <paramref name="buffers"/>' floats, cleared, instead of floats of its own.</summary>
    internal PixelCanvas(int width, int height, PaintBuffers? buffers)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "picture sizes must be positive");
        Width = width;
        Height = height;
        Scale = Math.Min(width, height);
        int n = width * height * 4;
        if (buffers == null)
            px = new float[n];
        else
        {
            if (buffers.Floats.Length < n) buffers.Floats = new float[n];
            else Array.Clear(buffers.Floats, 0, n);
            px = buffers.Floats;
        }
    }

    /// <summary>Draws a shape. <paramref name="softness"/> (in units) blurs its edge, for shadows and glows.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 0)
    {
        float soft = softness * Scale;
        float reach = MathF.Max(1f, soft) / Scale;
        int x0 = Math.Max(0, (int)MathF.Floor((shape.MinX - reach) * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((shape.MinY - reach) * Scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((shape.MaxX + reach) * Scale));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((shape.MaxY + reach) * Scale));
        for (int y = y0; y <= y1; y++)
        {
            float uy = (y + 0.5f) / Scale;
            for (int x = x0; x <= x1; x++)
            {
                float ux = (x + 0.5f) / Scale;
                float d = shape.Distance(ux, uy) * Scale;
                float cover = soft > 0
                    ? SmoothStep(soft, -soft, d)
                    : Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0)
                    continue;
                Blend(x, y, paint.At(ux, uy), cover);
            }
        }
    }

    /// <summary>
    /// The house style of every icon: a soft drop shadow, a dark outline, the fill, and a gloss on
    /// the upper part so shapes read as solid objects rather than flat symbols.
    /// </summary>
    public void Styled(Shape shape, Paint paint, float outline = 0.035f, Rgba? outlineColor = null,
        bool shadow = true, float gloss = 0.18f)
    {
        if (shadow)
            Fill(shape.Grow(outline).Translate(0.02f, 0.035f), Palette.Shadow, 0.025f);
        if (outline > 0)
            Fill(shape.Grow(outline), outlineColor ?? Palette.Outline);
        Fill(shape, paint);
        if (gloss > 0)
        {
            float h = shape.MaxY - shape.MinY;
            var band = Shape.Rect(shape.MinX - 1, shape.MinY - 1, shape.MaxX + 1, shape.MinY + h * 0.42f);
            Fill(shape.Grow(-outline * 0.6f).Intersect(band),
                Paint.Vertical(Rgba.White.WithAlpha(gloss), Rgba.White.WithAlpha(0), shape.MinY, shape.MinY + h * 0.42f));
        }
    }

    /// <summary>Fills the whole picture.</summary>
    public void Clear(Paint paint)
    {
        Fill(Shape.Rect(-1, -1, UnitWidth + 1, UnitHeight + 1), paint);
    }

    /// <summary>
    /// Writes text in the built-in pixel font, centred on (cx, cy), each font pixel a square of
    /// <paramref name="dot"/> units, with a dark outline so it reads on any background.
    /// </summary>
    /// <summary>How far the outline of <see cref="Text"/>'s words reaches past them, in font pixels.</summary>
    public const float TEXT_OUTLINE = 0.55f;

    public void Text(string text, float cx, float cy, float dot, Rgba color, Rgba? outline = null)
    {
        text = text.ToUpperInvariant();
        float w = PixelFont.Measure(text) * dot;
        float h = PixelFont.GLYPH_HEIGHT * dot;
        float left = cx - w / 2, top = cy - h / 2;
        int cols = Math.Max(1, PixelFont.Measure(text));
        var cells = new bool[PixelFont.GLYPH_HEIGHT, cols];
        bool any = false;
        int pen = 0;
        foreach (char c in text)
        {
            var glyph = PixelFont.Glyph(c);
            for (int row = 0; row < PixelFont.GLYPH_HEIGHT; row++)
            for (int col = 0; col < glyph.Width; col++)
            {
                if (glyph.Rows[row][col] != '#')
                    continue;
                cells[row, pen + col] = true;
                any = true;
            }
            pen += glyph.Width + 1;
        }
        if (!any)
            return;
        var all = Shape.Grid(cells, left, top, dot);
        Fill(all.Grow(dot * 0.7f).Translate(dot * 0.3f, dot * 0.5f), Palette.Shadow);
        Fill(all.Grow(dot * TEXT_OUTLINE), outline ?? Palette.Outline);
        Fill(all, color);
    }

    /// <summary>Adds fine grain so large flat areas look weathered; the same picture always gets the same grain.</summary>
    public void Grain(float strength, uint seed)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = (y * Width + x) * 4;
            if (px[i + 3] <= 0)
                continue;
            float n = (Noise.Hash01((uint)x, (uint)y, seed) - 0.5f) * 2f * strength * px[i + 3];
            px[i] = Math.Clamp(px[i] + n, 0, px[i + 3]);
            px[i + 1] = Math.Clamp(px[i + 1] + n, 0, px[i + 3]);
            px[i + 2] = Math.Clamp(px[i + 2] + n, 0, px[i + 3]);
        }
    }

    /// <summary>
    /// Lays another picture over this one, its pixel (<paramref name="sourceX"/>, <paramref name="sourceY"/>) on
    /// this one's top-left; with a mask, only inside the mask's shape (edges smoothed like any fill).
    /// </summary>
    public void Paste(PixelCanvas source, int sourceX = 0, int sourceY = 0, Shape? mask = null)
    {
        for (int y = 0; y < Height; y++)
        {
            int sy = y + sourceY;
            if (sy < 0 || sy >= source.Height)
                continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x + sourceX;
                if (sx < 0 || sx >= source.Width)
                    continue;
                float cover = mask is null ? 1f : Math.Clamp(0.5f - mask.Distance((x + 0.5f) / Scale, (y + 0.5f) / Scale) * Scale, 0f, 1f);
                if (cover <= 0)
                    continue;
                int i = (y * Width + x) * 4, j = (sy * source.Width + sx) * 4;
                float a = source.px[j + 3] * cover;
                float keep = 1 - a;
                px[i] = source.px[j] * cover + px[i] * keep;
                px[i + 1] = source.px[j + 1] * cover + px[i + 1] * keep;
                px[i + 2] = source.px[j + 2] * cover + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        }
    }

    /// <summary>
    /// The smallest box, in picture units, that holds every pixel at least <paramref name="least"/> opaque; none on a
    /// picture with nothing that solid.
    /// </summary>
    public (float MinX, float MinY, float MaxX, float MaxY)? Ink(float least)
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (px[(y * Width + x) * 4 + 3] >= least)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? null : (x0 / Scale, y0 / Scale, (x1 + 1) / Scale, (y1 + 1) / Scale);
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        ToRgba(bytes);
        return bytes;
    }

    /// <summary>The same bytes, into <paramref name="bytes"/>, which must hold the whole picture.</summary>
    public void ToRgba(Span<byte> bytes)
    {
        int n = Width * Height * 4;
        bytes[..n].Clear();
        for (int i = 0; i < n; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0)
                continue;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
    }

    private void Blend(int x, int y, Rgba c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float keep = 1 - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
