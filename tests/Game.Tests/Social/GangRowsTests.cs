/*
 * Checks the texts and flags that the gang screens derive from unusual or boundary inputs. Most
 * tests call static functions such as WarStatus, GetSeasonName and ReadTier directly, with no
 * client at all. The row test creates rows inside a client and refills them through SetData, and
 * the last test opens the real screen while a slowed search is still running. War times are plain
 * seconds counted from START, so a case can be read as an offset from the war's beginning.
 */
using System.Globalization;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;
using Gravelume.Tests.UI;

namespace Gravelume.Tests.Social;

/// <summary>What the gang rows, the season title and the war panel show for the edge cases of their inputs.</summary>
public sealed class GangRowsTests
{
    private const double START = 100_000;

    /// <summary>
    /// The defaults describe a matched war that has not been finished early: with done at 0 the
    /// panel counts the end as start plus 7200 seconds.
    /// </summary>
    private static AllianceWarQueue Queue(bool active = true, int slots = 1, int warID = 5, double start = START, double done = 0) =>
        // The reply arrived at local 1000 with server time 1000, so server and local times agree.
        new(7, active, slots, "{}", warID, 1, start, done, 1000, 1000);

    /// <summary>
    /// A war runs for 7200 seconds or until done, and its rewards stay open for 3600 more. With
    /// done at START + 3000, 600 seconds later the panel is enabled, and 3601 seconds later it is
    /// searching again. Without done, START + 10800 is exactly 7200 + 3600 and already counts as
    /// over, so the upper bound is exclusive.
    /// </summary>
    public static TheoryData<AllianceWarQueue, double, string, bool, bool> WarRows => new()
    {
        { Queue(active: false), START, "No Wars Scheduled", false, false },
        { Queue(slots: 0), START, "No Wars Scheduled", false, false },
        { Queue(warID: 0), START, "Finding a match...", false, false },
        { Queue(), START - 60, "Prepare for Next War!!", false, false },
        { Queue(), START + 7199, "War In Progress!!", true, true },
        { Queue(done: START + 3000), START + 3000 + 600, "Gang War Has Ended", false, true },
        { Queue(done: START + 3000), START + 3000 + 3601, "Finding a match...", false, false },
        { Queue(), START + 7200 + 100, "Gang War Has Ended", false, true },
        { Queue(), START + 10800, "Finding a match...", false, false },
    };

    [Theory]
    [MemberData(nameof(WarRows))]
    public void TheWarPanelAtItsBoundaries(AllianceWarQueue queue, double now, string status, bool running, bool enabled)
    {
        var row = ChooseGangPopup.WarStatus(queue, now);
        Assert.Equal(status, Gravelume.Engine.Text.RichText.Strip(row.Status));
        Assert.Equal((running, enabled), (row.Running, row.Enabled));
    }

    [Fact]
    public void AWarEndedTenMinutesAgoLeavesAboutFiftyMinutesToCollect()
    {
        // The war ended at START + 3000 and now is START + 3600, so 600 of the 3600 seconds are
        // used and 3000, or 50 minutes, remain.
        var row = ChooseGangPopup.WarStatus(Queue(done: START + 3000), START + 3600);
        Assert.StartsWith("Collect Rewards: 50", row.TimeLeft);
        Assert.StartsWith("Starts In: ", ChooseGangPopup.WarStatus(Queue(), START - 90).TimeLeft);
    }

    [Fact]
    public void TheSeasonTitleUsesTheDevicesShortDate()
    {
        // The expected text is built inside the callback so that it uses the same culture as the
        // call under test. The input is read in its year-first form under each culture; other
        // text, even a valid local date, gives the bare title.
        CultureScope.UnderEach(() =>
        {
            var expected = "Rival Gangs " + new DateTime(2026, 12, 14).ToString("d", CultureInfo.CurrentCulture);
            Assert.Equal(expected, GangsScript.GetSeasonName("2026-12-14 00:00:00"));
            Assert.Equal(expected, GangsScript.GetSeasonName("2026-12-14"));
            Assert.Equal("Rival Gangs", GangsScript.GetSeasonName("14.12.2026"));
            Assert.Equal("Rival Gangs", GangsScript.GetSeasonName(""));
        });
    }

    [Theory]
    [InlineData("1;4|0|500", 1, 1)]
    [InlineData("10;4|0|5;8|30002|1;8|30002|2;8|30002|3;8|30002|4;8|30002|5", 10, 5)]
    [InlineData("25;4|0|5;;8|30002|1", 25, 2)]
    public void RewardTiers(string text, int placement, int rewards)
    {
        var (p, r) = GangRewardsSection.ReadTier(text);
        // Unused reward slots can be null in the result, so only filled ones count: the empty part
        // between the two semicolons in the third case leaves two rewards, not three.
        Assert.Equal((placement, rewards), (p, r.Count(x => x is not null)));
    }

    /// <summary>
    /// The cases break on a missing reward, a placement that is no number, and an unreadable
    /// reward. Assert.Throws wants exactly FormatException, so a derived or different exception
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("x;4|0|5")]
    [InlineData("3;rubbish")]
    public void BrokenRewardTiersFail(string text) => Assert.Throws<FormatException>(() => GangRewardsSection.ReadTier(text));

    [Theory]
    [InlineData(1, "Top #1 Gang")]
    [InlineData(10, "Top #10 Gangs")]
    public void TierPlacements(int placement, string text) =>
        Assert.Equal(text, Gravelume.Engine.Text.RichText.Strip(GangLeaderboardRewardRow.GetPlacementText(placement)));

    [Fact]
    public void RowsShowTheirEdgeCases()
    {
        using var client = new GameClient();
        client.Host.Run(() =>
        {
            var entry = GangLeaderboardItem.GetInstance();
            // 2499 is one point short of the 2500 needed to be ranked, so the row hides placement
            // 3 behind an underscore. The tags in the name must show as typed, not act as markup.
            entry.SetData(5, "<b>Crew</b>", 2, 7, 2499, 3);
            Assert.Equal(("Not Enough GP", "_", "Private", "Members: 7/30"), (entry.gpText.Text, entry.placementText.Text, entry.typeText.Text, entry.membersText.Text));
            Assert.Equal("<b>Crew</b>", entry.nameText.PlainText);
            entry.SetData(5, "Crew", 1, 7, 2500, 3);
            Assert.Equal(("2,500 GP", "#3", "Public"), (entry.gpText.Text, entry.placementText.Text, entry.typeText.Text));

            var gang = GangItem.GetInstance();
            gang.SetData(null, 5, "Crew", 3, 25, 4, 0);
            Assert.Equal(("Lv.25 Required", "Private Gang", "4/30"), (gang.levelReqText.Text, gang.gangTypeText.Text, gang.memberText.Text));
            gang.SetData(null, 5, "Crew", 1, 0, 4, 0);
            Assert.Equal(("---", "Public Gang"), (gang.levelReqText.PlainText, gang.gangTypeText.Text));

            var member = GangMemberItem.GetInstance();
            // The two profiles differ only in the role: 9 reads as Member and 4 as Lieutenant.
            member.SetData(new PlayerProfile("Ann", 5, "Crew", 9, 12, "WX", 1, 0, 1), 0, null);
            Assert.Equal(("Member", "Lv. 12", "0 GP"), (member.roleText.Text, member.levelText.Text, member.gpEarnedText.Text));
            member.SetData(new PlayerProfile("Ann", 5, "Crew", 4, 12, "WX", 1, 0, 1), 0, null);
            Assert.Equal("Lieutenant", member.roleText.Text);
        });
    }

    [Fact]
    public void TheGangsScreenAsksAgainWhileTheCacheIsBusy()
    {
        using var client = GangSession.SignedIn("Patient1");
        // The delay keeps the direct search in flight when the screen opens, so the screen's own
        // request is refused. It must ask again and reach the create section without a popup; the
        // log line proves the refusal really happened.
        client.Server.Faults.Arm("alliance_search.php", Fault.Slow(TimeSpan.FromSeconds(1)));
        client.Host.Run(() => client.Main.allianceCache.Search("", false, null, null));
        client.Host.Click("Link_gangs");
        client.WaitForScene(GangsScript.LINK);
        client.WaitFor(() => client.Host.FindObjectOfType<GangsScript>()?.state == GangsScript.STATE_CREATE, "the create section after the busy search");
        Assert.False(client.PopupShown);
        Assert.Contains(client.Log.Lines, l => l.Contains("request refused", StringComparison.Ordinal));
    }
}
