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
}
