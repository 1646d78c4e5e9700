/*
 * Marks one fighter with a tinted crosshair, then has the caster run in and strike. Play stores
 * the run, colours the pictures and starts the Reticle clip, whose event at 0.45 s calls
 * GoToTarget. The blow itself is no clip event: PlayHit is the callback of the caster's run, so
 * its moment depends on the arrival. Meanwhile the clip goes on by itself, with embers at 0.62 s
 * and HideUI at 1.1 s.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// Skills 1014, 1016 and 1017: a coloured crosshair locks on one fighter, then the caster runs in and strikes,
/// the number above the stat it took away.
/// </summary>
public sealed class ReticleFX : SkillFX<ReticleFX>, IPooled<ReticleFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>
    /// Codes understood by Colors; red has no case of its own there, so an unknown code such as 7
    /// gives the red set too.
    /// </summary>
    public const int RETICLE_COLOR_RED = 0;
    public const int RETICLE_COLOR_BLUE = 1;
    public const int RETICLE_COLOR_YELLOW = 2;
    public const int RETICLE_COLOR_PINK = 3;
    public const int RETICLE_COLOR_GREEN = 4;

    public Image? crosshair1;
    public Image? crosshair2;
    public Image? ring;
    /// <summary>
    /// Second line under the number, joined to it by WithStatLine; null leaves the number alone.
    /// </summary>
    public string? extraText;

    /// <summary>Crosshair, inner crosshair (and the embers' start) and ring colours of a colour code.</summary>
    public static (string Crosshair1, string Crosshair2, string Ring) Colors(int color) => color switch
    {
        RETICLE_COLOR_BLUE => ("2800FFFF", "00B5FFFF", "0061FFFF"),
        RETICLE_COLOR_YELLOW => ("FBFF00FF", "FFAE00FF", "F9FF96FF"),
        RETICLE_COLOR_PINK => ("C900B2FF", "FF00E3FF", "FF00FFFF"),
        RETICLE_COLOR_GREEN => ("49C900FF", "5DFF00FF", "6EF600FF"),
        _ => ("A10000FF", "FF0000FF", "FF9900FF"),
    };

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage, int color, string? extraText)
    {
        Begin(source, target);
        this.damage = damage;
        this.extraText = extraText;
        ShowAt(source.pvpFightScript.heroContainer, PositionOf(target));
        // The pictures are built white and the object is pooled, so the colours are set on each
        // Play; otherwise a reused effect would keep those of its last run.
        var (c1, c2, r) = Colors(color);
        if (crosshair1 != null)
            crosshair1.Color = MathLibrary.HexToColor(c1);
        if (crosshair2 != null)
            crosshair2.Color = MathLibrary.HexToColor(c2);
        if (ring != null)
            ring.Color = MathLibrary.HexToColor(r);
        // Both start colours get c1, the colour of the larger crosshair, so the embers have a
        // single tint; code 1 gives 2800FF.
        if (embers != null)
            embers.StartColorA = embers.StartColorB = MathLibrary.HexToColor(c1);
        Play("Reticle");
    }

    /// <summary>
    /// If either fighter is gone by 0.45 s the run is not started, so PlayHit is not called and
    /// neither number nor bar change follows; the clip still ends with HideUI.
    /// </summary>
    public void GoToTarget()
    {
        if (!source.IsAlive() || !target.IsAlive())
            return;
        source!.PlayAttack();
        source.GoToTarget(target!, PlayHit);
    }

    public void PlayHit()
    {
        AssetManager.PlayGunshot2SFX();
        if (target.IsAlive())
            target!.PlayHit();
        // Stands outside the target checks so that the caster returns even when the target is gone
        // on arrival.
        SendCasterHome();
        if (target.IsAlive())
            DamageMoment(target!, damage, extraText);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<ReticleFX>(parent);
        fx.ring = SkillFXTemplates.Picture(obj, "Ring", "fxRing", new Vector2(400, 400), Color.White);
        fx.crosshair1 = SkillFXTemplates.Picture(obj, "Crosshair1", "fxCrosshair", new Vector2(360, 360), Color.White);
        fx.crosshair2 = SkillFXTemplates.Picture(obj, "Crosshair2", "fxCrosshair", new Vector2(220, 220), Color.White);
        fx.embers = SkillFXTemplates.Embers(obj, Color.White, Color.White);
        // The crosshairs turn in opposite directions and are level by 0.35 and 0.4 s, just before
        // GoToTarget at 0.45 s, so the lock is seen before the caster moves.
        fx.animator!.AddClip(new AnimationClip("Reticle", 1.1f)
            .Track("Crosshair1", AnimatedProperty.ScaleXY, (0f, 2.2f), (0.35f, 1f), (0.8f, 0.9f), (1.1f, 1.3f))
            .Track("Crosshair1", AnimatedProperty.RotationZ, (0f, -90f), (0.35f, 0f), (1.1f, 20f))
            .Track("Crosshair1", AnimatedProperty.ColorA, (0f, 0f), (0.2f, 1f), (0.8f, 1f), (1.1f, 0f))
            .Track("Crosshair2", AnimatedProperty.RotationZ, (0f, 45f), (0.4f, 0f), (1.1f, -30f))
            .Track("Crosshair2", AnimatedProperty.ColorA, (0f, 0f), (0.3f, 1f), (0.8f, 1f), (1.1f, 0f))
            .Burst("Ring", 0.62f, 0.4f, 0.4f, 1.6f)
            .Event(0.45f, nameof(GoToTarget))
            .Event(0.62f, nameof(Emit))
            .Event(1.1f, nameof(HideUI)));
        return obj;
    }
}
