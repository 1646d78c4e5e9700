using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Pvp;
using Gravelume.Game.Social;
using Gravelume.LocalServer.Economy;
using Gravelume.LocalServer.World;

namespace Gravelume.LocalServer.Social;

/// <summary>
/// The gangs of the shared world and their rules: who sits where, the season's points, the applicants that a
/// simulated officer decides on a few minutes after they applied.
/// </summary>
public static class GangWorld
{
    public const int FIRST_GANG_ID = 101;
    public const int POINTS_PER_PVP_WIN = 5;
    /// <summary>How long after an application a simulated officer decides, at least and at most.</summary>
    public const double DECIDE_MIN = 120, DECIDE_MAX = 300;

    /// <summary>The world's own gangs: name, type, level to join, description, announcement.</summary>
    private static readonly (string Name, int Type, int LevelReq, string Description, string Announcement)[] GANGS =
    [
        ("Ashen Wolves", 1, 0, "We hold the old rail yard and everything the dead leave in it. New blood welcome, cowards less so.", "Rail yard sweep at dusk. Bring your own shovel."),
        ("Dead Man's Hand", 2, 20, "Card players, scavengers, bad liars. We only take survivors who can keep a straight face in a horde.", "Poker night is cancelled until someone finds the other deck."),
        ("Rust Saints", 1, 5, "Mechanics and menders. If it rattles, we fix it; if it groans, we burn it.", "The generator works again. Do not touch the red lever."),
        ("The Quiet Shovels", 1, 10, "Gardeners by day, gravediggers by night. Soft voices, sharp edges.", "Seedlings are up in the north beds. Walk around them."),
        ("Gravel Crows", 2, 15, "We watch from the rooftops and strike when the street is ours.", "Roof patrols double this week. Mind the loose tiles."),
        ("Ma's Canning Club", 1, 0, "Ma says everyone eats, everyone works, nobody gets bitten at the table.", "Peach jars are for trading, not for snacking. Ma is counting."),
        ("Scrapyard_Kings", 1, 25, "We rule the heap. Bring scrap, leave with respect.", "Crane is running. Stand clear of the magnet."),
        ("Rot Hill Wardens", 2, 30, "Veterans only. The hill remembers every one of us who fell.", "Wall inspection at first light. No excuses."),
        ("Bonefire Kin", 1, 8, "Our fire never goes out and neither do we.", "Wood run on Thursday. The pile is getting low."),
        ("Nightsoil Militia", 1, 12, "Nobody wants the sewers. That is exactly why they are ours.", "Boots off before the mess tent, please."),
        ("Пепельные Волки", 2, 18, "Из пепла мы встали, в пепле и останемся. Свои всегда рядом.", "Сбор у водонапорной башни в полночь."),
        ("Last Light 77", 3, 0, "We kept the lamp burning as long as we could.", "The lamp is out."),
    ];

    /// <summary>How many world players sit in each live gang, in the order above (the disbanded one has none).</summary>
    private static readonly int[] SIZES = [9, 7, 6, 6, 6, 5, 5, 5, 5, 5, 5, 0];

    /// <summary>The world's gangs, seated from the world's seed the first time they are asked for.</summary>
    public static WorldItems<SimulatedGang> Gangs(WorldState world)
    {
        if (world.Gangs.Count == 0)
            Seed(world);
        return world.Gangs;
    }

    public static void Seed(WorldState world)
    {
        var random = new Random(world.Seed * 7 + 29);
        var players = world.Players.OrderBy(_ => random.Next()).ToList();
        int next = 0;
        for (int i = 0; i < GANGS.Length; i++)
        {
            var (name, type, levelReq, description, announcement) = GANGS[i];
            var gang = new SimulatedGang
            {
                GangID = FIRST_GANG_ID + i,
                Name = name,
                Type = type,
                LevelReq = levelReq,
                Description = description,
                Announcement = announcement,
                PointsPerHour = 0.6 + random.NextDouble() * 3.2,
                Wins = random.Next(0, 30),
                Losses = random.Next(0, 20),
                Draws = random.Next(0, 5),
            };
            var seated = players.Skip(next).Take(Math.Min(SIZES[i], players.Count - next)).OrderByDescending(p => p.Level).ToList();
            next += seated.Count;
            for (int m = 0; m < seated.Count; m++)
                gang.Members.Add(new GangMember
                {
                    PlayerID = seated[m].PlayerID,
                    Role = m == 0 ? AllianceUser.ROLE_LEADER : m <= 1 + seated.Count / 6 ? AllianceUser.ROLE_LIEUTENANT : AllianceUser.ROLE_MEMBER,
                });
            world.Gangs.Add(gang);
        }
    }

    public static bool IsSimulated(long playerID) => playerID >= WorldState.FIRST_PLAYER_ID;

    public static SimulatedGang? Get(WorldState world, int gangID) => Gangs(world).FirstOrDefault(g => g.GangID == gangID);

    /// <summary>The seat a player holds, applicants and the rejected included; only the gang found is reached.</summary>
    public static (SimulatedGang Gang, GangMember Member)? SeatOf(WorldState world, long playerID)
    {
        if (Gangs(world).FirstOrDefault(g => g.Members.Exists(m => m.PlayerID == playerID)) is not { } gang)
            return null;
        return (gang, gang.Members.Find(m => m.PlayerID == playerID)!);
    }

    public static IEnumerable<GangMember> Members(SimulatedGang gang) => gang.Members.Where(m => m.Role >= AllianceUser.ROLE_MEMBER);

    public static int MemberCount(SimulatedGang gang) => Members(gang).Count();

    private static bool DecisionDue(GangMember m, double now) => m.Role == AllianceUser.ROLE_PENDING && m.DecideAt > 0 && now >= m.DecideAt;

    /// <summary>Whether an applicant of the gang waits for a decision whose time has come.</summary>
    public static bool HasDecisionDue(SimulatedGang gang, double now) => gang.Members.Exists(m => DecisionDue(m, now));

    /// <summary>Applicants whose decision time has come are let in or turned away, as their officer decided.</summary>
    public static bool Decide(SimulatedGang gang, double now, Action<GangMember>? onAccepted = null)
    {
        bool changed = false;
        foreach (var m in gang.Members.Where(m => DecisionDue(m, now)).ToList())
        {
            m.Role = m.WillAccept && MemberCount(gang) < Alliance.MAX_MEMBERS && gang.Type != Alliance.TYPE_DISBANDED
                ? AllianceUser.ROLE_MEMBER : AllianceUser.ROLE_REJECTED;
            if (m.Role == AllianceUser.ROLE_MEMBER)
            {
                m.JoinedOn = m.DecideAt;
                onAccepted?.Invoke(m);
            }
            m.DecideAt = 0;
            changed = true;
        }
        return changed;
    }

    /// <summary>Gang points a member earned this season: accounts by their wins, simulated players by the clock.</summary>
    public static int MemberPoints(WorldState world, SimulatedGang gang, GangMember member, double now)
    {
        int season = GangSeason.Number(now);
        if (!IsSimulated(member.PlayerID))
            return member.PointsSeason == season ? member.Points : 0;
        double hours = Math.Max(0, now - GangSeason.Start(season)) / 3600;
        var player = world.Get(member.PlayerID);
        double skill = 0.5 + (player?.Level ?? 1) / 40.0;
        return (int)Math.Floor(hours * gang.PointsPerHour * skill);
    }

    public static int GangPoints(WorldState world, SimulatedGang gang, double now) =>
        Members(gang).Sum(m => MemberPoints(world, gang, m, now));

    /// <summary>Live gangs by this season's points, most first (a tie goes to the older gang).</summary>
    public static List<(SimulatedGang Gang, int Points, int Placement)> Standings(WorldState world, double now)
    {
        // Standings are looked at, never changed through.
        var list = Gangs(world).Read.Where(g => g.Type != Alliance.TYPE_DISBANDED)
            .Select(g => (Gang: g, Points: GangPoints(world, g, now)))
            .OrderByDescending(x => x.Points).ThenBy(x => x.Gang.GangID).ToList();
        return list.Select((x, i) => (x.Gang, x.Points, i + 1)).ToList();
    }

    /// <summary>A member's PvP win: points for the member and so for the gang.</summary>
    public static void OnPvpWin(EndpointCall call)
    {
        if (SeatOf(call.Accounts.World, call.Account.UserID) is { } seat && seat.Member.Role >= AllianceUser.ROLE_MEMBER)
            AddPoints(call, seat.Member, POINTS_PER_PVP_WIN);
    }

    /// <summary>Gang points a local account earned now (an arena win, war points), counted in the running season.</summary>
    public static void AddPoints(EndpointCall call, GangMember member, int points)
    {
        int season = GangSeason.Number(call.Now);
        if (member.PointsSeason != season)
            (member.PointsSeason, member.Points) = (season, 0);
        member.Points += points;
    }

    /// <summary>
    /// When a season has ended since the last look, the members of each gang that reached the threshold get their
    /// tier's rewards in the inbox, worked out on the points at the season's last moment.
    /// </summary>
    public static void CloseSeasons(EndpointCall call)
    {
        var world = call.Accounts.World;
        int season = GangSeason.Number(call.Now);
        if (world.GangSeason == 0)
        {
            world.GangSeason = season;
            return;
        }
        if (world.GangSeason >= season)
            return;
        int ended = season - 1;
        double end = GangSeason.Start(season) - 1;
        foreach (var (gang, points, placement) in Standings(world, end))
        {
            if (points < AllianceCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD || GangRewardTiers.For(placement) is not { } rewards)
                continue;
            foreach (var m in Members(gang).Where(m => !IsSimulated(m.PlayerID)))
                if (call.Accounts.Get(m.PlayerID) is { } account)
                    foreach (var r in rewards)
                        Rewards.RewardsAccounts.SendToInbox(account, call.Now, Game.Economy.Resources.Parse(r),
                            "Your gang " + gang.Name + " finished gang season " + ended.ToString(CultureInfo.InvariantCulture)
                            + " at #" + placement.ToString(CultureInfo.InvariantCulture) + ". Well fought!");
        }
        world.GangSeason = season;
    }

    // ---- what players look like to others ----

    public static string ProfileOf(EndpointCall call, long playerID)
    {
        var world = call.Accounts.World;
        var seat = SeatOf(world, playerID);
        int aid = seat is { } s && s.Member.Role >= AllianceUser.ROLE_PENDING ? s.Gang.GangID : 0;
        string gangName = aid > 0 ? seat!.Value.Gang.Name : "";
        int role = aid > 0 ? seat!.Value.Member.Role : 0;
        if (IsSimulated(playerID) && world.Get(playerID) is { } p)
            return new PlayerProfile(p.Name, aid, gangName, role, p.Level, p.FriendCode, PvpCache.GetRankForWins(p.LifetimeWins), p.LifetimeWins, p.Avatar).Serialize();
        if (call.Accounts.Get(playerID) is { } a)
        {
            var stats = a.Peek<StatsState>(EconomyAccounts.STATS_KEY);
            var pvp = a.Peek<Pvp.PvpState>(Pvp.PvpModule.PVP_KEY);
            return new PlayerProfile(a.Username, aid, gangName, role, stats.Level, a.FriendCode, pvp.Rank, pvp.LifetimeWins, stats.Avatar).Serialize();
        }
        return new PlayerProfile("", 0, "", 0, 1, "", 1, 0, 1).Serialize();
    }

    public static long? PlayerByCode(EndpointCall call, string code)
    {
        if (string.IsNullOrEmpty(code))
            return null;
        if (call.Accounts.World.ByCode(code) is { } p)
            return p.PlayerID;
        return call.Accounts.All.FirstOrDefault(a => a.FriendCode == code)?.UserID;
    }

    public static JsonArray HeroesOf(EndpointCall call, long playerID)
    {
        var list = new JsonArray();
        if (IsSimulated(playerID) && call.Accounts.World.Get(playerID) is { } p)
            foreach (var h in p.Defence)
                list.Add(new JsonObject { ["hid"] = h.HeroID, ["l"] = h.Rank });
        else if (call.Accounts.Get(playerID) is { } a)
            foreach (var (id, row) in a.Peek<Heroes.HeroesState>(Heroes.HeroesAccounts.HEROES_KEY).Heroes.OrderBy(h => h.Key))
                list.Add(new JsonObject { ["hid"] = id, ["l"] = row.Rank });
        return list;
    }

    public static int LevelOf(EndpointCall call, long playerID) =>
        IsSimulated(playerID) ? call.Accounts.World.Get(playerID)?.Level ?? 1
        : call.Accounts.Get(playerID)?.Peek<StatsState>(EconomyAccounts.STATS_KEY).Level ?? 1;

    public static string DataText(SimulatedGang gang) => new JsonObject
    {
        ["d"] = gang.Description,
        ["a"] = gang.Announcement,
        ["plr"] = gang.LevelReq,
        ["cc"] = 0,
    }.ToJsonString();
}
