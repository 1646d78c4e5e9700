using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelume.Engine;

/// <summary>
/// Delayed calls by method name. Several calls of one name may be pending; they die with their component. Fights
/// schedule dozens a second (every bullet of a burst is one), so a call's record is reused once it has run and each
/// component keeps the delegates it was invoked through: scheduling makes nothing new after the first time.
/// </summary>
public sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private readonly Stack<Entry> free = new();
    // Records dropped while the due calls run may still be in the due list: they are reused only after the pass.
    private readonly List<Entry> droppedWhileRunning = new();
    private bool running;

    internal InvokeScheduler(EngineHost host) => this.host = host;

    private sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Action Call = null!;
        public double DueTime;
        public float Repeat;
        public bool Cancelled;
    }

    public int PendingCount => entries.Count;

    internal void Schedule(Component target, string methodName, float delay, float repeat)
    {
        var call = target.InvokeCall(methodName);
        if (call == null)
        {
            var method = methods.GetOrAdd((target.GetType(), methodName), static key =>
            {
                for (var t = key.Item1; t != null; t = t.BaseType)
                {
                    var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                    if (m != null) return m;
                }
                return null;
            });
            if (method == null)
            {
                host.Log.Warn($"Invoke: {target.GetType().Name} has no method {methodName}()");
                return;
            }
            call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
            target.KeepInvokeCall(methodName, call);
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Target = target;
        e.Name = methodName;
        e.Call = call;
        e.DueTime = host.Time.TimeAsDouble + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        entries.Add(e);
    }

    /// <summary>Takes the cancelled records out of the list, for reuse once nothing can still call them.</summary>
    private void RemoveCancelled()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (!e.Cancelled)
            {
                entries[w++] = e;
                continue;
            }
            if (running)
                droppedWhileRunning.Add(e);
            else
                Release(e);
        }
        entries.RemoveRange(w, entries.Count - w);
    }

    private void Release(Entry e)
    {
        e.Target = null!;
        e.Call = null!;
        free.Push(e);
    }

    internal void Cancel(Component target, string name)
    {
        foreach (var e in entries)
            if (e.Target == target && e.Name == name) e.Cancelled = true;
        RemoveCancelled();
    }

    internal void CancelAll(Component target)
    {
        bool any = false;
        foreach (var e in entries)
            if (e.Target == target) { e.Cancelled = true; any = true; }
        if (any) RemoveCancelled();
    }

    internal bool IsPending(Component target, string? name)
    {
        foreach (var e in entries)
            if (e.Target == target && !e.Cancelled && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Run()
    {
        if (entries.Count == 0) return;
        double now = host.Time.TimeAsDouble;
        foreach (var e in entries)
            if (e.DueTime <= now) due.Add(e);
        if (due.Count == 0) return;
        // Earliest first, then in the order they were scheduled.
        due.Sort(static (a, b) => a.DueTime.CompareTo(b.DueTime));
        foreach (var e in due)
        {
            if (e.Repeat > 0) e.DueTime += e.Repeat;
            else e.Cancelled = true;
        }
        running = true;
        RemoveCancelled();
        foreach (var e in due)
        {
            if (e.Target.IsDestroyed) continue;
            if (e.Repeat > 0 && e.Cancelled) continue;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                host.Log.Error($"{e.Target.GetType().Name}.{e.Name}", ex);
            }
        }
        due.Clear();
        running = false;
        foreach (var e in droppedWhileRunning)
            Release(e);
        droppedWhileRunning.Clear();
    }
}
