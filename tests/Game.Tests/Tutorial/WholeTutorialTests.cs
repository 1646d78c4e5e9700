using System.Globalization;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.Game.Raids;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;
using Gravelume.Engine;
using Xunit.Abstractions;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// The whole city tutorial played from a new account with only what the game gives: every step's gate passed by
/// the player's own taps, through the tutorial raid to the guide's last word.
/// </summary>
public sealed class WholeTutorialTests(ITestOutputHelper output)
{
    [Fact]
    public void ANewPlayerFinishesTheTutorialWithWhatTheGameGives()
    {
        using var s = new TutorialSession("Rookie1");
        KeepTheServerOnTheGamesClock(s);
        var p = new TutorialPlayer(s);
        try
        {
            Play(s, p);
        }
        finally
        {
            foreach (var line in p.Steps)
                output.WriteLine(line);
        }
        Assert.Equal("100", s.SavedProgress());
        // The last gate passed on the raid's own reward, not on the road for a server that sends no raid.
        Assert.True(s.Host.Run(() => s.Main.itemCache.GetQty(Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID)) >= 1);
        Assert.Null(s.Host.Run(() => s.Main.userData[TutorialScript1.RAID_DONE_KEY]));
    }

    /// <summary>From the sign-in on, the server's clock runs with the game's: waiting on a timer is stepping frames.</summary>
    private static void KeepTheServerOnTheGamesClock(TutorialSession s)
    {
        var (systemTime, localTime) = s.Host.Run(() => (s.Main.systemTime, s.Main.localTime));
        s.Server.Now = () => systemTime + (MathLibrary.GetNowInSeconds(s.Host.Clock) - localTime);
    }

    /// <summary>
    /// The machine has moved on to wait at <paramref name="state"/>: the objective before it was met on the server's
    /// own state, since the progress stored before it was lower, and the guide's text for the step is up.
    /// </summary>
    private static void AtState(TutorialSession s, TutorialPlayer p, int state)
    {
        s.Client.WaitFor(() => s.State == state, "tutorial state " + state.ToString(CultureInfo.InvariantCulture));
        int passed = state == TutorialScript1.STATE_DONE ? TutorialScript1.STATE_RAID_BOSS : state - 1;
        if (passed >= TutorialScript1.STATE_SECURE_LOT_1)
            Assert.True(s.Host.Run(() => TutorialScript1.LiveCondition(s.Main, s.Main.userData, passed)), "objective " + passed.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(state == TutorialScript1.STATE_DONE ? "100" : passed.ToString(CultureInfo.InvariantCulture), s.Stored);
        var (food, mats, coins) = s.Host.Run(() => (s.Main.wallet.food, s.Main.wallet.mats, s.Main.wallet.coins));
        p.Log(FormattableString.Invariant($"-- waiting at {state}: food {food}, mats {mats}, coins {coins}"));
    }

    /// <summary>The objectives bar as read: each done line (named without its dash) ticked in green, the others as written.</summary>
    private static void Objectives(TutorialSession s, string done, string left)
    {
        s.Host.StepSeconds(1.2f);
        var bar = s.Host.LabelText("ObjectivesText").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Replace("  ", " ").Trim()).ToArray();
        Assert.Equal([MainObjectivesBar.DONE_MARK + done, left], bar);
        Assert.Contains("<color=" + MainObjectivesBar.DONE_COLOR + ">" + MainObjectivesBar.DONE_MARK, s.Host.LabelMarkup("ObjectivesText"));
    }

    private static string LotName(int lotID) => "Lot" + lotID.ToString(CultureInfo.InvariantCulture);

    private static void Play(TutorialSession s, TutorialPlayer p)
    {
        // Secure the first area: its fight pauses for two pages of help.
        AtState(s, p, TutorialScript1.STATE_SECURE_LOT_1);
        p.TapPointed("UnlockButton101000");
        p.TapPointed("SecureAreaPopup/Container/OkButton", 0.6f);
        p.WinTheFight();
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_REPAIR_WAREHOUSES);

        // Repair the two warehouses, each finished at once while that is free.
        p.ReadHelp();
        foreach (int lot in new[] { TutorialScript1.LOT_FOOD_WAREHOUSE, TutorialScript1.LOT_MATS_WAREHOUSE })
        {
            p.TapPointed(LotName(lot));
            p.TapPointed("RepairButton");
            p.Tap("BuildingInfoPopup/Container/ConfirmButton", 0.6f);
            s.Client.WaitForReplies();
            s.Host.StepSeconds(0.6f);
            if (!p.Shown("SpeedUpBuildingButton"))
                p.TapPointed(LotName(lot));
            p.TapPointed("SpeedUpBuildingButton");
            s.Client.WaitForReplies();
            p.CloseMessages();
            if (lot == TutorialScript1.LOT_FOOD_WAREHOUSE)
                Objectives(s, "Repair Food Warehouse", "- Repair Mats Warehouse");
        }
        AtState(s, p, TutorialScript1.STATE_RECRUIT_CITIZENS);

        // Recruit a first citizen with the radios the guide hands over.
        p.Close("ItemDetailsPopup");
        p.TapPointed("CitizensButton", 1.2f);
        p.TapPointed("RecruitButton", 1.2f);
        s.Client.WaitForReplies();
        p.CloseMessages();
        AtState(s, p, TutorialScript1.STATE_LEVEL_UP_CITIZENS);
        Objectives(s, "Recruit a Citizen", "- Use food to train a Citizen to Lv. 5");

        // Train the recruit to level 5 a level at a time, with the food the city starts with.
        p.ReadHelp();
        p.TapTheHand(1.2f);
        s.Client.WaitFor(() => p.Shown("SurvivorInfoPopup"), "the citizen's details");
        for (int level = 1; level < 5; level++)
        {
            p.TapPointed("Train1Button", 0.6f);
            s.Client.WaitForReplies();
            p.CloseMessages();
        }
        AtState(s, p, TutorialScript1.STATE_REPAIR_HOMESTEAD);

        // Repair the homestead, with the coins the guide hands over.
        p.Close("ItemDetailsPopup");
        p.ReadHelp();
        p.TapPointed(LotName(TutorialScript1.LOT_HOMESTEAD), 1.2f);
        p.TapPointed("RepairButton");
        p.Tap("BuildingInfoPopup/Container/ConfirmButton", 0.6f);
        s.Client.WaitForReplies();
        p.CloseMessages();
        AtState(s, p, TutorialScript1.STATE_LEVEL_UP);

        // The homestead finished with its free speed-up the guide points at, then story missions until level 2,
        // each marker the hands show in turn.
        p.TapPointed("SpeedUpBuildingButton", 1.2f);
        s.Client.WaitForReplies();
        p.CloseMessages();
        p.TapPointed("ExploreButton", 1.2f);
        s.Host.StepSeconds(0.6f);
        if (s.Client.Scene == "urban_zone")
            p.TapPointed("StoryMissionsButton", 0.6f);
        p.WaitForScene("map1");
        p.ReadHelp();
        p.Close("StoryPopup");
        p.PlayMapToLevelTwo();
        p.TapPointed("BackButton", 0.6f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_USE_SP);

        // Every stat point on ATK, as the guide suggests.
        p.TapPointed("LevelRing", 1.2f);
        p.WaitForScene("stats");
        while (s.Host.Run(() => s.Main.userStats.statPoints) > 0)
        {
            p.TapPointed("AddStatAtkButton", 0.6f);
            s.Client.WaitForReplies();
        }
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_RESEARCH_TECH);

        // The katana researched to level 2 with the plans the guide hands over.
        p.Close("ItemDetailsPopup");
        p.TapPointed("Link_tech", 1.2f);
        p.WaitForScene("tech");
        for (int tries = 0; tries < 4 && s.Host.Run(() => s.Main.userStats.GetTechLevel(1)) < 2; tries++)
        {
            if (!p.Shown("TechDetailsPopup"))
                p.TapPointed(() => s.Host.Run(() => s.Host.FindObjectOfType<TechScript>()!.GetTile(TechData.HARVESTER_WEAPON_KATANA_1)!.GameObject),
                    "the katana's card", 1.2f);
            p.TapPointed("UpgradeButton", 0.6f);
            s.Client.WaitForReplies();
            s.Client.WaitFor(() => !s.Host.Run(() => s.Main.loadingScreen.ActiveSelf), "the research");
            p.CloseMessages();
        }
        p.TapPointed("TechDetailsPopup/Container/OkButton", 1.2f);
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_SCAVENGE_HUNT);

        // A first scavenge hunt, paid in morale.
        p.TapPointed("Link_scavenge", 1.2f);
        p.WaitForScene("scavenge");
        p.ReadHelp();
        p.TapPointed("SearchButton", 0.6f);
        s.Client.WaitForReplies();
        p.TapPointed("CostButton", 0.6f);
        p.TapPointed("PortraitPopup/Container/OkButton", 0.6f);
        s.Client.WaitForReplies();
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_BUILD_A_TAVERN);
        Objectives(s, "Go on a Scavenge Hunt.", "- Build a Tavern.");

        // A tavern on the tiny lot the guide points at.
        p.TapPointed(LotName(TutorialScript1.TINY_LOTS[1]), 1.2f);
        p.TapPointed("BuildButton", 0.6f);
        p.Tap("BuildingInfoPopup/Container/ConfirmButton", 0.6f);
        p.TapPointed(() => s.Host.Run(() => s.Host.AllObjects().Select(o => o.GetComponent<PickBuildingMenuItem>()).OfType<PickBuildingMenuItem>()
            .First(c => c.buildingID == Building.BUILDING_ID_TAVERN && c.GameObject.ActiveInHierarchy).GameObject), "the tavern's cell", 0.8f);
        p.Tap("ConfirmReplacePopup/Container/ConfirmButton", 0.6f);
        s.Client.WaitForReplies();
        p.CloseMessages();
        AtState(s, p, TutorialScript1.STATE_OPEN_HERO_PACKS);

        // A hero from a pack, paid with the tokens the guide hands over.
        p.Close("ItemDetailsPopup");
        p.OpenFromMore("Link_hero_packs");
        p.WaitForScene(HeroPacksScript.LINK);
        s.Client.WaitFor(() => p.Shown("HeroPackMenuItem") && !s.Host.Run(() => s.Main.loadingScreen.ActiveSelf), "the pack cards");
        p.TapPointed("HeroPackMenuItem", 1.2f);
        s.Client.WaitFor(() => p.Shown("PayButton_bt1"), "the basic pack's popup");
        p.Tap("PayButton_bt1", 0.6f);
        p.WaitForScene(HeroRollScript.LINK);
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<HeroRollScript>()?.uiGroup.BlocksRaycasts == true), "the end of the reveal", 20);
        p.Tap("NextButton", 0.6f);
        p.WaitForScene(HeroPacksScript.LINK);
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_ASSIGN_TEAM);

        // The new hero seated in the advisers team.
        p.OpenFromMore("Link_teams");
        p.WaitForScene(TeamsScript.LINK);
        p.TapPointed("TeamMenuItem1", 1.2f);
        p.WaitForScene(TeamEditScript.LINK);
        p.ReadHelp();
        p.TapPointed("Seat1", 0.6f);
        s.Client.WaitFor(() => p.Shown("HeroListPopup"), "the hero list");
        p.TapPointed("HeroSectionRow/Item1/HeroPortrait", 0.6f);
        s.Client.WaitFor(() => p.Shown("HeroInfoPopup"), "the hero's info");
        p.TapPointed("AssignButton", 0.6f);
        s.Client.WaitForReplies();
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene(TeamsScript.LINK);
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_RAID_BOSS);

        // The friend's warning, then the raid boss the server has sent: fought with the ammo held, then collected.
        p.Close("PortraitPopup");
        p.TapPointed("AdventureButton", 1.2f);
        p.TapPointed("Link_all_raids", 0.6f);
        p.WaitForScene(AllRaidsScript.LINK);
        s.Client.WaitForReplies();
        p.TapPointed(() => s.Host.Run(() => s.Host.AllObjects().Select(o => o.GetComponent<RaidSummaryMenuItem>()).OfType<RaidSummaryMenuItem>()
            .First(r => r.summary?.raidID == RaidDetails.TUTORIAL_RAID_ID && r.GameObject.ActiveInHierarchy).GameObject), "the tutorial raid's row", 1.2f);
        p.WaitForScene(RaidScript.SCENE_NAME);
        p.ReadHelp();
        p.FightTheRaidBoss();
        p.TapPointed("CollectButton", 1.2f);
        s.Client.WaitForReplies();
        p.Close("CollectPopup");
        // The reward held, the guide shows the way back to town for its last words.
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene(AllRaidsScript.LINK);
        s.Client.WaitForReplies();
        p.TapPointed("BackButton", 1.2f);
        p.WaitForScene("urban_zone");
        AtState(s, p, TutorialScript1.STATE_DONE);
        Assert.Equal(TutorialScript1.SPEECH_DONE.Replace("<color=#FF9900>", "").Replace("</color>", ""), p.Speech);
    }
}
