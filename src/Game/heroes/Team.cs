using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Heroes;

/// <summary>
/// One of the player's four hero teams as the server sent it: the seated heroes, the flat and percentage bonuses it
/// gives and the powers of its heroes' skills. The getters never fail: anything missing reads as empty or 0.
/// </summary>
public sealed class Team
{
    public const int TEAM_ID_COUNCIL = 1;
    public const int TEAM_ID_RAID = 2;
    public const int TEAM_ID_PVP_OFFENSE = 3;
    public const int TEAM_ID_PVP_DEFENSE = 4;
    public const int HEROES_IN_TEAM = 8;

    public int teamID;
    /// <summary>The team's JSON text as the server sent it.</summary>
    public string data;
    public double lastUpdated;
    public JsonObject parsedData = new();

    public Team(int teamID, string data, double lastUpdated)
    {
        this.teamID = teamID;
        this.data = data;
        this.lastUpdated = lastUpdated;
        Init();
    }

    /// <summary>Parses <see cref="data"/>; throws <see cref="FormatException"/> when it is no JSON object.</summary>
    public void Init() => parsedData = ParseData(data);

    private static JsonObject ParseData(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject o)
                return o;
        }
        catch (JsonException)
        {
        }
        throw new FormatException("A team's data is not a JSON object.");
    }

    /// <summary>Reads a text form into this record (the id and stamp trimmed); nothing changes when it does not parse.</summary>
    public void Load(string strData)
    {
        var parts = strData.Split('|');
        if (parts.Length < 3)
            throw new FormatException("A team record has three fields.");
        var id = int.Parse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        var stamp = double.Parse(parts[2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
        var parsed = ParseData(parts[1]);
        teamID = id;
        data = parts[1];
        lastUpdated = stamp;
        parsedData = parsed;
    }

    public string Serialize() => string.Join('|',
        teamID.ToString(CultureInfo.InvariantCulture), data, lastUpdated.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>A new team from its text form; throws <see cref="FormatException"/> unless all three fields read.</summary>
    public static Team Parse(string text)
    {
        var parts = text.Split('|');
        if (parts.Length < 3)
            throw new FormatException("A team record has three fields.");
        return new Team(
            int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            parts[1],
            double.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    /// <summary>The hero in seat 1 to 8; 0 for an empty seat or any other number.</summary>
    public int GetHeroID(int seatNumber) => ReplyReader.Int(parsedData, "h" + seatNumber.ToString(CultureInfo.InvariantCulture));

    public int GetGas() => ReplyReader.Int(parsedData, "gas");

    public int GetAmmo() => ReplyReader.Int(parsedData, "ammo");

    public int GetAtk() => ReplyReader.Int(parsedData, "atk");

    public int GetDef() => ReplyReader.Int(parsedData, "def");

    public int GetSpy() => ReplyReader.Int(parsedData, "spy");

    public int GetMaxHp() => ReplyReader.Int(parsedData, "maxHp");

    public double GetAtkPercent() => ReplyReader.Int(parsedData, "atkP");

    public double GetDefPercent() => ReplyReader.Int(parsedData, "defP");

    public double GetSpyPercent() => ReplyReader.Int(parsedData, "spyP");

    public double GetMaxHpPercent() => ReplyReader.Int(parsedData, "maxHpP");

    /// <summary>Skill id (in decimal) to power, or null when the team has none.</summary>
    public JsonObject? GetSkills() => parsedData["skills"] as JsonObject;

    public double GetSkillPower(int skillID)
    {
        var skills = GetSkills();
        return skills is null ? 0 : ReplyReader.Double(skills, skillID.ToString(CultureInfo.InvariantCulture));
    }

    public static string GetTeamName(int teamID) => teamID switch
    {
        TEAM_ID_RAID => "Raid Team",
        TEAM_ID_PVP_OFFENSE => "PVP Offense Team",
        TEAM_ID_PVP_DEFENSE => "PVP Defense Team",
        _ => "Advisers Team",
    };

    public static string GetTeamDesc(int teamID) => teamID switch
    {
        TEAM_ID_RAID => "<line-height=80%>Raid heroes can increase the <color=#00FFFF>damage you deal to raid monsters,</color> and can also increase the points you are awarded per hit.</line-height>",
        TEAM_ID_PVP_OFFENSE => "<line-height=80%>Assign PVP Offense heroes to increase your stats when <color=#00FFFF>attacking in PVP.</color> Each hero has a skill countdown that activates when it reaches zero.</line-height>",
        TEAM_ID_PVP_DEFENSE => "<line-height=80%>Assign PVP Defense heroes to fortify your defense <color=#00FFFF>when you are attacked in PVP.</color> Try to outlast your opponent using a high Max HP.</line-height>",
        _ => "<line-height=80%>Assign Adviser heroes that increase productivity of your city, as well as <color=#00FFFF>provide passive stat bonuses</color> to your other hero teams.</line-height>",
    };

    /// <summary>The picture name of a team's plain icon.</summary>
    public static string GetTeamIconName(int teamID) => teamID switch
    {
        TEAM_ID_RAID => "iconTeamRaid",
        TEAM_ID_PVP_OFFENSE => "iconTeamPvpOffense",
        TEAM_ID_PVP_DEFENSE => "iconTeamPvpDefense",
        _ => "iconTeamAdvisers",
    };

    public static Sprite? GetTeamIcon(int teamID) => AssetManager.INSTANCE?.GetSprite(GetTeamIconName(teamID));
}
