namespace Gravelume.Game.Missions;

/// <summary>
/// What one story mission is: its requirement, kind, gas cost, rewards, name and story text. The
/// mission table builds a new record on every call, so a caller may keep or change what it gets.
/// </summary>
public sealed partial class MissionDetails
{
    /// <summary>The least completion, in percent, before a collect mission can be collected.</summary>
    public const int MINIMIM_COMPLETION_COLLECT = 20;

    public int missionID;
    public int reqMissionID;
    public int type;
    public int cost;
    public int completionPerJob;
    public string[] rewardsPerJob;
    public string[] rewardsPerCompletion;
    public string name;
    public string blurb;
    public int reqItemID;

    public MissionDetails(int missionID, int reqMissionID, int type, int cost, int completionPerJob,
        string[] rewardsPerJob, string[] rewardsPerCompletion, string name, string blurb, int reqItemID)
    {
        this.missionID = missionID;
        this.reqMissionID = reqMissionID;
        this.type = type;
        this.cost = cost;
        this.completionPerJob = completionPerJob;
        this.rewardsPerJob = rewardsPerJob;
        this.rewardsPerCompletion = rewardsPerCompletion;
        this.name = name;
        this.blurb = blurb;
        this.reqItemID = reqItemID;
    }

    public MissionDetails(int missionID, int reqMissionID, int type, int cost, int completionPerJob,
        string[] rewardsPerJob, string[] rewardsPerCompletion, string name, string blurb)
        : this(missionID, reqMissionID, type, cost, completionPerJob, rewardsPerJob, rewardsPerCompletion, name, blurb, 0)
    {
    }
}
