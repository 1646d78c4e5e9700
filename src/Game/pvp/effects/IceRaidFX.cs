/*
 * Drops three ice shards on one fighter and takes the damage off its side's bar in three parts.
 * Play stores the amounts and starts the IceRaid clip, whose events call ShowDamage1, ShowDamage2
 * and ShowDamage3 at 0.25, 0.45 and 0.65 s and HideUI at 1.1 s. Each of the three passes its own
 * amount to Strike, so the amounts have to be stored before the clip runs.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1006: three ice strikes on one fighter, left, middle and right, each with its own number.</summary>
public sealed class IceRaidFX : SkillFX<IceRaidFX>, IPooled<IceRaidFX>
{
    public static int POOL_SIZE => 0;

    public const float SIDE_OFFSET = 100;

    public int damage1, damage2, damage3;

    public void Play(HeroPvpCharScript source, HeroPvpCharScript target, int damage1, int damage2, int damage3)
    {
        Begin(source, target);
        this.damage1 = damage1;
        this.damage2 = damage2;
        this.damage3 = damage3;
        damage = damage1;
        ShowAt(source.pvpFightScript.heroContainer, PositionOf(target));
        // PlayHit replaces this looping state within the same call, since the caster attacks from
        // its place and there is no run-in to wait for.
        Play("IceRaidIdle");
        source.PlayAttack();
        PlayHit();
    }

    public void PlayHit() => Play("IceRaid");

    public void ShowDamage1() => Strike(damage1, -SIDE_OFFSET);

    public void ShowDamage2() => Strike(damage2, 0);

    /// <summary>
    /// As the last strike it also sends the caster home, and does so before Strike, which returns
    /// early when the target is gone.
    /// </summary>
    public void ShowDamage3()
    {
        SendCasterHome();
        Strike(damage3, SIDE_OFFSET);
    }

    /// <summary>
    /// The shift dx moves the number only, to -100, 0 or 100 beside the fighter, the same x as the
    /// matching shard in BuildTemplate.
    /// </summary>
    private void Strike(int amount, float dx)
    {
        if (!target.IsAlive())
            return;
        target!.PlayHit();
        var p = PositionOf(target);
        ShowText(new Vector2(p.X + dx, p.Y), WhiteNumber(amount));
        AddHp(BarOf(target), -amount);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<IceRaidFX>(parent);
        var ice = MathLibrary.HexToColor("7FD4FFFF");
        SkillFXTemplates.Picture(obj, "Chill", "fxGlow", new Vector2(420, 420), ice);
        for (int i = 0; i < 3; i++)
            SkillFXTemplates.Picture(obj, "Shard" + (i + 1), "fxShard", new Vector2(120, 240), Color.White, new Vector2((i - 1) * SIDE_OFFSET, 40));
        fx.embers = SkillFXTemplates.Embers(obj, Color.White, ice);
        fx.animator!.AddClip(new AnimationClip("IceRaidIdle", 0.5f, loop: true).Pulse("Chill", 0.5f));
        var raid = new AnimationClip("IceRaid", 1.1f).Track("Chill", AnimatedProperty.ColorA, (0f, 0.8f), (0.8f, 0.8f), (1.1f, 0f));
        float[] at = [0.25f, 0.45f, 0.65f];
        for (int i = 0; i < 3; i++)
        {
            // Shard2, with at = 0.45, hangs at 600 until 0.30 s, lands at 40 at 0.45 s, stays
            // opaque until 0.75 s and has faded by 1.1 s.
            string path = "Shard" + (i + 1);
            raid.Track(path, AnimatedProperty.PositionY, (0f, 600f), (at[i] - 0.15f, 600f), (at[i], 40f))
                .Track(path, AnimatedProperty.ColorA, (0f, 0f), (at[i] - 0.15f, 1f), (at[i] + 0.3f, 1f), (1.1f, 0f));
        }
        fx.animator.AddClip(raid.Event(at[0], nameof(Emit))
            .Event(at[0], nameof(ShowDamage1)).Event(at[1], nameof(ShowDamage2)).Event(at[2], nameof(ShowDamage3))
            .Event(1.1f, nameof(HideUI)));
        return obj;
    }
}
