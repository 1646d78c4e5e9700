/*
 * Shows collected rewards one to a row by binding a LootRewardSection and the empty-list label,
 * both made by CollectPopup's generic Build, which SetData then fills and switches.
 */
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
        var (popup, section) = CollectPopup.Build<CollectRewardsPopup, LootRewardSection>(parent, "CollectRewardsPopup", "LootRewardList", title, 900);
        popup.lootRewardSection = section;
        // Looked up by the name set in CollectPopup's generic Build, so renaming the label there
        // means changing it here too.
        popup.notEnoughpointsLabel = popup.container.Find("NotEnoughpointsLabel")!;
        return popup;
    }
}
