/*
 * Checks what the lot options bar offers, what finishing a construction costs and which badges
 * light up. The lot tests share one path: write a building row on the server, Reopen, Select the
 * lot, then read the buttons and labels. Wallet, points and badge flags are set on the client and
 * must come after any Reopen, which loads them anew. A building's times are set relative to the
 * server's clock, so prices and counters depend on the seconds left.
 */
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.City;

/// <summary>The city screen's rules case by case: options, prices and badges.</summary>
public sealed class CityScreenRulesTests : CityScreenRulesTestBase
{
    [Fact]
    public void ALotOfABlockNotYetSecuredClearsTheSelection()
    {
        // The block is left unsecured here, so the tap must open neither the options panel nor the
        // lot's plot.
        Select(101203);
        Assert.False(s.Host.IsActive("LotOptionsPanel"));
        Assert.False(s.Host.IsActive("Lot101203/Plot"));
    }

    /// <summary>
    /// Buttons stand 540 apart and centred on 0: two sit half a step to either side, at -270 and
    /// 270, and three at -540, 0 and 540.
    /// </summary>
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
        // A lone button stands at 0, so this also shows that no other button was laid out beside
        // it.
        Assert.Equal(0f, s.Host.Run(() => s.Host.Get(first).Transform.AnchoredPosition.X));
        if (second is not null)
            Assert.True(s.Host.IsActive(second));
    }

    [Fact]
    public void AStorehouseAtLevelOneShowsInformationAndAnEmptyCollect()
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        // Collected 240 seconds ago, too short a time for anything to wait, so the collect button
        // is shown but reads "Empty" and cannot be pressed.
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, Built = true, LastCollected = now - 240, LastUpdated = now });
        Reopen();
        Select(101203);
        Assert.Equal("Food Warehouse Lv. 1", s.Host.LabelText("LotNameText"));
        // Two buttons, information on the left and collect on the right, placed by the same
        // spacing as above.
        Assert.Equal((-270f, 270f), s.Host.Run(() => (s.Host.Get("InfoButton").Transform.AnchoredPosition.X, s.Host.Get("CollectButton").Transform.AnchoredPosition.X)));
        Assert.Equal("Empty", s.Host.LabelText("CollectCounterText"));
        Assert.False(s.Host.Run(() => City.lotOptionsBar.collectButton.Interactable));
    }

    [Fact]
    public void TheBarsCounterIsFreshOnTheFrameItShows()
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, BuildEndTime = now + 240, LastUpdated = now });
        Reopen();
        // Show and the reading share one Run, with no frame between them, so the text must be
        // filled by Show itself and not by a later update.
        string counter = s.Host.Run(() =>
        {
            City.lotOptionsBar.Show(City.GetLot(101203)!);
            return City.lotOptionsBar.speedUpBuildingCounterText.Text;
        });
        Assert.Contains("(FREE)", counter);
    }

    // A construction of 20 minutes costs 2 gems to finish now: holding exactly 2 is enough.
    [Theory]
    [InlineData(2, "Speed Up Construction?")]
    [InlineData(1, LotOptionsBar.NOT_ENOUGH_GEMS_TITLE)]
    public void SpeedingUpAConstructionAsksWhenTheGemsCoverThePrice(int gems, string title)
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        // Leaves 1170 seconds, half a minute under the 20 minutes. The price is still 2 gems, and
        // the time that passes while reopening cannot push it into a higher one.
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, BuildEndTime = now + 1200 - 30, LastUpdated = now });
        Reopen();
        // Set after Reopen, because signing in again loads the wallet from the server.
        s.Do(() => s.Main.wallet.gems = gems);
        Select(101203);
        Assert.True(s.Host.IsActive("SpeedUpBuildingButton"));
        Assert.Equal("Speed Up", s.Host.LabelText("SpeedUpBuildingButton/Label"));
        s.Host.Click("SpeedUpBuildingButton");
        s.Host.StepSeconds(0.5f);
        // With enough gems the question comes in the confirm popup, otherwise the refusal comes in
        // the message popup, so the title is read from whichever is open.
        string shown = s.Host.Run(() => s.Main.confirmPopup.GameObject.ActiveSelf ? s.Main.confirmPopup.titleText.Text : s.Main.messagePopup.titleText.Text);
        Assert.Equal(title, shown);
        // Nothing may be sent yet in either case: the question has not been answered, and the
        // refusal ends the matter.
        Assert.Equal(0, s.Server.CallCount("building_complete.php"));
    }

    [Fact]
    public void AConstructionWithFourMinutesLeftFinishesFreeWithoutAsking()
    {
        SecureFirstBlock();
        double now = s.Server.Now();
        // The same 240 seconds as in the counter test, short enough to be free.
        Change(c => c.Buildings[101203] = new BuildingRow { LotID = 101203, BuildingID = 1011, BuildEndTime = now + 240, LastUpdated = now });
        Reopen();
        Select(101203);
        Assert.Contains("(FREE)", s.Host.LabelText("SpeedUpBuildingCounterText"));
        s.Host.Click("SpeedUpBuildingButton");
        // Waiting straight for the completion message shows that no question came between the
        // click and the finish.
        s.Client.WaitForPopup(LotOptionsBar.CONSTRUCTION_COMPLETE_TITLE);
        Assert.Equal("Your citizens have finished building your Food Warehouse Lv.1!", s.Client.PopupMessage);
        Assert.Equal(1, s.Server.CallCount("building_complete.php"));
    }

    [Fact]
    public void UnspentPointsLightTheStatsAndMoreBadgesAndAClaimableGoalOnlyItsOwn()
    {
        s.Do(() =>
        {
            // One unspent point must light both the stats badge and the badge of the menu that
            // holds it.
            s.Main.userStats.statPoints = 1;
            City.Refresh();
        });
        Assert.True(s.Host.IsActive("StatsNotice") || s.Host.Run(() => City.statsNotice.ActiveSelf));
        Assert.True(s.Host.IsActive("MoreNotice"));
        s.Do(() =>
        {
            // Clears the other things that could light a badge, namely points, tribute, rewards
            // and heroes, so that the claimable achievement is the only one left.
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
            // Points are available again, but with the PvP button hidden the badges that lead to
            // it must stay dark.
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
            // Changes only the client's wallet. Gas stands exactly at its maximum and ammo one
            // below, which are the two sides of the boundary.
            s.Main.wallet.gas = s.Main.wallet.maxGas;
            s.Main.wallet.ammo = s.Main.wallet.maxAmmo - 1;
        });
        // The counters are rewritten as frames run, so a couple of frames must pass before the
        // labels show the new amounts.
        s.Host.StepFrames(2);
        Assert.Equal("MAXED OUT", s.Host.LabelText("GasCounterText"));
        Assert.StartsWith("Next In ", s.Host.LabelText("AmmoCounterText"));
    }
}
