using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// The free and in-use objects of one pooled class in one host. Handing out is first in, first out over
/// the free list; nothing is reset on the way, since each class's own show sets what it displays.
/// </summary>
public sealed class ObjectPool<T> where T : Component, IPooled<T>
{
    readonly EngineHost host;

    /// <summary>Free objects, parked hidden; null until the pool is first used.</summary>
    public List<T>? pool;

    /// <summary>Objects handed out and not yet returned.</summary>
    public List<T>? actives;

    ObjectPool(EngineHost host) => this.host = host;

    public static int POOL_SIZE => T.POOL_SIZE;

    /// <summary>The pool of the host running the current frame.</summary>
    public static ObjectPool<T> Current =>
        Of(EngineHost.Current ?? throw new InvalidOperationException("Pools belong to a running engine host."));

    public static ObjectPool<T> Of(EngineHost host)
    {
        ObjectPool<T>? existing = host.GetSingleton<ObjectPool<T>>();
        if (existing != null)
            return existing;
        var created = new ObjectPool<T>(host);
        host.SetSingleton(created);
        return created;
    }

    public T GetInstance()
    {
        if (pool == null)
            InitPool();
        // A free object can only be gone if something destroyed it by hand; never hand that out.
        pool!.RemoveAll(static o => !o.IsAlive());
        if (pool.Count == 0)
            pool.Add(MakeInstance());
        T obj = pool[0];
        pool.RemoveAt(0);
        actives!.Add(obj);
        return obj;
    }

    public void InitPool()
    {
        if (pool == null)
        {
            pool = new List<T>();
            actives = new List<T>();
        }
        if (pool.Count < T.POOL_SIZE)
        {
            for (int i = 0; i < T.POOL_SIZE; i++)
                pool.Add(MakeInstance());
        }
    }

    /// <summary>The asset holder: it keeps the templates and, hidden and persistent, the free objects.</summary>
    AssetManager Assets => host.GetSingleton<AssetManager>() ?? AssetManager.Create(host);

    public T MakeInstance()
    {
        AssetManager assets = Assets;
        GameObject parking = assets.PoolParent;
        GameObject obj = assets.InstantiateTemplate(T.TemplateName, parking);
        T component = obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template '{T.TemplateName}' has no {typeof(T).Name}.");
        component.OnCreate();
        obj.SetActive(false);
        obj.SetParent(parking);
        return component;
    }

    /// <summary>Takes the object back: hidden, parked, free. Safe on an object that is already free.</summary>
    public void HideUI(T obj)
    {
        // Searched from the end, since long lists hand their rows back last first; an object that was
        // handed out cannot be on the free list as well.
        int handed = actives?.LastIndexOf(obj) ?? -1;
        if (handed >= 0)
            actives!.RemoveAt(handed);
        if (!obj.IsAlive())
        {
            pool?.Remove(obj);
            return;
        }
        obj.GameObject.SetActive(false);
        obj.GameObject.SetParent(Assets.PoolParent);
        if (pool == null)
        {
            pool = new List<T>();
            actives ??= new List<T>();
        }
        if (handed >= 0 || !pool.Contains(obj))
            pool.Add(obj);
    }

    /// <summary>Takes back everything still handed out, in the order it was handed out.</summary>
    public void Cleanup()
    {
        if (actives == null)
            return;
        // Taken as a whole first, so a long list is not shifted down one object at a time.
        T[] handedOut = actives.ToArray();
        actives.Clear();
        foreach (T obj in handedOut)
        {
            if (!obj.IsAlive())
                continue;
            obj.OnPoolCleanup();
            HideUI(obj);
        }
    }

    /// <summary>Destroys the free objects; those handed out are left alone.</summary>
    public void DestroyPool()
    {
        if (pool == null)
            return;
        // Last first: the parked objects then leave the end of their parent's children, which stays cheap.
        while (pool.Count > 0)
        {
            T obj = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (obj.IsAlive())
                host.Destroy(obj.GameObject);
        }
    }
}
