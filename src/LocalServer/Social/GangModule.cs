/*
 * Runs the gangs of the shared world: reading and searching them, founding, editing, joining,
 * leaving, changing roles, and showing season rewards and standings. Nearly every handler first
 * calls World, which settles due applications and ended seasons, so that roles and points are read
 * as of the call's time. A player's place is the GangMember row that SeatOf finds, and its role
 * decides what is allowed; pending and rejected applicants have rows too. Create and Join both
 * pass through LeaveCurrent, which takes the player out of the old gang, so they call it after
 * their other checks. Membership changes are reported to ChatBoards for the gang's chat.
 */
using System.Text.Json.Nodes;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// Gangs: the player's own, any other one, creating, editing, searching, joining, leaving, roles, any player's
/// card, and the gang season's rewards and standings, with the gang's war keys.
/// </summary>
public sealed class GangModule : IEndpointModule
{
    public const int ERROR_NOT_ALLOWED = 1;
    public const int ERROR_NO_SUCH_GANG = 2;
    public const int ERROR_LEVEL_TOO_LOW = 3;
    public const int ERROR_NOT_ENOUGH_GEMS = 4;
    public const int ERROR_GANG_FULL = 5;
    public const int ERROR_LEADER_WITH_MEMBERS = 6;
    public const int ERROR_NAME_TAKEN = AllianceCache.ERROR_NAME_TAKEN;
    public const int ERROR_BAD_NAME = 8;
    public const int ERROR_NO_SUCH_PLAYER = 9;

    public const int SEARCH_LIMIT = 50;
    public const int RANKS_SHOWN = 20;

    public void Register(EndpointRegistry endpoints)
    {
        endpoints.Map("get_alliance.php", GetAlliance);
        endpoints.Map("alliance_details.php", Details);
        endpoints.Map("alliance_create.php", Create);
        endpoints.Map("alliance_edit.php", Edit);
        endpoints.Map("alliance_search.php", Search);
        endpoints.Map("alliance_join.php", Join);
        endpoints.Map("alliance_leave.php", Leave);
        endpoints.Map("get_player.php", GetPlayer);
        endpoints.Map("alliance_promote.php", Promote);
        endpoints.Map("alliance_rewards.php", Rewards);
        endpoints.Map("alliance_ranks.php", Ranks);
    }

    /// <summary>Every gang call first brings the world up to its clock: decisions due, seasons ended.</summary>
    internal static WorldState World(EndpointCall call)
    {
        var world = call.Accounts.World;
        // Only a gang with a decision due changes here, and only it is reached.
        foreach (var g in GangWorld.Gangs(world).Where(g => GangWorld.HasDecisionDue(g, call.Now)))
            GangWorld.Decide(g, call.Now, m => ChatBoards.Notice(call, g, m.PlayerID, ChatLines.JOINED));
        // Runs after the decisions, so an applicant accepted by now already has the member role
        // when seasons are closed.
        GangWorld.CloseSeasons(call);
        return world;
    }

    private static JsonObject GetAlliance(EndpointCall call)
    {
        var world = World(call);
        var reply = call.Ok();
        var seat = GangWorld.SeatOf(world, call.Account.UserID);
        if (seat is { } s)
        {
            var (gang, member) = s;
            reply["aid"] = gang.GangID;
            reply["r"] = member.Role;
            reply["aud"] = ChatBoards.UserData(call, member);
            // A rejected applicant still learns the gang's number and the role, but gets none of
            // its details; a pending one does.
            if (member.Role > AllianceUser.ROLE_REJECTED)
                AddGang(reply, world, gang);
            GangWars.AddQueueKeys(call, reply, gang);
        }
        else
            reply["aid"] = 0;
        // The season fields go out with or without a gang.
        int season = GangSeason.Number(call.Now);
        reply["alid"] = season;
        reply["ds"] = GangSeason.Start(season);
        reply["du"] = GangSeason.LENGTH;
        reply["dss"] = GangSeason.StartText(season);
        return reply;
    }

    private static void AddGang(JsonObject reply, WorldState world, SimulatedGang gang)
    {
        reply["n"] = gang.Name;
        reply["t"] = gang.Type;
        reply["m"] = GangWorld.MemberCount(gang);
        // Zero is only a placeholder here: adding up levels needs each member's record, which
        // Details does after calling this method.
        reply["tl"] = 0;
        reply["d"] = GangWorld.DataText(gang);
    }

    private static JsonObject Details(EndpointCall call)
    {
        var world = World(call);
        if (GangWorld.Get(world, call.Int("aid")) is not { } gang)
            return call.Error(ERROR_NO_SUCH_GANG);
        var reply = call.Ok();
        reply["aid"] = gang.GangID;
        AddGang(reply, world, gang);
        // Must come after AddGang, which writes 0 to the same key.
        reply["tl"] = GangWorld.Members(gang).Sum(m => GangWorld.LevelOf(call, m.PlayerID));
        var members = new JsonArray();
        var points = new JsonObject();
        // Highest role first, so the leader heads the list, and within a role the longest-standing
        // member first.
        foreach (var m in GangWorld.Members(gang).OrderByDescending(m => m.Role).ThenBy(m => m.JoinedOn))
        {
            var text = GangWorld.ProfileOf(call, m.PlayerID);
            members.Add(text);
            // Points are keyed by the friend code read back from the profile just added, which
            // lets a reader match each score to its member.
            points[PlayerProfile.Parse(text).code] = GangWorld.MemberPoints(world, gang, m, call.Now);
        }
        var pending = new JsonArray();
        // Reads the gang's raw rows, since applicants are not among the members listed above.
        foreach (var m in gang.Members.Where(m => m.Role == AllianceUser.ROLE_PENDING))
            pending.Add(GangWorld.ProfileOf(call, m.PlayerID));
        reply["mp"] = members;
        reply["pp"] = pending;
        reply["tgp"] = GangWorld.GangPoints(world, gang, call.Now);
        reply["gp"] = points;
        return reply;
    }

    /// <summary>The name rule and no other gang holding the name, whatever its case.</summary>
    private static int? CheckName(WorldState world, string name, SimulatedGang? self)
    {
        if (!Alliance.IsValidAllianceName(name))
            return ERROR_BAD_NAME;
        // The gang being edited is left out, so it may keep its name or change only the case;
        // Create passes null and is compared with all gangs. If another gang is called "Rats",
        // "RATS" is refused.
        if (GangWorld.Gangs(world).Any(g => g != self && string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)))
            return ERROR_NAME_TAKEN;
        return null;
    }

    private static void ApplyForm(EndpointCall call, SimulatedGang gang)
    {
        // The name is stored as it comes, so callers must run CheckName on the same text first.
        gang.Name = call.Text("n");
        // Any value but private becomes public, so a form cannot set the disbanded type.
        gang.Type = call.Int("at") == Alliance.TYPE_PRIVATE ? Alliance.TYPE_PRIVATE : Alliance.TYPE_PUBLIC;
        // Keeps the level requirement between 0 and 999: -5 is stored as 0 and 1200 as 999.
        gang.LevelReq = Math.Clamp(call.Int("lr"), 0, 999);
        gang.Description = Cut(call.Text("d"));
        gang.Announcement = Cut(call.Text("an"));
    }

    private static string Cut(string text) => text.Length > Alliance.MAX_DESCRIPTION_LIMIT ? text[..Alliance.MAX_DESCRIPTION_LIMIT] : text;

    private static JsonObject Create(EndpointCall call)
    {
        var world = World(call);
        if (EconomyAccounts.GetStats(call).Level < Alliance.LEVEL_TO_CREATE)
            return call.Error(ERROR_LEVEL_TOO_LOW);
        var wallet = EconomyAccounts.GetWallet(call);
        if (wallet.Gems < Alliance.COST_TO_CREATE)
            return call.Error(ERROR_NOT_ENOUGH_GEMS);
        if (CheckName(world, call.Text("n"), null) is { } error)
            return call.Error(error);
        // Last of the checks because it is the first to change anything: a refusal after it would
        // leave the player without the old gang and without a new one.
        if (LeaveCurrent(call, world) is { } refused)
            return call.Error(refused);
        // One above the highest number in use, so 41 is followed by 42. Disbanded gangs stay in
        // the list, which keeps their numbers from being given out again.
        var gang = new SimulatedGang { GangID = GangWorld.Gangs(world).Max(g => g.GangID) + 1 };
        ApplyForm(call, gang);
        gang.Members.Add(new GangMember { PlayerID = call.Account.UserID, Role = AllianceUser.ROLE_LEADER, JoinedOn = call.Now });
        world.Gangs.Add(gang);
        // The gems go only once the gang stands, and before the wallet record is built, so the
        // reply shows the reduced balance.
        wallet.Gems -= Alliance.COST_TO_CREATE;
        var reply = call.Ok();
        reply["w"] = EconomyAccounts.WalletRecord(call);
        return reply;
    }

    private static JsonObject Edit(EndpointCall call)
    {
        var world = World(call);
        // Lieutenants and the leader may edit; a missing seat gets the same error as too low a
        // role.
        if (GangWorld.SeatOf(world, call.Account.UserID) is not { } seat || seat.Member.Role < AllianceUser.ROLE_LIEUTENANT)
            return call.Error(ERROR_NOT_ALLOWED);
        if (CheckName(world, call.Text("n"), seat.Gang) is { } error)
            return call.Error(error);
        ApplyForm(call, seat.Gang);
        return call.Ok();
    }

    private static JsonObject Search(EndpointCall call)
    {
        var world = World(call);
        string keyword = call.Text("k").Trim();
        bool publicOnly = call.Text("p") == "1";
        var found = new JsonArray();
        // False sorts before true, so disbanded gangs come last whatever their points, and the
        // rest run from most points to fewest. The cut to 50 follows the sorting, so it drops the
        // tail. The public filter also removes disbanded gangs, since theirs is a type of its own.
        foreach (var (gang, points) in GangWorld.Gangs(world).Read
            .Where(g => keyword.Length == 0 || g.Name.Contains(keyword, StringComparison.OrdinalIgnoreCase))
            .Where(g => !publicOnly || g.Type == Alliance.TYPE_PUBLIC)
            .Select(g => (g, GangWorld.GangPoints(world, g, call.Now)))
            .OrderBy(x => x.g.Type == Alliance.TYPE_DISBANDED).ThenByDescending(x => x.Item2).Take(SEARCH_LIMIT))
            found.Add(new JsonObject
            {
                ["aid"] = gang.GangID,
                ["n"] = gang.Name,
                ["t"] = gang.Type,
                ["m"] = GangWorld.MemberCount(gang),
                ["lr"] = gang.LevelReq,
                ["gp"] = points,
            });
        var reply = call.Ok();
        reply["af"] = found;
        return reply;
    }

    /// <summary>
    /// Takes the player out of the current gang before a move: refused for a leader who still has members; the last
    /// member out disbands the gang.
    /// </summary>
    private static int? LeaveCurrent(EndpointCall call, WorldState world)
    {
        // Having no gang is no obstacle: null means the player is free to move on.
        if (GangWorld.SeatOf(world, call.Account.UserID) is not { } seat)
            return null;
        var (gang, member) = seat;
        // A leader may leave only when alone; with others present the lead has to be handed over
        // first through Promote.
        if (member.Role == AllianceUser.ROLE_LEADER && GangWorld.MemberCount(gang) > 1)
            return ERROR_LEADER_WITH_MEMBERS;
        // Read before the row goes, because only a real member's departure is announced and can
        // disband the gang. An applicant who withdraws leaves no notice.
        bool wasMember = member.Role >= AllianceUser.ROLE_MEMBER;
        if (wasMember)
            ChatBoards.Notice(call, gang, member.PlayerID, ChatLines.LEFT);
        gang.Members.Remove(member);
        if (wasMember && GangWorld.MemberCount(gang) == 0)
        {
            // The gang stays in the world under the disbanded type, which Join refuses, and its
            // waiting applications are dropped as nobody is left to take them.
            gang.Type = Alliance.TYPE_DISBANDED;
            gang.Members.RemoveAll(m => m.Role == AllianceUser.ROLE_PENDING);
        }
        return null;
    }

    private static JsonObject Join(EndpointCall call)
    {
        var world = World(call);
        if (GangWorld.Get(world, call.Int("aid")) is not { } gang || gang.Type == Alliance.TYPE_DISBANDED)
            return call.Error(ERROR_NO_SUCH_GANG);
        // Members and waiting applicants cannot join the same gang again. A rejected one can:
        // LeaveCurrent removes the old row and a new one is added below.
        if (GangWorld.SeatOf(world, call.Account.UserID) is { } seat && seat.Gang == gang && seat.Member.Role >= AllianceUser.ROLE_PENDING)
            return call.Error(ERROR_NOT_ALLOWED);
        if (GangWorld.MemberCount(gang) >= Alliance.MAX_MEMBERS)
            return call.Error(ERROR_GANG_FULL);
        if (EconomyAccounts.GetStats(call).Level < gang.LevelReq)
            return call.Error(ERROR_LEVEL_TOO_LOW);
        // Comes after the full and level checks, so a player refused by the new gang keeps the old
        // one.
        if (LeaveCurrent(call, world) is { } refused)
            return call.Error(refused);
        var member = new GangMember { PlayerID = call.Account.UserID, JoinedOn = call.Now };
        if (gang.Type == Alliance.TYPE_PUBLIC)
            member.Role = AllianceUser.ROLE_MEMBER;
        else
        {
            // An officer of the world looks at the application a few minutes later; most are let in.
            var random = new Random(unchecked((int)(call.Account.UserID * 7919 + gang.GangID * 31 + (long)call.Now)));
            member.Role = AllianceUser.ROLE_PENDING;
            // The draw is at least 0 and below 1, so the time falls from DECIDE_MIN up to, but not
            // including, DECIDE_MAX after now. The seed uses the player, the gang and the whole
            // second, so the same application in the same second draws the same result.
            member.DecideAt = call.Now + GangWorld.DECIDE_MIN + random.NextDouble() * (GangWorld.DECIDE_MAX - GangWorld.DECIDE_MIN);
            // Next(10) gives 0 to 9 and 0 to 7 accept, so eight in ten get in. The answer is fixed
            // now but takes effect only when World finds the decision due.
            member.WillAccept = random.Next(10) < 8;
        }
        gang.Members.Add(member);
        // An applicant is not announced here; World posts the same notice if the application is
        // accepted, and OnRoleChanged is told when an officer decides.
        if (member.Role == AllianceUser.ROLE_MEMBER)
            ChatBoards.Notice(call, gang, member.PlayerID, ChatLines.JOINED);
        return call.Ok();
    }

    private static JsonObject Leave(EndpointCall call)
    {
        var world = World(call);
        // The gang named in the call must be the one the player sits in, so an outdated number
        // cannot take them out of a different gang.
        if (GangWorld.SeatOf(world, call.Account.UserID) is not { } seat || seat.Gang.GangID != call.Int("aid"))
            return call.Error(ERROR_NO_SUCH_GANG);
        if (LeaveCurrent(call, world) is { } refused)
            return call.Error(refused);
        return call.Ok();
    }

    private static JsonObject GetPlayer(EndpointCall call)
    {
        // Called for its effect alone: the card should show roles and seasons as they stand now.
        World(call);
        if (GangWorld.PlayerByCode(call, call.Text("c")) is not { } id)
            return call.Error(ERROR_NO_SUCH_PLAYER);
        var reply = call.Ok();
        reply["p"] = GangWorld.ProfileOf(call, id);
        reply["h"] = GangWorld.HeroesOf(call, id);
        return reply;
    }

    /// <summary>
    /// Officers let applicants in and put members out; only the leader puts officers out, names lieutenants, demotes
    /// them or hands over the lead, and a new leader makes the old one a lieutenant.
    /// </summary>
    private static JsonObject Promote(EndpointCall call)
    {
        var world = World(call);
        if (GangWorld.SeatOf(world, call.Account.UserID) is not { } own || own.Gang.GangID != call.Int("aid")
            || own.Member.Role < AllianceUser.ROLE_LIEUTENANT)
            return call.Error(ERROR_NOT_ALLOWED);
        var gang = own.Gang;
        // Searches the raw rows so that applicants can be found. Acting on oneself is refused,
        // which also means a leader cannot step down without naming another.
        if (GangWorld.PlayerByCode(call, call.Text("c")) is not { } targetID
            || gang.Members.FirstOrDefault(m => m.PlayerID == targetID) is not { } target || target.PlayerID == own.Member.PlayerID)
            return call.Error(ERROR_NO_SUCH_PLAYER);
        bool leader = own.Member.Role == AllianceUser.ROLE_LEADER;
        int role = call.Int("r");
        // Kept because the switch overwrites the role, and OnRoleChanged needs both the old and
        // the new one.
        int before = target.Role;
        switch (role)
        {
            // The "and" binds tighter than the "or": any officer may turn away an applicant or put
            // out a plain member, and only the leader may put out a lieutenant.
            case AllianceUser.ROLE_REJECTED when target.Role is AllianceUser.ROLE_PENDING or AllianceUser.ROLE_MEMBER || leader && target.Role >= AllianceUser.ROLE_LIEUTENANT:
                // A refused applicant keeps a row marked rejected, with the scheduled decision
                // cleared, so GetAlliance can report the refusal; a member's row is removed
                // outright.
                if (target.Role == AllianceUser.ROLE_PENDING)
                    (target.Role, target.DecideAt) = (AllianceUser.ROLE_REJECTED, 0);
                else
                    gang.Members.Remove(target);
                break;
            case AllianceUser.ROLE_MEMBER when target.Role == AllianceUser.ROLE_PENDING:
                // The gang may have filled up since the application was made, so the limit is
                // checked again here.
                if (GangWorld.MemberCount(gang) >= Alliance.MAX_MEMBERS)
                    return call.Error(ERROR_GANG_FULL);
                (target.Role, target.DecideAt, target.JoinedOn) = (AllianceUser.ROLE_MEMBER, 0, call.Now);
                break;
            // Naming and demoting a lieutenant share one body, since the guards have already
            // settled which change is allowed.
            case AllianceUser.ROLE_MEMBER when leader && target.Role == AllianceUser.ROLE_LIEUTENANT:
            case AllianceUser.ROLE_LIEUTENANT when leader && target.Role == AllianceUser.ROLE_MEMBER:
                target.Role = role;
                break;
            // Both rows change together, so the gang keeps a single leader. The target cannot be
            // the caller, or the second assignment would undo the first.
            case AllianceUser.ROLE_LEADER when leader && target.Role >= AllianceUser.ROLE_MEMBER:
                target.Role = AllianceUser.ROLE_LEADER;
                own.Member.Role = AllianceUser.ROLE_LIEUTENANT;
                break;
            default:
                return call.Error(ERROR_NOT_ALLOWED);
        }
        // Reached only after an accepted change, because the default case has already returned.
        ChatBoards.OnRoleChanged(call, gang, targetID, before, role);
        return call.Ok();
    }

    private static JsonObject Rewards(EndpointCall call)
    {
        var tiers = new JsonObject();
        for (int i = 0; i < GangRewardTiers.TIERS.Length; i++)
        {
            var (placement, rewards) = GangRewardTiers.TIERS[i];
            // Tiers are numbered from 1 and joined as placement, then rewards: placement 3 with
            // rewards A and B as the first tier gives "p1" the text "3;A;B". The invariant culture
            // keeps the number the same on every machine.
            tiers["p" + (i + 1)] = string.Join(";", [placement.ToString(System.Globalization.CultureInfo.InvariantCulture), .. rewards]);
        }
        var reply = call.Ok();
        // Sent as JSON text inside a string, not as a nested object.
        reply["p"] = tiers.ToJsonString();
        return reply;
    }

    private static JsonObject Ranks(EndpointCall call)
    {
        var world = World(call);
        var standings = GangWorld.Standings(world, call.Now);
        var top = new JsonObject();
        int n = 0;
        // The keys run from "r0" in standings order, up to "r19" when at least 20 gangs are
        // ranked.
        foreach (var entry in standings.Take(RANKS_SHOWN))
            top["r" + n++] = Entry(entry);
        var reply = call.Ok();
        reply["tl"] = top;
        // The caller's gang is searched for in the full standings, so it is sent even when it
        // ranks below the top 20. When it is not found, FirstOrDefault gives a tuple with a null
        // gang, and the pattern then leaves "ce" out.
        if (GangWorld.SeatOf(world, call.Account.UserID) is { } seat && seat.Member.Role >= AllianceUser.ROLE_MEMBER
            && standings.FirstOrDefault(s => s.Gang == seat.Gang) is { Gang: not null } own)
            reply["ce"] = Entry(own);
        return reply;
    }

    private static JsonObject Entry((SimulatedGang Gang, int Points, int Placement) e) => new()
    {
        ["aid"] = e.Gang.GangID,
        ["n"] = e.Gang.Name,
        ["t"] = e.Gang.Type,
        ["m"] = GangWorld.MemberCount(e.Gang),
        ["p"] = e.Points,
        ["pl"] = e.Placement,
    };
}
