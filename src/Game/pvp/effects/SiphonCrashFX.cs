/*
 * Drains one fighter and heals the caster's side in a single moment. Play stores both amounts and
 * starts the SiphonCrash clip, which calls ShowDamage at 0.5 s and HideUI at 1.1 s. ShowDamage
 * treats the two fighters separately: the loss needs a living target, the gain a living caster.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1011: a dark pull across the stage drains one fighter and heals the caster's side.</summary>
public sealed class SiphonCrashFX : SkillFX<SiphonCrashFX>, IPooled<SiphonCrashFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>
    /// The amount healed, given as a positive number; damage holds the amount drained.
    /// </summary>
    public int damage2;

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage, int damage2)
    {
        Begin(source, target);
        this.damage = damage;
        this.damage2 = damage2;
        // Placed at the layer's origin, not on a fighter, as the vortex belongs to the stage.
        ShowAt(source.pvpFightScript.heroContainer, Vector2.Zero);
        source.PlayAttack();
        Play("SiphonCrash");
    }

    public void ShowDamage()
    {
        AssetManager.PlayPowerupSFX();
        SendCasterHome();
        if (target.IsAlive())
        {
            target!.PlayHit();
            ShowText(PositionOf(target), WhiteNumber(damage));
        }
        // The heal does not depend on the target. With damage 300 and damage2 120, the target's
        // bar loses 300 and the caster's gains 120; if the target is gone, only the 120 is
        // applied.
        if (source.IsAlive())
            ShowText(PositionOf(source!), "<color=#00FF00>" + MathLibrary.formatLongCurrency(damage2) + "</color>");
        if (target.IsAlive())
            AddHp(BarOf(target!), -damage);
        if (source.IsAlive())
            AddHp(BarOf(source!), damage2);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<SiphonCrashFX>(parent);
        var violet = MathLibrary.HexToColor("B03CFFFF");
        SkillFXTemplates.Picture(obj, "Vortex", "fxRing", new Vector2(900, 900), violet);
        SkillFXTemplates.Picture(obj, "Core", "fxGlow", new Vector2(600, 600), MathLibrary.HexToColor("5A0F8CFF"));
        // The vortex shrinks from 2 to 0.3 by 0.5 s, so the numbers appear when the pull has
        // closed and the core, bursting from 0.45 s, is bright.
        fx.animator!.AddClip(new AnimationClip("SiphonCrash", 1.1f)
            .Track("Vortex", AnimatedProperty.ScaleXY, (0f, 2f), (0.5f, 0.3f), (1.1f, 0.1f))
            .Track("Vortex", AnimatedProperty.RotationZ, (0f, 0f), (1.1f, -540f))
            .Track("Vortex", AnimatedProperty.ColorA, (0f, 0f), (0.15f, 1f), (0.8f, 1f), (1.1f, 0f))
            .Burst("Core", 0.45f, 0.6f, 0.3f, 1.4f)
            .Event(0.5f, nameof(ShowDamage))
            .Event(1.1f, nameof(HideUI)));
        return obj;
    }
}
