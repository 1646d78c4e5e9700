/*
 * Plays a new player's first steps in the city by tapping named screen objects, while the client
 * talks to a local server held by the same session. The helpers carry the repeated moves: tying
 * the two clocks together, letting time pass, tapping a lot, and winning a block through its
 * fight. A test taps, steps frames or waits for the server's answer, then reads the screen or the
 * client's caches. Changes written straight into the server's account reach the client only after
 * a reload, so the tests reload and refresh before they go on. Time-based steps need the clocks
 * linked first.
 */
using Gravelume.Tests.Frame;
using Gravelume.Engine;
using Gravelume.Game.City;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.UI;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>A new player on the city screen, through the real controls against the local server.</summary>
public sealed class CityScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so one test's city, wallet and call
    /// counts never reach another; `Dispose` ends the session after the test.
    /// </summary>
    private readonly EconomySession s = new("Mayor001");

    public void Dispose() => s.Dispose();

    /// <summary>The server keeps time with the client's clock from now on, so waiting is a turn of the hands.</summary>
    private ManualClock LinkClocks()
    {
        // Both readings are taken once, here, and the lambda keeps them. With a system time of
        // 1000 at local time 40, a clock that later reads 101 gives the server 1061.
        var clock = (ManualClock)s.Host.Clock;
        var main = s.Main;
        double systemTime = main.systemTime, localTime = main.localTime;
        s.Server.Now = () => systemTime + (MathLibrary.GetNowInSeconds(clock) - localTime);
        return clock;
    }

    /// <summary>
    /// Advancing moves the clock in one jump; the second of stepping after it gives the screen
    /// frames in which to notice that time has passed.
    /// </summary>
    private void Wait(ManualClock clock, double seconds)
    {
        clock.Advance(seconds);
        s.Host.StepSeconds(1);
    }

    /// <summary>
    /// Builds the tap target from the lot's number, as in "Lot101203/TapArea". The second that
    /// follows lets the options come up, since the callers go on to click their buttons or read
    /// their labels.
    /// </summary>
    private void Select(int lotID)
    {
        s.Host.Click("Lot" + lotID + "/TapArea");
        s.Host.StepSeconds(1);
    }

    /// <summary>
    /// Takes a block from its unlock button to the dismissed "new area" popup. The map is centred
    /// first and given two frames so that the button is in view for the click. The popup is closed
    /// at the end, leaving the city free for the caller's next tap.
    /// </summary>
    private void SecureThroughTheFight(int zoneBlockID)
    {
        s.Host.Run(() => s.Main.currentZoneScript!.cityMap.CentreOn(CityMap.BlockCentre(zoneBlockID)));
        s.Host.StepFrames(2);
        s.Host.Click("UnlockButton" + zoneBlockID);
        s.Host.StepSeconds(0.5f);
        s.Host.Click("SecureAreaPopup/Container/OkButton");
        Battle.StageSession.WinTheFight(s.Client);
        s.Client.WaitForScene("urban_zone");
        s.Client.WaitForPopup(ZoneScript.NEW_AREA_TITLE);
        s.Client.ClickPopupButton();
    }

    /// <summary>Each tile of the city's buttons (the side columns, the dock, the chat, the "more" and adventure popups) draws a picture
    /// of its own: none without one, none on the stand-in, no two tiles sharing one.</summary>
    [Fact]
    public void EveryCityTileShowsAPictureOfItsOwn()
    {
        // The names are gathered in one pass inside the host, and the asserts run on the plain
        // list afterwards. A missing icon is stored as null instead of throwing, so the failure
        // message can name the tile.
        var tiles = s.Host.Run(() =>
        {
            var found = new List<(string Tile, string? Picture)>();
            foreach (var holder in new[] { "RightButtons", "LeftButtons", "Dock", "MoreGrid", "AdventureGrid" })
                foreach (var child in s.Host.Get(holder).Transform.Children)
                {
                    // Children without a button are layout or decoration and need no picture.
                    if (child.GameObject.GetComponent<Button>() is null) continue;
                    var icon = child.GameObject.Find("Icon")?.GetComponent<Image>();
                    found.Add((child.GameObject.Name, icon?.Sprite?.Name));
                }
            // The chat button is looked up by its own name because it is a tile itself, not a
            // holder with tiles inside.
            found.Add(("ChatButton", s.Host.Get("ChatButton").Find("Icon")?.GetComponent<Image>()?.Sprite?.Name));
            return found;
        });
        // These two known tiles prove that the search reached real buttons; an empty list would
        // pass the loop and the grouping below without testing anything.
        Assert.Contains(tiles, t => t.Tile == "LogoutButton");
        Assert.Contains(tiles, t => t.Tile == "Link_inbox");
        foreach (var (tile, picture) in tiles)
        {
            Assert.False(string.IsNullOrEmpty(picture), tile + " has no picture");
            Assert.True(s.Host.Run(() => AssetManager.INSTANCE!.HasSprite(picture)), tile + " shows the stand-in for " + picture);
        }
        // Null pictures have already failed in the loop above, so a group of two or more here is a
        // real picture used twice.
        foreach (var same in tiles.GroupBy(t => t.Picture).Where(g => g.Count() > 1))
            Assert.Fail(string.Join(", ", same.Select(t => t.Tile)) + " share the picture " + same.Key);
    }

    /// <summary>
    /// Walks one city through repair, building, crafting and a second block in a single session,
    /// because the later steps stand on the earlier ones: the lots need block 101000 secured, and
    /// the craft needs the finished greenhouse.
    /// </summary>
    [Fact]
    public void ANewPlayerRepairsBuildsCraftsAndSecuresTheSecondBlock()
    {
        // Linked before anything is started, so that the end times the server sets and the waits
        // below are measured on the same clock.
        var clock = LinkClocks();
        SecureThroughTheFight(101000);
        // The fight left the city scene and came back to it, so the map is centred once more
        // before its lots are tapped.
        s.Host.Run(() => s.Main.currentZoneScript!.cityMap.CentreOn(CityMap.BlockCentre(101000)));
        s.Host.StepFrames(2);

        // The food warehouse: repaired, a minute later its bubble finishes it.
        Select(101203);
        s.Host.Click("RepairButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BuildingInfoPopup/Container/ConfirmButton");
        s.WaitFor(() => s.Host.IsActive("Lot101203/TimeBar"), "the repair's timer");
        // The repair runs 60 seconds; 61 puts the clock just past its end.
        Wait(clock, 61);
        // The bubble is refreshed at intervals, not at the moment the time runs out, so one whole
        // interval is stepped before looking for it.
        s.Host.StepSeconds(Lot.BUBBLE_REFRESH_SECS);
        Assert.True(s.Host.IsActive("Lot101203/Bubble"));
        s.Host.Click("Lot101203/Bubble");
        s.Client.WaitForPopup(LotOptionsBar.CONSTRUCTION_COMPLETE_TITLE);
        Assert.Equal("Your citizens have finished building your Food Warehouse Lv.1!", s.Client.PopupMessage);
        s.Client.ClickPopupButton();

        // A greenhouse on a medium rubble lot, with the mats and food granted on the server.
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var wallet = a.State<WalletState>(EconomyAccounts.WALLET_KEY);
            wallet.Mats = 25000;
            wallet.Food = 2000;
        });
        // Null means no answer yet; either callback ends the wait. The mats asserted after the
        // build show that the new balance was in use.
        bool? reloaded = null;
        s.Do(() => s.Main.ReloadWallet(() => reloaded = true, () => reloaded = false));
        s.WaitFor(() => reloaded is not null, "the wallet");
        Select(101201);
        s.Host.Click("BuildButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BuildingInfoPopup/Container/ConfirmButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("ReplaceBuildingPopup"));
        s.Host.Click("BuildingItem1");
        s.Host.StepSeconds(0.5f);
        // The name is checked before confirming, so a change in the order of the pick list fails
        // here and not as an odd balance later.
        Assert.Equal("Greenhouse", s.Host.LabelText("ConfirmReplacePopup/Container/NameText"));
        s.Host.Click("ConfirmReplacePopup/Container/ConfirmButton");
        s.WaitFor(() => !s.Host.IsActive("ReplaceBuildingPopup") && !s.Host.IsActive("BuildingInfoPopup"), "the three popups to close");
        // 25,000 granted less 20,000 for the greenhouse. This reads the client's own wallet, so it
        // also shows that the server's reply was applied.
        Assert.Equal(5000, s.Host.Run(() => s.Main.wallet.mats));

        Wait(clock, 10 * 60);
        Select(101201);
        // With the ten minutes over, the speed-up button turns into the one that finishes the
        // building.
        Assert.Equal("Finish", s.Host.LabelText("SpeedUpBuildingButton/Label"));
        s.Host.Click("SpeedUpBuildingButton");
        s.Client.WaitForPopup(LotOptionsBar.CONSTRUCTION_COMPLETE_TITLE);
        s.Client.ClickPopupButton();

        // Recipe 101: three minutes and a thousand food.
        Select(101201);
        s.Host.Click("CraftButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("CraftItem1");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("3 minutes", s.Host.LabelText("ConfirmRecipePopup/Container/TimeText"));
        s.Host.Click("ConfirmRecipePopup/Container/CraftButton");
        // The building's cached record turns to crafting only once the server has accepted the
        // recipe, so this wait covers the round trip.
        s.WaitFor(() => s.Host.Run(() => s.Main.buildingCache.Get(101201)!.IsCrafting()), "the craft");
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("CraftListPopup"));
        Wait(clock, 3 * 60);
        Select(101201);
        Assert.Equal("Finish", s.Host.LabelText("SpeedUpCraftingButton/Label"));
        s.Host.Click("SpeedUpCraftingButton");
        // The finished craft is shown in the shared item details popup, and the label checked next
        // tells it apart from an ordinary look at an item.
        s.WaitFor(() => s.Host.Run(() => s.Main.itemDetailsPopup.GameObject.ActiveSelf), "the details popup");
        Assert.Equal(LotOptionsBar.CRAFTED_LABEL, s.Host.Run(() => s.Main.itemDetailsPopup.labelText.Text));
        s.Do(() => s.Main.itemDetailsPopup.OnClose());
        s.Host.StepSeconds(0.5f);

        // Block 102000 shows from level 3.
        s.Server.WithAccount((long)s.Main.userID, a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 3);
        bool? stats = null;
        s.Do(() => s.Main.ReloadUserStats(() => stats = true, () => stats = false));
        s.WaitFor(() => stats is not null, "the stats");
        s.Do(() => s.Main.currentZoneScript!.Refresh(true));
        // Block 101000 has already used this endpoint, so the count is compared with a baseline
        // taken just before the second block.
        int before = s.Server.CallCount("zone_unlock_block.php");
        SecureThroughTheFight(102000);
        Assert.Equal(before + 1, s.Server.CallCount("zone_unlock_block.php"));
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(before + 1, s.Server.CallCount("zone_unlock_block.php"));
    }

    /// <summary>
    /// Follows the first block step by step where the helper above only passes through, checking
    /// titles, the link, the history and the number of unlock calls.
    /// </summary>
    [Fact]
    public void ANewCityShowsTheTownHallAndSecuringTheFirstBlockGoesThroughTheFightOnce()
    {
        s.Host.StepFrames(3);
        Assert.True(s.Host.IsActive("Lot101301"));
        Assert.Equal("buildingTownHall", s.Host.Run(() => s.Host.FindComponent<BuildingScript>("Lot101301")!.image.Sprite!.Name));
        Assert.True(s.Host.IsActive("UnlockButton101000"));

        s.Host.Click("UnlockButton101000");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(ZoneScript.SECURE_AREA_TITLE, s.Host.LabelText("SecureAreaPopup/Container/TitleLabel"));
        s.Host.Click("SecureAreaPopup/Container/OkButton");
        s.Client.WaitForScene(JobStageScript.SCENE_NAME);
        // The scene being loaded is not enough; the fight's texts and link are read once its stage
        // has become active.
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<JobStageScript>() is { state: JobStageScript.STATE_ACTIVE }), "the fight to start");
        Assert.Equal(ZoneBlockFight.TITLE, s.Host.LabelText("StageNameText"));
        // The fight's link carries the block's number with a minus sign, here -101000.
        Assert.Equal("fight:-101000", s.Host.Run(() => s.Main.historyTracker.GetCurrentLink()));

        Battle.StageSession.WinTheFight(s.Client);
        s.Client.WaitForScene("urban_zone");
        s.Client.WaitForPopup(ZoneScript.NEW_AREA_TITLE);
        Assert.Equal(ZoneScript.NEW_AREA_MESSAGE, s.Client.PopupMessage);
        Assert.Equal(1, s.Server.CallCount("zone_unlock_block.php"));
        Assert.False(s.Host.IsActive("UnlockButton101000"));
        // The won fight must leave no entry of its own, or going back from the city would lead
        // into it again.
        Assert.Equal(["urban_zone"], s.Host.Run(() => s.Main.historyTracker.History.ToList()));
        s.Client.ClickPopupButton();

        // Going away and back never claims the block a second time.
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Server.CallCount("zone_unlock_block.php"));
    }

    /// <summary>
    /// Unlocks the block through the zone cache, with no fight, then checks what a ruined lot
    /// offers and what changes when its repair starts.
    /// </summary>
    [Fact]
    public void TappingALotOfASecuredBlockShowsItsOptionsAndTheGroundHidesThem()
    {
        bool? done = null;
        s.Do(() => s.Main.zoneCache.UnlockZoneBlock(101000, () => done = true, () => done = false));
        s.WaitFor(() => done is not null, "the unlock");
        // The cache has the unlocked block by now, but the lots on screen change with the zone's
        // refresh.
        s.Do(() => s.Main.currentZoneScript!.Refresh(true));
        s.Host.StepFrames(2);

        s.Host.Click("Lot101203/TapArea");
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("LotOptionsPanel"));
        Assert.Equal("Abandoned Warehouse Lv. 1", s.Host.LabelText("LotNameText"));
        Assert.True(s.Host.IsActive("RepairButton"));
        Assert.False(s.Host.IsActive("InfoButton"));
        Assert.True(s.Host.IsActive("Lot101203/Plot"));

        s.Host.Click("RepairButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("BuildingInfoPopup"));
        Assert.Equal("Abandoned Warehouse", s.Host.LabelText("BuildingInfoPopup/Container/NameText"));
        s.Host.Click("BuildingInfoPopup/Container/ConfirmButton");
        // The lot may have no cached record until the repair is answered; comparing with true
        // makes a null count as "not yet".
        s.WaitFor(() => s.Host.Run(() => s.Main.buildingCache.Get(101203)?.IsUnderConstruction() == true), "the repair");
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("Lot101203/TimeBar"));
        Assert.False(s.Host.IsActive("BuildingInfoPopup"));
    }

    /// <summary>
    /// Back must peel off one layer at a time: the building popup first, then the options under it,
    /// with the city scene still open at the end.
    /// </summary>
    [Fact]
    public void EscapeClosesALotsOptionsAfterThePopupOverThem()
    {
        bool? done = null;
        s.Do(() => s.Main.zoneCache.UnlockZoneBlock(101000, () => done = true, () => done = false));
        s.WaitFor(() => done is not null, "the unlock");
        s.Do(() => s.Main.currentZoneScript!.Refresh(true));
        s.Host.StepFrames(2);

        s.Host.Click("Lot101203/TapArea");
        s.Host.StepSeconds(1);
        s.Host.Click("RepairButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("BuildingInfoPopup"));
        s.Host.PressBack();
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("BuildingInfoPopup"));
        Assert.True(s.Host.IsActive("LotOptionsPanel"));

        s.Host.PressBack();
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("LotOptionsPanel"));
        // The panel's visibility and the bar's own flag are checked apart, since a hidden panel
        // with a bar that still thinks it is shown could upset the next tap.
        Assert.False(s.Host.Run(() => s.Main.currentZoneScript!.lotOptionsBar.IsShown));
        Assert.Equal("urban_zone", s.Client.Scene);
        // A lot tapped again opens its options as before.
        s.Host.Click("Lot101203/TapArea");
        s.Host.StepSeconds(1);
        Assert.True(s.Host.IsActive("LotOptionsPanel"));
    }
}
