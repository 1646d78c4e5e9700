using System.Globalization;

namespace Gravelume.Game.Missions;

/// <summary>The player's progress on one story mission.</summary>
public sealed class Mission
{
    /// <summary>A mission fought as a tap battle, with jobs and five stars.</summary>
    public const int TYPE_NORMAL = 1;
    /// <summary>A mission whose jobs raise the chance that collecting it finds a reward.</summary>
    public const int TYPE_COLLECT = 2;

    /// <summary>The job report's "sf": a won fight or a job.</summary>
    public const int MISSION_SUCCESS = 1;
    /// <summary>The job report's "sf": a lost or abandoned fight.</summary>
    public const int MISSION_FAIL = 2;

    public int missionID;
    public int stars;
    public int completion;
    public double lastUpdated;

    public Mission(int missionID, int stars, int completion, double lastUpdated)
    {
        this.missionID = missionID;
        this.stars = stars;
        this.completion = completion;
        this.lastUpdated = lastUpdated;
    }

    public string Serialize() => string.Join('|',
        missionID.ToString(CultureInfo.InvariantCulture),
        stars.ToString(CultureInfo.InvariantCulture),
        completion.ToString(CultureInfo.InvariantCulture),
        lastUpdated.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Reads the text form; throws <see cref="FormatException"/> on fewer than four fields or a non-number.</summary>
    public static Mission Parse(string data)
    {
        var parts = data.Split('|');
        if (parts.Length < 4)
            throw new FormatException("A mission record has four fields.");
        return new Mission(
            int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture),
            double.Parse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture));
    }
}
