namespace Gravelume.Engine;

/// <summary>
/// What a sink's kept pixels of a <see cref="CachedLayer"/> were painted from: the layer at a version, the size of
/// the screen, the clip it was drawn in and every picture it sampled as it was then. While all of them still hold the
/// pixels show the layer as it would be drawn now; a picture painted over or filtered differently since, or anything
/// else, has it painted afresh.
/// </summary>
public sealed class KeptLayerRecord
{
    private CachedLayer? layer;
    private long version = -1;
    private int width, height;
    private RectF? clip;
    private bool complete;
    private readonly List<(Texture Texture, int Version, FilterMode Filter)> pictures = new();

    /// <summary>The layer's version the pixels stand for.</summary>
    public long Version => version;

    /// <summary>Whether the kept pixels show <paramref name="shown"/> as it would be drawn now, unwalked.</summary>
    public bool Shows(CachedLayer shown, int screenWidth, int screenHeight, RectF? enteringClip) =>
        complete && version == shown.Version && SameDrawing(shown, screenWidth, screenHeight, enteringClip) && PicturesUnchanged();

    /// <summary>The same layer, screen and clip: a walk that draws the same pieces then paints the same pixels.</summary>
    public bool SameDrawing(CachedLayer shown, int screenWidth, int screenHeight, RectF? enteringClip) =>
        complete && ReferenceEquals(layer, shown) && width == screenWidth && height == screenHeight && clip == enteringClip;

    /// <summary>Every picture sampled is as it was when the pixels were painted.</summary>
    public bool PicturesUnchanged()
    {
        foreach (var (texture, v, filter) in pictures)
            if (texture.Version != v || texture.Filter != filter) return false;
        return true;
    }

    /// <summary>Starts a record of a painting of <paramref name="painted"/> at its version now.</summary>
    public void Begin(CachedLayer painted, int screenWidth, int screenHeight, RectF? enteringClip)
    {
        layer = painted;
        version = painted.Version;
        width = screenWidth;
        height = screenHeight;
        clip = enteringClip;
        complete = false;
        pictures.Clear();
    }

    /// <summary>A picture the painting samples, as it is at this moment (before it is sent, so a change made meanwhile counts).</summary>
    public void Uses(Texture texture)
    {
        foreach (var p in pictures)
            if (ReferenceEquals(p.Texture, texture)) return;
        pictures.Add((texture, texture.Version, texture.Filter));
    }

    /// <summary>The painting is done; false when it missed something (a glyph found no room) and must not be shown again.</summary>
    public void End(bool whole) => complete = whole;

    /// <summary>A walk of the layer at <paramref name="walkedVersion"/> drew what was painted: the pixels stand for that version too.</summary>
    public void StillShows(long walkedVersion) => version = walkedVersion;

    public void Forget()
    {
        complete = false;
        layer = null;
        pictures.Clear();
    }
}
