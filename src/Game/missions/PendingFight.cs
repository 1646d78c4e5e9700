namespace Gravelume.Game.Missions;

/// <summary>
/// A won or unfinished fight waiting for its report: the mission, and for a roadtrip fight the roadtrip and the run
/// it was fought in (0 and empty for a story fight).
/// </summary>
public sealed record PendingFight(int missionID, int rtID, string dateStart);
