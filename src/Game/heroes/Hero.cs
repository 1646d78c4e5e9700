using System.Globalization;

namespace Gravelume.Game.Heroes;

/// <summary>One hero the player owns: its rank and the server time of its last change.</summary>
public sealed class Hero
{
    public int heroID;
    public int level;
    public double lastUpdated;

    public Hero(int heroID, int level, double lastUpdated)
    {
        this.heroID = heroID;
        this.level = level;
        this.lastUpdated = lastUpdated;
    }

    /// <summary>Id, rank and last change joined by "|".</summary>
    public string Serialize() => string.Join('|',
        heroID.ToString(CultureInfo.InvariantCulture),
        level.ToString(CultureInfo.InvariantCulture),
        lastUpdated.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Reads the text form; throws <see cref="FormatException"/> on fewer than three fields or a non-number.</summary>
    public static Hero Parse(string text)
    {
        var parts = text.Split('|');
        if (parts.Length < 3)
            throw new FormatException("A hero record has three fields.");
        return new Hero(
            int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture),
            double.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    /// <summary>Sorts a roster in place: higher rarity, then higher rank, then higher id first.</summary>
    public static void Sort(Hero[] heroes) => Array.Sort(heroes, new HeroSorter());
}
