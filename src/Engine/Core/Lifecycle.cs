/*
 * Moves components through Awake, OnEnable, Start, the per-frame calls, OnDisable and OnDestroy,
 * and keeps the active state of the object tree in step. Adding a component or activating an
 * object leads to Activate, which enables the component, enters it in the update lists it needs
 * and queues its Start. RunStarts must come before a run method for new components to be called in
 * it, because the lists skip those not started. Destroy only queues; FlushDestroys does the work,
 * while DestroyImmediate acts at once. Callbacks may re-enter this code, so flags are set before
 * the calls they guard.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelume.Engine;

/// <summary>Drives the life events of every component of one host.</summary>
public sealed class Lifecycle
{
    /// <summary>
    /// These index lists, Component.slots and the array from OverridesOf, so the order must be the
    /// same in all three.
    /// </summary>
    private const int UPDATE = 0, FIXED = 1, LATE = 2;

    private static readonly ConcurrentDictionary<Type, bool[]> overrides = new();

    private readonly EngineHost host;
    private readonly UpdateList[] lists = [new(UPDATE), new(FIXED), new(LATE)];
    private readonly List<Component> pendingStart = new();
    /// <summary>
    /// RunStarts iterates this batch while a Start may add to pendingStart; with one list that
    /// would break the enumeration.
    /// </summary>
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();

    internal Lifecycle(EngineHost host) => this.host = host;

    public int UpdateCount => lists[UPDATE].Count;

    private static bool[] OverridesOf(Type t) => overrides.GetOrAdd(t, static type =>
    {
        static bool Has(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // A declaring type other than Component means the method was overridden, so components
            // without an override never enter that list. The reflection result is cached per type.
            return m != null && m.DeclaringType != typeof(Component);
        }
        return [Has(type, nameof(Component.Update)), Has(type, nameof(Component.FixedUpdate)), Has(type, nameof(Component.LateUpdate))];
    });

    internal void ComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet; Awake waits until PropagateActive reaches the
        // component.
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            // Awake may have destroyed the component, queued its object for destruction or
            // deactivated the object, so the state is checked again before enabling.
            if (c.IsDestroyed || c.GameObject.destroyPending) return;
        }
        if (c.Enabled && !c.enabledCalled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.enabledCalled || c.IsDestroyed) return;
        // Set before OnEnable, so a nested enable returns early and the component is not listed
        // twice.
        c.enabledCalled = true;
        var o = OverridesOf(c.GetType());
        for (int i = 0; i < 3; i++)
            if (o[i]) lists[i].Add(c);
        if (!c.started) pendingStart.Add(c);
        Call(c, static x => x.OnEnable());
    }

    internal void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        // A slot of 0 or more means the component is in that list; -1 means it was removed.
        for (int i = 0; i < 3; i++)
            if (c.slots[i] >= 0) lists[i].Remove(c);
        host.Coroutines.StopAll(c);
        Call(c, static x => x.OnDisable());
    }

    internal void PropagateActive(GameObject obj, bool active)
    {
        if (obj.activeInHierarchy == active) return;
        // Written before the callbacks, so a component added by an Awake sees the object as active
        // and is activated at once. When the loop reaches it too, its awoken and enabledCalled
        // flags prevent a second call.
        obj.activeInHierarchy = active;
        if (active)
        {
            // Components of a copy of the list: an Awake may add components.
            for (int i = 0; i < obj.components.Count; i++) Activate(obj.components[i]);
        }
        else
        {
            for (int i = 0; i < obj.components.Count; i++) DisableComponent(obj.components[i]);
        }
        for (int i = 0; i < obj.Transform.children.Count; i++)
        {
            var child = obj.Transform.children[i].GameObject;
            // A child with its own flag off stays inactive when the parent is activated, and its
            // subtree is then left untouched by the early return.
            PropagateActive(child, active && child.ActiveSelf);
        }
        obj.Transform.MarkDirty();
    }

    internal void RunStarts()
    {
        // Repeats until the queue is empty, so components enabled by a Start get their own Start
        // in the same call.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                // A component switched off and on before its Start is queued twice, and started
                // stops the second call. One that is inactive now is dropped here, and
                // EnableComponent queues it again later.
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                Call(c, static x => x.Start());
            }
            startBatch.Clear();
        }
    }

    internal void RunFixed() => lists[FIXED].Run(this, static c => c.FixedUpdate());
    internal void RunUpdate() => lists[UPDATE].Run(this, static c => c.Update());
    internal void RunLate() => lists[LATE].Run(this, static c => c.LateUpdate());

    /// <summary>
    /// An exception is logged and swallowed, so one failing callback does not stop the others.
    /// </summary>
    internal void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            host.Log.Error($"{c.GetType().Name} on {c.GameObject.Name}", e);
        }
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.destroyPending) return;
        // Prevents a second queue entry and makes Activate stop after Awake.
        obj.destroyPending = true;
        pendingDestroy.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        pendingComponentDestroy.Add(c);
    }

    internal bool HasPendingDestroys => pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0;

    internal void FlushDestroys()
    {
        // Indexed loops that reread Count also handle entries an OnDestroy adds to the list being
        // walked. A component queued while the objects are destroyed stays for the next flush.
        for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyComponentNow(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyImmediate(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        // The same component may be queued twice, or have gone with its object; the second visit
        // ends here.
        if (c.IsDestroyed) return;
        DisableComponent(c);
        c.IsDestroyed = true;
        host.Invokes.CancelAll(c);
        // DisableComponent already stopped the coroutines, but OnDisable ran after that and may
        // have started more.
        host.Coroutines.StopAll(c);
        // OnDestroy is only called on a component whose Awake was called.
        if (c.awoken) Call(c, static x => x.OnDestroy());
        if (c.GameObject.components.Remove(c)) c.GameObject.Counted(c, -1);
        DrawChanges.Shown(c.Transform);
    }

    /// <summary>Destroys the object and everything below it now, children first.</summary>
    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.destroyPending = true;
        // Backwards, because each child detaches itself from this object at the end of its own
        // destruction.
        for (int i = obj.Transform.children.Count - 1; i >= 0; i--)
            DestroyImmediate(obj.Transform.children[i].GameObject);
        // A separate pass, so the object's components have all been disabled before the first
        // OnDestroy runs.
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            DisableComponent(c);
        }
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            c.IsDestroyed = true;
            host.Invokes.CancelAll(c);
            host.Coroutines.StopAll(c);
            if (c.awoken) Call(c, static x => x.OnDestroy());
        }
        obj.IsDestroyed = true;
        obj.activeInHierarchy = false;
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParent();
        else host.Scenes.RemoveRoot(obj);
    }

    /// <summary>Components enabled for per-frame calls, kept in a list with holes that are closed after each pass.</summary>
    private sealed class UpdateList(int kind)
    {
        private readonly List<Component?> items = new();
        private int holes;

        public int Count => items.Count - holes;

        public void Add(Component c)
        {
            // The slot remembers the index, so Remove needs no search.
            c.slots[kind] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            int slot = c.slots[kind];
            if (slot < 0) return;
            // Leaves a hole instead of shifting items, so a removal during Run neither skips nor
            // repeats a component.
            items[slot] = null;
            c.slots[kind] = -1;
            holes++;
        }

        public void Run(Lifecycle owner, Action<Component> call)
        {
            int count = items.Count; // what is added during the pass runs next frame
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                // Null was removed, perhaps earlier in this pass. A component not yet started
                // keeps its place and waits.
                if (c == null || !c.started) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    owner.host.Log.Error($"{c.GetType().Name} on {c.GameObject.Name}", e);
                }
            }
            if (holes > 0) Compact();
        }

        /// <summary>
        /// Keeps the order and rewrites the slots: [A, null, B] becomes [A, B], B's slot goes from
        /// 2 to 1, and the one leftover item is cut off.
        /// </summary>
        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                c.slots[kind] = w;
                items[w++] = c;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
