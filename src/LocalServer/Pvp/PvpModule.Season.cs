using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Heroes;
using Gravelume.Game.Pvp;
using Gravelume.LocalServer.Heroes;
using Gravelume.LocalServer.Rewards;

namespace Gravelume.LocalServer.Pvp;

/// <summary>The season around the fights: its rewards, the leaderboard, the log and the attacks on the defence team.</summary>
public sealed partial class PvpModule
{
    public const int STATE_DEFENCE_WON = 5, STATE_DEFENCE_LOST = 6, STATE_WIN_STREAK = 7, STATE_NEW_SEASON = 8;
    public const int LOG_SIZE = 25;
    /// <summary>At most one attack on a player's defence team in this much server time.</summary>
    public const double DEFENCE_INTERVAL = 7200;
    public const int TOP_PLAYERS = 10, NEARBY_PLAYERS = 5;

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A name as an entry field: the separators of the entry texts never reach the client inside one.</summary>
    private static string Field(string text) => text.Replace(';', ' ').Replace('|', ' ');

    private static JsonObject Rewards(EndpointCall call)
    {
        var reply = call.Ok();
        var r = new JsonObject();
        for (int i = 0; i < PvpContent.Milestones.Length; i++)
            r["r" + Int(i + 1)] = Int(PvpContent.Milestones[i].Points) + ";" + PvpContent.Milestones[i].Reward.Serialize();
        var p = new JsonObject();
        for (int i = 0; i < PvpContent.Bands.Length; i++)
            p["p" + Int(i + 1)] = Int(PvpContent.Bands[i].Placement) + ";" + string.Join(";", PvpContent.Bands[i].Rewards.Select(x => x.Serialize()));
        reply["r"] = r.ToJsonString();
        reply["p"] = p.ToJsonString();
        return reply;
    }

    private readonly record struct Standing(long ID, string Name, int Level, int Points, int Rank, string Code, int Avatar);

    /// <summary>Everyone's points in a season, best first; ties by name so the order holds between readings.</summary>
    private static List<Standing> Standings(EndpointCall call, int season)
    {
        var list = new List<Standing>();
        var world = call.Accounts.World;
        foreach (var p in world.ReadPlayers)
            list.Add(new Standing(p.PlayerID, p.Name, p.Level, world.PointsFor(p, season), PvpCache.GetRankForWins(p.LifetimeWins), p.FriendCode, p.Avatar));
        foreach (var a in call.Accounts.All)
        {
            var s = a.Peek<PvpState>(PVP_KEY);
            var stats = a.Peek<Economy.StatsState>(Economy.EconomyAccounts.STATS_KEY);
            list.Add(new Standing(a.UserID, a.Username, a.Level, s.Season == season ? s.Points : 0, s.Rank, a.FriendCode, stats.Avatar));
        }
        return list.OrderByDescending(s => s.Points).ThenBy(s => s.Name, StringComparer.Ordinal).ThenBy(s => s.ID).ToList();
    }

    private static string EntryOf(Standing s, int placement) => string.Join(";", Field(s.Name), Int(s.Level), Int(s.Points), Int(placement), Int(s.Rank), Field(s.Code), Int(s.Avatar));

    private static JsonObject Ranks(EndpointCall call)
    {
        var state = GetState(call);
        var standings = Standings(call, state.Season);
        int own = standings.FindIndex(s => s.ID == call.Account.UserID);
        var top = new JsonObject();
        for (int i = 0; i < Math.Min(TOP_PLAYERS, standings.Count); i++)
            top["r" + Int(i)] = EntryOf(standings[i], i + 1);
        var near = new JsonObject();
        int n = 0;
        for (int i = Math.Max(0, own - NEARBY_PLAYERS); i <= Math.Min(standings.Count - 1, own + NEARBY_PLAYERS); i++)
            if (i != own)
                near["r" + Int(n++)] = EntryOf(standings[i], i + 1);
        var reply = call.Ok();
        reply["p"] = state.Points;
        reply["pl"] = own + 1;
        reply["r"] = state.Rank;
        reply["tl"] = top.ToJsonString();
        reply["nl"] = near.ToJsonString();
        return reply;
    }

    private JsonObject Logs(EndpointCall call)
    {
        var state = GetState(call);
        SimulateDefences(call, state);
        var logs = new JsonObject();
        int key = 1;
        for (int i = state.Logs.Count - 1; i >= 0; i--)
        {
            var e = state.Logs[i];
            logs["r" + Int(key++)] = string.Join(";", e.Time.ToString("R", CultureInfo.InvariantCulture), Field(e.Username), Int(e.State), Int(e.Points), Int(e.Delta),
                Int(e.Season == state.Season ? e.Season : 0));
        }
        var reply = call.Ok();
        reply["l"] = logs.ToJsonString();
        return reply;
    }

    private static bool IsInTimeOrder(List<PvpLogEntry> logs)
    {
        for (int i = 1; i < logs.Count; i++)
            if (logs[i].Time < logs[i - 1].Time)
                return false;
        return true;
    }

    private static void AddLog(PvpState state, double time, string username, int fightState, int points, int delta)
    {
        state.Logs.Add(new PvpLogEntry { Time = time, Username = username, State = fightState, Points = points, Delta = delta, Season = state.Season });
        if (state.Logs.Count > LOG_SIZE)
            state.Logs.RemoveRange(0, state.Logs.Count - LOG_SIZE);
    }

    /// <summary>Every milestone the season's best points have reached and that was not yet paid goes to the inbox.</summary>
    private static void PayMilestones(EndpointCall call, GameAccount account, PvpState state)
    {
        var milestones = PvpContent.Milestones;
        while (state.MilestonesPaid < milestones.Length && state.MaxPoints >= milestones[state.MilestonesPaid].Points)
        {
            var m = milestones[state.MilestonesPaid];
            RewardsAccounts.SendToInbox(account, call.Now, m.Reward, "PVP Season milestone reached: " + Int(m.Points) + " BP.");
            state.MilestonesPaid++;
        }
    }

    /// <summary>At a season's end, a player of at least 1,000 BP gets the rewards of the best band their placement is within.</summary>
    private static void PayPlacement(EndpointCall call, GameAccount account, PvpState state)
    {
        if (state.Points < PvpCache.RANK_POINTS_LEADERBOARD_REWARD_THRESHOLD)
            return;
        int placement = Standings(call, state.Season).FindIndex(s => s.ID == account.UserID) + 1;
        var band = PvpContent.Bands.FirstOrDefault(b => placement >= 1 && placement <= b.Placement);
        if (band is null)
            return;
        foreach (var reward in band.Rewards)
            RewardsAccounts.SendToInbox(account, call.Now, reward, "PVP Season reward: you finished #" + Int(placement) + ".");
    }

    /// <summary>
    /// The simulated players' attacks on the defence team since last asked: in each two-hour window at most one,
    /// won by the defence more often the more seats it fills, from the moment the player entered the running season. Only
    /// the last day is worked out after a long absence.
    /// </summary>
    private void SimulateDefences(EndpointCall call, PvpState state)
    {
        if (state.DefenceCheckedTo <= 0)
        {
            state.DefenceCheckedTo = call.Now;
            return;
        }
        var players = call.Accounts.World.ReadPlayers;
        if (players.Count == 0)
            return;
        state.DefenceCheckedTo = Math.Max(state.DefenceCheckedTo, call.Now - 12 * DEFENCE_INTERVAL);
        int seats = TeamOf(HeroesAccounts.GetState(call), Team.TEAM_ID_PVP_DEFENSE).Count;
        while (state.DefenceCheckedTo + DEFENCE_INTERVAL <= call.Now)
        {
            double windowStart = state.DefenceCheckedTo;
            state.DefenceCheckedTo += DEFENCE_INTERVAL;
            if (random.Next(3) == 0)
                continue;
            var attacker = players[random.Next(players.Count)];
            bool held = seats > 0 && random.NextDouble() < 0.3 + 0.07 * seats;
            int delta = held ? random.Next(5, 16) : -Math.Min(state.Points, random.Next(5, 21));
            state.Points += delta;
            state.MaxPoints = Math.Max(state.MaxPoints, state.Points);
            AddLog(state, windowStart + random.NextDouble() * DEFENCE_INTERVAL, attacker.Name, held ? STATE_DEFENCE_WON : STATE_DEFENCE_LOST, state.Points, delta);
        }
        // A win and its streak bonus share a second, as do fights sent quickly: rows of one time keep the order they
        // happened in, or the BP column would jump back and forth. List.Sort is not stable, OrderBy is.
        if (!IsInTimeOrder(state.Logs))
        {
            var ordered = state.Logs.OrderBy(e => e.Time).ToList();
            state.Logs.Clear();
            state.Logs.AddRange(ordered);
        }
        PayMilestones(call, call.Account, state);
    }
}
