using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions.Map;
using Gravelume.Game.UI;

namespace Gravelume.Game.Expeditions;

/// <summary>
/// A roadtrip's map ("map" and the roadtrip id): the story map with the roadtrip's name, the time its run has
/// left in place of the gas and ammo timers, and a way back to the roadtrip list.
/// </summary>
public sealed class RoadtripMissionMap : MissionMap
{
    public Label timeLeftText = null!;
    /// <summary>The countdown's strip, shown once there is a countdown to show.</summary>
    public GameObject? timeLeftBar;
    private long shownMinute = -1;

    public override void Refresh()
    {
        base.Refresh();
        mapNameText.Text = RoadtripCache.GetMapName(mapID);
        RefreshTimer();
    }

    /// <summary>The run's time left; with no run held the label keeps what it shows.</summary>
    public void RefreshTimer()
    {
        if (MainThread.INSTANCE!.roadtripCache.GetRoadtrip(mapID) is { } roadtrip)
        {
            // The worded time changes once a minute at most; the other ticks build no text.
            double left = roadtrip.GetTimeLeft();
            long minute = (long)Math.Floor(left / 60);
            if (minute != shownMinute)
            {
                shownMinute = minute;
                timeLeftText.Text = "Ends In: " + MathLibrary.formatWordedShortTime(left);
            }
        }
        timeLeftBar?.SetActive(timeLeftText.Text.Length > 0);
    }

    /// <summary>Once a second the countdown, which takes the place of the story map's timers.</summary>
    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTimer();
        }
    }

    protected override int GetOldestPendingWin() => MainThread.INSTANCE!.roadtripCache.GetOldestPendingWin(mapID);

    public override void OnBack() => MainThread.INSTANCE!.GoToLink(RoadtripScript.LINK);

    // ---- building ----

    /// <summary>Registers every roadtrip's map, "map60" to "map91".</summary>
    public static void RegisterMaps(EngineHost host)
    {
        foreach (int rtID in RoadtripMissionDetails.ALL_RT_IDS)
        {
            int id = rtID;
            host.Scenes.Register(RoadtripCache.GetMapPath(id), scene => Build(scene, id));
        }
    }

    public static RoadtripMissionMap Build(Scene scene, int rtID)
    {
        var layout = MapLayouts.GetRoadtrip(rtID, RoadtripMissionDetails.MissionCount(rtID));
        var map = Build<RoadtripMissionMap>(scene, layout);
        var root = map.GameObject;
        // A mission's line comes from the mission it needs, which is not always the one before it on the path.
        var places = layout.markers.ToDictionary(m => m.MissionID, m => m.Position);
        foreach (var marker in map.markers)
            if (RoadtripMissionDetails.Get(marker.missionID) is { reqMissionID: > 0 } details && places.TryGetValue(details.reqMissionID, out var from))
                MissionMapBuilder.AimLink(marker.link, from, places[marker.missionID]);
        // The longer event names fit the header's line.
        map.mapNameText.WordWrap = false;
        map.mapNameText.ShrinkToFit = true;
        var strip = UIBuild.Box(root, "TimeLeftBar", Color.FromHex("#14110FCC"), new Vector2(700, 70))
            .Place(UIBuild.TOP, new Vector2(0, -270), new Vector2(700, 70)).GameObject;
        map.timeLeftText = UIBuild.Label(strip, "TimeLeftText", "", 40, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR);
        map.timeLeftText.Bold = true;
        map.timeLeftBar = strip;
        // Under the popups, which the builder put last.
        strip.Transform.SetSiblingIndex(root.Find("Popups")!.Transform.GetSiblingIndex());
        if (root.FindDeep("BackButton")?.Find("Label")?.GetComponent<Label>() is { } back)
            back.Text = "BACK";
        return map;
    }
}
