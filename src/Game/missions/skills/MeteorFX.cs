using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// One rocket of the barrage: a fireball that falls onto its spot and bursts there; the burst is the hit, dealing the
/// barrage's damage through the stage. It freezes a second on its last frame, then parks.
/// </summary>
public sealed class MeteorFX : RocketFX<MeteorFX>, IPooled<MeteorFX>
{
    public static int POOL_SIZE => 0;

    public const float FX_DURATION = 1.5f;
    public const string STATE = "BigFireball";
    public const float IMPACT = 0.45f;
    public const int PARTICLES = 80;

    public static new MeteorFX GetInstance() => WeaponSkillFX.Take<MeteorFX>();

    public float Play(JobStageScript jobStageScript, double damage, float posX, float posY)
    {
        Transform.LocalPosition = new Vector3(posX, posY, 0);
        return Begin(jobStageScript, damage, STATE, FX_DURATION);
    }

    /// <summary>The impact: sparks, the hit, the shake, the bang and the number, in that order.</summary>
    public void Emit()
    {
        particles?.Emit(PARTICLES);
        var stage = jobStageScript;
        if (!stage.IsAlive())
            return;
        stage!.DealDamage(damage, true, true, SkillData.SKILL_ID_ROCKET_LAUNCHER);
        stage.Tremor();
        AssetManager.PlayExplosionSFX();
        var p = Transform.LocalPosition;
        JobStageScript.ShowText(stage.fxContainer, p.X, p.Y, p.X, p.Y + 200, MathLibrary.formatLongCurrency(damage));
    }

    /// <summary>A fireball with its tail coming in from the upper right, then a blast, a ring of heat and a scorch.</summary>
    public static GameObject BuildTemplate(GameObject? parent)
    {
        var (obj, fx) = WeaponSkillFX.Root<MeteorFX>(parent, new Vector2(400, 400), animated: true);
        var orange = MathLibrary.HexToColor("FF7A1AFF");
        var yellow = MathLibrary.HexToColor("FFE27AFF");
        SkillFXTemplates.Picture(obj, "Scorch", "fxGlow", new Vector2(520, 200), MathLibrary.HexToColor("2A140AFF"), new Vector2(0, -40));
        SkillFXTemplates.Picture(obj, "Blast", "fxFlame", new Vector2(560, 560), orange, new Vector2(0, 80));
        SkillFXTemplates.Picture(obj, "Heat", "fxRing", new Vector2(520, 520), yellow);
        SkillFXTemplates.Picture(obj, "Flash", "fxGlow", new Vector2(700, 700), Color.White);
        var ball = SkillFXTemplates.Picture(obj, "Ball", "fxFireball", new Vector2(260, 520), yellow, new Vector2(300, 900));
        ball.Transform.LocalRotationZ = -19;
        fx.particles = WeaponSkillFX.Sparks(obj, orange, yellow, 900, 20, 56, 0.9f, -1400);
        fx.animator!.AddClip(new AnimationClip(STATE, FX_DURATION)
            .Track("Ball", AnimatedProperty.PositionX, (0f, 300f), (IMPACT, 0f))
            .Track("Ball", AnimatedProperty.PositionY, (0f, 900f), (IMPACT, 120f))
            .Track("Ball", AnimatedProperty.ColorA, (0f, 1f), (IMPACT, 1f), (IMPACT + 0.02f, 0f))
            .Track("Flash", AnimatedProperty.ScaleXY, (0f, 0f), (IMPACT, 0.2f), (IMPACT + 0.12f, 1f), (IMPACT + 0.35f, 1.3f))
            .Track("Flash", AnimatedProperty.ColorA, (0f, 0f), (IMPACT, 1f), (IMPACT + 0.35f, 0f))
            .Track("Blast", AnimatedProperty.ScaleXY, (0f, 0f), (IMPACT, 0.3f), (IMPACT + 0.25f, 1.1f), (1.3f, 1.4f))
            .Track("Blast", AnimatedProperty.ColorA, (0f, 0f), (IMPACT, 1f), (IMPACT + 0.4f, 0.9f), (1.3f, 0f))
            .Track("Heat", AnimatedProperty.ScaleXY, (0f, 0f), (IMPACT, 0.2f), (IMPACT + 0.5f, 1.6f))
            .Track("Heat", AnimatedProperty.ColorA, (0f, 0f), (IMPACT, 1f), (IMPACT + 0.5f, 0f))
            .Track("Scorch", AnimatedProperty.ColorA, (0f, 0f), (IMPACT, 0.8f), (FX_DURATION, 0.5f))
            .Event(IMPACT, nameof(Emit))
            .Event(FX_DURATION, nameof(OnEnd)));
        return obj;
    }
}
