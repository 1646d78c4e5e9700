using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Signs in to an account from another device by its retrieval code.</summary>
public sealed class LinkGamePopup : Component
{
    public TextInputBox retrievalCodeInput = null!;
    public LoadingScene loadingScene = null!;

    public static LinkGamePopup Build(GameObject root, LoadingScene loadingScene)
    {
        var obj = FrameUi.Canvas(root.Host, "LinkGamePopup", 100, root);
        FrameUi.Fill(obj, "LinkGamePopupShade", new Color(0, 0, 0, 0.55f));
        var panel = FrameUi.Box(obj, "LinkGamePopupPanel", Vector2.Zero, new Vector2(900, 640), FrameUi.Panel);
        var popup = obj.AddComponent<LinkGamePopup>();
        popup.loadingScene = loadingScene;
        FrameUi.Text(panel, "LinkGameTitle", "LINK YOUR GAME", new Vector2(0, 230), new Vector2(840, 100), 52).Bold = true;
        FrameUi.Text(panel, "LinkGameHint", "Enter the retrieval code shown in the settings of your other device.", new Vector2(0, 110), new Vector2(840, 110), 34);
        popup.retrievalCodeInput = TextInputBox.Create(panel, "RetrievalCodeInput", new Vector2(0, -10), new Vector2(720, 110), "1234:abcdefgh");
        FrameUi.Button(panel, "LinkButton", "LINK", new Vector2(-180, -200), new Vector2(320, 120), popup.OnLink);
        FrameUi.Button(panel, "LinkGameCloseButton", "BACK", new Vector2(180, -200), new Vector2(320, 120), popup.Close, FrameUi.ButtonGrey);
        obj.SetActive(false);
        return popup;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        retrievalCodeInput.Focus();
    }

    public void Close() => GameObject.SetActive(false);

    public void OnLink() => loadingScene.Retrieve(retrievalCodeInput.Text.Trim());
}
