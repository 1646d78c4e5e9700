/*
 * Drives the citizen popups by clicks and direct calls against a local server, and compares the
 * labels shown, the client's caches and the calls that reached the server. xUnit builds a new
 * instance for each test case, so each one starts from its own session with citizens 1 and 2. Hold
 * and GiveItem write only to the client's caches, which is enough for display and for refusals
 * made before a request. OnServer and GrantFood change the server's state and reload the client,
 * which an action needs if the server is to accept it. A test prepares its state, opens the list,
 * usually opens the details, then acts and waits for a popup or a cache value.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.City;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>The citizen list, details, options and job change popups on the city screen, against the local server.</summary>
public sealed class CitizenScreenTests : IDisposable
{
    private const int ZONE = Zone.ZONE_ID_URBAN_ZONE;
    /// <summary>
    /// Field initialisers run before the constructor body, so the session already exists when the
    /// constructor recruits into it.
    /// </summary>
    private readonly EconomySession s = new("Citizens1");

    // A new city has none: these screens are about citizens, so every case starts with the first two.
    public CitizenScreenTests() => s.RecruitCitizens();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up anew on every use, together with the two popups below, which are reached through
    /// it. A city must be the current zone by then, or the chain ends in a null reference.
    /// </summary>
    private ZoneScript City => s.Main.currentZoneScript!;
    private SurvivorListPopup List => City.survivorListPopup;
    private SurvivorInfoPopup Info => List.survivorInfoPopup;

    /// <summary>
    /// The half second lets the popup finish opening before it is checked. Tests call this before
    /// ShowDetails, because the details popup belongs to the list popup.
    /// </summary>
    private void OpenList()
    {
        s.Host.Click("CitizensButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("SurvivorListPopup"));
    }

    /// <summary>Puts citizens straight into the client's cache, for what only the display reads.</summary>
    private void Hold(params Survivor[] citizens) => s.Do(() =>
    {
        // The third, fifth and sixth constructor arguments are class, level and stars. The server
        // isn't told of these citizens, so a test can't expect it to train or promote them.
        foreach (var c in citizens)
            s.Main.survivorCache.Add(c);
    });

    /// <summary>Changes the server's city and brings the change to the client.</summary>
    private void OnServer(Action<CityState> change)
    {
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            // The change runs before the stamping loop, so rows that it adds are stamped as well.
            var city = a.State<CityState>(CityAccounts.CITY_KEY);
            change(city);
            // Moves every row, changed or not, past both its own stamp and the client's last
            // check, so that the reload sees it as newer. With a last check of 9, a row stamped 5
            // becomes 10 and a row stamped 12 becomes 13.
            foreach (var row in city.Survivors)
                row.LastUpdated = Math.Max(row.LastUpdated, s.Main.survivorCache.lastDateCheck) + 1;
        });
        bool done = false;
        // Both callbacks set the same flag, so the wait ends whichever of them runs. The
        // assertions that follow in the test show whether the new data arrived.
        s.Do(() => s.Main.survivorCache.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the citizen reload");
    }

    /// <summary>
    /// Sets the amount rather than adding to it: 57,549 followed by 57,550 leaves 57,550. Changing
    /// the server first and then reloading keeps both sides equal, so a training that the client
    /// allows can also be paid for on the server.
    /// </summary>
    private void GrantFood(double food)
    {
        s.Server.WithAccount((long)s.Main.userID, a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Food = food);
        bool done = false;
        s.Do(() => s.Main.wallet.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the wallet reload");
    }

    /// <summary>
    /// Changes the client's count only. A quantity of 0 makes the client see none of the item,
    /// which the refusal tests use to take away radios that a new account starts with.
    /// </summary>
    private void GiveItem(int itemID, int qty) => s.Do(() => s.Main.itemCache.Add(new Item(itemID, qty, 1)));

    /// <summary>
    /// Opens the details without clicking a tile, so the citizen's place in the list doesn't
    /// matter. The data is set before the popup is shown.
    /// </summary>
    private void ShowDetails(int survivorID)
    {
        s.Do(() =>
        {
            Info.SetData(ZONE, survivorID);
            Info.Show();
        });
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Removes only the line height tags. Colour tags stay, so expected texts must still contain
    /// them.
    /// </summary>
    private static string Plain(string markup) => markup.Replace("<line-height=75%>", "").Replace("</line-height>", "");

    /// <summary>
    /// One continuous story about citizen 3, in which each step relies on the one before. Gray
    /// radios go from 3 to 2 with the recruit and to 1 with the job change, and the level goes from
    /// 1 to 2 to 12.
    /// </summary>
    [Fact]
    public void FromTheCityARecruitIsTrainedAndChangesJob()
    {
        OpenList();
        // A small-view row holds four citizens, so the first two share one row.
        Assert.Equal(1, s.Host.Run(() => List.survivorListSection.formItems.Count));
        Assert.Equal("3", s.Host.LabelText("GrayRadioText"));

        // recruit with a gray radio
        s.Host.Click("RecruitButton");
        s.Client.WaitForPopup(SurvivorListPopup.RECRUITED_TITLE);
        // Citizens 1 and 2 exist already, so the recruit gets ID 3.
        var recruit = s.Main.survivorCache.Get(ZONE, 3)!;
        Assert.Equal("<color=#00FF00> " + recruit.GetLongName() + "</color> heard your radio call and decided to join the city!",
            Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal("2", s.Host.LabelText("GrayRadioText"));
        Assert.Equal("3/" + ZoneHelper.GetZoneMaxPop(s.Main.zoneCache.Get(ZONE)), s.Host.LabelText("SurvivorListPopup/Container/Header/PopText"));
        s.Client.ClickPopupButton();

        // train by one, then by up to ten, with food granted on the server
        GrantFood(50_000);
        ShowDetails(3);
        s.Host.Click("Train1Button");
        s.WaitFor(() => s.Main.survivorCache.Get(ZONE, 3)!.level == 2, "the training by one");
        // GetLevelUpCost takes the level being reached, so the step from 1 to 2 costs
        // GetLevelUpCost(2).
        Assert.Equal(50_000 - Survivor.GetLevelUpCost(2), s.Main.wallet.food);
        s.Host.Click("Train10Button");
        s.WaitFor(() => s.Main.survivorCache.Get(ZONE, 3)!.level == 12, "the training by ten");
        // Counted from the granted 50,000, so the range 1 to 12 covers both trainings and not just
        // the last ten levels.
        double food = 50_000 - Survivor.GetTotalLevelUpCost(1, 12);
        Assert.Equal(food, s.Main.wallet.food);
        // The wallet is already right here, and the extra time lets the header label catch up with
        // it.
        s.Host.StepSeconds(0.3f);
        Assert.Equal(MathLibrary.formatLongCurrency(food), s.Host.LabelText("SurvivorListPopup/Container/Header/FoodText"));
        Assert.StartsWith("Lv.12", s.Host.LabelText("SurvivorInfoPopup/Container/LevelText"));
        // The green buttons' costs read in the buttons' light text with the food icon, not in food's red.
        foreach (var button in new[] { "Train1Button", "Train10Button" })
        {
            string cost = s.Host.LabelMarkup(button + "/CostText");
            Assert.DoesNotContain("<color", cost);
            Assert.Contains(AssetManager.FONT_FOOD, cost);
        }

        // change the job to Scrapper with the second gray radio
        s.Host.Click("JobChangeButton");
        s.Host.StepSeconds(0.5f);
        int from = recruit.classID;
        // The test doesn't fix the recruit's class, so the target is chosen to differ from it: a
        // Scrapper becomes a Guardian, and any other class becomes a Scrapper. Changing to the
        // current class would send nothing, and the wait for the success popup would run out.
        int to = from == Survivor.CLASS_SCRAPPER ? Survivor.CLASS_GUARDIAN : Survivor.CLASS_SCRAPPER;
        s.Host.Click("JobChangeItem" + to + "/ChangeJobButton");
        s.Client.WaitForPopup(JobChangePopup.SUCCESS_TITLE);
        var changed = s.Main.survivorCache.Get(ZONE, 3)!;
        Assert.Equal(to, changed.classID);
        Assert.Equal(changed.GetLongName() + " has switched to a\n" + Survivor.GetIconText(to) + " " + Survivor.GetClassName(to) + "</color> job class!",
            Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        s.Host.StepSeconds(0.5f);
        // Success closes the job popup by itself and leaves the details open beneath it, now
        // showing the new class.
        Assert.False(s.Host.IsActive("JobChangePopup"));
        Assert.True(s.Host.IsActive("SurvivorInfoPopup"));
        // Compared as markup because GetClassName returns the name with its colour tags.
        Assert.Equal(Survivor.GetClassName(to), s.Host.LabelMarkup("SurvivorInfoPopup/Container/ClassNameText"));
        Assert.Equal("1", s.Host.LabelText("GrayRadioText"));
    }

    /// <summary>
    /// Two starting citizens and three held ones make five. At four to a row, the first row is full
    /// and the second shows one tile and hides its other three.
    /// </summary>
    [Fact]
    public void FiveCitizensInSmallTilesMakeTwoRows()
    {
        Hold(new Survivor(ZONE, 3, 1, 3, 1, 1, 1), new Survivor(ZONE, 4, 2, 4, 1, 1, 1), new Survivor(ZONE, 5, 3, 5, 1, 1, 1));
        OpenList();
        var rows = s.Host.Run(() => List.survivorListSection.formItems.Cast<SurvivorSectionRow>().ToList());
        Assert.Equal(2, rows.Count);
        Assert.Equal([true, false, false, false], s.Host.Run(() => new[] { rows[1].item1, rows[1].item2, rows[1].item3, rows[1].item4 }.Select(t => t.GameObject.ActiveSelf).ToArray()));
        Assert.Equal([1, 2, 3, 4], s.Host.Run(() => new[] { rows[0].item1, rows[0].item2, rows[0].item3, rows[0].item4 }.Select(t => t.survivorID).ToArray()));
        // no preferences: small tiles, citizen order, nothing dimmed
        Assert.Null(s.Client.Preferences.Get(SurvivorSearchPopup.SETTING_VIEW_MODE));
        Assert.False(s.Host.Run(() => rows[0].item1.disabledBg.ActiveSelf));
    }

    [Fact]
    public void AClassFilterPutsItsCitizensFirstAndDimsTheRest()
    {
        // Citizen 3 has class 2, the one filtered for. Citizen 4 has class 4, so at least one row
        // must be dimmed and the last check can't pass on an empty set.
        Hold(new Survivor(ZONE, 3, 2, 3, 1, 1, 1), new Survivor(ZONE, 4, 4, 4, 1, 1, 1));
        OpenList();
        s.Host.Click("SearchButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BigViewButton");
        // the view switches at once
        Assert.IsType<SurvivorBigMenuItem>(s.Host.Run(() => List.survivorListSection.formItems[0]));
        Assert.Equal("1", s.Client.Preferences.Get(SurvivorSearchPopup.SETTING_VIEW_MODE));
        s.Host.Click("BuilderClassButton");
        // the class waits for the options to close
        Assert.Equal(1, s.Host.Run(() => ((SurvivorBigMenuItem)List.survivorListSection.formItems[0]).survivorID));
        // The preference is stored on the click, although the list keeps its old order until the
        // options close.
        Assert.Equal("2", s.Client.Preferences.Get(SurvivorSearchPopup.SETTING_FILTER));
        var enabled = SurvivorSearchPopup.BUTTON_COLOR_ENABLED_START;
        Assert.Equal(enabled, s.Host.Run(() => List.survivorSearchPopup.builderClassButton.StartColor));
        Assert.Equal(SurvivorSearchPopup.BUTTON_COLOR_DISABLED_START, s.Host.Run(() => List.survivorSearchPopup.allClassButton.StartColor));
        s.Host.Click("SurvivorSearchPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        var rows = s.Host.Run(() => List.survivorListSection.formItems.Cast<SurvivorBigMenuItem>().Select(r => (r.survivorID, r.disabledBg.ActiveSelf)).ToList());
        // Checks the class and not the ID, since a starting citizen of the same class could also
        // come first.
        Assert.Equal(2, s.Main.survivorCache.Get(ZONE, rows[0].survivorID)!.classID);
        Assert.False(rows[0].ActiveSelf);
        Assert.All(rows.Where(r => s.Main.survivorCache.Get(ZONE, r.survivorID)!.classID != 2), r => Assert.True(r.ActiveSelf));
    }

    /// <summary>
    /// Citizen 3 at level 40 should lead a descending sort by level. Citizen 1 stays first while
    /// the options are open, even though the sort is already stored, and citizen 3 takes its place
    /// after OK.
    /// </summary>
    [Fact]
    public void TheSortWaitsForTheOptionsToClose()
    {
        Hold(new Survivor(ZONE, 3, 1, 3, 40, 1, 1));
        OpenList();
        s.Do(() => List.ShowSearchOptions());
        s.Host.StepSeconds(0.5f);
        s.Host.Click("DescLvButton");
        Assert.Equal("1", s.Client.Preferences.Get(SurvivorSearchPopup.SETTING_SORT));
        var first = s.Host.Run(() => ((SurvivorSectionRow)List.survivorListSection.formItems[0]).item1.survivorID);
        Assert.Equal(1, first);
        s.Host.Click("SurvivorSearchPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        first = s.Host.Run(() => ((SurvivorSectionRow)List.survivorListSection.formItems[0]).item1.survivorID);
        Assert.Equal(3, first);
    }

    /// <summary>
    /// The view mode is stored as text. Both 1 and 7 turn the big view on, while 0 and x leave it
    /// off.
    /// </summary>
    [Theory]
    [InlineData("", false, 0, 0)] [InlineData(" ", false, 0, 0)] [InlineData("1", true, 0, 0)] [InlineData("0", false, 0, 0)]
    [InlineData("7", true, 0, 0)] [InlineData("x", false, 0, 0)]
    public void PreferenceDefaults(string value, bool big, int sort, int filter)
    {
        s.Client.Preferences.Set(SurvivorSearchPopup.SETTING_VIEW_MODE, value);
        // Sort and filter aren't set in this test, so their zeros are the defaults for absent
        // preferences.
        Assert.Equal((big, sort, filter), s.Host.Run(() => (SurvivorSearchPopup.IsBigViewMode(), SurvivorSearchPopup.GetSort(), SurvivorSearchPopup.GetClassFilter())));
    }

    /// <summary>
    /// Two stars cap the level at 100, so the ten-level button at 95 offers five levels for 57,550
    /// food. One food less is refused and the exact price is accepted, which pins the limit from
    /// both sides.
    /// </summary>
    [Fact]
    public void TenLevelsFromNinetyFiveCostTheirFoodAndStopAtTheCap()
    {
        Assert.Equal(57_550, Survivor.GetTotalLevelUpCost(95, 100));
        // Set on the server and not with Hold, because the server has to accept the training later
        // on.
        OnServer(city =>
        {
            var c = city.Survivors.First(r => r.SurvivorID == 1);
            (c.Stars, c.Level) = (2, 95);
        });
        OpenList();
        ShowDetails(1);
        Assert.Equal("-57,550 " + AssetManager.FONT_FOOD, s.Host.LabelMarkup("Train10Button/CostText"));
        GrantFood(57_549);
        // Clearing here makes the count below cover this click alone. Zero calls then proves that
        // the client refused by itself.
        s.Server.ClearCalls();
        s.Host.Click("Train10Button");
        s.Client.WaitForPopup(SurvivorInfoPopup.NO_FOOD_TITLE);
        Assert.Equal("You need to collect more " + Resources.GetResourceText(Resources.RESOURCES_FOOD) + " to train this citizen.",
            Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal(0, s.Server.CallCount("survivor_train.php"));
        s.Client.ClickPopupButton();
        GrantFood(57_550);
        s.Host.Click("Train10Button");
        s.WaitFor(() => s.Main.survivorCache.Get(ZONE, 1)!.level == 100, "the training to 100");
        Assert.Equal(0, s.Main.wallet.food);
        s.Host.StepSeconds(0.3f);
        // at the cap of two stars: the promote button with the yellow radio
        Assert.False(s.Host.IsActive("Train10Button"));
        Assert.True(s.Host.IsActive("PromoteButton"));
        Assert.Equal(Item.GetSpriteName(Item.ITEM_ID_RADIO_YELLOW), s.Host.Run(() => Info.promoteIcon.Sprite?.Name));
    }

    /// <summary>
    /// Only one level is left below the cap, so the price is that of reaching level 100 and the
    /// rest of the million stays.
    /// </summary>
    [Fact]
    public void FromNinetyNineTheTenLevelButtonTrainsToTheCapOnly()
    {
        OnServer(city =>
        {
            var c = city.Survivors.First(r => r.SurvivorID == 1);
            (c.Stars, c.Level) = (2, 99);
        });
        GrantFood(1_000_000);
        OpenList();
        ShowDetails(1);
        s.Host.Click("Train10Button");
        s.WaitFor(() => s.Main.survivorCache.Get(ZONE, 1)!.level == 100, "the training");
        Assert.Equal(1_000_000 - Survivor.GetLevelUpCost(100), s.Main.wallet.food);
    }

    /// <summary>
    /// A citizen below the cap can train. At the cap it can be promoted instead, except with four
    /// stars, where neither action is offered. A radio of 0 in a row means that there is no promote
    /// icon to check.
    /// </summary>
    [Theory]
    [InlineData(1, 50, false, true, Item.ITEM_ID_RADIO_BLUE)]
    [InlineData(3, 160, false, true, Item.ITEM_ID_RADIO_SUPER)]
    [InlineData(4, 250, false, false, 0)]
    [InlineData(1, 20, true, false, 0)]
    public void TheActionsByLevelAndStars(int stars, int level, bool train, bool promote, int radio)
    {
        Hold(new Survivor(ZONE, 9, 1, 9, level, stars, 1));
        OpenList();
        ShowDetails(9);
        Assert.Equal(train, s.Host.IsActive("Train1Button"));
        Assert.Equal(train, s.Host.IsActive("Train10Button"));
        Assert.Equal(promote, s.Host.IsActive("PromoteButton"));
        if (radio != 0)
            Assert.Equal(Item.GetSpriteName(radio), s.Host.Run(() => Info.promoteIcon.Sprite?.Name));
    }

    [Theory]
    [InlineData(1, "Not Enough Blue Radios!", "BLUE RADIO")]
    [InlineData(2, "Not Enough Yellow Radios!", "YELLOW RADIO")]
    [InlineData(3, "Not Enough Super Radios!", "SUPER RADIO")]
    public void APromotionWithoutItsRadioIsRefused(int stars, string title, string radio)
    {
        // The level comes from GetMaxLevel because the promote button is shown only at the cap for
        // the stars. The new account holds none of these three radios, so none has to be taken
        // away.
        Hold(new Survivor(ZONE, 9, 1, 9, Survivor.GetMaxLevel(stars), stars, 1));
        OpenList();
        ShowDetails(9);
        s.Server.ClearCalls();
        s.Host.Click("PromoteButton");
        s.Client.WaitForPopup(title);
        Assert.Equal("You need one <color=#00FF00>" + radio + "</color> to promote this citizen.", Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal(0, s.Server.CallCount("survivor_promote.php"));
    }

    /// <summary>
    /// Level 50 is the cap for one star, which makes the citizen ready for promotion. The cap then
    /// rises to 100, so the training button comes back at the end.
    /// </summary>
    [Fact]
    public void APromotionRaisesTheStars()
    {
        OnServer(city =>
        {
            var c = city.Survivors.First(r => r.SurvivorID == 2);
            c.Level = 50;
        });
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
            // The server needs its own blue radio to accept the promotion. The client gets one
            // separately through GiveItem, since nothing here reloads its items.
            items.Stacks[Item.ITEM_ID_RADIO_BLUE] = new ItemStack { Qty = 1, LastUpdated = items.LastStamp + 1 };
        });
        GiveItem(Item.ITEM_ID_RADIO_BLUE, 1);
        OpenList();
        ShowDetails(2);
        s.Host.Click("PromoteButton");
        s.Client.WaitForPopup("Promoted to 2 Stars!");
        var c = s.Main.survivorCache.Get(ZONE, 2)!;
        Assert.Equal(c.GetLongName() + " has been promoted! Max level is now <color=#00FF00>Lv.100</color>.", Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Host.IsActive("Train1Button"));
    }

    /// <summary>
    /// The account still has its starting gray radios, so only the full zone can cause the refusal.
    /// </summary>
    [Fact]
    public void RecruitingIntoAFullZoneIsRefusedEvenWithARadio()
    {
        int max = ZoneHelper.GetZoneMaxPop(s.Main.zoneCache.Get(ZONE));
        OnServer(city =>
        {
            // IDs start at 3 because 1 and 2 are taken, which brings the total to exactly max.
            // With a max of 10, eight rows are added.
            for (int id = 3; id <= max; id++)
                city.Survivors.Add(new SurvivorRow { ZoneID = ZONE, SurvivorID = id, ClassID = 1, ProfileID = id });
            // Moves the zone's stamp forward so that the zone reload below sees a change. OnServer
            // itself reloads only the citizens.
            city.ZoneUpdated[ZONE] += 1000;
        });
        bool done = false;
        s.Do(() => s.Main.zoneCache.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the zone reload");
        OpenList();
        s.Server.ClearCalls();
        s.Host.Click("RecruitButton");
        s.Client.WaitForPopup(SurvivorListPopup.MAX_POP_TITLE);
        Assert.Equal("You need to build more buildings that increase your max " + Resources.GetResourceText(Resources.RESOURCES_POP) + ".",
            Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal(0, s.Server.CallCount("survivor_recruit.php"));
    }

    [Fact]
    public void RecruitingWithoutAGrayRadioIsRefused()
    {
        GiveItem(Item.ITEM_ID_RADIO_GRAY, 0);
        OpenList();
        s.Server.ClearCalls();
        s.Host.Click("RecruitButton");
        s.Client.WaitForPopup(SurvivorListPopup.NO_GRAY_RADIO_TITLE);
        Assert.Equal(SurvivorListPopup.NO_GRAY_RADIO_TEXT, Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal(0, s.Server.CallCount("survivor_recruit.php"));
    }

    /// <summary>
    /// Food is granted first, so a lack of it can't be the reason why no training is sent.
    /// </summary>
    [Fact]
    public void ATrainDuringARecruitSendsNothingAndTakesItsOverlayDown()
    {
        GrantFood(10_000);
        OpenList();
        // The delay keeps the recruit request open while the training is attempted. Both handlers
        // are called within one Do, so no click or frame step of the test comes between them.
        s.Server.Faults.Arm("survivor_recruit.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        s.Server.ClearCalls();
        ShowDetails(1);
        s.Do(() =>
        {
            List.OnRecruit();
            Info.OnTrain1();
        });
        // Checked before the recruit's answer, when the blocked training must have left no message
        // up. The recruit popup that follows shows that the first request still completed.
        Assert.False(s.Main.IsMessageShown);
        s.Client.WaitForPopup(SurvivorListPopup.RECRUITED_TITLE);
        Assert.Equal(0, s.Server.CallCount("survivor_train.php"));
        Assert.Equal(1, s.Main.survivorCache.Get(ZONE, 1)!.level);
    }

    /// <summary>
    /// With enough food the request does go out, and the armed fault answers it with an error. The
    /// level must stay at 1 and the details must stay open.
    /// </summary>
    [Fact]
    public void AFailedTrainingShowsTheServerError()
    {
        GrantFood(10_000);
        OpenList();
        ShowDetails(1);
        s.Server.Faults.Arm("survivor_train.php", Fault.Http500Html);
        s.Host.Click("Train1Button");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        Assert.Equal(1, s.Main.survivorCache.Get(ZONE, 1)!.level);
        Assert.True(s.Host.IsActive("SurvivorInfoPopup"));
    }

    /// <summary>
    /// The radio depends on the citizen's stars and not on the target class, so with three stars
    /// every entry shows the yellow one. The current class has its marker instead of a change
    /// button.
    /// </summary>
    [Fact]
    public void JobEntriesShowTheRadioOfTheStarsAndMarkTheCurrentClass()
    {
        Hold(new Survivor(ZONE, 9, Survivor.CLASS_BUILDER, 9, 10, 3, 1));
        OpenList();
        ShowDetails(9);
        s.Host.Click("JobChangeButton");
        s.Host.StepSeconds(0.5f);
        var popup = s.Host.Run(() => Info.jobChangePopup);
        foreach (var item in popup.Items)
        {
            Assert.Equal(Item.GetSpriteName(Item.ITEM_ID_RADIO_YELLOW), s.Host.Run(() => item.radioIcon.Sprite?.Name));
            bool current = item.jobClassID == Survivor.CLASS_BUILDER;
            Assert.Equal(current, s.Host.Run(() => item.currentJobBg.ActiveSelf));
            Assert.Equal(!current, s.Host.Run(() => item.changeJobButton.GameObject.ActiveSelf));
        }
        // the current class's change sends nothing and shows nothing
        s.Server.ClearCalls();
        // Called directly because the current class's entry has no button to click.
        s.Do(() => popup.OnJobChange(Survivor.CLASS_BUILDER));
        Assert.False(s.Main.IsMessageShown);
        Assert.Equal(0, s.Server.CallCount("survivor_job.php"));
    }

    /// <summary>
    /// A job change costs a radio one step lower than a promotion does: one star needs gray here
    /// but blue to be promoted. Four stars can still change jobs, with a super radio, although they
    /// can't be promoted.
    /// </summary>
    [Theory]
    [InlineData(1, Item.ITEM_ID_RADIO_GRAY, "Not Enough Gray Radios!", "GRAY RADIO")]
    [InlineData(2, Item.ITEM_ID_RADIO_BLUE, "Not Enough Blue Radios!", "BLUE RADIO")]
    [InlineData(3, Item.ITEM_ID_RADIO_YELLOW, "Not Enough Yellow Radios!", "YELLOW RADIO")]
    [InlineData(4, Item.ITEM_ID_RADIO_SUPER, "Not Enough Super Radios!", "SUPER RADIO")]
    public void AJobChangeWithoutItsRadioIsRefused(int stars, int radio, string title, string word)
    {
        Hold(new Survivor(ZONE, 9, Survivor.CLASS_HARVESTER, 9, 10, stars, 1));
        // Needed above all for gray, as a new account starts with three of them.
        GiveItem(radio, 0);
        OpenList();
        ShowDetails(9);
        s.Do(() => Info.OnJobChange());
        s.Host.StepSeconds(0.5f);
        s.Server.ClearCalls();
        // The number in the name is the target class. It must differ from the citizen's own class,
        // or the entry would have no button.
        s.Host.Click("JobChangeItem2/ChangeJobButton");
        s.Client.WaitForPopup(title);
        Assert.Equal("You need one <color=#00FF00>" + word + "</color> to perform this job change.", Plain(s.Host.LabelMarkup("MessagePopup/Container/MessageLabel")));
        Assert.Equal(0, s.Server.CallCount("survivor_job.php"));
    }

    /// <summary>
    /// Builds the text without opening a popup. The citizen passed in already has its new class,
    /// and the expected string is written out in full so that a change to icon, colour or wording
    /// shows up here.
    /// </summary>
    [Fact]
    public void TheSuccessMessageOfAChangeToScrapper()
    {
        var c = new Survivor(ZONE, 9, Survivor.CLASS_SCRAPPER, 11, 10, 1, 1);
        Assert.Equal(c.GetLongName() + " has switched to a\n<sprite=12> <color=#F8C03C>Scrapper</color></color> job class!", JobChangePopup.SuccessText(c));
    }

    [Fact]
    public void ClosingTheListReturnsItsRows()
    {
        OpenList();
        s.Host.Click("SurvivorListPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        // Checks both sides of the clean-up: the section no longer lists any rows, and no row
        // object can be found by name in the host.
        Assert.Empty(s.Host.Run(() => List.survivorListSection.formItems));
        Assert.Null(s.Host.Find("SurvivorSectionRow"));
    }
}
