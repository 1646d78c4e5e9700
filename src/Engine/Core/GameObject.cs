/*
 * Holds a named node of the scene tree: its components, its active state and the lookups over
 * both. The tree shape itself lives in the transform, so parent, root and child queries go through
 * it. Activation and component additions are recorded here and then handed to the host's
 * Lifecycle, which runs the callbacks and writes activeInHierarchy. Destruction is driven from
 * Lifecycle too, and the lookups by component type skip components already marked destroyed.
 */
namespace Gravelume.Engine;

/// <summary>A node of the scene tree. Every object carries a <see cref="RectTransform"/>.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(2);
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the ancestors' state. Lifecycle.PropagateActive
    /// keeps it in step, so a direct write would skip the enable and disable callbacks.
    /// </summary>
    internal bool activeInHierarchy;
    internal Scene? scene;

    // How many kept layers, canvas groups, marks to be drawn above a layer and canvases the object carries, so telling
    // a change upwards looks at its components only where one of them is.
    internal int keptLayers, groups, lifts, canvases, masks, graphics;

    /// <summary>Makes an object in the host that is running the current frame (or building a scene).</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
        : this(parent?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host is current; pass a parent or use host.CreateObject."), name, parent)
    {
    }

    internal GameObject(EngineHost host, string name, GameObject? parent)
    {
        Host = host;
        Name = name;
        Transform = new RectTransform(this);
        if (parent != null)
        {
            Transform.SetParentInternal(parent.Transform, -1);
            // Copied without PropagateActive because a new object has no components or children to
            // notify yet.
            activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            host.Scenes.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public EngineHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public RectTransform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyPending;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public GameObject? Parent => Transform.Parent?.GameObject;
    /// <summary>
    /// Read from the root's field, so a child's own scene field is not consulted.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.scene;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        // Under an inactive parent only activeSelf changes: SetActive(true) passes false on, which
        // equals the current state, so PropagateActive returns at once. The stored flag takes
        // effect when the parent becomes active.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy;
        Host.Lifecycle.PropagateActive(this, parentActive && value);
        DrawChanges.Shown(Transform);
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false) => Transform.SetParent(parent?.Transform, worldPositionStays);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object {Name}");
        // Owner, list entry and count are set before ComponentAdded, since that may run Awake at
        // once and Awake may look up components on this object.
        c.GameObject = this;
        components.Add(c);
        Counted(c, 1);
        DrawChanges.Shown(Transform);
        Host.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Called with 1 on adding and -1 when a single component is destroyed. The chain stops at the
    /// first matching type, so a component changes at most one counter.
    /// </summary>
    internal void Counted(Component c, int delta)
    {
        if (c is CachedLayer) keptLayers += delta;
        else if (c is CanvasGroup) groups += delta;
        else if (c is DrawnAboveLayer) lifts += delta;
        else if (c is Canvas) canvases += delta;
        else if (c is RectMask) masks += delta;
        else if (c is Graphic) graphics += delta;
    }

    /// <summary>
    /// Returns the earliest added match. The destroyed check matters because a component is still
    /// in the list while its OnDestroy runs.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of that type on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, as nothing below it can be
        // active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one shared list, an object's own components before those of its children, so the
    /// recursion allocates no list per level.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins with this object itself and ignores the active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by name or by a "/"-separated path of names, active or not.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            // The first child with the name is taken and there is no backtracking: for "A/B" with
            // two children named A, only the first is searched for B.
            foreach (var child in current.Transform.children)
                if (child.GameObject.Name == part) { next = child.GameObject; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>A descendant at any depth with that name (depth first), active or not.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var child in Transform.children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var found = child.GameObject.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
