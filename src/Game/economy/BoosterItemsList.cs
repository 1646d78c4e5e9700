using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>The bazaar's booster tab: a row per kind and the summary row, with the buy and summary popups.</summary>
public sealed class BoosterItemsList : StoreTab
{
    public BoosterListPopup boosterListPopup = null!;
    public BoosterDetailsPopup boosterDetailsPopup = null!;
    public readonly List<BoosterItem> items = new();

    public void ShowBoosterSummary() => boosterListPopup.Show();

    /// <summary>The open popups from the cache as it now stands (after a purchase was credited).</summary>
    public void RefreshPopups()
    {
        if (boosterDetailsPopup.GameObject.ActiveSelf && !boosterDetailsPopup.IsClosing)
            boosterDetailsPopup.SetData(boosterDetailsPopup.boosterID);
        if (boosterListPopup.GameObject.ActiveSelf && !boosterListPopup.IsClosing)
            boosterListPopup.Fill();
    }

    /// <param name="popupParent">Where the popups go: above the whole screen, not inside the tab.</param>
    public static BoosterItemsList Build(GameObject parent, GameObject popupParent, Vector2 size)
    {
        var tab = UIBuild.Node(parent, "BoosterItemsList", size);
        var list = tab.AddComponent<BoosterItemsList>();
        list.bannerFX = tab.AddComponent<BannerFX>();
        list.scrollRect = ScrollRect.Create(tab, "BoostersScroll", size);
        var content = list.scrollRect.Content!;
        int[] rows = [Booster.BOOSTER_TYPE_1, Booster.BOOSTER_TYPE_2, Booster.BOOSTER_TYPE_3, 0];
        content.SizeDelta = new Vector2(size.X, Math.Max(size.Y, rows.Length * BoosterItem.HEIGHT + 20));
        for (int i = 0; i < rows.Length; i++)
            list.items.Add(BoosterItem.Build(content.GameObject, list, rows[i], -10 - i * BoosterItem.HEIGHT));
        list.boosterDetailsPopup = BoosterDetailsPopup.Build(popupParent);
        list.boosterListPopup = BoosterListPopup.Build(popupParent);
        tab.SetActive(false);
        return list;
    }
}
