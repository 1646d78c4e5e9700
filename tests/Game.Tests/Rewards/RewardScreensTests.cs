/*
 * Drives the inventory, inbox and achievements screens by tapping named objects, then reads
 * labels, badges and client caches back to see what the player would see. xUnit builds a new
 * instance of the class for every test, so each starts with its own session and a newly created
 * player, and Dispose ends that session. A test that needs progress writes it to the server
 * account before opening the screen, so the first load already carries it. Replies and popups
 * arrive over several frames, so a tap that leads to one is followed by WaitFor before the next
 * assertion.
 */
using Gravelume.Game.Economy;
using Gravelume.LocalServer.Rewards;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Rewards;

/// <summary>A new player's walk through the inventory, the inbox and the achievements, on the real client and local server.</summary>
public sealed class RewardScreensTests : IDisposable
{
    private readonly EconomySession s = new("Collector");

    public void Dispose() => s.Dispose();

    private string Text(string name) => s.Host.LabelText(name);

    /// <summary>
    /// Flattens the two-cell rows into item ids in reading order, first cell before second, so the
    /// assertions also check the sort order. A cell that is switched off is dropped: one item gives
    /// one id, although its row still holds two cells.
    /// </summary>
    private List<int> ShownItems() => s.Host.Run(() =>
        s.Screen<AllItemsScript>().itemsSection.formItems.Cast<ViewItemsRow>()
            .SelectMany(r => new[] { r.item1, r.item2 }).Where(c => c.GameObject.ActiveSelf).Select(c => c.itemID).ToList());

    [Fact]
    public void TheInventoryShowsEachTabOfTheStarterItemsTwoToARow()
    {
        s.Open("items");
        s.WaitFor(() => s.Host.Run(() => s.Screen<AllItemsScript>().subgroupSelected) == Item.ITEM_GROUP_USABLE_ITEMS, "the usable items tab");
        Assert.Equal(new[] { 20001, 20005, 20006, 20007, 20008, 20009, 20010, 20011 }, ShownItems());
        // Eight usable items at two to a row make four rows.
        Assert.Equal(4, s.Host.Run(() => s.Screen<AllItemsScript>().itemsSection.formItems.Count));
        Assert.Equal("Corn Oil", Text("ViewItem20005/NameText"));
        Assert.Equal("4", Text("ViewItem20005/QtyText"));
        Assert.False(s.Host.IsActive("ViewItem20005/UnlockButton"));

        s.Tap("MiscButton");
        Assert.Equal(new[] { 10008, 10023 }, ShownItems());
        s.Tap("TokensButton");
        Assert.Equal(new[] { 30001 }, ShownItems());
        // A single token fills half a row, so the second cell must be hidden. Single also fails if
        // more than one row was built or rows of the previous tab were left behind.
        Assert.False(s.Host.Run(() => s.Screen<AllItemsScript>().itemsSection.formItems.Cast<ViewItemsRow>().Single().item2.GameObject.ActiveSelf));
        s.Tap("EquipsButton");
        Assert.Empty(ShownItems());
        s.Tap("PartsButton");
        Assert.Empty(ShownItems());
        Assert.False(s.Host.IsActive("PartsNoticeBadge"));

        // The Parts tab is empty, so the tab that holds item 20001 has to be shown again before
        // the item can be tapped.
        s.Tap("SpecialButton");
        s.Tap("ViewItem20001");
        s.WaitFor(s.DetailsShown, "the item's details");
        Assert.Equal("Gray Radio", Text("ItemDetailsPopup/Container/NameText"));
        Assert.Equal("3", Text("ItemDetailsPopup/Container/QtyText"));
        Assert.False(s.Host.IsActive("ItemDetailsPopup/Container/UseButton"));
    }

    [Fact]
    public void ARefillItemsDetailsFromTheInventoryLeadToItsRefills()
    {
        s.Open("items");
        s.WaitFor(() => s.Host.Run(() => s.Screen<AllItemsScript>().subgroupSelected) == Item.ITEM_GROUP_USABLE_ITEMS, "the usable items tab");
        s.Tap("ViewItem20005");
        s.WaitFor(s.DetailsShown, "the item's details");
        Assert.StartsWith("Use it to refill", Text("ItemDetailsPopup/Container/DescText"));
        s.Tap("ItemDetailsPopup/Container/UseButton");
        s.WaitFor(() => s.Host.IsActive("RefillPopup"), "the gas refills");
        Assert.Equal("Running low on gas? Choose a Gas Refill...", Text("RefillPopup/Container/TitleLabel"));
    }

    [Fact]
    public void TheInboxPaysOneRewardThenAllAndLeavingReloadsTheItems()
    {
        Assert.True(s.Main.wallet.bHasUnclaimedRewards);
        s.Open("inbox");
        // Three welcome rewards at two to a row need rows 0 and 1, so waiting for the second row
        // means the whole list is there, not just its beginning.
        s.WaitFor(() => s.Host.IsActive("UnclaimedRewardRow1"), "the welcome rewards");
        Assert.Equal("Free Gems", Text("UnclaimedRewardRow0/Reward1/NameText"));
        Assert.Equal("25", Text("UnclaimedRewardRow0/Reward1/QtyText"));
        Assert.Equal("Blue Radio", Text("UnclaimedRewardRow0/Reward2/NameText"));
        Assert.Equal("Dorozev", Text("UnclaimedRewardRow1/Reward1/NameText"));
        Assert.Equal("<color=#939393>Dorozev</color>", s.Host.LabelMarkup("UnclaimedRewardRow1/Reward1/NameText"));
        Assert.False(s.Host.IsActive("UnclaimedRewardRow1/Reward2"));
        Assert.StartsWith("Expires in ", Text("UnclaimedRewardRow0/Reward1/ExpiresText"));
        Assert.Equal("50", Text("GemsText"));

        s.Tap("UnclaimedRewardRow0/Reward1/ClaimButton");
        // The player starts with 50 gems and the reward pays 25, hence 75. The other two rewards
        // then move up one place, which fills row 0 and removes row 1.
        s.WaitFor(() => Text("GemsText") == "75", "the gems of the first reward");
        Assert.Equal("Blue Radio", Text("UnclaimedRewardRow0/Reward1/NameText"));
        Assert.Equal("Dorozev", Text("UnclaimedRewardRow0/Reward2/NameText"));
        Assert.False(s.Host.IsActive("UnclaimedRewardRow1"));

        // Tapping the reward itself, not its ClaimButton, opens the details and leaves it
        // unclaimed for the claim-all step below.
        s.Tap("UnclaimedRewardRow0/Reward2");
        s.WaitFor(s.DetailsShown, "the hero's details");
        Assert.Equal("<color=#939393>Dorozev</color>", s.Host.LabelMarkup("ItemDetailsPopup/Container/NameText"));
        s.CloseDetails();

        s.Tap("ClaimAllButton");
        s.WaitFor(() => s.Host.IsActive("HelpBg"), "the empty inbox");
        Assert.False(s.Host.Run(() => s.Host.FindObjectOfType<InboxScript>()!.claimAllButton.Interactable), "claim all stays on in the emptied inbox");
        Assert.False(s.Host.IsActive("UnclaimedRewardRow0"));
        Assert.False(s.Main.wallet.bHasUnclaimedRewards);
        // The radio is already paid on the server, but the client's item cache is not refreshed
        // while the inbox is open. It still reads 0 here and becomes 1 only after the player has
        // left.
        Assert.Equal(0, s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_BLUE));

        s.Server.ClearCalls();
        s.Tap("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.WaitFor(() => s.Main.itemCache.GetQty(Item.ITEM_ID_RADIO_BLUE) == 1, "the claimed radio in the items");
        // The test asks for the hero reload itself. While hero 1 is absent the null-conditional
        // yields null, which is not equal to 1, so the wait goes on until the recruit arrives.
        s.Host.Run(() => s.Main.heroCache.Reload(null, null));
        s.WaitFor(() => s.Host.Run(() => s.Main.heroCache.Get(1)?.level) == 1, "the recruited hero");
    }

    [Fact]
    public void LeavingTheInboxWithoutAClaimDoesNotReloadTheItems()
    {
        s.Open("inbox");
        s.WaitFor(() => s.Host.IsActive("UnclaimedRewardRow0"), "the welcome rewards");
        // Opening the session and the inbox may have made calls of their own; clearing them here
        // means the count below covers only what leaving causes.
        s.Server.ClearCalls();
        s.Tap("BackButton");
        s.Client.WaitForScene("urban_zone");
        // A call that must not happen cannot be waited for, so a second of game time gives an
        // unwanted reload the chance to show up.
        s.Host.StepSeconds(1);
        Assert.Equal(0, s.Server.CallCount("get_items.php"));
    }

    [Fact]
    public void ReachingLevelTenOnTheServerLetsThePlayerClaimFifteenGems()
    {
        s.OnServer(a => RewardsSteps.ServerStats(a).Level = 10);
        s.Open("achievements");
        s.WaitFor(() => s.Host.IsActive("DailyGoal11"), "the daily tab");
        Assert.Equal(11, s.Host.Run(() => s.Screen<AchievementsScript>().curAchItems.Count));
        Assert.True(s.Host.IsActive("CityNoticeBadge"));

        s.Tap("CityButton");
        Assert.Equal("Reach Level 10", Text("Achievement1/NameText"));
        Assert.Equal("10/10", Text("Achievement1/QtyText"));
        // Level 10 feeds both level achievements: it completes the first at 10/10 and leaves the
        // second at 10/25, without a claim button.
        Assert.Equal("10/25", Text("Achievement2/QtyText"));
        Assert.False(s.Host.IsActive("Achievement2/ClaimButton"));
        Assert.Equal("0/25", Text("Achievement122/QtyText"));

        s.Tap("Achievement1/ClaimButton");
        s.WaitFor(s.DetailsShown, "the reward popup");
        Assert.Equal(AchievementsScript.CLAIM_HEADING, Text("ItemDetailsPopup/Container/LabelText"));
        Assert.Equal("GEMS", Text("ItemDetailsPopup/Container/NameText"));
        Assert.Equal("15", Text("ItemDetailsPopup/Container/QtyText"));
        // The starting 50 gems plus the reward of 15.
        s.WaitFor(() => s.Main.wallet.gems == 65, "15 gems more in the wallet");
        s.CloseDetails();
        Assert.True(s.Host.IsActive("Achievement1/ClaimIcon"));
        Assert.False(s.Host.IsActive("Achievement1/ClaimButton"));
        Assert.False(s.Host.IsActive("CityNoticeBadge"));
    }

    [Fact]
    public void ClaimingAFinishedDailyGoalMovesTheTallies()
    {
        int goal = 0;
        s.OnServer(a =>
        {
            var now = s.Server.Now();
            // The goals are drawn per account and day, so the id is read from the first slot
            // instead of being written into the test. Counting its maximum finishes it in one
            // step.
            goal = RewardsAccounts.GetDaily(a, now).Slots[0].DachID;
            RewardsAccounts.CountDailyGoal(a, now, goal, DailyAchievement.GetMax(goal));
        });
        s.Open("achievements");
        s.WaitFor(() => s.Host.IsActive("DailyGoal1/ClaimButton"), "the finished goal's claim button");
        Assert.Equal(DailyAchievement.GetName(goal), Text("DailyGoal1/NameText"));
        // Finishing a goal does not move the tallies; they stand at 0 until it is claimed, then
        // both go up by one.
        Assert.Equal("0/5", Text("DailyGoal10/QtyText"));
        Assert.StartsWith("New daily goals will arrive in: ", Text("DailyExpireText"));

        s.Tap("DailyGoal1/ClaimButton");
        s.WaitFor(s.DetailsShown, "the reward popup");
        Assert.Equal(AchievementsScript.CLAIM_HEADING, Text("ItemDetailsPopup/Container/LabelText"));
        s.CloseDetails();
        Assert.Equal("1/5", Text("DailyGoal10/QtyText"));
        Assert.Equal("1/9", Text("DailyGoal11/QtyText"));
        Assert.True(s.Host.IsActive("DailyGoal1/ClaimIcon"));
    }
}
