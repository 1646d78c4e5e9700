namespace Gravelume.Game.Economy;

/// <summary>A store receipt the game server has not accepted yet: the item bought and the receipt exactly as the store gave it.</summary>
public sealed record UnsentReceipt(int ItemID, string Receipt)
{
    /// <summary>A receipt worth keeping: there is text to send.</summary>
    public bool IsUsable => !string.IsNullOrWhiteSpace(Receipt);
}
