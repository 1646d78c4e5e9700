using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>The heroes the player owns, loaded incrementally.</summary>
public sealed class HeroCache : RequestLockCache
{
    private const int RECHECK_THRESHOLD = 25;
    private readonly Dictionary<int, Hero> heroes = [];
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_heroes.php";

    public Hero? Get(int heroID) => heroes.GetValueOrDefault(heroID);

    public IReadOnlyCollection<Hero> All => heroes.Values;

    public void Add(Hero hero)
    {
        heroes[hero.heroID] = hero;
        if (hero.lastUpdated > lastDateCheck)
            lastDateCheck = hero.lastUpdated;
    }

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["ldc"] = lastDateCheck;

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        if (!ReplyReader.HasArray(reply, "h"))
            return ReloadOutcome.Failed;
        var rows = ReplyReader.Array(reply, "h");
        foreach (var row in rows)
        {
            // Records merged before a bad element stay; the reply as a whole fails.
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            Add(new Hero(ReplyReader.Int(o, "hid"), ReplyReader.Int(o, "l"), ReplyReader.Double(o, "lu")));
        }
        return rows.Count >= RECHECK_THRESHOLD ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }
}
