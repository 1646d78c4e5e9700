using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.UI;

namespace Gravelume.Game.Frame;

/// <summary>
/// A sign-in popup that asks for one line of text: the field sits between the message and a confirm and "BACK"
/// pair of buttons, takes the focus when the popup opens, and Enter in it confirms like the button.
/// </summary>
public abstract class SingleFieldPopup : MessagePopup
{
    public LoadingScene loadingScene = null!;

    protected InputField Field { get; private set; } = null!;

    protected abstract string ConfirmButtonName { get; }
    protected abstract string ConfirmButtonText { get; }
    protected abstract string CloseButtonName { get; }

    protected abstract void OnConfirm();

    protected static T Build<T>(GameObject root, string name, LoadingScene loadingScene, string title, string message,
        string fieldName, string placeholder, int characterLimit) where T : SingleFieldPopup, new()
    {
        var popup = Create<T>(root, name);
        popup.loadingScene = loadingScene;
        popup.titleText.Text = title;
        popup.messageText.Text = message;
        popup.messageText.Transform.Stretch(50, 330, 50, 160);
        var field = InputField.Create(popup.container, fieldName, new Vector2(720, 110), placeholder, 44);
        // Between the message (two lines fit above it) and the buttons, touching neither.
        field.Transform.AnchoredPosition = new Vector2(0, -65);
        field.CharacterLimit = characterLimit;
        field.EscapeIsBack = true;
        field.OnSubmit.AddListener(_ => popup.OnConfirm());
        popup.Field = field;
        return popup;
    }

    protected override void BuildButtons()
    {
        var size = new Vector2(340, 120);
        var confirm = UIBuild.Button(container, ConfirmButtonName, ConfirmButtonText, OnConfirm, size).Place(UIBuild.BOTTOM, new Vector2(200, 40), size);
        buttonText = confirm.GameObject.Find("Label")!.GetComponent<Label>()!;
        UIBuild.Button(container, CloseButtonName, "BACK", OnClose, size, UIBuild.CANCEL_COLOR).Place(UIBuild.BOTTOM, new Vector2(-200, 40), size);
    }

    public override void Show()
    {
        base.Show();
        FocusOnOpen(Field);
    }

    /// <summary>
    /// Gives the field the keys back once a message shown over this popup has closed, so the player can fix
    /// the text and press Enter without reaching for the mouse.
    /// </summary>
    public void FocusAgain()
    {
        if (this.IsAlive() && GameObject.ActiveSelf && !IsClosing)
            Field.ActivateInputField();
    }
}
