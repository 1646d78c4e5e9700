/*
 * Plays a heal over the caster's own team and raises that team's bar. Play stores the amount, side
 * and kind of heal, places the effect and starts the clip; its event at 0.55 seconds calls
 * ShowDamage, which shows the green number and updates the bar, and HideUI ends it at 1.3.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skills 1005, 1019 and 1021: green crosses rise over the caster's side, which regains hit points.</summary>
public sealed class HealFX : SkillFX<HealFX>, IPooled<HealFX>
{
    public static int POOL_SIZE => 0;

    /// <summary>
    /// Chooses between the bar's AddMaxHp and AddHp when the heal lands.
    /// </summary>
    public bool bAddToMaxHp;
    private bool bPlayer;

    public void Play(HeroPvpCharScript source, bool bPlayer, int damage, bool bAddToMaxHp)
    {
        Begin(source, null);
        this.damage = damage;
        this.bAddToMaxHp = bAddToMaxHp;
        this.bPlayer = bPlayer;
        ShowAt(source.pvpFightScript.heroContainer, bPlayer ? HeroPvpCharScript.PLAYER_TEAM_POS : HeroPvpCharScript.ENEMY_TEAM_POS);
        source.PlayAttack();
        Play("Heal");
        AssetManager.PlayPowerupSFX();
    }

    public void ShowDamage()
    {
        SendCasterHome();
        // Play placed the effect on the healed team, so its own position serves for the number.
        var p = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        ShowText(p, "<color=#00FF00>" + MathLibrary.formatLongCurrency(damage) + "</color>");
        // Picks the caster's own bar, where the attacking effects use OpposingBar. The amount is
        // positive for the same reason.
        var bar = bPlayer ? fight?.playerStatsBar : fight?.enemyStatsBar;
        if (!IsCurrent || bar is null)
            return;
        if (bAddToMaxHp)
            bar.AddMaxHp(damage);
        else
            bar.AddHp(damage);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<HealFX>(parent);
        var green = MathLibrary.HexToColor("52FF7AFF");
        SkillFXTemplates.Picture(obj, "Aura", "fxGlow", new Vector2(1100, 1100), green.WithAlpha(0.6f));
        Vector2[] at = [new(-260, -200), new(0, -60), new(260, -220), new(-130, 160), new(150, 120)];
        var heal = new AnimationClip("Heal", 1.3f).Burst("Aura", 0.05f, 1.1f, 0.6f, 1.2f);
        for (int i = 0; i < at.Length; i++)
        {
            string path = "Cross" + (i + 1);
            SkillFXTemplates.Picture(obj, path, "fxCross", new Vector2(150, 150), green, at[i]);
            // The crosses rise 0.1 apart. Each waits unseen 100 below its place until t, then
            // climbs and fades; the fifth has t = 0.4 and finishes at 1.2, within the 1.3 clip.
            // For the first, t is 0 and the two opening keys coincide with equal values.
            float t = 0.1f * i;
            heal.Track(path, AnimatedProperty.PositionY, (0f, at[i].Y - 100), (t, at[i].Y - 100), (t + 0.8f, at[i].Y + 250))
                .Track(path, AnimatedProperty.ColorA, (0f, 0f), (t, 0f), (t + 0.2f, 1f), (t + 0.8f, 0f));
        }
        fx.animator!.AddClip(heal.Event(0.55f, nameof(ShowDamage)).Event(1.3f, nameof(HideUI)));
        return obj;
    }
}
