/*
 * Tests the client's friend cache against the local server, with some replies replaced by armed
 * faults. Most tests start a cache call through SocialSession's Await, which gives back the
 * callback's outcome and value, and then read the cache through Get. FullState is the complete
 * reply that the parsing tests load or damage. The later tests use the server's simulated players,
 * and one holds a reply back to prove that a second call is refused meanwhile.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Social;

/// <summary>The friend cache against the local server: state replies, the three endpoints, guards and faults.</summary>
public sealed class FriendCacheTests : IDisposable
{
    private readonly SocialSession s = new();

    public void Dispose() => s.Dispose();

    private static string Card(string name, string code) => new PlayerProfile(name, 0, "", 0, 7, code, 2, 40, 3).Serialize();

    private static JsonObject FullState() => new()
    {
        ["error"] = "",
        ["fr"] = new JsonArray(Card("Asker", "AAA1")),
        ["fb"] = new JsonArray(Card("Pest", "BBB1")),
        ["f"] = new JsonArray("CCC1", "CCC2"),
        ["fc"] = "OWN1",
        ["q"] = 2,
    };

    private (string, object?) Reload() =>
        s.Await((ok, fail) => s.Main.friendCache.Reload(() => ok(null), () => fail(null)), "friend reload");

    [Fact]
    public void AStateReplyFillsTheListsInReplyOrder()
    {
        // A fault must be armed before the call it is meant for, since the reload takes its reply
        // from it.
        s.Server.Faults.Arm("friend_request.php", Fault.Reply(FullState().ToJsonString()));
        Assert.Equal("ok", Reload().Item1);
        var c = s.Get(() => s.Main.friendCache);
        Assert.Equal(("OWN1", 2), (c.friendCode, c.numOfFriends));
        Assert.Equal("Asker", Assert.Single(c.usersRequesting).username);
        Assert.Equal(["BBB1"], c.blockedCodes);
        Assert.Equal(["CCC1", "CCC2"], c.allyCodes);
        Assert.True(c.IsBlocked("BBB1"));
        Assert.True(c.IsFriend("CCC2"));
        // Friend codes are compared with regard to case.
        Assert.False(c.IsFriend("ccc2"));
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("fb")]
    [InlineData("f")]
    [InlineData("fc")]
    [InlineData("q")]
    [InlineData("bad card")]
    public void AStateReplyMissingAKeyOrWithABadCardFailsAndKeepsTheCache(string broken)
    {
        // Loads a good state first, so that there is something to keep when the broken reply
        // arrives.
        s.Server.Faults.Arm("friend_request.php", Fault.Reply(FullState().ToJsonString()));
        Reload();
        var reply = FullState();
        // The intact keys get new values as well, so a cache that stored part of the reply before
        // failing would show up in the checks below.
        reply["fc"] = "OTHER";
        reply["q"] = 9;
        reply["f"] = new JsonArray();
        // This card has eight fields, while Card builds its profile from nine values, so it cannot
        // be read.
        if (broken == "bad card")
            reply["fr"] = new JsonArray("Asker|0|||7|AAA2|2|40");
        else
            reply.Remove(broken);
        s.Server.Faults.Arm("friend_request.php", Fault.Reply(reply.ToJsonString()));
        Assert.Equal("fail", Reload().Item1);
        var c = s.Get(() => s.Main.friendCache);
        Assert.Equal(("OWN1", 2), (c.friendCode, c.numOfFriends));
        Assert.Equal(["CCC1", "CCC2"], c.allyCodes);
        Assert.Single(c.usersRequesting);
        Assert.Single(c.usersBlocked);
    }

    /// <summary>
    /// The rows fit 100 points plus 2 per friend: 50 friends give 200 and 100 give 300. At 180 the
    /// sum would be 460, but the cap holds it at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(50, 200)]
    [InlineData(100, 300)]
    [InlineData(180, 300)]
    public void FriendPointsPerCollectGrowWithFriendsUpToTheCap(int friends, int fp)
    {
        var c = new FriendCache { numOfFriends = friends };
        Assert.Equal(fp, c.GetFPPerCollect());
    }

    [Fact]
    public void AnAddOfASimulatedPlayerSendsARequestAndPassesTheServersTextOn()
    {
        string code = s.SimulatedCode(5);
        var (outcome, value) = s.Await((ok, fail) => s.Main.friendCache.AddFriend(code, u => ok(u), e => fail(e)), "add");
        Assert.Equal("fail", outcome);
        // The request did go out, yet it ends on the fail path: no friend was added, and the
        // server's text is what the caller gets to show.
        Assert.Equal("Friend request sent to " + s.SimulatedName(5) + ". You will be friends once they accept.", value);

        s.Server.Faults.Arm("friends.php", Fault.EmptyBody);
        // An empty body has no text to pass on, so the fail callback gets null.
        Assert.Equal(("fail", (object?)null), s.Await((ok, fail) => s.Main.friendCache.AddFriend(code, u => ok(u), e => fail(e)), "add, empty"));
        // The busy flag has to fall after a failure too, or the cache would look as if a call were
        // still under way.
        Assert.False(s.Get(() => s.Main.friendCache.bHttpPost));
    }

    [Fact]
    public void ARequestWhileAnotherIsInFlightIsRefusedAtOnceOnItsFailPath()
    {
        s.Server.Faults.Arm("friend_request.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var log = new List<string>();
        // Both calls are made in one step while the slow reply is pending, so the second is sure
        // to meet the first in flight.
        s.Do(() =>
        {
            s.Main.friendCache.Reload(() => log.Add("reload ok"), () => log.Add("reload fail"));
            s.Main.friendCache.GetFriends(_ => log.Add("list ok"), () => log.Add(RequestRefusal.IsActive ? "list refused" : "list fail"));
        });
        // The refusal is already logged before any waiting, so the callback ran inside the call
        // itself. The refusal flag is read within that callback, which is how a caller tells a
        // refusal from a real failure.
        Assert.Equal(["list refused"], log);
        s.WaitFor(() => log.Count == 2, "the reload");
        Assert.Equal(["list refused", "reload ok"], log);
        // The refused call never reached the server.
        Assert.Equal(0, s.Server.CallCount("friends_list.php"));
    }

    [Fact]
    public void AnAcceptedSimulatedRequestShowsAsAFriendAfterTheCommandsOwnReply()
    {
        // A day on the server clock brings in the two simulated requests that the reload then
        // finds.
        s.ServerTime += 86_400;
        Assert.Equal("ok", Reload().Item1);
        var asker = s.Get(() => s.Main.friendCache.usersRequesting[0]);
        Assert.Equal(2, s.Get(() => s.Main.friendCache.usersRequesting.Count));
        Assert.Equal("ok", s.Await((ok, fail) => s.Main.friendCache.ApproveRequest(asker.code, () => ok(null), () => fail(null)), "approve").Item1);
        // No reload comes between the approval and these checks, so the cache must have taken the
        // new friend and the shorter request list by the time the callback ran.
        Assert.True(s.Get(() => s.Main.friendCache.IsFriend(asker.code)));
        Assert.Equal(1, s.Get(() => s.Main.friendCache.numOfFriends));
        Assert.Single(s.Get(() => s.Main.friendCache.usersRequesting));

        var (outcome, friends) = s.Await((ok, fail) => s.Main.friendCache.GetFriends(f => ok(f), () => fail(null)), "list");
        Assert.Equal("ok", outcome);
        Assert.Equal(asker.username, Assert.Single((List<PlayerProfile>)friends!).username);

        Assert.Equal("ok", s.Await((ok, fail) => s.Main.friendCache.BlockPlayer(asker.code, () => ok(null), () => fail(null)), "block").Item1);
        Assert.True(s.Get(() => s.Main.friendCache.IsBlocked(asker.code)));
        // Blocking a friend also ends the friendship, so the count goes from 1 back to 0.
        Assert.Equal(0, s.Get(() => s.Main.friendCache.numOfFriends));
    }
}
