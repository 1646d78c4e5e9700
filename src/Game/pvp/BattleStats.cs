namespace Gravelume.Game.Pvp;

/// <summary>One side of a fight as its stats bar shows it: name, level, rank, hit points and the eight seats.</summary>
public sealed class BattleStats
{
    public string username = "";
    public int level;
    public int rank;
    public int hp;
    public int maxHp;
    /// <summary>Hero id per seat 1 to 8; -1 is an empty seat.</summary>
    public List<int> heroIDs = [];
    public List<int> maxCds = [];
    public List<int> cds = [];
}
