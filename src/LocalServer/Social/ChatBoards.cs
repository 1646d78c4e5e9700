using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Heroes;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// The boards' rules, read and changed under the server's lock: posting, the day of each player's request and gifts,
/// and the simulated players' talk, requests and gifts, worked out from the seed when someone asks.
/// </summary>
public static class ChatBoards
{
    public const int MAX_ENTRIES = 50;
    public const int MAX_MESSAGE = ChatTabContent.INPUT_LIMIT;
    public const double DAY = 86400;
    /// <summary>How far back a board that nobody read for long is filled, at most.</summary>
    public const double GANG_BACKFILL = 12 * 3600, WORLD_BACKFILL = 2 * 3600;
    /// <summary>Simulated members talk between these hours of the UTC day.</summary>
    public const int TALK_FROM_HOUR = 7, TALK_TO_HOUR = 23;
    public const double GANG_GAP_MIN = 180, GANG_GAP_MAX = 600;
    public const double WORLD_GAP_MIN = 60, WORLD_GAP_MAX = 180;
    /// <summary>How long after a request each simulated gift comes, at least and at most.</summary>
    public const double GIFT_GAP_MIN = 240, GIFT_GAP_MAX = 1500;

    public static readonly int[] CAPS =
    [
        AllianceUser.MAX_HERO_PARTS_GIVEN_COMMON, AllianceUser.MAX_HERO_PARTS_GIVEN_RARE,
        AllianceUser.MAX_HERO_PARTS_GIVEN_EPIC, AllianceUser.MAX_HERO_PARTS_GIVEN_LEGENDARY,
    ];

    public static ChatWorld Of(EndpointCall call) => call.Accounts.World.Chat;

    public static double DayStart(double now) => Math.Floor(now / DAY) * DAY;

    public static GangBoards Boards(EndpointCall call, SimulatedGang gang) => Boards(call.Accounts.World, gang);

    /// <summary>The gang's boards, made on first use.</summary>
    public static GangBoards Boards(WorldState world, SimulatedGang gang)
    {
        if (!world.GangBoards.TryGet(gang.GangID, out var b))
            world.GangBoards.Set(gang.GangID, b = new GangBoards());
        return b;
    }

    public static ChatMemberDay Day(EndpointCall call, long playerID) => Day(call.Accounts.World, playerID);

    /// <summary>What the player asked for and gave on the boards, made on first use.</summary>
    public static ChatMemberDay Day(WorldState world, long playerID)
    {
        if (!world.ChatDays.TryGet(playerID, out var d))
            world.ChatDays.Set(playerID, d = new ChatMemberDay());
        return d;
    }

    /// <summary>What a player gave today of a rarity; yesterday's gifts no longer count.</summary>
    public static int GivenToday(ChatMemberDay d, int rarity, double now) =>
        d.Go >= DayStart(now) && rarity is >= 1 and <= 4 ? d.Given[rarity - 1] : 0;

    public static void Give(ChatMemberDay d, int rarity, int qty, double now)
    {
        if (d.Go < DayStart(now))
            d.Given = new int[4];
        d.Go = now;
        d.Given[rarity - 1] += qty;
    }

    /// <summary>The membership data a gang reply carries: the join, today's request and today's gifts.</summary>
    public static string UserData(EndpointCall call, GangMember member)
    {
        var d = Day(call, member.PlayerID);
        var data = new JsonObject { ["ljo"] = member.JoinedOn, ["ro"] = d.Ro, ["rhid"] = d.Rhid, ["go"] = d.Go };
        for (int r = 1; r <= 4; r++)
            data["gt" + r.ToString(CultureInfo.InvariantCulture)] = GivenToday(d, r, call.Now);
        return data.ToJsonString();
    }

    // ---- who is who ----

    public static (string Name, string Code, int Avatar) Who(EndpointCall call, long playerID)
    {
        if (GangWorld.IsSimulated(playerID) && call.Accounts.World.Get(playerID) is { } p)
            return (p.Name, p.FriendCode, p.Avatar);
        if (call.Accounts.Get(playerID) is { } a)
            return (a.Username, a.FriendCode, a.Peek<StatsState>(EconomyAccounts.STATS_KEY).Avatar);
        return ("", "", 1);
    }

    // ---- posting ----

    public static ChatEntry Add(List<ChatEntry> board, ref int counter, int type, JsonObject record, double at)
    {
        record["cc"] = ++counter;
        var entry = new ChatEntry { D = record.ToJsonString(), T = type, Dr = Math.Round(at, 3) };
        // Simulated entries can be worked out after a later real one; the board stays in time order.
        int i = board.Count;
        while (i > 0 && board[i - 1].Dr > entry.Dr)
            i--;
        board.Insert(i, entry);
        if (board.Count > MAX_ENTRIES)
            board.RemoveRange(0, board.Count - MAX_ENTRIES);
        return entry;
    }

    private static JsonObject Sender((string Name, string Code, int Avatar) who) =>
        new() { ["u"] = who.Name, ["fc"] = who.Code, ["a"] = who.Avatar };

    public static void PostMessage(EndpointCall call, SimulatedGang gang, long playerID, string text, double at, bool system = false)
    {
        var b = Boards(call, gang);
        var record = Sender(Who(call, playerID));
        record["m"] = text;
        if (system)
            record["s"] = 1;
        int counter = b.Counter;
        Add(b.Chat, ref counter, AllianceChat.TYPE_MESSAGE, record, at);
        b.Counter = counter;
    }

    public static ChatEntry PostRequest(EndpointCall call, SimulatedGang gang, long playerID, int heroID, double at)
    {
        var b = Boards(call, gang);
        var record = Sender(Who(call, playerID));
        record["hid"] = heroID;
        int counter = b.Counter;
        var entry = Add(b.Requests, ref counter, AllianceChat.TYPE_REQUEST_HERO_PARTS, record, at);
        b.Counter = counter;
        (entry.PlayerID, entry.HeroID) = (playerID, heroID);
        var d = Day(call, playerID);
        (d.Ro, d.Rhid) = (at, heroID);
        return entry;
    }

    public static void PostDonation(EndpointCall call, SimulatedGang gang, long donorID, long requesterID, int heroID, int qty, double at)
    {
        var b = Boards(call, gang);
        var record = Sender(Who(call, donorID));
        record["hid"] = heroID;
        record["q"] = qty;
        record["tu"] = Who(call, requesterID).Name;
        int counter = b.Counter;
        Add(b.Requests, ref counter, AllianceChat.TYPE_DONATE, record, at);
        b.Counter = counter;
    }

    /// <summary>A gang notice: joins, leaves, promotions and kicks, in the gang chat for all to see.</summary>
    public static void Notice(EndpointCall call, SimulatedGang gang, long playerID, string format, string? role = null)
    {
        string text = string.Format(CultureInfo.InvariantCulture, format, Who(call, playerID).Name, role ?? "");
        PostMessage(call, gang, playerID, text, call.Now, system: true);
    }

    /// <summary>The notice a role change makes: a kick, a new member let in, or a step up; a step down says nothing.</summary>
    public static void OnRoleChanged(EndpointCall call, SimulatedGang gang, long playerID, int before, int role)
    {
        if (role == AllianceUser.ROLE_REJECTED && before >= AllianceUser.ROLE_MEMBER)
            Notice(call, gang, playerID, ChatLines.KICKED);
        else if (role == AllianceUser.ROLE_MEMBER && before == AllianceUser.ROLE_PENDING)
            Notice(call, gang, playerID, ChatLines.JOINED);
        else if (role > before && before >= AllianceUser.ROLE_MEMBER)
            Notice(call, gang, playerID, ChatLines.PROMOTED, AllianceUser.GetRoleName(role));
    }

    // ---- the simulated players ----

    private static Random Draw(int seed, long who, double at, string what)
    {
        unchecked
        {
            int h = seed * 31 + (int)who;
            h = h * 31 + (int)Math.Floor(at);
            foreach (char c in what)
                h = h * 31 + c;
            return new Random(h);
        }
    }

    private static bool TalkingHour(double at)
    {
        double hour = (at - DayStart(at)) / 3600;
        return hour >= TALK_FROM_HOUR && hour < TALK_TO_HOUR;
    }

    private static List<SimulatedPlayer> SimulatedMembers(WorldState world, SimulatedGang gang) =>
        GangWorld.Members(gang).Where(m => GangWorld.IsSimulated(m.PlayerID)).Select(m => world.Get(m.PlayerID)).OfType<SimulatedPlayer>().ToList();

    /// <summary>Brings a gang's boards up to the call's clock: the members' talk, their requests and their gifts.</summary>
    public static void Advance(EndpointCall call, SimulatedGang gang)
    {
        var world = call.Accounts.World;
        var b = Boards(call, gang);
        var sims = SimulatedMembers(world, gang);
        double now = call.Now;
        if (sims.Count > 0)
        {
            double t = Math.Max(b.ChatUntil, now - GANG_BACKFILL);
            while (true)
            {
                var r = Draw(world.Seed, gang.GangID, t, "talk");
                double next = t + GANG_GAP_MIN + r.NextDouble() * (GANG_GAP_MAX - GANG_GAP_MIN);
                if (next > now)
                    break;
                t = next;
                if (TalkingHour(t))
                    PostMessage(call, gang, sims[r.Next(sims.Count)].PlayerID, ChatLines.Gang[r.Next(ChatLines.Gang.Count)], t);
            }
            b.ChatUntil = t;
            SimulateRequests(call, gang, b, sims);
        }
        SimulateGifts(call, gang, b, sims);
    }

    /// <summary>Some members ask for parts of one of their heroes each day, in the waking hours.</summary>
    private static void SimulateRequests(EndpointCall call, SimulatedGang gang, GangBoards b, List<SimulatedPlayer> sims)
    {
        double now = call.Now;
        double from = Math.Max(b.RequestsUntil, now - GANG_BACKFILL);
        for (double day = DayStart(from); day <= now; day += DAY)
            foreach (var p in sims)
            {
                var r = Draw(call.Accounts.World.Seed, p.PlayerID, day, "request");
                if (r.Next(3) != 0)
                    continue;
                double at = day + (TALK_FROM_HOUR + r.NextDouble() * (TALK_TO_HOUR - TALK_FROM_HOUR)) * 3600;
                if (at <= from || at > now || Day(call, p.PlayerID).Ro >= day)
                    continue;
                int heroID = p.Defence.Count > 0 ? p.Defence[r.Next(p.Defence.Count)].HeroID : HeroDetails.HeroIDs.First();
                PostRequest(call, gang, p.PlayerID, heroID, at);
            }
        b.RequestsUntil = now;
    }

    /// <summary>
    /// Gifts to the requests of today's local members: a few simulated members each give one to four parts, within what
    /// they may still give of that rarity, and the parts reach the requester's items.
    /// </summary>
    private static void SimulateGifts(EndpointCall call, SimulatedGang gang, GangBoards b, List<SimulatedPlayer> sims)
    {
        if (sims.Count == 0)
            return;
        double today = DayStart(call.Now);
        foreach (var request in b.Requests.Where(e => e.T == AllianceChat.TYPE_REQUEST_HERO_PARTS && e.Dr >= today && !GangWorld.IsSimulated(e.PlayerID)).ToList())
        {
            if (call.Accounts.Get(request.PlayerID) is not { } account)
                continue;
            var plan = Draw(call.Accounts.World.Seed, request.PlayerID, request.Dr, "gifts");
            int donors = 1 + plan.Next(3);
            double at = request.Dr;
            for (int k = 0; k < donors; k++)
            {
                at += GIFT_GAP_MIN + plan.NextDouble() * (GIFT_GAP_MAX - GIFT_GAP_MIN);
                var donor = sims[plan.Next(sims.Count)];
                int wish = 1 + plan.Next(4);
                if (k < request.DonationsDone)
                    continue;
                if (at > call.Now)
                    break;
                request.DonationsDone = k + 1;
                int rarity = HeroDetails.Get(request.HeroID).rarity;
                var d = Day(call, donor.PlayerID);
                int qty = Math.Min(wish, CAPS[rarity - 1] - GivenToday(d, rarity, at));
                if (qty <= 0)
                    continue;
                Give(d, rarity, qty, at);
                AddParts(account, call.Now, HeroDetails.GetPartsItemID(request.HeroID), qty);
                PostDonation(call, gang, donor.PlayerID, request.PlayerID, request.HeroID, qty, at);
            }
        }
    }

    /// <summary>
    /// Brings the world chat up to the call's clock: any simulated player may speak every minute or three. Only a call
    /// that finds a line due reaches the chat; the others only look at it.
    /// </summary>
    public static void AdvanceWorld(EndpointCall call)
    {
        var world = call.Accounts.World;
        if (world.ReadPlayers.Count == 0)
            return;
        double now = call.Now;
        double until = world.ReadChat.WorldUntil;
        double t = Math.Max(until, now - WORLD_BACKFILL);
        int counter = 0;
        while (true)
        {
            var r = Draw(world.Seed, 0, t, "world");
            double next = t + WORLD_GAP_MIN + r.NextDouble() * (WORLD_GAP_MAX - WORLD_GAP_MIN);
            if (next > now)
                break;
            t = next;
            var p = world.ReadPlayers[r.Next(world.ReadPlayers.Count)];
            var record = Sender((p.Name, p.FriendCode, p.Avatar));
            record["m"] = ChatLines.World[r.Next(ChatLines.World.Count)];
            Add(world.Chat.World, ref counter, AllianceChat.TYPE_MESSAGE, record, t);
        }
        if (t != until)
            world.Chat.WorldUntil = t;
    }

    /// <summary>Adds parts to any local account's items, stamped now and after its latest change, so the next item reload finds them.</summary>
    public static void AddParts(GameAccount account, double now, int itemID, int qty)
    {
        var items = account.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        double stamp = Math.Max(Math.Round(now, 3), Math.Round(items.LastStamp + 0.001, 3));
        items.LastStamp = stamp;
        int held = items.Stacks.TryGetValue(itemID, out var stack) ? stack.Qty : 0;
        items.Stacks[itemID] = new ItemStack { Qty = held + qty, LastUpdated = stamp };
    }
}
