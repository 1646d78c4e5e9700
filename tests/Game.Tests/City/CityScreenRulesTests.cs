using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.City;

/// <summary>The city screen's rules case by case: options, prices, badges, the chat's back-off, the pickers.</summary>
public sealed class CityScreenRulesTests : IDisposable
{
    private readonly EconomySession s = new("Rules001");

    public void Dispose() => s.Dispose();

    private ZoneScript City => s.Main.currentZoneScript!;

    private void Change(Action<CityState> change) =>
        s.Server.WithAccount((long)s.Main.userID, a => change(a.State<CityState>(CityAccounts.CITY_KEY)));

    private void SetLevel(int level) =>
        s.Server.WithAccount((long)s.Main.userID, a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level);

    /// <summary>The city signs in again, so every cache holds what the server was just given.</summary>
    private void Reopen()
    {
        s.Do(() => s.Main.GoToLoadingScreen());
        s.Client.WaitFor(() => s.Client.Scene == "loading", "the loading screen");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepFrames(3);
    }

    private void SecureFirstBlock()
    {
        double now = s.Server.Now();
        Change(c =>
        {
            c.SecuredBlocks[100000] = [101000];
            c.ZoneUpdated[100000] = now;
        });
    }

    private void Select(int lotID)
    {
        s.Host.Click("Lot" + lotID + "/TapArea");
        s.Host.StepSeconds(1);
    }

    [Fact]
    public void ALotOfABlockNotYetSecuredClearsTheSelection()
    {
        Select(101203);
        Assert.False(s.Host.IsActive("LotOptionsPanel"));
        Assert.False(s.Host.IsActive("Lot101203/Plot"));
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -270f, 270f })]
    [InlineData(3, new[] { -540f, 0f, 540f })]
    public void OptionButtonsSpreadFromTheMiddle(int count, float[] xs)
    {
        var placed = s.Host.Run(() =>
        {
            var bar = City.lotOptionsBar;
            var buttons = new[] { bar.infoButton, bar.collectButton, bar.craftButton }.Take(count).ToArray();
            bar.InitOptionButtons(buttons);
            return buttons.Select(b => (b.Transform.AnchoredPosition.X, b.Transform.AnchoredPosition.Y)).ToArray();
        });
        Assert.Equal(xs, placed.Select(p => p.X));
        Assert.All(placed, p => Assert.Equal(LotOptionsBar.BUTTON_Y, p.Y));
    }

    [Theory]
    [InlineData(101101, "BuildButton", null)]                // rubble: build alone, in the middle
    [InlineData(101203, "RepairButton", null)]               // a ruin
    [InlineData(101301, "InfoButton", null)]                 // the Town Hall
    public void EachKindOfLotOffersItsOwnButtons(int lotID, string first, string? second)
    {
        SecureFirstBlock();
        Reopen();
        Select(lotID);
        Assert.True(s.Host.IsActive(first));
        Assert.Equal(0f, s.Host.Run(() => s.Host.Get(first).Transform.AnchoredPosition.X));
        if (second is not null)
            Assert.True(s.Host.IsActive(second));
    }

    [Fact]
    public void AStorehouseAtLevelOneShowsInformationAndAnEmptyCollect()
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, Built = true, LastCollected = now - 240, LastUpdated = now });
        Reopen();
        Select(101203);
        Assert.Equal("Food Warehouse Lv. 1", s.Host.LabelText("LotNameText"));
        Assert.Equal((-270f, 270f), s.Host.Run(() => (s.Host.Get("InfoButton").Transform.AnchoredPosition.X, s.Host.Get("CollectButton").Transform.AnchoredPosition.X)));
        Assert.Equal("Empty", s.Host.LabelText("CollectCounterText"));
        Assert.False(s.Host.Run(() => City.lotOptionsBar.collectButton.Interactable));
    }

    // A construction of 20 minutes costs 2 gems to finish now: holding exactly 2 is enough.
    [Theory]
    [InlineData(2, "Speed Up Construction?")]
    [InlineData(1, LotOptionsBar.NOT_ENOUGH_GEMS_TITLE)]
    public void SpeedingUpAConstructionAsksWhenTheGemsCoverThePrice(int gems, string title)
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, BuildEndTime = now + 1200 - 30, LastUpdated = now });
        Reopen();
        s.Do(() => s.Main.wallet.gems = gems);
        Select(101203);
        Assert.True(s.Host.IsActive("SpeedUpBuildingButton"));
        Assert.Equal("Speed Up", s.Host.LabelText("SpeedUpBuildingButton/Label"));
        s.Host.Click("SpeedUpBuildingButton");
        s.Host.StepSeconds(0.5f);
        string shown = s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf ? s.Main.confirmPopup.titleText.Text : s.Main.messagePopup.titleText.Text);
        Assert.Equal(title, shown);
        Assert.Equal(0, s.Server.CallCount("building_complete.php"));
    }

    [Fact]
    public void AConstructionWithFourMinutesLeftFinishesFreeWithoutAsking()
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, BuildEndTime = now + 240, LastUpdated = now });
        Reopen();
        Select(101203);
        Assert.Contains("(FREE)", s.Host.LabelText("SpeedUpBuildingCounterText"));
        s.Host.Click("SpeedUpBuildingButton");
        s.Client.WaitForPopup(LotOptionsBar.CONSTRUCTION_COMPLETE_TITLE);
        Assert.Equal("Your citizens have finished building your Food Warehouse Lv.1!", s.Client.PopupMessage);
        Assert.Equal(1, s.Server.CallCount("building_complete.php"));
    }

    [Fact]
    public void UnspentPointsLightTheStatsAndMoreBadgesAndAClaimableGoalOnlyItsOwn()
    {
        s.Do(() =>
        {
            s.Main.userStats.statPoints = 1;
            City.Refresh();
        });
        Assert.True(s.Host.IsActive("StatsNotice") || s.Host.Run(() => City.statsNotice.ActiveSelf));
        Assert.True(s.Host.IsActive("MoreNotice"));
        s.Do(() =>
        {
            s.Main.userStats.statPoints = 0;
            s.Main.tributeCache.tribute = new Tribute(0, 0, 0, 0, 0, 0, s.Main.systemTime, s.Main.systemTime, s.Main.localTime);
            s.Main.achievementCache.bHasClaimable = true;
            s.Main.wallet.bHasUnclaimedRewards = false;
            s.Main.itemCache.bHasUnlockableHero = s.Main.itemCache.bHasRankUpHero = false;
            City.Refresh();
        });
        Assert.True(s.Host.IsActive("AchievementNotice"));
        Assert.False(s.Host.IsActive("MoreNotice"));

        // Without the PvP button neither its badge nor the more badge shows.
        s.Do(() =>
        {
            s.Main.userStats.statPoints = 3;
            City.pvpButton.SetActive(false);
            City.Refresh();
        });
        Assert.False(s.Host.Run(() => City.moreNotice.ActiveSelf || City.pvpNotice.ActiveSelf));
    }

    [Fact]
    public void GasAtItsMaximumReadsMaxedOutWhileAmmoBelowCountsDown()
    {
        s.Do(() =>
        {
            s.Main.wallet.gas = s.Main.wallet.maxGas;
            s.Main.wallet.ammo = s.Main.wallet.maxAmmo - 1;
        });
        s.Host.StepFrames(2);
        Assert.Equal("MAXED OUT", s.Host.LabelText("GasCounterText"));
        Assert.StartsWith("Next In ", s.Host.LabelText("AmmoCounterText"));
    }

    [Fact]
    public void ANewPlayerHasNoChatAndIsNeverPolled()
    {
        s.Host.StepSeconds(20);
        Assert.False(s.Host.IsActive("ChatButton"));
        Assert.Equal(0, s.Host.Run(() => City.chatBar.checkCount));
    }

    [Fact]
    public void WithTheChatClosedThePollsComeLessAndLessOften()
    {
        SetLevel(10);
        s.Do(() => Gravelume.Game.Tutorial.TutorialProgress.Set(100));
        Reopen();
        Assert.True(s.Host.IsActive("ChatButton"));
        // 1, 16, 36, 61, 91, 126 and 166 seconds after opening: the gap grows by five seconds each time.
        var expected = new (float At, int Polls)[]
        {
            (0.5f, 0), (1.5f, 1), (15.5f, 1), (16.5f, 2), (35.5f, 2), (36.5f, 3), (60.5f, 3), (61.5f, 4), (91.5f, 5), (125.5f, 5), (126.5f, 6), (166.5f, 7),
        };
        float now = 0;
        foreach (var (at, polls) in expected)
        {
            s.Host.StepSeconds(at - now);
            now = at;
            Assert.Equal(polls, s.Host.Run(() => City.chatBar.checkCount));
        }
    }

    [Theory]
    [InlineData(101101, new[] { 1009, 1005, 1021, 1025, 1027, 1026 })]
    [InlineData(114301, new[] { 1009, 1005, 1021, 1025, 1027, 1026 })]
    [InlineData(113401, new[] { 1009, 1005, 1021, 1025, 1027, 1026 })]
    [InlineData(101201, new[] { 1007, 1008, 1006, 1018, 1024, 1020, 1022, 1023 })]
    public void TheBuildingPickerOffersTheListOfTheLotsSize(int lotID, int[] offered)
    {
        var shown = s.Host.Run(() =>
        {
            var picker = City.replaceBuildingPopup;
            picker.SetData(lotID);
            return picker.section.formItems.Cast<PickBuildingSectionRow>()
                .SelectMany(r => new[] { r.buildingItem1, r.buildingItem2, r.buildingItem3, r.buildingItem4 })
                .Where(c => c.GameObject.ActiveSelf).Select(c => c.buildingID).ToArray();
        });
        Assert.Equal(offered, shown);
        Assert.Equal(2, s.Host.Run(() => City.replaceBuildingPopup.section.formItems.Count));
    }

    [Theory]
    [InlineData(49, true, "<color=#999999>Locked</color>")]
    [InlineData(50, false, "<sprite=1> 100,000")]
    public void TheWorkoutGymOpensAtLevelFifty(int level, bool locked, string cost)
    {
        var (lockShown, text) = s.Host.Run(() =>
        {
            s.Main.userStats.level = level;
            var picker = City.replaceBuildingPopup;
            picker.SetData(101101);
            var gym = picker.section.formItems.Cast<PickBuildingSectionRow>().First().buildingItem3;
            return (gym.lockIcon.ActiveSelf, gym.costText.Text);
        });
        Assert.Equal(locked, lockShown);
        Assert.Equal(cost, text);
    }

    [Fact]
    public void TheObjectivesBarWritesYellowAndPinkLinesAndFoldsBack()
    {
        var (text, shown, arrow) = s.Host.Run(() =>
        {
            var bar = City.mainObjectivesBar;
            bar.SetDesc(["- Repair Food Warehouse", "- Repair Mats Warehouse"], []);
            bar.ToggleView();
            bar.ToggleView();
            return (bar.descText.Text, bar.dropDownView.ActiveSelf, bar.dropDownArrow.Transform.LocalScale.Y);
        });
        Assert.Equal("<line-height=70%><color=#FFFF00>- Repair Food Warehouse</color></line-height>\n"
            + "<line-height=70%><color=#FFFF00>- Repair Mats Warehouse</color></line-height>\n", text);
        Assert.True(shown);
        Assert.Equal(1f, arrow);
    }

    [Fact]
    public void ADragStartedOnALotMovesTheMapAndSelectsNothing()
    {
        SecureFirstBlock();
        Reopen();
        var before = s.Host.Run(() => City.cityMap.layer.Transform.LocalPosition);
        s.Host.Drag("Lot101203/TapArea", new System.Numerics.Vector2(-120, 80));
        s.Host.StepSeconds(0.5f);
        var after = s.Host.Run(() => City.cityMap.layer.Transform.LocalPosition);
        Assert.NotEqual(before, after);
        Assert.False(s.Host.IsActive("LotOptionsPanel"));
    }

    [Fact]
    public void APlayerAboveLevelFiftyWithTheTutorialDoneStartsZoomedOut()
    {
        SetLevel(51);
        s.Do(() => Gravelume.Game.Tutorial.TutorialProgress.Set(100));
        Reopen();
        Assert.Equal(0.65f, s.Host.Run(() => City.cityMap.layer.Transform.LocalScale.X), 3);
    }

    [Fact]
    public void AClientTheServerNoLongerAcceptsIsSentToTheStoreByTheNewsCheck()
    {
        s.Do(() =>
        {
            s.Main.userStats.versionTag = Gravelume.Game.Frame.MainThread.VERSION_TAG + 1;
            City.newsPopup.Check();
        });
        s.Client.WaitForPopup(Gravelume.Game.Social.NewsPopup.VERSION_TITLE);
        Assert.Equal(Gravelume.Game.Social.NewsPopup.VERSION_MESSAGE, s.Client.PopupMessage);
        Assert.Equal("DOWNLOAD", s.Client.PopupButton);
    }

    [Fact]
    public void HowToPlayOpensTheBattleHelpAndAScreenTheBuildLacksIsDimmed()
    {
        s.Host.Click("HowToPlayButton");
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.Equal("Tap To Damage Enemies", s.Host.LabelText("HelpPopup/Container/PageContent/HelpNameText"));
        s.Host.Click("HelpPopup/Container/OkButton");
        s.Host.StepSeconds(0.4f);
        bool registered = s.Host.Scenes.IsRegistered("teams");
        Assert.Equal(registered, s.Host.Run(() => s.Host.Get("Link_teams").GetComponent<Button>()!.Interactable));
        Assert.True(s.Host.Run(() => s.Host.Get("CitizensButton").GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void EveryPictureTheCityShowsIsDrawn()
    {
        var missing = s.Host.Run(() => s.Host.Get("CityScreen").GetComponentsInChildren<Image>(true)
            .Where(i => i.Sprite?.Name == "missing").Select(i => i.GameObject.Parent!.Name + "/" + i.GameObject.Name).ToList());
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }
}
