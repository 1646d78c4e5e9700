using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// A raid monster as the boss layer shows it: its picture and an animation player with the states
/// <see cref="prefix"/> + "Idle" (a slow breathing sway, looped) and <see cref="prefix"/> + "Hit" (a red recoil).
/// </summary>
public sealed class RaidMonsterView : Component
{
    public const string TEMPLATE_PREFIX = "RaidMonster:";
    public const float SIZE = 300;

    /// <summary>Put in front of the animation state names.</summary>
    public string prefix = "";
    public AnimationPlayer animator = null!;
    public Image picture = null!;

    public static GameObject BuildTemplate(GameObject? parent, string viewName)
    {
        var obj = new GameObject(viewName, parent);
        obj.Transform.SizeDelta = new Vector2(SIZE, SIZE);
        var view = obj.AddComponent<RaidMonsterView>();
        view.prefix = viewName;
        var assets = obj.Host.GetSingleton<AssetManager>();
        view.picture = UIBuild.Image(obj, "Body", assets?.GetSprite(RaidAssets.GetMonsterViewPictureName(viewName)));
        view.picture.Place(UIBuild.MIDDLE, Vector2.Zero, new Vector2(SIZE, SIZE));
        view.animator = obj.AddComponent<AnimationPlayer>();
        view.animator.AddClip(IdleClip(viewName));
        view.animator.AddClip(HitClip(viewName));
        return obj;
    }

    // Every monster breathes on the same beat; the boss layer starts each at a random point of it.
    private static AnimationClip IdleClip(string prefix) =>
        new AnimationClip(prefix + "Idle", 1.6f, loop: true)
            .Track("Body", AnimatedProperty.ScaleY, (0f, 1f), (0.8f, 1.035f), (1.6f, 1f))
            .Track("Body", AnimatedProperty.RotationZ, (0f, 0f), (0.4f, 1.2f), (1.2f, -1.2f), (1.6f, 0f));

    private static AnimationClip HitClip(string prefix) =>
        new AnimationClip(prefix + "Hit", 0.3f)
            .Track("Body", AnimatedProperty.ScaleXY, (0f, 1f), (0.06f, 0.92f), (0.3f, 1f))
            .Track("Body", AnimatedProperty.ColorG, (0f, 1f), (0.05f, 0.35f), (0.3f, 1f))
            .Track("Body", AnimatedProperty.ColorB, (0f, 1f), (0.05f, 0.35f), (0.3f, 1f));
}
