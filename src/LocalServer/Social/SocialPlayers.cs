using Gravelume.Game.Pvp;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Pvp;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>Finds a player of the shared world by friend code and writes their public card.</summary>
public static class SocialPlayers
{
    public static GameAccount? Account(EndpointCall call, string code) =>
        code.Length == 0 ? null : call.Accounts.All.FirstOrDefault(a => a.FriendCode == code);

    public static SimulatedPlayer? Simulated(EndpointCall call, string code) =>
        call.Accounts.World.ByCode(code);

    public static bool Exists(EndpointCall call, string code) => Simulated(call, code) is not null || Account(call, code) is not null;

    public static string Name(EndpointCall call, string code) =>
        Simulated(call, code)?.Name ?? Account(call, code)?.Username ?? "";

    /// <summary>The card text, or null for a code nobody holds.</summary>
    public static string? Profile(EndpointCall call, string code)
    {
        var simulated = Simulated(call, code);
        if (simulated is not null)
            return new PlayerProfile(simulated.Name, 0, "", 0, simulated.Level, simulated.FriendCode,
                PvpCache.GetRankForWins(simulated.LifetimeWins), simulated.LifetimeWins, simulated.Avatar).Serialize();
        var account = Account(call, code);
        if (account is null)
            return null;
        var pvp = account.State<PvpState>(PvpModule.PVP_KEY);
        var stats = account.State<StatsState>(EconomyAccounts.STATS_KEY);
        return new PlayerProfile(account.Username, 0, "", 0, account.Level, account.FriendCode, pvp.Rank, pvp.LifetimeWins, stats.Avatar).Serialize();
    }
}
