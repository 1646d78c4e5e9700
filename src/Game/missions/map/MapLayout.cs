using System.Numerics;

namespace Gravelume.Game.Missions.Map;

/// <summary>
/// Everything that makes one area's map differ from another: its neighbours, the mission that opens the way on,
/// where each mission's marker stands and the sign post to the next area. One scene builder reads it.
/// </summary>
public sealed record MapLayout(
    int mapID,
    int prevMapID,
    int nextMapID,
    int nextMapMissionIDReq,
    IReadOnlyList<(int MissionID, Vector2 Position)> markers,
    Vector2 entry,
    NextAreaSign? nextAreaSign,
    int newAreaMapID,
    int newAreaMapIDNext);

/// <summary>The sign post that appears once the next area's first mission is unlocked.</summary>
public sealed record NextAreaSign(int missionIDReq, int mapIDTo, Vector2 position);
