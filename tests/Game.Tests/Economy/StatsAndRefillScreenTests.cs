/*
 * Plays through the stats screen and the refill popup with clicks, then checks the labels on
 * screen, the client's state in s.Main and the number of requests the server received. A click
 * that leads to a request is followed by a wait for a message or a changed label, because the
 * result arrives later; reading at once would show the old figures. The tests lean on the new
 * player's starting values: 120 of 120 gas, 30 of 30 morale, 50 gems, 5 stat points and 4 Corn
 * Oil.
 */
using Gravelume.Tests.Frame;
using Gravelume.Game.Economy;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Economy;

/// <summary>A player's steps through the stats screen and the refill popup, on the real client and local server.</summary>
public sealed class StatsAndRefillScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// session and spending in one does not reach the next.
    /// </summary>
    private readonly EconomySession s = new("StatSpender");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Gives the text without its tags, whereas LabelMarkup keeps them. A dropped sprite tag leaves
    /// its neighbouring spaces behind, which is why expected messages contain gaps such as "Your
    /// GAS".
    /// </summary>
    private string Text(string name) => s.Host.LabelText(name);

    /// <summary>
    /// Waits for the scene because the labels read afterwards belong to the stats screen and not to
    /// the city.
    /// </summary>
    private void OpenStats()
    {
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
    }

    private void WaitForMessage(string title) => s.Client.WaitForPopup(title);

    /// <summary>
    /// The two frames let the click take effect before the test goes on to the screen underneath.
    /// </summary>
    private void CloseMessage()
    {
        s.Client.ClickPopupButton();
        s.Host.StepFrames(2);
    }

    /// <summary>
    /// An empty title marks an item that cannot refill anything: 10008 must show no use button, and
    /// its case ends there.
    /// </summary>
    [Theory]
    [InlineData(Item.ITEM_ID_CORN_OIL, "Running low on gas? Choose a Gas Refill...")]
    [InlineData(Item.ITEM_ID_AMMO_REFILL, "Running low on ammo? Choose an Ammo Refill...")]
    [InlineData(Item.ITEM_ID_MORALE_REFILL, "Your group low on morale? Choose a Morale Refill...")]
    [InlineData(10008, "")]
    public void ARefillItemsDetailsOfferToUseIt(int itemID, string refillTitle)
    {
        s.Host.Run(() =>
        {
            var popup = s.Main.itemDetailsPopup;
            popup.SetData(new Resources(Resources.RESOURCES_ITEM, itemID, 1));
            popup.Show();
        });
        s.Host.StepSeconds(0.6f);
        Assert.Equal(refillTitle.Length > 0, s.Host.IsActive("ItemDetailsPopup/Container/UseButton"));
        if (refillTitle.Length == 0)
            return;
        Assert.StartsWith("Use it to", Text("ItemDetailsPopup/Container/DescText"));
        s.Host.Click("ItemDetailsPopup/Container/UseButton");
        s.Host.StepSeconds(0.6f);
        // The details popup has to make way for the refill popup, so the two are checked together.
        Assert.False(s.Host.IsActive("ItemDetailsPopup/Container"));
        Assert.True(s.Host.IsActive("RefillPopup"));
        Assert.Equal(refillTitle, Text("RefillPopup/Container/TitleLabel"));
    }

    /// <summary>
    /// Follows one player through both screens. The stat point raises the maximum but not the gas
    /// itself, giving 120/121, and the gem refill then fills up to the new maximum for 10 gems,
    /// giving 121/121 with 40 gems left.
    /// </summary>
    [Fact]
    public void SpendAStatPointThenRefillGasWithGemsAndSeeTheNewFigures()
    {
        OpenStats();
        Assert.Equal("120/120", Text("GasText"));
        Assert.Equal("50", Text("GemsText"));
        Assert.Equal("30/30", Text("MoraleText"));
        Assert.Equal("5", Text("StatPointsLeftText"));
        Assert.Equal("StatSpender", Text("UsernameText"));
        Assert.Equal("No Gang", Text("AllianceNameText"));
        Assert.Equal("1", Text("LevelText"));
        Assert.Equal("Next Level In: <color=#ff8e00>70</color> <sprite=5>", s.Host.LabelMarkup("XpRequiredText"));
        Assert.True(s.Host.IsActive("SpNotice"));
        Assert.Equal("4", Text("CornOilQtyText"));

        s.Host.Click("AddStatMaxGasButton");
        // The new maximum appears once the server has answered, so the test waits for the label
        // before reading the others.
        s.WaitFor(() => Text("StatMaxGasText") == "121", "the max gas stat to rise");
        Assert.Equal("4", Text("StatPointsLeftText"));
        Assert.Equal("120/121", Text("GasText"));
        Assert.Equal(1, s.Server.CallCount("add_stats.php"));

        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.Click("RefillGasButton");
        s.Host.StepFrames(20);
        Assert.True(s.Host.IsActive("RefillPopup"));
        Assert.Equal("Running low on gas? Choose a Gas Refill...", Text("RefillPopup/Container/TitleLabel"));
        Assert.Equal("120/121", Text("TotalRefillText"));
        Assert.Equal("50", Text("TotalGemsText"));

        s.Host.Click("GemRefillButton");
        s.Host.StepFrames(20);
        Assert.Equal("Buy Gem Refill?", Text("ConfirmPopup/Container/TitleLabel"));
        // Double spaces left by removed tags are collapsed so that the sentence can be compared as
        // a player reads it.
        Assert.Equal("Are you sure you want to buy Gas Refill for 10 ?", Text("ConfirmPopup/Container/MessageLabel").Replace("  ", " "));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        WaitForMessage("Gas Has Been Refilled");
        Assert.Equal("Your  GAS has been refilled.", s.Client.PopupMessage);
        Assert.Equal(1, s.Server.CallCount("refill.php")); // the city screen's own reloads may land after it
        s.Host.StepFrames(20);
        Assert.False(s.Host.IsActive("RefillPopup"), "a gem refill closes the popup");
        CloseMessage();

        // Reopening the stats screen proves that the refill reached the state shared between
        // screens and not just the popup's own labels.
        OpenStats();
        Assert.Equal("121/121", Text("GasText"));
        Assert.Equal("40", Text("GemsText"));
        Assert.Equal("4", Text("StatPointsLeftText"));
    }

    /// <summary>
    /// Two Corn Oil add 30 each, and mini refills may pass the maximum: 120 + 60 gives 180/120,
    /// with 4 - 2 = 2 left. Unlike the gem refill, this one leaves the popup open.
    /// </summary>
    [Fact]
    public void MiniRefillsFromThePopupStayOpenForMore()
    {
        s.Host.Click("RefillGasButton");
        s.Host.StepFrames(20);
        Assert.Equal("You have: 4", Text("MiniRefillQty"));
        s.Host.Click("MiniRefillButton");
        s.Host.StepFrames(20);
        s.Do(() =>
        {
            var popup = s.Main.refillPopup;
            // With 4 in stock the buttons for 1 and 2 can be used, while those for 5 and 10 ask
            // for more than the player has.
            Assert.True(popup.miniRefillButton1.Interactable);
            Assert.True(popup.miniRefillButton2.Interactable);
            Assert.False(popup.miniRefillButton5.Interactable);
            Assert.False(popup.miniRefillButton10.Interactable);
        });
        s.Host.Click("MiniRefillButton2");
        WaitForMessage("Gas Has Been Refilled");
        CloseMessage();
        Assert.True(s.Host.IsActive("RefillPopup"));
        Assert.Equal("180/120", Text("TotalRefillText"));
        Assert.Equal("You have: 2", Text("MiniRefillQty"));
        Assert.Equal("180/120", Text("GasText"));
    }

    /// <summary>
    /// Corn Oil is set to a quantity of 0 while the tank is full, so a click on the gas button must
    /// bring up a message in place of the refill popup.
    /// </summary>
    [Fact]
    public void WithNothingToOfferThePopupSaysWhatIsMissing()
    {
        // A full tank and no mini items: neither the full nor the gem refill can help.
        s.Do(() => s.Main.itemCache.Add(new Item(Item.ITEM_ID_CORN_OIL, 0, 1)));
        s.Host.Click("RefillGasButton");
        s.Host.StepFrames(20);
        Assert.False(s.Host.IsActive("RefillPopup"));
        Assert.True(s.Client.PopupShown);
        Assert.Equal("Not Enough Gas", s.Client.PopupTitle);
        Assert.Equal("You need more  GAS in order to do this job.", s.Client.PopupMessage);
    }

    [Fact]
    public void AFailedRefillKeepsThePopupAndShowsTheServerError()
    {
        s.Host.Click("RefillGasButton");
        s.Host.StepFrames(20);
        s.Host.Click("MiniRefillButton");
        s.Host.StepFrames(20);
        // The fault is armed after the popup has opened, so it hits the refill request itself.
        s.Server.Faults.Arm("refill.php", Fault.Http500Html);
        s.Host.Click("MiniRefillButton1");
        WaitForMessage("SERVER CONNECTION ERROR");
        CloseMessage();
        Assert.True(s.Host.IsActive("RefillPopup"));
        // A failed request must cost nothing: stock and gas read the same as before the click.
        Assert.Equal("You have: 4", Text("MiniRefillQty"));
        Assert.Equal("120/120", Text("TotalRefillText"));
    }

    /// <summary>
    /// These refusals are decided on the client before anything is sent, which the two zero call
    /// counts at the end confirm.
    /// </summary>
    [Fact]
    public void FullTanksRefuseTheRefillButtonsAndNoPointsRefuseTheStatButtons()
    {
        OpenStats();
        s.Host.Click("CornOilButton");
        WaitForMessage("Full Gas Already");
        Assert.Equal("You are already at maximum  GAS capacity.", s.Client.PopupMessage);
        CloseMessage();
        s.Host.Click("BeerMugsButton");
        WaitForMessage("Full Morale Already");
        CloseMessage();

        // The points are cleared in the client's state alone, so the refusal that follows comes
        // from the client's own check.
        s.Do(() => s.Main.userStats.statPoints = 0);
        s.Host.Click("AddStatAtkButton");
        WaitForMessage("No Stat Points");
        Assert.Equal("You need more STAT POINTS in order to increase this stat.", s.Client.PopupMessage);
        Assert.Equal(0, s.Server.CallCount("add_stats.php"));
        Assert.Equal(0, s.Server.CallCount("refill.php"));
    }

    /// <summary>
    /// Below level 25 the tab answers with a message and the primary panel stays. Once the level is
    /// 25 the same click swaps the panels and the button's gradient goes from its locked to its
    /// enabled colour.
    /// </summary>
    [Fact]
    public void TheEquipmentTabIsLockedBelowLevel25()
    {
        OpenStats();
        s.Do(() => Assert.Equal(StatsScript.BUTTON_COLOR_LOCKED_START, s.Host.FindObjectOfType<StatsScript>()!.equipButtonGradient.StartColor));
        s.Host.Click("EquipsTabButton");
        WaitForMessage("Personal Equipment Locked");
        Assert.Equal("You need to be Lv. 25 in order to unlock your own personal equipment.", s.Client.PopupMessage);
        CloseMessage();
        Assert.True(s.Host.IsActive("PrimaryStatsPanel"));

        s.Do(() =>
        {
            s.Main.userStats.level = 25;
            var screen = s.Host.FindObjectOfType<StatsScript>()!;
            // Choosing the tab that is already showing must not redraw the screen, so the count
            // has to stay the same.
            int redraws = screen.refreshCount;
            screen.ShowPrimaryStats();
            Assert.Equal(redraws, screen.refreshCount);
        });
        s.Host.Click("EquipsTabButton");
        s.Host.StepFrames(2);
        Assert.True(s.Host.IsActive("EquipsPanel"));
        Assert.False(s.Host.IsActive("PrimaryStatsPanel"));
        s.Do(() => Assert.Equal(StatsScript.BUTTON_COLOR_ENABLED_START, s.Host.FindObjectOfType<StatsScript>()!.equipButtonGradient.StartColor));
    }

    /// <summary>
    /// Types 0 and 1 both open the gas offers. Gas and ammo start at 120/120 and morale at 30/30,
    /// while the mini item gives +30 and the gem refill costs 10 in every row.
    /// </summary>
    [Theory]
    [InlineData(0, "Running low on gas? Choose a Gas Refill...", "Use <color=#FFFF00>Corn Oil</color> to\ngain <color=#50d027>+30</color> <sprite=6> <color=#50d027>GAS</color>", "120/120")]
    [InlineData(1, "Running low on gas? Choose a Gas Refill...", "Use <color=#FFFF00>Corn Oil</color> to\ngain <color=#50d027>+30</color> <sprite=6> <color=#50d027>GAS</color>", "120/120")]
    [InlineData(2, "Running low on ammo? Choose an Ammo Refill...", "Use <color=#FFFF00>Ammo Clip</color> to\ngain <color=#e85f21>+30</color> <sprite=7> <color=#e85f21>AMMO</color>", "120/120")]
    [InlineData(3, "Your group low on morale? Choose a Morale Refill...", "Use <color=#FFFF00>Beer</color> to\ngain <color=#FF3E3E>+30</color> <sprite=3> <color=#FF3E3E>MORALE</color>", "30/30")]
    public void EachResourceHasItsOwnOffers(int refillType, string title, string miniDesc, string total)
    {
        s.Do(() => s.Main.ShowRefillPopup(refillType));
        s.Host.StepFrames(20);
        Assert.Equal(title, Text("RefillPopup/Container/TitleLabel"));
        Assert.Equal("<line-height=80%>" + miniDesc + "</line-height>", s.Host.LabelMarkup("MiniRefillDesc"));
        Assert.Equal(total, Text("TotalRefillText"));
        Assert.Equal("You have: <color=#00FF00>50</color>", s.Host.LabelMarkup("GemRefillQty"));
        Assert.EndsWith(" for <color=#fb0cd3>10</color> <sprite=2> <color=#fb0cd3>GEMS</color></line-height>", s.Host.LabelMarkup("GemRefillDesc"));
    }

    [Fact]
    public void AFullRefillAsksFirstAndClosesThePopupWhenDone()
    {
        // Ammo is lowered directly on the server so that there is something to refill. Single
        // requires exactly one account to exist there.
        s.Do(() => s.Server.Accounts.All.Single().State<Gravelume.LocalServer.Economy.WalletState>("economy.wallet").Ammo = 12);
        bool reloaded = false;
        // The client holds its own copy of the wallet and would still show a full tank without
        // this reload.
        s.Do(() => s.Main.wallet.Reload(() => reloaded = true, null));
        s.WaitFor(() => reloaded, "the wallet reload");
        int refreshed = 0;
        // The callback tells the caller that a refill went through; it must run once, not again
        // when the popup closes.
        s.Do(() => s.Main.ShowRefillPopup(RefillPopup.TYPE_AMMO_REFILL, () => refreshed++));
        s.Host.StepFrames(20);
        s.Host.Click("FullRefillButton");
        s.Host.StepFrames(20);
        Assert.Equal("Use Ammo Refill?", Text("ConfirmPopup/Container/TitleLabel"));
        Assert.Equal("<line-height=75%>Are you sure you want to use an <color=#00FFFF>Ammo Refill</color></line-height>",
            s.Host.LabelMarkup("ConfirmPopup/Container/MessageLabel"));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        WaitForMessage("Ammo Has Been Refilled");
        s.Host.StepFrames(20);
        Assert.False(s.Host.IsActive("RefillPopup"));
        Assert.Equal(1, refreshed);
        // Ammo goes from 12 back to its maximum of 120, and the refill item is used up.
        Assert.Equal(120, s.Main.wallet.ammo);
        Assert.Equal(0, s.Main.itemCache.GetQty(Item.ITEM_ID_AMMO_REFILL));
    }
}
