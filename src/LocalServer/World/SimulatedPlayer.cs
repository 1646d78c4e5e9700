namespace Gravelume.LocalServer.World;

/// <summary>
/// A player of the shared world who is not a local account: the arena fights them, and the social parts of
/// the game (gangs, chat, friends, wars) can seat them too. Saved with the world in the data file.
/// </summary>
public sealed class SimulatedPlayer
{
    /// <summary>Far above the accounts' ids, so the two never meet.</summary>
    public long PlayerID { get; set; }
    public string Name { get; set; } = "";
    public string FriendCode { get; set; } = "";
    public int Level { get; set; } = 1;
    /// <summary>A hero id, shown as the player's picture.</summary>
    public int Avatar { get; set; } = 1;
    /// <summary>Battle points of the running season.</summary>
    public int Points { get; set; }
    public int LifetimeWins { get; set; }
    /// <summary>The defence team by seat (1 to 8): hero id and rank.</summary>
    public List<SeatedHero> Defence { get; set; } = [];
}

/// <summary>One seat of a team: the hero and its rank.</summary>
public sealed class SeatedHero
{
    public int Seat { get; set; }
    public int HeroID { get; set; }
    public int Rank { get; set; } = 1;
}
