using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>The nine trap items in their fixed order, each with what it does and how many the player owns.</summary>
public sealed class CrippleSection : Section
{
    public static readonly int[] ITEM_IDS = [10012, 10011, 10017, 10014, 10016, 10013, 10018, 10019, 10015];

    public CripplePopup? cripplePopup;
    public ScrollRect? scrollRect;

    public void Init()
    {
        CleanUp();
        foreach (int itemID in ITEM_IDS)
        {
            var row = CrippleMenuItem.GetInstance();
            row.SetData(itemID, cripplePopup);
            row.GameObject.SetActive(true);
            Add(row);
        }
        Resize();
    }

    public void Refresh()
    {
        foreach (var item in formItems)
            (item as CrippleMenuItem)?.Refresh();
    }

    public void CleanUp()
    {
        Clear();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);
}
