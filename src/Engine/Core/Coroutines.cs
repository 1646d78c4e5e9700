/*
 * Runs iterator routines in steps on the host's thread, with the instructions they can wait on.
 * Start advances a new routine at once, and Run later resumes each one whose wait is over. Advance
 * does the stepping for both: it runs the innermost iterator until a yield makes the routine
 * pause, or until it ends, fails or is stopped. IsDone marks the end, and it also releases any
 * routine waiting on that Coroutine.
 */
using System.Collections;

namespace Gravelume.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits that many seconds of game time, counted from the first check.</summary>
public sealed class WaitForSeconds(float seconds) : IWaitInstruction
{
    private double? until;

    public float Seconds { get; } = seconds;

    internal EngineHost? Host;

    public bool KeepWaiting
    {
        get
        {
            var time = (Host ?? EngineHost.Current)!.Time.TimeAsDouble;
            // The first check fixes the deadline: 2 seconds first checked at 10 end at 12. It is
            // not reset, so an instance yielded again after that does not wait.
            until ??= time + Seconds;
            return time < until;
        }
    }
}

public sealed class WaitUntil(Func<bool> condition) : IWaitInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitInstruction
{
    public bool KeepWaiting => condition();
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : IWaitInstruction
{
    /// <summary>
    /// Nested iterators, innermost on top; the ones below resume when it finishes.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal IWaitInstruction? waiting;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;
}

/// <summary>Steps the routines of one host once per frame, after Update.</summary>
public sealed class CoroutineRunner
{
    private readonly EngineHost host;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> batch = new();

    internal CoroutineRunner(EngineHost host) => this.host = host;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            host.Log.Warn($"StartCoroutine on inactive {owner}");
            // Returned as done, so a routine that yields it goes straight on.
            co.IsDone = true;
            return co;
        }
        // Listed before the first step, so that a Stop or StopAll during that step finds it.
        running.Add(co);
        // Like the engines players know: the routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        if (running.Count == 0) return;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsDone = true;
            running.RemoveAt(i);
        }
    }

    internal void Run()
    {
        if (running.Count == 0) return;
        // Routines may start or stop others while they run, so the loop uses a copy: new ones wait
        // for the next Run, and stopped ones are skipped by IsDone.
        batch.AddRange(running);
        foreach (var co in batch)
        {
            if (co.IsDone) continue;
            if (co.waiting != null && co.waiting.KeepWaiting) continue;
            co.waiting = null;
            Advance(co);
        }
        batch.Clear();
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.stack.Count == 0)
            {
                Stop(co);
                return;
            }
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                host.Log.Error($"routine of {co.Owner}", e);
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // are not resumed.
                Stop(co);
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                // The outer iterator continues in the same call, without losing a frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // With no wait stored, the next Run resumes it; for a routine started during
                    // Update, that is the Run of the same frame.
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Set before the first check, because that check reads this host's time to fix
                    // the deadline.
                    w.Host = host;
                    if (w.KeepWaiting) { co.waiting = w; return; }
                    continue;
                case IWaitInstruction wait:
                    // A wait that is already over does not pause the routine.
                    if (wait.KeepWaiting) { co.waiting = wait; return; }
                    continue;
                default:
                    return;
            }
        }
    }
}
