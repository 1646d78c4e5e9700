using Gravelume.Engine;
using Gravelume.Game.Expeditions;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Expeditions;
using Gravelume.Tests.Store;

namespace Gravelume.Tests.Expeditions;

/// <summary>
/// A signed-in player in the city with the simulated videos, the local server on a clock of its own that the test
/// moves along with the client's.
/// </summary>
internal sealed class ScavengeSession : IDisposable
{
    public StoreSession S { get; }
    private double serverNow = 1_800_000_000;

    public ScavengeSession(string name = "Scout")
    {
        S = new StoreSession(name);
        S.Server.Now = () => serverNow;
    }

    public void Dispose() => S.Dispose();

    public HeadlessHost Host => S.Host;
    public double ServerNow => serverNow;

    public ScavengeScript Screen => S.Get(() => Host.FindObjectOfType<ScavengeScript>()!);

    /// <summary>Moves both clocks on, as time passing for a player who is away from the screen.</summary>
    public void Advance(double seconds)
    {
        serverNow += seconds;
        ((ManualClock)Host.Clock).Advance(seconds);
    }

    public void SetBoard(int level, int morale, IReadOnlyDictionary<int, int> offers, IReadOnlyDictionary<int, string>? slots = null, double? lastRefresh = null)
    {
        S.Server.WithAccount(S.UserID, a =>
        {
            var stats = a.State<StatsState>(EconomyAccounts.STATS_KEY);
            stats.Level = level;
            stats.Morale = morale;
            var board = a.State<ScavengeState>(ExpeditionsModule.STATE_KEY);
            board.LastRefresh = lastRefresh ?? serverNow;
            board.Offers = offers.ToDictionary();
            board.Slots = slots?.ToDictionary() ?? new();
        });
    }

    public ScavengeState ServerBoard()
    {
        ScavengeState? state = null;
        S.Server.WithAccount(S.UserID, a => state = a.State<ScavengeState>(ExpeditionsModule.STATE_KEY));
        return state!;
    }

    public double ServerGems()
    {
        double gems = 0;
        S.Server.WithAccount(S.UserID, a => gems = a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems);
        return gems;
    }

    public int ServerMorale()
    {
        int morale = 0;
        S.Server.WithAccount(S.UserID, a => morale = a.State<StatsState>(EconomyAccounts.STATS_KEY).Morale);
        return morale;
    }

    /// <summary>Opens the scavenge screen from the city and waits for its board.</summary>
    public void Open()
    {
        Host.Click("Link_scavenge");
        S.Client.WaitForScene("scavenge");
        WaitIdle();
        S.WaitFor(() => S.Get(() => Host.FindObjectOfType<ScavengeScript>()?.state > 0), "the scavenge board");
        Host.StepSeconds(0.6f);
    }

    public void WaitIdle() => S.WaitFor(() => S.Get(() => !S.Main.scavengeMissionCache.bHttpPost && !S.Main.loadingScreen.ActiveSelf),
        "the scavenge request");

    /// <summary>The value of a field the last post to the endpoint carried.</summary>
    public string SentField(string endpoint, string field) =>
        S.Client.Http.Sent.Last(s => s.Endpoint == endpoint).Fields.First(f => f.Name == field).Text ?? "";

    public string Text(string name) => Host.LabelText(name);
}
