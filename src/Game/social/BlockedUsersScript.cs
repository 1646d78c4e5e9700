/*
 * Adapts the shared friend tab to blocked players by giving it the row kind, the cached list and
 * the empty text, and sends a row's unblock through the friend cache.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The blocked tab: the players the player blocked, from the cache, each with its unblock.</summary>
public sealed class BlockedUsersScript : FriendListTab
{
    public const string EMPTY_TEXT = "You have not blocked anyone. Players you block from their card are listed here.";

    protected override FriendMenuItem.Kind RowKind => FriendMenuItem.Kind.Blocked;

    protected override List<PlayerProfile> Players(FriendCache cache) => cache.usersBlocked;

    /// <summary>
    /// The loading cover goes up before the command starts. EndCommand is handed over for both
    /// callbacks, so whichever is called, the command ends the same way.
    /// </summary>
    public void Unblock(PlayerProfile friend)
    {
        var main = MainThread.INSTANCE!;
        main.ShowNowLoading();
        retry.Begin(() => main.friendCache.Unblock(friend.code, EndCommand, EndCommand));
    }

    public static BlockedUsersScript Build(GameObject root, FriendsScript screen) => Build<BlockedUsersScript>(root, screen, "BlockedPanel", EMPTY_TEXT);
}
