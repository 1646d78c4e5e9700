/*
 * Sets up a local server, an account and a signed-in client for the screen tests. The constructor
 * registers the account, runs the caller's seed on the server, then opens a second client that
 * loads the result. The static helpers write straight to the server's state, so they belong inside
 * the seed, before that load. Open then takes the client to a screen.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Heroes;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Heroes;

/// <summary>
/// A player made on the local server, given heroes, items and a level there, then signed in again so the loading
/// chain brings all of it to the client.
/// </summary>
public sealed class SeededPlayer : IDisposable
{
    // Item stamps past every check the client has made, so the sign-in's item reload brings them.
    private const double ITEM_STAMP = 2_000_000_000;

    private readonly MemoryPreferences preferences = new();
    private readonly string folder = Directory.CreateTempSubdirectory("gravelume-hero-screens-").FullName;

    public LocalGameServer Server { get; } = new();
    public GameClient Client { get; }

    public SeededPlayer(string name, Action<GameAccount> seed)
    {
        Server.Start();
        // The first client is disposed before the seed runs, so it is no longer connected while
        // the account changes.
        using (var first = new GameClient(Server, folder, preferences))
            first.RegisterNewAccount(name);
        seed(Server.Accounts.All.Single());
        Client = new GameClient(Server, folder, preferences);
        Client.WaitForScene("urban_zone");
    }

    public MainThread Main => Client.Main;

    /// <summary>
    /// Each call moves the account's counter on, so heroes get rising stamps: from a counter of 0
    /// the first gets 11, the second 12. Giving the same hero again replaces the row.
    /// </summary>
    public static void GiveHero(GameAccount account, int heroID, int rank)
    {
        var state = account.State<HeroesState>(HeroesAccounts.HEROES_KEY);
        state.LastStamp += 1;
        state.Heroes[heroID] = new HeroRow { Rank = rank, LastUpdated = 10 + state.LastStamp };
    }

    /// <summary>
    /// Sets the quantity; a second call for the same item replaces the stack and doesn't add to it.
    /// </summary>
    public static void GiveItem(GameAccount account, int itemID, int qty) =>
        account.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[itemID] = new ItemStack { Qty = qty, LastUpdated = ITEM_STAMP };

    /// <summary>
    /// Writes the seat without the checks an assignment request goes through, so the caller must
    /// pick an owned hero of the right team.
    /// </summary>
    public static void Seat(GameAccount account, int teamID, int seat, int heroID)
    {
        var teams = account.State<HeroesState>(HeroesAccounts.HEROES_KEY).Teams;
        if (!teams.TryGetValue(teamID, out var seats))
            teams[teamID] = seats = new TeamSeats { LastUpdated = 5 };
        seats.Seats[seat] = heroID;
    }

    public static void SetLevel(GameAccount account, int level) => account.State<StatsState>(EconomyAccounts.STATS_KEY).Level = level;

    /// <summary>
    /// The link may carry an argument, as in team_edit:2, while the scene is the bare name. Clicks
    /// should wait until the shade is gone and the short step has run.
    /// </summary>
    public void Open(string link, string scene)
    {
        Client.Host.Run(() => Main.GoToLink(link));
        Client.WaitForScene(scene);
        Client.WaitForLoadingShade();
        Client.Host.StepSeconds(0.4f);
    }

    public void Dispose()
    {
        Client.Dispose();
        Server.Stop();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
