/*
 * Shows one recruitment job and sends its two requests, doing a job and collecting. SetData stores
 * the mission id and Refresh fills the labels, from the roadtrip cache or the mission cache
 * depending on that id. OnDoJob and OnCollect check their conditions, take busyFlag and send the
 * request to the same cache; the callbacks release the flag. After a success the popup and the map
 * behind it are refreshed before the outcome is shown.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>
/// An area's recruitment job: each job raises the chance of a find, and from 20 % on the player may collect,
/// which may find one of the five listed rewards or nothing.
/// </summary>
public sealed class JobCollectDetailsPopup : MessagePopup
{
    private static readonly Color COLLECT_DISABLED_COLOR = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Build assigns this and the other null! fields before it hands the popup out.
    /// </summary>
    public MissionMap missionMap = null!;
    public QuestResultsPopup questResultsPopup = null!;
    public Image starCompletionBar = null!;
    public Label starCompletionText = null!;
    public PvpRewardItem[] rewardItem = new PvpRewardItem[5];
    public Label nameText = null!, blurbText = null!, costText = null!, rewardsText = null!, gasText = null!, gemsText = null!;
    public Label doCollectButtonText = null!;
    public Button doCollectButton = null!;
    public int missionID;
    /// <summary>The popup's own guard: one job or collection of this popup in flight at a time.</summary>
    private readonly BusyFlag busyFlag = new();

    public bool bHttpPost => busyFlag.bHttpPost;

    public void SetData(int missionID)
    {
        this.missionID = missionID;
        Refresh();
    }

    public void Refresh()
    {
        // The wallet is redrawn first, so gas and gems are current even if the lookup below finds
        // no mission.
        JobPopupLayout.ShowWallet(gemsText, gasText);
        if (RoadtripCache.IsRoadtripMission(missionID))
            RefreshRoadtripMission();
        else
            RefreshMission();
    }

    public void RefreshMission()
    {
        if (MissionDetails.Get(missionID) is not { } details)
            return;
        // A mission without a record is shown through a temporary one with 0 stars and 0
        // completion, which is not put into the cache here.
        var record = MainThread.INSTANCE!.missionCache.Get(missionID) ?? new Mission(missionID, 0, 0, 0);
        Fill(details, record.stars, record.completion);
    }

    public void RefreshRoadtripMission()
    {
        if (!JobPopupLayout.TryGetRoadtrip(missionID, out var details, out var stars, out var completion))
        {
            // A roadtrip mission that cannot be looked up hides the popup, whereas RefreshMission
            // leaves the old text standing.
            GameObject.SetActive(false);
            return;
        }
        Fill(details, stars, completion);
    }

    private void Fill(MissionDetails details, int stars, int completion)
    {
        nameText.Text = "Recruitment Job: <color=#14D9FF>" + details.name + "</color>";
        // From five stars on, text and bar show 100 in place of the stored completion. Below that,
        // 45 reads as 45% and fills 0.45 of the bar.
        int shown = stars >= 5 ? 100 : completion;
        starCompletionText.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + "% Success Chance";
        starCompletionBar.FillAmount = Math.Clamp(shown / 100f, 0f, 1f);
        bool canCollect = completion >= MissionDetails.MINIMIM_COMPLETION_COLLECT;
        doCollectButton.Interactable = canCollect;
        doCollectButtonText.Text = canCollect ? "Collect" : "No Chance";
        doCollectButtonText.Color = canCollect ? Color.White : COLLECT_DISABLED_COLOR;
        blurbText.Text = "<line-height=75%>" + details.blurb + "</line-height>";
        // The stored cost is positive, as OnDoJob compares it with the wallet, so it is negated
        // here to appear as gas spent.
        costText.Text = Resources.GetResourceCounter(Resources.RESOURCES_GAS, -details.cost);
        rewardsText.Text = JobRewardText.TwoToALine(details.rewardsPerJob);
        // Reads five entries, so rewardsPerCompletion must hold at least that many, each in the
        // form Resources.Parse accepts.
        for (int n = 0; n < 5; n++)
            rewardItem[n].SetResources(Resources.Parse(details.rewardsPerCompletion[n]));
    }

    /// <summary>
    /// Handed to the refill popup as its callback, so that new gas shows both here and on the map.
    /// </summary>
    public void RefillRefresh()
    {
        Refresh();
        missionMap.Refresh();
    }

    /// <summary>
    /// Reads the cache at each call instead of trusting what Fill last showed. Held tells a stored
    /// record at 0 from no record, since both give a completion of 0.
    /// </summary>
    private (int Completion, bool Held) Record()
    {
        var main = MainThread.INSTANCE!;
        if (RoadtripCache.IsRoadtripMission(missionID))
            return main.roadtripCache.Get(missionID) is { } rm ? (rm.completion, true) : (0, false);
        return main.missionCache.Get(missionID) is { } m ? (m.completion, true) : (0, false);
    }

    public void OnDoJob()
    {
        var main = MainThread.INSTANCE!;
        // Only looks at the flag, so a tap during a running request does not bring up the refill
        // or full-chance messages. TryEnter takes it further down.
        if (bHttpPost)
            return;
        bool roadtrip = RoadtripCache.IsRoadtripMission(missionID);
        var details = JobPopupLayout.GetDetails(missionID);
        if (details is null)
            return;
        // Gas equal to the cost is enough: with a cost of 5, a wallet of 5 goes on and one of 4
        // opens the refill popup.
        if (main.wallet.gas < details.cost)
        {
            main.HideNowLoading();
            main.ShowRefillPopup(RefillPopup.TYPE_GAS_REFILL, RefillRefresh);
            return;
        }
        var (completion, held) = Record();
        if (held && completion >= 100)
        {
            main.HideNowLoading();
            main.ShowMessage("Need To Collect",
                "You are already at <color=#FF00FF>100% Success Chance</color>. It's time to collect your reward now.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        // Taken after the checks that may return, because from here on only the callbacks clear
        // it. A return added below this point without a request would leave both jobs and
        // collecting blocked.
        if (!busyFlag.TryEnter())
            return;
        main.ShowNowLoading(0.2f);
        if (roadtrip)
        {
            // The mission id leads to its roadtrip through GetRtID, as the request carries the
            // trip's start date and id besides the mission's own.
            var trip = main.roadtripCache.GetRoadtrip(RoadtripCache.GetRtID(missionID));
            main.roadtripCache.DoJob(trip?.dateStart ?? "", trip?.rtID ?? 0, missionID, true, OnDoRoadtripJobSuccess, OnDoJobFail);
        }
        else
            main.missionCache.DoJob(missionID, true, OnDoJobSuccess, OnDoJobFail);
    }

    /// <summary>
    /// Refresh reads the new numbers from the cache and not from m, so the cache has to hold the
    /// result before it calls back.
    /// </summary>
    public void OnDoJobSuccess(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped)
    {
        busyFlag.Clear();
        MainThread.INSTANCE!.HideNowLoading();
        // The flag and the loading screen are released above this check on purpose: the loading
        // screen belongs to the main thread and would stay up if the popup had been destroyed
        // while the request ran.
        if (!this.IsAlive())
            return;
        Refresh();
        missionMap.Refresh();
        var details = JobPopupLayout.GetDetails(missionID);
        if (details is null)
            return;
        questResultsPopup.Show(JobRewardText.OnePerLine(details.rewardsPerJob));
        if (bHasLevelUp)
            missionMap.ShowLevelUp();
        if (!string.IsNullOrEmpty(strEventItemDropped))
            missionMap.ShowEventItem(strEventItemDropped, "You have received the following:");
    }

    /// <summary>
    /// Wraps the roadtrip record in a Mission so that both kinds of job end in the same code, and
    /// passes false for completion rewards.
    /// </summary>
    public void OnDoRoadtripJobSuccess(RoadtripMission rm, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) =>
        OnDoJobSuccess(new Mission(rm.missionID, rm.stars, rm.completion, rm.lastUpdated), false, bHasLevelUp, strEventItemDropped);

    public void OnDoJobFail() => EndFailed();

    public void OnCollect()
    {
        var main = MainThread.INSTANCE!;
        var (completion, held) = Record();
        // Fill disables the button by the same threshold, but the record may have changed since
        // the last refresh, so it is read again here. A completion equal to the minimum passes.
        if (!held || completion < MissionDetails.MINIMIM_COMPLETION_COLLECT)
        {
            main.HideNowLoading();
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Success Chance Too Low", "You need at least <color=#FF00FF>"
                + MissionDetails.MINIMIM_COMPLETION_COLLECT.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "% Success Chance</color> in order to collect from this recruitment job.", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        if (!busyFlag.TryEnter())
            return;
        main.ShowNowLoading(0.2f);
        AssetManager.PlayClickSFX();
        if (RoadtripCache.IsRoadtripMission(missionID))
        {
            var trip = main.roadtripCache.GetRoadtrip(RoadtripCache.GetRtID(missionID));
            main.roadtripCache.DoJobCollect(trip?.dateStart ?? "", trip?.rtID ?? 0, missionID, OnDoJobCollectSuccess, OnDoJobCollectFail);
        }
        else
            main.missionCache.DoJobCollect(missionID, OnDoJobCollectSuccess, OnDoJobCollectFail);
    }

    public void OnDoJobCollectSuccess(string collectReward)
    {
        var main = MainThread.INSTANCE!;
        busyFlag.Clear();
        main.HideNowLoading();
        if (!this.IsAlive())
            return;
        Refresh();
        missionMap.Refresh();
        Resources found;
        // The reward arrives as text. The three exceptions caught are those of malformed text and
        // end in the general failure message; others still surface. The refresh above has run by
        // then, so the chance shown is current either way.
        try
        {
            found = Resources.Parse(collectReward);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            main.ShowActionFailed();
            return;
        }
        // A quantity below 1 means the trip found nothing. That is a normal outcome of a request
        // that succeeded, so it gets its own message and not the failure path.
        if (found.qty < 1)
        {
            AssetManager.PlayPowerDownSFX();
            main.ShowMessage("Collection Job Failed",
                "Unfortunately, you didn't find anything worthwhile during this trip. Maybe we should try again?", DEFAULT_BUTTON_TEXT, null);
            return;
        }
        AssetManager.PlaySuccessSFX();
        missionMap.ShowItemDetails(found, "You have found the following:");
    }

    public void OnDoJobCollectFail() => EndFailed();

    /// <summary>A refused request ends quietly; any other failure says the server could not be reached.</summary>
    private void EndFailed()
    {
        // The flag must be cleared on failure too, or one failed request would block both buttons
        // for as long as the popup lives.
        busyFlag.Clear();
        MainThread.INSTANCE!.ShowActionFailed(screen: this);
    }

    /// <summary>
    /// Wires up what Fill writes to. It must finish before SetData is called, whose refresh uses
    /// these fields without null checks.
    /// </summary>
    public static JobCollectDetailsPopup Build(GameObject parent, MissionMap map, QuestResultsPopup results)
    {
        var popup = Create<JobCollectDetailsPopup>(parent, "JobCollectDetailsPopup", new Vector2(1000, 1800));
        popup.missionMap = map;
        popup.questResultsPopup = results;
        JobPopupLayout.Header(popup, popup.container, out popup.nameText, out popup.blurbText, out popup.starCompletionBar,
            out popup.starCompletionText, out popup.costText, out popup.rewardsText, out popup.gasText, out popup.gemsText);
        UIBuild.Label(popup.container, "FindsLabel", "Possible Finds", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -420), new Vector2(600, 50));
        var row = UIBuild.Node(popup.container, "Finds").Place(UIBuild.TOP, new Vector2(0, -480), new Vector2(940, 200));
        for (int n = 0; n < 5; n++)
        {
            popup.rewardItem[n] = PvpRewardItem.Create(row, "RewardItem" + (n + 1), new Vector2(170, 170));
            // Offsets run 10, 196, 382, 568 and 754. The step of 186 leaves 16 between slots 170
            // wide, and five steps plus the first 10 use up the row's 940, so a sixth slot needs a
            // wider row.
            popup.rewardItem[n].GameObject.Place(UIBuild.LEFT, new Vector2(10 + n * 186, 0), new Vector2(170, 170));
        }
        UIBuild.Button(popup.container, "DoJobButton", "Do Job", popup.OnDoJob, new Vector2(420, 130), FrameUi.ButtonGreen)
            .GameObject.Transform.LocalPosition = new Vector3(-250, -800, 0);
        // Kept in a field, unlike the job button, because Fill switches it on and off. The job
        // button stays enabled and OnDoJob answers with messages instead.
        popup.doCollectButton = UIBuild.Button(popup.container, "DoCollectButton", "Collect", popup.OnCollect, new Vector2(420, 130), Color.FromHex("#7E4FD0FF"));
        popup.doCollectButton.GameObject.Transform.LocalPosition = new Vector3(250, -800, 0);
        // The caption is fetched by the child name "Label" so that Fill can rewrite it; if that
        // child were renamed, this would throw while building.
        popup.doCollectButtonText = popup.doCollectButton.GameObject.Find("Label")!.GetComponent<Label>()!;
        return popup;
    }

    /// <summary>
    /// Supplies just the close button, since the two action buttons are made in Build.
    /// </summary>
    protected override void BuildButtons() => buttonText = JobPopupLayout.CloseButton(this);
}
