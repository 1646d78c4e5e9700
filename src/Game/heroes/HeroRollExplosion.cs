using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;

namespace Gravelume.Game.Heroes;

/// <summary>
/// The reveal effect of the roll scene: sparks gather while a ring spins and tightens, then the burst throws its
/// particles out, a flash hides the swap and the reveal springs up. Its clips call <see cref="OnExplode"/> at the
/// burst and <see cref="OnEnd"/> when they end.
/// </summary>
public sealed class HeroRollExplosion : Component
{
    public const string STATE_START = "HeroRollStart";
    public const string STATE_REPLAY = "HeroRollReplay";
    public const int BURST_PARTICLES = 50;

    /// <summary>Sparks per second of each gathering emitter while the effect charges.</summary>
    private const float CHARGE_RATE = 36f;

    public HeroRollScript heroRollScript = null!;
    public AnimationPlayer animator = null!;
    public Image bigRing = null!;
    public ParticleEmitter spark1 = null!;
    public ParticleEmitter spark2 = null!;
    public ParticleEmitter centerParticles = null!;

    /// <summary>The start of a batch: the full charge, with the summon sound.</summary>
    public void Play()
    {
        StartCharge();
        animator.Play(STATE_START);
        Frame.AssetManager.PlaySummonSFX();
    }

    /// <summary>A later reveal of the same batch: a short charge, no sound.</summary>
    public void Replay()
    {
        StartCharge();
        animator.Play(STATE_REPLAY);
    }

    private void StartCharge()
    {
        spark1.Rate = CHARGE_RATE;
        spark2.Rate = CHARGE_RATE;
    }

    /// <summary>The ring takes the first colour; every emitter starts its particles between the two.</summary>
    public void SetSparkColors(Color min, Color max)
    {
        bigRing.Color = min;
        foreach (var emitter in new[] { spark1, spark2, centerParticles })
        {
            emitter.StartColorA = min;
            emitter.StartColorB = max;
        }
    }

    public void OnExplode()
    {
        spark1.Rate = 0;
        spark2.Rate = 0;
        centerParticles.Emit(BURST_PARTICLES);
    }

    public void OnEnd()
    {
        heroRollScript.OnEnd();
        Frame.AssetManager.PlayPowerDownSFX();
    }

    // ---- the clips ----

    /// <summary>The two clips of the effect, timed from the charge's length.</summary>
    public static void AddClips(AnimationPlayer animator)
    {
        animator.AddClip(Clip(STATE_START, 1.5f, 2.5f));
        animator.AddClip(Clip(STATE_REPLAY, 0.6f, 1.5f));
    }

    private static AnimationClip Clip(string name, float burst, float end)
    {
        float b = burst;
        return new AnimationClip(name, end)
            // The glow builds behind the ring, then the flash takes over.
            .Track("Glow", AnimatedProperty.GroupAlpha, (0f, 0f), (b * 0.8f, 0.9f), (b, 1f), (b + 0.35f, 0.35f), (end, 0.35f))
            .Track("Glow", AnimatedProperty.ScaleXY, (0f, 0.4f), (b, 1.1f), (b + 0.3f, 1.6f), (end, 1.5f))
            .Track("BigRing", AnimatedProperty.ScaleXY, (0f, 2.6f), (b * 0.85f, 0.55f), (b, 0.35f), (b + 0.45f, 3.4f), (end, 3.4f))
            .Track("BigRing", AnimatedProperty.RotationZ, (0f, 0f), (b, 540f), (end, 720f))
            .Track("BigRing", AnimatedProperty.GroupAlpha, (0f, 0f), (b * 0.3f, 1f), (b, 1f), (b + 0.45f, 0f), (end, 0f))
            .Track("Flash", AnimatedProperty.GroupAlpha, (0f, 0f), (b - 0.08f, 0f), (b, 1f), (b + 0.4f, 0f), (end, 0f))
            .Track("Reveal", AnimatedProperty.GroupAlpha, (0f, 0f), (b, 0f), (b + 0.05f, 1f), (end, 1f))
            .Track("Reveal", AnimatedProperty.ScaleXY, (0f, 0f), (b, 0f), (b + 0.2f, 1.22f), (b + 0.4f, 0.94f), (b + 0.55f, 1f), (end, 1f))
            .Event(b, nameof(OnExplode))
            .Event(end, nameof(OnEnd));
    }
}
