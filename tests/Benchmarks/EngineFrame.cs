using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravelume.Engine;

namespace Gravelume.Benchmarks;

/// <summary>
/// One frame of the 2,000-object scene headless: main-thread queue, input and its hit test, fixed
/// steps, updates, delayed calls, routines and the layout of what changed (target: under 1 ms);
/// and the same frame drawn into a sink that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrame
{
    private HeadlessHost host = null!;
    private readonly NullDrawSink sink = new();

    [GlobalSetup]
    public void Setup() => host = EngineScenes.FrameScene();

    [Benchmark]
    public void StepFrame() => host.Step(1f / 45f);

    [Benchmark]
    public void StepAndRenderFrame()
    {
        host.Step(1f / 45f);
        host.Render(sink);
    }

    [Benchmark]
    public GameObject? HitTest() => host.Run(() => host.Renderer.Raycast(new Vector2(540, 960)));

    /// <summary>The plain benchmark command: frame times and idle allocation without BenchmarkDotNet's long runs.</summary>
    public static void Report(int frames)
    {
        var host = EngineScenes.FrameScene();
        var sink = new NullDrawSink();
        int objects = host.AllObjects().Count();
        for (int i = 0; i < 200; i++) host.Step(1f / 45f);
        var step = Measure(frames, () => host.Step(1f / 45f));
        var render = Measure(frames, () =>
        {
            host.Step(1f / 45f);
            host.Render(sink);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine frame, {objects} objects: step {step.mean:0.000} ms mean, {step.p95:0.000} ms p95; step+render {render.mean:0.000} ms mean, {render.p95:0.000} ms p95"));

        var idle = EngineScenes.IdleScene();
        int widgets = idle.AllObjects().Count();
        for (int i = 0; i < 60; i++)
        {
            idle.Step(1f / 45f);
            idle.Render(sink);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            idle.Step(1f / 45f);
            idle.Render(sink);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine idle, {widgets} objects: {bytes} bytes over 600 frames ({bytes / 600.0:0.0} per frame)"));
    }

    private static (double mean, double p95) Measure(int frames, Action frame)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.95)]);
    }
}

/// <summary>600 idle frames of 200 widgets, stepped and drawn; the allocation column should read 0 B.</summary>
[MemoryDiagnoser]
public class EngineIdle
{
    private HeadlessHost host = null!;
    private readonly NullDrawSink sink = new();

    [GlobalSetup]
    public void Setup() => host = EngineScenes.IdleScene();

    [Benchmark(OperationsPerInvoke = 600)]
    public void SixHundredIdleFrames()
    {
        for (int i = 0; i < 600; i++)
        {
            host.Step(1f / 45f);
            host.Render(sink);
        }
    }
}
