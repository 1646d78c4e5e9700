using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The city tutorial: thirteen objectives, each waiting at a gate on the player's state or on the stored
/// progress. Every city start replays from the first step through every gate that passes, then polls once a
/// second; a passed gate tidies the previous step away, points the hands, speaks, fills the objectives and
/// switches the display's controls, and raises the progress. It sends nothing to the server: a lost progress
/// value is rebuilt by the gates from what the caches hold.
/// </summary>
public sealed partial class TutorialScript1 : Component
{
    public const int STATE_INIT = 0;
    public const int STATE_SECURE_LOT_1 = 1;
    public const int STATE_REPAIR_WAREHOUSES = 2;
    public const int STATE_RECRUIT_CITIZENS = 3;
    public const int STATE_LEVEL_UP_CITIZENS = 4;
    public const int STATE_REPAIR_HOMESTEAD = 5;
    public const int STATE_LEVEL_UP = 6;
    public const int STATE_USE_SP = 7;
    public const int STATE_RESEARCH_TECH = 8;
    public const int STATE_SCAVENGE_HUNT = 9;
    public const int STATE_BUILD_A_TAVERN = 10;
    public const int STATE_OPEN_HERO_PACKS = 11;
    public const int STATE_ASSIGN_TEAM = 12;
    public const int STATE_RAID_BOSS = 13;
    public const int STATE_DONE = 100;

    /// <summary>Set in the user data when the raid list found the tutorial raid gone without its reward.</summary>
    public const string RAID_DONE_KEY = "tutorial_raid_done";
    public const int SKIP_LEVEL = 10;
    public const float POLL_SECS = 1f;
    public const int SORT_ORDER = 90;
    public const string REWARD_LABEL = "You received the following:";

    public const int LOT_FOOD_WAREHOUSE = 101203;
    public const int LOT_MATS_WAREHOUSE = 101204;
    public const int LOT_HOMESTEAD = 101207;
    public static readonly int[] TINY_LOTS = [101102, 101105, 101106];

    public int state;
    public float counter;
    public MainThread mainThread = null!;
    public JsonObject? userData;
    public ItemDetailsPopup itemDetailsPopup = null!;

    // The city's objects the steps point at and switch; a missing one is passed over.
    public GameObject? hud;
    public CityMap? dragHotspot;
    public PinchZoomHandler? pinchZoomHandler;
    public MainObjectivesBar? mainObjectivesBar;
    public ZoneScript? zoneScript;
    public GameObject? zoneBlock1, zoneBlock1Unlock, secureAreaPopup;
    public Button? userLevelButton;
    public GameObject? gasBar, ammoBar, moraleBar, dealsBar, settingsButton, dmButton, botLeftBar, botRightBar;
    public GameObject? exploreButton, scavengeButton, raidButton, pvpButton, pvpNoticeBadge;
    public GameObject? buildingInfoPopup, repairButton, speedUpButton, buildButton;
    /// <summary>The buttons that carry out a repair or a construction inside the building popups.</summary>
    public GameObject? buildingInfoConfirmButton, confirmReplaceButton;
    public GameObject? citizenListPopup, citizenListPopupTitle, citizenListPopupCloseButton, citizensButton, recruitButton;
    public GameObject? achievementsButton, moreButton;
    public GameObject? survivorInfoPopup, survivorInfoPopupCloseButton, survivorTrain1Button;
    public GameObject? chooseAdventurePopup, adventureButton;
    public Image? roadtripBg;
    public Button? roadtripButton;
    public GameObject? moreOptionsPopup;
    public GameObject? inboxButton, teamsButton, itemsButton, techsButton, bazaarButton, packsButton, friendsButton, techSupportButton, tributesButton;
    public GameObject? replaceBuildingPopup, replaceBuildingPopupTitle, confirmReplaceBuildingPopup;
    /// <summary>The raids' button inside the adventures popup.</summary>
    public GameObject? allRaidsButton;

    /// <summary>Whether the roadtrip choice could be pressed before the tutorial greyed it.</summary>
    public bool roadtripInteractable = true;

    public static bool bReceivedGrayRadios { get => TutorialFlags.Current.bReceivedGrayRadios; set => TutorialFlags.Current.bReceivedGrayRadios = value; }
    public static bool bReceivedCoins { get => TutorialFlags.Current.bReceivedCoins; set => TutorialFlags.Current.bReceivedCoins = value; }
    public static bool bReceivedGreenPlans { get => TutorialFlags.Current.bReceivedGreenPlans; set => TutorialFlags.Current.bReceivedGreenPlans = value; }
    public static bool bReceivedBasicTokens { get => TutorialFlags.Current.bReceivedBasicTokens; set => TutorialFlags.Current.bReceivedBasicTokens = value; }

    protected override void Start()
    {
        mainThread = MainThread.INSTANCE!;
        // The objectives say what the step is for: the guide talks beside them, never over them.
        mainThread.tutorialPopup.keepOff = mainObjectivesBar?.GameObject;
        itemDetailsPopup = mainThread.itemDetailsPopup;
        userData = mainThread.userData;
        if (!TutorialProgress.Has(userData))
        {
            if (mainThread.userStats.level < SKIP_LEVEL && !TutorialFlags.IsSwitchedOff(Host))
            {
                TutorialProgress.Set(mainThread, 0);
            }
            else
            {
                TutorialProgress.Set(mainThread, STATE_DONE);
                HideMainObjectives();
            }
        }
        state = STATE_INIT;
        Refresh();
    }

    protected override void Update()
    {
        counter += Host.Time.DeltaTime;
        if (counter > POLL_SECS)
        {
            counter = 0;
            Refresh();
        }
    }

    /// <summary>Runs every step whose gate passes, in order, up to the first that waits.</summary>
    public void Refresh()
    {
        if (userData is null)
            return;
        // At most the fourteen steps and the finish: a loop rather than the call chain, with the same order.
        while (Enabled)
        {
            if (state == STATE_DONE)
            {
                Finish();
                return;
            }
            if (state < STATE_INIT || state > STATE_RAID_BOSS)
                return;
            // Back from a won fight the city claims its block first: its answer decides between the fight's line
            // and the next step's, so neither flashes up before it.
            if (state == STATE_INIT && ClaimsWonBlock())
                return;
            if (state > STATE_INIT && !GatePasses(state))
            {
                TickObjectives();
                return;
            }
            RunStep(state);
            state = state == STATE_RAID_BOSS ? STATE_DONE : state + 1;
        }
    }

    /// <summary>
    /// Whether this visit of the city carries a block its fight won, its claim not yet settled: the city starts the
    /// claim from its link once it starts itself (after this), and settles it by forgetting the block.
    /// </summary>
    private bool ClaimsWonBlock()
    {
        if (!int.TryParse(mainThread.historyTracker.GetCurrentLinkParam(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var blockID) || blockID <= 0)
            return false;
        if (zoneScript is not { } city)
            return false;
        if (city.zoneBlockIDAttempt > 0)
            claimSeen = true;
        return city.zoneBlockIDAttempt > 0 || !claimSeen;
    }

    /// <summary>The city was seen claiming a won block on this visit.</summary>
    private bool claimSeen;

    public void HideMainObjectives()
    {
        mainObjectivesBar?.GameObject.SetActive(false);
        HandPointer.DestroyPool();
    }

    // ---- gates ------------------------------------------------------------------------------------

    /// <summary>The gate of state n: the stored progress has reached n, or the player's state already holds it.</summary>
    public bool GatePasses(int n) => TutorialProgress.Get(userData) >= n || LiveCondition(mainThread, userData, n);

    /// <summary>What each objective asks of the caches.</summary>
    public static bool LiveCondition(MainThread main, JsonObject? userData, int n)
    {
        var stats = main.userStats;
        switch (n)
        {
            case STATE_SECURE_LOT_1:
                return Building.IsLotUnlocked(LOT_FOOD_WAREHOUSE, stats.level, main.zoneCache.Get(Building.GetZoneID(LOT_FOOD_WAREHOUSE)));
            case STATE_REPAIR_WAREHOUSES:
                return IsRepaired(main, LOT_FOOD_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE1) && IsRepaired(main, LOT_MATS_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE2);
            case STATE_RECRUIT_CITIZENS:
                return (main.zoneCache.Get(Zone.ZONE_ID_URBAN_ZONE)?.GetPop() ?? 0) >= 1;
            case STATE_LEVEL_UP_CITIZENS:
                foreach (var survivor in main.survivorCache.Get(Zone.ZONE_ID_URBAN_ZONE).Values)
                    if (survivor.level >= 5)
                        return true;
                return false;
            case STATE_REPAIR_HOMESTEAD:
                return main.buildingCache.Get(LOT_HOMESTEAD)?.buildingID == Building.BUILDING_ID_HOMESTEAD;
            case STATE_LEVEL_UP:
                return stats.level >= 2;
            case STATE_USE_SP:
                return stats.statPoints <= 0;
            case STATE_RESEARCH_TECH:
                return stats.GetTechLevel(1) >= 2;
            case STATE_SCAVENGE_HUNT:
                return stats.morale <= 29;
            case STATE_BUILD_A_TAVERN:
                foreach (int lotID in TINY_LOTS)
                    if (main.buildingCache.Get(lotID)?.buildingID == Building.BUILDING_ID_TAVERN)
                        return true;
                return false;
            case STATE_OPEN_HERO_PACKS:
                return (main.heroCache.Get(1)?.level ?? 0) >= 1;
            case STATE_ASSIGN_TEAM:
                return main.teamCache.Get(1).GetSkills() is { Count: >= 1 };
            case STATE_RAID_BOSS:
                return HasRaidReward(main, userData);
            default:
                return false;
        }
    }

    /// <summary>The last objective: the tutorial raid's reward is held, or the raid list found that raid gone.</summary>
    public static bool HasRaidReward(MainThread main, JsonObject? userData) =>
        main.itemCache.GetQty(Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID) >= 1 || (userData is not null && ReplyReader.Text(userData, RAID_DONE_KEY) == "1");

    private static bool IsRepaired(MainThread main, int lotID, int buildingID) =>
        main.buildingCache.Get(lotID) is { } b && b.buildingID == buildingID && !b.IsUnderConstruction();

    /// <summary>True while the lot does not yet hold its finished building: the hand on it stays.</summary>
    private bool LotStillToRepair(int lotID, int buildingID) => !IsRepaired(mainThread, lotID, buildingID);

    // ---- shared parts of a step ---------------------------------------------------------------------

    /// <summary>Takes down at once what the previous step put up, and the close actions it gave them.</summary>
    private void Clear(bool itemPopupToo)
    {
        TutorialFlags.HideBubbleAndHelp(mainThread);
        if (itemPopupToo)
            TutorialFlags.HideNow(itemDetailsPopup);
    }

    private void Speak(string speech, GameObject? target) => TutorialFlags.Speak(mainThread, speech, target);

    private void OpenHelp(int tutorialID) => TutorialFlags.OpenHelp(mainThread, tutorialID);

    private string[] objectivesMain = [], objectivesSub = [];
    private Func<bool>?[] objectivesDone = [];
    private bool[] objectivesTicked = [];

    /// <summary>Writes the step's objectives; each line may come with the test that ticks it once the player has done it.</summary>
    private void Objectives(string[] main, string[] sub, params Func<bool>?[] done)
    {
        (objectivesMain, objectivesSub, objectivesDone) = (main, sub, done);
        objectivesTicked = new bool[main.Length + sub.Length];
        for (int i = 0; i < objectivesTicked.Length; i++)
            objectivesTicked[i] = IsDone(i);
        mainObjectivesBar?.SetDesc(main, sub, objectivesTicked);
    }

    private bool IsDone(int line) => line < objectivesDone.Length && objectivesDone[line]?.Invoke() == true;

    /// <summary>At each poll that waits: lines the player has done since are ticked (and undone ones cleared).</summary>
    private void TickObjectives()
    {
        bool changed = false;
        for (int i = 0; i < objectivesTicked.Length; i++)
            if (IsDone(i) != objectivesTicked[i])
            {
                objectivesTicked[i] = !objectivesTicked[i];
                changed = true;
            }
        if (changed && mainObjectivesBar is { } bar && bar.GameObject.ActiveSelf)
            bar.SetDesc(objectivesMain, objectivesSub, objectivesTicked);
    }

    /// <summary>The test of an objective that one of the gates asks for.</summary>
    private Func<bool> Gate(int n) => () => LiveCondition(mainThread, userData, n);

    /// <summary>Raises the stored progress to the step's number, never lowering it.</summary>
    private void Progress(int n)
    {
        if (TutorialProgress.Get(userData) < n)
            TutorialProgress.Set(mainThread, n);
    }

    /// <summary>
    /// A reward the server granted, shown once per run. Closing it reloads what the player holds, so the
    /// screens that test what is held (recruiting, research, packs) see the grant, then speaks.
    /// </summary>
    private void ShowReward(ref bool flag, Economy.Resources reward, Action onClose)
    {
        if (flag)
            return;
        flag = true;
        var popup = itemDetailsPopup;
        popup.SetData(reward, REWARD_LABEL);
        popup.onPopupClose = () =>
        {
            mainThread.Reload();
            onClose();
        };
        popup.Show();
    }

    private static void Set(GameObject? obj, bool active) => obj?.SetActive(active);

    private void Drag(bool on)
    {
        if (dragHotspot is not null)
            dragHotspot.draggable = on;
    }

    private void ResetZoom() => pinchZoomHandler?.SetZoom(1);

    /// <summary>
    /// A button the more-options popup holds gets two hands, one on the button that opens the popup and one on
    /// the button inside; a button that stands on the display itself gets one.
    /// </summary>
    private void PointThroughMore(GameObject? button)
    {
        if (button is not null && moreOptionsPopup is not null && HandPointer.IsWithin(button, moreOptionsPopup))
        {
            HandPointer.Touch(HandPointer.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, moreOptionsPopup, moreButton);
            HandPointer.Touch(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, moreOptionsPopup, button);
        }
        else
        {
            HandPointer.Touch(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, button, button);
        }
    }

    /// <summary>The speech about a more-options button ends when that popup opens, or in time when the button stands outside it.</summary>
    private GameObject? MoreTarget(GameObject? button) =>
        button is not null && moreOptionsPopup is not null && HandPointer.IsWithin(button, moreOptionsPopup) ? moreOptionsPopup : null;

    /// <summary>The finish: everything the tutorial put up comes down, "100" is stored once, and the polling stops.</summary>
    private void Finish()
    {
        TutorialFlags.HideNow(mainThread.helpPopup);
        TutorialFlags.HideNow(itemDetailsPopup);
        TutorialFlags.HideNow(mainThread.portraitPopup);
        HideMainObjectives();
        if (TutorialProgress.Get(userData) < STATE_DONE)
            TutorialProgress.Set(mainThread, STATE_DONE);
        else
            mainThread.tutorialPopup.HideUI();
        Enabled = false;
    }
}
