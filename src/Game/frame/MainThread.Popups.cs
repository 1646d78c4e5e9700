using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    public const string SERVER_CONNECTION_ERROR_TITLE = "SERVER CONNECTION ERROR";
    public const string SERVER_CONNECTION_ERROR_MESSAGE = "Unable to connect to the server. Please check your internet connection, or try again later.";

    private GameObject messageBox = null!;
    private Label messageTitle = null!;
    private Label messageText = null!;
    private Label messageButtonText = null!;
    private Action? onMessageClose;

    /// <summary>Fills and shows the shared message popup; <paramref name="onClose"/> runs once when its button is pressed.</summary>
    public void ShowMessage(string title, string message, string buttonText, Action? onClose)
    {
        EnsureMessageBox();
        messageTitle.Text = title;
        messageText.Text = message;
        messageButtonText.Text = buttonText;
        onMessageClose = onClose;
        messageBox.SetActive(true);
    }

    public void ShowServerConnectionError(string buttonText, Action? onClose) =>
        ShowMessage(SERVER_CONNECTION_ERROR_TITLE, SERVER_CONNECTION_ERROR_MESSAGE, buttonText, onClose);

    public bool IsMessageShown => messageBox.IsAlive() && messageBox.ActiveSelf;

    public void CloseMessage()
    {
        if (!messageBox.IsAlive())
            return;
        messageBox.SetActive(false);
        var close = onMessageClose;
        onMessageClose = null;
        close?.Invoke();
    }

    private void EnsureMessageBox()
    {
        if (messageBox.IsAlive())
            return;
        messageBox = FrameUi.Canvas(Host, "MessagePopup", 800, GameObject);
        FrameUi.Fill(messageBox, "MessagePopupShade", new Color(0, 0, 0, 0.55f));
        var panel = FrameUi.Box(messageBox, "MessagePopupPanel", Vector2.Zero, new Vector2(900, 700), FrameUi.Panel);
        messageTitle = FrameUi.Text(panel, "MessagePopupTitle", "", new Vector2(0, 250), new Vector2(840, 100), 52);
        messageTitle.Bold = true;
        messageText = FrameUi.Text(panel, "MessagePopupMessage", "", new Vector2(0, 30), new Vector2(820, 320), 40);
        var button = FrameUi.Button(panel, "MessagePopupButton", "", new Vector2(0, -250), new Vector2(400, 120), CloseMessage);
        messageButtonText = button.GameObject.GetComponentInChildren<Label>()!;
        messageBox.SetActive(false);
    }
}
