using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Smooths its image's picture when scaled. A picture on a page sampled crisp gets a texture of its own for it, so
/// the rest of the page keeps its filter.
/// </summary>
public sealed class BilinearFilteredSprite : Component
{
    private FilteredPicture? picture;

    protected override void Start() => picture = FilteredPicture.Apply(GameObject.GetComponent<Image>(), FilterMode.Bilinear);

    protected override void Update()
    {
        if (picture != null && !picture.Follow())
            picture = null;
    }
}
