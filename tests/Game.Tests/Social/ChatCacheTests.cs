/*
 * Calls the gang cache's chat requests directly, without a screen, and checks the returned list,
 * the stored marks and the guarding flags. Member gives a signed-in client that has joined the
 * gang, and Chat runs one request to its callback. Reply builds a well-formed board reply for the
 * fault switch to send. Mark reads a stored mark from the user data, where the cache keeps the
 * last message time and the badge state of each gang board.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The gang cache's chat requests against the local server and replies the fault switch puts in its place.</summary>
public sealed class ChatCacheTests
{
    /// <summary>
    /// Joining happens on the server, and the reload after it brings the membership into the cache.
    /// The tests need both before the gang's boards can be asked.
    /// </summary>
    private static GameClient Member(string name)
    {
        var client = GangSession.SignedIn(name, 12);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(ChatSession.GANG_ID, () => ok(), () => fail())));
        GangSession.Reload(client);
        return client;
    }

    /// <summary>Runs a chat request to its end; the list on success, null on failure.</summary>
    private static JsonArray? Chat(GameClient client, Action<AllianceCache, AllianceCache.OnGetChatCallback, OnReloadCallback> request)
    {
        // A null list is the sign of failure, so a separate flag has to tell when the request has
        // ended.
        JsonArray? list = null;
        bool done = false;
        client.Host.Run(() => request(client.Main.allianceCache, (m, st) => (list, done) = (m, true), () => done = true));
        client.WaitFor(() => done, "the chat reply");
        return list;
    }

    /// <summary>
    /// Sets today to 1000 and tomorrow to 87400, one day of 86400 seconds later, with role 4. The
    /// aud text must come already escaped, and extra is put in as it stands, so it has to begin
    /// with a comma.
    /// </summary>
    private static string Reply(double lm, string extra = "", string aud = "{\\\"ro\\\":5,\\\"gt2\\\":3}") =>
        "{\"error\":\"\",\"st\":2000,\"td\":1000,\"tm\":87400,\"lm\":" + lm.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"m\":[" + ChatSession.Entry("{\"m\":\"hi\"}", 1, 1500) + "],\"r\":4,\"aud\":\"" + aud + "\"" + extra + "}";

    /// <summary>
    /// A mark that is not stored reads as an empty text, which is not the same as "0".
    /// </summary>
    private static string Mark(GameClient client, string key) => client.Host.Run(() => ReplyReader.Text(client.Main.userData, key));

    /// <summary>
    /// The mark rises to 1 when the reply's latest time differs from the stored one, and an equal
    /// time leaves it as it was, even at 1. With nothing stored, a time of 0 counts as equal, so no
    /// mark is written.
    /// </summary>
    [Theory]
    // A fetch whose latest message is the one stored raises no badge; another one does, whatever the list holds.
    [InlineData("1500", "0", 1500, "0")]
    [InlineData("1500", "0", 1600, "1")]
    [InlineData("", "", 0, "")]
    [InlineData("", "", 1600, "1")]
    [InlineData("1500", "1", 1500, "1")]
    public void TheGangChatMarkFollowsTheLatestMessage(string storedOn, string storedMark, double lm, string mark)
    {
        using var client = Member("Marks031");
        client.Host.Run(() =>
        {
            // Joining may have left marks behind. They are removed first, because an empty text in
            // a row means that the key is absent.
            client.Main.userData.Remove(AllianceCache.KEY_CHAT_LAST_MESSAGE_ON);
            client.Main.userData.Remove(AllianceCache.KEY_CHAT_HAS_NEW);
            if (storedOn.Length > 0)
                client.Main.userData[AllianceCache.KEY_CHAT_LAST_MESSAGE_ON] = storedOn;
            if (storedMark.Length > 0)
                client.Main.userData[AllianceCache.KEY_CHAT_HAS_NEW] = storedMark;
        });
        client.Server.Faults.Arm("alliance_chat.php", Fault.Reply(Reply(lm)));
        Assert.Single(Chat(client, (c, ok, fail) => c.GetChat(ok, fail))!);
        Assert.Equal(mark, Mark(client, AllianceCache.KEY_CHAT_HAS_NEW));
        Assert.Equal(lm, client.Host.Run(() => client.Main.allianceCache.GetLastChatMessageOn()));
        var cache = client.Main.allianceCache;
        // The reply's member data takes effect along with the list: 3 gifts of rarity 2 leave 5 of
        // the 8 allowed.
        Assert.Equal((1000d, 87400d, 4, 5d, 5), (cache.today, cache.tomorrow, cache.allianceUser.role, cache.allianceUser.GetLastHeroPartsRequestedOn(),
            cache.allianceUser.GetDonateRemaining(2)));
    }

    [Fact]
    public void AnOwnMessageClearsTheMarkAndTheWorldChatTouchesNothingOfTheGang()
    {
        using var client = Member("Sender31");
        client.Host.Run(() => client.Main.allianceCache.SetHasNewChatMessage(true));
        Assert.NotNull(Chat(client, (c, ok, fail) => c.SendChat("Gate is shut.", ok, fail)));
        Assert.Equal("0", Mark(client, AllianceCache.KEY_CHAT_HAS_NEW));
        var cache = client.Main.allianceCache;
        // The world reply below carries another day, role and latest time on purpose, so that a
        // value leaking into the gang's state would break this comparison.
        var before = (cache.today, cache.tomorrow, cache.allianceUser, Mark(client, AllianceCache.KEY_CHAT_LAST_MESSAGE_ON));
        client.Server.Faults.Arm("world_chat.php", Fault.Reply("{\"error\":\"\",\"st\":5,\"td\":1,\"tm\":2,\"lm\":9,\"r\":1,\"aud\":\"{}\",\"m\":[]}"));
        Assert.NotNull(Chat(client, (c, ok, fail) => c.GetWorldChat(ok, fail)));
        Assert.Equal(before, (cache.today, cache.tomorrow, cache.allianceUser, Mark(client, AllianceCache.KEY_CHAT_LAST_MESSAGE_ON)));
    }

    [Fact]
    public void ADonationReplyWithoutItsStackIsStillASuccessAndTheItemsAreAskedAgain()
    {
        using var client = Member("Giver031");
        int partsID = Gravelume.Game.Heroes.HeroDetails.GetPartsItemID(201);
        // The client starts with a stack of 6 parts, against which both replies are measured.
        client.Host.Run(() => client.Main.itemCache.Add(new Gravelume.Game.Economy.Item(partsID, 6, 1)));
        client.Host.Run(() => client.Main.allianceCache.SetHasNewRequestMessage(true));
        client.Http.Sent.Clear();
        client.Server.Faults.Arm("alliance_donate.php", Fault.Reply(Reply(1700)));
        Assert.NotNull(Chat(client, (c, ok, fail) => c.Donate("WAAAAAAA", 201, 2, ok, fail)));
        var cache = client.Main.allianceCache;
        // The client does not take the 2 parts off by itself. Without the stack in the reply it
        // keeps 6 and asks for the items again.
        Assert.Equal(6, client.Host.Run(() => client.Main.itemCache.GetQty(partsID)));
        // A donation is answered with the request board, so that board's mark is cleared and its
        // latest time moves to 1700.
        Assert.Equal(("0", 4, 1700d), (Mark(client, AllianceCache.KEY_REQUEST_HAS_NEW), cache.allianceUser.role, client.Host.Run(() => cache.GetLastRequestMessageOn())));
        Assert.Contains(client.Http.Endpoints, e => e == "get_items.php");

        // With the stack in the reply its quantity is taken over as sent, so 6 becomes 4.
        client.Server.Faults.Arm("alliance_donate.php", Fault.Reply(Reply(1800, ",\"i\":\"" + partsID + "|4|1900\"")));
        Assert.NotNull(Chat(client, (c, ok, fail) => c.Donate("WAAAAAAA", 201, 2, ok, fail)));
        Assert.Equal(4, client.Host.Run(() => client.Main.itemCache.GetQty(partsID)));
    }

    /// <summary>
    /// The rows fail in turn by an empty body, a server error, empty member data, missing member
    /// data and a message list that is no array. The last three carry a new role and latest time,
    /// so a reply applied halfway would show.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"error\":\"3\"}")]
    [InlineData("{\"error\":\"\",\"st\":1,\"lm\":1800,\"m\":[],\"r\":5,\"aud\":\"\"}")]
    [InlineData("{\"error\":\"\",\"st\":1,\"lm\":1800,\"m\":[],\"r\":5}")]
    [InlineData("{\"error\":\"\",\"st\":1,\"lm\":1800,\"m\":7,\"r\":5,\"aud\":\"{}\"}")]
    public void AFailedBoardReplyChangesNothing(string body)
    {
        using var client = Member("Failer31");
        var cache = client.Main.allianceCache;
        var before = (cache.today, cache.allianceUser, Mark(client, AllianceCache.KEY_REQUEST_LAST_MESSAGE_ON), Mark(client, AllianceCache.KEY_REQUEST_HAS_NEW));
        client.Server.Faults.Arm("alliance_chat.php", body.Length == 0 ? Fault.EmptyBody : Fault.Reply(body));
        Assert.Null(Chat(client, (c, ok, fail) => c.GetChatRequests(ok, fail)));
        Assert.Equal(before, (cache.today, cache.allianceUser, Mark(client, AllianceCache.KEY_REQUEST_LAST_MESSAGE_ON), Mark(client, AllianceCache.KEY_REQUEST_HAS_NEW)));
        // The flag must fall after a failure too, or the board could not be asked again.
        Assert.False(cache.bHttpPostRequests);
    }

    [Fact]
    public void OneRequestPerFlagAndOneAnswerPerRequest()
    {
        using var client = Member("Guards31");
        var cache = client.Main.allianceCache;
        client.Server.ClearCalls();
        int answers = 0, refusals = 0;
        // Both calls are made in one run on the host, so the first reply cannot land between them
        // and the second meets a raised flag.
        client.Host.Run(() =>
        {
            cache.GetChat((_, _) => answers++, () => answers++);
            // A failure not marked as a refusal would add 100, so a total of 1 means exactly one
            // proper refusal.
            cache.GetChat((_, _) => answers++, () => refusals += RequestRefusal.IsActive ? 1 : 100);
            // The other boards have flags of their own.
            Assert.True(cache.bHttpPost && !cache.bHttpPostRequests && !cache.bHttpPostWorldChat);
        });
        Assert.Equal(1, refusals);
        client.WaitFor(() => answers == 1 && !cache.bHttpPost, "the first reply");
        Assert.Equal(1, client.Server.Calls.Count(c => c == "alliance_chat.php"));

        // A success that throws ends on the fail path, once.
        int fails = 0;
        // The exception from the success callback is caught by the cache and turned into one call
        // of the fail callback.
        client.Host.Run(() => cache.GetWorldChat((_, _) => throw new InvalidOperationException("the screen broke"), () => fails++));
        // Waiting for the flag, and not for the fail callback, also shows that a throwing screen
        // does not leave the world chat blocked.
        client.WaitFor(() => !cache.bHttpPostWorldChat, "the world chat reply");
        Assert.Equal(1, fails);
    }
}
