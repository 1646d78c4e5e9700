using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    /// <summary>The shared popup of one hero at a rank.</summary>
    public HeroDetailsPopup heroDetailsPopup = null!;

    /// <summary>Opens the shared item details for a reward amount (a hero-pack reward tapped on a portrait).</summary>
    public void ShowItemDetails(Resources amount) => OpenItemDetailsPopup(amount);

    // The item details popup lives with the reward screens.
    partial void OpenItemDetailsPopup(Resources amount);
}
