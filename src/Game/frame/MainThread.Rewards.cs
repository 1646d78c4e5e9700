using Gravelume.Engine;
using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

/// <summary>The session's reward inbox and the shared item details popup.</summary>
public sealed partial class MainThread
{
    public UnclaimedRewardCache unclaimedRewardCache = null!;

    private ItemDetailsPopup? itemDetailsPopupInstance;

    /// <summary>The shared item details popup, built on first use above every screen and kept for the run.</summary>
    public ItemDetailsPopup itemDetailsPopup
    {
        get
        {
            if (itemDetailsPopupInstance is { } existing && existing.GameObject.IsAlive())
                return existing;
            // Its own root canvas kept across screens, as the refill popup's, under the message popups so that
            // an error raised while it is open still shows above it.
            var canvas = UI.UIBuild.Canvas(Host, "RewardPopups", 750);
            Host.Scenes.DontDestroyOnLoad(canvas);
            itemDetailsPopupInstance = ItemDetailsPopup.Build(canvas);
            return itemDetailsPopupInstance;
        }
    }
}
