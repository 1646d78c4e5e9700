namespace Gravelume.Game.Heroes;

/// <summary>
/// Hero content lookup. Only what the economy reads so far (name, rarity, part costs); the full hero
/// table arrives with the heroes subsystem, and until then every hero reads as the first one.
/// </summary>
public sealed class HeroDetails
{
    public int heroID;
    public string name;
    /// <summary>1 common, 2 rare, 3 epic, 4 legendary.</summary>
    public int rarity;

    private HeroDetails(int heroID, string name, int rarity)
    {
        this.heroID = heroID;
        this.name = name;
        this.rarity = rarity;
    }

    private static readonly Dictionary<int, (string Name, int Rarity)> Table = new()
    {
        [1] = ("Dorozev", 1),
    };

    /// <summary>A new record; an id outside the table gives hero 1, never null.</summary>
    public static HeroDetails Get(int heroID) =>
        Table.TryGetValue(heroID, out var row) ? new HeroDetails(heroID, row.Name, row.Rarity) : new HeroDetails(1, Table[1].Name, Table[1].Rarity);

    public static int GetHeroID(int itemID) => itemID % 10000;

    public static int GetPartsItemID(int heroID) => heroID + 50000;

    private static readonly int[] LevelUpCosts = { 100, 150, 200, 250, 300, 375, 450, 550, 700, 950, 1200 };

    /// <summary>Hero parts needed for a rank.</summary>
    public static int GetLevelUpCost(int level) =>
        level >= 1 && level <= LevelUpCosts.Length ? LevelUpCosts[level - 1] : 1500;
}
