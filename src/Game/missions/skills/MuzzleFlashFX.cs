using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Missions;

/// <summary>
/// A shot's flash and spark somewhere over the stage, inside a band of the given half width: the animation turns it
/// at its start and hands it back to its pool at its end. The handgun and the SMG share it and its state name.
/// </summary>
public abstract class MuzzleFlashFX<T> : PooledFX<T> where T : MuzzleFlashFX<T>, IPooled<T>, new()
{
    public const string STATE = "HandgunFX";
    public const float LENGTH = 0.3f;

    protected void Init(int halfWidth)
    {
        float x = MathLibrary.Randomize(-halfWidth, halfWidth);
        float y = MathLibrary.Randomize(-400, 400);
        Transform.LocalScale = new Vector3(1, 1, 0);
        ShowAt(null, x, y);
        PlayState(STATE);
    }

    public void RandomRotate() => Transform.LocalRotationZ = MathLibrary.Randomize(0, 360);

    /// <summary>A star of light round a hot core and a ring of impact, over in a third of a second.</summary>
    protected static GameObject Build(GameObject? parent, Color flash, float size)
    {
        var (obj, fx) = WeaponSkillFX.Root<T>(parent, new Vector2(size, size), animated: true);
        SkillFXTemplates.Picture(obj, "Ring", "fxRing", new Vector2(size, size), flash.WithAlpha(0.8f));
        SkillFXTemplates.Picture(obj, "Flash", "fxMuzzleFlash", new Vector2(size, size), flash);
        SkillFXTemplates.Picture(obj, "Core", "fxGlow", new Vector2(size * 0.45f, size * 0.45f), Color.White);
        fx.animator!.AddClip(new AnimationClip(STATE, LENGTH)
            .Track("Flash", AnimatedProperty.ScaleXY, (0f, 0.4f), (0.05f, 1.15f), (0.18f, 0.8f))
            .Track("Flash", AnimatedProperty.ColorA, (0f, 1f), (0.08f, 1f), (0.18f, 0f))
            .Track("Core", AnimatedProperty.ScaleXY, (0f, 1.2f), (0.12f, 0.3f))
            .Track("Core", AnimatedProperty.ColorA, (0f, 1f), (0.12f, 0f))
            .Track("Ring", AnimatedProperty.ScaleXY, (0f, 0.2f), (LENGTH, 1.3f))
            .Track("Ring", AnimatedProperty.ColorA, (0f, 0.9f), (LENGTH, 0f))
            .Event(0f, nameof(RandomRotate))
            .Event(LENGTH, nameof(HideUI)));
        return obj;
    }
}

/// <summary>One handgun shot's flash.</summary>
public sealed class HandgunFXScript : MuzzleFlashFX<HandgunFXScript>, IPooled<HandgunFXScript>
{
    public static new HandgunFXScript GetInstance() => WeaponSkillFX.Take<HandgunFXScript>();

    public void Init() => Init(500);

    public static GameObject BuildTemplate(GameObject? parent) => Build(parent, MathLibrary.HexToColor("FFE07A"), 300);
}

/// <summary>One SMG bullet's flash, smaller and scattered wider than the handgun's.</summary>
public sealed class SmgFXScript : MuzzleFlashFX<SmgFXScript>, IPooled<SmgFXScript>
{
    public static new SmgFXScript GetInstance() => WeaponSkillFX.Take<SmgFXScript>();

    public void Init() => Init(900);

    public static GameObject BuildTemplate(GameObject? parent) => Build(parent, MathLibrary.HexToColor("FFB347"), 220);
}
