/*
 * Drives the inbox screen and the shared reward popups through an EconomySession and checks the
 * rows, texts and buttons they show. Inbox tests shape the server's answer with View, arm it on
 * unclaimed.php and open the screen through OpenWith, so rewards and their ages are fixed by the
 * test. Popup tests skip the server's replies and hand Resources straight to SetData, then look at
 * the cells and at how many rows went back to the object pool. UI state is mostly read inside
 * Host.Run.
 */
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;
using Gravelume.LocalServer;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Rewards;

/// <summary>The inbox's rows and texts for shaped views, its guard, and the shared loot lists.</summary>
public sealed class InboxAndLootTests : IDisposable
{
    /// <summary>
    /// The server time written into each shaped view. Reward dates are counted back from it, so
    /// expiry texts do not depend on the real clock.
    /// </summary>
    private const double ST = 1_800_000_000;
    private const double DAY = 86400;

    private readonly EconomySession s = new("Inboxer");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Numbers the rewards from 1 in the order given and dates each one Age seconds before ST: an
    /// age of two days gives 1799827200.
    /// </summary>
    private static string View(params (string Data, double Age)[] rewards) => new JsonObject
    {
        ["error"] = "", ["st"] = ST,
        ["ur"] = new JsonArray(rewards.Select((r, i) => (JsonNode)new JsonObject
        {
            ["urid"] = i + 1, ["d"] = r.Data, ["n"] = "note " + (i + 1), ["dr"] = ST - r.Age,
        }).ToArray()),
    }.ToJsonString();

    private void OpenWith(string view)
    {
        // The reply has to be armed before the screen opens, because opening is what sends the
        // request.
        s.Server.Faults.Arm("unclaimed.php", Fault.Reply(view));
        s.Open("inbox");
        // The banner starts on its own timer, so the view is there once it has rows or says the inbox is empty.
        s.WaitFor(() => s.Host.Run(() => s.Screen<InboxScript>().bannerFX.bStarted) && (s.Host.IsActive("HelpBg") || Rows().Count > 0),
            "the inbox's view");
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Copies the rows into a new list inside Host.Run, so the caller holds a snapshot that later
    /// redraws do not change.
    /// </summary>
    private List<UnclaimedRewardRow> Rows() => s.Host.Run(() => s.Screen<InboxScript>().unclaimedRewardSection.formItems.Cast<UnclaimedRewardRow>().ToList());

    [Fact]
    public void AnEmptyInboxShowsItsPanelAndNoRows()
    {
        OpenWith(View());
        Assert.True(s.Host.IsActive("HelpBg"));
        Assert.Empty(Rows());
        // Nothing to claim: the claim-all button is off and a tap on it asks the server nothing.
        Assert.False(s.Host.Run(() => s.Screen<InboxScript>().claimAllButton.Interactable));
        // Opening the inbox has already called unclaimed.php, so the count is reset to make the
        // zero below speak for the tap alone.
        s.Server.ClearCalls();
        s.Host.Click("ClaimAllButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.Server.CallCount("unclaimed.php"));
    }

    /// <summary>
    /// Rewards are laid two to a row, so five need three rows and leave the second cell of the last
    /// one without a reward.
    /// </summary>
    [Fact]
    public void FiveRewardsMakeThreeRowsAndTheLastSecondCellIsHidden()
    {
        OpenWith(View(("4|0|5", DAY), ("3|0|100", DAY), ("12|0|2", DAY), ("13|0|50", DAY), ("6|0|10", DAY)));
        var rows = Rows();
        Assert.Equal(3, rows.Count);
        Assert.True(s.Host.Run(() => s.Screen<InboxScript>().claimAllButton.Interactable));
        Assert.False(s.Host.Run(() => rows[2].reward2.GameObject.ActiveSelf));
        Assert.False(s.Host.IsActive("HelpBg"));
        // Reads the cells row by row, left to right, which also proves the rewards keep the order
        // the server sent. The hidden sixth cell is filtered out.
        Assert.Equal(new[] { "Free Gems", "Free Mats", "Stat Points", "Bazaar Coins", "Free Ammo" },
            s.Host.Run(() => rows.SelectMany(r => new[] { r.reward1, r.reward2 }).Where(c => c.GameObject.ActiveSelf).Select(c => c.nameText.PlainText).ToArray()));
    }

    /// <summary>
    /// The data reads as kind, id and quantity. Kinds 2, 10, 11 and 14 share one name in the inbox,
    /// although the details popup names 10 and 11 differently. Item 50001 and hero 1 both show the
    /// hero's name.
    /// </summary>
    [Theory]
    [InlineData("1|0|10", "Free XP")]
    [InlineData("5|0|10", "Free Gas")]
    [InlineData("7|0|10", "Free Morale")]
    [InlineData("2|0|10", "Free Food")]
    [InlineData("10|0|10", "Free Food")]
    [InlineData("11|0|10", "Free Food")]
    [InlineData("14|0|10", "Free Food")]
    [InlineData("8|20002|1", "Blue Radio")]
    [InlineData("8|50001|30", "Dorozev")]
    [InlineData("9|1|1", "Dorozev")]
    public void EachKindOfRewardShowsItsInboxName(string data, string name)
    {
        OpenWith(View((data, DAY)));
        Assert.Equal(name, s.Host.LabelText("UnclaimedRewardRow0/Reward1/NameText"));
        Assert.True(s.Host.IsActive("UnclaimedRewardRow0/Reward1/ClaimButton"), "every reward, heroes too, can be claimed");
        // Hero parts carry an icon after the quantity, which is visible in the markup and not in
        // the plain name check above.
        if (data == "8|50001|30")
            Assert.Equal("30<sprite=24>", s.Host.LabelMarkup("UnclaimedRewardRow0/Reward1/QtyText"));
    }

    /// <summary>
    /// Rewards last thirty days: one aged 2 days has 28 left, while one at 30 days or past it reads
    /// as expiring soon instead of showing zero or a negative number.
    /// </summary>
    [Theory]
    [InlineData(30, "Will be expiring soon...")]
    [InlineData(31, "Will be expiring soon...")]
    [InlineData(2, "Expires in 28 days")]
    public void TheExpiryTextCountsThirtyDaysFromTheRecord(double ageDays, string text)
    {
        OpenWith(View(("4|0|5", ageDays * DAY)));
        Assert.Equal(text, s.Host.LabelText("UnclaimedRewardRow0/Reward1/ExpiresText"));
        // Ties the literal text to the shared time formatter, so a change in its wording shows up
        // here.
        if (ageDays == 2)
            Assert.Equal("Expires in " + MathLibrary.formatWordedShortTime(28 * DAY), s.Host.LabelText("UnclaimedRewardRow0/Reward1/ExpiresText"));
    }

    [Fact]
    public void AClaimDuringAViewIsRefusedWithoutAnErrorAndTheViewStillArrives()
    {
        OpenWith(View(("4|0|5", DAY)));
        // The delay keeps the view pending while both claims are made in the same step below.
        s.Server.Faults.Arm("unclaimed.php", Fault.Slow(TimeSpan.FromMilliseconds(400)));
        var log = new List<string>();
        s.Do(() =>
        {
            s.Main.unclaimedRewardCache.ViewAll(r => log.Add("view " + r.Length), () => log.Add("view failed"));
            // IsActive is read inside the failure callback, where it tells a refusal by the
            // cache's own guard from a request that failed.
            s.Main.unclaimedRewardCache.Claim(1, id => log.Add("claimed"), () => log.Add(RequestRefusal.IsActive ? "refused" : "failed"));
            s.Main.unclaimedRewardCache.ClaimAll(() => log.Add("claimed"), () => log.Add(RequestRefusal.IsActive ? "refused" : "failed"));
        });
        // Both refusals are logged before the view returns, so the guard answers at once and does
        // not queue the claims.
        Assert.Equal(new[] { "refused", "refused" }, log);
        s.WaitFor(() => log.Count == 3, "the view");
        // Three and not the one reward of the shaped view, because this second request gets the
        // server's own reply, only slowed.
        Assert.Equal("view 3", log[2]);
        Assert.False(s.Client.PopupShown);
    }

    /// <summary>
    /// Unlike a refused claim, a server error does raise the popup, and dismissing it takes the
    /// player back to the city scene.
    /// </summary>
    [Fact]
    public void AFailedClaimShowsTheServerErrorAndClosingItLeavesTheInbox()
    {
        OpenWith(View(("4|0|5", DAY)));
        s.Server.Faults.Arm("unclaimed.php", Fault.Error(10));
        s.Tap("UnclaimedRewardRow0/Reward1/ClaimButton");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene("urban_zone");
    }

    // ---- the shared loot lists ----

    private CollectPopup BuildCollectPopup() => s.Host.Run(() => CollectPopup.Build(s.Main.sharedPopups));

    /// <summary>
    /// Three rewards fill one row and half of the next, so the height is two rows and the fourth
    /// cell is hidden. The message for having no rewards appears only once the list is empty.
    /// </summary>
    [Fact]
    public void ACollectPopupLaysRewardsTwoToARowAndSaysSoWhenThereAreNone()
    {
        var popup = BuildCollectPopup();
        var rewards = new[] { new Resources(4, 0, 5), new Resources(8, 20014, 2), new Resources(2, 0, 1500) };
        s.Host.Run(() => popup.SetData(rewards));
        var rows = s.Host.Run(() => popup.raidDropSection.formItems.Cast<LootDropRow>().ToList());
        Assert.Equal(2, rows.Count);
        Assert.False(s.Host.Run(() => rows[1].loot2.GameObject.ActiveSelf));
        Assert.Equal(LootDropRow.ROW_HEIGHT * 2, s.Host.Run(() => popup.raidDropSection.GetHeight()));
        Assert.False(s.Host.Run(() => popup.notEnoughpointsLabel.ActiveSelf));
        Assert.Equal("+5", s.Host.Run(() => rows[0].loot1.qtyText.Text));
        Assert.Equal("Red Tech Plans", s.Host.Run(() => rows[0].loot2.nameText.PlainText));
        Assert.Equal(RewardLook.WHITE_GRADIENT.Top, s.Host.Run(() => rows[0].loot2.nameText.Gradient![1]));

        s.Host.Run(() => popup.SetData([]));
        Assert.Empty(s.Host.Run(() => popup.raidDropSection.formItems.ToList()));
        Assert.True(s.Host.Run(() => popup.notEnoughpointsLabel.ActiveSelf));
        // Emptying the list hands both rows back to the pool, where the next list can take them.
        Assert.Equal(2, s.Host.Run(() => Gravelume.Game.UI.ObjectPool<LootDropRow>.Of(s.Host).pool!.Count));
    }

    /// <summary>
    /// The boundary is at equality: 5 of 5 is enough and stays uncoloured, 3 of 5 is short and
    /// turns red, and a surplus such as 7 of 5 is shown uncapped.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "<color=#FF0000>3 / 5</color>")]
    [InlineData(5, 5, "5 / 5")]
    [InlineData(7, 5, "7 / 5")]
    public void AnItemRequirementReadsOwnedAgainstNeededInRedWhileShort(double owned, double needed, string text)
    {
        var popup = BuildCollectPopup();
        // The list is filled first just to obtain a live cell, which is then given an owned amount
        // together with the needed one.
        s.Host.Run(() => popup.SetData([new Resources(8, 10011, 1)]));
        var cell = s.Host.Run(() => popup.raidDropSection.formItems.Cast<LootDropRow>().First().loot1);
        s.Host.Run(() => cell.SetData(new Resources(8, 10011, owned), needed));
        Assert.Equal(text, s.Host.Run(() => cell.qtyText.Text));
        // Null is a valid argument and hides the cell; this is how a row with an odd reward out
        // can be shown.
        s.Host.Run(() => cell.SetData(null));
        Assert.False(s.Host.Run(() => cell.GameObject.ActiveSelf));
    }

    [Fact]
    public void ASecondRewardListReturnsTheFirstListsRowsBeforeFilling()
    {
        var popup = s.Host.Run(() => CollectRewardsPopup.Build(s.Main.sharedPopups));
        s.Host.Run(() => popup.SetData([new Resources(4, 0, 5), new Resources(3, 0, 9), new Resources(8, 20011, 1)]));
        var first = s.Host.Run(() => popup.lootRewardSection.formItems.ToList());
        Assert.Equal(3, first.Count);
        Assert.Equal("+5", s.Host.Run(() => ((LootRewardMenuItem)first[0]).qtyText.Text));
        s.Host.Run(() => popup.SetData([new Resources(13, 0, 40)]));
        var second = s.Host.Run(() => popup.lootRewardSection.formItems.ToList());
        Assert.Single(second);
        // The one row of the second list is a reused object from the first. Three went back to the
        // pool and one was taken out again, which leaves two.
        Assert.Contains(second[0], first);
        Assert.Equal(2, s.Host.Run(() => Gravelume.Game.UI.ObjectPool<LootRewardMenuItem>.Of(s.Host).pool!.Count));
        Assert.False(s.Host.Run(() => popup.notEnoughpointsLabel.ActiveSelf));
        s.Host.Run(() => popup.SetData([]));
        Assert.True(s.Host.Run(() => popup.notEnoughpointsLabel.ActiveSelf));
    }

    /// <summary>
    /// An unknown kind such as 99 still gets a name, a common background and a portrait, so a
    /// reward the client does not recognise can be displayed.
    /// </summary>
    [Theory]
    [InlineData("9|1|1", "<color=#939393>Dorozev</color>", "1", "bgSpriteCommon")]
    [InlineData("8|50001|40", "<color=#939393>Dorozev</color>", "40<sprite=24>", "rarityCommon")]
    [InlineData("8|20003|2", "Yellow Radio", "2", "rarityEpic")]
    [InlineData("4|0|15", "<color=#fb0cd3>GEMS</color>", "15", "rarityCommon")]
    [InlineData("10|0|3", "<color=#42cf00>POPULATION</color>", "3", "rarityCommon")]
    [InlineData("11|0|1", "<color=#FFAC00>CONSTRUCTIONS</color>", "1", "rarityCommon")]
    [InlineData("99|0|1", "Unknown Reward", "1", "rarityCommon")]
    public void TheDetailsPopupShowsEachKindOnTheBackgroundOfItsRarity(string data, string name, string qty, string background)
    {
        var popup = s.Main.itemDetailsPopup;
        s.Host.Run(() =>
        {
            popup.SetData(Resources.Parse(data), "You received the following:");
            popup.Show();
        });
        s.Host.StepSeconds(0.5f);
        Assert.Equal(name, s.Host.LabelMarkup("ItemDetailsPopup/Container/NameText"));
        Assert.Equal(qty, s.Host.LabelMarkup("ItemDetailsPopup/Container/QtyText"));
        Assert.Equal("You received the following:", s.Host.LabelText("ItemDetailsPopup/Container/LabelText"));
        // Both spellings of the common background are checked as the same sprite, rarityCommon.
        string expected = background == "bgSpriteCommon" ? "rarityCommon" : background;
        Assert.Equal(expected, s.Host.Run(() => popup.itemBg.Sprite?.Name));
        Assert.NotNull(s.Host.Run(() => popup.portrait.Sprite));
    }
}
