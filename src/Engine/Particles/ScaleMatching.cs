using System.Numerics;

namespace Gravelume.Engine.Particles;

/// <summary>Scale helpers for effects that must stay the size of the interface around them.</summary>
public static class ScaleMatching
{
    /// <summary>
    /// The magnitude of <paramref name="target"/> on each axis with the sign of <paramref name="own"/>,
    /// so an effect mirrored on purpose stays mirrored when it takes its parent's scale.
    /// </summary>
    public static Vector3 KeepSign(Vector3 own, Vector3 target) =>
        new(Signed(own.X, target.X), Signed(own.Y, target.Y), Signed(own.Z, target.Z));

    private static float Signed(float own, float target) => own < 0 ? -MathF.Abs(target) : MathF.Abs(target);
}
