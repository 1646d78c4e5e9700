using Gravelume.Engine;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    /// <summary>Key of a line for the player that the executable hands over at start (the local server's notice).</summary>
    public const string STARTUP_NOTICE_KEY = "startup_notice";
    public const string STARTUP_NOTICE_TITLE = "LOCAL ACCOUNTS";

    private readonly HashSet<string> toldTitles = new(StringComparer.Ordinal);
    private readonly Queue<(string Title, string Message)> pendingNotices = new();

    /// <summary>
    /// Tells the player something once per run. It waits while another message is up, so it never takes the place
    /// of a popup whose button the player still needs (a connection error's RETRY).
    /// </summary>
    public void TellOnce(string title, string message)
    {
        if (toldTitles.Add(title))
            pendingNotices.Enqueue((title, message));
        ShowPendingNotice();
    }

    /// <summary>
    /// A line the local server raised during the run. Each is told, in turn: the server raises one only when something
    /// changed (it cannot save, then it can again), so the same words may rightly come twice in a run.
    /// </summary>
    public void TellLaterNotice(string notice)
    {
        pendingNotices.Enqueue((STARTUP_NOTICE_TITLE, Engine.Text.RichText.Escape(notice)));
        ShowPendingNotice();
    }

    /// <summary>The executable's start-up notice, if it left one.</summary>
    public void TellStartupNotice()
    {
        // A notice may name a file, and a folder's name is the player's to choose.
        if (Host.Settings.TryGetValue(STARTUP_NOTICE_KEY, out var notice) && notice.Length > 0)
            TellOnce(STARTUP_NOTICE_TITLE, Engine.Text.RichText.Escape(notice));
    }

    private void ShowPendingNotice()
    {
        if (pendingNotices.Count == 0 || Host.QuitRequested || !messagePopup.IsAlive() || messagePopup.GameObject.ActiveSelf)
            return;
        var (title, message) = pendingNotices.Dequeue();
        ShowMessage(title, message, "OKAY", null);
    }

    /// <summary>The longest name a player can pick; a longer one from the server is cut to it for display.</summary>
    public const int USERNAME_MAX_LENGTH = 18;

    /// <summary>A name as shown on screen: cut to the longest a player can pick (a pair of surrogates kept whole).</summary>
    public static string DisplayName(string name)
    {
        if (name.Length <= USERNAME_MAX_LENGTH)
            return name;
        int cut = USERNAME_MAX_LENGTH;
        if (char.IsHighSurrogate(name[cut - 1]))
            cut--;
        return name[..cut] + "\u2026";
    }
}
