using System.Collections;

namespace Gravelume.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The host calls the life events in the usual order:
/// Awake when the object first becomes active, OnEnable/OnDisable as it is switched, Start before the
/// first Update, FixedUpdate at the fixed step, Update and LateUpdate every frame, OnDestroy once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal readonly int[] slots = [-1, -1, -1];

    public GameObject GameObject { get; internal set; } = null!;
    public RectTransform Transform => GameObject.Transform;
    public EngineHost Host => GameObject.Host;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject == null) return;
            DrawChanges.Shown(Transform);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Host.Lifecycle.EnableComponent(this);
            else Host.Lifecycle.DisableComponent(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object's rectangle changed size (after layout).</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>
    /// Tells the kept layers around this component that what it draws changed (a graphic's look, a mesh effect's
    /// settings); see <see cref="CachedLayer"/>.
    /// </summary>
    protected internal void MarkDrawChanged()
    {
        if (GameObject != null) DrawChanges.Drawn(Transform);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Calls the parameterless method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Host.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> s and then every <paramref name="repeatRate"/> s.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Host.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Host.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Host.Invokes.CancelAll(this);

    public bool IsInvoking(string methodName) => Host.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Host.Invokes.IsPending(this, null);

    // The delegates this component was invoked through, by method name: made once, they live and die with it.
    private List<(string Name, Action Call)>? invokeCalls;

    internal Action? InvokeCall(string methodName)
    {
        if (invokeCalls != null)
            foreach (var (name, call) in invokeCalls)
                if (name == methodName) return call;
        return null;
    }

    internal void KeepInvokeCall(string methodName, Action call) => (invokeCalls ??= new()).Add((methodName, call));

    /// <summary>Runs a routine that yields null (next frame), a wait instruction, another routine or a <see cref="Coroutine"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Host.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

public static class LifetimeExtensions
{
    /// <summary>False for null and for destroyed objects, so stale references read as gone.</summary>
    public static bool IsAlive(this GameObject? obj) => obj is { IsDestroyed: false };

    public static bool IsAlive(this Component? c) => c is { IsDestroyed: false } && !c.GameObject.IsDestroyed;
}
