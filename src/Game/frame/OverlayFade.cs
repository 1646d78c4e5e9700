namespace Gravelume.Game.Frame;

/// <summary>
/// One transparency channel with a start delay, a duration and a one-shot completion, advanced by its owner at the
/// fixed step. Drives the now-loading overlay.
/// </summary>
public sealed class OverlayFade
{
    private float delay;
    private float from;
    private float to;
    private float duration;
    private float elapsed;
    private Action? onComplete;

    public bool IsRunning { get; private set; }

    /// <summary>The value the channel shows now.</summary>
    public float Alpha { get; set; }

    public void Stop()
    {
        IsRunning = false;
        onComplete = null;
    }

    /// <summary>After <paramref name="startDelay"/> s, goes from the current value to <paramref name="target"/>.</summary>
    public void Start(float startDelay, float target, float seconds, Action? completion)
    {
        delay = Math.Max(0, startDelay);
        from = Alpha;
        to = target;
        duration = Math.Max(0, seconds);
        elapsed = 0;
        onComplete = completion;
        IsRunning = true;
    }

    public void Advance(float dt)
    {
        if (!IsRunning)
            return;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0)
                return;
            dt = -delay;
            delay = 0;
            from = Alpha;
        }
        elapsed += dt;
        var t = duration <= 0 ? 1 : Math.Clamp(elapsed / duration, 0, 1);
        Alpha = from + (to - from) * t;
        if (t >= 1)
        {
            IsRunning = false;
            var done = onComplete;
            onComplete = null;
            done?.Invoke();
        }
    }
}
