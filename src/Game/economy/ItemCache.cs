namespace Gravelume.Game.Economy;

/// <summary>
/// The player's inventory: one stack per item id, filled from the save file, paged in from the server
/// and patched by every action reply that returns a changed stack.
/// </summary>
public sealed partial class ItemCache
{
    public const int DEFAULT_MAX_RESULTS = 100;
    /// <summary>A reload page this long may have more behind it.</summary>
    public const int RECHECK_THRESHOLD = 25;

    private readonly SortedDictionary<int, Item> items = new();
    private double lastDateCheck = 1;

    public bool bHasUnlockableHero;
    public bool bHasRankUpHero;

    /// <summary>Puts a stack in place of any held one (quantities are absolute).</summary>
    public void Add(Item item)
    {
        items[item.itemID] = item;
        if (item.lastUpdated > lastDateCheck)
            lastDateCheck = item.lastUpdated;
    }

    public Item? Get(int itemID) => items.GetValueOrDefault(itemID);

    public int GetQty(int itemID) => items.TryGetValue(itemID, out var item) ? item.qty : 0;

    public int Count => items.Count;

    public int[] GetItemIDList() => items.Values.Where(i => i.qty > 0).Select(i => i.itemID).ToArray();

    public double GetLastDateCheck() => lastDateCheck;

    public int[] Search(int itemGroup) => Search(itemGroup, DEFAULT_MAX_RESULTS);

    public int[] Search(int itemGroup, int maxResults)
    {
        var found = new List<int>();
        long from = itemGroup * 10000L, to = from + 10000L;
        foreach (var item in items.Values)
        {
            if (found.Count >= maxResults)
                break;
            if (item.qty >= 1 && item.itemID >= from && item.itemID < to)
                found.Add(item.itemID);
        }
        return found.ToArray();
    }

    public Heroes.HeroEquip[] SearchHeroEquips(int equipType) =>
        items.Values.Where(i => i.qty > 0 && Heroes.HeroEquip.GetEquipType(i.itemID) == equipType)
            .Select(i => new Heroes.HeroEquip(i.itemID)).ToArray();

    /// <summary>The hero badges of the home screen, from the hero parts held.</summary>
    public void Recalculate(Func<int, int?> ownedHeroLevel)
    {
        bHasUnlockableHero = false;
        bHasRankUpHero = false;
        foreach (var item in items.Values)
        {
            if (item.lastUpdated > lastDateCheck)
                lastDateCheck = item.lastUpdated;
            if (Item.GetSubgroup(item.itemID) != Item.ITEM_GROUP_HERO_PARTS)
                continue;
            int? level = ownedHeroLevel(Heroes.HeroDetails.GetHeroID(item.itemID));
            if ((level is null || level < 1) && item.qty >= Heroes.HeroDetails.GetLevelUpCost(1))
                bHasUnlockableHero = true;
            if (level is null)
                continue;
            if (item.qty >= Heroes.HeroDetails.GetLevelUpCost(level.Value + 1))
                bHasRankUpHero = true;
        }
    }

    /// <summary>The save file's items field: every stack in id order, ";" between them.</summary>
    public string Serialize() => string.Join(";", items.Values.Select(i => i.Serialize()));

    /// <summary>
    /// Reads a save text. Every part is read before any is added, so a damaged save file leaves the
    /// cache as it was instead of half-filled.
    /// </summary>
    public void Parse(string? data)
    {
        if (string.IsNullOrEmpty(data))
            return;
        var parsed = data.Split(';').Select(Item.Parse).ToList();
        foreach (var item in parsed)
            Add(item);
    }
}
