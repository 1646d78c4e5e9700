using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// Builds the templates of the skill effects: a few tinted pictures, an ember emitter and the animation whose
/// events drive the effect. The pictures keep one look: white shapes coloured per skill, soft glows.
/// </summary>
public static class SkillFXTemplates
{
    public const float EFFECT_SIZE = 420;

    public static void RegisterAll(AssetManager assets)
    {
        if (assets.HasTemplate<FirePunchFX>())
            return;
        assets.RegisterTemplate<FirePunchFX>(FirePunchFX.BuildTemplate);
        assets.RegisterTemplate<IcePunchFX>(IcePunchFX.BuildTemplate);
        assets.RegisterTemplate<LightningPunchFX>(LightningPunchFX.BuildTemplate);
        assets.RegisterTemplate<PoisonPunchFX>(PoisonPunchFX.BuildTemplate);
        assets.RegisterTemplate<ReticleFX>(ReticleFX.BuildTemplate);
        assets.RegisterTemplate<ThunderboltFX>(ThunderboltFX.BuildTemplate);
        assets.RegisterTemplate<IcicleFX>(IcicleFX.BuildTemplate);
        assets.RegisterTemplate<IceRaidFX>(IceRaidFX.BuildTemplate);
        assets.RegisterTemplate<FireballFX>(FireballFX.BuildTemplate);
        assets.RegisterTemplate<VineballFX>(VineballFX.BuildTemplate);
        assets.RegisterTemplate<SiphonCrashFX>(SiphonCrashFX.BuildTemplate);
        assets.RegisterTemplate<HealFX>(HealFX.BuildTemplate);
        assets.RegisterTemplate<AllConsumingFireFX>(AllConsumingFireFX.BuildTemplate);
        assets.RegisterTemplate<BlizzardFX>(BlizzardFX.BuildTemplate);
        assets.RegisterTemplate<CorrodeFX>(CorrodeFX.BuildTemplate);
        assets.RegisterTemplate<MultiHitComboFX>(MultiHitComboFX.BuildTemplate);
        assets.RegisterTemplate<BulletRainFX>(BulletRainFX.BuildTemplate);
    }

    /// <summary>The root of an effect with its component and animation player.</summary>
    public static (GameObject Obj, T Fx) Root<T>(GameObject? parent) where T : SkillFX<T>, IPooled<T>, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.Transform.SizeDelta = new Vector2(EFFECT_SIZE, EFFECT_SIZE);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // In front of every fighter, whichever layer a skill has put it on.
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = PvpFightScript.EFFECT_LAYER;
        var fx = obj.AddComponent<T>();
        fx.animator = obj.AddComponent<AnimationPlayer>();
        return (obj, fx);
    }

    /// <summary>A tinted picture of the family, centred at an offset.</summary>
    public static Image Picture(GameObject parent, string name, string sprite, Vector2 size, Color color, Vector2? at = null)
    {
        var img = UIBuild.Image(parent, name, parent.Host.GetSingleton<AssetManager>()?.GetSprite(sprite), color);
        img.Place(UIBuild.MIDDLE, at ?? Vector2.Zero, size);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>The sparks an effect throws off, in two colours, falling a little.</summary>
    public static ParticleEmitter Embers(GameObject parent, Color a, Color b, float speed = 520)
    {
        var obj = new GameObject("Embers", parent);
        obj.Transform.SizeDelta = new Vector2(10, 10);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = parent.Host.GetSingleton<AssetManager>()?.GetSprite("fxSpark");
        e.StartColorA = a;
        e.StartColorB = b;
        e.LifetimeMin = 0.3f;
        e.LifetimeMax = 0.7f;
        e.SpeedMin = speed * 0.4f;
        e.SpeedMax = speed;
        e.SizeMin = 18;
        e.SizeMax = 46;
        e.Gravity = new Vector2(0, -900);
        e.MaxParticles = 120;
        e.ShrinkOut = true;
        return e;
    }

    /// <summary>A burst: the picture swells from small while it fades.</summary>
    public static AnimationClip Burst(this AnimationClip clip, string path, float at, float length, float from = 0.4f, float to = 1.5f) =>
        clip.Track(path, AnimatedProperty.ScaleXY, (0f, 0f), (at, from), (at + length, to))
            .Track(path, AnimatedProperty.ColorA, (0f, 0f), (at, 1f), (at + length * 0.4f, 1f), (at + length, 0f));

    /// <summary>A picture that pulses while an effect waits for its moment.</summary>
    public static AnimationClip Pulse(this AnimationClip clip, string path, float length) =>
        clip.Track(path, AnimatedProperty.ScaleXY, (0f, 0.8f), (length / 2, 1.1f), (length, 0.8f))
            .Track(path, AnimatedProperty.ColorA, (0f, 0.7f), (length / 2, 1f), (length, 0.7f));

    /// <summary>Hides a picture from the start of a state (another state of the same effect shows it).</summary>
    public static AnimationClip Hidden(this AnimationClip clip, string path) => clip.Track(path, AnimatedProperty.ColorA, (0f, 0f));
}
