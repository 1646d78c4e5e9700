using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Game.Frame;

/// <summary>Signs in to an account from another device by its retrieval code.</summary>
public sealed class LinkGamePopup : SingleFieldPopup
{
    public InputField retrievalCodeInput => Field;

    public static LinkGamePopup Build(GameObject root, LoadingScene loadingScene) =>
        Build<LinkGamePopup>(root, "LinkGamePopup", loadingScene, "LINK YOUR GAME",
            "Enter the retrieval code shown in the settings of your other device.", "RetrievalCodeInput", "1234:abcdefgh", 64);

    /// <summary>"LinkButton" sends the code, "LinkGameCloseButton" goes back.</summary>
    protected override string ConfirmButtonName => "LinkButton";
    protected override string ConfirmButtonText => "LINK";
    protected override string CloseButtonName => "LinkGameCloseButton";

    protected override void OnConfirm() => OnLink();

    public void OnLink() => loadingScene.Retrieve(retrievalCodeInput.Text.Trim());
}
