/*
 * Plays eight bursts of gunfire over a team and then one combined result. Play stores the targets,
 * damage and multiplier and starts the clip; its events call ShowDamage1 to ShowDamage8, which
 * look up their positions in BULLET_POSITIONS and put a spark on each fighter found there.
 * ShowDamage9 shows the number and lowers the bar once, and HideUI closes the effect.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1020: bursts of gunfire rake the opposing team, then one number, with its multiplier above it.</summary>
public sealed class BulletRainFX : SkillFX<BulletRainFX>, IPooled<BulletRainFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>The list positions each of the eight bullet moments hits.</summary>
    public static readonly int[][] BULLET_POSITIONS = [[0, 3], [4, 7], [1, 2], [5, 6], [0, 1], [5, 6], [0, 1, 2], [3, 4]];

    public List<HeroPvpCharScript>? targets;
    public int multiplier;

    public void Play(HeroPvpCharScript source, List<HeroPvpCharScript> targets, int damage, int multiplier)
    {
        Begin(source, null);
        this.targets = targets;
        this.damage = damage;
        this.multiplier = multiplier;
        AssetManager.PlayMachineGunSFX();
        ShowAt(source.pvpFightScript.skillContainer, Vector2.Zero);
        source.PlayAttack();
        Play("BulletRain");
    }

    /// <summary>
    /// The clip calls these by name without an argument, so each one supplies its own index into
    /// BULLET_POSITIONS, one less than the number in its name.
    /// </summary>
    public void ShowDamage1() => Bullets(0);
    public void ShowDamage2() => Bullets(1);
    public void ShowDamage3() => Bullets(2);
    public void ShowDamage4() => Bullets(3);
    public void ShowDamage5() => Bullets(4);
    public void ShowDamage6() => Bullets(5);
    public void ShowDamage7() => Bullets(6);
    public void ShowDamage8() => Bullets(7);

    public void ShowDamage9()
    {
        SendCasterHome();
        if (targets is { Count: > 0 } && targets[0].IsAlive())
            ShowText(PositionOf(targets[0]), GetText(damage, multiplier));
        if (source.IsAlive())
            AddHp(OpposingBar(source!.bPlayer), -damage);
    }

    /// <summary>
    /// The multiplier is only shown, not applied: damage 500 with multiplier 3 gives a small "3x
    /// Damage" line above 500. Below 2 the upper line is left out.
    /// </summary>
    public static string GetText(int damage, int multiplier) =>
        "<line-height=65%>"
        + (multiplier >= 2 ? "<size=60%><color=#FFFF00>" + multiplier.ToString(CultureInfo.InvariantCulture) + "x Damage</color></size>\n" : "")
        + "<color=#FFFFFF>" + MathLibrary.formatLongCurrency(damage) + "</color></line-height>";

    private void Bullets(int moment)
    {
        if (!IsCurrent || targets is null)
            return;
        foreach (int position in BULLET_POSITIONS[moment])
            if (position < targets.Count)
                CreateBullet(targets[position]);
    }

    public void CreateBullet(HeroPvpCharScript figure)
    {
        if (!IsShown(figure))
            return;
        var spark = TapCircleScript.GetInstance();
        if (fight!.skillContainer is { } layer)
            spark.GameObject.SetParent(layer);
        // The scale is set after the spark joins its layer, so it starts at full size there
        // whatever scale it had before.
        spark.Transform.LocalScale = Vector3.One;
        var p = PositionOf(figure);
        spark.Init(p.X, p.Y);
        figure.PlayHit();
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<BulletRainFX>(parent);
        SkillFXTemplates.Picture(obj, "Muzzle", "fxGlow", new Vector2(2200, 2200), MathLibrary.HexToColor("FFE08AFF").WithAlpha(0.18f));
        var clip = new AnimationClip("BulletRain", 1.6f)
            .Track("Muzzle", AnimatedProperty.ColorA, (0f, 0f), (0.1f, 1f), (0.2f, 0.4f), (0.3f, 1f), (0.4f, 0.4f), (0.5f, 1f), (0.6f, 0.4f), (0.7f, 1f), (1.1f, 0.6f), (1.6f, 0f));
        for (int i = 1; i <= 8; i++)
            clip.Event(0.1f + (i - 1) * 0.13f, "ShowDamage" + i.ToString(CultureInfo.InvariantCulture));
        fx.animator!.AddClip(clip.Event(1.25f, nameof(ShowDamage9)).Event(1.6f, nameof(HideUI)));
        return obj;
    }
}
