/*
 * Runs the throw shared by the ball skills; a subclass supplies the state name and the hit sound.
 * Play puts the ball on the caster and starts the clip, which calls Throw at 0.2 s, Hit at 0.7 s
 * and HideUI at 1.1 s. Throw hands the movement to tweenHandler, while Hit follows the clip's
 * clock, so tween and clip agree only through their times.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// A ball thrown from the caster: it flies for 0.5 s to where the struck fighter stands when the throw starts,
/// then bursts there with the number.
/// </summary>
public abstract class ThrownFX<T> : SkillFX<T> where T : ThrownFX<T>, IPooled<T>, new()
{
    /// <summary>
    /// Must equal the gap between the Throw and Hit events in Build, 0.7 - 0.2 = 0.5 s; change them
    /// together or the burst and the landing drift apart.
    /// </summary>
    public const float FLIGHT = 0.5f;

    protected abstract string State { get; }
    protected abstract void PlayHitSound();

    public override void OnCreate() => tweenHandler ??= new TweenHandler(GameObject);

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage)
    {
        Begin(source, target);
        this.damage = damage;
        var from = PositionOf(source);
        ShowAt(source.pvpFightScript.heroContainer, from);
        source.PlayAttack();
        Play(State);
        tweenHandler ??= new TweenHandler(GameObject);
        // Resets the tween to the caster's position, so that a reused ball does not start from
        // where its last flight ended.
        tweenHandler.SetPos(from.X, from.Y);
    }

    public void Throw()
    {
        if (!target.IsAlive() || tweenHandler is null)
            return;
        // Read once, so the ball does not follow a fighter who moves during the flight.
        var to = PositionOf(target!);
        tweenHandler.moveDuration = FLIGHT;
        tweenHandler.transition = TweenHandler.TRANSITION_LINEAR;
        tweenHandler.SetTargetPos(to.X, to.Y);
    }

    /// <summary>
    /// Runs even if Throw found no target: sound, embers and the caster's return still happen, and
    /// only the reaction, number and bar change are left out.
    /// </summary>
    public void Hit()
    {
        PlayHitSound();
        embers?.Emit(20);
        if (target.IsAlive())
            target!.PlayHit();
        SendCasterHome();
        if (target.IsAlive())
            DamageMoment(target!, damage);
    }

    public override void OnPoolCleanup()
    {
        base.OnPoolCleanup();
        // Ends a flight still under way, so that it cannot go on moving an object already back in
        // the pool.
        tweenHandler?.Stop();
    }

    protected static GameObject Build(GameObject? parent, string state, Color core, Color glow)
    {
        var (obj, fx) = SkillFXTemplates.Root<T>(parent);
        SkillFXTemplates.Picture(obj, "Trail", "fxGlow", new Vector2(300, 300), glow);
        SkillFXTemplates.Picture(obj, "Ball", "fxOrb", new Vector2(190, 190), core);
        SkillFXTemplates.Picture(obj, "Burst", "fxSpark", new Vector2(420, 420), glow);
        fx.embers = SkillFXTemplates.Embers(obj, core, glow);
        // The ball grows on the caster until 0.2 s, flies at full size, and vanishes between 0.7
        // and 0.75 s as the burst opens.
        fx.animator!.AddClip(new AnimationClip(state, 1.1f)
            .Track("Ball", AnimatedProperty.ScaleXY, (0f, 0.2f), (0.2f, 1f), (0.7f, 1f), (0.75f, 0f))
            .Track("Ball", AnimatedProperty.RotationZ, (0f, 0f), (0.7f, 720f))
            .Track("Trail", AnimatedProperty.ColorA, (0f, 0f), (0.2f, 0.9f), (0.7f, 0.9f), (0.75f, 0f))
            .Burst("Burst", 0.7f, 0.4f, 0.4f, 1.6f)
            .Event(0.2f, nameof(Throw))
            .Event(0.7f, nameof(Hit))
            .Event(1.1f, nameof(HideUI)));
        return obj;
    }
}
