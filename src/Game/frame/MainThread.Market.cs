using Gravelume.Game.Economy;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    /// <summary>Opens the shared item details for a reward with a line above it ("You have received the following:").</summary>
    public void ShowItemDetails(Resources amount, string label) => RewardLook.ShowDetails(amount, label);
}
