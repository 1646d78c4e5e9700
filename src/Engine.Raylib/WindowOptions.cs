namespace Gravelume.Engine.Raylib;

/// <summary>How the desktop window starts and whether it quits on its own after a set number of frames.</summary>
public sealed class WindowOptions
{
    public const int MIN_WIDTH = 270;
    public const int MIN_HEIGHT = 480;

    public string Title { get; set; } = "Gravelume 2";
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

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
}
