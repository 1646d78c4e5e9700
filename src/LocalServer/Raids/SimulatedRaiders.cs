namespace Gravelume.LocalServer.Raids;

/// <summary>
/// The other survivors of the local server: they own public raids, join the player's public ones and attack on
/// the server's clock.
/// </summary>
public static class SimulatedRaiders
{
    public static readonly (string Name, string Code)[] All =
    [
        ("Marrow Jane", "SIMR7QKA"),
        ("Ace Calloway", "SIMB4ACE"),
        ("Dusty Holloway", "SIMD8HLW"),
        ("Vex Marrick", "SIMV3XSP"),
        ("Tin Cup Tanaka", "SIMT2NKA"),
        ("Old Man Pruitt", "SIMP9RTT"),
        ("Greta Scrapjaw", "SIMG5SJW"),
        ("Lefty Okafor", "SIML6OKF"),
        ("Sable Ruiz", "SIMS4RZZ"),
        ("Boone the Butcher", "SIMB7BCH"),
        ("Kit Marlowe", "SIMK3MRL"),
        ("Hazel Two-Shot", "SIMH2SHT"),
    ];

    public static bool IsSimulated(string userCode) => All.Any(r => r.Code == userCode);
}
