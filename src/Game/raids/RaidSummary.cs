using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>The short form of a raid that the lists, the pinned raid and the create popup show.</summary>
public sealed class RaidSummary : RaidTimes
{
    public string userCode;
    public int raidID;
    public int code;
    public int progress;
    public double damage;
    public int participants;
    public string username;
    /// <summary>The signed-in player's collection state here: 1 rewards waiting, 2 collected, anything else neither.</summary>
    public int state;

    public RaidSummary(string userCode, int raidID, int code, int sharing, int progress, double damage, int participants,
        double dateStart, double dateEnd, double dateCompleted, string username, int state, double systemTime)
        : base(sharing, dateStart, dateEnd, dateCompleted, systemTime)
    {
        this.userCode = userCode;
        this.raidID = raidID;
        this.code = code;
        this.progress = progress;
        this.damage = damage;
        this.participants = participants;
        this.username = username;
        this.state = state;
    }

    /// <summary>A summary from its reply object; an absent key reads as 0 or the empty text.</summary>
    public static RaidSummary FromJson(JsonObject o, double systemTime) => new(
        ReplyReader.Text(o, "uc"), ReplyReader.Int(o, "rid"), ReplyReader.Int(o, "c"), ReplyReader.Int(o, "s"),
        ReplyReader.Int(o, "pro"), ReplyReader.Double(o, "d"), ReplyReader.Int(o, "par"), ReplyReader.Double(o, "ds"),
        ReplyReader.Double(o, "de"), ReplyReader.Double(o, "dc"), ReplyReader.Text(o, "u"), ReplyReader.Int(o, "sta"),
        systemTime);
}
