using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>The signed-in player's own part in one raid: points, collection state and a small data document.</summary>
public sealed class RaidUser
{
    public const int STATE_NOT_COLLECTED = 1;
    public const int STATE_COLLECTED = 2;

    public double userID;
    public int raidID;
    public int points;
    public int state;
    public string data;
    public double lastUpdated;
    public JsonObject? parsedData;

    public RaidUser(double userID, int raidID, int points, int state, string data, double lastUpdated)
    {
        this.userID = userID;
        this.raidID = raidID;
        this.points = points;
        this.state = state;
        this.data = data;
        this.lastUpdated = lastUpdated;
        parsedData = Raid.ParseDocument(data, strict: false);
    }

    /// <summary>Reads the "|"-joined text. Throws <see cref="FormatException"/> for too few fields or a bad number.</summary>
    public static RaidUser Parse(string data)
    {
        var f = RecordText.Fields(data, 6, "raid user");
        return new RaidUser(RecordText.ParseDouble(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]),
            RecordText.ParseInt(f[3]), f[4], RecordText.ParseDouble(f[5]));
    }

    public string Serialize() => string.Join("|",
        RecordText.FormatDouble(userID), RecordText.FormatInt(raidID), RecordText.FormatInt(points), RecordText.FormatInt(state),
        data, RecordText.FormatDouble(lastUpdated));

    public bool IsCollected() => state == STATE_COLLECTED;

    /// <summary>The ammo per attack the server keeps for the player here: 0 when unset, 1 when the document is unreadable.</summary>
    public int GetAmmoCost() => parsedData is null ? 1 : ReplyReader.Int(parsedData, "ammoCost");
}
