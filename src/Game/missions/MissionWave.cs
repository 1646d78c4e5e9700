namespace Gravelume.Game.Missions;

/// <summary>The enemies of one tap battle, in the order they enter, and its time limit in seconds.</summary>
public sealed class MissionWave
{
    public double timeLimit;
    public MissionMinion[] minions;

    /// <summary>Keeps the given array itself: the wave table hands each caller objects of its own.</summary>
    public MissionWave(double timeLimit, MissionMinion[] minions)
    {
        this.timeLimit = timeLimit;
        this.minions = minions;
    }

    /// <summary>Raises (or, with a negative amount, lowers) every enemy's level in place.</summary>
    public void AddLevel(int level)
    {
        foreach (var minion in minions)
            minion.level += level;
    }
}
