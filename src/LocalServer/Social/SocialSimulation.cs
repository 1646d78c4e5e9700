/*
 * Brings one account's part of SocialWorld up to the current clock, and only when an endpoint
 * calls Advance. Each step looks for events whose time has passed and records them with the time
 * they were due, not the time of the call, so a player who was away sees plausible times. Random
 * choices come from SocialRules.Draw, keyed by world seed, player and event, so working out the
 * same event twice gives the same result. AddMessage is also used by the messenger endpoint for
 * the player's own lines.
 */
namespace Gravelume.LocalServer.Social;

/// <summary>
/// What the simulated players do about one account, worked out when that account asks: their first-day friend
/// requests, their answers to the account's requests, their replies and now and then a first word.
/// </summary>
public static class SocialSimulation
{
    /// <summary>The first-day requests: when each arrives after the account's creation, as a window in seconds.</summary>
    private static readonly (double From, double To)[] WelcomeWindows = [(600, 7_200), (14_400, 72_000)];

    public const double ANSWER_MIN = 120, ANSWER_MAX = 480;
    public const double REPLY_MIN = 60, REPLY_MAX = 300;

    public static void Advance(EndpointCall call)
    {
        var w = SocialRules.Of(call);
        string me = call.Account.FriendCode;
        if (me.Length == 0)
            return;
        double now = call.Now;
        // AnswerRequests must run before WriteFirst, because it creates the friendships whose
        // FirstWordAt WriteFirst reads. After a long absence both can then happen in one call.
        SendWelcomeRequests(call, w, me, now);
        AnswerRequests(call, w, me, now);
        WriteFirst(call, w, me, now);
        Reply(call, w, me, now);
    }

    private static int Seed(EndpointCall call) => call.Accounts.World.Seed;

    private static void SendWelcomeRequests(EndpointCall call, SocialWorld w, string me, double now)
    {
        // The count doubles as the index of the next window; an account with no entry starts at 0.
        int sent = w.WelcomeRequestsSent.GetValueOrDefault(me);
        for (int i = sent; i < WelcomeWindows.Length; i++)
        {
            var random = SocialRules.Draw(w, Seed(call), me, "welcome" + i);
            var (from, to) = WelcomeWindows[i];
            // For the first window a draw of 0.5 gives 600 + 0.5 * 6,600 = 3,900 seconds after
            // creation. The draw's key does not depend on the clock, so each call finds the same
            // time.
            double at = call.Account.CreatedAt + from + random.NextDouble() * (to - from);
            // Stops instead of skipping ahead, because the stored count can only say that the
            // first so many windows are done.
            if (now < at)
                break;
            var candidates = call.Accounts.World.ReadPlayers.Select(p => p.FriendCode)
                .Where(c => !SocialRules.AreFriends(w, me, c) && !SocialRules.Blocked(w, me, c)
                    && SocialRules.Request(w, c, me) is null && SocialRules.Request(w, me, c) is null)
                .ToList();
            if (candidates.Count > 0)
                w.Requests.Add(new FriendRequestRecord { From = candidates[random.Next(candidates.Count)], To = me, SentAt = at });
            // Counted even when there was no candidate, so a window is not tried again.
            w.WelcomeRequestsSent[me] = i + 1;
        }
    }

    /// <summary>The arrival time of a simulated player's answer to a request, or 0 for the one in five who never answers.</summary>
    public static double AnswerTime(EndpointCall call, string from, string to, double sentAt)
    {
        // The key holds the direction and the whole second of sending, so a request sent again
        // later gets a fresh draw.
        var random = SocialRules.Draw(SocialRules.Of(call), Seed(call), from + ">" + to, "answer" + Math.Floor(sentAt));
        if (random.Next(5) == 0)
            return 0;
        return sentAt + ANSWER_MIN + random.NextDouble() * (ANSWER_MAX - ANSWER_MIN);
    }

    private static void AnswerRequests(EndpointCall call, SocialWorld w, string me, double now)
    {
        // Copied to a list because Befriend removes requests from w.Requests during the loop.
        var due = w.Requests.Where(r => r.From == me && r.AnswerAt > 0 && now >= r.AnswerAt && SocialPlayers.Simulated(call, r.To) is not null).ToList();
        foreach (var r in due)
        {
            var random = SocialRules.Draw(w, Seed(call), r.To + ">" + me, "first word");
            // One new friend in three writes first, 1,800 to 21,800 seconds after accepting; a
            // draw of 0.5 gives 11,800. The others get 0, which WriteFirst ignores.
            double firstWord = random.Next(3) == 0 ? r.AnswerAt + 1_800 + random.NextDouble() * 20_000 : 0;
            // False means one side already has MAX_FRIENDS; the request is then gone and no
            // friendship is made.
            if (!SocialRules.Befriend(w, me, r.To, r.AnswerAt, firstWord))
                w.Requests.Remove(r);
        }
    }

    private static void WriteFirst(EndpointCall call, SocialWorld w, string me, double now)
    {
        foreach (var f in w.Friendships.Where(f => f.Joins(me) && f.FirstWordAt > 0 && now >= f.FirstWordAt).ToList())
        {
            string other = f.Other(me);
            // If the two already have a conversation the opener is dropped, and FirstWordAt is
            // cleared below either way, so there is one chance only.
            if (SocialPlayers.Simulated(call, other) is not null && !w.Conversations.Any(c => c.Joins(me, other)))
            {
                var conv = new Conversation { User1 = other, User2 = me };
                w.Conversations.Add(conv);
                AddMessage(conv, other, MessageLines.Pick(SocialRules.Draw(w, Seed(call), other, "opener")), f.FirstWordAt);
            }
            f.FirstWordAt = 0;
        }
    }

    private static void Reply(EndpointCall call, SocialWorld w, string me, double now)
    {
        // Enumerates the live list, so the body may change a conversation but must not add or
        // remove one.
        foreach (var conv in w.Conversations.Where(c => (c.User1 == me || c.User2 == me) && c.ReplyAt > 0 && now >= c.ReplyAt))
        {
            string other = conv.Other(me);
            // A friendship that ended before the reply was due cancels it silently. The message
            // count stops rising at the cap, so the due time is in the key too and keeps later
            // replies from repeating one draw.
            if (SocialRules.AreFriends(w, me, other) && SocialPlayers.Simulated(call, other) is not null)
                AddMessage(conv, other, MessageLines.Pick(SocialRules.Draw(w, Seed(call), other, "reply" + conv.Messages.Count + "/" + Math.Floor(conv.ReplyAt))), conv.ReplyAt);
            conv.ReplyAt = 0;
        }
    }

    /// <summary>Appends a line; the writer has read it, the other side not yet. The oldest lines go past 25.</summary>
    public static void AddMessage(Conversation conv, string writer, string text, double at)
    {
        // A writer who is not User1 is taken for User2, so callers must pass one of the pair.
        bool user1 = writer == conv.User1;
        conv.Messages.Add(new StoredMessage { S = user1 ? 1 : 0, M = text, T = at });
        int over = conv.Messages.Count - Game.Social.DirectMessage.MAX_MESSAGES_PER_CONVERSATION;
        if (over > 0)
            conv.Messages.RemoveRange(0, over);
        conv.State = user1 ? Game.Social.DirectMessage.STATE_READ_BY_USER_1 : Game.Social.DirectMessage.STATE_READ_BY_USER_2;
        conv.LastUpdated = at;
    }
}
