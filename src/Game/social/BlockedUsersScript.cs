using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The blocked tab: the players the player blocked, from the cache, each with its unblock.</summary>
public sealed class BlockedUsersScript : Component
{
    public const string EMPTY_TEXT = "You have not blocked anyone. Players you block from their card are listed here.";

    public FriendsScript friendsScript = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Section blockedSection = null!;
    public Label emptyText = null!;
    public RefusedRetry retry = null!;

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
        FriendRequestsScript.FillRows(friendsScript, blockedSection, emptyText, MainThread.INSTANCE!.friendCache.usersBlocked, FriendMenuItem.Kind.Blocked);
        friendsScript.Refresh();
    }

    public void Unblock(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Send(() => main.friendCache.Unblock(friend.code, EndCommand, EndCommand));
    }

    private void EndCommand()
    {
        if (retry.Again() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        Refresh();
    }

    public static BlockedUsersScript Build(GameObject root, FriendsScript screen)
    {
        var (panel, banner, scroll, section, empty) = FriendsScript.Panel(root, "BlockedPanel", 0, EMPTY_TEXT);
        var tab = panel.AddComponent<BlockedUsersScript>();
        tab.friendsScript = screen;
        (tab.bannerFX, tab.scrollRect, tab.blockedSection, tab.emptyText) = (banner, scroll, section, empty);
        tab.retry = panel.AddComponent<RefusedRetry>();
        return tab;
    }
}
