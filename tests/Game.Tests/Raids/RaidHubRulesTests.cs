/*
 * Checks the rules behind the raid hub: how cards and the pinned button show a raid's end, when a
 * raid may be created again, which raids count as joined, and when boss markers appear. Some tests
 * call the pure look functions directly, while others open the hub through RaidHubSteps and place
 * made-up summaries in its rows or in the client's raid cache. Those summaries come from Summary,
 * which sets their times from the client's clock, so values read later are compared with a few
 * seconds of slack. A popup reads the cache when it is opened, so the list is set first.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;

namespace Gravelume.Tests.Raids;

/// <summary>The hub's cards, the create popup's wait and limit, the pinned card's look and the boss markers.</summary>
public sealed class RaidHubRulesTests : IDisposable
{
    /// <summary>
    /// A constant, since attribute arguments such as those in the test cases must be known at
    /// compile time.
    /// </summary>
    private const double HOUR = 3600;

    private readonly RaidSession s = new("Raider01");
    private readonly RaidHubSteps h;

    public RaidHubRulesTests() => h = new RaidHubSteps(s);

    public void Dispose() => s.Dispose();

    /// <summary>A summary on the local clock: its ends given as seconds from now.</summary>
    private RaidSummary Summary(int sharing, int state, double endIn, double completedAgo = 0, string owner = "Ace", string code = "u-other",
        int raidID = 1, double damage = 0) => s.Host.Run(() =>
    {
        // Read inside Host.Run so that the times rest on the same clock the cards count by.
        double now = LocalClock.GetNowInSeconds();
        // A completedAgo of zero leaves the completion date at 0, which stands for a raid not
        // completed.
        return new RaidSummary(code, raidID, 77, sharing, 1, damage, 3, now - 3600, now + endIn,
            completedAgo > 0 ? now - completedAgo : 0, owner, state, now);
    });

    [Theory]
    [InlineData(5, 2, 0, "RAID COLLECTED", "676767", false, "empty")]
    [InlineData(5, 1, 0, "COLLECT NOW", "FFEC00", false, "empty")]
    [InlineData(5, 0, -HOUR * 49, "RAID FAILED", "FFEC00", false, "share")]
    [InlineData(5, 0, -HOUR, "RAID COMPLETED", "FFEC00", false, "empty")]
    [InlineData(6, 0, -HOUR, "RAID FAILED", "FFEC00", false, "share")]
    [InlineData(4, 0, -10, "RAID FAILED", "FFEC00", false, "share")]
    [InlineData(1, 0, HOUR, null, null, true, "share")]
    public void ACardsEndStateFollowsItsSharingStateAndTime(int sharing, int state, double endIn, string? text, string? hex, bool normal, string fill)
    {
        // A won raid gets the same age for its completion as for its end: an endIn of minus 49
        // hours means completed 49 hours ago. That is past the collection time and reads as
        // failed, while one hour ago still reads as completed.
        var summary = Summary(sharing, state, endIn, sharing == 5 ? -endIn : 0);
        double timeLeft = s.Host.Run(summary.GetTimeLeft);
        // 0.4 is a made-up share for the bar, chosen so that a fill passed through can be told
        // from one set to 0.
        var look = RaidSummaryMenuItem.EndState(summary, timeLeft, 0.4f);
        Assert.Equal(text, look.Text);
        // A running raid has no end text and its case gives no colour, so the colour is left
        // unchecked there.
        if (hex != null)
            Assert.Equal(MathLibrary.HexToColor(hex), look.Color);
        Assert.Equal(normal, look.Normal);
        Assert.Equal(fill == "empty" ? 0 : 0.4f, look.Fill);
    }

    /// <summary>
    /// Every end state the card stamps on its greyed portrait reads: the label lies on the card's dark band, and its
    /// colour stands out from that band as large text must, even where the picture under the band is at its lightest.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(5, 0, -HOUR)]
    [InlineData(6, 0, -HOUR)]
    public void ACardsEndStateReadsOverItsGreyedPortrait(int sharing, int state, double endIn)
    {
        h.Open();
        var card = s.Host.Run(() =>
        {
            var row = RaidSummaryRow.GetInstance();
            row.SetData(Summary(sharing, state, endIn, sharing == 5 ? -endIn : 0), false, null, false, false);
            // The row is switched on and added to a shown section because the check below looks at
            // what is really drawn.
            row.GameObject.SetActive(true);
            Hub().yourRaidSection.Add(row);
            return row.item1;
        });
        s.Host.StepFrames(2);
        var label = s.Host.Run(() => card.completedText);
        Assert.True(s.Host.Run(() => label.GameObject.ActiveInHierarchy));
        var centre = s.Host.Run(() => label.Transform.WorldRect.Center);
        // Finds what is drawn at the label's centre with the label itself left out, which must be
        // the band and not the portrait.
        var under = s.Host.DrawnAt(centre, o => o != label.GameObject);
        Assert.Equal("CompletedBand", under?.Name);
        var band = s.Host.Run(() => under!.GetComponent<Image>()!.Color);
        // Blends the band over pure white, the lightest a picture can be: each channel becomes
        // colour times alpha plus one minus alpha. A black band with an alpha of 0.75 would give
        // 0.25.
        var lightest = new Color(band.R * band.A + 1 - band.A, band.G * band.A + 1 - band.A, band.B * band.A + 1 - band.A);
        double contrast = Contrast(s.Host.Run(() => label.Color), lightest);
        Assert.True(contrast >= 3, label.PlainText + " stands out from the band by only " + contrast.ToString("0.00", CultureInfo.InvariantCulture) + " to 1");
    }

    /// <summary>How far two colours stand apart in lightness, from 1 (the same) to 21 (black on white).</summary>
    private static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, since luminance has to be summed from linear light; the darkest
        // values use the curve's straight part.
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. The added
        // 0.05 avoids a division by zero: white on black gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void APooledCardShowsOnlyItsOwnRaidAndOwnersNamesAsWritten()
    {
        h.Open();
        var (first, second) = s.Host.Run(() =>
        {
            var row = RaidSummaryRow.GetInstance();
            // The null stands for the missing second raid of the row, so its second card has to
            // hide.
            row.SetData(Summary(5, 1, 0, HOUR, "<b>Ace</b>"), false, null, false, false);
            // In a shown list, where a card ticks.
            row.GameObject.SetActive(true);
            Hub().yourRaidSection.Add(row);
            return (row.item1, row.item2);
        });
        Assert.False(s.Host.Run(() => second.GameObject.ActiveSelf), "an odd count hides the second card");
        Assert.Equal("COLLECT NOW", s.Host.Run(() => first.completedText.Text));
        Assert.Equal("<b>Ace</b>", s.Host.Run(() => first.usernameText.PlainText));
        Assert.Equal("<b>Ace</b>", s.Host.Run(() => first.usernameShadowText.PlainText));
        Assert.Equal(UIMaterial.Greyscale, s.Host.Run(() => first.portrait.Material));

        // The same card for a won raid whose rewards are neither waiting nor taken: never the earlier text.
        s.Host.Run(() => first.SetData(Summary(5, 0, 0, HOUR), false, false));
        // The card last said COLLECT NOW. State 0 has to write its own text, or the old one would
        // stay on the reused card.
        Assert.Equal(RaidSummaryMenuItem.TEXT_COMPLETED, s.Host.Run(() => first.completedText.Text));
        Assert.Equal(0, s.Host.Run(() => first.progressFillBar.FillAmount));

        // A running raid with two seconds left counts down to zero and stays there, keeping its look.
        s.Host.Run(() => first.SetData(Summary(4, 0, 2, 0, "Bo", raidID: 2, damage: 0), true, true));
        Assert.False(s.Host.Run(() => first.completedText.GameObject.ActiveSelf));
        Assert.True(s.Host.Run(() => first.joinedCheck.ActiveSelf));
        Assert.False(s.Host.Run(() => first.pinIcon.ActiveSelf), "the joined mark wins over the pin");
        // No damage has been done, so the bar is full: it shows what the boss has left.
        Assert.Equal(1f, s.Host.Run(() => first.progressFillBar.FillAmount));
        Assert.Equal(UIMaterial.Normal, s.Host.Run(() => first.portrait.Material));
        // Five seconds run well past the two that were left, so a timer that did not stop at zero
        // would show here.
        s.Host.StepSeconds(5);
        Assert.Equal("Time Left: 00:00:00", s.Host.Run(() => first.timeLeftText.PlainText));
        Assert.False(s.Host.Run(() => first.completedText.GameObject.ActiveSelf));
        // The link is made of the scene, the owner's code, the raid's type and the raid's own
        // code, in that order.
        Assert.Equal("raid1:u-other:2:77", RaidSummaryMenuItem.LinkOf(s.Host.Run(() => first.summary!)));
    }

    [Fact]
    public void JoinedMarksNeedThePlayersOwnListAndCompareOwnerAndTypeOnly()
    {
        h.Open();
        var other = Summary(4, 0, HOUR, code: "u-x", raidID: 3);
        Assert.False(h.Read(a => a.IsRaidJoined(null)));
        // The list holds a separate object with the same owner and type, so a match cannot come
        // from comparing references.
        s.Host.Run(() => Hub().yourRaidSummaries = [Summary(4, 0, HOUR, code: "u-x", raidID: 3)]);
        Assert.True(h.Read(a => a.IsRaidJoined(other)));
        Assert.False(h.Read(a => a.IsRaidJoined(Summary(4, 0, HOUR, code: "u-x", raidID: 4))));
        // Without a list nothing counts as joined, even the raid that matched a moment ago.
        s.Host.Run(() => Hub().yourRaidSummaries = null);
        Assert.False(h.Read(a => a.IsRaidJoined(other)));
    }

    /// <summary>
    /// Does not switch to the host itself, so call it inside Host.Run or h.Read, and only once the
    /// hub is open.
    /// </summary>
    private AllRaidsScript Hub() => s.Host.FindObjectOfType<AllRaidsScript>()!;

    /// <summary>
    /// Opens the create popup for a raid type and waits for it to finish opening. The hub keeps one
    /// popup, so a reference from an earlier call still shows the state after a later one.
    /// </summary>
    private CreateRaidPopup OpenPopup(int raidID)
    {
        var popup = h.Read(a => a.createRaidPopup);
        s.Host.Run(() => Hub().ConfirmCreateRaid(raidID));
        s.Host.StepSeconds(0.6f);
        return popup;
    }

    [Fact]
    public void ThePopupWaitsOutThePreviousRaidOfTheTypeAndEnablesItself()
    {
        h.Open();
        // Ended 47 hours ago: about an hour to wait.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries = [Summary(6, 0, -47 * HOUR, code: s.Main.friendCache.friendCode, raidID: 2)]);
        var popup = OpenPopup(2);
        Assert.False(s.Host.Run(() => popup.bAvailable));
        Assert.False(s.Host.Run(() => popup.createButton.Interactable));
        Assert.True(s.Host.IsActive("CreateRaidPopup/Container/HintText"));
        double wait = s.Host.Run(() => popup.availableInTime);
        // The wait lasts until 48 hours after the raid's end, so 47 hours gone leave one; the 5
        // seconds of slack cover the time spent opening the popup.
        Assert.InRange(wait, HOUR - 5, HOUR);
        Assert.Equal("<line-height=70%>Available In:\n" + MathLibrary.formatWordedTime(wait) + "</line-height>",
            s.Host.LabelMarkup("CreateRaidPopup/Container/PortraitFrame/AvailableInText"));
        Assert.Equal(UIMaterial.Greyscale, s.Host.Run(() => popup.portrait.Material));
        s.Host.Run(popup.OnClose);
        s.Host.StepSeconds(0.5f);

        // Still running: the wait counts from its scheduled end; a wait of a few seconds ends on the popup itself.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries = [Summary(4, 0, 100, code: s.Main.friendCache.friendCode, raidID: 2)]);
        OpenPopup(2);
        // The raid still has 100 seconds to run and the whole collection time comes after that;
        // again up to 5 seconds may have passed.
        Assert.InRange(s.Host.Run(() => popup.availableInTime), RaidDetails.COLLECTION_TIME + 95, RaidDetails.COLLECTION_TIME + 100);
        s.Host.Run(popup.OnClose);
        s.Host.StepSeconds(0.5f);
        // The first raid has 3 seconds of its wait left, while the second would block for another
        // hour and the collection time. Becoming available within 5 seconds is therefore possible
        // only if the second is not looked at.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries =
        [
            Summary(6, 0, -RaidDetails.COLLECTION_TIME + 3, code: s.Main.friendCache.friendCode, raidID: 2),
            Summary(4, 0, HOUR, code: s.Main.friendCache.friendCode, raidID: 2),
        ]);
        OpenPopup(2);
        Assert.False(s.Host.Run(() => popup.bAvailable), "the first of two own raids of the type decides");
        // The popup stays open and is not set up again, so it has to count down and enable its
        // button by itself.
        s.Host.StepSeconds(5);
        Assert.True(s.Host.Run(() => popup.bAvailable));
        Assert.True(s.Host.Run(() => popup.createButton.Interactable));
        Assert.False(s.Host.IsActive("CreateRaidPopup/Container/HintText"));
        s.Host.Run(popup.OnClose);
        s.Host.StepSeconds(0.5f);

        // Expired, or another player's: available at once.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries =
            [Summary(6, 0, -49 * HOUR, code: s.Main.friendCache.friendCode, raidID: 2), Summary(4, 0, HOUR, raidID: 3)]);
        // The player's own raid ended 49 hours ago, an hour past the wait, and no longer blocks
        // its type.
        OpenPopup(2);
        Assert.True(s.Host.Run(() => popup.bAvailable));
        s.Host.Run(popup.OnClose);
        s.Host.StepSeconds(0.5f);
        // The type 3 raid is still running but has another owner's code, so it does not block the
        // player.
        OpenPopup(3);
        Assert.True(s.Host.Run(() => popup.bAvailable));
    }

    /// <summary>
    /// The limit is met at exactly 60: with 60 raids nothing is sent, and with 59 one request goes
    /// out.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(59, 1)]
    public void SixtyRaidsInTheListStopACreationOnTheClient(int raids, int sent)
    {
        h.Open();
        // The listed raids are of type 3 while type 1 is created, so the wait for an earlier raid
        // of the same type cannot be what stops it.
        s.Host.Run(() => s.Main.raidCache.currentRaidSummaries = Enumerable.Range(0, raids).Select(i => Summary(4, 0, HOUR, raidID: 3)).ToList());
        OpenPopup(1);
        s.Host.Click("CreateButton");
        // Either outcome ends in a message popup, so one wait serves both; the call count then
        // tells a refusal on the client from one by the server.
        s.Client.WaitFor(() => s.Client.PopupShown, "the answer");
        Assert.Equal(sent, s.Server.CallCount("raid_create.php"));
        // Without a key the server refuses the one sent: the server error, the popup staying open.
        Assert.Equal(sent == 0 ? CreateRaidPopup.MAX_RAIDS_TITLE : MessagePopup.SERVER_ERROR_TITLE, s.Client.PopupTitle);
        Assert.True(s.Host.IsActive("CreateRaidPopup"));
    }

    [Theory]
    [InlineData(5, 2, 0, "RAID COLLECTED", true, "empty")]
    [InlineData(5, 1, 0, "COLLECT NOW", true, "empty")]
    [InlineData(5, 0, -1, "RAID FAILED", true, "share")]
    [InlineData(5, 0, 10, "RAID COMPLETED", true, "empty")]
    [InlineData(6, 0, 10, "RAID FAILED", true, "share")]
    [InlineData(4, 0, 0, "RAID FAILED", true, "share")]
    [InlineData(4, 0, 90, "90", false, "share")]
    public void ThePinnedCardsLook(int sharing, int state, double timeLeft, string text, bool tinted, string fill)
    {
        var summary = Summary(sharing, state, HOUR);
        // The time left is passed in separately, and the look follows it and not the summary's own
        // end, which is an hour away in every case.
        var (shown, bTinted, f) = PinnedRaidButton.Look(summary, timeLeft, 0.25f);
        // The "90" only marks the running case, whose text is the formatted time without a colour;
        // the others are wrapped in the yellow tag.
        Assert.Equal(text == "90" ? MathLibrary.formatShortTime(90) : "<color=#FFEC00>" + text + "</color>", shown);
        Assert.Equal(tinted, bTinted);
        Assert.Equal(fill == "empty" ? 0 : 0.25f, f);
    }

    /// <summary>
    /// Maps 0 and 9 lie outside the areas with a boss and give 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 1013)]
    [InlineData(2, 2015)]
    [InlineData(8, 8015)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    public void EachAreaRevealsItsBossAfterTheMissionOfItsKey(int mapID, int missionIDReq) =>
        Assert.Equal(missionIDReq, RaidBossMarker.MissionIDReqFor(mapID));

    [Fact]
    public void ALockedBossMarkerIsHiddenAndItsTapOnlyBulges()
    {
        s.Host.Run(() => s.Main.GoToLink("map1"));
        s.Client.WaitForScene("map1");
        s.Host.StepSeconds(1);
        var marker = s.Host.Run(() => s.Host.FindObjectOfType<Game.Missions.Map.MissionMap>()!.raidBossMarkers.Single());
        Assert.Equal((1013, 1), s.Host.Run(() => (marker.missionIDReq, marker.raidID)));
        Assert.False(s.Host.Run(() => marker.GameObject.ActiveSelf));
        // The marker is inactive and cannot be clicked on screen, so its handler is called
        // directly to show that the lock also holds there.
        s.Host.Run(marker.OnTap);
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Host.IsActive("CreateRaidPopup"));
    }
}
