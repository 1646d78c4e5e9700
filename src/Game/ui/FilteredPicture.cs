using Gravelume.Engine;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Game.UI;

/// <summary>
/// An image's picture on a texture of its own, sampled with the filter asked for. Pictures share the pages they are
/// painted on; setting a page's filter would change every picture on it. The copy follows its page: painted over
/// later (the pictures are painted in the background), the copy is taken again; from a page whose pixels only the
/// window holds, the catalogue paints the picture again.
/// </summary>
internal sealed class FilteredPicture
{
    private readonly Image image;
    private readonly Sprite source, copy;
    private readonly int x0, y0;
    private int copiedVersion;

    private FilteredPicture(Image image, Sprite source, FilterMode filter, byte[]? painted)
    {
        this.image = image;
        this.source = source;
        var page = source.Texture;
        var r = source.Rect;
        x0 = Math.Clamp((int)MathF.Floor(r.X), 0, page.Width - 1);
        y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, page.Height - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), x0 + 1, page.Width), y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), y0 + 1, page.Height);
        var own = new Texture(x1 - x0, y1 - y0, name: page.Name + "/" + source.Name) { Filter = filter };
        copy = new Sprite(own, new RectF(r.X - x0, r.Y - y0, r.Width, r.Height), source.Name, source.PixelsPerUnit) { Border = source.Border };
        Copy(painted);
        image.Sprite = copy;
    }

    /// <summary>
    /// Shows the image's picture with <paramref name="filter"/>: as it is when its texture already samples so,
    /// otherwise from a copy of its own. Null when there is nothing to follow.
    /// </summary>
    public static FilteredPicture? Apply(Image? image, FilterMode filter)
    {
        if (image?.Sprite is not { } sprite || sprite.Texture.Filter == filter) return null;
        // A page the window holds alone has no pixels left to copy: a catalogue picture is painted again from its name,
        // any other keeps its page, and the page's filter, rather than show nothing.
        byte[]? painted = null;
        if (!sprite.Texture.HasPixels && (painted = GeneratedArt.PaintAgain(sprite)) is null) return null;
        return new FilteredPicture(image, sprite, filter, painted);
    }

    /// <summary>Takes the picture again if its page was painted since; stops once the image shows another picture.</summary>
    public bool Follow()
    {
        if (!ReferenceEquals(image.Sprite, copy)) return false;
        // Once the window holds the page alone its pictures are all painted: the copy taken stays.
        if (source.Texture.Version != copiedVersion && source.Texture.HasPixels) Copy(null);
        return true;
    }

    private void Copy(byte[]? painted)
    {
        var page = source.Texture;
        var own = copy.Texture;
        // Read before the pixels: a stroke painted while they are copied moves it on again, and is taken next time.
        copiedVersion = page.Version;
        int row = own.Width * 4;
        if (painted is not null && painted.Length == own.Pixels.Length)
            painted.CopyTo(own.Pixels, 0);
        else if (page.HasPixels)
        {
            for (int y = 0; y < own.Height; y++)
                page.Pixels.AsSpan(((y0 + y) * page.Width + x0) * 4, row).CopyTo(own.Pixels.AsSpan(y * row, row));
        }
        else return;
        if (copy.Rect is { X: 0, Y: 0 } r && r.Width == own.Width && r.Height == own.Height)
            copy.MeasureVisibleArea(own.Pixels);
        own.MarkChanged();
    }
}
