using System.Diagnostics;
using System.Globalization;
using Gravelume.LocalServer;

namespace Gravelume.ServerHost;

/// <summary>
/// The local server alone in a process of its own, for the tests that end it the hard way (a kill, as a crash or a
/// power cut would): it prints "ready" and the base address once it answers, then serves until it is killed, or
/// stops cleanly when its input closes.
/// </summary>
/// <remarks>
/// Arguments: the data file's path; then, optionally, "--time SECONDS" to start the server's clock at that Unix
/// time (it runs on from there), "--seed N" to make the hero rolls repeatable, and "--pause-import" to stop inside
/// the carrying over of the data file, just before it commits, after printing "importing". A notice the server has for
/// the player at its start is printed as "notice" and the text, before "ready".
/// </remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Gravelume.ServerHost DATA_FILE [--time SECONDS] [--seed N] [--pause-import]");
            return 2;
        }
        double? start = null;
        int? seed = null;
        bool pauseImport = false;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--time" when i + 1 < args.Length:
                    start = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--pause-import":
                    pauseImport = true;
                    break;
                default:
                    Console.Error.WriteLine("unknown argument " + args[i]);
                    return 2;
            }
        }
        var modules = ServerModules.All().Select(m => seed is { } s && m is Gravelume.LocalServer.Heroes.HeroPacksModule
            ? new Gravelume.LocalServer.Heroes.HeroPacksModule(s) : m).ToList();
        Action? beforeImportCommit = pauseImport ? () =>
        {
            Console.WriteLine("importing");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        } : null;
        var server = new LocalGameServer(args[0], modules, beforeImportCommit);
        if (start is { } t)
        {
            var clock = Stopwatch.StartNew();
            server.Now = () => t + clock.Elapsed.TotalSeconds;
        }
        server.Log = line => Console.Error.WriteLine("server: " + line);
        foreach (var line in server.LogLines)
            Console.Error.WriteLine("server: " + line);
        if (server.Notice is { } notice)
            Console.WriteLine("notice " + notice);
        var url = server.Start();
        Console.WriteLine("ready " + url);
        Console.Out.Flush();
        // A closed input is the polite stop; a kill is the test's crash.
        Console.In.ReadToEnd();
        server.Stop();
        return 0;
    }
}
