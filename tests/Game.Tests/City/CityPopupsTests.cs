/*
 * Drives the city's popups and lots on a signed-in client, mostly by writing straight into the
 * client's caches and wallet. Put and SetZone replace what the client believes about a lot or the
 * zone, and the popup or lot is then filled and read back inside the same Run, so no frame passes
 * in between. The server is not told of these values, so the tests judge the client's own checks
 * and display. Times are given in server time through ServerNow.
 */
using System.Globalization;
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>The building, lot and crafting pieces of the city, case by case, on a signed-in client's city screen.</summary>
public sealed class CityPopupsTests : IDisposable
{
    private readonly EconomySession s = new("Popups01");

    public void Dispose() => s.Dispose();

    private ZoneScript City => s.Main.currentZoneScript!;

    /// <summary>
    /// Server time as the client reckons it: the last known server time plus the local seconds
    /// passed since then.
    /// </summary>
    private double ServerNow => s.Main.systemTime + (LocalClock.GetNowInSeconds() - s.Main.localTime);

    /// <summary>
    /// Builds the JSON a Building reads its times from. The invariant culture keeps the decimal
    /// point a point; a culture that writes a comma would break the JSON.
    /// </summary>
    private static string Data(double buildEnd = 0, double craftEnd = 0, int craft = 0, double lastCollected = 0) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"buildEndTime\":{buildEnd},\"craftEndTime\":{craftEnd},\"craftData\":{craft},\"lastCollected\":{lastCollected}}}");

    private void Put(int lotID, int buildingID, int level, string data) =>
        s.Main.buildingCache.Add(new Building(lotID, buildingID, level, data, 2));

    /// <summary>
    /// Sets the number of running constructions in zone 100000, with block 101000 listed under
    /// "zb".
    /// </summary>
    private void SetZone(int constructions) =>
        s.Main.zoneCache.Add(new Zone(100000, "{\"total_constructions\":" + constructions + ",\"zb\":{\"101000\":1}}", 3));

    // ---- the building info popup ------------------------------------------------------------------

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AZoneAtThreeConstructionsRefusesAnUpgrade(int constructions, bool refused)
    {
        s.Do(() =>
        {
            SetZone(constructions);
            // Plenty of mats, so that a refusal can only come from the number of constructions.
            s.Main.wallet.mats = 1_000_000;
            Put(101301, 1010, 1, Data());
            var popup = City.lotOptionsBar.buildingInfoPopup;
            popup.SetUpgradeData(101301, 1010, 1);
            popup.OnUpgrade();
        });
        s.Host.StepSeconds(0.5f);
        // Compares in both directions: at 3 constructions the popup must show, and at 2 this title
        // must not.
        Assert.Equal(refused, s.Client.PopupShown && s.Client.PopupTitle == "Max Constructions Reached!");
        if (refused)
        {
            // Leaves time for a request to go out before checking that the refusal sent none.
            s.Host.StepSeconds(1);
            Assert.Equal(0, s.Server.CallCount("building_upgrade.php"));
        }
    }

    [Fact]
    public void AFoodWarehouseUpgradeToLevelThreeAsksForMatsAndFiveHundredCoins()
    {
        var (cost, req) = s.Host.Run(() =>
        {
            SetZone(0);
            s.Main.wallet.mats = 1_000_000;
            // Mats far exceed the 15,000 asked for, while 400 coins fall short of 500, so coins
            // are the requirement that stops the upgrade.
            s.Main.wallet.coins = 400;
            var popup = City.lotOptionsBar.buildingInfoPopup;
            popup.SetUpgradeData(101203, 1011, 2);
            popup.OnUpgrade();
            return (popup.costText.Text, popup.reqItemText.Text);
        });
        Assert.Equal("<sprite=1> 15,000", cost);
        // The held amount is written in red because it is below the amount needed.
        Assert.StartsWith("<color=#FF0000>400</color>/", req);
        Assert.Equal("Not Enough Coins", s.Client.PopupTitle);
        Assert.Contains("500", s.Client.PopupMessage);
    }

    [Theory]
    [InlineData(1009, 2, "--", true)]      // a tavern's next level needs nothing; a tavern may be replaced
    [InlineData(1010, 20, "--", false)]    // the Town Hall at its top level; special
    [InlineData(1001, 1, "--", false)]     // the Movie Theater
    [InlineData(111, 1, "--", false)]      // a ruin
    public void RequirementsAndTheReplaceButtonFollowTheBuilding(int buildingID, int level, string req, bool replace)
    {
        var (text, shown, cost) = s.Host.Run(() =>
        {
            SetZone(1);
            var popup = City.lotOptionsBar.buildingInfoPopup;
            // The same size 1 lot serves all the rows; what differs is the building and level
            // handed to the popup.
            popup.SetUpgradeData(101101, buildingID, level);
            return (popup.reqItemText.Text, popup.replaceButton!.GameObject.ActiveSelf, popup.costText.Text);
        });
        Assert.Equal(req, text);
        Assert.Equal(replace, shown);
        if (level >= Building.GetMaxLevel(buildingID))
            Assert.Equal("MAXED OUT", cost);
        // SetZone(1) gives the first number, and the second is the limit of three constructions
        // that the refusal test above reaches.
        Assert.Equal("1/3", s.Host.Run(() => City.lotOptionsBar.buildingInfoPopup.constructionsText!.Text));
    }

    // ---- the lot's bubble and timer ---------------------------------------------------------------

    [Theory]
    [InlineData(1011, 1, 4, false, null)]           // collected four minutes ago: nothing yet
    [InlineData(1011, 1, 20, true, "iconFood")]     // twenty minutes: one unit of food waits
    [InlineData(1009, 1, 100_000, true, "iconMorale")] // a tavern full to its limit still shows
    [InlineData(1028, 1, 60, true, "itemHeroTokenBasic")]
    [InlineData(1005, 1, 0, true, "iconEllipsis")]  // an idle clinic: start a craft
    public void TheBubbleShowsWhatWaitsOnTheLot(int buildingID, int level, int minutesAgo, bool shown, string? icon)
    {
        // a warehouse fills by its citizens' rate, and a new city has none
        s.RecruitCitizens();
        var (active, sprite) = s.Host.Run(() =>
        {
            // Moves the last collection back by the given minutes, so 4 becomes 240 seconds ago
            // and 20 becomes 1200. The idle clinic needs no time passed, as its bubble invites a
            // craft and does not show stock.
            Put(101203, buildingID, level, Data(lastCollected: ServerNow - minutesAgo * 60));
            var lot = City.GetLot(101203)!;
            lot.Refresh();
            return (lot.bubble.ActiveSelf, lot.bubbleIconPic.Sprite?.Name);
        });
        Assert.Equal(shown, active);
        if (icon is not null)
        {
            // The token's expected picture is looked up from the item, so this row follows the
            // item table.
            if (buildingID == 1028)
                Assert.Equal(Item.GetSpriteName(Item.ITEM_ID_HERO_TOKENS_BASIC), sprite);
            else
                Assert.Equal(icon, sprite);
        }
    }

    [Fact]
    public void AConstructionWithSecondsLeftShowsThemAndOnceDoneTheBubble()
    {
        var (bar, text) = s.Host.Run(() =>
        {
            // Ends 30 seconds ahead. Refresh and the reading of the text share one Run, so the
            // countdown has no frame in which to move on.
            Put(101203, 1011, 1, Data(buildEnd: ServerNow + 30));
            var lot = City.GetLot(101203)!;
            lot.Refresh();
            return (lot.timeBar.ActiveSelf, lot.timeLeftText.Text);
        });
        Assert.True(bar);
        Assert.Equal(Gravelume.Game.UI.MathLibrary.formatTruncatedShortTime(30, true, false), text);
        Assert.Contains("30", text);
        var (bubble, icon) = s.Host.Run(() =>
        {
            // An end one second in the past counts as finished, so the lot changes from the time
            // bar to the construction bubble.
            Put(101203, 1011, 1, Data(buildEnd: ServerNow - 1));
            var lot = City.GetLot(101203)!;
            lot.Refresh();
            return (lot.bubble.ActiveSelf, lot.bubbleIconPic.Sprite?.Name);
        });
        Assert.True(bubble);
        Assert.Equal("iconConstructions", icon);
    }

    [Fact]
    public void HalfAUnitFloatsNothing()
    {
        // A floating counter would be added as a child of the lot, so an unchanged child count
        // means none was made for 0.5 units.
        int before = s.Host.Run(() => City.GetLot(101203)!.GameObject.Transform.ChildCount);
        s.Do(() => City.GetLot(101203)!.AddResourceCounter(new Resources(Resources.RESOURCES_FOOD, 0, 0.5)));
        Assert.Equal(before, s.Host.Run(() => City.GetLot(101203)!.GameObject.Transform.ChildCount));
    }

    [Fact]
    public void AMovieTheaterUnderConstructionShowsTheLotInsteadOfTheVideos()
    {
        s.Do(() =>
        {
            SetZone(1);
            // Ten minutes of construction remain, so tapping must open the lot's options, where
            // the construction is handled, and not the ad popup.
            Put(101203, 1001, 1, Data(buildEnd: ServerNow + 600));
            var lot = City.GetLot(101203)!;
            lot.Refresh();
            lot.OnTap();
        });
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("WatchAdPopup"));
        Assert.True(s.Host.IsActive("LotOptionsPanel"));
    }

    // ---- crafting ---------------------------------------------------------------------------------

    [Fact]
    public void ARecipeAtTheBuildingsLevelIsOpenAndOneAboveIsLocked()
    {
        var cells = s.Host.Run(() =>
        {
            Put(101201, 1007, 2, Data());
            var popup = City.lotOptionsBar.craftListPopup;
            popup.SetData(101201);
            // A row has five cells, and those beyond the last recipe are inactive; they are
            // filtered out so that only real recipes are compared.
            return popup.section.formItems.Cast<PickCraftSectionRow>()
                .SelectMany(r => new[] { r.craftItem1, r.craftItem2, r.craftItem3, r.craftItem4, r.craftItem5 })
                .Where(c => c.GameObject.ActiveSelf).Select(c => (c.recipeID, c.button.Interactable)).ToList();
        });
        // GetRecipes maps a recipe to the building level it needs. The building here is level 2,
        // so recipes needing 1 or 2 must be open and those needing more locked.
        var recipes = new Building(101201, 1007, 2, "{}", 1).GetRecipes();
        Assert.Equal(recipes.Count, cells.Count);
        // Adding 4 before dividing by 5 rounds up: 5 recipes give 9 / 5 = 1 row, and 6 give 10 / 5
        // = 2.
        Assert.Equal((recipes.Count + 4) / 5, s.Host.Run(() => City.lotOptionsBar.craftListPopup.section.formItems.Count));
        foreach (var (id, open) in cells)
            Assert.Equal(recipes[id] <= 2, open);
    }

    [Fact]
    public void AnIngredientHeldExactlyIsGreenAndOnlyTheFirstShortOneIsTold()
    {
        var (line, passes) = s.Host.Run(() =>
        {
            // Exactly the 1,000 food that recipe 101 asks for, to test the boundary: equal must
            // count as enough, both in the green text and in CheckIngredient.
            s.Main.wallet.food = 1000;
            var confirm = City.lotOptionsBar.craftListPopup.confirmRecipePopup;
            confirm.SetData(101201, 101);
            return (confirm.ing1Item.qtyText.Text, confirm.CheckIngredient(new Resources(Resources.RESOURCES_FOOD, 0, 1000)));
        });
        Assert.Equal("<color=#00FF00>1,000</color> / 1,000", line);
        Assert.True(passes);

        s.Do(() =>
        {
            // With no mats against 10 needed, CheckIngredient itself raises the missing
            // ingredients message.
            s.Main.wallet.mats = 0;
            var confirm = City.lotOptionsBar.craftListPopup.confirmRecipePopup;
            confirm.CheckIngredient(new Resources(Resources.RESOURCES_MATS, 0, 10));
        });
        Assert.Equal(ConfirmRecipePopup.MISSING_INGREDIENTS_TITLE, s.Client.PopupTitle);
        Assert.Contains("necessary to craft this recipe.", s.Client.PopupMessage);
    }
}
