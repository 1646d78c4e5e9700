using Gravelume.Game.Missions;

namespace Gravelume.Game.Expeditions;

/// <summary>The roadtrip mission table; empty until the roadtrips are built.</summary>
public static class RoadtripMissionDetails
{
    public static MissionDetails? Get(int missionID) => null;

    public static string GetLoreTitle(int mapID) => "";

    public static string GetLore(int mapID) => "";
}
