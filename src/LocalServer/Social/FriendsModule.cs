/*
 * Lets players ask for, accept, refuse, end and block friendships over three endpoints, all
 * working on the shared SocialWorld, where players are known by friend code. Each handler first
 * runs SocialSimulation.Advance, so its checks see the simulated players' side as of now. Both
 * ways of adding a friend go through AddRefusal and then either Befriend, when the other player's
 * request is waiting, or Ask, which stores a new one. The command helpers return null on success
 * and a text for the player on refusal.
 */
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// Friend requests, friendships and blocks. Nobody becomes a friend on one side's word: an add either accepts
/// the other player's waiting request or sends them one.
/// </summary>
public sealed class FriendsModule : IEndpointModule
{
    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("friend_request.php", OnFriendRequest);
        endpoints.Map("friends_list.php", OnFriendsList);
        endpoints.Map("friends.php", OnFriends);
    }

    private static JsonObject OnFriendRequest(EndpointCall call)
    {
        SocialSimulation.Advance(call);
        var w = SocialRules.Of(call);
        string me = call.Account.FriendCode;
        string code = call.Text("fc");
        // An empty command changes nothing and only reads the state; an unknown one is refused.
        string? refusal = call.Text("c") switch
        {
            "" => null,
            "fa" => Approve(call, w, me, code),
            "fru" => Reject(call, w, me, code),
            "fr" => SendRequest(call, w, me, code),
            "b" => Block(call, w, me, code),
            "bu" => Unblock(call, w, me, code),
            _ => "Unknown friend command.",
        };
        return refusal is null ? State(call, w, me) : call.Error(refusal);
    }

    private static string? Approve(EndpointCall call, SocialWorld w, string me, string code)
    {
        // Request takes the sender first, so this looks for the other player's request to the
        // caller, not the reverse.
        if (SocialRules.Request(w, code, me) is null)
            return "That friend request is no longer waiting.";
        if (SocialRules.FriendCount(w, me) >= SocialRules.MAX_FRIENDS)
            return "You already have " + SocialRules.MAX_FRIENDS + " friends.";
        // The caller's own count passed just above, so a false result is reported as the other
        // player's list being full.
        if (!SocialRules.Befriend(w, me, code, call.Now))
            return "That player already has " + SocialRules.MAX_FRIENDS + " friends.";
        return null;
    }

    private static string? Reject(EndpointCall call, SocialWorld w, string me, string code)
    {
        // Removing nothing also counts as success, so refusing the same request twice does no
        // harm.
        w.Requests.RemoveAll(r => r.From == code && r.To == me);
        return null;
    }

    private static string? SendRequest(EndpointCall call, SocialWorld w, string me, string code)
    {
        var refusal = AddRefusal(call, w, me, code);
        if (refusal is not null)
            return refusal;
        // If both players want the friendship, the second request closes it at once instead of
        // leaving two waiting.
        if (SocialRules.Request(w, code, me) is not null)
            SocialRules.Befriend(w, me, code, call.Now);
        else
            Ask(call, w, me, code);
        return null;
    }

    private static void Ask(EndpointCall call, SocialWorld w, string me, string code)
    {
        // A repeated request keeps the first record, so asking again does not push back a
        // simulated player's answer time.
        if (SocialRules.Request(w, me, code) is not null)
            return;
        // AnswerAt is worked out only for a simulated player; a real one gets 0 and answers
        // through Approve or Reject.
        w.Requests.Add(new FriendRequestRecord
        {
            From = me,
            To = code,
            SentAt = call.Now,
            AnswerAt = SocialPlayers.Simulated(call, code) is null ? 0 : SocialSimulation.AnswerTime(call, me, code, call.Now),
        });
    }

    private static string? Block(EndpointCall call, SocialWorld w, string me, string code)
    {
        // A block needs an existing player other than the caller, so no block is recorded against
        // an unknown code.
        if (code == me || !SocialPlayers.Exists(call, code))
            return "No player has that code.";
        SocialRules.Block(w, me, code);
        return null;
    }

    private static string? Unblock(EndpointCall call, SocialWorld w, string me, string code)
    {
        SocialRules.Unblock(w, me, code);
        return null;
    }

    /// <summary>Why the player cannot befriend that code, or null when they can.</summary>
    private static string? AddRefusal(EndpointCall call, SocialWorld w, string me, string code)
    {
        if (code.Length == 0 || !SocialPlayers.Exists(call, code))
            return "No player has the friend code " + code + ".";
        if (code == me)
            return "That is your own friend code.";
        if (SocialRules.HasBlocked(w, me, code))
            return "You have blocked that player. Unblock them first.";
        if (SocialRules.HasBlocked(w, code, me))
            return "That player is not taking friend requests from you.";
        // Existing friends pass before the limits are looked at, so a full list does not turn a
        // repeated add into a refusal; OnFriends relies on this to answer with the name.
        if (SocialRules.AreFriends(w, me, code))
            return null;
        if (SocialRules.FriendCount(w, me) >= SocialRules.MAX_FRIENDS)
            return "You already have " + SocialRules.MAX_FRIENDS + " friends.";
        // Both sides need a free place, so the other player's full list stops a request before it
        // is stored.
        if (SocialRules.FriendCount(w, code) >= SocialRules.MAX_FRIENDS)
            return "That player already has " + SocialRules.MAX_FRIENDS + " friends.";
        return null;
    }

    private static JsonObject State(EndpointCall call, SocialWorld w, string me)
    {
        var reply = call.Ok();
        // Only incoming requests are listed; those the caller has sent do not appear.
        reply["fr"] = Profiles(call, w.Requests.Where(r => r.To == me).Select(r => r.From));
        reply["fb"] = Profiles(call, w.Blocks.Where(b => b.By == me).Select(b => b.Target));
        // Friends go out here as bare codes, while requests and blocks above are profile texts;
        // OnFriendsList sends the friends' profiles.
        reply["f"] = new JsonArray(SocialRules.FriendsOf(w, me).Select(c => (JsonNode?)JsonValue.Create(c)).ToArray());
        reply["fc"] = me;
        reply["q"] = SocialRules.FriendCount(w, me);
        return reply;
    }

    /// <summary>
    /// Codes without a profile are dropped, so the array can be shorter than the list of codes.
    /// </summary>
    private static JsonArray Profiles(EndpointCall call, IEnumerable<string> codes) =>
        new(codes.Select(c => SocialPlayers.Profile(call, c)).Where(p => p is not null).Select(p => (JsonNode?)JsonValue.Create(p)).ToArray());

    private static JsonObject OnFriendsList(EndpointCall call)
    {
        SocialSimulation.Advance(call);
        var reply = call.Ok();
        reply["f"] = Profiles(call, SocialRules.FriendsOf(SocialRules.Of(call), call.Account.FriendCode));
        return reply;
    }

    private static JsonObject OnFriends(EndpointCall call)
    {
        SocialSimulation.Advance(call);
        var w = SocialRules.Of(call);
        string me = call.Account.FriendCode;
        string code = call.Text("fc");
        // A value of "1" ends a friendship; anything else is taken as an add.
        if (call.Text("r") == "1")
        {
            if (!SocialRules.AreFriends(w, me, code))
                return call.Error("You are not friends with that player.");
            SocialRules.Unfriend(w, me, code);
            return Named(call, code);
        }
        var refusal = AddRefusal(call, w, me, code);
        if (refusal is not null)
            return call.Error(refusal);
        if (SocialRules.AreFriends(w, me, code))
            return Named(call, code);
        // The other player has already asked, so this add is the acceptance and the friendship
        // starts now.
        if (SocialRules.Request(w, code, me) is not null)
        {
            SocialRules.Befriend(w, me, code, call.Now);
            return Named(call, code);
        }
        Ask(call, w, me, code);
        // The request is stored although the reply is an error: for an add, an ok reply means that
        // the two are friends already.
        return call.Error("Friend request sent to " + SocialPlayers.Name(call, code) + ". You will be friends once they accept.");
    }

    private static JsonObject Named(EndpointCall call, string code)
    {
        var reply = call.Ok();
        reply["u"] = SocialPlayers.Name(call, code);
        return reply;
    }
}
