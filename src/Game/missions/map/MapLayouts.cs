using System.Numerics;
using Gravelume.Game.Frame.Art;

namespace Gravelume.Game.Missions.Map;

/// <summary>
/// The eight story areas' layouts. The missions wind up the map from the road in at the bottom, four to a row,
/// each row the other way, shifted a little per area so no two maps look alike; the sign post to the next
/// area stands at the top, where the road leaves.
/// </summary>
public static class MapLayouts
{
    public const int FIRST_AREA = 1;
    public const int LAST_AREA = 8;

    private const float LEFT = -390, STEP_X = 260;
    private const float BOTTOM = -560, STEP_Y = 330;

    public static MapLayout Get(int mapID)
    {
        int area = Math.Clamp(mapID, FIRST_AREA, LAST_AREA);
        int count = area == 1 ? 14 : 16;
        var markers = Path(area * 1000, count, (uint)(area * 131 + 7));
        bool hasNext = area < LAST_AREA;
        int nextFirst = (area + 1) * 1000 + 1;
        return new MapLayout(
            mapID: area,
            prevMapID: area - 1,
            nextMapID: hasNext ? area + 1 : 0,
            nextMapMissionIDReq: hasNext ? nextFirst : 0,
            markers: markers,
            entry: new Vector2(markers[0].Item2.X, -760),
            nextAreaSign: hasNext ? new NextAreaSign(nextFirst, area + 1, new Vector2(area % 2 == 0 ? -400 : 400, 600)) : null,
            newAreaMapID: area,
            newAreaMapIDNext: hasNext ? area + 1 : 0);
    }

    /// <summary>
    /// Missions first + 1 to first + count winding up from the bottom, four to a row, each row the other way,
    /// shifted by the seed.
    /// </summary>
    public static List<(int MissionID, Vector2 Position)> Path(int first, int count, uint seed)
    {
        var markers = new List<(int, Vector2)>(count);
        for (int i = 0; i < count; i++)
        {
            int row = i / 4, col = i % 4;
            if (row % 2 == 1)
                col = 3 - col;
            float x = LEFT + col * STEP_X + Noise.Signed((uint)i, seed) * 30;
            float y = BOTTOM + row * STEP_Y + Noise.Signed((uint)(i + 40), seed) * 50 + (col % 2) * 40;
            markers.Add((first + i + 1, new Vector2(x, y)));
        }
        return markers;
    }

    /// <summary>A roadtrip's map: one marker per mission of its table on a path of its own; no neighbours, no sign post.</summary>
    /// <remarks>
    /// On a map of 14 the thirteenth mission branches off the fifth, so it stands beside it, between the rows;
    /// the fourteenth ends the path.
    /// </remarks>
    public static MapLayout GetRoadtrip(int rtID, int missionCount)
    {
        var markers = Path(rtID * 1000, missionCount == 14 ? 12 : missionCount, (uint)(rtID * 977 + 31));
        if (missionCount == 14)
        {
            var fifth = markers[4].Position;
            markers.Add((rtID * 1000 + 13, fifth + new Vector2(-140, STEP_Y / 2)));
            var last = markers[11].Position;
            markers.Add((rtID * 1000 + 14, last + new Vector2(-STEP_X * 0.6f, STEP_Y * 0.75f)));
        }
        return new MapLayout(rtID, 0, 0, 0, markers, new Vector2(markers[0].Position.X, -760), null, rtID, 0);
    }
}
