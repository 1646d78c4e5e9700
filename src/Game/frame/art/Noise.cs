namespace Gravelume.Game.Frame.Art;

/// <summary>
/// Hash-based noise for generated content. Pictures and sounds must come out the same on every run
/// and every machine, so they use this pure function instead of the game's random generator.
/// </summary>
public static class Noise
{
    public static uint Hash(uint a, uint b, uint seed)
    {
        uint h = seed * 0x9E3779B1u ^ a * 0x85EBCA77u ^ b * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Hash01(uint a, uint b, uint seed) => (Hash(a, b, seed) >> 8) / 16777216f;

    /// <summary>A value in [-1, 1).</summary>
    public static float Signed(uint a, uint seed) => Hash01(a, 0x5bd1e995u, seed) * 2f - 1f;
}
