namespace Gravelume.Engine.Animation;

/// <summary>One keyframed property of the animated object or of a child found by its path.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>A method called by name on the animated object's components when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>
/// A named animation state authored as data: tracks of keyframes, a duration, looping, and events.
/// Built with the fluent <see cref="Track(string, AnimatedProperty, (float, float)[])"/> and <see cref="Event"/> calls.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track on the object at <paramref name="path"/> ("" for the animated object itself).</summary>
    public AnimationClip Track(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        var curve = new AnimationCurve(keys.Select(k => new Keyframe(k.time, k.value)), stepped: property == AnimatedProperty.Active);
        tracks.Add(new AnimationTrack(path ?? "", property, curve));
        return this;
    }

    public AnimationClip Track(AnimatedProperty property, params (float time, float value)[] keys) => Track("", property, keys);

    /// <summary>Calls <paramref name="method"/> with no argument, or one int, float or string.</summary>
    public AnimationClip Event(float time, string method, object? argument = null)
    {
        if (argument is not (null or int or float or string))
            throw new ArgumentException("An event argument is an int, a float or a string.", nameof(argument));
        events.Add(new AnimationEvent(Math.Clamp(time, 0, Duration), method, argument));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
