using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.Frame;

/// <summary>Asks a new player for a name and creates the account.</summary>
public sealed class RegisterPopup : Component
{
    public TextInputBox usernameInput = null!;
    public LoadingScene loadingScene = null!;

    public static RegisterPopup Build(GameObject root, LoadingScene loadingScene)
    {
        var obj = FrameUi.Canvas(root.Host, "RegisterPopup", 100, root);
        FrameUi.Fill(obj, "RegisterPopupShade", new Color(0, 0, 0, 0.55f));
        var panel = FrameUi.Box(obj, "RegisterPopupPanel", Vector2.Zero, new Vector2(900, 640), FrameUi.Panel);
        var popup = obj.AddComponent<RegisterPopup>();
        popup.loadingScene = loadingScene;
        FrameUi.Text(panel, "RegisterTitle", "CREATE ACCOUNT", new Vector2(0, 230), new Vector2(840, 100), 52).Bold = true;
        FrameUi.Text(panel, "RegisterHint", "Pick a name of 4 to 18 letters and digits.", new Vector2(0, 120), new Vector2(840, 90), 36);
        popup.usernameInput = TextInputBox.Create(panel, "UsernameInput", new Vector2(0, 0), new Vector2(720, 110), "Your name");
        popup.usernameInput.CharacterLimit = 32;
        FrameUi.Button(panel, "CreateButton", "CREATE", new Vector2(-180, -200), new Vector2(320, 120), popup.OnCreate);
        FrameUi.Button(panel, "RegisterCloseButton", "BACK", new Vector2(180, -200), new Vector2(320, 120), popup.Close, FrameUi.ButtonGrey);
        obj.SetActive(false);
        return popup;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        usernameInput.Focus();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>The name as typed, sent only when it is 4 to 18 characters long.</summary>
    public void OnCreate()
    {
        var name = usernameInput.Text;
        if (name.Length is >= 4 and <= 18)
        {
            loadingScene.Register(name);
            Close();
        }
        else
        {
            var main = MainThread.INSTANCE!;
            main.PlayAltClick();
            main.ShowMessage(LoadingScene.INVALID_USERNAME_TITLE, LoadingScene.INVALID_USERNAME_MESSAGE, "OKAY", null);
        }
    }
}
