namespace Gravelume.Engine.Raylib;

/// <summary>How the desktop window starts and whether it quits on its own after a set number of frames.</summary>
public sealed class WindowOptions
{
    public const int MIN_WIDTH = 270;
    public const int MIN_HEIGHT = 480;

    public const int MAX_WIDTH = 1080;
    public const int MAX_HEIGHT = 1920;

    /// <summary>Share of the monitor's height the default window takes, leaving room for panels and title bars.</summary>
    public const float SCREEN_SHARE = 0.9f;

    public string Title { get; set; } = "Gravelume 2";

    /// <summary>The window's size; 0 picks the largest portrait window that fits the monitor.</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Starts in (borderless) fullscreen, as the player left it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The window's icon as RGBA bytes, rows from the top, <see cref="IconSize"/> square; none when null.</summary>
    public byte[]? IconPixels { get; set; }
    public int IconSize { get; set; }

    /// <summary>The game runs at 45 frames per second; off measures what the renderer can do.</summary>
    public bool FrameCap { get; set; } = true;
    public int FrameRate { get; set; } = 45;

    /// <summary>Saves the window to this PNG after <see cref="Frames"/> frames, then quits.</summary>
    public string? ScreenshotFile { get; set; }

    /// <summary>Frames to draw before quitting (0 runs until the window is closed).</summary>
    public int Frames { get; set; }

    /// <summary>Where F12 pictures go.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Shows the frame statistics from the start (Ctrl+F11 toggles them).</summary>
    public bool ShowStats { get; set; }

    public bool Audio { get; set; } = true;

    /// <summary>Font files to try for the shipped face, in order.</summary>
    public IReadOnlyList<string> FontFiles { get; set; } = [];

    /// <summary>
    /// The largest 9:16 portrait window within <see cref="SCREEN_SHARE"/> of the monitor (and of its width),
    /// at most 1080x1920 and at least the smallest window.
    /// </summary>
    public static (int Width, int Height) FitPortrait(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        int height = Math.Min(MAX_HEIGHT, (int)(monitorHeight * SCREEN_SHARE));
        int width = height * 9 / 16;
        int widthLimit = (int)(monitorWidth * SCREEN_SHARE);
        if (width > widthLimit)
        {
            width = widthLimit;
            height = width * 16 / 9;
        }
        return (Math.Max(MIN_WIDTH, width), Math.Max(MIN_HEIGHT, height));
    }
}
