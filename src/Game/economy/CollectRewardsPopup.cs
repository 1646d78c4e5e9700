using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Economy;

/// <summary>Lists the rewards just collected, one to a row.</summary>
public sealed class CollectRewardsPopup : MessagePopup
{
    public LootRewardSection lootRewardSection = null!;
    public GameObject notEnoughpointsLabel = null!;

    public void SetData(IReadOnlyList<Resources> rewards)
    {
        lootRewardSection.SetData(rewards);
        notEnoughpointsLabel.SetActive(rewards.Count == 0);
    }

    public static CollectRewardsPopup Build(GameObject parent, string title = "REWARDS COLLECTED")
    {
        var popup = Create<CollectRewardsPopup>(parent, "CollectRewardsPopup", new Vector2(960, 1200));
        popup.titleText.Text = title;
        popup.messageText.Text = "";
        var (scroll, section) = ScrollList.Create<LootRewardSection>(popup.container, "LootRewardList", new Vector2(900, 820));
        scroll.GameObject.Place(UIBuild.TOP, new Vector2(0, -180), new Vector2(900, 820));
        section.scrollRect = scroll;
        popup.lootRewardSection = section;
        popup.notEnoughpointsLabel = UIBuild.Label(popup.container, "NotEnoughpointsLabel", CollectPopup.NOT_ENOUGH_POINTS_TEXT, 42)
            .Place(UIBuild.TOP, new Vector2(0, -400), new Vector2(820, 300)).GameObject;
        return popup;
    }
}
