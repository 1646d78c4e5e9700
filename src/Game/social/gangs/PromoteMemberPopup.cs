/*
 * Sends a role change for one gang member through the alliance cache. Show must come first,
 * because the friend code it stores is what the later request names. The lieutenant and member
 * buttons go straight to Send, while the leader button reaches it only after the confirm popup is
 * accepted. Send hands the request to a RefusedRequestRetry on the popup's own object, and a
 * success closes the popup and reloads the screen.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The leader's choice of a member's new role: leader (after a question), lieutenant or plain member.</summary>
public sealed class PromoteMemberPopup : MessagePopup
{
    public Label usernameText = null!;
    /// <summary>
    /// May stay null; a success then closes this popup alone.
    /// </summary>
    public MessagePopup? playerDetailsPopup;
    public string friendCode = "";

    public void Show(string username, string friendCode)
    {
        this.friendCode = friendCode;
        usernameText.Text = RichText.Escape(username);
        Show();
    }

    public void OnPromoteLieutenant() => Send(AllianceUser.ROLE_LIEUTENANT);

    public void OnPromoteMember() => Send(AllianceUser.ROLE_MEMBER);

    public void OnPromoteLeader()
    {
        AssetManager.PlayClickSFX();
        var confirm = MainThread.INSTANCE!.confirmPopup;
        confirm.SetData("Promote To Leader?", "Are you really sure you want to promote this member to Gang Leader? You will be demoted to a Lieutenant.");
        confirm.onPopupConfirm = OnPromoteLeaderConfirm;
        confirm.Show();
    }

    public void OnPromoteLeaderConfirm() => Send(AllianceUser.ROLE_LEADER);

    private void Send(int role)
    {
        var main = MainThread.INSTANCE!;
        AssetManager.PlayClickSFX();
        var retry = RefusedRequestRetry.On(GameObject);
        // Retried is asked first: true means a refused request is already scheduled again, so no
        // failure is shown yet; false means another kind of failure, or that the refusals have
        // lasted too long.
        retry.Begin(() => main.allianceCache.Promote(friendCode, role, OnPromoteSuccess, () => { if (!retry.Retried()) OnPromoteFail(); }));
        main.ShowNowLoading();
    }

    public void OnPromoteSuccess()
    {
        var main = MainThread.INSTANCE!;
        // The reply may come after this popup is gone; the overlay must still be hidden and the
        // screen reloaded, so only the close depends on it.
        if (this.IsAlive())
            OnClose();
        playerDetailsPopup?.OnClose();
        main.HideNowLoading();
        main.historyTracker.Reload();
    }

    public void OnPromoteFail() => MainThread.INSTANCE!.ShowActionFailed();

    public static PromoteMemberPopup Build(GameObject parent)
    {
        var popup = Create<PromoteMemberPopup>(parent, "PromoteMemberPopup", new Vector2(900, 900));
        popup.titleText.Text = "Change Role";
        popup.messageText.GameObject.SetActive(false);
        popup.usernameText = UIBuild.Label(popup.container, "UsernameText", "", 52, TextAlignment.MiddleCenter, Color.White).Row(1, -170, 90, 40);
        var size = new Vector2(600, 110);
        UIBuild.Button(popup.container, "PromoteLeaderButton", "MAKE LEADER", popup.OnPromoteLeader, size).Place(UIBuild.TOP, new Vector2(0, -290), size);
        UIBuild.Button(popup.container, "PromoteLieutenantButton", "MAKE LIEUTENANT", popup.OnPromoteLieutenant, size).Place(UIBuild.TOP, new Vector2(0, -420), size);
        UIBuild.Button(popup.container, "PromoteMemberButton", "MAKE MEMBER", popup.OnPromoteMember, size).Place(UIBuild.TOP, new Vector2(0, -550), size);
        popup.buttonText.Text = "CLOSE";
        return popup;
    }
}
