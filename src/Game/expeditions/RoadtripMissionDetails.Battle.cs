/*
 * Chooses the enemies and the scenery for a roadtrip fight from its mission id alone. An id is the
 * roadtrip times 1000 plus the mission's place n, so 62009 is mission 9 of roadtrip 62. GetMinions
 * asks GetWaveSource for a story mission and extra levels, then fetches and strengthens that wave;
 * GetMapBackground asks BackgroundOf for a picture name and ratio, then looks the picture up. Ids
 * outside the tables get a default instead of an error.
 */
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

// Each roadtrip fight borrows a story mission's wave, some with stronger enemies, and a battle background.
public sealed partial class RoadtripMissionDetails
{
    private const float RATIO_NORMAL = 1.8f;
    private const float RATIO_WIDE = 2.0f;
    /// <summary>
    /// Stands in wherever no wave is listed: bad ids, unknown roadtrips, missions past 12 and mines
    /// other than 7 to 9.
    /// </summary>
    private const int DEFAULT_WAVE_MISSION = 1003;

    // Per checkpoint n (index n - 1): the story mission whose wave it plays and the levels it adds.
    private static readonly int[] WAVES_60 = [1003, 1005, 1008, 1010, 1012, 2002, 2005, 2008, 2010, 2011, 2013, 2015];
    /// <summary>
    /// Each of these tables needs twelve entries, because GetWaveSource indexes them with n - 1 for
    /// n from 1 to 12. A story mission may return later with more levels, as 3012 does here with 0,
    /// 10 and 15.
    /// </summary>
    private static readonly (int Mission, int Add)[] WAVES_62 =
        [(3003, 0), (3005, 0), (3008, 0), (3010, 0), (3012, 0), (3014, 0), (3015, 0), (3012, 10), (3013, 15), (3012, 15), (3014, 15), (3015, 20)];
    private static readonly (int Mission, int Add)[] WAVES_63 =
        [(5005, 0), (5008, 0), (5009, 0), (5010, 0), (5012, 0), (5014, 0), (5015, 0), (5008, 20), (5010, 20), (5012, 25), (5013, 25), (5015, 30)];
    private static readonly (int Mission, int Add)[] WAVES_64 =
        [(4011, 0), (4012, 0), (4013, 0), (4014, 0), (4015, 0), (4012, 20), (4013, 20), (4014, 20), (4015, 20), (4013, 30), (4014, 30), (4015, 35)];
    private static readonly (int Mission, int Add)[] WAVES_65 =
        [(2010, 35), (2012, 35), (2015, 35), (3001, 35), (3003, 35), (3005, 35), (3004, 50), (3002, 50), (3003, 50), (3005, 50), (3004, 60), (3005, 60)];
    private static readonly (int Mission, int Add)[] WAVES_66 =
        [(2004, 0), (2005, 0), (2006, 0), (2008, 0), (2010, 0), (2012, 0), (2015, 0), (2005, 30), (2008, 35), (2010, 45), (2013, 45), (2015, 60)];

    /// <summary>The story mission whose wave a roadtrip mission plays, and the levels added to its enemies.</summary>
    public static (int StoryMissionID, int AddLevel) GetWaveSource(int missionID)
    {
        // Worked through: 62009 gives rtID 62 and n 9, so WAVES_62[8], story mission 3013 with 15
        // levels added. For 81004 the wave is computed instead, 6000 + 4, with none added.
        int rtID = missionID / 1000, n = missionID % 1000;
        // A whole thousand such as 62000 leaves n at 0, which would index the tables at -1.
        if (missionID <= 0 || n < 1)
            return (DEFAULT_WAVE_MISSION, 0);
        // Handled before the tables, as the mines number their missions differently: 67007 to
        // 67009 have waves of their own.
        if (rtID == 67)
            return n switch { 7 => (1005, 0), 8 => (1012, 0), 9 => (2008, 0), _ => (DEFAULT_WAVE_MISSION, 0) };
        // Keeps the index at 11 or less. Missions 13 and 14, which the mission tables list as
        // collect missions, end here.
        if (n > 12)
            return (DEFAULT_WAVE_MISSION, 0);
        return rtID switch
        {
            60 or 61 => (WAVES_60[n - 1], 0),
            62 => WAVES_62[n - 1],
            63 => WAVES_63[n - 1],
            64 => WAVES_64[n - 1],
            65 => WAVES_65[n - 1],
            66 => WAVES_66[n - 1],
            80 => (3000 + n, 0),
            81 => (6000 + n, 0),
            90 => (4000 + n, 0),
            91 => (7000 + n, 0),
            _ => (DEFAULT_WAVE_MISSION, 0),
        };
    }

    /// <summary>A new wave for a roadtrip fight; its time limit is the story wave's own.</summary>
    public static MissionWave GetMinions(int missionID)
    {
        var (story, add) = GetWaveSource(missionID);
        var wave = MissionDetails.GetMinions(story);
        // AddLevel works on the fetched wave itself, so each call needs a wave of its own; on a
        // shared one the levels would add up from fight to fight.
        if (add != 0)
            wave.AddLevel(add);
        return wave;
    }

    /// <summary>A new background record for a roadtrip fight, its picture taken from the asset holder now.</summary>
    public static MapBackground GetMapBackground(int missionID)
    {
        var (name, ratio) = BackgroundOf(missionID);
        // With no asset manager the picture is null, but the ratio is still filled in.
        return new MapBackground(AssetManager.INSTANCE?.raidAssets.GetBackground(name), ratio);
    }

    /// <summary>The background's picture name (a field of the raid pictures) and its aspect ratio.</summary>
    public static (string Name, float Ratio) BackgroundOf(int missionID)
    {
        int rtID = missionID / 1000, n = missionID % 1000;
        // Missions 13 and 14, whole thousands and ids of zero or less share the plain street
        // picture.
        bool checkpoint = n is >= 1 and <= 12 && missionID > 0;
        if (!checkpoint)
            return ("backgroundStreets1", RATIO_NORMAL);
        // The range arms are tried from the top, so their order matters: 62004 fails "<= 3" and
        // stops at "<= 5", the city. The ratio belongs to the choice and not to the picture: 60001
        // and 60012 show the same street, one normal and one wide. The mines have no arm and take
        // the last one.
        return rtID switch
        {
            60 or 61 => n switch
            {
                2 or 4 => ("backgroundStreets2", RATIO_NORMAL),
                3 or 6 or 8 => ("backgroundSuburb", RATIO_WIDE),
                7 or 9 or 10 or 11 => ("backgroundForest1", RATIO_WIDE),
                12 => ("backgroundStreets1", RATIO_WIDE),
                _ => ("backgroundStreets1", RATIO_NORMAL),
            },
            62 or 80 or 81 => n switch
            {
                <= 3 => ("backgroundSideroad", RATIO_NORMAL),
                <= 5 => ("backgroundCity", RATIO_NORMAL),
                <= 9 => ("backgroundSewers1", RATIO_NORMAL),
                _ => ("backgroundSewers2", RATIO_NORMAL),
            },
            63 => n switch
            {
                <= 3 => ("backgroundSideroad", RATIO_NORMAL),
                <= 5 => ("backgroundForest2", RATIO_WIDE),
                <= 9 => ("backgroundBurningStreets", RATIO_NORMAL),
                _ => ("backgroundBurningCity", RATIO_NORMAL),
            },
            64 => n switch
            {
                <= 2 => ("backgroundSuburb", RATIO_NORMAL),
                <= 5 => ("backgroundSafehouse", RATIO_NORMAL),
                <= 9 => ("backgroundBeeHive1", RATIO_WIDE),
                _ => ("backgroundBeeHive2", RATIO_WIDE),
            },
            65 => n switch
            {
                <= 3 => ("backgroundForest1", RATIO_WIDE),
                <= 9 => ("backgroundForest2", RATIO_WIDE),
                _ => ("backgroundSideroad", RATIO_NORMAL),
            },
            66 => n switch
            {
                <= 3 => ("backgroundStreets1", RATIO_NORMAL),
                <= 5 => ("backgroundStreets2", RATIO_NORMAL),
                <= 7 => ("backgroundCity", RATIO_NORMAL),
                <= 9 => ("backgroundSuburb", RATIO_WIDE),
                _ => ("backgroundSafehouse", RATIO_NORMAL),
            },
            90 or 91 => n <= 5 ? ("backgroundCity", RATIO_NORMAL) : ("backgroundCity2", RATIO_NORMAL),
            _ => ("backgroundStreets1", RATIO_NORMAL),
        };
    }

    /// <summary>The bottle-cap event's two maps, which lead the roadtrip list.</summary>
    public static bool IsEventRoadtrip(int rtID) => (rtID & ~1) == 80;
}
