using System.Runtime.InteropServices;

namespace Gravelume.Engine.Raylib;

/// <summary>Checks that a window can open and holds the display open meanwhile; null, with the reason, when it cannot.</summary>
internal delegate IDisposable? DisplayConnector(out string? reason);

/// <summary>
/// Tells whether a window can be opened at all. raylib does not survive a failed start of its windowing
/// layer (it goes on to set up OpenGL through functions it never loaded, and crashes), so on Linux the X
/// display is opened beforehand, and that connection stays open until the window is up: an X server whose
/// last client leaves resets itself (Xvfb does by default) and refuses the next connection meanwhile, which
/// would be the window's own.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>The checked display, held open; dispose it once the window is up (or failed). Null, with the reason, when no window can open.</summary>
    public static IDisposable? Connect(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return HeldDisplay.None;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no display (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "libX11.so.6 lacks XOpenDisplay";
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            reason = "cannot open the display " + Environment.GetEnvironmentVariable("DISPLAY");
            return null;
        }
        var held = new HeldDisplay(display, (delegate* unmanaged<nint, int>)close);
        if (HasOpenGl(x11, display, out reason)) return held;
        held.Dispose();
        return null;
    }

    /// <summary>The display's GLX extension and a client library that can talk to it.</summary>
    private static bool HasOpenGl(nint x11, nint display, out string? reason)
    {
        reason = null;
        if (NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            int op, ev, err;
            fixed (byte* name = "GLX\0"u8)
            {
                if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, name, &op, &ev, &err) == 0)
                {
                    reason = "the display has no OpenGL (GLX) support";
                    return false;
                }
            }
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            reason = "no OpenGL library (libGL.so.1) is installed";
            return false;
        }
        // The libraries stay loaded: the window opens them next anyway, and the GL library hooks the
        // display's closing, which must still find its code when the display is closed.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version)) return true;
        int major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)version)(display, &major, &minor) == 0)
        {
            reason = "OpenGL (GLX) does not answer on this display";
            return false;
        }
        // The windowing layer refuses anything older, and raylib would crash on that refusal as on any other.
        if (major < 1 || (major == 1 && minor < 3))
        {
            reason = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the display offers OpenGL (GLX) {major}.{minor}; 1.3 or later is needed");
            return false;
        }
        return true;
    }

    private sealed class HeldDisplay : IDisposable
    {
        /// <summary>Where there is no X display to hold (other systems), nothing to close.</summary>
        public static readonly HeldDisplay None = new(0, null);

        private readonly delegate* unmanaged<nint, int> close;
        private nint display;

        public HeldDisplay(nint display, delegate* unmanaged<nint, int> close)
        {
            this.display = display;
            this.close = close;
        }

        public void Dispose()
        {
            if (display == 0) return;
            close(display);
            display = 0;
        }
    }
}
