/*
 * Drives the local server's chat, gang, donation and news endpoints in process and reads their
 * JSON replies. A test registers players, usually through Member, which also joins a gang, then
 * sends calls with their id and token, and moves the shared clock field to cross hours or days.
 * Account state is written directly where a case needs parts, gems or a level. Chat records arrive
 * as JSON text inside the reply, so Records parses them a second time before their fields are
 * compared.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>The local gang boards, world chat and news answered without HTTP, on a clock the test moves.</summary>
public sealed class ChatServerTests
{
    /// <summary>
    /// The server reads this field through the lambda given in the constructor, so assigning it
    /// moves server time from the next call on.
    /// </summary>
    private double now = ChatSession.NOON;
    private readonly LocalGameServer server;

    // Every change a call makes must be one the call reached, or it would never be written.
    public ChatServerTests() => server = new LocalGameServer { Now = () => now, Accounts = { CheckReach = true } };

    private JsonObject Call((string Id, string Token) who, string endpoint, params (string, string)[] extra) =>
        server.CallJson(endpoint, [("id", who.Id), ("t", who.Token), .. extra]);

    /// <summary>
    /// Registers the player and joins the gang, and asserts the join here so that a refused one
    /// does not surface later as a puzzling chat error.
    /// </summary>
    private (string Id, string Token) Member(string name, int gangID = ChatSession.GANG_ID)
    {
        var who = server.RegisterDirect("dev-" + name, name);
        Assert.Equal("", (string)Call(who, "alliance_join.php", ("aid", gangID.ToString(CultureInfo.InvariantCulture)))["error"]!);
        return who;
    }

    /// <summary>
    /// Replaces the whole stack instead of adding to it, so the account holds exactly this quantity
    /// afterwards.
    /// </summary>
    private void Parts((string Id, string Token) who, int heroID, int qty) => server.WithAccount(long.Parse(who.Id, CultureInfo.InvariantCulture), a =>
        a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[HeroDetails.GetPartsItemID(heroID)] = new ItemStack { Qty = qty, LastUpdated = 1 });

    /// <summary>
    /// The "d" of an entry is a string holding JSON, not a nested object, hence the second parse.
    /// The cast throws if a record is anything but an object.
    /// </summary>
    private static List<JsonObject> Records(JsonObject reply) =>
        reply["m"]!.AsArray().Select(e => (JsonObject)JsonNode.Parse((string)e!["d"]!)!).ToList();

    [Fact]
    public void TheSimulatedMembersTalkInTheWakingHoursAndTheBoardKeepsItsLastFifty()
    {
        var me = Member("Listen01");
        // Member joined at noon, and the clock now goes back to the early morning of the same day.
        // The board must still show talk then, although this hour itself lies outside the talking
        // hours.
        now = ChatSession.NOON - 12 * 3600 + 5 * 3600; // 05:00 UTC
        var night = Call(me, "alliance_chat.php", ("br", "0"))["m"]!.AsArray().Select(e => (double)e!["dr"]!).ToList();
        Assert.NotEmpty(night);
        Assert.All(night.SkipLast(1), t => Assert.InRange((t - ChatBoards.DayStart(t)) / 3600, ChatBoards.TALK_FROM_HOUR, ChatBoards.TALK_TO_HOUR));
        // By 21:00 the day's talk is more than the board holds, so the count below must sit
        // exactly at the limit.
        now = ChatSession.NOON + 9 * 3600;
        var evening = Call(me, "alliance_chat.php", ("br", "0"));
        var entries = evening["m"]!.AsArray();
        Assert.Equal(ChatBoards.MAX_ENTRIES, entries.Count);
        var times = entries.Select(e => (double)e!["dr"]!).ToList();
        // Comparing with a sorted copy proves that entries run from oldest to newest, which makes
        // the last one the newest and the value expected in "lm".
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.Equal(times[^1], (double)evening["lm"]!);
        Assert.All(times, t => Assert.InRange((t - ChatBoards.DayStart(t)) / 3600, ChatBoards.TALK_FROM_HOUR, ChatBoards.TALK_TO_HOUR));
        Assert.Equal((ChatBoards.DayStart(now), ChatBoards.DayStart(now) + 86400), ((double)evening["td"]!, (double)evening["tm"]!));
        Assert.Contains(Records(evening), r => ChatLines.Gang.Contains((string)r["m"]!));
        Assert.True(ChatLines.Gang.Count >= 80 && ChatLines.World.Count >= 100);
        foreach (var lines in new[] { ChatLines.Gang, ChatLines.World })
        {
            Assert.Equal(lines.Count, lines.Distinct().Count());
            Assert.All(lines, l => Assert.InRange(l.Length, 8, ChatBoards.MAX_MESSAGE));
        }
    }

    [Fact]
    public void JoinsLeavesPromotionsAndKicksAreToldInTheGangChat()
    {
        var leader = server.RegisterDirect("dev-lead", "Lead0031");
        // Level and gems are written straight into the account before the create call, which has
        // to come back without an error.
        server.WithAccount(long.Parse(leader.Id, CultureInfo.InvariantCulture), a => a.State<StatsState>(EconomyAccounts.STATS_KEY).Level = 20);
        server.WithAccount(long.Parse(leader.Id, CultureInfo.InvariantCulture), a => a.State<WalletState>(EconomyAccounts.WALLET_KEY).Gems = 100);
        Assert.Equal("", (string)Call(leader, "alliance_create.php", ("n", "Night Shift"), ("at", "1"), ("d", ""), ("an", ""), ("lr", "0"))["error"]!);
        // The new gang's number is looked up by name in the world, and Single throws if the name
        // is missing or taken twice.
        int gangID = GangWorld.Gangs(server.Accounts.World).Single(g => g.Name == "Night Shift").GangID;
        var member = Member("Newbie31", gangID);
        // The reply carries the caller's own friend code, so the member has to make this call. The
        // leader's calls below name the member by that code.
        var code = (string)Call(member, "friend_request.php")["fc"]!;
        Call(leader, "alliance_promote.php", ("c", code), ("aid", gangID.ToString(CultureInfo.InvariantCulture)), ("r", "4"));
        // The same endpoint does both jobs: with "r" at 4 the chat tells of a promotion to
        // Lieutenant, with "r" at 1 it tells of a kick.
        Call(leader, "alliance_promote.php", ("c", code), ("aid", gangID.ToString(CultureInfo.InvariantCulture)), ("r", "1"));
        var again = Member("Second31", gangID);
        Call(again, "alliance_leave.php", ("aid", gangID.ToString(CultureInfo.InvariantCulture)));
        // Keeps the system records alone, since simulated members may talk on the same board. The
        // list is compared whole and in order, so an extra notice, such as one for founding the
        // gang, would fail the test.
        var notices = Records(Call(leader, "alliance_chat.php", ("br", "0"))).Where(r => r["s"]?.GetValue<int>() == 1).Select(r => (string)r["m"]!).ToList();
        Assert.Equal(
        [
            string.Format(CultureInfo.InvariantCulture, ChatLines.JOINED, "Newbie31"),
            string.Format(CultureInfo.InvariantCulture, ChatLines.PROMOTED, "Newbie31", "Lieutenant"),
            string.Format(CultureInfo.InvariantCulture, ChatLines.KICKED, "Newbie31"),
            string.Format(CultureInfo.InvariantCulture, ChatLines.JOINED, "Second31"),
            string.Format(CultureInfo.InvariantCulture, ChatLines.LEFT, "Second31"),
        ], notices);
    }

    [Fact]
    public void OneRequestAServerDayAndNoBoardForAPlayerWithoutAGang()
    {
        var me = Member("Asker001");
        var first = Call(me, "alliance_chat_send.php", ("mt", "2"), ("hid", "201"));
        Assert.Equal("", (string)first["error"]!);
        // "aud" is JSON text within the reply. It gives back the time of the request and the hero
        // asked for, from which the client can tell that today's request is used up.
        var aud = JsonNode.Parse((string)first["aud"]!)!;
        Assert.Equal((now, 201), ((double)aud["ro"]!, (int)aud["rhid"]!));
        // Asking for another hero does not help, because the limit counts requests per day and not
        // per hero.
        Assert.Equal(ChatModule.ERROR_ALREADY_REQUESTED.ToString(CultureInfo.InvariantCulture), (string)Call(me, "alliance_chat_send.php", ("mt", "2"), ("hid", "1"))["error"]!);
        now += 86400;
        Assert.Equal("", (string)Call(me, "alliance_chat_send.php", ("mt", "2"), ("hid", "1"))["error"]!);
        var loner = server.RegisterDirect("dev-loner", "Loner031");
        Assert.Equal(ChatModule.ERROR_NOT_IN_GANG.ToString(CultureInfo.InvariantCulture), (string)Call(loner, "alliance_chat.php", ("br", "1"))["error"]!);
        // The world chat needs no gang, so the player just refused by the gang board can read this
        // one.
        Assert.Equal("", (string)Call(loner, "world_chat.php")["error"]!);
    }

    /// <summary>
    /// The numbers leave one reason for refusal where they can: "over the cap" gives 9 with 12
    /// held, so stock is not the cause, and "not held" gives 3 with 2 held, well under the cap of
    /// eight. In "no request" the asker wants hero 201 while the gift is for hero 1.
    /// </summary>
    public static TheoryData<string, int, int, int> Donations => new()
    {
        // case, hero asked for, parts held, quantity: and the error expected (0 for none)
        { "ok", 201, 5, 3 },
        { "own", 201, 5, 1 },
        { "other gang", 201, 5, 1 },
        { "no request", 1, 5, 1 },
        { "not held", 201, 2, 3 },
        { "over the cap", 201, 12, 9 },
        { "nothing", 201, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Donations))]
    public void ADonationIsChecked(string what, int heroID, int held, int qty)
    {
        // The length of the case name makes the player name, so "ok" gives Asker02, which the
        // donation record is compared with below. Cases of equal length cannot clash, because
        // xUnit builds a new instance, and so a new server, for each case.
        var asker = Member("Asker0" + what.Length);
        var giver = Member("Giver0" + what.Length, what == "other gang" ? 106 : ChatSession.GANG_ID);
        Assert.Equal("", (string)Call(asker, "alliance_chat_send.php", ("mt", "2"), ("hid", "201"))["error"]!);
        Parts(giver, heroID, held);
        var target = what == "own" ? giver : asker;
        // The giver needs a request of their own on the board, or the refusal could just as well
        // mean that no request was found.
        if (what == "own")
            Call(giver, "alliance_chat_send.php", ("mt", "2"), ("hid", "201"));
        string code = (string)Call(target, "friend_request.php")["fc"]!;
        var reply = Call(giver, "alliance_donate.php", ("c", code), ("hid", heroID.ToString(CultureInfo.InvariantCulture)), ("q", qty.ToString(CultureInfo.InvariantCulture)));
        int expected = what switch
        {
            "ok" => 0,
            "own" => ChatModule.ERROR_OWN_REQUEST,
            "other gang" => ChatModule.ERROR_NO_SUCH_REQUEST,
            "no request" => ChatModule.ERROR_NO_SUCH_REQUEST,
            "not held" => ChatModule.ERROR_NOT_ENOUGH_PARTS,
            "over the cap" => ChatModule.ERROR_DONATION_LIMIT,
            _ => ChatModule.ERROR_BAD_QUANTITY,
        };
        Assert.Equal(expected == 0 ? "" : expected.ToString(CultureInfo.InvariantCulture), (string)reply["error"]!);
        // The refused cases end here, and the rest follows the one gift that went through.
        if (expected != 0)
            return;
        // The giver held 5 and gave 3, so the stack in the reply must start with the item's number
        // and the 2 that remain.
        Assert.Equal(HeroDetails.GetPartsItemID(201) + "|2|", ((string)reply["i"]!)[..8]);
        var gt = JsonNode.Parse((string)reply["aud"]!)!;
        Assert.Equal(3, (int)gt["gt2"]!);
        var donation = Records(reply).Last();
        Assert.Equal((201, 3, "Asker02"), ((int)donation["hid"]!, (int)donation["q"]!, (string)donation["tu"]!));
        Assert.Equal(3, server.Accounts.Get(long.Parse(asker.Id, CultureInfo.InvariantCulture))!.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[HeroDetails.GetPartsItemID(201)].Qty);
        // The rare cap of eight holds across gifts and comes back with the next day.
        Parts(giver, 201, 20);
        Assert.Equal("", (string)Call(giver, "alliance_donate.php", ("c", (string)Call(asker, "friend_request.php")["fc"]!), ("hid", "201"), ("q", "5"))["error"]!);
        // The gifts of 3 and 5 fill the cap of eight exactly, so even one more part is refused.
        // The stock was raised to 20 beforehand so that it cannot run out first.
        Assert.Equal(ChatModule.ERROR_DONATION_LIMIT.ToString(CultureInfo.InvariantCulture),
            (string)Call(giver, "alliance_donate.php", ("c", (string)Call(asker, "friend_request.php")["fc"]!), ("hid", "201"), ("q", "1"))["error"]!);
        now += 86400;
        // The count is read through the chat call, which shows that the new day clears it without
        // another donation.
        Assert.Equal(0, (int)JsonNode.Parse((string)Call(giver, "alliance_chat.php", ("br", "1"))["aud"]!)!["gt2"]!);
    }

    [Fact]
    public void TheWorldChatKeepsFiftyPostsOfTheSimulatedPlayersAMinuteToThreeApart()
    {
        var me = server.RegisterDirect("dev-world", "World031");
        var reply = Call(me, "world_chat.php");
        var times = reply["m"]!.AsArray().Select(e => (double)e!["dr"]!).ToList();
        Assert.Equal(ChatBoards.MAX_ENTRIES, times.Count);
        // Pairs each post with the next one, so fifty posts give 49 gaps to check.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, ChatBoards.WORLD_GAP_MIN, ChatBoards.WORLD_GAP_MAX));
        Assert.All(Records(reply), r => Assert.Contains((string)r["m"]!, ChatLines.World));
        var sent = Call(me, "world_chat_send.php", ("mm", "  Hello walls  "));
        // Spaces around the text are trimmed before it is stored, and the new post comes last in
        // the reply. A text of spaces alone is therefore empty and refused below.
        Assert.Equal(("Hello walls", "World031"), ((string)Records(sent)[^1]["m"]!, (string)Records(sent)[^1]["u"]!));
        Assert.Equal(ChatModule.ERROR_EMPTY_MESSAGE.ToString(CultureInfo.InvariantCulture), (string)Call(me, "world_chat_send.php", ("mm", "   "))["error"]!);
    }

    [Fact]
    public void TheNewsAndItsBanners()
    {
        var me = server.RegisterDirect("dev-news", "News0031");
        var reply = Call(me, "get_news.php");
        Assert.Equal((3600d, Gravelume.LocalServer.Market.MarketModule.DayKey(now)), ((double)reply["s"]!, (string)reply["d"]!));
        var items = reply["n"]!.AsArray();
        Assert.Equal(6, items.Count);
        foreach (var n in items)
        {
            var data = JsonNode.Parse((string)n!["d"]!)!;
            // Counts full stops and exclamation marks as sentence ends, so a decimal point or an
            // ellipsis in a news text would count too.
            int sentences = ((string)data["m"]!).Count(c => c == '.' || c == '!');
            Assert.InRange(sentences, 2, 4);
            Assert.False(string.IsNullOrWhiteSpace((string)data["t"]!));
            Assert.Matches(@"^news\d\.png$", (string)data["u"]!);
        }
    }
}
