/*
 * Tests what the host runs later: calls scheduled by method name, coroutines, and actions posted
 * to the frame. Each test builds its own headless host, changes the scene inside host.Run, and
 * moves game time only by stepping, so a result depends on the seconds or frames stepped and not
 * on the machine's speed. Counters on Probe and the host's count of pending calls show what ran
 * and what is left over.
 */
using System.Collections;
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

public class TimingTests
{
    [Fact]
    public void DelayedCallsByNameCanStackAndBeCancelled()
    {
        var host = new HeadlessHost();
        var p = host.Run(() => new GameObject("a").AddComponent<Probe>());
        host.Run(() =>
        {
            p.Invoke(nameof(Probe.Ping), 0.5f);
            p.Invoke(nameof(Probe.Ping), 1f);
            Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        });
        // At 0.6 s only the call due at 0.5 s has run. The one due at 1 s is still waiting, so the
        // cancel below has something to remove.
        host.StepSeconds(0.6f);
        Assert.Equal(1, p.Pings);
        host.Run(() => p.CancelInvoke(nameof(Probe.Ping)));
        host.StepSeconds(1f);
        Assert.Equal(1, p.Pings);
        Assert.False(host.Run(() => p.IsInvoking()));
    }

    [Fact]
    public void DelayedCallsDieWithTheirComponent()
    {
        var host = new HeadlessHost();
        var p = host.Run(() => new GameObject("a").AddComponent<Probe>());
        host.Run(() => p.Invoke(nameof(Probe.Ping), 0.1f));
        // Destroyed before any time passes, so the call due at 0.1 s is still pending when its
        // component goes.
        host.Run(() => host.Destroy(p.GameObject));
        host.StepSeconds(0.5f);
        Assert.Equal(0, p.Pings);
        Assert.Equal(0, host.Invokes.PendingCount);
    }

    /// <summary>
    /// Call records are reused: a record freed while the due calls run (a repeating call cancelled by the one before
    /// it) is not handed to a call scheduled in that same pass, which would then run at once in the other's place.
    /// </summary>
    [Fact]
    public void ACallScheduledWhileOthersAreCancelledRunsAtItsOwnTime()
    {
        var host = new HeadlessHost();
        var (a, b, relay) = host.Run(() =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            var b = new GameObject("b").AddComponent<Probe>();
            var relay = new GameObject("relay").AddComponent<Relay>();
            relay.Then = () =>
            {
                // Runs inside the pass at 0.1 s, in which b's first call is due as well.
                // Cancelling b frees its record just before a's new call needs one.
                b.CancelInvoke(nameof(Probe.Ping));
                a.Invoke(nameof(Probe.Ping), 0.5f);
            };
            relay.Invoke(nameof(Relay.Pass), 0.1f);
            b.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
            return (a, b, relay);
        });
        // The new call is due at about 0.1 + 0.5 = 0.6 s. At 0.3 s a ping on a would mean it ran
        // early; after 0.5 s more, at 0.8 s, it must have run once.
        host.StepSeconds(0.3f);
        Assert.Equal(0, a.Pings);
        Assert.Equal(0, b.Pings);
        host.StepSeconds(0.5f);
        Assert.Equal(1, a.Pings);
        Assert.Equal(1, relay.Passes);
        Assert.Equal(0, host.Invokes.PendingCount);
    }

    /// <summary>Round after round on reused records, each call reaches the component it was scheduled on, and a destroyed one none.</summary>
    [Fact]
    public void ReusedCallRecordsCallWhatTheyWereScheduledFor()
    {
        var host = new HeadlessHost();
        var (a, b) = host.Run(() => (new GameObject("a").AddComponent<Probe>(), new GameObject("b").AddComponent<Probe>()));
        for (int round = 1; round <= 30; round++)
        {
            var gone = host.Run(() =>
            {
                var c = new GameObject("c").AddComponent<Probe>();
                c.Invoke(nameof(Probe.Ping), 0.05f);
                a.Invoke(nameof(Probe.Ping), 0.05f);
                // In even rounds b is called before a (0.02 s against 0.05 s), in odd rounds after
                // it (0.08 s), so the order in which calls finish changes from round to round.
                b.Invoke(nameof(Probe.Ping), round % 2 == 0 ? 0.02f : 0.08f);
                return c;
            });
            // c goes while its call is pending, between scheduling and stepping, so every round
            // also has a call that must be dropped.
            host.Run(() => host.Destroy(gone.GameObject));
            host.StepSeconds(0.2f);
            Assert.Equal(round, a.Pings);
            Assert.Equal(round, b.Pings);
            Assert.Equal(0, gone.Pings);
            Assert.Equal(0, host.Invokes.PendingCount);
        }
    }

    private sealed class Relay : Component
    {
        public Action? Then;
        public int Passes;

        public void Pass()
        {
            Passes++;
            Then?.Invoke();
        }
    }

    [Fact]
    public void RoutinesWaitForSecondsConditionsAndNestedRoutines()
    {
        var host = new HeadlessHost();
        var p = host.Run(() => new GameObject("a").AddComponent<Probe>());
        var steps = new List<string>();
        bool gate = false;

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
        }

        IEnumerator Outer()
        {
            steps.Add("begin");
            yield return new WaitForSeconds(1f);
            steps.Add("after 1s");
            yield return new WaitUntil(() => gate);
            steps.Add("gate");
            yield return Inner();
            steps.Add("end");
        }

        Coroutine co = host.Run(() => p.StartCoroutine(Outer()));
        // No frame has been stepped yet: StartCoroutine itself runs the routine up to its first
        // yield.
        Assert.Equal(["begin"], steps);
        host.StepSeconds(0.9f);
        Assert.Equal(["begin"], steps);
        // 0.9 + 0.2 = 1.1 s, just past the one-second wait. The routine then stops at the gate,
        // which is still false.
        host.StepSeconds(0.2f);
        Assert.Equal(["begin", "after 1s"], steps);
        gate = true;
        // Three frames are enough to see the open gate, run the inner routine through its
        // one-frame wait and come back to the outer one.
        host.StepFrames(3);
        Assert.Equal(["begin", "after 1s", "gate", "inner", "end"], steps);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivated()
    {
        var host = new HeadlessHost();
        var p = host.Run(() => new GameObject("a").AddComponent<Probe>());
        int ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        host.Run(() => p.StartCoroutine(Tick()));
        host.StepFrames(3);
        host.Run(() => p.GameObject.SetActive(false));
        // Read after the object is switched off, so any later tick counts as a failure.
        int at = ticks;
        host.StepFrames(3);
        Assert.Equal(at, ticks);
    }

    [Fact]
    public void BackgroundWorkReachesGameStateOnlyThroughTheFrame()
    {
        var host = new HeadlessHost();
        int mainThreadId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var t = new Thread(() => host.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first makes sure the action is already queued, so the -1 below shows it waits
        // for the frame and is not merely late.
        t.Join();
        Assert.Equal(-1, ranOn);
        host.StepFrame();
        Assert.Equal(mainThreadId, ranOn);
    }

    [Fact]
    public void FailingCallbacksAreLoggedAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        int after = 0;
        // The failing action is queued first, so the second one runs only if the exception did not
        // end the pass.
        host.Post(() => throw new InvalidOperationException("boom"));
        host.Post(() => after++);
        host.StepFrame();
        Assert.Equal(1, after);
        Assert.Contains(((MemoryLog)host.Log).Lines, l => l.Contains("boom"));
    }
}
