using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;

namespace Gravelume.Game.UI;

/// <summary>
/// A pooled screen effect: its caller places it, it plays through its animation's events or its own tween, and it
/// hands itself back to its pool when it is done. The fights' skill effects are all of this shape, so a new one adds
/// a class and a template, not machinery.
/// </summary>
public abstract class PooledFX<T> : PooledComponent<T> where T : PooledFX<T>, IPooled<T>
{
    /// <summary>How long an effect that freezes on its last frame stays there before it goes back to its pool.</summary>
    public const float FROZEN_HOLD = 1f;

    public AnimationPlayer? animator;
    public ParticleEmitter? particles;

    /// <summary>Made by the effects that fade by tween; stepped once per fixed step.</summary>
    public TweenHandler? tweenHandler;

    private TweenHandler.OnTweenHandlerComplete? playEnd, hide;
    private float hold;

    /// <summary>Under a layer (or where it hangs), at a point of it, flat on the screen, shown.</summary>
    protected void ShowAt(GameObject? layer, float x, float y)
    {
        if (layer is not null)
            GameObject.SetParent(layer);
        Transform.LocalPosition = new Vector3(x, y, 0);
        GameObject.SetActive(true);
    }

    /// <summary>Switches the animation player on and plays a state from its start.</summary>
    protected void PlayState(string state)
    {
        if (animator is null)
            return;
        animator.Enabled = true;
        animator.Play(state);
    }

    /// <summary>The animation player off, so its last frame stays on screen, and back to the pool a second later.</summary>
    protected void FreezeThenHide()
    {
        if (animator is not null)
            animator.Enabled = false;
        Invoke(nameof(HideUI), FROZEN_HOLD);
    }

    /// <summary>Turned at once, then it grows from nothing in 0.1 s and fades in to 0.7 in 0.15 s.</summary>
    protected void PopIn(float angle, float holdSeconds)
    {
        var tween = tweenHandler ??= new TweenHandler(GameObject);
        playEnd ??= PlayEnd;
        hold = holdSeconds;
        tween.SetDelay(0);
        tween.SetRotationZ(angle);
        tween.SetScale(0, 0, 0);
        tween.SetTargetScale(1, 1, 0, 0.1f);
        tween.SetAlpha(0);
        tween.SetTargetAlpha(0.7f, 0.15f);
        tween.onCompleteCallback = playEnd;
    }

    /// <summary>After its hold it shrinks to half and fades out in 1 s, then goes back to its pool.</summary>
    public void PlayEnd()
    {
        var tween = tweenHandler!;
        hide ??= HideUI;
        tween.SetDelay(hold);
        tween.SetTargetScale(0.5f, 0.5f, 0, 1);
        tween.SetTargetAlpha(0, 1);
        tween.onCompleteCallback = hide;
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();

    public override void OnPoolCleanup()
    {
        CancelInvoke();
        animator?.Stop();
        if (tweenHandler is not null)
        {
            tweenHandler.onCompleteCallback = null;
            tweenHandler.SetDelay(0);
        }
    }
}
