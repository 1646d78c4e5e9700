namespace Gravelume.Game.Social;

/// <summary>The gang's current or last war; the war requests fill it.</summary>
public sealed class AllianceWar
{
    /// <summary>How long a war runs, in seconds.</summary>
    public const double DURATION_WAR = 7200;
    /// <summary>How long the rewards wait to be collected after a war, in seconds.</summary>
    public const double COLLECTION_TIME = 3600;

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
}
