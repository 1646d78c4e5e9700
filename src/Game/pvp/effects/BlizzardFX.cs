/*
 * Drops icicles on a team in four timed steps and then settles the damage in a fifth. Play stores
 * the targets and the total and starts the clip, whose events call ShowDamage1 to ShowDamage4,
 * each passing two list positions to Spike. ShowDamage5 then sends the caster home, shows the
 * number and lowers the bar, and HideUI ends the effect.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// Skill 1010: icicles fall on the opposing team from the back seats forward, two at a time, and one number for
/// the whole team shows over its first fighter.
/// </summary>
public sealed class BlizzardFX : SkillFX<BlizzardFX>, IPooled<BlizzardFX>
{
    public static int POOL_SIZE => 0;

    public List<HeroPvpCharScript>? targets;

    public void Play(HeroPvpCharScript source, List<HeroPvpCharScript> targets, int damage)
    {
        Begin(source, null);
        this.targets = targets;
        this.damage = damage;
        AssetManager.PlayPowerDownSFX();
        ShowAt(source.pvpFightScript.heroContainer, Vector2.Zero);
        source.PlayAttack();
        Play("Blizzard");
    }

    /// <summary>
    /// Each step pairs two positions four apart, counting down. With five targets the first three
    /// steps hit 3, 2 and 1 alone, and the fourth hits both 0 and 4.
    /// </summary>
    public void ShowDamage1() => Spike(3, 7);

    public void ShowDamage2() => Spike(2, 6);

    public void ShowDamage3() => Spike(1, 5);

    public void ShowDamage4() => Spike(0, 4);

    public void ShowDamage5()
    {
        SendCasterHome();
        // With no first fighter to stand over, only the number is left out; the hit points below
        // are still taken.
        if (targets is { Count: > 0 } && targets[0].IsAlive())
            ShowText(PositionOf(targets[0]), WhiteNumber(damage));
        // The side is read from the caster, so the bar changes only while the caster is alive.
        if (source.IsAlive())
            AddHp(OpposingBar(source!.bPlayer), -damage);
    }

    private void Spike(int a, int b)
    {
        if (!IsCurrent || targets is null)
            return;
        // Teams can be smaller than eight, so a position past the end of the list is passed over.
        if (a < targets.Count)
            CreateSpike(targets[a]);
        if (b < targets.Count)
            CreateSpike(targets[b]);
    }

    public void CreateSpike(HeroPvpCharScript figure)
    {
        if (!IsShown(figure))
            return;
        // The icicle gets 0 damage, because the total for the team is taken once, in ShowDamage5.
        IcicleFX.GetInstance().Play(null, figure, 0);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<BlizzardFX>(parent);
        var frost = MathLibrary.HexToColor("CFF1FFFF");
        SkillFXTemplates.Picture(obj, "Frost", "fxGlow", new Vector2(2400, 2400), frost.WithAlpha(0.35f));
        var clip = new AnimationClip("Blizzard", 1.5f)
            .Track("Frost", AnimatedProperty.ColorA, (0f, 0f), (0.2f, 1f), (1.2f, 1f), (1.5f, 0f));
        for (int i = 0; i < 10; i++)
        {
            string name = "Flake" + (i + 1);
            // Columns lie 220 apart, and the remainder scatters the heights between -200 and 900.
            // Flake 3 (i = 2) starts at -560, 160 and flake 4 at -340, 890.
            var at = new Vector2(-1000 + i * 220, 900 - (i * 370) % 1100);
            SkillFXTemplates.Picture(obj, name, "fxSpark", new Vector2(90, 90), Color.White, at);
            clip.Track(name, AnimatedProperty.PositionX, (0f, at.X), (1.5f, at.X + 500))
                .Track(name, AnimatedProperty.PositionY, (0f, at.Y), (1.5f, at.Y - 900))
                .Track(name, AnimatedProperty.ColorA, (0f, 0f), (0.2f, 1f), (1.2f, 1f), (1.5f, 0f));
        }
        fx.animator!.AddClip(clip.Event(0.2f, nameof(ShowDamage1)).Event(0.4f, nameof(ShowDamage2))
            .Event(0.6f, nameof(ShowDamage3)).Event(0.8f, nameof(ShowDamage4))
            .Event(1.1f, nameof(ShowDamage5)).Event(1.5f, nameof(HideUI)));
        return obj;
    }
}
