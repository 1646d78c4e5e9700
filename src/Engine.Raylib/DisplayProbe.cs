using System.Runtime.InteropServices;

namespace Gravelume.Engine.Raylib;

/// <summary>
/// Tells whether a window can be opened at all. raylib does not survive a failed start of its windowing
/// layer (it goes on and crashes), so on Linux the X display is opened and closed once beforehand.
/// </summary>
public static unsafe class DisplayProbe
{
    public static bool CanOpenWindow(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no display (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "libX11.so.6 lacks XOpenDisplay";
            return false;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            reason = "cannot open the display " + Environment.GetEnvironmentVariable("DISPLAY");
            return false;
        }
        try
        {
            return HasOpenGl(x11, display, out reason);
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)close)(display);
        }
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
        return true;
    }
}
