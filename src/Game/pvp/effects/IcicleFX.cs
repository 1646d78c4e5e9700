/*
 * Drops an icicle on one fighter, with or without a caster. Play records the run and starts the
 * Icicle clip, which calls ShowDamage at 0.28 s and HideUI at 0.8 s. ShowDamage always tries the
 * sound, embers and hit reaction, while the number and the caster's return depend on source being
 * set.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// Skill 1009, and each spike of a blizzard: an icicle drops on one fighter. A spike has no caster: it shows no
/// number and leaves the bar and the caster's return to the blizzard.
/// </summary>
public sealed class IcicleFX : SkillFX<IcicleFX>, IPooled<IcicleFX>
{
    public static int POOL_SIZE => 0;

    public void Play(HeroPvpCharScript? source, HeroPvpCharScript target, int damage)
    {
        Begin(source, target);
        this.damage = damage;
        // The layer comes from the target because source may be null; Begin likewise falls back to
        // the target for its fight.
        ShowAt(target.pvpFightScript.heroContainer, PositionOf(target));
        Play("Icicle");
        source?.PlayAttack();
    }

    public void ShowDamage()
    {
        AssetManager.PlaySwordSFX();
        embers?.Emit(50);
        if (target.IsAlive())
            target!.PlayHit();
        if (source is not null)
        {
            SendCasterHome();
            if (target.IsAlive())
                ShowText(PositionOf(target!), WhiteNumber(damage));
        }
        // This runs without a caster too, so a spike leaves the bar alone only if its damage is 0,
        // an amount AddHp ignores.
        if (target.IsAlive())
            AddHp(BarOf(target!), -damage);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<IcicleFX>(parent);
        var ice = MathLibrary.HexToColor("BDEBFFFF");
        SkillFXTemplates.Picture(obj, "Shard", "fxShard", new Vector2(160, 320), Color.White, new Vector2(0, 60));
        SkillFXTemplates.Picture(obj, "Frost", "fxRing", new Vector2(360, 360), ice);
        fx.embers = SkillFXTemplates.Embers(obj, Color.White, ice);
        // The shard falls from 700 to 60 in 0.28 s, the moment at which the frost ring bursts and
        // ShowDamage runs.
        fx.animator!.AddClip(new AnimationClip("Icicle", 0.8f)
            .Track("Shard", AnimatedProperty.PositionY, (0f, 700f), (0.28f, 60f), (0.5f, 50f))
            .Track("Shard", AnimatedProperty.ColorA, (0f, 1f), (0.5f, 1f), (0.8f, 0f))
            .Burst("Frost", 0.28f, 0.45f, 0.3f, 1.4f)
            .Event(0.28f, nameof(ShowDamage))
            .Event(0.8f, nameof(HideUI)));
        return obj;
    }
}
