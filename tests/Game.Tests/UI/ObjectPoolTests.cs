/*
 * Exercises the per-host object pool through two small pooled types, a list row and a circle that
 * differ in batch size. The helper builds a headless host with both templates registered and a
 * first scene holding an empty list, then tests take objects out, return them and compare the
 * pool's free list with its in-use list. Pool calls go through the host's Run, and frames are
 * stepped where destruction or a scene load has to take effect before checking.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

public sealed class PoolTestRow : PooledFormItem<PoolTestRow>, IPooled<PoolTestRow>
{
    /// <summary>
    /// The counters and the text have no reset here, so a reused row shows exactly which hooks ran
    /// and what state survived its stay in the pool.
    /// </summary>
    public int created;
    public int cleanups;
    public string shown = "";

    /// <summary>
    /// Spacing used by the list layout: with 80 per row, the third row lands at -(2 * 80) = -160.
    /// </summary>
    public override int GetIntervalY() => 80;

    public override void OnCreate() => created++;

    public override void OnPoolCleanup() => cleanups++;

    public static void RegisterTemplate(EngineHost host) =>
        AssetManager.Create(host).RegisterTemplate<PoolTestRow>(parent =>
        {
            GameObject obj = host.CreateObject(nameof(PoolTestRow), parent);
            obj.Row(1, 0, 80);
            UIBuild.Label(obj, "RowLabel", "");
            obj.AddComponent<PoolTestRow>();
            return obj;
        });
}

public sealed class PoolTestCircle : PooledComponent<PoolTestCircle>, IPooled<PoolTestCircle>
{
    /// <summary>
    /// Size of the first batch: 8 circles are made, one is handed out and 7 stay free.
    /// </summary>
    public static int POOL_SIZE => 8;

    public static void RegisterTemplate(EngineHost host) =>
        AssetManager.Create(host).RegisterTemplate<PoolTestCircle>(parent =>
        {
            GameObject obj = host.CreateObject(nameof(PoolTestCircle), parent);
            obj.AddComponent<PoolTestCircle>();
            return obj;
        });
}

public class ObjectPoolTests
{
    /// <summary>
    /// Templates are registered before the tests ask for instances, and scenes before they are
    /// loaded. The "second" scene has no list, so loading it removes whatever still hangs under the
    /// first one.
    /// </summary>
    static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        PoolTestRow.RegisterTemplate(host);
        PoolTestCircle.RegisterTemplate(host);
        host.Scenes.Register("first", scene =>
        {
            GameObject canvas = UIBuild.Canvas(host, "Canvas");
            UIBuild.Node(canvas, "List").Row(1, 0, 0).AddComponent<Section>();
        });
        host.Scenes.Register("second", scene => UIBuild.Canvas(host, "Canvas"));
        host.Scenes.Load("first");
        host.StepFrame();
        return host;
    }

    [Fact]
    public void TheFirstUseMakesAFullBatchAndHandsOutTheFirst()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestCircle>.Of(host);
        var first = host.Run(PoolTestCircle.GetInstance);
        Assert.Equal(7, pool.pool!.Count);
        Assert.Equal(new[] { first }, pool.actives);
        // A handed-out object is still inactive and parented to the asset manager; the caller has
        // to place it and switch it on.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal("AssetManager", first.GameObject.Parent!.Name);
    }

    [Fact]
    public void ARowMadeByThePoolIsCreatedOnceAndComesBackAsItWasLeft()
    {
        var host = NewHost();
        var row = host.Run(PoolTestRow.GetInstance);
        Assert.Equal(1, row.created);
        row.shown = "Scrap x3";
        // HideUI is what returns the row to the pool. Nothing wipes its fields on the way, so a
        // user of pooled rows must overwrite the old content.
        host.Run(row.HideUI);
        var again = host.Run(PoolTestRow.GetInstance);
        Assert.Same(row, again);
        Assert.Equal("Scrap x3", again.shown);
        Assert.Equal(1, again.created);
    }

    [Fact]
    public void ReturningTwiceKeepsOneFreeEntry()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestRow>.Of(host);
        var row = host.Run(PoolTestRow.GetInstance);
        // The second return must not add the row again, or two later callers could receive the
        // same object.
        host.Run(() => { row.HideUI(); row.HideUI(); });
        Assert.Equal(new[] { row }, pool.pool);
        Assert.Empty(pool.actives!);
    }

    [Fact]
    public void AfterDestroyingThePoolOneNewObjectIsMadeAtATime()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestCircle>.Of(host);
        var kept = host.Run(PoolTestCircle.GetInstance);
        host.Run(PoolTestCircle.DestroyPool);
        host.StepFrame();
        Assert.Empty(pool.pool!);
        Assert.True(kept.IsAlive());
        // The 7 spare circles are gone from the host, while the one in use outlives its pool's
        // destruction.
        Assert.Equal(new[] { kept.GameObject }, host.AllObjects().Where(o => o.Name == nameof(PoolTestCircle)));

        var fresh = host.Run(PoolTestCircle.GetInstance);
        Assert.NotSame(kept, fresh);
        // No new batch of 8 is made this time: one circle is created and handed out, leaving 0
        // free.
        Assert.Empty(pool.pool!);
        Assert.Equal(new[] { kept, fresh }, pool.actives);
    }

    [Fact]
    public void CleanupReturnsEverythingInUseInTheOrderHandedOut()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestRow>.Of(host);
        host.Run(PoolTestRow.Cleanup); // never used: nothing to do
        // The free list is null until the first instance is requested, so cleanup has to cope with
        // that.
        Assert.Null(pool.pool);

        var rows = host.Run(() => new[] { PoolTestRow.GetInstance(), PoolTestRow.GetInstance(), PoolTestRow.GetInstance() });
        host.Run(PoolTestRow.Cleanup);
        // Sequence equality also checks order: the free list must match the order in which the
        // rows were handed out.
        Assert.Equal(rows, pool.pool);
        Assert.Empty(pool.actives!);
        Assert.All(rows, r => Assert.Equal(1, r.cleanups));
        // With nothing left in use, a repeated cleanup must not call the hook again, so the counts
        // stay at 1.
        host.Run(PoolTestRow.Cleanup);
        Assert.All(rows, r => Assert.Equal(1, r.cleanups));
    }

    [Fact]
    public void ClearingAListOfPooledRowsParksThemAllFree()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestRow>.Of(host);
        var list = host.FindComponent<Section>("List")!;
        var rows = host.Run(() =>
        {
            var made = new[] { PoolTestRow.GetInstance(), PoolTestRow.GetInstance(), PoolTestRow.GetInstance() };
            foreach (var row in made)
            {
                list.Add(row);
                row.GameObject.SetActive(true);
            }
            // Positions are checked only after Resize, which lays the added rows out.
            list.Resize();
            return made;
        });
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveInHierarchy));
        Assert.Equal(-160f, rows[2].Transform.LocalPosition.Y, 3);

        // Clearing the list also gives its rows back: they become inactive, move under the asset
        // manager and keep their order in the free list.
        host.Run(list.Clear);
        Assert.Empty(list.formItems);
        Assert.Equal(rows, pool.pool);
        Assert.All(rows, r =>
        {
            Assert.False(r.GameObject.ActiveSelf);
            Assert.Equal("AssetManager", r.GameObject.Parent!.Name);
        });
    }

    [Fact]
    public void FreeRowsSurviveASceneLoadAndRowsLeftInTheOldSceneAreSkipped()
    {
        var host = NewHost();
        var pool = ObjectPool<PoolTestRow>.Of(host);
        var list = host.FindComponent<Section>("List")!;
        PoolTestRow parked = null!, shownRow = null!;
        // One row is returned to the pool and the other stays in the scene's list, so the load
        // destroys only the second.
        host.Run(() =>
        {
            parked = PoolTestRow.GetInstance();
            shownRow = PoolTestRow.GetInstance();
            list.Add(shownRow);
            shownRow.GameObject.SetActive(true);
            parked.HideUI();
        });

        host.Scenes.Load("second");
        host.StepFrames(2);
        Assert.True(parked.IsAlive());
        Assert.False(shownRow.IsAlive());

        // The destroyed row was never returned, so cleanup meets a dead entry. It must drop it
        // rather than put it among the free rows, where it could be handed out again.
        host.Run(PoolTestRow.Cleanup);
        Assert.Empty(pool.actives!);
        Assert.Equal(new[] { parked }, pool.pool);

        var reused = host.Run(PoolTestRow.GetInstance);
        Assert.Same(parked, reused);
    }

    [Fact]
    public void PoolsBelongToTheirHost()
    {
        var one = NewHost();
        var two = NewHost();
        var fromOne = one.Run(PoolTestRow.GetInstance);
        // The second host's pool was never used, so its list may still be null; that counts as
        // empty.
        Assert.Empty(ObjectPool<PoolTestRow>.Of(two).actives ?? new List<PoolTestRow>());
        Assert.Same(one, fromOne.Host);
        Assert.NotSame(ObjectPool<PoolTestRow>.Of(one), ObjectPool<PoolTestRow>.Of(two));
    }

    [Fact]
    public void AMissingTemplateIsAClearError()
    {
        // A bare host with an asset manager but no templates, so the lookup by type fails and the
        // message must name the missing type.
        var host = new HeadlessHost();
        host.Run(() => AssetManager.Create(host));
        var e = Assert.Throws<KeyNotFoundException>(() => host.Run(PoolTestRow.GetInstance));
        Assert.Contains(nameof(PoolTestRow), e.Message);
    }
}
