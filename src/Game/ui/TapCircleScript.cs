using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// The spark and ring where the player taps in a battle or a multi-hit skill strikes. Its "HitSpark"
/// animation plays once and hands the circle back to its pool when it ends.
/// </summary>
public sealed class TapCircleScript : PooledComponent<TapCircleScript>, IPooled<TapCircleScript>
{
    public static int POOL_SIZE => 8;

    public HitSparkAnimation? animator;
    public Image? spark;
    public Image? circle;

    /// <summary>Takes a circle from the pool, white unless the caller tints it afterwards.</summary>
    public static new TapCircleScript GetInstance()
    {
        var c = PooledComponent<TapCircleScript>.GetInstance();
        c.SetColor(Color.White, Color.White);
        return c;
    }

    public override void OnCreate()
    {
        animator ??= new HitSparkAnimation(this);
    }

    public void Init(float posX, float posY)
    {
        Transform.LocalPosition = new Vector3(posX, posY, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(1, 1, Transform.LocalScale.Z);
        GameObject.SetActive(true);
        (animator ??= new HitSparkAnimation(this)).Play("HitSpark");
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

    protected override void FixedUpdate() => animator?.Tick(Host.Time.FixedDeltaTime);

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
        return obj;
    }
}
