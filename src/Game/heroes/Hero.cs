namespace Gravelume.Game.Heroes;

/// <summary>One hero the player owns: its rank and the server time of its last change.</summary>
public sealed class Hero
{
    public int heroID;
    public int level;
    public double lastUpdated;

    public Hero(int heroID, int level, double lastUpdated)
    {
        this.heroID = heroID;
        this.level = level;
        this.lastUpdated = lastUpdated;
    }
}
