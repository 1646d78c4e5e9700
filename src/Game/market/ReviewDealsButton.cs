using Gravelume.Game.Frame;

namespace Gravelume.Game.Market;

/// <summary>The deals bar's last button: asks the player to recommend the game; nothing is recorded.</summary>
public sealed class ReviewDealsButton : DealsBarButton
{
    public const string TITLE = "Recommend This Game?";
    public const string MESSAGE = "Are you enjoying the game?\n\nPlease take some time to write us a recommendation on the App Store!";

    public override void OnTap()
    {
        var popup = MainThread.INSTANCE!.confirmPopup;
        popup.SetData(TITLE, MESSAGE);
        popup.onPopupConfirm = LoadingScene.OpenDownloadNewVersionUrl;
        popup.Show();
        AssetManager.PlayClickSFX();
    }
}
