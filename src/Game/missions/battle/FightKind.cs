using System.Globalization;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// What differs between the kinds of tap battle: its set-up (background, wave, time, title, fight mark), what a
/// win and a loss hand over, and the way back. The stage plays every kind the same way in between.
/// </summary>
public abstract class FightKind
{
    /// <summary>A story fight by default; zone blocks are 0 and below, roadtrips above 59999.</summary>
    public static FightKind For(int missionID) =>
        missionID <= 0 ? new ZoneBlockFight()
        : RoadtripCache.IsRoadtripMission(missionID) ? new RoadtripFight()
        : new StoryFight();

    /// <summary>Sets the fight up on the stage: background, time, wave and title; false when there is nothing to fight.</summary>
    public abstract bool Init(JobStageScript stage);

    /// <summary>The moment the last enemy falls.</summary>
    public virtual void OnVictory(JobStageScript stage) { }

    /// <summary>The next button after a win: hands the win over and leaves.</summary>
    public abstract void HandOverWin(JobStageScript stage);

    /// <summary>The next button after a loss: reports it, or leaves at once.</summary>
    public abstract void ReportDefeat(JobStageScript stage);

    /// <summary>Where the way back without any report leads.</summary>
    public abstract void GoBack(JobStageScript stage);

    protected static void Play(JobStageScript stage, MapBackground background, MissionWave wave, double time, string title)
    {
        stage.SetBackground(background);
        stage.timeLeft = stage.timeLeftMax = time;
        foreach (var minion in wave.minions)
            stage.AddMinion(minion);
        stage.stageNameText.Text = title;
    }
}

/// <summary>A job of the story maps: recorded while it runs, a win kept the moment it happens, a loss reported.</summary>
public sealed class StoryFight : FightKind
{
    public override bool Init(JobStageScript stage)
    {
        // An id the mission table does not know is played as the first job, so no report names a mission that does not exist.
        if (MissionDetails.Get(stage.missionID) is null)
            stage.missionID = JobStageScript.DEFAULT_MISSION_ID;
        int id = stage.missionID;
        var wave = MissionDetails.GetMinions(id);
        string title = "<color=#90F6FF>Job Area " + (id / 1000).ToString(CultureInfo.InvariantCulture) + " #"
            + (id % 1000).ToString(CultureInfo.InvariantCulture) + ":</color> " + (MissionDetails.Get(id)?.name ?? "");
        Play(stage, MissionDetails.GetMapBackground(id), wave, wave.timeLimit + stage.timeBonus, title);
        MainThread.INSTANCE!.missionCache.SetActiveMissionID(id);
        return true;
    }

    /// <summary>The win becomes a pending win in one save write: quitting on the victory banner loses nothing.</summary>
    public override void OnVictory(JobStageScript stage) => MainThread.INSTANCE!.missionCache.SetActiveMissionWon();

    public override void HandOverWin(JobStageScript stage)
    {
        var cache = MainThread.INSTANCE!.missionCache;
        MissionMap.LAST_COMPLETED_MISSION_ID = stage.missionID;
        cache.SetLastMissionID(stage.missionID);
        stage.OnBack();
    }

    /// <summary>The loss goes out once: its mark is cleared the moment the report is sent, whatever comes back.</summary>
    public override void ReportDefeat(JobStageScript stage) =>
        MainThread.INSTANCE!.missionCache.ReportDefeat(stage.missionID, stage.OnDefeatCallback, stage.OnBack);

    public override void GoBack(JobStageScript stage) => MainThread.INSTANCE!.GoToLink(MainThread.INSTANCE.missionCache.GetLastMapPath());
}

/// <summary>Securing a city block: never recorded, a loss goes home unreported, a win goes to the block.</summary>
public sealed class ZoneBlockFight : FightKind
{
    public const string TITLE = "Defeat All Enemies To Secure The Area!!";

    public override bool Init(JobStageScript stage)
    {
        int id = stage.missionID;
        var wave = MissionDetails.GetMinions(id);
        Play(stage, MissionDetails.GetMapBackground(id), wave, wave.timeLimit + stage.timeBonus, TITLE);
        return true;
    }

    public override void HandOverWin(JobStageScript stage)
    {
        var main = MainThread.INSTANCE!;
        BGMManager.INSTANCE?.PlayNormal();
        main.historyTracker.Clear();
        main.GoToLink("urban_zone:" + (-stage.missionID).ToString(CultureInfo.InvariantCulture));
        JobStageScript.CleanUp();
    }

    public override void ReportDefeat(JobStageScript stage) => stage.OnBack();

    public override void GoBack(JobStageScript stage) => MainThread.INSTANCE!.GoToHome();
}

/// <summary>
/// A roadtrip mission: its own wave time without the stats' bonus, a win kept as a pending win of its run the
/// moment it happens, a loss reported once in the run it was fought in.
/// </summary>
public sealed class RoadtripFight : FightKind
{
    public override bool Init(JobStageScript stage)
    {
        var details = RoadtripMissionDetails.Get(stage.missionID);
        if (details is null)
            return false;
        var wave = RoadtripMissionDetails.GetMinions(stage.missionID);
        Play(stage, RoadtripMissionDetails.GetMapBackground(stage.missionID), wave, wave.timeLimit, "<color=#90F6FF>Roadtrip:</color> " + details.name);
        MainThread.INSTANCE!.roadtripCache.SetActiveMissionID(stage.missionID);
        return true;
    }

    public override void OnVictory(JobStageScript stage) => MainThread.INSTANCE!.roadtripCache.SetActiveMissionWon();

    public override void HandOverWin(JobStageScript stage)
    {
        MissionMap.LAST_COMPLETED_MISSION_ID = stage.missionID;
        stage.OnBack();
    }

    public override void ReportDefeat(JobStageScript stage)
    {
        // No run to report in yet: the mark stays, and the city reports the loss once the roadtrips have loaded.
        if (!MainThread.INSTANCE!.roadtripCache.ReportDefeat(stage.missionID, stage.OnRoadtripDefeatCallback, stage.OnBack))
            stage.OnBack();
    }

    public override void GoBack(JobStageScript stage) =>
        MainThread.INSTANCE!.GoToLink(RoadtripCache.GetMapPath(RoadtripCache.GetRtID(stage.missionID)));
}
