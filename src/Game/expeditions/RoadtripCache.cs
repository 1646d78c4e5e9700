using Gravelume.Game.Frame;

namespace Gravelume.Game.Expeditions;

/// <summary>Roadtrip progress. Holds only the active roadtrip fight until the roadtrips are built.</summary>
public sealed class RoadtripCache
{
    public int activeMissionID = -1;

    public void SetActiveMissionID(int missionID)
    {
        activeMissionID = missionID;
        MainThread.INSTANCE!.SaveData();
    }

    /// <summary>
    /// Forgets a roadtrip fight left unfinished. A loss is reported only for a roadtrip this cache knows, and it
    /// knows none yet, so nothing is sent.
    /// </summary>
    public void ResolveActiveMission()
    {
        if (activeMissionID <= 0)
            return;
        activeMissionID = -1;
        MainThread.INSTANCE!.SaveData();
    }
}
