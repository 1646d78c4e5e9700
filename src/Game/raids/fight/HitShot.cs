using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// One bullet flash scattered over the raid fighting area when an attack lands: it pops in after its delay, holds
/// a moment and shrinks away, then goes back to its pool. The pool outlives the raid screen; the tap battle's clean-up
/// destroys the free ones.
/// </summary>
public sealed class HitShot : PooledComponent<HitShot>, IPooled<HitShot>
{
    public const string PICTURE = "fxHitFlash";
    public const float SIZE = 260;

    public TweenHandler tweenHandler = null!;
    // Made once: a flash plays many times, and each play between replies must not allocate.
    private TweenHandler.OnTweenHandlerComplete playEnd = null!;
    private TweenHandler.OnTweenHandlerComplete hide = null!;

    /// <summary>Takes a flash from the pool, its template registered with the asset holder on first use.</summary>
    public static new HitShot GetInstance()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        var assets = host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);
        if (!assets.HasTemplate<HitShot>())
            assets.RegisterTemplate<HitShot>(BuildTemplate);
        return PooledComponent<HitShot>.GetInstance();
    }

    public override void OnCreate()
    {
        tweenHandler = new TweenHandler(GameObject);
        playEnd = PlayEnd;
        hide = HideUI;
    }

    public override void OnPoolCleanup() => tweenHandler.Stop();

    protected override void FixedUpdate() => tweenHandler.Tick();

    public void Play(float delay)
    {
        Transform.LocalPosition = new Vector3(MathLibrary.Randomize(-620, 620), MathLibrary.Randomize(-320, 180), 0);
        tweenHandler.Stop();
        tweenHandler.SetDelay(delay);
        tweenHandler.SetRotationZ(MathLibrary.Randomize(0, 360));
        tweenHandler.SetScale(0, 0, 0);
        tweenHandler.SetAlpha(0);
        tweenHandler.SetTargetScale(1, 1, 1, 0.1f);
        tweenHandler.SetTargetAlpha(0.7f, 0.15f);
        tweenHandler.onCompleteCallback = playEnd;
    }

    public void PlayEnd()
    {
        tweenHandler.SetDelay(0.5f);
        tweenHandler.SetTargetScale(0.5f, 0.5f, 0.5f, 0.25f);
        tweenHandler.SetTargetAlpha(0, 0.25f);
        tweenHandler.onCompleteCallback = hide;
    }

    public static GameObject BuildTemplate(GameObject? parent)
    {
        var obj = new GameObject(nameof(HitShot), parent);
        obj.Transform.SizeDelta = new Vector2(SIZE, SIZE);
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        obj.AddComponent<HitShot>();
        var picture = UIBuild.Image(obj, "Flash", obj.Host.GetSingleton<AssetManager>()?.GetSprite(PICTURE));
        picture.RaycastTarget = false;
        return obj;
    }
}
