namespace Gravelume.Game.Social;

/// <summary>What the game shows of another player; so far only the hero they chose as avatar.</summary>
public sealed class PlayerProfile
{
    /// <summary>The hero id of the player's avatar.</summary>
    public int avatar = 1;

    public PlayerProfile()
    {
    }

    public PlayerProfile(int avatar)
    {
        this.avatar = avatar;
    }
}
