using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>Signs in to an account from another device by its retrieval code.</summary>
public sealed class LinkGamePopup : MessagePopup
{
    public InputField retrievalCodeInput = null!;
    public LoadingScene loadingScene = null!;

    public static LinkGamePopup Build(GameObject root, LoadingScene loadingScene)
    {
        var popup = Create<LinkGamePopup>(root, "LinkGamePopup");
        popup.loadingScene = loadingScene;
        popup.titleText.Text = "LINK YOUR GAME";
        popup.messageText.Text = "Enter the retrieval code shown in the settings of your other device.";
        popup.messageText.Transform.Stretch(50, 330, 50, 160);
        popup.retrievalCodeInput = InputField.Create(popup.container, "RetrievalCodeInput", new Vector2(720, 110), "1234:abcdefgh", 44);
        // Between the message (two lines fit above it) and the buttons, touching neither.
        popup.retrievalCodeInput.Transform.AnchoredPosition = new Vector2(0, -65);
        popup.retrievalCodeInput.CharacterLimit = 64;
        popup.retrievalCodeInput.OnSubmit.AddListener(_ => popup.OnLink());
        return popup;
    }

    /// <summary>"LinkButton" sends the code, "LinkGameCloseButton" goes back.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(340, 120);
        var link = UIBuild.Button(container, "LinkButton", "LINK", OnLink, size).Place(UIBuild.BOTTOM, new Vector2(200, 40), size);
        buttonText = link.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, "LinkGameCloseButton", "BACK", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-200, 40), size);
    }

    public override void Show()
    {
        base.Show();
        FocusOnOpen(retrievalCodeInput);
    }

    public void OnLink() => loadingScene.Retrieve(retrievalCodeInput.Text.Trim());
}
