using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    /// <summary>Opens the shared item details for a reward with a line above it ("You have received the following:").</summary>
    public void ShowItemDetails(Resources amount, string label) => OpenItemDetailsPopup(amount, label);

    // The item details popup lives with the inventory screens, which fill this in.
    partial void OpenItemDetailsPopup(Resources amount, string label);
}
