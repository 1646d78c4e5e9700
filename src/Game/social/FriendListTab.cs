using Gravelume.Engine;
using Gravelume.Engine.Widgets;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// A tab of the friends screen listed from the cache alone (the requests, the blocked players): shown fresh each
/// time, and refreshed after each command whatever its outcome.
/// </summary>
public abstract class FriendListTab : Component
{
    public FriendsScript friendsScript = null!;
    public BannerFX bannerFX = null!;
    public ScrollRect scrollRect = null!;
    public Section listSection = null!;
    public Label emptyText = null!;
    public RefusedRequestRetry retry = null!;

    protected abstract FriendMenuItem.Kind RowKind { get; }

    protected abstract List<PlayerProfile> Players(FriendCache cache);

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
        var players = Players(MainThread.INSTANCE!.friendCache);
        listSection.Clear();
        foreach (var pp in players)
        {
            var row = FriendMenuItem.GetInstance();
            row.SetData(friendsScript, pp, RowKind);
            row.GameObject.SetActive(true);
            listSection.Add(row);
        }
        emptyText.GameObject.SetActive(players.Count == 0);
        listSection.Resize();
        friendsScript.Refresh();
    }

    protected void EndCommand()
    {
        if (retry.Retried() || !this.IsAlive())
            return;
        MainThread.INSTANCE!.HideNowLoading();
        Refresh();
    }

    protected static T Build<T>(GameObject root, FriendsScript screen, string name, string emptyNote) where T : FriendListTab, new()
    {
        var (panel, banner, scroll, section, empty) = FriendsScript.Panel(root, name, 0, emptyNote);
        var tab = panel.AddComponent<T>();
        tab.friendsScript = screen;
        (tab.bannerFX, tab.scrollRect, tab.listSection, tab.emptyText) = (banner, scroll, section, empty);
        tab.retry = panel.AddComponent<RefusedRequestRetry>();
        return tab;
    }
}
