/*
 * Holds what the guide says and what the city display does at each tutorial step. Refresh calls
 * RunStep with the current state once its gate has passed, then moves the state on and tries the
 * next gate, so one call may run several steps in a row. A typical step clears the previous one,
 * places new hands, switches controls, stores the progress and writes objectives that are ticked
 * from live tests. Steps build on each other: a control hidden in one is shown again in a later
 * one, so moving or removing a step means checking the others. Rewards are held back by flags kept
 * outside the component.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using H = Gravelume.Game.Tutorial.HandPointer;

namespace Gravelume.Game.Tutorial;

public sealed partial class TutorialScript1
{
    /// <summary>
    /// The speeches and objectives are rich text, and the sprite numbers go with the words beside
    /// them: 0 with food, 1 with mats, 4 with citizens. Renumbering a sprite means changing the
    /// speeches and the objective lines in RunStep together.
    /// </summary>
    public const string SPEECH_SECURE_AREA = "Zombies have invaded our city. Let's <color=#FFFF00>secure this area,</color> so we'll have a safe place to serve as our headquarters!";
    public const string SPEECH_REPAIR = "Good Job! Now let's <color=#FF9900>repair some buildings.</color> Let's start by repairing these two warehouses first!";
    public const string SPEECH_RADIOS = "We found some <color=#FF9900>Radio Calls!</color> We can use these to recruit new citizens to our city!";
    public const string SPEECH_DRAG_MAP = "<color=#00FF00>Drag the map</color> around to get a better view of the city. <color=#FF9900>Go find</color> and <color=#FF00FF>repair a rundown homestead</color> so we can accommodate more citizens in our city.";
    public const string SPEECH_ADVENTURE = "Great job so far! But we'll need a lot more <sprite=0> <color=#F14333>food</color> and <sprite=1> <color=#c2661e>Mats</color> to repair the rest of our city. We'll have to go on an <color=#FF9900>Adventure!</color>";
    public const string SPEECH_GREEN_PLANS = "Here are some <sprite=29> <color=#2FDB3E>Green Tech Plans</color> to help you start out with. Let's go do some research.";
    public const string SPEECH_SCAVENGE = "You can also send your citizens on a <color=#FF9900>Scavenge Hunt.</color> You can get a lot of tech plans from hunts, as well as all sorts of items!";
    public const string SPEECH_HERO_TOKENS = "I just gave you some <color=#00FF00>Basic Hero Tokens!</color> You can use them to recruit heroes. Let's see if you're lucky enough to <color=#FF9900>recruit a hero!</color>";
    public const string SPEECH_HERO_TEAMS = "<color=#00FFFF>Hero teams</color> are groups comprised of heroes that you will manage. <color=#FF9900>Each team</color> is assigned <color=#FFFF00>a different task,</color> which you will be familiarized with...";
    public const string WARNING_TITLE = "Warning From A Friend";
    public const string WARNING_TEXT = "Hey, Dorozev! There's a <color=#00FF00>hulking zombie</color> with a <color=#FF9900>big meat cleaver</color> spotted roaming the city streets... You better <color=#FF00FF>watch out!</color>";
    public const string SPEECH_RAID_BOSS = "Uh-oh! It sounds like a <color=#FF9900>zombie raid boss</color> is prowling the city streets. We should put a stop to it as soon as possible, before someone gets hurt!";
    public const string SPEECH_DONE = "Stellar work! Now I'll leave it up to you to rebuild our city, rescue more survivors, and <color=#FF9900>destroy all zombies!!</color>";
    /// <summary>
    /// ShowWarning uses this id to pick the portrait from the hero sprites.
    /// </summary>
    public const int WARNING_HERO_ID = 607;

    /// <summary>The first tech's name, for the research objective.</summary>
    public static string FirstTechName() => TechDB.DEFAULT.GetTechData(1)?.name ?? "";

    /// <summary>
    /// Built on each call rather than held as a constant, because the resource's display name comes
    /// from Resources at run time.
    /// </summary>
    public static string SpeechStatPoints() =>
        "You have some unspent " + Resources.GetResourceText(Resources.RESOURCES_STAT_POINT) + " that you can use to make you stronger! I'll show you how to use them properly.";

    public static string SpeechTavern()
    {
        string morale = Resources.GetResourceText(Resources.RESOURCES_MORALE);
        return "Unlike gas and ammo, your citizens don't generate " + morale + " automatically. You need to collect " + morale
            + " by building <color=#00FFFF>Taverns</color> in <color=#FF00FF>Tiny-sized Lots.</color> This one is a <color=#FF00FF>Tiny Lot</color> - so let's build one here!";
    }

    /// <summary>
    /// Stands for "no secondary lines". Objectives keeps the array it is given, so this shared one
    /// must stay unchanged.
    /// </summary>
    private static readonly string[] None = [];
    /// <summary>
    /// Used by two steps in a row, so the list stays the same while the player goes from the hunt
    /// to the tavern and only the ticks change.
    /// </summary>
    private static readonly string[] ScavengeObjectives = ["- Go on a Scavenge Hunt.", "- Build a Tavern."];

    /// <summary>The parent a hand on a lot goes under: the lot itself, so the hand stands on it at any zoom.</summary>
    private GameObject? LotObject(int lotID) => zoneBlock1?.FindDeep("Lot" + lotID.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// n is the gate that has just passed, so a case sets up the next objective, not the one it is
    /// named after. STATE_SECURE_LOT_1 runs once the area is secured and asks for the two
    /// warehouses, whose repair is the gate of STATE_REPAIR_WAREHOUSES. A number without a case
    /// does nothing.
    /// </summary>
    private void RunStep(int n)
    {
        // The reward flags are passed by reference to ShowReward, which sets them the first time,
        // so a second visit to the city in the same run shows no reward again.
        var flags = TutorialFlags.Of(Host);
        switch (n)
        {
            case STATE_INIT:
                // The hand goes on the unlock button, or on the block itself when there is no such
                // button.
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, zoneBlock1, zoneBlock1Unlock ?? zoneBlock1);
                // Then the popup's FIGHT, which the speech leaves to it.
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, secureAreaPopup, secureAreaPopup?.FindDeep("OkButton"));
                // The second argument is the object whose opening ends the speech; steps that pass
                // null let it end in time.
                Speak(SPEECH_SECURE_AREA, secureAreaPopup);
                Set(hud, false);
                // The map stays locked from here until STATE_LEVEL_UP_CITIZENS turns dragging on.
                Drag(false);
                ResetZoom();
                // No objectives have been written yet, so the polls that wait at the next gate
                // have no lines to tick.
                mainObjectivesBar?.GameObject.SetActive(false);
                break;

            case STATE_SECURE_LOT_1:
                // False leaves the item popup alone. Steps from STATE_RECRUIT_CITIZENS on pass
                // true, because a reward popup from an earlier step may still be open, and its
                // close action would speak for a step already over.
                Clear(false);
                // Has to come before the Touch calls, or it would remove the hands this step
                // places.
                H.Cleanup();
                // Each warehouse has its own test: with the food warehouse finished and the mats
                // warehouse not, only the second lot keeps a hand. A building still under
                // construction counts as not repaired, so its hand returns when the lot's buttons
                // close.
                H.Touch(H.TYPE_FUNCTION_CALL, null, LotObject(LOT_FOOD_WAREHOUSE),
                    () => NoLotOptionsShown() && LotStillToRepair(LOT_FOOD_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE1));
                H.Touch(H.TYPE_FUNCTION_CALL, null, LotObject(LOT_MATS_WAREHOUSE),
                    () => NoLotOptionsShown() && LotStillToRepair(LOT_MATS_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE2));
                // The hands on the repair and speed-up buttons give way when the information popup
                // opens, and the one on its confirm button takes over.
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, buildingInfoPopup, repairButton);
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, buildingInfoPopup, speedUpButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, buildingInfoPopup, buildingInfoConfirmButton);
                Speak(SPEECH_REPAIR, buildingInfoPopup);
                OpenHelp(HelpAssets.TUTORIAL_MATS_FOR_BUILDINGS);
                // The level button stays disabled until STATE_LEVEL_UP, where the player has stat
                // points to spend.
                if (userLevelButton is not null)
                    userLevelButton.Interactable = false;
                // These return in stages: botRightBar in STATE_REPAIR_WAREHOUSES; the gas, ammo
                // and morale bars and botLeftBar in STATE_REPAIR_HOMESTEAD; dealsBar,
                // settingsButton and dmButton in STATE_RAID_BOSS.
                foreach (var obj in new[] { gasBar, ammoBar, moraleBar, dealsBar, settingsButton, dmButton, botLeftBar, botRightBar })
                    Set(obj, false);
                // Undoes the hiding done by STATE_INIT, which runs first on every city start.
                Set(hud, true);
                Drag(false);
                ResetZoom();
                // Once stored, the number lets later starts through this gate even if the live
                // condition no longer holds. In a replay the stored value is usually higher
                // already and stays as it is.
                Progress(n);
                // Tests are matched to lines by position, the main lines first and then the
                // secondary ones.
                Objectives(["- Repair Food Warehouse", "- Repair Mats Warehouse"], None,
                    () => IsRepaired(mainThread, LOT_FOOD_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE1),
                    () => IsRepaired(mainThread, LOT_MATS_WAREHOUSE, Building.BUILDING_ID_WAREHOUSE2));
                break;

            case STATE_REPAIR_WAREHOUSES:
                Clear(false);
                // The speech waits for the popup to close, after the reload. If the flag is
                // already set neither popup nor speech comes, but the hands and objectives below
                // still do.
                ShowReward(ref flags.bReceivedGrayRadios, new Resources(Resources.RESOURCES_ITEM, 20001, 4),
                    () => Speak(SPEECH_RADIOS, citizenListPopup));
                H.Cleanup();
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, citizenListPopup, citizensButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, recruitButton, recruitButton);
                Set(botRightBar, true);
                // The bar comes back without these two: moreButton returns in STATE_USE_SP and
                // achievementsButton in STATE_RAID_BOSS.
                Set(achievementsButton, false);
                Set(moreButton, false);
                Drag(false);
                ResetZoom();
                Progress(n);
                // This line is ticked at a population of 4, but the gate that ends the step passes
                // at 1, so the next step can take over after the first recruit. A zone missing
                // from the cache counts as 0.
                Objectives(["- Recruit 4 <sprite=4> Citizens"], ["- Use <sprite=0> food to train a Citizen to Lv. 5"],
                    () => (mainThread.zoneCache.Get(Zone.ZONE_ID_URBAN_ZONE)?.GetPop() ?? 0) >= 4, Gate(STATE_LEVEL_UP_CITIZENS));
                break;

            case STATE_RECRUIT_CITIZENS:
                Clear(true);
                OpenHelp(HelpAssets.TUTORIAL_RECRUIT_CITIZENS);
                H.Cleanup();
                // A player who closed the list, or came back to the game, is shown the way back into it.
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, citizenListPopup, citizensButton);
                // The first citizen's cell comes and goes with the list's rows: the hand finds it again as the list is drawn.
                H.TouchFound(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, survivorInfoPopup, FirstCitizenCell, citizenListPopupTitle);
                // The button is its own target, so the hand shows whenever the button is on
                // screen. The hand on the citizen's cell goes away as the survivor popup opens,
                // which leaves this one.
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, survivorTrain1Button, survivorTrain1Button);
                Progress(n);
                // Gate reads only the live state, not the stored progress, so a line can be
                // unticked even though the step was reached through a stored number.
                Objectives(["- Recruit a <sprite=4> Citizen"], ["- Use <sprite=0> food to train a Citizen to Lv. 5"],
                    Gate(STATE_RECRUIT_CITIZENS), Gate(STATE_LEVEL_UP_CITIZENS));
                break;

            case STATE_LEVEL_UP_CITIZENS:
                Clear(true);
                // Both popups cover the map the player is now asked to drag. The hands on their
                // close buttons below serve a player who opens them again.
                HidePopupNow(survivorInfoPopup);
                HidePopupNow(citizenListPopup);
                // Help and speech are both put off until the coins are closed, so they do not
                // compete with the reward popup.
                ShowReward(ref flags.bReceivedCoins, new Resources(Resources.RESOURCES_COINS, 0, 5000), () =>
                {
                    OpenHelp(HelpAssets.TUTORIAL_REQ_BUILD_ITEMS);
                    Speak(SPEECH_DRAG_MAP, buildingInfoPopup);
                });
                H.Cleanup();
                // No test for a finished repair is needed here: the gate looks only at the
                // building's id, so a homestead still under construction already ends this step.
                H.Touch(H.TYPE_FUNCTION_CALL, null, LotObject(LOT_HOMESTEAD), () => NoLotOptionsShown() && !H.IsActive(buildingInfoPopup));
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, buildingInfoPopup, repairButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, buildingInfoPopup, buildingInfoConfirmButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, survivorInfoPopupCloseButton, survivorInfoPopupCloseButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, citizenListPopupCloseButton, citizenListPopupCloseButton);
                Progress(n);
                // No later step locks the map again. A replay locks it in the first steps and
                // unlocks it on reaching this one.
                Drag(true);
                Objectives(["- Increase your Max <sprite=4> Population Limit"], ["- Repair A Broken Homestead"],
                    Gate(STATE_REPAIR_HOMESTEAD), Gate(STATE_REPAIR_HOMESTEAD));
                break;

            case STATE_REPAIR_HOMESTEAD:
                Clear(true);
                H.Cleanup();
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, chooseAdventurePopup, exploreButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, chooseAdventurePopup, adventureButton);
                // The homestead's bar is still up over the way out: its free speed-up finishes the work and clears it.
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, speedUpButton, speedUpButton);
                // Undoes part of the hiding in STATE_SECURE_LOT_1, now that gas, ammo and the way
                // out to adventures matter.
                foreach (var obj in new[] { gasBar, ammoBar, moraleBar, botLeftBar, exploreButton })
                    Set(obj, true);
                // The adventure choice is kept to the story missions for now: scavengeButton
                // returns in STATE_RESEARCH_TECH, raidButton in STATE_ASSIGN_TEAM and pvpButton in
                // STATE_RAID_BOSS.
                foreach (var obj in new[] { scavengeButton, raidButton, pvpButton, pvpNoticeBadge })
                    Set(obj, false);
                // The roadtrip choice stays visible but grey and disabled until STATE_RAID_BOSS.
                // The built-in material serves when there is no asset manager.
                if (roadtripBg is not null)
                    roadtripBg.Material = AssetManager.INSTANCE?.materialGrayscale ?? UIMaterial.Greyscale;
                if (roadtripButton is not null)
                    roadtripButton.Interactable = false;
                Speak(SPEECH_ADVENTURE, chooseAdventurePopup);
                Progress(n);
                // Two lines but one test: the second line has index 1, past the end of the tests,
                // so IsDone answers false and it is never ticked.
                Objectives(["- Gain <sprite=5><#ff8e00>XP</color> Level Up"], ["- Collect food and mats in adventures"], Gate(STATE_LEVEL_UP));
                break;

            case STATE_LEVEL_UP:
                Clear(true);
                H.Cleanup();
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, userLevelButton?.GameObject, userLevelButton?.GameObject);
                // Pressing this button is the step's task, so the lock set in STATE_SECURE_LOT_1
                // ends here.
                if (userLevelButton is not null)
                    userLevelButton.Interactable = true;
                Speak(SpeechStatPoints(), null);
                Progress(n);
                // Ticked when no stat points are left, which is also the gate to the next step.
                Objectives(["- Allocate your unspent " + Resources.GetResourceText(Resources.RESOURCES_STAT_POINT)], None, Gate(STATE_USE_SP));
                break;

            case STATE_USE_SP:
                Clear(true);
                H.Cleanup();
                // Places a hand on the more button and one on the tech button inside its popup, or
                // a single hand if the tech button stands outside.
                PointThroughMore(techsButton);
                Set(moreButton, true);
                // With these hidden, techsButton is left as the choice to make. packsButton
                // returns in STATE_BUILD_A_TAVERN, teamsButton in STATE_OPEN_HERO_PACKS and the
                // others in STATE_RAID_BOSS.
                foreach (var obj in new[] { inboxButton, teamsButton, itemsButton, bazaarButton, packsButton, friendsButton, techSupportButton, tributesButton })
                    Set(obj, false);
                Progress(n);
                ShowReward(ref flags.bReceivedGreenPlans, new Resources(Resources.RESOURCES_ITEM, 20011, 1000),
                    () => Speak(SPEECH_GREEN_PLANS, MoreTarget(techsButton)));
                // The "Lv.2" in the text and the name of tech 1 match the gate, which asks for
                // level 2 of tech 1; change them together.
                Objectives(["- Check out your research options.", "- Research " + FirstTechName() + " Lv.2"], None,
                    Gate(STATE_RESEARCH_TECH), Gate(STATE_RESEARCH_TECH));
                break;

            case STATE_RESEARCH_TECH:
                Clear(true);
                H.Cleanup();
                // The target is the button itself, hidden since STATE_REPAIR_HOMESTEAD, so the
                // hand depends on the button being shown on the next line.
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, scavengeButton, scavengeButton);
                Set(scavengeButton, true);
                Progress(n);
                Objectives(ScavengeObjectives, None, Gate(STATE_SCAVENGE_HUNT), Gate(STATE_BUILD_A_TAVERN));
                Speak(SPEECH_SCAVENGE, null);
                break;

            case STATE_SCAVENGE_HUNT:
                Clear(true);
                H.Cleanup();
                // The hand points at lot 101105, the second of the tiny lots, but the gate accepts
                // a tavern on any of the three.
                H.Touch(H.TYPE_FUNCTION_CALL, null, LotObject(TINY_LOTS[1]),
                    () => !H.IsActive(buildingInfoPopup) && !H.IsActive(buildButton) && !H.IsActive(replaceBuildingPopup));
                // The tavern among the buildings the lot can take, found as the pick list fills; its cell shows no
                // name, so its picture is what the player knows it by.
                H.TouchFound(H.TYPE_FUNCTION_CALL, null, TavernToPick, replaceBuildingPopupTitle,
                    () => H.IsActive(replaceBuildingPopup) && !H.IsActive(confirmReplaceBuildingPopup), keepSeen: PickBuildingMenuItem.PORTRAIT);
                // The hands lead from the lot to this button, then through the information popup
                // and the pick list to the confirmation. Where a hand depends on two objects it
                // needs a function, since the other types watch a single target.
                H.Touch(H.TYPE_FUNCTION_CALL, null, buildButton, () => !H.IsActive(buildingInfoPopup) && !H.IsActive(replaceBuildingPopup));
                // The rubble's page leads to the pick list, and the tavern's page to its construction.
                H.Touch(H.TYPE_FUNCTION_CALL, null, buildingInfoConfirmButton, () => H.IsActive(buildingInfoPopup) && !H.IsActive(replaceBuildingPopup));
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, confirmReplaceBuildingPopup, confirmReplaceButton);
                Progress(n);
                Speak(SpeechTavern(), buildingInfoPopup);
                Objectives(ScavengeObjectives, None, Gate(STATE_SCAVENGE_HUNT), Gate(STATE_BUILD_A_TAVERN));
                break;

            case STATE_BUILD_A_TAVERN:
                Clear(true);
                H.Cleanup();
                PointThroughMore(packsButton);
                // Hidden by STATE_USE_SP, which a replay runs again before it gets here.
                Set(packsButton, true);
                Progress(n);
                ShowReward(ref flags.bReceivedBasicTokens, new Resources(Resources.RESOURCES_ITEM, 30001, 500),
                    () => Speak(SPEECH_HERO_TOKENS, MoreTarget(packsButton)));
                // Both lines share one gate, hero 1 at level 1 or more, so they are ticked
                // together.
                Objectives(["- Open A Hero Pack.", "- Recruit a Hero."], None, Gate(STATE_OPEN_HERO_PACKS), Gate(STATE_OPEN_HERO_PACKS));
                break;

            case STATE_OPEN_HERO_PACKS:
                Clear(true);
                H.Cleanup();
                PointThroughMore(teamsButton);
                Set(teamsButton, true);
                Progress(n);
                Speak(SPEECH_HERO_TEAMS, MoreTarget(teamsButton));
                // The gate counts the skills of team 1: one or more ticks both lines and ends the
                // step.
                Objectives(["- View your hero teams.", "- Assign a hero to your advisers team."], None, Gate(STATE_ASSIGN_TEAM), Gate(STATE_ASSIGN_TEAM));
                break;

            case STATE_ASSIGN_TEAM:
                Clear(true);
                H.Cleanup();
                // The raids are one of the adventures: a hand on the way into them, then one on them.
                H.Touch(H.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, chooseAdventurePopup, raidButton);
                H.Touch(H.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, chooseAdventurePopup, allRaidsButton);
                Set(raidButton, true);
                Progress(n);
                // The warning comes first, and the guide's speech follows from its close action.
                ShowWarning();
                Objectives(["- Join A Raid Boss.", "- Defeat A Raid Boss."], None, Gate(STATE_RAID_BOSS), Gate(STATE_RAID_BOSS));
                break;

            case STATE_RAID_BOSS:
                Clear(true);
                // Clear does not take down the portrait popup. In a replay the previous step may
                // have opened the warning moments earlier in the same Refresh.
                TutorialFlags.HideNow(mainThread.portraitPopup);
                H.Cleanup();
                Progress(n);
                foreach (var obj in new[] { pvpButton, dealsBar, settingsButton, dmButton, moreButton, inboxButton, itemsButton, bazaarButton,
                             packsButton, friendsButton, techSupportButton, tributesButton, achievementsButton })
                    Set(obj, true);
                if (roadtripBg is not null)
                    roadtripBg.Material = AssetManager.INSTANCE?.materialNormal ?? UIMaterial.Normal;
                // Puts back the value recorded in Attach instead of true, so a choice that was
                // disabled before the tutorial stays disabled.
                if (roadtripButton is not null)
                    roadtripButton.Interactable = roadtripInteractable;
                mainObjectivesBar?.GameObject.SetActive(false);
                // Refresh goes straight on to Finish, which hides the guide only when 100 was
                // already stored. The speech therefore stays up the first time and is taken down
                // on later city starts.
                Speak(SPEECH_DONE, null);
                break;
        }
    }

    /// <summary>The first citizen's cell in the citizen list, while the list shows one.</summary>
    private GameObject? FirstCitizenCell()
    {
        if (!H.IsActive(citizenListPopup))
            return null;
        // Small cells are tried first and the big rows only if no small one is showing; inactive
        // cells are skipped so the hand does not land on a hidden one.
        foreach (var cell in citizenListPopup!.GetComponentsInChildren<SurvivorSmallMenuItem>())
            if (cell.GameObject.ActiveInHierarchy)
                return cell.GameObject;
        foreach (var row in citizenListPopup.GetComponentsInChildren<SurvivorBigMenuItem>())
            if (row.GameObject.ActiveInHierarchy)
                return row.GameObject;
        return null;
    }

    /// <summary>The tavern's cell in the list of buildings a lot can take, while that list shows it.</summary>
    private GameObject? TavernToPick()
    {
        if (!H.IsActive(replaceBuildingPopup))
            return null;
        // Matched by building id, and only while visible. Null means the list is closed or holds
        // no visible tavern.
        foreach (var cell in replaceBuildingPopup!.GetComponentsInChildren<PickBuildingMenuItem>())
            if (cell.buildingID == Building.BUILDING_ID_TAVERN && cell.GameObject.ActiveInHierarchy)
                return cell.GameObject;
        return null;
    }

    /// <summary>Neither the information popup nor the lot's repair or speed-up button is up: the player still has to pick a lot.</summary>
    private bool NoLotOptionsShown() => !H.IsActive(buildingInfoPopup) && !H.IsActive(repairButton) && !H.IsActive(speedUpButton);

    private static void HidePopupNow(GameObject? popup)
    {
        // A MessagePopup is closed through HideNow, any other object is just switched off, and
        // null falls through to the second branch and does nothing.
        if (popup?.GetComponent<MessagePopup>() is { } p)
            TutorialFlags.HideNow(p);
        else
            popup?.SetActive(false);
    }

    /// <summary>Step 12's word from a friend, on every start that reaches it; closing it lets the guide speak.</summary>
    private void ShowWarning()
    {
        var popup = mainThread.portraitPopup;
        popup.SetData(AssetManager.INSTANCE?.heroAssets.GetSprite(WARNING_HERO_ID), WARNING_TITLE, WARNING_TEXT);
        // Set before Show, so the speech is in place however soon the player closes the warning.
        popup.onPopupClose = () => Speak(SPEECH_RAID_BOSS, null);
        popup.Show();
    }
}
