/*
 * Runs timed changes of position, scale, alpha and z rotation on one object as four channels, each
 * with its own target, clock and update flag. The SetTarget methods store a target, restart the
 * clock and raise the flag; Tick then moves the flagged channels along an easing curve and writes
 * the result to the object. The plain Set methods write at once. When no flag is left, Tick marks
 * the handler complete and fires the callback one time. Pause, an inactive object and a running
 * delay hold back all channels together.
 */
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Animates one object's position, scale, group transparency and z rotation. Not a component: its owner
/// calls <see cref="Tick"/> once per fixed step, so the clocks are sums of fixed steps in single precision
/// and an animation lands on the same step on every machine.
/// </summary>
public sealed class TweenHandler
{
    public delegate void OnTweenHandlerComplete();

    public const int TRANSITION_LINEAR = 0;
    public const int TRANSITION_EASE_IN_OUT = 1;
    public const int TRANSITION_EASE_IN = 2;
    public const int TRANSITION_EASE_OUT = 3;
    public const int TRANSITION_ELASTIC_OUT = 4;

    public float moveDuration = 0.2f;
    public float scaleDuration = 0.2f;
    public float alphaDuration = 0.2f;
    public float rotationDuration = 1f;
    /// <summary>
    /// Shared by position and scale; alpha and rotation each have their own setting below.
    /// </summary>
    public int transition;
    public int alphaTransition;
    public int rotationTransition;
    public OnTweenHandlerComplete? onCompleteCallback;
    public Vector3 origPos;
    public GameObject gameObject;
    /// <summary>
    /// Holds the position last computed and written, not the destination, which is targetX and
    /// targetY. Its Z is not used when writing.
    /// </summary>
    public Vector3 targetPos;
    public float targetX, targetY;
    public float startAlpha, alphaTime;
    public float targetScaleX = 1, targetScaleY = 1, targetScaleZ = 1;
    public float targetAlpha = 1;
    public float delay;
    public float startRotationZ, targetRotationZ, curRotationZ, rotTime;
    public float startX, startY, moveTime;
    /// <summary>
    /// The handler's own copy of the scale, which the scale channel compares and eases; a scale set
    /// on the transform by other code is not read back.
    /// </summary>
    public Vector3 imageScale;
    public float startScaleX, startScaleY, startScaleZ, scaleTime;
    public float elasticity = 0.5f;
    public bool bHasCanvasGroup;
    public bool bComplete, bPaused;
    public bool bUpdatePos, bUpdateScale, bUpdateAlpha, bUpdateRot;
    public RectTransform rectTransform;
    public CanvasGroup? canvasGroup;

    public TweenHandler(GameObject gameObject)
    {
        this.gameObject = gameObject;
        rectTransform = gameObject.Transform;
        Vector3 position = rectTransform.LocalPosition;
        origPos = targetPos = position;
        targetX = position.X;
        targetY = position.Y;
        imageScale = rectTransform.LocalScale;
        targetScaleX = imageScale.X;
        targetScaleY = imageScale.Y;
        targetScaleZ = imageScale.Z;
        // The group is looked up here once, so one added to the object later is not picked up by
        // itself.
        canvasGroup = gameObject.GetComponent<CanvasGroup>();
        bHasCanvasGroup = canvasGroup != null;
        if (canvasGroup != null)
            targetAlpha = canvasGroup.Alpha;
        curRotationZ = startRotationZ = GetRotationZ();
    }

    // ---- position ----

    public void SetTargetPos(float x, float y)
    {
        // The move starts from where the object is now, so a new target given halfway through a
        // move continues without a jump.
        Vector3 position = rectTransform.LocalPosition;
        startX = position.X;
        startY = position.Y;
        moveTime = 0;
        targetX = x;
        targetY = y;
        bComplete = false;
        bUpdatePos = true;
    }

    public void SetPos(float x, float y)
    {
        // Resets the clock and both targets first; the lines below then turn the move into a jump.
        // bComplete stays false, so if no other channel is running, the next Tick completes and
        // fires the callback.
        SetTargetPos(x, y);
        targetPos.X = startX = x;
        targetPos.Y = startY = y;
        WritePosition();
        bUpdatePos = false;
    }

    public void SetPosX(float x)
    {
        // Setting the target along with the working value keeps a running non-elastic move from
        // pulling this axis back; the other axis goes on moving.
        targetX = targetPos.X = x;
        WritePosition();
    }

    public void SetPosY(float y)
    {
        targetY = targetPos.Y = y;
        WritePosition();
    }

    public void SetToOrigPos() => SetPos(origPos.X, origPos.Y);

    public void GoToOrigPos() => SetTargetPos(origPos.X, origPos.Y);

    public void ResetOrigPos()
    {
        Vector3 position = rectTransform.LocalPosition;
        origPos.X = position.X;
        origPos.Y = position.Y;
    }

    public void DisplaceTargetPos(float dx, float dy)
    {
        Vector3 position = rectTransform.LocalPosition;
        startX = position.X;
        startY = position.Y;
        moveTime = 0;
        // The offset is added to the target, not to the current place, so calls add up: with a
        // target of 100, two calls of 20 end at 140 even if the first move was still under way.
        targetX += dx;
        targetY += dy;
        bComplete = false;
        bUpdatePos = true;
    }

    public void DisplacePos(float dx, float dy)
    {
        // Jumps to the old target plus the offset, so a move under way is cut short at its shifted
        // end.
        targetX += dx;
        targetY += dy;
        targetPos.X = targetX;
        targetPos.Y = targetY;
        WritePosition();
        bComplete = false;
        bUpdatePos = true;
    }

    public Vector3 GetPos() => rectTransform.LocalPosition;

    public float GetTargetX() => targetX;

    public float GetTargetY() => targetY;

    /// <summary>
    /// Keeps the object's own Z, since the handler only animates X and Y.
    /// </summary>
    void WritePosition() =>
        rectTransform.LocalPosition = new Vector3(targetPos.X, targetPos.Y, rectTransform.LocalPosition.Z);

    // ---- scale ----

    public void SetTargetScale(float sx, float sy, float sz, float duration)
    {
        scaleDuration = duration;
        startScaleX = imageScale.X;
        startScaleY = imageScale.Y;
        startScaleZ = imageScale.Z;
        SetTargetScale(sx, sy, sz);
    }

    public void SetTargetScale(float sx, float sy, float sz)
    {
        targetScaleX = sx;
        targetScaleY = sy;
        targetScaleZ = sz;
        scaleTime = 0;
        bComplete = false;
        bUpdateScale = true;
    }

    public void SetScale(float sx, float sy, float sz)
    {
        startScaleX = imageScale.X;
        startScaleY = imageScale.Y;
        startScaleZ = imageScale.Z;
        targetScaleX = sx;
        targetScaleY = sy;
        targetScaleZ = sz;
        imageScale = new Vector3(sx, sy, sz);
        rectTransform.LocalScale = imageScale;
    }

    // ---- transparency ----

    public void SetTargetAlpha(float alpha, float duration)
    {
        targetAlpha = alpha;
        alphaDuration = duration;
        if (canvasGroup != null)
            startAlpha = canvasGroup.Alpha;
        alphaTime = 0;
        bComplete = false;
        bUpdateAlpha = true;
    }

    public void SetAlpha(float alpha)
    {
        // Start and target become equal below, so a fade still flagged as running has no distance
        // left and holds this value.
        if (canvasGroup != null)
            canvasGroup.Alpha = alpha;
        startAlpha = targetAlpha = alpha;
    }

    public float GetTargetAlpha() => targetAlpha;

    // ---- rotation ----

    public void SetRotationZ(float z)
    {
        startRotationZ = GetRotationZ();
        // With the current and target angles equal, a turn under way ends at the next Tick.
        targetRotationZ = curRotationZ = z;
        WriteRotationZ(z);
    }

    public void SetTargetRotationZ(float z)
    {
        targetRotationZ = z;
        // The start is read as 0 to 360 and the turn does not look for the shorter way: from 350
        // to 10 it goes back by 340, while a target of 370 goes forward by 20.
        startRotationZ = GetRotationZ();
        rotTime = 0;
        bComplete = false;
        bUpdateRot = true;
    }

    public void SetTargetRotationZ(float z, float duration)
    {
        rotationDuration = duration;
        SetTargetRotationZ(z);
    }

    /// <summary>The object's z angle on the canvas, read back in 0 to 360 as an angle always is.</summary>
    public float GetRotationZ()
    {
        // Adds up the local angles of the object and its ancestors, then wraps the sum: 370 gives
        // 10 and -30 gives 330.
        float z = 0;
        for (RectTransform? t = rectTransform; t != null; t = t.Parent)
            z += t.LocalRotationZ;
        z %= 360f;
        return z < 0 ? z + 360f : z;
    }

    void WriteRotationZ(float z)
    {
        // Takes the ancestors' turn off the canvas angle to get the local one: 90 on the canvas
        // under parents that add up to 30 is written as 60.
        float parents = 0;
        for (RectTransform? t = rectTransform.Parent; t != null; t = t.Parent)
            parents += t.LocalRotationZ;
        rectTransform.LocalRotationZ = z - parents;
    }

    // ---- control ----

    public void SetElasticity(float e) => elasticity = Math.Clamp(e, 0.01f, 0.99f);

    public void SetDelay(float d)
    {
        // The delay holds back all channels, not just the next one. With no channel running it
        // works as a plain timer that ends in the callback.
        delay = d;
        bComplete = false;
    }

    public void Pause() => bPaused = true;

    public void Resume() => bPaused = false;

    public bool IsComplete() => bComplete;

    /// <summary>Jumps every channel to where it was heading; the callback is dropped, never fired.</summary>
    public void Stop()
    {
        SetPos(targetX, targetY);
        SetScale(targetScaleX, targetScaleY, targetScaleZ);
        SetRotationZ(targetRotationZ);
        SetAlpha(targetAlpha);
        // The first SetScale kept the old scale as the start; this second one makes the start
        // equal to the target too, so an elastic scale still flagged as running stays still.
        SetScale(targetScaleX, targetScaleY, targetScaleZ);
        delay = 0;
        bComplete = false;
        // Flags of scale, alpha and rotation may still be up here. Later Ticks lower them and mark
        // the handler complete, and with no callback left nothing fires.
        onCompleteCallback = null;
    }

    // ---- easing ----

    public static float LinearTween(float t, float s, float d, float duration) => d * t / duration + s;

    /// <summary>
    /// In these curves t is the time elapsed, s the start value and d the change, not the end
    /// value. With s 0, d 100 and a quarter of the duration gone, this gives 6.25.
    /// </summary>
    public static float EaseIn(float t, float s, float d, float duration)
    {
        float p = t / duration;
        return d * p * p + s;
    }

    /// <summary>
    /// Fast first, slow at the end: a quarter of the way through, a change of 100 has already
    /// reached 43.75.
    /// </summary>
    public static float EaseOut(float t, float s, float d, float duration)
    {
        float p = t / duration;
        return -d * p * (p - 2) + s;
    }

    public static float EaseInOut(float t, float s, float d, float duration)
    {
        // u runs from 0 to 2, one unit for each half. For a change of 100, a quarter of the time
        // gives 12.5 and three quarters gives 87.5, so the halves mirror each other.
        float u = t / (duration / 2);
        if (u < 1)
            return d / 2 * u * u + s;
        u--;
        return -d / 2 * (u * (u - 2) - 1) + s;
    }

    public float ElasticOut(float t, float s, float d, float duration)
    {
        float p = t / duration;
        float e = elasticity;
        // Up to p = e the value rises in a straight line and reaches the target at p = e; after
        // that k falls to 1, so it overshoots and comes back to the target at p = 1. With e = 0.5
        // and p = 0.75, k is 1.5 and the value is 1.125 of the change. The divisions need e above
        // zero, which SetElasticity ensures by clamping.
        float k = p <= e ? 1 / e : 1 / e - (p - e) / e;
        return s + d * p * k;
    }

    float Ease(int kind, float t, float s, float d, float duration) => kind switch
    {
        TRANSITION_EASE_IN_OUT => EaseInOut(t, s, d, duration),
        TRANSITION_EASE_IN => EaseIn(t, s, d, duration),
        TRANSITION_EASE_OUT => EaseOut(t, s, d, duration),
        TRANSITION_ELASTIC_OUT => ElasticOut(t, s, d, duration),
        _ => LinearTween(t, s, d, duration),
    };

    // ---- the step ----

    public void Tick()
    {
        // No time passes for a paused or inactive object, so its animation resumes where it stood.
        if (bComplete || bPaused || !gameObject.IsAlive() || !gameObject.ActiveInHierarchy)
            return;
        float dt = gameObject.Host.Time.FixedDeltaTime;

        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0)
                return;
            // The step that uses up the delay also animates, by a full dt; the small overrun is
            // dropped.
            delay = 0;
        }

        if (bUpdatePos)
            TickPosition(dt);
        if (bUpdateScale)
            TickScale(dt);
        if (bUpdateAlpha)
            TickAlpha(dt);
        if (bUpdateRot)
            TickRotation(dt);

        // A non-elastic move, scale or fade lowers its flag one step after it arrives, when it
        // finds itself on target, so completion comes a step later than the last visible change.
        if (bUpdatePos || bUpdateScale || bUpdateAlpha)
        {
            bComplete = false;
            return;
        }
        bComplete = !bUpdateRot;
        if (bUpdateRot)
            return;
        // bComplete is already true when the callback runs, and a SetTarget call inside it sets it
        // back to false so that the next Tick animates again.
        if (onCompleteCallback != null)
        {
            // Cleared before the call, so the callback may chain a new animation with a new callback.
            OnTweenHandlerComplete callback = onCompleteCallback;
            onCompleteCallback = null;
            callback();
        }
    }

    void TickPosition(float dt)
    {
        // The elastic curve crosses the target partway and goes on past it, so only the clock may
        // end it; the equality test further down would stop it at the crossing.
        if (transition == TRANSITION_ELASTIC_OUT)
        {
            moveTime += dt;
            targetPos.X = ElasticOut(moveTime, startX, targetX - startX, moveDuration);
            targetPos.Y = ElasticOut(moveTime, startY, targetY - startY, moveDuration);
            if (moveTime >= moveDuration)
            {
                // The exact target replaces the curve's value on the last step, which also covers
                // a duration of zero, where the curve has divided by zero.
                targetPos.X = targetX;
                targetPos.Y = targetY;
                bUpdatePos = false;
            }
            WritePosition();
            return;
        }

        // Exact comparison works because the step that runs out the clock assigns the target
        // itself.
        if (targetPos.X == targetX && targetPos.Y == targetY)
        {
            bUpdatePos = false;
            return;
        }
        moveTime += dt;
        // Each value is worked out from the start and the elapsed time, not added to the previous
        // one, so rounding errors do not build up in the position. An axis already on target is
        // left alone.
        if (targetPos.X != targetX)
            targetPos.X = moveTime >= moveDuration ? targetX : Ease(transition, moveTime, startX, targetX - startX, moveDuration);
        if (targetPos.Y != targetY)
            targetPos.Y = moveTime >= moveDuration ? targetY : Ease(transition, moveTime, startY, targetY - startY, moveDuration);
        WritePosition();
    }

    void TickScale(float dt)
    {
        if (transition == TRANSITION_ELASTIC_OUT)
        {
            scaleTime += dt;
            if (scaleTime >= scaleDuration)
            {
                imageScale = new Vector3(targetScaleX, targetScaleY, targetScaleZ);
                bUpdateScale = false;
            }
            else
            {
                imageScale = new Vector3(
                    ElasticOut(scaleTime, startScaleX, targetScaleX - startScaleX, scaleDuration),
                    ElasticOut(scaleTime, startScaleY, targetScaleY - startScaleY, scaleDuration),
                    ElasticOut(scaleTime, startScaleZ, targetScaleZ - startScaleZ, scaleDuration));
            }
            rectTransform.LocalScale = imageScale;
            return;
        }

        if (imageScale.X == targetScaleX && imageScale.Y == targetScaleY && imageScale.Z == targetScaleZ)
        {
            bUpdateScale = false;
            return;
        }
        scaleTime += dt;
        // One clock ends all three axes on the same step.
        bool done = scaleTime >= scaleDuration;
        if (imageScale.X != targetScaleX)
            imageScale.X = done ? targetScaleX : Ease(transition, scaleTime, startScaleX, targetScaleX - startScaleX, scaleDuration);
        if (imageScale.Y != targetScaleY)
            imageScale.Y = done ? targetScaleY : Ease(transition, scaleTime, startScaleY, targetScaleY - startScaleY, scaleDuration);
        if (imageScale.Z != targetScaleZ)
            imageScale.Z = done ? targetScaleZ : Ease(transition, scaleTime, startScaleZ, targetScaleZ - startScaleZ, scaleDuration);
        rectTransform.LocalScale = imageScale;
    }

    void TickAlpha(float dt)
    {
        if (canvasGroup == null)
        {
            // Without a group there is nothing to fade, and a flag left up would keep the handler
            // from completing.
            bUpdateAlpha = false;
            return;
        }
        if (alphaTransition == TRANSITION_ELASTIC_OUT)
        {
            alphaTime += dt;
            if (alphaTime >= alphaDuration)
            {
                bUpdateAlpha = false;
                canvasGroup.Alpha = targetAlpha;
            }
            else
            {
                canvasGroup.Alpha = ElasticOut(alphaTime, startAlpha, targetAlpha - startAlpha, alphaDuration);
            }
            return;
        }
        // The group clamps to 0..1, so a target outside that range is reached at its clamped value.
        if (canvasGroup.Alpha == Math.Clamp(targetAlpha, 0f, 1f))
        {
            bUpdateAlpha = false;
            return;
        }
        alphaTime += dt;
        canvasGroup.Alpha = alphaTime >= alphaDuration
            ? targetAlpha
            : Ease(alphaTransition, alphaTime, startAlpha, targetAlpha - startAlpha, alphaDuration);
    }

    void TickRotation(float dt)
    {
        if (targetRotationZ == curRotationZ)
        {
            bUpdateRot = false;
            return;
        }
        rotTime += dt;
        // Reads the angle back from the object, so a non-elastic turn also ends if something else
        // has already brought it to the target.
        curRotationZ = GetRotationZ();
        if (rotationTransition != TRANSITION_ELASTIC_OUT && curRotationZ == targetRotationZ)
        {
            bUpdateRot = false;
            return;
        }
        float z;
        if (rotTime >= rotationDuration)
        {
            z = targetRotationZ;
            // Unlike the non-elastic move, scale and fade, a turn lowers its flag on the step that
            // reaches the target.
            bUpdateRot = false;
        }
        else
        {
            z = Ease(rotationTransition, rotTime, startRotationZ, targetRotationZ - startRotationZ, rotationDuration);
        }
        curRotationZ = z;
        WriteRotationZ(z);
    }
}
