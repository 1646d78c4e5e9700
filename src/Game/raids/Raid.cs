using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine.Text;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One raid instance as the server sent it: owner, type, sharing, wave, damage, dates and the data document with
/// the current wave's hit points, the leaderboard, the players' names, the log and the trap progress. Built from
/// one reply and not changed afterwards, but for the sharing a successful share request sets.
/// </summary>
public sealed class Raid : RaidTimes
{
    public const int SHARING_PRIVATE = 1;
    public const int SHARING_ALLIANCE = 2;
    public const int SHARING_FRIENDS = 3;
    public const int SHARING_PUBLIC = 4;
    public const int SHARING_COMPLETED = 5;
    public const int SHARING_FAILED = 6;
    public const int MAX_LOG = 20;
    public const int MAX_RAIDS_JOINED = 60;
    public const int LOG_ID_ATTACK = 1;
    public const int LOG_ID_SLAIN = 2;
    public const int LOG_ID_CRIPPLE = 3;

    public string userCode;
    public int raidID;
    public int code;
    public int progress;
    public double damage;
    public int participants;
    public string data;
    public double lastUpdated;
    public JsonObject? parsedData;
    private RaidDetails? raidDetails;

    /// <summary>Throws <see cref="FormatException"/> when the data text is not JSON at all.</summary>
    public Raid(string userCode, int raidID, int code, int sharing, int progress, double damage, int participants, string data,
        double dateStart, double dateEnd, double dateCompleted, double lastUpdated, double systemTime)
        : base(sharing, dateStart, dateEnd, dateCompleted, systemTime)
    {
        this.userCode = userCode;
        this.raidID = raidID;
        this.code = code;
        this.progress = progress;
        this.damage = damage;
        this.participants = participants;
        this.data = data;
        this.lastUpdated = lastUpdated;
        parsedData = ParseDocument(data, strict: true);
    }

    /// <summary>
    /// Reads the "|"-joined raid text; fields after the twelfth are ignored. Throws <see cref="FormatException"/>
    /// for too few fields, an unreadable number or a data text that is not JSON.
    /// </summary>
    public static Raid Parse(string data, double systemTime)
    {
        var f = RecordText.Fields(data, 12, "raid");
        return new Raid(f[0], RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]), RecordText.ParseInt(f[3]),
            RecordText.ParseInt(f[4]), RecordText.ParseDouble(f[5]), RecordText.ParseInt(f[6]), f[7],
            RecordText.ParseDouble(f[8]), RecordText.ParseDouble(f[9]), RecordText.ParseDouble(f[10]),
            RecordText.ParseDouble(f[11]), systemTime);
    }

    public string Serialize() => string.Join("|",
        userCode, RecordText.FormatInt(raidID), RecordText.FormatInt(code), RecordText.FormatInt(sharing),
        RecordText.FormatInt(progress), RecordText.FormatDouble(damage), RecordText.FormatInt(participants), data,
        RecordText.FormatDouble(dateStart), RecordText.FormatDouble(dateEnd), RecordText.FormatDouble(dateCompleted),
        RecordText.FormatDouble(lastUpdated), RecordText.FormatDouble(systemTime));

    /// <summary>
    /// A data document: null when the text is blank or JSON that is not an object; a text that is not JSON at all
    /// throws when <paramref name="strict"/>, else reads as null too.
    /// </summary>
    internal static JsonObject? ParseDocument(string? text, bool strict)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            if (strict)
                throw new FormatException("The raid's data is not JSON.", e);
            return null;
        }
    }

    // ---- the data document ----

    public JsonObject? GetLeaderboard() => parsedData is null ? null : parsedData["leaderboard"] as JsonObject ?? new JsonObject();

    public JsonObject? GetUsernames() => parsedData is null ? null : parsedData["usernames"] as JsonObject ?? new JsonObject();

    public JsonArray? GetLog() => parsedData is null ? null : parsedData["log"] as JsonArray ?? new JsonArray();

    public double GetMonsterHpLeft(string monsterID) =>
        parsedData?["wave"] is JsonObject wave ? ReplyReader.Double(wave, monsterID) : 0;

    public int GetCripplePower() => CrippleValue("p");

    public int GetCrippleLevel() => CrippleValue("l");

    public int GetCrippleQty() => CrippleValue("q");

    private int CrippleValue(string key) => parsedData?["cripple"] is JsonObject cripple ? ReplyReader.Int(cripple, key) : 0;

    // ---- the raid table ----

    public RaidDetails GetDetails()
    {
        if (raidDetails is null || raidDetails.raidID != raidID)
            raidDetails = RaidDetails.Get(raidID);
        return raidDetails;
    }

    public OrderedDictionary<string, string> GetCurrentWave() => GetDetails().GetWave(progress);

    // ---- the log ----

    /// <summary>
    /// The display text of log entry <paramref name="index"/>; the empty text for anything that cannot be read.
    /// A player's name is outside text: it is escaped, so a name that looks like markup reads as typed.
    /// </summary>
    public string GetLogDesc(int index)
    {
        var log = GetLog();
        if (log is null || index < 0 || index >= log.Count)
            return "";
        var parts = ReplyReader.NodeText(log[index]).Split(':');
        if (parts.Length < 5
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind)
            || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
            || !int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return "";
        string entryUserCode = parts[0];
        string subject = parts[3];
        var usernames = GetUsernames();
        string name = RichText.Escape(usernames is null ? "" : ReplyReader.Text(usernames, entryUserCode));
        string age = MathLibrary.formatWordedTime(Now() - Localize(time));
        switch (kind)
        {
            case LOG_ID_ATTACK:
            case LOG_ID_SLAIN:
            {
                if (!GetDetails().levels.TryGetValue(subject, out int level))
                    return "";
                string monster = RaidMonster.Get(RaidDetails.GetMonsterType(subject), level).name + " Lv."
                    + MathLibrary.formatLongCurrency(level);
                return kind == LOG_ID_ATTACK
                    ? "<color=#FFFF00>" + age + " ago</color>\n<color=#00FF00>" + name + "</color> attacked <color=#FF0000>" + monster
                      + "</color> for <color=#00FFFF>" + MathLibrary.formatLongCurrency(value) + "</color> damage.\n\n"
                    : "<color=#FFFF00>" + age + " ago</color>\n<color=#00FF00>" + name + "</color> has slain the enemy <color=#FF0000>"
                      + monster + ".</color>\n\n";
            }
            case LOG_ID_CRIPPLE:
                if (!int.TryParse(subject, NumberStyles.Integer, CultureInfo.InvariantCulture, out int itemID))
                    return "";
                return "<color=#FFFF00>" + age + " ago</color>\n<color=#00FF00>" + name + "</color> used <color=#61C2FF>"
                    + value.ToString(CultureInfo.InvariantCulture) + " x " + Item.GetItemName(itemID) + "</color> to weaken the enemy!\n\n";
            default:
                return "";
        }
    }
}
