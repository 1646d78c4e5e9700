/*
 * Shows one mission's state on the map and opens its job when tapped. Refresh asks RoadtripCache
 * which kind of mission the id belongs to, reads details and progress from the matching source,
 * and both branches end in Show, which does the drawing. OnTap makes the same split, checks the
 * unlock again and passes the id to the map through Open. The map and the widget fields must be
 * set before Register or Refresh is called.
 */
using Gravelume.Engine;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>One mission on an area map: its number (or the collect icon), its stars, and the path line from the mission before.</summary>
public sealed class MissionMarker : Component
{
    public static readonly Color COLOR_MARKER_NORMAL = MathLibrary.HexToColor("FF4949FF");
    public static readonly Color COLOR_MARKER_COLLECT = MathLibrary.HexToColor("9860FFFF");
    public static readonly Color COLOR_MARKER_DISABLED = MathLibrary.HexToColor("80808078");
    public static readonly Color COLOR_LINK_NORMAL = MathLibrary.HexToColor("00ACFFE4");
    public static readonly Color COLOR_LINK_DISABLED = MathLibrary.HexToColor("B4B4B4E4");

    public MissionMap map = null!;
    public int missionID;
    public Image marker = null!;
    public Image link = null!;
    public Label stageText = null!;
    public GameObject starsContainer = null!;
    public Image star1 = null!, star2 = null!, star3 = null!, star4 = null!, star5 = null!;
    public BulgeButton bulgeButton = null!;

    /// <summary>The stars last shown for a story mission, 0 without a record; the map tutorial reads it.</summary>
    public int stars;

    /// <summary>
    /// Builds a new array on each read, so Show takes it once into a local before looping.
    /// </summary>
    private Image[] Stars => [star1, star2, star3, star4, star5];

    /// <summary>Joins the map's list; the scene builder calls it once the fields are set, before the screen opens.</summary>
    public void Register() => map.AddMarker(this);

    public void Refresh()
    {
        if (RoadtripCache.IsRoadtripMission(missionID))
            RefreshRoadtripMission();
        else
            RefreshMission();
    }

    public void RefreshMission()
    {
        var cache = MainThread.INSTANCE!.missionCache;
        var details = MissionDetails.Get(missionID);
        if (details is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // Null means the mission has no record yet, which counts as 0 stars.
        int? recordStars = cache.Get(missionID)?.stars;
        // Show returns false for a locked mission, and then the field keeps its earlier value.
        if (Show(details, cache.IsMissionUnlocked(missionID), recordStars ?? 0))
            stars = recordStars ?? 0;
    }

    public void RefreshRoadtripMission()
    {
        var cache = MainThread.INSTANCE!.roadtripCache;
        var details = RoadtripMissionDetails.Get(missionID);
        if (details is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // The details are converted so both kinds share one drawing routine. The result is ignored
        // because the stars field holds story missions only.
        Show(details.ToMissionDetails(), cache.IsMissionUnlocked(missionID), cache.Get(missionID)?.stars ?? 0);
    }

    /// <summary>Draws the marker; true when it is unlocked (and so shows its stars).</summary>
    private bool Show(MissionDetails details, bool unlocked, int starCount)
    {
        // The number shown is the id's last three digits without leading zeros: 2015 gives "15".
        stageText.Text = details.type == Mission.TYPE_COLLECT
            ? "<sprite=24>"
            : (missionID % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A mission that requires no other has no path leading to it. This comes before the lock
        // check, so it applies to locked missions too.
        link.GameObject.SetActive(details.reqMissionID > 0);
        if (!unlocked)
        {
            marker.Color = COLOR_MARKER_DISABLED;
            link.Color = COLOR_LINK_DISABLED;
            starsContainer.SetActive(false);
            return false;
        }
        marker.Color = details.type == Mission.TYPE_COLLECT ? COLOR_MARKER_COLLECT : COLOR_MARKER_NORMAL;
        link.Color = COLOR_LINK_NORMAL;
        starsContainer.SetActive(true);
        var images = Stars;
        for (int n = 1; n <= images.Length; n++)
        {
            // The condition leaves n out on purpose: the row appears as a whole. With 0 stars all
            // five are hidden; with 3, all five show, three white and two black.
            images[n - 1].GameObject.SetActive(starCount >= 1);
            images[n - 1].Color = starCount >= n ? Color.White : Color.Black;
        }
        return true;
    }

    public void OnTap()
    {
        // The bulge answers each tap, even on a locked marker, where nothing opens.
        bulgeButton.OnTap();
        if (RoadtripCache.IsRoadtripMission(missionID))
        {
            if (!MainThread.INSTANCE!.roadtripCache.IsMissionUnlocked(missionID))
                return;
            Open(RoadtripMissionDetails.Get(missionID)?.ToMissionDetails());
            return;
        }
        if (!MainThread.INSTANCE!.missionCache.IsMissionUnlocked(missionID))
            return;
        Open(MissionDetails.Get(missionID));
    }

    private void Open(MissionDetails? details)
    {
        // A mission without details opens nothing.
        if (details is null)
            return;
        if (details.type == Mission.TYPE_COLLECT)
            map.ShowCollectJob(missionID);
        else
            map.ShowJob(missionID);
    }
}
