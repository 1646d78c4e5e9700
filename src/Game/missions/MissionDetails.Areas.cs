/*
 * Picks the battle background for a mission id and the story title for an area id, both from fixed
 * switch tables. GetMapBackground first turns a zone-block id into the story mission it borrows
 * from, then looks that mission up in BackgroundOf, and last takes the sprite from the loaded raid
 * assets. GetLoreTitle stands apart from that path and takes an area id, not a mission id. Ids
 * that no table lists still get a result: the first streets picture, or the title of area 1.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

// The battle background of a mission and the title of each area's story.
public sealed partial class MissionDetails
{
    // Most backgrounds are painted 1.8 wide; the wide panoramas are exactly 2.
    private const float RATIO_NORMAL = 1.8f;
    /// <summary>
    /// The ratio belongs to the switch arm, not to the picture: backgroundSuburb is wide for
    /// mission 1003 but normal for 4001, so both values must be chosen together.
    /// </summary>
    private const float RATIO_WIDE = 2.0f;

    /// <summary>
    /// The story mission whose battle background a city zone-block fight borrows; 0 for any other id.
    /// </summary>
    private static int GetZoneBlockBackgroundMission(int missionID) => missionID switch
    {
        -101000 => 1001,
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
        -113000 => 5005,
        -114000 => 5008,
        -115000 => 5015,
        <= -116000 and >= -122000 when missionID % 1000 == 0 => 5001,
        _ => 0,
    };

    /// <summary>A new background (picture and width over height) for a mission or a zone-block fight.</summary>
    public static MapBackground GetMapBackground(int missionID)
    {
        // Zone-block ids are negative whole thousands: -118000 falls in the shared range and gives
        // 5001, while -118500 leaves a remainder and gives 0.
        int borrowed = GetZoneBlockBackgroundMission(missionID);
        // Must come before the lookup, since BackgroundOf has no arm for negative ids and would
        // give them its default; 0 keeps the caller's id, so story missions pass through.
        if (borrowed != 0)
            missionID = borrowed;
        // The picture comes back as a selector, not a sprite, so choosing it needs no loaded
        // assets.
        var (picture, ratio) = BackgroundOf(missionID);
        // Without an AssetManager the picture is null but the ratio still holds; -118000, for
        // example, ends as the subway picture at 1.8.
        return new MapBackground(AssetManager.INSTANCE is { } assets ? picture(assets.raidAssets) : null, ratio);
    }

    /// <summary>
    /// In these patterns "and" binds tighter than "or", so "1007 or &gt;= 1009 and &lt;= 1011"
    /// matches 1007 and 1009 to 1011, but not 1008. Unlisted ids such as 1001 or 1005 reach the
    /// last arm.
    /// </summary>
    private static (Func<RaidAssets, Sprite> Picture, float Ratio) BackgroundOf(int missionID) => missionID switch
    {
            1012 => (a => a.backgroundStreets1, RATIO_WIDE),
            1002 or 1004 => (a => a.backgroundStreets2, RATIO_NORMAL),
            1003 or 1006 or 1008 or 2007 or 3006 or 3007 or 8007 or 8011 => (a => a.backgroundSuburb, RATIO_WIDE),
            4001 or 4002 or 5005 => (a => a.backgroundSuburb, RATIO_NORMAL),
            1007 or >= 1009 and <= 1011 or 2006 or 3003 or 3009 or 4003 or 8004 => (a => a.backgroundForest1, RATIO_WIDE),
            2008 or 2009 or 3004 or 4004 or 5004 or 6004 or 6005 or 7004 or 7005 => (a => a.backgroundForest2, RATIO_WIDE),
            1013 or 1014 or 2001 or 4006 or 4007 or 5006 or 8005 => (a => a.backgroundSafehouse, RATIO_NORMAL),
            8001 or 8002 or 8006 or 8014 or 8015 => (a => a.backgroundSafehouseAlt, RATIO_NORMAL),
            2002 or 2005 or 2010 or 3008 or 8008 => (a => a.backgroundCity, RATIO_NORMAL),
            >= 7001 and <= 7003 => (a => a.backgroundCity2, RATIO_NORMAL),
            8012 or 8013 => (a => a.backgroundCity2, RATIO_WIDE),
            2003 or 2004 or 5001 or 5002 or >= 6001 and <= 6003 => (a => a.backgroundSubway, RATIO_NORMAL),
            >= 2013 and <= 2015 or 3001 or 3002 or 4005 or 5003 => (a => a.backgroundSideroad, RATIO_NORMAL),
            >= 3010 and <= 3013 => (a => a.backgroundSewers1, RATIO_NORMAL),
            3014 or 3015 => (a => a.backgroundSewers2, RATIO_NORMAL),
            >= 4008 and <= 4011 => (a => a.backgroundCave, RATIO_NORMAL),
            6014 or 6015 => (a => a.backgroundCave2, RATIO_WIDE),
            >= 4012 and <= 4014 => (a => a.backgroundBeeHive1, RATIO_WIDE),
            4015 => (a => a.backgroundBeeHive2, RATIO_WIDE),
            >= 5007 and <= 5010 or 8009 => (a => a.backgroundBurningCity, RATIO_NORMAL),
            >= 5011 and <= 5015 => (a => a.backgroundBurningStreets, RATIO_NORMAL),
            >= 6006 and <= 6013 => (a => a.backgroundHauntedWoods, RATIO_WIDE),
            >= 7006 and <= 7011 => (a => a.backgroundMistyForest1, RATIO_WIDE),
            >= 7012 and <= 7015 => (a => a.backgroundMistyForest2, RATIO_WIDE),
        _ => (a => a.backgroundStreets1, RATIO_NORMAL),
    };

    /// <summary>The rich-text title of an area's story; the first roadtrip map has its own.</summary>
    public static string GetLoreTitle(int mapID) => mapID switch
    {
        2 => "Job Area #2: <color=#14D9FF>Sending Out an S.O.S. Signal!</color>",
        3 => "Job Area #3: <color=#14D9FF>Journey To Union City!</color>",
        4 => "Job Area #4: <color=#14D9FF>Lambs to the Slaughter!</color>",
        5 => "Job Area #5: <color=#14D9FF>On The Run! Hell On Wheels!!</color>",
        6 => "Job Area #6: <color=#14D9FF>Meet Dr. Sly - With Offer for a Cure!!</color>",
        7 => "Job Area #7: <color=#14D9FF>Beware! The Dragon of Atlanta!!</color>",
        8 => "Job Area #8: <color=#14D9FF>To Serve & Protect! Law and Order!!</color>",
        60 => "Limited Roadtrip: <color=#14D9FF>Find the Chocolate factory!!</color>",
        _ => "Job Area #1: <color=#14D9FF>Escape to the Safehouse!</color>",
    };
}
