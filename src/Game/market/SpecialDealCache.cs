namespace Gravelume.Game.Market;

/// <summary>The special deals on offer; filled by the bazaar's replies once the deals are built.</summary>
public sealed class SpecialDealCache
{
}
