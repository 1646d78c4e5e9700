/*
 * Answers the gang chat, part request, donation and world chat endpoints by checking the call,
 * changing the stored boards through ChatBoards and replying with the board as it then stands. The
 * gang handlers start with Seat, which turns away anyone below member rank and catches the boards
 * up to the clock, and a successful one ends in Board. World chat needs no gang: its handlers run
 * AdvanceWorld first and finish in World. A refusal returns its error code before the caller's own
 * message, request or gift has changed anything.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// The gang chat, the hero-part request board with its donations, and the world chat. Every reply carries the whole
/// board, oldest first, so a sender's list comes back with the same reply.
/// </summary>
public sealed class ChatModule : IEndpointModule
{
    /// <summary>
    /// Shares the gang module's code, while the codes that belong to the chat alone start at 20.
    /// </summary>
    public const int ERROR_NOT_IN_GANG = GangModule.ERROR_NOT_ALLOWED;
    public const int ERROR_EMPTY_MESSAGE = 20;
    public const int ERROR_ALREADY_REQUESTED = 21;
    public const int ERROR_NO_SUCH_HERO = 22;
    public const int ERROR_NO_SUCH_REQUEST = 23;
    public const int ERROR_OWN_REQUEST = 24;
    public const int ERROR_NOT_ENOUGH_PARTS = 25;
    public const int ERROR_DONATION_LIMIT = 26;
    public const int ERROR_BAD_QUANTITY = 27;

    public const int BOARD_CHAT = 0;
    public const int BOARD_REQUESTS = 1;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("alliance_chat.php", GetBoard);
        endpoints.Map("alliance_chat_send.php", Send);
        endpoints.Map("alliance_donate.php", Donate);
        endpoints.Map("world_chat.php", GetWorld);
        endpoints.Map("world_chat_send.php", SendWorld);
    }

    /// <summary>The caller's gang seat as a member, lieutenant or leader, with the gang's boards brought up to the clock.</summary>
    private static (SimulatedGang Gang, GangMember Member)? Seat(EndpointCall call)
    {
        // GangModule.World applies due decisions first, so an applicant accepted by now passes the
        // role check below in this same call.
        var world = GangModule.World(call);
        // A seat alone is not enough: pending and rejected applicants also hold one, and their
        // roles rank below member.
        if (GangWorld.SeatOf(world, call.Account.UserID) is not { } seat || seat.Member.Role < AllianceUser.ROLE_MEMBER)
            return null;
        ChatBoards.Advance(call, seat.Gang);
        return seat;
    }

    private static JsonObject Board(EndpointCall call, (SimulatedGang Gang, GangMember Member) seat, int board, JsonObject? reply = null)
    {
        var b = ChatBoards.Boards(call, seat.Gang);
        var entries = board == BOARD_CHAT ? b.Chat : b.Requests;
        // Donate hands in a reply that already carries the caller's stack; the other handlers pass
        // nothing and get a fresh one.
        reply ??= call.Ok();
        AddDay(call, reply);
        // The list is oldest first, so the last entry holds the newest time; an empty board gives
        // 0.
        reply["lm"] = entries.Count > 0 ? entries[^1].Dr : 0;
        reply["m"] = Entries(entries);
        reply["r"] = seat.Member.Role;
        reply["aud"] = ChatBoards.UserData(call, seat.Member);
        return reply;
    }

    private static void AddDay(EndpointCall call, JsonObject reply)
    {
        double today = ChatBoards.DayStart(call.Now);
        reply["td"] = today;
        reply["tm"] = today + ChatBoards.DAY;
    }

    private static JsonArray Entries(List<ChatEntry> entries)
    {
        var list = new JsonArray();
        foreach (var e in entries)
            list.Add(new JsonObject { ["d"] = e.D, ["t"] = e.T, ["dr"] = e.Dr });
        return list;
    }

    private static JsonObject GetBoard(EndpointCall call)
    {
        if (Seat(call) is not { } seat)
            return call.Error(ERROR_NOT_IN_GANG);
        // A board number other than 1 falls back to the chat.
        return Board(call, seat, call.Int("br") == BOARD_REQUESTS ? BOARD_REQUESTS : BOARD_CHAT);
    }

    private static JsonObject Send(EndpointCall call)
    {
        if (Seat(call) is not { } seat)
            return call.Error(ERROR_NOT_IN_GANG);
        if (call.Int("mt") == AllianceChat.TYPE_REQUEST_HERO_PARTS)
        {
            int heroID = call.Int("hid");
            if (!HeroDetails.HeroIDs.Contains(heroID))
                return call.Error(ERROR_NO_SUCH_HERO);
            // One request a day: a request time at or after today's start refuses a second. If the
            // day began at 1000, a stored 900 lets the player ask and 1000 does not.
            if (ChatBoards.Day(call, call.Account.UserID).Ro >= ChatBoards.DayStart(call.Now))
                return call.Error(ERROR_ALREADY_REQUESTED);
            ChatBoards.PostRequest(call, seat.Gang, call.Account.UserID, heroID, call.Now);
            return Board(call, seat, BOARD_REQUESTS);
        }
        string text = Message(call);
        if (text.Length == 0)
            return call.Error(ERROR_EMPTY_MESSAGE);
        ChatBoards.PostMessage(call, seat.Gang, call.Account.UserID, text, call.Now);
        return Board(call, seat, BOARD_CHAT);
    }

    /// <summary>The message as the chat takes it: trimmed, and cut at the input's length.</summary>
    private static string Message(EndpointCall call)
    {
        // Trimming comes before the length tests, so a message of blanks counts as empty and
        // leading blanks use up none of the limit.
        string text = call.Text("mm").Trim();
        return text.Length > ChatBoards.MAX_MESSAGE ? text[..ChatBoards.MAX_MESSAGE] : text;
    }

    /// <summary>
    /// A gift to a gang mate's request of today: the caller's own parts, within the caller's daily allowance for the
    /// hero's rarity. The parts move, the board gets its entry and the reply carries the caller's new stack.
    /// </summary>
    private static JsonObject Donate(EndpointCall call)
    {
        if (Seat(call) is not { } seat)
            return call.Error(ERROR_NOT_IN_GANG);
        int heroID = call.Int("hid"), qty = call.Int("q");
        if (!HeroDetails.HeroIDs.Contains(heroID))
            return call.Error(ERROR_NO_SUCH_HERO);
        if (qty < 1)
            return call.Error(ERROR_BAD_QUANTITY);
        // The requester must still be in the caller's gang, so a request cannot be filled after
        // its author has left.
        if (GangWorld.PlayerByCode(call, call.Text("c")) is not { } requesterID
            || !GangWorld.Members(seat.Gang).Any(m => m.PlayerID == requesterID))
            return call.Error(ERROR_NO_SUCH_REQUEST);
        if (requesterID == call.Account.UserID)
            return call.Error(ERROR_OWN_REQUEST);
        var asked = ChatBoards.Day(call, requesterID);
        // The day row keeps its last request, so both the time and the hero must match;
        // yesterday's request fails on the time.
        if (asked.Ro < ChatBoards.DayStart(call.Now) || asked.Rhid != heroID)
            return call.Error(ERROR_NO_SUCH_REQUEST);
        int partsID = HeroDetails.GetPartsItemID(heroID);
        if (EconomyAccounts.Qty(call, partsID) < qty)
            return call.Error(ERROR_NOT_ENOUGH_PARTS);
        int rarity = HeroDetails.Get(heroID).rarity;
        var own = ChatBoards.Day(call, call.Account.UserID);
        // Rarity counts from 1 and the caps from 0. The gift may reach the cap exactly: were it 10
        // with 8 given, 2 more would pass and 3 would be refused.
        if (ChatBoards.GivenToday(own, rarity, call.Now) + qty > ChatBoards.CAPS[rarity - 1])
            return call.Error(ERROR_DONATION_LIMIT);
        // The last check is behind us, so the parts can move; the negative quantity takes them
        // from the caller, and the returned text becomes "i" in the reply.
        string stack = EconomyAccounts.GiveItem(call, partsID, -qty);
        // Only a requester with a real account is credited; for a simulated one the gift is still
        // counted and posted below.
        if (!GangWorld.IsSimulated(requesterID) && call.Accounts.Get(requesterID) is { } requester)
            ChatBoards.AddParts(requester, call.Now, partsID, qty);
        // Uses the same day row the allowance was checked against, so the next gift today sees
        // this one.
        ChatBoards.Give(own, rarity, qty, call.Now);
        ChatBoards.PostDonation(call, seat.Gang, call.Account.UserID, requesterID, heroID, qty, call.Now);
        var reply = call.Ok();
        reply["i"] = stack;
        return Board(call, seat, BOARD_REQUESTS, reply);
    }

    private static JsonObject World(EndpointCall call, JsonObject reply)
    {
        reply["m"] = Entries(call.Accounts.World.ReadChat.World);
        return reply;
    }

    private static JsonObject GetWorld(EndpointCall call)
    {
        ChatBoards.AdvanceWorld(call);
        return World(call, call.Ok());
    }

    private static JsonObject SendWorld(EndpointCall call)
    {
        string text = Message(call);
        if (text.Length == 0)
            return call.Error(ERROR_EMPTY_MESSAGE);
        // Simulated talk due by now goes in before the player's line, which keeps the list oldest
        // first.
        ChatBoards.AdvanceWorld(call);
        var stats = EconomyAccounts.GetStats(call);
        var record = new JsonObject { ["u"] = call.Account.Username, ["fc"] = call.Account.FriendCode, ["a"] = stats.Avatar, ["m"] = text };
        // The world chat stores no running counter as the gang boards do, so Add gets a local one
        // that starts at 0 on each call.
        int counter = 0;
        ChatBoards.Add(ChatBoards.Of(call).World, ref counter, AllianceChat.TYPE_MESSAGE, record, call.Now);
        var reply = call.Ok();
        AddDay(call, reply);
        return World(call, reply);
    }
}
