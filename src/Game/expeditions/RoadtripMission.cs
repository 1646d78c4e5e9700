namespace Gravelume.Game.Expeditions;

/// <summary>The player's progress on one roadtrip mission in one run.</summary>
public sealed class RoadtripMission(string dateStart, int rtID, int missionID, int stars, int completion, double lastUpdated)
{
    public string dateStart = dateStart;
    public int rtID = rtID;
    public int missionID = missionID;
    public int stars = stars;
    public int completion = completion;
    public double lastUpdated = lastUpdated;
}
