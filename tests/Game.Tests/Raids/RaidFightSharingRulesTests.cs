/*
 * Checks the raid info popup: the sharing texts and buttons, the reward list, and how a share's
 * reply is taken up. The sharing cases hand raid copies straight to the popup, while the other
 * tests open it by its button on the raid the base class created. The last test arms a prepared
 * server reply before it shares, so that the level asked for and the level returned differ.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>The raid fight screen's sharing: whom the raid is shared with, its rewards and the share's level.</summary>
public sealed class RaidFightSharingRulesTests : RaidFightRulesTestBase
{
    // ---- sharing ----

    public static TheoryData<int, bool, int, string, string> SharingCases => new()
    {
        // sharing, owner, raid type, the three texts (gang|allies|public), the enabled controls
        { Raid.SHARING_PRIVATE, true, 1, "No|No|No", "gang allies public" },
        { Raid.SHARING_PRIVATE, false, 1, "No|No|No", "" },
        { Raid.SHARING_ALLIANCE, true, 1, "Yes|No|No", "allies public" },
        { Raid.SHARING_FRIENDS, true, 1, "Yes|Yes|No", "public" },
        { Raid.SHARING_PUBLIC, true, 1, "Yes|Yes|Yes", "" },
        { Raid.SHARING_COMPLETED, true, 1, "No|No|No", "" },
        { Raid.SHARING_FAILED, true, 1, "No|No|No", "" },
        { Raid.SHARING_PRIVATE, true, 101, "No|N/A|N/A", "gang" },
    };

    /// <summary>
    /// Each wider level includes the narrower ones: shared with friends reads Yes for gang and
    /// allies and leaves only public to press. A finished raid reads No throughout with no button
    /// enabled, and type 101 offers the gang alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(SharingCases))]
    public void TheInfoPopupShowsWithWhomTheRaidIsShared(int sharing, bool owner, int raidID, string texts, string enabled)
    {
        // A null owner makes MakeRaid use the player's own code; any other code makes the player a
        // guest, who may press none of the buttons.
        var raid = MakeRaid("{}", raidID: raidID, sharing: sharing, owner: owner ? null : "SOMEONE");
        var (shown, controls) = s.Host.Run(() =>
        {
            var popup = f.Screen.raidInfoPopup;
            popup.SetData(raid);
            var t = popup.shareToGangText.PlainText + "|" + popup.shareToAlliesText.PlainText + "|" + popup.shareToPublicText.PlainText;
            // Lists the enabled buttons in a fixed order, which the expected strings must follow;
            // with none enabled the result is an empty string.
            var c = string.Join(" ", new[] { ("gang", popup.shareToGangButton), ("allies", popup.shareToAlliesButton), ("public", popup.shareToPublicButton) }
                .Where(b => b.Item2.Interactable).Select(b => b.Item1));
            return (t, c);
        });
        Assert.Equal(texts, shown);
        Assert.Equal(enabled, controls);
    }

    [Fact]
    public void TheRewardListHoldsEveryPossibleRewardTwoToARow()
    {
        s.Host.Click("InfoButton");
        s.Host.StepSeconds(0.6f);
        int rewards = Gravelume.Game.Raids.RaidDetails.Get(1).GetAllRewards().Count;
        int rows = s.Host.Run(() => f.Screen.raidInfoPopup.raidDropSection.formItems.Count);
        // Adding one before halving rounds up, so an odd reward gets a row of its own: 5 rewards
        // take 3 rows, and 6 also take 3.
        Assert.Equal((rewards + 1) / 2, rows);
    }

    [Fact]
    public void TheShareTakesTheLevelTheServerReturns()
    {
        s.Server.Faults.Arm("raid_share.php", Fault.Reply("{\"error\":\"\",\"s\":3,\"st\":1798243200}"));
        s.Host.Click("InfoButton");
        s.Host.StepSeconds(0.6f);
        s.Host.Click("ShareToGangButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Share Raid To Gang?", f.Text("ConfirmPopup/Container/TitleLabel"));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        // The tap asks for the gang only, but the reply says 3, the friends level. Reaching it
        // shows that the screen takes the server's answer and not its own request.
        s.Client.WaitFor(() => f.Read(r => r.curRaid!.sharing) == Raid.SHARING_FRIENDS, "the returned sharing");
        Assert.Equal("Yes|Yes|No", s.Host.Run(() => f.Screen.raidInfoPopup.shareToGangText.PlainText + "|"
            + f.Screen.raidInfoPopup.shareToAlliesText.PlainText + "|" + f.Screen.raidInfoPopup.shareToPublicText.PlainText));
    }
}
