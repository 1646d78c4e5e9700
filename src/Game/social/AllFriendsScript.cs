/*
 * Runs a friends tab from its construction to its server calls. Build creates the panel and fills
 * the fields, and Show starts the list load on the first opening only. Requests raise the loading
 * screen and go out through the retry helper; the success and fail handlers then check that the
 * component is still alive, since a reply can outlast the screen. A finished add or removal shows
 * a message whose callback, ReloadStateThenList, refreshes the friend state and then rebuilds the
 * rows through Reload.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The all-friends tab: the list from the server, an add by code and removals behind a confirmation.</summary>
public sealed class AllFriendsScript : Component
{
    public const string EMPTY_TEXT = "No friends yet. Share your code, or type a survivor's code above to send them a request.";
    public const string CODE_PLACEHOLDER = "Friend code";

    public FriendsScript friendsScript = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Section friendsSection = null!;
    public Label emptyText = null!;
    public CustomInputField addFriendCodeInput = null!;
    public RefusedRequestRetry retry = null!;
    public PlayerProfile? curFriendRemove;
    /// <summary>
    /// Set when the first load starts, not when it succeeds; later calls to Show reuse the rows
    /// already listed.
    /// </summary>
    public bool bInit;

    public void Show()
    {
        if (!bInit)
        {
            bInit = true;
            Reload();
        }
        GameObject.SetActive(true);
        bannerFX.Show();
        // Scheduled after the panel is active instead of run at once, so the scroll position is
        // reset on a visible list.
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void Reload()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // The request is handed over as a lambda so that the helper can run it again; the fail
        // handlers ask Retried() whether that happened.
        retry.Begin(() => main.friendCache.GetFriends(OnGetFriendsSuccess, OnGetFriendsFail));
    }

    /// <summary>After an add or a removal: the state first, so the count and the codes are current, then the list.</summary>
    public void ReloadStateThenList()
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // The list waits a moment: inside the state's callback the cache's flag is still up.
        retry.Begin(() => main.friendCache.Reload(() =>
        {
            // The screen may be gone by the time the state arrives, and then no list load is
            // scheduled.
            if (this.IsAlive())
                Invoke(nameof(Reload), 0.05f);
        }, OnGetFriendsFail));
    }

    public void OnGetFriendsSuccess(List<PlayerProfile> friends)
    {
        if (!this.IsAlive())
            return;
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // The old rows go first, so a reload replaces the list instead of adding to it.
        friendsSection.Clear();
        foreach (var pp in friends)
        {
            var row = FriendMenuItem.GetInstance();
            row.SetData(friendsScript, pp, FriendMenuItem.Kind.Friend);
            // Activated only after SetData, so the row does not appear with contents from an
            // earlier use.
            row.GameObject.SetActive(true);
            friendsSection.Add(row);
        }
        emptyText.GameObject.SetActive(friends.Count == 0);
        // Comes after the last Add, so the section is sized for the complete list.
        friendsSection.Resize();
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
        friendsScript.Refresh();
    }

    public void OnGetFriendsFail()
    {
        // Retried() stands first so it is asked even when the screen is gone. When it returns true
        // another attempt is under way, so no error is shown and the loading screen stays up.
        if (retry.Retried() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.ShowActionFailed(friendsScript.OnBack);
    }

    public void AddFriend()
    {
        // Blank input ends here without a sound or a request; " AB12 " is sent as "AB12".
        string code = addFriendCodeInput.Text.Trim();
        if (code.Length == 0)
            return;
        AssetManager.PlayClickSFX();
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        // The lambda holds the trimmed local, so a repeated attempt sends the same code even if
        // the input field has changed since.
        retry.Begin(() => main.friendCache.AddFriend(code, OnAddFriendSuccess, OnAddFriendFail));
    }

    public void OnAddFriendSuccess(string username)
    {
        if (!this.IsAlive())
            return;
        AssetManager.PlaySuccessSFX();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // The message uses colour tags, so the name is escaped to keep any tags inside it from
        // being read as markup. The list is reloaded through the popup's callback, not straight
        // away.
        main.ShowMessage("Added A New Friend", "You and <color=#00FF00>" + RichText.Escape(username) + "</color> are now friends!",
            MessagePopup.DEFAULT_BUTTON_TEXT, ReloadStateThenList);
    }

    public void OnAddFriendFail(string? error)
    {
        if (retry.Retried() || !this.IsAlive())
            return;
        // A request sent rather than a friend made still changes the state: the screen reloads when it closes.
        FriendsScript.ShowFriendActionFailed("Failed to Add Friend", error, ReloadStateThenList);
    }

    public void Remove(PlayerProfile friend)
    {
        // Kept in a field because the confirm callback takes no argument; OnConfirmRemove reads it
        // later.
        curFriendRemove = friend;
        var confirm = MainThread.INSTANCE!.confirmPopup;
        // The popup belongs to the main thread object and is not owned by this tab, so its text,
        // close action and confirm action are all set again before Show. Closing it without
        // confirming runs nothing, as the close callback is null.
        confirm.SetData("Remove This Friend?", "Are you sure you want to remove <color=#FF0000>" + RichText.Escape(friend.username) + "</color> from your friends list?");
        confirm.SetOnPopupClose(MessagePopup.DEFAULT_BUTTON_TEXT, null);
        confirm.onPopupConfirm = OnConfirmRemove;
        confirm.Show();
    }

    public void OnConfirmRemove()
    {
        if (curFriendRemove is null || !this.IsAlive())
            return;
        AssetManager.PlayClickSFX();
        // Copied out before the request, so a retry removes the same friend even if
        // curFriendRemove has been changed by then.
        string code = curFriendRemove.code;
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Begin(() => main.friendCache.RemoveFriend(code, OnRemoveFriendSuccess, OnRemoveFriendFail));
    }

    public void OnRemoveFriendSuccess(string username)
    {
        if (!this.IsAlive())
            return;
        AssetManager.PlayPowerDownSFX();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.ShowMessage("Removed A Friend", "You and <color=#FF0000>" + RichText.Escape(username) + "</color> are no longer friends.",
            MessagePopup.DEFAULT_BUTTON_TEXT, ReloadStateThenList);
    }

    public void OnRemoveFriendFail(string? error)
    {
        if (retry.Retried() || !this.IsAlive())
            return;
        // No reload follows a failed removal, unlike a failed add, so the rows stay as they are.
        FriendsScript.ShowFriendActionFailed("Failed to Remove Friend", error, null);
    }

    /// <summary>
    /// Assigns the fields declared with null!, which the other methods use without checking; a tab
    /// created some other way must set them before Show.
    /// </summary>
    public static AllFriendsScript Build(GameObject root, FriendsScript screen)
    {
        var (panel, banner, scroll, section, empty) = FriendsScript.Panel(root, "AllFriendsPanel", 140, EMPTY_TEXT);
        var tab = panel.AddComponent<AllFriendsScript>();
        tab.friendsScript = screen;
        (tab.bannerFX, tab.scrollRect, tab.friendsSection, tab.emptyText) = (banner, scroll, section, empty);
        tab.retry = panel.AddComponent<RefusedRequestRetry>();
        tab.addFriendCodeInput = CustomInputField.Build(panel, "AddFriendCodeInput", new Vector2(700, 110), CODE_PLACEHOLDER);
        tab.addFriendCodeInput.Place(UIBuild.TOP_LEFT, new Vector2(10, -10), new Vector2(700, 110));
        // Submitting the field and pressing ADD run the same method, so both get the same trimming
        // and blank check.
        tab.addFriendCodeInput.onSubmitCallback = tab.AddFriend;
        UIBuild.Button(panel, "AddFriendButton", "ADD", tab.AddFriend, new Vector2(300, 110), FrameUi.ButtonGreen)
            .Place(UIBuild.TOP_RIGHT, new Vector2(-10, -10), new Vector2(300, 110), UIBuild.TOP_RIGHT);
        return tab;
    }
}
