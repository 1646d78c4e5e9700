using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The news popup's check when the city opens: a client the server no longer accepts is sent to the store.</summary>
public sealed class NewsPopup : Component
{
    public const string VERSION_TITLE = "Version Out of Date";
    public const string VERSION_MESSAGE = "Your game is currently out of date. Please download the latest version.";
    public const string VERSION_BUTTON = "DOWNLOAD";

    public static void Check()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        if (main.userStats.versionTag > MainThread.VERSION_TAG)
            main.ShowMessage(VERSION_TITLE, VERSION_MESSAGE, VERSION_BUTTON, LoadingScene.OpenDownloadNewVersionUrl);
        // The news itself comes with the daily journal.
    }
}
