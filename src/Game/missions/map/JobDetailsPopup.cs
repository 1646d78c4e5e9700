/*
 * Drives one reusable popup in which missionID decides the route: ids that RoadtripCache
 * recognises go to roadtripCache, the others to missionCache. Build creates the widgets once, then
 * SetData stores an id and Refresh leads through RefreshMission or RefreshRoadtripMission into
 * Fill and SetReward. A job runs from OnDoJob through a cache request to OnDoJobSuccess or
 * OnDoJobFail, and a failure may come back in through RetryJob. Those steps share busyFlag,
 * retries and bWinReport, so a change to one exit must keep all three in step. SetData has to come
 * before a job or a fight is started.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Expeditions;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions.Map;

/// <summary>
/// One normal mission: its story, star progress, cost and rewards, with Do Job (a job without a battle) and Fight.
/// A won fight reaches the server through here too. A job that got no reply is tried again three times, a
/// second apart, before the player is asked.
/// </summary>
public sealed class JobDetailsPopup : MessagePopup
{
    /// <summary>
    /// Counts the automatic repeats only: with 3, a request that keeps failing as NotSent goes out
    /// four times before the player is asked.
    /// </summary>
    public const int MAX_RETRIES = 3;
    public const float RETRY_DELAY = 1f;
    public static readonly Color DISABLED_COLOR = MathLibrary.HexToColor("222222");
    // The "???" under a hidden reward sits on the dark popup, so it is greyed rather than tinted as dark as the picture.
    public static readonly Color HIDDEN_TEXT_COLOR = MathLibrary.HexToColor("8C8C8C");
    /// <summary>
    /// Fill picks among these three positions: Do Job and Fight stand side by side, or Fight stands
    /// alone in the middle.
    /// </summary>
    public static readonly Vector3 DO_JOB_POSITION = new(-325, -800, 0);
    public static readonly Vector3 FIGHT_POSITION = new(325, -800, 0);
    public static readonly Vector3 FIGHT_ALONE_POSITION = new(0, -800, 0);

    public MissionMap missionMap = null!;
    public QuestResultsPopup questResultsPopup = null!;
    public StarCompletionPopup starCompletionPopup = null!;
    public Image starCompletionBar = null!;
    public Label starCompletionText = null!;
    /// <summary>
    /// The five reward arrays run in parallel: star reward n lives at index n - 1 in each of them.
    /// </summary>
    public Image[] rewardIcon = new Image[5];
    public Image[] rewardBg = new Image[5];
    public Label[] rewardQty = new Label[5];
    public Image[] rewardCheck = new Image[5];
    public Image[] rewardStar = new Image[5];
    public Label nameText = null!, blurbText = null!, costText = null!, rewardsText = null!, gasText = null!, gemsText = null!;
    public GameObject doJobButton = null!, doFightButton = null!;
    public Image reqItemIcon = null!;
    public Label reqItemIconText = null!;
    public GameObject reqItemBg = null!;
    public PvpRewardItem reqItem = null!;
    public Label reqItemText = null!;

    public int missionID;
    /// <summary>The popup's own guard: one job or collection of this popup in flight at a time.</summary>
    private readonly BusyFlag busyFlag = new();

    public bool bHttpPost => busyFlag.bHttpPost;
    /// <summary>
    /// Automatic repeats used so far. Only a fresh attempt sets it back to 0; a retry, automatic or
    /// chosen by the player, keeps the count.
    /// </summary>
    public int retries;

    /// <summary>The job in flight reports a won fight, which stays pending until the server answers it.</summary>
    public bool bWinReport;

    public void SetData(int missionID)
    {
        this.missionID = missionID;
        Refresh();
    }

    public void Refresh()
    {
        JobPopupLayout.ShowWallet(gemsText, gasText);
        if (RoadtripCache.IsRoadtripMission(missionID))
            RefreshRoadtripMission();
        else
            RefreshMission();
    }

    public void RefreshMission()
    {
        // An id without a content record leaves the popup showing whatever it showed before.
        var details = MissionDetails.Get(missionID);
        if (details is null)
            return;
        // A mission with no record yet is drawn as one with 0 stars and 0 completion, which makes
        // Fill offer Fight alone.
        var record = MainThread.INSTANCE!.missionCache.Get(missionID) ?? new Mission(missionID, 0, 0, 0);
        // Mission ids are the area times 1000 plus a running number, so the remainder is the
        // number within the area: 3007 reads as "#7".
        nameText.Text = "Job Mission #" + (missionID % 1000).ToString(CultureInfo.InvariantCulture) + ": <color=#14D9FF>" + details.name + "</color>";
        Fill(details, record.stars, record.completion, true);
    }

    public void RefreshRoadtripMission()
    {
        // When the roadtrip can't be shown, the popup hides itself instead of keeping the previous
        // mission on screen.
        if (!JobPopupLayout.TryGetRoadtrip(missionID, out var details, out var stars, out var completion))
        {
            GameObject.SetActive(false);
            return;
        }
        nameText.Text = "Roadtrip: <color=#14D9FF>" + details.name + "</color>";
        Fill(details, stars, completion, false);
    }

    private void Fill(MissionDetails details, int stars, int completion, bool bStory)
    {
        // Completion counts in percent towards the next star, so 40 fills 0.4 of the bar. At five
        // stars the stored completion is ignored and both bar and text show full. The clamp guards
        // the bar only; the text prints the number as it is.
        float fill = stars >= 5 ? 1f : completion / 100f;
        starCompletionText.Text = (stars >= 5 ? 100 : completion).ToString(CultureInfo.InvariantCulture) + "% Star Completion";
        starCompletionBar.FillAmount = Math.Clamp(fill, 0f, 1f);

        bool unlocked = true;
        // A reqItemID of 0 or less means the mission needs no item, so unlocked stays true and the
        // requirement widgets keep their old content but are hidden below.
        if (details.reqItemID > 0)
        {
            reqItem.SetResources(new Resources(Resources.RESOURCES_ITEM, details.reqItemID, 1));
            if (reqItem.qtyText is { } qty)
                qty.Text = "<color=#FF0000>0</color>/1";
            reqItemText.Text = "<line-height=80%>You need a <color=#FF0000>" + Item.GetItemName(details.reqItemID)
                + "</color> in order to unlock this job.</line-height>";
            reqItemIcon.Sprite = Item.GetSprite(details.reqItemID);
            var held = MainThread.INSTANCE!.itemCache.Get(details.reqItemID);
            // One piece is enough. Holding 3 shows a green 3 against 1; a missing cache entry and
            // a quantity of 0 both count as not held and lock the mission.
            if (held is { qty: > 0 })
                reqItemIconText.Text = "<color=#00FF00>" + MathLibrary.formatTinyCurrency(held.qty) + "</color>/1";
            else
            {
                reqItemIconText.Text = "<color=#FF0000>0</color>/1";
                unlocked = false;
            }
        }
        // The popup is reused from mission to mission, so both branches set the panel, the icon
        // and the two buttons explicitly. Leaving one out would let the previous mission's state
        // show through.
        if (unlocked)
        {
            reqItemBg.SetActive(false);
            reqItemIcon.GameObject.SetActive(details.reqItemID > 0);
            doFightButton.SetActive(true);
            // Do Job appears only once there is some progress, so a mission at 0 stars and 0
            // completion can only be fought.
            if (stars >= 1 || completion > 0)
            {
                doJobButton.SetActive(true);
                doJobButton.Transform.LocalPosition = DO_JOB_POSITION;
                doFightButton.Transform.LocalPosition = FIGHT_POSITION;
            }
            else
            {
                doJobButton.SetActive(false);
                doFightButton.Transform.LocalPosition = FIGHT_ALONE_POSITION;
            }
        }
        else
        {
            reqItemBg.SetActive(true);
            reqItemIcon.GameObject.SetActive(true);
            doJobButton.SetActive(false);
            doFightButton.SetActive(false);
        }

        blurbText.Text = "<line-height=75%>" + details.blurb + "</line-height>";
        // The cost is passed negated so that the counter shows it as gas taken away: a cost of 5
        // goes in as -5.
        costText.Text = Resources.GetResourceCounter(Resources.RESOURCES_GAS, -details.cost);
        rewardsText.Text = JobRewardText.TwoToALine(details.rewardsPerJob);
        for (int n = 1; n <= 5; n++)
            SetReward(n, details, stars, bStory);
    }

    /// <summary>Star reward n: revealed once the stars before it are earned, earned at n stars.</summary>
    public void SetReward(int index, MissionDetails details, int stars, bool bStory)
    {
        // The index runs from 1 to 5 while the arrays start at 0, so rewardsPerCompletion must
        // hold at least five entries.
        int i = index - 1;
        var reward = Resources.Parse(details.rewardsPerCompletion[i]);
        // With 2 stars, reward 3 is revealed (2 >= 2) but not earned (2 < 3), and reward 4 stays
        // hidden. Reward 1 is revealed from 0 stars on.
        bool revealed = stars >= index - 1;
        bool earned = stars >= index;
        rewardIcon[i].Sprite = Resources.GetSprite(reward);
        rewardIcon[i].Color = revealed ? Color.White : DISABLED_COLOR;
        if (revealed)
        {
            string amount = "+" + MathLibrary.formatTinyCurrency(reward.qty);
            // For an item, counter holds the item id. In story missions a hero part also gets the
            // puzzle icon of its hero's rarity; roadtrips pass bStory as false and show the amount
            // alone.
            if (bStory && reward.resourcesID == Resources.RESOURCES_ITEM && Item.IsHeroPart(reward.counter))
                amount += HeroAssets.GetPuzzleIconText(HeroDetails.Get(HeroDetails.GetHeroID(reward.counter)).rarity);
            rewardQty[i].Text = amount;
        }
        else
            rewardQty[i].Text = "???";
        rewardQty[i].Color = revealed ? Color.White : HIDDEN_TEXT_COLOR;
        rewardStar[i].Color = earned ? Color.White : DISABLED_COLOR;
        rewardCheck[i].GameObject.SetActive(earned);
        // The background follows the item's rarity even while the reward is hidden; anything that
        // is not an item gets the common one.
        rewardBg[i].Sprite = Item.GetRaritySprite(reward.resourcesID == Resources.RESOURCES_ITEM ? Item.GetRarity(reward.counter) : Item.RARITY_COMMON);
    }

    public void ShowRewardDetails(int index)
    {
        // Details open for story missions only, and only when a record exists with at least index
        // - 1 stars, the same threshold by which SetReward reveals a reward.
        if (RoadtripCache.IsRoadtripMission(missionID) || MissionDetails.Get(missionID) is not { } details)
            return;
        var record = MainThread.INSTANCE!.missionCache.Get(missionID);
        if (record is null || record.stars < index - 1)
            return;
        missionMap.ShowItemDetails(Resources.Parse(details.rewardsPerCompletion[index - 1]), null);
    }

    /// <summary>
    /// The overload without parameters serves as the button's click handler. A press is a fresh
    /// attempt, so the retry count restarts and the gas check runs.
    /// </summary>
    public void OnDoJob() => OnDoJob(false);

    /// <summary>Sends the won fight of a mission, as the map does when it opens after a victory.</summary>
    public void ReportWin(int missionID)
    {
        SetData(missionID);
        Show();
        // Must be set before OnDoJob, which reads it to choose between ReportWin and DoJob.
        bWinReport = true;
        OnDoJob(false);
    }

    public void OnDoJob(bool bRetry)
    {
        var main = MainThread.INSTANCE!;
        if (bHttpPost)
            return;
        bool roadtrip = RoadtripCache.IsRoadtripMission(missionID);
        var details = JobPopupLayout.GetDetails(missionID);
        if (details is null)
            return;
        // A retry skips this block: it must keep its count, or the automatic repeats would never
        // run out, and its gas was already checked when the attempt began.
        if (!bRetry)
        {
            retries = 0;
            if (main.wallet.gas < details.cost)
            {
                // A won fight waits in the pending list for the next opening of a map.
                bWinReport = false;
                main.HideNowLoading();
                main.ShowRefillPopup(RefillPopup.TYPE_GAS_REFILL, RefillRefresh);
                return;
            }
        }
        // Entered only after the checks above, so none of their early returns can leave the flag
        // set. From here on, clearing it is up to the success and failure callbacks.
        if (!busyFlag.TryEnter())
            return;
        main.ShowNowLoading(0.2f);
        AssetManager.PlayClickSFX();
        if (roadtrip && bWinReport)
            main.roadtripCache.ReportWin(missionID, OnDoRoadtripJobSuccess, OnDoJobFail);
        else if (roadtrip)
        {
            var trip = main.roadtripCache.GetRoadtrip(RoadtripCache.GetRtID(missionID));
            // A roadtrip that is no longer held still sends the job, with an empty start date and
            // an rtID of 0.
            main.roadtripCache.DoJob(trip?.dateStart ?? "", trip?.rtID ?? 0, missionID, true, OnDoRoadtripJobSuccess, OnDoJobFail);
        }
        else if (bWinReport)
            main.missionCache.ReportWin(missionID, OnDoJobSuccess, OnDoJobFail);
        else
            main.missionCache.DoJob(missionID, true, OnDoJobSuccess, OnDoJobFail);
    }

    public void OnDoJobSuccess(Mission m, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped)
    {
        var main = MainThread.INSTANCE!;
        // The shared state is released before the check for a live popup, so the flag and the
        // loading screen are cleared even when the map is gone.
        busyFlag.Clear();
        bWinReport = false;
        main.HideNowLoading();
        // A reply that lands after the player left the map only updates the caches.
        if (!this.IsAlive())
            return;
        Refresh();
        missionMap.Refresh();
        var details = JobPopupLayout.GetDetails(missionID);
        if (details is null)
            return;
        // The rewards listed come from the mission's content record, not from the reply.
        questResultsPopup.Show(JobRewardText.OnePerLine(details.rewardsPerJob));
        if (bHasCompletionRewards)
        {
            starCompletionPopup.Show(m.stars);
            // With both a star reward and a level-up, the level-up waits until the star popup
            // closes, so the two don't open on top of each other.
            if (bHasLevelUp)
                starCompletionPopup.onPopupClose = missionMap.ShowLevelUp;
        }
        else if (bHasLevelUp)
            missionMap.ShowLevelUp();
        if (!string.IsNullOrEmpty(strEventItemDropped))
        {
            AssetManager.PlaySuccessSFX();
            missionMap.ShowEventItem(strEventItemDropped, "You have received the following:");
        }
    }

    /// <summary>
    /// Repacks the roadtrip record as a Mission so that both kinds share one success path.
    /// </summary>
    public void OnDoRoadtripJobSuccess(RoadtripMission rm, bool bHasCompletionRewards, bool bHasLevelUp, string strEventItemDropped) =>
        OnDoJobSuccess(new Mission(rm.missionID, rm.stars, rm.completion, rm.lastUpdated), bHasCompletionRewards, bHasLevelUp, strEventItemDropped);

    public void OnDoJobFail()
    {
        var main = MainThread.INSTANCE!;
        // Cleared before any retry is scheduled, because RetryJob goes through OnDoJob, which
        // returns at once while the flag is set.
        busyFlag.Clear();
        if (!this.IsAlive())
        {
            main.HideNowLoading();
            return;
        }
        // The reason is read from the cache that sent the request, so this choice must match the
        // one in OnDoJob.
        var failure = RoadtripCache.IsRoadtripMission(missionID) ? main.roadtripCache.LastFailure : main.missionCache.LastFailure;
        if (failure == MissionRequestFailure.Refused)
        {
            // Nothing was sent: a won fight is offered again a second later, uncounted; a job simply ends.
            if (bWinReport)
            {
                Invoke(nameof(RetryJob), RETRY_DELAY);
                return;
            }
            main.HideNowLoading();
            return;
        }
        // Only a request that surely never reached the server may be sent again on its own.
        if (failure == MissionRequestFailure.NotSent && retries < MAX_RETRIES)
        {
            retries++;
            Invoke(nameof(RetryJob), RETRY_DELAY);
            return;
        }
        AssetManager.PlayClickAltSFX();
        main.HideNowLoading();
        // The "or" joins the two failure values, so bWinReport is required for both.
        if (bWinReport && failure is MissionRequestFailure.NoReply or MissionRequestFailure.Unusable)
        {
            // The win's report may have been done: it counts as reported, and the map shows what the server holds.
            bWinReport = false;
            ReloadProgress();
            main.ShowActionFailed();
            return;
        }
        bool bRetryChosen = false;
        var popup = main.confirmPopup;
        popup.SetData(SERVER_ERROR_TITLE, SERVER_ERROR_MESSAGE);
        popup.SetOnPopupClose("Retry", () =>
        {
            if (!bRetryChosen)
                EndAttempt();
        });
        popup.cancelText.Text = "Close";
        popup.onPopupConfirm = () =>
        {
            // Set before the retry starts, so that a close callback running afterwards does not
            // call EndAttempt and drop bWinReport. Since retries is kept, a chosen retry after
            // three automatic ones is sent once before the question returns.
            bRetryChosen = true;
            RetryJob();
        };
        popup.Show();
    }

    private void ReloadProgress()
    {
        var main = MainThread.INSTANCE!;
        OnReloadCallback refreshed = () =>
        {
            // The reload answers later, when the player may already have left the map.
            if (!this.IsAlive())
                return;
            Refresh();
            missionMap.Refresh();
        };
        if (RoadtripCache.IsRoadtripMission(missionID))
            main.roadtripCache.Reload(refreshed, null);
        else
            main.missionCache.Reload(refreshed, null);
    }

    /// <summary>The player gave up on the job: nothing more is sent and the map is free again.</summary>
    private void EndAttempt()
    {
        bWinReport = false;
        MainThread.INSTANCE?.HideNowLoading();
    }

    public void RetryJob()
    {
        // Invoke calls this after a delay, so the popup may have gone in the meantime.
        if (this.IsAlive())
            OnDoJob(true);
    }

    public void OnDoFight()
    {
        var main = MainThread.INSTANCE!;
        var details = JobPopupLayout.GetDetails(missionID);
        if (details is null)
            return;
        // Gas is only compared here, not deducted; the fight itself is opened through a history
        // link such as "fight:3007".
        if (main.wallet.gas < details.cost)
        {
            main.HideNowLoading();
            main.ShowRefillPopup(RefillPopup.TYPE_GAS_REFILL, RefillRefresh);
            return;
        }
        main.ShowNowLoading();
        main.historyTracker.GoToLink("fight:" + missionID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Handed to the refill popup as its callback. Both the popup and the map behind it show the
    /// gas amount, so both are redrawn.
    /// </summary>
    public void RefillRefresh()
    {
        Refresh();
        missionMap.Refresh();
    }

    public static JobDetailsPopup Build(GameObject parent, MissionMap map, QuestResultsPopup results, StarCompletionPopup stars)
    {
        var popup = Create<JobDetailsPopup>(parent, "JobDetailsPopup", new Vector2(1000, 1800));
        popup.missionMap = map;
        popup.questResultsPopup = results;
        popup.starCompletionPopup = stars;
        JobPopupLayout.Header(popup, popup.container, out popup.nameText, out popup.blurbText, out popup.starCompletionBar,
            out popup.starCompletionText, out popup.costText, out popup.rewardsText, out popup.gasText, out popup.gemsText);

        var rewardRow = UIBuild.Node(popup.container, "StarRewards").Place(UIBuild.TOP, new Vector2(0, -470), new Vector2(940, 230));
        UIBuild.Label(popup.container, "StarRewardsLabel", "Star Rewards", 34, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Place(UIBuild.TOP, new Vector2(0, -420), new Vector2(600, 50));
        var starSprite = AssetManager.INSTANCE?.GetSprite("mapStar");
        for (int n = 1; n <= 5; n++)
        {
            // The click handler needs its own copy: a for loop has one n for all rounds, so every
            // button would otherwise ask for reward 6.
            int index = n;
            var slot = UIBuild.Button(rewardRow, "RewardButton" + n, "", () => popup.ShowRewardDetails(index), new Vector2(170, 170), Color.Clear);
            // Slots are 170 wide and 186 apart, which leaves gaps of 16; the fifth starts at 754
            // and ends at 924, inside the row's 940.
            slot.Place(UIBuild.LEFT, new Vector2(10 + (n - 1) * 186, 20), new Vector2(170, 170));
            var i = n - 1;
            popup.rewardBg[i] = UIBuild.Image(slot.GameObject, "RewardBg" + n, null);
            popup.rewardIcon[i] = UIBuild.Image(slot.GameObject, "RewardIcon" + n, null).Fill(24, 24, 24, 24);
            popup.rewardIcon[i].PreserveAspect = true;
            popup.rewardQty[i] = UIBuild.Label(slot.GameObject, "RewardQty" + n, "", 34).Place(UIBuild.BOTTOM, new Vector2(0, -48), new Vector2(180, 50));
            popup.rewardStar[i] = UIBuild.Image(slot.GameObject, "RewardStar" + n, starSprite).Place(UIBuild.TOP_LEFT, new Vector2(-10, 10), new Vector2(54, 54));
            popup.rewardCheck[i] = UIBuild.Image(slot.GameObject, "RewardCheck" + n, AssetManager.INSTANCE?.GetSprite("mapCheck"), Color.FromHex("#3FE05AFF"))
                .Place(UIBuild.TOP_RIGHT, new Vector2(10, 10), new Vector2(54, 54));
        }

        popup.reqItemBg = UIBuild.Box(popup.container, "ReqItemBg", new Color(0.05f, 0.04f, 0.04f, 0.95f), new Vector2(940, 260)).GameObject;
        popup.reqItemBg.Place(UIBuild.TOP, new Vector2(0, -1180), new Vector2(940, 260));
        popup.reqItem = PvpRewardItem.Create(popup.reqItemBg, "ReqItem", new Vector2(180, 180));
        popup.reqItem.GameObject.Place(UIBuild.LEFT, new Vector2(30, 0), new Vector2(180, 180));
        popup.reqItemText = UIBuild.Label(popup.reqItemBg, "ReqItemText", "", 38, TextAlignment.MiddleLeft).Fill(240, 10, 20, 10);
        popup.reqItemText.WordWrap = true;
        // The icon hangs on the container rather than on reqItemBg, so it can stay visible when
        // the panel is hidden. Its count label is its child and follows it.
        popup.reqItemIcon = UIBuild.Image(popup.container, "ReqItemIcon", null).Place(UIBuild.TOP, new Vector2(220, -1030), new Vector2(90, 90));
        popup.reqItemIconText = UIBuild.Label(popup.reqItemIcon.GameObject, "ReqItemIconText", "", 38, TextAlignment.MiddleLeft)
            .Place(UIBuild.RIGHT, new Vector2(12, 0), new Vector2(200, 90), UIBuild.LEFT);

        // No position is given for the two buttons here; Fill places them whenever it shows them.
        popup.doJobButton = UIBuild.Button(popup.container, "DoJobButton", "Do Job", popup.OnDoJob, new Vector2(340, 130), FrameUi.ButtonGreen).GameObject;
        popup.doFightButton = UIBuild.Button(popup.container, "DoFightButton", "Fight", popup.OnDoFight, new Vector2(340, 130), Color.FromHex("#C0392BFF")).GameObject;
        return popup;
    }

    /// <summary>A cross in the corner closes the popup; the base's bottom button would sit on Do Job.</summary>
    protected override void BuildButtons() => buttonText = JobPopupLayout.CloseButton(this);
}
