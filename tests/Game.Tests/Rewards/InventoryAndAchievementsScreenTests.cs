/*
 * Checks hero parts in the inventory and the achievements screen, with an EconomySession that
 * joins a client to a local server. Inventory tests write item stacks and heroes into the server
 * account first, then open the parts tab with OpenParts, because the cells compare the parts owned
 * with the hero's rank. Achievement tests set progress or level on the account, open the screen
 * and look at the rows, tabs and claim buttons. Delayed replies hold a request open so that a
 * second action can meet the guards, and call counts show whether a request was sent.
 */
using Gravelume.Tests.Frame;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Rewards;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Rewards;

/// <summary>Hero parts in the inventory and the achievements screen's rows, tabs and claim guard.</summary>
public sealed class InventoryAndAchievementsScreenTests : IDisposable
{
    private readonly EconomySession s = new("Partsman");

    public void Dispose() => s.Dispose();

    private void GiveParts(GameAccount account, int heroID, int qty)
    {
        var items = account.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        // The stamp is put one second ahead of the server's clock, so this stack counts as newer
        // than anything stamped up to now.
        items.LastStamp = Math.Round(s.Server.Now(), 3) + 1;
        items.Stacks[HeroDetails.GetPartsItemID(heroID)] = new ItemStack { Qty = qty, LastUpdated = items.LastStamp };
    }

    /// <summary>
    /// Places the hero at the given rank directly, without paying parts or calling an endpoint.
    /// </summary>
    private void Recruit(GameAccount account, int heroID, int rank)
    {
        var heroes = account.State<HeroesState>(HeroesModule.HEROES_KEY);
        heroes.LastStamp = Math.Round(s.Server.Now(), 3) + 1;
        heroes.Heroes[heroID] = new HeroRow { Rank = rank, LastUpdated = heroes.LastStamp };
    }

    private void OpenParts()
    {
        // The cells read the heroes' ranks, so the heroes set on the server are loaded before the list is drawn.
        bool heroesLoaded = false;
        s.Host.Run(() => s.Main.heroCache.Reload(() => heroesLoaded = true, null));
        s.WaitFor(() => heroesLoaded, "the heroes");
        s.Open("items");
        // The screen first settles on subgroup 2. Tapping the parts button before that could be
        // undone by the initial selection.
        s.WaitFor(() => s.Host.Run(() => s.Screen<AllItemsScript>().subgroupSelected) == 2, "the inventory");
        s.Tap("PartsButton");
    }

    /// <summary>
    /// Each pair sits on a threshold: 100 parts unlock a hero not yet owned, and 250 raise one from
    /// rank 3. A single part fewer takes away both the button and the badge.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "Unlock", true)]
    [InlineData(99, 0, "", false)]
    [InlineData(250, 3, "Rank Up", true)]
    [InlineData(249, 3, "", false)]
    public void AHeroPartCellOffersWhatItsPartsAreEnoughFor(int parts, int rank, string button, bool badge)
    {
        s.OnServer(a =>
        {
            GiveParts(a, 1, parts);
            // Rank 0 stands for a hero the player does not own, so no hero row is written at all.
            if (rank > 0)
                Recruit(a, 1, rank);
        });
        OpenParts();
        Assert.Equal("Dorozev (Parts)", s.Host.LabelText("ViewItem50001/NameText"));
        Assert.Equal(parts + "<sprite=24>", s.Host.LabelMarkup("ViewItem50001/QtyText"));
        Assert.Equal(button.Length > 0, s.Host.IsActive("ViewItem50001/UnlockButton"));
        if (button.Length > 0)
            Assert.Equal(button, s.Host.LabelText("ViewItem50001/UnlockButton/Label"));
        Assert.Equal(badge, s.Host.IsActive("ViewItem50001/NoticeBadge"));
        // Hero 1 is the only hero given parts here, so the badge on the tab has to agree with the
        // badge on its cell.
        Assert.Equal(badge, s.Host.IsActive("PartsNoticeBadge"));
    }

    [Fact]
    public void UnlockingAHeroPaysItsPartsQueuesTheRollAndShowsTheSpentParts()
    {
        s.OnServer(a => GiveParts(a, 1, 130));
        OpenParts();
        s.Tap("ViewItem50001/UnlockButton");
        // Waits for the cached level as well as the call, since the request is counted before its
        // result reaches the hero cache.
        s.WaitFor(() => s.Server.CallCount("hero_rank_up.php") == 1 && s.Main.heroCache.Get(1)?.level == 1, "the unlock");
        // The roll scene reveals the recruit as promoted to its first rank, then the player comes back to the parts.
        s.Client.WaitForScene(HeroRollScript.LINK);
        // The scene's controls accept taps only when the reveal is over, which makes this flag the
        // signal to go on. The null check covers a script that is not there yet.
        s.WaitFor(() => s.Host.FindObjectOfType<HeroRollScript>()?.uiGroup.BlocksRaycasts == true, "the end of the reveal");
        Assert.Equal("Promoted To", s.Host.LabelText("PuzzleLabel"));
        Assert.Equal("RANK 1", s.Host.LabelText("PuzzleText"));
        // The queue must be empty after the reveal, or the same hero would be shown again on the
        // next visit to the roll scene.
        Assert.Empty(s.Host.Run(() => HeroRollScript.QueuedHeroes.ToArray()));
        s.Tap("NextButton");
        s.Client.WaitForScene("items");
        s.WaitFor(() => s.Host.Run(() => s.Screen<AllItemsScript>().subgroupSelected) == 2, "the inventory again");
        s.Tap("PartsButton");
        // The unlock costs 100 of the 130 parts. Waiting for the 30 covers the time in which the
        // cell is not yet drawn with the new count.
        s.WaitFor(() => s.Host.IsActive("ViewItem50001") && s.Host.LabelMarkup("ViewItem50001/QtyText") == "30<sprite=24>", "the spent parts");
        Assert.Equal(1, s.Main.heroCache.Get(1)?.level);
        Assert.False(s.Host.IsActive("ViewItem50001/UnlockButton"));
    }

    [Fact]
    public void RankingUpGoesToTheHerosScreenWithoutARequest()
    {
        s.OnServer(a =>
        {
            GiveParts(a, 1, 250);
            Recruit(a, 1, 3);
        });
        OpenParts();
        // Opening the screens makes calls of its own, so the count restarts right before the tap.
        s.Server.ClearCalls();
        s.Tap("ViewItem50001/UnlockButton");
        // The hero's own screen does the ranking up; the inventory only takes the player there.
        s.Client.WaitForScene(HeroScript.LINK);
        Assert.Equal("hero:1", s.Host.Run(() => s.Main.historyTracker.GetCurrentLink()));
        Assert.Equal("Rank 3", s.Host.LabelText("RankText"));
        Assert.Equal(0, s.Server.CallCount("hero_rank_up.php"));
    }

    [Fact]
    public void InARequestListEveryHeroPartOffersRequestWithoutABadge()
    {
        s.OnServer(a => GiveParts(a, 1, 100));
        OpenParts();
        var asked = new List<int>();
        s.Host.Run(() =>
        {
            // Builds the row by hand, because the request mode is chosen by the third argument of
            // SetData and not by the inventory screen.
            var row = ViewItemsRow.GetInstance();
            row.item1.onRequestHero = asked.Add;
            // Hero 1 has enough parts to unlock and hero 2 was given none, yet both cells must
            // offer the same button and no badge.
            row.SetData(50001, 50002, true);
            foreach (var cell in new[] { row.item1, row.item2 })
            {
                Assert.True(cell.unlockButton!.GameObject.ActiveSelf);
                Assert.Equal("Request", cell.unlockButtonLabel!.Text);
                Assert.False(cell.noticeBadge.ActiveSelf);
            }
            // In request mode the unlock action passes the hero's id, 1, to the callback, and not
            // the item's id, 50001.
            row.item1.UnlockHero();
            row.HideUI();
        });
        Assert.Equal(new[] { 1 }, asked);
    }

    [Fact]
    public void AnItemWithNoneLeftOrOfNoGroupIsListedInNoTab()
    {
        s.OnServer(a =>
        {
            var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
            items.LastStamp = Math.Round(s.Server.Now(), 3) + 1;
            // A stack with quantity 0 still exists on the account, so leaving it out is the work
            // of the list and not of missing data.
            items.Stacks[Item.ITEM_ID_CORN_OIL] = new ItemStack { Qty = 0, LastUpdated = items.LastStamp };
            // The second stack is stamped 0.001 later, and LastStamp is then moved up to match, so
            // it remains the newest stamp of the account.
            items.Stacks[60001] = new ItemStack { Qty = 3, LastUpdated = items.LastStamp + 0.001 };
            items.LastStamp += 0.001;
        });
        s.Open("items");
        s.WaitFor(() => s.Host.Run(() => s.Screen<AllItemsScript>().subgroupSelected) == 2, "the inventory");
        var listed = s.Host.Run(() => s.Screen<AllItemsScript>().itemIDsBySubgroup.Where(g => g.Key is >= 1 and <= 5).SelectMany(g => g.Value).ToList());
        Assert.DoesNotContain(Item.ITEM_ID_CORN_OIL, listed);
        Assert.DoesNotContain(60001, listed);
        // A control: the new account does own ammo clips, so the two checks above cannot pass
        // merely because the lists are empty.
        Assert.Contains(Item.ITEM_ID_AMMO_CLIP, listed);
    }

    // ---- the achievements screen ----

    private void OpenAchievements()
    {
        // Waits for the eleventh daily row, so the daily slots are drawn before a test taps
        // another tab.
        s.Open("achievements");
        s.WaitFor(() => s.Host.IsActive("DailyGoal11"), "the daily tab");
    }

    [Fact]
    public void ADailySlotTheServerSentNoRecordForShowsTheUnknownGoalWithNothingToClaim()
    {
        // Ten records for eleven rows: the last row has no record and must fall back to the
        // unknown goal.
        var rows = string.Join(",", Enumerable.Range(1, 10).Select(i =>
            "{\"dachi\":" + i + ",\"dachid\":3,\"q\":1,\"bc\":0,\"dc\":\"2026-12-26\"}"));
        var reply = Fault.Reply("{\"error\":\"\",\"st\":5,\"ach\":[],\"dach\":[" + rows + "],\"dc\":\"2026-12-26\",\"dtl\":60}");
        // Uses a client of its own, since the shaped reply has to be armed before the account is
        // registered and loads its data.
        using var client = new Gravelume.Tests.Frame.GameClient();
        client.Server.Faults.Arm("get_achievements.php", reply, 2);
        client.RegisterNewAccount("TenSlots");
        client.Host.CityClick("Link_achievements");
        client.WaitForScene("achievements");
        client.WaitFor(() => client.Host.IsActive("DailyGoal11"), "the daily tab");
        client.Host.StepSeconds(0.5f);
        Assert.Equal("Unknown Achievement", client.Host.LabelText("DailyGoal11/NameText"));
        Assert.Equal("0/" + Gravelume.Game.UI.MathLibrary.formatLongCurrency(5000000), client.Host.LabelText("DailyGoal11/QtyText"));
        Assert.False(client.Host.IsActive("DailyGoal11/ClaimButton"));
        // The first ten rows are unaffected by the missing one: the first can still be claimed and
        // the tab keeps its badge.
        Assert.True(client.Host.IsActive("DailyGoal1/ClaimButton"));
        Assert.True(client.Host.IsActive("DailyNoticeBadge"));
    }

    /// <summary>
    /// Progress of 40 against a target of 25 is shown as 25/25 and can be claimed. Achievement 123
    /// has no progress on the account and reads 0/100 with neither button nor icon.
    /// </summary>
    [Fact]
    public void ProgressAboveTheTargetShowsTheTargetAndAnUntrackedOneShowsNothingToClaim()
    {
        s.OnServer(a => RewardsAccounts.RaiseAchievement(a, s.Server.Now(), 122, 40));
        OpenAchievements();
        s.Tap("CityButton");
        Assert.Equal("25/25", s.Host.LabelText("Achievement122/QtyText"));
        Assert.True(s.Host.IsActive("Achievement122/ClaimButton"));
        Assert.Equal("0/100", s.Host.LabelText("Achievement123/QtyText"));
        Assert.False(s.Host.IsActive("Achievement123/ClaimButton"));
        Assert.False(s.Host.IsActive("Achievement123/ClaimIcon"));
    }

    [Fact]
    public void TappingTheShownTabChangesNothing()
    {
        OpenAchievements();
        s.Tap("RaidButton");
        var rows = s.Host.Run(() => s.Screen<AchievementsScript>().curAchItems.ToList());
        Assert.Equal(130, rows.Count);
        s.Tap("RaidButton");
        // Compares the rows in order with those from before the second tap, so a rebuild that
        // changed or reordered them would fail.
        Assert.Equal(rows, s.Host.Run(() => s.Screen<AchievementsScript>().curAchItems.ToList()));
        Assert.False(s.Host.IsActive("DailyExpireBg"));
    }

    [Fact]
    public void ASecondClaimTapWhileOneIsPendingDoesNothingAndLeavingReloadsTheItemsOnce()
    {
        // Level 25 makes both achievement 1 and achievement 2 claimable, which the test needs for
        // its second tap.
        s.OnServer(a => RewardsSteps.ServerStats(a).Level = 25);
        OpenAchievements();
        s.Tap("CityButton");
        s.Server.Faults.Arm("claim_achievement.php", Fault.Slow(TimeSpan.FromMilliseconds(500)));
        s.Host.Click("Achievement1/ClaimButton");
        // The overlay covers the screen at once; a tap that still reached a row finds the screen's own flag set.
        Assert.Throws<InvalidOperationException>(() => s.Host.Click("Achievement2/ClaimButton"));
        // Calls the screen's method directly to get past the overlay, so the pending flag is the
        // only thing left to stop the second claim.
        s.Host.Run(() => s.Screen<AchievementsScript>().Claim(2));
        s.WaitFor(s.DetailsShown, "the first claim's reward");
        // Gives a wrongly sent second request time to appear before the calls are counted.
        s.Host.StepSeconds(1);
        Assert.Equal(1, s.Server.CallCount("claim_achievement.php"));
        s.CloseDetails();
        Assert.True(s.Host.IsActive("Achievement2/ClaimButton"));

        // The claim's own refresh (items among them) is counted before leaving, however slowly it came back.
        s.Client.WaitForReplies();
        // Cleared only after the replies are in, so that the single get_items.php call below can
        // come from nothing but leaving the screen.
        s.Server.ClearCalls();
        s.Tap("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1);
        s.Client.WaitForReplies();
        Assert.Equal(1, s.Server.CallCount("get_items.php"));
    }

    [Fact]
    public void ARefusedClaimHidesTheOverlayAndShowsNoError()
    {
        s.OnServer(a => RewardsSteps.ServerStats(a).Level = 10);
        OpenAchievements();
        s.Tap("CityButton");
        // The slowed reload is still under way when the claim is tapped, which makes the cache
        // refuse it before any request goes out.
        s.Server.Faults.Arm("get_achievements.php", Fault.Slow(TimeSpan.FromMilliseconds(600)));
        s.Host.Run(() => s.Main.achievementCache.Reload(null, null));
        s.Host.Click("Achievement1/ClaimButton");
        s.Host.StepSeconds(0.3f);
        // The flag must be down again after a refusal; if it stayed set, the screen would ignore
        // further claims.
        Assert.False(s.Host.Run(() => s.Screen<AchievementsScript>().bHttpPost));
        Assert.False(s.Client.PopupShown);
        Assert.Equal(0, s.Server.CallCount("claim_achievement.php"));
        Assert.True(s.Host.IsActive("Achievement1/ClaimButton"));
    }
}
