using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The heroes the player owns, paged in from the server by their change stamps. Only ranks and stamps live here;
/// everything else about a hero comes from <see cref="HeroDetails"/>.
/// </summary>
public sealed class HeroCache : RequestLockCache
{
    /// <summary>A reload page this long may have more behind it.</summary>
    public const int RECHECK_THRESHOLD = 25;

    private readonly SortedDictionary<int, Hero> map = new();
    public double lastDateCheck = 1;

    protected override string ReloadEndpoint => "get_heroes.php";

    /// <summary>The held heroes by id, iterated in ascending id.</summary>
    public IReadOnlyDictionary<int, Hero> heroes => map;

    /// <summary>The held heroes in ascending id.</summary>
    public IReadOnlyCollection<Hero> All => map.Values;

    public Hero? Get(int heroID) => map.GetValueOrDefault(heroID);

    /// <summary>Every held hero (team 0) or those whose team kind is the team, in ascending id; rank 0 included.</summary>
    public Hero[] GetAll(int teamID) =>
        map.Values.Where(h => teamID == 0 || HeroDetails.Get(h.heroID).teamID == teamID).ToArray();

    public double GetLastDateCheck() => lastDateCheck;

    public void Add(Hero hero)
    {
        map[hero.heroID] = hero;
        if (hero.lastUpdated > lastDateCheck)
            lastDateCheck = hero.lastUpdated;
    }

    /// <summary>Raises the watermark to the newest held record; it never falls.</summary>
    public void Recalculate()
    {
        foreach (var hero in map.Values)
            if (hero.lastUpdated > lastDateCheck)
                lastDateCheck = hero.lastUpdated;
    }

    public string Serialize() => string.Join(";", map.Values.Select(h => h.Serialize()));

    /// <summary>Reads a text of records; every record is read before any is added, so a bad one adds nothing.</summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parsed = text.Split(';').Select(Hero.Parse).ToList();
        foreach (var hero in parsed)
            Add(hero);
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
        // The whole page is read before any record is merged: a bad element part-way would otherwise leave the
        // watermark above records never merged, and no later reload would ask for them again.
        var rows = ReplyReader.Array(reply, "h");
        var page = new List<Hero>(rows.Count);
        foreach (var row in rows)
        {
            if (row is not JsonObject o)
                return ReloadOutcome.Failed;
            page.Add(new Hero(ReplyReader.Int(o, "hid"), ReplyReader.Int(o, "l"), ReplyReader.Double(o, "lu")));
        }
        double before = lastDateCheck;
        foreach (var hero in page)
            Add(hero);
        Recalculate();
        // A full page that moved nothing forward would come back the same for ever.
        return page.Count >= RECHECK_THRESHOLD && lastDateCheck > before ? ReloadOutcome.NextPage : ReloadOutcome.Done;
    }
}
