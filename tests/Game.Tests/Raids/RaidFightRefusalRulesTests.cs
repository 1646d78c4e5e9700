/*
 * Checks what the raid fight screen turns down, what it shows instead, and how its trap popup
 * reports tiers, stock and results. A refusal is mostly proved in two halves: the right popup
 * appears, and the server's count for that request stays at 0. Raids for each case come from Show
 * with made-up wave and trap data, and items are put straight into the item cache. The trap popup
 * is refreshed after such changes and before it is read or used. Outcomes that depend on a reply
 * are tested by calling the reply handler directly.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>What the raid fight screen refuses, and its traps.</summary>
public sealed class RaidFightRefusalRulesTests : RaidFightRulesTestBase
{
    // ---- refusals ----

    [Fact]
    public void WithNoAmmoATapOpensTheAmmoRefill()
    {
        s.Host.Run(() => s.Main.wallet.ammo = 0);
        // Waits out the half second between taps, so the tap is judged on ammo and not dropped for
        // coming too soon.
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("RefillPopup"));
        Assert.Equal("Running low on ammo? Choose an Ammo Refill...", f.Text("RefillPopup/Container/TitleLabel"));
        Assert.Equal(0, s.Server.CallCount("raid_attack.php"));
    }

    [Fact]
    public void AnotherPlayersRaidIsJoinedFromTheScreen()
    {
        var list = s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetPublicRaids(1, l => ok(l), () => fail()), "public raids")!;
        // Only a raid started by someone else can show the join button, so the player's own are
        // passed over.
        var theirs = list.First(r => r.userCode != s.Code);
        f.Open(RaidFightSteps.LinkOf(theirs));
        Assert.True(s.Host.IsActive("JoinButton"));
        Assert.False(s.Host.IsActive("AttackControls"));
        Assert.False(s.Host.IsActive("PinButton"));
        s.Host.StepSeconds(0.6f);
        // Before joining, a tap does nothing at all: no request goes out and no text floats up.
        s.Host.Click("RaidDragHotspot");
        s.Host.StepFrames(5);
        Assert.Equal(0, s.Server.CallCount("raid_attack.php"));
        Assert.Empty(f.FloatingTexts());

        s.Host.Click("JoinButton");
        // The raid user is null until the join is answered, which makes it the sign that the reply
        // has been taken in.
        s.Client.WaitFor(() => f.Read(r => r.curRaidUser != null), "the join");
        // The buttons are checked a few frames later, once the screen has had time to swap them.
        s.Host.StepFrames(3);
        Assert.False(s.Host.IsActive("JoinButton"));
        Assert.True(s.Host.IsActive("AttackControls"));
        Assert.True(s.Host.IsActive("PinButton"));
        Assert.Contains(f.FloatingTexts(), t => t == "<color=#FF0000>Successfully Joined Raid</color>");
    }

    /// <summary>
    /// 25 participants is already full. The screen answers from the raid it holds, without asking
    /// the server.
    /// </summary>
    [Fact]
    public void AFullRaidIsRefused()
    {
        Show(MakeRaid(Wave1(), participants: 25), joined: false);
        s.Host.Click("JoinButton");
        s.Client.WaitForPopup("Max Participants Reached");
        Assert.Equal("This raid has full participants. Please join a different raid instead.", s.Client.PopupMessage);
        Assert.Equal(0, s.Server.CallCount("raid_join.php"));
    }

    [Fact]
    public void SixtyRaidsAreRefused()
    {
        // The number of raids is what matters, so one summary is repeated sixty times. The old
        // list can be read while the new one is built, because ToList finishes before the
        // assignment.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries = Enumerable.Range(0, 60).Select(_ => s.Main.raidCache.currentRaidSummaries.FirstOrDefault()
            ?? RaidSummaryOf()).ToList());
        Show(MakeRaid(Wave1()), joined: false);
        s.Host.Click("JoinButton");
        s.Client.WaitForPopup("Max Raids Reached");
        Assert.Equal(0, s.Server.CallCount("raid_join.php"));
    }

    private RaidSummary RaidSummaryOf() =>
        s.Await<List<RaidSummary>>((ok, fail) => s.Main.raidCache.GetRaids(l => ok(l), () => fail()), "my raids")!.First();

    [Fact]
    public void AFailedDetailsReplyShowsTheErrorAndLeavesForTheHub()
    {
        // The fault has to be armed before the reload, since the reload is what sends the details
        // request.
        s.Server.Faults.Arm("get_raid_details.php", Fault.Drop);
        s.Host.Run(() => s.Main.historyTracker.Reload());
        s.Client.WaitForPopup(MessagePopupTitle);
        // Closing the error is what leads back to the hub, so the scene is awaited after the
        // click.
        s.Client.ClickPopupButton();
        s.Client.WaitForScene(AllRaidsScript.LINK);
    }

    private const string MessagePopupTitle = MessagePopup.SERVER_ERROR_TITLE;

    /// <summary>
    /// A lost connection, an error code and an empty body must all end alike: an error popup, the
    /// old raid kept and the screen ready for another try.
    /// </summary>
    [Theory]
    [InlineData("drop")]
    [InlineData("error")]
    [InlineData("empty")]
    public void AFailedAttackShowsTheErrorAndChangesNothing(string kind)
    {
        var fault = kind switch { "drop" => Fault.Drop, "error" => Fault.Error(1), _ => Fault.EmptyBody };
        s.Server.Faults.Arm("raid_attack.php", fault);
        // The raid object itself is kept for comparison. Finding the same instance after the
        // failure shows that nothing replaced it, and a different one after the good attack shows
        // that success does.
        var shown = f.Read(r => r.curRaid);
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Client.WaitForPopup(MessagePopupTitle);
        Assert.Same(shown, f.Read(r => r.curRaid));
        // The pending mark must come down on failure as well as on success.
        Assert.False(f.Read(r => r.bAttackPending));
        Assert.Equal("0 pts", f.Text("PointsText"));
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.6f);
        f.Attack();
        Assert.NotSame(shown, f.Read(r => r.curRaid));
    }

    // ---- traps ----

    [Fact]
    public void TheTrapPopupByTier()
    {
        // A raid with no trap data counts as the first tier: item 1 of 5 and no bonus yet.
        Show(MakeRaid(Wave1()));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #1 of 5", f.Text("ItemNumberText"));
        Assert.Equal("Current: No Bonus\nNext: +20% Damage", f.Text("CripplePopup/Container/DescText"));
        // Cutting off the last character removes the wave's closing brace, so the trap data can be
        // added to the same JSON object. With l at 2, q at 4 and p at 40 the popup reads item 3, 4
        // / 10 used and +40%, with +60% to come.
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":2,\"q\":4,\"p\":40}}"));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #3 of 5", f.Text("ItemNumberText"));
        Assert.Equal("4 / 10 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("Current: +40% Bonus\nNext: +60% Damage", f.Text("CripplePopup/Container/DescText"));
        Assert.Equal(10011, f.Read(r => r.cripplePopup.itemID));
        Assert.Equal("+40% Damage", f.Text("DebuffText"));
        // At the top tier the item number stops at 5 instead of going on to 6. The counter reads 5
        // / 5 although q is 0, and the description offers no next step.
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":5,\"q\":0,\"p\":100}}"));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        Assert.Equal("Trap Item #5 of 5", f.Text("ItemNumberText"));
        Assert.Equal("5 / 5 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("Current: +100% Damage\nMaxed Out", f.Text("CripplePopup/Container/DescText"));
        Assert.Equal(10012, f.Read(r => r.cripplePopup.itemID));
        Assert.Equal("MAX", f.Text("TrapButton/TrapItemQtyText"));
    }

    /// <summary>
    /// Spending the whole stock is allowed, as 5 of 5 shows. Being one short, 4 of 5, is refused
    /// before anything is sent.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    [InlineData(0, 1, false)]
    public void UsingTrapItemsNeedsThatMany(int owned, int use, bool sent)
    {
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10039, owned, 0)));
        s.Host.Run(() => { f.Screen.cripplePopup.Refresh(); f.Screen.cripplePopup.UseItem(use); });
        if (sent)
            s.Client.WaitFor(() => s.Server.CallCount("raid_cripple.php") == 1, "the trap request");
        else
        {
            s.Client.WaitForPopup("Not Enough Items");
            Assert.Equal(0, s.Server.CallCount("raid_cripple.php"));
        }
    }

    /// <summary>
    /// Five items are in stock and one is used, so the refusal can only come from the target having
    /// no hit points left.
    /// </summary>
    [Fact]
    public void ATrapAgainstADeadTargetIsRefused()
    {
        Show(MakeRaid(Wave1(0)));
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10039, 5, 0)));
        s.Host.Run(() => { f.Screen.cripplePopup.Refresh(); f.Screen.cripplePopup.UseItem(1); });
        s.Client.WaitForPopup("Target Already Dead");
        Assert.Equal("This target is already dead. Please choose a different target.", s.Client.PopupMessage);
    }

    /// <summary>
    /// The flags overlap on purpose. With all of them set, the raid being over wins; with that one
    /// off, the maxed bonus wins over the allies' traps. The last argument is true in each row, yet
    /// the results popup must stay closed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "The Raid Is Over")]
    [InlineData(false, true, true, "Damage Bonus Maxed Out")]
    [InlineData(false, false, true, "Allies Have Laid Traps")]
    public void ATrapReplyTellsOneOutcomeFirstFlagFirst(bool dead, bool maxed, bool changed, string title)
    {
        var raid = MakeRaid(Wave1());
        s.Host.Run(() => f.Screen.cripplePopup.OnCrippleSuccess(raid, new RaidUser(1, 1, 0, 1, "{}", 0), 10039, 1, 200, dead, maxed, changed, true));
        s.Client.WaitForPopup(title);
        Assert.False(s.Host.IsActive("CrippleResultsPopup"));
    }

    /// <summary>
    /// The rows cover the singular and plural wording, and a bonus of 0, which is written as a grey
    /// "No Damage Bonus" instead of +0%.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, "You have used 1 trap item", "<line-height=70%>Current damage bonus is at:</line-height>", "<color=#AAAAAA>No Damage Bonus</color>")]
    [InlineData(2, true, 20, "You have used 2 trap items",
        "<line-height=70%><color=#FF00FF>Current trap items needed have been met! All enemies have been weakened!</color></line-height>", "+20% Damage Bonus")]
    public void TheTrapResults(int qty, bool met, int power, string results, string output, string debuff)
    {
        // This raid is handed to the reply handler and never shown first, so the bonus text must
        // come from the reply.
        var raid = MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":1,\"q\":0,\"p\":" + power + "}}");
        s.Host.Run(() => f.Screen.cripplePopup.OnCrippleSuccess(raid, new RaidUser(1, 1, 0, 1, "{}", 0), 10039, qty, 400, false, false, false, met));
        s.Host.StepSeconds(1.5f);
        Assert.True(s.Host.IsActive("CrippleResultsPopup"));
        Assert.Equal(results, f.Text("ResultsText"));
        Assert.Equal(output, f.Markup("OutputText"));
        Assert.Equal(debuff, f.Markup("CrippleResultsPopup/Container/DebuffText"));
        Assert.Equal("+400 pts", f.Text("CrippleResultsPopup/Container/PointsText"));
    }

    /// <summary>
    /// The raid is set to the tier where item 10011 is the one asked for, and the player owns three
    /// of it. Item 10015 is neither asked for nor owned, so the two rows show both looks of the use
    /// button.
    /// </summary>
    [Fact]
    public void TheTrapListShowsTheNineItemsAndSpendsOnlyTheAskedOne()
    {
        Show(MakeRaid(Wave1()[..^1] + ",\"cripple\":{\"l\":2,\"q\":0,\"p\":40}}"));
        s.Host.Run(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(10011, 3, 0)));
        s.Host.Run(() => f.Screen.cripplePopup.Refresh());
        s.Host.Run(() => f.Screen.cripplePopup.ShowTrapList());
        s.Host.StepSeconds(0.6f);
        var rows = s.Host.Run(() => f.Screen.cripplePopup.crippleSection.formItems.Cast<CrippleMenuItem>().ToList());
        // The rows must also keep the order of the id table, since the arrays are compared place
        // by place.
        Assert.Equal(CrippleSection.ITEM_IDS, rows.Select(r => r.itemID).ToArray());
        var poison = rows.Single(r => r.itemID == 10011);
        var darts = rows.Single(r => r.itemID == 10015);
        Assert.True(s.Host.Run(() => poison.useButton.Interactable));
        Assert.False(s.Host.Run(() => darts.useButton.Interactable));
        Assert.Equal((CrippleMenuItem.BUTTON_COLOR_DISABLED_START, CrippleMenuItem.BUTTON_COLOR_DISABLED_END),
            s.Host.Run(() => (darts.useButtonGradient.StartColor, darts.useButtonGradient.EndColor)));
        Assert.Equal("x 0", s.Host.Run(() => darts.qtyText.PlainText));
        Assert.Equal(CrippleMenuItem.BUTTON_COLOR_ENABLED_START, s.Host.Run(() => poison.useButtonGradient.StartColor));
        Assert.EndsWith("against " + Gravelume.Game.Raids.RaidMonster.GetRaidMonsterClassName(3) + ".</line-height>", CrippleMenuItem.GetDescription(10015));
        // Calling the handler directly goes round the disabled button, so the row itself has to
        // refuse and send nothing.
        s.Host.Run(() => darts.OnUseItem());
        s.Host.StepFrames(3);
        Assert.Equal(0, s.Server.CallCount("raid_cripple.php"));
    }
}
