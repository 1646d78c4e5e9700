namespace Gravelume.Game.Social;

/// <summary>One entry of the conversation list; the other player's code keys it.</summary>
public sealed class DirectMessageConversation
{
    public double lastUpdated;
    /// <summary>1 read by user 1, 2 read by user 2, 3 read by both.</summary>
    public int state;
    public bool bUser1;
    public PlayerProfile profile;

    public DirectMessageConversation(double lastUpdated, int state, bool bUser1, PlayerProfile profile)
    {
        this.lastUpdated = lastUpdated;
        this.state = state;
        this.bUser1 = bUser1;
        this.profile = profile;
    }

    /// <summary>Read by the other side only: the latest message waits for the player.</summary>
    public bool HasUnread() => bUser1 ? state == DirectMessage.STATE_READ_BY_USER_2 : state == DirectMessage.STATE_READ_BY_USER_1;
}
