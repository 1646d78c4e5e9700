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
        host.Run(() => host.Destroy(p.GameObject));
        host.StepSeconds(0.5f);
        Assert.Equal(0, p.Pings);
        Assert.Equal(0, host.Invokes.PendingCount);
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
        Assert.Equal(["begin"], steps);
        host.StepSeconds(0.9f);
        Assert.Equal(["begin"], steps);
        host.StepSeconds(0.2f);
        Assert.Equal(["begin", "after 1s"], steps);
        gate = true;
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
        host.Post(() => throw new InvalidOperationException("boom"));
        host.Post(() => after++);
        host.StepFrame();
        Assert.Equal(1, after);
        Assert.Contains(((MemoryLog)host.Log).Lines, l => l.Contains("boom"));
    }
}
