namespace Gravelume.Game.Missions;

// The battle wave of every normal story mission; the rows themselves are written by the wave table's
// generator into MissionDetails.WaveRows.cs.
public sealed partial class MissionDetails
{
    /// <summary>
    /// The story mission whose wave a city zone-block fight plays. Only these exact ids are mapped; this
    /// map differs from the backgrounds' from block 113000 on, since each zone keeps its own fight.
    /// </summary>
    private static int GetZoneBlockWaveMission(int missionID) => missionID switch
    {
        -102000 => 1006,
        -103000 => 1008,
        -104000 => 1013,
        -105000 => 2003,
        -106000 => 2004,
        -107000 => 2006,
        -108000 => 2008,
        -109000 => 2009,
        -110000 => 3010,
        -111000 => 3014,
        -112000 => 3015,
        -113000 => 4005,
        -114000 => 4008,
        -115000 => 4015,
        -116000 => 5004,
        -117000 => 5008,
        -118000 => 5013,
        -119000 => 6003,
        -120000 => 6007,
        -121000 => 6008,
        -122000 => 6011,
        _ => missionID,
    };

    /// <summary>
    /// A new wave, with a new array of new enemies, for a story mission or a zone-block fight; any
    /// other id (a collect mission, a roadtrip id, an unknown block) gets the first mission's wave.
    /// </summary>
    public static MissionWave GetMinions(int missionID) => BuildWave(GetZoneBlockWaveMission(missionID));
}
