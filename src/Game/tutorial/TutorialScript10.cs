using Gravelume.Engine;
using Gravelume.Game.Raids;

namespace Gravelume.Game.Tutorial;

/// <summary>
/// The raid list tutorial: while the tutorial raid runs or waits to be collected, a hand points at it and the
/// other tabs stand still until its reward is held. When that raid is gone without its reward (failed, expired,
/// or not among the player's raids), the user data remembers it, so the city tutorial's last objective passes;
/// no item is ever made up on this side.
/// </summary>
public sealed class TutorialScript10 : ScreenTutorial
{
    public const int STATE_RAID_BOSS = 1;

    public AllRaidsScript? allRaidScript;
    public bool bInit;
    public RaidSummary? raidSummary;

    protected override bool Polling => bInit;
    protected override bool Runs(int progress) => progress <= 13;

    private Button?[] Tabs() =>
    [
        Find("PublicRaidsButton")?.GetComponent<Button>(), Find("HelpWantedRaidsButton")?.GetComponent<Button>(),
        Find("AllianceRaidsButton")?.GetComponent<Button>(), Find("CreateRaidButton")?.GetComponent<Button>(),
    ];

    /// <summary>Run each time the list shows the player's own raids: starts again from the test and the scan.</summary>
    public void Check()
    {
        mainThread = Frame.MainThread.INSTANCE!;
        userData = mainThread.userData;
        raidSummary = null;
        if (TutorialFlags.IsSwitchedOff(Host) || !TutorialProgress.Passes(userData, Runs))
        {
            state = STATE_DONE;
        }
        else
        {
            RaidSummary? found = null;
            allRaidScript ??= GetComponent<AllRaidsScript>();
            foreach (var summary in allRaidScript?.yourRaidSummaries ?? [])
                if (summary.raidID == RaidDetails.TUTORIAL_RAID_ID)
                {
                    found = summary;
                    break;
                }
            if (found is null)
                MarkRaidDone();
            else if (found.sharing < Raid.SHARING_COMPLETED || found.state == 1)
                raidSummary = found;
            else if (found.sharing == Raid.SHARING_FAILED || found.IsExpired())
                MarkRaidDone();
            state = raidSummary is not null ? STATE_INIT : STATE_DONE;
            // The reward already held (collected on the raid's screen): the guide waits in town.
            if (state == STATE_DONE && TutorialScript1.HasRaidReward(mainThread, userData))
                PointBack(Find("BackButton"));
        }
        Enabled = true;
        Refresh();
        bInit = true;
    }

    /// <summary>The tutorial raid cannot give its reward any more: remembered in the user data, saved at once.</summary>
    private void MarkRaidDone()
    {
        if (userData is null || Frame.ReplyReader.Text(userData, TutorialScript1.RAID_DONE_KEY) == "1")
            return;
        userData[TutorialScript1.RAID_DONE_KEY] = "1";
        mainThread.SaveData();
    }

    protected override void Step()
    {
        while (true)
        {
            switch (state)
            {
                case STATE_INIT:
                    TutorialFlags.HideBubbleAndHelp(mainThread);
                    // The row comes with the list's layout: the hand finds it as it is drawn.
                    HandPointer.TouchFound(HandPointer.TYPE_FUNCTION_CALL, null, RaidRow, Find("YourRaidSection"), () => true);
                    foreach (var tab in Tabs())
                        if (tab is not null)
                            tab.Interactable = false;
                    state = STATE_RAID_BOSS;
                    continue;
                case STATE_RAID_BOSS:
                    if (!TutorialScript1.HasRaidReward(mainThread, userData))
                        return;
                    foreach (var tab in Tabs())
                        if (tab is not null)
                            tab.Interactable = true;
                    PointBack(Find("BackButton"));
                    state = STATE_DONE;
                    Enabled = false;
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>The row of the tutorial raid in the list, none while the list is being laid out.</summary>
    private GameObject? RaidRow()
    {
        var section = Find("YourRaidSection");
        if (section is null)
            return null;
        foreach (var row in section.GetComponentsInChildren<RaidSummaryMenuItem>())
            if (row.summary?.raidID == RaidDetails.TUTORIAL_RAID_ID && row.GameObject.ActiveInHierarchy)
                return row.GameObject;
        return null;
    }
}
