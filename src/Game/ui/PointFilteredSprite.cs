using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Keeps its image's picture crisp (nearest pixel) when scaled, for pixel-art pictures.</summary>
public sealed class PointFilteredSprite : Component
{
    protected override void Start()
    {
        var texture = GameObject.GetComponent<Image>()?.Sprite?.Texture;
        if (texture != null)
            texture.Filter = FilterMode.Point;
    }
}
