/*
 * Answers the friend and conversation list requests with empty lists, adding the account's own
 * friend code to the friend reply. It neither reads nor changes SocialWorld, so stored
 * friendships, requests and conversations do not show in these replies.
 */
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Social;

/// <summary>Friends and direct messages of a player who has none of them yet.</summary>
public sealed class SocialModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("friend_request.php", call =>
        {
            var reply = call.Ok();
            reply["fr"] = new JsonArray();
            reply["fb"] = new JsonArray();
            reply["f"] = new JsonArray();
            reply["fc"] = call.Account.FriendCode;
            reply["q"] = 0;
            return reply;
        });
        endpoints.Map("get_conversations.php", call =>
        {
            var reply = call.Ok();
            reply["c"] = new JsonArray();
            return reply;
        });
    }
}
