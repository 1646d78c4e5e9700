/*
 * Plays the research screen as a client against a local server and checks what the player sees as
 * well as what both sides hold afterwards. A test opens the screen first, then shapes the state:
 * account changes are made on the server and reloaded, while plan counts can be set in the
 * client's cache alone. Upgrades are started by clicks, by calls on the screen or directly on
 * techDB, which skips the popup's own checks. Replies come later, so a test waits on a callback or
 * a changed value before it asserts. Armed faults slow down or break a reply to reach the refusal
 * and error paths.
 */
using Gravelume.Game.City;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.City;

/// <summary>A new player on the research screen, through the real controls against the local server.</summary>
public sealed class TechScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// session, and Dispose ends it.
    /// </summary>
    private readonly EconomySession s = new("Scholar1");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up again at each use, because the object exists just while its scene is loaded. Use
    /// it after Open; before that the lookup has nothing to return.
    /// </summary>
    private TechScript Screen => s.Host.FindObjectOfType<TechScript>()!;

    private void Open()
    {
        s.Do(() => s.Main.GoToLink(TechScript.LINK));
        s.Client.WaitForScene(TechScript.LINK);
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>Changes the profile on the server, then brings it to the client and redraws the screen.</summary>
    private void WithStats(Action<StatsState> change)
    {
        // The server's account is changed first, as the reload replaces the client's figures with
        // the server's. Both callbacks end the wait, so a failed reload shows up in the caller's
        // assertions and not here. The screen must already be open for the redraw.
        s.Server.WithAccount((long)s.Main.userID, a => change(a.State<StatsState>(EconomyAccounts.STATS_KEY)));
        bool done = false;
        s.Do(() => s.Main.userStats.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the profile reload");
        s.Do(() => Screen.Refresh());
    }

    private void SetPlans(int itemID, int qty)
    {
        // Touches the client's cache and leaves the server's stack as it was. Add has to replace
        // the count, not add to it: the test that goes from 500 to 499 relies on that.
        s.Do(() => s.Main.itemCache.Add(new Item(itemID, qty, 1)));
        s.Do(() => Screen.Refresh());
    }

    private string Text(string name) => s.Host.LabelText(name);

    [Fact]
    public void EachTechsPopupShowsThePictureOfItsTile()
    {
        Open();
        int checkedTiles = 0;
        // Walks the tiles by number until a name is missing or its tile is inactive. The popup is
        // closed on each turn, so the next check cannot be met by one left open.
        for (int n = 1; s.Host.Find("TechTile" + n) is { } tile && tile.ActiveInHierarchy; n++)
        {
            var tilePicture = s.Host.FindComponent<Gravelume.Engine.Image>("TechTile" + n + "/Container/IconFrame/Icon")!.Sprite;
            s.Host.Click("TechTile" + n);
            s.Host.StepSeconds(0.3f);
            Assert.True(s.Host.IsActive("TechDetailsPopup"));
            // Same asks for the very sprite object the tile holds, not just an equal one.
            Assert.Same(tilePicture, s.Host.FindComponent<Gravelume.Engine.Image>("TechDetailsPopup/Container/ClassIcon")!.Sprite);
            s.Host.Click("TechDetailsPopup/Container/OkButton");
            s.Host.StepSeconds(0.3f);
            checkedTiles++;
        }
        // Without this floor a loop that found no tile at all would pass.
        Assert.True(checkedTiles >= 6, checkedTiles + " tiles");
    }

    [Fact]
    public void ANewPlayerResearchesKatanaSlash()
    {
        Open();
        Assert.Equal("500", Text("TotalGreenTokensText"));
        Assert.Equal("AVAILABLE FOR RESEARCH", Text("TechTile1/Container/LevelText").ToUpperInvariant());
        Assert.True(s.Host.IsActive("TechTile1/Container/NoticeBadge"));
        Assert.Equal("KATANA SLASH", Text("TechTile1/Container/TechNameText"));

        // The new player's 500 plans are exactly the price of level 1, so one upgrade leaves 0.
        // The next level costs 750, which is why the badge is gone afterwards.
        s.Host.Click("TechTile1");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("TechDetailsPopup"));
        Assert.Equal("Available For Research", Text("CurrentLevelText"));
        Assert.Equal("Research Lv.1", Text("NextLevelText"));
        Assert.Equal("500", Text("TechDetailsPopup/Container/CostBg/CostText"));
        s.Host.Click("UpgradeButton");
        s.WaitFor(() => s.Main.userStats.GetTechLevel(1) == 1, "the research");
        s.Host.StepSeconds(0.5f);

        // The tile writes "Lv.1" and the open popup "Lv. 1" with a blank; the two texts are built
        // separately and both are compared exactly.
        Assert.Equal("Research Lv.1", Text("TechTile1/Container/LevelText"));
        Assert.Equal("0", Text("TotalGreenTokensText"));
        Assert.Equal(0, s.Main.itemCache.GetQty(Item.ITEM_ID_GREEN_TECH_PLANS));
        Assert.False(s.Host.IsActive("TechTile1/Container/NoticeBadge"));
        Assert.Equal("Research Lv. 1", Text("CurrentLevelText"));
        Assert.Equal("Research Lv. 2", Text("NextLevelText"));
        Assert.Equal("750", Text("TechDetailsPopup/Container/CostBg/CostText"));
        Assert.False(s.Main.IsMessageShown);
        // the upgrade reached the battle's figures
        Assert.Equal(1, s.Main.userStats.GetTechPower(1));

        // back through the history to the city
        s.Host.Click("TechDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
    }

    [Fact]
    public void GroupsShowTheirTilesAndEmptySlots()
    {
        Open();
        Assert.Equal(12, Screen.techGroupItems.Count);
        // the research lesson has what it points at
        var lesson = s.Host.Run(() => Screen.tutorialScript5);
        Assert.Equal("TechTile1", lesson.techItem1?.Name);
        Assert.Equal(("UpgradeButton", "BackButton", "OkButton"), (lesson.upgradeButton?.Name, lesson.backButton?.Name, lesson.closeButton?.Name));
        Assert.Equal("Paramedic", Text("TechGroup1/Body/TechGroupBg/TechGroupNameText"));
        // The first group's slots are techs 101 to 108, of which 107 and 108 are empty, so their
        // containers must be off. Slots 1101 to 1108 are all filled.
        for (int k = 1; k <= 8; k++)
            Assert.Equal(k <= 6, s.Host.Run(() => Screen.GetTile(100 + k)!.container.ActiveSelf));
        for (int k = 1; k <= 8; k++)
            Assert.True(s.Host.Run(() => Screen.GetTile(1100 + k)!.container.ActiveSelf));
        // an empty slot ignores taps
        s.Do(() => Screen.GetTile(107)!.OnShowDetails());
        Assert.False(s.Host.IsActive("TechDetailsPopup"));
        var bg = s.Host.Run(() => Screen.GetGroup(3)!.techGroupBg);
        Assert.Equal((MathLibrary.HexToColor("00E3FF"), MathLibrary.HexToColor("0047FF")), (bg.StartColor, bg.EndColor));
    }

    [Fact]
    public void ALockedTechListsBothRequirements()
    {
        Open();
        // Level 24 is one short of the 25 required, while Katana Slash at 5 already meets its
        // part. Both requirements are still listed as long as the tech is locked.
        WithStats(st =>
        {
            st.Level = 24;
            st.TechLevels["t1"] = 5;
        });
        string desc = s.Host.LabelMarkup("TechTile2/Container/DescBg/DescText");
        Assert.Equal("<line-height=80%>Requires <sprite=5> <color=#FF8E00>Lv. 25</color>\nRequires <color=#FF00FF>Katana Slash Lv. 5</color></line-height>", desc);
        Assert.Equal("Research Is Locked", Text("TechTile2/Container/LevelText"));
        Assert.False(s.Host.IsActive("TechTile2/Container/CostText"));
        Assert.Equal(TechMenuItem.LOCKED_BG, s.Host.Run(() => Screen.GetTile(2)!.bg.Color));

        s.Do(() => Screen.ShowTechDetails(2));
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("LockIcon"));
        Assert.False(s.Host.IsActive("UpgradeButton"));
        Assert.Contains("You need to reach <sprite=5> <color=#FF8E00>Lv. 25.</color>", s.Host.LabelMarkup("CurrentLevelDescText"));
    }

    [Fact]
    public void AMaxedTechShowsMaxAndNoUpgrade()
    {
        Open();
        // Level 30 and Katana Slash 5 meet the requirements, so the maximum of 10 is what removes
        // the button, and the lock icon must stay away too.
        WithStats(st =>
        {
            st.Level = 30;
            st.TechLevels["t1"] = 5;
            st.TechLevels["t2"] = 10;
        });
        Assert.Equal("MAX", Text("TechTile2/Container/CostText"));
        Assert.Equal("Research Lv.10/10", Text("TechTile2/Container/LevelText"));
        s.Do(() => Screen.ShowTechDetails(2));
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Research Maxed Out", Text("NextLevelText"));
        Assert.Equal("Research Lv. 10 / 10", Text("CurrentLevelText"));
        Assert.Equal("MAX", Text("TechDetailsPopup/Container/CostBg/CostText"));
        Assert.False(s.Host.IsActive("UpgradeButton"));
        Assert.False(s.Host.IsActive("LockIcon"));
    }

    /// <summary>Too few plans: the upgrade button looks off, and a press says how many the level takes; enough plans
    /// and it looks on.</summary>
    [Fact]
    public void TooFewPlansShowsTheMessageAndSendsNothing()
    {
        Open();
        SetPlans(Item.ITEM_ID_GREEN_TECH_PLANS, 500);
        s.Do(() => Screen.ShowTechDetails(1));
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.Run(() => ButtonLook.LooksOff(Screen.techDetailsPopup.upgradeButton)));
        // The popup is closed and opened again around the change, so its button is drawn from the
        // new count.
        s.Do(() => Screen.techDetailsPopup.HideUI());
        s.Host.StepSeconds(0.5f);
        SetPlans(Item.ITEM_ID_GREEN_TECH_PLANS, 499);
        Assert.False(s.Host.IsActive("TechTile1/Container/NoticeBadge"));
        s.Do(() => Screen.ShowTechDetails(1));
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.Run(() => ButtonLook.LooksOff(Screen.techDetailsPopup.upgradeButton)));
        // Clears the counter, so the 0 at the end speaks for this click alone: the client compares
        // the plans itself and answers without a request.
        s.Server.ClearCalls();
        s.Host.Click("UpgradeButton");
        s.Client.WaitForPopup(TechDetailsPopup.NEED_PLANS_TITLE);
        Assert.Equal("You need <color=#2FDB3E>500 G. Tech Plans</color> to upgrade this research. You can find more by scavenging.",
            s.Host.LabelMarkup("MessagePopup/Container/MessageLabel").Replace("<line-height=75%>", "").Replace("</line-height>", ""));
        Assert.Equal(0, s.Server.CallCount("tech_upgrade.php"));
    }

    [Theory]
    [InlineData(1, "<sprite=10><color=#2FDB3E>")] [InlineData(2, "<sprite=11><color=#4F8EF8>")]
    [InlineData(3, "<sprite=9><color=#D44D4D>")] [InlineData(4, "<sprite=12><color=#F8C03C>")] [InlineData(7, "<sprite=10><color=#2FDB3E>")]
    public void TheLockedMessageNamesThePrerequisiteInTheClassColour(int classID, string tags) =>
        Assert.Equal(tags, TechDetailsPopup.ClassTags(classID));

    [Fact]
    public void AnUnmetPrerequisiteGivesTheLockedMessage()
    {
        Open();
        // level met, prerequisite not: the popup offers the button, the tap explains
        WithStats(st => st.Level = 40);
        s.Do(() => s.Main.techDB.GetTechData(2)!.reqLevel = 1);
        // The requirement is changed in the client's tech table, not in the account, so it is put
        // back even when an assertion throws.
        try
        {
            s.Do(() => Screen.ShowTechDetails(2));
            s.Host.StepSeconds(0.5f);
            s.Do(() => Screen.techDetailsPopup.OnUpgrade());
            s.Client.WaitForPopup(TechDetailsPopup.LOCKED_TITLE);
            Assert.Contains("You need to reach <sprite=10><color=#2FDB3E>Katana Slash Lv.5</color> to unlock this research.",
                s.Host.LabelMarkup("MessagePopup/Container/MessageLabel"));
        }
        finally
        {
            s.Do(() => s.Main.techDB.GetTechData(2)!.reqLevel = 25);
        }
    }

    [Fact]
    public void ASecondUpgradeIsRefusedAtOnceAndTheOverlayComesDown()
    {
        Open();
        // The delay keeps the first request open while the later ones are tried.
        s.Server.Faults.Arm("tech_upgrade.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        s.Server.ClearCalls();
        int successes = 0, fails = 0;
        bool refused = false;
        // Both calls are made in one step, so no reply can come between them. The second fails
        // before Upgrade returns, which is why the counts are asserted without a wait.
        // RequestRefusal.IsActive is read inside the callback, where it marks a refusal as opposed
        // to a failed request.
        s.Do(() =>
        {
            s.Main.techDB.Upgrade(1, (_, _) => successes++, () => fails++);
            s.Main.techDB.Upgrade(1, (_, _) => successes++, () => { fails++; refused = RequestRefusal.IsActive; });
        });
        Assert.Equal((0, 1, true), (successes, fails, refused));
        // the screen's own road: the overlay is up for the first, the refused one takes it down without an error
        s.Do(() => Screen.Upgrade(1));
        Assert.False(s.Main.IsMessageShown);
        s.WaitFor(() => successes == 1, "the first upgrade");
        // The screen's attempt has callbacks of its own and does not count here. Three attempts
        // were made, and one request reached the server.
        Assert.Equal(1, fails);
        Assert.Equal(1, s.Server.CallCount("tech_upgrade.php"));
    }

    [Fact]
    public void AFailedUpgradeShowsTheConnectionError()
    {
        Open();
        s.Server.Faults.Arm("tech_upgrade.php", Fault.Http500Html);
        s.Do(() => Screen.ShowTechDetails(1));
        s.Host.StepSeconds(0.5f);
        s.Host.Click("UpgradeButton");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        // A failed request must leave the level alone and the popup open.
        Assert.Equal(0, s.Main.userStats.GetTechLevel(1));
        Assert.True(s.Host.IsActive("TechDetailsPopup"));
    }

    [Fact]
    public void ResearchShowsInTheStatsAndCaps()
    {
        s.RecruitCitizens();   // tech 406 counts the builders, and a new city has none
        Open();
        // Taken before the change, so the expectations are differences and do not depend on the
        // new city's own figures.
        int atk = s.Main.userStats.GetAtk(), def = s.Main.userStats.GetDef();
        double maxGas = s.Main.wallet.maxGas, maxAmmo = s.Main.wallet.maxAmmo;
        // flat attack 1 + 5, base defence +1 %, a builder counted by tech 406, gas and ammo caps
        WithStats(st =>
        {
            st.TechLevels["t701"] = 1;
            st.TechLevels["t702"] = 1;
            st.TechLevels["t405"] = 1;
            st.TechLevels["t406"] = 1;
            st.TechLevels["t201"] = 3;
            st.TechLevels["t901"] = 2;
        });
        // WithStats reloads the profile only; the caps belong to the wallet and need a reload of
        // their own.
        bool done = false;
        s.Do(() => s.Main.wallet.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the wallet reload");
        // Figures are whole numbers: the 1.25 gained in defence counts as 1. The caps grow by one
        // for each level, +3 gas and +2 ammo for techs at levels 3 and 2.
        Assert.Equal(atk + 6, s.Main.userStats.GetAtk());
        // 25 base defence: 1 % is 0.25, the one builder adds 1
        Assert.Equal(def + 1, s.Main.userStats.GetDef());
        Assert.Equal(maxGas + 3, s.Main.wallet.maxGas);
        Assert.Equal(maxAmmo + 2, s.Main.wallet.maxAmmo);
    }

    // an unknown tech, a player level too low, no plans on the server
    [Theory]
    [InlineData(999)] [InlineData(2)] [InlineData(1)]
    public void TheServerRefusesWhatTheRulesDoNotAllow(int techID)
    {
        Open();
        // The plans are removed on the server alone, so the client still believes it has 500.
        // Calling techDB directly passes by the popup's checks, which leaves the decision to the
        // server.
        if (techID == 1)
            s.Server.WithAccount((long)s.Main.userID, a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.Remove(Item.ITEM_ID_GREEN_TECH_PLANS));
        bool? ok = null;
        s.Do(() => s.Main.techDB.Upgrade(techID, (_, _) => ok = true, () => ok = false));
        s.WaitFor(() => ok is not null, "the refusal");
        Assert.False(ok);
        Assert.Equal(0, s.Main.userStats.GetTechLevel(techID));
    }

    [Fact]
    public void APlanStackTheCacheDoesNotHoldIsStoredFromTheReply()
    {
        Open();
        // a cache that never heard of the plans: the reply still lands, the plan count with it
        s.Do(() => s.Main.itemCache = new ItemCache());
        (int, int)? result = null;
        // A failure stores (0, 0), so it ends the wait and fails the comparison instead of running
        // into a timeout.
        s.Do(() => s.Main.techDB.Upgrade(1, (id, level) => result = (id, level), () => result = (0, 0)));
        s.WaitFor(() => result is not null, "the upgrade");
        Assert.Equal((1, 1), result);
        Assert.Equal(1, s.Main.userStats.GetTechLevel(1));
        // The stack itself must exist with a count of 0; a count of 0 alone would not show that
        // the reply was stored.
        Assert.NotNull(s.Main.itemCache.Get(Item.ITEM_ID_GREEN_TECH_PLANS));
        Assert.Equal(0, s.Main.itemCache.GetQty(Item.ITEM_ID_GREEN_TECH_PLANS));
    }
}
