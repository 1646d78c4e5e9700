using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Animation;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// The spark and ring where the player taps in a battle or a multi-hit skill strikes. Its "HitSpark"
/// animation gives it a random turn as it starts, and hands the circle back to its pool when it ends.
/// </summary>
public sealed class TapCircleScript : PooledComponent<TapCircleScript>, IPooled<TapCircleScript>
{
    public static int POOL_SIZE => 8;

    public const string HIT_SPARK = "HitSpark";
    public const float HIT_SPARK_LENGTH = 0.32f;

    public AnimationPlayer? animator;
    public Image? spark;
    public Image? circle;

    /// <summary>Takes a circle from the pool, white unless the caller tints it afterwards.</summary>
    public static new TapCircleScript GetInstance()
    {
        var c = PooledComponent<TapCircleScript>.GetInstance();
        c.SetColor(Color.White, Color.White);
        return c;
    }

    public void Init(float posX, float posY)
    {
        Transform.LocalPosition = new Vector3(posX, posY, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(1, 1, Transform.LocalScale.Z);
        GameObject.SetActive(true);
        animator?.Play(HIT_SPARK);
    }

    public void SetColor(Color sparkColor, Color circleColor)
    {
        if (spark != null)
            spark.Color = sparkColor;
        if (circle != null)
            circle.Color = circleColor;
    }

    public void RandomRotate() => Transform.LocalRotationZ = MathLibrary.Randomize(0, 360);

    public override void OnPoolCleanup() => animator?.Stop();

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(TapCircleScript), parent);
        obj.Transform.SizeDelta = new Vector2(260, 260);
        var script = obj.AddComponent<TapCircleScript>();
        var assets = obj.Host.GetSingleton<AssetManager>();
        script.circle = UIBuild.Image(obj, "Circle", assets?.GetSprite("fxRing"));
        script.spark = UIBuild.Image(obj, "Spark", assets?.GetSprite("fxSpark"));
        script.circle.RaycastTarget = false;
        script.spark.RaycastTarget = false;
        script.animator = obj.AddComponent<AnimationPlayer>();
        script.animator.AddClip(HitSparkClip());
        return obj;
    }

    /// <summary>The spark bursts and fades quickly while the ring swells and thins a little longer.</summary>
    public static AnimationClip HitSparkClip() =>
        new AnimationClip(HIT_SPARK, HIT_SPARK_LENGTH)
            .Track("Spark", AnimatedProperty.ScaleXY, (0f, 0.5f), (0.08f, 1.25f), (0.2f, 1.4f))
            .Track("Spark", AnimatedProperty.ColorA, (0f, 1f), (0.06f, 1f), (0.2f, 0f))
            .Track("Circle", AnimatedProperty.ScaleXY, (0f, 0.3f), (0.16f, 1.25f), (HIT_SPARK_LENGTH, 1.6f))
            .Track("Circle", AnimatedProperty.ColorA, (0f, 1f), (HIT_SPARK_LENGTH, 0f))
            .Event(0f, nameof(RandomRotate))
            .Event(HIT_SPARK_LENGTH, nameof(HideUI));
}
