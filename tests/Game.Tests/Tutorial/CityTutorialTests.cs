/*
 * Runs the city tutorial's state machine on the client and checks its states, popups, hands and
 * saved progress against what the local server holds. The stored value is the last gate passed and
 * the machine stands one state further, so "5" means state 6, while "100" means finished. A test
 * seeds the account before the client starts, or changes it later and then restarts or reloads the
 * caches, because the gates read the client's caches and not the server. Seed holds the server
 * state that opens each gate, and the gate and guidance tests share it. Changes to a running
 * session need a stamp from LATER, or a reload may pass them over.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Tutorial;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Heroes;

using Gravelume.Tests.City;

namespace Gravelume.Tests.Tutorial;

/// <summary>The city tutorial played as a new player would, against the local server's state.</summary>
public sealed class CityTutorialTests
{
    /// <summary>
    /// The key is the zone, the same number as in a citizen's ZoneID, and the list holds the blocks
    /// secured in it. A list already there is replaced.
    /// </summary>
    private static void SecureFirstBlock(CityState c) => c.SecuredBlocks[100000] = [101000];

    // Stamps past every check the client has made, so a reload brings what a test changes.
    private const double LATER_BASE = 3_000_000_000;

    /// <summary>Each change a later stamp than the one before, since a reload asks for what changed after its last check.</summary>
    private static double LATER => LATER_BASE + Interlocked.Increment(ref laterCount);
    /// <summary>
    /// Static and raised with Interlocked, since test classes that run side by side draw stamps
    /// from it. The first stamp is 3,000,000,001.
    /// </summary>
    private static long laterCount;

    /// <summary>
    /// Puts a row on the lot in place of one already there. An unfinished building ends at
    /// 4,000,000,000, well past the LATER stamps, so it stays under construction for the whole
    /// test.
    /// </summary>
    private static void Repair(CityState c, int lotID, int buildingID, bool finished = true) =>
        c.Buildings[lotID] = new BuildingRow { LotID = lotID, BuildingID = buildingID, Built = finished, BuildEndTime = finished ? 0 : 4_000_000_000, LastUpdated = LATER };

    /// <summary>
    /// The hero's row is stamped again after it is given, so that a client already running fetches
    /// it at its next reload.
    /// </summary>
    private static void GiveHeroOne(GameAccount a)
    {
        SeededPlayer.GiveHero(a, 1, 1);
        a.State<HeroesState>(HeroesAccounts.HEROES_KEY).Heroes[1].LastUpdated = LATER;
    }

    /// <summary>
    /// Secures the block too, so an account seeded with this alone passes the first two gates from
    /// no progress at all.
    /// </summary>
    private static void RepairWarehouses(CityState c)
    {
        SecureFirstBlock(c);
        Repair(c, 101203, 1011);
        Repair(c, 101204, 1012);
    }

    private static void FirstCitizenAtLevelFive(GameAccount a)
    {
        TestCitizens.Recruit(a, 0, Survivor.CLASS_HARVESTER);
        // Index 0 is the first row of the list, which is the citizen just recruited when the
        // account had none before.
        a.State<CityState>(CityAccounts.CITY_KEY).Survivors[0].Level = 5;
    }

    /// <summary>What the server must hold for the live condition of each gate to pass, or to fail where a new account passes it.</summary>
    internal static void Seed(GameAccount a, int gate, bool pass)
    {
        var city = a.State<CityState>(CityAccounts.CITY_KEY);
        var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
        // When pass is false a gate is left as the account has it, except gate 9, which needs a
        // value written to stay shut. A number outside 1 to 13 changes nothing.
        switch (gate)
        {
            case 1: if (pass) SecureFirstBlock(city); break;
            case 2: if (pass) RepairWarehouses(city); break;
            case 3: if (pass) TestCitizens.Recruit(a, 0, Survivor.CLASS_HARVESTER); break;
            case 4: if (pass) FirstCitizenAtLevelFive(a); break;
            // Still going up: the homestead's gate does not test construction.
            case 5: if (pass) Repair(city, 101207, 1016, finished: false); break;
            case 6: if (pass) stats.Level = 2; break;
            case 7: if (pass) stats.StatPoints = 0; break;
            case 8: if (pass) stats.TechLevels["t1"] = 2; break;
            // The two values sit on either side of the limit: morale 29 opens the gate and 30
            // keeps it shut.
            case 9: stats.Morale = pass ? 29 : 30; break;
            // Like the homestead, this building counts while still under construction; the
            // warehouses do not.
            case 10: if (pass) Repair(city, 101105, 1009, finished: false); break;
            case 11: if (pass) GiveHeroOne(a); break;
            case 12:
                if (pass)
                {
                    // The hero has to be owned before it can be seated. The team's row then gets
                    // its own later stamp, apart from the hero's.
                    GiveHeroOne(a);
                    SeededPlayer.Seat(a, 1, 1, 1);
                    a.State<HeroesState>(HeroesAccounts.HEROES_KEY).Teams[1].LastUpdated = LATER;
                }
                break;
            // The last gate looks for the raid's reward among the items, so holding one is enough
            // and no raid has to be played.
            case 13: if (pass) SeededPlayer.GiveItem(a, Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID, 1); break;
        }
    }

    [Fact]
    public void ANewPlayerMeetsTheFirstStepWithTheDisplayHidden()
    {
        using var s = new TutorialSession("Newcomer1");
        // Progress "0" is written at the first start, while the machine already waits in state 1.
        Assert.Equal("0", s.Stored);
        Assert.Equal("0", s.SavedProgress());
        Assert.Equal(TutorialScript1.STATE_SECURE_LOT_1, s.State);
        Assert.False(s.Host.IsActive("Hud"));
        Assert.False(s.Host.Run(() => s.Main.currentZoneScript!.cityMap.draggable));
        // The guide's bubble does not show on the first frame, so its opening is given time.
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("TutorialPopup"));
        Assert.Equal(RichTextPlain(TutorialScript1.SPEECH_SECURE_AREA), s.Host.LabelText("TutorialPopup/SpeechText"));
        Assert.True(s.Host.Run(() => s.Host.Get("UnlockButton101000").GetComponentInChildren<HandPointer>() is { } hand
            && hand.container.ActiveSelf && hand.canvas.OverrideSorting && hand.canvas.SortingOrder == 90));
    }

    [Fact]
    public void TheSecureAreaPopupDrawsOverTheHandOnTheMapAndAHandInsideAPopupOverThePopup()
    {
        using var s = new TutorialSession("Layered1");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("UnlockButton101000");
        s.Host.StepSeconds(1.2f);
        Assert.True(s.Host.IsActive("SecureAreaPopup"));
        // The place in the renderer's sorted list is the drawing order: a higher index is drawn
        // later and so on top. A canvas not in the list gives -1.
        int DrawIndex(Canvas c) => s.Host.Run(() => s.Host.Renderer.SortedCanvases.ToList().IndexOf(c));
        var (mapHand, popups) = s.Host.Run(() => (s.Host.Get("UnlockButton101000").GetComponentInChildren<HandPointer>()!.canvas,
            s.Host.Get("CityPopups").GetComponent<Canvas>()!));
        // Without the test for zero or more, a hand that is not drawn at all (-1) would pass as
        // lying under the popups.
        Assert.True(DrawIndex(mapHand) >= 0 && DrawIndex(mapHand) < DrawIndex(popups));

        // A hand lifted for the map but put on a popup's button still shows over that popup.
        var inside = s.Host.Run(() => HandPointer.Place(HandPointer.TYPE_FUNCTION_CALL, null, TutorialScript1.SORT_ORDER,
            s.Host.Get("SecureAreaPopup/Container/OkButton"), false, 0, 0, () => true)!.canvas);
        // A hand looks at its target once a second, so 1.2 seconds covers one look.
        s.Host.StepSeconds(1.2f);
        Assert.True(DrawIndex(inside) > DrawIndex(popups));
    }

    /// <summary>
    /// Labels give back their plain text, so the markup tags are cut from a speech before the two
    /// are compared.
    /// </summary>
    private static string RichTextPlain(string markup) => System.Text.RegularExpressions.Regex.Replace(markup, "<[^>]+>", "");

    [Theory]
    [InlineData(9, "0", TutorialScript1.STATE_SECURE_LOT_1)]
    [InlineData(10, "100", TutorialScript1.STATE_DONE)]
    public void APlayerWithoutProgressStartsOrSkipsByLevel(int level, string written, int state)
    {
        // The level is set before the client starts, because starting or skipping is decided when
        // no progress is stored yet. Levels 9 and 10 are the two sides of that limit.
        using var s = new TutorialSession("Skipper" + level.ToString(CultureInfo.InvariantCulture), a => SeededPlayer.SetLevel(a, level));
        Assert.Equal(written, s.Stored);
        Assert.Equal(written, s.SavedProgress());
        Assert.Equal(state, s.State);
        bool skipped = level >= 10;
        Assert.Equal(!skipped, s.Host.Run(() => s.Tutorial.Enabled));
        Assert.Equal(skipped, s.Host.IsActive("Hud"));
        if (skipped)
        {
            // Everything at once: every control the steps switch back on is shown, nothing of the tutorial is up.
            foreach (var name in new[] { "DealsColumn", "SettingsButton", "Link_messenger", "MoreButton", "Dock", "LeftButtons", "Link_achievements", "Link_scavenge", "AdventureButton" })
                Assert.True(s.Host.IsActive(name), name);
            Assert.False(s.Host.IsActive("MainObjectivesBar"));
            Assert.False(s.Host.IsActive("TutorialPopup"));
            Assert.False(s.Host.IsActive("HelpPopup"));
            Assert.False(s.Host.IsActive("PortraitPopup"));
            // Hands are looked for under the whole city screen, so one left on any control there
            // would fail the test.
            Assert.Empty(s.Host.Run(() => s.Host.Get("CityScreen").GetComponentsInChildren<HandPointer>()));
        }
    }

    [Fact]
    public void AStoredValueReplaysItsStepsAndIsNeverLowered()
    {
        using var s = new TutorialSession("Replayer1");
        // The account is otherwise new and meets none of the first gates' conditions, so the
        // stored value alone carries the machine past them.
        s.RestartWithProgress("5");
        // Steps 0 to 5 ran at once; level 1 keeps the machine at state 6.
        Assert.Equal(TutorialScript1.STATE_LEVEL_UP, s.State);
        Assert.Equal("5", s.Stored);
        Assert.True(s.Host.IsActive("ExploreButton"));
        Assert.False(s.Host.IsActive("Link_scavenge"));
        Assert.Equal(UIMaterial.Greyscale, s.Host.Run(() => s.Tutorial.roadtripBg!.Material));
        Assert.Contains("Gain", s.Host.LabelText("ObjectivesText"));
    }

    /// <summary>Every earlier gate passes by the stored value; that one only by what the caches hold.</summary>
    internal static void AssertTheGatePassesOnTheServersStateAlone(int gate, bool pass)
    {
        // For gate 9 the stored progress is "8": the first eight gates are skipped and the ninth
        // is judged by the seeded state.
        using var s = new TutorialSession("Gate" + gate.ToString(CultureInfo.InvariantCulture) + (pass ? "p" : "f"));
        s.Change(a => Seed(a, gate, pass));
        s.RestartWithProgress((gate - 1).ToString(CultureInfo.InvariantCulture));
        // The state may run past the next one, since one account can meet several gates. A new
        // account's morale opens gate 9, so passing gate 8 leads on to at least state 10.
        if (pass)
            Assert.True(s.State > gate, "state " + s.State.ToString(CultureInfo.InvariantCulture));
        else
            Assert.Equal(gate, s.State);
        // Progress can also end beyond the gate, up to "100" after gate 13, so it is capped at the
        // gate before comparing: min(13, 100) is 13. A shut gate 9 leaves 8.
        Assert.Equal(pass ? gate : gate - 1, Math.Min(gate, int.Parse(s.Stored!, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void WarehousesUnderConstructionDoNotPass()
    {
        using var s = new TutorialSession("Builder1", a =>
        {
            var city = a.State<CityState>(CityAccounts.CITY_KEY);
            SecureFirstBlock(city);
            // One warehouse is finished and the other is not, so the gate has to look at both and
            // at their construction.
            Repair(city, 101203, 1011, finished: false);
            Repair(city, 101204, 1012);
        });
        Assert.Equal(TutorialScript1.STATE_REPAIR_WAREHOUSES, s.State);
        Assert.Equal("1", s.Stored);
    }

    [Fact]
    public void RepairedWarehousesBringTheRadiosPopupAndClosingItReloadsTheRadios()
    {
        using var s = new TutorialSession("Radios1", a =>
        {
            var city = a.State<CityState>(CityAccounts.CITY_KEY);
            RepairWarehouses(city);
        });
        // Both warehouses stand finished before the client starts, so gates 1 and 2 pass in one go
        // and the machine opens in state 3.
        Assert.Equal(TutorialScript1.STATE_RECRUIT_CITIZENS, s.State);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("ItemDetailsPopup"));
        Assert.Contains("Gray Radio", s.Host.VisibleTexts());
        s.Host.Click("ItemDetailsPopup/Container/OkButton");
        // Closing the popup starts a request, and the radios count only once its reply has filled
        // the item cache.
        s.Client.WaitFor(() => s.Main.itemCache.GetQty(20001) >= 4, "the radios in the items");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(RichTextPlain(TutorialScript1.SPEECH_RADIOS), s.Host.LabelText("TutorialPopup/SpeechText"));
        Assert.True(s.Host.IsActive("LeftButtons"));
        Assert.False(s.Host.IsActive("MoreButton"));

        // The hand shows the way into the citizen list, then onto its recruit button.
        bool HandOn(string name) => s.Host.Run(() => s.Host.Get(name).GetComponentInChildren<HandPointer>() is { } h && h.container.ActiveInHierarchy);
        // The hand's container must be active in the hierarchy, so a hand on a hidden control does
        // not count.
        Assert.True(HandOn("CitizensButton"));
        s.Host.Click("CitizensButton");
        s.Client.WaitFor(() => s.Host.IsActive("SurvivorListPopup") && HandOn("RecruitButton"), "the hand on the recruit button");
        // Hands look at their target once a second.
        s.Host.StepSeconds(1.2f);
        Assert.False(HandOn("CitizensButton"));

        // The city starts empty, so a held radio recruits the first citizen and the step moves on at the next poll.
        int radios = s.Host.Run(() => s.Main.itemCache.GetQty(20001));
        s.Host.Click("RecruitButton");
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.survivorCache.Get(100000).Count) == 1, "the first citizen");
        // The number was read just before the click, so the difference is the one radio this
        // recruit cost.
        Assert.Equal(radios - 1, s.Host.Run(() => s.Main.itemCache.GetQty(20001)));
        s.Client.WaitFor(() => s.State > TutorialScript1.STATE_RECRUIT_CITIZENS, "the step after the first citizen");
    }

    [Fact]
    public void ClosingTheCoinsPopupOpensTheBuildingItemsHelpAndTheDragSpeech()
    {
        using var s = new TutorialSession("Coins1", FirstCitizenAtLevelFive);
        // Progress "3" puts the machine at state 4, and the citizen at level five opens that gate
        // at once, so the session starts at state 5 with its coins popup.
        s.RestartWithProgress("3");
        Assert.Equal(TutorialScript1.STATE_REPAIR_HOMESTEAD, s.State);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("ItemDetailsPopup"));
        s.Host.Click("ItemDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.8f);
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Special Building Requirements", s.Host.LabelText("HelpNameText"));
        Assert.Equal(RichTextPlain(TutorialScript1.SPEECH_DRAG_MAP), s.Host.LabelText("TutorialPopup/SpeechText"));
        Assert.True(s.Host.Run(() => s.Main.currentZoneScript!.cityMap.draggable));
        // The coins come with the server's reply, after the popup has closed, so they are waited
        // for.
        s.Client.WaitFor(() => s.Main.wallet.coins >= 5000, "the coins in the wallet");
    }

    [Fact]
    public void TheFriendsWarningShowsOnEveryStartWhileTheRaidWaits()
    {
        using var s = new TutorialSession("Warned1");
        // The raid's reward is not in the account, so the machine stays in state 13 and its
        // warning can be met again.
        s.RestartWithProgress("12");
        Assert.Equal(TutorialScript1.STATE_RAID_BOSS, s.State);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("PortraitPopup"));
        Assert.Equal(TutorialScript1.WARNING_TITLE, s.Host.LabelText("PortraitPopup/Container/TitleLabel"));
        // The popup is left open on purpose: the second start must show it whether or not it was
        // closed in the first.
        s.Restart();
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("PortraitPopup"));
        s.Host.Click("PortraitPopup/Container/OkButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(RichTextPlain(TutorialScript1.SPEECH_RAID_BOSS), s.Host.LabelText("TutorialPopup/SpeechText"));
    }

    [Fact]
    public void TheFirstAreaFightPausesForItsTwoHelpPages()
    {
        using var s = new TutorialSession("Fighter1");
        s.Host.Click("UnlockButton101000");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("SecureAreaPopup/Container/OkButton");
        s.Client.WaitForScene("fight");
        // The help opens a little after the fight scene has loaded.
        s.Host.StepSeconds(1.6f);
        Assert.True(s.Host.IsActive("HelpPopup"));
        // The fight is paused by disabling its stage script, so that flag tells whether it runs.
        Assert.False(s.Host.Run(() => s.Host.FindObjectOfType<Gravelume.Game.Missions.JobStageScript>()!.Enabled));
        Assert.Equal("Page 1 of 2", s.Host.LabelText("HelpPopup/Container/PageContent/PageText"));
        s.Host.Click("HelpNextButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Use Special Weapons", s.Host.LabelText("HelpNameText"));
        // The fight resumes only when the help is closed; turning to the second page leaves it
        // paused.
        s.Host.Click("HelpPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.Run(() => s.Host.FindObjectOfType<Gravelume.Game.Missions.JobStageScript>()!.Enabled));
    }

    [Fact]
    public void BackFromTheWonAreaFightTheGuideNeverRepeatsTheFightsLine()
    {
        using var s = new TutorialSession("Fighter2");
        var p = new TutorialPlayer(s);
        s.Host.Click("UnlockButton101000");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("SecureAreaPopup/Container/OkButton");
        p.WinTheFight();
        // Frame by frame from the city's first one until the block's claim is answered and the next step speaks.
        s.Client.WaitFor(() => s.Client.Scene == "urban_zone", "the city");
        string said = "";
        // The loop looks at each frame, since a line shown for a single frame would slip through a
        // longer step. It ends at the first 20 characters of the repair speech, or after 400
        // frames.
        for (int frame = 0; frame < 400 && !said.StartsWith(RichTextPlain(TutorialScript1.SPEECH_REPAIR)[..20], StringComparison.Ordinal); frame++)
        {
            var bubble = s.Host.Find("TutorialPopup");
            // A hidden bubble may still hold its old text, so it is read as saying nothing.
            said = bubble is not null && s.Host.Run(() => bubble.ActiveInHierarchy) ? s.Host.LabelText("TutorialPopup/SpeechText") : "";
            Assert.NotEqual(RichTextPlain(TutorialScript1.SPEECH_SECURE_AREA), said);
            s.Host.StepFrame();
        }
        Assert.Equal(TutorialScript1.STATE_REPAIR_WAREHOUSES, s.State);
    }

    /// <summary>Everything the tutorial's gates read, fetched again without leaving the city.</summary>
    private static void ReloadCaches(TutorialSession s)
    {
        // One at a time: the city's caches share a guard that drops a second request while one is out.
        foreach (var reload in new Action[]
                 {
                     () => s.Main.Reload(), () => s.Main.buildingCache.Reload(null, null), () => s.Main.survivorCache.Reload(null, null),
                     () => s.Main.zoneCache.Reload(null, null), () => s.Main.teamCache.Reload(null, null),
                 })
        {
            // Each reload is sent and fully answered before the next one starts.
            s.Host.Run(reload);
            s.Client.WaitForReplies();
        }
    }

    [Fact]
    public void StepsFollowTheServersStateAtThePollAndTheRaidRewardFinishes()
    {
        using var s = new TutorialSession("Walker1", a =>
        {
            var city = a.State<CityState>(CityAccounts.CITY_KEY);
            RepairWarehouses(city);
        });
        Assert.Equal(TutorialScript1.STATE_RECRUIT_CITIZENS, s.State);
        for (int gate = 3; gate <= 12; gate++)
        {
            // Lambdas share the variable of a for loop, so each turn keeps its own copy.
            int g = gate;
            s.Change(a => Seed(a, g, true));
            // The client is already running, so this citizen's row and its zone both get later
            // stamps, and the survivor reload brings them in.
            if (g == 3)
                s.ChangeCity(c =>
                {
                    c.Survivors.Add(new SurvivorRow { ZoneID = 100000, SurvivorID = 7, ClassID = 1, LastUpdated = LATER });
                    c.ZoneUpdated[100000] = LATER;
                });
            // Levels the citizens already there and stamps them again; without the new stamp the
            // changed level would not reach the client.
            if (g == 4)
                s.ChangeCity(c => c.Survivors.ForEach(c => { c.Level = 5; c.LastUpdated = LATER; }));
            ReloadCaches(s);
            // The machine looks at its gates about once a second, so this wait takes in at least
            // one poll.
            s.Host.StepSeconds(1.2f);
            // Only a lower bound is asked for, because the state of one turn may open the gates
            // after it as well.
            Assert.True(s.State > g, "gate " + g.ToString(CultureInfo.InvariantCulture) + " left the machine at " + s.State.ToString(CultureInfo.InvariantCulture));
            Assert.True(int.Parse(s.SavedProgress()!, CultureInfo.InvariantCulture) >= g);
        }
        // The loop stops at gate 12, so the raid's reward is still missing and the machine must
        // wait here.
        Assert.Equal(TutorialScript1.STATE_RAID_BOSS, s.State);
        s.Change(a => SeededPlayer.GiveItem(a, Gravelume.Game.Raids.RaidDetails.TUTORIAL_RAID_REWARD_ITEM_ID, 1));
        ReloadCaches(s);
        s.Host.StepSeconds(1.2f);
        Assert.Equal(TutorialScript1.STATE_DONE, s.State);
        Assert.Equal("100", s.SavedProgress());
        Assert.False(s.Host.IsActive("MainObjectivesBar"));
        Assert.False(s.Host.Run(() => s.Tutorial.Enabled));
        // The first finish leaves the last speech up; a later start takes it down at once.
        Assert.True(s.Host.IsActive("TutorialPopup"));
        // The restart finds "100" stored and goes straight to the finished state, without speaking
        // its last line again.
        s.Restart();
        Assert.False(s.Host.IsActive("TutorialPopup"));
        Assert.Equal("100", s.Stored);
    }

    /// <summary>Every control the tutorial's steps switch back on, as a finished player's replay must leave it.</summary>
    public static readonly string[] HudControls =
    [
        "SettingsButton", "Link_messenger", "DealsColumn", "MoreButton", "Dock", "LeftButtons", "Link_achievements", "Link_scavenge",
        "AdventureButton", "RefillGasButton", "RefillAmmoButton", "RefillMoraleButton",
    ];

    [Fact]
    public void AFinishedPlayersCityShowsEveryHudControlOnTheScreen()
    {
        // Level 3 is below the level that skips the tutorial, so the stored "100" alone makes this
        // player finished.
        using var s = new TutorialSession("Finished1", a => SeededPlayer.SetLevel(a, 3));
        s.RestartWithProgress("100");
        Assert.Equal(TutorialScript1.STATE_DONE, s.State);
        foreach (var size in new[] { new System.Numerics.Vector2(540, 960), new System.Numerics.Vector2(1080, 1920) })
        {
            s.Host.ScreenSize = size;
            // The new size reaches the controls' rectangles with the next frame, so they are read
            // after it.
            s.Host.StepFrame();
            foreach (var name in HudControls)
            {
                Assert.True(s.Host.IsActive(name), name);
                var rect = s.Host.Run(() => s.Host.Get(name).Transform.WorldRect);
                // The far edges may pass the screen by half a unit for rounding, so on a width of
                // 540 a right edge at 540.5 still fits; the near edges may not go below zero.
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= size.X + 0.5f && rect.Y + rect.Height <= size.Y + 0.5f,
                    name + " lies at " + rect + ", off the " + size + " screen");
            }
        }
        // The settings open from where they stand.
        s.Host.Click("SettingsButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("SettingsPopup"));
    }

    [Fact]
    public void TheResearchObjectiveNamesTheFirstTechOfTheResearchTable()
    {
        using var s = new TutorialSession("Planner1", a => SeededPlayer.SetLevel(a, 2));
        s.RestartWithProgress("7");
        // The level named here is the one gate 8 waits for, where Seed sets the first tech to 2.
        Assert.Contains("- Research Katana Slash Lv.2", s.Host.LabelText("ObjectivesText"));
    }

    [Fact]
    public void TheLevelButtonLeadsToTheStatsTutorialAtItsStep()
    {
        using var s = new TutorialSession("Leveler1", a => SeededPlayer.SetLevel(a, 2));
        // Progress "5" leads to state 6, and level 2 opens that gate, so the machine moves on to
        // state 7. Unspent stat points hold it there.
        s.RestartWithProgress("5");
        Assert.Equal(TutorialScript1.STATE_USE_SP, s.State);
        Assert.True(s.Host.Run(() => s.Tutorial.userLevelButton!.Interactable));
        s.Host.StepSeconds(0.6f);
        s.Host.Click("LevelRing");
        s.Client.WaitForScene("stats");
        s.Host.StepSeconds(0.5f);
        // The stats scene runs a tutorial script with a state of its own, so the constant compared
        // is that script's and not the city's.
        Assert.Equal(TutorialScript4.STATE_USE_SP, s.Host.Run(() => s.Host.FindObjectOfType<TutorialScript4>()!.state));
        Assert.Contains("improving your", s.Host.LabelText("TutorialPopup/SpeechText"));
    }
}
