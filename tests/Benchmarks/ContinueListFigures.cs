using System.Diagnostics;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// The continue list of a device with a huge number of accounts: how long the tap on CONTINUE takes to show
/// the list (and how long the worst frame is while the rest of the rows are made), then the frame time while
/// the list is scrolled from top to bottom. Frames are drawn into a sink that does nothing, so the figure is
/// the game's own walk over the list, not a GPU's.
/// </summary>
public static class ContinueListFigures
{
    public static void Report(int accounts)
    {
        var server = new LocalGameServer();
        server.Start();
        var folder = Directory.CreateTempSubdirectory("gravelume-bench-continue-").FullName;
        try
        {
            var entries = new JsonArray();
            for (int i = 0; i < accounts; i++)
                entries.Add($"{1001 + i}|Survivor{i}|{1 + i % 90}|{i:x8}");
            server.Faults.Arm("continue.php", Fault.Reply(new JsonObject { ["error"] = "", ["c"] = entries }.ToJsonString()));

            var host = new HeadlessHost(new EngineServices
            {
                Preferences = new MemoryPreferences(),
                DataFolder = new FixedDataFolder(folder),
                DeviceId = new FixedDeviceId("bench-continue"),
            });
            using var http = new HttpService(host.MainThread);
            host.Http = http;
            host.Sink = new NullDrawSink();
            GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
            host.WaitUntil(() => host.IsActive("LoginBg"), "the login choices", maxGameSeconds: 30);
            host.StepSeconds(0.5f);

            var popup = host.FindComponent<ContinuePopup>("ContinuePopup")!;
            host.Click("ContinueButton");
            var clock = Stopwatch.StartNew();
            double worstFrame = 0;
            double shownAt = 0;
            while (host.Run(() => !popup.bInit || popup.IsFilling))
            {
                if (clock.Elapsed.TotalSeconds > 120)
                    throw new InvalidOperationException("The list never filled.");
                worstFrame = Math.Max(worstFrame, TimedFrame(host));
                if (shownAt == 0 && host.IsActive("ContinuePopup") && popup.Rows.Count > 0)
                    shownAt = clock.Elapsed.TotalMilliseconds;
                if (host.MainThread.PendingBackgroundWork > 0)
                    Thread.Sleep(1);
            }
            double filled = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"Continue list of {accounts:N0} accounts: shown {shownAt:0} ms after the tap (reply and parse included), " +
                $"every row made after {filled:0} ms; worst frame meanwhile {worstFrame:0.0} ms");

            // Scroll through the whole list, a steady step per frame, as a long drag would.
            const int FRAMES = 900;
            var frameTimes = new double[FRAMES];
            for (int f = 0; f < FRAMES; f++)
            {
                float at = 1 - (f + 1) / (float)FRAMES;
                host.Run(() => popup.continueScroll.VerticalNormalizedPosition = at);
                frameTimes[f] = TimedFrame(host);
            }
            Array.Sort(frameTimes);
            double average = frameTimes.Average();
            Console.WriteLine($"Scrolling it top to bottom over {FRAMES} frames: {average:0.00} ms a frame on average " +
                $"({1000 / average:0} fps possible), median {frameTimes[FRAMES / 2]:0.00} ms, worst {frameTimes[^1]:0.00} ms; " +
                $"last row shown: {host.Run(() => popup.Rows[^1].GameObject.ActiveInHierarchy)}");
        }
        finally
        {
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    static double TimedFrame(HeadlessHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.StepFrame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
