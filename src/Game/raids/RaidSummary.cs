using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>The short form of a raid that the lists, the pinned raid and the create popup show.</summary>
public sealed class RaidSummary
{
    public string userCode;
    public int raidID;
    public int code;
    public int sharing;
    public int progress;
    public double damage;
    public int participants;
    public double dateStart;
    public double dateEnd;
    public double dateCompleted;
    public string username;
    /// <summary>The signed-in player's collection state here: 1 rewards waiting, 2 collected, anything else neither.</summary>
    public int state;
    public double systemTime;
    public double localTime;

    public RaidSummary(string userCode, int raidID, int code, int sharing, int progress, double damage, int participants,
        double dateStart, double dateEnd, double dateCompleted, string username, int state, double systemTime)
    {
        this.userCode = userCode;
        this.raidID = raidID;
        this.code = code;
        this.sharing = sharing;
        this.progress = progress;
        this.damage = damage;
        this.participants = participants;
        this.dateStart = dateStart;
        this.dateEnd = dateEnd;
        this.dateCompleted = dateCompleted;
        this.username = username;
        this.state = state;
        this.systemTime = systemTime;
        localTime = RaidTimes.Now();
    }

    /// <summary>A summary from its reply object; an absent key reads as 0 or the empty text.</summary>
    public static RaidSummary FromJson(JsonObject o, double systemTime) => new(
        ReplyReader.Text(o, "uc"), ReplyReader.Int(o, "rid"), ReplyReader.Int(o, "c"), ReplyReader.Int(o, "s"),
        ReplyReader.Int(o, "pro"), ReplyReader.Double(o, "d"), ReplyReader.Int(o, "par"), ReplyReader.Double(o, "ds"),
        ReplyReader.Double(o, "de"), ReplyReader.Double(o, "dc"), ReplyReader.Text(o, "u"), ReplyReader.Int(o, "sta"),
        systemTime);

    public double GetDateStartLocalized() => RaidTimes.Localize(localTime, systemTime, dateStart);

    public double GetDateEndLocalized() => RaidTimes.Localize(localTime, systemTime, dateEnd);

    public double GetDateCompletedLocalized() => RaidTimes.CompletedLocalized(localTime, systemTime, dateCompleted);

    public double GetTimeLeft() =>
        RaidTimes.TimeLeft(sharing, GetDateStartLocalized(), GetDateEndLocalized(), GetDateCompletedLocalized(), RaidTimes.Now());

    public bool IsExpired() => RaidTimes.IsExpired(sharing, GetDateEndLocalized(), GetDateCompletedLocalized(), RaidTimes.Now());

    public bool IsActive() => RaidTimes.IsActive(sharing, GetDateEndLocalized(), RaidTimes.Now());
}
