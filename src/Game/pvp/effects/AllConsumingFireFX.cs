/*
 * Plays a team-wide fire attack as one timed clip. Play stores the targets, side and damage, moves
 * the flames over the opposing team and starts the clip; the clip's event at 0.6 seconds then
 * calls ShowDamage, and the one at 1.3 calls HideUI. BuildTemplate makes the pictures and the clip
 * that Play relies on.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>Skill 1008: a wall of fire sweeps over the whole opposing team; the caster does not wind up.</summary>
public sealed class AllConsumingFireFX : SkillFX<AllConsumingFireFX>, IPooled<AllConsumingFireFX>
{
    public static int POOL_SIZE => 0;

    public List<HeroPvpCharScript>? targets;
    public bool bPlayer;
    public GameObject? flames;

    public void Play(HeroPvpCharScript source, List<HeroPvpCharScript> targets, bool bPlayer, int damage)
    {
        Begin(source, null);
        this.targets = targets;
        this.bPlayer = bPlayer;
        this.damage = damage;
        ShowAt(source.pvpFightScript.heroContainer, Vector2.Zero);
        if (flames != null)
        {
            // The root sits at the container's zero point, so the flames node alone is moved to
            // the side under attack.
            var side = OpposingAnchor(bPlayer);
            flames.Transform.LocalPosition = new Vector3(side.X, side.Y, 0);
        }
        Play("AllConsumingFire");
    }

    /// <summary>
    /// Takes the caster's side and returns the other one: true gives the enemy team's position.
    /// CorrodeFX uses it too.
    /// </summary>
    public static Vector2 OpposingAnchor(bool bPlayer) => bPlayer ? HeroPvpCharScript.ENEMY_TEAM_POS : HeroPvpCharScript.PLAYER_TEAM_POS;

    public void ShowDamage()
    {
        if (targets is not null)
            foreach (var figure in targets)
                if (IsShown(figure))
                    figure.PlayHit();
        AssetManager.PlayExplosionSFX();
        SendCasterHome();
        ShowText(OpposingAnchor(bPlayer), WhiteNumber(damage));
        // The damage is a total for the team, so it leaves the bar once, however many fighters
        // flinched above.
        AddHp(OpposingBar(bPlayer), -damage);
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = SkillFXTemplates.Root<AllConsumingFireFX>(parent);
        fx.flames = UIBuild.Node(obj, "Flames", new Vector2(900, 1500));
        var orange = MathLibrary.HexToColor("FF7A1AFF");
        var yellow = MathLibrary.HexToColor("FFD23DFF");
        SkillFXTemplates.Picture(fx.flames, "Heat", "fxGlow", new Vector2(1300, 1700), orange.WithAlpha(0.7f));
        var clip = new AnimationClip("AllConsumingFire", 1.3f).Burst("Flames/Heat", 0.1f, 1.1f, 0.6f, 1.1f);
        for (int i = 0; i < 6; i++)
        {
            string name = "Flame" + (i + 1);
            // Flames alternate between 200 left and 200 right while stepping down by 240, from 600
            // for the first to -600 for the sixth.
            var at = new Vector2((i % 2 == 0 ? -200 : 200), 600 - i * 240);
            SkillFXTemplates.Picture(fx.flames, name, "fxFlame", new Vector2(420, 420), i % 2 == 0 ? orange : yellow, at);
            // Each flame starts 0.05 later than the one before. The sixth has t = 0.25, so its
            // keys at 0.55 and 0.95 still come before the shared one at 1.2.
            float t = 0.05f * i;
            clip.Track("Flames/" + name, AnimatedProperty.ScaleY, (0f, 0f), (t + 0.3f, 1.2f), (t + 0.7f, 0.9f), (1.2f, 0.2f))
                .Track("Flames/" + name, AnimatedProperty.ColorA, (0f, 0f), (t + 0.15f, 1f), (0.9f, 1f), (1.2f, 0f));
        }
        fx.animator!.AddClip(clip.Event(0.6f, nameof(ShowDamage)).Event(1.3f, nameof(HideUI)));
        return obj;
    }
}
