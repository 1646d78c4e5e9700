using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The requests tab: the players waiting for an answer, from the cache, accepted or rejected.</summary>
public sealed class FriendRequestsScript : Component
{
    public const string EMPTY_TEXT = "No one is waiting on an answer. New friend requests show up here.";

    public FriendsScript friendsScript = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Section requestsSection = null!;
    public Label emptyText = null!;
    public RefusedRetry retry = null!;
    public PlayerProfile? friendApproved;

    public void Show()
    {
        Refresh();
        GameObject.SetActive(true);
        bannerFX.Show();
        Invoke(nameof(ResetScrollbar), 0.1f);
    }

    public void ResetScrollbar() => ScrollList.ToTop(scrollRect);

    public void Refresh()
    {
        if (!this.IsAlive())
            return;
        var users = MainThread.INSTANCE!.friendCache.usersRequesting;
        FillRows(friendsScript, requestsSection, emptyText, users, FriendMenuItem.Kind.Request);
        friendsScript.Refresh();
    }

    public static void FillRows(FriendsScript screen, Section section, Label empty, List<PlayerProfile> users, FriendMenuItem.Kind kind)
    {
        section.Clear();
        foreach (var pp in users)
        {
            var row = FriendMenuItem.GetInstance();
            row.SetData(screen, pp, kind);
            row.GameObject.SetActive(true);
            section.Add(row);
        }
        empty.GameObject.SetActive(users.Count == 0);
        section.Resize();
    }

    public void ApproveRequest(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        if (main.friendCache.numOfFriends >= FriendCache.MAX_FRIENDS)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Max Friends Reached", "You have reached the maximum number of friends.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        friendApproved = friend;
        main.ShowNowLoading();
        retry.Send(() => main.friendCache.ApproveRequest(friend.code, OnApproveSuccess, OnApproveFail));
    }

    public void OnApproveSuccess()
    {
        if (!this.IsAlive())
            return;
        friendsScript.allFriends.bInit = false;
        friendsScript.Refresh();
        AssetManager.PlaySuccessSFX();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        main.ShowMessage("Added A New Friend", "You and <color=#00FF00>" + RichText.Escape(friendApproved?.username ?? "") + "</color> are now friends!",
            MessagePopup.DEFAULT_BUTTON_TEXT, Refresh);
    }

    public void OnApproveFail() => EndCommand();

    public void RejectRequest(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Send(() => main.friendCache.RejectRequest(friend.code, EndCommand, EndCommand));
    }

    private void EndCommand()
    {
        if (retry.Again() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        Refresh();
    }

    public static FriendRequestsScript Build(GameObject root, FriendsScript screen)
    {
        var (panel, banner, scroll, section, empty) = FriendsScript.Panel(root, "RequestsPanel", 0, EMPTY_TEXT);
        var tab = panel.AddComponent<FriendRequestsScript>();
        tab.friendsScript = screen;
        (tab.bannerFX, tab.scrollRect, tab.requestsSection, tab.emptyText) = (banner, scroll, section, empty);
        tab.retry = panel.AddComponent<RefusedRetry>();
        return tab;
    }
}
