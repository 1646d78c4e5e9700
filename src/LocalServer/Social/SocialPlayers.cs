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

    /// <summary>The card text, gang and standing included as the gangs write it, or null for a code nobody holds.</summary>
    public static string? Profile(EndpointCall call, string code) =>
        GangWorld.PlayerByCode(call, code) is { } playerID ? GangWorld.ProfileOf(call, playerID) : null;
}
