namespace Gravelume.Game.Frame.Art;

/// <summary>One generated picture: the name it is fetched by, its pixel size and how to draw it.</summary>
public sealed record PictureRole(string Name, int Width, int Height, Action<PixelCanvas> Draw)
{
    public byte[] Render()
    {
        var canvas = new PixelCanvas(Width, Height);
        Draw(canvas);
        return canvas.ToRgba();
    }

    /// <summary>
    /// The same bytes, painted in <paramref name="buffers"/> (grown when too small) instead of arrays of its own; valid
    /// until the buffers paint the next picture.
    /// </summary>
    public ReadOnlySpan<byte> Render(PaintBuffers buffers)
    {
        var canvas = new PixelCanvas(Width, Height, buffers);
        Draw(canvas);
        int n = Width * Height * 4;
        if (buffers.Bytes.Length < n) buffers.Bytes = new byte[n];
        canvas.ToRgba(buffers.Bytes);
        return buffers.Bytes.AsSpan(0, n);
    }
}

/// <summary>
/// What one painter draws picture after picture in: painting a whole catalogue draws hundreds, and arrays of their
/// own each would be hundreds of megabytes of garbage. Dropped with the painting.
/// </summary>
public sealed class PaintBuffers
{
    internal float[] Floats = [];
    internal byte[] Bytes = [];
}
