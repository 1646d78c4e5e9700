/*
 * Drives the local server's social endpoints directly through Call and checks the JSON replies.
 * Register makes accounts, Call sends a request under an account's id and token, and the tests
 * then read the reply, or look into the world's SocialGraph for what a reply does not show. The
 * server reads its time from the now field, so a test raises now and makes another call to see
 * what has fallen due. Some tests also write friendships straight into the graph, to reach a limit
 * or skip an exchange that another test covers.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;

namespace Gravelume.Tests.Social;

/// <summary>The local friends and messages answered without HTTP, on a clock the test moves.</summary>
public sealed class SocialServerTests
{
    /// <summary>
    /// Held in Unix seconds and read by the server through a closure, so adding to this field is
    /// enough to move its clock.
    /// </summary>
    private double now = new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private readonly LocalGameServer server;

    // Every change a call makes must be one the call reached, or it would never be written.
    public SocialServerTests() => server = new LocalGameServer { Now = () => now, Accounts = { CheckReach = true } };

    /// <summary>
    /// Returns the credentials that Call needs. The reply's id is a number, while request fields
    /// are strings, so it is formatted with the invariant culture.
    /// </summary>
    private (string Id, string Token) Register(string name)
    {
        var reply = JsonNode.Parse(server.Call("register.php", new Dictionary<string, string> { ["did"] = "dev", ["u"] = name }))!;
        return (((long)reply["id"]!).ToString(CultureInfo.InvariantCulture), (string)reply["t"]!);
    }

    /// <summary>
    /// The extra pairs are assigned after the credentials, so a repeated key replaces the earlier
    /// value instead of throwing. A reply that is not a JSON object fails here, before any
    /// assertion.
    /// </summary>
    private JsonObject Call((string Id, string Token) who, string endpoint, params (string, string)[] extra)
    {
        var fields = new Dictionary<string, string> { ["id"] = who.Id, ["t"] = who.Token };
        foreach (var (k, v) in extra)
            fields[k] = v;
        return JsonNode.Parse(server.Call(endpoint, fields))!.AsObject();
    }

    /// <summary>
    /// friend_request.php without a "c" command returns the caller's state, and "fc" in it is the
    /// caller's own code.
    /// </summary>
    private string CodeOf((string Id, string Token) who) => (string)Call(who, "friend_request.php")["fc"]!;

    private string SimulatedCode(int i) => server.Accounts.World.Players[i].FriendCode;

    [Fact]
    public void ANewAccountHasNoFriendsAndTwoSimulatedRequestsArriveOverItsFirstDay()
    {
        var me = Register("Loner01");
        var state = Call(me, "friend_request.php");
        Assert.Equal("", (string)state["error"]!);
        Assert.Empty(state["f"]!.AsArray());
        Assert.Empty(state["fr"]!.AsArray());
        Assert.Empty(state["fb"]!.AsArray());
        Assert.Equal(0, (int)state["q"]!);
        Assert.NotEmpty((string)state["fc"]!);

        // One full day. The requests appear in the reply to the next call made after the clock has
        // moved.
        now += 86_400;
        var later = Call(me, "friend_request.php")["fr"]!.AsArray();
        Assert.Equal(2, later.Count);
        // Entries are packed profiles, so each is parsed to find its code, which must belong to
        // one of the world's own players.
        foreach (var p in later)
            Assert.Contains(server.Accounts.World.Players, s => s.FriendCode == PlayerProfile.Parse((string)p!).code);
        // Five more days bring no third request.
        now += 86_400 * 5;
        Assert.Equal(2, Call(me, "friend_request.php")["fr"]!.AsArray().Count);
    }

    [Fact]
    public void AnAddNeverBefriendsOnOneSidesWordTheOtherAcceptsOrTheRequestWaits()
    {
        var a = Register("Asker01");
        var b = Register("Taker01");
        string codeA = CodeOf(a), codeB = CodeOf(b);

        // "error" also carries notices: here the text confirms that the request was sent, so a
        // filled "error" does not by itself mean failure.
        var add = Call(a, "friends.php", ("fc", codeB));
        Assert.Equal("Friend request sent to Taker01. You will be friends once they accept.", (string)add["error"]!);
        Assert.Equal(0, (int)Call(a, "friend_request.php")["q"]!);
        var waiting = Call(b, "friend_request.php")["fr"]!.AsArray().Select(p => PlayerProfile.Parse((string)p!)).ToList();
        Assert.Contains(waiting, p => p.code == codeA && p.username == "Asker01");

        // The same endpoint called from the other side meets the waiting request and completes the
        // friendship. Now "error" is empty and "u" names the new friend.
        var back = Call(b, "friends.php", ("fc", codeA));
        Assert.Equal("", (string)back["error"]!);
        Assert.Equal("Asker01", (string)back["u"]!);
        var stateA = Call(a, "friend_request.php");
        Assert.Equal(1, (int)stateA["q"]!);
        // "f" holds bare friend codes in this reply, but packed profiles in the reply of
        // friends_list.php, hence the parse below.
        Assert.Equal(codeB, (string)stateA["f"]![0]!);
        Assert.Equal("Taker01", PlayerProfile.Parse((string)Call(a, "friends_list.php")["f"]![0]!).username);

        // "r" set to 1 removes the friend. The count is then read from the other account, which
        // shows that the friendship ended for both.
        var removed = Call(a, "friends.php", ("fc", codeB), ("r", "1"));
        Assert.Equal("Taker01", (string)removed["u"]!);
        Assert.Equal(0, (int)Call(b, "friend_request.php")["q"]!);
    }

    [Theory]
    [InlineData("unknown", "No player has the friend code NOBODY.")]
    [InlineData("own", "That is your own friend code.")]
    [InlineData("blocked", "You have blocked that player. Unblock them first.")]
    [InlineData("full", "You already have 200 friends.")]
    public void AnAddThatCannotBeGetsItsOwnText(string kind, string text)
    {
        var me = Register("Adder01");
        string mine = CodeOf(me);
        // "blocked" and "full" both aim at a simulated player who exists and is not the caller, so
        // neither the unknown-code nor the own-code refusal can answer first.
        string code = kind switch { "unknown" => "NOBODY", "own" => mine, _ => SimulatedCode(0) };
        if (kind == "blocked")
            Call(me, "friend_request.php", ("c", "b"), ("fc", code));
        if (kind == "full")
        {
            // The friendships are written into the graph directly. Their FILL codes only have to
            // be distinct for the list to count as full.
            var w = server.Accounts.World.SocialGraph;
            for (int i = 0; i < FriendCache.MAX_FRIENDS; i++)
                w.Friendships.Add(new Friendship { A = mine, B = "FILL" + i });
        }
        Assert.Equal(text, (string)Call(me, "friends.php", ("fc", code))["error"]!);
    }

    [Fact]
    public void AnAcceptPastTwoHundredFriendsIsRefusedAndTheRequestStays()
    {
        var a = Register("Crowd01");
        var b = Register("Crowd02");
        string codeA = CodeOf(a), codeB = CodeOf(b);
        // The request is sent while the receiver still has room, so the limit is first met by the
        // accept.
        Call(b, "friend_request.php", ("c", "fr"), ("fc", codeA));
        var w = server.Accounts.World.SocialGraph;
        for (int i = 0; i < FriendCache.MAX_FRIENDS; i++)
            w.Friendships.Add(new Friendship { A = codeA, B = "FILL" + i });
        Assert.Equal("You already have 200 friends.", (string)Call(a, "friend_request.php", ("c", "fa"), ("fc", codeB))["error"]!);
        Assert.Single(Call(a, "friend_request.php")["fr"]!.AsArray());
    }

    [Fact]
    public void SimulatedPlayersAnswerRequestsAFewMinutesLaterOrNever()
    {
        var me = Register("Social01");
        // Whether each one answers is drawn from both friend codes: a fixed code makes the draws the same on every run.
        server.WithAccount(long.Parse(me.Id, CultureInfo.InvariantCulture), a => a.FriendCode = "SOC1AL01");
        // The clock stands still during the loop, so the twenty requests share this moment and one
        // range fits their answer times.
        double sent = now;
        for (int i = 0; i < 20; i++)
            Call(me, "friend_request.php", ("c", "fr"), ("fc", SimulatedCode(i)));
        Assert.Equal(0, (int)Call(me, "friend_request.php")["q"]!);
        var requests = server.Accounts.World.SocialGraph.Requests.Where(r => r.From == "SOC1AL01").ToList();
        Assert.Equal(20, requests.Count);
        // A positive AnswerAt is the time of the answer; the others are requests that will not be
        // answered.
        Assert.All(requests.Where(r => r.AnswerAt > 0), r => Assert.InRange(r.AnswerAt, sent + SocialSimulation.ANSWER_MIN, sent + SocialSimulation.ANSWER_MAX));
        int willAnswer = requests.Count(r => r.AnswerAt > 0);
        // At most 19 of 20 means at least one request stays unanswered, so the last check below
        // has something to prove.
        Assert.InRange(willAnswer, 10, 19);
        // One second past the latest possible answer, so the whole group that will answer has done
        // so by the next call.
        now += SocialSimulation.ANSWER_MAX + 1;
        int answered = (int)Call(me, "friend_request.php")["q"]!;
        Assert.Equal(willAnswer, answered);
        now += 86_400;
        Assert.Equal(answered, (int)Call(me, "friend_request.php")["q"]!);
    }

    [Fact]
    public void ABlockEndsTheFriendshipAndDropsTheBlockedPlayersRequestsAndMessages()
    {
        var a = Register("Block01");
        var b = Register("Block02");
        string codeA = CodeOf(a), codeB = CodeOf(b);
        Call(a, "friend_request.php", ("c", "fr"), ("fc", codeB));
        Call(b, "friend_request.php", ("c", "fa"), ("fc", codeA));
        Call(b, "messenger.php", ("fc", codeA), ("m", "hello"));
        // Proves the conversation was there before the block; without this, the empty list
        // afterwards would show nothing.
        Assert.Single(Call(a, "get_conversations.php")["c"]!.AsArray());

        var state = Call(a, "friend_request.php", ("c", "b"), ("fc", codeB));
        Assert.Equal(0, (int)state["q"]!);
        Assert.Equal(codeB, PlayerProfile.Parse((string)state["fb"]![0]!).code);
        Assert.Empty(Call(a, "get_conversations.php")["c"]!.AsArray());
        // The blocked player gets an error, and the next line checks that no request slipped into
        // the blocker's list anyway.
        Assert.NotEqual("", (string)Call(b, "friend_request.php", ("c", "fr"), ("fc", codeA))["error"]!);
        Assert.Empty(Call(a, "friend_request.php")["fr"]!.AsArray());

        Assert.Empty(Call(a, "friend_request.php", ("c", "bu"), ("fc", codeB))["fb"]!.AsArray());
    }

    [Fact]
    public void AConversationFollowsWhoReadTheLatestLineAndKeepsTwentyFive()
    {
        var a = Register("Talk01");
        var b = Register("Talk02");
        string codeA = CodeOf(a), codeB = CodeOf(b);
        // The spaces around the text are there to show that the stored line is trimmed.
        var sent = Call(a, "messenger.php", ("fc", codeB), ("m", "  first  "));
        Assert.Equal(now, (double)sent["st"]!);
        Assert.Equal(1, (int)sent["s"]!);
        Assert.Equal("first", (string)sent["m"]![0]!["m"]!);
        Assert.Equal(1, (int)sent["m"]![0]!["s"]!);

        // The conversation's "s" follows the latest line: 1 after the starter writes, 3 once the
        // other has opened it, 2 after the other replies. The list is read before the thread
        // because opening the thread changes the value.
        var listB = Call(b, "get_conversations.php")["c"]![0]!;
        Assert.Equal(0, (int)listB["bu1"]!);
        Assert.Equal(1, (int)listB["s"]!);
        Assert.Equal(codeA, PlayerProfile.Parse((string)listB["pp"]!).code);
        Assert.Equal(3, (int)Call(b, "messenger.php", ("fc", codeA))["s"]!);

        var reply = Call(b, "messenger.php", ("fc", codeA), ("m", "second"));
        Assert.Equal(2, (int)reply["s"]!);
        // A line's "s" tells whose line it is, not whether the caller wrote it: the second player
        // reads 0 on their own line, while the starter's line has 1.
        Assert.Equal(0, (int)reply["m"]![1]!["s"]!);
        for (int i = 0; i < 30; i++)
            Call(a, "messenger.php", ("fc", codeB), ("m", "line " + i));
        var thread = Call(a, "messenger.php", ("fc", codeB))["m"]!.AsArray();
        Assert.Equal(DirectMessage.MAX_MESSAGES_PER_CONVERSATION, thread.Count);
        Assert.Equal("line 29", (string)thread[^1]!["m"]!);
    }

    [Fact]
    public void ASimulatedFriendAnswersWithinMinutesFromThePool()
    {
        var me = Register("Chat01");
        string sim = (string)server.Accounts.World.Players[3].FriendCode;
        var w = server.Accounts.World.SocialGraph;
        // Placed in the graph directly, so the test need not wait for a simulated player to
        // accept.
        w.Friendships.Add(new Friendship { A = CodeOf(me), B = sim, Since = now });
        Call(me, "messenger.php", ("fc", sim), ("m", "got ammo?"));
        Assert.Single(Call(me, "messenger.php", ("fc", sim))["m"]!.AsArray());
        now += SocialSimulation.REPLY_MAX + 1;
        // Fetching the list after the delay is enough for the reply to be there. Its state is 2,
        // the other side having written last.
        var list = Call(me, "get_conversations.php")["c"]![0]!;
        Assert.Equal(2, (int)list["s"]!);
        var thread = Call(me, "messenger.php", ("fc", sim))["m"]!.AsArray();
        Assert.Equal(2, thread.Count);
        Assert.Contains((string)thread[1]!["m"]!, MessageLines.Lines);
        Assert.Equal(0, (int)thread[1]!["s"]!);
    }

    [Fact]
    public void TheMessageLinesAreManyAndDistinct()
    {
        Assert.True(MessageLines.Lines.Count >= 30);
        // A repeated line would make the distinct count smaller than the full count.
        Assert.Equal(MessageLines.Lines.Count, MessageLines.Lines.Distinct().Count());
        Assert.All(MessageLines.Lines, l => Assert.InRange(l.Length, 10, 120));
    }
}
