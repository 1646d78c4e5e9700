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
        var popup = Create<CollectPopup>(parent, "CollectPopup", new Vector2(1020, 1200));
        popup.titleText.Text = title;
        popup.messageText.Text = "";
        var (scroll, section) = ScrollList.Create<RaidDropSection>(popup.container, "RaidDropList", new Vector2(1000, 820));
        scroll.GameObject.Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(1000, 820));
        section.scrollRect = scroll;
        popup.raidDropSection = section;
        popup.notEnoughpointsLabel = UIBuild.Label(popup.container, "NotEnoughpointsLabel", NOT_ENOUGH_POINTS_TEXT, 42)
            .Place(UIBuild.TOP, new Vector2(0, -400), new Vector2(860, 300)).GameObject;
        return popup;
    }
}
