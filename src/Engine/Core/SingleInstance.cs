namespace Gravelume.Engine;

/// <summary>
/// A service object kept for the whole run: the first copy registers itself with its host and survives
/// scene loads; any later copy destroys its object at once.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    /// <summary>The instance of the host that is running the current frame.</summary>
    public static T? INSTANCE => EngineHost.Current?.GetSingleton<T>();

    public static T? GetInstance() => INSTANCE;

    /// <summary>True on a second copy that is destroying itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected internal sealed override void Awake()
    {
        var existing = Host.GetSingleton<T>();
        if (existing != null && existing != this && existing.IsAlive())
        {
            IsDuplicate = true;
            Host.Destroy(GameObject);
            return;
        }
        Host.SetSingleton((T)this);
        Host.Scenes.DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    /// <summary>Awake of the one real instance.</summary>
    protected virtual void OnAwake() { }

    protected internal override void OnDestroy()
    {
        if (!IsDuplicate && Host.GetSingleton<T>() == this) Host.SetSingleton<T>(null);
    }
}
