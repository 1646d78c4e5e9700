using System.Text.Json.Nodes;

namespace Gravelume.Game.Social;

/// <summary>One conversation's messages as one reply brings them, each {"s", "m", "t"}, and its read state.</summary>
public sealed class DirectMessage
{
    public const int STATE_READ_BY_USER_1 = 1;
    public const int STATE_READ_BY_USER_2 = 2;
    public const int STATE_ALL_READ = 3;
    public const int MAX_MESSAGES_PER_CONVERSATION = 25;

    public JsonArray messages;
    public int state;

    public DirectMessage(JsonArray messages, int state)
    {
        this.messages = messages;
        this.state = state;
    }

    /// <summary>Whether the player wrote a message: "s" above 0 is user 1's.</summary>
    public static bool IsSentBy(bool bUser1, int s) => bUser1 ? s > 0 : s <= 0;
}
