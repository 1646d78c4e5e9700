using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;
using Gravelume.Game.UI;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Raids;

/// <summary>
/// The live screen of a player's own raid for the raid fight screen's rules: the copies of the raid it is given
/// there are the shapes a server reply could bring.
/// </summary>
public abstract class RaidFightRulesTestBase : IDisposable
{
    private protected readonly RaidSession s = new("Raider01");
    private protected readonly RaidFightSteps f;
    private protected readonly RaidSummary mine;

    protected RaidFightRulesTestBase()
    {
        f = new RaidFightSteps(s);
        mine = f.CreateRaid(1);
        f.Open(RaidFightSteps.LinkOf(mine));
    }

    public void Dispose() => s.Dispose();

    /// <summary>A raid as a reply could carry it, running a week from now unless told otherwise.</summary>
    private protected Raid MakeRaid(string data, int raidID = 1, int progress = 1, int sharing = Raid.SHARING_PRIVATE, string? owner = null,
        double dateCompleted = 0, int participants = 1) => s.Host.Run(() =>
        new Raid(owner ?? mine.userCode, raidID, mine.code, sharing, progress, 0, participants, data, RaidSession.START, RaidSession.START + 604800,
            dateCompleted, RaidSession.START, RaidSession.START));

    private protected static string Wave1(double hp = 1000) =>
        "{\"wave\":{\"1_zr1\":" + hp.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"1_zr2\":1000,\"1_zr3\":1000,\"1_zr4\":1000}}";

    /// <summary>Shows a raid copy on the screen as a details reply would, the player joined unless told otherwise.</summary>
    private protected void Show(Raid raid, bool joined = true) => s.Host.Run(() =>
    {
        var screen = f.Screen;
        screen.curRaid = null;
        screen.OnGetRaidDetailsSuccess(raid, joined ? new RaidUser(1, raid.raidID, 0, RaidUser.STATE_NOT_COLLECTED, "{\"ammoCost\":1}", 0) : null, "Raider01");
    });

    private protected List<(string Name, string Rank, string Points, Color Colour)> Board() => s.Host.Run(() =>
        f.Screen.raidSideBar.leaderboardSection.formItems.Cast<RaidSideBarLeaderboardItem>()
            .Select(r => (r.usernameText.PlainText, r.rankText.PlainText, r.pointsText.PlainText, r.container.Color)).ToList());
}
