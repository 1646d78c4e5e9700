/*
 * Runs callbacks over an array copy of the listener list, so a listener may add or remove
 * listeners while Invoke is running, and the change counts from the next Invoke. The version
 * without an argument keeps its copy between calls, while the generic one copies on each call.
 */
namespace Gravelume.Engine;

/// <summary>A list of listeners, invoked in the order added; one failing listener does not stop the rest.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool changed;

    public int Count => listeners.Count;

    public void AddListener(Action a)
    {
        listeners.Add(a);
        changed = true;
    }

    public void RemoveListener(Action a)
    {
        // Takes out the first match, so a listener added twice needs two removals.
        if (listeners.Remove(a)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        // A nested Invoke may replace the array here; the outer loop keeps walking the one it
        // began with.
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var a in snapshot)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                (EngineHost.Current?.Log ?? ILog.Null).Error("UI listener failed", e);
            }
        }
    }
}

public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveListener(Action<T> a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception e)
            {
                (EngineHost.Current?.Log ?? ILog.Null).Error("UI listener failed", e);
            }
        }
    }
}
