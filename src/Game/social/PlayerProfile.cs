using System.Globalization;

namespace Gravelume.Game.Social;

/// <summary>
/// The public card of another player, carried by the social replies as one "|"-separated text:
/// username|allianceID|allianceName|role|level|code|rank|wins|avatar.
/// </summary>
public sealed class PlayerProfile
{
    public string username = "";
    /// <summary>0 or below: no gang, whatever <see cref="allianceName"/> holds.</summary>
    public int allianceID;
    public string allianceName = "";
    /// <summary>1 rejected, 2 pending, 3 member, 4 lieutenant, 5 leader.</summary>
    public int role;
    public int level;
    /// <summary>The friend code that names this player in every player action.</summary>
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

    public bool HasAlliance => allianceID > 0;

    /// <summary>Reads a card; fewer than nine fields or a number field that is no whole number throws <see cref="FormatException"/>.</summary>
    public static PlayerProfile Parse(string text)
    {
        var f = (text ?? "").Split('|');
        if (f.Length < 9)
            throw new FormatException("a player card needs nine fields");
        return new PlayerProfile(f[0], Number(f[1]), f[2], Number(f[3]), Number(f[4]), f[5], Number(f[6]), Number(f[7]), Number(f[8]));
    }

    public string Serialize() => string.Join('|', username, N(allianceID), allianceName, N(role), N(level), code, N(rank), N(wins), N(avatar));

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException("a player card number is no whole number");
}
