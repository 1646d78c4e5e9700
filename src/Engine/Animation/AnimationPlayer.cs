using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravelume.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/> states on its object and the children the tracks name:
/// from a normalized start time, at a speed, looping or holding the last frame; can stop, or freeze on
/// the current frame. Events call a method by name on the object's components as playback passes them.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    // Keyed without building a string, and with the receiver bound as a delegate, so a warm event allocates nothing.
    // What receives an event depends on the receiver's type alone: found once for every player, not once for each of
    // the many a pool of effects makes (each lookup walks the type's methods).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, Type?), Action<Component, object?>?> receivers = new();
    private AnimationClip? current;
    private GameObject?[] targets = [];
    private readonly Dictionary<AnimationClip, GameObject?[]> resolved = new();
    private float time;
    private bool playing;
    private bool firstStep;
    private int generation;

    public float Speed { get; set; } = 1f;

    /// <summary>Held on the current frame: time does not advance until <see cref="Unfreeze"/>.</summary>
    public bool IsFrozen { get; private set; }

    public bool IsPlaying => playing && current != null;

    public string? CurrentState => current?.Name;

    /// <summary>Playback position as a fraction of the state's duration (counting loops for looping states).</summary>
    public float NormalizedTime => current == null || current.Duration <= 0 ? 0 : time / current.Duration;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        states[clip.Name] = clip;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public IEnumerable<string> StateNames => states.Keys;

    /// <summary>Starts a state from a point of it (0 its start, 1 its end); false when no such state exists.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            Host.Log.Warn($"{GameObject.Name} has no animation state '{state}'");
            return false;
        }
        current = clip;
        generation++;
        ResolveTargets(clip);
        time = clip.Duration * (float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0);
        if (!clip.Loop) time = Math.Min(time, clip.Duration);
        playing = true;
        IsFrozen = false;
        firstStep = true;
        Sample();
        return true;
    }

    /// <summary>Stops playback; the properties keep the values they had.</summary>
    public void Stop()
    {
        playing = false;
        IsFrozen = false;
        generation++;
    }

    public void Freeze() => IsFrozen = true;

    public void Unfreeze() => IsFrozen = false;

    /// <summary>Jumps to a time of the current state and applies it at once, without firing events.</summary>
    public void Seek(float normalizedTime)
    {
        if (current == null) return;
        time = current.Duration * Math.Max(0, normalizedTime);
        if (!current.Loop) time = Math.Min(time, current.Duration);
        Sample();
    }

    protected internal override void Update()
    {
        if (!playing || current == null || IsFrozen) return;
        var clip = current;
        float dt = Host.Time.DeltaTime * Speed;
        if (!float.IsFinite(dt)) return;
        float from = time;
        float to = time + dt;
        bool inclusiveStart = firstStep;
        firstStep = false;

        if (clip.Duration <= 0)
        {
            FireEvents(clip, -1f, 0f, true);
            if (!clip.Loop) playing = false;
            return;
        }

        if (!clip.Loop && to >= clip.Duration)
        {
            time = clip.Duration;
            Sample();
            playing = false;
            if (dt >= 0) FireEvents(clip, from, clip.Duration, inclusiveStart);
            return;
        }

        if (to < 0) to = clip.Loop ? clip.Duration + (to % clip.Duration) : 0;
        time = to;
        Sample();
        if (dt > 0) FireLoopedEvents(clip, from, to, inclusiveStart);
    }

    private void FireLoopedEvents(AnimationClip clip, float from, float to, bool inclusiveStart)
    {
        if (!clip.Loop || Math.Floor(from / clip.Duration) == Math.Floor(to / clip.Duration))
        {
            FireEvents(clip, Wrap(from, clip), Wrap(from, clip) + (to - from), inclusiveStart);
            return;
        }
        // The step crosses one or more loop ends: finish this pass, then the whole passes, then the start of the last.
        int gen = generation;
        float local = Wrap(from, clip);
        FireEvents(clip, local, clip.Duration, inclusiveStart);
        int wholePasses = (int)Math.Min(2, Math.Floor(to / clip.Duration) - Math.Floor(from / clip.Duration) - 1);
        for (int i = 0; i < wholePasses && gen == generation; i++) FireEvents(clip, 0, clip.Duration, true);
        if (gen == generation) FireEvents(clip, 0, Wrap(to, clip), true);
    }

    private static float Wrap(float t, AnimationClip clip) => clip.Loop ? t % clip.Duration : t;

    /// <summary>Events in (from, to], or [from, to] on the first step after Play.</summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool inclusiveStart)
    {
        int gen = generation;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool after = inclusiveStart ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            Send(e);
            // An event that started another state (or stopped this one) ends this state's events.
            if (gen != generation || IsDestroyed) return;
        }
    }

    private void Send(AnimationEvent e)
    {
        var comps = GameObject.Components;
        bool found = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c == this || !c.IsActiveAndEnabled) continue;
            var receiver = FindReceiver(c.GetType(), e.Method, e.Argument);
            if (receiver == null) continue;
            found = true;
            try
            {
                receiver(c, e.Argument);
            }
            catch (Exception ex)
            {
                Host.Log.Error($"animation event {e.Method} on {GameObject.Name}", ex);
            }
        }
        if (!found) Host.Log.Warn($"animation event {e.Method} on {GameObject.Name} has no receiver");
    }

    /// <summary>
    /// The method an event calls on a component of <paramref name="type"/>, bound once as a delegate: effects fire
    /// events every few frames, and a call through reflection would box its argument and build an array each time.
    /// </summary>
    private static Action<Component, object?>? FindReceiver(Type type, string name, object? argument)
    {
        var key = (type, name, argument?.GetType());
        if (receivers.TryGetValue(key, out var cached)) return cached;
        MethodInfo? best = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != name || m.ContainsGenericParameters) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && best == null) best = m;
            else if (ps.Length == 1 && argument != null && Accepts(ps[0].ParameterType, argument)) best = m;
        }
        Action<Component, object?>? receiver = null;
        if (best != null)
        {
            var parameters = best.GetParameters();
            var binder = parameters.Length == 0
                ? typeof(AnimationPlayer).GetMethod(nameof(BindPlain), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(best.DeclaringType!)
                : typeof(AnimationPlayer).GetMethod(nameof(BindWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(best.DeclaringType!, parameters[0].ParameterType);
            receiver = (Action<Component, object?>)binder.Invoke(null, [best])!;
        }
        receivers[key] = receiver;
        return receiver;
    }

    private static Action<Component, object?> BindPlain<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (c, _) => call((T)(object)c);
    }

    private static Action<Component, object?> BindWithArgument<T, P>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, P>>();
        return (c, argument) => call((T)(object)c, Argument<P>(argument));
    }

    // An int written in a clip reaches a float parameter as that number; anything else as it is.
    private static P Argument<P>(object? argument)
    {
        if (typeof(P) == typeof(float) && argument is int i)
        {
            float f = i;
            return Unsafe.As<float, P>(ref f);
        }
        return (P)argument!;
    }

    private static bool Accepts(Type parameter, object argument) =>
        parameter == argument.GetType() || (parameter == typeof(float) && argument is int) || parameter == typeof(object);

    private void ResolveTargets(AnimationClip clip)
    {
        // Pooled effects play the same states again and again: the objects a state's tracks found last time
        // are kept while they all still exist, so a replay looks nothing up (and allocates nothing).
        if (resolved.TryGetValue(clip, out var cached) && AllAlive(cached))
        {
            targets = cached;
            return;
        }
        var found = new GameObject?[clip.Tracks.Count];
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var path = clip.Tracks[i].Path;
            found[i] = string.IsNullOrEmpty(path) ? GameObject : GameObject.Find(path);
        }
        resolved[clip] = found;
        targets = found;
    }

    private static bool AllAlive(GameObject?[] objects)
    {
        foreach (var o in objects)
            if (!o.IsAlive()) return false;
        return true;
    }

    private void Sample()
    {
        var clip = current;
        if (clip == null) return;
        float t = clip.Loop && clip.Duration > 0 ? time % clip.Duration : time;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive()) continue;
            var track = clip.Tracks[i];
            Apply(target!, track.Property, track.Curve.Evaluate(t));
        }
    }

    private static void Apply(GameObject target, AnimatedProperty property, float value)
    {
        var tr = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX:
                tr.AnchoredPosition = new Vector2(value, tr.AnchoredPosition.Y);
                break;
            case AnimatedProperty.PositionY:
                tr.AnchoredPosition = new Vector2(tr.AnchoredPosition.X, value);
                break;
            case AnimatedProperty.ScaleX:
                tr.LocalScale = tr.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                tr.LocalScale = tr.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleXY:
                tr.LocalScale = new Vector3(value, value, tr.LocalScale.Z);
                break;
            case AnimatedProperty.RotationZ:
                tr.LocalRotationZ = value;
                break;
            case AnimatedProperty.SizeX:
                tr.SizeDelta = new Vector2(value, tr.SizeDelta.Y);
                break;
            case AnimatedProperty.SizeY:
                tr.SizeDelta = new Vector2(tr.SizeDelta.X, value);
                break;
            case AnimatedProperty.GroupAlpha:
                (target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>()).Alpha = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                var g = target.GetComponent<Graphic>();
                if (g == null) break;
                var c = g.Color;
                g.Color = property switch
                {
                    AnimatedProperty.ColorR => c with { R = value },
                    AnimatedProperty.ColorG => c with { G = value },
                    AnimatedProperty.ColorB => c with { B = value },
                    _ => c with { A = value },
                };
                break;
            case AnimatedProperty.FillAmount:
                var image = target.GetComponent<Image>();
                if (image != null) image.FillAmount = value;
                break;
            case AnimatedProperty.Active:
                bool on = value > 0.5f;
                if (target.ActiveSelf != on) target.SetActive(on);
                break;
        }
    }
}
