using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

/// <summary>The session's reward inbox and the shared item details popup.</summary>
public sealed partial class MainThread
{
    public UnclaimedRewardCache unclaimedRewardCache = null!;

    private ItemDetailsPopup? itemDetailsPopupInstance;

    /// <summary>
    /// The shared item details popup, built on first use above every screen and kept for the run; under the message
    /// popups, so that an error raised while it is open still shows above it.
    /// </summary>
    public ItemDetailsPopup itemDetailsPopup => KeptPopup(ref itemDetailsPopupInstance, "RewardPopups", 750, ItemDetailsPopup.Build);

    partial void OpenItemDetailsPopup(Resources amount) => RewardLook.ShowDetails(amount);
}
