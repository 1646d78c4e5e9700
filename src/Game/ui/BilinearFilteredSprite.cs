using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Smooths its image's picture when scaled.</summary>
public sealed class BilinearFilteredSprite : Component
{
    protected override void Start()
    {
        var texture = GameObject.GetComponent<Image>()?.Sprite?.Texture;
        if (texture != null)
            texture.Filter = FilterMode.Bilinear;
    }
}
