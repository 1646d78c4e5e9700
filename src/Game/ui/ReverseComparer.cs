namespace Gravelume.Game.UI;

/// <summary>Orders integers from largest to smallest.</summary>
public sealed class ReverseComparer : IComparer<int>
{
    public int Compare(int x, int y) => -x.CompareTo(y);
}
