/*
 * Tests the client's direct message cache, first its two small rules on plain objects, then the
 * cache itself inside a SocialSession. ReloadWith arms a canned conversation list and reloads,
 * which shows how one reply is merged into what the cache already holds. The last test uses the
 * local server's own replies and moves its clock until a simulated friend has answered.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;

namespace Gravelume.Tests.Social;

/// <summary>The message cache: read states, the bubble rule, the conversation list and a send answered later.</summary>
public sealed class DirectMessageCacheTests : IDisposable
{
    private readonly SocialSession s = new("Writer01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// State 2 is unread for user one and state 1 for user two. State 3 is read for both, and the
    /// values 0 and 7 do not count as unread.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(7, false, false)]
    public void AConversationIsUnreadOnlyWhenTheOtherSideReadTheLatestLine(int state, bool user1, bool unread) =>
        Assert.Equal(unread, new DirectMessageConversation(0, state, user1, new PlayerProfile()).HasUnread());

    /// <summary>
    /// User one's own lines carry 1. User two's carry 0, and -1 counts as theirs as well.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, -1, true)]
    public void AMessageIsTheirOwnByTheUserOneAndTwoRule(bool user1, int s, bool sent) =>
        Assert.Equal(sent, DirectMessage.IsSentBy(user1, s));

    private static JsonObject Conv(string code, int state, int bu1) =>
        new() { ["lu"] = 5, ["s"] = state, ["bu1"] = bu1, ["pp"] = new PlayerProfile("P" + code, 0, "", 0, 3, code, 1, 0, 2).Serialize() };

    /// <summary>
    /// The reply has to be armed before the reload, which then receives it in place of the server's
    /// real list. Returns "ok" or "fail" after the callback that ran.
    /// </summary>
    private string ReloadWith(params JsonObject[] convs)
    {
        var reply = new JsonObject { ["error"] = "", ["st"] = 1000, ["c"] = new JsonArray(convs) };
        s.Server.Faults.Arm("get_conversations.php", Fault.Reply(reply.ToJsonString()));
        return s.Await((ok, fail) => s.Main.directMessageCache.Reload(() => ok(null), () => fail(null)), "conversations").Outcome;
    }

    [Fact]
    public void ConversationsStayInTheirFirstOrderAndTheUnreadFlagFollowsTheLatestList()
    {
        Assert.Equal("ok", ReloadWith(Conv("A", 3, 1), Conv("B", 2, 1)));
        Assert.True(s.Get(() => s.Main.directMessageCache.bHasUnread));
        // This list lacks A, puts B first and adds C. A must stay, B must be updated in its old
        // place and C must go to the end, while the unread flag falls because B is now at state 3.
        Assert.Equal("ok", ReloadWith(Conv("B", 3, 1), Conv("C", 1, 1)));
        var cache = s.Get(() => s.Main.directMessageCache);
        Assert.False(cache.bHasUnread);
        Assert.Equal(["A", "B", "C"], cache.Conversations.Select(c => c.profile.code));
        Assert.Equal(3, cache.Get("B")!.state);
        Assert.Equal(1000, cache.systemTime);

        var bad = Conv("D", 2, 1);
        bad["pp"] = "short|card";
        // E is valid, unread and ahead of the broken card, yet neither E nor the unread flag may
        // reach the cache: a reply is taken whole or not at all.
        Assert.Equal("fail", ReloadWith(Conv("E", 2, 1), bad));
        Assert.Null(s.Get(() => s.Main.directMessageCache.Get("E")));
        Assert.False(s.Get(() => s.Main.directMessageCache.bHasUnread));
    }

    [Fact]
    public void ASimulatedFriendAnswersASendOnceTheServerClockMovesOn()
    {
        string sim = s.SimulatedCode(4);
        // The friendship is written straight into the server's world, which spares the test the
        // request and its acceptance.
        s.Server.Accounts.World.SocialGraph.Friendships.Add(new Friendship { A = s.Code, B = sim, Since = s.ServerTime });
        var (outcome, value) = s.Await((ok, fail) => s.Main.directMessageCache.SendMessage(sim, "trade ammo?", dm => ok(dm), () => fail(null)), "send");
        Assert.Equal("ok", outcome);
        var dm = (DirectMessage)value!;
        Assert.Equal("trade ammo?", (string)Assert.Single(dm.messages)!["m"]!);

        // One second past the longest reply delay, so the answer is due whatever delay was drawn.
        s.ServerTime += SocialSimulation.REPLY_MAX + 1;
        Assert.Equal("ok", s.Await((ok, fail) => s.Main.directMessageCache.Reload(() => ok(null), () => fail(null)), "list").Outcome);
        Assert.True(s.Get(() => s.Main.directMessageCache.bHasUnread));
        var thread = (DirectMessage)s.Await((ok, fail) => s.Main.directMessageCache.GetConversation(sim, d => ok(d), () => fail(null)), "thread").Value!;
        Assert.Equal(2, thread.messages.Count);
        Assert.Contains((string)thread.messages[1]!["m"]!, MessageLines.Lines);
        // Fetching the thread marks it read on this side too, so the state is 3 although the list
        // showed it as unread.
        Assert.Equal(3, thread.state);
    }
}
