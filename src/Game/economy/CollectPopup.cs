/*
 * Shows collected rewards in a scrolling list, with a fixed text when there are none. The generic
 * Build makes the frame, the list and that text for this popup and for CollectRewardsPopup alike.
 * Each popup's own Build then stores the typed section and finds the label by name, and SetData
 * fills the one and switches the other.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Lists the rewards just collected, two to a row.</summary>
public sealed class CollectPopup : MessagePopup
{
    public const string NOT_ENOUGH_POINTS_TEXT = "Nothing was collected this time. Deal more damage to earn a share of the loot.";

    public RaidDropSection raidDropSection = null!;
    public GameObject notEnoughpointsLabel = null!;

    public void SetData(IReadOnlyList<Resources> rewards)
    {
        raidDropSection.SetData(rewards);
        notEnoughpointsLabel.SetActive(rewards.Count == 0);
    }

    public static CollectPopup Build(GameObject parent, string title = "REWARDS COLLECTED")
    {
        var (popup, section) = Build<CollectPopup, RaidDropSection>(parent, "CollectPopup", "RaidDropList", title, 1000);
        popup.raidDropSection = section;
        // The name must match the one the generic Build gives the label. The ! is no check at run
        // time, so a mismatch would only show when SetData uses the field.
        popup.notEnoughpointsLabel = popup.container.Find("NotEnoughpointsLabel")!;
        return popup;
    }

    /// <summary>
    /// A collect popup of either kind: its title, a scrolling list of the given layout and the label shown when the
    /// list is empty.
    /// </summary>
    internal static (TPopup Popup, TSection Section) Build<TPopup, TSection>(GameObject parent, string name, string listName, string title, float width)
        where TPopup : MessagePopup, new()
        where TSection : Section, new()
    {
        // The popup is 20 wider than its list: a width of 1000 gives a frame of 1020 and an
        // empty-list label of 900.
        var popup = Create<TPopup>(parent, name, new Vector2(width + 20, 1200));
        popup.titleText.Text = title;
        popup.messageText.Text = "";
        var (scroll, section) = ScrollList.Create<TSection>(popup.container, listName, new Vector2(width, 820));
        scroll.GameObject.Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(width, 820));
        // The scroll view is handed over by concrete type, as TSection only promises a Section. A
        // further section type that keeps a scrollRect needs its own branch here.
        if (section is LootRewardSection loot)
            loot.scrollRect = scroll;
        if (section is RaidDropSection drops)
            drops.scrollRect = scroll;
        UIBuild.Label(popup.container, "NotEnoughpointsLabel", NOT_ENOUGH_POINTS_TEXT, 42)
            .Place(UIBuild.TOP, new Vector2(0, -400), new Vector2(width - 100, 300));
        return (popup, section);
    }
}
