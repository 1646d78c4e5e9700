using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>A tab of the bazaar that the economy fills: it slides in, and a moment later its list is back at the top.</summary>
public abstract class StoreTab : Component
{
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;

    public void Show()
    {
        bannerFX.Show();
        GameObject.SetActive(true);
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void Hide() => GameObject.SetActive(false);

    public void ResetScrollbar() => scrollRect.VerticalNormalizedPosition = 1;
}
