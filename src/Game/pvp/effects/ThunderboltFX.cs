/*
 * Plays a skill as one timed clip on a pooled effect object. Play stores the damage and text,
 * places the effect on the target and starts the clip that BuildTemplate defined; the clip's
 * events then call back by method name, so the hit lands at 0.3 s, not when Play is called.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1007: a bolt falls on one fighter from above; the caster stays home.</summary>
public sealed class ThunderboltFX : SkillFX<ThunderboltFX>, IPooled<ThunderboltFX>
{
    public static int POOL_SIZE => 0;

    public string? extraText;

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage, string? extraText)
    {
        Begin(source, target);
        // Stored before the clip starts, because ShowDamage takes no arguments and reads both
        // values from the fields.
        this.damage = damage;
        this.extraText = extraText;
        ShowAt(source.pvpFightScript.heroContainer, PositionOf(target));
        source.PlayAttack();
        Play("Thunderbolt");
    }

    public void ShowDamage()
    {
        AssetManager.PlayExplosionSFX();
        SendCasterHome();
        // A dead target gets neither hit reaction nor damage number, but the sound and the
        // caster's return have already run.
        if (!target.IsAlive())
            return;
        target!.PlayHit();
        DamageMoment(target, damage, extraText);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<ThunderboltFX>(parent);
        var blue = MathLibrary.HexToColor("8FD8FFFF");
        SkillFXTemplates.Picture(obj, "Flash", "fxGlow", new Vector2(460, 460), blue);
        SkillFXTemplates.Picture(obj, "Bolt", "fxBolt", new Vector2(260, 700), Color.White, new Vector2(0, 300));
        fx.embers = SkillFXTemplates.Embers(obj, Color.White, blue);
        // The bolt stays invisible until 0.22 s, flickers between 0.26 and 0.38 s, and is gone by
        // 0.6 s.
        fx.animator!.AddClip(new AnimationClip("Thunderbolt", 0.9f)
            .Track("Bolt", AnimatedProperty.ColorA, (0f, 0f), (0.22f, 0f), (0.26f, 1f), (0.34f, 0.4f), (0.38f, 1f), (0.6f, 0f))
            .Track("Bolt", AnimatedProperty.ScaleY, (0.22f, 0.3f), (0.3f, 1f))
            .Burst("Flash", 0.3f, 0.5f, 0.5f, 1.4f)
            .Event(0.3f, nameof(Emit))
            .Event(0.3f, nameof(ShowDamage))
            .Event(0.9f, nameof(HideUI)));
        return obj;
    }
}
