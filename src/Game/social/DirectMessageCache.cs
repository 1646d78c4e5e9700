using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The player's direct-message conversations; the city badge follows <see cref="bHasUnread"/>.</summary>
public sealed class DirectMessageCache : BusyFlagCache
{
    public bool bHasUnread;
    public int conversationCount;

    protected override string ReloadEndpoint => "get_conversations.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        conversationCount = ReplyReader.Array(reply, "c").Count;
        return ReloadOutcome.Done;
    }
}
