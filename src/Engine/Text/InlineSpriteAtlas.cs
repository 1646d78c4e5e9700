namespace Gravelume.Engine.Text;

/// <summary>
/// The one atlas of inline icons that <c>&lt;sprite=N&gt;</c> draws from (food, gems, stat icons ...).
/// One per host; the game fills it at start-up.
/// </summary>
public sealed class InlineSpriteAtlas
{
    private readonly List<Sprite?> sprites = new();

    public int Count => sprites.Count;

    /// <summary>Moves on with every icon set, so text drawn with the old ones is drawn again.</summary>
    public int Version { get; private set; }

    public void Set(int index, Sprite sprite)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, RichText.MaxSpriteIndex);
        while (sprites.Count <= index) sprites.Add(null);
        sprites[index] = sprite;
        Version++;
    }

    public Sprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    /// <summary>Width over height of the icon; an icon that is not in the atlas takes no room.</summary>
    public float Aspect(int index)
    {
        var s = Get(index);
        return s == null || s.Height <= 0 ? 0f : s.Width / s.Height;
    }

    /// <summary>Cuts a texture into a grid of equal cells, numbered left to right, top to bottom.</summary>
    public static InlineSpriteAtlas FromGrid(Texture texture, int columns, int rows)
    {
        var atlas = new InlineSpriteAtlas();
        float w = texture.Width / (float)columns, h = texture.Height / (float)rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                atlas.Set(r * columns + c, new Sprite(texture, new RectF(c * w, r * h, w, h), "icon" + (r * columns + c)));
        return atlas;
    }

    /// <summary>The host's atlas, made empty on first use.</summary>
    public static InlineSpriteAtlas For(EngineHost host)
    {
        var atlas = host.GetSingleton<InlineSpriteAtlas>();
        if (atlas == null)
        {
            atlas = new InlineSpriteAtlas();
            host.SetSingleton(atlas);
        }
        return atlas;
    }
}
