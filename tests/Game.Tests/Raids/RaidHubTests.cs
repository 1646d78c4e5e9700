/*
 * Drives the raid hub, its create popup and the city's pinned-raid card through a RaidSession, and
 * reads the results from the engine host and from the local server's call counts. xUnit builds a
 * new instance for each test, so the counts and the armed faults start fresh. A step is a click or
 * a link, then a wait for a tab state, a popup or a scene, and then the assertions. Hub objects
 * and cards belong to one opening of the hub, so tests that leave and return look them up again.
 */
using System.Globalization;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Raids;

/// <summary>The raid hub, its create popup and the city's pinned raid, on the real client against the local server.</summary>
public sealed class RaidHubTests : IDisposable
{
    private readonly RaidSession s = new("Raider01");
    private readonly RaidHubSteps h;
    private readonly RaidFightSteps f;

    /// <summary>
    /// Both helpers take the same session, so the popups that one dismisses are those raised by the
    /// steps of the other.
    /// </summary>
    public RaidHubTests()
    {
        h = new RaidHubSteps(s);
        f = new RaidFightSteps(s);
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void FromTheCityToAPublicRaidAndBackToItUnderYourRaids()
    {
        s.Host.Click("AdventureButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("Link_all_raids");
        h.WaitState(AllRaidsScript.STATE_YOUR_RAIDS);
        // Opening the hub loads the player's own list, which accounts for this one request; the
        // same count is read again after the second tap.
        Assert.Equal(1, s.Server.CallCount("get_raids.php"));
        Assert.True(s.Host.IsActive("YourRaidSectionEmptyText"));
        Assert.Equal(0, h.Rows(a => a.yourRaidSection));
        Assert.Equal("MY RAIDS", s.Host.LabelText("YourRaidsButton/Label"));
        Assert.Equal(AllRaidsScript.BUTTON_COLOR_ENABLED_START, h.Read(a => a.yourRaidsButtonGradient.StartColor));
        Assert.Equal(AllRaidsScript.BUTTON_COLOR_DISABLED_END, h.Read(a => a.createRaidButtonGradient.EndColor));

        // A second tap on the current tab sends nothing.
        s.Host.Click("YourRaidsButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, s.Server.CallCount("get_raids.php"));

        // No gang: the gang tab is empty at once, without a request.
        h.Tab("AllianceRaidsButton", AllRaidsScript.STATE_ALLIANCE_RAIDS);
        Assert.Equal(0, s.Server.CallCount("get_raids_alliance.php"));
        Assert.True(s.Host.IsActive("AllianceRaidsSectionEmptyText"));

        // The types to browse, then the simulated raiders' public raids of the first.
        h.Tab("PublicRaidsButton", AllRaidsScript.STATE_PUBLIC_RAID_LIST);
        Assert.Equal(4, h.Rows(a => a.publicListSection));
        var firstType = h.Read(a => ((PublicRaidListRow)a.publicListSection.formItems[0]).listItem1);
        Assert.Equal("Mob of the Undead", s.Host.Run(() => firstType.nameText.Text));
        h.ClickCard(firstType);
        h.WaitState(AllRaidsScript.STATE_PUBLIC_RAID_LIST_VIEW);
        Assert.Equal(1, s.Server.CallCount("get_raids_public.php"));
        var cards = h.Cards(a => a.publicRaidSection);
        Assert.NotEmpty(cards);
        // A row holds two cards, and Cards leaves out the inactive ones, so the row count is half
        // the card count rounded up: 5 cards give (5 + 1) / 2 = 3 rows, 4 cards give 2.
        Assert.Equal((cards.Count + 1) / 2, h.Rows(a => a.publicRaidSection));
        Assert.False(s.Host.IsActive("PublicRaidSectionEmptyText"));
        var card = cards[0];
        // The summary is kept for its codes, because the list is loaded again below and the raid
        // must then be found on another card.
        var raid = s.Host.Run(() => card.summary!);
        Assert.NotEqual(s.Code, raid.userCode);
        Assert.Equal("Mob of the Undead", s.Host.Run(() => card.raidNameText.Text));
        Assert.Equal(raid.username, s.Host.Run(() => card.usernameText.PlainText));
        Assert.False(s.Host.Run(() => card.joinedCheck.ActiveSelf || card.pinIcon.ActiveSelf));
        Assert.Equal(raid.participants.ToString(CultureInfo.InvariantCulture) + " / 25 Raiders", s.Host.Run(() => card.participantsText.Text));
        Assert.StartsWith("Time Left: ", s.Host.Run(() => card.timeLeftText.PlainText));
        Assert.False(s.Host.Run(() => card.completedText.GameObject.ActiveSelf));

        // The public tab goes back to the list of types, from where a type is reached again.
        h.Tab("PublicRaidsButton", AllRaidsScript.STATE_PUBLIC_RAID_LIST);
        h.ClickCard(firstType);
        h.WaitState(AllRaidsScript.STATE_PUBLIC_RAID_LIST_VIEW);
        // Matching by code does not depend on the reloaded list keeping its order; First throws if
        // the raid is gone from it.
        card = h.Cards(a => a.publicRaidSection).First(c => c.summary!.code == raid.code);

        // Join it from its screen, then back: the hub opens again with it under the player's raids.
        h.ClickCard(card);
        // The wait asks for curRaid as well as the script, so the button is checked on a screen
        // that already has its raid.
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid != null), "the raid screen");
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("JoinButton"));
        s.Host.Click("JoinButton");
        // The button's disappearance is the sign that the join went through. Popups are cleared
        // after it, so that none is in the way of BackButton.
        s.Client.WaitFor(() => !s.Host.IsActive("JoinButton"), "the join");
        f.DismissPopups();
        s.Host.Click("BackButton");
        h.WaitState(AllRaidsScript.STATE_YOUR_RAIDS);
        var mine = h.Cards(a => a.yourRaidSection);
        Assert.Contains(mine, c => c.summary!.code == raid.code && c.summary.userCode == raid.userCode);
        // The joined mark stays off under the player's own raids, even for the raid just joined;
        // the public list below is where it shows.
        Assert.DoesNotContain(mine, c => c.joinedCheck.ActiveSelf);

        // Now the public list marks it as joined.
        h.Tab("PublicRaidsButton", AllRaidsScript.STATE_PUBLIC_RAID_LIST);
        // The type card is read anew, since firstType came from the hub that was left for the raid
        // screen.
        h.ClickCard(h.Read(a => ((PublicRaidListRow)a.publicListSection.formItems[0]).listItem1));
        h.WaitState(AllRaidsScript.STATE_PUBLIC_RAID_LIST_VIEW);
        var joined = h.Cards(a => a.publicRaidSection).First(c => c.summary!.code == raid.code);
        Assert.True(s.Host.Run(() => joined.joinedCheck.ActiveSelf));
        Assert.False(s.Host.Run(() => joined.pinIcon.ActiveSelf));

        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        // In a raid but none pinned: the city's card shows that raid, without the pin, and no longer invites to join one.
        s.Host.StepSeconds(1.2f);
        Assert.Equal("Mob of the Undead", s.Host.LabelText("PinnedRaidButton/LabelText"));
        Assert.False(s.Host.IsActive("PinnedRaidButton/PlusIcon"));
        Assert.False(s.Host.IsActive("PinnedRaidButton/PinIcon"));
        // The remaining time runs with the clock, so the check asks for a leading digit and no
        // exact text.
        Assert.Matches(@"^\d", s.Host.LabelText("PinnedRaidButton/TimeLeftText"));
        Assert.True(s.Host.IsActive("PinnedRaidButton/ProgressBack"));
    }

    /// <summary>How tall the label's letters stand on the screen: its laid-out size (after any shrinking) at the scale it is drawn.</summary>
    private float DrawnLetters(string label) => s.Host.Run(() =>
    {
        var l = s.Host.Get(label).GetComponent<Gravelume.Engine.Label>()!;
        // Dividing by the root's vertical scale takes out what the root applies to the whole
        // screen. With a world scale of 3 under a root of 2, the label itself is drawn at 1.5.
        float scale = l.Transform.WorldMatrix.M22 / l.Transform.Root.WorldMatrix.M22;
        // The largest piece stands for the label: size 20 at scale 1.5 gives 30. Max throws when
        // the layout has no pieces, so an empty label fails the test instead of measuring as zero.
        return l.Layout.Pieces.Max(p => p.FontSize) * scale;
    });

    [Fact]
    public void TheEmptyPinnedCardsWordsReadAsLargeAsTheDocksCaptions()
    {
        s.Host.StepSeconds(1.2f);
        // Checked first so that the label measured below is surely the invitation and not a raid's
        // name. Equal heights pass.
        Assert.Equal(PinnedRaidButton.JOIN_TEXT, s.Host.LabelText("PinnedRaidButton/LabelText"));
        float caption = DrawnLetters("CitizensButton/Caption");
        Assert.True(DrawnLetters("PinnedRaidButton/LabelText") >= caption,
            "\"Join A Raid\" stands " + DrawnLetters("PinnedRaidButton/LabelText").ToString(CultureInfo.InvariantCulture) + " tall, the dock's captions "
            + caption.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ALockedTypeThenAKeyCreatesARaidThatThePinnedCardShows()
    {
        Assert.Equal(PinnedRaidButton.JOIN_TEXT, s.Host.LabelText("PinnedRaidButton/LabelText"));
        Assert.True(s.Host.IsActive("PinnedRaidButton/PlusIcon"));
        Assert.Equal("", s.Host.LabelText("PinnedRaidButton/TimeLeftText"));
        // No raid, no bar: its track would strike the invitation through.
        Assert.False(s.Host.IsActive("PinnedRaidButton/ProgressBack"));

        h.Open();
        h.Tab("CreateRaidButton", AllRaidsScript.STATE_CREATE_RAID);
        var first = h.Read(a => ((CreateRaidSectionRow)a.createRaidSection.formItems[0]).item1);
        // The player starts without the key, so the card puts lock texts in place of the raid's
        // name and time limit and hides the limit's caption.
        Assert.True(s.Host.Run(() => first.bLocked));
        Assert.Equal("Raid Key Not Found", s.Host.Run(() => first.raidNameText.Text));
        Assert.Equal("Raid Locked", s.Host.Run(() => first.timeLimitText.Text));
        Assert.False(s.Host.Run(() => first.timeLimitLabel.GameObject.ActiveSelf));
        // A tap on a locked card leads to the popup about finding the key, not to the create
        // popup.
        h.ClickCard(first);
        s.Client.WaitForPopup(CreateRaidMenuItem.FIND_KEY_TITLE);
        Assert.Equal(CreateRaidMenuItem.FIND_KEY_MESSAGE, s.Client.PopupMessage);
        s.Host.StepSeconds(0.6f);
        s.Client.ClickPopupButton();

        // With a key the hub opened again unlocks the card; the popup opens available and the creation lands on the raid.
        int key = RaidDetails.Get(1).reqItemID;
        s.ServerTime += 10;
        s.Give(key, 1);
        // The order matters: the key is given, then the client's item cache is reloaded, and the
        // wait ends when the cache counts one. Opening the hub earlier could build the card from
        // the old quantity.
        s.Host.Run(() => s.Main.itemCache.Reload(null, null));
        s.Client.WaitFor(() => s.Host.Run(() => s.Main.itemCache.GetQty(key)) == 1, "the key in the player's items");
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        h.Open();
        h.Tab("CreateRaidButton", AllRaidsScript.STATE_CREATE_RAID);
        first = h.Read(a => ((CreateRaidSectionRow)a.createRaidSection.formItems[0]).item1);
        Assert.False(s.Host.Run(() => first.bLocked));
        Assert.Equal("Mob of the Undead", s.Host.Run(() => first.raidNameText.Text));
        Assert.Equal(Game.UI.MathLibrary.formatTime(RaidDetails.Get(1).duration), s.Host.Run(() => first.timeLimitText.Text));
        h.ClickCard(first);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Host.IsActive("CreateRaidPopup"));
        // No waiting time is shown, which is how the popup looks when the raid can be created at
        // once.
        Assert.False(s.Host.IsActive("CreateRaidPopup/Container/PortraitFrame/AvailableInText"));
        Assert.Equal("Time Limit: " + Game.UI.MathLibrary.formatTime(RaidDetails.Get(1).duration), s.Host.LabelText("CreateRaidPopup/Container/TimeLimitText"));
        s.Host.Click("CreateButton");
        // Owner and type are both compared, so the wait does not end on a raid screen showing
        // somebody else's raid or another type.
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid is { } r && r.userCode == s.Code && r.raidID == 1),
            "the new raid's screen");
        s.Host.StepSeconds(0.6f);
        f.DismissPopups();
        s.Host.Click("PinButton");
        s.Host.StepSeconds(0.5f);
        f.DismissPopups();

        // The city finds the pin in the last list of the player's raids, which the hub loads.
        h.Open();
        // The new raid's code was not kept, so its owner identifies it. Single also fails if the
        // player owns two raids in the list.
        var pinned = h.Cards(a => a.yourRaidSection).Single(c => c.summary!.userCode == s.Code);
        Assert.True(s.Host.Run(() => pinned.pinIcon.ActiveSelf));
        f.DismissPopups();
        s.Host.Click("BackButton");
        s.Client.WaitForScene("urban_zone");
        s.Host.StepSeconds(1.2f);
        Assert.Equal("Mob of the Undead", s.Host.LabelText("PinnedRaidButton/LabelText"));
        Assert.False(s.Host.IsActive("PinnedRaidButton/PlusIcon"));
        Assert.True(s.Host.IsActive("PinnedRaidButton/PinIcon"));
        Assert.Matches(@"^\d", s.Host.LabelText("PinnedRaidButton/TimeLeftText"));
        Assert.True(s.Host.IsActive("PinnedRaidButton/ProgressBack"));
        // With a raid pinned, a tap on the card leads into the hub at the player's own raids.
        s.Host.Click("PinnedRaidButton");
        h.WaitState(AllRaidsScript.STATE_YOUR_RAIDS);
    }

    [Fact]
    public void TheFirstListFailingReturnsToTheCity()
    {
        // The fault is armed before the hub opens, because the opening itself sends the request.
        // Open cannot be used here: it waits for the own-raids tab, which a failed first list does
        // not reach.
        s.Server.Faults.Arm("get_raids.php", Gravelume.LocalServer.Fault.Error(1));
        s.Host.Run(() => s.Main.GoToLink(AllRaidsScript.LINK));
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        // The state is still the initial one, so the hub has no tab to fall back on, and closing
        // the popup leads out to the city.
        Assert.Equal(AllRaidsScript.STATE_INIT, h.Read(a => a.state));
        s.Host.StepSeconds(0.6f);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene("urban_zone");
    }

    [Fact]
    public void ALaterListFailingLeavesTheTab()
    {
        h.Open();
        s.Server.Faults.Arm("get_raids_help_wanted.php", Gravelume.LocalServer.Fault.Error(1));
        // A plain click, since Tab would wait for a state that the failing request keeps from
        // coming.
        s.Host.Click("HelpWantedRaidsButton");
        s.Client.WaitForPopup(MessagePopup.SERVER_ERROR_TITLE);
        // The hub changes its state after a list has arrived and not at the tap, so the earlier
        // tab is still current.
        Assert.Equal(AllRaidsScript.STATE_YOUR_RAIDS, h.Read(a => a.state));
        s.Host.StepSeconds(0.6f);
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.6f);
        Assert.Equal(AllRaidsScript.LINK, s.Client.Scene);
        // The second tap succeeds without anything being disarmed: the first request used the
        // fault up.
        h.Tab("HelpWantedRaidsButton", AllRaidsScript.STATE_HELP_WANTED_RAIDS);
        Assert.True(s.Host.IsActive("HelpWantedRaidSectionEmptyText"));
    }

    /// <summary>
    /// Roles 1 and 2 send no request, 3 and 5 send one. The tab ends up empty in all four cases, so
    /// the call count is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    public void TheGangTabAsksOnlyForAFullMember(int role, int requests)
    {
        // The canned reply puts the player in gang 7 with the role under test, without creating a
        // gang on the server; aid and r come back below as allianceID and role.
        s.Server.Faults.Arm("get_alliance.php", Gravelume.LocalServer.Fault.Reply("{\"error\":\"\",\"st\":1,\"aid\":7,\"r\":" + role
            + ",\"aud\":\"{}\",\"n\":\"Ace Gang\",\"t\":1,\"m\":1,\"tl\":1,\"d\":\"{}\",\"wa\":0,\"wts\":0,\"wd\":\"\",\"wid\":0,\"ws\":0,"
            + "\"wsd\":0,\"wdc\":0,\"alid\":0,\"ds\":0,\"du\":0,\"dss\":\"\"}"));
        int done = 0;
        // Both callbacks raise the counter, so the wait ends whichever of them is called, and the
        // check of gang and role then shows whether the reply was taken in. This precedes Open so
        // that the tab finds the role in place.
        s.Host.Run(() => s.Main.allianceCache.Reload(() => done++, () => done++));
        s.Client.WaitFor(() => done > 0, "the gang");
        Assert.Equal((7, role), s.Host.Run(() => (s.Main.allianceCache.allianceUser.allianceID, s.Main.allianceCache.allianceUser.role)));
        h.Open();
        h.Tab("AllianceRaidsButton", AllRaidsScript.STATE_ALLIANCE_RAIDS);
        Assert.Equal(requests, s.Server.CallCount("get_raids_alliance.php"));
        Assert.True(s.Host.IsActive("AllianceRaidsSectionEmptyText"));
    }
}
