using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravelume.Engine.Raylib;

namespace Gravelume.Benchmarks;

/// <summary>
/// Ctrl+C and a polite kill end a benchmark in the window as its close button would: the window's loop stops, what was
/// measured so far is printed and the run's temporary folders go. A client started meanwhile to time its start-up is
/// stopped with it. Before there is a window or a client to stop, the signal ends the process as it always would.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt, terminate;
    private readonly Lock gate = new();
    private GameWindow? window;
    private Process? client;
    private volatile bool requested;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>True once a stop was asked for: the caller starts nothing more.</summary>
    public bool Requested => requested;

    /// <summary>The window a stop closes, from now until it is disposed.</summary>
    public void Watch(GameWindow running)
    {
        lock (gate)
            window = running;
        if (requested)
            running.RequestClose();
    }

    /// <summary>The client process a stop ends, while it runs; null once it ended.</summary>
    public void Watch(Process? started)
    {
        lock (gate)
            client = started;
        if (requested && started != null)
            End(started);
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            if (window == null && client == null)
                return;
            context.Cancel = true;
            requested = true;
            window?.RequestClose();
            if (client != null)
                End(client);
        }
    }

    private static void End(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended by itself meanwhile.
        }
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
