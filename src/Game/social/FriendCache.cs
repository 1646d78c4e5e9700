using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The player's friend lists and own friend code.</summary>
public sealed class FriendCache : BusyFlagCache
{
    public string friendCode = "";
    public int numOfFriends;

    /// <summary>Player profile texts of those asking to be friends.</summary>
    public List<string> usersRequesting = [];

    protected override string ReloadEndpoint => "friend_request.php";

    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        var requesting = ReplyReader.Array(reply, "fr").Select(ReplyReader.NodeText).ToList();
        friendCode = ReplyReader.Text(reply, "fc");
        numOfFriends = ReplyReader.Int(reply, "q");
        usersRequesting = requesting;
        return ReloadOutcome.Done;
    }
}
