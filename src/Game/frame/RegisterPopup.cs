using Gravelume.Engine;
using Gravelume.Engine.Widgets;

namespace Gravelume.Game.Frame;

/// <summary>Asks a new player for a name and creates the account.</summary>
public sealed class RegisterPopup : SingleFieldPopup
{
    public InputField usernameInput => Field;

    public static RegisterPopup Build(GameObject root, LoadingScene loadingScene) =>
        Build<RegisterPopup>(root, "RegisterPopup", loadingScene, "CREATE ACCOUNT",
            "Pick a name of 4 to 18 letters and digits.", "UsernameInput", "Your name", 32);

    /// <summary>"CreateButton" sends the name, "RegisterCloseButton" goes back to the login choices.</summary>
    protected override string ConfirmButtonName => "CreateButton";
    protected override string ConfirmButtonText => "CREATE";
    protected override string CloseButtonName => "RegisterCloseButton";

    protected override void OnConfirm() => OnCreate();

    /// <summary>The name as typed, sent only when it is 4 to 18 characters long.</summary>
    public void OnCreate()
    {
        var name = usernameInput.Text;
        if (name.Length is >= 4 and <= 18)
        {
            loadingScene.Register(name);
            OnClose();
        }
        else
        {
            var main = MainThread.INSTANCE!;
            main.PlayAltClick();
            main.ShowMessage(LoadingScene.INVALID_USERNAME_TITLE, LoadingScene.INVALID_USERNAME_MESSAGE, DEFAULT_BUTTON_TEXT, FocusAgain);
        }
    }
}
