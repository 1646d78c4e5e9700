using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Engine.Particles;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// The templates of the tap battle's six weapon effects, registered with the asset holder the first time any of
/// them is asked for; each effect draws with the fight effects' tinted pictures and sparks.
/// </summary>
public static class WeaponSkillFX
{
    /// <summary>Takes a free effect of a kind, the family's templates registered on first use.</summary>
    public static T Take<T>() where T : PooledFX<T>, IPooled<T>
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Pools belong to a running engine host.");
        RegisterAll(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));
        return PooledComponent<T>.GetInstance();
    }

    public static void RegisterAll(AssetManager assets)
    {
        if (assets.HasTemplate<SwordSlashFX>())
            return;
        assets.RegisterTemplate<SwordSlashFX>(SwordSlashFX.BuildTemplate);
        assets.RegisterTemplate<HandgunFXScript>(HandgunFXScript.BuildTemplate);
        assets.RegisterTemplate<SmgFXScript>(SmgFXScript.BuildTemplate);
        assets.RegisterTemplate<PoisonFX>(PoisonFX.BuildTemplate);
        assets.RegisterTemplate<MeteorFallFX>(MeteorFallFX.BuildTemplate);
        assets.RegisterTemplate<MeteorFX>(MeteorFX.BuildTemplate);
    }

    /// <summary>The root of an effect: its size, a group alpha that lets taps through, and its component.</summary>
    public static (GameObject Obj, T Fx) Root<T>(GameObject? parent, Vector2 size, bool animated) where T : PooledFX<T>, IPooled<T>, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.Transform.SizeDelta = size;
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var fx = obj.AddComponent<T>();
        if (animated)
            fx.animator = obj.AddComponent<AnimationPlayer>();
        return (obj, fx);
    }

    /// <summary>A burst of sparks in two colours, slowing under a little gravity.</summary>
    public static ParticleEmitter Sparks(GameObject parent, Color a, Color b, float speed, float sizeMin, float sizeMax, float life, float gravity)
    {
        var e = SkillFXTemplates.Embers(parent, a, b, speed);
        e.SizeMin = sizeMin;
        e.SizeMax = sizeMax;
        e.LifetimeMin = life * 0.5f;
        e.LifetimeMax = life;
        e.Gravity = new Vector2(0, gravity);
        e.MaxParticles = 400;
        return e;
    }
}
