namespace Gravelume.LocalServer.Economy;

/// <summary>An account's item stacks. Every change gets a later timestamp than any before it, so paging by time never skips one.</summary>
public sealed class ItemsState
{
    public bool Seeded { get; set; }
    public Dictionary<int, ItemStack> Stacks { get; set; } = new();
    public double LastStamp { get; set; }
}
