using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A pooled effect, floating text or pointer: the pool's operations as the class's own.</summary>
public abstract class PooledComponent<T> : Component where T : PooledComponent<T>, IPooled<T>
{
    static ObjectPool<T> Pool => ObjectPool<T>.Current;

    public static T GetInstance() => Pool.GetInstance();

    public static void InitPool() => Pool.InitPool();

    public static T MakeInstance() => Pool.MakeInstance();

    public static void Cleanup() => Pool.Cleanup();

    public static void DestroyPool() => Pool.DestroyPool();

    public void HideUI() => ObjectPool<T>.Of(Host).HideUI((T)this);

    public virtual void OnCreate()
    {
    }

    public virtual void OnPoolCleanup()
    {
    }
}
