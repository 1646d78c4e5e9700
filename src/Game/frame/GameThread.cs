using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Hands work to the running host's main-thread queue, to run after the current frame's work.</summary>
public static class GameThread
{
    public static void Post(Action action)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No host is running a frame on this thread.");
        host.Post(action);
    }
}
