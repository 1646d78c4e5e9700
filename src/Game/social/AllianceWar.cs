using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>
/// The gang's current or last war: both gangs, its state and dates and both rosters. The war requests fill it in
/// place, so a screen may keep it; every <see cref="Recompute"/> builds the participants afresh.
/// </summary>
public sealed class AllianceWar
{
    /// <summary>How long a war runs, in seconds.</summary>
    public const double DURATION_WAR = 7200;
    /// <summary>How long the rewards wait to be collected after a war, in seconds.</summary>
    public const double COLLECTION_TIME = 3600;
    public const int POINTS_TKO = 160;
    public const int POINTS_WIN = 100;
    public const int POINTS_LOSS = 60;

    public const int STATE_ACTIVE = 1;
    public const int STATE_ALLIANCE_1_WINS = 2;
    public const int STATE_ALLIANCE_2_WINS = 3;
    public const int STATE_ALLIANCE_DRAW = 4;

    public double warID;
    public double warDate;
    public int allianceID1;
    public string allianceName1 = "";
    public int allianceID2;
    public string allianceName2 = "";
    public int state;
    public double dateCompleted;
    public double systemTime;
    public double localTime;
    public JsonObject memberProfiles1 = [];
    public JsonObject memberProfiles2 = [];
    public JsonArray participantProfiles = [];
    public int hearts1;
    public int hearts2;
    public readonly List<AllianceWarParticipant> participants1 = [];
    public readonly List<AllianceWarParticipant> participants2 = [];

    public AllianceWar()
    {
    }

    public AllianceWar(double warID, double warDate, int allianceID1, string allianceName1, int allianceID2, string allianceName2, int state,
        double dateCompleted, double systemTime, double localTime)
    {
        this.warID = warID;
        this.warDate = warDate;
        this.allianceID1 = allianceID1;
        this.allianceName1 = allianceName1;
        this.allianceID2 = allianceID2;
        this.allianceName2 = allianceName2;
        this.state = state;
        this.dateCompleted = dateCompleted;
        this.systemTime = systemTime;
        this.localTime = localTime;
    }

    /// <summary>
    /// Both rosters from "pp" in order. An entry counts what of it reads: its hearts count once its card reads,
    /// even when its tally does not and it is left off the list; an entry left out is logged.
    /// </summary>
    public void Recompute()
    {
        hearts1 = 0;
        hearts2 = 0;
        participants1.Clear();
        participants2.Clear();
        foreach (var node in participantProfiles)
        {
            try
            {
                if (node is not JsonObject entry)
                    throw new FormatException("a roster entry is no object");
                string code = ReplyReader.Text(entry, "c");
                int h = ReplyReader.Int(entry, "h");
                int p = ReplyReader.Int(entry, "p");
                string d = ReplyReader.Text(entry, "d");
                string hl = ReplyReader.Text(entry, "hl");
                bool first = ReplyReader.Int(entry, "aid") == allianceID1;
                var profile = PlayerProfile.Parse(ReplyReader.Text(first ? memberProfiles1 : memberProfiles2, code));
                if (first)
                    hearts1 += h;
                else
                    hearts2 += h;
                (first ? participants1 : participants2).Add(new AllianceWarParticipant(profile, h, p, hl, d));
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
            {
                MainThread.INSTANCE?.Host.Log.Warn("a war roster entry was left out: " + e.Message);
            }
        }
    }

    /// <summary>The server's clock at local time <paramref name="now"/>, on this record's own pairing.</summary>
    public double ServerNow(double now) => systemTime + (now - localTime);

    public bool IsStarted(double now) => IsStarted(warDate, systemTime, localTime, now);

    public static bool IsStarted(double warDate, double systemTime, double localTime, double now) => warDate <= systemTime + (now - localTime);

    public bool IsActive(double now) => state == STATE_ACTIVE && ServerNow(now) < warDate + DURATION_WAR;

    public bool IsExpired(double now) =>
        ServerNow(now) >= (state == STATE_ACTIVE ? warDate + DURATION_WAR : dateCompleted) + COLLECTION_TIME;
}
