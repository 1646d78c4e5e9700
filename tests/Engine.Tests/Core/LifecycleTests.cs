/*
 * Pins down when component callbacks run, how destruction is deferred, and what survives a scene
 * load. Objects are made and changed inside host.Run, and stepping frames on the host drives
 * Start, updates, fixed steps and pending destruction. Probe records its callbacks in a journal
 * and counters, while KeepAlive stands for a single instance that outlives scenes.
 */
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void EventsRunInOrderAndStartPrecedesFirstUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Probe probe = null!;
        host.Run(() =>
        {
            var go = new GameObject("a");
            probe = go.AddComponent<Probe>();
            probe.Journal = journal;
        });
        // Awake ran before the journal was swapped in; enable ran too.
        Assert.Equal(0, probe.Updates);
        host.StepFrame();
        Assert.Equal(["p.Start"], journal);
        Assert.Equal(1, probe.Updates);

        // Disabling stops updates, so the count stays at 1 over the next frame. Enabling resumes
        // them without a second Start, as the final journal shows.
        host.Run(() => probe.GameObject.SetActive(false));
        host.StepFrame();
        Assert.Equal(1, probe.Updates);
        host.Run(() => probe.GameObject.SetActive(true));
        host.StepFrame();
        Assert.Equal(2, probe.Updates);
        host.Run(() => host.Destroy(probe.GameObject));
        Assert.False(probe.GameObject.IsDestroyed); // destroyed at the end of the frame
        host.StepFrame();
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.False(probe.IsAlive());
        Assert.Equal(["p.Start", "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy"], journal);
    }

    [Fact]
    public void InactiveParentDefersAwakeUntilActivated()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Run(() =>
        {
            var parent = new GameObject("parent");
            // Deactivating the parent before the component is added holds back Awake, which leaves
            // time to assign the journal and catch that call too.
            parent.SetActive(false);
            var child = new GameObject("child", parent);
            var p = child.AddComponent<Probe>();
            p.Journal = journal;
            Assert.Empty(journal);
            parent.SetActive(true);
        });
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void FixedStepsFollowFrameTime()
    {
        var host = new HeadlessHost();
        Probe p = host.Run(() => new GameObject("a").AddComponent<Probe>());
        // A frame of 1/45 s is slightly longer than a 0.02 s step, so about every ninth frame has
        // to run two fixed steps: 45 + 5 = 50.
        host.StepSeconds(1f);
        // 45 frames of 1/45 s make 50 fixed steps of 0.02 s, give or take the float remainder.
        Assert.InRange(p.FixedSteps, 49, 50);
    }

    [Fact]
    public void SceneLoadDestroysSceneObjectsButKeepsPersistentAndSingleInstances()
    {
        var host = new HeadlessHost();
        int builds = 0;
        host.Scenes.Register("one", _ =>
        {
            builds++;
            new GameObject("InScene");
            new GameObject("Service").AddComponent<KeepAlive>();
        });
        host.Scenes.Load("one");
        host.StepFrame();
        var first = host.Run(() => KeepAlive.INSTANCE);
        Assert.NotNull(first);
        // The reference is kept so that the old object can be checked after the reload, when a
        // lookup by name could find its replacement.
        var sceneObj = host.Get("InScene");

        // Loading the same scene again runs its builder a second time, which creates another
        // Service while the persistent one is still alive.
        host.Scenes.Load("one");
        host.StepFrames(2);
        Assert.Equal(2, builds);
        Assert.True(sceneObj.IsDestroyed);
        Assert.Same(first, host.Run(() => KeepAlive.INSTANCE));
        // The second copy destroyed itself.
        Assert.Single(host.AllObjects(), o => o.Name == "Service");
    }

    [Fact]
    public void TwoHostsDoNotShareSingleInstances()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        a.Run(() => new GameObject("s").AddComponent<KeepAlive>());
        // INSTANCE is read inside Run because its value depends on which host is running: the same
        // expression yields a's component here and null under b.
        Assert.NotNull(a.Run(() => KeepAlive.INSTANCE));
        Assert.Null(b.Run(() => KeepAlive.INSTANCE));
    }
}
