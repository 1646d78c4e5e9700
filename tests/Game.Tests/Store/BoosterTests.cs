/*
 * Drives the real client against the local server to check the booster records it caches and the
 * bazaar screens that show them. Cache tests arm a prepared reply for get_boosters.php, reload,
 * and look at what was kept. Screen tests open the bazaar's booster tab, click through the details
 * and summary popups and read their labels, pictures and loot slots. Purchase tests go on through
 * the simulated store, and wait for the receipt to be accepted before they expect the new days.
 * One StoreSession per test holds client, server and store, and Dispose ends it.
 */
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Market;
using Gravelume.Game.UI;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Store;

/// <summary>The booster cache and the bazaar's booster tab, on the real client and local server.</summary>
public sealed class BoosterTests : IDisposable
{
    private readonly StoreSession s = new("Booster");

    public void Dispose() => s.Dispose();

    private BoosterCache Cache => s.Main.boosterCache;

    /// <summary>Reloads the cache from a reply the server is told to give; true when the reload succeeded.</summary>
    private bool ReloadWith(string body)
    {
        s.Server.Faults.Arm("get_boosters.php", Fault.Reply(body));
        bool? outcome = null;
        s.Do(() => Cache.Reload(() => outcome = true, () => outcome = false));
        s.WaitFor(() => outcome.HasValue, "the booster reload");
        return outcome!.Value;
    }

    [Fact]
    public void RecordsAreReadWholeAndAReplyThatLeavesAKindOutKeepsItsLastRecord()
    {
        // The second row gives its flag and days as strings and a date that is no date. It must be
        // read all the same: "12" becomes 12 days.
        Assert.True(ReloadWith("""{"error":"","b":[{"bid":1,"a":0,"du":"2027-01-01 10:00:00","d":3},{"bid":3,"a":"1","du":"x","d":"12"}]}"""));
        var refill = s.Get(() => Cache.Get(1))!;
        // The flag and the days are kept apart: a record can be inactive and still have 3 days
        // left.
        Assert.Equal((1, false, "2027-01-01 10:00:00", 3), (refill.boosterID, refill.bActive, refill.dateUpdated, refill.daysLeft));
        Assert.Equal(12, s.Get(() => Cache.Get(3))!.daysLeft);

        // An empty list is a success, not an order to clear: kinds 1 and 3 stay from the first
        // reply.
        Assert.True(ReloadWith("""{"error":"","b":[]}"""));
        Assert.Equal([1, 3], s.Get(() => Cache.boosters.Keys.ToArray()));

        // One damaged row fails the whole reply before anything goes in.
        Assert.False(ReloadWith("""{"error":"","b":[{"bid":2,"a":1,"du":"","d":4},5]}"""));
        // Row 2 was sound and came before the damaged one, so finding it here would mean that rows
        // are stored while the reply is still being read.
        Assert.Null(s.Get(() => Cache.Get(2)));
        Assert.False(ReloadWith("""{"error":"3"}"""));
        Assert.False(ReloadWith(""));
        // After a damaged reply, an error and an empty body, the record of the first reload must
        // be untouched.
        Assert.Equal(3, s.Get(() => Cache.Get(1))!.daysLeft);
    }

    [Fact]
    public void AReloadWhileOneIsInFlightIsRefusedAtOnceOnItsFailPath()
    {
        var calls = new List<string>();
        // Both reloads start within one action on the host, so no reply can come between them and
        // the second is certain to find the first in flight.
        s.Do(() =>
        {
            Cache.Reload(() => calls.Add("first ok"), () => calls.Add("first fail"));
            Cache.Reload(() => calls.Add("second ok"), () => calls.Add(RequestRefusal.IsActive ? "second refused" : "second fail"));
        });
        // Checked before any waiting: the refusal runs inside the Reload call itself.
        // RequestRefusal.IsActive is read within the callback, where it tells a refusal from a
        // failed request.
        Assert.Equal(["second refused"], calls);
        s.WaitFor(() => calls.Count == 2, "the first reload");
        Assert.Equal(["second refused", "first ok"], calls);
        // The refused reload must not have reached the server.
        Assert.Equal(1, s.Server.CallCount("get_boosters.php"));
    }

    private void OpenBoosterTab()
    {
        s.OpenBazaar();
        s.Host.Click("BuyBoostersButton");
        s.Host.StepSeconds(0.6f);
    }

    private void OpenDetails(int boosterID)
    {
        s.Host.Click("BoosterRow" + boosterID + "/BoosterButton");
        s.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Ends in a slash so that a child's name can follow. The full path is needed because the
    /// summary's rows have children of the same names, such as DisabledBg.
    /// </summary>
    private const string DETAILS = "BoosterDetailsPopup/Container/BoosterDetails/";

    [Fact]
    public void TheTabsRowsNameEachKindAndTheBuyPopupShowsItsRewardsPricesAndDays()
    {
        OpenBoosterTab();
        Assert.True(s.Host.IsActive("BoosterItemsList"));
        Assert.False(s.Host.IsActive("BuyGemsItemsList"));
        Assert.Equal(["Refill Booster", "Hero Booster", "Mining Booster", "Booster Summary"],
            new[] { "BoosterRow1", "BoosterRow2", "BoosterRow3", "BoosterSummaryRow" }.Select(r => s.Host.LabelText(r + "/NameText")));
        Assert.Equal("Buy", s.Host.LabelText("BoosterRow2/BoosterButton/Label"));
        Assert.Equal("Buy", s.Host.LabelText("BoosterRow2/BoosterButton/ShadowLabel"));
        Assert.Equal("View", s.Host.LabelText("BoosterSummaryRow/BoosterButton/Label"));

        OpenDetails(3);
        Assert.True(s.Host.IsActive("BoosterDetailsPopup"));
        Assert.Equal("Mining Booster", s.Host.LabelText(DETAILS + "NameText"));
        Assert.Equal(BoosterDetailsScript.INACTIVE_TEXT, s.Host.LabelMarkup(DETAILS + "DaysLeftText"));
        // The buy popup never greys the picture, even for a kind not held.
        Assert.False(s.Host.IsActive(DETAILS + "DisabledBg"));
        Assert.Equal(Color.White, s.Host.FindComponent<Image>(DETAILS + "Portrait")!.Color);
        // The popup has eight loot slots. This kind fills six, and the two left over must be
        // hidden.
        Assert.Equal([true, true, true, true, true, true, false, false], Enumerable.Range(1, 8).Select(i => s.Host.IsActive(DETAILS + "LootDrop" + i)));
        Assert.Equal("x500", s.Host.LabelText(DETAILS + "LootDrop6/Qty"));
        Assert.Equal(["$2.99", "$9.99", "$24.99"],
            new[] { "BuyOption1/BuyButton5", "BuyOption2/BuyButton20", "BuyOption3/BuyButton60" }.Select(b => s.Host.LabelText(b + "/Label")));
        Assert.Equal(new[] { 106, 107, 108 }, s.Get(() => s.Host.FindObjectOfType<BoosterDetailsPopup>()!.itemIDs));
    }

    [Fact]
    public void ARecordWithTheActiveFlagOffStillShowsItsDaysAndTheSummaryGreysKindsNotHeld()
    {
        // Armed before the tab is opened, because it is the bazaar's own reload that is to receive
        // this record.
        s.Server.Faults.Arm("get_boosters.php", Fault.Reply("""{"error":"","b":[{"bid":2,"a":0,"du":"","d":7}]}"""));
        OpenBoosterTab();
        s.WaitFor(() => s.Get(() => Cache.Get(2)) is not null, "the bazaar's booster reload");

        OpenDetails(2);
        // The days decide what is shown, not the flag: 0 with 7 days left reads as active.
        Assert.Equal(BoosterDetailsScript.ActiveText(7), s.Host.LabelMarkup(DETAILS + "DaysLeftText"));
        s.Host.Click("BoosterDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);

        s.Host.Click("BoosterSummaryRow/BoosterButton");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("BoosterListPopup"));
        // Only kind 2 is held, so it alone is not greyed. Unlike the details popup, the summary
        // does grey a kind without days.
        Assert.Equal([true, false, true], new[] { "Booster1", "Booster2", "Booster3" }.Select(b => s.Host.IsActive(b + "/DisabledBg")));
        Assert.Equal(MathLibrary.HexToColor(BoosterDetailsScript.DISABLED_TINT), s.Host.FindComponent<Image>("Booster1/Portrait")!.Color);
        Assert.Equal(BoosterDetailsScript.INACTIVE_TEXT, s.Host.LabelMarkup("Booster3/DaysLeftText"));
        Assert.Equal(BoosterDetailsScript.ActiveText(7), s.Host.LabelMarkup("Booster2/DaysLeftText"));
        // Kind 1 uses the eighth loot slot while kind 2 leaves the seventh empty, so the rows are
        // filled by kind.
        Assert.True(s.Host.IsActive("Booster1/LootDrop8"));
        Assert.False(s.Host.IsActive("Booster2/LootDrop7"));
    }

    /// <summary>
    /// The popup the booster was bought from, and the summary, show its five days as soon as the server has
    /// credited it: the player is never told a paid booster is inactive.
    /// </summary>
    [Fact]
    public void BuyingAFiveDayRefillBoosterShowsItsFiveDaysAtOnce()
    {
        OpenBoosterTab();
        OpenDetails(1);
        Assert.Equal(BoosterDetailsScript.INACTIVE_TEXT, s.Host.LabelMarkup(DETAILS + "DaysLeftText"));
        s.Host.Click("BuyOption1/BuyButton5");
        s.WaitFor(() => s.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
        Assert.Equal("$2.99", s.Host.LabelText("StoreDialogPrice"));
        s.Host.Click(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        // The thank-you popup can come before the server has accepted the receipt, so the days are
        // checked only after this wait.
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "the receipt accepted");
        Assert.Equal(5, s.ServerState().BoosterDaysBought);
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.2f);
        // Read while the thank-you popup is still open, so the details popup beneath it must have
        // refreshed without being opened again.
        Assert.Equal(BoosterDetailsScript.ActiveText(5), s.Host.LabelMarkup(DETAILS + "DaysLeftText"));
        s.Client.ClickPopupButton();
        s.Host.Click("BoosterDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BoosterSummaryRow/BoosterButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(BoosterDetailsScript.ActiveText(5), s.Host.LabelMarkup("Booster1/DaysLeftText"));
        Assert.False(s.Host.IsActive("Booster1/DisabledBg"));
        Assert.True(s.Host.IsActive("Booster2/DisabledBg"));

        // Today's rewards went out with the loading screen's reload, before the booster was bought; tomorrow's first
        // reload hands out its eight.
        Assert.Empty(s.ServerState().InboxOutbox);
        // Worked out once, outside the lambda. A lambda that called s.Server.Now() would call
        // itself without end after the assignment. From here the server's clock stands still.
        var tomorrow = s.Server.Now() + 86400;
        s.Server.Now = () => tomorrow;
        s.Do(() => Cache.Reload(null, null));
        // Eight rewards for one day of the refill booster, the same number as its loot slots in
        // the summary.
        s.WaitFor(() => s.ServerState().InboxOutbox.Count == 8, "tomorrow's booster rewards");
    }

    /// <summary>The summary left open while a receipt is credited (sent again after its first post was lost) changes with it.</summary>
    [Fact]
    public void TheSummaryOpenWhileABoosterIsCreditedShowsItsDays()
    {
        // Loses the first post only, so the purchase is paid in the store but not yet credited,
        // and the later resend goes through.
        s.Server.Faults.Arm("transcribe.php", Fault.Drop);
        OpenBoosterTab();
        OpenDetails(3);
        s.Host.Click("BuyOption2/BuyButton20");
        s.WaitFor(() => s.Host.IsActive(SimulatedStore.DialogName), "the store's dialog");
        s.Host.Click(SimulatedStore.BuyButton);
        s.Client.WaitForPopup(BuyGemsItemsList.THANK_YOU_TITLE);
        s.Client.WaitForReplies();
        // The test depends on this: were the receipt already accepted, the summary would open with
        // its days and the change could not be seen.
        Assert.True(s.Get(() => s.Purchases.HasUnsentReceipt()));
        s.Client.ClickPopupButton();
        s.Host.Click("BoosterDetailsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("BoosterSummaryRow/BoosterButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(BoosterDetailsScript.INACTIVE_TEXT, s.Host.LabelMarkup("Booster3/DaysLeftText"));

        // The session sends it again on its own within half a minute.
        s.WaitFor(() => !s.Get(() => s.Purchases.HasUnsentReceipt()), "the receipt accepted");
        s.Client.WaitForReplies();
        s.Host.StepSeconds(0.2f);
        // The popup has not been closed since it read inactive, so it must have redrawn itself
        // when the days were credited.
        Assert.Equal(BoosterDetailsScript.ActiveText(20), s.Host.LabelMarkup("Booster3/DaysLeftText"));
        Assert.False(s.Host.IsActive("Booster3/DisabledBg"));
    }

    [Fact]
    public void TheTabButtonsColourTheTabShownAndBackGoesHome()
    {
        s.OpenBazaar();
        Color Start(string button) => s.Host.FindComponent<Gravelume.Game.UI.Gradient>(button)!.StartColor;
        var active = MathLibrary.HexToColor(BazaarScript.ACTIVE_START_BUTTON_COLOR);
        var idle = MathLibrary.HexToColor(BazaarScript.DEFAULT_START_BUTTON_COLOR);
        string[] buttons = ["PremiumItemsButton", "BuyGoodsButton", "SellGoodsButton", "BuyGemsButton", "PvpStoreButton", "BuyBoostersButton"];
        // The day's premium offers come first once the bazaar's reload is in.
        Assert.Equal(buttons.Select(b => b == "PremiumItemsButton" ? active : idle), buttons.Select(Start));
        Assert.Equal(BazaarScript.STATE_PREMIUM_ITEMS, s.Get(() => s.Host.FindObjectOfType<BazaarScript>()!.state));
        Assert.True(s.Host.IsActive("PremiumItemsList"));

        s.Host.Click("PvpStoreButton");
        s.Host.StepFrames(3);
        Assert.Equal(buttons.Select(b => b == "PvpStoreButton" ? active : idle), buttons.Select(Start));
        Assert.True(s.Host.IsActive("PvpStoreList"));
        Assert.False(s.Host.IsActive("BuyGemsItemsList"));
        Assert.False(s.Host.IsActive("PremiumItemsList"));
        // The header must show the player's food and trophies on this tab: a new account has
        // START_FOOD and no trophies.
        Assert.Equal(MathLibrary.formatCurrency(WalletState.START_FOOD), s.Host.LabelText("FoodText"));
        Assert.Equal("0", s.Host.LabelText("TrophiesText"));

        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
    }
}
