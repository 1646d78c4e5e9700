/*
 * Keeps one hero's rank and change stamp; each rank-up replaces the whole row.
 */
namespace Gravelume.LocalServer.Heroes;

public sealed class HeroRow
{
    public int Rank { get; set; }
    public double LastUpdated { get; set; }
}
