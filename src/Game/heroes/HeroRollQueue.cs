using Gravelume.Engine;

namespace Gravelume.Game.Heroes;

/// <summary>
/// What is still to be revealed in the roll scene, first in first out, kept for the whole run of one game. Each entry
/// carries its own promotion rank, so a promotion queued behind leftovers of an earlier batch is shown on the hero
/// that was promoted and never on a leftover.
/// </summary>
public sealed class HeroRollQueue
{
    public readonly record struct Entry(int HeroID, int NewRank);

    public readonly List<Entry> entries = new();

    /// <summary>Set by every queuing; the first reveal after it plays the full start of the effect.</summary>
    public bool bFirstRoll;

    public static HeroRollQueue Of(EngineHost? host)
    {
        if (host is null)
            return Detached;
        var queue = host.GetSingleton<HeroRollQueue>();
        if (queue is null)
        {
            queue = new HeroRollQueue();
            host.SetSingleton(queue);
        }
        return queue;
    }

    // Outside a running game (a bare unit test) there is one queue for the process.
    private static readonly HeroRollQueue Detached = new();

    public static HeroRollQueue Current => Of(EngineHost.Current);

    public void Add(int heroID)
    {
        bFirstRoll = true;
        entries.Add(new Entry(heroID, 0));
    }

    /// <summary>The promotion rank of the entry queued last; 0 with none queued.</summary>
    public int LastRank => entries.Count > 0 ? entries[^1].NewRank : 0;

    /// <summary>Marks the entry queued last as promoted to a rank; a reward entry is never promoted.</summary>
    public void SetLastRank(int rank)
    {
        if (entries.Count == 0 || entries[^1].HeroID <= 0)
            return;
        entries[^1] = entries[^1] with { NewRank = rank };
    }

    public bool TryTake(out Entry entry)
    {
        if (entries.Count == 0)
        {
            entry = default;
            return false;
        }
        entry = entries[0];
        entries.RemoveAt(0);
        return true;
    }
}
