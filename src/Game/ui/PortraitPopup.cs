using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// A confirm popup with a character's or an item's picture beside its line. Shown with a confirm callback it asks
/// (OKAY and CANCEL); shown without one it only tells (a tribute paid, a word from a friend) and offers OKAY alone,
/// since a cancel would have nothing to call off.
/// </summary>
public class PortraitPopup : ConfirmPopup
{
    public static readonly Vector2 PORTRAIT_SIZE = new(260, 260);

    public Image portrait = null!;

    // Unlike the base SetData, neither form clears the stored callbacks: callers set them afterwards.
    public void SetData(Sprite? sprite, string title, string text) =>
        SetData(sprite, title, text, DEFAULT_BUTTON_TEXT);

    public void SetData(Sprite? sprite, string title, string text, string confirmText)
    {
        portrait.Sprite = sprite;
        titleText.Text = title;
        messageText.Text = "<line-height=75%>" + text + "</line-height>";
        buttonText.Text = confirmText;
    }

    public override void Show()
    {
        bool asks = onPopupConfirm is not null;
        cancelText.GameObject.Transform.Parent!.GameObject.SetActive(asks);
        buttonText.GameObject.Transform.Parent!.GameObject.Transform.AnchoredPosition = new Vector2(asks ? 200 : 0, 40);
        base.Show();
    }

    /// <summary>Builds a hidden portrait popup: the picture "Portrait" at the left, the message beside it.</summary>
    public static PortraitPopup Create(GameObject parent, string name = "PortraitPopup")
    {
        PortraitPopup popup = Create<PortraitPopup>(parent, name, new Vector2(940, 680));
        popup.portrait = UIBuild.Image(popup.container, "Portrait", null)
            .Place(UIBuild.LEFT, new Vector2(40, 30), PORTRAIT_SIZE);
        popup.portrait.PreserveAspect = true;
        popup.messageText.Fill(330, 170, 40, 130);
        popup.messageText.Alignment = TextAlignment.MiddleLeft;
        return popup;
    }
}
