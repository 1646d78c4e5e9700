/*
 * Drives the hero packs screen as a player would, on a newly registered account for each test.
 * OpenPacks goes in from the city and returns the screen once its cards stand; ShowPack then opens
 * the popup, and its odds button leads to the preview list. The offers are fetched while the
 * screen opens, so a test posts its offers and arms its faults before calling OpenPacks. Clicks go
 * through object names, and the StepSeconds calls let the interface move on before the next click
 * or check. Several tests end by counting server calls, to show that the client stopped a request
 * by itself.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>The hero packs screen: its card row, the pack popup and the odds list, on a signed-in client.</summary>
public sealed class HeroPacksScreenTests : IDisposable
{
    private readonly GameClient client = new();

    public HeroPacksScreenTests() => client.RegisterNewAccount("PackBuyer");

    public void Dispose() => client.Dispose();

    private MainThread Main => client.Main;

    /// <summary>
    /// Waits for the first card rather than for the scene alone, because the cards are laid out
    /// only after the offer reload has been answered or refused.
    /// </summary>
    private HeroPacksScript OpenPacks()
    {
        client.Host.CityClick("Link_hero_packs");
        client.WaitForScene(HeroPacksScript.LINK);
        var screen = client.Host.Run(() => client.Host.FindObjectOfType<HeroPacksScript>()!);
        client.WaitFor(() => client.Host.Run(() => screen.heroPackSection.formItems.Count > 0), "the pack cards");
        client.Host.StepSeconds(0.6f);
        return screen;
    }

    /// <summary>
    /// Gives the pack ids in row order; a pack with a running offer appears twice.
    /// </summary>
    private int[] CardPacks(HeroPacksScript screen) =>
        client.Host.Run(() => screen.heroPackSection.formItems.Cast<HeroPackMenuItem>().Select(c => c.packID).ToArray());

    private long UserID => (long)client.Host.Run(() => Main.userID);

    [Fact]
    public void OddsListOfTheBasicPack()
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(0));
        client.Host.StepSeconds(0.5f);
        client.Host.Click("SeeAllOddsButton");
        client.Host.StepSeconds(0.5f);
        var list = screen.heroPackInfoPopup.previewList;
        var (bars, rows) = client.Host.Run(() => (
            list.section.formItems.OfType<HeroPackPreviewBar>().Select(b => b.oddsText.Text).ToArray(),
            list.section.formItems.OfType<HeroPackPreviewRow>().ToArray()));
        // The rarest tier comes first, the reverse of the odds1 to odds3 numbering, where odds3 is
        // the featured tier's 1:10.
        Assert.Equal(["[Odds 1:10]", "[Odds 1:4]", "[Odds 1:2]"], bars);
        // The sum is written tier by tier. A row holds up to four ids, so a longer list adds a row
        // only when it passes a multiple of four.
        Assert.Equal(5 + 4 + 2, rows.Length);
        // Checked in the hierarchy, so a hidden parent fails the test as well as a hidden cell.
        Assert.True(client.Host.Run(() => rows[0].item1.GameObject.ActiveInHierarchy));
        Assert.True(client.Host.Run(() => rows[0].item1.portrait.GameObject.ActiveInHierarchy));
        // A reward cell opens the item details on its reward.
        Assert.Equal(-105, client.Host.Run(() => rows[3].item1.heroID));
        client.Host.Run(() => rows[3].item1.OnTap());
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("ItemDetailsPopup"));
        // Every cell of a row lies inside the list's view, where the player can see and tap it.
        var (view, cell) = client.Host.Run(() => (list.scrollRect.Transform.WorldRect, rows[0].item4.Transform.WorldRect));
        // item4 is the row's last cell, and its left and right edges are compared with the view's.
        Assert.True(cell.X >= view.X && cell.XMax <= view.XMax, $"{cell} outside {view}");
    }

    [Fact]
    public void TheBuiltInRowAndTheBalances()
    {
        var screen = OpenPacks();
        Assert.Equal([0, 1, 2, 3], CardPacks(screen));
        // These starting balances, five basic tokens, no paragon tokens and 50 gems, are also what
        // the payment tests below rely on.
        Assert.Equal("5", client.Host.LabelText("BasicTokensText"));
        Assert.Equal("0", client.Host.LabelText("ParagonTokensText"));
        Assert.Equal("50", client.Host.LabelText("GemsText"));
        Assert.All(client.Host.Run(() => screen.heroPackSection.formItems.Cast<HeroPackMenuItem>().Select(c => c.timerBg.ActiveSelf).ToArray()), Assert.False);
    }

    /// <summary>
    /// Both offsets are seconds from now and may be negative: -60 and 3600 make an offer that began
    /// a minute ago and ends in an hour, while 600 and 3600 make one that has not begun.
    /// </summary>
    private void PostOffer(int packID, double fromNow, double toNow)
    {
        // Counted from the client's clock, which the offer's countdown runs on.
        double now = client.ServerTimeOnClientClock();
        client.Server.WithAccount(UserID, a => HeroPacksModule.PostOffer(a, packID, now + fromNow, now + toNow));
    }

    [Fact]
    public void AnOfferAddsACardRightAfterTheBasicPack()
    {
        PostOffer(2, -60, 3600);
        PostOffer(1, 600, 3600);
        var screen = OpenPacks();
        // The running offer puts an extra card for pack 2 behind the basic pack, and the built-in
        // card of pack 2 keeps its place. The offer for pack 1 starts in ten minutes and adds
        // nothing.
        Assert.Equal([0, 2, 1, 2, 3], CardPacks(screen));
    }

    [Fact]
    public void ALimitedPacksCardsLeaveWhenItsOfferEnds()
    {
        // No built-in pack is limited, so the client's catalogue entry is changed by hand. It has
        // to happen before the screen opens and lays out its cards.
        client.Host.Run(() => Main.heroPackHelper.Get(2)!.bLimited = true);
        // One hour and four seconds: the jump of 3600 seconds below then leaves only the last few
        // to be stepped through.
        PostOffer(2, -60, 3604);
        var screen = OpenPacks();
        Assert.Equal([0, 2, 1, 2, 3], CardPacks(screen));
        Assert.Equal("1 hour", client.Host.Run(() => ((HeroPackMenuItem)screen.heroPackSection.formItems[1]).timerText.Text));
        Assert.True(client.Host.Run(() => ((HeroPackMenuItem)screen.heroPackSection.formItems[1]).timerBg.ActiveSelf));
        client.Host.Run(() => screen.ShowPack(2));
        client.Host.StepSeconds(0.5f);
        Assert.StartsWith("Ends in:", client.Host.LabelText("ExpiryText"));
        // An hour passes on the server: four seconds of the offer are left.
        client.Host.Run(() => Main.SetSystemTime(Main.systemTime + 3600, Main.localTime));
        client.Host.StepFrames(2);
        // Seconds are still left after the jump, so the cards must not leave early.
        Assert.Equal([0, 2, 1, 2, 3], CardPacks(screen));
        client.Host.StepSeconds(6);
        // Six seconds outlast the offer. Both cards of pack 2 go, the offer's and the built-in
        // one, because the pack itself is limited.
        Assert.Equal([0, 1, 3], CardPacks(screen));
        Assert.Equal("This pack has expired", client.Host.LabelText("ExpiryText"));
        // The row closed up: the card after the gap now stands where the gone one stood.
        var (x1, x2) = client.Host.Run(() => (screen.heroPackSection.formItems[1].Transform.LocalPosition.X, screen.heroPackSection.formItems[2].Transform.LocalPosition.X));
        // Cards stand 1300 apart from 90 on, so index 1 is at 1390 and index 2 at 2690. Without
        // closing up, pack 3 would still be further right.
        Assert.Equal(90 + 1300, x1);
        Assert.Equal(90 + 2 * 1300, x2);
        // The popup stays open past the end, so its button has to answer with the expired message
        // instead of sending a roll.
        client.Host.Click("PayButton_st1");
        client.WaitForPopup(HeroPackInfoPopup.EXPIRED_TITLE);
        Assert.Equal(HeroPackInfoPopup.EXPIRED_MESSAGE, client.PopupMessage);
        Assert.Equal(0, client.Server.CallCount("tokens.php"));
    }

    [Fact]
    public void APackNotMarkedLimitedNeitherTimesNorSendsTheOffer()
    {
        PostOffer(0, -60, 3600);
        var screen = OpenPacks();
        // The offer still adds its card, since the row does not ask whether the pack is limited;
        // only the timer and the offer id in the request depend on that.
        Assert.Equal([0, 0, 1, 2, 3], CardPacks(screen));
        Assert.False(client.Host.Run(() => ((HeroPackMenuItem)screen.heroPackSection.formItems[1]).timerBg.ActiveSelf));
        client.Host.Run(() => ((HeroPackMenuItem)screen.heroPackSection.formItems[1]).OnView());
        client.Host.StepSeconds(0.5f);
        Assert.False(client.Host.IsActive("ExpiryBg"));
        client.Host.Click("PayButton_bt1");
        client.WaitForScene(HeroRollScript.LINK);
        var fields = client.Http.Sent.Last(s => s.Endpoint.EndsWith("tokens.php", StringComparison.Ordinal)).Fields;
        // No "lhpid" here, although the popup was opened from the offer's own card.
        Assert.Equal(["id", "t", "pid", "pt"], fields.Select(f => f.Name));
        Assert.Equal("bt1", fields[3].Text);
    }

    /// <summary>
    /// Each price is beyond a new account: it has no elite or paragon tokens, 50 gems against 60,
    /// and five basic tokens against ten.
    /// </summary>
    [Theory]
    [InlineData(1, "PayButton_et1", HeroPackInfoPopup.NOT_ENOUGH_TOKENS_TITLE)]
    [InlineData(3, "PayButton_pt10", HeroPackInfoPopup.NOT_ENOUGH_TOKENS_TITLE)]
    [InlineData(1, "PayButton_ge60", HeroPackInfoPopup.NOT_ENOUGH_GEMS_TITLE)]
    [InlineData(0, "PayButton_bt10", HeroPackInfoPopup.NOT_ENOUGH_TOKENS_TITLE)]
    public void WhatThePlayerCannotPayIsNotSent(int packID, string button, string title)
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(packID));
        client.Host.StepSeconds(0.5f);
        client.Host.Click(button);
        client.WaitForPopup(title);
        // The gem message is built with the resource's name while the token message is a constant;
        // both come wrapped in the same line-height markup.
        Assert.Equal("<line-height=75%>" + (title == HeroPackInfoPopup.NOT_ENOUGH_GEMS_TITLE
            ? "You don't have enough " + Game.Economy.Resources.GetResourceName(4) + " to make this purchase."
            : HeroPackInfoPopup.NOT_ENOUGH_TOKENS_MESSAGE) + "</line-height>", client.Host.LabelMarkup("MessagePopup/Container/MessageLabel"));
        Assert.Equal(0, client.Server.CallCount("tokens.php"));
        // The refusal leaves the pack's popup open, so the player can choose another price.
        Assert.True(client.Host.IsActive("HeroPackInfoPopup"));
    }

    [Theory]
    [InlineData(0, new[] { 201, 202, 203, 204, 1, 2, 3, 4 }, "BasicTokenOptions", "backdropJungle")]
    [InlineData(1, new[] { 403, 404, 401, 402, 406, 405, 407, 408 }, "EliteTokenOptions", "backgroundStreets1")]
    [InlineData(2, new[] { 605, 606, 607, 608, 601, 602, 603, 604 }, "SuperTokenOptions", "backgroundSafehouse")]
    [InlineData(3, new[] { 601, 602, 603, 604, 605, 606, 607, 608 }, "ParagonTokenOptions", "backgroundSideroad")]
    public void ThePopupOfEachPack(int packID, int[] portraits, string options, string backdrop)
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(packID));
        client.Host.StepSeconds(0.5f);
        var popup = screen.heroPackInfoPopup;
        Assert.Equal(portraits, client.Host.Run(() => popup.heroPortraits.Select(p => p.heroID).ToArray()));
        // Exactly one group of pay buttons may show; one left over from another pack would offer a
        // price this pack does not take.
        foreach (var group in new[] { "BasicTokenOptions", "EliteTokenOptions", "SuperTokenOptions", "ParagonTokenOptions" })
            Assert.Equal(group == options, client.Host.IsActive(group));
        Assert.Equal(backdrop, client.Host.Run(() => popup.landscape.Sprite!.Name));
        var pack = client.Host.Run(() => Main.heroPackHelper.Get(packID)!);
        Assert.Equal(pack.stylizedName, client.Host.LabelMarkup("PackNameText"));
        // Repeated so that a pick which differs between refreshes is still held to the pack's
        // f2list.
        for (int i = 0; i < 6; i++)
        {
            client.Host.Run(popup.Refresh);
            Assert.Contains(client.Host.Run(() => popup.featuredHeroID), pack.f2list);
        }
        Assert.False(client.Host.IsActive("ExpiryBg"));
    }

    /// <summary>
    /// The f2list of pack 1 holds 605 alone, so each refresh has to give the same hero.
    /// </summary>
    [Fact]
    public void TheElitePackAlwaysFeaturesItsOneHeadliner()
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(1));
        for (int i = 0; i < 8; i++)
        {
            client.Host.Run(screen.heroPackInfoPopup.Refresh);
            Assert.Equal(605, client.Host.Run(() => screen.heroPackInfoPopup.featuredHeroID));
        }
        Assert.Equal("Bellatrix", client.Host.LabelText("FeaturedHeroNameText"));
    }

    [Fact]
    public void TheParagonOddsAreOneBarOverFourRows()
    {
        var screen = OpenPacks();
        client.Host.Run(() => screen.ShowPack(3));
        client.Host.StepSeconds(0.5f);
        client.Host.Click("SeeAllOddsButton");
        client.Host.StepSeconds(0.5f);
        var list = screen.heroPackInfoPopup.previewList;
        client.Host.Run(() =>
        {
            var bars = list.section.formItems.OfType<HeroPackPreviewBar>().ToArray();
            Assert.Equal("[Odds 1:1]", Assert.Single(bars).oddsText.Text);
            // The two lower tiers of this pack are empty, and an empty tier hides its bar rather
            // than showing a heading over nothing.
            Assert.False(list.previewBar2.GameObject.ActiveSelf);
            Assert.False(list.previewBar3.GameObject.ActiveSelf);
            var rows = list.section.formItems.OfType<HeroPackPreviewRow>().ToArray();
            // Fifteen heroes in rows of four give three full rows and one of three.
            Assert.Equal(4, rows.Length);
            // The order is that of the pack's lists, not of the ids: 614 and 615 stand before 601.
            Assert.Equal([614, 615, 601, 602], rows[0].Items.Select(c => c.heroID));
            // The fourth cell of the last row has no hero and is switched off, so only the active
            // ones are compared.
            Assert.Equal([611, 612, 613], rows[3].Items.Where(c => c.GameObject.ActiveSelf).Select(c => c.heroID));
        });
        client.Host.Run(() => list.section.formItems.OfType<HeroPackPreviewRow>().First().item1.OnTap());
        client.Host.StepSeconds(0.5f);
        // A hero cell opens the hero details, where a reward cell opens the item details.
        Assert.True(client.Host.Run(() => Main.heroDetailsPopup.GameObject.ActiveSelf && Main.heroDetailsPopup.heroID == 614));
    }

    /// <summary>
    /// Each row maps a reward id to the frame's rarity, the label and the resource string. The
    /// third part of that string is the amount in the label: 5000 is shown as "+5,000". The unknown
    /// id -77 gives the same as -1.
    /// </summary>
    [Theory]
    [InlineData(-12, 2, "+5", "4|0|5")]
    [InlineData(-9, 1, "+1", "4|0|1")]
    [InlineData(-11, 2, "+3", "4|0|3")]
    [InlineData(-6, 1, "+5,000", "3|0|5000")]
    [InlineData(-3, 1, "+2,500", "2|0|2500")]
    [InlineData(-8, 1, "+5", "6|0|5")]
    [InlineData(-102, 1, "+250", "8|20011|250")]
    [InlineData(-305, 1, "+1,000", "8|20014|1000")]
    [InlineData(-1, 1, "+1,000", "2|0|1000")]
    [InlineData(-77, 1, "+1,000", "2|0|1000")]
    public void RewardCells(int id, int frameRarity, string value, string reward)
    {
        var screen = OpenPacks();
        client.Host.Run(() =>
        {
            // Takes a cell from the list if there is one and otherwise makes a row for it, because
            // the odds list has not been opened here.
            var cell = screen.heroPackInfoPopup.previewList.section.GetComponentInChildren<HeroPackPreviewItem>(true)
                ?? HeroPackPreviewRow.GetInstance().item1;
            cell.SetHeroID(id);
            Assert.Equal(value, cell.resourceValueText.Text);
            Assert.True(cell.resourceValueText.GameObject.ActiveSelf);
            Assert.False(cell.teamIcon.GameObject.ActiveSelf);
            // Only the first three parts are compared, with a trailing ".0" of the amount removed.
            Assert.Equal(reward, string.Join("|", cell.strResource!.Split('|').Take(3)).Replace(".0", ""));
            Assert.Same(AssetManager.INSTANCE!.heroAssets.GetFrame(frameRarity), cell.frame.Sprite);
            // The same cell is used again, so this also shows that the reward's label and resource
            // string do not linger.
            cell.SetHeroID(HeroPackHelper.RESOURCE_UNKNOWN_HERO);
            Assert.Equal("???", cell.resourceValueText.Text);
            Assert.Null(cell.strResource);
            Assert.Equal(Color.Black, cell.portrait.Color);
            // Id 0 means no content and hides the whole cell.
            cell.SetHeroID(0);
            Assert.False(cell.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void AFailedOfferReloadShowsTheErrorAndGoesBack()
    {
        // Armed before the click, because opening the screen sends the reload.
        client.Server.Faults.Arm("get_hero_packs.php", LocalServer.Fault.Error(9));
        client.Host.CityClick("Link_hero_packs");
        client.WaitForPopup(MainThread.SERVER_CONNECTION_ERROR_TITLE);
        client.ClickPopupButton();
        client.WaitForScene("urban_zone");
    }

    [Fact]
    public void ARefusedOfferReloadStillLaysOutThePacks()
    {
        // The slow roll holds the single request slot, so the reload sent by the opening screen is
        // refused. Unlike a server error, a refusal brings no popup and the built-in packs are
        // shown.
        client.Server.Faults.Arm("tokens.php", LocalServer.Fault.Slow(TimeSpan.FromSeconds(2)));
        client.Host.Run(() => Main.heroPackHelper.Roll(0, 0, "bt1", null, null));
        var screen = OpenPacks();
        Assert.Equal([0, 1, 2, 3], CardPacks(screen));
        Assert.False(client.PopupShown);
        // The refused reload never reached the server.
        Assert.Equal(0, client.Server.CallCount("get_hero_packs.php"));
    }
}
