using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.LocalServer;

namespace Gravelume;

/// <summary>
/// The writes on the way out: the player's save file (written by the game as it quits), the preferences and the
/// local server's database. None of them may take the process down: a full disk or a read-only folder is logged,
/// said once on the console, and turns the exit code to 1, while each file keeps its previous content.
/// </summary>
public static class ExitSaves
{
    /// <summary>Runs every exit write; returns the failures, empty when all went through.</summary>
    public static IReadOnlyList<string> Run(EngineHost host, LocalGameServer? server)
    {
        // Every road out passes here, an unexpected error's too: the game gets its quit and saves as it would.
        host.RequestQuit();
        var failures = new List<string>();
        if (host.GetSingleton<MainThread>() is { lastSaveError: { } saveError })
            failures.Add("save file: " + saveError);
        try
        {
            host.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failures.Add("preferences: " + e.Message);
        }
        if (server is not null)
        {
            try
            {
                server.Stop();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                host.Log.Warn("client: the local server did not stop cleanly: " + e.Message);
            }
            if (server.LastWriteError is { } dataError)
                failures.Add("local server database: " + dataError);
        }
        foreach (var failure in failures)
            host.Log.Warn("client: could not write on exit: " + failure);
        return failures;
    }

    /// <summary>The one console line about failed exit writes.</summary>
    public static string ConsoleLine(IReadOnlyList<string> failures, string logFolder) =>
        "Gravelume: could not save everything on exit (" + string.Join("; ", failures) + "); the previous files were kept. See the log in " + logFolder;
}
