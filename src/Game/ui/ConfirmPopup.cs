using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A message popup that asks: a confirm button with its own one-shot callback, and a cancel button.</summary>
public class ConfirmPopup : MessagePopup
{
    public const string DEFAULT_CANCEL_TEXT = "CANCEL";

    public Label cancelText = null!;
    public OnPopupClose? onPopupConfirm;

    public void OnConfirm()
    {
        int shownBefore = showCount;
        OnPopupClose? confirm = onPopupConfirm;
        onPopupConfirm = null;
        confirm?.Invoke();
        // A confirm callback that asked a follow-up question on this same popup keeps it open.
        if (showCount != shownBefore && GameObject.ActiveSelf)
            return;
        OnClose();
    }

    /// <summary>"OkButton" confirms, "CancelButton" only closes.</summary>
    protected override void BuildButtons()
    {
        var size = new Vector2(340, 120);
        Button ok = UIBuild.Button(container, "OkButton", DEFAULT_BUTTON_TEXT, OnConfirm, size)
            .Place(UIBuild.BOTTOM, new Vector2(200, 40), size);
        buttonText = ok.GameObject.Find("Label")!.GetComponent<Label>()!;
        Button cancel = UIBuild.Button(container, "CancelButton", DEFAULT_CANCEL_TEXT, OnClose, size, UIBuild.CANCEL_COLOR)
            .Place(UIBuild.BOTTOM, new Vector2(-200, 40), size);
        cancelText = cancel.GameObject.Find("Label")!.GetComponent<Label>()!;
    }
}
