using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A confirm popup with a character's or an item's picture beside its line.</summary>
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
