/*
 * Gathers in one call the objects that the tutorial's steps later point hands at, show, hide or
 * disable. Attach adds the component to the root, takes some objects from typed fields of the city
 * screen and its lot bar, and looks the others up by name below the root. A lookup by name may
 * leave a field null, but the typed popups are read directly and must already be set on the
 * screen. Start and RunStep read these fields, so the assignments have to be complete before the
 * component starts.
 */
using Gravelume.Engine;
using Gravelume.Game.City;

namespace Gravelume.Game.Tutorial;

public sealed partial class TutorialScript1
{
    /// <summary>
    /// Adds the tutorial to the city screen with its references to the display's objects, found by the names
    /// the city gives them; an object the city does not have yet (the citizen popups) stays empty and its hands
    /// and switches are passed over. Added before the city's controller, so the progress value exists when the
    /// city reads it.
    /// </summary>
    public static TutorialScript1 Attach(GameObject root, ZoneScript screen)
    {
        var t = root.AddComponent<TutorialScript1>();
        GameObject? Find(string name) => root.FindDeep(name);
        t.hud = Find("Hud");
        t.dragHotspot = screen.cityMap;
        t.pinchZoomHandler = screen.zoomHandler;
        t.mainObjectivesBar = screen.mainObjectivesBar;
        t.zoneScript = screen;
        // LotObject searches below this block for the lots by number, so without it the hands on
        // the lots have no object to stand on.
        t.zoneBlock1 = Find("ZoneBlock101000");
        t.zoneBlock1Unlock = Find("UnlockButton101000");
        t.secureAreaPopup = screen.secureAreaPopup.GameObject;
        t.userLevelButton = Find("LevelRing")?.GetComponent<Button>();
        t.gasBar = Find("RefillGasButton");
        t.ammoBar = Find("RefillAmmoButton");
        t.moraleBar = Find("RefillMoraleButton");
        t.dealsBar = Find("DealsColumn");
        t.settingsButton = Find("SettingsButton");
        t.dmButton = Find("Link_messenger");
        t.botLeftBar = Find("Dock");
        t.botRightBar = Find("LeftButtons");
        t.exploreButton = Find("ExploreButton");
        t.scavengeButton = Find("Link_scavenge");
        t.raidButton = Find("AdventureButton");
        t.pvpButton = screen.pvpButton;
        t.pvpNoticeBadge = screen.pvpNotice;
        var bar = screen.lotOptionsBar;
        t.buildingInfoPopup = bar.buildingInfoPopup.GameObject;
        t.repairButton = bar.repairButton.GameObject;
        t.speedUpButton = bar.speedUpBuildingButton.GameObject;
        t.buildButton = bar.buildButton.GameObject;
        t.buildingInfoConfirmButton = bar.buildingInfoPopup.confirmButton.GameObject;
        t.citizensButton = Find("CitizensButton");
        t.citizenListPopup = Find("SurvivorListPopup");
        // The title and buttons are looked up inside their own popup because names repeat:
        // OkButton also exists in the survivor popup and the secure-area popup, and a search from
        // the root could return the wrong one.
        t.citizenListPopupTitle = t.citizenListPopup?.FindDeep("TitleLabel");
        t.citizenListPopupCloseButton = t.citizenListPopup?.FindDeep("OkButton");
        t.recruitButton = t.citizenListPopup?.FindDeep("RecruitButton");
        t.survivorInfoPopup = Find("SurvivorInfoPopup");
        t.survivorInfoPopupCloseButton = t.survivorInfoPopup?.FindDeep("OkButton");
        t.survivorTrain1Button = t.survivorInfoPopup?.FindDeep("Train1Button");
        t.achievementsButton = Find("Link_achievements");
        t.moreButton = Find("MoreButton");
        t.chooseAdventurePopup = screen.chooseAdventrurePopup.GameObject;
        t.adventureButton = t.chooseAdventurePopup.FindDeep("StoryMissionsButton");
        t.allRaidsButton = t.chooseAdventurePopup.FindDeep("Link_all_raids");
        var roadtrips = t.chooseAdventurePopup.FindDeep("Link_roadtrips");
        t.roadtripButton = roadtrips?.GetComponent<Button>();
        t.roadtripBg = roadtrips?.Find("Icon")?.GetComponent<Image>();
        // Recorded before any step runs, since STATE_REPAIR_HOMESTEAD sets Interactable to false
        // and STATE_RAID_BOSS puts this value back.
        t.roadtripInteractable = t.roadtripButton?.Interactable ?? true;
        // PointThroughMore and MoreTarget test whether a button lies within this popup, which
        // decides between two hands and one, and when the speech ends.
        t.moreOptionsPopup = screen.moreOptionsPopup.GameObject;
        t.inboxButton = Find("Link_inbox");
        t.teamsButton = Find("Link_teams");
        t.itemsButton = Find("Link_items");
        t.techsButton = Find("Link_tech");
        t.bazaarButton = Find("Link_store");
        t.packsButton = Find("Link_hero_packs");
        t.friendsButton = Find("Link_friends");
        t.techSupportButton = Find("SupportButton");
        t.tributesButton = Find("Link_tribute");
        t.replaceBuildingPopup = screen.replaceBuildingPopup.GameObject;
        t.replaceBuildingPopupTitle = screen.replaceBuildingPopup.titleText.GameObject;
        t.confirmReplaceBuildingPopup = screen.replaceBuildingPopup.confirmReplacePopup.GameObject;
        t.confirmReplaceButton = screen.replaceBuildingPopup.confirmReplacePopup.confirmButton.GameObject;
        return t;
    }
}
