using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The four punches: the effect waits glowing on the struck fighter while the caster runs in; the caster's
/// arrival lands the blow, the number and the bar change, and sends the caster home.
/// </summary>
public abstract class PunchFX<T> : SkillFX<T> where T : PunchFX<T>, IPooled<T>, new()
{
    protected abstract string IdleState { get; }
    protected abstract string HitState { get; }
    protected abstract void PlayHitSound();

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage)
    {
        Begin(source, target);
        this.damage = damage;
        ShowAt(source.pvpFightScript.heroContainer, PositionOf(target));
        Play(IdleState);
        source.PlayAttack();
        source.GoToTarget(target, PlayHit);
    }

    public void PlayHit()
    {
        PlayHitSound();
        Play(HitState);
        if (target.IsAlive())
            target!.PlayHit();
        SendCasterHome();
        if (target.IsAlive())
            DamageMoment(target!, damage);
    }

    /// <summary>The waiting glow and the blow: a flare and a ring that burst out, then the effect returns itself.</summary>
    protected static GameObject Build(GameObject? parent, string idle, string hit, Color core, Color glow, bool emits)
    {
        var (obj, fx) = SkillFXTemplates.Root<T>(parent);
        SkillFXTemplates.Picture(obj, "Glow", "fxGlow", new Vector2(300, 300), glow);
        SkillFXTemplates.Picture(obj, "Flare", "fxSpark", new Vector2(380, 380), core);
        SkillFXTemplates.Picture(obj, "Ring", "fxRing", new Vector2(420, 420), glow);
        fx.embers = SkillFXTemplates.Embers(obj, core, glow);
        fx.animator!.AddClip(new AnimationClip(idle, 0.6f, loop: true).Pulse("Glow", 0.6f).Hidden("Flare").Hidden("Ring"));
        var blow = new AnimationClip(hit, 0.7f).Burst("Flare", 0f, 0.35f, 0.5f, 1.6f).Burst("Ring", 0.05f, 0.5f, 0.3f, 1.8f)
            .Track("Glow", AnimatedProperty.ColorA, (0f, 1f), (0.3f, 0f));
        if (emits)
            blow.Event(0.05f, nameof(Emit));
        fx.animator.AddClip(blow.Event(0.7f, nameof(HideUI)));
        return obj;
    }
}
