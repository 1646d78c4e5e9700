/*
 * Fills the requests tab with the players in the cache's usersRequesting list and sends the answer
 * to one of them through the cache. Both answers raise the loading notice and start inside retry.
 * An approval also keeps the player in friendApproved, which OnApproveSuccess reads for its
 * message, while a rejection goes to EndCommand whether it succeeds or fails.
 */
using Gravelume.Engine;
using Gravelume.Engine.Text;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>The requests tab: the players waiting for an answer, from the cache, accepted or rejected.</summary>
public sealed class FriendRequestsScript : FriendListTab
{
    public const string EMPTY_TEXT = "No one is waiting on an answer. New friend requests show up here.";

    public PlayerProfile? friendApproved;

    protected override FriendMenuItem.Kind RowKind => FriendMenuItem.Kind.Request;

    protected override List<PlayerProfile> Players(FriendCache cache) => cache.usersRequesting;

    public void ApproveRequest(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        // The limit is tested before anything is sent, and a count equal to MAX_FRIENDS already
        // stops here, leaving friendApproved as it was.
        if (main.friendCache.numOfFriends >= FriendCache.MAX_FRIENDS)
        {
            AssetManager.PlayClickAltSFX();
            main.ShowMessage("Max Friends Reached", "You have reached the maximum number of friends.", MessagePopup.DEFAULT_BUTTON_TEXT, null);
            return;
        }
        friendApproved = friend;
        main.ShowNowLoading();
        retry.Begin(() => main.friendCache.ApproveRequest(friend.code, OnApproveSuccess, EndCommand));
    }

    public void OnApproveSuccess()
    {
        // The reply can arrive after the tab is gone, and then nothing here may be touched.
        if (!this.IsAlive())
            return;
        friendsScript.allFriends.bInit = false;
        friendsScript.Refresh();
        AssetManager.PlaySuccessSFX();
        var main = MainThread.INSTANCE!;
        main.HideNowLoading();
        // The username is escaped so that markup in it cannot break out of the colour tags around
        // it.
        main.ShowMessage("Added A New Friend", "You and <color=#00FF00>" + RichText.Escape(friendApproved?.username ?? "") + "</color> are now friends!",
            MessagePopup.DEFAULT_BUTTON_TEXT, Refresh);
    }

    public void RejectRequest(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Begin(() => main.friendCache.RejectRequest(friend.code, EndCommand, EndCommand));
    }

    public static FriendRequestsScript Build(GameObject root, FriendsScript screen) => Build<FriendRequestsScript>(root, screen, "RequestsPanel", EMPTY_TEXT);
}
