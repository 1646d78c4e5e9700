namespace Gravelume.Game.Heroes;

/// <summary>The roster order: higher rarity first, then higher rank, then higher hero id.</summary>
public sealed class HeroSorter : IComparer<Hero>
{
    public int Compare(Hero? x, Hero? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return 1;
        if (y is null)
            return -1;
        int rx = HeroDetails.Get(x.heroID).rarity, ry = HeroDetails.Get(y.heroID).rarity;
        if (rx != ry)
            return ry - rx;
        if (x.level != y.level)
            return y.level.CompareTo(x.level);
        return y.heroID.CompareTo(x.heroID);
    }
}
