using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelume.Engine;

/// <summary>Delayed calls by method name. Several calls of one name may be pending; they die with their component.</summary>
public sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal InvokeScheduler(EngineHost host) => this.host = host;

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action Call;
        public double DueTime;
        public float Repeat;
        public bool Cancelled;
    }

    public int PendingCount => entries.Count;

    internal void Schedule(Component target, string methodName, float delay, float repeat)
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
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            DueTime = host.Time.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    internal void Cancel(Component target, string name)
    {
        foreach (var e in entries)
            if (e.Target == target && e.Name == name) e.Cancelled = true;
        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void CancelAll(Component target)
    {
        bool any = false;
        foreach (var e in entries)
            if (e.Target == target) { e.Cancelled = true; any = true; }
        if (any) entries.RemoveAll(static e => e.Cancelled);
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
        entries.RemoveAll(static e => e.Cancelled && e.Repeat <= 0);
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
    }
}
