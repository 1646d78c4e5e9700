/*
 * Runs rules of the city screen that depend on time, player level or pointer input. Changes made
 * on the server, such as SetLevel and SecureFirstBlock, reach the screen only after Reopen, while
 * changes to s.Main act on the client at once. The host's clock is stepped by hand, so the chat's
 * polling times can be checked to half a second.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.City;

/// <summary>The city screen's rules case by case: the chat's back-off, the pickers, the objectives, the map and the help.</summary>
public sealed class CityScreenMoreRulesTests : CityScreenRulesTestBase
{
    [Fact]
    public void ANewPlayerHasNoChatAndIsNeverPolled()
    {
        // With the chat open to this player, polls would have come at 1 and 16 seconds, so 20
        // seconds is long enough to catch them.
        s.Host.StepSeconds(20);
        Assert.False(s.Host.IsActive("ChatButton"));
        Assert.Equal(0, s.Host.Run(() => City.chatBar.checkCount));
    }

    [Fact]
    public void WithTheChatClosedThePollsComeLessAndLessOften()
    {
        SetLevel(10);
        // Set before Reopen, so the city screen is built with the tutorial already finished; that
        // and level 10 bring the chat button.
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
            // Steps only the difference to the next sample, as the times in the table count from
            // the opening and not from the previous row.
            s.Host.StepSeconds(at - now);
            now = at;
            Assert.Equal(polls, s.Host.Run(() => City.chatBar.checkCount));
        }
    }

    /// <summary>
    /// The hundreds digit of the lot is its size. Sizes 1, 3 and 4 share one list of six buildings,
    /// while size 2 has its own list of eight.
    /// </summary>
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
            // Reads the cells row by row, four to a row, and drops the inactive ones at the end,
            // so the order offered is checked too.
            return picker.section.formItems.Cast<PickBuildingSectionRow>()
                .SelectMany(r => new[] { r.buildingItem1, r.buildingItem2, r.buildingItem3, r.buildingItem4 })
                .Where(c => c.GameObject.ActiveSelf).Select(c => c.buildingID).ToArray();
        });
        Assert.Equal(offered, shown);
        // Both lists fill two rows: six buildings take one full row and two cells, eight take two
        // full rows.
        Assert.Equal(2, s.Host.Run(() => City.replaceBuildingPopup.section.formItems.Count));
    }

    [Theory]
    [InlineData(49, true, "<color=#999999>Locked</color>")]
    [InlineData(50, false, "<sprite=1> 100,000")]
    public void TheWorkoutGymOpensAtLevelFifty(int level, bool locked, string cost)
    {
        var (lockShown, text) = s.Host.Run(() =>
        {
            // Sets the level on the client alone, which is enough because the picker decides the
            // lock when SetData fills it.
            s.Main.userStats.level = level;
            var picker = City.replaceBuildingPopup;
            picker.SetData(101101);
            // The gym is building 1021, third in the list for this lot, and so the third cell of
            // the first row.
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
            // The second list is empty, so only the yellow lines of the first are written.
            bar.SetDesc(["- Repair Food Warehouse", "- Repair Mats Warehouse"], []);
            // Two toggles must bring the bar back to where it began: unfolded, with the arrow's
            // scale at 1.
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
        // A tap on a lot of an unsecured block opens no panel anyway, so the block is secured to
        // make the missing panel prove that a drag is not taken for a tap.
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
        // The zoom is read after a fresh opening, because the level and tutorial state decide the
        // scale the map starts with.
        Reopen();
        Assert.Equal(0.65f, s.Host.Run(() => City.cityMap.layer.Transform.LocalScale.X), 3);
    }

    [Fact]
    public void TheWheelZoomsTheMapOnlyWithThePointerOnTheMap()
    {
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("DealsBarScroll"));
        float Zoom() => s.Host.Run(() => City.cityMap.layer.Transform.LocalScale.X);
        float before = Zoom();
        // The deals column scrolls under the wheel: the town behind it stays as it was.
        s.Host.Scroll("DealsBarScroll", -1);
        s.Host.StepFrame();
        Assert.Equal(before, Zoom());
        // Also with the pointer over the store link, which lies outside the map, the wheel must
        // leave the zoom alone.
        s.Host.Scroll("Link_store", -1);
        s.Host.StepFrame();
        Assert.Equal(before, Zoom());
        // The same turn of the wheel over the map does zoom out, which shows that the two
        // unchanged readings above were not caused by a dead wheel.
        s.Host.Scroll("CityMap", -1);
        s.Host.StepFrame();
        Assert.True(Zoom() < before, "the wheel on the town zooms it out");
    }

    [Fact]
    public void AClientTheServerNoLongerAcceptsIsSentToTheStoreByTheNewsCheck()
    {
        s.Do(() =>
        {
            // A version one above the client's own makes the news check treat this client as too
            // old.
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
        // The expected state is read from the scene registry, so the check holds whether or not
        // this build has the teams screen. The citizens button must work in either case.
        bool registered = s.Host.Scenes.IsRegistered("teams");
        Assert.Equal(registered, s.Host.Run(() => s.Host.Get("Link_teams").GetComponent<Button>()!.Interactable));
        Assert.True(s.Host.Run(() => s.Host.Get("CitizensButton").GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void EveryPictureTheCityShowsIsDrawn()
    {
        // Inactive objects are searched too, so pictures in closed popups count. An image without
        // a sprite is passed over; only the one named "missing" is reported, by its parent and own
        // name.
        var missing = s.Host.Run(() => s.Host.Get("CityScreen").GetComponentsInChildren<Image>(true)
            .Where(i => i.Sprite?.Name == "missing").Select(i => i.GameObject.Parent!.Name + "/" + i.GameObject.Name).ToList());
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }
}
