namespace Gravelume.Game.UI;

/// <summary>
/// A pooled list row: the pool's operations as the class's own, and removal from a list returns the row
/// to its pool.
/// </summary>
public abstract class PooledFormItem<T> : FormItem where T : PooledFormItem<T>, IPooled<T>
{
    static ObjectPool<T> Pool => ObjectPool<T>.Current;

    public static T GetInstance() => Pool.GetInstance();

    public static void InitPool() => Pool.InitPool();

    public static T MakeInstance() => Pool.MakeInstance();

    public static void Cleanup() => Pool.Cleanup();

    public static void DestroyPool() => Pool.DestroyPool();

    public void HideUI() => ObjectPool<T>.Of(Host).HideUI((T)this);

    public override void OnRemove() => HideUI();

    public virtual void OnCreate()
    {
    }

    public virtual void OnPoolCleanup()
    {
    }
}
