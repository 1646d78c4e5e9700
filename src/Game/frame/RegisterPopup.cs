using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>Asks a new player for a name and creates the account.</summary>
public sealed class RegisterPopup : MessagePopup
{
    public InputField usernameInput = null!;
    public LoadingScene loadingScene = null!;

    public static RegisterPopup Build(GameObject root, LoadingScene loadingScene)
    {
        var popup = Create<RegisterPopup>(root, "RegisterPopup");
        popup.loadingScene = loadingScene;
        popup.titleText.Text = "CREATE ACCOUNT";
        popup.messageText.Text = "Pick a name of 4 to 18 letters and digits.";
        popup.messageText.Transform.Stretch(50, 330, 50, 160);
        popup.usernameInput = InputField.Create(popup.container, "UsernameInput", new Vector2(720, 110), "Your name", 44);
        // Between the message (two lines fit above it) and the buttons, touching neither.
        popup.usernameInput.Transform.AnchoredPosition = new Vector2(0, -65);
        popup.usernameInput.CharacterLimit = 32;
        popup.usernameInput.OnSubmit.AddListener(_ => popup.OnCreate());
        return popup;
    }

    /// <summary>"CreateButton" sends the name, "RegisterCloseButton" goes back to the login choices.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(340, 120);
        var create = UIBuild.Button(container, "CreateButton", "CREATE", OnCreate, size).Place(UIBuild.BOTTOM, new Vector2(200, 40), size);
        buttonText = create.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, "RegisterCloseButton", "BACK", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-200, 40), size);
    }

    public override void Show()
    {
        base.Show();
        FocusOnOpen(usernameInput);
    }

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
            main.ShowMessage(LoadingScene.INVALID_USERNAME_TITLE, LoadingScene.INVALID_USERNAME_MESSAGE, DEFAULT_BUTTON_TEXT, null);
        }
    }
}
