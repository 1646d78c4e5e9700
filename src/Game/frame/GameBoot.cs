using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>The one entry that starts the game on a host: settings, every scene, then the loading screen.</summary>
public static class GameBoot
{
    public static void Install(EngineHost host, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        host.Settings[GameSettings.HOST_URL_KEY] = settings.HostUrl.TrimEnd('/');
        if (settings.StartupNotice is { Length: > 0 } notice)
            host.Settings[MainThread.STARTUP_NOTICE_KEY] = notice;
        GameScenes.RegisterAll(host);
        host.Scenes.Load("loading");
    }

    /// <summary>
    /// Tells the player a line that came up after the start (the local server found part of the saved progress
    /// unreadable, or could not save and then could again), from any thread: on the main thread, each time it is
    /// raised, after whatever message is up.
    /// </summary>
    public static void TellNotice(EngineHost host, string notice)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Post(() =>
        {
            if (host.GetSingleton<MainThread>() is { } main)
                main.TellLaterNotice(notice);
            else
                // Before the session exists the loading screen tells it as it starts.
                host.Settings[MainThread.STARTUP_NOTICE_KEY] = notice;
        });
    }
}
