/*
 * Drives the boss-run event screen through clicks in a headless client against the local server,
 * and reads back labels, button states and request counts. One RaidSession per test holds the
 * client, server and clock, and Dispose closes it. Open brings up a freshly loaded screen, while
 * Row and Clickable address one target by its wave number. The long test depends on its order: a
 * target has to be summoned, then defeated, before its claim is accepted.
 */
using System.Globalization;
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>The boss-run event screen on the real client: summon, fight, claim, and its title and countdown.</summary>
public sealed class RaidBossRunScreenTests : IDisposable
{
    private readonly RaidSession s = new("Raider01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up again at each use, because Open replaces the screen and a held reference would
    /// point at the old one.
    /// </summary>
    private RaidBossRunEventScript Screen => s.Host.Run(() => s.Host.FindObjectOfType<RaidBossRunEventScript>())!;

    /// <summary>
    /// Leaves for home first when the event scene is already showing, so that the link loads it
    /// anew with the server's current state. The wait ends once dateStart is above zero, which
    /// tells that the event data has reached the screen; until the script exists the comparison
    /// with null is false and the wait goes on.
    /// </summary>
    private void Open()
    {
        if (s.Client.Scene == RaidBossRunEventScript.LINK)
        {
            s.Host.Run(() => s.Main.GoToHome());
            s.Client.WaitForScene("urban_zone");
        }
        s.Host.Run(() => s.Main.GoToLink(RaidBossRunEventScript.LINK));
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidBossRunEventScript>()?.dateStart > 0), "the event");
        s.Host.StepSeconds(0.8f);
    }

    /// <summary>
    /// Targets are named by wave, so Row(1, "StatusText") reads "Boss1/StatusText".
    /// </summary>
    private string Row(int wave, string name) => s.Host.LabelMarkup("Boss" + wave.ToString(CultureInfo.InvariantCulture) + "/" + name);

    private bool Clickable(int wave, string button) =>
        s.Host.Run(() => s.Host.Get("Boss" + wave.ToString(CultureInfo.InvariantCulture) + "/" + button).GetComponent<Gravelume.Engine.Button>()!.Interactable);

    [Fact]
    public void SummonFightAndClaimTheFirstTarget()
    {
        Open();
        var cache = s.Main.raidBossRunEventCache;
        int kind = s.Host.Run(() => cache.rbrType);
        Assert.StartsWith(RaidBossRunEventCache.GetEventName(kind) + " ", s.Host.LabelText("TitleText"));
        Assert.Contains(" - Ends in: ", s.Host.LabelText("RaidBossRunEventScreen/TimeLeftText"));
        Assert.Equal(RaidBossRunEventCache.GetDescription(kind), s.Host.LabelMarkup("DescText"));
        Assert.Equal("Boss Target #1", Row(1, "BossNumberText"));
        Assert.Equal(RaidBossRunMenuItem.STATUS_READY, Row(1, "StatusText"));
        Assert.Equal("Summon", Row(1, "SummonButton/Label"));
        Assert.True(Clickable(1, "SummonButton"));
        Assert.True(s.Host.IsActive("Boss1/SummonButton/SummonButtonNotice"));
        Assert.Equal("Claim", Row(1, "ClaimButton/Label"));
        Assert.False(Clickable(1, "ClaimButton"));
        // Before any summon the first target is ready and the third is locked; further down,
        // defeating the first turns the second ready.
        Assert.Equal(RaidBossRunMenuItem.STATUS_LOCKED, Row(3, "StatusText"));
        Assert.Equal("Locked", Row(3, "SummonButton/Label"));
        Assert.False(Clickable(3, "SummonButton"));
        Assert.True(s.Host.IsActive("Boss3/PortraitFrame/LockIcon"));
        Assert.True(s.Host.IsActive("Boss1/Reward4"));

        // Summon through the create popup: the wave goes out, and the new raid opens.
        s.Host.Click("Boss1/SummonButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("CreateButton");
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid) != null, "the summoned raid");
        var raid = s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()!.curRaid!);
        // The raid that opens must be the type the event assigns to wave 1, created through the
        // boss-run request and not through the ordinary raid_create.php.
        Assert.Equal(s.Host.Run(() => cache.GetRaidID(1)), raid.raidID);
        Assert.Equal(1, s.Server.CallCount("raid_boss_run_create.php"));
        Assert.Equal(0, s.Server.CallCount("raid_create.php"));

        // Active: attack leads to the hub; the claim is refused on the client.
        Open();
        Assert.Equal(RaidBossRunMenuItem.STATUS_ACTIVE, Row(1, "StatusText"));
        Assert.Equal("Attack", Row(1, "SummonButton/Label"));
        Assert.Equal(RaidBossRunMenuItem.COLOR_ATTACK_START_COLOR, s.Host.Run(() => Screen.boss1.summonButtonGradient.StartColor));
        // The claim button can be pressed while the boss still lives. Pressing it brings the "not
        // met" popup, and the zero count below shows that no claim request was sent.
        Assert.True(Clickable(1, "ClaimButton"));
        Assert.False(s.Host.IsActive("Boss1/ClaimButton/ClaimButtonNotice"));
        s.Host.Click("Boss1/ClaimButton");
        s.Client.WaitForPopup(RaidBossRunMenuItem.NOT_MET_TITLE);
        Assert.Equal(0, s.Server.CallCount("raid_boss_run_claim.php"));
        s.Host.StepSeconds(0.6f);
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.6f);

        // The fight is played by the helpers of RaidServerTests instead of by clicks. Their Open
        // is a different method from the one above: it takes a summary, here filled with the owner
        // code, raid ID and raid code, the rest left zero or blank.
        s.SetAmmo(100000);
        RaidServerTests.FightToTheEnd(s, RaidServerTests.Open(s, s.Host.Run(() =>
            new RaidSummary(raid.userCode, raid.raidID, raid.code, 0, 0, 0, 0, 0, 0, 0, "", 0, 0)))!.Raid);
        Open();
        Assert.Equal(RaidBossRunMenuItem.STATUS_DOWNED, Row(1, "StatusText"));
        Assert.Equal("Defeated", Row(1, "SummonButton/Label"));
        Assert.False(Clickable(1, "SummonButton"));
        Assert.Equal("Claim Rewards", Row(1, "ClaimButton/Label"));
        Assert.True(s.Host.IsActive("Boss1/ClaimButton/ClaimButtonNotice"));
        Assert.Equal(RaidBossRunMenuItem.STATUS_READY, Row(2, "StatusText"));

        // Counted before the click, so the wait further down needs a load made after the claim and
        // cannot be met by the one Open has just caused.
        int reloads = s.Server.CallCount("raid_boss_run.php");
        s.Host.Click("Boss1/ClaimButton");
        s.Client.WaitFor(() => s.Host.IsActive("PortraitPopup"), "the claim's confirmation");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(RaidBossRunEventScript.CLAIM_TITLE, s.Host.LabelText("PortraitPopup/Container/TitleLabel"));
        Assert.Equal(RaidBossRunEventScript.CLAIM_MESSAGE, s.Host.LabelText("PortraitPopup/Container/MessageLabel"));
        s.Host.Click("PortraitPopup/Container/OkButton");
        s.Client.WaitFor(() => s.Server.CallCount("raid_boss_run.php") > reloads && Row(1, "ClaimButton/Label") == "Completed",
            "the reload after the claim");
        Assert.False(Clickable(1, "ClaimButton"));
        // A completed claim button takes the same start colour as the Attack button.
        Assert.Equal(RaidBossRunMenuItem.COLOR_ATTACK_START_COLOR, s.Host.Run(() => Screen.boss1.claimButtonGradient.StartColor));
        Assert.True(s.Server.CallCount("get_items.php") > 0);
    }

    [Fact]
    public void TheCountdownBeforeTheStartAndAfterTheEnd()
    {
        Open();
        s.Host.Run(() =>
        {
            // A start of zero reads as an event that is about to start, not as one that ended long
            // ago.
            Screen.dateStart = 0;
            Screen.RefreshTimer();
        });
        Assert.Equal(RaidBossRunEventScript.ABOUT_TO_START, s.Host.LabelText("RaidBossRunEventScreen/TimeLeftText"));
        s.Host.Run(() =>
        {
            // Puts the end five seconds in the past: with a clock at 1000 and a duration of 100,
            // the start is 895 and the event ended at 995.
            Screen.dateStart = Gravelume.Game.Frame.LocalClock.GetNowInSeconds() - Screen.duration - 5;
            Screen.RefreshTimer();
        });
        Assert.Equal(Screen.eventName + " - Event has ended", s.Host.LabelText("RaidBossRunEventScreen/TimeLeftText"));
    }

    [Theory]
    [InlineData("over", RaidBossRunEventScript.EVENT_OVER_TITLE)]
    [InlineData("error", Gravelume.Game.UI.MessagePopup.SERVER_ERROR_TITLE)]
    public void NoEventOrAFailedLoadLeavesForTheCity(string fault, string title)
    {
        // Armed before the link is followed, since the screen asks for the event as it loads. An
        // rbrid of 0 with a blank error is a valid reply meaning no event, and gets its own title;
        // Error(1) gets the general server error title. Closing either popup leads to the city.
        // Open would not do here, because it waits for a start date and the "over" reply carries
        // none.
        s.Server.Faults.Arm("raid_boss_run.php", fault == "over"
            ? Gravelume.LocalServer.Fault.Reply("{\"error\":\"\",\"rbrid\":0}")
            : Gravelume.LocalServer.Fault.Error(1));
        s.Host.Run(() => s.Main.GoToLink(RaidBossRunEventScript.LINK));
        s.Client.WaitForPopup(title);
        s.Host.StepSeconds(0.6f);
        s.Client.ClickPopupButton();
        s.Client.WaitForScene("urban_zone");
    }

    /// <summary>
    /// The date is read in the server's fixed format and written in the culture's short form, so
    /// 2026-12-21 becomes 21.12.2026 in German and 12/21/2026 in American English. Text that is no
    /// date, or null, leaves the event name alone with no space after it.
    /// </summary>
    [Theory]
    [InlineData(2, "2026-12-21 00:00:00", "de-DE", "Spider Nightmares Event 21.12.2026")]
    [InlineData(1, "2026-12-21 00:00:00", "en-US", "Nightmare Museum Event 12/21/2026")]
    [InlineData(3, "soon", "de-DE", "Wild Things Event")]
    [InlineData(3, null, "en-US", "Wild Things Event")]
    public void TheTitleReadsTheServersDateAndWritesTheDevicesShortDate(int kind, string? dss, string culture, string title) =>
        Assert.Equal(title, RaidBossRunEventScript.GetTitle(kind, dss, new CultureInfo(culture)));
}
