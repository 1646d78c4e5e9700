/*
 * Starts the desktop client, runs it and turns the outcome into an exit code. Main parses the
 * command line and hands the options to Run, which claims the data folder, starts the local server
 * if asked, installs the game or a gallery page on the host, then opens the window and stays in
 * its loop until it ends. The order matters: the folder is locked before it is used, and the lock
 * is held until the exit saves are done. Failures after the lock set a shared code instead of
 * returning, so the saving in the finally block always decides last.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Gravelume.Engine;
using Gravelume.Engine.Platform;
using Gravelume.Engine.Raylib;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Gallery;
using Gravelume.LocalServer;

namespace Gravelume;

public static class Program
{
    /// <summary>
    /// The help text in LaunchOptions lists these numbers for callers of the program; keep the two
    /// in step.
    /// </summary>
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_WINDOW = 3;
    public const int EXIT_NO_SCREENSHOT = 4;
    public const int EXIT_FOLDER_IN_USE = 5;

    /// <summary>Preferences of the window itself: its last windowed size ("WxH") and whether it was fullscreen.</summary>
    private const int WINDOW_ICON_SIZE = 64;

    /// <summary>
    /// RememberWindow writes both keys and WindowSize reads them at the next start, so the formats
    /// in those two methods must agree.
    /// </summary>
    public const string WINDOW_SIZE_KEY = "window_size";
    public const string WINDOW_FULLSCREEN_KEY = "window_fullscreen";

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
        // The pictures take a second or two to paint: the loading screen shows while they are.
        GeneratedArt.PaintsInBackground = true;
        var host = new EngineHost();
        DataFolder folder;
        DataFolderLock? folderLock;
        try
        {
            // This first look at the folder serves to create and lock it; the value that Install
            // returns replaces it for the rest of the run.
            folder = DataFolder.ForCurrentUser(options.DataDir);
            folder.EnsureExists();
            // Before anything reads or writes there: two clients on one folder would overwrite each other's saves.
            folderLock = DataFolderLock.TryAcquire(folder);
            if (folderLock == null)
            {
                Console.Error.WriteLine("Gravelume: another Gravelume client is already using the data folder " + folder.Root
                    + "; close it first, or start this one with its own --data-dir");
                return EXIT_FOLDER_IN_USE;
            }
            folder = DesktopPlatform.Install(host, options.DataDir, Gravelume.Game.Economy.DesktopStoreCatalogue.Products);
            GeneratedArt.CacheFile = folder.GetPath(Path.Combine("cache", "art-pages.bin"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Gravelume: cannot use the data folder: " + e.Message);
            return EXIT_FAILED;
        }
        // Declared outside the try below, so it is released when Run returns, after the finally
        // block has saved. Moving it inside would let another client into the folder while this
        // one is still writing.
        using var heldLock = folderLock;
        var log = host.Log;
        log.Info("client: " + MainThread.VERSION + ", data folder " + folder.Root);

        // Stays null when no local server runs; ExitSaves.Run is handed it either way.
        LocalGameServer? server = null;
        int code = EXIT_OK;
        try
        {
            var settings = new GameSettings();
            if (options.Server != null) settings.HostUrl = options.Server;
            if (options.LocalServer)
            {
                server = new LocalGameServer(folder.GetPath("local-server.json"));
                // The handler catches lines logged from now on, and the loop after it passes on
                // those the server collected while it was being constructed.
                server.Log = line => log.Warn("local server: " + line);
                foreach (var line in server.LogLines)
                    log.Warn("local server: " + line);
                // Same split for notices: the one present after construction goes into the
                // settings, later ones reach the player through the event. Both are in place
                // before Start.
                settings.StartupNotice = server.Notice;
                server.NoticeRaised += notice => GameBoot.TellNotice(host, notice);
                // The address is known only once the server has started, and it has to be in the
                // settings before GameBoot.Install receives them.
                settings.HostUrl = server.Start();
                log.Info("client: local server at " + settings.HostUrl);
            }
            log.Info("client: server " + settings.HostUrl);

            // Parse lets at most one page option through, so the order of these branches does not
            // affect the choice. With none set, the last branch installs the game.
            if (options.Effects) GalleryScene.Install(host, GalleryScene.EFFECTS_SCENE);
            else if (options.FightStage) GalleryScene.Install(host, Game.Pvp.BattleTester.SCENE);
            else if (options.RaidArt) GalleryScene.Install(host, GalleryScene.RAID_ART_SCENE);
            else if (options.Heroes) GalleryScene.Install(host, GalleryScene.HEROES_SCENE);
            else if (options.Items) GalleryScene.Install(host, GalleryScene.ITEMS_SCENE);
            else if (options.Toolkit) GalleryScene.Install(host, GalleryScene.TOOLKIT_SCENE);
            else if (options.Gallery) GalleryScene.Install(host);
            else GameBoot.Install(host, settings);

            var (width, height, fullscreen) = WindowSize(options, host.Preferences);
            // Rendered at the same size that is passed as IconSize below; the pixels and that
            // number must agree.
            var icon = new PictureRole("windowIcon", WINDOW_ICON_SIZE, WINDOW_ICON_SIZE, IconPainter.AppIcon).Render();
            // Belongs to the try block, so the window is disposed before the catch or finally
            // block runs, and the signal handlers declared after it are removed before the window
            // goes.
            using var window = new GameWindow(host, new WindowOptions
            {
                Width = width,
                Height = height,
                Fullscreen = fullscreen,
                IconPixels = icon,
                IconSize = WINDOW_ICON_SIZE,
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
                // Cancelling the default action keeps the process alive. The handler only asks for
                // a close, so window.Run can return and the normal exit path does the saving.
                context.Cancel = true;
                window.RequestClose();
            }
            if (!window.Open())
            {
                Console.Error.WriteLine("Gravelume: no window could be opened (" + (window.OpenFailure ?? "is a display available?") + ")");
                // No early return: the finally block still has to save and close the log.
                code = EXIT_NO_WINDOW;
            }
            else
            {
                var report = window.Run();
                RememberWindow(host.Preferences, window);
                // A run that ends by frame count quits as a closed window would, so the game saves the same way.
                host.RequestQuit();
                // Figures are printed only for runs that measure something, uncapped or with the
                // overlay on; the invariant culture keeps the decimal point the same on all
                // systems.
                if (!options.FrameCap || options.Stats)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"frames {report.Frames}, {report.FramesPerSecond:0.0} fps, draw calls {report.AverageDrawCalls:0.0} average ({report.MaxDrawCalls} most), texture switches {report.AverageTextureSwitches:0.0} average; per frame {report.StepMilliseconds:0.00} ms update, {report.RenderMilliseconds:0.00} ms drawing, {report.PresentMilliseconds:0.00} ms presenting, {report.AllocatedBytesPerFrame:0} bytes allocated a frame on the last screen"));
                // Parse makes sure a screenshot run has a frame count, so the run ends by itself.
                // Closing the window before the picture is written also ends here with code 4.
                if (options.ScreenshotFile != null && !report.ScreenshotSaved) code = EXIT_NO_SCREENSHOT;
            }
        }
        catch (Exception e)
        {
            log.Error("client: stopped by an unexpected error", e);
            Console.Error.WriteLine("Gravelume stopped by an unexpected error; see the log in " + folder.GetPath(FileLog.LogFolder));
            code = EXIT_FAILED;
        }
        finally
        {
            // Runs on every road out, including a window that never opened; never throws.
            var failures = ExitSaves.Run(host, server);
            // A failed save changes only a success code: 0 becomes 1, while a more specific code
            // such as 3 or 4 is kept.
            if (failures.Count > 0)
            {
                Console.Error.WriteLine(ExitSaves.ConsoleLine(failures, folder.GetPath(FileLog.LogFolder)));
                if (code == EXIT_OK)
                    code = EXIT_FAILED;
            }
            (host.Http as IDisposable)?.Dispose();
            (log as IDisposable)?.Dispose();
        }
        // Returned after the finally block on purpose: a return inside the try would fix the value
        // before a failed save could change it.
        return code;
    }

    /// <summary>--size first; else the size and fullscreen state the window had last time; else 0 (fit the monitor).</summary>
    private static (int Width, int Height, bool Fullscreen) WindowSize(LaunchOptions options, IPreferences preferences)
    {
        // A missing preference compares unequal to "1" and so means windowed.
        bool fullscreen = preferences.Get(WINDOW_FULLSCREEN_KEY) == "1";
        // Parse sets width and height together, so testing one is enough. An explicit size also
        // overrides a remembered fullscreen state, which would otherwise hide it.
        if (options.Width > 0) return (options.Width, options.Height, false);
        // A stored size is checked again because TryParseSize accepts sides down to 100: a stored
        // "200x300" is ignored and the window fits the monitor. So does a missing one, which
        // arrives as null.
        if (LaunchOptions.TryParseSize(preferences.Get(WINDOW_SIZE_KEY), out int w, out int h)
            && w >= LaunchOptions.MIN_WIDTH && h >= LaunchOptions.MIN_HEIGHT)
            return (w, h, fullscreen);
        return (0, 0, fullscreen);
    }

    private static void RememberWindow(IPreferences preferences, GameWindow window)
    {
        // A size below the minimum is not stored, which leaves the previous one in place; the
        // fullscreen state is stored regardless.
        var (w, h) = window.WindowedSize;
        if (w >= LaunchOptions.MIN_WIDTH && h >= LaunchOptions.MIN_HEIGHT)
            preferences.Set(WINDOW_SIZE_KEY, w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture));
        preferences.Set(WINDOW_FULLSCREEN_KEY, window.EndedFullscreen ? "1" : "0");
    }

    /// <summary>The shipped face next to the program, then where Debian puts the same face.</summary>
    private static string[] FontFiles() =>
    [
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];
}
