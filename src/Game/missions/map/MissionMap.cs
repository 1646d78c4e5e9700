using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>
/// The screen of one story area ("map" and the area id): the missions as markers along a path, the header with
/// level and wallet, the way to the neighbouring areas, and the popups through which missions are done. It is
/// also where a won fight is reported. The roadtrip maps derive from it.
/// </summary>
public class MissionMap : Component, IBackKeyScreen
{
    /// <summary>A won fight handed over by the battle, reported by the next map that opens; 0 for none. Kept per
    /// game (per host), so two games in one process never report each other's wins.</summary>
    public static int LAST_COMPLETED_MISSION_ID
    {
        get => HandedWin.Of(EngineHost.Current).missionID;
        set => HandedWin.Of(EngineHost.Current).missionID = value;
    }

    private sealed class HandedWin
    {
        public int missionID;

        private static readonly HandedWin Detached = new();

        public static HandedWin Of(EngineHost? host) => host?.GetOrAddSingleton<HandedWin>() ?? Detached;
    }

    public int mapID;
    public int nextMapID;
    public int prevMapID;
    public int nextMapMissionIDReq;
    public LevelUpPopup levelUpPopup = null!;
    public JobDetailsPopup jobDetailsPopup = null!;
    public JobCollectDetailsPopup jobCollectDetailsPopup = null!;
    public Label levelText = null!;
    public Image levelFillCircle = null!;
    public Label mapNameText = null!;
    public GameObject? prevMapButton;
    public GameObject? nextMapButton;
    public Label foodText = null!, matsText = null!, gemsText = null!;
    public Label gasText = null!, gasCounterText = null!;
    public Image gasFillBar = null!;
    public Label ammoText = null!, ammoCounterText = null!;
    public Image ammoFillBar = null!;
    public Label moraleText = null!;
    public Image moraleFillBar = null!;
    public MessagePopup? storyPopup;
    public TravelToPopup travelToPopup = null!;
    public readonly List<MissionMarker> markers = [];
    public readonly List<NextAreaMarker> nextAreaMarkers = [];
    public readonly List<RaidBossMarker> raidBossMarkers = [];
    public float counter;
    public Tutorial.TutorialScript3? tutorialScript3;

    public void AddMarker(MissionMarker marker) => markers.Add(marker);

    public void AddNextAreaMarker(NextAreaMarker nextAreaMarker) => nextAreaMarkers.Add(nextAreaMarker);

    public void AddRaidBossMarker(RaidBossMarker raidBossMarker) => raidBossMarkers.Add(raidBossMarker);

    protected override void Start()
    {
        var main = MainThread.INSTANCE!;
        Refresh();
        main.HideNowLoading();
        tutorialScript3?.Check();
        int won = LAST_COMPLETED_MISSION_ID >= 1 ? LAST_COMPLETED_MISSION_ID : GetOldestPendingWin();
        if (won >= 1)
        {
            LAST_COMPLETED_MISSION_ID = 0;
            jobDetailsPopup.ReportWin(won);
            return;
        }
        if (storyPopup is null)
            return;
        if (RoadtripCache.IsRoadtripMap(mapID))
        {
            storyPopup.SetData(RoadtripMissionDetails.GetLoreTitle(mapID) ?? "", RoadtripMissionDetails.GetLore(mapID));
            return;
        }
        storyPopup.SetData(MissionDetails.GetLoreTitle(mapID), MissionDetails.GetLore(mapID));
        if (main.missionCache.Get(mapID * 1000 + 1) is null)
            storyPopup.Show();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > 1)
        {
            counter = 0;
            RefreshTicks();
        }
    }

    /// <summary>A won fight of this map's kind still waiting for its report, or 0.</summary>
    protected virtual int GetOldestPendingWin() => MainThread.INSTANCE!.missionCache.GetOldestPendingWin();

    public virtual void Refresh()
    {
        var main = MainThread.INSTANCE!;
        foreach (var marker in markers)
            marker.Refresh();
        foreach (var marker in nextAreaMarkers)
            marker.Refresh();
        foreach (var marker in raidBossMarkers)
            marker.Refresh();

        var stats = main.userStats;
        levelText.Text = stats.level.ToString(CultureInfo.InvariantCulture);
        levelFillCircle.FillAmount = Fraction(stats.xp, UserStats.GetXpRequired(stats.level));
        var wallet = main.wallet;
        FrameUi.ShowBalances(wallet, foodText, matsText, gemsText);
        gasText.Text = RecordText.FormatDouble(wallet.gas) + "/" + RecordText.FormatDouble(wallet.maxGas);
        gasFillBar.FillAmount = Fraction(wallet.gas, wallet.maxGas);
        ammoText.Text = RecordText.FormatDouble(wallet.ammo) + "/" + RecordText.FormatDouble(wallet.maxAmmo);
        ammoFillBar.FillAmount = Fraction(wallet.ammo, wallet.maxAmmo);
        RefreshTicks();
        int maxMorale = ZoneHelper.GetOverallMaxMorale(stats);
        moraleText.Text = stats.morale.ToString(CultureInfo.InvariantCulture) + "/" + maxMorale.ToString(CultureInfo.InvariantCulture);
        moraleFillBar.FillAmount = Fraction(stats.morale, maxMorale);
        mapNameText.Text = MissionCache.GetMapName(mapID);
        prevMapButton?.SetActive(prevMapID > 0);
        nextMapButton?.SetActive(nextMapID >= 1 && main.missionCache.IsMissionUnlocked(nextMapMissionIDReq));
    }

    private static float Fraction(double value, double max) => max > 0 ? (float)Math.Clamp(value / max, 0, 1) : 0f;

    public void RefreshTicks()
    {
        var wallet = MainThread.INSTANCE!.wallet;
        string next = MathLibrary.formatNextIn(wallet.GetNextRefillIn());
        gasCounterText.Text = wallet.gas >= wallet.maxGas ? "MAXED OUT" : next;
        ammoCounterText.Text = wallet.ammo >= wallet.maxAmmo ? "MAXED OUT" : next;
    }

    public void ShowJob(int missionID)
    {
        jobDetailsPopup.SetData(missionID);
        jobDetailsPopup.Show();
    }

    public void ShowCollectJob(int missionID)
    {
        jobCollectDetailsPopup.SetData(missionID);
        jobCollectDetailsPopup.Show();
    }

    public void ShowLevelUp() => levelUpPopup.Show(MainThread.INSTANCE!.userStats.level);

    /// <summary>Shows a reward the player received or can look at, in the shared item details popup.</summary>
    public void ShowItemDetails(Resources resource, string? label)
    {
        var popup = MainThread.INSTANCE!.itemDetailsPopup;
        popup.SetData(resource, label ?? "");
        popup.Show();
    }

    /// <summary>An event item that dropped with a job; one that cannot be read is ignored, the job stays done.</summary>
    public void ShowEventItem(string text, string label)
    {
        try
        {
            ShowItemDetails(Resources.Parse(text), label);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            Host.Log.Warn("An event item could not be read: " + e.Message);
        }
    }

    public virtual void OnBack() => MainThread.INSTANCE!.GoToHome();

    /// <summary>The back key does what the map's own back button does, through the same virtual slot.</summary>
    public void OnBackKey() => OnBack();

    public void OnGoToNextMap() => TravelTo(nextMapID);

    public void OnGoToPrevMap() => TravelTo(prevMapID);

    /// <summary>Moves to another area: it becomes the current map (saved at once) and replaces this map in the history.</summary>
    public void TravelTo(int targetMapID)
    {
        var main = MainThread.INSTANCE!;
        main.missionCache.SetMapID(targetMapID);
        main.historyTracker.RemovePrevLinks(1);
        main.GoToLink(main.missionCache.GetLastMapPath());
    }

    // ---- building ----

    /// <summary>Registers the eight story areas' screens, "map1" to "map8".</summary>
    public static void RegisterAreas(EngineHost host)
    {
        foreach (int area in MissionCache.ALL_AREA_MAP_IDS)
        {
            var layout = MapLayouts.Get(area);
            host.Scenes.Register(MissionCache.GetMapPath(area), scene => Build<MissionMap>(scene, layout));
        }
    }

    /// <summary>Builds an area screen from its layout; a roadtrip map passes its own controller type.</summary>
    public static T Build<T>(Scene scene, MapLayout layout) where T : MissionMap, new() => MissionMapBuilder.Build<T>(scene, layout);
}
