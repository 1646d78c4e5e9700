/*
 * Tests heroes, teams and worn equipment with a real client talking to a local server in the same
 * process. The constructor registers an account with a first client, writes heroes and a seated
 * adviser straight into the server's state, then signs in with a second client that loads them.
 * Tests change seats through Assign or equip items through the client, and read the outcome from
 * its caches and stats. The seeding has to sit between the two clients, since the second one loads
 * its data while signing in.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>A seeded player signs in, loads heroes and teams through the chain, seats heroes and wears equipment.</summary>
public sealed class HeroesServerTests : IDisposable
{
    private readonly LocalGameServer server = new();
    /// <summary>
    /// Both clients share these preferences and the folder, which lets the second one come back to
    /// the registered account without registering again.
    /// </summary>
    private readonly MemoryPreferences preferences = new();
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-heroes-").FullName;
    private readonly GameClient client;

    public HeroesServerTests()
    {
        server.Start();
        using (var first = new GameClient(server, folder, preferences))
            first.RegisterNewAccount("Seeded01");
        var account = server.Accounts.All.Single();
        var heroes = account.State<HeroesState>(HeroesAccounts.HEROES_KEY);
        // Thirty heroes get the stamps 10 to 39, one each, and the counter ends at 40, which
        // becomes LastStamp. Hero 210 alone has rank 2.
        double stamp = 10;
        foreach (var id in HeroDetails.HeroIDs.Take(30))
            heroes.Heroes[id] = new HeroRow { Rank = id == 210 ? 2 : 1, LastUpdated = stamp++ };
        heroes.LastStamp = stamp;
        // Dwight, a Builder adviser: his power goes to DEF and his skill adds DEF too.
        heroes.Teams[Team.TEAM_ID_COUNCIL] = new TeamSeats { Seats = { [1] = 2 }, LastUpdated = 5 };
        client = new GameClient(server, folder, preferences);
        client.WaitForScene("urban_zone");
    }

    /// <summary>
    /// The client closes before its server, and the folder goes last because both clients worked in
    /// it. A folder that can't be deleted must not fail the test, so the IOException is swallowed.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        server.Stop();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private MainThread Main => client.Main;

    /// <summary>
    /// Sends one assignment and returns the callbacks that came back. The wait ends at the first,
    /// then three more frames run so that a second, unwanted callback would also land in the list;
    /// callers compare the whole list for that reason.
    /// </summary>
    private List<string> Assign(int teamID, int heroID, int seat)
    {
        var calls = new List<string>();
        client.Host.Run(() => Main.teamCache.Assign(teamID, heroID, seat, () => calls.Add("ok"), () => calls.Add("fail")));
        client.WaitFor(() => calls.Count > 0, "the assignment");
        client.Host.StepFrames(3);
        return calls;
    }

    [Fact]
    public void TheChainLoadsThirtyHeroesOverTwoPagesAndTheSeatedAdvisers()
    {
        Assert.Equal(30, client.Host.Run(() => Main.heroCache.GetAll(0).Length));
        Assert.Equal(2, client.Http.Endpoints.Count(e => e == "get_heroes.php"));
        // The newest stamp among the thirty rows, 10 + 29, and not the server's LastStamp of 40.
        Assert.Equal(39, client.Host.Run(() => Main.heroCache.GetLastDateCheck()));
        var advisers = client.Host.Run(() => Main.teamCache.Get(Team.TEAM_ID_COUNCIL));
        Assert.Equal(2, advisers.GetHeroID(1));
        Assert.Equal(12 + 24, advisers.GetDef());
        Assert.Equal(24, advisers.GetSkillPower(HeroDetails.SKILL_ID_COUNCIL_DEF));
        // The raid team has no row on the server. The cache still gives back a team, whose empty
        // seats read as 0.
        Assert.Equal(0, client.Host.Run(() => Main.teamCache.Get(Team.TEAM_ID_RAID).GetHeroID(1)));
        // The player's DEF already carries the advisers' share, on top of the base (a new city has no citizens).
        Assert.Equal(25 + 36, client.Host.Run(() => Main.userStats.GetDef()));
    }

    [Fact]
    public void SeatingAnAdviserRaisesTheStatsByItsPowerAndItsSkill()
    {
        // Read before the seating, because the test compares the change and not a fixed total.
        int atk = client.Host.Run(() => Main.userStats.GetAtk());
        double power = client.Host.Run(() => HeroDetails.Get(210).GetOverallPower());
        Assert.Equal(73, power);
        Assert.Equal(["ok"], Assign(Team.TEAM_ID_COUNCIL, 210, 2));
        Assert.Equal(atk + power, client.Host.Run(() => Main.userStats.GetAtk()));
        Assert.Equal(0.2, client.Host.Run(() => Main.teamCache.Get(1).GetSkillPower(HeroDetails.SKILL_ID_COUNCIL_BASE_TAP_DAMAGE)), 6);

        // Dorozev's gas skill shows on the stats screen as a higher maximum gas.
        Assert.Equal(["ok"], Assign(Team.TEAM_ID_COUNCIL, 1, 3));
        client.Host.CityClick("Link_stats");
        client.WaitForScene("stats");
        Assert.Equal("120/132", client.Host.LabelText("GasText"));
    }

    [Fact]
    public void AHeroMovesBetweenSeatsAndPushesOutWhoeverSatThere()
    {
        // The constructor put hero 2 in seat 1. Moving him to seat 4 must empty seat 1, and hero 3
        // then takes seat 4 without hero 2 returning to seat 1.
        Assert.Equal(["ok"], Assign(1, 2, 4));
        var team = client.Host.Run(() => Main.teamCache.Get(1));
        Assert.Equal((0, 2), (team.GetHeroID(1), team.GetHeroID(4)));
        Assert.Equal(["ok"], Assign(1, 3, 4));
        team = client.Host.Run(() => Main.teamCache.Get(1));
        Assert.Equal((0, 3), (team.GetHeroID(1), team.GetHeroID(4)));
    }

    [Theory]
    [InlineData(1, 603, 1)] // not recruited
    [InlineData(1, 5, 1)]   // a PvP attacker in the advisers
    [InlineData(3, 5, 9)]   // no ninth seat
    [InlineData(3, 5, 0)]
    [InlineData(5, 5, 1)]   // no fifth team
    public void SeatsTheServerRefuses(int teamID, int heroID, int seat)
    {
        // The serialized text covers the whole team, so a refused request that still altered
        // another seat would show. Team 5 doesn't exist on the server, yet the cache returns an
        // object for it.
        var before = client.Host.Run(() => Main.teamCache.Get(teamID).Serialize());
        Assert.Equal(["fail"], Assign(teamID, heroID, seat));
        Assert.Equal(before, client.Host.Run(() => Main.teamCache.Get(teamID).Serialize()));
    }

    [Fact]
    public void WornEquipmentAddsToTheTotalsAndTheEquipmentPower()
    {
        // Written on the server after the client has signed in. The equip requests below are
        // judged against this state.
        var items = server.Accounts.All.Single().State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        items.Stacks[40119] = new ItemStack { Qty = 1, LastUpdated = 999 };
        items.Stacks[41030] = new ItemStack { Qty = 1, LastUpdated = 999 };
        int atk = client.Host.Run(() => Main.userStats.GetAtk());
        var log = new List<string>();
        client.Host.Run(() =>
        {
            Main.userStats.Equip(40119, 1, () => log.Add("equipped"), () => log.Add("equip failed"));
            Main.userStats.Equip(41030, 1, () => log.Add("equipped"), () => log.Add("equip failed"));
            Main.userStats.Reload(() => log.Add("reloaded"), () => log.Add("reload failed"));
        });
        // Three calls go out together and each logs one result. The fixed order in the next check
        // also proves that they finish in the order they were made.
        client.WaitFor(() => log.Count == 3, "the equipment");
        Assert.Equal(["equipped", "equip failed", "reloaded"], log);
        // The 100 is the third entry of the equipment array checked below, the place that holds
        // ATK. The refused item 41030 adds nothing.
        Assert.Equal(atk + 100, client.Host.Run(() => Main.userStats.GetAtk()));
        Assert.Equal("[0,0,100,0,30,20]", client.Host.Run(() => Main.userStats.GetEquipPower()!.ToJsonString()));
    }
}
