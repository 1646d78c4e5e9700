/*
 * Keeps one run's stars, completion and update time for a roadtrip mission, and turns them into
 * one line of text and back. The fields carry no names in that text, so Parse and Serialize must
 * agree on their order.
 */
using Gravelume.Game.Economy;

namespace Gravelume.Game.Expeditions;

/// <summary>The player's progress on one roadtrip mission in one run.</summary>
public sealed class RoadtripMission(string dateStart, int rtID, int missionID, int stars, int completion, double lastUpdated)
{
    /// <summary>
    /// The type pair and the result pair both use 1 and 2, so a bare number does not tell which is
    /// meant.
    /// </summary>
    public const int TYPE_NORMAL = 1;
    public const int TYPE_COLLECT = 2;
    public const int MISSION_SUCCESS = 1;
    public const int MISSION_FAIL = 2;

    public string dateStart = dateStart;
    public int rtID = rtID;
    public int missionID = missionID;
    public int stars = stars;
    public int completion = completion;
    public double lastUpdated = lastUpdated;

    /// <summary>Reads the six "|"-joined fields; throws <see cref="FormatException"/> otherwise.</summary>
    public static RoadtripMission Parse(string data)
    {
        var f = RecordText.Fields(data, 6, "roadtrip mission");
        return new RoadtripMission(f[0], RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]), RecordText.ParseInt(f[3]),
            RecordText.ParseInt(f[4]), RecordText.ParseDouble(f[5]));
    }

    /// <summary>
    /// dateStart is joined as it stands, so it must not contain the separator.
    /// </summary>
    public string Serialize() => string.Join('|', dateStart, RecordText.FormatInt(rtID), RecordText.FormatInt(missionID),
        RecordText.FormatInt(stars), RecordText.FormatInt(completion), RecordText.FormatDouble(lastUpdated));
}
