using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelume.Engine.Raylib;

/// <summary>
/// Raylib's own messages go to the run's log, where a report can carry them, and stay off the player's
/// console; GRAVELUME_RAYLIB_LOG=1 shows all of them on the console as well, for whoever debugs the renderer.
/// </summary>
internal static class RaylibLog
{
    private static ILog? target;
    private static bool toConsole;

    public static void Install(ILog log)
    {
        target = log;
        toConsole = Environment.GetEnvironmentVariable("GRAVELUME_RAYLIB_LOG") == "1";
        Raylib_cs.Raylib.SetTraceLogLevel(toConsole ? TraceLogLevel.Info : TraceLogLevel.Warning);
        unsafe
        {
            Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (toConsole) Console.Error.WriteLine(message);
            if (level >= (int)TraceLogLevel.Error) target?.Error(message);
            else if (level >= (int)TraceLogLevel.Warning) target?.Warn(message);
            else target?.Info(message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
