namespace Gravelume.Engine;

/// <summary>A loaded scene: its root objects. The persistent scene holds what survives loads.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(EngineHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public EngineHost Host { get; }
    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Makes a root object in this scene.</summary>
    public GameObject CreateObject(string name) => Host.CreateObject(name);
}

/// <summary>Scenes are code: a registered builder makes the object tree when the scene loads.</summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad");
        Current = new Scene(host, "");
    }

    public Scene Current { get; private set; }
    public Scene Persistent { get; }
    public string CurrentName => Current.Name;
    public string? PendingLoad => pendingLoad;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Replaces the current scene at the end of this frame; its objects are destroyed.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'", nameof(name));
        pendingLoad = name;
    }

    /// <summary>Moves the object's root into the persistent scene, so it survives loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.scene == Persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = Persistent;
        Persistent.roots.Add(root);
    }

    internal void AddRoot(GameObject obj)
    {
        obj.scene = Current;
        Current.roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        obj.scene?.roots.Remove(obj);
        obj.scene = null;
    }

    internal bool ApplyPendingLoad()
    {
        if (pendingLoad == null) return false;
        var name = pendingLoad;
        pendingLoad = null;
        var old = Current;
        for (int i = old.roots.Count - 1; i >= 0; i--)
            host.Lifecycle.DestroyImmediate(old.roots[i]);
        old.roots.Clear();
        Current = new Scene(host, name);
        builders[name](Current);
        SceneLoaded?.Invoke(name);
        return true;
    }

    /// <summary>Every root object, persistent ones first.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Persistent.roots) yield return r;
        foreach (var r in Current.roots) yield return r;
    }
}
