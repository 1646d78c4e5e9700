using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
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

    public delegate void OnRankUpCallback(int heroID);

    private OnRankUpCallback? onRankUpSuccess;
    private OnReloadCallback? onRankUpFail;

    /// <summary>Asks the server to bring a hero to <paramref name="rank"/>, paying with its parts.</summary>
    public void RankUp(int heroID, int rank, OnRankUpCallback? onSuccess, OnReloadCallback? onFail)
    {
        HTTP_LOCK.Run(() =>
        {
            onRankUpSuccess = onSuccess;
            onRankUpFail = onFail;
            var main = MainThread.INSTANCE!;
            var fields = main.SignedInFields();
            fields["hid"] = heroID;
            fields["r"] = rank;
            AppDataScript.INSTANCE!.POST(main.EndpointUrl("hero_rank_up.php"), fields, OnRankUpSuccess, OnRankUpFail);
        });
    }

    private void OnRankUpSuccess(string text)
    {
        HTTP_LOCK.Release();
        var success = onRankUpSuccess;
        var fail = onRankUpFail;
        onRankUpSuccess = null;
        onRankUpFail = null;
        Hero hero;
        Item item;
        try
        {
            if (!ReplyReader.TryRead(text, out var reply, out _))
            {
                fail?.Invoke();
                return;
            }
            hero = Hero.Parse(ReplyReader.Text(reply, "h"));
            item = Item.Parse(ReplyReader.Text(reply, "i"));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            fail?.Invoke();
            return;
        }
        Add(hero);
        MainThread.INSTANCE!.itemCache.Add(item);
        success?.Invoke(hero.heroID);
    }

    private void OnRankUpFail(string text)
    {
        HTTP_LOCK.Release();
        var fail = onRankUpFail;
        onRankUpSuccess = null;
        onRankUpFail = null;
        fail?.Invoke();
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
