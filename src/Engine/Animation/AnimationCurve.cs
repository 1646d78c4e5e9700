/*
 * Gives a value for a time from a set of keys: the constructor filters and sorts them once, and
 * Evaluate relies on that order to find the surrounding pair by halving.
 */
namespace Gravelume.Engine.Animation;

public readonly record struct Keyframe(float Time, float Value);

/// <summary>Keyframes in time order, read with linear interpolation (or held, for on/off values).</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(IEnumerable<Keyframe> keyframes, bool stepped = false)
    {
        // The sort is stable, so keys sharing a time keep their given order.
        keys = keyframes.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
        Stepped = stepped;
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public bool Stepped { get; }
    public float Length => keys.Length == 0 ? 0 : keys[^1].Time;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            // Keeps keys[lo].Time <= time < keys[hi].Time; among keys with equal times the last
            // one becomes lo.
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Stepped || b.Time <= a.Time) return a.Value;
        // Keys (1, 10) and (3, 20) at time 1.5 give t = 0.25 and the value 12.5.
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * t;
    }
}
