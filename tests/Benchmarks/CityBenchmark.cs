using BenchmarkDotNet.Attributes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// A benchmark that runs against a fresh local server with the benchmark player standing in the city: the
/// set-up that gets there, going to a screen by its link, and the clean-up that takes it all down.
/// </summary>
public abstract class CityBenchmark
{
    protected LocalGameServer server = null!;
    protected string folder = "";
    protected HeadlessHost host = null!;
    protected HttpService http = null!;
    private readonly NullDrawSink sink = new();

    /// <summary>Starts the server and the client in the city; <paramref name="seed"/> changes the new account first.</summary>
    protected void StartInCity(Action<LocalGameServer>? seed = null)
    {
        server = new LocalGameServer();
        server.Start();
        folder = Directory.CreateTempSubdirectory("gravelume-bench-").FullName;
        host = BenchAccount.StartInCity(server, folder, out http, seed);
    }

    /// <summary>Follows <paramref name="link"/> and waits until <paramref name="ready"/> holds for its screen.</summary>
    protected T GoTo<T>(string link, Func<T?, bool> ready, string what) where T : class
    {
        host.Run(() => host.GetSingleton<MainThread>()!.GoToLink(link));
        if (!host.RunUntil(() => ready(host.FindObjectOfType<T>()), maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The " + what + " was not reached.");
        return host.FindObjectOfType<T>()!;
    }

    /// <summary>One frame stepped and drawn into a sink that draws nothing.</summary>
    protected void StepAndDraw()
    {
        host.StepFrame();
        host.Render(sink);
    }

    /// <summary>Past the slide-in and the overlay's fade, and a few countdown ticks.</summary>
    protected void WarmUp()
    {
        for (int i = 0; i < 3 * 45; i++)
            StepAndDraw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        server.Stop();
        Directory.Delete(folder, recursive: true);
    }
}
