using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

public sealed partial class MainThread
{
    public const string SERVER_CONNECTION_ERROR_TITLE = MessagePopup.SERVER_ERROR_TITLE;
    public const string SERVER_CONNECTION_ERROR_MESSAGE = MessagePopup.SERVER_ERROR_MESSAGE;

    /// <summary>The shared popups, on a canvas of their own that survives every screen change.</summary>
    public GameObject sharedPopups = null!;
    public MessagePopup messagePopup = null!;
    public ConfirmPopup confirmPopup = null!;
    public PortraitPopup portraitPopup = null!;

    private void BuildSharedPopups()
    {
        // A root canvas kept across screens: nested under the session object it would be laid out in that
        // object's rectangle, unscaled, instead of the screen's.
        sharedPopups = UIBuild.Canvas(Host, "SharedPopups", 800);
        Host.Scenes.DontDestroyOnLoad(sharedPopups);
        messagePopup = MessagePopup.Create<MessagePopup>(sharedPopups, "MessagePopup");
        confirmPopup = MessagePopup.Create<ConfirmPopup>(sharedPopups, "ConfirmPopup");
        portraitPopup = PortraitPopup.Create(sharedPopups);
        heroDetailsPopup = Heroes.HeroDetailsPopup.Create(sharedPopups);
        BuildGangPopups();
    }

    /// <summary>Fills and shows the shared message popup; <paramref name="onClose"/> runs once when its button is pressed.</summary>
    public void ShowMessage(string title, string message, string buttonText, Action? onClose)
    {
        // The reply that brings this message has just hidden the overlay; its fade-out would otherwise be drawn
        // over the message for its last frames.
        if (IsNowLoadingHiding)
            HideLoadingScreenUI();
        messagePopup.SetData(title, message);
        messagePopup.SetOnPopupClose(buttonText, onClose is null ? null : () => onClose());
        messagePopup.Show();
    }

    public void ShowServerConnectionError(string buttonText, Action? onClose) =>
        ShowMessage(SERVER_CONNECTION_ERROR_TITLE, SERVER_CONNECTION_ERROR_MESSAGE, buttonText, onClose);

    /// <summary>
    /// The one end of a screen's failed request: the overlay hidden, then the alternative click and the connection
    /// error, whose close runs <paramref name="onClose"/>. A request a busy cache refused ends here without an error
    /// (the request already out will answer): an action simply ends, and a screen that has nothing to show without
    /// its reply (<paramref name="bLeavesOnRefusal"/>) runs <paramref name="onClose"/> at once. A screen already
    /// gone (<paramref name="screen"/>) hears nothing more.
    /// </summary>
    public void ShowActionFailed(Action? onClose = null, Component? screen = null, bool bLeavesOnRefusal = false) =>
        ShowActionFailed(SERVER_CONNECTION_ERROR_TITLE, SERVER_CONNECTION_ERROR_MESSAGE, onClose, screen, bLeavesOnRefusal);

    /// <summary>As <see cref="ShowActionFailed(Action?, Component?, bool)"/>, with a message of the screen's own (already escaped).</summary>
    public void ShowActionFailed(string title, string message, Action? onClose = null, Component? screen = null, bool bLeavesOnRefusal = false)
    {
        HideNowLoading();
        if (screen is not null && !screen.IsAlive())
            return;
        if (RequestRefusal.IsActive)
        {
            if (bLeavesOnRefusal)
                onClose?.Invoke();
            return;
        }
        AssetManager.PlayClickAltSFX();
        ShowMessage(title, message, MessagePopup.DEFAULT_BUTTON_TEXT, onClose);
    }

    public bool IsMessageShown => messagePopup.IsAlive() && messagePopup.GameObject.ActiveSelf && !messagePopup.IsClosing;
}
