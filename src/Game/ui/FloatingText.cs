/*
 * Sets up a tween for a two-stage float: Rise lifts the text from its start point, and its
 * completion callback is where the caller starts Fade, which waits, then fades the text out while
 * it drifts on.
 */
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>The float both floating texts share.</summary>
public static class FloatingText
{
    public const float RISE = 320f;
    public const float RISE_TIME = 0.25f;
    public const float HOLD_TIME = 1f;
    public const float FADE_TIME = 1f;
    public const float DRIFT = 100f;

    public static readonly Color TEXT_COLOR = new(1f, 0.86f, 0.45f, 1f);

    public static void Rise(Component owner, TweenHandler tween, float posX, float posY, TweenHandler.OnTweenHandlerComplete onRisen)
    {
        // A pooled text can come back with its alpha at zero, so the start state is set again
        // before the target; from posY 100 it rises to 420.
        tween.SetPos(posX, posY);
        tween.SetAlpha(1);
        tween.SetScale(1, 1, 1);
        tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        tween.moveDuration = RISE_TIME;
        tween.SetTargetPos(posX, posY + RISE);
        tween.onCompleteCallback = onRisen;
    }

    public static void Fade(TweenHandler tween, TweenHandler.OnTweenHandlerComplete onFaded)
    {
        tween.SetDelay(HOLD_TIME);
        tween.alphaTransition = TweenHandler.TRANSITION_LINEAR;
        tween.SetTargetAlpha(0, FADE_TIME);
        tween.transition = TweenHandler.TRANSITION_EASE_OUT;
        tween.moveDuration = FADE_TIME;
        tween.DisplaceTargetPos(0, DRIFT);
        tween.onCompleteCallback = onFaded;
    }
}
