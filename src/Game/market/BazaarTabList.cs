using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Economy;
using Gravelume.Game.UI;

namespace Gravelume.Game.Market;

/// <summary>
/// What the premium, buy and sell tabs share: a sideways-scrolling row of columns. The columns are laid out in
/// their own units and drawn at <see cref="COLUMN_SCALE"/>, two to a screen.
/// </summary>
public abstract class BazaarTabList : StoreTab
{
    public const float COLUMN_SCALE = 0.43f;

    public BazaarScript bazaarScript = null!;
    public HSection hSection = null!;
    public ScrollIndicator scrollIndicator = null!;

    /// <summary>How far under the tab the scroll bar sits: in the strip the columns leave above the screen's foot.</summary>
    public const float INDICATOR_DROP = 32;

    public abstract void Refresh();

    /// <summary>Lays the columns out again and widens the scroll's content to hold them.</summary>
    protected void Layout()
    {
        hSection.Resize();
        var content = scrollRect.Content!;
        content.SizeDelta = new Vector2(Math.Max(scrollRect.Transform.SizeDelta.X, (hSection.GetWidth() + BazaarColumn.START_X) * COLUMN_SCALE),
            content.SizeDelta.Y);
    }

    /// <summary>The tab and its scroll, with room for a line of text above when <paramref name="headerHeight"/> is set.</summary>
    protected static T Build<T>(GameObject parent, string name, BazaarScript bazaar, Vector2 size, float headerHeight) where T : BazaarTabList, new()
    {
        var tab = UIBuild.Node(parent, name, size);
        var list = tab.AddComponent<T>();
        list.bazaarScript = bazaar;
        list.bannerFX = tab.AddComponent<BannerFX>();
        var viewSize = new Vector2(size.X, size.Y - headerHeight);
        list.scrollRect = ScrollRect.Create(tab, name + "Scroll", viewSize, vertical: false);
        list.scrollRect.GameObject.Place(UIBuild.BOTTOM, Vector2.Zero, viewSize);
        var scaler = UIBuild.Node(list.scrollRect.Content!.GameObject, "Columns");
        scaler.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(10, viewSize.Y / COLUMN_SCALE));
        scaler.Transform.LocalScale = new Vector3(COLUMN_SCALE, COLUMN_SCALE, 1);
        var section = UIBuild.Node(scaler, "HSection");
        section.Transform.Place(UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, new Vector2(0, -20), new Vector2(10, BazaarColumn.HEIGHT));
        list.hSection = section.AddComponent<HSection>();
        list.hSection.startX = BazaarColumn.START_X;
        list.hSection.intervalXPadding = 0;
        // Two columns fill the view exactly, so nothing at its edge says there are more: the bar under it does.
        list.scrollIndicator = ScrollIndicator.Build(tab, list.scrollRect, new Vector2(0, -INDICATOR_DROP), size.X - 40);
        tab.SetActive(false);
        return list;
    }
}
