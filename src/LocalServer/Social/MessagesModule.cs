/*
 * Serves two endpoints over the shared SocialWorld: one lists the caller's conversations, newest
 * first, and the other both posts a line and returns the whole conversation. Each runs
 * SocialSimulation.Advance first, so messages that fell due since the last call are stored before
 * anything is read. Posting may set ReplyAt on the conversation, which a later Advance turns into
 * an answer.
 */
using System.Text.Json.Nodes;

namespace Gravelume.LocalServer.Social;

/// <summary>Direct messages: the conversation list and one conversation, read or written to.</summary>
public sealed class MessagesModule : IEndpointModule
{
    public const int MAX_MESSAGE_LENGTH = 500;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_conversations.php", OnGetConversations);
        endpoints.Map("messenger.php", OnMessenger);
    }

    private static JsonObject OnGetConversations(EndpointCall call)
    {
        SocialSimulation.Advance(call);
        string me = call.Account.FriendCode;
        var list = new JsonArray();
        foreach (var conv in SocialRules.Of(call).Conversations.Where(c => c.User1 == me || c.User2 == me).OrderByDescending(c => c.LastUpdated))
        {
            var profile = SocialPlayers.Profile(call, conv.Other(me));
            if (profile is null)
                continue;
            // State holds one read bit per side, so bu1 is needed to know which of the bits is the
            // caller's.
            list.Add(new JsonObject { ["lu"] = conv.LastUpdated, ["s"] = conv.State, ["bu1"] = conv.User1 == me ? 1 : 0, ["pp"] = profile });
        }
        var reply = call.Ok();
        reply["c"] = list;
        return reply;
    }

    private static JsonObject OnMessenger(EndpointCall call)
    {
        SocialSimulation.Advance(call);
        var w = SocialRules.Of(call);
        string me = call.Account.FriendCode;
        string other = call.Text("fc");
        if (other == me || !SocialPlayers.Exists(call, other))
            return call.Error("No player has that code.");
        if (SocialRules.Blocked(w, me, other))
            return call.Error("You cannot message that player.");
        var conv = w.Conversations.FirstOrDefault(c => c.Joins(me, other));
        string text = call.Text("m").Trim();
        // Longer text is cut, not refused; the length counts UTF-16 units after trimming.
        if (text.Length > MAX_MESSAGE_LENGTH)
            text = text[..MAX_MESSAGE_LENGTH];
        // A missing or blank m makes the call a plain read, which creates no conversation.
        if (call.Has("m") && text.Length > 0)
        {
            if (conv is null)
            {
                conv = new Conversation { User1 = me, User2 = other };
                w.Conversations.Add(conv);
            }
            SocialSimulation.AddMessage(conv, me, text, call.Now);
            // A reply already waiting is left alone, so three quick lines get one answer, timed
            // from the first of them.
            if (conv.ReplyAt <= 0 && SocialPlayers.Simulated(call, other) is not null && SocialRules.AreFriends(w, me, other))
            {
                var random = SocialRules.Draw(w, call.Accounts.World.Seed, other, "delay" + Math.Floor(call.Now));
                conv.ReplyAt = call.Now + SocialSimulation.REPLY_MIN + random.NextDouble() * (SocialSimulation.REPLY_MAX - SocialSimulation.REPLY_MIN);
            }
        }
        var reply = call.Ok();
        var messages = new JsonArray();
        if (conv is not null)
        {
            // Opening the conversation adds the caller's read bit: for user 1, state 2 becomes 3,
            // read by both.
            int mine = conv.User1 == me ? Game.Social.DirectMessage.STATE_READ_BY_USER_1 : Game.Social.DirectMessage.STATE_READ_BY_USER_2;
            if ((conv.State | mine) != conv.State)
            {
                conv.State |= mine;
            }
            foreach (var m in conv.Messages)
                messages.Add(new JsonObject { ["s"] = m.S, ["m"] = m.M, ["t"] = m.T });
        }
        reply["m"] = messages;
        reply["s"] = conv?.State ?? Game.Social.DirectMessage.STATE_ALL_READ;
        return reply;
    }
}
