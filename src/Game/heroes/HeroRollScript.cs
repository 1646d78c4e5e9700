using Gravelume.Engine;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The hero roll's queue: heroes waiting to be shown by the roll screen ("hero_roll"), the rank they reached, and
/// whether the next roll is the first of its batch. Kept per engine host, so two games in one process never share it.
/// </summary>
public sealed class HeroRollScript
{
    public const string LINK = "hero_roll";

    private readonly List<int> heroRolls = [];
    private int rank = 1;
    private bool bFirstRoll;

    private static HeroRollScript Current
    {
        get
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("The hero roll belongs to a running engine host.");
            if (host.GetSingleton<HeroRollScript>() is { } existing)
                return existing;
            var made = new HeroRollScript();
            host.SetSingleton(made);
            return made;
        }
    }

    /// <summary>The rank the queued heroes reached (1 for a newly unlocked hero); set by the caller.</summary>
    public static int newRank
    {
        get => Current.rank;
        set => Current.rank = value;
    }

    /// <summary>Queues a hero for the roll screen and marks the next roll as the first.</summary>
    public static void AddHeroRoll(int heroID)
    {
        var roll = Current;
        roll.heroRolls.Add(heroID);
        roll.bFirstRoll = true;
    }

    /// <summary>The heroes waiting to be rolled, oldest first.</summary>
    public static IReadOnlyList<int> QueuedHeroes => Current.heroRolls;

    public static bool IsFirstRoll => Current.bFirstRoll;
}
