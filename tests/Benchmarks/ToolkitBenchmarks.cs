/*
 * Measures toolkit operations on one headless host that the tween, row and list benchmarks share.
 * Setup must run first, because it fills the fields with two tweens and a list of fifty active
 * rows. Each benchmark that touches those objects enters the host for the length of its call,
 * while the two formatting benchmarks need only MathLibrary. State carries over between calls, so
 * the moving tween goes on from where the last call left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Benchmarks;

/// <summary>
/// The toolkit's per-step and per-refresh costs: a tween step must not allocate, a pooled row handed out
/// and back must not make objects, a list refresh is one pass.
/// </summary>
[MemoryDiagnoser]
public class ToolkitBenchmarks
{
    HeadlessHost host = null!;
    TweenHandler moving = null!;
    TweenHandler idle = null!;
    Section list = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Run(() =>
        {
            AssetManager assets = AssetManager.Create(host);
            ToolkitGalleryRow.RegisterTemplate(assets);
            GameObject canvas = UIBuild.Canvas(host, "Canvas");
            GameObject a = UIBuild.Node(canvas, "Moving", new Vector2(100, 100));
            a.AddComponent<CanvasGroup>();
            moving = new TweenHandler(a);
            idle = new TweenHandler(UIBuild.Node(canvas, "Idle", new Vector2(100, 100)));
            list = UIBuild.Node(canvas, "List").Row(1, 0, 0).AddComponent<Section>();
            for (int i = 0; i < 50; i++)
            {
                ToolkitGalleryRow row = ToolkitGalleryRow.GetInstance();
                list.Add(row);
                row.GameObject.SetActive(true);
            }
            // Takes one row beyond the fifty and hides it at once, so that a row has already gone
            // back before PooledRowOutAndBack is timed.
            ToolkitGalleryRow.GetInstance().HideUI();
        });
        host.StepFrame();
    }

    /// <summary>One step of a tween moving, scaling and fading at once, re-armed every ten steps.</summary>
    [Benchmark]
    public void TweenStepAllChannels()
    {
        using var _ = host.Enter();
        for (int i = 0; i < 10; i++)
        {
            // The first pass sets new targets even if the last call left the tween unfinished, and
            // completion inside the loop sets them again. At i = 3 that would aim at position (9,
            // 97) and alpha 1.
            if (moving.IsComplete() || i == 0)
            {
                moving.SetTargetPos(i * 3, 100 - i);
                moving.SetTargetScale(1.2f, 1.2f, 1, 0.2f);
                moving.SetTargetAlpha(i % 2, 0.2f);
            }
            moving.Tick();
        }
    }

    [Benchmark]
    public void TweenStepIdle()
    {
        using var _ = host.Enter();
        for (int i = 0; i < 10; i++)
            idle.Tick();
    }

    [Benchmark]
    public string FormatShortCurrency() => MathLibrary.formatShortCurrency(123456789);

    [Benchmark]
    public string FormatShortTime() => MathLibrary.formatShortTime(90061);

    [Benchmark]
    public void PooledRowOutAndBack()
    {
        using var _ = host.Enter();
        ToolkitGalleryRow row = ToolkitGalleryRow.GetInstance();
        row.HideUI();
    }

    [Benchmark]
    public void ResizeListOfFiftyRows()
    {
        using var _ = host.Enter();
        list.Resize();
    }
}
