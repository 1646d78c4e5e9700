using System.Globalization;

namespace Gravelume.Game.Social;

/// <summary>
/// Another player's public card, carried in the gang, war, friend and message replies as one "|"-separated text:
/// username|allianceID|allianceName|role|level|code|rank|wins|avatar.
/// </summary>
public sealed class PlayerProfile
{
    public const int FIELD_COUNT = 9;

    public string username = "";
    /// <summary>The player's gang; 0 or below means none, whatever <see cref="allianceName"/> holds.</summary>
    public int allianceID;
    public string allianceName = "";
    public int role;
    public int level;
    /// <summary>The friend code that names the player in every player action.</summary>
    public string code = "";
    public int rank;
    public int wins;
    /// <summary>The hero id of the player's avatar.</summary>
    public int avatar = 1;

    public PlayerProfile()
    {
    }

    public PlayerProfile(int avatar)
    {
        this.avatar = avatar;
    }

    public PlayerProfile(string username, int allianceID, string allianceName, int role, int level, string code, int rank, int wins, int avatar)
    {
        this.username = username;
        this.allianceID = allianceID;
        this.allianceName = allianceName;
        this.role = role;
        this.level = level;
        this.code = code;
        this.rank = rank;
        this.wins = wins;
        this.avatar = avatar;
    }

    /// <summary>Reads a card; fewer than nine fields or a number field that is no whole number fails the reply reading it.</summary>
    public static PlayerProfile Parse(string text)
    {
        var f = (text ?? "").Split('|');
        if (f.Length < FIELD_COUNT)
            throw new FormatException("A player card has " + f.Length + " fields, not " + FIELD_COUNT + ".");
        return new PlayerProfile(f[0], Number(f[1]), f[2], Number(f[3]), Number(f[4]), f[5], Number(f[6]), Number(f[7]), Number(f[8]));
    }

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException("A player card's number field is no whole number.");

    public string Serialize() => string.Join("|",
        username, Text(allianceID), allianceName, Text(role), Text(level), code, Text(rank), Text(wins), Text(avatar));

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    public bool HasGang => allianceID > 0;

    public override bool Equals(object? obj) => obj is PlayerProfile p && p.Serialize() == Serialize();

    public override int GetHashCode() => Serialize().GetHashCode(StringComparison.Ordinal);
}
