namespace Gravelume.LocalServer.Economy;

/// <summary>One item stack: the absolute count and the server time of its last change.</summary>
public sealed class ItemStack
{
    public int Qty { get; set; }
    public double LastUpdated { get; set; }
}
