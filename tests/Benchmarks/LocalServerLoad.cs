using System.Diagnostics;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume.Benchmarks;

/// <summary>
/// A crowd of new players against one local server with a data file: every client creates its account at the
/// same moment and goes through the login check and the whole loading chain into the city. Reports the slowest
/// client's time from its account request to the city, how many failed, and what the server holds in memory.
/// </summary>
public static class LocalServerLoad
{
    public static void Report(int players)
    {
        // A small crowd first, so the figure is the server holding load rather than the first calls' compiling.
        Run(Math.Min(players, 8), print: false);
        Run(players, print: true);
    }

    private static void Run(int players, bool print)
    {
        var folder = Directory.CreateTempSubdirectory("gravelume-load-").FullName;
        try
        {
            long heapBefore = Heap();
            var server = new LocalGameServer(Path.Combine(folder, "local-server.json"));
            server.Start();
            var clients = new List<(HeadlessHost Host, HttpService Http)>();
            for (int i = 0; i < players; i++)
            {
                var host = new HeadlessHost(new EngineServices
                {
                    Preferences = new MemoryPreferences(),
                    DataFolder = new FixedDataFolder(Path.Combine(folder, "client" + i)),
                    DeviceId = new FixedDeviceId("load-device-" + i),
                });
                var http = new HttpService(host.MainThread);
                host.Http = http;
                GameBoot.Install(host, new GameSettings { HostUrl = server.BaseUrl });
                host.StepFrame();
                // Past the start delay and the device sign-in, which finds no account: the login choices.
                host.RunUntil(() => host.IsActive("LoginBg"), maxGameSeconds: 30, maxWallSeconds: 30);
                clients.Add((host, http));
            }

            var started = new double[players];
            var reached = new double[players];
            var clock = Stopwatch.StartNew();
            // The whole process's share of the run: 400 clients live in it beside the server, and their garbage
            // collections stop the server too.
            var pausesBefore = GC.GetTotalPauseDuration();
            long allocatedBefore = GC.GetTotalAllocatedBytes();
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < players; i++)
            {
                var host = clients[i].Host;
                var name = "Load" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
                host.Run(() => host.FindObjectOfType<LoadingScene>()!.Register(name));
                started[i] = clock.Elapsed.TotalMilliseconds;
            }
            // The clients are stepped on a few threads, as many devices would run side by side; each client's
            // frames stay on one thread.
            var finished = new bool[players];
            // The stepping threads rest when none of their clients had anything to do, leaving the machine to the
            // server and the HTTP stack.
            int threads = Math.Max(1, Environment.ProcessorCount - 1);
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                int left = Enumerable.Range(0, players).Count(i => i % threads == t);
                while (left > 0 && clock.Elapsed.TotalSeconds < 120)
                {
                    bool stepped = false;
                    for (int i = t; i < players; i += threads)
                    {
                        if (finished[i])
                            continue;
                        // A client waiting for its reply has nothing to do this frame; stepping it anyway would
                        // measure the stepping of 400 headless games on a few threads rather than the server.
                        var queue = clients[i].Host.MainThread;
                        if (queue.IsEmpty && queue.PendingBackgroundWork > 0)
                            continue;
                        clients[i].Host.StepFrame();
                        stepped = true;
                        if (clients[i].Host.Scenes.CurrentName == "urban_zone")
                        {
                            finished[i] = true;
                            reached[i] = clock.Elapsed.TotalMilliseconds;
                            left--;
                        }
                    }
                    if (!stepped)
                        Thread.Sleep(1);
                }
            });
            var wall = clock.Elapsed;
            var pauses = GC.GetTotalPauseDuration() - pausesBefore;
            long allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            int done = finished.Count(f => f);
            var times = Enumerable.Range(0, players).Where(i => finished[i]).Select(i => reached[i] - started[i]).Order().ToArray();
            int failed = players - done;
            foreach (var (_, http) in clients)
                http.Dispose();
            clients.Clear();
            server.SaveDataFile();
            long serverHeap = Heap() - heapBefore;
            var database = server.Database!;
            var fileBytes = new FileInfo(database.Path).Length + (File.Exists(database.Path + "-wal") ? new FileInfo(database.Path + "-wal").Length : 0);
            var writes = database.RecentCommitTimes.Order().ToArray();
            if (print)
                Console.WriteLine($"Local server load ({players} new accounts at once, register + check + 23 steps, loopback): " +
                $"{done} in the city, {failed} failed; slowest {(times.Length > 0 ? times[^1] : double.NaN):0} ms, " +
                $"median {(times.Length > 0 ? times[times.Length / 2] : double.NaN):0} ms; server busy {server.BusyTime.TotalMilliseconds:0} ms of the run's {wall.TotalMilliseconds:0} ms; server heap {serverHeap / 1024.0 / 1024.0:0.0} MB " +
                $"({server.Accounts.All.Count()} accounts), database {fileBytes / 1024.0:0} KB with its log, {database.Commits} commits " +
                $"(comparing the reached rows {server.Accounts.CompareTime.TotalMilliseconds:0} ms under the lock, the median commit on the disk {(writes.Length > 0 ? writes[writes.Length / 2] : double.NaN):0.00} ms), " +
                $"process working set {Process.GetCurrentProcess().WorkingSet64 / 1024.0 / 1024.0:0} MB; in the run the process used " +
                $"{cpu.TotalMilliseconds:0} ms of CPU, allocated {allocated / 1024.0 / 1024.0:0} MB and paused {pauses.TotalMilliseconds:0} ms for garbage collection");
            server.Stop();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
