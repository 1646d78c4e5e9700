/*
 * Plays a combo in which the caster runs to randomly picked fighters and the whole damage is shown
 * once at the end. The clip calls Attack with a rising index; indexes below totalHits start a run,
 * and the first one that reaches it calls ShowDamage. AttackTarget is the arrival callback that
 * makes the spark. The flag bShowedDamage links these steps: once set, no further run starts and
 * no second number or bar change follows.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// Skill 1018: the caster dashes from fighter to fighter of the opposing team, a coloured spark at each hit,
/// then one number for the team over its first fighter; later ending events change nothing.
/// </summary>
public sealed class MultiHitComboFX : SkillFX<MultiHitComboFX>, IPooled<MultiHitComboFX>
{
    public static int POOL_SIZE => 0;

    public const float HIT_INTERVAL = 0.22f;

    public List<HeroPvpCharScript>? targets;
    public int totalHits;
    public Color color;
    public bool bShowedDamage;
    public HeroPvpCharScript? lastTarget;

    public void Play(HeroPvpCharScript source, List<HeroPvpCharScript> targets, int damage, int totalHits, Color color)
    {
        // There is no single struck fighter, so the fight is taken from the caster and target
        // stays null.
        Begin(source, null);
        this.targets = targets;
        this.damage = damage;
        this.totalHits = totalHits;
        this.color = color;
        bShowedDamage = false;
        ShowAt(source.pvpFightScript.skillContainer, Vector2.Zero);
        source.PlayAttack();
        Play("MultiHitCombo");
    }

    /// <summary>
    /// With totalHits = 3, indexes 0 to 2 attack at 0.10, 0.32 and 0.54 s, index 3 shows the damage
    /// at 0.76 s, and 4 to 8 find bShowedDamage set.
    /// </summary>
    public void Attack(int index)
    {
        if (index >= totalHits)
        {
            ShowDamage();
            return;
        }
        if (bShowedDamage || !IsCurrent || targets is not { Count: > 0 } || !source.IsAlive())
            return;
        lastTarget = targets[MathLibrary.Randomize(0, targets.Count - 1)];
        source!.PlayAttack();
        source.GoToTarget(lastTarget, AttackTarget);
    }

    /// <summary>
    /// Takes no argument so that it can serve as the arrival callback; it reads lastTarget on
    /// arrival, not when the run was ordered.
    /// </summary>
    public void AttackTarget() => AttackTarget(lastTarget);

    public void AttackTarget(HeroPvpCharScript? figure)
    {
        if (!IsShown(figure) || !IsCurrent)
            return;
        var spark = TapCircleScript.GetInstance();
        if (fight!.skillContainer is { } layer)
            spark.GameObject.SetParent(layer);
        spark.Transform.LocalScale = Vector3.One;
        spark.SetColor(color, color);
        var p = PositionOf(figure!);
        spark.Init(p.X, p.Y);
        figure!.PlayHit();
    }

    public void ShowDamage()
    {
        if (bShowedDamage)
            return;
        bShowedDamage = true;
        SendCasterHome();
        if (targets is { Count: > 0 } && targets[0].IsAlive())
            ShowText(PositionOf(targets[0]), WhiteNumber(damage));
        // The damage belongs to the team, so the bar is chosen by the caster's side and changes
        // even if the first fighter is gone and no number was shown.
        if (source.IsAlive())
            AddHp(OpposingBar(source!.bPlayer), -damage);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<MultiHitComboFX>(parent);
        SkillFXTemplates.Picture(obj, "Rage", "fxGlow", new Vector2(2000, 2000), MathLibrary.HexToColor("FF2A1AFF").WithAlpha(0.25f));
        var clip = new AnimationClip("MultiHitCombo", 8 * HIT_INTERVAL + 0.6f)
            .Track("Rage", AnimatedProperty.ColorA, (0f, 0f), (0.2f, 1f), (8 * HIT_INTERVAL, 1f), (8 * HIT_INTERVAL + 0.6f, 0f));
        // Raises indexes 0 to 8, the last at 1.86 s. An index equal to totalHits has to occur for
        // the damage to show, so totalHits may be at most 8 unless this loop and the clip length
        // grow together.
        for (int i = 0; i <= 8; i++)
            clip.Event(0.1f + i * HIT_INTERVAL, nameof(Attack), i);
        fx.animator!.AddClip(clip.Event(8 * HIT_INTERVAL + 0.6f, nameof(HideUI)));
        return obj;
    }
}
