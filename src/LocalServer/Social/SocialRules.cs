namespace Gravelume.LocalServer.Social;

/// <summary>The rules every friend and message endpoint shares, read and changed under the server's lock.</summary>
public static class SocialRules
{
    public const int MAX_FRIENDS = Game.Social.FriendCache.MAX_FRIENDS;

    public static SocialWorld Of(EndpointCall call) => call.Accounts.World.SocialGraph;

    public static bool AreFriends(SocialWorld w, string x, string y) => w.Friendships.Any(f => f.Joins(x, y));

    public static int FriendCount(SocialWorld w, string code) => w.Friendships.Count(f => f.Joins(code));

    public static IEnumerable<string> FriendsOf(SocialWorld w, string code) => w.Friendships.Where(f => f.Joins(code)).Select(f => f.Other(code));

    public static bool HasBlocked(SocialWorld w, string by, string target) => w.Blocks.Any(b => b.By == by && b.Target == target);

    /// <summary>Either side blocked the other.</summary>
    public static bool Blocked(SocialWorld w, string x, string y) => HasBlocked(w, x, y) || HasBlocked(w, y, x);

    public static FriendRequestRecord? Request(SocialWorld w, string from, string to) =>
        w.Requests.FirstOrDefault(r => r.From == from && r.To == to);

    /// <summary>Makes two players friends when both have room; drops the requests between them either way.</summary>
    public static bool Befriend(SocialWorld w, string x, string y, double now, double firstWordAt = 0)
    {
        w.Requests.RemoveAll(r => (r.From == x && r.To == y) || (r.From == y && r.To == x));
        if (AreFriends(w, x, y))
            return true;
        if (FriendCount(w, x) >= MAX_FRIENDS || FriendCount(w, y) >= MAX_FRIENDS)
            return false;
        w.Friendships.Add(new Friendship { A = x, B = y, Since = now, FirstWordAt = firstWordAt });
        return true;
    }

    public static void Unfriend(SocialWorld w, string x, string y) => w.Friendships.RemoveAll(f => f.Joins(x, y));

    /// <summary>A block ends the friendship and drops the blocked player's requests and messages.</summary>
    public static void Block(SocialWorld w, string by, string target)
    {
        if (!HasBlocked(w, by, target))
            w.Blocks.Add(new BlockRecord { By = by, Target = target });
        Unfriend(w, by, target);
        w.Requests.RemoveAll(r => (r.From == target && r.To == by) || (r.From == by && r.To == target));
        w.Conversations.RemoveAll(c => c.Joins(by, target));
    }

    public static void Unblock(SocialWorld w, string by, string target) => w.Blocks.RemoveAll(b => b.By == by && b.Target == target);

    /// <summary>A stable random draw for one event of one player, so a restart works out the same world.</summary>
    public static Random Draw(SocialWorld w, int seed, string code, string what)
    {
        unchecked
        {
            int h = seed;
            foreach (char c in code + "/" + what)
                h = h * 31 + c;
            return new Random(h);
        }
    }
}
