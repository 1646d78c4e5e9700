using System.Globalization;
using System.Runtime.InteropServices;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Engine.Raylib;
using Gravelume.Game.Frame;
using Gravelume.Gallery;
using Gravelume.LocalServer;

namespace Gravelume;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_WINDOW = 3;
    public const int EXIT_NO_SCREENSHOT = 4;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Gravelume: " + error);
            Console.Error.WriteLine(LaunchOptions.USAGE);
            return EXIT_USAGE;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.USAGE);
            return EXIT_OK;
        }
        return Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        var host = new EngineHost();
        DataFolder folder;
        try
        {
            folder = DesktopPlatform.Install(host, options.DataDir, Gravelume.Game.Economy.DesktopStoreCatalogue.Products);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Gravelume: cannot use the data folder: " + e.Message);
            return EXIT_FAILED;
        }
        var log = host.Log;
        log.Info("client: " + MainThread.VERSION + ", data folder " + folder.Root);

        LocalGameServer? server = null;
        try
        {
            var settings = new GameSettings();
            if (options.Server != null) settings.HostUrl = options.Server;
            if (options.LocalServer)
            {
                server = new LocalGameServer(folder.GetPath("local-server.json"));
                settings.HostUrl = server.Start();
                log.Info("client: local server at " + settings.HostUrl);
            }
            log.Info("client: server " + settings.HostUrl);

            if (options.Effects) GalleryScene.Install(host, GalleryScene.EFFECTS_SCENE);
            else if (options.FightStage) GalleryScene.Install(host, Game.Pvp.BattleTester.SCENE);
            else if (options.Heroes) GalleryScene.Install(host, GalleryScene.HEROES_SCENE);
            else if (options.Toolkit) GalleryScene.Install(host, GalleryScene.TOOLKIT_SCENE);
            else if (options.Gallery) GalleryScene.Install(host);
            else GameBoot.Install(host, settings);

            using var window = new GameWindow(host, new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                FrameCap = options.FrameCap,
                Frames = options.Frames,
                ScreenshotFile = options.ScreenshotFile is { } shot ? Path.GetFullPath(shot) : null,
                ScreenshotFolder = folder.GetPath("screenshots"),
                ShowStats = options.Stats,
                Audio = options.Audio,
                FontFiles = FontFiles(),
            });
            // Ctrl+C in the terminal and a polite kill end the run like the close button: the game saves first.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            void OnSignal(PosixSignalContext context)
            {
                context.Cancel = true;
                window.RequestClose();
            }
            if (!window.Open())
            {
                Console.Error.WriteLine("Gravelume: no window could be opened (is a display available?)");
                return EXIT_NO_WINDOW;
            }
            var report = window.Run();
            // A run that ends by frame count quits as a closed window would, so the game saves the same way.
            host.RequestQuit();
            if (!options.FrameCap || options.Stats)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frames {report.Frames}, {report.FramesPerSecond:0.0} fps, draw calls {report.AverageDrawCalls:0.0} average ({report.MaxDrawCalls} most), texture switches {report.AverageTextureSwitches:0.0} average; per frame {report.StepMilliseconds:0.00} ms update, {report.RenderMilliseconds:0.00} ms drawing, {report.PresentMilliseconds:0.00} ms presenting, {report.AllocatedBytesPerFrame:0} bytes allocated"));
            if (options.ScreenshotFile != null && !report.ScreenshotSaved) return EXIT_NO_SCREENSHOT;
            return EXIT_OK;
        }
        catch (Exception e)
        {
            log.Error("client: stopped by an unexpected error", e);
            Console.Error.WriteLine("Gravelume stopped by an unexpected error; see the log in " + folder.GetPath(FileLog.LogFolder));
            return EXIT_FAILED;
        }
        finally
        {
            host.Preferences.Save();
            if (server != null)
            {
                server.SaveDataFile();
                server.Stop();
            }
            (host.Http as IDisposable)?.Dispose();
            (log as IDisposable)?.Dispose();
        }
    }

    /// <summary>The shipped face next to the program, then where Debian puts the same face.</summary>
    private static string[] FontFiles() =>
    [
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];
}
