/*
 * Turns a tap into a two-step scale pulse. Bulge tweens from the current scale up to targetBulge,
 * then Update sees that size reached and tweens back to 1, with Tap as the completion callback
 * that runs onButtonTap. FixedUpdate advances the tween, and bEnlarge marks the growing half;
 * CdIcon calls Bulge directly, without a tap.
 */
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>Makes a button pulse when tapped, and can run an action when the pulse ends.</summary>
public class BulgeButton : Component
{
    public delegate void OnBulgeButtonTap();

    const float PULSE_HALF_DURATION = 0.1f;

    public OnBulgeButtonTap? onButtonTap;
    public TweenHandler? tweenHandler;
    public float targetBulge = 1.2f;
    public bool bEnlarge;

    protected override void Awake()
    {
        tweenHandler = new TweenHandler(GameObject);
        GetComponent<Button>()?.OnClick.AddListener(OnTap);
    }

    public void OnTap()
    {
        // A tap during a running pulse is dropped, so quick taps do not restart it.
        if (tweenHandler != null && tweenHandler.IsComplete())
            Bulge();
    }

    public void Bulge()
    {
        tweenHandler ??= new TweenHandler(GameObject);
        bEnlarge = true;
        var scale = Transform.LocalScale;
        tweenHandler.transition = TweenHandler.TRANSITION_LINEAR;
        tweenHandler.SetScale(scale.X, scale.Y, scale.Z);
        tweenHandler.SetTargetScale(targetBulge, targetBulge, targetBulge, PULSE_HALF_DURATION);
    }

    public void Tap() => onButtonTap?.Invoke();

    public void Reset()
    {
        bEnlarge = false;
        if (tweenHandler == null)
            return;
        tweenHandler.SetTargetScale(1, 1, 1, 0);
        tweenHandler.SetScale(1, 1, 1);
        tweenHandler.onCompleteCallback = null;
    }

    protected override void Update()
    {
        // The growing half ends only when X equals targetBulge exactly; at 1.19 of 1.2 it still
        // waits.
        if (!bEnlarge || tweenHandler == null || Transform.LocalScale.X != targetBulge)
            return;
        bEnlarge = false;
        tweenHandler.SetTargetScale(1, 1, 1, PULSE_HALF_DURATION);
        tweenHandler.onCompleteCallback = Tap;
    }

    protected override void FixedUpdate() => tweenHandler?.Tick();
}
