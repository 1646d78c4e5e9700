using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Gravelume.Engine.Platform;
using Gravelume.Engine.Raylib.Audio;
using Gravelume.Engine.Raylib.Input;
using Gravelume.Engine.Raylib.Rendering;
using Gravelume.Engine.Raylib.Text;
using Raylib_cs;

namespace Gravelume.Engine.Raylib;

/// <summary>What a run of the window measured, for the log and the benchmark.</summary>
public sealed record WindowRunReport(int Frames, double Seconds, double AverageDrawCalls, int MaxDrawCalls, double AverageTextureSwitches, bool ScreenshotSaved)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
    public double StepMilliseconds { get; init; }
    public double RenderMilliseconds { get; init; }

    /// <summary>Flushing the batch and swapping buffers: where the GPU (or Mesa's software renderer) does its work.</summary>
    public double PresentMilliseconds { get; init; }

    /// <summary>Garbage the main thread made per frame on the last screen once it had settled, the game's included.</summary>
    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>What the process held as the run ended.</summary>
    public MemoryUse Memory { get; init; }

    /// <summary>Collections of any generation a minute on the last screen once it had settled.</summary>
    public double CollectionsAMinute { get; init; }
}

/// <summary>
/// The desktop window: a portrait, resizable raylib window that steps an engine host and draws its
/// canvases every frame. Alt+Enter and F11 switch fullscreen, F12 saves a picture into the data folder,
/// Ctrl+F11 shows the frame statistics, Escape is the game's back button and closing the window lets
/// the game save before it goes.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly EngineHost host;
    private readonly WindowOptions options;
    private readonly ILog log;
    private RaylibDrawSink? sink;
    private RaylibAudio? audio;
    private FontSet? fonts;
    private bool showStats;
    private readonly double[] frameTimes = new double[60];
    private int frameTimeIndex;
    private readonly FrameStats lastStats = new();
    private string? windowedSize;
    private volatile bool closeRequested;
    private bool captureRequested;
    private string? captureFile;
    private bool windowOpen;

    public GameWindow(EngineHost host, WindowOptions options)
    {
        this.host = host;
        this.options = options;
        log = host.Log;
        showStats = options.ShowStats;
    }

    /// <summary>Opens the window; false (with the reason logged) when there is no display to open it on.</summary>
    public bool Open()
    {
        if (!CreateOnCheckedDisplay(DisplayProbe.Connect, CreateWindow, out string? reason))
        {
            OpenFailure = reason;
            log.Error("window: could not open a window: " + reason);
            return false;
        }
        windowOpen = true;
        Raylib_cs.Raylib.SetWindowMinSize(WindowOptions.MIN_WIDTH, WindowOptions.MIN_HEIGHT);
        FitToMonitor();
        SetIcon();
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen) ToggleFullscreen();
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(options.FrameCap ? options.FrameRate : 0);
        host.Clipboard = new RaylibClipboard();

        fonts = FontSet.Open(options.FontFiles, log);
        if (fonts == null) log.Error("text: no font could be loaded; labels stay empty");
        sink = new RaylibDrawSink(fonts);
        if (!sink.IsReady) log.Error("window: the material shader did not compile; set GRAVELUME_RAYLIB_LOG=1 to see why");
        if (fonts != null) host.TextMeasurer = sink.Measurer!;

        if (options.Audio && RaylibAudio.TryOpen(log) is { } a)
        {
            audio = a;
            host.Audio = a;
        }
        PointScreenCapturesAtFolder();
        log.Info(string.Create(CultureInfo.InvariantCulture, $"window: {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, frame cap {(options.FrameCap ? options.FrameRate : 0)}"));
        return true;
    }

    /// <summary>
    /// Creates the window while the connection that checked the display is still open, and closes that
    /// connection either way. Closing it first would let the display reset under the window's own connection.
    /// </summary>
    internal static bool CreateOnCheckedDisplay(DisplayConnector connect, Func<bool> create, out string? reason)
    {
        using var display = connect(out reason);
        if (display == null) return false;
        if (create()) return true;
        reason = "the window or its OpenGL context could not be created (is there a display?)";
        return false;
    }

    private bool CreateWindow()
    {
        RaylibLog.Install(log);
        // No vertical sync: the frame pacing is ours, 45 a second as the game expects. Hidden until it has its
        // size, so the player never sees it jump.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(Math.Max(WindowOptions.MIN_WIDTH, options.Width > 0 ? options.Width : 540),
            Math.Max(WindowOptions.MIN_HEIGHT, options.Height > 0 ? options.Height : 960), options.Title);
        return Raylib_cs.Raylib.IsWindowReady();
    }

    /// <summary>The counters of the last frame drawn, for a benchmark that walks through screens in one run.</summary>
    public FrameStats LastFrameStats => lastStats;

    /// <summary>How the last frame's time split, in milliseconds: updating, drawing, presenting.</summary>
    public (double Update, double Drawing, double Presenting) LastFrameTimes { get; private set; }

    /// <summary>Keeps what the next frame draws (vertices, draw calls, clips, pictures) in <see cref="LastRecording"/>, to replay it bare.</summary>
    public void RecordNextFrame() => sink?.RecordNextFrame();

    /// <summary>The frame last kept by <see cref="RecordNextFrame"/>.</summary>
    public FrameRecording? LastRecording => sink?.LastRecording;

    /// <summary>Saves the frame being made as PNG once it is drawn (a benchmark's look at each screen it walks through).</summary>
    public void SaveThisFrame(string file) => captureFile = file;

    /// <summary>Why <see cref="Open"/> found no window, for the console.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>The size the window had when not in fullscreen, and whether it ended in fullscreen, for next time.</summary>
    public (int Width, int Height) WindowedSize { get; private set; }
    public bool EndedFullscreen { get; private set; }

    /// <summary>
    /// With no size asked for, the largest portrait window that fits the monitor; an asked-for size (or last
    /// time's) that no longer fits is brought down to that as well. Centred on the monitor either way.
    /// </summary>
    private void FitToMonitor()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var fit = WindowOptions.FitPortrait(mw, mh);
        int w = options.Width, h = options.Height;
        if (w <= 0 || h <= 0 || (mh > 0 && (h > mh || w > mw)))
            (w, h) = fit;
        Raylib_cs.Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
            Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        }
        WindowedSize = (w, h);
    }

    private void SetIcon()
    {
        if (options.IconPixels is not { } pixels || options.IconSize <= 0 || pixels.Length != options.IconSize * options.IconSize * 4) return;
        unsafe
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = options.IconSize,
                    Height = options.IconSize,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Raylib_cs.Raylib.SetWindowIcon(image);
            }
        }
    }

    /// <summary>
    /// Stray files raylib writes by itself (it has its own F12 capture) land in the screenshot folder
    /// rather than wherever the client was started from.
    /// </summary>
    private void PointScreenCapturesAtFolder()
    {
        if (options.ScreenshotFolder == null) return;
        try
        {
            Directory.CreateDirectory(options.ScreenshotFolder);
            Environment.CurrentDirectory = options.ScreenshotFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("window: screenshot folder unusable: " + e.Message);
        }
    }

    /// <summary>Asks the loop to end as if the window were closed; safe from any thread (signal handlers).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs frames until the window closes, the game quits, or the set number of frames is drawn.</summary>
    public WindowRunReport Run()
    {
        if (sink == null) throw new InvalidOperationException("Open the window first.");
        var clock = Stopwatch.StartNew();
        int frames = 0;
        long drawCalls = 0, switches = 0;
        int maxDrawCalls = 0;
        bool saved = false;
        long stepTicks = 0, renderTicks = 0, presentTicks = 0;
        // Counted from a second after the last change of screen, once it is built and its glyphs are in the atlas:
        // what a screen allocates while it stays, not what opening it (or signing in) took.
        const int SETTLED = 45;
        long allocatedWhenSettled = 0, settledTicks = 0;
        int settledAt = SETTLED, collectionsWhenSettled = 0;
        void OnScreenChange(string _) => settledAt = frames + SETTLED;
        host.Scenes.SceneLoaded += OnScreenChange;
        while (!host.QuitRequested)
        {
            if (closeRequested || Raylib_cs.Raylib.WindowShouldClose())
            {
                host.RequestQuit();
                break;
            }
            HandleWindowKeys();
            int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
            host.ScreenSize = new Vector2(w, h);
            RaylibInput.Fill(host.Input, h);
            float dt = Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, 0.25f);
            long t0 = Stopwatch.GetTimestamp();
            host.Step(frames == 0 ? 1f / options.FrameRate : dt);
            long t1 = Stopwatch.GetTimestamp();

            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            host.Render(sink);
            long t2 = Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;
            renderTicks += t2 - t1;
            sink.Stats.CopyTo(lastStats);
            if (showStats) DrawStatsOverlay(w, h);
            frames++;
            if (frames == settledAt)
            {
                allocatedWhenSettled = GC.GetAllocatedBytesForCurrentThread();
                collectionsWhenSettled = GC.CollectionCount(0);
                settledTicks = Stopwatch.GetTimestamp();
            }
            drawCalls += lastStats.DrawCalls;
            switches += lastStats.TextureSwitches;
            maxDrawCalls = Math.Max(maxDrawCalls, lastStats.DrawCalls);
            bool last = options.Frames > 0 && frames >= options.Frames;
            if (last && options.ScreenshotFile != null) saved = SaveScreen(options.ScreenshotFile);
            if (captureFile != null)
            {
                SaveScreen(captureFile);
                captureFile = null;
            }
            if (captureRequested)
            {
                captureRequested = false;
                SaveRequestedScreenshot();
            }
            Raylib_cs.Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            presentTicks += t3 - t2;
            LastFrameTimes = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
            if (frames == 1) LogFirstFrame();
            GiveBackWhenQuiet(clock.Elapsed.TotalSeconds);
            RecordFrameTime(clock.Elapsed.TotalSeconds);
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12)) captureRequested = true;
            if (last) break;
        }
        host.Scenes.SceneLoaded -= OnScreenChange;
        EndedFullscreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!EndedFullscreen) WindowedSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        double seconds = clock.Elapsed.TotalSeconds;
        double Ms(long ticks) => frames > 0 ? ticks * 1000.0 / Stopwatch.Frequency / frames : 0;
        var report = new WindowRunReport(frames, seconds, frames > 0 ? drawCalls / (double)frames : 0, maxDrawCalls,
            frames > 0 ? switches / (double)frames : 0, saved)
        {
            StepMilliseconds = Ms(stepTicks),
            RenderMilliseconds = Ms(renderTicks),
            PresentMilliseconds = Ms(presentTicks),
            AllocatedBytesPerFrame = frames > settledAt ? (GC.GetAllocatedBytesForCurrentThread() - allocatedWhenSettled) / (double)(frames - settledAt) : 0,
            Memory = MemoryUse.Now(),
        };
        double settledMinutes = frames > settledAt ? Stopwatch.GetElapsedTime(settledTicks).TotalMinutes : 0;
        report = report with { CollectionsAMinute = settledMinutes > 0 ? (report.Memory.Collections0 - collectionsWhenSettled) / settledMinutes : 0 };
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: {frames} frames in {seconds:0.00} s ({report.FramesPerSecond:0.0} fps), draw calls {report.AverageDrawCalls:0.0} average, {maxDrawCalls} most, texture switches {report.AverageTextureSwitches:0.0}; per frame {report.StepMilliseconds:0.00} ms update, {report.RenderMilliseconds:0.00} ms drawing, {report.PresentMilliseconds:0.00} ms presenting, {report.AllocatedBytesPerFrame:0} bytes allocated a frame on the last screen"));
        log.Info(string.Create(CultureInfo.InvariantCulture, $"window: memory at the end, {report.Memory}; {report.CollectionsAMinute:0.0} collections a minute on the last screen"));
        return report;
    }

    private readonly IdleCollector idle = new();

    /// <summary>
    /// Gives the memory a start or a burst left behind back to the system at the first quiet moment after it
    /// (<see cref="IdleCollector"/>): the heap compacted, large objects included, and what it no longer uses
    /// returned, as the painted pages the GPU now holds alone.
    /// </summary>
    private void GiveBackWhenQuiet(double seconds)
    {
        long letGo = sink!.TakeLetGo();
        idle.LetGo(letGo);
        pagesLetGo += letGo;
        if (!idle.Due(seconds, GC.GetTotalAllocatedBytes(precise: false), GC.GetTotalMemory(forceFullCollection: false)))
            return;
        long t0 = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        idle.Collected(GC.GetTotalMemory(forceFullCollection: false));
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: memory given back at a quiet moment in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms ({pagesLetGo / (1024.0 * 1024.0):0} MB of pages held by the GPU alone since the last time); {MemoryUse.Now()}"));
        pagesLetGo = 0;
    }

    private long pagesLetGo;

    /// <summary>How long the player looked at nothing: from the process's start to the first picture in the window.</summary>
    private void LogFirstFrame()
    {
        double sinceStart;
        using (var process = Process.GetCurrentProcess())
            sinceStart = (DateTime.Now - process.StartTime).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"window: first frame, {sinceStart:0.00} s after the process started"));
    }

    private void HandleWindowKeys()
    {
        var mods = RaylibInput.Modifiers();
        bool alt = (mods & KeyModifiers.Alt) != 0, ctrl = (mods & KeyModifiers.Control) != 0;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) && ctrl) showStats = !showStats;
        else if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's mode, so switching is instant and never leaves the monitor in a strange resolution.
        if (!Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            WindowedSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            windowedSize = WindowedSize.Width.ToString(CultureInfo.InvariantCulture) + "x" + WindowedSize.Height.ToString(CultureInfo.InvariantCulture);
        }
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        log.Info("window: fullscreen " + (Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off, back to " + windowedSize));
    }

    /// <summary>The picture F12 asked for, named after the moment it was taken; raylib's own copy is dropped.</summary>
    private void SaveRequestedScreenshot()
    {
        if (options.ScreenshotFolder == null) return;
        string name = "gravelume-" + host.Clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        SaveScreen(Path.Combine(options.ScreenshotFolder, name));
        try
        {
            foreach (var f in Directory.EnumerateFiles(options.ScreenshotFolder, "screenshot???.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("window: " + e.Message);
        }
    }

    /// <summary>Reads back what was just drawn (before the buffers swap) and writes it as PNG.</summary>
    private bool SaveScreen(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (ok) log.Info("window: saved " + full);
            else log.Error("window: could not write " + full);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("window: could not write " + file, e);
            return false;
        }
    }

    private void RecordFrameTime(double now)
    {
        frameTimes[frameTimeIndex % frameTimes.Length] = now;
        frameTimeIndex++;
    }

    private double RecentFramesPerSecond()
    {
        int n = Math.Min(frameTimeIndex, frameTimes.Length);
        if (n < 2) return 0;
        double newest = frameTimes[(frameTimeIndex - 1) % frameTimes.Length];
        double oldest = frameTimes[(frameTimeIndex - n) % frameTimes.Length];
        return newest > oldest ? (n - 1) / (newest - oldest) : 0;
    }

    private void DrawStatsOverlay(int width, int height)
    {
        if (sink == null) return;
        var s = lastStats;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{RecentFramesPerSecond():0} fps  {s.DrawCalls} draws  {s.TextureSwitches} tex\n{s.Triangles} tris  {s.Glyphs} glyphs  {s.ClipChanges} clips");
        var lines = text.Split('\n');
        float size = 14, lineHeight = sink.Measurer?.LineHeight(size) ?? 17;
        float panelW = 0;
        foreach (var line in lines) panelW = MathF.Max(panelW, sink.Measurer?.MeasureWidth(line, size) ?? line.Length * 8);
        float top = height - 4;
        sink.BeginOverlay();
        sink.FillRect(new RectF(2, top - lines.Length * lineHeight - 6, panelW + 12, lines.Length * lineHeight + 6), new Color(0, 0, 0, 0.7f));
        for (int i = 0; i < lines.Length; i++)
            sink.DrawOverlayText(lines[i], new Vector2(8, top - 3 - i * lineHeight), size, new Color(0.6f, 1f, 0.6f, 1f));
        sink.EndOverlay();
    }

    /// <summary>
    /// Frees the GPU and audio copies while the context and device they belong to still exist, then closes the
    /// window; also after an open that stopped halfway, and only once.
    /// </summary>
    public void Dispose()
    {
        if (!windowOpen) return;
        windowOpen = false;
        host.Audio = new SilentAudio();
        sink?.Dispose();
        sink = null;
        audio?.Dispose();
        audio = null;
        fonts?.Dispose();
        fonts = null;
        Raylib_cs.Raylib.CloseWindow();
    }
}
