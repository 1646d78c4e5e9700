using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Keeps its image's picture crisp (nearest pixel) when scaled, for pixel-art pictures. The picture gets a texture of
/// its own for it, so the rest of the page it was painted on keeps its smoothing.
/// </summary>
public sealed class PointFilteredSprite : Component
{
    private FilteredPicture? picture;

    protected override void Start() => picture = FilteredPicture.Apply(GameObject.GetComponent<Image>(), FilterMode.Point);

    protected override void Update()
    {
        if (picture != null && !picture.Follow())
            picture = null;
    }
}
