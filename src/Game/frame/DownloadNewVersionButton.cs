/*
 * Offers the player a newer client. Create builds the button and wires its tap to OnTap, which
 * fills the session's confirm popup; the download address opens only once the player confirms
 * there. IsVisible doesn't touch the button, so its caller must act on the answer.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>The deals bar's offer of a newer client, shown while the server knows of one.</summary>
public sealed class DownloadNewVersionButton : StaticFormItem
{
    public static DownloadNewVersionButton Create(GameObject parent, Vector2 size)
    {
        var button = UIBuild.Button(parent, "DownloadNewVersionButton", "NEW VERSION", null, size);
        var item = button.GameObject.AddComponent<DownloadNewVersionButton>();
        button.OnClick.AddListener(item.OnTap);
        return item;
    }

    /// <summary>
    /// Strictly greater: an equal tag gives false, and so does a missing session.
    /// </summary>
    public static bool IsVisible() => MainThread.INSTANCE is { } main && main.userStats.latestVersionTag > MainThread.VERSION_TAG;

    public void OnTap()
    {
        var main = MainThread.INSTANCE!;
        var popup = main.confirmPopup;
        popup.SetData("New Version Available",
            "A new version (Ver." + main.userStats.latestVersion + ") is now available for download.\n\nDo you want to download it now?");
        popup.onPopupConfirm = LoadingScene.OpenDownloadNewVersionUrl;
        popup.Show();
        AssetManager.PlayClickSFX();
    }
}
