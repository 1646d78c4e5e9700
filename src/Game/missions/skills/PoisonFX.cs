/*
 * Shows one burst of the poison mist and shakes the stage. The damage is dealt by
 * SkillContainer.PlayPoisonMist, which takes an instance, parents it and then calls Play. The
 * motion comes from PopIn rather than an animation clip: BuildTemplate asks for a root with
 * animated false, and OnCreate supplies a TweenHandler.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>One poison grenade bursting: a green cloud that swells, hangs three seconds and thins away, throwing droplets.</summary>
public sealed class PoisonFX : PooledFX<PoisonFX>, IPooled<PoisonFX>
{
    public const int PARTICLES = 60;
    public const float HOLD = 3f;

    public static new PoisonFX GetInstance() => WeaponSkillFX.Take<PoisonFX>();

    /// <summary>
    /// Keeps the existing handler if this runs again on the same object.
    /// </summary>
    public override void OnCreate() => tweenHandler ??= new TweenHandler(GameObject);

    public void Play(JobStageScript jobStageScript)
    {
        // The spot is random, x from -620 to 620 and y from -320 to 180; SkillContainer later
        // reads the effect's position to place the damage number.
        float x = MathLibrary.Randomize(-620, 620);
        float y = MathLibrary.Randomize(-320, 180);
        ShowAt(null, x, y);
        PopIn(MathLibrary.Randomize(0, 360), HOLD);
        particles?.Emit(PARTICLES);
        // The burst still plays without a living stage; only the shake is skipped.
        if (jobStageScript.IsAlive())
            jobStageScript.Tremor();
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = WeaponSkillFX.Root<PoisonFX>(parent, new Vector2(700, 700), animated: false);
        var green = MathLibrary.HexToColor("7DE85AFF");
        var dark = MathLibrary.HexToColor("3F8F2EFF");
        SkillFXTemplates.Picture(obj, "Haze", "fxGlow", new Vector2(900, 900), green.WithAlpha(0.55f));
        SkillFXTemplates.Picture(obj, "CloudBack", "fxCloud", new Vector2(760, 380), dark, new Vector2(-60, 40));
        SkillFXTemplates.Picture(obj, "Cloud", "fxCloud", new Vector2(700, 350), green, new Vector2(50, -20));
        SkillFXTemplates.Picture(obj, "Skull", "fxToxicMark", new Vector2(200, 200), MathLibrary.HexToColor("E9FFD9FF"), new Vector2(0, -10));
        fx.particles = WeaponSkillFX.Sparks(obj, green, MathLibrary.HexToColor("C8FF7AFF"), 420, 16, 40, 1.2f, -500);
        return obj;
    }
}
